namespace game;

/// <summary>
/// What the simulation's free lists (commands, people, plates, meal records, orders, visits, messages and their figures' values, walk points) had to make
/// anew because none was free: the shop holding more of them at once than ever before. Counted on the side for the
/// benchmarks, which tell this growth to a new high apart from what a tick allocates every time it runs.
/// </summary>
public static class Spares
{
    /// <summary>Objects made anew for the free lists, and the bytes the making took.</summary>
    public static long Made, Bytes;

    internal static long Start() => System.GC.GetAllocatedBytesForCurrentThread();

    internal static void Done(long start)
    {
        Made++;
        Bytes += System.GC.GetAllocatedBytesForCurrentThread() - start;
    }
}
