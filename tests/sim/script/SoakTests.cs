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
    /// The people's commands, the plates and the people are made again from the ones that left play: over shop
    /// days of the starter shop no command is ever in two queues, or queued and free, and no free plate or person
    /// is still referred to, at the start of a tick.
    /// </summary>
    [Fact]
    public void NothingIsReusedWhileTheShopStillHoldsIt()
    {
        OnPackagedStarter(3, runner =>
        {
            AppData app = AppData.GetInstance();
            int[] ints = app.save_!.ints!;
            int month = ints[AppData.SAVEI_MONTH];
            for (int t = 0; t < 3 * ShopRunner.MaxTicksPerDay && ints[AppData.SAVEI_MONTH] < month + 3; t++)
            {
                runner.Sim.Tick(0, false);
                Human.TickEnded();
                string? twice = Human.CommandHeldTwice(app.allHumans_);
                Assert.True(twice == null, "tick " + t + ": " + twice);
                Sushi.TickBegins(app);
                string? plate = Sushi.FreeInPlay(app);
                Assert.True(plate == null, "tick " + t + ": " + plate);
                app.FreeLeftPeople();
                string? person = app.FreePersonInUse();
                Assert.True(person == null, "tick " + t + ": " + person);
            }
            Assert.True(ints[AppData.SAVEI_MONTH] >= month + 3, "the shop did not play three days");
        });
    }

    /// <summary>
    /// A person made again from one who left the map starts exactly as a new person does: every field, list and
    /// buffer (but the scratch each use fills first) as the constructor leaves them.
    /// </summary>
    [Fact]
    public void APersonMadeAgainIsANewPerson()
    {
        OnPackagedStarter(2, runner =>
        {
            runner.RunDays(1);
            AppData app = AppData.GetInstance();
            Human? used = null;
            for (int t = 0; t < ShopRunner.MaxTicksPerDay && used == null; t++)
            {
                runner.Sim.Tick(0, false);
                foreach (object o in app.humans_[Human.TYPE_CUSTOMER])
                {
                    var h = (Human)o;
                    if (h.scripts.Size() > 1 && h.history_.Size() > 0 && h.seat_ != null) used = h;
                }
            }
            Assert.NotNull(used);
            int chara = used!.character;
            app.RemoveHuman(used);
            // Every number and flag of the old person left at a value no new person has.
            foreach (System.Reflection.FieldInfo f in typeof(Human).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            {
                if (f.IsInitOnly) continue;
                if (f.FieldType == typeof(int)) f.SetValue(used, 4321);
                else if (f.FieldType == typeof(float)) f.SetValue(used, 43.5f);
                else if (f.FieldType == typeof(bool)) f.SetValue(used, !(bool)f.GetValue(used)!);
                else if (f.FieldType == typeof(sbyte)) f.SetValue(used, (sbyte)43);
            }
            used.Renew(Human.TYPE_CUSTOMER, chara);
            var fresh = new Human(Human.TYPE_CUSTOMER, chara);
            for (Type? type = typeof(Human); type != null && type != typeof(object); type = type.BaseType)
            {
                foreach (System.Reflection.FieldInfo f in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                {
                    if (f.Name.EndsWith("_tmp", StringComparison.Ordinal) || f.Name.EndsWith("_list", StringComparison.Ordinal)) continue;
                    Assert.True(Same(f.GetValue(fresh), f.GetValue(used)), f.Name + " differs from a new person's");
                }
            }
        });
    }

    /// <summary>A load reads the stored cells over the resource's: such a cell starts as a new cell does.</summary>
    [Fact]
    public void ACellReadOverStartsAsANewCell()
    {
        OnPackagedStarter(1, runner =>
        {
            runner.RunDays(1);
            Map map = AppData.GetInstance().map_!;
            MapChip used = map.GetMapChip(Map.MY_AREA[0] + 2, Map.MY_AREA[1] + 2)!;
            foreach (System.Reflection.FieldInfo f in typeof(MapChip).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            {
                if (f.IsInitOnly) continue;
                if (f.FieldType == typeof(int)) f.SetValue(used, 4321);
                else if (f.FieldType == typeof(short)) f.SetValue(used, (short)43);
                else if (f.FieldType == typeof(bool)) f.SetValue(used, !(bool)f.GetValue(used)!);
            }
            used.neighborRouteCost_[1][2] = 7;
            used.underStack_ = new[] { new short[] { 3, 1 } };
            used.Renew();
            var fresh = new MapChip(used.xi, used.yi);
            foreach (System.Reflection.FieldInfo f in typeof(MapChip).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            {
                if (f.Name.EndsWith("_tmp", StringComparison.Ordinal)) continue;
                Assert.True(Same(f.GetValue(fresh), f.GetValue(used)), f.Name + " differs from a new cell's");
            }
        });
    }

    private static bool Same(object? a, object? b)
    {
        if (a is FastVector va && b is FastVector vb)
        {
            if (va.Size() != vb.Size()) return false;
            for (int i = 0; i < va.Size(); i++)
            {
                if (!Same(va.ElementAt(i), vb.ElementAt(i))) return false;
            }
            return true;
        }
        if (a is Array xa && b is Array xb)
        {
            if (xa.Length != xb.Length) return false;
            for (int i = 0; i < xa.Length; i++)
            {
                if (!Same(xa.GetValue(i), xb.GetValue(i))) return false;
            }
            return true;
        }
        return Equals(a, b);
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

    /// <summary>
    /// Three customers and one plate taken off the lane: the plate may be in one customer's hands (its orderer's
    /// when it was made for an order) while others still wait for it as the plate they chose; a second customer
    /// holding it, or a customer holding another one's ordered plate, is caught.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, null)]
    [InlineData(false, 1, false, null)]
    [InlineData(true, 0, true, null)]
    [InlineData(false, 3, true, "customer 1 holds the plate made for customer 3's order")]
    [InlineData(true, 0, false, "customers 1 and 2 hold one plate")]
    [InlineData(true, 1, false, "customers 1 and 2 hold one plate")]
    public void APlateInTwoCustomersHandsOrInAnotherThanItsOrderersIsCaught(bool secondHolds, int madeFor, bool secondWaits, string? caught)
    {
        OnPackagedStarter(1, runner =>
        {
            AppData app = AppData.GetInstance();
            Human first = app.CreateHuman(Human.TYPE_CUSTOMER, 1), second = app.CreateHuman(Human.TYPE_CUSTOMER, 2),
                third = app.CreateHuman(Human.TYPE_CUSTOMER, 3);
            var plate = new Sushi(null) { state_ = Sushi.STATE_GET, order_ = madeFor switch { 1 => first, 3 => third, _ => null } };
            first.sushi_ = plate;
            if (secondHolds || secondWaits) second.sushi_ = plate;
            if (secondWaits) second.AddCommandGetPlate();
            Assert.Equal(caught, ShopSoak.SharedPlate(app));
            // On the lane a plate is nobody's yet, however many chose it.
            plate.state_ = Sushi.STATE_LANE;
            second.sushi_ = third.sushi_ = plate;
            Assert.Null(ShopSoak.SharedPlate(app));
        });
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
