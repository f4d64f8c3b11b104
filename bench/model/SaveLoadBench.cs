using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using BenchmarkDotNet.Attributes;
using game;
using main;
using velmo.tovin.util;

namespace Bench.model;

/// <summary>
/// Saving and loading a full game the shop itself made: the packaged content, the large shop (four lane loops
/// with a kitchen each) and a crowd of 100 people at work after it settled (ShopCrowdBench's shop), so every
/// section holds what the simulation wrote, the record write included. The synthetic package below it, the bench
/// tables and a map of the benches' own, serves the tick benchmarks.
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBench
{
    private const int Characters = 120, Chips = 130, Items = 120, Contests = 40, Ingredients = 60, Regulars = 60, Plans = 120, Events = 324, Talks = 130;

    private Bench.sim.ShopCrowdBench shop_ = null!;
    private AppData app_ = null!;

    [GlobalSetup]
    public void Setup()
    {
        shop_ = new Bench.sim.ShopCrowdBench { People = 100, Layout = "large" };
        shop_.Setup();
        app_ = AppData.GetInstance();
        app_.SaveGame();
        // A save the load checks refuse would only show as a failed benchmark: it is loaded once here.
        app_.LoadGame(0);
        Console.WriteLine("// record bytes: " + (RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.currentSaveSlot_ + AppData.RSSYS_SAVE1)?.Length ?? 0)
                          + ", people " + app_.allHumans_.Size() + ", buildings " + app_.map_!.buildings_.Size());
    }

    /// <summary>A temporary package of the bench tables and the given map, with the data folder beside it.</summary>
    internal static string WritePackage(byte[] mapResource)
    {
        string root = Path.Combine(Path.GetTempPath(), "rotamo-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        TovinEngine.Application.SetDataPath(Path.Combine(root, "user"));
        AssetReader.PackagedFolder = root;
        File.WriteAllBytes(Path.Combine(root, "Data", "xls.dat"), Enciphered(Archive(Tables())));
        File.WriteAllBytes(Path.Combine(root, "Data", "map.dat"), Enciphered(Archive(new Dictionary<string, byte[]> { ["map00.mab"] = mapResource })));
        return root;
    }

    /// <summary>A headless game on the package: the system record, the tables and a new game in slot 0.</summary>
    internal static AppData StartGame(IRandom? random)
    {
        AppData app = AppData.StartHeadless();
        RecordStore.Setup();
        app.InitSystemSaveData();
        app.LoadData();
        app.LoadTakeData();
        if (random != null) AppData.RandomSource = random;
        app.NewGame(0, "ベンチ");
        return app;
    }

    [GlobalCleanup]
    public void Cleanup() => shop_.Cleanup();

    [Benchmark]
    public void SaveGame() => app_.SaveGame();

    [Benchmark]
    public void LoadGame() => app_.LoadGame(0);

    // ---- the synthetic data package ----

    internal static Dictionary<string, byte[]> Tables()
    {
        var t = new Dictionary<string, List<string>>();
        List<string> Table(string name) => t.TryGetValue(name, out var l) ? l : t[name] = new List<string>();
        for (int i = 0; i < Events; i++) Table("events.txt").Add(i + "\t事件" + i + "\t0\t" + (i % 6) + "\t3,1&4,2\t0,100&5,1,0&2,5");
        for (int i = 0; i < 400; i++) Table("strtbl.txt").Add("文字列" + i);
        for (int i = 0; i < Characters; i++)
        {
            Table("charas.txt").Add(string.Join("\t", "人" + i, "人", "0", (i % 4).ToString(), "0", "1", "1,2", "1", "1000", "1", "1", "2", "10", "50", "80",
                "10,50&20,60&30,70&40,80", (i % 6).ToString(), "3,1", "0,100", "よろしく", "", "", "", "説明", (i % 3 == 0 ? 8 : 32).ToString()));
        }
        for (int i = 0; i < Chips; i++)
        {
            int type = i == 27 ? 4 : i % 7 == 0 ? 3 : 1;
            int flag = (i % 2 == 0 ? 131072 : 0) | (i % 3 == 0 ? 32 : 0) | (i % 5 == 0 ? 2048 : 0);
            Table("chips.txt").Add(string.Join("\t", i.ToString(), "施設" + i, "", type.ToString(), "1", "1000", "0", "0", "0,0,1&1,1,0", "1", "1", "0", "0", "0",
                "0", "", "0", "0", "説明", "", "0", "0", "1000", "10", "100", "5", "0", "1", "-1", "0,0&20,100&0,0", "", i == 27 ? "4" : "", "-1", "-1", "", "-1", "-1", "", flag.ToString()));
        }
        for (int i = 0; i < Items; i++)
        {
            Table("items.txt").Add(string.Join("\t", "品" + i, (i % 4).ToString(), "1", "0", "0", "1,2,3", "1000,250,-1", "", "3,3@4,1", "0,5", "", (i % 6).ToString(), "3,1", "0,100", "", "説明", "", "0"));
        }
        for (int i = 0; i < Contests; i++)
        {
            Table("contests.txt").Add(string.Join("\t", "大会" + i, "1", "1,2", "1,2&3", "100000", "1,2", "-1", "-1", "1,2", "1,2", "50,60", "a,b", "0,1", "0,1&2",
                "4", "3,1", "0,100", "", "2", "見つけた|次", "2", "優勝", "説明", "0"));
        }
        Table("ranking.txt").Add("ランキング\t1,2&3@4\t\t");
        for (int i = 0; i < Ingredients; i++)
        {
            Table("ingredients.txt").Add(string.Join("\t", "具" + i, "具", "w1", "1", "w2", "2", (i % 2).ToString(), "0,1,2,3,4,5,6,7,8&1,1,2,3,4,5,6,7,8", "1", "1",
                "10,20&10,20&10,20&10,20", "2,2,2,2,2,2,2,2", "100", string.Join(",", new int[Ingredients]), "1,0,0,0", "0", "説明", "", (i < 10 ? 1 : 0).ToString()));
        }
        foreach (string name in new[] { "にぎり", "軍艦", "巻物", "飲み物", "甘味" }) Table("cookType.txt").Add(string.Join("\t", name, name, "1", "1,2", "2,3", "1,2", "1", "100", "100", "説明", "", "1"));
        for (int i = 0; i < Regulars; i++) Table("regulars.txt").Add("定番" + i + "\t" + (i % 5) + "\t" + (i % Ingredients) + "\t");
        for (int i = 0; i < Plans; i++)
        {
            Table("plans.txt").Add(string.Join("\t", "企画" + i, "1", "0", (i % 5).ToString(), "説明", i % 2 == 0 ? "0,50000" : "60,0", (i % 5).ToString(), "2", "100", (i % 6).ToString(), "10", "3",
                "3,1", "0,100", "0,100", "0,100", "-1", "提案|です", "-1", "", "-1", "", "0"));
        }
        var bytes = new Dictionary<string, byte[]>();
        foreach (var (name, lines) in t) bytes[name] = Encoding.UTF8.GetBytes(string.Join("\n", lines) + "\n");
        // The texts the scripts name, items between "|": the events' talk line 5 and the rest of a game's talk, news,
        // event pictures and manual, so that every reference of the tables lands on a text.
        var talk = new List<string>();
        for (int i = 0; i < Talks; i++) talk.Add("3\t-1\t話" + i + "\t続き" + i);
        bytes["talk.txt"] = Encoding.UTF8.GetBytes(string.Join("|", talk));
        var news = new List<string>();
        for (int i = 0; i < 20; i++) news.Add((i % 4) + "\t見出し" + i + "\t記事" + i);
        bytes["news.txt"] = Encoding.UTF8.GetBytes(string.Join("|", news));
        var pictures = new List<string>();
        for (int i = 0; i < 10; i++) pictures.Add((i % 5) + "&場面" + i);
        bytes["evtmsgs.txt"] = Encoding.UTF8.GetBytes(string.Join("|", pictures));
        bytes["manual.txt"] = Encoding.UTF8.GetBytes("遊び方1|遊び方2|遊び方3");
        return bytes;
    }

    internal static byte[] Enciphered(byte[] data)
    {
        Encrypter.Encode(data, Encrypter.RecordKey);
        return data;
    }

    /// <summary>A resource archive: magic, data length, names, offsets, sizes, flags, then each entry behind its length.</summary>
    internal static byte[] Archive(Dictionary<string, byte[]> entries)
    {
        var block = new MemoryStream();
        var offsets = new List<int>();
        foreach (byte[] content in entries.Values)
        {
            offsets.Add((int)block.Length);
            block.Write(BigEndian(content.Length));
            block.Write(content);
        }
        var archive = new MemoryStream();
        archive.Write(BigEndian(0x4A415200));
        archive.Write(BigEndian((int)block.Length));
        archive.Write(BigEndian(entries.Count));
        foreach (string name in entries.Keys)
        {
            byte[] n = Encoding.UTF8.GetBytes(name);
            archive.Write(BigEndian(n.Length));
            archive.Write(n);
        }
        foreach (int offset in offsets) archive.Write(BigEndian(offset));
        foreach (byte[] content in entries.Values) archive.Write(BigEndian(content.Length));
        foreach (string _ in entries.Keys) archive.WriteByte(0);
        archive.Write(block.ToArray());
        return archive.ToArray();
    }

    private static byte[] BigEndian(int v) => new[] { (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v };
}
