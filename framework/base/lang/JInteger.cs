using System;

namespace java.lang;

/// <summary>A boxed signed 32-bit integer, with the parsing and text forms of the tables and scripts.</summary>
public sealed class JInteger
{
    public const int MIN_VALUE = int.MinValue;
    public const int MAX_VALUE = int.MaxValue;

    public readonly int value_;

    public JInteger(int value) => value_ = value;

    public static implicit operator JInteger(int value) => new(value);

    public static implicit operator int(JInteger box) => box.value_;

    public int IntValue() => value_;

    /// <summary>Decimal text with optional blanks around it and an optional sign.</summary>
    public static int ParseInt(string s) => int.Parse(s, JNumberText.Decimal, JNumberText.Invariant);

    /// <summary>Radix 16 reads bare hexadecimal digits as the 32-bit pattern ("FFFFFFFF" is -1); any other radix reads decimal.</summary>
    public static int ParseInt(string s, int radix) =>
        radix == 16 ? int.Parse(s, JNumberText.Hex, JNumberText.Invariant) : ParseInt(s);

    public static JInteger ValueOf(string s) => new(ParseInt(s));

    public static JInteger ValueOf(string s, int radix) => new(ParseInt(s, radix));

    public static string ToString(int i) => i.ToString(JNumberText.Invariant);

    /// <summary>Lower-case hexadecimal whatever the radix; a negative value is "-" and the digits of its negation.</summary>
    public static string ToString(int i, int radix) =>
        i >= 0 ? i.ToString("x", JNumberText.Invariant) : "-" + unchecked((uint)-i).ToString("x", JNumberText.Invariant);

    /// <summary>The digits of the two's-complement pattern ("11111111111111111111111111111111" for -1).</summary>
    public static string ToBinaryString(int i) => Convert.ToString(i, 2);

    public static string ToOctalString(int i) => Convert.ToString(i, 8);

    public static string ToHexString(int i) => i.ToString("x", JNumberText.Invariant);

    public override bool Equals(object? obj) => obj is JInteger other ? value_ == other.value_ : ReferenceEquals(this, obj);

    public override int GetHashCode() => value_.GetHashCode();

    public override string ToString() => ToString(value_);
}
