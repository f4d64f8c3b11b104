using System;
using System.Collections.Generic;
using System.Text;
using System.Threading;
using velmo.tovin.native;
using velmo.tovin.system;

namespace velmo.tovin.util;

/// <summary>
/// Saves a game while it keeps running. A subclass describes its save as a property record whose byte-array
/// sections a pack method produces, one section id at a time. Manual saves are serialised against the form update
/// step; automatic saves run on a background thread that packs until two packs agree, holding the update step only
/// for the sections that keep changing.
/// </summary>
public abstract partial class SaveRecorder : SaveRecorderBase
{
    public delegate byte[]? PackMethod(int id);

    public delegate void PreSaveMethod();

    public delegate void PostSaveMethod(byte[] save);

    public delegate void PrePackMethod();

    public delegate void PostPackMethod(byte[]?[] data);

    /// <summary>The statistics of the running automatic save.</summary>
    public struct AutoSaveLogData
    {
        public long LockTotalTime;
        public long LockTime;
        public int TryCount;
        public int[] DataIds;
        public int[] DataMis;
    }

    /// <summary>Tries of one snapshot before it fails.</summary>
    public const int TRY_LIMIT = 5;

    protected bool existAutoSave_;
    protected long[] lastSaveTime_;
    private readonly bool[] saveReserve_;
    private Thread? lockThread_;
    private int lockThreadCount_;
    private readonly object lockGate_ = new();
    private PropertyBase? asProperty_;
    private PackMethod? asPackMethod_;
    private PreSaveMethod? asPreSaveMethod_;
    private PostSaveMethod? asPostSaveMethod_;
    private PrePackMethod? asPrePackMethod_;
    private PostPackMethod? asPostPackMethod_;
    private volatile bool asRedo_;
    private volatile bool asCancel_;
    private bool asLog_;
    private volatile Thread? asThread_;
    private List<object> asForms_ = new();
    private volatile bool asCheckSaveForm_;
    protected readonly object SaveGame_lock = new();
    private AutoSaveLogData log_;

    internal ISaveHost host_ = new FormManagerHost();

    protected SaveRecorder(bool existAutoSave)
    {
        existAutoSave_ = existAutoSave;
        lastSaveTime_ = new long[2];
        saveReserve_ = new bool[2];
        objectInstance_ = this;
    }

    protected abstract void OnSaveGame(bool auto);

    protected abstract void OnSaveSystem();

    protected virtual void PreSaveGame() { }

    protected virtual void PostSaveGame() { }

    /// <summary>The statistics of the last automatic-save snapshot.</summary>
    public AutoSaveLogData GetAutoSaveLog() => log_;

    // ---- requests ----

    /// <summary>
    /// On the UI thread, waited for: a save that is not <paramref name="immediate"/> is reserved for the next forced
    /// unlock (normally the end of the current update step); an immediate one runs now under the recorder lock.
    /// </summary>
    public void SaveGame(bool auto, bool immediate) => OnUi(() => SaveRequest(auto, immediate));

    private void SaveRequest(bool auto, bool immediate)
    {
        lock (SaveGame_lock)
        {
            if (!immediate)
            {
                saveReserve_[auto ? 1 : 0] = true;
                return;
            }
            Lock();
            try
            {
                if (!auto) CancelAutoSave();
                VelmoBase.GetInstance().OnSaveGameBegin();
                PreSaveGame();
                OnSaveGame(auto);
                PostSaveGame();
                VelmoBase.GetInstance().OnSaveGameEnd();
            }
            finally
            {
                Unlock(false);
            }
        }
        if (immediate) IApplication.GetCurrentApp()?.StartAsyncConnectThread();
    }

    public void SaveSystem() => OnUi(() =>
    {
        lock (SaveGame_lock) OnSaveSystem();
    });

    private static void OnUi(Action work)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null) work();
        else app.RunOnUiThread(work, true);
    }

    // ---- the recorder lock: re-entrant per thread ----

    public override void Lock()
    {
        Thread me = Thread.CurrentThread;
        while (true)
        {
            lock (lockGate_)
            {
                if (lockThreadCount_ <= 0 || lockThread_ == me)
                {
                    lockThread_ = me;
                    lockThreadCount_++;
                    return;
                }
            }
            Thread.Sleep(10);
        }
    }

    public void Unlock() => Unlock(false);

    /// <summary>Releases one level; a forced release clears the lock and runs the reserved saves, manual first.</summary>
    public override void Unlock(bool forced)
    {
        lock (lockGate_)
        {
            lockThreadCount_--;
            if (lockThreadCount_ <= 0 || forced)
            {
                lockThreadCount_ = 0;
                lockThread_ = null;
            }
        }
        if (!forced) return;
        for (int slot = 0; slot < 2; slot++)
        {
            if (!saveReserve_[slot]) continue;
            saveReserve_[slot] = false;
            try
            {
                SaveGame(slot == 1, true);
            }
            catch (Exception e)
            {
                Log.Error("SaveRecorder: the reserved save failed: " + e.Message, e);
            }
        }
    }

    // ---- the save ----

    /// <summary>
    /// Saves <paramref name="property"/>: at once on this thread when not <paramref name="auto"/> or when the
    /// application is ending; otherwise in the background, restarting a running automatic save instead of
    /// starting a second one.
    /// </summary>
    public void SaveGame(bool auto, PropertyBase property, PackMethod packMethod, PreSaveMethod? preSaveMethod,
        PostSaveMethod? postSaveMethod, PrePackMethod? prePackMethod, PostPackMethod? postPackMethod, bool log)
    {
        ArgumentNullException.ThrowIfNull(property);
        ArgumentNullException.ThrowIfNull(packMethod);
        if (host_.IsTermination() || !auto)
        {
            CancelAutoSave();
            byte[]?[]? kept = property.bins == null ? null : (byte[]?[])property.bins.Clone();
            try
            {
                preSaveMethod?.Invoke();
                prePackMethod?.Invoke();
                byte[]?[] sections = property.bins ?? Array.Empty<byte[]?>();
                for (int id = 0; id < sections.Length; id++) sections[id] = packMethod(id);
                postPackMethod?.Invoke(sections);
                postSaveMethod?.Invoke(property.ToByteArray());
            }
            finally
            {
                property.bins = kept;
            }
            return;
        }

        asForms_ = host_.GetLiveForms();
        if (asThread_ != null)
        {
            asRedo_ = true;
            return;
        }
        asProperty_ = property;
        asPackMethod_ = packMethod;
        asPreSaveMethod_ = preSaveMethod;
        asPostSaveMethod_ = postSaveMethod;
        asPrePackMethod_ = prePackMethod;
        asPostPackMethod_ = postPackMethod;
        asLog_ = log;
        asRedo_ = false;
        var thread = new Thread(AutoSave) { IsBackground = true, Name = "SaveRecorder" };
        asThread_ = thread;
        thread.Start();
    }

    /// <summary>Stops a running automatic save and waits for its thread to end.</summary>
    public void CancelAutoSave()
    {
        Thread? running = asThread_;
        if (running == null || running == Thread.CurrentThread) return;
        asCancel_ = true;
        IApplication? app = IApplication.GetCurrentApp();
        if (app != null) app.Wait(() => asThread_ == null, 1, 0);
        else
        {
            while (asThread_ != null) Thread.Sleep(1);
        }
        asCancel_ = false;
    }

    /// <summary>True while the automatic save is collecting data and one of its forms is on top.</summary>
    public bool IsAutoSaving() => asThread_ != null && asCheckSaveForm_ && CheckSaveForm();

    /// <summary>The nesting count of the recorder lock and whether the calling thread holds it.</summary>
    internal (int count, bool mine) LockState
    {
        get
        {
            lock (lockGate_) return (lockThreadCount_, lockThread_ == Thread.CurrentThread);
        }
    }

    internal bool AutoSaveRunning => asThread_ != null;

    /// <summary>For pack methods that want to stop early.</summary>
    public bool IsBreak() => asCancel_ || asRedo_;

    // ---- the automatic save, on its own thread ----

    private void AutoSave()
    {
        try
        {
            while (RunAutoSavePass()) { }
        }
        catch (Exception e)
        {
            // The save ends with its thread; the failure is reported, whatever the printing switch says. Nothing
            // may escape a worker thread: it would end the whole process.
            try
            {
                Log.Error("SaveRecorder: the automatic save failed: " + e.Message, e);
                if (asLog_) VelmoPlugin.ShowToast(e.Message, 0);
            }
            catch (Exception report)
            {
                System.Diagnostics.Trace.WriteLine("SaveRecorder: the failure could not be reported: " + report.Message);
            }
        }
        finally
        {
            asCheckSaveForm_ = false;
            asThread_ = null;
        }
    }

    /// <summary>One pass; true when a redo asks for another.</summary>
    private bool RunAutoSavePass()
    {
        asRedo_ = false;
        asCheckSaveForm_ = true;
        long start = Now();
        PreSaveGame();
        asPreSaveMethod_?.Invoke();
        asRedo_ = false;
        if (asCancel_) return false;

        long packStart = Now();
        Property? snapshot = MakeSaveData();
        long packTime = Now() - packStart;
        if (!CheckSaveForm()) return asRedo_;
        if (asCancel_) return false;
        if (asRedo_) return true;
        if (snapshot == null) return false;

        asCheckSaveForm_ = false;
        asPostSaveMethod_?.Invoke(snapshot.ToByteArray());
        PostSaveGame();
        if (asCancel_) return false;
        if (asRedo_) return true;
        if (asLog_) VelmoPlugin.ShowToast(LogText(packTime, Now() - start), 0);
        return asRedo_;
    }

    private string LogText(long packTime, long totalTime)
    {
        var text = new StringBuilder();
        text.Append("try : ").Append(log_.TryCount).Append("\npack : ").Append(packTime).Append(" ms\ntotal : ").Append(totalTime).Append(" ms");
        var missed = new List<string>();
        for (int p = 0; p < log_.DataIds.Length; p++)
        {
            if (log_.DataMis[p] > 0) missed.Add(log_.DataIds[p].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (missed.Count > 0) text.Append("\nmiss : ").Append(string.Join(",", missed));
        if (log_.LockTotalTime >= 1) text.Append("\nlock : ").Append(log_.LockTime).Append(" / ").Append(log_.LockTotalTime).Append(" ms");
        return text.ToString();
    }

    private bool CheckSaveForm()
    {
        try
        {
            object? top = host_.GetTopForm();
            return top != null && asForms_.Contains(top);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException or NullReferenceException)
        {
            return false;
        }
    }

    /// <summary>Waits, in 100 ms steps, while another form is on top; false when the save was cancelled or redone.</summary>
    private bool WaitSaveForm()
    {
        while (!asCancel_ && !CheckSaveForm())
        {
            if (host_.GetFormsNum() < 2) throw new InvalidOperationException("serialize failure (changed form)");
            Thread.Sleep(100);
        }
        return !IsBreak();
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
