using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using TovinEngine;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace Tests.fuzz;

/// <summary>The packaged archives of pictures, sprites and lists, read (deciphered) for the seeds of the media readers.</summary>
public abstract class PackagedMediaTarget : FuzzTarget
{
    /// <summary>The archives of pictures, sprites and lists that the boot loads, by name.</summary>
    protected static readonly string[] Archives = { "chip.dat", "body.dat", "head.dat", "plate.dat", "title.dat", "load.dat", "system.dat", "game.dat", "lane.dat" };

    protected static string PackagedData => Path.Combine(AppContext.BaseDirectory, "assets", "Data");

    /// <summary>The entries of a packaged archive, in its order.</summary>
    protected static List<(string Name, byte[] Data)> Entries(string archive)
    {
        byte[] data = File.ReadAllBytes(Path.Combine(PackagedData, archive));
        Encrypter.Decode(data, Encrypter.RecordKey);
        var list = new List<(string, byte[])>();
        using var jar = new JarInflater(data);
        foreach (string name in jar.GetFiles() ?? Array.Empty<string>())
        {
            byte[]? entry = jar.GetData(name);
            if (entry != null) list.Add((name, entry));
        }
        return list;
    }

    protected static IEnumerable<(string Archive, string Name, byte[] Data)> PackagedEntries()
    {
        if (!File.Exists(Path.Combine(PackagedData, "map.dat"))) throw new InvalidOperationException("The packaged content is built beside the tests.");
        foreach (string archive in Archives)
        {
            if (!File.Exists(Path.Combine(PackagedData, archive))) continue;
            foreach (var (name, data) in Entries(archive)) yield return (archive, name, data);
        }
    }
}

/// <summary>Pictures (PNG, and what else the codec takes) as the resource manager hands them to the codec.</summary>
public sealed class PictureTarget : PackagedMediaTarget
{
    public override string Name => "picture";
    public override Type[] Documented => new[] { typeof(InvalidDataException) };

    public override IReadOnlyList<byte[]> Setup()
    {
        // Every size class: the smallest, the largest and a spread between.
        var pictures = PackagedEntries().Where(e => e.Name.EndsWith(".png", StringComparison.Ordinal)).Select(e => e.Data).OrderBy(d => d.Length).ToList();
        var seeds = new List<byte[]>();
        for (int i = 0; i < pictures.Count; i += Math.Max(1, pictures.Count / 12)) seeds.Add(pictures[i]);
        seeds.Add(pictures[^1]);
        return seeds;
    }

    public override void Read(byte[] input)
    {
        Image.GetAreaSize(input);
        Image.GetAlphaType(input);
        ImageCodec.Decode(input);
    }
}

/// <summary>Sprite animations (sebs), with every frame's rectangles and sprites queried after a read.</summary>
public sealed class SebTarget : PackagedMediaTarget
{
    private Seb? last_;

    public override string Name => "seb";
    public override Type[] Documented => new[] { typeof(IOException) };

    public override IReadOnlyList<byte[]> Setup()
    {
        var sebs = PackagedEntries().Where(e => e.Name.EndsWith(".seb", StringComparison.Ordinal)).Select(e => e.Data).OrderBy(d => d.Length).ToList();
        var seeds = new List<byte[]>();
        for (int i = 0; i < sebs.Count; i += Math.Max(1, sebs.Count / 24)) seeds.Add(sebs[i]);
        seeds.Add(sebs[^1]);
        return seeds;
    }

    public override void Read(byte[] input) => last_ = new Seb(input);

    public override void AfterSuccess()
    {
        Seb seb = last_!;
        int frames = Math.Min(seb.GetMaxFrame(), 4096);
        for (int f = 0; f < frames; f++)
        {
            seb.GetBoundingRect(f);
            seb.GetPixelRect(f);
            seb.CheckEmpty(f);
            seb.GetSprites(f);
            for (int l = 0; l < Math.Min(seb.GetLayersNum(), 64); l++) seb.GetBRect(f, l);
        }
        seb.GetBoundingRect();
        seb.GetPixelRect();
    }
}

/// <summary>
/// A resource list of a packaged archive: the input is the archive's name, "/", the list's name, a line feed and
/// the list's text; the archive is loaded by a resource manager with that list in place of its own.
/// </summary>
public sealed class ResourceListTarget : PackagedMediaTarget
{
    private readonly Dictionary<string, List<(string Name, byte[] Data)>> archives_ = new();
    private ResourceManager? last_;

    public override string Name => "resource-list";
    public override Type[] Documented => new[] { typeof(IOException), typeof(FormatException), typeof(JarFormatException) };
    public override IEnumerable<string> Tokens => new[] { "\t", "\n", ",", "@", "../", "-1", "99999", "2147483648", ",bin", ",u", ",v", ",q-2", ",320x64", ",e9x9", ".png", ".seb" };

    public override IReadOnlyList<byte[]> Setup()
    {
        var seeds = new List<byte[]>();
        // The small archives: a whole load per read stays quick.
        foreach (string archive in new[] { "title.dat", "load.dat", "lane.dat", "plate.dat" })
        {
            if (!File.Exists(Path.Combine(PackagedData, archive))) continue;
            var entries = Entries(archive);
            archives_[archive] = entries;
            foreach (var (name, data) in entries)
            {
                if (name.EndsWith(".inf", StringComparison.Ordinal)) seeds.Add([.. Encoding.UTF8.GetBytes(archive + "/" + name + "\n"), .. data]);
            }
        }
        return seeds;
    }

    public override void Read(byte[] input)
    {
        last_?.Dispose();
        last_ = null;
        int nl = Array.IndexOf(input, (byte)'\n');
        string head = nl < 0 ? "" : Encoding.UTF8.GetString(input, 0, nl);
        byte[] text = nl < 0 ? input : input[(nl + 1)..];
        int slash = head.IndexOf('/');
        string archive = slash < 0 ? "" : head[..slash], list = slash < 0 ? head : head[(slash + 1)..];
        if (!archives_.TryGetValue(archive, out var entries)) entries = archives_.Values.First();
        var replaced = entries.ConvertAll(e => e.Name == list ? (e.Name, text) : e);
        var manager = new ResourceManager();
        last_ = manager;
        manager.Load(PackagedGame.Archive(replaced), 3);
    }

    /// <summary>Every picture and seb the list made is looked up and its size asked, as drawing by id does.</summary>
    public override void AfterSuccess()
    {
        ResourceManager m = last_!;
        for (int i = 0; i < m.img.Length; i++) m.GetImage(i)?.GetWidth();
        foreach (Seb? s in m.seb) s?.GetBoundingRect();
    }

    public override void Dispose() => last_?.Dispose();
}

/// <summary>
/// A font file as the game reads the face the player names (ROTAMO_FONT): a file that cannot be read leaves the
/// game's face, never an error. After a read a line of the game's kinds of text is shaped and drawn with it.
/// </summary>
public sealed class FontTarget : FuzzTarget
{
    private const string Sample = "寿司 Sushi ﾛﾀﾓ 0123456789 $5,000 「まぐろ」";
    private string folder_ = "";
    private bool console_;

    public override string Name => "font";
    public override Type[] Documented => Array.Empty<Type>();

    public override IReadOnlyList<byte[]> Setup()
    {
        folder_ = Path.Combine(Tests.Support.TestEnvironment.Root, "fuzz-font-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder_);
        // A face the player names that cannot be read is said once a read: not on the console for each input.
        console_ = Debug.ConsoleEnabled;
        Debug.ConsoleEnabled = false;
        var seeds = new List<byte[]> { File.ReadAllBytes(Tests.engine.text.TestFaces.LatinOnlyFile) };
        if (File.Exists(SystemFontSource.GameFace)) seeds.Add(File.ReadAllBytes(SystemFontSource.GameFace));
        return seeds;
    }

    public override void Read(byte[] input)
    {
        string file = Path.Combine(folder_, "face.ttf");
        File.WriteAllBytes(file, input);
        using var source = new SystemFontSource(file, systemFallback: false);
        using var shaper = new TextShaper(source);
        shaper.Measure(Sample, 24, FontStyle.Normal);
        TextRasterizer.Render(shaper, Sample, 24, FontStyle.Normal, new TextLook(new Color32(40, 30, 20, 255)));
        TextRasterizer.Render(shaper, Sample, 12, FontStyle.Bold, new TextLook(new Color32(40, 30, 20, 255)), wrapWidth: 60);
    }

    public override void Dispose()
    {
        Debug.ConsoleEnabled = console_;
        try { Directory.Delete(folder_, true); } catch (IOException) { }
    }
}
