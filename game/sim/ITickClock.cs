
namespace game;

/// <summary>The steps that the pop-up messages advance by in one update.</summary>
public interface ITickClock
{
    int PopupSteps();
}
