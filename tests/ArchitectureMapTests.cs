using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Xunit;

namespace Tests;

/// <summary>
/// ARCHITECTURE.md stays true to the tree: the paths and names it gives exist, every folder of code is in its table,
/// and a type is in a file of its name unless the map lists it among the types that share a file.
/// </summary>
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

    /// <summary>A type of the built code: its members' names (nested types among them) and, top-level, its source files.</summary>
    private sealed record BuiltType(string Namespace, string Name, string TypeParameters, bool Nested, HashSet<string> Members, HashSet<string> Files);

    // The debug record that lists the files of a type no method body places (enums, interfaces, delegates, fields).
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    private static readonly Lazy<List<BuiltType>> Built = new(ReadBuilt);

    /// <summary>
    /// The engine, the framework, the game, the tools and the tests as built beside this test build (same configuration), read
    /// from their files and portable debug records without loading them.
    /// </summary>
    private static List<BuiltType> ReadBuilt()
    {
        string here = AppContext.BaseDirectory.TrimEnd('/', '\\');
        string framework = Path.GetFileName(here), config = Path.GetFileName(Path.GetDirectoryName(here)!);
        string[] files =
        [
            .. new[] { "TovinEngine", "VelmoLibrary", "RotamoBay", "ContentBuilder", "Tests" }.Select(n => Path.Combine(here, n + ".dll")),
            .. new[] { "GameContent", "ShopRun" }.Select(n => Path.Combine(Root, "tools", n, "bin", config, framework, n + ".dll")),
        ];
        return files.SelectMany(f => ReadAssembly(f, true)).ToList();
    }

    /// <summary>The types of the base library the code runs on (their names and members only).</summary>
    private static readonly Lazy<List<BuiltType>> BaseLibrary = new(() =>
        Directory.EnumerateFiles(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "*.dll")
            .Where(f => { using var pe = new PEReader(File.OpenRead(f)); return pe.HasMetadata; })
            .SelectMany(f => ReadAssembly(f, false))
            .ToList());

    private static IEnumerable<BuiltType> ReadAssembly(string dll, bool withFiles)
    {
        using var pe = new PEReader(File.OpenRead(dll));
        MetadataReader md = pe.GetMetadataReader();
        var files = new Dictionary<TypeDefinitionHandle, HashSet<string>>();
        if (withFiles)
        {
            using var pdb = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(dll, ".pdb")));
            PlaceTypes(md, pdb.GetMetadataReader(), files);
        }

        foreach (TypeDefinitionHandle h in md.TypeDefinitions)
        {
            TypeDefinition t = md.GetTypeDefinition(h);
            string name = md.GetString(t.Name);
            if (name.StartsWith('<')) continue;
            TypeDefinitionHandle top = h;
            while (md.GetTypeDefinition(top).GetDeclaringType() is { IsNil: false } outer) top = outer;
            var members = new HashSet<string>(StringComparer.Ordinal);
            members.UnionWith(t.GetFields().Select(f => md.GetString(md.GetFieldDefinition(f).Name)));
            members.UnionWith(t.GetMethods().Select(m => md.GetString(md.GetMethodDefinition(m).Name)));
            members.UnionWith(t.GetProperties().Select(p => md.GetString(md.GetPropertyDefinition(p).Name)));
            members.UnionWith(t.GetEvents().Select(e => md.GetString(md.GetEventDefinition(e).Name)));
            members.UnionWith(t.GetNestedTypes().Select(n => Plain(md.GetString(md.GetTypeDefinition(n).Name))));
            string typeParameters = string.Concat(t.GetGenericParameters().Select(g => md.GetString(md.GetGenericParameter(g).Name)));
            yield return new BuiltType(md.GetString(md.GetTypeDefinition(top).Namespace), Plain(name), typeParameters, top != h, members,
                top == h && files.TryGetValue(h, out var placed) ? placed : []);
        }
    }

    /// <summary>The source files of each top-level type, from the assembly's debug records.</summary>
    private static void PlaceTypes(MetadataReader md, MetadataReader pdb, Dictionary<TypeDefinitionHandle, HashSet<string>> files)
    {
        void Place(TypeDefinitionHandle type, DocumentHandle document)
        {
            while (md.GetTypeDefinition(type).GetDeclaringType() is { IsNil: false } outer) type = outer;
            string relative = Path.GetRelativePath(Root, pdb.GetString(pdb.GetDocument(document).Name)).Replace('\\', '/');
            if (relative.StartsWith("..", StringComparison.Ordinal) || IsBuildOutput(relative)) return;
            if (!files.TryGetValue(type, out var set)) files[type] = set = [];
            set.Add(relative);
        }
        foreach (MethodDefinitionHandle m in md.MethodDefinitions)
        {
            MethodDebugInformation info = pdb.GetMethodDebugInformation(m);
            if (info.SequencePointsBlob.IsNil) continue;
            TypeDefinitionHandle owner = md.GetMethodDefinition(m).GetDeclaringType();
            foreach (SequencePoint point in info.GetSequencePoints()) Place(owner, point.Document);
        }
        foreach (CustomDebugInformationHandle h in pdb.CustomDebugInformation)
        {
            CustomDebugInformation info = pdb.GetCustomDebugInformation(h);
            if (info.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(info.Kind) != TypeDefinitionDocuments) continue;
            BlobReader blob = pdb.GetBlobReader(info.Value);
            while (blob.RemainingBytes > 0) Place((TypeDefinitionHandle)info.Parent, MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
        }
    }

    /// <summary>A type's name without its count of type parameters.</summary>
    private static string Plain(string name) => name.Split('`')[0];

    /// <summary>
    /// Whether a file is named for the type: <c>T.cs</c> or one of its parts, <c>T.Part.cs</c>; a generic type may
    /// add its type parameters to the name (<c>FastVectorT.cs</c> beside the plain <c>FastVector.cs</c>). The game's
    /// <c>AppData</c> is also in the files its own table lists.
    /// </summary>
    private static bool NamedFor(string file, BuiltType type)
    {
        string name = Path.GetFileName(file);
        if (type.Name == "AppData" && Map.Contains("| `" + file + "` |", StringComparison.Ordinal)) return true;
        return new[] { type.Name, type.Name + type.TypeParameters }.Any(n =>
            name == n + ".cs" || name.StartsWith(n + ".", StringComparison.Ordinal) && name.EndsWith(".cs", StringComparison.Ordinal));
    }

    /// <summary>
    /// The map's table of types kept in the file of a type they serve, as pairs of a file and a type it holds; a file
    /// named without a folder is in the folder of the file before it in its row.
    /// </summary>
    private static HashSet<(string File, string Type)> ListedSharedFiles()
    {
        string[] lines = Map.Split('\n');
        int head = Array.FindIndex(lines, l => Regex.IsMatch(l, @"^\|\s*file\s*\|\s*also holds\s*\|"));
        Assert.True(head >= 0, "ARCHITECTURE.md has no table of files that hold other types (| file | also holds |)");
        var pairs = new HashSet<(string, string)>();
        foreach (string row in lines.Skip(head + 2).TakeWhile(l => l.StartsWith('|')))
        {
            string[] cells = row.Split('|');
            string folder = "";
            var rowFiles = new List<string>();
            foreach (Match m in Regex.Matches(cells[1], "`([^`]+)`"))
            {
                string file = m.Groups[1].Value.Contains('/') ? m.Groups[1].Value : folder + m.Groups[1].Value;
                folder = file[..(file.LastIndexOf('/') + 1)];
                rowFiles.Add(file);
            }
            foreach (Match m in Regex.Matches(cells[2], "`([^`]+)`"))
                foreach (string file in rowFiles) pairs.Add((file, m.Groups[1].Value));
        }
        return pairs;
    }

    private static bool HoldsAssemblyAttributesOnly(string file) =>
        File.ReadLines(Path.Combine(Root, file)).Select(l => l.Trim())
            .All(l => l.Length == 0 || l.StartsWith("//", StringComparison.Ordinal) || l.StartsWith("using ", StringComparison.Ordinal) || l.StartsWith("[assembly:", StringComparison.Ordinal));

    [Fact]
    public void ATypeIsInAFileOfItsNameOrListedAmongTheTypesThatShareAFile()
    {
        List<BuiltType> top = Built.Value.Where(t => !t.Nested).ToList();
        Assert.Contains(top, t => t.Name == "AppData" && t.Files.Contains("game/model/AppData.cs"));

        // A source file the debug records place under no type is compiled into none, or holds assembly attributes only.
        var placed = top.SelectMany(t => t.Files).ToHashSet();
        var unplaced = new[] { "engine", "framework", "game", "tools" }
            .SelectMany(dir => Directory.EnumerateFiles(Path.Combine(Root, dir), "*.cs", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => !IsBuildOutput(f) && !placed.Contains(f) && !HoldsAssemblyAttributesOnly(f))
            .ToList();
        Assert.True(unplaced.Count == 0, "source files that hold no built type: " + string.Join(", ", unplaced));

        // The rule holds over the code; the tests keep their fixtures beside the tests that use them.
        var shared = top.SelectMany(t => t.Files.Where(f => !f.StartsWith("tests/", StringComparison.Ordinal) && !NamedFor(f, t)).Select(f => (File: f, Type: t.Name)))
            .ToHashSet();
        var listed = ListedSharedFiles();
        var unlisted = shared.Except(listed).OrderBy(p => p).Select(p => $"{p.Type} in {p.File}").ToList();
        var gone = listed.Except(shared).OrderBy(p => p).Select(p => $"{p.Type} in {p.File}").ToList();
        Assert.True(unlisted.Count + gone.Count == 0,
            "types in a file not of their name, not listed in ARCHITECTURE.md: " + string.Join(", ", unlisted)
            + "; listed there as sharing a file, but do not: " + string.Join(", ", gone));
    }

    /// <summary>
    /// A name the map gives in backticks is built: a type of the code, its tests or the base library, a namespace, a
    /// type's member (<c>Type.Member</c>) or a member of a type named in the same section. Paths, file names and
    /// lower-case or upper-case words (namespaces and fields in their own tables, commands, variables) are not names.
    /// </summary>
    [Fact]
    public void EveryTypeAndNameItGivesIsBuilt()
    {
        List<BuiltType> types = [.. Built.Value, .. BaseLibrary.Value];
        ILookup<string, BuiltType> byName = types.ToLookup(t => t.Name);
        var namespaces = types.Select(t => t.Namespace).Where(n => n.Length > 0)
            .SelectMany(n => n.Split('.').Select((_, i) => string.Join('.', n.Split('.').Take(i + 1))))
            .ToHashSet();

        bool IsMember(IEnumerable<BuiltType> owners, string member) => owners.Any(t => t.Members.Contains(member));
        var unknown = new List<string>();
        string prose = Regex.Replace(Map, @"^```.*?^```", "", RegexOptions.Singleline | RegexOptions.Multiline);
        foreach (string section in Regex.Split(prose, @"\n(?=#)"))
        {
            string[] tokens = Regex.Matches(section, "`([^`]+)`").Select(m => m.Groups[1].Value).ToArray();
            var context = tokens
                .Select(t => t.Contains('/') ? Path.GetFileName(t).Split('.')[0] : t.Split('.')[0])
                .SelectMany(n => byName[n])
                .ToList();
            foreach (string token in tokens.Where(t => Regex.IsMatch(t, @"^[A-Za-z_]\w*(\.\w+)*$")))
            {
                string[] parts = token.Split('.');
                string prefix = string.Join('.', parts[..^1]);
                bool fileName = parts.Length > 1 && Regex.IsMatch(parts[^1], "^[a-z]+$") && !namespaces.Contains(prefix);
                bool word = parts.Length == 1 && !Regex.IsMatch(token, "^[A-Z].*[a-z]");
                if (fileName || word) continue;
                bool known = namespaces.Contains(token)
                    || parts.Length == 1 && (byName.Contains(token) || IsMember(context, token))
                    || parts.Length > 1 && byName[parts[^1]].Any(t => t.Namespace == prefix)
                    || parts.Length > 1 && IsMember(byName[parts[^2]], parts[^1]);
                if (!known) unknown.Add(token);
            }
        }
        Assert.True(unknown.Count == 0, "ARCHITECTURE.md names what is not built: " + string.Join(", ", unknown.Distinct()));
    }
}
