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
/// lot's middle in the middle of the view.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class OpeningViewTests
{
    // The form opens the view as its start does for a game just made; the start itself is left out, as it sets the
    // drawing's shared state that other tests read.
    private static (AppData app, GameForm form) Start(ModelFixture guard, int viewW, int viewH)
    {
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
        app.NewGame(0, "ロタモ");
        Assert.Equal(1, app.save_!.ints![AppData.SAVEI_INIT]);
        var view = new surface.GameView();
        view.SetSize(viewW, viewH);
        view.SetScaleRatio(100);
        var form = new GameForm();
        form.UseView(view);
        form.OpenOnLot();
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
        using var guard = new ModelFixture(load: false);
        (AppData app, GameForm f) = Start(guard, viewW, viewH);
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
}
