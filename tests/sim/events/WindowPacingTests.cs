using System;
using System.Collections.Generic;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using Tests.sim.customers;
using Xunit;

namespace Tests.sim.events;

/// <summary>
/// The windows the shop's own scripts open come a few at a time: a burst of three windows to close at most, the
/// rest of a script waiting for a quiet moment, notices after the first window going to the ticker, and nothing
/// opening while the player presses.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class WindowPacingTests
{
    private static HeadlessWindowSink Sink(ShopFixture f) => (HeadlessWindowSink)f.Sim.Windows;

    private static long Money(ShopFixture f) => f.App.save_!.lngs![AppData.SAVEL_MONEY];

    /// <summary>Event 2, which no clock finds, gets the script and falls due on the next tick, as a delayed event does.</summary>
    private static void Due(ShopFixture f, params int[][] script)
    {
        f.App.eventData_[2]!.execsScript_ = script;
        // The fixture's daily event pays; here it stays quiet.
        f.App.eventData_[1]!.execsScript_ = System.Array.Empty<int[]>();
        f.App.delayEvents_.RemoveAllElements();
        f.App.delayEvents_.AddElement(new DelayEvent(2, 0, 1, -1, -1, "", null));
        Sink(f).FinishAll();
        Sink(f).order_.Clear();
    }

    private static int[] Talk => new[] { EventData.SCR_TALK, 0 };

    private static int[] Pay(int amount) => new[] { EventData.SCR_MONEY, amount };

    private static int Ticks(ShopFixture f, int n)
    {
        for (int i = 0; i < n; i++) f.Sim.Tick(0, false);
        return Sink(f).order_.Count;
    }

    [Fact]
    public void ABurstOpensThreeWindowsAndTheRestOfTheScriptWaitsForAQuietMoment()
    {
        using var f = new ShopFixture();
        f.Sim.Arrivals = false;
        Due(f, Talk, Pay(1), Talk, Pay(10), Talk, Pay(100), Talk, Pay(1000), Talk, Pay(10000));
        long money = Money(f);
        Assert.Equal(3, Ticks(f, 1));
        Assert.Equal(111, Money(f) - money);
        // The fourth talk waits, its script's rest kept as a delayed event that a save would keep.
        Assert.Equal(1, f.App.delayEvents_.Size());
        Assert.Equal(3, Ticks(f, WindowPacer.QUIET_FRAMES - 2));
        Assert.Equal(111, Money(f) - money);
        Assert.Equal(5, Ticks(f, WindowPacer.RETRY_WAIT + 2));
        Assert.Equal(11111, Money(f) - money);
        Assert.All(Sink(f).order_, t => Assert.Equal(SubForm.TYPE_TALK, t));
    }

    [Fact]
    public void NoticesAfterTheFirstWindowOfABurstGoToTheTickerAndALoneOneOpens()
    {
        using var f = new ShopFixture();
        f.Sim.Arrivals = false;
        int[] models = Enumerable.Range(0, f.App.chipModels_.Length)
            .Where(i => f.App.chipModels_[i] is { state_: ChipModel.STATE_UNFINDED } m && !m.Check(ChipModel.FLAG_UNIQUE)).Take(3).ToArray();
        Assert.Equal(3, models.Length);
        f.App.popupMessages_.RemoveAllElements();
        Due(f, Talk, new[] { EventData.SCR_BUILD, models[0] }, new[] { EventData.SCR_BUILD, models[1] });
        Ticks(f, 1);
        Assert.Equal(new[] { SubForm.TYPE_TALK }, Sink(f).order_);
        Assert.Equal(2, f.App.popupMessages_.Size());
        Assert.All(models.Take(2), m => Assert.Equal(ChipModel.STATE_FINDED, f.App.chipModels_[m]!.state_));
        string first = (string)((object?[])f.App.popupMessages_.ElementAt(0)!)[AppData.PMSG_LAYOUT]!;
        Assert.Contains(f.App.chipModels_[models[0]]!.name_, first);
        // After a quiet stretch a notice opens a burst of its own, as a window.
        Ticks(f, WindowPacer.QUIET_FRAMES + 1);
        Due(f, new[] { EventData.SCR_BUILD, models[2] });
        Ticks(f, 1);
        Assert.Equal(new[] { SubForm.TYPE_NEW_BUILD }, Sink(f).order_);
    }

    [Fact]
    public void TheNewsNoticeAndItsIssueOpenTogether()
    {
        using var f = new ShopFixture();
        f.Sim.Arrivals = false;
        f.App.On(AppData.FLAG_NEWS);
        Due(f, Talk, Talk, new[] { EventData.SCR_NEWS, 0 });
        // The burst has room for one more window, not for the notice and its issue: both wait, and come together.
        Assert.Equal(2, Ticks(f, 1));
        Ticks(f, WindowPacer.QUIET_FRAMES + WindowPacer.RETRY_WAIT + 2);
        Assert.Equal(new[] { SubForm.TYPE_TALK, SubForm.TYPE_TALK, SubForm.TYPE_DIALOG, SubForm.TYPE_NEWS }, Sink(f).order_);
    }

    [Fact]
    public void NothingOpensWhileThePlayerPressesAndTheScriptGoesOnAfter()
    {
        using var f = new ShopFixture();
        f.Sim.Arrivals = false;
        Due(f, Talk, Pay(5));
        long money = Money(f);
        Sink(f).InputBusy = true;
        Assert.Equal(0, Ticks(f, 10));
        Assert.Equal(1, f.App.delayEvents_.Size());
        Sink(f).InputBusy = false;
        Assert.Equal(1, Ticks(f, 1));
        Assert.Equal(5, Money(f) - money);
    }

    [Fact]
    public void APlayersOwnWindowsAreNotPaced()
    {
        // A script run from a window the player works in (a purchase, a hire) shows all its windows at once.
        using var f = new ShopFixture();
        f.App.eventData_[2]!.execsScript_ = new[] { Talk, Talk, Talk, Talk, Talk };
        Sink(f).FinishAll();
        Sink(f).order_.Clear();
        Assert.NotNull(f.App.ExecEvent(2, null, null));
        Sink(f).FinishAll();
        Assert.Equal(5, Sink(f).order_.Count);
        Assert.Equal(0, f.App.delayEvents_.Size());
    }

    /// <summary>
    /// A year of the packaged shop, as a player who closes every window at once sees it: the windows to close come
    /// in runs, each within a few seconds of the one before, and no run holds more than three, at a month change
    /// or at any other time. Nothing piles up: what waits is shown within the year.
    /// </summary>
    [Fact]
    public void NoRunOfWindowsInTheFirstYearHoldsMoreThanThree()
    {
        // Five seconds at the game's pace: windows closer than this feel like one flood.
        const int gap = 100;
        using var shop = new StarterShop(1);
        var sink = (HeadlessWindowSink)shop.Sim.Windows;
        int[] ints = shop.Ints;
        var opened = new List<(long tick, int type, string when)>();
        long tick = 0;
        int seen = 0, mostWaiting = 0;
        for (int month = 0; month < 12; month++)
        {
            shop.Runner.RunDays(1, _ =>
            {
                tick++;
                for (; seen < sink.order_.Count; seen++)
                {
                    if (sink.order_[seen] != SubForm.TYPE_WAIT)
                        opened.Add((tick, sink.order_[seen], $"year {ints[AppData.SAVEI_YEAR] + 1} month {ints[AppData.SAVEI_MONTH] + 1}"));
                }
                mostWaiting = Math.Max(mostWaiting, shop.App.delayEvents_.Size());
            });
        }
        Assert.True(opened.Count >= 12, "the year opened only " + opened.Count + " windows");
        var runs = new List<List<(long tick, int type, string when)>>();
        foreach (var w in opened)
        {
            if (runs.Count == 0 || w.tick - runs[^1][^1].tick >= gap) runs.Add(new());
            runs[^1].Add(w);
        }
        foreach (var run in runs)
            Assert.True(run.Count <= WindowPacer.BURST_MAX,
                $"{run.Count} windows in a row from {run[0].when}: types {string.Join(", ", run.Select(r => r.type))}");
        Assert.InRange(mostWaiting, 0, 12);
    }
}
