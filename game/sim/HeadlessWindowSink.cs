using System;
using System.Collections.Generic;

namespace game;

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

    /// <summary>The windows waiting to be finished, in order; a continuation pushed alone is not a window.</summary>
    public void Waiting(List<(int type, object? argument)> into)
    {
        foreach (var (type, argument, then) in pending_)
            if (argument != null || then == null) into.Add((type, argument));
    }

    /// <summary>Runs before a finishing pass that has windows to finish, while they wait; a test saves the game here.</summary>
    internal Action? finishing_;
    /// <summary>A run without a window has no pointer; a test may stand for a player who holds it down.</summary>
    public bool InputBusy { get; set; }
    public int Pending => pending_.Count;
    /// <summary>How many windows were finished in all.</summary>
    public long Finished { get; private set; }

    /// <summary>Finishes the waiting windows with their answers and runs their continuations.</summary>
    public void FinishAll()
    {
        if (pending_.Count > 0) finishing_?.Invoke();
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
