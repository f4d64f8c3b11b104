using System;
using System.Collections.Generic;
using System.Linq;
using game;
using main;
using Tests.model;
using Tests.sim.customers;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.saves;

/// <summary>
/// A game saved and loaded goes on exactly as the game that was not saved: the starter shop played from a new game
/// without a save, and the same shop saved at a point of the table, loaded, and played on from there, on the same
/// seeds, reach the same state after every tick for a stretch after the point: every byte-array section the save
/// would write, the save's integers and the shop's state as the one-tick comparison sees it. The points spread over
/// four shop days: tick 1,404, where a load first went another way; the month changes at ticks 1,470 and 3,360 and
/// the tick before the one at 5,382, where the day's counters, the regulars' visits, the ticker's messages and the
/// day's windows turn over; and tick 8,000, late in the fourth day, with special guests met, cooks idle by their
/// lanes and passers-by waiting at the street entries.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class LoadedGameGoesOnTests
{
    /// <summary>The save points, in ticks of the new game.</summary>
    private static readonly int[] Points = { 1404, 1470, 3360, 5381, 8000 };
    /// <summary>Ticks compared after each point.</summary>
    private const int Stretch = 1200;

    /// <summary>Every point's seed, so that both games draw alike from there on whatever they drew before.</summary>
    private static void Reseed(int tick)
    {
        if (Array.IndexOf(Points, tick) >= 0) AppData.RandomSource!.SetSeed(tick);
    }

    private static bool Watched(int tick) => Points.Any(p => tick >= p && tick <= p + Stretch);

    [Fact]
    public void ALoadedGameGoesOnAsTheGameThatWasNotSavedTickForTick()
    {
        // The game that is never saved, its state noted over each point's stretch.
        var states = new Dictionary<int, ShopStates.Whole>();
        int last = Points.Max() + Stretch;
        using (var shop = new StarterShop(1))
        {
            for (int tick = 0; tick <= last; tick++)
            {
                if (tick > 0) shop.Sim.Tick(0, false);
                Reseed(tick);
                if (Watched(tick)) states[tick] = ShopStates.Now(shop.App);
            }
        }

        // The same game saved at every point: the save and the system record as they were then.
        using var saving = new StarterShop(1);
        AppData app = saving.App;
        var saves = new Dictionary<int, (byte[] game, byte[] system)>();
        for (int tick = 0; tick <= Points.Max(); tick++)
        {
            if (tick > 0) saving.Sim.Tick(0, false);
            if (Array.IndexOf(Points, tick) >= 0)
            {
                app.SaveGame();
                saves[tick] = (RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1)!, RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE)!);
            }
            Reseed(tick);
        }

        foreach (int point in Points)
        {
            (app, ShopSim sim) = ShopStates.LoadSaved(app, saves[point].game, saves[point].system, "saved at tick " + point);
            Reseed(point);
            for (int tick = point; tick <= point + Stretch; tick++)
            {
                if (tick > point) sim.Tick(0, false);
                Reseed(tick == point ? -1 : tick);
                if (ShopStates.Mismatch(states[tick], ShopStates.Now(app), "saved and loaded at tick " + point + ", the game went another way at tick " + tick) is { } fault) Assert.Fail(fault);
            }
        }
    }
}
