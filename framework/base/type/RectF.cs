/*
 * Describes an area in floats by corner and size, deriving edges and centre from the four stored
 * fields. Writing Left or Top moves the corner, and writing Right or Bottom changes the size, so
 * the corner has to be set first. The operators with an int factor pass through those with a float
 * factor, and scaled results are never empty. Two RectF values compared with == go through Same,
 * while Equals and GetHashCode follow float.Equals and include the flag. Streams hold the four
 * floats but not the flag.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>A float rectangle by corner and extent; see <see cref="Rect"/>.</summary>
public struct RectF : ISerializable, IEquatable<RectF>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;
    private bool empty_;

    public static readonly RectF Null = new(0, 0, 0, 0, true);

    public RectF(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
        empty_ = false;
    }

    public RectF(float x, float y, float width, float height, bool empty)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
        empty_ = empty;
    }

    public readonly bool IsEmpty => empty_;

    public void Set(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public float Left
    {
        readonly get => X;
        set => X = value;
    }

    public float Top
    {
        readonly get => Y;
        set => Y = value;
    }

    public float Right
    {
        readonly get => X + Width;
        // The difference is rounded to float, so Right may not read back exactly: with X
        // 100000000, setting 1 stores a width of -100000000 and Right then returns 0.
        set => Width = value - X;
    }

    public float Bottom
    {
        readonly get => Y + Height;
        set => Height = value - Y;
    }

    /// <summary>
    /// Keeps the half that the integer version drops: X 10 and Width 5 give 12.5. The result is
    /// non-empty even for Null.
    /// </summary>
    public readonly PointF Center => new(X + Width * 0.5f, Y + Height * 0.5f, 0);

    /// <summary>False for an empty rectangle and for a NaN coordinate.</summary>
    public readonly bool Contains(float x, float y) =>
        !empty_ && x >= X && x < X + Width && y >= Y && y < Y + Height;

    public static RectF operator *(RectF r, int n) => r * (float)n;

    /// <summary>
    /// The cast makes this a float division, so an n of 0 raises no exception: nonzero fields
    /// become infinite and zero fields NaN.
    /// </summary>
    public static RectF operator /(RectF r, int n) => r / (float)n;

    public static RectF operator *(RectF r, float f) => new(r.X * f, r.Y * f, r.Width * f, r.Height * f);

    public static RectF operator /(RectF r, float f) => new(r.X / f, r.Y / f, r.Width / f, r.Height / f);

    public static bool operator ==(RectF z, RectF w) => Same(z, w);
    public static bool operator !=(RectF z, RectF w) => !Same(z, w);
    public static bool operator ==(RectF z, NoValue? w) => z.empty_;
    public static bool operator !=(RectF z, NoValue? w) => !z.empty_;
    /// <summary>
    /// Chosen over the implicit conversion from Rect, so a mixed comparison is false even when the
    /// four numbers agree.
    /// </summary>
    public static bool operator ==(RectF z, Rect w) => false;
    public static bool operator !=(RectF z, Rect w) => true;
    public static bool operator ==(RectF z, object? w) => w is null ? z.empty_ : w is RectF v && Same(z, v);
    public static bool operator !=(RectF z, object? w) => !(z == w);
    public static bool operator true(RectF z) => !z.empty_;
    public static bool operator false(RectF z) => z.empty_;
    public static bool operator !(RectF z) => z.empty_;

    private static bool Same(RectF z, RectF w)
    {
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        // One NaN field is enough to make a rectangle differ from itself here.
        return z.X == w.X && z.Y == w.Y && z.Width == w.Width && z.Height == w.Height;
    }

    /// <summary>
    /// Matches NaN with NaN, as a hash lookup needs, and tells apart empty values that hold
    /// different fields.
    /// </summary>
    public readonly bool Equals(RectF other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height)
        && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is RectF r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height, empty_);

    public override readonly string ToString() =>
        empty_ ? "null" : "( X:" + Arith.Text(X) + " Y:" + Arith.Text(Y) + " Width:" + Arith.Text(Width)
                          + " Height:" + Arith.Text(Height) + " )";

    public readonly void Serialize(OutputStream os)
    {
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteFloat(os, X);
        StreamUtil.WriteFloat(os, Y);
        StreamUtil.WriteFloat(os, Width);
        StreamUtil.WriteFloat(os, Height);
    }

    /// <summary>
    /// Takes the fields in the order Serialize wrote them. The empty flag keeps its earlier value,
    /// so reading into a copy of Null leaves it empty.
    /// </summary>
    public void Deserialize(InputStream stream)
    {
        X = StreamUtil.ReadFloat(stream);
        Y = StreamUtil.ReadFloat(stream);
        Width = StreamUtil.ReadFloat(stream);
        Height = StreamUtil.ReadFloat(stream);
    }
}
