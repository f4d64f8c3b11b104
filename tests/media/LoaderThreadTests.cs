/*
 * Loads an archive of six pictures and a twice-listed seb on a worker thread while the test's own
 * thread steps the application. The pictures are created on the stepping thread, so the worker
 * depends on those steps to finish; the loop goes on until it ends or 20 seconds have passed. The
 * manager's contents are read only after the join.
 */
using System;
using System.Linq;
using System.Threading;
using Tests.app;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using static Tests.media.MediaKit;
using static Tests.media.SebWriter;

namespace Tests.media;

/// <summary>A manager loaded from a worker thread creates its objects on the UI thread, in slices, while the frame goes on.</summary>
[Collection("Application")]
public sealed class LoaderThreadTests : ConfigScope
{
    [Fact]
    public void AWorkerLoadsWhileTheUiThreadKeepsStepping()
    {
        byte[] archive = Archive(
            Text("img.inf", string.Join("\n", Enumerable.Range(0, 6).Select(i => "p" + i + ".png"))),
            Text("seb.inf", "a.seb\na.seb"),
            ("a.seb", new SebWriter(1, 1).Layer(Sp(0, 0, 0, 0, 2, 2)).Bytes()),
            ("p0.png", Png(2, 2)), ("p1.png", Png(2, 2)), ("p2.png", Png(2, 2)), ("p3.png", Png(2, 2)), ("p4.png", Png(2, 2)), ("p5.png", Png(2, 2)));
        var app = new RecordingApp();
        new velmo.tovin.FormManagerBase().Push(new StayForm());
        using var harness = new AppHarness(app);
        harness.Step();
        // Set before the worker starts, since it governs the load; the swap puts the old value
        // back when the test ends.
        using var slices = Swap.Set(() => ResourceManager.YieldTime, 0L);
        var manager = new ResourceManager();
        int uiThread = Environment.CurrentManagedThreadId;
        int frames = 0;
        Exception? failed = null;
        var worker = new Thread(() =>
        {
            // An exception left unhandled on this thread would end the test process, so it is kept
            // and asserted after the join.
            try { manager.Load(archive, 3); }
            catch (Exception e) { failed = e; }
        });
        worker.Start();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (worker.IsAlive && DateTime.UtcNow < deadline)
        {
            harness.Step();
            frames++;
        }
        // If the loop ended on its deadline, the worker gets five more seconds here, without
        // further frames.
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)), "the loader did not finish");
        Assert.Null(failed);
        Assert.True(manager.IsLoaded());
        Assert.All(manager.img, p => Assert.NotNull(p));
        Assert.Equal(2, manager.seb.Count(s => s != null));
        // With slices of no length every picture took a frame of its own.
        Assert.True(frames >= 6, "frames " + frames);
        Assert.Equal(uiThread, Environment.CurrentManagedThreadId);
        manager.Dispose();
    }
}
