using System;
using form;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;
using native;
using velmo.tovin.native.desktop;
using Exception = System.Exception;

namespace main;

/// <summary>The game's application object: starts the game and paces the form stack at 20 frames a second.</summary>
public class Main : IApplication
{
    public Main()
    {
        Init(this);
        FatalErrorReport = ReportFatal;
    }

    public static Main? GetInstance() => (Main?)GetCurrentApp();

    public override FormManagerBase GetFormManager() => FormManager.GetInstance();

    public override void OnCreate()
    {
        base.OnCreate();
        AppPlugin.Init(Language.Get(), Config.PRINT);
        SetViewport(240, 280);
        AppData.SurfaceManagerSetup ??= surface.SurfaceManager.Setup;
        AppData.CreateTitleForm ??= () => new TitleForm();
        if (!string.IsNullOrEmpty(SpForm.Address()))
        {
            CreateSupportForm ??= e => SpForm.Create(e);
            surface.GamePad.CreateSupportForm ??= () => SpForm.Create(null);
        }
        AppData apdat = AppData.GetInstance();
        Canvas canvas = Canvas.GetInstance();
        canvas.SetBackground(Graphics.GetColorOfRGB(0, 0, 0));
        FormManager fm = FormManager.GetInstance();
        canvas.SetDisplayCurrent(this);
        fm.ChangeCurrentForm(apdat.frmBoot_ ?? new BootForm(), false);
        LoadTextTables();
    }

    /// <summary>
    /// The soft-key captions and the text table of the game's "xls" archive (record 0 of store 1). A table that
    /// cannot be read is logged and left out; the start goes on.
    /// </summary>
    public static void LoadTextTables()
    {
        JarInflater? jar = null;
        try
        {
            byte[]? archive;
            using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_RESOURCE))
            {
                archive = store.ReadRecord(0);
            }
            if (archive == null) return;
            jar = new JarInflater(archive);
            Language.LoadTables(jar);
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info(e.ToString());
        }
        finally
        {
            jar?.Dispose();
        }
    }

    /// <summary>
    /// Makes the support transfer form for an error; null (no hook, or no support address now) pushes nothing.
    /// </summary>
    internal static Func<Exception, FormBase?>? CreateSupportForm;

    public const int KEY_NUM4 = 1 << 16;
    public const int KEY_ASTERISK = 1 << 10;
    public const int KEY_POUND = 1 << 11;

    public override void OnUpdate()
    {
        AppData apdat = AppData.GetInstance();
        Canvas canvas = Canvas.GetInstance();
        FormManager fm = FormManager.GetInstance();
        // The keys held as the update starts: a failing step may leave the keypad cleared behind it.
        keysAtUpdate_ = canvas.GetKeypadState();
        try
        {
            fm.SetTargetFps(FormManager.BASE_FPS);
            fm.Execute();
            UpdateJingleWait();
            if (Config.FPS_UNLIMITED) fm.SetTargetFps(120);
            if (Config.DEBUG_FAST && canvas.CheckKeyState(KEY_NUM4)) fm.SetTargetFps(400);
            if (Config.DEBUG_SLOW && canvas.CheckKeyState(KEY_ASTERISK)) fm.SetTargetFps(2);
            QualitySettings.VSyncCount = 0;
            Application.TargetFrameRate = fm.GetTargetFps();
        }
        catch (NotPermitException e)
        {
            ReportFatal(e);
            Application.ExitCode = 1;
            var dialog = new Dialog(Dialog.DIALOG_INFO, "確認");
            dialog.SetText(Language.LT("起動できません。", "") + "<br>" + e.DisplayMessage);
            dialog.Show();
            fm.RemoveAllForms();
            if (fm.GetFormsNum() == 0) Terminate();
        }
        catch (Exception e)
        {
            HandleFatalError(apdat, canvas, fm, e);
        }
    }

    /// <summary>
    /// The last line of defence: the error joins the error log of a loaded game with the forms on the stack, the
    /// player is told, and the forms go; with the pound key held the support form stays to send the log.
    /// </summary>
    internal void HandleFatalError(AppData apdat, Canvas canvas, FormManager fm, Exception e)
    {
        if (Config.PRINT) Log.Info(e.ToString());
        ReportFatal(e);
        Application.ExitCode = 1;
        if (apdat.save_ != null && apdat.sysSave_?.strs != null)
        {
            var forms = new System.Text.StringBuilder();
            for (int i = 0, n = fm.GetFormsNum(); i < n; i++) forms.Append(fm.GetForm(i)).Append('\n');
            string?[] strs = apdat.sysSave_.strs;
            string log = (strs[AppData.SYSSAVES_ERROR] ?? "") + e + ":" + forms;
            if (log.Length > AppData.ERROR_LOG_MAX) log = log[^AppData.ERROR_LOG_MAX..];
            strs[AppData.SYSSAVES_ERROR] = log;
            try
            {
                apdat.SaveSystem();
            }
            catch (Exception)
            {
                // The log stays in memory; the next save takes it.
            }
        }
        var dialog = new Dialog(Dialog.DIALOG_INFO, "ｴﾗｰ");
        dialog.SetText("エラーが発生しました。" + (Config.DEBUG ? "<br>" + e : ""));
        dialog.Show();
        int keys = canvas.GetKeypadState() | keysAtUpdate_;
        fm.RemoveAllForms();
        bool support = false;
        if ((keys & KEY_POUND) != 0 && CreateSupportForm?.Invoke(e) is FormBase supportForm)
        {
            fm.Push(supportForm);
            support = true;
        }
        if (!support && fm.GetFormsNum() == 0) Terminate();
    }

    private int keysAtUpdate_;

    /// <summary>
    /// The desktop's word on an error the game cannot go on from: the error with its stack in the log file, always,
    /// and one line on standard error saying what happened and where the details went. A system record that
    /// cannot be read is named with what is wrong with it and the start option that gets the game back.
    /// </summary>
    internal static void ReportFatal(Exception e)
    {
        string line;
        if (Find<SystemRecordException>(e) is { } record)
        {
            line = Application.ProductName + " cannot start: its system record " + record.File + " " + record.Problem
                + ". Start the game once with " + BootForm.RESET_SYSTEM_RECORD + " to set the damaged record aside (a copy is kept)"
                + " and write a new one from the saves, which stay as they are";
        }
        else
        {
            string message = e.Message.Split('\n')[0].Trim();
            line = Application.ProductName + " stopped on an error (" + e.GetType().Name + (message.Length > 0 ? ": " + message : "") + ")";
        }
        string? file = TovinEngine.Debug.FilePath;
        TovinEngine.Debug.LogDetails(line + "\n" + e);
        TovinEngine.Debug.Tell(line + (file != null ? "; the details are in " + file : "; no log file could take the details") + ".");
    }

    /// <summary>The exception or the first of its inner ones of the type.</summary>
    private static T? Find<T>(Exception? e) where T : Exception
    {
        for (; e != null; e = e.InnerException)
        {
            if (e is T found) return found;
        }
        return null;
    }

    private static SoundBase? jingle_;
    private static int jingleWait_;
    private static int volumeBeforeJingle_ = 127;

    /// <summary>
    /// Stores the jingle and the frames to wait after it stops: the music is silenced while one is stored and gets
    /// the system record's level back when none is.
    /// </summary>
    public static void SetJingle(SoundBase? sound, int wait)
    {
        SoundPlayer player = SoundPlayer.GetInstance();
        if (sound != null && jingle_ == null) volumeBeforeJingle_ = player.GetVolume(SoundPlayer.TYPE_BGM);
        jingle_ = sound;
        jingleWait_ = wait;
        int[]? system = AppData.Existing?.sysSave_?.ints;
        // Without a system record the music gets back the volume it had before the jingle.
        int level = sound != null ? 0 : system != null ? system[AppData.SYSSAVEI_BGM_LEVEL] * 51 : volumeBeforeJingle_;
        player.SetVolume(SoundPlayer.TYPE_BGM, level);
    }

    /// <summary>The jingle that holds the music silent, or null.</summary>
    public static SoundBase? GetJingle() => jingle_;

    /// <summary>Once per frame after the forms' step: a stopped jingle counts its wait down, then the music returns.</summary>
    public static void UpdateJingleWait()
    {
        if (jingle_ == null) return;
        int state = jingle_.GetState();
        if (state != SoundBase.PAUSED && state != SoundBase.NO_DATA) return;
        if (jingleWait_ < 1) SetJingle(null, 20);
        else jingleWait_--;
    }

    public override void OnStart()
    {
        base.OnStart();
        Application.Closing -= WindowClosing;
        Application.Closing += WindowClosing;
        IBackend? backend = Player.Current?.Backend;
        if (backend == null || !backend.HasDisplay) return;
        WindowPlacement.Apply(backend, false);
        SetIcon(backend, ReadIcons());
    }

    /// <summary>
    /// The packaged pictures of the window's icon as drawn, at 16, 24 and 32 pixels (made from content/data/icon16.pix,
    /// icon24.pix and icon.pix).
    /// </summary>
    public static readonly string[] ICON_FILES = { "icon16.png", "icon24.png", "icon.png" };

    /// <summary>The icon's sizes the window gets, as desktops ask for them.</summary>
    public static readonly int[] ICON_SIZES = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The icon's packaged pictures, each of <see cref="ICON_FILES"/> that was found.</summary>
    internal static System.Collections.Generic.List<byte[]> ReadIcons()
    {
        var found = new System.Collections.Generic.List<byte[]>();
        foreach (string name in ICON_FILES)
        {
            byte[]? png = Storage.Read(Storage.MEDIA_RESOURCE, false, name);
            if (png != null) found.Add(png);
            else Log.Info("[window] the icon picture " + name + " is missing");
        }
        return found;
    }

    /// <summary>
    /// Gives the window the game's icon at each of <see cref="ICON_SIZES"/>: each size from the largest picture drawn
    /// at a size that divides it, by whole pixels. A picture that does not decode is left out (and said in the log);
    /// with none the window keeps going without an icon.
    /// </summary>
    internal static void SetIcon(IBackend backend, System.Collections.Generic.IReadOnlyList<byte[]> pngs)
    {
        var drawn = new System.Collections.Generic.List<IconPicture>();
        foreach (byte[] png in pngs)
        {
            try
            {
                ImageCodec.Decoded d = ImageCodec.Decode(png);
                if (d.Width == d.Height) drawn.Add(new IconPicture(d.Rgba, d.Width, d.Height));
                else Log.Info($"[window] an icon picture is not square ({d.Width} x {d.Height}): it is left out");
            }
            catch (System.IO.InvalidDataException e)
            {
                Log.Info("[window] an icon picture is damaged: " + e.Message);
            }
        }
        var sizes = new System.Collections.Generic.List<IconPicture>();
        foreach (int size in ICON_SIZES)
        {
            IconPicture? from = null;
            foreach (IconPicture p in drawn)
                if (size % p.Width == 0 && (from == null || p.Width > from.Width)) from = p;
            if (from != null) sizes.Add(from.Enlarged(size / from.Width));
        }
        if (sizes.Count > 0) backend.SetIcon(sizes);
    }

    // ---- closing the window --------------------------------------------------------------------------

    private bool closeSaveFailed_;

    private static bool WindowClosing() => (GetCurrentApp() as Main)?.OnWindowClosing() ?? true;

    /// <summary>
    /// The window's close button. In a running game the automatic save of the day shown is written first, then the
    /// window closes; when that save fails the player is told and the game stays open, and the next close quits.
    /// Outside a game, or while saving is not allowed (a contest, a save being written), it closes at once.
    /// </summary>
    internal bool OnWindowClosing()
    {
        if (closeSaveFailed_) return true;
        AppData? a = AppData.Existing;
        if (a == null || !MaySaveOnClose(a, FormManager.GetInstance())) return true;
        try
        {
            GameTestSeams.CloseSaveAction(a);
            Log.DebugLog("[window] closed in a game: the automatic save was written");
            return true;
        }
        catch (Exception e)
        {
            Log.DebugLog("[window] the automatic save before closing failed: " + e.Message);
            closeSaveFailed_ = true;
            var dialog = new Dialog(Dialog.DIALOG_INFO, "確認");
            dialog.SetText(Language.LT("セーブに失敗しました", ""));
            dialog.Show();
            return false;
        }
    }

    /// <summary>A game runs on the stack and nothing on it forbids saving now: no contest, no save being written.</summary>
    internal static bool MaySaveOnClose(AppData a, FormManager fm)
    {
        if (a.save_ == null) return false;
        bool game = false;
        for (int i = 0, n = fm.GetFormsNum(); i < n; i++)
        {
            switch (fm.GetForm(i))
            {
                case GameForm g:
                    if (g.state_ == GameForm.STATE_CONTEST) return false;
                    game = true;
                    break;
                case SubForm w when w.type_ == SubForm.TYPE_SAVE:
                    return false;
            }
        }
        return game;
    }

    public override void OnSuspend()
    {
        base.OnSuspend();
        analytics.AnalyticsTracker.DispatchPageView();
    }

    public override void OnQuit()
    {
        base.OnQuit();
        IBackend? backend = Player.Current?.Backend;
        if (backend != null && backend.HasDisplay) WindowPlacement.Remember(backend);
        AppPlugin.Finish();
        AppData.FlushPendingErrorLog();
    }

    public override void OnDraw()
    {
        try
        {
            FormManager.GetInstance().OnDraw();
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
        }
    }
}
