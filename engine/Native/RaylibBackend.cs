using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using Raylib_cs;

namespace TovinEngine;

/// <summary>The desktop window on raylib (OpenGL 3.3). Every call belongs to the thread that opened it.</summary>
public sealed class RaylibBackend : IBackend
{
    private bool open_;
    private bool vsync_;
    private int targetFps_;

    // raylib keeps one state of each mouse button per poll of the window's events: a click pressed and let go
    // between two polls is lost to it (keys have a queue, buttons none). So the backend paces the frames itself and
    // polls every few milliseconds while it waits for the next one, keeping what each poll found for the next frame.
    // Even so a click can come and go within one poll; the X server's own log of the buttons has it.
    private const double PollInterval = 0.004;
    private readonly InputState polled_ = new();
    private readonly LostClicks lost_ = new();
    private RawButtonLog? buttonLog_;
    private double lastFrameEnd_;
    private readonly FrameRecorder device_ = new(new RaylibGraphicsDevice());

    // raylib 5.5 keeps the window's close request only until its next poll: each poll sets its flag from the window
    // library's and clears the library's. The backend polls several times a frame, so a close seen by one poll would
    // be gone by the next and the frame would never see it. Every poll's close is kept here until the frame takes it.
    private bool closeSeen_;
    private bool closeRequested_;

    public string Name => "raylib";
    public bool HasDisplay => true;
    public bool IsOpen => open_;
    public bool CloseRequested => open_ && closeRequested_;
    public bool HasFocus => open_ && Raylib.IsWindowFocused();
    public bool Minimised => open_ && Raylib.IsWindowMinimized();
    public bool Visible => open_ && !Raylib.IsWindowMinimized() && !HiddenByDesktop();

    // Shown, and viewable since: a window that has not yet been (its window manager is still framing it) is not
    // taken for hidden.
    private bool viewedSinceShown_;

    /// <summary>
    /// The window manager hides the window it shows (on another workspace, say): it unmaps the window or its frame.
    /// raylib and its window library tell only minimising, so the X server is asked.
    /// </summary>
    private bool HiddenByDesktop()
    {
        if (Raylib.IsWindowHidden()) return false;
        switch (X11Window.Viewable(xWindow_))
        {
            case true:
                viewedSinceShown_ = true;
                return false;
            case false:
                return viewedSinceShown_;
            default:
                return false;
        }
    }
    // The size the window has, the framebuffer's (not raylib's screen size: see GpuState.FramebufferWidth).
    public int ScreenWidth => open_ ? GpuState.FramebufferWidth : 0;
    public int ScreenHeight => open_ ? GpuState.FramebufferHeight : 0;
    public bool FullScreen => open_ && Raylib.IsWindowFullscreen();

    /// <summary>The GL renderer the window got, once open.</summary>
    public string? Renderer { get; private set; }

    /// <summary>
    /// Dots per inch of the window's monitor from its physical size when the monitor reports a plausible one,
    /// else 96 scaled by the desktop's content scale.
    /// </summary>
    public float Dpi
    {
        get
        {
            if (!open_) return 96f;
            int monitor = Raylib.GetCurrentMonitor();
            int mm = Raylib.GetMonitorPhysicalWidth(monitor), px = Raylib.GetMonitorWidth(monitor);
            if (mm > 0 && px > 0)
            {
                float dpi = px * 25.4f / mm;
                if (dpi is >= 50f and <= 600f) return dpi;
            }
            return 96f * Raylib.GetWindowScaleDPI().X;
        }
    }

    public double Now => open_ ? Raylib.GetTime() : 0;

    /// <summary>Whether a display can be opened at all (an X server or Wayland is named).</summary>
    public static bool DisplayAvailable => Platform.DisplayNamed;

    public void Open(WindowSettings settings)
    {
        if (open_) throw new InvalidOperationException("window is open already");
        if (!DisplayAvailable) throw new InvalidOperationException("no display: DISPLAY and WAYLAND_DISPLAY are not set");
        // raylib would go on past a window it could not open and crash in GL.
        if (Platform.WindowProblem() is string problem) throw new InvalidOperationException(problem);
        // The window opens hidden and is shown once it carries its class: a window manager reads the class when
        // the window first shows, and raylib cannot set it before.
        ConfigFlags flags = ConfigFlags.HiddenWindow;
        if (settings.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (vsync_) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        InitWindow(settings);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no GL 3.3 context?)");
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        open_ = true;
        xWindow_ = X11Window.Find();
        if (xWindow_ != IntPtr.Zero && !X11Window.SetClass(xWindow_, Application.WindowInstance, Application.WindowClass))
            Debug.LogWarning("[engine] the window's class could not be set");
        if (!settings.Hidden) SetShown(true);
        GpuContext.Opened(device_);
        device_.Opened();
        GL.Reset();
        Raylib.SetTargetFPS(0);
        buttonLog_ = RawButtonLog.Open();
        lastFrameEnd_ = Raylib.GetTime();
        if (!vsync_)
        {
            // Drivers may sync by default and raylib sets the swap interval only when the flag changes:
            // turning it on and off again leaves an explicit interval of 0.
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        Renderer = GlNative.GetString(GlNative.GL_RENDERER);
        Debug.Log($"[engine] GL renderer: {Renderer ?? "unknown"}; version {GlNative.GetString(GlNative.GL_VERSION) ?? "unknown"}");
    }

    // ---- raylib's log, and the window it could not make ----------------------------------------------------

    // raylib 5.5's InitWindow goes on after a failed platform start (the display went away after the check above,
    // or the window library could not make the window) straight into GL set-up without a context, and the process
    // dies there. raylib says so first through its log, which is read here: while the window is being made, a failed
    // platform start ends the game at once with the same one line (and exit status 1) as an unreachable display,
    // before raylib can go on. Its other lines go to the game's log.
    private static int opening_;
    private static readonly List<(int level, string text)> heardWhileOpening_ = new();
    private static bool logHooked_;

    /// <summary>What raylib says when its platform start failed; InitWindow must not be let go on after it.</summary>
    internal static bool IsFailedPlatformStart(string text) =>
        text.Contains("Failed to initialize GLFW", StringComparison.Ordinal)
        || text.Contains("Failed to initialize Window", StringComparison.Ordinal)
        || text.Contains("Failed to initialize graphic", StringComparison.Ordinal);

    private static unsafe void InitWindow(WindowSettings settings)
    {
        if (!logHooked_)
        {
            Raylib.SetTraceLogCallback(&OnTraceLog);
            logHooked_ = true;
        }
        Volatile.Write(ref opening_, 1);
        try
        {
            Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        }
        finally
        {
            Volatile.Write(ref opening_, 0);
        }
        (int level, string text)[] heard;
        lock (heardWhileOpening_)
        {
            heard = heardWhileOpening_.ToArray();
            heardWhileOpening_.Clear();
        }
        foreach (var (level, text) in heard) Forward(level, text);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnTraceLog(int level, sbyte* format, sbyte* args)
    {
        // Nothing may leave a callback from native code.
        try
        {
            string text;
            try { text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args); }
            catch (Exception) { text = new string(format); }
            if (Volatile.Read(ref opening_) == 0)
            {
                Forward(level, text);
                return;
            }
            lock (heardWhileOpening_) heardWhileOpening_.Add((level, text));
            if (IsFailedPlatformStart(text)) WindowNotMade();
        }
        catch (Exception)
        {
            // A line of the library's log is not worth a crash.
        }
    }

    private static void Forward(int level, string text)
    {
        string line = "[raylib] " + text;
        if (level >= (int)TraceLogLevel.Error) Debug.LogError(line);
        else if (level >= (int)TraceLogLevel.Warning) Debug.LogWarning(line);
        else Debug.Log(line);
    }

    /// <summary>
    /// The platform start failed inside InitWindow: says why in the one line of a window that cannot open (the log
    /// file also gets what raylib said) and ends the game before raylib goes on into GL.
    /// </summary>
    private static void WindowNotMade()
    {
        (int level, string text)[] heard;
        lock (heardWhileOpening_)
        {
            heard = heardWhileOpening_.ToArray();
            heardWhileOpening_.Clear();
        }
        foreach (var (level, text) in heard) Debug.File?.Write("[raylib] " + text, level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning);
        string problem = Platform.WindowProblem() ?? "the window library could not make the window";
        Platform.Report(Platform.Display, $"{Application.ProductName} cannot open its window: {problem}.");
        Console.Out.Flush();
        Console.Error.Flush();
        // Returning would let raylib go on; the process ends here, as Main does for an unreachable display.
        Environment.Exit(1);
    }

    public void Close()
    {
        if (!open_) return;
        CheckThread();
        open_ = false;
        closeSeen_ = closeRequested_ = false;
        if (RenderTexture.Active != null) RenderTexture.Active = null;
        GpuContext.Closed();
        device_.Closed();
        buttonLog_?.Dispose();
        buttonLog_ = null;
        lost_.Clear();
        X11Window.StopWatching();
        xWindow_ = IntPtr.Zero;
        Raylib.CloseWindow();
    }

    public void SetTargetFrameRate(int fps) => targetFps_ = fps;

    public void SetVSync(bool on)
    {
        vsync_ = on;
        if (!open_) return;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a window needs a size");
        if (open_) Raylib.SetWindowSize(width, height);
    }

    public void SetFullScreen(bool on)
    {
        if (open_ && Raylib.IsWindowFullscreen() != on) Raylib.ToggleFullscreen();
    }

    /// <summary>Shows a window opened hidden, or hides it again; a hidden window gets no pointer input.</summary>
    public void SetShown(bool shown)
    {
        if (!open_) return;
        viewedSinceShown_ = false;
        if (shown) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        else Raylib.SetWindowState(ConfigFlags.HiddenWindow);
    }

    public void SetMinimumSize(int width, int height)
    {
        if (open_) Raylib.SetWindowMinSize(Math.Max(width, 1), Math.Max(height, 1));
    }

    public (int x, int y)? WindowPosition
    {
        get
        {
            if (!open_) return null;
            System.Numerics.Vector2 p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    public void SetWindowPosition(int x, int y)
    {
        if (open_) Raylib.SetWindowPosition(x, y);
    }

    /// <summary>
    /// The monitors, the window's first: each the desktop's work area where it lies on that monitor (the X
    /// desktop's work area leaves out panels and docks), else the whole monitor.
    /// </summary>
    public RectInt[] Monitors()
    {
        if (!open_) return Array.Empty<RectInt>();
        int count = Raylib.GetMonitorCount(), current = Raylib.GetCurrentMonitor();
        if (count <= 0) return Array.Empty<RectInt>();
        RectInt? work = WorkArea.Read();
        var list = new System.Collections.Generic.List<RectInt>(count);
        for (int i = 0; i < count; i++)
        {
            System.Numerics.Vector2 p = Raylib.GetMonitorPosition(i);
            var m = new RectInt((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (m.Width <= 0 || m.Height <= 0) continue;
            RectInt area = work is RectInt w ? WorkArea.Clip(m, w) : m;
            if (i == current) list.Insert(0, area); else list.Add(area);
        }
        return list.ToArray();
    }

    public unsafe void SetIcon(IReadOnlyList<IconPicture> pictures)
    {
        if (!open_) return;
        var whole = new List<IconPicture>(pictures.Count);
        foreach (IconPicture p in pictures) if (p.Whole) whole.Add(p);
        if (whole.Count == 0) return;
        // The window library copies the pictures at once: they need to stay put only for the call.
        var pins = new GCHandle[whole.Count];
        var images = new Raylib_cs.Image[whole.Count];
        try
        {
            for (int i = 0; i < whole.Count; i++)
            {
                pins[i] = GCHandle.Alloc(whole[i].Rgba, GCHandleType.Pinned);
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(), Width = whole[i].Width, Height = whole[i].Height,
                    Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Raylib_cs.Image* p = images) Raylib.SetWindowIcons(p, images.Length);
        }
        finally
        {
            foreach (GCHandle pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

    /// <summary>Takes the window's events without drawing, and rests.</summary>
    public void Idle()
    {
        if (open_) Poll();
        System.Threading.Thread.Sleep(IBackend.IdleRest);
    }

    private IntPtr xWindow_;

    /// <summary>The window's X window id; none before it opens, or without X.</summary>
    internal IntPtr WindowHandle => open_ ? xWindow_ : IntPtr.Zero;

    // One poll of the window's events, read at once: raylib's edges last only until its next poll.
    private void Poll()
    {
        DrainButtonLog();
        Raylib.PollInputEvents();
        ReadPolled();
    }

    // The display's log of the buttons is drained right before each poll of the window: whatever it holds came
    // before what the poll brings, so a press it shows with no move of the pointer before it (since the last drain,
    // which came before the last poll) went down where the last poll left the pointer.
    private void DrainButtonLog()
    {
        lost_.BeginPoll();
        buttonLog_?.Drain(lost_);
    }

    private void ReadPolled()
    {
        if (Raylib.WindowShouldClose()) closeSeen_ = true;
        RaylibInput.Read(polled_, ScreenHeight, HasFocus, lost_, buttonLog_);
    }

    /// <summary>
    /// Takes the window's own events the polls since the last frame saw: a close request is the frame's (true until
    /// the next frame takes the window's events again, as a close button reports each press once).
    /// </summary>
    internal void TakeWindowEvents()
    {
        closeRequested_ = closeSeen_;
        closeSeen_ = false;
    }

    public string? GetClipboardText() => open_ ? Raylib.GetClipboardText_() : null;

    public bool SetClipboardText(string text)
    {
        if (!open_) return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    /// <summary>Everything the polls found since the last frame, in order.</summary>
    public void PollInput(InputState input)
    {
        TakeWindowEvents();
        input.Take(polled_);
        polled_.BeginFrame();
    }

    public void BeginFrame()
    {
        CheckThread();
        // A target left active would take the window's frame.
        if (RenderTexture.Active != null) RenderTexture.Active = null;
        Raylib.BeginDrawing();
        GL.FrameStarted();
        device_.FrameStarted();
        device_.Clear(true, true, false, new Color32(0, 0, 0, 255));
    }

    /// <summary>Presents the frame, unless it is the last one again (then only the window's events are taken), and waits for the frame rate.</summary>
    public void EndFrame()
    {
        bool present = device_.FinishFrame(Screen.BorderColor, Raylib.GetTime());
        // raylib waits for no frame rate (its target is 0): it shows the frame and polls once. A frame that is the last
        // one again is not shown: the window's events are polled all the same.
        if (present)
        {
            DrainButtonLog();
            Raylib.EndDrawing();
            ReadPolled();
        }
        else Poll();
        double next = targetFps_ > 0 ? lastFrameEnd_ + 1.0 / targetFps_ : 0, now = Raylib.GetTime();
        while (now < next)
        {
            System.Threading.Thread.Sleep(TimeSpan.FromSeconds(Math.Min(PollInterval, next - now)));
            Poll();
            now = Raylib.GetTime();
        }
        // The next frame's time counts from here: a frame that ran late is not made up by hurrying the next.
        lastFrameEnd_ = now;
    }

    private static void CheckThread() => GpuContext.CheckThread();
}
