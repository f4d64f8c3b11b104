/*
 * Checks the fast clock that the right mouse button starts in the editor, by way of
 * TimeUtil.TimeOffset. Right and Hold move the rig's clock and run one key decision per call or
 * poll, and while a skip lasts each such decision is one step of it. StartSkip plays the press,
 * release and press that begin it. The offset and the form manager are global, so Dispose restores
 * the one and replaces the other.
 */
using System;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.app.keys;

/// <summary>The editor's right button: a quick second click held down runs the game clock fast.</summary>
[Collection(GlobalConfigCollection.Name)]
public class TimeSkipTests : ConfigScope, IDisposable
{
    private readonly KeyRig rig_ = new();
    private readonly FormManagerBase fm_ = new();
    private readonly Swap globals_ = new();

    public TimeSkipTests()
    {
        Config.TOVIN_EDITOR = true;
        fm_.Push(new KeepForm());
        // The tests compare the offset with exact sums, so it starts at 0; Dispose brings the
        // former value back.
        globals_.And(() => TimeUtil.TimeOffset, 0);
    }

    public new void Dispose()
    {
        globals_.Dispose();
        rig_.Dispose();
        // Takes the place of this test's manager, whose stack still holds its forms.
        _ = new FormManagerBase();
        base.Dispose();
    }

    private void Right(bool down, long afterMs = 50)
    {
        rig_.now += afterMs;
        rig_.Decide(i => { if (down) i.PressMouse(1); else i.ReleaseMouse(1); });
    }

    private void Hold(int polls)
    {
        // The button is left as it is, so after StartSkip these are decisions with it held down.
        for (int i = 0; i < polls; i++)
        {
            rig_.now += 50;
            rig_.Decide();
        }
    }

    private void StartSkip()
    {
        // The changes are 50 ms apart, within the limit that 151 ms exceeds.
        Right(true);
        Right(false);
        Right(true);
    }

    [Fact]
    public void ASecondQuickClickHeldDownSkipsTimeFasterTheLongerItLasts()
    {
        StartSkip();
        Assert.True(rig_.canvas.IsTimeSkip());
        Assert.False(rig_.canvas.IsGameSkip());
        // The press that starts the skip adds no time itself; the first poll after it does.
        Assert.Equal(0, TimeUtil.TimeOffset);
        // minutes per step: 1 up to step 19, then 5, 10 and 30 for twenty steps each, 60 up to step 159, then 180
        long minutes = 0;
        // After 39 steps, for example, it is 19 * 1 + 20 * 5 = 119 minutes, an offset of 7,140,000
        // ms.
        foreach ((int steps, int each) in new[] { (19, 1), (20, 5), (20, 10), (20, 30), (80, 60), (2, 180) })
        {
            Hold(steps);
            minutes += steps * each;
            Assert.Equal(minutes * 60_000, TimeUtil.TimeOffset);
        }

        Right(false);
        Assert.False(rig_.canvas.IsTimeSkip());
        long after = TimeUtil.TimeOffset;
        Hold(3);
        Assert.Equal(after, TimeUtil.TimeOffset);
    }

    /// <summary>
    /// One gap is too long in each row while the other stays at 50 ms, so either is enough to
    /// prevent the skip.
    /// </summary>
    [Theory]
    [InlineData(151, 50)]   // the first release too late
    [InlineData(50, 151)]   // the second press too late
    public void SlowClicksStartNoSkip(long releaseAfter, long pressAfter)
    {
        Right(true);
        Right(false, releaseAfter);
        Right(true, pressAfter);
        Hold(5);
        Assert.False(rig_.canvas.IsTimeSkip());
        Assert.Equal(0, TimeUtil.TimeOffset);
    }

    [Fact]
    public void AChangeOfTheTopFormEndsTheSkip()
    {
        StartSkip();
        Hold(2);
        // The button stays down, but the offset keeps the two minutes of the two steps before the
        // push.
        fm_.Push(new KeepForm());
        Hold(3);
        Assert.False(rig_.canvas.IsTimeSkip());
        Assert.Equal(2 * 60_000L, TimeUtil.TimeOffset);
    }

    [Fact]
    public void OutsideASkipTheRightButtonHoldsTheNumericKeypadsFour()
    {
        Right(true);
        Assert.True(rig_.canvas.CheckKeyState(Canvas.KEY_4));
        // Holding the button counts as a game skip here, whereas during a time skip IsGameSkip is
        // false.
        Assert.True(rig_.canvas.IsGameSkip());
        Right(false);
        Assert.False(rig_.canvas.CheckKeyState(Canvas.KEY_4));
        Right(true);   // the skip starts: no key this time
        Assert.False(rig_.canvas.CheckKeyState(Canvas.KEY_4));
    }

    [Theory]
    [InlineData(KeyCode.LeftControl)]
    [InlineData(KeyCode.RightControl)]
    public void AControlKeyAsksForAGameSkip(KeyCode key)
    {
        rig_.Decide(i => i.PressKey(key));
        Assert.True(rig_.canvas.IsGameSkip());
        // The key is still held, so the editor switch alone makes the difference.
        Config.TOVIN_EDITOR = false;
        Assert.False(rig_.canvas.IsGameSkip());
    }

    [Fact]
    public void OutsideTheEditorTheRightButtonOnlyHoldsTheWheelBack()
    {
        Config.TOVIN_EDITOR = false;
        // The same clicks that start a skip in the editor.
        StartSkip();
        Hold(3);
        Assert.False(rig_.canvas.IsTimeSkip());
        Assert.False(rig_.canvas.IsGameSkip());
        Assert.False(rig_.canvas.CheckKeyState(Canvas.KEY_4));
        Assert.Equal(0, TimeUtil.TimeOffset);
        Assert.False(rig_.canvas.IsMessageSkip());
    }
}
