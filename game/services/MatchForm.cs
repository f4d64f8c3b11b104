/*
 * Fetches other players' shops from the server, shows them as a list or a ranking, and loads a
 * chosen shop's save into the running game. ThreadStart starts one job on its own thread; Run
 * fills userList_ or rankList_, or carries out Visit, and sets threadState_ last. On a later frame
 * Update calls Step, which takes up that state, resets it to THSTATE_NONE, then shows the error,
 * closes the form or goes on to the keys. The list and ranking arrays are replaced whole, so Draw
 * can read them while a job runs. Step starts no new job while threadState_ is THSTATE_RUN.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using form;
using java.lang;
using main;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;
using IOException = System.IO.IOException;

namespace system.form;

/// <summary>
/// Visits to other players' shops through the server's game-data table: a list of up to three players near the
/// player's own progress, and the ranking of the most visited. A visited save is checked before it is loaded and
/// never takes the place of the player's own saves. The game never creates this form.
/// </summary>
public sealed class MatchForm : MyFormBase
{
    public const int FORMID_MATCH = 904;
    public const int TYPE_MATCHING = 0, TYPE_RANKING = 1;
    public const int THTYPE_MATCHING = 0, THTYPE_RANKING = 1, THTYPE_DOWNLOAD = 2;
    public const int THSTATE_NONE = 0, THSTATE_RUN = 1, THSTATE_SUCCESS = 2, THSTATE_FAILURE = 3;
    public const int USER_MAX = 3, TOPRANK_MAX = 7;

    /// <summary>A visited save larger than this is refused.</summary>
    public const int VISIT_SAVE_MAX = 8 * 1024 * 1024;

    /// <summary>
    /// Indexed by the form type: two indices into AppData.softLabels_, then the downward shift in
    /// pixels that Draw adds when the bottom form is the game form. A new type needs its own row
    /// here.
    /// </summary>
    private static readonly int[][] configData_ = { new[] { 0, 2, 13 }, new[] { 0, 2, 13 } };
    internal static byte[]? upload_;

    /// <summary>One player as the list or the ranking shows them.</summary>
    public sealed class UserRecord
    {
        public int rank_, friendId_, number_, visitor_;
        public string innName_ = "";
        /// <summary>
        /// Filled from s1 by ToUser. Year and month count from 0, so DrawList adds 1 to both before
        /// showing them.
        /// </summary>
        public int year_, month_, week_;
        public long money_;
        public string country_ = "", name_ = "";
        /// <summary>
        /// Null when the reply held no picture or one that could not be decoded; DrawList then
        /// fills a plain square instead.
        /// </summary>
        public Image? image_;
    }

    private readonly int type_;
    /// <summary>
    /// Step clears this, so Draw shows nothing until the form has had its first update.
    /// </summary>
    private bool untilActiveHide_ = true;
    /// <summary>
    /// In the list form, 0 to 2 is a shop row and USER_MAX (3) is the command line below the rows.
    /// </summary>
    private int select_;
    /// <summary>
    /// Decides what the command line does: 1 opens the ranking, any other value fetches the list
    /// again.
    /// </summary>
    private int command_;
    private int loopCounter_;
    /// <summary>
    /// Set after the first complete drawing. Until then Draw skips frames in which a job runs, so a
    /// ranking form stays blank until its first reply is in.
    /// </summary>
    private bool drawn_;
    /// <summary>
    /// The job thread swaps in a finished array and does not change it afterwards; readers take the
    /// reference once into a local.
    /// </summary>
    private volatile UserRecord[] userList_ = Array.Empty<UserRecord>();
    /// <summary>
    /// Set on the update side before the download job starts, because Visit reads it on the job
    /// thread.
    /// </summary>
    private UserRecord? dlUser_;
    /// <summary>
    /// Index 0 holds the top places, index 1 the player's own standing. Both entries exist even
    /// before a fetch, so DrawRanking can index them without a check.
    /// </summary>
    private volatile UserRecord[][] rankList_ = { Array.Empty<UserRecord>(), Array.Empty<UserRecord>() };
    private volatile int threadType_;
    /// <summary>
    /// Run writes this after the result or the error text, so whoever sees success or failure also
    /// sees the data that belongs to it.
    /// </summary>
    private volatile int threadState_;
    private volatile string? error_;
    private volatile JThread? th_;

    public MatchForm() : this(TYPE_MATCHING) { }

    public MatchForm(int type) : base(FORMID_MATCH)
    {
        ServiceForms.Count();
        type_ = type;
        select_ = 0;
    }

    public override string ToString() => "MatchForm:" + type_;

    public override int GetHashCode() => base.GetHashCode();

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override bool CheckMainWindow() => false;

    public UserRecord[] Users => userList_;

    public UserRecord[][] Ranking => rankList_;

    public int ThreadState => threadState_;

    /// <summary>Why the last thread failed (the reply's error text, else the exception's message), or null.</summary>
    public string? Error => error_;

    public int Select => select_;

    /// <summary>
    /// The low 16 bits are masked off before the comparison, so 0x20002 and 0x20000 both read
    /// select_. Other types go to the base class in masked form.
    /// </summary>
    public override int GetTouchValue(int type, int index) => (type & ~0xFFFF) switch
    {
        0x30000 => command_,
        0x20000 => select_,
        _ => base.GetTouchValue(type & ~0xFFFF, index),
    };

    public override void SetTouchValue(int type, int value)
    {
        switch (type & ~0xFFFF)
        {
            case 0x30000: command_ = value; break;
            case 0x20000: select_ = value; break;
            default: base.SetTouchValue(type & ~0xFFFF, value); break;
        }
    }

    public override bool Init()
    {
        base.Init();
        // Only the ranking form fetches at once; the list form starts empty and waits for the
        // refresh command. The start comes before SetSoftlabel so that the labels already show the
        // busy state.
        if (type_ == TYPE_RANKING) ThreadStart(THTYPE_RANKING);
        SetSoftlabel();
        return true;
    }

    public override bool Resume() => true;

    public override bool Finish()
    {
        base.Finish();
        return true;
    }

    public void SetSoftlabel()
    {
        // Covers a running job and also a finished one that Step has not taken up yet.
        if (threadState_ != THSTATE_NONE) SetSoftLabel(AppData.softLabels_[0], AppData.softLabels_[0], null, null);
        else SetSoftLabel(AppData.softLabels_[configData_[type_][0]], AppData.softLabels_[configData_[type_][1]], null, null);
    }

    public void ThreadStart(int type)
    {
        error_ = null;
        threadType_ = type;
        // Must be set before the thread starts; set afterwards, it could overwrite the final state
        // of a job that ended quickly, and Step would wait forever.
        threadState_ = THSTATE_RUN;
        var thread = new JThread(Run);
        th_ = thread;
        thread.Start();
    }

    public void Run()
    {
        try
        {
            VelmoService vw = VelmoService.GetInstance();
            // The login is inside the try block, so a failed login ends as THSTATE_FAILURE like
            // any failed request.
            if (!vw.IsLogin()) vw.ConnectLogin(true, false);
            switch (threadType_)
            {
                case THTYPE_MATCHING: userList_ = FetchList(vw); break;
                case THTYPE_RANKING: rankList_ = FetchRanking(vw); break;
                case THTYPE_DOWNLOAD: Visit(dlUser_!); break;
            }
            threadState_ = THSTATE_SUCCESS;
        }
        catch (Exception e)
        {
            string text = Http.PopErrorText() ?? "";
            error_ = text.Length > 0 ? text : e.Message;
            threadState_ = THSTATE_FAILURE;
        }
        finally
        {
            th_ = null;
        }
    }

    /// <summary>
    /// A missing save or a missing int block reads as 0; an index past the end of the block still
    /// throws.
    /// </summary>
    private static int SaveInt(int index) => AppData.GetInstance().save_?.ints?[index] ?? 0;

    /// <summary>
    /// Works in two requests: a search for shops near the player's own value, then the details of
    /// the few rows that PickRows drew. Pictures and names are thus asked for only for shops that
    /// will be shown.
    /// </summary>
    private static UserRecord[] FetchList(VelmoBase vw)
    {
        int year = SaveInt(1);
        // The range reaches five to either side of the player's value: with 12 in the save, the
        // search is given 12, 7 and 17.
        GameDataRecord[] found = VelmoBase.ConnectGameDataSearch("friendid, number, v0",
            "pid=" + Config.PID.ToString(CultureInfo.InvariantCulture) + ", is_alive=1, reg_friend=1", null, "v0", year,
            year - 5, year + 5, "50,50", 2);
        List<GameDataRecord> picked = PickRows(found, vw.GetFriendIdInt(), AppData.Random);
        // Without a candidate there is nothing to ask for, and the empty list is a success, not an
        // error.
        if (picked.Count == 0) return Array.Empty<UserRecord>();
        var asks = new GameDataRecord[picked.Count];
        for (int i = 0; i < asks.Length; i++)
            asks[i] = new GameDataRecord(picked[i].GetFriendId(), picked[i].GetNumber(), "v1, s0, s1, d0, country, t_user.name", true);
        GameDataRecord[] replies = VelmoBase.ConnectGameData(asks);
        var users = new UserRecord[replies.Length];
        for (int i = 0; i < replies.Length; i++) users[i] = ToUser(replies[i]);
        return users;
    }

    /// <summary>
    /// Up to three rows drawn at random, each once; the player's own row (by friend id) is never drawn.
    /// </summary>
    public static List<GameDataRecord> PickRows(GameDataRecord[] found, int ownFriendId, Func<int, int> random)
    {
        // A weighted draw: the player's own rows weigh 0, others 100. For weights 100, 0, 100 the
        // total is 200; a random 150 passes the first row (sum 100) and the second (still 100) and
        // picks the third (sum 200).
        var weights = new int[found.Length];
        for (int i = 0; i < found.Length; i++) weights[i] = found[i].GetFriendId() == ownFriendId ? 0 : 100;
        var picked = new List<GameDataRecord>();
        for (int n = 0; n < USER_MAX; n++)
        {
            int total = 0;
            foreach (int w in weights) total += w;
            // Every row is now drawn or the player's own, so fewer than three rows can come back,
            // or none.
            if (total < 1) break;
            // The random function must return 0 to total − 1; a result equal to the total would
            // pass every row and pick none in this round.
            int r = random(total), sum = 0;
            for (int i = 0; i < weights.Length; i++)
            {
                sum += weights[i];
                if (r >= sum) continue;
                picked.Add(found[i]);
                // A weight of 0 adds nothing to the sum, so this row cannot be drawn again. Rows
                // count by position: two rows with the same friend id can both be picked.
                weights[i] = 0;
                break;
            }
        }
        return picked;
    }

    private static UserRecord ToUser(GameDataRecord row)
    {
        var user = new UserRecord
        {
            friendId_ = row.GetFriendId(),
            number_ = row.GetNumber(),
            visitor_ = Math.Max(0, row.GetInteger("v1")),
            innName_ = row.GetString("s0") ?? "",
            country_ = row.GetString("country") ?? "",
            name_ = row.GetString("t_user.name") ?? "",
        };
        // A picture that fails to load is only logged, so one bad image does not cost the player
        // the whole list.
        byte[]? picture = row.GetData("d0");
        if (picture is { Length: > 0 })
        {
            try { user.image_ = Image.Load(picture, Image.Format.Default, Image.Filter.Default); }
            catch (Exception e) { Log.Info("a visited shop's picture cannot be shown: " + e.Message); }
        }
        // Comma-separated year, month, week and money: "3,4,2,150000" gives year 3, month 4, week
        // 2 and money 150000, and the list shows 04年05月. Missing or unreadable parts become 0.
        string[] s1 = (row.GetString("s1") ?? "").Split(',');
        user.year_ = Part(s1, 0);
        user.month_ = Part(s1, 1);
        user.week_ = Part(s1, 2);
        user.money_ = s1.Length > 3 && long.TryParse(s1[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long m) ? m : 0;
        return user;
    }

    /// <summary>
    /// Accepts a leading sign but no spaces, so "-1" gives -1 while " 5" gives 0, as does an index
    /// past the end.
    /// </summary>
    private static int Part(string[] parts, int i) =>
        parts.Length > i && int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private static UserRecord[][] FetchRanking(VelmoBase vw)
    {
        GameDataRecord[][] lists = VelmoBase.ConnectGameDataRanking(vw.GetFriendId(), "friendid, number, v0, t_user.name, s0",
            "pid=" + Config.PID.ToString(CultureInfo.InvariantCulture) + ", is_alive=1", "v0",
            TOPRANK_MAX.ToString(CultureInfo.InvariantCulture), true, null);
        // Starts with two empty lists so that a reply with fewer lists still gives DrawRanking its
        // two entries; lists beyond the second are ignored.
        var result = new[] { Array.Empty<UserRecord>(), Array.Empty<UserRecord>() };
        for (int i = 0; i < Math.Min(2, lists.Length); i++)
        {
            var rows = new UserRecord[lists[i].Length];
            for (int j = 0; j < rows.Length; j++)
            {
                GameDataRecord r = lists[i][j];
                rows[j] = new UserRecord
                {
                    friendId_ = r.GetFriendId(),
                    number_ = r.GetNumber(),
                    visitor_ = Math.Max(0, r.GetInteger("v0")),
                    name_ = r.GetString("t_user.name") ?? "--",
                    innName_ = r.GetString("s0") ?? "",
                    rank_ = r.GetInteger("_rank"),
                };
            }
            result[i] = rows;
        }
        return result;
    }

    /// <summary>Whether row <paramref name="i"/> of a ranking shows its place: the first row and every new place.</summary>
    public static bool ShowPlace(UserRecord[] list, int i) => i == 0 || list[i].rank_ != list[i - 1].rank_;

    /// <summary>
    /// A visit: the visitor count rises, the visited save is checked, and it is loaded through the current slot's
    /// automatic save, whose own contents are put back right after the load, so the player's saves stay theirs.
    /// </summary>
    private static void Visit(UserRecord user)
    {
        // One request carries both the raise of v1 and the asks for d1 and v1. It goes out before
        // the save can be checked, so refusing the save below does not take the raise back.
        var row = new GameDataRecord(user.friendId_, user.number_, true);
        row.Add("v1", "v1+1");
        row.Add("d1");
        row.Add("v1");
        GameDataRecord reply = VelmoBase.ConnectGameData(row);
        // Checked before the local store is touched: a refused save throws here, and the player's
        // record stays as it is.
        byte[] save = CheckVisitedSave(reply.GetData("d1"));
        AppData app = AppData.GetInstance();
        int record = AppData.currentSaveSlot_ + AppData.RSSYS_AUTO1;
        byte[]? own = RecordStore.ReadRecord(AppData.RS_SYSTEM, record);
        // Write, load and restore run as one action on the UI thread, so that other work of that
        // thread does not come between them and meet the visited save in the player's record.
        IApplication.GetCurrentApp()!.RunOnUiThread(() =>
        {
            try
            {
                RecordStore.WriteRecord(AppData.RS_SYSTEM, record, save);
                app.LoadGame(AppData.currentSaveSlot_, true);
            }
            finally
            {
                // In a finally block, so the record is put back even when the write or the load
                // throws. A record that did not exist before is written as an empty one.
                RecordStore.WriteRecord(AppData.RS_SYSTEM, record, own ?? Array.Empty<byte>());
            }
        }, true);
    }

    /// <summary>A visited save as it may be loaded: present, not oversized, a record that parses, of a version this game reads.</summary>
    public static byte[] CheckVisitedSave(byte[]? save)
    {
        // The cheap checks come first, so an oversized save is refused before it is parsed.
        // Exactly 8 MiB still passes.
        if (save == null || save.Length == 0) throw new IOException("the visited shop sent no save");
        if (save.Length > VISIT_SAVE_MAX) throw new IOException("the visited shop's save is too large");
        var record = new Property();
        // A trial parse only; the parsed record is used for the version check and dropped. Any
        // parse error becomes an IOException, whose message Run puts into error_.
        try { record.Load(save); }
        catch (Exception e) { throw new IOException("the visited shop's save is damaged: " + e.Message, e); }
        int[]? ints = record.ints;
        // -1 stands for a block too short to hold a version. Accepted are 0 up to the version in
        // this game's default save, so older saves pass and newer ones do not.
        int version = ints != null && ints.Length > AppData.SAVEI_SAVEDATA_VERSION ? ints[AppData.SAVEI_SAVEDATA_VERSION] : -1;
        if (version < 0 || version > AppData.defSaveI_[AppData.SAVEI_SAVEDATA_VERSION]) throw new IOException("the visited shop's save is from another version of the game");
        return save;
    }

    // ---- update ------------------------------------------------------------------------------------------

    public override bool Update()
    {
        // The labels are set after Step, so a job started or taken up in this frame already
        // changes them in the same frame.
        base.Update();
        bool result = Step();
        SetSoftlabel();
        return result;
    }

    private bool Step()
    {
        untilActiveHide_ = false;
        // Read once, because the job thread may change the field between the comparisons below.
        int state = threadState_;
        if (state == THSTATE_RUN) return true;
        if (state == THSTATE_FAILURE)
        {
            // Reset before anything else, so that each failure is reported once.
            threadState_ = THSTATE_NONE;
            if (Config.PRINT) Log.Info("the visit list failed: " + error_);
            formMan_!.Push(SubForm.MakeDialog(error_ ?? ""));
            // A ranking that could not be fetched has nothing to show, so the form goes away and
            // leaves the error dialog. The list form stays open, and the refresh can be tried
            // again.
            if (type_ == TYPE_RANKING) formMan_.Pop(this);
            return true;
        }
        if (state == THSTATE_SUCCESS)
        {
            // After a fetch the new arrays are already in place, so the step simply goes on to the
            // keys; only a download closes the form.
            threadState_ = THSTATE_NONE;
            if (threadType_ == THTYPE_DOWNLOAD)
            {
                // Visit has loaded the other shop's save by now; the game form is set up anew on
                // it before this form goes away.
                apdat_!.frmGame_?.Init();
                formMan_!.Pop(this);
                return true;
            }
        }
        // Wraps to 0 before it could overflow; a negative counter would make Draw ask for a string
        // of negative length.
        loopCounter_ = (loopCounter_ + 1) % int.MaxValue;
        Canvas canvas = canvas_ ?? Canvas.GetInstance();
        if (type_ == TYPE_MATCHING)
        {
            // Four positions in a ring: up from row 0 lands on the command line (3), and down from
            // there returns to row 0.
            if (canvas.CheckKeyRepeat(Canvas.KEY_UP)) select_ = select_ == 0 ? USER_MAX : select_ - 1;
            else if (canvas.CheckKeyRepeat(Canvas.KEY_DOWN)) select_ = select_ == USER_MAX ? 0 : select_ + 1;
            if (canvas.CheckKeyPulse(Canvas.KEY_SELECT))
            {
                if (select_ == USER_MAX)
                {
                    if (command_ == 1) formMan_!.Push(new MatchForm(TYPE_RANKING));
                    else ThreadStart(THTYPE_MATCHING);
                }
                else if (select_ < userList_.Length)
                {
                    // Reached only for a row that holds a shop; the select key on an empty row
                    // does nothing.
                    dlUser_ = userList_[select_];
                    ThreadStart(THTYPE_DOWNLOAD);
                }
                return true;
            }
        }
        if (apdat_!.IsPushSoftLabel(2)) formMan_!.Pop(this);
        return true;
    }

    // ---- drawing -----------------------------------------------------------------------------------------

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        if (untilActiveHide_ || !Active()) return;
        bool running = threadState_ == THSTATE_RUN;
        if (running && !drawn_) return;
        int x = 0, y = 0;
        if (FormManager.GetInstance().GetForm(0)?.GetId() == FORMID_GAME) y += configData_[type_][2];
        var (vw, vh) = ServiceForms.ViewSize();
        // Centres the 240 by 240 layout in a larger view: a width of 320 shifts it by 40. Smaller
        // views get no shift, so the top left corner stays visible.
        if (vw > 240) x += (vw - 240) / 2;
        if (vh > 240) y += (vh - 240) / 2;
        g.PushOrigin(x, y, false);
        try
        {
            if (type_ == TYPE_MATCHING) DrawList(g, running);
            else DrawRanking(g);
            drawn_ = true;
            // The counter gives 0 to 3 dots, changing every 5 counts: 12 / 5 is 2, so two dots.
            if (running) g.DrawString(VelmoText.LT("通信中") + new string('.', loopCounter_ / 5 % 4), 120, 200, Graphics.ANCHOR_CENTER, Rgb(30, 30, 30));
        }
        finally
        {
            g.PopOrigin();
        }
    }

    private static int Rgb(int r, int g, int b) => Graphics.GetColorOfRGB(r, g, b);

    private void DrawList(Graphics g, bool running)
    {
        int[] w = DrawWindow(g, 226, 220, LT("全国の旅館"), 8, 24, 21, 0);
        int l = w[WNDRET_LEFT], r = w[WNDRET_RIGHT], t = w[WNDRET_TOP];
        g.DrawString(LT("訪問する旅館を選びましょう"), 120, t + 6, Graphics.ANCHOR_CENTER, Rgb(60, 100, 200));
        t += 24;
        g.FillRect(l, t + 2, r - l, 51 * 3 + 3, Rgb(51, 25, 18));
        g.FillRect(l, t + 2, r - l - 1, 51 * 3 + 2, Rgb(108, 57, 46));
        g.FillRect(l + 1, t + 3, r - l - 2, 51 * 3 + 1, Rgb(168, 95, 80));
        UserRecord[] users = userList_;
        for (int i = 0; i < USER_MAX; i++)
        {
            // Rows are 51 pixels apart; each row's boxes run from c − 35 to c + 15, which leaves a
            // one-pixel line between neighbours.
            int c = t + 39 + 51 * i;
            UserRecord? u = i < users.Length ? users[i] : null;
            g.FillRect(l + 2, c - 35, 50, 50, Rgb(131, 68, 55));
            if (u?.image_ != null) g.DrawImage(u.image_, l + 3, c - 34);
            else g.FillRect(l + 3, c - 34, 48, 48, Rgb(238, 206, 149));
            g.FillRect(l + 53, c - 35, r - l - 55, 50, Rgb(131, 68, 55));
            g.FillRect(l + 54, c - 34, r - l - 57, 48, u == null ? Rgb(238, 206, 149) : Rgb(254, 242, 222));
            if (u != null)
            {
                int right = Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP;
                g.DrawString(u.innName_, l + 63, c - 32, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Rgb(60, 100, 200));
                g.DrawString(u.name_, r - 29, c - 32, right, Rgb(30, 30, 30));
                g.DrawString(u.country_, r - 14, c - 32, right, Rgb(60, 200, 100));
                g.DrawString((u.year_ + 1).ToString("00", CultureInfo.InvariantCulture) + "年" + (u.month_ + 1).ToString("00", CultureInfo.InvariantCulture) + "月",
                    l + 63, c - 16, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Rgb(30, 30, 30));
                g.DrawString(YEN(u.money_), r - 14, c - 16, right, Rgb(30, 30, 30));
                g.DrawString(LT("訪問者"), l + 63, c, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Rgb(60, 100, 200));
                g.DrawString(u.visitor_.ToString(CultureInfo.InvariantCulture) + " 人", r - 14, c, right, Rgb(30, 30, 30));
            }
            // No touch areas are registered while a job runs. The high half of the value matches
            // the 0x20000 case of SetTouchValue, the low half is the row.
            if (!running) surface.GameView.AddTouch(g, 3, l, c - 37, r - l, 54, 0x20000 + i);
        }
        int foot = w[WNDRET_BOTTOM] - 12;
        string[] commands = { LT("リストを更新"), LT("ランキング") };
        for (int k = 0; k < 2; k++)
        {
            bool on = select_ == USER_MAX && command_ == k && !running;
            int cx = k == 0 ? 65 : 175;
            g.DrawString(commands[k], cx, foot, Graphics.ANCHOR_CENTER, on ? Rgb(255, 255, 255) : Rgb(30, 30, 30));
            if (!running) surface.GameView.AddTouch(g, 3, cx - 50, foot - 4, 100, 18, 0x20000 + USER_MAX);
        }
    }

    private void DrawRanking(Graphics g)
    {
        int[] w = DrawWindow(g, 226, 220, LT("訪問者ランキング"), 8, 24, 21, WNDFLAG_BOX);
        int l = w[WNDRET_BOX_LEFT], r = w[WNDRET_BOX_RIGHT], t = w[WNDRET_BOX_TOP];
        int blue = Rgb(60, 100, 200), ink = Rgb(30, 30, 30);
        g.DrawString(LT("人気の旅館TOP") + TOPRANK_MAX, l + 10, t - 14, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, blue);
        g.DrawString(LT("女将"), l + 143, t - 14, Graphics.ANCHOR_CENTER, blue);
        g.DrawString(LT("訪問者"), r - 5, t - 14, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, blue);
        UserRecord[] top = rankList_[0];
        for (int i = 0; i < TOPRANK_MAX; i++)
        {
            int e = t + 11 + 21 * i;
            // The lines are drawn for all seven places, also when fewer shops came back.
            g.DrawLine(l + 9, e + 12, r - 10, e + 12, 1, Rgb(206, 187, 153));
            if (i >= top.Length) continue;
            // Shops that share a place show it once: ranks 1, 1, 3 give 1位, a blank and 3位.
            if (ShowPlace(top, i)) g.DrawString(top[i].rank_ + "位", l + 10, e, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, blue);
            g.DrawString(top[i].innName_, l + 76, e, Graphics.ANCHOR_CENTER, ink);
            g.DrawString(top[i].name_, l + 143, e, Graphics.ANCHOR_CENTER, blue);
            g.DrawString(top[i].visitor_ + "人", r - 10, e, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, ink);
        }
        UserRecord[] own = rankList_[1];
        // The line about the player's own shop is left out when the reply had no such row.
        if (own.Length > 0)
            g.DrawString2("貴方の旅館は <co=60,100,200>" + Comma(own[0].visitor_) + "人</co>に訪問され <co=60,100,200>" + own[0].rank_ + "位</co>です",
                120, w[WNDRET_BOTTOM] - 12, Graphics.ANCHOR_CENTER);
    }
}
