using System;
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

/// <summary>One line of text shaped into glyph runs, with its advance width.</summary>
internal sealed class ShapedLine
{
    internal ShapedLine(string text, GlyphRun[] runs, float width)
    {
        this.Text = text;
        this.Runs = runs;
        this.Width = width;
    }

    public readonly string Text;
    public readonly GlyphRun[] Runs;

    /// <summary>The pen's advance over the line, in pixels.</summary>
    public readonly float Width;

    internal static readonly ShapedLine Empty = new("", Array.Empty<GlyphRun>(), 0);
}

/// <summary>A text laid out in lines: each line's shape and where it starts, the block's size.</summary>
internal sealed class TextBlock
{
    internal TextBlock(ShapedLine[] lines, float width, float lineHeight, float ascent)
    {
        this.Lines = lines;
        this.Width = width;
        this.LineHeight = lineHeight;
        this.Ascent = ascent;
    }

    public readonly ShapedLine[] Lines;

    /// <summary>The widest line's width.</summary>
    public readonly float Width;

    /// <summary>The distance from one line's top to the next one's.</summary>
    public readonly float LineHeight;

    /// <summary>From a line's top down to its baseline.</summary>
    public readonly float Ascent;

    public float Height => Lines.Length * LineHeight;
}
