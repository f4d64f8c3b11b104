using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading;
using java.lang;
using R.Library;
using velmo.common.cfg;
using velmo.tovin.math;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin;

/// <summary>
/// Runs one piece of blocking network work on a worker thread of its own while it shows the connecting ring,
/// then hands the outcome to a result step on the UI thread and leaves the stack. A failure is reported by the
/// form itself (and the result step skipped) unless <see cref="ProcessError"/> is off.
/// </summary>
public class HttpForm : FormBase
{
    public const int FORMID_HTTP = 909;

    public static readonly int THSTATE_NONE = 0;
    public static readonly int THSTATE_RUN = 1;
    public static readonly int THSTATE_SUCCESS = 2;
    public static readonly int THSTATE_FAILURE = 3;

    /// <summary>A step of the form: the connect step on the worker, the result step on the UI thread.</summary>
    public delegate void HttpMethod(HttpForm form, ResultData data);

    /// <summary>What the connect step hands to the result step, and how it ended.</summary>
    public sealed class ResultData : IEnumerable<KeyValuePair<string, object?>>
    {
        private readonly Dictionary<string, object?> values_ = new(StringComparer.Ordinal);

        public bool Succeed;
        /// <summary>The player took the work back before it ended; what the worker brings later is dropped.</summary>
        public bool Cancelled;
        public string Error = "";
        public Exception? Exception;

        public void Add(string key, object? value) => values_[key] = value;

        public object? Get(string key) => values_.GetValueOrDefault(key);

        public bool HasKey(string key) => values_.ContainsKey(key);

        public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => values_.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>The text shown for a failure that left no error text of its own.</summary>
    public const string GENERIC_ERROR = "エラーが発生しました。";

    private HttpMethod? connectMethod_;
    private HttpMethod? resultMethod_;
    private int threadState_;
    private volatile JThread? thread_;
    private volatile JThread? worker_;
    private ResultData resultData_ = new();

    /// <summary>Whether the form reports a failure itself; off, the result step gets it.</summary>
    public bool ProcessError { get; set; } = true;

    /// <summary>
    /// Whether the player may take the work back: the form then offers the back soft key, which interrupts the
    /// worker's request and closes the form. The result step runs with <see cref="ResultData.Cancelled"/> only when
    /// the caller takes failures itself (<see cref="ProcessError"/> off).
    /// </summary>
    public bool Cancelable { get; set; }

    public HttpForm(HttpMethod? connectMethod, HttpMethod? resultMethod) : base(FORMID_HTTP)
    {
        connectMethod_ = connectMethod;
        resultMethod_ = resultMethod;
    }

    public override string ToString() => "HttpForm";

    public void SetConnectMethod(HttpMethod? method) => connectMethod_ = method;

    public void SetResultMethod(HttpMethod? method) => resultMethod_ = method;

    /// <summary>The worker's state: none, running, succeeded or failed.</summary>
    public int ThreadState => Volatile.Read(ref threadState_);

    public ResultData Result => resultData_;

    /// <summary>Whether the worker is still inside its step (after a cancel it may run on for a moment).</summary>
    public bool WorkerRunning => thread_ != null;

    public override bool Init()
    {
        base.Init();
        Volatile.Write(ref threadState_, THSTATE_RUN);
        resultData_ = new ResultData();
        thread_ = new JThread(Run);
        thread_.Start();
        SetSoftLabel("", Cancelable ? "戻る" : "", null, null);
        return true;
    }

    /// <summary>The worker's body: the connect step, then its outcome; the state is written last.</summary>
    public virtual void Run()
    {
        ResultData data = resultData_;
        worker_ = JThread.CurrentThread();
        try
        {
            connectMethod_?.Invoke(this, data);
            data.Succeed = true;
            thread_ = null;
            Interlocked.CompareExchange(ref threadState_, THSTATE_SUCCESS, THSTATE_RUN);
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info(e.ToString());
            else Log.Info("HttpForm: the work failed: " + e.GetType().Name);
            data.Error = Http.PopErrorText();
            data.Exception = e;
            data.Succeed = false;
            thread_ = null;
            Interlocked.CompareExchange(ref threadState_, THSTATE_FAILURE, THSTATE_RUN);
        }
        finally
        {
            worker_ = null;
        }
    }

    /// <summary>
    /// Takes the running work back (UI thread): the worker's request is interrupted, the form closes at once, and
    /// whatever the worker still brings is dropped. False when the work had already ended.
    /// </summary>
    public bool Cancel()
    {
        if (Interlocked.CompareExchange(ref threadState_, THSTATE_NONE, THSTATE_RUN) != THSTATE_RUN) return false;
        Http.Interrupt(worker_);
        resultData_ = new ResultData { Cancelled = true };
        Pop();
        if (!ProcessError) resultMethod_?.Invoke(this, resultData_);
        return true;
    }

    public override bool Update()
    {
        base.Update();
        int state = Volatile.Read(ref threadState_);
        if (state == THSTATE_RUN && Cancelable && LibraryFormBase.IsPushSoftLabel("戻る", 0))
        {
            Cancel();
            return true;
        }
        if (state == THSTATE_SUCCESS)
        {
            Volatile.Write(ref threadState_, THSTATE_NONE);
            Pop();
            resultMethod_?.Invoke(this, resultData_);
        }
        else if (state == THSTATE_FAILURE)
        {
            Volatile.Write(ref threadState_, THSTATE_NONE);
            if (Config.PRINT) Log.Info("HttpForm: " + resultData_.Error);
            Pop();
            if (ProcessError) LibraryTestSeams.HttpFormShowMessage(resultData_.Error.Length > 0 ? resultData_.Error : GENERIC_ERROR);
            else resultMethod_?.Invoke(this, resultData_);
        }
        return true;
    }

    /// <summary>The dots after "Transmission" at frame <paramref name="frame"/>: one more every fourth frame, up to three.</summary>
    public static string Caption(int frame) => "Transmission" + new string('.', frame / 4 % 4);

    /// <summary>The ring's turn at frame <paramref name="frame"/>, in degrees: 30 every second frame.</summary>
    public static int RingAngle(int frame) => frame / 2 * 30 % 360;

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        if (Volatile.Read(ref threadState_) == THSTATE_NONE) return;
        try
        {
            SurfaceBase? view = SurfaceManagerBase.CurrentSurface;
            int w = view?.GetGameWidth() ?? 240, h = view?.GetGameHeight() ?? 240;
            int c = IApplication.TotalFrames;
            g.SetOrigin(0, 0);
            g.PushMatrix(Matrix.TranslateTemporary(w / 2, h / 2));
            g.PushMatrix(Matrix.ScaleTemporary(0.5f, 0.5f, 0, 0));
            try
            {
                Velmolib.ConnectingBg?.Draw(g, 0, 0, 0, -1);
                g.PushMatrix(Matrix.RotateTemporary(RingAngle(c), 0, 0));
                try { Velmolib.ConnectingAnim?.Draw(g, 0, 0, 0, -1); }
                finally { g.PopMatrix(); }
            }
            finally
            {
                g.PopMatrix();
                g.PopMatrix();
            }
            g.PushFont(10);
            try
            {
                g.SetColor(255, 255, 255);
                int textW = g.StringWidth("Transmission");
                g.DrawString("\b" + Caption(c), w / 2 - textW / 2 - 7, h / 2 - 42, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            }
            finally
            {
                g.PopFont();
            }
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info(e.ToString());
        }
    }

    public override bool Finish()
    {
        base.Finish();
        return true;
    }

    public override bool CheckMainWindow() => false;
}
