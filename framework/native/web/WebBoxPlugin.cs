using velmo.common.cfg;
using velmo.tovin.ui;

namespace native;

/// <summary>
/// The custom-tab back end of the web view. The desktop's custom tab is its browser: a page goes there through
/// the link policy, and the tab counts as always visible. In the editor it does nothing.
/// </summary>
public static class WebBoxPlugin
{
    public static bool Create() => !Config.TOVIN_EDITOR;

    public static void SetViewRect(int x, int y, int width, int height) { }

    public static void LoadUrl(string url)
    {
        if (!Config.TOVIN_EDITOR) Canvas.OpenBrowser(url);
    }

    public static void Dispose() { }

    public static bool Visible() => true;

    public static void SetVisible(bool visible) { }

    public static void SetJavaScriptEnabled(bool enabled) { }

    public static void OpenAuthWebView(string url) { }
}
