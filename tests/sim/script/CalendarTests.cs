/*
 * Drives the shop simulation over chosen moments of the calendar and checks which events fire and
 * what they leave behind. A typical test builds a Cal, sets the fields that decide the case, puts
 * the clock just before the moment with Cal.Clock and calls ProgressTime on the fixture's Sim.
 * Four steps make one second, so 8 steps from 57599 pass 57600, which is 16:00. The clock must be
 * set before ProgressTime, because these events fire when the moment is crossed. Results are read
 * from the save's ints and lngs, from Buffered for announcements still queued and from Messages
 * for those already showing.
 */
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.script;

/// <summary>The calendar's events: the grant, absences, contest reminders, the season result, deliveries, plans and upkeep.</summary>
[Collection(ModelCollection.Name)]
public sealed class CalendarTests
{
    /// <summary>
    /// Fills the amount of a money command whose sum the event supplies; the test below expects
    /// ShopSim.SECRET_MONEY to be paid in its place.
    /// </summary>
    private const int Ref0 = int.MinValue;

    /// <summary>A shop with events up to 260 whose scripts the tests set, its messages and buffer emptied.</summary>
    private sealed class Cal : System.IDisposable
    {
        public readonly ShopFixture F = new(tables: m =>
        {
            // Each added row is an id, a name built from that id, two zeros and two empty columns,
            // so the event can be looked up and marked as having happened although it has no
            // script yet.
            for (int i = 3; i <= 260; i++) m.Tables["events.txt"].Add(i + "\tイ" + i + "\t0\t0\t\t");
        });

        public Cal()
        {
            // A million lies far above the 30000 under which the money grant fires, so the grant
            // cannot disturb the balances and messages of tests about something else.
            App.save_!.lngs![AppData.SAVEL_MONEY] = 1_000_000;
            App.ClearPopupMessages();
            App.popupScriptBuffer_!.RemoveAllElements();
            App.delayEvents_.RemoveAllElements();
        }

        public AppData App => F.App;
        public int[] Ints => F.Ints;

        /// <summary>Sets the clock of the month's day in seconds.</summary>
        public void Clock(int month, int clock)
        {
            Ints[AppData.SAVEI_MONTH] = month;
            // The day that stands for a month has 86400 seconds in four weeks of 21600, and the
            // time within a week is kept in quarter seconds. A clock of 43190 gives week 1 and a
            // time of (43190 - 21600) * 4 = 86360.
            Ints[AppData.SAVEI_WEEK] = clock / 21600;
            Ints[AppData.SAVEI_TIME] = clock % 21600 * 4;
        }

        /// <summary>
        /// A buffer entry holds the command at 0, the message kind at 1 and the text at 2.
        /// </summary>
        public string[] Buffered() => App.popupScriptBuffer_!.Cast<object[]>().Select(e => (string)e[2]).ToArray();
        public string[] Messages() => App.popupMessages_.Cast<object[]>().Select(e => (string)e[AppData.PMSG_LAYOUT]).ToArray();

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The limit is exclusive: 29999 gets the grant and 30000 does not.
    /// </summary>
    [Theory]
    [InlineData(29999, true)]
    [InlineData(30000, false)]
    public void LittleMoneyIsToppedUpOnce(long money, bool granted)
    {
        using var c = new Cal();
        c.App.eventData_[ShopSim.EVENT_SECRET_MONEY1]!.execsScript_ = new[] { new[] { EventData.SCR_MONEY, Ref0 } };
        c.App.save_!.lngs![AppData.SAVEL_MONEY] = money;
        c.F.Sim.ProgressTime(0);
        // The second call changes nothing when the grant works once; a repeated grant would show
        // as twice the sum and as two messages.
        c.F.Sim.ProgressTime(0);
        Assert.Equal(money + (granted ? ShopSim.SECRET_MONEY : 0), c.App.save_!.lngs![AppData.SAVEL_MONEY]);
        Assert.Equal(granted ? 1 : 0, c.Messages().Count(m => m.StartsWith("臨時収入")));
    }

    /// <summary>
    /// The count moves only when noon is crossed with the shop open. From 43190, 80 steps are 20
    /// seconds and end at 43210, past 43200; from 43000 they end at 43020 and nothing is counted.
    /// </summary>
    [Theory]
    // shop mode, from clock, step → absence count added
    [InlineData(AppData.SHOPMODE_OPEN, 43190, 80, 1)]
    [InlineData(AppData.SHOPMODE_OPEN, 43000, 80, 0)]
    [InlineData(AppData.SHOPMODE_CLOSE, 43190, 80, 0)]
    public void OpenHoursCountWhileCustomersStayAway(int mode, int clock, int step, int added)
    {
        using var c = new Cal();
        c.Clock(2, clock);
        c.Ints[AppData.SAVEI_SHOPMODE] = mode;
        // ToArray takes the values now. A lazy Select would read the counts again after
        // ProgressTime and compare them with themselves.
        int[] before = c.App.characters_.Select(ch => ch!.comeNotFrameCount_).ToArray();
        c.F.Sim.ProgressTime(step);
        Assert.Equal(before.Select(v => v + added), c.App.characters_.Select(ch => ch!.comeNotFrameCount_));
    }

    /// <summary>
    /// Crossing 16:00 with a contest open adds one to the count. At 3 the reminder fires instead
    /// and the count becomes -1, which stays put on later afternoons so that the reminder is not
    /// repeated. Without an open contest the count is left alone.
    /// </summary>
    [Theory]
    // count before, a contest open → count after, urged
    [InlineData(3, true, -1, true)]
    [InlineData(2, true, 3, false)]
    [InlineData(3, false, 3, false)]
    [InlineData(-1, true, -1, false)]
    public void AContestNotEnteredIsUrgedOnTheFourthAfternoon(int count, bool open, int after, bool urged)
    {
        using var c = new Cal();
        c.App.contestData_[0].state_ = open ? ContestData.STATE_FINDED : ContestData.STATE_UNFINDED;
        c.Ints[AppData.SAVEI_CONTEST_NOENTRY_COUNT] = count;
        c.Clock(4, 57599);
        c.F.Sim.ProgressTime(8);
        Assert.Equal(after, c.Ints[AppData.SAVEI_CONTEST_NOENTRY_COUNT]);
        Assert.Equal(urged, c.App.CheckAlreadyEvent(ShopSim.EVENT_CONTEST_URGE));
    }

    /// <summary>
    /// An entry of -1 means that no contest is entered, and then the month takes one off the entry
    /// wait. The announcement belongs to the step from 1 to 0, so a wait already at 0 says nothing.
    /// With a contest entered the open wait falls instead, stopping at 0, and the entry wait is
    /// held.
    /// </summary>
    [Theory]
    // entry, entry wait, open wait → entry wait after, open wait after, announced
    [InlineData(-1, 1, 5, 0, 5, true)]
    [InlineData(-1, 2, 5, 1, 5, false)]
    [InlineData(-1, 0, 5, 0, 5, false)]
    [InlineData(0, 1, 2, 1, 1, false)]
    [InlineData(0, 1, 0, 1, 0, false)]
    public void ANewMonthCountsTheContestWaitsDown(int entry, int entryWait, int openWait, int entryAfter, int openAfter, bool announced)
    {
        using var c = new Cal();
        c.App.contestData_[0].state_ = ContestData.STATE_FINDED;
        c.Ints[AppData.SAVEI_ENTRY_CONTEST] = entry;
        c.Ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] = entryWait;
        c.Ints[AppData.SAVEI_CONTEST_OPEN_WAIT] = openWait;
        // Ten seconds before the month ends; 100 steps are 25 seconds, so the clock passes into
        // month 5.
        c.Clock(4, 86390);
        c.F.Sim.ProgressTime(100);
        Assert.Equal(5, c.Ints[AppData.SAVEI_MONTH]);
        Assert.Equal((entryAfter, openAfter), (c.Ints[AppData.SAVEI_CONTEST_ENTRY_WAIT], c.Ints[AppData.SAVEI_CONTEST_OPEN_WAIT]));
        Assert.Equal(announced, c.Buffered().Contains("コンクールに応募出来ます"));
    }

    /// <summary>
    /// A high of 0 means there is no earlier season to compare with: the profit becomes the high,
    /// but nothing is shown. Otherwise the text opens with 1 for a new record or 0 for none, and
    /// the high keeps the larger of the two figures, so 6000 survives a season of 5000.
    /// </summary>
    [Theory]
    // high before, season profit → shown, new record digit, high after
    [InlineData(0, 5000, false, "", 5000)]
    [InlineData(4000, 5000, true, "1", 5000)]
    [InlineData(6000, 5000, true, "0", 6000)]
    public void TheSeasonsResultShowsOnceItsLastCustomerHasLeft(int high, int profit, bool shown, string record, int highAfter)
    {
        using var c = new Cal();
        c.Ints[AppData.SAVEI_HIGH_SEASON_PROFIT] = high;
        c.Ints[AppData.SAVEI_REPORT_SEASON_PROFIT] = profit;
        c.Ints[AppData.SAVEI_REPORT_SEASON_SALES] = 7;
        c.Clock(2, 3000);
        c.F.Sim.ProgressTime(0);
        string[] texts = c.Buffered();
        Assert.Equal(shown ? 1 : 0, texts.Length);
        // The text is a row of tab-separated values, the record digit first and the season's sales
        // second.
        if (shown) Assert.StartsWith(record + "\t7\t", texts[0]);
        Assert.Equal(highAfter, c.Ints[AppData.SAVEI_HIGH_SEASON_PROFIT]);
        // The season's figures are cleared whether or not the result was shown; left standing,
        // they could be reported again.
        Assert.Equal((0, 0), (c.Ints[AppData.SAVEI_REPORT_SEASON_PROFIT], c.Ints[AppData.SAVEI_REPORT_SEASON_SALES]));
        var kinds = c.App.popupScriptBuffer_!.Cast<object[]>().Select(e => (int)e[1]);
        // Holds for an empty buffer as well, so the case that shows nothing needs no branch here.
        Assert.All(kinds, k => Assert.Equal(AppData.POPUP_SALES, k));
    }

    /// <summary>
    /// FLAG_SHOP alone decides the outcome. The item is set up for delivery in both cases, and
    /// without the flag its stock stays 0 and neither text is queued.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMonthsDeliveriesAreAnnouncedEveryMonthTheShopSells(bool shop)
    {
        using var c = new Cal();
        if (shop) c.App.On(AppData.FLAG_SHOP);
        else c.App.Off(AppData.FLAG_SHOP);
        ItemData item = c.App.itemData_[0];
        item.flag_ |= ItemData.FLAG_AUTO_ARRIVAL | ItemData.FLAG_ARRIVAL;
        item.state_ = ItemData.STATE_FINDED;
        item.arrivalData_ = new[] { 3, 0, 0, 0, 0, 0 };
        item.purchaseData_ = new[] { 1000, 250, 5 };
        item.stock_ = 0;
        item.arrivalMonth_ = 0;
        c.Clock(6, 86390);
        c.F.Sim.ProgressTime(100);
        string[] texts = c.Buffered();
        Assert.Equal(shop, texts.Contains("商品を入荷しました"));
        // The heading itself contains the words searched for, so it is excluded; what remains must
        // be a line about the delivered item.
        Assert.Equal(shop, texts.Any(t => t.Contains("を入荷") && t != "商品を入荷しました"));
        if (shop) Assert.InRange(item.stock_, 1, 3);
        else Assert.Equal(0, item.stock_);
    }

    /// <summary>
    /// The quantity lies between a least and a greatest value, and the bonus lifts both. With an
    /// arrival figure of 1, a bonus of 0 gives exactly 1, a bonus of 1 gives 1 to 2, and a bonus of
    /// 2 gives 2 to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void TheDeliveryBonusRaisesTheLeastQuantity(int bonus, int least)
    {
        for (int seed = 1; seed <= 5; seed++)
        {
            // A range cannot be judged from one delivery, so each pass builds a fresh shop with
            // empty stock and checks its own.
            using var c = new Cal();
            c.App.On(AppData.FLAG_SHOP);
            c.Ints[AppData.SAVEI_ARRIVAL_MAX] = bonus;
            ItemData item = c.App.itemData_[0];
            item.flag_ |= ItemData.FLAG_AUTO_ARRIVAL;
            item.state_ = ItemData.STATE_FINDED;
            item.arrivalData_ = new[] { 1, 0, 0, 0, 0, 0 };
            item.purchaseData_ = new[] { 1000, 250, 5 };
            item.stock_ = 0;
            c.Clock(6, 86390);
            c.F.Sim.ProgressTime(100);
            Assert.InRange(item.stock_, least, 1 + bonus);
        }
    }

    [Fact]
    public void TheSummerHolidayStartsAt1110OfTheSummersSecondMonth()
    {
        using var c = new Cal();
        // 40199 is 11:09:59, and 8 steps carry the clock two seconds on, past 11:10.
        c.Clock(7, 40199);
        c.F.Sim.ProgressTime(8);
        Assert.True(c.App.CheckAlreadyEvent(ShopSim.EVENT_SUMMER_HOLIDAY));
        // The event's mark would stay set in the first shop, so the month in which nothing may
        // happen needs a shop of its own.
        using var d = new Cal();
        d.Clock(6, 40199);
        d.F.Sim.ProgressTime(8);
        Assert.False(d.App.CheckAlreadyEvent(ShopSim.EVENT_SUMMER_HOLIDAY));
    }

    /// <summary>
    /// With a finish time of -1 a plan that is due waits for daytime and for a screen without
    /// messages; then it goes to STATE_WAITING and queues a delayed event. A plan with a set finish
    /// time ignores both conditions and completes at once, as the last row shows at 01:00 with a
    /// message up.
    /// </summary>
    [Theory]
    // finish time, clock, a message showing → state after, delayed, finished at once
    [InlineData(-1, 43200, false, PlanData.STATE_WAITING, true)]
    [InlineData(-1, 3600, false, PlanData.STATE_DEVELOP, false)]
    [InlineData(-1, 43200, true, PlanData.STATE_DEVELOP, false)]
    [InlineData(64800, 3600, true, PlanData.STATE_COMPLETE, false)]
    public void ADevelopedPlanFinishesByDayOnAQuietScreen(int finish, int clock, bool message, int state, bool delayed)
    {
        using var c = new Cal();
        c.App.On(AppData.FLAG_PLAN);
        PlanData plan = c.App.planData_[0];
        plan.state_ = PlanData.STATE_DEVELOP;
        plan.finishTime_ = finish;
        plan.developTimeMax_ = 1000;
        // Ten steps are missing and 20 are run, so the plan is due in every row and only the other
        // conditions decide.
        plan.developTime_ = 990;
        c.Clock(2, clock);
        c.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE;
        if (message) c.App.AddPopupMessage(0, "表示中");
        c.F.Sim.ProgressTime(20);
        Assert.Equal(state, plan.state_);
        // A plan that is due but may not finish is held one step short of its maximum, at 999, so
        // a later step can still complete it.
        Assert.Equal(state == PlanData.STATE_DEVELOP ? 999 : 1000, plan.developTime_);
        Assert.Equal(delayed ? 1 : 0, c.App.delayEvents_.Size());
        if (delayed)
        {
            var e = (DelayEvent)c.App.delayEvents_.ElementAt(0)!;
            Assert.Equal((11000, 0, ShopSim.PLAN_FINISH_WAIT, PlanData.DEFAULT_TALK_CHARA), (e.delayId_, e.line_, e.wait_, e.rideChara_));
            Assert.Contains(c.Messages(), m => m.Contains("が完了"));
        }
    }

    /// <summary>
    /// Finishing rewrites the last number of the employ command in the plan's own script, here from
    /// 3 to 3 or 4, and hands the same number to the delayed event as text.
    /// </summary>
    [Fact]
    public void ARecruitingPlanTellsItsFinishHowManyApplicantsCame()
    {
        using var c = new Cal();
        c.App.On(AppData.FLAG_PLAN);
        foreach (Character? ch in c.App.characters_) ch!.state_ = ch.Check(Character.FLAG_COOK) ? Character.STATE_FINDED : Character.STATE_UNFINDED;
        PlanData plan = c.App.planData_[0];
        plan.finishScript_ = new[] { new[] { EventData.SCR_COOK_EMPLOY, 1, 3 }, new[] { EventData.SCR_WAITING_OFF, 0 } };
        plan.state_ = PlanData.STATE_DEVELOP;
        plan.finishTime_ = -1;
        plan.developTimeMax_ = 10;
        c.Clock(2, 43200);
        c.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE;
        c.F.Sim.ProgressTime(20);
        // Read back after the run, because the finish may have changed the 3 written above.
        int max = plan.finishScript_[0][2];
        Assert.InRange(max, 3, 4);
        var e = (DelayEvent)c.App.delayEvents_.ElementAt(0)!;
        Assert.Equal(max.ToString(), e.args_);
    }

    [Fact]
    public void ACompletedPlanComesBackAfterItsInterval()
    {
        using var c = new Cal();
        c.App.On(AppData.FLAG_PLAN);
        PlanData plan = c.App.planData_[1];
        plan.state_ = PlanData.STATE_COMPLETE;
        plan.reAppearInterval_ = 1;
        plan.reAppearCountMax_ = 1;
        // Starts 100 steps short of the interval, so 99 steps must leave the plan completed and
        // one more must bring it back.
        plan.reAppearTime_ = AppData.TIME_MONTH / 4 - 100;
        c.Clock(2, 3600);
        c.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE;
        c.F.Sim.ProgressTime(99);
        Assert.Equal(PlanData.STATE_COMPLETE, plan.state_);
        c.F.Sim.ProgressTime(1);
        Assert.Equal((PlanData.STATE_UNFINDED, 1), (plan.state_, plan.reAppearCount_));
        var entry = c.App.popupScriptBuffer_!.Cast<object[]>().Single();
        // The plan is only reset to unfound here; finding it is left to the buffered command,
        // whose 1 is the plan's index.
        Assert.Equal(new[] { EventData.SCR_PLAN, 1 }, (int[])entry[0]);
        plan.state_ = PlanData.STATE_COMPLETE;
        // The one return allowed by reAppearCountMax_ is used up, so even a whole further month
        // changes nothing.
        c.F.Sim.ProgressTime(AppData.TIME_MONTH);
        Assert.Equal(PlanData.STATE_COMPLETE, plan.state_);
    }

    [Fact]
    public void UpkeepAndWagesLeaveWhenTheirAnnouncementRuns()
    {
        using var c = new Cal();
        foreach (ChipModel? m in c.App.chipModels_)
        {
            // Clearing the upkeep of all models leaves the walls as the only cost, which makes the
            // expected charge exactly 10 times their number.
            if (m != null) m.upkeep_ = 0;
        }
        c.App.chipModels_[ShopFixture.WallModel]!.upkeep_ = 10;
        int walls = c.F.Map.modelTable_[ShopFixture.WallModel].Size();
        Character member = c.App.characters_[1]!;
        member.money_ = 300;
        c.App.staves_.RemoveAllElements();
        c.App.staves_.AddElement(member);
        // 25200 is in quarter seconds, hence the division: the clock starts at 6290 seconds and 80
        // steps take it to 6310, past 6300.
        c.Clock(3, 25200 / 4 - 10);
        c.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE;
        c.F.Sim.ProgressTime(80);
        var entry = c.App.popupScriptBuffer_!.Cast<object[]>().Single();
        // After the command come pairs of an amount and the report line it is booked under; costs
        // are negative.
        Assert.Equal(new[] { EventData.SCR_MULTI_MONEY, -10 * walls, AppData.REPORT_MAINTENANCE, -300, AppData.REPORT_STAFF }, (int[])entry[0]);
        Assert.StartsWith("維持費が ", (string)entry[2]);
        long money = c.App.save_!.lngs![AppData.SAVEL_MONEY];
        // The buffer runs a command only while no message shows, so the screen is cleared first.
        // Until that run the money is untouched.
        c.App.ClearPopupMessages();
        c.App.RunPopupScriptBuffer();
        Assert.Equal(money - 10 * walls - 300, c.App.save_!.lngs![AppData.SAVEL_MONEY]);
    }
}
