namespace TovinEngine;

public enum InputEventKind { KeyDown, KeyUp, MouseDown, MouseUp, Character }

/// <summary>
/// One input happening of a frame, in the order it happened. The GUI pass turns these into its events, so a press
/// and a release within one frame are both seen. Positions are engine pixels with y up.
/// </summary>
public readonly struct InputEvent
{
    public InputEvent(InputEventKind kind, KeyCode key, int button, float x, float y, char character, bool repeat)
    {
        this.kind = kind;
        this.key = key;
        this.button = button;
        this.x = x;
        this.y = y;
        this.character = character;
        this.repeat = repeat;
    }

    public readonly InputEventKind kind;
    public readonly KeyCode key;
    public readonly int button;
    public readonly float x, y;
    public readonly char character;

    /// <summary>A key-down sent again while the key is held (auto-repeat).</summary>
    public readonly bool repeat;
}
