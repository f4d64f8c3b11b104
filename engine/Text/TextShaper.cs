using System;
using System.Collections.Generic;
using System.Globalization;

namespace TovinEngine;

/// <summary>
/// Shapes and measures text with HarfBuzz: a text becomes runs of glyphs, each in the main face or, for a
/// character that face lacks, in a face that has it. Lines and laid-out blocks are cached, so measuring the same
/// text every frame costs a lookup. Safe to call from any thread; one call at a time runs.
/// </summary>
internal sealed partial class TextShaper : IDisposable
{
    private const int LineCacheSize = 1024;
    private const int BlockCacheSize = 512;

    private readonly object lock_ = new();
    private readonly RecentCache<(string text, int size, FontStyle style), ShapedLine> lines_ = new(LineCacheSize);
    private readonly RecentCache<(string text, int size, FontStyle style, float wrap), TextBlock> blocks_ = new(BlockCacheSize);
    private readonly List<ShapedLine> lineScratch_ = new();
    private bool disposed_;

    private static TextShaper? shared_;
    private static readonly object sharedLock_ = new();

    /// <summary>The shaper of the process, on the faces the settings ask for; made on first use.</summary>
    public static TextShaper Shared
    {
        get
        {
            lock (sharedLock_) return shared_ ??= new TextShaper(SystemFontSource.FromSettings());
        }
    }

    /// <summary>Whether the main face has glyphs at all: without one, text takes no room and draws nothing.</summary>
    public readonly bool HasFace;

    /// <summary>Whether Japanese can be drawn at all (a kana has a face).</summary>
    public readonly bool CanDrawJapanese;

    public IFontSource Source => source_;

    /// <summary>One line (line breaks are not treated as such), shaped at a pixel size.</summary>
    public ShapedLine Shape(string line, int size, FontStyle style)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (lock_) return ShapeLine(line, Math.Max(1, size), style);
    }

    /// <summary>
    /// The text in lines: broken at its line feeds and, when <paramref name="wrapWidth"/> is finite, where a line
    /// would outgrow it (at spaces, between Japanese characters, inside a word only when it alone is too wide).
    /// </summary>
    public TextBlock Layout(string text, int size, FontStyle style, float wrapWidth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(text);
        size = Math.Max(1, size);
        // No room at all (or no number) is taken as no wrapping, rather than one character a line.
        if (!(wrapWidth > 0)) wrapWidth = float.PositiveInfinity;
        lock (lock_)
        {
            ObjectDisposedException.ThrowIf(disposed_, this);
            var key = (text, size, style, wrapWidth);
            if (blocks_.TryGet(key, out TextBlock? block)) return block;
            block = BuildBlock(text, size, style, wrapWidth);
            blocks_.Add(key, block);
            return block;
        }
    }

    /// <summary>The width and height of the text laid out as <see cref="Layout"/> does.</summary>
    public (float width, float height) Measure(string text, int size, FontStyle style, float wrapWidth = float.PositiveInfinity)
    {
        TextBlock block = Layout(text, size, style, wrapWidth);
        return (block.Width, block.Height);
    }

    private TextBlock BuildBlock(string text, int size, FontStyle style, float wrapWidth)
    {
        lineScratch_.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int stop = end < 0 ? text.Length : end;
            int length = stop > start && text[stop - 1] == '\r' ? stop - start - 1 : stop - start;
            string paragraph = length == text.Length ? text : text.Substring(start, length);
            ShapedLine whole = ShapeLine(paragraph, size, style);
            if (whole.Width <= wrapWidth) lineScratch_.Add(whole);
            else Wrap(whole, size, style, wrapWidth);
            if (end < 0) break;
            start = end + 1;
        }
        float widest = 0;
        foreach (ShapedLine line in lineScratch_) widest = Math.Max(widest, line.Width);
        var (ascent, lineHeight) = Metrics(size, style);
        return new TextBlock(lineScratch_.ToArray(), widest, lineHeight, ascent);
    }

    /// <summary>Breaks a shaped paragraph into lines no wider than the width, where the rules allow.</summary>
    private void Wrap(ShapedLine whole, int size, FontStyle style, float wrapWidth)
    {
        string text = whole.Text;
        float[] advance = Advances(whole);
        int lineStart = 0;
        while (lineStart < text.Length)
        {
            float x = 0;
            int lastBreak = -1, end = text.Length;
            for (int i = lineStart; i < text.Length; i++)
            {
                if (i > lineStart && LineBreaking.CanBreakBefore(text, i)) lastBreak = i;
                // Spaces may hang past the edge: they are dropped at the break.
                if (text[i] != ' ' && x + advance[i] > wrapWidth && i > lineStart)
                {
                    end = lastBreak > lineStart ? lastBreak : i;
                    break;
                }
                x += advance[i];
            }
            int visibleEnd = end;
            while (visibleEnd > lineStart && text[visibleEnd - 1] == ' ') visibleEnd--;
            lineScratch_.Add(ShapeLine(text.Substring(lineStart, visibleEnd - lineStart), size, style));
            lineStart = end;
            while (lineStart < text.Length && text[lineStart] == ' ') lineStart++;
        }
    }

    private ShapedLine ShapeLine(string text, int size, FontStyle style)
    {
        ObjectDisposedException.ThrowIf(disposed_, this);
        if (text.Length == 0) return ShapedLine.Empty;
        var key = (text, size, style);
        if (lines_.TryGet(key, out ShapedLine? line)) return line;
        line = ShapeRuns(text, size, style);
        lines_.Add(key, line);
        return line;
    }

    /// <summary>The character at <paramref name="i"/>; a lone surrogate reads as the replacement character.</summary>
    private static int CodepointAt(string text, int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[i + 1]);
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    /// <summary>Characters that take the face of their neighbours: spaces, controls, marks, joiners, selectors.</summary>
    private static bool IsNeutral(int cp)
    {
        if (cp is 0x200D or >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF) return true;
        UnicodeCategory c = CharUnicodeInfo.GetUnicodeCategory(cp);
        return c is UnicodeCategory.SpaceSeparator or UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
    }

    public void Dispose()
    {
        lock (lock_)
        {
            if (disposed_) return;
            disposed_ = true;
            lines_.Clear();
            blocks_.Clear();
            DisposeFonts();
        }
    }
}
