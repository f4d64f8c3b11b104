using System;

namespace TovinEngine;

/// <summary>A rectangle of pixels, origin at the top-left corner, y down (GUI coordinates).</summary>
public readonly struct RectF : IEquatable<RectF>
{
    public RectF(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly float x, y, width, height;

    public float xMax => x + width;
    public float yMax => y + height;

    /// <summary>Inside: the left and top edges belong to the rectangle, the right and bottom ones do not.</summary>
    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;

    public RectF Offset(float dx, float dy) => new(x + dx, y + dy, width, height);

    public RectF Intersect(RectF o)
    {
        float l = Math.Max(x, o.x), t = Math.Max(y, o.y);
        float r = Math.Min(xMax, o.xMax), b = Math.Min(yMax, o.yMax);
        return new RectF(l, t, Math.Max(0, r - l), Math.Max(0, b - t));
    }

    /// <summary>Shrunk by the padding.</summary>
    public RectF Inset(RectOffset p) => new(x + p.left, y + p.top, width - p.left - p.right, height - p.top - p.bottom);

    public bool Equals(RectF o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override string ToString() => $"({x}, {y}, {width}, {height})";
}

/// <summary>Distances from the four edges of a rectangle.</summary>
public struct RectOffset
{
    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int left, right, top, bottom;
    public int horizontal => left + right;
    public int vertical => top + bottom;
}
