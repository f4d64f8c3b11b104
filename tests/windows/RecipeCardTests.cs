/*
 * Exercises the recipe card windows by opening them over dishes built here and walking the command
 * menu, the rename entry and the contest entry with key presses. Dish makes a minimal recipe, and
 * Stock registers dishes with the shop and opens the card on the same objects, so a change made
 * through the window can be checked on the recipe itself. Renaming leaves the window through the
 * static GameTestSeams.OpenNameEntry hook, which the tests replace with one that answers at once.
 * Frames are stepped after a choice before its effect is checked.
 */
using System;
using form;
using game;
using Tests.model;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using Tests.Support;
using main;

namespace Tests.windows;

/// <summary>The recipe card windows: paging, renaming, erasing and the contest entry.</summary>
[Collection(ModelCollection.Name)]
public class RecipeCardTests
{
    /// <summary>
    /// Builds a recipe whose contents_ hold ingredient index 0 in the first group and nothing in
    /// the second. info_ is allocated at its full length of INFO_END, all zeros, so that any entry
    /// can be indexed.
    /// </summary>
    private static Recipe Dish(int id, string name)
    {
        var r = new Recipe { id_ = id, name_ = name, contents_ = new[] { new[] { 0 }, Array.Empty<int>() } };
        r.info_ = new int[Recipe.INFO_END];
        return r;
    }

    /// <summary>
    /// Each dish goes into the shop's recipes_[0] as well as into the window's own list. The
    /// erasing test needs both: without the first, its check that the shop lost the dish would pass
    /// with nothing erased.
    /// </summary>
    private static SubForm Stock(WindowRig rig, params Recipe[] dishes)
    {
        var list = new FastVector();
        foreach (Recipe d in dishes)
        {
            rig.App.recipes_[0].AddElement(d);
            list.AddElement(d);
        }
        return rig.Open(new SubForm(SubForm.TYPE_RECIPE_STOCK) { ary1_ = list });
    }

    /// <summary>
    /// An accepted name gets a trailing \b, and its opening &lt; becomes &amp;lt; so that typed
    /// markup is shown as text and not obeyed. Null means there is nothing to store: the entry was
    /// empty, was null, or repeats the old name passed as the second argument.
    /// </summary>
    [Theory]
    [InlineData("鉄火", "鉄火\b")]
    [InlineData("戻る", "戻る\b")]
    [InlineData("<co=f00>赤", "&lt;co=f00>赤\b")]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("旧名", null)]
    public void ARenamedDishIsKeptAsShownText(string? entered, string? stored)
    {
        Assert.Equal(stored, SubForm.NameAsEntered(entered, "旧名"));
    }

    [Fact]
    public void ErasingClearsTheRecommendationAndTheLastRecipeClosesTheWindow()
    {
        using var rig = new WindowRig();
        Recipe a = Dish(1, "一");
        rig.App.endorse_[1] = a;
        SubForm w = Stock(rig, a);
        Assert.Equal(("ｺﾏﾝﾄﾞ", "戻る"), (w.GetLeftSoftLabel(), w.GetRightSoftLabel()));
        rig.Press(Canvas.KEY_SOFT1);
        var menu = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_COMMAND_MENU, menu.type_);
        // Down moves to the second command, which erases. The question it raises is accepted by a
        // select without moving first, unlike the quit question, which starts on its declining
        // answer.
        rig.Press(Canvas.KEY_DOWN);
        rig.Select();
        rig.Frame();
        var ask = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_DIALOG, ask.type_);
        rig.Select();
        rig.Frame(2);
        // The recommendation refers to the same Recipe object, so erasing has to clear it as well
        // or it would go on naming a dish the shop no longer has. With its last dish gone the card
        // has nothing to show and closes.
        Assert.Null(rig.App.endorse_[1]);
        Assert.DoesNotContain(a, rig.App.recipes_[0]);
        Assert.False(rig.IsOpen(w));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCommandMenuOpensInsideTheWindowItActsOn(bool english)
    {
        using var rig = new WindowRig(english: english);
        SubForm w = Stock(rig, Dish(1, "一"));
        rig.Frame(2);
        rig.Press(Canvas.KEY_SOFT1);
        rig.Frame(2);
        var menu = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_COMMAND_MENU, menu.type_);
        // The edges are relative to the window's own position, so x_ and y_ are added before they
        // are compared with the menu's position.
        int[] frame = w.LastWindowEdges!;
        int left = w.x_ + frame[MyFormBase.WNDRET_LEFT], right = w.x_ + frame[MyFormBase.WNDRET_RIGHT];
        int top = w.y_ + frame[MyFormBase.WNDRET_TOP], bottom = w.y_ + frame[MyFormBase.WNDRET_BOTTOM];
        // The menu is 10 wider in English. Rows advance by one less than menuHeight_, and 3 is
        // added for the whole: two rows of height 20 would take 2 * 19 + 3 = 41. The ranges below
        // leave 2 units free on each side.
        int width = SubForm.MENU_WIDTH[2] + (english ? 10 : 0), height = menu.menus_!.Length * (menu.menuHeight_ - 1) + 3;
        Assert.InRange(menu.x_, left + 2, right - width - 2);
        Assert.InRange(menu.y_, top + 2, bottom - height - 2);
    }

    [Fact]
    public void RenamingGoesThroughTheTextEntry()
    {
        using var rig = new WindowRig();
        using var nameEntry = Swap.Keep(() => GameTestSeams.OpenNameEntry);
        string? label = null;
        // Calls done before returning, so the new name is delivered within the same key press, and
        // the label is kept for the check below.
        GameTestSeams.OpenNameEntry = (l, name, done) => { label = l; done("新しい名"); };
        Recipe a = Dish(1, "一");
        SubForm w = Stock(rig, a);
        rig.Press(Canvas.KEY_SOFT1);
        rig.Select();
        rig.Frame(2);
        Assert.Equal("料理の名前変更", label);
        Assert.Equal("新しい名\b", a.name_);
    }

    /// <summary>
    /// In the English game a dish saved from a Japanese game under its automatic name shows on its card and in the
    /// rename entry under its English one; the name entered back unchanged leaves the saved name as it was.
    /// </summary>
    [Theory]
    [InlineData(true, "Shiso Tuna")]
    [InlineData(false, "マグロ大葉")]
    public void ADishSavedUnderItsJapaneseAutomaticNameShowsItsEnglishOne(bool english, string shown)
    {
        using var rig = new WindowRig(english: english);
        string? offered = null;
        // Hands back exactly the text it was offered, which is how an entry confirmed without
        // editing looks to the window.
        using var nameEntry = Swap.Set(() => GameTestSeams.OpenNameEntry, (_, name, done) => { offered = name; done(name); });
        // The fixture's fish and leaf with the naming words of tuna and shiso.
        var (fish, leaf) = (rig.App.ingredientData_[0], rig.App.ingredientData_[1]);
        (fish.namingWord_, fish.namingPriority_, fish.EnglishNamingWords) = (new[] { "マグロ", "の" }, new[] { 1, 0 }, new[] { "Tuna", "Tuna" });
        (leaf.namingWord_, leaf.namingPriority_, leaf.EnglishNamingWords) = (new[] { "大葉", "大葉" }, new[] { 1, 1 }, new[] { "Shiso", "Shiso" });
        // The name is the two naming words set above joined, マグロ + 大葉, and the contents refer to
        // those same ingredients, 0 and 1. Both must agree for the name to be recognised as
        // automatic; the English one puts the words the other way round.
        Recipe a = Dish(1, "マグロ大葉");
        a.contents_ = new[] { new[] { 0 }, new[] { 1 } };
        Stock(rig, a);
        rig.Frame(2);
        Assert.Contains(rig.Texts, t => t.Replace("\b", "") == shown);
        if (english) Assert.DoesNotContain(rig.Texts, t => t.Contains("マグロ", StringComparison.Ordinal));
        rig.Press(Canvas.KEY_SOFT1);
        rig.Select();
        rig.Frame(2);
        Assert.Equal(shown, offered);
        // In English the text entered differs from name_, yet it equals the name shown, so it must
        // count as unchanged and not overwrite the saved Japanese one.
        Assert.Equal("マグロ大葉", a.name_);
    }

    [Fact]
    public void TheContestEntryStartsOnTheSeasonPageAndAcceptsSelectOnlyThere()
    {
        using var rig = new WindowRig();
        var list = new FastVector();
        list.AddElement(Dish(1, "一"));
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RECIPE_CONTEST) { ary1_ = list });
        Assert.Equal(new[] { SubForm.RECIPEPAGE_SEASON, SubForm.RECIPEPAGE_PROPERTY }, w.tabs_);
        // Down turns to the property page, where a select must leave the window on top with no
        // question over it. Up returns to the season page, and after two selects there the entry
        // is accepted with result_ 1.
        rig.Press(Canvas.KEY_DOWN);
        rig.Select();
        Assert.Same(w, rig.Top);
        rig.Press(Canvas.KEY_UP);
        rig.Select();
        rig.Select();
        rig.Frame(2);
        Assert.Equal(1, w.result_);
        Assert.False(rig.IsOpen(w));
    }

    [Fact]
    public void TheBestRecipeShowsTheShopsBestAndClosesOnSelect()
    {
        using var rig = new WindowRig();
        // The window is given no list: it builds ary1_ from bestRecipe_, so that must be set
        // before opening.
        rig.App.bestRecipe_ = Dish(3, "最高");
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BEST_RECIPE));
        Assert.Equal(1, w.ary1_!.Size());
        rig.Select();
        Assert.False(rig.IsOpen(w));
    }
}
