/*
 * Drives a touch surface with hand-made one- and two-finger records and checks the pinch events
 * that come out. A test builds a rig, puts one finger down, sends a two-finger move that forms the
 * pair, and then moves it so that a change of distance shows. Frame returns the events of one step
 * as text, and rig.Surface.received holds them as objects. The multi-touch switch is static, so
 * the constructor turns it on and the kept value is disposed after the test.
 */
using System;
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.tovin.surface;
using Xunit;

namespace Tests.app.touch;

[Collection(GlobalConfigCollection.Name)]
public class PinchTests : ConfigScope, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the setting is taken here before the
    /// constructor changes it.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => Input.MultiTouchEnabled);

    public PinchTests() => Input.MultiTouchEnabled = true;

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not in the
    /// base class; base.Dispose must therefore be called by hand.
    /// </summary>
    void IDisposable.Dispose()
    {
        globals_.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Coordinates are interleaved as x, y per pointer, and the third array has three zeros per
    /// pointer.
    /// </summary>
    private static MotionEvent Two(int action, float x0, float y0, float x1, float y1) =>
        new(action, new[] { 0, 1 }, new[] { x0, y0, x1, y1 }, new float[6], false);

    private static MotionEvent One(int action, float x, float y) =>
        new(action, new[] { 0 }, new[] { x, y }, new float[3], false);

    /// <summary>
    /// All records go in before the single step, so they count as one frame; separate calls make
    /// separate frames.
    /// </summary>
    private static string Frame(TouchRig rig, params MotionEvent[] events)
    {
        foreach (MotionEvent e in events) rig.Send(e);
        return rig.Step();
    }

    /// <summary>
    /// The one area holds all points used with this rig, and it must be drawn before a touch can
    /// find it.
    /// </summary>
    private static TouchRig Rig(float scale = 100)
    {
        var rig = new TouchRig(new TestSurface(scale: scale));
        rig.Area(1, 0, 0, 480, 800);
        rig.Draw();
        return rig;
    }

    [Fact]
    public void SpreadingTwoFingersReportsTheChangeOfTheirDistance()
    {
        using TouchRig rig = Rig();
        Assert.Equal("ENTER:1 ON:1 DOWN:1", Frame(rig, One(MotionEvent.ACTION_DOWN, 100, 100)));
        // the pair forms: no change yet
        Assert.Equal("DRAG:1(0,0) ON:1", Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 200, 100)));
        // The distance goes from 100 to 140, hence 40. The drag follows the first finger from its
        // press at 100. The next frame's 120 gives -20, so a pinch is measured from the previous
        // frame, while a drag is measured from the press.
        Assert.Equal("DRAG:1(-10,0) ON:1 PINCH:1(40)", Frame(rig, Two(MotionEvent.ACTION_MOVE, 90, 100, 230, 100)));
        TouchEvent pinch = rig.Surface.received.Last();
        Assert.Equal(new[] { 100, 100 }, pinch.pinchPointBegin_![0]);
        Assert.Equal(new[] { 200, 100 }, pinch.pinchPointBegin_[1]);
        Assert.Equal(new[] { 230, 100 }, pinch.pinchPointNow_![1]);
        // closing them is negative
        Assert.Equal("DRAG:1(-10,0) ON:1 PINCH:1(-20)", Frame(rig, Two(MotionEvent.ACTION_MOVE, 90, 100, 210, 100)));
    }

    [Fact]
    public void ARecordWithOneFingerBreaksThePairAndTheNextFormsItAnew()
    {
        using TouchRig rig = Rig();
        Frame(rig, One(MotionEvent.ACTION_DOWN, 100, 100));
        Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 200, 100));
        Assert.Equal("DRAG:1(-5,0) ON:1", Frame(rig, One(MotionEvent.ACTION_MOVE, 95, 100)));
        // The new distance is 160, but it is not compared with the 100 of the broken pair; the
        // next frame's 140 gives -20 against it.
        Assert.Equal("DRAG:1(-5,0) ON:1", Frame(rig, Two(MotionEvent.ACTION_MOVE, 95, 100, 255, 100)));
        Assert.Equal("DRAG:1(-5,0) ON:1 PINCH:1(-20)", Frame(rig, Two(MotionEvent.ACTION_MOVE, 95, 100, 235, 100)));
        Assert.Equal(new[] { 255, 100 }, rig.Surface.received.Last().pinchPointBegin_![1]);
    }

    [Fact]
    public void APairThatFormsAndMovesWithinOneFrameStartsThePinch()
    {
        using TouchRig rig = Rig();
        Frame(rig, One(MotionEvent.ACTION_DOWN, 100, 100));
        Assert.Equal("DRAG:1(-5,0) ON:1 PSTART:1 PINCH:1(20)",
            Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 200, 100), Two(MotionEvent.ACTION_MOVE, 95, 100, 215, 100)));
        // Index 2 is PSTART, after DRAG and ON. It already carries the moved points although its
        // own change is 0; the 20 comes with the PINCH behind it.
        TouchEvent start = rig.Surface.received[2];
        Assert.Equal(0, start.pinch);
        Assert.Equal(new[] { 100, 100 }, start.pinchPointBegin_![0]);
        Assert.Equal(new[] { 95, 100 }, start.pinchPointNow_![0]);
    }

    [Fact]
    public void ThePinchIsInLocalUnits()
    {
        using TouchRig rig = Rig(scale: 200);
        Frame(rig, One(MotionEvent.ACTION_DOWN, 100, 100));
        Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 200, 100));
        // The distance grows by 40 pixels, which is 20 units at scale 200.
        Assert.EndsWith("PINCH:1(20)", Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 240, 100)));
    }

    [Fact]
    public void ThePinchGoesToTheFirstVisitedAreaHoldingBothStartPoints()
    {
        using var rig = new TouchRig();
        rig.Area(1, 0, 0, 480, 800);
        // Registered later, this area is visited first, but it ends at x 150 and so misses the
        // finger at 200. The through flag lets area 1 below it see the touch too.
        rig.Area(2, 0, 0, 150, 800, new TouchOption().Flag(TouchOption.FLAG_THROUGH));
        rig.Draw();
        Frame(rig, One(MotionEvent.ACTION_DOWN, 100, 100));
        Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 200, 100));
        Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 240, 100));
        TouchEvent pinch = Assert.Single(rig.Surface.received, e => e.type == TouchEvent.TYPE_PINCH);
        Assert.Equal(1, pinch.component!.id);
    }

    [Fact]
    public void ACancelEndsThePairAndPointerUpsLeaveTheirFingerOut()
    {
        using TouchRig rig = Rig();
        Frame(rig, One(MotionEvent.ACTION_DOWN, 100, 100));
        Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 200, 100));
        rig.Send(Two(MotionEvent.ACTION_CANCEL, 100, 100, 200, 100));
        // Had the pair survived the cancel, 100 to 240 would report 40 here.
        rig.Send(Two(MotionEvent.ACTION_MOVE, 100, 100, 240, 100));   // forms the pair anew: no change
        Assert.DoesNotContain(rig.Step().Split(' '), e => e.StartsWith("PINCH"));

        // the second finger going up carries both pointers but only the first counts
        Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 200, 100));
        // The second finger is put at 300 so that counting it would show as a change of 100.
        Assert.DoesNotContain(Frame(rig, Two(MotionEvent.ACTION_POINTER_2_UP, 100, 100, 300, 100)).Split(' '), e => e.StartsWith("PINCH"));
    }

    [Fact]
    public void WithoutMultiTouchThereIsNoPinch()
    {
        Input.MultiTouchEnabled = false;
        using TouchRig rig = Rig();
        Assert.False(rig.Surface.IsMultiTouchEnable());
        Frame(rig, One(MotionEvent.ACTION_DOWN, 100, 100));
        Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 200, 100));
        // Only the second finger moves, so the drag stays at zero and its 100 pixels appear
        // nowhere.
        Assert.Equal("DRAG:1(0,0) ON:1", Frame(rig, Two(MotionEvent.ACTION_MOVE, 100, 100, 300, 100)));
    }
}
