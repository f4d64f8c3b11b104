/*
 * Runs BootForm's download of six data packages and its handling of online scores against a local
 * fake, and checks what reaches the resource store and the save data. The constructor points
 * Config's static addresses at the fake and Dispose puts the old ones back. Packages lays out the
 * routes, OnWorker runs the form's network methods, and Records counts what was stored. Progress
 * is kept in the save's SYSSAVEI_DLCNT, from which a later Download goes on.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using form;
using main;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;

namespace Tests.service.social;

/// <summary>The boot form's data packages and online scores against the fake on 127.0.0.1, checked before they are kept.</summary>
[Collection("Application")]
public sealed class BootNetworkTests : IDisposable
{
    private readonly SocialRig rig_ = new();
    private readonly bool debug_ = Config.DEBUG;
    /// <summary>
    /// Field initialisers run before the constructor body, so these fields catch the addresses
    /// before they are redirected.
    /// </summary>
    private readonly string? data_ = Config.URL_DATA, score_ = Config.URL_GET_SCORE;
    private readonly BootForm boot_ = new();

    public BootNetworkTests()
    {
        Config.DEBUG = false;
        Config.URL_DATA = rig_.Fake.Base + "data/";
        Config.URL_GET_SCORE = rig_.Fake.Base + "get_score.php?pid=60";
    }

    public void Dispose()
    {
        Config.DEBUG = debug_;
        Config.URL_DATA = data_;
        Config.URL_GET_SCORE = score_;
        rig_.Dispose();
    }

    /// <summary>
    /// Puts the length before each part as four bytes, high byte first: the record { 2, 0, 7 } goes
    /// out as 0, 0, 0, 3, 2, 0, 7.
    /// </summary>
    private static FakePublisher.Answer Blocks(IEnumerable<byte[]> parts) =>
        new(parts.SelectMany(p => new[] { (byte)(p.Length >> 24), (byte)(p.Length >> 16), (byte)(p.Length >> 8), (byte)p.Length }.Concat(p)).ToArray());

    private void OnWorker(Action work) => rig_.OnWorker(work);

    private static int Records()
    {
        using RecordStore store = RecordStore.OpenRecordStore(AppData.RS_RESOURCE);
        return store.GetNumRecords();
    }

    private void Packages(Func<int, int>? count = null)
    {
        for (int k = 0; k < 6; k++)
        {
            // A package holds as many records as lie between its head and the next one. The sixth
            // has no following head, so it gets 2 unless the caller's count says otherwise.
            int n = count?.Invoke(k) ?? (k + 1 < 6 ? AppData.dateFileHead_[k + 1] - AppData.dateFileHead_[k] : 2);
            // The route's lambda runs after the loop has ended, and a for variable is shared by
            // the closures that capture it. Without this copy the packages would carry 6 as their
            // first byte.
            int package = k;
            rig_.Fake.routes["data/data" + (k + 1) + ".dat"] = _ => Blocks(Enumerable.Range(0, n).Select(i => new byte[] { (byte)package, (byte)i, 7 }));
        }
    }

    /// <summary>
    /// The field is private and static, so reflection is used to read the object it holds and to
    /// put that same object back for the tests that follow.
    /// </summary>
    private static readonly System.Reflection.FieldInfo ResourceFiles =
        typeof(RecordStore).GetField("resourceFiles_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

    [Fact]
    public void ThePackagedResourceStoreTakesNoDownloadAndNothingIsCounted()
    {
        Packages();
        int[] ints = rig_.Rig.App.sysSave_!.ints!;
        ints[AppData.SYSSAVEI_DLCNT] = 0;
        // The counter and the flag bit are cleared first, so that finding them still clear
        // afterwards proves the refused download did not touch them.
        ints[AppData.SYSSAVEI_FLAG] &= ~AppData.SYSSAVE_FLAG_RES_DOWNLOADED;
        object? kept = ResourceFiles.GetValue(null);
        RecordStore.SetResourceFiles(new string?[] { "a.dat" });
        try
        {
            Assert.IsType<IOException>(Record.Exception(() => OnWorker(boot_.Download)));
        }
        finally { ResourceFiles.SetValue(null, kept); }
        Assert.Equal(0, ints[AppData.SYSSAVEI_DLCNT]);
        Assert.Equal(0, ints[AppData.SYSSAVEI_FLAG] & AppData.SYSSAVE_FLAG_RES_DOWNLOADED);
    }

    [Fact]
    public void PackagesGoIntoTheResourceStoreInOrderAndACutRunGoesOnFromTheNext()
    {
        object? kept = ResourceFiles.GetValue(null);
        // With no file list set the store takes downloaded records, unlike in the test above,
        // where a list makes Download fail with an IOException.
        RecordStore.SetResourceFiles(null);
        try { Packaged_run(); }
        finally { ResourceFiles.SetValue(null, kept); }
    }

    private void Packaged_run()
    {
        using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_RESOURCE)) store.RemoveAllRecord();
        // Index 3 is the fourth package; it gets 9 records in place of its head difference, while
        // the others keep their proper counts.
        Packages(k => k == 3 ? 9 : (k + 1 < 6 ? AppData.dateFileHead_[k + 1] - AppData.dateFileHead_[k] : 2));
        int[] ints = rig_.Rig.App.sysSave_!.ints!;
        ints[AppData.SYSSAVEI_DLCNT] = 0;
        // the fourth package brings too many records: nothing of it is kept, the three before stay counted
        Exception? cut = Record.Exception(() => OnWorker(boot_.Download));
        // File names count from 1, so the package at index 3 is reported as data4.
        Assert.True(cut is IOException && cut.Message.Contains("data4", StringComparison.Ordinal), cut?.ToString());
        Assert.Equal(3, ints[AppData.SYSSAVEI_DLCNT]);
        // dateFileHead_[3] is where the fourth package begins, so a store of this size holds the
        // first three and none of the fourth.
        Assert.Equal(AppData.dateFileHead_[3], Records());
        // Replaces the bad fourth route with a proper one. The counter stays at 3, so the second
        // run has packages four to six left to fetch.
        Packages();
        OnWorker(boot_.Download);
        Assert.Equal(6, ints[AppData.SYSSAVEI_DLCNT]);
        Assert.Equal(AppData.dateFileHead_[5] + 2, Records());
        Assert.NotEqual(0, ints[AppData.SYSSAVEI_FLAG] & AppData.SYSSAVE_FLAG_RES_DOWNLOADED);
        Assert.Equal(30, boot_.loadMax_);
        // A single request for data1 over both runs shows that the second went on from the counter
        // and did not start again.
        Assert.Single(rig_.Fake.Calls, c => c.Path.EndsWith("data1.dat", StringComparison.Ordinal));
    }

    /// <summary>
    /// The player starts with 5 points and 0 money, both named "mine". A value replaces the record
    /// and its name if it is higher: for "3,2" the 3 loses to 5, so score and name stay, while 2
    /// beats 0 and is taken. An empty field changes neither.
    /// </summary>
    [Theory]
    [InlineData("ok\n1200,3400\n", 1200L, 3400L, true, true)]
    [InlineData("ok\n,3400\n", 5L, 3400L, false, true)]
    [InlineData("ok\n1200,\n", 1200L, 0L, true, false)]
    [InlineData("ok\n0,0\n", 5L, 0L, false, false)]
    [InlineData("ok\n3,2\n", 5L, 2L, false, true)]
    public void OnlineScoresAboveThePlayersBecomeTheRecordsUnderTheOldScoreName(string reply, long high, long money, bool named, bool moneyNamed)
    {
        var sys = rig_.Rig.App.sysSave_!;
        sys.strs![AppData.SYSSAVES_HIGHSCORE_NAME] = "mine";
        sys.strs[AppData.SYSSAVES_MONEY_HIGHSCORE_NAME] = "mine";
        sys.lngs![AppData.SYSSAVEL_HIGHSCORE] = 5;
        sys.lngs[AppData.SYSSAVEL_MONEY_HIGHSCORE] = 0;
        sys.lngs[AppData.SYSSAVEL_NET_HIGHSCORE] = 99;
        long?[] scores = BootForm.ReadNetScores(reply);
        BootForm.TakeNetScores(rig_.Rig.App, scores);
        Assert.Equal(high, sys.lngs[AppData.SYSSAVEL_HIGHSCORE]);
        // The net high score follows the reply even where the player's own is higher: "3,2" stores
        // 3 beside a record of 5. An empty field stores 0, and the 99 set beforehand shows that
        // the value was really written.
        Assert.Equal(scores[0] ?? 0, sys.lngs[AppData.SYSSAVEL_NET_HIGHSCORE]);
        Assert.Equal(money, sys.lngs[AppData.SYSSAVEL_MONEY_HIGHSCORE]);
        Assert.Equal(named ? "[以前のスコア]" : "mine", sys.strs[AppData.SYSSAVES_HIGHSCORE_NAME]);
        Assert.Equal(moneyNamed ? "[以前のスコア]" : "mine", sys.strs[AppData.SYSSAVES_MONEY_HIGHSCORE_NAME]);
    }

    [Fact]
    public void TheNeverAskedScoreScriptTakesNothingOfThePlayersRecords()
    {
        var sys = rig_.Rig.App.sysSave_!;
        sys.lngs![AppData.SYSSAVEL_HIGHSCORE] = 4321;
        sys.lngs[AppData.SYSSAVEL_MONEY_HIGHSCORE] = 8765;
        OnWorker(boot_.UpdateScoreFromNetwork);
        Assert.Equal((4321L, 8765L), (sys.lngs[AppData.SYSSAVEL_HIGHSCORE], sys.lngs[AppData.SYSSAVEL_MONEY_HIGHSCORE]));
        // The constructor pointed the score address at the fake, so a request would be listed
        // among its calls.
        Assert.DoesNotContain(rig_.Fake.Calls, c => c.Path.Contains("get_score", StringComparison.Ordinal));
    }

    /// <summary>
    /// The replies fail in different ways: no score line, a character that is no digit, and a
    /// negative value. The caller gets an IOException for all three, not the error of a number
    /// parser.
    /// </summary>
    [Theory]
    [InlineData("just one line")]
    [InlineData("ok\n12x,5\n")]
    [InlineData("ok\n-5,5\n")]
    public void AnUnreadableScoreReplyIsAnError(string reply) =>
        Assert.IsType<IOException>(Record.Exception(() => BootForm.ReadNetScores(reply)));
}
