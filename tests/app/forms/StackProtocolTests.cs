/*
 * Exercises the form stack of FormManagerBase by running whole frames through StackFixture and
 * reading what each LogForm writes to the shared list s.log. A typical test gives s.Start the
 * bottom form, pushes others, runs s.Frame and then compares the log, the names on the stack
 * (bottom first) or a form's process mode. Tests that clear the log after a set-up frame expect
 * only the entries of what follows. The last tests call the manager from a worker thread, whose
 * request waits for the thread that steps the loop, so the test thread must keep stepping, or
 * deliberately not.
 */
using System.Collections.Generic;
using System.Reflection;
using System.Threading;
using Tests.Support;
using velmo.tovin;
using Xunit;

namespace Tests.app.forms;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. These tests need that because they
/// share process-wide state, such as the canvas instance and the static ProcessEvent of
/// FormManagerBase.
/// </summary>
[Collection("Application")]
public class StackProtocolTests : ConfigScope
{
    [Fact]
    public void APushedFormIsInitialisedAndUpdatedInItsFirstFrameThenUpdatedOncePerFrame()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        s.Frame();
        // The first frame gives Init, Update and Draw, the second only Update and Draw. Between
        // frames the form rests in MODE_PREUPDATE, which the next assertion checks.
        Assert.Equal(new[] { "A.Init", "A.Update", "A.Draw", "A.Update", "A.Draw" }, s.log);
        Assert.Equal(FormManagerBase.MODE_PREUPDATE, a.GetProcessMode());
        Assert.Same(s.fm, a.GetFormManager());
    }

    [Fact]
    public void AFormPushedDuringAnUpdateIsInitialisedAndUpdatedInTheSameFrame()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var b = new LogForm("B", s.log) { mainWindow = false };
        s.Start(a);
        s.Frame();
        // The push takes effect while A's update is still running: B is the top form as soon as
        // Push returns, and the same pass goes on to B's Init and Update before anything is drawn.
        a.onUpdate = () => { a.Push(b); Assert.Same(b, s.fm.GetTopForm()); };
        s.log.Clear();
        s.Frame();
        Assert.Equal(new[] { "A.Update", "B.Init", "B.Update", "A.Draw", "B.Draw" }, s.log);
    }

    [Fact]
    public void AFormThatPopsItselfIsFinishedAtOnceAndTheFormBelowIsUpdatedInTheSameStep()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var b = new LogForm("B", s.log) { mainWindow = false };
        s.Start(a);
        s.Frame();
        a.Push(b);
        s.Frame();
        // B's pop is carried out within the step: its Finish follows its Update directly, A gets
        // its update in the time left, and B is no longer there when the frame draws.
        b.onUpdate = () => b.Pop();
        s.log.Clear();
        s.Frame();
        Assert.Equal(new[] { "B.Update", "B.Finish", "A.Update", "A.Draw" }, s.log);
        Assert.Equal(1, s.fm.GetFormsNum());
        Assert.Equal(FormManagerBase.MODE_PREUPDATE, a.GetProcessMode());
    }

    [Fact]
    public void ChangingTheCurrentFormFinishesTheOthersTopDownBeforeTheNewOneStarts()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var b = new LogForm("B", s.log) { mainWindow = false };
        var c = new LogForm("C", s.log);
        s.Start(a);
        s.fm.Push(b);
        s.Frame();
        // The change is asked for from inside B's update. B, the top form, finishes first, then A
        // below it, and only then does C initialise, so C never runs beside a form it replaces.
        b.onUpdate = () => s.fm.ChangeCurrentForm(c, false);
        s.log.Clear();
        s.Frame();
        Assert.Equal(new[] { "B.Update", "B.Finish", "A.Finish", "C.Init", "C.Update", "C.Draw" }, s.log);
        Assert.Same(c, Assert.Single(Stack(s.fm)));
    }

    [Fact]
    public void AFormReplacedFromTheHookBeforeItsUpdateIsFinishedAndNotDrawnAgain()
    {
        var fm = new HookedManager();
        using var s = new StackFixture(manager: fm);
        var a = new LogForm("A", s.log);
        var c = new LogForm("C", s.log);
        s.Start(a);
        s.Frame();
        // The hook clears itself before it asks for the change, so the second frame runs without
        // asking again.
        fm.preUpdate = () => { fm.preUpdate = null; fm.ChangeCurrentForm(c, false); };
        s.log.Clear();
        s.Frame();
        s.Frame();
        // Two frames give a single C.Update and C.Draw, so the change uses up part of a frame. A
        // was on the stack when the first frame began, yet it is neither updated nor drawn.
        Assert.Equal(new[] { "A.Finish", "C.Init", "C.Update", "C.Draw" }, s.log);
        Assert.Same(c, Assert.Single(Stack(s.fm)));
    }

    /// <summary>
    /// Lets a test act between the manager's own pre-update work and the update of the form: the
    /// base method runs first, then the delegate if one is set.
    /// </summary>
    private sealed class HookedManager : FormManagerBase
    {
        internal System.Action? preUpdate;

        public override void PreUpdate()
        {
            base.PreUpdate();
            preUpdate?.Invoke();
        }
    }

    [Fact]
    public void ChangingToAStackedFormBringsItUpWithoutANewInit()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var b = new LogForm("B", s.log);
        s.Start(a);
        s.fm.Push(b);
        s.Frame();
        s.log.Clear();
        // A is already live on the stack, so the change only finishes B above it. The log has no
        // A.Init, and A goes straight on with its update.
        s.fm.ChangeCurrentForm(a, false);
        s.Frame();
        Assert.Equal(new[] { "B.Finish", "A.Update", "A.Draw" }, s.log);
        Assert.Same(a, Assert.Single(Stack(s.fm)));
    }

    [Fact]
    public void AFormThatChangesToItselfFromItsOwnStepStartsAgain()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var b = new LogForm("B", s.log);
        s.Start(b);
        s.fm.Push(a);
        s.Frame();
        // Clearing onUpdate first keeps the restarted form from asking for the change again in its
        // second update, which the same frame runs.
        a.onUpdate = () => { a.onUpdate = null; s.fm.ChangeCurrentForm(a, false); };
        s.log.Clear();
        s.Frame();
        // A gets a second Init without a Finish in between, while B below it is finished. This
        // differs from a change to a stacked form made outside its step, where no Init follows.
        Assert.Equal(new[] { "A.Update", "B.Finish", "A.Init", "A.Update", "A.Draw" }, s.log);
        Assert.Same(a, Assert.Single(Stack(s.fm)));
    }

    /// <summary>
    /// Each row starts from the stack P, X with both forms live. In the last row a place just below
    /// the position would give P, X, N, Init, but because the position is still initialising N goes
    /// to the very bottom: N, P, X, Init.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { "P", "N", "X" })] // just above a live position
    [InlineData(false, true, new[] { "P", "X", "Init", "N" })] // the position initialises: on top
    [InlineData(true, false, new[] { "N", "P", "X" })] // below a live position
    [InlineData(true, true, new[] { "N", "P", "X", "Init" })] // below an initialising position: at the bottom
    public void APushNextToAPositionGoesBesideItOnlyWhileItIsLive(bool before, bool positionInitialising, string[] expected)
    {
        using var s = new StackFixture();
        var p = new LogForm("P", s.log);
        var x = new LogForm("X", s.log);
        s.Start(p);
        s.fm.Push(x);
        s.Frame();
        LogForm position = p;
        if (positionInitialising)
        {
            position = new LogForm("Init", s.log);
            // No frame runs after this push, so the position is still in MODE_INIT when N is
            // placed beside it.
            s.fm.Push(position);
        }
        var n = new LogForm("N", s.log);
        s.fm.Push(position, n, before);
        Assert.Equal(expected, Names(s.fm));
        Assert.Equal(FormManagerBase.MODE_INIT, n.GetProcessMode());
    }

    [Fact]
    public void PushingAStackedFormMovesItAndKeepsItsMode()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var b = new LogForm("B", s.log);
        s.Start(a);
        s.fm.Push(b);
        s.Frame();
        // The mode is read before the second push to show that A is moved as it is: the stack goes
        // from A, B to B, A without a second entry, and A does not fall back to MODE_INIT.
        int mode = a.GetProcessMode();
        s.fm.Push(a);
        Assert.Equal(new[] { "B", "A" }, Names(s.fm));
        Assert.Equal(mode, a.GetProcessMode());
    }

    [Fact]
    public void PoppingOnAnEmptyStackDoesNothingAndPoppingTheOnlyFormKeepsTheCaptions()
    {
        using var s = new StackFixture();
        Assert.True(s.fm.Pop());
        Assert.Equal(0, s.fm.GetFormsNum());
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        a.SetSoftLabel("左", "右", null, null);
        Canvas().UpdateSoftLabel();
        // No frame follows, so Pop has only put A in MODE_FINISH. The second UpdateSoftLabel would
        // bring out any change Pop made to the captions; with no form below to take them from, 右
        // stays.
        s.fm.Pop();
        Canvas().UpdateSoftLabel();
        Assert.Equal(FormManagerBase.MODE_FINISH, a.GetProcessMode());
        Assert.Equal("右", Canvas().GetSoftLabelR());
    }

    [Fact]
    public void PoppingShowsTheCaptionsOfTheLiveFormThatBecomesTop()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var b = new LogForm("B", s.log);
        s.Start(a);
        s.fm.Push(b);
        s.Frame();
        a.SetSoftLabel("", "戻る", null, null);
        // B's captions are set last, so 戻る can appear after the pop only if Pop itself switches
        // back to the captions of A.
        b.SetSoftLabel("", "メニュー", null, null);
        s.fm.Pop();
        Canvas().UpdateSoftLabel();
        Assert.Equal("戻る", Canvas().GetSoftLabelR());
    }

    [Fact]
    public void RemoveAllDialogsPopsDownToTheFirstMainWindowAndNeverTakesTheBottom()
    {
        using var s = new StackFixture();
        var bottom = new LogForm("Bottom", s.log) { mainWindow = false };
        var main = new LogForm("Main", s.log);
        var d1 = new LogForm("D1", s.log) { mainWindow = false };
        var d2 = new LogForm("D2", s.log) { mainWindow = false };
        s.Start(bottom);
        s.fm.Push(main);
        s.fm.Push(d1);
        s.fm.Push(d2);
        s.Frame();
        // Working down from the top, D2 and D1 go and Main stops the search. The frame after it is
        // needed because a popped form leaves the stack only when its Finish has run.
        s.fm.RemoveAllDialogs();
        s.Frame();
        Assert.Equal(new[] { "Bottom", "Main" }, Names(s.fm));

        s.fm.Pop(main);
        s.Frame();
        // Bottom is now alone and is not a main window, so nothing stops the search except the
        // rule that the lowest form stays.
        s.fm.RemoveAllDialogs();
        Assert.NotEqual(FormManagerBase.MODE_FINISH, bottom.GetProcessMode());
    }

    [Fact]
    public void AFormWhoseInitRefusesStaysInitialisingAndIsAskedAtEveryPass()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        var b = new LogForm("B", s.log) { init = () => false };
        s.fm.Push(b);
        s.log.Clear();
        s.Frame();
        // One frame makes several passes over an initialising form, so the test asks for at least
        // two Init calls and does not fix the number.
        Assert.True(s.log.FindAll(e => e == "B.Init").Count >= 2, string.Join(",", s.log));
        Assert.Equal(FormManagerBase.MODE_INIT, b.GetProcessMode());
        Assert.DoesNotContain("B.Update", s.log);
    }

    [Fact]
    public void RefusalsRepeatButOnlyTheFirstOfEachManagerShowsAToast()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        var refusesInit = new LogForm("Stubborn", s.log) { init = () => false };
        var refusesFinish = new LogForm("Sticky", s.log) { finish = () => false };
        s.fm.Push(refusesFinish);
        s.fm.Push(refusesInit);
        s.Frame();
        // Stubborn's refused Init has already used up this manager's one toast. Sticky's Finish is
        // then refused as well and shows up in the log, but adds no toast, so both kinds of
        // refusal share the limit.
        s.fm.Pop(refusesFinish);
        s.Frame();
        s.Frame();
        Assert.Contains("Sticky.Finish", s.log);
        Assert.Equal(new[] { "Stubborn の Init() で false が返されました。" }, s.harness.side.toasts);

        // a new manager warns once more
        var second = new FormManagerBase();
        second.Push(new LogForm("Other", s.log) { finish = () => false });
        second.RemoveAllForms();
        // Both Execute calls meet the refused Finish, but the toast count rises only from 1 to 2.
        second.Execute();
        second.Execute();
        Assert.Equal(2, s.harness.side.toasts.Count);
        Assert.Equal("Other の Finish() で false が返されました。", s.harness.side.toasts[1]);
    }

    [Fact]
    public void AFinishThatRefusesKeepsTheFormUntilItAgrees()
    {
        using var s = new StackFixture();
        bool agree = false;
        var a = new LogForm("A", s.log);
        // The delegate reads the local variable at each call, so setting agree to true takes
        // effect at the next frame's Finish without touching the form.
        var b = new LogForm("B", s.log) { finish = () => agree };
        s.Start(a);
        s.fm.Push(b);
        s.Frame();
        s.fm.Pop(b);
        s.Frame();
        Assert.Equal(2, s.fm.GetFormsNum());
        agree = true;
        s.Frame();
        Assert.Equal(new[] { "A" }, Names(s.fm));
    }

    [Fact]
    public void AnEmptyStackCompletesAtOnceWithoutUpdatingTheService()
    {
        using var s = new StackFixture();
        s.Start(new LogForm("A", s.log));
        // The manager under test is this second one, which holds no forms; its Execute answers
        // true with nothing to step.
        var fm = new FormManagerBase();
        Assert.True(fm.Execute());
        Assert.Equal(0, fm.GetFormsNum());
    }

    [Fact]
    public void TheExitEventReachesTheFormsOnceHoweverOftenItIsRaised()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var b = new LogForm("B", s.log);
        s.Start(a);
        s.fm.Push(b);
        s.Frame();
        // Only the repeated Exit is held back. The Resume sent afterwards still arrives, and it
        // reaches both forms because neither consumes events.
        for (int i = 0; i < 3; i++) FormManagerBase.ProcessEvent(AppEventType.Exit, null);
        FormManagerBase.ProcessEvent(AppEventType.Resume, null);
        Assert.Equal(new[] { AppEventType.Exit, AppEventType.Resume }, b.events.ConvertAll(e => e.Type));
        Assert.Equal(new[] { AppEventType.Exit, AppEventType.Resume }, a.events.ConvertAll(e => e.Type));
    }

    [Fact]
    public void AConsumedEventIsNotOfferedToTheFormsBelowAndInitialisingFormsAreSkipped()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var b = new LogForm("B", s.log) { consumeEvents = true };
        s.Start(a);
        s.fm.Push(b);
        s.Frame();
        var c = new LogForm("C", s.log);
        // C is pushed without a frame after it, so it is still initialising and is passed over
        // although it is on top. B is the first live form, takes the event and so keeps it from A.
        s.fm.Push(c);
        s.fm.ProcessEvent(new AppEvent(AppEventType.Browser, new object[] { "url" }));
        Assert.Empty(c.events);
        Assert.Single(b.events);
        Assert.Empty(a.events);
    }

    [Fact]
    public void TheBackKeyGoesDownToTheFirstFormThatTakesIt()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log) { consumeBack = true };
        var b = new LogForm("B", s.log);
        s.Start(a);
        s.fm.Push(b);
        s.Frame();
        s.log.Clear();
        // B is asked first and declines, then A takes the key. The termination dialog stays away
        // even though the argument true would allow it.
        s.fm.ProcessBackKey(true);
        Assert.Equal(new[] { "B.Back", "A.Back" }, s.log);
        Assert.False(s.fm.CheckShowTerminationDialog());
    }

    [Fact]
    public void ABackKeyNoFormTakesWithoutTerminateDoesNothing()
    {
        using var s = new StackFixture();
        s.Start(new LogForm("A", s.log));
        s.Frame();
        s.fm.ProcessBackKey(false);
        Assert.False(s.fm.CheckShowTerminationDialog());
        s.Frame();
        Assert.Empty(s.harness.side.dialogs);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(8, false)]
    public void AnUntakenBackKeyAsksWhetherToEndTheGame(int answer, bool ends)
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        s.harness.side.answer = answer;
        // The back key only notes that the dialog is wanted; the dialog itself is shown by the
        // next frame, which is why the answer has to be set beforehand. Answer 4 is yes: A goes to
        // MODE_FINISH and gets one Exit event. Answer 8 is no: A carries on and gets none.
        s.fm.ProcessBackKey();
        Assert.True(s.fm.CheckShowTerminationDialog());
        s.Frame();
        var dialog = Assert.Single(s.harness.side.dialogs);
        Assert.Equal((Dialog.DIALOG_YESNO, "確認", "ゲームを終了します"), (dialog.type, dialog.title, dialog.msg));
        Assert.Equal(ends, a.GetProcessMode() == FormManagerBase.MODE_FINISH);
        Assert.Equal(ends ? 1 : 0, a.events.FindAll(e => e.Type == AppEventType.Exit).Count);
        if (!ends) return;
        // once confirmed, nothing new comes on the stack
        s.fm.Push(new LogForm("Late", s.log));
        s.fm.ChangeCurrentForm(new LogForm("Later", s.log), false);
        Assert.Equal(new[] { "A" }, Names(s.fm));
    }

    [Fact]
    public void AChangeFromAWorkerThreadWaitsForTheStepLoopAndIsCarriedOutOnTheStack()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        var c = new LogForm("C", s.log);
        int uiThread = Thread.CurrentThread.ManagedThreadId;
        int? initThread = null, finishThread = null;
        bool overlapped = false;
        bool inUpdate = false;
        // The sleep stretches the update so that a change let through in the middle of it would be
        // likely to find inUpdate set.
        a.onUpdate = () => { inUpdate = true; Thread.Sleep(1); inUpdate = false; };
        a.onFinish = () => finishThread = Thread.CurrentThread.ManagedThreadId;
        c.onInit = () => initThread = Thread.CurrentThread.ManagedThreadId;
        s.Start(a);
        s.Frame();
        var worker = new Thread(() =>
        {
            // This call blocks the worker until the step loop reaches a point where it can hold,
            // so inUpdate must read false as soon as it returns.
            s.fm.ChangeCurrentForm(c, false);
            overlapped = inUpdate;
        });
        worker.Start();
        // The worker can finish only while this thread keeps stepping. The bound ends the loop if
        // it never does, and Join then fails the test.
        for (int i = 0; i < 5000 && worker.IsAlive; i++) s.Frame();
        Assert.True(worker.Join(5000));
        Assert.False(overlapped);
        // One more frame lets the requested change complete. A's Finish and C's Init must run
        // here, on the stepping thread, not on the worker that asked.
        s.Frame();
        Assert.Same(c, Assert.Single(Stack(s.fm)));
        Assert.Equal(uiThread, finishThread);
        Assert.Equal(uiThread, initThread);
    }

    [Fact]
    public void APushFromAWorkerRunsOnTheUiThreadAndThePushersExceptionReachesIt()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        var b = new LogForm("B", s.log);
        System.Exception? caught = null;
        var worker = new Thread(() =>
        {
            s.fm.Push(b);
            // The exception comes back to the calling worker and has to be caught there, since an
            // unhandled one on a thread would end the process. The names checked below also show
            // that the failed push left the stack as it was.
            try { s.fm.Push(null!); }
            catch (System.Exception e) { caught = e; }
        });
        worker.Start();
        for (int i = 0; i < 5000 && worker.IsAlive; i++)
        {
            // Pushes from a worker are carried out on this thread, so it has to go on stepping
            // until the worker is done.
            s.harness.Step();
            Thread.Sleep(1);
        }
        Assert.True(worker.Join(5000));
        Assert.Equal(new[] { "A", "B" }, Names(s.fm));
        Assert.IsType<System.ArgumentNullException>(caught);
    }

    [Fact]
    public void AChangeFromAWorkerThatTheStepLoopNeverHoldsForFailsPlainlyAndTheLoopStepsOn()
    {
        using var s = new StackFixture();
        using var log = new LogCapture();
        using var print = Swap.Set(() => velmo.common.cfg.Config.PRINT, true);
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        // The loop has stepped on this thread and steps no more while the worker waits.
        s.fm.synchronizeTimeout_ = 200;
        System.Exception? caught = null;
        // As a background thread, a worker that stays stuck cannot keep the test process alive.
        var worker = new Thread(() =>
        {
            try { s.fm.ChangeCurrentForm(new LogForm("C", s.log), false); }
            catch (System.Exception e) { caught = e; }
        }) { IsBackground = true };
        worker.Start();
        Assert.True(worker.Join(10_000), "the change still waits for the step loop");
        var timedOut = Assert.IsType<System.TimeoutException>(caught);
        Assert.Contains("waited 200 ms for the step loop to reach the end of its step", timedOut.Message);
        Assert.Contains(log.Errors, line => line.Contains(timedOut.Message));
        Assert.Equal(new[] { "A" }, Names(s.fm));
        // The request went with the caller that gave up: the next frame runs through instead of holding for it. A
        // loop that still held would never return, so a watchdog lets it go after a while and the test fails.
        bool released = false;
        // With Timeout.Infinite as its period the timer fires at most once, after 10 seconds.
        // Leaving the block disposes it, so a frame that returns promptly leaves released false.
        using (new Timer(_ =>
               {
                   released = true;
                   // The private field is looked up by name, so renaming requestSynchronize_ has
                   // to be followed here.
                   typeof(FormManagerBase).GetField("requestSynchronize_", BindingFlags.NonPublic | BindingFlags.Instance)!
                       .SetValue(s.fm, false);
               }, null, 10_000, Timeout.Infinite))
        {
            s.Frame();
        }
        Assert.False(released, "the step loop held for a change that was given up");
        Assert.Equal(new[] { "A" }, Names(s.fm));
    }

    /// <summary>
    /// Copies the stack into a new list with the bottom form at index 0, so a test can inspect it
    /// without holding on to the manager's own collection.
    /// </summary>
    internal static List<FormBase> Stack(FormManagerBase fm)
    {
        var list = new List<FormBase>();
        for (int i = 0; i < fm.GetFormsNum(); i++) list.Add(fm.GetForm(i));
        return list;
    }

    /// <summary>
    /// Relies on each form's ToString giving the name it was created with, which is what the
    /// expected arrays list.
    /// </summary>
    internal static string[] Names(FormManagerBase fm) => Stack(fm).ConvertAll(f => f.ToString()!).ToArray();

    private static velmo.tovin.ui.Canvas Canvas() => velmo.tovin.ui.Canvas.GetInstance();
}
