/*
 * Checks how keys, drags, the wheel and taps move the view and choose a customer. The key tests
 * hold a mask in the rig and measure the cursor across Step calls, while the touch tests send
 * events through rig.Touch and read the form's camera fields. A drag leaves a speed behind at
 * release, which later MoveCursor calls use up. For customers the order matters: a touch-down or a
 * plain step sets the focus first, and the click or select that follows acts on it.
 */
using System.Collections.Generic;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.surface;
using Xunit;

namespace Tests.shell.modes;

/// <summary>The cursor's key steps, the view's drag and inertia, the wheel's zoom and the tap that follows a customer.</summary>
[Collection(ModelCollection.Name)]
public sealed class CameraTouchTests
{
    [Fact]
    public void HoldingRightSpeedsTheCursorUpFromThreeToSixToTwelve()
    {
        using var rig = new ModeRig();
        rig.held = GameForm.KEY_RIGHT;
        // Keeps the distance of every step instead of a sum, so a change of speed one step early
        // or late fails the test.
        var steps = new List<int>();
        for (int i = 0; i < 24; i++)
        {
            int before = rig.CursorX;
            rig.Step();
            steps.Add(rig.CursorX - before);
        }
        // Key steps 50 ms apart keep the factor at 1: four steps of 3, seventeen of 6, then 12.
        var expected = new List<int>();
        for (int i = 0; i < 24; i++) expected.Add(i < 4 ? 3 : i < 21 ? 6 : 12);
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// The base step of 3 is scaled by the interval over 50 ms, with the factor held between 1 and
    /// 2. So 100 ms gives 6, 75 ms gives 4.5 cut to 4, 5000 ms stays at 6, and 0 ms still moves 3.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 6)]
    [InlineData(75, 1, 4)]
    [InlineData(5000, 1, 6)]
    [InlineData(0, 1, 3)]
    public void TheKeyIntervalScalesTheStepUpToTwice(int ms, int steps, int expected)
    {
        using var rig = new ModeRig();
        rig.held = GameForm.KEY_RIGHT;
        int before = rig.CursorX;
        for (int i = 0; i < steps; i++) rig.Step(ms);
        Assert.Equal(expected, rig.CursorX - before);
        // The stored interval has its own range of 0 to 1000 ms, wider than the range that affects
        // the step: 5000 is kept as 1000.
        Assert.Equal(System.Math.Clamp(ms, 0, 1000), rig.Form.diffKeyTime_);
    }

    /// <summary>
    /// Up is matched before down, so holding both moves up by 3. A diagonal moves 4 across and 2
    /// along the height, while a single arrow moves 3 on its own axis.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, 4, -2)]
    [InlineData(true, false, true, false, -4, -2)]
    [InlineData(true, false, false, false, 0, -3)]
    [InlineData(false, true, false, true, 4, 2)]
    [InlineData(false, true, true, false, -4, 2)]
    [InlineData(false, true, false, false, 0, 3)]
    [InlineData(false, false, false, true, 3, 0)]
    [InlineData(false, false, true, false, -3, 0)]
    [InlineData(true, true, false, false, 0, -3)]
    public void HeldArrowsMoveByTheFirstMatchingRow(bool up, bool down, bool left, bool right, int dx, int dy)
    {
        using var rig = new ModeRig();
        rig.held = (up ? GameForm.KEY_UP : 0) | (down ? GameForm.KEY_DOWN : 0) | (left ? GameForm.KEY_LEFT : 0) | (right ? GameForm.KEY_RIGHT : 0);
        int x = rig.CursorX, y = rig.CursorY;
        rig.Step();
        Assert.Equal((dx, dy), (rig.CursorX - x, rig.CursorY - y));
    }

    [Fact]
    public void AFlickKeepsTheCameraGoingWithFallingSpeedUntilItRests()
    {
        using var rig = new ModeRig();
        GameForm f = rig.Form;
        rig.Touch(TouchEvent.TYPE_DOWN, 120, 120);
        rig.Touch(TouchEvent.TYPE_GRID_DRAG, 130, 120, 10, 0);
        // The reference is taken after the first drag step, so the check covers one further step
        // of 10 and does not depend on how the start of a drag is treated.
        int afterDrag = f.camX_;
        rig.Touch(TouchEvent.TYPE_GRID_DRAG, 140, 120, 10, 0);
        Assert.Equal(afterDrag - 10, f.camX_);
        rig.Touch(TouchEvent.TYPE_UP, 140, 120);
        // The release keeps the last drag step as speed, with its sign turned, since the camera
        // moves against the finger.
        Assert.Equal(-10f, f.touchCameraSpeed_.X);
        // The speeds run 10, 5.71, 3.27, 1.87, 1.07, 0.61, and their running sum cut to whole
        // pixels is 10, 15, 18, 20, 21, 22, hence moves of 10, 5, 3, 2, 1, 1. Without the carried
        // fraction the fourth move would be 1 instead of 2. The next speed, 0.35, is under half a
        // pixel and becomes 0.
        var moves = new List<int>();
        var hidden = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            int before = f.camX_;
            f.MoveCursor(false);
            moves.Add(f.camX_ - before);
            // Read after MoveCursor: the sixth frame still moves one pixel but also brings the
            // speed to rest, so the wait is set to 40 in that frame and counts down by one from
            // the next.
            hidden.Add(f.cursorHideWait_);
        }
        // -10, then the carried fractions of -10/1.75^k until the speed is below half a pixel.
        Assert.Equal(new List<int> { -10, -5, -3, -2, -1, -1, 0, 0, 0, 0, 0, 0 }, moves);
        Assert.Equal(0f, f.touchCameraSpeed_.X);
        // The cursor hides while the view glides and shows again once it rests.
        Assert.Equal(new List<int> { 0, 0, 0, 0, 0, 40, 39, 38, 37, 36, 35, 34 }, hidden);
    }

    /// <summary>
    /// The rows show that 20 pixels in one drag step do not set the flag and 26 do; the exact limit
    /// between them is not fixed here.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(26, true)]
    public void AFastDragStepMakesTheNextFrameOneTick(int step, bool skip)
    {
        using var rig = new ModeRig();
        rig.Touch(TouchEvent.TYPE_DOWN, 120, 120);
        rig.Touch(TouchEvent.TYPE_GRID_DRAG, 120 + step, 120, step, 0);
        Assert.Equal(skip, rig.Form.touchSkip_);
    }

    [Fact]
    public void ASmallWobbleAfterTheTouchDownDoesNotDrag()
    {
        using var rig = new ModeRig();
        int cam = rig.Form.camX_;
        rig.Touch(TouchEvent.TYPE_DOWN, 120, 120);
        // Three pixels each way from the touch-down are swallowed, so a slightly unsteady tap
        // leaves the view where it is.
        rig.Touch(TouchEvent.TYPE_GRID_DRAG, 123, 123, 3, 3);
        Assert.Equal(cam, rig.Form.camX_);
        rig.Touch(TouchEvent.TYPE_GRID_DRAG, 124, 123, 1, 0);
        // The next single pixel does scroll, though smaller than the ignored step, and the
        // swallowed three are not made up for: the camera moves by 1, not by 4.
        Assert.Equal(cam - 1, rig.Form.camX_);
    }

    /// <summary>
    /// The results fit an accumulator that starts at 120, the middle of the band that reads as
    /// scale 100. One notch of 20 lands on 140 or 100 and changes nothing; the second gives 160,
    /// scale 120, or 80, scale 80. Eight notches up stop at 240, scale 200, and five down stop at
    /// the minimum of 60.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20 }, 100)]
    [InlineData(new[] { 20, 20 }, 120)]
    [InlineData(new[] { 20, 20, 20, 20, 20, 20, 20, 20 }, 200)]
    [InlineData(new[] { -20 }, 100)]
    [InlineData(new[] { -20, -20 }, 80)]
    [InlineData(new[] { -20, -20, -20, -20, -20 }, 60)]
    public void TheWheelPinchesThroughAPaddedAccumulator(int[] notches, int scale)
    {
        using var rig = new ModeRig();
        foreach (int n in notches) rig.Touch(TouchEvent.TYPE_PINCH, 120, 120, pinch: n);
        Assert.Equal(scale, rig.Form.scale_);
        // The accumulator itself is held in range, not just the scale, so turning the wheel back
        // after overshooting has no hidden surplus to undo first.
        Assert.InRange(rig.Form.pinchScaleValue_, rig.Form.GetScaleMin(), 240);
    }

    /// <summary>
    /// Below 100 the value is the scale, 100 to 140 all read as 100, and above that 40 is taken
    /// off. Scales therefore run on without a jump at either edge: 99, 100, 100, 101.
    /// </summary>
    [Theory]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(140, 100)]
    [InlineData(141, 101)]
    [InlineData(240, 200)]
    public void PinchValuesMapToScales(int value, int scale) => Assert.Equal(scale, GameForm.PinchScale(value));

    /// <summary>
    /// Places a visible customer at a cell's centre without running a tick. The tap test aims by x_
    /// and y_ and the select test by drawX_ and drawY_, so both pairs must be set to the same
    /// point.
    /// </summary>
    private static Human Customer(ModeRig rig, int xi, int yi)
    {
        Human p = rig.Shop.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        int[] s = rig.Shop.App.GetCellCenter(xi, yi);
        p.SetPosition(s[0], s[1], Human.DIR_DOWN);
        p.drawX_ = s[0];
        p.drawY_ = s[1];
        p.draw_ = true;
        return p;
    }

    [Fact]
    public void ATapFocusesACustomerASecondFollowsItAndATapOnTheFollowedOneOpensItsWindow()
    {
        using var rig = new ModeRig();
        Human p = Customer(rig, 21, 25);
        (int x, int y) = rig.ViewOf((int)p.x_, (int)p.y_ - 15);
        rig.Touch(TouchEvent.TYPE_DOWN, x, y);
        // The touch-down alone sets the focus; following starts with the click below. The order of
        // the two events matters.
        Assert.Same(p, rig.Form.focus_);
        Assert.Equal((surface.TouchEffect.ID_HUMAN, (object?)p), Assert.Single(rig.effects));
        rig.Touch(TouchEvent.TYPE_CLICK, x, y);
        Assert.Equal(GameForm.STATE_CATCH, rig.Form.state_);
        Assert.True(rig.Form.trackingFocus_);
        Assert.Equal((GameForm.WINDOW_TALK, (object?)GameForm.TEXT_FOLLOW_EXPLAIN), Assert.Single(rig.windows));
        Assert.True(rig.Shop.App.Check(AppData.FLAG_EXPL_CUSTOMER_FOLLOW));

        // The explanation shows once only; a tap inside the followed figure presses select.
        rig.Form.ChangeState(GameForm.STATE_MAIN);
        // Undoes the follow so that the same tap starts it again. The flag set by the first
        // explanation stays, which is why the window count remains one.
        rig.Form.trackingFocus_ = false;
        rig.Touch(TouchEvent.TYPE_CLICK, x, y);
        Assert.Single(rig.windows);
        // Here trackingFocus_ is left alone, unlike above, so the customer still counts as
        // followed and the tap goes to select.
        rig.Form.ChangeState(GameForm.STATE_MAIN);
        (x, y) = rig.ViewOf((int)p.x_, (int)p.y_ - 15);
        rig.Touch(TouchEvent.TYPE_DOWN, x, y);
        rig.Touch(TouchEvent.TYPE_CLICK, x, y);
        Assert.Equal(1, rig.selectClicks);
    }

    [Fact]
    public void SelectOnAFocusedCustomerCatchesItAndAgainAsksForItsWindow()
    {
        using var rig = new ModeRig();
        Human p = Customer(rig, 20, 25);
        // Puts the cursor 10 above the top of the figure, as the height is taken off the drawn
        // foot position.
        rig.Form.SetCursor(p.drawX_, p.drawY_ - p.GetHeight() - 10);
        rig.Form.cursorHideWait_ = GameForm.CURSOR_HIDE_WAIT;
        // A step without select lets the form find its focus first; the press in the next step
        // then has a customer to act on.
        rig.Step();
        Assert.Same(p, rig.Form.focus_);
        rig.select = true;
        Assert.False(rig.Step());
        Assert.Equal(GameForm.STATE_CATCH, rig.Form.state_);
        // Leaving the catch state keeps the focus, so the second press asks for the customer's
        // window instead of catching again.
        rig.Form.ChangeState(GameForm.STATE_MAIN);
        rig.select = true;
        Assert.False(rig.Step());
        (int type, object? arg) = Assert.Single(rig.windows);
        Assert.Equal(GameForm.WINDOW_CUSTOMER, type);
        // The window's argument is an array with the customer as its first element.
        Assert.Same(p, ((object?[])arg!)[0]);
    }

    [Fact]
    public void TheMapAreaIsTakenAndOtherComponentsGoOnToTheView()
    {
        using var rig = new ModeRig();
        // The event is made by hand with another component's id, in place of rig.Touch, and
        // OnTouchEvent answers true for it.
        Assert.True(rig.Form.OnTouchEvent(new TouchEvent(TouchEvent.TYPE_DOWN, new TouchComponent { id = surface.GameView.ID_PLUS })));
    }
}
