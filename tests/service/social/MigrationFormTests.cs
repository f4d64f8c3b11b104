/*
 * Runs the data-transfer form against a fake server, from key presses and from jobs started
 * directly. A send packs the system record and the first save slot into one payload and gets a
 * code for it; a receive fetches a payload by code, checks it and replaces both records. The
 * account server may also hold a code, which the form offers if its time is close enough to the
 * server's. Service calls run on a worker while the test thread pumps frames, so the helpers wait
 * with FramesUntil.
 */
using System;
using System.Linq;
using form;
using main;
using system.form;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using EnginePrefs = TovinEngine.PlayerPrefs;

namespace Tests.service.social;

/// <summary>The data-transfer form: sending, receiving by code or from the account, and its job forms.</summary>
[Collection("Application")]
public sealed class MigrationFormTests : ConfigScope, IDisposable
{
    private readonly SocialRig s_;

    /// <summary>
    /// The rig is made here and not in a field initialiser, because initialisers run before the
    /// base constructor and the rig would then start outside the ConfigScope. Dispose goes the
    /// other way round.
    /// </summary>
    public MigrationFormTests() => s_ = new SocialRig();

    public new void Dispose()
    {
        s_.Dispose();
        base.Dispose();
    }

    private MigrationForm Open(MigrationForm form)
    {
        s_.Rig.Fm.Push(form);
        s_.Frame();
        return form;
    }

    private void Press(int key)
    {
        Canvas.GetInstance().KeyClick(key);
        s_.Frame(2);
    }

    /// <summary>
    /// Writes both records and reads them back raw, so the tests compare stored bytes. Index 0 is
    /// the system record and index 1 the first slot, which is why currentSaveSlot_ is set to 0
    /// first.
    /// </summary>
    private (byte[] sys, byte[] slot) SaveRecords()
    {
        s_.Rig.App.SaveSystem();
        AppData.currentSaveSlot_ = 0;
        s_.Rig.App.SaveGame(false);
        return (RecordStore.ReadRecord(0, 0)!, RecordStore.ReadRecord(0, 1)!);
    }

    /// <summary>
    /// Puts a payload on the fake through the service itself, so the code returned is one the
    /// server will accept for reading.
    /// </summary>
    private string StartOnServer(byte[] payload)
    {
        var (code, error, _) = OnWorker(() => s_.Service.ConnectMigrationStart(payload));
        Assert.Null(error);
        return code!;
    }

    /// <summary>
    /// Runs the work on its own thread and keeps pumping frames until that thread ends, so work
    /// that needs the UI thread can go on. An exception is caught and handed back, because one that
    /// escaped a plain thread would end the test process. The third value is 0 in each result.
    /// </summary>
    private (T? value, Exception? error, int code) OnWorker<T>(Func<T> work)
    {
        T? value = default;
        Exception? error = null;
        var t = new System.Threading.Thread(() =>
        {
            try { value = work(); }
            catch (Exception e) { error = e; }
        });
        t.Start();
        s_.FramesUntil(() => !t.IsAlive, "the worker never finished");
        return (value, error, 0);
    }

    [Fact]
    public void ASendUploadsTheSystemRecordAndTheFirstSlotAndKeepsTheCode()
    {
        var (sys, slot) = SaveRecords();
        // Saving comes before opening the form, so the uploaded payload can be compared with
        // records already known.
        MigrationForm form = Open(MigrationForm.CreateMigration());
        Assert.Equal(0, form.Selection);
        Press(Canvas.KEY_SELECT);
        SubForm dialog = Assert.IsType<SubForm>(s_.Rig.Top);
        Assert.Equal(MigrationForm.DLGID_MIG_START, dialog.dialogId_);
        Press(Canvas.KEY_SELECT); // "はい"
        s_.FramesUntil(() => s_.Rig.Fm.GetFormIndex(form) < 0, "the send never ended");
        var (code, stored) = s_.Social.migrations.Single();
        // ReadPayload must split the upload into exactly two records, the system record first. The
        // code kept on the device must match the one the server stored.
        Assert.Equal(MigrationForm.ReadPayload(stored.data), new[] { sys, slot });
        Assert.Equal(VelmoBase.MIGRATION_START, MyMigration.GetInstance().State);
        Assert.Equal(code, MyMigration.GetInstance().Code);
        Assert.Empty(s_.Social.accountPosts); // no account link, so the account server is not asked
    }

    /// <summary>
    /// Entry 1 is receiving. With no code on the account there is nothing to offer, so the form
    /// goes straight to a text entry of at most 12 characters and starts no job.
    /// </summary>
    [Fact]
    public void AReceiveWithoutAnAccountRecordAsksForATwelveCharacterCode()
    {
        MigrationForm form = Open(MigrationForm.CreateMigration());
        Press(Canvas.KEY_DOWN);
        Assert.Equal(1, form.Selection);
        Press(Canvas.KEY_SELECT);
        Assert.NotNull(form.lastCodeEntry_);
        Assert.Equal((12, 1), (form.lastCodeEntry_!.Value.maxLength, form.lastCodeEntry_.Value.inputMode));
        Assert.Equal(MigrationForm.THSTATE_NONE, form.JobState);
    }

    [Fact]
    public void AReceivedGameReplacesBothRecordsAndRestartsFromTheBootForm()
    {
        var (sys, slot) = SaveRecords();
        using var os = new java.io.ByteArrayOutputStream();
        StreamUtil.Write(os, sys, true);
        StreamUtil.Write(os, slot, true);
        string code = StartOnServer(os.ToByteArray());
        // The slot is overwritten after the payload has been built from it, so finding the old
        // bytes there afterwards proves that the receive wrote them.
        RecordStore.WriteRecord(0, 1, new byte[] { 0, 0, 0, 0 });
        MigrationForm form = Open(MigrationForm.CreateMigration());
        form.ThreadStart(MigrationForm.THMODE_MIG_READ, code);
        // Waits for the restart flag and for the end of the job, since either alone could be seen
        // while the other is still pending.
        s_.FramesUntil(() => MigrationForm.GetMigrationReboot() && form.JobState == MigrationForm.THSTATE_NONE, "the receive never ended");
        Assert.Equal(slot, RecordStore.ReadRecord(0, 1));
        Assert.Equal(1, s_.Social.migrations[code].state);
    }

    public static TheoryData<string> Damages => new() { "cut", "garbage", "one record", "newer version" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedReceivedDataLeavesTheRecordsUntouched(string damage)
    {
        var (sys, slot) = SaveRecords();
        byte[] payload = MigrationForm.BuildPayload();
        // The cases are a payload short of its last 10 bytes, 64 bytes of 0x7F, a payload with
        // only the system record, and two whole records of which the first claims a newer version.
        // None may replace a record, so the data must be checked in full before the first write.
        s_.Social.damage = damage switch
        {
            "cut" => d => d[..^10],
            "garbage" => d => Enumerable.Repeat((byte)0x7F, 64).ToArray(),
            "one record" => d => MigrationForm.ReadPayload(d)[0] is var r ? Prefixed(r) : d,
            _ => _ => NewerVersion(sys, slot),
        };
        string code = StartOnServer(payload);
        MigrationForm form = Open(MigrationForm.CreateMigration());
        form.ThreadStart(MigrationForm.THMODE_MIG_READ, code);
        s_.FramesUntil(() => form.JobState == MigrationForm.THSTATE_NONE, "the receive never ended");
        Assert.Equal(sys, RecordStore.ReadRecord(0, 0));
        Assert.Equal(slot, RecordStore.ReadRecord(0, 1));
        Assert.IsType<SubForm>(s_.Rig.Top); // the error is shown
        Assert.Equal(0, s_.Social.migrations[code].state); // and the migration is not completed
    }

    /// <summary>
    /// Writes each record with its length in front, the layout that ReadPayload takes apart.
    /// </summary>
    private static byte[] Prefixed(params byte[][] records)
    {
        using var os = new java.io.ByteArrayOutputStream();
        foreach (byte[] r in records) StreamUtil.Write(os, r, true);
        return os.ToByteArray();
    }

    /// <summary>
    /// Raises only the version number, to one above this app's, and leaves the slot as it was, so
    /// the version is the sole ground for refusing the data.
    /// </summary>
    private static byte[] NewerVersion(byte[] sys, byte[] slot)
    {
        var record = new Property();
        record.Load(sys);
        record.ints![AppData.SYSSAVEI_VER] = AppData.APPLI_VERSION + 1;
        return Prefixed(record.ToByteArray(), slot);
    }

    /// <summary>
    /// The limit holds on both sides: 59 seconds ahead or behind is taken, 60 ahead is not.
    /// </summary>
    [Theory]
    [InlineData(59, true)]
    [InlineData(-59, true)]
    [InlineData(60, false)]
    public void TheAccountRecordIsTakenOnlyWithin59SecondsOfTheServer(long offset, bool taken)
    {
        EnginePrefs.SetString(VelmoAccount.PREF_USROBJID, "U9");
        string code = StartOnServer(new byte[] { 1 });
        // The spaces around the code are deliberate: AccountCode must come out without them.
        s_.Social.accountRecord = "77, " + code + " ," + (s_.Social.checkTime + offset);
        OnWorker(() => s_.Service.ConnectLogin(true, false));
        MigrationForm form = Open(MigrationForm.CreateMigration());
        s_.FramesUntil(() => form.JobState == MigrationForm.THSTATE_NONE && s_.Social.Calls("/migration.php").Length > 0, "the check never ran");
        s_.Frame();
        // A record that is taken gives the form the server's check time, not the record's own.
        // With offset 59 the stamp is still checkTime; with 60 it stays 0 and the code null.
        Assert.Equal(taken ? s_.Social.checkTime : 0, form.AccountTimeStamp);
        Assert.Equal(taken ? code : null, form.AccountCode);
    }

    /// <summary>
    /// The answers do not map as their names suggest: CANCEL reads with the account's code, YES
    /// opens the code entry, and NO does neither.
    /// </summary>
    [Theory]
    [InlineData(Dialog.BUTTON_NO, false, false)]
    [InlineData(Dialog.BUTTON_YES, false, true)]
    [InlineData(Dialog.BUTTON_CANCEL, true, false)]
    public void TheAccountDialogReadsTheAccountCodeOrOpensTheEntryOrLeavesTheForm(int answer, bool reads, bool entry)
    {
        EnginePrefs.SetString(VelmoAccount.PREF_USROBJID, "U9");
        s_.Social.accountRecord = "77," + StartOnServer(new byte[] { 1 }) + "," + s_.Social.checkTime;
        OnWorker(() => s_.Service.ConnectLogin(true, false));
        MigrationForm form = Open(MigrationForm.CreateMigration());
        s_.FramesUntil(() => form.AccountTimeStamp > 0, "the account record never came");
        // The dialog's answer is set in advance, so it must be in place before the key press that
        // opens the dialog.
        s_.Rig.Stack.harness.side.answer = answer;
        Press(Canvas.KEY_DOWN);
        // The form has already called this script to check the account, so only calls after this
        // point are searched for a read.
        int readsBefore = s_.Social.Calls("/migration.php").Length;
        Press(Canvas.KEY_SELECT);
        s_.FramesUntil(() => form.JobState == MigrationForm.THSTATE_NONE, "the job never ended");
        Assert.Equal(reads, s_.Social.Calls("/migration.php").Skip(readsBefore).Any(c => c.Query["mode"] == "read"));
        Assert.Equal(entry, form.lastCodeEntry_ != null);
        Assert.Equal(1, form.Selection);
    }

    /// <summary>
    /// Two job forms are on the stack at once, so one must not block the other: both have to leave
    /// it, and both modes have to reach the server.
    /// </summary>
    [Fact]
    public void TwoJobFormsRunTheirJobsInTurnAndClose()
    {
        string code = StartOnServer(new byte[] { 0, 0, 0, 1, 5 });
        MyMigration.GetInstance().migSave_.ints![Migration.MIGSAVEI_MIGRATION_STATE] = 0;
        MigrationForm a = MigrationForm.CreateMigrationThread(MigrationForm.THMODE_MIG_STATE, code);
        MigrationForm b = MigrationForm.CreateMigrationThread(MigrationForm.THMODE_MIG_CANCEL, code);
        s_.Rig.Fm.Push(a);
        s_.Rig.Fm.Push(b);
        s_.FramesUntil(() => s_.Rig.Fm.GetFormIndex(a) < 0 && s_.Rig.Fm.GetFormIndex(b) < 0, "the job forms never closed");
        var modes = s_.Social.Calls("/migration.php").Select(c => c.Query["mode"]).ToArray();
        Assert.Contains("state", modes);
        Assert.Contains("cancel", modes);
    }

    /// <summary>
    /// With no migration, Update and Draw still return true. Update must not touch the form's soft
    /// keys either, so the labels a and b set just before it have to remain.
    /// </summary>
    [Fact]
    public void WithNoMigrationTheOverlayDrawsNothingAndLeavesTheSoftKeys()
    {
        Migration mig = MyMigration.GetInstance();
        mig.Init();
        var form = new Tests.windows.BottomForm(2);
        s_.Rig.Fm.Push(form);
        s_.Frame();
        form.SetSoftLabel("a", "b", null, null);
        Assert.True(mig.Update(form));
        Assert.Equal(("a", "b"), (form.GetLeftSoftLabel(), form.GetRightSoftLabel()));
        Assert.True(mig.Draw(Tests.draw.Draw.OnImage(64, 64)));
        Assert.False(Migration.IsMigrationStarted());
    }
}
