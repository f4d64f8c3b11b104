using System.Linq;
using data;
using main;
using Tests.model;
using Xunit;

namespace Tests.content.tables;

/// <summary>
/// The packaged ingredient and dish type tables against the dish drawing: every paint row holds what the layering
/// reads, every dish of every ingredient lays out its layers, full and small, and the pictures they name are the
/// dish art's.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class DishLayerTests
{
    // The dish art: ingredient pictures 0-23, the bases 24-28, the shadows 29-33, the gunkan's front wrap 34.
    private const int INGREDIENT_PICTURES = 24, BASE = 24, SHADOW = 29, GUNKAN_FRONT = 34;
    private static readonly int[] MAKI_FILLINGS = { 7, 8, 20, 21 };

    [Fact]
    public void EveryIngredientsDishLaysOutItsLayersFullAndSmall()
    {
        using var fx = new ModelFixture(load: false);
        AppData app = ContentCheckTests.LoadReal(fx);
        var records = new int[4][];
        for (int i = 0; i < app.ingredientData_.Length; i++)
        {
            IngredientData ing = app.ingredientData_[i];
            for (int t = 0; t < CookTypeData.ID_END; t++)
            {
                int[]? paint = ing.paints_[t];
                if (paint == null) continue;
                Assert.True(paint.Length == IngredientData.PAINT_OFSY + 1, $"{ing.name_} dish type {t}: {paint.Length} paint values");
                Assert.InRange(paint[IngredientData.PAINT_IMG], 0, INGREDIENT_PICTURES - 1);
                Assert.InRange(paint[IngredientData.PAINT_MINI], 0, INGREDIENT_PICTURES - 1);
                Assert.Equal(-1, paint[IngredientData.PAINT_SHADOW]);
                if (t == CookTypeData.ID_MAKI) Assert.Contains(paint[IngredientData.PAINT_IMG], MAKI_FILLINGS);
                // One piece alone, and a row of three of it (the side-by-side places of gunkan and maki).
                foreach (int[][] list in new[] { new[] { new[] { i }, new[] { -1 } }, new[] { new[] { i, i, i } } })
                {
                    foreach (bool mini in new[] { false, true })
                    {
                        int n = app.LayerRecords(t, list, mini, ref records);
                        Assert.True(n == list[0].Count(p => p != -1), $"{ing.name_} dish type {t} mini {mini}: {n} layers");
                        Assert.All(records.Take(n), r => Assert.Equal(i, r[0]));
                    }
                }
            }
        }
    }

    [Fact]
    public void TheDishTypesNameTheirOwnShadowBaseAndTopPictures()
    {
        using var fx = new ModelFixture(load: false);
        AppData app = ContentCheckTests.LoadReal(fx);
        Assert.Equal(CookTypeData.ID_END, app.cookTypeData_.Length);
        for (int t = 0; t < CookTypeData.ID_END; t++)
        {
            CookTypeData c = app.cookTypeData_[t];
            Assert.Equal(SHADOW + t, c.resShadow_);
            int[] body = t == CookTypeData.ID_GUNKAN ? new[] { BASE + t, GUNKAN_FRONT } : new[] { BASE + t };
            Assert.Equal(body, c.resBody_);
        }
    }

    [Theory]
    [InlineData(12, 1, 8, 2)]
    [InlineData(34, 11, 14, 1)]
    [InlineData(35, 15, 22, 2)]
    public void EachLaneRunsOnItsOwnFrames(int model, int first, int last, int ticks)
    {
        using var fx = new ModelFixture(load: false);
        AppData app = ContentCheckTests.LoadReal(fx);
        Assert.Equal(new[] { first, last, ticks }, app.chipModels_[model]!.data_);
    }
}
