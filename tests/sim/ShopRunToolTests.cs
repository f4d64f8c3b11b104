using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Xunit;

namespace Tests.sim;

/// <summary>
/// The headless shop tool as a user meets it: the README's example run as the README writes it (on the tool as
/// built), its help, and a wrong command line. Each run is a process of its own, the tool built with the solution.
/// </summary>
public sealed class ShopRunToolTests
{
    private static readonly string Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", ".."));

    private static string ToolDll()
    {
        string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        return Path.Combine(Root, "tools", "ShopRun", "bin", config, "net10.0", "ShopRun.dll");
    }

    /// <summary>Runs a program to its end (or fails after the time-out); answers its exit code, standard output and standard error.</summary>
    private static async Task<(int code, string stdout, string stderr)> RunAsync(string file, IEnumerable<string> args, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Root,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        // A build the command starts leaves no build servers behind.
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        start.Environment["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0";
        start.Environment["DOTNET_NOLOGO"] = "1";
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        try
        {
            await p.WaitForExitAsync().WaitAsync(timeout);
        }
        catch (TimeoutException)
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(file + " " + string.Join(" ", args) + " did not end within " + timeout);
        }
        return (p.ExitCode, await stdout.WaitAsync(timeout), await stderr.WaitAsync(timeout));
    }

    private static Task<(int code, string stdout, string stderr)> ToolAsync(params string[] args)
    {
        string dll = ToolDll();
        Assert.True(File.Exists(dll), "the tool is built with the solution: " + dll);
        return RunAsync("dotnet", new[] { dll }.Concat(args), TimeSpan.FromMinutes(2));
    }

    /// <summary>The README's shell lines that run the tool, in its order.</summary>
    private static List<string> ReadmeToolCommands()
    {
        var commands = new List<string>();
        bool inShell = false;
        foreach (string raw in File.ReadAllLines(Path.Combine(Root, "README.md")))
        {
            string line = raw.Trim();
            if (line.StartsWith("```", StringComparison.Ordinal))
            {
                inShell = !inShell && line is "```sh" or "```bash" or "```shell";
                continue;
            }
            if (inShell && line.StartsWith("dotnet run", StringComparison.Ordinal) && line.Contains("--project tools/ShopRun", StringComparison.Ordinal))
                commands.Add(line);
        }
        return commands;
    }

    [Fact]
    public async Task TheReadmesExampleRunsAsWrittenAndItsShopServes()
    {
        List<string> commands = ReadmeToolCommands();
        Assert.True(commands.Count > 0, "README.md shows the headless shop's example in a sh block");
        string example = commands[0];
        Assert.True(File.Exists(ToolDll()), "the tool is built with the solution: " + ToolDll());
        // The README's line, through the shell, from the repository's root, on the tool the suite's build made: a build
        // it started would restore and rebuild the tools under this run's own home, rewriting the programs (their
        // runtime configuration first) that the other test processes are running at the time.
        string run = WithoutBuild(example);
        Dictionary<string, DateTime> built = BuiltFiles();
        var (code, stdout, stderr) = await RunAsync("bash", new[] { "-c", run }, TimeSpan.FromMinutes(6));
        Assert.True(code == 0, run + " exited " + code + ":\n" + stderr + stdout);
        Dictionary<string, DateTime> after = BuiltFiles();
        string[] rewritten = built.Where(f => !after.TryGetValue(f.Key, out DateTime t) || t != f.Value).Select(f => f.Key).ToArray();
        Assert.True(rewritten.Length == 0, run + " rewrote what the suite's build made: " + string.Join(", ", rewritten));
        string[] lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Standard output holds the summary alone.
        Assert.True(lines.Length == 1, "one line on standard output, got:\n" + stdout);
        string summary = lines[0];
        Assert.Matches(@"^layout starter, seed \d+: \d+ days played in \d+ ticks, now year \d+ month \d+ \d\d:\d\d; money ([$¥]|\d)", summary);
        Match served = Regex.Match(summary, @"(\d+) served");
        Assert.True(served.Success && long.Parse(served.Groups[1].Value) > 0, "the example's shop serves: " + summary);
    }

    /// <summary>A README's <c>dotnet run</c> line that runs what is built: <c>--no-build</c> (which also skips the
    /// restore) before the tool's own arguments.</summary>
    internal static string WithoutBuild(string line)
    {
        int own = line.IndexOf(" -- ", StringComparison.Ordinal);
        return own < 0 ? line + " --no-build" : line[..own] + " --no-build" + line[own..];
    }

    /// <summary>The programs the suite's build made that test processes run, with when each was written.</summary>
    private static Dictionary<string, DateTime> BuiltFiles()
    {
        string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var files = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        foreach (string project in new[] { "tools/ContentBuilder", "tools/GameContent", "tools/ShopRun", "game" })
        {
            string bin = Path.Combine(Root, project, "bin", config, "net10.0");
            if (!Directory.Exists(bin)) continue;
            foreach (string f in Directory.EnumerateFiles(bin, "*", SearchOption.TopDirectoryOnly))
                if (f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
                    files[Path.GetRelativePath(Root, f)] = File.GetLastWriteTimeUtc(f);
        }
        return files;
    }

    [Theory]
    [InlineData("dotnet run -c Release --project tools/ShopRun -- --days 2", "dotnet run -c Release --project tools/ShopRun --no-build -- --days 2")]
    [InlineData("dotnet run -c Release --project tools/ShopRun", "dotnet run -c Release --project tools/ShopRun --no-build")]
    [InlineData("dotnet run -c Release --project tools/ShopRun -- --layout starter -- x", "dotnet run -c Release --project tools/ShopRun --no-build -- --layout starter -- x")]
    public void TheExampleRunsWithoutBuildingAndKeepsTheToolsArguments(string line, string run) => Assert.Equal(run, WithoutBuild(line));

    [Fact]
    public async Task TheHelpListsEveryOptionOnStandardOutputAndExitsNought()
    {
        var (code, stdout, stderr) = await ToolAsync("--help");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        foreach (string option in new[] { "--days N", "--seed S", "--layout NAME", "--soak", "--trace TICKS", "--stats DAYS", "--monthly", "--verbose", "--help" })
            Assert.Contains(option, stdout);
        // The options with a value tell their defaults.
        foreach (string value in new[] { "Default: 3", "Default: 1", "Default: empty", "Default: no trace", "Default: no figures" })
            Assert.Contains(value, stdout);
    }

    [Theory]
    [InlineData("--days|-1", "--days \"-1\": expected a whole number of days, 0 or more")]
    [InlineData("--days|abc", "--days \"abc\": expected a whole number of days")]
    [InlineData("--seed", "--seed needs a value: a whole number")]
    [InlineData("--seed|--days|3", "--seed needs a value")]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--layout|big", "--layout \"big\": expected empty, starter, large or adviser")]
    [InlineData("--trace|0", "--trace \"0\": expected a whole number of ticks, 1 or more")]
    [InlineData("30", "unexpected argument \"30\"")]
    [InlineData("--soak|--stats|2", "give only one of them")]
    [InlineData("--monthly|--trace|5", "give only one of them")]
    public async Task AWrongArgumentIsNamedWithWhatWasExpectedAndExitsTwo(string args, string said)
    {
        var (code, stdout, stderr) = await ToolAsync(args.Split('|'));
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("ShopRun: ", stderr);
        Assert.Contains(said, stderr);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task TheMonthlyReportHasALineACalendarMonthThenTheSummaryAndTheAdvisersStepsOnStandardError()
    {
        var (code, stdout, stderr) = await ToolAsync("--days", "2", "--layout", "adviser", "--monthly", "--verbose");
        Assert.True(code == 0, stderr);
        string[] lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // Money in the player's currency, as the top bar shows it.
        const string money = @"(?:\$[\d,]+|¥[\d,]+|[\d,]+円)";
        for (int i = 0; i < 2; i++)
            Assert.Matches($@"^year 1 month {4 + i}: money {money} \({money} without prizes\), food {money}, plates \d+, visitors \d+, served \d+, upkeep {money}, wages {money}, building {money}, other costs {money}$", lines[i]);
        Assert.StartsWith("layout adviser, seed 1: 2 days played", lines[2]);
        // The first shop is built at the welcome, as the adviser asks: its building costs show in the first month.
        Assert.DoesNotMatch(@"building (\$0|¥0|0円),", lines[0]);
        Assert.Contains("ShopRun: adviser layout: year 1 month 4 ", stderr);
        Assert.Contains("laid a lane loop", stderr);
    }

    [Fact]
    public async Task TheSoaksStandardOutputHoldsItsReportAloneAndVerboseTellsTheRestOnStandardError()
    {
        var (code, stdout, stderr) = await ToolAsync("--soak", "--days", "2", "--layout", "starter", "--verbose");
        Assert.True(code == 0, stderr);
        string[] lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("layout starter, seed 1: 2 days played", lines[0]);
        Assert.StartsWith("soak: days 2;", lines[1]);
        Assert.All(lines[2..], l => Assert.Matches("^(maxima|people by year|live heap after the round trips):", l));
        // The game's own lines (a load says how it loaded) and the day's diagnostics go to standard error.
        Assert.Contains("log: LoadGame", stderr);
        Assert.Contains("ShopRun: layout starter:", stderr);
    }
}
