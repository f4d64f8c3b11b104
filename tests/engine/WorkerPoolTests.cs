/*
 * Checks WorkerPool's thread limits, its order under a single worker and its handling of an item
 * that throws. The pool's limits are static state, so the ordering test saves them and puts them
 * back in a finally block. Items report through events and counters, and the waits are bounded so
 * that a stuck pool fails a test instead of hanging it.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class WorkerPoolTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void WithOneWorkerItemsRunOneAfterAnotherInQueueOrder()
    {
        WorkerPool.GetMaxThreads(out int oldWorkers, out int oldIo);
        try
        {
            Assert.True(WorkerPool.SetMaxThreads(1, oldIo));
            WorkerPool.GetMaxThreads(out int w, out int io);
            Assert.Equal((1, oldIo), (w, io));

            var order = new List<int>();
            int running = 0, most = 0;
            using var done = new CountdownEvent(20);
            for (int i = 0; i < 20; i++)
            {
                // The lambdas would share the loop's one variable i and could read a later value;
                // each needs its own copy.
                int n = i;
                WorkerPool.QueueUserWorkItem(() =>
                {
                    // The count includes this item, so two overlapping items would record 2; the
                    // sleep gives an overlap time to show.
                    int now = Interlocked.Increment(ref running);
                    lock (order) { order.Add(n); most = Math.Max(most, now); }
                    Thread.Sleep(1);
                    Interlocked.Decrement(ref running);
                    done.Signal();
                });
            }
            Assert.True(done.Wait(Patience));
            Assert.Equal(1, most);
            Assert.Equal(System.Linq.Enumerable.Range(0, 20), order);
        }
        finally { WorkerPool.SetMaxThreads(oldWorkers, oldIo); }
    }

    [Fact]
    public void AFailingItemIsLoggedAndTheNextOneRuns()
    {
        using var log = new LogCapture();
        using var ran = new ManualResetEventSlim();
        WorkerPool.QueueUserWorkItem(() => throw new InvalidOperationException("boom"));
        WorkerPool.QueueUserWorkItem(_ => ran.Set(), null);
        Assert.True(ran.Wait(Patience));
        // The second item may finish before the first one's error is logged, so the log gets its
        // own wait.
        SpinWait.SpinUntil(() => log.Errors.Count > 0, Patience);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, -1)]
    public void LimitsBelowOneAreRefused(int workers, int io)
    {
        WorkerPool.GetMaxThreads(out int w0, out int io0);
        Assert.False(WorkerPool.SetMaxThreads(workers, io));
        WorkerPool.GetMaxThreads(out int w1, out int io1);
        Assert.Equal((w0, io0), (w1, io1));
    }
}
