
namespace game;

/// <summary>
/// The steps a screen adds to the shop's tick, each asked for at its place in <see cref="ShopSim.Tick"/>: the game
/// form adds its view's size, the gate for a later tick of a frame, the contest show, the focus and the cursor's
/// glide, the step of its state, its own script queue, the contest's stage and the keys. A run without a window adds
/// none (<see cref="HeadlessScreenSteps"/>).
/// </summary>
public interface IScreenSteps
{
    /// <summary>First of all: the screen takes its view's size.</summary>
    void BeginTick();

    /// <summary>Whether tick <paramref name="frameCount"/> of a frame may run; when not, the tick ends at once with false.</summary>
    bool MayTick(int frameCount);

    /// <summary>Whether the screen is in its main state, where a finished contest is paid out.</summary>
    bool InMainState { get; }

    /// <summary>The screen's own frame counter moves on with the shop's.</summary>
    void CountFrame();

    /// <summary>While the contest show is on: its step, and the tick ends with this result; null when no show is on.</summary>
    bool? ContestShow();

    /// <summary>The focus lets go of a person or plate that has left the map.</summary>
    void KeepFocus();

    /// <summary>The cursor's glide to what was caught moves on; true when the tick ends here (with true).</summary>
    bool Glide();

    /// <summary>After the effects, the step of the screen's state; true when it is the main state and the shop's main steps follow.</summary>
    bool StateStep();

    /// <summary>The screen's own script queue, at its place among the main steps.</summary>
    void Script();

    /// <summary>Whether there is a stage for a contest; without one the entered contest waits.</summary>
    bool HasStage { get; }

    /// <summary>The entered contest opens: its entrants are seated and the screen goes over to the stage.</summary>
    void StartContest();

    /// <summary>Last before the tail: the keys, whose result is the tick's.</summary>
    bool Keys(int frameCount, bool skip);
}
