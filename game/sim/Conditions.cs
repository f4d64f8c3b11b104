using data;
using game;
using velmo.tovin.util;

namespace main;

// The condition lines of the data records' term scripts. A line is {negation, code, [record], [low], [high]}:
// the value the code reads must lie within the bounds that are written (both inclusive); a line without bounds
// holds, a code whose test fails fails the line whatever its bounds, and negation 1 inverts the result.
public partial class AppData
{
    private const int TERM_FAILS = int.MinValue;

    /// <summary>The result of one condition line.</summary>
    public bool CheckTermScript(int[] term)
    {
        if (term.Length < 2) return term.Length == 1 && term[0] != 1;
        bool result = Holds(term);
        return term[0] == 1 ? !result : result;
    }

    private bool Holds(int[] term)
    {
        (long v, int p) = TermValue(term);
        if (p == TERM_FAILS) return false;
        if (p >= term.Length) return true;
        if (v < term[p]) return false;
        return p + 1 >= term.Length || v <= term[p + 1];
    }

    /// <summary>The value a condition reads and where its bounds start; the position is TERM_FAILS when its test fails.</summary>
    private (long v, int p) TermValue(int[] term)
    {
        int[] ints = save_!.ints!;
        int record = term.Length > 2 ? term[2] : -1;
        (long, int) Found(bool found) => found ? (0, 3) : (0, TERM_FAILS);
        switch (term[1])
        {
            case EventData.TERM_NG: return (0, TERM_FAILS);
            case EventData.TERM_MONEY: return (save_.lngs![SAVEL_MONEY], 2);
            case EventData.TERM_EVENT: return Found(CheckAlreadyEvent(record));
            case EventData.TERM_YEAR: return (ints[SAVEI_YEAR] + 1, 2);
            case EventData.TERM_MONTH: return (ints[SAVEI_MONTH] + 1, 2);
            case EventData.TERM_WEEK: return (ints[SAVEI_WEEK] + 1, 2);
            case EventData.TERM_HOUR: return (GetTime() / 3600 + 1, 2);
            case EventData.TERM_MINUTE: return (GetTime() % 3600 / 60, 2);
            case EventData.TERM_FIND_CHARACTER: return Found(CharacterAt(record)?.state_ == Character.STATE_FINDED);
            case EventData.TERM_REPEATER:
                return CharacterAt(record) is Character fan ? (fan.fan_, 3) : (0, TERM_FAILS);
            case EventData.TERM_HAMMER: return (ints[SAVEI_HAMMER], 2);
            case EventData.TERM_BUILD: return BuildValue(term, record);
            case EventData.TERM_STAR: return (RANKING_RANK_PARAM[RankRow()][0] / 2, 2);
            case EventData.TERM_STAR2: return (RANKING_RANK_PARAM[RankRow()][0], 2);
            case EventData.TERM_PLAN:
                return Found(record >= 0 && record < planData_.Length && planData_[record].state_ == PlanData.STATE_COMPLETE);
            case EventData.TERM_POPULARITY: return (GetShopPopularity(), 2);
            case EventData.TERM_FAN_TOTAL:
            {
                long total = 0;
                foreach (Character? c in characters_)
                {
                    if (c != null && c.state_ == Character.STATE_FINDED && (c.flag_ & Character.FLAG_CUSTOMER) != 0) total += c.fan_;
                }
                return (total, 2);
            }
            case EventData.TERM_PLAN_EXE_COUNT:
                return record >= 0 && record < planData_.Length ? (planData_[record].executeCount_, 3) : (0, TERM_FAILS);
            case EventData.TERM_HIGH_STAFF_LEVEL:
            {
                int high = 1;
                foreach (object o in humans_[Human.TYPE_WORKER])
                {
                    if (CharacterAt(((Human)o).character) is Character c && c.level_ > high) high = c.level_;
                }
                return (high, 2);
            }
            case EventData.TERM_CONTEST:
                return Found(record >= 0 && record < contestData_.Length && contestData_[record].state_ == ContestData.STATE_COMPLETE);
            case EventData.TERM_LANE: return (GetMostLaneLength() / 100, 2);
            case EventData.TERM_RECIPES: return (recipes_[RECIPE_ORIGINAL].Size() + recipes_[RECIPE_REGULAR].Size(), 2);
            case EventData.TERM_CONSUL_EXE_COUNT:
            {
                long total = 0;
                foreach (PlanData plan in planData_) total += plan.executeCount_;
                return (total, 2);
            }
            default: return (0, 2);
        }
    }

    private Character? CharacterAt(int id) => id >= 0 && id < characters_.Length ? characters_[id] : null;

    private int RankRow() => System.Math.Clamp(greatestRank_, 0, RANKING_RANK_PARAM.Length - 1);

    /// <summary>A short line asks whether the model is found; a longer one counts owned and built copies of a unique model.</summary>
    private (long v, int p) BuildValue(int[] term, int model)
    {
        ChipModel? m = model >= 0 && model < chipModels_.Length ? chipModels_[model] : null;
        bool found = m != null && m.state_ == ChipModel.STATE_FINDED;
        if (term.Length < 4) return found ? (0, 3) : (0, TERM_FAILS);
        if (m == null) return (0, 3);
        if ((m.flag_ & ChipModel.FLAG_UNIQUE) == 0) return (found ? 1 : 0, 3);
        FastVector[]? table = map_?.modelTable_;
        int built = table != null && model < table.Length ? table[model]?.Size() ?? 0 : 0;
        return (m.haveNum_ + built, 3);
    }
}
