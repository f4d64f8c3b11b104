using System;
using System.Collections.Generic;
using System.Globalization;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace TovinEngine;

/// <summary>
/// Shapes and measures text with HarfBuzz: a text becomes runs of glyphs, each in the main face or, for a
/// character that face lacks, in a face that has it. Lines and laid-out blocks are cached, so measuring the same
/// text every frame costs a lookup. Safe to call from any thread; one call at a time runs.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    /// <summary>Skew of a slanted face made from an upright one.</summary>
    private const float SyntheticSlant = -0.25f;
    private const int LineCacheSize = 1024;
    private const int BlockCacheSize = 512;

    private readonly object lock_ = new();
    private readonly IFontSource source_;
    private readonly SKFont probe_;
    private readonly Dictionary<(SKTypeface face, FontStyle style), FaceChoice> styled_ = new();
    private readonly Dictionary<(SKTypeface face, int size, FontStyle style), SKFont> fonts_ = new();
    private readonly Dictionary<SKTypeface, SKShaper> shapers_ = new();
    private readonly Dictionary<(int codepoint, FontStyle style), SKTypeface?> fallbacks_ = new();
    private readonly RecentCache<(string text, int size, FontStyle style), ShapedLine> lines_ = new(LineCacheSize);
    private readonly RecentCache<(string text, int size, FontStyle style, float wrap), TextBlock> blocks_ = new(BlockCacheSize);
    private readonly List<GlyphRun> runScratch_ = new();
    private readonly List<ShapedLine> lineScratch_ = new();
    private bool disposed_;

    private static TextShaper? shared_;
    private static readonly object sharedLock_ = new();

    private readonly struct FaceChoice
    {
        public FaceChoice(SKTypeface face, bool embolden, bool slant)
        {
            this.Face = face;
            this.Embolden = embolden;
            this.Slant = slant;
        }

        public readonly SKTypeface Face;
        public readonly bool Embolden, Slant;
    }

    public TextShaper(IFontSource source)
    {
        source_ = source ?? throw new ArgumentNullException(nameof(source));
        probe_ = new SKFont(source.Primary, 12);
        HasFace = IsUsable(source.Primary);
        CanDrawJapanese = HasFace && CanDraw("あ");
        if (!HasFace)
            Platform.Report(Platform.Font,
                $"No font was found ({source.Description} has no glyphs): text is not drawn. Install a font (one with " +
                $"Japanese, such as Noto Sans CJK JP), or name a font file in {SystemFontSource.FontVariable}.");
        else if (!CanDrawJapanese)
            Platform.Report(Platform.JapaneseFont,
                $"No font with Japanese characters was found (text is drawn with {source.Description}): Japanese " +
                $"text will be missing. Install a Japanese font, or name a font file in {SystemFontSource.FontVariable}.");
    }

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

    /// <summary>A face with glyphs and data to shape (an empty face, all fontconfig has without fonts, has neither).</summary>
    internal static bool IsUsable(SKTypeface? face)
    {
        if (face == null || face.IsEmpty || face.GlyphCount == 0) return false;
        using SKStreamAsset? data = face.OpenStream(out _);
        return data != null && data.Length > 0;
    }

    /// <summary>Whether Japanese can be drawn at all (a kana has a face).</summary>
    public readonly bool CanDrawJapanese;

    public IFontSource Source => source_;

    /// <summary>
    /// Whether every visible character of <paramref name="text"/> has a face: false means some of it would be
    /// drawn as blanks or boxes.
    /// </summary>
    public bool CanDraw(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (lock_)
        {
            for (int i = 0; i < text.Length; i++)
            {
                int cp = CodepointAt(text, i);
                if (cp > 0xFFFF) i++;
                if (IsNeutral(cp)) continue;
                if (!probe_.ContainsGlyph(cp) && FallbackFace(cp, FontStyle.Normal) == null) return false;
            }
            return true;
        }
    }

    /// <summary>The face that draws <paramref name="codepoint"/>: the main face when it has it, else a fallback, else the main face.</summary>
    public SKTypeface FaceFor(int codepoint, FontStyle style = FontStyle.Normal)
    {
        lock (lock_) return ChooseFace(codepoint, style);
    }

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

    /// <summary>The advance of each UTF-16 unit: a glyph's advance goes to the first unit of its cluster.</summary>
    private static float[] Advances(ShapedLine line)
    {
        var advance = new float[line.Text.Length];
        foreach (GlyphRun run in line.Runs)
        {
            for (int g = 0; g < run.Glyphs.Length; g++)
            {
                float next = g + 1 < run.Glyphs.Length ? run.Positions[g + 1].X : run.EndX;
                int cluster = (int)run.Clusters[g];
                if (cluster < advance.Length) advance[cluster] += next - run.Positions[g].X;
            }
        }
        return advance;
    }

    private ShapedLine ShapeLine(string text, int size, FontStyle style)
    {
        ObjectDisposedException.ThrowIf(disposed_, this);
        if (text.Length == 0) return ShapedLine.Empty;
        var key = (text, size, style);
        if (lines_.TryGet(key, out ShapedLine? line)) return line;

        runScratch_.Clear();
        float pen = 0;
        int runStart = 0;
        SKTypeface? runFace = null;
        for (int i = 0; i < text.Length;)
        {
            int cp = CodepointAt(text, i);
            int units = cp > 0xFFFF ? 2 : 1;
            SKTypeface face = runFace != null && IsNeutral(cp) ? runFace : ChooseFace(cp, style);
            if (runFace != null && face != runFace)
            {
                pen = AddRun(text, runStart, i, runFace, size, style, pen);
                runStart = i;
            }
            runFace = face;
            i += units;
        }
        pen = AddRun(text, runStart, text.Length, runFace!, size, style, pen);
        line = new ShapedLine(text, runScratch_.ToArray(), pen);
        lines_.Add(key, line);
        return line;
    }

    private float AddRun(string text, int start, int end, SKTypeface face, int size, FontStyle style, float pen)
    {
        // No face to shape with: the run draws nothing and takes no room.
        if (!HasFace && face == source_.Primary)
        {
            runScratch_.Add(new GlyphRun(probe_, Array.Empty<ushort>(), Array.Empty<SKPoint>(), Array.Empty<uint>(), pen));
            return pen;
        }
        FaceChoice choice = Styled(face, style);
        SKFont font = FontOf(choice, size, style);
        if (!shapers_.TryGetValue(choice.Face, out SKShaper? shaper))
            shapers_[choice.Face] = shaper = new SKShaper(choice.Face);
        using var buffer = new HarfBuzzSharp.Buffer();
        // The whole text goes in as context, so that clusters count from its start.
        buffer.AddUtf16(text, start, end - start);
        buffer.GuessSegmentProperties();
        SKShaper.Result result = shaper.Shape(buffer, pen, 0, font);
        var glyphs = new ushort[result.Codepoints.Length];
        for (int g = 0; g < glyphs.Length; g++) glyphs[g] = (ushort)result.Codepoints[g];
        float endX = pen + result.Width;
        runScratch_.Add(new GlyphRun(font, glyphs, result.Points, result.Clusters, endX));
        return endX;
    }

    private (float ascent, float lineHeight) Metrics(int size, FontStyle style)
    {
        SKFont font = FontOf(Styled(source_.Primary, style), size, style);
        SKFontMetrics m = font.Metrics;
        float ascent = -m.Ascent, height = m.Descent - m.Ascent + m.Leading;
        // A face without metrics still needs lines apart.
        return height > 0 ? (ascent, height) : (size * 0.8f, size);
    }

    private SKTypeface ChooseFace(int codepoint, FontStyle style)
    {
        if (IsNeutral(codepoint) || probe_.ContainsGlyph(codepoint)) return source_.Primary;
        return FallbackFace(codepoint, style) ?? source_.Primary;
    }

    private SKTypeface? FallbackFace(int codepoint, FontStyle style)
    {
        if (fallbacks_.TryGetValue((codepoint, style), out SKTypeface? face)) return face;
        face = source_.Fallback(codepoint, SkiaStyle(style));
        if (!IsUsable(face)) face = null;
        fallbacks_[(codepoint, style)] = face;
        return face;
    }

    /// <summary>The face of the family in the style when one is installed; else the face itself, made bold or slanted.</summary>
    private FaceChoice Styled(SKTypeface face, FontStyle style)
    {
        if (style == FontStyle.Normal) return new FaceChoice(face, false, false);
        if (styled_.TryGetValue((face, style), out FaceChoice choice)) return choice;
        bool bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = style is FontStyle.Italic or FontStyle.BoldAndItalic;
        SKTypeface? match = SKFontManager.Default.MatchFamily(face.FamilyName, SkiaStyle(style));
        if (match == null || match.FamilyName != face.FamilyName) match = null;
        bool hasBold = match != null && match.FontWeight >= (int)SKFontStyleWeight.SemiBold;
        bool hasItalic = match != null && match.FontSlant != SKFontStyleSlant.Upright;
        // The family's face is taken when it gives some of the style asked and nothing else; what it lacks is made.
        bool fits = match != null && (bold && hasBold || italic && hasItalic) && (bold || !hasBold) && (italic || !hasItalic);
        choice = fits
            ? new FaceChoice(match!, bold && !hasBold, italic && !hasItalic)
            : new FaceChoice(face, bold, italic);
        styled_[(face, style)] = choice;
        return choice;
    }

    private SKFont FontOf(FaceChoice choice, int size, FontStyle style)
    {
        if (fonts_.TryGetValue((choice.Face, size, style), out SKFont? font)) return font;
        font = new SKFont(choice.Face, size)
        {
            Edging = SKFontEdging.Antialias,
            // Glyphs on whole pixels, stems snapped to whole pixels by the auto-hinter (the fonts' own hints
            // leave them straddling two): the GUI's text is small and must stay sharp.
            Subpixel = false,
            Hinting = SKFontHinting.Normal,
            ForceAutoHinting = true,
            Embolden = choice.Embolden,
            SkewX = choice.Slant ? SyntheticSlant : 0,
        };
        fonts_[(choice.Face, size, style)] = font;
        return font;
    }

    private static SKFontStyle SkiaStyle(FontStyle style) => style switch
    {
        FontStyle.Bold => SKFontStyle.Bold,
        FontStyle.Italic => SKFontStyle.Italic,
        FontStyle.BoldAndItalic => SKFontStyle.BoldItalic,
        _ => SKFontStyle.Normal,
    };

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
            foreach (SKShaper s in shapers_.Values) s.Dispose();
            foreach (SKFont f in fonts_.Values) f.Dispose();
            shapers_.Clear();
            fonts_.Clear();
            probe_.Dispose();
        }
    }
}
