using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using form;
using game;
using main;
using TovinEngine;
using velmo.tovin.ui;
using velmo.tovin.util;
using Graphics = velmo.tovin.ui.Graphics;

namespace Bench.windows;

/// <summary>
/// The tasting of a development over the starter shop, a comment typed out with its element changes running: the
/// sub-window's own part of a frame, painted into a picture's batches and not drawn. Needs a display: run it under
/// xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class TastingFrameBench
{
    private RaylibBackend? window_;
    private string data_ = "";
    private SubForm tasting_ = null!;
    private Image picture_ = null!;

    [GlobalSetup]
    public void Setup()
    {
        window_ = new RaylibBackend();
        window_.Open(new WindowSettings("bench", 320, 240, Resizable: false, Hidden: true));
        data_ = Path.Combine(Path.GetTempPath(), "rb-tasting-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data_);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AppData app = ShopRunner.LoadPackagedContent(data_);
        GameFormDevStart.LoadResources(app);
        app.NewGame(0, "ロタモ");
        GameFormDevStart.PlaceStarterShop(app);
        tasting_ = SubForm.MakeChainDevWindow(SubForm.TYPE_TASTING, app) ?? new SubForm(SubForm.TYPE_TASTING);
        var fm = FormManager.GetInstance();
        fm.Push(tasting_);
        tasting_.Init();
        tasting_.untilActiveHide_ = false;
        // Past the eating, into the first comment, typed out, with its changes under way.
        for (int i = 0; i < 90; i++) tasting_.Update();
        tasting_.textLay_?.Flush();
        picture_ = new Image(new Texture2D(480, 480));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window_?.Close();
        try { Directory.Delete(data_, true); } catch (IOException) { }
    }

    /// <summary>The tasting with its diners, affinities, element gauges and the comment painted into the picture's batches.</summary>
    [Benchmark]
    public void PaintTastingComment()
    {
        var g = new Graphics(picture_, null);
        Canvas canvas = Canvas.GetInstance();
        canvas.BeginPaint(g, -1);
        tasting_.Draw(g);
        canvas.EndPaint(g, -1);
        picture_.textRenderTasksNum_ = 0;
    }
}
