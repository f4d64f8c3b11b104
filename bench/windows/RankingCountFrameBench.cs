using System;
using System.Collections.Generic;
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
/// The ranking's count-up over the starter shop with every panel full (a dish, two cooks and four facilities:
/// seven items): the sub-window's own part of a frame, painted into a picture's batches and not drawn. Needs a
/// display: run it under scripts/with-display (a virtual display that outlives each window).
/// </summary>
[MemoryDiagnoser]
public class RankingCountFrameBench
{
    private StarterShop? shop_;
    private SubForm ranking_ = null!;
    private Image picture_ = null!;

    [GlobalSetup]
    public void Setup()
    {
        shop_ = new StarterShop("ranking");
        AppData app = shop_.App;
        var fm = FormManager.GetInstance();
        ranking_ = new SubForm(SubForm.TYPE_RANKING);
        fm.Push(ranking_);
        ranking_.Init();
        ranking_.untilActiveHide_ = false;
        FillPanels(app);
        picture_ = new Image(new Texture2D(480, 480));
    }

    /// <summary>Every panel holds its most items, each with its score dropped in.</summary>
    private void FillPanels(AppData app)
    {
        var buildings = new List<object>();
        foreach (object o in app.map_!.buildings_) if (o is Building { model_: not null } b && buildings.Count < 4) buildings.Add(b);
        var cooks = new List<object>();
        for (int i = 0; i < app.characters_.Length && cooks.Count < 2; i++) if (app.characters_[i] is { } c) cooks.Add(c);
        object? dish = app.recipes_[AppData.RECIPE_REGULAR].Size() > 0 ? app.recipes_[AppData.RECIPE_REGULAR].ElementAt(0) : null;
        var sections = new FastVector();
        sections.AddElement(new RankingSection { Items = dish == null ? Array.Empty<object>() : new[] { dish }, Scores = new[] { 300, 80, 70, 80, 70 }, Score = 300 });
        sections.AddElement(new RankingSection { Items = cooks.ToArray(), Scores = new[] { 200, 150 }, Score = 350 });
        sections.AddElement(new RankingSection { Items = buildings.GetRange(0, Math.Min(2, buildings.Count)).ToArray(), Scores = new[] { 120, 90 }, Score = 210 });
        sections.AddElement(new RankingSection { Items = buildings.GetRange(Math.Min(2, buildings.Count), Math.Max(0, buildings.Count - 2)).ToArray(), Scores = new[] { 100, 60 }, Score = 160 });
        ranking_.ary1_ = sections;
        ranking_.list1_ = new[] { 6, 6, 6, 6 };
    }

    [GlobalCleanup]
    public void Cleanup() => shop_?.Dispose();

    /// <summary>The count-up's four panels painted into the picture's batches.</summary>
    [Benchmark]
    public void PaintRankingCountUp()
    {
        var g = new Graphics(picture_, null);
        Canvas canvas = Canvas.GetInstance();
        canvas.BeginPaint(g, -1);
        ranking_.Draw(g);
        canvas.EndPaint(g, -1);
        picture_.textRenderTasksNum_ = 0;
    }
}
