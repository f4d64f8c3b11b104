using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using java.lang;
using java.util;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.analytics;

/// <summary>
/// Page views, each sent as one GET of a hit address to the collection service. Hits are queued in memory, kept in
/// the player preferences so that none is lost when the app ends, and sent oldest first by one background thread,
/// which stops at the first failure and leaves the rest for the next dispatch. No identifier of the user or the
/// device is sent or kept: every hit carries a client id made for it alone.
/// </summary>
public static class AnalyticsTracker
{
    public const string ANALYTICS_KEY = "_AnalyticsTracker";

    public enum HitType { PageView, ScreenView, Event, Transaction, Item, Social, Exception, Timing }

    public static readonly string[] HIT_TYPES = { "pageview", "screenview", "event", "transaction", "item", "social", "exception", "timing" };

    /// <summary>One queued hit.</summary>
    public sealed class AnalyticsData
    {
        public string Url = "";
        public int Retry;
        public long Date;
    }

    private static List<AnalyticsData> analyticsBuffer_ = new();
    private static readonly object lock_ = new();
    private static JThread? thread_;
    private static bool isSetup_;
    private static bool capSaid_;

    /// <summary>The collection endpoint (an https address ending in "/collect"). Empty: hits are kept, never sent.</summary>
    public static string CollectUrl { get; set; } = "";

    /// <summary>The document location every hit names.</summary>
    public static string SiteUrl { get; set; } = "https://www.velmoware.net/";

    /// <summary>The framework's property identifier, under which the install page view is reported.</summary>
    public static string PropertyId { get; set; } = "UA-00000000-1";

    /// <summary>At most this many hits wait; beyond it the oldest is dropped (said once in the log).</summary>
    public static int MaxQueued { get; set; } = 500;

    /// <summary>The queued hits' addresses, oldest first.</summary>
    public static string[] QueuedUrls()
    {
        lock (lock_)
        {
            var urls = new string[analyticsBuffer_.Count];
            for (int i = 0; i < urls.Length; i++) urls[i] = analyticsBuffer_[i].Url;
            return urls;
        }
    }

    /// <summary>The first hit's failed sends so far, or −1 when none waits.</summary>
    public static int FirstRetry()
    {
        lock (lock_) return analyticsBuffer_.Count == 0 ? -1 : analyticsBuffer_[0].Retry;
    }

    /// <summary>Whether a dispatch thread is sending.</summary>
    public static bool IsDispatching
    {
        get { lock (lock_) return thread_ != null; }
    }

    /// <summary>
    /// Once per process, on the UI thread: reloads the stored queue, or on the first start of an install records
    /// the install page view; then dispatches.
    /// </summary>
    public static void Setup()
    {
        if (isSetup_) return;
        isSetup_ = true;
        try
        {
            string stored = PlayerPrefs.GetString(ANALYTICS_KEY, "");
            if (stored.Length > 0)
            {
                if (!Reload(stored)) return;
                DispatchPageView();
                return;
            }
            string? referrer = VelmoPlugin.GetInstallReferrer(null);
            lock (lock_)
            {
                analyticsBuffer_ = new List<AnalyticsData>();
                if (!string.IsNullOrEmpty(referrer)) TrackPageView(true, PropertyId, new[] { "referrer", referrer });
                else if (!Config.TOVIN_EDITOR && !Config.DEBUG && Config.APPLI_TYPE == Config.APPLITYPE_ANDROID)
                    TrackPageView(true, PropertyId, new[] { "noreferrer", JLocale.GetDefault().ToString() });
                Save();
            }
            DispatchPageView();
        }
        catch (Exception e)
        {
            Log.Info("[AnalyticsTracker] setup: " + e.Message);
        }
    }

    // The stored queue: "1", then url TAB retry TAB date per line. A line that cannot be read stops the reading:
    // the lines before it are kept, and this start neither records nor sends.
    private static bool Reload(string stored)
    {
        lock (lock_)
        {
            analyticsBuffer_ = new List<AnalyticsData>();
            string rest = stored.Substring(1);
            if (rest.Length == 0) return true;
            foreach (string line in rest.Split('\n'))
            {
                string[] f = line.Split('\t');
                if (f.Length < 3 ||
                    !int.TryParse(f[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int retry) ||
                    !long.TryParse(f[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long date))
                {
                    Log.Info("[AnalyticsTracker] the stored queue is damaged; " + analyticsBuffer_.Count + " hit(s) kept");
                    return false;
                }
                analyticsBuffer_.Add(new AnalyticsData { Url = f[0], Retry = retry, Date = date });
            }
        }
        return true;
    }

    /// <summary>Records one page view: the parts joined into a path (the package name first when asked).</summary>
    public static void TrackPageView(bool packageName, string id, string?[] p)
    {
        if (!isSetup_) return;
        string path = PagePath(packageName ? IApplication.GetCurrentApp()?.GetPackageName() ?? VelmoPlugin.GetPackageName() : null, p);
        string url = HitUrl(id, path);
        lock (lock_)
        {
            analyticsBuffer_.Add(new AnalyticsData { Url = url, Retry = 0, Date = ClockTime.GetTime() });
            if (analyticsBuffer_.Count > MaxQueued && MaxQueued > 0)
            {
                analyticsBuffer_.RemoveRange(0, analyticsBuffer_.Count - MaxQueued);
                if (!capSaid_) Log.Info("[AnalyticsTracker] more than " + MaxQueued + " page views wait: the oldest are dropped");
                capSaid_ = true;
            }
        }
        Save();
    }

    /// <summary>"/" + the parts joined by "/" (a null part is empty); with a package, "/" + it in front.</summary>
    internal static string PagePath(string? packageName, string?[] p)
    {
        string path = string.Join("/", Array.ConvertAll(p, s => s ?? ""));
        if (!path.StartsWith('/')) path = "/" + path;
        return packageName != null ? "/" + packageName + path : path;
    }

    internal static string HitUrl(string id, string path)
    {
        int z = new JRandom((int)JSystem.CurrentTimeMillis()).NextInt() % int.MaxValue;
        return new StringBuilder()
            .Append(CollectUrl).Append("?&v=").Append('1')
            .Append("&tid=").Append(id)
            .Append("&cid=").Append(MakeClientId())
            .Append("&t=").Append(HIT_TYPES[(int)HitType.PageView])
            .Append("&dl=").Append(Encode(SiteUrl))
            .Append("&an=").Append(GetApplicationName())
            .Append("&dp=").Append(Encode(path))
            .Append("&z=").Append(z.ToString(CultureInfo.InvariantCulture))
            .ToString();
    }

    /// <summary>Starts sending, unless nothing waits, a sender runs, the tracker is not set up or there is nowhere to send.</summary>
    public static void DispatchPageView()
    {
        lock (lock_)
        {
            if (!isSetup_ || analyticsBuffer_.Count == 0 || thread_ != null || Config.TOVIN_EDITOR) return;
            if (string.IsNullOrEmpty(CollectUrl)) return;
            thread_ = new JThread(Run);
            thread_.Start();
        }
    }

    private static void Run()
    {
        try
        {
            while (true)
            {
                AnalyticsData hit;
                lock (lock_)
                {
                    if (analyticsBuffer_.Count == 0) break;
                    hit = analyticsBuffer_[0];
                }
                try
                {
                    new HttpObject(false).Connect(hit.Url, null, false);
                }
                catch (Exception e)
                {
                    lock (lock_) hit.Retry++;
                    Save();
                    Log.Info("[AnalyticsTracker] sending failed: " + e.Message);
                    break;
                }
                lock (lock_) analyticsBuffer_.Remove(hit);
                Save();
            }
        }
        finally
        {
            lock (lock_) thread_ = null;
        }
    }

    /// <summary>Stores the queue in the preferences, on the UI thread; a failure keeps the old stored value.</summary>
    private static void Save()
    {
        if (!isSetup_) return;
        try
        {
            VelmoPlugin.OnUi(() =>
            {
                string text;
                lock (lock_) text = StoredText(analyticsBuffer_);
                PlayerPrefs.SetString(ANALYTICS_KEY, text);
                PlayerPrefs.Save();
            });
        }
        catch (Exception e)
        {
            Log.Info("[AnalyticsTracker] the queue was not stored: " + e.Message);
        }
    }

    internal static string StoredText(List<AnalyticsData> hits)
    {
        var sb = new StringBuilder("1");
        for (int i = 0; i < hits.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            AnalyticsData d = hits[i];
            sb.Append(d.Url).Append('\t').Append(d.Retry.ToString(CultureInfo.InvariantCulture))
              .Append('\t').Append(d.Date.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>A new random version-4 UUID: 36 lower-case characters in groups of 8-4-4-4-12.</summary>
    internal static string MakeClientId() => Guid.NewGuid().ToString("D");

    /// <summary>Every character but letters, digits and "-._~" as "%XX" of its UTF-8 bytes.</summary>
    internal static string Encode(string s) => Uri.EscapeDataString(s);

    /// <summary>The package name from its last "." on, without the dot.</summary>
    internal static string GetApplicationName()
    {
        string name = IApplication.GetCurrentApp()?.GetPackageName() ?? VelmoPlugin.GetPackageName();
        int dot = name.LastIndexOf('.');
        return dot < 0 ? name : name.Substring(dot + 1);
    }

    /// <summary>Forgets the queue and the set-up, as at a new start of the process (tests).</summary>
    internal static void ResetForTests()
    {
        lock (lock_)
        {
            analyticsBuffer_ = new List<AnalyticsData>();
            isSetup_ = false;
            capSaid_ = false;
        }
    }
}
