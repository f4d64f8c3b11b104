/*
 * Holds a pair of ints together with a flag that marks the value as empty, so a struct can stand
 * for "no size". The flag is set in the constructors alone; Set and Deserialize change the
 * dimensions and leave it as it was. The operators put the flag before the dimensions, while
 * Equals and GetHashCode weigh all three fields alike. Conversion to SizeF carries the flag along.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>An integer width and height; follows the empty-value rules of <see cref="Point"/>.</summary>
public struct Size : ISerializable, IEquatable<Size>
{
    public int Width;
    public int Height;
    /// <summary>
    /// False in default(Size), so a zeroed value is a real 0 by 0 size, not an empty one.
    /// </summary>
    private bool empty_;

    public static readonly Size Null = new(0, 0, true);

    public Size(int width, int height)
    {
        Width = width;
        Height = height;
        empty_ = false;
    }

    public Size(int width, int height, bool empty)
    {
        Width = width;
        Height = height;
        empty_ = empty;
    }

    public readonly bool IsEmpty => empty_;

    public void Set(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public static bool operator ==(Size z, Size w) => Same(z, w);
    public static bool operator !=(Size z, Size w) => !Same(z, w);
    public static bool operator ==(Size z, NoValue? w) => z.empty_;
    public static bool operator !=(Size z, NoValue? w) => !z.empty_;
    /// <summary>
    /// Chosen over the implicit conversion to SizeF, so even 2 by 3 against 2f by 3f is unequal.
    /// </summary>
    public static bool operator ==(Size z, SizeF w) => false;
    public static bool operator !=(Size z, SizeF w) => true;
    public static bool operator ==(Size z, object? w) => w is null ? z.empty_ : w is Size v && Same(z, v);
    public static bool operator !=(Size z, object? w) => !(z == w);
    public static bool operator true(Size z) => !z.empty_;
    public static bool operator false(Size z) => z.empty_;
    public static bool operator !(Size z) => z.empty_;

    /// <summary>
    /// Ints beyond 2^24 may round: 16777217 becomes 16777216f.
    /// </summary>
    public static implicit operator SizeF(Size s) => new(s.Width, s.Height, s.empty_);

    private static bool Same(Size z, Size w)
    {
        // Two empties match whatever their dimensions: (1, 2, true) == (3, 4, true) holds, though
        // Equals says false.
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        return z.Width == w.Width && z.Height == w.Height;
    }

    public readonly bool Equals(Size other) => Width == other.Width && Height == other.Height && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is Size s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(Width, Height, empty_);

    public override readonly string ToString() => empty_ ? "null" : "( Width:" + Width + " Height:" + Height + " )";

    public readonly void Serialize(OutputStream os)
    {
        // Thrown before the first write, so an empty size puts nothing in the stream.
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteInt(os, Width);
        StreamUtil.WriteInt(os, Height);
    }

    public void Deserialize(InputStream stream)
    {
        // Same order as Serialize writes: width, then height.
        Width = StreamUtil.ReadInt(stream);
        Height = StreamUtil.ReadInt(stream);
    }
}
