/*
 * Checks what the game records and shows when a guest's meters fill, a dish is eaten or money
 * changes hands. Apart from the test of first-person words, each test builds a StarterShop, seats
 * a guest, sets the few fields that decide the outcome and calls AppData or Human directly,
 * without ticking the shop. The results are then read from the pop-up queue, the event counters,
 * the eat records or the effect list. The shared collection keeps these tests from running in
 * parallel with the others in it, which matters because they use the same game state.
 */
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.customers;

/// <summary>What a pleased guest leaves behind: fans and appetite with their pop-ups, the first-fan and first-original events, eat records, numbers over heads.</summary>
[Collection(ModelCollection.Name)]
public sealed class PayoffTests
{
    /// <summary>
    /// Relies on each queued pop-up having an int block, since a null from PopupInts would throw
    /// here; the kinds are told apart by that block's id entry.
    /// </summary>
    private static object[][] Popups(AppData app, int kind) =>
        app.popupMessages_.Cast<object[]>().Where(e => AppData.PopupInts(e)![AppData.PMSGINT_ID] == kind).ToArray();

    /// <summary>A second customer of another customer character.</summary>
    private static Human Another(StarterShop shop, Human p)
    {
        // Passes over empty slots, characters without the customer flag and p's own character. The
        // new human is left unseated, which is enough for a fan-up.
        for (int i = 0; i < shop.App.characters_.Length; i++)
        {
            if (i != p.character && shop.App.characters_[i] is Character c && c.Check(Character.FLAG_CUSTOMER))
                return shop.App.CreateHuman(Human.TYPE_CUSTOMER, i);
        }
        throw new System.InvalidOperationException("one customer character only");
    }

    [Fact]
    public void AFilledRatingMeterShowsTheCharactersPopupAndRunsTheFirstFanEventOnce()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        Character c = p.GetCharacter()!;
        // The gain may be anything from 4 to 6, so the starting fans and money are fixed first and
        // the pop-up is compared with the real differences: a rise from 50 to 55 must be reported
        // as 5.
        c.fan_ = 50;
        int money = c.money_;
        Assert.Equal(0, shop.App.eventNum_[AppData.EVENT_FIRST_FAN]);

        shop.App.AttainEstimation(p);
        object[] popup = Assert.Single(Popups(shop.App, AppData.POPUP_CHARA));
        int[] arg = (int[])popup[AppData.PMSG_ARG];
        Assert.Equal(new[] { c.fan_ - 50, c.money_ - money }, arg);
        Assert.InRange(arg[0], 4, 6);
        Assert.Equal(p.character, AppData.PopupInts(popup)![AppData.PMSGINT_CHARACTER]);
        Assert.Equal(1, shop.App.eventNum_[AppData.EVENT_FIRST_FAN]);

        // Another guest's fan-up is a pop-up of its own; the event stays run once.
        Human q = Another(shop, p);
        shop.App.AttainEstimation(q);
        Assert.Equal(2, Popups(shop.App, AppData.POPUP_CHARA).Length);
        Assert.Equal(1, shop.App.eventNum_[AppData.EVENT_FIRST_FAN]);
    }

    [Theory]
    [InlineData(50, 4, 6)]
    [InlineData(98, 2, 2)]
    [InlineData(100, 0, 0)]
    public void AFilledAppetiteMeterGrowsTheAppetiteToAHundredAtMost(int appetite, int low, int high)
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        Character c = p.GetCharacter()!;
        c.appetite_ = appetite;
        shop.App.AttainAppetite(p);
        // At 98 only 2 points fit below the limit of 100. At 100 the gain is 0, yet a pop-up
        // carrying that 0 is still queued.
        Assert.InRange(c.appetite_ - appetite, low, high);
        object[] popup = Assert.Single(Popups(shop.App, AppData.POPUP_APPETITE));
        Assert.Equal(new[] { c.appetite_ - appetite }, (int[])popup[AppData.PMSG_ARG]);
    }

    [Theory]
    [InlineData(Character.GENDER_FEMALE, Character.AGE_CHILD, "あたし")]
    [InlineData(Character.GENDER_FEMALE, Character.AGE_OLD, "私")]
    [InlineData(Character.GENDER_MALE, Character.AGE_CHILD, "僕")]
    [InlineData(Character.GENDER_MALE, Character.AGE_YOUNG, "俺")]
    [InlineData(Character.GENDER_MALE, Character.AGE_MIDDLE, "私")]
    public void TheFirstFanSpeaksOfItselfByGenderAndAge(int gender, int age, string word) =>
        Assert.Equal(word, AppData.FirstPerson(new Character { gender_ = gender, age_ = age }));

    [Fact]
    public void ADishOnTheTableIsRecordedThenPricedAndRatedAndAnOwnDishRunsItsEventOnce()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        p.money_ = 100000;
        Recipe regular = shop.App.recipes_[AppData.RECIPE_REGULAR].Cast<Recipe>().First();
        var own = new Recipe(regular) { id_ = 0, name_ = "まかない巻き" };
        // Makes sure the game counts the copy as an original dish, because the event checked at
        // the end depends on it.
        Assert.True(own.CheckOriginal());

        Human.EatRecord record = p.AddRecord(regular);
        // Here -1 means not known yet. The charge and the rating fill in this same record later,
        // so AddRecord has to come before both.
        Assert.Equal((regular.plate_, -1, -1), (record.plate_, record.price_, record.satisfaction_));
        p.PayCookCharge(regular, false);
        // SeatedCustomer starts price_ at 0, so after a single charge the guest's price and the
        // record's price must agree.
        Assert.Equal(p.price_, record.price_);
        p.AddSatisfaction(regular, false);
        Assert.NotEqual(-1, record.satisfaction_);
        Assert.Equal(0, shop.App.eventNum_[Human.EVENT_FIRST_EAT_ORIGINAL]);

        // Two servings bring the history to 1 + 2 = 3 records, while the event counter must stop
        // at 1.
        for (int i = 0; i < 2; i++)
        {
            p.AddRecord(own);
            p.AddSatisfaction(own, false);
        }
        Assert.Equal(3, p.history_.Size());
        Assert.Equal(1, shop.App.eventNum_[Human.EVENT_FIRST_EAT_ORIGINAL]);
    }

    [Theory]
    [InlineData(false, 0, 6)]
    [InlineData(false, 3, 9)]
    [InlineData(true, 0, 16)]
    [InlineData(true, 3, 16)]
    public void IncomeRisesOverTheHeadHigherWhileABalloonOrAMeterNumberShows(bool balloon, int meterFrame, int lift)
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        (p.headCenterX_, p.headTopY_) = (200, 400);
        // Must come before AddMoney, which fixes the number's height when it adds the effect. From
        // a head at 400 the number starts at 394 with nothing showing, at 391 with meter frame 3,
        // and at 384 with a balloon, whether the frame is 0 or 3.
        if (balloon) p.SetFukidashi(AppData.FUKIDASHI_UMAI, 20, false);
        p.addSatisfactionFrame_ = meterFrame;
        long money = shop.App.save_!.lngs![AppData.SAVEL_MONEY];
        p.AddMoney(1230, AppData.REPORT_COOK);
        Assert.Equal(money + 1230, shop.App.save_.lngs[AppData.SAVEL_MONEY]);
        int[] e = Assert.Single(shop.App.effect_.Cast<int[]>());
        int[] cell = shop.Map.GetCellLocation(p.x_, p.y_);
        Assert.Equal(new[] { AppData.EFF_SURPLUS, cell[0], cell[1], 200, 400 - lift, 0, 1230 }, e);
    }

    [Fact]
    public void CoinsRiseOverTheHeadAsTheirOwnNumber()
    {
        using var shop = new StarterShop();
        Human p = shop.SeatedCustomer(shop.Seat);
        (p.headCenterX_, p.headTopY_) = (200, 400);
        p.AddSushiCoin(3);
        int[] e = Assert.Single(shop.App.effect_.Cast<int[]>());
        Assert.Equal((AppData.EFF_DATA, 394, 3), (e[AppData.EFFP_TYPE], e[AppData.EFFP_Y], e[AppData.EFFP_ARG]));
        // Zero coins must add no effect, so the list still holds just the number from the first
        // call.
        p.AddSushiCoin(0);
        Assert.Single(shop.App.effect_.Cast<int[]>());
    }
}
