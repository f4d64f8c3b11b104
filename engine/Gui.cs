namespace TovinEngine;

/// <summary>The immediate GUI: the event of the current GUI pass, and the controls.</summary>
public static partial class Gui
{
    public static GuiEventType CurrentEvent => GuiEvent.current.type;

    /// <summary>Called by the player before each GUI pass.</summary>
    internal static void BeginPass() { }
}
