namespace velmo.tovin.type;

/// <summary>The four directions of the square map grid, with their offset tables.</summary>
public static class Dir
{
    public const int UP = 0;
    public const int RIGHT = 1;
    public const int DOWN = 2;
    public const int LEFT = 3;

    /// <summary>The number of directions.</summary>
    public const int END = 4;

    /// <summary>The unit vector (x, y) of each direction, y growing downwards.</summary>
    public static readonly Point[] VECTOR = [new(0, -1, 0), new(1, 0, 0), new(0, 1, 0), new(-1, 0, 0)];

    /// <summary>The cell offset (xi, yi) of one step in each direction.</summary>
    public static readonly Location[] CELL_OFFSET = [new(0, -1, 0), new(1, 0, 0), new(0, 1, 0), new(-1, 0, 0)];

    /// <summary>
    /// The screen direction of one step on the isometric map, where a cell (xi, yi) is drawn at
    /// ((xi − yi) × 30, (xi + yi) × 15): a step moves the drawing by 15 times this.
    /// </summary>
    public static readonly Point[] ISOMETRIC_OFFSET = [new(2, -1, 0), new(2, 1, 0), new(-2, 1, 0), new(-2, -1, 0)];

    /// <summary>
    /// The direction of one step from cell 1 toward cell 2, or −1. Unless <paramref name="adjacentOnly"/> is set, a
    /// target further away along one axis is first brought next to the start; a diagonal target never has one.
    /// </summary>
    public static int GetDirect(int xi1, int yi1, int xi2, int yi2, bool adjacentOnly)
    {
        if (!adjacentOnly)
        {
            xi2 = Clamp(xi2, xi1);
            yi2 = Clamp(yi2, yi1);
        }
        for (int d = 0; d < END; d++)
        {
            if (xi1 + CELL_OFFSET[d].Xi == xi2 && yi1 + CELL_OFFSET[d].Yi == yi2) return d;
        }
        return -1;
    }

    /// <summary>The same on the columns and rows of two locations; heights and empty flags play no part.</summary>
    public static int GetDirect(Location loc1, Location loc2, bool adjacentOnly) =>
        GetDirect(loc1.Xi, loc1.Yi, loc2.Xi, loc2.Yi, adjacentOnly);

    // Into from − 1 .. from + 1, computed wide so that a start at either end of the int range still works.
    private static int Clamp(int v, int from) => (int)System.Math.Clamp((long)v, (long)from - 1, (long)from + 1);
}
