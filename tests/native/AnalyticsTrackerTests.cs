/*
 * Drives the static page-view tracker and checks it from two sides: the requests a loopback
 * collector received and the text kept in PlayerPrefs. The constructor puts the tracker on the
 * device configuration with a scripted side, then points it at the collector. A dispatch can still
 * be running when the call that started it returns, so tests wait for it before they count
 * requests. ResetForTests drops the tracker's memory but not the stored text, which is how a
 * second start is played.
 */
using System;
using System.Linq;
using System.Threading;
using Tests.io.http;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.analytics;
using velmo.tovin.native;
using Xunit;

namespace Tests.native;

/// <summary>The page-view tracker against a collector on 127.0.0.1; no window runs, so the UI-thread steps run inline.</summary>
[Collection("Application")]
public class AnalyticsTrackerTests : ConfigScope, IDisposable
{
    private readonly TempDataFolder data_ = new();
    private readonly ScriptedSide side_ = new();
    /// <summary>
    /// Holds the values found before the test, so tests may assign MaxQueued and the loopback
    /// switch directly and Dispose puts them back.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => AnalyticsTracker.MaxQueued).AndKeep(() => EngineTestSeams.AllowLoopbackHttp);
    /// <summary>
    /// Touched by the collector's handler as well as the test, hence the Interlocked decrement;
    /// zero or less means that requests succeed.
    /// </summary>
    private int failures_;
    private readonly LoopbackServer collector_;

    public AnalyticsTrackerTests()
    {
        Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
        Config.TOVIN_EDITOR = false;
        Config.DEBUG = false;
        EngineTestSeams.AllowLoopbackHttp = true;
        globals_.And(() => VelmoPlugin.Side, side_);
        // Answers cached from an earlier side would otherwise hide this test's scripted one.
        VelmoPlugin.ResetCaches();
        AnalyticsTracker.ResetForTests();
        // With failures_ at 1 the first request counts down to 0 and gets a 500, the second
        // reaches -1 and gets an OK. At the default 0 the first request already succeeds.
        collector_ = new LoopbackServer(_ => Interlocked.Decrement(ref failures_) >= 0
            ? new LoopbackServer.Reply(500, Array.Empty<byte>())
            : LoopbackServer.Reply.Ok(""));
        globals_.And(() => AnalyticsTracker.CollectUrl, collector_.Url("/collect"));
    }

    /// <summary>
    /// Hides the base method; because the class lists IDisposable again, the interface call lands
    /// here, and the base clean-up runs only through the explicit call at the end.
    /// </summary>
    public new void Dispose()
    {
        // Must come first: a dispatch still running would lose its collector and could write to
        // the tracker after the reset.
        WaitForDispatch();
        collector_.Dispose();
        globals_.Dispose();
        AnalyticsTracker.ResetForTests();
        data_.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Polls every 5 ms and fails the test after 30 seconds instead of hanging on a dispatch that
    /// never ends.
    /// </summary>
    private static void WaitForDispatch()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (AnalyticsTracker.IsDispatching && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.False(AnalyticsTracker.IsDispatching, "the dispatch did not end");
    }

    private static string Stored => PlayerPrefs.GetString(AnalyticsTracker.ANALYTICS_KEY, "");

    /// <summary>
    /// Returns the value still percent-encoded, so callers compare with escaped text or unescape it
    /// themselves. A name that is absent makes First throw, which fails the test.
    /// </summary>
    private static string Query(string target, string name)
    {
        string query = target.Substring(target.IndexOf('?') + 1);
        return query.Split('&').First(p => p.StartsWith(name + "=", StringComparison.Ordinal)).Substring(name.Length + 1);
    }

    [Fact]
    public void AFirstStartWithoutReferrerSendsTheInstallPageViewOnce()
    {
        AnalyticsTracker.Setup();
        // Read before the wait, because the queue is empty once the hit has been delivered.
        string[] queued = AnalyticsTracker.QueuedUrls();
        WaitForDispatch();
        var hit = Assert.Single(collector_.Requests);
        string expected = Uri.EscapeDataString("/test.package/noreferrer/" + java.util.JLocale.GetDefault());
        Assert.Equal(expected, Query(hit.Target, "dp"));
        Assert.Equal("package", Query(hit.Target, "an"));
        Assert.Equal("pageview", Query(hit.Target, "t"));
        Assert.Equal("1", Query(hit.Target, "v"));
        Assert.Matches("^/collect\\?&v=1&tid=", hit.Target);
        Assert.Single(queued);
        Assert.Equal("1", Stored);
        Assert.Empty(AnalyticsTracker.QueuedUrls());

        AnalyticsTracker.ResetForTests();             // the next start finds the stored "1"
        AnalyticsTracker.Setup();
        WaitForDispatch();
        Assert.Single(collector_.Requests);
    }

    [Fact]
    public void TheStoredQueueIsTheMarkThenOneLinePerHit()
    {
        AnalyticsTracker.CollectUrl = "";             // nowhere to send: the hits are kept
        AnalyticsTracker.Setup();
        AnalyticsTracker.TrackPageView(false, "UA-2", new[] { "pack", "en" });
        // The mark has no line break after it, so cutting one character leaves the first hit at
        // the start of the text. The two lines are the install page view and the UA-2 hit.
        string[] lines = Stored.Substring(1).Split('\n');
        Assert.StartsWith("1", Stored);
        Assert.Equal(2, lines.Length);
        // Tab-separated fields: the URL comes first and the count of failed sends second, still 0
        // here.
        string[] fields = lines[1].Split('\t');
        Assert.Equal(3, fields.Length);
        Assert.Equal("0", fields[1]);
        Assert.Contains("&dp=%2Fpack%2Fen&", fields[0]);
        Assert.Contains("&tid=UA-2&", fields[0]);
        AnalyticsTracker.DispatchPageView();
        Assert.False(AnalyticsTracker.IsDispatching);
        Assert.Empty(collector_.Requests);
    }

    [Fact]
    public void WithDebugOnAndNoReferrerNoInstallPageViewButReferrersAndPacksStillCount()
    {
        // Debug drops the install page view only when there is no referrer; the mark is written
        // all the same.
        Config.DEBUG = true;
        AnalyticsTracker.Setup();
        Assert.Empty(AnalyticsTracker.QueuedUrls());
        Assert.Equal("1", Stored);
        AnalyticsTracker.TrackPageView(false, "UA-lang", new[] { "/language", "fr" });
        WaitForDispatch();
        AnalyticsTracker.DispatchPageView();
        WaitForDispatch();
        Assert.Equal("%2Flanguage%2Ffr", Query(Assert.Single(collector_.Requests).Target, "dp"));

        AnalyticsTracker.ResetForTests();
        // Without this the stored mark would make Setup treat the start as a later one and skip
        // the install page view.
        PlayerPrefs.DeleteKey(AnalyticsTracker.ANALYTICS_KEY);
        side_.referrer = "utm_source=abc&utm_medium=x";
        AnalyticsTracker.Setup();
        WaitForDispatch();
        Assert.Equal(Uri.EscapeDataString("/test.package/referrer/utm_source=abc&utm_medium=x"),
            Query(collector_.Requests[1].Target, "dp"));
    }

    [Fact]
    public void ACollectorThatIsDownKeepsTheHitFirstAndTheNextDispatchSendsBothInOrder()
    {
        failures_ = 1;
        AnalyticsTracker.Setup();                      // the install page view fails to go
        WaitForDispatch();
        AnalyticsTracker.TrackPageView(false, "UA-2", new[] { "second" });
        // The failed hit stays at the head with its count raised, and the count is stored too, so
        // it outlives a restart.
        Assert.Equal(1, AnalyticsTracker.FirstRetry());
        Assert.Equal(2, AnalyticsTracker.QueuedUrls().Length);
        Assert.Contains("\t1\t", Stored);

        AnalyticsTracker.DispatchPageView();           // the next resume
        WaitForDispatch();
        LoopbackServer.Request[] sent = collector_.Requests;
        // Three requests for two hits: the refused install view, its repeat, then the second page.
        Assert.Equal(3, sent.Length);
        // Compared only up to the z parameter, so a z that differs between sends does not matter.
        Assert.Equal(sent[0].Target.Split("&z=")[0], sent[1].Target.Split("&z=")[0]);   // the same hit again
        Assert.Contains("noreferrer", Uri.UnescapeDataString(sent[1].Target));
        Assert.Equal("%2Fsecond", Query(sent[2].Target, "dp"));
        Assert.Equal("1", Stored);
    }

    [Fact]
    public void EveryHitHasItsOwnClientIdAndTheQueueKeepsItsNewest()
    {
        AnalyticsTracker.CollectUrl = "";
        // Five hits are queued, the install view and p0 to p3; a limit of 3 drops the two oldest
        // and leaves p1, p2 and p3.
        AnalyticsTracker.MaxQueued = 3;
        AnalyticsTracker.Setup();
        for (int i = 0; i < 4; i++) AnalyticsTracker.TrackPageView(false, "UA", new[] { "p" + i });
        string[] urls = AnalyticsTracker.QueuedUrls();
        Assert.Equal(3, urls.Length);
        Assert.EndsWith("p1", Uri.UnescapeDataString(Query(urls[0], "dp")));
        var ids = urls.Select(u => Query(u, "cid")).ToArray();
        Assert.Equal(3, ids.Distinct().Count());
        // The pattern is a lowercase version 4 UUID: the third group starts with 4, the fourth
        // with 8, 9, a or b.
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id));
    }

    [Fact]
    public void ADamagedStoredQueueKeepsTheLinesBeforeTheDamageAndSendsNothingThisStart()
    {
        // The middle line has no tabs. Reading stops there, so the well-formed line after it is
        // dropped as well.
        PlayerPrefs.SetString(AnalyticsTracker.ANALYTICS_KEY, "1http://a\t0\t5\nbroken\nhttp://c\t0\t6");
        AnalyticsTracker.Setup();
        Assert.Equal(new[] { "http://a" }, AnalyticsTracker.QueuedUrls());
        Assert.False(AnalyticsTracker.IsDispatching);
        Assert.Empty(collector_.Requests);
    }

    /// <summary>
    /// Setup has to run first: a page view tracked earlier is neither queued nor stored, and no
    /// mark is written.
    /// </summary>
    [Fact]
    public void BeforeSetupPageViewsAreLost()
    {
        AnalyticsTracker.TrackPageView(false, "UA", new[] { "lost" });
        AnalyticsTracker.DispatchPageView();
        Assert.Empty(AnalyticsTracker.QueuedUrls());
        Assert.False(PlayerPrefs.HasKey(AnalyticsTracker.ANALYTICS_KEY));
    }

    /// <summary>
    /// Parts are joined with slashes, a leading slash in the first part is not doubled, and no
    /// parts at all give the root.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, "/a/b")]
    [InlineData(new[] { "/a" }, "/a")]
    [InlineData(new string[0], "/")]
    public void PagePaths(string[] parts, string path) => Assert.Equal(path, AnalyticsTracker.PagePath(null, parts));
}
