/*
 * Stateless geometry helpers over loose coordinates, with thin overloads that unpack Vector3D or
 * PointF values and hand them to one shared kernel, such as InTriangle, LineCircle, SegmentCross,
 * LineRect, ContainPoint or Escribed. A change in a kernel therefore reaches both the x/z and the
 * X/Y callers. Most predicates compare squared lengths or cross-product signs and so need no
 * square root or angle. The static scratch arrays and vectors are written without a lock, so calls
 * that use them must not run at the same time. Degenerate input is reported in different ways:
 * false, null, a Hit built with false, or NaN and infinity from float division.
 */
using System;
using System.Collections.Generic;
using velmo.tovin.m3d4.util3d;
using velmo.tovin.type;

namespace velmo.tovin.math;

/// <summary>
/// Plane geometry: point-in-shape and overlap tests, segment crossings, line intersections, angles, triangle circles,
/// a Bresenham line, small integer operations and two sorts. A <see cref="Vector3D"/> stands for a point of the
/// ground plane by its x and z, a <see cref="PointF"/> by X and Y. Results in shared buffers are overwritten by the
/// next call of the same operation.
/// </summary>
public static class VelmoMath
{
    public const float PI = 3.1415927f;

    /// <summary>
    /// Filled only after a crossing is confirmed, then copied out, so callers do not hold a
    /// reference to it.
    /// </summary>
    private static readonly int[] checkHitLine_tmp = new int[2];
    private static readonly float[] checkHitLineF_tmp = new float[2];
    /// <summary>
    /// TransPoint returns this very array, so a caller that keeps the result has to copy it before
    /// the next call.
    /// </summary>
    private static readonly float[] transPoint_tmp1 = new float[3];
    /// <summary>
    /// The vector TransPoint feeds to the matrix. It is not set in this class, because the point
    /// itself enters through the matrix translation; writing to it would shift later results.
    /// </summary>
    private static readonly Vector3D transPoint_tmp2 = new();
    private static readonly Vector3D transPoint_tmp3 = new();
    private static readonly Vector3D[] getNormalVector_tmp = { new(), new() };
    /// <summary>
    /// Handed out directly by the float overload of GetNormalVector2D; the PointF overload copies
    /// the values out at once.
    /// </summary>
    private static readonly float[] getNormalVector2D_tmp = new float[2];

    // Hit tests.

    /// <summary>The point lies strictly inside the rectangle (edges excluded).</summary>
    public static bool CheckHitPointRect(int x, int y, int rcx, int rcy, int rcw, int rch) =>
        rcx < x && x < rcx + rcw && rcy < y && y < rcy + rch;

    /// <summary>
    /// Strict on all four sides: for a rectangle from 0 to 10, x = 0 and x = 10 are both outside. A
    /// zero or negative width or height leaves no room for a point.
    /// </summary>
    public static bool CheckHitPointRect(float x, float y, float rcx, float rcy, float rcw, float rch) =>
        rcx < x && x < rcx + rcw && rcy < y && y < rcy + rch;

    public static bool CheckHitPointRect(Point p, Rect rc) => CheckHitPointRect(p.X, p.Y, rc.X, rc.Y, rc.Width, rc.Height);

    public static bool CheckHitPointRect(PointF p, RectF rc) => CheckHitPointRect(p.X, p.Y, rc.X, rc.Y, rc.Width, rc.Height);

    /// <summary>The rectangles overlap, touching edges included.</summary>
    public static bool CheckHitRect(int x1, int y1, int w1, int h1, int x2, int y2, int w2, int h2) =>
        x1 + w1 >= x2 && x2 + w2 >= x1 && y2 + h2 >= y1 && y1 + h1 >= y2;

    /// <summary>
    /// Two spans overlap when each one ends no earlier than the other begins, tested on both axes.
    /// Spans 0 to 10 and 10 to 15 give 10 &gt;= 10 and count as a hit.
    /// </summary>
    public static bool CheckHitRect(float x1, float y1, float w1, float h1, float x2, float y2, float w2, float h2) =>
        x1 + w1 >= x2 && x2 + w2 >= x1 && y2 + h2 >= y1 && y1 + h1 >= y2;

    /// <summary>
    /// Each array is read as {x, y, width, height}; fewer than four elements throws.
    /// </summary>
    public static bool CheckHitRect(int[] rect1, int[] rect2) =>
        CheckHitRect(rect1[0], rect1[1], rect1[2], rect1[3], rect2[0], rect2[1], rect2[2], rect2[3]);

    public static bool CheckHitRect(RectF rect1, RectF rect2) =>
        rect1.Left <= rect2.Right && rect1.Top <= rect2.Bottom && rect1.Right >= rect2.Left && rect1.Bottom >= rect2.Top;

    /// <summary>
    /// Only x and z take part, so height is ignored. Squares are compared to avoid a root, and a
    /// point exactly on the rim counts.
    /// </summary>
    public static bool CheckHitPointCircle(Vector3D pos1, Vector3D pos2, float r)
    {
        float dx = pos2.x_ - pos1.x_, dz = pos2.z_ - pos1.z_;
        return dx * dx + dz * dz <= r * r;
    }

    public static bool CheckHitPointCircle(PointF p, CircleF circle)
    {
        float dx = circle.X - p.X, dy = circle.Y - p.Y;
        return dx * dx + dy * dy <= circle.Radius * circle.Radius;
    }

    /// <summary>
    /// Circles meet when the centres are no farther apart than the sum of the radii: radii 2 and 3
    /// with centres 5 apart give 25 &lt;= 25, a hit.
    /// </summary>
    public static bool CheckHitCircle(Vector3D pos1, float rad1, Vector3D pos2, float rad2)
    {
        float dx = pos2.x_ - pos1.x_, dz = pos2.z_ - pos1.z_, r = rad1 + rad2;
        return dx * dx + dz * dz <= r * r;
    }

    public static bool CheckHitCircle(CircleF c1, CircleF c2)
    {
        float dx = c2.X - c1.X, dy = c2.Y - c1.Y, r = c1.Radius + c2.Radius;
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>
    /// Closed on the three axes. min must not exceed max on any axis, or nothing can be inside.
    /// </summary>
    public static bool CheckHitPointBox(Vector3D point, Vector3D min, Vector3D max) =>
        min.x_ <= point.x_ && point.x_ <= max.x_ && min.y_ <= point.y_ && point.y_ <= max.y_ && min.z_ <= point.z_ && point.z_ <= max.z_;

    public static bool CheckHitPointBox(PointF point, PointF min, PointF max) =>
        min.X <= point.X && point.X <= max.X && min.Y <= point.Y && point.Y <= max.Y && min.H <= point.H && point.H <= max.H;

    /// <summary>The point lies in the triangle, edges included, for either winding.</summary>
    public static bool CheckHitPointTriangle(Vector3D p, Vector3D v1, Vector3D v2, Vector3D v3) =>
        InTriangle(p.x_, p.z_, v1.x_, v1.z_, v2.x_, v2.z_, v3.x_, v3.z_);

    public static bool CheckHitPointTriangle(PointF p, PointF v1, PointF v2, PointF v3) =>
        InTriangle(p.X, p.Y, v1.X, v1.Y, v2.X, v2.Y, v3.X, v3.Y);

    private static bool InTriangle(float px, float pz, float x1, float z1, float x2, float z2, float x3, float z3)
    {
        float ax = x1 - px, az = z1 - pz, bx = x2 - px, bz = z2 - pz, cx = x3 - px, cz = z3 - pz;
        // Each value is the cross product of the vectors from the point to two neighbouring
        // corners, and its sign tells the side of that edge. For (0,0), (4,0), (0,4) and the point
        // (1,1) they are 4, 8 and 4: one sign, so inside. Reversing the winding flips the three
        // signs together, which is why both all-positive and all-negative pass.
        float k1 = ax * bz - bx * az, k2 = bx * cz - cx * bz, k3 = cx * az - ax * cz;
        return k1 >= 0 && k2 >= 0 && k3 >= 0 || k1 <= 0 && k2 <= 0 && k3 <= 0;
    }

    /// <summary>The segment from pos1 along vec1 enters the circle; the entry point goes into <paramref name="cross"/>.</summary>
    public static bool CheckHitLineCircle(Vector3D pos1, Vector3D vec1, Vector3D pos2, float r, Vector3D? cross)
    {
        if (!LineCircle(pos1.x_, pos1.z_, vec1.x_, vec1.z_, pos2.x_, pos2.z_, r, out float t)) return false;
        // Written only on a hit, with y forced to 0; after a miss the caller's vector keeps its
        // old content.
        cross?.Set(pos1.x_ + t * vec1.x_, 0, pos1.z_ + t * vec1.z_);
        return true;
    }

    /// <summary>
    /// The Hit carries H interpolated between p1 and p2 at the entry point, and the fraction t
    /// along the segment as its last value.
    /// </summary>
    public static Hit CheckHitLineCircle(PointF p1, PointF p2, CircleF circle)
    {
        float vx = p2.X - p1.X, vy = p2.Y - p1.Y;
        if (!LineCircle(p1.X, p1.Y, vx, vy, circle.X, circle.Y, circle.Radius, out float t)) return new Hit(false);
        return new Hit(p1.X + t * vx, p1.Y + t * vy, p1.H + t * (p2.H - p1.H), t);
    }

    /// <summary>
    /// Puts start + t * v into the circle equation and solves the quadratic for t. Start (0,0), v
    /// (10,0), centre (5,0), r 2 gives a = 100, b = -100, c = 21, disc = 1600 and t = 0.3, an entry
    /// at x = 3. t is meaningful only when the result is true.
    /// </summary>
    private static bool LineCircle(float sx, float sz, float vx, float vz, float cx, float cz, float r, out float t)
    {
        t = 0;
        // A segment of no length would make a zero and the division below meaningless.
        if (vx == 0 && vz == 0) return false;
        float dx = sx - cx, dz = sz - cz;
        float a = vx * vx + vz * vz, b = 2 * (dx * vx + dz * vz), c = dx * dx + dz * dz - r * r;
        float disc = b * b - 4 * a * c;
        if (disc < 0) return false;
        // The smaller root is where the line goes in; the exit is not tried. A segment that starts
        // inside the circle has a negative t here and so reports no entry.
        t = (-b - FastMath.Sqrt(disc)) / (2 * a);
        return t >= 0 && t <= 1;
    }

    /// <summary>The segments A–B and C–D cross; the crossing (truncated) goes into <paramref name="cross"/>.</summary>
    public static bool CheckHitLine(int ax, int ay, int bx, int by, int cx, int cy, int dx, int dy, int[]? cross)
    {
        // The cross product of the two directions. Zero means parallel, and segments lying on the
        // same line also end here as not crossing; CheckHitLinePlane is the test that accepts
        // those.
        int den = (bx - ax) * (dy - cy) - (by - ay) * (dx - cx);
        if (den == 0) return false;
        // s is the fraction along C–D and t the one along A–B; both must lie in 0 to 1. For
        // (0,0)–(4,4) and (0,3)–(3,0), den is -24, s is 0.5 and t is 0.375, so the crossing at 1.5
        // is stored as 1.
        float s = ((float)(by - ay) * (cx - ax) - (float)(bx - ax) * (cy - ay)) / den;
        if (s > 1 || s < 0) return false;
        float t = ((float)(cx - ax) * (dy - cy) - (float)(cy - ay) * (dx - cx)) / den;
        if (t < 0 || t > 1) return false;
        // When a segment is vertical, its own x is taken instead of the computed one, so float
        // rounding followed by truncation cannot move it by one. The next line does the same for a
        // horizontal segment's y.
        checkHitLine_tmp[0] = cx == dx ? cx : ax == bx ? ax : (int)((bx - ax) * t + ax);
        checkHitLine_tmp[1] = cy == dy ? cy : ay == by ? ay : (int)((by - ay) * t + ay);
        // A buffer shorter than two elements gets only what fits. On a miss it is left untouched.
        if (cross != null) Array.Copy(checkHitLine_tmp, cross, Math.Min(2, cross.Length));
        return true;
    }

    public static bool CheckHitLine(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, float[]? cross)
    {
        if (!SegmentCross(ax, ay, bx, by, cx, cy, dx, dy, out float x, out float y)) return false;
        checkHitLineF_tmp[0] = x;
        checkHitLineF_tmp[1] = y;
        if (cross != null) Array.Copy(checkHitLineF_tmp, cross, Math.Min(2, cross.Length));
        return true;
    }

    /// <summary>
    /// H is taken from a without interpolation and the last value is a fixed 1, unlike the circle
    /// version, which reports the real fraction.
    /// </summary>
    public static Hit CheckHitLine(PointF a, PointF b, PointF c, PointF d) =>
        SegmentCross(a.X, a.Y, b.X, b.Y, c.X, c.Y, d.X, d.Y, out float x, out float y) ? new Hit(x, y, a.H, 1) : new Hit(false);

    private static bool SegmentCross(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, out float x, out float y)
    {
        // Misses leave NaN in both outputs, so a caller that ignores the result does not get a
        // plausible coordinate.
        x = y = float.NaN;
        float den = (bx - ax) * (dy - cy) - (by - ay) * (dx - cx);
        if (den == 0) return false;
        float s = ((by - ay) * (cx - ax) - (bx - ax) * (cy - ay)) / den;
        if (s > 1 || s < 0) return false;
        float t = ((cx - ax) * (dy - cy) - (cy - ay) * (dx - cx)) / den;
        if (t < 0 || t > 1) return false;
        x = cx == dx ? cx : ax == bx ? ax : (bx - ax) * t + ax;
        y = cy == dy ? cy : ay == by ? ay : (by - ay) * t + ay;
        return true;
    }

    /// <summary>The segment has an end strictly inside the rectangle or touches one of its edges.</summary>
    public static bool CheckHitLineRect(Vector3D p1, Vector3D p2, float rcx, float rcy, float rcw, float rch) =>
        LineRect(p1.x_, p1.z_, p2.x_, p2.z_, rcx, rcy, rcw, rch);

    public static bool CheckHitLineRect(PointF p1, PointF p2, float rcx, float rcy, float rcw, float rch) =>
        LineRect(p1.X, p1.Y, p2.X, p2.Y, rcx, rcy, rcw, rch);

    private static bool LineRect(float x1, float y1, float x2, float y2, float rcx, float rcy, float rcw, float rch)
    {
        // This test is strict, so an end lying on the border is not caught here but by the edge
        // tests below. Those also catch a segment that passes right through with both ends
        // outside.
        if (CheckHitPointRect(x1, y1, rcx, rcy, rcw, rch) || CheckHitPointRect(x2, y2, rcx, rcy, rcw, rch)) return true;
        return CheckHitLinePlane(x1, y1, x2, y2, rcx, rcy, rcx + rcw, rcy)
            || CheckHitLinePlane(x1, y1, x2, y2, rcx, rcy + rch, rcx + rcw, rcy + rch)
            || CheckHitLinePlane(x1, y1, x2, y2, rcx, rcy, rcx, rcy + rch)
            || CheckHitLinePlane(x1, y1, x2, y2, rcx + rcw, rcy, rcx + rcw, rcy + rch);
    }

    /// <summary>The segments a1–a2 and b1–b2 cross or touch (collinear overlaps included).</summary>
    public static bool CheckHitLinePlane(Vector3D a1, Vector3D a2, Vector3D b1, Vector3D b2) =>
        CheckHitLinePlane(a1.x_, a1.z_, a2.x_, a2.z_, b1.x_, b1.z_, b2.x_, b2.z_);

    public static bool CheckHitLinePlane(PointF a1, PointF a2, PointF b1, PointF b2) =>
        CheckHitLinePlane(a1.X, a1.Y, a2.X, a2.Y, b1.X, b1.Y, b2.X, b2.Y);

    /// <summary>
    /// Both tests are needed. For (0,0)–(1,0) and (2,0)–(3,0) the side products are all zero and
    /// CheckLineCrossLeftRight passes; only the rough test sees the gap. Conversely, bounding boxes
    /// can overlap while the segments miss each other.
    /// </summary>
    public static bool CheckHitLinePlane(float a1x, float a1y, float a2x, float a2y, float b1x, float b1y, float b2x, float b2y) =>
        CheckLineCrossRough(a1x, a1y, a2x, a2y, b1x, b1y, b2x, b2y) && CheckLineCrossLeftRight(a1x, a1y, a2x, a2y, b1x, b1y, b2x, b2y);

    public static bool CheckLineCrossRough(PointF a1, PointF a2, PointF b1, PointF b2) =>
        CheckLineCrossRough(a1.X, a1.Y, a2.X, a2.Y, b1.X, b1.Y, b2.X, b2.Y);

    /// <summary>False when b1 and b2 both lie beyond the same end of a1–a2 in x or in y.</summary>
    public static bool CheckLineCrossRough(float a1x, float a1y, float a2x, float a2y, float b1x, float b1y, float b2x, float b2y)
    {
        // The bounding box of a1–a2. The comparisons below are strict, so a shared border still
        // passes and touching segments go on to the exact test.
        float maxX = Math.Max(a1x, a2x), minX = Math.Min(a1x, a2x), maxY = Math.Max(a1y, a2y), minY = Math.Min(a1y, a2y);
        if (b1x > maxX && b2x > maxX || b1x < minX && b2x < minX) return false;
        if (b1y > maxY && b2y > maxY || b1y < minY && b2y < minY) return false;
        return true;
    }

    public static bool CheckLineCrossLeftRight(PointF a1, PointF a2, PointF b1, PointF b2) =>
        CheckLineCrossLeftRight(a1.X, a1.Y, a2.X, a2.Y, b1.X, b1.Y, b2.X, b2.Y);

    /// <summary>
    /// Treats each segment as an infinite line and asks whether the other segment's ends lie on
    /// different sides of it. On its own it does not separate collinear segments.
    /// </summary>
    public static bool CheckLineCrossLeftRight(float a1x, float a1y, float a2x, float a2y, float b1x, float b1y, float b2x, float b2y)
    {
        float SideA(float px, float py) => (a1y - a2y) * (a1x - px) + (a1x - a2x) * (py - a1y);
        float SideB(float px, float py) => (b1x - b2x) * (py - b1y) + (b1y - b2y) * (b1x - px);
        // A positive product means both ends are strictly on one side. For a from (0,0) to (4,0),
        // the points (1,-1) and (1,2) give 4 and -8, so the product is negative and the test goes
        // on; a zero means an end on the line, which also passes.
        if (SideA(b1x, b1y) * SideA(b2x, b2y) > 0) return false;
        if (SideB(a1x, a1y) * SideB(a2x, a2y) > 0) return false;
        return true;
    }

    /// <summary>The point lies in the convex polygon, edges included; an empty polygon holds every point.</summary>
    public static bool IsContainPoint(Vector3D[] v, float x, float z)
    {
        ArgumentNullException.ThrowIfNull(v);
        return ContainPoint(v.Length, i => v[i].x_, i => v[i].z_, x, z);
    }

    public static bool IsContainPoint(PointF[] v, float x, float z)
    {
        ArgumentNullException.ThrowIfNull(v);
        return ContainPoint(v.Length, i => v[i].X, i => v[i].Y, x, z);
    }

    /// <summary>
    /// Takes the vertices through index functions so that Vector3D and PointF arrays share one
    /// loop. The vertices must go round a convex outline in order, in either direction.
    /// </summary>
    private static bool ContainPoint(int n, Func<int, float> vx, Func<int, float> vz, float x, float z)
    {
        if (n == 0) return true;
        float k0 = 0;
        for (int i = 0; i < n; i++)
        {
            // The remainder joins the last vertex back to the first, closing the outline.
            int j = (i + 1) % n;
            float rx = x - vx(i), rz = z - vz(i);
            float ex = x - vx(j) - rx, ez = z - vz(j) - rz;
            // The cross product of the vector from the vertex to the point with the reversed edge;
            // its sign is the side of that edge. For the square (0,0), (4,0), (4,4), (0,4) and the
            // point (1,1) the values are 4, 12, 12 and 4, so no edge disagrees with the first.
            float k = rx * ez - rz * ex;
            if (i == 0) k0 = k;
            else if (k0 >= 0 && k < 0 || k0 <= 0 && k > 0) return false;
        }
        return true;
    }

    // Constructions.

    /// <summary>The foot of the perpendicular from p on the line a1–a2 (y 0); none for a line of no length.</summary>
    public static Vector3D? GetCrossPlane(Vector3D a1, Vector3D a2, Vector3D p)
    {
        float vx = a2.x_ - a1.x_, vz = a2.z_ - a1.z_, wx = p.x_ - a1.x_, wz = p.z_ - a1.z_;
        float vv = vx * vx + vz * vz;
        if (vv == 0) return null;
        // The projection of p as a fraction of the line's length. It is not clamped, so the foot
        // can lie beyond the ends: for (0,0)–(4,0) and p (6,3), k is 24 / 16 = 1.5 and the foot is
        // at x = 6.
        float k = (vx * wx + vz * wz) / vv;
        return new Vector3D(a1.x_ + k * vx, 0, a1.z_ + k * vz);
    }

    /// <summary>
    /// As the Vector3D version, but a line of no length gives a Hit built with false instead of
    /// null, and H follows the same k, also beyond the ends.
    /// </summary>
    public static Hit GetCrossPlane(PointF a1, PointF a2, PointF p)
    {
        float vx = a2.X - a1.X, vy = a2.Y - a1.Y;
        float vv = vx * vx + vy * vy;
        if (vv == 0) return new Hit(false);
        float k = (vx * (p.X - a1.X) + vy * (p.Y - a1.Y)) / vv;
        return new Hit(a1.X + k * vx, a1.Y + k * vy, a1.H + k * (a2.H - a1.H), 1);
    }

    /// <summary>The intersection of the infinite lines v1–v2 and v3–v4 as (x, 0, y).</summary>
    public static Vector3D GetCrossLine(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4)
    {
        GetCrossLine(x1, y1, x2, y2, x3, y3, x4, y4, out float x, out float y);
        return new Vector3D(x, 0, y);
    }

    public static void GetCrossLine(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, out float x, out float y)
    {
        // Each line is written as a*x + b*y + c = 0 and the pair is solved by determinants.
        // (0,0)–(2,2) and (0,2)–(2,0) give d = 8 and the point (1, 1).
        float a1 = y2 - y1, b1 = x1 - x2, c1 = -a1 * x1 - b1 * y1;
        float a2 = y4 - y3, b2 = x3 - x4, c2 = -a2 * x3 - b2 * y3;
        // Zero for parallel lines; the float divisions then yield infinity or NaN rather than an
        // exception.
        float d = b1 * a2 - a1 * b2;
        x = (c1 * b2 - b1 * c2) / d;
        y = (a1 * c2 - c1 * a2) / d;
    }

    public static Vector3D GetCrossLine(Vector3D v1, Vector3D v2, Vector3D v3, Vector3D v4) =>
        GetCrossLine(v1.x_, v1.z_, v2.x_, v2.z_, v3.x_, v3.z_, v4.x_, v4.z_);

    public static PointF GetCrossLine(PointF v1, PointF v2, PointF v3, PointF v4)
    {
        GetCrossLine(v1.X, v1.Y, v2.X, v2.Y, v3.X, v3.Y, v4.X, v4.Y, out float x, out float y);
        return new PointF(x, y, 0);
    }

    /// <summary>The angle of (x, z) from the +z axis toward +x, in [0, 360).</summary>
    public static float VecToAngle(float x, float z)
    {
        // The zero vector has no direction and is given 0; the straight -z direction is also
        // answered before the arctangent is asked.
        if (x == 0 && z == 0) return 0;
        if (x == 0 && z < 0) return 180;
        float theta = FastMath.Atan2(z, x);
        if (x < 0) theta = (theta + 180) % 360;
        return theta;
    }

    /// <summary>The angle between two vectors in [0, 360): clockwise turns give 360 minus the plain angle.</summary>
    public static float VecToAngle(float v1x, float v1y, float v2x, float v2y)
    {
        float l1 = v1x * v1x + v1y * v1y;
        // A squared length this close to 1 is taken as already unit, which saves the root and the
        // divisions.
        if (!(l1 > 0.9999f && l1 < 1.0001f))
        {
            float l = FastMath.Sqrt(l1);
            v1x /= l;
            v1y /= l;
        }
        float l2 = v2x * v2x + v2y * v2y;
        if (!(l2 > 0.9999f && l2 < 1.0001f))
        {
            float l = FastMath.Sqrt(l2);
            v2x /= l;
            v2y /= l;
        }
        float k = v1x * v2x + v1y * v2y;
        // A vector of zero length has no direction and shows up here as NaN, which is passed on to
        // the caller.
        if (float.IsNaN(k)) return float.NaN;
        // Rounding, or the tolerance above, can leave the product slightly outside -1 to 1, where
        // the arccosine is undefined.
        k = Math.Clamp(k, -1, 1);
        float a = FastMath.Acos(k);
        // The arccosine cannot tell left from right, so the cross product decides. From (1,0) to
        // (0,-1) it is 1 and the result is 360 - 90 = 270; to (0,1) it is -1 and the result stays
        // 90.
        return v1y * v2x - v1x * v2y > 0 ? 360 - a : a;
    }

    /// <summary>
    /// Gives the shorter way round, at most 180, for angles less than a full turn apart. For 350
    /// and 10 the plain difference is 340, so 350 is moved to -10 and the answer is 20. Only one
    /// turn is taken off, so reduce larger angles first.
    /// </summary>
    public static float GetDifferenceAngle(float angle1, float angle2)
    {
        float d = Math.Abs(angle2 - angle1);
        if (d <= 180) return d;
        return angle2 >= angle1 ? Math.Abs(angle2 - (angle1 + 360)) : Math.Abs(angle2 - (angle1 - 360));
    }

    /// <summary>The unit normal of the triangle's plane, (p2 − p1) × (p3 − p1); a degenerate triangle fails.</summary>
    public static Vector3D GetNormalVector(Vector3D p1, Vector3D p2, Vector3D p3)
    {
        Vector3D a = getNormalVector_tmp[0], b = getNormalVector_tmp[1];
        a.Set(p2.x_ - p1.x_, p2.y_ - p1.y_, p2.z_ - p1.z_);
        b.Set(p3.x_ - p1.x_, p3.y_ - p1.y_, p3.z_ - p1.z_);
        // Allocated per call because the caller keeps it; only the two edge vectors are shared
        // scratch.
        var n = new Vector3D();
        n.Cross(a, b);
        n.Normalize();
        return n;
    }

    /// <summary>
    /// The unit direction turned a quarter: (dx, dy) becomes (dy, -dx). From (0,0) to (3,4) the
    /// length is 5 and the normal is (0.8, -0.6). Swapping the two points flips it.
    /// </summary>
    public static float[] GetNormalVector2D(float x1, float y1, float x2, float y2)
    {
        float dx = x2 - x1, dy = y2 - y1, l = FastMath.Sqrt(dx * dx + dy * dy);
        // Two equal points keep a zero direction, so the result is a zero vector instead of NaN.
        if (l != 0)
        {
            dx /= l;
            dy /= l;
        }
        getNormalVector2D_tmp[0] = dy;
        getNormalVector2D_tmp[1] = -dx;
        return getNormalVector2D_tmp;
    }

    public static PointF GetNormalVector2D(PointF v1, PointF v2)
    {
        float[] n = GetNormalVector2D(v1.X, v1.Y, v2.X, v2.Y);
        return new PointF(n[0], n[1], 0);
    }

    /// <summary>1 when the point lies on the positive side of the line (x1, y1)–(x2, y2), -1 on the other, 0 on it.</summary>
    public static int GetLineSide(float px, float py, float x1, float y1, float x2, float y2)
    {
        // The expanded cross product of the line's direction with the vector from its start to the
        // point. For (0,0)–(1,0) the point (0,1) gives 1. Zero is compared exactly, without
        // tolerance, so rounding can give a near point a side.
        float v = (py - y1) * x2 + (y1 - y2) * px + (y2 - py) * x1;
        return v > 0 ? 1 : v < 0 ? -1 : 0;
    }

    public static float GetDistance(float x1, float y1, float x2, float y2) => FastMath.Sqrt(GetDistanceSq(x1, y1, x2, y2));

    public static float GetDistanceSq(float x1, float y1, float x2, float y2) => (x2 - x1) * (x2 - x1) + (y2 - y1) * (y2 - y1);

    /// <summary>
    /// Half the cross product of two edges; the absolute value makes the winding irrelevant.
    /// </summary>
    public static float GetTriangleArea(float ax, float ay, float bx, float by, float cx, float cy) =>
        Math.Abs((bx - ax) * (cy - ay) - (by - ay) * (cx - ax)) * 0.5f;

    /// <summary>The inscribed circle {x, y, r} of the triangle, into <paramref name="vout"/> (a new array when none).</summary>
    public static float[] GetInscribedCircle(float ax, float ay, float bx, float by, float cx, float cy, float[]? vout = null) =>
        Escribed(ax, ay, bx, by, cx, cy, -1, vout);

    /// <summary>
    /// Without a side argument this is the circle beyond AB.
    /// </summary>
    public static float[] GetEscribedCircle(float ax, float ay, float bx, float by, float cx, float cy, float[]? vout = null) =>
        Escribed(ax, ay, bx, by, cx, cy, 0, vout);

    /// <summary>The circle beyond side 0 (AB), 1 (BC) or 2 (CA); any other side gives the inscribed circle.</summary>
    public static float[] GetEscribedCircle(float ax, float ay, float bx, float by, float cx, float cy, int side, float[]? vout = null) =>
        Escribed(ax, ay, bx, by, cx, cy, side, vout);

    private static float[] Escribed(float ax, float ay, float bx, float by, float cx, float cy, int side, float[]? vout)
    {
        // A caller's array needs at least three elements and is returned itself, so it can be
        // reused between calls.
        vout ??= new float[3];
        float la = FastMath.Sqrt(GetDistanceSq(bx, by, cx, cy)), lb = FastMath.Sqrt(GetDistanceSq(cx, cy, ax, ay));
        float lc = FastMath.Sqrt(GetDistanceSq(ax, ay, bx, by));
        float s2 = Math.Abs((bx - ax) * (cy - ay) - (by - ay) * (cx - ax));
        // The centre is the average of the corners weighted by the opposite side lengths. Negating
        // one length moves it across that side; with no negation it is the inscribed centre. For
        // A(0,0), B(4,0), C(0,3) the lengths are 5, 3 and 4: side -1 gives centre (1,1) and radius
        // 1, side 0 gives centre (3,-3) and radius 3.
        switch (side)
        {
            case 0: lc = -lc; break;
            case 1: la = -la; break;
            case 2: lb = -lb; break;
        }
        float sum = la + lb + lc;
        vout[0] = (la * ax + lb * bx + lc * cx) / sum;
        vout[1] = (la * ay + lb * by + lc * cy) / sum;
        // Both branches equal twice the area over the signed sum, so they differ only in the order
        // of the float operations.
        vout[2] = side is 0 or 1 or 2 ? s2 * 0.5f * 2 / sum : s2 * 0.5f / (sum * 0.5f);
        return vout;
    }

    public static float[] GetCircumscribedCircle(float ax, float ay, float bx, float by, float cx, float cy, float[]? vout = null)
    {
        vout ??= new float[3];
        float la = FastMath.Sqrt(GetDistanceSq(bx, by, cx, cy)), lb = FastMath.Sqrt(GetDistanceSq(cx, cy, ax, ay));
        float lc = FastMath.Sqrt(GetDistanceSq(ax, ay, bx, by));
        float s = Math.Abs((bx - ax) * (cy - ay) - (by - ay) * (cx - ax)) * 0.5f;
        float a2 = la * la, b2 = lb * lb, c2 = lc * lc;
        // Corner weights of the circumcentre; they add up to 16 times the squared area, which is
        // den. For (0,0), (4,0), (0,3) they are 0, 288 and 288 over 576, giving centre (2, 1.5)
        // and radius 2.5. Collinear corners make den zero and the results infinite or NaN.
        float wa = a2 * (b2 + c2 - a2), wb = b2 * (a2 + c2 - b2), wc = c2 * (a2 + b2 - c2);
        float den = 16 * s * s;
        vout[0] = (wa * ax + wb * bx + wc * cx) / den;
        vout[1] = (wa * ay + wb * by + wc * cy) / den;
        vout[2] = la * lb * lc / (4 * s);
        return vout;
    }

    /// <summary>
    /// For a throw over level ground, gravity * distance / speed² is the sine of twice the launch
    /// angle. Speed 10, gravity 10 and distance 5 give 0.5, hence 15 degrees. This is the flatter
    /// of the two possible angles; NaN means the distance is out of reach.
    /// </summary>
    public static float GetArrivalAngle(float speed, float gravity, float distance)
    {
        float q = gravity * distance / (speed * speed);
        return q > 1 ? float.NaN : FastMath.Asin(q) * 0.5f;
    }

    /// <summary>
    /// Horizontal speed times flight time, the latter being twice the vertical speed over gravity.
    /// </summary>
    public static float GetArrivalDistance(float speed, float gravity, float angle) =>
        FastMath.Cos(angle) * speed * (FastMath.Sin(angle) * speed) * 2 / gravity;

    public static float GetArrivalSpeed(float gravity, float angle, float distance) =>
        FastMath.Sqrt(distance / (FastMath.Sin(angle + angle) / gravity));

    /// <summary>
    /// The point (x, y, z) through the view matrix (which is translated by it) onto the 240-unit design screen: x and y
    /// in the shared buffer with the depth third.
    /// </summary>
    public static float[] TransPoint(float x, float y, float z, Transform viewMatrix, int viewAngle)
    {
        ArgumentNullException.ThrowIfNull(viewMatrix);
        float t = FastMath.Tan(viewAngle / 2);
        // Changes the caller's matrix for good, so it has to be rebuilt or restored before another
        // point is sent through it.
        viewMatrix.Translate(x, y, z);
        viewMatrix.TransVector(transPoint_tmp2, transPoint_tmp3);
        // Half the screen over the tangent of the half angle, so a point on the edge of the view
        // lands on 0 or 240. With a tangent of 1, f is 120, and x = 1 at depth 2 lands on 180.
        float f = 120 / t;
        Vector3D q = transPoint_tmp3;
        transPoint_tmp1[0] = f * q.x_ / q.z_ + 120;
        transPoint_tmp1[1] = f * q.y_ / q.z_ + 120;
        transPoint_tmp1[2] = q.z_;
        return transPoint_tmp1;
    }

    /// <summary>The cells of a Bresenham line from (x1, y1) to (x2, y2), both included.</summary>
    public static List<Point> GetLine(int x1, int y1, int x2, int y2) => GetLine(x1, y1, x2, y2, out _);

    /// <summary>
    /// isXInc tells which axis advances by one on every step: x when dx &gt;= dy, which includes
    /// exact diagonals and a single cell, otherwise y.
    /// </summary>
    public static List<Point> GetLine(int x1, int y1, int x2, int y2, out bool isXInc)
    {
        int dx = Math.Abs(x2 - x1), dy = Math.Abs(y2 - y1), sx = x2 < x1 ? -1 : 1, sy = y2 < y1 ? -1 : 1;
        // The longer axis sets the number of cells, so the list never has to grow.
        var list = new List<Point>(Math.Max(dx, dy) + 1);
        int x = x1, y = y1;
        if (dx < dy)
        {
            isXInc = false;
            int e = 2 * dx - dy;
            while (true)
            {
                list.Add(new Point(x, y, 0));
                // Tested after the cell is added, so the end is included and equal start and end
                // give one cell.
                if (y == y2) break;
                y += sy;
                if (e >= 0)
                {
                    x += sx;
                    e += 2 * dx - 2 * dy;
                }
                else e += 2 * dx;
            }
        }
        else
        {
            isXInc = true;
            // The decision value is doubled to stay in integers; from 0 up, the line has drifted
            // far enough for a step in y as well. (0,0) to (4,2) starts at 0 and gives (0,0),
            // (1,1), (2,1), (3,2), (4,2).
            int e = 2 * dy - dx;
            while (true)
            {
                list.Add(new Point(x, y, 0));
                if (x == x2) break;
                if (e >= 0)
                {
                    y += sy;
                    e += 2 * dy - 2 * dx;
                }
                else e += 2 * dy;
                x += sx;
            }
        }
        return list;
    }

    // Products and integer operations.

    public static int DotProduct(int ax, int ay, int bx, int by, int cx, int cy, int dx, int dy) => (bx - ax) * (dx - cx) + (by - ay) * (dy - cy);

    public static float DotProduct(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy) =>
        (bx - ax) * (dx - cx) + (by - ay) * (dy - cy);

    /// <summary>
    /// Both vectors start at A: AB · AC, while the eight-argument form takes AB · CD.
    /// </summary>
    public static int DotProduct(int ax, int ay, int bx, int by, int cx, int cy) => (bx - ax) * (cx - ax) + (by - ay) * (cy - ay);

    public static float DotProduct(float ax, float ay, float bx, float by, float cx, float cy) => (bx - ax) * (cx - ax) + (by - ay) * (cy - ay);

    public static float DotProduct(float v1x, float v1y, float v2x, float v2y) => v1x * v2x + v1y * v2y;

    /// <summary>x to the power y in 32-bit integers (wrapping); 1 for y of 0 or less.</summary>
    public static int Pow(int x, int y)
    {
        int r = 1;
        // The explicit unchecked keeps the wrapping even in a build with overflow checks on;
        // Pow(2, 31) is int.MinValue.
        for (int i = 0; i < y; i++) r = unchecked(r * x);
        return r;
    }

    /// <summary>The integer square root by ten Newton steps from the first a with a² ≥ c.</summary>
    public static long Sqrt(long c)
    {
        if (c <= 0) return 0;
        // The search for the start counts up one by one, so its cost grows with the root of c. For
        // 10 it stops at 4, and the steps then go to 3 and stay there.
        long a = 1;
        while (a * a < c) a++;
        for (int i = 0; i < 10; i++) a = (a + c / a) / 2;
        return a;
    }

    public static float Cbrt(float c)
    {
        double a = 1;
        while (true)
        {
            // Newton's step for a³ = c, done in double and narrowed only at the end. For 8 the
            // values run 1, 3.33, 2.46 and on toward 2, until two neighbours differ by no more
            // than 1e-11.
            double next = (2 * a + c / (a * a)) / 3;
            if (Math.Abs(next - a) <= 1e-11) return (float)next;
            a = next;
        }
    }

    /// <summary>Ascending bubble sort in place.</summary>
    public static void Sort(int[] list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // After pass j the smallest remaining value has moved down to index j, so the inner loop
        // need not go below it. {3, 1, 2} becomes {1, 3, 2}, then {1, 2, 3}. Arrays of length 0 or
        // 1 make no pass.
        for (int j = 0; j < list.Length - 1; j++)
        {
            for (int k = list.Length - 2; k >= j; k--)
            {
                if (list[k] <= list[k + 1]) continue;
                (list[k], list[k + 1]) = (list[k + 1], list[k]);
            }
        }
    }

    /// <summary>Sorts the rows by their element <paramref name="target"/>; descending order comes as a new array.</summary>
    public static int[][] QSort(int[][] data, int target, bool upOrDown)
    {
        ArgumentNullException.ThrowIfNull(data);
        // An empty array would start QuickSort with i = 0 and j = -1, which its i != j condition
        // does not stop.
        if (data.Length > 0) QuickSort(data, 0, data.Length - 1, target);
        if (upOrDown) return data;
        // data has been sorted ascending in place by now, also when descending order is asked for.
        // The new array holds the same row objects, so a change to a row is seen through both.
        var down = new int[data.Length][];
        for (int i = 0; i < data.Length; i++) down[i] = data[data.Length - 1 - i];
        return down;
    }

    private static void QuickSort(int[][] a, int i, int j, int target)
    {
        // Recurses into the left part and loops on the right one. It relies on both parts being
        // non-empty, which the choice of pivot guarantees, so i meets j and cannot pass it.
        while (i != j)
        {
            int p = Pivot(a, i, j, target);
            if (p == -1) return;
            int k = Partition(a, i, j, a[p][target], target);
            QuickSort(a, i, k - 1, target);
            i = k;
        }
    }

    /// <summary>
    /// Picks the larger of the first two different keys, so at least one row is below the pivot and
    /// one is not. For keys 2, 2, 5, 1 it returns index 2, the 5. With -1 the keys are all equal
    /// and there is nothing left to sort.
    /// </summary>
    private static int Pivot(int[][] a, int i, int j, int target)
    {
        for (int k = i + 1; k <= j; k++)
        {
            if (a[k][target] == a[i][target]) continue;
            return a[i][target] < a[k][target] ? k : i;
        }
        return -1;
    }

    /// <summary>
    /// Moves rows with keys below x to the front and returns the index of the first row not below
    /// it. Keys 2, 2, 5, 1 with x = 5 become 2, 2, 1, 5 and the result is 3. Equal keys can change
    /// their relative order.
    /// </summary>
    private static int Partition(int[][] a, int i, int j, int x, int target)
    {
        int l = i, r = j;
        while (true)
        {
            while (l <= j && a[l][target] < x) l++;
            while (r >= i && a[r][target] >= x) r--;
            if (r < l) return l;
            (a[l], a[r]) = (a[r], a[l]);
            l++;
            r--;
            if (r < l) return l;
        }
    }
}
