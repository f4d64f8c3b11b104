using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>A float position with a height; follows the empty-value rules of <see cref="Point"/>.</summary>
public struct PointF : ISerializable, IEquatable<PointF>
{
    public float X;
    public float Y;
    public float H;
    private bool empty_;

    public static readonly PointF Null = new(0, 0, 0, true);

    public PointF(float x, float y, float h)
    {
        X = x;
        Y = y;
        H = h;
        empty_ = false;
    }

    /// <summary>A point of the ground plane from a vector: X its x, Y its z, H its y; no vector gives an empty point.</summary>
    public PointF(velmo.tovin.m3d4.util3d.Vector3D? v)
    {
        if (v == null)
        {
            X = Y = H = 0;
            empty_ = true;
            return;
        }
        X = v.GetX();
        Y = v.GetZ();
        H = v.GetY();
        empty_ = false;
    }

    public PointF(float x, float y, float h, bool empty)
    {
        X = x;
        Y = y;
        H = h;
        empty_ = empty;
    }

    public readonly bool IsEmpty => empty_;

    public void Set(float x, float y, float h)
    {
        X = x;
        Y = y;
        H = h;
    }

    /// <summary>
    /// Square root of X² + Y². Setting it scales the point: X and Y get the new length (a point of length 0
    /// stays at 0), H is multiplied by it, and the point is no longer empty.
    /// </summary>
    public float Length
    {
        readonly get => MathF.Sqrt(Length2);
        set => this = Normalize() * value;
    }

    public readonly float Length2 => X * X + Y * Y;

    public readonly float Dot(PointF v) => X * v.X + Y * v.Y;

    public readonly float Cross(PointF v) => X * v.Y - Y * v.X;

    /// <summary>X and Y scaled to length 1 with H unchanged; a point of length 0 (or NaN) comes back as it is.</summary>
    public readonly PointF Normalize()
    {
        float len = Length;
        if (len > 0) return new PointF(X / len, Y / len, H);
        return this;
    }

    public static PointF operator +(PointF z, PointF w) => new(z.X + w.X, z.Y + w.Y, z.H + w.H);
    public static PointF operator -(PointF z, PointF w) => new(z.X - w.X, z.Y - w.Y, z.H - w.H);
    public static PointF operator *(PointF z, PointF w) => new(z.X * w.X, z.Y * w.Y, z.H * w.H);
    public static PointF operator /(PointF z, PointF w) => new(z.X / w.X, z.Y / w.Y, z.H / w.H);
    public static PointF operator +(PointF z, float s) => new(z.X + s, z.Y + s, z.H + s);
    public static PointF operator -(PointF z, float s) => new(z.X - s, z.Y - s, z.H - s);
    public static PointF operator *(PointF z, float s) => new(z.X * s, z.Y * s, z.H * s);
    public static PointF operator /(PointF z, float s) => new(z.X / s, z.Y / s, z.H / s);
    public static PointF operator ++(PointF z) => new(z.X + 1, z.Y + 1, z.H + 1, z.empty_);
    public static PointF operator --(PointF z) => new(z.X - 1, z.Y - 1, z.H - 1, z.empty_);
    public static PointF operator +(PointF z) => new(z.X, z.Y, z.H);
    public static PointF operator -(PointF z) => new(-z.X, -z.Y, -z.H);

    public static bool operator ==(PointF z, PointF w) => Same(z, w);
    public static bool operator !=(PointF z, PointF w) => !Same(z, w);
    public static bool operator ==(PointF z, NoValue? w) => z.empty_;
    public static bool operator !=(PointF z, NoValue? w) => !z.empty_;
    // An integer point converts to a float point implicitly, yet it is another type and never equal.
    public static bool operator ==(PointF z, Point w) => false;
    public static bool operator !=(PointF z, Point w) => true;
    public static bool operator ==(PointF z, object? w) => w is null ? z.empty_ : w is PointF v && Same(z, v);
    public static bool operator !=(PointF z, object? w) => !(z == w);
    public static bool operator true(PointF z) => !z.empty_;
    public static bool operator false(PointF z) => z.empty_;
    public static bool operator !(PointF z) => z.empty_;

    private static bool Same(PointF z, PointF w)
    {
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        return z.X == w.X && z.Y == w.Y && z.H == w.H;
    }

    public readonly bool Equals(PointF other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && H.Equals(other.H) && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is PointF p && Equals(p);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, H, empty_);

    public override readonly string ToString() =>
        empty_ ? "null" : "( X:" + Arith.Text(X) + " Y:" + Arith.Text(Y) + " H:" + Arith.Text(H) + " )";

    public readonly void Serialize(OutputStream os)
    {
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteFloat(os, X);
        StreamUtil.WriteFloat(os, Y);
        StreamUtil.WriteFloat(os, H);
    }

    public void Deserialize(InputStream stream)
    {
        X = StreamUtil.ReadFloat(stream);
        Y = StreamUtil.ReadFloat(stream);
        H = StreamUtil.ReadFloat(stream);
    }
}
