/*
 * Describes an integer area by its corner and size, and computes the edges, centre and hit test on
 * demand from those four fields. The edge setters differ: Left and Top move the corner, while
 * Right and Bottom resize against the corner as it stands at that moment. Scaling by an int stays
 * in integers and scaling by a float gives a RectF; both return a non-empty result, whereas the
 * conversions to and from RectF keep the empty flag. Set and Deserialize leave that flag
 * unchanged.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>
/// An integer rectangle by corner and extent, covering X ≤ x &lt; X + Width and Y ≤ y &lt; Y + Height; follows
/// the empty-value rules of <see cref="Point"/>.
/// </summary>
public struct Rect : ISerializable, IEquatable<Rect>
{
    public int X;
    public int Y;
    public int Width;
    public int Height;
    /// <summary>
    /// Marks a missing rectangle, not one without area: new Rect(5, 5, 0, 0) is not empty in this
    /// sense.
    /// </summary>
    private bool empty_;

    public static readonly Rect Null = new(0, 0, 0, 0, true);

    public Rect(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
        empty_ = false;
    }

    public Rect(int x, int y, int width, int height, bool empty)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
        empty_ = empty;
    }

    public readonly bool IsEmpty => empty_;

    public void Set(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>The left edge; setting it moves the rectangle, the width stays.</summary>
    public int Left
    {
        readonly get => X;
        // Right is derived from X and shifts too: with X 10 and Width 15, setting Left to 12 moves
        // Right from 25 to 27. To place both edges, set Left before Right.
        set => X = value;
    }

    /// <summary>The top edge; setting it moves the rectangle, the height stays.</summary>
    public int Top
    {
        readonly get => Y;
        set => Y = value;
    }

    /// <summary>The right edge, just outside the rectangle; setting it changes the width.</summary>
    public int Right
    {
        readonly get => unchecked(X + Width);
        // With X 10, a value of 25 gives Width 15. A value below X gives a negative width, which
        // is stored as it is.
        set => Width = unchecked(value - X);
    }

    /// <summary>The bottom edge, just outside the rectangle; setting it changes the height.</summary>
    public int Bottom
    {
        readonly get => unchecked(Y + Height);
        set => Height = unchecked(value - Y);
    }

    /// <summary>
    /// Halves are truncated toward zero, so X 10 and Width 5 give 12. The flag is not passed on:
    /// the centre of Null is the non-empty point (0, 0, 0).
    /// </summary>
    public readonly Point Center => new(unchecked(X + Width / 2), unchecked(Y + Height / 2), 0);

    /// <summary>
    /// The far edges are summed as long because an int sum could wrap: X 2147483640 with Width 10
    /// ends at 2147483650, so x 2147483645 is inside. A zero or negative extent contains nothing.
    /// </summary>
    public readonly bool Contains(int x, int y) =>
        !empty_ && x >= X && x < (long)X + Width && y >= Y && y < (long)Y + Height;

    /// <summary>
    /// Scales the corner along with the extent, that is, about the origin: (1, 2, 3, 4) * 2 is (2,
    /// 4, 6, 8).
    /// </summary>
    public static Rect operator *(Rect r, int n) =>
        new(unchecked(r.X * n), unchecked(r.Y * n), unchecked(r.Width * n), unchecked(r.Height * n));

    public static Rect operator /(Rect r, int n) =>
        new(Arith.Div(r.X, n), Arith.Div(r.Y, n), Arith.Div(r.Width, n), Arith.Div(r.Height, n));

    /// <summary>
    /// Each field is turned into a float before the product, so fractions survive: a Width of 5
    /// times 0.5f is 2.5.
    /// </summary>
    public static RectF operator *(Rect r, float f) => new(r.X * f, r.Y * f, r.Width * f, r.Height * f);

    public static RectF operator /(Rect r, float f) => new(r.X / f, r.Y / f, r.Width / f, r.Height / f);

    public static bool operator ==(Rect z, Rect w) => Same(z, w);
    public static bool operator !=(Rect z, Rect w) => !Same(z, w);
    public static bool operator ==(Rect z, NoValue? w) => z.empty_;
    public static bool operator !=(Rect z, NoValue? w) => !z.empty_;
    public static bool operator ==(Rect z, RectF w) => false;
    public static bool operator !=(Rect z, RectF w) => true;
    public static bool operator ==(Rect z, object? w) => w is null ? z.empty_ : w is Rect v && Same(z, v);
    public static bool operator !=(Rect z, object? w) => !(z == w);
    public static bool operator true(Rect z) => !z.empty_;
    public static bool operator false(Rect z) => z.empty_;
    public static bool operator !(Rect z) => z.empty_;

    public static implicit operator RectF(Rect r) => new(r.X, r.Y, r.Width, r.Height, r.empty_);

    /// <summary>Each field truncated toward zero; the empty flag stays.</summary>
    public static explicit operator Rect(RectF r) =>
        new(Arith.ToInt(r.X), Arith.ToInt(r.Y), Arith.ToInt(r.Width), Arith.ToInt(r.Height), r.IsEmpty);

    private static bool Same(Rect z, Rect w)
    {
        // Must come before the field comparison, or Null would equal a real rectangle of four
        // zeros.
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        return z.X == w.X && z.Y == w.Y && z.Width == w.Width && z.Height == w.Height;
    }

    public readonly bool Equals(Rect other) =>
        X == other.X && Y == other.Y && Width == other.Width && Height == other.Height && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height, empty_);

    public override readonly string ToString() =>
        empty_ ? "null" : "( X:" + X + " Y:" + Y + " Width:" + Width + " Height:" + Height + " )";

    public readonly void Serialize(OutputStream os)
    {
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteInt(os, X);
        StreamUtil.WriteInt(os, Y);
        StreamUtil.WriteInt(os, Width);
        StreamUtil.WriteInt(os, Height);
    }

    public void Deserialize(InputStream stream)
    {
        X = StreamUtil.ReadInt(stream);
        Y = StreamUtil.ReadInt(stream);
        Width = StreamUtil.ReadInt(stream);
        Height = StreamUtil.ReadInt(stream);
    }
}
