using velmo.common.cfg;
using velmo.tovin.ui;

namespace native;

/// <summary>
/// The older in-app web view. The desktop has no page inside the window, so the page goes to the browser
/// through the link policy like the custom tab's, and the in-window view is never visible.
/// </summary>
public static class WebBoxPluginOld
{
    public static bool Create() => !Config.TOVIN_EDITOR;

    public static void SetViewRect(int x, int y, int width, int height) { }

    public static void LoadUrl(string url)
    {
        if (!Config.TOVIN_EDITOR) Canvas.OpenBrowser(url);
    }

    public static void Dispose() { }

    public static bool Visible() => false;

    public static void SetVisible(bool visible) { }

    public static void SetJavaScriptEnabled(bool enabled) { }

    public static void OpenAuthWebView(string url) { }
}
