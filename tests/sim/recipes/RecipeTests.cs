/*
 * Checks recipe rules against literal numbers: static lookups by rank, then creation, cloning,
 * naming, serialization and the update of recipes whose ingredients changed. Tests set fields of
 * the shared ingredient table first and only then call Recipe.Create, since the recipe takes its
 * points and shares from that table. The update tests go on from there: Listed registers a recipe,
 * the test swaps the ingredient's values, and App.UpdateRecipe puts a new instance in its place,
 * which has to be looked up again. Write and Read both go through the app's info buffer, which
 * must be set before either runs.
 */
using System;
using data;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.recipes;

/// <summary>Pricing, plates, creation with rank-ups, naming, copies, the save blob and bringing recipes up to date.</summary>
[Collection(ModelCollection.Name)]
public sealed class RecipeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// fixture and Dispose releases it.
    /// </summary>
    private readonly ModelFixture f_ = new();

    private AppData App => f_.App;

    public void Dispose() => f_.Dispose();

    /// <summary>
    /// The rows pin where the step per rank changes: 200 from rank 2 to 6, 150 up to 11, 100 up to
    /// 16, then 50. For example, 1300 at rank 6 plus five steps of 150 gives 2050 at rank 11.
    /// </summary>
    [Theory]
    [InlineData(1, 300, 600)]
    [InlineData(2, 500, 1000)]
    [InlineData(6, 1300, 2600)]
    [InlineData(7, 1450, 2900)]
    [InlineData(11, 2050, 4100)]
    [InlineData(16, 2550, 5100)]
    [InlineData(17, 2600, 5200)]
    [InlineData(30, 3250, 6500)]
    public void PriceByValueRankDoublesInABestSeason(int valueRank, int price, int best)
    {
        Assert.Equal(price, Recipe.GetPrice(valueRank));
        Assert.Equal(best, Recipe.GetPrice(valueRank, true));
    }

    /// <summary>
    /// Ranks 1 and 2, 5 and 6, 34 and 35 sit on either side of a plate change; rank 60 shows that
    /// the plate stays at 8 past the last one.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(14, 3)]
    [InlineData(29, 6)]
    [InlineData(34, 7)]
    [InlineData(35, 8)]
    [InlineData(60, 8)]
    public void PlateByValueRank(int valueRank, int plate) => Assert.Equal(plate, Recipe.GetPlate(valueRank));

    [Theory]
    [InlineData(2, 45, 50)]
    [InlineData(0, 0, 100)]
    [InlineData(0, 240, 900)]
    [InlineData(5, 239, 396)]
    public void CookSpeedDifference(int rank, int cook, int expected) => Assert.Equal(expected, Recipe.GetCookSpeedDifference(rank, cook));

    /// <summary>
    /// Each 30 points of difficulty give one more rank, starting at 1 for 0 and stopping at 5 from
    /// 120 on; a negative difficulty gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(119, 4)]
    [InlineData(120, 5)]
    [InlineData(500, 5)]
    public void CookSpeedRankByDifficulty(int difficulty, int rank)
    {
        var r = new Recipe { cookDifficulty_ = difficulty };
        r.UpdateCookSpeedRank();
        Assert.Equal(rank, r.cookSpeedRank_);
    }

    /// <summary>
    /// The cost depends on cook type, element and current rank. At rank 30, the top, there is no
    /// next rank and the answer is -1.
    /// </summary>
    [Theory]
    [InlineData(CookTypeData.ID_NIGIRI, 0, 1, 8)]
    [InlineData(CookTypeData.ID_NIGIRI, 2, 1, 22)]
    [InlineData(CookTypeData.ID_MAKI, 0, 1, 22)]
    [InlineData(CookTypeData.ID_MAKI, 3, 10, 18)]
    [InlineData(CookTypeData.ID_GUNKAN, 1, 29, 53)]
    [InlineData(CookTypeData.ID_SWEETS, 2, 30, -1)]
    public void RankUpCost(int cookType, int element, int rank, int cost) => Assert.Equal(cost, Recipe.GetRankUpPoint(cookType, element, rank));

    [Fact]
    public void CreateRanksUpAndCopiesTheMainIngredient()
    {
        IngredientData main = App.ingredientData_[0];
        main.elements_ = new[] { 8 + 9, 7, 22, 0 };
        main.affinities_ = new[] { 0, 1, 2, 3, 4, 5, 6, 6 };
        main.season_ = new[] { false, true, false, false };
        main.cookDifficulty_ = 40;
        var r = Recipe.Create(CookTypeData.ID_NIGIRI, new[] { new[] { 0, 0 }, new[] { -1 } });
        // Points are the full elements of both slots: taste 34 pays 8 + 9 + 10 (ranks 1-3), aroma 44 pays 22 once.
        Assert.Equal(new[] { 4, 2, 2, 1 }, r.elementRank_);
        // What the rank-ups did not use up stays as points: 7, 6, 22 and 0. The third element's 22
        // left over do not buy another rank, as its next one costs more than the first.
        Assert.Equal(new[] { 34 - 8 - 9 - 10, 14 - 8, 22, 0 }, r.elementsPoint_);
        // Both ranks start at 1 and share the five rank-ups between them: four go to quality here
        // and one to value.
        Assert.Equal(1 + 3 + 1, r.qualityRank_);
        Assert.Equal(1 + 1, r.valueRank_);
        Assert.Equal(1, r.plate_);
        Assert.Equal(new[] { 100, 30 }, r.contentsRatio_[0]);
        // The second slot counts at 30 %, rounded down: 17, 7 and 22 give 5.1, 2.1 and 6.6, kept
        // as 5, 2 and 6.
        Assert.Equal(new[] { 5, 2, 6, 0 }, r.contentsElems_[0][1]);
        Assert.Equal(main.affinities_, r.affinities_);
        Assert.Equal(main.season_, r.season_);
        // Difficulty adds up over both slots without the 30 % share, 40 + 40, and 80 falls in the
        // 60 to 89 band of speed rank 3.
        Assert.Equal(80, r.cookDifficulty_);
        Assert.Equal(3, r.cookSpeedRank_);
    }

    /// <summary>
    /// 100000 points pay for all 29 rank-ups, and the large remainder is dropped instead of kept,
    /// as there is no rank left to spend it on.
    /// </summary>
    [Fact]
    public void AnElementAtTheTopRankKeepsNoPoints()
    {
        App.ingredientData_[0].elements_ = new[] { 100000, 0, 0, 0 };
        var r = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0 }, Array.Empty<int>() });
        Assert.Equal(30, r.elementRank_[0]);
        Assert.Equal(0, r.elementsPoint_[0]);
        Assert.Equal(30, r.qualityRank_);
    }

    /// <summary>
    /// The sales array is the same object in both, so a sale counted on the copy shows on the
    /// source. Ranks and the nested slot lists are separate arrays, and the new mark is not carried
    /// over.
    /// </summary>
    [Fact]
    public void CopiesShareTheSalesRecordOnly()
    {
        var r = Recipe.Create(0, new[] { new[] { 0 }, new[] { 1 } });
        r.new_ = true;
        Recipe copy = r.Clone();
        copy.info_[Recipe.INFO_SALES] += 3;
        copy.elementRank_[0] = 9;
        copy.contents_[0][0] = 5;
        Assert.Equal(3, r.info_[Recipe.INFO_SALES]);
        Assert.NotEqual(9, r.elementRank_[0]);
        Assert.Equal(0, r.contents_[0][0]);
        Assert.False(copy.new_);
    }

    [Fact]
    public void NamingFromOneIngredientWithSuffixAndDigits()
    {
        App.ingredientData_[0].omit_ = "鉄火";
        var r = Recipe.Create(CookTypeData.ID_MAKI, new[] { new[] { 0 }, Array.Empty<int>() });
        string first = r.GetAutoNaming(false);
        Assert.Equal("鉄火 巻き", first);
        r.name_ = first;
        // The name counts as taken only once a listed recipe bears it, so the digit appears on the
        // second call, even though the bearer is this same recipe.
        App.recipes_[0].AddElement(r);
        Assert.Equal("鉄火 巻き1", r.GetAutoNaming(false));
        Assert.Equal("酢飯", new Recipe().GetAutoNaming(false));
    }

    [Fact]
    public void NamingWithOnlySubIngredientsUsesTheFirstListed()
    {
        App.ingredientData_[1].name_ = "胡瓜";
        App.ingredientData_[1].namingPriority_ = new[] { 0, 0 };
        App.ingredientData_[2].namingWord_ = new[] { "", "" };
        var r = Recipe.Create(CookTypeData.ID_NIGIRI, new[] { Array.Empty<int>(), new[] { 1, 2 } });
        Assert.Equal("胡瓜", r.GetAutoNaming(true));
    }

    [Fact]
    public void TheBlobReadsBackToTheSameBytesAndCutsLongNames()
    {
        var r = Recipe.Create(2, new[] { new[] { 0, -1 }, new[] { 1 } });
        r.name_ = new string('名', 31);
        r.newNoticeWait_ = 77;
        r.new_ = true;
        r.judgeScore_ = 12;
        byte[] first = Write(r);
        Recipe back = Read(first, r.info_);
        Assert.Equal(30, back.name_!.Length);
        // Reading gave a 30-character name; with the long one put back, both writes start from the
        // same name, and a difference in the bytes would point to some other field lost on the
        // way.
        back.name_ = r.name_;
        Assert.Equal(first, Write(back));
        Assert.Same(r.info_, back.info_);
    }

    /// <summary>
    /// Serializes with an empty info buffer each time, so that two writes being compared start from
    /// the same state.
    /// </summary>
    private byte[] Write(Recipe r)
    {
        App.recipeInfoSerializeBuffer_ = new FastVector();
        var os = new java.io.ByteArrayOutputStream();
        r.Serialize(os);
        return os.ToByteArray();
    }

    /// <summary>
    /// The sales record has to be in the buffer before Deserialize runs: the recipe takes that very
    /// array, which is what keeps it shared after a load.
    /// </summary>
    private Recipe Read(byte[] data, int[] info)
    {
        App.recipeInfoSerializeBuffer_ = new FastVector();
        App.recipeInfoSerializeBuffer_.AddElement(info);
        var r = new Recipe();
        r.Deserialize(new java.io.ByteArrayInputStream(data));
        App.recipeInfoSerializeBuffer_ = null;
        return r;
    }

    /// <summary>
    /// Creates a one-ingredient recipe from the given values and lists it under id 4, the id the
    /// tests search for after an update. Later changes to ingredient 0 are then measured against
    /// what the recipe kept.
    /// </summary>
    private Recipe Listed(int[] elements)
    {
        App.ingredientData_[0].elements_ = elements;
        var r = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0 }, Array.Empty<int>() });
        r.id_ = 4;
        App.recipes_[0].AddElement(r);
        return r;
    }

    [Fact]
    public void AnUnchangedRecipeGivesNullAndNothingIsOutOfDate()
    {
        Recipe r = Listed(new[] { 5, 5, 5, 5 });
        Assert.False(App.CheckRecipeUpdate(r));
        Assert.Empty(App.GetUpdateRecipies());
        Assert.Null(App.UpdateRecipe(r));
    }

    /// <summary>
    /// The first rank-up of this element costs 11. The recipe holds 5 points and the ingredient
    /// grows by 6, so the sum meets the cost exactly: rank 2 with 0 points left.
    /// </summary>
    [Fact]
    public void ALevelUpOfExactlyTheCostRaisesOneRank()
    {
        Recipe r = Listed(new[] { 5, 0, 0, 0 });
        App.ingredientData_[0].elements_ = new[] { 5 + 6, 0, 0, 0 };
        Assert.True(App.CheckRecipeUpdate(r));
        Assert.Single(App.GetUpdateRecipies());
        int[][] res = App.UpdateRecipe(r)!;
        var now = App.SearchRecipeInstance(4)!;
        // The update replaces the listed instance, so r is stale from here on and the result must
        // be read from the recipe found by id.
        Assert.NotSame(r, now);
        Assert.Equal(2, now.elementRank_[0]);
        Assert.Equal(0, now.elementsPoint_[0]);
        Assert.Equal(new[] { 1, 0 }, res[2]);
        Assert.Equal(new[] { 6, 0, 0, 0 }, res[5]);
        // No affinity changed, so this entry is null and not an array of zeros; callers must check
        // before indexing it.
        Assert.Null(res[8]);
        Assert.False(App.CheckRecipeUpdate(now));
    }

    [Fact]
    public void ALossLowersRanksButNeverBelowOne()
    {
        Recipe r = Listed(new[] { 11 + 13 + 2, 3, 0, 0 });
        Assert.Equal(3, r.elementRank_[0]);
        App.ingredientData_[0].elements_ = new[] { 11 + 5, 0, 0, 0 };
        App.UpdateRecipe(r);
        Recipe now = App.SearchRecipeInstance(4)!;
        // Taste: 2 points less 10 is −8, so rank 2 with 13 − 8 = 5; texture 3 less 3 stays at rank 1 with 0.
        Assert.Equal(new[] { 2, 1 }, new[] { now.elementRank_[0], now.elementRank_[1] });
        Assert.Equal(new[] { 5, 0 }, new[] { now.elementsPoint_[0], now.elementsPoint_[1] });
        // A second loss, of 16, takes 5 points to -11; giving back rank 1's cost of 11 ends at
        // exactly 0 on rank 1, and quality returns to 1 with it.
        App.ingredientData_[0].elements_ = new[] { 0, 0, 0, 0 };
        App.UpdateRecipe(now);
        now = App.SearchRecipeInstance(4)!;
        Assert.Equal(1, now.elementRank_[0]);
        Assert.Equal(0, now.elementsPoint_[0]);
        Assert.Equal(1, now.qualityRank_);
    }

    [Fact]
    public void AffinitiesAreCappedAtSix()
    {
        App.ingredientData_[0].affinities_ = new[] { 2, 2, 2, 2, 2, 2, 2, 2 };
        Recipe r = Listed(new[] { 1, 1, 1, 1 });
        App.ingredientData_[0].affinities_ = new[] { 9, 2, 2, 2, 2, 2, 2, 2 };
        int[][] res = App.UpdateRecipe(r)!;
        Assert.Equal(6, App.SearchRecipeInstance(4)!.affinities_[0]);
        // The reported gain is the one after the cap, 6 - 2 = 4, not the ingredient's own rise of
        // 7.
        Assert.Equal(4, res[8][0]);
    }

    /// <summary>
    /// The trial recipe is held outside the lists, yet the update must find and replace it too.
    /// Plate 7 is set by hand, so a plate worked out anew from the value rank would show up as a
    /// different number.
    /// </summary>
    [Fact]
    public void TheTrialRecipeIsReplacedWithItsPlateKept()
    {
        App.ingredientData_[0].elements_ = new[] { 1, 1, 1, 1 };
        var trial = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0 }, Array.Empty<int>() });
        trial.id_ = 900;
        trial.plate_ = 7;
        App.trialRecipe_ = trial;
        App.ingredientData_[0].elements_ = new[] { 1, 1, 100, 1 };
        Assert.Contains(trial, App.GetUpdateRecipies());
        Assert.NotNull(App.UpdateRecipe(trial));
        Assert.NotSame(trial, App.trialRecipe_);
        Assert.Equal(7, App.trialRecipe_!.plate_);
    }

    /// <summary>
    /// Growing from 2 to 4 keeps the entry at its index; asking for 1 afterwards leaves the length
    /// at 4.
    /// </summary>
    [Fact]
    public void ExtendingEndorsementKeepsEntriesAndNeverShrinks()
    {
        var r = new Recipe();
        App.endorse_ = new Recipe?[] { r, null };
        App.ExtendEndorse(4);
        Assert.Equal(4, App.endorse_.Length);
        Assert.Same(r, App.endorse_[0]);
        App.ExtendEndorse(1);
        Assert.Equal(4, App.endorse_.Length);
    }
}
