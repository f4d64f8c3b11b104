/*
 * Drives the ingredient list, the ingredient card and the power-up list by key over a small fixed
 * table. Rig builds that table and FindAll marks its rows as found; a test that skips FindAll sets
 * the states itself. The tests then read the window's fields, the texts or the plates drawn. In
 * the list, select_ is the position among all ingredients and page_ the page of rows, while in the
 * card page_ is the position in list1_ and select_ the inner page.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using form;
using main;
using Tests.model;
using Xunit;
using Tests.Support;

namespace Tests.windows.info;

/// <summary>The ingredient list and card, and the power-up list.</summary>
[Collection(ModelCollection.Name)]
public class IngredientWindowTests
{
    /// <summary>Eight main ingredients and two toppings, all found.</summary>
    private static WindowRig Rig(bool english = false) => new(english: english, tables: m =>
    {
        // Row order decides the index in ingredientData_: 0 to 7 are main ingredients, 8 and 9
        // toppings. The tests address rows by these numbers, so a new row belongs at the end.
        var rows = new List<string>();
        for (int i = 0; i < 8; i++) rows.Add(ModelFixture.Ingredient("ネタ" + i));
        rows.Add(ModelFixture.Ingredient("しそ", type: 1));
        rows.Add(ModelFixture.Ingredient("ごま", type: 1));
        m.Tables["ingredients.txt"] = rows;
        m.Tables["events.txt"].Add(SubForm.EVENT_EXPL_POWERUP_INGREDIENT + "\tev\t0\t0\t\t");
    });

    private static void FindAll(AppData a)
    {
        foreach (data.IngredientData d in a.ingredientData_) d.state_ = data.IngredientData.STATE_FINDED;
    }

    [Fact]
    public void TheListPagesBySixAndTheCardWrapsAndComesBackOnItsLastIngredient()
    {
        using var rig = Rig();
        FindAll(rig.App);
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_INGREDIENT_LIST));
        Assert.Equal(10, list.list1_!.Length);
        // Ten ingredients at six to a page give two pages, the second holding positions 6 to 9.
        Assert.Equal(2, list.pagesNum_);
        rig.Press(SubForm.KEY_RIGHT);
        Assert.Equal(1, list.page_);
        Assert.Equal(6, list.select_);
        rig.Select();
        var card = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_INGREDIENT, card.type_);
        Assert.Equal(6, card.page_);
        // From position 6 the four presses go to 7, 8, 9 and round to 0; one press left then wraps
        // back to 9.
        for (int i = 0; i < 4; i++) rig.Press(SubForm.KEY_RIGHT);
        Assert.Equal(0, card.page_);
        rig.Press(SubForm.KEY_LEFT);
        Assert.Equal(9, card.page_);
        rig.Back();
        rig.Frame();
        Assert.Same(list, rig.Top);
        // The list takes over the card's last position, not the one it was opened from, and 9 / 6
        // = 1 gives the second page.
        Assert.Equal(9, list.select_);
        Assert.Equal(1, list.page_);
    }

    [Fact]
    public void ThePowerUpListLeavesOutToppingsAndRunsItsExplanationOnce()
    {
        using var rig = Rig();
        FindAll(rig.App);
        // A count of zero makes the explanation due. The first opening raises it to 1, and the
        // second must leave it there.
        rig.App.eventNum_[SubForm.EVENT_EXPL_POWERUP_INGREDIENT] = 0;
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_POWERUP_INGRLIST));
        Assert.Equal(Enumerable.Range(0, 8), list.list1_!);
        Assert.Equal(1, rig.App.eventNum_[SubForm.EVENT_EXPL_POWERUP_INGREDIENT]);
        rig.Back();
        rig.Open(new SubForm(SubForm.TYPE_POWERUP_INGRLIST));
        Assert.Equal(1, rig.App.eventNum_[SubForm.EVENT_EXPL_POWERUP_INGREDIENT]);
    }

    [Fact]
    public void TheCardOfAToppingShowsOnlyItsNonZeroValues()
    {
        using var rig = Rig();
        FindAll(rig.App);
        data.IngredientData topping = rig.App.ingredientData_[8], main = rig.App.ingredientData_[0];
        topping.elements_ = new[] { 0, 7, 0, 0 };
        main.elements_ = new[] { 0, 5, 0, 3 };
        SubForm card = rig.Open(new SubForm(SubForm.TYPE_INGREDIENT) { list1_ = new[] { 8, 0 }, page_ = 0 });
        rig.Frame();
        // Keeps only texts that are exactly one of the digits set above, in the order gathered; a
        // text such as \"10\" is passed over. The texts are read anew at each call, so it can be
        // used again after the card turns.
        string[] Values() => rig.Texts.Where(t => t is "0" or "3" or "5" or "7").ToArray();
        Assert.Equal(new[] { "7" }, Values());
        rig.Press(SubForm.KEY_RIGHT);
        Assert.Equal(new[] { "0", "5", "0", "3" }, Values());
    }

    [Fact]
    public void AnEmptyListIgnoresTheSelectKey()
    {
        using var rig = Rig();
        // With nothing found the list has no rows, so neither opening a card nor moving the
        // selection may reach for one.
        foreach (data.IngredientData d in rig.App.ingredientData_) d.state_ = data.IngredientData.STATE_UNFINDED;
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_INGREDIENT_LIST));
        rig.Select();
        Assert.Same(list, rig.Top);
        rig.Press(SubForm.KEY_DOWN);
        Assert.Equal(0, list.select_);
    }

    [Fact]
    public void TheCardsElementPageCloseOnSelectButTheAffinityPageStays()
    {
        using var rig = Rig();
        FindAll(rig.App);
        SubForm card = rig.Open(new SubForm(SubForm.TYPE_INGREDIENT) { list1_ = new[] { 0, 1 }, page_ = 1 });
        rig.Press(SubForm.KEY_DOWN);
        Assert.Equal(SubForm.INGPAGE_AFFINITY, card.select_);
        rig.Select();
        Assert.True(rig.IsOpen(card));
        rig.Press(SubForm.KEY_UP);
        rig.Select();
        Assert.False(rig.IsOpen(card));
    }

    [Fact]
    public void OutsideJapaneseTheCardOffersTheIngredientsNote()
    {
        using var rig = Rig(english: true);
        FindAll(rig.App);
        rig.App.ingredientData_[0].notes_ = "A red fish.";
        SubForm card = rig.Open(new SubForm(SubForm.TYPE_INGREDIENT) { list1_ = new[] { 0 }, page_ = 0 });
        Assert.NotNull(card.GetNotes());
        rig.Press(SubForm.KEY_POUND);
        var notes = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_NOTES, notes.type_);
    }

    [Fact]
    public void TheCardShowsADishOfTheIngredientAloneForEveryFoundDishTypeItFits()
    {
        using var rig = Rig();
        FindAll(rig.App);
        foreach (data.CookTypeData t in rig.App.cookTypeData_) t.state_ = data.CookTypeData.STATE_FINDED;
        var shown = new List<(int type, int main)>();
        var places = new List<int>();
        // DrawPlate is static, so the replacement is confined to this block and does not reach
        // other tests.
        using (Swap.Keep(() => SubForm.DrawPlate))
        {
            SubForm.DrawPlate = (_, x, _, r) =>
            {
                shown.Add((r.cookType_, r.GetMainIngredient()));
                places.Add(x);
            };
            rig.Open(new SubForm(SubForm.TYPE_INGREDIENT) { list1_ = new[] { 3 }, page_ = 0 });
            rig.Frame(2);
        }
        int[] fits = Enumerable.Range(0, rig.App.cookTypeData_.Length).Where(t => rig.App.ingredientData_[3].CheckUse(t)).ToArray();
        // With no fitting type, the comparison below could hold between two empty sequences and
        // prove nothing.
        Assert.NotEmpty(fits);
        // Two frames may draw the same plate twice, so repeats are dropped. The plates come in
        // falling type order: if types 0 and 2 fitted, 2 would be drawn before 0.
        Assert.Equal(fits.Reverse(), shown.Distinct().Select(d => d.type));
        Assert.All(shown, d => Assert.Equal(3, d.main));
        // On the cooking board left of the facts (the box starts at 19; the board spans 26-104).
        Assert.All(places, x => Assert.InRange(x, 29, 101));
    }
}
