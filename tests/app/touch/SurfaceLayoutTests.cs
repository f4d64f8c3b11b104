/*
 * Checks the arithmetic of a surface's layout: game size from pixels and scale, windows that
 * shrink the drawing, conversion between screen and local positions, and the insets of a notched
 * screen. Windows are tested inside the draw callback, which OnDraw runs, because their scale and
 * size hold only between BeginWindow and EndWindow. The notch tests set the editor flag and open a
 * headless player of the simulated size, which they shut down again.
 */
using System;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.type;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.touch;

[Collection(GlobalConfigCollection.Name)]
public class SurfaceLayoutTests : ConfigScope
{
    [Theory]
    [InlineData(480, 200f, 240)]
    [InlineData(480, 150f, 320)]
    [InlineData(480, 100f, 480)]
    [InlineData(479, 200f, 239)]
    public void TheGameSizeIsThePixelSizeOverTheScale(int pixels, float scale, int expected)
    {
        // The division drops the fraction: 479 × 100 ÷ 200 is 239.5 and gives 239.
        var surface = new TestSurface(width: pixels, height: pixels, scale: scale);
        Assert.Equal(expected, surface.GetGameWidth());
        Assert.Equal(expected, surface.GetGameHeight());
    }

    /// <summary>
    /// The smaller of the two side ratios decides, in whole percent and at most 100. Here the
    /// height would allow 142, but the width gives exactly 100.
    /// </summary>
    [Theory]
    [InlineData(240, 400, 240, 280, 100f)]   // fits: nothing changes
    [InlineData(240, 240, 240, 280, 85f)]    // 240 × 100 ÷ 280 = 85 in integers
    [InlineData(120, 400, 240, 280, 50f)]    // the narrower side decides
    public void AWindowIsShrunkToFitTheSurfaceAndNeverEnlarged(int w, int h, int viewW, int viewH, float scale)
    {
        var surface = new TestSurface(width: w, height: h);
        var g = new Graphics();
        // Starting from 0 makes the scale check fail if the callback does not run.
        float seen = 0;
        bool window = false;
        surface.draw = (s, gg) =>
        {
            s.BeginWindow(gg, viewW, viewH);
            seen = gg.GetScale();
            window = s.IsWindowMode();
            s.EndWindow();
        };
        surface.OnDraw(g);
        Assert.Equal(scale, seen);
        // A window that fits is opened and closed like the others but does not count as window
        // mode.
        Assert.Equal(scale != 100f, window);
        Assert.Equal(100f, g.GetScale());
    }

    [Fact]
    public void TheGameSizeGrowsWhileAWindowShrinksTheDrawing()
    {
        var surface = new TestSurface(width: 240, height: 240);
        int inside = 0;
        surface.draw = (s, g) =>
        {
            s.BeginWindow(g, 240, 280);
            inside = s.GetGameHeight();
            s.EndWindow();
        };
        surface.OnDraw(new Graphics());
        // This is 2 more than the 280 asked for, because the scale was cut from 85.7 to 85 and the
        // smaller scale leaves more room.
        Assert.Equal(282, inside);   // 240 × 100 ÷ 85
        Assert.Equal(240, surface.GetGameHeight());
    }

    [Fact]
    public void NestedWindowsRestoreTheirScalesInReverseOrder()
    {
        var surface = new TestSurface(width: 240, height: 240);
        var g = new Graphics();
        var scales = new System.Collections.Generic.List<float>();
        surface.draw = (s, gg) =>
        {
            s.BeginWindow(gg, 240, 280);
            scales.Add(gg.GetScale());
            // The second scale starts from the game size inside the first window: 282 × 100 ÷ 400
            // gives 70. It replaces the 85 and is not multiplied with it.
            s.BeginWindow(gg, 240, 400);
            scales.Add(gg.GetScale());
            s.EndWindow();
            scales.Add(gg.GetScale());
            s.EndWindow();
            scales.Add(gg.GetScale());
            s.EndWindow();   // none open: nothing happens
            scales.Add(gg.GetScale());
        };
        surface.OnDraw(g);
        Assert.Equal(new[] { 85f, 70f, 85f, 100f, 100f }, scales);
    }

    [Fact]
    public void DrawingForgetsTheContextAndOpenWindowsAlsoWhenItFails()
    {
        var surface = new TestSurface(width: 240, height: 240);
        var g = new Graphics();
        surface.draw = (s, gg) =>
        {
            s.BeginWindow(gg, 240, 280);
            throw new InvalidOperationException("draw failed");
        };
        Assert.Throws<InvalidOperationException>(() => surface.OnDraw(g));
        // The exception reaches the caller, yet the surface is back at its full size and ready for
        // the next draw.
        Assert.False(surface.IsWindowMode());
        Assert.Equal(240, surface.GetGameHeight());
        Assert.Equal(85f, g.GetScale());   // a dropped window does not restore the context
    }

    [Theory]
    [InlineData(0, 0, 100f)]
    [InlineData(30, 50, 200f)]
    [InlineData(17, 3, 150f)]
    public void ScreenAndLocalPositionsConvertBothWaysUpToTruncation(int sx, int sy, float scale)
    {
        var surface = new TestSurface(sx, sy, 480, 800, scale);
        int[] local = surface.ScreenTouchToLocal(301, 403);
        Assert.Equal((int)((301 - sx) / (scale / 100)), local[0]);
        int lx = local[0], ly = local[1];
        int[] back = surface.LocalTouchToScreen(lx, ly);
        // Truncation can only lose, so the way back may fall short but not overshoot. With offset
        // 30 and scale 200, 301 becomes 135 and returns as 300, a loss of 1 where 3 is allowed.
        Assert.InRange(301 - back[0], 0, (int)(scale / 100) + 1);
        Assert.InRange(403 - back[1], 0, (int)(scale / 100) + 1);
    }

    [Fact]
    public void OnlyASurfaceReachingTheBottomOfTheSimulatedNotchedScreenIsBezelless()
    {
        Config.TOVIN_EDITOR = true;
        var player = new Player(new HeadlessBackend(), new Scene());
        player.Open(new WindowSettings("notch", 1125, 2436));
        try
        {
            var full = new TestSurface(0, 0, 1125, 2436);
            // Same place and width as the other surface, but it ends at 1000 of 2436 and so does
            // not reach the bottom.
            var top = new TestSurface(0, 0, 1125, 1000);
            Assert.True(full.IsBezelless());
            Assert.Equal(Alignment.Top, full.GetSensorHousing());
            Assert.Equal((0, 0, 0, 0), Sides(full.GetBezellessSafeArea()));   // portrait: no side or bottom inset
            Assert.False(top.IsBezelless());
            Assert.Equal(Alignment.None, top.GetSensorHousing());
            Assert.Equal((0, 0, 0, 0), Sides(top.GetBezellessSafeArea()));
            // Padding of four zeros is still not empty, so IsEmpty cannot be used to ask whether
            // there are insets.
            Assert.False(top.GetBezellessSafeArea().IsEmpty);

            Config.TOVIN_EDITOR = false;
            // The player is still open at the notched size; the flag alone changes the answer.
            Assert.False(full.IsBezelless());
        }
        finally
        {
            // In a finally block, so that a failed assertion does not leave the player open for
            // later tests.
            player.Shutdown();
        }
    }

    [Fact]
    public void InLandscapeTheSafeAreaForgivesFourteenPixelsOfTheHousingSide()
    {
        Config.TOVIN_EDITOR = true;
        var player = new Player(new HeadlessBackend(), new Scene());
        player.Open(new WindowSettings("notch", 2436, 1125));
        try
        {
            var surface = new TestSurface(0, 0, 2436, 1125, 200f);
            // Turned to landscape, the housing sits on the left and not on top, so the left side
            // gets the inset. The bottom value is 31.5 before truncation.
            Assert.Equal(Alignment.Left, surface.GetSensorHousing());
            // left: (44 − 14) × 300 ÷ 200; bottom: 21 × 300 ÷ 200
            Assert.Equal((45, 0, 0, 31), Sides(surface.GetBezellessSafeArea()));
        }
        finally
        {
            player.Shutdown();
        }
    }

    /// <summary>
    /// Turns the padding into a tuple, so that one assertion compares the four sides by value, in
    /// the order left, top, right, bottom.
    /// </summary>
    private static (int, int, int, int) Sides(Padding p) => (p.Left, p.Top, p.Right, p.Bottom);

    [Fact]
    public void ASurfaceStartsAtTheOriginWithScale100AndKeepsItsLayout()
    {
        var surface = new PlainSurface();
        Assert.Equal((0, 0, 0, 0, 100f), (surface.GetX(), surface.GetY(), surface.GetWidth(), surface.GetHeight(), surface.GetScaleRatio()));
        // Four different values, so that a setter writing to the wrong field would show.
        surface.SetX(3);
        surface.SetY(4);
        surface.SetWidth(5);
        surface.SetHeight(6);
        Assert.Equal((3, 4, 5, 6), (surface.GetX(), surface.GetY(), surface.GetWidth(), surface.GetHeight()));
        Assert.True(surface.CanRegistComponent());
        Assert.False(surface.CanForceRegistTouch());
    }
}
