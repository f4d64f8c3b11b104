/*
 * Loads a full-screen advert through AdMobPlugin and presents it after a countdown. A caller sets
 * the identifier, calls Load, then Show, which blocks and polls the advert's state in 10 ms
 * sleeps. Show tells DrawLoading what to paint only through the static flags and the countdown's
 * start time, so the two can run on different threads. Those fields are shared by all instances,
 * while the identifier and the advert object belong to each one.
 */
using System;
using System.Threading;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.native;

/// <summary>A full-screen advert shown after a countdown; the game makes none, so its overlays never draw.</summary>
public class InterstitialAd : IDisposable
{
    /// <summary>
    /// GetState casts the advert side's integer straight to this enum, so the numbers must match
    /// what the side returns. None is also the bridge's −1 for a missing side or advert object.
    /// </summary>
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
    /// <summary>
    /// Volatile so that a Dispose on another thread is seen by a waiting Show; once null, GetState
    /// gives None and both state loops end.
    /// </summary>
    private volatile object? object_;
    private static volatile bool showCountDown_;
    /// <summary>
    /// C# allows no volatile long, so Interlocked keeps its reads and writes whole.
    /// </summary>
    private static long showCountBegin_;

    /// <summary>
    /// A null setting becomes "", which Load rejects.
    /// </summary>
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
        // Stored before the flag is raised, so a frame that sees the flag never counts from an
        // earlier start.
        Interlocked.Exchange(ref showCountBegin_, LibraryTestSeams.AdvertsClock());
        showCountDown_ = true;
        while (LibraryTestSeams.AdvertsClock() - Interlocked.Read(ref showCountBegin_) < COUNTDOWN_MILISECOND) LibraryTestSeams.AdvertsSleep(10);
        showCountDown_ = false;
        // A Dispose during the countdown does not shorten it, but nothing is shown afterwards.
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

    /// <summary>
    /// Hides the overlay only; a Show that is waiting goes on waiting.
    /// </summary>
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
            // Sizes in scaled units: 960 pixels at a ratio of 200 give 480.
            float sw = g.GetWidth() * 100 / ratio, sh = g.GetHeight() * 100 / ratio;
            if (showCountDown_)
            {
                g.PushFont(9);
                try
                {
                    // Whole seconds, rounded down: 1500 ms in gives 2500 / 1000 = 2, and the last
                    // second shows 0.
                    long seconds = CountdownSeconds(LibraryTestSeams.AdvertsClock() - Interlocked.Read(ref showCountBegin_));
                    string text = Language.LT("広告まで <0>秒", seconds);
                    int w = g.StringWidth(text) + 20;
                    // The box runs 10 units past the right edge, which leaves the text ending 5
                    // units inside it.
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
                    // Measured with all three dots, so the box stays still while their number
                    // changes.
                    int w = g.StringWidth(text + "...");
                    int h = g.GetCurrentFont().GetHeight();
                    float x = sw / 2 - w / 2f, y = sh / 2 - h / 2f;
                    g.SetColor(0, 0, 0, 128);
                    g.FillRect(x - 12, y - 2, w + 24, h + 4);
                    g.SetColor(255, 255, 255);
                    g.DrawRect(x - 13, y - 3, w + 26, h + 6);
                    // One more dot every 200 ms, from none to three: at 1500 ms, 7 % 4 = 3.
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
