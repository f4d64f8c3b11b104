using System;
using System.IO;
using form;
using game;
using main;
using Tests.model;
using TovinEngine;
using velmo.tovin.util;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>
/// The first view of a game just made shows its lot: zoomed out as far as the lot needs and the range allows, the
/// lot's middle in the middle of the view. A game loaded later opens where its cursor was saved.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class OpeningViewTests
{
    private static (AppData app, GameForm form) Start(ModelFixture guard, int viewW, int viewH, bool justMade)
    {
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
        app.NewGame(0, "ロタモ");
        if (!justMade) app.save_!.ints![AppData.SAVEI_INIT] = 0;
        // the view of this test alone: the caller has set the game's view aside (NoView), and the form takes the new one
        surface.GameView view = surface.GameView.GetInstance();
        view.SetSize(viewW, viewH);
        view.SetScaleRatio(100);
        var form = new GameForm();
        GameForm.headless_ = true;
        try { Assert.True(form.Init()); }
        finally { GameForm.headless_ = false; }
        return (app, form);
    }

    private static int[] MiddleCell(AppData app, GameForm f) =>
        (int[])app.map_!.GetCellLocation(f.camX_ + f.GetGameWidth() / 2, f.camY_ + f.GetGameHeight() / 2).Clone();

    [Theory]
    [InlineData(240, 280, 60)] // the default window: as far out as the narrow view goes
    [InlineData(400, 300, 75)] // a wider window has a closer farthest zoom
    [InlineData(620, 400, 100)] // a large window holds the whole lot at 100 %
    public void ANewGameOpensOnTheWholeLot(int viewW, int viewH, int scale)
    {
        using var noView = new Tests.shell.boot.BootKit.NoView();
        using var guard = new ModelFixture(load: false);
        (AppData app, GameForm f) = Start(guard, viewW, viewH, justMade: true);
        Map map = app.map_!;
        Assert.Equal(scale, f.scale_);
        int[] mid = MiddleCell(app, f);
        Assert.InRange(mid[0], (map.lotLeft_ + map.lotRight_) / 2 - 1, (map.lotLeft_ + map.lotRight_) / 2 + 1);
        Assert.InRange(mid[1], (map.lotTop_ + map.lotBottom_) / 2 - 1, (map.lotTop_ + map.lotBottom_) / 2 + 1);
        // the wheel goes on from the zoom shown, not from a jump back to 100 %
        Assert.Equal(GameForm.PinchScale(f.pinchScaleValue_), f.scale_);
        // the door of the new shop is in view
        Building door = (Building)map.modelTable_[AppData.CHIP_ENTRANCE0].ElementAt(0);
        int[] d = door.mapchip.GetCenter(0, 0);
        Assert.InRange(d[0], f.camX_, f.camX_ + f.GetGameWidth());
        Assert.InRange(d[1], f.camY_, f.camY_ + f.GetGameHeight());
    }

    [Fact]
    public void ALoadedGameOpensAtItsSavedCursor()
    {
        using var noView = new Tests.shell.boot.BootKit.NoView();
        using var guard = new ModelFixture(load: false);
        (AppData app, GameForm f) = Start(guard, 240, 280, justMade: false);
        Assert.Equal(100, f.scale_);
        int[] ints = app.save_!.ints!;
        Assert.Equal(f.camX_ + f.GetGameWidth() / 2, ints[AppData.SAVEI_CURSOR_X]);
        Assert.Equal(f.camY_ + f.GetGameHeight() / 2, ints[AppData.SAVEI_CURSOR_Y]);
    }
}
