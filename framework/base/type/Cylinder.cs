/*
 * Builds an integer cylinder on top of Circle, adding a height and a no-value flag of its own.
 * Coordinates and radius are reached through the circle, which in turn reaches its position, so
 * each number is stored once. Flags therefore sit at several levels: the operators look only at
 * the outermost, whereas Equals also compares the inner circle with its flag. The outermost flag
 * is set at construction, and the setters, Set and Deserialize do not touch it.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>
/// An integer cylinder: a circle and a height. Only the cylinder's own empty flag takes part in the
/// empty-value rules of <see cref="Point"/>.
/// </summary>
public struct Cylinder : ISerializable, IEquatable<Cylinder>
{
    /// <summary>
    /// Must stay a field: Circle is a struct, so a property would return a copy, and the setters
    /// below that assign through it would not compile.
    /// </summary>
    public Circle Circle;
    public int Height;
    private bool empty_;

    /// <summary>
    /// Empty only at the outer level: Null.Circle.IsEmpty is false.
    /// </summary>
    public static readonly Cylinder Null = new(0, 0, 0, 0, 0, true);

    public Cylinder(int x, int y, int h, int radius, int height)
    {
        Circle = new Circle(x, y, h, radius);
        Height = height;
        empty_ = false;
    }

    public Cylinder(int x, int y, int h, int radius, int height, bool empty)
    {
        Circle = new Circle(x, y, h, radius);
        Height = height;
        empty_ = empty;
    }

    /// <summary>The circle is copied whole, its flags included.</summary>
    public Cylinder(Circle c, int height)
    {
        // new Cylinder(Circle.Null, 5) is therefore not empty, though its Circle is.
        Circle = c;
        Height = height;
        empty_ = false;
    }

    public readonly bool IsEmpty => empty_;

    public int X
    {
        readonly get => Circle.X;
        set => Circle.X = value;
    }

    public int Y
    {
        readonly get => Circle.Y;
        set => Circle.Y = value;
    }

    public int H
    {
        readonly get => Circle.H;
        set => Circle.H = value;
    }

    public int Radius
    {
        readonly get => Circle.Radius;
        set => Circle.Radius = value;
    }

    /// <summary>Sets a fresh circle (inner flags clear) and the height; the cylinder's flag stays.</summary>
    public void Set(int x, int y, int h, int radius, int height)
    {
        Circle = new Circle(x, y, h, radius);
        Height = height;
    }

    /// <summary>
    /// Unlike the other Set, this can bring in a circle that is itself marked empty.
    /// </summary>
    public void Set(Circle c, int height)
    {
        Circle = c;
        Height = height;
    }

    public static bool operator ==(Cylinder z, Cylinder w) => Same(z, w);
    public static bool operator !=(Cylinder z, Cylinder w) => !Same(z, w);
    public static bool operator ==(Cylinder z, NoValue? w) => z.empty_;
    public static bool operator !=(Cylinder z, NoValue? w) => !z.empty_;
    /// <summary>
    /// Stops a mixed comparison from converting this cylinder to CylinderF and comparing numbers.
    /// </summary>
    public static bool operator ==(Cylinder z, CylinderF w) => false;
    public static bool operator !=(Cylinder z, CylinderF w) => true;
    /// <summary>
    /// A null reference matches an empty cylinder; a boxed CylinderF never matches, whatever it
    /// holds.
    /// </summary>
    public static bool operator ==(Cylinder z, object? w) => w is null ? z.empty_ : w is Cylinder v && Same(z, v);
    public static bool operator !=(Cylinder z, object? w) => !(z == w);
    public static bool operator true(Cylinder z) => !z.empty_;
    public static bool operator false(Cylinder z) => z.empty_;
    public static bool operator !(Cylinder z) => z.empty_;

    /// <summary>
    /// The inner flags are not carried over, since the new circle is built from plain numbers.
    /// </summary>
    public static implicit operator CylinderF(Cylinder c) => new(c.X, c.Y, c.H, c.Radius, c.Height, c.empty_);

    /// <summary>Each field truncated toward zero; inner flags clear, the cylinder's flag kept.</summary>
    public static explicit operator Cylinder(CylinderF c) =>
        new(Arith.ToInt(c.X), Arith.ToInt(c.Y), Arith.ToInt(c.H), Arith.ToInt(c.Radius), Arith.ToInt(c.Height), c.IsEmpty);

    private static bool Same(Cylinder z, Cylinder w)
    {
        // Once either side is empty the numbers no longer count: the result is true only if both
        // are.
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        return z.X == w.X && z.Y == w.Y && z.H == w.H && z.Radius == w.Radius && z.Height == w.Height;
    }

    /// <summary>
    /// new Cylinder(Circle.Null, 5) and new Cylinder(0, 0, 0, 0, 5) are equal by ==, but not here,
    /// because their circles' flags differ.
    /// </summary>
    public readonly bool Equals(Cylinder other) =>
        Circle.Equals(other.Circle) && Height == other.Height && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is Cylinder c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(Circle, Height, empty_);

    /// <summary>
    /// Height comes before Radius here, the reverse of the stream order.
    /// </summary>
    public override readonly string ToString() =>
        empty_ ? "null" : "( X:" + X + " Y:" + Y + " H:" + H + " Height:" + Height + " Radius:" + Radius + " )";

    public readonly void Serialize(OutputStream os)
    {
        // Checks only the outer flag, so a cylinder around an empty circle is written as plain
        // numbers.
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteInt(os, X);
        StreamUtil.WriteInt(os, Y);
        StreamUtil.WriteInt(os, H);
        StreamUtil.WriteInt(os, Radius);
        StreamUtil.WriteInt(os, Height);
    }

    /// <summary>
    /// Reads five ints in the order Serialize writes them; the flags at all levels stay as they
    /// were.
    /// </summary>
    public void Deserialize(InputStream stream)
    {
        X = StreamUtil.ReadInt(stream);
        Y = StreamUtil.ReadInt(stream);
        H = StreamUtil.ReadInt(stream);
        Radius = StreamUtil.ReadInt(stream);
        Height = StreamUtil.ReadInt(stream);
    }
}
