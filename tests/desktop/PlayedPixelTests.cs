using System;
using System.Collections.Generic;
using form;
using surface;
using Tests.Support;
using TovinEngine;
using velmo.tovin.surface;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The running game in the real window at its first size (480 × 560), as a player sees it: pictures read back
/// from the window after the mouse and keys did what a player does.
/// </summary>
[Collection(EngineCollection.Name)]
public class PlayedPixelTests
{
    private const int Width = RealGame.Width, Height = RealGame.Height;
    private readonly RaylibFixture gl_;

    public PlayedPixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    private static Color32 At(byte[] px, int x, int y) => RenderTexture.PixelAt(px, Width, x, y);

    private static bool Differs(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24;

    /// <summary>The area of the view that the last drawing registered, in screen pixels {left, top, right, bottom}.</summary>
    private static int[] ScreenRect(TouchComponent c)
    {
        GameView v = GameView.GetInstance();
        int[] a = v.LocalTouchToScreen(c.x, c.y);
        int left = a[0], top = a[1];
        int[] b = v.LocalTouchToScreen(c.x + c.width, c.y + c.height);
        return new[] { left, top, b[0], b[1] };
    }

    [DisplayFact]
    public void AFirstTapOnABuildCellMarksItWithAnEvenFrameThatBreathesAndASecondTapChoosesIt()
    {
        using var saved = new SavedConfig();
        gl_.Run(() =>
        {
            using var game = new RealGame(gl_.Backend);
            SubForm build = game.Open(new SubForm(SubForm.TYPE_BUILD));
            // the kitchen's cell of the facilities, selected by the keys: its selected picture stands before the tap
            build.buildCategory_ = SubForm.BCATEGORY_WORKSHOP;
            build.select_ = 3;
            game.Kit.h.Step(3);
            TouchComponent cell = Area(GameView.ID_SLIST, GameView.VALUE_SELECT | 3);
            int[] r = ScreenRect(cell);
            byte[] before = game.Shot();

            game.Click((r[0] + r[2]) / 2, (r[1] + r[3]) / 2);
            Assert.True(DesktopGame.OnStack(game.Kit, build), "the first tap chose the cell");
            Assert.True(GameView.CheckMarker(GameView.ID_SLIST, GameView.VALUE_SELECT | 3), $"the first tap did not mark the cell at {r[0]},{r[1]},{r[2]},{r[3]}: select {build.select_} top {game.Kit.Top} mouse {TovinEngine.Input.MouseX},{TovinEngine.Input.MouseY} screen {Screen.Width}x{Screen.Height}");
            var frames = new List<byte[]>();
            for (int i = 0; i < 12; i++) frames.Add(game.Shot());

            // along the cell's middle row and column: the marker's run of changed pixels at each end is as thick
            int midX = (r[0] + r[2]) / 2, midY = (r[1] + r[3]) / 2;
            int thickest = 0;
            foreach (byte[] f in frames)
            {
                bool Changed(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && Differs(At(f, x, y), At(before, x, y));
                // the two runs at the ends of the changed pixels on a line through the middle, searched 80 pixels out
                (int, int) Runs(int dx, int dy)
                {
                    int far = 0, near = 0;
                    for (int k = 80; k > 0 && far == 0; k--) if (Changed(midX - dx * k, midY - dy * k)) far = k;
                    int end1 = 0;
                    for (int k = far; k > 0 && Changed(midX - dx * k, midY - dy * k); k--) end1++;
                    for (int k = 80; k > 0 && near == 0; k--) if (Changed(midX + dx * k, midY + dy * k)) near = k;
                    int end2 = 0;
                    for (int k = near; k > 0 && Changed(midX + dx * k, midY + dy * k); k--) end2++;
                    return (end1, end2);
                }
                var (left, right) = Runs(1, 0);
                var (top, bottom) = Runs(0, 1);
                thickest = Math.Max(thickest, Math.Max(Math.Max(left, right), Math.Max(top, bottom)));
                int thin = Math.Min(Math.Min(left, right), Math.Min(top, bottom)), thick = Math.Max(Math.Max(left, right), Math.Max(top, bottom));
                Assert.True(thick <= 2 * thin + 4, $"the marker's sides differ: left {left}, right {right}, top {top}, bottom {bottom}");
                // inside the frame the cell's picture is as it was
                for (int y = midY - 6; y <= midY + 6; y++)
                    for (int x = midX - 6; x <= midX + 6; x++)
                        Assert.False(Changed(x, y), $"the marker covers the cell's middle at ({x}, {y})");
            }
            Assert.True(thickest > 0, "no marker frame was drawn");
            bool breathes = false;
            for (int i = 1; i < frames.Count && !breathes; i++)
                for (int x = midX - 80; x < midX && !breathes; x++) breathes = Differs(At(frames[i], x, midY), At(frames[0], x, midY));
            Assert.True(breathes, "the marker frame does not pulse");

            game.Click((r[0] + r[2]) / 2, (r[1] + r[3]) / 2);
            game.Kit.StepUntil(() => game.Form.state_ == GameForm.STATE_BUILD && game.Kit.Top == game.Form || game.Kit.Top is SubForm { type_: SubForm.TYPE_TALK },
                "the second tap choosing the kitchen");
        });
    }

    private static TouchComponent Area(int id, int value)
    {
        GameView v = GameView.GetInstance();
        for (int i = v.GetComponentLength() - 1; i >= 0; i--)
        {
            TouchComponent c = v.GetComponent(i);
            if (c.id == id && c.value == value && c.width > 0 && c.height > 0) return c;
        }
        throw new Xunit.Sdk.XunitException("no area " + id + " with value " + value);
    }
}
