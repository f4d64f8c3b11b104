using System;
using System.Collections.Generic;
using System.Threading;

namespace java.lang;

/// <summary>
/// A thread under the phone platform's name. <see cref="CurrentThread"/> hands each running thread one wrapper
/// from a registry, so threads can be compared with ==.
/// </summary>
public class JThread
{
    public const int NORM_PRIORITY = 0;
    public const int MAX_PRIORITY = 1;
    public const int MIN_PRIORITY = 2;

    // Beyond this many entries a lookup that misses first prunes the threads that are not running.
    private const int PruneThreshold = 6;

    private static readonly List<JThread> threadBuffer_ = new();
    private static readonly object threadBufferLock_ = new();

    internal readonly Thread? thread_;
    private int priority_;

    public JThread()
    {
    }

    public JThread(JRunnable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Background, so that a worker still running (a loader, the clock) does not keep the process alive once the
        // window has closed: on the phone the process simply ended with the app.
        thread_ = new Thread(target.Run) { IsBackground = true };
    }

    public JThread(Action start)
    {
        ArgumentNullException.ThrowIfNull(start);
        thread_ = new Thread(new ThreadStart(start)) { IsBackground = true };
    }

    private JThread(Thread thread)
    {
        thread_ = thread;
    }

    public void Start() => thread_?.Start();

    /// <summary>Ends a sleep, wait or join of the thread in progress, or its next one, with an interruption.</summary>
    public void Interrupt() => thread_?.Interrupt();

    public int GetPriority() => priority_;

    /// <summary>Stores the value; 0, 1 and 2 also set the thread's normal, highest or lowest priority.</summary>
    public void SetPriority(int newPriority)
    {
        priority_ = newPriority;
        if (thread_ == null) return;
        switch (newPriority)
        {
            case NORM_PRIORITY: thread_.Priority = ThreadPriority.Normal; break;
            case MAX_PRIORITY: thread_.Priority = ThreadPriority.Highest; break;
            case MIN_PRIORITY: thread_.Priority = ThreadPriority.Lowest; break;
        }
    }

    /// <summary>Sleeps the calling thread; the value is taken as a signed 32-bit count, -1 sleeping until interrupted.</summary>
    public static void Sleep(long millis) => Thread.Sleep(unchecked((int)millis));

    public static void Yield() => Sleep(0);

    /// <summary>The registry's wrapper of the calling thread, made and registered on the thread's first call.</summary>
    public static JThread CurrentThread()
    {
        Thread current = Thread.CurrentThread;
        lock (threadBufferLock_)
        {
            for (int i = 0; i < threadBuffer_.Count; i++)
            {
                if (threadBuffer_[i].thread_ == current) return threadBuffer_[i];
            }
            if (threadBuffer_.Count > PruneThreshold)
            {
                for (int i = threadBuffer_.Count - 1; i >= 0; i--)
                {
                    Thread? t = threadBuffer_[i].thread_;
                    if (t == null || t.ThreadState != ThreadState.Running) threadBuffer_.RemoveAt(i);
                }
            }
            var wrapper = new JThread(current);
            threadBuffer_.Add(wrapper);
            return wrapper;
        }
    }

    public static bool IsCurrentThread(JThread? thread) => thread != null && thread.thread_ == Thread.CurrentThread;

    /// <summary>The registered wrappers, copied under the registry's lock.</summary>
    internal static JThread[] RegistrySnapshot()
    {
        lock (threadBufferLock_) return threadBuffer_.ToArray();
    }

    public override bool Equals(object? obj)
    {
        if (obj == null) return false;
        if (obj is JThread other) return thread_ == other.thread_;
        if (obj is Thread thread) return thread_ == thread;
        return ReferenceEquals(this, obj);
    }

    public override int GetHashCode() => thread_?.GetHashCode() ?? 0;

    public static bool operator ==(JThread? a, JThread? b)
    {
        if (a is null || b is null) return a is null && b is null;
        return a.Equals(b);
    }

    public static bool operator !=(JThread? a, JThread? b) => !(a == b);
}
