using System;

namespace TovinEngine;

/// <summary>
/// The screen as the application sees it: the part of the window's drawable area that it draws in and takes
/// pointer input from, in pixels. Without an <see cref="AreaRule"/> that is the whole window; with one, the rest of
/// the window is a plain border in <see cref="BorderColor"/>, and the pointer there reaches nothing.
/// </summary>
public static class Screen
{
    private static ScreenOrientation orientation_ = ScreenOrientation.Unknown;
    private static Func<int, int, RectInt>? areaRule_;

    /// <summary>The application's area: its width and height in pixels.</summary>
    public static int Width => Area.Width;
    public static int Height => Area.Height;

    /// <summary>The window's whole drawable area in pixels, border included.</summary>
    public static int WindowWidth => Player.Current?.Backend.ScreenWidth ?? 0;
    public static int WindowHeight => Player.Current?.Backend.ScreenHeight ?? 0;

    /// <summary>
    /// Where in a window of the given size the application's area lies (origin at the window's top-left corner,
    /// y down). None: the whole window. A rule's answer is kept inside the window.
    /// </summary>
    public static Func<int, int, RectInt>? AreaRule
    {
        get => areaRule_;
        set => areaRule_ = value;
    }

    /// <summary>The colour of the window outside the application's area.</summary>
    public static Color32 BorderColor { get; set; } = new(0, 0, 0, 255);

    /// <summary>The application's area in the running window (top-left origin, y down).</summary>
    public static RectInt Area => AreaIn(WindowWidth, WindowHeight);

    /// <summary>The application's area in a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/>.</summary>
    public static RectInt AreaIn(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new RectInt(0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        Func<int, int, RectInt>? rule = areaRule_;
        if (rule == null) return new RectInt(0, 0, windowWidth, windowHeight);
        RectInt r = rule(windowWidth, windowHeight);
        int x = Math.Clamp(r.X, 0, windowWidth - 1), y = Math.Clamp(r.Y, 0, windowHeight - 1);
        int w = Math.Clamp(r.Width, 1, windowWidth - x), h = Math.Clamp(r.Height, 1, windowHeight - y);
        return new RectInt(x, y, w, h);
    }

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
