/*
 * Follows single buildings from placement to removal and checks the fields they leave behind. Each
 * test makes its own BuildingShop, places models with Build and then calls Update, ChangeTree or
 * AgeDrawFukidashi by hand, so one call stands for one tick. Update gets the people near the
 * building and their number, and an empty array with 0 means nobody is there. Removal goes through
 * Map.Destruct, which also has to settle the people, plates and lists tied to the building. Some
 * state, such as Building.loopCounter_ and Building.errorLog_, is static, and the shared xUnit
 * collection keeps these tests from running beside others that use it.
 */
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using Xunit;
using S = Tests.sim.buildings.BuildingShop;
using Tests.Support;

namespace Tests.sim.buildings;

/// <summary>Construction, the workers of kitchens and registers, the door, trees, tanks, the trial room and removal.</summary>
[Collection(ModelCollection.Name)]
public sealed class BuildingTests
{
    [Fact]
    public void AWaitOfOneFinishesOnTheNextTickAndTheFirstFreeUseFacilityRunsItsEventOnce()
    {
        using var s = new S(rows => rows[S.Attraction] = S.Row(S.Attraction, 0, S.B | ChipModel.FLAG_VISIT | ChipModel.FLAG_FREE_USE, build: 1));
        Building a = s.Build(S.Attraction, 20, 20, skip: false);
        Assert.Equal(1, a.buildWait_);
        Assert.Contains(a, s.Map.updateBuildings_.Cast<Building>());
        // Update answers true on the tick that ends the construction and false on the next one.
        // With a build time of 1 that is the very first call.
        Assert.True(a.Update(System.Array.Empty<Human>(), 0));
        Assert.Equal(0, a.buildWait_);
        Assert.Equal((AppData.FUKIDASHI_KANRYOU, 20), (a.drawFukidashiNo_, a.drawFukidashiTimeMax_));
        Assert.False(a.Update(System.Array.Empty<Human>(), 0));
        Assert.Equal(1, s.Runs(AppData.EVENT_FIRST_FREE_USE));
        Building b = s.Build(S.Attraction, 22, 20, skip: false);
        Assert.True(b.Update(System.Array.Empty<Human>(), 0));
        // The second attraction finishes in the same way, but the count stays at 1 because the
        // event belongs to the first free-use facility of the shop.
        Assert.Equal(1, s.Runs(AppData.EVENT_FIRST_FREE_USE));
    }

    [Fact]
    public void ABuildingFinishedByItsCountdownLeavesTheRouteCostsOfOneFinishedAtPlacement()
    {
        // Both chairs use the same row, so the way they are finished is the one difference between
        // them. They stand six columns apart, which keeps the compared cells (columns 19 to 21 and
        // 25 to 27) from overlapping.
        using var s = new S(rows => rows[S.Chair] = S.Row(S.Chair, ChipModel.TYPE_SEAT, S.B | ChipModel.FLAG_VISIT, S.Rotate, build: 1));
        Building waited = s.Build(S.Chair, 20, 20, skip: false);
        Building placed = s.Build(S.Chair, 26, 20, skip: true);
        Assert.True(waited.Update(System.Array.Empty<Human>(), 0));
        int[][] offsets = { new[] { 0, 0 }, new[] { -1, 0 }, new[] { 1, 0 }, new[] { 0, -1 }, new[] { 0, 1 } };
        foreach (int[] o in offsets)
        {
            // mapchips_ is indexed by row first, then column. The offset {1, 0} therefore compares
            // mapchips_[20][21] with mapchips_[20][27].
            MapChip a = s.Map.mapchips_[20 + o[1]][20 + o[0]], b = s.Map.mapchips_[20 + o[1]][26 + o[0]];
            for (int kind = 0; kind < 2; kind++)
                Assert.Equal(b.neighborRouteCost_[kind], a.neighborRouteCost_[kind]);
        }
        Assert.Equal(0, placed.buildWait_);
    }

    [Fact]
    public void TheDrawnBalloonGoesAfterItsTicksAndTheBuildingLeavesTheUpdateList()
    {
        using var s = new S(rows => rows[S.Chair] = S.Row(S.Chair, 0, S.B, build: 1));
        Building a = s.Build(S.Chair, 20, 20, skip: false);
        a.Update(System.Array.Empty<Human>(), 0);
        // The completion balloon is set for 20 ticks, so 21 calls take it past its end. Until then
        // it keeps the building in the update list.
        for (int t = 0; t < 21; t++) a.AgeDrawFukidashi();
        Assert.Equal(-1, a.drawFukidashiNo_);
        Assert.DoesNotContain(a, s.Map.updateBuildings_.Cast<Building>());
    }

    [Theory]
    // model, shop mode, worker character, work type, hidden and leaving
    [InlineData(S.Kitchen, AppData.SHOPMODE_OPEN, 6, Human.WORKTYPE_COOK, false)]
    [InlineData(S.KitchenS, AppData.SHOPMODE_OPEN, 6, Human.WORKTYPE_COOK, false)]
    [InlineData(S.Regi, AppData.SHOPMODE_OPEN, 2, Human.WORKTYPE_REGI, false)]
    [InlineData(S.Kitchen, AppData.SHOPMODE_CLOSE, 6, Human.WORKTYPE_COOK, true)]
    [InlineData(S.Regi, AppData.SHOPMODE_CLOSE_READY, 2, Human.WORKTYPE_REGI, true)]
    public void StaffedFacilitiesGetTheirWorker(int model, int mode, int chara, int work, bool hidden)
    {
        // The shop mode has to be set before Build, because the worker is created, and shown or
        // hidden, during placement.
        using var s = new S();
        s.Ints[AppData.SAVEI_SHOPMODE] = mode;
        // 5 is just a marker. The large kitchen must overwrite it with 80, while the small kitchen
        // and the register must leave it alone.
        s.Ints[AppData.SAVEI_KITCHEN_CHECK_WAIT] = 5;
        Building b = s.Build(model, 21, 21);
        Human w = Assert.IsType<Human>(b.human_);
        Assert.Contains(w, s.App.humans_[Human.TYPE_WORKER].Cast<Human>());
        Assert.Equal((chara, work), (w.character, w.workType_));
        Assert.Same(b, w.workshop_);
        Assert.Same(b, w.visit_);
        Assert.Equal(hidden, w.Check(Human.FLAG_EXIT));
        Assert.Equal(hidden ? Human.STATE_HIDE : Human.STATE_WORKSHOP, w.state_);
        Assert.Equal(b.model_!.height_, w.h_);
        Assert.Equal(model == S.Kitchen ? 80 : 5, s.Ints[AppData.SAVEI_KITCHEN_CHECK_WAIT]);
    }

    [Fact]
    public void AKitchenTakesTheBestFreeStaffMemberByCookingAndTalk()
    {
        // Member 9 leads member 8 in cooking (9 to 5) but trails in talk (4 to 5); the sums are 13
        // and 10. Member 11 beats both and must be passed over for being at work.
        using var s = new S();
        foreach (int c in new[] { 8, 9, 11 }) s.App.staves_.AddElement(s.App.characters_[c]!);
        Set(s, 8, cook: 5, talk: 5);
        Set(s, 9, cook: 9, talk: 4);
        Set(s, 11, cook: 20, talk: 20);
        // 11 works elsewhere already, so 9 is the best free one.
        Human busy = s.App.CreateHuman(Human.TYPE_WORKER, 11);
        // Must happen before the kitchen is built, since the cook is chosen inside Build.
        busy.ChangeState(Human.STATE_WORKSHOP);
        Assert.Equal(9, s.Build(S.Kitchen, 21, 21).human_!.character);
    }

    private static void Set(S s, int chara, int cook, int talk)
    {
        Character c = s.App.characters_[chara]!;
        // A short array is replaced and not extended, so the values it held are lost and the other
        // entries start at zero.
        if (c.status_.Length < Character.STATUS_END) c.status_ = new int[Character.STATUS_END];
        c.status_[Character.STATUS_COOK] = cook;
        c.status_[Character.STATUS_TALK] = talk;
    }

    [Fact]
    public void AKitchenMissingFromTheWorkerTableGetsNoWorkerAndTheLogSaysSoOnce()
    {
        using var s = new S(rows => rows[40] = S.Row(40, ChipModel.TYPE_KITCHEN, S.B, data: "1"));
        var log = new MemoryErrorLog();
        // The log is a static field, so it is swapped for one in memory, and the using declaration
        // ends the swap with the test.
        using var errors = Swap.Set(() => Building.errorLog_, log);
        Assert.Null(s.Build(40, 21, 21).human_);
        Assert.Null(s.Build(40, 23, 21).human_);
        // Two kitchens of the unknown model were built, yet one line is expected: the message is
        // given once per model, not once per building.
        Assert.Single(log.Lines);
        Assert.Contains("40", log.Lines[0]);
    }

    /// <summary>
    /// Makes an entering customer at the centre of the given cell. The door looks at where a person
    /// stands, so the cell is turned into a position first.
    /// </summary>
    private static Human Walker(S s, int xi, int yi)
    {
        Human p = s.Customer();
        p.On(Human.FLAG_ENTERING);
        int[] c = s.App.GetCellCenter(xi, yi);
        p.SetPosition(c[0], c[1], 0);
        return p;
    }

    /// <summary>
    /// The fixture's map already has a door, so the tests look it up and do not build one.
    /// </summary>
    private static Building Door(S s) => (Building)s.Map.modelTable_[S.Door].ElementAt(0)!;

    [Fact]
    public void TheDoorOpensToFortyAndClosesBackToNothing()
    {
        using var s = new S();
        Building door = Door(s);
        Human p = Walker(s, 20, 34);
        Assert.True(door.IsUpdatePossible());
        door.Update(new[] { p }, 1);
        Assert.Equal(1, door.GetTaskSize());
        var seen = new System.Collections.Generic.List<int>();
        for (int t = 0; t < 90; t++)
        {
            // The person is gone after the first call, so the swing has to run to its end by
            // itself.
            door.Update(System.Array.Empty<Human>(), 0);
            seen.Add(door.GetDoorOpening());
        }
        Assert.Equal(40, seen.Max());
        // The list index starts at 0, so index 39 is the 40th tick: the door opens by one each
        // tick. Closing takes about as long, and 90 ticks leave enough room for the task to end
        // and be removed.
        Assert.Equal(40, seen.IndexOf(40) + 1);
        Assert.Equal(0, door.GetTaskSize());
    }

    [Theory]
    // walker cell, opens
    [InlineData(20, 34, true)]
    [InlineData(21, 35, true)]
    [InlineData(19, 35, false)]
    [InlineData(20, 36, false)]
    public void OnlyAPersonInTheDoorsBlockOpensIt(int xi, int yi, bool opens)
    {
        using var s = new S();
        Building door = Door(s);
        door.Update(new[] { Walker(s, xi, yi) }, 1);
        Assert.Equal(opens ? 1 : 0, door.GetTaskSize());
    }

    [Theory]
    // the opening the person finds (after this tick's swing step), reopens
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void APersonNearTheClosingDoorReopensItOnlyWhenNearlyShut(int opening, bool reopens)
    {
        using var s = new S();
        Building door = Door(s);
        // The first number is the opening and the last the step per tick. Update moves the door
        // before it looks at people, hence the extra 1: a start of 5 becomes 4 and the door turns
        // back, while a start of 6 becomes 5 and it goes on closing. AddTask returns the array the
        // door works on, so the new step can be read from it.
        int[] task = door.AddTask(new[] { opening + 1, -1, -1, -1 });
        door.Update(new[] { Walker(s, 20, 34) }, 1);
        Assert.Equal(reopens ? 1 : -1, task[Building.ENT_TASK_ADD]);
    }

    [Fact]
    public void AClosedShopsDoorDoesNotOpen()
    {
        using var s = new S();
        s.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE;
        Building door = Door(s);
        door.Update(new[] { Walker(s, 20, 34) }, 1);
        Assert.Equal(0, door.GetTaskSize());
    }

    [Theory]
    // model, month, frame before, frame after
    [InlineData(S.Bonsai, 0, 0, AppData.SEASON_WINTER)]
    [InlineData(S.Bonsai, 3, 0, AppData.SEASON_SPRING)]
    [InlineData(S.Bonsai, 9, 0, AppData.SEASON_AUTUMN)]
    [InlineData(S.Fir, 11, 0, 1)]
    [InlineData(S.Fir, 11, 2, 2)]
    [InlineData(S.Fir, 10, 2, 0)]
    [InlineData(S.Bamboo, 6, 0, 1)]
    [InlineData(S.Bamboo, 7, 1, 0)]
    [InlineData(S.Chair, 11, 2, 2)]
    public void TreesChangeWithTheMonth(int model, int month, int before, int after)
    {
        using var s = new S();
        Building b = s.Build(model, 20, 20, before);
        s.Ints[AppData.SAVEI_MONTH] = month;
        // Build may already have changed the frame for the month, so the starting frame is put
        // back before the call under test.
        b.frame_ = before;
        b.ChangeTree();
        Assert.Equal(after, b.frame_);
    }

    [Fact]
    public void TheLitFirAlternatesItsFramesWithTheViewsCounter()
    {
        using var s = new S();
        // Set before Build, so that the fir is placed already lit, at frame 1.
        s.Ints[AppData.SAVEI_MONTH] = 11;
        Building fir = s.Build(S.Fir, 20, 20);
        Assert.Equal(1, fir.frame_);
        Assert.True(fir.IsUpdatePossible());
        int[] frames = new int[32];
        for (int t = 0; t < 32; t++)
        {
            // The frame follows this shared counter and not the number of Update calls. It changes
            // every 8 counts: 0 to 7 give frame 1, 8 to 15 give frame 2, and 16 starts again at 1.
            Building.loopCounter_ = t;
            fir.Update(System.Array.Empty<Human>(), 0);
            frames[t] = fir.frame_;
        }
        Assert.Equal(Enumerable.Repeat(1, 8).Concat(Enumerable.Repeat(2, 8)).Concat(Enumerable.Repeat(1, 8)).Concat(Enumerable.Repeat(2, 8)), frames);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ATankHoldsThreeToFiveFishApartFromEachOther(int frame)
    {
        using var s = new S();
        Building tank = s.Build(S.Tank, 21, 20, frame);
        int[][] fish = tank.waterTankFish_!;
        Assert.InRange(fish.Length, 3, 5);
        // The number of fish and their places are drawn at random, so ranges are checked. At frame
        // 2 the second number has no spread and must be 0.
        foreach (int[] f in fish)
        {
            Assert.InRange(f[0], 0, 19);
            Assert.Equal(0, f[3]);
            if (frame == 2) Assert.Equal(0, f[1]);
        }
        tank.ClearWaterTank();
        // Clearing leaves an empty array and not null, so code that walks the fish needs no extra
        // check.
        Assert.Empty(tank.waterTankFish_!);
    }

    [Fact]
    public void AZeroSpreadDrawsNoRandomAndLogsNothing()
    {
        using var s = new S();
        Building tank = s.Build(S.Tank, 21, 20, 2);
        string before = s.App.sysSave_?.strs?[AppData.SYSSAVES_ERROR] ?? "";
        // Frame 2 is the case with a spread of zero. The tank is restocked twenty times so that
        // fish are drawn often, and the stored error text must not change.
        for (int i = 0; i < 20; i++) tank.ResetWaterTank();
        Assert.Equal(before, s.App.sysSave_?.strs?[AppData.SYSSAVES_ERROR] ?? "");
    }

    [Theory]
    [InlineData(S.Go)]
    [InlineData(S.Pet)]
    public void PatternedModelsDrawTheirPattern(int model)
    {
        using var s = new S();
        var patterns = new System.Collections.Generic.HashSet<int>();
        // The cells lie in a 5 by 5 square and are used more than once: i = 0, 5 and 10 all mean
        // (20, 20). Sixty builds give each of the two or three patterns ample chance to turn up.
        for (int i = 0; i < 60; i++) patterns.Add(s.Build(model, 20 + i % 5, 20 + i / 12).pattern_);
        Assert.Equal(model == S.Go ? new[] { 0, 1 } : new[] { 0, 1, 2 }, patterns.OrderBy(p => p));
    }

    [Fact]
    public void TheFirstTrialRoomBringsAFirstStaffMemberOnce()
    {
        // Row 7 is replaced before the tables load, which makes character 7 the one to be employed
        // at the start.
        using var s = new S(tables: m => m.Tables["charas.txt"][7] = ModelFixture.Chara("初", Character.FLAG_INIT_EMPLOY | 32));
        s.Build(S.Trial, 20, 20);
        Assert.Equal(new[] { s.App.characters_[7] }, s.App.staves_.Cast<Character>());
        Assert.Equal(7, s.Ints[AppData.SAVEI_TALK_CHARA]);
        Assert.Equal((1, 1), (s.Runs(AppData.EVENT_FIRST_STAFF), s.Runs(AppData.EVENT_FIRST_TRIAL_ROOM)));
        // A second room finds both events already run, so it must neither hire again nor raise the
        // counts.
        s.Build(S.Trial, 23, 20);
        Assert.Single(s.App.staves_.Cast<object>());
        Assert.Equal((1, 1), (s.Runs(AppData.EVENT_FIRST_STAFF), s.Runs(AppData.EVENT_FIRST_TRIAL_ROOM)));
    }

    [Fact]
    public void RemovingASeatSendsItsSittersOutButNotOneWhoIsAwayForAWhile()
    {
        using var s = new S();
        Building seat = s.Build(S.Chair, 20, 20);
        Human away = s.Customer(), sitting = s.Customer(), visiting = s.Customer();
        away.seat_ = seat;
        // A customer who is away for a while still holds the seat. Removal must clear that link,
        // or it would point to a building that is gone, but must not send the customer home.
        away.On(Human.FLAG_TEMPLEFT);
        sitting.seat_ = seat;
        visiting.visit_ = seat;
        s.Map.Destruct(seat.mapchip_, false);
        Assert.False(away.Check(Human.FLAG_EXIT));
        Assert.Null(away.seat_);
        Assert.True(sitting.Check(Human.FLAG_EXIT));
        Assert.True(visiting.Check(Human.FLAG_EXIT));
        Assert.Null(visiting.visit_);
        Assert.DoesNotContain(seat, s.Map.buildings_.Cast<Building>());
        Assert.Null(s.Map.GetMapChip(20, 20)!.building);
    }

    [Fact]
    public void VisitorsOfAFreeUseFacilityStayWhenItGoes()
    {
        using var s = new S();
        Building a = s.Build(S.Attraction, 20, 20);
        Human v = s.Customer();
        // Same set-up as the visitor of the chair above, but the attraction has FLAG_FREE_USE: the
        // link is cleared and the visitor is not told to leave.
        v.visit_ = a;
        s.Map.Destruct(a.mapchip_, false);
        Assert.Null(v.visit_);
        Assert.False(v.Check(Human.FLAG_EXIT));
    }

    [Fact]
    public void RemovingAKitchenRemovesItsCookAndLosesItsPlates()
    {
        using var s = new S();
        Building k = s.Build(S.Kitchen, 21, 21);
        Human cook = k.human_!;
        k.sushi_[0] = new Sushi();
        // Slot 1 stays empty, so the count must go up by the plates present (2) and not by the
        // number of slots.
        k.sushi_[2] = new Sushi();
        int lost = s.Ints[AppData.SAVEI_LOST_PLATES];
        // The kitchen was built at (21, 21), but removal starts from its opposite corner. Any
        // covered cell must lead to the whole building, and all four cells must be freed.
        s.Map.Destruct(s.Map.GetMapChip(20, 20), false);
        Assert.DoesNotContain(cook, s.App.allHumans_.Cast<Human>());
        Assert.Null(cook.workshop_);
        Assert.Equal(lost + 2, s.Ints[AppData.SAVEI_LOST_PLATES]);
        Assert.All(new[] { (20, 20), (21, 20), (20, 21), (21, 21) }, c => Assert.Null(s.Map.GetMapChip(c.Item1, c.Item2)!.building));
    }

    [Fact]
    public void DuringATrialTheRemovedKitchensCookIsHiddenAndPutsItsPlateBack()
    {
        using var s = new S();
        Building k = s.Build(S.Kitchen, 21, 21);
        Building room = s.Build(S.Trial, 25, 25);
        Human cook = k.human_!;
        // The trial room and the trial recipe together mark a trial in progress. In that case the
        // cook is still needed, so removal hides the cook and does not delete them.
        cook.trialRoom_ = room;
        s.App.trialRecipe_ = new Recipe();
        var plate = new Sushi();
        cook.sushi_ = plate;
        // Gives the cook a waiting command, so that the script count of 0 below proves that the
        // commands were cleared.
        cook.AddCommandRemove();
        s.Map.Destruct(k.mapchip_, false);
        Assert.Contains(cook, s.App.allHumans_.Cast<Human>());
        Assert.Equal(Human.STATE_HIDE, cook.state_);
        Assert.Equal(0, cook.scripts.Size());
        Assert.Equal(Sushi.STATE_DESTROY, plate.state_);
        Assert.Null(cook.workshop_);
    }

    [Fact]
    public void RemovingOneOfTwoFreezersDropsTheNewestKeptDishes()
    {
        using var s = new S();
        Building a = s.Build(S.Freezer, 20, 20);
        s.Build(S.Freezer, 22, 20);
        Assert.Equal(6, s.App.GetFreezeMax());
        var dishes = Enumerable.Range(0, 5).Select(_ => new Recipe()).ToArray();
        // New dishes are added at the end. Two freezers hold 6, so all 5 fit; with one left the
        // limit is 3, and the last two are dropped.
        foreach (Recipe r in dishes) s.App.freeze_.AddElement(r);
        s.Map.Destruct(a.mapchip_, false);
        Assert.Equal(dishes.Take(3), s.App.freeze_.Cast<Recipe>());
        Assert.Equal(3, s.App.GetFreezeMax());
    }

    [Fact]
    public void RemovingALaneLosesItsPlatesAndRebuildsTheChains()
    {
        using var s = new S();
        Building a = s.Build(S.Lane, 21, 20, 0), b = s.Build(S.Lane, 20, 20, 0);
        Assert.Single(s.Map.laneChains_);
        Assert.Equal(2, s.Map.laneChains_[0].Length);
        var p = new Sushi();
        a.lane_!.PutSushi(3, p);
        var form = new form.GameForm();
        // Destruct is given no form, so this one has to be the current one for its focus on the
        // lost plate to be cleared.
        form.Sim.MakeCurrent();
        form.focusSushi_ = p;
        s.Map.Destruct(a.mapchip_, false);
        Assert.Equal(Sushi.STATE_DESTROY, p.state_);
        Assert.Null(form.focusSushi_);
        Assert.Single(s.Map.laneChains_);
        // The chain must be built anew from the lane that remains, with nothing left of the
        // removed piece.
        Assert.Same(b.lane_, s.Map.laneChains_[0][0]);
    }

    [Fact]
    public void TheUpdateListFollowsWhatABuildingNeeds()
    {
        using var s = new S();
        Building chair = s.Build(S.Chair, 20, 20);
        // A drawn balloon would keep the chair in the list, so it is cleared by hand before the
        // list is checked again.
        chair.drawFukidashiNo_ = -1;
        s.Map.UpdateBuildingList(chair);
        Assert.DoesNotContain(chair, s.Map.updateBuildings_.Cast<Building>());
        chair.SetFukidashi(AppData.FUKIDASHI_UMAI, 2);
        Assert.Contains(chair, s.Map.updateBuildings_.Cast<Building>());
        // This balloon is counted down by Update, unlike the drawn one, which AgeDrawFukidashi
        // ages. Three calls take a time of 2 past its end, and the chair leaves the list by
        // itself.
        for (int t = 0; t < 3; t++) chair.Update(System.Array.Empty<Human>(), 0);
        Assert.Equal(-1, chair.fukidashiNo_);
        Assert.DoesNotContain(chair, s.Map.updateBuildings_.Cast<Building>());
    }
}
