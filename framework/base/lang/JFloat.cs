namespace java.lang;

/// <summary>A boxed IEEE single. <see cref="MIN_VALUE"/> is the most negative finite value.</summary>
public sealed class JFloat
{
    public const float MIN_VALUE = -float.MaxValue;
    public const float MAX_VALUE = float.MaxValue;
    public const float NaN = float.NaN;
    public const float POSITIVE_INFINITY = float.PositiveInfinity;
    public const float NEGATIVE_INFINITY = float.NegativeInfinity;

    public readonly float value_;

    public JFloat(float value) => value_ = value;

    /// <summary>Narrows the double to single precision.</summary>
    public JFloat(double value) => value_ = (float)value;

    public static implicit operator JFloat(float value) => new(value);

    public static implicit operator float(JFloat box) => box.value_;

    public float FloatValue() => value_;

    /// <summary>Optional blanks, a sign, digits with a decimal point and an exponent.</summary>
    public static float ParseFloat(string s) => float.Parse(s, JNumberText.Real, JNumberText.Invariant);

    public static JFloat ValueOf(string s) => new(ParseFloat(s));

    public static string ToString(float f) => JString.ValueOf(f);

    public bool IsInfinite() => float.IsInfinity(value_);

    public bool IsNaN() => float.IsNaN(value_);

    public static bool IsInfinite(float v) => float.IsInfinity(v);

    public static bool IsNaN(float v) => float.IsNaN(v);

    // Ordinary float equality: NaN is unequal to itself, 0.0 equals -0.0.
    public override bool Equals(object? obj) => obj is JFloat other ? value_ == other.value_ : ReferenceEquals(this, obj);

    public override int GetHashCode() => value_.GetHashCode();

    public override string ToString() => ToString(value_);
}
