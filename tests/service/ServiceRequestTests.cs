/*
 * Sends the service's requests to the fake publisher over loopback and checks both what arrived
 * and what came back. LoggedIn prepares a service, then OnWorker runs the blocking call on a
 * second thread while the test thread steps the application's frames, which the HTTP layer needs
 * to finish a request. An exception on the worker is handed back as a value, so tests assert on it
 * instead of catching it. Afterwards the fake's recorded calls, tables and refusals show what was
 * sent. Offline calls run directly on the test thread, as they send nothing.
 */
using System;
using System.Linq;
using System.Text;
using Tests.Support;
using velmo.tovin.system;
using Xunit;

namespace Tests.service;

/// <summary>Counters, single requests and the game-data tables against the fake publisher.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class ServiceRequestTests : ServiceHarness
{
    /// <summary>
    /// The login flag is set directly, so no login request shows up in fake_.Calls and counts of
    /// calls start from zero. The friend id 21 is the one that later tests expect in requests and
    /// use for the player's own rows.
    /// </summary>
    private TestService LoggedIn(string user = "11", string friend = "21")
    {
        var s = TestService.Install();
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        s.SetIdentity(user, friend);
        s.MarkLoggedIn();
        return s;
    }

    /// <summary>
    /// Fails when the script was called twice as well as when it was not called. The leading slash
    /// keeps counter.php from matching user_counter.php.
    /// </summary>
    private FakePublisher.Call Only(string script) => Assert.Single(fake_.Calls, c => c.Path.EndsWith("/" + script, StringComparison.Ordinal));

    [Fact]
    public void CountersGoOutAfterALoginAndAFailedSendPutsTheOldListBack()
    {
        var s = LoggedIn();
        // The expected boot+3 is the 2 added here plus 1 that the service counts on its own,
        // together with first_boot+1. Common and user counters go to separate scripts.
        s.AccessCounter(VelmoBase.ACCESSCOUNT_COMMON, "boot", 2);
        s.AccessCounter(VelmoBase.ACCESSCOUNT_USER, "x", -2);
        Assert.Null(OnWorker(s.ConnectAccessCounter));
        Assert.Equal("first_boot+1,boot+3", Only("counter.php")["values"]);
        Assert.Equal("x-2", Only("user_counter.php")["values"]);

        // Without a count, 1 is added. The refused send must put that count back, so the next send
        // carries boot+1: 0 would mean a lost count and 2 a doubled one. The counts from the
        // first, successful send must not come again.
        s.AccessCounter(VelmoBase.ACCESSCOUNT_COMMON, "boot");
        fake_.routes["counter.php"] = _ => FakePublisher.Ng(5, "later");
        Assert.NotNull(OnWorker(s.ConnectAccessCounter));
        fake_.routes["counter.php"] = _ => FakePublisher.Ok("");
        Assert.Null(OnWorker(s.ConnectAccessCounter));
        // Several calls to counter.php are recorded by now, so Only would fail here; the last one
        // is the resend.
        Assert.Equal("boot+1", fake_.Calls.Last(c => c.Path.EndsWith("/counter.php", StringComparison.Ordinal))["values"]);
    }

    [Fact]
    public void WithoutALoginNoCounterIsSent()
    {
        // MarkLoggedIn is left out on purpose. The call must return without an error as well as
        // without a request, so callers need not check for a login first.
        var s = TestService.Install();
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        Assert.Null(OnWorker(s.ConnectAccessCounter));
        Assert.Empty(fake_.Calls);
    }

    [Fact]
    public void SingleRequestsGoInTheirForms()
    {
        var s = LoggedIn();
        var (gift, error, _) = OnWorker(() => VelmoBase.ConnectGift("GIFT"));
        Assert.Null(error);
        Assert.Equal(new[] { "coin,10", "item,3" }, gift);
        Assert.Null(OnWorker(s.ConnectVersion));
        // The fake's answer of 130 replaces nothing that was sent: the service itself was started
        // with version 100.
        Assert.Equal(130, s.GetLatestVersion());
        Assert.Equal("rank,500", Encoding.UTF8.GetString(OnWorker(() => VelmoBase.ConnectRegistScore("1", "500", "2", "1")).value!));
        Assert.Equal("ranking,m1", Encoding.UTF8.GetString(OnWorker(() => VelmoBase.ConnectRanking("m1", "0", "1")).value!));
        // This answer is made up locally even when online, which the check for get_score among the
        // calls confirms below.
        Assert.Equal("OK\n0,0", Encoding.UTF8.GetString(OnWorker(() => VelmoBase.ConnectGetScore("m1")).value!));
        Assert.Null(OnWorker(() => s.ConnectNotificationRegist("gcm-1")));
        Assert.Null(OnWorker(s.ConnectTime));

        FakePublisher.Call score = Only("regist_score.php");
        Assert.Equal(("1", "500", "2", "1"), (score["m"], score["s"], score["r"], score["all"]));
        FakePublisher.Call push = Only("notification.php");
        Assert.Equal(("21", "regist", "gcm-1"), (push["friendid"], push["mode"], push["gcmid"]));
        Assert.DoesNotContain(fake_.Calls, c => c.Path.Contains("get_score", StringComparison.Ordinal));
        // A fault is recorded on the fake's side and wouldn't necessarily fail the client's call,
        // so it is checked separately.
        Assert.All(fake_.Calls, c => Assert.Null(c.Fault));
    }

    [Fact]
    public void OfflineEveryRequestAnswersItsFailureValueWithoutSending()
    {
        // Failure values differ by method and callers depend on which they get: empty lists for
        // gifts, numbers and searches, null for scores and rankings, and the local version and
        // clock for CgiVersion and CgiTime.
        var s = LoggedIn();
        VelmoBase.SetOfflineMode(true);
        Assert.Empty(VelmoBase.ConnectGift("GIFT"));
        Assert.Null(VelmoBase.ConnectRegistScore("1", "2", "3", "4"));
        Assert.Null(VelmoBase.ConnectGetScore("1"));
        Assert.Null(VelmoBase.ConnectRanking("1", "2", "3"));
        Assert.Equal("100", s.CgiVersion());
        Assert.True(long.Parse(s.CgiTime()) > 0);
        Assert.Empty(VelmoBase.ConnectGameDataNumbers(null));
        Assert.Empty(VelmoBase.ConnectGameDataSearch(null, null, null, null, 0));
        Assert.All(VelmoBase.ConnectGameDataRanking("1", null, null, "v0", null, true, null), Assert.Empty);
        var row = new GameDataRecord(1, 0, "v0=1", true);
        // The very row passed in comes back, not a copy, unlike an online read.
        Assert.Same(row, VelmoBase.ConnectGameData(row));
        s.ConnectNotificationRegist("x");
        s.ConnectNotificationSend("5", "hi", "1");
        Assert.Empty(fake_.Calls);
    }

    [Fact]
    public void RowsAreWrittenUpdatedAndReadBackInOneRequestEach()
    {
        LoggedIn();
        // The quote in O'Neil, the 200 equal bytes and the server-side expression cover the three
        // ways a value is encoded. Both rows travel in a single request.
        var first = new GameDataRecord(22, 0, "v0=5,s0=O'Neil,country=JP", true);
        var second = new GameDataRecord(21, 1, true);
        second.Add("d0", Encoding.ASCII.GetBytes(new string('z', 200)));
        second.Add("ins_date", "CURRENT_TIMESTAMP()");
        Assert.Null(OnWorker(() => VelmoBase.ConnectGameData(new[] { first, second })).error);
        // Only has to be used before the update below, which calls gamedata.php a second time.
        FakePublisher.Call set = Only("gamedata.php");
        Assert.Equal("set", set["mode"]);
        Assert.Empty(fake_.refusals);

        // The last argument is false, so this updates the stored row. The expression is worked out
        // by the server: 5 + 1 gives the 6 that is read back.
        var upd = new GameDataRecord(22, 0, "v0=v0+1", false);
        Assert.Null(OnWorker(() => VelmoBase.ConnectGameData(upd)).error);

        // The row of friend 30 was never written. It still gets a place in the answer, in the
        // order asked, and only Exist tells it apart.
        var read = new[] { new GameDataRecord(22, 0, "v0,s0,country", false), new GameDataRecord(21, 1, "d0,ins_date", false), new GameDataRecord(30, 0, "v0", false) };
        var (rows, error, _) = OnWorker(() => VelmoBase.ConnectGameData(read));
        Assert.Null(error);
        Assert.Equal("get", fake_.Calls.Last()["mode"]);
        Assert.Equal(6, rows![0].GetInteger("v0"));
        Assert.Equal("O'Neil", rows[0].GetString("s0"));
        Assert.Equal("JP", rows[0].GetString("country"));
        Assert.Equal(new string('z', 200), Encoding.ASCII.GetString(rows[1].GetData("d0")!));
        Assert.Equal("2026-01-01 00:00:00", rows[1].GetString("ins_date"));
        Assert.True(rows[0].Exist());
        Assert.False(rows[2].Exist());
        // Read values arrive in new rows; the rows passed in stay as they were, so a caller must
        // use the returned array.
        Assert.False(read[0].Contains("v0"));
    }

    [Fact]
    public void RowsAreSentByFriendAndNumberAndARowWithReadsOnlyMakesTheModeGet()
    {
        LoggedIn();
        // The rows are given as friend 2, then friend 1, and the table shows them stored as 1, 2,
        // so they were sorted before sending.
        var rows = new[] { new GameDataRecord(2, 0, "v0=1", true), new GameDataRecord(1, 5, "v0=2", true) };
        Assert.Null(OnWorker(() => VelmoBase.ConnectGameData("t_log", rows)).error);
        Assert.Equal(new[] { 1, 2 }, fake_.tables["t_log"].Select(r => r.FriendId));
        Assert.Equal("t_log", Only("gamedata.php")["tbname"]);

        // The mode follows from the entries: a row with reads only makes it "get".
        Assert.Null(OnWorker(() => VelmoBase.ConnectGameData("t_log", new GameDataRecord(1, 5, "v0", false))).error);
        Assert.Equal("get", fake_.Calls.Last()["mode"]);

        // A row with no entries at all has nothing to set or get, so the call succeeds without a
        // request.
        int before = fake_.Calls.Length;
        Assert.Null(OnWorker(() => VelmoBase.ConnectGameData(new GameDataRecord(1, 5, false))).error);
        Assert.Equal(before, fake_.Calls.Length);
    }

    [Fact]
    public void AReplyPartThatMatchesNoRowIsAnError()
    {
        LoggedIn();
        // The reply names row number 9 while only number 0 was asked for. Accepting it would put
        // data into the wrong row or lose it silently.
        byte[] part = new byte[16];
        part[11] = 9; // row number 9
        fake_.routes["gamedata.php"] = _ => FakePublisher.BytesParts(new[] { part });
        Exception? error = OnWorker(() => VelmoBase.ConnectGameData(new GameDataRecord(1, 0, "v0", false))).error;
        Assert.IsType<System.IO.InvalidDataException>(error);
    }

    [Fact]
    public void SearchesAndRankingsFindRowsByCheckedConditions()
    {
        LoggedIn();
        // Friends 1 to 5 get v0 values of 5, 10, 15, 20 and 25, from which all the results below
        // follow.
        var rows = Enumerable.Range(1, 5).Select(i => new GameDataRecord(i, 0, "v0=" + (i * 5) + ",s0=shop " + i + ",pid=" + velmo.common.cfg.Config.PID + ",is_alive=1,reg_friend=1", true)).ToArray();
        Assert.Null(OnWorker(() => VelmoBase.ConnectGameData(rows)).error);

        var (found, error, _) = OnWorker(() => VelmoBase.ConnectGameDataSearch("friendid, number, v0,s0", "s0=shop 3", null, null, 0));
        Assert.True(error == null, string.Join("; ", fake_.refusals));
        GameDataRecord hit = Assert.Single(found!);
        Assert.Equal((3, 15, "shop 3"), (hit.GetFriendId(), hit.GetInteger("v0"), hit.GetString("s0")));

        // The range 10 to 20 holds friends 2, 3 and 4, and no value is given, so the middle, 15,
        // is sent. Results come by distance from it: friend 3 at 0, then 2 and 4, both at 5.
        var (near, _, _) = OnWorker(() => VelmoBase.ConnectGameDataSearch(null, null, null, "v0", long.MinValue, 10, 20, "50", 1));
        Assert.Equal(new[] { 3, 2, 4 }, near!.Select(r => r.GetFriendId()));
        Assert.Equal("v0,15", fake_.Calls.Last()["value"]);

        // The first list is the top two by falling v0: friend 5 with 25 and friend 4 with 20. The
        // second is the row of friend 2, whose 10 comes after 25, 20 and 15 and so ranks 4. The
        // _rank value is there without being asked for.
        var (ranks, rankError, _) = OnWorker(() => VelmoBase.ConnectGameDataRanking("2", "friendid,number,v0,s0", null, "v0", "2", true, null));
        Assert.True(rankError == null, string.Join("; ", fake_.refusals));
        Assert.Equal(new[] { 5, 4 }, ranks![0].Select(r => r.GetFriendId()));
        Assert.Equal(new[] { 1, 2 }, ranks[0].Select(r => r.GetInteger("_rank")));
        Assert.Equal(4, Assert.Single(ranks[1]).GetInteger("_rank"));
        Assert.Empty(fake_.refusals);
    }

    [Fact]
    public void AConditionThatWouldChangeTheRequestNeverLeavesTheClient()
    {
        LoggedIn();
        Exception? error = OnWorker(() => VelmoBase.ConnectGameDataSearch("v0", "v0=1) or (1=1", null, null, 0)).error;
        Assert.NotNull(error); // a number column's value goes as it is, and the server refuses it
        Assert.Contains(fake_.refusals, r => r.StartsWith("not a number", StringComparison.Ordinal));
        // Counted after the search above, because that one does reach the fake. The next three
        // break the get list or the order column and throw before anything is sent.
        int sent = fake_.Calls.Length;
        Assert.IsType<ArgumentException>(OnWorker(() => VelmoBase.ConnectGameDataSearch("v0;x", null, null, null, 0)).error);
        Assert.IsType<ArgumentException>(OnWorker(() => VelmoBase.ConnectGameDataSearch("v0", null, "v0; drop", null, 0)).error);
        Assert.IsType<ArgumentException>(OnWorker(() => VelmoBase.ConnectGameDataRanking("1", null, null, "v0 desc", null, true, null)).error);
        Assert.Equal(sent, fake_.Calls.Length);
    }

    [Fact]
    public void TheNumbersOfThePlayersRowsComeAsAList()
    {
        LoggedIn();
        // Friend 21 is the id that LoggedIn gives the service; the query itself names no friend,
        // so it must take that one.
        Assert.Null(OnWorker(() => VelmoBase.ConnectGameData(new[] { new GameDataRecord(21, 0, "v0=1", true), new GameDataRecord(21, 3, "v0=1", true) })).error);
        var (numbers, error, _) = OnWorker(() => VelmoBase.ConnectGameDataNumbers(null));
        Assert.Null(error);
        Assert.Equal(new[] { 0, 3 }, numbers);
    }
}
