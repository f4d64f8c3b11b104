using velmo.tovin.surface;

namespace velmo.tovin.ui;

/// <summary>
/// The process's screen object: it begins and ends each paint (the screen's and every offscreen layer's), and
/// turns engine input into key and touch state.
/// </summary>
public sealed partial class Canvas
{
    private static Canvas? instance_;
    private SurfaceManagerBase? surfaceManager_;

    /// <summary>The update-step count at the last browser opening.</summary>
    public static int lastOpenBrowserFrame_ = -1;

    private Canvas() => QueueDepthProbe();

    public static Canvas GetInstance() => instance_ ??= new Canvas();

    /// <summary>The canvas, made first when there is none and <paramref name="make"/> is set; else null until it is made.</summary>
    public static Canvas? GetInstance(bool make) => make ? GetInstance() : instance_;

    public void SetDisplayCurrent(IApplication app) { }

    public void LockAndUnlock() { }

    public SurfaceManagerBase? GetSurfaceManager() => surfaceManager_;

    public void SetSurfaceManager(SurfaceManagerBase? manager) => surfaceManager_ = manager;
}
