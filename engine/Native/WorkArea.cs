using System;
using static TovinEngine.Xlib;

namespace TovinEngine;

/// <summary>
/// The X desktop's work area: the part of the screen that panels and docks leave to windows, as the window
/// manager publishes it on the root window (_NET_WORKAREA). None without a window manager that publishes it
/// (a bare virtual display), without X, or when the value cannot be read.
/// </summary>
internal static unsafe class WorkArea
{
    /// <summary>The first desktop's work area, in desktop pixels.</summary>
    public static RectInt? Read()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return ReadX();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static RectInt? ReadX()
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return null;
        try
        {
            IntPtr atom;
            fixed (byte* name = "_NET_WORKAREA\0"u8) atom = XInternAtom(display, name, 1);
            if (atom == IntPtr.Zero) return null;
            int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, (IntPtr)XA_CARDINAL,
                out _, out int format, out ulong items, out _, out byte* data);
            try
            {
                // Format 32 comes as C longs, one per value.
                if (status != 0 || data == null || format != 32 || items < 4) return null;
                var v = (nint*)data;
                var r = new RectInt((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
                return r.Width > 0 && r.Height > 0 ? r : null;
            }
            finally
            {
                if (data != null) XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The part of <paramref name="monitor"/> inside the work area; the whole monitor when they do not meet.</summary>
    public static RectInt Clip(RectInt monitor, RectInt work)
    {
        int x0 = Math.Max(monitor.X, work.X), y0 = Math.Max(monitor.Y, work.Y);
        int x1 = Math.Min(monitor.X + monitor.Width, work.X + work.Width), y1 = Math.Min(monitor.Y + monitor.Height, work.Y + work.Height);
        return x1 - x0 < 1 || y1 - y0 < 1 ? monitor : new RectInt(x0, y0, x1 - x0, y1 - y0);
    }
}
