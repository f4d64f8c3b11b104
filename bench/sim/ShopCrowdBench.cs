using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using game;
using main;
using velmo.tovin.util;

namespace Bench.sim;

/// <summary>
/// One shop tick on the packaged content with people at work: customers at the reception, in line, seated at
/// meals, at the register and on the way out, the cooks and the cashier. Every customer who leaves is replaced by
/// a new one at the door heading for the reception, so the head count stays at N. The starter shop has one loop
/// of six seats and one cook; the large one four loops of ten seats, a cook each and two registers.
/// </summary>
[MemoryDiagnoser]
public class ShopCrowdBench
{
    [Params(10, 100, 1000)]
    public int People;

    [Params("starter", "large")]
    public string Layout = "starter";

    /// <summary>
    /// When set, the shop's days run whole (opening, closing, the night and the month change) and the crowd is
    /// topped up only while the shop is open; otherwise the clock stays in the opening hours.
    /// </summary>
    public bool WholeDays;

    private string data_ = "";
    private ShopRunner runner_ = null!;
    private AppData app_ = null!;
    private int chara_;

    [GlobalSetup]
    public void Setup()
    {
        data_ = Path.Combine(Path.GetTempPath(), "rotamo-crowd-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data_);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        app_ = ShopRunner.LoadPackagedContent(data_);
        runner_ = new ShopRunner(1);
        runner_.NewGame();
        if (Layout == "large") StarterLayout.BuildLarge(app_);
        else StarterLayout.Build(app_);
        runner_.Sim.Arrivals = false;
        for (int i = 0; i < app_.characters_.Length; i++)
        {
            if (app_.characters_[i] is data.Character c && c.Check(data.Character.FLAG_CUSTOMER)) chara_ = i;
        }
        for (int t = 0; t < 600; t++) Tick();
    }

    /// <summary>Tops the customers up to the head count: new ones come in at the door to the reception.</summary>
    private void KeepSteady()
    {
        Map map = app_.map_!;
        Building regi = map.GetMapChip(31, 28)!.building!;
        int[] door = app_.GetCellCenter(32, 30);
        if (WholeDays && app_.save_!.ints![AppData.SAVEI_SHOPMODE] != AppData.SHOPMODE_OPEN) return;
        // As a tick's beginning does before anybody new comes: the people who left last tick are free to be made again.
        app_.FreeLeftPeople();
        while (app_.humans_[Human.TYPE_CUSTOMER].Size() < People)
        {
            Human p = app_.CreateHuman(Human.TYPE_CUSTOMER, chara_);
            p.SetPosition(door[0], door[1], Human.DIR_LEFT);
            p.customerType_ = Human.CUSTOMERTYPE_EAT;
            p.On(Human.FLAG_ENTERING);
            p.SetQueue(Human.QUEUETYPE_RECEPTION, regi.mapchip_.xi, regi.mapchip_.yi, 0, 200);
        }
    }

    /// <summary>The runner over the shop, for its summary line.</summary>
    internal ShopRunner Runner => runner_;

    /// <summary>Where the shop's windows go; a tick that opened one shows in its count.</summary>
    internal HeadlessWindowSink Windows => (HeadlessWindowSink)runner_.Sim.Windows;
    internal WindowPacer Pacer => runner_.Sim.Pacer;

    [GlobalCleanup]
    public void Cleanup()
    {
        ShopRunner.Reset();
        TovinEngine.Application.SetDataPath(null);
        try { Directory.Delete(data_, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Tick()
    {
        KeepSteady();
        runner_.Sim.Tick(0, false);
        // The shop stays in its opening hours: the clock goes back an hour whenever it reaches the evening.
        int[] ints = app_.save_!.ints!;
        if (!WholeDays && app_.GetSeasonHour() >= 60) ints[AppData.SAVEI_TIME] = Math.Max(0, ints[AppData.SAVEI_TIME] - 3600 * 4);
    }
}
