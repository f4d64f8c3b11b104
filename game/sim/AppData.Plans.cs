using System.Collections.Generic;
using data;
using form;
using velmo.tovin.util;

namespace main;

// Starting a consultant's proposal: its cost, its running time and its execution script; finding one; the
// recruit list of applicants around a rank.
public partial class AppData
{
    public const int RECRUIT_RANKS = 6;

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

    /// <summary>Makes a plan known, once.</summary>
    public void SetFindPlan(int plan, bool popup)
    {
        if (plan < 0 || plan >= planData_.Length) return;
        PlanData p = planData_[plan];
        if (p.state_ == PlanData.STATE_UNFINDED) p.Find(popup);
    }

    /// <summary>
    /// Up to <paramref name="max"/> boxed character ids of known cooks not on the staff: a share from the ranks
    /// next to <paramref name="rank"/> first, then the rank itself, then the ranks below; never empty while
    /// there is any candidate at all.
    /// </summary>
    public FastVector GetRecruitList(int rank, int max)
    {
        var buckets = new List<int>[RECRUIT_RANKS];
        for (int k = 0; k < RECRUIT_RANKS; k++) buckets[k] = new List<int>();
        int first = -1;
        for (int i = 0; i < characters_.Length; i++)
        {
            Character? c = characters_[i];
            if (c == null || !c.Check(Character.FLAG_COOK) || c.state_ == Character.STATE_UNFINDED || staves_.Contains(c)) continue;
            if (first < 0) first = i;
            if (c.applicantRank_ >= 1 && c.applicantRank_ <= RECRUIT_RANKS) buckets[c.applicantRank_ - 1].Add(i);
        }
        var list = new FastVector();
        int u = Random(100), l = Random(100);
        int q = max * 20 / 100, f = max * 20 - q * 100;
        int lower = q + (l < f ? 1 : 0), upper = q + (u < f ? 1 : 0);
        void Draw(int r, int count)
        {
            if (r < 1 || r > RECRUIT_RANKS) return;
            List<int> b = buckets[r - 1];
            for (int k = 0; k < count && b.Count > 0 && list.Size() < max; k++)
            {
                int pick = Random(b.Count);
                list.AddElement(b[pick]);
                b.RemoveAt(pick);
            }
        }
        if (rank < RECRUIT_RANKS && upper > 0) Draw(rank + 1, upper);
        if (rank >= 2 && lower > 0) Draw(rank - 1, lower);
        for (int r = rank; r >= 1 && list.Size() < max; r--) Draw(r, max);
        if (list.Size() == 0 && first >= 0) list.AddElement(first);
        return list;
    }
}
