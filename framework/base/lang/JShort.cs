namespace java.lang;

/// <summary>A boxed signed 16-bit integer.</summary>
public sealed class JShort
{
    public const short MIN_VALUE = short.MinValue;
    public const short MAX_VALUE = short.MaxValue;

    public readonly short value_;

    public JShort(short value) => value_ = value;

    public static implicit operator JShort(short value) => new(value);

    public static implicit operator short(JShort box) => box.value_;

    public short ShortValue() => value_;

    /// <summary>Decimal text with optional blanks around it and an optional sign.</summary>
    public static short ParseShort(string s) => short.Parse(s, JNumberText.Decimal, JNumberText.Invariant);

    /// <summary>Radix 16 reads bare hexadecimal digits as the 16-bit pattern ("FFFF" is -1); any other radix reads decimal.</summary>
    public static short ParseShort(string s, int radix) =>
        radix == 16 ? short.Parse(s, JNumberText.Hex, JNumberText.Invariant) : ParseShort(s);

    public override bool Equals(object? obj) => obj is JShort other ? value_ == other.value_ : ReferenceEquals(this, obj);

    public override int GetHashCode() => value_.GetHashCode();

    public override string ToString() => value_.ToString(JNumberText.Invariant);
}
