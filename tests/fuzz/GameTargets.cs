using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using main;
using velmo.tovin.util;

namespace Tests.fuzz;

/// <summary>The readers of the game's own records, over the packaged content and saves of real play.</summary>
public abstract class GameTarget : FuzzTarget
{
    protected PackagedGame game_ = null!;
    protected byte[] fresh_ = Array.Empty<byte>(), played_ = Array.Empty<byte>();

    protected AppData App => game_.App;

    /// <summary>The game over the packaged content, quiet (the trace lines of loading stay off).</summary>
    protected void StartContent()
    {
        game_ = new PackagedGame();
        velmo.common.cfg.Config.PRINT = false;
    }

    protected void StartGame()
    {
        StartContent();
        (fresh_, played_) = game_.PlaySeeds();
    }

    /// <summary>A played minute, a save of it and a load of what was written: the save must load as it was written.</summary>
    protected void PlaySaveLoad()
    {
        game_.Tick(60);
        App.SaveGame();
        App.LoadGame(0);
    }

    public override void Dispose() => game_?.Dispose();
}

/// <summary>A whole save record (its payload: the property record of every section), loaded into slot 1.</summary>
public sealed class SaveTarget : GameTarget
{
    public override string Name => "save";
    public override Type[] Documented => new[] { typeof(LoadGameException) };

    public override IReadOnlyList<byte[]> Setup()
    {
        StartGame();
        return new[] { fresh_, played_ };
    }

    public override void Read(byte[] input)
    {
        RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1, input);
        App.LoadGame(0);
    }

    public override void AfterSuccess() => PlaySaveLoad();
}

/// <summary>
/// One section of the played day's save, the rest as it was saved: the input is the section's number (one byte)
/// and its bytes, so every mutation lands inside a section and the record around it stays sound.
/// </summary>
public sealed class SaveSectionTarget : GameTarget
{
    private Property base_ = null!;

    public override string Name => "save-section";
    public override Type[] Documented => new[] { typeof(LoadGameException) };

    public override IReadOnlyList<byte[]> Setup()
    {
        StartGame();
        base_ = Record(played_);
        var seeds = new List<byte[]>();
        for (int k = 0; k < base_.bins!.Length; k++)
        {
            byte[]? section = base_.bins[k];
            if (section is { Length: > 0 }) seeds.Add(Pack(k, section));
        }
        return seeds;
    }

    private static Property Record(byte[] data)
    {
        var p = new Property(AppData.defSaveP_, AppData.defSaveI_, AppData.defSaveL_, AppData.defSaveS_, AppData.defSaveB_);
        p.Load(data);
        return p;
    }

    private static byte[] Pack(int k, byte[] section)
    {
        var input = new byte[section.Length + 1];
        input[0] = (byte)k;
        section.CopyTo(input, 1);
        return input;
    }

    public override void Read(byte[] input)
    {
        Property save = Record(played_);
        if (input.Length > 0) save.bins![input[0] % save.bins.Length] = input[1..];
        RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1, save.ToByteArray());
        App.LoadGame(0);
    }

    public override void AfterSuccess() => PlaySaveLoad();
}

/// <summary>The system record (record 0 of store 0), as the boot reads it.</summary>
public sealed class SystemRecordTarget : GameTarget
{
    private byte[] freshSystem_ = Array.Empty<byte>();

    public override string Name => "system-record";
    public override Type[] Documented => new[] { typeof(IOException) };

    public override IReadOnlyList<byte[]> Setup()
    {
        StartContent();
        game_.App.SaveSystem();
        freshSystem_ = RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE)!;
        game_.PlaySeeds();
        byte[] played = RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE)!;
        return new[] { freshSystem_, played };
    }

    public override void Read(byte[] input)
    {
        RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE, input);
        App.LoadSystem();
    }

    /// <summary>A game started and played under the record, saved (which writes the record) and read back.</summary>
    public override void AfterSuccess()
    {
        game_.Runner.NewGame();
        game_.Tick(60);
        App.SaveGame();
        App.LoadSystem();
        App.LoadGame(0);
    }
}

/// <summary>
/// One table of the data package: the input is the table's name, a line feed and its text; the archive is the
/// packaged one with that table replaced. A read that succeeds starts a new game on the tables and plays it.
/// </summary>
public sealed class TablesTarget : GameTarget
{
    private List<(string Name, byte[] Data)> entries_ = null!;

    public override string Name => "tables";
    public override Type[] Documented => new[] { typeof(DataPackageException) };
    public override IEnumerable<string> Tokens => new[] { "\t", "\n", ",", "&", "|", "-1", "0", "99999999", "2147483648", "@", "#", "\t\t\t" };

    public override IReadOnlyList<byte[]> Setup()
    {
        StartContent();
        entries_ = game_.Entries("xls.dat");
        var seeds = new List<byte[]>();
        foreach (var (name, data) in entries_)
        {
            if (!name.EndsWith(".txt", StringComparison.Ordinal)) continue;
            seeds.Add([.. Encoding.UTF8.GetBytes(name + "\n"), .. data]);
        }
        return seeds;
    }

    public override void Read(byte[] input)
    {
        int nl = Array.IndexOf(input, (byte)'\n');
        string name = nl < 0 ? "" : Encoding.UTF8.GetString(input, 0, nl);
        byte[] text = nl < 0 ? input : input[(nl + 1)..];
        var entries = new List<(string, byte[])>();
        foreach (var e in entries_) entries.Add(e.Name == name ? (e.Name, text) : e);
        using var jar = new JarInflater(PackagedGame.Archive(entries));
        App.LoadData(jar);
    }

    /// <summary>
    /// A new game on the tables, played, saved and loaded. The packaged map is read against the tables' catalogue:
    /// tables that lack a model the map names leave no new game, with the map's own failure naming the model.
    /// </summary>
    public override void AfterSuccess()
    {
        try
        {
            game_.Runner.NewGame();
        }
        catch (IOException e) when (e.Message.Contains("which the catalogue lacks", StringComparison.Ordinal))
        {
            return;
        }
        game_.Tick(60);
        App.SaveGame();
        App.LoadGame(0);
    }
}

/// <summary>
/// The map resource (map00.mab): a new game's map from it. A map that reads is put in the package, and a game
/// on it is played, saved and loaded (the load reads the same resource under the saved cells).
/// </summary>
public sealed class MapTarget : GameTarget
{
    private byte[] map_ = Array.Empty<byte>();
    private byte[] last_ = Array.Empty<byte>();
    private List<(string Name, byte[] Data)> archive_ = null!;

    public override string Name => "map";
    public override Type[] Documented => new[] { typeof(IOException) };

    public override IReadOnlyList<byte[]> Setup()
    {
        StartContent();
        archive_ = game_.Entries("map.dat");
        map_ = archive_.Find(e => e.Name == "map00.mab").Data ?? throw new InvalidOperationException("no map00.mab packaged");
        return new[] { map_ };
    }

    public override void Read(byte[] input)
    {
        last_ = input;
        // As a new game does it: the map being built is the game's map while it is set up.
        App.map_ = new game.Map();
        App.map_.Init(input);
    }

    public override void AfterSuccess()
    {
        var entries = archive_.ConvertAll(e => e.Name == "map00.mab" ? (e.Name, last_) : e);
        game_.Replace("map.dat", PackagedGame.Archive(entries));
        try
        {
            game_.Runner.NewGame();
            PlaySaveLoad();
        }
        finally
        {
            game_.Replace("map.dat", PackagedGame.Archive(archive_));
        }
    }
}
