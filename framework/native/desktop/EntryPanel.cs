/*
 * Shows a one-line text prompt and turns each frame's input into confirmed, cancelled or none. The
 * text, caret and selection belong to the TextEntry; the panel adds the mouse handling and the
 * drawing around it. Draw stores the button and field rectangles and the window height, and Handle
 * tests clicks against them, so a click is judged by the layout drawn last.
 */
using System;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.tovin.native.desktop;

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
        // A null or empty caption falls back to its default; a caption that is given is used as it
        // stands, untranslated.
        positive_ = string.IsNullOrEmpty(positive) ? "OK" : positive;
        negative_ = string.IsNullOrEmpty(negative) ? Language.TranslateText("キャンセル", true) : negative;
        // the offered text starts selected, so typing a name of one's own replaces it
        Entry = new TextEntry(text, mode, maxLength, selected: true) { Clipboard = clipboard };
    }

    public TextEntry Entry { get; }

    public TextEntry.Outcome Handle(InputState input)
    {
        // The entry reads the whole frame's events first, so an Enter or Escape among them wins
        // over a click of the same frame, even an earlier one.
        TextEntry.Outcome o = Entry.Handle(input);
        if (o != TextEntry.Outcome.None) return o;
        foreach (InputEvent e in input.Events)
        {
            if (e.Kind == InputEventKind.MouseDown && e.Button == 1) return TextEntry.Outcome.Cancelled;
            if (e.Kind != InputEventKind.MouseUp || e.Button != 0) continue;
            (float x, float y) = Look.At(e, height_);
            if (ok_.Contains(x, y)) return TextEntry.Outcome.Confirmed;
            if (cancel_.Contains(x, y)) return TextEntry.Outcome.Cancelled;
            // A click in the field ends a selection with the caret at the end of the text; without
            // a selection the caret stays where it was.
            if (field_.Contains(x, y)) Entry.Deselect();
        }
        return TextEntry.Outcome.None;
    }

    public void Draw(int width, int height, bool dim)
    {
        height_ = height;
        float s = Look.Scale(width, height);
        if (dim) Draw2D.FillRect(0, 0, width, height, Look.Dim);
        // Sizes are design units times s: a 480 × 560 window gives s = 2, so w = min(448, 440) =
        // 440 and h = 192.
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
        // The caret blinks by the parity of twice the frame time: 0.3 gives 0 and shows it, 0.7
        // gives 1 and hides it.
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
