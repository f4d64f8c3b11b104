/*
 * Checks a grid map that files objects by the cells their rectangles touch, using a small box type
 * as the stored object. Most tests build a map with 32-unit cells, add boxes and ask which ones a
 * query rectangle returns. Answers go by shared cells, not exact overlap, so a box can be found by
 * a query that only lands in the same cell.
 */
using System;
using System.Linq;
using ovt.bsp;
using Xunit;

namespace Tests.@base.bsp;

public class BspMapTests
{
    /// <summary>
    /// Stores whatever key it is handed and returns it unchanged. The rectangle stays writable so
    /// that a test can move a box and then call Update.
    /// </summary>
    private sealed class Box : IBspObject
    {
        internal float[]? rect;
        private BspKey? key_;
        internal readonly string name;

        public Box(string name, float x, float y, float w, float h)
        {
            this.name = name;
            rect = new[] { x, y, w, h };
        }

        /// <summary>
        /// Returns false with an empty array when there is no rectangle, which keeps the box out of
        /// the map.
        /// </summary>
        public bool GetBspRect(out float[] r)
        {
            r = rect ?? Array.Empty<float>();
            return rect != null;
        }

        public BspKey? GetBspKey() => key_;

        public void SetBspKey(BspKey? key) => key_ = key;

        public override string ToString() => name;
    }

    [Fact]
    public void ANegativeRectangleGrowsTheGridToTheLeftAndUp()
    {
        // The box spans -10 to 10 on both axes, so it needs cells -1 and 0 each way: a 2 by 2 grid
        // shifted by one.
        var map = new BspMap<Box>(32, 32);
        map.Add(new Box("a", -10, -10, 20, 20));
        Assert.Equal((2, 2, 1, 1), map.GridShape);
        Assert.Single(map.GetRange(-1, -1, 1, 1));
        Assert.Single(map.GetRange(0, 0, 1, 1));
        Assert.Empty(map.GetRange(32, 0, 1, 1));
    }

    [Theory]
    [InlineData(-31, -1, true)]
    [InlineData(-32, -1, false)]
    [InlineData(-32, -33, true)]
    [InlineData(-33, -63, true)]
    [InlineData(-1, 0, false)]
    [InlineData(31, 0, true)]
    [InlineData(32, 31, false)]
    public void NegativeCoordinatesFallInTheCellsOfTheirOwnRule(int boxX, int queryX, bool found)
    {
        // −1 to −31 share cell −1; −32 already lies in cell −2
        var map = new BspMap<Box>(32, 32);
        // The box is one unit wide and must occupy one cell only. At -32 its far edge may not
        // spill into cell -1, or the query at -1 would find it.
        map.Add(new Box("b", boxX, 0, 1, 1));
        Assert.Equal(found ? 1 : 0, map.GetRange(queryX, 0, 1, 1, out _));
    }

    [Fact]
    public void AnObjectOverFourCellsIsReturnedOnceAndQueriesReuseTheirArray()
    {
        var map = new BspMap<Box>(32, 32);
        var big = new Box("big", 16, 16, 32, 32);
        var small = new Box("small", 40, 40, 4, 4);
        map.Add(big);
        map.Add(small);
        // The big box covers 16 to 48, hence cells 0 and 1 on both axes, yet is listed once. The
        // array may be longer than the result, so only the first n entries count, and the next
        // query reuses it.
        int n = map.GetRange(0, 0, 64, 64, out Box[] list);
        Assert.Equal(new[] { "big", "small" }, list.Take(n).Select(b => b.name));
        int m = map.GetRange(0, 0, 64, 64, out Box[] again);
        Assert.Same(list, again);
        Assert.Equal(2, m);
    }

    [Fact]
    public void AQueryOutsideTheGridFindsNothingAndChangesNothing()
    {
        var map = new BspMap<Box>(32, 32);
        map.Add(new Box("a", 0, 0, 10, 10));
        var before = map.GridShape;
        Assert.Equal(0, map.GetRange(-1000, -1000, 10, 10, out _));
        Assert.Equal(0, map.GetRange(1e6f, 1e6f, 1e6f, 1e6f, out _));
        Assert.Equal(before, map.GridShape);
    }

    [Fact]
    public void UpdatingMovesBetweenCellsAndRemovingForgets()
    {
        var map = new BspMap<Box>(32, 32);
        var box = new Box("m", 0, 0, 10, 10);
        // Update on a box the map does not hold yet adds it.
        map.Update(box);
        Assert.Equal(1, map.Count);
        box.rect = new float[] { 5, 5, 10, 10 };
        map.Update(box);
        Assert.Single(map.GetRange(0, 0, 1, 1));
        // At 100 the box lies in cell 3 (96 to 127), so it must leave cell 0 as well as enter the
        // new one.
        box.rect = new float[] { 100, 0, 10, 10 };
        map.Update(box);
        Assert.Empty(map.GetRange(0, 0, 32, 32));
        Assert.Same(box, Assert.Single(map.GetRange(96, 0, 32, 32)));
        map.Remove(box);
        Assert.Equal(0, map.Count);
        Assert.Empty(map.GetRange(-100, -100, 1000, 1000));
        map.Add(new Box("none", 0, 0, 1, 1) { rect = null });
        Assert.Equal(0, map.Count);
    }

    [Fact]
    public void ManyObjectsGrowTheWorkArrays()
    {
        var map = new BspMap<Box>(8, 8);
        for (int i = 0; i < 50; i++) map.Add(new Box("o" + i, i * 3, i, 5, 5));
        Assert.Equal(50, map.GetRange(-10, -10, 1000, 1000).Length);
        Assert.Equal(50, map.Count);
        // The indexer follows the order of adding.
        Assert.Equal("o7", map[7].name);
    }
}
