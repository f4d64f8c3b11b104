using System;

namespace java.lang;

/// <summary>
/// Math helpers under the phone platform's names, and the integer conventions the value types rely on:
/// division never fails and float-to-integer conversion saturates.
/// </summary>
public static class JMath
{
    public const double E = 2.718281828459045;
    public const double PI = 3.141592653589793;

    /// <summary>The most negative value stays itself.</summary>
    public static int Abs(int a) => a < 0 ? unchecked(-a) : a;

    public static long Abs(long a) => a < 0 ? unchecked(-a) : a;

    /// <summary>-a when a &lt; 0, so -0.0 stays -0.0.</summary>
    public static float Abs(float a) => a < 0 ? -a : a;

    public static double Abs(double a) => a < 0 ? -a : a;

    // a when a >= b, else b: a NaN a gives b, a NaN b gives NaN.
    public static int Max(int a, int b) => a >= b ? a : b;

    public static long Max(long a, long b) => a >= b ? a : b;

    public static float Max(float a, float b) => a >= b ? a : b;

    public static double Max(double a, double b) => a >= b ? a : b;

    public static int Min(int a, int b) => a <= b ? a : b;

    public static long Min(long a, long b) => a <= b ? a : b;

    public static float Min(float a, float b) => a <= b ? a : b;

    public static double Min(double a, double b) => a <= b ? a : b;

    public static double Ceil(double a) => Math.Ceiling(a);

    public static double Floor(double a) => Math.Floor(a);

    public static double Cos(double a) => Math.Cos(a);

    public static double Sin(double a) => Math.Sin(a);

    public static double Tan(double a) => Math.Tan(a);

    public static double Sqrt(double a) => Math.Sqrt(a);

    // Multiplied first, then divided, so that ToDegrees(PI) is exactly 180.
    public static double ToDegrees(double angrad) => angrad * 180.0 / PI;

    public static double ToRadians(double angdeg) => angdeg * PI / 180.0;

    /// <summary>Division truncating toward zero; a zero divisor gives 0 and the most negative value ÷ -1 gives itself.</summary>
    public static int Div(int a, int b) => b == 0 ? 0 : b == -1 ? unchecked(-a) : a / b;

    /// <inheritdoc cref="Div(int, int)"/>
    public static long Div(long a, long b) => b == 0 ? 0 : b == -1 ? unchecked(-a) : a / b;

    /// <summary>Truncates toward zero, saturating at the int range; NaN gives 0.</summary>
    public static int ToInt(double v) => (int)v; // the runtime's conversion saturates and maps NaN to 0

    /// <summary>Truncates toward zero, saturating at the long range; NaN gives 0.</summary>
    public static long ToLong(double v) => (long)v;
}
