/*
 * Pins down how the integer and float rectangles measure, compare and hash, working on plain
 * values without a graphics fixture.
 */
using velmo.tovin.graphics;
using Xunit;

namespace Tests.draw;

public class RectangleTests
{
    [Fact]
    public void EdgesAreNotOrderedSoSizesMayBeNegative()
    {
        // The arguments are left, top, right, bottom: width is 5 - 10 = -5 and height is 30 - 20 =
        // 10.
        var r = new Rectangle(10, 20, 5, 30);
        Assert.Equal(-5, r.Width());
        Assert.Equal(10, r.Height());
    }

    [Fact]
    public void EqualityIsByEdgesWithinOneClassAndHashesStayWithTheObject()
    {
        var a = new Rectangle(1, 2, 3, 4);
        var b = new Rectangle(1, 2, 3, 4);
        Assert.True(a.Equals(b));
        Assert.False(a.Equals(null));
        Assert.False(a.Equals(new RectangleF(1, 2, 3, 4)));
        Assert.False(new RectangleF(1, 2, 3, 4).Equals(a));
        Assert.True(new RectangleF(a).Equals(new RectangleF(1, 2, 3, 4)));

        // A rectangle kept in a set stays findable after its edges change.
        var set = new System.Collections.Generic.HashSet<Rectangle> { a };
        // Were the hash built from the edges, this change would make the lookup search the wrong
        // bucket.
        a.Set(9, 9, 9, 9);
        Assert.Contains(a, set);
    }

    [Fact]
    public void ToRectGivesPositionAndSize()
    {
        // Edges become a size by subtraction: 4 - 1.5 = 2.5 wide and 2 - 2 = 0 high.
        TovinEngine.PixelRect r = new RectangleF(1.5f, 2, 4, 2).ToRect();
        Assert.Equal(1.5f, r.X);
        Assert.Equal(2f, r.Y);
        Assert.Equal(2.5f, r.Width);
        Assert.Equal(0f, r.Height);
    }
}
