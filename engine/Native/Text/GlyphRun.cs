using SkiaSharp;

namespace TovinEngine;

/// <summary>Glyphs of one face, placed along a line: x from the line's start, y from its baseline.</summary>
internal sealed class GlyphRun
{
    internal GlyphRun(SKFont font, ushort[] glyphs, SKPoint[] positions, uint[] clusters, float endX)
    {
        this.Font = font;
        this.Glyphs = glyphs;
        this.Positions = positions;
        this.Clusters = clusters;
        this.EndX = endX;
    }

    /// <summary>The face, size and synthetic style the glyphs are drawn with (owned by the shaper).</summary>
    public readonly SKFont Font;
    public readonly ushort[] Glyphs;
    public readonly SKPoint[] Positions;

    /// <summary>For each glyph, the index in the line's text of the first UTF-16 unit it draws.</summary>
    public readonly uint[] Clusters;

    /// <summary>The pen's x after the run.</summary>
    public readonly float EndX;

    public SKTypeface Typeface => Font.Typeface;
}
