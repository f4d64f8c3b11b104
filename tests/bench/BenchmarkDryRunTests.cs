using System;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Threading;
using Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Tests.bench;

/// <summary>
/// Every benchmark runs once (bench -- dry: BenchmarkDotNet's dry job, each case in a process of its own), so a
/// benchmark that throws fails the suite the day it breaks. How fast they run is the benchmarks' own business.
/// </summary>
public sealed class BenchmarkDryRunTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    /// <summary>The benchmarks' program, built with the solution beside the tests.</summary>
    internal static string BenchDll()
    {
        string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", ".."));
        return Path.Combine(root, "bench", "bin", config, "net10.0", "Bench.dll");
    }

    // The window benchmarks open windows: without a display they could only fail.
    [DisplayFact]
    public void EveryBenchmarkRunsOnceWithoutThrowing()
    {
        string bench = BenchDll();
        Assert.True(File.Exists(bench), "the benchmarks are built with the solution: " + bench);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(bench);
        start.ArgumentList.Add("dry");
        var text = new StringBuilder();
        using var outEnded = new ManualResetEventSlim();
        using var errEnded = new ManualResetEventSlim();
        using Process p = Process.Start(start)!;
        p.OutputDataReceived += (_, e) => { if (e.Data == null) outEnded.Set(); else lock (text) text.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data == null) errEnded.Set(); else lock (text) text.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool ended = p.WaitForExit(Limit);
        if (!ended) p.Kill(entireProcessTree: true);
        outEnded.Wait(TimeSpan.FromSeconds(10));
        errEnded.Wait(TimeSpan.FromSeconds(10));
        string said;
        lock (text) said = text.ToString();
        output.WriteLine(said);
        Assert.True(ended, $"the dry run did not end within {Limit.TotalMinutes} minutes:\n{said}");
        Assert.True(p.ExitCode == 0, $"a benchmark failed (exit {p.ExitCode}):\n{said}");
        Assert.Contains(" 0 failed", said);
    }
}
