/*
 * Checks how the canvas turns touches, mouse and wheel into motion events, with a booted
 * application on the headless backend. A test queues input on the backend, and PointerRig.Frame
 * steps the harness, runs one canvas call and returns what LogSurface logged during it. Touches
 * come out of OnInputUpdate, mouse and wheel out of DecideKeyState. Log lines hold the action
 * number, the kind of pointer and id@x,y for each pointer, with "nodelta" when the event carries
 * no movement. The canvas is shared, so the rig puts its state, clock and surface manager back.
 */
using System;
using System.Collections.Generic;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.keys;

/// <summary>A form that stays on the stack so that the booted application keeps running.</summary>
internal sealed class KeepForm : FormBase
{
    public KeepForm() : base(1) { }
}

/// <summary>The canvas in a booted application on the headless backend: injected input arrives frame by frame.</summary>
internal sealed class PointerRig : IDisposable
{
    private readonly SurfaceManagerBase? previous_;
    internal readonly AppHarness harness;
    internal readonly Canvas canvas = Canvas.GetInstance();
    internal readonly LogSurface surface = new();
    internal long now = 1_000_000;

    public PointerRig()
    {
        var app = new Tests.app.touch.SwitchApp();
        IApplication.Init(app);
        new FormManagerBase().Push(new KeepForm());
        harness = new AppHarness(app);
        // Kept before the swap below, since Dispose has to give the shared canvas its manager
        // back.
        previous_ = canvas.GetSurfaceManager();
        canvas.SetSurfaceManager(new Tests.app.touch.TestManager(surface));
        canvas.ResetInputState();
        // Time stands still unless a test moves now, which makes the wheel's pause exact to the
        // millisecond.
        canvas.clock_ = () => now;
    }

    public HeadlessBackend Backend => harness.backend;

    /// <summary>Runs one frame with the input given so far, then lets <paramref name="read"/> work on it.</summary>
    public List<string> Frame(Action<Canvas> read)
    {
        harness.Step();
        // Drops whatever the step itself logged, so the result holds just the events of the call
        // in read.
        surface.log.Clear();
        read(canvas);
        // A copy, because the next Frame clears the log.
        return new List<string>(surface.log);
    }

    public void Dispose()
    {
        canvas.ResetInputState();
        canvas.clock_ = java.lang.JSystem.CurrentTimeMillis;
        canvas.SetSurfaceManager(previous_);
        harness.Dispose();
    }
}

[Collection("Application")]
public class PointerTests : ConfigScope
{
    private static List<string> Touches(PointerRig rig) => rig.Frame(c => c.OnInputUpdate());

    /// <summary>
    /// Also the call that ends the wait after ClearKeyBuffer.
    /// </summary>
    private static List<string> Keys(PointerRig rig) => rig.Frame(c => c.DecideKeyState());

    private static PointerRig Started()
    {
        var rig = new PointerRig();
        // Eleven steps go past the ten frames in which touches are ignored.
        rig.harness.Step(11);
        return rig;
    }

    [Fact]
    public void TouchesAreIgnoredDuringTheFirstTenFrames()
    {
        using var rig = new PointerRig();
        rig.Backend.Touch(0, 100, 200, TouchPhase.Began);
        Assert.Empty(Touches(rig));
    }

    [Fact]
    public void OneFingerDownAloneIsADownAtItsScreenPosition()
    {
        using PointerRig rig = Started();
        rig.Backend.Touch(0, 100, 200, TouchPhase.Began);
        Assert.Equal(new[] { "0 touch 0@100,200" }, Touches(rig));
        Assert.Empty(Touches(rig));   // a finger that stays still is in no event
        rig.Backend.Touch(0, 110, 200, TouchPhase.Moved);
        Assert.Equal(new[] { "2 touch 0@110,200" }, Touches(rig));
        rig.Backend.Touch(0, 110, 200, TouchPhase.Ended);
        Assert.Equal(new[] { "1 touch 0@110,200" }, Touches(rig));
    }

    [Fact]
    public void ASecondFingerDownWhileTheFirstMovesComesBeforeTheMove()
    {
        using PointerRig rig = Started();
        rig.Backend.Touch(0, 100, 200, TouchPhase.Began);
        Touches(rig);
        // Both happen in one frame but come out as two events, each naming just its own finger:
        // 517 for the new one, then 2 for the move.
        rig.Backend.Touch(0, 120, 200, TouchPhase.Moved);
        rig.Backend.Touch(1, 300, 200, TouchPhase.Began);
        Assert.Equal(new[] { "517 touch 1@300,200", "2 touch 0@120,200" }, Touches(rig));
    }

    [Fact]
    public void TwoFingersDownOrUpTogetherWithoutMovementSplitIntoTheFirstAndTheRest()
    {
        using PointerRig rig = Started();
        rig.Backend.Touch(0, 100, 200, TouchPhase.Began);
        rig.Backend.Touch(1, 300, 200, TouchPhase.Began);
        Assert.Equal(new[] { "0 touch 0@100,200", "517 touch 1@300,200" }, Touches(rig));
        // Lifting runs the other way round from pressing: the further finger goes first with 518,
        // and the first finger closes the gesture with 1.
        rig.Backend.Touch(0, 100, 200, TouchPhase.Ended);
        rig.Backend.Touch(1, 300, 200, TouchPhase.Ended);
        Assert.Equal(new[] { "518 touch 1@300,200", "1 touch 0@100,200" }, Touches(rig));
    }

    [Fact]
    public void AMovedFingerCarriesItsMovementAsDelta()
    {
        using PointerRig rig = Started();
        MotionEvent? seen = null;
        // The log keeps only text, so a surface that hands over the event itself takes its place.
        // The rig's Dispose still restores the manager from before the test.
        rig.canvas.SetSurfaceManager(new Tests.app.touch.TestManager(new ProbeSurface(e => seen = e)));
        rig.Backend.Touch(0, 100, 200, TouchPhase.Began);
        Touches(rig);
        rig.Backend.Touch(0, 130, 200, TouchPhase.Moved);
        Touches(rig);
        Assert.Equal(MotionEvent.ACTION_MOVE, seen!.GetAction());
        // From x 100 to x 130.
        Assert.Equal(30f, seen.GetDeltaX());
    }

    private sealed class ProbeSurface : SurfaceBase
    {
        private readonly Action<MotionEvent> seen_;
        public ProbeSurface(Action<MotionEvent> seen) => seen_ = seen;
        /// <summary>
        /// Passes the event on without the base call, so no further touch handling runs.
        /// </summary>
        public override void OnReceiveTouchEvent(MotionEvent evt) => seen_(evt);
        public override void OnTouchEvent(TouchEvent evt) { }
        public override void Draw(Graphics g) { }
        public override bool IsGameSurface() => true;
        public override void RotateClear() { }
    }

    [Fact]
    public void WithTheDebugSwitchAThirdFingerCancelsTheTouchesThatAreNotNew()
    {
        using PointerRig rig = Started();
        Config.DEBUG = true;
        rig.Backend.Touch(0, 100, 200, TouchPhase.Began);
        rig.Backend.Touch(1, 200, 200, TouchPhase.Began);
        Touches(rig);
        // The cancel (3) names fingers 0 and 1, which were down before; finger 2 is new and
        // appears in no event. touchCancel_ then stays set, so the later move of finger 0 is
        // swallowed.
        rig.Backend.Touch(2, 300, 200, TouchPhase.Began);
        Assert.Equal(new[] { "3 touch 0@100,200 1@200,200" }, Touches(rig));
        Assert.True(rig.canvas.touchCancel_);
        rig.Backend.Touch(0, 120, 200, TouchPhase.Moved);
        Assert.Empty(Touches(rig));
    }

    [Fact]
    public void AfterClearKeyBufferTouchesWaitUntilEveryFingerIsLifted()
    {
        using PointerRig rig = Started();
        rig.Backend.Touch(0, 100, 200, TouchPhase.Began);
        Touches(rig);
        // From here touches are dropped until a DecideKeyState finds no finger down. Even the lift
        // is swallowed, so the surface gets no up for this finger.
        rig.canvas.ClearKeyBuffer();
        rig.Backend.Touch(0, 120, 200, TouchPhase.Moved);
        Assert.Empty(Touches(rig));
        rig.Frame(c => c.DecideKeyState());    // a finger is still down: still ignored
        rig.Backend.Touch(0, 120, 200, TouchPhase.Ended);
        Assert.Empty(Touches(rig));
        rig.Frame(c => c.DecideKeyState());    // nothing down any more
        rig.Backend.Touch(0, 50, 60, TouchPhase.Began);
        Assert.Equal(new[] { "0 touch 0@50,60" }, Touches(rig));
    }

    [Fact]
    public void ClearKeyBufferReportsTheEngineCancelledTouches()
    {
        using PointerRig rig = Started();
        rig.Backend.Touch(0, 100, 200, TouchPhase.Began);
        Touches(rig);
        rig.Backend.Touch(0, 100, 200, TouchPhase.Canceled);
        // The clear itself sends the cancel, at the finger's last position; no OnInputUpdate runs
        // in between.
        Assert.Equal(new[] { "3 touch 0@100,200" }, rig.Frame(c => c.ClearKeyBuffer()));
    }

    [Fact]
    public void TheLeftButtonIsPointerZeroAndMovesOnlyAfterAWholePixel()
    {
        // No Started() here: the first ten frames hold back touches but not the mouse.
        using var rig = new PointerRig();
        rig.Backend.MouseMove(40, 50);
        rig.Backend.MouseDown();
        Assert.Equal(new[] { "0 mouse 0@40,50 nodelta" }, Keys(rig));
        Assert.Empty(Keys(rig));
        // Half a pixel from the down at 40 and therefore silent. The next move, to 41.5, is
        // reported with its fraction, and the up repeats that position.
        rig.Backend.MouseMove(40.5f, 50);
        Assert.Empty(Keys(rig));
        rig.Backend.MouseMove(41.5f, 50);
        Assert.Equal(new[] { "2 mouse 0@41.5,50 nodelta" }, Keys(rig));
        rig.Backend.MouseUp();
        Assert.Equal(new[] { "1 mouse 0@41.5,50 nodelta" }, Keys(rig));
        Assert.Empty(Keys(rig));
    }

    [Fact]
    public void AClickWithinOneFrameIsADownAndAnUp()
    {
        using var rig = new PointerRig();
        // Both changes fall between two decisions, so one call has to report the down and the up,
        // in this order.
        rig.Backend.Click(70, 80);
        Assert.Equal(new[] { "0 mouse 0@70,80 nodelta", "1 mouse 0@70,80 nodelta" }, Keys(rig));
    }

    [Fact]
    public void TheWheelDrivesATwoPointerPinch()
    {
        using var rig = new PointerRig();
        rig.Backend.MouseMove(100, 200);
        rig.Backend.Wheel(1);
        // The wheel needs a second pointer, which starts 500 to the right of the mouse, at 600.
        // One wheel step moves it by 200, to 800.
        Assert.Equal(new[] { "0 mouse 0@100,200 nodelta", "261 mouse 0@100,200 1@600,200 nodelta", "2 mouse 0@100,200 1@800,200 nodelta" }, Keys(rig));
        rig.now += 100;
        // Ten steps back would be 2000 to the left, so the second pointer stops at the first one's
        // x, 100.
        rig.Backend.Wheel(-10);
        Assert.Equal(new[] { "2 mouse 0@100,200 1@100,200 nodelta" }, Keys(rig));   // never left of the first pointer
        // The pinch ends 500 ms after the last wheel step, not after the first: 599 ms have passed
        // since that one and nothing is sent yet.
        rig.now += 499;
        Assert.Empty(Keys(rig));
        rig.now += 1;
        Assert.Equal(new[] { "262 mouse 0@100,200 1@100,200 nodelta" }, Keys(rig));
        Assert.Empty(Keys(rig));
    }

    [Fact]
    public void TheLeftButtonDropsAWheelPinchAndTheRightButtonHoldsTheWheelBack()
    {
        using var rig = new PointerRig();
        rig.Backend.MouseMove(100, 200);
        rig.Backend.Wheel(1);
        Keys(rig);
        // The down replaces the pinch: pointer 0 starts afresh and no 262 is sent for pointer 1.
        rig.Backend.MouseDown();
        Assert.Equal(new[] { "0 mouse 0@100,200 nodelta" }, Keys(rig));
        rig.Backend.MouseUp();
        Keys(rig);
        // Well past the 500 ms after which a live pinch would send its end.
        rig.now += 1000;
        Assert.Empty(Keys(rig));   // the dropped pinch sends no end

        // the right button is the back key, and while it is held the wheel makes no pinch
        rig.Backend.MouseDown(1);
        rig.Backend.Wheel(1);
        Assert.Equal(new[] { "code 27" }, Keys(rig));
    }

    [Fact]
    public void TheWheelSeamStartsAPinchAtTheMouse()
    {
        using var rig = new PointerRig();
        rig.Backend.MouseMove(10, 20);
        // Calls the canvas directly, without a wheel on the backend. Half a step is 100, so the
        // second pointer goes from 510 to 610; the events that start the pinch come before this
        // last one.
        List<string> log = rig.Frame(c => c.MouseWheel(0.5f));
        Assert.Equal("2 mouse 0@10,20 1@610,20 nodelta", log[^1]);
    }

    [Fact]
    public void AWheelStepPinchesTheAreaUnderTheMouse()
    {
        using var rig = new PointerRig();
        var surface = new Tests.app.touch.TestSurface();
        var manager = new Tests.app.touch.TestManager(surface);
        rig.canvas.SetSurfaceManager(manager);
        var g = new Graphics();
        manager.BeginTouchRegist(g);
        // The area is 2000 wide, so it takes in the mouse at 100 and the second pointer up to 800.
        surface.AddTouchComponent(1, 0, 0, 2000, 800, 0, null);
        manager.EndTouchRegist(g);
        rig.Backend.MouseMove(100, 200);
        rig.Backend.Wheel(1);
        Keys(rig);
        // The events reach the component when DoEvents runs. The first pointer stays put, hence
        // the drag of (0,0), while the second one's 200 becomes the pinch.
        manager.DoEvents();
        Assert.Equal(new[] { "ENTER:1", "ON:1", "DOWN:1", "DRAG:1(0,0)", "PSTART:1", "PINCH:1(200)" }, surface.log);
    }
}
