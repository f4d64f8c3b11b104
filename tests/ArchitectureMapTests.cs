using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Xunit;

namespace Tests;

/// <summary>ARCHITECTURE.md stays true to the tree: what it names exists, and every folder of code is in its table.</summary>
public sealed class ArchitectureMapTests
{
    private static readonly string Root = FindRoot();
    private static readonly string Map = File.ReadAllText(Path.Combine(Root, "ARCHITECTURE.md"));

    private static string FindRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "RotamoBay.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    private static bool IsBuildOutput(string relative) =>
        relative.Split('/').Any(part => part is "bin" or "obj");

    /// <summary>A file or folder; a name with a star is a pattern of file names in its folder.</summary>
    private static bool Exists(string path)
    {
        string full = Path.Combine(Root, path);
        if (!path.Contains('*')) return File.Exists(full) || Directory.Exists(full);
        string folder = Path.GetDirectoryName(full)!;
        return Directory.Exists(folder) && Directory.EnumerateFiles(folder, Path.GetFileName(full)).Any();
    }

    [Fact]
    public void EveryPathItNamesExists()
    {
        var missing = Regex.Matches(Map, @"\b(?:engine|framework|game|tools|content|bench|tests)/[A-Za-z0-9_./*]*[A-Za-z0-9_*]")
            .Select(m => m.Value)
            .Distinct()
            .Where(p => !Exists(p))
            .ToList();
        Assert.True(missing.Count == 0, "ARCHITECTURE.md names what is not there: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryFolderOfCodeIsInTheFolderTable()
    {
        // A folder is placed when it or a folder above it (below the top level) stands in the map.
        var unnamed = new List<string>();
        foreach (string top in new[] { "engine", "framework", "game", "tools" })
        {
            foreach (string dir in Directory.EnumerateDirectories(Path.Combine(Root, top), "*", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(Root, dir).Replace('\\', '/');
                if (IsBuildOutput(relative) || !Directory.EnumerateFiles(dir, "*.cs").Any()) continue;
                string[] parts = relative.Split('/');
                bool named = false;
                for (int n = parts.Length; n >= 2 && !named; n--)
                {
                    string prefix = string.Join('/', parts.Take(n));
                    named = Map.Contains("`" + prefix + "/", StringComparison.Ordinal) || Map.Contains("`" + prefix + "`", StringComparison.Ordinal);
                }
                if (!named) unnamed.Add(relative);
            }
        }
        Assert.True(unnamed.Count == 0, "folders of code that ARCHITECTURE.md does not place: " + string.Join(", ", unnamed));
    }

    [Fact]
    public void EveryPartOfAppDataIsInItsTable()
    {
        var parts = new[] { "game" }
            .SelectMany(top => Directory.EnumerateFiles(Path.Combine(Root, top), "*.cs", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => !IsBuildOutput(f) && Regex.IsMatch(File.ReadAllText(Path.Combine(Root, f)), @"\bpartial class AppData\b"))
            .Where(f => !Map.Contains("| `" + f + "` |", StringComparison.Ordinal))
            .ToList();
        Assert.True(parts.Count == 0, "parts of AppData missing from ARCHITECTURE.md's table: " + string.Join(", ", parts));
    }
}
