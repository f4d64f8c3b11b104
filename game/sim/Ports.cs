using System;
using System.Collections.Generic;
using java.util;
using velmo.tovin.util;

namespace game;

/// <summary>What the shop tick asks of the screen that shows it.</summary>
public interface IShopView
{
    /// <summary>The map picture is out of date and is drawn again before the next frame.</summary>
    void ResetOffscreen();

    /// <summary>The focused person or plate left the map: the focus is dropped.</summary>
    void DropFocus();

    /// <summary>The plate the screen marks or follows, or null; a plate taken back or lost is no longer marked.</summary>
    Sushi? FocusSushi { get; set; }

    /// <summary>The part of the map that is on screen, {x, y, width, height} in map pixels.</summary>
    int[] GetVisibleMapRect();

    /// <summary>The frame counter that building updates read.</summary>
    int Frame { get; }

    /// <summary>The balloons the drawing shows age by one tick.</summary>
    void AgeDrawnBalloons();

    /// <summary>The form goes back to its main state (after the seat-upgrade event).</summary>
    void ReturnToMain() { }

    /// <summary>The map's pictures of the season replace the loaded ones; nothing without a screen.</summary>
    void LoadSeasonPictures(int season) { }
}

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

/// <summary>Where the shop's game logic sends the windows it opens.</summary>
public interface IWindowSink
{
    /// <summary>A window of the type is wanted, with its argument; <paramref name="then"/> runs when it is done.</summary>
    void Push(int type, object? argument, Action? then);

    /// <summary>A window is open above the shop, so the rest of the tick waits.</summary>
    bool IsWindowOpen { get; }

    /// <summary>The player is pressing, dragging or turning the wheel: a window opening now would take it over.</summary>
    bool InputBusy => false;
}

/// <summary>The steps that the pop-up messages advance by in one update.</summary>
public interface ITickClock
{
    int PopupSteps();
}

/// <summary>The shared random source of the game state.</summary>
public interface IRandom
{
    int NextInt();
    void SetSeed(long seed);
}

/// <summary>Sound effects of the shop.</summary>
public interface IAudio
{
    void PlaySe(int id);
}

/// <summary>Where errors of the shop are written.</summary>
public interface IErrorLog
{
    void Add(string text);
}

/// <summary>What the shop reads of its sprite sets without pictures: frame counts and bounding rectangles.</summary>
public interface ISpriteMetrics
{
    /// <summary>Frames of sprite <paramref name="sprite"/> of set <paramref name="set"/>; 0 when unknown.</summary>
    int GetFrameCount(int set, int sprite);

    /// <summary>{x, y, width, height} of a frame relative to its drawing point, or null when unknown.</summary>
    int[]? GetBoundingRect(int set, int sprite, int frame);
}

/// <summary>The screen of a run without a window: the whole map is in view and nothing is drawn.</summary>
public sealed class HeadlessShopView : IShopView
{
    private readonly int[] rect_ = new int[4];
    internal int resets_;
    internal int focusDrops_;
    public int Frame { get; set; }
    public Sushi? FocusSushi { get; set; }

    public void ResetOffscreen() => resets_++;
    public void DropFocus() => focusDrops_++;
    public void AgeDrawnBalloons()
    {
        Frame = (Frame + 1) % int.MaxValue;
        Map? map = main.AppData.GetInstance().map_;
        if (map == null) return;
        FastVector list = map.updateBuildings_;
        for (int i = list.Size() - 1; i >= 0; i--)
        {
            if (i < list.Size()) ((Building)list.ElementAt(i)!).AgeDrawFukidashi();
        }
    }

    public int[] GetVisibleMapRect()
    {
        Map? map = main.AppData.GetInstance().map_;
        if (map == null) return rect_;
        int[] v = map.worldView_;
        rect_[0] = v[0];
        rect_[1] = v[1];
        rect_[2] = v[2] - v[0];
        rect_[3] = v[3] - v[1];
        return rect_;
    }
}

/// <summary>
/// Windows of a run without a screen: each is noted by type and finished after the tick, then its continuation
/// runs. While requests wait, a window counts as open. Windows finish in the order they were pushed: of the
/// windows one step opened, the first is the one a player would see first, and the last carries the rest of
/// the script.
/// </summary>
public sealed class HeadlessWindowSink : IWindowSink
{
    private readonly List<(int type, object? argument, Action? then)> pending_ = new();
    /// <summary>How many windows of each type were finished.</summary>
    internal readonly Dictionary<int, int> finished_ = new();
    /// <summary>The most windows one finishing pass closes; a run of windows that keeps opening more waits for the next.</summary>
    public const int FINISH_MAX = 1000;
    /// <summary>The types of the windows finished, in order.</summary>
    public readonly List<int> order_ = new();

    /// <summary>Asks for a window; a window object already waiting is not asked for twice.</summary>
    public void Push(int type, object? argument, Action? then)
    {
        if (argument is form.SubForm && pending_.Exists(p => ReferenceEquals(p.argument, argument)))
        {
            if (then != null) pending_.Add((type, null, then));
            return;
        }
        pending_.Add((type, argument, then));
    }

    /// <summary>A player of the run who answers some windows itself before the run's own answers; none by default.</summary>
    public Action<form.SubForm>? Player;

    public bool IsWindowOpen => pending_.Count > 0;
    /// <summary>A run without a window has no pointer; a test may stand for a player who holds it down.</summary>
    public bool InputBusy { get; set; }
    public int Pending => pending_.Count;
    /// <summary>How many windows were finished in all.</summary>
    public long Finished { get; private set; }

    /// <summary>Finishes the waiting windows with their answers and runs their continuations.</summary>
    public void FinishAll()
    {
        for (int guard = 0; pending_.Count > 0 && guard < FINISH_MAX; guard++)
        {
            var (type, argument, then) = pending_[0];
            pending_.RemoveAt(0);
            if (argument is form.SubForm window)
            {
                Player?.Invoke(window);
                type = HeadlessWindowAnswers.Finish(window, this);
            }
            finished_[type] = finished_.GetValueOrDefault(type) + 1;
            Finished++;
            if (order_.Count < FINISH_MAX) order_.Add(type);
            then?.Invoke();
        }
    }
}

/// <summary>One pop-up step per tick.</summary>
public sealed class StepTickClock : ITickClock
{
    public int PopupSteps() => 1;
}

/// <summary>The game's own generator from a seed, so a run repeats.</summary>
public sealed class SeededRandom : IRandom
{
    private readonly JRandom random_;
    public SeededRandom(long seed) => random_ = new JRandom(seed);
    public int NextInt() => random_.NextInt();
    public void SetSeed(long seed) => random_.SetSeed(seed);
}

public sealed class SilentAudio : IAudio
{
    internal int played_;
    public void PlaySe(int id) => played_++;
}

/// <summary>The system record's error log, as the game keeps it.</summary>
public sealed class SystemErrorLog : IErrorLog
{
    public void Add(string text) => main.AppData.GetInstance().AddErrorLog(text);
}

/// <summary>Errors kept in memory, for runs that check them afterwards.</summary>
public sealed class MemoryErrorLog : IErrorLog
{
    public readonly List<string> Lines = new();
    public void Add(string text) => Lines.Add(text);
}

/// <summary>Metrics from tables filled by the loader; an unknown sprite has one frame and no rectangle.</summary>
public sealed class TableSpriteMetrics : ISpriteMetrics
{
    private readonly Dictionary<long, int> frames_ = new();
    private readonly Dictionary<long, int[]> rects_ = new();

    private static long Key(int set, int sprite, int frame = 0) => ((long)set << 40) | ((long)(sprite & 0xfffff) << 20) | (uint)(frame & 0xfffff);

    public void SetFrameCount(int set, int sprite, int count) => frames_[Key(set, sprite)] = count;
    public void SetBoundingRect(int set, int sprite, int frame, int[] rect) => rects_[Key(set, sprite, frame)] = rect;

    public int GetFrameCount(int set, int sprite) => frames_.GetValueOrDefault(Key(set, sprite));
    public int[]? GetBoundingRect(int set, int sprite, int frame) => rects_.GetValueOrDefault(Key(set, sprite, frame));
}
