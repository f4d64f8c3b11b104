using System;
using System.Collections.Generic;
using game;
using main;
using Tests.model;

namespace Tests.sim;

/// <summary>
/// A 40 × 40 shop of our own over the model fixture's tables: a wall ring around the stored area with a door in
/// its bottom wall, every customer known from the start, a new game started and a seeded generator.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public const int WallModel = 6;
    public readonly ModelFixture Model;
    public readonly ShopRunner Runner;

    public ShopFixture(long seed = 1, bool door = true, Action<ModelFixture>? tables = null)
    {
        Model = new ModelFixture(load: false);
        Model.Tables["chips.txt"].Add(ModelFixture.Chip(WallModel, type: 2));
        List<string> charas = Model.Tables["charas.txt"];
        for (int i = 0; i < charas.Count; i++) charas[i] = ModelFixture.Chara("人" + i, i % 5 == 0 ? 8 | 1 : 32);
        Model.MapWidth = 40;
        Model.MapHeight = 40;
        Model.MapModels = Walls(door);
        tables?.Invoke(Model);
        Model.Load();
        Runner = new ShopRunner(seed);
        Runner.NewGame();
    }

    /// <summary>Walls on columns 14 and 33 and rows 16 and 35, the door at (20, 35).</summary>
    public static List<int[]> Walls(bool door)
    {
        var list = new List<int[]>();
        for (int x = 14; x <= 33; x++)
        {
            list.Add(new[] { WallModel, x, 16 });
            list.Add(new[] { door && x == 20 ? AppData.CHIP_ENTRANCE0 : WallModel, x, 35 });
        }
        for (int y = 17; y <= 34; y++)
        {
            list.Add(new[] { WallModel, 14, y });
            list.Add(new[] { WallModel, 33, y });
        }
        return list;
    }

    public AppData App => Model.App;
    public ShopSim Sim => Runner.Sim;
    public Map Map => App.map_!;
    public int[] Ints => App.save_!.ints!;

    public void Dispose()
    {
        ShopRunner.Reset();
        Model.Dispose();
    }
}
