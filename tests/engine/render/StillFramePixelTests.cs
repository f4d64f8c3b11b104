using System;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>
/// A frame whose drawing is the last frame's again is neither rasterised nor presented, while the behaviours draw as
/// always; a frame that differs only in a small part is drawn only there. Either way the window's pixels are the
/// ones a frame drawn in full gives, and a control drawn on a still screen still takes its click.
/// </summary>
[Collection(EngineCollection.Name)]
public class StillFramePixelTests
{
    private readonly RaylibFixture gl_;

    public StillFramePixelTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>A translucent backdrop (drawn twice over it would show darker), a picture, a moving mark and a button.</summary>
    private sealed class Painter : Behaviour
    {
        internal int draws, clicks;
        internal int markX = 20;
        private Material? picture_;
        private Texture2D? texture_;

        public override void OnGUI()
        {
            if (Gui.Button(new PixelRect(200, 150, 60, 30), "press")) clicks++;
            if (GuiEvent.Current.Type != GuiEventType.Repaint) return;
            draws++;
            Draw2D.FillRect(0, 0, 320, 240, new Color32(40, 80, 120, 255));
            Draw2D.FillRect(10, 10, 300, 200, new Color32(250, 250, 250, 90));
            texture_ ??= Texture.FromRgba(2, 2, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 0, 255 });
            picture_ ??= RenderKit.Material(PassState.Default with { ZTest = CompareFunction.Always }, RenderKit.TextureProgram);
            picture_.MainTexture = texture_;
            RenderKit.Quad(picture_, 40, 60, 80, 80, new Color32(255, 255, 255, 255));
            Draw2D.FillRect(markX, 200, 12, 12, new Color32(255, 200, 0, 200));
        }
    }

    /// <summary>
    /// Brings the window to the state in which only the frames themselves decide whether a frame is drawn: a still
    /// frame is presented again after <paramref name="refresh"/> seconds of the wall clock (by default never, so
    /// that a machine slow enough to take two seconds over a few frames does not turn a skipped frame into a
    /// refresh), and what earlier tests left to the collector is finalised now, so that no GL name of theirs is
    /// deleted while the frames run (a deletion makes the next frame draw). Disposing it puts the refresh back.
    /// </summary>
    private static Swap Settled(double refresh = double.PositiveInfinity)
    {
        Swap swap = Swap.Set(() => EngineTestSeams.RefreshSeconds, refresh);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return swap;
    }

    private static (byte[] pixels, long skipped, int draws) Run(RaylibFixture gl, bool skip, Action<Painter, int> step, int frames,
        double refresh = double.PositiveInfinity)
    {
        return gl.Run(() =>
        {
            using var still = Swap.Set(() => FrameRecorder.SkipsStill, skip);
            var scene = new Scene();
            var painter = new Painter();
            scene.Add("painter").AddComponent(painter);
            var player = new Player(new SharedWindowBackend(gl.Backend), scene);
            player.Open(new WindowSettings("still", 0, 0));
            try
            {
                using Swap settled = Settled(refresh);
                long before = FrameRecorder.Skipped;
                for (int i = 0; i < frames; i++)
                {
                    step(painter, i);
                    player.Step();
                }
                long skipped = FrameRecorder.Skipped - before;
                return (ScreenCapture.ReadPixels().pixels, skipped, painter.draws);
            }
            finally
            {
                player.Shutdown();
            }
        });
    }

    [DisplayFact]
    public void AStillScreenIsDrawnByTheBehavioursButNotRasterisedAgain()
    {
        var (still, skipped, draws) = Run(gl_, true, (_, _) => { }, 12);
        var (full, fullSkipped, _) = Run(gl_, false, (_, _) => { }, 12);
        Assert.Equal(12, draws);
        // The first frames draw (the window, the pictures made); the rest are the same again.
        Assert.InRange(skipped, 8, 11);
        Assert.Equal(0, fullSkipped);
        Assert.Equal(full, still);
    }

    [DisplayFact]
    public void AStillScreenIsPresentedAgainOnceItsRefreshTimeHasPassed()
    {
        // With the refresh due at once, every still frame is presented again, as after two seconds on the desktop.
        var (refreshed, skipped, draws) = Run(gl_, true, (_, _) => { }, 12, refresh: 0);
        var (full, _, _) = Run(gl_, false, (_, _) => { }, 12);
        Assert.Equal(12, draws);
        Assert.Equal(0, skipped);
        Assert.Equal(full, refreshed);
    }

    [DisplayFact]
    public void AFrameThatChangesInASmallPartIsDrawnThereAndEqualsOneDrawnInFull()
    {
        // The mark moves every other frame; the translucent backdrop under it must not be laid on twice.
        Action<Painter, int> move = (p, i) => p.markX = 20 + 6 * (i / 2);
        var (part, _, _) = Run(gl_, true, move, 14);
        RectInt damage = FrameRecorder.LastDamage;
        var (full, _, _) = Run(gl_, false, move, 14);
        Assert.Equal(full, part);
        Assert.InRange(damage.Width, 1, 40);
        Assert.InRange(damage.Height, 1, 30);
    }

    [DisplayFact]
    public void AButtonOnAStillScreenStillTakesItsClick()
    {
        int clicks = gl_.Run(() =>
        {
            var scene = new Scene();
            var painter = new Painter();
            scene.Add("painter").AddComponent(painter);
            var backend = new SharedWindowBackend(gl_.Backend);
            var player = new Player(backend, scene);
            player.Open(new WindowSettings("still", 0, 0));
            try
            {
                using Swap settled = Settled();
                // The screen counts as still once four frames in a row were skipped: a frame that something outside
                // the test makes draw (a busy machine's late window event, say) only puts that off.
                int still = 0, frames = 0;
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (still < 4)
                {
                    Assert.True(frames < 200 && clock.Elapsed < Waits.Patience,
                        $"the still frames were not skipped: {frames} frames stepped, the last {still} of them skipped");
                    long before = FrameRecorder.Skipped;
                    player.Step();
                    frames++;
                    still = FrameRecorder.Skipped > before ? still + 1 : 0;
                }
                float y = backend.ScreenHeight - 165;
                backend.Inject = input => { input.MoveMouse(230, y); input.PressMouse(0); };
                player.Step();
                backend.Inject = input => { input.MoveMouse(230, y); input.ReleaseMouse(0); };
                player.Step();
                player.Step();
                return painter.clicks;
            }
            finally { player.Shutdown(); }
        });
        Assert.Equal(1, clicks);
    }
}
