using System;
using data;
using main;
using surface;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

/// <summary>
/// The title screen (form id 1): "スタート" and "ハイスコア" over the sushi-bar scene, then the save-slot window in
/// which the player continues a save or starts a new game after naming the shop. Either way a new game form
/// becomes current. The left soft key opens the site, the right one asks whether to quit.
/// </summary>
public partial class TitleForm : MyFormBase
{
    public const int STATE_MENU = 0, STATE_SAVESLOT = 1;
    public const int MENU_START = 0, MENU_RANKING = 1, MENU_END = 2;

    /// <summary>Updates the pound key must be held before the star shows.</summary>
    public const int STAR_HOLD = 40;

    private const int KEY_POUND = 2048, KEY_LEFT = 0x10000, KEY_UP = 0x20000, KEY_RIGHT = 0x40000, KEY_DOWN = 0x80000,
        KEY_SELECT = 0x100000;

    /// <summary>Soft-key captions per state, as indexes into the caption table.</summary>
    private static readonly int[][] softLabels_ = { new[] { 5, 1 }, new[] { 0, 2 } };

    public int state_;
    public int selMenu_;
    public int POUND_PRESS_CNT;
    public bool STAR;
    public int selectSave_;
    public int selectSaveType_ = 1;
    public string newGameName_ = "";
    public int logoFrame_;
    public readonly string[] title = { "スタート", "ハイスコア" };
    public int plusY_ = 4;
    public bool isSide_;
    public int frame_;

    /// <summary>Makes the game form a new or continued game runs on.</summary>
    internal static Func<FormBase> NewGameForm = () => new GameForm();

    public TitleForm() : base(FORMID_TITLE) { }

    public override string ToString() => "TitleForm:" + state_;

    public override bool Init()
    {
        base.Init();
        BuildLogo(Jp());
        AppData.Randomize(java.lang.JSystem.CurrentTimeMillis());
        canvas_!.SetBackground(Graphics.GetColorOfRGB(255, 255, 255));
        AppData a = apdat_!;
        a.resTitle_?.Dispose();
        a.resTitle_ = new ResourceManager();
        byte[] bytes = RecordStore.ReadRecord(AppData.RS_RESOURCE, AppData.RSRES_TITLE)
                       ?? throw new java.io.IOException("The title resources are not packaged.");
        a.resTitle_.Load(bytes, 3);
        newGameName_ = LT("redida") + "\b";
        ChangeState(STATE_MENU);
        selMenu_ = 0;
        logoFrame_ = 0;
        // The slot rows show the saves as they are stored, also when a save's summary never reached the record.
        a.ReadSlotSummariesFromSaves();
        int[] sys = a.sysSave_!.ints!;
        selectSave_ = Math.Clamp(sys[AppData.SYSSAVEI_CURRENT_SAVE], 0, 1);
        selectSaveType_ = 1;
        ApplySoundLevels(sys);
        a.PlayBgm(AppData.RESSOUND_SND_TITLE);
        POUND_PRESS_CNT = 0;
        STAR = false;
        joinID_ = 0;
        GameView view = GameView.GetInstance();
        isSide_ = view.GetGameWidth() > view.GetGameHeight();
        plusY_ = isSide_ ? 24 : 4;
        BuildScene();
        return true;
    }

    private static void ApplySoundLevels(int[] sys)
    {
        SoundPlayer player = SoundPlayer.GetInstance();
        int bgm = sys[AppData.SYSSAVEI_BGM_LEVEL], se = sys[AppData.SYSSAVEI_SE_LEVEL];
        player.SetVolume(SoundPlayer.TYPE_BGM, bgm * 51);
        player.SetMute(SoundPlayer.TYPE_BGM, bgm == 0);
        player.SetVolume(SoundPlayer.TYPE_SE, se * 51);
        player.SetMute(SoundPlayer.TYPE_SE, se == 0);
    }

    public void ChangeState(int state)
    {
        SetSoftLabel(AppData.softLabels_[softLabels_[state][0]], AppData.softLabels_[softLabels_[state][1]], null, null);
        state_ = state;
    }

    // ---- slot facts -----------------------------------------------------------------------------------------

    private int[] SysInts => apdat_!.sysSave_!.ints!;

    private string?[] SysStrs => apdat_!.sysSave_!.strs!;

    /// <summary>The date of row <paramref name="row"/> (0 suspend, 1 save) of slot <paramref name="slot"/>; −1 when empty.</summary>
    public int RowDate(int slot, int row) => SysInts[AppData.SYSSAVEI_SAVE1_DATE + slot + 2 * (1 - row)];

    public string RowName(int slot, int row) => SysStrs[(row == 0 ? AppData.SYSSAVES_AUTO1_NAME : AppData.SYSSAVES_SAVE1_NAME) + slot] ?? "";

    public long RowMoney(int slot, int row) =>
        long.TryParse(SysStrs[(row == 0 ? AppData.SYSSAVES_AUTO1_MONEY : AppData.SYSSAVES_SAVE1_MONEY) + slot], out long v) ? v : 0;

    // ---- update ---------------------------------------------------------------------------------------------

    public override bool Update()
    {
        base.Update();
        frame_ = (frame_ + 1) % int.MaxValue;
        logoFrame_ = Math.Min(logoFrame_ + 1, int.MaxValue - 1);
        if (canvas_!.CheckKeyState(KEY_POUND))
        {
            POUND_PRESS_CNT++;
            if (POUND_PRESS_CNT > STAR_HOLD) STAR = true;
        }
        else
        {
            POUND_PRESS_CNT = 0;
        }
        return state_ switch
        {
            STATE_SAVESLOT => UpdateSaveSlot(),
            STATE_MENU => UpdateMenu(),
            _ => true,
        };
    }

    private void AdvanceCursor()
    {
        Seb? cursor = ComSeb(6);
        cursor?.Frame();
    }

    private bool UpdateSaveSlot()
    {
        AdvanceCursor();
        Canvas c = canvas_!;
        if (c.CheckKeyRepeat(KEY_LEFT) || c.CheckKeyRepeat(KEY_RIGHT)) selectSave_ = 1 - selectSave_;
        if (c.CheckKeyRepeat(KEY_UP) || c.CheckKeyRepeat(KEY_DOWN)) selectSaveType_ = 1 - selectSaveType_;
        if (selectSaveType_ == 0 && RowDate(selectSave_, 0) == -1) selectSaveType_ = 1;
        if (dialog_ is SubForm menu)
        {
            dialog_ = null;
            switch (menu.result_)
            {
                case 0:
                    ContinueGame();
                    break;
                case 1:
                    NewGame();
                    break;
                case 2:
                    DeleteRow(selectSave_, selectSaveType_);
                    break;
            }
            return false;
        }
        if (c.CheckKeyPulse(KEY_SELECT))
        {
            if (RowDate(selectSave_, selectSaveType_) == -1)
            {
                NewGame();
                return false;
            }
            if (selectSaveType_ == 1)
            {
                dialog_ = new SubForm(SubForm.TYPE_SAVE_MENU, 136, 212) { value1_ = selectSave_ };
                return Push(dialog_);
            }
            ContinueGame();
        }
        else if (apdat_!.IsPushSoftLabel(2))
        {
            ChangeState(STATE_MENU);
        }
        return true;
    }

    /// <summary>
    /// Marks one row of a slot empty and saves the system record. The record itself stays in store 0. A failed
    /// save is reported, since the row would come back after a restart.
    /// </summary>
    public void DeleteRow(int slot, int row)
    {
        SysInts[AppData.SYSSAVEI_SAVE1_DATE + slot + 2 * (1 - row)] = -1;
        try
        {
            apdat_!.SaveSystem();
        }
        catch (Exception e)
        {
            Log.Info("title: the system record was not saved after a delete: " + e.Message);
            ShowMessage("削除を保存できませんでした");
        }
    }

    private bool UpdateMenu()
    {
        AdvanceCursor();
        Canvas c = canvas_!;
        if (c.CheckKeyRepeat(KEY_LEFT) || c.CheckKeyRepeat(KEY_RIGHT)) selMenu_ = 1 - selMenu_;
        try
        {
            SceneStep();
        }
        catch (Exception e)
        {
            if (Config.PTW && !Config.PRINT) Log.Info(e + " type=" + sceneType_ + " state=" + sceneState_);
        }
        if (dialog_ is SubForm question)
        {
            dialog_ = null;
            if (question.value1_ == 0 && question.result_ == 0) return formMan_!.RemoveAllForms();
            return true;
        }
        if (apdat_!.IsPushSoftLabel(1))
        {
            SubForm quit = SubForm.MakeDialog("ゲームを終了します", "はい\tいいえ", 1);
            quit.value1_ = 0;
            dialog_ = quit;
            return Push(quit);
        }
        if (apdat_.IsPushSoftLabel(5))
        {
            OpenSite();
        }
        else if (c.CheckKeyPulse(KEY_SELECT))
        {
            if (logoFrame_ <= 31) logoFrame_ = 32;
            if (selMenu_ == MENU_START) ChangeState(STATE_SAVESLOT);
            else return Push(NewRankForm());
        }
        return true;
    }

    /// <summary>Makes the high-score form; the title pushes it from its menu.</summary>
    internal static Func<FormBase> NewRankForm = () => new RankForm();

    /// <summary>The site through the link policy of the desktop (only a plain http or https address opens).</summary>
    private static void OpenSite()
    {
        string? url = Config.URL_SITE;
        if (string.IsNullOrEmpty(url)) return;
        Canvas.OpenBrowser(url);
    }

    private void ShowMessage(string text) => Push(SubForm.MakeDialog(text));

    // ---- continue and new game --------------------------------------------------------------------------------

    public void ContinueGame()
    {
        if (RowDate(selectSave_, selectSaveType_) == -1)
        {
            ShowMessage("セーブデータがありません");
            return;
        }
        AppData a = apdat_!;
        try
        {
            canvas_!.SetSoftLabel("", "", null, null);
            canvas_.UpdateSoftLabel();
            a.LoadGame(selectSave_, selectSaveType_ == 0);
            StartGameForm(a);
        }
        catch (Exception e)
        {
            ChangeState(state_);
            Failed(a, "the load", e, "ロードに失敗しました");
        }
    }

    /// <summary>The game now in the game state runs on a new game form.</summary>
    private void StartGameForm(AppData a)
    {
        FormBase game = NewGameForm();
        a.frmGame_ = game;
        formMan_!.ChangeCurrentForm(game, false);
    }

    /// <summary>A failed start: no half-made game stays, the log says why and the player is told.</summary>
    private void Failed(AppData a, string what, Exception e, string message)
    {
        a.save_ = null;
        // The desktop's line in the log file, whatever the configuration: the dialog only says that it failed.
        Log.DebugLog("[title] " + what + " failed: " + e.Message);
        if (Config.PRINT) Log.Info(e.ToString());
        ShowMessage(message);
    }

    public void NewGame() => GameTestSeams.TitleNamePanel(LT("お店の名前"), newGameName_, OnName);

    /// <summary>The name panel's answer: null backs out; a name starts the new game in the selected slot.</summary>
    public void OnName(string? name)
    {
        if (name == null) return;
        newGameName_ = name;
        AppData a = apdat_!;
        try
        {
            var list = new BaseData?[a.characterSource_.Length];
            for (int i = 0; i < list.Length; i++) list[i] = new Character(i, a.characterSource_[i]);
            a.characters_ = (Character?[])a.AdjustDataList(list, AppData.DATA_CHARA);
            a.customers_ = Array.FindAll(a.characters_, ch => ch != null && ch.Check(Character.FLAG_CUSTOMER))!;
            a.NewGame(selectSave_, newGameName_);
            StartGameForm(a);
        }
        catch (Exception e)
        {
            Failed(a, "the new game", e, "ゲーム開始に失敗しました");
        }
    }

    public override bool Resume()
    {
        base.Resume();
        return true;
    }

    public override bool Finish()
    {
        base.Finish();
        surface.GamePad.versionVisible_ = false;
        AppData a = apdat_!;
        a.resTitle_?.Dispose();
        a.resTitle_ = null;
        return true;
    }

    public override int GetTouchValue(int type, int index)
    {
        switch (type & unchecked((int)0xFFFF0000))
        {
            case GameView.VALUE_SELECT: return selectSaveType_;
            case GameView.VALUE_SELMENU: return selMenu_;
        }
        return base.GetTouchValue(type, index);
    }

    public override void SetTouchValue(int type, int value)
    {
        switch (type & unchecked((int)0xFFFF0000))
        {
            case GameView.VALUE_SELECT:
                // An empty suspend row has no area, so a value for it never comes; keep to the two rows.
                selectSaveType_ = value == 0 ? 0 : 1;
                return;
            case GameView.VALUE_SELMENU:
                selMenu_ = value == 0 ? 0 : 1;
                return;
        }
        base.SetTouchValue(type, value);
    }
}
