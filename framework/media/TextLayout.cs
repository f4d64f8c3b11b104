using System;
using System.Collections.Generic;
using System.Text;
using velmo.tovin.util;

namespace velmo.tovin.ui;

/// <summary>
/// Tagged text, as far as string drawing and the fonts use it for now: a text is drawn and measured as plain lines.
/// Line feeds and "&lt;br&gt;" break lines; the markup tags are recognised and dropped, and change nothing of the look
/// (colours, sizes, styles, blinking, borders and pictures are not laid out here). Lines are placed in the box by the
/// anchor, with the line spacing between them, and not wrapped.
/// </summary>
public class TextLayout
{
    /// <summary>The markup tags; an entry with "=" matches any tag that starts with its text up to the "=".</summary>
    public static readonly string[] TAG =
    {
        "<co=>", "</co>", "<si=>", "</si>", "<st=>", "</st>", "<bl=>", "</bl>", "<po=>", "<pic=>", "<bo=>", "</bo>", "<btn=>",
    };

    /// <summary>A "&lt;" whose "&gt;" lies further on than this is no tag.</summary>
    private const int MaxTagReach = 32;

    private static bool pictographVisible_ = true;
    private static readonly List<string> lines_ = new();
    private static readonly StringBuilder plain_ = new();

    public static void SetPictographVisible(bool visible) => pictographVisible_ = visible;

    public static bool IsPictographVisible() => pictographVisible_;

    /// <summary>Nothing is kept between calls yet, so there is nothing to clear.</summary>
    public static void ClearCache() { }

    /// <summary>The text without its colour tags: each "&lt;co=" up to its closing bracket, and "&lt;/co&gt;".</summary>
    public static string RemoveColorTag(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<')) return text ?? "";
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (string.CompareOrdinal(text, i, "<co=", 0, 4) == 0)
            {
                int close = text.IndexOf('>', i + 4);
                if (close >= 0)
                {
                    i = close + 1;
                    continue;
                }
            }
            else if (string.CompareOrdinal(text, i, "</co>", 0, 5) == 0)
            {
                i += 5;
                continue;
            }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    public static void Draw(Graphics g, string? text, float x, float y, int color, int anchor) =>
        Draw(null, g, text, x, y, -1, -1, color, Graphics.GetLineSpace(), anchor);

    public static void Draw(TextFormat? lf, Graphics g, string? text, float x, float y, int color, int anchor) =>
        Draw(lf, g, text, x, y, -1, -1, color, Graphics.GetLineSpace(), anchor);

    public static void Draw(Graphics g, string? text, float x, float y, float w, float h, int color, int lineSpace, int anchor) =>
        Draw(null, g, text, x, y, w, h, color, lineSpace, anchor);

    /// <summary>
    /// Draws the text's lines in the box (x, y, w, h) by the anchor: a width or height of -1 is no box in that
    /// direction, so the lines hang off (x, y) on the anchor's side.
    /// </summary>
    public static void Draw(TextFormat? lf, Graphics g, string? text, float x, float y, float w, float h, int color, int lineSpace, int anchor)
    {
        ArgumentNullException.ThrowIfNull(g);
        if (anchor == 0) anchor = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP;
        bool pushedFont = false;
        if (lf != null && !Language.Japanese())
        {
            int size = lf.GetFont();
            if (size != -1 && size != g.GetCurrentFont().size_)
            {
                g.PushFont(size);
                pushedFont = true;
            }
            x = (int)(lf.GetX(x) + 0.01f);
            y = (int)(lf.GetY(y) + 0.01f);
            anchor = lf.GetAnchor(anchor);
        }
        bool offsetOff = (anchor & (Graphics.ANCHOR_MIDDLE | Graphics.ANCHOR_BOTTOM)) != 0 && g.IsFontScaleOffsetEnable();
        if (offsetOff) g.SetFontScaleOffsetEnable(false);
        int keepColor = g.GetColor();
        // The lines are plain text now: no line may be sent back here.
        Graphics.PushAutoTextLayout(false);
        try
        {
            List<string> lines = Lines(Language.TranslateText(text ?? "", true));
            Font font = g.GetCurrentFont();
            int m = font.GetHeight();
            float total = lines.Count * (m + lineSpace);
            float boxW = w == -1 ? 0 : w, boxH = h == -1 ? 0 : h;
            float dy = (anchor & Graphics.ANCHOR_BOTTOM) != 0 ? boxH - total
                : (anchor & Graphics.ANCHOR_MIDDLE) != 0 ? (boxH - total) / 2 : 0;
            if (h != -1 && dy < 0) dy = 0;
            g.SetColor(color);
            for (int i = 0; i < lines.Count; i++)
            {
                string line = lines[i];
                float dx = 0;
                if ((anchor & (Graphics.ANCHOR_CENTER | Graphics.ANCHOR_RIGHT)) != 0)
                {
                    float lw = font.StringWidthF(null, line);
                    dx = (anchor & Graphics.ANCHOR_RIGHT) != 0 ? boxW - lw : boxW / 2 - lw / 2;
                }
                g.DrawString(null, line, x + dx, y + dy + i * (m + lineSpace), Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            }
        }
        finally
        {
            Graphics.PopAutoTextLayout();
            g.SetColor(keepColor);
            if (offsetOff) g.SetFontScaleOffsetEnable(true);
            if (pushedFont) g.PopFont();
        }
    }

    public static float StringWidthF(Font font, string? text) => StringWidthF(null, font, text);

    /// <summary>The width of the widest line of the text in logical units.</summary>
    public static float StringWidthF(TextFormat? lf, Font font, string? text)
    {
        ArgumentNullException.ThrowIfNull(font);
        bool keepDisable = Font.LT_DISABLE_TEXTLAYOUT;
        Graphics.PushAutoTextLayout(false);
        try
        {
            List<string> lines = Lines(Language.TranslateText(text ?? "", true));
            Font.LT_DISABLE_TEXTLAYOUT = true;
            float widest = 0;
            foreach (string line in lines) widest = Math.Max(widest, font.StringWidthF(lf, line));
            return widest;
        }
        finally
        {
            Font.LT_DISABLE_TEXTLAYOUT = keepDisable;
            Graphics.PopAutoTextLayout();
        }
    }

    /// <summary>The text's lines with the tags dropped (a shared list, valid until the next call).</summary>
    internal static List<string> Lines(string text)
    {
        lines_.Clear();
        StringBuilder sb = plain_.Clear();
        string s = text.Replace("<br>", "\n", StringComparison.Ordinal);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                lines_.Add(sb.ToString());
                sb.Clear();
                continue;
            }
            if (c == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close >= 0 && close - i > MaxTagReach) continue;
                if (close >= 0 && IsTag(s, i, close))
                {
                    i = close;
                    continue;
                }
            }
            sb.Append(c);
        }
        lines_.Add(sb.ToString());
        return lines_;
    }

    /// <summary>Whether s[start … end] (from "&lt;" to "&gt;") is one of the tags.</summary>
    private static bool IsTag(string s, int start, int end)
    {
        int length = end - start + 1;
        int eq = s.IndexOf('=', start, length);
        foreach (string tag in TAG)
        {
            int tagEq = tag.IndexOf('=');
            if (tag.Length == length && string.CompareOrdinal(s, start, tag, 0, length) == 0) return true;
            if (tagEq >= 0 && eq >= 0 && string.CompareOrdinal(s, start, tag, 0, tagEq + 1) == 0) return true;
        }
        return false;
    }
}
