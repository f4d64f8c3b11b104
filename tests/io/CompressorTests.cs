/*
 * Checks the Huffman packing done by Compressor.Compress and undone by Expand. A packed array
 * starts with a big-endian 32-bit count of the bits that follow, then holds the code tree and the
 * codes, filled from the low bit of each byte. The tests fix exact bytes and bit counts,
 * round-trip varied data, and require damaged input to end in InvalidDataException.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using velmo.tovin.util;
using Xunit;

namespace Tests.io;

public class CompressorTests
{
    [Theory]
    [InlineData("abc", "00 00 00 24 14 73 CC B0 08")]
    [InlineData("a", "00 00 00 15 86 19 06")]
    public void CompressGivesTheExactBytes(string text, string hex)
    {
        // For abc the tree takes 3 leaves x 9 bits plus 2 inner nodes x 2 bits = 31. The codes
        // take 1 + 2 + 2 = 5, so the count is 36, or 0x24.
        byte[] packed = Compressor.Compress(Encoding.ASCII.GetBytes(text));
        Assert.Equal(hex, Convert.ToHexString(packed).Chunk(2).Select(c => new string(c)).Aggregate((a, b) => a + " " + b));
        Assert.Equal(text, Encoding.ASCII.GetString(Compressor.Expand(packed)));
    }

    [Fact]
    public void NullAndEmptyComeBackAsTheyAre()
    {
        byte[] empty = Array.Empty<byte>();
        // Empty input has no header at all, and the same instance is handed back instead of a
        // copy.
        Assert.Same(empty, Compressor.Compress(empty));
        Assert.Same(empty, Compressor.Expand(empty));
        Assert.Null(Compressor.Compress(null!));
        Assert.Null(Compressor.Expand(null!));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(1000)]
    public void RunOfOneByteTakesOneBitEachAfterATwentyBitTree(int length)
    {
        byte[] data = Enumerable.Repeat((byte)0x7E, length).ToArray();
        byte[] packed = Compressor.Compress(data);
        // A lone value still gets an inner node, with the same leaf on both sides: 2 x 9 + 2 = 20
        // bits. Each byte then costs one bit.
        Assert.Equal(20 + length, BitCount(packed));
        Assert.Equal(data, Compressor.Expand(packed));
    }

    [Fact]
    public void EqualCountsOfAll256ValuesGiveEightBitCodes()
    {
        // 7 is odd, so i * 7 passes through all 256 byte values before repeating, and each occurs
        // exactly three times. The tree is therefore perfectly balanced at depth 8.
        byte[] data = Enumerable.Range(0, 256 * 3).Select(i => (byte)(i * 7)).ToArray();
        byte[] packed = Compressor.Compress(data);
        const int treeBits = 256 * 9 + 255 * 2;
        Assert.Equal(treeBits + data.Length * 8, BitCount(packed));
        Assert.Equal(data, Compressor.Expand(packed));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 100)]
    [InlineData(2, 5000)]
    [InlineData(3, 70000)]
    public void RandomDataRoundTrips(int seed, int length)
    {
        var rnd = new Random(seed);
        var data = new byte[length];
        // Skewed values give deep and shallow codes and a bit buffer that must grow.
        for (int i = 0; i < length; i++) data[i] = (byte)Math.Min(255, (int)(-Math.Log(1 - rnd.NextDouble()) * 12));
        Assert.Equal(data, Compressor.Expand(Compressor.Compress(data)));
    }

    [Fact]
    public void SpareHighBitsOfTheLastByteAreIgnored()
    {
        byte[] packed = Compressor.Compress(Encoding.ASCII.GetBytes("abc"));
        // 36 bits fill four bytes and the low half of a fifth, so the upper four bits of the last
        // byte carry nothing.
        packed[^1] |= 0xF0;
        Assert.Equal("abc", Encoding.ASCII.GetString(Compressor.Expand(packed)));
    }

    [Fact]
    public void EveryTruncationIsRefused()
    {
        byte[] packed = Compressor.Compress(Encoding.ASCII.GetBytes("conveyor"));
        // Starts at 1 because an empty array is returned as it is, not refused.
        for (int cut = 1; cut < packed.Length; cut++)
        {
            byte[] part = packed[..cut];
            Assert.Throws<InvalidDataException>(() => Compressor.Expand(part));
        }
    }

    public static TheoryData<string, string> DamagedInputs => new()
    {
        { "7F FF FF FF 00", "bit count exceeds" },
        { "FF FF FF FF 00 00 00 00", "bit count exceeds" },
        { "00 00 00 0A 03 00", "single leaf" },
        { "00 00 03 20" + string.Concat(Enumerable.Repeat(" 00", 100)), "too large" },
        { "00 00 00 0C 02 0C", "leads nowhere" },
        { "00 00 00 05 00", "past the bit count" },
        { "00 00", "shorter" },
    };

    [Theory]
    [MemberData(nameof(DamagedInputs))]
    public void DamagedInputIsRefused(string hex, string reason)
    {
        byte[] data = Convert.FromHexString(hex.Replace(" ", ""));
        var e = Assert.Throws<InvalidDataException>(() => Compressor.Expand(data));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void FlippedBitsNeverCrash()
    {
        byte[] packed = Compressor.Compress(Encoding.ASCII.GetBytes("sushi on a conveyor belt"));
        for (int bit = 0; bit < packed.Length * 8; bit++)
        {
            byte[] copy = (byte[])packed.Clone();
            copy[bit >> 3] ^= (byte)(1 << (bit & 7));
            try
            {
                byte[] output = Compressor.Expand(copy);
                // Each decoded byte uses at least one bit, so the output cannot hold more bytes
                // than there are bits after the four-byte count. A flip may still decode, to other
                // data, or be refused; both are accepted.
                Assert.True(output.Length <= (copy.Length - 4) * 8);
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    private static int BitCount(byte[] packed) => (packed[0] << 24) | (packed[1] << 16) | (packed[2] << 8) | packed[3];
}
