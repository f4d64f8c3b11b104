using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace TovinEngine;

/// <summary>
/// A backend without window or GL: the frame loop, input and everything above it run, nothing is drawn.
/// Tests inject input and window events; each injection takes effect in the next frame, in the order given, so a
/// press and a release injected before one frame both happen in that frame. Pointer positions are window pixels
/// from the top-left corner, y down, as a real window reports them. The clock is real unless <see cref="Clock"/> is set.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly Stopwatch clock_ = new();
    private readonly List<Action<InputState>> pending_ = new();
    private readonly SortedDictionary<int, Touch> touches_ = new();
    private readonly List<int> endedFingers_ = new();
    private bool releaseAll_;

    public HeadlessBackend(int width = 480, int height = 800)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public string Name => "headless";
    public bool HasDisplay => false;

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float Dpi { get; set; } = 96f;
    public bool FullScreen { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool Minimised { get; private set; }
    public bool Visible => !Minimised && !Hidden;

    /// <summary>The desktop hides the window (a window manager's other workspace).</summary>
    public bool Hidden { get; private set; }
    public bool CloseRequested { get; private set; }

    /// <summary>Replaces the real clock when set (seconds).</summary>
    public Func<double>? Clock { get; set; }

    public int TargetFrameRate { get; private set; } = -1;
    public bool VSync { get; private set; }
    public int FramesPresented { get; private set; }
    public bool IsOpen { get; private set; }
    public string Title { get; private set; } = "";

    public double Now => Clock?.Invoke() ?? clock_.Elapsed.TotalSeconds;

    public void Open(WindowSettings settings)
    {
        if (IsOpen) throw new InvalidOperationException("the backend is open already");
        IsOpen = true;
        Title = settings.Title;
        if (settings.Width > 0 && settings.Height > 0) { ScreenWidth = settings.Width; ScreenHeight = settings.Height; }
        clock_.Restart();
    }

    public void Close() => IsOpen = false;

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;
    public void SetVSync(bool on) => VSync = on;

    public void SetWindowSize(int width, int height) => Resize(width, height);
    public void SetFullScreen(bool on) => FullScreen = on;

    /// <summary>The clipboard of a run without a window: text kept in memory.</summary>
    public string? ClipboardText { get; set; }

    public string? GetClipboardText() => ClipboardText;

    public bool SetClipboardText(string text)
    {
        ClipboardText = text;
        return true;
    }

    // Window events.

    /// <summary>The keyboard comes to the window or goes to another: what was held is let go; the application runs on.</summary>
    public void SetFocus(bool focused)
    {
        HasFocus = focused;
        if (!focused) releaseAll_ = true;
    }

    public void Minimise() => Minimised = true;
    public void Restore() => Minimised = false;

    /// <summary>The desktop hides the window, or shows it again.</summary>
    public void SetHidden(bool hidden) => Hidden = hidden;

    private bool closePending_;

    /// <summary>
    /// The window's close button: the next frame sees the request (for that frame only, as a real window reports
    /// each press of its close button once) and the player runs the quit path unless the application keeps it open.
    /// </summary>
    public void RequestClose() => closePending_ = true;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a window needs a size");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    // Input, for the next frame.

    public void KeyDown(KeyCode key) => pending_.Add(s => s.PressKey(key));
    public void KeyUp(KeyCode key) => pending_.Add(s => s.ReleaseKey(key));

    /// <summary>Presses and releases a key within one frame.</summary>
    public void KeyPress(KeyCode key) { KeyDown(key); KeyUp(key); }

    public void MouseMove(float x, float y) => pending_.Add(s => s.MoveMouse(x, ScreenHeight - y));
    public void MouseDown(int button = 0) => pending_.Add(s => s.PressMouse(button));
    public void MouseUp(int button = 0) => pending_.Add(s => s.ReleaseMouse(button));

    /// <summary>Moves there, presses and releases, all within one frame.</summary>
    public void Click(float x, float y, int button = 0)
    {
        MouseMove(x, y);
        MouseDown(button);
        MouseUp(button);
    }

    public void Wheel(float delta) => pending_.Add(s => s.AddScroll(delta));

    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        pending_.Add(s => { foreach (char c in text) s.TypeCharacter(c); });
    }

    /// <summary>
    /// A finger's touch. A finger that began stays down, reported as stationary in frames without news, until a
    /// touch with phase Ended or Canceled. The delta is measured from the finger's last position.
    /// </summary>
    public void Touch(int fingerId, float x, float y, TouchPhase phase) => pending_.Add(_ =>
    {
        float yUp = ScreenHeight - y;
        var t = new Touch { FingerId = fingerId, X = x, Y = yUp, Phase = phase };
        if (touches_.TryGetValue(fingerId, out Touch last) && phase != TouchPhase.Began)
        {
            t.DeltaX = x - last.X;
            t.DeltaY = yUp - last.Y;
        }
        touches_[fingerId] = t;
    });

    /// <summary>Called at the start of every poll with the number of polls so far (a test's script of input
    /// over frames, also inside a modal loop); what it injects takes effect in that poll.</summary>
    public Action<int>? OnPoll { get; set; }

    /// <summary>Polls of the input so far.</summary>
    public int Polls { get; private set; }

    public void PollInput(InputState input)
    {
        OnPoll?.Invoke(++Polls);
        CloseRequested = closePending_;
        closePending_ = false;
        if (releaseAll_) { input.ReleaseAll(); releaseAll_ = false; }
        // A sorted dictionary's walk makes a stack each time: a frame without fingers walks nothing.
        if (touches_.Count == 0 && pending_.Count == 0) return;
        // Fingers reported last frame and not moved since are stationary now.
        foreach (var (id, t) in touches_)
            if (t.Phase is TouchPhase.Began or TouchPhase.Moved) endedFingers_.Add(id);
        foreach (int id in endedFingers_)
        {
            Touch t = touches_[id];
            t.Phase = TouchPhase.Stationary;
            t.DeltaX = t.DeltaY = 0;
            touches_[id] = t;
        }
        endedFingers_.Clear();

        foreach (Action<InputState> change in pending_) change(input);
        pending_.Clear();

        foreach (var (id, t) in touches_)
        {
            input.AddTouch(t);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) endedFingers_.Add(id);
        }
        foreach (int id in endedFingers_) touches_.Remove(id);
        endedFingers_.Clear();
    }

    public void BeginFrame() { }

    public void EndFrame() => FramesPresented++;

    /// <summary>Frames that drew nothing because the window did not show (minimised or hidden).</summary>
    public int IdleFrames { get; private set; }

    /// <summary>An idle frame rests only as long as <see cref="IdleRest"/> says (0 by default: tests do not wait).</summary>
    public int IdleRest { get; set; }

    public void Idle()
    {
        IdleFrames++;
        if (IdleRest > 0) System.Threading.Thread.Sleep(IdleRest);
    }

    public int MinimumWidth { get; private set; }
    public int MinimumHeight { get; private set; }

    public void SetMinimumSize(int width, int height)
    {
        MinimumWidth = width;
        MinimumHeight = height;
    }

    /// <summary>Where the window is on the simulated desktop.</summary>
    public (int x, int y)? WindowPosition { get; set; }

    public void SetWindowPosition(int x, int y) => WindowPosition = (x, y);

    /// <summary>The simulated desktop's monitors (work areas), the window's first.</summary>
    public RectInt[] MonitorAreas { get; set; } = { new RectInt(0, 0, 1920, 1040) };

    public RectInt[] Monitors() => MonitorAreas;

    /// <summary>The icon's pictures the window was given last, none before.</summary>
    public IReadOnlyList<IconPicture>? Icon { get; private set; }

    public void SetIcon(IReadOnlyList<IconPicture> pictures) => Icon = pictures;
}
