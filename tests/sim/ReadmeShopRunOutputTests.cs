using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using java.util;
using Tests.model;
using Tests.Support;
using TovinEngine;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim;

/// <summary>
/// The output the README shows under a run of the headless shop is what that run prints: each of the README's shell
/// lines that runs tools/ShopRun and is followed by a text block is run in this process, with its arguments, and the
/// block's lines must be the first lines of its standard output. A change of the tables, the simulation or the
/// tool's wording that moves a figure fails here until the README shows the new one.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class ReadmeShopRunOutputTests
{
    private static readonly string Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", ".."));

    /// <summary>A shell line that runs the tool, and the lines of the text block that follows it.</summary>
    public sealed record Example(string Command, string[] Shown)
    {
        public override string ToString() => Command;
    }

    /// <summary>
    /// The README's examples in its order: a ShopRun line of a shell block whose next fenced block is a text block.
    /// </summary>
    internal static List<Example> Examples(IEnumerable<string> readme)
    {
        var examples = new List<Example>();
        string? fence = null, command = null;
        var block = new List<string>();
        foreach (string raw in readme)
        {
            string line = raw.Trim();
            if (line.StartsWith("```", StringComparison.Ordinal))
            {
                if (fence == null)
                {
                    fence = line[3..];
                    block.Clear();
                    continue;
                }
                if (fence is "sh" or "bash" or "shell")
                {
                    string? run = block.LastOrDefault(l => l.StartsWith("dotnet run", StringComparison.Ordinal) && l.Contains("--project tools/ShopRun", StringComparison.Ordinal));
                    command = run;
                }
                else
                {
                    if (fence == "text" && command != null) examples.Add(new Example(command, block.ToArray()));
                    command = null;
                }
                fence = null;
                continue;
            }
            if (fence != null) block.Add(raw);
        }
        return examples;
    }

    /// <summary>The tool's own arguments: what follows the lone <c>--</c> of the <c>dotnet run</c> line.</summary>
    private static string[] ToolArguments(string command)
    {
        string[] words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int dashes = Array.IndexOf(words, "--");
        Assert.True(dashes > 0, "the line passes the tool its arguments after --: " + command);
        return words[(dashes + 1)..];
    }

    public static TheoryData<string> ReadmeExamples()
    {
        var data = new TheoryData<string>();
        foreach (Example e in Examples(File.ReadAllLines(Path.Combine(Root, "README.md")))) data.Add(e.Command);
        return data;
    }

    [Fact]
    public void TheReadmeShowsTheOutputOfItsStarterAndAdviserRuns()
    {
        List<Example> examples = Examples(File.ReadAllLines(Path.Combine(Root, "README.md")));
        Assert.Contains(examples, e => e.Command.Contains("--layout starter", StringComparison.Ordinal));
        Assert.Contains(examples, e => e.Command.Contains("--layout adviser", StringComparison.Ordinal) && e.Command.Contains("--monthly", StringComparison.Ordinal));
        Assert.All(examples, e => Assert.NotEmpty(e.Shown));
    }

    [Theory]
    [MemberData(nameof(ReadmeExamples))]
    public void ARunPrintsTheLinesTheReadmeShowsUnderIt(string command)
    {
        Example example = Examples(File.ReadAllLines(Path.Combine(Root, "README.md"))).First(e => e.Command == command);
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        // The tool refuses a run that loaded the window library: in this process the drawing tests may have.
        bool windowLibraryHere = AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetName().Name == "Raylib-cs");
        int code;
        // The model fixture puts back the configuration and the game state the run sets up; the tool's own data folder
        // is a temporary one it removes; the packaged content is the one built beside the tests. The README shows a
        // run on an English machine, where money is in dollars.
        using (var guard = new ModelFixture(load: false))
        using (new DeviceLocaleScope(JLocale.US))
        using (Swap.Keep(() => Debug.ConsoleEnabled).AndKeep(() => Debug.Listener)
            .And(() => AssetReader.PackagedFolder, Path.Combine(AppContext.BaseDirectory, "assets")))
        {
            AssetReader.Reset();
            code = global::ShopRun.Program.Run(ToolArguments(command), output, error);
            AssetReader.Reset();
        }
        string[] complaints = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !(windowLibraryHere && l == "ShopRun: the window library was loaded by a run without a window."))
            .ToArray();
        Assert.True(complaints.Length == 0 && code == (windowLibraryHere ? 1 : 0), command + " ended with " + code + ":\n" + error + output);
        string[] printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[] shown = example.Shown.Select(l => l.TrimEnd()).ToArray();
        string diff = "README.md shows under `" + command + "`:\n" + string.Join("\n", shown) + "\nthe run prints:\n" + string.Join("\n", printed);
        Assert.True(printed.Length >= shown.Length, diff);
        Assert.True(shown.SequenceEqual(printed.Take(shown.Length).Select(l => l.TrimEnd())), diff);
    }

    [Fact]
    public void AnExampleIsAShopRunLineFollowedByItsTextBlockAndOnlyThat()
    {
        string[] readme =
        {
            "```sh", "dotnet run -c Release --project tools/ShopRun -- --days 2", "```", "prints", "```text", "one line", "```",
            "```sh", "dotnet run -c Release --project tools/ShopRun -- --soak", "```", "```ini", "[Desktop Entry]", "```",
            "```text", "not a run's output", "```",
            "```sh", "./play", "```", "```text", "the game's steps", "```",
        };
        Example only = Assert.Single(Examples(readme));
        Assert.Equal("dotnet run -c Release --project tools/ShopRun -- --days 2", only.Command);
        Assert.Equal(new[] { "one line" }, only.Shown);
        Assert.Equal(new[] { "--days", "2" }, ToolArguments(only.Command));
    }
}
