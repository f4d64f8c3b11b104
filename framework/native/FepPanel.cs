namespace velmo.tovin.panel;

/// <summary>The text-input panel being shown, polled by the frame. The panel itself comes with the platform services.</summary>
public class FepPanel
{
    public static FepPanel? Current { get; set; }

    /// <summary>Polls the panel; true once it has finished.</summary>
    public virtual bool Update() => false;
}
