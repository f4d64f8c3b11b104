namespace java.lang;

/// <summary>A boxed IEEE double. <see cref="MIN_VALUE"/> is the most negative finite value.</summary>
public sealed class JDouble
{
    public const double MIN_VALUE = -double.MaxValue;
    public const double MAX_VALUE = double.MaxValue;
    public const double NaN = double.NaN;
    public const double POSITIVE_INFINITY = double.PositiveInfinity;
    public const double NEGATIVE_INFINITY = double.NegativeInfinity;

    public readonly double value_;

    public JDouble(double value) => value_ = value;

    public static implicit operator JDouble(double value) => new(value);

    public static implicit operator double(JDouble box) => box.value_;

    public double DoubleValue() => value_;

    /// <summary>Optional blanks, a sign, digits with a decimal point and an exponent.</summary>
    public static double ParseDouble(string s) => double.Parse(s, JNumberText.Real, JNumberText.Invariant);

    public static JDouble ValueOf(string s) => new(ParseDouble(s));

    public static string ToString(double d) => JString.ValueOf(d);

    public bool IsInfinite() => double.IsInfinity(value_);

    public bool IsNaN() => double.IsNaN(value_);

    public static bool IsInfinite(double v) => double.IsInfinity(v);

    public static bool IsNaN(double v) => double.IsNaN(v);

    // Ordinary double equality: NaN is unequal to itself, 0.0 equals -0.0.
    public override bool Equals(object? obj) => obj is JDouble other ? value_ == other.value_ : ReferenceEquals(this, obj);

    public override int GetHashCode() => value_.GetHashCode();

    public override string ToString() => ToString(value_);
}
