using System;
using System.Threading;

namespace TovinEngine;

/// <summary>
/// Holds GL names and nothing else, so that whatever made them can be collected without them. A keeper freed deletes
/// its names (now on the window's thread, else when it next draws); one collected unfreed only queues them from its
/// finaliser, which touches no GL.
/// </summary>
internal abstract class GpuNameKeeper
{
    private int freed_;

    protected GpuNameKeeper(int generation) => Generation = generation;

    /// <summary>The context generation the names belong to.</summary>
    protected int Generation { get; }

    /// <summary>Hands every name to <see cref="Drop"/>.</summary>
    protected abstract void DropAll(bool later);

    protected void Drop(GpuObject kind, uint id, bool later)
    {
        if (later) GpuContext.DeleteLater(kind, id, Generation);
        else GpuContext.Delete(kind, id, Generation);
    }

    /// <summary>Deletes the names once: now on the window's thread, else when it next draws.</summary>
    public void Free()
    {
        if (Interlocked.Exchange(ref freed_, 1) != 0) return;
        GC.SuppressFinalize(this);
        DropAll(later: false);
    }

    ~GpuNameKeeper()
    {
        if (Interlocked.Exchange(ref freed_, 1) != 0) return;
        DropAll(later: true);
    }
}
