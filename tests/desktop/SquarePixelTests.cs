/*
 * Checks how a window is divided into the game's area and its border, and that input is placed
 * relative to the area or dropped in the border. Each test opens a Player on a HeadlessBackend,
 * reads Screen or feeds input and steps the player, then shuts it down in a finally block.
 * Screen.AreaRule is static, so the constructor sets it for each test and Dispose puts back the
 * earlier one.
 */
using System;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native;
using velmo.tovin.native.desktop;
using Xunit;

namespace Tests.desktop;

/// <summary>The window's square-pixel area, its border and where pointer input lands, on the headless backend.</summary>
[Collection(EngineCollection.Name)]
public sealed class SquarePixelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the rule from before
    /// UseSquarePixels replaces it. It may be null, which means no rule.
    /// </summary>
    private readonly Func<int, int, RectInt>? rule_ = Screen.AreaRule;

    public SquarePixelTests() => WindowPlacement.UseSquarePixels();

    public void Dispose() => Screen.AreaRule = rule_;

    /// <summary>
    /// The side that holds fewer multiples of 240 is cut and the other kept: 1000 × 601 holds 4 and
    /// 2, so the height becomes 480 and the width stays 1000. At 600 × 600 both hold 2 and the
    /// width is cut. A window with a side under 240 is not cut, and its ratio is still 100, as at
    /// 239 × 900.
    /// </summary>
    [Theory]
    // window       area (x, y, w, h)      ratio
    [InlineData(1000, 601, 0, 60, 1000, 480, 200)]
    [InlineData(1280, 800, 0, 40, 1280, 720, 300)]
    [InlineData(480, 560, 0, 0, 480, 560, 200)]
    [InlineData(720, 840, 0, 0, 720, 840, 300)]
    [InlineData(500, 900, 10, 0, 480, 900, 200)]
    [InlineData(1920, 1080, 0, 60, 1920, 960, 400)]
    [InlineData(719, 1000, 119, 0, 480, 1000, 200)]
    [InlineData(600, 600, 60, 0, 480, 600, 200)]
    [InlineData(240, 280, 0, 0, 240, 280, 100)]
    [InlineData(200, 150, 0, 0, 200, 150, 100)]
    [InlineData(239, 900, 0, 0, 239, 900, 100)]
    public void TheAreaCutsTheLimitingSideToAWholeMultipleAndTheRatioComesOutWhole(int w, int h, int ax, int ay, int aw, int ah, int ratio)
    {
        var backend = new HeadlessBackend(w, h);
        var player = new Player(backend, new Scene());
        player.Open(new WindowSettings("t", w, h));
        try
        {
            Assert.Equal(new RectInt(ax, ay, aw, ah), Screen.Area);
            Assert.Equal((aw, ah), (Screen.Width, Screen.Height));
            float r = new DesktopSide().GetScaleRatio(240, 240, 0, 0);
            Assert.Equal(ratio, r);
            Assert.Equal(MathF.Floor(r), r);
            // the border is what is left, split evenly (an odd pixel goes below or right)
            Assert.Equal((w - aw) / 2, ax);
            Assert.Equal((h - ah) / 2, ay);
        }
        finally
        {
            player.Shutdown();
        }
    }

    [Fact]
    public void ATextOfTheAreaAndTheWindowFollowsAResize()
    {
        var backend = new HeadlessBackend(1000, 601);
        var player = new Player(backend, new Scene());
        player.Open(new WindowSettings("t", 1000, 601));
        try
        {
            // No step comes between the resize and the reads, so the area and the window size must
            // both follow at once.
            backend.Resize(1280, 800);
            Assert.Equal(new RectInt(0, 40, 1280, 720), Screen.Area);
            Assert.Equal((1280, 800), (Screen.WindowWidth, Screen.WindowHeight));
        }
        finally
        {
            player.Shutdown();
        }
    }

    [Fact]
    public void PressesWheelStepsAndTouchesInTheBorderReachNothingAndInsideArePlacedInTheArea()
    {
        var backend = new HeadlessBackend(1000, 601);
        var player = new Player(backend, new Scene());
        player.Open(new WindowSettings("t", 1000, 601));
        try
        {
            InputState input = player.Input;

            // top border band: 60 pixels
            backend.Click(500, 30);
            // The wheel step is given no position; it counts as in the border because the click
            // left the pointer there.
            backend.Wheel(1);
            // The area ends before row 540, so y 590 lies in the bottom band.
            backend.Touch(0, 500, 590, TouchPhase.Began);
            player.Step();
            Assert.False(input.GetMouseButtonDown(0));
            Assert.Equal(0, input.ScrollDelta);
            Assert.Empty(input.Touches);
            Assert.DoesNotContain(input.Events, e => e.Kind == InputEventKind.MouseDown);

            // the finger that came down in the border stays out until it is lifted
            backend.Touch(0, 500, 300, TouchPhase.Moved);
            player.Step();
            Assert.Empty(input.Touches);
            backend.Touch(0, 500, 300, TouchPhase.Ended);
            player.Step();
            Assert.Empty(input.Touches);

            // inside: window (500, 300) is area (500, 240) from the top, 240 from the bottom with y up
            backend.Click(500, 300);
            backend.Wheel(1);
            backend.Touch(1, 10, 100, TouchPhase.Began);
            player.Step();
            Assert.True(input.GetMouseButtonDown(0));
            Assert.Equal((500f, 240f), (input.MouseX, input.MouseY));
            Assert.Equal(1, input.ScrollDelta);
            Touch t = Assert.Single(input.Touches);
            // Window y 100 is 40 below the area's top, so 440 from its foot. The mouse's 240 is
            // the same measured from either end; this value is the one that shows the flip.
            Assert.Equal((10f, 480f - 40f), (t.X, t.Y));
        }
        finally
        {
            player.Shutdown();
        }
    }

    [Fact]
    public void WithoutARuleTheAreaIsTheWholeWindow()
    {
        // Takes away the rule the constructor set. The press at (500, 30), which falls in the
        // border under that rule, must now arrive.
        Screen.AreaRule = null;
        var backend = new HeadlessBackend(1000, 601);
        var player = new Player(backend, new Scene());
        player.Open(new WindowSettings("t", 1000, 601));
        try
        {
            Assert.Equal(new RectInt(0, 0, 1000, 601), Screen.Area);
            backend.Click(500, 30);
            player.Step();
            Assert.True(player.Input.GetMouseButtonDown(0));
        }
        finally
        {
            player.Shutdown();
        }
    }
}
