using System;

namespace TovinEngine;

/// <summary>The platform's debug log: standard output and standard error, and an optional listener.</summary>
public static class Debug
{
    private static readonly object lock_ = new();

    /// <summary>Receives every line with whether it is an error; used by tests and tools.</summary>
    public static Action<string, bool>? Listener { get; set; }

    /// <summary>When false nothing is written to the console (the listener still hears).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Log(string message) => Write(message, false);

    public static void LogError(string message) => Write(message, true);

    private static void Write(string message, bool error)
    {
        lock (lock_)
        {
            if (ConsoleEnabled)
            {
                if (error) Console.Error.WriteLine(message);
                else Console.Out.WriteLine(message);
            }
        }
        Listener?.Invoke(message, error);
    }
}
