/*
 * Tests SaveRecorder: its lock, the merging of saves asked for during a form manager step, and the
 * automatic save that packs a record on its own thread. NotingRecorder notes each save and feeds
 * automatic ones from a replaceable pack function, while FakeHost plays the form manager and
 * decides whether the game appears to move on during packing. An automatic save is started with
 * SaveGame, awaited with WaitAutoSave, and then judged by the bytes written and its log. The
 * recorder registers a static instance, so each one must be disposed.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using Tests.app.forms;
using Tests.Support;
using velmo.tovin.util;
using Xunit;

namespace Tests.io.recorder;

/// <summary>A recorder whose saves are noted; its automatic saves run against a scripted form manager.</summary>
internal sealed class NotingRecorder : SaveRecorder, IDisposable
{
    internal readonly List<string> saves = new();
    internal readonly FakeHost host = new();
    internal readonly List<byte[]> written = new();
    /// <summary>
    /// By default a section packs to its own id, the same on every try; tests replace this to make
    /// a section change or fail. It is called on the save's thread.
    /// </summary>
    internal Func<int, byte[]?> pack = id => new[] { (byte)id };
    /// <summary>
    /// The three empty slots at the end are the sections with ids 0, 1 and 2 that the pack function
    /// fills.
    /// </summary>
    internal Property record = new(null, new[] { 7 }, null, new[] { "shop" }, new byte[]?[3]);

    public NotingRecorder() : base(true) => host_ = host;

    protected override void OnSaveGame(bool auto)
    {
        saves.Add(auto ? "auto" : "manual");
        // A manual save is just noted, but an automatic one goes on to the real snapshot, and its
        // finished bytes land in the written list.
        if (auto) SaveGame(true, record, id => pack(id), null, written.Add, null, null, false);
    }

    protected override void OnSaveSystem() => saves.Add("system");

    /// <summary>Waits for the automatic save's thread, at most 10 seconds.</summary>
    public void WaitAutoSave()
    {
        var clock = Stopwatch.StartNew();
        while (AutoSaveRunning)
        {
            Assert.True(clock.ElapsedMilliseconds < 10000, "the automatic save did not end");
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        // The running save is cancelled before the static instance is cleared; a leftover instance
        // would break the test that expects none.
        CancelAutoSave();
        ClearInstance();
    }
}

/// <summary>
/// A form manager seen from the automatic save: every look at the step's start time finds a new step (the game
/// keeps running), and whether the step is held while a section is packed is noted.
/// </summary>
internal sealed class FakeHost : SaveRecorder.ISaveHost
{
    private long step_;
    /// <summary>
    /// Set and read on different threads, hence volatile.
    /// </summary>
    internal volatile bool held;
    internal readonly object top = "game form";
    internal List<object> forms = new();
    internal object? current;
    /// <summary>
    /// When false, the step time stays at 1 and packing seems to happen within a single step.
    /// </summary>
    internal bool newStepsWhilePacking = true;

    public FakeHost()
    {
        forms.Add("base form");
        forms.Add(top);
        current = top;
    }

    public bool IsTermination() => false;
    public bool WaitLateUpdate() => true;
    public void LockUpdate() => held = true;

    public long UnlockUpdate()
    {
        held = false;
        // The fixed 3 is the hold time reported per unlock, which makes the total in the save log
        // predictable.
        return 3;
    }

    public long GetUpdateStartTime() => newStepsWhilePacking ? Interlocked.Increment(ref step_) : 1;
    public int GetFormsNum() => forms.Count;
    public object? GetTopForm() => current;
    /// <summary>
    /// A copy is returned, so a caller can walk the list while the test changes the forms.
    /// </summary>
    public List<object> GetLiveForms() => new(forms);
}

[Collection("Application")]
public sealed class SaveRecorderTests : ConfigScope
{

    [Fact]
    public void TheFormManagerStepHoldsTheRecorderAndRunsASaveAskedDuringItOnceAtItsEnd()
    {
        using var s = new StackFixture();
        using var recorder = new NotingRecorder();
        var form = new LogForm("A", s.log);
        (int count, bool mine) during = default;
        // Starting from -1, the later check for 0 can pass only if the update callback really ran.
        int savesDuring = -1;
        form.onUpdate = () =>
        {
            during = recorder.LockState;
            recorder.SaveGame(false, false);
            recorder.SaveGame(false, false);
            savesDuring = recorder.saves.Count;
        };
        s.Start(form);
        s.Frame();
        Assert.Equal((1, true), during);
        Assert.Equal(0, savesDuring);
        // Two requests during the step became one save after it, and by then the lock has been
        // released.
        Assert.Equal(new[] { "manual" }, recorder.saves);
        Assert.Equal((0, false), recorder.LockState);
        s.Frame();
        // The callback asks twice again in the second frame, which adds one more save.
        Assert.Equal(new[] { "manual", "manual" }, recorder.saves);
    }

    [Fact]
    public void WithoutARecorderTheStepRunsAsBefore()
    {
        // An instance left over from another test would make this one meaningless.
        Assert.Null(SaveRecorderBase.GetInstance());
        using var s = new StackFixture();
        var form = new LogForm("A", s.log);
        s.Start(form);
        s.Frame();
        Assert.True(form.updates >= 1);
    }

    [Fact]
    public void TheLockIsReentrantAndHeldAgainstOtherThreads()
    {
        using var recorder = new NotingRecorder();
        recorder.Lock();
        recorder.Lock();
        bool taken = false;
        var other = new Thread(() =>
        {
            recorder.Lock();
            taken = true;
            recorder.Unlock();
        });
        other.Start();
        // It has found the lock held once it waits for it.
        Waits.Until(() => (other.ThreadState & System.Threading.ThreadState.WaitSleepJoin) != 0, "the other thread waiting for the lock");
        Assert.False(taken);
        // The lock was taken twice, so this first release still leaves it held and the other
        // thread waiting.
        recorder.Unlock();
        Assert.False(taken);
        recorder.Unlock();
        // The join also ensures that the other thread's write to the flag is visible here.
        Assert.True(other.Join(5000));
        Assert.True(taken);
    }

    [Fact]
    public void AStableRecordIsSavedFromTheFirstTry()
    {
        using var recorder = new NotingRecorder();
        // With the step time standing still, the first snapshot counts as consistent and no second
        // try is needed.
        recorder.host.newStepsWhilePacking = false;
        recorder.SaveGame(true, true);
        recorder.WaitAutoSave();
        byte[] saved = Assert.Single(recorder.written);
        var back = new Property();
        back.Load(saved);
        Assert.Equal(new byte[] { 2 }, back.bins![2]);
        Assert.Equal(new[] { "shop" }, back.strs);
        Assert.Equal(1, recorder.GetAutoSaveLog().TryCount);
        // The live record's sections were not touched.
        Assert.All(recorder.record.bins!, b => Assert.Null(b));
    }

    [Fact]
    public void AnUnstableSectionIsPackedUnderTheHoldFirstInTheNextTry()
    {
        using var recorder = new NotingRecorder();
        int changes = 0;
        var heldPacks = new List<int>();
        recorder.pack = id =>
        {
            if (recorder.host.held) heldPacks.Add(id);
            // Section 1 gives a new value on each call, so two packs of it never match, while 0
            // and 2 stay the same although the steps move on.
            return id == 1 ? new[] { (byte)Interlocked.Increment(ref changes) } : new[] { (byte)id };
        };
        recorder.SaveGame(true, true);
        recorder.WaitAutoSave();
        Assert.Single(recorder.written);
        // The first try found section 1 unstable. The second packs it first, with the step held,
        // and the others afterwards without a hold, which gives the order 1, 0, 2.
        Assert.Equal(new[] { 1 }, heldPacks);
        SaveRecorder.AutoSaveLogData log = recorder.GetAutoSaveLog();
        Assert.Equal(2, log.TryCount);
        Assert.Equal(new[] { 1, 0, 2 }, log.DataIds);
        // One hold at 3 per unlock; a second hold would make it 6.
        Assert.Equal(3, log.LockTotalTime);
    }

    [Fact]
    public void ASectionThatNeverPacksFailsOnTheFifthTryAndIsReported()
    {
        using var errors = new ErrorListener();
        using var recorder = new NotingRecorder();
        // A null result means the section could not be packed, and here this happens on every try,
        // so the save gives up after five and writes nothing.
        recorder.pack = id => id == 2 ? null : new[] { (byte)id };
        recorder.SaveGame(true, true);
        recorder.WaitAutoSave();
        Assert.Empty(recorder.written);
        Assert.Equal(5, recorder.GetAutoSaveLog().TryCount);
        Assert.Contains(errors.errors, e => e != null && e.Contains("serialize failure (full syncro)"));
    }

    [Fact]
    public void LosingTheGameFormsFailsTheSnapshot()
    {
        using var errors = new ErrorListener();
        using var recorder = new NotingRecorder();
        recorder.host.forms.Remove("base form");
        recorder.SaveGame(true, false);
        // The form on top changes after the automatic save was asked for, and the base form is
        // already gone, so the snapshot no longer belongs to the same forms and is reported
        // instead of written.
        recorder.host.current = "another form";
        recorder.SaveGame(false, false);
        recorder.Unlock(true);
        recorder.WaitAutoSave();
        Assert.Empty(recorder.written);
        Assert.Contains(errors.errors, e => e != null && e.Contains("serialize failure (changed form)"));
    }
}
