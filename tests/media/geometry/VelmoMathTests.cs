/*
 * Pins the results of the static VelmoMath helpers for hit tests, angles, roots, triangle circles,
 * line rasterising and sorting. Each test calls the helpers directly with small numbers that can
 * be checked by hand, and hit tests with int, float and object overloads get the same inputs, so
 * the overloads must agree. The tests share no state, but some reuse an output array or vector
 * between calls, so a result has to be read before the next call that takes the same buffer. Near
 * compares rounded floats; Assert.Equal marks results that must be exact.
 */
using System;
using System.Linq;
using velmo.tovin.m3d4.util3d;
using velmo.tovin.math;
using velmo.tovin.type;
using Xunit;

namespace Tests.media.geometry;

public class VelmoMathTests
{
    /// <summary>
    /// The tolerance is absolute and inclusive. A NaN on either side fails, because a comparison
    /// with NaN is false.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rectangle spans 10 to 20 on both axes, so the cases at 10 and at 20 lie on an edge and
    /// must miss.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(10, 10, false)]
    [InlineData(11, 11, true)]
    [InlineData(15, 12, true)]
    [InlineData(20, 15, false)]
    [InlineData(15, 20, false)]
    public void APointIsInARectangleOnlyStrictlyInside(int x, int y, bool inside)
    {
        Assert.Equal(inside, VelmoMath.CheckHitPointRect(x, y, 10, 10, 10, 10));
        Assert.Equal(inside, VelmoMath.CheckHitPointRect(new PointF(x, y, 0), new RectF(10, 10, 10, 10)));
    }

    /// <summary>
    /// The first rectangle ends at x 10. A shared edge counts as a hit here, unlike in the point
    /// test, and a gap of one unit is a miss.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void RectanglesOverlapWhenTheyTouch(int x2, bool hit)
    {
        Assert.Equal(hit, VelmoMath.CheckHitRect(0, 0, 10, 10, x2, 0, 5, 5));
        // The 0f literal alone selects the float overload; the other arguments convert implicitly.
        Assert.Equal(hit, VelmoMath.CheckHitRect(0f, 0, 10, 10, x2, 0, 5, 5));
        Assert.Equal(hit, VelmoMath.CheckHitRect(new[] { 0, 0, 10, 10 }, new[] { x2, 0, 5, 5 }));
        Assert.Equal(hit, VelmoMath.CheckHitRect(new RectF(0, 0, 10, 10), new RectF(x2, 0, 5, 5)));
    }

    [Fact]
    public void CrossingSegmentsMeetAtTheirCrossing()
    {
        var cross = new int[2];
        Assert.True(VelmoMath.CheckHitLine(0, 0, 10, 10, 0, 10, 10, 0, cross));
        Assert.Equal(new[] { 5, 5 }, cross);
        var crossF = new float[2];
        Assert.True(VelmoMath.CheckHitLine(0f, 0, 10, 10, 0, 10, 10, 0, crossF));
        Assert.Equal(new[] { 5f, 5f }, crossF);
        Hit hit = VelmoMath.CheckHitLine(new PointF(0, 0, 7), new PointF(10, 10, 0), new PointF(0, 10, 0), new PointF(10, 0, 0));
        Assert.True(hit.IsHit);
        // The height is not interpolated: halfway from 7 to 0 would be 3.5, but the 7 of the first
        // segment's start is expected.
        Assert.Equal((5f, 5f, 7f), (hit.CrossPoint.X, hit.CrossPoint.Y, hit.CrossPoint.H));
        // Parallel segments miss; a vertical second segment gives its x exactly.
        Assert.False(VelmoMath.CheckHitLine(0, 0, 10, 0, 0, 5, 10, 5, cross));
        Assert.False((bool)VelmoMath.CheckHitLine(new PointF(0, 0, 0), new PointF(10, 0, 0), new PointF(0, 5, 0), new PointF(10, 5, 0)));
        Assert.True(VelmoMath.CheckHitLine(0f, 0, 7, 9, 3, -5, 3, 20, crossF));
        Assert.Equal(3f, crossF[0]);
        Assert.False(default(Hit).IsHit);
    }

    [Fact]
    public void TouchingAndCollinearSegmentsCross()
    {
        // The three cases on the line y = 0 are an end touching at (10, 0), an overlap from 5 to
        // 10, and a gap from 10 to 11.
        Assert.True(VelmoMath.CheckHitLinePlane(0, 0, 10, 0, 10, 0, 10, 10));
        Assert.True(VelmoMath.CheckHitLinePlane(0, 0, 10, 0, 5, 0, 15, 0));
        Assert.False(VelmoMath.CheckHitLinePlane(0, 0, 10, 0, 11, 0, 15, 0));
        Assert.True(VelmoMath.CheckHitLineRect(new PointF(-5, 5, 0), new PointF(5, 5, 0), 0, 0, 10, 10));
        Assert.False(VelmoMath.CheckHitLineRect(new PointF(-5, -5, 0), new PointF(-1, 20, 0), 0, 0, 10, 10));
        // In x and z this segment lies wholly inside and crosses no edge, so testing the four
        // edges alone would miss it.
        Assert.True(VelmoMath.CheckHitLineRect(new Vector3D(5, 0, 5), new Vector3D(6, 0, 6), 0, 0, 10, 10));
    }

    /// <summary>
    /// The cases agree with atan2(x, z) in degrees, negative results raised by 360: (-1, 0) gives
    /// -90 and so 270. The zero vector has no direction and must give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 0, 270)]
    [InlineData(1, 1, 45)]
    [InlineData(0, 0, 0)]
    public void AVectorsAngleRunsFromPlusZTowardPlusX(float x, float z, float angle) => Near(angle, VelmoMath.VecToAngle(x, z));

    /// <summary>
    /// For 10 and 350 the plain difference is 340, and the other way round is 360 - 340 = 20. The
    /// result does not depend on the order of the angles.
    /// </summary>
    [Theory]
    [InlineData(10, 350, 20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(30, 50, 20)]
    public void TheDifferenceOfTwoAnglesIsTheShorterWayRound(float a, float b, float d) => Assert.Equal(d, VelmoMath.GetDifferenceAngle(a, b));

    /// <summary>
    /// The root is rounded to the nearest integer, not cut off: 15 has the root 3.87 and gives 4, 8
    /// has 2.83 and gives 3, while 2 has 1.41 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(16, 4)]
    [InlineData(17, 4)]
    [InlineData(15, 4)]
    [InlineData(8, 3)]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void TheIntegerSquareRoot(long c, long root) => Assert.Equal(root, VelmoMath.Sqrt(c));

    [Fact]
    public void PowersCubeRootsAndAnglesBetweenVectors()
    {
        Assert.Equal(1024, VelmoMath.Pow(2, 10));
        Assert.Equal(1, VelmoMath.Pow(5, 0));
        // A negative exponent gives 1, the same as exponent 0, and no reciprocal.
        Assert.Equal(1, VelmoMath.Pow(5, -1));
        Near(3, VelmoMath.Cbrt(27));
        Near(90, VelmoMath.VecToAngle(1, 0, 0, 1));
        // The angle between two vectors is directed: swapping them turns 90 into 360 - 90 = 270.
        Near(270, VelmoMath.VecToAngle(0, 1, 1, 0));
        Assert.Equal(-VelmoMath.GetLineSide(0, 1, 0, 0, 1, 0), VelmoMath.GetLineSide(0, -1, 0, 0, 1, 0));
        // Without this check a helper that returned 0 for every point would pass the mirrored
        // comparison above. Which side is positive is left open.
        Assert.NotEqual(0, VelmoMath.GetLineSide(0, 1, 0, 0, 1, 0));
        Assert.Equal(0, VelmoMath.GetLineSide(5, 0, 0, 0, 10, 0));
        Near(5, VelmoMath.GetDistance(0, 0, 3, 4));
        Assert.True(float.IsNaN(VelmoMath.GetArrivalAngle(1, 10, 10)));
    }

    [Fact]
    public void TheCirclesOfARightTriangle()
    {
        // The arrays hold centre x, centre y and radius. With sides 3, 4 and 5 the inscribed
        // radius is (3 + 4 - 5) / 2 = 1, and the circumscribed centre is the middle of the longest
        // side, (2, 1.5), with radius 5 / 2.
        float[] inner = VelmoMath.GetInscribedCircle(0, 0, 4, 0, 0, 3);
        Near(1, inner[0]);
        Near(1, inner[1]);
        Near(1, inner[2]);
        float[] outer = VelmoMath.GetCircumscribedCircle(0, 0, 4, 0, 0, 3);
        Near(2, outer[0]);
        Near(1.5f, outer[1]);
        Near(2.5f, outer[2]);
        Near(6, VelmoMath.GetTriangleArea(0, 0, 4, 0, 0, 3));
        // The escribed circle beyond AB touches AB's line from below: its radius is the area over (s - c).
        float[] ex = VelmoMath.GetEscribedCircle(0, 0, 4, 0, 0, 3, 0);
        Near(6 / (6 - 4f), ex[2]);
    }

    [Fact]
    public void PointsInTrianglesPolygonsAndCircles()
    {
        var a = new PointF(0, 0, 0);
        var b = new PointF(10, 0, 0);
        var c = new PointF(0, 10, 0);
        // The point (5, 5) lies on the side x + y = 10, so the border belongs to the triangle. The
        // next case reverses the winding, which must not matter.
        Assert.True(VelmoMath.CheckHitPointTriangle(new PointF(5, 5, 0), a, b, c));
        Assert.True(VelmoMath.CheckHitPointTriangle(new PointF(1, 1, 0), a, c, b));
        Assert.False(VelmoMath.CheckHitPointTriangle(new PointF(6, 6, 0), a, b, c));
        PointF[] square = { new(0, 0, 0), new(10, 0, 0), new(10, 10, 0), new(0, 10, 0) };
        Assert.True(VelmoMath.IsContainPoint(square, 10, 5));
        Assert.False(VelmoMath.IsContainPoint(square, 11, 5));
        // An empty polygon has no edge that could reject a point, so it is expected to contain
        // any.
        Assert.True(VelmoMath.IsContainPoint(Array.Empty<PointF>(), 99, 99));
        Assert.True(VelmoMath.CheckHitPointCircle(new PointF(3, 4, 0), new CircleF(0, 0, 0, 5)));
        var cross = new Vector3D();
        Assert.True(VelmoMath.CheckHitLineCircle(new Vector3D(-10, 0, 0), new Vector3D(20, 0, 0), new Vector3D(), 5, cross));
        // The line meets the circle at x -5 and x 5; cross receives the first of them.
        Assert.Equal(-5f, cross.GetX());
        // A segment that starts inside the circle misses: only the entry counts.
        Assert.False(VelmoMath.CheckHitLineCircle(new Vector3D(0, 0, 0), new Vector3D(20, 0, 0), new Vector3D(), 5, cross));
        Vector3D foot = VelmoMath.GetCrossPlane(new Vector3D(0, 0, 0), new Vector3D(10, 0, 0), new Vector3D(3, 0, 7))!;
        Assert.Equal((3f, 0f), (foot.GetX(), foot.GetZ()));
        // A line of zero length has no direction to drop a perpendicular on, so the result is
        // null.
        Assert.Null(VelmoMath.GetCrossPlane(new Vector3D(), new Vector3D(), new Vector3D(1, 0, 1)));
        Vector3D meet = VelmoMath.GetCrossLine(0, 0, 10, 10, 0, 10, 10, 0);
        Assert.Equal((5f, 5f), (meet.GetX(), meet.GetZ()));
    }

    [Fact]
    public void ABresenhamLineHasEveryCellOnce()
    {
        var line = VelmoMath.GetLine(0, 0, 3, 1, out bool xInc);
        Assert.True(xInc);
        // The exact heights at x 1 and 2 are 0.33 and 0.67, which round to rows 0 and 1.
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 1), (3, 1) }, line.Select(p => (p.X, p.Y)));
        Assert.Single(VelmoMath.GetLine(0, 0, 0, 0));
        var steep = VelmoMath.GetLine(0, 0, 1, -3, out bool steepInc);
        // The flag is false although x grows from 0 to 1; here y is the longer axis, and its 3
        // steps give 4 cells.
        Assert.False(steepInc);
        Assert.Equal(4, steep.Count);
        Assert.Equal((1, -3), (steep[^1].X, steep[^1].Y));
    }

    [Fact]
    public void SortsAscendAndQSortGivesDescendingOrderAsANewArray()
    {
        int[][] rows = { new[] { 3, 0 }, new[] { 1, 1 }, new[] { 2, 2 }, new[] { 1, 3 } };
        // Column 0 is the sort key. The call also leaves rows itself in ascending order, which the
        // second check below relies on; the order of the two rows with key 1 is not pinned.
        int[][] down = VelmoMath.QSort(rows, 0, false);
        Assert.Equal(new[] { 3, 2, 1, 1 }, down.Select(r => r[0]));
        Assert.Equal(new[] { 1, 1, 2, 3 }, rows.Select(r => r[0]));
        Assert.Same(rows, VelmoMath.QSort(rows, 0, true));
        int[] list = { 5, 2, 9, 1 };
        VelmoMath.Sort(list);
        Assert.Equal(new[] { 1, 2, 5, 9 }, list);
    }
}
