using System.Collections.Generic;
using form;
using Tests.model;
using Xunit;

namespace Tests.windows.contest;

/// <summary>The total's five stars: they come on one by one as the total settles, drop into place, and a light passes over the lit ones.</summary>
[Collection(ModelCollection.Name)]
public class RankingStarsTests
{
    /// <summary>A ranking window at its total, settled on a rank.</summary>
    private static SubForm AtTotal(WindowRig rig, int rank)
    {
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RANKING));
        w.mode_ = SubForm.RANKINGMODE_TOTAL;
        w.list1_ = new[] { 1000, 1000, rank };
        w.value1_ = 1;
        w.frame_ = 0;
        return w;
    }

    [Theory]
    [InlineData(0, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(1, new[] { 1, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 2, 0, 0, 0, 0 })]
    [InlineData(7, new[] { 2, 2, 2, 1, 0 })]
    [InlineData(10, new[] { 2, 2, 2, 2, 2 })]
    public void TheStarsShowTheRanksHalfStarsOnceAllHaveComeOn(int rank, int[] fills)
    {
        using var rig = new WindowRig();
        SubForm w = AtTotal(rig, rank);
        w.value1_ = 2;
        for (int k = 0; k < 5; k++) Assert.Equal(fills[k], w.StarFill(k));
    }

    [Fact]
    public void EachStarComesOnAnUpdateAfterTheOneBeforeAndDropsIntoPlace()
    {
        using var rig = new WindowRig();
        SubForm w = AtTotal(rig, 10);
        for (int f = 0; f <= 6; f++)
        {
            w.frame_ = f;
            for (int k = 0; k < 5; k++)
            {
                Assert.Equal(f >= k ? 2 : 0, w.StarFill(k));
                int age = f - k;
                Assert.Equal(age is >= 0 and < 4 ? 6 - 2 * age : 0, w.StarDrop(k));
            }
        }
    }

    [Fact]
    public void TheLightPassesEveryLitStarInTurnOncePerPeriodAndNeverAnUnlitOne()
    {
        using var rig = new WindowRig();
        SubForm w = AtTotal(rig, 5);
        w.value1_ = 2;
        var lit = new Dictionary<int, List<int>>();
        for (int k = 0; k < 5; k++) lit[k] = new List<int>();
        for (int i = 0; i < 2 * SubForm.STAR_SWEEP_PERIOD; i++)
        {
            w.loopCounter_ = i;
            for (int k = 0; k < 5; k++) if (w.StarSweep(k) >= 0) lit[k].Add(i);
        }
        // Rank 5: two full stars and a half one lit; the last two never catch the light.
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(10, lit[k].Count);
            Assert.Equal(3 * k, lit[k][0]);
            Assert.Equal(3 * k + SubForm.STAR_SWEEP_PERIOD, lit[k][5]);
        }
        Assert.Empty(lit[3]);
        Assert.Empty(lit[4]);
    }
}
