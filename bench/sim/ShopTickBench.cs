/*
 * Setup writes a map package, starts a seeded game on it, places the walkers and runs 200 ticks
 * before anything is measured. Each measured tick carries on from the state the last one left.
 * Routing runs through the static Human.IdleDecision hook, which Cleanup clears along with the
 * random source.
 */
using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Bench.model;
using game;
using main;
using velmo.tovin.util;

namespace Bench.sim;

/// <summary>
/// One shop tick with walkers on a 40 × 40 lot and no arrivals: every walker whose queue empties is routed to a
/// random cell of the stored area.
/// </summary>
[MemoryDiagnoser]
public class ShopTickBench
{
    private const int MapSide = 40;

    [Params(10, 100, 1000)]
    public int Walkers;

    private string root_ = "";
    private ShopSim sim_ = null!;
    private Random random_ = null!;

    [GlobalSetup]
    public void Setup()
    {
        root_ = SaveLoadBench.WritePackage(MapResource());
        AppData app = SaveLoadBench.StartGame(new SeededRandom(1));
        sim_ = ShopSim.Headless();
        sim_.Arrivals = false;
        random_ = new Random(3);
        // Set after random_, which the handler draws from, and before the first tick.
        Human.IdleDecision = RouteSomewhere;
        for (int i = 0; i < Walkers; i++)
        {
            Human p = app.CreateHuman(Human.TYPE_CUSTOMER, 0);
            int[] c = app.GetCellCenter(Map.MY_AREA[0] + random_.Next(20), Map.MY_AREA[1] + random_.Next(20));
            p.SetPosition(c[0], c[1], Human.DIR_DOWN);
        }
        for (int i = 0; i < 200; i++) sim_.Tick(0, false);
    }

    private void RouteSomewhere(Human p)
    {
        // Next(20) gives 0 to 19, so a target lies at most 19 cells past the MY_AREA corner on
        // either axis.
        int[] c = AppData.GetInstance().GetCellCenter(Map.MY_AREA[0] + random_.Next(20), Map.MY_AREA[1] + random_.Next(20));
        p.MoveStart(c[0], c[1]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The hook is static and would otherwise keep this instance reachable and routing walkers
        // after its run.
        Human.IdleDecision = null;
        AppData.RandomSource = null;
        try { Directory.Delete(root_, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Tick() => sim_.Tick(0, false);

    private static byte[] MapResource()
    {
        var os = new java.io.ByteArrayOutputStream();
        StreamUtil.WriteInt(os, MapSide);
        StreamUtil.WriteInt(os, MapSide);
        for (int i = 0; i < MapSide * MapSide; i++) StreamUtil.WriteInt(os, 1);
        // One placed piece follows the 1600 ground cells, as model, x, y: model 18 at (20, 35).
        StreamUtil.WriteInt(os, 1);
        foreach (int v in new[] { 18, 20, 35 }) StreamUtil.WriteInt(os, v);
        return os.ToByteArray();
    }
}
