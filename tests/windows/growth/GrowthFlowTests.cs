/*
 * Drives the power-up, level-up, list, report and clear-point windows over a small game and checks
 * both the window state and the game data behind it. A test first shapes the data it needs, then
 * opens a SubForm with its subject set, presses keys or runs frames through the WindowRig, and
 * reads the result. Order matters in many of them: a recipe must be created before its ingredient
 * changes, and some values are read before a window is confirmed to show that nothing is applied
 * early. Windows that open others are followed through rig.Top, down to the list they return to.
 */
using System;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.windows.growth;

/// <summary>The windows driven by keys over a small game: power-ups, level-ups, the lists and the clear points.</summary>
[Collection(ModelCollection.Name)]
public class GrowthFlowTests
{
    /// <summary>
    /// Serves both as the model id on the map and as the index into chipModels_ and modelTable_.
    /// </summary>
    private const int Model = 64;

    /// <summary>A game with two buildings of the facility model and the end-of-game events in the tables.</summary>
    private static WindowRig Rig(bool english = false) => new(english: english, tables: m =>
    {
        // Two rows name the model, so modelTable_[Model] holds two buildings. The tests of shared
        // quality, upkeep and ranking depend on that pair.
        m.MapModels = new() { new[] { 18, 5, 3 }, new[] { Model, 7, 6 }, new[] { Model, 9, 6 } };
        foreach (int id in new[] { 102, 103, 104, 144, 239 }) m.Tables["events.txt"].Add(id + "\tev\t0\t0\t\t");
    });

    /// <summary>
    /// Makes the first item found, usable and in stock, so that GetUseItemList offers it. Its
    /// effects are left alone; a test that needs one sets it afterwards.
    /// </summary>
    private static ItemData UsableItem(WindowRig rig, int stock)
    {
        ItemData item = rig.App.itemData_[0];
        item.state_ = ItemData.STATE_FINDED;
        item.flag_ |= ItemData.FLAG_USE;
        item.stock_ = stock;
        return item;
    }

    /// <summary>Runs frames until the top window is no longer <paramref name="w"/> or the frames run out.</summary>
    private static void UntilClosed(WindowRig rig, SubForm w, int frames = 200)
    {
        // Select is pressed on each pass, and the loop gives up quietly after the given number, so
        // the caller has to assert what came of it.
        for (int i = 0; i < frames && rig.IsOpen(w); i++) rig.Select();
    }

    /// <summary>
    /// The effect belongs to the model and not to the building chosen: the window is given the
    /// first building and the quality is checked on the second.
    /// </summary>
    [Fact]
    public void AFacilityItemRaisesEveryBuildingOfTheModelAndCountsTheUse()
    {
        using WindowRig rig = Rig();
        ChipModel model = rig.App.chipModels_[Model]!;
        model.specEnables_ = new[] { true, true, true };
        ItemData item = UsableItem(rig, 2);
        item.useEffectFacility_ = new int[rig.App.chipModels_.Length][][];
        // The table is indexed by model id and holds pairs of effect and gain, here quality +5.
        item.useEffectFacility_[Model] = new[] { new[] { ItemData.EFF_QUALITY, 5 } };
        FastVector built = rig.App.map_!.modelTable_[Model];
        Assert.Equal(2, built.Size());
        var first = (Building)built.ElementAt(0)!;
        var second = (Building)built.ElementAt(1)!;
        int q0 = second.GetSpec(ChipModel.SPEC_QUALITY);
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_POWERUP_FACIITEM) { chipModel_ = model, mapchip_ = first.mapchip_, list1_ = rig.App.GetUseItemList() });
        rig.Select();
        var exec = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_POWERUP_FACIEXEC, exec.type_);
        // Stock, quality and use count have changed as soon as the power-up window opens, before
        // its animation has run a frame.
        Assert.Equal(1, item.stock_);
        Assert.Equal(q0 + 5, second.GetSpec(ChipModel.SPEC_QUALITY));
        Assert.Equal(1, model.itemUseNum_[item.id_]);
        Assert.Equal(10, rig.Ints[AppData.SAVEI_UPDATE_CHAIR_WAIT]);
        // Enough frames for the result line to be drawn; either wording of the rise is accepted.
        rig.Frame(100);
        Assert.Contains(rig.Texts, t => t.Contains("が少しアップしました") || t.Contains("がアップしました"));
        rig.Select();
        Assert.False(rig.IsOpen(exec));
        Assert.Same(list, rig.Top);
        rig.Back();
        Assert.False(rig.IsOpen(list));
    }

    [Fact]
    public void AnItemWithoutStockIsRefusedAndNothingChanges()
    {
        using WindowRig rig = Rig();
        ChipModel model = rig.App.chipModels_[Model]!;
        ItemData item = UsableItem(rig, 1);
        // Listed while one piece is left and emptied afterwards, so the row can still be chosen
        // although the stock is gone.
        int[] listed = rig.App.GetUseItemList();
        item.stock_ = 0;
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_POWERUP_FACIITEM) { chipModel_ = model, list1_ = listed });
        rig.Select();
        var msg = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal("そのｱｲﾃﾑは持っていません", msg.text_);
        Assert.Equal(0, model.itemUseNum_[item.id_]);
        Assert.Equal(0, item.stock_);
    }

    /// <summary>
    /// No ingredient effect is given to the item, so the use is counted while the elements stay as
    /// they were.
    /// </summary>
    [Fact]
    public void AnItemWithoutEffectStillCountsItsUseAndSaysSo()
    {
        using WindowRig rig = Rig();
        IngredientData ing = rig.App.ingredientData_[0];
        ItemData item = UsableItem(rig, 1);
        // A copy is needed: with the same array, a change made in place would compare equal to
        // itself.
        int[] before = (int[])ing.elements_.Clone();
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_POWERUP_INGRITEM) { ingredient_ = ing, list1_ = rig.App.GetUseItemList() });
        // Opening the ingredient's item list is what marks the first power-up event as seen.
        Assert.True(rig.App.CheckAlreadyEvent(SubForm.EVENT_POWERUP_FIRST));
        rig.Select();
        var exec = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_POWERUP_INGREXEC, exec.type_);
        Assert.Equal(1, ing.itemUseNum_[item.id_]);
        Assert.Equal(before, ing.elements_);
        rig.Frame(60);
        Assert.Contains("効果がありませんでした…", rig.Texts);
        UntilClosed(rig, exec);
        Assert.False(rig.IsOpen(exec));
        Assert.Same(list, rig.Top);
    }

    [Fact]
    public void AnIngredientItemChangesTheElementsAndTheRecipeUpdateListsTheDish()
    {
        using WindowRig rig = Rig();
        AppData a = rig.App;
        IngredientData ing = a.ingredientData_[0];
        // The first element starts at 5 and the item adds 6, giving 11. That is enough to move the
        // dish's rank for this element to 2.
        ing.elements_ = new[] { 5, 0, 0, 0 };
        // Both recipe lists are emptied so that the dish added below is the only one that can be
        // listed.
        a.recipes_[0].RemoveAllElements();
        a.recipes_[1].RemoveAllElements();
        // Created while the element is still 5, so the recipe carries the rank from before the
        // item is used.
        var r = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0 }, Array.Empty<int>() });
        r.id_ = 4;
        a.recipes_[0].AddElement(r);
        ItemData item = UsableItem(rig, 1);
        item.useEffectIngredient_ = new int[a.ingredientData_.Length][][];
        item.useEffectIngredient_[0] = new[] { new[] { ItemData.EFF_TASTE, 6 } };
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_POWERUP_INGRITEM) { ingredient_ = ing, list1_ = a.GetUseItemList() });
        rig.Select();
        var exec = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(11, ing.elements_[0]);
        UntilClosed(rig, exec);
        var update = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_RECIPE_UPDATE, update.type_);
        Assert.Equal(1, update.ary1_!.Size());
        // The recipe already holds its new rank while the update window is still open.
        Assert.Equal(2, a.SearchRecipeInstance(4)!.elementRank_[0]);
        rig.Frame(8);
        rig.Select();
        Assert.False(rig.IsOpen(update));
        Assert.Same(list, rig.Top);
    }

    /// <summary>
    /// A window with nothing to list is gone as soon as it is opened, without a frame or a key. The
    /// second half gives the trial recipe a real change and expects the same.
    /// </summary>
    [Fact]
    public void TheRecipeUpdateClosesAtOnceWithoutChangesAndNeverListsTheTrialRecipe()
    {
        using WindowRig rig = Rig();
        AppData a = rig.App;
        a.ingredientData_[0].elements_ = new[] { 5, 0, 0, 0 };
        a.recipes_[0].RemoveAllElements();
        a.recipes_[1].RemoveAllElements();
        SubForm empty = rig.Open(new SubForm(SubForm.TYPE_RECIPE_UPDATE));
        Assert.False(rig.IsOpen(empty));
        var trial = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0 }, Array.Empty<int>() });
        trial.id_ = 9;
        a.recipes_[0].AddElement(trial);
        a.trialRecipe_ = trial;
        // Changed after the recipe was created, so an ordinary recipe would be listed here, as the
        // neighbouring tests show.
        a.ingredientData_[0].elements_ = new[] { 11, 0, 0, 0 };
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RECIPE_UPDATE));
        Assert.False(rig.IsOpen(w));
        Assert.False(a.CheckRecipeUpdate(a.SearchRecipeInstance(9)!));
    }

    [Fact]
    public void ARecipeUpdateShorterThanItsBandDoesNotScroll()
    {
        using WindowRig rig = Rig();
        AppData a = rig.App;
        a.ingredientData_[0].elements_ = new[] { 5, 0, 0, 0 };
        a.recipes_[0].RemoveAllElements();
        a.recipes_[1].RemoveAllElements();
        var r = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0 }, Array.Empty<int>() });
        r.id_ = 4;
        a.recipes_[0].AddElement(r);
        // Raising the element from 5 to 11 after the recipe exists produces exactly one changed
        // row, which is shorter than the band.
        a.ingredientData_[0].elements_ = new[] { 11, 0, 0, 0 };
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RECIPE_UPDATE));
        Assert.True(rig.IsOpen(w));
        rig.Press(velmo.tovin.ui.Canvas.KEY_DOWN);
        Assert.Equal(0, w.scrollValue_);
        rig.Press(velmo.tovin.ui.Canvas.KEY_UP);
        Assert.Equal(0, w.scrollValue_);
        // The row is labelled No.1 although the recipe's id is 4.
        Assert.Contains(rig.Texts, t => t.Contains("No.1"));
    }

    [Fact]
    public void ACookLevelUpPlaysAndAppliesOnlyOnConfirmation()
    {
        using WindowRig rig = Rig();
        Character c = rig.App.characters_[6]!;
        c.level_ = 2;
        c.money_ = 1234;
        c.status_ = new[] { 10, 20, 30, 40 };
        // Worked out while the cook is still at level 2, to be compared with what the window shows
        // and later adds.
        int[] gains = SubForm.CookGains(c);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_LEVELUP_COOKEXEC) { chara_ = c });
        // The limit keeps a stuck animation from looping forever; the assertion on the mode then
        // reports it.
        for (int i = 0; i < 400 && w.mode_ < 4; i++) rig.Frame();
        Assert.Equal(4, w.mode_);
        Assert.Equal(gains, w.list2_);
        // At mode 4 the gains are on display, but level, money and status are still the old ones;
        // select is what applies them.
        Assert.Equal((2, 1234), (c.level_, c.money_));
        Assert.Equal(new[] { 10, 20, 30, 40 }, c.status_);
        rig.Select();
        Assert.False(rig.IsOpen(w));
        // One level is added, and the money goes up by 200, from 1234 to 1434.
        Assert.Equal((3, 1434), (c.level_, c.money_));
        Assert.Equal(new[] { 10 + gains[0], 20 + gains[1], 30 + gains[2], 40 + gains[3] }, c.status_);
    }

    /// <summary>
    /// At level 9 all four gains are zero, so the window gets to mode 3 or beyond within 60 frames.
    /// </summary>
    [Fact]
    public void ACookWithoutGainsReachesTheEndAtTheFirstStep()
    {
        using WindowRig rig = Rig();
        Character c = rig.App.characters_[6]!;
        c.level_ = 9;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_LEVELUP_COOKEXEC) { chara_ = c });
        for (int i = 0; i < 60 && w.mode_ < 3; i++) rig.Frame();
        Assert.True(w.mode_ >= 3);
        Assert.Equal(new int[4], w.list2_);
    }

    [Fact]
    public void AnIngredientLevelUpAppliesOnConfirmationAndOpensTheRecipeUpdate()
    {
        using WindowRig rig = Rig();
        IngredientData ing = rig.App.ingredientData_[0];
        ing.level_ = 29;
        // Row l holds l and 2l, so the gain is easy to follow: row 30 minus row 29 is 30 - 29 = 1
        // and 60 - 58 = 2.
        for (int l = 0; l < ing.levelStatus_.Length; l++) ing.levelStatus_[l] = new[] { l, 2 * l, 0, 0 };
        // Matches row 29, the ingredient's current level, so that adding the gains lands on row
        // 30.
        ing.elements_ = new[] { 29, 58, 0, 0 };
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_LEVELUP_INGREXEC) { ingredient_ = ing });
        Assert.Equal(new[] { 1, 2, 0, 0 }, w.list1_);
        rig.Frame(90);
        // MAX is already drawn for the level to be reached, while the ingredient itself still
        // stands at 29.
        Assert.Contains(rig.Texts, t => t.Contains("MAX"));
        Assert.Equal(29, ing.level_);
        rig.Select();
        Assert.False(rig.IsOpen(w));
        Assert.Equal(30, ing.level_);
        Assert.Equal(new[] { 30, 60, 0, 0 }, ing.elements_);
    }

    [Fact]
    public void EmptyListsChooseNothing()
    {
        using WindowRig rig = Rig();
        // With every character's state at 0 the customer list is empty, and neither select nor
        // down may move off page 0 and row 0.
        foreach (Character? c in rig.App.characters_) if (c != null) c.state_ = 0;
        SubForm customers = rig.Open(new SubForm(SubForm.TYPE_CUSTOMER_LIST));
        rig.Select();
        rig.Press(velmo.tovin.ui.Canvas.KEY_DOWN);
        Assert.Equal((0, 0, 0), (customers.pagesNum_, customers.select_, customers.page_));
        rig.Back();
        Assert.False(rig.IsOpen(customers));
        // Without the free-use flag no facility qualifies for the top ten. Select must then leave
        // the empty window open.
        foreach (ChipModel? m in rig.App.chipModels_) if (m != null) m.flag_ &= ~ChipModel.FLAG_FREE_USE;
        SubForm top = rig.Open(new SubForm(SubForm.TYPE_FACILITY_TOP10));
        rig.Select();
        Assert.True(rig.IsOpen(top));
        Assert.Equal(0, top.ary1_!.Size());
        rig.Back();
        Assert.False(rig.IsOpen(top));
    }

    [Fact]
    public void TheCustomerListShowsFourAPage()
    {
        using WindowRig rig = Rig();
        // Counts the customers met so far: the first six get state 1 and the rest 0, whatever the
        // fixture had. Six at four a page make two pages.
        int met = 0;
        foreach (Character? c in rig.App.characters_)
        {
            if (c == null || !c.Check(Character.FLAG_CUSTOMER)) continue;
            c.state_ = met < 6 ? 1 : 0;
            met++;
        }
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_CUSTOMER_LIST));
        Assert.Equal(6, w.list1_!.Length);
        Assert.Equal(2, w.pagesNum_);
        rig.Press(velmo.tovin.ui.Canvas.KEY_RIGHT);
        // Turning the page also moves the selection to that page's first entry, 1 * 4 = 4.
        Assert.Equal((1, 4), (w.page_, w.select_));
    }

    [Fact]
    public void TheUpkeepListsTheCooksFirstAndKeepsItsScrollAtZero()
    {
        using WindowRig rig = Rig();
        AppData a = rig.App;
        // Two buildings at 300 each give the row of 600 expected below.
        a.chipModels_[Model]!.upkeep_ = 300;
        a.chipModels_[Model]!.sort_ = -5;
        // Leaves one cook on the staff, so the first row is known exactly.
        a.staves_!.RemoveAllElements();
        a.staves_.AddElement(a.characters_[6]!);
        a.characters_[6]!.money_ = 2000;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_UPKEEP));
        var rows = w.ary1_!.Cast<int[]>().ToList();
        // A row holds the kind (1 for a cook, 0 for a facility), the id, the number and the cost.
        // The cook comes first even though the facility was given a sort value of -5.
        Assert.Equal(new[] { 1, 6, 1, 2000 }, rows[0]);
        Assert.Contains(rows, r => r[0] == 0 && r[1] == Model && r[2] == 2 && r[3] == 600);
        // The first total counts facilities only, while the second adds up the cost of all rows,
        // cooks included.
        Assert.Equal(rows.Where(r => r[0] == 0).Sum(r => r[2]), w.value1_);
        Assert.Equal(rows.Sum(r => r[3]), w.value2_);
        rig.Press(velmo.tovin.ui.Canvas.KEY_DOWN);
        Assert.Equal(0, w.scrollValue_);
    }

    /// <summary>
    /// A facility needs the free-use flag and no building time left to be ranked.
    /// </summary>
    [Fact]
    public void TheQualityRankingSortsTheFinishedFreeFacilities()
    {
        using WindowRig rig = Rig();
        AppData a = rig.App;
        ChipModel m = a.chipModels_[Model]!;
        m.flag_ |= ChipModel.FLAG_FREE_USE;
        var built = a.map_!.modelTable_[Model];
        var first = (Building)built.ElementAt(0)!;
        var second = (Building)built.ElementAt(1)!;
        first.buildWait_ = 0;
        second.buildWait_ = 0;
        var list = SubForm.BestFacilities(a, 10);
        // Filtered to this model because other facilities may be ranked too. The two buildings are
        // expected in the order of the model table.
        Assert.Equal(new[] { first, second }, list.Where(b => b.model == Model));
        // A wait of 5 means it is still being built, which must take it out of the ranking.
        second.buildWait_ = 5;
        Assert.DoesNotContain(second, SubForm.BestFacilities(a, 10));
    }

    [Fact]
    public void TheClearPointsCountUpAndAnEqualHighScoreKeepsItsName()
    {
        using WindowRig rig = Rig();
        AppData a = rig.App;
        // Money gives a point per 100: 12,345,600 becomes 123,456. The 200 visitors below give
        // 600, three points each.
        a.save_!.lngs![AppData.SAVEL_MONEY] = 12_345_600;
        a.save_.lngs[AppData.SAVEL_VISITOR] = 200;
        a.save_.strs![AppData.SAVES_NAME] = "新店";
        a.sysSave_!.strs![AppData.SYSSAVES_HIGHSCORE_NAME] = "老舗";
        int saves = 0;
        // Counts the saves instead of writing one, so the test can require exactly one.
        using var save = Swap.Set(() => GameTestSeams.SaveTake, _ => saves++);
        var w = new SubForm(SubForm.TYPE_CLEARPOINT);
        rig.Open(w);
        Assert.Equal(123_456, w.edPoints_![SubForm.POINT_MONEY]);
        Assert.Equal(600, w.edPoints_[SubForm.POINT_VISITOR]);
        // After 250 frames the first row is still counting below its target. The next 70 take it
        // past the end, where it must show exactly 123,456.
        rig.Frame(250);
        Assert.Equal(0, w.select_);
        Assert.True(w.edEffectPoints_![0] < 123_456);
        rig.Frame(70);
        Assert.True(w.select_ >= 1);
        Assert.Equal(123_456, w.edEffectPoints_[0]);
        // Set to this game's own total, which is known only once the window is open. A tie must
        // not count as a new record, so the old shop name stays.
        a.SetHighScore(w.edPoints_[SubForm.POINT_TOTAL2]);
        int before = a.eventNum_[SubForm.EVENT_NO_HIGHSCORE];
        for (int i = 0; i < 40 && rig.IsOpen(w); i++) rig.Select();
        Assert.False(rig.IsOpen(w));
        Assert.Equal(before + 1, a.eventNum_[SubForm.EVENT_NO_HIGHSCORE]);
        Assert.Equal(0, a.eventNum_[SubForm.EVENT_HIGHSCORE]);
        Assert.Equal("老舗", a.sysSave_.strs[AppData.SYSSAVES_HIGHSCORE_NAME]);
        Assert.Equal(1, saves);
        Assert.Equal(1, a.eventNum_[SubForm.EVENT_ED_END]);
        Assert.Equal(1, a.eventNum_[SubForm.EVENT_TAKE_EXPL]);
    }

    [Fact]
    public void ANewHighScoreStoresTheShopAndAFailedSaveIsToldAndTheWindowStillCloses()
    {
        using WindowRig rig = Rig();
        AppData a = rig.App;
        a.save_!.lngs![AppData.SAVEL_MONEY] = 100;
        a.save_.strs![AppData.SAVES_NAME] = "新店";
        // With a high score of 0, any positive total is a new record.
        a.SetHighScore(0);
        // With this value at 1 the explanation event does not run at the end, unlike in the test
        // above.
        a.sysSave_!.ints![AppData.SYSSAVEI_EXPL_TAKE] = 1;
        a.ingredientData_[0].state_ = IngredientData.STATE_FINDED;
        a.ingredientData_[0].level_ = 7;
        // The save fails on purpose. The player must get the message, and the window must still
        // close and run its end event.
        using var save = Swap.Set(() => GameTestSeams.SaveTake, _ => throw new System.IO.IOException("disk full"));
        var w = new SubForm(SubForm.TYPE_CLEARPOINT);
        rig.Open(w);
        for (int i = 0; i < 40 && rig.IsOpen(w); i++) rig.Select();
        Assert.False(rig.IsOpen(w));
        Assert.Contains(rig.SubForms(), s => s.text_ == "セーブに失敗しました");
        Assert.Equal("新店", a.sysSave_.strs![AppData.SYSSAVES_HIGHSCORE_NAME]);
        Assert.Equal(a.GetHighScore(), w.edPoints_![SubForm.POINT_TOTAL2]);
        Assert.Equal(1, a.eventNum_[SubForm.EVENT_HIGHSCORE]);
        Assert.Equal(1, a.eventNum_[SubForm.EVENT_ED_END]);
        Assert.Equal(0, a.eventNum_[SubForm.EVENT_TAKE_EXPL]);
        // The ingredient's level 7 is carried over even though the save failed.
        Assert.True(a.takeIngredients_[0] >= 7);
    }

    [Fact]
    public void TheTallyWithoutABestRecipeOrFacilityShowsNone()
    {
        using WindowRig rig = Rig();
        // Clears each source the tally could draw on: the best recipe, the greatest score and the
        // facilities open to ranking.
        rig.App.bestRecipe_ = null;
        rig.App.save_!.lngs![AppData.SAVEL_MONEY] = 0;
        rig.App.greatestScore_ = 0;
        foreach (ChipModel? m in rig.App.chipModels_) if (m != null) m.flag_ &= ~ChipModel.FLAG_FREE_USE;
        var w = new SubForm(SubForm.TYPE_CLEARPOINT);
        rig.Open(w);
        Assert.Equal(0, w.edPoints_![SubForm.POINT_RECIPE]);
        Assert.Equal(0, w.edPoints_[SubForm.POINT_FACILITY]);
        rig.Frame(12);
        rig.Select();
        Assert.Equal(1, w.page_);
        rig.Frame(12);
        // Shown twice on the second page, once for the missing recipe and once for the missing
        // facility.
        Assert.Equal(2, rig.Texts.Count(t => t == "該当無し"));
    }

    /// <summary>
    /// These two types need no key: a single frame is enough to close them.
    /// </summary>
    [Theory]
    [InlineData(SubForm.TYPE_ENDING)]
    [InlineData(SubForm.TYPE_BALANCESHEET)]
    public void TheCarriedWindowsCloseAtTheirFirstUpdate(int type)
    {
        using WindowRig rig = Rig();
        SubForm w = rig.Open(new SubForm(type));
        rig.Frame();
        Assert.False(rig.IsOpen(w));
    }

    /// <summary>
    /// There are three pages and they wrap: left from page 0 goes to 2, and right from 2 goes back
    /// to 0.
    /// </summary>
    [Fact]
    public void TheReportWindowTurnsItsPagesAndCloses()
    {
        using WindowRig rig = Rig();
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_REPORT));
        rig.Press(velmo.tovin.ui.Canvas.KEY_LEFT);
        Assert.Equal(2, w.page_);
        rig.Press(velmo.tovin.ui.Canvas.KEY_RIGHT);
        Assert.Equal(0, w.page_);
        rig.Back();
        Assert.False(rig.IsOpen(w));
    }
}
