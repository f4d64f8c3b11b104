using game;

namespace main;

// Lane lengths for the staff's decisions and the event conditions.
public partial class AppData
{
    /// <summary>100 per straight piece, 50 per short turn and 150 per long turn.</summary>
    public static int GetLaneLength(Lane[] lanes)
    {
        int sum = 0;
        foreach (Lane l in lanes)
        {
            sum += l.building.frame switch
            {
                >= 0 and <= 3 => 100,
                >= 4 and <= 7 => 50,
                >= 8 and <= 11 => 150,
                _ => 0,
            };
        }
        return sum;
    }

    /// <summary>The longest chain's length, 0 without lanes.</summary>
    public int GetMostLaneLength()
    {
        int most = 0;
        if (map_ == null) return 0;
        foreach (Lane[] chain in map_.laneChains_) most = System.Math.Max(most, GetLaneLength(chain));
        return most;
    }
}
