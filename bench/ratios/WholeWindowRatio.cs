using System;
using form;
using TovinEngine;

namespace Bench.ratios;

/// <summary>
/// What the whole window costs against what its pictures cost: the game's CPU time a frame (every thread of the
/// process, the software rasteriser's included) in the real 720 × 840 window at its 20 frames a second, on the
/// title or in a running starter shop, over a plain raylib loop in the same window at the same pace drawing the
/// same frame's pictures (as many, of the same sizes, at the same places) with only the offscreen pass the game's
/// screen asks for: none on the title; in the shop the map's target at the size its layout gives, stretched onto
/// the window once.
/// </summary>
internal static class WholeWindowRatio
{
    private const int Frames = 60, QuietFrames = 20, QuietCompiles = 5, MaxWarmUp = 200;

    // The frames the game took to stop compiling.
    private static int WarmedUp;
    private const double Target = 1.5;

    public static void Run(bool shop)
    {
        using var game = new GameSession(shop);
        string look = shop ? "running starter shop" : "title";
        (int, int)? pass = null;
        if (shop)
        {
            GameForm form = game.Shop() ?? throw new InvalidOperationException("the shop is not on top");
            form.GameScreenLayout(out int w, out int h, out _, out _);
            pass = (w, h);
        }

        ProfileHold.Hold(game, shop ? "whole shop" : "whole title");
        // The game's frames, one of them counted picture by picture.
        double gameMs = Measure(game, () => game.Step(), out FrameCensus.Picture[] pictures, out (int, int)[] targets);
        if (shop && game.Shop() == null) throw new InvalidOperationException("a window opened over the shop while it was measured");

        using var plain = new RaylibPlainLoop(pictures, pass);
        for (int i = 0; i < 20; i++) plain.Frame();
        double plainMs = Measure(null, plain.Frame, out _, out _);

        int offscreen = 0;
        foreach (var p in pictures) if (p.TargetWidth > 0) offscreen++;
        Ratios.Note($"{look}: {gameMs:0.0} ms of CPU a frame, the plain loop {plainMs:0.0} ms; {pictures.Length} pictures " +
                    $"({offscreen} offscreen), the game drew into {targets.Length} targets" +
                    (pass is (int pw, int ph) ? $", the plain loop into one of {pw} × {ph}" : "") + $"; counted after {WarmedUp} frames" +
                    (WarmedUp >= MaxWarmUp ? " (the runtime was still compiling)" : ""));
        if (Environment.GetEnvironmentVariable("RATIOS_PASSES") is "1" or "2") PrintPasses(pictures);
        Ratios.Report($"whole window's CPU over the plain loop's: {look}", gameMs / plainMs, Target, "x");
    }

    /// <summary>For RATIOS_PASSES=1: a frame's pictures by target, pass and texture, with the pixels they cover.</summary>
    internal static void PrintPasses(FrameCensus.Picture[] pictures)
    {
        var rows = new System.Collections.Generic.Dictionary<string, (int n, double area)>();
        foreach (var p in pictures)
        {
            string key = $"{(p.TargetWidth > 0 ? $"target {p.TargetWidth}x{p.TargetHeight}" : "window")} | {p.Pass}{(p.Colour ? "" : " (no colour)")} | tex {p.TextureWidth}x{p.TextureHeight}";
            rows.TryGetValue(key, out var r);
            rows[key] = (r.n + 1, r.area + p.W * p.H);
        }
        foreach (var kv in rows) Console.WriteLine($"  {kv.Value.area / 1000,9:0.0} kpx {kv.Value.n,5}  {kv.Key}");
        if (Environment.GetEnvironmentVariable("RATIOS_PASSES") != "2") return;
        // Each picture in drawing order, with where it lands and how it is drawn: the biggest areas are what the
        // software rasteriser spends its time on.
        double all = 0;
        for (int i = 0; i < pictures.Length; i++)
        {
            var p = pictures[i];
            float covered = p.Covered >= 0 ? p.Covered : p.W * p.H;
            all += covered;
            string how = (p.Blended ? "blend " : "") + (p.DepthTested ? "ztest " : "") + (p.DepthWritten ? "zwrite " : "") +
                         (p.StencilTested ? "stencil " : "") + (p.Colour ? "" : "no-colour ");
            Console.WriteLine($"    #{i,-3} {covered / 1000,7:0.0} kpx  ({p.X,6:0.#},{p.Y,6:0.#} {p.W,5:0.#}x{p.H,-5:0.#}) " +
                              $"{(p.TargetWidth > 0 ? $"target {p.TargetWidth}x{p.TargetHeight}" : "window")} {p.Pass} tex {p.TextureWidth}x{p.TextureHeight} {how}");
        }
        Console.WriteLine($"    {all / 1000:0.0} kpx covered in all");
    }

    /// <summary>CPU milliseconds a frame over <see cref="Frames"/> frames at the window's pace; the middle one counted.</summary>
    private static double Measure(GameSession? game, Action frame, out FrameCensus.Picture[] pictures, out (int, int)[] targets)
    {
        pictures = Array.Empty<FrameCensus.Picture>();
        targets = Array.Empty<(int, int)>();
        // The game's first seconds still compile its code (the runtime's compiler thread counts in the process's
        // time, and raised a frame's cost by a third here): its frames are counted once the runtime has compiled at
        // most a few methods over a second's frames (a running shop goes on meeting new code now and then), the plain
        // loop's after a few of its own.
        if (game != null)
        {
            var recent = new long[QuietFrames + 1];
            int i = 0;
            for (; i < MaxWarmUp; i++)
            {
                frame();
                recent[i % recent.Length] = System.Runtime.JitInfo.GetCompiledMethodCount();
                if (i >= QuietFrames && recent[i % recent.Length] - recent[(i + 1) % recent.Length] <= QuietCompiles) break;
            }
            WarmedUp = i;
        }
        else for (int i = 0; i < 10; i++) frame();
        TimeSpan start = Ratios.Cpu();
        for (int i = 0; i < Frames; i++)
        {
            if (game != null && i == Frames / 2) FrameCensus.Arm();
            frame();
            if (game != null && i == Frames / 2) (pictures, targets) = FrameCensus.Take();
        }
        return (Ratios.Cpu() - start).TotalMilliseconds / Frames;
    }
}
