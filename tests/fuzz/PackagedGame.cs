using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using game;
using main;
using Tests.model;
using velmo.tovin.util;

namespace Tests.fuzz;

/// <summary>
/// The game state over a copy of the packaged content (the sounds left out), with its records in a fresh data
/// folder: the boot's steps, then a seeded shop runner. A target may replace a packaged file in the copy. Everything
/// that starting the game state changed is put back on disposal.
/// </summary>
public sealed class PackagedGame : IDisposable
{
    private readonly ModelFixture guard_ = new(load: false);
    public readonly string Folder;
    public AppData App { get; private set; } = null!;
    public ShopRunner Runner { get; private set; } = null!;

    public PackagedGame()
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "assets");
        if (!File.Exists(Path.Combine(packaged, "Data", "map.dat"))) throw new InvalidOperationException("The packaged content is built beside the tests.");
        Folder = Path.Combine(Path.GetTempPath(), "rotamo-fuzz-assets-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(Folder, "Data"));
        foreach (string file in Directory.GetFiles(Path.Combine(packaged, "Data")))
            File.Copy(file, Path.Combine(Folder, "Data", Path.GetFileName(file)));
        AssetReader.PackagedFolder = Folder;
        AssetReader.Reset();
        Start();
    }

    public string DataPath => guard_.DataPath;

    /// <summary>The game state loaded afresh from the (possibly replaced) packaged files.</summary>
    public void Start()
    {
        ShopRunner.Reset();
        AssetReader.Reset();
        App = ShopRunner.LoadPackagedContent(guard_.DataPath);
        Runner = new ShopRunner(1);
    }

    /// <summary>The packaged data file, deciphered.</summary>
    public byte[] Packaged(string name)
    {
        byte[] data = File.ReadAllBytes(Path.Combine(Folder, "Data", name));
        Encrypter.Decode(data, Encrypter.RecordKey);
        return data;
    }

    /// <summary>Replaces a packaged data file by <paramref name="plain"/>, enciphered as the packaging does.</summary>
    public void Replace(string name, byte[] plain)
    {
        var data = (byte[])plain.Clone();
        Encrypter.Encode(data, Encrypter.RecordKey);
        // The reader reads the file again at each request; its set-up (the cipher included) stays.
        File.WriteAllBytes(Path.Combine(Folder, "Data", name), data);
    }

    /// <summary>The entries of a packaged archive, in its order.</summary>
    public List<(string Name, byte[] Data)> Entries(string archive)
    {
        var list = new List<(string, byte[])>();
        using var jar = new JarInflater(Packaged(archive));
        foreach (string name in jar.GetFiles() ?? Array.Empty<string>())
        {
            byte[]? data = jar.GetData(name);
            if (data != null) list.Add((name, data));
        }
        return list;
    }

    /// <summary>An archive of the entries, uncompressed.</summary>
    public static byte[] Archive(IEnumerable<(string Name, byte[] Data)> entries)
    {
        var list = new List<(string, byte[], int?, byte)>();
        foreach (var (name, data) in entries) list.Add((name, data, null, 0));
        return Tests.io.JarInflaterTests.Archive(list.ToArray());
    }

    /// <summary>Ticks of the shop in its main state.</summary>
    public void Tick(int ticks)
    {
        for (int i = 0; i < ticks; i++) Runner.Sim.Tick(i, false);
    }

    /// <summary>The save of slot 1 as it is stored now (the record's payload).</summary>
    public byte[] SavedGame() => RecordStore.ReadRecord(0, AppData.RSSYS_SAVE1) ?? Array.Empty<byte>();

    /// <summary>Seeds of real play: a new game's save and the save after a played shop day with a built shop.</summary>
    public (byte[] fresh, byte[] played) PlaySeeds()
    {
        Runner.NewGame();
        App.SaveGame();
        byte[] fresh = SavedGame();
        StarterLayout.Build(App);
        Runner.RunDays(1);
        App.SaveGame();
        return (fresh, SavedGame());
    }

    public void Dispose()
    {
        ShopRunner.Reset();
        guard_.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

/// <summary>
/// Record folders of played games kept beside the tests (fuzz/seeds/records, one folder a game): the files of a data
/// folder's record store as this build wrote them.
/// </summary>
public static class RealRecords
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "fuzz", "seeds", "records");

    /// <summary>The kept games by folder name, in name order.</summary>
    public static string[] Games =>
        Directory.Exists(Folder) ? Directory.GetDirectories(Folder).Select(d => Path.GetFileName(d)!).OrderBy(n => n, StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    /// <summary>Puts a kept game's record files into the data folder's record store, in place of what it held.</summary>
    public static void Install(string game, string dataPath)
    {
        string rs = Path.Combine(dataPath, "rs");
        Directory.CreateDirectory(rs);
        foreach (string f in Directory.GetFiles(rs)) File.Delete(f);
        foreach (string f in Directory.GetFiles(Path.Combine(Folder, game))) File.Copy(f, Path.Combine(rs, Path.GetFileName(f)));
        RecordStore.Setup();
    }

    /// <summary>
    /// The payloads of every kept game's records of the given numbers that are not empty (read through the record
    /// store, so checked and deciphered); the data folder's record store holds what it held before afterwards.
    /// </summary>
    public static List<byte[]> Payloads(string dataPath, params int[] records)
    {
        string rs = Path.Combine(dataPath, "rs");
        Directory.CreateDirectory(rs);
        Dictionary<string, byte[]> before = Directory.GetFiles(rs).ToDictionary(f => Path.GetFileName(f)!, File.ReadAllBytes);
        var payloads = new List<byte[]>();
        foreach (string game in Games)
        {
            Install(game, dataPath);
            foreach (int r in records)
            {
                byte[]? data = RecordStore.ReadRecord(AppData.RS_SYSTEM, r);
                if (data is { Length: > 0 }) payloads.Add(data);
            }
        }
        foreach (string f in Directory.GetFiles(rs)) File.Delete(f);
        foreach (var (name, bytes) in before) File.WriteAllBytes(Path.Combine(rs, name), bytes);
        RecordStore.Setup();
        return payloads;
    }
}
