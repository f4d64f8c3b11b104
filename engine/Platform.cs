using System;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>
/// Facts of the machine the game runs on, and a place to say once, plainly, that a facility is missing
/// (no display, no audio device, no Japanese font) so that the game goes on without it and the log is not flooded.
/// </summary>
public static class Platform
{
    public const string Display = "display";
    public const string Audio = "audio";
    public const string JapaneseFont = "japanese-font";
    public const string Font = "font";

    private static readonly object lock_ = new();
    private static readonly Dictionary<string, string> missing_ = new(StringComparer.Ordinal);

    /// <summary>An X server or a Wayland compositor is named in the environment.</summary>
    public static bool DisplayNamed =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Records that <paramref name="facility"/> is missing and logs <paramref name="message"/> the first time only.
    /// Returns true when this call was the one that said it.
    /// </summary>
    public static bool Report(string facility, string message)
    {
        ArgumentNullException.ThrowIfNull(facility);
        ArgumentNullException.ThrowIfNull(message);
        lock (lock_)
        {
            if (!missing_.TryAdd(facility, message)) return false;
        }
        Debug.LogWarning($"[platform] {message}");
        return true;
    }

    /// <summary>True once <see cref="Report"/> said the facility is missing.</summary>
    public static bool IsMissing(string facility)
    {
        lock (lock_) return missing_.ContainsKey(facility);
    }

    /// <summary>
    /// Checks that a window can be opened; says once when it cannot. The game cannot go on without one, so the
    /// caller ends with the message.
    /// </summary>
    public static bool CheckDisplay()
    {
        if (!DisplayNamed)
        {
            Report(Display, "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set): " +
                            $"{Application.ProductName} needs a desktop session to open its window.");
            return false;
        }
        string? problem = WindowProblem();
        if (problem == null) return true;
        Report(Display, $"{Application.ProductName} cannot open its window: {problem}.");
        return false;
    }

    /// <summary>
    /// What keeps the window from opening on the X display that DISPLAY names (unreachable, no GLX, no OpenGL
    /// 3.3), or null. A Wayland session without X is left to the window library.
    /// </summary>
    internal static string? WindowProblem() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : DisplayProbe.Problem();

    /// <summary>The message said for a missing facility, or null.</summary>
    public static string? MessageOf(string facility)
    {
        lock (lock_) return missing_.TryGetValue(facility, out string? m) ? m : null;
    }

    /// <summary>Forgets what was said (tests).</summary>
    internal static void ResetReports()
    {
        lock (lock_) missing_.Clear();
    }
}
