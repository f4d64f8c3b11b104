using System;
using System.Collections.Generic;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.tovin.native.desktop;

/// <summary>
/// A message dialog: title, message and a row of buttons, each with its result. The first button has the focus at
/// the start, except in a plain yes/no question (no captions of its own: quitting, deleting), which starts on
/// "いいえ" so that a stray Enter changes nothing; the arrows move it; Enter, Space or a click press a button; Escape or the right button presses the last. Closing the
/// window presses the last.
/// </summary>
internal sealed class DialogWindow : IModal
{
    private readonly string title_;
    private readonly string msg_;
    private readonly string[] captions_;
    private readonly int[] results_;
    private readonly List<PixelRect> buttons_ = new();
    private int focus_;
    private int height_ = 1;

    public DialogWindow(string title, string msg, string[] captions, int[] results, int focus = 0)
    {
        title_ = title;
        msg_ = msg;
        captions_ = captions;
        results_ = results;
        focus_ = focus >= 0 && focus < captions.Length ? focus : 0;
    }

    /// <summary>The button a dialog starts on: "いいえ" in a yes/no question with the default captions, else the first.</summary>
    public static int StartFocus(int type, string? buttons) =>
        type == Dialog.DIALOG_YESNO && string.IsNullOrEmpty(buttons) ? 1 : 0;

    public int Result { get; private set; } = -1;

    /// <summary>Where the buttons were drawn last, in window pixels.</summary>
    internal IReadOnlyList<PixelRect> ButtonRects => buttons_;

    /// <summary>
    /// The captions and results of a dialog type: types 0 to 2 one "了解" (1), type 3 "はい" (4) and "いいえ" (8),
    /// type 4 those and "中止" (2); later types the captions' indexes, or "了解" (1) without captions. Given
    /// captions replace the defaults and keep the type's results; only the defaults are translated.
    /// </summary>
    public static (string[] captions, int[] results) Buttons(int type, string? buttons)
    {
        string[] given = string.IsNullOrEmpty(buttons) ? Array.Empty<string>() : StringUtil.Split(buttons, ",");
        (string[] captions, int[] results) = type switch
        {
            0 or 1 or 2 => (new[] { "了解" }, new[] { 1 }),
            3 => (new[] { "はい", "いいえ" }, new[] { 4, 8 }),
            4 => (new[] { "はい", "いいえ", "中止" }, new[] { 4, 8, 2 }),
            _ when given.Length > 0 => (given, Indexes(given.Length)),
            _ => (new[] { "了解" }, new[] { 1 }),
        };
        if (given.Length == 0 || type >= 5)
        {
            if (given.Length == 0) captions = Array.ConvertAll(captions, c => Language.TranslateText(c, true));
            return (captions, results);
        }
        int n = Math.Min(given.Length, results.Length);
        return (given[..n], results[..n]);
    }

    private static int[] Indexes(int n)
    {
        var r = new int[n];
        for (int i = 0; i < n; i++) r[i] = i;
        return r;
    }

    public bool Step(InputState input)
    {
        foreach (InputEvent e in input.Events)
        {
            if (e.Kind == InputEventKind.KeyDown)
            {
                switch (e.Key)
                {
                    case KeyCode.LeftArrow or KeyCode.UpArrow: focus_ = (focus_ + captions_.Length - 1) % captions_.Length; break;
                    case KeyCode.RightArrow or KeyCode.DownArrow or KeyCode.Tab: focus_ = (focus_ + 1) % captions_.Length; break;
                    case KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Space: return Press(focus_);
                    case KeyCode.Escape: return Press(captions_.Length - 1);
                }
            }
            else if (e.Kind == InputEventKind.MouseUp && e.Button == 0)
            {
                (float x, float y) = Look.At(e, height_);
                for (int i = 0; i < buttons_.Count; i++) if (buttons_[i].Contains(x, y)) return Press(i);
            }
            // the right button is the back key, as Escape is
            else if (e.Kind == InputEventKind.MouseDown && e.Button == 1) return Press(captions_.Length - 1);
        }
        return true;
    }

    private bool Press(int index)
    {
        Result = results_[index];
        return false;
    }

    public void WindowClosing() => Result = results_[^1];

    public void Draw(int width, int height)
    {
        height_ = height;
        float s = Look.Scale(width, height);
        Draw2D.FillRect(0, 0, width, height, Look.Dim);
        float w = Math.Min(width - 16 * s, 220 * s);
        float text = 11 * s;
        float msgHeight = Math.Max(3 * text, Gui.TextRenderer.Measure(msg_, new GuiStyle { FontSize = (int)text, WordWrap = true, Padding = new RectOffset(0, 0, 0, 0) }, w - 20 * s).height);
        float h = 16 * s + 16 * s + 8 * s + msgHeight + 12 * s + 22 * s + 10 * s;
        var r = new PixelRect((width - w) / 2, (height - h) / 2, w, h);
        Look.Box(r, Look.Face, 2 * s);
        Draw2D.FillRect(r.X + 2 * s, r.Y + 2 * s, r.Width - 4 * s, 20 * s, Look.Frame);
        Look.Text(title_, new PixelRect(r.X + 8 * s, r.Y + 2 * s, r.Width - 16 * s, 20 * s), text, TextAnchor.MiddleCenter, Look.Face);
        Look.Text(msg_, new PixelRect(r.X + 10 * s, r.Y + 32 * s, r.Width - 20 * s, msgHeight), text, TextAnchor.UpperCenter, Look.Ink, wrap: true);
        // Each button is as wide as its caption needs, 64 units at least; a row too wide for the box shrinks evenly.
        float gap = 8 * s, bh = 22 * s, gaps = (captions_.Length - 1) * gap, room = r.Width - 12 * s - gaps;
        var widths = new float[captions_.Length];
        float sum = 0;
        for (int i = 0; i < captions_.Length; i++) sum += widths[i] = Math.Max(64 * s, Look.TextWidth(captions_[i], text) + 12 * s);
        if (sum > room)
        {
            for (int i = 0; i < widths.Length; i++) widths[i] *= room / sum;
            sum = room;
        }
        float bx = r.X + (r.Width - sum - gaps) / 2, by = r.Y + r.Height - bh - 10 * s;
        buttons_.Clear();
        for (int i = 0; i < captions_.Length; i++)
        {
            var b = new PixelRect(bx, by, widths[i], bh);
            bx += widths[i] + gap;
            buttons_.Add(b);
            Look.Box(b, i == focus_ ? Look.Focus : Look.Button, i == focus_ ? 2 * s : 1 * s);
            Look.Text(captions_[i], b, text, TextAnchor.MiddleCenter, Look.Ink);
        }
    }
}
