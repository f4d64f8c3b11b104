using System;
using System.Collections.Generic;
using velmo.tovin.ui;

namespace velmo.tovin.util;

// The report on screen: the latest rows over a half-dark panel, drawn without counting its own samples.
public static partial class Profiler
{
    private const string TimeColumnWidth = "000.00 ms";

    /// <summary>Draws the report into the rectangle; the form stack draws it while <see cref="Visible"/> is on.</summary>
    public static void Draw(Graphics g, int x, int y, int width, int height)
    {
        Record? open = stacks_.Count > 0 ? stacks_[^1] : null;
        bool running = open != null && open.timer_.IsRunning;
        if (running) open!.timer_.Stop();
        bool wasEnabled = enabled_;
        enabled_ = false;
        try
        {
            DrawReport(g, x, y, width, height, wasEnabled);
        }
        finally
        {
            enabled_ = wasEnabled;
            if (running) open!.timer_.Start();
        }
    }

    private static void DrawReport(Graphics g, int x, int y, int width, int height, bool enabled)
    {
        List<string[]> rows = Logs;
        int grey = enabled ? 255 : 230;
        int text = Graphics.GetColorOfRGB(grey, grey, grey);
        float scale = (IApplication.GetCurrentApp()?.GetScaleRatio(false) ?? 100f) / 100f;
        g.FillRect(x, y, width, height, Graphics.GetColorOfRGB(0, 0, 0, 128));
        float c = Math.Min(height / (float)(rows.Count * 10 + 10), scale);
        int size = (int)(c * 9);
        g.PushFont(size);
        try
        {
            int nameWidth = 0;
            foreach (string[] row in rows) nameWidth = Math.Max(nameWidth, g.StringWidth(row[1]));
            int timeWidth = g.StringWidth(TimeColumnWidth);
            const int anchor = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP;
            g.DrawString(mode_ + (enabled ? "" : " [stop]"), 10, y + 1, anchor, Graphics.GetColorOfRGB(255, 128, 255));
            int d = size + (int)c;
            int timeX = Math.Min(width - timeWidth - 30, nameWidth) + 30;
            int top = mode_ == Modes.Unit ? Graphics.GetColorOfRGB(255, 255, 0) : Graphics.GetColorOfRGB(0, 255, 255);
            for (int j = 0; j < rows.Count; j++)
            {
                string[] row = rows[j];
                int ry = y + 1 + (j + 1) * d;
                if (j % 2 == 0) g.FillRect(x, ry - d / 2, width, size + d / 2 * 2, Graphics.GetColorOfRGB(0, 0, 0, 64));
                int color = mode_ != Modes.Flat && row[0].Length == 0 ? top : text;
                g.DrawString(row[1], 10, ry, anchor, color);
                g.DrawString(row[2], timeX, ry, anchor, color);
            }
        }
        finally
        {
            g.PopFont();
        }
    }
}
