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

namespace Bench.screen;

/// <summary>
/// One frame of the shop's map on the packaged content: the starter shop with 100 people in and around the lot and
/// every lane slot holding a plate, the static layer cached, at zoom 100 and 60; and a rebuild of the static layer.
/// Needs a display: run it under scripts/with-display (a virtual display that outlives each window).
/// </summary>
[MemoryDiagnoser]
public class GameFrameBench
{
    [Params(100, 60)]
    public int Scale { get; set; }

    private const int People = 100;

    private RaylibBackend? window_;
    private string data_ = "";
    private GameForm form_ = null!;
    private Offscreen target_ = null!;

    [GlobalSetup]
    public void Setup()
    {
        window_ = new RaylibBackend();
        window_.Open(new WindowSettings("bench", 320, 240, Resizable: false, Hidden: true));
        Graphics.DepthBits = 24;
        Offscreen.DepthBits = 24;
        data_ = Path.Combine(Path.GetTempPath(), "rb-gameframe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data_);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AppData app = ShopRunner.LoadPackagedContent(data_);
        GameFormDevStart.LoadResources(app);
        app.NewGame(0, "ロタモ");
        GameFormDevStart.PlaceStarterShop(app);
        var random = new Random(5);
        int chara = 0;
        for (int i = 0; i < app.characters_.Length; i++)
        {
            if (app.characters_[i] is data.Character c && c.Check(data.Character.FLAG_CUSTOMER))
            {
                chara = i;
                break;
            }
        }
        for (int i = 0; i < People; i++)
        {
            Human p = app.CreateHuman(Human.TYPE_CUSTOMER, chara);
            int[] at = app.GetCellCenter(24 + random.Next(12), 26 + random.Next(12));
            p.SetPosition(at[0], at[1], random.Next(4));
            p.drawX_ = at[0];
            p.drawY_ = at[1];
        }
        Recipe? dish = app.recipes_[AppData.RECIPE_REGULAR].Size() > 0 ? app.recipes_[AppData.RECIPE_REGULAR].ElementAt(0) as Recipe : null;
        foreach (object o in app.map_!.buildings_)
        {
            if (o is not Building b || b.lane == null) continue;
            for (int pos = 0; pos < b.lane.GetLength(); pos += 2) b.lane.PutSushi(pos, new Sushi(b.lane, dish));
        }
        form_ = new GameForm { DrawAlways = true };
        form_.scale_ = Scale;
        int[] centre = app.map_.mapchips_[31][29].GetCenter(0, 0);
        form_.SetCursor(centre[0], centre[1]);
        target_ = Offscreen.CreateOffscreen(form_.RenderGameScreen, form_.StaticRender, form_.GameScreenLayout, 0, 1);
        form_.offGameScreen_ = target_;
        target_.Render();
        GL.Flush();
    }

    /// <summary>The shop's form and its map target, for benchmarks that measure against this frame.</summary>
    internal GameForm Form => form_;

    internal Offscreen Target => target_;

    [GlobalCleanup]
    public void Cleanup()
    {
        target_.Dispose();
        window_?.Close();
        try { Directory.Delete(data_, true); } catch (IOException) { }
    }

    /// <summary>The whole frame: the people's paint lists, the scene list, the painting, the merge and the draw.</summary>
    [Benchmark]
    public void Frame()
    {
        target_.Render();
        GL.Flush();
        // The game's paint ends with the material cache's upkeep.
        MaterialManager.GetInstance().RemoveInvalidMaterials();
    }

    /// <summary>The framework's part alone: the dynamic layer painted into its batches, not drawn.</summary>
    [Benchmark]
    public void PaintOnly()
    {
        Graphics g = target_.GetDynamicGraphics()!;
        Canvas canvas = Canvas.GetInstance();
        canvas.BeginPaint(g, -1);
        form_.RenderGameScreen(g, target_);
        canvas.EndPaint(g, -1);
    }

    /// <summary>The static layer built again (as after a layout change), then the frame.</summary>
    [Benchmark]
    public void StaticRebuild()
    {
        form_.ResetOffscreen();
        target_.Render();
        GL.Flush();
    }
}
