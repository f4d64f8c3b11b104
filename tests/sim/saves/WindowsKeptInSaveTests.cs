using System.Collections.Generic;
using System.Linq;
using form;
using game;
using main;
using Tests.model;
using Tests.sim.customers;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.saves;

/// <summary>
/// A game saved while the shop's windows wait for the player (opened by the tick, not yet closed) keeps them: the
/// loaded game opens the same windows in the same order and, answered alike, goes on as the game that was not saved,
/// tick for tick. The points are the first ticks of the starter shop that open a talk with the rest of its script,
/// another window with the rest of its script, three windows at once, and a window the game fixes (the ranking)
/// behind its talk.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class WindowsKeptInSaveTests
{
    /// <summary>The moments to save at, each the first pass of windows it finds; the points are their ticks.</summary>
    private static readonly (string name, System.Func<List<(int type, object? argument)>, bool> found)[] Moments =
    {
        ("a talk with the rest of its script", w => w.Any(e => e.argument is SubForm { type_: SubForm.TYPE_TALK, delayEvent_: not null })),
        ("another window with the rest of its script", w => w.Any(e => e.argument is SubForm { delayEvent_: not null } s && s.type_ != SubForm.TYPE_TALK)),
        ("three windows at once", w => w.Count >= 3),
        ("a window the game fixes behind a talk", w => w.Count >= 2 && w.Any(e => ShopSim.IsFixedWindow(e.type))),
    };
    /// <summary>The ticks past which no moment is looked for.</summary>
    private const int Search = 40000;
    private readonly List<int> points_ = new();
    /// <summary>Ticks compared after each point.</summary>
    private const int Stretch = 600;

    private void Reseed(int tick)
    {
        if (points_.Contains(tick)) AppData.RandomSource!.SetSeed(tick);
    }

    private bool Watched(int tick) => points_.Any(p => tick >= p && tick <= p + Stretch);

    /// <summary>The types of the windows a sink finished since <paramref name="from"/>.</summary>
    private static string Finished(HeadlessWindowSink sink, int from) => string.Join(" ", sink.order_.Skip(from));

    [Fact]
    public void ASaveTakenWhileWindowsWaitOpensThemAgainInOrderAndGoesOnTickForTick()
    {
        // The game that is never saved: the windows each point's tick opened, and the state over each stretch.
        var states = new Dictionary<int, ShopStates.Whole>();
        var windows = new Dictionary<int, string>();
        using (var shop = new StarterShop(1))
        {
            var sink = (HeadlessWindowSink)shop.Sim.Windows;
            var looked = new bool[Moments.Length];
            int tick = 0;
            sink.finishing_ = () =>
            {
                var waiting = new List<(int type, object? argument)>();
                sink.Waiting(waiting);
                for (int m = 0; m < Moments.Length; m++)
                {
                    if (looked[m] || !Moments[m].found(waiting)) continue;
                    looked[m] = true;
                    if (!points_.Contains(tick)) points_.Add(tick);
                }
            };
            for (; tick <= Search && (looked.Contains(false) || tick <= points_.Max() + Stretch); tick++)
            {
                int before = sink.order_.Count;
                if (tick > 0) shop.Sim.Tick(0, false);
                if (points_.Contains(tick)) windows[tick] = Finished(sink, before);
                Reseed(tick);
                if (Watched(tick)) states[tick] = ShopStates.Now(shop.App);
            }
            for (int m = 0; m < Moments.Length; m++) Assert.True(looked[m], "the starter shop meets " + Moments[m].name + " in " + Search + " ticks");
            Assert.True(sink.order_.Count < HeadlessWindowSink.FINISH_MAX, "every window of the run is noted");
        }

        // The same game saved at each point while the windows its tick opened wait to be answered.
        using var saving = new StarterShop(1);
        AppData app = saving.App;
        var saves = new Dictionary<int, (byte[] game, byte[] system)>();
        int now = 0;
        ((HeadlessWindowSink)saving.Sim.Windows).finishing_ = () =>
        {
            if (!points_.Contains(now) || saves.ContainsKey(now)) return;
            app.SaveGame();
            saves[now] = (RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1)!, RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE)!);
        };
        for (now = 1; now <= points_.Max(); now++)
        {
            saving.Sim.Tick(0, false);
            Reseed(now);
        }

        foreach (int point in points_)
        {
            Assert.True(saves.ContainsKey(point), "the tick at " + point + " had windows waiting when it was saved");
            (app, ShopSim sim) = ShopStates.LoadSaved(app, saves[point].game, saves[point].system, "saved at tick " + point);
            var sink = (HeadlessWindowSink)sim.Windows;
            // The first tick of the loaded game opens them before its steps; here apart, to see them.
            sim.ReopenWindows();
            Assert.Equal(windows[point], Finished(sink, 0));
            Reseed(point);
            for (int tick = point; tick <= point + Stretch; tick++)
            {
                if (tick > point) sim.Tick(0, false);
                Reseed(tick == point ? -1 : tick);
                if (ShopStates.Mismatch(states[tick], ShopStates.Now(app), "saved at tick " + point + " with windows waiting, the loaded game went another way at tick " + tick) is { } fault) Assert.Fail(fault);
            }
        }
    }
}
