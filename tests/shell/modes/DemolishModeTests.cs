/*
 * Checks demolition, cutting lanes, moving buildings and clearing forest on the test shop. A test
 * puts buildings on the map, enters DestructMode or ReplaceMode, which mark the cells that can be
 * chosen, and then acts through SelectAt. Single buildings need one press; lanes and other
 * continuing models need two, the first setting a start cell and the second confirming the plan
 * worked out while the cursor moved. The plan lives in the form's buildMapLane_ grid, which stays
 * behind when a mode is left, so the tests also check that old plans are not used.
 */
using System;
using data;
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.shell.modes;

/// <summary>Demolition and relocation on the test shop, driven by the form's key steps.</summary>
[Collection(ModelCollection.Name)]
public sealed class DemolishModeTests
{
    /// <summary>
    /// Lane already has a row in the fixture, so NewRig changes that model instead of adding one.
    /// </summary>
    private const int Ground = 1, Lane = ModelFixture.LaneModel, Stall = 40, Forest = GameForm.CHIP_FOREST;

    private static ModeRig NewRig()
    {
        var rig = new ModeRig(t =>
        {
            t.Tables["chips.txt"].Add(ModelFixture.Chip(Ground, type: 1));
            t.Tables["chips.txt"].Add(ModelFixture.Chip(Map.CHIP_GROUND, type: 1, flag: ChipModel.FLAG_GROUND));
            t.Tables["chips.txt"].Add(ModelFixture.Chip(GameForm.CHIP_FLOOR, type: 1));
            t.Tables["chips.txt"].Add(ModelFixture.Chip(GameForm.CHIP_FLOOR + 1, type: 1));
            // FLAG_DESTRUCT is what makes a building markable in demolition; walls lack a mark
            // there and stay.
            t.Tables["chips.txt"].Add(ModelFixture.Chip(Stall, type: 5, flag: ChipModel.FLAG_BUILDING | ChipModel.FLAG_DESTRUCT | ChipModel.FLAG_BUILD_ENABLE));
            t.Tables["chips.txt"].Add(ModeRig.Sized(ModelFixture.Chip(Forest, type: 5, flag: ChipModel.FLAG_BUILDING | ChipModel.FLAG_DESTRUCT), 3, 3));
        });
        // The flags are added to those the fixture set, and FLAG_CONTINUE is what makes the model
        // go by a dragged run of cells instead of one press.
        ChipModel lane = GameForm.ModelAt(Lane)!;
        lane.flag_ |= ChipModel.FLAG_CONTINUE | ChipModel.FLAG_DESTRUCT;
        lane.price_ = 100;
        rig.Shop.App.save_!.lngs![AppData.SAVEL_MONEY] = 100_000;
        return rig;
    }

    /// <summary>
    /// Presses select on a cell through a real form step. The cursor has to be moved first, as the
    /// step acts on the cell it finds under the cursor.
    /// </summary>
    private static void SelectAt(ModeRig rig, int xi, int yi)
    {
        rig.CentreOn(xi, yi);
        rig.select = true;
        rig.Step();
    }

    /// <summary>
    /// Takes column then row, while the grid is indexed row first; the swap is kept in this one
    /// place.
    /// </summary>
    private static bool Marked(GameForm f, int xi, int yi) => f.buildPermissions_![yi][xi];

    [Fact]
    public void DemolitionMarksWhatCanGoAndRemovesTheChosenBuilding()
    {
        using ModeRig rig = NewRig();
        Map map = rig.Shop.Map;
        GameForm f = rig.Form;
        // Built before the mode is entered, so that DestructMode sees the stall when it marks the
        // cells.
        map.Build(Stall, 22, 22, true, 0);
        f.DestructMode();
        Assert.Equal(GameForm.STATE_DESTRUCT, f.state_);
        Assert.True(Marked(f, 22, 22));
        Assert.False(Marked(f, 14, 20));   // a wall stays
        // Pressing on a cell that is not marked must leave the map as it is, without ending the
        // mode.
        SelectAt(rig, 14, 20);
        Assert.Equal(ShopFixtureWall, map.mapchips_[20][14].GetModelId());
        SelectAt(rig, 22, 22);
        Assert.Null(map.mapchips_[22][22].building);
        Assert.False(Marked(f, 22, 22));
        Assert.Equal(GameForm.STATE_DESTRUCT, f.state_);
    }

    private const int ShopFixtureWall = Tests.sim.ShopFixture.WallModel;

    [Fact]
    public void ALaneIsCutByADraggedRectangleAndTheRestClosesIntoASmallerLoop()
    {
        using ModeRig rig = NewRig();
        Map map = rig.Shop.Map;
        GameForm f = rig.Form;
        f.BuildMode(Lane, true);
        SelectAt(rig, 20, 20);
        rig.CentreOn(23, 23);
        // A step without select lets the form work out the plan up to the new cell; the next press
        // confirms that plan.
        rig.Step();
        rig.select = true;
        rig.Step();
        // The rectangle from (20, 20) to (23, 23) is a 4x4 ring: 16 cells less the 4 inside makes
        // 12 pieces.
        Assert.Equal(12, Assert.Single(map.laneChains_).Length);

        f.DestructMode();
        SelectAt(rig, 20, 20);
        Assert.Equal((20, 20), (f.buildRoadStartX_, f.buildRoadStartY_));
        Assert.Equal(Lane, f.destructRoadModel_);
        rig.CentreOn(21, 23);
        rig.Step();
        // In the plan -99 marks a piece to take away, -1 a cell with nothing to do, and 0 or more
        // a frame to lay. Over the cut columns 20 and 21 no piece may be laid.
        int[][] plan = f.buildMapLane_!;
        for (int yi = 20; yi <= 23; yi++)
            Assert.All(new[] { 20, 21 }, xi => Assert.True(plan[yi][xi] is -1 or -99, "(" + xi + ", " + yi + ") " + plan[yi][xi]));
        Assert.Equal(-99, plan[20][20]);
        Assert.True(plan[21][22] >= 0);     // the old kitchen side turns into the new loop's left side

        rig.select = true;
        rig.Step();
        Lane[] chain = Assert.Single(map.laneChains_);
        // Columns 22 and 23 over four rows remain, a 2x4 ring without an inside: six old pieces
        // and two new ones that close its left side.
        Assert.Equal(8, chain.Length);
        Assert.All(chain, l => Assert.True(l.building.mapchip.xi >= 22));
        Assert.NotEqual(Lane, map.mapchips_[20][20].GetModelId());
        // The start cell is cleared after the cut, so the next press begins a new run.
        Assert.Equal(-1, f.buildRoadStartX_);
        Assert.Equal(GameForm.STATE_DESTRUCT, f.state_);
    }

    /// <summary>
    /// The removal costs 700, so 700 is just enough and leaves 0, while 699 is refused with the
    /// stall and the money untouched.
    /// </summary>
    [Theory]
    [InlineData(100_000, true)]
    [InlineData(700, true)]
    [InlineData(699, false)]
    public void ARemovalCostsWhatThePanelShowsAndNeedsTheMoney(long money, bool removed)
    {
        using ModeRig rig = NewRig();
        Map map = rig.Shop.Map;
        AppData a = rig.Shop.App;
        GameForm.ModelAt(Stall)!.removal_ = 700;
        map.Build(Stall, 22, 22, true, 0);
        a.save_!.lngs![AppData.SAVEL_MONEY] = money;
        rig.Form.DestructMode();
        SelectAt(rig, 22, 22);
        Assert.Equal(removed, map.mapchips_[22][22].building == null);
        Assert.Equal(removed ? money - 700 : money, a.save_.lngs[AppData.SAVEL_MONEY]);
        if (!removed) Assert.Equal((GameForm.WINDOW_DIALOG, (object?)GameForm.TEXT_NO_MONEY), Assert.Single(rig.windows));
        else Assert.Empty(rig.windows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACutLaneCostsTheRemovalOfEveryPieceTakenAway(bool enough)
    {
        using ModeRig rig = NewRig();
        Map map = rig.Shop.Map;
        GameForm f = rig.Form;
        AppData a = rig.Shop.App;
        GameForm.ModelAt(Lane)!.removal_ = 40;
        f.BuildMode(Lane, true);
        SelectAt(rig, 20, 20);
        rig.CentreOn(23, 23);
        rig.Step();
        rig.select = true;
        rig.Step();
        f.DestructMode();
        SelectAt(rig, 20, 20);
        rig.CentreOn(21, 23);
        rig.Step();
        // Counts the marked cells that still hold a lane, since a mark may also fall on a cell
        // without one. It has to be done before the press, while the map is unchanged. Column 20
        // alone holds four pieces, hence the lower limit below.
        int taken = 0;
        for (int yi = 0; yi < f.buildMapLane_!.Length; yi++)
            for (int xi = 0; xi < f.buildMapLane_[yi].Length; xi++)
                if (f.buildMapLane_[yi][xi] == -99 && map.mapchips_[yi][xi].GetModelId() == Lane) taken++;
        Assert.True(taken >= 4, "pieces taken " + taken);
        Assert.Equal(40 * taken, f.GetDestructRoadCost());
        // Exactly the cost, or one less. The exact sum ends at 0, so the pieces laid to close the
        // loop are not charged on top.
        long money = enough ? 40 * taken : 40 * taken - 1;
        a.save_!.lngs![AppData.SAVEL_MONEY] = money;
        rig.select = true;
        rig.Step();
        Assert.Equal(enough ? 0 : money, a.save_.lngs[AppData.SAVEL_MONEY]);
        // Refused for want of money, the cut leaves the old ring of 12 whole.
        Assert.Equal(enough ? 8 : 12, Assert.Single(map.laneChains_).Length);
        if (!enough) Assert.Equal((GameForm.WINDOW_DIALOG, (object?)GameForm.TEXT_NO_MONEY), Assert.Single(rig.windows));
    }

    [Fact]
    public void ARunOfAModelThatIsNoLaneLaysNoLeftoverPlan()
    {
        using ModeRig rig = NewRig();
        Map map = rig.Shop.Map;
        GameForm f = rig.Form;
        AppData a = rig.Shop.App;
        // a lane plan is left behind in the grids
        f.BuildMode(Lane, true);
        SelectAt(rig, 20, 20);
        rig.CentreOn(23, 23);
        rig.Step();
        // Makes sure that there is an old plan to go wrong with; without it the test would pass
        // for no reason.
        Assert.Contains(f.buildMapLane_!, row => Array.Exists(row, v => v >= 0));
        // With this flag the stall is handled as a run with a start cell, though it is not a lane.
        GameForm.ModelAt(Stall)!.flag_ |= ChipModel.FLAG_CONTINUE;
        map.Build(Stall, 26, 22, true, 0);
        f.DestructMode();
        SelectAt(rig, 26, 22);
        Assert.Equal((26, Stall), (f.buildRoadStartX_, f.destructRoadModel_));
        long money = a.save_!.lngs![AppData.SAVEL_MONEY];
        // The second press on the same cell confirms the run. For such a model no plan is made, so
        // it must answer with the text and end the run, not lay what the grid still holds.
        SelectAt(rig, 26, 22);
        Assert.Equal((GameForm.WINDOW_DIALOG, (object?)GameForm.TEXT_NO_REMOVAL_PLAN), Assert.Single(rig.windows));
        Assert.Empty(map.laneChains_);
        Assert.Equal(money, a.save_.lngs[AppData.SAVEL_MONEY]);
        Assert.Equal(-1, f.buildRoadStartX_);
        Assert.Equal(Stall, map.mapchips_[22][26].building?.model);
    }

    [Fact]
    public void RelocationPicksABuildingUpAndSetsItDownForTheFee()
    {
        using ModeRig rig = NewRig();
        Map map = rig.Shop.Map;
        GameForm f = rig.Form;
        AppData a = rig.Shop.App;
        // A chair level of 3 is given to the stall so that the test can see the building's own
        // data move with it.
        map.Build(Stall, 22, 22, true, 0).building!.chairLevel_ = 3;
        f.ReplaceMode(null);
        // A buildNo_ of -1 means that no building is held; it takes the model's id on picking up
        // and goes back to -1 on setting down.
        Assert.Equal((GameForm.STATE_REPLACE, -1), (f.state_, f.buildNo_));
        Assert.True(Marked(f, 22, 22));
        Assert.False(Marked(f, 20, 20));

        SelectAt(rig, 22, 22);
        Assert.Equal(Stall, f.buildNo_);
        Assert.Equal((22, 22), (f.replaceFromX_, f.replaceFromY_));
        SelectAt(rig, 26, 24);
        // The fee has been taken once for the whole move, and the model's price is not charged
        // again.
        Assert.Equal(100_000 - GameForm.BUILDCHANGE_COST, a.save_!.lngs![AppData.SAVEL_MONEY]);
        Assert.Null(map.mapchips_[22][22].building);
        Building moved = map.mapchips_[24][26].building!;
        Assert.Equal((Stall, 3), (moved.model, moved.chairLevel_));
        Assert.Equal(-1, f.buildNo_);
    }

    [Fact]
    public void WithoutTheFeeNothingIsPickedUp()
    {
        using ModeRig rig = NewRig();
        // One below the fee. The refusal comes at the first press, so the building is not left in
        // the air.
        rig.Shop.App.save_!.lngs![AppData.SAVEL_MONEY] = GameForm.BUILDCHANGE_COST - 1;
        rig.Shop.Map.Build(Stall, 22, 22, true, 0);
        rig.Form.ReplaceMode(null);
        SelectAt(rig, 22, 22);
        Assert.Equal(-1, rig.Form.buildNo_);
        Assert.Equal((GameForm.WINDOW_DIALOG, (object?)GameForm.TEXT_NO_MONEY), Assert.Single(rig.windows));
    }

    [Fact]
    public void UnclearedLandStartsTheLotSceneWhichGrowsTheLotAndSpendsAHammer()
    {
        using ModeRig rig = NewRig();
        Map map = rig.Shop.Map;
        GameForm f = rig.Form;
        int[] ints = rig.Ints;
        ints[AppData.SAVEI_HAMMER] = 2;
        Assert.True(rig.Shop.App.eventNum_.Length <= GameForm.EVENT_HAMMER_EXPLAIN);   // no first-time glide here
        map.Build(Forest, 13, 22, true, 0);
        int left = map.lotLeft_;
        f.DestructMode();
        // The forest is placed by its bottom right cell, so 3x3 at (13, 22) covers columns 11 to
        // 13 and rows 20 to 22. Its middle cell is marked as well, and pressing there finds the
        // whole area.
        Assert.True(Marked(f, 12, 21));
        SelectAt(rig, 12, 21);
        Assert.Equal(GameForm.STATE_LOT, f.state_);
        Assert.Equal(new[] { 11, 20, 3, 3 }, f.expandLotArea_);
        // Runs the scene by updates until it hands back to demolition; the limit of 30 keeps a
        // scene that does not end from hanging the test.
        for (int i = 0; i < 30 && f.state_ == GameForm.STATE_LOT; i++) f._update(0, true);
        Assert.Equal(GameForm.STATE_DESTRUCT, f.state_);
        Assert.Equal(1, ints[AppData.SAVEI_HAMMER]);
        Assert.Null(map.mapchips_[21][12].building);
        Assert.True(map.CheckLot(12, 21));
        Assert.True(map.CheckLot(left - 1, 21));     // the old wall's cell is floor of the grown lot
        // The outermost cleared column becomes the grown lot's new wall, so not all of the cleared
        // land turns into floor.
        Assert.Equal(ShopFixtureWall, map.mapchips_[21][11].GetModelId());
        Assert.True(map.lotLeft_ < left);
    }
}
