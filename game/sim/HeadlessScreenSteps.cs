
namespace game;

/// <summary>A run without a window: always in the main state, every tick runs, no show, no stage, no keys.</summary>
public sealed class HeadlessScreenSteps : IScreenSteps
{
    public void BeginTick() { }
    public bool MayTick(int frameCount) => true;
    public bool InMainState => true;
    public void CountFrame() { }
    public bool? ContestShow() => null;
    public void KeepFocus() { }
    public bool Glide() => false;
    public bool StateStep() => true;
    public void Script() { }
    public bool HasStage => false;
    public void StartContest() { }
    public bool Keys(int frameCount, bool skip) => true;
}
