using System;
using Bench.sim;

namespace Bench.ratios;

/// <summary>
/// Bytes a steady shop tick allocates, on the starter and the large shop at 10, 100 and 1,000 people (the crowd
/// benchmark's shop: customers who leave are replaced at the door, so the head count stays), over the ticks after
/// its warm-up. The target is none at all.
/// </summary>
internal static class TickRatios
{
    private const int Ticks = 100;

    public static void Run()
    {
        foreach (string layout in new[] { "starter", "large" })
        {
            foreach (int people in new[] { 10, 100, 1000 })
            {
                var bench = new ShopCrowdBench { People = people, Layout = layout };
                bench.Setup();
                try
                {
                    long bytes = GC.GetAllocatedBytesForCurrentThread();
                    for (int i = 0; i < Ticks; i++) bench.Tick();
                    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                    Ratios.Report($"bytes a tick: {layout} shop, {people} people", (double)bytes / Ticks, 0, "B");
                }
                finally
                {
                    bench.Cleanup();
                }
            }
        }
    }
}
