/*
 * Builds optimize files in memory and checks what Image.LoadOptimize makes of them. OptFile
 * appends bytes in call order, so a chain of Byte and Record calls reads like the file itself, and
 * Loaded hands the result to an empty Image. The results are read back by column, row and pass for
 * block files, by rectangle index for sprite files, and from the access tables directly.
 */
using System.Collections.Generic;
using System.IO;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw.images;

/// <summary>Optimize files: the two forms, the compact and wide records, and the byte and short access tables.</summary>
public class OptimizeDataTests
{
    /// <summary>Builds an optimize file byte by byte.</summary>
    internal sealed class OptFile
    {
        private readonly List<byte> bytes_ = new();

        public OptFile Byte(int v)
        {
            bytes_.Add((byte)v);
            return this;
        }

        /// <summary>
        /// Each value takes two bytes, high byte first: 300 becomes 1, 44 and -1 becomes 255, 255.
        /// </summary>
        public OptFile Record(params short[] values)
        {
            foreach (short v in values)
            {
                bytes_.Add((byte)(v >> 8));
                bytes_.Add((byte)v);
            }
            return this;
        }

        public byte[] ToArray() => bytes_.ToArray();
    }

    internal static Image Loaded(byte[] data)
    {
        var img = new Image();
        img.LoadOptimize(data, null);
        return img;
    }

    [Fact]
    public void ABlockFileListsEachBlocksPieces()
    {
        // The header gives blocks of 16 by 16 in 2 columns and 1 row. Each block then starts with
        // its piece count, here 1 and 0, and a block without pieces gets -1 in the access table.
        byte[] data = new OptFile().Byte(16).Byte(16).Byte(2).Byte(1)
            .Byte(1).Record(-1, 0, 0, 4, 5, 6, 7)
            .Byte(0)
            .ToArray();
        Image img = Loaded(data);
        Assert.Equal(1, img.optimizePass_);
        Assert.Equal((short)16, img.optimizeBlockWidth_);
        Assert.Equal(new sbyte[] { 0, -1 }, img.optimizeAccess_);
        Assert.Equal(new[] { -1, 0, 0, 4, 5, 6, 7 }, img.GetOptimize(0, 0, 0));
        Assert.Null(img.GetOptimize(1, 0, 0));
    }

    /// <summary>
    /// The limits differ by position: -1 fits the first value but 200 does not, -3 is too low for
    /// the second, and the fourth holds 255 but not 256.
    /// </summary>
    [Theory]
    [InlineData(new short[] { -1, 0, 0, 255, 255, 255, 255 }, false)]
    [InlineData(new short[] { 0, 0, 0, 256, 0, 1, 1 }, true)]
    [InlineData(new short[] { 200, 0, 0, 0, 0, 1, 1 }, true)]
    [InlineData(new short[] { 0, -3, 0, 0, 0, 1, 1 }, true)]
    public void ARecordIsWideWhenAValueDoesNotFitItsByte(short[] record, bool wide)
    {
        Image img = Loaded(new OptFile().Byte(8).Byte(8).Byte(1).Byte(1).Byte(1).Record(record).ToArray());
        // Bit 0x80 of a block's access entry marks a wide record; GetOptimize must return the same
        // seven values in either form.
        Assert.Equal(wide, (img.optimizeAccess_![0] & 0x80) != 0);
        Assert.Equal(record, System.Array.ConvertAll(img.GetOptimize(0, 0, 0)!, v => (short)v));
    }

    [Fact]
    public void ALargestIndexOf127KeepsTheShortTable()
    {
        // 64 columns by 2 rows with one record each give indices 0 to 127; column 63 of row 1 is 1
        // * 64 + 63 = 127.
        var file = new OptFile().Byte(8).Byte(8).Byte(64).Byte(2);
        for (short i = 0; i < 128; i++) file.Byte(1).Record(-1, 0, 0, (short)i, 0, 1, 1);
        Image img = Loaded(file.ToArray());
        Assert.Null(img.optimizeAccess_);
        Assert.NotNull(img.optimizeAccessL_);
        Assert.Equal(127, img.GetOptimize(63, 1, 0)![Image.OPT_SRCX]);
    }

    [Fact]
    public void ASecondPassReadsItsOwnRecord()
    {
        // One block mixes both forms: the first record is compact, while 300 makes the second
        // wide, so reading pass 1 must step over the first by its own size.
        byte[] data = new OptFile().Byte(8).Byte(8).Byte(1).Byte(1)
            .Byte(2).Record(-1, 0, 0, 1, 1, 1, 1).Record(0, 0, 0, 300, 2, 3, 4)
            .ToArray();
        Image img = Loaded(data);
        Assert.Equal(2, img.optimizePass_);
        Assert.Equal(new[] { 0, 0, 0, 300, 2, 3, 4 }, img.GetOptimize(0, 0, 1));
    }

    [Fact]
    public void ASpriteRectangleWithU255GoesToTheExtendedTable()
    {
        // A leading 255 selects the sprite form, followed by the number of rectangles. Each entry
        // is a piece count, four rectangle bytes and then its records.
        byte[] data = new OptFile().Byte(255).Byte(2)
            .Byte(1).Byte(10).Byte(20).Byte(30).Byte(40).Record(-1, 0, 0, 0, 0, 30, 40)
            .Byte(0).Byte(255).Byte(7).Byte(8).Byte(9)
            .ToArray();
        Image img = Loaded(data);
        Assert.Equal((short)-1, img.optimizeBlockWidth_);
        Assert.Equal(new[] { 10, 20, 30, 40 }, img.GetOptimizeSeb(0));
        Assert.Equal(new[] { 255, 7, 8, 9 }, img.GetOptimizeSeb(1));
    }

    [Fact]
    public void AFileCutShortFailsAndLeavesNoOptimizeData()
    {
        // The block promises one piece of seven values, 14 bytes, but only 6 follow.
        byte[] data = new OptFile().Byte(16).Byte(16).Byte(2).Byte(1).Byte(1).Record(-1, 0, 0).ToArray();
        var img = new Image();
        var e = Assert.ThrowsAny<EndOfStreamException>(() => img.LoadOptimize(data, null));
        Assert.StartsWith("request[", e.Message);
        Assert.False(img.HasOptimize);
        Assert.Null(img.optimizeAccess_);
    }
}
