using System;
using System.Collections.Generic;
using System.Text;
using ContentTools;
using main;

namespace GameContent;

/// <summary>
/// The content check of an archive's tables (name.check, packaged as name.txt): runs the game's own check on the
/// packaged tables, failing the build with every fault, and writes the content version, a digest of the tables
/// that a save can compare with the catalogue it was made with.
/// </summary>
public sealed class CheckKind : SourceKind
{
    public override string Suffix => ".check";
    public override string OutputSuffix => ".txt";
    public override int Stage => 4;

    public override byte[] Build(ArchiveBuild archive, string name, string path)
    {
        var tables = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (entry, bytes) in archive.Entries)
        {
            if (entry.EndsWith(".txt", StringComparison.Ordinal) && (!entry.Contains('/') || entry == "English.lproj/text.txt")) tables[entry] = Encoding.UTF8.GetString(bytes);
        }
        // The art of the archives built before this one (the data archives sort before the tables' archive, and the
        // sounds are built first).
        ContentCheck.Result result = ContentCheck.Check(tables, ContentCheck.Art.Read(archive.Build.Built));
        if (!result.Passed) throw new SourcePos(path, 1, 1).Error(Codes.MissingEntry, "the content check failed:\n  " + string.Join("\n  ", result.Faults));
        Console.WriteLine("content check: " + result.Summary());
        foreach (string line in result.Balance) Console.WriteLine("balance: " + line);
        using var sha = System.Security.Cryptography.SHA256.Create();
        var all = new StringBuilder();
        foreach (var (entry, text) in tables) all.Append(entry).Append('\0').Append(text).Append('\0');
        byte[] digest = sha.ComputeHash(Encoding.UTF8.GetBytes(all.ToString()));
        return Encoding.ASCII.GetBytes(Convert.ToHexString(digest, 0, 8).ToLowerInvariant());
    }
}
