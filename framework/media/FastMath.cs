using System;
using java.lang;

namespace velmo.tovin.m3d4.util3d;

/// <summary>
/// Trigonometry in degrees, float square root and absolute value, and the 20.12 fixed-point integer (value × 4096).
/// Every function computes in double precision and rounds the result to a float; there are no lookup tables.
/// </summary>
public static class FastMath
{
    private const float InnerScale = 4096f;

    public static float Sin(float a) => (float)System.Math.Sin(JMath.ToRadians(a));

    public static float Cos(float a) => (float)System.Math.Cos(JMath.ToRadians(a));

    /// <summary>0 for an infinite or not-a-number angle.</summary>
    public static float Tan(float a)
    {
        if (float.IsInfinity(a) || float.IsNaN(a)) return 0f;
        return (float)System.Math.Tan(JMath.ToRadians(a));
    }

    /// <summary>The arc sine in degrees; refuses a value outside [−1, 1] and not-a-number.</summary>
    public static float Asin(float a)
    {
        if (float.IsNaN(a)) throw new ArgumentException();
        if (a < -1f || a > 1f) throw new ArithmeticException("asin OutOfRange:" + JFloat.ToString(a) + " / [-1, 1]");
        return (float)JMath.ToDegrees(System.Math.Asin(a));
    }

    /// <summary>The arc cosine in degrees, without a range test.</summary>
    public static float Acos(float a) => (float)JMath.ToDegrees(System.Math.Acos(a));

    public static float Atan(float a) => (float)JMath.ToDegrees(System.Math.Atan(a));

    /// <summary>The angle of the point (x = a, y = b) in degrees, plus 180 when b is negative.</summary>
    public static float Atan2(float a, float b)
    {
        float theta = (float)JMath.ToDegrees(System.Math.Atan2(b, a));
        return b < 0 ? theta + 180f : theta;
    }

    public static float Sqrt(float x) => MathF.Sqrt(x);

    public static float Abs(float a) => a < 0 ? -a : a;

    public static float Add(float x, float y) => x + y;

    public static float Sub(float x, float y) => x - y;

    public static float Mul(float x, float y) => x * y;

    public static float Div(float x, float y) => x / y;

    /// <summary>v × 4096 truncated toward zero; refuses what does not fit 32 bits and infinity; NaN gives 0.</summary>
    public static int FloatToInnerInt(float v)
    {
        if (float.IsNaN(v)) return 0;
        if (float.IsInfinity(v)) throw new ArgumentException();
        float scaled = v * InnerScale;
        if (scaled > 2147483648f || scaled < -2147483648f) throw new ArgumentException();
        // 2^31 itself is allowed by the range test and saturates like the platform's conversion.
        return scaled >= 2147483648f ? int.MaxValue : (int)scaled;
    }

    public static float InnerIntToFloat(int v) => v * 0.000244140625f;
}
