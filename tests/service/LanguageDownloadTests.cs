/*
 * Checks how a language pack is fetched and how a form gives up on a fetch that hangs. The fake
 * publisher serves one complete pack and one path that never answers; fetches run on a worker
 * thread while the test thread judges the result or steps the application. Time-outs and the
 * message hook are static, so they are set per test and the swapped ones put back in Cleanup.
 */
using System.Diagnostics;
using System.Linq;
using System.Text;
using velmo.tovin;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.service;

/// <summary>The language pack download against the fake publisher: its own time-out, and the back key taking it back.</summary>
[Collection("Application")]
public sealed class LanguageDownloadTests : ServiceHarness
{
    private readonly Swap globals_ = Swap.Keep(() => LanguageForm.DownloadTimeoutMillis);
    private int shown_;

    public LanguageDownloadTests()
    {
        // Replaces the form's message display with a counter, so a test can prove that no message
        // was shown.
        globals_.And(() => LibraryTestSeams.HttpFormShowMessage, _ => shown_++);
        // the common time-out is far off, so only the download's own can end a stalled download early
        HttpObject.TimeoutMillis = 20000;
        // Raw is used because a pack is plain CSV; Ok would put a status line in front of it.
        fake_.Route("packs/fr.csv", _ => FakePublisher.Raw("\"@title\",\"Français\"\n\"#1\",\"Thon\"\n"));
        fake_.Route("packs/slow.csv", _ => FakePublisher.Stall);
    }

    protected override void Cleanup()
    {
        globals_.Dispose();
    }

    [Fact]
    public void ADownloadBringsThePackAndAStalledOneFailsAtItsOwnTimeOut()
    {
        var (bytes, error, _) = OnWorker(() => LanguageForm.FetchPack(fake_.Base + "packs/fr.csv"));
        Assert.Null(error);
        Assert.StartsWith("\"@title\",\"Français\"", Encoding.UTF8.GetString(bytes!));
        Assert.Equal("GET", fake_.Calls.Single().Method);

        // 300 ms lies far below the 10,000 ms bound checked later, which in turn lies below the
        // common 20,000 ms, so the elapsed time tells which time-out fired.
        LanguageForm.DownloadTimeoutMillis = 300;
        var clock = Stopwatch.StartNew();
        (_, error, _) = OnWorker(() => LanguageForm.FetchPack(fake_.Base + "packs/slow.csv"));
        Assert.IsType<java.io.IOException>(error);
        Assert.Equal("timeout", error!.Message);
        Assert.True(clock.ElapsedMilliseconds < 10000, "the download waited for the common time-out");

        // the thread's own time-out ends with the download: its next request has the common one again
        Assert.Equal(20000, HttpObject.TimeoutMillis);
    }

    [Theory]
    [InlineData("http://packs.example/fr.csv")]
    [InlineData("ftp://packs.example/fr.csv")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void OnlyAnHttpsAddressIsAsked(string url)
    {
        // A refused address, the empty one included, raises LanguagePackException, whereas a
        // time-out raises an IOException; no request reaches the publisher.
        var (_, error, _) = OnWorker(() => LanguageForm.FetchPack(url));
        Assert.IsType<Language.LanguagePackException>(error);
        Assert.Empty(fake_.Calls);
    }

    [Fact]
    public void BackTakesAStalledDownloadBackAtOnceAndWhatItsWorkerBringsLaterIsDropped()
    {
        HttpForm.ResultData? seen = null;
        int results = 0;
        // The first delegate runs on the worker and blocks in the stalled fetch; the second
        // receives the result and counts its calls.
        var form = new HttpForm((_, d) => d.Add("bytes", LanguageForm.FetchPack(fake_.Base + "packs/slow.csv")), (_, d) => { results++; seen = d; })
        {
            ProcessError = false,
            Cancelable = true,
        };
        form.Init();
        // Waiting for the request to arrive ensures that Cancel meets a worker in the middle of
        // its download, not one yet to start.
        StepUntil(() => fake_.Calls.Length == 1, "the request");
        var clock = Stopwatch.StartNew();
        // Cancel delivers the result before it returns: the callback has already run once, marked
        // as cancelled and not succeeded.
        Assert.True(form.Cancel());
        Assert.Equal(HttpForm.THSTATE_NONE, form.ThreadState);
        Assert.Equal(1, results);
        Assert.True(seen!.Cancelled);
        Assert.False(seen.Succeed);

        // the worker's request is interrupted, not left to time out
        StepUntil(() => !form.WorkerRunning, "the worker's end");
        Assert.True(clock.ElapsedMilliseconds < 10000);
        // An update after the worker has ended must not deliver a second result, and with nothing
        // left to cancel, Cancel returns false.
        form.Update();
        Assert.Equal(HttpForm.THSTATE_NONE, form.ThreadState);
        Assert.Equal(1, results);
        Assert.Equal(0, shown_);
        Assert.False(form.Cancel());
    }
}
