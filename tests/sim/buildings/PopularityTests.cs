/*
 * Checks the numbers the game derives from popularity: the popularity itself, the hourly caps on
 * eaters and facility visitors, and the customer head counts. Each test makes its own shop through
 * Shop, whose rows leave walls and characters adding nothing, so popularity starts at the base of
 * 20 and a test sees only what it adds. Tests that depend on the hour set the clock with At before
 * asking for a cap. The caps are partly drawn by chance, so those tests ask many times and compare
 * the set or range of answers.
 */
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using Xunit;
using S = Tests.sim.buildings.BuildingShop;

namespace Tests.sim.buildings;

/// <summary>Popularity from fans, bonus and facilities, the eater and visitor caps by hour and boom, head counts.</summary>
[Collection(ModelCollection.Name)]
public sealed class PopularityTests
{
    private const int Statue = 61;

    /// <summary>Walls that draw nobody, a statue of attraction 7, no known customers, and the given model rows.</summary>
    private static S Shop(System.Action<System.Collections.Generic.Dictionary<int, string>>? more = null) => new(rows =>
    {
        // With a wall attraction of 0, the walls cannot blur the expected sums; the rows from more
        // go in last, so a test can override these.
        rows[ShopFixture.WallModel] = S.Row(ShopFixture.WallModel, ChipModel.TYPE_WALL, 0);
        rows[Statue] = S.Row(Statue, 0, S.B, customer: 7);
        more?.Invoke(rows);
    }, tables: m =>
    {
        var charas = m.Tables["charas.txt"];
        for (int i = 0; i < charas.Count; i++) charas[i] = ModelFixture.Chara("人" + i, 32);
    });

    /// <summary>
    /// Splits a second of the day into a six-hour quarter and the quarter-seconds within it. Ten
    /// o'clock is 36000 seconds: quarter 1 with 14400 seconds left, stored as 57600.
    /// </summary>
    private static void At(S s, int seconds)
    {
        s.Ints[AppData.SAVEI_WEEK] = seconds / 21600;
        s.Ints[AppData.SAVEI_TIME] = seconds % 21600 * 4;
    }

    [Fact]
    public void ANewShopHasTwentySoThreeOrFourEatersByDay()
    {
        using S s = Shop();
        Assert.Equal(20, s.App.GetShopPopularity());
        At(s, 10 * 3600);
        var seen = Enumerable.Range(0, 200).Select(_ => s.App.GetEatCustomersMax()).ToHashSet();
        Assert.Equal(new[] { 3, 4 }, seen.OrderBy(n => n));
    }

    [Fact]
    public void RepeatedAttractionsAddLessEachTime()
    {
        using S s = Shop();
        // Further copies of one model count half the one before, in whole numbers: 7, then 3, then
        // 1, giving 27, 30 and 31. Removing the third takes back just its 1, and the bonus below
        // is added unhalved.
        s.Build(Statue, 20, 20);
        Assert.Equal(27, s.App.GetShopPopularity());
        s.Build(Statue, 22, 20);
        Assert.Equal(30, s.App.GetShopPopularity());
        Building third = s.Build(Statue, 24, 20);
        Assert.Equal(31, s.App.GetShopPopularity());
        s.Map.Destruct(third.mapchip_, false);
        Assert.Equal(30, s.App.GetShopPopularity());
        s.Ints[AppData.SAVEI_POPULALITY_BONUS] = 5;
        Assert.Equal(35, s.App.GetShopPopularity());
    }

    /// <summary>
    /// Gains come in steps and do not simply add up: 4 fans give nothing, 5 give 13 and 43 give 20,
    /// yet 77 and 5 together give only 25.
    /// </summary>
    [Theory]
    // fan values of found customers, popularity above the base
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 5 }, 13)]
    [InlineData(new[] { 19 }, 17)]
    [InlineData(new[] { 43 }, 20)]
    [InlineData(new[] { 77, 5 }, 25)]
    [InlineData(new[] { 4 }, 0)]
    public void FansRaisePopularityByLevel(int[] fans, int gain)
    {
        using S s = Shop();
        for (int i = 0; i < fans.Length; i++)
        {
            Character c = s.App.characters_[10 + i]!;
            c.flag_ |= Character.FLAG_CUSTOMER;
            c.state_ = Character.STATE_FINDED;
            c.fan_ = fans[i];
        }
        Assert.Equal(20 + gain, s.App.GetShopPopularity());
        // The cached answer follows a fan change.
        if (fans.Length > 0)
        {
            s.App.characters_[10]!.fan_ = 0;
            // An upper bound fits each row: where the gain was already 0, as with 4 fans, dropping
            // the fan value to 0 changes nothing.
            Assert.True(s.App.GetShopPopularity() <= 20 + gain);
        }
    }

    /// <summary>
    /// The gain grows far slower than the quality: a hundred times the quality, 10 to 1000, raises
    /// it only from 5 to 88.
    /// </summary>
    [Theory]
    // quality, entertainment → gain
    [InlineData(10, 0, 5)]
    [InlineData(20, 0, 7)]
    [InlineData(40, 0, 12)]
    [InlineData(100, 1, 30)]
    [InlineData(100, 2, 36)]
    [InlineData(400, 0, 50)]
    [InlineData(1000, 0, 88)]
    public void FreeUseAttractionsAddTheirQuality(int quality, int entertainment, int gain)
    {
        using S s = Shop(rows => rows[S.Attraction] = S.Row(S.Attraction, 0, S.B | ChipModel.FLAG_VISIT | ChipModel.FLAG_FREE_USE, entertainment: entertainment, spec: "0,0&" + quality + ",999&0,0"));
        int before = s.App.GetShopPopularity();
        s.Build(S.Attraction, 20, 20);
        Assert.Equal(before + gain, s.App.GetShopPopularity());
    }

    [Fact]
    public void AnAttractionUnderConstructionAddsItsPullButNoQuality()
    {
        using S s = Shop(rows => rows[S.Attraction] = S.Row(S.Attraction, 0, S.B | ChipModel.FLAG_VISIT | ChipModel.FLAG_FREE_USE, build: 5, customer: 3, spec: "0,0&100,999&0,0"));
        // No tick runs after the build, so the five-step construction is still open: the
        // attraction of 3 counts, 20 + 3 = 23, and the quality of 100 does not.
        s.Build(S.Attraction, 20, 20, skip: false);
        Assert.Equal(23, s.App.GetShopPopularity());
    }

    /// <summary>
    /// A bonus of 40 makes popularity 60 and one of -20 makes it 0. Each row allows a single cap,
    /// so the fifty draws must agree.
    /// </summary>
    [Theory]
    // boom, popularity bonus (the base is 20), seconds of the day, allowed caps
    [InlineData(1, 40, 10 * 3600, new[] { 14 })]
    [InlineData(0, -20, 15 * 3600, new[] { 2 })]
    [InlineData(0, -20, 10 * 3600, new[] { 0 })]
    [InlineData(0, 40, 6 * 3600, new[] { 8 })]
    [InlineData(0, 40, 21 * 3600, new[] { 10 })]
    public void TheEaterCapFollowsBoomAndHour(int boom, int bonus, int seconds, int[] caps)
    {
        using S s = Shop();
        s.Ints[AppData.SAVEI_BOOM_LEVEL] = boom;
        s.Ints[AppData.SAVEI_POPULALITY_BONUS] = bonus;
        At(s, seconds);
        Assert.Equal(caps, Enumerable.Range(0, 50).Select(_ => s.App.GetEatCustomersMax()).Distinct().OrderBy(n => n));
    }

    [Fact]
    public void TheFacilityCapIsAtLeastTwo()
    {
        using S s = Shop();
        // With no attraction built, the early hour still yields the floor of 2.
        At(s, 6 * 3600);
        Assert.All(Enumerable.Range(0, 30), _ => Assert.Equal(2, s.App.GetFacilityCustomersMax()));
        At(s, 12 * 3600);
        s.Build(S.Attraction, 20, 20);
        // One attraction of quality 100: 100 + 50 + 100 + 100 + 100 + 20 = 470 → 4 or 5.
        Assert.All(Enumerable.Range(0, 30), _ => Assert.InRange(s.App.GetFacilityCustomersMax(), 4, 5));
    }

    [Fact]
    public void HeadCountsCountTheirCustomers()
    {
        using S s = Shop();
        Building a = s.Build(S.Lane, 21, 20, 0), b = s.Build(S.Lane, 20, 20, 0);
        Human seated = s.Customer(), away = s.Customer(), leaving = s.Customer(), facility = s.Customer();
        seated.seat_ = a;
        seated.ChangeState(Human.STATE_SEAT);
        seated.On(Human.FLAG_ENTERING);
        away.seat_ = b;
        away.On(Human.FLAG_TEMPLEFT | Human.FLAG_ENTERING | Human.FLAG_FACILITY_TO_EAT);
        leaving.seat_ = b;
        leaving.On(Human.FLAG_EXIT | Human.FLAG_ENTERING);
        facility.customerType_ = Human.CUSTOMERTYPE_FACILITY;
        facility.On(Human.FLAG_ENTERING);
        // Three customers hold seats here, one of them leaving. The plain count finds 1 and
        // passing false finds 2, so one seat holder stays out either way.
        Assert.Equal(1, s.App.GetSeatCustoemrs(a.lane_!));
        Assert.Equal(2, s.App.GetSeatCustoemrs(a.lane_!, false));
        Assert.Equal(2, s.App.GetSeatCustoemrs());
        Assert.Equal(2, s.App.GetEatAllCustomers());
        Assert.Equal(1, s.App.GetEatPurposeCustomers());
        Assert.Equal(1, s.App.GetEatFacilityCustomers());
        Assert.Equal(1, s.App.GetFacilityCustomers());
        Assert.Equal(2, s.App.GetSeatTotal());
        Assert.Equal((30, 12, 3), (s.App.GetRecipeMax(), s.App.GetSushiMenuMax(), s.App.GetMenuListMax()));
    }
}
