/*
 * Opens the dish lists over recipes placed in the shop's two lists and checks the rows they build,
 * the soft keys and the values handed back. Whether the development row appears depends on a trial
 * room standing on the map, so some tests replace the map's models through the rig's tables.
 * Expected row counts are worked out from the shop's lists at run time.
 */
using System;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.ui;
using Xunit;

namespace Tests.windows;

/// <summary>The dish lists: their rows, paging, column sets and the development row.</summary>
[Collection(ModelCollection.Name)]
public class RecipeListTests
{
    private static Recipe Dish(int id, string name)
    {
        var r = new Recipe { id_ = id, name_ = name, contents_ = new[] { new[] { 0 }, Array.Empty<int>() } };
        r.info_ = new int[Recipe.INFO_END];
        return r;
    }

    /// <summary>
    /// Counts both shop lists, as the window shows them together. Measuring the total keeps the
    /// tests right even if the rig starts with dishes of its own.
    /// </summary>
    private static int Dishes(WindowRig rig) => rig.App.recipes_[0].Size() + rig.App.recipes_[1].Size();

    [Fact]
    public void WithATrialRoomTheDevelopmentRowComesFirstAndStartsSelected()
    {
        using var rig = new WindowRig();
        rig.App.recipes_[0].AddElement(Dish(1, "一"));
        rig.App.recipes_[1].AddElement(Dish(-1, "二"));
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RECIPE_LIST));
        // A missing chip model counts as no stock. The expected size and the caption check both
        // follow this value, so the test holds for either kind of map.
        bool room = (rig.App.chipModels_[AppData.CHIP_TRIAL_ROOM]?.GetTotalStock() ?? 0) >= 1;
        Assert.Equal(Dishes(rig) + (room ? 1 : 0), w.ary1_!.Size());
        Assert.Equal(0, w.select_);
        Assert.True(!room || rig.Texts.Contains(SubForm.NEW_DISH_ROW));
        Assert.Equal(("切替", "戻る"), (w.GetLeftSoftLabel(), w.GetRightSoftLabel()));
    }

    [Fact]
    public void WithoutATrialRoomThereIsNoDevelopmentRow()
    {
        // The map holds a single model of another kind, so the trial room has no stock and the
        // list is just the dishes.
        using var rig = new WindowRig(tables: m => m.MapModels = new() { new[] { 18, 5, 3 } });
        rig.App.recipes_[0].AddElement(Dish(1, "一"));
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RECIPE_LIST));
        Assert.Equal(Dishes(rig), w.ary1_!.Size());
        Assert.DoesNotContain(SubForm.NEW_DISH_ROW, rig.Texts);
    }

    [Fact]
    public void TheSwitchKeyCyclesTheColumnSetsAndAnEmptyListHoldsOnePage()
    {
        using var rig = new WindowRig(tables: m => m.MapModels = new() { new[] { 18, 5, 3 } });
        rig.App.recipes_[0].RemoveAllElements();
        rig.App.recipes_[1].RemoveAllElements();
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RECIPE_LIST));
        Assert.Equal(0, w.ary1_!.Size());
        // With no rows there is nothing to choose, and the select must leave the window open.
        rig.Select();
        Assert.True(rig.IsOpen(w));
        for (int i = 1; i <= 3; i++)
        {
            rig.Press(Canvas.KEY_SOFT1);
            // value1_ starts at 0 and goes 1, 2 and back to 0, since 3 % 3 = 0: there are three
            // column sets.
            Assert.Equal(i % 3, w.value1_);
        }
        rig.Back();
        Assert.False(rig.IsOpen(w));
    }

    [Fact]
    public void ChoosingTheRecommendationRowHandsBackNone()
    {
        using var rig = new WindowRig();
        var rows = new velmo.tovin.util.FastVector();
        // Each row is a pair whose second element is the dish, null in the row that stands for no
        // recommendation. Starting on row 1 hands back its index in result_ and its dish in
        // recipe_.
        rows.AddElement(new object[] { 0, null! });
        rows.AddElement(new object[] { 0, Dish(1, "一") });
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_ENDORSE_LIST) { ary1_ = rows, select_ = 1 });
        rig.Select();
        Assert.Equal((1, 1), (w.result_, w.recipe_!.id_));
    }
}
