/*
 * Carries four float insets and an absent-value flag, and is the type to which Padding converts
 * implicitly; the way back is an explicit cast that truncates. Equality comes in two forms. Same,
 * behind the == and != operators for two PaddingF values, uses float comparison and skips the
 * sides of empty values, while Equals compares each side with float.Equals as well as the flag, in
 * step with GetHashCode. The sides go to the stream as floats in the order in which they are read
 * back, and the flag is not written.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>Float insets on four sides; follows the empty-value rules of <see cref="Point"/>.</summary>
public struct PaddingF : ISerializable, IEquatable<PaddingF>
{
    public float Left;
    public float Top;
    public float Right;
    public float Bottom;
    /// <summary>
    /// Stays false in default(PaddingF), which is therefore a real padding of zero and unequal to
    /// Null.
    /// </summary>
    private bool empty_;

    public static readonly PaddingF Null = new(0, 0, 0, 0, true);

    public PaddingF(float all) : this(all, all, all, all) { }

    public PaddingF(float left, float top, float right, float bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
        empty_ = false;
    }

    public PaddingF(float left, float top, float right, float bottom, bool empty)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
        empty_ = empty;
    }

    public readonly bool IsEmpty => empty_;

    public void Set(float all) => Set(all, all, all, all);

    public void Set(float left, float top, float right, float bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    /// <summary>
    /// Sums the sides without looking at the flag: Left 1.5 and Right 2 give a width of 3.5, and
    /// Null gives 0 by 0.
    /// </summary>
    public readonly SizeF Size => new(Left + Right, Top + Bottom);

    public static bool operator ==(PaddingF z, PaddingF w) => Same(z, w);
    public static bool operator !=(PaddingF z, PaddingF w) => !Same(z, w);
    public static bool operator ==(PaddingF z, NoValue? w) => z.empty_;
    public static bool operator !=(PaddingF z, NoValue? w) => !z.empty_;
    public static bool operator ==(PaddingF z, Padding w) => false;
    public static bool operator !=(PaddingF z, Padding w) => true;
    public static bool operator ==(PaddingF z, object? w) => w is null ? z.empty_ : w is PaddingF v && Same(z, v);
    public static bool operator !=(PaddingF z, object? w) => !(z == w);
    public static bool operator true(PaddingF z) => !z.empty_;
    public static bool operator false(PaddingF z) => z.empty_;
    public static bool operator !(PaddingF z) => z.empty_;

    private static bool Same(PaddingF z, PaddingF w)
    {
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        // A NaN side makes the result false, so such a padding is not even == to itself.
        return z.Left == w.Left && z.Top == w.Top && z.Right == w.Right && z.Bottom == w.Bottom;
    }

    /// <summary>
    /// float.Equals takes NaN as equal to NaN, unlike ==, so a padding with a NaN side can still be
    /// found again as a dictionary key.
    /// </summary>
    public readonly bool Equals(PaddingF other) =>
        Left.Equals(other.Left) && Top.Equals(other.Top) && Right.Equals(other.Right) && Bottom.Equals(other.Bottom)
        && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is PaddingF p && Equals(p);

    public override readonly int GetHashCode() => HashCode.Combine(Left, Top, Right, Bottom, empty_);

    public override readonly string ToString() =>
        empty_ ? "null" : "( Left:" + Arith.Text(Left) + " Top:" + Arith.Text(Top) + " Right:" + Arith.Text(Right)
                          + " Bottom:" + Arith.Text(Bottom) + " )";

    public readonly void Serialize(OutputStream os)
    {
        // The stream has no mark for an absent value, so an empty padding is refused before
        // anything is written.
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteFloat(os, Left);
        StreamUtil.WriteFloat(os, Top);
        StreamUtil.WriteFloat(os, Right);
        StreamUtil.WriteFloat(os, Bottom);
    }

    public void Deserialize(InputStream stream)
    {
        Left = StreamUtil.ReadFloat(stream);
        Top = StreamUtil.ReadFloat(stream);
        Right = StreamUtil.ReadFloat(stream);
        Bottom = StreamUtil.ReadFloat(stream);
    }
}
