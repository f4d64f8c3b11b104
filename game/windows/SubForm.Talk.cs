using System;
using data;
using main;
using surface;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// Talks with characters, message dialogs, the site question and waits.
public partial class SubForm
{
    /// <summary>The rows of the talk, the message dialogs and the wait: their factories prepare them.</summary>
    private static void TalkWindows(WindowTable t)
    {
        t.Rows(WindowFamily.Talk, TYPE_TALK).Update(1, static w => w.UpdateTalk()).Draw(1, static (w, g) => w.DrawTalk(g));
        t.Rows(WindowFamily.Talk, TYPE_DIALOG, TYPE_NO_MYMENU).Update(1, static w => w.UpdateDialog()).Draw(1, static (w, g) => w.DrawDialog(g));
        t.Rows(WindowFamily.Talk, TYPE_WAIT).Update(1, static w => w.UpdateWait()).Draw(1, null);
    }

    private static readonly int COLOR_TALK = Graphics.GetColorOfRGB(7, 7, 7);
    private static readonly int COLOR_MESSAGE = Graphics.GetColorOfRGB(6, 6, 6);
    private static readonly int COLOR_BUTTON_TEXT = Graphics.GetColorOfRGB(37, 35, 54);
    public static readonly int COLOR_BUTTON_SELECTED = Graphics.GetColorOfRGB(255, 157, 187);

    // ---- factories ------------------------------------------------------------------------------------------

    public static SubForm MakeTalkForm(int msgId, string? arg)
    {
        string[]? talks = AppData.talks_;
        if (talks == null || msgId < 0 || msgId >= talks.Length)
        {
            Log.Info("talk line " + msgId + " does not exist");
            return MakeTalkForm(0, "", arg);
        }
        return MakeTalkForm(talks[msgId], arg);
    }

    /// <summary>A talk window from one talk line: speaker, follow-up line and pages, tab-separated.</summary>
    public static SubForm MakeTalkForm(string text, string? arg)
    {
        var form = new SubForm { type_ = TYPE_TALK, talkArg_ = arg };
        form.LoadTalkLine(text);
        return form;
    }

    /// <summary>A talk of a given speaker without a follow-up: every tab-separated field is a page.</summary>
    public static SubForm MakeTalkForm(int characterIndex, string text, string? arg)
    {
        var form = new SubForm { type_ = TYPE_TALK, talkArg_ = arg, humanCharaIndex_ = characterIndex, nextIndex_ = -1 };
        form.textAry_ = Pages(StringUtil.Split(text, "\t"), arg);
        form.textIdx_ = 0;
        form.textLay_ = TalkLayout(form.textAry_.Length > 0 ? form.textAry_[0] : "");
        return form;
    }

    /// <summary>
    /// The pages as shown: each translated as the table writes it, before the argument fills its marks, so that a
    /// page with a name in it still finds its translation.
    /// </summary>
    private static string[] Pages(string[] pages, string? arg)
    {
        AppData a = AppData.GetInstance();
        var shown = new string[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            string page = LT(pages[i]);
            shown[i] = arg != null ? a.Replace(page, arg) ?? page : page;
        }
        return shown;
    }

    private static TextLayout TalkLayout(string page)
    {
        TextLayout t = CreateTextLayout(172, 60, 3000, COLOR_TALK, 4, Shown(LT(page)));
        t.SetTextCheckSize(-1);
        return t;
    }

    /// <summary>Loads a talk line into the window in place: speaker (−1 the scripts' character, then 0), follow-up, pages.</summary>
    private void LoadTalkLine(string text)
    {
        AppData a = AppData.GetInstance();
        string[] fields = StringUtil.Split(text, "\t");
        int speaker = fields.Length > 0 && int.TryParse(fields[0], out int s) ? s : -1;
        if (speaker == -1) speaker = a.save_?.ints?[AppData.SAVEI_TALK_CHARA] ?? -1;
        if (speaker == -1) speaker = 0;
        humanCharaIndex_ = speaker;
        nextIndex_ = fields.Length > 1 && int.TryParse(fields[1], out int n) ? n : -1;
        textAry_ = fields.Length > 2 ? Pages(fields[2..], talkArg_) : Array.Empty<string>();
        textIdx_ = 0;
        x_ = y_ = 0;
        select_ = 0;
        if (textLay_ == null) textLay_ = TalkLayout(textAry_.Length > 0 ? textAry_[0] : "");
        else textLay_.SetText(Shown(LT(textAry_.Length > 0 ? textAry_[0] : "")));
    }

    public static SubForm MakeDialog(string text) => MakeDialog(text, "");

    public static SubForm MakeDialog(string text, string? buttons)
    {
        var form = new SubForm { type_ = TYPE_DIALOG };
        form.InitDialog(text, buttons);
        return form;
    }

    public static SubForm MakeDialog(string text, string? buttons, int defaultSelect)
    {
        SubForm form = MakeDialog(text, buttons);
        form.select_ = defaultSelect;
        return form;
    }

    public void InitDialog(string text, string? buttons)
    {
        x_ = y_ = 0;
        select_ = 0;
        text_ = text;
        selectButtons_ = string.IsNullOrEmpty(buttons) ? new[] { "了解" } : StringUtil.Split(buttons, "\t");
        if (selectButtons_.Length == 0) selectButtons_ = new[] { "了解" };
    }

    /// <summary>The site question: "はい" opens the game's site.</summary>
    public static SubForm MakeNoMymenu(string text)
    {
        SubForm form = MakeDialog(text, "はい\tいいえ");
        form.type_ = TYPE_NO_MYMENU;
        return form;
    }

    public static SubForm MakeWait(int wait) => new(TYPE_WAIT) { wait_ = wait };

    /// <summary>The game's site address, empty when none is configured.</summary>
    internal static string SiteUrl() => Config.URL_SITE ?? "";

    // ---- talk ---------------------------------------------------------------------------------------------------

    /// <summary>Whether select counts as pressed for a talk or dialog (the debug key 6 held also, with debug commands).</summary>
    private bool SelectPressed() => Pulse(KEY_SELECT) || (Config.DEBUG_CMD && Cv.CheckKeyState(Canvas.KEY_6));

    private bool UpdateTalk()
    {
        TextLayout? t = textLay_;
        // A page once whole stays whole: the typing is not stepped again after it has ended.
        if (t != null && !t.IsEnd()) t.Frame();
        if (!SelectPressed()) return false;
        if (t != null && !t.IsEnd())
        {
            t.Flush();
            return false;
        }
        textIdx_++;
        if (textAry_ != null && textIdx_ < textAry_.Length)
        {
            textLay_?.SetText(Shown(LT(textAry_[textIdx_])));
            return false;
        }
        if (nextIndex_ == -1)
        {
            Pop();
            return true;
        }
        string[]? talks = AppData.talks_;
        if (talks == null || nextIndex_ < 0 || nextIndex_ >= talks.Length)
        {
            Log.Info("talk line " + nextIndex_ + " does not exist; the talk ends");
            Pop();
            return true;
        }
        LoadTalkLine(talks[nextIndex_]);
        return false;
    }

    internal void DrawTalk(Graphics g)
    {
        DrawGameWindow(g, 204, 132, 0, "会話ウィンドウ");
        DrawBox(g, 26, 81, 213, 158);
        ResourceManager? com = Apdat.resCom_;
        if (HasUi(com, 10)) com!.DrawSeb(g, 166, 154, 10, 0);
        textLay_?.Draw(g, 36, 90);
        if (textLay_ == null || textLay_.IsEnd())
        {
            if (HasUi(com, 27)) com!.DrawSeb(g, 201, 151, 27, loopCounter_ % Math.Max(1, com.seb[27]!.GetMaxFrame()));
            else DrawCursor(g, 201, 151, false);
        }
        Character? c = humanCharaIndex_ >= 0 && humanCharaIndex_ < Apdat.characters_.Length ? Apdat.characters_[humanCharaIndex_] : null;
        g.SetColor(COLOR_TALK);
        g.DrawString(c?.name_ ?? "", 104, 166, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        DrawSpeaker?.Invoke(g, 186, 179, humanCharaIndex_, loopCounter_);
        Touch(GameView.ID_DLGCMD, 0, null);
    }

    /// <summary>Draws the speaker's figure (g, x, y, character, frame counter); the game screen installs it.</summary>
    internal static Action<Graphics, int, int, int, int>? DrawSpeaker;

    /// <summary>
    /// Whether the windows draw the common pictures (cursor, menu rows, icons, marks); off, they draw their own
    /// shapes in their place.
    /// </summary>
    public static bool UseUiSprites = true;

    internal static bool HasUi(ResourceManager? r, int set)
    {
        SpriteAsked?.Invoke(r, set);
        return UseUiSprites && HasSeb(r, set);
    }

    internal static bool HasSeb(ResourceManager? r, int set)
    {
        SpriteAsked?.Invoke(r, set);
        return r != null && set >= 0 && set < r.seb.Length && r.seb[set] != null;
    }

    /// <summary>Told of every sprite set a window looks for before drawing it (the set, the number); for checks.</summary>
    internal static Action<ResourceManager?, int>? SpriteAsked;

    // ---- dialog -------------------------------------------------------------------------------------------------

    private bool UpdateDialog()
    {
        int n = selectButtons_?.Length ?? 1;
        if (Repeat(KEY_RIGHT)) select_ = (select_ + 1) % n;
        else if (Repeat(KEY_LEFT)) select_ = (select_ + n - 1) % n;
        else if (SelectPressed())
        {
            result_ = select_;
            Pop();
            if (type_ == TYPE_NO_MYMENU && result_ == 0 && SiteUrl().Length > 0) Canvas.OpenBrowser(SiteUrl());
            return true;
        }
        else if (PushSoft(SL_BACK))
        {
            Pop();
            return true;
        }
        return false;
    }

    private void DrawDialog(Graphics g)
    {
        DrawWindow(g, 210, 110, "メッセージ", 12, 9, 28, -1, WNDFLAG_BOX, 0, -1);
        DrawTextBlock(g, text_, 30, 105, 180, 32, COLOR_MESSAGE, 6, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
        DrawButtons(g, selectButtons_ ?? new[] { "了解" }, 153);
    }

    /// <summary>The dialog's buttons in a row under the message, the selected one on pink; touch areas for each.</summary>
    private void DrawButtons(Graphics g, string[] buttons, int y)
    {
        int n = buttons.Length, u = 0;
        foreach (string b in buttons) u = Math.Max(u, g.StringWidth(LT(b)));
        u += 2;
        for (int j = 0; j < n; j++)
        {
            int cx = 120 + 65 * j - (65 * n - 65) / 2;
            if (j == select_)
            {
                g.SetColor(COLOR_BUTTON_SELECTED);
                g.FillRect(cx - u / 2 - 9, y, u + 18, 16);
            }
            g.SetColor(COLOR_BUTTON_TEXT);
            g.DrawString(buttons[j], cx, y + 2, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            if (n > 1) Touch(g, GameView.ID_DLGCMD, cx - u / 2 - 5, y + 1, u + 10, 14, GameView.VALUE_SELECT | j);
        }
        if (n == 1) Touch(GameView.ID_DLGCMD, 0, null);
    }

    // ---- wait ---------------------------------------------------------------------------------------------------

    private bool UpdateWait()
    {
        value1_--;
        if (value1_ > 0) return false;
        Pop();
        return true;
    }

    // ---- frames ---------------------------------------------------------------------------------------------

    /// <summary>The game's window frame with a title, of the given size centred on the design square.</summary>
    protected void DrawGameWindow(Graphics g, int width, int height, int top, string? title)
    {
        if (WindowPainter != null) WindowPainter(g, width, height, top, title);
        else DrawPlainWindow(g, width, height, top, title);
    }

    /// <summary>A framed inner box between two corners.</summary>
    protected static void DrawBox(Graphics g, int x1, int y1, int x2, int y2)
    {
        if (BoxPainter != null) BoxPainter(g, x1, y1, x2, y2);
        else DrawPlainBox(g, x1, y1, x2, y2);
    }
}
