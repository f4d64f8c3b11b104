using System;
using System.Runtime.InteropServices;

namespace TovinEngine;

/// <summary>GL entry points that raylib's rlgl does not offer, called straight from the system's GL library.</summary>
internal static class GlNative
{
    private const string Library = "libGL.so.1";

    public const uint GL_VENDOR = 0x1F00;
    public const uint GL_RENDERER = 0x1F01;
    public const uint GL_VERSION = 0x1F02;

    public const uint GL_DEPTH_BUFFER_BIT = 0x0100;
    public const uint GL_STENCIL_BUFFER_BIT = 0x0400;
    public const uint GL_COLOR_BUFFER_BIT = 0x4000;

    [DllImport(Library, EntryPoint = "glClear")]
    public static extern void glClear(uint mask);

    [DllImport(Library, EntryPoint = "glClearDepth")]
    public static extern void glClearDepth(double depth);

    [DllImport(Library, EntryPoint = "glGetString")]
    private static extern IntPtr glGetString(uint name);

    /// <summary>A GL string of the current context, or null when the library or the context is not there.</summary>
    public static string? GetString(uint name)
    {
        try
        {
            IntPtr p = glGetString(name);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
