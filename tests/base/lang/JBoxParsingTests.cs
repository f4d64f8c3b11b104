/*
 * These tests fix which texts the parsers of the numeric box classes accept, and which exception
 * each refusal raises. Radix 16 reads a bare bit pattern of the target width, and the other
 * radixes tried here read ordinary signed decimal. Malformed text gives FormatException and a
 * well-formed value that does not fit gives OverflowException. Assert.Throws matches the exact
 * type, so the two cannot be exchanged. The integer theories run through int, byte, short and
 * long, and the floating-point ones close the class.
 */
using System;
using java.lang;
using Xunit;

namespace Tests.@base.lang;

public class JBoxParsingTests
{
    /// <summary>
    /// Decimal text may carry surrounding white space and one sign. Leading zeros do not switch to
    /// octal, so "007" is plain 7.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("+7", 7)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("\t-15\n", -15)]
    [InlineData("007", 7)]
    public void ParseIntReadsDecimal(string text, int expected)
    {
        Assert.Equal(expected, JInteger.ParseInt(text));
        Assert.Equal(expected, JInteger.ParseInt(text, 10));
        Assert.Equal(expected, JInteger.ParseInt(text, 2)); // every radix but 16 reads decimal
        // ValueOf must agree with ParseInt, so a change to one parsing path has to be carried to
        // the other.
        Assert.Equal(expected, JInteger.ValueOf(text).IntValue());
    }

    /// <summary>
    /// Eight hex digits fill all 32 bits, so the top digit decides the sign: 80000000 is
    /// int.MinValue and FFFFFFFF is -1. Negative results come from the pattern, not from a minus
    /// sign.
    /// </summary>
    [Theory]
    [InlineData("1F", 31)]
    [InlineData("ff", 255)]
    [InlineData("80000000", int.MinValue)]
    [InlineData("FFFFFFFF", -1)]
    [InlineData("7fffffff", int.MaxValue)]
    public void ParseIntHexReadsTheBitPattern(string text, int expected)
    {
        Assert.Equal(expected, JInteger.ParseInt(text, 16));
        Assert.Equal(expected, JInteger.ValueOf(text, 16).IntValue());
    }

    /// <summary>
    /// True radix conversion would give 2 for "10" in base 2 and 15 for "17" in base 8; the
    /// expected 10 and 17 show that the radix is ignored here.
    /// </summary>
    [Theory]
    [InlineData("10", 2, 10)]
    [InlineData("17", 8, 17)]
    [InlineData("99", 36, 99)]
    public void ParseIntOtherRadixesReadDecimal(string text, int radix, int expected)
    {
        Assert.Equal(expected, JInteger.ParseInt(text, radix));
    }

    /// <summary>
    /// Hex is stricter than decimal: it refuses signs, the 0x prefix and surrounding spaces. " 1F"
    /// fails in radix 16 although " 42 " parses as decimal. Empty and blank texts are format
    /// errors, not zero.
    /// </summary>
    [Theory]
    [InlineData("0x1F", 10)]
    [InlineData("1F", 10)]
    [InlineData("", 10)]
    [InlineData("  ", 10)]
    [InlineData("4 2", 10)]
    [InlineData("+-1", 10)]
    [InlineData("1.0", 10)]
    [InlineData("0x1F", 16)]
    [InlineData("-1", 16)]
    [InlineData(" 1F", 16)]
    [InlineData("1F ", 16)]
    [InlineData("+1F", 16)]
    [InlineData("G", 16)]
    [InlineData("١٢", 10)] // Arabic-Indic digits are digits, but not number text
    public void ParseIntRejectsOtherForms(string text, int radix)
    {
        Assert.Throws<FormatException>(() => JInteger.ParseInt(text, radix));
    }

    /// <summary>
    /// The first two rows lie one step outside the int range. The hex row has nine significant
    /// digits, which needs 33 bits.
    /// </summary>
    [Theory]
    [InlineData("2147483648", 10)]
    [InlineData("-2147483649", 10)]
    [InlineData("100000000", 16)]
    public void ParseIntRejectsValuesBeyondTheWidth(string text, int radix)
    {
        Assert.Throws<OverflowException>(() => JInteger.ParseInt(text, radix));
    }

    /// <summary>
    /// The hex pattern is read at eight bits, so 80 is 128 - 256 = -128. The same text parsed as an
    /// int would be 128.
    /// </summary>
    [Theory]
    [InlineData("80", 16, -128)]
    [InlineData("FF", 16, -1)]
    [InlineData("7F", 16, 127)]
    [InlineData("00FF", 16, -1)] // leading zeros are not significant digits
    [InlineData("-128", 10, -128)]
    [InlineData(" 127 ", 10, 127)]
    public void ParseByte(string text, int radix, int expected)
    {
        Assert.Equal((sbyte)expected, JByte.ParseByte(text, radix));
    }

    /// <summary>
    /// Hex 100 needs nine bits. Decimal 128 is refused although hex 80, the same magnitude, is
    /// accepted, because decimal text states a value and not a pattern.
    /// </summary>
    [Theory]
    [InlineData("100", 16)]
    [InlineData("128", 10)]
    [InlineData("-129", 10)]
    public void ParseByteRejectsValuesBeyondEightBits(string text, int radix)
    {
        Assert.Throws<OverflowException>(() => JByte.ParseByte(text, radix));
    }

    [Fact]
    public void ParseByteDecimalFormMatchesTheRadixForm()
    {
        // Without a radix the text is decimal: 128 overflows just as it does with radix 10, and
        // leading space is still allowed.
        Assert.Throws<OverflowException>(() => JByte.ParseByte("128"));
        Assert.Equal((sbyte)-5, JByte.ParseByte(" -5"));
    }

    /// <summary>
    /// The sign bit is now bit 15, so hex 8000 is -32768. The row with radix 8 holds decimal digits
    /// and yields 32767.
    /// </summary>
    [Theory]
    [InlineData("FFFF", 16, -1)]
    [InlineData("8000", 16, short.MinValue)]
    [InlineData("-32768", 10, short.MinValue)]
    [InlineData("32767", 8, short.MaxValue)]
    public void ParseShort(string text, int radix, int expected)
    {
        Assert.Equal((short)expected, JShort.ParseShort(text, radix));
    }

    /// <summary>
    /// Both refusals are one past the width: hex 10000 is 65536, the first value needing 17 bits,
    /// and 32768 is short.MaxValue + 1.
    /// </summary>
    [Theory]
    [InlineData("10000", 16)]
    [InlineData("32768", 10)]
    public void ParseShortRejectsValuesBeyondSixteenBits(string text, int radix)
    {
        Assert.Throws<OverflowException>(() => JShort.ParseShort(text, radix));
    }

    /// <summary>
    /// Eight f digits give 4294967295 here, not -1: the pattern is 64 bits wide and the upper half
    /// is zero, so nothing is sign-extended.
    /// </summary>
    [Theory]
    [InlineData(" 9223372036854775807 ", 10, long.MaxValue)]
    [InlineData("-9223372036854775808", 10, long.MinValue)]
    [InlineData("FFFFFFFFFFFFFFFF", 16, -1L)]
    [InlineData("8000000000000000", 16, long.MinValue)]
    [InlineData("ffffffff", 16, 0xffffffffL)]
    [InlineData("+12", 2, 12L)]
    public void ParseLong(string text, int radix, long expected)
    {
        Assert.Equal(expected, JLong.ParseLong(text, radix));
        // The one-argument form reads decimal, so the hex rows cannot be repeated through it.
        if (radix != 16) Assert.Equal(expected, JLong.ParseLong(text));
    }

    [Fact]
    public void ParseLongRejectsValuesBeyondSixtyFourBits()
    {
        // The decimal text is 2^63, one above long.MaxValue, and the hex text has 17 digits. The
        // prefixed text fails on its form instead, because x is not a hex digit.
        Assert.Throws<OverflowException>(() => JLong.ParseLong("9223372036854775808"));
        Assert.Throws<OverflowException>(() => JLong.ParseLong("10000000000000000", 16));
        Assert.Throws<FormatException>(() => JLong.ParseLong("0x10", 16));
    }

    [Theory]
    [InlineData(" 1.5 ", 1.5)]
    [InlineData("-2.25e2", -225.0)]
    [InlineData("+.5", 0.5)]
    [InlineData("3", 3.0)]
    [InlineData("1E-3", 0.001)]
    public void ParseFloatingPoint(string text, double expected)
    {
        Assert.Equal(expected, JDouble.ParseDouble(text));
        Assert.Equal(expected, JDouble.ValueOf(text).DoubleValue());
        // The expected double is narrowed to float first, since a value such as 0.001 has
        // different nearest values in the two types.
        Assert.Equal((float)expected, JFloat.ParseFloat(text));
        Assert.Equal((float)expected, JFloat.ValueOf(text).FloatValue());
    }

    /// <summary>
    /// The decimal separator is a point. A comma is refused outright, neither taken as a decimal
    /// mark nor skipped as a group separator, which would turn "1,5" into 15.
    /// </summary>
    [Theory]
    [InlineData("1,5")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.2.3")]
    public void ParseFloatingPointRejectsOtherText(string text)
    {
        Assert.Throws<FormatException>(() => JDouble.ParseDouble(text));
        Assert.Throws<FormatException>(() => JFloat.ParseFloat(text));
    }
}
