namespace java.lang;

/// <summary>A boxed signed 64-bit integer.</summary>
public sealed class JLong
{
    public const long MIN_VALUE = long.MinValue;
    public const long MAX_VALUE = long.MaxValue;

    public readonly long value_;

    public JLong(long value) => value_ = value;

    public static implicit operator JLong(long value) => new(value);

    public static implicit operator long(JLong box) => box.value_;

    public long LongValue() => value_;

    /// <summary>Decimal text with optional blanks around it and an optional sign.</summary>
    public static long ParseLong(string s) => long.Parse(s, JNumberText.Decimal, JNumberText.Invariant);

    /// <summary>Radix 16 reads bare hexadecimal digits as the 64-bit pattern; any other radix reads decimal.</summary>
    public static long ParseLong(string s, int radix) =>
        radix == 16 ? long.Parse(s, JNumberText.Hex, JNumberText.Invariant) : ParseLong(s);

    public static string ToString(long i) => i.ToString(JNumberText.Invariant);

    /// <summary>Lower-case hexadecimal whatever the radix; a negative value is "-" and the digits of its negation.</summary>
    public static string ToString(long i, int radix) =>
        i >= 0 ? i.ToString("x", JNumberText.Invariant) : "-" + unchecked((ulong)-i).ToString("x", JNumberText.Invariant);

    public override bool Equals(object? obj) => obj is JLong other ? value_ == other.value_ : ReferenceEquals(this, obj);

    public override int GetHashCode() => value_.GetHashCode();

    public override string ToString() => ToString(value_);
}
