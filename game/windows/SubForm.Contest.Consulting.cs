/*
 * Builds, updates and draws the window of proposals. InitConsulting fills qlist1_ with an array of
 * proposal ids per category page, padded with -1, and PlanAt turns a row of the current page back
 * into its PlanData. A press of the select key goes to ChoosePlan, which opens a question or the
 * cook picker; a later UpdateConsulting takes that closed child and starts the proposal still
 * under select_. DrawConsulting counts in list2_ the new proposals it has shown, and
 * ClearSeenPlans reads those counts to drop their new_ flags, so InitConsulting must run before
 * either.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;

namespace form;

// The consultant's proposals: one page per category, the running ones first, started within the limit of
// proposals that may run at once.
public partial class SubForm
{
    public const int EVENT_CONSULTING_FIRST = 186, EVENT_CONSULTING_LEAVE = 188, EVENT_LEVELUP_PLAN_NOSTAFF = 182,
        EVENT_LEVELUP_PLAN = 183;

    /// <summary>Clock units of a month and of an hour, for the time a running proposal still needs.</summary>
    public const int PLAN_TIME_MONTH = 345600, PLAN_TIME_HOUR = 14400, PLAN_TIME_MINUTE = 240;

    /// <summary>
    /// The order here is the page order: page_ indexes the copy in tabs_, and ConsultingOrder walks
    /// the same array.
    /// </summary>
    private static readonly int[] CONSULTING_TABS = { PlanData.CATEGORY_PERSON, PlanData.CATEGORY_COMMODITY, PlanData.CATEGORY_PUBLICITY, PlanData.CATEGORY_SPECIAL };

    /// <summary>
    /// A waiting proposal counts as running too, so it takes up a slot and cannot be chosen again.
    /// </summary>
    internal static bool PlanRunning(PlanData p) => p.state_ is PlanData.STATE_DEVELOP or PlanData.STATE_WAITING;

    /// <summary>The proposals in the order the window's pages list them: page by page, each in table order.</summary>
    internal static List<PlanData> ConsultingOrder(AppData a)
    {
        var order = new List<PlanData>();
        // The category loop is the outer one, so a page's proposals stay together. Proposals of
        // any state are taken, without the split by state that InitConsulting makes within a page.
        foreach (int category in CONSULTING_TABS)
            foreach (PlanData p in a.planData_) if (p != null && p.category_ == category) order.Add(p);
        return order;
    }

    /// <summary>How many more proposals may run now.</summary>
    private int FreePlanSlots() => FreePlanSlots(Apdat);

    /// <inheritdoc cref="FreePlanSlots()"/>
    internal static int FreePlanSlots(AppData a)
    {
        int running = 0;
        foreach (PlanData p in a.planData_) if (p != null && PlanRunning(p)) running++;
        // Falls to zero or below once the running proposals reach the saved maximum, so callers
        // test for less than 1 rather than for 0.
        return a.save_!.ints![AppData.SAVEI_CONSULTING_MAX] - running;
    }

    private void InitConsulting()
    {
        AppData a = Apdat;
        tabs_ = (int[])CONSULTING_TABS.Clone();
        // The ids stored here serve PlanAt as indexes into planData_, so a proposal's id_ has to
        // equal its place in that table.
        qlist1_ = new int[tabs_.Length][];
        int count = 0;
        for (int page = 0; page < tabs_.Length; page++)
        {
            var rows = new List<int>();
            // Two passes over the table put the running proposals above the found ones; a proposal
            // in any other state gets no row.
            foreach (PlanData p in a.planData_) if (p != null && p.category_ == tabs_[page] && PlanRunning(p)) rows.Add(p.id_);
            foreach (PlanData p in a.planData_) if (p != null && p.category_ == tabs_[page] && p.state_ == PlanData.STATE_FINDED) rows.Add(p.id_);
            // Counted before the padding, so the event below is given the number of real proposals
            // and not of rows.
            count += rows.Count;
            while (rows.Count < SHOW_PLAN_H) rows.Add(-1);
            qlist1_[page] = rows.ToArray();
        }
        // One view counter per proposal, indexed by id_ and starting at zero.
        list2_ = new int[a.planData_.Length];
        page_ = Math.Clamp(page_, 0, tabs_.Length - 1);
        select_ = scrollValue_ = 0;
        RunEventOnce(EVENT_CONSULTING_FIRST, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private int[] PlanRows() => qlist1_ != null && page_ >= 0 && page_ < qlist1_.Length ? qlist1_[page_] : Array.Empty<int>();

    /// <summary>
    /// Gives null for a padding row, a row outside the page or an id outside the table, so callers
    /// can pass select_ or a drawn row unchecked.
    /// </summary>
    private PlanData? PlanAt(int row)
    {
        int[] rows = PlanRows();
        if (row < 0 || row >= rows.Length || rows[row] < 0 || rows[row] >= Apdat.planData_.Length) return null;
        return Apdat.planData_[rows[row]];
    }

    /// <summary>
    /// Handles a closed child before any key. After a start it returns false while slots remain,
    /// which leaves the window open for another proposal, and pops it when none is left.
    /// </summary>
    private bool UpdateConsulting()
    {
        AppData a = Apdat;
        // The child does not say which proposal it was opened for; it is read again from select_,
        // which must not move in between. A child with another result is taken and dropped, and
        // the keys are handled as usual.
        if (TakeClosedChild() is { } child && child.result_ == 0 && PlanAt(select_) is { } chosen)
        {
            int cost;
            string? text = null;
            // Training is priced by the chosen cook and carries the cook's name to StartPlan;
            // other proposals bring their own cost and no text.
            if (child.type_ == TYPE_LEVELUP_COOKSELECT)
            {
                if (child.chara_ is not { } cook) return false;
                cook.ChangeState(Character.STATE_LEVELUP);
                // The cook's figure, if one is found, drops its script and leaves the workshop or
                // rest state, so that it does not go on with what it was doing while the cook
                // trains.
                if (a.SearchHuman(cook.id_) is { } h)
                {
                    h.ClearScript();
                    if (h.state_ is Human.STATE_WORKSHOP or Human.STATE_REST) h.state_ = Human.STATE_NORMAL;
                }
                cost = cook.GetLevelupData();
                text = cook.name_;
            }
            else cost = chosen.GetCost();
            PushEvent(a.StartPlan(chosen, cost, text, null));
            ClearSeenPlans();
            // With a proposal started, the leave event is marked as run, the same event the back
            // key requests through RunEventOnce.
            MarkEventRun(EVENT_CONSULTING_LEAVE);
            if (FreePlanSlots() < 1)
            {
                Pop();
                return true;
            }
            return false;
        }
        int pages = tabs_?.Length ?? 0;
        if (pages > 0 && (Repeat(KEY_LEFT) || Repeat(KEY_RIGHT)))
        {
            // Left adds pages - 1 instead of subtracting 1, which keeps the remainder from going
            // negative: with 4 pages, page 0 goes to (0 + 3) % 4 = 3.
            page_ = (page_ + (Repeat(KEY_LEFT) ? pages - 1 : 1)) % pages;
            int old = scrollValue_;
            // Pages can differ in length, so the scroll is cut to what the new page allows and the
            // cursor moves by the same amount. If the scroll drops from 4 to 1, a cursor on row 6
            // goes to row 3 and stays on the third visible line.
            scrollValue_ = Math.Max(0, Math.Min(scrollValue_, PlanRows().Length - SHOW_PLAN_H));
            select_ += scrollValue_ - old;
        }
        // The length includes the padding, so the cursor may rest on an empty row; PlanAt then
        // gives null and the select key does nothing.
        select_ = ScrollControl(PlanRows().Length, SHOW_PLAN_H, select_);
        if (Pulse(KEY_SELECT) && PlanAt(select_) is { } plan) return ChoosePlan(plan);
        if (PushSoft(SL_BACK))
        {
            ClearSeenPlans();
            RunEventOnce(EVENT_CONSULTING_LEAVE);
            Pop();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Refuses in order: already running, no free slot, then no cook or not enough to pay. Nothing
    /// is paid or started here; that waits for UpdateConsulting to see the child closed with result
    /// 0.
    /// </summary>
    private bool ChoosePlan(PlanData plan)
    {
        AppData a = Apdat;
        if (PlanRunning(plan)) return Push("その提案は既に実行中です");
        if (FreePlanSlots() < 1) return Push("これ以上同時に実行出来ません");
        if (plan.type_ == PlanData.TYPE_LEVELUP)
        {
            // No cost is checked on this branch, because the price depends on the cook still to be
            // picked.
            if (a.staves_.Size() > 0)
            {
                RunEvent(EVENT_LEVELUP_PLAN);
                Ask(new SubForm(TYPE_LEVELUP_COOKSELECT));
            }
            else RunEvent(EVENT_LEVELUP_PLAN_NOSTAFF);
            return true;
        }
        if (plan.GetCostType() == PlanData.COSTTYPE_MONEY)
        {
            if (!a.CheckMoney(plan.cost_)) return Push("お金が足りません");
        }
        else if (a.save_!.ints![AppData.SAVEI_COIN] < plan.cost_) return Push("すしｺｲﾝが足りません");
        return Push(LT("『<0>』を\n実行します", plan.name_) + "\b", "はい\tいいえ");
    }

    /// <summary>
    /// Drops the new mark from proposals drawn at least once. Those on pages not opened, or on rows
    /// not scrolled into view, keep it for the next visit.
    /// </summary>
    private void ClearSeenPlans()
    {
        PlanData[] plans = Apdat.planData_;
        if (list2_ == null) return;
        for (int i = 0; i < list2_.Length && i < plans.Length; i++) if (list2_[i] > 0 && plans[i] != null) plans[i].new_ = false;
    }

    /// <summary>The time a running proposal still needs, in words, from the clock units left.</summary>
    public static string PlanTimeLeft(int d)
    {
        // A month holds 345600 / 14400 = 24 hours, so 400000 units give 1 month and 27 - 24 = 3
        // hours. Below one hour the minutes are shown, raised to at least 1, so 200 units still
        // read as 1 minute.
        int months = d / PLAN_TIME_MONTH, hours = d / PLAN_TIME_HOUR - months * 24;
        if (d >= PLAN_TIME_MONTH)
            return hours == 0 ? LT("完了まで約<0>ヶ月必要です。", months) : LT("完了まで約<0>ヶ月と<1>時間必要です。", months + "\t" + hours);
        return hours == 0 ? LT("完了まで約<0>分必要です。", Math.Max(d / PLAN_TIME_MINUTE, 1)) : LT("完了まで約<0>時間必要です。", hours);
    }

    /// <summary>The lowest and highest coin cost of training a cook below the level limit; null with none.</summary>
    private (int low, int high)? TrainingCosts()
    {
        int low = int.MaxValue, high = int.MinValue;
        foreach (object o in Apdat.staves_)
        {
            if (o is not Character c || c.CheckLevelMax()) continue;
            int v = c.GetLevelupData();
            low = Math.Min(low, v);
            high = Math.Max(high, v);
        }
        // If low was not touched, no cook below the limit was found, and null keeps the two
        // starting values from being taken for costs.
        return low == int.MaxValue ? null : (low, high);
    }

    /// <summary>
    /// Picks another digit set when the shop holds fewer coins than the value; a missing save
    /// counts as 0 coins.
    /// </summary>
    private void DrawCoins(Graphics g, int x, int y, int value)
    {
        int coins = Apdat.save_?.ints?[AppData.SAVEI_COIN] ?? 0;
        DrawDigits(g, coins < value ? RESCOM_SEB_NUM16 : RESCOM_SEB_NUM3, value, x, y, Graphics.ANCHOR_RIGHT);
    }

    private static void DrawCoinMark(Graphics g, int right, int bottom)
    {
        // The discs below are drawn only when the mark's image could not be.
        if (DrawComMarkAnchored(g, RESCOM_SEB_COIN, 0, right, bottom, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM)) return;
        g.SetColor(200, 150, 30);
        g.FillArc(right - 11, bottom - 11, 10, 10, 0, 360);
        g.SetColor(255, 215, 60);
        g.FillArc(right - 10, bottom - 10, 8, 8, 0, 360);
    }

    private void DrawConsulting(Graphics g)
    {
        AppData a = Apdat;
        int[] rows = PlanRows();
        int pages = tabs_?.Length ?? 1;
        int[] r = DrawWindow(g, 218, 186, "提案書", 8, 24, 21, -1, WNDFLAG_BOX, page_, pages);
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        DrawScroll(g, r, rows.Length, SHOW_PLAN_H, 0, GameView.VALUE_SELECT);
        int category = tabs_ != null && page_ < tabs_.Length ? tabs_[page_] : 0;
        Text(g, LT("<0>に関する御提案", PlanData.CATEGORYNAMES[category]) + "\b", 120, t - 16, COLOR_LABEL, TC);
        bool any = false;
        // The padding gives even an empty page its rows, so emptiness has to be told from the ids
        // and not from the length.
        foreach (int id in rows) any |= id >= 0;
        if (!any) Text(g, "提案はありません", 120, t + 9, COLOR_GREY, TC);
        for (int k = 0; k < SHOW_PLAN_H; k++)
        {
            int row = scrollValue_ + k;
            if (row >= rows.Length) break;
            int y = t + 9 + 19 * k;
            bool sel = row == select_;
            if (sel)
            {
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(l + 9, y - 1, rr - l - 18, 14);
                DrawCursor(g, l + 6, y + 6, true);
            }
            // Registered before the empty-row test, so padding rows can be touched as well. The
            // row number travels in the value beside the VALUE_SELECT bits.
            Touch(g, GameView.ID_SLIST, l + 9, y - 1, rr - l - 18, 14, GameView.VALUE_SELECT | row);
            if (PlanAt(row) is not { } p) continue;
            DrawIconOrMark(g, l + 10, y - 3, p.icon_);
            if (p.new_)
            {
                DrawRowNewMark(g, l + 4, y - 2);
                // This count is what later lets ClearSeenPlans drop the mark.
                if (p.id_ < list2_!.Length) list2_[p.id_]++;
            }
            Text(g, LF("10,,+1"), Named(p.name_), l + 30, y, sel ? COLOR_SELECT_TEXT : COLOR_VALUE, TL);
            if (PlanRunning(p))
            {
                // The product is taken as a long so that a large time cannot overflow, and a total
                // of 0 reads as 0% instead of dividing by zero. The bar scales the same ratio to
                // 22 pixels: half done gives 50% and 11.
                int pct = p.developTimeMax_ == 0 ? 0 : (int)(100L * p.developTime_ / p.developTimeMax_);
                Text(g, pct + "%\b", rr - 36, y, sel ? COLOR_SELECT_TEXT : COLOR_VALUE, TR);
                g.SetColor(16, 48, 16);
                g.FillRect(rr - 34, y + 2, 24, 8);
                int fill = p.developTimeMax_ == 0 ? 0 : (int)(22L * p.developTime_ / p.developTimeMax_);
                g.SetColor(100, 255, 100);
                if (fill > 0) g.FillRect(rr - 33, y + 3, fill, 6);
            }
            else if (p.type_ == PlanData.TYPE_LEVELUP)
            {
                // With no cook left to train there is no price to show, and the row ends after its
                // name.
                if (TrainingCosts() is not { } c) continue;
                if (c.low == c.high)
                {
                    DrawCoinMark(g, rr - 40, y + 12);
                    DrawCoins(g, rr - 10, y, c.low);
                    continue;
                }
                // The range is set from the right edge, 8 pixels per digit of the high cost. For
                // 120, len is 3: the dash is centred at rr - 36, the low cost ends at rr - 52 and
                // the coin mark at rr - 82.
                int len = c.high.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
                DrawCoinMark(g, rr - 8 * len - 58, y + 12);
                DrawCoins(g, rr - 8 * len - 28, y, c.low);
                Text(g, Jp() ? "〜\b" : "-\b", rr - 8 * len - 12, y, COLOR_VALUE, TC);
                DrawCoins(g, rr - 10, y, c.high);
            }
            else if (p.GetCostType() == PlanData.COSTTYPE_MONEY)
                Text(g, YEN(p.cost_) + "\b", rr - 10, y, a.CheckMoney(p.cost_) ? sel ? COLOR_SELECT_TEXT : COLOR_VALUE : COLOR_RED, TR);
            else
            {
                DrawCoinMark(g, rr - 40, y + 12);
                DrawCoins(g, rr - 10, y, p.cost_);
            }
        }
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(l + 2, b - 37, rr - 3, b - 37, 1);
        if (PlanAt(select_) is { } shown)
        {
            string text;
            if (PlanRunning(shown))
            {
                string head = "この提案は実行中です。\n";
                if (shown.type_ == PlanData.TYPE_LEVELUP)
                {
                    // Names the first cook found in training; with none, the general heading
                    // stays.
                    foreach (object o in a.staves_)
                    {
                        if (o is Character c && c.state_ == Character.STATE_LEVELUP)
                        {
                            head = LT("<0>さんの修業中。\n", c.name_);
                            break;
                        }
                    }
                }
                text = LT(head) + PlanTimeLeft(shown.developTimeMax_ - shown.developTime_) + "\b";
            }
            else text = shown.explain_;
            DrawTextBlock(g, text, l + 30, b - 33, r[WNDRET_BOX_WIDTH] - 35, 30, COLOR_LABEL, 2, TL);
        }
        DrawSpeaker?.Invoke(g, l + 15, b - 3, PlanData.DEFAULT_TALK_CHARA, loopCounter_);
        int max = a.save_!.ints![AppData.SAVEI_CONSULTING_MAX];
        int free = FreePlanSlots();
        // A full house comes first, then the slots left if the maximum is not 1. With a maximum of
        // 1 the number would say little, so the line explains the select key for the row under the
        // cursor.
        if (free < 1) Text(g, "これ以上は実行出来ません", 120, b + 4, COLOR_LABEL, TC);
        else if (max != 1) DrawTextBlock(g, LT("残り <co=0,0,255><0>個</co>同時に実行出来ます", free) + "\b", 0, b + 4, 240, 14, COLOR_VALUE, 0, TC);
        else if (PlanAt(select_) is { } q)
            Text(g, q.type_ == PlanData.TYPE_LEVELUP ? "決定キーで職人を選びます" : "決定キーで実行します", 120, b + 4, COLOR_LABEL, TC);
    }
}
