using System;
using TovinEngine;

namespace Bench.sim;

/// <summary>
/// While a benchmark runs, the log's lines go to a count instead of the console: a line printed inside measured
/// code costs the console's time there and buries the results. The lines written while <see cref="Measured"/> is
/// set are counted, and the first is kept, for the benchmark to report after its run.
/// </summary>
internal sealed class QuietLog : IDisposable
{
    private readonly bool console_;
    private readonly Action<string, LogLevel>? listener_;

    public bool Measured;
    public int MeasuredLines { get; private set; }
    public string? First { get; private set; }

    public QuietLog()
    {
        console_ = Debug.ConsoleEnabled;
        listener_ = Debug.Listener;
        Debug.ConsoleEnabled = false;
        Debug.Listener = (line, _) =>
        {
            if (!Measured) return;
            MeasuredLines++;
            First ??= line;
        };
    }

    public void Dispose()
    {
        Debug.ConsoleEnabled = console_;
        Debug.Listener = listener_;
    }
}
