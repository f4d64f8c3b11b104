/*
 * Tries out what the window will need and turns the first failure into a short text, with null
 * meaning that nothing was found in the way. Problem turns missing libraries or entry points into
 * such texts, Probe opens a display connection of its own and checks GLX, and ProbeContext makes a
 * trial 3.3 core context and reads its version. X errors are counted in a static field by a
 * handler installed for the length of the probe. Resources are released in reverse order: surface
 * and context first, then the handler, then the connection.
 */
using System;
using System.Runtime.InteropServices;
using static TovinEngine.Xlib;

namespace TovinEngine;

/// <summary>
/// Checks, before raylib opens its window, that the X display can be reached, has GLX, and gives an OpenGL 3.3
/// core context. raylib carries on past a window it could not open and then calls GL through null pointers, so
/// a machine that lacks one of these would crash instead of saying what is missing.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const string Gl = "libGL.so.1";

    private const int GLX_RGBA_BIT = 0x1, GLX_WINDOW_BIT = 0x1, GLX_PBUFFER_BIT = 0x4;
    private const int GLX_DRAWABLE_TYPE = 0x8010, GLX_RENDER_TYPE = 0x8011, GLX_DOUBLEBUFFER = 5;
    private const int GLX_RED_SIZE = 8, GLX_GREEN_SIZE = 9, GLX_BLUE_SIZE = 10, GLX_DEPTH_SIZE = 12;
    private const int GLX_PBUFFER_WIDTH = 0x8041, GLX_PBUFFER_HEIGHT = 0x8040;
    private const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091, GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092;
    private const int GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126, GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 0x1;
    private const uint GL_VERSION = 0x1F02;

    [DllImport(Gl)] private static extern int glXQueryExtension(IntPtr display, int* errorBase, int* eventBase);
    [DllImport(Gl)] private static extern int glXQueryVersion(IntPtr display, int* major, int* minor);
    [DllImport(Gl)] private static extern IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);
    [DllImport(Gl)] private static extern IntPtr glXGetProcAddressARB(byte* name);
    [DllImport(Gl)] private static extern IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);
    [DllImport(Gl)] private static extern void glXDestroyPbuffer(IntPtr display, IntPtr pbuffer);
    [DllImport(Gl)] private static extern int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);
    [DllImport(Gl)] private static extern void glXDestroyContext(IntPtr display, IntPtr context);
    [DllImport(Gl)] private static extern IntPtr glGetString(uint name);

    /// <summary>
    /// Raised by OnXError and set to zero right before the trial context is made, so errors from
    /// earlier calls do not count against it.
    /// </summary>
    private static int xErrors_;

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        // Xlib's own handler ends the process; a refused context is an answer here, not a fault.
        xErrors_++;
        return 0;
    }

    /// <summary>
    /// What keeps a window from opening on <paramref name="displayName"/> (null: the one DISPLAY names), in a few
    /// plain words, or null when it can open.
    /// </summary>
    public static string? Problem(string? displayName = null)
    {
        // Native libraries are bound at the first call into them, so a missing one shows up as an
        // exception from inside Probe.
        try
        {
            return Probe(displayName);
        }
        catch (DllNotFoundException e)
        {
            // The exception's message names the library that failed to load; one without libGL's
            // name is put down to libX11.
            return e.Message.Contains(Gl, StringComparison.Ordinal) ? "no OpenGL library (libGL.so.1) is installed" : "no X library (libX11.so.6) is installed";
        }
        catch (EntryPointNotFoundException e)
        {
            return "the OpenGL library lacks GLX (" + e.Message + ")";
        }
    }

    private static string? Probe(string? displayName)
    {
        IntPtr display;
        if (displayName == null) display = XOpenDisplay(null);
        else
        {
            // Xlib reads a C string, hence the closing zero byte.
            byte[] name = System.Text.Encoding.UTF8.GetBytes(displayName + "\0");
            fixed (byte* p = name) display = XOpenDisplay(p);
        }
        string shown = displayName ?? Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display == IntPtr.Zero) return $"the display \"{shown}\" cannot be reached";
        // The handler holds for the whole process, so the previous one is kept and put back in the
        // finally block.
        IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
        try
        {
            int errorBase, eventBase, major, minor;
            if (glXQueryExtension(display, &errorBase, &eventBase) == 0) return $"the display \"{shown}\" has no GLX (OpenGL for X)";
            // Versions compare by major, then minor: 1.2 is refused, 1.3 and 2.0 pass. The
            // framebuffer configs and pbuffers used below came with GLX 1.3.
            if (glXQueryVersion(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return $"the display \"{shown}\" offers GLX {major}.{minor}, and 1.3 is needed";
            return ProbeContext(display, shown);
        }
        finally
        {
            // Errors arrive late, so the queue is drained while OnXError is still installed; after
            // the swap they would go to the previous handler.
            XSync(display, 0);
            XSetErrorHandler(previous);
            XCloseDisplay(display);
        }
    }

    private static string? ProbeContext(IntPtr display, string shown)
    {
        // Name and value pairs, closed by a single 0.
        int* attributes = stackalloc int[]
        {
            GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT | GLX_PBUFFER_BIT, GLX_DOUBLEBUFFER, 1,
            GLX_RED_SIZE, 8, GLX_GREEN_SIZE, 8, GLX_BLUE_SIZE, 8, GLX_DEPTH_SIZE, 16, 0,
        };
        int count;
        IntPtr* configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, &count);
        if (configs == null || count == 0) return $"the display \"{shown}\" has no OpenGL framebuffer of 24-bit colour";
        IntPtr config = configs[0];
        // This frees the array; the config handle copied out of it stays usable.
        XFree(configs);

        IntPtr create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = glXGetProcAddressARB(name);
        if (create == IntPtr.Zero) return "the OpenGL driver cannot make an OpenGL 3.3 context";
        int* context33 = stackalloc int[]
        {
            GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3,
            GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
        };
        xErrors_ = 0;
        var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
        IntPtr context = createContext(display, config, IntPtr.Zero, 1, context33);
        // A refusal comes back as an X error after the call has returned. Waiting for the server
        // here makes xErrors_ complete before it is tested.
        XSync(display, 0);
        if (context == IntPtr.Zero || xErrors_ > 0)
        {
            if (context != IntPtr.Zero) glXDestroyContext(display, context);
            return "the OpenGL driver offers no OpenGL 3.3";
        }
        // Reading the version needs a current context, and a 1 × 1 off-screen surface provides for
        // that without showing a window.
        int* size = stackalloc int[] { GLX_PBUFFER_WIDTH, 1, GLX_PBUFFER_HEIGHT, 1, 0 };
        IntPtr surface = glXCreatePbuffer(display, config, size);
        try
        {
            // The context was already granted, so failing to make it current on this surface is
            // not reported as a problem.
            if (surface == IntPtr.Zero || glXMakeContextCurrent(display, surface, surface, context) == 0) return null;
            string? version = Marshal.PtrToStringUTF8(glGetString(GL_VERSION));
            // The context is let go before the finally block destroys it together with its
            // surface.
            glXMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            if (version != null && !AtLeast33(version)) return $"the OpenGL driver offers OpenGL {version}, and 3.3 is needed";
            return null;
        }
        finally
        {
            if (surface != IntPtr.Zero) glXDestroyPbuffer(display, surface);
            glXDestroyContext(display, context);
        }
    }

    /// <summary>Whether a GL version text ("4.5 (Core Profile) Mesa 23.2", "3.3.0 NVIDIA …") is 3.3 or above.</summary>
    internal static bool AtLeast33(string version)
    {
        // Reads two whole numbers around the first dot and ignores what follows. "4.5 (Core
        // Profile)" gives 4 and 5 and passes; "3.10" gives minor 10, not 1, and passes; "3.2"
        // fails.
        int i = 0, major = 0, minor = 0;
        while (i < version.Length && char.IsAsciiDigit(version[i])) major = major * 10 + (version[i++] - '0');
        // Text that does not start with digits and a dot, such as "OpenGL ES 3.2" or an empty
        // string, counts as below 3.3.
        if (i == 0 || i >= version.Length || version[i] != '.') return false;
        i++;
        int start = i;
        while (i < version.Length && char.IsAsciiDigit(version[i])) minor = minor * 10 + (version[i++] - '0');
        if (i == start) return false;
        return major > 3 || (major == 3 && minor >= 3);
    }
}
