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
/// Run: scripts/with-display dotnet run -c Release --project bench -- frame-profile [scale] [frames] [baseline|frame|paint|inside].
/// </summary>
public static class FrameProfile
{
    public const string VERB = "frame-profile";

    public static void Run(string[] args)
    {
        int scale = args.Length > 1 ? int.Parse(args[1]) : 100;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 500;
        // A fourth argument keeps one measurement (baseline, frame or paint) with the kept statics, for a profiler;
        // "inside" times the paint within whole frames.
        string only = args.Length > 3 ? args[3] : "";
        foreach (bool cache in only.Length > 0 ? new[] { true } : new[] { false, true })
        {
            var bench = new ShopFrameBaselineBench { Scale = scale, StaticCache = cache };
            bench.Setup();
            if (cache) ComparePictures(bench);
            if (cache) PrintBatches(bench);
            if (only == "inside") TimePaintInside(bench, frames);
            for (int round = 0; round < 3; round++)
            {
                if (only is "" or "baseline") Measure("baseline", frames, bench.Baseline);
                if (only is "" or "frame") Measure(cache ? "frame (kept statics)" : "frame", frames, bench.Frame);
                if (only is "" or "paint") Measure("paint", frames, bench.PaintOnly);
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

    /// <summary>The dynamic layer's batches of the last frame: material, depth layer, draws, vertices and triangles.</summary>
    private static void PrintBatches(ShopFrameBaselineBench bench)
    {
        bench.Frame();
        MeshManager m = bench.Target.GetDynamicGraphics()!.GetMeshManager();
        int draws = 0, vertices = 0, indices = 0;
        for (int i = 0; i < m.LayerMeshCount; i++)
        {
            MeshManager.LayerMesh lm = m.LayerMeshes[i];
            int g = 0, v = 0, n = 0;
            foreach (MeshBuilder.Group group in lm.Layer.groups)
            {
                if (group.indexCount < 1) continue;
                g++;
                v += group.vertexCount;
                n += group.indexCount;
            }
            if (g == 0) continue;
            draws += g;
            vertices += v;
            indices += n;
            Console.WriteLine($"  {lm.Material.GetName(),-40} layer {lm.Layer.layer} queue {lm.Queue,7} draws {g,3} vertices {v,5} triangles {n / 3,5}");
        }
        Console.WriteLine($"dynamic batches: {draws} draws, {vertices} vertices, {indices / 3} triangles");
    }

    /// <summary>The paint's own thread time inside whole frames (the target calls it), beside the frames' time.</summary>
    private static void TimePaintInside(ShopFrameBaselineBench bench, int frames)
    {
        Offscreen target = bench.Target;
        Offscreen.RenderMethod paint = target.DynamicRender!;
        double inside = 0;
        target.DynamicRender = (g, o) =>
        {
            double t = ThreadMicros();
            bool drawn = paint(g, o);
            inside += ThreadMicros() - t;
            return drawn;
        };
        try
        {
            for (int round = 0; round < 3; round++)
            {
                inside = 0;
                Measure("frame", frames, bench.Frame);
                // Measure runs 20 frames first to warm up.
                Console.WriteLine($"  of it the paint:       thread {inside / (frames + 20),8:F1} us");
            }
        }
        finally
        {
            target.DynamicRender = paint;
        }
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
