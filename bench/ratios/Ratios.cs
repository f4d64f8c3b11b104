using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading.Tasks;

namespace Bench.ratios;

/// <summary>
/// bench -- ratios: the frame and tick ratios the game keeps, one line each with its target, in well under a minute;
/// exits 1 when one misses its target (or a part could not be measured). Each part runs in a process of its own
/// (a fresh game each), in a virtual display of its own (without xvfb-run, one after another in the named display).
/// CPU figures are the process's CPU time (all threads, the software rasteriser's included), so a busy machine moves
/// them less than it moves wall time. The window's figures are taken twice: the game's way, where a frame drawn the
/// same as the last is not rasterised again ("still skipped"), and with every frame rasterised
/// (TOVIN_REDRAW_STILL=on, "every frame"), which is what a window costs while something in it moves.
/// </summary>
public static class Ratios
{
    public const string VERB = "ratios";

    /// <summary>The verb a part's process is started with: ratios-part NAME [ARG].</summary>
    public const string PART = "ratios-part";

    /// <summary>A part's result line: ratio, name, value, target, and how the value reads.</summary>
    internal static void Report(string name, double value, double target, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio\t{name}\t{value:R}\t{target:R}\t{unit}"));

    /// <summary>A figure printed beside the ratios, not held against a target.</summary>
    internal static void Note(string text) => Console.WriteLine("note\t" + text);

    public static int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        // The parts run side by side, each in its own process: every figure is a ratio of two measurements taken in
        // one process (CPU time or bytes; the shop frame under a window is taken just before and after it, the cheaper
        // counting), so what the others cost the machine falls on both sides of it. In two rounds they took close to
        // a minute. The window's parts run in both modes; the ticks draw nothing, the batch draws into a target,
        // which is never skipped.
        Part[] parts =
        {
            new(new[] { "windows" }, Mode.Skip), new(new[] { "windows" }, Mode.Full),
            new(new[] { "whole", "title" }, Mode.Skip), new(new[] { "whole", "shop" }, Mode.Skip),
            new(new[] { "whole", "title" }, Mode.Full), new(new[] { "whole", "shop" }, Mode.Full),
            new(new[] { "batch" }, Mode.None), new(new[] { "ticks" }, Mode.None),
        };
        var results = new List<(Part part, Outcome outcome)>();
        if (OwnDisplays)
        {
            // Started a little apart, and once more if a part found no display: xvfb-run's search for a free display
            // number finds the same one for two servers started at once.
            Task<Outcome>[] tasks = parts.Select((p, i) => Task.Run(async () =>
            {
                await Task.Delay(TimeSpan.FromMilliseconds(400 * i));
                Outcome o = RunPart(p, i);
                return o.ExitCode != 0 && o.Tail.Any(l => l.Contains("cannot open its window")) ? RunPart(p, i + parts.Length) : o;
            })).ToArray();
            Task.WaitAll(tasks, TimeSpan.FromSeconds(120));
            for (int i = 0; i < parts.Length; i++)
                results.Add((parts[i], tasks[i].IsCompletedSuccessfully ? tasks[i].Result : new Outcome(-1, Array.Empty<string>(), "did not finish within 120 s")));
        }
        else
        {
            // In one display the parts run one after another, each window alone on it.
            Console.WriteLine("No xvfb-run: the parts run one after another in the display " + Environment.GetEnvironmentVariable("DISPLAY")
                              + " (a few minutes); do not minimise their windows.");
            for (int i = 0; i < parts.Length; i++) results.Add((parts[i], RunPart(parts[i], i)));
        }

        bool missed = false;
        Console.WriteLine($"[{Label(Mode.Skip)}]: the game's way, a frame drawn the same as the last is not rasterised again; " +
                          $"[{Label(Mode.Full)}]: every frame rasterised (TOVIN_REDRAW_STILL=on); unmarked: no window frame is measured");
        Console.WriteLine($"{"ratio",-82} {"value",10}  target");
        // The figures without a mode first, then each mode's.
        foreach (Mode mode in new[] { Mode.None, Mode.Skip, Mode.Full })
        foreach (var (part, outcome) in results)
        {
            if (part.Mode != mode) continue;
            string mark = mode == Mode.None ? "" : $" [{Label(mode)}]";
            foreach (string line in outcome.Lines)
            {
                string[] f = line.Split('\t');
                if (f[0] == "note") { Console.WriteLine($"  {f[1]}{mark}"); continue; }
                if (f[0] != "ratio" || f.Length < 5) continue;
                double value = double.Parse(f[2], CultureInfo.InvariantCulture), target = double.Parse(f[3], CultureInfo.InvariantCulture);
                bool ok = value <= target;
                missed |= !ok;
                string shown = f[4] == "B" ? $"{value:0} B" : $"{value:0.00} ×";
                string aim = f[4] == "B" ? $"≤ {target:0} B" : $"≤ {target:0.0#} ×";
                Console.WriteLine($"{f[1] + mark,-82} {shown,10}  {aim,-9} {(ok ? "ok" : "MISSED")}");
            }
            if (outcome.ExitCode != 0)
            {
                missed = true;
                Console.WriteLine($"part {string.Join(' ', part.Args)}{mark} failed ({outcome.Error}); its last lines:");
                foreach (string l in outcome.Tail) Console.WriteLine("    " + l);
            }
        }
        Console.WriteLine("  parts: " + string.Join(", ", results.Select(r => $"{string.Join(' ', r.part.Args)}{(r.part.Mode == Mode.None ? "" : $" [{Label(r.part.Mode)}]")} {r.outcome.Seconds:0} s")));
        Console.WriteLine($"{(missed ? "some ratios missed their targets" : "every ratio meets its target")} ({clock.Elapsed.TotalSeconds:0} s)");
        return missed ? 1 : 0;
    }

    /// <summary>How a part's window presents its frames: still frames skipped, every frame rasterised, or no window frame measured.</summary>
    private enum Mode { None, Skip, Full }

    private static string Label(Mode m) => m == Mode.Skip ? "still skipped" : "every frame";

    private sealed record Part(string[] Args, Mode Mode);

    private sealed record Outcome(int ExitCode, string[] Lines, string Error)
    {
        public string[] Tail { get; init; } = Array.Empty<string>();
        public double Seconds { get; init; }
    }

    private static Outcome RunPart(Part job, int index)
    {
        var took = Stopwatch.StartNew();
        string[] part = job.Args;
        string self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (OwnDisplays)
        {
            // Each part gets a display of its own; a window of 720 × 840 fits a 1280 × 1024 screen.
            psi.FileName = "xvfb-run";
            psi.ArgumentList.Add("-a");
            // Started side by side, xvfb-run's search for a free display would find the same one for two parts: each
            // searches from a number of its own.
            psi.ArgumentList.Add("-n");
            psi.ArgumentList.Add((100 + Environment.ProcessId % 20 * 200 + index * 10).ToString(CultureInfo.InvariantCulture));
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
            psi.ArgumentList.Add(self);
        }
        else psi.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(Ratios).Assembly.Location);
        psi.ArgumentList.Add(PART);
        foreach (string a in part) psi.ArgumentList.Add(a);
        // Each part says which mode it runs in: the caller's own setting would make both one.
        if (job.Mode == Mode.Full) psi.Environment["TOVIN_REDRAW_STILL"] = "on";
        else psi.Environment.Remove("TOVIN_REDRAW_STILL");
        using Process? p = Process.Start(psi);
        if (p == null) return new Outcome(-1, Array.Empty<string>(), "could not start");
        var lines = new List<string>();
        var all = new List<string>();
        using var outEnded = new System.Threading.ManualResetEventSlim();
        using var errEnded = new System.Threading.ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) outEnded.Set();
            else lock (all) { all.Add(e.Data); if (e.Data.StartsWith("ratio\t") || e.Data.StartsWith("note\t")) lines.Add(e.Data); }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) errEnded.Set();
            else lock (all) all.Add(e.Data);
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromSeconds(110)))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            return new Outcome(-1, lines.ToArray(), "timed out") { Tail = Tail(all) };
        }
        // Its last lines are read once both streams have ended.
        if (!outEnded.Wait(TimeSpan.FromSeconds(10)) || !errEnded.Wait(TimeSpan.FromSeconds(10)))
            return new Outcome(-1, lines.ToArray(), "its output did not end with it") { Tail = Tail(all) };
        return new Outcome(p.ExitCode, lines.ToArray(), $"exit code {p.ExitCode}") { Tail = Tail(all), Seconds = took.Elapsed.TotalSeconds };
    }

    /// <summary>
    /// Whether each part gets a virtual display of its own (xvfb-run is there), also when a display is named: each
    /// part's window then has a display to itself.
    /// </summary>
    private static bool OwnDisplays { get; } = OnPath("xvfb-run");

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(d => File.Exists(Path.Combine(d, program)));

    private static string[] Tail(List<string> all)
    {
        lock (all) return all.Skip(Math.Max(0, all.Count - 12)).ToArray();
    }

    /// <summary>Runs one part in this process.</summary>
    public static int RunPartHere(string[] args)
    {
        try
        {
            switch (args.Length > 1 ? args[1] : "")
            {
                case "whole": WholeWindowRatio.Run(args.Length > 2 && args[2] == "shop"); break;
                case "windows": WindowFrameRatios.Run(); break;
                case "batch": WindowFrameRatios.RunBatch(); break;
                case "ticks": TickRatios.Run(); break;
                case TickRatios.RSS: TickRatios.RunChild(args.Length > 2 ? args[2] : ""); break;
                default: Console.Error.WriteLine("no such part: " + string.Join(' ', args.Skip(1))); return 2;
            }
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    /// <summary>The process's CPU time so far, all threads, to the microsecond (the kernel's own account of it).</summary>
    internal static TimeSpan Cpu()
    {
        if (OperatingSystem.IsLinux() && getrusage(0, out RUsage u) == 0)
            return TimeSpan.FromMicroseconds((u.UserSec + u.SystemSec) * 1_000_000.0 + u.UserUsec + u.SystemUsec);
        return Process.GetCurrentProcess().TotalProcessorTime;
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSec, UserUsec, SystemSec, SystemUsec;
        public long MaxRss, Ixrss, Idrss, Isrss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NVCsw, NIvCsw;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out RUsage usage);
}
