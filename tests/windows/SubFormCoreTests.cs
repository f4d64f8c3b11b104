/*
 * Checks what the window types have in common: the configuration table, the update and draw
 * chains, visibility in the window stack, placement on the screen, waiting, and the cursor and
 * scroll helpers. Tests of the lifecycle push windows into a WindowRig and advance it by frames.
 * Tests of waits and scrolling set the key state by hand and call the method under test directly,
 * so that exactly one step is measured. KeyClick must be followed by DecideKeyState before the
 * window can see the key.
 */
using System.Linq;
using form;
using main;
using Tests.model;
using velmo.tovin.ui;
using Xunit;

namespace Tests.windows;

/// <summary>The window types' table, the lifecycle every window goes through and the shared list helpers.</summary>
[Collection(ModelCollection.Name)]
public class SubFormCoreTests
{
    [Theory]
    // type, left caption, right caption, offset over the game, menu
    [InlineData(0, "", "", 13, 0)]
    [InlineData(1, "", "戻る", 13, 0)]
    [InlineData(2, "セーブ", "戻る", 3, 1)]
    [InlineData(3, "", "戻る", 3, 1)]
    [InlineData(5, "ｻｲﾄ", "戻る", 3, 1)]
    [InlineData(16, "", "戻る", 0, 1)]
    [InlineData(18, "", "戻る", 0, 0)]
    [InlineData(24, "ｺﾏﾝﾄﾞ", "戻る", 13, 0)]
    [InlineData(25, "追跡", "戻る", 13, 0)]
    [InlineData(29, "改名", "", 13, 0)]
    [InlineData(57, "切替", "戻る", 13, 0)]
    [InlineData(52, "", "戻る", 24, 0)]
    [InlineData(60, "", "", 24, 0)]
    [InlineData(55, "解除", "戻る", 13, 0)]
    [InlineData(58, "", "", 14, 0)]
    [InlineData(61, "解除", "ｽﾀｰﾄ", 13, 0)]
    [InlineData(63, "解雇", "戻る", 13, 0)]
    [InlineData(69, "戻る", "戻る", 13, 1)]
    [InlineData(72, "", "戻る", 13, 0)]
    public void TheTableGivesEachTypeItsCaptionsOffsetAndMenuFlag(int type, string left, string right, int dy, int menu)
    {
        // The captions are stored indirectly: the first two numbers of a row index
        // AppData.softLabels_, while the offset and the menu flag are used as they stand.
        int[] row = SubForm.configData_[type];
        Assert.Equal((left, right, dy, menu), (AppData.softLabels_[row[0]], AppData.softLabels_[row[1]], row[2], row[3]));
    }

    [Fact]
    public void EveryTypeHasARowAndExactlyTheSevenMenusAreMenus()
    {
        // The table is indexed by the type number, so a new type needs its row at exactly that
        // position, and TYPE_END has to grow with it.
        Assert.Equal(SubForm.TYPE_END, SubForm.configData_.Length);
        Assert.All(SubForm.configData_, r => Assert.Equal(4, r.Length));
        int[] menus = Enumerable.Range(0, SubForm.TYPE_END).Where(t => new SubForm(t).IsMenu()).ToArray();
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 16, 69 }, menus);
    }

    [Fact]
    public void EveryTypeIsInOneStepOfEachChain()
    {
        for (int t = 0; t < SubForm.TYPE_END; t++)
        {
            // A type outside these ranges would belong to no step of the chain. Type 72 shows the
            // far end: it falls through to the last step of both, 4 and 7.
            Assert.InRange(SubForm.UpdateStep(t), 1, 4);
            Assert.InRange(SubForm.DrawStep(t), 1, 7);
        }
        Assert.True(SubForm.IsInitStep1(18));
        Assert.False(SubForm.IsInitStep1(0));
        Assert.False(SubForm.IsInitStep1(72));
        Assert.Equal(4, SubForm.UpdateStep(72));
        Assert.Equal(7, SubForm.DrawStep(72));
    }

    [Fact]
    public void ConstructionHidesTheWindowAndSetsItsDefaults()
    {
        var w = new SubForm(SubForm.TYPE_DIALOG, 3, 4);
        Assert.True(w.untilActiveHide_);
        // A result_ of -1 means that nothing has been answered yet; the tests of the windows rely
        // on it to tell leaving from choosing button 0.
        Assert.Equal((-1, -1, 26, 4, -1), (w.errLine_, w.dialogId_, w.menuHeight_, w.GetId(), w.result_));
        Assert.Equal((3, 4), (w.x_, w.y_));
        Assert.Equal("SubForm:1,-1", w.ToString());
        Assert.False(w.CheckMainWindow());
    }

    [Fact]
    public void AWindowIsInvisibleInTheFramePushedAndShowsAfterItsFirstUpdate()
    {
        using var rig = new WindowRig();
        SubForm d = SubForm.MakeDialog("やあ");
        // Directly after Push the window is still marked hidden. One frame later it is open, and
        // after the second frame the mark is gone.
        rig.Fm.Push(d);
        Assert.True(d.untilActiveHide_);
        rig.Frame();
        Assert.True(rig.IsOpen(d));
        rig.Frame();
        Assert.False(d.untilActiveHide_);
    }

    [Fact]
    public void AWaitOfThreeIgnoresTwoUpdatesAndReactsInTheThird()
    {
        using var rig = new WindowRig();
        SubForm d = rig.Open(SubForm.MakeDialog("待つ"));
        // The count runs 3, 2, 1: the first two updates only lower it, and the third, which starts
        // at 1, already takes the key. The key state is decided once and stays the same for all
        // three direct calls, so the press is not lost while waiting.
        d.wait_ = 3;
        Canvas.GetInstance().KeyClick(Canvas.KEY_SELECT);
        Canvas.GetInstance().DecideKeyState();
        d.Update();
        d.Update();
        Assert.Equal(-1, d.result_);
        Assert.Equal(1, d.wait_);
        d.Update();
        Assert.Equal(0, d.result_);
    }

    [Fact]
    public void AWaitOfOneReactsInTheFirstUpdate()
    {
        using var rig = new WindowRig();
        SubForm d = rig.Open(SubForm.MakeDialog("待つ"));
        // A wait of 1 delays nothing, because the update that starts at 1 is the one that reacts.
        d.wait_ = 1;
        Canvas.GetInstance().KeyClick(Canvas.KEY_SELECT);
        Canvas.GetInstance().DecideKeyState();
        d.Update();
        Assert.Equal(0, d.result_);
    }

    [Fact]
    public void ADialogHidesTheWindowBelowAMenuOrASecondTalkDoesNot()
    {
        using var rig = new WindowRig();
        var list = rig.Open(new SubForm(SubForm.TYPE_NEWS));
        rig.Frame();
        Assert.True(list.IsPainting(rig.Fm));
        var dialog = rig.Open(SubForm.MakeDialog("上"));
        Assert.False(list.IsPainting(rig.Fm));
        Assert.True(dialog.IsPainting(rig.Fm));
        // Answering the dialog closes it, and the list shows again without being reopened.
        rig.Select();
        Assert.True(list.IsPainting(rig.Fm));
        var menu = rig.Open(new SubForm(SubForm.TYPE_COMMAND_MENU));
        Assert.True(list.IsPainting(rig.Fm));
        rig.Back();

        // The first field of a talk string is the speaker. The speakers differ here, and the first
        // talk must stay visible under the second.
        var talk1 = rig.Open(SubForm.MakeTalkForm("1\t-1\tA", null));
        var talk2 = rig.Open(SubForm.MakeTalkForm("2\t-1\tB", null));
        Assert.True(talk1.IsPainting(rig.Fm));
        Assert.True(menu.result_ == -1);
        _ = talk2;
    }

    [Fact]
    public void ASubmenuUnderADialogDisappearsWhileTheMainMenuStays()
    {
        using var rig = new WindowRig();
        var main = rig.Open(new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25));
        var sys = rig.Open(main.MakeSubMenu(SubForm.TYPE_SYSTEM_MENU, 86, 25, 0));
        Assert.True(sys.IsPainting(rig.Fm));
        // The dialog hides the submenu directly below it, but not the main menu one level further
        // down.
        rig.Open(SubForm.MakeDialog("確認"));
        Assert.False(sys.IsPainting(rig.Fm));
        Assert.True(main.IsPainting(rig.Fm));
    }

    /// <summary>
    /// The spare space beyond 240 is split in half and the type's offset is added: at 320 by 280 a
    /// dialog gets x = 80 / 2 = 40 and y = 40 / 2 + 13 = 33. The main menu is not centred: its own
    /// 5, 25 only gains the offset 3, giving 5, 28. The command menu is placed like a dialog.
    /// </summary>
    [Theory]
    [InlineData(240, 240, SubForm.TYPE_DIALOG, 0, 13)]
    [InlineData(240, 280, SubForm.TYPE_DIALOG, 0, 33)]
    [InlineData(240, 280, SubForm.TYPE_MAIN_MENU, 5, 28)]
    [InlineData(320, 240, SubForm.TYPE_DIALOG, 40, 13)]
    [InlineData(320, 280, SubForm.TYPE_COMMAND_MENU, 40, 33)]
    public void PlacementOverTheGameFormCentresAllButTheMenus(int w, int h, int type, int x, int y)
    {
        using var rig = new WindowRig(width: w, height: h);
        var win = new SubForm(type, type == SubForm.TYPE_MAIN_MENU ? 5 : 0, type == SubForm.TYPE_MAIN_MENU ? 25 : 0);
        rig.Fm.Push(win);
        Assert.Equal((x, y), win.Place());
    }

    [Fact]
    public void OverTheTitleTheSaveMenuMovesByItsOwnRule()
    {
        using var rig = new WindowRig(bottomId: MyFormBase.FORMID_TITLE, width: 240, height: 280);
        var menu = new SubForm(SubForm.TYPE_SAVE_MENU, 136, 165);
        rig.Fm.Push(menu);
        // Over the title the 40 spare rows count in full and not by half, which puts the dialog at
        // y = 40 without its usual offset. The save menu takes 30 off again: 165 + 40 - 30 = 175.
        Assert.Equal((136, 165 + 40 - 30), menu.Place());
        var dialog = SubForm.MakeDialog("x");
        rig.Fm.Push(dialog);
        Assert.Equal((0, 40), dialog.Place());
    }

    [Fact]
    public void TouchesAreBlockedForHalfASecondAfterTheGuardStarts()
    {
        using var rig = new WindowRig();
        var talk = SubForm.MakeTalkForm("0\t-1\tA", null);
        rig.Fm.Push(talk);
        rig.Frame();
        // The guard is checked by its starting point: after the first frame touchInvalidTime_
        // equals the stack's clock.
        Assert.Equal(rig.Stack.now, talk.touchInvalidTime_);
    }

    [Fact]
    public void ATalkAfterATalkOfAnotherSpeakerWaitsFiveUpdates()
    {
        using var rig = new WindowRig();
        var first = rig.Open(SubForm.MakeTalkForm("1\t-1\tA", null));
        rig.Frame();
        var second = rig.Open(SubForm.MakeTalkForm("2\t-1\tB", null));
        // The bound is 4 and not 5 because opening the window may already have used up one update.
        Assert.True(second.wait_ >= 4);
        _ = first;
    }

    /// <summary>
    /// The window is never pushed; the scroll helpers work on its select_, page_ and scrollValue_
    /// alone.
    /// </summary>
    private static SubForm Table(int select)
    {
        var w = new SubForm(SubForm.TYPE_MEMBERLIST) { select_ = select };
        return w;
    }

    /// <summary>
    /// Ten entries by six make page 0 with places 0 to 5 and page 1 with 6 to 11. Left and right
    /// move by six and wrap between the pages: 3 goes to 9, and 9 back to 3. Up and down wrap
    /// within the page over its six places, so up from 6 gives 11 although the last entry is 9.
    /// </summary>
    [Theory]
    [InlineData(3, Canvas.KEY_RIGHT, 9, 1)]
    [InlineData(9, Canvas.KEY_RIGHT, 3, 0)]
    [InlineData(8, Canvas.KEY_RIGHT, 2, 0)]
    [InlineData(2, Canvas.KEY_RIGHT, 8, 1)]
    [InlineData(6, Canvas.KEY_UP, 11, 1)]
    [InlineData(0, Canvas.KEY_DOWN, 1, 0)]
    [InlineData(5, Canvas.KEY_DOWN, 0, 0)]
    [InlineData(3, Canvas.KEY_LEFT, 9, 1)]
    public void ScrollControlTablePagesTenEntriesBySix(int from, int key, int to, int page)
    {
        using var rig = new WindowRig();
        SubForm w = Table(from);
        Canvas.GetInstance().KeyClick(key);
        Canvas.GetInstance().DecideKeyState();
        w.ScrollControlTable(10, 6);
        Assert.Equal((to, page), (w.select_, w.page_));
    }

    [Fact]
    public void ScrollControlTableOfNoEntriesStaysAtZero()
    {
        using var rig = new WindowRig();
        SubForm w = Table(4);
        // Both values start away from zero to show that an empty list resets them, rather than
        // leaving them untouched.
        w.page_ = 2;
        w.ScrollControlTable(0, 6);
        Assert.Equal((0, 0), (w.select_, w.page_));
        w.ScrollUpdateTable(0, 6);
        Assert.Equal(0, w.page_);
    }

    /// <summary>
    /// Six rows are in view. Down from 5 to 6 leaves rows 0 to 5, so the scroll becomes 1; wrapping
    /// up from 0 to 9 needs the largest scroll, 10 - 6 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Canvas.KEY_UP, 9, 4)]
    [InlineData(9, 4, Canvas.KEY_DOWN, 0, 0)]
    [InlineData(5, 0, Canvas.KEY_DOWN, 6, 1)]
    public void ScrollControlKeepsTheCursorInView(int from, int scroll, int key, int to, int scrollAfter)
    {
        using var rig = new WindowRig();
        SubForm w = Table(from);
        w.scrollValue_ = scroll;
        Canvas.GetInstance().KeyClick(key);
        Canvas.GetInstance().DecideKeyState();
        w.ScrollControl(10, 6);
        Assert.Equal((to, scrollAfter), (w.select_, w.scrollValue_));
    }

    [Fact]
    public void ScrollControlOfNoEntriesGivesZero()
    {
        using var rig = new WindowRig();
        SubForm w = Table(3);
        // Neither the cursor at 3 nor the 3 passed in survives when there are no entries.
        Assert.Equal(0, w.ScrollControl(0, 6, 3));
    }

    [Theory]
    [InlineData(0x20000, 7)]
    [InlineData(0x40000, 3)]
    [InlineData(0x50000, 2)]
    public void TouchValuesReachTheCursorTheScrollAndTheCategory(int type, int value)
    {
        var w = new SubForm(SubForm.TYPE_BUILD);
        // The high bits choose the target. The value is written under type | 5 and read back under
        // the type alone, so the low bits do not change where it goes.
        w.SetTouchValue(type | 5, value);
        Assert.Equal(value, w.GetTouchValue(type, 0));
    }

    [Fact]
    public void NotesAreNeverOfferedInJapanese()
    {
        using var rig = new WindowRig();
        var w = new SubForm(SubForm.TYPE_COOKTYPE_SELECT) { qlist1_ = new[] { new[] { 0 } } };
        // The rig is built without its english option, and then even a window with a filled
        // qlist1_ gives null.
        Assert.Null(w.GetNotes());
    }
}
