using System.Runtime.CompilerServices;

namespace velmo.tovin.graphics;

/// <summary>
/// A mutable rectangle by its four integer edges. Nothing keeps left ≤ right or top ≤ bottom, so the width and
/// height may come out negative.
/// </summary>
public class Rectangle
{
    public int bottom;
    public int left;
    public int right;
    public int top;

    public Rectangle() { }

    public Rectangle(int left, int top, int right, int bottom) => Set(left, top, right, bottom);

    public Rectangle(Rectangle rc) => Set(rc);

    public void Set(int left, int top, int right, int bottom)
    {
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

    public void Set(Rectangle rc) => Set(rc.left, rc.top, rc.right, rc.bottom);

    public int Width() => right - left;

    public int Height() => bottom - top;

    public TovinEngine.PixelRect ToRect() => new(left, top, right - left, bottom - top);

    public override bool Equals(object? obj)
    {
        if (obj is Rectangle rc) return rc.left == left && rc.top == top && rc.right == right && rc.bottom == bottom;
        return ReferenceEquals(this, obj);
    }

    // Mutable: the identity hash keeps a rectangle findable in a set after its edges change.
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"({left}, {top}, {right}, {bottom})";
}
