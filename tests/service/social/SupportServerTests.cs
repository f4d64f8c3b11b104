/*
 * Drives the support form's transfers and its install step against the fake's script. A test opens
 * the form, chooses a state and a command, and lets the form's Run work on a second thread while
 * the rig runs frames; then it reads the success field, the fake's list of calls or the record
 * store. Config.DEBUG is global and decides which commands the form offers, so it has to be set
 * before the form is opened and is put back at the end.
 */
using System;
using System.Linq;
using System.Text;
using form;
using main;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;

namespace Tests.service.social;

/// <summary>
/// The support transfer's worker against the fake's recording transfer script on 127.0.0.1: uploads in parts,
/// the download of a file in parts with its size checked, and the install of what came, checked before it is written.
/// </summary>
[Collection("Application")]
public sealed class SupportServerTests : IDisposable
{
    private readonly SocialRig rig_ = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this keeps the value from before
    /// the constructor turns the setting on.
    /// </summary>
    private readonly bool debug_ = Config.DEBUG;
    private SpForm form_ = null!;

    public SupportServerTests() => Config.DEBUG = true;

    public void Dispose()
    {
        Config.DEBUG = debug_;
        rig_.Dispose();
    }

    private SpForm Open()
    {
        form_ = new SpForm(null, rig_.Fake.Base + "save.php?pid=60");
        rig_.Rig.Fm.Push(form_);
        rig_.Frame();
        return form_;
    }

    /// <summary>
    /// send_ is a position in the form's command list and not the command's number, so the number
    /// is looked up as text; a command that isn't offered gives -1. An exception in Run is thrown
    /// again on the test's thread.
    /// </summary>
    private void RunWorker(int state, int command)
    {
        form_.state_ = state;
        form_.send_ = form_.commands_.FindIndex(c => c[0] == command.ToString());
        rig_.OnWorker(form_.Run);
    }

    private bool Succeeded => (bool)typeof(SpForm).GetField("succeed_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(form_)!;

    /// <summary>
    /// A missing record is written as length -1, four bytes of 0xFF with nothing after them, which
    /// keeps it apart from an empty one with length 0.
    /// </summary>
    private static byte[] Block(byte[]? data)
    {
        int n = data?.Length ?? -1;
        return new[] { (byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n }.Concat(data ?? Array.Empty<byte>()).ToArray();
    }

    /// <summary>
    /// Lays out a file as the five letters, a version byte of 2, the kind, and then each record
    /// with its length.
    /// </summary>
    private static byte[] Payload(int kind, params byte[]?[] records) =>
        Encoding.ASCII.GetBytes("save0").Concat(new byte[] { 2, (byte)kind }).Concat(records.SelectMany(Block)).ToArray();

    private byte[] SaveRecord(string name, long money)
    {
        var save = new Property(AppData.defSaveP_, AppData.defSaveI_, AppData.defSaveL_, AppData.defSaveS_, AppData.defSaveB_);
        save.strs![AppData.SAVES_NAME] = name;
        save.lngs![AppData.SAVEL_MONEY] = money;
        save.ints![AppData.SAVEI_YEAR] = 3;
        return save.ToByteArray();
    }

    private static byte[]? Record(int r)
    {
        using RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM);
        return store.ReadRecord(r);
    }

    [Fact]
    public void TheWholeStoreGoesUpInPartsWithOneTimeStamp()
    {
        // The record is big enough to push the upload past one part, and the store is closed again
        // before the form reads it.
        using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM)) store.WriteRecord(1, new byte[60000]);
        Open();
        RunWorker(SpForm.STATE_SEND, SpForm.CMD_ALL);
        Assert.True(Succeeded);
        var ups = rig_.Social.uploads;
        Assert.Equal("info", ups[0].file);
        Assert.Equal(new[] { 0, 1 }, ups.Skip(1).Select(u => u.index));
        Assert.Equal(SpForm.PART_SIZE, ups[1].body.Length);
        Assert.StartsWith("save0", Encoding.ASCII.GetString(ups[1].body, 0, 5));
        // The parts travel as separate requests, and the one date they share is what ties them
        // together.
        Assert.Single(rig_.Social.Calls("save.php").Select(c => c.Outer["date"]).Distinct());
    }

    [Fact]
    public void AFileIsReceivedInPartsAndASavedSlotInstallsAsTheFirstSave()
    {
        byte[] payload = Payload(1, SaveRecord("受信店", 777));
        payload = payload.Concat(new byte[SpForm.PART_SIZE + 10 - payload.Length]).ToArray(); // a whole part and a bit
        rig_.Social.stored["save.bin"] = payload;
        Open();
        Assert.Contains(form_.commands_, c => c[0] == "-4");
        RunWorker(SpForm.STATE_RECV, SpForm.CMD_RECV);
        Assert.True(Succeeded);
        Assert.Equal(payload, form_.recv_);
        // The request for the size carries no position, so just the two part requests are counted:
        // one for the full part and one for the ten bytes left.
        Assert.Equal(2, rig_.Social.Calls("save.php").Count(c => c.Outer.ContainsKey("pos")));
        // Null means that the install went through; a refusal comes back as its message. The zeros
        // added behind the record don't stop it.
        Assert.Null(form_.InstallReceived(form_.recv_!));
        Assert.Equal(SaveRecord("受信店", 777), Record(1));
        Assert.Equal("受信店", rig_.Rig.App.sysSave_!.strs![AppData.SYSSAVES_SAVE1_NAME]);
        Assert.Equal("777", rig_.Rig.App.sysSave_!.strs![AppData.SYSSAVES_SAVE1_MONEY]);
    }

    [Theory]
    [InlineData("oversize")]
    [InlineData("ng")]
    [InlineData("short")]
    public void ABadSizeRefusalOrShortPartFailsTheReceiveAndARetryResumes(string fault)
    {
        byte[] payload = new byte[SpForm.PART_SIZE * 2];
        // One byte over the limit is enough to be refused.
        rig_.Social.stored["save.bin"] = fault == "oversize" ? new byte[SpForm.RECV_MAX + 1] : payload;
        bool once = fault == "short";
        var transfer = rig_.Fake.routes["save.php"];
        rig_.Fake.routes["save.php"] = c =>
        {
            if (fault == "ng") return FakePublisher.Raw("NG\n-200\n");
            // Spoils the second part once and then steps aside, so the first part has already
            // arrived and the retry gets a proper answer.
            if (once && c.Outer.TryGetValue("pos", out string? pos) && pos == SpForm.PART_SIZE.ToString())
            {
                once = false;
                return FakePublisher.Raw("tiny");
            }
            return transfer(c);
        };
        Open();
        RunWorker(SpForm.STATE_RECV, SpForm.CMD_RECV);
        Assert.False(Succeeded);
        if (fault != "short")
        {
            // Both faults show in the answer about the size, so no part may have been asked for.
            Assert.DoesNotContain(rig_.Social.Calls("save.php"), c => c.Outer.ContainsKey("pos"));
            return;
        }
        // the first part stays received; the retry asks only for the one that failed
        Assert.Single(form_.task_!);
        int asked = rig_.Social.Calls("save.php").Length;
        RunWorker(SpForm.STATE_RECV, SpForm.CMD_RECV);
        Assert.True(Succeeded);
        // One more call in all: the retry fetches the failed part and doesn't ask for the size
        // again.
        Assert.Equal(asked + 1, rig_.Social.Calls("save.php").Length);
        Assert.Equal(payload, form_.recv_);
    }

    [Fact]
    public void DamagedOrForeignFilesLeaveTheRecordsUntouched()
    {
        // A valid record is stored first, so that any write by a refused install would show in the
        // comparison at the end.
        using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM)) store.WriteRecord(1, SaveRecord("元の店", 5));
        byte[] before = Record(1)!;
        Open();
        Assert.Equal("ファイルが見つかりません。", form_.InstallReceived(Array.Empty<byte>()));
        Assert.Equal("データが壊れています", form_.InstallReceived(Payload(0, new byte[] { 1, 2, 3 })));
        Assert.Equal("データが壊れています", form_.InstallReceived(Payload(0xFF, SaveRecord("a", 1))));
        byte[] foreign = Payload(0xFF, SaveRecord("b", 2));
        // Index 5 is the version byte, right after the five letters. The rest of the file is left
        // alone, and the answer is a different message from the one for damage.
        foreign[5] = 9;
        Assert.Equal("データに互換性がありません", form_.InstallReceived(foreign));
        Assert.Equal(before, Record(1));
    }

    [Fact]
    public void AReleaseBuildOffersNoReceive()
    {
        // Undoes the constructor's setting before the form is opened, since the command list is
        // what's being checked.
        Config.DEBUG = false;
        Open();
        Assert.DoesNotContain(form_.commands_, c => c[0] == "-4");
    }
}
