using System;
using System.Collections.Generic;
using System.IO;
using BenchmarkDotNet.Attributes;
using Bench.model;
using data;
using game;
using main;
using velmo.tovin.util;

namespace Bench.sim;

/// <summary>
/// One shop tick on a walled 40 × 40 lot whose lane ring round the stored area is full of rolling plates, one
/// plate every six positions, with walkers routed between random cells and no arrivals.
/// </summary>
[MemoryDiagnoser]
public class ShopLaneTickBench
{
    private const int MapSide = 40, WallModel = 2, LaneModel = 7;

    [Params(0, 100)]
    public int Walkers;

    private string root_ = "";
    private ShopSim sim_ = null!;
    private Random random_ = null!;
    private int[] ints_ = null!;

    [GlobalSetup]
    public void Setup()
    {
        root_ = SaveLoadBench.WritePackage(MapResource());
        AppData app = AppData.StartHeadless();
        RecordStore.Setup();
        app.InitSystemSaveData();
        app.LoadData();
        app.LoadTakeData();
        // The bench tables have no wall model; the lot needs one around it.
        app.chipModels_[WallModel]!.type_ = ChipModel.TYPE_WALL;
        AppData.RandomSource = new SeededRandom(1);
        app.NewGame(0, "ベンチ");
        sim_ = ShopSim.Headless();
        sim_.Arrivals = false;
        random_ = new Random(3);
        Human.IdleDecision = RouteSomewhere;
        ints_ = app.save_!.ints!;
        ints_[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
        week_ = 1;
        time_ = 0;
        ints_[AppData.SAVEI_WEEK] = week_;
        ints_[AppData.SAVEI_TIME] = time_;
        Map map = app.map_!;
        // The plain map places every model in frame 0; the pieces take their shapes here.
        foreach (int[] p in Ring())
        {
            map.GetMapChip(p[1], p[2])!.building!.SetModelId(LaneModel, p[3]);
        }
        map.Setup();
        if (map.laneChains_.Length != 1 || !map.laneLoops_[0]) throw new InvalidOperationException("the lane ring did not close");
        Lane[] chain = map.laneChains_[0];
        for (int k = 0, at = 0; k < chain.Length; k++)
        {
            for (int pos = 0; pos < chain[k].GetLength(); pos++, at++)
            {
                if (at % 6 == 0) chain[k].PutSushi(pos, new Sushi());
            }
        }
        for (int i = 0; i < Walkers; i++)
        {
            Human p = app.CreateHuman(Human.TYPE_CUSTOMER, 0);
            int[] c = app.GetCellCenter(Map.MY_AREA[0] + 3 + random_.Next(14), Map.MY_AREA[1] + 3 + random_.Next(14));
            p.SetPosition(c[0], c[1], Human.DIR_DOWN);
        }
        for (int i = 0; i < 200; i++) Tick();
        int frame = ints_[AppData.SAVEI_LANE_FRAME];
        for (int i = 0; i < 30; i++) Tick();
        if (ints_[AppData.SAVEI_LANE_FRAME] - frame != 10) throw new InvalidOperationException("the plates do not roll every third tick");
    }

    private void RouteSomewhere(Human p)
    {
        int[] c = AppData.GetInstance().GetCellCenter(Map.MY_AREA[0] + 3 + random_.Next(14), Map.MY_AREA[1] + 3 + random_.Next(14));
        p.MoveStart(c[0], c[1]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Human.IdleDecision = null;
        AppData.RandomSource = null;
        try { Directory.Delete(root_, true); } catch (IOException) { }
    }

    /// <summary>The clock stays at one moment of an open season day, so every tick is a tick of the open shop.</summary>
    private int week_, time_;

    [Benchmark]
    public void Tick()
    {
        ints_[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
        ints_[AppData.SAVEI_WEEK] = week_;
        ints_[AppData.SAVEI_TIME] = time_;
        sim_.Tick(0, false);
    }

    /// <summary>Ground everywhere, the wall ring of the stored area, and a ring of lane pieces inside it.</summary>
    private static byte[] MapResource()
    {
        var placed = new List<int[]>();
        for (int x = 14; x <= 33; x++)
        {
            placed.Add(new[] { WallModel, x, 16 });
            placed.Add(new[] { WallModel, x, 35 });
        }
        for (int y = 17; y <= 34; y++)
        {
            placed.Add(new[] { WallModel, 14, y });
            placed.Add(new[] { WallModel, 33, y });
        }
        placed.AddRange(Ring());
        var os = new java.io.ByteArrayOutputStream();
        StreamUtil.WriteInt(os, MapSide);
        StreamUtil.WriteInt(os, MapSide);
        for (int i = 0; i < MapSide * MapSide; i++) StreamUtil.WriteInt(os, 1);
        StreamUtil.WriteInt(os, placed.Count);
        foreach (int[] p in placed)
        {
            StreamUtil.WriteInt(os, p[0]);
            StreamUtil.WriteInt(os, p[1]);
            StreamUtil.WriteInt(os, p[2]);
        }
        return os.ToByteArray();
    }

    /// <summary>The lane ring {model, x, y, shape}, clockwise on screen from its top-left turn.</summary>
    private static List<int[]> Ring()
    {
        var placed = new List<int[]>();
        const int x0 = 16, x1 = 31, y0 = 18, y1 = 33;
        placed.Add(new[] { LaneModel, x0, y0, 10 });
        for (int y = y0 + 1; y < y1; y++) placed.Add(new[] { LaneModel, x0, y, 1 });
        placed.Add(new[] { LaneModel, x0, y1, 9 });
        for (int x = x0 + 1; x < x1; x++) placed.Add(new[] { LaneModel, x, y1, 3 });
        placed.Add(new[] { LaneModel, x1, y1, 11 });
        for (int y = y1 - 1; y > y0; y--) placed.Add(new[] { LaneModel, x1, y, 2 });
        placed.Add(new[] { LaneModel, x1, y0, 8 });
        for (int x = x1 - 1; x > x0; x--) placed.Add(new[] { LaneModel, x, y0, 0 });
        return placed;
    }
}
