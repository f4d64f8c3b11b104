using System;
using System.IO;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.script;

/// <summary>The soak's checks over three shop days of the packaged starter shop, and what they catch.</summary>
[Collection(ModelCollection.Name)]
public sealed class SoakTests
{
    private static void OnPackagedStarter(long seed, Action<ShopRunner> run)
    {
        using var guard = new ModelFixture(load: false);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AssetReader.Reset();
        try
        {
            AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
            var runner = new ShopRunner(seed);
            runner.NewGame();
            StarterLayout.Build(app);
            run(runner);
        }
        finally
        {
            ShopRunner.Reset();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ThreeShopDaysHoldEveryCheckAndSaveTheSameBytesEachDay(long seed)
    {
        OnPackagedStarter(seed, runner =>
        {
            var soak = new ShopSoak(runner);
            bool held = soak.Run(3);
            Assert.True(held, soak.Report());
            Assert.Equal(3, soak.days_);
            Assert.True(soak.ticks_ > 1000, soak.Report());
        });
    }

    /// <summary>
    /// A load replaces the map: the old one, its cells and buildings, must be free to go (the register lines the
    /// customers measured on it once kept every replaced map of a soak alive, a whole game a day).
    /// </summary>
    [Fact]
    public void ALoadedGameLetsTheMapItReplacedGo()
    {
        OnPackagedStarter(1, runner =>
        {
            runner.RunDays(1);
            AppData app = AppData.GetInstance();
            app.SaveGame();
            WeakReference old = Weakly(app);
            app.LoadGame(AppData.currentSaveSlot_);
            runner.RunDays(1);
            for (int i = 0; i < 3 && old.IsAlive; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            Assert.False(old.IsAlive, "the map a load replaced is still referenced");
        });
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Weakly(AppData app) => new(app.map_);

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, true)]
    [InlineData(new[] { 10, 12, 14, 16, 18, 20 }, true)]
    [InlineData(new[] { 38, 42, 43, 44, 45, 49 }, false)]
    [InlineData(new[] { 40, 45, 50, 56, 62 }, false)]
    [InlineData(new[] { 5, 5, 5, 5, 5, 5, 5 }, false)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 6 }, false)]
    public void AListGrowsForGoodOnlyWhenItsYearlyMaximumKeepsRisingByMoreThanATenth(int[] maxima, bool grows)
    {
        // A more popular shop has a few more people at its busiest each year; a leak keeps adding.
        Assert.Equal(grows, ShopSoak.GrowsForGood(maxima));
    }

    [Fact]
    public void APersonLeftOnASeatAfterLeavingTheMapIsCaught()
    {
        OnPackagedStarter(1, runner =>
        {
            AppData app = AppData.GetInstance();
            Human ghost = app.CreateHuman(Human.TYPE_CUSTOMER, 1);
            Building seat = (Building)app.map_!.buildings_.ElementAt(0)!;
            seat.human_ = ghost;
            app.allHumans_.RemoveElement(ghost);
            app.humans_[Human.TYPE_CUSTOMER].RemoveElement(ghost);
            Assert.NotNull(ShopSoak.Dangling(app));
            seat.human_ = null;
            Assert.Null(ShopSoak.Dangling(app));
        });
    }

    [Fact]
    public void RemovingAPersonFreesTheBuildingThatHeldThem()
    {
        OnPackagedStarter(1, runner =>
        {
            AppData app = AppData.GetInstance();
            Human guest = app.CreateHuman(Human.TYPE_CUSTOMER, 1);
            Building seat = (Building)app.map_!.buildings_.ElementAt(0)!;
            seat.human_ = guest;
            app.RemoveHuman(guest);
            Assert.Null(seat.human_);
            Assert.Null(ShopSoak.Dangling(app));
        });
    }
}
