using System;

namespace Bench.ratios;

/// <summary>
/// A profiling aid: with RATIOS_HOLD naming a look ("shop" or a window's name for the windows part, "whole title" or
/// "whole shop" for the whole-window part), that part stops once the look is measured and steps it as it was
/// measured for RATIOS_HOLD_SECONDS seconds (40 unless set), so that a profiler can be attached to the process it
/// names ("HOLDING pid"); then it prints the bytes the game's thread allocated, 50 frames at a time, and exits.
/// With RATIOS_AB=Type:Switch as well (an engine type's static bool, by its full name), it steps the look with the
/// switch on and off by turns, 20 frames each, and prints the middle CPU time of each way: what the switch saves,
/// measured side by side whatever the machine does meanwhile.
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
        string? ab = Environment.GetEnvironmentVariable("RATIOS_AB");
        if (ab != null)
        {
            string[] parts = ab.Split(':');
            const System.Reflection.BindingFlags any = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic
                                                       | System.Reflection.BindingFlags.Public;
            Type type = typeof(TovinEngine.Screen).Assembly.GetType(parts[0]) ?? throw new ArgumentException("RATIOS_AB: no type " + parts[0]);
            System.Reflection.PropertyInfo? property = type.GetProperty(parts[1], any);
            System.Reflection.FieldInfo? field = property == null ? type.GetField(parts[1], any) : null;
            if (property == null && field == null) throw new ArgumentException("RATIOS_AB: no switch " + ab);
            object? was = property != null ? property.GetValue(null) : field!.GetValue(null);
            void Set(bool v)
            {
                if (property != null) property.SetValue(null, v);
                else field!.SetValue(null, v);
            }
            var on = new System.Collections.Generic.List<double>();
            var off = new System.Collections.Generic.List<double>();
            game.Steps(20);
            while (DateTime.UtcNow < end)
            {
                foreach (bool v in new[] { true, false })
                {
                    Set(v);
                    game.Steps(3);
                    TimeSpan c0 = Ratios.Cpu();
                    game.Steps(20);
                    (v ? on : off).Add((Ratios.Cpu() - c0).TotalMilliseconds / 20);
                }
            }
            if (property != null) property.SetValue(null, was);
            else field!.SetValue(null, was);
            on.Sort();
            off.Sort();
            Console.WriteLine($"AB {ab}: on {on[on.Count / 2]:0.00} ms, off {off[off.Count / 2]:0.00} ms ({on.Count} blocks each)");
            Environment.Exit(0);
        }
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
