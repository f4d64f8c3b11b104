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

    /// <summary>
    /// The user asked to close the window (its close button, or the test said so) since the last frame's input was
    /// read: true for that one frame, however often the window's events were polled meanwhile.
    /// </summary>
    bool CloseRequested { get; }

    /// <summary>The window has the keyboard. Only input follows it: the application runs whatever has the focus.</summary>
    bool HasFocus { get; }

    /// <summary>The window is minimised.</summary>
    bool Minimised { get; }

    /// <summary>
    /// The window shows on the desktop: not minimised, nor hidden by the desktop (a window manager hides the windows
    /// of another workspace). While it does not, the application is in the background: it loses its focus and pauses,
    /// nothing is drawn and the loop rests. A window the application itself keeps hidden (tests) counts as shown.
    /// </summary>
    bool Visible => !Minimised;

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

    /// <summary>A frame that draws nothing (the window is minimised): the window's events are taken and the loop rests.</summary>
    void Idle() => System.Threading.Thread.Sleep(IdleRest);

    /// <summary>How long an idle frame rests, in milliseconds.</summary>
    const int IdleRest = 50;

    /// <summary>The smallest size the user may make the window; nothing where windows have no size.</summary>
    void SetMinimumSize(int width, int height) { }

    /// <summary>The window's position on the desktop (top-left corner of its drawable area), or none when unknown.</summary>
    (int x, int y)? WindowPosition => null;

    void SetWindowPosition(int x, int y) { }

    /// <summary>
    /// The desktop's monitors as rectangles of the desktop where windows may go (work areas where known, else the
    /// whole monitors), the one the window is on first; empty when unknown.
    /// </summary>
    RectInt[] Monitors() => System.Array.Empty<RectInt>();

    /// <summary>The window's icon, a picture for each size the desktop may show; ignored where windows have none.</summary>
    void SetIcon(System.Collections.Generic.IReadOnlyList<IconPicture> pictures) { }
}
