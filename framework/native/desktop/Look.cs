using System;
using TovinEngine;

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
