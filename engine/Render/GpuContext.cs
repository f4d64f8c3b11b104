using System;
using System.Collections.Concurrent;

namespace TovinEngine;

/// <summary>
/// The one keeper of raylib's thread rule. The window's thread owns the GL context; drawing asks
/// <see cref="Device"/> for the device to draw with: the window's on that thread, the null device where nothing is
/// drawn (no window, or a player on the headless backend), and a call from another thread while the window is
/// open is a fault that throws. Textures, meshes and materials keep their data to upload once a context is
/// there. Each window opening starts a new generation: GL names of an earlier one are dead and are made again.
/// </summary>
internal static class GpuContext
{
    private static int ownerThread_ = -1;
    private static IGraphicsDevice window_ = NullGraphicsDevice.Instance;
    private static readonly ConcurrentQueue<(GpuObject kind, uint id, int generation)> doomed_ = new();
    private static int liveTextures_;
    private static int liveVertexArrays_;

    /// <summary>Raised on the window's thread when it opens (after the context is current).</summary>
    public static int Generation { get; private set; }

    /// <summary>True on the window's thread while it is open.</summary>
    public static bool Here => ownerThread_ >= 0 && Environment.CurrentManagedThreadId == ownerThread_;

    /// <summary>The largest texture side of the window's GL as it opened (capped at <see cref="Texture.MaxSize"/>), else the cap.</summary>
    public static int MaxTextureSide { get; private set; } = Texture.MaxSize;

    internal static void Opened(IGraphicsDevice device)
    {
        ownerThread_ = Environment.CurrentManagedThreadId;
        window_ = device;
        Generation++;
        doomed_.Clear();
        liveTextures_ = 0;
        liveVertexArrays_ = 0;
        int side = device.MaxTextureSize;
        MaxTextureSide = side > 0 ? side : Texture.MaxSize;
    }

    internal static void Closed()
    {
        ownerThread_ = -1;
        window_ = NullGraphicsDevice.Instance;
        doomed_.Clear();
        liveTextures_ = 0;
        liveVertexArrays_ = 0;
    }

    /// <summary>
    /// GL textures that engine textures and targets hold in the window's current context (a target's colour and
    /// depth-stencil textures count one each): made and not yet deleted. Changes on the window's thread only.
    /// </summary>
    public static int LiveTextures => liveTextures_;

    /// <summary>A texture or target made <paramref name="count"/> GL textures; on the window's thread.</summary>
    internal static void TexturesMade(int count) => liveTextures_ += count;

    /// <summary>
    /// GL vertex arrays that engine meshes hold in the window's current context, each with its buffers: made and
    /// not yet deleted. Changes on the window's thread only.
    /// </summary>
    public static int LiveVertexArrays => liveVertexArrays_;

    /// <summary>A mesh made a vertex array and its buffers; on the window's thread.</summary>
    internal static void VertexArrayMade() => liveVertexArrays_++;

    /// <summary>
    /// The device to draw with now. The null one where nothing is drawn: no window at all, or a player on a
    /// backend without display. A call from another thread while the window is open is a fault and throws.
    /// </summary>
    public static IGraphicsDevice Device
    {
        get
        {
            int owner = ownerThread_;
            if (owner < 0) return NullGraphicsDevice.Instance;
            if (Environment.CurrentManagedThreadId == owner) return window_;
            Player? player = Player.Current;
            if (player != null && !player.Backend.HasDisplay) return NullGraphicsDevice.Instance;
            throw WrongThread();
        }
    }

    /// <summary>The window's device on its thread, else the null one: for work that may wait until the texture is drawn.</summary>
    public static IGraphicsDevice DeviceHere => Here ? window_ : NullGraphicsDevice.Instance;

    /// <summary>Throws unless this is the window's thread while it is open.</summary>
    public static void CheckThread()
    {
        if (ownerThread_ < 0) throw new InvalidOperationException("drawing needs an open raylib window");
        if (Environment.CurrentManagedThreadId != ownerThread_) throw WrongThread();
    }

    private static InvalidOperationException WrongThread() => new("raylib called from a thread that does not own the window");

    /// <summary>Deletes a GL name of <paramref name="generation"/>: now on the window's thread, else when it next draws.</summary>
    public static void Delete(GpuObject kind, uint id, int generation)
    {
        if (id == 0 || generation != Generation || ownerThread_ < 0) return;
        if (Here) DeleteNow(kind, id);
        else doomed_.Enqueue((kind, id, generation));
    }

    /// <summary>
    /// Queues a GL name of <paramref name="generation"/> for the window's thread, which deletes it when it next
    /// draws. Touches no GL and takes no lock, so a finaliser may call it.
    /// </summary>
    public static void DeleteLater(GpuObject kind, uint id, int generation)
    {
        if (id == 0 || generation != Generation || ownerThread_ < 0) return;
        doomed_.Enqueue((kind, id, generation));
    }

    private static void DeleteNow(GpuObject kind, uint id)
    {
        window_.Delete(kind, id);
        if (kind == GpuObject.Texture) liveTextures_--;
        else if (kind == GpuObject.VertexArray) liveVertexArrays_--;
    }

    /// <summary>Deletes what other threads released; on the window's thread.</summary>
    public static void CollectGarbage()
    {
        if (!Here || doomed_.IsEmpty) return;
        while (doomed_.TryDequeue(out var d))
            if (d.generation == Generation) DeleteNow(d.kind, d.id);
    }
}
