using TovinEngine;
using velmo.tovin.native;

namespace velmo.tovin.surface;

/// <summary>
/// The screen facts that the surfaces read of the canvas and the platform bridge, gathered in one place until
/// those answer them themselves. A desktop window has no status bar: no position is known and it takes no height.
/// </summary>
internal static class DisplayFacts
{
    public static bool IsFullscreen() => VelmoPlugin.IsFullscreen();

    public static int GetStatusBarPosition() => 0;

    public static int GetStatusBarHeight() => 0;
}
