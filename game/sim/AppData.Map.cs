using game;

namespace main;

// Choices among facility cells by route cost.
public partial class AppData
{
    /// <summary>The cells whose cost is reachable, cheapest first; equal costs keep their order.</summary>
    public MapChip[] AdjustMapChip(MapChip[] mcs, int[] costs)
    {
        int n = 0;
        for (int i = 0; i < mcs.Length; i++)
        {
            if (costs[i] != 0x7fffffff) n++;
        }
        var cells = new MapChip[n];
        var keys = new int[n];
        n = 0;
        for (int i = 0; i < mcs.Length; i++)
        {
            if (costs[i] == 0x7fffffff) continue;
            cells[n] = mcs[i];
            keys[n++] = costs[i];
        }
        for (int i = 1; i < n; i++)
        {
            for (int j = i; j > 0 && keys[j] < keys[j - 1]; j--)
            {
                (keys[j], keys[j - 1]) = (keys[j - 1], keys[j]);
                (cells[j], cells[j - 1]) = (cells[j - 1], cells[j]);
            }
        }
        return cells;
    }
}
