/*
 * Keeps four integer insets and a flag that marks the value as absent, and sums opposite sides
 * into a Size. Constructors alone set the flag: Set and Deserialize replace the sides and leave it
 * as it was, and the conversions to and from PaddingF carry it over. Two paddings compared with ==
 * go through Same, which ignores the sides of empty values, whereas Equals and GetHashCode count
 * them. No side is range-checked, so negative insets are stored as given.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>Integer insets on four sides; follows the empty-value rules of <see cref="Point"/>.</summary>
public struct Padding : ISerializable, IEquatable<Padding>
{
    public int Left;
    public int Top;
    public int Right;
    public int Bottom;
    private bool empty_;

    /// <summary>
    /// Being a readonly field of a struct type, it cannot be altered in place: calling Set on it
    /// changes a temporary copy, and the shared value stays empty.
    /// </summary>
    public static readonly Padding Null = new(0, 0, 0, 0, true);

    public Padding(int all) : this(all, all, all, all) { }

    public Padding(int left, int top, int right, int bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
        empty_ = false;
    }

    public Padding(int left, int top, int right, int bottom, bool empty)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
        empty_ = empty;
    }

    public readonly bool IsEmpty => empty_;

    public void Set(int all) => Set(all, all, all, all);

    public void Set(int left, int top, int right, int bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    /// <summary>The room the insets take: Left + Right wide, Top + Bottom high.</summary>
    public readonly Size Size => new(unchecked(Left + Right), unchecked(Top + Bottom));

    public static bool operator ==(Padding z, Padding w) => Same(z, w);
    public static bool operator !=(Padding z, Padding w) => !Same(z, w);
    public static bool operator ==(Padding z, NoValue? w) => z.empty_;
    public static bool operator !=(Padding z, NoValue? w) => !z.empty_;
    /// <summary>
    /// A Padding converts to PaddingF implicitly, but this exact match is preferred to the
    /// conversion, so new Padding(1) == new PaddingF(1) is false.
    /// </summary>
    public static bool operator ==(Padding z, PaddingF w) => false;
    public static bool operator !=(Padding z, PaddingF w) => true;
    public static bool operator ==(Padding z, object? w) => w is null ? z.empty_ : w is Padding v && Same(z, v);
    public static bool operator !=(Padding z, object? w) => !(z == w);
    public static bool operator true(Padding z) => !z.empty_;
    public static bool operator false(Padding z) => z.empty_;
    public static bool operator !(Padding z) => z.empty_;

    /// <summary>
    /// A large int may round on its way to float: 16777217 becomes 16777216.
    /// </summary>
    public static implicit operator PaddingF(Padding p) => new(p.Left, p.Top, p.Right, p.Bottom, p.empty_);

    /// <summary>Each side truncated toward zero; the empty flag stays.</summary>
    public static explicit operator Padding(PaddingF p) =>
        new(Arith.ToInt(p.Left), Arith.ToInt(p.Top), Arith.ToInt(p.Right), Arith.ToInt(p.Bottom), p.IsEmpty);

    private static bool Same(Padding z, Padding w)
    {
        // Once either value is empty the flags alone decide: both empty is equal, one empty is
        // not.
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        return z.Left == w.Left && z.Top == w.Top && z.Right == w.Right && z.Bottom == w.Bottom;
    }

    public readonly bool Equals(Padding other) =>
        Left == other.Left && Top == other.Top && Right == other.Right && Bottom == other.Bottom && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is Padding p && Equals(p);

    public override readonly int GetHashCode() => HashCode.Combine(Left, Top, Right, Bottom, empty_);

    public override readonly string ToString() =>
        empty_ ? "null" : "( Left:" + Left + " Top:" + Top + " Right:" + Right + " Bottom:" + Bottom + " )";

    public readonly void Serialize(OutputStream os)
    {
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteInt(os, Left);
        StreamUtil.WriteInt(os, Top);
        StreamUtil.WriteInt(os, Right);
        StreamUtil.WriteInt(os, Bottom);
    }

    /// <summary>
    /// Reads in the order Serialize writes: Left, Top, Right, Bottom. A swap in one of the two
    /// methods alone would exchange insets without any error.
    /// </summary>
    public void Deserialize(InputStream stream)
    {
        Left = StreamUtil.ReadInt(stream);
        Top = StreamUtil.ReadInt(stream);
        Right = StreamUtil.ReadInt(stream);
        Bottom = StreamUtil.ReadInt(stream);
    }
}
