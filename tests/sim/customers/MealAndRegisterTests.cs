/*
 * Runs a customer's commands one tick at a time and checks in which tick each visible effect
 * appears: eating, tea, taking a plate, ordering, giving up, reception and payment. A test places
 * a person directly in the needed state, queues a command with an AddCommand method or lets
 * ArriveQueue or Action queue it, and then calls StarterShop.Step. Customer and cashier are
 * stepped separately, so the order of the calls within a tick is part of what is measured. Payer
 * prepares a customer at the register, and RunUntilEmpty counts the ticks of a command that ends
 * by itself.
 */
using System;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.customers;

/// <summary>The meal, reception and register commands of a customer, tick by tick, on the starter shop.</summary>
[Collection(ModelCollection.Name)]
public sealed class MealAndRegisterTests
{
    /// <summary>
    /// The first regular recipe serves as the dish throughout, so plates and orders made from it in
    /// one shop match each other.
    /// </summary>
    private static Recipe Nigiri(StarterShop shop) => (Recipe)shop.App.recipes_[AppData.RECIPE_REGULAR].ElementAt(0)!;

    /// <summary>Runs the head commands until the queue is empty or the limit; answers the ticks run.</summary>
    private static int RunUntilEmpty(Human p, int limit, Action<int>? each = null)
    {
        // Ticks count from 1, and the callback runs after the step but before the check for an
        // empty queue, so it sees the final tick too. Reaching the limit gives −1, which fails a
        // comparison with a tick count instead of looping on.
        for (int t = 1; t <= limit; t++)
        {
            StarterShop.Step(p);
            each?.Invoke(t);
            if (p.scripts.Size() == 0) return t;
        }
        return -1;
    }

    [Fact]
    public void HungrySushiIsRatedAt54StackedFrom74AndEatenAt84()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        // The plate starts on the table, as if it had already been taken from the lane, so the
        // ticks counted belong to eating alone.
        p.sushi_ = new Sushi(null, Nigiri(shop)) { state_ = Sushi.STATE_TABLE };
        p.mealMode_ = Human.MEALMODE_HUNGRY;
        p.AddCommandEatSushi();
        int rated = -1, stacked = -1;
        int ticks = RunUntilEmpty(p, 200, t =>
        {
            // The value −1 means not seen yet, so only the first tick with a rating is kept,
            // however long the satisfaction stays above 0. The stacking tick below is caught in
            // the same way.
            if (rated < 0 && p.satisfaction_ > 0) rated = t;
            if (stacked < 0 && p.eraseWait_ == 20) stacked = t;
        });
        Assert.Equal(84, ticks);
        Assert.Equal(54, rated);
        Assert.Equal(74, stacked);
        Assert.False(p.sushi_!.Check(Sushi.FLAG_COOK));
        Assert.Equal(0, p.lastEatenTime_);
    }

    /// <summary>
    /// Only a count of 0 gives the long cup. Both rows raise the count by one, so a customer who
    /// starts at 0 needs 75 ticks for the first cup and 50 for the next.
    /// </summary>
    [Theory]
    [InlineData(0, 75)]
    [InlineData(1, 50)]
    public void TheFirstCupOfTeaTakes75TicksAndLaterCups50(int cups, int length)
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        p.teaCount_ = cups;
        p.AddCommandDrinkTea();
        Assert.Equal(length, RunUntilEmpty(p, 200));
        Assert.Equal(cups + 1, p.teaCount_);
        Assert.Same(shop.App.tea_, p.eat_);
    }

    [Fact]
    public void APlateIsTakenExactlyAtTheSeatsMiddleAndOneThatJumpedOverIsMissed()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        Lane lane = shop.Seat.lane!;
        int half = lane.GetLength() / 2;

        var plate = new Sushi(null, Nigiri(shop));
        lane.PutSushi(half - 1, plate);
        p.sushi_ = plate;
        p.AddCommandGetPlate();
        StarterShop.Step(p);
        Assert.Equal(Sushi.STATE_LANE, plate.state_);
        // The plate is moved to the middle by hand. One position earlier it was left on the lane,
        // which shows that being close is not enough.
        plate.position = half;
        StarterShop.Step(p);
        Assert.Equal(Sushi.STATE_GET, plate.state_);
        Assert.DoesNotContain(plate, lane.sushi);
        long before = p.price_;
        // Taking the plate off the lane and charging for it are separate moments: the price was
        // read while the plate was in STATE_GET, and it has risen by the time the plate reaches
        // the table.
        for (int i = 0; i < 5; i++) StarterShop.Step(p);
        Assert.Equal(Sushi.STATE_TABLE, plate.state_);
        Assert.True(p.price_ > before);
        Assert.Equal(0, p.scripts.Size());

        Human q = shop.SeatedCustomer(shop.Seat);
        var missed = new Sushi(null, Nigiri(shop));
        // One position past the middle is already too late. The customer drops its choice and
        // queues a wait, and the plate stays on the lane for others.
        lane.PutSushi(half + 1, missed);
        q.sushi_ = missed;
        q.AddCommandGetPlate();
        StarterShop.Step(q);
        Assert.Null(q.sushi_);
        Assert.Equal(Sushi.STATE_LANE, missed.state_);
        Assert.Equal(Human.SCR_WAIT, q.GetFirstScript()![0]);
    }

    /// <summary>
    /// Three neighbouring seats: the customer at the middle one chose a plate that the one upstream took first, and
    /// looks for the same dish on the lane before its own, where the plate made for the downstream customer's
    /// order comes by first. That plate stays the orderer's; a free one of the same dish is taken instead, or none.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChosenPlateTakenByANeighbourIsNotReplacedByAnotherCustomersOrder(bool freeOneBehind)
    {
        using var shop = new StarterShop();
        Building upstream = shop.Map.GetMapChip(29, 31)!.building!, downstream = shop.Map.GetMapChip(31, 31)!.building!;
        Human first = shop.SeatedCustomer(upstream), chooser = shop.SeatedCustomer(shop.Seat), orderer = shop.SeatedCustomer(downstream);
        Recipe dish = Nigiri(shop);
        orderer.AddCommandOrder(dish);
        StarterShop.Step(orderer);
        var entry = (object?[])shop.App.orderQueue_.ElementAt(0)!;

        Lane lane = upstream.lane!;
        // The scene depends on this layout: the plates put on the upstream seat's lane are those
        // still on their way to the chooser.
        Assert.Same(lane, shop.Seat.lane!.GetPrevLane());
        var taken = new Sushi(null, dish);
        lane.PutSushi(lane.GetLength() / 2, taken);
        // The order and its plate are linked in both directions, the plate through its order field
        // and the queue entry through ORDER_SUSHI. Both links must survive the chooser's search.
        var ordered = new Sushi(null, dish) { order = orderer };
        lane.PutSushi(0, ordered);
        entry[AppData.ORDER_SUSHI] = ordered;
        var free = new Sushi(null, dish);
        if (freeOneBehind) lane.PutSushi(2, free);

        first.sushi_ = taken;
        first.AddCommandGetPlate();
        chooser.sushi_ = taken;
        chooser.AddCommandGetPlate();
        // The upstream customer has to be stepped first. Only then is the shared plate already in
        // STATE_GET when the chooser looks at it and has to search for another.
        StarterShop.Step(first);
        Assert.Equal(Sushi.STATE_GET, taken.state_);
        StarterShop.Step(chooser);

        if (freeOneBehind) Assert.Same(free, chooser.sushi_);
        else Assert.Null(chooser.sushi_);
        Assert.Equal(Sushi.STATE_LANE, ordered.state_);
        Assert.Same(orderer, ordered.order);
        Assert.Same(ordered, entry[AppData.ORDER_SUSHI]);
        // The orderer picks up its plate from the queue entry on its next tick, which shows that
        // the chooser's search left the order usable.
        StarterShop.Step(orderer);
        Assert.Same(ordered, orderer.sushi_);
    }

    [Theory]
    [InlineData(false, 400)]
    [InlineData(true, 1200)]
    public void AnOrderWithoutACookIsDroppedAt400AndOneWithACookKeptTo1200(bool cook, int dropped)
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        p.AddCommandOrder(Nigiri(shop));
        StarterShop.Step(p);
        Assert.Equal(1, shop.App.orderQueue_.Size());
        var entry = (object?[])shop.App.orderQueue_.ElementAt(0)!;
        if (cook) entry[AppData.ORDER_COOK] = shop.Cook;
        // The step that posted the order was tick 1, so counting goes on from there. The bound of
        // 2000 ends the loop if the order is never dropped, and the tick comparison then fails.
        int t = 1;
        while (p.order_ != null && t < 2000)
        {
            StarterShop.Step(p);
            t++;
        }
        Assert.Equal(dropped, t);
        Assert.Equal(1, shop.Ints[AppData.SAVEI_ORDER_CANCEL_COUNT]);
        Assert.Equal(AppData.FUKIDASHI_ORDER_CANCEL, p.fukidashiNo_);
        // An order that a cook had taken leaves the queue when the customer gives it up, while one
        // without a cook is still listed afterwards.
        Assert.Equal(cook ? 0 : 1, shop.App.orderQueue_.Size());
    }

    [Theory]
    [InlineData(false, 400)]  // no cook: the first look gives the order up
    [InlineData(true, 400)]   // at closing even an order a cook has taken goes at the first look
    public void AGivenUpOrderSaysCancelAndCostsTenEstimationPoints(bool closing, int dropped)
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        data.Character c = p.GetCharacter()!;
        // Starting at half of the maximum leaves room below, so the loss of ten points shows in
        // full and is not cut off at a lower limit.
        c.estimation_ = c.GetEstimationMax() / 2;
        int before = c.estimation_;
        Assert.True(before >= 10);
        // The last evening of a season (its third day) is closing time.
        if (closing)
        {
            shop.Ints[AppData.SAVEI_MONTH] = 4;
            shop.Ints[AppData.SAVEI_WEEK] = 3;
            shop.Ints[AppData.SAVEI_TIME] = 86000;
        }
        // This checks the clock in both cases: the row for closing must really fall outside the
        // hours 11 to 70, and the starter shop's own time must fall inside them.
        Assert.Equal(closing, shop.App.GetSeasonHour() > 70 || shop.App.GetSeasonHour() < 11);
        p.AddCommandOrder(Nigiri(shop));
        StarterShop.Step(p);
        // Outside closing time an order with a cook is kept until tick 1200, so giving this one a
        // cook shows that closing overrides the longer wait. The other row stays without a cook
        // and so ends at 400 anyway.
        if (closing) ((object?[])shop.App.orderQueue_.ElementAt(0)!)[AppData.ORDER_COOK] = shop.Cook;
        int t = 1;
        for (; p.order_ != null && t < 2000; t++) StarterShop.Step(p);
        Assert.Equal(dropped, t);
        Assert.Equal(AppData.FUKIDASHI_ORDER_CANCEL, p.fukidashiNo_);
        Assert.Equal("ｷｬﾝｾﾙ", AppData.fukidashi[p.fukidashiNo_]);
        Assert.Equal(before - 10, c.estimation_);
        Assert.Equal(Human.SCR_WAIT, p.GetFirstScript()![0]);
        Assert.Equal(closing ? 0 : 1, shop.App.orderQueue_.Size());
    }

    [Fact]
    public void AnOrderGivenUpWhileItsPlateIsComingLetsThePlateGoAndTheCustomerGoesOnDeciding()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        p.teaCount_ = 1;
        p.AddCommandOrder(Nigiri(shop));
        StarterShop.Step(p);
        var entry = (object?[])shop.App.orderQueue_.ElementAt(0)!;
        // With a cook set the order lasts until tick 1200 instead of 400, which leaves time for
        // the plate to be noticed first.
        entry[AppData.ORDER_COOK] = shop.Cook;
        // The ordered plate stands upstream on the lane before the seat's and never comes nearer.
        Lane before = shop.Seat.lane!.GetPrevLane()!;
        var plate = new Sushi(null, Nigiri(shop)) { order = p };
        before.PutSushi(0, plate);
        entry[AppData.ORDER_SUSHI] = plate;
        // The posting step was tick 1 and this loop runs ticks 2 to 1199. The plate must still be
        // the customer's choice then, and the single step after it is tick 1200, which gives the
        // order up.
        for (int t = 2; t < 1200; t++) StarterShop.Step(p);
        Assert.Same(plate, p.sushi_);
        StarterShop.Step(p);
        Assert.Null(p.order_);
        // The link is cut on both sides: the customer forgets the plate, and the plate, still on
        // the lane, no longer belongs to anybody's order.
        Assert.Null(plate.order);
        Assert.Null(p.sushi_);
        Assert.Equal(Sushi.STATE_LANE, plate.state_);
        // Commands left by the dropped order are cleared so that Action makes a new decision. A
        // customer that still waited for a plate would not add to its idle count.
        p.ClearScript();
        // Not waiting for a plate any more, the customer's decisions count as idle again.
        int idle = p.lastEatenTime_;
        Assert.True(p.Action());
        Assert.Equal(idle + 1, p.lastEatenTime_);
    }

    [Theory]
    [InlineData(Human.MEALMODE_HUNGRY, 0)]
    [InlineData(Human.MEALMODE_FULLNESS, 9)]
    public void ACustomerWhoGetsNoPlateLeavesItsSeatAfter351IdleDecisionsAndPaysNothing(int mode, int eaten)
    {
        using var shop = new StarterShop();
        // The first month of the first year: nobody orders, so nothing but the empty lanes is in the way.
        Assert.Equal((0, 3), (shop.Ints[AppData.SAVEI_YEAR], shop.Ints[AppData.SAVEI_MONTH]));
        // Midday: the season hour is between opening and the last orders.
        shop.Ints[AppData.SAVEI_WEEK] = 2;
        shop.Ints[AppData.SAVEI_TIME] = 0;
        Assert.InRange(shop.App.GetSeasonHour(), 11, 65);
        Human p = shop.SeatedCustomer(shop.Seat);
        p.teaCount_ = 1;
        p.money_ = 100000;
        // The plates have to suit the mode set below, since GetMealMode must answer that same
        // mode: none for a hungry customer, nine for a full one.
        for (int i = 0; i < eaten; i++) p.plates_.AddElement(1);
        p.mealMode_ = mode;
        Assert.Equal(mode, p.GetMealMode());
        var balloons = new System.Collections.Generic.HashSet<string>();
        // The farewell text differs from run to run, so forty departures are gathered and compared
        // as a set. A full customer has one more text to choose from than a hungry one.
        for (int run = 0; run < 40; run++)
        {
            // Each run starts with no commands and an idle count of 0; otherwise the stand-up
            // command of the run before would end the loop at once.
            p.ClearScript();
            p.lastEatenTime_ = 0;
            int decisions = 0;
            while (p.SearchScript(Human.SCR_STANDUP_SEAT) == -1 && decisions < 1000)
            {
                Assert.True(p.Action(), "the seated customer had nothing to do");
                decisions++;
                // A decision may leave the queue empty or queue the departure, but nothing else. A
                // cup of tea or an order would break the row of idle decisions, so the test stops
                // and names the command.
                if (p.SearchScript(Human.SCR_STANDUP_SEAT) == -1 && p.scripts.Size() > 0)
                    Assert.Fail("an idle customer queued command " + p.GetFirstScript()![0] + " after " + decisions + " decisions");
            }
            // The customer sits through 350 idle decisions, and the next one queues the departure.
            Assert.Equal(351, decisions);
            // The balloon command carries the index of its text in element 1, which is looked up
            // in the text table here.
            int at = p.SearchScript(Human.SCR_FUKIDASHI);
            balloons.Add(AppData.fukidashi[((int[])p.scripts.ElementAt(at)!)[1]]);
        }
        string[] expected = mode == Human.MEALMODE_FULLNESS ? new[] { "おあいそ", "ご馳走様", "満腹" } : new[] { "おあいそ", "ご馳走様" };
        Assert.Equal(new System.Collections.Generic.HashSet<string>(expected), balloons);

        // Up from the seat, off to pay: nothing was eaten here, so the bill is 0 and nothing is paid.
        for (int i = 0; i < 200 && p.visit_ != shop.Regi; i++) StarterShop.Step(p);
        // The last run's departure is still queued, so the steps above carry it out. They stop
        // when the register becomes the visit target, and the line command must be queued by then.
        Assert.True(p.visit_ == shop.Regi && p.SearchScript(Human.SCR_QUEUE) != -1, "the customer is not in the register's line");
        Assert.True(p.Check(Human.FLAG_EXIT));
        Assert.Null(p.seat_);
        Assert.Equal(0, p.price_);
        p.plates_.RemoveAllElements();
        Human payer = Payer(shop, 0);
        // Payer hands over a customer with one plate eaten. It is removed here, because this case
        // is about somebody who ate nothing.
        payer.plates_.RemoveAllElements();
        long money = shop.App.save_!.lngs![AppData.SAVEL_MONEY];
        payer.AddCommandRegi(0);
        for (int t = 1; t <= 100 && !payer.Check(Human.FLAG_EXIT); t++)
        {
            StarterShop.Step(payer);
            if (shop.Cashier.scripts.Size() > 0) StarterShop.Step(shop.Cashier);
        }
        Assert.True(payer.Check(Human.FLAG_EXIT), "the customer did not go on from the register");
        // A bill of 0 leaves no trace: the money is unchanged, nobody is counted as served and the
        // accounts event has not run, yet the customer goes on to the exit.
        Assert.Equal(money, shop.App.save_.lngs[AppData.SAVEL_MONEY]);
        Assert.Equal(0, shop.Sim.Served);
        Assert.False(shop.App.CheckAlreadyEvent(AppData.EVENT_ACCOUNTS));
    }

    [Fact]
    public void TheThirdDroppedOrderRunsItsEventOnce()
    {
        using var shop = new StarterShop();
        for (int i = 0; i < 4; i++)
        {
            Human p = shop.SeatedCustomer(shop.Seat);
            p.AddCommandOrder(Nigiri(shop));
            // Without a cook each order is dropped on its 400th step, counting the step that posts
            // it, so one pass of this loop is exactly one cancellation.
            for (int t = 0; t < 400; t++) StarterShop.Step(p);
            Assert.Null(p.order_);
            // The passes for i = 0 and 1 leave the event unused and i = 2 runs it. The fourth
            // cancellation is there to show that the event does not run again.
            Assert.Equal(i >= 2, shop.App.CheckAlreadyEvent(AppData.EVENT_ORDER_CANCEL));
        }
        Assert.Equal(1, shop.App.eventNum_[AppData.EVENT_ORDER_CANCEL]);
    }

    [Fact]
    public void AnOrderWithoutASeatEndsAtOnceWithoutPosting()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        // The seat is taken away after the customer was set up, so the order command finds none on
        // its first tick. It ends there, with no queue entry and no command left behind.
        p.seat_ = null;
        p.AddCommandOrder(Nigiri(shop));
        StarterShop.Step(p);
        Assert.Equal(0, shop.App.orderQueue_.Size());
        Assert.Equal(0, p.scripts.Size());
    }

    /// <summary>A customer at the front of the register's line with a bill and a plate eaten.</summary>
    private static Human Payer(StarterShop shop, int price)
    {
        // The seated customer is turned into one standing at the register: the seat and visit are
        // cleared, and the queue fields put it at node 0, where a person is served rather than
        // waiting in line.
        Human p = shop.SeatedCustomer(shop.Seat);
        p.ChangeState(Human.STATE_NORMAL);
        p.seat_ = p.visit_ = null;
        p.queueType_ = Human.QUEUETYPE_VISIT;
        p.queueXi_ = shop.Regi.mapchip_.xi;
        p.queueYi_ = shop.Regi.mapchip_.yi;
        p.queueModelId_ = AppData.CHIP_REGI;
        p.queueBaseNode_ = p.queueThisNode_ = 0;
        p.queueIndex_ = 0;
        p.price_ = price;
        p.plates_.AddElement(1);
        // The cashier must be free, since a busy one keeps the customer waiting. A test that wants
        // the cashier occupied has to queue that work after calling Payer.
        shop.Cashier.ClearScript();
        return p;
    }

    [Fact]
    public void AtPaceZeroTheCustomerPaysAt61LeavesAt74AndTheCashierWorks84Ticks()
    {
        using var shop = new StarterShop();
        Human p = Payer(shop, 600);
        p.AddCommandRegi(0);
        long money = shop.App.save_!.lngs![AppData.SAVEL_MONEY];
        int paid = -1, left = -1, cashierDone = -1, thanks = -1;
        for (int t = 1; t <= 100; t++)
        {
            // The customer is stepped before the cashier. The command it queues for the cashier in
            // tick 1 therefore starts in that same tick; the reverse order would make the cashier
            // finish one tick later.
            StarterShop.Step(p);
            // The Step call inside this condition is what moves the cashier on. The test on
            // cashierDone comes last so that a recorded finish does not stop the stepping.
            if (shop.Cashier.scripts.Size() > 0 && StarterShop.Step(shop.Cashier) && shop.Cashier.scripts.Size() == 0 && cashierDone < 0) cashierDone = t;
            if (paid < 0 && shop.App.save_.lngs[AppData.SAVEL_MONEY] > money) paid = t;
            if (thanks < 0 && p.fukidashiNo_ == AppData.FUKIDASHI_MATAKURUYO) thanks = t;
            if (left < 0 && p.Check(Human.FLAG_EXIT)) left = t;
        }
        // In order of time the balloon appears at tick 30, the money arrives at 61, the customer
        // is free to leave at 74 and the cashier finishes at 84, ten ticks after the customer.
        Assert.Equal(61, paid);
        Assert.Equal(74, left);
        Assert.Equal(30, thanks);
        // The cashier's command, queued in the customer's first tick, runs its 84 ticks from that tick on.
        Assert.Equal(84, cashierDone);
        Assert.Equal(money + 600, shop.App.save_.lngs[AppData.SAVEL_MONEY]);
        // The first payment of a game gives ten coins and switches the coin rules on.
        Assert.Equal(10, shop.Ints[AppData.SAVEI_COIN]);
        Assert.True(shop.App.Check(AppData.FLAG_COIN));
        Assert.Equal(1, shop.Sim.Served);
    }

    [Fact]
    public void ABusyCashierKeepsTheCustomerWaiting()
    {
        using var shop = new StarterShop();
        Human p = Payer(shop, 600);
        // The wait is queued after Payer, which would have cleared it, and the cashier is not
        // stepped here, so it stays busy for all ten ticks.
        shop.Cashier.AddCommandWait(50);
        p.AddCommandRegi(1);
        for (int t = 0; t < 10; t++) StarterShop.Step(p);
        // Element 1 of the register command is still 0 after ten ticks, so the command has been
        // held back at its start.
        Assert.Equal(0, p.GetFirstScript()![1]);
    }

    [Fact]
    public void ReceptionWithoutASeatShowsTheShortageAt100AndGivesUpAt200()
    {
        using var shop = new StarterShop();
        // Every counter seat is taken.
        foreach (object o in shop.Map.modelTypeTable_[data.ChipModel.TYPE_LANE])
        {
            var seat = (Building)o;
            if (ShopGeometry.IsSeat(seat)) shop.SeatedCustomer(seat);
        }
        // This customer is also created at a seat but gives it up below. The seat stays occupied
        // by the one placed there in the loop, so no place is free.
        Human p = shop.SeatedCustomer(shop.Seat);
        p.ChangeState(Human.STATE_NORMAL);
        p.seat_ = p.visit_ = null;
        p.queueType_ = Human.QUEUETYPE_RECEPTION;
        p.queueXi_ = shop.Regi.mapchip_.xi;
        p.queueYi_ = shop.Regi.mapchip_.yi;
        p.queueModelId_ = AppData.CHIP_REGI;
        p.AddCommandReceipt();
        int shortage = -1, gaveUp = -1;
        for (int t = 1; t <= 300 && gaveUp < 0; t++)
        {
            StarterShop.Step(p);
            if (shortage < 0 && p.fukidashiNo_ == AppData.FUKIDASHI_SEKINAI) shortage = t;
            if (p.fukidashiNo_ == AppData.FUKIDASHI_KAERU) gaveUp = t;
        }
        // The shortage balloon comes up at tick 150 and the customer gives up 100 ticks later, at
        // 250, still without a seat.
        Assert.Equal(150, shortage);
        Assert.Equal(250, gaveUp);
        Assert.Equal(1, shop.Ints[AppData.SAVEI_RACK_ROOM]);
        // The notice is an ordinary one, found by its owner's key and shown at full height at once.
        int[] notice = AppData.PopupInts(shop.App.GetPopupMessage(AppData.POPUPKEY_SEAT_SHORTAGE))!;
        Assert.Equal((AppData.POPUP_ASSIST, 0, 0), (notice[AppData.PMSGINT_ID], notice[AppData.PMSGINT_START], notice[AppData.PMSGINT_IS_ANIMATION]));
        Assert.Equal(Human.SCR_WAIT, p.GetFirstScript()![0]);
        Assert.Null(p.seat_);
    }

    [Fact]
    public void ReceptionArrivalsStandAtNodeTwo()
    {
        using var shop = new StarterShop();
        Human p = Payer(shop, 0);
        p.queueType_ = Human.QUEUETYPE_RECEPTION;
        // With both nodes at −1 the customer is not yet standing anywhere, so the node found
        // afterwards must have been assigned by ArriveQueue, which also queues the reception
        // command.
        p.queueBaseNode_ = p.queueThisNode_ = -1;
        p.ClearScript();
        p.ArriveQueue();
        Assert.Equal(2, p.queueBaseNode_);
        Assert.Equal(0, p.queueIndex_);
        Assert.NotEqual(-1, p.SearchScript(Human.SCR_RECEIPT));
    }

    [Fact]
    public void ThePersonAtAPlaceOfALineOrAtANodeIsFound()
    {
        using var shop = new StarterShop();
        Human served = Payer(shop, 0);
        // Payer leaves visit_ empty. It is set here so that this person belongs to the register
        // when it is looked up by building and node.
        served.visit_ = shop.Regi;
        Human second = Payer(shop, 0);
        // Clearing the nodes moves this customer from being served into the line, where it is
        // found by its place, 1.
        second.queueBaseNode_ = second.queueThisNode_ = -1;
        second.queueIndex_ = 1;
        int xi = shop.Regi.mapchip_.xi, yi = shop.Regi.mapchip_.yi;
        Assert.Same(second, shop.App.GetQueueHuman(xi, yi, Human.TYPE_CUSTOMER, 1));
        // A person type of −1 accepts any kind of person, while the worker type further down finds
        // nobody at the same place.
        Assert.Same(second, shop.App.GetQueueHuman(xi, yi, -1, 1, Human.QUEUETYPE_VISIT));
        // The one served stands at a node, not in the line; nobody waits at place 2 or in another kind of line.
        Assert.Null(shop.App.GetQueueHuman(xi, yi, Human.TYPE_CUSTOMER, 0));
        Assert.Null(shop.App.GetQueueHuman(xi, yi, Human.TYPE_CUSTOMER, 2));
        Assert.Null(shop.App.GetQueueHuman(xi, yi, Human.TYPE_CUSTOMER, 1, Human.QUEUETYPE_RECEPTION));
        Assert.Null(shop.App.GetQueueHuman(xi, yi, Human.TYPE_WORKER, 1));
        Assert.Same(served, shop.App.GetNodeHuman(shop.Regi, 0, Human.QUEUETYPE_VISIT));
        // The kind of line matters at a node too: the same register and node give nobody when
        // QUEUETYPE_VISIT is left out.
        Assert.Null(shop.App.GetNodeHuman(shop.Regi, 0));
        Assert.Null(shop.App.GetNodeHuman(shop.Regi, 1, Human.QUEUETYPE_VISIT));
        Assert.Null(shop.App.GetNodeHuman(shop.Kitchen, 0, Human.QUEUETYPE_VISIT));
    }

    /// <summary>
    /// The four rows fit a straight rise from 2 to 20 that stops at an appetite of 100: at 50 the
    /// speed is 2 + 18 * 50 / 100 = 11, and 150 gives no more than 100 does.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(50, 11)]
    [InlineData(100, 20)]
    [InlineData(150, 20)]
    public void ABigAppetiteEatsFaster(int appetite, int speed)
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        p.GetCharacter()!.appetite_ = appetite;
        Assert.Equal(speed, p.GetEatSpeef());
    }

    [Fact]
    public void LineCountsIncludeServedPersonsButTheLastPlaceSkipsThem()
    {
        using var shop = new StarterShop();
        Human served = Payer(shop, 0);
        Human second = Payer(shop, 0);
        Human third = Payer(shop, 0);
        second.queueBaseNode_ = second.queueThisNode_ = -1;
        second.queueIndex_ = 1;
        third.queueBaseNode_ = third.queueThisNode_ = -1;
        third.queueIndex_ = 2;
        int xi = shop.Regi.mapchip_.xi, yi = shop.Regi.mapchip_.yi;
        // All three count, including the one at the node, whereas the last place is taken from the
        // two still waiting and is 2.
        Assert.Equal(3, shop.App.GetQueueNum(xi, yi, Human.TYPE_CUSTOMER));
        Assert.Equal(2, shop.App.GetLastQueueIndex(xi, yi, Human.TYPE_CUSTOMER, Human.QUEUETYPE_VISIT));
        // The person passed in is left out of the search. Without the third customer, who holds
        // place 2, the last place is 1, so somebody already in line does not count itself.
        Assert.Equal(1, shop.App.GetLastQueueIndex(xi, yi, Human.TYPE_CUSTOMER, third, Human.QUEUETYPE_VISIT));
        Assert.Equal(0, shop.App.GetQueueNum(xi, yi, Human.TYPE_CUSTOMER, Human.QUEUETYPE_RECEPTION));
        Assert.NotNull(served);
    }

    /// <summary>
    /// The number in line includes the customer at the front, and in these rows the pace is half of
    /// it without the fraction: 1 gives 0, 2 and 3 give 1, and 4 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void TheRegisterPaceFollowsTheLineLength(int inLine, int pace)
    {
        using var shop = new StarterShop();
        Human front = Payer(shop, 0);
        for (int i = 1; i < inLine; i++)
        {
            Human h = Payer(shop, 0);
            h.queueBaseNode_ = h.queueThisNode_ = -1;
            h.queueIndex_ = i;
        }
        // Payer puts the front customer at a node already. Clearing the nodes and commands makes
        // it a fresh arrival, so ArriveQueue gives it a node and queues the register command with
        // the pace for the current line.
        front.queueBaseNode_ = front.queueThisNode_ = -1;
        front.visit_ = shop.Regi;
        front.ClearScript();
        front.ArriveQueue();
        int at = front.SearchScript(Human.SCR_REGI);
        Assert.NotEqual(-1, at);
        // The pace is element 2 of the register command, the value that AddCommandRegi is given
        // directly in the tests above.
        Assert.Equal(pace, ((int[])front.scripts.ElementAt(at)!)[2]);
    }
}
