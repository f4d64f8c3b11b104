using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Tests.model;
using Tests.Support;
using Xunit;

namespace Tests.fuzz;

/// <summary>Every fuzzed reader by name, and how many mutated inputs the short run in the suite gives it.</summary>
public static class FuzzTargets
{
    public static readonly (string Name, Func<FuzzTarget> Make, int ShortRun)[] All =
    {
        ("save", () => new SaveTarget(), 40),
        ("save-section", () => new SaveSectionTarget(), 60),
        ("system-record", () => new SystemRecordTarget(), 40),
        ("tables", () => new TablesTarget(), 40),
        ("map", () => new MapTarget(), 60),
        ("preferences", () => new PreferencesTarget(), 300),
        ("picture", () => new PictureTarget(), 150),
        ("seb", () => new SebTarget(), 300),
        ("resource-list", () => new ResourceListTarget(), 60),
        ("language-pack", () => new LanguagePackTarget(), 200),
        ("service-reply", () => new ServiceReplyTarget(), 60),
    };

    public static Func<FuzzTarget> Make(string name) => All.First(t => t.Name == name).Make;

    public static int ShortRun(string name) => All.First(t => t.Name == name).ShortRun;

    /// <summary>The inputs kept from earlier runs: files beside the tests, one folder per reader.</summary>
    public static string RegressionFolder => Path.Combine(AppContext.BaseDirectory, "fuzz", "regressions");

    public static IEnumerable<byte[]> Regressions(string name)
    {
        string folder = Path.Combine(RegressionFolder, name);
        if (!Directory.Exists(folder)) return Array.Empty<byte[]>();
        return Directory.GetFiles(folder, "*.bin").OrderBy(f => f, StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();
    }

    /// <summary>Where findings are written: ROTAMO_FUZZ_OUT, else a folder in the temporary folder that outlives the run.</summary>
    public static string FindingsFolder =>
        Environment.GetEnvironmentVariable("ROTAMO_FUZZ_OUT") is { Length: > 0 } folder ? folder : Path.Combine(Path.GetTempPath(), "rotamo-fuzz-findings");

    /// <summary>
    /// A fixed-seed run and the kept inputs of one reader: any finding fails, naming the faults and where their
    /// inputs were written.
    /// </summary>
    public static void ShortRunAndRegressions(string name)
    {
        string kept = FindingsFolder;
        var regressions = new FuzzSession(Make(name), kept).Replay(Regressions(name));
        Assert.True(regressions.Findings.Count == 0, "kept inputs fail again: " + regressions + "\n(inputs in " + kept + ")");
        int count = ShortRun(name);
        FuzzReport report = new FuzzSession(Make(name), kept).Run(seed: 45, goOn: execs => execs < count);
        Assert.True(report.Findings.Count == 0, report + "\n(inputs in " + kept + ")");
    }
}

/// <summary>The readers of the game's records and package, each fuzzed briefly from real files with fixed seeds.</summary>
[Collection(ModelCollection.Name)]
public sealed class GameFuzzTests
{
    [Theory]
    [InlineData("save")]
    [InlineData("save-section")]
    [InlineData("system-record")]
    [InlineData("tables")]
    [InlineData("map")]
    public void TheReaderGivesOnlyItsDocumentedFailureInBoundedTimeAndMemory(string target) => FuzzTargets.ShortRunAndRegressions(target);
}

/// <summary>The readers of pictures, sprites, lists, preferences and service replies, fuzzed briefly.</summary>
[Collection(EngineCollection.Name)]
public sealed class MediaFuzzTests
{
    [Theory]
    [InlineData("picture")]
    [InlineData("seb")]
    [InlineData("resource-list")]
    [InlineData("preferences")]
    [InlineData("service-reply")]
    public void TheReaderGivesOnlyItsDocumentedFailureInBoundedTimeAndMemory(string target) => FuzzTargets.ShortRunAndRegressions(target);
}

/// <summary>Language packs, fuzzed briefly (the localisation's state is process-wide).</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class TextFuzzTests
{
    [Theory]
    [InlineData("language-pack")]
    public void TheReaderGivesOnlyItsDocumentedFailureInBoundedTimeAndMemory(string target) => FuzzTargets.ShortRunAndRegressions(target);
}

/// <summary>
/// The long run, on demand (<c>./test --fuzz MINUTES</c>, through scripts/fuzz, starts one process per reader,
/// four at a time): ROTAMO_FUZZ names the reader and the minutes as "reader:minutes" ("list:0" writes the readers'
/// names), ROTAMO_FUZZ_OUT the folder for findings and the report. In the normal suite it is skipped.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class FuzzLongRun
{
    [LongFuzzFact]
    public void OneReaderForTheGivenMinutes()
    {
        string[] parts = Environment.GetEnvironmentVariable("ROTAMO_FUZZ")!.Split(':');
        string name = parts[0];
        double minutes = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        string output = FuzzTargets.FindingsFolder;
        Directory.CreateDirectory(output);
        if (name == "list")
        {
            // The runner asks which readers there are.
            File.WriteAllLines(Path.Combine(output, "readers.txt"), FuzzTargets.All.Select(t => t.Name));
            return;
        }
        int seed = Environment.TickCount;
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(minutes);
        FuzzReport report = new FuzzSession(FuzzTargets.Make(name), output).Run(seed, _ => DateTime.UtcNow < until);
        string text = report + "\n  seed " + seed + "; documented failures:\n" +
                      string.Join("\n", report.Refusals.OrderByDescending(r => r.Value).Take(12).Select(r => "    " + r.Value + " " + r.Key)) + "\n";
        File.WriteAllText(Path.Combine(output, "report-" + name + ".txt"), text);
        Assert.True(report.Findings.Count == 0, text);
    }
}

/// <summary>A fact that runs only when a long fuzz run was asked for; otherwise skipped with the reason.</summary>
public sealed class LongFuzzFactAttribute : FactAttribute
{
    public LongFuzzFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ROTAMO_FUZZ"))) Skip = "the long fuzz run is on demand: ./test --fuzz MINUTES";
    }
}
