namespace velmo.tovin.ui;

/// <summary>The immediate-mode drawing context handed out for each paint. Drawing arrives with the drawing core.</summary>
public class Graphics
{
    private static Graphics? current_;

    public static Graphics? GetCurrent() => current_;
}
