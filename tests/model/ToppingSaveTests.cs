using System.Collections.Generic;
using main;
using Xunit;

namespace Tests.model;

/// <summary>
/// Toppings appended to the ingredient table after games were saved: an old save holds no topping flags, and its
/// ingredient blocks still load in step; a new save keeps a found topping match.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class ToppingSaveTests
{
    private static List<string> Ingredients(bool topping) => topping
        ? new() { ModelFixture.Ingredient("まぐろ", topping: "0,0,2"), ModelFixture.Ingredient("緑茶", paints: "3,1,2,3,4,5,6,7,8", topping: "0,0,-2"), ModelFixture.Ingredient("しそ", type: 1, topping: "") }
        : new() { ModelFixture.Ingredient("まぐろ", topping: ""), ModelFixture.Ingredient("緑茶", paints: "3,1,2,3,4,5,6,7,8", topping: "") };

    [Fact]
    public void ASaveFromBeforeTheToppingsLoadsEveryIngredientInStep()
    {
        using var fx = new ModelFixture(load: false);
        fx.Tables["ingredients.txt"] = Ingredients(topping: false);
        AppData app = fx.Load();
        app.NewGame(0, "店");
        app.ingredientData_[0].SetLevel(4);
        app.ingredientData_[1].SetLevel(7);
        app.ingredientData_[1].experience_ = 33;
        app.SaveGame();

        fx.Tables["ingredients.txt"] = Ingredients(topping: true);
        app = fx.Load();
        app.LoadGame(0);
        Assert.Equal(new[] { 4, 7 }, new[] { app.ingredientData_[0].level_, app.ingredientData_[1].level_ });
        Assert.Equal(33, app.ingredientData_[1].experience_);
        Assert.Equal(new bool[3], app.ingredientData_[0].toppingFind_);

        // Saved again with the topping, the found match comes back.
        app.ingredientData_[0].toppingFind_[2] = true;
        app.SaveGame();
        app.LoadGame(0);
        Assert.True(app.ingredientData_[0].toppingFind_[2]);
        Assert.Equal(7, app.ingredientData_[1].level_);
    }
}
