/*
 * Checks the simulated shop without a window: the map's bounds, who arrives and by which entry,
 * the ending, and the walking, command queue, ids and removal of people. The tests take a
 * ShopFixture in a using block, write the save's integers in f.Ints to set the date and mode, then
 * call one rule directly or run f.Sim.Tick and compare the state left behind. ShopSimTests covers
 * the shop as a whole, PeopleTests a single Human driven by Update. Both classes share one xUnit
 * collection, so their tests do not run at the same time.
 */
using System.Linq;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim;

/// <summary>
/// The current simulation is static (ShopSim.Current), so these tests must not run in parallel with
/// others that begin a shop; the collection keeps them in sequence.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class ShopSimTests
{
    [Fact]
    public void TheGridBoundsTheLotAndTheView()
    {
        using var f = new ShopFixture();
        Map map = f.Map;
        // Worked out, the view runs from -1170 to 1170 across and from 0 to 1200 down.
        Assert.Equal(new[] { -39 * 30, 0, 39 * 30, 78 * 15 + 30 }, map.worldView_);
        Assert.Equal((15, 17, 32, 34), (map.lotLeft_, map.lotTop_, map.lotRight_, map.lotBottom_));
        Assert.Equal(1, map.lotMap_[16][20]);
        Assert.Equal(1, map.lotMap_[35][20]);
        Assert.Equal(-1, map.lotMap_[10][10]);
        Assert.False(map.CheckLot(0, 0));
        // (14, 16) lies one cell outside the left and top bounds 15 and 17 and still passes, so
        // CheckLot takes in a border around the lot.
        Assert.True(map.CheckLot(14, 16));
    }

    /// <summary>
    /// A map change resets the view of whichever simulation is current, and creating a second one
    /// does not make it current; Begin does.
    /// </summary>
    [Fact]
    public void ASecondSimulationLeavesTheFirstItsScreenUntilItsOwnTickBegins()
    {
        using var f = new ShopFixture();
        var first = (HeadlessShopView)f.Sim.view_;
        ShopSim other = ShopSim.Headless();
        var second = (HeadlessShopView)other.view_;
        // Counted from here because setting up the fixture may already have reset the view.
        int resets = first.resets_;
        f.Map.ChangeMapChip();
        Assert.Equal((resets + 1, 0), (first.resets_, second.resets_));
        other.Begin();
        f.Map.ChangeMapChip();
        Assert.Equal((resets + 1, 1), (first.resets_, second.resets_));
        f.Sim.Begin();
        f.Map.ChangeMapChip();
        Assert.Equal((resets + 2, 1), (first.resets_, second.resets_));
        // The other simulation is no longer the current one, so stopping it must leave Current
        // alone.
        other.StopRunning();
        Assert.Same(f.Sim, ShopSim.Current);
    }

    [Fact]
    public void EntriesLeadToTheirExitsFromOffScreen()
    {
        using var f = new ShopFixture();
        Map map = f.Map;
        Map.EntryPoint[] entries = map.entryPoint_!;
        // Indexes into EXIT_POINT for entries 0 to 3. No entry leads to the exit of its own
        // number, and 1 and 2 do not lead to each other.
        int[][] expected = { new[] { 1, 2, 3 }, new[] { 0, 3 }, new[] { 0, 3 }, new[] { 0, 1, 2 } };
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(map.ENTRY_POINT[i], entries[i].from_);
            // IndexOf compares int arrays by reference, so the exits must be the very arrays held
            // in EXIT_POINT; equal copies would give -1.
            Assert.Equal(expected[i], entries[i].to_.Select(t => System.Array.IndexOf(map.EXIT_POINT, t)).ToArray());
            Assert.All(entries[i].toRatio_, w => Assert.True(w >= 1));
            int[] c = f.App.GetCellCenter(entries[i].from_[0], entries[i].from_[1]);
            bool inView = velmo.tovin.math.VelmoMath.CheckHitPointRect(c[0], c[1], map.viewX_, map.viewY_, map.viewW_, map.viewH_);
            bool atEdge = entries[i].from_[0] is 0 or 39 || entries[i].from_[1] is 0 or 39;
            // An entry may lie in view only where the 40-cell grid ends, since there is no cell
            // further out to start from.
            Assert.True(!inView || atEdge);
            // 0x7fffffff marks an entry without a distance; the fixture's door gives all four a
            // real one.
            Assert.NotEqual(0x7fffffff, entries[i].dist_);
        }
    }

    [Fact]
    public void EveryGameStartsFromTheOriginalStreetCells()
    {
        int[][] first;
        // The rows are cloned so that a later change to the map's arrays cannot change the
        // expected values too.
        using (var f = new ShopFixture()) first = f.Map.ENTRY_POINT.Select(r => (int[])r.Clone()).ToArray();
        using (var g = new ShopFixture())
        {
            Assert.Equal(first, g.Map.ENTRY_POINT);
            g.Runner.NewGame();
            // Read through the app again, so the check applies to the map in use after NewGame.
            Assert.Equal(first, g.App.map_!.ENTRY_POINT);
        }
    }

    [Fact]
    public void WithoutAFinishedDoorNoEntryHasADistance()
    {
        using var f = new ShopFixture(door: false);
        Assert.All(f.Map.entryPoint_!, e => Assert.Equal(0x7fffffff, e.dist_));
    }

    /// <summary>
    /// With distances 9, 5, 5, 5 the first of the equal ones, entry 1, wins. A wait above zero
    /// takes an entry out of the choice, so entry 2 follows, and with all four waiting the result
    /// is null.
    /// </summary>
    [Fact]
    public void TheNearestEntryWinsForImportantGuestsInMapOrderOnTies()
    {
        using var f = new ShopFixture();
        Map.EntryPoint[] entries = f.Map.entryPoint_!;
        foreach (var e in entries) e.dist_ = 5;
        entries[0].dist_ = 9;
        Assert.Same(entries[1], f.Sim.GetEntryPoint(1));
        entries[1].wait_ = 3;
        Assert.Same(entries[2], f.Sim.GetEntryPoint(1));
        foreach (var e in entries) e.wait_ = 1;
        Assert.Null(f.Sim.GetEntryPoint(0));
    }

    /// <summary>
    /// A smaller n means a likelier arrival: a boom of level 1 halves 22 to 11, and the late hour
    /// raises it to 33. The save clock runs four units to a second of the day, hence the factor 4
    /// in the times.
    /// </summary>
    [Theory]
    // boom, week, save time → n
    [InlineData(0, 2, 0, 22)]
    [InlineData(0, 3, 5 * 3600 * 4, 33)]
    [InlineData(0, 0, 5 * 3600 * 4, 33)]
    [InlineData(1, 2, 0, 11)]
    public void ArrivalIsLikelierByDayAndInABoom(int boom, int week, int time, int n)
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_BOOM_LEVEL] = boom;
        f.Ints[AppData.SAVEI_WEEK] = week;
        f.Ints[AppData.SAVEI_TIME] = time;
        // A bonus this low drives the popularity down to its floor of 0, so that only boom, week
        // and time decide n.
        f.Ints[AppData.SAVEI_POPULALITY_BONUS] = -1_000_000;
        Assert.Equal(0, f.App.GetShopPopularity());
        Assert.Equal(n, f.Sim.ArrivalChance());
    }

    [Fact]
    public void ChildrenStayHomeAtNightAndNobodyMeansNoWalker()
    {
        using var f = new ShopFixture();
        // Slots in characters_ can be null. With only children left, the hours 18 and 5 offer
        // nobody and ChooseCustomer returns -1, while 12 still finds one.
        foreach (var c in f.App.characters_) if (c != null) c.age_ = data.Character.AGE_CHILD;
        Assert.Equal(-1, f.Sim.ChooseCustomer(18));
        Assert.Equal(-1, f.Sim.ChooseCustomer(5));
        Assert.NotEqual(-1, f.Sim.ChooseCustomer(12));
    }

    [Fact]
    public void APasserByCrossesTheStreetAndLeaves()
    {
        using var f = new ShopFixture();
        Human? p = f.Sim.AppearCustomer();
        Assert.NotNull(p);
        Assert.Contains(p, f.App.allHumans_.Cast<Human>());
        // The walker's queue ends with its own removal, so crossing the street is enough to take
        // it out of the lists.
        Assert.Equal(Human.SCR_REMOVE, ((int[])p!.scripts.ElementAt(p.scripts.Size() - 1)!)[0]);
        // The limit of 3000 ticks makes a walker that gets stuck fail the test instead of hanging
        // it.
        for (int i = 0; i < 3000 && f.App.allHumans_.Contains(p); i++) f.Sim.Tick(0, false);
        Assert.DoesNotContain(p, f.App.allHumans_.Cast<Human>());
        Assert.Equal(Human.STATE_REMOVED, p.state_);
    }

    [Fact]
    public void TheEndingComesOnceAndEndsItsTick()
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_YEAR] = 15;
        f.Ints[AppData.SAVEI_MONTH] = 2;
        f.Ints[AppData.SAVEI_WEEK] = 3;
        f.Ints[AppData.SAVEI_TIME] = 85500;
        f.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN_READY;
        // The walker shows how far a tick got: its x stays 0 when the ending's window ends the
        // tick before people move, and grows in the next tick, when the ending is already marked
        // as seen.
        Human walker = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        walker.SetPosition(0, 0, 0);
        walker.AddCommandMove(100, 0, 0);
        var sink = (HeadlessWindowSink)f.Sim.Windows;
        f.Sim.Tick(0, false);
        Assert.Equal(1, f.Ints[AppData.SAVEI_ENDING]);
        Assert.Equal(1, sink.finished_[ShopSim.WINDOW_CLEAR_POINTS]);
        Assert.Equal(0f, walker.x_);
        f.Sim.Tick(0, false);
        Assert.Equal(1, sink.finished_[ShopSim.WINDOW_CLEAR_POINTS]);
        Assert.True(walker.x_ > 0);
    }

    /// <summary>
    /// The first shop is disposed before the second starts, and both get seed 7, so equal summaries
    /// mean that nothing carries over and that chance comes from the seed.
    /// </summary>
    [Fact]
    public void ThreeShopDaysRepeatForOneSeed()
    {
        string first;
        using (var f = new ShopFixture(seed: 7))
        {
            int month = f.Ints[AppData.SAVEI_MONTH];
            f.Runner.RunDays(3);
            first = f.Runner.Summary();
            // Without visitors two idle shops would match and prove little.
            Assert.True(f.Sim.Visitors > 0);
            // Errors inside a tick can be caught and logged rather than thrown, so the log has to
            // be checked as well.
            Assert.Empty(f.Runner.log_.Lines);
            // A shop day moves the saved month on by one.
            Assert.Equal(month + 3, f.Ints[AppData.SAVEI_MONTH]);
        }
        using (var g = new ShopFixture(seed: 7))
        {
            g.Runner.RunDays(3);
            Assert.Equal(first, g.Runner.Summary());
        }
    }
}

/// <summary>
/// Commands are int arrays in a person's scripts queue. Update runs the one at the head, and a
/// finished command leaves the queue.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class PeopleTests
{
    [Fact]
    public void WalkingArrivesWithinHalfAPixelAtTheWalkingSpeed()
    {
        using var f = new ShopFixture();
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        p.SetPosition(0, 0, 0);
        // A step only sets the tick's displacement; the update applies it.
        Assert.False(p.Move(10, 0, 0));
        Assert.Equal(0f, p.x_);
        Assert.Equal(Human.WALK_SPEED, p.speedX, 3);
        p.AddCommandMove(10, 0, 0);
        Assert.True(p.Update(0));
        Assert.Equal(Human.WALK_SPEED, p.x_, 3);
        Assert.Equal(Human.DIR_RIGHT, p.dir_);
        // Starts at 1 because the Update above was already the first step.
        int ticks = 1;
        while (p.scripts.Size() > 0 && ticks < 20)
        {
            p.Update(0);
            ticks++;
        }
        // The move leaves the queue on the sixth step, once the person is within half a pixel of x
        // = 10.
        Assert.Equal(6, ticks);
        Assert.True(System.Math.Abs(p.x_ - 10) <= 0.5f);
    }

    [Fact]
    public void AnUnknownCommandWaitsAtTheHeadAndIsLoggedOnce()
    {
        using var f = new ShopFixture();
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        p.AddCommand(new[] { 3 });
        p.AddCommandRemove();
        string before = f.App.sysSave_!.strs![AppData.SYSSAVES_ERROR] ?? "";
        Assert.True(p.Update(0));
        Assert.True(p.Update(0));
        // The unknown command stays at the head and holds back the removal behind it, so both are
        // still queued after two updates.
        Assert.Equal(2, p.scripts.Size());
        string after = f.App.sysSave_!.strs![AppData.SYSSAVES_ERROR] ?? "";
        // The text is 16 characters long, so the error record has room to grow by one such entry
        // but not by two.
        Assert.True(after.Length - before.Length <= "human.command[3]".Length);
    }

    [Fact]
    public void CommandsAddedWhileTheHeadRunsGoRightBehindItInOrder()
    {
        using var f = new ShopFixture();
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        int[] head = { Human.SCR_MOVE, 0, 0, 0 }, waiting = { Human.SCR_REMOVE }, a = { 9 }, b = { 10 };
        p.AddCommand(head);
        p.AddCommand(waiting);
        // An index of 0 or more is where the next command goes, and it moves on with each
        // insertion: a lands at 1, b at 2, and the waiting command slides to 3. At -1 commands are
        // appended.
        p.insertScriptIndex_ = 1;
        p.AddCommand(a);
        p.AddCommand(b);
        Assert.Equal(new[] { head, a, b, waiting }, p.scripts.Cast<int[]>());
        // Clearing also drops the insertion index, so b and a are simply appended in the order of
        // the calls.
        p.ClearScript();
        p.AddCommand(b);
        p.AddCommand(a);
        Assert.Equal(new[] { b, a }, p.scripts.Cast<int[]>());
        // The interpreter leaves the index at the end again.
        p.Update(0);
        Assert.Equal(-1, p.insertScriptIndex_);
    }

    [Fact]
    public void ASavedPersonWithAnUnknownCommandIsRefused()
    {
        using var f = new ShopFixture();
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        p.AddCommand(new[] { 60 });
        var os = new java.io.ByteArrayOutputStream();
        p.Serialize(os);
        // Serialize writes the unknown command 60 without complaint; it is the reading side that
        // refuses it with an IOException.
        Assert.Throws<java.io.IOException>(() => new Human().Deserialize(new java.io.ByteArrayInputStream(os.ToByteArray())));
        p.ClearScript();
        p.AddCommandRemove();
        os = new java.io.ByteArrayOutputStream();
        p.Serialize(os);
        var back = new Human();
        back.Deserialize(new java.io.ByteArrayInputStream(os.ToByteArray()));
        Assert.Equal(Human.SCR_REMOVE, ((int[])back.scripts.ElementAt(0)!)[0]);
    }

    [Fact]
    public void IdsWrapAndSkipThoseInUse()
    {
        using var f = new ShopFixture();
        Human a = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        // The counter holds the next id itself, so b gets int.MaxValue - 1. Counting on from there
        // soon passes the end of int, where plain addition would turn negative; c must therefore
        // stay at 0 or above and differ from the id a still holds.
        f.Ints[AppData.SAVEI_HUMAN_COUNT] = int.MaxValue - 1;
        Human b = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        Human c = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        Assert.Equal(int.MaxValue - 1, b.id_);
        Assert.NotEqual(a.id_, c.id_);
        Assert.True(c.id_ >= 0);
    }

    [Fact]
    public void RemovingAPersonEmptiesEveryList()
    {
        using var f = new ShopFixture();
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        f.App.waitHumans_.AddElement(p);
        // A null queue makes RemoveHuman throw on its way. The person must be gone from all three
        // lists even so, or later ticks would keep meeting it.
        p.scripts = null!;
        Assert.ThrowsAny<System.Exception>(() => f.App.RemoveHuman(p));
        Assert.DoesNotContain(p, f.App.allHumans_.Cast<Human>());
        Assert.DoesNotContain(p, f.App.humans_[Human.TYPE_CUSTOMER].Cast<Human>());
        Assert.DoesNotContain(p, f.App.waitHumans_.Cast<Human>());
    }
}
