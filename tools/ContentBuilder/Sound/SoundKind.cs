using System;
using System.Collections.Concurrent;
using System.IO;
using System.Security.Cryptography;
using System.Threading.Tasks;
using ContentTools.Sound;

namespace ContentTools;

/// <summary>
/// A sound made by the synthesiser from its source: name.music, a loop, packaged as QOA (name.qoa); name.sound,
/// a jingle or effect, packaged as WAVE (name.wav). The game asks for a sound by its name with ".ogg" and the
/// engine finds the one packaged file of that name whatever its ending, telling the format from its content.
/// The first sound of a folder renders every sound source of that folder at once, side by side; a sound whose
/// source and synthesiser did not change comes from the cache beside the built content.
/// </summary>
public sealed class SoundKind : SourceKind
{
    private readonly string suffix_, output_;

    public SoundKind(string suffix, string output)
    {
        suffix_ = suffix;
        output_ = output;
    }

    public override string Suffix => suffix_;
    public override string OutputSuffix => output_;

    /// <summary>Every sound source read in this run, by source path, for the previews.</summary>
    public static readonly ConcurrentDictionary<string, SoundSource> Built = new();

    private static readonly ConcurrentDictionary<string, Task<byte[]>> made_ = new();
    private static readonly ConcurrentDictionary<string, bool> folders_ = new();

    /// <summary>The folder of cached sounds below the built content.</summary>
    public static string CacheFolder(ContentBuild build) => Path.Combine(build.OutputRoot, "sound-cache");

    public override byte[] Build(ArchiveBuild archive, string name, string path)
    {
        if (folders_.TryAdd(archive.Folder, true))
        {
            foreach (string file in Directory.EnumerateFiles(archive.Folder, "*", SearchOption.AllDirectories))
            {
                if (!file.EndsWith(".music", StringComparison.Ordinal) && !file.EndsWith(".sound", StringComparison.Ordinal)) continue;
                string cache = CacheFolder(archive.Build);
                made_.TryAdd(Path.GetFullPath(file), Task.Run(() => Make(file, cache)));
            }
        }
        Task<byte[]> task = made_.GetOrAdd(Path.GetFullPath(path), p => Task.FromResult(Make(p, CacheFolder(archive.Build))));
        return task.GetAwaiter().GetResult();
    }

    private static byte[] Make(string path, string cacheFolder)
    {
        byte[] text = File.ReadAllBytes(path);
        SoundSource source = SoundSource.Parse(System.Text.Encoding.UTF8.GetString(text), path);
        bool loop = path.EndsWith(".music", StringComparison.Ordinal);
        if ((source.Use == SoundUse.Loop) != loop)
            throw new SourcePos(path, 1, 1).Error(Codes.UnknownOption, loop ? "a .music source is a loop (kind loop)" : "a loop is a .music source");
        Built[Path.GetFullPath(path)] = source;
        string key = Key(text, loop ? "qoa" : "wav");
        string cached = Path.Combine(cacheFolder, key);
        if (File.Exists(cached)) return File.ReadAllBytes(cached);
        short[] pcm = Synth.ToPcm(Synth.Render(source).Samples);
        byte[] bytes = loop ? Qoa.Encode(pcm, SoundSource.Rate) : Wav.Encode(pcm, SoundSource.Rate);
        Directory.CreateDirectory(cacheFolder);
        string temp = cached + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, cached, true);
        return bytes;
    }

    /// <summary>A cache key of some bytes and the synthesiser that turns them into sound.</summary>
    public static string Key(byte[] bytes, string what)
    {
        string key = Hash(bytes, what);
        Used[key] = true;
        return key;
    }

    /// <summary>The cache entries this run used; the others are removed at its end.</summary>
    public static readonly ConcurrentDictionary<string, bool> Used = new();

    private static string Hash(byte[] bytes, string what)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        h.AppendData(typeof(Synth).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        h.AppendData(bytes);
        return Convert.ToHexString(h.GetHashAndReset())[..32].ToLowerInvariant() + "." + what;
    }
}
