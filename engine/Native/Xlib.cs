using System;
using System.Runtime.InteropServices;

namespace TovinEngine;

/// <summary>The X library's calls the window's X side makes (its display probe, work area, class and map state).</summary>
internal static unsafe class Xlib
{
    private const string X11 = "libX11.so.6";

    /// <summary>The predefined atom of the CARDINAL type.</summary>
    public const long XA_CARDINAL = 6;

    [DllImport(X11)] public static extern IntPtr XOpenDisplay(byte* name);
    [DllImport(X11)] public static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] public static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] public static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] public static extern IntPtr XInternAtom(IntPtr display, byte* name, int onlyIfExists);
    [DllImport(X11)] public static extern int XFree(void* data);
    [DllImport(X11)] public static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] public static extern IntPtr XSetErrorHandler(IntPtr handler);

    [DllImport(X11)]
    public static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length,
        int delete, IntPtr type, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out byte* data);
}
