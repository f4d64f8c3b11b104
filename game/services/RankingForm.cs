/*
 * Sends a score to the ranking server and opens ranking pages, as coroutines that wait on one
 * another. DrawButton stores the score, type and action; a later release on the button hands them
 * to DoProcRanking, which starts the matching routine. The routines have LoginForm encipher the
 * program and user ids first, and an empty result ends them with an error code whose message goes
 * to msg_. The state is static and so shared by all instances: ret_ carries the server's reply
 * from SetRankData to SetAndViewRankData.
 */
using System.Collections;
using System.Globalization;
using form;
using main;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace system.form;

/// <summary>
/// A score of the game on the publisher's web ranking: registration for the linked account and the ranking pages,
/// each value enciphered by the account server first. The game never draws the ranking button or calls these.
/// </summary>
public sealed class RankingForm : MyFormBase
{
    public const int FORMID_RANKING = 912;
    public const int PROC_TYPE_OPEN = 10, PROC_TYPE_OPEN_ALL = 11, PROC_TYPE_SET = 20, PROC_TYPE_SET_VIEW = 21,
        PROC_TYPE_SET_OPEN = 22, PROC_TYPE_SET_OPEN_ALL = 23;

    private static IApplication? appRef_;
    private static Main? main_;
    /// <summary>
    /// Set by DrawButton and read on touch; a second button drawn later replaces the first one's
    /// values.
    /// </summary>
    private static string value_ = "", type_ = "";
    private static int proc_;
    private static string msg_ = "";
    private static string ret_ = "";

    public RankingForm() : base(FORMID_RANKING)
    {
        ServiceForms.Count();
        appRef_ = IApplication.GetCurrentApp();
        main_ = IApplication.GetCurrentApp() as Main;
    }

    public override string ToString() => "RankingForm";

    public static string LastReply => ret_;

    public static string LastMessage => msg_;

    private static string Pid => Config.PID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Falls back to the current app while no Main has been captured; with neither, nothing starts.
    /// It returns at once, unlike Wait, whose result callers yield to resume after the nested
    /// routine.
    /// </summary>
    private static void Start(IEnumerator routine) => (main_ ?? IApplication.GetCurrentApp())?.StartCoroutine(routine);

    private static object Wait(IEnumerator routine) => IApplication.GetCurrentApp()!.StartCoroutine(routine);

    /// <summary>Runs an action of the ranking button.</summary>
    public static void DoProcRanking(int proc, string type, string value)
    {
        // Constructed for its side effects: the constructor captures main_, which Start uses
        // below.
        _ = new RankingForm();
        switch (proc)
        {
            case PROC_TYPE_OPEN: Start(OpenRankPage(type, Pid)); break;
            case PROC_TYPE_SET: Start(SetRankData(value, type, Pid)); break;
            case PROC_TYPE_SET_VIEW: Start(SetAndViewRankData(value, type, Pid)); break;
            case PROC_TYPE_SET_OPEN: SetAndOpenRankData(value, type, Pid); break;
        }
    }

    /// <summary>Keeps the button's score, type and action for its touch.</summary>
    public static void DrawButton(Graphics g, int x, int y, int type, string value, int proc)
    {
        value_ = value;
        type_ = type.ToString(CultureInfo.InvariantCulture);
        proc_ = proc;
        DrawButtonArea(g, x, y);
    }

    /// <summary>The ranking button's picture and touch area; the area comes back as x, y, width, height.</summary>
    internal static int[] DrawButtonArea(Graphics g, int x, int y) => ServiceForms.DrawPictureButton(g, R.Library.Velmolib.Ranking, x, y, 20180209);

    public static new bool OnTouchEvent(velmo.tovin.surface.TouchEvent e)
    {
        // The value must equal the one DrawButtonArea registers. Touches elsewhere return true;
        // those on the button return false, and of these just the release runs the action.
        if (e.component == null || e.component.id != 3 || e.component.value != 20180209) return true;
        if (e.type == velmo.tovin.surface.TouchEvent.TYPE_UP) DoProcRanking(proc_, type_, value_);
        return false;
    }

    /// <summary>
    /// Compares the text as given, before commas are removed: "" and "0" count as no score, "1,234"
    /// as one.
    /// </summary>
    private static bool NoScore(string value) => value.Length == 0 || value == "0";

    public static IEnumerator SetRankData(string value, string type, string pid)
    {
        if (!LoginForm.IsLogined())
        {
            Log.Info("ランキング登録にはベルモアカウント連携が必要です。");
            yield break;
        }
        if (NoScore(value))
        {
            Log.Info("登録するランキングデータがありません。");
            yield break;
        }
        // Drops the grouping commas, so "1,234" is sent as "1234".
        string v = value.Replace(",", "", System.StringComparison.Ordinal);
        // An iterator cannot have ref or out parameters, so Encipher hands its result back through
        // this one-element array.
        var p = new string[1];
        yield return Wait(LoginForm.Encipher(pid, VelmoAccount.ENC_KEY_2, p));
        if (p[0].Length == 0) { msg_ = LoginForm.ShowError("E201"); yield break; }
        var o = new string[1];
        yield return Wait(LoginForm.Encipher(LoginForm.GetUsrObjId(), VelmoAccount.ENC_KEY_3, o));
        if (o[0].Length == 0) { msg_ = LoginForm.ShowError("E211"); yield break; }
        IApplication app = IApplication.GetCurrentApp()!;
        yield return app.StartCoroutine(app.DoProcOnSrv(Config.NUMB_SERVER + "ranking/accessRankData.php", new[] { p[0], o[0], type, v }));
        // Read straight after the wait, since the reply is fetched through a static call rather
        // than returned by the routine.
        ret_ = IApplication.GetRetOfSrvProc();
        if (Config.PRINT) Log.Info("ranking registration answered " + ret_.Length + " characters");
        if (ret_.Length == 0) msg_ = LoginForm.ShowError("E221");
    }

    public static IEnumerator SetAndViewRankData(string value, string type, string pid)
    {
        if (!LoginForm.IsLogined()) yield break;
        if (!NoScore(value)) yield return Wait(SetRankData(value, type, pid));
        if (ret_.Length == 0) yield break;
        // Joins the reply and the score with its commas kept: reply "12" and value "1,234" give
        // "12#1,234", enciphered as one keyword.
        ret_ = ret_ + "#" + value;
        var r = new string[1];
        yield return Wait(LoginForm.Encipher(ret_, VelmoAccount.ENC_KEY_4, r));
        if (r[0].Length == 0) { msg_ = LoginForm.ShowError("E222"); yield break; }
        VelmoAccount.OpenSecure(Config.VELMO_ACOUNT_SERVER + "retSetRanking.php?keyword=" + LoginForm.U(r[0]));
        // Cleared once shown, so that a later call without a new reply stops at the length check
        // above.
        ret_ = "";
    }

    /// <summary>
    /// Starts the two routines side by side, so the page does not wait for the registration;
    /// without a linked account or a score, just the page opens.
    /// </summary>
    public static void SetAndOpenRankData(string value, string type, string pid)
    {
        if (LoginForm.IsLogined() && !NoScore(value)) Start(SetRankData(value, type, pid));
        Start(OpenRankPage(type, pid));
    }

    public static IEnumerator OpenRankPage(string type, string pid)
    {
        var p = new string[1];
        yield return Wait(LoginForm.Encipher(pid, VelmoAccount.ENC_KEY_1, p));
        if (p[0].Length == 0) { msg_ = LoginForm.ShowError("E202"); yield break; }
        // Starts as "" rather than null because it goes into the address even without a linked
        // account, leaving keyword2 empty.
        var o = new[] { "" };
        if (LoginForm.IsLogined())
        {
            yield return Wait(LoginForm.Encipher(LoginForm.GetUsrObjId(), VelmoAccount.ENC_KEY_3, o));
            if (o[0].Length == 0) { msg_ = LoginForm.ShowError("E212"); yield break; }
        }
        VelmoAccount.OpenSecure(Config.VELMO_ACOUNT_SERVER + "ranking.php?keyword1=" + LoginForm.U(p[0]) + "&keyword2="
                                + LoginForm.U(o[0]) + "&keyword3=" + LoginForm.U(type));
    }

    /// <summary>
    /// Needs no linked account: the keyword then stays empty, and an empty result counts as an
    /// error just when enciphering was tried.
    /// </summary>
    public static IEnumerator OpenAllRankPage()
    {
        var o = new[] { "" };
        if (LoginForm.IsLogined())
        {
            yield return Wait(LoginForm.Encipher(LoginForm.GetUsrObjId(), VelmoAccount.ENC_KEY_3, o));
            if (o[0].Length == 0) { msg_ = LoginForm.ShowError("E213"); yield break; }
        }
        VelmoAccount.OpenSecure(Config.VELMO_ACOUNT_SERVER + "scoreRanking.php?keyword=" + LoginForm.U(o[0]));
    }

    public static IEnumerator SetAndOpenAllRankData()
    {
        yield break;
    }

    /// <summary>Forgets the last registration reply (tests).</summary>
    internal static void ForgetReply() => ret_ = "";
}
