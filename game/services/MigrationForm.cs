/*
 * Runs the network jobs of a data transfer on a thread and acts on their results in the form's
 * update. ThreadStart stores mode and argument, RunJob calls Work and publishes the outcome with
 * thState_ last, and Update hands it to Succeeded or Failed and clears the job fields. A form from
 * CreateMigrationThread runs one ordered job from Init and pops itself; one from CreateMigration
 * shows a panel whose keys lead to sending, restoring from the account or entering a code.
 * Succeeded keeps the transfer's state and code in the Migration block that the overlay reads.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using form;
using java.io;
using java.lang;
using velmo.tovin.surface;
using main;
using ovt.panel;
using surface;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;
using IOException = System.IO.IOException;

namespace system.form;

/// <summary>
/// Moves the player's game to another device with a data code: a send uploads the system record and the first
/// save slot, a receive downloads them, checks them, and installs both or neither before the game starts again
/// from the boot form. The same form runs single jobs for the transfer overlay. The game never opens it.
/// </summary>
public sealed class MigrationForm : MyFormBase, JRunnable
{
    public const int FORMID_MIGRATION = 915;
    public const int STATE_MIGRATION = 0;
    public const int THMODE_START = 1, THMODE_MIG_START = 2, THMODE_MIG_READ = 3, THMODE_MIG_CANCEL = 4,
        THMODE_MIG_STATE = 5, THMODE_MIG_ACCOUNTT = 6;
    public const int THSTATE_NONE = -1, THSTATE_RUN = 0, THSTATE_SUCCEED = 1, THSTATE_FAILURE = 2;
    public const int DLGID_MIG_START = 901;
    /// <summary>
    /// Start of the touch values 0x7D0000 to 0x7DFFFF that belong to the panel's selection;
    /// DrawPanel adds the row number to it.
    /// </summary>
    public const int KEY_VALUE_MIGRATION_SELECT = 0x7D0000;
    public const int CODE_LENGTH = 12, CODE_INPUT_MODE = 1;
    /// <summary>
    /// In seconds, the unit of both time stamps that AccountRecord compares.
    /// </summary>
    public const long ACCOUNT_TIME_TOLERANCE = 59;

    /// <summary>A received record larger than this is refused.</summary>
    public const int RECORD_SIZE_MAX = 8 * 1024 * 1024;

    private static readonly int[][] softLabels_ = { new[] { 0, 2 } };
    /// <summary>
    /// Static, so it outlives this form. It is set once a receive has been installed, and nothing
    /// in this class clears it.
    /// </summary>
    private static volatile bool migrationReboot_;
    /// <summary>
    /// The one array that GetAnchorPos returns each time; the next call overwrites it, so callers
    /// must use or copy the values at once.
    /// </summary>
    private static readonly int[] ancPos_ = new int[2];
    private static MyMigration? mig_;

    private int frame_;
    private string date_ = "";
    private int state_;
    /// <summary>
    /// 0 is the send row, 1 the receive row.
    /// </summary>
    private int migrationSelect_;
    private volatile JThread? thread_;
    private volatile int thMode_;
    private volatile int thState_ = THSTATE_NONE;
    private volatile object? thArguments_;
    private volatile object? thResult_;
    private volatile Exception? thException_;
    private volatile string thErrorText_ = "";
    /// <summary>
    /// Number of the newest job. A job compares it with its own number before publishing, which is
    /// how late results of a replaced job are dropped.
    /// </summary>
    private int thGeneration_;
    /// <summary>
    /// -1 means the form was opened for the panel. Any other value is the single job it was made
    /// for, after which Update closes it.
    /// </summary>
    private int thExeOrderMode_ = -1;
    private object? thExeOrderArg_;
    /// <summary>
    /// While this is null or empty, Init may look the account's record up; once it is set, opening
    /// the form again skips the request.
    /// </summary>
    private volatile string? kaUserId_;
    private volatile string? kaUserCode_;
    /// <summary>
    /// 1 or more means that an account record was found, and InputStep then offers it before the
    /// code entry; 0 means none.
    /// </summary>
    private long kaTimeStamp_;
    private Dialog? receiveDialog_;

    /// <summary>The last code entry opened: its label, length and mode (for the entry and its checks).</summary>
    internal (string label, int maxLength, int inputMode)? lastCodeEntry_;

    public MigrationForm() : base(FORMID_MIGRATION)
    {
        ServiceForms.Count();
        mig_ = MyMigration.GetInstance();
    }

    public static MigrationForm CreateMigration() => new();

    /// <summary>
    /// Only stores the order; the job starts when the form is initialised.
    /// </summary>
    public static MigrationForm CreateMigrationThread(int thMode, object? arg) =>
        new() { thExeOrderMode_ = thMode, thExeOrderArg_ = arg };

    public static bool GetMigrationReboot() => migrationReboot_;

    public override string ToString() => "MigrationForm:" + state_;

    public override int GetHashCode() => base.GetHashCode();

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public int JobState => thState_;

    public int Selection => migrationSelect_;

    public string? AccountCode => kaUserCode_;

    public long AccountTimeStamp => kaTimeStamp_;

    /// <summary>
    /// Any value in the selection's range reads the selection, whatever its low half. Other types
    /// reach the base class with the low 16 bits cleared.
    /// </summary>
    public override int GetTouchValue(int type, int index) =>
        type >= KEY_VALUE_MIGRATION_SELECT && type <= KEY_VALUE_MIGRATION_SELECT + 0xFFFF
            ? migrationSelect_
            : base.GetTouchValue(type & ~0xFFFF, index);

    public override void SetTouchValue(int type, int value)
    {
        if (type >= KEY_VALUE_MIGRATION_SELECT && type <= KEY_VALUE_MIGRATION_SELECT + 0xFFFF) migrationSelect_ = value;
        else base.SetTouchValue(type & ~0xFFFF, value);
    }

    public override bool Init()
    {
        base.Init();
        ChangeState(STATE_MIGRATION);
        // Must come before ThreadStart; afterwards it would overwrite the new job's THSTATE_RUN,
        // and Update would ignore its result.
        thState_ = THSTATE_NONE;
        // An ordered job takes precedence. Otherwise the account is looked up quietly, and only
        // when both the service and the login form report a login.
        if (thExeOrderMode_ != -1) ThreadStart(thExeOrderMode_, thExeOrderArg_);
        else if (VelmoService.GetInstance().IsLogin() && LoginForm.IsLogined() && string.IsNullOrEmpty(kaUserId_))
            ThreadStart(THMODE_MIG_ACCOUNTT, null);
        return true;
    }

    public override bool Resume() => base.Resume();

    public override bool Finish() => base.Finish();

    public void ChangeState(int state)
    {
        // Also sets the labels again, which is why Update calls it with the unchanged state after
        // a successful job: ThreadStart had replaced them.
        state_ = state;
        SetSoftLabel(AppData.softLabels_[softLabels_[0][0]], AppData.softLabels_[softLabels_[0][1]], null, null);
    }

    public bool IsMigrationStart() => mig_!.IsStarted();

    public static new bool OnTouchEvent(TouchEvent e) => e != null;

    // ---- the job thread ----------------------------------------------------------------------------------

    /// <summary>
    /// Starts a job. A job still running is interrupted and its results are ignored, so the UI thread never
    /// waits for it.
    /// </summary>
    public void ThreadStart(int thMode, object? arg)
    {
        SetSoftLabel(AppData.softLabels_[0], AppData.softLabels_[0], null, null);
        // Comes before the new job's fields are set, while thread_ still refers to the old thread.
        ThreadInterrupt();
        thException_ = null;
        thErrorText_ = "";
        thMode_ = thMode;
        thArguments_ = arg;
        thState_ = THSTATE_RUN;
        // Interrupting may not stop a job at once. If job 4 is still at work when job 5 starts,
        // job 4 later finds 4 != 5 and leaves the fields alone. Mode, argument and state are set
        // before the start, since the thread reads them straight away.
        int generation = ++thGeneration_;
        var thread = new JThread(() => RunJob(generation));
        thread_ = thread;
        thread.Start();
    }

    public void ThreadInterrupt()
    {
        // Copied to a local because the job sets the field to null from its own thread when it
        // ends.
        JThread? running = thread_;
        if (running == null) return;
        try { running.Interrupt(); }
        catch (Exception) { /* it may have ended meanwhile */ }
        thread_ = null;
    }

    /// <summary>
    /// Runs the current job on the calling thread, under the current number, so its result counts.
    /// </summary>
    public void Run() => RunJob(thGeneration_);

    private void RunJob(int generation)
    {
        // The outcome stays in locals until the number has been compared, so a replaced job leaves
        // no partial result in the fields.
        object? result = null;
        Exception? error = null;
        string errorText = "";
        try
        {
            result = Work(thMode_, thArguments_);
        }
        catch (Exception e)
        {
            error = e;
            VelmoBase service = VelmoBase.GetInstance();
            // The service's text is taken only when it reports an error code; otherwise the text
            // stays empty and Failed shows its general message.
            errorText = service.GetErrorCode() != 0 ? service.GetErrorText() : "";
        }
        if (generation != thGeneration_) return;
        thResult_ = result;
        thException_ = error;
        thErrorText_ = errorText;
        thread_ = null;
        // Last on purpose: Update reads the result and the exception as soon as the state is no
        // longer THSTATE_RUN.
        thState_ = error == null ? THSTATE_SUCCEED : THSTATE_FAILURE;
    }

    /// <summary>
    /// Runs on the job thread and changes no form field; the result goes back through RunJob. An
    /// exception marks the job as failed, and the result's type depends on the mode, which
    /// Succeeded relies on in its casts.
    /// </summary>
    private static object? Work(int mode, object? arg)
    {
        VelmoService vw = VelmoService.GetInstance();
        switch (mode)
        {
            case THMODE_MIG_START:
            {
                string code = vw.ConnectMigrationStart(BuildPayload()) ?? throw new IOException("no data code");
                VelmoAccountConnect.GetInstance().SendVelmoAccountMigData(code);
                return code;
            }
            case THMODE_MIG_READ:
            {
                string code = (string)arg!;
                byte[] data = vw.ConnectMigrationRead(code) ?? throw new IOException("no data");
                // Parsed and checked before the completion is reported, so damaged data throws
                // here and the server is not told that the transfer is done. Installing the
                // records is left to Succeeded.
                byte[][] records = CheckPayload(ReadPayload(data));
                vw.ConnectMigrationComplete(code);
                return records;
            }
            case THMODE_MIG_CANCEL:
                // This and the state query give an int, boxed in the result; Succeeded handles
                // both modes alike.
                return vw.ConnectMigrationCancel((string)arg!);
            case THMODE_MIG_STATE:
                return vw.ConnectMigrationState((string)arg!);
            case THMODE_MIG_ACCOUNTT:
                return AccountRecord(vw);
            default:
                return null;
        }
    }

    /// <summary>The account's record when the migration server's time stamp is within 59 s of it, else null.</summary>
    private static string[]? AccountRecord(VelmoBase vw)
    {
        // The fields used are a user number at 0, a code at 1 and a time stamp in seconds at 2. If
        // either number cannot be read, the record counts as not found.
        string[]? record = VelmoAccountConnect.GetInstance().GetVelmoAccountMigData();
        if (record == null) return null;
        if (!int.TryParse(record[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int backUser)
            || !long.TryParse(record[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long t))
            return null;
        long s = vw.ConnectMigrationCheck(record[1], backUser);
        // With a record time of 1000, a server time of 941 is accepted (59 apart) and 940 is not.
        // The server's time goes into the result, not the record's, and Succeeded reads the three
        // entries in this order.
        if (s >= 1 && Math.Abs(t - s) <= ACCOUNT_TIME_TOLERANCE)
            return new[] { backUser.ToString(CultureInfo.InvariantCulture), record[1], s.ToString(CultureInfo.InvariantCulture) };
        return null;
    }

    /// <summary>Records 0 and 1 of store 0, each with a 32-bit length before it.</summary>
    public static byte[] BuildPayload()
    {
        // The order, system record first and save second, is what CheckPayload and InstallRecords
        // index by. A missing record is written with length 0, which the receiving side refuses as
        // empty.
        using var os = new ByteArrayOutputStream();
        StreamUtil.Write(os, RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE) ?? Array.Empty<byte>(), true);
        StreamUtil.Write(os, RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1) ?? Array.Empty<byte>(), true);
        return os.ToByteArray();
    }

    /// <summary>The length-prefixed arrays of a payload up to its end; a cut or oversized array is an error.</summary>
    public static byte[][] ReadPayload(byte[] data)
    {
        var arrays = new List<byte[]>();
        using var stream = new ByteArrayInputStream(data);
        while (stream.Available() > 0)
        {
            int size = StreamUtil.ReadInt(stream);
            // The length itself has been read already, so Available counts only what follows it: a
            // length of 10 with 6 bytes left is refused before a buffer is made for it. A length
            // of 0 is allowed here and gives an empty array.
            if (size < 0 || size > RECORD_SIZE_MAX || size > stream.Available())
                throw new IOException("the received data is damaged: a record of " + size + " bytes");
            arrays.Add(StreamUtil.Read(stream, size) ?? Array.Empty<byte>());
        }
        return arrays.ToArray();
    }

    /// <summary>
    /// Refuses received records that could not be loaded: fewer than two, an empty one, one that does not parse
    /// as a record, or a system record from a newer version of the game.
    /// </summary>
    public static byte[][] CheckPayload(byte[][] arrays)
    {
        // Only the first two arrays are examined; further ones are returned untouched, and
        // InstallRecords does not write them.
        if (arrays.Length < 2) throw new IOException("the received data holds " + arrays.Length + " records, 2 expected");
        for (int i = 0; i < 2; i++)
        {
            if (arrays[i].Length == 0) throw new IOException("the received record " + i + " is empty");
            // Loaded only to see whether it parses; the bytes are returned as they came.
            var record = new Property();
            try { record.Load(arrays[i]); }
            catch (Exception e) { throw new IOException("the received record " + i + " is damaged: " + e.Message, e); }
            if (i == 0)
            {
                int[]? ints = record.ints;
                // A system record of the same or an older version passes. The version test applies
                // to record 0 only; record 1 just has to parse.
                if (ints == null || ints.Length <= AppData.SYSSAVEI_VER || ints[AppData.SYSSAVEI_VER] > AppData.APPLI_VERSION)
                    throw new IOException("the received system record is from another version of the game");
            }
        }
        return arrays;
    }

    /// <summary>
    /// Writes the received records 0 and 1 of store 0 together: the current ones are kept aside first and put
    /// back when either write fails.
    /// </summary>
    public static void InstallRecords(byte[][] arrays)
    {
        // Both are read before the first write, so a failure while reading leaves the store
        // unchanged.
        byte[]? old0 = RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE);
        byte[]? old1 = RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1);
        try
        {
            RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1, arrays[1]);
            RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE, arrays[0]);
        }
        catch (Exception)
        {
            try
            {
                // Both are written back, whichever write failed. A record that was missing before
                // comes back as an empty one.
                RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1, old1 ?? Array.Empty<byte>());
                RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE, old0 ?? Array.Empty<byte>());
            }
            catch (Exception restore) { Log.Error("the previous records could not be put back: " + restore.Message, restore); }
            // Passes on the first failure even when the restore failed too; that second error is
            // only logged.
            throw;
        }
    }

    // ---- update ------------------------------------------------------------------------------------------

    public override bool Update()
    {
        base.Update();
        if (dialog_ != null)
        {
            // Taken out of the field before it is looked at, so an answer counts once. Only result
            // 0 of the start question begins the upload.
            FormBase dialog = dialog_;
            dialog_ = null;
            if (dialog is SubForm sub && sub.dialogId_ == DLGID_MIG_START && sub.result_ == 0) ThreadStart(THMODE_MIG_START, null);
        }
        frame_ = (frame_ + 1) % int.MaxValue;
        // One reading decides the whole update, since the job thread may change the state
        // meanwhile. While a job runs, no input is handled.
        int state = thState_;
        if (state == THSTATE_RUN) return true;
        if (state == THSTATE_NONE) return InputStep();
        bool result = true;
        try
        {
            if (state == THSTATE_SUCCEED)
            {
                ChangeState(state_);
                result = Succeeded();
            }
            else Failed();
        }
        finally
        {
            // Runs even when Succeeded throws, so an outcome is handled once. It also means that
            // neither Succeeded nor Failed may start a job: its THSTATE_RUN would be overwritten
            // here.
            thState_ = THSTATE_NONE;
            thResult_ = null;
            thException_ = null;
            thArguments_ = null;
            if (thExeOrderMode_ != -1)
            {
                // The order is cleared before the form closes, so a later Init would not run the
                // job again.
                thExeOrderMode_ = -1;
                thExeOrderArg_ = null;
                formMan_?.Pop(this);
            }
        }
        return result;
    }

    private bool Succeeded()
    {
        Property block = mig_!.migSave_;
        switch (thMode_)
        {
            case THMODE_MIG_START:
                // State and code are both set before SaveSystem. From then on Migration.IsStarted
                // is true, and the overlay shows the code once this form has closed.
                block.ints![Migration.MIGSAVEI_MIGRATION_STATE] = VelmoBase.MIGRATION_START;
                block.strs![Migration.MIGSAVES_MIGRATION_CODE] = (string?)thResult_ ?? "";
                apdat_!.SaveSystem();
                formMan_!.Pop(this);
                return true;
            case THMODE_MIG_READ:
                // Comes first because it can throw; then the restart, the notice and the changes
                // to the account fields below do not happen. LoadSystem follows so that the
                // installed record takes effect.
                InstallRecords((byte[][])thResult_!);
                apdat_!.LoadSystem();
                block.ints![Migration.MIGSAVEI_FORCE_MIGRATION] = 0;
                var done = new Dialog(Dialog.DIALOG_INFO, VelmoText.LT("完了"));
                done.SetText(VelmoText.LT("データの移行が完了しました。\nアプリを再起動します"));
                done.Show();
                VelmoService.GetInstance().Reboot();
                apdat_.PlayBgm(-1);
                migrationReboot_ = true;
                // Empties the account data of the old game; with no user id, Init can look it up
                // again.
                kaUserCode_ = kaUserId_ = "";
                kaTimeStamp_ = 0;
                LoginForm.ResetUsrObjId();
                // Update returns this value, so the outcome of switching to the boot form becomes
                // the form's own; without a boot form it is true.
                return apdat_.frmBoot_ == null || formMan_!.ChangeCurrentForm(apdat_.frmBoot_, false);
            case THMODE_MIG_CANCEL:
            case THMODE_MIG_STATE:
            {
                int r = (int)thResult_!;
                // The system record is saved only when the state changed, which spares a write for
                // each of the overlay's repeated state queries.
                if (r != block.ints![Migration.MIGSAVEI_MIGRATION_STATE])
                {
                    block.ints[Migration.MIGSAVEI_MIGRATION_STATE] = r;
                    // Any state other than 0 ends the forced cancellation; at 0 the flag keeps its
                    // value.
                    if (r != 0) block.ints[Migration.MIGSAVEI_FORCE_MIGRATION] = 0;
                    apdat_!.SaveSystem();
                }
                return true;
            }
            case THMODE_MIG_ACCOUNTT:
                // A null result means that no matching account record was found, and the fields
                // keep what they had.
                if (thResult_ is string[] found)
                {
                    kaUserId_ = found[0];
                    kaUserCode_ = found[1];
                    kaTimeStamp_ = long.Parse(found[2], CultureInfo.InvariantCulture);
                }
                return true;
            default:
                return true;
        }
    }

    private void Failed()
    {
        // The overlay sends this query repeatedly, so a failed one is passed over silently and the
        // next one tries again.
        if (thMode_ == THMODE_MIG_STATE) return;
        if (thMode_ == THMODE_MIG_START) mig_!.migSave_.ints![Migration.MIGSAVEI_FORCE_MIGRATION] = 0;
        if (Config.PRINT && thException_ != null) Log.Info("the data transfer failed: " + Redact.Text(thException_.Message, thArguments_ as string));
        // Prefers the service's own error text; an empty one, as after a damaged payload without a
        // service error, gives the general message.
        Push(thErrorText_.Length > 0 ? thErrorText_ : VelmoText.LT("エラーが発生しました"));
    }

    private bool InputStep()
    {
        // An open receive question is served first, and the panel's keys are not read until it has
        // an answer.
        if (receiveDialog_ != null)
        {
            if (!receiveDialog_.Update()) return true;
            int answer = receiveDialog_.Result;
            // Cleared before the answer is handled, since AnswerReceive may start a job or open
            // the code entry.
            receiveDialog_ = null;
            AnswerReceive(answer);
            return true;
        }
        if (state_ != STATE_MIGRATION || !IsActiveTop()) return true;
        Canvas canvas = canvas_ ?? Canvas.GetInstance();
        // With two rows, both direction keys do the same: 0 becomes 1 and 1 becomes 0.
        if (canvas.CheckKeyRepeat(0x20000) || canvas.CheckKeyRepeat(0x80000)) migrationSelect_ ^= 1;
        if (canvas.CheckKeyPulse(0x100000))
        {
            // Row 0 asks before sending, and Update reads the answer from dialog_. Row 1 offers
            // the account's data when the player is logged in and a record was found, and
            // otherwise asks for a code.
            if (migrationSelect_ == 0)
            {
                SubForm dialog = SubForm.MakeDialog(VelmoText.LT("ゲームデータの移行を始めます"), VelmoText.LT("はい\tいいえ"));
                dialog.dialogId_ = DLGID_MIG_START;
                dialog_ = dialog;
                formMan_!.Push(dialog);
            }
            else if (LoginForm.IsLogined() && kaTimeStamp_ >= 1) AskReceive();
            else OpenCodeEntry();
            return true;
        }
        if (apdat_!.IsPushSoftLabel(2)) formMan_!.Pop(this);
        return true;
    }

    /// <summary>Draws the panel also when the form is not on top (a drawing of the form alone).</summary>
    internal bool drawAlways_;

    /// <summary>
    /// Keys and panel are meant for the top form; drawAlways_ lifts that condition for both.
    /// </summary>
    private bool IsActiveTop() => drawAlways_ || ReferenceEquals(FormManager.GetInstance().GetTopForm(), this);

    private void AskReceive()
    {
        date_ = DateText(kaTimeStamp_);
        var dialog = new Dialog(Dialog.DIALOG_YESNOCANCEL, VelmoText.LT("データ受信"));
        dialog.SetButtons(new[] { VelmoText.LT("ｺｰﾄﾞ入力"), VelmoText.LT("いいえ"), VelmoText.LT("はい") });
        dialog.SetText(VelmoText.LT("最終更新[<0>]<br>ベルモアカウントに紐づいたデータが見つかりました。<br>このデータで復元しますか?", date_));
        int answer = dialog.Show();
        // -1 means that Show returned without an answer; InputStep then keeps updating the dialog
        // until there is one.
        if (answer == -1) receiveDialog_ = dialog;
        else AnswerReceive(answer);
    }

    private void AnswerReceive(int answer)
    {
        // Go by the captions that AskReceive sets, not by the constants' names: BUTTON_CANCEL
        // restores with the account's code and BUTTON_YES opens the code entry. Any other answer
        // leaves the panel as it is.
        if (answer == Dialog.BUTTON_CANCEL) ThreadStart(THMODE_MIG_READ, kaUserCode_);
        else if (answer == Dialog.BUTTON_YES) OpenCodeEntry();
    }

    private void OpenCodeEntry()
    {
        string label = VelmoText.LT("ﾃﾞｰﾀｺｰﾄﾞを入力して下さい");
        lastCodeEntry_ = (label, CODE_LENGTH, CODE_INPUT_MODE);
        var entry = new MainPanel(label, "", CODE_LENGTH, CODE_INPUT_MODE, VelmoText.LT("ﾃﾞｰﾀｺｰﾄﾞ"));
        entry.Show(canvas_ ?? Canvas.GetInstance(), code =>
        {
            // A null code starts nothing. Backspace characters are taken out of the text, but not
            // the characters before them: "AB\bC" becomes "ABC".
            if (code != null) ThreadStart(THMODE_MIG_READ, code.Replace("\b", "", StringComparison.Ordinal));
        });
    }

    /// <summary>A time stamp in seconds as the receive dialog shows it: 2024/05/07 09:03:05 in the local zone.</summary>
    public static string DateText(long seconds) =>
        DateTimeOffset.FromUnixTimeSeconds(seconds).ToLocalTime().ToString("yyyy'/'MM'/'dd' 'HH':'mm':'ss", CultureInfo.InvariantCulture);

    // ---- drawing -----------------------------------------------------------------------------------------

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        var (gw, gh) = ServiceForms.ViewSize();
        g.PushOrigin((gw - 240) / 2, (gh - 240) / 2, false);
        try
        {
            bool active = IsActiveTop();
            if (thState_ == THSTATE_RUN && active)
            {
                g.PushOrigin(0, 0, false);
                g.PushFont(10);
                // Gives 0 to 3 dots, changing every 20 counts: 50 / 20 is 2, so two dots.
                string dots = new('.', (draw_ / 20) % 4);
                g.DrawString(VelmoText.LT("読込中") + dots, gw - 48, gh - 8, Graphics.ANCHOR_BOTTOM, Graphics.GetColorOfRGB(32, 32, 32));
                g.PopFont();
                g.PopOrigin();
            }
            // The panel is hidden while a job runs and until Update has taken up its result.
            if (state_ == STATE_MIGRATION && thState_ == THSTATE_NONE && active) DrawPanel(g);
        }
        finally
        {
            g.PopOrigin();
        }
    }

    private void DrawPanel(Graphics g)
    {
        int[] at = GetAnchorPos(223, 249);
        g.PushOrigin(at[0], at[1], false);
        try
        {
            FillBox(g, 0, 0, 223, 249, new[] { Rgb(205, 205, 205), Rgb(133, 133, 133), Rgb(255, 255, 255) });
            FillBox(g, 2, 2, 219, 17, new[] { Rgb(255, 235, 190) });
            g.DrawString2(VelmoText.LT("<co=60,100,200>◆ ゲームデータの移行方法 ◆</co>"), 111, 5, Graphics.ANCHOR_CENTER);
            g.PushFont(8);
            bool ios = Config.APPLI_TYPE == 3;
            string text = VelmoText.LT("① 現在プレイしている端末で\n「ゲームデータを送る」を選び、\n表示されるデータコードをメモします。\n\n② 移行先の端末でアプリを起動し\n「ゲームデータを受け取る」を選び、\nパスワードを入力してダウンロードします。\n\n<co=255,64,0>データコードの有効期限は1週間です\n移行元の端末ではプレイ出来なくなります\n<0>から<1>へのデータ移行は出来ません</co>");
            // The instructions name the device's own platform first and then the one it cannot
            // transfer to. Both marks are filled in after the translation, so a translated text
            // must keep them.
            text = text.Replace("<0>", ios ? "iOS" : "Android", StringComparison.Ordinal)
                .Replace("<1>", ios ? VelmoText.LT("異なるプラットフォーム") : "iOS", StringComparison.Ordinal);
            TextLayout.Draw(g, text, 5, 25, 213, 167, Rgb(30, 30, 30), 4, 34);
            g.PopFont();
            for (int row = 1; row >= 0; row--)
            {
                // Row 0 sits 21 pixels above row 1. Their 20-pixel touch areas run from 195 to 215
                // and from 216 to 236, so they do not overlap.
                int a = row == 1 ? 223 : 202;
                if (migrationSelect_ == row) g.FillRect(14, a - 6, 194, 18, Rgb(255, 153, 0));
                R.Library.Velmolib.DataTransfer?.Draw(g, 15, a - 5, row, -1);
                g.DrawString(VelmoText.LT(row == 1 ? "ゲームデータを受け取る" : "ゲームデータを送る"), 57, a - 3,
                    Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Rgb(30, 30, 30));
                GameView.AddTouch(g, 3, 0, a - 7, 223, 20, KEY_VALUE_MIGRATION_SELECT + row);
            }
        }
        finally
        {
            g.PopOrigin();
        }
    }

    private static int Rgb(int r, int g, int b) => Graphics.GetColorOfRGB(r, g, b);

    /// <summary>A rectangle with quarter-circle corners of radius <paramref name="r"/> in the current colour.</summary>
    public static void FillArcRect(Graphics g, int x, int y, int w, int h, int r)
    {
        // Five rectangles form a cross and its centre, and four quarter circles fill the corners.
        // For 210 by 80 with radius 3 the sides are 3 by 74, the top and bottom 204 by 3 and the
        // centre 204 by 74. Width and height must be at least twice the radius.
        g.FillRect(x, y + r, r, h - 2 * r);
        g.FillRect(x + w - r, y + r, r, h - 2 * r);
        g.FillRect(x + r, y, w - 2 * r, r);
        g.FillRect(x + r, y + h - r, w - 2 * r, r);
        g.FillRect(x + r, y + r, w - 2 * r, h - 2 * r);
        g.FillArc(x, y, 2 * r, 2 * r, 90, 90);
        g.FillArc(x, y + h - 2 * r, 2 * r, 2 * r, 180, 90);
        g.FillArc(x + w - 2 * r, y, 2 * r, 2 * r, 0, 90);
        g.FillArc(x + w - 2 * r, y + h - 2 * r, 2 * r, 2 * r, 270, 90);
    }

    public static int[] GetAnchorPos(int object_w, int object_h)
    {
        var (vw, vh) = ServiceForms.ViewSize();
        // Anchor 2 centres the object: 223 by 249 in a view of 320 by 240 gives x 48 and y −4, so
        // an object larger than the view starts outside it.
        return GetAnchorPos(object_w, object_h, 0, 0, vw, vh, 2);
    }

    public static int[] GetAnchorPos(int object_w, int object_h, int offSet_x, int offSet_y, int drawArea_w, int drawArea_h, int anchor)
    {
        int x = 0, y = 0;
        // The anchor is a set of bits: 2 centres both ways, 0x10 is top, 0x40 bottom, 1 left and 4
        // right. Later tests override earlier ones, so 2 with 0x40 is centred across and set at
        // the bottom. With no bit set the result is just the offsets.
        if ((anchor & 2) != 0)
        {
            x = (drawArea_w - object_w) / 2;
            y = (drawArea_h - object_h) / 2;
        }
        if ((anchor & 0x10) != 0) y = 0;
        if ((anchor & 0x40) != 0) y = drawArea_h - object_h;
        if ((anchor & 1) != 0) x = 0;
        if ((anchor & 4) != 0) x = drawArea_w - object_w;
        ancPos_[0] = x + offSet_x;
        ancPos_[1] = y + offSet_y;
        return ancPos_;
    }

    /// <summary>Outlines in the first colours, one inside the other, then a fill in the last when it is not clear.</summary>
    public static void FillBox(Graphics g, int x, int y, int w, int h, int[] colors)
    {
        int n = colors.Length;
        if (n == 0) return;
        // Each outline lies one pixel further in. Three colours on 223 by 249 give outlines at 0
        // and 1 and a fill of 219 by 245 at 2; a single colour gives only the fill.
        for (int i = 0; i < n - 1; i++) g.DrawRect2(x + i, y + i, w - 2 * i, h - 2 * i, colors[i]);
        // A colour without anything in its top byte counts as clear and is not filled. The cast to
        // uint matters, because a high top byte makes the int negative and the comparison would
        // fail.
        if ((uint)colors[n - 1] > 0xFFFFFF) g.FillRect(x + n - 1, y + n - 1, w - 2 * (n - 1), h - 2 * (n - 1), colors[n - 1]);
    }
}
