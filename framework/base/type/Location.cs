/*
 * Holds three integer map coordinates plus a private flag that marks the value as standing for no
 * cell. Only the constructors assign the flag; Null, ++, -- and the conversions to and from Point
 * pass it on, while the other arithmetic yields a non-empty result whatever its operands were.
 * Comparison with another Location through == is decided by Same, but Equals and GetHashCode,
 * which hashed collections use, also look at the coordinates behind an empty value. Serialize and
 * Deserialize must keep the same field order.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>A map cell (column, row, height level); follows the empty-value rules of <see cref="Point"/>.</summary>
public struct Location : ISerializable, IEquatable<Location>
{
    public int Xi;
    public int Yi;
    public int Hi;
    /// <summary>
    /// False in default(Location), so the elements of a new array are the cell (0, 0, 0) and not
    /// empty.
    /// </summary>
    private bool empty_;

    public static readonly Location Null = new(0, 0, 0, true);

    public Location(int xi, int yi, int hi)
    {
        Xi = xi;
        Yi = yi;
        Hi = hi;
        empty_ = false;
    }

    public Location(int xi, int yi, int hi, bool empty)
    {
        Xi = xi;
        Yi = yi;
        Hi = hi;
        empty_ = empty;
    }

    public readonly bool IsEmpty => empty_;

    public void Set(int xi, int yi, int hi)
    {
        Xi = xi;
        Yi = yi;
        Hi = hi;
    }

    /// <summary>
    /// Overflow wraps in these operators, so int.MaxValue + 1 gives int.MinValue, and the empty
    /// flags are not consulted: Null + 5 is the real cell (5, 5, 5).
    /// </summary>
    public static Location operator +(Location z, Location w) => new(unchecked(z.Xi + w.Xi), unchecked(z.Yi + w.Yi), unchecked(z.Hi + w.Hi));
    public static Location operator -(Location z, Location w) => new(unchecked(z.Xi - w.Xi), unchecked(z.Yi - w.Yi), unchecked(z.Hi - w.Hi));
    public static Location operator *(Location z, Location w) => new(unchecked(z.Xi * w.Xi), unchecked(z.Yi * w.Yi), unchecked(z.Hi * w.Hi));
    /// <summary>
    /// An unchecked context has no say over a zero divisor, so division is handed to Arith.Div.
    /// </summary>
    public static Location operator /(Location z, Location w) => new(Arith.Div(z.Xi, w.Xi), Arith.Div(z.Yi, w.Yi), Arith.Div(z.Hi, w.Hi));
    public static Location operator +(Location z, int s) => new(unchecked(z.Xi + s), unchecked(z.Yi + s), unchecked(z.Hi + s));
    public static Location operator -(Location z, int s) => new(unchecked(z.Xi - s), unchecked(z.Yi - s), unchecked(z.Hi - s));
    public static Location operator *(Location z, int s) => new(unchecked(z.Xi * s), unchecked(z.Yi * s), unchecked(z.Hi * s));
    public static Location operator /(Location z, int s) => new(Arith.Div(z.Xi, s), Arith.Div(z.Yi, s), Arith.Div(z.Hi, s));
    /// <summary>
    /// Unlike adding 1, this keeps the flag: Null incremented holds (1, 1, 1) but is still empty.
    /// </summary>
    public static Location operator ++(Location z) => new(unchecked(z.Xi + 1), unchecked(z.Yi + 1), unchecked(z.Hi + 1), z.empty_);
    public static Location operator --(Location z) => new(unchecked(z.Xi - 1), unchecked(z.Yi - 1), unchecked(z.Hi - 1), z.empty_);
    public static Location operator +(Location z) => new(z.Xi, z.Yi, z.Hi);
    public static Location operator -(Location z) => new(unchecked(-z.Xi), unchecked(-z.Yi), unchecked(-z.Hi));

    public static bool operator ==(Location z, Location w) => Same(z, w);
    public static bool operator !=(Location z, Location w) => !Same(z, w);
    public static bool operator ==(Location z, NoValue? w) => z.empty_;
    public static bool operator !=(Location z, NoValue? w) => !z.empty_;
    // A point converts to a location implicitly, yet it is another type and never equal.
    public static bool operator ==(Location z, Point w) => false;
    public static bool operator !=(Location z, Point w) => true;
    public static bool operator ==(Location z, object? w) => w is null ? z.empty_ : w is Location v && Same(z, v);
    public static bool operator !=(Location z, object? w) => !(z == w);
    public static bool operator true(Location z) => !z.empty_;
    public static bool operator false(Location z) => z.empty_;
    public static bool operator !(Location z) => z.empty_;

    public static implicit operator Location(Point p) => new(p.X, p.Y, p.H, p.IsEmpty);

    public static implicit operator Point(Location l) => new(l.Xi, l.Yi, l.Hi, l.empty_);

    private static bool Same(Location z, Location w)
    {
        // Two empty values match whatever coordinates they hold, and an empty one never matches a
        // real cell.
        if (z.empty_ || w.empty_) return z.empty_ == w.empty_;
        return z.Xi == w.Xi && z.Yi == w.Yi && z.Hi == w.Hi;
    }

    /// <summary>
    /// Stricter than == for empty values: an incremented Null == Null is true, yet Equals gives
    /// false because 1 differs from 0.
    /// </summary>
    public readonly bool Equals(Location other) =>
        Xi == other.Xi && Yi == other.Yi && Hi == other.Hi && empty_ == other.empty_;

    public override readonly bool Equals(object? obj) => obj is Location l && Equals(l);

    public override readonly int GetHashCode() => HashCode.Combine(Xi, Yi, Hi, empty_);

    public override readonly string ToString() => empty_ ? "null" : "( Xi:" + Xi + " Yi:" + Yi + " Hi:" + Hi + " )";

    public readonly void Serialize(OutputStream os)
    {
        // Thrown before the first write, so an empty value leaves nothing in the stream.
        if (empty_) throw new NullReferenceException();
        StreamUtil.WriteInt(os, Xi);
        StreamUtil.WriteInt(os, Yi);
        StreamUtil.WriteInt(os, Hi);
    }

    public void Deserialize(InputStream stream)
    {
        Xi = StreamUtil.ReadInt(stream);
        Yi = StreamUtil.ReadInt(stream);
        Hi = StreamUtil.ReadInt(stream);
    }
}
