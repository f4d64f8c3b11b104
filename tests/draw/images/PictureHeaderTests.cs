/*
 * Checks what Image's static methods learn from encoded bytes without decoding a picture: format,
 * size, alpha type, GIF palette position and the name of the optimize file. The inputs are built
 * by hand, with PngHeader, JpegHeader and GifWithGlobalTable filling in header fields and leaving
 * out the image data. PngHeader also serves PictureLifeTests as a picture whose size is readable
 * but whose decoding fails.
 */
using System;
using System.IO;
using System.Linq;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw.images;

/// <summary>What encoded picture data says before it is decoded.</summary>
public class PictureHeaderTests
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>A PNG's signature and IHDR chunk (no pixel data).</summary>
    internal static byte[] PngHeader(int width, int height, byte colourType)
    {
        // 33 bytes are the 8-byte signature, a 4-byte length, the 4-byte chunk type, 13 bytes of
        // data and a 4-byte checksum, which stays zero.
        var b = new byte[33];
        Signature.CopyTo(b, 0);
        b[11] = 13;
        "IHDR"u8.ToArray().CopyTo(b, 12);
        // PNG sizes are four bytes, high byte first. The height 70000 becomes 0, 1, 17, 112, so a
        // reader that took only the low two bytes would get 4464.
        b[16] = (byte)(width >> 24); b[17] = (byte)(width >> 16); b[18] = (byte)(width >> 8); b[19] = (byte)width;
        b[20] = (byte)(height >> 24); b[21] = (byte)(height >> 16); b[22] = (byte)(height >> 8); b[23] = (byte)height;
        b[24] = 8;
        b[25] = colourType;
        return b;
    }

    /// <summary>A JPEG start, one APP0 segment of 16 bytes, then a frame header of the given kind.</summary>
    private static byte[] JpegHeader(int width, int height, byte frame)
    {
        var b = new byte[40];
        b[0] = 255; b[1] = 216;
        b[2] = 255; b[3] = 0xE0; b[4] = 0; b[5] = 16;
        // The frame header follows the 2-byte start, the 2-byte APP0 marker and 16 segment bytes,
        // a length that counts its own two bytes; that puts it at 20.
        int p = 2 + 2 + 16;
        b[p] = 255; b[p + 1] = frame; b[p + 2] = 0; b[p + 3] = 17; b[p + 4] = 8;
        // A JPEG frame stores height before width, each high byte first.
        b[p + 5] = (byte)(height >> 8); b[p + 6] = (byte)height;
        b[p + 7] = (byte)(width >> 8); b[p + 8] = (byte)width;
        return b;
    }

    /// <summary>
    /// A format is named only when its whole signature is there: three bytes for GIF, eight for
    /// PNG, two for JPEG. One byte fewer of GIF or PNG gives null.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 71, 73, 70 }, "gif")]
    [InlineData(new byte[] { 71, 73 }, null)]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, "png")]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26 }, null)]
    [InlineData(new byte[] { 255, 216 }, "jpg")]
    [InlineData(new byte[] { 255, 217 }, null)]
    [InlineData(new byte[] { 1, 2, 3, 4 }, null)]
    public void TheFormatComesFromTheFirstBytes(byte[] data, string? format) => Assert.Equal(format, Image.GetFileFormat(data));

    [Fact]
    public void SizesAreReadFromEachFormatsHeader()
    {
        Assert.Equal(new[] { 300, 70000 }, Image.GetAreaSize(PngHeader(300, 70000, 6)).ToArray());
        Assert.Equal(new[] { 640, 480 }, Image.GetAreaSize(JpegHeader(640, 480, 192)).ToArray());
        // GIF stores its size low byte first, so 0x2C, 0x01 is 0x012C = 300.
        byte[] gif = { 71, 73, 70, 56, 57, 97, 0x2C, 0x01, 0x10, 0x00 };
        Assert.Equal(new[] { 300, 16 }, Image.GetAreaSize(gif).ToArray());
        Assert.Equal(new[] { 0, 0 }, Image.GetAreaSize(new byte[] { 1, 2, 3 }).ToArray());
    }

    [Fact]
    public void AHeaderCutShortOrAProgressiveJpegHasNoSize()
    {
        // The signature alone is recognised as PNG, but its size fields are missing, so this
        // throws, whereas unknown data gives 0, 0.
        Assert.Throws<InvalidDataException>(() => Image.GetAreaSize(Signature));
        // Only the baseline frame marker is recognised; the walk stops at the end of the data instead of overrunning it.
        Assert.Throws<InvalidDataException>(() => Image.GetAreaSize(JpegHeader(640, 480, 194)));
    }

    /// <summary>
    /// Types 4 and 6 carry an alpha channel, and the header alone yields -1, the same answer as for
    /// unknown data.
    /// </summary>
    [Theory]
    [InlineData(0, Image.ALPHATYPE_OPAQUE)]
    [InlineData(2, Image.ALPHATYPE_OPAQUE)]
    [InlineData(3, Image.ALPHATYPE_ALPHATEST)]
    [InlineData(4, -1)]
    [InlineData(6, -1)]
    public void APngsColourTypeGivesItsAlphaType(byte colourType, int alphaType) =>
        Assert.Equal(alphaType, Image.GetAlphaType(PngHeader(4, 4, colourType)));

    [Fact]
    public void JpegsAreOpaqueAndGifsAlphaTested()
    {
        Assert.Equal(Image.ALPHATYPE_OPAQUE, Image.GetAlphaType(JpegHeader(1, 1, 192)));
        Assert.Equal(Image.ALPHATYPE_ALPHATEST, Image.GetAlphaType(new byte[] { 71, 73, 70 }));
        Assert.Equal(-1, Image.GetAlphaType(new byte[] { 9, 9, 9 }));
    }

    private static byte[] GifWithGlobalTable(byte flags, int colours)
    {
        // 13 bytes of signature and screen descriptor, three per colour, and two spare bytes that
        // reveal a write past the table.
        var gif = new byte[13 + colours * 3 + 2];
        "GIF89a"u8.ToArray().CopyTo(gif, 0);
        // The top bit announces a table and the low three bits n give 2^(n+1) colours: 0xF7 has n
        // = 7, hence 256.
        gif[10] = flags;
        return gif;
    }

    [Fact]
    public void AGlobalColourTableStartsAfterTheScreenDescriptor()
    {
        int[]? info = Image.GetPaletteInfo(GifWithGlobalTable(0xF7, 256));
        Assert.Equal(new[] { 13, 256 }, info);
    }

    [Fact]
    public void ALocalColourTableIsFoundPastAnExtension()
    {
        // Seven zero bytes leave the global table flag clear, so the search has to go on through
        // the blocks.
        byte[] head = "GIF89a"u8.ToArray().Concat(new byte[7]).ToArray();
        byte[] extension = { 33, 249, 4, 0, 0, 0, 0, 0 };
        // Flags 0x81 announce a local table with n = 1, so 4 colours in the 12 bytes that follow
        // this 10-byte descriptor.
        byte[] descriptor = { 44, 0, 0, 0, 0, 1, 0, 1, 0, 0x81 };
        byte[] gif = head.Concat(extension).Concat(descriptor).Concat(new byte[12]).ToArray();
        Assert.Equal(new[] { 13 + 8 + 10, 4 }, Image.GetPaletteInfo(gif));
        Assert.Null(Image.GetPaletteInfo(PngHeader(1, 1, 6)));
    }

    [Theory]
    [InlineData(16, 16)]
    [InlineData(300, 256)]
    public void APaletteReplacesAsManyColoursAsBothHave(int paletteColours, int replaced)
    {
        byte[] gif = GifWithGlobalTable(0xF7, 256);
        byte[] palette = Enumerable.Repeat((byte)200, paletteColours * 3).ToArray();
        Image.OverwritePaletteData(gif, palette);
        // The shorter side decides: 16 colours change 48 bytes, while 300 are capped at the
        // table's 256, or 768 bytes.
        Assert.Equal(replaced * 3, gif.Skip(13).Take(256 * 3).Count(b => b == 200));
        // Nothing beyond the table is written, however long the palette.
        Assert.Equal(new byte[] { 0, 0 }, gif[^2..]);
    }

    /// <summary>
    /// The part from the comma on is dropped first, then only the last extension is replaced, so
    /// sea.tile.png keeps its inner dot.
    /// </summary>
    [Theory]
    [InlineData("chara.png,bi", "chara.opt")]
    [InlineData("map/sea.tile.png", "map/sea.tile.opt")]
    [InlineData(null, null)]
    public void TheOptimizeFileTakesTheNameBeforeItsOptions(string? file, string? option) =>
        Assert.Equal(option, Image.GetOptionFile(file));

    [Fact]
    public void ANameWithoutExtensionHasNoOptimizeFile() => Assert.Throws<ArgumentException>(() => Image.GetOptionFile("chara"));
}
