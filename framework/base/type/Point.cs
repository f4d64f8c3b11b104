using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>
/// An integer position with a height, which can also stand for no position at all (<see cref="Null"/>).
/// Compared with null it is equal exactly when it is empty, and in a condition it is true when it is not empty.
/// </summary>
public struct Point : ISerializable, IEquatable<Point>
{
    public int X;
    public int Y;
    public int H;
    private bool empty_;

    public static readonly Point Null = new(0, 0, 0, true);

    public Point(int x, int y, int h)
    {
        X = x;
        Y = y;
        H = h;
        empty_ = false;
    }

    public Point(int x, int y, int h, bool empty)
    {
        X = x;
        Y = y;
        H = h;
        empty_ = empty;
    }

    public readonly bool IsEmpty => empty_;

    /// <summary>Replaces the coordinates; the empty flag stays.</summary>
    public void Set(int x, int y, int h)
    {
        X = x;
        Y = y;
        H = h;
    }

    /// <summary>Square root of X² + Y², the sum formed in 32-bit integers.</summary>
    public readonly float Length => MathF.Sqrt(Length2);

    public readonly float Length2 => unchecked(X * X + Y * Y);

    public readonly int Dot(Point v) => unchecked(X * v.X + Y * v.Y);

    public readonly int Cross(Point v) => unchecked(X * v.Y - Y * v.X);

    /// <summary>X and Y scaled to length 1 with H unchanged; a point of length 0 comes back as it is.</summary>
    public readonly PointF Normalize()
    {
        float len = Length;
        if (len > 0) return new PointF(X / len, Y / len, H);
        return this;
    }

    public static Point operator +(Point z, Point w) => new(unchecked(z.X + w.X), unchecked(z.Y + w.Y), unchecked(z.H + w.H));
    public static Point operator -(Point z, Point w) => new(unchecked(z.X - w.X), unchecked(z.Y - w.Y), unchecked(z.H - w.H));
    public static Point operator *(Point z, Point w) => new(unchecked(z.X * w.X), unchecked(z.Y * w.Y), unchecked(z.H * w.H));
    public static Point operator /(Point z, Point w) => new(Arith.Div(z.X, w.X), Arith.Div(z.Y, w.Y), Arith.Div(z.H, w.H));
    public static Point operator +(Point z, int s) => new(unchecked(z.X + s), unchecked(z.Y + s), unchecked(z.H + s));
    public static Point operator -(Point z, int s) => new(unchecked(z.X - s), unchecked(z.Y - s), unchecked(z.H - s));
    public static Point operator *(Point z, int s) => new(unchecked(z.X * s), unchecked(z.Y * s), unchecked(z.H * s));
    public static Point operator /(Point z, int s) => new(Arith.Div(z.X, s), Arith.Div(z.Y, s), Arith.Div(z.H, s));
    public static Point operator ++(Point z) => new(unchecked(z.X + 1), unchecked(z.Y + 1), unchecked(z.H + 1), z.empty_);
    public static Point operator --(Point z) => new(unchecked(z.X - 1), unchecked(z.Y - 1), unchecked(z.H - 1), z.empty_);
    public static Point operator +(Point z) => new(z.X, z.Y, z.H);
    public static Point operator -(Point z) => new(unchecked(-z.X), unchecked(-z.Y), unchecked(-z.H));

    public static bool operator ==(Point z, Point w) => Same(z, w);
    public static bool operator !=(Point z, Point w) => !Same(z, w);
    public static bool operator ==(Point z, NoValue? w) => z.empty_;
    public static bool operator !=(Point z, NoValue? w) => !z.empty_;
    // Locations and float points convert to and from points implicitly, yet they are other types and never equal.
    public static bool operator ==(Point z, Location w) => false;
    public static bool operator !=(Point z, Location w) => true;
    public static bool operator ==(Point z, PointF w) => false;
    public static bool operator !=(Point z, PointF w) => true;
    public static bool operator ==(Point z, object? w) => w is null ? z.empty_ : w is Point v && Same(z, v);
    public static bool operator !=(Point z, object? w) => !(z == w);
    public static bool operator true(Point z) => !z.empty_;
    public static bool operator false(Point z) => z.empty_;
    public static bool operator !(Point z) => z.empty_;

    public static implicit operator PointF(Point p) => new(p.X, p.Y, p.H, p.empty_);

    /// <summary>Each coordinate truncated toward zero; the result is never empty.</summary>
    public static explicit operator Point(PointF p) => new(Arith.ToInt(p.X), Arith.ToInt(p.Y), Arith.ToInt(p.H));

    private static bool Same(Point z, Point w)
    {
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        return z.X == w.X && z.Y == w.Y && z.H == w.H;
    }

    public readonly bool Equals(Point other) =>
        X == other.X && Y == other.Y && H == other.H && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is Point p && Equals(p);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, H, empty_);

    public override readonly string ToString() => empty_ ? "null" : "( X:" + X + " Y:" + Y + " H:" + H + " )";

    public readonly void Serialize(OutputStream os)
    {
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteInt(os, X);
        StreamUtil.WriteInt(os, Y);
        StreamUtil.WriteInt(os, H);
    }

    public void Deserialize(InputStream stream)
    {
        X = StreamUtil.ReadInt(stream);
        Y = StreamUtil.ReadInt(stream);
        H = StreamUtil.ReadInt(stream);
    }
}
