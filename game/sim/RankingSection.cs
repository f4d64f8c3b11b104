using System;

namespace main;

/// <summary>One section of the half-yearly ranking: what scored, each one's score, and the section's total.</summary>
public sealed class RankingSection
{
    /// <summary>The recipes, characters or buildings that scored, best first.</summary>
    public object[] Items = Array.Empty<object>();

    /// <summary>The scores: for cooking {section, four element scores}; else one per chosen item.</summary>
    public int[] Scores = Array.Empty<int>();

    /// <summary>The section's score, at most <see cref="AppData.RANKING_ITEM_MAX"/>.</summary>
    public int Score;
}
