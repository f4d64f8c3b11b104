/*
 * Offers a list of language packs and pack actions and reports the choice as a pair of strings.
 * The constructor fixes the entries, each a caption with its ready answer; Handle moves the focus
 * and returns the chosen answer, a pair of nulls when closed, or null itself while the list stays
 * open. Draw rebuilds the row rectangles in entry order, and Handle relies on that order to turn a
 * clicked row into its entry.
 */
using System;
using System.Collections.Generic;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.tovin.native.desktop;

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
        // A pack answers with its index in the array as text, so the second one gives "1" and "";
        // the other entries use negative numbers and cannot collide with it.
        for (int i = 0; i < languages.Length; i++)
            entries_.Add((languages[i], new[] { i.ToString(System.Globalization.CultureInfo.InvariantCulture), "" }));
        if (!string.IsNullOrEmpty(customPackLocation))
            entries_.Add((Language.TranslateText("言語パックをダウンロード", true), new[] { "-1", customPackLocation }));
        if (mode != 2) entries_.Add((Language.TranslateText("言語パックのテンプレートを作る", true), new[] { "-2", "ja" }));
        if (!string.IsNullOrEmpty(helpUrl)) entries_.Add((Language.TranslateText("言語パックのヘルプ", true), new[] { "-3", "" }));
        // The packs come first, so a pack's index is also its entry's; an index outside the list,
        // such as -1, focuses the first entry.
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
        // An empty list closes at once, which also keeps the remainders by the entry count below
        // from dividing by zero.
        if (entries_.Count == 0) return new string?[] { null, null };
        foreach (InputEvent e in input.Events)
        {
            if (e.Kind == InputEventKind.KeyDown)
            {
                switch (e.Key)
                {
                    // Adding the count before the remainder keeps it from going negative: with 4
                    // entries, Up from 0 gives 3.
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
        // A list taller than the window keeps its top in view: at s = 1 and height 280, 14 entries
        // make h = 296, and y is 4 rather than -8.
        var r = new PixelRect((width - w) / 2, Math.Max(4 * s, (height - h) / 2), w, h);
        Look.Box(r, Look.Face, 2 * s);
        rows_.Clear();
        for (int i = 0; i < entries_.Count; i++)
        {
            // Rows are 2 units shorter than their spacing, so a click in the gap between two
            // chooses nothing.
            var row = new PixelRect(r.X + 6 * s, r.Y + 8 * s + i * rowH, r.Width - 12 * s, rowH - 2 * s);
            rows_.Add(row);
            if (i == focus_) Draw2D.FillRect(row.X, row.Y, row.Width, row.Height, Look.Focus);
            Look.Text(entries_[i].caption, new PixelRect(row.X + 6 * s, row.Y, row.Width - 12 * s, row.Height), text, TextAnchor.MiddleLeft, Look.Ink);
        }
    }
}
