namespace TovinEngine;

/// <summary>The vertical-sync setting and the (single) quality level.</summary>
public static class QualitySettings
{
    private static int vSyncCount_;

    /// <summary>0 = vsync off (the default), 1 or more = wait for the display's refresh.</summary>
    public static int VSyncCount
    {
        get => vSyncCount_;
        set
        {
            vSyncCount_ = value;
            Player.Current?.Backend.SetVSync(value > 0);
        }
    }

    public static readonly string[] Names = { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };

    public static int GetQualityLevel() => 0;
}
