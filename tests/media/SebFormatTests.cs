/*
 * Parses seb data from byte arrays, mostly assembled with SebWriter, and compares the records and
 * rectangles read with the values written. Most tests go through Read and then query one Seb by
 * frame and layer; the raw arrays cover heads and counts that are spelled out byte by byte. Other
 * tests check which values leave the compact storage, how rectangles mirror, and what copies
 * share. Damaged input has to end in an IOException, so any other exception type fails those
 * tests.
 */
using System.Linq;
using velmo.tovin.type;
using velmo.tovin.ui;
using Xunit;
using static Tests.media.SebWriter;

namespace Tests.media;

/// <summary>Reading seb files of both versions: heads, records, the packed form, frame rectangles and damaged data.</summary>
public class SebFormatTests
{
    private static Seb Read(SebWriter w) => new(w.Bytes());

    /// <summary>
    /// Numbers are stored high byte first: 0x01, 0x02 is 258 layers. A leading 0xFF marks version
    /// 1, and the layer and frame counts follow it. An empty layer takes four bytes in version 0
    /// but two in version 1, hence 12 and 6 trailing bytes for three layers.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x03, 0x00, 0x00, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 3)]
    [InlineData(new byte[] { 0xFF, 0x00, 0x03, 0x00, 0x00, 0, 0, 0, 0, 0, 0 }, 3)]
    [InlineData(new byte[] { 0x01, 0x02, 0x00, 0x05 }, 258)]
    public void TheHeadGivesVersionAndLayerCount(byte[] head, int layers)
    {
        if (layers == 258)
        {
            // Version 0 with 258 empty layers: each a count and an ignored value.
            head = head.Concat(new byte[258 * 4]).ToArray();
        }
        var seb = new Seb(head);
        Assert.Equal(layers, seb.GetLayersNum());
    }

    [Fact]
    public void AVersionAboveOneIsRefused()
    {
        Assert.ThrowsAny<System.IO.IOException>(() => new Seb(new byte[] { 0xFE, 0x00, 0x00, 0x00, 0x01 }));
    }

    [Fact]
    public void VersionOneCarriesColourBytesOnlyForBlendedPicturesAndColouredShapes()
    {
        // Blend 0 carries none, blend 2 four, a filled rectangle four, a hidden rectangle none: the reads stay aligned.
        Seb seb = Read(new SebWriter(1, 1)
            .Layer(Sp(0, 0, 1, 2, 3, 4, u: 5, v: 6))
            .Layer(Sp(0, 1, 7, 8, 9, 10, u: 11, v: 12, blend: 2, color: 0x40112233, mu: 1))
            .Layer(Sp(0, Seb.TEXID_FRECT, -1, -2, 30, 40, color: unchecked((int)0xFFAABBCC)))
            .Layer(Sp(0, Seb.TEXID_HIDERECT, 3, 4, 5, 6)));
        // The four layers carry no, four, four and no colour bytes in turn. A wrong length in one
        // record would shift the layers after it, so their distinct values reveal it.
        int[] a = seb.GetSprite(0, 0)!;
        Assert.Equal((0, 1, 2, 3, 4, 5, 6, 0), (a[Seb.SP_TEX_ID], a[Seb.SP_TRANS_X], a[Seb.SP_TRANS_Y], a[Seb.SP_W], a[Seb.SP_H], a[Seb.SP_U], a[Seb.SP_V], a[Seb.SP_BLEND]));
        int[] b = seb.GetSprite(0, 1)!;
        Assert.Equal((2, 0x40112233, 1, 11, 12), (b[Seb.SP_BLEND], b[Seb.SP_COLOR], b[Seb.SP_REVERS_U], b[Seb.SP_U], b[Seb.SP_V]));
        int[] c = seb.GetSprite(0, 2)!;
        Assert.Equal((-1, -2, 30, 40, unchecked((int)0xFFAABBCC)), (c[Seb.SP_TRANS_X], c[Seb.SP_TRANS_Y], c[Seb.SP_W], c[Seb.SP_H], c[Seb.SP_COLOR]));
        int[] d = seb.GetSprite(0, 3)!;
        Assert.Equal((Seb.TEXID_HIDERECT, 3, 4, 5, 6), (d[Seb.SP_TEX_ID], d[Seb.SP_TRANS_X], d[Seb.SP_TRANS_Y], d[Seb.SP_W], d[Seb.SP_H]));
    }

    [Fact]
    public void AnOpaqueTranslucentCopyIsStoredUnblendedAndCompact()
    {
        // Alpha 0xFF makes blend 1 the same as no blending, so the record needs no colour and fits
        // the compact form. With alpha 0x10, as in ValuesThatDoNotFitGoToTheExtendedList, blend 1
        // is extended.
        Seb seb = Read(new SebWriter(1, 1).Layer(Sp(0, 0, 1, 1, 8, 8, blend: 1, color: unchecked((int)0xFF808080))));
        Assert.Equal(0, seb.GetSprite(0, 0)![Seb.SP_BLEND]);
        Assert.Equal(0, seb.ExtendedSprites);
    }

    [Fact]
    public void AVersionZeroShapeCarriesBlendAndColourInItsMirrorValues()
    {
        // The low byte 0xFF of the first mirror value and the whole of the second, 0x1234, form
        // the colour 0xFF1234; the high byte 0x40 yields blend 2 and alpha 0x80. Both mirror
        // fields then read 0.
        Seb seb = Read(new SebWriter(0, 1).Layer(Sp(0, Seb.TEXID_FRECT, 0, 0, 4, 4, mu: 0x40FF, mv: 0x1234)));
        int[] sp = seb.GetSprite(0, 0)!;
        Assert.Equal(2, sp[Seb.SP_BLEND]);
        Assert.Equal(unchecked((int)0x80FF1234), sp[Seb.SP_COLOR]);
        Assert.Equal((0, 0), (sp[Seb.SP_REVERS_U], sp[Seb.SP_REVERS_V]));
    }

    /// <summary>
    /// In turn: x 200 is beyond a signed byte, width 300 beyond an unsigned one, texture id −128 is
    /// extended, x −128 with width 255 still fits, u 300 is too large, and blend 1 needs a colour.
    /// The values read back are the same in either storage.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 0, 10, 0, true)]
    [InlineData(0, 0, 0, 300, 0, true)]
    [InlineData(-128, 0, 0, 10, 0, true)]
    [InlineData(0, -128, 0, 255, 0, false)]
    [InlineData(0, 0, 300, 10, 0, true)]
    [InlineData(3, 0, 0, 10, 1, true)]
    public void ValuesThatDoNotFitGoToTheExtendedList(int tex, int x, int u, int w, int blend, bool extended)
    {
        Seb seb = Read(new SebWriter(1, 1).Layer(Sp(0, tex, x, 0, w, 5, u: u, blend: blend, color: 0x10203040)));
        Assert.Equal(extended ? 1 : 0, seb.ExtendedSprites);
        int[] sp = seb.GetSprite(0, 0)!;
        Assert.Equal((tex, x, u, w), (sp[Seb.SP_TEX_ID], sp[Seb.SP_TRANS_X], sp[Seb.SP_U], sp[Seb.SP_W]));
    }

    [Fact]
    public void MoreThan256ExtendedSpritesKeepTheirOwnValues()
    {
        // Every x from 1000 up is too large for the compact form. An index cut to one byte would
        // return sprite 1, x 1001, for frame 257 instead of 1257.
        var sprites = Enumerable.Range(0, 300).Select(f => Sp(f, 0, 1000 + f, 0, 4, 4)).ToArray();
        Seb seb = Read(new SebWriter(1, 300).Layer(sprites));
        Assert.Equal(300, seb.ExtendedSprites);
        Assert.Equal(1299, seb.GetSprite(299, 0)![Seb.SP_TRANS_X]);
        Assert.Equal(1000 + 257, seb.GetBRect(257).X);
    }

    [Fact]
    public void AFrameRectangleAtMinus128IsExtendedThoughItFitsAByte()
    {
        // Sprites and frame rectangles have different limits: a sprite's x of −128 stays compact,
        // but a rectangle's does not.
        Seb seb = Read(new SebWriter(1, 2).Layer(Sp(0, 0, -128, 0, 4, 4), Sp(1, 0, -127, 0, 4, 4)));
        Assert.Equal(1, seb.ExtendedRects);
        Assert.Equal(new Rect(-128, 0, 4, 4), seb.GetBRect(0));
        Assert.Equal(new Rect(-127, 0, 4, 4), seb.GetBRect(1));
    }

    [Fact]
    public void AFrameOfMarkersOnlyIsEmptyAndWidensTheWholeRectangleToTheOrigin()
    {
        Seb seb = Read(new SebWriter(1, 2)
            .Layer(Sp(0, 0, 10, 10, 5, 5), Sp(1, Seb.TEXID_NONE, 10, 10, 5, 5))
            .Layer(Sp(0, Seb.TEXID_HIDERECT, 50, 50, 5, 5), Sp(1, Seb.TEXID_HIDELINE, 50, 50, 5, 5)));
        // The hidden rectangle at 50, 50 adds nothing to frame 0. Frame 1 comes out as zeros, and
        // joining that with (10, 10, 5, 5) stretches the whole to (0, 0, 15, 15).
        Assert.Equal(new Rect(10, 10, 5, 5), seb.GetBRect(0));
        Assert.Equal(new Rect(0, 0, 0, 0), seb.GetBRect(1));
        Assert.Equal(new Rect(0, 0, 15, 15), seb.GetBRect());
    }

    [Fact]
    public void ASebWithoutFramesHasAnEmptyWholeRectangle()
    {
        Seb seb = Read(new SebWriter(1, 0).Layer());
        Assert.Equal(0, seb.GetMaxFrame());
        Assert.Equal(new Rect(0, 0, 0, 0), seb.GetBRect());
    }

    [Fact]
    public void FrameRectanglesMirrorWithTheSebAndFlipFramesCancelIt()
    {
        Seb seb = Read(new SebWriter(1, 1).Layer(Sp(0, 0, 3, -20, 9, 20)));
        seb.Reverse(true, false);
        // Mirroring halves the size towards zero and doubles it again before subtracting the
        // position: width 9 counts as 8, so x becomes −8 − 3 = −11, not −12.
        Assert.Equal(new Rect(-11, -20, 9, 20), seb.GetBRect(0));
        Assert.Equal(new Rect(3, -20, 9, 20), seb.GetBRect(10000));
        Assert.Equal(new short[] { 3, -20, 9, 20 }, seb.GetBoundingRect(10000));
        // Reverse sets both axes at once, so this call also turns the horizontal mirroring off: x
        // is 3 again, and y becomes −20 + 20 = 0.
        seb.Reverse(false, true);
        Assert.Equal(new Rect(3, 0, 9, 20), seb.GetBRect(0));
    }

    [Fact]
    public void ARectBlockFillsMissingFramesWithTheirBoundingRectanglesAndIgnoresTheSurplus()
    {
        SebWriter w = new SebWriter(1, 3).Layer(Sp(0, 0, 1, 1, 2, 2), Sp(2, 0, 5, 5, 2, 2));
        // One rectangle for three frames: frame 0 takes it, frames 1 and 2 fall back to their
        // bounding rectangles. Frame 1 has no key, so its rectangle comes from the interpolated
        // sprite.
        Seb fewer = Read(w.Rects((-4, -5, 10, 12)));
        Assert.Equal(new Rect(-4, -5, 10, 12), fewer.GetPixelRect(0));
        Assert.Equal(fewer.GetBRect(1), fewer.GetPixelRect(1));
        Assert.Equal(new Rect(5, 5, 2, 2), fewer.GetPixelRect(2));
        // A block with more rectangles than frames, followed by a block of another tag.
        Seb more = Read(new SebWriter(1, 1).Layer(Sp(0, 0, 0, 0, 2, 2)).Rects((1, 2, 3, 4), (9, 9, 9, 9)).Block("NOTE", new byte[] { 1, 2, 3 }));
        Assert.Equal(new Rect(1, 2, 3, 4), more.GetPixelRect(0));
        // The flip frame mirrors the stored rectangle by the same rule as sprites: width 3 counts
        // as 2, so −2 − 1 = −3.
        Assert.Equal(new Rect(-3, 2, 3, 4), more.GetPixelRect(10000));
        Assert.Equal(new Rect(1, 2, 3, 4), more.GetPixelRect());
    }

    [Fact]
    public void ACopySharesTheDataButKeepsItsOwnFrameAndMirroring()
    {
        Seb a = Read(new SebWriter(1, 4).Layer(Sp(0, 0, 4, 0, 7, 7), Sp(3, 0, 4, 0, 7, 7)));
        a.SetName("a.seb");
        a.SetCurFrame(2);
        var b = new Seb(a);
        b.Reverse(true, false);
        // Name and frame count come over from the source, but the copy starts at frame 0 although
        // the source stands at 2.
        Assert.Equal(("a.seb", 0, 4), (b.GetName(), b.GetCurFrame(), b.GetMaxFrame()));
        Assert.Equal(4, a.GetSprite(0, 0)![Seb.SP_TRANS_X]);
        Assert.Equal(-10, b.GetSprite(0, 0)![Seb.SP_TRANS_X]);
        // Disposing the source empties only the source: its frame count drops to 0 while the copy
        // still finds its sprites. Shared data must therefore outlive the seb that read it.
        a.Dispose();
        Assert.Equal(-10, b.GetSprite(0, 0)![Seb.SP_TRANS_X]);
        Assert.Equal(0, a.GetMaxFrame());
    }

    [Fact]
    public void EveryTruncationOfAFileIsADamagedFileError()
    {
        SebWriter w = new SebWriter(1, 2)
            .Layer(Sp(0, 0, 1, 2, 3, 4, blend: 2, color: 0x40112233), Sp(1, Seb.TEXID_FRECT, 0, 0, 5, 5, color: -1));
        // Measured before Rects is called, because the writer keeps what it is given and the same
        // w then produces the longer file.
        int layersEnd = w.Bytes().Length;
        byte[] full = w.Rects((0, 0, 5, 5)).Bytes();
        // The uncut file has to load first; otherwise the failures below would prove nothing about
        // the cuts.
        _ = new Seb(full);
        for (int n = 0; n < full.Length; n++)
        {
            // Cut right after the layers, the file is whole: the blocks are optional.
            if (n == layersEnd) continue;
            byte[] cut = full[..n];
            // The exception is caught rather than asserted directly so that the message can name
            // the cut length; null means that the cut file was accepted.
            var e = Record.Exception(() => new Seb(cut));
            Assert.True(e is System.IO.IOException, "a cut at " + n + " gave " + (e?.GetType().Name ?? "no error"));
        }
    }

    /// <summary>
    /// In turn: 0x7FFF layers and frames with one byte left, 0x7FFF keys in a layer with one byte
    /// left, 0x7FFFFFFF where the blocks begin, and a frame count of 0x8000, which is negative as a
    /// signed 16-bit number.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0x7F, 0xFF, 0x7F, 0xFF })]
    [InlineData(new byte[] { 0xFF, 0x00, 0x01, 0x00, 0x01, 0x7F, 0xFF, 0x00 })]
    [InlineData(new byte[] { 0xFF, 0x00, 0x01, 0x00, 0x01, 0x00, 0x00, 0x7F, 0xFF, 0xFF, 0xFF })]
    [InlineData(new byte[] { 0xFF, 0x00, 0x00, 0x80, 0x00 })]
    public void CountsThatTheDataCannotHoldAreRefusedBeforeAnythingIsMade(byte[] data)
    {
        Assert.ThrowsAny<System.IO.IOException>(() => new Seb(data));
    }

    [Fact]
    public void ReadingFromAStreamTakesTheRestOfIt()
    {
        byte[] file = new SebWriter(0, 1).Layer(Sp(0, 0, 1, 2, 3, 4)).Bytes();
        // Two foreign bytes stand before the file and are read off first. If the constructor
        // started from the beginning of the stream, it would take them as a layer count of 0x0909.
        var stream = new java.io.ByteArrayInputStream(new byte[] { 9, 9 }.Concat(file).ToArray());
        stream.Read();
        stream.Read();
        var seb = new Seb(stream);
        Assert.Equal(new Rect(1, 2, 3, 4), seb.GetBRect(0));
    }

    [Fact]
    public void EmptinessCountsOnlyVisibleSpritesWithASize()
    {
        // Frame 0 has only a hidden shape and frame 1 a picture of size 0 × 0. The line in frame 2
        // is 4 × 0, so one non-zero side is enough, and 10002 is the flip frame of 2.
        Seb seb = Read(new SebWriter(1, 3)
            .Layer(Sp(0, Seb.TEXID_HIDERECT, 0, 0, 5, 5), Sp(1, 0, 0, 0, 0, 0), Sp(2, Seb.TEXID_LINE, 0, 0, 4, 0)));
        Assert.True(seb.CheckEmpty(0));
        Assert.True(seb.CheckEmpty(1));
        Assert.False(seb.CheckEmpty(10002));
    }
}
