/*
 * Follows start-up batching over two starts. Between StartConnectBatching and EndConnectBatching
 * the service notes requests, and the end writes them to a preference. The next start sends that
 * record to batch.php as one request and keeps the parts of the reply, from which HttpConnect then
 * answers matching URLs without going to the server.
 */
using System;
using System.Linq;
using System.Text;
using velmo.tovin.io;
using velmo.tovin.system;
using Tests.Support;
using Xunit;

namespace Tests.service;

/// <summary>The start-up batching against the fake publisher: recorded in one run, answered from one request in the next.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class ServiceBatchingTests : ServiceHarness
{
    protected override void Cleanup()
    {
        // Batching is static state, and ending it can write the record, so the preference is
        // deleted afterwards.
        VelmoBase.EndConnectBatching();
        PlayerPrefs.DeleteKey(VelmoBase.PREF_BATCH_CONNECTION);
    }

    private TestService Service()
    {
        var s = TestService.Install();
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        s.SetIdentity("1234", "5678");
        // Without a record, the first StartConnectBatching of a test has nothing to send.
        PlayerPrefs.DeleteKey(VelmoBase.PREF_BATCH_CONNECTION);
        return s;
    }

    private static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    [Fact]
    public void AStartRecordsItsRequestsAndTheNextStartAnswersThemFromOneBatch()
    {
        TestService s = Service();
        string lineup = s.MakeUrl("lineup.php?mode=list"), other = s.MakeUrl("other.php?mode=x");
        fake_.routes["lineup.php"] = _ => FakePublisher.Ok("first");
        VelmoBase.StartConnectBatching(null);
        Assert.True(VelmoBase.IsConnectBatching);
        Assert.Null(OnWorker(() => { s.HttpConnect(lineup, null, true); s.HttpConnect(other, null, true); }));
        // Both requests went out one by one, as there was no record to batch; of the two, the
        // record keeps just the lineup request.
        Assert.Equal(2, fake_.Calls.Length);
        VelmoBase.EndConnectBatching();
        string stored = PlayerPrefs.GetString(VelmoBase.PREF_BATCH_CONNECTION, "");
        VelmoBase.ConnectCommand only = Assert.Single(VelmoBase.DecodeCommands(stored));
        Assert.Equal(lineup, only.url_);
        // The readable form of the URL must not hold the user id set in Service.
        Assert.DoesNotContain("1234", only.decodeUrl_, StringComparison.Ordinal);

        // the next start sends the record to batch.php and the request is answered from its part
        fake_.routes["batch.php"] = _ => FakePublisher.BytesParts(new[] { Encoding.UTF8.GetBytes("OK\nfrom batch") });
        // This start makes a request of its own, so it runs on a worker, unlike the first one.
        Assert.Null(OnWorker(() => VelmoBase.StartConnectBatching(null)));
        Assert.EndsWith("batch.php", fake_.Calls.Last().Path, StringComparison.Ordinal);
        int before = fake_.Calls.Length;
        (string? first, Exception? error, _) = OnWorker(() => Text(s.HttpConnect(lineup, null, true)));
        Assert.Null(error);
        // The part has its own OK line, which is taken off before the caller sees the bytes.
        Assert.Equal("from batch", first);
        Assert.Equal(before, fake_.Calls.Length);
        // one answer serves one request
        (string? second, _, _) = OnWorker(() => Text(s.HttpConnect(lineup, null, true)));
        // The batched answer is used up, so the same URL now reaches the lineup route and adds one
        // call.
        Assert.Equal("first", second);
        Assert.Equal(before + 1, fake_.Calls.Length);
    }

    [Fact]
    public void ACarriedRequestThatAStartDoesNotMakeStaysRecordedAndADamagedRecordIsDropped()
    {
        TestService s = Service();
        var old = new VelmoBase.ConnectCommand { url_ = s.MakeUrl("lineup.php?mode=list"), decodeUrl_ = "lineup.php?mode=list" };
        PlayerPrefs.SetString(VelmoBase.PREF_BATCH_CONNECTION, VelmoBase.EncodeCommands(new() { old }));
        fake_.routes["batch.php"] = _ => FakePublisher.BytesParts(new[] { Encoding.UTF8.GetBytes("OK\nx") });
        Assert.Null(OnWorker(() => VelmoBase.StartConnectBatching(null)));
        // No request for the old URL was made in this start, yet ending it writes the command back
        // for the next one.
        VelmoBase.EndConnectBatching();
        Assert.Equal(old.url_, Assert.Single(VelmoBase.DecodeCommands(PlayerPrefs.GetString(VelmoBase.PREF_BATCH_CONNECTION, ""))).url_);

        // Valid Base64 that does not decode to commands: the start goes on without an error and
        // sends no batch, while DecodeCommands itself throws.
        PlayerPrefs.SetString(VelmoBase.PREF_BATCH_CONNECTION, Convert.ToBase64String(new byte[] { 0, 0, 0, 9, 1 }));
        int calls = fake_.Calls.Length;
        Assert.Null(OnWorker(() => VelmoBase.StartConnectBatching(null)));
        Assert.Equal(calls, fake_.Calls.Length);
        Assert.Throws<FormatException>(() => VelmoBase.DecodeCommands("AAAA"));
    }

    [Fact]
    public void OfflineNothingIsBatched()
    {
        Service();
        VelmoBase.SetOfflineMode(true);
        VelmoBase.StartConnectBatching(null);
        Assert.False(VelmoBase.IsConnectBatching);
        // A null result means the request was not taken into a batch.
        Assert.Null(VelmoBase.RegistConnectBatching("x.php", null, true, false));
    }
}
