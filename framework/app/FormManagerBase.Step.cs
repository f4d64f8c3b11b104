using java.lang;
using velmo.common.cfg;
using velmo.tovin.panel;
using velmo.tovin.surface;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin;

// The update half of the frame: Execute runs steps until one completes. A step that updates the top form is
// incomplete, so a normal frame takes two steps: the first updates the top form, the second finds it drawn-ready
// and ends the frame.
public partial class FormManagerBase
{
    /// <summary>One frame of the update half; called once per engine update on the UI thread. Always true.</summary>
    public bool Execute()
    {
        while (true)
        {
            VelmoBase service = VelmoBase.GetInstance();
            bool complete;
            try
            {
                complete = _execute(service);
            }
            catch (Exception)
            {
                // A reserved save is still written when the frame fails.
                service.reserveSaveEnable = true;
                DoReservedSave(service);
                throw;
            }
            DoReservedSave(service);
            if (complete) break;
        }
        endUpdateTime_ = Now();
        FormBase? top = GetTopForm();
        if (top == null || top.formProcMode_ == MODE_INIT || top.formProcMode_ == MODE_FINISH
            || (Config.DEBUG_SLOW && IsKeyHeld(Canvas.KEY_ASTERISK)))
            endUpdateForm_ = null;
        else endUpdateForm_ = top;
        return true;
    }

    /// <summary>One step: true when complete, false when the frame needs another step.</summary>
    private bool _execute(VelmoBase service)
    {
        thread_ = JThread.CurrentThread();
        if (formStack_.Size() == 0) return true;
        IApplication? app = IApplication.GetCurrentApp();
        if (app != null && app.IsTermination())
        {
            EmptyStack();
            return true;
        }
        if (app != null && !app.Visibe())
        {
            endUpdateForm_ = null;
            SoundPlayer.GetInstance().Suspend();
            IApplication.Sleep(100);
            return true;
        }
        SoundPlayer.GetInstance().Resume();

        SurfaceManagerBase? surfaces = Canvas.GetInstance().GetSurfaceManager();
        if (!surfaceInitialized_ && surfaces != null)
        {
            surfaces.AdjustSurfaceLayout();
            surfaceInitialized_ = true;
        }
        NotifyManager.GetInstance()?.UpdateValues();

        while (lockUpdate_)
        {
            if (System.Threading.Interlocked.Read(ref lockUpdateTime_) == 0)
                System.Threading.Interlocked.Exchange(ref lockUpdateTime_, Now());
            SleepQuietly(1);
        }

        long start = Now();
        updateStartTime_ = start == updateStartTime_ ? start + 1 : start;

        // A save recorder is held for the whole step; saves asked during it run when it ends.
        SaveRecorderBase? recorder = SaveRecorderBase.GetInstance();
        recorder?.Lock();
        try
        {
            return _executeStep(service, app, surfaces);
        }
        finally
        {
            recorder?.Unlock(true);
        }
    }

    private bool _executeStep(VelmoBase service, IApplication? app, SurfaceManagerBase? surfaces)
    {

        if (resume_ && formStack_.Size() > 0)
        {
            FormBase top = formStack_.LastElement()!;
            currentForm_ = top;
            try
            {
                if (top.formProcMode_ != MODE_INIT && top.formProcMode_ != MODE_FINISH && DoMethod(top, CallMethodType.Resume, null))
                    resume_ = false;
                else WarnFalseResult(top, "Resume");
            }
            finally
            {
                currentForm_ = null;
            }
        }

        ExecuteInitAndFinish();
        if (app != null && app.IsTermination())
        {
            EmptyStack();
            return true;
        }

        if (showTerminationDialog_)
        {
            showTerminationDialog_ = false;
            if (Config.GUI_DIALOG)
            {
                NewTerminationDialog().Show(result =>
                {
                    if (result == Dialog.BUTTON_YES) ConfirmTermination();
                });
                return true;
            }
            if (DoTerminationDialog())
            {
                ConfirmTermination();
                return true;
            }
        }

        ExecuteInitAndFinish();

        if (slow_)
        {
            slowCount_++;
            if (slowCount_ % 20 != 0)
            {
                DecideKeyState();
                DeliverTouchEvents(surfaces);
                return EndOfStep();
            }
        }

        if (pause_ || asyncThread_ != null)
        {
            PreUpdate();
            DeliverTouchEvents(surfaces);
            return EndOfStep();
        }

        if (!serviceUpdate_)
        {
            serviceUpdate_ = true;
            FormBase? before = GetTopForm();
            service.Update();
            if (GetTopForm() != before) return false;
        }

        bool held = false;
        FepPanel? panel = FepPanel.Current;
        if (panel != null)
        {
            if (panel.Update()) ExecuteInitAndFinish();
            if (Config.GUI_INPUTPANEL)
            {
                PreUpdate();
                held = true;
            }
        }
        if (Config.GUI_DIALOG) Dialog.Current?.Update();

        if (!held && formStack_.Size() > 0 && wait_ >= 1)
        {
            ProcWait();
            held = wait_ > 0;
        }

        if (!held && !UpdateTopForm(surfaces)) return false;
        return EndOfStep();
    }

    /// <summary>
    /// Updates the top form its number of times for this frame. False when the step is incomplete (the form was
    /// updated); true when there was nothing to update. A form that pops itself is finished at once and the form
    /// that becomes the top is updated in the same step.
    /// </summary>
    private bool UpdateTopForm(SurfaceManagerBase? surfaces)
    {
        while (true)
        {
            FormBase? top = GetTopForm();
            if (top == null) return true;
            if (top.formProcMode_ == MODE_PREUPDATE)
            {
                DeliverTouchEvents(surfaces);
                if (GetTopForm() != top) continue;
                PreUpdate();
                // The hook may have changed the stack (a developer's switch replaces the boot form from it): a
                // form it finished is not brought back to life, and is finished at the next step's start.
                if (top.formProcMode_ == MODE_FINISH) return true;
                top.formProcMode_ = MODE_UPDATE;
            }
            else if (top.formProcMode_ != MODE_UPDATE)
            {
                return true;
            }

            int n = GetUpdateCount(top);
            if (n <= 0)
            {
                // No update is due in this frame (the form asked for fewer updates than frames): it is drawn as it is.
                top.formProcMode_ = MODE_DRAW;
                return true;
            }

            bool finished = false;
            currentForm_ = top;
            try
            {
                for (int i = 1; i <= n; i++)
                {
                    if (i >= 2)
                    {
                        frameSkipped_ = true;
                        if (top.formProcMode_ == MODE_DRAW) top.formProcMode_ = MODE_UPDATE;
                    }
                    bool done = FepPanel.Current != null || DoMethod(top, CallMethodType.Update, null);
                    if (done && top.formProcMode_ == MODE_UPDATE) top.formProcMode_ = MODE_DRAW;
                    if (GetTopForm() != top) break;
                    if (top.formProcMode_ == MODE_FINISH)
                    {
                        // A form that has popped itself has no frame left to run.
                        finished = true;
                        break;
                    }
                }
                frameSkipped_ = false;
            }
            finally
            {
                currentForm_ = null;
            }
            if (!finished) return false;
            ExecuteInitAndFinish();
        }
    }

    /// <summary>The number of updates of the top form in this step: its update rate, then the catch-up after a late frame.</summary>
    private int GetUpdateCount(FormBase top)
    {
        if (endUpdateForm_ != top) frameRateBuf_ = 0;
        int t = GetTargetFps();
        int u = top.updateFrameRate_;
        int n;
        if (u == -1)
        {
            n = 1;
        }
        else
        {
            int p = Div(1000, u);
            int c = Div(1000, t) - p + frameRateBuf_;
            n = Div(c, p) + System.Math.Max(Div(u, t), 1);
            frameRateBuf_ = c - Div(c, p) * p;
        }
        if (endUpdateForm_ == top && top.frameSkip_)
        {
            long e = Now() - endUpdateTime_;
            // A gap of a second or more (a pause, a blocking dialog) is not caught up.
            if (e <= 999)
            {
                long cap = Div(2000, t);
                if (e > cap) e = cap;
                int r = u == -1 ? t : u;
                int m = (int)(e / (1000f / r) + 0.1f);
                if (m > n) n = m;
            }
        }
        return n;
    }

    /// <summary>Integer division that gives 0 for a zero divisor.</summary>
    private static int Div(int a, int b) => b == 0 ? 0 : (b == -1 ? unchecked(-a) : a / b);

    /// <summary>The end of a completed step, then the hold for another thread's stack change.</summary>
    private bool EndOfStep()
    {
        waitLateUpdate_ = false;
        OnUpdated();
        serviceUpdate_ = false;
        Synchronize();
        IApplication? app = IApplication.GetCurrentApp();
        if (app != null && app.IsTermination()) EmptyStack();
        return true;
    }

    private void EmptyStack()
    {
        StopAsyncThread();
        formStack_.RemoveAllElements();
    }

    /// <summary>Touch events of the frame for the top form, then any init or finish steps they caused.</summary>
    private void DeliverTouchEvents(SurfaceManagerBase? surfaces)
    {
        if (surfaces == null) return;
        DoSurfaceEvents(surfaces);
        if (CheckInitOrFinish()) ExecuteInitAndFinish();
    }

    /// <summary>Writes the service's reserved save: up to three attempts, apart by a collection and a pause.</summary>
    private void DoReservedSave(VelmoBase service)
    {
        if (!service.reserveSaveEnable || service.reserveSave == 0) return;
        int kind = service.reserveSave;
        service.reserveSave = 0;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                if (kind == 1) service.Save();
                else service.SaveAll();
                return;
            }
            catch (Exception e)
            {
                if (attempt >= 3)
                {
                    Log.Error("the reserved service save failed three times: " + e.Message, e);
                    return;
                }
                JSystem.Gc();
                SleepQuietly(reserveSaveRetryWait_);
            }
        }
    }

    // ---- init and finish passes --------------------------------------------------------------------------

    /// <summary>True when some stacked form waits for its init or finish step.</summary>
    public bool CheckInitOrFinish()
    {
        for (int i = 0; i < formStack_.Size(); i++)
        {
            int mode = formStack_.ElementAt(i).formProcMode_;
            if (mode == MODE_INIT || mode == MODE_FINISH) return true;
        }
        return false;
    }

    /// <summary>Runs the pending finish steps (top down) and init steps (bottom up) now, or hands them to the asynchronous change.</summary>
    public void ExecuteInitAndFinish()
    {
        if (asyncThread_ != null) return;
        Exception? failed = asyncException_;
        if (failed != null)
        {
            asyncException_ = null;
            Rethrow(failed);
        }
        if (asyncChange_)
        {
            StartAsyncChange();
            return;
        }
        RunInitAndFinishPasses();
    }

    private void RunInitAndFinishPasses()
    {
        for (int i = formStack_.Size() - 1; i >= 0; i--)
        {
            if (i >= formStack_.Size()) continue;
            FormBase form = formStack_.ElementAt(i);
            if (form.formProcMode_ != MODE_FINISH) continue;
            bool done = StepForm(form, CallMethodType.Finish);
            if (done)
            {
                if (form.formProcMode_ != MODE_FINISH) continue;
                // The form's own finish may have changed the stack below the index.
                int at = i < formStack_.Size() && formStack_.ElementAt(i) == form ? i : formStack_.IndexOf(form);
                if (at >= 0) formStack_.RemoveElementAt(at);
            }
            else WarnFalseResult(form, "Finish");
        }
        for (int i = 0; i < formStack_.Size(); i++)
        {
            FormBase form = formStack_.ElementAt(i);
            if (form.formProcMode_ != MODE_INIT) continue;
            bool done = StepForm(form, CallMethodType.Init);
            if (done)
            {
                if (form.formProcMode_ == MODE_INIT) form.formProcMode_ = MODE_PREUPDATE;
            }
            else WarnFalseResult(form, "Init");
        }
    }

    /// <summary>One form's init or finish step; touch areas and keys of the frame belong to the forms as they were.</summary>
    private bool StepForm(FormBase form, CallMethodType method)
    {
        bool done;
        currentForm_ = form;
        try
        {
            done = DoMethod(form, method, null);
        }
        finally
        {
            currentForm_ = null;
        }
        ClearGameSurfaceTouchAreas();
        ClearKeyBuffer();
        return done;
    }

    /// <summary>
    /// Performs one form step. Every step of a form by the frame goes through here, so a subclass can wrap them.
    /// </summary>
    public virtual bool DoMethod(FormBase form, CallMethodType method, Graphics? g)
    {
        switch (method)
        {
            case CallMethodType.Init:
                return form.Init();
            case CallMethodType.Resume:
                return form.Resume();
            case CallMethodType.Finish:
                return form.Finish();
            case CallMethodType.Update:
                if (!Profiler.Enabled) return form.Update();
                using (Profiler.BeginSample(form.GetType().Name + ".Update")) return form.Update();
            case CallMethodType.Draw:
                if (g == null) return true;
                if (!Profiler.Enabled)
                {
                    form.Draw(g);
                    return true;
                }
                using (Profiler.BeginSample(form.GetType().Name + ".Draw")) form.Draw(g);
                return true;
            case CallMethodType.Suspend:
                form.Suspend();
                return true;
            default:
                return true;
        }
    }

    /// <summary>Decides the frame's key state; subclasses call the base first and add their own work.</summary>
    public virtual void PreUpdate() => DecideKeyState();
}
