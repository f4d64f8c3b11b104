/*
 * Tests the contest window from its page order through entering a dish to the refusals. Rig
 * supplies contests, dish types and two counting events; FreeCook and Dishes then set the staff
 * and recipes that an entry depends on. An entry needs a contest not yet won, no entry or wait
 * running, a free cook and a dish that meets the terms, and the tests break these one at a time.
 * The ordering and the dish filter are also called directly, without keys.
 */
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows.contest;

/// <summary>The contest window: its order and first page, entering with a dish and the refusals.</summary>
[Collection(ModelCollection.Name)]
public class ContestWindowTests
{
    /// <summary>
    /// Event 156 is counted when no dish fits and event 157 when an entry is made.
    /// </summary>
    private static WindowRig Rig(params string[] contests) => new(tables: m =>
    {
        m.Tables["contests.txt"] = contests.ToList();
        m.Tables["cookType.txt"] = ContestTables.CookTypes();
        ContestTables.AddEvents(m, 156, 157);
    });

    /// <summary>
    /// Leaves exactly one cook on the staff, in the state that counts as free, so a test can take
    /// away the last free cook by changing this one's state.
    /// </summary>
    private static Character FreeCook(WindowRig rig)
    {
        Character c = rig.App.characters_[6]!;
        rig.App.staves_.RemoveAllElements();
        rig.App.staves_.AddElement(c);
        c.state_ = Character.STATE_FINDED;
        return c;
    }

    /// <summary>
    /// Empties both recipe lists first, so only the given dishes can be offered. Ids from 0 up go
    /// to list 0 and negative ids to list 1.
    /// </summary>
    private static void Dishes(WindowRig rig, params Recipe[] dishes)
    {
        rig.App.recipes_[0].RemoveAllElements();
        rig.App.recipes_[1].RemoveAllElements();
        foreach (Recipe r in dishes) rig.App.recipes_[r.id_ >= 0 ? 0 : 1].AddElement(r);
    }

    /// <summary>
    /// Contest 3 has state 0 and is dropped. Of the rest, 1 and 4 have level 1 and come first, then
    /// 0 and 2 with level 3, each pair in table order.
    /// </summary>
    [Fact]
    public void ContestsAreOrderedByLevelKeepingTheTableOrderOnTies()
    {
        var all = new[] { new ContestData { id_ = 0, level_ = 3, state_ = 1 }, new ContestData { id_ = 1, level_ = 1, state_ = 1 },
            new ContestData { id_ = 2, level_ = 3, state_ = 2 }, new ContestData { id_ = 3, level_ = 1, state_ = 0 },
            new ContestData { id_ = 4, level_ = 1, state_ = 1 } };
        Assert.Equal(new[] { 1, 4, 0, 2 }, SubForm.FoundContests(all));
    }

    /// <summary>
    /// State 2 is won. An entered contest decides the page even when all are won; otherwise the
    /// first one not won does, and page 0 is used when none is left. All three contests share a
    /// level, so page and table index agree.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 2 }, -1, 0)]
    [InlineData(new[] { 2, 1, 1 }, -1, 1)]
    [InlineData(new[] { 1, 1, 1 }, 2, 2)]
    [InlineData(new[] { 2, 2, 2 }, 1, 1)]
    public void TheWindowOpensOnTheEnteredContestElseTheFirstNotWon(int[] states, int entered, int page)
    {
        using WindowRig rig = Rig(ContestTables.Contest("一"), ContestTables.Contest("二"), ContestTables.Contest("三"));
        for (int i = 0; i < states.Length; i++) rig.App.contestData_[i].state_ = states[i];
        rig.Ints[AppData.SAVEI_ENTRY_CONTEST] = entered;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_CONTEST_INFO));
        Assert.Equal(page, w.page_);
    }

    /// <summary>
    /// Four selects lead from the window to the dish list, the dish and its acceptance, after which
    /// the contest window closes by itself.
    /// </summary>
    [Fact]
    public void AnEntryBySelectKeysSetsTheWaitsCopiesTheDishAndCloses()
    {
        using WindowRig rig = Rig(ContestTables.Contest("大会"));
        FreeCook(rig);
        Recipe dish = ContestTables.Dish(1, "鉄火");
        Dishes(rig, dish);
        // No wait and no entered contest are the preconditions for the entry to be offered.
        rig.Ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] = 0;
        rig.Ints[AppData.SAVEI_ENTRY_CONTEST] = -1;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_CONTEST_INFO));
        Assert.Contains("応募する", rig.Texts);
        rig.Select();
        var list = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_RECIPELIST_CONTEST, list.type_);
        rig.Select();
        Assert.Equal(SubForm.TYPE_RECIPE_CONTEST, Assert.IsType<SubForm>(rig.Top).type_);
        rig.Select();
        rig.Select();
        Assert.False(rig.IsOpen(w));
        // In order: contest 0 is entered, it opens in 1 month, the next entry has to wait 3, and
        // the no-entry count is -1.
        Assert.Equal((0, 1, 3, -1), (rig.Ints[AppData.SAVEI_ENTRY_CONTEST], rig.Ints[AppData.SAVEI_CONTEST_OPEN_WAIT],
            rig.Ints[AppData.SAVEI_CONTEST_ENTRY_WAIT], rig.Ints[AppData.SAVEI_CONTEST_NOENTRY_COUNT]));
        // The entered dish is a separate object with the same id and name, so replacing or editing
        // the recipe's own fields later does not change the entry.
        Assert.NotSame(dish, rig.App.contestRecipe_);
        Assert.Equal((1, "鉄火"), (rig.App.contestRecipe_!.id_, rig.App.contestRecipe_.name_));
        Assert.Equal(1, rig.App.eventNum_[157]);
    }

    /// <summary>
    /// The month count comes from the open wait of 1. The page of the other contest shows the
    /// entered one's name, and select does nothing there.
    /// </summary>
    [Fact]
    public void AfterAnEntryTheEnteredPageCountsTheMonthsAndTheOthersNameIt()
    {
        using WindowRig rig = Rig(ContestTables.Contest("春杯"), ContestTables.Contest("夏杯", level: 2));
        rig.Ints[AppData.SAVEI_ENTRY_CONTEST] = 0;
        rig.Ints[AppData.SAVEI_CONTEST_OPEN_WAIT] = 1;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_CONTEST_INFO));
        Assert.Equal(0, w.page_);
        Assert.Contains("1ヶ月後に開催されます", rig.Texts);
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Contains("春杯へ出場予定", rig.Texts);
        rig.Select();
        Assert.Same(w, rig.Top);
    }

    /// <summary>
    /// The dish would fit and no wait runs, so the cook in training is the only reason left for the
    /// refusal.
    /// </summary>
    [Fact]
    public void WithoutAFreeCookTheEntryIsRefused()
    {
        using WindowRig rig = Rig(ContestTables.Contest("大会"));
        Character c = FreeCook(rig);
        c.state_ = Character.STATE_LEVELUP;
        Dishes(rig, ContestTables.Dish(1, "鉄火"));
        rig.Ints[AppData.SAVEI_ENTRY_CONTEST] = -1;
        rig.Ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] = 0;
        rig.Open(new SubForm(SubForm.TYPE_CONTEST_INFO));
        rig.Select();
        Assert.Equal("参加出来る職人がいません", Assert.IsType<SubForm>(rig.Top).text_);
    }

    /// <summary>
    /// The contest asks for dish type 2 and the only dish is of type 0. Event 156 runs, and as it
    /// only counts, the window stays on top.
    /// </summary>
    [Fact]
    public void WithoutAFittingDishTheContestTalksInsteadOfListing()
    {
        using WindowRig rig = Rig(ContestTables.Contest("大会", termType: 2));
        FreeCook(rig);
        Dishes(rig, ContestTables.Dish(1, "鉄火"));
        rig.Ints[AppData.SAVEI_ENTRY_CONTEST] = -1;
        rig.Ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] = 0;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_CONTEST_INFO));
        rig.Select();
        Assert.Equal(1, rig.App.eventNum_[156]);
        Assert.Same(w, rig.Top);
    }

    /// <summary>
    /// Without terms the side menus of types 3 and 4 are left out, giving 1, 2 and -3, with list 0
    /// ahead of list 1. Asking for type 3 by name does admit the drink, dish 4. Ingredient 7 is
    /// only in dish 2, whose first row is 0 and 7.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, new[] { 1, 2, -3 })]
    [InlineData(1, -1, new[] { 2 })]
    [InlineData(3, -1, new[] { 4 })]
    [InlineData(-1, 7, new[] { 2 })]
    public void OnlyDishesThatMeetTheTermsAreOffered(int termType, int ingredient, int[] ids)
    {
        using WindowRig rig = Rig(ContestTables.Contest("大会"));
        Dishes(rig, ContestTables.Dish(1, "一"), ContestTables.Dish(2, "二", 1, 0, 7), ContestTables.Dish(-3, "三", 2),
            ContestTables.Dish(4, "茶", 3), ContestTables.Dish(5, "菓子", 4));
        ContestData c = rig.App.contestData_[0];
        c.termType_ = termType;
        c.termIngredient_ = ingredient;
        FastVector offered = SubForm.ContestRecipes(rig.App, c);
        Assert.Equal(ids, Enumerable.Range(0, offered.Size()).Select(i => ((Recipe)offered.ElementAt(i)!).id_).ToArray());
    }

    /// <summary>
    /// Each case has one obstacle: a wait of 2, an entry already made, or a contest already won.
    /// Cook and dish are ready, so nothing else can stop the select.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(-1, 0, 2)]
    public void TheSelectKeyWaitsWhileAnEntryOrAWaitRunsAndOnAWonContest(int entered, int wait, int state)
    {
        using WindowRig rig = Rig(ContestTables.Contest("大会"));
        FreeCook(rig);
        Dishes(rig, ContestTables.Dish(1, "鉄火"));
        rig.App.contestData_[0].state_ = state;
        rig.Ints[AppData.SAVEI_ENTRY_CONTEST] = entered;
        rig.Ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] = wait;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_CONTEST_INFO));
        rig.Select();
        Assert.Same(w, rig.Top);
    }

    /// <summary>
    /// Down moves from the criteria to the judges, tracked by scrollValue_. On closing, only the
    /// contest whose page was shown loses its new mark; the level 5 one on the next page keeps it.
    /// </summary>
    [Fact]
    public void UpAndDownSwitchToTheJudgesAndBackClosesClearingTheSeenMarks()
    {
        using WindowRig rig = Rig(ContestTables.Contest("大会", judges: "1,2"), ContestTables.Contest("次", level: 5));
        foreach (ContestData c in rig.App.contestData_) c.new_ = true;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_CONTEST_INFO));
        Assert.Contains("審査の基準", rig.Texts);
        rig.Press(Canvas.KEY_DOWN);
        Assert.Equal(1, w.scrollValue_);
        Assert.Contains(rig.App.characters_[1]!.name_, rig.Texts);
        rig.Back();
        Assert.False(rig.IsOpen(w));
        Assert.Equal(new[] { false, true }, rig.App.contestData_.Select(c => c.new_).ToArray());
    }
}
