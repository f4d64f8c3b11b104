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
