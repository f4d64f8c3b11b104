using System;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace velmo.tovin;

/// <summary>
/// The framework's own modal message window drawn in-engine: a title, a message and one to several buttons, chosen
/// with the left and right keys and the select key, or by touch. The answer is kept in a static result that the
/// caller polls: start the dialog, then each update test <see cref="IsEnd"/> and read <see cref="GetResult"/>.
/// </summary>
public class DialogForm : LibraryFormBase
{
    public const int FRAME_MAX = 24;
    public const int TITLE_H = 21;
    public const int MESSAGE_H = 89;
    public const int FOOTER_H = 21;
    public const int WINDOW_W = 200;
    public const int WINDOW_H = 131;

    /// <summary>The answer while no answer has been given.</summary>
    public const int NO_ANSWER = -99;

    private static int dialogResult_ = NO_ANSWER;

    private int frame_;
    private bool end_;
    private int number_;
    private int result_ = NO_ANSWER;
    private readonly string title_;
    private readonly string message_;
    private TextLayout? textLay_;
    private int buttonWidth_;
    private int[]? buttonResults_;
    private string[]? buttonTexts_;

    /// <summary>
    /// A dialog of <paramref name="type"/>; given captions (comma-separated) are used as they are, the type's own are
    /// translated. Types without their own results answer the index of the pressed button.
    /// </summary>
    public DialogForm(int type, string title, string message, string? cmds) : base(FORMID_DIALOG)
    {
        select_ = 0;
        end_ = false;
        number_ = 0;
        dialogResult_ = NO_ANSWER;
        title_ = title;
        message_ = message;
        string[]? given = cmds == null ? null : StringUtil.Split(cmds, ",", true, false, false);
        switch (type)
        {
            case Dialog.DIALOG_INFO:
            case Dialog.DIALOG_WARNING:
            case Dialog.DIALOG_ERROR:
                buttonTexts_ = given ?? new[] { LT("了解") };
                buttonResults_ = new[] { Dialog.BUTTON_OK };
                break;
            case Dialog.DIALOG_YESNO:
                buttonTexts_ = given ?? new[] { LT("はい"), LT("いいえ") };
                buttonResults_ = new[] { Dialog.BUTTON_YES, Dialog.BUTTON_NO };
                break;
            case Dialog.DIALOG_YESNOCANCEL:
                buttonTexts_ = given ?? new[] { LT("はい"), LT("いいえ"), LT("中止") };
                buttonResults_ = new[] { Dialog.BUTTON_YES, Dialog.BUTTON_NO, Dialog.BUTTON_CANCEL };
                break;
            default:
                if (given != null)
                {
                    buttonTexts_ = given;
                    buttonResults_ = new int[given.Length];
                    for (int i = 0; i < given.Length; i++) buttonResults_[i] = i;
                }
                else
                {
                    buttonTexts_ = new[] { LT("了解") };
                    buttonResults_ = new[] { Dialog.BUTTON_OK };
                }
                break;
        }
        int n = buttonTexts_.Length;
        buttonWidth_ = n >= 2 ? Math.Min(100, 192 / n) : 100;
        textLay_ = new TextLayout(true, true);
        textLay_.SetSize(WINDOW_W, MESSAGE_H - 8);
        textLay_.SetLineSpace(6);
        textLay_.SetColor(LibraryWindow.TEXT_COLOR);
        textLay_.SetText(message);
        textLay_.Flush();
    }

    /// <summary>Creates a dialog form and pushes it on top of the current application's form stack.</summary>
    public static void Start(int type, string title, string message, string? cmds)
    {
        var form = new DialogForm(type, title, message, cmds);
        FormManagerBase? fm = IApplication.GetCurrentApp()?.GetFormManager() ?? FormManagerBase.GetInstance();
        fm?.Push(form);
    }

    /// <summary>True when the top form is not a dialog form, or there is no form.</summary>
    public static bool IsEnd()
    {
        FormBase? top = (IApplication.GetCurrentApp()?.GetFormManager() ?? FormManagerBase.GetInstance())?.GetTopForm();
        return top == null || top.GetId() != FORMID_DIALOG;
    }

    /// <summary>The answer of the last dialog: a button's result, −1 for the back key, −99 while it is open.</summary>
    public static int GetResult() => dialogResult_;

    public string GetTitle() => title_;

    public string GetMessage() => message_;

    public int GetButtonWidth() => buttonWidth_;

    public string[] GetButtonTexts() => buttonTexts_ ?? Array.Empty<string>();

    public int[] GetButtonResults() => buttonResults_ ?? Array.Empty<int>();

    public int GetNumber() => number_;

    /// <summary>This dialog's own answer: a button's result, −1 for the back key, −99 until answered.</summary>
    public int GetAnswer() => result_;

    public override bool Init()
    {
        base.Init();
        select_ = 0;
        frame_ = 0;
        SetSoftLabel("", "戻る", null, null);
        return true;
    }

    public override bool Update()
    {
        base.Update();
        if (end_)
        {
            Pop();
            return true;
        }
        frame_ = (frame_ + 1) % FRAME_MAX;
        int n = buttonTexts_?.Length ?? 0;
        Canvas canvas = Canvas.GetInstance();
        if (n >= 2)
        {
            if (canvas.CheckKeyRepeat(Canvas.KEY_LEFT)) select_ = (n + select_ - 1) % n;
            if (canvas.CheckKeyRepeat(Canvas.KEY_RIGHT)) select_ = (n + select_ + 1) % n;
        }
        int answer;
        if (canvas.CheckKeyPulse(Canvas.KEY_SELECT)) answer = ResultOf(select_);
        else if (IsPushSoftLabel("戻る", 0)) answer = -1;
        else return true;
        Answer(answer);
        return true;
    }

    /// <summary>
    /// The answer of button <paramref name="index"/>. A type with fewer results than the captions it was given answers
    /// its last result for the buttons beyond them.
    /// </summary>
    private int ResultOf(int index)
    {
        int[] results = buttonResults_ ?? Array.Empty<int>();
        if (results.Length == 0) return -1;
        return results[Math.Clamp(index, 0, results.Length - 1)];
    }

    /// <summary>Gives the answer; the form pops itself at its next update.</summary>
    protected void Answer(int answer)
    {
        result_ = answer;
        dialogResult_ = answer;
        end_ = true;
    }

    /// <summary>Answers with the result of button <paramref name="index"/>, as a tap that lifts on it does.</summary>
    internal void Choose(int index)
    {
        select_ = index;
        Answer(ResultOf(index));
    }

    /// <summary>
    /// The window over the darkened screen, in design units with the origin at (0, 0): the pack's wooden frame
    /// and title bar, the title, the message, and the buttons on their plates (the selected one lit). Buttons are
    /// touch areas: with several, each selects on entering and confirms on lifting; with one, a tap anywhere
    /// confirms. Without the pack the window is left out and the texts and areas stay.
    /// </summary>
    public override void Draw(Graphics g)
    {
        base.Draw(g);
        if (end_) return;
        (float w, float h) = LibraryWindow.RenderSize(g, app_);
        g.PushOrigin(0, 0, false);
        try
        {
            LibraryWindow.Dim(g, w, h, 192);
            float x0 = w * 0.5f - WINDOW_W / 2;
            float y0 = h * 0.5f - 65;
            float y1 = y0 + TITLE_H + MESSAGE_H + 1;
            LibraryWindow.DrawFrame(g, x0 - 8, y0 - 8, WINDOW_W + 16, WINDOW_H + 16);
            LibraryWindow.DrawTitleBar(g, x0, y0, WINDOW_W);
            LibraryWindow.DrawTitle(g, title_, w * 0.5f, y0 + 5);
            textLay_?.Draw(g, x0, y0 + 25);
            int n = buttonTexts_?.Length ?? 0;
            for (int i = 0; i < n; i++)
            {
                float xi = x0 + (WINDOW_W - buttonWidth_) / 2 - buttonWidth_ * (n - 1) / 2 + i * buttonWidth_;
                bool selected = i == select_;
                LibraryWindow.DrawPlate(g, xi, y1, buttonWidth_, selected ? 2 : 1);
                TextLayout.Draw(g, buttonTexts_![i], xi, y1, buttonWidth_, 16, selected ? LibraryWindow.SELECTED_COLOR : LibraryWindow.TEXT_COLOR, 6,
                    Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
                if (n > 1) AddTouch(ID_DLGCMD, (int)xi, (int)(y1 - 12), buttonWidth_, 40, i | VALUE_SELECT, null);
            }
            if (n == 1) AddTouch(ID_DLGCMD, 0, 0, (int)w, (int)h, 0, null);
        }
        finally
        {
            g.PopOrigin();
        }
    }

    public override bool Finish()
    {
        base.Finish();
        textLay_ = null;
        buttonTexts_ = null;
        buttonResults_ = null;
        return true;
    }
}
