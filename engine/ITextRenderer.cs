namespace TovinEngine;

/// <summary>
/// Measures and draws the GUI's text. The engine's own renderer uses raylib's default font (ASCII only); a
/// renderer with real fonts (Japanese included) takes its place through <see cref="Gui.TextRenderer"/>.
/// </summary>
public interface ITextRenderer
{
    /// <summary>The size of <paramref name="text"/> in the style, wrapped at <paramref name="wrapWidth"/> when finite.</summary>
    (float width, float height) Measure(string text, GuiStyle style, float wrapWidth);

    /// <summary>Draws the text inside <paramref name="area"/> by the style's alignment and wrapping, in <paramref name="color"/>.</summary>
    void Draw(string text, PixelRect area, GuiStyle style, Color32 color);

    /// <summary>How far below the top of a line drawn in the style its baseline lies, in pixels.</summary>
    float Ascent(GuiStyle style) => style.FontSize * 0.8f;
}
