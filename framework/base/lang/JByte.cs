namespace java.lang;

/// <summary>A boxed signed 8-bit integer.</summary>
public sealed class JByte
{
    public const sbyte MIN_VALUE = sbyte.MinValue;
    public const sbyte MAX_VALUE = sbyte.MaxValue;

    public readonly sbyte value_;

    public JByte(sbyte value) => value_ = value;

    public static implicit operator JByte(sbyte value) => new(value);

    public static implicit operator sbyte(JByte box) => box.value_;

    public sbyte ByteValue() => value_;

    /// <summary>Decimal text with optional blanks around it and an optional sign.</summary>
    public static sbyte ParseByte(string s) => sbyte.Parse(s, JNumberText.Decimal, JNumberText.Invariant);

    /// <summary>Radix 16 reads bare hexadecimal digits as the 8-bit pattern ("FF" is -1); any other radix reads decimal.</summary>
    public static sbyte ParseByte(string s, int radix) =>
        radix == 16 ? sbyte.Parse(s, JNumberText.Hex, JNumberText.Invariant) : ParseByte(s);

    public override bool Equals(object? obj) => obj is JByte other ? value_ == other.value_ : ReferenceEquals(this, obj);

    public override int GetHashCode() => value_.GetHashCode();

    public override string ToString() => value_.ToString(JNumberText.Invariant);
}
