/*
 * Checks the controller side of Canvas, where button and stick queries answer nothing but the
 * surrounding rules still apply. These are the lookup from key bits to button index, the OK and
 * cancel order, the picture type, the dead zone and the limits of the screen cursor. The
 * constructor swaps in a SizedSide, so the cursor limits follow from a known area of 1080 by 1920.
 * VelmoPlugin caches platform values, so its caches are reset whenever the side or its size
 * changes.
 */
using System;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.keys;

/// <summary>A platform side with a phone-sized application area.</summary>
internal sealed class SizedSide : Tests.native.ScriptedSide
{
    /// <summary>
    /// A test that changes these must also call VelmoPlugin.ResetAppSize, or the cached size stays
    /// in use.
    /// </summary>
    internal int width = 1080, height = 1920;

    protected override int AreaWidth => width;
    protected override int AreaHeight => height;
}

/// <summary>The controller model: nothing is read, but the key table, pictures, OK and cancel and the cursor hold.</summary>
[Collection(GlobalConfigCollection.Name)]
public class ControllerTests : ConfigScope, IDisposable
{
    private readonly KeyRig rig_ = new();
    private readonly Swap globals_ = new();
    private readonly SizedSide side_ = new();

    public ControllerTests()
    {
        Config.TOVIN_EDITOR = false;
        globals_.And(() => VelmoPlugin.Side, side_);
        VelmoPlugin.ResetCaches();
    }

    /// <summary>
    /// The class names IDisposable again so that xUnit's call through the interface lands here and
    /// not on the hidden base method, which therefore has to be called by hand. The old side is put
    /// back before the caches are reset, so nothing read from SizedSide outlives the test.
    /// </summary>
    public new void Dispose()
    {
        globals_.Dispose();
        VelmoPlugin.ResetCaches();
        rig_.Dispose();
        base.Dispose();
    }

    private Canvas C => rig_.canvas;

    /// <summary>
    /// Several bits may be set at once, and the earliest matching table row decides: A with B gives
    /// A. A direction counts as a controller button only together with a controller bit.
    /// </summary>
    [Theory]
    [InlineData(Canvas.KEY_A | Canvas.KEY_B, Canvas.JOYSTICK_INDEX_A)]
    [InlineData(Canvas.KEY_B, Canvas.JOYSTICK_INDEX_B)]
    [InlineData(Canvas.KEY_ZR, Canvas.JOYSTICK_INDEX_ZR)]
    [InlineData(Canvas.KEY_MINUS, Canvas.JOYSTICK_INDEX_Minus)]
    [InlineData(Canvas.KEY_GAMEPAD1 | Canvas.KEY_DOWN, Canvas.JOYSTICK_INDEX_Down)]
    [InlineData(Canvas.KEY_LSTICK_UP, Canvas.JOYSTICK_INDEX_StickLUp)]
    [InlineData(Canvas.KEY_RSTICK_DOWN, Canvas.JOYSTICK_INDEX_StickRDown)]
    [InlineData(Canvas.KEY_LEFT, -1)]      // no controller bit
    [InlineData(Canvas.KEY_GAMEPAD, -1)]   // both controller bits, but no button
    [InlineData(0, -1)]
    public void KeysFindTheirButtonByTheFirstRowTheyHold(int key, int index) =>
        Assert.Equal(index, Canvas.GetJoystickIndex(key));

    [Fact]
    public void EveryButtonAndStickQueryAnswersNothing()
    {
        Assert.False(Canvas.IsJoystickEnable());
        for (int i = 0; i < Canvas.JOYSTICK_INDEX_MAX; i++)
        {
            Assert.False(C.GetJoystickPress(i));
            Assert.False(C.GetJoystickDown(i));
            Assert.False(C.GetJoystickUp(i));
            Assert.False(C.GetJoystickHoldDown(i, 3));
            Assert.False(C.GetJoystickAnalogPress(i, true));
            Assert.Equal(0, C.GetJoystickPressCount(i));
            Assert.Equal(0f, C.GetJoystickAnalog(i, false));
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AButtonQueryDropsAStaleInputGuardUnlessTheControllerIsSwitchedOff(bool invalid, bool pulse)
    {
        C.SetInputGuard(30_000);   // more than 10 s ahead: stale
        C.InvalidJoystick = invalid;
        // Called for its side effect. Normally it drops the guard, which lies 30 s ahead, and the
        // later pulse gets through. With InvalidJoystick set the guard is kept; after 25 s it is
        // only 5 s ahead, no longer stale, and silences the pulse.
        C.GetJoystickPress(0);
        rig_.now += 25_000;        // 5 s before the guard: it holds if it was kept
        C.KeyClickImmediate(Canvas.KEY_SELECT);
        Assert.Equal(pulse, C.CheckKeyPulse(Canvas.KEY_SELECT));
    }

    [Fact]
    public void OkAndCancelAreTheFirstTwoButtonsAndSwapWhenReversed()
    {
        Assert.Equal((0, 1), (C.GetJoystickKeyOK(), C.GetJoystickKeyCancel()));
        C.SetJoystickKeyReverse(true);
        Assert.Equal((1, 0), (C.GetJoystickKeyOK(), C.GetJoystickKeyCancel()));
    }

    [Fact]
    public void TheButtonPicturesCycleThroughTheThreeTypes()
    {
        Assert.Equal(Canvas.JOYSTICK_BUTTON_SWITCH, C.GetJoystickButtonType());
        C.ChangeJoystickButtonType();
        Assert.Equal(Canvas.JOYSTICK_BUTTON_PS4, C.GetJoystickButtonType());
        C.ChangeJoystickButtonType();
        Assert.Equal(Canvas.JOYSTICK_BUTTON_OFF, C.GetJoystickButtonType());
    }

    [Theory]
    [InlineData(true, Canvas.JOYSTICK_BUTTON_PS4)]
    [InlineData(false, Canvas.JOYSTICK_BUTTON_SWITCH)]
    public void InTheEditorReleasingF6SwitchesThePictures(bool editor, int type)
    {
        Config.TOVIN_EDITOR = editor;
        rig_.Decide(i => i.PressKey(KeyCode.F6));
        rig_.Decide(i => i.ReleaseKey(KeyCode.F6));
        Assert.Equal(type, C.GetJoystickButtonType());
    }

    [Fact]
    public void TheStickPointerIsInsideTheDeadZone()
    {
        // The argument asks for the dead zone to be applied: the resting stick then gives null,
        // otherwise three zeros. With a dead zone of 0 even the resting position counts as
        // outside, so a value comes back.
        Assert.Null(C.GetJoystickPointer(true));
        Assert.Equal(new float[3], C.GetJoystickPointer(false));
        C.SetJoystickAsobi(0);
        Assert.NotNull(C.GetJoystickPointer(true));
    }

    [Fact]
    public void TheScreenCursorShowsOnlyInScreenCursorMode()
    {
        Assert.True(C.IsJoystick());
        Assert.False(C.IsPointingMode());
        Assert.Null(C.GetScreenCursor());
        // Toggles between joystick and screen cursor. GetScreenCursor gives null in joystick mode,
        // so the cursor tests below make this call first.
        C.ChangeControllerType();
        Assert.True(C.IsScreenCursor());
        Assert.True(C.IsPointingMode());
        Assert.NotNull(C.GetScreenCursor());
        C.ChangeControllerType();
        Assert.True(C.IsJoystick());
    }

    [Theory]
    [InlineData(2000, -5, 1072, 8)]
    [InlineData(540, 960, 540, 960)]
    [InlineData(8, 1911, 8, 1911)]
    [InlineData(7.5f, 1912, 8, 1912)]   // the far limit is reached at w − 8 and h − 8
    public void TheCursorStaysEightPixelsInsideTheScreen(float x, float y, float cx, float cy)
    {
        C.ChangeControllerType();
        // On the 1080 by 1920 area x is held to 8 through 1072 and y to 8 through 1912, so 2000,
        // -5 becomes 1072, 8. JumpScreenCursor must obey the same limits.
        C.SetScreenCursor(x, y);
        Assert.Equal(new[] { cx, cy }, C.GetScreenCursor());
        C.JumpScreenCursor(x, y);
        Assert.Equal(new[] { cx, cy }, C.GetScreenCursor());
    }

    [Fact]
    public void OnAScreenNarrowerThanSixteenPixelsTheFarLimitWins()
    {
        // The far limit becomes 10 − 8 = 2, below the near limit of 8. It has the last word, so x
        // = 0 ends at 2.
        side_.width = 10;
        VelmoPlugin.ResetAppSize();
        C.ChangeControllerType();
        C.SetScreenCursor(0, 100);
        Assert.Equal(2f, C.GetScreenCursor()![0]);
    }

    [Fact]
    public void ThePointerMovesTheCursorThere()
    {
        C.ChangeControllerType();
        C.SetScreenPointer(3000, 50);
        Assert.Equal(new[] { 1072f, 50 }, C.GetScreenCursor());
    }

    [Fact]
    public void TheRearTriggersStandForTheNumericKeypadsZeroAndFour()
    {
        Assert.Equal(256, C.GetJoystick2Keycode(Canvas.JOYSTICK_INDEX_ZL));
        Assert.Equal(260, C.GetJoystick2Keycode(Canvas.JOYSTICK_INDEX_ZR));
        // 0 is the answer for a button that stands for no key.
        Assert.Equal(0, C.GetJoystick2Keycode(Canvas.JOYSTICK_INDEX_A));
    }
}
