using System;

namespace TovinEngine;

/// <summary>
/// Text sizes without a font (no window): half the font size per narrow character, the full size per wide one, as
/// the game's face measures ASCII, kana and kanji.
/// </summary>
public sealed class EstimatedTextMetrics : ITextRenderer
{
    public (float width, float height) Measure(string text, GuiStyle style, float wrapWidth)
    {
        float size = style.FontSize, widest = 0, line = 0;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n') { widest = Math.Max(widest, line); line = 0; lines++; continue; }
            // Half-width katakana are narrow too.
            float w = c < 0x2E80 || c is >= '\uFF61' and <= '\uFF9F' ? size * 0.5f : size;
            if (line + w > wrapWidth && line > 0) { widest = Math.Max(widest, line); line = 0; lines++; }
            line += w;
        }
        return (Math.Max(widest, line), lines * size);
    }

    public void Draw(string text, PixelRect area, GuiStyle style, Color32 color) { }
}
