namespace TovinEngine;

public enum GuiEventType { MouseDown, MouseDrag, MouseUp, KeyDown, KeyUp, Repaint, Layout }

/// <summary>The immediate GUI: the event of the current GUI pass. Controls are added with the drawing layer.</summary>
public static partial class Gui
{
    public static GuiEventType CurrentEvent { get; internal set; } = GuiEventType.Layout;
}
