using TovinEngine;

namespace velmo.tovin.surface;

/// <summary>
/// A rectangle of the screen on which forms draw and register touch areas. Positions are pixels; the scale
/// ratio maps the game's units to pixels (percent).
/// </summary>
public abstract partial class SurfaceBase
{
    /// <summary>Base touch offset: touches count a little above the finger.</summary>
    protected int touchOffset_ = -18;

    /// <summary>
    /// Pixels added to the y of touch events: the base offset at the screen's density and resolution while the
    /// application asks for it, less the status bar's height when the window shows one.
    /// </summary>
    public int GetTouchOffset()
    {
        IApplication? app = IApplication.GetCurrentApp();
        int o = 0;
        if (app != null && app.TouchOffset)
            o = (int)(Screen.dpi * touchOffset_ / 320f * app.GetResolutionScaleRatio() / 100f);
        int bar = DisplayFacts.GetStatusBarHeight();
        if (bar != 0 && !DisplayFacts.IsFullscreen() && DisplayFacts.GetStatusBarPosition() == 0) o -= bar;
        return o;
    }
}
