using System;
using System.Collections.Generic;
using data;
using form;
using surface;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native.desktop;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The title's save slot window in the real window at its first size (480 × 560), in both languages: the figure on
/// the left and the guide's portrait on the right stand inside the window's body, under its title bar, and each
/// shows; the left one, behind the first row's box, shows its head whole above the box. The window is shot with its figures and again with their characters taken away; the pixels that differ
/// are the figures'.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SlotWindowPixelTests
{
    private const int Width = RealGame.Width, Height = RealGame.Height;
    // The slot window's place in the layout: 198 × 146, centred in 240 × 240 units.
    private const int Left = (240 - 198) / 2, Top = (240 - 146) / 2, Right = Left + 198, Bottom = Top + 146;
    // The title bar reaches 6 units above the window's top and ends 16 below it, where the body begins.
    private const int BarTop = Top - 6, BodyTop = Top + 16;
    // The first row's box, which the left figure stands behind, begins 37 units under the window's top.
    private const int BoxTop = Top + 37;

    private readonly RaylibFixture gl_;

    public SlotWindowPixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSlotWindowsFiguresStandUnderItsTitleBar(bool english)
    {
        using var saved = new SavedConfig();
        using var rule = Swap.Keep(() => Screen.AreaRule);
        gl_.Run(() =>
        {
            try
            {
                WindowPlacement.UseSquarePixels();
                SquarePixelScreenTests.Resize(gl_.Backend, Width, Height);
                using var kit = new BootKit(window: new SharedWindowBackend(gl_.Backend), locale: english ? new[] { "en", "US" } : null);
                Capture capture = kit.h.scene.Add("capture").AddComponent(new Capture());
                TitleForm title = kit.BootToTitle();
                kit.h.Step(40);
                title.ChangeState(TitleForm.STATE_SAVESLOT);
                kit.h.Step(3);
                byte[] Shot()
                {
                    // the page arrows' swing at the same place in both pictures
                    title.frame_ = 0;
                    capture.wanted = true;
                    kit.StepUntil(() => !capture.wanted, "the captured frame");
                    return capture.shot!;
                }
                byte[] with = Shot();
                Character?[] people = kit.State.characters_;
                Character? guide = people[0], figure = people[2];
                people[0] = people[2] = null;
                byte[] without;
                try
                {
                    without = Shot();
                }
                finally
                {
                    people[0] = guide;
                    people[2] = figure;
                }
                Check(with, without);
            }
            finally
            {
                SquarePixelScreenTests.Resize(gl_.Backend, RaylibFixture.WindowWidth, RaylibFixture.WindowHeight);
            }
        });
    }

    private static (int x, int y) ToScreen(int u, int v)
    {
        int[] s = GameView.GetInstance().LocalTouchToScreen(u, v);
        return (s[0], s[1]);
    }

    private static void Check(byte[] with, byte[] without)
    {
        (int x0, int y0) = ToScreen(Left, BarTop);
        (int x1, int y1) = ToScreen(Right, Bottom);
        (_, int body) = ToScreen(0, BodyTop);
        (int middle, _) = ToScreen(120, 0);
        // The left figure goes behind the first row's box; a head cut by the box would run down to its top edge.
        (_, int clear) = ToScreen(0, BoxTop - 1);
        int leftFigure = 0, rightFigure = 0, leftFoot = -1;
        var faults = new List<string>();
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                Color32 p = RenderTexture.PixelAt(with, Width, x, y), q = RenderTexture.PixelAt(without, Width, x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) <= 24) continue;
                if (x < middle)
                {
                    leftFigure++;
                    leftFoot = Math.Max(leftFoot, y);
                }
                else rightFigure++;
                if (y < body && faults.Count < 8) faults.Add($"({x}, {y})");
            }
        Assert.True(leftFigure > 0 && rightFigure > 0, $"a figure was not drawn: left {leftFigure} pixels, right {rightFigure}");
        Assert.True(leftFoot < clear, $"the left figure's head is cut by the first row's box: it runs down to y {leftFoot}, the box's top a unit under y {clear}");
        Assert.True(faults.Count == 0, $"the figures reach over the title bar (its foot at y {body}): {string.Join(", ", faults)}");
    }
}
