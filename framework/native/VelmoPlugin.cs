using System;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.util;

namespace velmo.tovin.native;

/// <summary>
/// The bridge to the app's platform side. Every operation runs on the UI thread; a caller on another thread
/// waits for it. The platform side is <see cref="Side"/>: the desktop's own answers unless a test replaces them.
/// </summary>
public static partial class VelmoPlugin
{
    private static IApplication? app_;
    private static int tovinVarsion_ = int.MaxValue;

    public static IAndroidSide Side { get; set; } = new DesktopSide();

    public static void Init(int language, bool log)
    {
        app_ = IApplication.GetCurrentApp();
    }

    public static void Finish() { }

    /// <summary>The desktop posts no notifications, so there are none to cancel.</summary>
    public static void CancelNotifications(bool notify, bool ararm) { }

    public static void SetNotificationBackground(bool enable) { }

    public static void Fullscreen(bool enable)
    {
        if (Config.FULLSCREEN) return;
        OnUi(() => Side.SetFullscreen(enable));
    }

    public static bool IsFullscreen() => OnUi(() => Side.IsFullscreen);

    public static void UpdateAppSize() { }

    public static int GetAppWidth() => OnUi(() => Side.AppWidth);

    public static int GetAppHeight() => OnUi(() => Side.AppHeight);

    public static void ResetResolution() { }

    /// <summary>The percent scale from a design of <paramref name="width"/> × <paramref name="height"/> to the application area.</summary>
    public static float GetScaleRatio(int width, int height)
    {
        int w = GetAppWidth(), h = GetAppHeight();
        if (width <= 0 || height <= 0 || w <= 0 || h <= 0) return 100f;
        return Math.Min(w * 100f / width, h * 100f / height);
    }

    public static bool IsTablet() => false;

    public static int GetSystemBarHeight() => 0;

    public static string GetPackageName() => Side.PackageName;

    public static string? GetLaunchArguments() => Side.LaunchArguments;

    /// <summary>A desktop is always on mains power: charging, full.</summary>
    public static int[] GetBatteryInfo() => new[] { 2, 100 };

    /// <summary>The engine's version: its digits up to the first character that is neither digit nor dot, dots skipped.</summary>
    public static int GetTovinVarsion()
    {
        if (tovinVarsion_ != int.MaxValue) return tovinVarsion_;
        int value = 0;
        foreach (char c in Application.Version)
        {
            if (c == '.') continue;
            if (c < '0' || c > '9') break;
            value = value * 10 + (c - '0');
        }
        return tovinVarsion_ = value;
    }

    /// <summary>Shows the platform's blocking dialog and returns the pressed button's result.</summary>
    public static int ShowDialog(int type, string title, string msg, string? buttons)
    {
        return OnUi(() =>
        {
            IApplication.GetCurrentApp()?.Deactivate();
            return Side.ShowDialog(type, title, msg, buttons);
        });
    }

    public static void ShowToast(string text, int duration) => OnUi(() => Side.ShowToast(text, duration));

    private static T OnUi<T>(Func<T> body)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app.CheckUiThread()) return body();
        return (T)app.RunOnUiThread(() => body(), true)!;
    }

    private static void OnUi(Action body)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app.CheckUiThread()) body();
        else app.RunOnUiThread(body, true);
    }
}
