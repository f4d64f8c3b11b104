using System;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.development;

/// <summary>The development ratios: a crew's technique against a dish's difficulty rank, read off the ratio table.</summary>
[Collection(ModelCollection.Name)]
public sealed class DevelopRatioTests : IDisposable
{
    private readonly ModelFixture f_ = new();

    public void Dispose() => f_.Dispose();

    [Theory]
    // Level 100 at technique 0: a rank-0 dish sits at the start of the "no problem" row (a t on a row's end is the next row's).
    [InlineData(0, 0, 95, 105, 3)]
    [InlineData(0, 25, 100, 110, 4)]
    [InlineData(0, 50, 110, 130, 5)]
    // Half way through a threshold band and half way across the row: both ratios eased half way.
    [InlineData(1, 130, 125, 140, 5)]
    [InlineData(3, 75, 25, 45, 1)]
    [InlineData(2, 0, 20, 40, 1)]
    // Far below the table: the first row's start values.
    [InlineData(5, 0, 20, 22, 0)]
    // From the last threshold on the level is 900; past the table the last row's end values hold.
    [InlineData(0, 520, 140, 150, 5)]
    [InlineData(0, 5000, 140, 150, 5)]
    [InlineData(0, 440, 140, 150, 5)]
    public void TheRatiosFollowTheTechniqueAboveTheRank(int rank, int tech, int first, int second, int row)
    {
        int[] r = f_.App.GetDevelopRatio(rank, tech);
        Assert.Equal((first, second, row), (r[0], r[1], r[2]));
        Assert.Equal(row, f_.App.GetDevelopRank(rank, tech));
        Assert.Equal(AppData.DEVELOP_COMMENT[row], f_.App.GetDevelopComment(rank, tech));
    }

    [Theory]
    [InlineData(2, 0, "滅茶苦茶になりそう…")]
    [InlineData(1, 25, "ちょっと味が落ちるかも")]
    [InlineData(0, 0, "問題はありません")]
    [InlineData(0, 25, "もっと美味しく出来るかも")]
    [InlineData(0, 600, "私にお任せあれ")]
    public void TheCrewSaysHowItWillGo(int rank, int tech, string comment) =>
        Assert.Equal(comment, f_.App.GetDevelopComment(rank, tech));

    [Fact]
    public void ANegativeTechniqueCountsAsNone() =>
        Assert.Equal(f_.App.GetDevelopRatio(0, 0).Clone(), f_.App.GetDevelopRatio(0, -40));
}
