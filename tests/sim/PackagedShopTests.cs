using System;
using System.Collections.Generic;
using System.IO;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using System.Linq;
using Xunit;

namespace Tests.sim;

/// <summary>Shop days on the packaged content, as the runner plays them.</summary>
[Collection(ModelCollection.Name)]
public sealed class PackagedShopTests
{
    [Fact]
    public void ThreeDaysOnThePackagedShopRepeatForOneSeed()
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "assets", "Data", "map.dat");
        Assert.True(File.Exists(packaged), "The packaged content is built beside the tests.");
        string? first = null;
        for (int run = 0; run < 2; run++)
        {
            // The model fixture puts back what starting the game state changes; the packaged folder is the real one.
            using var guard = new ModelFixture(load: false);
            AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
            AssetReader.Reset();
            try
            {
                AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
                var runner = new ShopRunner(1);
                runner.NewGame();
                Assert.True(app.map_!.width_ >= Map.MinWidth);
                runner.RunDays(3);
                Assert.Empty(runner.log_.Lines);
                Assert.True(runner.Sim.Visitors > 0);
                string summary = runner.Summary();
                if (first == null) first = summary;
                else Assert.Equal(first, summary);
            }
            finally
            {
                ShopRunner.Reset();
            }
        }
    }

    /// <summary>Runs the body on a game state loaded from the packaged content, and puts back what loading changed.</summary>
    private static T OnPackaged<T>(Func<ModelFixture, AppData, T> body)
    {
        using var guard = new ModelFixture(load: false);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AssetReader.Reset();
        try
        {
            return body(guard, ShopRunner.LoadPackagedContent(guard.DataPath));
        }
        finally
        {
            ShopRunner.Reset();
        }
    }

    /// <summary>Money gained over the first shop days after building a layout, the customers who paid, and the money left after building it.</summary>
    private static (long gain, long served, long afterBuild) FirstDays(string layout, int days) => OnPackaged((_, app) =>
    {
        var runner = new ShopRunner(1);
        runner.NewGame();
        if (layout == "large") StarterLayout.BuildLarge(app);
        else StarterLayout.Build(app);
        long built = app.save_!.lngs![AppData.SAVEL_MONEY];
        runner.RunDays(days);
        Assert.Empty(runner.log_.Lines);
        return (app.save_.lngs![AppData.SAVEL_MONEY] - built, runner.Sim.Served, built);
    });

    [Fact]
    public void ABuiltShopPaysItsWayAndTheLargerOneServesMore()
    {
        // Upkeep, wages and the cook's pace against what the walkers who come in spend: a sensibly built shop
        // must earn from its first days, also one with four kitchens, three hired cooks and forty seats, which
        // serves more customers than the small one.
        (long starter, long starterServed, long starterLeft) = FirstDays("starter", 12);
        (long large, long largeServed, long largeLeft) = FirstDays("large", 12);
        Assert.True(starterLeft > largeLeft, "the larger shop costs more to build");
        Assert.True(starter > 0, "the starter shop lost " + -starter + " over its first 12 days");
        Assert.True(large > 0, "the larger shop lost " + -large + " over its first 12 days");
        Assert.True(largeServed > starterServed, "the larger shop served " + largeServed + ", the starter shop " + starterServed);
    }

    /// <summary>The seed of the runner's example in the README, whose year-1 table the README shows.</summary>
    private const long ReadmeSeed = 1;

    /// <summary>
    /// A new game played as the adviser says, on the packaged tables: the shop grows in its first year. From the
    /// second month the plates earn more than the upkeep and the pay each month; the money at the end of year 1,
    /// prizes and gifts left out, is above the start; a second lane loop with its kitchen is laid within the year, with
    /// the money the shop has then. The first month's kitchen is the stand-by cook's, and it sells.
    /// </summary>
    [Fact]
    public void AShopBuiltAsTheAdviserSaysGrowsInItsFirstYear()
    {
        (List<MonthlyFigures.Month> months, List<string> steps, int loops, int kitchens, long start) = OnPackaged<(List<MonthlyFigures.Month>, List<string>, int, int, long)>((_, app) =>
        {
            var runner = new ShopRunner(ReadmeSeed);
            runner.NewGame();
            long money = app.save_!.lngs![AppData.SAVEL_MONEY];
            var adviser = new AdviserLayout(runner.Sim, (HeadlessWindowSink)runner.Sim.Windows);
            var figures = new MonthlyFigures(runner.Sim);
            runner.EveryTick += adviser.Act;
            runner.EveryTick += figures.AfterTick;
            // A new game starts in month 4: nine calendar months close year 1.
            runner.RunDays(9);
            Assert.Empty(runner.log_.Lines);
            return (figures.Months, adviser.Log, app.map_!.laneChains_.Count(), adviser.Kitchens.Count, money);
        });
        string table = string.Join("\n", months) + "\n" + string.Join("\n", steps);
        Assert.Equal(9, months.Count);
        Assert.All(months, m => Assert.Equal(1, m.Year));
        Assert.Equal(12, months[^1].Number);
        Assert.True(months[0].Plates > 0, "the stand-by cook's first month sold nothing:\n" + table);
        foreach (MonthlyFigures.Month m in months.Skip(1))
            Assert.True(m.Food > m.Upkeep + m.Wages, $"month {m.Number}: food {m.Food} against upkeep {m.Upkeep} and wages {m.Wages}:\n" + table);
        Assert.True(months[^1].MoneyWithoutPrizes > start, $"year 1 ends at {months[^1].MoneyWithoutPrizes} without prizes, the start was {start}:\n" + table);
        Assert.True(loops == 2 && kitchens == 2, $"{loops} lane loops and {kitchens} kitchens at the end of year 1:\n" + table);
        Assert.True(months.TrueForAll(m => m.Money > 0), "the money ran out:\n" + table);
    }

    [Fact]
    public void ThePackagedMapFillsItsBucketsAndFloorsItsLot()
    {
        using var guard = new ModelFixture(load: false);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AssetReader.Reset();
        try
        {
            AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
            new ShopRunner(1).NewGame();
            Map map = app.map_!;
            int registered = 0;
            for (int y = 0; y < map.height_; y++)
            {
                for (int x = 0; x < map.width_; x++)
                {
                    MapChip c = map.GetMapChip(x, y)!;
                    int[]? r = map.GetBspRect(c);
                    if (r == null) continue;
                    registered++;
                    for (int row = r[1]; row < r[1] + r[3]; row++)
                    {
                        for (int col = r[0]; col < r[0] + r[2]; col++) Assert.Contains(c, map.bspList_[row][col].Cast<MapChip>());
                    }
                }
            }
            // Every cell of the packaged grid shows a picture, so every one sits in the buckets its picture covers.
            Assert.Equal(map.width_ * map.height_, registered);
            for (int y = map.lotTop_; y <= map.lotBottom_; y++)
            {
                for (int x = map.lotLeft_; x <= map.lotRight_; x++)
                {
                    MapChip c = map.GetMapChip(x, y)!;
                    int floor = c.GetModelType() == data.ChipModel.TYPE_FLOOR ? c.ground : c.groundModel_;
                    Assert.True(floor is Map.CHIP_FLOOR or Map.CHIP_KITCHEN_FLOOR, "cell " + x + "," + y + " stands on " + floor);
                }
            }
            // The sprite sets give the models their walkable frames.
            Assert.True(map.GetMapChip(map.lotLeft_, map.lotTop_)!.CheckSpace());
        }
        finally
        {
            ShopRunner.Reset();
        }
    }
}
