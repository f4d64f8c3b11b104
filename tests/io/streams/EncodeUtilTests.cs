/*
 * Checks EncodeUtil's conversions between numbers and bytes, in which true asks for big-endian
 * order and false for little-endian, along with ConvertEndian and the MD5 helper. Writers are
 * compared with fixed hex, readers with fixed bytes and by round trip. Several tests are about
 * ownership: which calls fill or reverse the caller's array, and which must leave it untouched.
 */
using System;
using velmo.tovin.util;
using Xunit;
using static Tests.IO.Streams.StreamUtilTests;

namespace Tests.IO.Streams;

public class EncodeUtilTests
{
    /// <summary>
    /// Rows carry a label instead of the value, because each number type needs a different
    /// overload. The test's switch turns the label into the call.
    /// </summary>
    public static TheoryData<string, bool, string> ToBytes => new()
    {
        { "int 1", true, "00 00 00 01" },
        { "int 1", false, "01 00 00 00" },
        { "uint max-1", true, "FF FF FF FE" },
        { "long -2", true, "FF FF FF FF FF FF FF FE" },
        { "long -2", false, "FE FF FF FF FF FF FF FF" },
        { "ulong 258", true, "00 00 00 00 00 00 01 02" },
        { "short 0x1234", true, "12 34" },
        { "short 0x1234", false, "34 12" },
        { "ushort 0xFFFE", true, "FF FE" },
        { "float 1", true, "3F 80 00 00" },
        { "float 1", false, "00 00 80 3F" },
        { "double -2", true, "C0 00 00 00 00 00 00 00" },
    };

    [Theory]
    [MemberData(nameof(ToBytes))]
    public void NumbersBecomeBytesInTheAskedOrder(string what, bool endian, string hex)
    {
        // The casts to short and ushort select the overload, since a bare literal would be an int.
        // Labels that are not listed fall through to the double case, so a new row needs its own
        // arm.
        byte[] got = what switch
        {
            "int 1" => EncodeUtil.IntToByteAry(1, endian),
            "uint max-1" => EncodeUtil.IntToByteAry(uint.MaxValue - 1, endian),
            "long -2" => EncodeUtil.LongToByteAry(-2L, endian),
            "ulong 258" => EncodeUtil.LongToByteAry(258UL, endian),
            "short 0x1234" => EncodeUtil.ShortToByteAry((short)0x1234, endian),
            "ushort 0xFFFE" => EncodeUtil.ShortToByteAry((ushort)0xFFFE, endian),
            "float 1" => EncodeUtil.FloatToByteAry(1f, endian),
            _ => EncodeUtil.DoubleToByteAry(-2.0, endian),
        };
        Assert.Equal(Hex(hex), got);
    }

    [Fact]
    public void BufferFormsFillTheBufferFromItsStart()
    {
        var buf = new byte[6];
        // This marker in the last byte shows whether a writer goes beyond the size of its value.
        buf[5] = 0xAA;
        Assert.Same(buf, EncodeUtil.IntToByteAry(0x01020304, buf, true));
        Assert.Equal(Hex("01 02 03 04 00 AA"), buf);
        Assert.Same(buf, EncodeUtil.ShortToByteAry((short)0x0506, buf, false));
        // The short replaces just the first two bytes, low byte first; 03 04 remain from the int
        // before it.
        Assert.Equal(Hex("06 05 03 04 00 AA"), buf);
        var four = new byte[4];
        EncodeUtil.FloatToByteAry(1f, four, true);
        Assert.Equal(Hex("3F 80 00 00"), four);
        // A long needs eight bytes, so a buffer of seven is refused.
        Assert.Throws<ArgumentException>(() => EncodeUtil.LongToByteAry(1L, new byte[7], true));
    }

    [Fact]
    public void ReadersUseTheLeadingBytesAndLeaveTheArrayAlone()
    {
        byte[] eight = Hex("00 00 01 00 FF FF FF FF");
        // Only the first four bytes, 00 00 01 00, count towards the int; the FF bytes behind them
        // are ignored.
        Assert.Equal(256, EncodeUtil.ByteAryToInt(eight, true));
        Assert.Equal(Hex("00 00 01 00 FF FF FF FF"), eight);

        byte[] two = Hex("12 34");
        Assert.Equal(0x1234, EncodeUtil.ByteAryToShort(two, true));
        // Reading twice exposes a reader that reverses the array in place, as the second result
        // would then be 0x3412.
        Assert.Equal(0x1234, EncodeUtil.ByteAryToShort(two, true));
        Assert.Equal(Hex("12 34"), two);
        Assert.Equal(0x3412, EncodeUtil.ByteAryToShort(two, false));
    }

    /// <summary>
    /// The values sit where a wrong sign or width would show: 3,000,000,000 does not fit a signed
    /// int, 0xFFFE would be -2 as a short, and the longs are at the ends of their ranges.
    /// </summary>
    [Fact]
    public void ReadersRoundTripEveryType()
    {
        Assert.Equal((ushort)0xFFFE, EncodeUtil.ByteAryToUShort(EncodeUtil.ShortToByteAry((ushort)0xFFFE, true), true));
        Assert.Equal(-5, EncodeUtil.ByteAryToInt(EncodeUtil.IntToByteAry(-5, false), false));
        Assert.Equal(3_000_000_000u, EncodeUtil.ByteAryToUInt(EncodeUtil.IntToByteAry(3_000_000_000u, true), true));
        Assert.Equal(long.MinValue, EncodeUtil.ByteAryToLong(EncodeUtil.LongToByteAry(long.MinValue, true), true));
        Assert.Equal(ulong.MaxValue, EncodeUtil.ByteAryToULong(EncodeUtil.LongToByteAry(ulong.MaxValue, false), false));
        Assert.Equal(-0.25f, EncodeUtil.ByteAryToFloat(EncodeUtil.FloatToByteAry(-0.25f, true), true));
        Assert.Equal(Math.E, EncodeUtil.ByteAryToDouble(EncodeUtil.DoubleToByteAry(Math.E, true), true));
    }

    /// <summary>
    /// Seven bytes is one short of a long, and both byte orders must refuse it.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(7, false)]
    [InlineData(1, true)]
    public void ReadersRefuseAnArrayShorterThanTheValue(int length, bool endian)
    {
        Assert.Throws<ArgumentException>(() => EncodeUtil.ByteAryToLong(new byte[length], endian));
    }

    [Fact]
    public void ConvertEndianReversesInPlaceOrCopies()
    {
        byte[] exact = [1, 2, 3];
        // When the array is exactly as long as the count, the caller's own array is reversed and
        // returned.
        Assert.Same(exact, EncodeUtil.ConvertEndian(exact, 3));
        Assert.Equal(new byte[] { 3, 2, 1 }, exact);

        byte[] longer = [1, 2, 3, 4];
        // For a longer array the leading bytes go reversed into a new array: 1, 2 becomes 2, 1 and
        // the source keeps its order. A caller must therefore use the returned array, not the one
        // passed in.
        byte[] copy = EncodeUtil.ConvertEndian(longer, 2);
        Assert.Equal(new byte[] { 2, 1 }, copy);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, longer);

        // Two bytes cannot be taken from an array of one.
        Assert.Throws<ArgumentException>(() => EncodeUtil.ConvertEndian([1], 2));
    }

    /// <summary>
    /// The digest comes as 32 lower-case hex digits, and empty input is hashed like any other.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void Md5GivesLowerCaseHex(string text, string digest)
    {
        Assert.Equal(digest, MD5.GetValue(System.Text.Encoding.ASCII.GetBytes(text)));
    }
}
