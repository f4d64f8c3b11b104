using System;
using data;
using game;
using main;
using surface;
using Tests.Support;
using Tests.windows.walk;
using velmo.tovin.util;
using Xunit;
using M = form.SubForm;

namespace Tests.windows.contest;

/// <summary>
/// The shop, consulting, ranking, level-up, tally and contest windows played to their end in the running game with
/// the mouse alone, as a player without a keyboard does: each step is a click on an area the drawing registered.
/// </summary>
[Collection("Application")]
public class MouseFlowTests : ConfigScope
{
    private const int ROW = GameView.VALUE_SELECT;

    public static TheoryData<bool> Languages() => new() { false, true };

    private static Walker Shop(bool english) => Walker.MouseShop(english);

    /// <summary>Clicks whatever answers the window on top (its command, or the whole view) until <paramref name="done"/>; fails after <paramref name="clicks"/>.</summary>
    private static void ClickUntil(Walker w, Func<bool> done, int clicks, string what)
    {
        for (int i = 0; i < clicks && !done(); i++)
        {
            w.Answer();
            w.Steps(3);
        }
        Assert.True(done(), what + "; on top: " + Walker.Describe(w.Top));
    }

    /// <summary>Steps until the window's animation reaches the mode; fails after 200 frames.</summary>
    private static void AwaitMode(Walker w, M window, int mode)
    {
        for (int i = 0; i < 200 && window.mode_ < mode; i++) w.Steps(1);
        Assert.Equal(mode, window.mode_);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void AShopRowIsMarkedByTheFirstClickAndBoughtByTheSecond(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        w.Through(M.MENU_PURCHASE);
        M shop = w.Await(M.TYPE_SHOP, "by the menu", answerOthers: true);
        Assert.True(shop.ary1_!.Size() > 1, "the shop sells less than two things");
        var item = a.itemData_[(int)shop.ary1_.ElementAt(1)!];
        int bought = item.buyNum_;
        long money = a.save_!.lngs![AppData.SAVEL_MONEY];
        int price = item.price_;

        w.ClickView(GameView.ID_SLIST, v => v == (ROW | 1), "the second row");
        Assert.Equal(1, shop.select_);
        Assert.Equal(bought, item.buyNum_);
        Assert.True(GameView.CheckMarker(GameView.ID_SLIST, ROW | 1), "the first click did not mark the row");
        w.ClickView(GameView.ID_SLIST, v => v == (ROW | 1), "the second row again");
        Assert.Equal(bought + 1, item.buyNum_);
        Assert.Equal(money - price, a.save_.lngs[AppData.SAVEL_MONEY]);

        // The purchase's own notices and talks are answered; "戻る" then closes the shop.
        for (int i = 0; i < 20 && w.Top != shop; i++)
        {
            w.Answer();
            w.Steps(4);
        }
        Assert.Same(shop, w.Top);
        w.Back();
        w.AwaitGame("the shop's 戻る");
        Assert.False(item.new_ && shop.list2_![item.id_] > 0, "an item seen while new kept its mark");
        // The mark went with the shop: opened again, one click on the same row marks it and buys nothing.
        w.Through(M.MENU_PURCHASE);
        M again = w.Await(M.TYPE_SHOP, "by the menu again", answerOthers: true);
        int before = item.buyNum_;
        w.ClickView(GameView.ID_SLIST, v => v == (ROW | 1), "the second row");
        Assert.Same(again, w.Top);
        Assert.Equal(before, item.buyNum_);
        w.Back();
        w.AwaitGame("the shop's 戻る");
        // The view outlives this game: its mark is not left to the next one.
        GameView.ClearMarker();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void AProposalStartsFromItsRowAndTheYesButton(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        w.Through(M.MENU_PLAN);
        w.Await(M.TYPE_CONSUL_MENU, "by the menu");
        w.Choose(M.MENU_PERSON);
        M c = w.Await(M.TYPE_CONSULTING, "by the menu", answerOthers: true);
        int[] rows = c.qlist1_![c.page_];
        int row = Array.FindIndex(rows, id => id >= 0 && a.planData_[id] is { } p && p.type_ != PlanData.TYPE_LEVELUP
            && p.state_ == PlanData.STATE_FINDED && (p.GetCostType() == PlanData.COSTTYPE_MONEY ? a.CheckMoney(p.cost_) : a.save_!.ints![AppData.SAVEI_COIN] >= p.cost_));
        Assert.True(row >= 0, "no proposal on the page can be started");
        PlanData plan = a.planData_[rows[row]];
        w.PickRow(row);
        M ask = w.Await(M.TYPE_DIALOG, "from the proposal's row");
        if (!english) Assert.Contains(plan.name_.TrimEnd('\b'), ask.text_);
        w.Answer(0);
        w.Steps(3);
        Assert.Equal(PlanData.STATE_DEVELOP, plan.state_);
        Assert.Equal(1, a.eventNum_[188]);
        // With a slot left the window stays; its 戻る closes it and runs nothing more.
        if (w.Top == c)
        {
            w.Back();
            w.AwaitGame("consulting's 戻る");
        }
        else w.CloseAll("after the start");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheRankingIsClickedThroughItsPhasesAndPublishedByItsOkay(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        int published = a.rankingPublishCount_;
        int[] ints = a.save_!.ints!;
        ints[AppData.SAVEI_MONTH] = 7;
        ints[AppData.SAVEI_WEEK] = 2;
        ints[AppData.SAVEI_TIME] = (43800 - 2 * 21600) * 4 - 2000;
        M r = w.Await(M.TYPE_RANKING, "at 12:10", answerOthers: true);

        // A click anywhere skips the count-up, a second starts the total, more settle it and open the breakdown.
        ClickUntil(w, () => r.mode_ == 2, 30, "the breakdown did not come");
        Assert.Equal(4, r.select_);
        int total = r.list1_![1];
        // A click on a section row selects it and asks for its explanation; the okay publishes.
        w.ClickView(GameView.ID_DLGSEL, v => v == (ROW | 4), "了解");
        for (int i = 0; i < 30 && Tests.desktop.DesktopGame.OnStack(w.Kit, r); i++) w.Steps(2);
        Assert.False(Tests.desktop.DesktopGame.OnStack(w.Kit, r), "the okay left the ranking open");
        Assert.Equal(published + 1, a.rankingPublishCount_);
        Assert.Equal(total, a.latestScore_);
        w.CloseAll("the ranking's talks");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void ACooksLevelUpIsConfirmedByClickingItsOkay(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        var cook = (Character)a.staves_.ElementAt(0)!;
        int level = cook.level_, pay = cook.money_;
        cook.ChangeState(Character.STATE_LEVELUP);
        a.ExecuteScript(new[] { EventData.SCR_COOK_LEVELUP }, true, null, null);
        M up = w.Await(M.TYPE_LEVELUP_COOKEXEC, "by the script");
        // The training plays by itself; the okay shows at its end and only it applies the level.
        AwaitMode(w, up, 4);
        Assert.Equal(level, cook.level_);
        w.ClickView(GameView.ID_DLGCMD, null, "了解");
        w.Steps(3);
        Assert.Equal(level + 1, cook.level_);
        Assert.Equal(pay + pay * 20 / 100 / 100 * 100, cook.money_);
        w.CloseAll("the level-up");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheTallyIsTappedThroughBothPagesAndSavesTheCarryOver(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        a.SetHighScore(0);
        var tally = new M(M.TYPE_CLEARPOINT);
        w.Game.Push(tally);
        w.Await(M.TYPE_CLEARPOINT, "pushed at the ending");
        long total = tally.edPoints_![M.POINT_TOTAL2];
        Assert.True(total > 0);
        // A tap anywhere finishes the row being counted; "次へ" turns a complete page.
        ClickUntil(w, () => tally.page_ == 1, 20, "page B did not come");
        ClickUntil(w, () => !Tests.desktop.DesktopGame.OnStack(w.Kit, tally), 20, "the tally did not close");
        Assert.Equal(total, a.GetHighScore());
        // What carries over was merged in: every found ingredient's level at least.
        for (int i = 0; i < a.ingredientData_.Length; i++)
            if (a.ingredientData_[i].state_ == IngredientData.STATE_FINDED) Assert.True(a.takeIngredients_[i] >= a.ingredientData_[i].level_, "ingredient " + i + " was not carried over");
        w.CloseAll("the tally's closing talks");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void AContestIsEnteredByClicksFromItsPageToTheDish(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        int[] ints = a.save_!.ints!;
        w.Through(M.MENU_SHOP, M.MENU_CONTEST);
        M info = w.Await(M.TYPE_CONTEST_INFO, "by the menu", answerOthers: true);
        ContestData? contest = a.contestData_[info.list1_![info.page_]];
        w.ClickView(GameView.ID_DLGCMD, null, "応募する");
        w.Await(M.TYPE_RECIPELIST_CONTEST, "from the contest, after its talk", answerOthers: true);
        w.PickRow(0);
        // The dish's card, then its command, then the answers that follow, until the contest page has taken the entry.
        for (int i = 0; i < 12 && Tests.desktop.DesktopGame.OnStack(w.Kit, info); i++)
        {
            w.Answer();
            w.Steps(4);
        }
        Assert.False(Tests.desktop.DesktopGame.OnStack(w.Kit, info), "the entry did not close the contest page");
        Assert.Equal(contest!.id_, ints[AppData.SAVEI_ENTRY_CONTEST]);
        Assert.Equal(M.CONTEST_OPEN_WAIT, ints[AppData.SAVEI_CONTEST_OPEN_WAIT]);
        Assert.Equal(M.CONTEST_ENTRY_WAIT, ints[AppData.SAVEI_CONTEST_ENTRY_WAIT]);
        Assert.NotNull(a.contestRecipe_);
        w.CloseAll("the entry's talk");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void ARecommendedSlotIsFilledAndClearedByClicks(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        w.Through(M.MENU_SHOP, M.MENU_ENDORSE);
        M slots = w.Await(M.TYPE_ENDORSE, "by the menu", answerOthers: true);
        Assert.True(a.endorse_.Length > 0, "the shop has no recommended slot");
        w.PickRow(0);
        M list = w.Await(M.TYPE_ENDORSE_LIST, "from the slot", answerOthers: true);
        w.PickRow(0);
        for (int i = 0; i < 10 && w.Top != slots; i++)
        {
            if (w.Top == list) w.Answer();
            else if (w.Top is M { type_: M.TYPE_TALK or M.TYPE_DIALOG }) w.Answer();
            w.Steps(4);
        }
        Assert.Same(slots, w.Top);
        Assert.NotNull(a.endorse_[0]);
        w.ClickSoft("解除");
        w.Steps(3);
        Assert.Null(a.endorse_[0]);
        w.CloseAll("the recommended dishes");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void AnIngredientsLevelUpIsConfirmedByItsOkayAndTheDishesFollow(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        // The main ingredient of the shop's first dish, so that a dish has something to follow.
        Recipe? dish = null;
        foreach (FastVector list in a.recipes_) if (dish == null && list.Size() > 0) dish = (Recipe)list.ElementAt(0)!;
        Assert.NotNull(dish);
        IngredientData ing = dish!.GetMainIngredientData()!;
        int level = ing.level_;
        int[] before = (int[])ing.elements_.Clone();
        int[] gains = new int[before.Length];
        for (int i = 0; i < gains.Length; i++) gains[i] = ing.levelStatus_[level + 1][i] - ing.levelStatus_[level][i];
        var up = new M(M.TYPE_LEVELUP_INGREXEC) { ingredient_ = ing };
        w.Game.Push(up);
        w.Await(M.TYPE_LEVELUP_INGREXEC, "pushed by the judgement");
        AwaitMode(w, up, 2);
        Assert.Equal(level, ing.level_);
        w.ClickView(GameView.ID_DLGCMD, null, "了解");
        w.Steps(3);
        Assert.False(Tests.desktop.DesktopGame.OnStack(w.Kit, up), "the okay left the level-up open");
        Assert.Equal(level + 1, ing.level_);
        for (int i = 0; i < gains.Length; i++) Assert.Equal(before[i] + gains[i], ing.elements_[i]);
        // The recipe update follows; when it lists dishes, its okay closes it.
        if (w.Top is M { type_: M.TYPE_RECIPE_UPDATE } update)
        {
            for (int i = 0; i < 20 && update.mode_ != 1; i++) w.Steps(1);
            w.ClickView(GameView.ID_DLGCMD, null, "the update's 了解");
            w.Steps(3);
            Assert.False(Tests.desktop.DesktopGame.OnStack(w.Kit, update), "the update's okay left it open");
        }
        w.CloseAll("the level-up");
    }
}
