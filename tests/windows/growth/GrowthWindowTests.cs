/*
 * Runs the customer window and its text rules on a WindowRig, which supplies the app data, key
 * presses and the texts drawn. The first tests call the static rules of SubForm directly, and
 * later ones open windows and steer them by keys. Windows prepares the app's data and returns a
 * set of unopened windows, which the English test then opens one after another. That test installs
 * a shared text table, so it has to clear it again even when an assertion fails.
 */
using System;
using data;
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.windows.growth;

/// <summary>The customer window and the English and painting checks of every window of the family.</summary>
[Collection(ModelCollection.Name)]
public class GrowthWindowTests
{
    private static Human Guest(WindowRig rig, int chara = 5, int type = Human.CUSTOMERTYPE_EAT)
    {
        var h = new Human(Human.TYPE_CUSTOMER, chara) { customerType_ = type };
        return h;
    }

    /// <summary>
    /// Two conditions choose among four remarks: whether FLAG_EXIT is set and whether the full
    /// ratio is above 100. The test walks through all four combinations by changing one condition
    /// at a time.
    /// </summary>
    [Fact]
    public void AnEatingCustomerSpeaksOfHowFullItIs()
    {
        using var rig = new WindowRig();
        Human h = Guest(rig);
        Assert.Equal("はらぺこです。", SubForm.CustomerRemark(rig.App, h));
        h.flag_ |= Human.FLAG_EXIT;
        Assert.Equal("まだ物足りないなー。", SubForm.CustomerRemark(rig.App, h));
        // Plates are added until the ratio passes 100, so the test does not depend on how much one
        // plate fills. The limit of 400 ends the loop if the ratio never gets there.
        for (int i = 0; i < 400 && h.GetEatFullRatio() <= 100; i++) h.plates_.AddElement(0);
        Assert.Equal("食べ過ぎて歩くの辛いや。", SubForm.CustomerRemark(rig.App, h));
        h.flag_ &= ~Human.FLAG_EXIT;
        Assert.Equal("食べすぎたかも…。", SubForm.CustomerRemark(rig.App, h));
    }

    [Fact]
    public void AnOrderComesFirstAndAFacilityGuestNamesItsFacility()
    {
        // The entry that begins with 64 places the building which is later taken from
        // modelTable_[64].
        using var rig = new WindowRig(tables: m => m.MapModels = new() { new[] { 18, 5, 3 }, new[] { 64, 7, 6 } });
        Human h = Guest(rig);
        h.order_ = Recipe.Create(CookTypeData.ID_NIGIRI, new[] { new[] { 0 }, Array.Empty<int>() });
        h.order_.name_ = "鉄火\b";
        // The guest gets both an order and an order step in its script before the remark is read.
        h.scripts.AddElement(new[] { Human.SCR_ORDER, 0 });
        Assert.StartsWith("鉄火 を注文", SubForm.CustomerRemark(rig.App, h));
        var f = Guest(rig, type: Human.CUSTOMERTYPE_FACILITY);
        // A facility guest without a visit_ has no facility to name and gets the parting remark.
        // Once visit_ is set, the same guest names the building.
        Assert.Equal("お邪魔しました。", SubForm.CustomerRemark(rig.App, f));
        f.visit_ = (Building)rig.App.map_!.modelTable_[64].ElementAt(0)!;
        Assert.StartsWith("chip64 目当てで来ました。", SubForm.CustomerRemark(rig.App, f));
        // Any of these four lines is accepted, so the test does not fix which one a passer-by
        // says.
        string[] passer = { "うーん、お腹がすいた。", "今日も疲れたな。", "急に魚が食べたくなってきたぞ。", "お、回転寿司か。いいかも。" };
        Assert.Contains(SubForm.CustomerRemark(rig.App, Guest(rig, type: Human.CUSTOMERTYPE_PASSERBY)), passer);
    }

    /// <summary>
    /// The result has liked toppings in row 0 and disliked ones in row 1, as ingredient ids padded
    /// with -1 to four places. For kind 3, an affinity of 5 counts as liked, 0 as disliked, and 2
    /// as neither.
    /// </summary>
    [Fact]
    public void LikedAndDislikedToppingsComeFromTheAffinitiesOfTheKind()
    {
        using var rig = new WindowRig();
        AppData a = rig.App;
        IngredientData tuna = a.ingredientData_[0], tea = a.ingredientData_[2];
        tuna.state_ = tea.state_ = 1;
        tea.type_ = IngredientData.TYPE_MAIN;
        tuna.affinities_[3] = 5;
        tea.affinities_[3] = 0;
        int[][] q = SubForm.FavouriteToppings(a, 3);
        Assert.Equal(new[] { 0, -1, -1, -1 }, q[0]);
        Assert.Equal(new[] { 2, -1, -1, -1 }, q[1]);
        tuna.affinities_[3] = 2;
        q = SubForm.FavouriteToppings(a, 3);
        Assert.Equal(new[] { -1, -1, -1, -1 }, q[0]);
    }

    /// <summary>
    /// Six rows fit, so the lowest scroll position is the number of meals less six, and never below
    /// 0: nine meals give 3.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(6, 0)]
    [InlineData(9, 3)]
    public void TheMealRecordScrollsOnlyPastSixRows(int meals, int bottom)
    {
        using var rig = new WindowRig();
        Human h = Guest(rig);
        var r = Recipe.Create(CookTypeData.ID_NIGIRI, new[] { new[] { 0 }, Array.Empty<int>() });
        // The first meal is recorded with -1 and the others with 10. The sum expected further down
        // leaves the first out, so nine meals show 80.
        for (int i = 0; i < meals; i++) h.RecordMeal(r, i == 0 ? -1 : 10);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_CUSTOMER) { human_ = h });
        // Only human_ was given, so the window has to find the character itself when it opens.
        Assert.Same(h.GetCharacter(), w.chara_);
        rig.Press(velmo.tovin.ui.Canvas.KEY_RIGHT);
        Assert.Equal(SubForm.CUSTOMERPAGE_RECORD, w.page_);
        // Ten presses are more than any row needs, which shows that the scroll stops at the
        // bottom.
        for (int i = 0; i < 10; i++) rig.Press(velmo.tovin.ui.Canvas.KEY_DOWN);
        Assert.Equal(bottom, w.scrollValue_);
        Assert.Contains((10 * (meals - 1)) + "", rig.Texts);
        rig.Press(velmo.tovin.ui.Canvas.KEY_UP);
        Assert.Equal(Math.Max(0, bottom - 1), w.scrollValue_);
        rig.Select();
        Assert.False(rig.IsOpen(w));
    }

    [Fact]
    public void TheGameFormsRequestForAFollowedPersonOpensItsCustomerWindow()
    {
        using var rig = new WindowRig();
        Human h = Guest(rig, chara: 10);
        // The request carries the person and the character number. The window already has its
        // chara_ here, before it is opened.
        SubForm w = SubFormWindowSink.Make(SubForm.TYPE_CUSTOMER, new object?[] { h, h.character });
        Assert.Equal((SubForm.TYPE_CUSTOMER, h, rig.App.characters_[10]), (w.type_, w.human_, w.chara_));
    }

    /// <summary>Every window of the family over data with plain names, with its rows filled.</summary>
    private static SubForm[] Windows(WindowRig rig)
    {
        // The names are replaced with plain Latin text, so any Japanese found later comes from the
        // windows' own wording and not from the data.
        AppData a = rig.App;
        foreach (Character? c in a.characters_) if (c != null) c.name_ = "P" + c.id_;
        foreach (ItemData i in a.itemData_)
        {
            i.name_ = "Item";
            i.explain_ = "About";
        }
        foreach (IngredientData i in a.ingredientData_) i.name_ = i.omit_ = "Tuna";
        foreach (ChipModel? m in a.chipModels_) if (m != null) m.name_ = "Fac";
        // Both recipe lists and the best recipe are emptied, so the dish added below, with its
        // Latin name, is the only one listed.
        a.recipes_[0].RemoveAllElements();
        a.recipes_[1].RemoveAllElements();
        a.bestRecipe_ = null;
        a.ingredientData_[0].elements_ = new[] { 5, 0, 0, 0 };
        var r = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0 }, Array.Empty<int>() });
        r.id_ = 4;
        r.name_ = "Dish\b";
        a.recipes_[0].AddElement(r);
        ItemData item = a.itemData_[0];
        // The item is made usable and stocked before the return statement calls GetUseItemList,
        // which fills the item windows' rows.
        item.state_ = 1;
        item.flag_ |= ItemData.FLAG_USE;
        item.stock_ = 3;
        // The outer array has a slot for each ingredient, but only slot 0 is filled, so the
        // windows that use this item on an ingredient must be given ingredient 0.
        item.useEffectIngredient_ = new int[a.ingredientData_.Length][][];
        item.useEffectIngredient_[0] = new[] { new[] { ItemData.EFF_TASTE, 6 }, new[] { ItemData.EFF_CHILD_M, 2 } };
        foreach (Character? c in a.characters_) if (c != null && c.Check(Character.FLAG_CUSTOMER)) c.state_ = 1;
        var guest = new Human(Human.TYPE_CUSTOMER, 5) { customerType_ = Human.CUSTOMERTYPE_EAT };
        guest.RecordMeal(r, 12);
        var model = a.chipModels_[64]!;
        model.specEnables_ = new[] { true, true, true };
        Character cook = a.characters_[6]!;
        cook.level_ = 2;
        return new[]
        {
            new SubForm(SubForm.TYPE_CLEARPOINT),
            new SubForm(SubForm.TYPE_CUSTOMER) { human_ = guest },
            new SubForm(SubForm.TYPE_CUSTOMER) { human_ = guest, page_ = 1 },
            new SubForm(SubForm.TYPE_COOKTEST),
            new SubForm(SubForm.TYPE_POWERUP_INGRITEM) { ingredient_ = a.ingredientData_[0], list1_ = a.GetUseItemList() },
            new SubForm(SubForm.TYPE_POWERUP_FACIITEM) { chipModel_ = model, list1_ = a.GetUseItemList() },
            new SubForm(SubForm.TYPE_POWERUP_INGREXEC) { ingredient_ = a.ingredientData_[0], itemData_ = item },
            new SubForm(SubForm.TYPE_POWERUP_FACIEXEC) { chipModel_ = model, itemData_ = item },
            new SubForm(SubForm.TYPE_LEVELUP_COOKEXEC) { chara_ = cook },
            new SubForm(SubForm.TYPE_LEVELUP_INGREXEC) { ingredient_ = a.ingredientData_[1] },
            new SubForm(SubForm.TYPE_RECIPE_UPDATE),
            new SubForm(SubForm.TYPE_CUSTOMER_LIST),
            new SubForm(SubForm.TYPE_UPKEEP),
            new SubForm(SubForm.TYPE_FACILITY_TOP10),
        };
    }

    [Fact]
    public void NoWindowOfTheFamilyShowsJapaneseInEnglish()
    {
        using var rig = new WindowRig(english: true, tables: m => m.MapModels = new() { new[] { 18, 5, 3 }, new[] { 64, 7, 6 } });
        EnglishProbeTests.InstallEnglishTable();
        try
        {
            SubForm[] all = Windows(rig);
            // This must come after Windows, which sets the same array to start with 5 before it
            // creates the dish. Done earlier, the 11 would be overwritten.
            rig.App.ingredientData_[0].elements_ = new[] { 11, 0, 0, 0 };
            foreach (SubForm w in all)
            {
                rig.Open(w);
                // Texts are checked after every frame, because a window can change what it shows
                // while it runs. A window that closes by itself ends its loop early.
                for (int i = 0; i < 120 && rig.IsOpen(w); i++)
                {
                    rig.Frame();
                    Assert.All(rig.Texts, t => Assert.False(EnglishProbeTests.Japanese.IsMatch(t), "type " + w.type_ + " shows " + t));
                }
                // A window may have opened others above it. Everything down to the bottom form is
                // popped from the top, so the next window starts on a clean stack.
                for (int i = rig.Fm.GetFormsNum() - 1; i >= 1; i--) rig.Fm.Pop(rig.Fm.GetForm(i));
                rig.Frame(2);
            }
        }
        finally
        {
            // The table is shared by the whole process. Left in place, it would turn the texts of
            // later tests into English.
            velmo.tovin.util.Language.ClearTextTable();
        }
    }
}
