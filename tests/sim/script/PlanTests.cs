/*
 * Checks the rules around plans directly on AppData: how long a plan develops, what starting it
 * costs, whom a recruiting plan offers and that finding it again does no harm. Tests set the
 * clock, medals, money or characters first and then call GetPlanTime, StartPlan, CheckMoney,
 * GetRecruitList or ExecuteScript. The first two plans differ in what they are paid with, plan 0
 * in money and plan 1 in medals.
 */
using data;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.script;

/// <summary>Plans: the time they develop for, what starting one costs; recruiting; the affordability test.</summary>
[Collection(ModelCollection.Name)]
public sealed class PlanTests
{
    private static void SetClock(ShopFixture f, int clock)
    {
        // Splits a second of the day into a week of 21600 seconds and quarter seconds within it,
        // so 36000 becomes week 1 and 57600.
        f.Ints[AppData.SAVEI_WEEK] = clock / 21600;
        f.Ints[AppData.SAVEI_TIME] = clock % 21600 * 4;
    }

    /// <summary>
    /// From 10:00 to 18:00 is 28800 seconds. From 13:00 only 18000 are left, too few, so the plan
    /// ends at 18:00 a day later: 18000 + 86400 = 104400. From noon the 21600 left are just enough.
    /// Without a finish time the result is 21600, a quarter of firstDevelopTimeMax_.
    /// </summary>
    [Theory]
    // start, finish time → seconds
    [InlineData(36000, 64800, 28800)]
    [InlineData(46800, 64800, 104400)]
    [InlineData(43200, 64800, 21600)]
    [InlineData(46800, -1, 21600)]
    public void APlanWithAFinishTimeEndsAtThatTimeOfDay(int start, int finish, int seconds)
    {
        using var f = new ShopFixture();
        PlanData plan = f.App.planData_[0];
        plan.firstDevelopTimeMax_ = 86400;
        plan.finishTime_ = finish;
        SetClock(f, start);
        Assert.Equal(seconds, f.App.GetPlanTime(plan));
        f.App.StartPlan(plan, 0, null, null);
        // GetPlanTime answers in seconds while the plan counts in quarter seconds, hence the
        // factor of 4.
        Assert.Equal((PlanData.STATE_DEVELOP, 0, seconds * 4, 1), (plan.state_, plan.developTime_, plan.developTimeMax_, plan.executeCount_));
        Assert.Equal(PlanData.DEFAULT_TALK_CHARA, f.Ints[AppData.SAVEI_TALK_CHARA]);
    }

    /// <summary>
    /// The currency not used must stay as it was. Medals stop at 0: a cost of 80 with 50 in hand
    /// leaves 0, not -30.
    /// </summary>
    [Theory]
    // plan (0 money, 1 medals), cost, medals before → medals after, money paid
    [InlineData(1, 80, 50, 0, 0)]
    [InlineData(1, 20, 50, 30, 0)]
    [InlineData(0, 5000, 50, 50, 5000)]
    [InlineData(0, 0, 50, 50, 0)]
    public void StartingAPlanPaysInMoneyOrMedals(int index, int cost, int medals, int medalsAfter, long paid)
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_COIN] = medals;
        long money = f.App.save_!.lngs![AppData.SAVEL_MONEY];
        f.App.StartPlan(f.App.planData_[index], cost, null, null);
        Assert.Equal(medalsAfter, f.Ints[AppData.SAVEI_COIN]);
        Assert.Equal(money - paid, f.App.save_!.lngs![AppData.SAVEL_MONEY]);
    }

    /// <summary>
    /// A price of 0 passes even with a debt of 500, and money equal to the price is enough.
    /// </summary>
    [Theory]
    [InlineData(-500, 0, true)]
    [InlineData(-500, 1, false)]
    [InlineData(100, 100, true)]
    [InlineData(99, 100, false)]
    public void AffordabilityFreeIsAlwaysAffordable(long money, int price, bool ok)
    {
        using var f = new ShopFixture();
        f.App.save_!.lngs![AppData.SAVEL_MONEY] = money;
        Assert.Equal(ok, f.App.CheckMoney(price));
    }

    [Fact]
    public void ARecruitListTakesOneFromTheRankAboveThenTheRank()
    {
        using var f = new ShopFixture();
        int[] ranks = new int[f.App.characters_.Length];
        for (int i = 0; i < ranks.Length; i++)
        {
            Character c = f.App.characters_[i]!;
            c.state_ = c.Check(Character.FLAG_COOK) ? Character.STATE_FINDED : Character.STATE_UNFINDED;
            // Ranks run 1, 2, 3 in turn, so the rank asked for and the one above it are both on
            // offer, along with rank 3, which must not appear.
            c.applicantRank_ = i % 3 + 1;
            ranks[i] = c.applicantRank_;
        }
        FastVectorView list = new(f.App.GetRecruitList(1, 5));
        Assert.Equal(5, list.Count);
        // The list holds indexes into characters_. The first must have rank 2, one above the rank
        // asked for, and the other four rank 1.
        Assert.Equal(2, ranks[list[0]]);
        for (int k = 1; k < 5; k++) Assert.Equal(1, ranks[list[k]]);
        // A set drops repeats, so a size of 5 proves that nobody is listed twice.
        Assert.Equal(5, new System.Collections.Generic.HashSet<int>(list.Items).Count);
    }

    [Fact]
    public void ARecruitListWithoutTheRanksNearbyHoldsTheFirstCandidate()
    {
        using var f = new ShopFixture();
        int first = -1;
        for (int i = 0; i < f.App.characters_.Length; i++)
        {
            Character c = f.App.characters_[i]!;
            bool cook = c.Check(Character.FLAG_COOK);
            c.state_ = cook ? Character.STATE_FINDED : Character.STATE_UNFINDED;
            // Rank 5 is far from the rank 1 asked for, so the normal choice finds nobody and the
            // list falls back to a single entry.
            c.applicantRank_ = 5;
            // The fallback takes the first cook in table order, the others being no candidates.
            if (cook && first < 0) first = i;
        }
        FastVectorView list = new(f.App.GetRecruitList(1, 5));
        Assert.Equal(new[] { first }, list.Items);
    }

    [Fact]
    public void FindingAPlanTwiceFindsItOnce()
    {
        using var f = new ShopFixture();
        PlanData plan = f.App.planData_[1];
        plan.state_ = PlanData.STATE_UNFINDED;
        f.App.ExecuteScript(new[] { new[] { EventData.SCR_PLAN, 1 } }, true, null, null, 0);
        Assert.Equal(PlanData.STATE_FINDED, plan.state_);
        // The plan has moved on by the time the second command runs; finding it again must not
        // throw it back to STATE_FINDED and lose its progress.
        plan.ChangeState(PlanData.STATE_DEVELOP);
        f.App.ExecuteScript(new[] { new[] { EventData.SCR_PLAN, 1 } }, true, null, null, 0);
        Assert.Equal(PlanData.STATE_DEVELOP, plan.state_);
    }

    /// <summary>
    /// Unboxes the list's elements once, so the tests can index and compare them as ints.
    /// </summary>
    private sealed class FastVectorView
    {
        public readonly int[] Items;
        public FastVectorView(velmo.tovin.util.FastVector v)
        {
            Items = new int[v.Size()];
            for (int i = 0; i < Items.Length; i++) Items[i] = (int)v.ElementAt(i)!;
        }
        public int Count => Items.Length;
        public int this[int i] => Items[i];
    }
}
