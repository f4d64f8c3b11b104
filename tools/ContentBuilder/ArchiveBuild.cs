/*
 * Turns one folder of sources into the named entries of an archive, with all the building done
 * inside the constructor. Each file first gets its kind and its packaged name, colliding names are
 * refused, and then the files are built stage by stage. A kind receives this object while it
 * builds and can ask it for lists, entries and picture sizes. Answers about entries cover only
 * what is built by then, whereas lists are parsed straight from their source files.
 */
using System;
using System.Collections.Generic;
using System.IO;
using TovinEngine;

namespace ContentTools;

/// <summary>
/// The sources of one archive (a folder of content/): each file through its kind, in stage order, into named
/// entries. Sebs find their pictures through the archive's lists; lists check that their entries exist.
/// </summary>
public sealed class ArchiveBuild : SebSource.IPictures
{
    public ContentBuild Build { get; }
    public string Folder { get; }
    public Dictionary<string, byte[]> Entries { get; } = new(StringComparer.Ordinal);

    // Packaged names of the sources (name → source path), and parsed lists by packaged name.
    private readonly Dictionary<string, string> sources_ = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, ListFile> lists_ = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Keyed by the entry's stored spelling, so a picture that several sebs use is decoded once.
    /// </summary>
    private readonly Dictionary<string, (int, int)> sizes_ = new(StringComparer.Ordinal);

    public ArchiveBuild(ContentBuild build, string folder, IEnumerable<string> files)
    {
        Build = build;
        Folder = folder;
        var work = new List<(SourceKind Kind, string Name, string Path)>();
        foreach (string path in files)
        {
            string rel = Path.GetRelativePath(folder, path).Replace('\\', '/');
            SourceKind kind = Kinds.For(rel, build.Kinds);
            string name = kind.OutputName(rel);
            // The lookup ignores case, so sources giving "A.png" and "a.png" collide here, before
            // anything is built.
            if (sources_.TryGetValue(name, out string? other))
                throw new ContentException(path, 1, 1, Codes.Duplicate, $"makes \"{name}\" as {other} does");
            sources_[name] = path;
            work.Add((kind, name, path));
        }
        // Names are unique by now, so stage and then ordinal name fix one order, whatever order
        // the files came in.
        work.Sort((a, b) => a.Kind.Stage != b.Kind.Stage ? a.Kind.Stage.CompareTo(b.Kind.Stage) : string.CompareOrdinal(a.Name, b.Name));
        foreach (var (kind, name, path) in work) Entries[name] = kind.Build(this, name, path);
    }

    public bool HasEntry(string name) => Entries.ContainsKey(name) || FindEntry(name) != null;

    /// <summary>Whether an entry has the name without its ending (sounds are found that way), ignoring case.</summary>
    public bool HasStem(string name)
    {
        // Only the last ending is cut, from both sides: "hit.wav" matches an entry "Hit.ogg".
        string stem = Path.ChangeExtension(name, null);
        foreach (string key in Entries.Keys) if (string.Equals(Path.ChangeExtension(key, null), stem, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private string? FindEntry(string name)
    {
        foreach (string key in Entries.Keys) if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return key;
        return null;
    }

    /// <summary>The parsed list of that packaged name in this archive.</summary>
    public ListFile List(string name)
    {
        // Parsed on first request and then shared, so callers get the same object.
        if (lists_.TryGetValue(name, out ListFile? list)) return list;
        if (!sources_.TryGetValue(name, out string? path)) throw new FileNotFoundException(name);
        list = ListFile.Parse(File.ReadAllText(path), path, Path.GetFileName(name));
        lists_[name] = list;
        return list;
    }

    /// <summary>
    /// Finds a picture by number or name in a picture list and returns its id with the size of the
    /// whole decoded picture. The picture's entry must already be built, which the stage order has
    /// to provide.
    /// </summary>
    public (int Id, int Width, int Height) Resolve(string list, Token picture)
    {
        if (!sources_.ContainsKey(list) || ListFile.KindOf(Path.GetFileName(list)) != ListFile.ListKind.Picture)
            throw picture.Pos.Error(Codes.MissingPicture, $"the archive has no picture list \"{list}\"");
        ListEntry?[] ids = List(list).Numbered();
        int id = -1;
        // Text that parses as a number is taken as an id, so "12" means slot 12 even if a picture
        // bears that name; otherwise the first match by name wins.
        if (int.TryParse(picture.Text, out int n)) id = n;
        else
        {
            for (int i = 0; i < ids.Length && id < 0; i++) if (ids[i] is ListEntry e && string.Equals(e.Name, picture.Text, StringComparison.OrdinalIgnoreCase)) id = i;
        }
        if (id < 0 || id >= ids.Length || ids[id] is not ListEntry entry || entry.Empty)
            throw picture.Pos.Error(Codes.MissingPicture, $"\"{picture.Text}\" is not a picture of {list}");
        string? stored = FindEntry(entry.Name);
        if (stored == null) throw picture.Pos.Error(Codes.MissingPicture, $"{list} names \"{entry.Name}\", which is not in the archive");
        if (!sizes_.TryGetValue(stored, out var size))
        {
            ImageCodec.Decoded d = ImageCodec.Decode(Entries[stored]);
            size = (d.Width, d.Height);
            sizes_[stored] = size;
        }
        return (id, size.Item1, size.Item2);
    }
}
