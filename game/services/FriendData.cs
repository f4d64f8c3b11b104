/*
 * Keeps the player's friend data: it parses the server's friend lines, sends the friend requests
 * and turns the growth of friends' play minutes into bonus counters. RefreshFriendList is the main
 * path: it fetches through CgiGetFriendList, compares the result with friendHistory_ and raises
 * the counters in friSave_, which GetPlayBonus and UpdatePlayTime read. The history and the new
 * friends are held as lists, packed into byte blocks of friSave_ by Write and unpacked by Load.
 * Load has to run before a refresh, or friends known from the saved record would count as new.
 * MyFriend is the concrete singleton, created on its first GetInstance.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using java.io;
using java.net;
using velmo.tovin.system;
using velmo.tovin.util;
using Exception = System.Exception;
using IOException = System.IO.IOException;

namespace main;

/// <summary>One friend or application as the server reports it; its name always ends in the end mark.</summary>
public sealed class Friend
{
    /// <summary>
    /// ReadFriendList sorts lines by these numbers: 1 goes to the requests to answer, 3 to the
    /// friends, and 2 to neither list.
    /// </summary>
    public const int STATE_APPLY = 1, STATE_APPLY_WAIT = 2, STATE_FRIEND = 3;

    public string? friendId_;
    public string name_ = "";
    public int state_ = STATE_APPLY;
    /// <summary>
    /// Total play minutes as the server reports them; RefreshFriendList compares this with the
    /// history to find what was gained.
    /// </summary>
    public int minute_;
    public int updated_;

    /// <summary>
    /// Leaves the name empty and unmarked. Unpack starts from this and fills in a name that was
    /// saved with its mark.
    /// </summary>
    public Friend() { }

    public Friend(string? friendId, string name, int state, int minute, int updated)
    {
        friendId_ = friendId;
        name_ = Marked(name);
        state_ = state;
        minute_ = minute;
        updated_ = updated;
    }

    /// <summary>A friend line "id|name|state|minute|updated", the name URL-encoded; missing parts keep their defaults.</summary>
    /// <exception cref="FormatException">A number part does not parse, or the name holds a broken "%" escape.</exception>
    public Friend(string line)
    {
        // "A1|Bob|3|90|7" gives id A1, state 3 (a friend), 90 minutes and updated 7; "A1|Bob"
        // alone keeps state 1 and zeros. A part that is present but empty, as in "A1|Bob|", is
        // passed to Number and throws.
        string[] parts = line.Split('|');
        for (int i = 0; i < parts.Length; i++) parts[i] = parts[i].Trim();
        if (parts.Length > 0) friendId_ = parts[0];
        // Decoded after the split, so a "|" within a name has to arrive as "%7C", and a comma,
        // which separates lines in ReadFriendList, as "%2C".
        if (parts.Length > 1) name_ = URLDecoder.Decode(parts[1], "UTF-8");
        if (parts.Length > 2) state_ = Number(parts[2]);
        if (parts.Length > 3) minute_ = Number(parts[3]);
        if (parts.Length > 4) updated_ = Number(parts[4]);
        name_ = Marked(name_);
    }

    public Friend(byte[] line) : this(Encoding.UTF8.GetString(line)) { }

    /// <summary>
    /// Accepts digits with an optional leading sign, independent of the device's culture; empty
    /// text, inner spaces or a value beyond int throw instead of passing as 0.
    /// </summary>
    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException("a friend line holds a part that is not a number");

    /// <summary>
    /// Adds the mark only when it is missing, so marking a name twice changes nothing.
    /// </summary>
    private static string Marked(string name) => name.EndsWith('\b') ? name : name + "\b";

    /// <summary>The name without its end mark, as a screen shows it.</summary>
    public string Shown => name_.Replace("\b", "", StringComparison.Ordinal);
}

/// <summary>One entry of the play-time history.</summary>
public sealed class FriendPlayTimeData
{
    public string friendId_;
    /// <summary>
    /// The baseline for the next gain: the friend's total minutes when last seen as a friend.
    /// </summary>
    public int minute_;
    /// <summary>
    /// A Friend state, or -1 once a former friend is missing from the fetched list.
    /// </summary>
    public int state_;

    public FriendPlayTimeData(string friendId, int minute, int state)
    {
        friendId_ = friendId;
        minute_ = minute;
        state_ = state;
    }
}

/// <summary>
/// The friend system's data: the friend lists of the last fetch, the play-time history whose gains earn bonus
/// tickets, and the friend block of the service record; and the seven friend requests. The game creates it and
/// never starts it.
/// </summary>
public abstract class FriendData
{
    /// <summary>
    /// Filled by MyFriend.GetInstance under InstanceLock; the base GetInstance returns it without
    /// creating it, so callers there must expect null.
    /// </summary>
    protected static FriendData? instance_;
    protected static readonly object InstanceLock = new();

    public const int FRIEND_MAX = 5;
    /// <summary>
    /// One ticket for each full 40 minutes gained, capped at 20, which is reached at 800 minutes.
    /// </summary>
    public const int PLAY_BONUS_INTERVAL_MINUTE = 40, PLAY_BONUS_MAX = 20, PLAY_NEW_FRIEND_BONUS = 7;
    /// <summary>
    /// Positions in the saved integer section. They are part of the stored format, so renumbering
    /// one would misread existing records, and another index needs a longer defFriSaveI_.
    /// </summary>
    public const int FRISAVEI_FLAG = 0, FRISAVEI_MINUTE_MY = 1, FRISAVEI_MINUTE_PREVIOUS = 2, FRISAVEI_MINUTE_DIFF = 3,
        FRISAVEI_MINUTE_TOTAL = 4, FRISAVEI_SAVE_VERSION = 5;
    public const int FRISAVE_FLAG_ABOUT_FRIEND = 1;
    public const int FRISAVES_FRIEND_NAME = 0;
    public const int FRISAVEB_FRIEND_HISTORY = 0, FRISAVEB_NEW_FRIEND = 1;

    public string INTRODUCTION_APPLY_SUBJECT = "フレンド申請";
    public string INTRODUCTION_APPLY_TEXT = "ゲームでフレンド申請をしました。\n承認をお願いします。\n";
    public string INTRODUCTION_SUBJECT = "フレンド申請";
    public string INTRODUCTION_TEXT = "ゲームをインストールして、\nID「<0>」をフレンド検索してください。\nダウンロードはこちら\n" + FriendLink;

    /// <summary>The portal's friend page of this product.</summary>
    public static string FriendLink =>
        ServiceSettings.PORTAL + "friend/?gm=" + velmo.common.cfg.Config.PID.ToString(CultureInfo.InvariantCulture) + "&dl=store";

    public Property friSave_ = NewBlock();
    public readonly List<Friend> friendList_ = new();
    public readonly List<Friend> applyList_ = new();
    public readonly List<Friend> newFriendList_ = new();
    protected Friend? randomFriend_;
    /// <summary>
    /// Set when a refresh meets an id that has no history entry, cleared when the next refresh
    /// starts.
    /// </summary>
    protected bool friendDataUpdated_;
    /// <summary>
    /// While true, these hold back the matching offer in UpdatePlayTime; InitializeData clears both
    /// when a game is started or loaded.
    /// </summary>
    public bool alreadyCheckPlayTimeBonus_, alreadyCheckNewFriendBonus_;
    public int previousUpdateMinute_ = -1;
    public readonly List<FriendPlayTimeData> friendHistory_ = new();
    /// <summary>
    /// Clock reading at which the current second began; -1 until the first UpdatePlayTime call.
    /// </summary>
    protected long playTimeBegin_ = -1;
    protected long playTimeSec_;

    /// <summary>Fetches and refreshes run one at a time: both empty and refill the lists.</summary>
    private readonly object fetchLock_ = new();

    public static FriendData? GetInstance() => instance_;

    /// <summary>The sections of a new block: no nested records, six integers, no longs, one empty string, two empty blocks.</summary>
    private static readonly Property?[] defFriSaveP_ = Array.Empty<Property?>();
    private static readonly int[] defFriSaveI_ = new int[6];
    private static readonly long[] defFriSaveL_ = Array.Empty<long>();
    private static readonly string?[] defFriSaveS_ = { "" };
    /// <summary>
    /// The clone in NewBlock copies just the outer array, so blocks share these inner arrays. That
    /// does no harm because they have no elements and Pack replaces them whole.
    /// </summary>
    private static readonly byte[][] defFriSaveB_ = { Array.Empty<byte>(), Array.Empty<byte>() };

    /// <summary>A new block made of copies of the defaults.</summary>
    private static Property NewBlock() =>
        new((Property?[])defFriSaveP_.Clone(), (int[])defFriSaveI_.Clone(), (long[])defFriSaveL_.Clone(), (string?[])defFriSaveS_.Clone(),
            (byte[][])defFriSaveB_.Clone());

    public virtual void Init() { }

    public abstract void PlayBonus(int value);

    // ---- the block ----------------------------------------------------------------------------------------

    public int Int(int index) => friSave_.ints![index];

    public void SetInt(int index, int value) => friSave_.ints![index] = value;

    /// <summary>
    /// Reads into a new default block and assigns it afterwards, so friSave_ keeps its old value if
    /// the parse throws. Null or empty data gives the defaults.
    /// </summary>
    public void Load(byte[]? data)
    {
        Property block = NewBlock();
        if (data != null && data.Length > 0) block.Load(data);
        friSave_ = block;
        Unpack();
        // Freezes the total as it stood at load. The friend list shows this as the previous figure
        // while later refreshes raise the total.
        SetInt(FRISAVEI_MINUTE_PREVIOUS, Int(FRISAVEI_MINUTE_TOTAL));
    }

    /// <summary>
    /// Packs first, because changes to the history and new friends are made in the lists and reach
    /// the byte blocks only through Pack.
    /// </summary>
    public byte[] Write()
    {
        Pack();
        return friSave_.ToByteArray();
    }

    /// <summary>
    /// Writes a count and then the entries for both blocks. The field order must match Unpack
    /// exactly, since nothing in the bytes names a field; note that a new friend stores state
    /// before minutes, a history entry minutes before state.
    /// </summary>
    private void Pack()
    {
        using (var os = new ByteArrayOutputStream())
        {
            StreamUtil.WriteInt(os, friendHistory_.Count);
            foreach (FriendPlayTimeData h in friendHistory_)
            {
                StreamUtil.WriteString(os, h.friendId_);
                StreamUtil.WriteInt(os, h.minute_);
                StreamUtil.WriteInt(os, h.state_);
            }
            friSave_.bins![FRISAVEB_FRIEND_HISTORY] = os.ToByteArray();
        }
        using (var os = new ByteArrayOutputStream())
        {
            StreamUtil.WriteInt(os, newFriendList_.Count);
            foreach (Friend f in newFriendList_)
            {
                StreamUtil.WriteString(os, f.friendId_);
                StreamUtil.WriteInt(os, f.state_);
                StreamUtil.WriteInt(os, f.minute_);
                StreamUtil.WriteInt(os, f.updated_);
                StreamUtil.WriteString(os, f.name_);
            }
            friSave_.bins![FRISAVEB_NEW_FRIEND] = os.ToByteArray();
        }
    }

    private void Unpack()
    {
        byte[]? history = friSave_.bins?[FRISAVEB_FRIEND_HISTORY];
        // Pack writes at least a count, so a zero-length block is one that was never packed.
        if (history == null || history.Length == 0) return;
        // Both blocks are read into local lists and swapped in at the end, so a read that throws
        // halfway leaves the live lists as they were.
        var entries = new List<FriendPlayTimeData>();
        using (var s = new ByteArrayInputStream(history))
        {
            int n = StreamUtil.ReadInt(s);
            for (int i = 0; i < n; i++)
                entries.Add(new FriendPlayTimeData(StreamUtil.ReadString(s) ?? "", StreamUtil.ReadInt(s), StreamUtil.ReadInt(s)));
        }
        var fresh = new List<Friend>();
        byte[]? news = friSave_.bins?[FRISAVEB_NEW_FRIEND];
        if (news != null && news.Length > 0)
        {
            using var s = new ByteArrayInputStream(news);
            int n = StreamUtil.ReadInt(s);
            for (int i = 0; i < n; i++)
            {
                // C# runs these initializers in the order written, which makes them follow the
                // stream: id, state, minutes. Reordering them would swap the fields.
                var f = new Friend { friendId_ = StreamUtil.ReadString(s), state_ = StreamUtil.ReadInt(s), minute_ = StreamUtil.ReadInt(s) };
                f.updated_ = StreamUtil.ReadInt(s);
                f.name_ = StreamUtil.ReadString(s) ?? "";
                fresh.Add(f);
            }
        }
        friendHistory_.Clear();
        friendHistory_.AddRange(entries);
        newFriendList_.Clear();
        newFriendList_.AddRange(fresh);
    }

    /// <summary>
    /// Starting or loading a game resets just the two offer flags and ignores the argument; the
    /// friend data itself travels in the service record through Load and Write, and WriteGame adds
    /// nothing to the game's save.
    /// </summary>
    public void NewGame(bool take) => InitializeData();

    public void LoadGame(byte[]? data) => InitializeData();

    public void InitializeData() => alreadyCheckPlayTimeBonus_ = alreadyCheckNewFriendBonus_ = false;

    public byte[] WriteGame() => Array.Empty<byte>();

    // ---- the name and the bonus ---------------------------------------------------------------------------

    public string GetFriendName() => friSave_.strs![FRISAVES_FRIEND_NAME] ?? "";

    public void SetFriendName(string name) => friSave_.strs![FRISAVES_FRIEND_NAME] = name;

    /// <summary>
    /// A non-empty nickname is the whole test for being registered; the requests and screens depend
    /// on it.
    /// </summary>
    public bool CheckRegistFriend() => GetFriendName().Length > 0;

    public static string GetFriendID() => VelmoBase.GetInstanceIfExists()?.GetFriendId() ?? "";

    /// <summary>
    /// Integer division drops the unfinished interval: 39 minutes give 0, 95 give 2, and 800 or
    /// more give 20.
    /// </summary>
    public int GetPlayBonus()
    {
        return Math.Min(PLAY_BONUS_MAX, Int(FRISAVEI_MINUTE_DIFF) / PLAY_BONUS_INTERVAL_MINUTE);
    }

    public bool IsFriendDataUpdated() => friendDataUpdated_;

    public static bool IsEffectiveRegistName(string? name) => IsEffectiveRegistName(name, -1);

    /// <summary>
    /// Rejects null, empty and blank names. A max of -1 means no limit; otherwise the length counts
    /// UTF-16 units, spaces included. A name that cannot be URL-encoded is refused by the catch
    /// rather than thrown to the caller.
    /// </summary>
    public static bool IsEffectiveRegistName(string? name, int max)
    {
        if (string.IsNullOrEmpty(name) || name.Trim().Length == 0) return false;
        if (max != -1 && name.Length > max) return false;
        try
        {
            string encoded = URLEncoder.Encode(name, "UTF-8");
            return encoded.Trim().Length > 0;
        }
        catch (Exception) { return false; }
    }

    public bool ExistRandomFriend() => randomFriend_ != null;

    public Friend? GetRandomFriend() => randomFriend_;

    // ---- requests -----------------------------------------------------------------------------------------

    private static byte[] Send(string cgi) => VelmoBase.Connect(cgi) ?? throw new IOException(cgi.Split('?')[0] + ": no reply");

    /// <summary>
    /// Guards the requests that need a nickname, so they fail here before anything is sent.
    /// </summary>
    private void RequireRegistered()
    {
        if (!CheckRegistFriend()) throw new InvalidOperationException("no nickname is registered for friends");
    }

    /// <summary>
    /// A minute of -1 leaves that parameter out of the query. As with the other requests, a missing
    /// reply surfaces as an IOException from Send.
    /// </summary>
    public void CgiRegistFriend(string? name, long minute) =>
        Send("friend/regist_friend.php" + VelmoBase.MakeQuery("name", name)
             + (minute == -1 ? "" : VelmoBase.MakeQuery("m", minute.ToString(CultureInfo.InvariantCulture))));

    /// <summary>
    /// Parses the whole reply before filling anything and empties both lists again on failure, so a
    /// caller never sees one list filled without the other. The error is rethrown for
    /// RefreshFriendList to handle. The result is the live friendList_, which the next fetch
    /// clears.
    /// </summary>
    public virtual List<Friend> CgiGetFriendList()
    {
        friendList_.Clear();
        applyList_.Clear();
        try
        {
            byte[] reply = Send("friend/friend_get.php");
            (List<Friend> friends, List<Friend> applies) = ReadFriendList(reply);
            friendList_.AddRange(friends);
            applyList_.AddRange(applies);
            return friendList_;
        }
        catch (Exception)
        {
            friendList_.Clear();
            applyList_.Clear();
            throw;
        }
    }

    /// <summary>
    /// The friend list's reply: friend lines (<see cref="Friend(string)"/>) between commas, read whole; the
    /// friends and the requests to answer, in reply order, the lines of other states left out.
    /// </summary>
    /// <exception cref="FormatException">A line does not read as a friend.</exception>
    public static (List<Friend> friends, List<Friend> applies) ReadFriendList(byte[] reply)
    {
        var friends = new List<Friend>();
        var applies = new List<Friend>();
        // Splitting an empty text still yields one empty part, which would become a friend in the
        // default state, a request; hence the early return.
        if (reply.Length == 0) return (friends, applies);
        foreach (string part in Encoding.UTF8.GetString(reply).Split(','))
        {
            var f = new Friend(part.Trim());
            if (f.state_ == Friend.STATE_APPLY) applies.Add(f);
            else if (f.state_ == Friend.STATE_FRIEND) friends.Add(f);
        }
        return (friends, applies);
    }

    /// <summary>
    /// Returns null when the server answers with nothing, meaning no match; throws when
    /// unregistered or when there is no reply.
    /// </summary>
    public Friend? CgiSearchFriend(string friendId)
    {
        RequireRegistered();
        byte[] reply = Send("friend/friend_search.php" + VelmoBase.MakeQuery("friendid", friendId.Trim()));
        return reply.Length == 0 ? null : new Friend(reply);
    }

    public void CgiApplyFriend(string friendId)
    {
        RequireRegistered();
        Send("friend/friend_apply.php" + VelmoBase.MakeQuery("friendid", friendId) + VelmoBase.MakeQuery("max", FRIEND_MAX));
    }

    public void CgiApproveFriend(string friendId)
    {
        RequireRegistered();
        Send("friend/friend_approve.php" + VelmoBase.MakeQuery("friendid", friendId) + VelmoBase.MakeQuery("max", FRIEND_MAX));
    }

    public void CgiRefuseFriend(string friendId)
    {
        RequireRegistered();
        Send("friend/friend_refuse.php" + VelmoBase.MakeQuery("friendid", friendId));
    }

    /// <summary>
    /// Unlike the search, being unregistered gives null here instead of an exception.
    /// </summary>
    public Friend? CgiRandomFriend()
    {
        if (!CheckRegistFriend()) return null;
        byte[] reply = Send("friend/friend_random.php");
        return reply.Length == 0 ? null : new Friend(reply);
    }

    /// <summary>
    /// A failed fetch is logged and also drops the earlier random friend, so ExistRandomFriend
    /// agrees with the returned value.
    /// </summary>
    public bool UpdateRandomFriend()
    {
        try { randomFriend_ = CgiRandomFriend(); }
        catch (Exception e)
        {
            Log.Info("the random friend could not be fetched: " + e.Message);
            randomFriend_ = null;
        }
        return randomFriend_ != null;
    }

    /// <summary>Fetches the lists and adds the friends' newly played minutes to the bonus counters.</summary>
    public void RefreshFriendList()
    {
        if (!CheckRegistFriend()) return;
        lock (fetchLock_)
        {
            friendDataUpdated_ = false;
            try
            {
                // Must succeed before the history is touched: with the lists emptied by a failure,
                // the pass at the end would mark the friends as gone.
                CgiGetFriendList();
            }
            catch (Exception e)
            {
                Log.Info("the friend list could not be fetched: " + e.Message);
                friendDataUpdated_ = false;
                throw;
            }
            int gained = 0;
            var all = new List<Friend>(friendList_);
            all.AddRange(applyList_);
            foreach (Friend f in all)
            {
                // The history is matched by id, so a changed nickname does not make someone a new
                // friend.
                FriendPlayTimeData? h = friendHistory_.Find(x => x.friendId_ == f.friendId_);
                if (h != null)
                {
                    if (f.state_ == Friend.STATE_FRIEND)
                    {
                        // With 100 minutes in the history and 130 reported, 30 are gained. A
                        // report of 90 gains nothing, yet the baseline moves to 90, so later gains
                        // count from there.
                        if (f.minute_ - h.minute_ > 0) gained += f.minute_ - h.minute_;
                        h.minute_ = f.minute_;
                    }
                    h.state_ = f.state_;
                }
                else
                {
                    // Someone with no history entry joins it only as a friend, and their whole
                    // total counts: 120 reported minutes add 120. A request is left out of the
                    // history, so it raises the updated flag but earns nothing.
                    if (f.state_ == Friend.STATE_FRIEND)
                    {
                        friendHistory_.Add(new FriendPlayTimeData(f.friendId_ ?? "", f.minute_, Friend.STATE_FRIEND));
                        newFriendList_.Add(f);
                        gained += f.minute_;
                    }
                    friendDataUpdated_ = true;
                }
            }
            SetInt(FRISAVEI_MINUTE_DIFF, Int(FRISAVEI_MINUTE_DIFF) + gained);
            SetInt(FRISAVEI_MINUTE_TOTAL, Int(FRISAVEI_MINUTE_TOTAL) + gained);
            // Friends missing from the reply are marked, not removed. Their kept baseline means
            // that on return they count neither as new nor with their full minutes again.
            foreach (FriendPlayTimeData h in friendHistory_)
                if (h.state_ == Friend.STATE_FRIEND && !friendList_.Exists(f => f.friendId_ == h.friendId_)) h.state_ = -1;
            // Saved last, when the history, new friends and counters agree, and still inside the
            // lock so another refresh cannot change them midway.
            VelmoBase.GetInstance().Save();
        }
    }

    public static void ActionSendMail(string subject, string text) => native.AppPlugin.LaunchMailer(subject, text);

    // ---- screens and the player's own minutes --------------------------------------------------------------

    /// <summary>The friend screen to open: the nickname entry until registered, else the list, or the application to <paramref name="f"/>.</summary>
    public system.form.FriendForm GetCurrentForm(Friend? f)
    {
        if (!CheckRegistFriend()) return new system.form.FriendForm(system.form.FriendForm.TYPE_INPUT_NAME, f);
        return f == null
            ? new system.form.FriendForm(system.form.FriendForm.TYPE_FRIEND_LIST)
            : new system.form.FriendForm(system.form.FriendForm.TYPE_APPLY, f);
    }

    public system.form.FriendForm GetCurrentForm() => GetCurrentForm(null);

    /// <summary>
    /// Counts the player's own play time, one second a call at most and a minute every 60 seconds, then offers the
    /// new-friend bonus or else the play-time bonus when one is due and was not declined. A bonus screen already on
    /// top is not offered again. Returns the screen pushed, or null.
    /// </summary>
    public system.form.FriendForm? UpdatePlayTime()
    {
        long now = GameTestSeams.FriendPlayTimeNow();
        if (playTimeBegin_ == -1)
        {
            playTimeBegin_ = now;
            playTimeSec_ = 0;
        }
        // The mark restarts at now instead of advancing by 1000, so a pause of ten seconds between
        // calls adds one second, not ten.
        if (now - playTimeBegin_ > 1000)
        {
            playTimeBegin_ = now;
            playTimeSec_++;
        }
        if (playTimeSec_ > 59)
        {
            SetInt(FRISAVEI_MINUTE_MY, Int(FRISAVEI_MINUTE_MY) + 1);
            playTimeSec_ = 0;
        }
        int type;
        // The new-friend bonus is tested first, so when both are due the play-time bonus waits for
        // a later call.
        if (!alreadyCheckNewFriendBonus_ && newFriendList_.Count > 0 && PLAY_NEW_FRIEND_BONUS >= 1)
            type = system.form.FriendForm.TYPE_NEW_FRIEND_BONUS1;
        else if (!alreadyCheckPlayTimeBonus_ && Int(FRISAVEI_MINUTE_DIFF) >= PLAY_BONUS_INTERVAL_MINUTE)
            type = system.form.FriendForm.TYPE_PLAY_BONUS1;
        else return null;
        var fm = velmo.tovin.FormManagerBase.GetInstance();
        // Without this test a repeated call would stack another bonus screen on the one being
        // shown.
        if (fm == null || (fm.GetTopForm() is system.form.FriendForm shown && shown.IsBonusScreen)) return null;
        var form = new system.form.FriendForm(type);
        fm.Push(form);
        return form;
    }

    /// <summary>The friend screens' gradation, for a host drawing beside them.</summary>
    public static void DrawGradation(velmo.tovin.ui.Graphics g, int x, int y, int w, int h, int r1, int g1, int b1, int r2, int g2, int b2) =>
        system.form.FriendForm.DrawGradation(g, x, y, w, h, r1, g1, b1, r2, g2, b2);
}

/// <summary>The game's friend data: its mail texts in the player's language; a bonus grants nothing here.</summary>
public sealed class MyFriend : FriendData
{
    /// <summary>
    /// In Japanese the base class's texts stay. Otherwise they are replaced, with the link joined
    /// after the translation so the looked-up text does not vary with it.
    /// </summary>
    private MyFriend()
    {
        if (Language.Japanese()) return;
        INTRODUCTION_APPLY_SUBJECT = INTRODUCTION_SUBJECT = VelmoText.LT("Friend request");
        INTRODUCTION_APPLY_TEXT = VelmoText.LT("I sent you a friend request in the game for Android.\nPlease approve it.\n");
        INTRODUCTION_TEXT = VelmoText.LT("Please install the game for Android\nand search for the ID \"<0>\" among friends.\nDownload it here:\n") + FriendLink;
    }

    /// <summary>
    /// Hides the base method and creates the instance on first use; the lock keeps two threads from
    /// making one each. The cast relies on instance_ holding a MyFriend.
    /// </summary>
    public static new MyFriend GetInstance()
    {
        lock (InstanceLock) return (MyFriend)(instance_ ??= new MyFriend());
    }

    public override List<Friend> CgiGetFriendList() => base.CgiGetFriendList();

    public override void PlayBonus(int value) { }
}
