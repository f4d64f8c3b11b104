using System;
using System.Collections;
using System.Threading;
using java.net;
using velmo.common.cfg;
using velmo.tovin.io;
using velmo.tovin.util;

namespace velmo.tovin.system;

/// <summary>
/// The device's link to the publisher's web account: a device key, the login page opened in the browser with a
/// key the account server enciphers, and the user-object id the account server answers once the player is back.
/// The game never opens the login page, so the resume hook finds the page flag false and does nothing.
/// </summary>
public static class VelmoAccount
{
    public const string PREF_KEY = "KEY";
    public const string PREF_USROBJID = "USR_OBJ_ID";
    public const string ENC_KEY_0 = "0", ENC_KEY_1 = "1", ENC_KEY_2 = "2", ENC_KEY_3 = "3", ENC_KEY_4 = "4";
    public const string ENC_PID_ERR_01 = "E101", ENC_PID_ERR_02 = "E102", ENC_USRID_ERR_01 = "E111",
        ENC_FRIID_ERR_01 = "E121", ENC_FRIID_ERR_02 = "E122";

    /// <summary>How long <see cref="OpenLoginPage"/> waits for the player to come back before it gives up.</summary>
    public static TimeSpan LoginWaitLimit = TimeSpan.FromMinutes(10);

    private static volatile string? userObjectId_;
    private static volatile bool isOpendLoginPage_;
    private static volatile Exception? lastError_;

    public static bool IsOpendLoginPage
    {
        get => isOpendLoginPage_;
        set => isOpendLoginPage_ = value;
    }

    /// <summary>The device key: 12 lower-case hexadecimal digits, made and kept on first use.</summary>
    public static string Key
    {
        get
        {
            string key = OnUi(() => PlayerPrefs.GetString(PREF_KEY, ""));
            if (key.Length > 0) return key;
            key = NewDeviceKey();
            OnUi(() => { PlayerPrefs.SetString(PREF_KEY, key); return 0; });
            return key;
        }
    }

    /// <summary>The user-object id, read once from the preferences (also when empty) and then kept.</summary>
    public static string UserObjectId => userObjectId_ ??= OnUi(() => PlayerPrefs.GetString(PREF_USROBJID, ""));

    public static bool IsLogined => UserObjectId.Length > 0;

    /// <summary>A new device key: the first 12 digits of a random GUID.</summary>
    public static string NewDeviceKey() => Guid.NewGuid().ToString("N").Substring(0, 12);

    /// <summary>
    /// Opens the login page and waits, from a worker thread, until the player is back and the account server has
    /// answered; true when the account then has a user-object id. A player who does not come back within
    /// <see cref="LoginWaitLimit"/> counts as a cancelled login.
    /// </summary>
    public static bool OpenLoginPage()
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app.CheckUiThread()) throw new InvalidOperationException("UIスレッドからは開けません");
        IsOpendLoginPage = true;
        lastError_ = null;
        app.RunOnUiThread(() => app.StartCoroutine(LoginPageRoutine()), true);
        DateTime giveUp = DateTime.UtcNow + LoginWaitLimit;
        while (IsOpendLoginPage)
        {
            if (DateTime.UtcNow >= giveUp)
            {
                IsOpendLoginPage = false;
                return false;
            }
            Thread.Sleep(100);
        }
        Exception? error = lastError_;
        if (error != null) throw error;
        return IsLogined;
    }

    public static void Resume() => UpdateUserObjectId();

    public static void UpdateUserObjectId()
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null) return;
        app.RunOnUiThread(() => app.StartCoroutine(UpdUsrObjIdFromSrv()), false);
    }

    private static IEnumerator LoginPageRoutine()
    {
        IApplication app = IApplication.GetCurrentApp()!;
        string key = Key;
        string[] keys = { Config.PID.ToString(System.Globalization.CultureInfo.InvariantCulture), ENC_KEY_0 };
        yield return app.StartCoroutine(app.DoProcOnSrv(Config.NUMB_SERVER + "getEncKeyOpenSSL.php", keys));
        string reply = IApplication.GetRetOfSrvProc();
        if (reply.Length == 0)
        {
            lastError_ = ServerError(ENC_PID_ERR_01);
            IsOpendLoginPage = false;
            yield break;
        }
        string page = Config.NUMB_SERVER + "html/login.html?keyword1=" + URLEncoder.Encode(reply, "UTF-8")
                      + "&keyword2=" + URLEncoder.Encode(key, "UTF-8");
        if (!OpenSecure(page))
        {
            lastError_ = ServerError(ENC_PID_ERR_01);
            IsOpendLoginPage = false;
        }
    }

    private static IEnumerator UpdUsrObjIdFromSrv()
    {
        IApplication app = IApplication.GetCurrentApp()!;
        yield return app.StartCoroutine(app.DoProcOnSrv(Config.NUMB_SERVER + "getUsrObjId.php", new[] { Key }));
        string reply = IApplication.GetRetOfSrvProc();
        if (reply.Length > 0)
        {
            PlayerPrefs.SetString(PREF_USROBJID, reply);
            PlayerPrefs.Save();
            userObjectId_ = reply;
        }
        IsOpendLoginPage = false;
    }

    /// <summary>The server error of a failed account step: the translated text and the step's code below it.</summary>
    public static VelmoException ServerError(string code)
    {
        string message = (Language.TranslateText("サーバーエラーが発生しました。", true) ?? "サーバーエラーが発生しました。") + StringUtil.Replace("\n(<0>)", code);
        return new VelmoException(message, message, null);
    }

    /// <summary>
    /// Hands an account page to the browser only over HTTPS (or to this machine's loopback address); the address
    /// carries enciphered values and the device key, so it is never logged in full.
    /// </summary>
    public static bool OpenSecure(string url)
    {
        if (!IsSecure(url))
        {
            Log.Info("an account page was not opened: its address is not HTTPS (" + Redact.Url(url) + ")");
            return false;
        }
        return velmo.tovin.ui.Canvas.OpenBrowser(url);
    }

    public static bool IsSecure(string url) =>
        url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
        || url.StartsWith("http://127.0.0.1:", StringComparison.Ordinal) || url.StartsWith("http://127.0.0.1/", StringComparison.Ordinal);

    /// <summary>Forgets the kept user-object id, so the next read takes the preference again (tests, resets).</summary>
    public static void ForgetUserObjectId() => userObjectId_ = null;

    private static T OnUi<T>(Func<T> work)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app.CheckUiThread()) return work();
        return (T)app.RunOnUiThread(() => (object?)work(), true)!;
    }
}
