using System;
using System.Globalization;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>
/// A signed decimal with exactly two places after the point, held as a count of hundredths. Integer arithmetic
/// wraps and a zero divisor gives 0; float arithmetic is single precision.
/// </summary>
public struct FixedFloat : ISerializable, IComparable, IComparable<FixedFloat>, IEquatable<FixedFloat>
{
    private long value_;

    /// <summary>The whole number <paramref name="n"/>; the product n × 100 is formed in 32 bits.</summary>
    public FixedFloat(int n) { value_ = unchecked(n * 100); }

    /// <summary>The float's hundredths, truncated toward zero.</summary>
    public FixedFloat(float f) { value_ = Arith.ToLong(f * 100f); }

    /// <summary>
    /// A whole part and hundredths; the sign may sit on either argument, and hundredths beyond 99 lose their
    /// hundreds.
    /// </summary>
    public FixedFloat(int intValue, int decimalValue) { value_ = Compose(intValue, decimalValue); }

    private static FixedFloat Raw(long hundredths) => new() { value_ = hundredths };

    /// <summary>The number × 100.</summary>
    public long Value
    {
        readonly get => value_;
        set => value_ = value;
    }

    /// <summary>The whole part, truncated toward zero. Setting it keeps the hundredths; the sign follows the value set.</summary>
    public int Integer
    {
        readonly get => unchecked((int)(value_ / 100));
        set
        {
            long m = Arith.Abs(value_) % 100 + unchecked(Arith.Abs(value) * 100);
            value_ = value < 0 ? unchecked(-m) : m;
        }
    }

    /// <summary>
    /// The hundredths, with the sign of the number. Setting it keeps the whole part and adds the value as it is
    /// (150 carries into the whole part); the sign follows the value set.
    /// </summary>
    public int Decimal
    {
        readonly get => (int)(value_ % 100);
        set
        {
            long m = Arith.Abs(value_) / 100 * 100 + Arith.Abs(value);
            value_ = value < 0 ? unchecked(-m) : m;
        }
    }

    public static explicit operator int(FixedFloat v) => v.Integer;

    public static implicit operator float(FixedFloat v) => v.value_ / 100f;

    public static implicit operator FixedFloat(int n) => new(n, 0);

    public static implicit operator FixedFloat(float f) => Raw(HundredthsOf(f));

    // ---- arithmetic ----

    public static int operator +(int n, FixedFloat f) => unchecked(n + f.Integer);
    public static long operator +(long l, FixedFloat f) => unchecked(l + f.Integer);
    public static float operator +(float x, FixedFloat f) => f.value_ / 100f + x;
    public static FixedFloat operator +(FixedFloat f, int n) => Raw(unchecked(f.value_ + n * 100));
    public static FixedFloat operator +(FixedFloat f, long l) => Raw(unchecked(f.value_ + l * 100));
    public static FixedFloat operator +(FixedFloat f, float x) => Raw(unchecked(f.value_ + HundredthsOf(x)));
    public static FixedFloat operator +(FixedFloat f, FixedFloat g) => Raw(unchecked(f.value_ + g.value_));

    public static int operator -(int n, FixedFloat f) => unchecked(n - f.Integer);
    public static long operator -(long l, FixedFloat f) => unchecked(l - f.Integer);
    public static float operator -(float x, FixedFloat f) => x - f.value_ / 100f;
    public static FixedFloat operator -(FixedFloat f, int n) => Raw(unchecked(f.value_ - n * 100));
    public static FixedFloat operator -(FixedFloat f, long l) => Raw(unchecked(f.value_ - l * 100));
    public static FixedFloat operator -(FixedFloat f, float x) => Raw(unchecked(f.value_ - HundredthsOf(x)));
    public static FixedFloat operator -(FixedFloat f, FixedFloat g) => Raw(unchecked(f.value_ - g.value_));

    public static int operator *(int n, FixedFloat f) => unchecked((int)((long)n * f.value_ / 100));
    public static long operator *(long l, FixedFloat f) => unchecked(l * f.value_ / 100);
    public static float operator *(float x, FixedFloat f) => f.value_ * x / 100f;
    public static FixedFloat operator *(FixedFloat f, int n) => Raw(unchecked(f.value_ * n));
    public static FixedFloat operator *(FixedFloat f, long l) => Raw(unchecked(f.value_ * l));
    public static FixedFloat operator *(FixedFloat f, float x) => Raw(Arith.ToLong(f.value_ * x));
    public static FixedFloat operator *(FixedFloat f, FixedFloat g) => Raw(unchecked(f.value_ * g.value_ / 100));

    public static int operator /(int n, FixedFloat f) => unchecked((int)Arith.Div(n * 100, f.value_));
    public static long operator /(long l, FixedFloat f) => Arith.Div(unchecked(l * 100), f.value_);
    public static float operator /(float x, FixedFloat f) => x * 100f / f.value_;
    public static FixedFloat operator /(FixedFloat f, int n) => Raw(Arith.Div(f.value_, n));
    public static FixedFloat operator /(FixedFloat f, long l) => Raw(Arith.Div(f.value_, l));
    public static FixedFloat operator /(FixedFloat f, float x) => Raw(Arith.ToLong(f.value_ / x));
    public static FixedFloat operator /(FixedFloat f, FixedFloat g) => Raw(Arith.Div(unchecked(f.value_ * 100), g.value_));

    public static FixedFloat operator ++(FixedFloat f) => Raw(unchecked(f.value_ + 100));
    public static FixedFloat operator --(FixedFloat f) => Raw(unchecked(f.value_ - 100));

    // ---- comparison ----

    public static bool operator ==(FixedFloat f, int n) => f.value_ == unchecked(n * 100);
    public static bool operator !=(FixedFloat f, int n) => f.value_ != unchecked(n * 100);
    public static bool operator <(FixedFloat f, int n) => f.value_ < unchecked(n * 100);
    public static bool operator >(FixedFloat f, int n) => f.value_ > unchecked(n * 100);
    public static bool operator <=(FixedFloat f, int n) => f.value_ <= unchecked(n * 100);
    public static bool operator >=(FixedFloat f, int n) => f.value_ >= unchecked(n * 100);

    public static bool operator ==(FixedFloat f, long l) => f.value_ == unchecked(l * 100);
    public static bool operator !=(FixedFloat f, long l) => f.value_ != unchecked(l * 100);
    public static bool operator <(FixedFloat f, long l) => f.value_ < unchecked(l * 100);
    public static bool operator >(FixedFloat f, long l) => f.value_ > unchecked(l * 100);
    public static bool operator <=(FixedFloat f, long l) => f.value_ <= unchecked(l * 100);
    public static bool operator >=(FixedFloat f, long l) => f.value_ >= unchecked(l * 100);

    public static bool operator ==(FixedFloat f, float x) => f.value_ == Arith.ToLong(x * 100f);
    public static bool operator !=(FixedFloat f, float x) => f.value_ != Arith.ToLong(x * 100f);
    public static bool operator <(FixedFloat f, float x) => (float)f.value_ < x * 100f;
    public static bool operator >(FixedFloat f, float x) => (float)f.value_ > x * 100f;
    public static bool operator <=(FixedFloat f, float x) => (float)f.value_ <= x * 100f;
    public static bool operator >=(FixedFloat f, float x) => (float)f.value_ >= x * 100f;

    public static bool operator ==(FixedFloat f, FixedFloat g) => f.value_ == g.value_;
    public static bool operator !=(FixedFloat f, FixedFloat g) => f.value_ != g.value_;
    public static bool operator <(FixedFloat f, FixedFloat g) => f.value_ < g.value_;
    public static bool operator >(FixedFloat f, FixedFloat g) => f.value_ > g.value_;
    public static bool operator <=(FixedFloat f, FixedFloat g) => f.value_ <= g.value_;
    public static bool operator >=(FixedFloat f, FixedFloat g) => f.value_ >= g.value_;

    public override readonly bool Equals(object? o) => o switch
    {
        int n => value_ == unchecked(n * 100),
        long l => value_ == unchecked(l * 100),
        float x => value_ == Arith.ToLong(x * 100f),
        FixedFloat g => value_ == g.value_,
        _ => false,
    };

    // Explicit, so that f.Equals(x) with a number always takes the object form above.
    readonly bool IEquatable<FixedFloat>.Equals(FixedFloat other) => value_ == other.value_;

    public readonly int CompareTo(object? o) => o switch
    {
        null => 0,
        int n => value_.CompareTo((long)unchecked(n * 100)),
        long l => value_.CompareTo(unchecked(l * 100)),
        float x => x * 100f < value_ ? 1 : x * 100f > value_ ? -1 : 0,
        FixedFloat g => CompareTo(g),
        _ => 0,
    };

    public readonly int CompareTo(FixedFloat other) => value_ > other.value_ ? 1 : value_ < other.value_ ? -1 : 0;

    public override readonly int GetHashCode() => unchecked((int)value_ ^ (int)(value_ >> 32));

    // ---- text ----

    /// <summary>The number with exactly two digits after the point: "-0.05", "0.00", "12345.67".</summary>
    public override readonly string ToString()
    {
        ulong magnitude = value_ < 0 ? unchecked((ulong)-(value_ + 1) + 1) : (ulong)value_;
        string text = (magnitude / 100).ToString(CultureInfo.InvariantCulture) + "." + (magnitude % 100).ToString("00", CultureInfo.InvariantCulture);
        return value_ < 0 ? "-" + text : text;
    }

    /// <summary>
    /// Reads decimal text such as "3.5", "-0.25" or "12" (white space around the parts allowed); digits after
    /// the second place are dropped, and text after a second point is ignored. Malformed text throws.
    /// </summary>
    /// <remarks>
    /// The digits after the point are decimal places, so "3.5" is 3.50 and "3.05" is 3.05, and the sign of the
    /// whole part covers the places too ("-0.5" is −0.50). Every text <see cref="ToString"/> writes, from the
    /// most negative value to the largest, reads back as the value it came from.
    /// </remarks>
    public static FixedFloat Parse(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        string[] pieces = s.Split('.');
        string whole = pieces[0].Trim();
        long integer = long.Parse(whole, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        int hundredths = pieces.Length > 1 ? ParseHundredths(pieces[1].Trim()) : 0;
        // Formed on the side of the sign, so that the most negative value fits.
        return Raw(whole.StartsWith('-') ? checked(integer * 100 - hundredths) : checked(integer * 100 + hundredths));
    }

    public static bool TryParse(string? s, out FixedFloat result)
    {
        result = new FixedFloat(0);
        if (s is null) return false;
        try
        {
            result = Parse(s);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }

    private static int ParseHundredths(string digits)
    {
        if (digits.Length == 0) throw new FormatException("no digits after the point");
        foreach (char c in digits)
        {
            if (c is < '0' or > '9') throw new FormatException("not a digit after the point: " + digits);
        }
        int tenths = digits[0] - '0';
        int rest = digits.Length > 1 ? digits[1] - '0' : 0;
        return tenths * 10 + rest;
    }

    // ---- stream form ----

    public readonly void Serialize(OutputStream os) => StreamUtil.WriteLong(os, value_);

    public void Deserialize(InputStream stream) => value_ = StreamUtil.ReadLong(stream);

    // ---- helpers ----

    private static long Compose(int intValue, int decimalValue)
    {
        long m = unchecked(Arith.Abs(decimalValue) % 100 + Arith.Abs(intValue) * 100);
        return intValue < 0 || decimalValue < 0 ? -m : m;
    }

    /// <summary>
    /// The hundredths of a float, raised by a tenth of a hundredth before truncation so that values such as 0.53
    /// (52.999996 hundredths in single precision) land on their intended digit. The raise is applied to the
    /// magnitude, so a negative float is treated like its positive counterpart (1.00 + −0.5 is 0.50, as 1.00 − 0.5
    /// is), and the hundredths are taken of the whole magnitude, so a raise that reaches the next whole number
    /// carries into it: 0.999 is 1.00 and 2.999 is 3.00, never 0.00 and 2.00.
    /// </summary>
    private static long HundredthsOf(float f)
    {
        long m = Arith.ToLong(MathF.Abs(f) * 100f + 0.1f);
        return f < 0 ? -m : m;
    }
}
