using System;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

/// <summary>
/// A small window of commands over the title: the slot menu ("続きから", "最初から", "削除する"), the quit question
/// and the boot's and title's messages. Up and down (or left and right) choose, select or a tap acts, "戻る"
/// closes without a choice. The chosen command's index is <see cref="result"/>; −1 when closed without one.
/// </summary>
public class SlotWindow : MyFormBase
{
    /// <summary>The window's own form id: it is no sub-window of the game.</summary>
    public const int FORMID_SLOTWINDOW = 7;

    public const int TYPE_MESSAGE = 0, TYPE_QUESTION = 1, TYPE_SAVE_MENU = 16;

    private const int KEY_UP = 0x20000, KEY_DOWN = 0x80000, KEY_LEFT = 0x10000, KEY_RIGHT = 0x40000, KEY_SELECT = 0x100000;

    public readonly int type_;
    public readonly string? text_;
    public readonly string[] commands_;
    public int select_;
    public int result = -1;
    /// <summary>The caller's tag: the slot of a slot menu, 0 for the quit question.</summary>
    public int value1;
    private readonly int x_, y_;

    public SlotWindow(int type, string? text, string[] commands, int select, int x = 120, int y = 120) : base(FORMID_SLOTWINDOW)
    {
        type_ = type;
        text_ = text;
        commands_ = commands;
        select_ = Math.Clamp(select, 0, Math.Max(commands.Length - 1, 0));
        x_ = x;
        y_ = y;
    }

    /// <summary>Whether the window is a menu, under which the slot window stays drawn.</summary>
    public bool IsMenu => type_ == TYPE_SAVE_MENU;

    /// <summary>A message; any key or tap closes it.</summary>
    public static SlotWindow Message(string text) => new(TYPE_MESSAGE, text, new[] { "OK" }, 0);

    /// <summary>A question with tab-separated answers, <paramref name="select"/> chosen first.</summary>
    public static SlotWindow Question(string text, string answers, int select) =>
        new(TYPE_QUESTION, text, StringUtil.Split(answers, "\t"), select);

    public override string ToString() => "SlotWindow:" + type_;

    public override bool Init()
    {
        base.Init();
        SetSoftLabel("", type_ == TYPE_SAVE_MENU ? AppData.softLabels_[2] : "", null, null);
        return true;
    }

    public override bool Update()
    {
        base.Update();
        Canvas c = canvas_!;
        int n = commands_.Length;
        if (c.CheckKeyRepeat(KEY_UP) || c.CheckKeyRepeat(KEY_LEFT)) select_ = (select_ + n - 1) % n;
        else if (c.CheckKeyRepeat(KEY_DOWN) || c.CheckKeyRepeat(KEY_RIGHT)) select_ = (select_ + 1) % n;
        else if (c.CheckKeyPulse(KEY_SELECT)) return Close(select_);
        else if (apdat_!.IsPushSoftLabel(2)) return Close(-1);
        return true;
    }

    private bool Close(int result)
    {
        this.result = result;
        return Pop();
    }

    public override int GetTouchValue(int type, int index)
    {
        if ((type & unchecked((int)0xFFFF0000)) == GameView.VALUE_SELECT) return select_;
        return base.GetTouchValue(type, index);
    }

    public override void SetTouchValue(int type, int value)
    {
        if ((type & unchecked((int)0xFFFF0000)) == GameView.VALUE_SELECT)
        {
            select_ = Math.Clamp(value, 0, commands_.Length - 1);
            return;
        }
        base.SetTouchValue(type, value);
    }

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        GameView view = GameView.GetInstance();
        g.SetOrigin((view.GetGameWidth() - 240) / 2, (view.GetGameHeight() - 240) / 2);
        try
        {
            string[] lines = text_ == null ? Array.Empty<string>() : StringUtil.Split(LT(text_), "\n");
            int rowH = 16;
            bool horizontal = type_ != TYPE_SAVE_MENU;
            int width = type_ == TYPE_SAVE_MENU ? 84 : 200;
            int height = 8 + lines.Length * 14 + (horizontal ? rowH + 4 : commands_.Length * rowH) + 4;
            int left = type_ == TYPE_SAVE_MENU ? Math.Clamp(x_ - width / 2, 4, 236 - width) : 120 - width / 2;
            int top = type_ == TYPE_SAVE_MENU ? Math.Clamp(y_ - height, 4, 236 - height) : 120 - height / 2;
            g.SetColor(51, 32, 42);
            g.FillRect(left - 1, top - 1, width + 2, height + 2);
            g.SetColor(255, 250, 235);
            g.FillRect(left, top, width, height);
            g.SetColor(122, 74, 53);
            g.DrawRect(left + 2, top + 2, width - 4, height - 4);
            int y = top + 6;
            g.SetColor(30, 30, 30);
            foreach (string line in lines)
            {
                g.DrawString(line, 120, y, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                y += 14;
            }
            if (type_ == TYPE_MESSAGE)
            {
                GameView.AddTouch(g, GameView.ID_DLGSEL, left, top, width, height, GameView.VALUE_SELECT);
                return;
            }
            for (int i = 0; i < commands_.Length; i++)
            {
                int cw = horizontal ? (width - 16) / commands_.Length : width - 12;
                int cx = horizontal ? left + 8 + i * cw : left + 6;
                int cy = horizontal ? y + 2 : y + i * rowH;
                if (i == select_)
                {
                    g.SetColor(200, 200, 255);
                    g.FillRect(cx + 2, cy, cw - 4, rowH - 2);
                }
                g.SetColor(30, 30, 30);
                g.DrawString(LT(commands_[i]), cx + cw / 2, cy + (rowH - 2) / 2, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
                GameView.AddTouch(g, GameView.ID_DLGSEL, cx, cy, cw, rowH, GameView.VALUE_SELECT | i);
            }
        }
        finally
        {
            g.SetOrigin(0, 0);
        }
    }
}
