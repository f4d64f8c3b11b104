using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.saves;

/// <summary>
/// A load over a game in play takes the dropped game's map cells and tables over instead of making new ones: the
/// game it gives must be the one a load with no game before it gives, in what the map derives as in what it saves.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class LoadOverGameTests
{
    private static string Cell(MapChip? c) => c == null ? "-" : c.xi + "," + c.yi;

    /// <summary>Every cell's fields, layers, step costs and neighbours, the draw buckets and the building tables, one line each.</summary>
    private static List<string> Derived(Map map)
    {
        var lines = new List<string>();
        for (int y = 0; y < map.height_; y++)
        {
            for (int x = 0; x < map.width_; x++)
            {
                MapChip c = map.mapchips_[y][x];
                string layers = string.Join(" ", (c.underStack_ ?? Array.Empty<short[]>()).Select(l => l[0] + "/" + l[1]));
                string costs = string.Join(" ", c.neighborRouteCost_.Select(k => string.Join(",", k)));
                string neighbours = string.Join(" | ", c.neighborChips_.Select(s => string.Join(" ", s.Select(Cell))));
                lines.Add($"cell {Cell(c)}: {c.ground} {c.floor} {c.frame_} {c.groundModel_}/{c.groundFrame_} {c.alpha_} "
                    + $"on {Cell(c.building?.mapchip)} [{layers}] costs {costs} neighbours {neighbours} lot {map.lotMap_[y][x]}");
            }
        }
        for (int r = 0; r < map.bspList_.Length; r++)
        {
            for (int k = 0; k < map.bspList_[r].Length; k++)
                lines.Add($"bucket {r},{k}: " + string.Join(" ", map.bspList_[r][k].Cast<MapChip>().Select(Cell)));
        }
        lines.Add("models: " + string.Join(" ", map.modelTable_.Select(v => v.Size())));
        lines.Add("types: " + string.Join(" ", map.modelTypeTable_.Select(v => v.Size())));
        return lines;
    }

    private static byte[] SaveBytes(AppData app)
    {
        app.SaveGame();
        return RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.currentSaveSlot_ + AppData.RSSYS_SAVE1) ?? Array.Empty<byte>();
    }

    /// <summary>The packaged content's starter shop, played for two days.</summary>
    private static (AppData App, ShopRunner Runner) PlayedStarterShop(ModelFixture guard)
    {
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AssetReader.Reset();
        AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
        var runner = new ShopRunner(1);
        runner.NewGame();
        StarterLayout.Build(app);
        runner.RunDays(2);
        return (app, runner);
    }

    /// <summary>The saved record put back, the shop's random source started afresh, and the slot loaded.</summary>
    private static AppData Load(AppData app, byte[] save)
    {
        RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.currentSaveSlot_ + AppData.RSSYS_SAVE1, save);
        app.LoadGame(AppData.currentSaveSlot_);
        AppData.RandomSource = new SeededRandom(7);
        return AppData.GetInstance();
    }

    [Fact]
    public void ALoadOverAPlayedGameGivesTheGameALoadWithNoGameBeforeItGives()
    {
        using var guard = new ModelFixture(load: false);
        try
        {
            (AppData app, ShopRunner runner) = PlayedStarterShop(guard);
            byte[] save = SaveBytes(app);
            // The loaded game saves what it was loaded from, then plays a day on from it.
            byte[] DayOn(AppData loaded)
            {
                Assert.Equal(save, SaveBytes(loaded));
                runner.RunDays(1);
                return SaveBytes(loaded);
            }

            // As from the title: no game, no map, before the load.
            app.map_ = null;
            app = Load(app, save);
            Map fresh = app.map_!;
            List<string> freshDerived = Derived(fresh);
            byte[] freshDay = DayOn(app);

            // Over the game just played on a day, whose cells and tables the load takes over.
            MapChip played = fresh.GetMapChip(20, 20)!;
            app = Load(app, save);
            Map over = app.map_!;
            Assert.NotSame(fresh, over);
            Assert.Same(played, over.GetMapChip(20, 20));
            Assert.Empty(fresh.mapchips_);
            Assert.Equal(freshDerived, Derived(over));
            Assert.True(freshDay.AsSpan().SequenceEqual(DayOn(app)), "a day played on from the load over a game saved other bytes");
        }
        finally
        {
            ShopRunner.Reset();
        }
    }

    /// <summary>
    /// A load drops the game in play and leaves nothing of it: once the load has returned, with no collection of
    /// the test's own, the played game's map, people, buildings and save record are gone. A running shop's ticks
    /// allocate nothing, so nothing else would collect them; whatever the shop kept between its steps (lines,
    /// scratch lists, the tick's leavers) must not keep them either. A load that fails on a damaged save drops the
    /// game all the same, and so does a new game started over it.
    /// </summary>
    [Theory]
    [InlineData("load")]
    [InlineData("damaged load")]
    [InlineData("new game")]
    public void ALoadOrANewGameLeavesNothingOfTheGameItDropped(string how)
    {
        using var guard = new ModelFixture(load: false);
        try
        {
            AppData app = PlayedStarterShop(guard).App;
            byte[] save = SaveBytes(app);
            List<(string What, WeakReference Ref)> dropped = Watch(app);
            Assert.Contains(dropped, d => d.What.StartsWith("person", StringComparison.Ordinal));
            Assert.Contains(dropped, d => d.What.StartsWith("building", StringComparison.Ordinal));

            if (how == "damaged load") Assert.Throws<LoadGameException>(() => Load(app, save[..(save.Length / 2)]));
            else if (how == "new game") app.NewGame(AppData.currentSaveSlot_, "次の店");
            else Load(app, save);

            string[] alive = dropped.Where(d => d.Ref.IsAlive).Select(d => d.What).ToArray();
            Assert.True(alive.Length == 0, how + ": still alive after it: " + string.Join(", ", alive));
        }
        finally
        {
            ShopRunner.Reset();
        }
    }

    /// <summary>The game in play's map, people, buildings and save record, each held weakly (made here so that no local of the test holds one).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<(string What, WeakReference Ref)> Watch(AppData app)
    {
        var watched = new List<(string, WeakReference)> { ("the map", new WeakReference(app.map_!)), ("the save record", new WeakReference(app.save_!)) };
        foreach (Human h in app.allHumans_.Cast<Human>()) watched.Add(("person " + h.character + " of type " + h.type, new WeakReference(h)));
        foreach (Building b in app.map_!.buildings_.Cast<Building>()) watched.Add(("building " + b.model + " at " + b.mapchip.xi + "," + b.mapchip.yi, new WeakReference(b)));
        return watched;
    }
}
