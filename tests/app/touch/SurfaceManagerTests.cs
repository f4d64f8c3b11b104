/*
 * Checks how a surface manager shares touches, keys, drawing and touch registration among its
 * surfaces. The touch arbitration tests go through a TouchRig whose processing step is the
 * manager's DoEvents: the rig delivers the records and registers the areas, and the manager
 * decides which area hears them. Such a test must call Draw before its first Frame, because
 * records are matched with the areas of the last draw. The strings they compare list events
 * surface by surface, so they do not show the order between surfaces. The other tests call the
 * manager directly, and the last ones work on static state that they put back when they finish.
 */
using System;
using System.Collections.Generic;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.surface;
using velmo.tovin.type;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.touch;

internal sealed class TestManager : SurfaceManagerBase
{
    internal int layouts;

    public TestManager(params SurfaceBase[] surfaces)
    {
        // The argument order becomes the list order, which decides both who draws first and who
        // wins a touch between equal priorities.
        foreach (SurfaceBase s in surfaces) surfaceList_.AddElement(s);
    }

    /// <summary>
    /// Counts the call and moves nothing, so the surfaces keep the places a test gave them.
    /// </summary>
    public override void AdjustSurfaceLayout() => layouts++;
}

/// <summary>A surface that logs its key notifications under its name.</summary>
internal sealed class KeySurface : SurfaceBase
{
    private readonly string name_;
    private readonly List<string> log_;

    public KeySurface(string name, List<string> log)
    {
        name_ = name;
        log_ = log;
    }

    public override void OnTouchEvent(TouchEvent evt) { }
    /// <summary>
    /// Whether this surface is the current one has to be noted during the draw itself, since the
    /// manager has cleared CurrentSurface again by the time its Draw returns.
    /// </summary>
    public override void Draw(Graphics g) => log_.Add(name_ + ".draw:" + (SurfaceManagerBase.CurrentSurface == this));
    public override bool IsGameSurface() => true;
    public override void RotateClear() { }
    /// <summary>
    /// The two OnKeyDown overloads log under different tags, so the log shows which of them the
    /// manager called.
    /// </summary>
    public override void OnKeyDown(int key) => log_.Add(name_ + ".down:" + key);
    public override void OnKeyDown(int keyCode, KeyEvent evt) => log_.Add(name_ + ".code:" + keyCode);
    public override void OnKeyUp(int keyCode, KeyEvent evt) => log_.Add(name_ + ".codeup:" + keyCode);
}

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. These tests need that,
/// as they share static state such as the current Graphics, the option pool and the input state.
/// </summary>
[Collection(GlobalConfigCollection.Name)]
public class SurfaceManagerTests : ConfigScope
{

    // Registration is open while this thread's last context draws offscreen: start from none.
    public SurfaceManagerTests() => Graphics.SetCurrent(null);
    /// <summary>
    /// Builds a rig and a manager over the same surface objects, so the areas the rig registers are
    /// the ones the manager arbitrates.
    /// </summary>
    private static TouchRig Rig(out TestManager manager, params TestSurface[] surfaces)
    {
        var rig = new TouchRig(surfaces);
        // A lambda cannot capture an out parameter, so the manager is kept in a local and handed
        // out afterwards.
        var m = new TestManager(surfaces);
        // Replaces the rig's own ProcessAlone; without this the manager would never see the frame.
        rig.process = _ => m.DoEvents();
        manager = m;
        return rig;
    }

    [Fact]
    public void WithoutSurfacesNothingHappensAndTheBoundsAreZero()
    {
        var manager = new TestManager();
        manager.DoEvents();
        manager.Draw(new Graphics());
        Assert.Equal(new[] { 0, 0, 0, 0 }, manager.GetBoundingRect());
    }

    [Fact]
    public void TheBoundsHoldEverySurface()
    {
        var manager = new TestManager(new TestSurface(10, 20, 100, 50), new TestSurface(0, 60, 40, 40));
        // The result is x, y, width, height. The right edge is 10 + 100 = 110 and the bottom is
        // the larger of 20 + 50 and 60 + 40, so the height is 100 - 20 = 80.
        Assert.Equal(new[] { 0, 20, 110, 80 }, manager.GetBoundingRect());
    }

    [Theory]
    // equal priority: the later surface's area takes the touch
    [InlineData(0, 0, "DOWN:2 CLICK:2 UP:2 LEAVE:2 LOST:2")]
    // a top priority on the earlier surface beats the later surface
    [InlineData(TouchOption.FLAG_TOP_PRIORITY, 0, "DOWN:1 CLICK:1 UP:1 LEAVE:1 LOST:1")]
    // an area on top that lets the touch through: both, the one on top first (its surface reports last)
    [InlineData(0, TouchOption.FLAG_THROUGH, "DOWN:1 CLICK:1 UP:1 LEAVE:1 LOST:1 DOWN:2 CLICK:2 UP:2 LEAVE:2 LOST:2")]
    // a minimum priority on the later surface loses to the earlier surface
    [InlineData(0, TouchOption.FLAG_MIN_PRIORITY, "DOWN:1 CLICK:1 UP:1 LEAVE:1 LOST:1")]
    public void ATouchGoesToTheHighestPriorityThenTheLaterSurface(int lowerFlag, int upperFlag, string expected)
    {
        // Both surfaces have the same default place and size and both areas the same rectangle, so
        // only the flags and the order of the surfaces can decide.
        var lower = new TestSurface();
        var upper = new TestSurface();
        using TouchRig rig = Rig(out _, lower, upper);
        rig.Area(1, 0, 0, 100, 100, new TouchOption().Flag(lowerFlag), surface: 0);
        rig.Area(2, 0, 0, 100, 100, new TouchOption().Flag(upperFlag), surface: 1);
        rig.Draw();
        Assert.Equal(expected, rig.Frame("D10,10 U10,10"));
    }

    [Fact]
    public void EachSurfaceIsHitInItsOwnPlace()
    {
        // surfaces at different places: a local position hits only its own surface's areas
        var left = new TestSurface(0, 0, 100, 100);
        var right = new TestSurface(200, 0, 100, 100);
        using TouchRig rig = Rig(out _, left, right);
        rig.Area(1, 0, 0, 100, 100, surface: 0);
        rig.Area(2, 0, 0, 100, 100, surface: 1);
        rig.Draw();
        // Both areas cover 0 to 100 in local units. Screen x 210 is 10 inside the right surface,
        // but 210 in the left one, which is past its area.
        Assert.Equal("DOWN:2 CLICK:2 UP:2 LEAVE:2 LOST:2", rig.Frame("D210,10 U210,10"));
        Assert.Equal("DOWN:1 CLICK:1 UP:1 LEAVE:1 LOST:1", rig.Frame("D10,10 U10,10"));
    }

    [Fact]
    public void OnlyTheFramesAreasAreVisitedWhenTheGatheringArrayIsLarger()
    {
        var surface = new TestSurface();
        using TouchRig rig = Rig(out _, surface);
        rig.Area(1, 0, 0, 100, 100);
        AreaDef two = rig.Area(2, 200, 0, 100, 100);
        AreaDef three = rig.Area(3, 300, 0, 100, 100);
        rig.Draw();
        // This frame handles three areas, so the manager's gathering array has held three entries
        // before the count drops to one.
        rig.Frame("D10,10 U10,10");
        two.registered = three.registered = false;
        // Frame has already redrawn all three areas at its end. Without this extra draw area 3
        // would still be registered under x 310 and would take the touch.
        rig.Draw();
        Assert.Equal("", rig.Frame("D310,10 U310,10"));
        Assert.Equal("DOWN:1 CLICK:1 UP:1 LEAVE:1 LOST:1", rig.Frame("D10,10 U10,10"));
    }

    [Fact]
    public void OpeningRegistrationFreesTheOptionsThatNoPictureHolds()
    {
        var manager = new TestManager(new TestSurface());
        TouchOption free = TouchOption.Create();
        TouchOption held = TouchOption.Create();
        // A count above zero stands for a picture that still uses the option and must keep it from
        // being reused.
        held.hasCount = 1;
        // Opening registration is the moment when locks are released: the option with count 0
        // becomes free for the pool, the one with count 1 stays taken.
        manager.BeginTouchRegist(new Graphics());
        Assert.False(free.Lock);
        Assert.True(held.Lock);
        held.hasCount = 0;
        manager.EndTouchRegist(new Graphics());
        // The lock is judged anew at each opening, so the option is freed once its count is back
        // to 0.
        manager.BeginTouchRegist(new Graphics());
        Assert.False(held.Lock);
    }

    [Fact]
    public void RegistrationOpensAndClosesOnEverySurface()
    {
        var a = new TestSurface();
        var b = new TestSurface();
        var manager = new TestManager(a, b);
        var g = new Graphics();
        manager.BeginTouchRegist(g);
        Assert.True(a.registTouch && b.registTouch);
        a.AddTouchComponent(1, 0, 0, 1, 1, 0, null);
        manager.EndTouchRegist(g);
        Assert.False(a.registTouch || b.registTouch);
        // Clearing works while registration is closed: the area added to the first surface goes
        // although EndTouchRegist has already run.
        manager.ClearTouchComponent();
        Assert.Equal(0, a.GetComponentLength());
    }

    [Fact]
    public void SurfacesDrawInOrderAsTheCurrentSurface()
    {
        var log = new List<string>();
        var manager = new TestManager(new KeySurface("a", log), new KeySurface("b", log));
        manager.Draw(new Graphics());
        Assert.Equal(new[] { "a.draw:True", "b.draw:True" }, log);
        Assert.Null(SurfaceManagerBase.CurrentSurface);
    }

    [Fact]
    public void AFailingSurfaceStopsTheDrawingAndLeavesNoCurrentSurface()
    {
        var failing = new TestSurface { draw = (_, _) => throw new InvalidOperationException("draw") };
        bool laterDrawn = false;
        var later = new TestSurface { draw = (_, _) => laterDrawn = true };
        var manager = new TestManager(failing, later);
        // Assert.Throws accepts only the exact type, so the surface's exception must come out of
        // Draw unwrapped. CurrentSurface has to be cleared on this path too, or later code would
        // take the failed surface for the one being drawn.
        Assert.Throws<InvalidOperationException>(() => manager.Draw(new Graphics()));
        Assert.Null(SurfaceManagerBase.CurrentSurface);
        Assert.False(laterDrawn);
    }

    [Fact]
    public void EachSurfaceDrawsFromAResetContext()
    {
        var g = new Graphics();
        var scales = new List<float>();
        // Leaves the shared context at scale 300. The second surface still reads 100, which shows
        // that the manager resets the context before each surface and not just once per draw.
        var first = new TestSurface { draw = (_, gg) => { scales.Add(gg.GetScale()); gg.Scale(300); } };
        var second = new TestSurface { draw = (_, gg) => scales.Add(gg.GetScale()) };
        new TestManager(first, second).Draw(g);
        Assert.Equal(new[] { 100f, 100f }, scales);
    }

    [Fact]
    public void KeyNotificationsReachTheSurfacesFromTheLastToTheFirst()
    {
        var log = new List<string>();
        var manager = new TestManager(new KeySurface("a", log), new KeySurface("b", log));
        manager.OnKeyDown(4);
        manager.OnKeyDown(27, new KeyEvent(KeyEvent.ACTION_DOWN, 27));
        manager.OnKeyUp(27, new KeyEvent(KeyEvent.ACTION_UP, 27));
        // Leaves no entry in the log, because KeySurface does not override the OnKeyUp that takes
        // only a key; six entries are expected for four calls.
        manager.OnKeyUp(4);
        Assert.Equal(new[] { "b.down:4", "a.down:4", "b.code:27", "a.code:27", "b.codeup:27", "a.codeup:27" }, log);
    }

    [Fact]
    public void TheScreenDoesNotRotateUnderTheApplication()
    {
        var manager = new TestManager();
        manager.CheckScreenRotation();
        Assert.False(manager.CheckRotatingBuffer());
        Assert.True(manager.CheckNativeRotation());
        Assert.False(manager.IsRotating());
        Assert.False(manager.IsAutoGLRender());
    }

    [Fact]
    public void AClickNearAnEdgeOfTheSimulatedNotchedScreenMovesTheSensorHousing()
    {
        Config.TOVIN_EDITOR = true;
        // The player must be open before the first click, as Click turns its y around with
        // Screen.Height.
        var player = new Player(new HeadlessBackend(), new Scene());
        player.Open(new WindowSettings("notch", 2436, 1125));
        using var housing = Swap.Set(() => VelmoPlugin.sensorHousingAlignment_, Alignment.Left);
        try
        {
            var manager = new TestManager(new TestSurface(0, 0, 2436, 1125));
            Click(30, 1125 / 2f);
            manager.DoEvents();
            Assert.Equal(Alignment.Right, VelmoPlugin.sensorHousingAlignment_);
            Click(30, 1125 / 2f);        // the housing is no longer on the left
            manager.DoEvents();
            Assert.Equal(Alignment.Right, VelmoPlugin.sensorHousingAlignment_);
            // The middle of the height is 562.5, so y 100 is 462.5 away and is ignored, while the
            // next click at y 700 is 137.5 away and counts. The tolerance lies somewhere between
            // the two.
            Click(2420, 100);            // too far from the middle
            manager.DoEvents();
            Assert.Equal(Alignment.Right, VelmoPlugin.sensorHousingAlignment_);
            Click(2420, 700);
            manager.DoEvents();
            Assert.Equal(Alignment.Left, VelmoPlugin.sensorHousingAlignment_);
        }
        finally
        {
            player.Shutdown();
        }
    }

    // A press of the primary button in this frame at (x, y from the top).
    private static void Click(float x, float yFromTop)
    {
        InputState state = Input.State;
        // Lets go of the button held since the previous click and starts a new input frame, so
        // that the press below is a new one and not a continued hold.
        state.ReleaseMouse(0);
        state.BeginFrame();
        // The input state measures y from the bottom: 700 from the top of a screen 1125 high
        // becomes 425.
        state.MoveMouse(x, Screen.Height - yFromTop);
        state.PressMouse(0);
    }

    [Fact]
    public void PaintRectanglesSpanTheirPointsAndHaveHandlesOutsideTheCorners()
    {
        PointF[] points = { new(30.95f, 40, 0), new(10, 20.5f, 0) };
        // The points may come in any order, since left and top are the smallest coordinates. The
        // top 20.5 goes down to 20, and the spans 20.95 and 19.5 come out as 21 and 20.
        Assert.Equal(new[] { 10, 20, 21, 20 }, SurfaceManagerBase.GetPaintRect(points));
        // Handles run from the top left by way of the top right and bottom right to the bottom
        // left. Left and top lie one unit before the rectangle (10 - 1, 20 - 1), right and bottom
        // at its start plus its size (10 + 21, 20 + 20).
        PointF[] handles = SurfaceManagerBase.GetPaintHandlePoint(points);
        Assert.Equal((9f, 19f), (handles[0].X, handles[0].Y));
        Assert.Equal((31f, 19f), (handles[1].X, handles[1].Y));
        Assert.Equal((31f, 40f), (handles[2].X, handles[2].Y));
        Assert.Equal((9f, 40f), (handles[3].X, handles[3].Y));
    }

    [Fact]
    public void TheNearestHandleWithinSixUnitsIsSelected()
    {
        // This is the manager's own static list, not a copy: what is added here is what
        // GetSelectPaintPoint searches. It is therefore emptied before and after the test.
        List<PointF[]> rects = SurfaceManagerBase.GetPaintRects();
        rects.Clear();
        try
        {
            rects.Add(new[] { new PointF(10, 10, 0), new PointF(20, 20, 0) });
            rects.Add(new[] { new PointF(22, 10, 0), new PointF(40, 20, 0) });
            Assert.True(SurfaceManagerBase.GetSelectPaintPoint(20.5f, 9, out int rect, out int handle));
            Assert.Equal((1, 0), (rect, handle));   // both handles lie at distance 1: the later wins
            // The bottom left handle of the first rectangle is at (9, 20), 5 units from the point
            // and so within reach.
            Assert.True(SurfaceManagerBase.GetSelectPaintPoint(9, 25, out rect, out handle));
            Assert.Equal((0, 3), (rect, handle));
            Assert.False(SurfaceManagerBase.GetSelectPaintPoint(100, 100, out rect, out handle));
            // A miss sets both results to -1, so indexes from an earlier hit are not left behind.
            Assert.Equal((-1, -1), (rect, handle));
        }
        finally
        {
            rects.Clear();
        }
    }
}
