/*
 * These tests pin the arithmetic edge cases of JMath, where the expected results often differ from
 * what plain C# operators or System.Math do. Integer Abs and Div wrap or return zero instead of
 * throwing, and conversions from floating point clamp to the target range. For Max and Min the
 * order of the operands matters once NaN is involved. Ordinary values sit beside the extremes in
 * most theories, so a change made for an edge case is also checked against normal input.
 */
using java.lang;
using Xunit;

namespace Tests.@base.lang;

public class JMathTests
{
    /// <summary>
    /// The negation of int.MinValue is 2147483648, which wraps back to int.MinValue, so the result
    /// can be negative. System.Math.Abs throws for that input and cannot simply be substituted.
    /// </summary>
    [Theory]
    [InlineData(-5, 5)]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void AbsOfInt(int a, int expected)
    {
        Assert.Equal(expected, JMath.Abs(a));
    }

    [Theory]
    [InlineData(-5L, 5L)]
    [InlineData(long.MinValue, long.MinValue)]
    [InlineData(long.MaxValue, long.MaxValue)]
    public void AbsOfLong(long a, long expected)
    {
        Assert.Equal(expected, JMath.Abs(a));
    }

    [Fact]
    public void AbsOfFloatingKeepsNegativeZero()
    {
        // The sign bit is tested because -0.0 == 0.0 is true, so an ordinary comparison could not
        // tell the two zeros apart. A plain a < 0 test leaves -0.0 untouched, whereas
        // System.Math.Abs would clear the sign.
        Assert.True(double.IsNegative(JMath.Abs(-0.0)));
        Assert.True(float.IsNegative(JMath.Abs(-0.0f)));
        Assert.Equal(2.5, JMath.Abs(-2.5));
        Assert.Equal(2.5f, JMath.Abs(-2.5f));
    }

    [Theory]
    [InlineData(3, 3, 3, 3)]
    [InlineData(1, 2, 2, 1)]
    [InlineData(-1, -2, -1, -2)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue, int.MinValue)]
    public void MaxAndMin(int a, int b, int max, int min)
    {
        Assert.Equal(max, JMath.Max(a, b));
        Assert.Equal(min, JMath.Min(a, b));
        // Casting the first operand selects the long, double or float overload, and the second is
        // widened to match.
        Assert.Equal((long)max, JMath.Max((long)a, b));
        Assert.Equal((long)min, JMath.Min((long)a, b));
        Assert.Equal((double)max, JMath.Max((double)a, b));
        Assert.Equal((float)min, JMath.Min((float)a, b));
    }

    [Fact]
    public void MaxAndMinWithNaNFollowTheComparison()
    {
        // A comparison with NaN is false, and in that case the second operand is returned: (NaN,
        // 2) gives 2 and (2, NaN) gives NaN. System.Math.Max and Min return NaN for both orders.
        Assert.Equal(2.0, JMath.Max(double.NaN, 2.0));
        Assert.True(double.IsNaN(JMath.Max(2.0, double.NaN)));
        Assert.Equal(2.0, JMath.Min(double.NaN, 2.0));
        Assert.True(double.IsNaN(JMath.Min(2.0, double.NaN)));
        Assert.Equal(2.0f, JMath.Max(float.NaN, 2.0f));
        Assert.True(float.IsNaN(JMath.Min(2.0f, float.NaN)));
    }

    /// <summary>
    /// The negative row separates these from truncation and from each other: -1.2 rises to -1 and
    /// falls to -2.
    /// </summary>
    [Theory]
    [InlineData(1.2, 2.0, 1.0)]
    [InlineData(-1.2, -1.0, -2.0)]
    [InlineData(3.0, 3.0, 3.0)]
    public void CeilAndFloor(double a, double ceil, double floor)
    {
        Assert.Equal(ceil, JMath.Ceil(a));
        Assert.Equal(floor, JMath.Floor(a));
    }

    [Fact]
    public void AngleConversions()
    {
        Assert.Equal(180.0, JMath.ToDegrees(JMath.PI));
        // The conversions are compared for exact equality, so reordering the multiplication and
        // division could fail here through a different last bit.
        Assert.Equal(JMath.PI, JMath.ToRadians(180.0));
        Assert.Equal(90.0, JMath.ToDegrees(JMath.PI / 2));
        Assert.Equal(2.718281828459045, JMath.E);
        Assert.Equal(0.0, JMath.Sin(0.0));
        Assert.Equal(1.0, JMath.Cos(0.0));
        Assert.Equal(3.0, JMath.Sqrt(9.0));
        // PI / 4 is itself rounded, so the tangent is compared to 12 decimal places instead of
        // exactly.
        Assert.Equal(1.0, JMath.Tan(JMath.PI / 4), 12);
    }

    /// <summary>
    /// A zero divisor gives 0, even for int.MinValue. Dividing int.MinValue by -1 would be
    /// 2147483648 and wraps to int.MinValue. Both cases throw with the C# operator, so they need
    /// handling before the division. Other quotients truncate toward zero: -7 / 2 is -3, not -4.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3)]
    [InlineData(-7, 2, -3)]
    [InlineData(7, -2, -3)]
    [InlineData(5, 0, 0)]
    [InlineData(int.MinValue, 0, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, -1, -int.MaxValue)]
    [InlineData(int.MinValue, 1, int.MinValue)]
    public void IntegerDivisionNeverFails(int a, int b, int expected)
    {
        Assert.Equal(expected, JMath.Div(a, b));
    }

    /// <summary>
    /// The long overload keeps the same rules: zero for a zero divisor, wrapping for the one
    /// quotient that overflows, and -9 / 4 cut to -2.
    /// </summary>
    [Theory]
    [InlineData(long.MinValue, -1L, long.MinValue)]
    [InlineData(9L, 0L, 0L)]
    [InlineData(-9L, 4L, -2L)]
    public void LongDivisionNeverFails(long a, long b, long expected)
    {
        Assert.Equal(expected, JMath.Div(a, b));
    }

    /// <summary>
    /// The fraction is dropped toward zero, values out of range stop at the nearest limit, and NaN
    /// becomes 0. 2147483647.5 lies above int.MaxValue as a double, yet it yields exactly that
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(2.9, 2)]
    [InlineData(-2.9, -2)]
    [InlineData(1e10, int.MaxValue)]
    [InlineData(-1e10, int.MinValue)]
    [InlineData(double.PositiveInfinity, int.MaxValue)]
    [InlineData(double.NegativeInfinity, int.MinValue)]
    [InlineData(double.NaN, 0)]
    [InlineData(2147483647.5, int.MaxValue)]
    public void FloatToIntTruncatesAndSaturates(double v, int expected)
    {
        Assert.Equal(expected, JMath.ToInt(v));
    }

    /// <summary>
    /// The float argument selects the single-precision overload. 3e9 exceeds the int maximum of
    /// about 2.147e9 and is clamped, and -0.5 truncates to 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(-0.5f, 0)]
    public void SingleToIntTruncatesAndSaturates(float v, int expected)
    {
        Assert.Equal(expected, JMath.ToInt(v));
    }

    /// <summary>
    /// 1e19 is above the long maximum of about 9.22e18, so it clamps in the same way as the int
    /// version.
    /// </summary>
    [Theory]
    [InlineData(1e19, long.MaxValue)]
    [InlineData(-1e19, long.MinValue)]
    [InlineData(double.NaN, 0L)]
    [InlineData(-12.99, -12L)]
    public void FloatToLongTruncatesAndSaturates(double v, long expected)
    {
        Assert.Equal(expected, JMath.ToLong(v));
    }
}
