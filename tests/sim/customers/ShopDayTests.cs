/*
 * Checks the shop's daily cycle at two scales. The long tests tick a whole simulated shop day by
 * day and watch the modes, lanes and customers. The short ones set the clock by hand and call
 * ShopDay for one step through Pass, so that a single threshold is crossed at a time. The clock,
 * the shop mode and the sales are read from and written to the save's int array, which the
 * simulation shares, so a test must set the month and mode it needs before it passes time. A
 * displayed day lasts one month of the save.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.customers;

/// <summary>The shop's day on the starter shop: opening, closing, regulars, the order of a whole run, the watchdog.</summary>
[Collection(ModelCollection.Name)]
public sealed class ShopDayTests
{
    /// <summary>Sets the clock to a second of the displayed day.</summary>
    private static void SetClock(StarterShop shop, int clock)
    {
        // One displayed day of 86400 seconds covers four weeks of 21600 seconds, and the time
        // within a week is stored times four. Clock 37700 thus becomes week 1 with time 16100 * 4
        // = 64400.
        shop.Ints[AppData.SAVEI_WEEK] = clock / 21600;
        shop.Ints[AppData.SAVEI_TIME] = clock % 21600 * 4;
    }

    /// <summary>Moves the clock from one second of the day to another and runs the shop's day over the step.</summary>
    private static void Pass(StarterShop shop, int from, int to)
    {
        // ShopDay takes the old values as arguments and finds the new ones in the save, so the old
        // time, week and season time must be read before the second SetClock overwrites them. The
        // month is not moved, so both seconds belong to the same day.
        SetClock(shop, from);
        int oldTime = shop.Ints[AppData.SAVEI_TIME], oldWeek = shop.Ints[AppData.SAVEI_WEEK];
        int oldSeason = shop.App.GetSeasonTime();
        SetClock(shop, to);
        shop.Sim.ShopDay(oldTime, from, oldSeason, oldWeek);
    }

    [Fact]
    public void ThreeDaysServeCustomersRestockTheLanesCloseEmptyAndOpenAgainTheSameWayForOneSeed()
    {
        string? first = null;
        for (int run = 0; run < 2; run++)
        {
            // Both runs use the same seed, since the summaries compared at the end can only match
            // if nothing else influences the shop.
            using var shop = new StarterShop(seed: 1);
            long built = shop.App.save_!.lngs![AppData.SAVEL_MONEY];
            var modes = new List<int>();
            bool provided = false, closedEmpty = true;
            int ints = 0;
            for (int day = 0; day < 3; day++)
            {
                int month = shop.Ints[AppData.SAVEI_MONTH];
                // The day ends when the month changes; the tick limit keeps a stuck clock from
                // looping forever.
                for (int t = 0; shop.Ints[AppData.SAVEI_MONTH] == month && t < ShopRunner.MaxTicksPerDay; t++)
                {
                    int before = shop.Ints[AppData.SAVEI_SHOPMODE];
                    shop.Sim.Tick(0, false);
                    ints++;
                    int mode = shop.Ints[AppData.SAVEI_SHOPMODE];
                    // Only changes are stored, so a mode that lasts thousands of ticks takes one
                    // entry and the list can be compared with the expected cycle.
                    if (modes.Count == 0 || modes[^1] != mode) modes.Add(mode);
                    // Looks only at the tick that enters the closed mode, when the sweep must
                    // already be done. One leftover plate on any closing turns the flag false for
                    // good.
                    if (before != AppData.SHOPMODE_CLOSE && mode == AppData.SHOPMODE_CLOSE)
                    {
                        closedEmpty &= shop.App.collect_.Size() == 0;
                        foreach (Lane[] chain in shop.Map.laneChains_)
                        {
                            foreach (Lane l in chain) closedEmpty &= l.sushi.Size() == 0;
                        }
                    }
                    foreach (Lane[] chain in shop.Map.laneChains_)
                    {
                        foreach (Lane l in chain) provided |= l.sushi.Size() > 0;
                    }
                }
            }
            // The runner's log is where the watchdog reports a held clock, so an empty log also
            // shows that it never had to step in.
            Assert.Empty(shop.Runner.log_.Lines);
            Assert.True(shop.Sim.Served > 0);
            Assert.True(provided);
            Assert.True(closedEmpty);
            Assert.True(shop.App.recordReports_[AppData.REPORTTERM_YEAR][AppData.REPORTTYPE_IN][AppData.REPORT_COOK] > 0);
            // Open, closing, closed, ready and open again in the next season.
            Assert.Equal(new[] { AppData.SHOPMODE_OPEN, AppData.SHOPMODE_CLOSE_READY, AppData.SHOPMODE_CLOSE, AppData.SHOPMODE_OPEN_READY, AppData.SHOPMODE_OPEN },
                modes.GetRange(0, Math.Min(5, modes.Count)).ToArray());
            string summary = shop.Runner.Summary() + " built " + built;
            if (first == null) first = summary;
            else Assert.Equal(first, summary);
        }
    }

    [Fact]
    public void TheLargeShopFeedsEveryLoopFromItsOwnKitchenAndSavesTheWholeLotTheSameTwice()
    {
        // The small layout is left out because BuildLarge puts its own buildings on the lot.
        using var shop = new StarterShop(seed: 2, layout: false);
        StarterLayout.BuildLarge(shop.App);
        Map map = shop.Map;
        Assert.Equal(40, map.modelTypeTable_[data.ChipModel.TYPE_LANE].Cast<Building>().Count(ShopGeometry.IsSeat));
        Assert.Equal(4, map.laneChains_.Length);
        foreach (int top in StarterLayout.LARGE_LOOP_ROWS)
        {
            // Each loop's kitchen stands one cell left of the loop, in its top row, and must
            // already have a cook before the first tick.
            Building kitchen = map.GetMapChip(StarterLayout.LARGE_LOOP_LEFT - 1, top)!.building!;
            Assert.Equal(Human.WORKTYPE_COOK, kitchen.human_!.workType_);
        }
        var fed = new bool[map.laneChains_.Length];
        bool seated = false;
        int month = shop.Ints[AppData.SAVEI_MONTH];
        for (int t = 0; shop.Ints[AppData.SAVEI_MONTH] == month && t < ShopRunner.MaxTicksPerDay; t++)
        {
            shop.Sim.Tick(0, false);
            // Plates come and go, so each chain's flag is gathered over all ticks; one look at the
            // end of the day could find a lane empty.
            for (int c = 0; c < fed.Length; c++)
            {
                foreach (Lane l in map.laneChains_[c]) fed[c] |= l.sushi.Size() > 0;
            }
            seated |= shop.App.humans_[Human.TYPE_CUSTOMER].Cast<Human>().Any(p => p.state_ == Human.STATE_SEAT);
        }
        Assert.Empty(shop.Runner.log_.Lines);
        Assert.All(fed, Assert.True);
        Assert.True(seated);

        // Saving, loading and saving again must give the same map bytes, which would differ if a
        // load lost or changed something the map stores.
        shop.App.SaveGame();
        byte[] first = shop.App.save_!.bins![AppData.SAVEB_MAP]!;
        shop.App.LoadGame(0);
        shop.App.SaveGame();
        Assert.Equal(first, shop.App.save_!.bins![AppData.SAVEB_MAP]!);
        Assert.True(shop.App.map_!.CheckLot(15, 17));
    }

    [Fact]
    public void TheShopOpensAtElevenOfTheSeasonsFirstDayAndIsReadyAgainAtHalfPastTen()
    {
        using var shop = new StarterShop();
        // Month 5 is a season's first day. The steps below stop just short of 37800 (10:30) and
        // then cross it, and do the same for 39600 (11:00), so each change is tied to its own
        // threshold.
        shop.Ints[AppData.SAVEI_MONTH] = 5;
        shop.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE;
        Pass(shop, 37000, 37700);
        Assert.Equal(AppData.SHOPMODE_CLOSE, shop.Ints[AppData.SAVEI_SHOPMODE]);
        Pass(shop, 37700, 37900);
        Assert.Equal(AppData.SHOPMODE_OPEN_READY, shop.Ints[AppData.SAVEI_SHOPMODE]);
        Pass(shop, 37900, 39500);
        Assert.Equal(AppData.SHOPMODE_OPEN_READY, shop.Ints[AppData.SAVEI_SHOPMODE]);
        // A nonzero value is planted so that the check for 0 proves that opening clears the
        // month's sales.
        shop.Ints[AppData.SAVEI_MONTH_SALES] = 5;
        Pass(shop, 39500, 39700);
        Assert.Equal(AppData.SHOPMODE_OPEN, shop.Ints[AppData.SAVEI_SHOPMODE]);
        Assert.Equal(0, shop.Ints[AppData.SAVEI_MONTH_SALES]);
    }

    [Fact]
    public void FromSeasonHour69TheCooksCleanUpAndTheShopClosesWhenTheStaffIsInTheBack()
    {
        using var shop = new StarterShop();
        // Month 4 is a season's third day, so 48 hours (172800 seconds) are taken off: season hour
        // 69 is 21:00, or clock 75600.
        shop.Ints[AppData.SAVEI_MONTH] = 4;
        shop.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
        Human cook = shop.Cook;
        cook.ChangeState(Human.STATE_WORKSHOP);
        var plate = new Sushi(null, (Recipe)shop.App.recipes_[AppData.RECIPE_REGULAR].ElementAt(0)!);
        // Without a plate on the lane, the later check for an empty lane would prove nothing.
        shop.Seat.lane!.PutSushi(3, plate);
        Pass(shop, 68 * 3600 - 172800 - 100, 68 * 3600 - 172800 + 100);
        Assert.Equal(AppData.SHOPMODE_OPEN, shop.Ints[AppData.SAVEI_SHOPMODE]);
        Pass(shop, 69 * 3600 - 172800 - 100, 69 * 3600 - 172800 + 100);
        Assert.Equal(AppData.SHOPMODE_CLOSE_READY, shop.Ints[AppData.SAVEI_SHOPMODE]);
        // SearchScript gives -1 for a command that is not queued, so both the cleaning and the
        // start of the way out must be waiting in the cook's script.
        Assert.NotEqual(-1, cook.SearchScript(Human.SCR_CLEANING));
        Assert.NotEqual(-1, cook.SearchScript(Human.SCR_SHOPOUT_START));
        // Everyone goes to the back; the next step closes and sweeps the lanes.
        foreach (object o in shop.App.humans_[Human.TYPE_WORKER])
        {
            var w = (Human)o;
            // Clearing the script drops the queued cleaning and leaving, so the worker stays
            // hidden.
            w.ClearScript();
            w.ChangeState(Human.STATE_HIDE);
        }
        // This step from 75700 to 75800 crosses no full hour; the shop closes because the staff is
        // hidden, not because of the time.
        Pass(shop, 69 * 3600 - 172800 + 100, 69 * 3600 - 172800 + 200);
        Assert.Equal(AppData.SHOPMODE_CLOSE, shop.Ints[AppData.SAVEI_SHOPMODE]);
        Assert.Equal(0, shop.Seat.lane!.sushi.Size());
        Assert.Equal(0, shop.App.collect_.Size());
    }

    [Fact]
    public void ARegularPlannedAfterItsTimeComesTheNextDayAndOnlyOneIsServedAStep()
    {
        using var shop = new StarterShop();
        shop.App.customerTask_.AddElement(new AppData.CustomerTask(shop.CustomerCharacter(), 39600));
        // The step lies wholly after 39600, so the task is neither started nor removed.
        Pass(shop, 43000, 43300);
        Assert.False(((AppData.CustomerTask)shop.App.customerTask_.ElementAt(0)!).start_);
        shop.App.customerTask_.AddElement(new AppData.CustomerTask(shop.CustomerCharacter(), 39650));
        int people = shop.App.humans_[Human.TYPE_CUSTOMER].Size();
        // Both times, 39600 and 39650, fall within this one step, yet one guest comes and one task
        // stays in the list, with start_ now set.
        Pass(shop, 39000, 39700);
        Assert.Equal(people + 1, shop.App.humans_[Human.TYPE_CUSTOMER].Size());
        Assert.Equal(1, shop.App.customerTask_.Size());
        Assert.True(((AppData.CustomerTask)shop.App.customerTask_.ElementAt(0)!).start_);
        // New humans are added at the end, so the old count is the newcomer's index.
        var regular = (Human)shop.App.humans_[Human.TYPE_CUSTOMER].ElementAt(people)!;
        Assert.Equal(1, regular.important_);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(0, 4)]
    public void NoRegularsArePlannedInTheFirstTwoMonths(int year, int month)
    {
        using var shop = new StarterShop();
        shop.Ints[AppData.SAVEI_YEAR] = year;
        shop.Ints[AppData.SAVEI_MONTH] = month;
        shop.Sim.AddTaskNotComeCustomer();
        Assert.Equal(0, shop.App.customerTask_.Size());
    }

    [Fact]
    public void RegularsAreDueBetweenHalfPastElevenAndHalfPastFive()
    {
        using var shop = new StarterShop();
        shop.Ints[AppData.SAVEI_MONTH] = 6;
        // A single call need not plan anyone, so it is repeated until some tasks can be expected.
        // The earliest time is 41400 (11:30) and the latest 62999, one second before 17:30.
        for (int i = 0; i < 30; i++) shop.Sim.AddTaskNotComeCustomer();
        Assert.True(shop.App.customerTask_.Size() > 0);
        foreach (object o in shop.App.customerTask_) Assert.InRange(((AppData.CustomerTask)o).time_, 41400, 41400 + 21599);
    }

    [Fact]
    public void AHeldClockSendsTheCustomersOutAfterTwoThousandTicksAndSaysSoOnce()
    {
        using var shop = new StarterShop();
        shop.Ints[AppData.SAVEI_MONTH] = 5;
        SetClock(shop, 3600);
        shop.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
        shop.Sim.Arrivals = false;
        Assert.True(shop.App.GetSeasonHour() < 11);
        // A customer held inside by the test: it never leaves on its own.
        Human stuck = shop.SeatedCustomer(shop.Seat);
        // The wait is far longer than all the ticks of this test, so only the watchdog can send
        // the guest out.
        stuck.AddCommandWait(1000000);
        int time = shop.Ints[AppData.SAVEI_TIME];
        // Runs one tick fewer than the limit: the clock must stand still and the guest must stay,
        // and the very next tick must set the exit flag.
        for (int t = 1; t < ShopSim.WATCHDOG_TICKS; t++) shop.Sim.Tick(0, false);
        Assert.Equal(time, shop.Ints[AppData.SAVEI_TIME]);
        Assert.False(stuck.Check(Human.FLAG_EXIT));
        shop.Sim.Tick(0, false);
        Assert.True(stuck.Check(Human.FLAG_EXIT));
        Assert.Single(shop.Runner.log_.Lines);
        // Gives the guest time to walk out and stops as soon as the clock moves again. The log
        // must still hold one line, so the watchdog has not repeated itself.
        for (int t = 0; t < 3 * ShopSim.WATCHDOG_TICKS && shop.Ints[AppData.SAVEI_TIME] == time; t++) shop.Sim.Tick(0, false);
        Assert.NotEqual(time, shop.Ints[AppData.SAVEI_TIME]);
        Assert.Single(shop.Runner.log_.Lines);
    }

    [Fact]
    public void AFacilityWithoutARoadIsMarked()
    {
        using var shop = new StarterShop();
        Building kitchen = shop.Kitchen;
        Assert.True(ShopSim.RoadReached(kitchen));
        foreach (MapChip c in kitchen.Cells())
        {
            // A cost of -1 stands for no route. All four directions of every kitchen cell are set,
            // so no side is left from which a road could count.
            for (int j = 0; j < 4; j++) c.neighborRouteCost_[0][j] = -1;
        }
        Assert.False(ShopSim.RoadReached(kitchen));
    }
}
