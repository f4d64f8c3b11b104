using System;
using velmo.tovin.ui;

namespace form;

/// <summary>
/// A plain window that stands for one the window forms do not draw yet: its kind or message, closed by a touch
/// or the select key, after which the shop's continuation runs.
/// </summary>
public sealed class WindowStandIn : MyFormBase
{
    public readonly int type_;
    private readonly string? text_;
    private readonly Action? then_;
    private int shown_;
    private const int KEY_SOFTS = 0x200000 | 0x400000;

    public WindowStandIn(int type, string? text, Action? then) : base(FORMID_SUB)
    {
        type_ = type;
        text_ = text;
        then_ = then;
    }

    public override bool Update()
    {
        base.Update();
        shown_++;
        Canvas c = Canvas.GetInstance();
        if (shown_ > 2 && (c.CheckKeyPulse(surface.GameView.KEY_SELECT) || c.CheckKeyPulse(KEY_SOFTS) || TovinEngine.Input.GetMouseButtonUp(0)))
        {
            Pop();
            then_?.Invoke();
        }
        return true;
    }

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        DrawWindow(g, 200, 80, text_ == null ? "window " + type_ : "", 8, 4, 4, 0);
        if (text_ == null) return;
        g.SetColor(30, 30, 30);
        g.DrawString(LT(text_), 120, 120, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
    }
}
