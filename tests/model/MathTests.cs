/*
 * Pins the number formats and edge cases of FastMath and the interpolation curves of Graph. Each
 * test calls one static method with fixed inputs and compares the result, so there is no set-up,
 * shared state or required order.
 */
using System;
using velmo.tovin.graph;
using velmo.tovin.m3d4.util3d;
using Xunit;

namespace Tests.model;

public class FastMathTests
{
    [Theory]
    [InlineData(1.5f, 6144)]
    [InlineData(-0.0001f, 0)]
    [InlineData(-1.5f, -6144)]
    [InlineData(float.NaN, 0)]
    public void FloatsBecomeTwentyTwelveFixedPointTruncatedTowardZero(float v, int expected)
    {
        Assert.Equal(expected, FastMath.FloatToInnerInt(v));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(600000f)]
    [InlineData(-600000f)]
    public void FixedPointRefusesWhatDoesNotFit(float v)
    {
        // Assert.Throws accepts the exact type, not a derived one. At 4096 units to one, 600000
        // would need 2,457,600,000, which is more than an int holds.
        Assert.Throws<ArgumentException>(() => FastMath.FloatToInnerInt(v));
    }

    [Fact]
    public void FixedPointReadsBack()
    {
        Assert.Equal(1f, FastMath.InnerIntToFloat(4096));
    }

    /// <summary>
    /// The first argument acts as x. For (1, -1) the usual angle is -45 degrees, and the expected
    /// 135 is that plus 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(1f, -1f, 135f)]
    public void Atan2TurnsNegativeYHalfAround(float a, float b, float expected)
    {
        Assert.Equal(expected, FastMath.Atan2(a, b), 3);
    }

    [Fact]
    public void TrigonometryIsInDegrees()
    {
        Assert.Equal(1f, FastMath.Sin(90), 5);
        Assert.Equal(0f, FastMath.Tan(float.PositiveInfinity));
        Assert.True(float.IsFinite(FastMath.Tan(90)) && FastMath.Tan(90) > 1e6f);
        Assert.Equal(30f, FastMath.Asin(0.5f), 3);
    }

    [Fact]
    public void AsinRefusesValuesOutsideItsRange()
    {
        var e = Assert.Throws<ArithmeticException>(() => FastMath.Asin(1.5f));
        Assert.StartsWith("asin OutOfRange:", e.Message);
        Assert.EndsWith(" / [-1, 1]", e.Message);
        Assert.Throws<ArgumentException>(() => FastMath.Asin(float.NaN));
    }
}

public class GraphTests
{
    [Theory]
    [InlineData(0, 100, 10, 5, 0, 50)]
    [InlineData(0, 100, 10, 5, 100, 81)]
    [InlineData(0, 100, 10, 5, -100, 18)]
    [InlineData(100, 0, 10, 5, 0, 50)]
    [InlineData(0, 100, 10, -1, 0, 0)]
    [InlineData(0, 100, 10, 10, 0, 100)]
    [InlineData(0, 100, 10, 9, 500, 100)]
    [InlineData(0, 100, 0, 0, 50, 100)]
    public void EasingBendsTheRampAndHoldsItsEnds(int v0, int v1, int length, int frame, int edging, int expected)
    {
        Assert.Equal(expected, Graph.Easing(v0, v1, length, frame, edging));
        // The cast picks the long overload, which must agree with the int one; both drop the
        // fraction, as in 81 for 81.83.
        Assert.Equal(expected, Graph.Easing((long)v0, v1, length, frame, edging));
    }

    [Fact]
    public void FloatEasingIsNotTruncated()
    {
        Assert.Equal(81.83f, Graph.Easing(0f, 100f, 10f, 5f, 100f), 1);
    }

    /// <summary>
    /// The steps weigh 4, 3, 2 and 1 out of 10, giving 40, 70 and 90; the last weight is not added,
    /// so frame 7 still gives 90.
    /// </summary>
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 70)]
    [InlineData(3, 90)]
    [InlineData(7, 90)]
    [InlineData(0, 0)]
    public void LerpDeceleratesAndStopsOneWeightShort(int frame, int expected)
    {
        Assert.Equal(expected, Graph.Lerp(0, 100, 4, frame));
    }

    [Fact]
    public void BezierWithoutABufferMakesOne()
    {
        // Halfway (2048 of 4096) x is 2048/2 + 4096/4 = 2048, and y is 4096/2 = 2048.
        Assert.Equal(new[] { 2048, 2048 }, Graph.Bezier(0, 0, 2048, 4096, 4096, 0, 2048, null));
        float[] f = Graph.BezierF(0, 0, 2048, 4096, 4096, 0, 2048, null);
        Assert.Equal(2048f, f[0], 1);
        Assert.Equal(2048f, f[1], 1);
    }
}
