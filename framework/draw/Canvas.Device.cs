using System.Text.RegularExpressions;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.ui;

// The device's services fronted by the canvas: browser links, vibration, full screen, the status bar and the
// blocking text entry.
public sealed partial class Canvas
{
    /// <summary>A store link of the phone's own store, for the package named in it.</summary>
    private static readonly Regex marketLink_ = new(@"market://details\?id=([a-zA-Z0-9._]+)", RegexOptions.CultureInvariant);

    /// <summary>The store's web page of a package; the package name follows.</summary>
    public const string STORE_WEB_PAGE = "https://play.google.com/store/apps/details?id=";

    /// <summary>The referrer the store's web page gets after the package.</summary>
    public const string STORE_REFERRER = "&referrer=utm_source%3Dappli%26utm_medium%3Dhouse_ad%26utm_campaign%3Dtitle";

    private static readonly int statusBarPosition_ = -1;

    /// <summary>The last vibration pattern asked for (no wait, then on, …); the desktop has no vibrator.</summary>
    internal static long[]? lastVibratorPattern_;

    /// <summary>
    /// Opens a link in the desktop's browser: the forms hear of it, the frame is noted, the language parameter is
    /// added and a store link becomes the store's web page; then the link policy decides (<see cref="LinkPolicy"/>).
    /// Runs on the UI thread (a caller elsewhere waits). False when the link was not opened.
    /// </summary>
    public static bool OpenBrowser(string? url)
    {
        try
        {
            if (url == null) return LinkPolicy.Open(url);
            IApplication? app = IApplication.GetCurrentApp();
            if (app == null || app.CheckUiThread()) return OpenBrowserStep(url);
            return app.RunOnUiThread(() => OpenBrowserStep(url), true) is true;
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info("ブラウザの起動に失敗しました。" + url + " " + e.Message);
            return false;
        }
    }

    private static bool OpenBrowserStep(string url)
    {
        FormManagerBase.ProcessEvent(AppEventType.Browser, new object[] { url });
        lastOpenBrowserFrame_ = IApplication.GetCurrentApp()?.GetTotalFrames() ?? lastOpenBrowserFrame_;
        return LinkPolicy.Open(RewriteLink(url));
    }

    /// <summary>
    /// The link as the browser gets it: "_lh=" and the language code inserted before the last "#" (after "&amp;"
    /// when the link has a query, else "?"), then a phone store link replaced by the store's web page.
    /// </summary>
    public static string RewriteLink(string url)
    {
        string param = (url.Contains('?') ? "&" : "?") + "_lh=" + Language.GetLanguageCode();
        int hash = url.LastIndexOf('#');
        string link = hash < 0 ? url + param : url.Substring(0, hash) + param + url.Substring(hash);
        Match m = marketLink_.Match(link);
        if (m.Success) link = STORE_WEB_PAGE + m.Groups[1].Value + STORE_REFERRER;
        return link;
    }

    /// <summary>Store jumps by id are not offered: nothing opens.</summary>
    public static bool JumpStore(long id) => false;

    public static bool JumpStore(string id) => false;

    public static bool JumpStoreVelmoware() => false;

    public static void VersionUp(string url) { }

    /// <summary>100 ms when <paramref name="flag"/> is set.</summary>
    public static void Vibrator(bool flag)
    {
        if (flag) Vibrator(100);
    }

    /// <summary>No wait, then <paramref name="ms"/> ms on.</summary>
    public static void Vibrator(long ms) => Vibrator(new long[] { 0, ms });

    /// <summary>Vibrates with the pause and on lengths through the bridge (a desktop has no vibrator).</summary>
    public static void Vibrator(long[] pattern)
    {
        lastVibratorPattern_ = pattern;
        VelmoPlugin.Vibrator(pattern);
    }

    public static void BackLight(bool on) { }

    /// <summary>Full-screen mode, left as it is while screenshots are captured.</summary>
    public void Fullscreen(bool enable)
    {
        if (FormManagerBase.GetInstance()?.IsCapturing() == true) return;
        VelmoPlugin.Fullscreen(enable);
    }

    /// <summary>The window's full-screen state.</summary>
    public bool IsFullscreen() => VelmoPlugin.IsFullscreen();

    public int GetStatusBarPosition() => VelmoPlugin.GetStatusBarPosition();

    public int GetStatusBarHeight() => VelmoPlugin.GetStatusBarHeight();

    public bool IsGetStatusBarHeight() => true;

    public bool IsGetStatusBarPosition() => statusBarPosition_ != -1;

    /// <summary>Blocking one-line text entry through the bridge; the original text when nothing was entered.</summary>
    public static string ImeOnBlock(string text, int displayMode, int inputMode) =>
        VelmoPlugin.ImeOnBlock(text, displayMode, inputMode) ?? text;

    public static void SetLinearFilterEnable(bool enable) { }

    /// <summary>The window draws without anti-aliasing.</summary>
    public static bool IsLinearFilterEnable() => false;

    /// <summary>No advert view is ever made.</summary>
    public bool UpdateAdMobView() => false;

    public object? GetAdMobView() => null;
}
