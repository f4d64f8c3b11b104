namespace TovinEngine;

/// <summary>The kinds of GUI event; the numbers are the engine's.</summary>
public enum GuiEventType
{
    MouseDown = 0, MouseUp = 1, MouseMove = 2, MouseDrag = 3, KeyDown = 4, KeyUp = 5, ScrollWheel = 6,
    Repaint = 7, Layout = 8, Used = 12,
}
