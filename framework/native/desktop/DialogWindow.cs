using System;
using System.Collections.Generic;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.tovin.native.desktop;

/// <summary>How the window's own dialogs and panels look: a framed box over the dimmed game, text in the window's font.</summary>
internal static class Look
{
    public static readonly Color32 Dim = new(0, 0, 0, 140);
    public static readonly Color32 Frame = new(58, 38, 24, 255);
    public static readonly Color32 Face = new(236, 214, 170, 255);
    public static readonly Color32 Ink = new(48, 30, 18, 255);
    public static readonly Color32 Button = new(196, 150, 96, 255);
    public static readonly Color32 Focus = new(240, 176, 64, 255);
    public static readonly Color32 Field = new(255, 250, 238, 255);

    /// <summary>Pixels per design unit: the window's smaller side over 240, at least 1.</summary>
    public static float Scale(int width, int height) => Math.Max(1f, Math.Min(width, height) / 240f);

    public static void Box(PixelRect r, Color32 face, float border)
    {
        Draw2D.FillRect(r.X, r.Y, r.Width, r.Height, Frame);
        Draw2D.FillRect(r.X + border, r.Y + border, r.Width - 2 * border, r.Height - 2 * border, face);
    }

    public static void Text(string? text, PixelRect area, float size, TextAnchor anchor, Color32 color, bool wrap = false)
    {
        if (string.IsNullOrEmpty(text)) return;
        var style = new GuiStyle { FontSize = Math.Max(6, (int)size), Alignment = anchor, WordWrap = wrap, Padding = new RectOffset(0, 0, 0, 0) };
        Gui.TextRenderer.Draw(text, area, style, color);
    }

    public static float TextWidth(string text, float size) =>
        Gui.TextRenderer.Measure(text, new GuiStyle { FontSize = Math.Max(6, (int)size), Padding = new RectOffset(0, 0, 0, 0) }, float.PositiveInfinity).width;

    /// <summary>The pointer's position of an event, in window pixels from the top-left corner.</summary>
    public static (float x, float y) At(InputEvent e, int height) => (e.X, height - e.Y);
}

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

/// <summary>
/// The text-entry panel: a label, the entry field and two captions (confirm, cancel). Enter or the first caption
/// confirms, Escape or the second cancels; the rest of the keys edit the line (<see cref="TextEntry"/>).
/// </summary>
internal sealed class EntryPanel
{
    private readonly string? label_;
    private readonly string? positive_;
    private readonly string? negative_;
    private PixelRect ok_, cancel_, field_;
    private int height_ = 1;

    public EntryPanel(string? label, string? text, int mode, string? positive, string? negative, int maxLength, Func<string?>? clipboard)
    {
        label_ = label;
        positive_ = string.IsNullOrEmpty(positive) ? "OK" : positive;
        negative_ = string.IsNullOrEmpty(negative) ? Language.TranslateText("キャンセル", true) : negative;
        // the offered text starts selected, so typing a name of one's own replaces it
        Entry = new TextEntry(text, mode, maxLength, selected: true) { Clipboard = clipboard };
    }

    public TextEntry Entry { get; }

    public TextEntry.Outcome Handle(InputState input)
    {
        TextEntry.Outcome o = Entry.Handle(input);
        if (o != TextEntry.Outcome.None) return o;
        foreach (InputEvent e in input.Events)
        {
            if (e.Kind == InputEventKind.MouseDown && e.Button == 1) return TextEntry.Outcome.Cancelled;
            if (e.Kind != InputEventKind.MouseUp || e.Button != 0) continue;
            (float x, float y) = Look.At(e, height_);
            if (ok_.Contains(x, y)) return TextEntry.Outcome.Confirmed;
            if (cancel_.Contains(x, y)) return TextEntry.Outcome.Cancelled;
            if (field_.Contains(x, y)) Entry.Deselect();
        }
        return TextEntry.Outcome.None;
    }

    public void Draw(int width, int height, bool dim)
    {
        height_ = height;
        float s = Look.Scale(width, height);
        if (dim) Draw2D.FillRect(0, 0, width, height, Look.Dim);
        float w = Math.Min(width - 16 * s, 220 * s), h = 96 * s, text = 11 * s;
        var r = new PixelRect((width - w) / 2, (height - h) / 2, w, h);
        Look.Box(r, Look.Face, 2 * s);
        Look.Text(label_, new PixelRect(r.X + 8 * s, r.Y + 6 * s, r.Width - 16 * s, 18 * s), text, TextAnchor.MiddleLeft, Look.Ink);
        var field = new PixelRect(r.X + 8 * s, r.Y + 28 * s, r.Width - 16 * s, 24 * s);
        field_ = field;
        Look.Box(field, Look.Field, 1 * s);
        string line = Entry.Text;
        var inner = new PixelRect(field.X + 4 * s, field.Y, field.Width - 8 * s, field.Height);
        if (Entry.Selected)
            Draw2D.FillRect(inner.X - 1 * s, field.Y + 4 * s, Math.Min(Look.TextWidth(line, text) + 2 * s, inner.Width + 2 * s),
                field.Height - 8 * s, Look.Focus);
        Look.Text(line, inner, text, TextAnchor.MiddleLeft, Look.Ink);
        float caretX = inner.X + (Entry.Caret == 0 ? 0 : Look.TextWidth(line[..Entry.Caret], text));
        if ((int)(Time.FrameTime * 2) % 2 == 0 || Time.FrameTime == 0)
            Draw2D.FillRect(Math.Min(caretX, inner.X + inner.Width), field.Y + 4 * s, Math.Max(1, s), field.Height - 8 * s, Look.Ink);
        float bw = 70 * s, bh = 22 * s, by = r.Y + r.Height - bh - 8 * s;
        ok_ = new PixelRect(r.X + r.Width / 2 - bw - 4 * s, by, bw, bh);
        cancel_ = new PixelRect(r.X + r.Width / 2 + 4 * s, by, bw, bh);
        Look.Box(ok_, Look.Focus, 2 * s);
        Look.Text(positive_, ok_, text, TextAnchor.MiddleCenter, Look.Ink);
        Look.Box(cancel_, Look.Button, 1 * s);
        Look.Text(negative_, cancel_, text, TextAnchor.MiddleCenter, Look.Ink);
    }
}

/// <summary>A blocking text entry in a modal loop.</summary>
internal sealed class EntryWindow : IModal
{
    private readonly EntryPanel panel_;

    public EntryWindow(EntryPanel panel) { panel_ = panel; }

    public TextEntry.Outcome Outcome { get; private set; }

    public bool Step(InputState input)
    {
        Outcome = panel_.Handle(input);
        return Outcome == TextEntry.Outcome.None;
    }

    public void Draw(int width, int height) => panel_.Draw(width, height, dim: true);

    public void WindowClosing() => Outcome = TextEntry.Outcome.Cancelled;
}

/// <summary>
/// The language panel: the packs by name, then the entries to download a pack (with its address), to make a
/// template (not in mode 2) and to open the help page (when one is set). Up and Down move, Enter or a click
/// chooses, Escape closes without a choice.
/// </summary>
internal sealed class LanguageList
{
    private readonly List<(string caption, string?[] answer)> entries_ = new();
    private readonly List<PixelRect> rows_ = new();
    private int focus_;
    private int height_ = 1;

    public LanguageList(string[] languages, int index, string? customPackLocation, int mode, string? helpUrl)
    {
        for (int i = 0; i < languages.Length; i++)
            entries_.Add((languages[i], new[] { i.ToString(System.Globalization.CultureInfo.InvariantCulture), "" }));
        if (!string.IsNullOrEmpty(customPackLocation))
            entries_.Add((Language.TranslateText("言語パックをダウンロード", true), new[] { "-1", customPackLocation }));
        if (mode != 2) entries_.Add((Language.TranslateText("言語パックのテンプレートを作る", true), new[] { "-2", "ja" }));
        if (!string.IsNullOrEmpty(helpUrl)) entries_.Add((Language.TranslateText("言語パックのヘルプ", true), new[] { "-3", "" }));
        focus_ = index >= 0 && index < entries_.Count ? index : 0;
    }

    /// <summary>The answers in entry order (for tests).</summary>
    public IEnumerable<string?[]> Answers
    {
        get { foreach (var e in entries_) yield return e.answer; }
    }

    /// <summary>The answer once chosen or closed, else null.</summary>
    public string?[]? Handle(InputState input)
    {
        if (entries_.Count == 0) return new string?[] { null, null };
        foreach (InputEvent e in input.Events)
        {
            if (e.Kind == InputEventKind.KeyDown)
            {
                switch (e.Key)
                {
                    case KeyCode.UpArrow: focus_ = (focus_ + entries_.Count - 1) % entries_.Count; break;
                    case KeyCode.DownArrow: focus_ = (focus_ + 1) % entries_.Count; break;
                    case KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Space: return entries_[focus_].answer;
                    case KeyCode.Escape or KeyCode.Backspace: return new string?[] { null, null };
                }
            }
            else if (e.Kind == InputEventKind.MouseUp && e.Button == 0)
            {
                (float x, float y) = Look.At(e, height_);
                for (int i = 0; i < rows_.Count; i++) if (rows_[i].Contains(x, y)) return entries_[i].answer;
            }
            else if (e.Kind == InputEventKind.MouseDown && e.Button == 1) return new string?[] { null, null };
        }
        return null;
    }

    public void Draw(int width, int height)
    {
        height_ = height;
        float s = Look.Scale(width, height), text = 11 * s, rowH = 20 * s;
        Draw2D.FillRect(0, 0, width, height, Look.Dim);
        float w = Math.Min(width - 16 * s, 200 * s), h = entries_.Count * rowH + 16 * s;
        var r = new PixelRect((width - w) / 2, Math.Max(4 * s, (height - h) / 2), w, h);
        Look.Box(r, Look.Face, 2 * s);
        rows_.Clear();
        for (int i = 0; i < entries_.Count; i++)
        {
            var row = new PixelRect(r.X + 6 * s, r.Y + 8 * s + i * rowH, r.Width - 12 * s, rowH - 2 * s);
            rows_.Add(row);
            if (i == focus_) Draw2D.FillRect(row.X, row.Y, row.Width, row.Height, Look.Focus);
            Look.Text(entries_[i].caption, new PixelRect(row.X + 6 * s, row.Y, row.Width - 12 * s, row.Height), text, TextAnchor.MiddleLeft, Look.Ink);
        }
    }
}
