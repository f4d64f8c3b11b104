using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static TovinEngine.Xlib;

namespace TovinEngine;

/// <summary>
/// The window as the X server knows it, through a connection of its own: raylib gives no X window id (its handle is
/// the window library's), so the window is found as the one of this process (_NET_WM_PID) that carries a class.
/// Nothing here works without X (Wayland, no DISPLAY): the answers are then none.
/// </summary>
internal static unsafe class X11Window
{
    private const string X11 = "libX11.so.6";

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr* children, out uint count);

    [DllImport(X11)] private static extern int XSetClassHint(IntPtr display, IntPtr window, ref ClassHint hint);
    [DllImport(X11)] private static extern int XGetWindowAttributes(IntPtr display, IntPtr window, out WindowAttributes attributes);

    /// <summary>Xlib's XWindowAttributes, in its C layout.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        public IntPtr Visual, Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public nuint BackingPlanes, BackingPixel;
        public int SaveUnder;
        public IntPtr Colormap;
        public int MapInstalled, MapState;
        public nint AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Screen;
    }

    private const int IsViewable = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHint
    {
        public byte* Name;
        public byte* Class;
    }

    private static int errors_;

    // Xlib's own handler ends the process on any error: a window that went away while it was looked at must not.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr e)
    {
        errors_++;
        return 0;
    }

    private static IntPtr OpenDisplay()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return IntPtr.Zero;
        try { return XOpenDisplay(null); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return IntPtr.Zero; }
    }

    /// <summary>Runs <paramref name="work"/> on the connection <paramref name="d"/>, X errors counted instead of fatal.</summary>
    private static T? Guarded<T>(IntPtr d, Func<IntPtr, T?> work) where T : struct
    {
        IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnError);
        try
        {
            T? result = work(d);
            XSync(d, 0);
            return result;
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    /// <summary>Runs <paramref name="work"/> on a connection of its own, X errors counted instead of fatal; none without X.</summary>
    private static T? WithDisplay<T>(Func<IntPtr, T?> work) where T : struct
    {
        IntPtr d = OpenDisplay();
        if (d == IntPtr.Zero) return null;
        try
        {
            return Guarded(d, work);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    // The connection the map state is asked on, every frame: kept open while a window is.
    private static IntPtr watch_;
    private static bool watchFailed_;

    /// <summary>
    /// Whether the window is viewable: mapped, and every window around it too (a window manager unmaps a window's
    /// frame to hide it, on another workspace say). None when it cannot be told (no X, or the window is gone).
    /// </summary>
    public static bool? Viewable(IntPtr window)
    {
        if (window == IntPtr.Zero || watchFailed_) return null;
        if (watch_ == IntPtr.Zero && (watch_ = OpenDisplay()) == IntPtr.Zero)
        {
            watchFailed_ = true;
            return null;
        }
        return Guarded<bool>(watch_, d =>
        {
            int before = errors_;
            if (XGetWindowAttributes(d, window, out WindowAttributes a) == 0 || errors_ != before) return null;
            return a.MapState == IsViewable;
        });
    }

    /// <summary>Closes the connection the map state was asked on.</summary>
    public static void StopWatching()
    {
        if (watch_ != IntPtr.Zero) XCloseDisplay(watch_);
        watch_ = IntPtr.Zero;
        watchFailed_ = false;
    }

    private static IntPtr Atom(IntPtr d, string name, bool mustExist = false)
    {
        byte* p = stackalloc byte[name.Length + 1];
        for (int i = 0; i < name.Length; i++) p[i] = (byte)name[i];
        p[name.Length] = 0;
        return XInternAtom(d, p, mustExist ? 1 : 0);
    }

    /// <summary>The first 32-bit item of a window's property, or none.</summary>
    private static long? FirstLong(IntPtr d, IntPtr window, IntPtr property)
    {
        int before = errors_;
        if (XGetWindowProperty(d, window, property, 0, 1, 0, IntPtr.Zero, out _, out int format, out ulong items, out _, out byte* data) != 0
            || errors_ != before)
            return null;
        try
        {
            return data != null && format == 32 && items >= 1 ? *(long*)data : null;
        }
        finally
        {
            if (data != null) XFree(data);
        }
    }

    private static bool Has(IntPtr d, IntPtr window, IntPtr property)
    {
        int before = errors_;
        if (XGetWindowProperty(d, window, property, 0, 1, 0, IntPtr.Zero, out IntPtr type, out _, out _, out _, out byte* data) != 0
            || errors_ != before)
            return false;
        if (data != null) XFree(data);
        return type != IntPtr.Zero;
    }

    /// <summary>
    /// The X id of this process's window: the one, anywhere in the tree (a window manager puts it in a frame of its
    /// own), whose _NET_WM_PID is this process and which has a class. None when there is none or no X.
    /// </summary>
    public static IntPtr Find()
    {
        long pid = Environment.ProcessId;
        return WithDisplay<IntPtr>(d =>
        {
            IntPtr pidAtom = Atom(d, "_NET_WM_PID", mustExist: true), classAtom = Atom(d, "WM_CLASS");
            if (pidAtom == IntPtr.Zero) return null;
            IntPtr found = IntPtr.Zero;
            Walk(d, XDefaultRootWindow(d), w =>
            {
                if (FirstLong(d, w, pidAtom) == pid && Has(d, w, classAtom)) found = w;
                return found != IntPtr.Zero;
            });
            return found == IntPtr.Zero ? null : found;
        }) ?? IntPtr.Zero;
    }

    // Depth first, until visit answers true.
    private static bool Walk(IntPtr d, IntPtr window, Func<IntPtr, bool> visit)
    {
        int before = errors_;
        if (XQueryTree(d, window, out _, out _, out IntPtr* children, out uint count) == 0 || errors_ != before) return false;
        try
        {
            for (uint i = 0; i < count; i++)
                if (visit(children[i]) || Walk(d, children[i], visit)) return true;
            return false;
        }
        finally
        {
            if (children != null) XFree(children);
        }
    }

    /// <summary>Sets the window's WM_CLASS (instance and class); false when it could not be set.</summary>
    public static bool SetClass(IntPtr window, string instance, string windowClass)
    {
        if (window == IntPtr.Zero) return false;
        return WithDisplay<bool>(d =>
        {
            int before = errors_;
            byte[] name = Latin1(instance), cls = Latin1(windowClass);
            fixed (byte* n = name, c = cls)
            {
                var hint = new ClassHint { Name = n, Class = c };
                XSetClassHint(d, window, ref hint);
                XSync(d, 0);
            }
            return errors_ == before;
        }) ?? false;
    }

    private static byte[] Latin1(string s)
    {
        var b = new byte[s.Length + 1];
        for (int i = 0; i < s.Length; i++) b[i] = (byte)(s[i] < 256 ? s[i] : '?');
        return b;
    }
}
