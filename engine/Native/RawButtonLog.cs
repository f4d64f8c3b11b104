using System;
using System.Runtime.InteropServices;

namespace TovinEngine;

/// <summary>
/// The X server's log of mouse buttons going down and up, from its raw input events (XInput 2) on a connection of
/// the game's own: every press and release in order, however quickly they follow each other. The window library
/// keeps only one state of a button per poll of the window's events; <see cref="LostClicks"/> finds in this log the
/// clicks it missed. It also tells whether the pointer moved before a press (or release) since the last drain: drained
/// right before each poll of the window, where it did not the button went down where the pointer was at the poll
/// before, though the window library, which takes
/// the pointer's place at its poll, has it where the pointer went on to after the press (a drag begun at once, a poll
/// that came late on a busy machine). Raw events reach any client that asks for them on the root window and take nothing from the
/// window's own events. Without an X display (or without XInput 2) there is no log and the window's events stand
/// alone.
/// </summary>
internal sealed unsafe class RawButtonLog : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XI_RawMotion = 17, XIAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // XGenericEventCookie: type, serial, send_event, display, extension, evtype, cookie, data
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(48)] public byte* Data;
    }

    // XIRawEvent up to its detail: type, serial, send_event, display, extension, evtype, time, deviceid, sourceid, detail
    private const int RawTimeOffset = 40, RawDetailOffset = 56;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(byte* name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, byte* name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, XEvent* e);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, XEvent* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XEvent* cookie);
    [DllImport(X11)] private static extern int XGetPointerMapping(IntPtr display, byte* map, int count);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);

    private IntPtr display_;
    private readonly int opcode_;

    /// <summary>
    /// For each button's press (index button × 2) and release (+ 1): whether the last of them came before any move
    /// of the pointer in its drain, not yet asked for, and the drain it came in.
    /// </summary>
    private readonly bool[] unmoved_ = new bool[2 * InputState.MouseButtons];
    private readonly long[] unmovedDrain_ = new long[2 * InputState.MouseButtons];
    private long drain_;
    private readonly ulong[] pressed_ = new ulong[InputState.MouseButtons];

    private RawButtonLog(IntPtr display, int opcode)
    {
        display_ = display;
        opcode_ = opcode;
    }

    /// <summary>
    /// The log on the X display <paramref name="displayName"/> (none: the one DISPLAY names), or null where there is
    /// none to be had.
    /// </summary>
    public static RawButtonLog? Open(string? displayName = null)
    {
        displayName ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(displayName)) return null;
        try
        {
            byte[] displayBytes = System.Text.Encoding.ASCII.GetBytes(displayName + "\0");
            IntPtr d;
            fixed (byte* n = displayBytes) d = XOpenDisplay(n);
            if (d == IntPtr.Zero) return null;
            int opcode;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (XQueryExtension(d, name, out opcode, out _, out _) == 0)
                {
                    XCloseDisplay(d);
                    return null;
                }
            }
            // Before 2.1 the server holds raw events back while a grab is active, and every press grabs the
            // pointer for the window it went down on (until its release): the release would never come.
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(d);
                return null;
            }
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            bits[XI_RawMotion >> 3] |= (byte)(1 << (XI_RawMotion & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new RawButtonLog(d, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands every button event since the last call to <paramref name="into"/>, in order, as the engine's button
    /// (0 left, 1 right, 2 middle) and whether it went down. The wheel's steps and other buttons are left out.
    /// </summary>
    public void Drain(LostClicks into)
    {
        if (display_ == IntPtr.Zero) return;
        drain_++;
        bool moved = false;
        XEvent e;
        byte* map = stackalloc byte[32];
        int mapped = -1;
        while (XPending(display_) > 0)
        {
            XNextEvent(display_, &e);
            if (e.Type != GenericEvent || e.Extension != opcode_) continue;
            if (XGetEventData(display_, &e) == 0) continue;
            try
            {
                if (e.EvType == XI_RawMotion)
                {
                    moved = true;
                    continue;
                }
                if (e.EvType != XI_RawButtonPress && e.EvType != XI_RawButtonRelease) continue;
                // A raw event names the device's own button; the pointer's mapping makes it the one a window sees.
                int detail = *(int*)(e.Data + RawDetailOffset);
                if (mapped < 0) mapped = XGetPointerMapping(display_, map, 32);
                int logical = detail >= 1 && detail <= mapped ? map[detail - 1] : detail;
                int button = logical switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button < 0) continue;
                bool down = e.EvType == XI_RawButtonPress;
                into.Logged(button, down);
                unmoved_[2 * button + (down ? 0 : 1)] = !moved;
                unmovedDrain_[2 * button + (down ? 0 : 1)] = drain_;
                if (down) pressed_[button] = *(ulong*)(e.Data + RawTimeOffset);
            }
            finally
            {
                XFreeEventData(display_, &e);
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="button"/> last went down (or, <paramref name="down"/> false, came up) in the last drain
    /// before the pointer moved in it. Drained right before a poll of the window, that says it did so where the
    /// pointer was at the poll before. Once for each such event.
    /// </summary>
    public bool TakeUnmoved(int button, bool down)
    {
        if ((uint)button >= InputState.MouseButtons) return false;
        int i = 2 * button + (down ? 0 : 1);
        bool unmoved = unmoved_[i] && unmovedDrain_[i] == drain_;
        unmoved_[i] = false;
        return unmoved;
    }

    /// <summary>The server's time (ms) of the button's last press the log has drained, 0 before any.</summary>
    public ulong PressedAt(int button) => (uint)button < InputState.MouseButtons ? pressed_[button] : 0;

    public void Dispose()
    {
        if (display_ == IntPtr.Zero) return;
        XCloseDisplay(display_);
        display_ = IntPtr.Zero;
    }
}
