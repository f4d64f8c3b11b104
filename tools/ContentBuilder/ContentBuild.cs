using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using velmo.tovin.util;

namespace ContentTools;

/// <summary>
/// One part of the content tree into the build output. The pack: content/velmolib/ becomes the framework's pack
/// "velmolib". The game's content: content/fonts/ becomes the folder Fonts/ with the game's own face; under
/// content/data/ every folder named *.dat becomes that archive (enciphered with the record key when it sits at the
/// top) and every other file is packaged loose; content/sound/ becomes Data/sound/; then the packaged file list.
/// Either part draws a contact sheet per seb list of its archives. Files whose bytes did not change are not
/// rewritten, and stale packaged files are removed.
/// </summary>
public sealed class ContentBuild
{
    public const string PackFolder = "velmolib";
    public const string DataFolder = "data";
    public const string SoundFolder = "sound";
    public const string FontFolder = "fonts";

    /// <summary>The game's own face in <see cref="FontFolder"/>: the framework's default font resource "Fonts/default".</summary>
    public const string GameFace = "default.ttf";

    private readonly string root_;
    private readonly string out_;
    private readonly ContentPart part_;
    private readonly ContentExtension extension_;
    private readonly Dictionary<string, Palette> palettes_ = new(StringComparer.Ordinal);

    public List<string> Written { get; } = new();

    /// <summary>The kinds the sources of this build go by.</summary>
    public IReadOnlyList<SourceKind> Kinds { get; }

    /// <summary>Where the built content goes; the sounds keep their cache below it.</summary>
    public string OutputRoot => out_;

    public ContentBuild(string contentRoot, string outputRoot, ContentPart part, ContentExtension? extension = null)
    {
        root_ = Path.GetFullPath(contentRoot).TrimEnd('/');
        out_ = Path.GetFullPath(outputRoot).TrimEnd('/');
        part_ = part;
        extension_ = extension ?? ContentExtension.None;
        Kinds = ContentTools.Kinds.With(extension_.Kinds);
        if (out_ == root_ || out_.StartsWith(root_ + "/", StringComparison.Ordinal))
            throw new ArgumentException("the output must lie outside content/: " + out_);
    }

    /// <summary>The palette a picture uses: palette.gpl in its folder or the nearest one above it, within content/.</summary>
    public Palette Palette(string picturePath)
    {
        string? dir = Path.GetDirectoryName(picturePath);
        while (dir != null && (dir == root_ || dir.StartsWith(root_ + "/", StringComparison.Ordinal)))
        {
            string file = Path.Combine(dir, "palette.gpl");
            if (File.Exists(file))
            {
                if (!palettes_.TryGetValue(file, out Palette? p)) palettes_[file] = p = ContentTools.Palette.Parse(File.ReadAllText(file), file);
                return p;
            }
            if (dir == root_) break;
            dir = Path.GetDirectoryName(dir);
        }
        throw new ContentException(picturePath, 1, 1, Codes.MissingEntry, "no palette.gpl in its folder or above it in content/");
    }

    // The archives built so far, by label, in the order they were built.
    private readonly List<(string Label, ArchiveBuild Build)> archives_ = new();

    /// <summary>The archives built before the one building now, each by its label ("head.dat", "sound"): the game's
    /// content check reads the art of the others while its tables' archive is built.</summary>
    public IEnumerable<(string Label, IReadOnlyDictionary<string, byte[]> Entries)> Built
    {
        get
        {
            foreach (var (label, b) in archives_) yield return (label, b.Entries);
        }
    }

    public void Run(string? sheets)
    {
        List<(string Label, ArchiveBuild Build)> archives = archives_;
        archives.Clear();
        if (part_ == ContentPart.Pack) Pack(archives);
        else Game(archives);

        if (sheets != null)
        {
            foreach (var (label, b) in archives)
            foreach (var (name, png) in ContactSheet.ForArchive(b.Entries, SheetOverlay.For(b.Folder)))
            {
                Write(Path.Combine(sheets, label.Replace('/', '_') + "-" + Path.GetFileNameWithoutExtension(name) + ".png"), png);
            }
            foreach (var sheet in extension_.Sheets)
            foreach (var (label, b) in archives)
            foreach (var (name, png) in sheet(b.Entries))
            {
                Write(Path.Combine(sheets, label.Replace('/', '_') + "-" + name + ".png"), png);
            }
            if (part_ == ContentPart.Game)
            {
                foreach (var (name, bytes) in Sound.SoundPreview.ForArchives(archives)) Write(Path.Combine(sheets, name), bytes);
            }
            RemoveStaleSheets(sheets);
        }
    }

    /// <summary>content/velmolib/ into the pack "velmolib".</summary>
    private void Pack(List<(string, ArchiveBuild)> archives)
    {
        string pack = Path.Combine(root_, PackFolder);
        if (!Directory.Exists(pack)) return;
        var b = new ArchiveBuild(this, pack, Files(pack));
        Write(Path.Combine(out_, PackFolder), Archive.Write(b.Entries));
        archives.Add((PackFolder, b));
    }

    /// <summary>The game's fonts, data and sounds into Fonts/ and Data/, with the packaged file list.</summary>
    private void Game(List<(string, ArchiveBuild)> archives)
    {
        var packaged = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        // First, so that content without the game's face builds nothing.
        Fonts();
        // The sounds: content/sound/ becomes the packaged folder sound/, the clips and their list; before the data,
        // whose content check reads the sound list.
        string sound = Path.Combine(root_, SoundFolder);
        if (Directory.Exists(sound)) Data(sound, SoundFolder + "/", packaged, archives);
        string data = Path.Combine(root_, DataFolder);
        if (Directory.Exists(data)) Data(data, "", packaged, archives);
        var list = new StringBuilder();
        foreach (var (name, bytes) in packaged)
        {
            Write(Path.Combine(out_, "Data", name), bytes);
            list.Append(name).Append('\n');
        }
        Write(Path.Combine(out_, "Data", "filelist"), Encoding.UTF8.GetBytes(list.ToString()));
        RemoveStale(Path.Combine(out_, "Data"));
    }

    /// <summary>
    /// content/fonts/ as it is into Fonts/: the game's own face must be there, every font file must be one, and a
    /// licence must lie beside them, since a face from elsewhere ships only with its licence.
    /// </summary>
    private void Fonts()
    {
        string folder = Path.Combine(root_, FontFolder);
        string face = Path.Combine(folder, GameFace);
        if (!File.Exists(face))
            throw new ContentException(face, 1, 1, Codes.MissingEntry, "the game's own face is missing: the game draws every text with it");
        List<string> files = Files(folder);
        if (!files.Exists(f => Path.GetFileName(f).Contains("licen", StringComparison.OrdinalIgnoreCase)))
            throw new ContentException(face, 1, 1, Codes.MissingEntry, $"no licence beside the fonts in {FontFolder}/ (a file whose name holds \"license\")");
        // Every file is checked before any is written, so that a bad one leaves no face written.
        var checkedFiles = new List<(string, byte[])>();
        foreach (string file in files)
        {
            byte[] bytes = File.ReadAllBytes(file);
            if (IsFontName(file) && !IsFont(bytes))
                throw new ContentException(file, 1, 1, Codes.BadFont, "is not a TrueType or OpenType font");
            checkedFiles.Add((file, bytes));
        }
        foreach (var (file, bytes) in checkedFiles) Write(Path.Combine(out_, "Fonts", Path.GetRelativePath(folder, file)), bytes);
        RemoveStale(Path.Combine(out_, "Fonts"));
    }

    private static bool IsFontName(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    /// <summary>TrueType, OpenType and collection files open with one of four tags.</summary>
    private static bool IsFont(byte[] bytes)
    {
        if (bytes.Length < 12) return false;
        uint tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes);
        return tag is 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */ or 0x74746366 /* ttcf */;
    }

    private void Data(string folder, string prefix, SortedDictionary<string, byte[]> packaged, List<(string, ArchiveBuild)> archives)
    {
        var loose = new List<string>();
        foreach (string entry in Sorted(Directory.GetFileSystemEntries(folder)))
        {
            CheckInside(entry);
            string name = Path.GetFileName(entry);
            if (Directory.Exists(entry))
            {
                if (name.EndsWith(".dat", StringComparison.Ordinal))
                {
                    var b = new ArchiveBuild(this, entry, Files(entry));
                    byte[] bytes = Archive.Write(b.Entries);
                    // Top-level packaged data files are read deciphered with the record key.
                    if (prefix.Length == 0) Encrypter.Encode(bytes, Encrypter.RecordKey);
                    packaged[prefix + name] = bytes;
                    archives.Add((prefix + name, b));
                }
                else Data(entry, prefix + name + "/", packaged, archives);
            }
            else if (!Skipped(name)) loose.Add(entry);
        }
        if (loose.Count == 0) return;
        var looseBuild = new ArchiveBuild(this, folder, loose);
        foreach (var (name, bytes) in looseBuild.Entries)
        {
            if (prefix.Length == 0 && (name.EndsWith(".dat", StringComparison.Ordinal) || name.EndsWith(".bytes", StringComparison.Ordinal)))
                throw new ContentException(Path.Combine(folder, name), 1, 1, Codes.Syntax, "a top-level .dat or .bytes file is read deciphered: make it a folder of sources");
            packaged[prefix + LooseName(prefix, name)] = bytes;
        }
        if (prefix.Length > 0) archives.Add((prefix.TrimEnd('/'), looseBuild));
    }

    /// <summary>
    /// A packaged folder is read file by file, and there the game asks for a list "x.inf" or "x.ini" as "x.txt":
    /// loose list files are packaged under that name.
    /// </summary>
    private static string LooseName(string prefix, string name) =>
        prefix.Length > 0 && (name.EndsWith(".inf", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".ini", StringComparison.OrdinalIgnoreCase))
            ? name[..^4] + ".txt"
            : name;

    private List<string> Files(string folder)
    {
        var files = new List<string>();
        foreach (string entry in Sorted(Directory.GetFileSystemEntries(folder)))
        {
            CheckInside(entry);
            if (Directory.Exists(entry)) files.AddRange(Files(entry));
            else if (!Skipped(Path.GetFileName(entry))) files.Add(entry);
        }
        return files;
    }

    // Notes and palettes beside the sources are not packaged.
    private static bool Skipped(string name) => name.StartsWith('.') || name.EndsWith(".md", StringComparison.OrdinalIgnoreCase) || name == "palette.gpl";

    /// <summary>A source reached through a link must still lie in content/: the builder reads nothing else.</summary>
    private void CheckInside(string path)
    {
        var info = new FileInfo(path);
        FileSystemInfo? target = info.LinkTarget != null ? info.ResolveLinkTarget(true) : null;
        string full = Path.GetFullPath(target?.FullName ?? path);
        if (!full.StartsWith(root_ + "/", StringComparison.Ordinal))
            throw new ContentException(path, 1, 1, Codes.LeavesContent, $"leads out of content/ to {full}");
    }

    private static string[] Sorted(string[] names)
    {
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    private void Write(string path, byte[] bytes)
    {
        string full = Path.GetFullPath(path);
        Written.Add(full);
        if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, full, true);
    }

    private void RemoveStale(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var keep = new HashSet<string>(Written, StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (!keep.Contains(Path.GetFullPath(file))) File.Delete(file);
        }
    }

    /// <summary>
    /// The sheets folder may hold the other part's sheets too: each part keeps the list of the sheets it drew
    /// (".pack-sheets" or ".game-sheets") and removes those of its last build that it did not draw again.
    /// </summary>
    private void RemoveStaleSheets(string folder)
    {
        string list = Path.Combine(folder, part_ == ContentPart.Pack ? ".pack-sheets" : ".game-sheets");
        var drawn = new List<string>();
        string root = Path.GetFullPath(folder).TrimEnd('/') + "/";
        foreach (string file in Written) if (file.StartsWith(root, StringComparison.Ordinal)) drawn.Add(file[root.Length..]);
        var keep = new HashSet<string>(drawn, StringComparer.Ordinal);
        if (File.Exists(list))
        {
            foreach (string old in File.ReadAllLines(list))
            {
                if (old.Length > 0 && !keep.Contains(old) && !old.Contains("..", StringComparison.Ordinal)) File.Delete(Path.Combine(folder, old));
            }
        }
        drawn.Sort(StringComparer.Ordinal);
        Write(list, Encoding.UTF8.GetBytes(string.Join('\n', drawn)));
    }
}
