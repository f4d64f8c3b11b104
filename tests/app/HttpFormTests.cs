/*
 * Checks a form that runs a connect step on a worker thread and hands the outcome to a result step
 * on the UI thread. RunToEnd drives it: Init starts the work, the loop waits for the worker to
 * end, and one Update delivers the result or the error message. The message display is a static
 * hook, so each test replaces it with a recording list and puts the old one back afterwards.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using velmo.tovin;
using Xunit;

namespace Tests.app;

/// <summary>The connection form: the work on its worker, the outcome on the UI thread, a failure reported once.</summary>
[Collection("Application")]
public sealed class HttpFormTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier hook and not
    /// the recorder.
    /// </summary>
    private readonly Action<string> keep_ = LibraryTestSeams.HttpFormShowMessage;
    private readonly List<string> shown_ = new();

    public HttpFormTests() => LibraryTestSeams.HttpFormShowMessage = shown_.Add;

    public void Dispose() => LibraryTestSeams.HttpFormShowMessage = keep_;

    /// <summary>Starts the form and updates it once its worker has ended (within 5 s).</summary>
    private static void RunToEnd(HttpForm form)
    {
        form.Init();
        var clock = Stopwatch.StartNew();
        while (form.ThreadState == HttpForm.THSTATE_RUN)
        {
            Assert.True(clock.ElapsedMilliseconds < 5000, "the worker did not end");
            Thread.Sleep(5);
        }
        // The worker's end alone reports nothing; this update delivers the outcome and returns the
        // state to THSTATE_NONE.
        form.Update();
        Assert.Equal(HttpForm.THSTATE_NONE, form.ThreadState);
    }

    [Fact]
    public void WithoutAConnectStepTheResultStepRunsAtOnceWithWhatTheWorkerLeft()
    {
        HttpForm.ResultData? seen = null;
        // A missing connect step counts as success.
        RunToEnd(new HttpForm(null, (_, d) => seen = d));
        Assert.True(seen!.Succeed);

        int worker = -1, ui = Environment.CurrentManagedThreadId, resultOn = -1;
        // The same key is added twice to show that the later value wins; an absent key reads as
        // null.
        var form = new HttpForm((_, d) => { worker = Environment.CurrentManagedThreadId; d.Add("orgFile", "a.csv"); d.Add("orgFile", "b.csv"); },
            (_, d) => { resultOn = Environment.CurrentManagedThreadId; seen = d; });
        RunToEnd(form);
        Assert.NotEqual(ui, worker);
        Assert.Equal(ui, resultOn);
        Assert.Equal("b.csv", seen!.Get("orgFile"));
        Assert.False(seen.HasKey("copyFile"));
        Assert.Null(seen.Get("copyFile"));
        Assert.Empty(shown_);
    }

    [Fact]
    public void AFailingStepShowsOneMessageAndSkipsTheResultStepUnlessTheCallerTakesIt()
    {
        int results = 0;
        RunToEnd(new HttpForm((_, _) => throw new InvalidOperationException("inside"), (_, _) => results++));
        Assert.Equal(new[] { HttpForm.GENERIC_ERROR }, shown_);
        Assert.Equal(0, results);

        HttpForm.ResultData? seen = null;
        // With ProcessError off the result step runs despite the failure and receives the
        // exception, so the list still holds only the first message.
        RunToEnd(new HttpForm((_, _) => throw new InvalidOperationException("inside"), (_, d) => seen = d) { ProcessError = false });
        Assert.Single(shown_);
        Assert.False(seen!.Succeed);
        Assert.IsType<InvalidOperationException>(seen.Exception);
        Assert.Equal("", seen.Error);

        // A null result step is allowed, and an exception without a text of its own is still
        // reported.
        RunToEnd(new HttpForm((_, _) => throw new InvalidOperationException(), null));
        Assert.Equal(2, shown_.Count);
    }

    /// <summary>
    /// The dots follow frame / 4 modulo 4: frame 5 gives one, 12 gives three, 16 starts over. The
    /// ring turns 30 degrees every two frames, so frame 5 gives 2 × 30 = 60 and frame 24 completes
    /// the circle at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Transmission", 0)]
    [InlineData(5, "Transmission.", 60)]
    [InlineData(12, "Transmission...", 180)]
    [InlineData(16, "Transmission", 240)]
    [InlineData(24, "Transmission..", 0)]
    public void TheCaptionGrowsADotEveryFourthFrameAndTheRingTurnsEverySecond(int frame, string caption, int angle)
    {
        Assert.Equal(caption, HttpForm.Caption(frame));
        Assert.Equal(angle, HttpForm.RingAngle(frame));
    }
}
