/*
 * Checks Http.Connect, the blocking call that worker threads make, from the URL and body it sends
 * to the reply parts, error state, retry dialog and size caps it ends with. Connect waits on the
 * worker while the engine request is driven from the UI thread's frames, so the test thread plays
 * the UI thread and keeps stepping the AppHarness until the worker ends. Error code, texts and URL
 * belong to the thread that made the request, so they are read on that worker before it finishes.
 * Static switches, the list of per-thread entries and the network handler are reset around each
 * test.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Threading;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.util;
using Xunit;

namespace Tests.io.http;

/// <summary>
/// The least application that lets requests move: each frame runs the form manager, if there is
/// one, and nothing is drawn.
/// </summary>
internal sealed class HttpTestApp : IApplication
{
    public HttpTestApp() { Init(this); }
    public override void OnUpdate() => FormManagerBase.GetInstance()?.Execute();
    public override void OnDraw() { }
}

/// <summary>
/// Gives the form manager a form to run that does nothing of its own.
/// </summary>
internal sealed class IdleForm : FormBase
{
    public IdleForm() : base(1) { }
}

/// <summary>What a worker's request came to, with the error state as that worker reads it afterwards.</summary>
internal sealed record Outcome(byte[][]? Parts, Exception? Error, int Code, string Text, string? Text2, string? Url);

/// <summary>
/// Requests from real worker threads to a loopback server, while an application on the headless backend runs
/// the UI thread that creates, polls, reads and disposes the engine requests.
/// </summary>
[Collection("Application")]
public sealed class HttpTests : ConfigScope, IDisposable
{
    private readonly AppHarness h_;
    /// <summary>
    /// Keeps three static settings from before the constructor and the tests change them; Dispose
    /// puts them all back together.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => HttpObject.TimeoutMillis).AndKeep(() => EngineTestSeams.AllowLoopbackHttp).AndKeep(() => Http.IsRetryEnable);

    public HttpTests()
    {
        EngineTestSeams.AllowLoopbackHttp = true;
        // The list is static and still holds entries of earlier tests' threads, which would upset
        // the tests that count to 20 and 21. Every access here takes lock_, as workers use the
        // list too.
        lock (Http.lock_) Http.httpThreads_.Clear();
        // The manager and its form come before the harness, so they are in place when the first
        // frame runs.
        new FormManagerBase().Push(new IdleForm());
        h_ = new AppHarness(new HttpTestApp());
        h_.Step();
        // Language 0 is Japanese, the language of the expected texts wherever a test does not
        // switch to 1 for English.
        UseLanguage(0);
    }

    /// <summary>
    /// An explicit implementation, so xUnit, which disposes through the interface, lands here. The
    /// plain Dispose() at the end cannot mean this method, as it has no public name; it calls the
    /// one inherited from ConfigScope.
    /// </summary>
    void IDisposable.Dispose()
    {
        h_.Dispose();
        HttpRequest.UseHandler(null);
        globals_.Dispose();
        lock (Http.lock_) Http.httpThreads_.Clear();
        Dispose();
    }

    private static void UseLanguage(int language)
    {
        Config.LANGUAGE = language;
        // Setting the number alone is not enough: Language keeps static fields, which have to be
        // filled again for the new language.
        Language.InitStaticFields();
    }

    /// <summary>Runs the request on a new worker thread while this (the UI) thread runs frames.</summary>
    private Outcome Run(string url, byte[]? send, bool check, bool split = false, Action? eachFrame = null)
    {
        Outcome? outcome = null;
        var worker = new Thread(() =>
        {
            byte[][]? parts = null;
            Exception? error = null;
            // Everything is caught, because an exception that escapes a thread would end the whole
            // test process.
            try { parts = Http.Connect(url, send, check, split); }
            catch (Exception e) { error = e; }
            // Has to happen on the worker: the same getters called from the test thread would show
            // that thread's own, empty state.
            outcome = new Outcome(parts, error, Http.GetErrorCode(), Http.GetErrorText(), Http.GetErrorText2(),
                Http.GetErrorUrl());
        });
        worker.Start();
        // A plain join would hang, since Connect waits for work that is done in the frames stepped
        // here.
        RunFramesWhile(() => worker.IsAlive, eachFrame);
        return outcome!;
    }

    private void RunFramesWhile(Func<bool> condition, Action? eachFrame = null)
    {
        // A bound in wall-clock time, so a worker that hangs fails the test after 30 seconds and
        // does not block the run.
        DateTime giveUp = DateTime.UtcNow.AddSeconds(30);
        while (condition())
        {
            Assert.True(DateTime.UtcNow < giveUp, "the worker never finished");
            Assert.True(h_.Step(), "the application quit");
            // Runs after the frame, so it sees what that frame did, such as a dialog just shown.
            eachFrame?.Invoke();
            Thread.Sleep(1);
        }
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// One piece of a split reply: a big-endian 4-byte length, then the data. "abc" becomes 00 00
    /// 00 03 61 62 63; the length counts UTF-8 bytes, not characters.
    /// </summary>
    private static byte[] Part(string text)
    {
        byte[] data = Bytes(text);
        var part = new byte[4 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(part, data.Length);
        data.CopyTo(part, 4);
        return part;
    }

    private static byte[] Join(params byte[][] pieces) => pieces.SelectMany(p => p).ToArray();

    private static byte[] Marker()
    {
        var marker = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(marker, HttpObject.POST_MARKER);
        return marker;
    }

    /// <summary>
    /// Columns are the reply, check, split and the expected parts. With check the "OK" line is
    /// removed, without it the line is ordinary data. An unsplit reply is always one part, so a
    /// bare "OK" gives one empty part; split, it gives none, because no length follows.
    /// </summary>
    public static IEnumerable<object[]> Replies() => new[]
    {
        new object[] { Bytes("OK\nabc"), true, false, new[] { "abc" } },
        new object[] { Bytes("OK\nabc"), false, false, new[] { "OK\nabc" } },
        new object[] { Bytes("OK"), true, false, new[] { "" } },
        new object[] { Bytes("OK"), true, true, new string[0] },
        new object[] { Bytes(""), false, false, new[] { "" } },
        new object[] { Join(Bytes("OK\n"), Part("abc"), Part("")), true, true, new[] { "abc", "" } },
        new object[] { Join(Part("hi"), Part("there")), false, true, new[] { "hi", "there" } },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void RepliesBecomeParts(byte[] reply, bool check, bool split, string[] parts)
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok(reply));
        Outcome o = Run(server.Url("/r"), null, check, split);
        Assert.Null(o.Error);
        Assert.Equal(parts, o.Parts!.Select(p => Encoding.UTF8.GetString(p)).ToArray());
        Assert.Equal(Http.HTTP_OK, o.Code);
    }

    [Fact]
    public void TheThreeArgumentFormReturnsTheFirstPart()
    {
        // Needs a worker of its own, as Run goes through the four-argument form that returns all
        // parts.
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("OK\n1,2"));
        byte[]? result = null;
        var worker = new Thread(() => result = Http.Connect(server.Url("/r"), null, true));
        worker.Start();
        RunFramesWhile(() => worker.IsAlive);
        Assert.Equal("1,2", Encoding.UTF8.GetString(result!));
    }

    /// <summary>
    /// A second line that is a non-zero int becomes the code, signs included; 0 becomes HTTP_NG. If
    /// it is no int, as "abc" or 99999999999, which is past int.MaxValue, the code is HTTP_NG and
    /// the line goes in front of the text with a space. A missing third line gives the standard
    /// advice, while an empty one, as in "NG\n4\n", gives empty text. "|" turns into a line break,
    /// and angle brackets of the server are replaced so they cannot act as display tags.
    /// </summary>
    public static IEnumerable<object[]> ErrorReplies() => new[]
    {
        // reply, code, display text
        new object[] { "NG\n5\nbad|thing", 5, "bad\nthing" },
        new object[] { "NG\n0\nzero", Http.HTTP_NG, "zero" },
        new object[] { "NG\n-3", -3, "Make sure to allow connection to network and<br>check your signal quality." },
        new object[] { "NG\n12\n<co=ff0000>red</co>|<br>", 12, "＜co=ff0000>red＜/co>\n＜br>" },
        new object[] { "NG\nabc\n<b>x</b>", Http.HTTP_NG, "abc (b)x(/b)" },
        new object[] { "NG", Http.HTTP_NG, "Make sure to allow connection to network and<br>check your signal quality." },
        // The lines are trimmed of characters up to a space; a third line and later are left.
        new object[] { "NG\n 7 \r\n\t<say>|so \r\nthird\nfourth", 7, "＜say>\nso" },
        new object[] { "NG\n+4\nplus", 4, "plus" },
        new object[] { "NG\n4\n", 4, "" },
        new object[] { "NG\n\nno code", Http.HTTP_NG, " no code" },
        new object[] { "NG\n99999999999\ntoo big", Http.HTTP_NG, "99999999999 too big" },
        new object[] { "NG\n", Http.HTTP_NG, "Make sure to allow connection to network and<br>check your signal quality." },
    };

    [Theory]
    [MemberData(nameof(ErrorReplies))]
    public void AnErrorReplyGivesTheServersCodeAndASafeDisplayTextAndAsksNothing(string reply, int code, string text)
    {
        // The standard advice in the expected rows is the English one.
        UseLanguage(1);
        // With retry permitted, the empty dialog list below means that an answer from the server,
        // even a bad one, is not treated as a lost connection.
        Http.IsRetryEnable = true;
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok(reply));
        Outcome o = Run(server.Url("/e"), null, true);
        var error = Assert.IsType<VelmoException>(o.Error);
        Assert.Equal("http error", error.Message);
        Assert.Equal(code, o.Code);
        Assert.Equal(text, o.Text);
        // The second text keeps the reply as it came, without the changes made for display.
        Assert.Equal(reply, o.Text2);
        Assert.StartsWith(server.Url("/e?_ts="), o.Url);
        Assert.Empty(h_.side.dialogs);
    }

    [Fact]
    public void TheDefaultAdviceIsJapaneseInJapanese()
    {
        // A code without a text line, so the advice has to come from the language set in the
        // constructor.
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("NG\n4"));
        Outcome o = Run(server.Url("/e"), null, true);
        Assert.Equal(4, o.Code);
        Assert.Equal("通信を許可し電波状況<br>を確認して下さい", o.Text);
    }

    /// <summary>
    /// Without "OK" or "NG" a checked reply is refused, even an empty one. A part that announces 10
    /// bytes with 3 left gives "request[10] read[3]"; 2 bytes left where a 4-byte length should
    /// stand give "request[4] read[2]". FF FF FF FE read as a signed big-endian int is -2.
    /// </summary>
    public static IEnumerable<object[]> DamagedReplies() => new[]
    {
        new object[] { Bytes("X"), true, false, typeof(java.io.IOException), "response 1 bytes" },
        new object[] { Bytes(""), true, false, typeof(java.io.IOException), "response 0 bytes" },
        new object[] { Join(Bytes("OK\n"), new byte[] { 0, 0, 0, 10 }, Bytes("abc")), true, true, typeof(java.io.EOFException), "request[10] read[3]" },
        new object[] { Join(Bytes("OK\n"), Part("abc"), new byte[] { 0, 0 }), true, true, typeof(java.io.EOFException), "request[4] read[2]" },
        new object[] { new byte[] { 0xFF, 0xFF, 0xFF, 0xFE }, false, true, typeof(java.io.IOException), "part length -2" },
    };

    [Theory]
    [MemberData(nameof(DamagedReplies))]
    public void ADamagedReplyIsAClearErrorAndIsNeverRetried(byte[] reply, bool check, bool split, Type type, string message)
    {
        Http.IsRetryEnable = true;
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok(reply));
        Outcome o = Run(server.Url("/d"), null, check, split);
        // IsType wants the exact type, so a java.io.EOFException would not pass for a
        // java.io.IOException.
        Assert.IsType(type, o.Error);
        Assert.Equal(message, o.Error!.Message);
        Assert.Equal(Http.HTTP_NG, o.Code);
        Assert.Empty(h_.side.dialogs);
        // Retry is on, yet there is one request and no dialog: asking again is kept for failed
        // connections.
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// The stamp is joined with "?" when the URL has no query and with "&amp;" when it has one.
    /// </summary>
    [Theory]
    [InlineData("/a", "/a?_ts=")]
    [InlineData("/a?x=1", "/a?x=1&_ts=")]
    public void EveryUrlGetsTheTimeStamp(string path, string sentPrefix)
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("OK\n"));
        Run(server.Url(path), null, true);
        string target = Assert.Single(server.Requests).Target;
        Assert.StartsWith(sentPrefix, target);
        // The stamp is 14 digits and stands last in the URL.
        Assert.Matches("_ts=[0-9]{14}$", target);
    }

    [Fact]
    public void ANullBodyIsAGetAndEveryPostBodyCarriesTheMarker()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("OK\n"));
        Run(server.Url("/g"), null, true);
        // An empty array is not the same as null: it makes a POST whose body is the marker alone.
        Run(server.Url("/p"), new byte[0], true);
        Run(server.Url("/p"), Bytes("abc"), true);
        // Read for each request, so the same body now goes out without the four extra bytes.
        Config.POST_MARK = false;
        Run(server.Url("/p"), Bytes("abc"), true);
        var seen = server.Requests;
        // Each Run ends before the next begins, so the order of arrival is certain.
        Assert.Equal(new[] { "GET", "POST", "POST", "POST" }, seen.Select(r => r.Method).ToArray());
        Assert.Empty(seen[0].Body);
        Assert.Equal(Marker(), seen[1].Body);
        Assert.Equal(Join(Bytes("abc"), Marker()), seen[2].Body);
        Assert.Equal(Bytes("abc"), seen[3].Body);
    }

    [Fact]
    public void ARequestPastTheTimeOutIsAbortedAndFailsWithoutAQuestionUnlessRetryIsPermitted()
    {
        // Short, so the test does not wait long; the server holds its reply back far beyond it.
        // IsRetryEnable is not set here, so the test counts on its being off already.
        HttpObject.TimeoutMillis = 200;
        LoopbackServer? self = null;
        using var server = self = new LoopbackServer(_ => { self!.Hold(); return LoopbackServer.Reply.Ok("OK\n"); });
        Outcome o = Run(server.Url("/slow"), null, true);
        var error = Assert.IsType<java.io.IOException>(o.Error);
        Assert.Equal("timeout", error.Message);
        Assert.Equal(Http.HTTP_NG, o.Code);
        // The URL is recorded for a request without a reply as well, stamp included.
        Assert.StartsWith(server.Url("/slow?_ts="), o.Url);
        Assert.Empty(h_.side.dialogs);
    }

    [Fact]
    public void ATimeOutWithRetryPermittedAsksAndNoGivesUp()
    {
        HttpObject.TimeoutMillis = 200;
        Http.IsRetryEnable = true;
        // The answer is set beforehand, because the dialog comes up in a frame while this thread
        // is inside Run.
        h_.side.answer = Dialog.BUTTON_NO;
        LoopbackServer? self = null;
        using var server = self = new LoopbackServer(_ => { self!.Hold(); return LoopbackServer.Reply.Ok("OK\n"); });
        Outcome o = Run(server.Url("/slow"), null, true);
        Assert.Equal("timeout", Assert.IsType<java.io.IOException>(o.Error).Message);
        var dialog = Assert.Single(h_.side.dialogs);
        Assert.Equal(Dialog.DIALOG_YESNO, dialog.type);
        Assert.Equal("接続確認", dialog.title);
        Assert.Equal("ネットワーク接続に失敗しました。\n電波が無いか、通信が許可されていない可能性があります。", dialog.msg);
        Assert.Equal("再接続,中止", dialog.buttons);
        // "No" ends the matter: the server sees no second request.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void RetryAnsweredYesSendsTheSameRequestAgain()
    {
        Http.IsRetryEnable = true;
        h_.side.answer = Dialog.BUTTON_YES;
        int calls = 0;
        // The reply function may run on a thread of the server, hence the interlocked count. The
        // first request gets a 500, later ones succeed.
        using var server = new LoopbackServer(_ => Interlocked.Increment(ref calls) == 1
            ? new LoopbackServer.Reply(500, Bytes("down"))
            : LoopbackServer.Reply.Ok("OK\nback"));
        Outcome o = Run(server.Url("/flaky?a=1"), Bytes("body"), true);
        Assert.Null(o.Error);
        Assert.Equal("back", Encoding.UTF8.GetString(Assert.Single(o.Parts!)));
        // The success wipes the code of the failed first attempt.
        Assert.Equal(Http.HTTP_OK, o.Code);
        Assert.Single(h_.side.dialogs);
        var seen = server.Requests;
        Assert.Equal(2, seen.Length);
        // The marker is appended once to each attempt; adding it to an already marked body would
        // show here as eight extra bytes.
        Assert.All(seen, r => Assert.Equal(Join(Bytes("body"), Marker()), r.Body));
        Assert.All(seen, r => Assert.StartsWith("/flaky?a=1&_ts=", r.Target));
    }

    [Fact]
    public void RetryAnsweredYesThenNoEndsWithTheLastFailure()
    {
        UseLanguage(1);
        Http.IsRetryEnable = true;
        h_.side.answer = Dialog.BUTTON_YES;
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(500, Bytes("down")));
        Outcome o = Run(server.Url("/down"), null, true, eachFrame: () =>
        {
            // Once the first dialog is on record the answer changes, so the first question gets
            // yes and the second gets no.
            if (h_.side.dialogs.Count >= 1) h_.side.answer = Dialog.BUTTON_NO;
        });
        Assert.Equal("HTTP 500 Internal Server Error", Assert.IsType<java.io.IOException>(o.Error).Message);
        Assert.Equal(Http.HTTP_NG, o.Code);
        Assert.Equal(2, h_.side.dialogs.Count);
        Assert.All(h_.side.dialogs, d =>
        {
            Assert.Equal("Connection", d.title);
            Assert.Equal("Failure to network connection. \nOr radio waves do not, there is a possibility that the communication is not permitted.", d.msg);
            Assert.Equal("Retry,Cancel", d.buttons);
        });
        // One request for each question: the first try and the single retry.
        Assert.Equal(2, server.Requests.Length);
    }

    [Fact]
    public void InterruptEndsARunningRequestWithoutAQuestion()
    {
        Http.IsRetryEnable = true;
        LoopbackServer? self = null;
        using var server = self = new LoopbackServer(_ => { self!.Hold(); return LoopbackServer.Reply.Ok("OK\n"); });
        Outcome? o = null;
        // Run would not return before the worker ends, but the interrupt must come in between, so
        // the thread is started by hand.
        var worker = new Thread(() => o = Run0(server.Url("/held")));
        worker.Start();
        // Steps frames until the server has the request, so the interrupt hits one under way and
        // not one still waiting to be sent.
        RunFramesWhile(() => server.Requests.Length == 0);
        Http.Interrupt();
        RunFramesWhile(() => worker.IsAlive);
        var error = Assert.IsType<ThreadInterruptedException>(o!.Error);
        Assert.Equal("interrupted", error.Message);
        Assert.Equal(Http.HTTP_NG, o.Code);
        // Retry is permitted, but an interrupt is a wish to stop, so nobody is asked.
        Assert.Empty(h_.side.dialogs);
    }

    /// <summary>
    /// The body of Run without its thread. It reads the error state of whichever thread calls it,
    /// so it belongs on a worker, with the test thread stepping frames meanwhile.
    /// </summary>
    private static Outcome Run0(string url)
    {
        byte[][]? parts = null;
        Exception? error = null;
        try { parts = Http.Connect(url, null, true, false); }
        catch (Exception e) { error = e; }
        return new Outcome(parts, error, Http.GetErrorCode(), Http.GetErrorText(), Http.GetErrorText2(), Http.GetErrorUrl());
    }

    [Fact]
    public void WithTheInternetSwitchedOffNothingIsSent()
    {
        Config.INTERNET = false;
        Http.IsRetryEnable = true;
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("OK\n"));
        Outcome o = Run(server.Url("/x"), null, true);
        Assert.Equal("インターネット通信は無効です！。Config.INTERNETを確認してください。", o.Error!.Message);
        Assert.Equal(Http.HTTP_NG, o.Code);
        Assert.StartsWith(server.Url("/x?_ts="), o.Url);
        // Counts connections and not requests, so even a connection opened and left unused would
        // fail the test.
        Assert.Equal(0, server.Connections);
        Assert.Empty(h_.side.dialogs);
    }

    [Fact]
    public void AUrlStillHoldingThePlaceholderUserIdIsNeverSent()
    {
        Http.IsRetryEnable = true;
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("OK\n"));
        // The user id in this URL is the placeholder value; Connect fails before it opens a
        // connection, and despite permitted retry no dialog appears.
        Outcome o = Run(server.Url("/save.php?uid=ZUZIRIDEZIVO"), null, true);
        Assert.IsType<java.io.IOException>(o.Error);
        Assert.Equal(Http.HTTP_NG, o.Code);
        Assert.Equal(0, server.Connections);
        Assert.Empty(h_.side.dialogs);
    }

    [Fact]
    public void ScoreReadsAnswerAtOnceAndLeaveTheErrorStateAlone()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("NG\n7\nno"));
        // Both requests run on one worker, one after the other, so they share that thread's error
        // state.
        Outcome failed = null!, score = null!;
        var worker = new Thread(() =>
        {
            failed = Run0(server.Url("/e"));
            score = Run0(server.Url("/cgi/get_score.php?pid=1"));
        });
        worker.Start();
        RunFramesWhile(() => worker.IsAlive);
        Assert.Equal(7, failed.Code);
        Assert.Null(score.Error);
        // Unlike a server's reply, this built-in one keeps its "OK" line although check is on.
        Assert.Equal("OK\n0,0", Encoding.UTF8.GetString(Assert.Single(score.Parts!)));
        // The server saw only the failing request, so the score was answered without the network.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void ErrorStateBelongsToTheThreadThatMadeTheRequest()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("NG\n5\nmine"));
        Outcome o = Run(server.Url("/e"), null, true);
        Assert.Equal(5, o.Code);
        Assert.Equal("mine", o.Text);

        (int code, string text, string? text2, string? url) other = default;
        // This thread never made a request, so it must see the empty state: code 0, empty texts
        // and an empty URL.
        var stranger = new Thread(() => other = (Http.GetErrorCode(), Http.GetErrorText(), Http.GetErrorText2(), Http.GetErrorUrl()));
        stranger.Start();
        // Reading the state needs no frames, so a plain join is enough here.
        Waits.Join(stranger);
        Assert.Equal((0, "", "", ""), other);
        // The same holds for the test thread, although it stepped the frames in which the request
        // was carried out.
        Assert.Equal(0, Http.GetErrorCode());
        Assert.Equal("", Http.GetErrorText());
    }

    [Fact]
    public void PopReadsTheThreadsErrorOnce()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("NG\n9\nonce"));
        var seen = new List<object?>();
        var worker = new Thread(() =>
        {
            Run0(server.Url("/e"));
            // Popping the code leaves the text and the URL in place; each of the three is cleared
            // by its own call.
            seen.Add(Http.PopErrorCode());
            seen.Add(Http.PopErrorCode());
            seen.Add(Http.PopErrorText());
            seen.Add(Http.PopErrorText());
            seen.Add(Http.PopErrorUrl() != null);
            seen.Add(Http.PopErrorUrl());
        });
        worker.Start();
        RunFramesWhile(() => worker.IsAlive);
        // A second pop does not give the same kind of "nothing" each time: the code falls to 0,
        // the text to the standard advice, and the URL to null.
        Assert.Equal(new object?[] { 9, 0, "once", "通信を許可し電波状況<br>を確認して下さい", true, null }, seen);
    }

    [Fact]
    public void PlainHttpToLoopbackOutsideTestsIsRefusedWithoutAConnection()
    {
        EngineTestSeams.AllowLoopbackHttp = false;
        Http.IsRetryEnable = true;
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("OK\n"));
        Outcome o = Run(server.Url("/x"), null, true);
        // The refusal of the engine request reaches the worker as the exception it was, not
        // wrapped in an I/O error, and it does not lead to a retry question.
        Assert.IsType<RequestRefusedException>(o.Error);
        Assert.Equal(Http.HTTP_NG, o.Code);
        Assert.Equal(0, server.Connections);
        Assert.Empty(h_.side.dialogs);
    }

    [Fact]
    public void PlainHttpToAnyOtherHostGoesOutAsHttps()
    {
        // Takes the place of the network, so the host need not exist and the URL that was really
        // sent can be read.
        var network = new RecordingHandler("OK\nsecure");
        HttpRequest.UseHandler(network);
        Outcome o = Run("http://example.invalid/a?b=c", null, true);
        Assert.Null(o.Error);
        Assert.Equal("secure", Encoding.UTF8.GetString(Assert.Single(o.Parts!)));
        Uri sent = Assert.Single(network.Sent);
        // HttpRequest refuses plain HTTP to other hosts, so Http has to change the scheme before
        // it makes the request.
        Assert.Equal("https", sent.Scheme);
        Assert.StartsWith("https://example.invalid/a?b=c&_ts=", sent.AbsoluteUri);
    }

    [Fact]
    public void TheLoggedUrlIsRedacted()
    {
        Config.PRINT = true;
        Config.TRACE_URL = true;
        using var log = new LogCapture();
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("OK\n"));
        Run(server.Url("/login.php?user=alice&password=hunter2"), null, true);
        string line = Assert.Single(log.Lines, l => l.text.StartsWith("[URL] ", StringComparison.Ordinal)).text;
        // Every query value is masked, the time stamp included, while path and parameter names
        // stay readable.
        Assert.Equal("[URL] " + server.Url("/login.php?user=***&password=***&_ts=***"), line);
        // Looks at all captured lines, since a secret in any other message would be just as
        // exposed.
        Assert.DoesNotContain(log.Lines, l => l.text.Contains("alice") || l.text.Contains("hunter2"));
    }

    [Fact]
    public void ATwentyFirstThreadDropsTheLeastRecentlyUsedIdleEntry()
    {
        var threads = new List<java.lang.JThread>();
        for (int i = 0; i < 21; i++)
        {
            var worker = new Thread(() =>
            {
                // Remembers which thread each entry should belong to, in the order the threads
                // ran.
                lock (threads) threads.Add(java.lang.JThread.CurrentThread());
                // A score URL is answered without the network, so no server or frames are needed,
                // and the entry is idle again when the call returns.
                Http.Connect("https://example.invalid/get_score.php", null, true);
            });
            worker.Start();
            // Joined before the next one starts, which fixes the order of use that the test
            // depends on.
            Waits.Join(worker);
        }
        lock (Http.lock_)
        {
            Assert.Equal(20, Http.httpThreads_.Count);
            // The newest entry stands first. With threads 0 to 20, the list must read 20 down to
            // 1: thread 0 was used longest ago and was dropped.
            Assert.Equal(threads.Skip(1).Reverse(), Http.httpThreads_.Select(e => e.thread_));
            Assert.All(Http.httpThreads_, e => Assert.False(e.connect_));
        }
    }

    [Fact]
    public void WhileAllTwentyOneConnectNoneIsDropped()
    {
        for (int i = 0; i < 21; i++)
        {
            // MakeHttp alone marks the entry as connecting and nothing here ends that, so all 21
            // stay busy.
            var worker = new Thread(() => Http.MakeHttp());
            worker.Start();
            Waits.Join(worker);
        }
        lock (Http.lock_)
        {
            // The limit of 20 gives way: dropping a busy entry would take the state away from a
            // request still running.
            Assert.Equal(21, Http.httpThreads_.Count);
            Assert.All(Http.httpThreads_, e => Assert.True(e.connect_));
        }
    }

    // ---- the reply's cap ------------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="work"/> on a worker thread while this (the UI) thread runs frames; its exception, if any.</summary>
    private Exception? OnWorker(Action work)
    {
        Exception? error = null;
        var worker = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { error = e; }
        });
        worker.Start();
        RunFramesWhile(() => worker.IsAlive);
        return error;
    }

    /// <summary>
    /// A reply past the cap is refused in the background while it arrives, whether its length is declared or not:
    /// the worker fails with the too-large error, and the server could write only a little of its 1 GiB before the
    /// request let go (the reply was never held whole, so it never reached the UI thread's steps).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHugeReplyIsRefusedWhileItArrivesAndNeverHeldWhole(bool declared)
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Stream(1L << 30, declared));
        Outcome o = Run(server.Url("/cgi/huge"), null, check: true);
        var tooLarge = Assert.IsType<ReplyTooLargeException>(o.Error);
        Assert.Equal(HttpObject.MaxReplyBytes, tooLarge.MaxBytes);
        Assert.Equal(Http.HTTP_NG, o.Code);
        // The bound is 64 MiB out of 1 GiB. It is loose on purpose, because what the server has
        // written includes bytes that sit in network buffers and were never read.
        Assert.True(server.Written < 64L << 20, "the server wrote " + (server.Written >> 20) + " MiB before the request let go");
    }

    /// <summary>
    /// A reply as long as the cap is read on the worker that asked for it, not on the UI thread, whose steps only
    /// hand the reply over: an error reply's text is decoded and a split reply cut into its parts there. What the UI
    /// thread allocates meanwhile shows where the reading happened (decoding 8 MiB makes a string of 16 MiB).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALongReplyIsReadOnTheWorkerAndNotOnTheUiThread(bool error)
    {
        // The 64 bytes leave room for what surrounds the filler. The error reply adds 15 bytes in
        // front; the split one adds 3 for its first line and 8 for two lengths, less the 8 taken
        // from the second part.
        int room = HttpObject.MaxReplyBytes - 64;
        byte[] reply = error
            ? Join(Bytes("NG\n5\nlong|text\n"), Enumerable.Repeat((byte)'x', room).ToArray())
            : Join(Bytes("OK\n"), Part(new string('y', room / 2)), Part(new string('z', room / 2 - 8)));
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok(reply));
        // The counter covers only the calling thread, which is the one stepping the frames. It is
        // read after the reply has been built, so that large allocation is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Outcome o = Run(server.Url("/long"), null, check: true, split: !error);
        long onUiThread = GC.GetAllocatedBytesForCurrentThread() - before;
        if (error)
        {
            Assert.IsType<VelmoException>(o.Error);
            Assert.Equal(5, o.Code);
            Assert.Equal("long\ntext", o.Text);
            // The reply is pure ASCII, so its length in characters equals its length in bytes.
            Assert.Equal(reply.Length, o.Text2!.Length);
        }
        else
        {
            Assert.Null(o.Error);
            Assert.Equal(new[] { room / 2, room / 2 - 8 }, o.Parts!.Select(p => p.Length).ToArray());
        }
        // Reading the reply here would cost many times the 2 MiB allowed, which still leaves the
        // frames room for their ordinary small allocations.
        Assert.True(onUiThread < 2L << 20, $"the UI thread allocated {onUiThread >> 10} KiB while a reply of {reply.Length / 1048576.0:0.0} MiB was read");
    }

    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1001, 1000, false)]
    [InlineData(0, 0, true)]
    public void AThreadsOwnCapIsTheLargestReplyItTakes(int length, int cap, bool taken)
    {
        var body = new byte[length];
        Array.Fill(body, (byte)'a');
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok(body));
        byte[]? reply = null;
        // The limit belongs to the thread, so it has to be set on the worker around the call. The
        // row with cap 0 is run with 1, and its empty reply must come back as an empty array and
        // not as null.
        Exception? error = OnWorker(() => reply = HttpObject.WithReplyLimit(cap > 0 ? cap : 1, () => Http.Connect(server.Url("/x"), null, false)));
        if (length == 0) Assert.Empty(reply!);
        else if (taken) Assert.Equal(body, reply);
        else Assert.IsType<ReplyTooLargeException>(error);
    }

    [Fact]
    public void ALanguagePackPastItsCapIsTooLargeBeforeItIsHeld()
    {
        // Lowers the cap to 64 KiB for this test, so a moderate stream is far too large; the using
        // declaration restores it.
        using var cap = Swap.Set(() => LanguageForm.MaxDownloadBytes, 64 * 1024);
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Stream(32L << 20, declareLength: false));
        Exception? error = OnWorker(() => LanguageForm.FetchPack(server.Url("/pack.csv")));
        // FetchPack turns the too-large reply into the language pack's own exception, whose text
        // can be shown to the user.
        Assert.Equal("The language pack is too large.", Assert.IsType<Language.LanguagePackException>(error).Message);
        // 16 MiB is far above the cap, to allow for buffered bytes, but only half of the 32 MiB
        // offered, so reading the pack to its end would fail.
        Assert.True(server.Written < 16L << 20, "the server wrote " + (server.Written >> 20) + " MiB of a pack capped at 64 KiB");
    }
}
