using velmo.tovin;

namespace form;

/// <summary>
/// The first form of the game (form id 0). It reads the system record and runs the loader thread; until the game
/// state and the loader exist it holds the stack, so the window runs its frame loop until it is closed.
/// </summary>
public class BootForm : FormBase
{
    public const int FORMID_BOOT = 0;

    public BootForm() : base(FORMID_BOOT) { }
}
