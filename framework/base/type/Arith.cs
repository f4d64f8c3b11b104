namespace velmo.tovin.type;

/// <summary>
/// The integer rules the value types follow: division truncates toward zero, a zero divisor gives 0 and the
/// most negative value divided by −1 gives itself; a float becomes an integer by truncation, saturating at the
/// limits, NaN giving 0. Sums and products simply wrap.
/// </summary>
internal static class Arith
{
    public static int Div(int a, int b) => b switch
    {
        0 => 0,
        -1 => unchecked(-a),
        _ => a / b,
    };

    public static long Div(long a, long b) => b switch
    {
        0 => 0,
        -1 => unchecked(-a),
        _ => a / b,
    };

    public static int ToInt(float f)
    {
        if (float.IsNaN(f)) return 0;
        if (f >= 2147483648f) return int.MaxValue;
        if (f <= -2147483648f) return int.MinValue;
        return (int)f;
    }

    public static long ToLong(float f)
    {
        if (float.IsNaN(f)) return 0;
        if (f >= 9223372036854775808f) return long.MaxValue;
        if (f <= -9223372036854775808f) return long.MinValue;
        return (long)f;
    }

    public static int Abs(int v) => v < 0 ? unchecked(-v) : v;

    public static long Abs(long v) => v < 0 ? unchecked(-v) : v;

    /// <summary>A float in the platform's general number format, independent of the user's culture.</summary>
    public static string Text(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
