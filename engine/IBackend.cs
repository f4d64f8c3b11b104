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

    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }

    /// <summary>Seconds since the backend opened, from a monotonic clock.</summary>
    double Now { get; }

    void SetTargetFrameRate(int fps);
    void SetVSync(bool on);

    /// <summary>Reads this frame's input into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    /// <summary>Opens the frame's drawing to the window.</summary>
    void BeginFrame();

    /// <summary>Presents the frame and waits for the frame-rate target.</summary>
    void EndFrame();
}

public sealed record WindowSettings(string Title, int Width, int Height, bool Resizable = true, bool Hidden = false);
