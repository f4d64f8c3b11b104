using System;
using data;
using main;

namespace game;

/// <summary>
/// A fixed starter shop on the packaged lot for runs without a window: a kitchen feeding a lane loop with six
/// counter seats, a register by the door and their staff, placed through <see cref="Map.Build"/> and paid for
/// before the first tick.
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

    /// <summary>Builds the shop, pays for it and puts its cook and cashier in the back room.</summary>
    public static void Build(AppData app)
    {
        Map map = app.map_ ?? throw new InvalidOperationException("no map");
        long cost = 0;
        foreach (int[] piece in PIECES)
        {
            ChipModel m = app.chipModels_[piece[0]] ?? throw new InvalidOperationException("model " + piece[0] + " is missing");
            // Facilities stand as buildings over their cells even where the table's flags leave that out.
            m.flag_ |= ChipModel.FLAG_BUILDING;
            ShopGeometry.EnsureNodes(m);
            map.Build(piece[0], piece[1], piece[2], true, piece[3]);
            if (piece[0] != AppData.CHIP_ENTRANCE0) cost += m.price_;
        }
        map.Setup();
        map.UpdateLaneChains();
        if (cost > 0) app.SubMoney(cost, AppData.REPORT_BUILD);
        Building kitchen = map.GetMapChip(27, 31)!.building!;
        Building regi = map.GetMapChip(31, 28)!.building!;
        Staff(app, kitchen, COOK_CHARACTER, Human.WORKTYPE_COOK);
        Staff(app, regi, CASHIER_CHARACTER, Human.WORKTYPE_REGI);
    }

    /// <summary>The building's worker, made here when finishing the building gave it none; the worker is one of the shop's own.</summary>
    private static void Staff(AppData app, Building b, int chara, int workType)
    {
        if (b.human_ != null)
        {
            Character? own = b.human_.GetCharacter();
            if (own != null && own.state_ != Character.STATE_FINDED) own.ChangeState(Character.STATE_FINDED);
            return;
        }
        Character c = app.characters_[chara] ?? throw new InvalidOperationException("character " + chara + " is missing");
        if (c.state_ != Character.STATE_FINDED) c.ChangeState(Character.STATE_FINDED);
        Human p = app.CreateHuman(Human.TYPE_WORKER, chara);
        p.workType_ = workType;
        p.workshop_ = b;
        p.power_ = c.status_.Length > 0 ? c.status_[Character.STATUS_POWER] : 0;
        p.state_ = Human.STATE_HIDE;
        p.On(Human.FLAG_EXIT);
        b.human_ = p;
    }
}
