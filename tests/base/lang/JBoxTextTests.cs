/*
 * These tests fix the exact text that the box classes produce for numbers, characters and
 * booleans. Integer text comes in two hexadecimal styles: ToString with a radix writes a sign and
 * a magnitude, while ToHexString and its binary and octal siblings write the raw two's complement
 * bits. Floating-point text follows the .NET general format at limited precision. Where a class
 * offers both a static ToString and an instance one, the tests on decimal and floating text
 * require the same result from both.
 */
using java.lang;
using Xunit;

namespace Tests.@base.lang;

public class JBoxTextTests
{
    /// <summary>
    /// The radix argument has no effect: 255 with radix 2 is still "ff". For int.MinValue the
    /// magnitude is 2^31, which does not fit an int, so the text cannot be built by negating the
    /// value in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(255, 2, "ff")]
    [InlineData(-255, 10, "-ff")]
    [InlineData(0, 16, "0")]
    [InlineData(int.MaxValue, 8, "7fffffff")]
    [InlineData(int.MinValue, 16, "-80000000")]
    [InlineData(-1, 16, "-1")]
    public void IntegerRadixTextIsAlwaysHexadecimal(int value, int radix, string expected)
    {
        Assert.Equal(expected, JInteger.ToString(value, radix));
    }

    /// <summary>
    /// -4096 is -(16^3), hence "-1000". long.MinValue has the same trap as the int case: its
    /// magnitude 2^63 exceeds long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(255L, 2, "ff")]
    [InlineData(-4096L, 10, "-1000")]
    [InlineData(long.MinValue, 16, "-8000000000000000")]
    [InlineData(long.MaxValue, 16, "7fffffffffffffff")]
    public void LongRadixTextIsAlwaysHexadecimal(long value, int radix, string expected)
    {
        Assert.Equal(expected, JLong.ToString(value, radix));
    }

    /// <summary>
    /// No minus sign appears and leading zeros are dropped. In octal, 32 bits split into ten groups
    /// of three with two bits left over, so -1 starts with 3 and int.MinValue starts with 2.
    /// </summary>
    [Theory]
    [InlineData(5, "101", "5", "5")]
    [InlineData(0, "0", "0", "0")]
    [InlineData(-1, "11111111111111111111111111111111", "37777777777", "ffffffff")]
    [InlineData(int.MinValue, "10000000000000000000000000000000", "20000000000", "80000000")]
    [InlineData(255, "11111111", "377", "ff")]
    public void PatternTextsWriteTheTwosComplementBits(int value, string binary, string octal, string hex)
    {
        Assert.Equal(binary, JInteger.ToBinaryString(value));
        Assert.Equal(octal, JInteger.ToOctalString(value));
        Assert.Equal(hex, JInteger.ToHexString(value));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-42, "-42")]
    [InlineData(int.MinValue, "-2147483648")]
    public void DecimalTexts(int value, string expected)
    {
        Assert.Equal(expected, JInteger.ToString(value));
        Assert.Equal(expected, new JInteger(value).ToString());
        // The int is widened to long with its sign, so the 64-bit box must print the same digits.
        Assert.Equal(expected, new JLong(value).ToString());
        Assert.Equal(expected, JLong.ToString(value));
    }

    [Fact]
    public void SmallBoxesAndCharactersWriteTheirValues()
    {
        Assert.Equal("-128", new JByte(-128).ToString());
        Assert.Equal("-32768", new JShort(short.MinValue).ToString());
        Assert.Equal("あ", new JCharacter('あ').ToString());
        // Booleans print with a capital letter, as .NET does; Java would give "true".
        Assert.Equal("True", new JBoolean(true).ToString());
        Assert.Equal("False", new JBoolean(false).ToString());
    }

    /// <summary>
    /// Fifteen significant digits are written, so one third ends after fifteen 3s and does not
    /// parse back to the same double. A whole number gets no ".0", and 1e20 switches to an exponent
    /// with a capital E and a plus sign.
    /// </summary>
    [Theory]
    [InlineData(1.0, "1")]
    [InlineData(-2.5, "-2.5")]
    [InlineData(1e20, "1E+20")]
    [InlineData(0.1, "0.1")]
    [InlineData(123456789012345.0, "123456789012345")]
    [InlineData(1.0 / 3.0, "0.333333333333333")]
    public void DoubleTextIsTheGeneralForm(double value, string expected)
    {
        Assert.Equal(expected, JDouble.ToString(value));
        Assert.Equal(expected, new JDouble(value).ToString());
    }

    /// <summary>
    /// Single precision stops at seven significant digits, which hides the rounding error in 0.1f:
    /// widened to double it is about 0.10000000149.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "1")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1.0f / 3.0f, "0.3333333")]
    public void FloatTextIsTheGeneralForm(float value, string expected)
    {
        Assert.Equal(expected, JFloat.ToString(value));
        Assert.Equal(expected, new JFloat(value).ToString());
    }
}
