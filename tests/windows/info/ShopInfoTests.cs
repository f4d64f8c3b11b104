/*
 * Checks the shop information window, the way from the base-dish list through its card to the
 * recipe editor, and two calculations that SubForm makes from the shop's state. Each test builds
 * its shop with InfoShop, changes the saved values, staff or rooms that matter, and then presses
 * keys or calls SubForm directly. Refusals are recognised by event counts, by the text of the top
 * window or by the type of window that opens. Those counts must be zeroed before the key press, or
 * an earlier run would look like an answer.
 */
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows.info;

/// <summary>The shop information, the base-dish list and the base-dish card with its refusals.</summary>
[Collection(ModelCollection.Name)]
public class ShopInfoTests
{
    /// <summary>
    /// Each value but Opens spoils one condition and leaves the others met, so the answer can come
    /// only from that one.
    /// </summary>
    public enum Gate { Running, NoRoom, NoStaff, Unfinished, TooHard, NoMoney, Opens }

    /// <summary>
    /// The second value is the event expected to run. With -1 none may run: lack of money answers
    /// with a text, and Opens with the recipe editor.
    /// </summary>
    [Theory]
    [InlineData(Gate.Running, SubForm.EVENT_TRIAL_COOKING)]
    [InlineData(Gate.NoRoom, SubForm.EVENT_TRIALROOM_NOTHING)]
    [InlineData(Gate.NoStaff, SubForm.EVENT_TRIAL_WORKER_NONE)]
    [InlineData(Gate.Unfinished, SubForm.EVENT_COMP_TRIALROOM_NOTHING)]
    [InlineData(Gate.TooHard, SubForm.EVENT_COOK_OVER)]
    [InlineData(Gate.NoMoney, -1)]
    [InlineData(Gate.Opens, -1)]
    public void TheBaseDishCardAnswersEachReasonBeforeItOpensTheDevelopment(Gate gate, int evt)
    {
        using var rig = InfoShop.Rig();
        AppData a = rig.App;
        a.ingredientData_[0].state_ = data.IngredientData.STATE_FINDED;
        a.ingredientData_[0].cookDifficulty_ = 20;
        a.ingredientData_[0].devcost_ = 5000;
        a.save_!.lngs![AppData.SAVEL_MONEY] = gate == Gate.NoMoney ? 100 : 100000;
        if (gate != Gate.NoStaff) InfoShop.Staff(rig, 1);
        else a.staves_.RemoveAllElements();
        // Unfinished still builds the room, which sets it apart from NoRoom, where there is none
        // at all.
        if (gate != Gate.NoRoom) InfoShop.Build(rig, InfoShop.TrialRoom, 4, 4, finished: gate != Gate.Unfinished);
        if (gate == Gate.Running) a.trialRecipe_ = new Recipe { id_ = 9, name_ = "試作" };
        FastVector dishes = SubForm.BaseDishes(a, a.cookTypeData_[0]);
        Assert.NotEqual(0, dishes.Size());
        foreach (int e in new[] { 118, 119, 123, 124, 254 }) a.eventNum_[e] = 0;
        // The ingredient's difficulty is 20, so a value2_ of 19 is refused and 20 is just enough.
        SubForm card = rig.Open(new SubForm(SubForm.TYPE_ORG_BASESEL) { ary1_ = dishes, page_ = 0, value2_ = gate == Gate.TooHard ? 19 : 20 });
        rig.Select();
        Assert.True(rig.IsOpen(card));
        // The expected event must have run exactly once and the other four not at all.
        foreach (int e in new[] { 118, 119, 123, 124, 254 }) Assert.Equal(e == evt ? 1 : 0, a.eventNum_[e]);
        var top = (SubForm)rig.Top!;
        if (gate == Gate.NoMoney) Assert.Equal("費用が不足しています", top.text_);
        if (gate == Gate.Opens)
        {
            Assert.Equal(SubForm.TYPE_RECIPE_EDITOR, top.type_);
            Assert.Same(dishes.ElementAt(0), top.recipe_);
        }
        else Assert.NotEqual(SubForm.TYPE_RECIPE_EDITOR, top.type_);
    }

    [Fact]
    public void TheBaseCardClosesWithTheDevelopmentsAnswerAndTheListPassesItOn()
    {
        using var rig = InfoShop.Rig();
        AppData a = rig.App;
        a.ingredientData_[0].state_ = data.IngredientData.STATE_FINDED;
        a.ingredientData_[1].state_ = data.IngredientData.STATE_FINDED;
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_ORG_BASELIST) { cookType_ = a.cookTypeData_[0] });
        // Ingredients 0 and 1 are both found, yet only ingredient 0 yields a base dish for this
        // type.
        Assert.Equal(1, list.ary1_!.Size());
        var dish = (Recipe)list.ary1_.ElementAt(0)!;
        Assert.Equal(a.ingredientData_[0].name_, dish.name_);
        Assert.Equal(0, dish.GetMainIngredient());
        rig.Select();
        var card = (SubForm)rig.Top!;
        Assert.Equal(SubForm.TYPE_ORG_BASESEL, card.type_);
        var editor = new SubForm(SubForm.TYPE_RECIPE_EDITOR);
        // Plants the editor in the card's private dialog_ field, so a development can end without
        // being played. The field is found by its name, so renaming it makes GetField return null
        // and the test fail here.
        typeof(MyFormBase).GetField("dialog_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(card, editor);
        // The answer travels from the editor to the card, which closes with it, and then to the
        // list, which closes with the same number.
        editor.result_ = 157;
        rig.Frame(2);
        Assert.False(rig.IsOpen(card));
        Assert.False(rig.IsOpen(list));
        Assert.Equal(157, list.result_);
    }

    [Fact]
    public void AnEmptyBaseListIgnoresTheSelectKey()
    {
        using var rig = InfoShop.Rig();
        foreach (data.IngredientData d in rig.App.ingredientData_) d.state_ = data.IngredientData.STATE_UNFINDED;
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_ORG_BASELIST) { cookType_ = rig.App.cookTypeData_[0] });
        rig.Select();
        Assert.Same(list, rig.Top);
    }

    [Fact]
    public void TheCookingPowerCountsTheBestCooksNotTrainingUpToTheFinishedRooms()
    {
        using var rig = InfoShop.Rig();
        AppData a = rig.App;
        data.Character[] staff = InfoShop.Staff(rig, 1, 2, 3, 4, 6);
        int[] cook = { 50, 90, 70, 80, 60 };
        for (int i = 0; i < staff.Length; i++) staff[i].status_[data.Character.STATUS_COOK] = cook[i];
        staff[1].state_ = data.Character.STATE_LEVELUP;
        for (int i = 0; i < 3; i++) InfoShop.Build(rig, InfoShop.TrialRoom, 2 + 3 * i, 2);
        InfoShop.Build(rig, InfoShop.TrialRoom, 2, 6, finished: false);
        // The cook with 90 is training, which leaves 80, 70, 60 and 50. Three finished rooms admit
        // the first three, at positions 3, 2 and 4; counting the unfinished room would let in the
        // 50 as well.
        var best = new FastVector();
        foreach (int i in new[] { 3, 2, 4 }) best.AddElement(staff[i]);
        Assert.Equal(a.GetCookPower(best), SubForm.BaseCookPower(a));
    }

    [Fact]
    public void TheShopPageLeadsNowhereFromTheBestDishRowWithoutOne()
    {
        using var rig = InfoShop.Rig();
        rig.App.bestRecipe_ = null;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_SHOPINFO));
        rig.Press(SubForm.KEY_DOWN);
        Assert.Equal(1, w.select_);
        Assert.Contains("--", rig.Texts);
        rig.Select();
        Assert.Same(w, rig.Top);
        // The window stays open while the best dish is set, so the select key must look at the
        // current value, not one kept from the opening.
        rig.App.bestRecipe_ = new Recipe { id_ = 3, name_ = "鉄火" };
        rig.Select();
        Assert.Equal(SubForm.TYPE_BEST_RECIPE, ((SubForm)rig.Top!).type_);
    }

    [Fact]
    public void SwitchingThePageResetsTheRowAndThePeriod()
    {
        using var rig = InfoShop.Rig();
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_SHOPINFO));
        // Up from row 0 wraps to row 2, the last of the shop page.
        rig.Press(SubForm.KEY_UP);
        Assert.Equal(2, w.select_);
        rig.Press(SubForm.KEY_RIGHT);
        Assert.Equal(1, w.page_);
        Assert.Equal(0, w.select_);
        // On the second page the down key moves the period in scrollValue_, and turning back must
        // clear it along with the row.
        rig.Press(SubForm.KEY_DOWN);
        Assert.Equal(1, w.scrollValue_);
        Assert.Contains("今季収支", rig.Texts);
        rig.Press(SubForm.KEY_LEFT);
        Assert.Equal(0, w.page_);
        Assert.Equal(0, w.scrollValue_);
        Assert.Equal(0, w.select_);
    }

    [Fact]
    public void TheFreeUseFacilitiesAreFinishedOnesBestQualityFirst()
    {
        using var rig = InfoShop.Rig();
        Building low = InfoShop.Build(rig, InfoShop.FreeUse, 2, 2), high = InfoShop.Build(rig, InfoShop.FreeUse, 5, 2);
        InfoShop.Build(rig, InfoShop.FreeUse, 8, 2, finished: false);
        low.comfortable_ = high.comfortable_ = 0;
        // The qualities are read from the buildings, so the names low and high promise no order.
        // If they are equal, the facility built first has to come first.
        int lowQ = low.GetSpec(data.ChipModel.SPEC_QUALITY), highQ = high.GetSpec(data.ChipModel.SPEC_QUALITY);
        FastVector list = SubForm.FreeUseFacilities(rig.App);
        Assert.Equal(2, list.Size());
        if (lowQ == highQ) Assert.Same(low, list.ElementAt(0));
        else Assert.Same(lowQ > highQ ? low : high, list.ElementAt(0));
    }
}
