using System;
using System.Collections.Generic;
using data;
using main;
using velmo.tovin.graph;
using velmo.tovin.util;

namespace game;

// What a customer decides: turning in at the door, the seat, tea and meals, orders, leaving the seat, the
// register and the way out.
public partial class Human
{
    private static readonly int[] PLATE_BASE = { 0, 200, 100, 60, 40, 20 };
    // The scratch lists are made large enough for a crowded shop: one that grew at a new high would allocate in a tick.
    private static readonly List<Sushi> pickCandidates_ = new(64);
    private static int[] pickWeights_ = new int[32];
    private static readonly List<Recipe> orderCandidates_ = new(64);
    private static readonly List<int> orderPriority_ = new(64);
    private static int[] choiceScratch_ = new int[16];

    /// <summary>
    /// The decision of one person with an empty queue, after the steps every person shares; true when the shop's
    /// rules decided it (people without them fall to <see cref="IdleDecision"/>).
    /// </summary>
    public bool ControlShop()
    {
        if (state_ == STATE_REMOVED) return true;
        if (state_ == STATE_VISIT)
        {
            if (visit_ == null)
            {
                ReturnQueue(false);
                return true;
            }
            visitTime_++;
        }
        if (type == TYPE_CUSTOMER && (scripts.Size() > 0 || state_ != STATE_SEAT)) lastEatenTime_ = 0;
        if (scripts.Size() > 0) return true;
        if (type == TYPE_WORKER) return ControlWorker();
        if (type != TYPE_CUSTOMER || customerType_ == CUSTOMERTYPE_PASSERBY) return false;
        if (state_ is STATE_NORMAL or STATE_SEAT)
        {
            if (!Action()) ReturnExit(true);
        }
        else if (state_ == STATE_VISIT) VisitAction();
        return true;
    }

    /// <summary>A worker's own decision step: staff decide in their work routine, so there is nothing left here.</summary>
    public bool WorkerAction() => true;

    /// <summary>The decision of a customer standing or seated with nothing queued; false when it has nothing to do here.</summary>
    public bool Action()
    {
        if (type == TYPE_WORKER) return true;
        AppData app = App;
        int[] ints = app.save_!.ints!;
        int seasonHour = app.GetSeasonHour();
        if (seasonHour > 70 || seasonHour <= 10 || Check(FLAG_NEED_REGI))
        {
            GoRegi();
            return true;
        }
        if (Check(FLAG_TEMPLEFT))
        {
            if (seat_ != null)
            {
                visit_ = seat_;
                SetQueue(QUEUETYPE_VISIT, seat_.mapchip.xi, seat_.mapchip.yi, 0, -1);
            }
            else ReturnExit(true);
            return true;
        }
        if (state_ != STATE_SEAT) return false;
        if (sushi_ != null && sushi_.state_ == Sushi.STATE_TABLE && sushi_.Check(Sushi.FLAG_COOK))
        {
            CookTypeData? ct = CookTypeOf(sushi_.recipe);
            if (ct != null && ct.Check(CookTypeData.FLAG_SUSHI))
            {
                AddCommandWait(10);
                AddCommandEatSushi();
            }
            else if (sushi_.recipe?.cookType_ == CookTypeData.ID_DRINK)
            {
                AddCommandWait(10);
                AddCommandDrink();
            }
            else
            {
                AddCommandWait(10);
                AddCommandEatDessert();
            }
            facilityDesire_ += 100;
            return true;
        }
        if (facilityDesire_ >= 600 && FreeUseFacility(false)) return true;
        if (sushi_ != null) return true;
        lastEatenTime_++;
        if (teaCount_ == 0)
        {
            mealMode_ = MEALMODE_HUNGRY;
            AddCommandDrinkTea();
            return true;
        }
        int mode = GetMealMode();
        if (mode != mealMode_)
        {
            AddCommandChangeMealMode(mode);
            if (mode > mealMode_) AddCommandDrinkTea();
            return true;
        }
        int ratio = appetiteTime_ * 100 / Math.Max(GetAppetiteMaxTime(), 1);
        if ((ints[AppData.SAVEI_YEAR] != 0 || ints[AppData.SAVEI_MONTH] != 3) && seasonHour < 66
            && (lastEatenTime_ == 1 || (lastEatenTime_ >= 80 && (lastEatenTime_ - 80) % 60 == 0)))
        {
            int chance = Math.Clamp((app.GetSeatCustoemrs() - 4 * app.orderQueue_.Size()) * 2 - 2, 1, 20);
            chance += lastEatenTime_ >= 300 ? 10 : lastEatenTime_ >= 200 ? 5 : lastEatenTime_ >= 100 ? 2 : 0;
            if (AppData.Random(100) < chance && ChooseOrder(ratio) is Recipe ordered)
            {
                AddCommandFukidashi(AppData.FUKIDASHI_ORDER, 20);
                AddCommandWait(30);
                AddCommandOrder(ordered);
                return true;
            }
        }
        // Fullness by appetite; being short of money counts as full too, except in the rules for the short of
        // money themselves, which would otherwise send every such customer out at once.
        bool sated = ratio >= 100;
        if (!sated && money_ >= app.lowestRecipePrice_ && mealMode_ == MEALMODE_FULLNESS && app.GetSeasonTime() >= (4260 - ratio * 240 / 100) * 60)
        {
            AddCommandWait(AppData.Random(40) + 10);
            sated = true;
        }
        bool full = sated || money_ < app.lowestRecipePrice_;
        if (money_ < app.lowestRecipePrice_)
        {
            full = sated;
            if (money_ < app.lowestRecipePriceAvg_)
            {
                if ((lastEatenTime_ < 2 || lastEatenTime_ % 10 == 0) && ratio < 80 && GoAtm()) return true;
                if (CountAffordablePlates() == 0 && (lastEatenTime_ > 60 || full))
                {
                    LeaveSeat(true);
                    return true;
                }
            }
            else if (full)
            {
                LeaveSeat(true);
                return true;
            }
            if (lastEatenTime_ >= 351) LeaveSeat(true);
            else PickPlate();
            return true;
        }
        if (full || lastEatenTime_ >= 351) LeaveSeat(false);
        else PickPlate();
        return true;
    }

    private static CookTypeData? CookTypeOf(Recipe? r)
    {
        if (r == null) return null;
        CookTypeData?[] types = App.cookTypeData_;
        return r.cookType_ >= 0 && r.cookType_ < types.Length ? types[r.cookType_] : null;
    }

    /// <summary>The recipe to order: by priority, one of the first three drawn evenly; null when nothing is affordable.</summary>
    private Recipe? ChooseOrder(int appetiteRatio)
    {
        orderCandidates_.Clear();
        orderPriority_.Clear();
        Character? c = GetCharacter();
        foreach (FastVector list in App.recipes_)
        {
            foreach (object o in list)
            {
                var r = (Recipe)o;
                if (r.GetPrice() > money_) continue;
                int priority = r.qualityRank_ * 100;
                if (r.cookType_ == CookTypeData.ID_SWEETS && appetiteRatio >= 80) priority *= 2;
                priority = priority * (c == null ? 100 : r.GetAffinityBonus(c)) / 100;
                int at = orderPriority_.Count;
                while (at > 0 && orderPriority_[at - 1] < priority) at--;
                orderPriority_.Insert(at, priority);
                orderCandidates_.Insert(at, r);
            }
        }
        if (orderCandidates_.Count == 0) return null;
        Recipe chosen = orderCandidates_[AppData.Random(Math.Min(3, orderCandidates_.Count))];
        orderCandidates_.Clear();
        return chosen;
    }

    /// <summary>Plates on the seat's lane and the two before it that the customer can pay for.</summary>
    private int CountAffordablePlates()
    {
        int n = 0;
        Lane? lane = visit_?.lane;
        for (int k = 0; k < 3 && lane != null; k++, lane = lane.GetPrevLane())
        {
            foreach (object o in lane.sushi)
            {
                if (((Sushi)o).GetPrice() <= money_) n++;
            }
        }
        return n;
    }

    /// <summary>Leaves the seat for the nearest, least busy ATM; false when there is none.</summary>
    private bool GoAtm()
    {
        Map map = App.map_!;
        if (AppData.CHIP_ATM >= map.modelTable_.Length || map.modelTable_[AppData.CHIP_ATM].Size() == 0) return false;
        int[] c = ShopGeometry.Cell(x_, y_);
        RouteNode[][] route = map.GetRouteMapDFS(c[0], c[1]);
        Building? best = null;
        int bestScore = int.MaxValue;
        foreach (object o in map.modelTable_[AppData.CHIP_ATM])
        {
            var b = (Building)o;
            RouteNode? n = App.GetNearNeighborNode(route, b.mapchip.xi, b.mapchip.yi, -1);
            int score = Math.Min((n?.cost_ ?? 0) / 10, 30) + 1000 * App.GetQueueNum(b.mapchip.xi, b.mapchip.yi, TYPE_CUSTOMER);
            if (score >= bestScore) continue;
            bestScore = score;
            best = b;
        }
        if (best == null) return false;
        On(FLAG_TEMPLEFT);
        ClearQueue();
        ClearScript();
        visit_ = best;
        SetQueue(QUEUETYPE_VISIT, best.mapchip.xi, best.mapchip.yi, 0, -1);
        return true;
    }

    /// <summary>Stands up: thanks or a sigh, then the walk to the register.</summary>
    private void LeaveSeat(bool broke)
    {
        AddCommandWait(20);
        int balloon = broke
            ? (AppData.Random(2) == 0 ? AppData.FUKIDASHI_YOSANGIRE : AppData.FUKIDASHI_OKANEGA)
            : AppData.Random(mealMode_ == MEALMODE_FULLNESS ? 3 : 2) switch { 0 => AppData.FUKIDASHI_OAISO, 1 => AppData.FUKIDASHI_GOCHISOUSAMA, _ => AppData.FUKIDASHI_ONAKAIPPAI };
        AddCommandFukidashi(balloon, 20);
        AddCommandWait(25);
        AddCommandClearVisit();
        AddCommandState(STATE_NORMAL);
        AddCommandWait(10);
        AddCommandFlagOn(FLAG_EXIT | FLAG_NEED_REGI);
        AddCommandClearSeat();
        AddCommandStandupSeat();
        if (broke && !App.CheckAlreadyEvent(AppData.EVENT_ATM_PLAN))
        {
            int[] ints = App.save_!.ints!;
            ints[AppData.SAVEI_BUDGET_OVER]++;
            if (ints[AppData.SAVEI_BUDGET_OVER] >= 8 && App.Check(AppData.FLAG_PLAN)) ShopSim.RunEventOnce(AppData.EVENT_ATM_PLAN, null);
        }
    }

    /// <summary>Chooses a plate coming along the lanes by affinity and queues taking it; nothing when none is wanted.</summary>
    private void PickPlate()
    {
        Lane? seatLane = visit_?.lane;
        if (seatLane == null) return;
        pickCandidates_.Clear();
        int half = seatLane.GetLength() / 2;
        foreach (object o in seatLane.sushi)
        {
            var s = (Sushi)o;
            if (s.order == null && s.state_ == Sushi.STATE_LANE && s.position < half) pickCandidates_.Add(s);
        }
        Lane? lane = seatLane.GetPrevLane();
        for (int k = 0; k < 2 && lane != null && lane != seatLane; k++, lane = lane.GetPrevLane())
        {
            foreach (object o in lane.sushi)
            {
                var s = (Sushi)o;
                if (s.order == null && s.state_ == Sushi.STATE_LANE) pickCandidates_.Add(s);
            }
        }
        int n = pickCandidates_.Count;
        if (n == 0) return;
        if (pickWeights_.Length < n) pickWeights_ = new int[n * 2];
        Character? c = GetCharacter();
        int total = 0;
        for (int j = 0; j < n; j++)
        {
            pickWeights_[j] = PlateWeight(pickCandidates_[j].recipe, c, j, n);
            total += pickWeights_[j];
        }
        if (total > 0)
        {
            int drawn = AppData.RandomChoice(pickWeights_, total);
            if (drawn >= n) drawn = n - 1;
            int chosen = drawn;
            for (int j = 0; j < drawn; j++)
            {
                if (pickWeights_[j] > 0 && pickCandidates_[j].recipe == pickCandidates_[drawn].recipe)
                {
                    chosen = j;
                    break;
                }
            }
            sushi_ = pickCandidates_[chosen];
            AddCommandGetPlate();
        }
        Array.Clear(pickWeights_, 0, n);
        pickCandidates_.Clear();
    }

    /// <summary>The weight of candidate j of n: zero for what the customer cannot pay, dislikes, or does not want yet.</summary>
    public int PlateWeight(Recipe? r, Character? c, int j, int n)
    {
        if (r == null || r.GetPrice() > money_) return 0;
        int rank = c == null ? 0 : r.GetAffinityRank(c);
        if (rank < 1) return 0;
        int b = rank < PLATE_BASE.Length ? PLATE_BASE[rank] : 0;
        if (lastEatenTime_ < b * (50 + 50 * mealMode_) / 100) return 0;
        return Math.Max((c == null ? 100 : r.GetAffinityBonus(c)) + n - j, 1);
    }

    public int GetAppetiteMaxTime()
    {
        Character? c = GetCharacter();
        int a = c?.appetite_ ?? 0;
        int eagerness = a < 50 ? a : (a - 50) / 2 + 50;
        int comfort = 0;
        if (seat_ != null)
        {
            int level = seat_.chairLevel_;
            comfort = level <= 1 ? level * 10 : level * 5 + 5;
        }
        return (eagerness + comfort + appetiteBonusTime_) * 20 + 300;
    }

    /// <summary>How much faster this person eats than the set pace: no one does.</summary>
    public int GetEatPace() => 0;

    /// <summary>The eating speed of the person's appetite: 2 with none, 20 at the fullest appetite, straight between.</summary>
    public int GetEatSpeef() => Graph.Easing(2, 20, 100, GetCharacter()?.appetite_ ?? 0, 0);

    public int GetEatFullRatio() => plates_.Size() * 100 / Math.Max(GetAppetiteMaxTime() / 200, 1);

    public int GetMealMode()
    {
        int r = GetEatFullRatio();
        return r < 30 ? MEALMODE_HUNGRY : r < 70 ? MEALMODE_MIDDLE : MEALMODE_FULLNESS;
    }

    /// <summary>
    /// eagerness free counter seat: the best score and those within 3 of it drawn evenly; null when none is free or
    /// reachable. The score is the kitchen distance and the walk, less the seat's comfort for this customer.
    /// </summary>
    /// <summary>A free counter seat, chosen without a route map; null when none is free.</summary>
    public Building? SelectSeat() => SelectSeat(null);

    public Building? SelectSeat(RouteNode[][]? map)
    {
        Map m = App.map_!;
        if (map == null)
        {
            int[] c = ShopGeometry.Cell(x_, y_);
            map = m.GetRouteMap(c[0], c[1]);
        }
        Character? chara = GetCharacter();
        int count = 0;
        FastVector lanes = m.modelTypeTable_.Length > ChipModel.TYPE_LANE ? m.modelTypeTable_[ChipModel.TYPE_LANE] : new FastVector();
        var free = seatCandidates_;
        free.Clear();
        foreach (object o in lanes)
        {
            var b = (Building)o;
            if (ShopGeometry.IsSeat(b) && !SeatHeld(b)) free.Add(b);
        }
        if (free.Count == 0) return null;
        var scored = seatScratch_;
        scored.Clear();
        // Only the seats people can walk to from here stay.
        App.AdjustLinkedBuildings(free, map, false, linkedScratch_);
        foreach (MapChip cell in linkedScratch_)
        {
            Building? b = cell.building;
            if (b == null || Scored(scored, b)) continue;
            RouteNode? n = App.GetNearNeighborNode(map, b.mapchip.xi, b.mapchip.yi, -1);
            if (n == null) continue;
            int score = SeatHuman(b) != null ? int.MaxValue : b.cookDist_ + n.cost_ / 40 - SeatComfortBonus(b, chara);
            scored.Add((score, b));
            count++;
        }
        free.Clear();
        if (count == 0) return null;
        scored.Sort((p, q) => p.score.CompareTo(q.score));
        int best = scored[0].score;
        if (best == int.MaxValue) return null;
        int k = 0;
        while (k < scored.Count && scored[k].score <= best + 3) k++;
        Building chosen = scored[AppData.Random(k)].b;
        scored.Clear();
        return chosen;
    }

    private static readonly List<(int score, Building b)> seatScratch_ = new(64);

    private static bool Scored(List<(int score, Building b)> scored, Building b)
    {
        foreach ((int _, Building s) in scored)
        {
            if (s == b) return true;
        }
        return false;
    }
    private static readonly List<Building> seatCandidates_ = new(64);

    /// <summary>The seat's comfort as the customer takes to it, which lowers the seat's score.</summary>
    public static int SeatComfortBonus(Building b, Character? c) => c == null ? 0 : b.GetAffinityBonus(c) * b.comfortable_ * 3 / 100;

    /// <summary>Whether a customer who is not leaving holds the seat.</summary>
    private static bool SeatHeld(Building seat)
    {
        foreach (object o in App.humans_[TYPE_CUSTOMER])
        {
            var h = (Human)o;
            if (h.seat_ == seat && !h.Check(FLAG_EXIT)) return true;
        }
        return false;
    }

    /// <summary>The customer sitting on the seat, or null.</summary>
    public static Human? SeatHuman(Building seat)
    {
        foreach (object o in App.humans_[TYPE_CUSTOMER])
        {
            var h = (Human)o;
            if (h.visit_ == seat && h.state_ == STATE_SEAT) return h;
        }
        return null;
    }

    /// <summary>Off to pay, as <see cref="GoRegi"/>.</summary>
    public void StandupSeat() => GoRegi();

    /// <summary>Off to pay: the cheapest reachable register, or the way out when none is reachable.</summary>
    public void GoRegi()
    {
        ClearQueue();
        ClearScript();
        if (seat_ != null && seat_.human_ == this) seat_.human_ = null;
        if (visit_ != null && visit_.human_ == this) visit_.human_ = null;
        visit_ = null;
        seat_ = null;
        ChangeState(STATE_NORMAL);
        Off(FLAG_NEED_REGI | FLAG_TEMPLEFT);
        On(FLAG_SEAT_OFF);
        Map map = App.map_!;
        Building? best = null;
        if (AppData.CHIP_REGI < map.modelTable_.Length && map.modelTable_[AppData.CHIP_REGI].Size() > 0)
        {
            int[] c = ShopGeometry.Cell(x_, y_);
            RouteNode[][] route = map.GetRouteMapDFS(c[0], c[1]);
            int bestScore = int.MaxValue;
            App.AdjustLinkedBuildings(map.modelTable_[AppData.CHIP_REGI], route, false, linkedScratch_);
            foreach (MapChip cell in linkedScratch_)
            {
                Building? b = cell.building;
                RouteNode? n = b == null ? null : App.GetNearNeighborNode(route, cell.xi, cell.yi, -1);
                if (n == null) continue;
                int score = n.cost_ / 10 + 2 * App.GetQueueNum(b!.mapchip.xi, b.mapchip.yi, TYPE_CUSTOMER);
                if (score >= bestScore) continue;
                bestScore = score;
                best = b;
            }
        }
        if (best == null) ReturnExit(true);
        else
        {
            visit_ = best;
            SetQueue(QUEUETYPE_VISIT, best.mapchip.xi, best.mapchip.yi, 0, -1);
        }
        sushi_ = null;
    }

    public void ReturnExit() => ReturnExit(true);

    /// <summary>
    /// The street exits' weights from a cell: an exit well nearer than the mean distance weighs ten per step
    /// inside half that mean, every other weighs 1. Answers the sum.
    /// </summary>
    public static int ExitWeights(int[][] exits, int ox, int oy, int[] weights)
    {
        if (exits.Length == 0) return 0;
        int sum = 0;
        for (int i = 0; i < exits.Length; i++) sum += Math.Abs(exits[i][0] - ox) + Math.Abs(exits[i][1] - oy);
        int mean = sum / exits.Length;
        int total = 0;
        for (int i = 0; i < exits.Length; i++)
        {
            int d = Math.Abs(exits[i][0] - ox) + Math.Abs(exits[i][1] - oy);
            weights[i] = Math.Max((mean / 2 - d) * 10, 1);
            total += weights[i];
        }
        return total;
    }

    /// <summary>Off the map through the nearest door and a street exit drawn by nearness.</summary>
    public void ReturnExit(bool clearScript)
    {
        ClearQueue();
        if (clearScript) ClearScript();
        if (seat_ != null && seat_.human_ == this) seat_.human_ = null;
        if (visit_ != null && visit_.human_ == this) visit_.human_ = null;
        seat_ = null;
        visit_ = null;
        Off(FLAG_TEMPLEFT);
        ChangeState(STATE_NORMAL);
        AppData app = App;
        Map map = app.map_!;
        int[] c = ShopGeometry.Cell(x_, y_);
        int ox = c[0], oy = c[1];
        Building? door = null;
        if (map.CheckLot(c[0], c[1]) && AppData.CHIP_ENTRANCE0 < map.modelTable_.Length && map.modelTable_[AppData.CHIP_ENTRANCE0].Size() > 0)
        {
            RouteNode[][] route = map.GetRouteMapDFS(c[0], c[1]);
            // The reachable door cells come cheapest first.
            System.Collections.Generic.List<MapChip> doors = linkedScratch_;
            app.AdjustLinkedBuildings(map.modelTable_[AppData.CHIP_ENTRANCE0], route, false, doors);
            door = doors.Count > 0 ? doors[0].building : null;
            if (door != null)
            {
                ox = door.mapchip.xi + (door.frame == 0 ? 1 : 0);
                oy = door.mapchip.yi + (door.frame == 0 ? 0 : 1);
            }
        }
        int[][] exits = map.EXIT_POINT;
        if (exits.Length > 0)
        {
            if (choiceScratch_.Length < exits.Length) choiceScratch_ = new int[exits.Length];
            int total = ExitWeights(exits, ox, oy, choiceScratch_);
            int e = AppData.RandomChoice(choiceScratch_, total);
            if (e < 0 || e >= exits.Length) e = 0;
            int[] exit = exits[e];
            if (door != null)
            {
                if (door.frame == 1 && ox > exit[0]) ox--;
                if (door.frame == 0 && oy > exit[1]) oy--;
                int[] oc = app.GetCellCenter(ox, oy);
                AddCommandMoveRoute(oc[0], oc[1], 0, 0);
            }
            int[] ec = app.GetCellCenter(exit[0], exit[1]);
            AddCommandMoveRoute(ec[0], ec[1], 0, 0);
        }
        AddCommandRemove();
        On(FLAG_EXIT);
        app.waitHumans_.RemoveElement(this);
        sushi_ = null;
    }
}
