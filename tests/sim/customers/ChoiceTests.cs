/*
 * Checks how customers decide and pay, in two ways. Pure rules, such as plate charges,
 * satisfaction points and facility limits, are called directly with tables of inputs. Decisions
 * that need a shop use a StarterShop with a seated customer, whose fields are set just short of or
 * at a threshold before Action, SelectSeat or a similar method is called. Action leaves its
 * decision in the customer's script queue, so those tests read the queue, where an index of -1
 * means that the script is absent. Choices drawn by chance are repeated many times.
 */
using System;
using data;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.customers;

/// <summary>The customers' choices and payments as tables of cases: charges, chances, points, plates, seats, coins.</summary>
[Collection(ModelCollection.Name)]
public sealed class ChoiceTests
{
    /// <summary>
    /// The charge is the price times the bonus in percent, cut to tens: 1234 at 100 gives 1230. The
    /// special row fits a further half on top: 300 at 150 is 450, then 675, cut to 670.
    /// </summary>
    [Theory]
    [InlineData(300, 10, false, 30)]
    [InlineData(300, 100, false, 300)]
    [InlineData(300, 150, true, 670)]
    [InlineData(1234, 100, false, 1230)]
    [InlineData(600, 50, false, 300)]
    public void APlateChargesItsPriceByAffinityRoundedDownToTens(int price, int bonus, bool special, int charge) =>
        Assert.Equal(charge, Human.CookCharge(price, bonus, special));

    /// <summary>
    /// Each seated customer takes off a tenth of the chance, and the part taken off is cut to a
    /// whole number: 32 with 5 seated loses 16, while 5 with 1 seated loses nothing. From ten
    /// seated on the chance is 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(32, 5, 16)]
    [InlineData(32, 0, 32)]
    [InlineData(32, 10, 0)]
    [InlineData(32, 12, 0)]
    [InlineData(5, 1, 5)]
    [InlineData(0, 3, 0)]
    public void TheSpecialChanceThinsWithTheSeatedCrowd(int chance, int seated, int thinned) =>
        Assert.Equal(thinned, Human.SpecialChance(chance, seated));

    /// <summary>
    /// Up to 15 steps count one for one, and a value below the claim gives 0 rather than a penalty.
    /// Beyond that the return shrinks: the 11 steps from 15 to 26 bring 5 points, and the 100 steps
    /// from 100 to 200 bring 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(15, 15)]
    [InlineData(16, 15)]
    [InlineData(20, 17)]
    [InlineData(26, 20)]
    [InlineData(30, 21)]
    [InlineData(50, 25)]
    [InlineData(100, 30)]
    [InlineData(200, 36)]
    public void PointsAboveTheClaimSoftenAsTheyGrow(int steps, int points)
    {
        // Expectation rank 5 claims 47; one step is a tenth of that, 4.
        int value = 47 + steps * 4;
        Assert.Equal(points, Human.SatisfactionPoints(value, 5));
    }

    /// <summary>
    /// The rows are in rising order and the first is always in the group. In 0, 1, 1, 2 the fourth
    /// misses although the third would have been accepted at 2, since the wider reach ends with the
    /// third.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1 }, 3)]
    [InlineData(new[] { 0, 2 }, 2)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 0, 1, 1, 2 }, 3)]
    [InlineData(new[] { 0, 3, 3 }, 1)]
    [InlineData(new[] { 4 }, 1)]
    public void TheNearFacilitiesAreThoseWithinAThirdStepOrTwoForSecondAndThird(int[] thirds, int group)
    {
        // Only the third column of a row carries the distance; the zeros fill the rest.
        int[][] rows = Array.ConvertAll(thirds, d => new[] { 0, 0, d, 0, 0 });
        Assert.Equal(group, Human.NearGroupSize(rows, rows.Length));
    }

    /// <summary>
    /// The better the affinity, the shorter the wait: rank 1 needs 100 idle decisions when hungry
    /// and 300 when full, rank 6 needs none, and rank 0 is refused even after 1000.
    /// </summary>
    [Theory]
    [InlineData(0, Human.MEALMODE_HUNGRY, 1000, false)]
    [InlineData(1, Human.MEALMODE_HUNGRY, 99, false)]
    [InlineData(1, Human.MEALMODE_HUNGRY, 100, true)]
    [InlineData(1, Human.MEALMODE_FULLNESS, 299, false)]
    [InlineData(1, Human.MEALMODE_FULLNESS, 300, true)]
    [InlineData(5, Human.MEALMODE_HUNGRY, 10, true)]
    [InlineData(6, Human.MEALMODE_HUNGRY, 0, true)]
    public void APlateIsWantedByAffinityAfterEnoughIdleDecisions(int rank, int mode, int idle, bool wanted)
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        // Ample money keeps the price from deciding, and filling the whole affinity table gives
        // the rank whichever entry the customer looks up.
        p.money_ = 100000;
        p.mealMode_ = mode;
        p.lastEatenTime_ = idle;
        var r = new Recipe();
        Array.Fill(r.affinities_, rank);
        Assert.Equal(wanted, p.PlateWeight(r, p.GetCharacter(), 0, 1) > 0);
    }

    [Fact]
    public void APlateTheCustomerCannotPayForIsNeverWanted()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        var r = new Recipe();
        Array.Fill(r.affinities_, 6);
        // One short of the price, with the rank that the table above accepts without any wait, so
        // that money is what refuses the plate.
        p.money_ = r.GetPrice() - 1;
        Assert.Equal(0, p.PlateWeight(r, p.GetCharacter(), 0, 1));
    }

    [Fact]
    public void ATeaIsDrunkFirstAndTheMealModeRestartsHungry()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        p.mealMode_ = Human.MEALMODE_FULLNESS;
        // The tea count is left as it was seated, which makes tea the first action; the tests
        // below set it to 1 to get past this step.
        Assert.True(p.Action());
        Assert.Equal(Human.SCR_DRINK_TEA, p.GetFirstScript()![0]);
        Assert.Equal(Human.MEALMODE_HUNGRY, p.mealMode_);
    }

    [Theory]
    [InlineData(Human.MEALMODE_HUNGRY, 0, false)]
    [InlineData(Human.MEALMODE_HUNGRY, 5, true)]
    [InlineData(Human.MEALMODE_FULLNESS, 0, false)]
    public void AMealModeChangeQueuesTeaOnlyWhenItRises(int from, int plates, bool tea)
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        p.teaCount_ = 1;
        p.mealMode_ = from;
        for (int i = 0; i < plates; i++) p.plates_.AddElement(1);
        // Action queues a change only when the stored mode differs from the one worked out from
        // the plates. Where they already agree, as for a hungry customer without plates, the
        // stored mode is moved on so that the change is a fall.
        if (p.GetMealMode() == from) p.mealMode_ = (from + 1) % 3;
        Assert.True(p.Action());
        Assert.Equal(Human.SCR_CHANGE_MEALMODE, p.GetFirstScript()![0]);
        // Tea must come right behind the mode change, at index 1.
        Assert.Equal(tea, p.SearchScript(Human.SCR_DRINK_TEA) == 1);
    }

    [Fact]
    public void NobodyOrdersInTheFirstMonthOfTheFirstYear()
    {
        using var shop = new StarterShop();
        Assert.Equal(0, shop.Ints[AppData.SAVEI_YEAR]);
        Assert.Equal(3, shop.Ints[AppData.SAVEI_MONTH]);
        // One customer without an order would prove little if orders are drawn by chance, so 200
        // are tried, each removed so that the next can take the same seat.
        for (int i = 0; i < 200; i++)
        {
            Human p = shop.SeatedCustomer(shop.Seat);
            p.teaCount_ = 1;
            p.lastEatenTime_ = 0;
            p.Action();
            Assert.Equal(-1, p.SearchScript(Human.SCR_ORDER));
            shop.App.RemoveHuman(p);
        }
    }

    [Fact]
    public void ABrokeCustomerLeavesAfterSixtyIdleDecisionsAndTheEighthRunsTheAtmEventOnce()
    {
        using var shop = new StarterShop();
        shop.Ints[AppData.SAVEI_FLAG] |= AppData.FLAG_PLAN;
        shop.App.lowestRecipePrice_ = 500;
        shop.App.lowestRecipePriceAvg_ = 600;
        // Nine customers, one more than the event needs, so that the last shows that the event
        // does not run again.
        for (int n = 1; n <= 9; n++)
        {
            Human p = shop.SeatedCustomer(shop.Seat);
            p.teaCount_ = 1;
            p.money_ = 100;
            // With 100 in hand and the cheapest recipe at 500, nothing can be bought. The first
            // decision, from 59, must not yet end the visit; the second must, with a balloon
            // queued at index 1 before the customer stands up.
            p.lastEatenTime_ = 59;
            Assert.True(p.Action());
            Assert.Equal(-1, p.SearchScript(Human.SCR_STANDUP_SEAT));
            p.ClearScript();
            Assert.True(p.Action());
            int balloon = p.SearchScript(Human.SCR_FUKIDASHI);
            Assert.Equal(1, balloon);
            Assert.Contains(((int[])p.scripts.ElementAt(balloon)!)[1], new[] { AppData.FUKIDASHI_YOSANGIRE, AppData.FUKIDASHI_OKANEGA });
            Assert.NotEqual(-1, p.SearchScript(Human.SCR_STANDUP_SEAT));
            Assert.Equal(n >= 8, shop.App.CheckAlreadyEvent(AppData.EVENT_ATM_PLAN));
            shop.App.RemoveHuman(p);
        }
        Assert.Equal(1, shop.App.eventNum_[AppData.EVENT_ATM_PLAN]);
        // Nine customers left but the count stays at 8, so it stops once the event has run.
        Assert.Equal(8, shop.Ints[AppData.SAVEI_BUDGET_OVER]);
    }

    [Fact]
    public void ASeatHeldByACustomerIsNotOfferedAndTheLastFreeSeatIs()
    {
        using var shop = new StarterShop();
        Building? free = null;
        foreach (object o in shop.Map.modelTypeTable_[ChipModel.TYPE_LANE])
        {
            var seat = (Building)o;
            if (!ShopGeometry.IsSeat(seat)) continue;
            // The first seat met is kept free and each other seat gets a sitter, leaving exactly
            // one right answer.
            if (free == null)
            {
                free = seat;
                continue;
            }
            Human sitter = shop.SeatedCustomer(seat);
            // One leaving but still holding its seat keeps it.
            if (seat == shop.Seat) sitter.ChangeState(Human.STATE_NORMAL);
        }
        Human p = shop.SeatedCustomer(shop.Seat);
        // The helper seats the customer, so both links are cleared; otherwise the chooser would
        // itself count as holding a seat.
        p.seat_ = p.visit_ = null;
        p.ChangeState(Human.STATE_NORMAL);
        int[] c = shop.App.GetCellCenter(31, 30);
        p.SetPosition(c[0], c[1], Human.DIR_UP);
        for (int i = 0; i < 20; i++) Assert.Same(free, p.SelectSeat(null));
    }

    [Fact]
    public void ASeatFarWorseThanTheBestIsNeverDrawnAndEqualOnesBothAre()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        p.seat_ = p.visit_ = null;
        p.ChangeState(Human.STATE_NORMAL);
        int[] c = shop.App.GetCellCenter(31, 30);
        p.SetPosition(c[0], c[1], Human.DIR_UP);
        Building a = shop.Map.GetMapChip(30, 31)!.building!, b = shop.Map.GetMapChip(31, 31)!.building!;
        // Puts the lanes equally far from the cook, then brings two seats to 0, so that these two
        // stand out and match each other.
        foreach (object o in shop.Map.modelTypeTable_[ChipModel.TYPE_LANE]) ((Building)o).cookDist_ = 1000;
        a.cookDist_ = 0;
        b.cookDist_ = 0;
        bool sawA = false, sawB = false;
        // If the two are drawn evenly, sixty draws miss one of them about once in 2 to the power
        // of 59.
        for (int i = 0; i < 60; i++)
        {
            Building? s = p.SelectSeat(null);
            Assert.True(s == a || s == b);
            sawA |= s == a;
            sawB |= s == b;
        }
        Assert.True(sawA && sawB);
    }

    [Fact]
    public void CoinsStopAt999AndTheStreakNeverRunsPastTwo()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        Assert.False(p.CheckGetSushiCoin());
        p.AddSushiCoin(2000);
        Assert.Equal(999, shop.Ints[AppData.SAVEI_COIN]);
        Assert.True(shop.App.Check(AppData.FLAG_COIN));
        // The counter runs negative for coins won in a row and positive for misses. At -2 a miss
        // is forced and it restarts at 1; at 2 a win is forced and it restarts at -1.
        shop.Ints[AppData.SAVEI_COIN_FAILE_COUNT] = -2;
        Assert.False(p.CheckGetSushiCoin());
        Assert.Equal(1, shop.Ints[AppData.SAVEI_COIN_FAILE_COUNT]);
        shop.Ints[AppData.SAVEI_COIN_FAILE_COUNT] = 2;
        Assert.True(p.CheckGetSushiCoin());
        Assert.Equal(-1, shop.Ints[AppData.SAVEI_COIN_FAILE_COUNT]);
        for (int i = 0; i < 200; i++)
        {
            p.CheckGetSushiCoin();
            Assert.InRange(shop.Ints[AppData.SAVEI_COIN_FAILE_COUNT], -2, 2);
        }
    }

    [Fact]
    public void AFullFanGainsNoMoreFansButStillMoney()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        Character c = p.GetCharacter()!;
        // Starts at the full 100, where the visit must still add to the money the character has
        // spent or holds in money_.
        c.fan_ = 100;
        int money = c.money_;
        shop.App.AttainEstimation(p);
        Assert.Equal(100, c.fan_);
        Assert.True(c.money_ > money);
    }

    [Fact]
    public void AFacilityNeedsMoreCashThanItsChargeAndSomeFiguresAreKeptOff()
    {
        using var shop = new StarterShop();
        ChipModel sumo = shop.App.chipModels_[Human.CHIP_SUMOU_CORNER]!;
        int charge = sumo.GetInitialSpec(ChipModel.SPEC_CHARGE);
        var normal = new Character { physique_ = Character.PHYSIQUE_NORMAL };
        var other = new Character { physique_ = Character.PHYSIQUE_NORMAL + 1 };
        // Cash equal to the charge is refused and one more is accepted, so the customer must keep
        // something after paying.
        Assert.False(Human.FacilityAllowed(sumo, charge, normal));
        Assert.True(Human.FacilityAllowed(sumo, charge + 1, normal));
        Assert.False(Human.FacilityAllowed(sumo, charge + 1, other));
        foreach (int id in new[] { Human.CHIP_FISHING, Human.CHIP_SARAMAWASHI, Human.CHIP_RUNNING })
        {
            ChipModel m = shop.App.chipModels_[id]!;
            // With the largest possible cash the charge cannot be the reason, which leaves the
            // physique; the last check shows that the same figure is welcome elsewhere.
            Assert.False(Human.FacilityAllowed(m, int.MaxValue, other));
        }
        Assert.True(Human.FacilityAllowed(shop.App.chipModels_[Human.CHIP_GO]!, int.MaxValue, other));
    }
}
