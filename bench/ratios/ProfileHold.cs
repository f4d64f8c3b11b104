using System;

namespace Bench.ratios;

/// <summary>
/// A profiling aid: with RATIOS_HOLD naming a look ("shop" or a window's name for the windows part, "whole title" or
/// "whole shop" for the whole-window part), that part stops once the look is measured and steps it as it was
/// measured for RATIOS_HOLD_SECONDS seconds (40 unless set), so that a profiler can be attached to the process it
/// names ("HOLDING pid"); then it prints the bytes the game's thread allocated, 50 frames at a time, and exits.
/// </summary>
internal static class ProfileHold
{
    public static void Hold(GameSession game, string look)
    {
        if (Environment.GetEnvironmentVariable("RATIOS_HOLD") != look) return;
        Console.WriteLine("HOLDING " + Environment.ProcessId);
        Console.Out.Flush();
        double seconds = double.Parse(Environment.GetEnvironmentVariable("RATIOS_HOLD_SECONDS") ?? "40",
            System.Globalization.CultureInfo.InvariantCulture);
        DateTime end = DateTime.UtcNow.AddSeconds(seconds);
        game.Steps(20);
        GC.Collect();
        const int block = 50;
        var blocks = new System.Collections.Generic.List<long>();
        long n = 0, first = GC.GetAllocatedBytesForCurrentThread(), blockStart = first;
        TimeSpan cpu = Ratios.Cpu();
        while (DateTime.UtcNow < end)
        {
            game.Step();
            if (++n % block != 0) continue;
            long now = GC.GetAllocatedBytesForCurrentThread();
            blocks.Add(now - blockStart);
            blockStart = now;
        }
        double ms = (Ratios.Cpu() - cpu).TotalMilliseconds / Math.Max(1, n);
        long all = GC.GetAllocatedBytesForCurrentThread() - first;
        for (int i = 0; i < blocks.Count; i++) Console.WriteLine($"BLOCK {(i + 1) * block} {blocks[i] / (double)block:0} B/frame");
        Console.WriteLine($"HELD {n} frames, {ms:0.00} ms of CPU and {all / (double)Math.Max(1, n):0} B a frame");
        Environment.Exit(0);
    }
}
