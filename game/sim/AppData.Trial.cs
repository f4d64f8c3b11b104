using System;
using data;
using game;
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
}
