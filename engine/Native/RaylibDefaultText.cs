/*
 * Measures, aligns and draws plain text in raylib's default font, each line taking exactly the
 * style's font size in height. Measure and Draw both get their lines from WrapLines and measure
 * them with the same Spacing, so a box sized by one fits what the other draws. Each drawn line
 * ends in Line, which hands it to the current FrameRecorder if there is one and otherwise draws it
 * at once.
 */
using System;
using Raylib_cs;

namespace TovinEngine;

/// <summary>raylib's built-in font, for the engine's own panels until a font renderer is set.</summary>
internal sealed class RaylibDefaultText : ITextRenderer
{
    private const int BaseSize = 10;

    /// <summary>
    /// Letter spacing grows with the size: 10 gives 1 pixel, 15 gives 1.5 and 20 gives 2.
    /// </summary>
    private static float Spacing(int size) => size / (float)BaseSize;

    public (float width, float height) Measure(string text, GuiStyle style, float wrapWidth)
    {
        Font font = Raylib.GetFontDefault();
        float widest = 0;
        int lines = 0;
        foreach (string line in WrapLines(text, style, wrapWidth))
        {
            widest = Math.Max(widest, Raylib.MeasureTextEx(font, line, style.FontSize, Spacing(style.FontSize)).X);
            lines++;
        }
        return (widest, Math.Max(1, lines) * style.FontSize);
    }

    public void Draw(string text, PixelRect area, GuiStyle style, Color32 color)
    {
        // Alignment is read as a cell of a 3 by 3 grid, counted row by row from the top left: 5
        // gives column 2 and row 1, so right and middle.
        int column = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        Font font = Raylib.GetFontDefault();
        if (row == 0 && column == 0 && text.IndexOf('\n') < 0 && (!style.WordWrap || float.IsPositiveInfinity(area.Width)))
        {
            // One line at the corner: drawn as it stands, with nothing made for it.
            Line(text, new System.Numerics.Vector2(MathF.Round(area.X), MathF.Round(area.Y)), style.FontSize, Spacing(style.FontSize), color);
            return;
        }
        var lines = new System.Collections.Generic.List<string>(WrapLines(text, style, style.WordWrap ? area.Width : float.PositiveInfinity));
        float size = style.FontSize, total = lines.Count * size;
        // Text taller than the area sticks out evenly when centred: 3 lines of 20 in a height of
        // 40 start 10 above area.Y.
        float y = row switch { 0 => area.Y, 1 => area.Y + (area.Height - total) / 2, _ => area.YMax - total };
        foreach (string line in lines)
        {
            float w = Raylib.MeasureTextEx(font, line, size, Spacing(style.FontSize)).X;
            float x = column switch { 0 => area.X, 1 => area.X + (area.Width - w) / 2, _ => area.XMax - w };
            Line(line, new System.Numerics.Vector2(MathF.Round(x), MathF.Round(y)), size, Spacing(style.FontSize), color);
            y += size;
        }
    }

    private static void Line(string text, System.Numerics.Vector2 at, float size, float spacing, Color32 color)
    {
        if (FrameRecorder.Current is { } recorder) recorder.DrawDefaultText(text, at, size, spacing, color);
        else RaylibGraphicsDevice.DrawDefaultText(text, at, size, spacing, color);
    }

    /// <summary>The text's lines: its own breaks, then breaks at spaces where a line outgrows the width.</summary>
    private static System.Collections.Generic.IEnumerable<string> WrapLines(string text, GuiStyle style, float wrapWidth)
    {
        Font font = Raylib.GetFontDefault();
        foreach (string paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(wrapWidth) || !style.WordWrap)
            {
                yield return paragraph;
                continue;
            }
            string current = "";
            foreach (string word in paragraph.Split(' '))
            {
                string trial = current.Length == 0 ? word : current + " " + word;
                // A word too wide by itself is still taken, because current is empty then; it
                // overflows rather than being split, and no empty line comes before it.
                if (current.Length > 0 && Raylib.MeasureTextEx(font, trial, style.FontSize, Spacing(style.FontSize)).X > wrapWidth)
                {
                    yield return current;
                    current = word;
                }
                else current = trial;
            }
            yield return current;
        }
    }
}
