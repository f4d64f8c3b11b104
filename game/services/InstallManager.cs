/*
 * Tracks the install bonus as a small state machine and carries it through byte records and server
 * messages. A server reply enters at TakeBonusReply, which parses it, refuses an install id
 * already in installList_, parks the item in ibBonus_ and hands it to ExecuteApplyBonus; that ends
 * in Provisioning, which alters the lists, time and state. Load and Write move the same state
 * through two blocks of installSave_, and WriteSendData puts it in a request body. MyInstall
 * creates the shared instance_ and sets the static limits in its constructor, so they hold their
 * defaults until its GetInstance has run.
 */
using System;
using System.Collections.Generic;
using java.io;
using form;
using velmo.tovin;
using system.form;
using velmo.common.cfg;
using velmo.tovin.system;
using velmo.tovin.util;

namespace main;

/// <summary>
/// The install bonus: what this app can grant and has received, the one-time code and the bonus the account
/// server reports for installs of the publisher's other apps, each install counted once. Nothing in the game
/// creates the manager; the intent path from other apps does not exist on the desktop.
/// </summary>
public class InstallManager
{
    public const int REQUEST_CODE = 11000;
    public const int LAYOUT_TYPE_ONEDAY_ONCE = 0, LAYOUT_VELMO_POINT_TASTE = 99;
    public const int STATE_NONE = -1, STATE_RECEIVE = 0, STATE_PROVISION = 1;
    public const bool VELMOLAND_BONUS = true;
    /// <summary>
    /// These bytes run against the usual sense: zero is yes and one is no.
    /// </summary>
    public const sbyte YES = 0, NO = 1;

    /// <summary>The layout of the manager's record.</summary>
    public const int INSTALLSAVEP_END = 0, INSTALLSAVEI_FALG = 0, INSTALLSAVEI_END = 1, INSTALLSAVEL_END = 0, INSTALLSAVES_SEND_APPLI = 0,
        INSTALLSAVES_END = 1, KL_NEW_INSTALLSAVEB_INSTALL_BONUS = 2, KL_NEW_INSTALLSAVEB_GAME_APPLI_STATE_LIST = 3, INSTALLSAVEB_END = 4;
    public const int FLAG_INSTALL_VGP_RECEIVED = 1;

    public sealed class InstallDataInfo
    {
        public int gid_;
        public long gottenTime_;
    }

    public sealed class GameAppliState
    {
        public int gid_;
        public int flag_;
    }

    public sealed class BonusItem
    {
        public int gid_, bonusValue_;
        public long receivedTimeMillis_;
        public int state_ = STATE_NONE, installDataGid_;
        public List<GameAppliState> gameAppliStateList_ = new();

        /// <summary>The bonus data form: ids, amount, time, state, install id and the app states.</summary>
        public static BonusItem Read(byte[] data)
        {
            // The fields are read in the order Write puts them out. An object initializer runs its
            // assignments from top to bottom, so moving a line here changes the format that is
            // read.
            using var s = new ByteArrayInputStream(data);
            var item = new BonusItem
            {
                gid_ = StreamUtil.ReadInt(s),
                bonusValue_ = StreamUtil.ReadInt(s),
                receivedTimeMillis_ = StreamUtil.ReadLong(s),
                state_ = StreamUtil.ReadInt(s),
                installDataGid_ = StreamUtil.ReadInt(s),
            };
            item.gameAppliStateList_ = ReadStates(s);
            return item;
        }

        public byte[] Write()
        {
            using var os = new ByteArrayOutputStream();
            StreamUtil.WriteInt(os, gid_);
            StreamUtil.WriteInt(os, bonusValue_);
            StreamUtil.WriteLong(os, receivedTimeMillis_);
            StreamUtil.WriteInt(os, state_);
            StreamUtil.WriteInt(os, installDataGid_);
            WriteStates(os, gameAppliStateList_);
            return os.ToByteArray();
        }
    }

    public sealed record IbResult(int response_, string message_)
    {
        public bool IsSuccess => response_ == 0;
    }

    /// <summary>
    /// Shared by the base class and MyInstall. Only MyInstall.GetInstance fills it, so the base
    /// GetInstance returns null before that call and again after Dispose.
    /// </summary>
    protected static InstallManager? instance_;
    /// <summary>
    /// Any value other than 0 closes both EnableTodayBonus and EnableBonusItemData, so no reply can
    /// then be applied.
    /// </summary>
    public static int LAYOUT_ID;
    public static string BONUS_NAME = "ﾎﾞｰﾅｽ";
    public static int BONUS_MAX = 100;

    public Property installSave_ = NewRecord();
    protected sbyte hasReceivedToday_;
    protected long lastReceivedTimeMillis_;
    protected IbResult? ibResult_;
    /// <summary>
    /// The one bonus waiting to be provisioned. Provisioning accepts this very object and no other,
    /// then clears the field.
    /// </summary>
    protected BonusItem? ibBonus_;
    protected int state_ = STATE_NONE;
    /// <summary>
    /// Keyed by gid_: Provisioning updates the time of a known id and adds an entry only for a new
    /// one.
    /// </summary>
    public List<InstallDataInfo> installList_ = new();
    public List<GameAppliState> gameAppliStateList_ = new();

    protected InstallManager() { }

    public static InstallManager? GetInstance() => instance_;

    /// <summary>The sections of a new record: no nested records, one integer, no longs, one empty string, four empty blocks.</summary>
    private static readonly Property?[] defInstallSaveP_ = new Property?[INSTALLSAVEP_END];
    private static readonly int[] defInstallSaveI_ = new int[INSTALLSAVEI_END];
    private static readonly long[] defInstallSaveL_ = new long[INSTALLSAVEL_END];
    private static readonly string?[] defInstallSaveS_ = { "" };
    /// <summary>
    /// Clone copies only the outer array, so new records share these empty blocks. That does no
    /// harm, because an empty array has no element to change and Write replaces whole blocks. The
    /// number of entries must match INSTALLSAVEB_END, since the block constants are used as
    /// indexes.
    /// </summary>
    private static readonly byte[][] defInstallSaveB_ = { Array.Empty<byte>(), Array.Empty<byte>(), Array.Empty<byte>(), Array.Empty<byte>() };

    /// <summary>A new record made of copies of the defaults.</summary>
    private static Property NewRecord() =>
        new((Property?[])defInstallSaveP_.Clone(), (int[])defInstallSaveI_.Clone(), (long[])defInstallSaveL_.Clone(),
            (string?[])defInstallSaveS_.Clone(), (byte[][])defInstallSaveB_.Clone());

    /// <summary>
    /// A subclass may return null; WriteSendData then sends a lone marker byte and no rows.
    /// </summary>
    protected virtual int[][]? GetBonusItemRateTable() => new[] { new[] { 0, 100 }, new[] { 100, 300 } };

    /// <summary>
    /// Resets the working fields only. The blocks inside installSave_ keep their old bytes until
    /// the next Write or Load.
    /// </summary>
    public virtual void Init()
    {
        hasReceivedToday_ = 1;
        lastReceivedTimeMillis_ = 0;
        ibResult_ = null;
        ibBonus_ = null;
        state_ = STATE_NONE;
        installList_ = new List<InstallDataInfo>();
        gameAppliStateList_ = new List<GameAppliState>();
    }

    public long LastReceived => lastReceivedTimeMillis_;

    public int State => state_;

    // ---- blocks -------------------------------------------------------------------------------------------

    private static List<GameAppliState> ReadStates(InputStream s)
    {
        int n = StreamUtil.ReadInt(s);
        // The count is checked before the loop, so a damaged one cannot start a huge read. 0 and
        // 10000 pass; -1 and 10001 throw.
        if (n < 0 || n > 10000) throw new System.IO.IOException("the app-state list has " + n + " entries");
        var list = new List<GameAppliState>();
        for (int i = 0; i < n; i++) list.Add(new GameAppliState { gid_ = StreamUtil.ReadInt(s), flag_ = StreamUtil.ReadInt(s) });
        return list;
    }

    private static void WriteStates(OutputStream os, List<GameAppliState> list)
    {
        // The count goes first because ReadStates has no other way to know where the list ends.
        StreamUtil.WriteInt(os, list.Count);
        foreach (GameAppliState a in list)
        {
            StreamUtil.WriteInt(os, a.gid_);
            StreamUtil.WriteInt(os, a.flag_);
        }
    }

    private void WriteInstalls(OutputStream os)
    {
        // The count is stored in 16 bits and Load reads it back unsigned, so the form holds up to
        // 65535 installs.
        StreamUtil.WriteShort(os, (short)installList_.Count);
        foreach (InstallDataInfo d in installList_)
        {
            StreamUtil.WriteInt(os, d.gid_);
            StreamUtil.WriteLong(os, d.gottenTime_);
        }
    }

    /// <summary>
    /// Null or empty data yields a default record whose blocks are empty, and an empty block is
    /// skipped. The working fields then keep their present values, so clearing them is left to
    /// Init.
    /// </summary>
    public void Load(byte[]? data)
    {
        Property record = NewRecord();
        if (data != null && data.Length > 0) record.Load(data);
        byte[]? bonus = record.bins?[KL_NEW_INSTALLSAVEB_INSTALL_BONUS];
        if (bonus is { Length: > 0 })
        {
            using var s = new ByteArrayInputStream(bonus);
            hasReceivedToday_ = StreamUtil.ReadByte(s);
            lastReceivedTimeMillis_ = StreamUtil.ReadLong(s);
            state_ = StreamUtil.ReadInt(s);
            // The mask undoes the sign of the short: 40000 installs are written as -25536 and come
            // back as 40000.
            int n = StreamUtil.ReadShort(s) & 0xFFFF;
            // Gathered aside and assigned after the loop, so a read that throws midway leaves the
            // previous list in place.
            var installs = new List<InstallDataInfo>();
            for (int i = 0; i < n; i++) installs.Add(new InstallDataInfo { gid_ = StreamUtil.ReadInt(s), gottenTime_ = StreamUtil.ReadLong(s) });
            installList_ = installs;
        }
        byte[]? states = record.bins?[KL_NEW_INSTALLSAVEB_GAME_APPLI_STATE_LIST];
        if (states is { Length: > 0 })
        {
            using var s = new ByteArrayInputStream(states);
            gameAppliStateList_ = ReadStates(s);
        }
        // The record becomes current only after both blocks were parsed; an exception above keeps
        // the earlier one.
        installSave_ = record;
    }

    public byte[] Write()
    {
        VelmoBase service = VelmoBase.GetInstance();
        if (!service.Check(VelmoService.FLAG_INSTALL_BONUS_SYSTEM_SAVE_DATA)) service.On(VelmoService.FLAG_INSTALL_BONUS_SYSTEM_SAVE_DATA);
        using (var os = new ByteArrayOutputStream())
        {
            // This order is the one Load reads; the two must change together, and bytes already
            // saved follow the old order.
            StreamUtil.WriteByte(os, hasReceivedToday_);
            StreamUtil.WriteLong(os, lastReceivedTimeMillis_);
            StreamUtil.WriteInt(os, state_);
            WriteInstalls(os);
            installSave_.bins![KL_NEW_INSTALLSAVEB_INSTALL_BONUS] = os.ToByteArray();
        }
        using (var os = new ByteArrayOutputStream())
        {
            WriteStates(os, gameAppliStateList_);
            installSave_.bins![KL_NEW_INSTALLSAVEB_GAME_APPLI_STATE_LIST] = os.ToByteArray();
        }
        // Just the two blocks above were replaced. The other sections go out as the last Load or
        // NewRecord left them.
        return installSave_.ToByteArray();
    }

    public void NewGame(int take) { }

    public void LoadGame(byte[]? data) { }

    /// <summary>
    /// The bonus keeps nothing per game: this only makes sure the service flag is on and returns
    /// null, and NewGame and LoadGame do nothing.
    /// </summary>
    public byte[]? WriteGame()
    {
        VelmoBase service = VelmoBase.GetInstance();
        if (!service.Check(VelmoService.FLAG_INSTALL_BONUS_GAME_SAVE_DATA)) service.On(VelmoService.FLAG_INSTALL_BONUS_GAME_SAVE_DATA);
        return null;
    }

    // ---- the day and the bonus ----------------------------------------------------------------------------

    /// <summary>Open when nothing was received yet or the local midnight after the last receipt has passed.</summary>
    public bool EnableTodayBonus()
    {
        if (LAYOUT_ID != 0) return false;
        if (lastReceivedTimeMillis_ == 0) return true;
        // The DateTime property yields a value of unspecified kind, which is what allows an
        // explicit offset to be attached below.
        DateTime last = DateTimeOffset.FromUnixTimeMilliseconds(lastReceivedTimeMillis_).ToLocalTime().DateTime;
        DateTime nextMidnight = last.Date.AddDays(1);
        // The offset is looked up for that midnight, not for the moment of receipt, so a clock
        // change in between does not move the opening by an hour. A receipt on Monday at 23:50
        // opens again on Tuesday at 00:00, ten minutes later.
        long open = new DateTimeOffset(nextMidnight, TimeZoneInfo.Local.GetUtcOffset(nextMidnight)).ToUnixTimeMilliseconds();
        return GameTestSeams.InstallDayNow() >= open;
    }

    /// <summary>
    /// Judges the install id and the layout, not the day, so a reply for a new install passes even
    /// while EnableTodayBonus is false.
    /// </summary>
    public bool EnableBonusItemData(BonusItem item) => LAYOUT_ID == 0 && SearchInstallDataInfo(item.installDataGid_) == null;

    public InstallDataInfo? SearchInstallDataInfo(int gid) => installList_.Find(d => d.gid_ == gid);

    public void SetIbResult(int response, string message) => ibResult_ = new IbResult(response, message);

    private IbHelper? ibHelper_;

    /// <summary>The install-bonus flow, made on first use, its debug lines as the configuration's print flag; the last result is forgotten.</summary>
    public IbHelper GetIbHelper()
    {
        if (ibHelper_ == null)
        {
            ibHelper_ = new IbHelper();
            ibHelper_.EnableDebugLogging(Config.PRINT);
        }
        ibResult_ = null;
        return ibHelper_;
    }

    public void SetIbBonus(BonusItem? item) => ibBonus_ = item;

    public static string GetUserObjectId() => LoginForm.GetUsrObjId();

    public bool LaunchBonusFlow() => true;

    /// <summary>Applies a bonus: lowered to the ceiling this app declares, then provisioned.</summary>
    public virtual bool ExecuteApplyBonus(BonusItem item)
    {
        // The item itself is changed: with the default ceiling of 100, a bonus of 250 becomes 100
        // and one of 40 stays. MyInstall overrides this method without lowering the value.
        item.bonusValue_ = Math.Min(item.bonusValue_, BONUS_MAX);
        Provisioning(item);
        return true;
    }

    public virtual void Provisioning(BonusItem item)
    {
        // Compared by reference, so an equal copy is ignored. Since the field is cleared at the
        // end, a second call with the same item changes nothing.
        if (!ReferenceEquals(item, ibBonus_)) return;
        // The time only moves forward; an item with an older time cannot reopen a day already
        // used.
        if (item.receivedTimeMillis_ > lastReceivedTimeMillis_) lastReceivedTimeMillis_ = item.receivedTimeMillis_;
        // Only two moves exist: from none to receive and back, each when the item carries the
        // other state. Any other pair, such as STATE_PROVISION on either side, leaves state_ as it
        // is.
        if (state_ == STATE_NONE && item.state_ == STATE_RECEIVE) state_ = STATE_RECEIVE;
        else if (state_ == STATE_RECEIVE && item.state_ == STATE_NONE) state_ = STATE_NONE;
        InstallDataInfo? known = SearchInstallDataInfo(item.installDataGid_);
        // TakeBonusReply has already refused known ids, so this branch serves callers that set a
        // bonus and provision it directly.
        if (known != null) known.gottenTime_ = item.receivedTimeMillis_;
        else installList_.Add(new InstallDataInfo { gid_ = item.installDataGid_, gottenTime_ = item.receivedTimeMillis_ });
        // The item's own list is taken over, not a copy; later changes to it through the item show
        // here too.
        gameAppliStateList_ = item.gameAppliStateList_;
        ibBonus_ = null;
    }

    /// <summary>
    /// Takes the account server's "code|message|bonus" reply: the result, and the bonus when it is new. A bonus
    /// for an install already rewarded is refused without a dialog. True when a bonus was applied.
    /// </summary>
    public bool TakeBonusReply(string reply)
    {
        string[] parts = reply.Split('|');
        // Only the first three parts are used, so the message must not contain a bar: the text
        // behind it would be taken for the bonus.
        if (parts.Length < 3) throw new System.IO.IOException("getBonus.php: the reply has " + parts.Length + " parts, 3 expected");
        if (!int.TryParse(parts[0].Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int code))
            throw new System.IO.IOException("getBonus.php: the result is not a number");
        // Stored before the bonus is decoded, so the server's code and message remain even when a
        // later step throws.
        SetIbResult(code, parts[1]);
        byte[] data = Base64.Decode(parts[2].Trim()) ?? throw new System.IO.IOException("getBonus.php: the bonus is not Base64");
        BonusItem item = BonusItem.Read(data);
        if (!EnableBonusItemData(item)) return false;
        // Must come before ExecuteApplyBonus, because Provisioning ignores an item that is not the
        // pending one.
        SetIbBonus(item);
        return ExecuteApplyBonus(item);
    }

    /// <summary>The one-time password script on the account server.</summary>
    public static string OneTimeScript => Config.VELMO_ACOUNT_SERVER + "recv_app_data/oneTimePassword.php?tmtyp=1";

    /// <summary>The bonus script for a one-time code; the code is encoded like every other value.</summary>
    public static string BonusScript(string code) =>
        Config.VELMO_ACOUNT_SERVER + "recv_app_data/getBonus.php?code=" + java.net.URLEncoder.Encode(code, "UTF-8") + Zone();

    /// <summary>The install page for a one-time code.</summary>
    public static string InstallPage(string code) =>
        Config.VELMO_ACOUNT_SERVER + "installList.php?code=" + java.net.URLEncoder.Encode(code, "UTF-8") + Zone();

    private static string Zone() =>
        VelmoBase.MakeQuery("tmzone", TimeZoneInfo.Local.Id) + VelmoBase.MakeQuery("_lh", Language.GetLanguageCode());

    /// <summary>The request body: who asks, what this app grants (name, ceiling, rates) and what it has received.</summary>
    public byte[] WriteSendData(string? objId)
    {
        using var os = new ByteArrayOutputStream();
        StreamUtil.WriteString(os, string.IsNullOrEmpty(objId) ? " " : objId);
        StreamUtil.WriteInt(os, Config.PID);
        // Each fallback is used only when the one before it gives null; an empty name is sent as
        // it is.
        StreamUtil.WriteString(os, IApplication.GetCurrentApp()?.GetPackageName() ?? velmo.tovin.native.VelmoPlugin.GetPackageName() ?? "");
        int[][]? table = GetBonusItemRateTable();
        // The marker is 1 for no table and 0 when one follows, with its row count and each row's
        // own length. MyInstall's table goes out as 0, 2, then 2, 0, 1000, then 2, 100, 3000.
        if (table == null) StreamUtil.WriteByte(os, (byte)1);
        else
        {
            StreamUtil.WriteByte(os, (byte)0);
            StreamUtil.WriteInt(os, table.Length);
            foreach (int[] row in table)
            {
                StreamUtil.WriteInt(os, row.Length);
                foreach (int v in row) StreamUtil.WriteInt(os, v);
            }
        }
        StreamUtil.WriteString(os, BONUS_NAME);
        // Here 1 means open, unlike the YES and NO constants.
        StreamUtil.WriteByte(os, (byte)(EnableTodayBonus() ? 1 : 0));
        StreamUtil.WriteLong(os, lastReceivedTimeMillis_);
        StreamUtil.WriteInt(os, LAYOUT_ID);
        StreamUtil.WriteByte(os, (byte)1);
        StreamUtil.WriteInt(os, state_);
        StreamUtil.WriteInt(os, BONUS_MAX);
        WriteInstalls(os);
        WriteStates(os, gameAppliStateList_);
        byte[] body = os.ToByteArray();
        if (Config.PRINT) Log.Info("[writeSendData] GameDataRecord.Data size is " + body.Length + "bytes.");
        return body;
    }
}

/// <summary>The game's install bonus: medals up to 999, and a granted bonus is confirmed in a dialog as it came.</summary>
public sealed class MyInstall : InstallManager
{
    /// <summary>
    /// These are static fields of the base class, so they stay set after Dispose, which clears only
    /// the instance.
    /// </summary>
    private MyInstall()
    {
        LAYOUT_ID = 0;
        BONUS_NAME = "メダル";
        BONUS_MAX = 999;
    }

    public static new MyInstall GetInstance() => (MyInstall)(instance_ ??= new MyInstall());

    /// <summary>
    /// Drops the state in memory without writing it. The next GetInstance starts from field
    /// defaults, so saved data has to be loaded again.
    /// </summary>
    public static void Dispose() => instance_ = null;

    protected override int[][]? GetBonusItemRateTable() => new[] { new[] { 0, 1000 }, new[] { 100, 3000 } };

    public override bool ExecuteApplyBonus(BonusItem item)
    {
        AppData.GetInstance().Push(SubForm.MakeDialog("ボーナスを" + item.bonusValue_ + "受け取りました!"));
        Provisioning(item);
        return true;
    }
}
