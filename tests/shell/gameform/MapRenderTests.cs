using System;
using System.IO;
using form;
using game;
using main;
using Tests.draw;
using Tests.Support;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>The game form's map in an offscreen target over the packaged starter shop, in the hidden window.</summary>
[Collection(EngineCollection.Name)]
public sealed class MapRenderTests : DrawTest
{
    public MapRenderTests(RaylibFixture gl) : base(gl) { }

    internal sealed class Shop : IDisposable
    {
        // Puts back what starting the game state changes (the configuration's addresses, the record key).
        private readonly Tests.model.ModelFixture guard_ = new(load: false);
        public readonly AppData App;
        public readonly GameForm Form;
        public readonly Offscreen Target;
        // The running shop is process-wide: a game form made by another test may have left its own there, whose
        // windows wait for a form loop that never runs here. No shop runs while this one is drawn.
        private readonly Swap running_ = Swap.Set(() => ShopSim.Current, null);

        public Shop()
        {
            AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
            App = ShopRunner.LoadPackagedContent(guard_.DataPath);
            GameFormDevStart.LoadResources(App);
            App.NewGame(0, "ロタモ");
            GameFormDevStart.PlaceStarterShop(App);
            Form = new GameForm { DrawAlways = true };
            // A view of its own: the game's view is a singleton that tests elsewhere make and size.
            var view = new surface.GameView();
            view.SetSize(240, 240);
            view.SetScaleRatio(100);
            Form.UseView(view);
            int[] c = App.map_!.mapchips_[31][29].GetCenter(0, 0);
            Form.SetCursor(c[0], c[1]);
            Target = Offscreen.CreateOffscreen(Form.RenderGameScreen, Form.StaticRender, Form.GameScreenLayout, 0, 1);
            Form.offGameScreen_ = Target;
        }

        public void Dispose()
        {
            Target.Dispose();
            guard_.Dispose();
            running_.Dispose();
        }
    }

    [Fact]
    public void TheStaticLayerIsDrawnOnceOverCameraMovesAndAgainAfterAReset() => On(() =>
    {
        using var shop = new Shop();
        shop.Target.Render();
        Assert.Equal(1, shop.Form.staticRenders_);
        Assert.False(shop.Form.resetOffscreen_);
        int[] c = shop.App.map_!.mapchips_[28][26].GetCenter(0, 0);
        shop.Form.SetCursor(c[0], c[1]);
        shop.Target.Render();
        shop.Form.SetCursor(c[0] + 40, c[1] + 20);
        shop.Target.Render();
        Assert.Equal(1, shop.Form.staticRenders_);
        shop.Form.ResetOffscreen();
        shop.Target.Render();
        Assert.Equal(2, shop.Form.staticRenders_);
    });

    [Fact]
    public void TheStarterShopPaintsTheMapArea() => On(() =>
    {
        using var shop = new Shop();
        shop.Target.Render();
        byte[] pixels = shop.Target.Texture!.ReadPixels();
        int w = shop.Target.Texture.Width;
        int painted = 0;
        for (int y = 30; y < 200; y += 7)
            for (int x = 5; x < 235; x += 7)
                if (OffscreenKit.At(pixels, w, x, y).A > 0) painted++;
        // The lot, the street and the forest cover the view below the bar.
        Assert.True(painted > 600, "painted samples: " + painted);
    });

    [Fact]
    public void ABrokenRenderRestoresTheViewSize() => On(() =>
    {
        using var shop = new Shop();
        GameForm.VIEW_W = 240;
        GameForm.VIEW_H = 216;
        shop.App.map_ = null;
        Assert.False(shop.Form.RenderGameScreen(shop.Target.GetDynamicGraphics()!, shop.Target));
        Assert.Equal((240, 216), (GameForm.VIEW_W, GameForm.VIEW_H));
    });
}
