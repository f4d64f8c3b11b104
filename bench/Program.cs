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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
