using System;
using System.Collections.Generic;
using System.Threading;

namespace TovinEngine;

/// <summary>
/// The process's pool of worker threads for queued work, with a maximum that can be lowered to one (so that
/// items run one after another, in queue order) or raised again; the system thread pool cannot go that low.
/// Workers are background threads that end after a short idle time. An item's exception is logged and the
/// worker goes on with the next item.
/// </summary>
public static class WorkerPool
{
    private static readonly object lock_ = new();
    private static readonly Queue<(Action<object?> work, object? state)> queue_ = new();
    private static int maxWorkers_ = Math.Max(2, Environment.ProcessorCount);
    private static int maxIo_ = Math.Max(2, Environment.ProcessorCount);
    private static int workers_;
    private static int idle_;
    private static int busy_;
    private static int nextId_;

    private static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Queues <paramref name="work"/>; it runs on a worker as soon as one is free.</summary>
    public static bool QueueUserWorkItem(Action<object?> work, object? state = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (lock_)
        {
            queue_.Enqueue((work, state));
            if (idle_ > 0) Monitor.Pulse(lock_);
            else if (workers_ < maxWorkers_) StartWorker();
        }
        return true;
    }

    public static bool QueueUserWorkItem(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return QueueUserWorkItem(static s => ((Action)s!)(), work);
    }

    /// <summary>
    /// Sets the most workers (and the kept second limit, for asynchronous I/O, which this pool does not use).
    /// Values below 1 are refused (false). Workers above a lowered limit end after their current item.
    /// </summary>
    public static bool SetMaxThreads(int workerThreads, int completionPortThreads)
    {
        if (workerThreads < 1 || completionPortThreads < 1) return false;
        lock (lock_)
        {
            maxWorkers_ = workerThreads;
            maxIo_ = completionPortThreads;
            int wanted = Math.Min(maxWorkers_, busy_ + queue_.Count);
            while (workers_ < wanted) StartWorker();
            Monitor.PulseAll(lock_);
        }
        return true;
    }

    public static void GetMaxThreads(out int workerThreads, out int completionPortThreads)
    {
        lock (lock_)
        {
            workerThreads = maxWorkers_;
            completionPortThreads = maxIo_;
        }
    }

    private static void StartWorker()
    {
        workers_++;
        var thread = new Thread(Work) { IsBackground = true, Name = $"worker {++nextId_}" };
        thread.Start();
    }

    private static void Work()
    {
        while (true)
        {
            (Action<object?> work, object? state) item;
            lock (lock_)
            {
                while (true)
                {
                    if (workers_ > maxWorkers_) { workers_--; return; }
                    if (queue_.Count > 0) break;
                    idle_++;
                    bool signalled = Monitor.Wait(lock_, IdleTimeout);
                    idle_--;
                    if (!signalled && queue_.Count == 0) { workers_--; return; }
                }
                item = queue_.Dequeue();
                busy_++;
            }
            try { item.work(item.state); }
            catch (Exception e) { Debug.LogError($"[worker] {e}"); }
            finally
            {
                lock (lock_) busy_--;
            }
        }
    }
}
