using System;
using System.Collections.Generic;
using data;
using game;
using velmo.tovin.util;

namespace main;

// The half-yearly ranking's scoring: four sections of the shop, ranks, prizes and the bonus items of a better rank.
public partial class AppData
{
    public const int RANKING_ITEM_MAX = 500;

    /// <summary>The four sections in order: cooking, service, entertainment, seats.</summary>
    public RankingSection[] GetRankingSections() => new[]
    {
        RankingCookSection(), RankingChosen(RankingServiceCandidates(), false),
        RankingChosen(RankingBuildingCandidates(2), true), RankingChosen(RankingBuildingCandidates(3), true),
    };

    /// <summary>A recipe's element score: its rank and progress toward the next, on a scale where rank 50 is 500.</summary>
    public static int GetRankingElementScore(Recipe r, int element)
    {
        int up = r.GetRankUpPoint(element);
        int progress = up > 0 ? 100 * r.elementsPoint_[element] / up : 0;
        return (100 * r.elementRank_[element] + progress) * RANKING_ITEM_MAX / 5000;
    }

    private RankingSection RankingCookSection()
    {
        var s = new RankingSection();
        Recipe? best = null;
        int bestScore = 0;
        int[] bestElements = new int[4];
        foreach (FastVector list in recipes_)
        {
            foreach (object o in list)
            {
                if (o is not Recipe r) continue;
                int[] e = new int[4];
                for (int j = 0; j < 4; j++) e[j] = GetRankingElementScore(r, j);
                int sum = e[0] + e[1] + e[2] + e[3];
                if (best != null && sum <= bestScore) continue;
                best = r;
                bestScore = sum;
                bestElements = e;
            }
        }
        if (best == null) return s;
        s.Score = Math.Min(bestScore, RANKING_ITEM_MAX);
        s.Items = new object[] { best };
        s.Scores = new[] { s.Score, bestElements[0], bestElements[1], bestElements[2], bestElements[3] };
        return s;
    }

    /// <summary>The staff and the shop's own cook at a kitchen, scored by their service.</summary>
    private List<(object item, int score, int model)> RankingServiceCandidates()
    {
        var list = new List<(object, int, int)>();
        int Score(Character c) => Math.Min((c.status_.Length > Character.STATUS_TALK ? c.status_[Character.STATUS_TALK] : 0) * RANKING_ITEM_MAX / 250, RANKING_ITEM_MAX);
        foreach (object o in staves_) if (o is Character c) list.Add((c, Score(c), -1));
        Map? map = map_;
        if (map != null && map.modelTypeTable_.Length > ChipModel.TYPE_KITCHEN)
        {
            foreach (object o in map.modelTypeTable_[ChipModel.TYPE_KITCHEN])
            {
                if (o is not Building b || b.human_ == null || b.human_.character != CHARA_COOK) continue;
                if (CHARA_COOK < characters_.Length && characters_[CHARA_COOK] is Character cook) list.Add((cook, Score(cook), -1));
            }
        }
        return list;
    }

    /// <summary>The finished buildings that score in the entertainment (2) or seats (3) section.</summary>
    private List<(object item, int score, int model)> RankingBuildingCandidates(int section)
    {
        var list = new List<(object, int, int)>();
        Map? map = map_;
        if (map == null) return list;
        for (int id = 0; id < map.modelTable_.Length && id < chipModels_.Length; id++)
        {
            ChipModel? m = chipModels_[id];
            if (m == null) continue;
            bool entertainment = section == 2;
            if (entertainment && (!m.Check(ChipModel.FLAG_FREE_USE) || m.entertainment_ == -1)) continue;
            if (!entertainment && m.type_ != ChipModel.TYPE_LANE) continue;
            foreach (object o in map.modelTable_[id])
            {
                if (o is not Building b || b.buildWait_ > 0) continue;
                if (!entertainment && !b.CheckCounter()) continue;
                int score = entertainment
                    ? (m.entertainment_ * 20 + 80) * b.GetSpec(ChipModel.SPEC_QUALITY) / 100 * RANKING_ITEM_MAX / 250
                    : b.GetSpec(ChipModel.SPEC_QUALITY) * RANKING_ITEM_MAX / 350;
                list.Add((b, Math.Min(score, RANKING_ITEM_MAX), id));
            }
        }
        return list;
    }

    /// <summary>The two best candidates (a stable sort, best first); with <paramref name="oneOfAModel"/> a second
    /// building of a model already chosen is passed over.</summary>
    private static RankingSection RankingChosen(List<(object item, int score, int model)> candidates, bool oneOfAModel)
    {
        for (int p = 0; p < candidates.Count; p++)
            for (int q = 0; q < candidates.Count - 1 - p; q++)
                if (candidates[q + 1].score > candidates[q].score) (candidates[q], candidates[q + 1]) = (candidates[q + 1], candidates[q]);
        var items = new List<object>();
        var scores = new List<int>();
        var models = new List<int>();
        foreach (var c in candidates)
        {
            if (items.Count >= 2) break;
            if (oneOfAModel && models.Contains(c.model)) continue;
            items.Add(c.item);
            scores.Add(c.score);
            models.Add(c.model);
        }
        int sum = 0;
        foreach (int v in scores) sum += v;
        return new RankingSection { Items = items.ToArray(), Scores = scores.ToArray(), Score = Math.Min(sum, RANKING_ITEM_MAX) };
    }

    /// <summary>
    /// The bonus items {item id, count} a better rank brings: those of every rank above the old best up to the new
    /// one, and the first rank's own while the best is still the first rank, so each rank's items come once. None
    /// when the rank is not better; entries without a count are passed over.
    /// </summary>
    public static List<int[]> GetRankingBonusItems(RankingData? ranking, int oldBest, int rank)
    {
        var list = new List<int[]>();
        if (ranking == null || rank <= oldBest) return list;
        for (int k = oldBest <= 0 ? 0 : oldBest + 1; k <= rank && k < ranking.bonus_.Length; k++)
        {
            foreach (int[] entry in ranking.bonus_[k] ?? Array.Empty<int[]>())
            {
                if (entry != null && entry.Length >= 2) list.Add(new[] { entry[0], entry[1] });
            }
        }
        return list;
    }

    /// <summary>Whether any rank from the old best to the new one has bonus items.</summary>
    public static bool HasRankingBonus(RankingData? ranking, int oldBest, int rank) => GetRankingBonusItems(ranking, oldBest, rank).Count > 0;
}
