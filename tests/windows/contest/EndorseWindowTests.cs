/*
 * Drives the recommended-dish window and its dish list by key presses and checks the result in the
 * app's endorse_ array. Rig prepares three dishes and a number of slots, a test opens the window
 * and presses keys, and Choice takes the list that opened on top. Slots are filled before the
 * window opens, since its starting state is part of what is checked. The last theory checks the
 * slot layout by arithmetic alone, without a window.
 */
using form;
using game;
using Tests.model;
using velmo.tovin.ui;
using Xunit;

namespace Tests.windows.contest;

/// <summary>The recommended-dish slots: choosing, swapping, removing and the two first-time talks.</summary>
[Collection(ModelCollection.Name)]
public class EndorseWindowTests
{
    /// <summary>
    /// Both recipe lists are emptied first, so the three dishes are the only ones on offer and list
    /// rows can be counted exactly. The slots start out null, which means empty.
    /// </summary>
    private static WindowRig Rig(int slots, out Recipe[] dishes)
    {
        var rig = new WindowRig(tables: m => ContestTables.AddEvents(m, 189, 237));
        dishes = new[] { ContestTables.Dish(1, "一"), ContestTables.Dish(2, "二"), ContestTables.Dish(3, "三") };
        rig.App.recipes_[0].RemoveAllElements();
        rig.App.recipes_[1].RemoveAllElements();
        foreach (Recipe r in dishes) rig.App.recipes_[0].AddElement(r);
        rig.App.endorse_ = new Recipe?[slots];
        return rig;
    }

    /// <summary>
    /// Checks the window type before returning it, so a press that opened something else fails here
    /// and not at a later row check.
    /// </summary>
    private static SubForm Choice(WindowRig rig)
    {
        var list = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_ENDORSE_LIST, list.type_);
        return list;
    }

    [Fact]
    public void ChoosingForSlotTwoTheDishOfSlotZeroSwapsTheTwo()
    {
        using WindowRig rig = Rig(3, out Recipe[] d);
        rig.App.endorse_[0] = d[0];
        rig.App.endorse_[2] = d[1];
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_ENDORSE));
        // Left from slot 0 wraps round to the last slot, 2.
        rig.Press(Canvas.KEY_LEFT);
        Assert.Equal(2, w.select_);
        rig.Select();
        SubForm list = Choice(rig);
        // The slot is full, so row 0 is the null removal row and the dishes start at row 1. Rows 1
        // and 2 are marked because both dishes hold slots, and the cursor waits on row 2, this
        // slot's own dish.
        Assert.Null(list.ary1_!.ElementAt(0));
        Assert.Equal(new[] { false, true, true, false }, list.selectList_);
        Assert.Equal(2, list.select_);
        list.select_ = 1;
        rig.Select();
        Assert.Same(w, rig.Top);
        Assert.Equal(new[] { d[1], null, d[0] }, rig.App.endorse_);
    }

    [Fact]
    public void AnEmptySlotStartsOnTheFirstFreeDishAndTheRemovalRowEmptiesAFullOne()
    {
        using WindowRig rig = Rig(2, out Recipe[] d);
        rig.App.endorse_[1] = d[0];
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_ENDORSE));
        rig.Select();
        SubForm list = Choice(rig);
        // An empty slot gets no removal row: three rows for three dishes. Row 0 is already placed
        // in slot 1, so the cursor starts on row 1.
        Assert.Equal(3, list.ary1_!.Size());
        Assert.Equal(1, list.select_);
        rig.Select();
        Assert.Equal(new[] { d[1], d[0] }, rig.App.endorse_);
        rig.Press(Canvas.KEY_RIGHT);
        rig.Select();
        list = Choice(rig);
        // Slot 1 is full, so here row 0 is the removal row and not the first dish.
        list.select_ = 0;
        rig.Select();
        Assert.Equal(new[] { d[1], null }, rig.App.endorse_);
    }

    [Fact]
    public void EveryDishPlacedPutsTheCursorOnTheLast()
    {
        using WindowRig rig = Rig(3, out Recipe[] d);
        // A fourth, empty slot is needed: with each dish placed there is no free one to start on,
        // and the cursor falls to the last row, 2.
        rig.App.endorse_ = new[] { d[0], d[1], d[2], null };
        rig.Open(new SubForm(SubForm.TYPE_ENDORSE));
        rig.Press(Canvas.KEY_LEFT);
        rig.Select();
        Assert.Equal(2, Choice(rig).select_);
    }

    [Fact]
    public void CancelEmptiesTheSlotAndLeavesAnEmptyOneEmpty()
    {
        using WindowRig rig = Rig(2, out Recipe[] d);
        rig.App.endorse_[0] = d[2];
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_ENDORSE));
        Assert.Equal(("解除", "戻る"), (w.GetLeftSoftLabel(), w.GetRightSoftLabel()));
        rig.Press(Canvas.KEY_SOFT1);
        Assert.Equal(new Recipe?[] { null, null }, rig.App.endorse_);
        // A second press meets an empty slot, which must stay null and keep the window open.
        rig.Press(Canvas.KEY_SOFT1);
        Assert.Equal(new Recipe?[] { null, null }, rig.App.endorse_);
        Assert.Same(w, rig.Top);
    }

    [Fact]
    public void TheFirstTalksComeOnceAndTheLeavingOneOnlyWithADishSet()
    {
        using WindowRig rig = Rig(2, out Recipe[] d);
        rig.Open(new SubForm(SubForm.TYPE_ENDORSE));
        rig.Back();
        // Event 189 has run although no dish was set; 237 waits for a visit that is left with one.
        Assert.Equal((1, 0), (rig.App.eventNum_[189], rig.App.eventNum_[237]));
        rig.App.endorse_[0] = d[0];
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_ENDORSE));
        Assert.Contains("一", rig.Texts);
        rig.Back();
        rig.Open(new SubForm(SubForm.TYPE_ENDORSE));
        rig.Back();
        Assert.Equal((1, 1), (rig.App.eventNum_[189], rig.App.eventNum_[237]));
        Assert.False(rig.IsOpen(w));
    }

    [Fact]
    public void WithoutSlotsNothingIsDrawnAndNoKeyFails()
    {
        using WindowRig rig = Rig(0, out _);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_ENDORSE));
        rig.Select();
        rig.Press(Canvas.KEY_RIGHT);
        rig.Press(Canvas.KEY_SOFT1);
        Assert.Same(w, rig.Top);
        // Zero slots give zero sizes and the row's centre, 120, as the start.
        Assert.Equal((0, 0, 0, 120), SubForm.EndorseSlots(0, 200));
    }

    [Theory]
    [InlineData(2, 201, 78, 70, 12)]
    [InlineData(3, 201, 59, 59, 2)]
    [InlineData(1, 201, 78, 70, 2)]
    public void SlotsShareTheRowUpToTheirLargestSize(int n, int box, int w, int h, int gap)
    {
        (int sw, int sh, int sg, int x) = SubForm.EndorseSlots(n, box);
        Assert.Equal((w, h, gap), (sw, sh, sg));
        // The row is centred on 120: two slots take 78 * 2 + 12 = 168, so they start at 120 - 84 =
        // 36. A single slot has no gap to count, whatever gap is returned.
        Assert.Equal(120 - (w * n + (n - 1) * gap) / 2, x);
    }
}
