using System;
using System.Globalization;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.tovin.native.desktop;

/// <summary>
/// The desktop window's size and place. The application draws in the window's largest part that shows the
/// 240-unit design at a whole scale (square pixels; the rest is a plain border). The first window is the largest
/// whole multiple of the game's view that fits the work area, its smallest size the view at 100 %; the size and
/// place are kept in the preferences and given back at the next start when they still fit a screen that exists.
/// The game never makes the window full screen.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The design's side in units: the scale ratio is the pixels per 100 of them.</summary>
    public const int DESIGN_SIDE = 240;

    /// <summary>The game's view in units, portrait as on the phone.</summary>
    public const int VIEW_WIDTH = 240, VIEW_HEIGHT = 280;

    /// <summary>The preference key of the window's "x,y,width,height".</summary>
    public const string PREF_KEY = "desktop_window";

    /// <summary>A stored size larger than this on either side is damaged.</summary>
    private const int SIDE_MAX = 16384;

    /// <summary>The border's colour: the darkest indigo of the game's palette.</summary>
    public static readonly Color32 BorderColor = new(27, 30, 61, 255);

    /// <summary>
    /// The application's area in a window of <paramref name="width"/> × <paramref name="height"/> pixels: the
    /// window with its limiting side cut down to a whole multiple of the design side and centred, so that the
    /// scale ratio comes out whole. A window with a side under the design side keeps its whole area (ratio 100).
    /// </summary>
    public static RectInt AppArea(int width, int height)
    {
        int m = Math.Min(width, height);
        if (m < DESIGN_SIDE) return new RectInt(0, 0, Math.Max(width, 0), Math.Max(height, 0));
        int side = m / DESIGN_SIDE * DESIGN_SIDE;
        return width <= height
            ? new RectInt((width - side) / 2, 0, side, height)
            : new RectInt(0, (height - side) / 2, width, side);
    }

    /// <summary>Draws the game in the square-pixel area of the window, the rest as a plain border.</summary>
    public static void UseSquarePixels()
    {
        Screen.AreaRule = AppArea;
        Screen.BorderColor = BorderColor;
    }

    /// <summary>The game's view in pixels at a whole multiple, in the orientation given.</summary>
    public static (int width, int height) View(int multiple, bool landscape) =>
        landscape ? (VIEW_HEIGHT * multiple, VIEW_WIDTH * multiple) : (VIEW_WIDTH * multiple, VIEW_HEIGHT * multiple);

    /// <summary>Pixels kept free above the window's drawable area for the title bar the desktop puts there.</summary>
    public const int TITLE_ALLOWANCE = 32;

    /// <summary>
    /// The first window: the largest whole multiple of the view (at least 1) that fits the work area below a
    /// title bar's room, centred in that room; on a screen too small for it, at the work area's corner.
    /// </summary>
    public static RectInt FirstWindow(RectInt work, bool landscape)
    {
        (int vw, int vh) = View(1, landscape);
        int room = work.Height - TITLE_ALLOWANCE;
        int k = Math.Max(1, Math.Min(work.Width / vw, room / vh));
        (int w, int h) = View(k, landscape);
        int y = Math.Max(0, Math.Min(TITLE_ALLOWANCE + (room - h) / 2, work.Height - h));
        return new RectInt(work.X + Math.Max(0, (work.Width - w) / 2), work.Y + y, w, h);
    }

    /// <summary>The stored form of a window's place.</summary>
    public static string Format(RectInt r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.X},{r.Y},{r.Width},{r.Height}");

    /// <summary>
    /// A stored place read defensively: four whole numbers, a size no smaller than the view at 100 % and not
    /// absurdly large, on one of the <paramref name="monitors"/> (the one it overlaps most), clamped to fit
    /// inside it. None when the text is damaged or the place is on no screen that exists now.
    /// </summary>
    public static RectInt? Restore(string? stored, RectInt[] monitors, bool landscape)
    {
        if (string.IsNullOrWhiteSpace(stored) || monitors.Length == 0) return null;
        string[] parts = stored.Split(',');
        if (parts.Length != 4) return null;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return null;
        (int minW, int minH) = View(1, landscape);
        int x = v[0], y = v[1], w = v[2], h = v[3];
        if (w < minW || h < minH || w > SIDE_MAX || h > SIDE_MAX) return null;
        if (Math.Abs((long)x) > SIDE_MAX * 4L || Math.Abs((long)y) > SIDE_MAX * 4L) return null;
        RectInt? best = null;
        long bestOverlap = 0;
        foreach (RectInt m in monitors)
        {
            long ow = Math.Min(x + w, m.X + m.Width) - Math.Max(x, m.X), oh = Math.Min(y + h, m.Y + m.Height) - Math.Max(y, m.Y);
            if (ow <= 0 || oh <= 0 || ow * oh <= bestOverlap) continue;
            bestOverlap = ow * oh;
            best = m;
        }
        // A sliver on a screen cannot be grabbed: at least a title's worth must show.
        if (best is not RectInt on || bestOverlap < 64L * 32) return null;
        w = Math.Max(minW, Math.Min(w, on.Width));
        h = Math.Max(minH, Math.Min(h, on.Height));
        x = Math.Clamp(x, on.X, Math.Max(on.X, on.X + on.Width - w));
        y = Math.Clamp(y, on.Y, Math.Max(on.Y, on.Y + on.Height - h));
        return new RectInt(x, y, w, h);
    }

    /// <summary>
    /// Sizes and places the open window: the stored place when it still fits a screen, else the first window;
    /// its smallest size the view at 100 %.
    /// </summary>
    public static void Apply(IBackend backend, bool landscape)
    {
        (int minW, int minH) = View(1, landscape);
        backend.SetMinimumSize(minW, minH);
        RectInt[] monitors = backend.Monitors();
        string stored = PlayerPrefs.GetString(PREF_KEY, "");
        RectInt? place = Restore(stored, monitors, landscape);
        if (place == null && stored.Length > 0) Log.Info("[window] the stored window place \"" + stored + "\" does not fit a screen now: the first size is used");
        if (place == null && monitors.Length > 0) place = FirstWindow(monitors[0], landscape);
        if (place is not RectInt r) return;
        backend.SetWindowSize(r.Width, r.Height);
        backend.SetWindowPosition(r.X, r.Y);
    }

    /// <summary>Keeps the window's size and place for the next start (saved with the preferences).</summary>
    public static void Remember(IBackend backend)
    {
        if (backend.WindowPosition is not (int x, int y)) return;
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        if (w <= 0 || h <= 0 || backend.FullScreen) return;
        PlayerPrefs.SetString(PREF_KEY, Format(new RectInt(x, y, w, h)));
    }
}
