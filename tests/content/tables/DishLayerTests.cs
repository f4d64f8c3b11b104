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
    // The dish art: ingredient pictures 0-23, the bases 24-28, the shadows 29-33, the gunkan's front wrap 34, then
    // two pictures a topping: 35 + 2t laid on a slab or a heap, 36 + 2t on a roll's cut face.
    private const int INGREDIENT_PICTURES = 24, BASE = 24, SHADOW = 29, GUNKAN_FRONT = 34, TOPPING = 35, PICTURES = 51;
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
                Assert.Equal(-1, paint[IngredientData.PAINT_SHADOW]);
                if (ing.type_ == IngredientData.TYPE_SUB)
                {
                    // A topping's own pair of pictures: the small one on a roll, the wide one elsewhere.
                    int picture = TOPPING + 2 * (i - INGREDIENT_PICTURES) + (t == CookTypeData.ID_MAKI ? 1 : 0);
                    Assert.True(picture < PICTURES, $"{ing.name_}: no picture {picture}");
                    Assert.Equal(picture, paint[IngredientData.PAINT_IMG]);
                    Assert.Equal(picture, paint[IngredientData.PAINT_MINI]);
                    continue;
                }
                Assert.InRange(paint[IngredientData.PAINT_IMG], 0, INGREDIENT_PICTURES - 1);
                Assert.InRange(paint[IngredientData.PAINT_MINI], 0, INGREDIENT_PICTURES - 1);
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

    /// <summary>
    /// A topping's picture is drawn where it lies on a tuna slab (or a roll's cut face): its paint offsets cancel
    /// the layering's step and the lift by the main ingredient's height, so the topping sits on the main ingredient
    /// whatever its height, drawn after it. Expected: the topping's final offsets, full and small.
    /// </summary>
    [Theory]
    [InlineData(CookTypeData.ID_NIGIRI, 0, 24, 0, 0, 0, 0)]     // tuna (height 4) with green onion: exactly on the slab
    [InlineData(CookTypeData.ID_NIGIRI, 2, 31, 0, -2, 0, -1)]   // egg (height 6) with nori: 2 higher, on the taller block
    [InlineData(CookTypeData.ID_NIGIRI, 17, 28, 0, 0, 0, 0)]    // fatty tuna with grated daikon
    [InlineData(CookTypeData.ID_GUNKAN, 5, 25, -3, -2, -2, 0)]  // salmon roe (height 8) with sesame: on the heap the layering moves left
    [InlineData(CookTypeData.ID_GUNKAN, 19, 26, -3, 0, -2, 0)]  // sweetcorn (height 6) with mayonnaise
    [InlineData(CookTypeData.ID_MAKI, 7, 27, 0, 0, -1, 1)]      // cucumber roll with shiso: on the cut face
    public void AToppingLiesOnItsMainIngredient(int cookType, int main, int topping, int x, int y, int miniX, int miniY)
    {
        using var fx = new ModelFixture(load: false);
        AppData app = ContentCheckTests.LoadReal(fx);
        Assert.Equal(IngredientData.TYPE_SUB, app.ingredientData_[topping].type_);
        var records = new int[4][];
        int[][] dish = { new[] { main }, new[] { topping } };
        foreach (bool mini in new[] { false, true })
        {
            Assert.Equal(2, app.LayerRecords(cookType, dish, mini, ref records));
            Assert.Equal(new[] { main, topping }, new[] { records[0][0], records[1][0] });
            Assert.Equal(mini ? new[] { miniX, miniY } : new[] { x, y }, records[1][1..3]);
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
