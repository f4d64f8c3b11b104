using velmo.tovin.m3d4.util3d;

namespace velmo.tovin.graph;

/// <summary>
/// Interpolation: the eased ramp from one value to another over a number of frames, bent by a half sine wave whose
/// strength and direction the edging gives (0 straight, positive fast then slow, negative slow then fast), a
/// decelerating integer interpolation and quadratic Bézier points.
/// </summary>
public class Graph
{
    private const float Pi = 3.1415927f;
    private const float HundredPi = 314.15927f;

    /// <summary>e(p) = p + (edging / 100π) × sin(πp) between v0 and v1, truncated and held between them.</summary>
    public static int Easing(int v0, int v1, int length, int frame, int edging)
    {
        if (frame < 0) return v0;
        if (frame >= length) return v1;
        float x = Curve(frame, length, edging) * (v1 - v0) + v0;
        return Hold((int)x, v0, v1);
    }

    public static long Easing(long v0, long v1, long length, long frame, int edging)
    {
        if (frame < 0) return v0;
        if (frame >= length) return v1;
        float x = Curve(frame, length, edging) * (v1 - v0) + v0;
        long r = (long)x;
        if (v0 < v1) return r < v0 ? v0 : r > v1 ? v1 : r;
        return r > v0 ? v0 : r < v1 ? v1 : r;
    }

    public static float Easing(float v0, float v1, float length, float frame, float edging)
    {
        if (frame < 0) return v0;
        if (length <= frame) return v1;
        float p = frame / length;
        float w = FastMath.Sin(p * Pi * 180f / Pi);
        float x = (p + edging / HundredPi * w) * (v1 - v0) + v0;
        if (v0 < v1) return x < v0 ? v0 : x > v1 ? v1 : x;
        return x > v0 ? v0 : x < v1 ? v1 : x;
    }

    private static float Curve(float frame, float length, int edging)
    {
        float p = frame / length;
        float w = FastMath.Sin(p * Pi * 180f / Pi);
        return p + edging / HundredPi * w;
    }

    private static int Hold(int r, int v0, int v1)
    {
        if (v0 < v1) return r < v0 ? v0 : r > v1 ? v1 : r;
        return r > v0 ? v0 : r < v1 ? v1 : r;
    }

    /// <summary>Moves by weights length, length − 1, …; ends one weight short of v2.</summary>
    public static int Lerp(int v1, int v2, int length, int frame)
    {
        long f = frame < length ? frame : length - 1L;
        if (f < 1) return v1;
        long total = (long)(length * (length + 1)) / 2;
        long step = ((long)v2 - v1) * 100000000L / total;
        long sum = (length - 1L) * (f - 1) + length - (f - 1) * (f - 2) / 2;
        return (int)((v1 * 100000000L + step * sum) / 100000000L);
    }

    public static int[] Bezier(int x1, int y1, int x2, int y2, int x3, int y3, int t, int[]? result)
    {
        long u = 4096 - t;
        result ??= new int[2];
        result[0] = (int)((u * u * x1 + 2 * u * t * x2 + (long)t * t * x3) / 16777216L);
        result[1] = (int)((u * u * y1 + 2 * u * t * y2 + (long)t * t * y3) / 16777216L);
        return result;
    }

    public static float[] BezierF(float x1, float y1, float x2, float y2, float x3, float y3, int t, float[]? result)
    {
        float u = 4096 - t;
        result ??= new float[2];
        result[0] = (u * u * x1 + 2 * u * t * x2 + (float)t * t * x3) * 5.9604645e-8f;
        result[1] = (u * u * y1 + 2 * u * t * y2 + (float)t * t * y3) * 5.9604645e-8f;
        return result;
    }
}
