namespace TovinEngine;

/// <summary>
/// A window in front of the game that holds the frame until it ends (a dialog, a blocking text entry): the player
/// pumps frames for it (input, the kept last frame as backdrop, the modal, present) without running behaviours.
/// </summary>
public interface IModal
{
    /// <summary>One frame of input; false once the modal has ended.</summary>
    bool Step(InputState input);

    /// <summary>Draws over the backdrop, in window pixels (origin at the top-left corner, y down).</summary>
    void Draw(int width, int height);

    /// <summary>The window is being closed while the modal is open: it ends as its closing answer says.</summary>
    void WindowClosing();
}

/// <summary>
/// Something drawn after the forms every frame (a toast, a panel over the game). While <see cref="TakesInput"/>
/// holds it gets the frame's input and behaviours see none: no key, no button, no typing, no touch.
/// </summary>
public interface IOverlay
{
    bool TakesInput { get; }

    void HandleInput(InputState input);

    /// <summary>Draws over the frame, in window pixels (origin at the top-left corner, y down).</summary>
    void Draw(int width, int height);
}
