/*
 * Checks loop planning at two levels. LanePlanTests calls LanePlanner directly on small drawn
 * arrays, with no shop or form. LaneDragTests drives the form through ModeRig: a drag fills
 * buildMapLane_ and buildMapGround_, a further select pays and builds, and the tests compare the
 * plan, the price, the money and the map. In both, a piece is stored as model × 100 + frame, so a
 * value from 0 up means a piece and negative values mean none.
 */
using System;
using System.Linq;
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.shell.modes;

/// <summary>
/// Loop plans over block arrays. A case is drawn as rows: '#' a block cell, ' ' no block. The plan reads back as
/// rows too: a lane frame in hex (0-b), 'k' kitchen floor, '.' floor.
/// </summary>
public sealed class LanePlanTests
{
    /// <summary>
    /// Any id works as long as it comes back in the hundreds of each planned value.
    /// </summary>
    private const int Model = 12;

    [Theory]
    // A 2-wide loop: convex corners at each end, straights on the long sides, no cell enclosed.
    [InlineData(new[] { "##", "##", "##", "##", "##" }, new[] { "74", "21", "21", "21", "56" })]
    [InlineData(new[] { "#####", "#####" }, new[] { "73334", "50006" })]
    // A 4 × 4 block: twelve pieces round four kitchen-floor cells, flowing clockwise.
    [InlineData(new[] { "####", "####", "####", "####" }, new[] { "7334", "2kk1", "2kk1", "5006" })]
    [InlineData(new[] { "###", "###", "###" }, new[] { "734", "2k1", "506" })]
    // Too thin for a loop: nothing planned.
    [InlineData(new[] { "#", "#", "#", "#", "#" }, new[] { ".", ".", ".", ".", "." })]
    // The first block in row-major order holds no loop, so the later one is not planned either.
    [InlineData(new[] { "#   ", "  ##", "  ##" }, new[] { "....", "....", "...." })]
    // Two blocks that both hold loops are both planned.
    [InlineData(new[] { "## ##", "## ##" }, new[] { "74.74", "56.56" })]
    public void DragsPlanTheseLoops(string[] blocks, string[] expected)
    {
        // Builds the planner's input, indexed [row][column], with -1 where no block is drawn.
        int[][] model = blocks.Select(r => r.Select(c => c == '#' ? Model : -1).ToArray()).ToArray();
        LanePlanner.Plan(model, out int[][] lane, out int[][] ground);
        // Turns the plan back into text so that a failure shows the shape. With model 12, the
        // value 1207 prints as 7; a cell without a piece falls back on its ground.
        string[] got = lane.Select((row, y) => string.Concat(row.Select((v, x) =>
            v >= 0 ? (v % 100).ToString("x") : ground[y][x] == LanePlanner.GROUND_KITCHEN ? "k" : "."))).ToArray();
        Assert.Equal(expected, got);
        // The drawing drops the model number, so it is checked here, along with -1 being the sole
        // marker for an empty cell.
        Assert.All(lane.SelectMany(r => r), v => Assert.True(v == -1 || v / 100 == Model));
    }

    /// <summary>
    /// The arguments are the cell, the one before it and the one after it along the flow. In the
    /// second row the flow comes from below and leaves to the right, which is the top-left corner
    /// of a clockwise loop, frame 7. In the last row the next cell is two away, so no frame fits
    /// and the result is -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, -1, 0, 0)]
    [InlineData(0, 0, 0, 1, 1, 0, 7)]
    [InlineData(5, 5, 5, 6, 5, 4, 2)]
    [InlineData(0, 0, 1, 0, 2, 0, -1)]
    public void AFrameFollowsItsNeighbours(int x, int y, int px, int py, int nx, int ny, int frame) =>
        Assert.Equal(frame, LanePlanner.GetLaneFrame(x, y, px, py, nx, ny));
}

/// <summary>The lane-and-road state on the test shop: drags planned, recomputed per cell, and applied.</summary>
[Collection(ModelCollection.Name)]
public sealed class LaneDragTests
{
    private const int Ground = 1, Lane = ModelFixture.LaneModel;

    /// <summary>
    /// Gives the lane a price of 100 so that expected costs are the piece count times 100, and
    /// enough money for each loop drawn here.
    /// </summary>
    private static ModeRig NewRig()
    {
        var rig = new ModeRig(t =>
        {
            t.Tables["chips.txt"].Add(ModelFixture.Chip(Ground, type: 1));
            t.Tables["chips.txt"].Add(ModelFixture.Chip(GameForm.CHIP_FLOOR, type: 1));
            t.Tables["chips.txt"].Add(ModelFixture.Chip(GameForm.CHIP_FLOOR + 1, type: 1));
        });
        data.ChipModel m = GameForm.ModelAt(Lane)!;
        m.flag_ |= data.ChipModel.FLAG_CONTINUE;
        m.price_ = 100;
        rig.Shop.App.save_!.lngs![AppData.SAVEL_MONEY] = 100_000;
        return rig;
    }

    /// <summary>
    /// Counts cells that will receive a piece; both -1 and -99 are left out.
    /// </summary>
    private static int Pieces(GameForm f) => f.buildMapLane_!.SelectMany(r => r).Count(v => v >= 0);

    /// <summary>
    /// A drag one cell wide is widened to two, so 1 × 5 gives a 2 × 5 loop of 10 pieces with
    /// nothing enclosed. The third row drags right to left and must give the same count. The 4 × 4
    /// case encloses 2 × 2 cells, hence 4 of kitchen floor.
    /// </summary>
    [Theory]
    [InlineData(20, 20, 20, 24, 10, 0)]
    [InlineData(20, 20, 23, 23, 12, 4)]
    [InlineData(24, 20, 20, 20, 10, 0)]
    public void ADragPlansALoopWithFloorUnderItsPieces(int x0, int y0, int x1, int y1, int pieces, int kitchen)
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        f.BuildMode(Lane, true);
        Assert.Equal(GameForm.STATE_BUILD_ROAD, f.state_);
        rig.Drag(x0, y0, x1, y1);
        Assert.Equal(pieces, Pieces(f));
        Assert.Equal(kitchen, f.buildMapGround_!.SelectMany(r => r).Count(g => g == 11));
        for (int yi = 0; yi < f.buildMapLane_!.Length; yi++)
            for (int xi = 0; xi < f.buildMapLane_[yi].Length; xi++)
                if (f.buildMapLane_[yi][xi] >= 0) Assert.Equal(GameForm.CHIP_FLOOR, f.buildMapGround_![yi][xi]);
        Assert.Equal(pieces * 100, f.GetBuildRoadPrice());
    }

    [Fact]
    public void APlanIsRecomputedOnlyWhenTheCursorCellChanges()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        f.BuildMode(Lane, true);
        rig.Drag(20, 20, 23, 23);
        int[][] plan = f.buildMapLane_!;
        // Plants a marker in the live plan: it survives as long as the array is not recomputed,
        // and a new plan wipes it.
        plan[0][0] = 4242;
        rig.Step();
        Assert.Equal(4242, f.buildMapLane_![0][0]);
        rig.CentreOn(24, 23);
        rig.Step();
        Assert.Equal(-1, f.buildMapLane_![0][0]);
        // The rectangle is now 5 × 4: 20 cells less 3 × 2 enclosed leaves 14.
        Assert.Equal(14, Pieces(f));
        Assert.Equal(-5, f.constructBlinkWait_);
    }

    [Fact]
    public void ApplyingPaysBuildsTheLoopAndARectangleInsideItPlansNothing()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        AppData a = rig.Shop.App;
        Map map = rig.Shop.Map;
        f.BuildMode(Lane, true);
        rig.Drag(20, 20, 24, 24);
        // A 5 × 5 rectangle less its 3 × 3 inside gives 16 pieces, so the price is 1600.
        Assert.Equal(16, Pieces(f));
        // Must be read before the select step, as building the loop is what adds the seats.
        int seats = a.GetSeatTotal();
        rig.select = true;
        rig.Step();
        Assert.Equal(100_000 - 1600, a.save_!.lngs![AppData.SAVEL_MONEY]);
        Assert.Equal(Lane, map.mapchips_[20][20].GetModelId());
        Assert.Equal(Lane, map.mapchips_[24][22].GetModelId());
        Assert.NotEqual(Lane, map.mapchips_[22][22].GetModelId());
        // The drag has ended but the mode stays on, so the next select starts a new rectangle, as
        // the drag further down does.
        Assert.Equal(-1, f.buildRoadStartX_);
        Assert.Equal(GameForm.STATE_BUILD_ROAD, f.state_);
        // The popup text contains the number of seats gained, so the expected message is built
        // from the measured difference instead of a fixed count.
        int added = a.GetSeatTotal() - seats;
        Assert.True(added > 0);
        Assert.Contains(Enumerable.Range(0, a.popupMessages_.Size()).Select(i => a.popupMessages_.ElementAt(i)),
                p => p is object[] o && (string)o[AppData.PMSG_LAYOUT] == "座席が " + added + "つ増えました!!"
                    && AppData.PopupInts(o)![AppData.PMSGINT_KEY] == GameForm.POPUP_BUILD_HINT);

        // Inside the new loop's enclosed area nothing is planned.
        rig.Drag(21, 21, 23, 23);
        Assert.Equal(0, Pieces(f));
        Assert.Equal(0, f.GetBuildRoadPrice());
    }

    [Fact]
    public void ADragOverALoopOfTheSameModelPlansOneLoopRoundTheUnion()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        AppData a = rig.Shop.App;
        f.BuildMode(Lane, true);
        rig.Drag(20, 20, 23, 23);
        rig.select = true;
        rig.Step();
        Assert.Single(rig.Shop.Map.laneChains_);

        // A 3 × 4 rectangle sharing the loop's right side: one loop round 20..25 × 20..23.
        rig.Drag(23, 20, 25, 23);
        int[][] plan = f.buildMapLane_!;
        foreach ((int x, int y) in new[] { (20, 20), (21, 20), (22, 20), (20, 21), (20, 22), (20, 23), (21, 23), (22, 23) })
            Assert.Equal(-1, plan[y][x]);
        // The old right side between the corners now lies inside the joined loop, so its two
        // pieces are marked for removal.
        Assert.Equal(-99, plan[21][23]);
        Assert.Equal(-99, plan[22][23]);
        // Top and bottom give columns 23, 24 and 25 each, and the new right side adds rows 21 and
        // 22: 3 + 3 + 2 = 8.
        Assert.Equal(8, Pieces(f));
        // The two corners turned into straights stand on lane cells already and are not charged.
        Assert.Equal(600, f.GetBuildRoadPrice());
        long money = a.save_!.lngs![AppData.SAVEL_MONEY];
        rig.select = true;
        rig.Step();
        Assert.Equal(money - 600, a.save_.lngs[AppData.SAVEL_MONEY]);
        // The union is 6 × 4: 24 cells less 4 × 2 enclosed makes 16, the 8 kept pieces and the 8
        // planned ones, in a single chain.
        Assert.Equal(16, Assert.Single(rig.Shop.Map.laneChains_).Length);
        Assert.NotEqual(Lane, rig.Shop.Map.mapchips_[21][23].GetModelId());
    }

    [Fact]
    public void WithoutMoneyTheMapStaysAsItWas()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        // One short of the price: the 1 × 5 drag plans 10 pieces at 100 each, 1000 in all.
        rig.Shop.App.save_!.lngs![AppData.SAVEL_MONEY] = 999;
        f.BuildMode(Lane, true);
        rig.Drag(20, 20, 20, 24);
        rig.select = true;
        rig.Step();
        Assert.Equal((GameForm.WINDOW_DIALOG, (object?)GameForm.TEXT_NO_MONEY), Assert.Single(rig.windows));
        Assert.Equal(999, rig.Shop.App.save_.lngs[AppData.SAVEL_MONEY]);
        Assert.NotEqual(Lane, rig.Shop.Map.mapchips_[20][20].GetModelId());
    }
}
