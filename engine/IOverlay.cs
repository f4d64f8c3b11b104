namespace TovinEngine;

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
