/*
 * Sends the service's requests to the fake publisher and checks what arrives there, what comes
 * back and which error code is left behind. Requests run through OnWorker, which returns the
 * value, the exception and the error code seen on that worker, since the code belongs to the
 * thread that made the request. The tests set a route for a script, make the call and then read
 * fake_.Calls. They cover the language pack requests, the login and the queue that sends requests
 * later.
 */
using System;
using System.Linq;
using System.Text;
using Tests.Support;
using velmo.tovin.system;
using velmo.tovin.util;
using Xunit;

namespace Tests.service;

/// <summary>The service's requests against the fake publisher, from workers.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class ServiceConnectTests : ServiceHarness
{
    // the server's time is the device's, so that setting the clock moves nothing for later tests
    private static string LoginReply => "120\n" + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + "\n1234\n5678\n9\n-\n3,0x1F,z";

    /// <summary>
    /// Language pack requests work on a service that has had neither Init nor Start: they carry the
    /// product id but no user id, and they must not set off a login. The hash is sent as a signed
    /// decimal number.
    /// </summary>
    [Fact]
    public void AnUnstartedServiceSendsPackRequestsWithoutALoginOrAUserId()
    {
        TestService.Install();
        fake_.routes["langpack.php"] = _ => FakePublisher.Ok("1");
        var (wanted, error, _) = OnWorker(() => VelmoBase.GetInstance().ConnectLangPackCheck("my pack(org).csv", 232, -5));
        Assert.Null(error);
        Assert.True(wanted);
        FakePublisher.Call call = Assert.Single(fake_.Calls);
        Assert.Equal("/com/cgi/langpack.php", call.Path);
        Assert.Null(call.Fault);
        Assert.Equal("check", call["mode"]);
        Assert.Equal("my pack(org).csv", call["file"]);
        Assert.Equal("232", call["ver"]);
        Assert.Equal("-5", call["hash"]);
        Assert.Equal(velmo.common.cfg.Config.PID.ToString(), call["pid"]);
        Assert.False(call.Query.ContainsKey("userid"));
        Assert.DoesNotContain(fake_.Calls, c => c.Path.EndsWith("login.php", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null stands for an expected error. Spaces and a byte order mark around the number are
    /// ignored; 1 means yes, other numbers such as 2 and -1 mean no, and an empty or non-numeric
    /// reply is an error and not a no.
    /// </summary>
    [Theory]
    [InlineData("OK\n 1 ", true)]
    [InlineData("OK\n\uFEFF1", true)]
    [InlineData("OK\n2", false)]
    [InlineData("OK\n-1", false)]
    [InlineData("OK\n", null)]
    [InlineData("OK\nyes", null)]
    public void TheCheckReplyIsOneNumber(string reply, bool? wanted)
    {
        TestService.Install();
        fake_.routes["langpack.php"] = _ => FakePublisher.Raw(reply);
        var (value, error, _) = OnWorker(() => VelmoBase.GetInstance().ConnectLangPackCheck("a.csv", 232, 1));
        if (wanted == null) Assert.NotNull(error);
        else
        {
            Assert.Null(error);
            Assert.Equal(wanted, value);
        }
    }

    [Fact]
    public void AnErrorReplyKeepsItsCodeOnTheWorker()
    {
        TestService.Install();
        fake_.routes["langpack.php"] = _ => FakePublisher.Ng(104, "A|B");
        // The code is the server's own 104, taken on the worker along with the exception.
        var (_, error, code) = OnWorker(() => VelmoBase.GetInstance().ConnectLangPackCheck("a.csv", 232, 1));
        Assert.IsType<VelmoException>(error);
        Assert.Equal(104, code);
    }

    [Fact]
    public void TheUploadPostsTheTextAndTheLibraryComesInParts()
    {
        TestService.Install();
        // One script serves both requests, so the route tells them apart by mode; the upload comes
        // first and is Calls[0] below.
        fake_.routes["langpack.php"] = c => c["mode"] == "lib" ? FakePublisher.Parts("0,はい", "0,Yes") : FakePublisher.Ok("");
        var (parts, error, _) = OnWorker(() =>
        {
            VelmoBase.GetInstance().ConnectLangPackSet("a.csv", 232, 7, "こんにちは");
            return VelmoBase.GetInstance().ConnectLangPackLib();
        });
        Assert.Null(error);
        Assert.Equal(new[] { "0,はい", "0,Yes" }, parts!.Select(p => Encoding.UTF8.GetString(p)));
        FakePublisher.Call set = fake_.Calls[0];
        Assert.Equal("POST", set.Method);
        Assert.Null(set.Fault);
        Assert.Equal("こんにちは", Encoding.UTF8.GetString(set.Body));
        Assert.Equal("lib", fake_.Calls[1]["mode"]);
        Assert.True(fake_.Calls[1].Query.ContainsKey("lang"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADroppedOrStalledRequestFailsOnTheWorker(bool stall)
    {
        TestService.Install();
        fake_.routes["langpack.php"] = _ => stall ? FakePublisher.Stall : FakePublisher.Drop;
        var (_, error, code) = OnWorker(() => VelmoBase.GetInstance().ConnectLangPackCheck("a.csv", 232, 1));
        Assert.NotNull(error);
        // Without any reply there is no server code to keep, so both cases give the general
        // HTTP_NG.
        Assert.Equal(Http.HTTP_NG, code);
    }

    [Fact]
    public void ALoginTakesTheIdentityAndTheArgumentsAndStartRunsOnce()
    {
        var s = TestService.Install();
        fake_.routes["login.php"] = _ => FakePublisher.Ok(LoginReply);
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        // The second Start must add neither a login request nor another run of the start steps,
        // which the single login call and the two entries in started confirm.
        Exception? error = OnWorker(() => { s.Start(); s.Start(); });
        Assert.Null(error);
        Assert.True(s.IsLogin());
        Assert.True(s.IsStart());
        Assert.Equal("1234", s.GetUserId());
        Assert.Equal(5678, s.GetFriendIdInt());
        Assert.Equal(9, s.GetPackageId());
        Assert.Equal(120, s.GetLatestVersion());
        // The last line of the reply, "3,0x1F,z", becomes 3, 31 and 0: hexadecimal is accepted,
        // and text that is no number counts as 0.
        Assert.Equal(new[] { 3, 31, 0 }, Enumerable.Range(0, s.GetArgumentsNum()).Select(s.GetArgumentInt));
        Assert.Equal(new[] { "start", "game" }, s.started);
        FakePublisher.Call login = Assert.Single(fake_.Calls, c => c.Path.EndsWith("login.php", StringComparison.Ordinal));
        Assert.Equal("/android/gm" + velmo.common.cfg.Config.PID + "/cgi/login.php", login.Path);
        Assert.Equal("0", login["r"]);
        Assert.Null(login.Fault);
    }

    /// <summary>
    /// The first reply lacks the fifth line, and the second has no number in its first. The user id
    /// 1234 is readable in both, yet it must not be taken over from a reply that fails as a whole.
    /// </summary>
    [Theory]
    [InlineData("120\n1\n1234\n5678")]
    [InlineData("x\n1\n1234\n5678\n9")]
    public void AShortOrBadLoginReplyIsAnErrorAndChangesNothing(string reply)
    {
        var s = TestService.Install();
        fake_.routes["login.php"] = _ => FakePublisher.Ok(reply);
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        Exception? error = OnWorker(() => s.ConnectLogin(false, false)).error;
        Assert.IsType<VelmoException>(error);
        Assert.Contains("login.php", error!.Message);
        Assert.False(s.IsLogin());
        Assert.Equal("", s.GetUserId());
    }

    [Fact]
    public void AFailedLoginAtLevel0ReturnsFalseAndTheRequestGoesOn()
    {
        var s = TestService.Install();
        fake_.routes["login.php"] = _ => FakePublisher.Ng(5, "down");
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        // Connect tries a login first because the service is not logged in; that login fails, and
        // the request is still sent and echoed.
        var (bytes, error, _) = OnWorker(() => VelmoBase.Connect("echo.php", Encoding.UTF8.GetBytes("hi")));
        Assert.Null(error);
        Assert.Equal("hi", Encoding.UTF8.GetString(bytes!));
        Assert.False(s.IsLogin());
    }

    [Fact]
    public void AConnectionObjectKeepsItsThreadsError()
    {
        var s = TestService.Install();
        fake_.routes["langpack.php"] = _ => FakePublisher.Ng(104, "no");
        var (codes, _, _) = OnWorker(() =>
        {
            // While the connection object is in use, the failure is kept in it and the thread's
            // shared code stays HTTP_OK. Both codes are read before the using block ends, as
            // GetErrorCode is asked for the object's own one.
            using (s.ReadyConnection())
            {
                try { s.ConnectLangPackCheck("a.csv", 232, 1); }
                catch (Exception) { }
                return (own: s.GetErrorCode(), shared: Http.GetErrorCode());
            }
        });
        Assert.Equal(104, codes.own);
        Assert.Equal(Http.HTTP_OK, codes.shared);
    }

    /// <summary>
    /// Each run works from the front of the queue and stops at a failure. The failed task goes to
    /// the back with its count raised, or is dropped once it has reached its limit, here 5 tries or
    /// 1 day.
    /// </summary>
    [Fact]
    public void TheQueueSendsOldestFirstAndKeepsWhatFailedWithinItsLimits()
    {
        var s = TestService.Install();
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        s.SetIdentity("1234", "5678");
        s.MarkLoggedIn();
        VelmoBase.ConnectAsync("fail.php?n=1", null, 5, 1);
        VelmoBase.ConnectAsync("ok.php?n=2", null);
        VelmoBase.ConnectAsync("old.php?n=3", null, 5, 1);
        VelmoBase.ConnectTask[] tasks = s.GetConnectTasks();
        // The array holds the queue's own task objects, so shifting time_ ages them in place:
        // fail.php to 23 h, just inside its one-day limit, and old.php to 24 h, at the limit.
        tasks[0].time_ -= 23 * 3_600_000L;
        tasks[2].time_ -= 24 * 3_600_000L;
        fake_.routes["fail.php"] = _ => FakePublisher.Ng(5, "later");
        fake_.routes["old.php"] = _ => FakePublisher.Ng(5, "later");

        using var log = new LogCapture();
        OnWorker(s.ExecuteConnectTask);
        // The first run sent fail.php alone, moved it behind the other two and did not go on to
        // ok.php.
        Assert.Equal(new[] { "ok.php", "old.php", "fail.php" }, s.GetConnectTasks().Select(Script));
        Assert.Equal(1, s.GetConnectTasks()[2].count_);
        FakePublisher.Call sent = Assert.Single(fake_.Calls);
        Assert.Equal("1234", FakePublisher.ParseQuery(sent.Outer.Aggregate("", (a, kv) => a + "&" + kv.Key + "=" + kv.Value))["userid"]);

        OnWorker(s.ExecuteConnectTask); // ok.php goes, old.php fails at 24 h and is dropped
        Assert.Equal(new[] { "fail.php" }, s.GetConnectTasks().Select(Script));

        fake_.routes["fail.php"] = _ => FakePublisher.Ng(2, "maintenance");
        OnWorker(s.ExecuteConnectTask);
        // A reply with code 2 does not use up a try: the count is still 1 from the first run,
        // where code 5 raised it.
        Assert.Equal(1, s.GetConnectTasks().Single().count_);
        Assert.DoesNotContain(log.Lines, l => l.text.Contains("1234", StringComparison.Ordinal));
    }

    /// <summary>
    /// Cuts the query off first, so that a slash in it can't be taken for the path's last one. The
    /// URL must contain a question mark, or the range throws.
    /// </summary>
    private static string Script(VelmoBase.ConnectTask task)
    {
        string path = task.url_[..task.url_.IndexOf('?')];
        return path[(path.LastIndexOf('/') + 1)..];
    }
}
