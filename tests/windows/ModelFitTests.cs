using System;
using System.IO;
using data;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows;

/// <summary>
/// A facility model larger than the box it shows in (a build-window cell, the new-facility notice's view) is drawn
/// smaller and whole inside the box; one that fits keeps its size and place.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class ModelFitTests
{
    private const int CellX = 41, CellY = 50;
    private static readonly (int x, int y, int w, int h) Cell = (CellX + 2, CellY + 2, 73, 51), Notice = (84, 66, 72, 64);

    // Where the scale about the pivot takes the picture's rectangle.
    private static (float x, float y, float w, float h) Drawn((int x, int y, int w, int h) r, (float k, float px, float py) f) =>
        (f.px + f.k * (r.x - f.px), f.py + f.k * (r.y - f.py), f.k * r.w, f.k * r.h);

    private static void Inside((float x, float y, float w, float h) d, (int x, int y, int w, int h) box, string what)
    {
        // the scale acts about a whole unit: a picture may stand up to half a unit off
        const float e = 0.5f;
        Assert.True(d.x >= box.x - e && d.y >= box.y - e && d.x + d.w <= box.x + box.w + e && d.y + d.h <= box.y + box.h + e,
            $"{what}: drawn at ({d.x}, {d.y}, {d.w}, {d.h}), outside ({box.x}, {box.y}, {box.w}, {box.h})");
    }

    [Theory]
    // fits: its own size, its own place
    [InlineData(50, 60, 40, 30, 1f)]
    // larger, but whole at half size: half, in whole pixels
    [InlineData(20, 10, 120, 90, 0.5f)]
    [InlineData(60, -40, 60, 100, 0.5f)] // tall and standing off to the right and above: moved inside
    // too large even at half: the largest size that fits
    [InlineData(0, 0, 292, 102, 0.25f)]
    public void APictureIsDrawnWholeInsideItsCell(int x, int y, int w, int h, float scale)
    {
        var r = (x, y, w, h);
        (float k, float px, float py) f = SubForm.FitInBox(r, Cell.x, Cell.y, Cell.w, Cell.h);
        Assert.Equal(scale, f.k, 3);
        if (scale == 1) return;
        (float dx, float dy, float dw, float dh) d = Drawn(r, f);
        Inside(d, Cell, "the picture");
        // where it could stay centred where it was, it does
        if (x >= 0 && y >= 0 && x + w <= 200) Assert.InRange(d.dx + d.dw / 2 - (x + w / 2f), -0.5f, 0.5f);
    }

    [Fact]
    public void EveryPackagedModelShowsWholeInItsCellAndInTheNotice()
    {
        using var guard = new ModelFixture(load: false);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
        int large = 0, small = 0;
        foreach (ChipModel? m in app.chipModels_)
        {
            if (m == null) continue;
            int index = Array.IndexOf(app.chipModels_, m);
            if (WindowSetup.BuildModelRect(index, CellX + 9, CellY + 20) is { } r)
            {
                (float k, float px, float py) f = SubForm.FitInBox(r, Cell.x, Cell.y, Cell.w, Cell.h);
                if (r.w > Cell.w || r.h > Cell.h)
                {
                    large++;
                    Inside(Drawn(r, f), Cell, "model " + m.id_ + " in its cell");
                }
                else
                {
                    small++;
                    Assert.Equal(1f, f.k);
                }
            }
            (int nx, int ny) = SubForm.NoticeModelPlace(m.sizeWidth_, m.sizeHeight_);
            if (SubForm.ModelPictureRect(m, nx, ny) is { } n && (n.w > Notice.w || n.h > Notice.h))
                Inside(Drawn(n, SubForm.FitInBox(n, Notice.x, Notice.y, Notice.w, Notice.h)), Notice, "model " + m.id_ + " in the notice");
        }
        // the packaged art has both kinds: the check above saw each
        Assert.True(large > 0 && small > 0, $"{large} large, {small} small models");
    }
}
