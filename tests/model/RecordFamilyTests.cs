/*
 * Checks the rules of the game's record types: characters, furniture models, items, plans,
 * contests, recipes and ingredients. A test edits the fixture's table lines where it needs to,
 * loads them, sets fields directly to reach a state and then compares what one method returns or
 * changes. Tests that depend on play state call NewGame after loading, and those about saving go
 * through SaveGame and LoadGame.
 */
using System;
using data;
using form;
using game;
using main;
using Xunit;

namespace Tests.model;

[Collection(ModelCollection.Name)]
public sealed class RecordFamilyTests : IDisposable
{
    /// <summary>
    /// Loading is put off so that a test can change the tables first; App is not set until Load
    /// runs.
    /// </summary>
    private readonly ModelFixture f_ = new(load: false);

    public void Dispose() => f_.Dispose();

    private AppData Load() => f_.Load();

    /// <summary>
    /// A -1 in the body list is replaced by the head number, so head 12 with "-1,5" gives 12, 5.
    /// With head -1 the result stays -1.
    /// </summary>
    [Theory]
    [InlineData(12, "-1,5", new[] { 12, 5 })]
    [InlineData(-1, "-1,5", new[] { -1, 5 })]
    public void ABodyOfMinusOneTakesTheHead(int head, string body, int[] expected)
    {
        f_.Tables["charas.txt"][2] = ModelFixture.Chara("頭", head: head, body: body);
        Assert.Equal(expected, Load().characters_[2]!.body_);
    }

    [Fact]
    public void AnEmptyDismissalLineTakesTheDefaultById()
    {
        // The fixture's default dismissal text is "x", so it has to be emptied here for the
        // built-in line to appear.
        f_.Tables["charas.txt"][13] = ModelFixture.Chara("十三", layoff: "");
        Assert.Equal("ふふふ、わたしを切れるかな…", Load().characters_[13]!.layoffComment_);
    }

    /// <summary>
    /// 0 and 10 fans share the floor of 30. Above it the growth is steeper than linear: 40 at 20
    /// fans, 1030 at 110.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(10, 30)]
    [InlineData(20, 40)]
    [InlineData(110, 1030)]
    public void EstimationGrowsWithFans(int fans, int max)
    {
        Character c = Load().characters_[0]!;
        c.fan_ = fans;
        Assert.Equal(max, c.GetEstimationMax());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    [InlineData(8, 4)]
    [InlineData(10, 5)]
    [InlineData(11, 6)]
    public void ExpectationRanks(int expect, int rank)
    {
        Character c = Load().characters_[0]!;
        c.expect_ = expect;
        Assert.Equal(rank, c.GetExpectRank());
    }

    [Fact]
    public void AutoExpectCountsFoundCustomersOnce()
    {
        for (int i = 0; i < 10; i++) f_.Tables["charas.txt"][i] = ModelFixture.Chara("客" + i, flag: 8 | 64);
        AppData app = Load();
        app.NewGame(0, "店");
        // Nine customers are found before character 0, because its raise is worked out from the
        // number found at the moment it changes state itself.
        for (int i = 1; i < 10; i++) app.characters_[i]!.ChangeState(Character.STATE_FINDED);
        Character c = app.characters_[0]!;
        c.ChangeState(Character.STATE_FINDED);
        Assert.Equal(c.firstExpect_ + 2, c.expect_);
        c.expect_ = 99;
        c.new_ = false;
        // Finding the character a second time must leave expect_ alone but still set new_ again;
        // 99 and false are planted to show both.
        c.ChangeState(Character.STATE_FINDED);
        Assert.Equal(99, c.expect_);
        Assert.True(c.new_);
    }

    /// <summary>
    /// A special guest's play state goes with the save, behind the other characters' blocks: met or not, its money,
    /// its hours since its last visit. A save written before the guests were kept has the other blocks alone; the
    /// guest then loads as a new game starts it, and the other characters as they were.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASpecialGuestKeepsItsPlayStateInTheSave(bool keptByTheSave)
    {
        f_.Tables["charas.txt"][4] = ModelFixture.Chara("特別", flag: 256);
        AppData app = Load();
        app.NewGame(0, "店");
        Character guest = app.characters_[4]!;
        guest.money_ = 5;
        guest.comeNotFrameCount_ = 7;
        guest.ChangeState(Character.STATE_FINDED);
        app.characters_[3]!.money_ = 6;
        app.SaveGame();
        if (!keptByTheSave)
        {
            var record = new velmo.tovin.util.Property();
            record.Load(velmo.tovin.util.RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1)!);
            var older = new java.io.ByteArrayOutputStream();
            // Builds the character section from Serialize alone, without the guest data that
            // SaveGame puts behind these blocks. The array can hold nulls, which are skipped.
            foreach (Character? c in app.characters_) c?.Serialize(older);
            record.bins![AppData.SAVEB_CHARAS] = older.ToByteArray();
            velmo.tovin.util.RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1, record.ToByteArray());
        }
        app.LoadGame(0);
        Character loaded = app.characters_[4]!;
        // Without stored guest data the expected values are those of a new game: 1000 money, no
        // hours counted and not found.
        Assert.Equal(keptByTheSave ? (5, 7, Character.STATE_FINDED) : (1000, 0, Character.STATE_UNFINDED), (loaded.money_, loaded.comeNotFrameCount_, loaded.state_));
        // Character 3 comes just before the guest; its 6 must come back in both cases, so the
        // missing guest data does not upset the reading of the others.
        Assert.Equal(6, app.characters_[3]!.money_);
    }

    /// <summary>
    /// -1 means there is no further step. An ingredient has two separate limits: level 4 is the
    /// last with a level-up price, while experience still has a next goal at level 29 and none at
    /// 30.
    /// </summary>
    [Fact]
    public void LevelUpPricesEndWithTheTable()
    {
        AppData app = Load();
        app.NewGame(0, "店");
        Character c = app.characters_[0]!;
        c.level_ = 3;
        Assert.Equal(80, c.GetLevelupData());
        c.level_ = 8;
        Assert.Equal(-1, c.GetLevelupData());
        IngredientData i = app.ingredientData_[0];
        i.level_ = 4;
        Assert.Equal(400, i.GetLevelupData());
        i.level_ = 5;
        Assert.Equal(-1, i.GetLevelupData());
        i.level_ = 29;
        Assert.Equal(300, i.GetNextExp());
        i.level_ = 30;
        Assert.Equal(-1, i.GetNextExp());
    }

    /// <summary>
    /// The second rotation row has 1 in its third place, which marks it as the priority row. Its
    /// frame 1 replaces the 5 from the frame column.
    /// </summary>
    [Fact]
    public void ThePriorityRotationRowGivesTheFrame()
    {
        f_.Tables["chips.txt"].Add(ModelFixture.Chip(33, rotate: "0,0,0&1,1,1&2,2,0&3,3,0", frame: "5"));
        ChipModel m = Load().chipModels_[33]!;
        Assert.Equal(1, m.frame_);
        Assert.True(m.CheckRotate());
        Assert.Equal(2, m.GetRotateDirect(2));
    }

    /// <summary>
    /// A spec of "0,0" is off. specTable_ has one place each for specs 1 and 2, holding the spec's
    /// own index or -1, so "5,10&amp;0,0&amp;8,9" gives -1, 2; spec 0 shows up in the other two
    /// arrays.
    /// </summary>
    [Theory]
    [InlineData("0,0&20,100&0,0", new[] { 1 }, new[] { 1, -1 }, new[] { false, true, false })]
    [InlineData("5,10&0,0&8,9", new[] { 0, 2 }, new[] { -1, 2 }, new[] { true, false, true })]
    public void SpecsWithAnInitialValueAreEnabled(string spec, int[] indices, int[] table, bool[] enables)
    {
        f_.Tables["chips.txt"].Add(ModelFixture.Chip(33, spec: spec));
        ChipModel m = Load().chipModels_[33]!;
        Assert.Equal(indices, m.specIndicies_);
        Assert.Equal(table, m.specTable_);
        Assert.Equal(enables, m.specEnables_);
    }

    /// <summary>
    /// Directions 0 and 1 share y 21, and 2 and 3 share y 11; within each pair the x values mirror
    /// around 30 (18 and 42, 22 and 38). A direction outside the four gives null.
    /// </summary>
    [Fact]
    public void ChairOffsetsFollowTheCounterDirection()
    {
        ChipModel m = Load().chipModels_[27]!;
        Assert.Null(m.GetChairOffset(5));
        Assert.Equal(new[] { 18, 21 }, (int[])m.GetChairOffset(0)!.Clone());
        Assert.Equal(new[] { 42, 21 }, (int[])m.GetChairOffset(1)!.Clone());
        Assert.Equal(new[] { 22, 11 }, (int[])m.GetChairOffset(2)!.Clone());
        Assert.Equal(new[] { 38, 11 }, (int[])m.GetChairOffset(3)!.Clone());
    }

    [Fact]
    public void RouteCostsGrowWithTheSize()
    {
        string line = ModelFixture.Chip(33);
        // The cells are replaced by position because the Chip helper has no parameters for them.
        // The model becomes 2 by 3, with 0 and 4 as the cost cells; the 0 still leads to a cost of
        // 1.
        string[] cells = line.Split('\t');
        cells[9] = "2";
        cells[10] = "3";
        cells[20] = "0";
        cells[21] = "4";
        f_.Tables["chips.txt"].Add(string.Join("\t", cells));
        ChipModel m = Load().chipModels_[33]!;
        Assert.Equal(1, m.cost1_);
        Assert.Equal(30, m.cost2_);
    }

    /// <summary>
    /// Both counts are set to 4 before saving. Model 46 has flag 32 and keeps its count; model 64
    /// has no flags and loads with 0.
    /// </summary>
    [Fact]
    public void OwnedCountsAreSavedOnlyForUniqueModels()
    {
        AppData app = Load();
        app.NewGame(0, "店");
        app.chipModels_[46]!.haveNum_ = 4;
        app.chipModels_[64]!.haveNum_ = 4;
        app.SaveGame();
        app.LoadGame(0);
        Assert.Equal(4, app.chipModels_[46]!.haveNum_);
        Assert.Equal(0, app.chipModels_[64]!.haveNum_);
    }

    /// <summary>
    /// The five default dish types differ in nothing but their names, so the rate does not come
    /// from a numeric column of the table.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 100)]
    [InlineData(2, 50)]
    [InlineData(3, 100)]
    [InlineData(4, 100)]
    public void DishCostRates(int id, int rate)
    {
        Assert.Equal(rate, Load().cookTypeData_[id].GetCostRate());
    }

    /// <summary>
    /// 1000 + 250 is cut down to 1200, but a raise of 0 leaves 1050 unrounded, and the price stops
    /// at 10,000,000. With flag 128 the raise shrinks as more are bought: 600 after 12, 100 after
    /// 36.
    /// </summary>
    [Theory]
    [InlineData(1000, 250, 0, 0, 1200)]
    [InlineData(1050, 0, 0, 0, 1050)]
    [InlineData(9999950, 500, 0, 0, 10000000)]
    [InlineData(100000, 1000, 128, 12, 100600)]
    [InlineData(100000, 1000, 128, 36, 100100)]
    public void PricesRiseInHundreds(int price, int raise, int flag, int bought, int expected)
    {
        f_.Tables["items.txt"][0] = ModelFixture.Item("品", purchase: price + "," + raise + ",-1", flag: flag);
        ItemData item = Load().itemData_[0];
        item.NewGame();
        // Set after NewGame, so that its start values cannot overwrite the count.
        item.buyNum_ = bought;
        item.RaisePrice();
        Assert.Equal(expected, item.price_);
    }

    [Fact]
    public void AnItemInStockStartsFound()
    {
        // Item 1 has a stock of 3 in the default table, which is what makes it start as found.
        ItemData item = Load().itemData_[1];
        item.NewGame();
        Assert.Equal(ItemData.STATE_FINDED, item.state_);
        Assert.True(item.new_);
    }

    [Theory]
    [InlineData("0,50000", 0, 5, 116000)]
    [InlineData("60,0", 4, 8, 100)]
    [InlineData("12,0", 2, 0, 10)]
    public void PlanCostsRiseWithTheirGroup(string baseCost, int group, int found, int expected)
    {
        var plans = new System.Collections.Generic.List<string> { ModelFixture.Plan("対象", baseCost: baseCost, costUp: group) };
        for (int i = 0; i < found; i++) plans.Add(ModelFixture.Plan("他" + i, baseCost: baseCost, costUp: group));
        f_.Tables["plans.txt"] = plans;
        AppData app = Load();
        app.NewGame(0, "店");
        // The states are written directly, without ChangeState on these plans. They must be in
        // place before the target changes state, since its cost is worked out then from the found
        // plans of its group.
        for (int i = 1; i <= found; i++) app.planData_[i].state_ = PlanData.STATE_FINDED;
        app.planData_[0].ChangeState(PlanData.STATE_FINDED);
        Assert.Equal(expected, app.planData_[0].cost_);
    }

    [Fact]
    public void AFinishScriptEndsWithWaitingOff()
    {
        PlanData p = Load().planData_[1];
        Assert.Equal(new[] { 32, 1 }, p.finishScript_[^1]);
        // Plan 1 has no finish script of its own, so the closing entry is the whole script.
        Assert.Single(p.finishScript_);
        PlanData talk = f_.App.planData_[0];
        Assert.Equal(new[] { 30 }, talk.findScript_[0]);
    }

    [Fact]
    public void APlanTalkKeepsMinusOneAndTheWindowReadsTheTalkingCharacter()
    {
        AppData app = Load();
        PlanData plan = app.planData_[0];
        // The loaded text keeps -1 as the speaker. It is resolved when the plan is found: the save
        // and the window then both hold character 3.
        Assert.StartsWith("-1\t-1\t", plan.findTalkText_);
        app.NewGame(0, "店");
        // Without this flag Find opens no talk and queues no popup, as the next test shows.
        app.save_!.ints![AppData.SAVEI_FLAG] |= AppData.FLAG_PLAN;
        plan.state_ = PlanData.STATE_UNFINDED;
        plan.Find(false);
        Assert.Equal(3, app.save_.ints[AppData.SAVEI_TALK_CHARA]);
        SubForm talk = app.lastTalkForm_!;
        Assert.Equal(3, talk.speaker_);
        Assert.Equal(new[] { "提案です", "よろしく" }, talk.pages_);
        Assert.Equal(10000, app.GetDelayId(plan.execScript_));
    }

    [Fact]
    public void WithoutThePlanFlagAPlanIsFoundSilently()
    {
        AppData app = Load();
        app.NewGame(0, "店");
        PlanData plan = app.planData_[0];
        plan.Find(true);
        Assert.Equal(PlanData.STATE_FINDED, plan.state_);
        Assert.Equal(0, app.popupMessages_.Size());
        Assert.Equal(-1, app.save_!.ints![AppData.SAVEI_TALK_CHARA]);
    }

    [Fact]
    public void ContestPrizesFallByRank()
    {
        ContestData c = Load().contestData_[0];
        // Ranks 0 to 3 pay 100, 80, 60 and 40 percent; rank 4 is expected to give the full amount
        // again.
        Assert.Equal(new[] { 1000000, 800000, 600000, 400000, 1000000 }, new[] { c.GetPrize(0), c.GetPrize(1), c.GetPrize(2), c.GetPrize(3), c.GetPrize(4) });
        Assert.Empty(c.term_);
        Assert.Equal(new[] { "a", "b" }, c.entrantRecipeName_);
        Assert.Equal(new[] { 30 }, c.findsScript_[0]);
    }

    [Fact]
    public void ContestEntryConditions()
    {
        f_.Tables["contests.txt"] = new() { ModelFixture.Contest("条件", termIngredient: 2) };
        // The 1 is the kind of condition, not the ingredient, whose id here is 2. The dish type
        // stays at -1 and adds no condition.
        Assert.Equal(new[] { 1 }, Load().contestData_[0].term_);
    }

    /// <summary>
    /// An id is a base for the kind of script plus the record's index, as in 1003 for character 3
    /// and 11001 for plan 1.
    /// </summary>
    [Fact]
    public void ScriptsAreFoundByTheirIdentity()
    {
        AppData app = Load();
        Assert.Equal(1, app.GetDelayId(app.eventData_[1]!.execsScript_));
        Assert.Equal(1003, app.GetDelayId(app.characters_[3]!.execsScript_));
        Assert.Equal(7000, app.GetDelayId(app.contestData_[0].findsScript_));
        Assert.Equal(9000, app.GetDelayId(app.planData_[0].findScript_));
        Assert.Equal(11001, app.GetDelayId(app.planData_[1].finishScript_));
        // A new array is not recognised, whatever it contains, because scripts are compared by
        // reference.
        Assert.Equal(-1, app.GetDelayId(new[] { new[] { 0, 100 } }));
    }

    [Fact]
    public void RegularRecipesJoinTheListOrderedById()
    {
        f_.Tables["regulars.txt"] = new() { "一\t0\t0\t", "二\t0\t0\t", "三\t0\t0\t" };
        // Keeps ingredient 0 from being found at the start, which would put these recipes in the
        // list before the test finds them itself.
        f_.Tables["ingredients.txt"][0] = ModelFixture.Ingredient("まぐろ", flag: 0);
        AppData app = Load();
        app.NewGame(0, "店");
        Assert.Equal(0, app.recipes_[1].Size());
        foreach (int i in new[] { 1, 0, 2 }) app.regularRecipeData_[i].Find(false);
        app.regularRecipeData_[0].Find(false);
        // Recipe i has the id -(i + 1). Found in the order 1, 0, 2, with 0 found twice, the list
        // must still begin -1, -2, -3.
        Assert.Equal(new[] { -1, -2, -3 }, new[] { ((Recipe)app.recipes_[1].ElementAt(0)).id_, ((Recipe)app.recipes_[1].ElementAt(1)).id_, ((Recipe)app.recipes_[1].ElementAt(2)).id_ });
    }

    [Fact]
    public void AFoundIngredientFindsItsRegularRecipe()
    {
        // The default ingredients have flag 1 and are found by NewGame, which brings in the recipe
        // without a call to Find here. Its "0,1" becomes two groups of one ingredient each.
        AppData app = Load();
        app.NewGame(0, "店");
        Recipe r = (Recipe)app.recipes_[1].ElementAt(0);
        Assert.Equal("鉄火", r.name_);
        Assert.Equal(new[] { 0 }, r.contents_[0]);
        Assert.Equal(new[] { 1 }, r.contents_[1]);
    }

    /// <summary>
    /// Ranks begin at 20, 60, 120 and 180; each bound is tested together with the value just below
    /// it.
    /// </summary>
    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 2)]
    [InlineData(119, 2)]
    [InlineData(120, 3)]
    [InlineData(179, 3)]
    [InlineData(180, 4)]
    public void ElementRanks(int value, int rank)
    {
        IngredientData i = Load().ingredientData_[0];
        i.elements_[0] = value;
        Assert.Equal(rank, i.GetAdditionalElementRank(0));
    }

    [Fact]
    public void PaintsAndDishTypes()
    {
        // The first number of each group is a dish type, here 2 and 4. The first group sets the
        // main view, and type 0 is unusable because it is not listed.
        f_.Tables["ingredients.txt"][2] = ModelFixture.Ingredient("緑茶", paints: "2,1,2,3,4,5,6,7,8&4,1,2,3,4,5,6,7,8");
        IngredientData i = Load().ingredientData_[2];
        Assert.Equal(2, i.mainViewCook_);
        Assert.False(i.CheckUse(0));
        Assert.Equal(300, i.paints_[2]![IngredientData.PAINT_PRIORITY]);
    }

    [Fact]
    public void PowerUpRanks()
    {
        // Written out in full because the Item helper has no parameter for the effects column.
        f_.Tables["items.txt"][0] = string.Join("\t", "道具", "0", "1", "0", "0", "", "1000,250,-1", "", "8,1@3,3@3,4@3,-1@3,-2", "", "", "0", "", "", "", "説明", "", "0");
        AppData app = Load();
        ItemData item = app.itemData_[0];
        int[] ranks = new int[5];
        for (int k = 0; k < 5; k++)
        {
            // The table has three ingredients but five effects, so positions 3 and 4 borrow
            // ingredient 0.
            IngredientData i = app.ingredientData_[k < 3 ? k : 0];
            i.NewGame();
            // Each ingredient position in the item's table has one effect; try them on ingredient 0 by moving it.
            i.id_ = k;
            ranks[k] = i.GetPowerupRank(item);
            // Gives ingredient 0 its own id back after it stood in for position 3 or 4.
            i.id_ = k < 3 ? k : 0;
        }
        Assert.Equal(new[] { 1, 2, 3, 2, 0 }, ranks);
    }
}
