/*
 * Exercises FixedFloat, a decimal number held as a count of hundredths in a long, so that 3.25 is
 * stored as 325. The tests build values from raw hundredths through H and compare the raw Value
 * afterwards, which keeps rounding in the constructors and conversions out of the expected
 * results. They cover building and splitting a number, mixed arithmetic with int, long and float,
 * comparison, hashing, text and the stream form. A recurring concern is where a result is
 * truncated, rounded, wrapped or saturated, since this differs between operations.
 */
using System;
using java.io;
using velmo.tovin.type;
using Xunit;
using static Tests.Base.Types.PointTests;

namespace Tests.Base.Types;

public class FixedFloatTests
{
    /// <summary>
    /// Sets the raw count directly and so bypasses the scaling by 100 that the constructors and
    /// conversions apply: H(250) is 2.50, not 250.
    /// </summary>
    private static FixedFloat H(long hundredths) => new() { Value = hundredths };

    /// <summary>
    /// A minus on either argument makes the whole number negative, so (3, -25) and (-3, 25) both
    /// give -325. Hundredths of 100 or more lose their whole part instead of carrying: 105 counts
    /// as 5 and gives 305.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 305)]
    [InlineData(3, 105, 305)]
    [InlineData(-3, 25, -325)]
    [InlineData(3, -25, -325)]
    [InlineData(0, -25, -25)]
    [InlineData(0, 7, 7)]
    public void WholeAndHundredths(int whole, int hundredths, long value)
    {
        var f = new FixedFloat(whole, hundredths);
        Assert.Equal(value, f.Value);
    }

    [Fact]
    public void PartsOfANegativeNumberCarryItsSign()
    {
        // Both parts are cut toward zero and keep the sign, so -3 and -25 add up to -3.25 again.
        FixedFloat f = H(-325);
        Assert.Equal(-3, f.Integer);
        Assert.Equal(-25, f.Decimal);
        Assert.Equal(-3, (int)f);
    }

    /// <summary>
    /// The other part keeps its magnitude, and the sign comes from the value being assigned: -3.25
    /// with Decimal = 50 becomes 3.50, and 3.25 with Integer = -1 becomes -1.25. Unlike the
    /// constructor, the Decimal setter carries: 150 on top of 3 gives 4.50.
    /// </summary>
    [Theory]
    [InlineData(-325, "Decimal", 50, 350)]
    [InlineData(-325, "Integer", 7, 725)]
    [InlineData(325, "Decimal", 150, 450)]
    [InlineData(325, "Integer", -1, -125)]
    [InlineData(325, "Decimal", -5, -305)]
    public void SettingAPart(long start, string part, int value, long expected)
    {
        FixedFloat f = H(start);
        if (part == "Decimal") f.Decimal = value;
        else f.Integer = value;
        Assert.Equal(expected, f.Value);
    }

    /// <summary>
    /// The implicit conversion rounds, because a float often sits just beside the decimal meant:
    /// 0.53f is slightly below 0.53 and must still give 53. NaN becomes 0 and values that are too
    /// large stop at long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0.53f, 53)]
    [InlineData(-1.25f, -125)]
    [InlineData(2.5f, 250)]
    [InlineData(0.29f, 29)]
    [InlineData(0.999f, 100)]
    [InlineData(2.999f, 300)]
    [InlineData(-0.999f, -100)]
    [InlineData(0.004f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1e30f, long.MaxValue)]
    public void FloatConvertsToTheNearestIntendedHundredth(float f, long expected)
    {
        FixedFloat v = f;
        Assert.Equal(expected, v.Value);
    }

    [Fact]
    public void ConstructorFromAFloatTruncates()
    {
        // In contrast to the implicit conversion, the constructor cuts the fraction off, so the
        // same 0.53f gives 52. -1.25f is exact in binary and loses nothing.
        Assert.Equal(52, new FixedFloat(0.53f).Value);
        Assert.Equal(-125, new FixedFloat(-1.25f).Value);
        Assert.Equal(0, new FixedFloat(float.NaN).Value);
    }

    [Fact]
    public void IntegerConversions()
    {
        Assert.Equal(200, new FixedFloat(2).Value);
        FixedFloat f = -7;
        Assert.Equal(-700, f.Value);
        Assert.Equal(2.5f, (float)H(250));
        // The whole number is scaled in 32 bits and wraps, as all int arithmetic does.
        Assert.Equal(unchecked(30_000_000 * 100), new FixedFloat(30_000_000).Value);
    }

    /// <summary>
    /// A float operand is rounded to hundredths as in the implicit conversion. With truncation, 1 +
    /// 0.53f would give 152 and 1 - 0.53f would give 48.
    /// </summary>
    [Fact]
    public void AddingAndSubtractingFloatsTreatsBothSignsAlike()
    {
        FixedFloat one = 1;
        Assert.Equal(50, (one + -0.5f).Value);
        Assert.Equal(150, (one + 0.5f).Value);
        Assert.Equal(153, (one + 0.53f).Value);
        Assert.Equal(47, (one - 0.53f).Value);
        Assert.Equal(153, (one - -0.53f).Value);
    }

    [Fact]
    public void ArithmeticResultTypes()
    {
        FixedFloat f = H(250);
        FixedFloat byInt = f * 3;
        Assert.Equal(750, byInt.Value);
        // With an int on the left the result is an int, cut after multiplying: 3 * 2.50 is 7.50,
        // hence 7. Cutting the operand first would give 6.
        int intResult = 3 * f;
        Assert.Equal(7, intResult);
        // The product of two counts carries the factor 100 twice, so one is divided out: 250 * 250
        // / 100 = 625.
        Assert.Equal(625, (f * f).Value);
        // A zero divisor of integer or fixed type yields 0 and does not throw. The float divisor
        // further down behaves differently.
        Assert.Equal(0, (H(750) / 0).Value);
        int divByZero = 1 / H(0);
        Assert.Equal(0, divByZero);
        Assert.Equal(0L, 5L / H(0));
        Assert.Equal(0, (H(750) / H(0)).Value);
        // The exact quotient is one more than long.MaxValue, so the smallest value is returned
        // unchanged.
        Assert.Equal(long.MinValue, (H(long.MinValue) / -1).Value);
        Assert.Equal(long.MinValue, (H(long.MinValue) / -1L).Value);
        Assert.Equal(4, 2 / H(50));
        Assert.Equal(300, (H(600) / H(200)).Value);
        // For addition and subtraction with a whole number on the left, the fixed operand is cut
        // to 2 first: 3 + 2 = 5 and 3 - 2 = 1. Cutting afterwards would make the second result 0.
        Assert.Equal(5, 3 + f);
        Assert.Equal(1L, 3L - f);
        Assert.Equal(3.0f, 0.5f + f);
        Assert.Equal(-2.0f, 0.5f - f);
        Assert.Equal(5.0f, 2f * f);
        Assert.Equal(0.8f, 2f / f);
        Assert.Equal(450, (f + 2).Value);
        Assert.Equal(50, (f - 2L).Value);
        Assert.Equal(500, (f + f).Value);
        Assert.Equal(125, (f * 0.5f).Value);
        Assert.Equal(500, (f / 0.5f).Value);
        // Dividing by a float zero gives infinity, which saturates to the largest count.
        Assert.Equal(long.MaxValue, (f / 0f).Value);
        FixedFloat step = f;
        // A step is one whole unit, that is 100 hundredths: 250, 350, then 250 and 150.
        step++;
        Assert.Equal(350, step.Value);
        step--;
        step--;
        Assert.Equal(150, step.Value);
        Assert.Equal(unchecked(long.MaxValue + 100), (H(long.MaxValue) + 1).Value);
    }

    [Fact]
    public void Comparisons()
    {
        FixedFloat two = H(200);
        Assert.True(two == 2);
        Assert.True(two == 2L);
        Assert.True(H(29) == 0.29f);
        Assert.True(two <= 2.0f);
        Assert.False(two < 2.0f);
        Assert.True(two > 1);
        Assert.True(two >= 2L);
        Assert.True(two != H(201));
        Assert.True(two < H(201));
        // As with ordinary floats, each ordered comparison with NaN is false, so >= cannot be
        // written as the negation of <.
        Assert.False(two < float.NaN);
        Assert.False(two >= float.NaN);
        Assert.True(two.Equals(2));
        Assert.True(two.Equals(2L));
        Assert.True(H(29).Equals(0.29f));
        Assert.True(two.Equals(H(200)));
        // Equals accepts the int, long and float operands shown above, but a double is not
        // converted even when it has the same number.
        Assert.False(two.Equals(2.0));
        Assert.False(two.Equals(null));
        Assert.False(two.Equals("2.00"));
    }

    [Fact]
    public void CompareToAnyObject()
    {
        FixedFloat two = H(200);
        // A result of 0 does not imply equality here: null, NaN and objects of an unrelated type
        // also yield 0, while Equals rejects null and text.
        Assert.Equal(0, two.CompareTo((object?)null));
        Assert.Equal(1, two.CompareTo((object)1));
        Assert.Equal(-1, two.CompareTo((object)3L));
        Assert.Equal(0, two.CompareTo((object)2));
        Assert.Equal(1, two.CompareTo((object)1.5f));
        Assert.Equal(-1, two.CompareTo((object)2.5f));
        Assert.Equal(0, two.CompareTo((object)float.NaN));
        Assert.Equal(-1, two.CompareTo((object)H(300)));
        Assert.Equal(0, two.CompareTo((object)"x"));
        Assert.Equal(1, two.CompareTo(H(199)));
        var list = new System.Collections.Generic.List<FixedFloat> { H(5), H(-3), H(0) };
        list.Sort();
        Assert.Equal([H(-3), H(0), H(5)], list);
    }

    [Fact]
    public void HashCodeFoldsTheHalves()
    {
        Assert.Equal(325, H(325).GetHashCode());
        // The upper and lower 32 bits are combined by exclusive or: 2 above and 1 below give 3.
        Assert.Equal(1 ^ 2, H((2L << 32) | 1).GetHashCode());
        Assert.Equal(H(7).GetHashCode(), H(7).GetHashCode());
    }

    /// <summary>
    /// The sign needs its own handling, since the whole part of -0.05 is 0 and carries none. The
    /// last row matters because long.MinValue has no positive counterpart in a long.
    /// </summary>
    [Theory]
    [InlineData(-5, "-0.05")]
    [InlineData(0, "0.00")]
    [InlineData(350, "3.50")]
    [InlineData(305, "3.05")]
    [InlineData(-325, "-3.25")]
    [InlineData(1_234_567, "12345.67")]
    [InlineData(1_000_000_000_000, "10000000000.00")]
    [InlineData(long.MinValue, "-92233720368547758.08")]
    public void TextHasExactlyTwoPlaces(long value, string text)
    {
        Assert.Equal(text, H(value).ToString());
    }

    /// <summary>
    /// One digit after the point means tenths, so "3.5" is 350 and "3.05" is 305. Digits past the
    /// second are dropped, as is a second point with what follows it. In "-0.05" the minus must
    /// survive although the whole part reads as 0.
    /// </summary>
    [Theory]
    [InlineData("3.5", 350)]
    [InlineData("3.05", 305)]
    [InlineData("3.50", 350)]
    [InlineData("12", 1200)]
    [InlineData("-3.25", -325)]
    [InlineData("-0.05", -5)]
    [InlineData("-0.50", -50)]
    [InlineData("-0.5", -50)]
    [InlineData("-92233720368547758.08", long.MinValue)]
    [InlineData(" 7 . 25 ", 725)]
    [InlineData("+1.1", 110)]
    [InlineData("1.239", 123)]
    [InlineData("1.2.3", 120)]
    [InlineData("10000000000.00", 1_000_000_000_000)]
    public void ParseReadsDecimalText(string text, long value)
    {
        Assert.Equal(value, FixedFloat.Parse(text).Value);
        Assert.True(FixedFloat.TryParse(text, out FixedFloat result));
        Assert.Equal(value, result.Value);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(-325)]
    [InlineData(987_654_321)]
    [InlineData(-99)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void TextRoundTripsThroughTheParser(long value)
    {
        Assert.Equal(value, FixedFloat.Parse(H(value).ToString()).Value);
    }

    /// <summary>
    /// A point needs digits on both sides. "92233720368547758.08" is one hundredth above the
    /// largest value, whereas its negative is accepted. Parse throws, and TryParse reports false
    /// with a result of 0.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.")]
    [InlineData(".5")]
    [InlineData("1.-5")]
    [InlineData("1.x")]
    [InlineData("99999999999999999999")]
    [InlineData("92233720368547758.08")]
    [InlineData(null)]
    public void MalformedTextFails(string? text)
    {
        Assert.ThrowsAny<Exception>(() => FixedFloat.Parse(text!));
        Assert.False(FixedFloat.TryParse(text, out FixedFloat result));
        Assert.Equal(0, result.Value);
    }

    [Fact]
    public void StreamFormIsTheHundredthsAsALong()
    {
        // The count is written as eight big-endian bytes in two's complement. Reading 0145
        // hexadecimal gives 256 + 64 + 5 = 325, and seven bytes are one too few for a long.
        Assert.Equal(Convert.FromHexString("FFFFFFFFFFFFFFFB"), Bytes(H(-5)));
        var back = new FixedFloat();
        back.Deserialize(new ByteArrayInputStream(Convert.FromHexString("0000000000000145")));
        Assert.Equal(325, back.Value);
        Assert.Throws<EOFException>(() => back.Deserialize(new ByteArrayInputStream(new byte[7])));
    }
}
