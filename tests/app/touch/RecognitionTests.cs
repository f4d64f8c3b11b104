using System;
using System.Collections.Generic;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.surface;
using Xunit;

namespace Tests.app.touch;

[Collection(GlobalConfigCollection.Name)]
public class RecognitionTests : ConfigScope
{
    private static TouchRig Rig(string layout)
    {
        var rig = new TouchRig();
        switch (layout)
        {
            case "one":
                rig.Area(1, 0, 0, 100, 100);
                break;
            case "two":
                rig.Area(1, 0, 0, 100, 100);
                rig.Area(2, 200, 0, 100, 100);
                break;
            case "overlap":
                rig.Area(1, 0, 0, 100, 100);
                rig.Area(3, 0, 0, 50, 50);
                break;
            case "overlap-through":
                rig.Area(1, 0, 0, 100, 100);
                rig.Area(3, 0, 0, 50, 50, new TouchOption().Flag(TouchOption.FLAG_THROUGH));
                break;
            case "overlap-top":
                rig.Area(1, 0, 0, 100, 100, new TouchOption().Flag(TouchOption.FLAG_TOP_PRIORITY));
                rig.Area(3, 0, 0, 50, 50);
                break;
            case "same-id":
                rig.Area(5, 0, 0, 480, 800);
                rig.Area(1, 0, 0, 100, 100);
                rig.Area(4, 200, 0, 100, 100, new TouchOption().Flag(TouchOption.FLAG_SAME_ID));
                break;
            case "grid":
                rig.Area(1, 0, 0, 200, 100, new TouchOption { dragGridW = 10, dragGridH = 10 });
                break;
            case "cells":
                rig.Area(1, -100, 0, 400, 100, new TouchOption { dragCell = new[] { 0, 0, 100, 100, 4, 1 } });
                break;
            case "merged-cells":
                // five cells of 100 units; a merge from cell 1 of length 2 folds cell 2 into cell 1 and closes up the rest
                rig.Area(1, 0, 0, 500, 100, new TouchOption { dragCell = new[] { 0, 0, 500, 100, 5, 1, 1, 2 } });
                break;
            default:
                throw new ArgumentException(layout);
        }
        rig.Draw();
        return rig;
    }

    [Theory]
    // a tap within one frame
    [InlineData("one", "D10,10 U10,10", "DOWN:1 CLICK:1 UP:1 LEAVE:1 LOST:1")]
    // press, drag 14 units and release: still a click
    [InlineData("one", "D10,10 | M24,10 | U24,10", "ENTER:1 ON:1 DOWN:1 | DRAG:1(14,0) ON:1 | CLICK:1 UP:1 LEAVE:1 LOST:1")]
    // 15 units is too far for a click
    [InlineData("one", "D10,10 | M25,10 | U25,10", "ENTER:1 ON:1 DOWN:1 | DRAG:1(15,0) ON:1 | DRAG:1(15,0) UP:1 LEAVE:1 LOST:1")]
    // drags report the offset from the pressed point, not from the last frame
    [InlineData("one", "D10,10 | M20,12 | M30,14", "ENTER:1 ON:1 DOWN:1 | DRAG:1(10,2) ON:1 | DRAG:1(20,4) ON:1")]
    // sliding onto an area and releasing there: no click and no loss
    [InlineData("one", "D150,10 | M50,10 | M60,10 | U60,10", " | ENTER:1 ON:1 | MOVE:1 ON:1 | UP:1 LEAVE:1")]
    // leaving a pressed area loses it; coming back does not make a click
    [InlineData("one", "D10,10 | M150,10 | M50,10 | U50,10", "ENTER:1 ON:1 DOWN:1 | LEAVE:1 LOST:1 | ENTER:1 ON:1 | UP:1 LEAVE:1")]
    // sliding from one area to another
    [InlineData("two", "D10,10 | M250,10 | U250,10", "ENTER:1 ON:1 DOWN:1 | ENTER:2 ON:2 LEAVE:1 LOST:1 | UP:2 LEAVE:2")]
    // a down and a move within one frame press the area and drag from the down
    [InlineData("one", "D10,10 M20,10 | U20,10", "ENTER:1 ON:1 DOWN:1 DRAG:1(10,0) | CLICK:1 UP:1 LEAVE:1 LOST:1")]
    // a frame without a record keeps the held area on
    [InlineData("one", "D10,10 | | U10,10", "ENTER:1 ON:1 DOWN:1 | ON:1 | CLICK:1 UP:1 LEAVE:1 LOST:1")]
    // a cancel ends the touch without a click
    [InlineData("one", "D10,10 | C10,10 | M10,10", "ENTER:1 ON:1 DOWN:1 | LEAVE:1 LOST:1 | ENTER:1 ON:1")]
    // of two overlapping areas of equal priority the later registered one takes the touch
    [InlineData("overlap", "D10,10 U10,10", "DOWN:3 CLICK:3 UP:3 LEAVE:3 LOST:3")]
    // unless it lets the touch through: then both, the upper one first
    [InlineData("overlap-through", "D10,10 U10,10", "DOWN:3 CLICK:3 UP:3 LEAVE:3 LOST:3 DOWN:1 CLICK:1 UP:1 LEAVE:1 LOST:1")]
    // a higher priority beats the later registration
    [InlineData("overlap-top", "D10,10 U10,10", "DOWN:1 CLICK:1 UP:1 LEAVE:1 LOST:1")]
    // an area reacting to its own id only ignores a touch that went down elsewhere; the touch goes on below it
    [InlineData("same-id", "D10,10 | M250,10 | U250,10", "ENTER:1 ON:1 DOWN:1 | ENTER:5 ON:5 LEAVE:1 LOST:1 | UP:5 LEAVE:5")]
    // … but reacts to a touch that goes down on it
    [InlineData("same-id", "D250,10 | M260,10 | U260,10", "ENTER:4 ON:4 DOWN:4 | DRAG:4(10,0) ON:4 | CLICK:4 UP:4 LEAVE:4 LOST:4")]
    // a 10 × 10 grid: 25 units are two whole steps; then plain drags until the movement since the base makes a step
    [InlineData("grid", "D10,10 | M35,10 | M39,10 | M45,10 | M45,31", "ENTER:1 ON:1 DOWN:1 | GRID:1(2,0) ON:1 | DRAG:1(29,0) ON:1 | GRID:1(1,0) ON:1 | GRID:1(0,2) ON:1")]
    // cells of 25 units: the cell under the touch, limited to the rectangle's columns
    [InlineData("cells", "D50,10 | M10,10 | M24,10 | M80,10 | M-20,10 | M130,10", "ENTER:1 ON:1 DOWN:1 | CELL:1(0,0) ON:1 | CELL:1(0,0) ON:1 | CELL:1(3,0) ON:1 | CELL:1(0,0) ON:1 | CELL:1(3,0) ON:1")]
    [InlineData("merged-cells", "D50,10 | M150,10 | M250,10 | M350,10 | M450,10", "ENTER:1 ON:1 DOWN:1 | CELL:1(1,0) ON:1 | CELL:1(1,0) ON:1 | CELL:1(2,0) ON:1 | CELL:1(3,0) ON:1")]
    public void TouchSequencesGiveTheirEvents(string layout, string input, string expected)
    {
        using TouchRig rig = Rig(layout);
        Assert.Equal(expected, rig.Run(input));
    }

    [Fact]
    public void ATapRemembersTheAreaItWentDownOnUntilEverythingIsReleased()
    {
        using TouchRig rig = Rig("same-id");
        rig.Frame("D10,10 U10,10");
        // the id lasts one more processing after the release has been seen, so a sliding touch right after
        // the tap still counts as having gone down on area 1 and passes area 4 by
        Assert.Equal("ENTER:5 ON:5", rig.Frame("M250,10"));
        Assert.Equal("ENTER:4 ON:4 LEAVE:5", rig.Frame("M250,10"));
    }

    [Fact]
    public void APressedAreaThatIsNotRegisteredAgainIsCancelledOncePerList()
    {
        using TouchRig rig = Rig("one");
        rig.Frame("D10,10");
        rig.areas[rig.Surface][0].registered = false;
        rig.Draw();
        Assert.Equal("CANCEL:1 CANCEL:1", rig.Frame());
        Assert.False(rig.Surface.CheckFirstTouch(1, 0));
        Assert.False(rig.Surface.CheckTouch(1, 0));
    }

    [Fact]
    public void AnAreaThatWasOnlyTouchedIsCancelledOnce()
    {
        using TouchRig rig = Rig("one");
        rig.Frame("D150,10");
        rig.Frame("M50,10");
        rig.areas[rig.Surface][0].registered = false;
        rig.Draw();
        Assert.Equal("CANCEL:1", rig.Frame("M60,10"));
    }

    [Fact]
    public void CancelledEventsCarryNoPositionOrSpeed()
    {
        using TouchRig rig = Rig("one");
        rig.Send(TouchRig.Record('D', 10, 10, 4, 2, 0.5f));
        rig.Step();
        rig.areas[rig.Surface][0].registered = false;
        rig.Draw();
        rig.Step();
        TouchEvent cancel = rig.Surface.received[0];
        Assert.Equal((0, 0, 0f, 0f), (cancel.x, cancel.y, cancel.speedX, cancel.speedY));
    }

    [Fact]
    public void EventsCarryTheLatestPositionAndTheRecordsSpeed()
    {
        using TouchRig rig = Rig("one");
        rig.Send(TouchRig.Record('D', 10, 10));
        rig.Send(TouchRig.Record('M', 30, 40, 6, -3, 0.5f));
        rig.Step();
        foreach (TouchEvent e in rig.Surface.received)
        {
            Assert.Equal((30, 40), (e.x, e.y));
            Assert.Equal((12f, -6f), (e.speedX, e.speedY));
        }
        // without a record, the ON events keep the last known position
        rig.Step();
        TouchEvent on = Assert.Single(rig.Surface.received);
        Assert.Equal((TouchEvent.TYPE_ON, 30, 40), (on.type, on.x, on.y));
    }

    [Fact]
    public void PositionsAreInTheSurfacesLocalUnits()
    {
        using var rig = new TouchRig(new TestSurface(100, 50, 480, 800, 200));
        rig.Area(1, 0, 0, 20, 20);
        rig.Draw();
        Assert.Equal("", rig.Frame("D95,60 U95,60"));   // local x (95 − 100) ÷ 2 = −2.5 → −2: outside
        Assert.Equal("DOWN:1 CLICK:1 UP:1 LEAVE:1 LOST:1", rig.Frame("D139,89 U139,89"));   // (19.5, 19.5) → (19, 19)
        Assert.Equal("", rig.Frame("D140,90 U140,90"));   // (20, 20): outside
    }

    [Fact]
    public void AfterClearTouchEventTwoFramesDeliverNothingNewButHeldAreasStayOn()
    {
        using TouchRig rig = Rig("two");
        rig.Frame("D10,10");
        rig.Surface.ClearTouchEvent();
        Assert.Equal("ON:1", rig.Frame("M250,10"));
        Assert.Equal("ON:1", rig.Frame("M260,10"));
        Assert.Equal("ENTER:2 ON:2 LEAVE:1 LOST:1", rig.Frame("M270,10"));
    }

    [Fact]
    public void ATapDuringTheDroppedFramesLeavesNoStalePress()
    {
        using TouchRig rig = Rig("one");
        rig.Surface.ClearTouchEvent();
        Assert.Equal("", rig.Frame("D10,10"));
        Assert.Equal("", rig.Frame("U10,10"));
        // a later tap far from the dropped one is a click of its own
        Assert.Equal("ENTER:1 ON:1 DOWN:1 | CLICK:1 UP:1 LEAVE:1 LOST:1", rig.Run("D80,80 | U80,80"));
    }

    [Fact]
    public void ARecordReceivedWhileTheFrameIsDeliveredJoinsTheNextFrame()
    {
        using var rig = new TouchRig();
        TestSurface surface = rig.Surface;
        var taken = new List<string>();
        var option = new TouchOption().OnTouchEvent(e =>
        {
            taken.Add(TouchRig.Describe(e));
            if (e.type == TouchEvent.TYPE_DOWN) surface.OnReceiveTouchEvent(TouchRig.Record('M', 30, 10));
        });
        rig.Area(1, 0, 0, 100, 100, option);
        rig.Draw();
        rig.Frame("D10,10");
        Assert.Equal(new[] { "ENTER:1", "ON:1", "DOWN:1" }, taken);
        taken.Clear();
        rig.Frame();
        Assert.Equal(new[] { "DRAG:1(20,0)", "ON:1" }, taken);
    }

    [Fact]
    public void AnOptionCallbackTakesItsAreasEventsFromTheHookAndTheSurface()
    {
        using var rig = new TouchRig();
        var taken = new List<string>();
        rig.Area(1, 0, 0, 100, 100, new TouchOption().OnTouchEvent(e => taken.Add(TouchRig.Describe(e))));
        rig.Area(2, 200, 0, 100, 100);
        rig.Draw();
        // only the first and the latest record of a frame count: area 2 was slid onto, and the tap on area 1 is gone
        Assert.Equal("ENTER:2 UP:2 LEAVE:2", rig.Frame("D10,10 U10,10 D210,10 U210,10"));
        Assert.Empty(taken);
        Assert.Equal("", rig.Frame("D10,10 U10,10"));
        Assert.Equal(new[] { "DOWN:1", "CLICK:1", "UP:1", "LEAVE:1", "LOST:1" }, taken);
    }

    private sealed class HookForm : FormBase
    {
        public HookForm() : base(7) { }
    }

    [Fact]
    public void TheTopFormsLatestHookSeesTheEventsFirstAndMayConsumeThem()
    {
        using TouchRig rig = Rig("one");
        var fm = new FormManagerBase();
        var below = new HookForm();
        var top = new HookForm();
        fm.Push(below);
        fm.Push(top);
        var seen = new List<string>();
        rig.Surface.RegistTouchEventHook(below, e => { seen.Add("below"); return true; });
        rig.Surface.RegistTouchEventHook(top, e => { seen.Add("early"); return true; });
        rig.Surface.RegistTouchEventHook(top, e => { seen.Add(TouchRig.Describe(e)); return e.type != TouchEvent.TYPE_CLICK; });
        Assert.Equal("DOWN:1 UP:1 LEAVE:1 LOST:1", rig.Frame("D10,10 U10,10"));
        Assert.Equal(new[] { "DOWN:1", "CLICK:1", "UP:1", "LEAVE:1", "LOST:1" }, seen);

        // a finished form's hooks are dropped; then no hook belongs to the top form
        seen.Clear();
        top.SetProcessMode(FormManagerBase.MODE_FINISH);
        Assert.Equal("DOWN:1 CLICK:1 UP:1 LEAVE:1 LOST:1", rig.Frame("D10,10 U10,10"));
        Assert.Empty(seen);
        rig.Surface.UnregistTouchEventHook(below);
        top.SetProcessMode(FormManagerBase.MODE_UPDATE);
        rig.Frame("D10,10 U10,10");
        Assert.Empty(seen);
    }

    [Fact]
    public void WhileCancelOnceIsSetEventsWaitForADownLeaveOrCancel()
    {
        using TouchRig rig = Rig("one");
        rig.Frame("D150,10");
        rig.Surface.touchCancelOnce = true;
        Assert.Equal("", rig.Frame("M50,10"));        // ENTER and ON dropped
        Assert.Equal("LEAVE:1", rig.Frame("M150,10"));
        Assert.False(rig.Surface.touchCancelOnce);
    }

    [Fact]
    public void AProgrammaticPressEntersAndPressesTheFirstAreaWithTheId()
    {
        using TouchRig rig = Rig("two");
        rig.Surface.TouchDown(2);
        rig.Surface.TouchDown(9);   // no such area: the pending press stays
        // the press needs a record of the frame, wherever it is
        Assert.Equal("ENTER:2 ON:2 DOWN:2", rig.Frame("M150,10"));
        Assert.True(rig.Surface.CheckFirstTouch(2, 0));
    }

    [Fact]
    public void TheTouchListsAnswerTouchedAndPressedAreas()
    {
        using TouchRig rig = Rig("two");
        rig.Frame("D10,10");
        TestSurface s = rig.Surface;
        Assert.True(s.IsTouch());
        Assert.True(s.CheckTouch(1, 0));
        Assert.True(s.CheckFirstTouch(1, 0));
        Assert.True(s.CheckTouch(1));           // outside any UI component: areas registered outside one
        Assert.True(s.CheckFirstTouch(1));
        rig.Frame("M250,10");
        Assert.True(s.CheckTouch(2, 0));
        Assert.False(s.CheckFirstTouch(2, 0));
        Assert.False(s.CheckTouch(1, 0));
        rig.Frame("U250,10");
        Assert.False(s.IsTouch());
        Assert.False(s.CheckTouch(2, 0));
    }

    [Fact]
    public void TheFramesEventsCanBeQueriedAfterTheyWereDelivered()
    {
        using var rig = new TouchRig();
        rig.Area(1, 0, 0, 100, 100, new TouchOption().Flag(TouchOption.FLAG_MARKER));
        rig.Area(2, 0, 0, 100, 100, new TouchOption().Flag(TouchOption.FLAG_THROUGH | TouchOption.FLAG_MARKER).DenyFlag(TouchOption.FLAG_MARKER));
        rig.Draw();
        rig.Frame("D10,10 U10,10");
        TestSurface s = rig.Surface;
        Assert.Equal(5, s.GetTouchEventsId(1).Size());
        Assert.Equal(1, s.GetTouchEventsKey(TouchComponent.GetKey(2, 0), TouchEvent.TYPE_CLICK).Size());
        Assert.Equal(TouchEvent.TYPE_CLICK, s.GetTouchEventId(2, TouchEvent.TYPE_CLICK)!.type);
        Assert.Null(s.GetTouchEventId(2, TouchEvent.TYPE_DRAG));
        // area 2 denies the marker flag: the first event with it is area 1's
        Assert.Equal(1, s.GetTouchEventFlag(TouchOption.FLAG_MARKER)!.component!.id);
        Assert.Equal(5, s.GetTouchEventsFlag(TouchOption.FLAG_MARKER).Size());
        Assert.Equal(2, s.GetTouchEventKey(TouchComponent.GetKey(2, 0))!.component!.id);
    }

    [Fact]
    public void AHeldAreasObjectsAreNotHandedOutAgainWhileTheTouchLasts()
    {
        using var rig = new TouchRig();
        var option = new TouchOption();
        AreaDef area = rig.Area(1, 0, 0, 100, 100, option);
        rig.Draw();
        rig.Frame("D10,10");
        TouchComponent held = rig.Surface.received[0].component!;
        // the next draws register other areas in its place; the held one keeps its registration
        area.registered = false;
        rig.Area(2, 200, 0, 100, 100, TouchOption.Create());
        option.Lock = false;
        rig.Draw();
        Assert.NotSame(held, rig.Surface.GetComponent(2, 0));
        Assert.Equal(1, held.id);
        Assert.True(option.Lock);
    }

    /// <summary>A component that registers one area while it draws and can ask the surface about its id.</summary>
    private sealed class AreaComponent : velmo.tovin.ui.UIComponent
    {
        private readonly TestSurface surface_;
        internal bool register = true;
        internal bool? touched, pressed;

        public AreaComponent(TestSurface surface) : base("area") => surface_ = surface;

        protected override void OnDraw(velmo.tovin.ui.Graphics g, float x, float y, float width, float height)
        {
            if (register) surface_.AddTouchComponent(8, 0, 0, 100, 100, 0, null);
            touched = surface_.CheckTouch(8);
            pressed = surface_.CheckFirstTouch(8);
        }
    }

    [Fact]
    public void TheIdQueriesOnlySeeTheAreasOfTheComponentDrawingNow()
    {
        using var rig = new TouchRig();
        TestSurface s = rig.Surface;
        var owner = new AreaComponent(s) { Visible = true };
        var other = new AreaComponent(s) { register = false, Visible = true };
        var g = new velmo.tovin.ui.Graphics();
        s.BeginTouchRegist(g);
        owner.Draw(g);
        s.EndTouchRegist(g);
        Assert.Same(owner, s.GetComponent(8, 0)!.component);

        rig.Send(TouchRig.Record('D', 10, 10));
        rig.Step();
        s.BeginTouchRegist(g);
        owner.Draw(g);
        other.Draw(g);
        s.EndTouchRegist(g);
        Assert.Equal((true, true), (owner.touched, owner.pressed));
        Assert.Equal((false, false), (other.touched, other.pressed));
        Assert.False(s.CheckTouch(8));   // outside any component
        Assert.True(s.CheckTouch(8, 0));
    }
}
