using game;

namespace main;

// The facility models with rules of their own, the worker table of the staffed facilities and the balloon order.
public partial class AppData
{
    public const int CHIP_LANE = 12;
    public const int CHIP_REGI = 13;
    public const int CHIP_WAITING = 14;
    public const int CHIP_KITCHEN_S = 17;
    public const int CHIP_FIR_TREE = 21;
    public const int CHIP_TRIAL_ROOM = 27;
    public const int CHIP_BONSAI = 32;
    public const int CHIP_BAMBOO = 33;
    public const int CHIP_LINER_LANE = 34;
    public const int CHIP_WATER_LANE = 35;
    public const int CHIP_WATER_TANK = CHIP_WATERTANK;
    public const int CHIP_KITCHEN = 58;
    public const int CHIP_REFRIGERATOR = 62;
    public const int CHIP_GO = 70;
    public const int CHIP_PET = 73;

    public const int EVENT_FIRST_FREE_USE = 195;
    public const int EVENT_FIRST_STAFF = 204;
    public const int EVENT_FIRST_TRIAL_ROOM = 205;
    public const int EVENT_CHAIR_LVUP = 213;

    /// <summary>The character a staffed facility takes when none is chosen: the first cook.</summary>
    public const int CHARA_DEFAULT_COOK = 6;

    /// <summary>Rows {model, character (−1: the best free staff member), work type} of the staffed facilities.</summary>
    public static readonly int[][] WORKER_TABLE =
    {
        new[] { CHIP_KITCHEN, -1, Human.WORKTYPE_COOK },
        new[] { CHIP_KITCHEN_S, -1, Human.WORKTYPE_COOK },
        new[] { CHIP_REGI, 2, Human.WORKTYPE_REGI },
    };

    /// <summary>The worker-table row of a model, or null.</summary>
    public static int[]? GetWorkerRow(int model)
    {
        foreach (int[] row in WORKER_TABLE)
        {
            if (row[0] == model) return row;
        }
        return null;
    }

    /// <summary>Every balloon has priority 0 and no balloon −1.</summary>
    public static int GetFukidashiPriority(int id) => id == -1 ? -1 : 0;

    /// <summary>Whether balloon <paramref name="src"/> may replace the shown balloon <paramref name="dest"/>.</summary>
    public static bool CheckFukidashiPriority(int src, int dest) => GetFukidashiPriority(src) >= GetFukidashiPriority(dest);
}
