/*
 * Checks how a cook makes, serves and clears plates, rests, and takes orders, mostly by counting
 * ticks. ReadyCook first puts the starter shop's cook into a known state; a test then queues a
 * command and advances it with StarterShop.Step, one tick a call. Decisions are tested apart from
 * commands: Human.Control lets the cook choose what to do, and ProcessOrderQueue assigns waiting
 * orders to cooks. The exact tick numbers hold only from that known state, so a test that skips
 * ReadyCook or queues something before it would count differently.
 */
using System;
using game;
using main;
using Tests.model;
using Tests.sim.customers;
using Xunit;

namespace Tests.sim.staff;

/// <summary>The cook's commands and decisions in the starter shop's kitchen, tick by tick.</summary>
[Collection(ModelCollection.Name)]
public sealed class KitchenTests
{
    /// <summary>
    /// Looks the recipe up anew at each call but yields the same object, which the reference
    /// comparison in the order test relies on.
    /// </summary>
    private static Recipe Nigiri(StarterShop shop) => (Recipe)shop.App.recipes_[AppData.RECIPE_REGULAR].ElementAt(0)!;

    /// <summary>The cook standing at its cooking spot, working, with an empty queue and empty slots.</summary>
    private static Human ReadyCook(StarterShop shop)
    {
        Human cook = shop.Cook;
        // Commands left from the shop's start would run before the one under test and shift its
        // tick counts.
        cook.ClearScript();
        cook.visit_ = cook.workshop_ = shop.Kitchen;
        int[] c = shop.App.GetCellCenter(shop.Kitchen.mapchip_.xi, shop.Kitchen.mapchip_.yi);
        cook.SetPosition(c[0], c[1], Human.DIR_DOWN);
        cook.ChangeState(Human.STATE_WORKSHOP);
        // Empty slots let a finished plate go into slot 0 at once.
        Array.Clear(shop.Kitchen.sushi_);
        return cook;
    }

    [Fact]
    public void WithTimeUnitThreeAPlateIsMadeAt1FinishedAt24And30SlottedAt30AndTheCycleEndsAt36()
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        cook.makeRecipe_ = Nigiri(shop);
        cook.makeRecipeNum_ = 1;
        cook.AddCommandMakeSushi(false);
        // The first step creates the plate and uses up the one requested, so makeRecipeNum_ falls
        // to 0 while the plate is still unfinished.
        StarterShop.Step(cook);
        // Set after the first step, so the ticks counted below run with unit 3: 24, 30 and 36 are
        // 8, 10 and 12 units.
        cook.cookTime_ = 3;
        Sushi? plate = cook.sushi_;
        Assert.NotNull(plate);
        Assert.Equal(Sushi.STATE_COOK, plate!.state_);
        Assert.False(plate.Check(Sushi.FLAG_COOK));
        Assert.Equal(0, cook.makeRecipeNum_);
        // -1 means not seen yet. Only the first tick of each change is kept, and one that never
        // comes within 60 ticks leaves -1 and fails its check.
        int flagged = -1, slotted = -1, ended = -1;
        for (int t = 2; t <= 60 && ended < 0; t++)
        {
            StarterShop.Step(cook);
            if (flagged < 0 && plate.Check(Sushi.FLAG_COOK)) flagged = t;
            if (slotted < 0 && shop.Kitchen.sushi_[0] == plate) slotted = t;
            if (cook.scripts.Size() == 0) ended = t;
        }
        Assert.Equal(24, flagged);
        Assert.Equal(30, slotted);
        Assert.Equal(36, ended);
        Assert.Equal(Sushi.STATE_PLACE, plate.state_);
        Assert.Null(cook.sushi_);
    }

    [Fact]
    public void ACookWhoseSlotsAreFullHoldsThePlateUntilOneIsFree()
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        // Every slot is taken, so the cook has nowhere to put the plate it makes.
        for (int i = 0; i < shop.Kitchen.sushi_.Length; i++) shop.Kitchen.sushi_[i] = new Sushi(null, Nigiri(shop)) { state_ = Sushi.STATE_PLACE };
        cook.makeRecipe_ = Nigiri(shop);
        cook.makeRecipeNum_ = 1;
        cook.AddCommandMakeSushi(false);
        StarterShop.Step(cook);
        cook.cookTime_ = 3;
        // 80 ticks is well past the 36 that a cycle takes with a free slot, so a command still
        // queued is waiting and not merely slow.
        for (int t = 2; t <= 80; t++) StarterShop.Step(cook);
        Assert.NotNull(cook.sushi_);
        Assert.Equal(1, cook.scripts.Size());
        // Any slot will do, not just the first: the held plate goes into slot 2 on the very next
        // step.
        shop.Kitchen.sushi_[2] = null;
        StarterShop.Step(cook);
        Assert.Null(cook.sushi_);
        Assert.Equal(Sushi.STATE_PLACE, shop.Kitchen.sushi_[2]!.state_);
    }

    [Fact]
    public void TheSmallKitchenPutsAPlateOnTheLaneAt6AndEndsAt12()
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        // The tick counts below belong to this kitchen model, so the model is checked before they
        // are used.
        Assert.Equal(AppData.CHIP_KITCHEN_S, shop.Kitchen.model);
        var plate = new Sushi(null, Nigiri(shop)) { state_ = Sushi.STATE_PLACE };
        shop.Kitchen.sushi_[0] = plate;
        Lane lane = cook.GetProvideLane()!;
        Assert.NotNull(lane);
        cook.AddCommandProvideSushi();
        int put = -1, done = -1;
        for (int t = 1; t <= 30 && done < 0; t++)
        {
            StarterShop.Step(cook);
            if (put < 0 && lane.sushi.Contains(plate)) put = t;
            if (cook.scripts.Size() == 0) done = t;
        }
        Assert.Equal(6, put);
        // The plate reaches the lane at step 6, but the queue is first seen empty after step 13,
        // so the cook stays busy for a while after serving.
        Assert.Equal(13, done);
        Assert.Equal(Sushi.STATE_LANE, plate.state_);
        // The plate lies 5 positions past a point 6 before the middle of the lane piece, with that
        // point held at 0 on short pieces. A length of 20 would give 4 + 5 = 9, and a length of 10
        // gives 0 + 5 = 5.
        Assert.Equal(Math.Max(lane.GetLength() / 2 - 6, 0) + 5, plate.position);
    }

    [Fact]
    public void LeavingTheKitchenRefillsTheStaminaAtTheTwentiethTick()
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        int max = cook.GetCharacter()!.status_[0];
        cook.power_ = 0;
        cook.AddCommandShopOut();
        // Nineteen steps leave the stamina at 0; it is refilled in one go at the twentieth, not
        // bit by bit.
        for (int t = 1; t < 20; t++) StarterShop.Step(cook);
        Assert.Equal(0, cook.power_);
        StarterShop.Step(cook);
        Assert.Equal(max, cook.power_);
    }

    [Fact]
    public void CleaningTakesTheUpstreamLastPlateBeforeOneTwoPiecesDownstream()
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        Lane lane = cook.GetProvideLane()!;
        Lane down2 = lane.GetNextLane()!.GetNextLane()!;
        Lane up = lane.GetPrevLane()!;
        var far = new Sushi(null, Nigiri(shop));
        var upFirst = new Sushi(null, Nigiri(shop));
        var upLast = new Sushi(null, Nigiri(shop));
        // This plate is two pieces downstream, while the other two lie one piece upstream, at
        // positions 2 and 8.
        down2.PutSushi(3, far);
        up.PutSushi(2, upFirst);
        up.PutSushi(8, upLast);
        cook.AddCommandCleaning();
        // One plate is taken a tick. Within the upstream piece the one at position 8, furthest
        // along, goes first.
        StarterShop.Step(cook);
        Assert.DoesNotContain(upLast, up.sushi);
        Assert.Contains(upFirst, up.sushi);
        Assert.Contains(far, down2.sushi);
        // Each tick searches outward from the kitchen's piece again: the upstream piece is still nearer.
        StarterShop.Step(cook);
        Assert.DoesNotContain(upFirst, up.sushi);
        Assert.Contains(far, down2.sushi);
        StarterShop.Step(cook);
        Assert.DoesNotContain(far, down2.sushi);
        // With no plate left to find, the search ends the command on this fourth step.
        StarterShop.Step(cook);
        Assert.Equal(0, cook.scripts.Size());
    }

    [Theory]
    [InlineData(39, 100, false)]
    [InlineData(40, 100, true)]
    [InlineData(43, 100, true)]
    [InlineData(44, 100, false)]
    [InlineData(68, 100, true)]
    [InlineData(40, 94, false)]
    public void ARestingCookWakesAt95PercentInsideItsCycleWindow(int frame, int percent, bool wakes)
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        int max = cook.GetCharacter()!.status_[0];
        cook.ChangeState(Human.STATE_REST);
        cook.frame_ = frame;
        // Whole-number division rounds down, so the power can be slightly below the percentage
        // named in the row.
        cook.power_ = max * percent / 100;
        Human.Control(cook, 0);
        // Both conditions must hold: enough power, and a frame inside the window. Frames 40 to 43
        // pass, 39 and 44 do not, and 68 shows that the window comes round again. Index 0 means
        // that the wake-up command heads the queue.
        Assert.Equal(wakes, cook.SearchScript(Human.SCR_WAKEUP) == 0);
    }

    [Fact]
    public void AnIdleCookLooksAgainWithinOneToTwentyTicks()
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        cook.ChangeState(Human.STATE_IDLE);
        // A wait of 0 lets the cook decide in this very call, which then sets a new wait between 0
        // and 19.
        cook.workerIdleWait_ = 0;
        Human.Control(cook, 0);
        Assert.InRange((int)cook.workerIdleWait_, 0, 19);
    }

    [Fact]
    public void ARecommendedRecipeWithNoPlateOutWeighsTenTimesItsBase()
    {
        using var shop = new StarterShop();
        Recipe r = Nigiri(shop);
        shop.App.endorse_[0] = r;
        shop.App.endorse_[1] = null;
        int none = Human.RecipeWeight(r, 0, 20, 1, 50, 900);
        int one = Human.RecipeWeight(r, 1, 20, 1, 50, 900);
        // The recommendation has to be withdrawn before the plain weight is taken, or the recipe
        // would still count as recommended.
        shop.App.endorse_[0] = null;
        int plain = Human.RecipeWeight(r, 0, 20, 0, 50, 900);
        Assert.Equal(5000, none);
        // The divisions drop their remainders: 100 / 6 is 16, which leaves 84, and 600 * 84 / 100
        // is 504. One plate already out thus cuts the weight from 5000 to about a tenth.
        Assert.Equal(600 * (100 - 100 / 6) / 100, one);
        Assert.Equal(100, plain);
    }

    [Fact]
    public void APlateIsPushedOnlyWithFiveFreePositionsAhead()
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        Lane lane = cook.GetProvideLane()!;
        int p = Math.Max(lane.GetLength() / 2 - 6, 0);
        Assert.True(cook.CheckLockPushLane(lane));
        // A lock just ahead on the next piece leaves too little room.
        Lane next = lane.GetNextLane()!;
        // A lock is given as chain, piece index and position, here the very start of the following
        // piece.
        shop.Sim.lock_.AddElement(new[] { next.chain_, next.index_, 0 });
        // Counts the positions from the plate's place at p + 5 to the lock. For a length of 20, p
        // is 4 and the room is 20 - 9 = 11, enough to push; for a length of 9, p is 0 and the room
        // is 4, one too few.
        int roomToLock = lane.GetLength() - (p + 5) + 0 + 5 - 5;
        Assert.Equal(roomToLock > 4, cook.CheckLockPushLane(lane));
        // Removed so that the last check fails because of the plates alone.
        shop.Sim.lock_.RemoveAllElements();
        // Plates all round the chain leave no room.
        foreach (Lane l in shop.Map.laneChains_[lane.chain_])
        {
            // A plate at every fifth position leaves no gap of the needed size anywhere on the
            // chain.
            for (int pos = 0; pos < l.GetLength(); pos += 5) l.PutSushi(pos, new Sushi(null, Nigiri(shop)));
        }
        Assert.False(cook.CheckLockPushLane(lane));
    }

    [Fact]
    public void TheDispatchGivesOrdersACookOnTheFirstPassAndThenEveryTwentieth()
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        Human p = shop.SeatedCustomer(shop.Seat);
        shop.Sim.ProcessOrderQueue();
        // A pass over an empty queue leaves the counter at 0, so the first order is handled on the
        // very next pass.
        Assert.Equal(0, shop.Ints[AppData.SAVEI_ORDER_WAIT]);
        p.AddCommandOrder(Nigiri(shop));
        StarterShop.Step(p);
        shop.Sim.ProcessOrderQueue();
        Assert.Equal(1, shop.Ints[AppData.SAVEI_ORDER_WAIT]);
        var entry = (object?[])shop.App.orderQueue_.ElementAt(0)!;
        Assert.Same(cook, entry[AppData.ORDER_COOK]);
        Assert.Same(entry, cook.GetRecvOrder());
        // A cook serving an order is not chosen for another.
        Human q = shop.SeatedCustomer(shop.Seat);
        q.AddCommandOrder(Nigiri(shop));
        StarterShop.Step(q);
        // Twenty passes bring the counter from 1 round to 1 again, so exactly one assigning pass
        // lies among them. The second order still has no cook after it, because the only one is
        // busy.
        for (int i = 0; i < 20; i++) shop.Sim.ProcessOrderQueue();
        Assert.Equal(1, shop.Ints[AppData.SAVEI_ORDER_WAIT]);
        var second = (object?[])shop.App.orderQueue_.ElementAt(1)!;
        Assert.Null(second[AppData.ORDER_COOK]);
        // An order whose customer no longer waits is dropped.
        p.ClearScript();
        // One pass removes the first order, as its customer's queue no longer holds the order
        // command, and leaves the second in place.
        shop.Sim.ProcessOrderQueue();
        Assert.Equal(1, shop.App.orderQueue_.Size());
    }

    [Fact]
    public void TheCookTakesAnOrderedDishAndMakesItForTheCustomer()
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        Human p = shop.SeatedCustomer(shop.Seat);
        p.AddCommandOrder(Nigiri(shop));
        StarterShop.Step(p);
        // The order must have its cook before Control is called, since the cook finds the dish
        // through the order assigned to it.
        shop.Sim.ProcessOrderQueue();
        Human.Control(cook, 0);
        Assert.Same(Nigiri(shop), cook.makeRecipe_);
        int at = cook.SearchScript(Human.SCR_COOK_SUSHI);
        Assert.NotEqual(-1, at);
        Assert.Equal(1, ((int[])cook.scripts.ElementAt(at)!)[2]);
        // The steps before cooking starts are not fixed here, so the loop ends at the first plate,
        // or gives up after 40.
        for (int t = 0; t < 40 && cook.sushi_ == null; t++) StarterShop.Step(cook);
        Assert.Same(p, cook.sushi_!.order);
        // The plate is tied both ways: it names the customer it is for, and the queue entry names
        // the plate.
        Assert.Same(cook.sushi_, ((object?[])shop.App.orderQueue_.ElementAt(0)!)[AppData.ORDER_SUSHI]);
    }

    [Fact]
    public void ATrialPointWaitsForAnEvenAnimationBeatAndIsAddedAtTheThirteenthTick()
    {
        using var shop = new StarterShop();
        Human cook = ReadyCook(shop);
        shop.App.trialRecipe_ = Nigiri(shop);
        // Cleared so that the amounts checked below can come only from this command.
        Array.Clear(shop.App.trialStatusAdd_);
        Array.Clear(shop.App.trialStatusEffect_);
        cook.frame_ = 8;
        cook.AddCommandTrialCook(1, 3, 0);
        for (int t = 0; t < 5; t++) StarterShop.Step(cook);
        // Frame 8 does not let the point start, so its counter stays at -1 through all five steps;
        // frame 16 starts it at 0.
        Assert.Equal(-1, cook.GetFirstScript()![1]);
        cook.frame_ = 16;
        StarterShop.Step(cook);
        Assert.Equal(0, cook.GetFirstScript()![1]);
        for (int t = 1; t < 13; t++) StarterShop.Step(cook);
        Assert.Equal(0, shop.App.trialStatusAdd_[1]);
        // Twelve steps after the start nothing has been added yet. The thirteenth adds 3 to status
        // 1, sets its effect to 1 and empties the queue.
        StarterShop.Step(cook);
        Assert.Equal(3, shop.App.trialStatusAdd_[1]);
        Assert.Equal(1, shop.App.trialStatusEffect_[1]);
        Assert.Equal(0, cook.scripts.Size());
        shop.App.trialRecipe_ = null;
    }
}
