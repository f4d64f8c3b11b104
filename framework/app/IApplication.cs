using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Text.RegularExpressions;
using java.lang;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.native;
using velmo.tovin.system;
using velmo.tovin.analytics;
using velmo.tovin.util;
using R.Library;
using Exception = System.Exception;

namespace velmo.tovin;

/// <summary>
/// The one object the engine drives: it boots the framework and the game, runs the update step, the late update
/// and the GUI pass, and owns the UI-thread work queues. The game's application class derives from it.
/// </summary>
public abstract partial class IApplication : Behaviour
{
    public const int COMMON_FRAME_MAX = 3;
    public const int OFFSET_FRAME = 4;
    public const float TIMEOUT_SEC = 10.0f;
    public const int BOX_W = 240;
    public const int GUI_MODE_NONE = 0;
    public const int GUI_MODE_INPUT = 1;
    public const int GUI_MODE_DIALOG = 2;

    private static IApplication? instance_;
    internal static string? platform_;
    private static Assembly? entryAssembly_;
    internal static bool commonFramesUpdate_ = true;
    private static int isPaintModeEnable_ = -1;

    private static readonly Regex resourceTableName_ = new(@"^R\.Framework\.([a-zA-Z0-9_]+)$", RegexOptions.CultureInvariant);

    private bool termination_;
    private bool visible_;
    internal DisplayMetrics? metrics_;
    private bool isFocus_;
    private bool isPause_;
    private readonly Handler handler_ = new();
    private JThread? uiThread_;

    private bool quit_;

    /// <summary>Whether frames drain the UI-thread queue: the awake step has recorded the UI thread and the
    /// application has not quit.</summary>
    internal bool HasUiThread => uiThread_ != null && !quit_;
    private bool created_;
    private int delayQuitFrames_;
    private CommonControl commonControl_ = new();
    private string[]? launchArguments_;
    private string? dataPath_;

    protected IApplication() { }

    /// <summary>Makes <paramref name="app"/> the current application; the subclass's constructor calls it.</summary>
    public static void Init(IApplication app) => instance_ = app;

    public static IApplication? GetCurrentApp() => instance_;

    // ---- virtual hooks, in slot order -------------------------------------------------------------------

    public virtual void OnAwake() { }
    public virtual void OnCreate() { }
    public virtual void OnStart() { }
    public virtual void OnRestart() { }
    public virtual void OnStop() { }
    public virtual void OnResume() { }
    public virtual void OnSuspend() { }
    public abstract void OnUpdate();
    public abstract void OnDraw();
    public virtual void OnRender() { }
    public virtual void OnQuit() { }
    public virtual FormManagerBase? GetFormManager() => FormManagerBase.GetInstance();

    // ---- simple queries ----------------------------------------------------------------------------------

    public string? GetDataPath() => dataPath_;

    public static Assembly? GetEntryAssembly() => ApplicationManager.GetBootedAssembly() ?? entryAssembly_;

    public string GetSourceURL() => Config.URL_PACKAGE ?? "";

    public ResourceManager? GetResource() => Velmolib.resource;

    public bool IsTermination() => termination_;

    public bool Visibe() => visible_;

    public bool Focus() => visible_ && isFocus_;

    public bool HasWindowFocus() => isFocus_;

    public bool IsPause() => isPause_;

    public CommonControl GetCommonControl() => commonControl_;

    /// <summary>Puts the game's own event sink in place of the framework's.</summary>
    public void SetCommonControl(CommonControl control) => commonControl_ = control;

    public Handler GetHandler() => handler_;

    public void Deactivate() => GetFormManager()?.Deactivate();

    public static byte[] LoadBytes(string path) => File.ReadAllBytes(path);

    /// <summary>The overlay that shows touch areas: TOVIN_PAINT_MODE=on (any case), read once.</summary>
    public static bool IsPaintModeEnable()
    {
        if (isPaintModeEnable_ < 0)
        {
            string? v = Environment.GetEnvironmentVariable("TOVIN_PAINT_MODE");
            isPaintModeEnable_ = v != null && string.Equals(v, "on", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
        }
        return isPaintModeEnable_ == 1;
    }

    /// <summary>Copies a folder tree; an existing file at the destination is an error.</summary>
    public static void CopyDirectory(string src, string dst)
    {
        if (!Directory.Exists(src)) return;
        DataFolder.Create(dst);
        foreach (string file in Directory.GetFiles(src))
            File.Copy(file, dst + "/" + Path.GetFileName(file), overwrite: false);
        foreach (string dir in Directory.GetDirectories(src))
            CopyDirectory(dir, dst + "/" + Path.GetFileName(dir));
    }

    // ---- boot --------------------------------------------------------------------------------------------

    /// <summary>The boot, when the scene wakes. Any failure shows the error dialog and ends the application.</summary>
    public override void Awake()
    {
        try
        {
            Boot();
        }
        catch (Exception e)
        {
            Error(e);
        }
    }

    private void Boot()
    {
        uiThread_ = JThread.CurrentThread();
        entryAssembly_ = GetType().Assembly;
        ApplicationManager.SetRootPackage(entryAssembly_);

        Type? configType = FindConfigType(ApplicationManager.CurrentAssembly() ?? entryAssembly_);
        if (configType != null) Config.Create(configType);

        dataPath_ = Application.PersistentDataPath;

        created_ = true;
        OnAwake();

        CreateFrameworkChildren();

        VelmoPlugin.Init(Language.Get(), Config.PRINT);
        VelmoPlugin.CancelNotifications(true, false);
        VelmoPlugin.SetNotificationBackground(false);
        AnalyticsTracker.Setup();

        if (!Config.FULLSCREEN) VelmoPlugin.Fullscreen(false);

        CenterCamera();
        metrics_ = new DisplayMetrics();
        Canvas.GetInstance().SetDisplayCurrent(this);
        platform_ = Application.DeviceModel;
        defaultOrientation_ = GetOrientation();

        if (Config.MULTIPLE_PACKAGE) ApplicationManager.BackupOrRestoreStatics();

        OnCreate();

        Language.Init();
        LoadResourceTables();
        LoadFrameworkPack();

        Language.TranslateEnable = Config.TRANSLATE;
        if (!Config.LANG_EN_ENABLE) Language.TranslateEnable = false;
    }

    /// <summary>The first type of the module, in declaration order, that derives from the framework's configuration.</summary>
    private static Type? FindConfigType(Assembly module)
    {
        foreach (Type t in TypeRegistry.TypesOf(module))
            if (t != typeof(Config) && typeof(Config).IsAssignableFrom(t)) return t;
        return null;
    }

    /// <summary>Each child of "VelmoFramework" has its first behaviour's "OnCreate" called; a child without one fails the boot.</summary>
    private static void CreateFrameworkChildren()
    {
        GameObject? root = GameObject.FindByName("VelmoFramework");
        if (root == null) return;
        foreach (GameObject child in root.Children)
        {
            Behaviour? first = child.Components.Count > 0 ? child.Components[0] : null;
            if (first == null) throw new InvalidOperationException("VelmoFramework/" + child.Name + " has no behaviour");
            MethodInfo? onCreate = first.GetType().GetMethod("OnCreate",
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (onCreate == null) throw new MissingMethodException(first.GetType().FullName, "OnCreate");
            try
            {
                onCreate.Invoke(first, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    private void LoadResourceTables()
    {
        Assembly module = GetType().Assembly;
        foreach (Type t in TypeRegistry.TypesOf(module))
        {
            Match m = resourceTableName_.Match(t.FullName ?? "");
            if (!m.Success) continue;
            var manager = new ResourceManager();
            manager.Load(module, m.Groups[1].Value.ToLowerInvariant());
            PropertyInfo? prop = t.GetProperty("resource", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
            if (prop != null) prop.SetValue(null, manager);
            else t.GetField("resource", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.SetValue(null, manager);
        }
    }

    /// <summary>The framework's own pack; when it cannot be loaded the pack is simply missing.</summary>
    private static void LoadFrameworkPack()
    {
        try
        {
            var manager = new ResourceManager();
            manager.Load(typeof(IApplication).Assembly, "velmolib");
            // The pack's pictures have no source to come back from: expired, they would be gone for good, and
            // the language button, the spinner and the dialogs would draw nothing once unused for a moment.
            foreach (Image? img in manager.img) img?.SetExpiration(false, -1);
            Velmolib.resource = manager;
        }
        catch (Exception e)
        {
            Log.Info("velmolib: " + e.Message);
        }
    }

    /// <summary>Centres the main camera so that one world unit is one pixel with the origin at the bottom left.</summary>
    internal static void CenterCamera()
    {
        Camera? cam = Camera.Main;
        if (cam == null) return;
        int w = Screen.Width, h = Screen.Height;
        cam.OrthographicSize = h / 2;
        cam.SetPosition(w / 2, h / 2, cam.Z);
    }

    // ---- start-up ----------------------------------------------------------------------------------------

    /// <summary>Before the first frame.</summary>
    public override void Start()
    {
        try
        {
            if (!Config.FULLSCREEN) VelmoPlugin.Fullscreen(false);
            Time.FixedDeltaTime = 1.0f;
            CenterCamera();
            if (Config.DEBUG && QualitySettings.GetQualityLevel() > 0)
            {
                VelmoPlugin.ShowToast("Quality Settings が " + QualitySettings.Names[QualitySettings.GetQualityLevel()]
                    + " の為、古い端末で速度低下の恐れがあります。" + QualitySettings.Names[0] + ", "
                    + QualitySettings.Names[1] + " を推奨します。", 0);
            }
            OnStart();
            Screen.SleepTimeout = Screen.NeverSleep;
            FocusChanged(true);
            visible_ = true;
        }
        catch (Exception e)
        {
            Error(e);
        }
    }

    // ---- focus, pause, quit ------------------------------------------------------------------------------

    public override void OnApplicationFocus(bool hasFocus) => FocusChanged(hasFocus);

    private void FocusChanged(bool hasFocus)
    {
        isFocus_ = hasFocus;
        if (!hasFocus)
        {
            visible_ = false;
            GetFormManager()?.Deactivate();
            OnStop();
            SoundPlayer.GetInstance().Suspend();
        }
        else
        {
            OnRestart();
            visible_ = true;
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        isPause_ = paused;
        NotifyManager? notify = NotifyManager.GetInstance();
        FormManagerBase? fm = GetFormManager();
        if (paused)
        {
            notify?.DoNotify();
            VelmoPlugin.SetNotificationBackground(true);
            FormManagerBase.ProcessEvent(AppEventType.Hidden, Array.Empty<object>());
            if (fm != null)
            {
                foreach (FormBase form in fm.FormsTopDown())
                {
                    try { fm.DoMethod(form, FormManagerBase.CallMethodType.Suspend, null); }
                    catch (Exception) { /* one form's failure must not keep the others from suspending */ }
                }
                fm.Deactivate();
            }
            OnSuspend();
        }
        else
        {
            notify?.DoCancel();
            VelmoPlugin.SetNotificationBackground(false);
            FormManagerBase.ProcessEvent(AppEventType.Resume, Array.Empty<object>());
            AnalyticsTracker.DispatchPageView();
            if (fm != null)
            {
                foreach (FormBase form in fm.FormsTopDown())
                {
                    try { fm.DoMethod(form, FormManagerBase.CallMethodType.Resume, null); }
                    catch (Exception) { /* as above */ }
                }
            }
            if (VelmoAccount.IsOpendLoginPage) VelmoAccount.Resume();
            OnResume();
            StartAsyncConnectThread();
            ClockTime.UpdateServerTime();
        }
    }

    public override void OnApplicationQuit()
    {
        NotifyManager.GetInstance()?.DoNotify();
        VelmoPlugin.SetNotificationBackground(true);
        FormManagerBase.ProcessEvent(AppEventType.Exit, Array.Empty<object>());
        OnQuit();
        VelmoPlugin.Finish();
        quit_ = true;
    }

    // ---- errors and termination --------------------------------------------------------------------------

    /// <summary>Shows the error dialog "ｴﾗｰ" with the exception's full text, then ends the application.</summary>
    /// <summary>
    /// The desktop's report of an error that ends the application (its log file and a line for the player), told
    /// before the dialog shows; none when unset.
    /// </summary>
    public static Action<Exception>? FatalErrorReport;

    public void Error(Exception e)
    {
        if (Config.DEBUG) Log.Info(e.ToString());
        FatalErrorReport?.Invoke(e);
        var dialog = new Dialog(Dialog.DIALOG_ERROR, "ｴﾗｰ");
        dialog.SetText(e.ToString());
        if (Config.GUI_DIALOG)
        {
            dialog.Show(_ => Terminate());
        }
        else
        {
            dialog.Show();
            Terminate();
        }
    }

    /// <summary>Ends the application's work, once.</summary>
    public void Terminate()
    {
        if (termination_) return;
        termination_ = true;
        FormManagerBase? fm = GetFormManager();
        if (fm != null && fm.GetFormsNum() > 0) fm.RemoveAllForms();
        FormManagerBase.ProcessEvent(AppEventType.Exit, Array.Empty<object>());
        VelmoBase.GetInstanceIfExists()?.Finish();
        ClockTime.Destroy();
    }

    /// <summary>True when the application has quit or is quitting; quits once no form is left.</summary>
    public bool TerminateCheck()
    {
        FormManagerBase? fm = GetFormManager();
        if ((fm != null && fm.GetFormsNum() > 0) || delayQuitFrames_ > 0) return false;
        Terminate();
        if (totalFrames_ == Canvas.lastOpenBrowserFrame_) delayQuitFrames_ = 3;
        else Application.Quit();
        return true;
    }

    // ---- launch arguments --------------------------------------------------------------------------------

    /// <summary>The launch text split into arguments: spaces (also ideographic) separate, double quotes group.</summary>
    public string[] GetLaunchArguments() => launchArguments_ ??= SplitLaunchArguments(VelmoPlugin.GetLaunchArguments());

    internal static string[] SplitLaunchArguments(string? text)
    {
        if (text == null) return Array.Empty<string>();
        var args = new List<string>();
        var token = new System.Text.StringBuilder();
        bool quoted = false;
        void AddIfNotBlank()
        {
            if (token.ToString().Trim().Length > 0) args.Add(token.ToString());
            token.Clear();
        }
        foreach (char c in text)
        {
            if (quoted)
            {
                if (c == '"') { args.Add(token.ToString()); token.Clear(); quoted = false; }
                else token.Append(c);
            }
            else if (c == ' ' || c == '\u3000') AddIfNotBlank();
            else if (c == '"') { AddIfNotBlank(); quoted = true; }
            else token.Append(c);
        }
        if (token.ToString().Trim().Length > 0) args.Add(token.ToString());
        return args.ToArray();
    }
}
