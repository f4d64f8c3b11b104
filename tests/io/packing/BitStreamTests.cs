/*
 * Pins down the byte and bit streams at their edges. The byte stream is checked against 256-byte
 * chunks: growth, slices across a border, reads past the written bytes and reuse after a reset.
 * The bit streams are checked for lowest-bit-first order in both directions, for padding of an
 * unfinished byte and for the end of input.
 */
using System;
using System.Linq;
using velmo.tovin.util;
using Xunit;

namespace Tests.io.packing;

public class BitStreamTests
{
    /// <summary>
    /// The cast keeps the low eight bits, so index 255 gives 1788, stored as 252. Neighbouring
    /// bytes always differ, which exposes a shift by one.
    /// </summary>
    private static byte[] Seq(int n) => Enumerable.Range(0, n).Select(i => (byte)(i * 7 + 3)).ToArray();

    [Theory]
    [InlineData(256, 1)]
    [InlineData(257, 2)]
    [InlineData(600, 3)]
    public void ChunksGrowOneAtATimeAndKeepEveryByte(int n, int chunksNeeded)
    {
        // Written byte by byte and in one block: both give the same bytes, whatever the chunk borders.
        var single = new ByteListOutputStream();
        foreach (byte b in Seq(n)) single.Write(b);
        var block = new ByteListOutputStream();
        block.Write(Seq(n), 0, n);
        Assert.Equal(Seq(n), single.ToByteArray());
        Assert.Equal(Seq(n), block.ToByteArray());
        Assert.Equal(n, block.Size());
        // A slice runs to the end of the prepared chunks: past them nothing is copied, so a marker stays.
        var probe = Enumerable.Repeat((byte)0xEE, chunksNeeded * 256 + 1).ToArray();
        // For n = 257 two chunks supply 512 of the 513 bytes asked for: index 511 is overwritten
        // and index 512 keeps its marker.
        block.ToByteArray(0, probe.Length, probe);
        Assert.Equal(0xEE, probe[chunksNeeded * 256]);
        Assert.NotEqual(0xEE, probe[chunksNeeded * 256 - 1]);
    }

    [Fact]
    public void SlicesCrossChunkBordersAndStopAtThePreparedChunks()
    {
        var s = new ByteListOutputStream();
        s.Write(Seq(300), 0, 300);
        // Six bytes come from the first chunk and four from the second, as the border lies at 256.
        Assert.Equal(Seq(300)[250..260], s.ToByteArray(250, 10));
        var dst = new byte[12];
        Assert.Same(dst, s.ToByteArray(250, 10, dst));
        Assert.Equal(Seq(300)[250..260], dst[..10]);
        // Past the written bytes the prepared chunk reads as zeros; past the chunks nothing more is copied.
        byte[] tail = s.ToByteArray(298, 300);
        // Two chunks end at 512, so 214 bytes are copied from 298 on and the last 86 keep the new
        // array's zeros.
        Assert.Equal(new byte[] { Seq(300)[298], Seq(300)[299], 0, 0 }, tail[..4]);
        Assert.All(tail[2..], b => Assert.Equal(0, b));
        Assert.Empty(new ByteListOutputStream().ToByteArray());
    }

    [Fact]
    public void ResetStartsAgainInTheFirstChunk()
    {
        var s = new ByteListOutputStream(1000);
        s.Write(Seq(700), 0, 700);
        s.Reset();
        Assert.Equal(0, s.Size());
        s.Write(0x41);
        Assert.Equal(new byte[] { 0x41 }, s.ToByteArray());
        Assert.Equal(0x41, s.ToByteArray(0, 1)[0]);
        // A zero or negative count writes nothing and does not throw, so the size stays 1.
        s.Write(new byte[5], 0, 0);
        s.Write(new byte[5], 2, -1);
        Assert.Equal(1, s.Size());
        Assert.Throws<ArgumentOutOfRangeException>(() => new ByteListOutputStream(0));
    }

    [Theory]
    [InlineData("1,0,1", "05")]
    [InlineData("1,1,1,1,1,1,1,1", "FF")]
    [InlineData("0,0,0,0,0,0,0,1,1", "80 01")]
    [InlineData("", "")]
    public void BitsFillEachByteFromItsLowestBit(string bits, string hex)
    {
        var o = new BitArrayOutputStream();
        foreach (string b in bits.Split(',', StringSplitOptions.RemoveEmptyEntries)) o.Write(int.Parse(b) + 2); // only the lowest bit counts
        // Nine bits give two bytes: the eighth bit sets 0x80, and the ninth starts a new byte
        // whose unused high bits are zero.
        Assert.Equal(Convert.FromHexString(hex.Replace(" ", "")), o.ToByteArray());
        Assert.Equal(0, o.BitCount());
    }

    [Fact]
    public void BitsReadBackInOrderThenTheEnd()
    {
        var i = new BitArrayInputStream(new byte[] { 0x05 });
        // 0x05 is 00000101, read from the right; the ninth read finds no bit and gives -1.
        int[] got = Enumerable.Range(0, 9).Select(_ => i.Read()).ToArray();
        Assert.Equal(new[] { 1, 0, 1, 0, 0, 0, 0, 0, -1 }, got);
        var skip = new BitArrayInputStream(new byte[] { 0xFF, 0x02 }, 1);
        Assert.Equal(1, skip.Skip(1));
        Assert.Equal(1, skip.Read());
        // Skip returns the bits really passed: of eight, one was skipped and one read, leaving
        // six.
        Assert.Equal(6, skip.Skip(100));
        Assert.Equal(-1, skip.Read());
    }
}
