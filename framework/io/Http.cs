using System;
using System.Collections.Generic;
using System.Text;
using java.lang;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.native;

namespace velmo.tovin.util;

/// <summary>
/// Blocking HTTP requests for worker threads. Each calling thread gets a request object of its own from a small
/// registry; the object stays after its request, so the thread can read what went wrong afterwards. Error state is
/// strictly per thread: a thread reads only its own request's error, never another thread's.
/// </summary>
public static class Http
{
    public const int HTTP_OK = 0;
    public const int HTTP_NG = -98;

    // Past this many threads the least recently used idle entry gives way to a new one.
    private const int MAX_THREADS = 20;

    internal static readonly object lock_ = new();
    internal static readonly List<HttpThread> httpThreads_ = new();

    /// <summary>Hosts that are reached under another name over HTTPS, replaced in this order.</summary>
    public static (string oldHost, string newHost)[] HTTP_TO_HTTPS =
    {
        ("www.portal.example.net", "portal.example.net"),
        ("www.account.example.net", "account.example.net"),
        ("www.dev-account.example.net", "dev-account.example.net"),
        ("www.carrier-portal.example.net", "carrier-portal.example.net"),
        ("www.stg.carrier-portal.example.net", "stg.carrier-portal.example.net"),
    };

    /// <summary>The retry permission that each new request object starts with.</summary>
    public static bool IsRetryEnable { get; set; }

    /// <summary>One thread's entry: its latest request object and whether that request runs.</summary>
    public sealed class HttpThread
    {
        public readonly JThread thread_;
        public HttpObject http_;
        public volatile bool connect_;

        internal HttpThread(JThread thread, HttpObject http)
        {
            thread_ = thread;
            http_ = http;
        }
    }

    public static byte[] Connect(string url, byte[]? send, bool check) => Connect(url, send, check, false)[0];

    /// <summary>The calling thread's request; see <see cref="HttpObject.Connect(string, byte[], bool, bool)"/>.</summary>
    public static byte[][] Connect(string url, byte[]? send, bool check, bool split)
    {
        HttpThread entry = MakeHttp();
        if (Config.DEBUG)
        {
            IApplication? app = IApplication.GetCurrentApp();
            if (app != null && app.CheckUiThread())
                VelmoPlugin.ShowToast("UIスレッドで通信が行われました。\niOS版ではフリーズします。\n" + RedactUrl(url), 0);
        }
        try
        {
            return entry.http_.Connect(url, send, check, split);
        }
        finally
        {
            lock (lock_)
            {
                int index = httpThreads_.IndexOf(entry);
                if (index > 0)
                {
                    httpThreads_.RemoveAt(index);
                    httpThreads_.Insert(0, entry);
                }
            }
            entry.connect_ = false;
        }
    }

    /// <summary>The calling thread's entry, moved to the front, with a fresh request object, marked connecting.</summary>
    public static HttpThread MakeHttp()
    {
        JThread current = JThread.CurrentThread();
        lock (lock_)
        {
            var fresh = new HttpObject(IsRetryEnable);
            int index = IndexOf(current);
            HttpThread entry;
            if (index >= 0)
            {
                entry = httpThreads_[index];
                if (index > 0)
                {
                    httpThreads_.RemoveAt(index);
                    httpThreads_.Insert(0, entry);
                }
                entry.http_ = fresh;
                entry.connect_ = true;
                return entry;
            }

            // marked connecting before the pruning below, so that the new entry is never the one dropped
            entry = new HttpThread(current, fresh) { connect_ = true };
            httpThreads_.Insert(0, entry);
            if (httpThreads_.Count > MAX_THREADS)
            {
                for (int i = httpThreads_.Count - 1; i >= 0; i--)
                {
                    if (httpThreads_[i].connect_) continue;
                    httpThreads_.RemoveAt(i);
                    break;
                }
            }
            return entry;
        }
    }

    /// <summary>The calling thread's entry, or null when this thread has made no request.</summary>
    public static HttpThread? GetHttp()
    {
        JThread current = JThread.CurrentThread();
        lock (lock_)
        {
            int index = IndexOf(current);
            return index < 0 ? null : httpThreads_[index];
        }
    }

    public static int GetErrorCode() => GetHttp()?.http_.GetErrorCode() ?? HTTP_OK;

    public static string GetErrorText() => GetHttp()?.http_.GetErrorText() ?? "";

    public static string? GetErrorText2()
    {
        HttpThread? entry = GetHttp();
        return entry == null ? "" : entry.http_.GetErrorText2();
    }

    public static string? GetErrorUrl()
    {
        HttpThread? entry = GetHttp();
        return entry == null ? "" : entry.http_.GetErrorUrl();
    }

    public static int PopErrorCode() => GetHttp()?.http_.PopErrorCode() ?? HTTP_OK;

    public static string PopErrorText() => GetHttp()?.http_.PopErrorText() ?? "";

    public static string? PopErrorUrl()
    {
        HttpThread? entry = GetHttp();
        return entry == null ? "" : entry.http_.PopErrorUrl();
    }

    /// <summary>Interrupts every running request of every thread.</summary>
    public static void Interrupt()
    {
        lock (lock_)
        {
            foreach (HttpThread entry in httpThreads_)
            {
                if (!entry.connect_) continue;
                try { entry.http_.Interrupt(); }
                catch (Exception) { /* one failed interrupt must not keep the others running */ }
            }
        }
    }

    /// <summary>Interrupts the running request of <paramref name="thread"/>, when it has one.</summary>
    public static void Interrupt(JThread? thread)
    {
        if (thread == null) return;
        lock (lock_)
        {
            int index = IndexOf(thread);
            if (index >= 0 && httpThreads_[index].connect_) httpThreads_[index].http_.Interrupt();
        }
    }

    /// <summary>
    /// The URL as it is sent: the hosts of <see cref="HTTP_TO_HTTPS"/> replaced and every plain HTTP scheme made
    /// HTTPS. Plain HTTP is never sent, whatever <see cref="Config.HTTPS"/> says; a loopback URL alone stays as it
    /// is, for the engine to refuse outside tests.
    /// </summary>
    public static string GetHttpsUrl(string url)
    {
        if (IsLoopbackHttp(url)) return url;
        foreach (var (oldHost, newHost) in HTTP_TO_HTTPS) url = StringUtil.Replace(url, oldHost, newHost)!;
        const string plain = "http://";
        if (url.StartsWith(plain, StringComparison.OrdinalIgnoreCase)) url = "https://" + url.Substring(plain.Length);
        return StringUtil.Replace(url, plain, "https://")!;
    }

    /// <summary>
    /// The URL as it may be logged: every query value, any user name and password before the host, and the
    /// configured user id wherever it stands become "***"; the fragment is dropped. Query keys stay, so the line
    /// still shows what was asked.
    /// </summary>
    public static string RedactUrl(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        int hash = url.IndexOf('#');
        if (hash >= 0) url = url.Substring(0, hash);
        int question = url.IndexOf('?');
        string head = question < 0 ? url : url.Substring(0, question);

        int authority = head.IndexOf("://", StringComparison.Ordinal);
        authority = authority < 0 ? 0 : authority + 3;
        int hostEnd = head.IndexOf('/', authority);
        if (hostEnd < 0) hostEnd = head.Length;
        int at = hostEnd > authority ? head.LastIndexOf('@', hostEnd - 1, hostEnd - authority) : -1;
        if (at >= 0) head = head.Substring(0, authority) + "***" + head.Substring(at);

        string uid = Config.UID;
        if (!string.IsNullOrEmpty(uid)) head = StringUtil.Replace(head, uid, "***")!;
        if (question < 0) return head;

        var text = new StringBuilder(head, url.Length + 8).Append('?');
        string[] items = url.Substring(question + 1).Split('&');
        for (int i = 0; i < items.Length; i++)
        {
            if (i > 0) text.Append('&');
            string item = items[i];
            if (item.Length == 0) continue;
            int eq = item.IndexOf('=');
            if (eq >= 0) text.Append(item, 0, eq + 1);
            text.Append("***");
        }
        return text.ToString();
    }

    private static bool IsLoopbackHttp(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttp && HttpRequest.IsLoopback(uri);

    private static int IndexOf(JThread thread)
    {
        for (int i = 0; i < httpThreads_.Count; i++)
            if (httpThreads_[i].thread_ == thread) return i;
        return -1;
    }
}
