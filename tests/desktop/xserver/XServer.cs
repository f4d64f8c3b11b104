using System;
using System.Diagnostics;
using System.IO;
using System.Threading;

namespace Tests.desktop.xserver;

/// <summary>
/// A virtual X display of its own (Xvfb on a free display number) for one game, and a connection to it that plays
/// the player's keys and pointer (through the X test extension), and the window manager's part: the close request,
/// resizing, the input focus, iconifying. Nothing else shares the display, so the faked pointer reaches one game.
/// </summary>
internal sealed unsafe class XServer : IDisposable
{
    public const int ScreenWidth = 1600, ScreenHeight = 800;

    private readonly Process xvfb_;
    private readonly IntPtr display_;
    private readonly ulong root_;
    private readonly int screen_;
    private ulong thief_;

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    public IntPtr Handle => display_;

    private XServer(Process xvfb, string name, IntPtr display)
    {
        xvfb_ = xvfb;
        Name = name;
        display_ = display;
        root_ = Xlib.XDefaultRootWindow(display);
        screen_ = Xlib.XDefaultScreen(display);
    }

    /// <summary>Why no display of its own can be started here, or null.</summary>
    public static string? Missing() =>
        Xlib.Missing() ?? (FindOnPath("Xvfb") == null ? "the virtual X server Xvfb is not installed (package xvfb)" : null);

    private static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            string path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Starts a display of its own; Xvfb picks a display number no other server holds and says which.</summary>
    public static XServer Start()
    {
        Xlib.HandleErrors();
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp", "-noreset" })
            info.ArgumentList.Add(a);
        var xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        // Xvfb writes the display number once it listens.
        System.Threading.Tasks.Task<string?> line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int number))
        {
            Stop(xvfb);
            throw new InvalidOperationException("Xvfb did not say its display within 30 s");
        }
        string name = ":" + number;
        IntPtr display = IntPtr.Zero;
        var clock = Stopwatch.StartNew();
        while (display == IntPtr.Zero && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            display = Xlib.Open(name);
            if (display == IntPtr.Zero) Thread.Sleep(20);
        }
        if (display == IntPtr.Zero)
        {
            Stop(xvfb);
            throw new InvalidOperationException("the virtual display " + name + " cannot be reached");
        }
        if (Xlib.XTestQueryExtension(display, out _, out _, out _, out _) == 0)
        {
            Xlib.XCloseDisplay(display);
            Stop(xvfb);
            throw new InvalidOperationException("the virtual display has no X test extension");
        }
        return new XServer(xvfb, name, display);
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(TimeSpan.FromSeconds(10));
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    public void Sync() => Xlib.XSync(display_, 0);

    // ---- the game's window ----------------------------------------------------------------------------------

    /// <summary>The top-level window of the process <paramref name="pid"/> that is mapped (its _NET_WM_PID), or 0.</summary>
    public ulong WindowOf(int pid)
    {
        ulong pidAtom = Xlib.Atom(display_, "_NET_WM_PID");
        if (Xlib.XQueryTree(display_, root_, out _, out _, out ulong* children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                ulong w = children[i];
                if (Cardinal(w, pidAtom) == pid) return w;
            }
            return 0;
        }
        finally
        {
            if (children != null) Xlib.XFree(children);
        }
    }

    private long Cardinal(ulong window, ulong property)
    {
        const ulong cardinal = 6;
        if (Xlib.XGetWindowProperty(display_, window, property, 0, 1, 0, cardinal, out _, out int format, out ulong items, out _, out byte* data) != 0)
            return -1;
        try { return format == 32 && items == 1 ? *(long*)data : -1; }
        finally { if (data != null) Xlib.XFree(data); }
    }

    /// <summary>Where the window lies on the screen and how large it is, and whether it is shown.</summary>
    public (int x, int y, int width, int height, bool viewable) Geometry(ulong window)
    {
        if (Xlib.XGetWindowAttributes(display_, window, out Xlib.XWindowAttributes a) == 0) return (0, 0, 0, 0, false);
        Xlib.XTranslateCoordinates(display_, window, root_, 0, 0, out int x, out int y, out _);
        return (x, y, a.Width, a.Height, a.MapState == Xlib.IsViewable);
    }

    /// <summary>The window's pixels as the X server holds them, or null when it is not shown.</summary>
    public Picture? Read(ulong window)
    {
        var (_, _, w, h, viewable) = Geometry(window);
        if (!viewable || w <= 0 || h <= 0) return null;
        int before = Xlib.Errors;
        Xlib.XImage* image = Xlib.XGetImage(display_, window, 0, 0, (uint)w, (uint)h, Xlib.AllPlanes, Xlib.ZPixmap);
        if (image == null || Xlib.Errors != before) return null;
        try
        {
            if (image->BitsPerPixel != 32) throw new InvalidOperationException("the display's pixels are " + image->BitsPerPixel + " bits");
            var rgb = new byte[w * h * 3];
            for (int y = 0; y < h; y++)
            {
                byte* row = image->Data + (long)y * image->BytesPerLine;
                for (int x = 0; x < w; x++)
                {
                    // 24-bit depth in 32-bit pixels, least significant byte first: blue, green, red
                    int o = (y * w + x) * 3;
                    rgb[o] = row[4 * x + 2];
                    rgb[o + 1] = row[4 * x + 1];
                    rgb[o + 2] = row[4 * x];
                }
            }
            return new Picture(w, h, rgb);
        }
        finally
        {
            Xlib.XFree(image->Data);
            Xlib.XFree(image);
        }
    }

    // ---- the player's keys and pointer ----------------------------------------------------------------------

    // Each faked event is sent at once (the library would hold it until its next request that waits).

    /// <summary>Moves the pointer to a pixel of the window, after <paramref name="delay"/> ms.</summary>
    public void Move(ulong window, int x, int y, int delay = 0)
    {
        var (wx, wy, _, _, _) = Geometry(window);
        Xlib.XTestFakeMotionEvent(display_, screen_, wx + x, wy + y, (ulong)delay);
        Xlib.XFlush(display_);
    }

    /// <summary>
    /// The pointer's moves over the screen from the server's time <paramref name="from"/> on (ms, at most the last
    /// few hundred it keeps), in order: when each came on the server's clock and where it went.
    /// </summary>
    public (ulong time, int x, int y)[] Moves(ulong from)
    {
        Xlib.XTimeCoord* moves = Xlib.XGetMotionEvents(display_, root_, Math.Max(1, from), uint.MaxValue, out int count);
        if (moves == null) return Array.Empty<(ulong, int, int)>();
        try
        {
            var list = new (ulong, int, int)[Math.Max(0, count)];
            for (int i = 0; i < list.Length; i++) list[i] = (moves[i].Time, moves[i].X, moves[i].Y);
            return list;
        }
        finally
        {
            Xlib.XFree(moves);
        }
    }

    /// <summary>
    /// Presses the left button at a pixel of the window and moves the pointer on from there step by step, each step
    /// <paramref name="delays"/>[i] ms after the one before (the first after the press), timed by the X server itself;
    /// returns once the server has played every step. The button stays held.
    /// </summary>
    public void PressAndMove(ulong window, (int x, int y) from, (int dx, int dy) step, int[] delays)
    {
        var (wx, wy, _, _, _) = Geometry(window);
        Xlib.XTestFakeMotionEvent(display_, screen_, wx + from.x, wy + from.y, 0);
        Sync();
        Thread.Sleep(60);
        Button(1, true);
        for (int i = 0; i < delays.Length; i++)
            Xlib.XTestFakeMotionEvent(display_, screen_, wx + from.x + step.dx * (i + 1), wy + from.y + step.dy * (i + 1), (ulong)delays[i]);
        Sync();
    }

    /// <summary>A mouse button (X's 1 left, 3 right) pressed or let go, after <paramref name="delay"/> ms.</summary>
    public void Button(uint button, bool down, int delay = 0)
    {
        Xlib.XTestFakeButtonEvent(display_, button, down ? 1 : 0, (ulong)delay);
        Xlib.XFlush(display_);
        held_[button & 7] = down;
    }

    private readonly bool[] held_ = new bool[8];

    /// <summary>Lets go of the buttons still held (a test that ended with one down); the others are left alone.</summary>
    public void ReleaseHeld()
    {
        for (uint b = 0; b < held_.Length; b++)
            if (held_[b]) Button(b, false);
    }

    /// <summary>A key (by its keysym) pressed or let go, after <paramref name="delay"/> ms.</summary>
    public void Key(ulong keysym, bool down, int delay = 0)
    {
        Xlib.XTestFakeKeyEvent(display_, Xlib.XKeysymToKeycode(display_, keysym), down ? 1 : 0, (ulong)delay);
        Xlib.XFlush(display_);
    }

    // ---- the window manager's part ---------------------------------------------------------------------------

    /// <summary>Asks the window to close, as a window manager's close button does (WM_PROTOCOLS, WM_DELETE_WINDOW).</summary>
    public void RequestClose(ulong window)
    {
        var e = new Xlib.XEvent();
        e.Client.Type = Xlib.ClientMessage;
        e.Client.Window = window;
        e.Client.MessageType = Xlib.Atom(display_, "WM_PROTOCOLS");
        e.Client.Format = 32;
        e.Client.Data[0] = (long)Xlib.Atom(display_, "WM_DELETE_WINDOW");
        e.Client.Data[1] = 0;
        Xlib.XSendEvent(display_, window, 0, 0, ref e);
        Sync();
    }

    public void Resize(ulong window, int width, int height)
    {
        Xlib.XResizeWindow(display_, window, (uint)width, (uint)height);
        Sync();
    }

    /// <summary>Gives the keyboard focus to the window; false when the server refused (the window is not shown).</summary>
    public bool Focus(ulong window)
    {
        int before = Xlib.Errors;
        Xlib.XSetInputFocus(display_, window, Xlib.RevertToParent, 0);
        Sync();
        return Xlib.Errors == before;
    }

    /// <summary>The window that has the keyboard focus now.</summary>
    public ulong Focused()
    {
        Xlib.XGetInputFocus(display_, out ulong w, out _);
        return w;
    }

    /// <summary>Another application's window, shown beside the game's, that takes the keyboard focus.</summary>
    public ulong FocusThief()
    {
        if (thief_ == 0)
        {
            thief_ = Xlib.XCreateSimpleWindow(display_, root_, ScreenWidth - 200, 0, 200, 200, 0, 0, 0xFFFFFF);
            Xlib.XMapWindow(display_, thief_);
            Sync();
        }
        return thief_;
    }

    /// <summary>
    /// Iconifies the window as a window manager does (ICCCM): its state becomes iconic and it is unmapped; restoring
    /// maps it again in the normal state and gives it the focus.
    /// </summary>
    public void SetIconic(ulong window, bool iconic)
    {
        ulong state = Xlib.Atom(display_, "WM_STATE");
        long* value = stackalloc long[2];
        value[0] = iconic ? Xlib.IconicState : Xlib.NormalState;
        value[1] = 0;
        Xlib.XChangeProperty(display_, window, state, state, 32, Xlib.PropModeReplace, (byte*)value, 2);
        if (iconic) Xlib.XUnmapWindow(display_, window);
        else Xlib.XMapWindow(display_, window);
        Sync();
    }

    public void Dispose()
    {
        Xlib.XCloseDisplay(display_);
        Stop(xvfb_);
    }
}
