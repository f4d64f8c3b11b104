using System;
using System.Collections.Concurrent;

namespace TovinEngine;

/// <summary>
/// Where GL work may run. The window's thread owns the one GL context; everything that touches it asks
/// <see cref="Enter"/> first. Without a window (or inside a player on the headless backend) drawing does nothing,
/// while textures, meshes and materials still keep their data to upload once a context is there.
/// Each window opening starts a new generation: GL names of an earlier one are dead and are made again.
/// </summary>
internal static class GpuContext
{
    private static int ownerThread_ = -1;
    private static readonly ConcurrentQueue<(GpuObject kind, uint id, int generation)> doomed_ = new();

    internal enum GpuObject { Texture, Framebuffer, Renderbuffer, VertexArray, Buffer }

    /// <summary>Raised on the window's thread when it opens (after the context is current).</summary>
    public static int Generation { get; private set; }

    /// <summary>A window is open somewhere (its thread owns the context).</summary>
    public static bool WindowOpen => ownerThread_ >= 0;

    /// <summary>True on the window's thread while it is open.</summary>
    public static bool Here => ownerThread_ >= 0 && Environment.CurrentManagedThreadId == ownerThread_;

    internal static void Opened()
    {
        ownerThread_ = Environment.CurrentManagedThreadId;
        Generation++;
        doomed_.Clear();
        GpuState.ContextOpened();
    }

    internal static void Closed()
    {
        ownerThread_ = -1;
        doomed_.Clear();
    }

    /// <summary>
    /// True when GL may be called now. False where nothing is drawn: no window at all, or a player on a backend
    /// without display. A call from another thread while the window is open is a fault and throws.
    /// </summary>
    public static bool Enter()
    {
        int owner = ownerThread_;
        if (owner < 0) return false;
        if (Environment.CurrentManagedThreadId == owner) return true;
        Player? player = Player.Current;
        if (player != null && !player.Backend.HasDisplay) return false;
        throw new InvalidOperationException("raylib called from a thread that does not own the window");
    }

    /// <summary>Deletes a GL name of <paramref name="generation"/>: now on the window's thread, else when it next draws.</summary>
    public static void Delete(GpuObject kind, uint id, int generation)
    {
        if (id == 0 || generation != Generation || ownerThread_ < 0) return;
        if (Here) DeleteNow(kind, id);
        else doomed_.Enqueue((kind, id, generation));
    }

    /// <summary>Deletes what other threads released; on the window's thread.</summary>
    public static void CollectGarbage()
    {
        if (!Here || doomed_.IsEmpty) return;
        while (doomed_.TryDequeue(out var d))
            if (d.generation == Generation) DeleteNow(d.kind, d.id);
    }

    private static void DeleteNow(GpuObject kind, uint id)
    {
        // Draws still in rlgl's batch may use the name.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        switch (kind)
        {
            case GpuObject.Texture: GlNative.DeleteTexture(id); break;
            case GpuObject.Framebuffer: GlNative.DeleteFramebuffer(id); break;
            case GpuObject.Renderbuffer: GlNative.DeleteRenderbuffer(id); break;
            case GpuObject.VertexArray: GlNative.DeleteVertexArray(id); break;
            case GpuObject.Buffer: GlNative.DeleteBuffer(id); break;
        }
    }
}
