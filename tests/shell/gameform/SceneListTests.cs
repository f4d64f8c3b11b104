/*
 * Checks the bookkeeping behind drawing the shop scene through its results in memory, with no
 * pixels read back. Most tests hand small arrays to static functions of AppData and GameForm and
 * compare the answer. The list and dish cache tests need a live AppData from ModelFixture, and
 * empty its lists or cache before counting, because they assert exact sizes.
 */
using System;
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>The scene lists, the depth keys of map cells, the lane pictures and the small-dish cache keys.</summary>
[Collection(ModelCollection.Name)]
public sealed class SceneListTests
{
    [Fact]
    public void AFullListGrowsByAHundredAndKeepsItsEntries()
    {
        using var model = new ModelFixture();
        AppData a = model.App;
        a.ClearZSortObjects();
        Assert.Equal(new[] { 100, 50, 50, 10 }, Array.ConvertAll(a.gameObjects_, l => l.Length));
        // The temporary list starts with room for 10 rows, so the eleventh insert is the one that
        // must grow it, to 10 + 100 = 110. The ids 0 to 10 then show that growing kept the earlier
        // rows in order.
        for (int i = 0; i < 11; i++) a.InsertGameObject(AppData.ZLIST_TMP, AppData.GOBJTYPE_GAME, i, i * 10, 3, 4, 5, 6, 0, -1, 255);
        Assert.Equal(110, a.gameObjects_[AppData.ZLIST_TMP].Length);
        Assert.Equal(11, a.gameObjectSize_[AppData.ZLIST_TMP]);
        for (int i = 0; i < 11; i++) Assert.Equal(i, a.gameObjects_[AppData.ZLIST_TMP][i][AppData.GOBJP_ID]);
        // A row holds the insert arguments in their order, without the list number.
        Assert.Equal(new[] { AppData.GOBJTYPE_GAME, 10, 100, 3, 4, 5, 6, 0, -1, 255 }, a.gameObjects_[AppData.ZLIST_TMP][10]);
        a.ClearZSortObjects(AppData.ZLIST_TMP);
        Assert.Equal(0, a.gameObjectSize_[AppData.ZLIST_TMP]);
    }

    [Theory]
    [InlineData(new[] { 5, 3, 9, 1, 3, 7 })]
    [InlineData(new[] { 2, 2, 2, 2 })]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData(new[] { 1 })]
    public void SortingPutsTheNearestLast(int[] depths)
    {
        var list = new int[depths.Length][];
        for (int i = 0; i < depths.Length; i++)
        {
            list[i] = new int[AppData.GOBJP_END];
            list[i][AppData.GOBJP_DEPTH] = depths[i];
        }
        // Both bounds are inclusive, hence Length - 1. The rows are sorted in place by ascending
        // depth, and only depths are compared, so the order of rows with equal depth is left open.
        AppData.QuickSort(list, 0, list.Length - 1);
        int[] sorted = (int[])depths.Clone();
        Array.Sort(sorted);
        Assert.Equal(sorted, Array.ConvertAll(list, e => e[AppData.GOBJP_DEPTH]));
    }

    [Fact]
    public void TheFlatOverlaysAreTheBalloonsBarsSlipsAndOrderBalloons()
    {
        int[] types =
        {
            AppData.GOBJTYPE_FUKIDASHI, AppData.GOBJTYPE_SARA, AppData.GOBJTYPE_SATISFACTION, AppData.GOBJTYPE_SLIP, AppData.GOBJTYPE_ORDER,
            AppData.GOBJTYPE_APPETITE,
        };
        int bits = 0;
        foreach (int t in types) bits |= 1 << t;
        // The literal pins the type numbers themselves: bits 0, 12 to 15 and 17. Renumbering a
        // type fails here even if the mask constant is changed along with it.
        Assert.Equal(0x2F001, bits);
        Assert.Equal(AppData.GOBJTYPEBITS_2D, bits);
    }

    [Theory]
    // {first, last, ticks} at a counter
    [InlineData(3, 5, 2, 0, 3)]
    [InlineData(3, 5, 2, 3, 4)]
    [InlineData(3, 5, 2, 6, 3)]
    [InlineData(3, 5, 0, 9, 3)]
    [InlineData(3, 5, -4, 9, 3)]
    [InlineData(-1, 5, 2, 9, -1)]
    public void ALaneRowPicksItsPictureByTheCounter(int first, int last, int ticks, int counter, int image)
    {
        // The picture moves on every ticks counts and wraps after last: with {3, 5, 2}, counter 3
        // gives 3 + 3 / 2 = 4, and counter 6 has gone through three pictures and is back at 3. A
        // tick count of zero or less holds the first picture, and a first of -1 stays -1.
        Assert.Equal(image, AppData.LaneImage(new[] { first, last, ticks }, counter));
    }

    [Fact]
    public void ALaneRowTooShortShowsNoPicture() => Assert.Equal(-1, AppData.LaneImage(new[] { 1 }, 5));

    [Fact]
    public void CellDepthsFollowTheirDrawRow()
    {
        var mc = new MapChip(3, 2);
        Assert.Equal((30, 75), (GameForm.DrawX(mc), GameForm.DrawY(mc)));
        // One drawing row is worth 1000. Without a height the cell counts as 15 rows further down,
        // less 10: (75 + 15) * 1000 - 10 = 89990, the same form as with 240 below.
        Assert.Equal(75 * 1000 + 14990, GameForm.GetDepth(mc));
        Assert.Equal((240 + 75) * 1000 - 10, GameForm.GetDepth(mc, 240));
    }

    [Theory]
    [InlineData(0, 0, 10, 10, true)]
    [InlineData(-10, 0, 10, 10, true)]   // touching at the left edge
    [InlineData(-11, 0, 10, 10, false)]
    [InlineData(100, 50, 5, 5, true)]    // touching at the bottom-right corner
    [InlineData(101, 50, 5, 5, false)]
    public void TouchingRectanglesCountAsVisible(int x, int y, int w, int h, bool visible)
    {
        int[] view = { 0, 0, 100, 50 };
        Assert.Equal(visible ? 1 : 0, GameForm.GetZListBitsFront(view, new[] { x, y, w, h }));
        // Without a view the answer is 0, even for a box that would be in sight.
        Assert.Equal(0, GameForm.GetZListBitsFront(null, new[] { x, y, w, h }));
    }

    [Fact]
    public void AnEmptyDishGivesTheLastPixel()
    {
        // With no opaque pixel the bounds are still a valid 1 × 1 box, so the size never reaches
        // zero here.
        Assert.Equal((31, 31, 1, 1), AppData.OpaqueBounds(new int[32 * 32], 32, 32));
        var one = new int[32 * 32];
        one[5 * 32 + 7] = unchecked((int)0xFF000000);
        // Alpha 1 is enough to count. The two pixels are (7, 5) and (12, 9), so the size is 12 - 7
        // + 1 = 6 by 9 - 5 + 1 = 5.
        one[9 * 32 + 12] = 0x01000000;
        Assert.Equal((7, 5, 6, 5), AppData.OpaqueBounds(one, 32, 32));
    }

    private static Recipe Dish(int cookType, params int[][] rows) => new() { cookType_ = cookType, contents_ = rows };

    [Fact]
    public void DishesWithManyPlacesKeepTheirOwnPictures()
    {
        // Nine places of ingredients that differ only past the seventh place, and in more than their low byte.
        Recipe a = Dish(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, Array.Empty<int>());
        Recipe b = Dish(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 10 }, Array.Empty<int>());
        // 257 and 1 share the low byte 1, so an id built from low bytes alone would give both
        // dishes one picture.
        Recipe c = Dish(0, new[] { 257 }, Array.Empty<int>());
        Recipe d = Dish(0, new[] { 1 }, Array.Empty<int>());
        Assert.NotEqual(AppData.GetRecipeImageID(a), AppData.GetRecipeImageID(b));
        Assert.NotEqual(AppData.GetRecipeImageID(c), AppData.GetRecipeImageID(d));
        Assert.NotEqual(AppData.GetRecipeImageID(Dish(1, new[] { 1 })), AppData.GetRecipeImageID(Dish(2, new[] { 1 })));
        var entry = new AppData.RecipeImage { cookType_ = 0, contents_ = new[] { new[] { 1 }, Array.Empty<int>() } };
        // The arrays are new instances, so this holds only if the contents are compared by value.
        Assert.True(entry.SameDish(0, new[] { new[] { 1 }, Array.Empty<int>() }));
        Assert.False(entry.SameDish(0, new[] { new[] { 257 }, Array.Empty<int>() }));
        Assert.False(entry.SameDish(1, new[] { new[] { 1 }, Array.Empty<int>() }));
    }
    [Theory]
    [InlineData(1, 200)]
    [InlineData(9, 200)]
    [InlineData(10, 80)]
    [InlineData(19, 80)]
    [InlineData(20, 40)]
    [InlineData(29, 40)]
    [InlineData(30, 20)]
    [InlineData(64, 20)]
    public void UndrawnDishPicturesGoOnceTheirPeriodOfDrawsHasPassed(int cached, int period)
    {
        using var model = new ModelFixture();
        AppData a = model.App;
        a.RemoveAllRecipeImages();
        // An entry whose check_ equals the current count passes as drawn in this period; the
        // others are set one behind and so are stale.
        var drawn = new AppData.RecipeImage { check_ = a.recipeImageCheckCount_ };
        a.recipeImages_.AddElement(drawn);
        for (int i = 1; i < cached; i++) a.recipeImages_.AddElement(new AppData.RecipeImage { check_ = a.recipeImageCheckCount_ - 1 });
        var form = new GameForm();
        // One call short of the period must remove nothing; the next call does the sweep. The
        // period shrinks as the cache fills, and the rows sit on both sides of its steps at 10, 20
        // and 30 pictures.
        for (int i = 1; i < period; i++) form.CheckDishImages(a);
        Assert.Equal(cached, a.recipeImages_.Size());
        form.CheckDishImages(a);
        Assert.Equal(1, a.recipeImages_.Size());
        Assert.Same(drawn, a.recipeImages_.ElementAt(0));
        // The count starts again: the one left, drawn in no later frame, goes a whole long period later.
        for (int i = 1; i < GameForm.RecipeImageCheckPeriod(1); i++) form.CheckDishImages(a);
        Assert.Equal(1, a.recipeImages_.Size());
        form.CheckDishImages(a);
        Assert.Equal(0, a.recipeImages_.Size());
        a.RemoveAllRecipeImages();
    }
}
