using System;
using System.Collections;
using System.Diagnostics;
using System.Text;
using System.Threading;
using Tests.app.forms;
using Tests.io.http;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using Xunit;

namespace Tests.app.booted;

[Collection("Application")]
public sealed class ServerCallTests : ConfigScope, IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => EngineTestSeams.AllowLoopbackHttp);
    private readonly StackFixture s_;
    private readonly IApplication app_;

    public ServerCallTests()
    {
        EngineTestSeams.AllowLoopbackHttp = true;
        s_ = new StackFixture();
        s_.Start(new KeeperForm());
        Config.HTTPS = false;
        app_ = IApplication.GetCurrentApp()!;
    }

    public new void Dispose()
    {
        s_.Dispose();
        globals_.Dispose();
        base.Dispose();
    }

    /// <summary>Runs the call frame by frame until it ends (at most 10 s).</summary>
    private void Run(IEnumerator call)
    {
        Coroutine c = app_.StartCoroutine(call);
        var clock = Stopwatch.StartNew();
        while (!c.IsDone)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the call never ended");
            s_.harness.Step();
            Thread.Sleep(2);
        }
    }

    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "a", "b c" }, "keyword1=a&keyword2=b+c")]
    public void TheKeysArePostedAsKeywordFieldsAndTheReplyKept(string[] keys, string body)
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("答え"));
        Run(app_.DoProcOnSrv(server.Url("/proc.php"), keys));
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal(body, Encoding.ASCII.GetString(request.Body));
        Assert.Equal("答え", IApplication.GetRetOfSrvProc());
    }

    [Fact]
    public void AnErrorGivesAnEmptyReply()
    {
        using (var ok = new LoopbackServer(_ => LoopbackServer.Reply.Ok("first")))
            Run(app_.DoProcOnSrv(ok.Url("/"), Array.Empty<string>()));
        using var failing = new LoopbackServer(_ => new LoopbackServer.Reply(500, Array.Empty<byte>()));
        Run(app_.DoProcOnSrv(failing.Url("/"), Array.Empty<string>()));
        Assert.Equal("", IApplication.GetRetOfSrvProc());
        // a refused address is an error too: nothing is sent
        Run(app_.DoProcOnSrv("ftp://127.0.0.1/", Array.Empty<string>()));
        Assert.Equal("", IApplication.GetRetOfSrvProc());
    }

    [Fact]
    public void ALateReplyKeepsThePreviousOneAndLogsTimeOut()
    {
        using (var ok = new LoopbackServer(_ => LoopbackServer.Reply.Ok("first")))
            Run(app_.DoProcOnSrv(ok.Url("/"), Array.Empty<string>()));
        app_.serverCallTimeout_ = 0.3f;
        using var log = new LogCapture();
        LoopbackServer? slow = null;
        slow = new LoopbackServer(_ =>
        {
            slow!.Hold();
            return LoopbackServer.Reply.Ok("late");
        });
        using (slow)
        {
            Run(app_.DoProcOnSrv(slow.Url("/"), new[] { "x" }));
            Assert.Equal(1, log.Count(t => t == "TimeOut"));
            Assert.Equal("first", IApplication.GetRetOfSrvProc());
        }
    }
}
