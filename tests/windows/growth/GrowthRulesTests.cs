/*
 * Checks the growth arithmetic of SubForm by calling it straight on small records, with null where
 * the facility calls take their first argument, so no window or running game is needed. Facility,
 * FacilityItem and Ingredient build those records. Each has id_ 0, and the use counters have a
 * single slot, so a test sets itemUseNum_[0] to play an item that was used before.
 * GetItemUseEffect hands back changes, with charge and quality in row 0 and the eight affinities
 * in row 1, while IngredientUseEffect hands back the resulting element values.
 */
using System.Collections.Generic;
using data;
using form;
using Xunit;

namespace Tests.windows.growth;

/// <summary>The arithmetic of the power-ups, the level-ups and the clear points, on records built in place.</summary>
public class GrowthRulesTests
{
    /// <summary>A facility model with charge {base, max}, quality {base, max}, both enabled, and no use yet.</summary>
    internal static ChipModel Facility(int charge = 900, int chargeMax = 1000, int quality = 20, bool chargeOn = true, bool qualityOn = true)
    {
        // The rows of spec_ are picked by position: quality is row 1 and charge row 2, each as
        // {base, max}, and specEnables_ follows the same order. The affinities start at 2, which
        // the expected changes in the affinity test depend on.
        var m = new ChipModel
        {
            id_ = 0,
            spec_ = new[] { new[] { 10, 100 }, new[] { quality, 200 }, new[] { charge, chargeMax } },
            specEnables_ = new[] { true, qualityOn, chargeOn },
            specBonus_ = new int[3],
            affinities_ = new[] { 2, 2, 2, 2, 2, 2, 2, 2 },
            itemUseNum_ = new int[1],
            itemUseFind_ = new bool[1],
        };
        return m;
    }

    /// <summary>
    /// The outer array has one entry, for the facility with id_ 0. Inside it every effect is a
    /// {kind, value} pair, so one item can carry several.
    /// </summary>
    internal static ItemData FacilityItem(int flag, params int[][] effects) =>
        new() { id_ = 0, flag_ = flag, useEffectFacility_ = new[] { effects } };

    /// <summary>
    /// Each earlier use leaves three quarters of the value, rounded down: a quality of 8 after one
    /// use gives 6. Only the charge is then cut to tens, which is why 56 ends as 50.
    /// </summary>
    public static TheoryData<int, int, int, int, int> FacilityCases() => new()
    {
        // kind, value, earlier uses, charge change, quality change
        { ItemData.EFF_CHARGE, 100, 0, 100, 0 },
        { ItemData.EFF_CHARGE, 100, 2, 50, 0 },        // 100 → 75 → 56, cut to tens
        { ItemData.EFF_CHARGE, -30, 0, -30, 0 },
        { ItemData.EFF_QUALITY, 1, 9, 0, 1 },          // the tenth use still gives one
        { ItemData.EFF_QUALITY, 1, 10, 0, 0 },         // the eleventh gives nothing
        { ItemData.EFF_QUALITY, 8, 1, 0, 6 },
        { ItemData.EFF_COMFORTABLE, 5, 1, 0, 0 },      // comfort only on the first use
    };

    [Theory]
    [MemberData(nameof(FacilityCases))]
    public void FacilityEffectsDecayWithUse(int kind, int value, int uses, int dc, int dq)
    {
        // A charge of 100 under a maximum of 5000 keeps the rule for charges above the maximum out
        // of these results.
        ChipModel m = Facility(charge: 100, chargeMax: 5000);
        m.itemUseNum_[0] = uses;
        int[][] e = new SubForm().GetItemUseEffect(null, m, FacilityItem(0, new[] { kind, value }));
        Assert.Equal((dc, dq), (e[0][0], e[0][1]));
    }

    [Fact]
    public void AnItemThatNeverWearsOffKeepsItsFullEffect()
    {
        ChipModel m = Facility(charge: 100, chargeMax: 5000);
        // After five uses a decaying 100 would have shrunk to roughly a quarter, so a full 100 can
        // only come from the flag.
        m.itemUseNum_[0] = 5;
        int[][] e = new SubForm().GetItemUseEffect(null, m, FacilityItem(ItemData.FLAG_INFINITY, new[] { ItemData.EFF_CHARGE, 100 }));
        Assert.Equal(100, e[0][0]);
    }

    /// <summary>
    /// The gain is split at the maximum. In the first row 900 + 300 passes 1000 by 200, so 100
    /// counts in full and 200 / 5 = 40 is added, giving 140. The use counter is 0, so no decay
    /// mixes in.
    /// </summary>
    [Theory]
    [InlineData(900, 1000, 300, 140)] // 100 up to the maximum, then a fifth of the rest
    [InlineData(500, 1000, 300, 300)]
    [InlineData(1200, 1000, 100, 20)] // already over the maximum: a fifth only
    public void ChargeAboveTheMaximumGrowsByAFifth(int baseCharge, int max, int gain, int expected)
    {
        ChipModel m = Facility(charge: baseCharge, chargeMax: max);
        Assert.Equal(expected, new SubForm().GetItemUseEffect(null, m, FacilityItem(0, new[] { ItemData.EFF_CHARGE, gain }))[0][0]);
    }

    [Fact]
    public void AffinitiesMoveOnlyOnTheFirstUseAndStayInRange()
    {
        ChipModel m = Facility();
        // The affinities start at 2, so the 9 is cut to a change of 4, which stops at 6, while the
        // -1 passes unchanged. The kinds 99 and EFF_COST leave all eight values alone.
        ItemData item = FacilityItem(0, new[] { ItemData.EFF_CHILD_M, 9 }, new[] { ItemData.EFF_OLD_F, -1 }, new[] { 99, 5 }, new[] { ItemData.EFF_COST, 5 });
        int[][] first = new SubForm().GetItemUseEffect(null, m, item);
        Assert.Equal(new[] { 4, 0, 0, 0, 0, 0, 0, -1 }, first[1]);
        m.itemUseNum_[0] = 1;
        Assert.All(new SubForm().GetItemUseEffect(null, m, item)[1], d => Assert.Equal(0, d));
    }

    /// <summary>
    /// A charge change counts one step for each full 25, and a quality point counts as one step.
    /// For 80 that is 3 steps, and 3 × 3 = 9 is above 6, so the rank is 3. A change too small for a
    /// full step still ranks 2, apart from the 1 of no change, and -30 makes a full step down and
    /// ranks 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(20, 0, 2)]
    [InlineData(-30, 0, 0)]
    [InlineData(0, 3, 3)]
    [InlineData(50, 0, 2)]  // 3 × 2 = 6 is not above 6
    [InlineData(80, 0, 3)]
    [InlineData(75, 0, 2)]  // 75 is charged as 70, two steps of 25
    [InlineData(-20, 0, 2)] // −20 / 25 truncates to 0
    public void FacilityRankFollowsChargeAndQuality(int charge, int quality, int rank)
    {
        ChipModel m = Facility(charge: 100, chargeMax: 5000);
        var effects = new List<int[]>();
        if (charge != 0) effects.Add(new[] { ItemData.EFF_CHARGE, charge });
        if (quality != 0) effects.Add(new[] { ItemData.EFF_QUALITY, quality });
        // Every item carries this comfort entry. In the first row it is the only one and the rank
        // stays 1, so comfort by itself does not raise the rank.
        effects.Add(new[] { ItemData.EFF_COMFORTABLE, 30 });
        Assert.Equal(rank, new SubForm().GetPowerupRank(null, m, FacilityItem(0, effects.ToArray())));
    }

    [Fact]
    public void ASecondUseOfAComfortItemRanksAsNoChange()
    {
        ChipModel m = Facility();
        m.itemUseNum_[0] = 1;
        Assert.Equal(1, new SubForm().GetPowerupRank(null, m, FacilityItem(0, new[] { ItemData.EFF_COMFORTABLE, 10 })));
    }

    /// <summary>
    /// The strength adds charge steps of 25 to the quality points: 100 / 25 + 1 = 5. A gain of 20
    /// makes no full step but still counts as 1. The message is picked from the strength alone, and
    /// 0 shares its ending with -1.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 1, "が少しアップしました")]
    [InlineData(-30, 0, -1, "がダウン…")]
    [InlineData(0, 0, 0, "がダウン…")]
    [InlineData(100, 1, 5, "がアップしました!!")]
    [InlineData(0, 9, 9, "が大幅にアップしました!!")]
    public void FacilityStrengthChoosesTheMessage(int dc, int dq, int strength, string tail)
    {
        Assert.Equal(strength, SubForm.FacilityStrength(dc, dq));
        Assert.EndsWith(tail + "\b", SubForm.PowerupMessage(new[] { "料金" }, strength));
    }

    /// <summary>
    /// All four elements share one value and one ceiling, so a test can change the first and use
    /// the others as a control.
    /// </summary>
    internal static IngredientData Ingredient(int element, int ceiling)
    {
        var ing = new IngredientData { id_ = 0, elementsDefinition_ = new[] { new[] { 0, ceiling }, new[] { 0, ceiling }, new[] { 0, ceiling }, new[] { 0, ceiling } } };
        ing.elements_ = new[] { element, element, element, element };
        ing.affinities_ = new[] { 2, 2, 2, 2, 2, 2, 2, 2 };
        ing.itemUseNum_ = new int[1];
        ing.itemUseFind_ = new bool[1];
        return ing;
    }

    /// <summary>
    /// Uses wear the gain down by quarters as for facilities, but without the cut to tens: 20
    /// becomes 11, and 10 + 11 = 21.
    /// </summary>
    [Theory]
    [InlineData(70, 50, 20, 0, 85)]  // cap 80: 10 in full, the other 10 at half
    [InlineData(40, 50, 20, 0, 60)]  // under the cap
    [InlineData(90, 50, 20, 0, 100)] // already over: half of all
    [InlineData(10, 50, -30, 0, 0)]  // never below 0
    [InlineData(10, 50, 20, 2, 21)]  // 20 → 15 → 11
    public void IngredientElementsHaveASoftCap(int element, int ceiling, int gain, int uses, int expected)
    {
        IngredientData ing = Ingredient(element, ceiling);
        ing.itemUseNum_[0] = uses;
        var item = new ItemData { id_ = 0, useEffectIngredient_ = new[] { new[] { new[] { ItemData.EFF_TASTE, gain } } } };
        (int[] e, _) = SubForm.IngredientUseEffect(ing, item);
        Assert.Equal(expected, e[0]);
        // The item only has a taste effect, so the next element must keep its value. The
        // ingredient itself must also be untouched, because the calculation is separate from
        // applying the result.
        Assert.Equal(element, e[1]);
        Assert.Equal(element, ing.elements_[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void CookGainsAreTheStepsOfTheStatusCurve(int level)
    {
        // Each status is a {start, end} pair. The last pair is flat, so its gain must be 0 at
        // every level.
        var c = new Character { level_ = level, statusDefinition_ = new[] { new[] { 10, 50 }, new[] { 20, 60 }, new[] { 30, 70 }, new[] { 5, 5 } } };
        int[] gains = SubForm.CookGains(c);
        for (int k = 0; k < 4; k++)
        {
            int[] d = c.statusDefinition_[k];
            // The gain at a level is the difference between two neighbouring points of an
            // eight-step curve, from level - 1 to level. Level 8 is therefore the last one with a
            // gain.
            int expected = velmo.tovin.graph.Graph.Easing(d[0], d[1], 8, level, -10) - velmo.tovin.graph.Graph.Easing(d[0], d[1], 8, level - 1, -10);
            Assert.Equal(expected, gains[k]);
        }
        if (level >= 9) Assert.All(gains, v => Assert.Equal(0, v));
        else Assert.True(gains[0] > 0);
        Assert.Equal(0, gains[3]);
    }

    [Fact]
    public void AllGainsOfTheCurveAddUpToItsRange()
    {
        var c = new Character { statusDefinition_ = new[] { new[] { 10, 50 }, new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 } } };
        int sum = 0;
        // The steps telescope from 10 to 50, so rounding inside the curve cannot lose or add a
        // point. Level 9 is included to show that it adds nothing.
        for (int l = 1; l <= 9; l++)
        {
            c.level_ = l;
            sum += SubForm.CookGains(c)[0];
        }
        Assert.Equal(40, sum);
    }

    /// <summary>
    /// The fifth is rounded down to whole hundreds: 1234 / 5 is 246 and becomes 200, while 499 / 5
    /// is 99 and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1234, 200)]
    [InlineData(499, 0)]
    [InlineData(500, 100)]
    [InlineData(10000, 2000)]
    public void ASalaryRisesByAFifthInHundreds(int money, int raise) => Assert.Equal(raise, SubForm.SalaryRaise(money));

    [Fact]
    public void IngredientGainsAreTheStepToTheNextLevelAndNothingPastTheTop()
    {
        var ing = new IngredientData { level_ = 3, levelStatus_ = new int[31][] };
        // Row l holds {2l, l, 0, -l}, so any step between neighbouring rows is {2, 1, 0, -1}. Row
        // 30 is the last, and at that level the result must be four zeros instead of a read past
        // the end.
        for (int l = 0; l <= 30; l++) ing.levelStatus_[l] = new[] { l * 2, l, 0, -l };
        Assert.Equal(new[] { 2, 1, 0, -1 }, SubForm.IngredientGains(ing));
        ing.level_ = 30;
        Assert.Equal(new int[4], SubForm.IngredientGains(ing));
    }

    [Fact]
    public void ClearPointRowsAndSums()
    {
        // Values and points use the same POINT_ indices, and the array has room for the totals
        // too.
        long[] v = new long[SubForm.POINT_END];
        v[SubForm.POINT_MONEY] = 12_345_600;
        v[SubForm.POINT_COIN] = 7;
        v[SubForm.POINT_CONTEST] = 3;
        v[SubForm.POINT_RANKING] = 1500;
        v[SubForm.POINT_INGREDIENT] = 4;
        v[SubForm.POINT_FACILITY] = 33;
        v[SubForm.POINT_RECIPE] = 0;
        v[SubForm.POINT_CUSTOMER] = 5;
        v[SubForm.POINT_VISITOR] = 200;
        long[] p = SubForm.ClearPoints(v);
        // Money is divided by 100, while the other rows are multiplied by a rate of their own,
        // such as 7 coins × 30 = 210.
        Assert.Equal(123_456, p[SubForm.POINT_MONEY]);
        Assert.Equal(210, p[SubForm.POINT_COIN]);
        Assert.Equal(9_000, p[SubForm.POINT_CONTEST]);
        Assert.Equal(30_000, p[SubForm.POINT_RANKING]);
        Assert.Equal(2_800, p[SubForm.POINT_INGREDIENT]);
        // The first total covers the five rows above it. The second starts from the first and adds
        // the facility, recipe, customer and visitor rows.
        Assert.Equal(123_456 + 210 + 9_000 + 30_000 + 2_800, p[SubForm.POINT_TOTAL1]);
        Assert.Equal(6_600, p[SubForm.POINT_FACILITY]);
        Assert.Equal(0, p[SubForm.POINT_RECIPE]);
        Assert.Equal(5_000, p[SubForm.POINT_CUSTOMER]);
        Assert.Equal(600, p[SubForm.POINT_VISITOR]);
        Assert.Equal(p[SubForm.POINT_TOTAL1] + 6_600 + 5_000 + 600, p[SubForm.POINT_TOTAL2]);
        // ClearPoints also writes the grand total back into the array it was given, so callers see
        // their input change.
        Assert.Equal(p[SubForm.POINT_TOTAL2], v[SubForm.POINT_TOTAL2]);
    }
}
