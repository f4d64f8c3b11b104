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
    private protected PackagedGame game_ = null!;
    private protected byte[] fresh_ = Array.Empty<byte>(), played_ = Array.Empty<byte>();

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

    /// <summary>A new game's save and a played day's, made now, and the saves of the kept played games.</summary>
    public override IReadOnlyList<byte[]> Setup()
    {
        StartGame();
        var seeds = new List<byte[]> { fresh_, played_ };
        seeds.AddRange(RealRecords.Payloads(game_.DataPath, AppData.RSSYS_SAVE1, AppData.RSSYS_SAVE2, AppData.RSSYS_AUTO1, AppData.RSSYS_AUTO2));
        return seeds;
    }

    public override void Read(byte[] input)
    {
        RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1, input);
        App.LoadGame(0);
    }

    public override void AfterSuccess() => PlaySaveLoad();
}

/// <summary>
/// One section of a real save alone, the rest as it was saved: the input is the save (one byte: the played day's
/// save made now, or one of the kept played games'), the section's number (one byte) and the section's bytes, so every
/// mutation lands inside a section and the record around it stays sound.
/// </summary>
public sealed class SaveSectionTarget : GameTarget
{
    private readonly List<byte[]> saves_ = new();

    public override string Name => "save-section";
    public override Type[] Documented => new[] { typeof(LoadGameException) };

    /// <summary>Every section of every save, each one seed.</summary>
    public override IReadOnlyList<byte[]> Setup()
    {
        StartGame();
        saves_.Add(played_);
        saves_.AddRange(RealRecords.Payloads(game_.DataPath, AppData.RSSYS_SAVE1, AppData.RSSYS_AUTO1));
        var seeds = new List<byte[]>();
        for (int save = 0; save < saves_.Count; save++)
        {
            byte[]?[] sections = Record(saves_[save]).bins!;
            for (int k = 0; k < sections.Length; k++)
            {
                byte[]? section = sections[k];
                if (section is { Length: > 0 }) seeds.Add([(byte)save, (byte)k, .. section]);
            }
        }
        return seeds;
    }

    private static Property Record(byte[] data)
    {
        var p = new Property(AppData.defSaveP_, AppData.defSaveI_, AppData.defSaveL_, AppData.defSaveS_, AppData.defSaveB_);
        p.Load(data);
        return p;
    }

    public override void Read(byte[] input)
    {
        Property save = Record(saves_[input.Length > 0 ? input[0] % saves_.Count : 0]);
        if (input.Length > 1) save.bins![input[1] % save.bins.Length] = input[2..];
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
        var seeds = new List<byte[]> { freshSystem_ };
        seeds.AddRange(RealRecords.Payloads(game_.DataPath, AppData.RSSYS_SYSSAVE));
        game_.PlaySeeds();
        seeds.Add(RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE)!);
        return seeds;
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

    public override string Name => "map";
    public override Type[] Documented => new[] { typeof(IOException) };

    public override IReadOnlyList<byte[]> Setup()
    {
        StartContent();
        map_ = game_.Entries("map.dat").Find(e => e.Name == "map00.mab").Data ?? throw new InvalidOperationException("no map00.mab packaged");
        return new[] { map_, PlainLayout(map_) };
    }

    /// <summary>
    /// The packaged map as the plain layout (a map resource whose first byte is 0 is read as one): each cell's own
    /// model, the single-cell buildings placed where they stand.
    /// </summary>
    private byte[] PlainLayout(byte[] packaged)
    {
        int at = 0;
        int w = (sbyte)packaged[at++], h = (sbyte)packaged[at++];
        var grounds = new int[w * h];
        var placed = new List<(int id, int x, int y)>();
        for (int i = 0; i < w * h; i++)
        {
            int n = (sbyte)packaged[at++];
            for (int k = 0; k < n; k++)
            {
                int id = (short)(packaged[at] << 8 | packaged[at + 1]);
                at += 2;
                if (id == -1) continue;
                at++;
                if (k != 0) continue;
                data.ChipModel? m = App.chipModels_[id];
                bool building = m != null && m.Check(data.ChipModel.FLAG_BUILDING);
                if (!building) grounds[i] = id;
                else if (m!.GetWidthNum(0) <= 1 && m.GetHeightNum(0) <= 1) placed.Add((id, i % w, i / w));
            }
        }
        var os = new java.io.ByteArrayOutputStream();
        StreamUtil.WriteInt(os, w);
        StreamUtil.WriteInt(os, h);
        foreach (int g in grounds) StreamUtil.WriteInt(os, g);
        StreamUtil.WriteInt(os, placed.Count);
        foreach (var (id, x, y) in placed)
        {
            StreamUtil.WriteInt(os, id);
            StreamUtil.WriteInt(os, x);
            StreamUtil.WriteInt(os, y);
        }
        return os.ToByteArray();
    }

    public override void Read(byte[] input)
    {
        last_ = input;
        // As a new game does it: the map being built is the game's map while it is set up.
        App.map_ = new game.Map();
        App.map_.Init(input);
    }

    /// <summary>A new game, then a load, both laid out from the map just read.</summary>
    public override void AfterSuccess()
    {
        App.mapResource_ = last_;
        try
        {
            game_.Runner.NewGame();
            PlaySaveLoad();
        }
        finally
        {
            App.mapResource_ = null;
        }
    }
}
