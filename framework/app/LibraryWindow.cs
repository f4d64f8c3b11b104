using R.Library;
using velmo.tovin.ui;

namespace velmo.tovin;

/// <summary>
/// The parts of the framework's own windows, drawn with the velmolib pack's window sprite: the nine-part frame,
/// the title bar and the plates under buttons and rows. Without the pack they are left out (texts and touch areas
/// stay).
/// </summary>
internal static class LibraryWindow
{
    public static readonly int TITLE_COLOR = Graphics.GetColorOfRGB(250, 250, 225);
    public static readonly int SELECTED_COLOR = Graphics.GetColorOfRGB(48, 181, 236);
    public static readonly int TEXT_COLOR = Graphics.GetColorOfRGB(44, 21, 10);

    private static Seb? Sprite => Velmolib.resource == null ? null : Velmolib.Window;

    /// <summary>The frame (frame 0, first layer 0) as a nine-part rectangle.</summary>
    public static void DrawFrame(Graphics g, float x, float y, int width, int height) =>
        Sprite?.DrawRectLayer(g, x, y, width, height, 0, 0);

    /// <summary>The title bar (frame 0, first layer 9) stretched to <paramref name="width"/>.</summary>
    public static void DrawTitleBar(Graphics g, float x, float y, int width) => Sprite?.DrawHorizontalLayer(g, x, y, width, 0, 9);

    /// <summary>A plate (first layer 0) of <paramref name="frame"/>: 1 plain, 2 selected, 3 the one in use.</summary>
    public static void DrawPlate(Graphics g, float x, float y, int width, int frame) => Sprite?.DrawHorizontalLayer(g, x, y, width, frame, 0);

    /// <summary>
    /// The screen in design units (pixels × 100 ÷ the scale ratio) of the form's application; for a form that has
    /// not started in one, the context's render rectangle at 100 %.
    /// </summary>
    public static (float w, float h) ScreenSize(Graphics g, IApplication? app)
    {
        if (app == null) return RenderSize(g, null);
        float ratio = app.GetScaleRatio();
        return (app.GetWidth() * 100f / ratio, app.GetHeight() * 100f / ratio);
    }

    /// <summary>The context's render rectangle in design units of the form's application (100 % without one).</summary>
    public static (float w, float h) RenderSize(Graphics g, IApplication? app)
    {
        int[] render = g.GetRenderRectangle();
        float ratio = app?.GetScaleRatio() ?? 100f;
        return (render[2] * 100f / ratio, render[3] * 100f / ratio);
    }

    /// <summary>The darkened screen behind a window.</summary>
    public static void Dim(Graphics g, float width, float height, int alpha)
    {
        g.SetColor(0, 0, 0, alpha);
        g.FillRect(0, 0, width, height);
    }

    /// <summary>A window title, centred at (x, y).</summary>
    public static void DrawTitle(Graphics g, string title, float x, float y)
    {
        g.SetColor(TITLE_COLOR);
        g.DrawString(title, x, y, Graphics.ANCHOR_CENTER);
    }
}
