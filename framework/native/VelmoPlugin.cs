using System;
using java.native;
using velmo.common.cfg;
using velmo.tovin.util;

namespace velmo.tovin.native;

/// <summary>
/// The bridge to the app's platform side (<see cref="Side"/>). Every operation runs its body on the UI thread; a
/// caller on another thread waits for it and receives its result or its exception. Each call decides its run
/// mode from the configuration: on the device (the game's configuration) the side is asked; in the editor and
/// elsewhere the fixed answers are given. On the desktop the side is <see cref="DesktopSide"/>.
/// </summary>
public static partial class VelmoPlugin
{
    public const int INPUT_IDOK = 1;
    public const int INPUT_IDCANCEL = 2;
    public const int SAFEAREA_LEFT = 0;
    public const int SAFEAREA_TOP = 1;
    public const int SAFEAREA_RIGHT = 2;
    public const int SAFEAREA_BOTTOM = 3;

    /// <summary>The regions by index.</summary>
    public static readonly string[] REGION_NAMES = { "jp", "us", "eu", "asia", "hk", "ko", "tw" };

    private static IApplication? app_;

    /// <summary>The platform side: the desktop's own answers unless a test puts a scripted side here.</summary>
    public static IAndroidSide Side { get; set; } = new DesktopSide();

    /// <summary>On the device: the phone platform type outside the editor. The game's configuration.</summary>
    internal static bool OnDevice => Config.APPLI_TYPE == Config.APPLITYPE_ANDROID && !Config.TOVIN_EDITOR;

    internal static bool InEditor => Config.TOVIN_EDITOR;

    /// <summary>The application's awake step, before anything else uses the bridge.</summary>
    public static void Init(int language, bool log)
    {
        app_ = IApplication.GetCurrentApp();
        JavaPlugin.Init();
        AdMobPlugin.Init();
        if (OnDevice) OnUi(() => Side.Init(language, log));
    }

    /// <summary>The application's quit step.</summary>
    public static void Finish()
    {
        if (OnDevice) OnUi(() => Side.Finish());
    }

    /// <summary>Logs on the device with printing on; nothing otherwise.</summary>
    public static void LogAndroidOnly(string text)
    {
        if (OnDevice && Config.PRINT) Log.Info(text);
    }

    // ---- the calling pattern ---------------------------------------------------------------------------

    private static IApplication? App => IApplication.GetCurrentApp() ?? app_;

    /// <summary>
    /// Runs the body on the UI thread and waits for it: at once on the UI thread, else through its queue. Before
    /// the application has recorded its UI thread no frame drains the queue, so the body runs on the caller.
    /// </summary>
    internal static T OnUi<T>(Func<T> body)
    {
        IApplication? app = App;
        if (app == null || !app.HasUiThread || app.CheckUiThread()) return body();
        return Posted(app, body);
    }

    // Apart, so that the closure is made only when the body is posted (not on every call on the UI thread).
    private static T Posted<T>(IApplication app, Func<T> body) => (T)app.RunOnUiThread(() => body(), true)!;

    internal static void OnUi(Action body)
    {
        IApplication? app = App;
        if (app == null || !app.HasUiThread || app.CheckUiThread()) body();
        else app.RunOnUiThread(body, true);
    }

    /// <summary>Forgets every cached fact and display value (tests that change the side).</summary>
    internal static void ResetCaches()
    {
        sdk_ = -1;
        release_ = null;
        tovinVarsion_ = int.MaxValue;
        packageName_ = null;
        ResetDisplayCaches();
        ResetLanguagePanel();
    }
}
