/*
 * Float counterpart of the integer cylinder, layering a height and its own no-value flag over
 * CircleF. The numbers live in the inner circle apart from the height, and the properties read and
 * write them there. The operators judge emptiness by the outer flag and then compare with the
 * float ==, while Equals works through the stored fields, the inner circle's flag included.
 * Conversions to and from Cylinder are declared in that type and carry only the outer flag across.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>A float cylinder: a circle and a height; see <see cref="Cylinder"/>.</summary>
public struct CylinderF : ISerializable, IEquatable<CylinderF>
{
    /// <summary>
    /// The setters change this struct in place, which works because it is a field and not a
    /// property returning a copy.
    /// </summary>
    public CircleF Circle;
    public float Height;
    private bool empty_;

    public CylinderF(float x, float y, float h, float radius, float height)
    {
        Circle = new CircleF(x, y, h, radius);
        Height = height;
        empty_ = false;
    }

    /// <summary>
    /// The way to make an empty float cylinder, as the type has no Null constant; converting
    /// Cylinder.Null also ends here with the flag set.
    /// </summary>
    public CylinderF(float x, float y, float h, float radius, float height, bool empty)
    {
        Circle = new CircleF(x, y, h, radius);
        Height = height;
        empty_ = empty;
    }

    public CylinderF(CircleF c, float height)
    {
        Circle = c;
        Height = height;
        empty_ = false;
    }

    public readonly bool IsEmpty => empty_;

    public float X
    {
        readonly get => Circle.X;
        set => Circle.X = value;
    }

    public float Y
    {
        readonly get => Circle.Y;
        set => Circle.Y = value;
    }

    public float H
    {
        readonly get => Circle.H;
        set => Circle.H = value;
    }

    public float Radius
    {
        readonly get => Circle.Radius;
        set => Circle.Radius = value;
    }

    public void Set(float x, float y, float h, float radius, float height)
    {
        Circle = new CircleF(x, y, h, radius);
        Height = height;
    }

    /// <summary>
    /// Copies c with its inner flag; an empty c does not make the cylinder empty.
    /// </summary>
    public void Set(CircleF c, float height)
    {
        Circle = c;
        Height = height;
    }

    public static bool operator ==(CylinderF z, CylinderF w) => Same(z, w);
    public static bool operator !=(CylinderF z, CylinderF w) => !Same(z, w);
    public static bool operator ==(CylinderF z, NoValue? w) => z.empty_;
    public static bool operator !=(CylinderF z, NoValue? w) => !z.empty_;
    /// <summary>
    /// Without this pair the Cylinder would be converted implicitly and its numbers compared; as it
    /// is, equal numbers still give false.
    /// </summary>
    public static bool operator ==(CylinderF z, Cylinder w) => false;
    public static bool operator !=(CylinderF z, Cylinder w) => true;
    public static bool operator ==(CylinderF z, object? w) => w is null ? z.empty_ : w is CylinderF v && Same(z, v);
    public static bool operator !=(CylinderF z, object? w) => !(z == w);
    public static bool operator true(CylinderF z) => !z.empty_;
    public static bool operator false(CylinderF z) => z.empty_;
    public static bool operator !(CylinderF z) => z.empty_;

    private static bool Same(CylinderF z, CylinderF w)
    {
        // Settles the empty cases first, so NaN or differing numbers in two empty cylinders do not
        // keep them from being equal.
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        return z.X == w.X && z.Y == w.Y && z.H == w.H && z.Radius == w.Radius && z.Height == w.Height;
    }

    /// <summary>
    /// For Height, NaN equals NaN here but not under ==. Two empty cylinders with different heights
    /// are unequal here, though == calls them equal.
    /// </summary>
    public readonly bool Equals(CylinderF other) =>
        Circle.Equals(other.Circle) && Height.Equals(other.Height) && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is CylinderF c && Equals(c);

    /// <summary>
    /// Combines the same three fields that Equals compares, so the inner circle's flag counts here
    /// too.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Circle, Height, empty_);

    /// <summary>
    /// Numbers go through Arith.Text, so 1.5 is written with a point in any user culture.
    /// </summary>
    public override readonly string ToString() =>
        empty_ ? "null" : "( X:" + Arith.Text(X) + " Y:" + Arith.Text(Y) + " H:" + Arith.Text(H)
                          + " Height:" + Arith.Text(Height) + " Radius:" + Arith.Text(Radius) + " )";

    public readonly void Serialize(OutputStream os)
    {
        // Fails before the first float is written, leaving the stream without a partial record.
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteFloat(os, X);
        StreamUtil.WriteFloat(os, Y);
        StreamUtil.WriteFloat(os, H);
        StreamUtil.WriteFloat(os, Radius);
        StreamUtil.WriteFloat(os, Height);
    }

    /// <summary>
    /// Radius comes before Height, as in Serialize; swapping them on one side would exchange the
    /// two values without an error. An instance that was empty stays empty.
    /// </summary>
    public void Deserialize(InputStream stream)
    {
        X = StreamUtil.ReadFloat(stream);
        Y = StreamUtil.ReadFloat(stream);
        H = StreamUtil.ReadFloat(stream);
        Radius = StreamUtil.ReadFloat(stream);
        Height = StreamUtil.ReadFloat(stream);
    }
}
