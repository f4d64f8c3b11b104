using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using Tests.Support;
using Tests.windows.walk;
using Xunit;
using M = form.SubForm;
using static Tests.windows.chain.WalkSteps;

namespace Tests.windows.growth;

/// <summary>
/// An item used on a dish in the running game, as a player does it: the cooking list, a dish's card, select to use
/// an item, the item's row, the power-up with its gauge replay, and the recipe update after it. By keys and by mouse.
/// </summary>
[Collection("Application")]
public class ItemWalkTests : ConfigScope
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AnItemUsedFromADishCardReplaysTheDishAndComesBackToTheList(bool english, bool mouse)
    {
        using var w = new Walker(english, mouse);
        w.ContinueFixtureSave();
        AppData a = w.A;
        // An item that raises the taste of every ingredient and its liking by boys, two in stock.
        ItemData item = a.itemData_[0];
        item.state_ = ItemData.STATE_FINDED;
        item.flag_ |= ItemData.FLAG_USE;
        item.stock_ = 2;
        item.useEffectIngredient_ = new int[a.ingredientData_.Length][][];
        for (int i = 0; i < a.ingredientData_.Length; i++) item.useEffectIngredient_[i] = new[] { new[] { ItemData.EFF_TASTE, 30 }, new[] { ItemData.EFF_CHILD_M, 2 } };
        var uses = Array.ConvertAll(a.ingredientData_, d => d.itemUseNum_[item.id_]);

        w.Through(M.MENU_COOK);
        w.Await(M.TYPE_RECIPE_LIST, "by the menu");
        PickRow(w, 1);
        w.Await(M.TYPE_RECIPE_STOCK, "from the list");
        Act(w, GameView.ID_DLGCMD, null, "決定ｷｰでｱｲﾃﾑを使う");
        M list = w.Await(M.TYPE_POWERUP_INGRITEM, "from the dish's card");
        int row = Array.IndexOf(list.list1_!, item.id_);
        Assert.True(row >= 0, "the item is not listed");
        PickRow(w, row);
        M exec = w.Await(M.TYPE_POWERUP_INGREXEC, "from the item list");
        Recipe dish = Assert.IsType<Recipe>(exec.recipe_);
        IngredientData main = dish.GetMainIngredientData()!;
        Assert.Same(main, exec.ingredient_);
        Assert.Equal(1, item.stock_);
        Assert.Equal(uses[main.id_] + 1, main.itemUseNum_[item.id_]);

        // The replay runs; select (or a tap anywhere) closes it once it has finished, and the update list follows.
        var seen = new List<int>();
        for (int i = 0; i < 400 && (Tests.desktop.DesktopGame.OnStack(w.Kit, exec) || w.Top is M { type_: M.TYPE_RECIPE_UPDATE }); i++)
        {
            for (int k = 0; k < w.Kit.fm.GetFormsNum(); k++)
                if (w.Kit.fm.GetForm(k) is M { type_: var t } && t != M.TYPE_POWERUP_INGRITEM && t != M.TYPE_RECIPE_STOCK && t != M.TYPE_RECIPE_LIST && !seen.Contains(t)) seen.Add(t);
            if (w.Top == exec && i % 10 == 9) Act(w, GameView.ID_DLGCMD, null, "the power-up");
            else if (w.Top is M { type_: M.TYPE_RECIPE_UPDATE }) w.Back();
            else w.Steps(1);
        }
        Assert.False(Tests.desktop.DesktopGame.OnStack(w.Kit, exec), "the power-up stayed open; seen " + string.Join(", ", seen));
        // The recipe update came and went (it closes at once when no other dish changed): the list is back on top.
        Assert.Same(list, w.Top);
        Assert.Equal(1, item.stock_);
        w.CloseAll("the item's windows");
    }
}
