/*
 * Checks Image's pixel access, its alpha classification and the operations that change a texture:
 * opacity, resizing and the transparent colour. Picture wraps a new Texture2D and fills it through
 * SetARGBPixels, so tests that pass it colours depend on that write path. Colours are packed ARGB
 * integers, and values with alpha 0x80 or more need an unchecked cast to fit an int. Image counts
 * rows from the top while the engine counts from the bottom, which shows only through
 * GetNativePixels. The closing tests cover encoding, undecodable data and a picture without a
 * texture.
 */
using System;
using System.IO;
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw.images;

/// <summary>Pixel access, the alpha type and the transforms of pictures, on textures kept in memory.</summary>
[Collection(EngineCollection.Name)]
public class PicturePixelTests
{
    /// <summary>A picture over a new ARGB32 texture whose pixels (rows top first) are the given ARGB values.</summary>
    internal static Image Picture(int width, int height, params int[] argb)
    {
        var img = new Image(new Texture2D(width, height));
        // Without values the new texture is left as it is, which reads back as clear black.
        if (argb.Length > 0) img.SetARGBPixels(0, 0, width, height, argb, 0);
        return img;
    }

    [Fact]
    public void BlocksAreReadRowByRowFromTheTopIntoTheCallersOffset()
    {
        Image img = Picture(2, 2, 0x11111111, 0x22222222, 0x33333333, 0x44444444);
        // With no buffer given, one is allocated with room for the offset: 1 + 2 * 2 = 5 entries,
        // the first left at 0.
        int[] got = img.GetARGBPixels(0, 0, 2, 2, null, 1)!;
        Assert.Equal(new[] { 0, 0x11111111, 0x22222222, 0x33333333, 0x44444444 }, got);
        // The RGB read forces alpha to 0xFF whatever is stored, so 0x11111111 comes back as
        // 0xFF111111.
        Assert.Equal(new[] { unchecked((int)0xFF111111), unchecked((int)0xFF222222) },
            img.GetRGBPixels(0, 0, 2, 1, null, 0));
    }

    [Fact]
    public void TheTopLeftPixelIsTheLastRowOfTheEnginesOrder()
    {
        Image img = Picture(3, 2);
        img.SetARGBPixel(0, 0, unchecked((int)0xFFFF0000));
        Assert.Equal(unchecked((int)0xFFFF0000), img.GetARGBPixel(0, 0));
        TovinEngine.Color[] native = img.GetNativePixels(0, 0, 3, 2)!;
        // The engine's order starts with the bottom row, so the top left pixel of a 3 by 2 picture
        // is at 3 * (2 - 1) + 0 = 3.
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)native[3]);
        Assert.Equal(new Color32(0, 0, 0, 0), (Color32)native[0]);
    }

    /// <summary>
    /// Exact powers stay as they are, 4097 goes up to 8192, and 0 and -3 come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 8)]
    [InlineData(8, 8)]
    [InlineData(-3, -3)]
    [InlineData(4097, 8192)]
    public void PowersOfTwoRoundUp(int value, int power) => Assert.Equal(power, Image.GetPowerOf2Value(value));

    // Clear below 0.01 (2/255 is clear, 3/255 is not), partial up to 0.999 (254/255 is partial, 255 is opaque).
    [Theory]
    [InlineData(new[] { 255, 255, 255, 255 }, Image.ALPHATYPE_OPAQUE)]
    [InlineData(new[] { 255, 128, 255, 255 }, Image.ALPHATYPE_OPATRANS)]
    [InlineData(new[] { 255, 254, 255, 255 }, Image.ALPHATYPE_OPATRANS)]
    [InlineData(new[] { 0, 0, 0, 0 }, Image.ALPHATYPE_ALPHATEST)]
    [InlineData(new[] { 255, 2, 255, 255 }, Image.ALPHATYPE_ALPHATEST)]
    [InlineData(new[] { 0, 3, 0, 128 }, Image.ALPHATYPE_TRANSPARENT)]
    public void TheAlphaTypeIsMeasuredFromThePixelsOnce(int[] alphas, int expected)
    {
        // The mix of alphas decides. Opaque pixels alone give OPAQUE, and opaque with partial ones
        // give OPATRANS. Clear pixels without partial ones give ALPHATEST, even beside opaque
        // ones, and clear with partial but no opaque ones give TRANSPARENT.
        Image img = Picture(2, 2, alphas.Select(a => a << 24 | 0x336699).ToArray());
        Assert.Equal(expected, img.GetAlphaType());
        // Stored from then on: new pixels do not change it until it is asked to be measured again.
        img.SetARGBPixels(0, 0, 2, 2, new[] { 0, 0, 0, 0 }, 0);
        Assert.Equal(expected, img.GetAlphaType());
    }

    [Fact]
    public void OpacityReplacesEveryAlphaAndMakesThePictureTransparent()
    {
        Image img = Picture(2, 1, unchecked((int)0xFF102030), 0x00405060);
        Assert.Equal(Image.ALPHATYPE_ALPHATEST, img.GetAlphaType());
        // Full opacity leaves the pixels alone: the clear one stays at alpha 0 and does not turn
        // opaque.
        img.SetAlpha(255);
        Assert.Equal(0x00405060, img.GetARGBPixel(1, 0));
        // The value replaces alpha and does not scale it, so the clear pixel also becomes 0x80.
        // The colour bits are kept.
        img.SetAlpha(128);
        Assert.Equal(new[] { unchecked((int)0x80102030), unchecked((int)0x80405060) }, img.GetARGBPixels(0, 0, 2, 1, null, 0));
        Assert.Equal(Image.ALPHATYPE_TRANSPARENT, img.GetAlphaType());
        img.SetAlpha(0);
        Assert.Equal(Image.ALPHATYPE_ALPHATEST, img.GetAlphaType());
    }

    [Fact]
    public void ResizingByPercentTruncatesTheSize()
    {
        // Half of 101 by 33 is 50.5 by 16.5; rounding to nearest could give 51 or 17.
        Image img = Picture(101, 33);
        img.Resize(50f);
        Assert.Equal((50, 16), (img.GetWidth(), img.GetHeight()));
        Assert.Equal((50, 16), (img.GetImage()!.Width, img.GetImage()!.Height));
    }

    [Fact]
    public void ResizingResamplesTheSourceRectangle()
    {
        // Left half red, right half blue. The right half at half its width samples from its left edge on: the first
        // column mixes in the red beside it, the second is blue.
        int red = unchecked((int)0xFFFF0000), blue = unchecked((int)0xFF0000FF);
        int[] row = { red, red, red, red, blue, blue, blue, blue };
        Image img = Picture(8, 2, row.Concat(row).ToArray());
        // The first pair is the new size, the last four the source rectangle: x 4, y 0, 4 wide, 2
        // high.
        img.Resize(2, 1, 4, 0, 4, 2);
        Assert.Equal((2, 1), (img.GetWidth(), img.GetHeight()));
        Assert.Equal(blue, img.GetARGBPixel(1, 0));
        // The sample lies on the border between columns 3 and 4, so it is half red and half blue:
        // 127.5 is cut to 127, or 0x7F.
        Assert.Equal(unchecked((int)0xFF7F007F), img.GetARGBPixel(0, 0));
    }

    [Fact]
    public void APlacedPictureCannotBeResized()
    {
        Image img = Picture(4, 4);
        // Assigning a region directly makes the picture count as placed without building an atlas.
        img.atlasRegion_ = new ImageAtlas.AtlasRegion { Image = img, Width = 4, Height = 4 };
        var e = Assert.Throws<InvalidOperationException>(() => img.Resize(2, 2));
        Assert.Equal("アトラス化されています", e.Message);
    }

    [Fact]
    public void TheTransparentColourGivesAPictureWithoutAlphaAnAlphaChannel()
    {
        var img = new Image(new Texture2D(2, 1, TextureFormat.RGB24));
        img.SetRGBPixels(0, 0, 2, 1, new[] { 0x00FF00, 0x123456 }, 0);
        img.SetAlphaType(Image.ALPHATYPE_OPAQUE);
        img.SetTransparentColor(0x00FF00);
        // RGB24 cannot hold transparency, so enabling switches the texture to ARGB32. Pixels of
        // the chosen colour get alpha 0 and keep their RGB; the others get 0xFF.
        img.SetTransparentEnabled(true);
        Assert.Equal(TextureFormat.ARGB32, img.GetImage()!.Format);
        Assert.Equal(new[] { 0x0000FF00, unchecked((int)0xFF123456) }, img.GetARGBPixels(0, 0, 2, 1, null, 0));
        Assert.Equal(Image.ALPHATYPE_ALPHATEST, img.GetAlphaType());

        // Disabling must undo both effects, the format and the alpha type.
        img.SetTransparentEnabled(false);
        Assert.Equal(TextureFormat.RGB24, img.GetImage()!.Format);
        Assert.Equal(Image.ALPHATYPE_OPAQUE, img.GetAlphaType());
    }

    [Fact]
    public void APngRoundTripKeepsStraightAlpha()
    {
        // Bytes go in as RGBA and are read back as ARGB: 200, 100, 50, 128 becomes 0x80C86432. The
        // last pixel is the strict one, since at alpha 1 premultiplied storage would lose 10, 20,
        // 30.
        byte[] rgba = { 200, 100, 50, 128, 0, 0, 0, 0, 255, 255, 255, 255, 10, 20, 30, 1 };
        byte[] png = ImageCodec.EncodePng(2, 2, rgba);
        Assert.Equal("png", Image.GetFileFormat(png));
        Assert.Equal(new[] { 2, 2 }, Image.GetAreaSize(png));
        Image img = Image.Load(png, Image.Format.Default, Image.Filter.Default);
        Assert.Equal(new[] { unchecked((int)0x80C86432), 0, -1, 0x010A141E }, img.GetARGBPixels(0, 0, 2, 2, null, 0));
        Assert.Equal(FilterMode.Point, img.GetImage()!.FilterMode);
    }

    [Fact]
    public void DataThatIsNoPictureFailsToDecode()
    {
        Assert.Throws<InvalidDataException>(() => Image.Load(new byte[] { 1, 2, 3, 4, 5 }, Image.Format.Default, Image.Filter.Default));
        // The first half of a valid PNG still has its signature, so here the failure has to come
        // from the decoder and not from format detection.
        byte[] png = ImageCodec.EncodePng(8, 8, new byte[8 * 8 * 4]);
        Assert.Throws<InvalidDataException>(() => Image.Load(png[..(png.Length / 2)], Image.Format.Default, Image.Filter.Default));
    }

    [Fact]
    public void WithoutATexturePixelsReadWhiteAndWritesDoNothing()
    {
        var img = new Image();
        // -1 is 0xFFFFFFFF, opaque white. A block read returns the caller's own array as it was,
        // or null if none was passed.
        Assert.Equal(-1, img.GetARGBPixel(0, 0));
        Assert.Null(img.GetARGBPixels(0, 0, 1, 1, null, 0));
        int[] mine = { 7 };
        Assert.Same(mine, img.GetARGBPixels(0, 0, 1, 1, mine, 0));
        // Writing and clearing must neither throw nor create a texture.
        img.SetARGBPixel(0, 0, 0);
        img.Clear(0);
        Assert.Null(img.GetImage());
    }
}
