/*
 * Checks how the trial cooking panel works a pending change into a recipe, by calling two static
 * steps of GameForm on prepared state. StepTrialElement handles one draw of one element, and
 * StartRankChange fills a balloon's row and moves the total passed by reference.
 */
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>The trial cooking panel counts an element's pending change into its points and ranks, one point a draw.</summary>
[Collection(ModelCollection.Name)]
public sealed class TrialPanelTests
{
    /// <summary>{element, frame, pending, rank, points} → {frame, pending, rank, points, rank-up effect, quality, value}.</summary>
    [Theory]
    [InlineData(new[] { 0, 5, 3, 1, 5 }, new[] { 6, 3, 1, 5, 0, 0, 0 })]
    [InlineData(new[] { 0, 10, 3, 1, 5 }, new[] { 10, 2, 1, 6, 0, 0, 0 })]
    [InlineData(new[] { 0, 10, 1, 1, 10 }, new[] { 10, 0, 2, 0, 1, 1, 0 })]
    [InlineData(new[] { 2, 10, 1, 1, 10 }, new[] { 10, 0, 2, 0, 1, 0, 1 })]
    [InlineData(new[] { 0, 10, 0, 1, 5 }, new[] { 11, 0, 1, 5, 0, 0, 0 })]
    [InlineData(new[] { 0, 23, 0, 1, 5 }, new[] { 0, 0, 1, 5, 0, 0, 0 })]
    [InlineData(new[] { 1, 12, -1, 1, 0 }, new[] { 12, 0, 1, 0, 0, 0, 0 })]
    [InlineData(new[] { 1, 12, -1, 3, 0 }, new[] { 12, 0, 2, 12, 0, -1, 0 })]
    [InlineData(new[] { 3, 12, -2, 3, 4 }, new[] { 12, -1, 3, 3, 0, 0, 0 })]
    [InlineData(new[] { 0, 12, 2, 30, 0 }, new[] { 12, 1, 30, 0, 0, 0, 0 })]
    public void APendingChangeMovesOnePointADrawAndCarriesRanks(int[] start, int[] end)
    {
        using var model = new ModelFixture();
        AppData a = model.App;
        int i = start[0];
        var recipe = new Recipe { cookType_ = 3 };
        a.trialStatusEffect_[i] = start[1];
        a.trialStatusAdd_[i] = start[2];
        a.trialStatusRankUpEffect_[i] = 0;
        recipe.elementRank_[i] = start[3];
        recipe.elementsPoint_[i] = start[4];
        // Holds the changes to quality and value. In the rows, a rank change of element 0 or 1
        // moves quality and one of element 2 moves value.
        int[] qv = { 0, 0 };
        // While a change is pending, frames 10 and 12 hold and one point moves per call; frame 5
        // only advances. At rank 1 with 0 points a loss is used up without effect, and at rank 30
        // a gain is too.
        GameForm.StepTrialElement(a, recipe, i, qv);
        Assert.Equal(end, new[]
        {
            a.trialStatusEffect_[i], a.trialStatusAdd_[i], recipe.elementRank_[i], recipe.elementsPoint_[i], a.trialStatusRankUpEffect_[i], qv[0], qv[1],
        });
    }

    [Fact]
    public void ARankChangeStartsItsBalloonAndAlternatesWithTheOtherOne()
    {
        int[][] rows = { new int[4], new int[4] };
        int quality = 5, value = 8;
        // A change of 0 must leave both the row and quality alone; the next call still starts from
        // 5.
        GameForm.StartRankChange(rows, 0, 0, ref quality);
        Assert.Equal(new int[4], rows[0]);
        GameForm.StartRankChange(rows, 0, 1, ref quality);
        // The row keeps the new total before the old one, 6 then 5.
        Assert.Equal(new[] { 1, 6, 5, 0, 6 }, new[] { rows[0][0], rows[0][1], rows[0][2], rows[0][3], quality });
        GameForm.StartRankChange(rows, 1, -1, ref value);
        Assert.Equal(new[] { 1, 7, 8, 1, 7 }, new[] { rows[1][0], rows[1][1], rows[1][2], rows[1][3], value });
    }
}
