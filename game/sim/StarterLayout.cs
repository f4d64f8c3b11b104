using System;
using data;
using main;

namespace game;

/// <summary>
/// A fixed starter shop on the packaged lot for runs without a window: a kitchen feeding a lane loop with six
/// counter seats, a register by the door and their staff, placed through
/// <see cref="Map.Build(int, int, int, bool, int)"/> and paid for before the first tick.
/// </summary>
public static class StarterLayout
{
    public const int LANE = 12;
    public const int COOK_CHARACTER = 6;
    public const int CASHIER_CHARACTER = 2;

    /// <summary>The pieces: model, anchor cell, frame.</summary>
    public static readonly int[][] PIECES =
    {
        new[] { AppData.CHIP_ENTRANCE0, 33, 30, 0 },
        new[] { LANE, 28, 31, 7 }, new[] { LANE, 29, 31, 3 }, new[] { LANE, 30, 31, 3 }, new[] { LANE, 31, 31, 3 }, new[] { LANE, 32, 31, 4 },
        new[] { LANE, 32, 32, 6 }, new[] { LANE, 31, 32, 0 }, new[] { LANE, 30, 32, 0 }, new[] { LANE, 29, 32, 0 }, new[] { LANE, 28, 32, 5 },
        new[] { AppData.CHIP_KITCHEN_S, 27, 31, 1 },
        new[] { AppData.CHIP_REGI, 31, 28, 2 },
    };

    /// <summary>Builds the shop and pays for it; finishing the kitchen and the register gives them their cook and cashier.</summary>
    public static void Build(AppData app)
    {
        Map map = app.map_ ?? throw new InvalidOperationException("no map");
        long cost = Place(app, map, PIECES);
        if (cost > 0) app.SubMoney(cost, AppData.REPORT_BUILD);
        Building kitchen = map.GetMapChip(27, 31)!.building!;
        Building regi = map.GetMapChip(31, 28)!.building!;
        RequireWorker(app, kitchen, COOK_CHARACTER);
        RequireWorker(app, regi, CASHIER_CHARACTER);
    }

    /// <summary>
    /// The worker that finishing the building gave it (character <paramref name="chara"/>, or any with −1), as in
    /// the game: the layout makes none of its own and finds no character, so a worker that stays in the back room
    /// here stays there in a player's shop too.
    /// </summary>
    private static void RequireWorker(AppData app, Building b, int chara)
    {
        int got = b.human_?.character ?? -1;
        if (got < 0 || (chara >= 0 && got != chara))
            throw new InvalidOperationException("model " + b.model + " at (" + b.mapchip.xi + ", " + b.mapchip.yi + ") was given worker " + got + ", not " + (chara < 0 ? "one" : chara));
        chara = got;
        if (app.characters_[chara]?.state_ != Character.STATE_FINDED)
            throw new InvalidOperationException("worker " + chara + " of model " + b.model + " is not found, so it would never come to work");
    }

    /// <summary>
    /// The cooks of the larger shop's kitchens, one a loop: those other than the stand-by cook are hired before
    /// the kitchens are built, so that finishing each kitchen gives it the best free one, as in the game, and the
    /// last one the stand-by cook.
    /// </summary>
    public static readonly int[] LARGE_COOKS = { 6, 9, 10, 11 };

    /// <summary>The larger shop's loops: the top row of each; every loop runs from column 17 to 23 beside its kitchen.</summary>
    public static readonly int[] LARGE_LOOP_ROWS = { 19, 23, 27, 31 };
    public const int LARGE_LOOP_LEFT = 17, LARGE_LOOP_RIGHT = 23;

    /// <summary>
    /// A larger shop on the whole stored area: the uncleared land there cleared and the lot grown over it, four
    /// lane loops of ten counter seats each with a kitchen and its cook, two registers by the door, paid for
    /// before the first tick.
    /// </summary>
    public static void BuildLarge(AppData app)
    {
        Map map = app.map_ ?? throw new InvalidOperationException("no map");
        ClearArea(map);
        var pieces = new System.Collections.Generic.List<int[]>
        {
            new[] { AppData.CHIP_ENTRANCE0, 33, 30, 0 },
            new[] { AppData.CHIP_REGI, 31, 28, 2 },
            new[] { AppData.CHIP_REGI, 31, 25, 2 },
        };
        foreach (int top in LARGE_LOOP_ROWS)
        {
            for (int x = LARGE_LOOP_LEFT; x <= LARGE_LOOP_RIGHT; x++)
            {
                bool left = x == LARGE_LOOP_LEFT, right = x == LARGE_LOOP_RIGHT;
                pieces.Add(new[] { LANE, x, top, left ? 7 : right ? 4 : 3 });
                pieces.Add(new[] { LANE, x, top + 1, left ? 5 : right ? 6 : 0 });
            }
            pieces.Add(new[] { AppData.CHIP_KITCHEN_S, LARGE_LOOP_LEFT - 1, top, 1 });
        }
        foreach (int chara in LARGE_COOKS)
        {
            if (chara != AppData.CHARA_DEFAULT_COOK) Hire(app, chara);
        }
        long cost = Place(app, map, pieces);
        if (cost > 0) app.SubMoney(cost, AppData.REPORT_BUILD);
        for (int i = 0; i < LARGE_LOOP_ROWS.Length; i++)
        {
            RequireWorker(app, map.GetMapChip(LARGE_LOOP_LEFT - 1, LARGE_LOOP_ROWS[i])!.building!, -1);
        }
        RequireWorker(app, map.GetMapChip(31, 28)!.building!, CASHIER_CHARACTER);
    }

    /// <summary>Takes a cook on the staff through the hiring window's own step, which pays the first month at once.</summary>
    private static void Hire(AppData app, int chara)
    {
        Character c = app.characters_[chara] ?? throw new InvalidOperationException("character " + chara + " is missing");
        if (c.state_ != Character.STATE_FINDED) throw new InvalidOperationException("cook " + chara + " is not among the applicants a new game knows");
        if (app.staves_.Contains(c)) return;
        form.SubForm.Hire(app, c);
    }

    /// <summary>Places the pieces as buildings, then derives the map's tables and lane chains; answers their price (the door is free).</summary>
    private static long Place(AppData app, Map map, System.Collections.Generic.IEnumerable<int[]> pieces)
    {
        long cost = 0;
        foreach (int[] piece in pieces)
        {
            ChipModel m = app.chipModels_[piece[0]] ?? throw new InvalidOperationException("model " + piece[0] + " is missing");
            map.Build(piece[0], piece[1], piece[2], true, piece[3]);
            if (piece[0] != AppData.CHIP_ENTRANCE0) cost += m.price_;
        }
        map.Setup();
        map.UpdateLaneChains();
        return cost;
    }

    /// <summary>Clears every block of uncleared land lying wholly in the stored area and grows the lot over it, as the player does.</summary>
    private static void ClearArea(Map map)
    {
        int[] area = Map.MY_AREA;
        map.destructDust_ = false;
        try
        {
            for (bool found = true; found;)
            {
                found = false;
                for (int yi = area[1]; yi <= area[3] && !found; yi++)
                {
                    for (int xi = area[0]; xi <= area[2] && !found; xi++)
                    {
                        Building? b = map.GetMapChip(xi, yi)?.building;
                        if (b == null || b.model != Map.CHIP_FOREST) continue;
                        MapChip anchor = b.mapchip;
                        int w = Math.Max(1, b.GetWidthNum()), h = Math.Max(1, b.GetHeightNum());
                        int x0 = anchor.xi - w + 1, y0 = anchor.yi - h + 1;
                        if (!Map.InArea(x0, y0) || !Map.InArea(anchor.xi, anchor.yi)) continue;
                        map.Destruct(anchor, true);
                        map.ExpandLot(x0, y0, w, h);
                        found = true;
                    }
                }
            }
        }
        finally
        {
            map.destructDust_ = true;
        }
    }
}
