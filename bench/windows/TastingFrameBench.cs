using BenchmarkDotNet.Attributes;
using form;
using main;
using TovinEngine;
using velmo.tovin.ui;
using Graphics = velmo.tovin.ui.Graphics;

namespace Bench.windows;

/// <summary>
/// The tasting of a development over the starter shop, a comment typed out with its element changes running: the
/// sub-window's own part of a frame, painted into a picture's batches and not drawn. Needs a display: run it under
/// scripts/with-display (a virtual display that outlives each window).
/// </summary>
[MemoryDiagnoser]
public class TastingFrameBench
{
    private StarterShop? shop_;
    private SubForm tasting_ = null!;
    private Image picture_ = null!;

    [GlobalSetup]
    public void Setup()
    {
        shop_ = new StarterShop("tasting");
        AppData app = shop_.App;
        tasting_ = SubForm.MakeChainDevWindow(SubForm.TYPE_TASTING, app) ?? new SubForm(SubForm.TYPE_TASTING);
        FormManager.GetInstance().Push(tasting_);
        tasting_.Init();
        tasting_.untilActiveHide_ = false;
        // Past the eating, into the first comment, typed out, with its changes under way.
        for (int i = 0; i < 90; i++) tasting_.Update();
        tasting_.textLay_?.Flush();
        picture_ = new Image(new Texture2D(480, 480));
    }

    [GlobalCleanup]
    public void Cleanup() => shop_?.Dispose();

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
