using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Text.RegularExpressions;
using Tests.engine;
using Xunit;

namespace Tests;

/// <summary>
/// A test changes a process-wide value of the game, the framework or the engine through the tests' helpers only
/// (<see cref="Support.Swap"/>, <see cref="velmo.common.cfg.Config.TakeSnapshot"/> and the scopes and rigs of
/// tests/Support), which put it back however the test ends: no test source outside tests/Support assigns a static
/// field or property of theirs, nor sets one by reflection. The writes that were there before the fence are listed in
/// tests/Support/StaticWrites.txt, file by file, and may only go: a new one fails, and so does a line that no longer
/// matches, so that the list shrinks as they are moved into the helpers.
/// </summary>
public class StaticWritesFenceTests
{
    private const string ListFile = "tests/Support/StaticWrites.txt";

    /// <summary>Type name → names of its settable static fields and properties, in the three production assemblies.</summary>
    private static Dictionary<string, HashSet<string>> ProductionStatics()
    {
        var statics = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Assembly assembly in new[] { typeof(TovinEngine.Debug).Assembly, typeof(velmo.common.cfg.Config).Assembly, typeof(main.AppData).Assembly })
        {
            foreach (Type type in assembly.GetTypes())
            {
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (FieldInfo f in type.GetFields(all))
                    if (!f.IsLiteral && !f.IsInitOnly && !f.IsPrivate) names.Add(f.Name);
                foreach (PropertyInfo p in type.GetProperties(all))
                    if (p.GetSetMethod(nonPublic: true) is { IsPrivate: false }) names.Add(p.Name);
                if (names.Count == 0) continue;
                string name = type.Name.Split('`')[0];
                if (!statics.TryGetValue(name, out HashSet<string>? known)) statics[name] = names;
                else known.UnionWith(names);
            }
        }
        return statics;
    }

    // Owner.Member followed by an assignment (not ==, =>), a compound one, or an increment; or an increment before it.
    private static readonly Regex Assignment = new(
        @"\b(\w+)\s*\.\s*(\w+)\s*(?:=(?![=>])|[-+*/%&|^]=|\?\?=|<<=|>>=|\+\+|--)|(?:\+\+|--)\s*(?:\w+\s*\.\s*)*(\w+)\s*\.\s*(\w+)\b",
        RegexOptions.Compiled);

    // A field or property set by reflection on no instance: a static one.
    private static readonly Regex ReflectionWrite = new(@"\.\s*SetValue\s*\(\s*null\s*,", RegexOptions.Compiled);

    /// <summary>The direct writes of production statics in one source, as "Owner.Member" (or "reflection"), in order.</summary>
    internal static List<string> Writes(string source, Dictionary<string, HashSet<string>> statics)
    {
        string code = SourceFenceTests.CodeOnly(source);
        var writes = new List<string>();
        foreach (Match m in Assignment.Matches(code))
        {
            string owner = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[3].Value;
            string member = m.Groups[2].Success ? m.Groups[2].Value : m.Groups[4].Value;
            if (statics.TryGetValue(owner, out HashSet<string>? names) && names.Contains(member)) writes.Add(owner + "." + member);
        }
        foreach (Match _ in ReflectionWrite.Matches(code)) writes.Add("reflection");
        return writes;
    }

    /// <summary>"file write" → count, for the test sources outside tests/Support.</summary>
    private static SortedDictionary<string, int> Found(string root)
    {
        Dictionary<string, HashSet<string>> statics = ProductionStatics();
        var found = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var folders = new Stack<string>();
        folders.Push(Path.Combine(root, "tests"));
        while (folders.Count > 0)
        {
            string folder = folders.Pop();
            foreach (string sub in Directory.EnumerateDirectories(folder))
            {
                string name = Path.GetFileName(sub);
                if (name is "bin" or "obj" or "Support" || name.StartsWith('.')) continue;
                folders.Push(sub);
            }
            foreach (string file in Directory.EnumerateFiles(folder, "*.cs"))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                foreach (string write in Writes(File.ReadAllText(file), statics))
                {
                    string key = relative + " " + write;
                    found[key] = found.GetValueOrDefault(key) + 1;
                }
            }
        }
        return found;
    }

    /// <summary>The list's lines "file write count" as "file write" → count.</summary>
    private static Dictionary<string, int> Listed(string root)
    {
        var listed = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string raw in File.ReadAllLines(Path.Combine(root, ListFile)))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int space = line.LastIndexOf(' ');
            listed[line[..space]] = int.Parse(line[(space + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return listed;
    }

    [Theory]
    [InlineData("Config.LANGUAGE = 1;", "Config.LANGUAGE")]
    [InlineData("velmo.common.cfg.Config.PRINT   = true;", "Config.PRINT")]
    [InlineData("AppData.currentSaveSlot_ += 2;", "AppData.currentSaveSlot_")]
    [InlineData("Config.checkCount_++;", "Config.checkCount_")]
    [InlineData("--Config.checkCount_;", "Config.checkCount_")]
    [InlineData("AppData.RandomSource ??= r;", "AppData.RandomSource")]
    [InlineData("GameTestSeams.TouchGuardClock = () => 0;", "GameTestSeams.TouchGuardClock")]
    [InlineData("EngineTestSeams.AllowLoopbackHttp = true;", "EngineTestSeams.AllowLoopbackHttp")]
    [InlineData("field.SetValue(null, 3);", "reflection")]
    [InlineData("Assert.True(Config.LANGUAGE == 1);", null)]
    [InlineData("var f = () => Config.DEBUG;", null)]
    [InlineData("using var s = Swap.Set(() => Config.LANGUAGE, 1);", null)]
    [InlineData("// Config.LANGUAGE = 1;", null)]
    [InlineData("string s = \"Config.LANGUAGE = 1\";", null)]
    [InlineData("app.money_ = 3; field.SetValue(app, 3);", null)]
    [InlineData("Config.APPLITYPE_DOCOMO = 1;", null)]
    public void AWriteIsAnAssignmentToAStaticOfTheGameNotAReadNorASwap(string source, string? write)
    {
        List<string> writes = Writes(source, ProductionStatics());
        if (write == null) Assert.Empty(writes);
        else Assert.Equal(write, Assert.Single(writes));
    }

    [Fact]
    public void NoTestWritesAProductionStaticButThroughTheHelpersBeyondThoseListed()
    {
        string root = SourceFenceTests.FindRoot();
        SortedDictionary<string, int> found = Found(root);
        Dictionary<string, int> listed = Listed(root);
        var faults = new List<string>();
        foreach (var (key, count) in found)
        {
            int allowed = listed.GetValueOrDefault(key);
            if (count > allowed)
                faults.Add($"{key}: {count} direct writes, {allowed} listed; set it through Swap.Set(() => Owner.Member, value), " +
                           "Config.TakeSnapshot or a helper of tests/Support, which put it back");
        }
        foreach (var (key, count) in listed)
        {
            int now = found.GetValueOrDefault(key);
            if (now < count) faults.Add($"{key}: {count} listed, {now} left; take the line down to {now} in {ListFile}");
        }
        Assert.True(found.Count > 0, "no test source found under " + root);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
