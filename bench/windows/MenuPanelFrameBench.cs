using System;
using BenchmarkDotNet.Attributes;
using form;
using game;
using main;
using TovinEngine;
using velmo.tovin.ui;
using Graphics = velmo.tovin.ui.Graphics;

namespace Bench.windows;

/// <summary>
/// The main menu over a busy shop with its cooking panel open (every lane slot holding a plate): the sub-window's
/// own part of a frame, painted into a picture's batches and not drawn. Needs a display: run it under scripts/with-display (a virtual display that outlives each window).
/// </summary>
[MemoryDiagnoser]
public class MenuPanelFrameBench
{
    private StarterShop? shop_;
    private SubForm menu_ = null!;
    private Image picture_ = null!;

    [GlobalSetup]
    public void Setup()
    {
        shop_ = new StarterShop("menupanel");
        AppData app = shop_.App;
        Recipe? dish = app.recipes_[AppData.RECIPE_REGULAR].Size() > 0 ? app.recipes_[AppData.RECIPE_REGULAR].ElementAt(0) as Recipe : null;
        foreach (object o in app.map_!.buildings_)
        {
            if (o is not Building b || b.lane == null) continue;
            for (int pos = 0; pos < b.lane.GetLength(); pos += 2) b.lane.PutSushi(pos, new Sushi(b.lane, dish));
        }
        var fm = FormManager.GetInstance();
        menu_ = new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25);
        fm.Push(menu_);
        menu_.Init();
        menu_.untilActiveHide_ = false;
        menu_.frame_ = 3;
        menu_.select_ = Array.FindIndex(menu_.menus_!, e => e[0] == SubForm.MENU_COOK);
        picture_ = new Image(new Texture2D(480, 480));
    }

    [GlobalCleanup]
    public void Cleanup() => shop_?.Dispose();

    /// <summary>The menu with its cooking panel and rows painted into the picture's batches.</summary>
    [Benchmark]
    public void PaintMenuWithPanel()
    {
        var g = new Graphics(picture_, null);
        Canvas canvas = Canvas.GetInstance();
        canvas.BeginPaint(g, -1);
        menu_.Draw(g);
        canvas.EndPaint(g, -1);
        picture_.textRenderTasksNum_ = 0;
    }
}
