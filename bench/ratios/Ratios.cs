using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading.Tasks;

namespace Bench.ratios;

/// <summary>
/// bench -- ratios: the frame and tick ratios the game keeps, one line each with its target, in under a minute;
/// exits 1 when one misses its target and 2 when a part could not be measured (it says why). Each part runs in a
/// process of its own (a fresh game each), in a virtual display of its own (without xvfb-run, one after another in
/// the named display), with the run's temporary folder as its own (<see cref="RunFolder"/>).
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

    /// <summary>How long a part may take, its virtual display's start and the game's boot included.</summary>
    private static readonly TimeSpan PartLimit = TimeSpan.FromSeconds(110);

    /// <summary>Tries a part gets when its window would not open (a virtual display that failed or clashed).</summary>
    private const int WindowTries = 3;

    /// <summary>
    /// Exit codes: 0 when every ratio meets its target, 1 when one missed it, 2 when none missed but a part could not
    /// be measured (it failed, timed out or never got a window), which says nothing of the game.
    /// </summary>
    public const int Met = 0, Missed = 1, NotMeasured = 2;

    public static int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        // The parts run side by side, each in its own process: every figure is a ratio of two measurements taken in
        // one process (CPU time or bytes; the shop frame under a window is taken just before and after it), so what
        // the others cost the machine falls on both sides of it. The window's parts run in both
        // modes; the ticks draw nothing, the batch draws into a target, which is never skipped.
        Part[] parts =
        {
            new(new[] { "windows" }, Mode.Skip), new(new[] { "windows" }, Mode.Full),
            new(new[] { "whole", "title" }, Mode.Skip), new(new[] { "whole", "shop" }, Mode.Skip),
            new(new[] { "whole", "title" }, Mode.Full), new(new[] { "whole", "shop" }, Mode.Full),
            new(new[] { "batch" }, Mode.None), new(new[] { "ticks" }, Mode.None), new(new[] { "days" }, Mode.None),
        };
        var results = new List<(Part part, Outcome outcome)>();
        using (var folder = new RunFolder("ratios"))
        {
            if (OwnDisplays)
            {
                // Started a little apart: each part's virtual display is searched for from a number of its own.
                Task<Outcome>[] tasks = parts.Select((p, i) => Task.Run(async () =>
                {
                    await Task.Delay(TimeSpan.FromMilliseconds(150 * i));
                    return RunPart(folder, p, i);
                })).ToArray();
                Task.WaitAll(tasks, PartLimit * WindowTries + TimeSpan.FromSeconds(30));
                for (int i = 0; i < parts.Length; i++)
                    results.Add((parts[i], tasks[i].IsCompletedSuccessfully ? tasks[i].Result : new Outcome(-1, Array.Empty<string>(), "it did not end")));
            }
            else
            {
                // In one display the parts run one after another, each window alone on it.
                Console.WriteLine("No xvfb-run: the parts run one after another in the display " + Environment.GetEnvironmentVariable("DISPLAY")
                                  + " (a few minutes); do not minimise their windows.");
                for (int i = 0; i < parts.Length; i++) results.Add((parts[i], RunPart(folder, parts[i], i)));
            }
        }

        var missed = new List<string>();
        var unmeasured = new List<string>();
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
                if (!ok) missed.Add(f[1] + mark);
                string shown = f[4] == "B" ? $"{value:0} B" : $"{value:0.00} ×";
                string aim = f[4] == "B" ? $"≤ {target:0} B" : $"≤ {target:0.0#} ×";
                Console.WriteLine($"{f[1] + mark,-82} {shown,10}  {aim,-9} {(ok ? "ok" : "MISSED")}");
            }
            foreach (string retry in outcome.Retries) Console.WriteLine($"  part {part.Name}{mark}: {retry}");
            if (outcome.ExitCode != 0)
            {
                unmeasured.Add($"{part.Name}{mark} ({outcome.Error})");
                Console.WriteLine($"could not measure part {part.Name}{mark}: {outcome.Error}; its last lines:");
                foreach (string l in outcome.Tail) Console.WriteLine("    " + l);
            }
        }
        Console.WriteLine("  parts: " + string.Join(", ", results.Select(r => $"{r.part.Name}{(r.part.Mode == Mode.None ? "" : $" [{Label(r.part.Mode)}]")} {r.outcome.Seconds:0} s")));
        string took = $"({clock.Elapsed.TotalSeconds:0} s)";
        if (missed.Count > 0) Console.WriteLine($"some ratios missed their targets: {string.Join("; ", missed)} {took}");
        if (unmeasured.Count > 0) Console.WriteLine($"could not measure {string.Join("; ", unmeasured)}: nothing was learnt of their ratios {took}");
        if (missed.Count == 0 && unmeasured.Count == 0) Console.WriteLine($"every ratio meets its target {took}");
        return missed.Count > 0 ? Missed : unmeasured.Count > 0 ? NotMeasured : Met;
    }

    /// <summary>How a part's window presents its frames: still frames skipped, every frame rasterised, or no window frame measured.</summary>
    private enum Mode { None, Skip, Full }

    private static string Label(Mode m) => m == Mode.Skip ? "still skipped" : "every frame";

    private sealed record Part(string[] Args, Mode Mode)
    {
        public string Name => string.Join(' ', Args);
    }

    private sealed record Outcome(int ExitCode, string[] Lines, string Error)
    {
        public string[] Tail { get; init; } = Array.Empty<string>();
        public double Seconds { get; init; }
        public List<string> Retries { get; } = new();
    }

    /// <summary>What a part says when its window could not be opened, or its virtual display could not be started.</summary>
    private static bool NoWindow(Outcome o) =>
        o.ExitCode != 0 && o.Tail.Any(l => l.Contains("cannot open its window", StringComparison.Ordinal)
                                           || l.Contains("Xvfb failed to start", StringComparison.Ordinal)
                                           || l.StartsWith("xvfb-run: error", StringComparison.Ordinal));

    /// <summary>A part, tried again with another virtual display when the one it had gave it no window.</summary>
    private static Outcome RunPart(RunFolder folder, Part job, int index)
    {
        var took = Stopwatch.StartNew();
        var retries = new List<string>();
        Outcome o = RunPartOnce(folder, job, index, 0);
        for (int attempt = 1; attempt < WindowTries && NoWindow(o); attempt++)
        {
            retries.Add($"no window on try {attempt} ({o.Tail.LastOrDefault(l => l.Contains("window", StringComparison.Ordinal) || l.Contains("Xvfb", StringComparison.Ordinal)) ?? o.Error}); tried again on another display");
            o = RunPartOnce(folder, job, index, attempt);
        }
        if (NoWindow(o)) o = o with { Error = $"no window in {WindowTries} tries, each on a display of its own" };
        var result = o with { Seconds = took.Elapsed.TotalSeconds };
        result.Retries.AddRange(retries);
        return result;
    }

    private static Outcome RunPartOnce(RunFolder folder, Part job, int index, int attempt)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo();
        if (OwnDisplays)
        {
            // Each part gets a display of its own; a window of 720 × 840 fits a 1280 × 1024 screen. Started side by
            // side, xvfb-run's search for a free display would find the same one for two parts: each searches from a
            // number of its own, another on each try, and takes the next free one from there.
            psi.FileName = "xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-n");
            psi.ArgumentList.Add((100 + Environment.ProcessId % 20 * 400 + index * 10 + attempt * 150).ToString(CultureInfo.InvariantCulture));
            // What Xvfb says goes where the part's last lines can show it.
            psi.ArgumentList.Add("-e");
            psi.ArgumentList.Add("/dev/stderr");
            // -noreset keeps the server up when the part's last client leaves: without it the server starts afresh
            // then, and a window opened meanwhile (the part's second game, say) finds no display.
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-noreset -screen 0 1280x1024x24");
            psi.ArgumentList.Add(self);
        }
        else psi.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(Ratios).Assembly.Location);
        psi.ArgumentList.Add(PART);
        foreach (string a in job.Args) psi.ArgumentList.Add(a);
        // The software rasteriser of each part draws on two threads, not one a core: nine parts side by side would
        // otherwise crowd the machine with their own threads, and the figures would move with how they fell.
        if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null) psi.Environment["LP_NUM_THREADS"] = "2";
        // Each part says which mode it runs in: the caller's own setting would make both one.
        if (job.Mode == Mode.Full) psi.Environment["TOVIN_REDRAW_STILL"] = "on";
        else psi.Environment.Remove("TOVIN_REDRAW_STILL");
        RunFolder.Outcome o = folder.Run(psi, PartLimit);
        string[] lines = o.Lines.Where(l => l.StartsWith("ratio\t", StringComparison.Ordinal) || l.StartsWith("note\t", StringComparison.Ordinal)).ToArray();
        return new Outcome(o.ExitCode, lines, o.Failure ?? "") { Tail = o.Last(12) };
    }

    /// <summary>
    /// Whether each part gets a virtual display of its own (xvfb-run is there), also when a display is named: the
    /// server's work for each window stays apart from the others', and a display that fails is tried again alone.
    /// </summary>
    private static bool OwnDisplays { get; } = OnPath("xvfb-run");

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(d => File.Exists(Path.Combine(d, program)));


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
                case "days": TickRatios.WholeDays(); break;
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
