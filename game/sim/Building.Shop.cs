using main;

namespace game;

// What the shop's people read and write on a building: who works or sits there, the seat's level and kitchen
// distance, and the kitchen's finished plates.
public partial class Building
{
    /// <summary>The worker of a kitchen or register, or the customer who took a seat.</summary>
    public Human? human_;
    /// <summary>The seat's comfort level.</summary>
    public int chairLevel_;
    /// <summary>Walking distance from the seat to the nearest kitchen.</summary>
    public int cookDist_;
    /// <summary>The building's logic balloon: its number (−1 for none), ticks shown and duration.</summary>
    public int fukidashiNo_ = -1, fukidashiTime_, fukidashiTimeMax_;

    /// <summary>The finished plates waiting in the kitchen's slots.</summary>
    public int GetMakedSushiCount()
    {
        int n = 0;
        foreach (Sushi? s in sushi)
        {
            if (s != null) n++;
        }
        return n;
    }
}
