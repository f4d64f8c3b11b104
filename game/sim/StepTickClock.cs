
namespace game;

/// <summary>One pop-up step per tick.</summary>
public sealed class StepTickClock : ITickClock
{
    public int PopupSteps() => 1;
}
