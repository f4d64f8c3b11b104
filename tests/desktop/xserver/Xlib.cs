/*
 * Binds the native X11 and XTest functions by P/Invoke and mirrors the C structs they read or
 * fill, so that XServer can drive a display directly. The declarations assume a 64-bit Unix
 * system, where a C long and an X id take 8 bytes, hence long and ulong. Open and Atom wrap the
 * two calls that take a C string. HandleErrors has to run before any request that may be refused:
 * XServer.Start calls it first, and callers then compare Errors before and after a request that
 * waits for the server. That count belongs to the process, so refusals on every open display add
 * to it.
 */
using System;
using System.Runtime.InteropServices;

namespace Tests.desktop.xserver;

/// <summary>The few calls of the X library and its test extension that drive a game's window as a player and a window manager do.</summary>
internal static unsafe class Xlib
{
    /// <summary>
    /// Missing probes these same two names, so the check and the imports stay in step when one is
    /// changed.
    /// </summary>
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";

    /// <summary>
    /// Values fixed by the X protocol and headers. ZPixmap asks for whole pixels rather than bit
    /// planes; IsViewable means that the window and all its ancestors are mapped.
    /// </summary>
    public const int ClientMessage = 33, PropModeReplace = 0, ZPixmap = 2, RevertToParent = 2, IsViewable = 2;
    public const int NormalState = 1, IconicState = 3;
    /// <summary>
    /// All bits set, so that XGetImage masks out no part of a pixel.
    /// </summary>
    public const ulong AllPlanes = ~0UL;

    /// <summary>
    /// Field order and types must match the C struct, because sequential layout then gives the same
    /// padding: Type is followed by 4 unused bytes, so Serial lies at offset 8, Window at 32 and
    /// Data at 56.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XClientMessageEvent
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public ulong Window;
        public ulong MessageType;
        public int Format;
        /// <summary>
        /// With Format 32 the library reads each item as a C long, 8 bytes here, although only 32
        /// bits of it travel to the server.
        /// </summary>
        public fixed long Data[5];
    }

    /// <summary>An event as the library passes it: 24 longs, whatever its kind.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    public struct XEvent
    {
        /// <summary>
        /// The C type is a union; only its client message view is declared, at offset 0. The
        /// explicit size above keeps room for the largest kind.
        /// </summary>
        public XClientMessageEvent Client;
    }

    /// <summary>
    /// The library fills the whole struct, 136 bytes, so the fields at the end must stay even where
    /// nothing reads them; a shorter struct would be written past its end.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XWindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        public IntPtr Visual;
        public ulong Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public ulong BackingPlanes, BackingPixel;
        public int SaveUnder;
        public ulong Colormap;
        public int MapInstalled, MapState;
        public long AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Screen;
    }

    /// <summary>The head of the library's picture: its size, its pixels and how their rows lie.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XImage
    {
        /// <summary>
        /// The C struct goes on after BitsPerPixel. That does no harm while the library allocates
        /// it and it is used through a pointer, but it must not be created or copied by value for
        /// the library.
        /// </summary>
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
    }

    [DllImport(X11)] public static extern IntPtr XOpenDisplay(byte* name);
    [DllImport(X11)] public static extern int XCloseDisplay(IntPtr display);
    /// <summary>
    /// Returns once the server has handled all earlier requests, so their refusals have reached the
    /// error handler by then. A discard of 0 keeps the queued events.
    /// </summary>
    [DllImport(X11)] public static extern int XSync(IntPtr display, int discard);
    /// <summary>
    /// Only sends the buffered requests; unlike XSync it does not wait, so a refusal may still be
    /// on its way.
    /// </summary>
    [DllImport(X11)] public static extern int XFlush(IntPtr display);
    [DllImport(X11)] public static extern int XFree(void* data);
    [DllImport(X11)] public static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] public static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] public static extern ulong XInternAtom(IntPtr display, byte* name, int onlyIfExists);
    [DllImport(X11)] public static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out ulong* children, out uint count);
    /// <summary>
    /// Returns 0 on success, where XQueryTree and XGetWindowAttributes return 0 on failure. Offset
    /// and length count 32-bit units, yet items of format 32 come back as 8-byte longs.
    /// </summary>
    [DllImport(X11)]
    public static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out byte* data);
    [DllImport(X11)] public static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte* data, int count);
    [DllImport(X11)] public static extern int XGetWindowAttributes(IntPtr display, ulong window, out XWindowAttributes attributes);
    [DllImport(X11)] public static extern int XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);
    [DllImport(X11)] public static extern XImage* XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] public static extern int XSendEvent(IntPtr display, ulong window, int propagate, long mask, ref XEvent e);
    [DllImport(X11)] public static extern int XResizeWindow(IntPtr display, ulong window, uint width, uint height);
    [DllImport(X11)] public static extern int XMapWindow(IntPtr display, ulong window);
    [DllImport(X11)] public static extern int XUnmapWindow(IntPtr display, ulong window);
    [DllImport(X11)] public static extern int XRaiseWindow(IntPtr display, ulong window);
    [DllImport(X11)] public static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport(X11)] public static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderPixel, ulong background);
    [DllImport(X11)] public static extern int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
    [DllImport(X11)] public static extern int XGetInputFocus(IntPtr display, out ulong window, out int revertTo);
    [DllImport(X11)] public static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    /// <summary>
    /// The handler is set for the whole process, not for one display.
    /// </summary>
    [DllImport(X11)] public static extern IntPtr XSetErrorHandler(IntPtr handler);

    /// <summary>A place of the pointer in the server's history of its moves, and the server's time of it (ms).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XTimeCoord
    {
        /// <summary>
        /// 8 bytes and two shorts make 12, padded to 16: the stride by which the returned array is
        /// indexed.
        /// </summary>
        public ulong Time;
        public short X, Y;
    }

    [DllImport(X11)] public static extern XTimeCoord* XGetMotionEvents(IntPtr display, ulong window, ulong start, ulong stop, out int count);

    [DllImport(Xtst)] public static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    /// <summary>
    /// The server itself waits the delay, in ms, before it plays the event, so a queued series
    /// keeps its timing whatever the client does.
    /// </summary>
    [DllImport(Xtst)] public static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] public static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [DllImport(Xtst)] public static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    /// <summary>
    /// Encodes the name with a closing NUL, as C expects, and pins the array for the call. Gives
    /// zero when no connection can be made, which XServer.Start uses to retry.
    /// </summary>
    public static IntPtr Open(string name)
    {
        byte[] bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return XOpenDisplay(p);
    }

    /// <summary>
    /// The final 0 has the server create an atom it does not know yet, so a name works on a fresh
    /// display where no other client has used it.
    /// </summary>
    public static ulong Atom(IntPtr display, string name)
    {
        byte[] bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return XInternAtom(display, p, 0);
    }

    /// <summary>
    /// Only ever goes up, so callers compare two readings rather than test for zero.
    /// </summary>
    private static int errors_;
    private static bool handling_;
    private static readonly object handlerLock_ = new();

    /// <summary>How many requests the X server has refused in this process since the handler was put in.</summary>
    public static int Errors => System.Threading.Volatile.Read(ref errors_);

    /// <summary>
    /// The attribute lets native code call the method by its address, with no delegate to keep
    /// alive. No exception may leave it, and it must not send X requests.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        // The library's own handler ends the process: a window that went away under a request is an answer here.
        System.Threading.Interlocked.Increment(ref errors_);
        // The library ignores this value.
        return 0;
    }

    /// <summary>Puts in a handler that counts refused requests instead of ending the process, once.</summary>
    public static void HandleErrors()
    {
        // The flag is read and set under the lock, so displays started on several threads install
        // the handler once.
        lock (handlerLock_)
        {
            if (handling_) return;
            XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
            handling_ = true;
        }
    }

    /// <summary>Why the X library or its test extension cannot be used here, or null.</summary>
    public static string? Missing()
    {
        // Reports the first library that fails to load, and null only when both load.
        foreach (string lib in new[] { X11, Xtst })
        {
            if (!NativeLibrary.TryLoad(lib, out IntPtr handle)) return $"the X library {lib} is not installed (package {(lib == Xtst ? "libxtst6" : "libx11-6")})";
            // Gives back the reference taken by the probe; the imports load the library for
            // themselves.
            NativeLibrary.Free(handle);
        }
        return null;
    }
}
