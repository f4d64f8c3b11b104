/*
 * Carries a customer through the use of a shop facility as queued commands that advance tick by
 * tick. FreeUseFacility takes a cell from ChoiseFreeUseFacility and queues the visit; with the
 * customer at the facility, VisitAction queues a visit command timed by VisitRow, and Visit
 * advances it until it returns true. special_ links two moments of one visit: it is set at the
 * effect tick and read near the end, where TurnFacilityCustomerToEat can make the guest an eater.
 * choiseFreeUseFacility_tmp and linkedScratch_ are only working buffers, refilled on use, so their
 * contents mean nothing between calls.
 */
using System;
using data;
using main;

namespace game;

// Facility visits: which free-use facility a customer picks, the visit's ticks (charge, effect, balloons, the ATM's
// cash) and a facility customer who stays to eat.
public partial class Human
{
    /// <summary>
    /// Model numbers. They are compared with ChipModel.id_ and Building.model and also index
    /// map.modelTable_, so a changed value must agree with both.
    /// </summary>
    public const int CHIP_TAKEOUT = 28, CHIP_CAPSULE = 29, CHIP_VENDOR = 30, CHIP_SMARTBALL = 59, CHIP_ARCHIVES = 60;
    public const int CHIP_ARM_WRESTLING = 61, CHIP_PRINTMACHINE = 63, CHIP_SUMOU_CORNER = 64, CHIP_FISHING = 66;
    public const int CHIP_FLOWER = 67, CHIP_SALADA = 68, CHIP_SARAMAWASHI = 69, CHIP_GO = 70, CHIP_RUNNING = 71;
    public const int CHIP_TOY = 72, CHIP_PET = 73;
    /// <summary>
    /// The percentage of the character's money_ that an ATM visit adds, and the least it adds.
    /// </summary>
    public const int ATM_RATE = 25, ATM_MIN = 1000;
    public const int EVENT_FACILITY_CUSTOMER_EAT = 212;

    /// <summary>Rows {xi, yi, distance, queue excess, weight} of the facility choice; grown by 10 rows when full.</summary>
    private int[][] choiseFreeUseFacility_tmp = Array.Empty<int[]>();

    /// <summary>{charge tick, effect tick, length} of a visit by model; null for a model without visits.</summary>
    public static int[]? VisitRow(int model) => model switch
    {
        CHIP_TAKEOUT or CHIP_ARM_WRESTLING => new[] { 50, 30, 90 },
        CHIP_CAPSULE or CHIP_VENDOR => new[] { 45, 25, 65 },
        CHIP_SMARTBALL or CHIP_ARCHIVES => new[] { 50, 30, 70 },
        CHIP_PRINTMACHINE or CHIP_SALADA or CHIP_SARAMAWASHI or CHIP_RUNNING or CHIP_TOY or CHIP_PET => new[] { 70, 40, 100 },
        CHIP_SUMOU_CORNER => new[] { 110, 50, 170 },
        AppData.CHIP_ATM => new[] { 100, -1, 120 },
        CHIP_FISHING => new[] { 70, 40, 120 },
        CHIP_FLOWER => new[] { 70, 40, 110 },
        CHIP_GO => new[] { 70, 40, 115 },
        _ => null,
    };

    /// <summary>The decision of a customer at a facility with nothing queued.</summary>
    public void VisitAction()
    {
        Building? b = visit_;
        if (b == null) return;
        // At a waiting place the customer queues nothing until season hour 68, then leaves after
        // 10 to 29 ticks; the random wait keeps the waiting guests from all going at once.
        if (b.model == AppData.CHIP_WAITING)
        {
            if (App.GetSeasonHour() >= 68)
            {
                AddCommandWait(AppData.Random(20) + 10);
                AddCommandReturn();
            }
            return;
        }
        // Only visitTime_ 1 starts a visit. With any other value Action gets to choose, and the
        // customer heads for the exit when it finds nothing.
        if (visitTime_ != 1)
        {
            if (!Action()) ReturnExit(true);
            return;
        }
        // Empties the node slot this customer held in the building. The bounds test is needed
        // because queueBaseNode_ may be negative or beyond this building's slots.
        if (queueBaseNode_ >= 0 && queueBaseNode_ < b.nodeArgs_.Length && b.nodeArgs_[queueBaseNode_].Length > 0) b.nodeArgs_[queueBaseNode_] = Array.Empty<int>();
        // Cleared before each visit so that a success in an earlier one cannot send the customer
        // to the register.
        special_ = false;
        // A model without a row queues nothing.
        int[]? row = VisitRow(b.model);
        if (row == null) return;
        if (b.model == CHIP_SUMOU_CORNER)
        {
            int id = GetCharacter()?.id_ ?? -1;
            // Percent chance that the visit carries extra 1, which VisitBalloon later turns into
            // the winning balloon; characters 37 and 42 have better odds than the rest.
            int chance = id == 37 ? 50 : id == 42 ? 80 : 20;
            AddCommandVisit(row[0], row[1], row[2], AppData.Random(100) < chance ? 1 : 0);
        }
        else AddCommandVisit(row[0], row[1], row[2]);
    }

    /// <summary>One tick of <c>SCR_VISIT</c> {23, elapsed, length, charge, effect[, extra]}; true when the visit is over.</summary>
    public bool Visit(int[] cmd)
    {
        AppData app = App;
        Building? b = visit_;
        // The elapsed count lives in the command itself, so it survives from tick to tick.
        int t = ++cmd[1];
        int length = cmd[2], charge = cmd[3], effect = cmd[4];
        int extra = cmd.Length > 5 ? cmd[5] : 0;
        int model = b?.model ?? -1;
        int[] ints = app.save_!.ints!;
        // Decides once, at the effect tick, whether a facility customer will want to eat.
        if (customerType_ == CUSTOMERTYPE_FACILITY && t == effect && b != null)
        {
            int q = b.GetSpec(ChipModel.SPEC_QUALITY);
            // Each facility customer already eating raises the quality needed by 10: with two of
            // them e is 20, so the facility needs a quality of at least 30.
            int e = 10 * app.GetEatFacilityCustomers();
            if (q >= e + 10 && ints[AppData.SAVEI_FACILITY_CUSTOMER_COUNT] >= 6 && app.GetSeasonHour() <= 65)
            {
                // Certain while no facility customer has ever changed over; afterwards 25 percent
                // for a quality less than 20 above e, and 50 from there on. With e at 20, quality
                // 35 gives 25 and quality 40 gives 50.
                int chance = ints[AppData.SAVEI_FACILITY_CUSTOMER_CHANGE] == 0 ? 100 : q < e + 20 ? 25 : 50;
                if (AppData.Random(100) < chance)
                {
                    special_ = true;
                    SetFukidashi(GetFacilityFukidashi(b.model_), 20, false);
                    // Written back to the command as well, so later ticks see the longer visit. A
                    // capsule visit of 65 ticks becomes 95, which puts the eating balloon at tick
                    // 70.
                    cmd[2] = length += 30;
                }
            }
        }
        if (t == charge) PayVisitCharge(b);
        // Facility customers pay the charge but get neither of these effects, as their effect tick
        // is used for the decision above.
        if (t == effect && customerType_ != CUSTOMERTYPE_FACILITY)
        {
            SpecialSatisfaction(b);
            PayVisitEffect(b);
        }
        // The visit ends on the tick after its length, so a length of 90 ends at tick 91; a length
        // of -1 never ends by itself.
        bool over = length != -1 && t > length;
        if (model != AppData.CHIP_ATM)
        {
            // The register is looked up again on each tick because TurnFacilityCustomerToEat uses
            // the map and its register list without checking them.
            if (customerType_ == CUSTOMERTYPE_FACILITY && special_ && HasModel(AppData.CHIP_REGI))
            {
                if (length != -1 && t == length - 25) SetFukidashi(AppData.FUKIDASHI_TABETEIKOU, 20, false);
                if (over) TurnFacilityCustomerToEat(b);
            }
            // Shifts the customer by 4 and 2 in all over two ticks. The position is set directly,
            // not through speedX and speedY, so UpdateFacing does not turn the person.
            if (model == CHIP_SUMOU_CORNER && (t == 45 || t == 46))
            {
                x_ -= 2;
                y_ -= 1;
            }
            // Only when no balloon is set, so a visit balloon does not compete with one already
            // waiting or showing.
            if (length != -1 && fukidashiNo_ == -1 && drawFukidashiNo_ == -1) VisitBalloon(model, t, length, extra);
        }
        else if (t == charge)
        {
            // A quarter of the character's money_, but at least 1000: 8000 gives 2000, while 2000
            // would give 500 and so gives 1000. Without a character it is 1000.
            int cash = Math.Max((GetCharacter()?.money_ ?? 0) * ATM_RATE / 100, ATM_MIN);
            money_ += cash;
        }
        return over;
    }

    private static bool HasModel(int model)
    {
        // The length test comes first because a model number may lie beyond this map's table.
        Map? map = App.map_;
        return map != null && model < map.modelTable_.Length && map.modelTable_[model].Size() > 0;
    }

    /// <summary>The balloons a facility may bring up near the end of a visit.</summary>
    private void VisitBalloon(int model, int t, int length, int extra)
    {
        // Each case matches on one exact tick counted back from the length, so a visit gets one
        // try at most. The delays of 10 and 15 set at length - 5 make the balloon appear after the
        // visit has ended.
        switch (model)
        {
            case CHIP_SMARTBALL or CHIP_FISHING or CHIP_GO when t == length - 5 && AppData.Random(8) == 0:
                SetFukidashi(AppData.FUKIDASHI_TANOSIKATTA, 20, 10);
                break;
            // Two draws in a row: one in eight to get here, then one in ten for each balloon, so
            // each shows in about one visit in 80.
            case CHIP_ARM_WRESTLING when t == length - 5 && AppData.Random(8) == 0:
            {
                int r = AppData.Random(10);
                if (r == 0) SetFukidashi(AppData.FUKIDASHI_FOO, 20, 15);
                else if (r == 1) SetFukidashi(AppData.FUKIDASHI_ONAKASUITA, 20, 15);
                break;
            }
            // A lost bout shows its balloon one time in three, a won one whenever this tick comes.
            case CHIP_SUMOU_CORNER when t == length - 30:
                if (extra == 0 && AppData.Random(3) == 0) SetFukidashi(AppData.FUKIDASHI_ZANNEN, 20, 0);
                else if (extra == 1) SetFukidashi(AppData.FUKIDASHI_YATTA, 20, 0);
                break;
            case CHIP_SARAMAWASHI when t == length - 5 && AppData.Random(5) == 0:
                SetFukidashi(AppData.FUKIDASHI_TANOSIKATTA, 20, 10);
                break;
            case CHIP_RUNNING when t == length - 5:
            {
                int r = AppData.Random(6);
                if (r == 0) SetFukidashi(AppData.FUKIDASHI_FOO, 20, 15);
                else if (r == 1) SetFukidashi(AppData.FUKIDASHI_ONAKASUITA, 20, 15);
                break;
            }
        }
    }

    /// <summary>A facility customer who liked it goes to the register's reception to eat.</summary>
    private void TurnFacilityCustomerToEat(Building? facility)
    {
        AppData app = App;
        Map map = app.map_!;
        int[] c = ShopGeometry.Cell(x_, y_);
        // Costs are measured from the customer's own cell, so one route map serves for comparing
        // all the registers.
        RouteNode[][] route = map.GetRouteMapDFS(c[0], c[1]);
        MapChip? best = null;
        int bestScore = int.MaxValue;
        app.AdjustLinkedBuildings(map.modelTable_[AppData.CHIP_REGI], route, false, linkedScratch_);
        foreach (MapChip r in linkedScratch_)
        {
            RouteNode? n = app.GetNearNeighborNode(route, r.xi, r.yi, -1);
            // Each waiting customer counts as much as 20 of route cost: cost 120 with one waiting
            // scores 14 and beats cost 80 with four waiting, which scores 16. An unreachable
            // register gets a huge score, kept to a tenth of the maximum so that adding the queue
            // cannot overflow.
            int score = (n == null ? int.MaxValue / 10 : n.cost_ / 10) + 2 * app.GetQueueNum(r.xi, r.yi, TYPE_CUSTOMER, null, QUEUETYPE_RECEPTION);
            if (score >= bestScore) continue;
            bestScore = score;
            best = r;
        }
        // Without a register nothing has been changed yet, so the guest stays a facility customer.
        if (best == null) return;
        // From the first change on, Visit no longer grants the certain chance.
        app.save_!.ints![AppData.SAVEI_FACILITY_CUSTOMER_CHANGE]++;
        if (!app.CheckAlreadyEvent(EVENT_FACILITY_CUSTOMER_EAT))
        {
            app.save_.ints[AppData.SAVEI_TALK_CHARA] = character;
            ShopSim.RunEventOnce(EVENT_FACILITY_CUSTOMER_EAT, facility?.GetName());
        }
        // The facility is replaced only after the event above has used its name.
        visit_ = best.building;
        customerType_ = CUSTOMERTYPE_EAT;
        AddCommandSetQueue(QUEUETYPE_RECEPTION, best.xi, best.yi, 0, 200);
    }

    public bool FreeUseFacility() => FreeUseFacility(false);

    /// <summary>Sends the customer to a free-use facility; false when none was found.</summary>
    public bool FreeUseFacility(bool exit)
    {
        // Reset even when no facility is found, so the desire has to build up again from zero
        // while seated.
        facilityDesire_ = 0;
        MapChip? cell = ChoiseFreeUseFacility(false);
        if (cell == null) return false;
        // When the customer is not on the way out, the flag is set and a short wait goes ahead of
        // the visit commands.
        if (!exit)
        {
            On(FLAG_TEMPLEFT);
            AddCommandWait(5);
        }
        AddCommandSetVisit(cell.xi, cell.yi);
        AddCommandWait(10);
        AddCommandSetQueue(QUEUETYPE_VISIT, cell.xi, cell.yi, 0, -1);
        int id = cell.building?.model ?? cell.GetModelId();
        ChipModel[] models = App.freeUseModels_;
        // freeUseFacility_ runs parallel to App.freeUseModels_. The mark is set on setting out,
        // and ChoiseFreeUseFacility then skips every building of that model for this customer.
        for (int i = 0; i < models.Length && i < freeUseFacility_.Length; i++)
        {
            if (models[i].id_ == id) freeUseFacility_[i] = true;
        }
        return true;
    }

    public MapChip? ChoiseFreeUseFacility() => ChoiseFreeUseFacility(false);

    /// <summary>
    /// A free-use facility the customer can pay for and reach: the nearest group (within one third-step, two for
    /// the second and third), drawn by affinity, comfort and how crowded each is.
    /// </summary>
    public MapChip? ChoiseFreeUseFacility(bool facilityCustomer)
    {
        AppData app = App;
        Map? map = app.map_;
        if (map == null) return null;
        int[] c = ShopGeometry.Cell(x_, y_);
        RouteNode[][] route = map.GetRouteMapDFS(c[0], c[1]);
        Character? chara = GetCharacter();
        int n = 0;
        ChipModel[] models = app.freeUseModels_;
        for (int i = 0; i < models.Length; i++)
        {
            ChipModel m = models[i];
            if (i < freeUseFacility_.Length && freeUseFacility_[i]) continue;
            if (m.id_ >= map.modelTable_.Length || map.modelTable_[m.id_].Size() == 0) continue;
            if (!FacilityAllowed(m, money_, chara)) continue;
            foreach (object o in map.modelTable_[m.id_])
            {
                var b = (Building)o;
                MapChip target = app.GetLowestMapChip(route, b.mapchip_.xi, b.mapchip_.yi) ?? b.mapchip_;
                RouteNode? node = app.GetNearNeighborNode(route, target.xi, target.yi, -1);
                if (node == null) continue;
                // Only the added rows are allocated; the existing ones are overwritten on the next
                // call. Just the first n rows are valid.
                if (n == choiseFreeUseFacility_tmp.Length)
                {
                    Array.Resize(ref choiseFreeUseFacility_tmp, n + 10);
                    for (int k = n; k < choiseFreeUseFacility_tmp.Length; k++) choiseFreeUseFacility_tmp[k] = new int[5];
                }
                int[] row = choiseFreeUseFacility_tmp[n++];
                row[0] = target.xi;
                row[1] = target.yi;
                row[2] = node.cost_ / 10;
                // Customers beyond the model's capacity: three queued for a capacity of two gives
                // 1, and a queue within capacity gives 0.
                row[3] = Math.Max(app.GetQueueNum(target.xi, target.yi, TYPE_CUSTOMER, null, QUEUETYPE_VISIT) - m.capacity_, 0);
                row[4] = 0;
            }
        }
        if (n == 0) return null;
        int[][] rows = choiseFreeUseFacility_tmp;
        // Sorts by distance, nearest first, as NearGroupSize requires. Swapping the row references
        // keeps all the buffer's rows in use.
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n - 1 - i; j++)
            {
                if (rows[j][2] > rows[j + 1][2]) (rows[j], rows[j + 1]) = (rows[j + 1], rows[j]);
            }
        }
        // Whole-number thirds make small differences vanish without upsetting the order: 4, 5, 6,
        // 9 become 1, 1, 2, 3.
        for (int i = 0; i < n; i++) rows[i][2] /= 3;
        int group = NearGroupSize(rows, n);
        int total = 0;
        for (int i = 0; i < group; i++)
        {
            MapChip cell = map.GetMapChip(rows[i][0], rows[i][1])!;
            Building? b = cell.building;
            // Each point of comfort adds 5 percent to the affinity: affinity 80 with comfort 10
            // gives 120. One customer over capacity cuts that to 96, two or more to 36.
            int w = b == null || chara == null ? 100 : b.GetAffinityFacilityRatio(chara) * (5 * b.GetSpec(ChipModel.SPEC_COMFORTABLE) + 100) / 100;
            if (rows[i][3] == 1) w = w * 80 / 100;
            else if (rows[i][3] >= 2) w = w * 30 / 100;
            int model = b?.model ?? -1;
            if (model == CHIP_SUMOU_CORNER) w *= 2;
            if (model == CHIP_TAKEOUT && facilityCustomer) w *= 2;
            // At least 1, so every facility in the group can be drawn and the total is above zero.
            rows[i][4] = Math.Max(w, 1);
            total += rows[i][4];
        }
        // Weighted draw: with weights 120, 36 and 44, a draw of 150 falls to 30 after the first
        // row and to -6 after the second, which is chosen.
        int draw = AppData.Random(total);
        for (int i = 0; i < group; i++)
        {
            draw -= rows[i][4];
            if (draw < 0) return map.GetMapChip(rows[i][0], rows[i][1]);
        }
        return map.GetMapChip(rows[group - 1][0], rows[group - 1][1]);
    }

    /// <summary>Whether a customer with the cash and figure may use a facility model.</summary>
    public static bool FacilityAllowed(ChipModel m, int money, Character? chara)
    {
        // The cash must exceed the charge: a charge of 500 turns away a customer with exactly 500.
        if (money <= m.GetInitialSpec(ChipModel.SPEC_CHARGE)) return false;
        // An unknown character counts as normal; other physiques are kept from the four models
        // listed below.
        bool figure = chara == null || chara.physique_ == Character.PHYSIQUE_NORMAL;
        return figure || m.id_ is not (CHIP_SUMOU_CORNER or CHIP_FISHING or CHIP_SARAMAWASHI or CHIP_RUNNING);
    }

    /// <summary>
    /// How many of the first rows (distances already in thirds, nearest first) are near enough to draw from: the
    /// first always, then rows at most one more, or two more while in the second or third place.
    /// </summary>
    public static int NearGroupSize(int[][] rows, int n)
    {
        // Needs at least one row; the caller returns before this when there is none.
        int first = rows[0][2];
        int k = 1;
        while (k < n)
        {
            int d = rows[k][2] - first;
            // The difference is always to the first row, not to the one before. Distances 2, 3, 4,
            // 4 give 3: the third row passes with a difference of 2, the fourth has the same
            // difference but k is then 3.
            if (d is 0 or 1 || (d == 2 && k <= 2)) k++;
            else break;
        }
        return k;
    }

    /// <summary>The balloon a facility makes the customer show.</summary>
    /// <summary>The balloons a facility's user may show, by the switch below; kept so a choice makes no arrays.</summary>
    private static readonly int[][] facilityBalloons_ =
    {
        new[] { AppData.FUKIDASHI_IISEKIDA, AppData.FUKIDASHI_TANOSIMI, AppData.FUKIDASHI_ONAKASUITA },
        new[] { AppData.FUKIDASHI_KOREDA, AppData.FUKIDASHI_TANOSIMI, AppData.FUKIDASHI_ONAKASUITA },
        new[] { AppData.FUKIDASHI_KOREDA, AppData.FUKIDASHI_TANOSII, AppData.FUKIDASHI_YATTA },
        new[] { AppData.FUKIDASHI_KOREDA, AppData.FUKIDASHI_FOO },
        new[] { AppData.FUKIDASHI_TANOSII, AppData.FUKIDASHI_IIKANJI, AppData.FUKIDASHI_KITA },
        new[] { AppData.FUKIDASHI_NARUHODO, AppData.FUKIDASHI_KOREDA, AppData.FUKIDASHI_FOO },
        new[] { AppData.FUKIDASHI_TANOSII, AppData.FUKIDASHI_GANBARUZO, AppData.FUKIDASHI_MUMUMU },
        new[] { AppData.FUKIDASHI_DOSSEI, AppData.FUKIDASHI_GANBARUZO },
        new[] { AppData.FUKIDASHI_MUMUMU, AppData.FUKIDASHI_KITA },
        new[] { AppData.FUKIDASHI_IIKANJI, AppData.FUKIDASHI_TANOSII, AppData.FUKIDASHI_MAZUMAZU },
        new[] { AppData.FUKIDASHI_UMAI },
        new[] { AppData.FUKIDASHI_SINKIROKU, AppData.FUKIDASHI_TANOSII, AppData.FUKIDASHI_ZEKKOUCHO },
        new[] { AppData.FUKIDASHI_NARUHODO, AppData.FUKIDASHI_IIKANJI },
        new[] { AppData.FUKIDASHI_SINKIROKU, AppData.FUKIDASHI_ZEKKOUCHO },
        new[] { AppData.FUKIDASHI_KORENISIYOU },
        new[] { AppData.FUKIDASHI_HONWAKA },
        new[] { AppData.FUKIDASHI_TANOSII },
    };

    public static int GetFacilityFukidashi(ChipModel? model)
    {
        int id = model?.id_ ?? -1;
        // Rows are picked by position, so a row inserted into facilityBalloons_ shifts the numbers
        // here. A null model falls to the last row.
        int[] choices = id switch
        {
            AppData.CHIP_LANE or AppData.CHIP_LINER_LANE or AppData.CHIP_WATER_LANE => facilityBalloons_[0],
            CHIP_TAKEOUT => facilityBalloons_[1],
            CHIP_CAPSULE => facilityBalloons_[2],
            CHIP_VENDOR => facilityBalloons_[3],
            CHIP_SMARTBALL => facilityBalloons_[4],
            CHIP_ARCHIVES => facilityBalloons_[5],
            CHIP_ARM_WRESTLING => facilityBalloons_[6],
            CHIP_SUMOU_CORNER => facilityBalloons_[7],
            CHIP_FISHING => facilityBalloons_[8],
            CHIP_FLOWER => facilityBalloons_[9],
            CHIP_SALADA => facilityBalloons_[10],
            CHIP_SARAMAWASHI => facilityBalloons_[11],
            CHIP_GO => facilityBalloons_[12],
            CHIP_RUNNING => facilityBalloons_[13],
            CHIP_TOY => facilityBalloons_[14],
            CHIP_PET => facilityBalloons_[15],
            _ => facilityBalloons_[16],
        };
        // A single choice is returned without using up a random number; otherwise all are equally
        // likely.
        return choices.Length == 1 ? choices[0] : choices[AppData.Random(choices.Length)];
    }
}
