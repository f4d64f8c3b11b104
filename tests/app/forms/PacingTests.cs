/*
 * Checks how the form manager turns elapsed time into updates: catching up after late frames,
 * separate update rates, waits, slow mode, pause, locks and hiding. StackFixture supplies a clock
 * that the tests move by hand, so the gaps between frames are exact. Most tests run one frame
 * first to get the form's initialisation out of the way, then count the updates of a LogForm. The
 * lock and late-update tests add a worker thread, since there one thread must wait for another.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Tests.Support;
using velmo.tovin;
using Xunit;

namespace Tests.app.forms;

/// <summary>A manager that counts the end of its wait countdowns.</summary>
internal sealed class WaitCountingManager : FormManagerBase
{
    internal int waitsFinished;

    protected override void OnWaitFinished() => waitsFinished++;
}

[Collection("Application")]
public class PacingTests : ConfigScope
{
    /// <summary>
    /// At 20 frames a second a frame lasts 50 ms. A gap of 70 ms gives 70 / 50 + 0.1 = 1.5, cut to
    /// one update; 20 ms gives 0.5, yet the form is still updated once.
    /// </summary>
    [Theory]
    [InlineData(120, 2)] // the gap is capped at two frames: 100 / 50 + 0.1
    [InlineData(70, 1)]
    [InlineData(1000, 1)] // a second or more is not caught up
    [InlineData(20, 1)]
    public void AFormThatSkipsFramesCatchesUpAfterALateFrame(long gapMs, int expectedUpdates)
    {
        using var s = new StackFixture(targetFps: 20);
        var a = new LogForm("A", s.log);
        a.SetFrameRate(true);
        s.Start(a);
        s.Frame();
        a.updates = 0;
        s.Frame(gapMs);
        Assert.Equal(expectedUpdates, a.updates);
        Assert.False(s.fm.IsFrameSkipped());
    }

    /// <summary>
    /// A gap of 120 ms yields two updates, and code in the form can tell the extra one by
    /// IsFrameSkipped.
    /// </summary>
    [Fact]
    public void CatchUpUpdatesAreMarkedAsSkippedFramesAndOnlyTheFirstIsNot()
    {
        using var s = new StackFixture(targetFps: 20);
        var a = new LogForm("A", s.log);
        var skipped = new List<bool>();
        a.onUpdate = () => skipped.Add(s.fm.IsFrameSkipped());
        a.SetFrameRate(true);
        s.Start(a);
        s.Frame();
        skipped.Clear();
        s.Frame(120);
        Assert.Equal(new[] { false, true }, skipped);
    }

    /// <summary>
    /// B does skip frames, yet the same 120 ms gap brings it one update only, first because it has
    /// just become the top form and then because of the Deactivate call.
    /// </summary>
    [Fact]
    public void AFormWithoutFrameSkipIsNotCaughtUpAndAChangedTopFormIsNot()
    {
        using var s = new StackFixture(targetFps: 20);
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        a.updates = 0;
        s.Frame(120);
        Assert.Equal(1, a.updates);

        var b = new LogForm("B", s.log);
        b.SetFrameRate(true);
        s.fm.Push(b);
        s.Frame(120);
        Assert.Equal(1, b.updates);
        s.fm.Deactivate();
        s.Frame(120);
        Assert.Equal(2, b.updates);
    }

    /// <summary>
    /// The updates per frame are the update rate divided by 20: 10 gives 0.5, seen as 1, 0, and 30
    /// gives 1.5, seen as 1, 2. Counting starts with the very first frame, so the pattern includes
    /// the one that initialises the form.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 1, 1, 1, 1 })]
    [InlineData(10, new[] { 1, 0, 1, 0 })]
    [InlineData(30, new[] { 1, 2, 1, 2 })]
    public void TheUpdateRateSpreadsUpdatesOverTheFrames(int updatesPerSecond, int[] perFrame)
    {
        using var s = new StackFixture(targetFps: 20);
        var a = new LogForm("A", s.log);
        a.SetFrameRate(-1, updatesPerSecond, false);
        s.Start(a);
        var counts = new List<int>();
        foreach (int _ in perFrame)
        {
            int before = a.updates;
            s.Frame();
            counts.Add(a.updates - before);
        }
        Assert.Equal(perFrame, counts);
    }

    /// <summary>
    /// An update rate of -1 means "same as the frame rate", so 30 is stored for both.
    /// </summary>
    [Fact]
    public void SetFrameRateTakesTheFrameRateAsUpdateRateWhenNoneIsGiven()
    {
        var f = new LogForm("F", new List<string>());
        f.SetFrameRate(30, -1, false);
        Assert.Equal((30, 30, false), (f.GetFrameRate(), f.GetUpdateFrameRate(), f.IsFrameSkip()));
        f.SetFrameRate(30, 10, true);
        Assert.Equal((30, 10, true), (f.GetFrameRate(), f.GetUpdateFrameRate(), f.IsFrameSkip()));
    }

    /// <summary>
    /// The manager's own 20 holds while the stack is empty or the top form has set no rate. No
    /// frame is run after the change is requested, so it is still pending when the rate of 120 is
    /// read.
    /// </summary>
    [Fact]
    public void TheTargetRateFollowsTheTopFormAndAFormChangeRunsFast()
    {
        using var s = new StackFixture(targetFps: 20);
        Assert.Equal(20, s.fm.GetTargetFps());
        var a = new LogForm("A", s.log);
        s.Start(a);
        Assert.Equal(20, s.fm.GetTargetFps());
        a.SetFrameRate(30, -1, false);
        Assert.Equal(30, s.fm.GetTargetFps());
        s.fm.ChangeCurrentForm(new LogForm("B", s.log), true);
        Assert.True(s.fm.IsFormChanging());
        Assert.Equal(120, s.fm.GetTargetFps());
    }

    [Fact]
    public void TheFrameCounterCountsTheStepEndsOfTheLastCompleteSecond()
    {
        using var s = new StackFixture(targetFps: 20);
        s.Start(new LogForm("A", s.log));
        Assert.Equal(0, s.fm.GetFps());
        s.Frame();
        Assert.Equal(1, s.fm.GetFps());
        // These 20 frames move the clock by 1000 ms, enough to complete a second; the count then
        // stands at 19, not 20.
        for (int i = 0; i < 20; i++) s.Frame(50);
        Assert.Equal(19, s.fm.GetFps());
    }

    [Fact]
    public void WithoutATargetRateNoFramesAreCounted()
    {
        using var s = new StackFixture(targetFps: 0);
        s.Start(new LogForm("A", s.log));
        for (int i = 0; i < 30; i++) s.Frame(50);
        Assert.Equal(0, s.fm.GetFps());
    }

    /// <summary>
    /// The countdown reaches its end before the forms are updated in that step, so the form loses
    /// no update.
    /// </summary>
    [Fact]
    public void AWaitOfOneHoldsNothingButEndsAtTheNextStep()
    {
        var manager = new WaitCountingManager();
        using var s = new StackFixture(manager: manager);
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        manager.SetWait(1);
        Assert.Same(a, manager.GetWaitForm());
        a.updates = 0;
        s.Frame();
        Assert.Equal(1, a.updates);
        Assert.Equal(1, manager.waitsFinished);
        Assert.False(manager.IsWait());
        Assert.Null(manager.GetWaitForm());
    }

    [Fact]
    public void AWaitOfThreeFromAnUpdateLetsTheFormUpdateAgainInTheSecondFrameAfter()
    {
        var manager = new WaitCountingManager();
        using var s = new StackFixture(manager: manager);
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        // The handler removes itself first; otherwise each later update would start the wait
        // again. The frame that sets the wait has its update, the next is held, and the one after
        // that updates again.
        a.onUpdate = () => { a.onUpdate = null; manager.SetWait(3); };
        var perFrame = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int before = a.updates;
            s.Frame();
            perFrame.Add(a.updates - before);
        }
        Assert.Equal(new[] { 1, 0, 1, 1 }, perFrame);
        Assert.Equal(1, manager.waitsFinished);
    }

    /// <summary>
    /// The gaps are 39 - 20 = 19 and 58 - 39 = 19. The next update would fall in frame 77, beyond
    /// the 60 frames run.
    /// </summary>
    [Fact]
    public void InSlowModeTheTopFormIsUpdatedInTheTwentiethFrameAndThenEveryNineteenth()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        s.fm.SetSlow(true);
        var updated = new List<int>();
        for (int frame = 1; frame <= 60; frame++)
        {
            int before = a.updates;
            s.Frame();
            if (a.updates > before) updated.Add(frame);
        }
        Assert.Equal(new[] { 20, 39, 58 }, updated);
    }

    /// <summary>
    /// A form pushed during a pause is initialised, but its first update waits until the pause
    /// ends. Draw entries are filtered out because drawing is not what is checked here.
    /// </summary>
    [Fact]
    public void PausedStepsRunInitAndFinishButUpdateNoForm()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        s.fm.SetPause(true);
        var b = new LogForm("B", s.log);
        s.fm.Push(b);
        s.log.Clear();
        s.Frame();
        s.Frame();
        Assert.Equal(new[] { "B.Init" }, s.log.FindAll(e => !e.EndsWith(".Draw", StringComparison.Ordinal)));
        s.fm.SetPause(false);
        s.Frame();
        Assert.Equal(1, b.updates);
    }

    /// <summary>
    /// The locks are taken on this thread and released on the worker, so the count does not belong
    /// to one thread. Only the release that brings it to zero lets the step go on and returns the
    /// waiting time; the earlier one returns 0.
    /// </summary>
    [Fact]
    public void NestedUpdateLocksHoldTheStepsUntilTheLastReleaseWhichTellsHowLongTheyWaited()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        using var stamped = new ManualResetEventSlim();
        // The step reads the clock when it begins to wait. Signalling from here lets the worker
        // add its 300 ms only after that start time has been taken.
        s.fm.clock_ = () => { stamped.Set(); return s.now; };
        s.fm.LockUpdate();
        s.fm.LockUpdate();
        long first = -1, last = -1;
        int updatesWhileHeld = -1;
        // the worker releases; the UI thread's step waits for it
        var worker = new Thread(() =>
        {
            if (!stamped.Wait(5000)) return;
            s.now += 300;
            first = s.fm.UnlockUpdate();
            // Gives a step that wrongly ignored the remaining lock time to run; the count must
            // still be 1, from the frame before.
            Thread.Sleep(20);
            updatesWhileHeld = a.updates;
            last = s.fm.UnlockUpdate();
        });
        worker.Start();
        s.fm.Execute();
        Assert.True(worker.Join(5000));
        Assert.Equal((0L, 1, 300L), (first, updatesWhileHeld, last));
        Assert.Equal(2, a.updates);
    }

    [Fact]
    public void AnUnlockWithoutAWaitingStepTellsNoWait()
    {
        using var s = new StackFixture();
        s.fm.LockUpdate();
        Assert.Equal(0, s.fm.UnlockUpdate());
        Assert.Equal(0, s.fm.UnlockUpdate());
    }

    [Fact]
    public void WaitLateUpdateReturnsAtOnceOnTheUiThreadAndAfterTheNextStepElsewhere()
    {
        using var s = new StackFixture();
        s.Start(new LogForm("A", s.log));
        s.Frame();
        Assert.True(s.fm.WaitLateUpdate());
        bool? result = null;
        var worker = new Thread(() => result = s.fm.WaitLateUpdate());
        worker.Start();
        // One frame would not do, since it could end before the worker has begun to wait. Frames
        // are therefore run until the worker returns, with a limit so that a failure cannot loop
        // for ever.
        for (int i = 0; i < 5000 && worker.IsAlive; i++) { s.Frame(); Thread.Sleep(1); }
        Assert.True(worker.Join(5000));
        Assert.True(result);
    }

    /// <summary>
    /// An update that returns false makes the manager step again within the same Execute. The clock
    /// does not move in between, so the start times must be told apart by the manager itself.
    /// </summary>
    [Fact]
    public void ConsecutiveStepsNeverShareAStartTimeEvenWhenTheClockStandsStill()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var starts = new List<long>();
        a.onUpdate = () => starts.Add(s.fm.GetUpdateStartTime());
        a.update = () => starts.Count % 3 == 0; // two refusals: three steps in one frame
        s.Start(a);
        s.fm.Execute();
        Assert.Equal(3, starts.Count);
        Assert.NotEqual(starts[0], starts[1]);
        Assert.NotEqual(starts[1], starts[2]);
    }

    [Fact]
    public void WhileTheApplicationIsHiddenNoFormIsStepped()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        s.harness.backend.Minimise();
        // The harness step lets the application notice the new window state before Execute is
        // called; the same is needed after Restore.
        s.harness.Step();
        a.updates = 0;
        s.fm.Execute();
        Assert.Equal(0, a.updates);
        Assert.True(velmo.tovin.ui.SoundPlayer.GetInstance().IsSuspended);
        s.harness.backend.Restore();
        s.harness.Step();
        s.fm.Execute();
        Assert.Equal(1, a.updates);
        Assert.False(velmo.tovin.ui.SoundPlayer.GetInstance().IsSuspended);
    }
}
