using System;
using Raylib_cs;

namespace TovinEngine;

/// <summary>Guards raylib's one-thread rule: drawing needs the open window, on the thread that opened it.</summary>
internal static class RaylibContext
{
    private static int ownerThread_ = -1;

    public static void Opened() => ownerThread_ = Environment.CurrentManagedThreadId;
    public static void Closed() => ownerThread_ = -1;

    /// <summary>True on the window's thread while the window is open.</summary>
    public static bool ReadyHere => ownerThread_ >= 0 && Environment.CurrentManagedThreadId == ownerThread_;

    public static void Check()
    {
        if (ownerThread_ < 0 || !Raylib.IsWindowReady())
            throw new InvalidOperationException("drawing needs an open raylib window");
        if (Environment.CurrentManagedThreadId != ownerThread_)
            throw new InvalidOperationException("raylib called from a thread that does not own the window");
    }

    public static Raylib_cs.Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
