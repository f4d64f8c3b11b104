using System;
using System.Collections.Generic;
using System.IO;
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
