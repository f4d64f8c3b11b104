using System;

namespace TovinEngine;

/// <summary>A rectangle of pixels, origin at the top-left corner, y down (GUI coordinates).</summary>
public readonly struct PixelRect : IEquatable<PixelRect>
{
    public PixelRect(float x, float y, float width, float height)
    {
        this.X = x;
        this.Y = y;
        this.Width = width;
        this.Height = height;
    }

    public readonly float X, Y, Width, Height;

    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>Inside: the left and top edges belong to the rectangle, the right and bottom ones do not.</summary>
    public bool Contains(float px, float py) => px >= X && px < X + Width && py >= Y && py < Y + Height;

    public PixelRect Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);

    public PixelRect Intersect(PixelRect o)
    {
        float l = Math.Max(X, o.X), t = Math.Max(Y, o.Y);
        float r = Math.Min(XMax, o.XMax), b = Math.Min(YMax, o.YMax);
        return new PixelRect(l, t, Math.Max(0, r - l), Math.Max(0, b - t));
    }

    /// <summary>Shrunk by the padding.</summary>
    public PixelRect Inset(RectOffset p) => new(X + p.Left, Y + p.Top, Width - p.Left - p.Right, Height - p.Top - p.Bottom);

    public bool Equals(PixelRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is PixelRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public override string ToString() => $"({X}, {Y}, {Width}, {Height})";
}
