/*
 * Checks how a dish trial is planned: which tasks a step yields, how progress is turned into a
 * percentage and when a crew member counts as the last one. Start sets up a one-ingredient trial
 * in the shared AppData just before its first step, and the tests then change single fields or
 * call the planner.
 */
using System;
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.development;

/// <summary>The trial's step planner and its crew rule.</summary>
[Collection(ModelCollection.Name)]
public sealed class TrialPlanTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own fixture and gives
    /// it back in Dispose.
    /// </summary>
    private readonly ModelFixture f_ = new();

    private AppData App => f_.App;

    public void Dispose() => f_.Dispose();

    private void Start(int[] elements)
    {
        App.ingredientData_[0].elements_ = elements;
        Recipe r = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0 }, Array.Empty<int>() });
        // A ratio of 50 halves the ingredient's elements, so { 30, 0, 12, -6 } gives gains of {
        // 15, 0, 6, -3 }.
        r.contentsRatio_[0][0] = 50;
        App.trialRecipe_ = r;
        App.trialIngredients_ = new FastVector();
        App.trialIngredients_.AddElement(new[] { 0, 0 });
        // With -1 no step has begun; the first NextTrialRecipeProgress call moves on to the main
        // ingredient.
        App.trialIngredientProgress_ = -1;
    }

    [Fact]
    public void TheMainStepSplitsItsGainsIntoTwelveOrSoTasks()
    {
        Start(new[] { 30, 0, 12, -6 });
        Assert.True(App.NextTrialRecipeProgress());
        int[][] tasks = App.trialTask_!.Cast<int[]>().ToArray();
        // Tasks carry 2 points at most: 15 needs eight, 6 needs three and -3 needs two, which
        // makes 13 tasks of 60, or 780 in all.
        Assert.Equal(13, tasks.Length);
        Assert.Equal(780, App.trialMaxTime_);
        Assert.All(tasks, t => Assert.Equal(60, t[2]));
        int[] Points(int e) => tasks.Where(t => t[0] == e).Select(t => t[1]).OrderByDescending(p => p).ToArray();
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 2, 2, 1 }, Points(0));
        Assert.Empty(Points(1));
        Assert.Equal(new[] { 2, 2, 2 }, Points(2));
        Assert.Equal(new[] { -1, -2 }, Points(3));
        Assert.Equal(new[] { 15, 0, 6, -3 }, App.trialRecipe_!.contentsElems_[0][0]);
        Assert.False(App.NextTrialRecipeProgress());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 390, 12)]
    [InlineData(1, 0, 24)]
    [InlineData(1, 780, 49)]
    [InlineData(3, 780, 99)]
    public void TheRatioCountsTheStepsBeforeTheCurrentOneAsDone(int progress, int time, int expected)
    {
        Start(new[] { 1, 1, 1, 1 });
        // Replaces the recipe from Start with one of four slots, empty ones included. The results
        // fit 99 * (steps done + time share) / 4 rounded down: step 1 at time 0 gives 24.75, so
        // 24.
        App.trialRecipe_ = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0, -1 }, new[] { -1, -1 } });
        App.trialIngredientProgress_ = progress;
        App.trialMaxTime_ = 780;
        App.trialTime_ = time;
        Assert.Equal(expected, App.GetTrialRatio());
    }

    [Fact]
    public void AStepWithoutGainsPlansNothing()
    {
        Start(new[] { 0, 0, 0, 0 });
        // The step still counts as taken, although it leaves an empty task list and no time to
        // run.
        Assert.True(App.NextTrialRecipeProgress());
        Assert.Empty(App.trialTask_!);
        Assert.Equal(0, App.trialMaxTime_);
    }

    [Fact]
    public void OnlyASoleCrewMemberIsTheLast()
    {
        Start(new[] { 1, 1, 1, 1 });
        Character a = App.characters_[1]!, b = App.characters_[2]!;
        App.trialStaves_ = new FastVector();
        // The crew list holds character ids, not the characters themselves.
        App.trialStaves_.AddElement(a.id_);
        Assert.True(App.CheckLastTrialMember(a));
        App.trialStaves_.AddElement(b.id_);
        Assert.False(App.CheckLastTrialMember(a));
        Assert.False(App.CheckLastTrialMember(b));
    }
}
