/*
 * Runs an EntryPanel as a modal: Step hands each frame's input to the panel and returns true until
 * the panel confirms or cancels, and closing the window counts as cancelling.
 */
using TovinEngine;

namespace velmo.tovin.native.desktop;

/// <summary>A blocking text entry in a modal loop.</summary>
internal sealed class EntryWindow : IModal
{
    private readonly EntryPanel panel_;

    public EntryWindow(EntryPanel panel) { panel_ = panel; }

    public TextEntry.Outcome Outcome { get; private set; }

    public bool Step(InputState input)
    {
        Outcome = panel_.Handle(input);
        return Outcome == TextEntry.Outcome.None;
    }

    public void Draw(int width, int height) => panel_.Draw(width, height, dim: true);

    public void WindowClosing() => Outcome = TextEntry.Outcome.Cancelled;
}
