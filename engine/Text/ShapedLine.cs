using System;

namespace TovinEngine;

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
