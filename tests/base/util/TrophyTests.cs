/*
 * Exercises the static Trophy table: building it for a given number of entries, unlocking entries
 * and adding up their points, and parsing one record's text. The table and the points per grade
 * are static state, so the constructor resets them before each case. A test that unlocks entries
 * must first call SetData to create the table.
 */
using System;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;

namespace Tests.@base.util;

[Collection(GlobalConfigCollection.Name)]
public class TrophyTests : ConfigScope
{
    public TrophyTests()
    {
        Trophy.Reset();
        Config.PRINT = true;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void NoTableBelowOne(int max)
    {
        Trophy.SetData(max);
        Assert.Null(Trophy.GetData());
        Assert.Equal(0, Trophy.GetUnlockPoint());
        Assert.False(Trophy.IsUnlock(0));
    }

    [Fact]
    public void UnlockingOnceGivesItsGradePointsAndASecondOneTimeUnlockChangesNothing()
    {
        using var log = new LogCapture();
        Trophy.SetData(3);
        var table = Trophy.GetData()!;
        Assert.Equal(new[] { 0, 1, 2 }, Array.ConvertAll(table, d => d.id_));
        Assert.All(table, d => Assert.Equal((0, -1L), (d.grade_, d.getDate_)));
        Assert.Equal(0, Trophy.GetUnlockPoint());
        Trophy.Unlock(1, true);
        long first = table[1].getDate_;
        Assert.NotEqual(-1, first);
        Assert.Equal(3, Trophy.GetUnlockPoint());
        // The argument is an entry's id, not a grade. Entry 1 has grade 0, worth 3 points, while
        // entry 0 is still locked and gives 0.
        Assert.Equal(3, Trophy.GetUnlockPoint(1));
        Assert.Equal(0, Trophy.GetUnlockPoint(0));
        Trophy.Unlock(1, true);
        Assert.Equal(1, log.Count(t => t.Contains("Trophy.Unlock(1)    ALREADY")));
        Assert.Equal(3, Trophy.GetUnlockPoint());
        Trophy.Unlock(1, false);
        Assert.Equal(first, table[1].getDate_);
        // Three entries have ids 0 to 2, so 3 is the first index outside the table.
        Assert.Throws<IndexOutOfRangeException>(() => Trophy.Unlock(3, false));
    }

    /// <summary>
    /// The grade is taken modulo 4, so grade 5 gives the points of grade 1, which are 6.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 6)]
    [InlineData(3, 36)]
    [InlineData(5, 6)]
    public void GradePointsWrapAtFour(int grade, int points)
    {
        Assert.Equal(points, Trophy.GetGradePoint(grade));
    }

    /// <summary>
    /// An array of any length but four is ignored without an exception: after three values grade 3
    /// still has its default 36, and four values replace it.
    /// </summary>
    [Fact]
    public void PointsNeedExactlyFourValues()
    {
        Trophy.SetPoints(new[] { 1, 2, 3 });
        Assert.Equal(36, Trophy.GetGradePoint(3));
        Trophy.SetPoints(new[] { 1, 2, 3, 4 });
        Assert.Equal(4, Trophy.GetGradePoint(3));
    }

    [Fact]
    public void ARecordTextHasTheIdAloneOrAllFiveFields()
    {
        // The fields are separated by tabs, and a 1 in the third reads as true. Three fields fail
        // on the missing fourth, and an id that is not a number fails in parsing.
        var d = new Trophy.TrophyData();
        d.Load("4\t2\t1\t金\t説明");
        Assert.Equal((4, 2, true, "金", "説明"), (d.id_, d.grade_, d.hide_, d.title_, d.explain_));
        Assert.Throws<IndexOutOfRangeException>(() => new Trophy.TrophyData().Load("4\t2\t1"));
        Assert.Throws<FormatException>(() => new Trophy.TrophyData().Load("x"));
    }
}
