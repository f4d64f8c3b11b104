using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace TovinEngine;

/// <summary>
/// A backend without window or GL: the frame loop, input and everything above it run, nothing is drawn.
/// Tests inject input and window events; the clock is real unless a test sets one.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly Stopwatch clock_ = new();
    private readonly Queue<Action<InputState>> pendingInput_ = new();

    public string Name => "headless";
    public bool HasDisplay => false;

    public int ScreenWidth { get; set; } = 480;
    public int ScreenHeight { get; set; } = 800;
    public float Dpi { get; set; } = 96f;
    public bool HasFocus { get; set; } = true;
    public bool Minimised { get; set; }
    public bool CloseRequested { get; set; }

    /// <summary>Replaces the real clock when set (seconds).</summary>
    public Func<double>? Clock { get; set; }

    public int TargetFrameRate { get; private set; } = -1;
    public bool VSync { get; private set; }
    public int FramesPresented { get; private set; }
    public bool IsOpen { get; private set; }

    public double Now => Clock?.Invoke() ?? clock_.Elapsed.TotalSeconds;

    public void Open(WindowSettings settings)
    {
        IsOpen = true;
        clock_.Restart();
    }

    public void Close() => IsOpen = false;

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;
    public void SetVSync(bool on) => VSync = on;

    /// <summary>Queues a change to the input of a coming frame (one change per frame, in order).</summary>
    public void Inject(Action<InputState> change) => pendingInput_.Enqueue(change);

    public void PollInput(InputState input)
    {
        if (pendingInput_.Count > 0) pendingInput_.Dequeue()(input);
    }

    public void BeginFrame() { }

    public void EndFrame() => FramesPresented++;
}
