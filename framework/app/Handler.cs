/*
 * Queues timed actions under one lock and polls them from a worker that passes due ones to the
 * application's UI thread. The worker starts with the first queued entry and ends once the queue
 * is empty, so a later entry starts a new one.
 */
using System;
using System.Collections.Generic;
using java.lang;

namespace velmo.tovin;

/// <summary>Runs actions on the UI thread at a given time or after a delay, from one worker thread.</summary>
public sealed class Handler
{
    private sealed class PostData
    {
        public readonly Action start;
        /// <summary>
        /// long.MaxValue means unset; Run checks this field before delayMillis.
        /// </summary>
        public long uptimeMillis = long.MaxValue;
        public long delayMillis = long.MaxValue;
        public readonly long beginTime = JSystem.CurrentTimeMillis();

        public PostData(Action start) { this.start = start; }
    }

    private readonly object lock_ = new();
    private readonly List<PostData> postQueue_ = new();
    private JThread? thread_;

    public bool Post(Action action)
    {
        IApplication.GetCurrentApp()?.RunOnUiThread(action, false);
        return true;
    }

    /// <summary>
    /// The time is compared with JSystem.CurrentTimeMillis().
    /// </summary>
    public bool PostAtTime(Action action, long uptimeMillis) => Enqueue(new PostData(action) { uptimeMillis = uptimeMillis });

    public bool PostDelayed(Action action, long delayMillis) => Enqueue(new PostData(action) { delayMillis = delayMillis });

    private bool Enqueue(PostData data)
    {
        lock (lock_)
        {
            postQueue_.Add(data);
            if (thread_ == null)
            {
                thread_ = new JThread(Run);
                thread_.Start();
            }
        }
        return true;
    }

    private void Run()
    {
        try
        {
            while (true)
            {
                // Caps the sleep: an entry added meanwhile does not wake the worker and is seen on
                // its next pass.
                long wait = 1000;
                List<Action>? due = null;
                lock (lock_)
                {
                    long now = JSystem.CurrentTimeMillis();
                    for (int i = 0; i < postQueue_.Count; i++)
                    {
                        PostData p = postQueue_[i];
                        long remaining;
                        // A delay of 500 queued 200 ms ago leaves 300; zero or less is due.
                        if (p.uptimeMillis != long.MaxValue) remaining = p.uptimeMillis - now;
                        else if (p.delayMillis != long.MaxValue) remaining = p.delayMillis - (now - p.beginTime);
                        else remaining = long.MaxValue;
                        if (remaining <= 0)
                        {
                            (due ??= new List<Action>()).Add(p.start);
                            postQueue_.RemoveAt(i--);
                        }
                        else if (remaining < wait) wait = remaining;
                    }
                }
                // Posted outside the lock, since RunOnUiThread may run the action at once on this
                // thread.
                if (due != null) foreach (Action a in due) Post(a);
                if (wait >= 1) JThread.Sleep(wait);
                lock (lock_)
                {
                    // Checked and cleared under Enqueue's lock, so a new entry is either seen here
                    // or starts another worker.
                    if (postQueue_.Count == 0)
                    {
                        thread_ = null;
                        return;
                    }
                }
            }
        }
        catch
        {
            // Lets the next Enqueue start a worker, which also takes over the entries still
            // queued.
            lock (lock_) thread_ = null;
            throw;
        }
    }
}
