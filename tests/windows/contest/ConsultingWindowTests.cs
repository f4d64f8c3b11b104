/*
 * Drives the consulting window through a rig that feeds key presses, and checks the result in the
 * shown texts, the save values and the plan states. Each test builds its own rig from plan lines,
 * sets limits and balances in the save, opens the window and presses keys. The plans' row order in
 * the table gives the indexes used for planData_ and qlist1_. Events are replaced by ones that
 * only count, so a test can tell from eventNum_ which reaction ran. The shared collection keeps
 * these tests from running in parallel with others of that collection.
 */
using System.Linq;
using data;
using form;
using main;
using Tests.model;
using velmo.tovin.ui;
using Xunit;

namespace Tests.windows.contest;

/// <summary>The consultant's proposals: pages, refusals, starting within the limit, level-up proposals and the
/// time a running one still needs.</summary>
[Collection(ModelCollection.Name)]
public class ConsultingWindowTests
{
    /// <summary>
    /// The four events are those whose runs the tests count; they do nothing else, so no talk
    /// covers the window under test.
    /// </summary>
    private static WindowRig Rig(params string[] plans) => new(tables: m =>
    {
        m.Tables["plans.txt"] = plans.ToList();
        ContestTables.AddEvents(m, 182, 183, 186, 188);
    });

    /// <summary>
    /// Plan 0 costs the default 50,000 money and no coins, plan 1 costs 60 coins and no money, so
    /// each kind of payment can be refused or charged on its own.
    /// </summary>
    private static WindowRig TwoPlans() => Rig(ContestTables.Plan("広告"), ContestTables.Plan("宣伝", baseCost: "60,0"));

    private static int Runs(WindowRig rig, int id) => rig.App.eventNum_[id];

    private static SubForm Open(WindowRig rig, int page = 0) => rig.Open(new SubForm(SubForm.TYPE_CONSULTING) { page_ = page });

    /// <summary>
    /// A month is 345600 units, an hour 14400 and a minute 240. 360000 is therefore one month plus
    /// one hour, and 2400 is ten minutes. Smaller remainders are dropped, as the 100 after three
    /// hours shows, and the result is never below one minute in these cases, even for 0.
    /// </summary>
    [Theory]
    [InlineData(360000, "完了まで約1ヶ月と1時間必要です。")]
    [InlineData(345600, "完了まで約1ヶ月必要です。")]
    [InlineData(14400 * 3 + 100, "完了まで約3時間必要です。")]
    [InlineData(100, "完了まで約1分必要です。")]
    [InlineData(0, "完了まで約1分必要です。")]
    [InlineData(2400, "完了まで約10分必要です。")]
    public void TheTimeLeftReadsInMonthsHoursOrMinutes(int d, string text)
    {
        using var rig = new WindowRig();
        Assert.Equal(text, SubForm.PlanTimeLeft(d));
    }

    /// <summary>
    /// The same amounts as in the Japanese cases, so both languages must split the time alike; the
    /// text table is installed before the texts are asked for.
    /// </summary>
    [Fact]
    public void TheTimeLeftReadsInEnglish()
    {
        using var rig = new WindowRig(english: true);
        EnglishProbeTests.InstallEnglishTable();
        Assert.Equal("Completes in about 1 month(s) and 1 hour(s).", SubForm.PlanTimeLeft(360000));
        Assert.Equal("Completes in about 1 minute(s).", SubForm.PlanTimeLeft(100));
    }

    /// <summary>
    /// tabs_ holds the category of each page, and category 1 is left out, so page 1 is category 2
    /// and plan 2 appears nowhere. Each page is filled up to four rows with -1.
    /// </summary>
    [Fact]
    public void PagesListTheRunningProposalsFirstPaddedToFourRowsWithoutTheManagingCategory()
    {
        using WindowRig rig = Rig(ContestTables.Plan("一"), ContestTables.Plan("二"), ContestTables.Plan("経営", category: 1),
            ContestTables.Plan("商品", category: 2), ContestTables.Plan("特殊", category: 4));
        // Plan 1 is set running before the window opens, because the lists checked below put it
        // ahead of plan 0.
        rig.App.planData_[1].state_ = PlanData.STATE_DEVELOP;
        SubForm w = Open(rig);
        Assert.Equal(new[] { 0, 2, 3, 4 }, w.tabs_);
        Assert.Equal(new[] { 1, 0, -1, -1 }, w.qlist1_![0]);
        Assert.Equal(new[] { 3, -1, -1, -1 }, w.qlist1_[1]);
        Assert.Equal(new[] { -1, -1, -1, -1 }, w.qlist1_[2]);
        Assert.Equal(new[] { 4, -1, -1, -1 }, w.qlist1_[3]);
        Assert.Equal(1, Runs(rig, 186));
        // Two steps right reach page 2, whose category 3 has no plan; select there must open
        // nothing.
        rig.Press(Canvas.KEY_RIGHT);
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(2, w.page_);
        Assert.Contains("提案はありません", rig.Texts);
        rig.Select();
        Assert.Same(w, rig.Top);
        // Three steps left from page 2 pass 1 and 0 and wrap round to the last page, 3.
        rig.Press(Canvas.KEY_LEFT);
        rig.Press(Canvas.KEY_LEFT);
        rig.Press(Canvas.KEY_LEFT);
        Assert.Equal(3, w.page_);
    }

    /// <summary>
    /// Every refusal is a dialog on top of the window that one select closes, so selects alternate
    /// between asking and dismissing. The order matters: each step changes just what is needed to
    /// reach the next refusal.
    /// </summary>
    [Fact]
    public void RefusalsLeaveEverythingAsItWas()
    {
        using WindowRig rig = TwoPlans();
        // With room for two proposals the limit does not interfere, so the 100 money and 10 coins
        // fall short of 50,000 and 60 and give the refusals.
        rig.Ints[AppData.SAVEI_CONSULTING_MAX] = 2;
        rig.App.save_!.lngs![AppData.SAVEL_MONEY] = 100;
        rig.Ints[AppData.SAVEI_COIN] = 10;
        SubForm w = Open(rig);
        rig.Select();
        Assert.Equal("お金が足りません", Assert.IsType<SubForm>(rig.Top).text_);
        rig.Select();
        rig.Press(Canvas.KEY_DOWN);
        rig.Select();
        Assert.Equal("すしｺｲﾝが足りません", Assert.IsType<SubForm>(rig.Top).text_);
        rig.Select();
        // A waiting plan counts as already running, for its own row here and against the limit of
        // 1 further down, where plan 0 is refused because of it.
        rig.App.planData_[1].state_ = PlanData.STATE_WAITING;
        rig.Select();
        Assert.Equal("その提案は既に実行中です", Assert.IsType<SubForm>(rig.Top).text_);
        rig.Select();
        rig.Ints[AppData.SAVEI_CONSULTING_MAX] = 1;
        rig.Press(Canvas.KEY_UP);
        rig.Select();
        Assert.Equal("これ以上同時に実行出来ません", Assert.IsType<SubForm>(rig.Top).text_);
        rig.Select();
        Assert.Same(w, rig.Top);
        Assert.Equal(PlanData.STATE_FINDED, rig.App.planData_[0].state_);
        Assert.Equal(10, rig.Ints[AppData.SAVEI_COIN]);
    }

    /// <summary>
    /// The first start uses one of two slots and leaves the window open; the second fills the limit
    /// and closes it.
    /// </summary>
    [Fact]
    public void YesStartsTheProposalAndTheLastFreeSlotClosesTheWindow()
    {
        using WindowRig rig = TwoPlans();
        rig.Ints[AppData.SAVEI_CONSULTING_MAX] = 2;
        rig.App.save_!.lngs![AppData.SAVEL_MONEY] = 80_000;
        rig.Ints[AppData.SAVEI_COIN] = 100;
        SubForm w = Open(rig);
        // The first select asks and the second accepts, since yes is the preselected answer.
        rig.Select();
        Assert.Equal("『広告』を\n実行します", LastDialogText(rig));
        rig.Select();
        PlanData p = rig.App.planData_[0];
        Assert.Equal(PlanData.STATE_DEVELOP, p.state_);
        // 80,000 less the 50,000 of plan 0.
        Assert.Equal(30_000, rig.App.save_!.lngs![AppData.SAVEL_MONEY]);
        // The plan's duration is stored at four times GetPlanTime, the same scale PlanTimeLeft
        // reads: a day of 86400 becomes 345600, shown as one month.
        Assert.Equal(rig.App.GetPlanTime(p) * 4, p.developTimeMax_);
        Assert.Equal((0, 1), (p.developTime_, p.executeCount_));
        Assert.True(rig.IsOpen(w));
        // Event 188 has already run after the first start, and closing the window by the second
        // start must not run it again.
        Assert.Equal(1, Runs(rig, 188));
        Assert.Equal(new[] { 0, 1, -1, -1 }, w.qlist1_![0]);
        rig.Press(Canvas.KEY_DOWN);
        rig.Select();
        rig.Select();
        // 100 coins less the 60 of plan 1.
        Assert.Equal(40, rig.Ints[AppData.SAVEI_COIN]);
        Assert.False(rig.IsOpen(w));
        Assert.Equal(1, Runs(rig, 188));
    }

    /// <summary>
    /// Dialog texts can end in backspace characters, which are trimmed so that the visible wording
    /// can be compared.
    /// </summary>
    private static string? LastDialogText(WindowRig rig) => Assert.IsType<SubForm>(rig.Top).text_?.TrimEnd('\b');

    /// <summary>
    /// Moving right from the preselected yes reaches no, which returns to the window with the plan
    /// untouched.
    /// </summary>
    [Fact]
    public void NoAnswersNothingAndLeavingRunsTheFarewellOnce()
    {
        using WindowRig rig = TwoPlans();
        rig.Ints[AppData.SAVEI_CONSULTING_MAX] = 1;
        rig.App.save_!.lngs![AppData.SAVEL_MONEY] = 80_000;
        SubForm w = Open(rig);
        Assert.Contains("決定キーで実行します", rig.Texts);
        rig.Select();
        rig.Press(Canvas.KEY_RIGHT);
        rig.Select();
        Assert.Same(w, rig.Top);
        Assert.Equal(PlanData.STATE_FINDED, rig.App.planData_[0].state_);
        rig.Back();
        Assert.False(rig.IsOpen(w));
        Assert.Equal(1, Runs(rig, 188));
        rig.Back();
        // A second visit that is also left without starting anything must not raise the count of
        // event 188 above 1.
        SubForm again = Open(rig);
        rig.Back();
        Assert.False(rig.IsOpen(again));
        Assert.Equal(1, Runs(rig, 188));
    }

    /// <summary>
    /// With no one to train, select runs event 182 instead of opening the cook choice. As that
    /// event only counts here, the window itself stays on top.
    /// </summary>
    [Fact]
    public void ALevelUpProposalWithoutStaffOnlyTalks()
    {
        using WindowRig rig = Rig(ContestTables.Plan("修業", type: PlanData.TYPE_LEVELUP));
        rig.Ints[AppData.SAVEI_CONSULTING_MAX] = 1;
        rig.App.staves_.RemoveAllElements();
        SubForm w = Open(rig);
        rig.Select();
        Assert.Equal(1, Runs(rig, 182));
        Assert.Same(w, rig.Top);
    }

    /// <summary>
    /// With a cook available, select runs event 183 and opens the cook choice; two more selects
    /// there start the training and the plan together.
    /// </summary>
    [Fact]
    public void ALevelUpProposalTrainsTheChosenCookForItsCoins()
    {
        using WindowRig rig = Rig(ContestTables.Plan("修業", type: PlanData.TYPE_LEVELUP, baseCost: "10,0"));
        rig.Ints[AppData.SAVEI_CONSULTING_MAX] = 1;
        rig.Ints[AppData.SAVEI_COIN] = 1000;
        rig.Ints[AppData.SAVEI_STAFF_LEVEL_MAX] = 30;
        Character cook = rig.App.characters_[6]!;
        rig.App.staves_.RemoveAllElements();
        rig.App.staves_.AddElement(cook);
        cook.ChangeState(Character.STATE_FINDED);
        // Read before the training starts, as this is the amount expected to be taken. The plan's
        // own 10 coins are not charged on top of it.
        int cost = cook.GetLevelupData();
        SubForm w = Open(rig);
        rig.Select();
        Assert.Equal(1, Runs(rig, 183));
        var choice = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_LEVELUP_COOKSELECT, choice.type_);
        rig.Select();
        rig.Select();
        Assert.Equal(Character.STATE_LEVELUP, cook.state_);
        Assert.Equal(1000 - cost, rig.Ints[AppData.SAVEI_COIN]);
        Assert.Equal(PlanData.STATE_DEVELOP, rig.App.planData_[0].state_);
        // The limit is 1, so this start uses the last slot and the window closes.
        Assert.False(rig.IsOpen(w));
    }

    /// <summary>
    /// 40000 of 400000 is 10%, and the remaining 360000 reads as one month and one hour.
    /// </summary>
    [Fact]
    public void ARunningProposalShowsItsProgressAndTimeLeft()
    {
        using WindowRig rig = TwoPlans();
        rig.Ints[AppData.SAVEI_CONSULTING_MAX] = 3;
        PlanData p = rig.App.planData_[0];
        p.state_ = PlanData.STATE_DEVELOP;
        p.developTimeMax_ = 400000;
        p.developTime_ = 40000;
        Open(rig);
        Assert.Contains("10%", rig.Texts);
        Assert.Contains(rig.Texts, s => s.Contains("完了まで約1ヶ月と1時間必要です。"));
    }

    /// <summary>
    /// The table time is divided by four, so 1000 gives 250. A finishing hour then moves the end to
    /// the next such time of day at or after it: 43200 extends 250 to 43200, 250 fits exactly, and
    /// 100 has already passed, giving 86400 + 100 = 86500. -1 means no finishing hour.
    /// </summary>
    [Theory]
    [InlineData(-1, 1000, 250)]
    [InlineData(43200, 1000, 250 + 43200 - 250)]
    [InlineData(250, 1000, 250)]
    [InlineData(100, 1000, 250 + 100 - 250 + 86400)]
    public void APlanWithAFinishingHourEndsAtThatTimeOfDay(int finish, int tableTime, int expected)
    {
        using var rig = new WindowRig();
        var p = new PlanData { firstDevelopTimeMax_ = tableTime, finishTime_ = finish };
        // The clock must stand at 0, or the distance to the finishing hour would differ from the
        // expected values.
        rig.Ints[AppData.SAVEI_WEEK] = 0;
        rig.Ints[AppData.SAVEI_TIME] = 0;
        Assert.Equal(0, rig.App.GetTime());
        Assert.Equal(expected, rig.App.GetPlanTime(p));
    }
}
