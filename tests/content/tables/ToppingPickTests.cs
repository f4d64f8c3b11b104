using System;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using Tests.windows;
using velmo.tovin.util;
using Xunit;

namespace Tests.content.tables;

/// <summary>
/// The packaged toppings in the development: a nigiri's topping slot offers the toppings found so far, and a
/// topping found later joins them.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class ToppingPickTests
{
    private static WindowRig RealRig() => new(tables: m =>
    {
        m.Tables.Clear();
        foreach (var (name, text) in ContentCheckTests.RealTables())
        {
            if (name.Contains('/') || name == "content.txt") continue;
            m.Tables[name] = new() { text };
        }
    });

    private static int[] Offered(WindowRig rig)
    {
        AppData a = rig.App;
        a.trialRecipe_ = new Recipe
        {
            id_ = 5, name_ = "試作", cookType_ = CookTypeData.ID_NIGIRI,
            contents_ = new[] { new[] { 0 }, new[] { -1 } },
            contentsRank_ = new[] { new int[1], new int[1] },
            contentsRatio_ = new[] { new int[1], new int[1] },
            contentsElems_ = new[] { new[] { new int[4] }, new[] { new int[4] } },
            info_ = new int[Recipe.INFO_END],
        };
        a.trialStaves_ = new FastVector();
        SubForm add = rig.Open(new SubForm(SubForm.TYPE_TRIAL_ADDITION));
        // A nigiri has its one sushi topping in slot (0, 0): the only row to add to is the topping slot.
        Assert.Equal(new[] { 100 }, add.list1_);
        rig.Select();
        var picker = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_RECIPE_EDITOR_INGREDIENT, picker.type_);
        Assert.Equal(new[] { 1, 0 }, picker.qselect_);
        int[] offered = picker.list1_!;
        rig.Back();
        return offered;
    }

    [Fact]
    public void ANigirisToppingSlotOffersTheToppingsFoundSoFar()
    {
        using WindowRig rig = RealRig();
        IngredientData[] all = rig.App.ingredientData_;
        int[] found = Enumerable.Range(0, all.Length).Where(i => all[i].type_ == IngredientData.TYPE_SUB && all[i].state_ == IngredientData.STATE_FINDED).ToArray();
        Assert.NotEmpty(found);
        Assert.Equal(found, Offered(rig));

        int later = Array.FindIndex(all, d => d.type_ == IngredientData.TYPE_SUB && d.state_ != IngredientData.STATE_FINDED);
        Assert.True(later >= 0, "every topping is found from the start");
        all[later].ChangeState(IngredientData.STATE_FINDED);
        Assert.Contains(later, Offered(rig));
    }

    /// <summary>Every topping can be improved: some item of the shop raises one of its elements, as the power-up
    /// window shows it ("○" or "◎", not "‐").</summary>
    [Fact]
    public void EveryToppingHasAnItemThatImprovesIt()
    {
        using var fx = new ModelFixture(load: false);
        AppData a = ContentCheckTests.LoadReal(fx);
        a.NewGame(0, "店");
        foreach (IngredientData top in a.ingredientData_.Where(i => i.type_ == IngredientData.TYPE_SUB))
        {
            Assert.True(a.itemData_.Any(item => item.Check(ItemData.FLAG_USE) && top.GetPowerupRank(item) >= 2), $"no item improves {top.name_}");
        }
    }
}
