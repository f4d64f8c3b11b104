using velmo.common.cfg;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace velmo.tovin;

/// <summary>
/// A start-up screen that says the system is getting ready, with a small state machine: a wait, the set-up of the
/// platform's trophies, a question about a broken save, an exit notice, an autosave notice, and at the end a switch
/// to the form that follows it (<see cref="SetNextForm"/>). Its questions are dialog forms pushed above it; while
/// one is on top the splash is not updated.
/// </summary>
public class SplashForm : LibraryFormBase
{
    public const int FADE_MAX = 8;

    public const int STATE_SPLASHWAIT = 0;
    public const int STATE_FADEIN = 1;
    public const int STATE_CHECKBROKEN = 2;
    public const int STATE_TROPHYINIT = 3;
    public const int STATE_CHECKSPACE = 4;
    public const int STATE_CHECKSPACE_C = 5;
    public const int STATE_RESTART = 6;
    public const int STATE_RESTORE = 7;
    public const int STATE_AUTOSAVE = 8;
    public const int STATE_READY = 9;
    public const int STATE_EXITGAME = 10;

    public const string AUTOSAVE_TEXT = "このゲームはオートセーブに対応しています。<br><br>このアイコンが表示されている間は<br>電源を切らないでください。";

    /// <summary>A console rating pattern; the rating setter changes nothing here.</summary>
    public enum VELMO_PS4_RATING { NORMAL = 0, vsMONSTER = 1, vsHUMAN = 2, vsWARS = 3 }

    private int frame_;
    private int state_;
    private readonly int colorBG_ = Graphics.GetColorOfRGB(0, 0, 0);
    private readonly int colorFont_ = Graphics.GetColorOfRGB(255, 255, 255);
    private readonly int colorBold_ = Graphics.GetColorOfRGB(30, 30, 30);
    private FormBase? nextForm_;
    private DialogForm? dialogForm_;
    private bool trophySkip_;

    public SplashForm() : base(FORMID_SPLASH)
    {
        select_ = 0;
        trophySkip_ = false;
    }

    /// <summary>A splash that hands over to <paramref name="next"/> when it is ready.</summary>
    public SplashForm(FormBase? next) : this() => nextForm_ = next;

    /// <summary>The form that becomes current after the splash; it must be set before the splash is ready.</summary>
    public void SetNextForm(FormBase? next) => nextForm_ = next;

    public int GetState() => state_;

    public int GetFrame() => frame_;

    public bool IsTrophySkip() => trophySkip_;

    public override bool Init()
    {
        base.Init();
        dialogForm_ = null;
        frame_ = 0;
        state_ = STATE_SPLASHWAIT;
        SetSoftLabel(null, null, null, null);
        return true;
    }

    public void ChangeState(int state)
    {
        frame_ = 0;
        state_ = state;
    }

    /// <summary>The trophy table's size; −1 skips the trophy set-up, in debug builds only.</summary>
    public void SetTrophyData(int trophyMax)
    {
        Trophy.SetData(trophyMax);
        if (trophyMax == -1) trophySkip_ = true;
        if (!Config.DEBUG) trophySkip_ = false;
    }

    public void SetVelmoRating(int pattern) { }

    public void SetReserveSaveSize(int reserveSize) { }

    public override string ToString() => "SplashForm:" + state_;

    public override bool Update()
    {
        base.Update();
        frame_++;
        switch (state_)
        {
            case STATE_SPLASHWAIT:
                if (frame_ >= 61) ChangeState(STATE_TROPHYINIT);
                break;
            case STATE_FADEIN:
                if (frame_ > FADE_MAX) ChangeState(STATE_TROPHYINIT);
                break;
            case STATE_CHECKBROKEN:
                if (dialogForm_ != null) ChangeState(TakeAnswer() == Dialog.BUTTON_YES ? STATE_RESTORE : STATE_RESTART);
                else ChangeState(STATE_READY);
                break;
            case STATE_TROPHYINIT:
                if (Config.PRINT) Log.Info("trophySkip_(" + (trophySkip_ ? "true" : "false") + ")");
                if (!trophySkip_)
                {
                    if (Config.PRINT) Log.Info("VelmoPlugin.TrophyInitialise[Start]");
                    Trophy.Initialise();
                    if (Config.PRINT) Log.Info("VelmoPlugin.TrophyInitialise[End]");
                }
                ChangeState(STATE_CHECKBROKEN);
                break;
            case STATE_CHECKSPACE:
                ChangeState(STATE_READY);
                break;
            case STATE_CHECKSPACE_C:
                break;
            case STATE_RESTART:
                if (dialogForm_ == null) Ask(Dialog.DIALOG_YESNO, "破損したセーブデータを削除して<br>ゲームを開始しますか？");
                else ChangeState(TakeAnswer() == Dialog.BUTTON_YES ? STATE_READY : STATE_EXITGAME);
                break;
            case STATE_RESTORE:
                if (dialogForm_ != null)
                {
                    dialogForm_ = null;
                    ChangeState(STATE_RESTART);
                }
                else ChangeState(STATE_READY);
                break;
            case STATE_AUTOSAVE:
                if (frame_ >= 121) ChangeState(STATE_READY);
                break;
            case STATE_READY:
                if (nextForm_ != null) (formManager_ ?? FormManagerBase.GetInstance())?.ChangeCurrentForm(nextForm_);
                Pop();
                break;
            case STATE_EXITGAME:
                if (dialogForm_ != null)
                {
                    dialogForm_ = null;
                    ChangeState(STATE_RESTART);
                }
                else Ask(Dialog.DIALOG_INFO, "ゲームを終了してください。");
                break;
        }
        return true;
    }

    private int TakeAnswer()
    {
        int answer = dialogForm_!.GetAnswer();
        dialogForm_ = null;
        return answer;
    }

    private void Ask(int type, string message)
    {
        dialogForm_ = new DialogForm(type, LT("メッセージ"), LT(message), null);
        Push(dialogForm_);
    }

    /// <summary>The black screen with the mascot and "システム準備中", the autosave notice and the fade.</summary>
    public override void Draw(Graphics g)
    {
        base.Draw(g);
        SurfaceBase? surface = view_ ?? SurfaceManagerBase.CurrentSurface;
        float w = surface?.GetGameWidth() ?? DesignWidth(), h = surface?.GetGameHeight() ?? DesignHeight();
        g.SetColor(colorBG_);
        g.FillRect(0, 0, w, h);
        Seb? mascot = R.Library.Velmolib.resource == null ? null : R.Library.Velmolib.Velmokun;
        mascot?.Draw(g, w - 24, h - 8);
        g.SetColor(colorFont_);
        g.DrawStringBold(LT("システム準備中"), w - 48, h - 14, colorBold_, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM);
        if (state_ == STATE_AUTOSAVE)
        {
            g.PushFont(10);
            try
            {
                TextLayout.Draw(g, "\b" + AUTOSAVE_TEXT, (int)w / 2, (int)h / 2 - 12, colorFont_, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_BOTTOM);
            }
            finally
            {
                g.PopFont();
            }
        }
        if (state_ == STATE_FADEIN)
        {
            g.SetColor(0, 0, 0, FadeAlpha(frame_));
            g.FillRect(0, 0, w, h);
        }
    }

    /// <summary>The fade's black: 255 at frame 0 down to 0 at frame 8 and after.</summary>
    public static int FadeAlpha(int frame) => velmo.tovin.graph.Graph.Easing(255, 0, FADE_MAX, frame, 0);
}
