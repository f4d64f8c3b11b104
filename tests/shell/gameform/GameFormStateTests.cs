/*
 * Drives GameForm's state directly, with no drawing, and checks the values it derives from it.
 * Tests set fields such as state_, scale_ or buildRoadStartX_, or call SetCursor and SetScale,
 * then read back captions, view size, camera and cell rectangles. The cursor is kept in the shop's
 * saved ints and not in the form, so tests that move it hold a ShopFixture for their whole length.
 */
using form;
using game;
using main;
using Tests.model;
using Tests.sim;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>The game form without a window: captions, the crash text, the cursor and view, and the zoom.</summary>
[Collection(ModelCollection.Name)]
public sealed class GameFormStateTests
{
    private static GameForm NewForm() => new();

    [Fact]
    public void TheCrashTextNamesTheStateAndTheLastStep()
    {
        GameForm f = NewForm();
        f.state_ = GameForm.STATE_DESTRUCT;
        f.errFunc_ = 2;
        f.errLine_ = 2020;
        // The numbers are state_, errFunc_ and errLine_ in that order, and STATE_DESTRUCT prints
        // as 3.
        Assert.Equal("GamemForm:3,2,2020", f.ToString());
    }

    [Theory]
    [InlineData(GameForm.STATE_MAIN, -1, "セーブ", "メニュー")]
    [InlineData(GameForm.STATE_DESTRUCT, -1, "", "戻る")]
    [InlineData(GameForm.STATE_BUILD_ROAD, -1, "", "戻る")]
    [InlineData(GameForm.STATE_BUILD_ROAD, 4, "", "中止")]
    [InlineData(GameForm.STATE_CATCH, -1, "", "")]
    [InlineData(GameForm.STATE_CONTEST, -1, "", "")]
    public void EachStateShowsItsCaptions(int state, int runStart, string left, string right)
    {
        using var shop = new ShopFixture();
        GameForm f = NewForm();
        // A start of -1 means no run has been begun; with a start cell set, the road state's right
        // caption changes from going back to cancelling.
        f.buildRoadStartX_ = runStart;
        int[] labels = f.GetStateSoftLabel(state);
        Assert.Equal((left, right), (AppData.softLabels_[labels[0]], AppData.softLabels_[labels[1]]));
    }

    /// <summary>
    /// Sizes are the 240 × 216 view times 100 / scale: at 200 the width is 24000 / 200 = 120.
    /// </summary>
    [Theory]
    [InlineData(100, 240, 216)]
    [InlineData(200, 120, 108)]
    [InlineData(50, 480, 432)]
    public void TheVisibleAreaFollowsTheZoom(int scale, int width, int height)
    {
        using var noView = new Tests.shell.boot.BootKit.NoView();
        GameForm f = NewForm();
        f.scale_ = scale;
        Assert.Equal((width, height), (f.GetGameWidth(), f.GetGameHeight()));
    }

    [Fact]
    public void ACursorFarOffLandsOnTheViewRangeAndTheCameraCentresOnIt()
    {
        using var noView = new Tests.shell.boot.BootKit.NoView();
        using var shop = new ShopFixture();
        Map map = shop.Map;
        GameForm f = NewForm();
        f.SetCursor(100000, 100000);
        // The cursor stops 6 short of the range's far edges, while on the near side it may reach
        // the edge itself.
        Assert.Equal(map.viewX_ + map.viewW_ - 6, shop.Ints[AppData.SAVEI_CURSOR_X]);
        Assert.Equal(map.viewY_ + map.viewH_ - 6, shop.Ints[AppData.SAVEI_CURSOR_Y]);
        // The camera is held too, so that the visible area ends exactly where the view range ends.
        Assert.Equal(map.viewX_ + map.viewW_ - f.GetGameWidth(), f.camX_);
        Assert.Equal(map.viewY_ + map.viewH_ - f.GetGameHeight(), f.camY_);
        f.SetCursor(-100000, -100000);
        Assert.Equal((map.viewX_, map.viewY_), (shop.Ints[AppData.SAVEI_CURSOR_X], shop.Ints[AppData.SAVEI_CURSOR_Y]));
        Assert.Equal((map.viewX_, map.viewY_), (f.camX_, f.camY_));
    }

    [Fact]
    public void ZoomKeepsTheViewsCentreAndAsksForANewMapPicture()
    {
        using var shop = new ShopFixture();
        GameForm f = NewForm();
        int[] c = shop.Map.mapchips_[20][20].GetCenter(0, 0);
        f.SetCursor(c[0], c[1]);
        int cx = f.camX_ + f.GetGameWidth() / 2, cy = f.camY_ + f.GetGameHeight() / 2;
        // Cleared first, so that the later check proves SetScale itself raised the flag.
        f.resetOffscreen_ = false;
        f.SetScale(150);
        Assert.Equal(150, f.scale_);
        Assert.True(f.resetOffscreen_);
        // Halving the view size as an integer can shift the centre, so one pixel either way is
        // allowed.
        Assert.InRange(f.camX_ + f.GetGameWidth() / 2 - cx, -1, 1);
        Assert.InRange(f.camY_ + f.GetGameHeight() / 2 - cy, -1, 1);
        // Scales out of range are pulled to the nearest limit, not refused.
        f.SetScale(10);
        Assert.Equal(f.GetScaleMin(), f.scale_);
        f.SetScale(1000);
        Assert.Equal(200, f.scale_);
    }

    [Fact]
    public void ARunsRectangleSpansTheFirstCellAndTheCursorCell()
    {
        using var shop = new ShopFixture();
        GameForm f = NewForm();
        Assert.Null(f.GetBuildRoadRect());
        // mapchips_ is indexed row first, so [22][25] is the cell at x 25, y 22.
        int[] at = shop.Map.mapchips_[22][25].GetCenter(0, 0);
        f.SetCursor(at[0], at[1]);
        f.buildRoadStartX_ = 25;
        f.buildRoadStartY_ = 22;
        Assert.Equal(new[] { 25, 22, 1, 1 }, f.GetBuildRoadRect());
        int[] before = shop.Map.mapchips_[20][21].GetCenter(0, 0);
        f.SetCursor(before[0], before[1]);
        // The rectangle is {x, y, width, height} with both end cells counted, whichever comes
        // first: from 25 back to 21 is 5 wide, from 22 back to 20 is 3 high.
        Assert.Equal(new[] { 21, 20, 5, 3 }, f.GetBuildRoadRect());
    }

    [Fact]
    public void OnFlatGroundTheCursorCellIsTheCellUnderTheCursor()
    {
        using var shop = new ShopFixture();
        GameForm f = NewForm();
        int[] at = shop.Map.mapchips_[24][24].GetCenter(0, 0);
        f.SetCursor(at[0], at[1]);
        Assert.Equal(new[] { 24, 24 }, f.GetCurCellLocation());
        Assert.Same(shop.Map.mapchips_[24][24], f.GetCursorChip());
    }
}
