using velmo.tovin.ui;
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using main;
using Tests.io;
using Tests.Support;
using velmo.tovin.util;
using Xunit;

namespace Tests.model;

/// <summary>
/// A headless game state over a small data package of our own: a fresh data folder, the packaged "xls" and "map"
/// archives, the record store set up, and the tables loaded. Tables are lists of lines that a test may change
/// before <see cref="Load"/>; a fixture that passes the load checks holds 52 characters and the facility models
/// 0, 18, 46, 48 and 64.
/// </summary>
public sealed class ModelFixture : IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.ConditionTerms).AndKeep(() => AppData.ActionHandler).AndKeep(() => AppData.OldSaveSource);
    private readonly TempDataFolder data_ = new();
    private readonly LoadedScope loaded_ = new();
    private readonly PackagedFolder assets_ = new();

    public Dictionary<string, List<string>> Tables { get; } = DefaultTables();

    /// <summary>Map resource: width, height, the placed models {id, x, y}.</summary>
    public int MapWidth = 12, MapHeight = 10;
    public List<int[]> MapModels = new() { new[] { 18, 5, 3 }, new[] { 27, 2, 2 } };

    public AppData App { get; private set; } = null!;

    // The game state's set-up derives the configuration's service addresses; they are put back afterwards.
    private readonly velmo.common.cfg.Config.Snapshot config_ = velmo.common.cfg.Config.TakeSnapshot();

    // The application an earlier test left current, put back afterwards.
    private readonly velmo.tovin.IApplication? earlierApp_ = velmo.tovin.IApplication.GetCurrentApp();

    public ModelFixture(bool load = true)
    {
        AppData.CHARA_COOK_VELMO = -1;
        // A form stack that an earlier test stepped is not this game state's: a window pushed onto it from another
        // thread would wait for a frame of that stack, which never comes. Nor is an earlier test's application: a
        // window pushed or closed while it counts as running (its scene still the active one) would wait for a
        // frame of it in the same way. The headless game state has no application: its changes run at once.
        ForgetFormStack();
        velmo.tovin.IApplication.Init(null!);
        if (load) Load();
    }

    public string DataPath => data_.Path;

    /// <summary>Packages the tables and the map, starts the game state and loads the records.</summary>
    public AppData Load()
    {
        Package();
        App = AppData.StartHeadless();
        RecordStore.Setup();
        App.InitSystemSaveData();
        App.LoadData();
        App.LoadTakeData();
        return App;
    }

    public void Package()
    {
        var entries = Tables.Select(t => (t.Key, string.Join("\n", t.Value) + "\n")).ToArray();
        assets_.Add("xls.dat", Enciphered(JarInflaterTests.Archive(entries)));
        assets_.Add("map.dat", Enciphered(JarInflaterTests.Archive(("map00.mab", MapResource(), (int?)null, (byte)0))));
    }

    /// <summary>Packaged data files are kept under the record cipher, as the game's own packaging writes them.</summary>
    private static byte[] Enciphered(byte[] data)
    {
        Encrypter.Encode(data, Encrypter.RecordKey);
        return data;
    }

    public byte[] MapResource()
    {
        var os = new java.io.ByteArrayOutputStream();
        StreamUtil.WriteInt(os, MapWidth);
        StreamUtil.WriteInt(os, MapHeight);
        for (int i = 0; i < MapWidth * MapHeight; i++) StreamUtil.WriteInt(os, 1);
        StreamUtil.WriteInt(os, MapModels.Count);
        foreach (int[] m in MapModels)
        {
            foreach (int v in m) StreamUtil.WriteInt(os, v);
        }
        return os.ToByteArray();
    }

    public string RecordFile(int rcId) => Path.Combine(data_.Path, "rs", RecordStore.GetFileName(0, rcId));

    public void Dispose()
    {
        ReleasePictures(App);
        loaded_.Dispose();
        globals_.Dispose();
        RecordStore.SetResourceFiles(null);
        Encrypter.SetEncryptionKey(new byte[] { 0 });
        assets_.Dispose();
        data_.Dispose();
        config_.Restore();
        // The stack the test made over this game state goes with it.
        ForgetFormStack();
        if (earlierApp_ != null) velmo.tovin.IApplication.Init(earlierApp_);
    }

    private static void ForgetFormStack()
    {
        velmo.tovin.FormManagerBase? stack = velmo.tovin.FormManagerBase.GetInstance();
        velmo.tovin.FormManagerBase.ForgetInstance(stack);
        global::form.FormManager.ForgetInstance(stack);
    }

    /// <summary>
    /// The pictures a test's game state loaded are released with it: every picture stays listed until it is
    /// disposed, so a whole run would otherwise keep the art of every test.
    /// </summary>
    public static void ReleasePictures(AppData? app)
    {
        if (app == null) return;
        foreach (var field in typeof(AppData).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            object? value = field.GetValue(app);
            if (value is ResourceManager res) res.Dispose();
            else if (value is ResourceManager?[] list)
                foreach (ResourceManager? r in list) r?.Dispose();
        }
    }

    // ---- table lines ----

    public static string Chara(string name, int flag = 0, int head = 1, string body = "1", int timing = 0, string terms = "", string execs = "", string layoff = "x") =>
        string.Join("\t", name, name[..1], "0", "1", "0", head.ToString(), body, "1", "1000", "1", "1", "2", "10", "50", "80",
            "10,50&20,60&30,70&40,80", timing.ToString(), terms, execs, "よろしく", "", layoff, "", "説明", flag.ToString());

    public static string Chip(int id, int type = 1, int flag = 0, int firstHave = 0, string spec = "0,0&0,0&0,0", string rotate = "", string frame = "0", string data = "") =>
        string.Join("\t", id.ToString(), "chip" + id, "", type.ToString(), "1", "1000", frame, "0", rotate, "1", "1", "", "", "", "0", "", "0",
            firstHave.ToString(), "説明", "", "0", "0", "1000", "10", "100", "5", "0", "1", "-1", spec, "", data, "-1", "-1", "", "-1", "-1", "", flag.ToString());

    public static string Item(string name, int category = 0, int stock = 0, string purchase = "1000,250,-1", int flag = 0, int timing = 0) =>
        string.Join("\t", name, category.ToString(), "1", stock.ToString(), "0", "", purchase, "", "", "", "", timing.ToString(), "", "", "", "説明", "", flag.ToString());

    public static string Contest(string name, int prize = 1000000, int termType = -1, int termIngredient = -1, string findPages = "", int flag = 0) =>
        string.Join("\t", name, "1", "", "", prize.ToString(), "", termType.ToString(), termIngredient.ToString(), "", "", "", "a, b", "", "",
            "0", "", "", "", "2", findPages, "2", "", "説明", flag.ToString());

    public static string Ingredient(string name, int type = 0, string paints = "0,1,2,3,4,5,6,7,8", int flag = 1, string topping = "0,0,0") =>
        string.Join("\t", name, name[..1], "w1", "1", "w2", "2", type.ToString(), paints, "1", "1", "10,20&10,20&10,20&10,20",
            "2,2,2,2,2,2,2,2", "100", topping, "1,0,0,0", "0", "説明", "", flag.ToString());

    public static string CookType(string name, int flag = 1) =>
        string.Join("\t", name, name[..1], "1", "1,2", "1,3", "1,2", "1", "100", "100", "説明", "", flag.ToString());

    public static string Plan(string name, string baseCost = "0,50000", int costUp = 0, int findSpeaker = -1, string findPages = "", int flag = 0, int timing = 0) =>
        string.Join("\t", name, "1", "0", "0", "説明", baseCost, costUp.ToString(), "2", "100", timing.ToString(), "-1", "-1", "", "", "", "",
            findSpeaker.ToString(), findPages, "-1", "", "-1", "", flag.ToString());

    /// <summary>The conveyor-lane model of the default tables.</summary>
    public const int LaneModel = 12;

    public static Dictionary<string, List<string>> DefaultTables()
    {
        var charas = new List<string>();
        for (int i = 0; i < 52; i++) charas.Add(Chara("人" + i, i % 5 == 0 ? 8 : 32));
        return new Dictionary<string, List<string>>
        {
            ["manual.txt"] = new() { "page1|page2" },
            ["talk.txt"] = new() { "0\t-1\thello" },
            ["news.txt"] = new() { "0\tnews\ttext" },
            ["events.txt"] = new() { "0\t開店\t0\t0\t\t", "1\t一\t0\t2\t\t0,100", "2\t二\t0\t0\t\t" },
            ["evtmsgs.txt"] = new() { "msg" },
            ["strtbl.txt"] = new() { "文0", "", "文2" },
            ["charas.txt"] = charas,
            ["chips.txt"] = new()
            {
                Chip(0), Chip(18, type: 2, flag: 1), Chip(27, type: 4, data: "2"), Chip(46, flag: 32), Chip(48, flag: 131072 | 2048),
                Chip(64, spec: "0,0&20,100&0,0"), Chip(70, flag: 524288, firstHave: 1), Chip(LaneModel, type: 3, flag: 4096),
            },
            ["items.txt"] = new() { Item("道具"), Item("食材", category: 1, stock: 3), Item("雑貨", flag: 128) },
            ["contests.txt"] = new() { Contest("大会", findPages: "見つけた|二頁") },
            ["ranking.txt"] = new() { "ランキング\t1,2&3@4\t\t" },
            ["ingredients.txt"] = new() { Ingredient("まぐろ"), Ingredient("しそ", type: 1), Ingredient("緑茶", paints: "3,1,2,3,4,5,6,7,8") },
            ["cookType.txt"] = new() { CookType("にぎり"), CookType("軍艦"), CookType("巻物"), CookType("飲み物"), CookType("甘味") },
            ["regulars.txt"] = new() { "鉄火\t0\t0,1\t" },
            ["plans.txt"] = new() { Plan("広告", findPages: "提案です|よろしく"), Plan("宣伝", baseCost: "60,0", costUp: 4) },
        };
    }
}

/// <summary>Tests that start the game state share process-wide state and run alone, with the io tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ModelCollection
{
    public const string Name = IoStateCollection.Name;
}
