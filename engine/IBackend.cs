namespace TovinEngine;

/// <summary>What the player needs of a platform: a window (or none), a clock, pacing and input.</summary>
public interface IBackend
{
    /// <summary>A short name for logs ("raylib", "headless").</summary>
    string Name { get; }

    /// <summary>True when this backend draws pixels.</summary>
    bool HasDisplay { get; }

    void Open(WindowSettings settings);
    void Close();

    /// <summary>The user asked to close the window (its close button, or the test said so).</summary>
    bool CloseRequested { get; }

    bool HasFocus { get; }

    /// <summary>The window is minimised: the application counts as paused.</summary>
    bool Minimised { get; }

    /// <summary>The drawable area in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }
    bool FullScreen { get; }

    /// <summary>Seconds since the backend opened, from a monotonic clock.</summary>
    double Now { get; }

    /// <summary>Frames per second to aim for; 0 or less is unlimited (or vsync's pace).</summary>
    void SetTargetFrameRate(int fps);

    /// <summary>Takes effect at once when open, else when the window opens.</summary>
    void SetVSync(bool on);

    void SetWindowSize(int width, int height);
    void SetFullScreen(bool on);

    /// <summary>The desktop clipboard's text; none when it holds none or there is no clipboard.</summary>
    string? GetClipboardText() => null;

    /// <summary>Puts <paramref name="text"/> on the desktop clipboard; false when there is no clipboard.</summary>
    bool SetClipboardText(string text) => false;

    /// <summary>Reads this frame's input into <paramref name="input"/> (already cleared for the frame).</summary>
    void PollInput(InputState input);

    /// <summary>Opens the frame's drawing to the window.</summary>
    void BeginFrame();

    /// <summary>Presents the frame and waits for the frame-rate target.</summary>
    void EndFrame();
}

/// <summary>How the window opens. <paramref name="Hidden"/> keeps it off screen (pixel tests).</summary>
public sealed record WindowSettings(string Title, int Width, int Height, bool Resizable = true, bool Hidden = false);
