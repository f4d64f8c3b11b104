using System.Collections.Generic;
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using Tests.sim.customers;
using Xunit;

namespace Tests.sim.buildings;

/// <summary>The packaged freezer: found through its plans, built from the facility tab, and what it keeps at closing.</summary>
[Collection(ModelCollection.Name)]
public sealed class FreezerTests
{
    [Fact]
    public void ThePlansComeOnSaleAndBuyingThemPutsTheFreezerAmongTheFacilitiesToBuild()
    {
        using var shop = new StarterShop();
        AppData a = shop.App;
        ChipModel freezer = a.chipModels_[AppData.CHIP_REFRIGERATOR]!;
        Assert.Equal(ChipModel.STATE_UNFINDED, freezer.state_);
        ItemData plans = a.itemData_.Single(it => it.category_ == ItemData.CATEGORY_BUILD && it.purchaseScript_.Any(c => c.Length > 1 && c[0] == EventData.SCR_BUILD && c[1] == AppData.CHIP_REFRIGERATOR));
        Assert.True(plans.Check(ItemData.FLAG_SALE));
        Assert.NotEqual(AppData.TIMING_NONE, plans.timing_);
        // A working shop draws the people the plans wait for.
        Assert.True(plans.CheckTerm(), "the starter shop at popularity " + a.GetShopPopularity() + " does not find the plans");
        Assert.Equal(ItemData.STATE_FINDED, plans.state_);
        a.ExecuteScript(plans.purchaseScript_, true, null, null, 0);
        Assert.Equal(ChipModel.STATE_FINDED, freezer.state_);
        Assert.True(freezer.Check(ChipModel.FLAG_BUILD_ENABLE) && freezer.Check(ChipModel.FLAG_BUILDING));
        Assert.Equal(ChipModel.CATEGORY_FACILITY, freezer.category_);
        Assert.True(freezer.price_ > 0);
    }

    /// <summary>Moves the clock from one second of the day to another and runs the shop's day over the step.</summary>
    private static void Pass(StarterShop shop, int from, int to)
    {
        shop.Ints[AppData.SAVEI_WEEK] = from / 21600;
        shop.Ints[AppData.SAVEI_TIME] = from % 21600 * 4;
        int oldTime = shop.Ints[AppData.SAVEI_TIME], oldWeek = shop.Ints[AppData.SAVEI_WEEK];
        int oldSeason = shop.App.GetSeasonTime();
        shop.Ints[AppData.SAVEI_WEEK] = to / 21600;
        shop.Ints[AppData.SAVEI_TIME] = to % 21600 * 4;
        shop.Sim.ShopDay(oldTime, from, oldSeason, oldWeek);
    }

    /// <summary>
    /// At closing the dishes of the plates left on the lanes go to the freezers, the dearest first, as many as the
    /// packaged freezers hold together; a shop without a freezer keeps none.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ClosingFreezesTheDearestDishesLeftOnTheLanesUpToWhatTheFreezersHold(int freezers)
    {
        using var shop = new StarterShop();
        ChipModel model = shop.App.chipModels_[AppData.CHIP_REFRIGERATOR]!;
        Assert.True(model.data_.Length > 0 && model.data_[0] > 0, "the packaged freezer holds no dishes");
        for (int i = 0; i < freezers; i++) shop.Map.Build(AppData.CHIP_REFRIGERATOR, 26 + 2 * i, 34, true, 0);
        Assert.Equal(freezers * model.data_[0], shop.App.GetFreezeMax());
        shop.Ints[AppData.SAVEI_MONTH] = 4;
        shop.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE_READY;
        var left = new List<Recipe>();
        int rank = 1;
        foreach (Lane lane in shop.Map.laneChains_[0])
        {
            var dish = new Recipe { valueRank_ = rank++ };
            left.Add(dish);
            lane.PutSushi(3, new Sushi(null, dish));
        }
        foreach (object o in shop.App.humans_[Human.TYPE_WORKER])
        {
            var w = (Human)o;
            w.ClearScript();
            w.ChangeState(Human.STATE_HIDE);
        }
        Pass(shop, 69 * 3600 - 172800 + 100, 69 * 3600 - 172800 + 200);
        Assert.Equal(AppData.SHOPMODE_CLOSE, shop.Ints[AppData.SAVEI_SHOPMODE]);
        var expected = left.OrderByDescending(r => r.GetPrice()).Take(shop.App.GetFreezeMax()).ToArray();
        Assert.Equal(expected, shop.App.freeze_.Cast<Recipe>().ToArray());
        Assert.Equal(0, shop.App.collect_.Size());
        if (freezers > 0) Assert.NotEmpty(expected);
    }

}
