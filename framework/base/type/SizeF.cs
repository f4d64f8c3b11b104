/*
 * Holds a pair of floats with the same kind of empty flag as Size, which converts to this type
 * implicitly; no conversion leads back here. The constructors alone set the flag, and Set and
 * Deserialize keep it. The operators go through Same, where the flag decides first, while Equals
 * and GetHashCode take the dimensions into account even for empty values.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>A float width and height; follows the empty-value rules of <see cref="Point"/>.</summary>
public struct SizeF : ISerializable, IEquatable<SizeF>
{
    public float Width;
    public float Height;
    private bool empty_;

    public SizeF(float width, float height)
    {
        Width = width;
        Height = height;
        empty_ = false;
    }

    public SizeF(float width, float height, bool empty)
    {
        Width = width;
        Height = height;
        empty_ = empty;
    }

    public readonly bool IsEmpty => empty_;

    public void Set(float width, float height)
    {
        Width = width;
        Height = height;
    }

    public static bool operator ==(SizeF z, SizeF w) => Same(z, w);
    public static bool operator !=(SizeF z, SizeF w) => !Same(z, w);
    public static bool operator ==(SizeF z, NoValue? w) => z.empty_;
    public static bool operator !=(SizeF z, NoValue? w) => !z.empty_;
    public static bool operator ==(SizeF z, Size w) => false;
    public static bool operator !=(SizeF z, Size w) => true;
    /// <summary>
    /// A null operand asks whether z is empty; a boxed value of another type, Size included, is
    /// unequal.
    /// </summary>
    public static bool operator ==(SizeF z, object? w) => w is null ? z.empty_ : w is SizeF v && Same(z, v);
    public static bool operator !=(SizeF z, object? w) => !(z == w);
    /// <summary>
    /// Lets a value stand as a condition: 0 by 0 passes when not flagged empty.
    /// </summary>
    public static bool operator true(SizeF z) => !z.empty_;
    public static bool operator false(SizeF z) => z.empty_;
    public static bool operator !(SizeF z) => z.empty_;

    private static bool Same(SizeF z, SizeF w)
    {
        // With one side empty the result is false; with both, true, and the dimensions are not
        // read.
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        // Exact float comparison without tolerance; a NaN dimension makes a value unequal even to
        // itself.
        return z.Width == w.Width && z.Height == w.Height;
    }

    /// <summary>
    /// Unlike ==, float.Equals treats NaN as equal to NaN, so such a value can still be found as a
    /// dictionary key.
    /// </summary>
    public readonly bool Equals(SizeF other) =>
        Width.Equals(other.Width) && Height.Equals(other.Height) && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is SizeF s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(Width, Height, empty_);

    public override readonly string ToString() =>
        empty_ ? "null" : "( Width:" + Arith.Text(Width) + " Height:" + Arith.Text(Height) + " )";

    public readonly void Serialize(OutputStream os)
    {
        // The stream format has no mark for empty, so only non-empty values can be written.
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteFloat(os, Width);
        StreamUtil.WriteFloat(os, Height);
    }

    public void Deserialize(InputStream stream)
    {
        Width = StreamUtil.ReadFloat(stream);
        Height = StreamUtil.ReadFloat(stream);
    }
}
