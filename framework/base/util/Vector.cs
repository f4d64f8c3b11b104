using System.Collections.Generic;

namespace java.util;

/// <summary>The untyped phone-platform list: a <see cref="Vector{T}"/> of objects.</summary>
public class Vector : Vector<object>
{
    public Vector()
    {
    }

    public Vector(int initialCapacity) : base(initialCapacity)
    {
    }

    public Vector(int initialCapacity, int capacityIncrement) : base(initialCapacity, capacityIncrement)
    {
    }

    /// <summary>A vector sharing <paramref name="list"/>: both see every change.</summary>
    internal Vector(List<object?> list) : base(list)
    {
    }

    public override bool Equals(object? obj) => base.Equals(obj);

    public override int GetHashCode() => base.GetHashCode();

    public static bool operator ==(Vector? a, Vector? b) => SameList(a, b);

    public static bool operator !=(Vector? a, Vector? b) => !SameList(a, b);
}
