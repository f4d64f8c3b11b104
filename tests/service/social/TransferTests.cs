/*
 * Checks how a save is sent in numbered parts, fetched back by a code, and handed over through the
 * migration requests. Transfers run through OnWorker, their error comes back as a value, and they
 * reach a fake publisher whose records the tests then read. A test that needs a bad answer or a
 * look at the traffic swaps the handler in fake_.routes before it starts the transfer. The pure
 * helpers, such as SplitParts and CleanName, are called directly and need no server.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using velmo.tovin.system;
using velmo.tovin.util;
using Tests.Support;
using Xunit;

namespace Tests.service.social;

/// <summary>The save transfer by code and the migration requests against the fake publisher.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class TransferTests : SocialHarness
{
    /// <summary>
    /// Each row pairs a save's size with the lengths its pieces must have: 2500000 leaves 402848
    /// after two full pieces of 1048576, one byte past a full piece opens a second, and an empty
    /// save has none.
    /// </summary>
    public static TheoryData<int, int[]> PartSizes => new()
    {
        { 0, new int[0] },
        { 1, new[] { 1 } },
        { 1048576, new[] { 1048576 } },
        { 1048577, new[] { 1048576, 1 } },
        { 2500000, new[] { 1048576, 1048576, 402848 } },
    };

    [Theory]
    [MemberData(nameof(PartSizes))]
    public void UploadsSplitIntoAnInfoPartAndPiecesOfOneMebibyte(int size, int[] pieces)
    {
        var parts = VelmoBase.SplitParts(new byte[] { 1 }, new byte[size]);
        Assert.Equal(("info", 0), (parts[0].File, parts[0].Index));
        Assert.Equal(pieces, parts.Skip(1).Select(p => p.Data.Length));
        // Piece numbers start again at 0 after the info part, so a part is told apart by File and
        // Index together.
        Assert.Equal(Enumerable.Range(0, pieces.Length), parts.Skip(1).Select(p => p.Index));
        Assert.All(parts.Skip(1), p => Assert.Equal("save", p.File));
    }

    /// <summary>
    /// The plus leads a name that has something left, as the last row shows without a space in it;
    /// the blanks around 店 leave no trace. Letters are percent-encoded even where plain ASCII would
    /// do. With nothing left, or null, the result is empty and has no plus.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("\t\r\n\b", "")]
    [InlineData(" 店 ", "+%E5%BA%97")]
    [InlineData("a\tb", "+%61%62")]
    public void UploadNamesLoseControlCharactersAndAreEncoded(string? name, string expected) =>
        Assert.Equal(expected, VelmoBase.CleanName(name));

    [Fact]
    public void TheTimeTextPadsEveryFieldButTheYear() =>
        Assert.Equal("2024.05.07_09.03.05", VelmoBase.TimeText(new DateTime(2024, 5, 7, 9, 3, 5)));

    [Fact]
    public void SpOutSendsTheInfoPartThenTheSavePartsWithProgress()
    {
        var data = new byte[2500000];
        new Random(5).NextBytes(data);
        Exception? error = OnWorker(() => VelmoBase.SpOut(data, "My shop", "slot=1", null));
        Assert.Null(error);
        Assert.Equal(new[] { ("info", 0), ("save", 0), ("save", 1), ("save", 2) }, social_.uploads.Select(u => (u.file, u.index)));
        Assert.Equal(data, social_.uploads.Skip(1).SelectMany(u => u.body).ToArray());
        string info = Encoding.UTF8.GetString(social_.uploads[0].body);
        Assert.Contains("\nver=" + velmo.common.cfg.Config.APPLI_VERSION + "\n", info);
        Assert.Contains("pkg=", info);
        Assert.EndsWith("slot=1\n", info);
        // A pattern stands here because the name carries the time of the upload, in TimeText's
        // form, ahead of the caller's own name.
        Assert.Matches(@"^\(\d{4}\.\d\d\.\d\d_\d\d\.\d\d\.\d\d\) My shop$", social_.uploads[1].name);
    }

    [Fact]
    public void SpOutReportsProgressAfterEachPart()
    {
        var progress = new Progress();
        var seen = new System.Collections.Generic.List<int>();
        var transfer = fake_.routes[TransferScript];
        // The wrapper notes the progress before it passes the request on, so each entry shows what
        // the earlier parts left: four parts give 0, 25, 50 and 75. The old handler was taken out
        // first, since a lookup from in here would find this wrapper and never end.
        fake_.routes[TransferScript] = c => { lock (seen) seen.Add(progress.Value); return transfer(c); };
        Assert.Null(OnWorker(() => VelmoBase.SpOut(progress, new byte[2500000], null, null, null)));
        seen.Add(progress.Value);
        Assert.Equal(new[] { 0, 25, 50, 75, 100 }, seen);
    }

    [Fact]
    public void SpOutOfEmptyDataSendsTheInfoPartAlone()
    {
        Assert.Null(OnWorker(() => VelmoBase.SpOut(Array.Empty<byte>(), null, null, new IOException("boom"))));
        var (file, index, _, body) = Assert.Single(social_.uploads);
        Assert.Equal(("info", 0), (file, index));
        Assert.Contains("error=", Encoding.UTF8.GetString(body));
        // A failure handed to SpOut shows up twice, as an error= entry in the info body and as
        // err=1 on the request. Single also proves that this one request was all.
        Assert.Equal("1", Assert.Single(fake_.Calls).Outer["err"]);
    }

    [Fact]
    public void SpInDownloadsInPartsAndDeletesTheCode()
    {
        var data = new byte[1500000];
        new Random(9).NextBytes(data);
        social_.stored["AB12.bin"] = data;
        var progress = new Progress();
        var (got, error, _) = OnWorker(() => VelmoBase.SpIn(progress, "AB12"));
        Assert.Null(error);
        Assert.Equal(data, got);
        Assert.Equal(100, progress.Value);
        // 1500000 bytes need a second part from 1048576 on; requests without pos, such as the one
        // for the size, are left out.
        Assert.Equal(new[] { "0", "1048576" }, fake_.Calls.Where(c => c.Outer.ContainsKey("pos")).Select(c => c.Outer["pos"]));
        Assert.Equal("AB12.bin", Assert.Single(social_.deleted));
    }

    [Fact]
    public void SpInWithoutACodeLoadsTheDefaultFileAndDeletesNothing()
    {
        social_.stored["save.bin"] = new byte[] { 7, 8 };
        var (got, error, _) = OnWorker(() => VelmoBase.SpIn(""));
        Assert.Null(error);
        Assert.Equal(new byte[] { 7, 8 }, got);
        Assert.Empty(social_.deleted);
    }

    /// <summary>
    /// The number on the second line decides, and text after it changes nothing. Here -200 gives an
    /// empty array without an error; a refusal without a number, or a reply that is no size at all,
    /// becomes an IOException.
    /// </summary>
    [Theory]
    [InlineData("NG\n-200", true)]
    [InlineData("NG\n-200\nnothing", true)]
    [InlineData("NG\n-100", false)]
    [InlineData("NG", false)]
    [InlineData("lots", false)]
    public void SpInTreatsMinus200AsNothingStoredAndOtherRefusalsAsErrors(string reply, bool empty)
    {
        fake_.routes.Clear();
        fake_.routes[TransferScript] = _ => FakePublisher.Raw(reply);
        var (got, error, _) = OnWorker(() => VelmoBase.SpIn("X1"));
        if (empty)
        {
            Assert.Null(error);
            Assert.Empty(got!);
        }
        else Assert.IsType<IOException>(error);
    }

    /// <summary>
    /// The size and the parts come from the server: a size over what a save can hold is refused before anything is
    /// made for it or asked for, and a part that comes back shorter or longer than asked fails the download rather
    /// than leaving a gap of zeros in the save; nothing is deleted on the server either way.
    /// </summary>
    [Theory]
    [InlineData("size over the most", 0)]
    [InlineData("short second part", -1)]
    [InlineData("long second part", 1)]
    [InlineData("empty second part", -VelmoBase.SP_PART_SIZE)]
    public void SpInRefusesASizeOverTheMostAndAPartOfAnotherLength(string fault, int change)
    {
        byte[] data = new byte[VelmoBase.SP_PART_SIZE + 300000];
        new Random(3).NextBytes(data);
        social_.stored["AB12.bin"] = data;
        var transfer = fake_.routes[TransferScript];
        fake_.routes[TransferScript] = c =>
        {
            // the oversized file's parts, should they be asked for, come back whole
            if (change == 0 && c.Outer.ContainsKey("size")) return FakePublisher.Raw((VelmoBase.SP_RECV_MAX + 1).ToString());
            if (change == 0 && c.Outer.TryGetValue("len", out string? len)) return new FakePublisher.Answer(new byte[int.Parse(len)]);
            FakePublisher.Answer a = transfer(c);
            if (!c.Outer.TryGetValue("pos", out string? pos) || pos == "0") return a;
            byte[] body = a.Bytes ?? [];
            // For the second part of 300000 bytes, -1 gives 299999 and 1 adds a zero byte. The
            // change of a whole part size would go below zero, so Max holds it at 0 and the part
            // is empty.
            return new FakePublisher.Answer(change < 0 ? body[..Math.Max(0, body.Length + change)] : [.. body, .. new byte[change]]);
        };
        var (got, error, _) = OnWorker(() => VelmoBase.SpIn("AB12"));
        Assert.Null(got);
        Assert.True(error is IOException, fault + ": " + error);
        Assert.Empty(social_.deleted);
        if (change == 0) Assert.DoesNotContain(fake_.Calls, c => c.Outer.ContainsKey("pos"));
    }

    [Fact]
    public void AMigrationRoundTripReadsWhatWasStartedAndTheCodeIsGoodOnce()
    {
        LoggedInService();
        byte[] payload = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("shop data ", 500)));
        var (result, error, _) = OnWorker(() =>
        {
            VelmoBase s = VelmoBase.GetInstance();
            string code = s.ConnectMigrationStart(payload)!;
            byte[] read = s.ConnectMigrationRead(code)!;
            int state = s.ConnectMigrationState(code);
            long check = s.ConnectMigrationCheck(code, 3);
            int done = s.ConnectMigrationComplete(code);
            // Caught inside the worker, so that the expected refusal does not lose the values
            // gathered before it.
            Exception? again = Record.Exception(() => s.ConnectMigrationRead(code));
            return (code, read, state, done, check, again);
        });
        Assert.Null(error);
        Assert.Matches("^[0-9]{9}$", result.code);
        Assert.Equal(payload, result.read);
        Assert.Equal((0, 1), (result.state, result.done));
        Assert.Equal(social_.checkTime, result.check);
        Assert.IsType<VelmoException>(result.again); // a used code is refused
        Assert.All(social_.Calls("/migration.php"), c => Assert.Null(c.Fault));
    }

    [Fact]
    public void OfflineTheMigrationRequestsAnswerTheirFailureValuesWithoutSending()
    {
        TestService.Install();
        VelmoBase.SetOfflineMode(true);
        VelmoBase s = VelmoBase.GetInstance();
        Assert.Null(s.ConnectMigrationStart(new byte[1]));
        Assert.Null(s.ConnectMigrationRead("1"));
        Assert.Equal(-1, s.ConnectMigrationState("1"));
        Assert.Equal(-1, s.ConnectMigrationCheck("1", 1));
        Assert.Empty(fake_.Calls);
    }

    /// <summary>
    /// Same rather than Equal: unmarked data must come back as the very array passed in, and an
    /// empty one is no exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x5A, 0x49, 0x50 })]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    [InlineData(new byte[0])]
    public void ExpandLeavesDataWithoutAMarkAsItIs(byte[] data) => Assert.Same(data, VelmoBase.Expand(data));
}
