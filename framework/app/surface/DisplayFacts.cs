using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.type;

namespace velmo.tovin.surface;

/// <summary>
/// The screen facts that the surfaces read of the canvas and the platform bridge, gathered in one place until
/// those answer them themselves.
/// </summary>
internal static class DisplayFacts
{
    // Pixels of the notched phone screen that the editor simulates (1125 × 2436).
    private const int BEZELLESS_PIXELS = 2740500;

    private static readonly int[] SafeAreaPortrait = { 0, 44, 0, 34 };
    private static readonly int[] SafeAreaLandscape = { 44, 0, 44, 21 };

    /// <summary>The side of the sensor housing in landscape; the editor's notch simulation moves it.</summary>
    public static Alignment sensorHousing_ = Alignment.Left;

    public static bool IsFullscreen() => VelmoPlugin.IsFullscreen();

    // A desktop window has no status bar: no position is known and it takes no height.
    public static int GetStatusBarPosition() => 0;

    public static int GetStatusBarHeight() => 0;

    /// <summary>The screen (the window's drawable area) height in pixels.</summary>
    public static int GetScreenHeight() => Screen.Height;

    /// <summary>Only the editor simulates a bezel-less screen, on a window of the notched phone's size.</summary>
    public static bool IsBezelless() => Config.TOVIN_EDITOR && Screen.Width * Screen.Height == BEZELLESS_PIXELS;

    private static bool IsLandscape() => Screen.Width > Screen.Height;

    public static Alignment GetSensorHousing()
    {
        if (!IsBezelless()) return Alignment.None;
        return IsLandscape() ? sensorHousing_ : Alignment.Top;
    }

    /// <summary>Left, top, right and bottom insets in pixels, or none on a screen with bezels.</summary>
    public static int[]? GetSafeArea(int asymmetrical)
    {
        if (!IsBezelless()) return null;
        return (int[])(IsLandscape() ? SafeAreaLandscape : SafeAreaPortrait).Clone();
    }
}
