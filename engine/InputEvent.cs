namespace TovinEngine;

/// <summary>
/// One input happening of a frame, in the order it happened. The GUI pass turns these into its events, so a press
/// and a release within one frame are both seen. Positions are engine pixels with y up.
/// </summary>
public readonly struct InputEvent
{
    public InputEvent(InputEventKind kind, KeyCode key, int button, float x, float y, char character, bool repeat,
                      KeyModifiers modifiers = KeyModifiers.None)
    {
        this.Modifiers = modifiers;
        this.Kind = kind;
        this.Key = key;
        this.Button = button;
        this.X = x;
        this.Y = y;
        this.Character = character;
        this.Repeat = repeat;
    }

    public readonly InputEventKind Kind;
    public readonly KeyCode Key;
    public readonly int Button;
    public readonly float X, Y;
    public readonly char Character;

    /// <summary>A key-down sent again while the key is held (auto-repeat).</summary>
    public readonly bool Repeat;

    /// <summary>
    /// The modifier keys held when this happened: a shortcut is read from its own event, so a Ctrl that went down
    /// and up again within the same frame still counts for the key pressed while it was down.
    /// </summary>
    public readonly KeyModifiers Modifiers;

    public bool Control => (Modifiers & KeyModifiers.Control) != 0;
}
