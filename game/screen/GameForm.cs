using System;
using System.Globalization;
using game;
using main;
using surface;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

/// <summary>
/// The play screen (form id 2): the screen's mode, the camera and cursor over the map, the main menu, the cached
/// offscreen picture of the map, and the per-frame driver of the shop's ticks.
/// </summary>
public partial class GameForm : MyFormBase, IScreenSteps
{
    public const int STATE_MAIN = 0, STATE_BUILD = 1, STATE_BUILD_ROAD = 2, STATE_DESTRUCT = 3, STATE_REPLACE = 4,
        STATE_CATCH = 5, STATE_LOT = 6, STATE_CONTEST = 7;

    public const int VIEW_X = 0;
    public const int VIEW_Y = 24;
    public const int CURSOR_HIDE_WAIT = 40;
    public const int SCR_EVENT = 0, SCR_WAIT = 1, SCR_SCENE = 2, SCR_SPECIAL = 3;
    public const int CONTEST_TASKID_COOK = 0, CONTEST_TASKCHANGE = 7;
    public const int PINCH_SACLE_PADDING = 40;
    public const int BUILDINFO_OK = 0, BUILDINFO_NO_ROAD = 6;

    /// <summary>The window types the soft keys open: the main menu and the save window.</summary>
    public const int WINDOW_MENU = 2, WINDOW_SAVE = 10;

    /// <summary>Soft-key captions per state, as indexes into the caption table: {left, right}.</summary>
    public static readonly int[][] softLabels_ =
    {
        new[] { 3, 4 }, new[] { 0, 2 }, new[] { 0, 2 }, new[] { 0, 2 }, new[] { 0, 2 }, new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 },
    };

    public static int VIEW_W = 240;
    public static int VIEW_H = 216;
    public static readonly int[][] getCurCellLocation_check = { new[] { 0, 1 }, new[] { 1, 0 }, new[] { 1, 1 } };
    public static readonly int[] LANE_WAIT = { 1, 2, 3, 4, 5 };

    // Mode.
    public int state_;
    public int frame_;
    public bool sceneMode_;
    public int loopCounter_;
    public int seasonFrame_ = int.MaxValue;
    public int errFunc_ = -1;
    public int errLine_;

    // View.
    public int scale_ = 100;
    public int pinchScaleValue_ = 120;
    public int camX_, camY_;
    public Offscreen? offGameScreen_;
    public bool resetOffscreen_ = true;

    // Cursor.
    public float cursorAccel_ = 1;
    public int cursorPressCnt_;
    public int cursorHideWait_;

    // Focus and catch.
    public Human? focus_;
    public Sushi? focusSushi_;
    public bool trackingFocus_;
    public int focusWait_;
    public Human? catchHuman_;
    public MapChip? catchMapChip_;
    public int catchFrame_, catchStartCursorX_, catchStartCursorY_;
    public bool isBuildTrack_;
    public bool hammerExplain_;

    // Build.
    public int buildNo_ = -1;
    public bool buildRotate_;
    public int buildFrame_;
    public int buildRoadStartX_ = -1, buildRoadStartY_ = -1;
    public int buildEffectWait_;
    public int destructRoadModel_ = -1;
    public int replaceFromX_ = -1, replaceFromY_ = -1;
    public int constructBlinkWait_;
    public int buildTouchFrame_;
    public bool[][]? buildPermissions_, buildAreaPermissions_;
    public int[][]? buildMapLane_, buildMapGround_;

    // Lot expansion.
    public MapChip? expandLotChip_;
    public int[] expandLotArea_ = new int[4];
    public int[] expandLotCam_ = new int[2];

    // Fade and the popularity pop-up.
    public int fadeType_ = -1;
    public int fadeFrame_;
    public int fadeState_ = -1;
    public int popularityAdd_;
    public int popularityFrame_ = -1;

    // Other.
    public bool autoSave_;
    public bool touchSkip_;
    public FormBase? menu_;
    public FastVector script_ = new();

    /// <summary>The shop's tick, driven through this form's ports.</summary>
    internal ShopSim? sim_;

    // Scratch buffers, made once.
    public readonly int[] i4_ = new int[4];
    internal readonly int[] topBar_tmp = new int[2];
    public MapChip?[] drawMapChips_ = new MapChip?[1024];
    public int drawMapChipCount_;
    internal readonly int[] zlistClip_ = new int[4];
    public readonly int[] getCurCellLocation_tmp = new int[2];
    public readonly int[] getBuildRoadRect_tmp = new int[4];
    internal readonly Sushi?[] rollSushi_tmp = new Sushi?[1];
    internal readonly int[] rollIndex_tmp = new int[1];
    internal readonly Map.EntryPoint?[] entryPoint_tmp = new Map.EntryPoint?[10];
    public readonly int[] getScaleRange_tmp = new int[2];
    public readonly int[] makeZMapChips_rc = new int[4];

    public GameForm() : base(FORMID_GAME) { }

    /// <summary>The windows and boxes of every form are drawn with the game's own window art from now on.</summary>
    public static void InstallPainters()
    {
        MyFormBase.WindowPainter = (g, width, height, top, title) => AppData.GetInstance().DrawWindow(g, width, height, top, title);
        MyFormBase.BoxPainter = (g, left, top, right, bottom) => AppData.GetInstance().DrawBox(g, left, top, right, bottom);
    }

    private AppData Apdat => apdat_ ?? AppData.GetInstance();
    private int[] Ints => Apdat.save_!.ints!;

    /// <summary>The shop's lane-lock records that staff fill while pushing plates.</summary>
    public FastVector lock_ => Sim.lock_;

    /// <summary>The tick, made with this form as its screen on first use.</summary>
    public ShopSim Sim => sim_ ??= NewSim();

    private ShopSim NewSim()
    {
        var sim = new ShopSim(new FormShopView(this), this, new FormWindowSink(this), new WallTickClock(() => clock_()), new GameAudio(),
            new SystemErrorLog(), new ResourceSpriteMetrics());
        sim.MakeCurrent();
        return sim;
    }

    // ---- initialisation -------------------------------------------------------------------------------------------

    public override bool Init()
    {
        base.Init();
        Offscreen.SetLowDepthScaling(1.024f);
        AppData a = Apdat;
        int[] ints = Ints;
        bool justMade = ints[AppData.SAVEI_INIT] == 1;
        if (justMade)
        {
            OfferCheckScripts(a);
            a.popupMessages_.RemoveAllElements();
            a.objects_.RemoveAllElements();
            ints[AppData.SAVEI_INIT] = 0;
        }
        LoadSeasonChips(a, AppData.GetSeason(ints[AppData.SAVEI_MONTH]));
        scale_ = 100;
        pinchScaleValue_ = 120;
        menu_ ??= MakeWindow?.Invoke(WINDOW_MENU, null);
        // The cursor where the save left it (a new game: up and left of the shop's door), the camera round it.
        SetCursor(ints[AppData.SAVEI_CURSOR_X], ints[AppData.SAVEI_CURSOR_Y]);
        frame_ = 0;
        loopCounter_ = 0;
        seasonFrame_ = int.MaxValue;
        fadeType_ = -1;
        script_ = new FastVector();
        a.objects_.RemoveAllElements();
        SetStateSoftLabel(STATE_MAIN);
        frame_ = 0;
        state_ = STATE_MAIN;
        sceneMode_ = false;
        isBuildTrack_ = false;
        a.map_?.UpdateAlpha();
        popularityAdd_ = 0;
        popularityFrame_ = -1;
        a.GetUpdateRecipies();
        // The stored orientation: a fixed one gives the window that shape and keeps its layout; then the picture
        // quality is written back to apply it again.
        int[]? system = a.sysSave_?.ints;
        IApplication.GetCurrentApp()?.SetOrientation(system != null ? system[AppData.SYSSAVEI_SCREEN_ORIENTATION] : -1);
        SetTouchValue(GameView.VALUE_QUALITY, GetTouchValue(GameView.VALUE_QUALITY, 0));
        if (offGameScreen_ == null && !headless_)
            offGameScreen_ = Offscreen.CreateOffscreen(RenderGameScreen, StaticRender, GameScreenLayout, 0, 1);
        resetOffscreen_ = true;
        a.frmGame_ = this;
        MyFormBase.ResetOffscreen = ResetOffscreen;
        afterInit_?.Invoke(this);
        return true;
    }

    /// <summary>Runs at the end of <see cref="Init"/>; the developer's shortcut zooms out with it.</summary>
    internal Action<GameForm>? afterInit_;

    /// <summary>Set by tests that run the form without a window: no offscreen target is made.</summary>
    internal static bool headless_;

    /// <summary>Makes a window of a type for an argument; the window forms provide it. Null: a stand-in is shown.</summary>
    public static Func<int, object?, FormBase?>? MakeWindow;

    /// <summary>Every record of the timing lists is offered once: its condition runs when it is not yet found.</summary>
    private static void OfferCheckScripts(AppData a)
    {
        for (int list = 1; list < a.checkScriptData_.Length; list++)
        {
            foreach (data.BaseData d in a.checkScriptData_[list])
            {
                if (d.CheckNotFind()) d.CheckTerm();
            }
        }
    }

    /// <summary>The seasonal chip pictures of <paramref name="season"/> replace the loaded ones.</summary>
    private static void LoadSeasonChips(AppData a, int season)
    {
        if (a.resChip_[1] == null) return;
        try
        {
            byte[]? bytes;
            using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_RESOURCE)) bytes = store.ReadRecord(7);
            if (bytes == null) return;
            var res = new ResourceManager("img" + season.ToString(CultureInfo.InvariantCulture) + ".inf", null, null, null, null, null, null);
            res.Load(bytes, 3);
            a.resChip_[1]?.Dispose();
            a.resChip_[1] = res;
            a.loadedChipResourceSeason_ = season;
        }
        catch (Exception e) when (e is System.IO.IOException or InvalidOperationException or ArgumentException)
        {
            Log.Info("season pictures " + season + ": " + e.Message);
        }
    }

    public override bool Resume()
    {
        base.Resume();
        return true;
    }

    // ---- states and captions ----------------------------------------------------------------------------------

    public void ChangeState(int state)
    {
        SetStateSoftLabel(state);
        frame_ = 0;
        state_ = state;
        sceneMode_ = state == STATE_LOT;
        isBuildTrack_ = false;
    }

    public void SetStateSoftLabel(int state)
    {
        if (fadeType_ != -1) return;
        int[] labels = GetStateSoftLabel(state);
        SetSoftLabel(AppData.softLabels_[labels[0]], AppData.softLabels_[labels[1]], null, null);
    }

    private readonly int[] stateSoftLabel_tmp = new int[2];

    /// <summary>The caption indexes {left, right} a state shows, in a reused buffer.</summary>
    public int[] GetStateSoftLabel(int state)
    {
        int left = softLabels_[state][0], right = softLabels_[state][1];
        bool rotatable = buildNo_ >= 0 && buildNo_ < Apdat.chipModels_.Length && (Apdat.chipModels_[buildNo_]?.CheckRotate() ?? false);
        if (state == STATE_BUILD || (state == STATE_REPLACE && buildNo_ != -1))
        {
            if (rotatable) left = 9;
        }
        else if (state == STATE_BUILD_ROAD)
        {
            if (buildRoadStartX_ != -1) right = 16;
            else if (rotatable) left = 9;
        }
        stateSoftLabel_tmp[0] = left;
        stateSoftLabel_tmp[1] = right;
        return stateSoftLabel_tmp;
    }

    /// <summary>Starts a fade-out into <paramref name="state"/>; no tick runs until the fade-in has ended.</summary>
    public void SetFade(int state)
    {
        fadeState_ = state;
        fadeFrame_ = 0;
        fadeType_ = 1;
        sceneMode_ = true;
        SetSoftLabel("", "", null, null);
    }

    public override string ToString() =>
        "GamemForm:" + state_.ToString(CultureInfo.InvariantCulture) + "," + errFunc_.ToString(CultureInfo.InvariantCulture) + ","
        + errLine_.ToString(CultureInfo.InvariantCulture);

    // ---- the frame ----------------------------------------------------------------------------------------------

    public override bool Update()
    {
        errFunc_ = 1;
        errLine_ = 0;
        base.Update();
        AppData a = Apdat;
        int[] ints = Ints;
        a.PlayBgm(state_ == STATE_CONTEST ? 3 : ints[AppData.SAVEI_BOOM_LEVEL] >= 1 ? 2 : 1);
        int ticks = state_ == STATE_MAIN && ints[AppData.SAVEI_GAME_SPEED] == 1 ? 2 : 1;
        bool skip = touchSkip_;
        if (skip) ticks = 1;
        touchSkip_ = false;
        if (a.IsPushSoftLabel(4))
        {
            errFunc_ = -1;
            return PushWindow(WINDOW_MENU, null);
        }
        if (a.IsPushSoftLabel(3))
        {
            errFunc_ = -1;
            return PushWindow(WINDOW_SAVE, null);
        }
        if (Config.DEBUG && Canvas.GetInstance().CheckKeyPulse(Canvas.KEY_0)) return Push(new DebugForm());
        errLine_ = 2020;
        if (fadeType_ == -1)
        {
            (Sim.Windows as FormWindowSink)?.Release();
            for (int i = 0; i < ticks; i++)
            {
                if (i > 0 && !IsActiveForTicks()) break;
                _update(i, skip);
            }
            if (popularityFrame_ != -1 && ++popularityFrame_ >= 61) popularityFrame_ = -1;
            a.UpdateBestRecipe();
            int popularity = a.GetShopPopularity();
            if (ints[AppData.SAVEI_POPULALITY] != popularity)
            {
                popularityFrame_ = 0;
                popularityAdd_ = popularity - ints[AppData.SAVEI_POPULALITY];
                ints[AppData.SAVEI_POPULALITY] = popularity;
            }
            errFunc_ = -1;
            loopCounter_ = (loopCounter_ + 1) % int.MaxValue;
            if (autoSave_ || Sim.autoSave_)
            {
                autoSave_ = false;
                Sim.autoSave_ = false;
                WriteAutoSave(a);
            }
            return true;
        }
        if (state_ == STATE_CONTEST) FallConfetti();
        fadeFrame_++;
        if (fadeFrame_ <= 20) return true;
        fadeFrame_ = 0;
        if (fadeType_ == 1)
        {
            fadeType_ = 2;
            frame_ = 0;
            state_ = fadeState_;
            isBuildTrack_ = false;
            sceneMode_ = state_ == STATE_LOT;
            fadeState_ = -1;
            return true;
        }
        fadeType_ = -1;
        sceneMode_ = false;
        SetStateSoftLabel(state_);
        return false;
    }

    /// <summary>Whether a later tick of the frame may run: the form is on top and the application has focus.</summary>
    protected virtual bool IsActiveForTicks() => Active();

    public void AddCommandEvent(int evtId) => script_.AddElement(new[] { SCR_EVENT, evtId });

    public void AddCommandWait(int wait) => script_.AddElement(new[] { SCR_WAIT, wait });

    public void AddCommandScene(int on) => script_.AddElement(new[] { SCR_SCENE, on });

    /// <summary>Queues a special command with its values (none for null).</summary>
    public void AddCommandSpecial(int[]? arg)
    {
        var command = new int[1 + (arg?.Length ?? 0)];
        command[0] = SCR_SPECIAL;
        arg?.CopyTo(command, 1);
        script_.AddElement(command);
    }

    public void ClearScript() => script_.RemoveAllElements();

    /// <summary>The first command, or null when there is none.</summary>
    public int[]? GetFirstScript() => script_.Size() == 0 ? null : script_.ElementAt(0) as int[];

    /// <summary>
    /// The form's own script queue: scene switches apply at once and the queue goes on; an event, a wait or a
    /// special command ends the tick's share. A command of no known kind is dropped (logged) rather than
    /// blocking the queue for good.
    /// </summary>
    public void Script()
    {
        while (script_.Size() > 0)
        {
            if (script_.ElementAt(0) is not int[] { Length: > 0 } entry)
            {
                script_.RemoveElementAt(0);
                continue;
            }
            int arg = entry.Length > 1 ? entry[1] : 0;
            switch (entry[0])
            {
                case SCR_SCENE:
                    script_.RemoveElementAt(0);
                    sceneMode_ = arg == 1;
                    continue;
                case SCR_EVENT:
                    script_.RemoveElementAt(0);
                    AppData a = Apdat;
                    if (a.ExecEvent(arg, a.save_?.strs?[AppData.SAVES_NAME], null) is SubForm window) PushWindow(-1, window);
                    return;
                case SCR_WAIT:
                    script_.RemoveElementAt(0);
                    PushWindow(-1, SubForm.MakeWait(arg));
                    return;
                case SCR_SPECIAL:
                    script_.RemoveElementAt(0);
                    return;
                default:
                    // Kept at the head it would hold every command behind it back for good, silently.
                    script_.RemoveElementAt(0);
                    Log.DebugLog("[shop] the game form's script queue dropped a command of unknown kind " + entry[0]
                                 + "; the commands behind it run on");
                    return;
            }
        }
    }

    /// <summary>Every lane seat takes its chair level again (the shop's own step).</summary>
    public void UpdateAllChair() => Sim.UpdateAllChair();

    // ---- finishing ------------------------------------------------------------------------------------------

    public override bool Finish()
    {
        base.Finish();
        AppData a = Apdat;
        a.popupMessages_.RemoveAllElements();
        a.effect_.RemoveAllElements();
        a.RemoveAllHumans();
        a.RemoveAllRecipeImages();
        a.map_ = null;
        offGameScreen_?.Dispose();
        offGameScreen_ = null;
        if (MyFormBase.ResetOffscreen == (Action)ResetOffscreen) MyFormBase.ResetOffscreen = null;
        sim_?.StopRunning();
        return true;
    }

    /// <summary>
    /// The automatic save of a new day. One that fails (a full disk, a folder made read-only) is told as the saving
    /// window tells a failed save, with the writer's step, and the game goes on with what it holds; the slot keeps
    /// the save it had, as the record store replaces a record only once the new one is whole.
    /// </summary>
    internal bool WriteAutoSave(AppData a)
    {
        try
        {
            GameTestSeams.AutoSaveAction(a);
            return true;
        }
        catch (Exception e)
        {
            Log.DebugLog("[save] the automatic save failed at step " + a.saveLine_ + ": " + e.Message);
            string text = e is OutOfMemoryException
                ? "セーブに失敗しました"
                : LT("セーブに失敗しました") + "【" + a.saveLine_ + "】" + SubForm.EscapeTags(e.Message) + "\b";
            Push(SubForm.MakeDialog(text));
            return false;
        }
    }

}
