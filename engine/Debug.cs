using System;

namespace TovinEngine;

/// <summary>
/// The platform's debug log: standard error (standard output is left to a tool's result), the log file when one is
/// attached, and an optional listener.
/// </summary>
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

    /// <summary>
    /// Writes to the log file alone (the console shows no more than a line about it), even when the file has
    /// reached its cap: the details of a failure the player is told of in one line. The listener hears it too.
    /// </summary>
    public static void LogDetails(string message, LogLevel level = LogLevel.Error)
    {
        message ??= "";
        File?.Write(message, level, always: true);
        Listener?.Invoke(message, level);
    }

    /// <summary>
    /// One line on standard error for the player, which the log file does not repeat (it gets the details
    /// through <see cref="LogDetails"/>). The listener hears it as an error.
    /// </summary>
    public static void Tell(string line)
    {
        line ??= "";
        lock (lock_)
        {
            if (ConsoleEnabled) Console.Error.WriteLine(line);
        }
        Listener?.Invoke(line, LogLevel.Error);
    }

    /// <summary>The log file's path, or null when no file takes the log.</summary>
    public static string? FilePath => File?.Path;

    private static void Write(string message, LogLevel level)
    {
        message ??= "";
        lock (lock_)
        {
            if (ConsoleEnabled) Console.Error.WriteLine(message);
        }
        File?.Write(message, level);
        Listener?.Invoke(message, level);
    }
}
