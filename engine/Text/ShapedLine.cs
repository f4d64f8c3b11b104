using System;
using SkiaSharp;

namespace TovinEngine;

/// <summary>Glyphs of one face, placed along a line: x from the line's start, y from its baseline.</summary>
public sealed class GlyphRun
{
    internal GlyphRun(SKFont font, ushort[] glyphs, SKPoint[] positions, uint[] clusters, float endX)
    {
        this.font = font;
        this.glyphs = glyphs;
        this.positions = positions;
        this.clusters = clusters;
        this.endX = endX;
    }

    /// <summary>The face, size and synthetic style the glyphs are drawn with (owned by the shaper).</summary>
    public readonly SKFont font;
    public readonly ushort[] glyphs;
    public readonly SKPoint[] positions;

    /// <summary>For each glyph, the index in the line's text of the first UTF-16 unit it draws.</summary>
    public readonly uint[] clusters;

    /// <summary>The pen's x after the run.</summary>
    public readonly float endX;

    public SKTypeface typeface => font.Typeface;
}

/// <summary>One line of text shaped into glyph runs, with its advance width.</summary>
public sealed class ShapedLine
{
    internal ShapedLine(string text, GlyphRun[] runs, float width)
    {
        this.text = text;
        this.runs = runs;
        this.width = width;
    }

    public readonly string text;
    public readonly GlyphRun[] runs;

    /// <summary>The pen's advance over the line, in pixels.</summary>
    public readonly float width;

    internal static readonly ShapedLine Empty = new("", Array.Empty<GlyphRun>(), 0);
}

/// <summary>A text laid out in lines: each line's shape and where it starts, the block's size.</summary>
public sealed class TextBlock
{
    internal TextBlock(ShapedLine[] lines, float width, float lineHeight, float ascent)
    {
        this.lines = lines;
        this.width = width;
        this.lineHeight = lineHeight;
        this.ascent = ascent;
    }

    public readonly ShapedLine[] lines;

    /// <summary>The widest line's width.</summary>
    public readonly float width;

    /// <summary>The distance from one line's top to the next one's.</summary>
    public readonly float lineHeight;

    /// <summary>From a line's top down to its baseline.</summary>
    public readonly float ascent;

    public float height => lines.Length * lineHeight;
}
