/*
 * Lists the save slots and other commands in a menu, asks before acting, and moves data in parts
 * between the record store and a server. Update owns the flow: it reads a closed question from
 * dialog_, starts the worker, and waits for th_ to become null before it looks at succeed_. The
 * worker, Run, takes parts off the front of task_, so what is left there is what a retry still has
 * to transfer, and Draw reads the same list for the percentage. MakeSendDataTask and
 * InstallReceived write and read the same payload layout and have to change together.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Threading;
using main;
using surface;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

/// <summary>
/// The hidden support screen (form id 3): it sends a save slot, the whole save store or an error report to the
/// support server, in parts, on a worker thread, with a retry after a failure. It exists only when the support
/// address is set (the setting <see cref="SETTING"/>, empty by default).
/// </summary>
public class SpForm : MyFormBase
{
    /// <summary>
    /// Also the row numbers of softLabels_, so a new state needs a row there.
    /// </summary>
    public const int STATE_MAIN = 0, STATE_SEND = 1, STATE_RECV = 2;

    /// <summary>The environment setting that holds the support server's address (with its query string).</summary>
    public const string SETTING = "ROTAMO_SUPPORT_URL";

    /// <summary>Bytes of payload per request.</summary>
    public const int PART_SIZE = 51200;

    /// <summary>
    /// Negative ids are commands without a slot. From 0 up the last digit is the slot, with 10
    /// added for an interrupted-game record: 11 is the second of those.
    /// </summary>
    public const int CMD_ALL = -1, CMD_SHOW_ERROR = -3, CMD_RECV = -4;

    /// <summary>A file to receive larger than this is refused before anything is asked of it.</summary>
    public const int RECV_MAX = 4 * 1024 * 1024;

    private const int KEY_UP = 0x20000, KEY_DOWN = 0x80000, KEY_SELECT = 0x100000;

    /// <summary>
    /// One row per state, each with the two indices into AppData.softLabels_ that ChangeState sets.
    /// Index 2 appears just in the main state, the one in which Update checks that key.
    /// </summary>
    private static readonly int[][] softLabels_ = { new[] { 0, 2 }, new[] { 0, 0 }, new[] { 0, 0 } };

    /// <summary>The support address; null or empty leaves the transfer out.</summary>
    internal static Func<string?> Address = () => Environment.GetEnvironmentVariable(SETTING);

    /// <summary>One request: address, body (null for none), whether the reply must start with "OK"; the reply.</summary>
    internal static Func<string, byte[]?, bool, byte[]> Connect = Http.Connect;

    /// <summary>Shows a report read-only.</summary>
    internal static Action<string> ShowReport = text => Canvas.ImeOnBlock(text, 0, 1);

    /// <summary>
    /// The worker reads this too. Update changes it before starting the worker or after its end, so
    /// it holds still during a transfer.
    /// </summary>
    public int state_;
    /// <summary>
    /// The length of a row tells its kind: two entries (id, caption) for an empty slot, three with
    /// a size, six for a filled slot with name, date stamp and money as well.
    /// </summary>
    public readonly List<string[]> commands_ = new();

    /// <summary>The received file, as the worker puts it together.</summary>
    public byte[]? recv_;

    /// <summary>The file to receive: empty asks for "save.bin".</summary>
    public string recvDataId_ = "";
    public int select_;
    /// <summary>
    /// The confirmed row's index, kept apart from select_ so that moving the selection cannot
    /// change what the worker sends.
    /// </summary>
    public int send_;
    public string? text_;
    /// <summary>
    /// Set in Init and sent with each part, so parts and retries from one visit carry the same
    /// stamp.
    /// </summary>
    public string date_ = "";
    /// <summary>
    /// Means something once Sending is false: StartWorker clears it, and Run sets it before it
    /// clears th_.
    /// </summary>
    private volatile bool succeed_;
    /// <summary>
    /// Doubles as the running flag: set before the thread starts and cleared as its last act.
    /// </summary>
    private Thread? th_;
    /// <summary>The parts not yet accepted: {bytes, kind, index}.</summary>
    public List<object[]>? task_;
    /// <summary>
    /// The number of parts when the list was built, against which the percentage is measured; 0
    /// until then.
    /// </summary>
    public volatile int taskMax_;
    public int frame_;
    private readonly string? base_;

    /// <summary>
    /// The report is made here, so Http's failed address and code are read at this moment and not
    /// when the user asks to see them.
    /// </summary>
    public SpForm(Exception? th, string address) : base(FORMID_RANK)
    {
        base_ = address;
        if (th != null) text_ = ErrorReport(th);
    }

    /// <summary>The form for an error (or none), or null when no support address is set.</summary>
    public static SpForm? Create(Exception? e)
    {
        // Callers have to expect null, which is the answer while the address is not set.
        string? address = Address();
        return string.IsNullOrEmpty(address) ? null : new SpForm(e, address);
    }

    public override string ToString() => "SpForm:" + state_;

    /// <summary>Whether the worker still runs.</summary>
    public bool Sending => Volatile.Read(ref th_) != null;

    /// <summary>The report of an exception: the failed address's name and code, then the exception from its type on.</summary>
    public static string ErrorReport(Exception th)
    {
        var sb = new StringBuilder();
        string? url = Http.GetErrorUrl();
        if (!string.IsNullOrEmpty(url))
        {
            // Without a slash LastIndexOf gives −1 and the slice keeps the whole text.
            // "data/list.php" with code 404 leads to "list,404" as the report's first line.
            string name = url[(url.LastIndexOf('/') + 1)..];
            int dot = name.LastIndexOf('.');
            if (dot >= 0) name = name[..dot];
            sb.Append(name).Append(',').Append(Http.GetErrorCode()).Append('\n');
        }
        string text = th.ToString();
        string type = th.GetType().Name;
        // ToString begins with the full type name; cutting at the short one turns
        // "System.IO.IOException: …" into "IOException: …". If it is not found, the text stays
        // whole.
        int at = text.IndexOf(type, StringComparison.Ordinal);
        if (at > 0) text = text[at..];
        sb.Append(text);
        // The home folder is nobody else's business.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // An empty home path would make Replace throw, and a home of "/" would turn each slash
        // into "~", so both are left alone.
        return home.Length > 1 ? sb.ToString().Replace(home, "~") : sb.ToString();
    }

    public override bool Init()
    {
        // Has to come first, as AddCommand reads apdat_.
        base.Init();
        ChangeState(STATE_MAIN);
        // Init may run again on the same form, and the rows would otherwise double.
        commands_.Clear();
        AddCommand(10, LT("中断ﾃﾞｰﾀ<0>", "1"));
        AddCommand(0, LT("ｾｰﾌﾞﾃﾞｰﾀ<0>", "1"));
        AddCommand(11, LT("中断ﾃﾞｰﾀ<0>", "2"));
        AddCommand(1, LT("ｾｰﾌﾞﾃﾞｰﾀ<0>", "2"));
        AddCommand(CMD_ALL, "全てのﾃﾞｰﾀを送信");
        if (text_ != null) AddCommand(CMD_SHOW_ERROR, "エラー内容を表示する");
        // receiving a save is a development tool: a release build has no such command
        if (Config.DEBUG && !Config.PTW) AddCommand(CMD_RECV, "セーブデータを受信する");
        DateTime now = DateTime.Now;
        date_ = now.ToString("yyyy.MM.dd_HH.mm.ss", CultureInfo.InvariantCulture);
        select_ = 0;
        return true;
    }

    public void ChangeState(int state)
    {
        state_ = state;
        SetSoftLabel(AppData.softLabels_[softLabels_[state][0]], AppData.softLabels_[softLabels_[state][1]], null, null);
    }

    /// <summary>
    /// Turns a slot id into its record number: 1 gives RSSYS_SAVE1 + 1 and 10 gives RSSYS_AUTO1.
    /// </summary>
    private static int SlotRecord(int id) => (id >= 10 ? AppData.RSSYS_AUTO1 : AppData.RSSYS_SAVE1) + id % 10;

    /// <summary>
    /// Appends one row, whose length DrawContent and Choose go by. Slot details come from the
    /// system save's summary, and just the size is looked up in the store.
    /// </summary>
    public void AddCommand(int id, string caption)
    {
        string sid = id.ToString(CultureInfo.InvariantCulture);
        if (id >= 0)
        {
            int slot = id % 10;
            bool auto = id >= 10;
            AppData a = apdat_!;
            int date = a.sysSave_!.ints![(auto ? AppData.SYSSAVEI_AUTO1_DATE : AppData.SYSSAVEI_SAVE1_DATE) + slot];
            // −1 marks a slot without a save. Its row stays at two entries, which Choose ignores
            // and DrawContent greys.
            if (date == -1)
            {
                commands_.Add(new[] { sid, caption });
                return;
            }
            string name = a.sysSave_.strs![(auto ? AppData.SYSSAVES_AUTO1_NAME : AppData.SYSSAVES_SAVE1_NAME) + slot] ?? "";
            string money = a.sysSave_.strs[(auto ? AppData.SYSSAVES_AUTO1_MONEY : AppData.SYSSAVES_SAVE1_MONEY) + slot] ?? "0";
            commands_.Add(new[] { sid, caption, RecordSize(SlotRecord(id)).ToString(CultureInfo.InvariantCulture), name,
                date.ToString(CultureInfo.InvariantCulture), money });
            return;
        }
        if (id == CMD_ALL)
        {
            int total = 0;
            try
            {
                using RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM);
                for (int r = 0; r < store.GetNumRecords(); r++) total += store.GetRecordSize(r);
            }
            catch (Exception)
            {
                // Drops a partial sum, so a store that fails halfway shows as 0 and not as a
                // smaller store.
                total = 0;
            }
            commands_.Add(new[] { sid, caption, total.ToString(CultureInfo.InvariantCulture) });
            return;
        }
        // The third entry lets the row pass Choose's length test, while "-1" tells DrawContent to
        // show no size.
        commands_.Add(new[] { sid, caption, "-1" });
    }

    private static int RecordSize(int record)
    {
        try
        {
            using RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM);
            return store.GetRecordSize(record);
        }
        catch (Exception)
        {
            // A record that cannot be read shows as size 0, and the menu still opens.
            return 0;
        }
    }

    public override bool Update()
    {
        base.Update();
        // The answer is taken on the first Update after the push. An open question still holds −1,
        // which would count as a no, so this relies on Update not running here until the question
        // has closed.
        if (dialog_ is SlotWindow answer)
        {
            dialog_ = null;
            if (state_ == STATE_MAIN)
            {
                if (answer.result == 0)
                {
                    // A fresh transfer starts without a list, which makes the worker build one.
                    // The retry branch below keeps task_, so just the remaining parts go out.
                    task_ = null;
                    taskMax_ = 0;
                    // Must precede ChangeState, as SendId reads send_, and both must precede
                    // StartWorker, as the worker reads the state and the id.
                    send_ = select_;
                    ChangeState(SendId == CMD_RECV ? STATE_RECV : STATE_SEND);
                    StartWorker();
                }
            }
            else if (answer.result == 0)
            {
                StartWorker();
            }
            else
            {
                // A declined retry drops the remaining parts; choosing the command again starts
                // from the beginning.
                task_ = null;
                ChangeState(STATE_MAIN);
            }
        }
        frame_ = (frame_ + 1) % int.MaxValue;
        Canvas c = canvas_!;
        switch (state_)
        {
            case STATE_MAIN:
                // At least the five rows Init adds, so the remainder has a non-zero divisor. Going
                // up from row 0 of 6 gives (0 + 5) % 6 = 5, the last row.
                int n = commands_.Count;
                if (c.CheckKeyRepeat(KEY_UP)) select_ = (select_ + n - 1) % n;
                else if (c.CheckKeyRepeat(KEY_DOWN)) select_ = (select_ + 1) % n;
                else if (c.CheckKeyPulse(KEY_SELECT)) Choose(commands_[select_]);
                else if (apdat_!.IsPushSoftLabel(2)) return formMan_!.Pop();
                break;
            case STATE_SEND:
                // Waits while the worker runs. The dialog_ test keeps a second retry question from
                // being pushed over the first.
                if (Sending || dialog_ != null) break;
                if (succeed_)
                {
                    // The stored error log went out with the information part, so it is emptied
                    // once the transfer has succeeded and not before.
                    apdat_!.sysSave_!.strs![AppData.SYSSAVES_ERROR] = "";
                    try
                    {
                        apdat_.SaveSystem();
                    }
                    catch (Exception)
                    {
                        // The cleared log goes with the next save.
                    }
                    var done = new Dialog(Dialog.DIALOG_INFO, "完了");
                    done.SetText("送信を完了しました。\nご協力ありがとうございます。\n今後もベルモランドを宜しくお願い致します。");
                    done.Show();
                    return formMan_!.Pop(this);
                }
                // The answer comes back through dialog_ at the top of a later Update, which
                // restarts the worker or returns to the menu.
                ShowDialog("エラーが発生しました\nリトライしますか？", "はい\tいいえ");
                break;
            case STATE_RECV:
                if (Sending || dialog_ != null) break;
                if (!succeed_)
                {
                    ShowDialog("エラーが発生しました\nリトライしますか？", "はい\tいいえ");
                    break;
                }
                // Runs on the updating thread after the worker has ended, so recv_ is complete. A
                // missing or empty file ends in the "not found" message.
                string? problem = InstallReceived(recv_ ?? Array.Empty<byte>());
                if (problem != null)
                {
                    // InstallReceived has already shown its message. Clearing the list makes the
                    // next attempt ask for the file again.
                    task_ = null;
                    ChangeState(STATE_MAIN);
                    break;
                }
                var received = new Dialog(Dialog.DIALOG_INFO, "完了");
                received.SetText("受信完了しました。");
                received.Show();
                return formMan_!.Pop(this);
        }
        return true;
    }

    private void Choose(string[] command)
    {
        int id = int.Parse(command[0], CultureInfo.InvariantCulture);
        if (id == CMD_SHOW_ERROR)
        {
            ShowReport(text_ ?? "");
            return;
        }
        // Two entries mean an empty slot, for which there is nothing to send.
        if (command.Length < 3) return;
        // Ids count slots from 0 and the texts from 1, so id 11 asks about interrupted data 2.
        string question = id switch
        {
            >= 10 and <= 19 => LT("中断データ<0> を送信します", id % 10 + 1),
            >= 0 and <= 9 => LT("セーブデータ<0> を送信します", id % 10 + 1),
            CMD_RECV => "セーブデータを受信します",
            _ => "全てのデータを送信します",
        };
        ShowDialog(question, "はい\tいいえ");
    }

    public void ShowDialog(string text, string buttons)
    {
        dialog_ = SlotWindow.Question(text, buttons, 0);
        Push(dialog_);
    }

    private void StartWorker()
    {
        // Cleared before the thread exists, so the result of an earlier attempt cannot be taken
        // for this one's.
        succeed_ = false;
        var thread = new Thread(Run) { IsBackground = true, Name = "support transfer" };
        // Published before Start. The other way round, a quick worker could clear th_ first, and
        // this write would then leave Sending true for good.
        Volatile.Write(ref th_, thread);
        thread.Start();
    }

    /// <summary>The command being sent, for the worker.</summary>
    private int SendId => int.Parse(commands_[send_][0], CultureInfo.InvariantCulture);

    /// <summary>The worker: builds the parts once, then sends them in order; a failed part stays first for a retry.</summary>
    public void Run()
    {
        try
        {
            Thread.Sleep(100);
            // On a retry the list still exists and is used as it stands. Building it here keeps
            // the reading of records on the worker.
            if (task_ == null && state_ != STATE_RECV) MakeSendDataTask(SendId);
            // Begins with "&", so the configured address must already contain a query string.
            string prefix = base_ + "&ver=" + AppData.APPLI_VERSION.ToString(CultureInfo.InvariantCulture);
            if (state_ == STATE_RECV)
            {
                Receive(prefix);
                succeed_ = true;
                return;
            }
            while (task_!.Count > 0)
            {
                // The part stays in the list until Connect returns, so an exception leaves it in
                // front. If the server took it but the reply was lost, the retry sends the same
                // index again.
                object[] part = task_[0];
                string url = prefix + "&file=" + Uri.EscapeDataString((string)part[1]) + "&index=" + Uri.EscapeDataString((string)part[2])
                             + "&date=" + Uri.EscapeDataString("(" + date_ + ")");
                Connect(url, (byte[])part[0], true);
                task_.RemoveAt(0);
            }
            succeed_ = true;
        }
        catch (Exception e)
        {
            // Failures of all kinds end here and become Update's retry question; the message goes
            // to the log alone.
            succeed_ = false;
            Log.Info("support: the transfer failed: " + e.Message);
        }
        finally
        {
            // Done last and on each way out, including the early return after Receive, so that
            // succeed_ is final when Sending turns false.
            Volatile.Write(ref th_, null);
        }
    }

    /// <summary>
    /// The worker's receive: the file's size (0 to <see cref="RECV_MAX"/>), then its parts in order, each exactly
    /// as long as asked. Parts already received stay for a retry.
    /// </summary>
    private void Receive(string prefix)
    {
        string load = "&load=" + Uri.EscapeDataString((recvDataId_.Length == 0 ? "save" : recvDataId_) + ".bin");
        // On a retry the size is not asked again, and the parts already copied stay in recv_.
        if (task_ == null)
        {
            byte[] reply = Connect(prefix + load + "&size=1", null, false);
            string text = Encoding.ASCII.GetString(reply).Trim();
            // Tested before the number is parsed, so a refusal is logged as a missing file and not
            // as a bad size.
            if (IsNg(reply)) throw new IOException("the support server has no file: " + text.Replace('\n', ' '));
            // NumberStyles.None accepts digits alone, so a sign or inner blank fails, as does a
            // number beyond int. Trim has already removed a closing line break.
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size > RECV_MAX)
                throw new IOException("the support server named the size \"" + (text.Length > 20 ? text[..20] : text) + "\"");
            var parts = new List<object[]>();
            // Each entry holds a position and a length. A size of 120000 gives (0, 51200), (51200,
            // 51200) and (102400, 17600); a size of 0 gives none.
            for (int pos = 0; pos < size; pos += PART_SIZE) parts.Add(new object[] { pos, Math.Min(PART_SIZE, size - pos) });
            recv_ = new byte[size];
            taskMax_ = parts.Count;
            // Assigned last, so a non-null task_ on a retry means that recv_ has been allocated.
            task_ = parts;
        }
        while (task_.Count > 0)
        {
            int pos = (int)task_[0][0], len = (int)task_[0][1];
            byte[] reply = Connect(prefix + load + "&pos=" + pos.ToString(CultureInfo.InvariantCulture) + "&len=" + len.ToString(CultureInfo.InvariantCulture), null, false);
            if (IsNg(reply)) throw new IOException("the support server refused the part at " + pos);
            // A short part would leave zero bytes in recv_ and a long one would run into the next
            // part, so the length has to match exactly.
            if (reply.Length != len) throw new IOException("the part at " + pos + " came with " + reply.Length + " bytes, " + len + " asked");
            Buffer.BlockCopy(reply, 0, recv_!, pos, len);
            task_.RemoveAt(0);
        }
    }

    private static bool IsNg(byte[] reply) => reply.Length >= 2 && reply[0] == (byte)'N' && reply[1] == (byte)'G';

    /// <summary>A save as the game reads one, or an error saying why it cannot be.</summary>
    private static Property ReadSave(byte[] record)
    {
        // Starts from the game's default arrays and loads the record over them. A failure in Load
        // passes to InstallReceived, which then refuses the file.
        var save = new Property(AppData.defSaveP_, AppData.defSaveI_, AppData.defSaveL_, AppData.defSaveS_, AppData.defSaveB_);
        save.Load(record);
        int version = save.ints![AppData.SAVEI_SAVEDATA_VERSION];
        // The defaults carry this program's save version: an equal or older save passes and a
        // higher one is refused.
        if (version > AppData.defSaveI_[AppData.SAVEI_SAVEDATA_VERSION])
            throw new IOException("the save is of a newer version (" + version + ")");
        return save;
    }

    /// <summary>
    /// The counterpart of Block: a four-byte length, highest byte first, then the data. 00 00 01 2C
    /// announces 300 bytes, and FF FF FF FF is −1, a record without data, answered as null.
    /// </summary>
    private static byte[]? ReadBlock(Stream s)
    {
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            int b = s.ReadByte();
            if (b < 0) throw new EndOfStreamException("the received file ends inside a length");
            n = (n << 8) | b;
        }
        if (n == -1) return null;
        // Compared with what is left in the stream before the array is allocated, so a damaged
        // length ends as an error and not as a huge allocation.
        if (n < 0 || n > s.Length - s.Position) throw new IOException("the received file names a record of " + n + " bytes");
        var data = new byte[n];
        s.ReadExactly(data);
        return data;
    }

    /// <summary>
    /// Installs a received payload: every record is read and checked before anything is written, the records it
    /// replaces are kept, and a failed write puts them back. Null when installed, else the message shown.
    /// </summary>
    public string? InstallReceived(byte[] data)
    {
        void Say(string title, string text)
        {
            var d = new Dialog(title == "失敗" ? Dialog.DIALOG_INFO : Dialog.DIALOG_ERROR, title);
            d.SetText(text);
            d.Show();
        }
        // Seven bytes is the shortest header: "save", one byte that is skipped below, the sender's
        // application type and the kind.
        if (data.Length < 7 || data[0] != (byte)'s' || data[1] != (byte)'a' || data[2] != (byte)'v' || data[3] != (byte)'e')
        {
            Say("失敗", "ファイルが見つかりません。");
            return "ファイルが見つかりません。";
        }
        AppData a = apdat_!;
        // Collects the work before the store is touched. save is null for records that are not
        // parsed as saves.
        var writes = new List<(int record, byte[]? data, Property? save)>();
        try
        {
            using var s = new MemoryStream(data, false);
            s.Position = 5;
            int sender = s.ReadByte();
            int kind = s.ReadByte();
            if (kind >= 0 && kind <= 127)
            {
                // A single slot is installed as the first save, whichever slot it came from.
                // ReadSave serves as the check and supplies the summary; the bytes written are the
                // received ones.
                byte[] record = ReadBlock(s) ?? throw new IOException("the received slot is empty");
                writes.Add((AppData.RSSYS_SAVE1, record, ReadSave(record)));
            }
            else if (kind == 0xFF)
            {
                if (sender != 2 && sender != 3 && sender != Config.APPLI_TYPE)
                {
                    Say("エラー", "データに互換性がありません");
                    return "データに互換性がありません";
                }
                int count;
                // The count comes from this store, as the payload carries none. A file with fewer
                // records runs out inside ReadBlock and is refused.
                using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM)) count = store.GetNumRecords();
                for (int r = 0; r < count; r++)
                {
                    byte[]? record = ReadBlock(s);
                    // Record 0 is taken unparsed, as are null and empty records; the others have
                    // to load as saves.
                    writes.Add((r, record, r >= 1 && record is { Length: > 0 } ? ReadSave(record) : null));
                }
            }
            else throw new IOException("the received file is of kind " + kind);
        }
        catch (Exception e)
        {
            Log.Info("support: the received file was not installed: " + e.Message);
            Say("エラー", "データが壊れています");
            return "データが壊れています";
        }
        var kept = new List<(int record, byte[]? data)>();
        try
        {
            using RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM);
            // Reads all the old records before the first write, so the rollback covers whichever
            // write fails.
            foreach (var (record, _, _) in writes) kept.Add((record, store.ReadRecord(record)));
            foreach (var (record, bytes, _) in writes) store.WriteRecord(record, bytes ?? Array.Empty<byte>());
        }
        catch (Exception e)
        {
            Log.Info("support: writing the received records failed, the previous ones are put back: " + e.Message);
            // The store opened in the try block is already disposed here, so it is opened again.
            // Null records go back as empty ones.
            using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM))
                foreach (var (record, bytes) in kept) store.WriteRecord(record, bytes ?? Array.Empty<byte>());
            Say("エラー", "データを書き込めませんでした");
            return "データを書き込めませんでした";
        }
        foreach (var (record, _, save) in writes)
        {
            // Just records 1 to 4 have a summary in the system save: 1 and 2 are saves, 3 and 4
            // interrupted games. Record 4 thus gives slot 1 with auto true.
            if (save == null || record < 1 || record > 4) continue;
            int slot = record is 1 or 3 ? 0 : 1;
            bool auto = record >= 3;
            // The menu takes date, money and name from this summary and not from the records, so
            // it has to follow what was installed.
            a.sysSave_!.ints![(auto ? AppData.SYSSAVEI_AUTO1_DATE : AppData.SYSSAVEI_SAVE1_DATE) + slot] = AppData.GetDateStamp(
                save.ints![AppData.SAVEI_YEAR], save.ints[AppData.SAVEI_MONTH], save.ints[AppData.SAVEI_WEEK], save.ints[AppData.SAVEI_TIME]);
            a.sysSave_.strs![(auto ? AppData.SYSSAVES_AUTO1_MONEY : AppData.SYSSAVES_SAVE1_MONEY) + slot] =
                save.lngs![AppData.SAVEL_MONEY].ToString(CultureInfo.InvariantCulture);
            a.sysSave_.strs[(auto ? AppData.SYSSAVES_AUTO1_NAME : AppData.SYSSAVES_SAVE1_NAME) + slot] = save.strs![AppData.SAVES_NAME];
        }
        try
        {
            a.SaveSystem();
        }
        catch (Exception e)
        {
            // The records are in place by now, so a failure here is logged and the install still
            // counts as done.
            Log.Info("support: the system record was not saved after the install: " + e.Message);
        }
        return null;
    }

    /// <summary>The information text and the payload of command <paramref name="id"/>, cut into parts.</summary>
    public void MakeSendDataTask(int id)
    {
        AppData a = apdat_!;
        var info = new StringBuilder();
        // The information text: platform, version, stored error log and what is being sent. It is
        // completed further down, so it must not be encoded before the payload is finished.
        info.Append("dev=").Append(a.platform_).Append("\nver").Append(AppData.APPLI_VERSION)
            .Append("\nerr=").Append(a.sysSave_?.strs?[AppData.SYSSAVES_ERROR] ?? "").Append('\n')
            .Append(id switch
            {
                -2 => "all",
                -1 => "system",
                >= 10 => "auto" + (id % 10 + 1),
                _ => "save" + (id % 10 + 1),
            });
        // Layout: "save", the character 0, the application type, then either the slot id and one
        // record or 0xFF and all the records. InstallReceived reads these positions.
        using var payload = new MemoryStream();
        payload.Write("save"u8);
        payload.WriteByte((byte)'0');
        payload.WriteByte((byte)Config.APPLI_TYPE);
        bool whole = id < 0;
        if (id >= 0)
        {
            try
            {
                // The read has to stay ahead of WriteByte: if it fails, the payload still ends
                // after the six header bytes, and 0xFF can follow as the kind.
                byte[] record = RecordStore.ReadRecord(AppData.RS_SYSTEM, SlotRecord(id)) ?? throw new IOException("record " + SlotRecord(id) + " is empty");
                payload.WriteByte((byte)id);
                Block(payload, record);
            }
            catch (Exception e)
            {
                // Nothing of the slot is written yet: the whole store goes instead, with the reason.
                info.Append("\nfailed-read[").Append(e.Message).Append(']');
                whole = true;
            }
        }
        if (whole)
        {
            payload.WriteByte(0xFF);
            using RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM);
            // A record without data is written as well, with length −1, so the position in the
            // file still tells the record number.
            for (int r = 0; r < store.GetNumRecords(); r++) Block(payload, store.ReadRecord(r));
        }
        task_ = BuildParts(Encoding.UTF8.GetBytes(info.ToString()), payload.ToArray());
        taskMax_ = task_.Count;
    }

    /// <summary>The "info" part, then the payload in parts of at most <see cref="PART_SIZE"/> bytes numbered from 0.</summary>
    public static List<object[]> BuildParts(byte[] info, byte[] payload)
    {
        // Kind and index together name a part, so "info" 0 and "save" 0 do not clash. A payload of
        // 120000 bytes gives "save" 0, 1 and 2, four parts with this one.
        var parts = new List<object[]> { new object[] { info, "info", "0" } };
        for (int i = 0; PART_SIZE * i < payload.Length; i++)
        {
            int from = PART_SIZE * i;
            parts.Add(new object[] { payload.AsSpan(from, Math.Min(PART_SIZE, payload.Length - from)).ToArray(), "save", i.ToString(CultureInfo.InvariantCulture) });
        }
        return parts;
    }

    private static void Block(Stream s, byte[]? data)
    {
        // Null becomes −1 and is written as FF FF FF FF, which keeps it distinct from an empty
        // record of length 0.
        int n = data?.Length ?? -1;
        s.WriteByte((byte)(n >> 24));
        s.WriteByte((byte)(n >> 16));
        s.WriteByte((byte)(n >> 8));
        s.WriteByte((byte)n);
        if (data != null) s.Write(data);
    }

    public override int GetTouchValue(int type, int index)
    {
        // Compares a range where the base class masks, so types between the two constants answer
        // with the selected row.
        if (type >= GameView.VALUE_SELECT && type < GameView.VALUE_SELMENU) return select_;
        return base.GetTouchValue(type & unchecked((int)0xFFFF0000), index);
    }

    public override void SetTouchValue(int type, int value)
    {
        if (type >= GameView.VALUE_SELECT && type < GameView.VALUE_SELMENU)
        {
            // A row outside the list is ignored and the selection stays, whereas SlotWindow clamps
            // it.
            if (value >= 0 && value < commands_.Count) select_ = value;
            return;
        }
        base.SetTouchValue(type, value);
    }

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        // The menu is hidden while its question is on top; in the other states the progress stays
        // visible behind the retry question.
        if (formMan_!.GetTopForm() != this && state_ == STATE_MAIN) return;
        GameView view = GameView.GetInstance();
        // Centres the 240-unit square in the view. The finally block restores the origin even if
        // drawing throws, so that later drawing is not shifted.
        g.SetOrigin((view.GetGameWidth() - 240) / 2, (view.GetGameHeight() - 240) / 2);
        try
        {
            DrawContent(g);
        }
        finally
        {
            g.SetOrigin(0, 0);
        }
    }

    private void DrawContent(Graphics g)
    {
        int height = 48;
        // Slots take two text lines, 35 units, and other commands 19. Four slots and one command
        // give 48 + 140 + 19 = 207. These must match the steps yy takes below.
        foreach (string[] c in commands_) height += c[0].StartsWith('-') ? 19 : 35;
        // The 80 places page arrows, which are not drawn here as no arrow flag or page count is
        // passed.
        int[] r = DrawWindow(g, 220, height, "セーブデータの送信", 6, 6, 21, 80, WNDFLAG_BOX);
        int boxLeft = r[WNDRET_BOX_LEFT], boxRight = r[WNDRET_BOX_RIGHT], boxTop = r[WNDRET_BOX_TOP], boxBottom = r[WNDRET_BOX_BOTTOM];
        if (state_ != STATE_MAIN)
        {
            string caption = state_ == STATE_SEND ? LT("データの送信中") : "データの受信中";
            string dots = "";
            // Runs through 16 updates: no dot for 0–4, one for 5–8, two for 9–12 and three for
            // 13–15.
            foreach (int step in new[] { 4, 8, 12 })
            {
                if (step < frame_ % 16) dots += ".";
            }
            // Read once into a local, so the worker cannot change it between the zero test and the
            // division.
            int max = taskMax_;
            int left = task_?.Count ?? 0;
            // With four parts and three left this is 25; before the list is built it is 0.
            int percent = max == 0 ? 0 : (max - left) * 100 / max;
            int y = boxTop + (boxBottom - boxTop - 28) / 2;
            // Measured without the dots, so caption and percentage keep their places while the
            // dots come and go.
            int cw = g.StringWidth(caption);
            g.SetColor(30, 30, 30);
            g.DrawString(caption + dots, 105 - cw / 2, y);
            g.DrawString(percent + "%", 105 + cw / 2 + 19, y);
            g.DrawString("電源キーを押さないでください。", 120, y + 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            return;
        }
        int yy = boxTop + 6;
        int width = boxRight - boxLeft - 8;
        for (int i = 0; i < commands_.Count; i++)
        {
            string[] c = commands_[i];
            bool slot = !c[0].StartsWith('-');
            int h = yy - 2;
            if (i == select_)
            {
                g.SetColor(200, 200, 255);
                g.FillRect(boxLeft + 4, h, width, slot ? 32 : 16);
            }
            // The row number travels in the low bits of the touch value and becomes the new
            // selection in SetTouchValue.
            GameView.AddTouch(g, GameView.ID_DLGSEL, boxLeft + 4, h, width, slot ? 32 : 16, GameView.VALUE_SELECT | i);
            bool empty = slot && c.Length < 3;
            g.SetColor(empty ? Graphics.GetColorOfRGB(128, 128, 128) : Graphics.GetColorOfRGB(30, 30, 30));
            // An empty slot has just its caption, which is set 10 lower towards the middle of the
            // two-line row.
            g.DrawString(c[1], slot ? boxLeft + 30 : boxLeft + 10, empty ? yy + 10 : yy);
            if (c.Length >= 3 && c[2] != "-1")
            {
                int size = int.Parse(c[2], CultureInfo.InvariantCulture);
                // Rounded up to whole kilobytes: 1 and 1024 bytes show "1k", 1025 shows "2k" and 0
                // shows "0k".
                g.DrawString((size + 1023) / 1024 + "k", boxRight - 10, yy, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
            if (slot)
            {
                // Trailing backspace characters are cut so that they do not affect the centring of
                // the name.
                g.DrawString(c.Length > 3 ? c[3].TrimEnd('\b') : "", boxLeft + (boxRight - boxLeft - 124) / 2 + 90, yy, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                if (c.Length > 5)
                {
                    // The stamp packs year, month and week as decimal digits counted from 0: 20302
                    // is year 3, month 4, week 3.
                    int v = int.Parse(c[4], CultureInfo.InvariantCulture);
                    string a = Format(v / 10000 + 1, 2), b = Format(v % 10000 / 100 + 1, 2);
                    g.DrawString(LF("10,,+2"), LT("<0>年<1>月<2>週", a + "\t" + b + "\t" + (v % 100 + 1)), boxLeft + 28, yy + 16);
                    // Money that does not parse is shown as 0, so a damaged summary does not stop
                    // the drawing.
                    long money = long.TryParse(c[5], out long m) ? m : 0;
                    g.DrawString(YEN("円", money), boxRight - 10, yy + 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                }
                // The slot's second line; with the 19 below it makes the 35 counted in the height
                // above.
                yy += 16;
            }
            g.SetColor(206, 187, 153);
            g.DrawLine(boxLeft + 2, yy + 15, boxRight - 3, yy + 15, 1);
            yy += 3 + 16;
        }
        g.SetColor(60, 100, 200);
        g.DrawString("送る内容を選んでください", 120, boxBottom + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }
}
