/*
 * Plays the days one by one and prints a row of figures for each period of several days. After
 * each tick the callback in Run adds the changes of the year's account table to the flows, then
 * Observe samples the people. Some counters grow for the whole run and are printed as differences
 * from the last row, while others are cleared with each row. The fields are not reset when Run
 * starts, so each run needs an instance of its own.
 */
using System;
using System.Collections.Generic;
using System.Text;
using game;
using main;

namespace ShopRun;

/// <summary>
/// Per-day figures of a run: money and its flows by account, customers seated and served, how long a seat is
/// held, plates put on the lanes and eaten, and how the cooks spend their ticks.
/// </summary>
public sealed class Stats
{
    /// <summary>
    /// The tick at which each customer now seated was first seen on a seat.
    /// </summary>
    private readonly Dictionary<Human, long> seatedAt_ = new();
    private readonly HashSet<Human> seen_ = new();
    /// <summary>
    /// These grow for the whole run. seatedNow_ is a sum over ticks, not a head count: 3 customers
    /// seated for 10 ticks add 30.
    /// </summary>
    private long seatTicks_, seatings_, seatedNow_, eaters_;
    private readonly long[] cookStates_ = new long[9];
    private readonly long[][] flows_ = { new long[AppData.REPORT_END], new long[AppData.REPORT_END] };
    private long tick_;
    /// <summary>The year's account table after the last tick, and its year.</summary>
    private long[][] before_ = { new long[AppData.REPORT_END], new long[AppData.REPORT_END] };
    private int year_;

    public void Run(ShopRunner runner, int days, int every, System.IO.TextWriter output)
    {
        AppData app = AppData.GetInstance();
        int[] ints = app.save_!.ints!;
        foreach (var list in app.recipes_)
        {
            for (int i = 0; i < list.Size(); i++)
            {
                if (list.ElementAt(i) is Recipe r)
                    output.WriteLine("recipe " + r.name_ + " price " + r.GetPrice(false) + " value " + r.valueRank_ + " quality " + r.qualityRank_ + " difficulty " + r.cookDifficulty_ + " speedRank " + r.cookSpeedRank_);
            }
        }
        // The out column joins the whole second row of flows_ by index, so the names in brackets
        // must follow that order.
        output.WriteLine("day money | in(cook) out(build,item,upkeep,staff,dev,etc) | visitors eaters seatings served avgSeat seatedAvg | provided sales | cook%(work,idle,rest,hide) | popularity");
        before_ = Copy(app.recordReports_[AppData.REPORTTERM_YEAR]);
        year_ = ints[AppData.SAVEI_YEAR];
        long served0 = 0, visitors0 = 0, eaters0 = 0, seatings0 = 0, seatTicks0 = 0, provide0 = 0, sales0 = 0, seated0 = 0, ticks0 = 0;
        for (int d = 1; d <= days; d++)
        {
            runner.RunDays(1, _ =>
            {
                tick_++;
                long[][] after = app.recordReports_[AppData.REPORTTERM_YEAR];
                // In a new year the table is taken to have started again from zero, so its whole
                // value is the change: 500 before and 20 after counts as 20, not -480.
                bool reset = ints[AppData.SAVEI_YEAR] != year_;
                year_ = ints[AppData.SAVEI_YEAR];
                for (int t = 0; t < 2; t++)
                    for (int c = 0; c < AppData.REPORT_END; c++) flows_[t][c] += after[t][c] - (reset ? 0 : before_[t][c]);
                before_ = Copy(after);
                Observe(app);
            });
            // The last day gets a row even in the middle of a period: 10 days with every 4 print
            // days 4, 8 and 10.
            if (d % every != 0 && d != days) continue;
            long provide = 0, sales = 0;
            foreach (var list in app.recipes_)
            {
                for (int i = 0; i < list.Size(); i++)
                {
                    if (list.ElementAt(i) is Recipe r) { provide += r.info_[Recipe.INFO_TOTAL_PROVIDE]; sales += r.info_[Recipe.INFO_TOTAL_SALES]; }
                }
            }
            // At least 1, so a period without cooks does not divide by zero. STATE_NORMAL counts
            // here but has no column, so the four percentages can add up to less than 100.
            long cookTotal = Math.Max(1, cookStates_[Human.STATE_WORKSHOP] + cookStates_[Human.STATE_IDLE] + cookStates_[Human.STATE_REST] + cookStates_[Human.STATE_HIDE] + cookStates_[Human.STATE_NORMAL]);
            long seatings = seatings_ - seatings0;
            var sb = new StringBuilder();
            // avgSeat covers seatings that ended in the period. seatedAvg is cut to one decimal: 7
            // over 3 ticks is 70 / 3 = 23, printed as 2.3.
            sb.Append(d).Append(' ').Append(app.save_.lngs![AppData.SAVEL_MONEY]).Append(" | ")
                .Append(flows_[0][AppData.REPORT_COOK]).Append(" (")
                .Append(string.Join(",", flows_[1])).Append(") | ")
                .Append(runner.Sim.Visitors - visitors0).Append(' ').Append(eaters_ - eaters0).Append(' ').Append(seatings).Append(' ')
                .Append(runner.Sim.Served - served0).Append(' ')
                .Append(seatings == 0 ? 0 : (seatTicks_ - seatTicks0) / seatings).Append(' ')
                .Append(((seatedNow_ - seated0) * 10 / Math.Max(1, tick_ - ticks0)) / 10.0).Append(" | ")
                .Append(provide - provide0).Append(' ').Append(sales - sales0).Append(" | ")
                .Append(cookStates_[Human.STATE_WORKSHOP] * 100 / cookTotal).Append(',')
                .Append(cookStates_[Human.STATE_IDLE] * 100 / cookTotal).Append(',')
                .Append(cookStates_[Human.STATE_REST] * 100 / cookTotal).Append(',')
                .Append(cookStates_[Human.STATE_HIDE] * 100 / cookTotal)
                .Append(" | pop ").Append(app.GetShopPopularity());
            output.WriteLine(sb.ToString());
            served0 = runner.Sim.Served; visitors0 = runner.Sim.Visitors; eaters0 = eaters_; seatings0 = seatings_; seatTicks0 = seatTicks_;
            provide0 = provide; sales0 = sales; seated0 = seatedNow_; ticks0 = tick_;
            Array.Clear(cookStates_);
            Array.Clear(flows_[0]);
            Array.Clear(flows_[1]);
        }
    }

    /// <summary>
    /// Clones both rows, because a snapshot sharing them with the live table would change along
    /// with it and show no flows.
    /// </summary>
    private static long[][] Copy(long[][] t) => new[] { (long[])t[0].Clone(), (long[])t[1].Clone() };

    private void Observe(AppData app)
    {
        // Starts with everyone recorded as seated; those found on a seat are struck off, so the
        // rest have stood up or left the list.
        var gone = new List<Human>(seatedAt_.Keys);
        for (int i = 0; i < app.allHumans_.Size(); i++)
        {
            if (app.allHumans_.ElementAt(i) is not Human h) continue;
            if (h.type == Human.TYPE_WORKER && h.workType_ == Human.WORKTYPE_COOK && h.state_ < cookStates_.Length) cookStates_[h.state_]++;
            if (h.type != Human.TYPE_CUSTOMER) continue;
            // Add is true the first time only, so a customer counts once however many ticks they
            // stay.
            if (h.customerType_ == Human.CUSTOMERTYPE_EAT && seen_.Add(h)) eaters_++;
            bool seated = h.seat_ != null;
            if (seated)
            {
                seatedNow_++;
                gone.Remove(h);
                if (!seatedAt_.ContainsKey(h)) seatedAt_[h] = tick_;
            }
        }
        // Walks the copied list, as seatedAt_ shrinks on the way. Seated at tick 100 and gone at
        // 160 adds 60 ticks and one seating.
        foreach (Human h in gone)
        {
            seatTicks_ += tick_ - seatedAt_[h];
            seatings_++;
            seatedAt_.Remove(h);
        }
    }
}
