using System;
using System.Collections.Generic;
using TovinEngine;

namespace Tests.Support;

/// <summary>Collects the engine log's lines for one test and keeps them off the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Swap globals_;
    private readonly object lock_ = new();
    private readonly List<(string text, LogLevel level)> lines_ = new();

    public LogCapture()
    {
        globals_ = Swap.Set(() => Debug.ConsoleEnabled, false)
            .And<Action<string, LogLevel>?>(() => Debug.Listener, (text, level) => { lock (lock_) lines_.Add((text, level)); });
    }

    public IReadOnlyList<(string text, LogLevel level)> Lines
    {
        get { lock (lock_) return lines_.ToArray(); }
    }

    public List<string> Errors
    {
        get
        {
            var list = new List<string>();
            lock (lock_) foreach (var (t, l) in lines_) if (l == LogLevel.Error) list.Add(t);
            return list;
        }
    }

    public int Count(Func<string, bool> match)
    {
        int n = 0;
        lock (lock_) foreach (var (t, _) in lines_) if (match(t)) n++;
        return n;
    }

    public void Dispose()
    {
        globals_.Dispose();
    }
}
