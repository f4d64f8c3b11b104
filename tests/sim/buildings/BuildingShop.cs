/*
 * Builds a small shop with known facility models for the building tests. The constructor takes the
 * default model rows, lets the test change them, and hands them to ShopFixture through its table
 * callback, so they are in place before the models load. After that the shop is opened, and the
 * tests place buildings and customers through the short helpers. The fixture owns the app and map,
 * so a shop must be disposed after use.
 */
using System.Collections.Generic;
using data;
using game;
using main;
using Tests.model;

namespace Tests.sim.buildings;

/// <summary>
/// The shop fixture with facility models of our own: lanes, a register, the large and small kitchens, the door,
/// seasonal trees, a tank, freezers, a trial room, a decoration, a free-use attraction and a chair; plus the
/// events the buildings run. Each model row may be changed before the tables load.
/// </summary>
public sealed class BuildingShop : System.IDisposable
{
    /// <summary>
    /// Model ids serve both as keys of the row table and as the first column of each row. An id of
    /// our own, such as 15 or 19, replaces a fixture row with the same number.
    /// </summary>
    public const int Lane = AppData.CHIP_LANE, Regi = AppData.CHIP_REGI, Chair = 15, KitchenS = AppData.CHIP_KITCHEN_S;
    public const int Kitchen = AppData.CHIP_KITCHEN, Door = AppData.CHIP_ENTRANCE0, Fir = AppData.CHIP_FIR_TREE;
    public const int Bonsai = AppData.CHIP_BONSAI, Bamboo = AppData.CHIP_BAMBOO, Tank = AppData.CHIP_WATER_TANK;
    public const int Freezer = AppData.CHIP_REFRIGERATOR, Trial = AppData.CHIP_TRIAL_ROOM, Deco = 19, Attraction = 60;
    public const int Go = AppData.CHIP_GO, Pet = AppData.CHIP_PET, Lane2 = 24;

    public const string Rotate = "0,0,1&1,1,0&2,2,0&3,3,0";
    /// <summary>
    /// Every default row carries this flag; the other flags are added to it with a bitwise or.
    /// </summary>
    public const int B = ChipModel.FLAG_BUILDING;

    public readonly ShopFixture F;

    /// <summary>A model row: the columns the buildings read, the rest as the model fixture fills them.</summary>
    public static string Row(int id, int type, int flag, string rotate = "", int w = 1, int h = 1, int height = 0, int build = 0,
        int entertainment = 0, int customer = 0, string spec = "0,0&0,0&0,0", string affinities = "", string data = "") =>
        string.Join("\t", id.ToString(), "chip" + id, "", type.ToString(), "1", "1000", "0", "0", rotate, w.ToString(), h.ToString(), "", "", "",
            "0", "", height.ToString(), "0", "説明", "", "0", "0", "1000", "10", "100", build.ToString(), entertainment.ToString(),
            customer.ToString(), "-1", spec, affinities, data, "-1", "-1", "", "-1", "-1", "", flag.ToString());

    /// <summary>
    /// Returns a new dictionary on each call, so a row changed by one test does not reach the next
    /// shop. Numbers here are relied on elsewhere: a freezer's data of 3 gives room for three
    /// dishes, and the 2 by 2 size of the large kitchen decides which cells it covers.
    /// </summary>
    public static Dictionary<int, string> DefaultRows() => new()
    {
        [Lane] = Row(Lane, ChipModel.TYPE_LANE, B | ChipModel.FLAG_VISIT, spec: "0,0&10,100&0,0"),
        [Lane2] = Row(Lane2, ChipModel.TYPE_LANE, B | ChipModel.FLAG_VISIT, spec: "0,0&10,100&0,0"),
        [Regi] = Row(Regi, ChipModel.TYPE_SEAT, B | ChipModel.FLAG_VISIT, Rotate, height: 3),
        [Chair] = Row(Chair, ChipModel.TYPE_SEAT, B | ChipModel.FLAG_VISIT, Rotate, spec: "10,60&0,0&0,0"),
        [KitchenS] = Row(KitchenS, ChipModel.TYPE_KITCHEN, B, Rotate, data: "2"),
        [Kitchen] = Row(Kitchen, ChipModel.TYPE_KITCHEN, B, Rotate, w: 2, h: 2, height: 4, data: "3"),
        [Door] = Row(Door, ChipModel.TYPE_WALL, B | 1),
        [Fir] = Row(Fir, ChipModel.TYPE_SEAT, B | ChipModel.FLAG_TREE_CHANGE),
        [Bonsai] = Row(Bonsai, ChipModel.TYPE_SEAT, B | ChipModel.FLAG_TREE_CHANGE),
        [Bamboo] = Row(Bamboo, ChipModel.TYPE_SEAT, B | ChipModel.FLAG_TREE_CHANGE),
        [Tank] = Row(Tank, ChipModel.TYPE_SEAT, B, Rotate, w: 2),
        [Freezer] = Row(Freezer, ChipModel.TYPE_SEAT, B, data: "3"),
        [Trial] = Row(Trial, ChipModel.TYPE_SEAT, B),
        [Deco] = Row(Deco, ChipModel.TYPE_SEAT, B | ChipModel.FLAG_INTERIOR, spec: "10,10&0,0&0,0"),
        [Attraction] = Row(Attraction, ChipModel.TYPE_SEAT, B | ChipModel.FLAG_VISIT | ChipModel.FLAG_FREE_USE, spec: "0,0&100,200&0,0"),
        [Go] = Row(Go, ChipModel.TYPE_SEAT, B),
        [Pet] = Row(Pet, ChipModel.TYPE_SEAT, B),
    };

    public BuildingShop(System.Action<Dictionary<int, string>>? rows = null, System.Action<ModelFixture>? tables = null, long seed = 1)
    {
        // The test's changes come before the fixture is made, because the callback below reads
        // this dictionary while the tables are being prepared. A test may replace a row or add a
        // new id, such as 40.
        Dictionary<int, string> models = DefaultRows();
        rows?.Invoke(models);
        F = new ShopFixture(seed, tables: m =>
        {
            List<string> chips = m.Tables["chips.txt"];
            // Rows with the same id are taken out before ours go in, so no id appears twice. The
            // first column of every fixture row must be a number, or int.Parse throws.
            chips.RemoveAll(r => models.ContainsKey(int.Parse(r.Split('\t')[0])));
            chips.AddRange(models.Values);
            foreach (int e in new[] { 195, 204, 205, 213 }) m.Tables["events.txt"].Add(e + "\tev" + e + "\t0\t0\t\t");
            // Runs last, so a test can still change any table, including the rows just added.
            tables?.Invoke(m);
        });
        // Ints reads through F, so this has to come after the fixture is assigned. A test that
        // needs a closed shop sets the mode again before it builds.
        Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
    }

    public AppData App => F.App;
    public Map Map => F.Map;
    public int[] Ints => F.Ints;

    /// <summary>
    /// The order of the last two arguments differs from Map.Build, which takes skip before frame.
    /// By default the building is finished at once; skip: false leaves it counting down its build
    /// time.
    /// </summary>
    public Building Build(int model, int x, int y, int frame = 0, bool skip = true) => Map.Build(model, x, y, skip, frame).building!;

    public Human Customer(int chara = 0)
    {
        Human p = App.CreateHuman(Human.TYPE_CUSTOMER, chara);
        p.customerType_ = Human.CUSTOMERTYPE_EAT;
        return p;
    }

    /// <summary>
    /// How often the event has run in this shop, which lets a test prove that a first-time event is
    /// not repeated.
    /// </summary>
    public int Runs(int evt) => App.eventNum_[evt];

    public void Dispose() => F.Dispose();
}
