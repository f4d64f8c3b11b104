namespace TovinEngine;

public enum ScreenOrientation { Unknown = 0, Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, AutoRotation = 5 }

/// <summary>The screen as the application sees it: the window's drawable area in pixels.</summary>
public static class Screen
{
    private static ScreenOrientation orientation_ = ScreenOrientation.Unknown;

    public static int Width => Player.Current?.Backend.ScreenWidth ?? 0;
    public static int Height => Player.Current?.Backend.ScreenHeight ?? 0;

    /// <summary>Dots per inch of the monitor the window is on (96 at a scale of 1).</summary>
    public static float Dpi => Player.Current?.Backend.Dpi ?? 96f;

    public static bool FullScreen
    {
        get => Player.Current?.Backend.FullScreen ?? false;
        set => Player.Current?.Backend.SetFullScreen(value);
    }

    /// <summary>Resizes the window's drawable area (and goes to or leaves full screen).</summary>
    public static void SetResolution(int width, int height, bool fullscreen)
    {
        IBackend? backend = Player.Current?.Backend;
        if (backend == null) return;
        backend.SetWindowSize(width, height);
        if (backend.FullScreen != fullscreen) backend.SetFullScreen(fullscreen);
    }

    /// <summary>
    /// The orientation. A desktop window has none of its own: it reads as portrait when it is at least as tall as
    /// wide, else landscape left, unless set. Setting a landscape orientation on a portrait-shaped window (or the
    /// reverse) swaps the window's width and height.
    /// </summary>
    public static ScreenOrientation Orientation
    {
        get
        {
            if (orientation_ is not ScreenOrientation.Unknown and not ScreenOrientation.AutoRotation) return orientation_;
            return Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        }
        set
        {
            orientation_ = value;
            IBackend? backend = Player.Current?.Backend;
            if (backend == null || value is ScreenOrientation.Unknown or ScreenOrientation.AutoRotation) return;
            bool wantLandscape = value is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
            int w = backend.ScreenWidth, h = backend.ScreenHeight;
            if (wantLandscape ? h > w : w > h) backend.SetWindowSize(h, w);
        }
    }

    public static bool AutorotateToPortrait { get; set; } = true;
    public static bool AutorotateToPortraitUpsideDown { get; set; } = true;
    public static bool AutorotateToLandscapeLeft { get; set; } = true;
    public static bool AutorotateToLandscapeRight { get; set; } = true;

    /// <summary>Sleep time-out; the desktop ignores it but keeps the value.</summary>
    public static int SleepTimeout { get; set; } = -2;

    public const int NeverSleep = -1;

    /// <summary>Forgets a set orientation (a new player run starts from the window's shape).</summary>
    internal static void Reset() => orientation_ = ScreenOrientation.Unknown;
}
