using System;
using System.Runtime.InteropServices;
using System.Text;

namespace Tests.Support;

/// <summary>
/// The X server as a window manager speaks to a window, through a connection of the test's own: the close request
/// its close button sends, and the properties it reads (class, icon). Needs an X display (DISPLAY), as the window
/// tests have under ./test.
/// </summary>
internal static unsafe class WindowSystem
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const long AnyPropertyType = 0;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, IntPtr window, int propagate, long mask, ref ClientMessageEvent e);
    [DllImport(X11)] private static extern int XFree(void* data);
    [DllImport(X11)] private static extern int XMapWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] private static extern int XUnmapWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length,
        int delete, IntPtr type, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out byte* data);

    /// <summary>Xlib's client message, laid out in an event's whole 192 bytes (64-bit).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public IntPtr Window;
        [FieldOffset(40)] public IntPtr MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long L0;
        [FieldOffset(64)] public long L1;
    }

    private static IntPtr Open()
    {
        IntPtr d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) throw new InvalidOperationException("the X display could not be opened (DISPLAY is " + (Environment.GetEnvironmentVariable("DISPLAY") ?? "not set") + ")");
        return d;
    }

    /// <summary>
    /// Sends <paramref name="window"/> what a window manager sends when its close button is pressed (the
    /// WM_PROTOCOLS client message WM_DELETE_WINDOW), <paramref name="times"/> times, and waits until the server
    /// has taken them.
    /// </summary>
    public static void SendClose(IntPtr window, int times = 1)
    {
        if (window == IntPtr.Zero) throw new ArgumentException("no window", nameof(window));
        IntPtr d = Open();
        try
        {
            var e = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                Format = 32,
                L0 = (long)XInternAtom(d, "WM_DELETE_WINDOW", 0),
                L1 = 0, // CurrentTime
            };
            for (int i = 0; i < times; i++)
                if (XSendEvent(d, window, 0, 0, ref e) == 0) throw new InvalidOperationException("the close request could not be sent");
            XSync(d, 0);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    private static void On(Action<IntPtr> request)
    {
        IntPtr d = Open();
        try
        {
            request(d);
            XSync(d, 0);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>Hides the window as a window manager hides one (on another workspace): unmaps it.</summary>
    public static void Unmap(IntPtr window) => On(d => XUnmapWindow(d, window));

    /// <summary>Shows an unmapped window again.</summary>
    public static void Map(IntPtr window) => On(d => XMapWindow(d, window));

    /// <summary>Takes the keyboard from every window, as another program's window takes it from this one's.</summary>
    public static void FocusElsewhere() => On(d => XSetInputFocus(d, IntPtr.Zero /* None */, 0 /* RevertToNone */, IntPtr.Zero));

    /// <summary>A property of the window as bytes (8-bit) or as longs (32-bit, one C long each); none when unset.</summary>
    private static (int format, byte[] bytes, long[] longs)? Property(IntPtr window, string name)
    {
        IntPtr d = Open();
        try
        {
            IntPtr atom = XInternAtom(d, name, 1);
            if (atom == IntPtr.Zero) return null;
            if (XGetWindowProperty(d, window, atom, 0, 1 << 24, 0, (IntPtr)AnyPropertyType, out _, out int format,
                    out ulong items, out _, out byte* data) != 0 || data == null) return null;
            try
            {
                if (format == 0) return null;
                if (format == 8) return (8, new ReadOnlySpan<byte>(data, checked((int)items)).ToArray(), Array.Empty<long>());
                // Xlib hands 32-bit items as C longs.
                return (format, Array.Empty<byte>(), new ReadOnlySpan<long>(data, checked((int)items)).ToArray());
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>The window's WM_CLASS: its instance and class names; none when unset.</summary>
    public static (string instance, string cls)? WindowClass(IntPtr window)
    {
        if (Property(window, "WM_CLASS") is not (8, byte[] bytes, _)) return null;
        string[] parts = Encoding.Latin1.GetString(bytes).Split('\0');
        return parts.Length >= 2 ? (parts[0], parts[1]) : null;
    }

    /// <summary>The sizes of the pictures in the window's _NET_WM_ICON, in the order given.</summary>
    public static (int width, int height)[] IconSizes(IntPtr window)
    {
        if (Property(window, "_NET_WM_ICON") is not (32, _, long[] v)) return Array.Empty<(int, int)>();
        var sizes = new System.Collections.Generic.List<(int, int)>();
        for (long i = 0; i + 1 < v.Length;)
        {
            int w = (int)v[i], h = (int)v[i + 1];
            sizes.Add((w, h));
            i += 2 + (long)w * h;
        }
        return sizes.ToArray();
    }
}
