using System;
using System.Threading;
using main;
using surface;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

/// <summary>
/// The first form of the game (form id 0): it reads the system record (making the store and its records on a
/// first run), shows the loading screen with its little conveyor lane and starts the loader thread, which loads
/// every resource and table into the game state. When the thread is done the title form becomes current; when it
/// fails the player is told and the game ends (or, with pound held, the support form stays).
/// </summary>
public partial class BootForm : MyFormBase
{
    public const int STATE_BOOT = 0, STATE_LOAD = 1, STATE_ERROR = 3, STATE_FINISH = 4;

    public const int RESLOAD_SEB_LOAD = 0, RESLOAD_SEB_BG = 1, RESLOAD_SEB_LANE = 2, RESLOAD_SEB_EATER = 3,
        RESLOAD_SEB_PLATE = 4, RESLOAD_SEB_SUSHI = 5;

    /// <summary>The animation tick of the loading screen, in milliseconds.</summary>
    public const int TICK_MS = 50;

    /// <summary>Record sizes asked for when the store is made: the system record, two slots, two automatic saves.</summary>
    public static readonly int[] RECORD_SIZES = { 4096, 100352, 100352, 100352, 100352 };

    /// <summary>
    /// The desktop's start option for a system record that cannot be read: the damaged record is set aside as a
    /// copy and a new one is written whose slot summaries come from the saves, so every save can be loaded again.
    /// </summary>
    public const string RESET_SYSTEM_RECORD = "--reset-system-record";

    /// <summary>Set by <see cref="RESET_SYSTEM_RECORD"/> on the command line.</summary>
    public static bool ResetDamagedSystemRecord;

    private const int KEY_1 = 1 << 1, KEY_POUND = 1 << 11, KEY_SELECT = 0x100000;

    /// <summary>Soft-key captions per state (indexes into the caption table): the boot form never shows any.</summary>
    private static readonly int[][] softLabels_ = { new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 } };

    public int frame_;
    public volatile int bowWait_;
    public volatile int loadMax_;
    public volatile int loadCnt_;
    public int sushiMax_;
    public int[] sushi_ = new int[12];
    public int laneX_;
    public int eatSushi_ = -1;
    public int eatFrame_ = -1;
    private FormBase? failureDialog_;
    public string? error_;
    /// <summary>The loader thread while it runs; it clears this itself when it ends.</summary>
    private Thread? th_;
    public Exception? e_;
    /// <summary>The HTTP error code the loader saw on its own thread when it failed (codes are per thread).</summary>
    private int errorCode_;

    public ResourceManager? resLoad_;
    private int state_;
    private long lastTime_;
    /// <summary>The select key's pulse, taken on the UI thread for the loader's closing pause.</summary>
    private volatile bool selectPulsed_;

    /// <summary>The support transfer form for a load failure, when the support address is set; null otherwise.</summary>
    internal static Func<Exception?, FormBase?> SupportForm = e => SpForm.Create(e);

    public BootForm() : base(FORMID_BOOT) { }

    /// <summary>The state, published by the loader thread after everything it hands over.</summary>
    public int State => Volatile.Read(ref state_);

    /// <summary>Whether the loader thread still runs.</summary>
    public bool Loading => Volatile.Read(ref th_) != null;

    public override string ToString() => "BootForm:" + State;

    public override bool Init()
    {
        base.Init();
        Graphics.SetOutlineWidth(0.5f);
        AppData apdat = apdat_!;
        bool found;
        try
        {
            found = LoadSystemRecord(apdat);
        }
        catch (SystemRecordException e)
        {
            if (AskAboutDamagedRecord(e) != DAMAGED_RECORD_RESET)
            {
                // The record stays as it is: the game ends here, saying why on the console and in its exit code.
                Main.ReportFatal(e);
                TovinEngine.Application.ExitCode = 1;
                formMan_!.RemoveAllForms();
                return true;
            }
            apdat.ReplaceDamagedSystemRecord(e);
            found = true;
        }
        if (!found) InitApp();
        apdat.RestorationData();
        canvas_!.DecideKeyState();
        canvas_.SetKeyRepeatInterval(10);
        canvas_.SetKeyDoubleInterval(4);
        resLoad_?.Dispose();
        resLoad_ = new ResourceManager();
        byte[] load = Storage.Read(Storage.MEDIA_RESOURCE, false, "load.dat") ?? throw new java.io.IOException("load.dat is not packaged.");
        resLoad_.Load(load, 3);
        Graphics.SetAutoTextLayout(true);
        laneX_ = 0;
        eatSushi_ = -1;
        bowWait_ = 0;
        eatFrame_ = -1;
        loadMax_ = 0;
        loadCnt_ = 0;
        sushiMax_ = SebOf(RESLOAD_SEB_SUSHI)?.GetMaxFrame() ?? 0;
        sushi_ = new int[12];
        for (int i = 0; i < sushi_.Length; i++) sushi_[i] = AppData.Random(Math.Max(sushiMax_, 1));
        failureDialog_ = null;
        selectPulsed_ = false;
        ChangeState(STATE_BOOT);
        SetSoftLabel("", "", null, null);
        error_ = null;
        e_ = null;
        var thread = new Thread(Run) { IsBackground = true, Name = "boot loader" };
        Volatile.Write(ref th_, thread);
        thread.Start();
        lastTime_ = GameTestSeams.BootClock();
        Graphics.SetOutlineWidth(0.5f);
        return true;
    }

    /// <summary>
    /// Reads the system record. A damaged one fails with <see cref="SystemRecordException"/>, unless the start
    /// option asked for it to be set aside and written anew.
    /// </summary>
    private static bool LoadSystemRecord(AppData apdat)
    {
        if (!ResetDamagedSystemRecord) return apdat.LoadSystem();
        try
        {
            bool found = apdat.LoadSystem();
            Log.DebugLog("[records] " + RESET_SYSTEM_RECORD + ": the system record " + (found ? "reads well" : "does not exist yet") + "; nothing was changed");
            return found;
        }
        catch (SystemRecordException e)
        {
            apdat.ReplaceDamagedSystemRecord(e);
            return true;
        }
    }

    /// <summary>The answers of the damaged record's dialog: its buttons in order.</summary>
    public const int DAMAGED_RECORD_RESET = 0, DAMAGED_RECORD_QUIT = 1;

    /// <summary>A dialog whose buttons are its captions, answering the pressed one's place.</summary>
    private const int DIALOG_CHOICE = 5;

    /// <summary>
    /// Tells the player in the window what the console tells: which record is damaged, that the saves are kept, and
    /// the one step back, which the first button takes as the start option does. Answers the button pressed
    /// (<see cref="DAMAGED_RECORD_QUIT"/> when the window is closed, or nobody can be asked).
    /// </summary>
    internal static int AskAboutDamagedRecord(SystemRecordException e)
    {
        var dialog = new Dialog(DIALOG_CHOICE, "システム記録が読めません");
        dialog.SetText(LT("システム記録が壊れていて読めません：<br><0><br>セーブデータはそのまま残っています。<br>"
                          + "「記録を作り直す」で壊れた記録を別に残し（コピーが残ります）、セーブデータから新しい記録を作って始めます。"
                          + "起動オプション " + RESET_SYSTEM_RECORD + " と同じです。設定とハイスコアは初めからになります。", e.File));
        dialog.SetButtons(new[] { LT("記録を作り直す"), LT("ｹﾞｰﾑ終了") });
        int answer = dialog.Show();
        return answer == DAMAGED_RECORD_RESET ? DAMAGED_RECORD_RESET : DAMAGED_RECORD_QUIT;
    }

    /// <summary>First run: record store 0 with its five records and the default system record.</summary>
    public void InitApp()
    {
        RecordStore.CreateRecordStore();
        using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM))
        {
            for (int i = 0; i < RECORD_SIZES.Length; i++)
            {
                store.AddRecord(RECORD_SIZES[i]);
                if (i == 0 && Config.DEBUG)
                {
                    int a = store.GetSizeAvailable() / 2 - RecordStore.GetRecordInfoSize();
                    Log.Info("セーブデータ領域:" + a + "byte (" + a / 1024 + "." + a % 1024 * 100 / 1024 + "kb)");
                }
            }
        }
        apdat_!.InitSystemSaveData();
        apdat_.SaveSystem();
    }

    /// <summary>Stores the state and starts the caption's dots over; the loader thread publishes through it.</summary>
    public void ChangeState(int state)
    {
        frame_ = 0;
        Volatile.Write(ref state_, state);
    }

    public override bool Update()
    {
        base.Update();
        if (canvas_!.CheckKeyPulse(KEY_SELECT)) selectPulsed_ = true;
        long now = GameTestSeams.BootClock();
        if (now - lastTime_ > TICK_MS)
        {
            lastTime_ = now;
            SebOf(RESLOAD_SEB_LOAD)?.Frame();
            if (canvas_.CheckKeyPulse(KEY_1)) Config.SHOW_DEBUG = !Config.SHOW_DEBUG;
            frame_ = (frame_ + 1) % 16;
            switch (State)
            {
                case STATE_FINISH:
                    FormBase title = apdat_!.frmTitle_ ??= AppData.CreateTitleForm?.Invoke() ?? throw new InvalidOperationException("No title form exists.");
                    formMan_!.ChangeCurrentForm(title, false);
                    break;
                case STATE_ERROR:
                    return UpdateError();
                default:
                    LaneStep();
                    break;
            }
        }
        formMan_!.SetTargetFps(120);
        return true;
    }

    /// <summary>One tick of the loading screen's lane: the plates move on, the eater takes plate 7 and eats.</summary>
    public void LaneStep()
    {
        laneX_++;
        if (laneX_ >= 16)
        {
            laneX_ = 0;
            for (int k = sushi_.Length - 1; k >= 1; k--) sushi_[k] = sushi_[k - 1];
            sushi_[0] = AppData.Random(Math.Max(sushiMax_, 1));
        }
        if (eatFrame_ >= 0)
        {
            eatFrame_++;
            if (eatFrame_ == 4)
            {
                eatSushi_ = sushi_[7];
                sushi_[7] = -1;
            }
            if (eatFrame_ >= 31)
            {
                eatSushi_ = -1;
                eatFrame_ = -1;
            }
        }
        else if (laneX_ == 8)
        {
            eatFrame_ = 0;
        }
    }

    private bool UpdateError()
    {
        if (failureDialog_ == null)
        {
            if (apdat_!.resCom_ != null)
            {
                // A failure the server answered with code -1 asks whether to visit the site; any other is told.
                string text = error_ ?? DataPackageException.DISPLAY_TEXT;
                failureDialog_ = errorCode_ == -1 ? SubForm.MakeNoMymenu(text) : SubForm.MakeDialog(text);
                return formMan_!.Push(failureDialog_);
            }
            var dialog = new Dialog(Dialog.DIALOG_INFO, "ｴﾗｰ");
            dialog.SetText(error_ ?? DataPackageException.DISPLAY_TEXT);
            dialog.Show();
            if (errorCode_ == -1) return formMan_!.RemoveAllForms();
        }
        bool result = formMan_!.RemoveAllForms();
        if ((canvas_!.GetKeypadState() & KEY_POUND) != 0)
        {
            FormBase? support = SupportForm(e_);
            if (support != null) formMan_.Push(support);
        }
        return result;
    }

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        SmartBeginPaint(g);
        if (State == STATE_LOAD) LoadBox(g, Caption(frame_, bowWait_), loadCnt_, loadMax_);
        g.SetOrigin(0, 0);
    }

    /// <summary>The loading caption: "ｱﾌﾟﾘ起動中" with a dot for each of 4, 8 and 12 below the frame, none while pausing.</summary>
    public static string Caption(int frame, int bowWait)
    {
        string text = LT("ｱﾌﾟﾘ起動中");
        if (bowWait != 0) return text;
        foreach (int step in new[] { 4, 8, 12 })
        {
            if (step < frame) text += ".";
        }
        return text;
    }

    /// <summary>The progress bar's width for <paramref name="cnt"/> of <paramref name="num"/> steps; −1 draws no bar.</summary>
    public static int BarWidth(int cnt, int num) => num > 0 ? cnt * 70 / num : -1;

    /// <summary>The eater's frame for the step of its eating cycle.</summary>
    public static int EaterFrame(int eatFrame) => eatFrame switch
    {
        < 0 => 0,
        <= 3 => 1,
        <= 7 => 2,
        <= 14 => 3,
        <= 19 => 0,
        <= 26 => 4,
        _ => 0,
    };

    public void SmartBeginPaint(Graphics g)
    {
        GameView view = GameView.GetInstance();
        int w = view.GetGameWidth(), h = view.GetGameHeight();
        g.SetOrigin(0, 0);
        g.SetColor(246, 254, 255);
        g.FillRect(0, 0, w, h);
        Seb? strip = SebOf(RESLOAD_SEB_BG);
        int step = strip?.GetSprite(0, 0)?[Seb.SP_W] ?? 0;
        if (strip != null && step > 0)
        {
            for (int x = 0; x < w; x += step) resLoad_!.DrawSeb(g, x, h, RESLOAD_SEB_BG, 0);
        }
        g.SetOrigin((w - 240) / 2, (h - 240) / 2);
    }

    public void LoadBox(Graphics g, string caption, int cnt, int num)
    {
        ResourceManager? res = resLoad_;
        if (res == null) return;
        res.DrawSeb(g, 0, 0, RESLOAD_SEB_LOAD, 0);
        int width = BarWidth(cnt, num);
        if (width > 0)
        {
            g.SetColor(47, 7, 5);
            g.FillRect(64, 118, width, 4);
            g.SetColor(255, 0, 0);
            g.FillRect(64, 117, width, 1);
            g.SetColor(255, 38, 28);
            g.FillRect(64, 118, width, 1);
            g.SetColor(255, 86, 63);
            g.FillRect(64, 119, width, 1);
            g.SetColor(255, 120, 83);
            g.FillRect(64, 120, width, 1);
        }
        g.SetColor(56, 91, 171);
        g.DrawString(caption, 91, 98, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.SetColor(249, 244, 233);
        g.DrawString(caption, 91, 97, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.SetClip(45, 0, 151, 240);
        try
        {
            for (int x = laneX_ - 16; x < 240; x += 3) res.DrawSeb(g, x, 131, RESLOAD_SEB_LANE, 0);
            res.DrawSeb(g, 173, 128, RESLOAD_SEB_EATER, EaterFrame(eatFrame_));
            if (eatSushi_ != -1)
            {
                if (eatFrame_ is >= 4 and <= 7) res.DrawSeb(g, 160, 128, RESLOAD_SEB_SUSHI, eatSushi_);
                else if (eatFrame_ is >= 8 and <= 11) res.DrawSeb(g, 166, 124, RESLOAD_SEB_SUSHI, eatSushi_);
            }
            for (int i = 0; i < sushi_.Length; i++)
            {
                int x = laneX_ + 32 + 16 * i;
                res.DrawSeb(g, x, 134, RESLOAD_SEB_PLATE, 0);
                if (sushi_[i] != -1) res.DrawSeb(g, x, 134, RESLOAD_SEB_SUSHI, sushi_[i]);
            }
        }
        finally
        {
            g.ClearClip();
        }
    }

    private Seb? SebOf(int id)
    {
        Seb?[]? list = resLoad_?.seb;
        return list == null || (uint)id >= (uint)list.Length ? null : list[id];
    }

    public override bool Resume()
    {
        base.Resume();
        return true;
    }

    public override bool Finish()
    {
        base.Finish();
        resLoad_?.Dispose();
        resLoad_ = null;
        return true;
    }
}
