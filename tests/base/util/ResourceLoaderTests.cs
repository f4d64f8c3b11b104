/*
 * Checks a loader that collects tasks through Add and runs them, one at a time and in the order
 * added, when StartLoading is called. A task either calls a method with a string or fills a field
 * named by a lambda such as () => h.pack. The tests follow what becomes of a task that fails,
 * repeats an earlier one or has nothing left to do, and how Progress counts it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.@base.util;

public sealed class ResourceLoaderTests
{
    private sealed class Holder
    {
        internal ResourceManager? pack = null;
        internal ResourceManager? other;
    }

    [Fact]
    public void OneFailureAmongThreeRunsAllThreeOneAtATimeThenRaises()
    {
        var loader = new ResourceLoader();
        var ran = new List<string>();
        // running counts the calls in progress and most keeps its peak, which stays 1 if no two
        // tasks overlap. The sleep in Work gives an overlap time to show.
        int running = 0, most = 0;
        void Work(string? name)
        {
            int now = Interlocked.Increment(ref running);
            lock (ran)
            {
                most = Math.Max(most, now);
                ran.Add(name!);
            }
            Thread.Sleep(5);
            Interlocked.Decrement(ref running);
            // Thrown only after the counter has gone down again, so the failure does not disturb
            // the count for the next task.
            if (name == "b") throw new InvalidOperationException("b failed");
        }
        loader.Add(Work, "a");
        loader.Add(Work, "b");
        loader.Add(Work, "c");
        var e = Assert.Throws<InvalidOperationException>(loader.StartLoading);
        Assert.Equal("b failed", e.Message);
        Assert.Equal(new[] { "a", "b", "c" }, ran);
        Assert.Equal(1, most);
        // Two of three tasks finished: 200 / 3 is cut to 66. The failed one does not count.
        Assert.Equal(66, loader.Progress);
        Assert.Equal(LoadTask.States.Failure, loader.Tasks[1].State);
        // the failed task runs again; the finished ones do not
        ran.Clear();
        Assert.Throws<InvalidOperationException>(loader.StartLoading);
        Assert.Equal(new[] { "b" }, ran);
    }

    [Fact]
    public void TheProcesssWorkerPoolKeepsItsLimit()
    {
        TovinEngine.WorkerPool.GetMaxThreads(out int before, out _);
        var loader = new ResourceLoader();
        loader.Add(_ => { }, "x");
        loader.StartLoading();
        TovinEngine.WorkerPool.GetMaxThreads(out int after, out _);
        Assert.Equal(before, after);
    }

    [Fact]
    public void ASecondStartAfterSuccessRunsNothing()
    {
        var loader = new ResourceLoader();
        int calls = 0;
        loader.Add(_ => calls++, "x");
        loader.StartLoading();
        loader.StartLoading();
        Assert.Equal(1, calls);
        Assert.Equal(100, loader.Progress);
        // With no tasks, Progress is 0 and not a division by zero.
        Assert.Equal(0, new ResourceLoader().Progress);
    }

    [Fact]
    public void ATaskForTheSameJobTakesTheEarlierOnesPlace()
    {
        var loader = new ResourceLoader();
        var h = new Holder();
        LoadTask.TaskMethod first = _ => { }, second = _ => { };
        loader.Add(first, "x");
        loader.Add(() => h.pack, 3, h, null);
        loader.Add(_ => { }, "y");
        loader.Add(second, "x");
        loader.Add(() => h.pack, 4, h, null);
        // Five adds leave three tasks. Method tasks match on their argument "x" even though the
        // delegates differ, field tasks on field and owner; the newer one takes over the old
        // position, so the running order holds.
        Assert.Equal(3, loader.Tasks.Count);
        Assert.Same(second, loader.Tasks[0].Method);
        Assert.Equal(4, loader.Tasks[1].ResRecord);
    }

    [Fact]
    public void AnInstanceFieldNeedsItsOwnerAndTheErrorNamesIt()
    {
        var h = new Holder();
        var e = Assert.Throws<ArgumentNullException>(() => ResourceLoader.GetField(null, () => h.pack));
        // The message starts with h, the variable name read from the lambda, so the caller sees
        // which object to pass.
        Assert.StartsWith("h を引数 obj に渡して下さい。", e.Message);
        Assert.Equal("pack", ResourceLoader.GetField(h, () => h.pack).Name);
        // The lambda must name a field; a method call is refused.
        Assert.Throws<MissingFieldException>(() => ResourceLoader.GetField(h, () => h.ToString()));
    }

    [Fact]
    public void AFieldTaskFillsItsFieldOnceAndSkipsAFilledOne()
    {
        string dir = Path.Combine(Path.GetTempPath(), "rl-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var h = new Holder();
            var kept = new ResourceManager();
            h.other = kept;
            var loader = new ResourceLoader();
            loader.Add(() => h.pack, dir, h);
            loader.Add(() => h.other, dir, h);
            loader.StartLoading();
            Assert.NotNull(h.pack);
            // A field that already holds a value is left alone, yet its task still counts as
            // finished, which is why Progress reaches 100.
            Assert.Same(kept, h.other);
            Assert.Equal(100, loader.Progress);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
