using System;
using System.IO;
using game;
using main;
using Tests.model;
using velmo.tovin.util;

namespace Tests.sim.customers;

/// <summary>
/// The packaged content with the runner's starter shop built on the lot (kitchen, lane loop with counter seats,
/// register, their staff), a new game on a seeded generator. Puts the game state back when disposed.
/// </summary>
public sealed class StarterShop : IDisposable
{
    private readonly ModelFixture guard_;
    public readonly AppData App;
    public readonly ShopRunner Runner;

    public StarterShop(long seed = 1, bool layout = true)
    {
        guard_ = new ModelFixture(load: false);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AssetReader.Reset();
        // Starting the game state derives the configuration's service addresses; the shop needs none of them, so
        // they go back at once rather than stay changed while the long shop runs go on.
        using (velmo.common.cfg.Config.TakeSnapshot()) App = ShopRunner.LoadPackagedContent(guard_.DataPath);
        Runner = new ShopRunner(seed);
        Runner.NewGame();
        if (layout) StarterLayout.Build(App);
        Runner.Sim.MakeCurrent();
    }

    public ShopSim Sim => Runner.Sim;
    public Map Map => App.map_!;
    public int[] Ints => App.save_!.ints!;
    public Building Kitchen => Map.GetMapChip(27, 31)!.building!;
    public Building Regi => Map.GetMapChip(31, 28)!.building!;
    /// <summary>The counter seat on the lane piece at (30, 31), whose plates pass before the seat's middle.</summary>
    public Building Seat => Map.GetMapChip(30, 31)!.building!;
    public Human Cook => Kitchen.human_!;
    public Human Cashier => Regi.human_!;

    /// <summary>The first character who comes as a customer.</summary>
    public int CustomerCharacter()
    {
        for (int i = 0; i < App.characters_.Length; i++)
        {
            if (App.characters_[i] is data.Character c && c.Check(data.Character.FLAG_CUSTOMER)) return i;
        }
        throw new InvalidOperationException("no customer character");
    }

    /// <summary>A customer of the character seated at the seat, as the reception leaves one, its queue empty.</summary>
    public Human SeatedCustomer(Building seat)
    {
        Human p = App.CreateHuman(Human.TYPE_CUSTOMER, CustomerCharacter());
        p.customerType_ = Human.CUSTOMERTYPE_EAT;
        p.On(Human.FLAG_ENTERING);
        int[] pos = ShopGeometry.SeatPosition(seat);
        p.SetPosition(pos[0], pos[1], Human.DIR_UP);
        p.seat_ = seat;
        p.visit_ = seat;
        p.price_ = 0;
        p.ChangeState(Human.STATE_SEAT);
        return p;
    }

    /// <summary>Runs the person's commands for one tick, as its update does.</summary>
    public static bool Step(Human p) => p.Script();

    public void Dispose()
    {
        ShopRunner.Reset();
        guard_.Dispose();
    }
}
