using System;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>Runs the benchmarks on demand: dotnet run -c Release --project bench -- --filter '*'.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // The crash test of the record store runs this process as its writer and kills it.
        if (args.Length == 2 && args[0] == model.RecordLoop.VERB)
        {
            model.RecordLoop.Run(args[1]);
            return;
        }
        if (args.Length >= 1 && args[0] == shell.FrameProfile.VERB)
        {
            shell.FrameProfile.Run(args);
            return;
        }
        if (args.Length >= 2 && args[0] == screen.WindowFrameBench.VERB)
        {
            screen.WindowFrameBench.Profile(args);
            return;
        }
        if (args.Length >= 1 && args[0] == DryRun.VERB) Environment.Exit(DryRun.Run(args));
        if (args.Length == 4 && args[0] == DryRun.CASE) Environment.Exit(DryRun.RunCase(args));
        if (args.Length >= 1 && args[0] == ratios.Ratios.VERB) Environment.Exit(ratios.Ratios.Run(args));
        if (args.Length >= 2 && args[0] == ratios.Ratios.PART) Environment.Exit(ratios.Ratios.RunPartHere(args));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
