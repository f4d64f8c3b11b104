
namespace velmo.tovin.graph;

/// <summary>One cell of the route search: its costs, the step it was reached by and its state flags.</summary>
public class PassNode
{
    public const sbyte FLAG_FIX = 1;
    public const sbyte FLAG_QUEUE = 2;
    public const sbyte FLAG_GOAL = 4;
    public const sbyte FLAG_GOAL_GROUP = 8;

    /// <summary>Cost from the start; the largest int while unknown.</summary>
    public int Cost;

    /// <summary>Cost from the start plus the estimate to the nearest goal: the queue's order.</summary>
    public int Hcost;

    public short Xi;
    public short Yi;

    /// <summary>Steps from the start.</summary>
    public short Dist;

    public PassNode? From;
    public sbyte Flag;

    public PassNode() { }

    public PassNode(int xi, int yi)
    {
        Xi = (short)xi;
        Yi = (short)yi;
        Reset();
    }

    public bool IsFix => (Flag & FLAG_FIX) != 0;
    public bool IsQueue => (Flag & FLAG_QUEUE) != 0;
    public bool IsGoal => (Flag & FLAG_GOAL) != 0;
    public bool IsGoalGroup => (Flag & FLAG_GOAL_GROUP) != 0;

    /// <summary>Both costs unknown, no steps, no predecessor, no flags.</summary>
    internal void Reset()
    {
        Cost = int.MaxValue;
        Hcost = int.MaxValue;
        Dist = 0;
        From = null;
        Flag = 0;
    }

    /// <summary>A copy of the node's fields (the predecessor is shared, not copied).</summary>
    public PassNode Clone() => (PassNode)MemberwiseClone();
}
