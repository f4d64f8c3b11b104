/*
 * Renders short texts through TextRasterizer and checks the bitmaps by their pixels: where the ink
 * lies, which colour it has, and what outline, shadow, bold, alignment and a size limit do to it.
 * The tests use one TextShaper, which xUnit creates anew for each test and releases through
 * Dispose afterwards. Several tests render the same text twice with one setting changed, so they
 * check differences rather than the font's exact shapes. The test of TextTextures lends its shaper
 * to a static member and puts the previous one back.
 */
using System;
using System.Buffers.Binary;
using SkiaSharp;
using TovinEngine;
using Xunit;

namespace Tests.engine.text;

public class TextRasterizerTests : IDisposable
{
    /// <summary>
    /// The three colour channels differ, so a swapped byte order shows up. In hexadecimal they are
    /// C8, 64 and 32, the colour 0xFFC86432 that the font texture test passes.
    /// </summary>
    private static readonly Color32 Fill = new(200, 100, 50, 255);
    private static readonly Color32 Rim = new(0, 0, 255, 255);
    private readonly TextShaper shaper_ = new(new FixedFontSource(TestFaces.Japanese, fallback: true));

    public void Dispose() => shaper_.Dispose();

    /// <summary>The smallest rectangle of pixels with any alpha: (left, top, right, bottom), right and bottom exclusive.</summary>
    private static (int l, int t, int r, int b) InkBox(TextBitmap bmp)
    {
        // The first inked pixel replaces all four start values. A bitmap without ink returns them
        // unchanged, so the result is a real box only if something was drawn.
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
                if (bmp.PixelAt(x, y).A > 0) { l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x + 1); b = Math.Max(b, y + 1); }
        return (l, t, r, b);
    }

    [Theory]
    [InlineData("あ")]
    [InlineData("A")]
    public void AGlyphInksItsOwnBoxAndNothingOutside(string text)
    {
        TextBitmap bmp = TextRasterizer.Render(shaper_, text, 40, FontStyle.Normal, new TextLook(Fill))!;
        // The glyph's box as the font describes it, placed where the line's baseline lies in the bitmap.
        GlyphRun run = bmp.Block.Lines[0].Runs[0];
        // Skia gives these bounds relative to the glyph's origin on the baseline, with y growing
        // downwards, so the part above the baseline has negative y until the box is moved below.
        run.Font.GetGlyphWidths(run.Glyphs, out SKRect[] bounds);
        SKRect box = bounds[0];
        box.Offset(bmp.OriginX + run.Positions[0].X, bmp.OriginY + MathF.Round(bmp.Block.Ascent));
        int inside = 0, area = 0;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                Color32 c = bmp.PixelAt(x, y);
                // Pixel x covers x to x + 1, and the box is widened by one pixel on each side for
                // antialiased edges. With box.Left at 3.4, x + 1 must exceed 2.4, so column 2 is
                // the first that may hold ink.
                bool inBox = x + 1 > box.Left - 1 && x < box.Right + 1 && y + 1 > box.Top - 1 && y < box.Bottom + 1;
                if (!inBox) Assert.True(c.A == 0, $"ink at ({x}, {y}) outside the glyph's box {box}");
                else
                {
                    area++;
                    if (c.A > 0) inside++;
                }
            }
        // Strokes fill only part of their box, so a tenth is a low floor; it fails for a blank
        // bitmap, which would pass the check for stray ink.
        Assert.True(inside > area / 10, $"{inside} of {area} pixels in the glyph's box are inked");
    }

    [Fact]
    public void PixelsHoldTheColourWithStraightAlpha()
    {
        TextBitmap bmp = TextRasterizer.Render(shaper_, "了解 OK", 24, FontStyle.Normal, new TextLook(Fill))!;
        // Four bytes per pixel and no padding at the end of a row.
        Assert.Equal(bmp.Width * bmp.Height * 4, bmp.Rgba.Length);
        int edges = 0, solid = 0;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                Color32 c = bmp.PixelAt(x, y);
                // A transparent pixel must be zero in its colour bytes too, not just in alpha.
                if (c.A == 0) { Assert.Equal(default, c); continue; }
                if (c.A == 255) solid++;
                else edges++;
                // Only the alpha says how much of a pixel is covered: the colour is the text's own (less the
                // rounding of a faint premultiplied pixel).
                if (c.A >= 64)
                {
                    // At alpha 64 one premultiplied step is worth 255 / 64, about 4 levels: 200 is
                    // held as 50 and comes back as about 199. Fainter pixels would stray further,
                    // hence the bound on alpha.
                    Assert.InRange(c.R, Fill.R - 4, Fill.R + 4);
                    Assert.InRange(c.G, Fill.G - 4, Fill.G + 4);
                    Assert.InRange(c.B, Fill.B - 4, Fill.B + 4);
                }
            }
        Assert.True(solid > 30 && edges > 30, $"{solid} solid and {edges} edge pixels");
    }

    [Fact]
    public void AnOutlineWidensTheInkInItsColour()
    {
        TextBitmap plain = TextRasterizer.Render(shaper_, "あ", 40, FontStyle.Normal, new TextLook(Fill))!;
        TextBitmap outlined = TextRasterizer.Render(shaper_, "あ", 40, FontStyle.Normal,
                                                    new TextLook(Fill) { OutlineColor = Rim, OutlineWidth = 3 })!;
        var p = InkBox(plain);
        var o = InkBox(outlined);
        // A width of 3 on both sides adds 6 pixels; the range leaves room for antialiased edges.
        Assert.InRange(o.r - o.l - (p.r - p.l), 5, 8);
        Assert.InRange(o.b - o.t - (p.b - p.t), 5, 8);
        // The outline lies around the glyph: the plain ink's box, moved into the outlined bitmap, has rim around it.
        int dx = outlined.OriginX - plain.OriginX, dy = outlined.OriginY - plain.OriginY;
        // The origin moves right by the outline's width, which makes room for the rim on the left.
        Assert.Equal(3, dx);
        int rim = 0, fill = 0;
        for (int y = 0; y < outlined.Height; y++)
            for (int x = 0; x < outlined.Width; x++)
            {
                Color32 c = outlined.PixelAt(x, y);
                // Only pixels of exactly the opaque colour count; blended ones between rim and
                // fill count for neither.
                if (c == Rim) rim++;
                if (c == Fill) fill++;
            }
        Assert.True(rim > 100 && fill > 50, $"{rim} rim and {fill} fill pixels");
    }

    [Fact]
    public void AShadowLiesBelowAndRightOfTheText()
    {
        var shadowed = new TextLook(Fill) { ShadowColor = new Color32(0, 0, 0, 255), ShadowX = 4, ShadowY = 4 };
        TextBitmap plain = TextRasterizer.Render(shaper_, "了解", 30, FontStyle.Normal, new TextLook(Fill))!;
        TextBitmap shadow = TextRasterizer.Render(shaper_, "了解", 30, FontStyle.Normal, shadowed)!;
        var p = InkBox(plain);
        var s = InkBox(shadow);
        // This shadow needs more room on the right and at the bottom only, so the text's origin
        // stays where it was.
        Assert.Equal(plain.OriginX, shadow.OriginX);
        Assert.Equal(plain.OriginY, shadow.OriginY);
        Assert.Equal((p.l, p.t), (s.l, s.t));
        // The left and top edges still belong to the text, while the right and bottom ones belong
        // to the shadow, exactly 4 pixels further out.
        Assert.Equal((p.r + 4, p.b + 4), (s.r, s.b));
    }

    [Fact]
    public void BoldInksMoreThanPlain()
    {
        // Index 3 is the first pixel's alpha byte and each step of 4 reaches the next one. Summing
        // alpha instead of counting pixels lets partly covered edges weigh by their coverage.
        static int Ink(TextBitmap b) { int n = 0; for (int i = 3; i < b.Rgba.Length; i += 4) n += b.Rgba[i]; return n; }
        int plain = Ink(TextRasterizer.Render(shaper_, "了解しました", 24, FontStyle.Normal, new TextLook(Fill))!);
        int bold = Ink(TextRasterizer.Render(shaper_, "了解しました", 24, FontStyle.Bold, new TextLook(Fill))!);
        Assert.True(bold > plain * 1.1, $"bold {bold}, plain {plain}");
    }

    [Fact]
    public void CentredLinesShareOneMiddle()
    {
        TextBitmap bmp = TextRasterizer.Render(shaper_, "はい\nいいえ", 20, FontStyle.Normal, new TextLook(Fill) { Align = TextAlign.Center })!;
        // Here r is the last inked column itself, not one past it as in InkBox; both lines are
        // measured the same way, so the difference between them is unaffected.
        int Middle(int top, int bottom)
        {
            int l = int.MaxValue, r = -1;
            for (int y = top; y < bottom; y++)
                for (int x = 0; x < bmp.Width; x++)
                    if (bmp.PixelAt(x, y).A > 0) { l = Math.Min(l, x); r = Math.Max(r, x); }
            return (l + r) / 2;
        }
        int lineHeight = (int)bmp.Block.LineHeight;
        // The second band runs to the bitmap's bottom, so rows lost when the line height was cut
        // to an integer are still searched.
        int first = Middle(bmp.OriginY, bmp.OriginY + lineHeight), second = Middle(bmp.OriginY + lineHeight, bmp.Height);
        // The lines have two and three characters, so left-aligned at size 20 their middles would
        // lie about 10 pixels apart, well outside this range.
        Assert.InRange(first - second, -2, 2);
    }

    [Fact]
    public void FontTextureAnswersHaveThePlatformsByteForm()
    {
        // The shaper is static state, so it is restored in the finally block even when an
        // assertion throws; otherwise later code would be left with a disposed shaper.
        var previous = TextTextures.Shaper;
        TextTextures.Shaper = shaper_;
        try
        {
            byte[] plain = TextTextures.MakeFontTexture("了解", unchecked((int)0xFFC86432), 20)!;
            // The answer starts with width and height as big-endian integers; the pixels follow
            // from byte 8.
            int w = BinaryPrimitives.ReadInt32BigEndian(plain), h = BinaryPrimitives.ReadInt32BigEndian(plain.AsSpan(4));
            var (mw, mh) = shaper_.Measure("了解", 20, FontStyle.Normal);
            // The measured size is fractional and is rounded up, so the picture is never smaller
            // than the text's measure.
            Assert.Equal(((int)MathF.Ceiling(mw), (int)MathF.Ceiling(mh)), (w, h));
            Assert.Equal(8 + w * h * 4, plain.Length);
            bool opaque = false;
            for (int i = 8; i < plain.Length; i += 4)
                if (BinaryPrimitives.ReadUInt32BigEndian(plain.AsSpan(i)) == 0xFFC86432) opaque = true;
            Assert.True(opaque, "no pixel has the text's colour in ARGB order");

            byte[] bold = TextTextures.MakeFontTextureBold("了解", unchecked((int)0xFFC86432), 20, 2, 0)!;
            Assert.Equal(w + 4, BinaryPrimitives.ReadInt32BigEndian(bold));
            Assert.Equal(h + 4, BinaryPrimitives.ReadInt32BigEndian(bold.AsSpan(4)));

            // Unlike the picture's header, this answer holds the two measures as big-endian
            // floats, not rounded.
            byte[] size = TextTextures.GetFontTextureSize("了解", 20);
            Assert.Equal(mw, BinaryPrimitives.ReadSingleBigEndian(size));
            Assert.Equal(mh, BinaryPrimitives.ReadSingleBigEndian(size.AsSpan(4)));

            // A null text is measured as the word "null".
            Assert.Equal(TextTextures.GetFontTextureSize("null", 20), TextTextures.GetFontTextureSize(null, 20));
            // Size 0 gives null, not an empty picture.
            Assert.Null(TextTextures.MakeFontTexture("了解", -1, 0));
        }
        finally { TextTextures.Shaper = previous; }
    }

    [Fact]
    public void ATextLongerThanTheViewKeepsItsStartAndIsCutAtTheLimit()
    {
        TextBitmap bmp = TextRasterizer.Render(shaper_, new string('あ', 300), 40, FontStyle.Normal, new TextLook(Fill))!;
        Assert.Equal(TextRasterizer.PictureLimit.Width, bmp.Width);
        // The limit cuts the picture only: the block still describes the whole line, about 12,000
        // pixels for 300 full-width characters at 40.
        Assert.True(bmp.Block.Width > bmp.Width, "the laid-out line is longer than its picture");
        Assert.True(InkBox(bmp).l < 10, "the picture holds the start of the line");
    }

    /// <summary>
    /// A text larger than the limit keeps its top-left part, pixel for pixel as the whole picture has it, and
    /// nothing beyond the limit is allocated.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATextLargerThanTheLimitIsClippedNotAllocated(bool outlined)
    {
        var look = outlined ? new TextLook(Fill) { OutlineColor = Rim, OutlineWidth = 3 } : new TextLook(Fill);
        TextBitmap whole = TextRasterizer.Render(shaper_, "寿司", 200, FontStyle.Normal, look, limit: (4096, 4096))!;
        Assert.True(whole.Width > 160 && whole.Height > 120, "the whole text is larger than the limit");
        // The counter covers this thread's managed allocations alone, so tests running in parallel
        // do not disturb it. The whole picture is rendered before it is read and so is not
        // counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        TextBitmap clipped = TextRasterizer.Render(shaper_, "寿司", 200, FontStyle.Normal, look, limit: (160, 120))!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((160, 120), (clipped.Width, clipped.Height));
        // Cutting happens at the right and bottom, so the origin is that of the whole picture, and
        // the same coordinates can be compared in both.
        Assert.Equal((whole.OriginX, whole.OriginY), (clipped.OriginX, clipped.OriginY));
        // Every seventh row and column is enough of a sample: 18 rows by 23 columns, 414 pixels.
        for (int y = 0; y < 120; y += 7)
            for (int x = 0; x < 160; x += 7)
                Assert.Equal(whole.PixelAt(x, y), clipped.PixelAt(x, y));
        // The clipped picture itself takes 160 × 120 × 4 = 76,800 bytes; the bound is the whole
        // picture's pixel bytes, which leaves some room for working memory.
        Assert.True(allocated < whole.Width * whole.Height * 4, "as much was allocated as for the whole text");
    }
}
