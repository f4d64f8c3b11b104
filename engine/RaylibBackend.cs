/*
 * Drives one raylib window behind a single flag: Open raises it as its last step, Close lowers it
 * first, and while it is down the size, focus and time queries answer false, zero or a default
 * without calling raylib. A frame runs from BeginFrame, which checks the calling thread against
 * the one Open recorded, to EndFrame. The vsync choice lives outside the window, so it may be set
 * before Open and survives Close.
 */
using System;
using Raylib_cs;

namespace TovinEngine;

/// <summary>The desktop window on raylib (OpenGL 3.3). Every call belongs to the thread that opened it.</summary>
public sealed class RaylibBackend : IBackend
{
    private bool open_;
    private bool vsync_;
    private int openThread_;

    public string Name => "raylib";
    public bool HasDisplay => true;
    public bool CloseRequested => open_ && Raylib.WindowShouldClose();
    public bool HasFocus => open_ && Raylib.IsWindowFocused();
    public bool Minimised => open_ && Raylib.IsWindowMinimized();
    public int ScreenWidth => open_ ? Raylib.GetScreenWidth() : 0;
    public int ScreenHeight => open_ ? Raylib.GetScreenHeight() : 0;

    /// <summary>Dots per inch: 96 scaled by the monitor's content scale.</summary>
    public float Dpi => open_ ? 96f * Raylib.GetWindowScaleDPI().X : 96f;

    /// <summary>
    /// Seconds since raylib initialised the window, so times taken before a close and after a
    /// reopen don't compare.
    /// </summary>
    public double Now => open_ ? Raylib.GetTime() : 0;

    /// <summary>Whether a display can be opened at all (an X server or Wayland is named).</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void Open(WindowSettings settings)
    {
        if (open_) throw new InvalidOperationException("window is open already");
        ConfigFlags flags = 0;
        if (settings.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (settings.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (vsync_) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must precede InitWindow, which reads the flags as it creates the window.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        // InitWindow throws nothing on failure, hence this check; open_ is still false here, so
        // Open may be called again.
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        openThread_ = Environment.CurrentManagedThreadId;
        open_ = true;
    }

    public void Close()
    {
        if (!open_) return;
        open_ = false;
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Zero or less, such as -1, becomes 0, raylib's value for no limit. Without a window the
    /// request is dropped, not remembered.
    /// </summary>
    public void SetTargetFrameRate(int fps) { if (open_) Raylib.SetTargetFPS(fps > 0 ? fps : 0); }

    public void SetVSync(bool on)
    {
        // Stored before the open check so that a later Open can turn it into a window flag.
        vsync_ = on;
        if (!open_) return;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void PollInput(InputState input) => RaylibInput.Read(input, ScreenHeight);

    public void BeginFrame()
    {
        CheckThread();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
    }

    public void EndFrame() => Raylib.EndDrawing();

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != openThread_)
            throw new InvalidOperationException("raylib called from a thread that does not own the window");
    }
}
