using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using TovinEngine;

namespace Tests.Support;

/// <summary>
/// Owns the one thread that may call raylib: on first use it starts that thread, which opens a hidden raylib
/// window and then runs the calls posted to it. <see cref="Run{T}"/> marshals a call onto the thread and returns
/// its result or rethrows its exception. The window closes when the test run disposes the fixture.
/// </summary>
public sealed class RaylibFixture : IDisposable
{
    public const int WindowWidth = 320;
    public const int WindowHeight = 240;

    private readonly object lock_ = new();
    private readonly BlockingCollection<Action> work_ = new();
    private Thread? thread_;
    private RaylibBackend? backend_;
    private Exception? openError_;
    private readonly ManualResetEventSlim opened_ = new();

    /// <summary>The longest one call on the raylib thread may take (a whole pixel test's body).</summary>
    private static readonly TimeSpan CallPatience = TimeSpan.FromMinutes(2);

    /// <summary>Why drawing tests cannot run here, or null when they can.</summary>
    public static string? SkipReason => Platform.DisplayNamed
        ? null
        : "no display: DISPLAY is not set (run the tests through ./test, which starts Xvfb)";

    /// <summary>The backend of the hidden window (use it only inside <see cref="Run{T}"/>).</summary>
    public RaylibBackend Backend => backend_ ?? throw new InvalidOperationException("the window is not open");

    public T Run<T>(Func<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        EnsureOpen();
        if (Thread.CurrentThread == thread_) return call();
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work_.Add(() =>
        {
            try { done.SetResult(call()); }
            catch (Exception e) { done.SetException(e); }
        });
        // A call that never comes back fails its test instead of hanging the run.
        if (!((IAsyncResult)done.Task).AsyncWaitHandle.WaitOne(CallPatience)) throw new TimeoutException($"a call on the raylib thread did not end within {CallPatience.TotalSeconds:0} s");
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Run(() => { call(); return true; });
    }

    private void EnsureOpen()
    {
        lock (lock_)
        {
            if (SkipReason != null) throw new InvalidOperationException(SkipReason);
            if (thread_ == null)
            {
                thread_ = new Thread(Loop) { IsBackground = true, Name = "raylib" };
                thread_.Start();
            }
        }
        if (!opened_.Wait(Waits.Patience)) throw new TimeoutException("the raylib window did not open in time");
        if (openError_ != null) throw new InvalidOperationException("the raylib window did not open", openError_);
    }

    private void Loop()
    {
        try
        {
            var backend = new RaylibBackend();
            backend.Open(new WindowSettings("Rotamo Bay tests", WindowWidth, WindowHeight, Resizable: false, Hidden: true));
            backend_ = backend;
        }
        catch (Exception e) { openError_ = e; }
        opened_.Set();
        if (openError_ != null) return;
        foreach (Action a in work_.GetConsumingEnumerable()) a();
        backend_!.Close();
    }

    public void Dispose()
    {
        work_.CompleteAdding();
        Thread? t;
        lock (lock_) t = thread_;
        t?.Join(TimeSpan.FromSeconds(10));
        opened_.Dispose();
    }
}
