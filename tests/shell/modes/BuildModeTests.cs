/*
 * Checks build mode through a ModeRig: the verdict grids and their texts, the money and state
 * after a placement, rotation, and touches. BuildModeTests adds its own chips to the model tables,
 * and a placement follows a fixed order: enter with BuildMode, centre the cursor on a cell, raise
 * the rig's select flag, then run a Step. BuildTouchTests skips that entry, sets the state field
 * directly and sends touch events at view positions worked out from the cursor. Both classes sit
 * in ModelCollection, so xUnit does not run them in parallel with each other while they use the
 * models behind the static GameForm.ModelAt.
 */
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.shell.modes;

/// <summary>Build mode entered as the build window does: the verdicts and their texts, rotation and the paid placement.</summary>
[Collection(ModelCollection.Name)]
public sealed class BuildModeTests
{
    /// <summary>
    /// Model ids for rows that exist once NewRig has added them, so ModelAt can be asked for them
    /// after the rig is made.
    /// </summary>
    private const int Ground = 1, Kitchen = 80, Stall = 81;

    /// <summary>
    /// Returns a rig with 100,000 in the purse and a 2x2 Kitchen costing 3,000, the two amounts
    /// behind the 97,000 and 2,999 used below. The caller disposes of it.
    /// </summary>
    private static ModeRig NewRig()
    {
        var rig = new ModeRig(t =>
        {
            // The shop's ground is a floor, so the walled plot is the lot.
            t.Tables["chips.txt"].Add(ModelFixture.Chip(Ground, type: 1));
            t.Tables["chips.txt"].Add(ModelFixture.Chip(Kitchen, type: 4, flag: 2048 | 4096));
            // Differs from Kitchen in its id and the extra flag 32; the test that counts down
            // haveNum_ relies on this row.
            t.Tables["chips.txt"].Add(ModelFixture.Chip(Stall, type: 4, flag: 2048 | 4096 | 32));
        });
        // Size and price are written onto the object the lookup returns, which works because the
        // form reads that same instance when it judges and charges.
        data.ChipModel k = GameForm.ModelAt(Kitchen)!;
        k.sizeWidth_ = k.sizeHeight_ = 2;
        k.price_ = 3000;
        rig.Shop.App.save_!.lngs![AppData.SAVEL_MONEY] = 100_000;
        return rig;
    }

    /// <summary>
    /// Scans a row from the left for the first cell that is both on the lot and of type 1, so walls
    /// inside the lot's bounds are passed over. Answers -1 when the row has none, which the caller
    /// would then use as an index and throw.
    /// </summary>
    private static int LeftmostFloorColumn(Map map, int row)
    {
        for (int x = 0; x < map.width_; x++)
            if (map.CheckLot(x, row) && map.mapchips_[row][x].GetModelType() == 1) return x;
        return -1;
    }

    [Fact]
    public void VerdictsRefuseOffThePlotAndOverTheSameModelWithTheirTexts()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        Map map = rig.Shop.Map;
        Assert.True(f.BuildMode(Kitchen, true));
        Assert.Equal(GameForm.STATE_BUILD, f.state_);
        // A 2x2 model reaches one column left of and one row above the cell it is placed at.
        // Anchored on the leftmost floor column it hangs over the plot's edge and is refused; one
        // column further right it fits.
        int left = LeftmostFloorColumn(map, 25);
        Assert.Equal(GameForm.BUILDINFO_NG, f.buildPerInfo_![25][left]);
        Assert.Equal("そこには建てられません", f.GetBuildImpossibleExplain(f.buildPerInfo_[25][left]));
        // True here although the verdict is a refusal, so the area grid and the verdict grid
        // cannot stand in for one another.
        Assert.True(f.buildAreaPermissions_![25][left]);
        Assert.Equal(GameForm.BUILDINFO_OK, f.buildPerInfo_[25][left + 1]);
        // This goes straight to the map, past the form, so the verdicts have to be recomputed
        // before they are read.
        map.Build(Kitchen, 22, 25, true, 0);
        f.UpdateBuildPermissions();
        Assert.Equal(GameForm.BUILDINFO_EXIST, f.buildPerInfo_[25][22]);
        // Grids are indexed row first. A kitchen at column 23, row 26 would cover columns 22-23
        // and rows 25-26, and so overlap the one at column 22, row 25, although its own anchor
        // cell is free.
        Assert.Equal(GameForm.BUILDINFO_EXIST, f.buildPerInfo_[26][23]);
        Assert.Equal("施設と重なっています", f.GetBuildImpossibleExplain(GameForm.BUILDINFO_EXIST));
        Assert.False(f.buildPermissions_![26][23]);
    }

    /// <summary>
    /// Codes on either side of those with a text, such as -1 and 7, must give an empty string
    /// instead of throwing. A bare GameForm is enough, as the text depends on the code alone.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(2, "そこにはまだ建てられません")]
    [InlineData(4, "壁と重なっています")]
    [InlineData(5, "同じ場所に配置替えは出来ません")]
    [InlineData(6, "道路に面していません")]
    [InlineData(7, "")]
    [InlineData(-1, "")]
    public void EachCodeHasItsText(int code, string text) => Assert.Equal(text, new GameForm().GetBuildImpossibleExplain(code));

    [Fact]
    public void APlacementPaysPlaysItsSoundAndStaysInBuildModeAtTheSameFrame()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        AppData a = rig.Shop.App;
        f.BuildMode(Kitchen, true);
        rig.CentreOn(24, 26);
        // Read before the step, since the test asks whether the entry changed and not for a
        // particular value.
        int se = a.playSeTable_[GameForm.SE_BUILD];
        rig.select = true;
        rig.Step();
        // 100,000 less the kitchen's 3,000.
        Assert.Equal(97_000, a.save_!.lngs![AppData.SAVEL_MONEY]);
        Assert.NotEqual(se, a.playSeTable_[GameForm.SE_BUILD]);
        Assert.Equal(Kitchen, rig.Shop.Map.mapchips_[26][24].GetModelId());
        Assert.Equal(GameForm.STATE_BUILD, f.state_);
        Assert.Equal(40, f.buildEffectWait_);
        // The grid already knows the new kitchen without a call to UpdateBuildPermissions here, so
        // the placement itself refreshes it.
        Assert.Equal(GameForm.BUILDINFO_EXIST, f.buildPerInfo_![26][24]);
        // With no window so far, the single one found after the second press must be the refusal.
        Assert.Empty(rig.windows);

        // The same cell again is refused with its text; the money stays.
        rig.select = true;
        rig.Step();
        Assert.Equal((GameForm.WINDOW_DIALOG, (object?)"施設と重なっています"), Assert.Single(rig.windows));
        Assert.Equal(97_000, a.save_.lngs[AppData.SAVEL_MONEY]);
    }

    [Fact]
    public void WithoutMoneyNothingIsBuilt()
    {
        using ModeRig rig = NewRig();
        // One below the price of 3,000, the largest sum that must still be refused. Build mode can
        // be entered all the same; the refusal comes at the press.
        rig.Shop.App.save_!.lngs![AppData.SAVEL_MONEY] = 2999;
        rig.Form.BuildMode(Kitchen, true);
        rig.CentreOn(24, 26);
        rig.select = true;
        rig.Step();
        Assert.Equal((GameForm.WINDOW_DIALOG, (object?)"資金が足りません"), Assert.Single(rig.windows));
        Assert.Equal(Ground, rig.Shop.Map.mapchips_[26][24].GetModelId());
        Assert.Equal(2999, rig.Shop.App.save_.lngs[AppData.SAVEL_MONEY]);
    }

    [Fact]
    public void TheLastOwnedUniqueModelReturnsToTheMainState()
    {
        using ModeRig rig = NewRig();
        data.ChipModel stall = GameForm.ModelAt(Stall)!;
        // Two owned copies make both outcomes visible: the first placement leaves 1 and stays in
        // build mode, the second leaves 0 and returns to the main state.
        stall.haveNum_ = 2;
        rig.Form.BuildMode(Stall, true);
        rig.CentreOn(24, 26);
        rig.select = true;
        rig.Step();
        Assert.Equal((1, GameForm.STATE_BUILD), (stall.haveNum_, rig.Form.state_));
        // Moves to a fresh cell, because the first one now holds a stall and would be refused as
        // occupied.
        rig.CentreOn(26, 28);
        rig.select = true;
        rig.Step();
        Assert.Equal((0, GameForm.STATE_MAIN), (stall.haveNum_, rig.Form.state_));
    }

    /// <summary>
    /// Each row gives the starting frame and the frames after three turns. The rotate table has two
    /// rows, so the turns alternate: from 1 they go 2, 1, 2, and from 2 they go 1, 2, 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 1, 2 })]
    [InlineData(2, new[] { 1, 2, 1 })]
    // A kitchen laid in a frame the model no longer turns to (an older save's) turns to the table's first row.
    [InlineData(0, new[] { 2, 1, 2 })]
    [InlineData(3, new[] { 2, 1, 2 })]
    public void TheRotateKeyStepsThroughTheTurnsTheModelHas(int from, int[] turns)
    {
        using var rig = new ModeRig(t => t.Tables["chips.txt"].Add(ModelFixture.Chip(Turning, type: 4, flag: 2048 | 4096, rotate: "2,2,0&1,1,1")));
        data.ChipModel m = GameForm.ModelAt(Turning)!;
        // The model's own frame is 1, not the 2 that heads the table, so the starting frame has to
        // be passed to BuildMode.
        Assert.Equal(1, m.frame_);
        rig.Form.BuildMode(Turning, true, null, from);
        foreach (int frame in turns)
        {
            rig.Form.RotateBuildModel();
            Assert.Equal(frame, rig.Form.buildFrame_);
        }
    }

    private const int Turning = 82;

    [Fact]
    public void TheBuildWindowsHookReachesTheForm()
    {
        using ModeRig rig = NewRig();
        // The static hook takes no form, so the app's frmGame_ must point at the rig's form before
        // the call for the state to change there.
        rig.Shop.App.frmGame_ = rig.Form;
        Assert.True(SubForm.GameScreenModes.BuildMode(Kitchen, true));
        Assert.Equal((GameForm.STATE_BUILD, Kitchen), (rig.Form.state_, rig.Form.buildNo_));
    }
}

/// <summary>Touches in build state: on the cursor's cell they drag the placement cursor, elsewhere they scroll.</summary>
[Collection(ModelCollection.Name)]
public sealed class BuildTouchTests
{
    [Fact]
    public void ATouchOnTheCursorCellDragsItAndRestingAtTheEdgeScrollsTheMap()
    {
        using var rig = new ModeRig();
        GameForm f = rig.Form;
        // Set by hand, without BuildMode, so no model is chosen; the touch handling under test
        // goes by the state.
        f.state_ = GameForm.STATE_BUILD;
        (int x, int y) = rig.ViewOf(rig.CursorX, rig.CursorY);
        rig.Touch(velmo.tovin.surface.TouchEvent.TYPE_DOWN, x, y);
        Assert.True(f.touchBuildDrag_);
        Assert.False(f.touchDragCamera_);

        // The finger rests at the right edge: the cursor and the camera move right together.
        rig.Touch(velmo.tovin.surface.TouchEvent.TYPE_GRID_DRAG, GameForm.VIEW_W - 10, y, GameForm.VIEW_W - 10 - x, 0);
        // Taken after the drag event, which may itself move the cursor, so that the differences
        // below belong to MoveCursor alone.
        int cursor = rig.CursorX, cam = f.camX_;
        f.MoveCursor(false);
        // Cursor and camera shift by the same 3, which keeps the cursor at the same place in the
        // view, under the resting finger.
        Assert.Equal(3, rig.CursorX - cursor);
        Assert.Equal(3, f.camX_ - cam);
        rig.Touch(velmo.tovin.surface.TouchEvent.TYPE_UP, GameForm.VIEW_W - 10, y);

        // A tap on the cursor's cell confirms through the select key.
        (x, y) = rig.ViewOf(rig.CursorX, rig.CursorY);
        // The position was worked out anew after the scroll; the one from the first touch no
        // longer has to lie on the cursor's cell.
        rig.Touch(velmo.tovin.surface.TouchEvent.TYPE_DOWN, x, y);
        rig.Touch(velmo.tovin.surface.TouchEvent.TYPE_CLICK, x, y);
        Assert.Equal(1, rig.selectClicks);
    }

    [Fact]
    public void ATouchAwayFromTheCursorCellScrollsTheView()
    {
        using var rig = new ModeRig();
        GameForm f = rig.Form;
        f.state_ = GameForm.STATE_BUILD;
        (int x, int y) = rig.ViewOf(rig.CursorX + 150, rig.CursorY + 60);
        rig.Touch(velmo.tovin.surface.TouchEvent.TYPE_DOWN, x, y);
        Assert.True(f.touchDragCamera_);
        int cursor = rig.CursorX;
        rig.Touch(velmo.tovin.surface.TouchEvent.TYPE_GRID_DRAG, x + 10, y, 10, 0);
        // The view follows the finger, so a drag of 10 to the right takes the cursor 10 to the
        // left on the map.
        Assert.Equal(cursor - 10, rig.CursorX);
    }
}
