/*
 * Compares map pictures from two histories that end at the same camera. Open builds the packaged
 * starter shop, a GameForm on its own view and the Offscreen that the form renders through. A test
 * renders through that target while moving the cursor, scale or camera and reads the pixels, then
 * calls ResetOffscreen, renders again and reads a second picture. Differing turns the two byte
 * arrays into a share that must stay under one percent. Depth bits are static state, so the tests
 * that change them put the old values back.
 */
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
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.shell.gameform;

/// <summary>
/// Panning and zooming the map only move the layers' transforms: the picture must then match one drawn from
/// scratch at the new camera (no trails of last frame's figures, no static layer out of line).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MapPanTests : DrawTest
{
    public MapPanTests(RaylibFixture gl) : base(gl) { }

    /// <summary>
    /// Starts a new game, places the starter shop and centres the cursor on one map cell, so that
    /// each test begins from the same picture. The caller owns the returned target and must dispose
    /// it; the guard must outlive the app, whose content is loaded from its data path.
    /// </summary>
    private static (AppData app, GameForm form, Offscreen target) Open(Tests.model.ModelFixture guard)
    {
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
        GameFormDevStart.LoadResources(app);
        app.NewGame(0, "ロタモ");
        GameFormDevStart.PlaceStarterShop(app);
        var form = new GameForm { DrawAlways = true };
        // A view of its own: the game's view is a singleton that other tests make and size, or leave unsized.
        var view = new surface.GameView();
        view.SetSize(240, 240);
        view.SetScaleRatio(100);
        form.UseView(view);
        int[] c = app.map_!.mapchips_[31][29].GetCenter(0, 0);
        form.SetCursor(c[0], c[1]);
        Offscreen target = Offscreen.CreateOffscreen(form.RenderGameScreen, form.StaticRender, form.GameScreenLayout, 0, 1);
        form.offGameScreen_ = target;
        return (app, form, target);
    }

    // The share of the visible map area whose pixels differ between the two pictures.
    private static double Differing(byte[] a, byte[] b, int textureWidth, int visW, int visH)
    {
        int differ = 0, all = 0;
        for (int y = 24; y < 24 + visH; y++)
            for (int x = 0; x < visW; x++)
            {
                all++;
                if (!OffscreenKit.Near(OffscreenKit.At(a, textureWidth, x, y), OffscreenKit.At(b, textureWidth, x, y), 2)) differ++;
            }
        return (double)differ / all;
    }

    [Theory]
    [InlineData(24, 100, -30, 0)]
    [InlineData(24, 100, 40, 20)]
    [InlineData(24, 200, -20, -10)]
    [InlineData(24, 200, 25, 15)]
    [InlineData(16, 100, 40, 20)]
    [InlineData(16, 200, -20, -10)]
    public void AMovedCameraShowsWhatAFreshDrawShows(int depthBits, int scale, int dx, int dy) => On(() =>
    {
        using var guard = new Tests.model.ModelFixture(load: false);
        (int keepOff, int keepGraphics) = (Offscreen.DepthBits, Graphics.DepthBits);
        // The depth buffer the window's probe reports decides the builders' depth steps.
        Offscreen.DepthBits = Graphics.DepthBits = depthBits;
        (AppData app, GameForm form, Offscreen target) = Open(guard);
        try
        {
            form.SetScale(scale);
            // The cursor goes back on the same cell after the scale change, so dx and dy count
            // from that cell's centre at either scale.
            int[] c = app.map_!.mapchips_[31][29].GetCenter(0, 0);
            form.SetCursor(c[0], c[1]);
            // Forces a static draw at the starting camera and this scale; the move that follows
            // then has an older static layer to shift.
            form.ResetOffscreen();
            target.Render();
            form.SetCursor(c[0] + dx, c[1] + dy);
            // Two frames follow the move and two follow the later reset, so both pictures are read
            // at the same stage, on the second frame.
            target.Render();
            target.Render();
            int renders = form.staticRenders_;
            byte[] moved = target.Texture!.ReadPixels();
            form.ResetOffscreen();
            target.Render();
            target.Render();
            // The count was read after the move. Two frames after the reset must add exactly one
            // static draw: none would mean the old layer is being compared with itself, two that
            // the second frame drew it again.
            Assert.Equal(renders + 1, form.staticRenders_);
            byte[] fresh = target.Texture!.ReadPixels();
            double share = Differing(moved, fresh, target.Texture.Width, form.GetGameWidth(), form.GetGameHeight());
            // The limit is strict: in an area of 100 by 100 pixels, 99 differing ones pass and 100
            // fail.
            Assert.True(share < 0.01, $"share of differing pixels: {share:P2}");
        }
        finally
        {
            target.Dispose();
            (Offscreen.DepthBits, Graphics.DepthBits) = (keepOff, keepGraphics);
        }
    });

    [Theory]
    [InlineData(24)]
    [InlineData(16)]
    public void ZoomingInStepByStepShowsWhatAFreshDrawShows(int depthBits) => On(() =>
    {
        using var guard = new Tests.model.ModelFixture(load: false);
        (int keepOff, int keepGraphics) = (Offscreen.DepthBits, Graphics.DepthBits);
        Offscreen.DepthBits = Graphics.DepthBits = depthBits;
        (AppData app, GameForm form, Offscreen target) = Open(guard);
        try
        {
            target.Render();
            // Moves the cursor off the middle of the view by 40 and 20, so the zoom starts from a
            // camera that has already moved since the first draw.
            form.SetCursor(form.camX_ + form.GetGameWidth() / 2 - 40, form.camY_ + form.GetGameHeight() / 2 - 20);
            target.Render();
            byte[] before = target.Texture!.ReadPixels();
            // Each step is rendered before the next, so the last picture has passed through the
            // scales between and would show anything they left behind.
            foreach (int scale in new[] { 140, 170, 200 })
            {
                form.SetScale(scale);
                target.Render();
            }
            target.Render();
            byte[] zoomed = target.Texture!.ReadPixels();
            form.ResetOffscreen();
            target.Render();
            byte[] fresh = target.Texture!.ReadPixels();
            int w = target.Texture.Width;
            // Guards the check below: if SetScale had no effect, the zoomed and fresh pictures
            // would agree for the wrong reason. Both comparisons use the visible size at the final
            // scale, 200.
            Assert.True(Differing(before, fresh, w, form.GetGameWidth(), form.GetGameHeight()) > 0.2, "the zoom changed nothing");
            double share = Differing(zoomed, fresh, w, form.GetGameWidth(), form.GetGameHeight());
            Assert.True(share < 0.01, $"share of differing pixels: {share:P2}");
        }
        finally
        {
            target.Dispose();
            (Offscreen.DepthBits, Graphics.DepthBits) = (keepOff, keepGraphics);
        }
    });

    [Fact]
    public void TablesReloadedBehindARunningShopStillDrawTheMap() => On(() =>
    {
        using var guard = new Tests.model.ModelFixture(load: false);
        (AppData app, GameForm form, Offscreen target) = Open(guard);
        try
        {
            int x = form.camX_, y = form.camY_;
            target.Render();
            form.SetCameraPosition(x + 40, y + 20);
            target.Render();
            target.Render();
            byte[] before = target.Texture!.ReadPixels();
            // Leaves the compared camera position before the reload, so the second picture has to
            // come from a new move back to it.
            form.SetCameraPosition(x, y);
            target.Render();
            // The boot loader may finish after the shop has started: its models replace the started ones.
            app.LoadData();
            form.SetCameraPosition(x + 40, y + 20);
            // Without the reset the static layer drawn before LoadData could be reused, and the
            // test would not show that the reloaded models can be drawn.
            form.ResetOffscreen();
            target.Render();
            target.Render();
            byte[] after = target.Texture!.ReadPixels();
            double share = Differing(before, after, target.Texture.Width, form.GetGameWidth(), form.GetGameHeight());
            Assert.True(share < 0.01, $"share of differing pixels: {share:P2}");
        }
        finally
        {
            target.Dispose();
        }
    });
}
