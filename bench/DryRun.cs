using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using BenchmarkDotNet.Validators;

namespace Bench;

/// <summary>
/// bench -- dry [NAME ...]: every benchmark once, so that one that throws is found the day it breaks, not the day
/// someone measures with it. Each case (a benchmark method with one set of its parameters) runs in BenchmarkDotNet's
/// dry job on the in-process toolchain, in a process of its own as BenchmarkDotNet's own runs give it (the window
/// benchmarks open a window each, the shop benchmarks boot the game's state), a few at a time. Prints one line a
/// case and exits 1 when one failed, with the exception it threw. NAME limits the run to classes whose name holds it.
/// </summary>
internal static class DryRun
{
    public const string VERB = "dry";

    /// <summary>The verb of a case's process: dry-case CLASS INDEX ARTIFACTS.</summary>
    public const string CASE = "dry-case";

    private const string JobId = "dry";

    /// <summary>What the game says when the display would not give it a window.</summary>
    private const string NoWindow = "cannot open its window";

    /// <summary>How long one case may take, its process start, the game's boot and the benchmark's setup included.</summary>
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(120);

    private static IConfig Config(string artifacts) => ManualConfig.CreateEmpty()
        .AddJob(Job.Dry.WithToolchain(InProcessEmitToolchain.Instance).WithId(JobId))
        .AddLogger(ConsoleLogger.Default)
        .AddColumnProvider(DefaultColumnProviders.Instance)
        .WithArtifactsPath(artifacts)
        .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.DisableOptimizationsValidator);

    /// <summary>Every class of this assembly with a benchmark, by name.</summary>
    private static Type[] Classes() => typeof(DryRun).Assembly.GetTypes()
        .Where(t => t.IsClass && !t.IsAbstract && t.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
        .OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();

    /// <summary>A class's cases in the dry job alone (a class's own jobs, such as a cold start's five launches, are left out).</summary>
    private static BenchmarkRunInfo Cases(Type type, IConfig config)
    {
        BenchmarkRunInfo all = BenchmarkConverter.TypeToBenchmarks(type, config);
        return new BenchmarkRunInfo(all.BenchmarksCases.Where(c => c.Job.Id == JobId).ToArray(), type, all.Config);
    }

    public static int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        // Each case's process has the run's folder as its temporary one: what a case that fails or is killed leaves
        // there goes with the run.
        using var folder = new RunFolder("dry");
        string artifacts = Path.Combine(folder.Path, "artifacts");
        {
            var jobs = new List<(Type Type, int Index, string Name)>();
            foreach (Type type in Classes())
            {
                if (args.Length > 1 && !args.Skip(1).Any(n => type.FullName!.Contains(n, StringComparison.OrdinalIgnoreCase))) continue;
                BenchmarkCase[] cases = Cases(type, Config(artifacts)).BenchmarksCases;
                for (int i = 0; i < cases.Length; i++) jobs.Add((type, i, cases[i].Descriptor.DisplayInfo + (cases[i].HasParameters ? " " + cases[i].Parameters.DisplayInfo : "")));
            }
            if (jobs.Count == 0)
            {
                Console.WriteLine("dry: no benchmark matches " + string.Join(' ', args.Skip(1)));
                return 2;
            }
            // A few at a time: most of a case is its process's start and the benchmark's setup, on one thread.
            int width = Math.Clamp(Environment.ProcessorCount / 3, 1, 6);
            Console.WriteLine($"dry: {jobs.Count} benchmark cases, each once in a process of its own, {width} at a time");
            var results = new (bool Ok, string Text, double Seconds)[jobs.Count];
            Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = width },
                i =>
                {
                    results[i] = RunCase(folder, jobs[i].Type, jobs[i].Index, Path.Combine(artifacts, i.ToString(CultureInfo.InvariantCulture)));
                    // A window the display would not give is the display's fault, not the benchmark's: once more.
                    if (!results[i].Ok && results[i].Text.Contains(NoWindow, StringComparison.Ordinal))
                    {
                        var again = RunCase(folder, jobs[i].Type, jobs[i].Index, Path.Combine(artifacts, i.ToString(CultureInfo.InvariantCulture) + "b"));
                        results[i] = again with { Text = again.Ok ? "" : again.Text, Seconds = results[i].Seconds + again.Seconds };
                        if (again.Ok) Console.WriteLine($"dry: {jobs[i].Name} could not open its window at first; it ran on the second try");
                    }
                });
            int failed = 0;
            for (int i = 0; i < jobs.Count; i++)
            {
                var (ok, text, seconds) = results[i];
                if (ok) Console.WriteLine($"  ok      {jobs[i].Name} ({seconds:0.0} s)");
                else
                {
                    failed++;
                    Console.WriteLine($"  FAILED  {jobs[i].Name} ({seconds:0.0} s): {text}");
                }
            }
            Console.WriteLine($"dry: {jobs.Count - failed} of {jobs.Count} benchmark cases ran, {failed} failed ({clock.Elapsed.TotalSeconds:0} s)");
            return failed == 0 ? 0 : 1;
        }
    }

    private static (bool Ok, string Text, double Seconds) RunCase(RunFolder folder, Type type, int index, string artifacts)
    {
        var took = Stopwatch.StartNew();
        string self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(DryRun).Assembly.Location);
        foreach (string a in new[] { CASE, type.FullName!, index.ToString(CultureInfo.InvariantCulture), artifacts }) psi.ArgumentList.Add(a);
        RunFolder.Outcome o = folder.Run(psi, CaseLimit);
        double seconds = took.Elapsed.TotalSeconds;
        if (o.ExitCode == 0) return (true, "", seconds);
        // The exception's lines say what broke; without one, the process's last lines.
        string[] thrown = o.Lines.Where(l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains(NoWindow, StringComparison.Ordinal)
                                             || l.TrimStart().StartsWith("at ", StringComparison.Ordinal)).Take(16).ToArray();
        return (false, $"{o.Failure}:\n" + Indent(thrown.Length > 0 ? thrown : o.Last(12)), seconds);
    }

    private static string Indent(IEnumerable<string> lines) => string.Join('\n', lines.Select(l => "      " + l));

    /// <summary>One case in this process: exits 0 when it ran, 1 when it threw or its class does not pass BenchmarkDotNet's checks.</summary>
    public static int RunCase(string[] args)
    {
        Type type = typeof(DryRun).Assembly.GetType(args[1]) ?? throw new ArgumentException("no benchmark class " + args[1]);
        int index = int.Parse(args[2], CultureInfo.InvariantCulture);
        IConfig config = Config(args[3]);
        BenchmarkRunInfo cases = Cases(type, config);
        Summary summary = BenchmarkRunner.Run(new BenchmarkRunInfo(new[] { cases.BenchmarksCases[index] }, type, cases.Config));
        foreach (ValidationError e in summary.ValidationErrors.Where(e => e.IsCritical)) Console.Error.WriteLine("ValidationException: " + e.Message);
        bool ran = !summary.HasCriticalValidationErrors && summary.Reports.Length == 1 && summary.Reports.All(r => r.Success);
        return ran ? 0 : 1;
    }
}
