/*
 * Tests the build window, a SubForm of TYPE_BUILD, first through its static helpers for the cursor
 * and the special rows, then as an open window driven by keys. Shop prepares a game with four
 * buildable models in three categories, and the window tests open the form on it, let frames pass
 * and press keys. Building and demolition go through static delegates in GameScreenModes, which
 * tests replace and put back in a finally block, since they are shared by the whole process.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using data;
using form;
using main;
using Tests.model;
using Xunit;

namespace Tests.windows;

/// <summary>The build window: its rows per category, the grid cursor, the checks before building and the modes.</summary>
[Collection(ModelCollection.Name)]
public class BuildWindowTests
{
    /// <summary>
    /// The grid has at least three lines of two cells, even when the list is shorter: with 3 rows,
    /// up from 0 lands on 4, a cell past the list. With 9 rows there are five lines, so down from 8
    /// returns to 0. Leaving sideways lands on the top line of the next category: right from 3
    /// gives 0 with +1, left from 0 gives 1 with -1.
    /// </summary>
    [Theory]
    // rows, from, key, to, category change
    [InlineData(3, 0, SubForm.KEY_UP, 4, 0)]
    [InlineData(3, 1, SubForm.KEY_UP, 5, 0)]
    [InlineData(9, 8, SubForm.KEY_DOWN, 0, 0)]
    [InlineData(9, 9, SubForm.KEY_DOWN, 1, 0)]
    [InlineData(9, 0, SubForm.KEY_UP, 8, 0)]
    [InlineData(9, 1, SubForm.KEY_UP, 9, 0)]
    [InlineData(4, 2, SubForm.KEY_DOWN, 4, 0)]
    [InlineData(4, 1, SubForm.KEY_LEFT, 0, 0)]
    [InlineData(4, 0, SubForm.KEY_LEFT, 1, -1)]
    [InlineData(4, 3, SubForm.KEY_RIGHT, 0, 1)]
    [InlineData(0, 0, SubForm.KEY_DOWN, 2, 0)]
    public void TheCursorMovesOverTwoColumns(int n, int from, int key, int to, int delta)
    {
        Assert.Equal((to, delta), SubForm.BuildCursor(from, n, key));
    }

    /// <summary>
    /// Demolition (-1) goes in at index 1 and rearrangement (-2) at index 3, counted with
    /// demolition already in. A shorter list gets them at its end, as with one model: 10, -1, -2.
    /// </summary>
    [Theory]
    [InlineData(3, false, new[] { 10, -1, 11, 12 })]
    [InlineData(3, true, new[] { 10, -1, 11, -2, 12 })]
    [InlineData(1, true, new[] { 10, -1, -2 })]
    [InlineData(0, true, new[] { -1, -2 })]
    public void CategoryZeroCarriesDemolitionAndRearrangement(int models, bool replace, int[] firsts)
    {
        var rows = new List<int[]>();
        for (int i = 0; i < models; i++) rows.Add(new[] { 0, 10 + i });
        SubForm.AddSpecialRows(rows, replace);
        // A special row is known by its negative first cell; for a model's row the second cell,
        // its id, is compared.
        Assert.Equal(firsts, rows.Select(r => r[0] < 0 ? r[0] : r[1]).ToArray());
    }

    /// <summary>Makes models listable: found, buildable, in a category with an order and a price.</summary>
    private static void Listable(AppData a, int id, int category, int sort, int price, int flags = 0)
    {
        ChipModel m = a.chipModels_[id]!;
        m.state_ = ChipModel.STATE_FINDED;
        m.flag_ |= ChipModel.FLAG_BUILD_ENABLE | flags;
        m.category_ = category;
        m.sort_ = sort;
        m.price_ = price;
    }

    /// <summary>
    /// Category 0 holds model 0 (order 1, far too dear) and model 64 (order 2, price 100), category
    /// 1 the limited model 46 with none in stock, category 2 model 70. The tests below rely on
    /// these places and prices.
    /// </summary>
    private static WindowRig Shop(bool replace = false)
    {
        var rig = new WindowRig(tables: m => m.Tables["events.txt"].Add("162\t建築\t0\t0\t\t"));
        AppData a = rig.App;
        // Takes every model off the list first, so that only the four made listable below appear.
        foreach (ChipModel? m in a.chipModels_) if (m != null) m.flag_ &= ~ChipModel.FLAG_BUILD_ENABLE;
        Listable(a, 64, 0, 2, 100);
        Listable(a, 0, 0, 1, 300000000);
        Listable(a, 46, 1, 0, 50, ChipModel.FLAG_UNIQUE);
        a.chipModels_[46]!.haveNum_ = 0;
        Listable(a, 70, 2, 0, 0);
        if (replace) rig.Ints[AppData.SAVEI_FLAG] |= AppData.FLAG_REPLACE;
        // Marks the first-opening event as already run, so that opening the window does not start
        // it.
        a.eventNum_[SubForm.EVENT_BUILD_FIRST] = 1;
        return rig;
    }

    [Fact]
    public void TheRowsAreSortedByOrderWithTheSpecialRowsInCategoryZero()
    {
        using var rig = Shop(replace: true);
        SubForm b = rig.Open(new SubForm(SubForm.TYPE_BUILD));
        Assert.Equal(new[] { 0, -1, 64, -2 }, b.buildList_![0].Select(r => r[0] < 0 ? r[0] : r[1]).ToArray());
        Assert.Equal(new[] { 46 }, b.buildList_[1].Select(r => r[1]).ToArray());
        Assert.Equal(new[] { 70 }, b.buildList_[2].Select(r => r[1]).ToArray());
        Assert.Equal(("", "戻る"), (b.GetLeftSoftLabel(), b.GetRightSoftLabel()));
    }

    [Fact]
    public void KeysWaitForTheOpeningButBackDoesNot()
    {
        using var rig = Shop();
        SubForm b = rig.Open(new SubForm(SubForm.TYPE_BUILD));
        // Right after opening, the window is still within its first frames. Back closes it even
        // then, while the tests that select or move let three frames pass first.
        Assert.True(b.frame_ <= 2);
        rig.Back();
        Assert.False(rig.IsOpen(b));
    }

    [Fact]
    public void NotEnoughMoneyIsSaidAndNothingIsBuilt()
    {
        using var rig = Shop();
        var built = new List<int>();
        Func<int, bool, bool> saved = SubForm.GameScreenModes.BuildMode;
        SubForm.GameScreenModes.BuildMode = (no, _) => { built.Add(no); return true; };
        try
        {
            // 1000 is too little for model 0 at 300000000 but enough for model 64 at 100.
            rig.App.save_!.lngs![AppData.SAVEL_MONEY] = 1000;
            SubForm b = rig.Open(new SubForm(SubForm.TYPE_BUILD));
            rig.Frame(3);
            rig.Select();
            Assert.Equal("資金が足りません", Assert.IsType<SubForm>(rig.Top).text_);
            Assert.Empty(built);
            // Closes the message, so the next key reaches the build window again.
            rig.Select();
            rig.Press(velmo.tovin.ui.Canvas.KEY_DOWN);
            // Down moves one line, from cell 0 to cell 2. Cell 1 is demolition, so cell 2 is model
            // 64.
            Assert.Equal(2, b.select_);
            rig.Select();
            Assert.Equal(new[] { 64 }, built);
        }
        finally
        {
            SubForm.GameScreenModes.BuildMode = saved;
        }
    }

    [Fact]
    public void ALimitedModelOutOfStockIsNotBuilt()
    {
        using var rig = Shop();
        SubForm b = rig.Open(new SubForm(SubForm.TYPE_BUILD));
        rig.Frame(3);
        // Changing the category also puts the selection and the scroll back to 0, which here is
        // model 46 with none in stock.
        b.ChangeBuildCategory(1);
        Assert.Equal((1, 0, 0), (b.buildCategory_, b.select_, b.scrollValue_));
        rig.Select();
        var d = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal("その施設は持っていません\b", d.text_);
    }

    [Fact]
    public void DemolitionEntersItsModeAndTheWindowCloses()
    {
        using var rig = Shop();
        int entered = 0;
        Func<bool> saved = SubForm.GameScreenModes.DestructMode;
        SubForm.GameScreenModes.DestructMode = () => { entered++; return true; };
        try
        {
            SubForm b = rig.Open(new SubForm(SubForm.TYPE_BUILD));
            rig.Frame(3);
            // One step right from cell 0 is cell 1, where the demolition row stands.
            rig.Press(velmo.tovin.ui.Canvas.KEY_RIGHT);
            Assert.Equal(1, b.select_);
            rig.Select();
            Assert.Equal(1, entered);
            Assert.False(rig.IsOpen(b));
        }
        finally
        {
            SubForm.GameScreenModes.DestructMode = saved;
        }
    }

    [Fact]
    public void TheFirstOpeningRunsItsEvent()
    {
        using var rig = Shop();
        // Undoes the mark that Shop set, so this opening counts as the first.
        rig.App.eventNum_[SubForm.EVENT_BUILD_FIRST] = 0;
        rig.Open(new SubForm(SubForm.TYPE_BUILD));
        Assert.True(rig.App.CheckAlreadyEvent(SubForm.EVENT_BUILD_FIRST));
        rig.Back();
        // The count is taken after the first opening; the second must leave it as it is.
        int runs = rig.App.eventNum_[SubForm.EVENT_BUILD_FIRST];
        rig.Open(new SubForm(SubForm.TYPE_BUILD));
        Assert.Equal(runs, rig.App.eventNum_[SubForm.EVENT_BUILD_FIRST]);
    }

    [Fact]
    public void SidewaysOutOfTheGridChangesTheCategory()
    {
        using var rig = Shop();
        SubForm b = rig.Open(new SubForm(SubForm.TYPE_BUILD));
        rig.Frame(3);
        rig.Press(velmo.tovin.ui.Canvas.KEY_LEFT);
        // Left from category 0 wraps round to the last, 2. The cursor lands in the right column,
        // on cell 1, although the category has a single model in cell 0.
        Assert.Equal((2, 1), (b.buildCategory_, b.select_));
        rig.Press(velmo.tovin.ui.Canvas.KEY_RIGHT);
        Assert.Equal((0, 0), (b.buildCategory_, b.select_));
    }
}
