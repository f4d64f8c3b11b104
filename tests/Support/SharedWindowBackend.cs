using TovinEngine;

namespace Tests.Support;

/// <summary>
/// The fixture's open window as a player's backend: opening and closing leave the window alone, so several
/// players can run on it one after another (each on the fixture's thread). Input comes from the test; the window's
/// own events (a close request the window system sent) are the real window's, taken as the real backend takes them.
/// </summary>
public sealed class SharedWindowBackend : IBackend
{
    private readonly RaylibBackend window_;

    public SharedWindowBackend(RaylibBackend window) { window_ = window; }

    public string Name => "raylib (shared)";
    public bool HasDisplay => true;
    public void Open(WindowSettings settings)
    {
        // A close request a player before this one left unseen is not this one's.
        window_.TakeWindowEvents();
        window_.TakeWindowEvents();
    }

    public void Close() { }
    public bool CloseRequested => window_.CloseRequested;
    public bool HasFocus => window_.HasFocus;
    public bool Minimised => window_.Minimised;
    public bool Visible => window_.Visible;
    public int ScreenWidth => window_.ScreenWidth;
    public int ScreenHeight => window_.ScreenHeight;
    public float Dpi => window_.Dpi;
    public bool FullScreen => false;
    public double Now => window_.Now;
    public void SetTargetFrameRate(int fps) { }
    public void SetVSync(bool on) { }
    public void SetWindowSize(int width, int height) => window_.SetWindowSize(width, height);
    public void SetFullScreen(bool on) { }

    /// <summary>Input comes from the test, not the devices: set it in <see cref="Inject"/>.</summary>
    public System.Action<InputState>? Inject { get; set; }

    /// <summary>Called at the start of every poll with the number of polls so far (also inside a modal loop).</summary>
    public System.Action<int>? OnPoll { get; set; }

    /// <summary>Polls of the input so far.</summary>
    public int Polls { get; private set; }

    public void PollInput(InputState input)
    {
        OnPoll?.Invoke(++Polls);
        window_.TakeWindowEvents();
        Inject?.Invoke(input);
        Inject = null;
    }

    public void BeginFrame() => window_.BeginFrame();
    public void EndFrame() => window_.EndFrame();
}
