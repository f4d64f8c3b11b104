using System;
using System.Diagnostics;
using System.Runtime.InteropServices;
using TovinEngine;
using velmo.tovin.ui;

namespace Bench.shell;

/// <summary>
/// A quick look at the busy shop's frame outside BenchmarkDotNet: wall time, the whole process's CPU time (the
/// software rasteriser's threads included), the calling thread's own CPU time and the bytes allocated per frame, for
/// the game's frame, its paint alone and raylib's batch of the same sprites; and whether the kept copy of the static
/// layers gives the same picture as drawing them. The process CPU is the steadier figure on a shared machine.
/// Run: xvfb-run -a dotnet run -c Release --project bench -- frame-profile [scale] [frames].
/// </summary>
public static class FrameProfile
{
    public const string VERB = "frame-profile";

    public static void Run(string[] args)
    {
        int scale = args.Length > 1 ? int.Parse(args[1]) : 100;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 500;
        foreach (bool cache in new[] { false, true })
        {
            var bench = new ShopFrameBaselineBench { Scale = scale, StaticCache = cache };
            bench.Setup();
            if (cache) ComparePictures(bench);
            for (int round = 0; round < 3; round++)
            {
                Measure("baseline", frames, bench.Baseline);
                Measure(cache ? "frame (kept statics)" : "frame", frames, bench.Frame);
                Measure("paint", frames, bench.PaintOnly);
            }
            bench.Cleanup();
        }
    }

    private static void ComparePictures(ShopFrameBaselineBench bench)
    {
        Offscreen target = bench.Target;
        target.CacheStatics = false;
        for (int i = 0; i < 3; i++) bench.Frame();
        byte[] drawn = target.Texture!.ReadPixels();
        target.CacheStatics = true;
        for (int i = 0; i < 3; i++) bench.Frame();
        byte[] kept = target.Texture!.ReadPixels();
        int differ = 0;
        for (int i = 0; i < drawn.Length; i += 4)
            if (drawn.AsSpan(i, 4).SequenceEqual(kept.AsSpan(i, 4)) == false) differ++;
        Console.WriteLine($"pixels that differ with the kept static layers: {differ} of {drawn.Length / 4}");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Sec, Nsec; }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec t);

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    // CLOCK_THREAD_CPUTIME_ID: the calling thread's own time.
    private static double ThreadMicros()
    {
        clock_gettime(3, out TimeSpec t);
        return t.Sec * 1e6 + t.Nsec / 1e3;
    }

    private static void Finish()
    {
        GL.Flush();
        glFinish();
    }

    private static void Measure(string name, int frames, Action frame)
    {
        for (int i = 0; i < 20; i++) frame();
        Finish();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double thread = ThreadMicros();
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        Finish();
        wall.Stop();
        TimeSpan cpu2 = Process.GetCurrentProcess().TotalProcessorTime;
        double thread2 = ThreadMicros();
        long bytes2 = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"{name,-22} wall {wall.Elapsed.TotalMicroseconds / frames,8:F1} us  cpu {(cpu2 - cpu).TotalMicroseconds / frames,8:F1} us" +
                          $"  thread {(thread2 - thread) / frames,8:F1} us  alloc {(bytes2 - bytes) / (double)frames,6:F1} B");
    }
}
