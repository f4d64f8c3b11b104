/*
 * Float counterpart of the integer circle, with the same kind of no-value flag, set only at
 * construction. Conversions both ways are declared in Circle: widening to this type is implicit,
 * while going back is explicit because it drops fractions. The operators compare through Same with
 * the float ==, whereas Equals uses float.Equals for the radius, so the two can disagree on NaN as
 * well as on empty values. The stream form is four floats and carries no flag.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>A float circle: a position and a radius; see <see cref="Circle"/>.</summary>
public struct CircleF : ISerializable, IEquatable<CircleF>
{
    public PointF Position;
    public float Radius;
    private bool empty_;

    /// <summary>
    /// Reading this gives a copy, and calling Set on that copy changes its numbers but leaves it
    /// empty.
    /// </summary>
    public static readonly CircleF Null = new(0, 0, 0, 0, true);

    public CircleF(float x, float y, float h, float radius)
    {
        Position = new PointF(x, y, h);
        Radius = radius;
        empty_ = false;
    }

    public CircleF(float x, float y, float h, float radius, bool empty)
    {
        Position = new PointF(x, y, h);
        Radius = radius;
        empty_ = empty;
    }

    public CircleF(PointF p, float radius)
    {
        Position = p;
        Radius = radius;
        empty_ = false;
    }

    public readonly bool IsEmpty => empty_;

    public float X
    {
        readonly get => Position.X;
        set => Position.X = value;
    }

    public float Y
    {
        readonly get => Position.Y;
        set => Position.Y = value;
    }

    public float H
    {
        readonly get => Position.H;
        set => Position.H = value;
    }

    public void Set(float x, float y, float h, float radius)
    {
        Position = new PointF(x, y, h);
        Radius = radius;
    }

    /// <summary>
    /// Brings in whatever flag p carries, but leaves this circle's own flag as it was.
    /// </summary>
    public void Set(PointF p, float radius)
    {
        Position = p;
        Radius = radius;
    }

    public static bool operator ==(CircleF z, CircleF w) => Same(z, w);
    public static bool operator !=(CircleF z, CircleF w) => !Same(z, w);
    public static bool operator ==(CircleF z, NoValue? w) => z.empty_;
    public static bool operator !=(CircleF z, NoValue? w) => !z.empty_;
    /// <summary>
    /// An exact match for the operand types, so it wins over converting the Circle: new CircleF(1,
    /// 2, 0, 3) == new Circle(1, 2, 0, 3) is false.
    /// </summary>
    public static bool operator ==(CircleF z, Circle w) => false;
    public static bool operator !=(CircleF z, Circle w) => true;
    public static bool operator ==(CircleF z, object? w) => w is null ? z.empty_ : w is CircleF v && Same(z, v);
    public static bool operator !=(CircleF z, object? w) => !(z == w);
    public static bool operator true(CircleF z) => !z.empty_;
    public static bool operator false(CircleF z) => z.empty_;
    public static bool operator !(CircleF z) => z.empty_;

    private static bool Same(CircleF z, CircleF w)
    {
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        // A NaN in any field makes this false, even for a circle compared with itself; 0 and -0
        // count as equal.
        return z.X == w.X && z.Y == w.Y && z.H == w.H && z.Radius == w.Radius;
    }

    /// <summary>
    /// A NaN radius equals another NaN radius here. A Circle passed directly is first converted to
    /// CircleF, unlike with ==.
    /// </summary>
    public readonly bool Equals(CircleF other) =>
        Position.Equals(other.Position) && Radius.Equals(other.Radius) && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is CircleF c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(Position, Radius, empty_);

    public override readonly string ToString() =>
        empty_ ? "null" : "( X:" + Arith.Text(X) + " Y:" + Arith.Text(Y) + " H:" + Arith.Text(H)
                          + " Radius:" + Arith.Text(Radius) + " )";

    public readonly void Serialize(OutputStream os)
    {
        // An empty circle cannot be told apart in the stream, so it is refused before anything is
        // written.
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteFloat(os, X);
        StreamUtil.WriteFloat(os, Y);
        StreamUtil.WriteFloat(os, H);
        StreamUtil.WriteFloat(os, Radius);
    }

    /// <summary>
    /// Leaves the flag alone, so a copy of Null is still empty after reading; a default instance
    /// gives a non-empty result.
    /// </summary>
    public void Deserialize(InputStream stream)
    {
        X = StreamUtil.ReadFloat(stream);
        Y = StreamUtil.ReadFloat(stream);
        H = StreamUtil.ReadFloat(stream);
        Radius = StreamUtil.ReadFloat(stream);
    }
}
