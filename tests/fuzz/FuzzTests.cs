using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Tests.model;
using Tests.Support;
using Xunit;

namespace Tests.fuzz;

/// <summary>
/// Every fuzzed reader by name, what it reads, and how many mutated inputs the short run in the suite gives it.
/// tests/fuzz/readers.txt, which ./test --fuzz shows and checks names against, lists the same readers with their
/// documented failures (a test holds the two together).
/// </summary>
public static class FuzzTargets
{
    public static readonly (string Name, Func<FuzzTarget> Make, int ShortRun, string What)[] All =
    {
        ("save", () => new SaveTarget(), 40, "a whole game save, loaded into a slot"),
        ("save-section", () => new SaveSectionTarget(), 60, "one section of a real save alone, the rest as saved"),
        ("system-record", () => new SystemRecordTarget(), 40, "the system record, as the boot reads it"),
        ("tables", () => new TablesTarget(), 40, "one table of the data package, then a new game on the tables"),
        ("map", () => new MapTarget(), 60, "the shop map resource, then a new game on it"),
        ("preferences", () => new PreferencesTarget(), 300, "the preferences file"),
        ("picture", () => new PictureTarget(), 150, "a picture (PNG and what else the codec takes)"),
        ("seb", () => new SebTarget(), 300, "a sprite animation"),
        ("resource-list", () => new ResourceListTarget(), 60, "a resource list of a packaged archive"),
        ("language-pack", () => new LanguagePackTarget(), 200, "a language pack with its header (its @scale too)"),
        ("language-config", () => new LanguageConfigTarget(), 200, "the language archive's configuration"),
        ("font", () => new FontTarget(), 40, "a font file the player names, shaped and drawn"),
        ("service-reply", () => new ServiceReplyTarget(), 60, "a service reply as the HTTP client reads it"),
        ("login", () => new LoginTarget(), 300, "the login reply"),
        ("friends", () => new FriendsTarget(), 300, "the friend list and a friend line"),
        ("rows", () => new RowsTarget(), 300, "the game-data replies: rows, found rows, rankings, row numbers"),
        ("news", () => new NewsTarget(), 300, "the news list"),
    };

    /// <summary>The readers' list beside the tests, as ./test --fuzz reads it.</summary>
    public static string ListFile => Path.Combine(AppContext.BaseDirectory, "fuzz", "readers.txt");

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

    /// <summary>
    /// The kept inputs a reader must read, not refuse (a sound file that was once refused): the reader's regression
    /// folder's must-read/ folder.
    /// </summary>
    public static IEnumerable<byte[]> MustRead(string name)
    {
        string folder = Path.Combine(RegressionFolder, name, "must-read");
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
        byte[][] mustRead = MustRead(name).ToArray();
        var read = new FuzzSession(Make(name), kept).Replay(mustRead);
        Assert.True(read.Findings.Count == 0 && read.Succeeded == mustRead.Length,
            "kept inputs that must be read: " + read.Succeeded + " of " + mustRead.Length + " read; " + read);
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
    [InlineData("font")]
    [InlineData("service-reply")]
    [InlineData("login")]
    [InlineData("friends")]
    [InlineData("rows")]
    [InlineData("news")]
    public void TheReaderGivesOnlyItsDocumentedFailureInBoundedTimeAndMemory(string target) => FuzzTargets.ShortRunAndRegressions(target);
}

/// <summary>Language packs, fuzzed briefly (the localisation's state is process-wide).</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class TextFuzzTests
{
    [Theory]
    [InlineData("language-pack")]
    [InlineData("language-config")]
    public void TheReaderGivesOnlyItsDocumentedFailureInBoundedTimeAndMemory(string target) => FuzzTargets.ShortRunAndRegressions(target);
}

/// <summary>The readers' list that ./test --fuzz shows and checks names against is the suite's own.</summary>
public sealed class FuzzReaderListTests
{
    [Fact]
    public void TheListNamesEveryFuzzedReaderWithItsDocumentedFailures()
    {
        var listed = File.ReadAllLines(FuzzTargets.ListFile).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('\t')).ToArray();
        Assert.All(listed, l => Assert.Equal(3, l.Length));
        Assert.Equal(FuzzTargets.All.Select(t => t.Name), listed.Select(l => l[0]));
        foreach (var (name, make, _, what) in FuzzTargets.All)
        {
            // Only what a target says of itself: nothing is set up, so nothing is to be put back.
            FuzzTarget target = make();
            string failures = target.Documented.Length == 0 ? "none" : string.Join(", ", target.Documented.Select(t => t.Name));
            string[] row = listed.First(l => l[0] == name);
            Assert.Equal((name, failures, what), (row[0], row[1], row[2]));
            Assert.Equal(name, target.Name);
        }
    }

    /// <summary>Every reader's kept inputs are in a folder of a reader's name.</summary>
    [Fact]
    public void EveryRegressionFolderIsAReadersName()
    {
        if (!Directory.Exists(FuzzTargets.RegressionFolder)) return;
        foreach (string folder in Directory.GetDirectories(FuzzTargets.RegressionFolder))
            Assert.Contains(Path.GetFileName(folder), FuzzTargets.All.Select(t => t.Name));
    }
}

/// <summary>
/// The long run, on demand (<c>./test --fuzz MINUTES</c>, through scripts/fuzz, starts one process per reader,
/// four at a time): ROTAMO_FUZZ names the reader and the minutes as "reader:minutes", ROTAMO_FUZZ_OUT the folder
/// for findings and the report. In the normal suite it is skipped.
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
