using System;
using TovinEngine;
using velmo.common.cfg;

namespace velmo.tovin.ui;

// The debug overlay: the engine's screen size and the controller in use, at the right edge of the screen.
public sealed partial class Canvas
{
    private const int DebugFontSize = 36;

    /// <summary>With DEBUG on: "Screen(w,h)" and the controller type, right-aligned on half-transparent strips.</summary>
    public void DrawDebugInfo(Graphics g)
    {
        if (!Config.DEBUG) return;
        g.PushFont(DebugFontSize);
        try
        {
            g.SetColor(0, 0, 255);
            int x = GetWidth() - 8;
            int bg = Graphics.GetColorOfRGB(0, 0, 0, 128);
            DrawStringBG(g, "Screen(" + Screen.Width + "," + Screen.Height + ")", x, 112, DebugFontSize, Graphics.WHITE, bg, Graphics.ANCHOR_RIGHT);
            DrawStringBG(g, CONTROLLER_TYPE_NAMES[ControllerType], x, 150, DebugFontSize, Graphics.WHITE, bg, Graphics.ANCHOR_RIGHT);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The overlay is a developer's aid: whatever fails in it must not stop the paint.
        }
        finally
        {
            g.PopFont();
        }
    }

    /// <summary>
    /// <paramref name="text"/> at (x, y) on a strip of <paramref name="bgColor"/> as wide as the text and
    /// <paramref name="fontSize"/> high, left of x when the anchor is right-aligned; the text colour stays set.
    /// </summary>
    public void DrawStringBG(Graphics g, string text, int x, int y, int fontSize, int textColor, int bgColor, int anchor)
    {
        int w = g.StringWidth(text);
        int left = (anchor & Graphics.ANCHOR_RIGHT) != 0 ? x - w : x;
        g.FillRect(left, y + 1, w, fontSize, bgColor);
        g.SetColor(textColor);
        g.DrawString(text, x, y, anchor);
    }
}
