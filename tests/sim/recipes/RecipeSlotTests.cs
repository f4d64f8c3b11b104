using System;
using data;
using game;
using Tests.model;
using Xunit;

namespace Tests.sim.recipes;

/// <summary>What a dish's slots answer: the strongest slot of an ingredient, shares that follow changed ingredients, and the cost.</summary>
[Collection(ModelCollection.Name)]
public sealed class RecipeSlotTests : IDisposable
{
    private readonly ModelFixture f_ = new();

    public void Dispose() => f_.Dispose();

    private IngredientData Ingredient(int id, int type, int[] elements, int devcost = 0)
    {
        IngredientData d = f_.App.ingredientData_[id];
        d.type_ = type;
        d.elements_ = elements;
        d.devcost_ = devcost;
        return d;
    }

    [Fact]
    public void TheStrongestSlotOfAnIngredientIsFoundInItsOwnKindsList()
    {
        Ingredient(0, IngredientData.TYPE_MAIN, new[] { 10, 10, 10, 10 });
        Ingredient(1, IngredientData.TYPE_SUB, new[] { 4, 4, 4, 4 });
        Ingredient(2, IngredientData.TYPE_MAIN, new[] { 1, 1, 1, 1 });
        Recipe r = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0, 2, 0 }, new[] { 1, 1 } });
        // Slot 0 holds the main ingredient at full share, slot 2 the same one again at 30 %.
        Assert.Equal(0, r.GetHighIngredient(0, Recipe.ELEMENT_TASTE));
        r.contentsElems_[0][2][Recipe.ELEMENT_LOOK] = 50;
        Assert.Equal(2, r.GetHighIngredient(0, Recipe.ELEMENT_LOOK));
        // Equal values: the first slot.
        Assert.Equal(0, r.GetHighIngredient(1, Recipe.ELEMENT_TASTE));
        r.contentsElems_[1][1][Recipe.ELEMENT_TASTE] = 9;
        Assert.Equal(1, r.GetHighIngredient(1, Recipe.ELEMENT_TASTE));
        Assert.Equal(-1, r.GetHighIngredient(3, Recipe.ELEMENT_TASTE));
        Assert.Equal(-1, r.GetHighIngredient(-1, Recipe.ELEMENT_TASTE));
    }

    [Fact]
    public void ASlotWhoseIngredientChangedTakesTheShareItsValuesAmountTo()
    {
        Ingredient(0, IngredientData.TYPE_MAIN, new[] { 10, 10, 0, 0 });
        Ingredient(1, IngredientData.TYPE_SUB, new[] { 3, 3, 3, 3 });
        Ingredient(2, IngredientData.TYPE_SUB, new[] { 1, 1, 1, 1 });
        Recipe r = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0, -1 }, new[] { 1, 2 } });
        // The main ingredient grew: the kept 10 + 10 are half of its 20 + 20 now.
        f_.App.ingredientData_[0].elements_ = new[] { 20, 20, 0, 0 };
        // The second sub ingredient lost everything: its share becomes 0.
        f_.App.ingredientData_[2].elements_ = new[] { 0, 0, 0, 0 };
        r.AdjustContentsRatio();
        Assert.Equal(new[] { 50, 0 }, r.contentsRatio_[0]);
        // The unchanged sub ingredient keeps its share.
        Assert.Equal(new[] { 100, 0 }, r.contentsRatio_[1]);
    }

    [Fact]
    public void DevelopingCostsEveryFilledSlotButTheMainOne()
    {
        Ingredient(0, IngredientData.TYPE_MAIN, new[] { 1, 1, 1, 1 }, devcost: 1000);
        Ingredient(1, IngredientData.TYPE_SUB, new[] { 1, 1, 1, 1 }, devcost: 300);
        var contents = new[] { new[] { 0, 0, -1 }, new[] { 1, -1 } };
        Assert.Equal(1300, Recipe.GetDevelopCost(CookTypeData.ID_GUNKAN, contents));
        Assert.Equal(1300, Recipe.Create(CookTypeData.ID_GUNKAN, contents).GetDevelopCost());
    }

    [Fact]
    public void NoTwoDishesCountAsAlike()
    {
        Ingredient(0, IngredientData.TYPE_MAIN, new[] { 1, 1, 1, 1 });
        Recipe r = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0 }, Array.Empty<int>() });
        Assert.Equal(0, r.GetResembleRatio(r.Clone()));
        Assert.Throws<ArgumentNullException>(() => r.GetResembleRatio(null!));
    }
}
