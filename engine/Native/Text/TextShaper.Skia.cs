using System;
using System.Collections.Generic;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace TovinEngine;

// The shaper's faces, fonts and HarfBuzz calls; its caches and line breaking are in engine/Text/TextShaper.cs.
internal sealed partial class TextShaper
{
    /// <summary>Skew of a slanted face made from an upright one.</summary>
    private const float SyntheticSlant = -0.25f;

    private readonly IFontSource source_;
    private readonly SKFont probe_;
    private readonly Dictionary<(SKTypeface face, FontStyle style), FaceChoice> styled_ = new();
    private readonly Dictionary<(SKTypeface face, int size, FontStyle style), SKFont> fonts_ = new();
    private readonly Dictionary<SKTypeface, SKShaper> shapers_ = new();
    private readonly Dictionary<(int codepoint, FontStyle style), SKTypeface?> fallbacks_ = new();
    private readonly List<GlyphRun> runScratch_ = new();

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
                $"No font was found ({source.Description} has no glyphs): text is not drawn. The game's face " +
                $"({SystemFontSource.GameFaceFile}) is missing from this build; build the game again, or name a font file in {SystemFontSource.FontVariable}.");
        else if (!CanDrawJapanese)
            Platform.Report(Platform.JapaneseFont,
                $"No font with Japanese characters was found (text is drawn with {source.Description}): Japanese " +
                $"text will be missing. Name a font file with Japanese in {SystemFontSource.FontVariable}, or install a Japanese font.");
    }

    /// <summary>A face with glyphs and data to shape (an empty face, all fontconfig has without fonts, has neither).</summary>
    internal static bool IsUsable(SKTypeface? face)
    {
        if (face == null || face.IsEmpty || face.GlyphCount == 0) return false;
        using SKStreamAsset? data = face.OpenStream(out _);
        return data != null && data.Length > 0;
    }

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

    /// <summary>The line in runs of glyphs, a run for each stretch of text that one face draws.</summary>
    private ShapedLine ShapeRuns(string text, int size, FontStyle style)
    {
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
        return new ShapedLine(text, runScratch_.ToArray(), pen);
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

    /// <summary>The face of the family in the style when the source has one; else the face itself, made bold or slanted.</summary>
    private FaceChoice Styled(SKTypeface face, FontStyle style)
    {
        if (style == FontStyle.Normal) return new FaceChoice(face, false, false);
        if (styled_.TryGetValue((face, style), out FaceChoice choice)) return choice;
        bool bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = style is FontStyle.Italic or FontStyle.BoldAndItalic;
        SKTypeface? match = source_.StyledFace(face, SkiaStyle(style));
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

    private void DisposeFonts()
    {
        foreach (SKShaper s in shapers_.Values) s.Dispose();
        foreach (SKFont f in fonts_.Values) f.Dispose();
        shapers_.Clear();
        fonts_.Clear();
        probe_.Dispose();
    }
}
