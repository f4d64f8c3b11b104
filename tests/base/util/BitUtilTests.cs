/*
 * Exercises the helpers that set, clear and test bits, join two halves into a wider integer and
 * split it again, and the array length worked out from an enum type. The same operations are tried
 * at several integer widths, so the casts on the literals matter: they choose the overload being
 * tested. Joining and splitting are checked as round trips, high half first.
 */
using System;
using velmo.tovin.util;
using Xunit;

namespace Tests.@base.util;

public class BitUtilTests
{
    /// <summary>
    /// The gap between 1 and 5 tells a length based on the largest value (6) from one based on the
    /// number of members (3).
    /// </summary>
    private enum Sparse { A = 0, B = 1, C = 5 }
    private enum Negative { X = -3, Y = -1 }
    private enum Empty { }
    private enum Wide : long { A = 1 }

    [Theory]
    [InlineData(0b1010, 0b0010, true)]
    [InlineData(0b1010, 0b0101, false)]
    [InlineData(0b1010, 0b0111, true)] // any of several bits
    [InlineData(int.MinValue, int.MinValue, true)]
    [InlineData(0, 0, false)]
    public void CheckTestsAnyBit(int v, int bit, bool expected)
    {
        Assert.Equal(expected, BitUtil.Check(v, bit));
        // Shifting by 32 moves the same pattern into the upper half of a long, so an overload that
        // narrowed to int would lose it and fail.
        Assert.Equal(expected, BitUtil.Check((long)v << 32, (long)bit << 32));
    }

    [Fact]
    public void OnAndOffInEveryWidth()
    {
        Assert.Equal(0b1110, BitUtil.On(0b1010, 0b0100));
        Assert.Equal(0b1000, BitUtil.Off(0b1010, 0b0011));
        Assert.Equal(1L << 40 | 1, BitUtil.On(1L, 1L << 40));
        Assert.Equal(1L, BitUtil.Off(1L << 40 | 1, 1L << 40));
        // 0x7FFF with the sign bit added is 0xFFFF, which reads as -1 in a short. The constant
        // 0x8000 does not fit a short, hence unchecked.
        Assert.Equal((short)-1, BitUtil.On((short)0x7FFF, unchecked((short)0x8000)));
        Assert.Equal((short)0x7FFF, BitUtil.Off((short)-1, unchecked((short)0x8000)));
        Assert.Equal(0xFF, BitUtil.On((byte)0xF0, (byte)0x0F));
        Assert.Equal(-1, BitUtil.On((sbyte)-16, (sbyte)15));
        Assert.Equal((byte)0x0F, BitUtil.Off((byte)0xFF, (byte)0xF0));
        Assert.Equal((sbyte)0x0F, BitUtil.Off((sbyte)-1, (sbyte)-16));
    }

    /// <summary>
    /// A negative low half must not sign-extend over the high one: 3 and -1 give 0x0003 and 0xFFFF,
    /// so 0x3FFFF, not -1.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 0x3FFFF)]
    [InlineData(1, 2, 0x10002)]
    [InlineData(-1, 0, unchecked((int)0xFFFF0000))]
    [InlineData(-2, -2, unchecked((int)0xFFFEFFFE))]
    [InlineData(0x7FFF, 0x7FFF, 0x7FFF7FFF)]
    public void JoinAndSplitSixteenBitHalves(short high, short low, int joined)
    {
        Assert.Equal(joined, BitUtil.Join(high, low));
        short[] halves = BitUtil.Split(joined);
        Assert.Equal(new[] { high, low }, halves);
    }

    [Fact]
    public void TouchValuesPackTheirTypeAboveTheValue()
    {
        int value = BitUtil.Join((short)6, (short)2);
        Assert.Equal(0x60002, value);
        Assert.Equal(6, BitUtil.Split(value)[0]);
    }

    [Fact]
    public void SplitSharesOneArrayPerWidth()
    {
        short[] first = BitUtil.Split(0x10002);
        short[] second = BitUtil.Split(0x30004);
        Assert.Same(first, second);
        // The second call wrote 3 and 4 over the 1 and 2 that first held. A caller must use or
        // copy the halves before splitting another value of that width.
        Assert.Equal(new short[] { 3, 4 }, first);
        Assert.NotSame((object)BitUtil.Split(1L), BitUtil.Split((short)1));
    }

    [Theory]
    [InlineData(1, 2, 0x0102)]
    [InlineData(-1, -1, -1)]
    [InlineData(-128, 0, -32768)]
    [InlineData(0, -1, 0x00FF)]
    public void JoinAndSplitBytes(sbyte high, sbyte low, short joined)
    {
        Assert.Equal(joined, BitUtil.Join(high, low));
        sbyte[] halves = BitUtil.Split(joined);
        Assert.Equal(new[] { high, low }, halves);
    }

    [Fact]
    public void JoinUnsignedBytes()
    {
        Assert.Equal((short)0x0102, BitUtil.Join((byte)1, (byte)2));
        Assert.Equal(unchecked((short)0xFF80), BitUtil.Join((byte)0xFF, (byte)0x80));
    }

    [Theory]
    [InlineData(1, -1, 0x1_FFFF_FFFFL)]
    [InlineData(-1, 0, unchecked((long)0xFFFF_FFFF_0000_0000UL))]
    [InlineData(int.MinValue, int.MaxValue, unchecked((long)0x8000_0000_7FFF_FFFFUL))]
    public void JoinAndSplitThirtyTwoBitHalves(int high, int low, long joined)
    {
        Assert.Equal(joined, BitUtil.Join(high, low));
        Assert.Equal(new[] { high, low }, BitUtil.Split(joined));
    }

    [Fact]
    public void EncodeIntEncodesNothing()
    {
        Assert.Equal(0, BitUtil.EncodeInt(new[] { 1, 2, 3 }));
    }

    [Fact]
    public void EnumArrayLengthCoversTheLargestValue()
    {
        Assert.Equal(6, EnumArray.GetLength(typeof(Sparse)));
        // The length is the largest value plus one, so -1 gives 0, the same as an enum without
        // members.
        Assert.Equal(0, EnumArray.GetLength(typeof(Negative)));
        Assert.Equal(0, EnumArray.GetLength(typeof(Empty)));
        // The underlying type decides here: a long enum is refused even though its value 1 would
        // fit an int.
        Assert.Throws<ArgumentException>(() => EnumArray.GetLength(typeof(Wide)));
        Assert.Throws<ArgumentException>(() => EnumArray.GetLength(typeof(int)));
    }
}
