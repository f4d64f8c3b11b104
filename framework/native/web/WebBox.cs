using System;
using System.Collections.Generic;
using R.Library;
using velmo.common.cfg;
using velmo.tovin.math;
using velmo.tovin.surface;
using velmo.tovin.type;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.ui;

/// <summary>Which back end a web view drives: the custom tab (none set), the older in-app view, or a plugin view.</summary>
[Flags]
public enum WebBoxFlags
{
    None = 0,
    Old = 1,
    PluginView = 2,
}

public static class WebBoxFlagsExtension
{
    /// <summary>Whether every bit of <paramref name="flag"/> is set in <paramref name="source"/>.</summary>
    public static bool HasFlag(WebBoxFlags source, WebBoxFlags flag) => (source & flag) == flag;
}

/// <summary>
/// A web page shown over a rectangle of a surface, with its loading state and callbacks. On the desktop both
/// device back ends hand the address to the desktop's browser through the link policy and report success at
/// once; no page is ever shown inside the window. The game opens no web view.
/// </summary>
public class WebBox : IDisposable
{
    public enum LoadingStates
    {
        None = 0,
        Loading = 1,
        Success = 2,
        Failure = 3,
    }

    public delegate void OnWebViewClosed();

    /// <summary>Receives the device's report that the page was closed there.</summary>
    public sealed class WebBoxBehaviour
    {
        public OnWebViewClosed? Callback;
        public WebBox? WebBox;

        public void OnWebViewClose(string message)
        {
            Callback?.Invoke();
            WebBox? box = WebBox;
            WebBox = null;
            box?.Dispose();
        }
    }

    /// <summary>The class name a plugin view would be looked up by; nothing is ever loaded by name.</summary>
    public const string PLUGIN_VIEW_NAME = "WebViewObject";

    private WebBoxBehaviour? behaviour_;
    private readonly WebBoxFlags flag_;

    public Rect DisplayRect { get; set; }
    public SurfaceBase? DisplaySurface { get; private set; }
    public string? Url { get; private set; }
    public bool Visibility { get; private set; }
    public bool Fullscreen { get; set; }

    /// <summary>The web views the surface manager draws over, by key colour (the editor's) or 0.</summary>
    public static readonly List<KeyValuePair<int, WebBox?>> WebList = new();

    public bool InvisibleLoading { get; set; }
    public bool ShowProgress { get; set; }

    // Written by whatever thread reports the page, read by the frame.
    private volatile LoadingStates loadingState_;

    public LoadingStates LoadingState
    {
        get => loadingState_;
        private set => loadingState_ = value;
    }

    public Action<string>? OnLoadSuccess;
    public Action<string>? OnLoadFailure;
    public Action<string>? OnMessage;

    private static bool Editor => Config.TOVIN_EDITOR;

    /// <summary>
    /// A web view over the first surface. <see cref="WebBoxFlags.PluginView"/> is refused: it would create a
    /// component by its name from an outside assembly, and nothing is loaded that way.
    /// </summary>
    /// <exception cref="NotSupportedException">The plugin view was asked for.</exception>
    public WebBox(OnWebViewClosed? callback, WebBoxFlags flag)
    {
        if (IsPluginView(flag))
            throw new NotSupportedException("a plugin web view would be made by its name from an outside assembly; only the browser opens pages here");
        Fullscreen = true;
        var surfaces = Canvas.GetInstance().GetSurfaceManager()?.GetSurfaceList();
        if (surfaces != null && surfaces.Size() > 0)
        {
            SurfaceBase first = surfaces.ElementAt(0);
            DisplayRect = new Rect(first.GetX(), first.GetY(), first.GetWidth(), first.GetHeight());
        }
        DisplaySurface = null;
        if (IsOld(flag)) Fullscreen = false;
        flag_ = flag;
        if (Editor) return;
        behaviour_ = new WebBoxBehaviour { Callback = callback, WebBox = this };
        if (IsOld(flag)) global::native.WebBoxPluginOld.Create();
        else global::native.WebBoxPlugin.Create();
    }

    /// <summary>A web view when the chosen back end can make one; the flags reach the web view.</summary>
    public static WebBox? Create(OnWebViewClosed? callback, WebBoxFlags flag)
    {
        if (!Editor && !IsPluginView(flag))
        {
            bool made = IsOld(flag) ? global::native.WebBoxPluginOld.Create() : global::native.WebBoxPlugin.Create();
            if (!made) return null;
        }
        return new WebBox(callback, flag);
    }

    public static bool IsOld(WebBoxFlags flag) => WebBoxFlagsExtension.HasFlag(flag, WebBoxFlags.Old);

    public static bool IsPluginView(WebBoxFlags flag) => WebBoxFlagsExtension.HasFlag(flag, WebBoxFlags.PluginView);

    public void SetViewRect(SurfaceBase? surface, int x, int y, int width, int height) => SetViewRect(null, surface, x, y, width, height);

    /// <summary>Places the page: in the surface's game units when a surface is given, else in pixels.</summary>
    public void SetViewRect(Graphics? g, SurfaceBase? surface, int x, int y, int width, int height)
    {
        if (g != null)
        {
            x += g.GetOriginX();
            y += g.GetOriginY();
        }
        if (surface != null)
        {
            float r = surface.GetScaleRatio();
            x = surface.GetX() + (int)(r * x / 100 + 0.01f);
            y = surface.GetY() + (int)(r * y / 100 + 0.01f);
            width = (int)(r * width / 100 + 0.01f);
            height = (int)(r * height / 100 + 0.01f);
        }
        DisplaySurface = surface;
        DisplayRect = new Rect(x, y, width, height);
        if (Editor) return;
        if (IsOld(flag_)) global::native.WebBoxPluginOld.SetViewRect(x, y, width, height);
        else global::native.WebBoxPlugin.SetViewRect(x, y, width, height);
    }

    public void LoadUrl(string url)
    {
        Url = url;
        if (Editor)
        {
            LoadInEditor(url);
            return;
        }
        if (IsOld(flag_)) global::native.WebBoxPluginOld.LoadUrl(url);
        else global::native.WebBoxPlugin.LoadUrl(url);
        LoadingState = LoadingStates.Success;
    }

    // The editor shows the page in the desktop's browser; its area in the window keeps the entry's key colour.
    private void LoadInEditor(string url)
    {
        SetVisible(!(InvisibleLoading || ShowProgress));
        LoadingState = LoadingStates.Loading;
        lock (WebList) TakeKey(this);
        if (Canvas.OpenBrowser(url)) OnLoaded(url);
        else OnError(url);
    }

    /// <summary>This web view's entry: its own, else the first free one, else a new key one below the last.</summary>
    internal static int TakeKey(WebBox box)
    {
        int own = WebList.FindIndex(e => e.Value == box);
        if (own >= 0) return WebList[own].Key;
        int free = WebList.FindIndex(e => e.Value == null);
        if (free >= 0)
        {
            WebList[free] = new KeyValuePair<int, WebBox?>(WebList[free].Key, box);
            return WebList[free].Key;
        }
        int key = unchecked((int)0xFF000000) | (255 << 16) | (254 << 8) | (253 - WebList.Count);
        WebList.Add(new KeyValuePair<int, WebBox?>(key, box));
        return key;
    }

    /// <summary>The key colour's components as the dialog process names the page's area: "r,g,b".</summary>
    public static string KeyText(int key) => ((key >> 16) & 0xFF) + "," + ((key >> 8) & 0xFF) + "," + (key & 0xFF);

    // ---- reports from the page ---------------------------------------------------------------------------

    internal void OnError(string s)
    {
        if (LoadingState != LoadingStates.Loading) return;
        LoadingState = LoadingStates.Failure;
        OnLoadFailure?.Invoke(s);
    }

    internal void OnLoaded(string s)
    {
        if (LoadingState != LoadingStates.Loading) return;
        LoadingState = LoadingStates.Success;
        OnLoadSuccess?.Invoke(s);
        SetVisible(true);
    }

    /// <summary>
    /// A message from the page: "jump@address" (the command in any case) opens the address in the browser,
    /// through the link policy; anything else goes whole to <see cref="OnMessage"/>.
    /// </summary>
    internal void OnJS(string s)
    {
        int at = s.IndexOf('@');
        if (at >= 0 && s.Substring(0, at).ToLowerInvariant() == "jump")
        {
            Canvas.OpenBrowser(s.Substring(at + 1));
            return;
        }
        OnMessage?.Invoke(s);
    }

    // ---- visibility --------------------------------------------------------------------------------------

    public void SetVisible(bool visible)
    {
        if (!Editor)
        {
            if (IsOld(flag_)) global::native.WebBoxPluginOld.SetVisible(visible);
            else global::native.WebBoxPlugin.SetVisible(visible);
        }
        Visibility = visible;
    }

    public bool Visible()
    {
        if (Editor) return Visibility;
        return IsOld(flag_) ? global::native.WebBoxPluginOld.Visible() : global::native.WebBoxPlugin.Visible();
    }

    public void SetJavaScriptEnabled(bool enabled)
    {
        if (Editor) return;
        if (IsOld(flag_)) global::native.WebBoxPluginOld.SetJavaScriptEnabled(enabled);
        else global::native.WebBoxPlugin.SetJavaScriptEnabled(enabled);
    }

    public static void OpenAuthWebView(string url, WebBoxFlags flag)
    {
        if (Editor || IsPluginView(flag)) return;
        if (IsOld(flag)) global::native.WebBoxPluginOld.OpenAuthWebView(url);
        else global::native.WebBoxPlugin.OpenAuthWebView(url);
    }

    public virtual void Dispose()
    {
        if (Editor)
        {
            Visibility = false;
            lock (WebList)
            {
                for (int i = 0; i < WebList.Count; i++)
                    if (WebList[i].Value == this) WebList[i] = new KeyValuePair<int, WebBox?>(WebList[i].Key, null);
            }
        }
        else
        {
            if (IsOld(flag_)) global::native.WebBoxPluginOld.Dispose();
            else global::native.WebBoxPlugin.Dispose();
            behaviour_ = null;
        }
        GC.SuppressFinalize(this);
    }

    internal WebBoxBehaviour? Behaviour => behaviour_;

    // ---- drawing -----------------------------------------------------------------------------------------

    /// <summary>
    /// Over every open web view: a white box with the connecting animation while a shown progress loads, a
    /// white box with a red frame and cross when it failed, and in the editor the key colour of a visible one.
    /// </summary>
    public static void DrawWebViews(Graphics g)
    {
        KeyValuePair<int, WebBox?>[] entries;
        lock (WebList)
        {
            if (WebList.Count == 0) return;
            entries = WebList.ToArray();
        }
        Canvas canvas = Canvas.GetInstance();
        foreach (var (key, box) in entries)
        {
            if (box == null) continue;
            Rect r = box.Fullscreen ? new Rect(0, 0, canvas.GetWidth(), canvas.GetHeight()) : box.DisplayRect;
            if (box.ShowProgress && box.LoadingState == LoadingStates.Loading) DrawLoadingBox(g, r);
            else if (box.ShowProgress && box.LoadingState == LoadingStates.Failure) DrawFailureBox(g, r);
            else if (Editor && box.Visible()) g.FillRect(r.X, r.Y, r.Width, r.Height, key);
        }
    }

    internal static void DrawLoadingBox(Graphics g, Rect r)
    {
        g.SetColor(255, 255, 255);
        g.FillRect(r.X, r.Y, r.Width, r.Height);
        if (Velmolib.resource == null) return; // the framework's pack holds the animation
        try { DrawConnecting(g, r); }
        catch (Exception e)
        {
            // the white box stands without its animation
            if (Config.PRINT) Log.Info("the connecting animation was not drawn: " + e.Message);
        }
    }

    private static void DrawConnecting(Graphics g, Rect r)
    {
        int aw = 64, ah = 64;
        Seb? anim = Velmolib.ConnectingAnim;
        if (anim != null)
        {
            int[] b = anim.GetBoundingRect();
            if (b[2] > 0 && b[3] > 0)
            {
                aw = b[2];
                ah = b[3];
            }
        }
        int scale = Math.Min(r.Width * 100 / aw, r.Height * 100 / ah);
        float cx = r.X + r.Width / 2f, cy = r.Y + r.Height / 2f;
        bool scaled = scale <= 99;
        if (scaled) g.PushMatrix(Matrix.ScaleTemporary(scale / 100f, scale / 100f, cx, cy));
        try { Velmolib.DrawConnectingAnim(g, (int)cx, (int)cy, false); }
        finally
        {
            if (scaled) g.PopMatrix();
        }
    }

    internal static void DrawFailureBox(Graphics g, Rect r)
    {
        g.SetColor(255, 0, 0);
        g.FillRect(r.X, r.Y, r.Width, r.Height);
        g.SetColor(255, 255, 255);
        g.FillRect(r.X + 1, r.Y + 1, r.Width - 2, r.Height - 2);
        g.SetColor(255, 0, 0);
        g.DrawLine(r.X, r.Y, r.X + r.Width, r.Y + r.Height, 1);
        g.DrawLine(r.X + r.Width, r.Y, r.X, r.Y + r.Height, 1);
    }
}
