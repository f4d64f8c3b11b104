/*
 * Describes an area by four float edges that callers may write directly or through Set, to which
 * the constructors with arguments delegate. Sizes are worked out from the edges at each call, so
 * they follow a direct write at once, and swapped edges give negative sizes.
 */
using System.Runtime.CompilerServices;

namespace velmo.tovin.graphics;

/// <summary>A mutable rectangle by its four float edges; see <see cref="Rectangle"/>.</summary>
public class RectangleF
{
    public float bottom;
    public float left;
    public float right;
    public float top;

    public RectangleF() { }

    public RectangleF(float left, float top, float right, float bottom) => Set(left, top, right, bottom);

    public RectangleF(RectangleF rc) => Set(rc);

    public RectangleF(Rectangle rc) => Set(rc);

    public void Set(float left, float top, float right, float bottom)
    {
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

    public void Set(RectangleF rc) => Set(rc.left, rc.top, rc.right, rc.bottom);

    /// <summary>
    /// The int edges widen to float implicitly; beyond 16777216 neighbouring integers merge, so
    /// 16777217 arrives as 16777216.
    /// </summary>
    public void Set(Rectangle rc) => Set(rc.left, rc.top, rc.right, rc.bottom);

    public float Width() => right - left;

    public float Height() => bottom - top;

    /// <summary>
    /// Passes position and size instead of the far edges: (10, 20, 50, 30) becomes 10, 20 with size
    /// 40 × 10.
    /// </summary>
    public TovinEngine.PixelRect ToRect() => new(left, top, right - left, bottom - top);

    // Edges compare exactly: the clip code relies on an unchanged rectangle comparing equal.
    public override bool Equals(object? obj)
    {
        if (obj is RectangleF rc) return rc.left == left && rc.top == top && rc.right == right && rc.bottom == bottom;
        return ReferenceEquals(this, obj);
    }

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"({left}, {top}, {right}, {bottom})";
}
