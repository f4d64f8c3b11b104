/*
 * Checks the tasting from the moment it opens, when tasters and tasks are drawn and the dish is
 * changed, to the hand-over to the trial result. Setup builds a dish of tuna and shiso whose
 * pairing value decides whether there is a third task and whether it is good or bad. Scripted
 * draws go into the static AppData.RandomSource, which must be set after Setup and before the
 * window opens. The rank changes are tested apart, on a window that is never opened, by calling
 * its animation step directly.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.windows.chain;

/// <summary>The tasting: its tasters and tasks from a fixture dish with scripted draws, the element changes and the result.</summary>
[Collection(ModelCollection.Name)]
public sealed class TastingTests : IDisposable
{
    /// <summary>
    /// The random source is static, so a script left in it would feed the tests that follow. xUnit
    /// calls this after each test.
    /// </summary>
    public void Dispose() => AppData.RandomSource = null;

    /// <summary>Tuna under shiso, developed by cook 1; tuna takes shiso with the given suitability.</summary>
    private static Recipe Setup(WindowRig rig, int suitability, int customers = 3)
    {
        AppData a = rig.App;
        Chain.EnableEvents(a);
        Chain.Cook(a, 1, 50, 50);
        IngredientData tuna = Chain.Ingredient(a, Chain.Tuna, new[] { 200, 100, 40, 60 });
        Chain.Ingredient(a, Chain.Shiso, new[] { 0, 0, 30, 50 });
        // The pairing is stored on the tuna, in the slot of the shiso, and starts as not found, so
        // a test can see the tasting mark it.
        tuna.topping_ = new[] { 0, suitability, 0 };
        tuna.toppingFind_ = new bool[3];
        Chain.FindCustomers(a, customers);
        return Chain.Develop(a, Chain.Dish(Chain.Tuna, Chain.Shiso), 1);
    }

    private static SubForm Window(WindowRig rig) => new(SubForm.TYPE_TASTING);

    [Fact]
    public void TheTasksFollowTheDishAndTheDraws()
    {
        using var rig = new WindowRig();
        Recipe r = Setup(rig, 2);
        // The ids are read from the app's customer list, as the draws pick places in that list and
        // not ids.
        int[] customers = rig.App.customers_.Take(3).Select(c => c.id_).ToArray();
        // Tasters 0, 0, 0 of what is left; lucky element 2 with 3 + 5; the slot at 60 of 150; the second best line; speakers 0, 1, 2.
        AppData.RandomSource = new ScriptedRandom(0, 0, 0, 2, 3, 60, 1, 0, 1, 2);
        // Opening the window uses up the draws in the order listed above, so one draw more or less
        // shifts all that follow it.
        SubForm w = rig.Open(Window(rig));
        Assert.Equal(customers, w.list1_);
        object[][] tasks = w.ary1_!.Cast<object[]>().ToArray();
        Assert.Equal(3, tasks.Length);
        Assert.Equal(new[] { 0, 0, 8, 0 }, tasks[0][SubForm.TASTINGTASK_STATUS]);
        Assert.Equal("純な<co=0000ff>風味</co>が口の中を満たす。", tasks[0][SubForm.TASTINGTASK_COMMENT]);
        // These are a tenth of the shiso's own elements: 30 gives 3 and 50 gives 5.
        Assert.Equal(new[] { 0, 0, 3, 5 }, tasks[1][SubForm.TASTINGTASK_STATUS]);
        Assert.Equal("<co=0,0,255>しそ</co>が良い味を出していますね。\b", tasks[1][SubForm.TASTINGTASK_COMMENT]);
        // The good pairing raises the tuna's share from 50 to 90, and the task shows the gain: 40
        // % of 200, 100, 40, 60 is 80, 40, 16, 24.
        Assert.Equal(new[] { 80, 40, 16, 24 }, tasks[2][SubForm.TASTINGTASK_STATUS]);
        Assert.Equal("これは!! <co=0,0,255>まぐろ</co>と<co=0,0,255>しそ</co>が味の旋律を奏でています!!\b", tasks[2][SubForm.TASTINGTASK_COMMENT]);
        Assert.Equal(1, tasks[2][SubForm.TASTINGTASK_GOOD]);
        Assert.Equal(new[] { customers[0], customers[1], customers[2] }, tasks.Select(t => (int)t[SubForm.TASTINGTASK_CHARA]).ToArray());
        Assert.Equal(90, r.contentsRatio_[0][0]);
        // The dish already holds the new values on opening: 90 % of the tuna's elements. The task
        // only carries the difference.
        Assert.Equal(new[] { 180, 90, 36, 54 }, r.contentsElems_[0][0]);
        Assert.True(rig.App.ingredientData_[Chain.Tuna].toppingFind_[Chain.Shiso]);
        Assert.Equal(r.GetAutoNaming(true), r.name_);
    }

    [Fact]
    public void ANeutralPairingIsMarkedFoundWithoutATask()
    {
        using var rig = new WindowRig();
        Recipe r = Setup(rig, 0);
        SubForm w = rig.Open(Window(rig));
        // The lucky element and the topping's own task remain; a pairing value of 0 adds no third
        // task and leaves the share at 50.
        Assert.Equal(2, w.ary1_!.Size());
        Assert.Equal(50, r.contentsRatio_[0][0]);
        Assert.True(rig.App.ingredientData_[Chain.Tuna].toppingFind_[Chain.Shiso]);
    }

    [Fact]
    public void ABadPairingNeverTakesTheShareBelowOne()
    {
        using var rig = new WindowRig();
        Recipe r = Setup(rig, -2);
        // From a share of 30 the loss reaches the lower limit, which is 1 and not 0.
        r.contentsRatio_[0][0] = 30;
        SubForm w = rig.Open(Window(rig));
        object[] bad = w.ary1_!.Cast<object[]>().Last();
        Assert.Equal(0, bad[SubForm.TASTINGTASK_GOOD]);
        Assert.StartsWith("<co=255,0,0>まぐろ</co>に<co=255,0,0>しそ</co>かけたの誰？", (string)bad[SubForm.TASTINGTASK_COMMENT]);
        Assert.Equal(1, r.contentsRatio_[0][0]);
        // One percent of 200, 100, 40, 60 with the remainder dropped: 2, 1, 0, 0.
        Assert.Equal(new[] { 2, 1, 0, 0 }, r.contentsElems_[0][0]);
    }

    /// <summary>
    /// There are three places in every case. With two customers found, both taste and one of them
    /// comes again; characters not yet found must not fill the gap.
    /// </summary>
    [Theory]
    // found customers, how many different tasters
    [InlineData(5, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void FewerFoundCustomersTasteAgain(int found, int distinct)
    {
        using var rig = new WindowRig();
        Setup(rig, 0, customers: found);
        SubForm w = rig.Open(Window(rig));
        Assert.Equal(3, w.list1_!.Length);
        Assert.Equal(distinct, w.list1_.Distinct().Count());
        Assert.All(w.list1_, id => Assert.Equal(Character.STATE_FINDED, rig.App.characters_[id]!.state_));
    }

    [Fact]
    public void WithoutFoundCustomersTheCrewTastes()
    {
        using var rig = new WindowRig();
        Setup(rig, 0, customers: 0);
        SubForm w = rig.Open(Window(rig));
        // The crew here is cook 1 alone, so the same cook takes all three places.
        Assert.Equal(new[] { 1, 1, 1 }, w.list1_);
    }

    /// <summary>
    /// The rows agree with 8 points for rank 1. From rank 2 with 1 point, a change of -5 leaves 8 +
    /// 1 - 5 = 4 points at rank 1; from rank 1 with 6 points, 5 more make 11, which is rank 2 with
    /// 3. Rank 1 with 0 points is the floor, and at the highest rank points are dropped.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Changes() => new()
    {
        // rank, points, change | rank, points, quality rank change
        { 1, 2, -10, 1, 0, 0 },
        { 2, 1, -5, 1, 4, -1 },
        { 1, 6, 5, 2, 3, 1 },
        { 1, 0, 3, 1, 3, 0 },
        { Recipe.ELEMENTRANK_MAX, 0, 10, Recipe.ELEMENTRANK_MAX, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ElementChangesMoveRanksUpAndDown(int rank, int points, int change, int rankAfter, int pointsAfter, int quality)
    {
        using var rig = new WindowRig();
        Recipe r = Chain.Dish(Chain.Tuna);
        r.elementRank_[0] = rank;
        r.elementsPoint_[0] = points;
        int q = r.qualityRank_;
        // The fields are filled by hand in place of opening the window. qlist1_ holds the change
        // still to apply; in qlist2_ a 0 starts the first element, and -1 marks those with nothing
        // to do.
        var w = new SubForm(SubForm.TYPE_TASTING)
        {
            qlist1_ = new[] { new[] { change, 0, 0, 0 }, new[] { change, 0, 0, 0 } },
            qlist2_ = new[] { new[] { 0, -1, -1, -1 }, new int[8].Select(_ => -1).ToArray(), new[] { -1, -1, -1, -1 } },
        };
        // Each call applies part of the change until the element is marked -1; the limit of 100
        // ends the loop if it never is.
        for (int i = 0; i < 100 && w.qlist2_[0][0] != -1; i++) w.AnimateElementChanges(r);
        Assert.Equal(-1, w.qlist2_[0][0]);
        Assert.Equal(0, w.qlist1_[0][0]);
        Assert.Equal(rankAfter, r.elementRank_[0]);
        Assert.Equal(pointsAfter, r.elementsPoint_[0]);
        Assert.Equal(q + quality, r.qualityRank_);
    }

    [Fact]
    public void TheWholeTastingCountsUpAndHandsOverToTheTrialResult()
    {
        using var rig = new WindowRig();
        Recipe r = Setup(rig, 2);
        // With both records at zero, this dish must set them, whatever its quality and price.
        rig.Ints[AppData.SAVEI_HIGH_RECIPE_QUALITY] = 0;
        rig.Ints[AppData.SAVEI_HIGH_RECIPE_PRICE] = 0;
        SubForm w = rig.Open(Window(rig));
        int comments = 0;
        var prices = new List<int>();
        for (int i = 0; i < 3000 && rig.IsOpen(w); i++)
        {
            if (w.mode_ == 1 && w.ary1_!.Size() > 0 && w.frame_ > 5) comments++;
            // Only a changed price is kept, so the list holds the steps of the count-up and not
            // one entry for each frame.
            if (w.mode_ == 3 && w.select_ >= 2 && (prices.Count == 0 || prices[^1] != w.value2_)) prices.Add(w.value2_);
            // A select every third round, plain frames in between, so that both the typing and the
            // skipping of it take place.
            if (i % 3 == 0) rig.Select();
            else rig.Frame();
        }
        Assert.False(rig.IsOpen(w));
        Assert.True(comments > 0);
        int p = Recipe.GetPrice(r.valueRank_);
        Assert.Equal(p, prices[^1]);
        // The price climbs in multiples of 50; only the last value, the true price, may fall
        // between them.
        Assert.All(prices.Take(prices.Count - 1), v => Assert.Equal(0, v % 50));
        var result = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_TRIAL_RESULT, result.type_);
        Assert.Same(r, result.recipe_);
        Assert.Null(rig.App.trialRecipe_);
        Assert.Equal(r.qualityRank_, rig.Ints[AppData.SAVEI_HIGH_RECIPE_QUALITY]);
        Assert.Equal(r.GetPrice(false), rig.Ints[AppData.SAVEI_HIGH_RECIPE_PRICE]);
    }

    [Fact]
    public void TheSelectKeyDuringTypingOnlyCompletesTheText()
    {
        using var rig = new WindowRig();
        Setup(rig, 0);
        SubForm w = rig.Open(Window(rig));
        // Waits for the first comment to begin, then lets one frame pass, so that the press lands
        // while its text is still being typed.
        Chain.Until(rig, () => w.mode_ == 1 && w.frame_ >= 0);
        rig.Frame();
        int tasks = w.ary1_!.Size();
        rig.Select();
        // An unchanged number of tasks shows that the press did not move the tasting on to the
        // next comment.
        Assert.Equal(tasks, w.ary1_.Size());
    }
}
