using System;

namespace TovinEngine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The platform's debug log: standard output and standard error, and an optional listener.</summary>
public static class Debug
{
    private static readonly object lock_ = new();

    /// <summary>Receives every line with its level; used by tests and tools. Called on the logging thread.</summary>
    public static Action<string, LogLevel>? Listener { get; set; }

    /// <summary>The file that gets a copy of every line, if any (<see cref="LogFile.Attach"/>).</summary>
    public static LogFile? File { get; internal set; }

    /// <summary>When false nothing is written to the console (the listener still hears).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Log(string message) => Write(message, LogLevel.Info);

    public static void LogWarning(string message) => Write(message, LogLevel.Warning);

    public static void LogError(string message) => Write(message, LogLevel.Error);

    public static void LogException(Exception e) => Write(e.ToString(), LogLevel.Error);

    private static void Write(string message, LogLevel level)
    {
        message ??= "";
        lock (lock_)
        {
            if (ConsoleEnabled)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(message);
                else Console.Error.WriteLine(message);
            }
        }
        File?.Write(message, level);
        Listener?.Invoke(message, level);
    }
}
