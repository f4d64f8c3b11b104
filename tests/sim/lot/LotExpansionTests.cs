/*
 * Checks Map.TraceEdge, which turns a table of inside and outside cells into wall frame numbers in
 * place, and Map.ExpandLot, which adds a cleared rectangle to the lot. The first tests trace small
 * drawn tables and one very long one. The others start a new game on the packaged content through
 * OnPackagedShop and compare the map's real walls with a fresh trace of its lot. That comparison
 * runs both on the untouched lot and after the lot has grown.
 */
using System;
using System.IO;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.lot;

/// <summary>The wall ring traced round the lot, and the lot grown by a rectangle of uncleared land.</summary>
[Collection(ModelCollection.Name)]
public sealed class LotExpansionTests
{
    /// <summary>
    /// Draws a table from text, one string per row and '#' for inside. Cells are read as
    /// t[row][column], so y comes first.
    /// </summary>
    private static int[][] Table(params string[] rows)
    {
        var t = new int[rows.Length][];
        for (int r = 0; r < rows.Length; r++)
        {
            t[r] = new int[rows[r].Length];
            for (int c = 0; c < rows[r].Length; c++) t[r][c] = rows[r][c] == '#' ? Map.LOT_INSIDE : Map.LOT_OUTSIDE;
        }
        return t;
    }

    [Fact]
    public void ARectangleGetsStraightSidesAndFourCorners()
    {
        int[][] t = Table(
            ".....",
            ".###.",
            ".###.",
            ".###.",
            ".....");
        // The table itself is overwritten: edge cells get frames 0 to 9, the middle cell with
        // inside cells all round ends as -1, and the cells outside as -99.
        Map.TraceEdge(t);
        // top-left, top, top-right / left, inside, right / bottom-left, bottom, bottom-right
        Assert.Equal(new[] { -99, 9, 2, 5, -99 }, t[1]);
        Assert.Equal(new[] { -99, 3, -1, 1, -99 }, t[2]);
        Assert.Equal(new[] { -99, 4, 0, 8, -99 }, t[3]);
    }

    [Fact]
    public void AnLShapeGetsItsInnerCorner()
    {
        // The shape touches the table's border on three sides, which shows that the border counts
        // as outside. The cell at row 2, column 2 meets the outside only diagonally, at row 1,
        // column 3, and still gets a frame of its own.
        int[][] t = Table(
            "###..",
            "###..",
            "#####",
            "#####");
        Map.TraceEdge(t);
        Assert.Equal(new[] { 9, 2, 5, -99, -99 }, t[0]);
        Assert.Equal(6, t[2][2]);   // the inner corner where the edge turns right again
        Assert.Equal(5, t[2][4]);
        Assert.Equal(new[] { 4, 0, 0, 0, 8 }, t[3]);
    }

    [Fact]
    public void AnEdgeLongerThanAnyThreadStackIsTraced()
    {
        const int n = 200_000;
        // With only two rows every cell lies on the edge, so the trace has 400,000 cells to
        // follow. One nested call per cell would exhaust the stack.
        var t = new[] { new int[n], new int[n] };
        Array.Fill(t[0], Map.LOT_INSIDE);
        Array.Fill(t[1], Map.LOT_INSIDE);
        Map.TraceEdge(t);
        Assert.Equal(9, t[0][0]);
        Assert.Equal(8, t[1][n - 1]);
        Assert.DoesNotContain(Map.LOT_INSIDE, t[0]);
    }

    /// <summary>Every wall of the lot has the frame the trace of the lot gives it; answers how many there are.</summary>
    private static int AssertWallsMatchTheTrace(Map map)
    {
        // The table reaches one cell beyond the lot's bounds on each side. With lotTop_ 10 and
        // lotBottom_ 20 it starts at row 9 and has 13 rows, the last being row 21.
        int top = map.lotTop_ - 1, left = map.lotLeft_ - 1, rows = map.lotBottom_ - top + 2, cols = map.lotRight_ - left + 2;
        var t = new int[rows][];
        for (int r = 0; r < rows; r++)
        {
            t[r] = new int[cols];
            for (int c = 0; c < cols; c++) t[r][c] = map.CheckLot(left + c, top + r) ? Map.LOT_INSIDE : Map.LOT_OUTSIDE;
        }
        Map.TraceEdge(t);
        int walls = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                MapChip chip = map.GetMapChip(left + c, top + r)!;
                // Cells with a building on them or with other ground are passed over, so the count
                // returned covers only the walls really compared.
                if (chip.building != null || chip.ground != Map.CHIP_WALL) continue;
                walls++;
                Assert.True(t[r][c] == chip.frame_, "wall at (" + (left + c) + ", " + (top + r) + ") frame " + chip.frame_ + ", traced " + t[r][c]);
            }
        }
        return walls;
    }

    /// <summary>
    /// Runs a test on a new game of the packaged content. The reader is reset after its folder is
    /// set and before anything loads. The runner is reset even when the test fails, and only then
    /// is the guard disposed.
    /// </summary>
    private static void OnPackagedShop(Action<AppData, Map> test)
    {
        using var guard = new ModelFixture(load: false);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AssetReader.Reset();
        try
        {
            AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
            new ShopRunner(1).NewGame();
            test(app, app.map_!);
        }
        finally
        {
            ShopRunner.Reset();
        }
    }

    [Fact]
    public void TheTracedRingMatchesTheWallsOfThePackagedLot() =>
        OnPackagedShop((_, map) => Assert.True(AssertWallsMatchTheTrace(map) > 10));

    [Fact]
    public void ClearingLandBesideTheLotMovesTheWallOutAndFloorsTheOldLine()
    {
        OnPackagedShop((app, map) =>
        {
            // The block of uncleared land left of the lot, its top row in line with the lot's top wall.
            int wallX = map.lotLeft_ - 1, top = map.lotTop_ - 1, x = wallX - 5, y = top, w = 5, h = 5;
            Building forest = map.GetMapChip(x + w - 1, y + h - 1)!.building!;
            Assert.Equal((43, w, h), (forest.model, forest.GetWidthNum(), forest.GetHeightNum()));
            // The same building at opposite corners, with the size checked above, shows that one
            // forest fills the whole rectangle.
            Assert.Same(forest, map.GetMapChip(x, y)!.building);
            map.Destruct(forest.mapchip, true);
            // Noted before the lot grows, because only its left bound may move.
            int oldRight = map.lotRight_, oldBottom = map.lotBottom_;
            map.ExpandLot(x, y, w, h);
            Assert.Equal(x + 1, map.lotLeft_);
            Assert.Equal((oldRight, oldBottom, top + 1), (map.lotRight_, map.lotBottom_, map.lotTop_));
            // Leaves out the block's top and bottom rows, which stay wall. With a height of 5,
            // three rows of the old wall line turn into floor.
            for (int yi = top + 1; yi < y + h - 1; yi++)
            {
                MapChip old = map.GetMapChip(wallX, yi)!;
                Assert.True(map.CheckLot(wallX, yi));
                Assert.Equal(Map.CHIP_FLOOR, old.ground);
                Assert.True(map.CheckLot(x + 1, yi));
            }
            for (int xi = x; xi < wallX; xi++) Assert.Equal(Map.CHIP_WALL, map.GetMapChip(xi, y + h - 1)!.ground);
            // Frame 4 is the bottom-left corner, as in the traced rectangle above.
            Assert.Equal(4, map.GetMapChip(x, y + h - 1)!.frame_);
            AssertWallsMatchTheTrace(map);
        });
    }
}
