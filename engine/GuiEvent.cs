namespace TovinEngine;

/// <summary>The kinds of GUI event; the numbers are the engine's.</summary>
public enum GuiEventType
{
    MouseDown = 0, MouseUp = 1, MouseMove = 2, MouseDrag = 3, KeyDown = 4, KeyUp = 5, ScrollWheel = 6,
    Repaint = 7, Layout = 8, Used = 12,
}

/// <summary>
/// The event of the current GUI pass. Positions are GUI coordinates: pixels from the window's top-left corner,
/// y down. A control that acts on an event calls <see cref="Use"/> so that later controls ignore it.
/// </summary>
public sealed class GuiEvent
{
    public GuiEventType type;
    public float mouseX, mouseY;
    public int button;
    public KeyCode keyCode;

    /// <summary>The typed character of a key-down that carries text, else '\0'.</summary>
    public char character;

    /// <summary>The scroll amount of a wheel event (positive is away from the user).</summary>
    public float delta;

    public bool shift, control, alt;

    public bool isMouse => type is GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseDrag
        or GuiEventType.MouseMove or GuiEventType.ScrollWheel;

    public bool isKey => type is GuiEventType.KeyDown or GuiEventType.KeyUp;

    public void Use() => type = GuiEventType.Used;

    /// <summary>The event being handled now; a Layout event outside the GUI pass.</summary>
    public static GuiEvent current { get; internal set; } = new() { type = GuiEventType.Layout };

    internal void Set(GuiEventType t, float x, float y)
    {
        type = t;
        mouseX = x;
        mouseY = y;
        button = 0;
        keyCode = KeyCode.None;
        character = '\0';
        delta = 0;
    }
}
