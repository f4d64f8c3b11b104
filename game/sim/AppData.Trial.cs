using System;
using data;
using game;
using velmo.tovin.graph;
using velmo.tovin.util;

namespace main;

// Trial cooking: planning each ingredient step's small tasks.
public partial class AppData
{
    private readonly int[] trialGain_ = new int[Recipe.ELEMENT_END];
    private readonly int[] trialCount_ = new int[Recipe.ELEMENT_END];
    private readonly int[] trialRest_ = new int[Recipe.ELEMENT_END];

    /// <summary>
    /// Moves the trial to its next ingredient step and plans the step's tasks {element, points, time}, shuffled,
    /// 60 ticks each. False when no step is left.
    /// </summary>
    public bool NextTrialRecipeProgress()
    {
        trialTask_ = new FastVector();
        FastVector? steps = trialIngredients_;
        Recipe? recipe = trialRecipe_;
        if (steps == null || recipe == null || steps.Size() == 0 || trialIngredientProgress_ >= steps.Size() - 1) return false;
        trialTime_ = 0;
        trialIngredientProgress_++;
        var step = (int[])steps.ElementAt(trialIngredientProgress_);
        int list = step[0], slot = step[1];
        int s = list == 0 && slot == 0 ? 12 : 6;
        int id = recipe.contents_[list][slot];
        IngredientData? d = id >= 0 && id < ingredientData_.Length ? ingredientData_[id] : null;
        int sum = 0;
        for (int e = 0; e < Recipe.ELEMENT_END; e++)
        {
            trialGain_[e] = d == null ? 0 : d.elements_[e] * recipe.contentsRatio_[list][slot] / 100;
            recipe.contentsElems_[list][slot][e] = trialGain_[e];
            sum += Math.Abs(trialGain_[e]);
        }
        int dd = Math.Max(1, sum / s);
        for (int e = 0; e < Recipe.ELEMENT_END; e++)
        {
            int g = trialGain_[e];
            trialCount_[e] = 0;
            trialRest_[e] = 0;
            if (g == 0) continue;
            int n = Math.Max(1, Math.Abs(g) / dd);
            trialCount_[e] = n;
            trialRest_[e] = Toward(g, dd * n);
            s -= n;
        }
        if (s > 0)
        {
            while (true)
            {
                int e = GetMaxAbsIndex(trialRest_);
                if (trialRest_[e] == 0) break;
                trialCount_[e]++;
                trialRest_[e] = Toward(trialRest_[e], dd);
            }
        }
        for (int e = 0; e < Recipe.ELEMENT_END; e++)
        {
            int n = trialCount_[e];
            if (n == 0) continue;
            int each = trialGain_[e] / n;
            int first = trialTask_.Size();
            for (int k = 0; k < n; k++) trialTask_.AddElement(new[] { e, each, 0 });
            int rest = trialGain_[e] - n * each;
            for (int k = 0; rest != 0; k = (k + 1) % n)
            {
                ((int[])trialTask_.ElementAt(first + k))[1] += Math.Sign(rest);
                rest -= Math.Sign(rest);
            }
        }
        int count = trialTask_.Size();
        for (int k = 0; k < count; k++)
        {
            int j = Random(count);
            object t = trialTask_.ElementAt(k);
            trialTask_.SetElementAt(trialTask_.ElementAt(j), k);
            trialTask_.SetElementAt(t, j);
        }
        foreach (object o in trialTask_) ((int[])o)[2] = 60;
        trialMaxTime_ = count * 60;
        return true;
    }

    /// <summary>
    /// The trial's progress 0-99: the steps before the current one count as finished shares of the recipe's
    /// slots, and the current step adds its share by the time spent on it.
    /// </summary>
    public int GetTrialRatio()
    {
        Recipe? r = trialRecipe_;
        if (r == null) return 0;
        int slots = r.contents_[0].Length + r.contents_[1].Length;
        if (slots < 1) return 0;
        int done = 99 * Math.Max(0, trialIngredientProgress_);
        int b = Math.Min(done / slots, 99);
        if (trialMaxTime_ < 1) return b;
        int span = Math.Min((done + 99) / slots, 99) - b;
        return b + Math.Clamp(trialTime_ * span / trialMaxTime_, 0, span);
    }

    /// <summary>The value moved toward 0 by the step, not past 0.</summary>
    private static int Toward(int value, int step) => value > 0 ? Math.Max(0, value - step) : Math.Min(0, value + step);

    /// <summary>Whether the character is the only member of a running trial's crew.</summary>
    public bool CheckLastTrialMember(Character chara) =>
        trialRecipe_ != null && trialStaves_ != null && trialStaves_.Size() == 1 && (int)trialStaves_.ElementAt(0) == chara.id_;

    public const int EVENT_TRIAL_ADDITION = 177, EVENT_TRIAL_FINISHING = 178;

    /// <summary>Ends the trial: its crew leave the trial room with nothing left to do.</summary>
    public void TrialCookFinish()
    {
        if (trialStaves_ != null)
        {
            foreach (object o in trialStaves_)
            {
                Human? p = CrewCharacter(o) is Character c ? SearchHuman(c.id_) : null;
                if (p == null) continue;
                p.trialRoom_ = null;
                p.ClearScript();
            }
        }
        trialRecipe_ = null;
        trialIngredients_ = new FastVector();
        trialStaves_ = new FastVector();
    }

    /// <summary>The crew member with the most cooking, judging and talk; −1 for an empty crew.</summary>
    public int GetTrialTalker()
    {
        int best = -1, score = int.MinValue;
        if (trialStaves_ == null) return -1;
        foreach (object o in trialStaves_)
        {
            if (CrewCharacter(o) is not Character c) continue;
            int s = StatusOf(c, Character.STATUS_COOK) + StatusOf(c, Character.STATUS_JUDGE) + StatusOf(c, Character.STATUS_TALK);
            if (s <= score) continue;
            score = s;
            best = c.id_;
        }
        return best;
    }

    /// <summary>The staff members who can join a trial: those not levelling up.</summary>
    public int GetTrialPossibleMembers()
    {
        int n = 0;
        foreach (object o in staves_)
        {
            if (CrewCharacter(o)?.state_ == Character.STATE_FINDED) n++;
        }
        return n;
    }

    public int GetCookPower(FastVector list) => GetPower(list, Character.STATUS_COOK);

    public int GetJudgePower(FastVector list) => GetPower(list, Character.STATUS_JUDGE);

    public int GetTalkPower(FastVector list) => GetPower(list, Character.STATUS_TALK);

    public int GetDevelopTechnic(FastVector list) => GetPower(list, Character.STATUS_COOK);

    /// <summary>Every staff member by cooking, weighed 100, 80, 30 and then 10 each, divided by 5.</summary>
    public int GetDevelopPower() => Weighed(staves_, Character.STATUS_COOK, DEVELOP_WEIGHTS) / 5;

    private static readonly int[] POWER_WEIGHTS = { 100, 50, 25 };
    private static readonly int[] DEVELOP_WEIGHTS = { 100, 80, 30, 10 };
    /// <summary>The statuses of a crew being weighed; grows with the crew, so a crew of any size is weighed.</summary>
    private int[] powerBuffer_ = new int[10];

    /// <summary>The crew's statuses highest first (ties in list order), weighed 100, 50 and then 25 each, in percent.</summary>
    private int GetPower(FastVector list, int status) => Weighed(list, status, POWER_WEIGHTS);

    private int Weighed(FastVector list, int status, int[] weights)
    {
        int n = 0;
        if (powerBuffer_.Length < list.Size()) powerBuffer_ = new int[list.Size()];
        foreach (object o in list)
        {
            if (CrewCharacter(o) is Character c) powerBuffer_[n++] = StatusOf(c, status);
        }
        // A stable sort, highest first: an insertion sort keeps equal statuses in list order.
        for (int i = 1; i < n; i++)
        {
            int v = powerBuffer_[i], j = i - 1;
            for (; j >= 0 && powerBuffer_[j] < v; j--) powerBuffer_[j + 1] = powerBuffer_[j];
            powerBuffer_[j + 1] = v;
        }
        long sum = 0;
        for (int i = 0; i < n; i++) sum += (long)powerBuffer_[i] * weights[Math.Min(i, weights.Length - 1)] / 100;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>A crew entry: a boxed character id, or the character itself as the staff list holds it.</summary>
    private Character? CrewCharacter(object? o) => o switch
    {
        Character c => c,
        int id when id >= 0 && id < characters_.Length => characters_[id],
        _ => null,
    };

    private static int StatusOf(Character c, int status) => status < c.status_.Length ? c.status_[status] : 0;

    private readonly int[] getDevelopRatio_tmp = new int[3];

    /// <summary>
    /// How a development of this difficulty rank goes for a crew of this technique: {first ratio, second ratio,
    /// row of the ratio table}, in a buffer the next call reuses. The technique is read as a level in hundredths
    /// (100 at 0, a hundred more at each threshold, 900 from the last one on); the level above the rank picks the
    /// row and the ratios are eased across it; past the last row its end values hold.
    /// </summary>
    public int[] GetDevelopRatio(int developRank, int tech)
    {
        int level = 900;
        if (tech < DEVBASE[0]) level = 100;
        for (int i = 1; i < DEVBASE.Length; i++)
        {
            if (tech < DEVBASE[i - 1] || tech >= DEVBASE[i]) continue;
            level = 100 * i + 100 * (tech - DEVBASE[i - 1]) / (DEVBASE[i] - DEVBASE[i - 1]);
            break;
        }
        int t = level - 100 * (developRank + 1);
        int[] r = getDevelopRatio_tmp;
        for (int row = 0; row < DEVELOP_PARAM.Length; row++)
        {
            int[] p = DEVELOP_PARAM[row];
            if (t >= p[1]) continue;
            r[0] = Graph.Easing(p[2], p[4], p[1] - p[0], t - p[0], 0);
            r[1] = Graph.Easing(p[3], p[5], p[1] - p[0], t - p[0], 0);
            r[2] = row;
            return r;
        }
        int[] last = DEVELOP_PARAM[^1];
        r[0] = last[4];
        r[1] = last[5];
        r[2] = DEVELOP_PARAM.Length - 1;
        return r;
    }

    /// <summary>The row of the ratio table that a development of this rank falls in for this technique.</summary>
    public int GetDevelopRank(int developRank, int tech) => GetDevelopRatio(developRank, tech)[2];

    /// <summary>What the crew says of a development of this rank with this technique.</summary>
    public string GetDevelopComment(int developRank, int tech) => DEVELOP_COMMENT[GetDevelopRank(developRank, tech)];

    public static int GetQuality(int taste, int flavor, int texture, int look) => (taste + flavor * 125 / 100 + texture + look * 10 / 100) / 30 + 1;

    public static int GetValue(int taste, int flavor, int texture, int look) => taste * 80 / 100 + flavor * 10 / 100 + texture * 25 / 100 + look * 150 / 100 + 40;
}
