using System;
using System.Collections.Generic;
using System.Threading;
using java.lang;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.panel;
using velmo.tovin.surface;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin;

// The frame: the update step, the late update, the pre-render mark, and the two queues through which
// other code reaches the UI thread.
public abstract partial class IApplication
{
    private readonly List<MethodTask> uiMethodTasks_ = new();
    private readonly List<MethodTask?> updateMethodTasks_ = new();
    private readonly object lockUITask_ = new();
    private int totalFrames_;
    private long measureCPUTime_;
    private long updateTime_;
    private long lastUpdateDisplayMetrics_;
    private long renderBeginTime_;
    private int lastScreenHeight_;
    private bool update_;
    private bool isWaiting_;
    private EventHandler? updated_;
    private EventHandler? dedupedUpdated_;

    /// <summary>Set when the screen height changed during the first 20 update steps.</summary>
    public bool TouchOffset { get; set; }

    /// <summary>Raised after each update step's work, once per distinct subscriber. Add and remove are lock-free.</summary>
    public event EventHandler? Updated
    {
        add
        {
            EventHandler? seen = Volatile.Read(ref updated_);
            while (true)
            {
                EventHandler? combined = (EventHandler?)Delegate.Combine(seen, value);
                EventHandler? now = Interlocked.CompareExchange(ref updated_, combined, seen);
                if (now == seen) return;
                seen = now;
            }
        }
        remove
        {
            EventHandler? seen = Volatile.Read(ref updated_);
            while (true)
            {
                EventHandler? reduced = (EventHandler?)Delegate.Remove(seen, value);
                EventHandler? now = Interlocked.CompareExchange(ref updated_, reduced, seen);
                if (now == seen) return;
                seen = now;
            }
        }
    }

    public int GetTotalFrames() => totalFrames_;

    public static int TotalFrames => instance_?.totalFrames_ ?? 0;

    public long GetUpdateTime() => updateTime_;

    public bool IsWaiting() => isWaiting_;

    // ---- the engine's per-frame calls ---------------------------------------------------------------------

    /// <summary>One update step.</summary>
    public override void Update()
    {
        bool pastEditorPause = false;
        Profiler.FrameUpdate();
        using (Profiler.BeginSample("Update"))
        {
            measureCPUTime_ = JSystem.CurrentTimeMillis();
            WatchScreenHeight();
            if (delayQuitFrames_ >= 1)
            {
                if (delayQuitFrames_ == 1) Application.Quit();
                else delayQuitFrames_--;
                return;
            }
            if (TerminateCheck()) return;
            if (Config.DEBUG && Input.GetKeyDown(KeyCode.Q)) Language.TranslateEnable = !Language.TranslateEnable;
            pastEditorPause = true;
            Image.asyncImageTime_ = 0;
            UpdateResolution();
            totalFrames_++;
            commonFramesUpdate_ = true;

            long workStart = JSystem.CurrentTimeMillis();
            update_ = true;
            // A desktop window is resized at any time. The drawing's size follows the window's in the frame that
            // first sees the new size, not up to a second later, and so do the surfaces: laid out only when the
            // forms paint, they would give the targets that take their size in the late update the old one, and
            // the first frame would show the map's picture at the old size.
            bool resized = DisplayMetrics.WidthPixels != Screen.Width || DisplayMetrics.HeightPixels != Screen.Height;
            if (resized || (JSystem.CurrentTimeMillis() - lastUpdateDisplayMetrics_ > 1000 && FepPanel.Current == null))
            {
                DisplayMetrics.Update();
                lastUpdateDisplayMetrics_ = JSystem.CurrentTimeMillis();
            }
            try
            {
                if (resized) Canvas.GetInstance().GetSurfaceManager()?.AdjustSurfaceLayout();
                SoundPlayer.GetInstance().UpdateJingle();
                ExecuteUIMethods();
                ExecuteUpdateMethods();
                OnUpdate();
                RemoveDuplicateSubscriptions();
                Volatile.Read(ref updated_)?.Invoke(this, EventArgs.Empty);
            }
            catch (Exception e)
            {
                Error(e);
            }
            finally
            {
                update_ = false;
                updateTime_ = JSystem.CurrentTimeMillis() - workStart;
            }
        }
        if (pastEditorPause) TerminateCheck();
    }

    private void WatchScreenHeight()
    {
        int height = Screen.Height;
        if (lastScreenHeight_ == 0) lastScreenHeight_ = height;
        else if (height != lastScreenHeight_ && totalFrames_ <= 19)
        {
            TouchOffset = true;
            lastScreenHeight_ = height;
        }
    }

    public override void LateUpdate()
    {
        if (TerminateCheck()) return;
        UpdateResolution();
        ExecuteUIMethods();
        TerminateCheck();
    }

    public override void OnPreRender() => renderBeginTime_ = JSystem.CurrentTimeMillis();

    // ---- queues ------------------------------------------------------------------------------------------

    /// <summary>Drains the UI-thread queue, including tasks queued while it drains. Returns the tasks that completed.</summary>
    public int ExecuteUIMethods()
    {
        int completed = 0;
        while (true)
        {
            MethodTask task;
            lock (lockUITask_)
            {
                if (uiMethodTasks_.Count == 0) return completed;
                task = uiMethodTasks_[0];
                uiMethodTasks_.RemoveAt(0);
            }
            if (task.Run()) completed++;
            else if (Config.PRINT) Log.Info("ExecuteUIMethods:" + task.CallableText() + ":" + task.error);
        }
    }

    /// <summary>
    /// Drains the update queue. A task's exception stops the drain: the rest stay queued and the exception
    /// goes on to the update step, which shows the error dialog.
    /// </summary>
    public int ExecuteUpdateMethods()
    {
        int completed = 0;
        while (updateMethodTasks_.Count > 0)
        {
            MethodTask? task = updateMethodTasks_[0];
            updateMethodTasks_.RemoveAt(0);
            if (task == null) continue;
            if (task.Run()) { completed++; continue; }
            if (Config.PRINT) Log.Info("ExecuteUpdateMethods:" + task.CallableText() + ":" + task.error);
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(task.error!).Throw();
        }
        return completed;
    }

    /// <summary>The tasks other threads queued for the UI thread that no drain has taken yet.</summary>
    internal int QueuedUiTasks
    {
        get { lock (lockUITask_) return uiMethodTasks_.Count; }
    }

    public void RunOnUiThread(Action action, bool wait)
    {
        if (CheckUiThread())
        {
            try { action(); }
            catch (Exception) when (!wait) { /* dropped: nobody waits for it */ }
            return;
        }
        var task = new MethodTask(action);
        lock (lockUITask_) uiMethodTasks_.Add(task);
        if (!wait) return;
        WaitFor(task);
    }

    public object? RunOnUiThread(UIMethod method, bool wait)
    {
        if (CheckUiThread())
        {
            try { return method(); }
            catch (Exception e)
            {
                if (Config.PRINT) Log.Info("RunOnUiThread:" + new MethodTask(method).CallableText() + ":" + e);
                if (wait) throw;
                return null;
            }
        }
        var task = new MethodTask(method);
        lock (lockUITask_) uiMethodTasks_.Add(task);
        if (!wait) return null;
        WaitFor(task);
        return task.result;
    }

    private void WaitFor(MethodTask task)
    {
        while (!task.finished)
        {
            // A queue that no frame drains any more (the player stopped, or runs another scene) would keep the
            // caller waiting forever: the caller takes its task back, when no frame took it first, and runs it.
            if (NoFrameDrainsTheQueue() && Reclaim(task))
            {
                task.Run();
                break;
            }
            JThread.Sleep(1);
        }
        if (task.error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(task.error).Throw();
    }

    private bool Reclaim(MethodTask task)
    {
        lock (lockUITask_) return uiMethodTasks_.Remove(task);
    }

    // Outside play no frame drains the queue (before the boot, after the window has closed), nor does one for an
    // application whose scene no player runs (a closed one, with another player running).
    private bool NoFrameDrainsTheQueue() => !Application.IsPlaying || GameObject?.Scene == null || GameObject.Scene != Scene.Active;

    /// <summary>Runs the action inside an update step: at once when called from one, else at the next.</summary>
    public bool RunOnUpdate(Action action)
    {
        if (update_)
        {
            action();
            return true;
        }
        updateMethodTasks_.Add(new MethodTask(action));
        return false;
    }

    public bool CheckUiThread()
    {
        // Where no frame drains the queue, a caller that waited for it would wait forever: such code counts as
        // the UI thread's own.
        if (NoFrameDrainsTheQueue()) return true;
        if (!created_)
            Log.Info("アプリケーションの初期化が完了していません。MyConfigでstatic変数の初期値に関数を指定してませんか？");
        return JThread.IsCurrentThread(uiThread_);
    }

    /// <summary>Blocks until the condition holds (true) or the time-out passes (false); the UI thread keeps draining its queue.</summary>
    public bool Wait(WaitMethod wait, long interval, long timeout)
    {
        SurfaceManagerBase? surfaces = Canvas.GetInstance().GetSurfaceManager();
        bool onUi = CheckUiThread();
        long start = JSystem.CurrentTimeMillis();
        try
        {
            while (true)
            {
                if (wait()) return true;
                if (timeout > 0 && JSystem.CurrentTimeMillis() - start > timeout) return false;
                if (onUi)
                {
                    isWaiting_ = true;
                    ExecuteUIMethods();
                    surfaces?.AdjustSurfaceLayout();
                }
                if (interval > 0) JThread.Sleep(interval);
            }
        }
        finally
        {
            if (onUi) isWaiting_ = false;
        }
    }

    /// <summary>Blocks for about <paramref name="ms"/> milliseconds in 50 ms slices, keeping the surface layout current.</summary>
    public static void Sleep(int ms)
    {
        Canvas canvas = Canvas.GetInstance();
        SurfaceManagerBase? surfaces = canvas.GetSurfaceManager();
        long start = JSystem.CurrentTimeMillis();
        while (true)
        {
            long now = JSystem.CurrentTimeMillis();
            if (now - start > ms || now < start) return;
            long slice = now;
            if (surfaces != null)
            {
                try { surfaces.AdjustSurfaceLayout(); }
                catch (Exception) { canvas.LockAndUnlock(); }
            }
            long rest = 50 - (JSystem.CurrentTimeMillis() - slice);
            if (rest > 50) rest = 50;
            if (rest > 0)
            {
                try { Thread.Sleep((int)rest); }
                catch (ThreadInterruptedException) { }
            }
            Thread.Yield();
        }
    }

    /// <summary>Keeps the first subscription of each (target, method) pair, in its place, and stores the list back.</summary>
    private void RemoveDuplicateSubscriptions()
    {
        EventHandler? seen = Volatile.Read(ref updated_);
        while (seen != null && !ReferenceEquals(seen, dedupedUpdated_))
        {
            Delegate[] list = seen.GetInvocationList();
            if (list.Length < 2) { dedupedUpdated_ = seen; return; }
            var kept = new List<Delegate>(list.Length);
            foreach (Delegate d in list)
            {
                bool duplicate = false;
                foreach (Delegate k in kept)
                    if (ReferenceEquals(k.Target, d.Target) && k.Method == d.Method) { duplicate = true; break; }
                if (!duplicate) kept.Add(d);
            }
            if (kept.Count == list.Length) { dedupedUpdated_ = seen; return; }
            var reduced = (EventHandler?)Delegate.Combine(kept.ToArray());
            EventHandler? now = Interlocked.CompareExchange(ref updated_, reduced, seen);
            if (now == seen) { dedupedUpdated_ = reduced; return; }
            seen = now;
        }
    }
}
