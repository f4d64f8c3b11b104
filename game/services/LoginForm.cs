/*
 * Opens the account pages in the browser and keeps the link to an account in the preferences. A
 * long hold on the button clears the link and starts the login page; a release starts
 * CheckOpenPage, which asks the server for the user id and then chooses between login page and own
 * page. The routines are coroutines run by the current application, and since an iterator cannot
 * have out parameters, they hand results back in arrays the caller passes. The press time, last
 * message and login flag are static, so they outlast the form objects made just to carry a
 * routine.
 */
using System;
using System.Collections;
using System.Globalization;
using form;
using java.net;
using main;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using EnginePrefs = TovinEngine.PlayerPrefs;

namespace system.form;

/// <summary>
/// The carrier of the web-account page routines: each value that goes into a page address is first enciphered by
/// the account server, and the pages open in the browser over HTTPS only. The form draws nothing and is never
/// pushed; the game shows no account button, so nothing here runs in play.
/// </summary>
public sealed class LoginForm : MyFormBase
{
    public const int FORMID_LOGIN = 911;
    public const int TOUCH_ID = 3, TOUCH_VALUE = 1;
    public const long RESET_HOLD_MS = 5000;

    /// <summary>
    /// Zero means no hold is being timed; creating any LoginForm also sets it to zero.
    /// </summary>
    private static long touchBegin_;
    private static string msg_ = "";
    /// <summary>
    /// Raised just before the login page or the own page is opened, and lowered when
    /// GetUsrObjIdFromSrv has its reply.
    /// </summary>
    private static volatile bool flgLogin;

    private readonly IApplication? appRef_;
    private readonly FormManager formManRef_;
    private int select_;
    private readonly int type_;

    public LoginForm(int type) : base(FORMID_LOGIN)
    {
        ServiceForms.Count();
        appRef_ = IApplication.GetCurrentApp();
        formManRef_ = FormManager.GetInstance();
        touchBegin_ = 0;
        type_ = type;
    }

    public override string ToString() => "LoginForm";

    public override bool Update() => true;

    public override void Draw(Graphics g) { }

    public override int GetTouchValue(int type, int index) =>
        type >= 0x20000 && type <= 0x2FFFF ? select_ : base.GetTouchValue(type & ~0xFFFF, index);

    public override void SetTouchValue(int type, int value)
    {
        if (type >= 0x20000 && type <= 0x2FFFF) select_ = value;
        else base.SetTouchValue(type & ~0xFFFF, value);
    }

    /// <summary>The last error text a routine showed.</summary>
    public static string LastMessage => msg_;

    public int Type => type_;

    // ---- the link state -----------------------------------------------------------------------------------

    public static string GetUsrObjId() => OnUi(() => EnginePrefs.GetString(VelmoAccount.PREF_USROBJID, ""));

    public static bool IsLogined() => GetUsrObjId().Length > 0;

    /// <summary>The account button: linked or not by the stored link; its area is the linked picture's.</summary>
    public static int[] DrawButton(Graphics g, int x, int y) =>
        ServiceForms.DrawPictureButton(g, IsLogined() ? R.Library.Velmolib.Linked : R.Library.Velmolib.Unlinked, x, y, TOUCH_VALUE,
            R.Library.Velmolib.Linked);

    public static void ResetUsrObjId()
    {
        // OnUi takes a function with a string result, so the empty return only satisfies its
        // signature.
        OnUi(() => { EnginePrefs.SetString(VelmoAccount.PREF_USROBJID, ""); return ""; });
        if (Config.PRINT) Log.Info("アカウント連携をリセットしました");
    }

    public static string GetKey() => OnUi(() => EnginePrefs.GetString(VelmoAccount.PREF_KEY, ""));

    /// <summary>
    /// Replaces any key stored before, so pages opened afterwards carry the new one.
    /// </summary>
    public static void SetKey() => OnUi(() => { EnginePrefs.SetString(VelmoAccount.PREF_KEY, VelmoAccount.NewDeviceKey()); return ""; });

    public static bool isOpenLoginPage() => flgLogin;

    // ---- the account button ------------------------------------------------------------------------------

    /// <summary>The account button's touch: a hold of more than five seconds resets the link, a release checks the page.</summary>
    public static new bool OnTouchEvent(TouchEvent e)
    {
        // Events of other components return true untouched; for the account button only the
        // completed hold does.
        if (e.component == null || e.component.id != TOUCH_ID || e.component.value != TOUCH_VALUE) return true;
        switch (e.type)
        {
            case TouchEvent.TYPE_DOWN:
                touchBegin_ = GameTestSeams.LoginPressNow();
                return false;
            case TouchEvent.TYPE_ON:
                // Exactly 5000 ms is not enough, 5001 is. The start is cleared first, so further
                // events of the same hold fail the first test and do not reset the link again.
                if (touchBegin_ >= 1 && GameTestSeams.LoginPressNow() - touchBegin_ > RESET_HOLD_MS)
                {
                    touchBegin_ = 0;
                    ResetUsrObjId();
                    Start(new LoginForm(-1).OpenLoginPage());
                    return true;
                }
                return false;
            case TouchEvent.TYPE_UP:
                Start(new LoginForm(-1).CheckOpenPage());
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Does nothing without a current application and does not wait, while Start2 requires one and
    /// returns the object a routine yields to wait for the inner one.
    /// </summary>
    private static void Start(IEnumerator routine) => IApplication.GetCurrentApp()?.StartCoroutine(routine);

    // ---- page routines -----------------------------------------------------------------------------------

    /// <summary>Asks the account server to encipher <paramref name="value"/>; the reply is left in <paramref name="slot"/>.</summary>
    internal static IEnumerator Encipher(string value, string kind, string[] slot)
    {
        IApplication app = IApplication.GetCurrentApp()!;
        yield return app.StartCoroutine(app.DoProcOnSrv(Config.NUMB_SERVER + "getEncKeyOpenSSL.php", new[] { value, kind }));
        // The getter is static and takes no request handle, so the reply is fetched right after
        // its own request has ended.
        slot[0] = IApplication.GetRetOfSrvProc();
    }

    /// <summary>The error dialog of a failed step: the server error with its code on a second line.</summary>
    internal static string ShowError(string code)
    {
        msg_ = VelmoText.LT("サーバーエラーが発生しました。") + StringUtil.Replace("\n(<0>)", code);
        FormManager.GetInstance().Push(SubForm.MakeDialog(msg_));
        return msg_;
    }

    public IEnumerator GetUsrObjIdFromSrv(string key)
    {
        IApplication app = IApplication.GetCurrentApp()!;
        yield return app.StartCoroutine(app.DoProcOnSrv(Config.NUMB_SERVER + "getUsrObjId.php", new[] { key }));
        string reply = IApplication.GetRetOfSrvProc();
        // An empty reply keeps the id stored earlier, but the flag below is lowered in either
        // case.
        if (reply.Length > 0) EnginePrefs.SetString(VelmoAccount.PREF_USROBJID, reply);
        flgLogin = false;
        if (Config.PRINT) Log.Info("★" + Redact.Secret(reply));
    }

    public IEnumerator OpenLoginPage()
    {
        string key = GetKey();
        var p = new string[1];
        yield return Start2(Encipher(Config.PID.ToString(CultureInfo.InvariantCulture), VelmoAccount.ENC_KEY_0, p));
        // Each value is checked before the next request, so the first failure shows its own error
        // and no page opens with a missing part.
        if (p[0].Length == 0) { ShowError(VelmoAccount.ENC_PID_ERR_01); yield break; }
        var f = new string[1];
        yield return Start2(Encipher(VelmoService.GetInstance().GetFriendId(), VelmoAccount.ENC_KEY_4, f));
        if (f[0].Length == 0) { ShowError(VelmoAccount.ENC_FRIID_ERR_01); yield break; }
        flgLogin = true;
        VelmoAccount.OpenSecure(Config.NUMB_SERVER + "html/login.html?keyword1=" + U(p[0]) + "&keyword2=" + U(key) + "&keyword3=" + U(f[0]));
    }

    public IEnumerator OpenMyPage()
    {
        string key = GetKey();
        // The slots start as empty strings because UserAndProduct can stop before it fills the
        // second one; its length is then 0 and not a null access.
        var o = new[] { "" };
        var p = new[] { "" };
        yield return Start2(UserAndProduct(o, p));
        // Ends without a dialog, since UserAndProduct has already shown the error.
        if (o[0].Length == 0 || p[0].Length == 0) yield break;
        var f = new string[1];
        yield return Start2(Encipher(VelmoService.GetInstance().GetFriendId(), VelmoAccount.ENC_KEY_4, f));
        if (f[0].Length == 0) { ShowError(VelmoAccount.ENC_FRIID_ERR_02); yield break; }
        flgLogin = true;
        VelmoAccount.OpenSecure(Config.VELMO_ACOUNT_SERVER + "mypage.php?keyword=" + U(o[0]) + "&keyword1=" + U(p[0])
                                + "&keyword2=" + U(key) + "&keyword3=" + U(f[0]));
    }

    /// <summary>
    /// Unlike the own page, this one sends no friend id and leaves flgLogin alone.
    /// </summary>
    public IEnumerator OpenFriendSearch()
    {
        string key = GetKey();
        var o = new[] { "" };
        var p = new[] { "" };
        yield return Start2(UserAndProduct(o, p));
        if (o[0].Length == 0 || p[0].Length == 0) yield break;
        VelmoAccount.OpenSecure(Config.VELMO_ACOUNT_SERVER + "friend_find.php?keyword=" + U(o[0]) + "&keyword1=" + U(p[0])
                                + "&keyword2=" + U(key));
    }

    /// <summary>The account's and the product's enciphered values of the account pages; an empty one has shown its error.</summary>
    private static IEnumerator UserAndProduct(string[] o, string[] p)
    {
        yield return Start2(Encipher(GetUsrObjId(), VelmoAccount.ENC_KEY_3, o));
        if (o[0].Length == 0) { ShowError(VelmoAccount.ENC_USRID_ERR_01); yield break; }
        yield return Start2(Encipher(Config.PID.ToString(CultureInfo.InvariantCulture), VelmoAccount.ENC_KEY_0, p));
        if (p[0].Length == 0) ShowError(VelmoAccount.ENC_PID_ERR_02);
    }

    public IEnumerator CheckOpenPage()
    {
        // Waits for the server's answer before looking at the link, so an account linked in the
        // browser meanwhile leads to the own page. With an empty answer the id stored earlier
        // decides.
        yield return Start2(GetUsrObjIdFromSrv(GetKey()));
        if (IsLogined()) Start(OpenMyPage());
        else Start(OpenLoginPage());
    }

    private static object Start2(IEnumerator routine) => IApplication.GetCurrentApp()!.StartCoroutine(routine);

    internal static string U(string value) => URLEncoder.Encode(value, "UTF-8");

    private static string OnUi(Func<string> work)
    {
        IApplication? app = IApplication.GetCurrentApp();
        // Runs the work directly on the UI thread or when there is no application. From another
        // thread it is handed over, and the result is needed at once as the return value.
        if (app == null || app.CheckUiThread()) return work();
        return (string)app.RunOnUiThread(() => work(), true)!;
    }
}
