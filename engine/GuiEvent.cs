namespace TovinEngine;

/// <summary>
/// The event of the current GUI pass. Positions are GUI coordinates: pixels from the window's top-left corner,
/// y down. A control that acts on an event calls <see cref="Use"/> so that later controls ignore it.
/// </summary>
public sealed class GuiEvent
{
    public GuiEventType Type;
    public float MouseX, MouseY;
    public int Button;
    public KeyCode KeyCode;

    /// <summary>The typed character of a key-down that carries text, else '\0'.</summary>
    public char Character;

    /// <summary>The scroll amount of a wheel event (positive is away from the user).</summary>
    public float Delta;

    public bool Shift, Control, Alt;

    public void Use() => Type = GuiEventType.Used;

    /// <summary>The event being handled now; a Layout event outside the GUI pass.</summary>
    public static GuiEvent Current { get; internal set; } = new() { Type = GuiEventType.Layout };

    internal void Set(GuiEventType t, float x, float y)
    {
        Type = t;
        MouseX = x;
        MouseY = y;
        Button = 0;
        KeyCode = KeyCode.None;
        Character = '\0';
        Delta = 0;
    }
}
