/*
 * Checks that menu entries open the right window and that the menus are gone once a contest or
 * shop window is up. Most tests go through Choose, which opens the main menu, builds a submenu
 * from it, selects an entry by its id and returns the form left on top. The caller then checks its
 * type, page or text and closes it with back.
 */
using System;
using System.Linq;
using form;
using main;
using Tests.model;
using Xunit;

namespace Tests.windows.contest;

/// <summary>The menu entries that lead to the family's windows, chosen by the select key.</summary>
[Collection(ModelCollection.Name)]
public class ContestMenuFlowTests
{
    /// <summary>
    /// The contest has flag 0, so it is unknown at the start and the refusal can be tested first.
    /// Plan 1 is in category 3, so the category pages differ.
    /// </summary>
    private static WindowRig Rig() => new(tables: m =>
    {
        m.Tables["contests.txt"] = new() { ContestTables.Contest("大会", flag: 0) };
        m.Tables["plans.txt"] = new() { ContestTables.Plan("広告"), ContestTables.Plan("宣伝", category: 3) };
    });

    /// <summary>Chooses the entry of a submenu of the main menu and answers the window on top afterwards.</summary>
    private static SubForm Choose(WindowRig rig, int submenu, int submenuEntry, int entry)
    {
        // A menu row keeps its entry id in element 0, so rows are found by id and not by a fixed
        // position. The submenu is given the row of its parent entry.
        SubForm main = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        SubForm sub = rig.Open(main.MakeSubMenu(submenu, 86, 25, Array.FindIndex(main.menus_!, e => e[0] == submenuEntry)));
        sub.select_ = Array.FindIndex(sub.menus_!, e => e[0] == entry);
        // FindIndex gives -1 for a missing entry; failing here names it instead of selecting a
        // wrong row.
        Assert.True(sub.select_ >= 0, "entry " + entry + " is in the menu");
        rig.Select();
        rig.Frame();
        return Assert.IsType<SubForm>(rig.Top);
    }

    [Fact]
    public void TheShopMenuOpensTheContestsOnceOneIsKnownAndRefusesBefore()
    {
        using WindowRig rig = Rig();
        SubForm refusal = Choose(rig, SubForm.TYPE_SHOP_MENU, SubForm.MENU_SHOP, SubForm.MENU_CONTEST);
        Assert.Equal("参加出来るコンクールが\nありません", refusal.text_);
        rig.Select();
        // The refusal leaves the menus open, and they must go before Choose opens new ones.
        // Reverse copies the whole sequence before the first Pop, so changing the form stack
        // inside the loop does not disturb the enumeration.
        foreach (SubForm s in rig.SubForms().Where(s => s.IsMenu()).Reverse()) rig.Fm.Pop(s);
        rig.Frame(2);
        // Making the contest known is the only difference between the refused and the accepted
        // attempt.
        rig.App.contestData_[0].state_ = data.ContestData.STATE_FINDED;
        SubForm w = Choose(rig, SubForm.TYPE_SHOP_MENU, SubForm.MENU_SHOP, SubForm.MENU_CONTEST);
        Assert.Equal(SubForm.TYPE_CONTEST_INFO, w.type_);
        Assert.DoesNotContain(rig.SubForms(), s => s.IsMenu());
        rig.Back();
        Assert.False(rig.IsOpen(w));
    }

    [Fact]
    public void ThePurchaseEntryOfTheMainMenuOpensTheShop()
    {
        using WindowRig rig = Rig();
        // The flag bit is set before the main menu is opened and the other bits are kept.
        rig.Ints[AppData.SAVEI_FLAG] |= 1;
        SubForm main = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        main.select_ = Array.FindIndex(main.menus_!, e => e[0] == SubForm.MENU_PURCHASE);
        rig.Select();
        rig.Frame();
        SubForm w = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_SHOP, w.type_);
        Assert.DoesNotContain(rig.SubForms(), s => s.IsMenu());
    }

    [Fact]
    public void TheShopMenuOpensTheRecommendedDishes()
    {
        using WindowRig rig = Rig();
        SubForm w = Choose(rig, SubForm.TYPE_SHOP_MENU, SubForm.MENU_SHOP, SubForm.MENU_ENDORSE);
        Assert.Equal(SubForm.TYPE_ENDORSE, w.type_);
        rig.Back();
        Assert.False(rig.IsOpen(w));
    }

    [Fact]
    public void TheConsultantMenuOpensTheProposalsOnTheChosenCategory()
    {
        using WindowRig rig = Rig();
        // The entry id is an offset from MENU_PERSON, and that offset becomes the page. Page 2 is
        // not category 2: the consulting window skips category 1, so page 2 lists category 3,
        // which holds plan 1.
        SubForm w = Choose(rig, SubForm.TYPE_CONSUL_MENU, SubForm.MENU_PLAN, SubForm.MENU_PERSON + 2);
        Assert.Equal((SubForm.TYPE_CONSULTING, 2), (w.type_, w.page_));
        Assert.Equal(new[] { 1, -1, -1, -1 }, w.qlist1_![2]);
        rig.Back();
        Assert.False(rig.IsOpen(w));
    }
}
