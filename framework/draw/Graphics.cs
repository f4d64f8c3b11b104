namespace velmo.tovin.ui;

/// <summary>The immediate-mode drawing context handed out for each paint. Drawing arrives with the drawing core.</summary>
public class Graphics
{
    /// <summary>The context of the current paint, or none outside a paint.</summary>
    public static Graphics? GetCurrent() => Current;

    internal static Graphics? Current { get; set; }
}
