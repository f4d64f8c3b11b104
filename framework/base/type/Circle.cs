/*
 * Holds a circle of whole numbers that can also stand for no value, marked by a flag rather than
 * by special coordinates. X, Y and H pass straight through to the position, so the numbers are
 * stored once. The comparison operators go through Same, where the flag outranks the numbers,
 * while Equals and the hash code use the stored fields. Only constructors set the flag: the
 * setters, Set and Deserialize leave it, so an empty circle stays empty until it is replaced
 * whole.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>
/// An integer circle: a position and a radius. Only the circle's own empty flag takes part in the empty-value
/// rules of <see cref="Point"/>; the position's flag is carried but never looked at.
/// </summary>
public struct Circle : ISerializable, IEquatable<Circle>
{
    public Point Position;
    public int Radius;
    /// <summary>
    /// False in a default instance, so default(Circle) is a real circle of radius 0, not an empty
    /// one.
    /// </summary>
    private bool empty_;

    public static readonly Circle Null = new(0, 0, 0, 0, true);

    public Circle(int x, int y, int h, int radius)
    {
        Position = new Point(x, y, h);
        Radius = radius;
        empty_ = false;
    }

    public Circle(int x, int y, int h, int radius, bool empty)
    {
        Position = new Point(x, y, h);
        Radius = radius;
        empty_ = empty;
    }

    /// <summary>The position is copied whole, its own flag included.</summary>
    public Circle(Point p, int radius)
    {
        Position = p;
        Radius = radius;
        empty_ = false;
    }

    public readonly bool IsEmpty => empty_;

    public int X
    {
        readonly get => Position.X;
        set => Position.X = value;
    }

    public int Y
    {
        readonly get => Position.Y;
        set => Position.Y = value;
    }

    public int H
    {
        readonly get => Position.H;
        set => Position.H = value;
    }

    /// <summary>Sets a fresh position (its flag clear) and the radius; the circle's flag stays.</summary>
    public void Set(int x, int y, int h, int radius)
    {
        Position = new Point(x, y, h);
        Radius = radius;
    }

    public void Set(Point p, int radius)
    {
        Position = p;
        Radius = radius;
    }

    public static bool operator ==(Circle z, Circle w) => Same(z, w);
    public static bool operator !=(Circle z, Circle w) => !Same(z, w);
    public static bool operator ==(Circle z, NoValue? w) => z.empty_;
    public static bool operator !=(Circle z, NoValue? w) => !z.empty_;
    /// <summary>
    /// Without this pair, the implicit conversion to CircleF would let a mixed comparison compile
    /// and compare the numbers; here the two kinds differ even when their numbers match.
    /// </summary>
    public static bool operator ==(Circle z, CircleF w) => false;
    public static bool operator !=(Circle z, CircleF w) => true;
    public static bool operator ==(Circle z, object? w) => w is null ? z.empty_ : w is Circle v && Same(z, v);
    public static bool operator !=(Circle z, object? w) => !(z == w);
    public static bool operator true(Circle z) => !z.empty_;
    public static bool operator false(Circle z) => z.empty_;
    public static bool operator !(Circle z) => z.empty_;

    /// <summary>
    /// Whole numbers beyond 16777216 can change when they become floats: 16777217 turns into
    /// 16777216.
    /// </summary>
    public static implicit operator CircleF(Circle c) => new(c.X, c.Y, c.H, c.Radius, c.empty_);

    /// <summary>Each field truncated toward zero; the position's flag clear, the circle's flag kept.</summary>
    public static explicit operator Circle(CircleF c) =>
        new(Arith.ToInt(c.X), Arith.ToInt(c.Y), Arith.ToInt(c.H), Arith.ToInt(c.Radius), c.IsEmpty);

    private static bool Same(Circle z, Circle w)
    {
        // Two empty circles are equal whatever numbers they hold, and an empty one never equals a
        // real one.
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        return z.X == w.X && z.Y == w.Y && z.H == w.H && z.Radius == w.Radius;
    }

    /// <summary>
    /// Stricter than ==: Null and new Circle(0, 0, 0, 5, true) are equal by ==, but not here, since
    /// the radii differ.
    /// </summary>
    public readonly bool Equals(Circle other) =>
        Position.Equals(other.Position) && Radius == other.Radius && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is Circle c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(Position, Radius, empty_);

    public override readonly string ToString() =>
        empty_ ? "null" : "( X:" + X + " Y:" + Y + " H:" + H + " Radius:" + Radius + " )";

    public readonly void Serialize(OutputStream os)
    {
        // Thrown before the first write, so nothing of an empty circle reaches the stream, whose
        // form has no place for the flag.
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteInt(os, X);
        StreamUtil.WriteInt(os, Y);
        StreamUtil.WriteInt(os, H);
        StreamUtil.WriteInt(os, Radius);
    }

    /// <summary>
    /// The order must match Serialize. A read that throws midway leaves the earlier fields already
    /// changed.
    /// </summary>
    public void Deserialize(InputStream stream)
    {
        X = StreamUtil.ReadInt(stream);
        Y = StreamUtil.ReadInt(stream);
        H = StreamUtil.ReadInt(stream);
        Radius = StreamUtil.ReadInt(stream);
    }
}
