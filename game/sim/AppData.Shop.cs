using System;
using data;
using game;
using velmo.tovin.util;

namespace main;

// The shop's people at work: line counts and places, the head counts the decisions read, and the shop's events.
public partial class AppData
{
    public const int CHIP_ATM = 65;

    public const int EVENT_ORDER_CANCEL = 106;
    public const int EVENT_ATM_PLAN = 193;
    public const int EVENT_ACCOUNTS = 194;
    public const int EVENT_CUSTOMER_50 = 211;

    public const int ORDER_CUSTOMER = 0;
    public const int ORDER_COOK = 1;
    public const int ORDER_SUSHI = 2;

    public readonly int[] getOrderPosition_tmp = new int[3];
    public readonly int[] getOrderNodePosition = new int[3];

    private FastVector PeopleOf(int type) => type is >= 0 and <= 2 ? humans_[type] : allHumans_;

    /// <summary>Whether the person's line target is the cell or a cell of the cell's building.</summary>
    private static bool SameTarget(Map map, Human h, MapChip target)
    {
        if (h.queueXi_ == -1) return false;
        MapChip? hc = map.GetMapChip(h.queueXi_, h.queueYi_);
        if (hc == null) return false;
        return target.building != null ? hc.building == target.building : hc == target;
    }

    public int GetQueueNum(int xi, int yi, int type) => GetQueueNum(xi, yi, type, null, Human.QUEUETYPE_VISIT);

    public int GetQueueNum(int xi, int yi, int type, int queueType) => GetQueueNum(xi, yi, type, null, queueType);

    /// <summary>How many of the list stand in that line, waiting or at a node.</summary>
    public int GetQueueNum(int xi, int yi, int type, Human? exclude, int queueType)
    {
        Map? map = map_;
        MapChip? target = map?.GetMapChip(xi, yi);
        if (target == null) return 0;
        int n = 0;
        foreach (object o in PeopleOf(type))
        {
            var h = (Human)o;
            if (h != exclude && h.queueType_ == queueType && SameTarget(map!, h, target)) n++;
        }
        return n;
    }

    public int GetLastQueueIndex(int xi, int yi, int type, int queueType) => GetLastQueueIndex(xi, yi, type, null, queueType);

    /// <summary>The highest place of the list still waiting in that line, −1 when nobody waits.</summary>
    public int GetLastQueueIndex(int xi, int yi, int type, Human? exclude, int queueType)
    {
        Map? map = map_;
        MapChip? target = map?.GetMapChip(xi, yi);
        if (target == null) return -1;
        int last = -1;
        foreach (object o in PeopleOf(type))
        {
            var h = (Human)o;
            if (h == exclude || h.queueType_ != queueType || h.queueBaseNode_ != -1 || !SameTarget(map!, h, target)) continue;
            last = Math.Max(last, h.queueIndex_);
        }
        return last;
    }

    public Human? GetQueueHuman(int xi, int yi, int type, int index) => GetQueueHuman(xi, yi, type, index, Human.QUEUETYPE_VISIT);

    /// <summary>The person of the list still waiting in that line at place <paramref name="index"/>, or none.</summary>
    public Human? GetQueueHuman(int xi, int yi, int type, int index, int queueType)
    {
        Map? map = map_;
        MapChip? target = map?.GetMapChip(xi, yi);
        if (target == null) return null;
        foreach (object o in PeopleOf(type))
        {
            var h = (Human)o;
            if (h.queueType_ == queueType && h.queueBaseNode_ == -1 && h.queueIndex_ == index && SameTarget(map!, h, target)) return h;
        }
        return null;
    }

    public Human? GetNodeHuman(Building building, int node) => GetNodeHuman(building, node, Human.QUEUETYPE_RECEPTION);

    /// <summary>The person at the front of the line at a node of the building, or none.</summary>
    public Human? GetNodeHuman(Building building, int node, int queueType)
    {
        foreach (object o in allHumans_)
        {
            var h = (Human)o;
            if (h.visit_ == building && h.queueThisNode_ == node && h.queueIndex_ == 0 && h.queueType_ == queueType) return h;
        }
        return null;
    }

    /// <summary>The open steps of each register line by register, direction and node kind, while the map's step costs stay.</summary>
    private readonly System.Collections.Generic.Dictionary<(Building, int, int), (Map map, int version, int steps)> registerLines_ = new();
    /// <summary>The map the kept register lines belong to: another map (a new game, a load) drops them all, so
    /// the lines of a replaced map do not keep that map and its buildings alive.</summary>
    private Map? registerLinesMap_;

    /// <summary>
    /// How many steps a register's line runs out from its node at (bx, by) before the first step that blocks:
    /// off the map, on another building, not walkable, or cut off from the way back to the register. Only the
    /// map decides it, so it is kept until the map's step costs change.
    /// </summary>
    private int RegisterLineLength(Map map, Building b, int bx, int by, int dir, int nodeType)
    {
        if (!ReferenceEquals(registerLinesMap_, map))
        {
            registerLines_.Clear();
            registerLinesMap_ = map;
        }
        if (registerLines_.TryGetValue((b, dir, nodeType), out var known) && known.map == map && known.version == map.routeVersion_) return known.steps;
        int[] bc = map.GetCellLocation(bx, by);
        int baseX = bc[0], baseY = bc[1];
        int[] d4 = DIRECT4[dir];
        int back = (dir + 2) % 4;
        int t = 1;
        // Every line leaves the grid within a few steps a cell; the bound only guards against a wrong map.
        for (; t < 4096; t++)
        {
            int px = bx + 12 * t * d4[0], py = by + 6 * t * d4[1];
            int[] sc = map.GetCellLocation(px, py);
            if (sc[0] == baseX && sc[1] == baseY) continue;
            MapChip? sChip = map.GetMapChip(sc[0], sc[1]);
            if (sChip == null || (sChip.building != null && sChip.building != b)) break;
            int backX = sc[0] + DIRECT1[back][0], backY = sc[1] + DIRECT1[back][1];
            bool backIsBase = backX == baseX && backY == baseY;
            if (!backIsBase && sChip.neighborRouteCost_[0][back] < 0) break;
            if (!sChip.CheckEvadeWalk(px, py)) break;
            if (map.GetMapChip(backX, backY) is MapChip behind && behind.building != b && behind.neighborRouteCost_[0][dir] < 0) break;
        }
        if (registerLines_.Count > 256) registerLines_.Clear();
        registerLines_[(b, dir, nodeType)] = (map, map.routeVersion_, t - 1);
        return t - 1;
    }

    /// <summary>
    /// Where place <paramref name="index"/> of the line at the cell stands, extending in <paramref name="dir"/>:
    /// out from a register's node step by step, at a counter seat's chair, or by the approach cell of anything else.
    /// </summary>
    public int[] GetOrderPosition(int xi, int yi, int dir, int index, Human? human, int queueType)
    {
        int[] r = getOrderPosition_tmp;
        Map? map = map_;
        MapChip? cell = map?.GetMapChip(xi, yi);
        if (cell == null) return r;
        dir = dir is >= 0 and < 4 ? dir : 0;
        Building? b = cell.building;
        int modelId = b?.model ?? cell.ground;
        r[2] = -1;
        if (b != null && modelId == CHIP_REGI)
        {
            int nodeType = queueType == Human.QUEUETYPE_RECEPTION ? 2 : 0;
            int[]? n = ShopGeometry.Node(b, nodeType, 0) ?? ShopGeometry.Node(b, 0, 0);
            int[] iso = GetIsometric(b.mapchip.xi, b.mapchip.yi);
            int bx = iso[0] + (n?[ChipModel.NODE_X] ?? 30), by = iso[1] + (n?[ChipModel.NODE_Y] ?? 15);
            int k = index + 1;
            int place = Math.Min(k, RegisterLineLength(map!, b, bx, by, dir, nodeType));
            int[] d4 = DIRECT4[dir];
            if (k < 0) place = k;
            r[0] = bx + 12 * place * d4[0];
            r[1] = by + 6 * place * d4[1];
            return r;
        }
        if (b?.lane != null && ShopGeometry.IsSeat(b))
        {
            int c = ShopGeometry.CounterDirect(b);
            int[] offset = ShopGeometry.Model(b)!.GetChairOffset(b.frame) ?? throw new InvalidOperationException("lane " + b.model + " has no chair");
            int[] iso = GetIsometric(b.mapchip.xi, b.mapchip.yi);
            r[0] = iso[0] + offset[0] + 2 * DIRECT4[c][0];
            r[1] = iso[1] + offset[1] + DIRECT4[c][1];
            return r;
        }
        int spot = index;
        if (index >= 1)
        {
            int count = 0;
            foreach (object o in humans_[Human.TYPE_CUSTOMER])
            {
                var h = (Human)o;
                if (h == human || h.queueXi_ != xi || h.queueYi_ != yi || h.queueIndex_ < 0 || h.queueBaseNode_ != -1) continue;
                if (h.queueIndex_ == 0 || (h.queueIndex_ < index && h.queueDirection_ == dir)) count++;
            }
            spot = Math.Max(count, 1);
        }
        int[] centre = GetCellCenter(xi + DIRECT1[dir][0], yi + DIRECT1[dir][1]);
        if (map!.GetMapChip(xi + DIRECT1[dir][0], yi + DIRECT1[dir][1]) is MapChip approach)
        {
            (int ex, int ey) = (centre[0], centre[1]);
            Human.EvadeStandPoint(approach, xi, yi, ref ex, ref ey);
            (centre[0], centre[1]) = (ex, ey);
        }
        ChipModel? m = ShopGeometry.Model(modelId);
        int qt = m != null && m.queueType_ is 0 or 1 ? m.queueType_ : 0;
        int[] off = Human.QUEUE_OFFSET[qt][Math.Min(Math.Max(spot, 0) + 1, 2)];
        int a = off[0], bb = off[1];
        (int dd, int cc) = dir switch
        {
            Human.DIR_UP => (a, bb),
            Human.DIR_RIGHT => (-bb, a),
            Human.DIR_DOWN => (-a, -bb),
            _ => (bb, -a),
        };
        r[0] = centre[0] + (dd - cc) * 4;
        r[1] = centre[1] + (dd + cc) * 2;
        return r;
    }


    /// <summary>The highest place among the persons waiting at a node of the building, −1 when none.</summary>
    public int GetLastQueueIndexNode(Building building, int node, Human? exclude, int queueType)
    {
        int last = -1;
        foreach (object o in allHumans_)
        {
            var h = (Human)o;
            if (h != exclude && h.visit_ == building && h.queueThisNode_ == node) last = Math.Max(last, h.queueIndex_);
        }
        return last;
    }

    /// <summary>Where place <paramref name="index"/> of the line at a node of the building stands.</summary>
    public int[] GetOrderNodePosition(Building building, int node, int index, Human? human)
    {
        int place = index;
        if (index >= 1)
        {
            int count = 0;
            foreach (object o in humans_[Human.TYPE_CUSTOMER])
            {
                var h = (Human)o;
                if (h == human || h.visit_ != building || h.queueThisNode_ != node || h.queueIndex_ < 0) continue;
                if (h.queueIndex_ == 0 || h.queueIndex_ < index) count++;
            }
            place = Math.Max(count, 1);
        }
        int[] p = building.GetNodePosition(node);
        int q = building.GetNode(node)?[ChipModel.NODE_QUEUE_DIR] ?? 0;
        (int sx, int sy) = q switch { 0 => (1, -1), 1 => (1, 1), 2 => (-1, 1), _ => (-1, -1) };
        int[] r = getOrderNodePosition;
        r[0] = p[0] + 10 * place * sx;
        r[1] = p[1] + 5 * place * sy;
        r[2] = 0;
        return r;
    }

    /// <summary>The event the first guest to become more of a fan runs, with the place and the guest's word for "I".</summary>
    public const int EVENT_FIRST_FAN = 171;

    /// <summary>
    /// A guest's rating meter filled: more of a fan (never past 100) and more money, shown as the character's
    /// pop-up; the first time ever, the first-fan event tells where it happened.
    /// </summary>
    public void AttainEstimation(Human human)
    {
        Character? c = human.GetCharacter();
        if (c == null) return;
        int rise = Math.Min(100 - c.fan_, 4 + Random(3));
        c.fan_ += rise;
        c.fanUpCount_++;
        int money = Math.Max(c.firstMoney_ * (10 + Random(2)) / 10000, 1) * 100;
        c.money_ += money;
        AddPopupFigure(POPUP_CHARA, human.character, [rise, money]);
        save_!.ints![SAVEI_TALK_CHARA] = human.character;
        if (CheckAlreadyEvent(EVENT_FIRST_FAN)) return;
        Human.RunEvent(EVENT_FIRST_FAN, FanPlace(human) + "\t" + form.MyFormBase.LT(FirstPerson(c)));
    }

    /// <summary>Where the guest was pleased: the free-use facility it is using, the dish it is eating, else the shop.</summary>
    private static string FanPlace(Human human)
    {
        if (human.state_ == Human.STATE_VISIT && human.visit_?.model_ is ChipModel m && m.Check(ChipModel.FLAG_FREE_USE)) return m.name_ ?? "";
        if (human.state_ == Human.STATE_SEAT && human.eat_ != null) return human.eat_.ShownName ?? "";
        return Language.TranslateText("お店", true);
    }

    /// <summary>How the character says "I": by gender and age.</summary>
    public static string FirstPerson(Character c)
    {
        if (c.gender_ == Character.GENDER_FEMALE) return c.age_ == Character.AGE_CHILD ? "あたし" : "私";
        return c.age_ switch
        {
            Character.AGE_CHILD => "僕",
            Character.AGE_YOUNG => "俺",
            _ => "私",
        };
    }

    /// <summary>A guest's appetite meter filled: a bigger appetite (never past 100), shown as the character's pop-up.</summary>
    public void AttainAppetite(Human human)
    {
        Character? c = human.GetCharacter();
        if (c == null) return;
        int rise = Math.Min(100 - c.appetite_, 4 + Random(3));
        c.appetite_ += rise;
        AddPopupFigure(POPUP_APPETITE, human.character, [rise]);
    }
}
