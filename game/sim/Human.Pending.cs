using game;

// A plain form of a rule that belongs to the customers' payoffs: the person update calls it; it goes when the full
// rule is written.

namespace main;

public partial class AppData
{
    /// <summary>A guest's appetite reached its maximum.</summary>
    public void AttainAppetite(Human human) { }
}
