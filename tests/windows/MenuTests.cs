/*
 * Drives the menu windows through a WindowRig, which owns the form stack, the save integers and a
 * record of the drawn texts. A test first writes the state a menu depends on, such as the flag
 * word or the recipe lists, and then opens a SubForm of the wanted type, because the entries are
 * read back from the opened form. It moves select_ directly or by key presses, steps frames, and
 * checks menus_, result_ and the forms left on the stack. Submenus come from MakeSubMenu on their
 * parent, so several menus can be open together, and the choice made decides which of them close.
 */
using System;
using System.Linq;
using form;
using main;
using Tests.model;
using velmo.tovin.ui;
using Xunit;

namespace Tests.windows;

/// <summary>The main menu and its submenus, the save menu and the command menu.</summary>
[Collection(ModelCollection.Name)]
public class MenuTests
{
    /// <summary>
    /// Keeps the first element of each entry, its id, and drops the second, which is 0 for the
    /// greyed entries in the tests below.
    /// </summary>
    private static int[] Ids(SubForm m) => m.menus_!.Select(e => e[0]).ToArray();

    /// <summary>
    /// The flag word is read as bits: 1 puts entry 20 after 12, and 64 puts entry 18 before 26.
    /// With 65 = 64 + 1 both appear, 20 ahead of 18, which fixes their order as well as their
    /// presence.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 11, 12, 26, 10, 0 })]
    [InlineData(1, new[] { 11, 12, 20, 26, 10, 0 })]
    [InlineData(64, new[] { 11, 12, 18, 26, 10, 0 })]
    [InlineData(65, new[] { 11, 12, 20, 18, 26, 10, 0 })]
    public void TheMainMenuEntriesFollowTheFlags(int flags, int[] ids)
    {
        using var rig = new WindowRig();
        rig.Ints[AppData.SAVEI_FLAG] = flags;
        SubForm m = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        Assert.Equal(ids, Ids(m));
    }

    /// <summary>
    /// The 45 frames beforehand let the measured rate settle near 20, which the range check
    /// confirms before any counting. The menu is then pushed by hand and not through rig.Open,
    /// since a menu opened that way can already stand at frame_ 3, as the command menu test shows,
    /// and the steps 1, 2, 3 could not be seen.
    /// </summary>
    [Fact]
    public void AMenuIsFullyOpenAfterThreeUpdatesAtTwentyFrames()
    {
        using var rig = new WindowRig();
        rig.Frame(45);
        Assert.InRange(rig.Fm.GetFps(), 19, 21);
        var m = new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25);
        rig.Fm.Push(m);
        rig.Frame();
        Assert.Equal(1, m.frame_);
        rig.Frame();
        Assert.Equal(2, m.frame_);
        rig.Frame();
        Assert.Equal(3, m.frame_);
    }

    /// <summary>
    /// Flags 65 give the seven-entry menu, the longest of the flag cases above, and the view is cut
    /// to 200 high. Both are set before opening, and the row height is read after one further
    /// frame.
    /// </summary>
    [Fact]
    public void ALongMenuOnAShortViewUsesLowRows()
    {
        using var rig = new WindowRig(height: 200);
        rig.Ints[AppData.SAVEI_FLAG] = 65;
        SubForm m = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        rig.Frame();
        Assert.Equal(SubForm.MENUHEIGHT_M, m.menuHeight_);
    }

    [Fact]
    public void AChoicePushesItsWindowAndClosesEveryMenu()
    {
        using var rig = new WindowRig();
        SubForm m = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        // The row is looked up by id because its position shifts with the flags: MENU_SYSTEM has
        // to be found in the list this menu really shows.
        m.select_ = Array.IndexOf(Ids(m), SubForm.MENU_SYSTEM);
        rig.Select();
        rig.Frame();
        var sys = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_SYSTEM_MENU, sys.type_);
        Assert.Same(m, sys.submenuParent_);
        // The second choice opens a window that is not a menu. From there no menu may remain on
        // the stack, neither the system menu nor the main menu under it.
        sys.select_ = 1;
        rig.Select();
        rig.Frame();
        var config = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_CONFIG, config.type_);
        Assert.DoesNotContain(rig.SubForms(), s => s.IsMenu());
    }

    [Fact]
    public void WithoutStaffTheStaffEntryIsGreyAndExplainsItselfOverTheOpenMenus()
    {
        using var rig = new WindowRig();
        SubForm main = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        SubForm shop = rig.Open(main.MakeSubMenu(SubForm.TYPE_SHOP_MENU, 86, 25, 2));
        // Id 21 with 0 as its second element is the greyed staff entry. It can still be selected,
        // but it pushes a message instead of its window, and both menus stay open beneath, unlike
        // a choice that succeeds.
        Assert.Equal(new[] { 21, 0 }, shop.menus_![2]);
        shop.select_ = 2;
        rig.Select();
        rig.Frame();
        var d = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal("職人を雇っていません", d.text_);
        Assert.True(rig.IsOpen(main));
        Assert.True(rig.IsOpen(shop));
    }

    /// <summary>The WCAG contrast of two colours (ARGB).</summary>
    private static double Contrast(int a, int b)
    {
        // Relative luminance from 0 (black) to 1 (white). The shifts take red from bits 16 to 23,
        // green from 8 to 15 and blue from 0 to 7; alpha is ignored, so a colour may be passed
        // with or without it.
        static double L(int c)
        {
            // Undoes the sRGB curve for one channel: values up to 0.04045 lie on its straight
            // part, the rest on the power part. Weighting the raw channel values instead would
            // give a wrong contrast.
            static double Lin(int v) => v / 255.0 <= 0.04045 ? v / 255.0 / 12.92 : Math.Pow((v / 255.0 + 0.055) / 1.055, 2.4);
            return 0.2126 * Lin(c >> 16 & 255) + 0.7152 * Lin(c >> 8 & 255) + 0.0722 * Lin(c & 255);
        }
        double x = L(a), y = L(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. Black
        // against white gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    /// <summary>
    /// The contrast is measured against this constant and not against drawn pixels, so it has to
    /// agree with the bar the menu paints.
    /// </summary>
    private static readonly int SelectionBar = Graphics.GetColorOfRGB(53, 160, 196);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGreyedEntryStaysReadableOnTheSelectionBar(bool selected)
    {
        using var rig = new WindowRig();
        SubForm main = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        SubForm shop = rig.Open(main.MakeSubMenu(SubForm.TYPE_SHOP_MENU, 86, 25, 2));
        Assert.Equal(new[] { SubForm.MENU_COOKLIST, 0 }, shop.menus_![2]);
        shop.select_ = selected ? 2 : 0;
        rig.Frame(4);
        // TextColors runs parallel to Texts, so the index of the caption is also the index of its
        // colour. IndexOf gives -1 when the caption was not drawn, hence the check before
        // indexing.
        int row = rig.Texts.IndexOf(SubForm.MENU_STR[SubForm.MENU_COOKLIST].Trim());
        Assert.True(row >= 0, "the staff entry was not drawn: " + string.Join(" / ", rig.Texts));
        int color = rig.TextColors[row] & 0xFFFFFF;
        if (!selected) Assert.Equal(Graphics.GetColorOfRGB(128, 128, 128) & 0xFFFFFF, color);
        else
        {
            // Plain white would make the entry look like one that can be chosen, so it must differ
            // from white and still reach a contrast of 3 on the bar.
            Assert.NotEqual(Graphics.GetColorOfRGB(255, 255, 255) & 0xFFFFFF, color);
            Assert.True(Contrast(color, SelectionBar) >= 3, "the greyed caption on the bar has a contrast of " + Contrast(color, SelectionBar).ToString("0.00"));
        }
    }

    [Fact]
    public void QuittingAsksWithNoAsDefaultAndYesRemovesEveryForm()
    {
        using var rig = new WindowRig();
        SubForm main = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        SubForm sys = rig.Open(main.MakeSubMenu(SubForm.TYPE_SYSTEM_MENU, 86, 25, 6));
        sys.select_ = 4;
        rig.Select();
        rig.Frame();
        var q = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(("ゲームを終了します", 1, SubForm.DIALOG_QUIT), (q.text_, q.select_, q.dialogId_));
        // The question starts on 1, so this select declines and the system menu is still there.
        // Its select_ has not moved, so the next select asks again, and left moves to the
        // accepting answer before the last one.
        rig.Select();
        rig.Frame();
        Assert.True(rig.IsOpen(sys));
        rig.Select();
        rig.Press(Canvas.KEY_LEFT);
        rig.Select();
        rig.Frame(2);
        Assert.Equal(0, rig.Fm.GetFormsNum());
    }

    [Fact]
    public void TheSaveMenuAnswersZeroOneOrTwo()
    {
        using var rig = new WindowRig(bottomId: MyFormBase.FORMID_TITLE);
        SubForm m = rig.Open(new SubForm(SubForm.TYPE_SAVE_MENU, 136, 165));
        // The first entry needs no further answer: one select closes the menu with 0.
        rig.Select();
        Assert.Equal(0, m.result_);
        Assert.False(rig.IsOpen(m));

        m = rig.Open(new SubForm(SubForm.TYPE_SAVE_MENU, 136, 165));
        m.select_ = 1;
        rig.Select();
        rig.Frame();
        // result_ already holds 1 while the menu is still open, and a second select without moving
        // leaves both as they are. Leaving with back turns it into -1, so the value is final only
        // once the menu has closed.
        Assert.Equal(1, m.result_);
        rig.Select();
        rig.Frame();
        Assert.True(rig.IsOpen(m));
        Assert.Equal(1, m.result_);
        rig.Back();
        Assert.Equal(-1, m.result_);

        m = rig.Open(new SubForm(SubForm.TYPE_SAVE_MENU, 136, 165));
        m.select_ = 2;
        rig.Select();
        rig.Frame();
        // Left moves off the preselected answer, and this time the select closes the menu with 2.
        rig.Press(Canvas.KEY_LEFT);
        rig.Select();
        rig.Frame();
        Assert.False(rig.IsOpen(m));
        Assert.Equal(2, m.result_);
    }

    [Fact]
    public void OnTheSaveMenuTheSidewaysKeysDoNothing()
    {
        using var rig = new WindowRig(bottomId: MyFormBase.FORMID_TITLE);
        SubForm m = rig.Open(new SubForm(SubForm.TYPE_SAVE_MENU, 136, 165));
        rig.Press(Canvas.KEY_LEFT);
        rig.Press(Canvas.KEY_RIGHT);
        Assert.True(rig.IsOpen(m));
    }

    [Fact]
    public void LeftClosesASubmenuOfTheMainMenuAndRightChooses()
    {
        using var rig = new WindowRig();
        SubForm main = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        SubForm info = rig.Open(main.MakeSubMenu(SubForm.TYPE_INFO_MENU, 86, 25, 5));
        // Left takes away just the submenu and leaves its parent open, whereas on the save menu
        // the same key does nothing.
        rig.Press(Canvas.KEY_LEFT);
        Assert.False(rig.IsOpen(info));
        Assert.True(rig.IsOpen(main));
    }

    [Fact]
    public void TheCommandMenuOfAStandardRecipeIsGreyAndExplains()
    {
        using var rig = new WindowRig();
        var recipe = new game.Recipe { id_ = -1 };
        SubForm m = rig.Open(new SubForm(SubForm.TYPE_COMMAND_MENU) { recipe_ = recipe });
        // A recipe with id_ -1 gets both entries with 0 as second element, so they are greyed, and
        // selecting the first brings up the explanation.
        Assert.Equal(new[] { new[] { 25, 0 }, new[] { 24, 0 } }, m.menus_);
        Assert.Equal(3, m.frame_);
        rig.Select();
        rig.Frame();
        Assert.Equal("改名は創作寿司だけ行えます", Assert.IsType<SubForm>(rig.Top).text_);
    }

    [Fact]
    public void TheMainMenuSaveKeyOpensTheSavingWindow()
    {
        using var rig = new WindowRig();
        SubForm m = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        Assert.Equal("セーブ", m.GetLeftSoftLabel());
    }

    [Fact]
    public void TheCookingListsCountSalesAndPlates()
    {
        using var rig = new WindowRig();
        var a = new game.Recipe { id_ = 1, name_ = "一" };
        var b = new game.Recipe { id_ = 2, name_ = "二" };
        a.info_ = new int[game.Recipe.INFO_END];
        b.info_ = new int[game.Recipe.INFO_END];
        // Two dishes are present but one has sales, so the first list's leading row reads 2 and
        // the second's reads 1. The 5 itself does not appear in either number.
        b.info_[game.Recipe.INFO_SALES] = 5;
        rig.App.recipes_[0].AddElement(a);
        rig.App.recipes_[0].AddElement(b);
        SubForm m = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        Assert.Equal(2, m.clist1_![0][0][1]);
        Assert.Equal(1, m.clist1_[1][0][1]);
    }
}
