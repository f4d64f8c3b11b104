using System;
using System.Text.RegularExpressions;
using velmo.common.cfg;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.native;

/// <summary>The bridge to the advert side; off the device, or with no advert side, every call answers null, false or −1.</summary>
public static class AdMobPlugin
{
    private static IApplication? app_;

    /// <summary>The device's advert side; none on the desktop.</summary>
    public static IAdvertSide? AdvertSide { get; set; }

    /// <summary>The size of the last banner asked for.</summary>
    public static int AdSize { get; private set; }

    private static bool weakOmit_;

    private static IAdvertSide? Side =>
        Config.APPLI_TYPE == Config.APPLITYPE_ANDROID && !Config.TOVIN_EDITOR ? AdvertSide : null;

    /// <summary>Keeps the application; called by the bridge's start-up.</summary>
    public static void Init() => app_ = IApplication.GetCurrentApp();

    public static void SetWeakOmit(bool flag) => weakOmit_ = flag;

    private static T OnUi<T>(Func<T> body)
    {
        IApplication? app = IApplication.GetCurrentApp() ?? app_;
        if (app == null || app.CheckUiThread()) return body();
        T result = default!;
        app.RunOnUiThread(() => result = body(), true);
        return result;
    }

    public static object? CreateAdMobView(int adSize, string adUnitId, int location)
    {
        if (Config.PRINT) Log.Info("AdMobPlugin CreateAdMobView(" + adUnitId + ")");
        IAdvertSide? side = Side;
        if (side == null) return null;
        return OnUi(() =>
        {
            AdSize = adSize;
            return side.CreateAdMobView(adSize, adUnitId, Config.FULLSCREEN, location);
        });
    }

    public static void RemoveAdMobView(object? obj)
    {
        IAdvertSide? side = Side;
        if (side != null) OnUi(() => { side.RemoveAdMobView(); return 0; });
    }

    public static void Start(object? obj)
    {
        IAdvertSide? side = Side;
        if (side != null && obj != null) OnUi(() => { side.Start(obj); return 0; });
    }

    public static bool IsStart(object? obj)
    {
        IAdvertSide? side = Side;
        return side != null && obj != null && OnUi(() => side.IsStart(obj));
    }

    public static bool IsLoad(object? obj)
    {
        IAdvertSide? side = Side;
        return side != null && obj != null && OnUi(() => side.IsLoad(obj));
    }

    internal static int GetAdHeight(object? obj)
    {
        IAdvertSide? side = Side;
        return side != null && obj != null ? OnUi(() => side.GetAdHeight(obj)) : 0;
    }

    /// <summary>A full-screen advert being loaded; null off the device or when the request fails.</summary>
    public static object? LoadInterstitialAd(string adUnitId)
    {
        IAdvertSide? side = Side;
        if (side == null) return null;
        try { return OnUi(() => side.StartInterstitialAd(adUnitId)); }
        catch (Exception) { return null; }
    }

    public static int GetInterstitialAdState(object? obj)
    {
        IAdvertSide? side = Side;
        return side != null && obj != null ? OnUi(() => side.GetState(obj)) : -1;
    }

    public static void ShowInterstitialAd(object? obj)
    {
        IAdvertSide? side = Side;
        if (side != null && obj != null) OnUi(() => { side.Show(obj); return 0; });
    }

    /// <summary>
    /// The advert identifier for the current language: a setting with "@ja" and "@en" parts gives the part of
    /// the language (Japanese, else English; empty when that part is missing), any other setting itself.
    /// </summary>
    public static string ChooseAdUnitId(string? setting)
    {
        if (setting == null) return "";
        if (!setting.Contains('@')) return setting;
        Match m = Regex.Match(setting, Language.Japanese() ? "@ja\\s+([^\\s@]+)" : "@en\\s+([^\\s@]+)", RegexOptions.CultureInvariant);
        return m.Success ? m.Groups[1].Value : "";
    }
}
