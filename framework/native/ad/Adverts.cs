using System;
using System.Text.RegularExpressions;
using System.Threading;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.native;

/// <summary>The banner sizes an advert side can be asked for.</summary>
public static class AdSize
{
    public const int BANNER = 0;
    public const int FULL_BANNER = 1;
    public const int LEADERBOARD = 2;
    public const int MEDIUM_RECTANGLE = 3;
    public const int SMART_BANNER = 4;
    public const int WIDE_SKYSCRAPER = 5;
}

/// <summary>
/// What a device's advert side offers: a banner view and full-screen adverts. The desktop has none, so every
/// call of <see cref="AdMobPlugin"/> gives its empty answer.
/// </summary>
public interface IAdvertSide
{
    object? CreateAdMobView(int adSize, string adUnitId, bool fullscreen, int location);
    void RemoveAdMobView();
    void Start(object view);
    bool IsStart(object view);
    bool IsLoad(object view);
    int GetAdHeight(object view);
    object? StartInterstitialAd(string adUnitId);
    int GetState(object advert);
    void Show(object advert);
}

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

/// <summary>The one banner advert view; the game never makes one.</summary>
public class AdMobView : IDisposable
{
    private static object? admob_;
    private static int adHeight_ = -1;

    public AdMobView(object? obj) => admob_ = obj;

    public void Start() => AdMobPlugin.Start(admob_);

    public bool IsStart() => AdMobPlugin.IsStart(admob_);

    public bool IsLoad() => AdMobPlugin.IsLoad(admob_);

    public virtual void Dispose()
    {
        AdMobPlugin.RemoveAdMobView(admob_);
        admob_ = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The banner's height in pixels: a smart banner's own height (0 without one), otherwise 50 density units,
    /// both at the resolution's percent. The density is taken once it is known.
    /// </summary>
    public static int GetAdHeight()
    {
        if (Config.AD_SIZE == AdSize.SMART_BANNER) adHeight_ = admob_ != null ? AdMobPlugin.GetAdHeight(admob_) : 0;
        else if (adHeight_ == -1 && DisplayMetrics.Density > 0) adHeight_ = (int)(DisplayMetrics.Density * 50);
        float percent = IApplication.GetCurrentApp()?.GetResolutionScaleRatio() ?? 100f;
        return (int)(percent * Math.Max(adHeight_, 0) / 100 + 0.01f);
    }

    /// <summary>Forgets the computed height (the density or the size setting changed).</summary>
    internal static void ResetHeight() => adHeight_ = -1;
}

/// <summary>A full-screen advert shown after a countdown; the game makes none, so its overlays never draw.</summary>
public class InterstitialAd : IDisposable
{
    public enum State
    {
        None = -1,
        Load = 0,
        Loaded = 1,
        Show = 2,
        Close = 3,
    }

    public const int COUNTDOWN_MILISECOND = 4000;

    private string? adUnitId_;
    private static volatile bool showLoading_;
    private volatile object? object_;
    private static volatile bool showCountDown_;
    private static long showCountBegin_;

    public void SetAdUnitId(string? adUnitId) => adUnitId_ = AdMobPlugin.ChooseAdUnitId(adUnitId);

    /// <exception cref="ArgumentException">No identifier is set.</exception>
    public bool Load()
    {
        if (string.IsNullOrEmpty(adUnitId_)) throw new ArgumentException("広告IDが未設定");
        object_ = AdMobPlugin.LoadInterstitialAd(adUnitId_);
        return object_ != null;
    }

    public State GetState() => (State)AdMobPlugin.GetInterstitialAdState(object_);

    public bool IsLoaded() => GetState() is State.Loaded or State.Show;

    /// <summary>Waits for the advert, counts down and shows it; blocks, so it runs on a worker.</summary>
    public void Show()
    {
        if (GetState() == State.Load)
        {
            showLoading_ = true;
            long begin = LibraryTestSeams.AdvertsClock();
            while (GetState() == State.Load && LibraryTestSeams.AdvertsClock() - begin <= 20_000) LibraryTestSeams.AdvertsSleep(10);
            showLoading_ = false;
        }
        if (object_ == null) return;
        Interlocked.Exchange(ref showCountBegin_, LibraryTestSeams.AdvertsClock());
        showCountDown_ = true;
        while (LibraryTestSeams.AdvertsClock() - Interlocked.Read(ref showCountBegin_) < COUNTDOWN_MILISECOND) LibraryTestSeams.AdvertsSleep(10);
        showCountDown_ = false;
        if (object_ == null) return;
        AdMobPlugin.ShowInterstitialAd(object_);
        while (GetState() == State.Show) LibraryTestSeams.AdvertsSleep(10);
        object_ = null;
    }

    public virtual void Dispose()
    {
        object_ = null;
        GC.SuppressFinalize(this);
    }

    public static void DisableShowLoading() => showLoading_ = false;

    /// <summary>The seconds the countdown shows <paramref name="elapsed"/> ms after it began.</summary>
    internal static long CountdownSeconds(long elapsed) => Math.Max(0, (COUNTDOWN_MILISECOND - elapsed) / 1000);

    /// <summary>The countdown or loading overlay; nothing while neither runs (always, in this game).</summary>
    public static void DrawLoading(Graphics g)
    {
        if (!showCountDown_ && !showLoading_) return;
        try
        {
            IApplication? app = IApplication.GetCurrentApp();
            float ratio = app?.GetScaleRatio(false) ?? 100f;
            g.Scale(ratio);
            float sw = g.GetWidth() * 100 / ratio, sh = g.GetHeight() * 100 / ratio;
            if (showCountDown_)
            {
                g.PushFont(9);
                try
                {
                    long seconds = CountdownSeconds(LibraryTestSeams.AdvertsClock() - Interlocked.Read(ref showCountBegin_));
                    string text = Language.LT("広告まで <0>秒", seconds);
                    int w = g.StringWidth(text) + 20;
                    float left = sw - w + 10;
                    var surfaces = Canvas.GetInstance().GetSurfaceManager()?.GetSurfaceList();
                    float bottom = surfaces != null && surfaces.Size() > 0
                        ? (surfaces.ElementAt(0).GetY() + surfaces.ElementAt(0).GetHeight()) * 100 / ratio
                        : sh;
                    float top = bottom - 22;
                    g.SetColor(0, 0, 0, 128);
                    g.FillRect(left, top, w, 17);
                    g.SetColor(255, 255, 255);
                    g.DrawRect(left, top, w, 17);
                    g.DrawString(text, left + 5, top + 4);
                }
                finally { g.PopFont(); }
            }
            if (showLoading_)
            {
                g.PushFont(10);
                try
                {
                    string text = Language.LT("広告読み込み中", "");
                    int w = g.StringWidth(text + "...");
                    int h = g.GetCurrentFont().GetHeight();
                    float x = sw / 2 - w / 2f, y = sh / 2 - h / 2f;
                    g.SetColor(0, 0, 0, 128);
                    g.FillRect(x - 12, y - 2, w + 24, h + 4);
                    g.SetColor(255, 255, 255);
                    g.DrawRect(x - 13, y - 3, w + 26, h + 6);
                    g.DrawString(text + new string('.', (int)(LibraryTestSeams.AdvertsClock() / 200 % 4)), x, y);
                }
                finally { g.PopFont(); }
            }
        }
        catch (Exception)
        {
            // an overlay never costs the frame
        }
    }
}
