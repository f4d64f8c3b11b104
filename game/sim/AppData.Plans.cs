using data;
using form;

namespace main;

// Starting a consultant's proposal: its cost, its running time and its execution script.
public partial class AppData
{
    /// <summary>
    /// Starts a proposal: pays the cost (money under the staff or other-costs report, or coins, never below 0),
    /// sets it running from time 0 for four times its planned time, counts the run and runs its script; the
    /// window the script opened, if any, is handed back for the caller to show.
    /// </summary>
    public SubForm? StartPlan(PlanData plan, int cost, string? args, int[]? argi)
    {
        int[] ints = save_!.ints!;
        if (cost > 0)
        {
            if (plan.GetCostType() == PlanData.COSTTYPE_MONEY)
                SubMoney(cost, plan.category_ == PlanData.CATEGORY_PERSON ? REPORT_STAFF : REPORT_ETC);
            else ints[SAVEI_COIN] = System.Math.Max(0, ints[SAVEI_COIN] - cost);
        }
        plan.ChangeState(PlanData.STATE_DEVELOP);
        plan.developTime_ = 0;
        plan.developTimeMax_ = GetPlanTime(plan) * 4;
        plan.executeCount_++;
        ints[SAVEI_TALK_CHARA] = PlanData.DEFAULT_TALK_CHARA;
        return ExecuteScript(plan.execScript_, true, args, argi, 0);
    }

    /// <summary>
    /// The proposal's running time from now in clock units: a quarter of its table time, stretched so that a
    /// proposal with a finishing hour ends at that time of day.
    /// </summary>
    public int GetPlanTime(PlanData plan)
    {
        int d = plan.firstDevelopTimeMax_ / 4;
        if (plan.finishTime_ < 0) return d;
        int e = (GetTime() + d) % 86400;
        if (e < plan.finishTime_) return d + (plan.finishTime_ - e);
        if (e == plan.finishTime_) return d;
        return d + (plan.finishTime_ - e + 86400);
    }

    /// <summary>Whether the money covers a price; a price below 1 always does.</summary>
    public bool CheckMoney(long price) => price < 1 || (save_?.lngs?[SAVEL_MONEY] ?? 0) >= price;
}
