/*
 * Drives the lane-and-road build mode through ModeRig to check what a dragged loop does to things
 * already on the map. Each test gets a new rig, places an obstacle, drags a rectangle, then reads
 * the pending plan from buildMapLane_ and buildMapGround_. A plan cell holds model × 100 + frame
 * for a piece, -99 for a cell to be cleared and -1 for a cell left alone. Two of the tests go on
 * to confirm, and check that the map follows the plan. Both arrays and the map are indexed [y][x],
 * while Drag and Build take x first.
 */
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.shell.modes;

/// <summary>Drags that meet other things: another model's loop, a wide facility, a facility kept off kitchen floor.</summary>
[Collection(ModelCollection.Name)]
public sealed class LaneMergeTests
{
    private const int Ground = 1, Lane = ModelFixture.LaneModel, Express = 34, Stall = 40, Shelf = 41;

    /// <summary>
    /// The chip rows go in through the callback, while the rig is being constructed; flags and
    /// prices are then patched on the models that ModelAt returns. Both lanes cost 100, and the
    /// money of 100,000 keeps the confirms from failing on price.
    /// </summary>
    private static ModeRig NewRig()
    {
        var rig = new ModeRig(t =>
        {
            t.Tables["chips.txt"].Add(ModelFixture.Chip(Ground, type: 1));
            t.Tables["chips.txt"].Add(ModelFixture.Chip(GameForm.CHIP_FLOOR, type: 1));
            t.Tables["chips.txt"].Add(ModelFixture.Chip(GameForm.CHIP_FLOOR + 1, type: 1));
            t.Tables["chips.txt"].Add(ModelFixture.Chip(Express, type: 3, flag: 4096));
            t.Tables["chips.txt"].Add(ModeRig.Sized(ModelFixture.Chip(Stall, type: 5, flag: ChipModel.FLAG_BUILDING | ChipModel.FLAG_DESTRUCT | ChipModel.FLAG_BUILD_ENABLE), 2, 1));
            t.Tables["chips.txt"].Add(ModelFixture.Chip(Shelf, type: 5, flag: ChipModel.FLAG_BUILDING | ChipModel.FLAG_BUILD_ENABLE));
        });
        foreach (int id in new[] { Lane, Express })
        {
            ChipModel m = GameForm.ModelAt(id)!;
            m.flag_ |= ChipModel.FLAG_CONTINUE | ChipModel.FLAG_DESTRUCT;
            m.price_ = 100;
        }
        rig.Shop.App.save_!.lngs![AppData.SAVEL_MONEY] = 100_000;
        return rig;
    }

    /// <summary>
    /// Step clears select after the key pass, so the pulse lasts one step and the next step cannot
    /// confirm again.
    /// </summary>
    private static void Confirm(ModeRig rig)
    {
        rig.select = true;
        rig.Step();
    }

    /// <summary>
    /// Strips the frame from a plan value: 3407 gives 34. Negative markers are returned as they
    /// are, because integer division would turn -1 and -99 into 0.
    /// </summary>
    private static int ModelOf(int v) => v >= 0 ? v / 100 : v;

    [Fact]
    public void ALoopOfAnotherModelIsPlannedAgainRoundTheCut()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        Map map = rig.Shop.Map;
        f.BuildMode(Express, true);
        rig.Drag(20, 20, 23, 23);
        Confirm(rig);
        // A 4 × 4 rectangle has 16 cells, 4 of them enclosed, which leaves 12 pieces.
        Assert.Equal(12, Assert.Single(map.laneChains_).Length);

        // The ordinary lane over the express loop's right column: each closes round its own part.
        f.BuildMode(Lane, true);
        rig.Drag(23, 20, 25, 23);
        int[][] plan = f.buildMapLane_!;
        for (int y = 20; y <= 23; y++)
        {
            Assert.Equal(Lane, ModelOf(plan[y][23]));
            Assert.Equal(Lane, ModelOf(plan[y][25]));
        }
        // the express loop's new right side stands where its kitchen floor was
        Assert.Equal(Express, ModelOf(plan[21][22]));
        Assert.Equal(Express, ModelOf(plan[22][22]));
        // its left side is left as it is
        Assert.Equal(-1, plan[21][20]);
        Confirm(rig);
        Assert.Equal(2, map.laneChains_.Length);
        // The express loop shrinks to columns 20 to 22 and the lane takes 23 to 25. Each is a 3 ×
        // 4 block with 2 enclosed cells, so 10 pieces.
        Assert.Equal(new[] { 10, 10 }, map.laneChains_.Select(c => c.Length).OrderBy(n => n).ToArray());
        Assert.Equal(Express, map.mapchips_[21][22].GetModelId());
        Assert.Equal(Lane, map.mapchips_[21][23].GetModelId());
        Assert.Equal(Express, map.mapchips_[21][20].GetModelId());
    }

    [Fact]
    public void AWideFacilityTouchedOnOneCellGoesWhole()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        Map map = rig.Shop.Map;
        // the stall covers (19, 20) and (20, 20); the drag reaches only (20, 20)
        map.Build(Stall, 20, 20, true, 0);
        Assert.Same(map.mapchips_[20][19].building, map.mapchips_[20][20].building);
        f.BuildMode(Lane, true);
        rig.Drag(20, 20, 23, 23);
        int[][] plan = f.buildMapLane_!;
        Assert.NotEqual(-1, plan[20][20]);
        // Column 19 lies outside the drag, yet it is marked for clearing because the other half of
        // the same building is in the way.
        Assert.Equal(-99, plan[20][19]);
        Assert.Equal(LanePlanner.GROUND_FLOOR, f.buildMapGround_![20][19]);
        Confirm(rig);
        // the stall is a facility: the confirm asks before it goes, and the answer "はい" lays the plan
        form.SubForm ask = Assert.IsType<form.SubForm>(f.laneQuestion_);
        Assert.NotNull(map.mapchips_[20][19].building);
        // Sets the result and runs the callback by hand, in that order, since the callback acts on
        // the answer.
        ask.result_ = 0;
        ask.onFinished_!();
        Assert.Null(map.mapchips_[20][19].building);
        Assert.Equal(Lane, map.mapchips_[20][20].GetModelId());
    }

    [Fact]
    public void AFacilityThatMayNotStandOnKitchenFloorMakesWayForIt()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        Map map = rig.Shop.Map;
        // Cell (21, 21) is enclosed by the 4 × 4 loop and so becomes kitchen floor, which this
        // list does not allow.
        GameForm.ModelAt(Shelf)!.buildGrounds_ = new[] { GameForm.CHIP_FLOOR };
        map.Build(Shelf, 21, 21, true, 0);
        f.BuildMode(Lane, true);
        rig.Drag(20, 20, 23, 23);
        Assert.Equal(LanePlanner.GROUND_KITCHEN, f.buildMapGround_![21][21]);
        Assert.Equal(-99, f.buildMapLane_![21][21]);

        // one that may stand there stays
        GameForm.ModelAt(Shelf)!.buildGrounds_ = new[] { GameForm.CHIP_FLOOR, LanePlanner.GROUND_KITCHEN };
        // The plan is recomputed only when the cursor changes cell, so the cursor steps away and
        // returns to the same rectangle under the new rule.
        rig.CentreOn(23, 22);
        rig.Step();
        rig.CentreOn(23, 23);
        rig.Step();
        Assert.Equal(-1, f.buildMapLane_![21][21]);
    }

    [Fact]
    public void TheRemovalPriceCountsTheListedCellsWhereTheModelMayStand()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        rig.Shop.Map.Build(Shelf, 21, 21, true, 0);
        Assert.Equal(0, f.GetDestructRoadPrice(null, Lane));
        Assert.Equal(0, f.GetDestructRoadPrice(System.Array.Empty<int[]>(), Lane));
        // Two of the three cells count at the lane's price of 100; the shelf stands on the middle
        // one.
        Assert.Equal(200, f.GetDestructRoadPrice(new[] { new[] { 20, 20 }, new[] { 21, 21 }, new[] { 22, 22 } }, Lane));
    }
}
