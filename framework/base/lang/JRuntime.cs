using System;

namespace java.lang;

/// <summary>The process runtime: memory facts, collection and exit.</summary>
public sealed class JRuntime
{
    // Carries no state, so a second instance made in a race serves as well as the first.
    private static JRuntime? instance;

    private JRuntime()
    {
    }

    public static JRuntime GetRuntime() => instance ??= new JRuntime();

    /// <summary>Free bytes of the managed heap: its size minus what is in use.</summary>
    public long FreeMemory()
    {
        long total = TotalMemory();
        long used = GC.GetTotalMemory(false);
        return Math.Max(0L, total - used);
    }

    /// <summary>The managed heap's size in bytes.</summary>
    public long TotalMemory()
    {
        long committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        return Math.Max(committed, GC.GetTotalMemory(false));
    }

    /// <summary>Collects the youngest generation only; a full collection would stall a frame.</summary>
    public void Gc() => GC.Collect(0);

    public void Exit(int status) => Environment.Exit(status);
}
