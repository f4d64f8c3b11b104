/*
 * Exercises JThread, a wrapper over platform threads, through its current-thread lookup, registry
 * pruning, equality, priority, interruption and sleep. Tests start threads, let them record
 * results in captured locals or in a Probe, then join or wait on an event before asserting, so
 * that the values are complete when read. The lookups keep their wrappers in a registry that a
 * missing lookup prunes, which is why some tests control exactly when their threads run and
 * finish. Waits have time limits, so a hang shows up as a failure.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using java.lang;
using Tests.Support;
using Xunit;

namespace Tests.@base.lang;

public class JThreadTests
{
    /// <summary>
    /// Records what a running thread sees of itself. The creator has to set self before starting
    /// the thread and may read the results only once done is set.
    /// </summary>
    private sealed class Probe : JRunnable
    {
        internal JThread? seen;
        internal bool wasCurrent;
        internal JThread? self;
        /// <summary>
        /// Set last in Run, so a waiter that sees it also sees the two results written before it.
        /// </summary>
        internal readonly ManualResetEventSlim done = new();

        public void Run()
        {
            // This lookup yields a wrapper of its own rather than the JThread that started the
            // work; the test compares the two.
            seen = JThread.CurrentThread();
            wasCurrent = JThread.IsCurrentThread(self);
            done.Set();
        }
    }

    [Fact]
    public void CurrentThreadGivesOneWrapperPerThread()
    {
        // On threads of the test's own, which run while they look up: the runner's pool threads are background
        // threads, which any other thread's lookup may prune.
        JThread? first = null, second = null, other = null;
        // Both flags start at the value their assertion rejects, so a lambda that never ran cannot
        // pass the test.
        bool current = false, otherCurrent = true;
        var t = new Thread(() =>
        {
            first = JThread.CurrentThread();
            second = JThread.CurrentThread();
            current = JThread.IsCurrentThread(first);
        });
        t.Start();
        Waits.Join(t);
        var u = new Thread(() =>
        {
            other = JThread.CurrentThread();
            // Asks from u about the wrapper of t, so the expected answer is false although the
            // wrapper itself is valid.
            otherCurrent = JThread.IsCurrentThread(first);
        });
        u.Start();
        Waits.Join(u);

        Assert.Same(first, second);
        Assert.True(current);
        Assert.False(otherCurrent);
        Assert.NotNull(other);
        Assert.False(first == other);
        Assert.False(first!.Equals(other));
        // Runs on the test's own thread, which is neither t nor u, so the wrapper of u is not
        // current here either.
        Assert.False(JThread.IsCurrentThread(other));
    }

    [Fact]
    public void ARunnableThreadSeesItselfAsTheCurrentThread()
    {
        var probe = new Probe();
        var thread = new JThread(probe);
        // Has to precede Start: Run passes self to IsCurrentThread, and a null there gives false.
        probe.self = thread;
        Assert.False(JThread.IsCurrentThread(thread));
        thread.Start();
        Assert.True(probe.done.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(probe.wasCurrent);
        // Equality goes by the wrapped platform thread, not by the wrapper object: two distinct
        // instances compare equal here, and NotSame below shows that they are distinct.
        Assert.True(thread == probe.seen);
        Assert.True(thread.Equals(probe.seen));
        Assert.NotSame(thread, probe.seen);
    }

    [Fact]
    public void ACallableThreadRunsItsWork()
    {
        using var done = new ManualResetEventSlim();
        JThread? self = null;
        bool current = false;
        // The lambda captures the variable self, not its value, so the assignment on the next line
        // reaches it as long as that happens before Start.
        var thread = new JThread(() => { current = JThread.IsCurrentThread(self); done.Set(); });
        self = thread;
        thread.Start();
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(current);
        // A platform thread starts only once, so a second Start throws whether the work is still
        // running or has ended.
        Assert.ThrowsAny<ThreadStateException>(() => thread.Start());
    }

    [Fact]
    public void ALookupThatMissesPrunesFinishedThreads()
    {
        // The seven register while all of them run (a waiting thread would be pruned), then finish.
        var finished = new JThread[7];
        var threads = new Thread[7];
        int registered = 0;
        bool release = false;
        for (int i = 0; i < threads.Length; i++)
        {
            // Gives each closure a fixed slot index; the loop variable is shared by the closures
            // and goes on changing.
            int k = i;
            threads[i] = new Thread(() =>
            {
                finished[k] = JThread.CurrentThread();
                // Counted only after the wrapper is stored, so when the starting loop sees
                // registered pass i, finished[i] is filled. Both loops spin instead of blocking to
                // keep the threads in the running state.
                Interlocked.Increment(ref registered);
                while (!Volatile.Read(ref release)) Thread.SpinWait(20);
            });
            threads[i].Start();
            while (Volatile.Read(ref registered) <= i) Thread.SpinWait(20);
        }
        // Checked while they still run: once finished, any other thread's first lookup may prune them.
        Assert.All(finished, w => Assert.Contains(w, JThread.RegistrySnapshot(), ReferenceEqualityComparer.Instance));
        // Lets the seven threads end only after the snapshot check; the joins that follow make
        // sure they are finished before the newcomer looks itself up.
        Volatile.Write(ref release, true);
        foreach (Thread t in threads) Waits.Join(t);

        JThread? fresh = null;
        JThread[] left = Array.Empty<JThread>();
        // A new thread has no wrapper yet, so its first lookup misses and triggers the pruning.
        // The snapshot is taken on the same thread, while it still runs and its own entry must be
        // present.
        var newcomer = new Thread(() =>
        {
            fresh = JThread.CurrentThread();
            left = JThread.RegistrySnapshot();
        });
        newcomer.Start();
        Waits.Join(newcomer);

        Assert.Contains(fresh!, left, ReferenceEqualityComparer.Instance);
        // Compares by reference because Equals goes by wrapped thread and could match a different
        // wrapper.
        Assert.DoesNotContain(left, w => finished.Any(f => ReferenceEquals(f, w)));
    }

    [Fact]
    public void WrappersWithoutThreadsCompare()
    {
        var a = new JThread();
        var b = new JThread();
        // Two wrappers that hold no platform thread count as equal, yet neither equals null.
        Assert.True(a == b);
        Assert.True(a.Equals(b));
        Assert.False(a.Equals(null));
        Assert.False(a == null);
        Assert.True((JThread?)null == null);
        Assert.False(JThread.IsCurrentThread(null));
        Assert.False(JThread.IsCurrentThread(a));
        // With no thread to act on, Start and Interrupt simply return, while the priority is still
        // stored and read back.
        a.Start();
        a.Interrupt();
        a.SetPriority(JThread.MAX_PRIORITY);
        Assert.Equal(JThread.MAX_PRIORITY, a.GetPriority());
    }

    [Fact]
    public void AWrapperEqualsThePlatformThreadItWraps()
    {
        JThread me = JThread.CurrentThread();
        // Equals also accepts a platform Thread and compares it with the wrapped one; an object of
        // another type, such as a string, gives false.
        Assert.True(me.Equals(Thread.CurrentThread));
        Assert.False(me.Equals("thread"));
    }

    [Fact]
    public void PriorityIsStoredAndMappedToThePlatform()
    {
        // Left unstarted on purpose: the platform refuses to read or set the priority of a thread
        // that has ended.
        var thread = new JThread(() => { });
        Assert.Equal(JThread.NORM_PRIORITY, thread.GetPriority());
        thread.SetPriority(JThread.MIN_PRIORITY);
        Assert.Equal(2, thread.GetPriority());
        Assert.Equal(ThreadPriority.Lowest, thread.thread_!.Priority);
        // The getter returns the stored number, not one worked back from the platform: 5 reads
        // back as 5 while the platform priority is still Lowest, as it was for 2.
        thread.SetPriority(5);
        Assert.Equal(5, thread.GetPriority());
        Assert.Equal(ThreadPriority.Lowest, thread.thread_!.Priority);
        thread.SetPriority(JThread.MAX_PRIORITY);
        Assert.Equal(ThreadPriority.Highest, thread.thread_!.Priority);
    }

    [Fact]
    public void InterruptEndsASleep()
    {
        Exception? caught = null;
        using var started = new ManualResetEventSlim();
        var thread = new JThread(() =>
        {
            started.Set();
            // A sleep of -1 has no end, so only the interrupt can finish this thread. An interrupt
            // that arrives just before the sleep stays pending and ends it at once, so the event
            // need not be set from inside the sleep.
            try { JThread.Sleep(-1); }
            catch (ThreadInterruptedException e) { caught = e; }
        });
        thread.Start();
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        thread.Interrupt();
        // The join also guarantees that caught has been written before it is read.
        Assert.True(thread.thread_!.Join(TimeSpan.FromSeconds(10)));
        Assert.IsType<ThreadInterruptedException>(caught);
    }

    /// <summary>
    /// Only -1 has a meaning below zero, an endless wait. Other negative values throw on the
    /// calling thread before any sleep begins, so the test needs no thread of its own.
    /// </summary>
    [Theory]
    [InlineData(-2L)]
    [InlineData(-100L)]
    [InlineData(0x1_0000_0000L - 5)] // taken modulo 2^32: -5
    public void SleepRejectsNegativeValuesOtherThanMinusOne(long millis)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => JThread.Sleep(millis));
    }

    [Fact]
    public void SleepTakesTheLowThirtyTwoBits()
    {
        // 2^32 is 0: returns at once. Taken whole it would sleep for weeks, so it sleeps on a thread of its own.
        var sleeper = new Thread(() => JThread.Sleep(0x1_0000_0000L)) { IsBackground = true };
        sleeper.Start();
        Assert.True(sleeper.Join(Waits.Patience), "a sleep of 2^32 ms did not return at once");
        JThread.Yield();
    }
}
