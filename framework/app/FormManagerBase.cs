using System;
using System.Threading;
using java.lang;
using java.util;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin;

/// <summary>
/// The stack of forms. Index 0 is the bottom form, the last element the top form. Each engine update runs
/// <see cref="Execute"/>, which drives the forms through their process modes and updates the top form; each GUI
/// pass runs <see cref="OnDraw"/>, which draws the visible forms and returns the top form to the start of its
/// cycle. Forms below the top are drawn but never updated.
/// </summary>
public partial class FormManagerBase
{
    public const int MODE_INIT = 0;
    public const int MODE_PREUPDATE = 1;
    public const int MODE_UPDATE = 2;
    public const int MODE_DRAW = 3;
    public const int MODE_FINISH = 4;

    public enum CallMethodType { Init = 0, Update = 1, Draw = 2, Resume = 3, Suspend = 4, Finish = 5 }

    /// <summary>Draws a loading screen of the caller's own while an asynchronous form change runs.</summary>
    public delegate void AsyncMethod(Graphics g, long elapsed);

    public delegate void OnCaptureCompleted(string[] paths);

    private static FormManagerBase? instance_;

    protected readonly Vector<FormBase> formStack_ = new();
    private bool resume_;
    private FormBase? currentForm_;
    private bool showTerminationDialog_;
    private bool termination_;
    private bool surfaceInitialized_;
    private volatile bool requestSynchronize_;
    private volatile bool synchronizing_;
    private volatile JThread? thread_;
    private bool serviceUpdate_;
    private bool notifiedExitEvent_;
    private bool warning_;
    private long updateStartTime_;
    private long endUpdateTime_;
    private FormBase? endUpdateForm_;
    private int frameRateBuf_;
    private bool frameSkipped_;
    private readonly Vector<(FormBase form, bool playing)> formIsGame_ = new();

    /// <summary>The clock of the stack's timing, in ms since 1970; tests set their own.</summary>
    internal Func<long> clock_ = JSystem.CurrentTimeMillis;

    /// <summary>The pause between the attempts of a failing reserved service save.</summary>
    internal int reserveSaveRetryWait_ = 500;

    /// <summary>How long, in ms, a stack change from another thread waits for the step loop to hold.</summary>
    internal int synchronizeTimeout_ = 30_000;

    /// <summary>The last constructed manager becomes the process's manager.</summary>
    public FormManagerBase()
    {
        lockUpdateLock_ = new object();
        instance_ = this;
    }

    public static FormManagerBase? GetInstance() => instance_;

    /// <summary>
    /// Forgets the process's manager once its application has ended (tests that run one application after another),
    /// when it is still <paramref name="manager"/>: a headless game state met later would otherwise hand its windows
    /// to a stack whose frames no longer run.
    /// </summary>
    internal static void ForgetInstance(FormManagerBase? manager) => Interlocked.CompareExchange(ref instance_, null, manager);

    private long Now() => clock_();

    // ---- access ------------------------------------------------------------------------------------------

    public FormBase? GetTopForm() => formStack_.LastElement();

    public FormBase? Top => GetTopForm();

    public FormBase? Front => GetTopForm();

    public FormBase? GetDownForm() => formStack_.FirstElement();

    public FormBase? Down => GetDownForm();

    public FormBase? Back => GetDownForm();

    /// <summary>The form whose step runs now, else the top form.</summary>
    public FormBase? GetCurrentForm() => currentForm_ ?? GetTopForm();

    public FormBase? Current => GetCurrentForm();

    public FormBase GetForm(int index) => formStack_.ElementAt(index);

    public FormBase this[int index] => formStack_.ElementAt(index);

    public int GetFormsNum() => formStack_.Size();

    public int Count => formStack_.Size();

    public int GetFormIndex(FormBase form) => formStack_.IndexOf(form);

    public bool CheckUsable(FormBase form) => form.formProcMode_ != MODE_FINISH;

    /// <summary>The stacked forms from the top down (a copy: steps may change the stack).</summary>
    public FormBase[] FormsTopDown()
    {
        FormBase[] list = formStack_.ToArray();
        System.Array.Reverse(list);
        return list;
    }

    // ---- holding the step loop for another thread ----------------------------------------------------------

    /// <summary>
    /// From a thread other than the one that runs the steps: waits until the step loop holds at its
    /// synchronisation point, so that a stack change never overlaps a step. True when it holds the loop.
    /// </summary>
    /// <exception cref="System.TimeoutException">The step loop did not hold within <see cref="synchronizeTimeout_"/>
    /// (its thread is stuck in a step, or no longer steps): the change is not made, and the request is withdrawn so
    /// that the loop does not hold for a caller that has gone.</exception>
    private bool BeginSynchronize()
    {
        JThread? stepThread = thread_;
        if (stepThread == null || JThread.IsCurrentThread(stepThread)) return false;
        long deadline = Environment.TickCount64 + synchronizeTimeout_;
        while (requestSynchronize_ || synchronizing_)
        {
            if (Environment.TickCount64 >= deadline)
                throw SynchronizeTimedOut("another thread's hold of the step loop to end");
            SleepQuietly(1);
        }
        requestSynchronize_ = true;
        synchronizing_ = false;
        while (!synchronizing_)
        {
            if (Environment.TickCount64 >= deadline)
            {
                requestSynchronize_ = false;
                throw SynchronizeTimedOut("the step loop to reach the end of its step and hold");
            }
            SleepQuietly(1);
        }
        return true;
    }

    private System.TimeoutException SynchronizeTimedOut(string waitedFor)
    {
        var e = new System.TimeoutException($"a change of the form stack waited {synchronizeTimeout_} ms for {waitedFor}; "
                                     + "the change was not made");
        Log.Error(e.Message, e);
        return e;
    }

    private void EndSynchronize(bool held)
    {
        if (held) requestSynchronize_ = false;
    }

    /// <summary>The step side: holds while another thread changes the stack.</summary>
    private void Synchronize()
    {
        while (requestSynchronize_)
        {
            synchronizing_ = true;
            while (requestSynchronize_) SleepQuietly(1);
            synchronizing_ = false;
            JThread.Yield();
            SleepQuietly(10);
        }
    }

    private static void SleepQuietly(long ms)
    {
        try
        {
            JThread.Sleep(ms);
        }
        catch (System.Threading.ThreadInterruptedException)
        {
        }
    }

    /// <summary>Runs a stack change on the UI thread; a caller on another thread waits and gets its exception.</summary>
    private static void RunOnUiThread(Action change)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null) change();
        else app.RunOnUiThread(change, true);
    }

    // ---- changing the stack ------------------------------------------------------------------------------

    public bool Push(FormBase form) => Push(null, form, false);

    public bool Push(FormBase? position, FormBase form) => Push(position, form, false);

    /// <summary>
    /// Puts <paramref name="form"/> just above <paramref name="position"/> (below it with <paramref name="before"/>),
    /// or on top (at the bottom with <paramref name="before"/>) when there is no live position. A form already on the
    /// stack moves and keeps its mode; a new one starts in <see cref="MODE_INIT"/>. Ignored once termination is confirmed.
    /// </summary>
    public bool Push(FormBase? position, FormBase form, bool before)
    {
        ArgumentNullException.ThrowIfNull(form);
        if (termination_) return true;
        RunOnUiThread(() =>
        {
            bool held = BeginSynchronize();
            try
            {
                PushNow(position, form, before);
            }
            finally
            {
                EndSynchronize(held);
            }
        });
        return true;
    }

    private void PushNow(FormBase? position, FormBase form, bool before)
    {
        bool isNew = !formStack_.RemoveElement(form);
        int anchor = -1;
        if (position != null && position.formProcMode_ != MODE_INIT && position.formProcMode_ != MODE_FINISH)
            anchor = formStack_.IndexOf(position);
        if (isNew) form.formProcMode_ = MODE_INIT;
        if (before) formStack_.InsertElementAt(form, anchor == -1 ? 0 : anchor);
        else if (anchor == -1) formStack_.AddElement(form);
        else formStack_.InsertElementAt(form, anchor + 1);
        drawall_ = true;
        Canvas canvas = Canvas.GetInstance();
        if (formStack_.Size() == 1 || formStack_.ElementAt(0).formProcMode_ == MODE_FINISH)
            canvas.SetSoftLabel("", "", null, null);
        ShowSoftLabels(formStack_.LastElement()!);
        form.formManager_ = this;
    }

    private static void ShowSoftLabels(FormBase form) => Canvas.GetInstance().SetSoftLabel(form.GetLeftSoftLabel(),
        form.GetRightSoftLabel(), form.GetSoftLabel3(), form.GetSoftLabel4());

    public bool Pop() => Pop(null);

    /// <summary>
    /// Marks <paramref name="form"/> (none: the top form) as finishing; it leaves the stack in the next finish pass.
    /// The live form that becomes the top shows its captions and takes input at the next step.
    /// </summary>
    public bool Pop(FormBase? form)
    {
        RunOnUiThread(() =>
        {
            bool held = BeginSynchronize();
            try
            {
                PopNow(form);
            }
            finally
            {
                EndSynchronize(held);
            }
        });
        return true;
    }

    private void PopNow(FormBase? form)
    {
        if (form == null)
        {
            if (formStack_.Size() == 0) return;
            form = formStack_.LastElement()!;
        }
        form.formProcMode_ = MODE_FINISH;
        drawall_ = true;
        if (formStack_.Size() <= 1) return;
        for (int i = formStack_.Size() - 1; i >= 0; i--)
        {
            FormBase f = formStack_.ElementAt(i);
            if (f.formProcMode_ == MODE_FINISH) continue;
            ShowSoftLabels(f);
            if (f.formProcMode_ == MODE_DRAW) f.formProcMode_ = MODE_PREUPDATE;
            break;
        }
    }

    /// <summary>
    /// Makes <paramref name="form"/> the only live form: every other stacked form finishes and it becomes the top.
    /// Runs on the calling thread; from another thread it first holds the step loop. A form that changes to itself
    /// from its own step starts again. With <paramref name="async"/> the following init and finish steps run on a
    /// worker thread.
    /// </summary>
    public bool ChangeCurrentForm(FormBase form, bool async)
    {
        ArgumentNullException.ThrowIfNull(form);
        if (termination_) return true;
        bool held = BeginSynchronize();
        try
        {
            asyncChange_ = async;
            bool wasStacked = formStack_.RemoveElement(form);
            FormBase? reference = currentForm_ ?? formStack_.LastElement();
            for (int i = 0; i < formStack_.Size(); i++) formStack_.ElementAt(i).formProcMode_ = MODE_FINISH;
            if (!wasStacked || form == reference)
            {
                // The loop is held (or this is the step thread), so the push is made here rather than posted
                // to the UI thread, which may be the one held.
                PushNow(null, form, false);
            }
            else
            {
                formStack_.AddElement(form);
                ShowSoftLabels(form);
            }
            RecordGameState(form);
        }
        finally
        {
            EndSynchronize(held);
        }
        return true;
    }

    public bool ChangeCurrentForm(FormBase form) => ChangeCurrentForm(form, false);

    /// <summary>A form gets back the service's game-playing state recorded when it first became current.</summary>
    private void RecordGameState(FormBase form)
    {
        VelmoBase? service = VelmoBase.GetInstanceIfExists();
        for (int i = 0; i < formIsGame_.Size(); i++)
        {
            (FormBase f, bool playing) = formIsGame_.ElementAt(i);
            if (f != form) continue;
            service?.SetGameState(playing);
            return;
        }
        formIsGame_.AddElement((form, service != null && service.IsGamePlaying()));
    }

    /// <summary>Moves a stacked form to the top without changing its mode.</summary>
    public void MoveToTop(FormBase form) => Move(form, toTop: true);

    /// <summary>Moves a stacked form to the bottom without changing its mode.</summary>
    public void MoveToDown(FormBase form) => Move(form, toTop: false);

    private void Move(FormBase form, bool toTop)
    {
        if (!formStack_.RemoveElement(form)) return;
        if (toTop) formStack_.AddElement(form);
        else formStack_.InsertElementAt(form, 0);
        ShowSoftLabels(formStack_.LastElement()!);
        drawall_ = true;
        // The captions just shown must not be overwritten by the step end's copy.
        softlabel_ = false;
    }

    /// <summary>Marks every stacked form as finishing; they leave the stack in the next finish pass.</summary>
    public bool RemoveAllForms()
    {
        for (int i = 0; i < formStack_.Size(); i++) formStack_.ElementAt(i).formProcMode_ = MODE_FINISH;
        return true;
    }

    /// <summary>Pops the forms from the top down to the first main window; the bottom form is never taken.</summary>
    public void RemoveAllDialogs()
    {
        for (int i = formStack_.Size() - 1; i >= 1; i--)
        {
            if (i >= formStack_.Size()) continue;
            FormBase f = formStack_.ElementAt(i);
            if (f.CheckMainWindow()) break;
            f.formManager_?.Pop(f);
        }
    }

    /// <summary>Asks for a resume step of the top form at the next step.</summary>
    public virtual void Resume()
    {
        resume_ = true;
        ClearSurfaceTouchAreas();
        ClearKeyBuffer();
    }

    /// <summary>Forgets the last frame's top form, so the next step neither catches up nor keeps the rate carry.</summary>
    public void Deactivate() => endUpdateForm_ = null;

    public bool IsFrameSkipped() => frameSkipped_;

    // ---- events and keys ---------------------------------------------------------------------------------

    /// <summary>Hands an application event to the current application's form manager, when there is one.</summary>
    public static void ProcessEvent(AppEventType type, object[]? args)
    {
        FormManagerBase? fm = IApplication.GetCurrentApp()?.GetFormManager();
        fm?.ProcessEvent(new AppEvent(type, args ?? System.Array.Empty<object>()));
    }

    /// <summary>Offers the event to the live forms from the top down until one consumes it; <c>Exit</c> only once.</summary>
    public void ProcessEvent(AppEvent evt)
    {
        if (evt.Type == AppEventType.Exit)
        {
            if (notifiedExitEvent_) return;
            notifiedExitEvent_ = true;
        }
        OnProcessEvent(evt);
        foreach (FormBase f in FormsTopDown())
            if (f.IsAlive() && f.ProcessEvent(evt)) return;
    }

    protected virtual void OnProcessEvent(AppEvent evt) { }

    public void ProcessBackKey() => ProcessBackKey(true);

    /// <summary>
    /// Offers the back key to the live forms from the top down; when none takes it and <paramref name="terminate"/>
    /// is set, the next step asks whether to end the game.
    /// </summary>
    public void ProcessBackKey(bool terminate)
    {
        foreach (FormBase f in FormsTopDown())
            if (f.IsAlive() && f.ProcessBackKey()) return;
        if (terminate) ShowTerminationDialog();
    }

    public void ShowTerminationDialog()
    {
        showTerminationDialog_ = true;
        endUpdateForm_ = null;
    }

    public bool CheckShowTerminationDialog() => showTerminationDialog_;

    /// <summary>Asks the termination question with a blocking dialog; true when the user confirms.</summary>
    public virtual bool DoTerminationDialog() => NewTerminationDialog().Show() == Dialog.BUTTON_YES;

    private static Dialog NewTerminationDialog()
    {
        var dialog = new Dialog(Dialog.DIALOG_YESNO, "確認");
        dialog.SetText("ゲームを終了します");
        return dialog;
    }

    /// <summary>The confirmed end: the forms hear <c>Exit</c>, further pushes are ignored, every form finishes.</summary>
    private void ConfirmTermination()
    {
        ProcessEvent(AppEventType.Exit, System.Array.Empty<object>());
        termination_ = true;
        RemoveAllForms();
    }

    /// <summary>The toast about a step that returned false, at most once per manager.</summary>
    private void WarnFalseResult(FormBase form, string step)
    {
        if (warning_) return;
        warning_ = true;
        velmo.tovin.native.VelmoPlugin.ShowToast(form + " の " + step + "() で false が返されました。", 0);
    }

    /// <summary>Rethrows an exception caught elsewhere with its own stack trace.</summary>
    private static void Rethrow(Exception e) => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
}
