using System.Collections.Generic;
using data;
using form;
using velmo.tovin.util;

namespace main;

// Plans and recruiting: starting a plan pays it and sets the time it develops for; a plan with a finish time
// always ends at that time of day. The recruit list draws applicants around a rank.
public partial class AppData
{
    public const int RECRUIT_RANKS = 6;
    public const int PLAN_TALK_CHARA = 3;

    /// <summary>Pays a plan, starts its development and runs its start script.</summary>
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
        ints[SAVEI_TALK_CHARA] = PLAN_TALK_CHARA;
        return ExecuteScript(plan.execScript_, true, args, argi, 0);
    }

    /// <summary>Seconds of game time the plan develops for from now: a plan with a finish time ends at that time of day.</summary>
    public int GetPlanTime(PlanData plan)
    {
        int d = plan.firstDevelopTimeMax_ / 4;
        if (plan.finishTime_ < 0) return d;
        int e = (GetTime() + d) % TIME_WEEK;
        if (e < plan.finishTime_) return d + (plan.finishTime_ - e);
        if (e == plan.finishTime_) return d;
        return d + (plan.finishTime_ - e + TIME_WEEK);
    }

    /// <summary>Makes a plan known, once.</summary>
    public void SetFindPlan(int plan, bool popup)
    {
        if (plan < 0 || plan >= planData_.Length) return;
        PlanData p = planData_[plan];
        if (p.state_ == PlanData.STATE_UNFINDED) p.Find(popup);
    }

    /// <summary>Whether the player can pay the price; nothing to pay is always affordable.</summary>
    public bool CheckMoney(int price) => price < 1 || save_!.lngs![SAVEL_MONEY] >= price;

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
