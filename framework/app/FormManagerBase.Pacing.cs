using java.lang;
using velmo.tovin.native;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin;

// The pace of the frame and the ways to hold it back: the target rate handed to the engine, the work at the end
// of every completed step, paused and slow modes, the wait countdown, and the update lock with which a worker can
// stop the steps while it reads the game's state.
public partial class FormManagerBase
{
    /// <summary>Engines before this version do not pace frames from the target they are given.</summary>
    private const int SELF_PACING_BELOW_VERSION = 540;

    private bool softlabel_ = true;
    private bool pause_;
    private long oldTime_;
    private long fpsTime_;
    private int tagFps_;
    private int fps_;
    private int frameCount_;
    private long profilerTime_;
    private int vibeTime_;
    private int vibeFlag_;
    private int wait_;
    private FormBase? waitForm_;
    private bool slow_;
    private int slowCount_;
    private volatile bool waitLateUpdate_;
    private volatile bool lockUpdate_;
    private long lockUpdateTime_;
    private int lockUpdateCount_;
    private readonly object lockUpdateLock_;

    // ---- frame rate --------------------------------------------------------------------------------------

    /// <summary>120 while a form change runs; else the top form's own rate when it asks for one; else the default.</summary>
    public int GetTargetFps()
    {
        if (IsFormChanging()) return 120;
        FormBase? top = GetTopForm();
        if (top != null && top.frameRate_ != -1) return top.frameRate_;
        return tagFps_;
    }

    public void SetTargetFps(int fps) => tagFps_ = fps;

    /// <summary>The completed steps counted in the last complete second (0 before the first, then at least 1).</summary>
    public int GetFps() => fps_;

    /// <summary>Requests a vibration at the next step end; its length is fixed.</summary>
    public void StartVibrator(int ms)
    {
        vibeFlag_ = 1;
        vibeTime_ = ms;
    }

    public void StopVibrator() => vibeFlag_ = 0;

    // ---- modes -------------------------------------------------------------------------------------------

    /// <summary>While paused, steps read keys and touches and run init and finish steps, but no form is updated.</summary>
    public void SetPause(bool b)
    {
        pause_ = b;
        if (b) endUpdateForm_ = null;
    }

    public bool IsPause() => pause_;

    /// <summary>In slow mode only every twentieth step updates the top form.</summary>
    public void SetSlow(bool b)
    {
        slow_ = b;
        slowCount_ = 0;
    }

    public bool IsSlow() => slow_;

    // ---- wait countdown ----------------------------------------------------------------------------------

    /// <summary>Holds the top form for <paramref name="frame"/> − 1 steps that would update it; it updates in the next.</summary>
    public virtual void SetWait(int frame)
    {
        wait_ = frame;
        waitForm_ = currentForm_ ?? GetTopForm();
    }

    public bool IsWait() => wait_ > 0;

    public FormBase? GetWaitForm() => wait_ >= 1 ? waitForm_ : null;

    public void ProcWait()
    {
        if (wait_ < 1) return;
        wait_--;
        if (wait_ != 0) return;
        OnWaitFinished();
        ExecuteInitAndFinish();
    }

    protected virtual void OnWaitFinished() { }

    // ---- update lock -------------------------------------------------------------------------------------

    /// <summary>Stops the steps before they touch any form, from any thread; locks nest.</summary>
    public void LockUpdate()
    {
        lock (lockUpdateLock_)
        {
            if (!lockUpdate_) System.Threading.Interlocked.Exchange(ref lockUpdateTime_, 0);
            lockUpdate_ = true;
            lockUpdateCount_++;
        }
    }

    /// <summary>Releases one lock; the last release frees the steps and answers how long they waited (ms).</summary>
    public long UnlockUpdate()
    {
        lock (lockUpdateLock_)
        {
            int count = lockUpdateCount_;
            lockUpdateCount_--;
            if (count > 1) return 0;
            lockUpdateCount_ = 0;
            lockUpdate_ = false;
            long stamped = System.Threading.Interlocked.Read(ref lockUpdateTime_);
            return stamped == 0 ? 0 : Now() - stamped;
        }
    }

    /// <summary>
    /// From a worker: waits for the end of the next completed step. True at once on the UI thread; false when the
    /// UI thread is blocked in the application's own wait, which would never let a step end.
    /// </summary>
    public bool WaitLateUpdate()
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app.CheckUiThread()) return true;
        waitLateUpdate_ = true;
        while (waitLateUpdate_)
        {
            if (app.IsWaiting())
            {
                waitLateUpdate_ = false;
                return false;
            }
            SleepQuietly(1);
        }
        return true;
    }

    /// <summary>The start of the current (or last) step; two consecutive steps never share a value.</summary>
    public long GetUpdateStartTime() => updateStartTime_;

    // ---- end of a completed step -------------------------------------------------------------------------

    private void OnUpdated()
    {
        if (softlabel_) Canvas.GetInstance().UpdateSoftLabel();
        softlabel_ = true;
        long now = Now();
        if (now - profilerTime_ >= 1000)
        {
            Profiler.SecondUpdate();
            profilerTime_ = now;
        }
        if (tagFps_ >= 1)
        {
            int per = 1000 / tagFps_;
            if (VelmoPlugin.GetTovinVarsion() < SELF_PACING_BELOW_VERSION) PaceFrame(per);
            now = Now();
            oldTime_ = now;
            if (now - fpsTime_ >= 1000)
            {
                fps_ = frameCount_ > 1 ? frameCount_ : 1;
                frameCount_ = 0;
                fpsTime_ = now;
            }
            else
            {
                frameCount_++;
            }
            if (vibeFlag_ == 1)
            {
                Vibrate();
                vibeFlag_ = 2;
            }
        }
        Updated();
    }

    /// <summary>Waits out the rest of the frame time where the engine does not pace frames itself.</summary>
    private void PaceFrame(int per)
    {
        try
        {
            SurfaceManagerBase? surfaces = Canvas.GetInstance().GetSurfaceManager();
            while (Now() - oldTime_ < per)
            {
                JThread.Yield();
                CheckScreenRotation(surfaces);
            }
        }
        catch (Exception)
        {
            // a failing wait only ends the waiting
        }
    }

    /// <summary>Hook at the end of every completed step, for subclasses.</summary>
    protected virtual void Updated() { }
}
