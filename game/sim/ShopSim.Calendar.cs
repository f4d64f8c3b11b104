using System;
using System.Collections.Generic;
using data;
using form;
using main;
using velmo.tovin.util;

namespace game;

// The calendar's events: the season's pictures and the one-off grant, the absence count, the contest reminders
// and waits, the season result, the month's deliveries, the summer holiday, the plans developing and coming
// back, and the upkeep and wages of the month.
public sealed partial class ShopSim
{
    public const int EVENT_SECRET_MONEY1 = 105;
    public const int EVENT_SUMMER_HOLIDAY = 199;
    public const int EVENT_CONTEST_URGE = 253;
    public const int SECRET_MONEY = 100000;
    public const int SECRET_MONEY_BELOW = 29999;
    public const int CONTEST_URGE_COUNT = 4;
    public const int PLAN_FINISH_WAIT = 50;
    /// <summary>Picks of other goods in one month's deliveries and the passes made to find them.</summary>
    private const int DELIVERY_PASSES = 100;

    /// <summary>The clock step being taken and the month before it, for the stages of the shop's day; −1 outside a step.</summary>
    private int stepAdd_, stepOldMonth_ = -1;

    /// <summary>The season's pictures after a month change, the one-off grant and the hours customers stayed away.</summary>
    internal void CalendarAfterCountdowns(int oldMonth, int oldClock, int newClock)
    {
        AppData app = App;
        int[] ints = Ints;
        errLine_ = 10003;
        int month = ints[AppData.SAVEI_MONTH];
        int season = AppData.GetSeason(month);
        if (month != oldMonth && app.loadedChipResourceSeason_ != season)
        {
            view_.LoadSeasonPictures(season);
            app.loadedChipResourceSeason_ = season;
            view_.ResetOffscreen();
        }
        // Tables without the grant's event grant nothing, rather than announcing it every tick.
        if (EVENT_SECRET_MONEY1 < app.eventData_.Length && app.eventData_[EVENT_SECRET_MONEY1] != null && !app.CheckAlreadyEvent(EVENT_SECRET_MONEY1)
            && app.save_!.lngs![AppData.SAVEL_MONEY] <= SECRET_MONEY_BELOW)
        {
            PushScript(app.ExecEvent(EVENT_SECRET_MONEY1, null, new[] { SECRET_MONEY }));
            app.AddPopupMessage(AppData.POPUP_ASSIST, MyFormBase.LT("臨時収入 <co=000080><0></co>を入手しました", MyFormBase.YEN(SECRET_MONEY)));
        }
        errLine_ = 10004;
        if (ints[AppData.SAVEI_SHOPMODE] == AppData.SHOPMODE_OPEN && oldClock / 3600 != newClock / 3600)
        {
            foreach (Character? c in app.characters_)
            {
                if (c != null) c.comeNotFrameCount_++;
            }
        }
    }

    /// <summary>At 16:00 each day a contest is open, the count of days not entered grows; the fourth urges once.</summary>
    internal void ContestUrge(int oldClock, int newClock)
    {
        AppData app = App;
        int[] ints = Ints;
        if (ints[AppData.SAVEI_CONTEST_NOENTRY_COUNT] == -1 || !Passes(oldClock, newClock, 57600) || !AnyContestOpen()) return;
        if (++ints[AppData.SAVEI_CONTEST_NOENTRY_COUNT] < CONTEST_URGE_COUNT) return;
        PushScript(app.ExecEvent(EVENT_CONTEST_URGE, null, null));
        ints[AppData.SAVEI_CONTEST_NOENTRY_COUNT] = -1;
    }

    private static bool AnyContestOpen()
    {
        foreach (ContestData c in App.contestData_)
        {
            if (c != null && c.state_ == ContestData.STATE_FINDED) return true;
        }
        return false;
    }

    /// <summary>The contest waits of a new month, and the season's result once its last customer has left.</summary>
    internal void CalendarAfterReports(int oldMonth)
    {
        AppData app = App;
        int[] ints = Ints;
        errLine_ = 10009;
        if (ints[AppData.SAVEI_MONTH] != oldMonth)
        {
            if (ints[AppData.SAVEI_ENTRY_CONTEST] != -1)
                ints[AppData.SAVEI_CONTEST_OPEN_WAIT] = Math.Max(ints[AppData.SAVEI_CONTEST_OPEN_WAIT] - 1, 0);
            else if (ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] >= 1)
            {
                ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] = Math.Max(ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] - 1, 0);
                if (ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] == 0 && AnyContestOpen())
                    app.AddPopupScriptBuffer(null, AppData.POPUP_ASSIST, "コンクールに応募出来ます");
            }
        }
        errLine_ = 10010;
        int seasonClock = app.GetSeasonTime();
        if ((seasonClock < 39600 || seasonClock >= 255600) && ints[AppData.SAVEI_REPORT_SEASON_SALES] >= 1 && !AnyCustomerSeated())
        {
            int high = ints[AppData.SAVEI_HIGH_SEASON_PROFIT], profit = ints[AppData.SAVEI_REPORT_SEASON_PROFIT];
            if (high != 0)
            {
                app.AddPopupScriptBuffer(null, AppData.POPUP_SALES,
                    (high < profit ? "1" : "0") + "\t" + ints[AppData.SAVEI_REPORT_SEASON_SALES] + "\t" + MyFormBase.YEN(profit));
                if (profit > high) ints[AppData.SAVEI_HIGH_SEASON_PROFIT] = profit;
            }
            else ints[AppData.SAVEI_HIGH_SEASON_PROFIT] = profit;
            ints[AppData.SAVEI_REPORT_SEASON_PROFIT] = 0;
            ints[AppData.SAVEI_REPORT_SEASON_SALES] = 0;
        }
    }

    private static bool AnyCustomerSeated()
    {
        foreach (object o in App.humans_[Human.TYPE_CUSTOMER])
        {
            if (((Human)o).seat_ != null) return true;
        }
        return false;
    }

    /// <summary>Deliveries, the summer holiday, the plans, and the month's upkeep and wages.</summary>
    internal void CalendarMonthly(int add, int oldMonth, int oldTime, int oldClock, int newClock)
    {
        AppData app = App;
        int[] ints = Ints;
        if (ints[AppData.SAVEI_MONTH] != oldMonth && app.Check(AppData.FLAG_SHOP)) Deliveries();
        errLine_ = 10021;
        if (oldMonth == 7 && Passes(oldClock, newClock, 40200)) PushScript(app.ExecEvent(EVENT_SUMMER_HOLIDAY, null, null));
        errLine_ = 10022;
        if (app.Check(AppData.FLAG_PLAN)) Plans(add);
        errLine_ = 10025;
        if (ints[AppData.SAVEI_WEEK] == 0 && Passes(oldTime, ints[AppData.SAVEI_TIME], 25200)) Upkeep();
    }

    // ---- deliveries ----

    /// <summary>A delivered quantity: one up to the item's maximum and the shop's bonus; two at least with the full bonus.</summary>
    private static int Quantity(ItemData item)
    {
        int bonus = Ints[AppData.SAVEI_ARRIVAL_MAX];
        int e = bonus == 2 ? 1 : 0;
        return AppData.Random(item.arrivalData_[ItemData.ARRIVAL_MAX] + bonus - e) + 1 + e;
    }

    /// <summary>Whether the item's delivery chance hits: always, three in ten or one in ten by its difficulty.</summary>
    private static bool Chance(ItemData item)
    {
        int chance = item.arrivalData_[ItemData.ARRIVAL_DIFFICULTY] switch { 0 => 100, 1 => 30, 2 => 10, _ => 0 };
        return AppData.Random(100) < chance;
    }

    private static bool Arrives(ItemData item) =>
        item.arrivalData_.Length > ItemData.ARRIVAL_LOW_REVISE && item.purchaseData_.Length > ItemData.PURCHASE_NUM;

    // The deliveries' lists, filled anew each month: a month's change allocates nothing.
    private static readonly List<ItemData> ordinaryGoods_ = new(), otherGoods_ = new(), dryGoods_ = new(), buildingGoods_ = new();
    private static readonly List<(ItemData item, int quantity)> otherPicks_ = new();

    /// <summary>The month's deliveries of goods and their announcement, which shows every month.</summary>
    private void Deliveries()
    {
        AppData app = App;
        errLine_ = 10013;
        List<ItemData> ordinary = ordinaryGoods_, other = otherGoods_;
        ordinary.Clear();
        other.Clear();
        foreach (ItemData item in app.itemData_)
        {
            if (!item.Check(ItemData.FLAG_AUTO_ARRIVAL) || item.state_ == ItemData.STATE_UNFINDED || !Arrives(item)
                || item.purchaseData_[ItemData.PURCHASE_NUM] == 0) continue;
            item.arrivalMonth_++;
            int throwAway = item.arrivalData_[ItemData.ARRIVAL_THROW_INTERVAL];
            if (throwAway >= 1 && item.arrivalMonth_ == throwAway && item.stock_ >= 1 && !item.Check(ItemData.FLAG_COMPL_ARRIVAL))
                item.stock_ = 0;
            else (item.Check(ItemData.FLAG_ETC_ITEM) ? other : ordinary).Add(item);
        }
        errLine_ = 10014;
        foreach (ItemData item in ordinary)
        {
            try
            {
                int[] d = item.arrivalData_;
                if (d[ItemData.ARRIVAL_TOTAL_MAX] >= 1 && item.stock_ + item.buyNum_ >= d[ItemData.ARRIVAL_TOTAL_MAX]) continue;
                int due = d[ItemData.ARRIVAL_INTERVAL] + (item.Check(ItemData.FLAG_DELAY) ? item.buyNum_ : 0);
                if (item.arrivalMonth_ <= due || item.stock_ != 0) continue;
                if (item.Check(ItemData.FLAG_COMPL_ARRIVAL)) item.stock_ = d[ItemData.ARRIVAL_MAX];
                else if (Chance(item)) item.stock_ = Quantity(item);
                if (item.stock_ < 1) continue;
                item.arrivalMonth_ = 0;
                if (item.Check(ItemData.FLAG_ARRIVAL))
                    app.AddPopupScriptBuffer(null, AppData.POPUP_SHOP, AppData.ShopText("<co=000080><0></co>を入荷", item.name_));
            }
            catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or InvalidOperationException)
            {
                errorLog_.Add("delivery[" + item.id_ + "]: " + e.Message);
            }
        }
        LowStockRelief();
        errLine_ = 10015;
        BuildingGoods(ordinary);
        errLine_ = 10017;
        OtherGoods(other);
        // The lists let go of the goods until next month (a game loaded meanwhile has goods of its own).
        ordinary.Clear();
        other.Clear();
        dryGoods_.Clear();
        buildingGoods_.Clear();
        otherPicks_.Clear();
        errLine_ = 10018;
        app.AddPopupScriptBuffer(null, AppData.POPUP_SHOP, "商品を入荷しました");
        errLine_ = 10019;
        foreach (ItemData item in app.itemData_)
        {
            if (item.state_ != ItemData.STATE_FINDED || !item.Check(ItemData.FLAG_AUTO_ARRIVAL) || item.Check(ItemData.FLAG_COMPL_ARRIVAL)) continue;
            item.notArrivalMonth_ = item.stock_ != 0 ? 0 : item.notArrivalMonth_ + 1;
        }
    }

    /// <summary>One item long out of stock is delivered again at random.</summary>
    private static void LowStockRelief()
    {
        List<ItemData> dry = dryGoods_;
        dry.Clear();
        foreach (ItemData item in App.itemData_)
        {
            if (item.stock_ >= 1 || !Arrives(item) || item.state_ != ItemData.STATE_FINDED) continue;
            int revise = item.arrivalData_[ItemData.ARRIVAL_LOW_REVISE];
            if (revise < 1 || !item.Check(ItemData.FLAG_AUTO_ARRIVAL) || item.Check(ItemData.FLAG_COMPL_ARRIVAL)) continue;
            int r = item.buyNum_ < 30 ? 0 : item.buyNum_ < 60 ? -1 : -2;
            if (item.notArrivalMonth_ >= revise + r) dry.Add(item);
        }
        if (dry.Count == 0) return;
        ItemData pick = dry[AppData.Random(dry.Count)];
        pick.stock_ = Quantity(pick);
    }

    /// <summary>The two building goods waiting longest are delivered two at a time.</summary>
    private static void BuildingGoods(List<ItemData> ordinary)
    {
        List<ItemData> list = buildingGoods_;
        list.Clear();
        foreach (ItemData item in ordinary)
        {
            if (item.stock_ < 1 && item.category_ == ItemData.CATEGORY_BUILD && !item.Check(ItemData.FLAG_COMPL_ARRIVAL)
                && item.arrivalMonth_ >= item.arrivalData_[ItemData.ARRIVAL_INTERVAL] + 1) list.Add(item);
        }
        int n = list.Count;
        for (int j = 0; j < n; j++)
        {
            int k = AppData.Random(n);
            if (k != j) (list[j], list[k]) = (list[k], list[j]);
        }
        for (int i = 1; i < n; i++)
        {
            for (int j = i; j > 0 && list[j - 1].arrivalMonth_ < list[j].arrivalMonth_; j--) (list[j - 1], list[j]) = (list[j], list[j - 1]);
        }
        for (int i = 0; i < Math.Min(2, n); i++)
        {
            list[i].stock_ = 2;
            list[i].arrivalMonth_ = 0;
        }
    }

    /// <summary>Sundries: picks gathered over passes, a few of them kept, each delivering its quantity.</summary>
    private static void OtherGoods(List<ItemData> other)
    {
        List<(ItemData item, int quantity)> picks = otherPicks_;
        picks.Clear();
        for (int pass = 0; pass < DELIVERY_PASSES; pass++)
        {
            foreach (ItemData item in other)
            {
                if (item.arrivalMonth_ <= item.arrivalData_[ItemData.ARRIVAL_INTERVAL] || item.stock_ != 0) continue;
                if (Chance(item)) picks.Add((item, Quantity(item)));
            }
            if (picks.Count >= 2 || (picks.Count == 1 && picks[0].quantity > 1)) break;
        }
        int n = picks.Count;
        int limit = Math.Min(n, n <= 3 ? 2 : n <= 6 ? 3 : 4);
        while (picks.Count > limit) picks.RemoveAt(AppData.Random(picks.Count));
        ItemData[] items = App.itemData_;
        foreach ((ItemData item, int quantity) in picks)
        {
            if (item.id_ < 0 || item.id_ >= items.Length) continue;
            ItemData target = items[item.id_];
            target.stock_ = quantity;
            if (target.stock_ >= 1) target.arrivalMonth_ = 0;
        }
    }

    // ---- plans ----

    /// <summary>Completed plans come back after their interval; developing ones count up and finish by day on a quiet screen.</summary>
    private void Plans(int add)
    {
        AppData app = App;
        foreach (PlanData plan in app.planData_)
        {
            if (plan.state_ != PlanData.STATE_COMPLETE || plan.reAppearInterval_ == -1) continue;
            if (plan.reAppearCountMax_ != -1 && plan.reAppearCount_ >= plan.reAppearCountMax_) continue;
            plan.reAppearTime_ += add;
            if (plan.reAppearTime_ < (long)plan.reAppearInterval_ * AppData.TIME_MONTH / 4) continue;
            plan.ChangeState(PlanData.STATE_UNFINDED);
            app.AddPopupScriptBuffer(new[] { EventData.SCR_PLAN, plan.id_ }, AppData.POPUP_CONSUL, "");
            plan.reAppearCount_++;
        }
        errLine_ = 10023;
        foreach (PlanData plan in app.planData_)
        {
            if (plan.state_ != PlanData.STATE_DEVELOP) continue;
            plan.developTime_ = Math.Min(plan.developTime_ + add, plan.developTimeMax_);
            if (plan.developTime_ < plan.developTimeMax_) continue;
            if (plan.finishTime_ == -1 && (app.CheckNight() || app.popupMessages_.Size() > 0))
            {
                plan.developTime_ = plan.developTimeMax_ - 1;
                continue;
            }
            FinishPlan(plan);
        }
    }

    /// <summary>A plan that has developed waits for its finish script: at once with a finish time, else after a short wait.</summary>
    private void FinishPlan(PlanData plan)
    {
        AppData app = App;
        errLine_ = 10024;
        plan.ChangeState(PlanData.STATE_WAITING);
        app.AddPopupMessage(AppData.POPUP_CONSUL, MyFormBase.LT("『<co=008000><0></co>』が完了", plan.name_));
        string? text = null;
        if (AppData.SearchScript(plan.finishScript_, EventData.SCR_COOK_EMPLOY) is int[] { Length: >= 3 } employ)
        {
            employ[2] += AppData.Random(2);
            text = app.GetRecruitList(employ[1], employ[2]).Size().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (plan.type_ == PlanData.TYPE_LEVELUP)
        {
            foreach (object o in app.staves_)
            {
                var member = (Character)o;
                if (member.state_ != Character.STATE_LEVELUP) continue;
                text = member.name_;
                break;
            }
        }
        Ints[AppData.SAVEI_TALK_CHARA] = PlanData.DEFAULT_TALK_CHARA;
        if (plan.finishTime_ == -1)
            app.delayEvents_.AddElement(new DelayEvent(app.GetDelayId(plan.finishScript_), 0, PLAN_FINISH_WAIT, -1, PlanData.DEFAULT_TALK_CHARA, text, null));
        else PushScript(app.ExecuteScript(plan.finishScript_, true, text, null, 0));
    }

    // ---- upkeep ----

    /// <summary>The facilities' upkeep and the staff's wages are announced and leave once the announcement shows.</summary>
    private void Upkeep()
    {
        AppData app = App;
        long facilities = 0, wages = 0;
        Map? map = app.map_;
        for (int i = 0; i < app.chipModels_.Length; i++)
        {
            ChipModel? m = app.chipModels_[i];
            if (m == null || m.upkeep_ == 0 || map == null || i >= map.modelTable_.Length) continue;
            facilities += (long)m.upkeep_ * map.modelTable_[i].Size();
        }
        foreach (object o in app.staves_) wages += ((Character)o).money_;
        if (facilities + wages < 1) return;
        int f = (int)Math.Clamp(facilities, 0, int.MaxValue), w = (int)Math.Clamp(wages, 0, int.MaxValue);
        app.AddPopupScriptBuffer(UpkeepCommand(app, f, w), AppData.POPUP_ASSIST, AppData.ShopText("維持費が <0> ひかれました", MyFormBase.YEN(facilities + wages)));
    }

    /// <summary>Last month's upkeep command, made again when this month's pays the same and it already ran.</summary>
    private static int[]? upkeep_;

    private static int[] UpkeepCommand(AppData app, int facilities, int wages)
    {
        int[]? last = upkeep_;
        if (last != null && last[1] == -facilities && last[3] == -wages && !Buffered(app, last)) return last;
        return upkeep_ = new[] { EventData.SCR_MULTI_MONEY, -facilities, AppData.REPORT_MAINTENANCE, -wages, AppData.REPORT_STAFF };
    }

    /// <summary>Whether a command waits in the pop-up buffer still.</summary>
    private static bool Buffered(AppData app, int[] command)
    {
        if (app.popupScriptBuffer_ is not FastVector buffer) return false;
        foreach (object o in buffer)
        {
            if (o is object?[] entry && ReferenceEquals(entry[0], command)) return true;
        }
        return false;
    }
}
