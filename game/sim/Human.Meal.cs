using System;
using data;
using main;

namespace game;

// Meals at the seat (taking plates, orders, eating, tea) and what they charge and please.
public partial class Human
{
    public static readonly int[] AFFINITY_RANGE_MIN = { 70, 75, 80, 90, 94, 98, 100 };
    public static readonly int[] specialSatisfaction_RATIO = { 0, 5, 14, 20, 24, 28, 32 };
    public static readonly int[] specialSatisfaction_ORDER_RATIO = { 30, 40, 50, 60, 70, 80, 90 };
    public static readonly int[] SATISFACTION_CLAIM =
    {
        10, 22, 34, 38, 42, 47, 52, 57, 62, 69, 74, 79, 84, 89, 94, 99, 104, 109, 114, 119, 124, 129, 134, 139, 144, 149,
    };

    /// <summary>Columns of a facility's visit row: the model, the morning and night shares, count, group, wait.</summary>
    public const int VISITP_FACILITY = 0, VISITP_MORNING = 1, VISITP_NIGHT = 2, VISITP_COUNT = 3, VISITP_GROUP = 4, VISITP_WAIT = 5;

    /// <summary>Visit rows by facility model; no facility has one, so every facility is visited by the common rules.</summary>
    public static readonly int[][] VISIT_PARAM = System.Array.Empty<int[]>();

    /// <summary>The visit row of the facility model, or none.</summary>
    public static int[]? GetVisitParam(int modelId)
    {
        foreach (int[] row in VISIT_PARAM)
        {
            if (row.Length > VISITP_FACILITY && row[VISITP_FACILITY] == modelId) return row;
        }
        return null;
    }

    /// <summary>Ticks of the eating commands by meal mode: sushi, dessert, drink.</summary>
    private static readonly int[][] MEAL_LENGTH = { new[] { 84, 136, 170 }, new[] { 108, 150, 198 }, new[] { 40, 50, 60 } };

    private static int MealLength(int kind, int mode) => mode is >= 0 and <= 2 ? MEAL_LENGTH[kind][mode] : 0;

    /// <summary>The plate is on the seat's lane piece or one or two pieces before it.</summary>
    private static int LaneDistance(Lane? plateLane, Lane seatLane)
    {
        if (plateLane == null) return -1;
        if (plateLane == seatLane) return 0;
        Lane? next = plateLane.GetNextLane();
        if (next == seatLane) return 1;
        if (next != null && next.GetNextLane() == seatLane) return 2;
        return -1;
    }

    /// <summary>Takes the plate off the lane onto the table's way.</summary>
    private void TakePlate(Sushi s)
    {
        s.state_ = Sushi.STATE_GET;
        s.lane?.sushi.RemoveElement(s);
        s.lane = null;
    }

    /// <summary><c>SCR_GET_PLATE</c> {31, phase}: waits for the chosen plate at the seat's middle, then puts it on the table.</summary>
    private int ScriptGetPlate(int[] cmd)
    {
        if (sushi_ == null) return GiveUpPlate();
        if (cmd[1] == 0)
        {
            Lane? seatLane = visit_?.lane;
            if (visit_ == null) return GiveUpPlate();
            if (seatLane != null && sushi_.state_ == Sushi.STATE_GET)
            {
                Sushi? same = null;
                Lane? lane = seatLane.GetPrevLane();
                for (int k = 0; k < 2 && lane != null && same == null; k++, lane = lane.GetPrevLane())
                {
                    foreach (object o in lane.sushi)
                    {
                        var s = (Sushi)o;
                        // A plate made for somebody's order is that customer's: taking it would leave the order
                        // pointing at a plate in another customer's hands.
                        if (s.state_ == Sushi.STATE_LANE && s.recipe == sushi_.recipe && s.order == null)
                        {
                            same = s;
                            break;
                        }
                    }
                }
                sushi_ = same;
                if (sushi_ == null) return GiveUpPlate();
            }
            if (seatLane == null || sushi_.state_ != Sushi.STATE_LANE) return GiveUpPlate();
            int d = LaneDistance(sushi_.lane, seatLane);
            if (d < 0) return GiveUpPlate();
            if (d > 0) return STEP_WAIT;
            int half = seatLane.GetLength() / 2;
            if (sushi_.position > half) return GiveUpPlate();
            if (sushi_.position < half) return STEP_WAIT;
            TakePlate(sushi_);
            cmd[1] = 1;
            return STEP_WAIT;
        }
        return PlateToTable(cmd, 1);
    }

    private int GiveUpPlate()
    {
        sushi_ = null;
        AddCommandWait(20, true);
        return STEP_DONE;
    }

    /// <summary>The phases after a plate was taken: at the sixth it is counted, charged and on the table.</summary>
    private int PlateToTable(int[] cmd, int at)
    {
        cmd[at]++;
        if (cmd[at] < 6)
        {
            if (sushi_ == null) return GiveUpPlate();
            return STEP_WAIT;
        }
        if (sushi_ == null) return GiveUpPlate();
        if (cmd[at] == 6 && sushi_.recipe is Recipe r)
        {
            r.info_[Recipe.INFO_SALES]++;
            r.info_[Recipe.INFO_TOTAL_SALES]++;
            AddRecord(r);
            PayCookCharge(r, false);
        }
        sushi_.state_ = Sushi.STATE_TABLE;
        return STEP_DONE;
    }

    /// <summary><c>SCR_ORDER</c> {25, t, posted, phase}: posts the order and waits for the plate made for it.</summary>
    private int ScriptOrder(int[] cmd)
    {
        AppData app = App;
        if (cmd[2] == 0)
        {
            if (seat_ == null) return STEP_DONE;
            app.orderQueue_.AddElement(app.NewOrder(this));
            cmd[2] = 1;
        }
        cmd[1]++;
        int t = cmd[1];
        if (order_ != null && t >= 300 && t % 200 == 0)
        {
            object?[]? entry = OrderEntry();
            int h = app.GetSeasonHour();
            bool giveUp;
            if (h < 11 || h > 70 || t >= 1200)
            {
                if (entry != null && app.orderQueue_.RemoveElement(entry)) app.OrderLeft(entry);
                giveUp = true;
            }
            else giveUp = entry == null || (entry[AppData.ORDER_COOK] == null && entry[AppData.ORDER_SUSHI] == null);
            if (giveUp)
            {
                int[] ints = app.save_!.ints!;
                ints[AppData.SAVEI_ORDER_CANCEL_COUNT]++;
                if (ints[AppData.SAVEI_ORDER_CANCEL_COUNT] >= 3) ShopSim.RunEventOnce(AppData.EVENT_ORDER_CANCEL, null);
                AddEstimation(-10);
                if (entry?[AppData.ORDER_SUSHI] is Sushi made) made.order = null;
                order_ = null;
                // A plate seen coming for the order is no longer this customer's: watching for it would keep the
                // customer from every later decision.
                sushi_ = null;
                SetFukidashi(AppData.FUKIDASHI_ORDER_CANCEL, 20, false);
                AddCommandWait(30, true);
                return STEP_DONE;
            }
        }
        Lane? seatLane = visit_?.lane;
        if (cmd[3] == -1 && seatLane != null)
        {
            Lane? lane = seatLane;
            for (int k = 0; k < 3 && lane != null && cmd[3] == -1; k++, lane = lane.GetPrevLane())
            {
                foreach (object o in lane.sushi)
                {
                    var s = (Sushi)o;
                    if (s.state_ != Sushi.STATE_LANE || s.order != this) continue;
                    sushi_ = s;
                    cmd[3] = 0;
                    break;
                }
            }
        }
        if (cmd[3] == 0)
        {
            if (sushi_ == null || sushi_.order != this)
            {
                sushi_ = null;
                cmd[3] = -1;
            }
            else if (seatLane != null && sushi_.lane == seatLane && sushi_.position >= seatLane.GetLength() / 2)
            {
                TakePlate(sushi_);
                cmd[3] = 1;
                order_ = null;
                for (int i = app.orderQueue_.Size() - 1; i >= 0; i--)
                {
                    if (app.orderQueue_.ElementAt(i) is object?[] e && e[AppData.ORDER_CUSTOMER] == this)
                    {
                        app.orderQueue_.RemoveElementAt(i);
                        app.OrderLeft(e);
                    }
                }
            }
        }
        if (cmd[3] < 1) return STEP_WAIT;
        return PlateToTable(cmd, 3);
    }

    /// <summary>This customer's entry in the order queue, or null.</summary>
    private object?[]? OrderEntry()
    {
        foreach (object o in App.orderQueue_)
        {
            if (o is object?[] e && e[AppData.ORDER_CUSTOMER] == this) return e;
        }
        return null;
    }

    /// <summary><c>SCR_EAT_SUSHI</c> and <c>SCR_DRINK</c> {n}: the moments of eating a plate.</summary>
    private int ScriptEat(int[] cmd)
    {
        bool drink = cmd[0] == SCR_DRINK;
        if (cmd[1] == 0 && sushi_ != null)
        {
            eat_ = sushi_.recipe;
            eatn_ = sushi_.recipe;
            sushi_.Off(Sushi.FLAG_COOK);
        }
        int length = MealLength(drink ? 2 : 0, mealMode_);
        int n = ++cmd[1];
        if (n == length - 10) eraseWait_ = 20;
        if (n == length - (drink ? 25 : 55)) SpecialSatisfaction(eat_);
        if (n == length - (drink ? 10 : 30)) AddSatisfaction(eat_, special_);
        if (n >= length)
        {
            lastEatenTime_ = 0;
            return STEP_DONE;
        }
        return STEP_WAIT;
    }

    /// <summary><c>SCR_EAT_DESSERT</c> {n}: a dessert, stacked 20 ticks after it ends.</summary>
    private int ScriptEatDessert(int[] cmd)
    {
        int n = ++cmd[1];
        int length = MealLength(1, mealMode_);
        Recipe? r = sushi_?.recipe;
        if (n >= length - 10) eraseWait_ = 20;
        if (n == length - 55) SpecialSatisfaction(r);
        if (n == length - 30) AddSatisfaction(r, special_);
        if (n >= length)
        {
            lastEatenTime_ = 0;
            sushi_?.Off(Sushi.FLAG_COOK);
            return STEP_DONE;
        }
        return STEP_WAIT;
    }

    /// <summary><c>SCR_DRINK_TEA</c> {n}: the shop's tea; the first cup also pays for the seat.</summary>
    private int ScriptDrinkTea(int[] cmd)
    {
        if (cmd[1] == 0) eat_ = App.tea_;
        bool first = teaCount_ == 0;
        int length = first ? 75 : 50;
        int n = ++cmd[1];
        if (first)
        {
            if (n == length - 65) SpecialSatisfaction(visit_);
            if (n == length - 40) PayVisitEffect(visit_);
            if (n == length - 15) PayVisitCharge(visit_);
        }
        if (n >= length)
        {
            lastEatenTime_ = 0;
            teaCount_++;
            return STEP_DONE;
        }
        return STEP_WAIT;
    }

    // ---- charges and pleasure ----

    /// <summary>Charges the plate being taken, rounded down to tens, onto the bill.</summary>
    public void PayCookCharge(Recipe cook, bool bonus)
    {
        Character? c = GetCharacter();
        int a = c == null ? 100 : cook.GetAffinityBonus(c);
        int charge = CookCharge(cook.GetPrice(), a, bonus);
        cook.info_[Recipe.INFO_PROFIT] += charge;
        cook.info_[Recipe.INFO_TOTAL_PROFIT] += charge;
        money_ = Math.Max(money_ - charge, 0);
        AddMoneyReserve(charge);
        if (LastRecord() is EatRecord last) last.price_ = charge;
        eatn_ = cook;
    }

    /// <summary>A plate's charge at price p with affinity bonus a (percent), half again with the bonus, in tens.</summary>
    public static int CookCharge(int p, int a, bool bonus)
    {
        int charge = p * a / 100;
        if (bonus) charge = charge * 150 / 100;
        return charge / 10 * 10;
    }

    public void AddMoney(int money) => AddMoney(money, AppData.REPORT_ETC);

    /// <summary>Income to the shop, its amount rising over the head: higher while a balloon or a meter's number shows.</summary>
    public void AddMoney(int money, int type)
    {
        App.AddMoney(money, type);
        int lift = BalloonShown ? 16 : addSatisfactionFrame_ > 0 || addAppetiteFrame_ > 0 ? 9 : 6;
        AddHeadNumber(true, lift, money);
    }

    /// <summary>Books a charge onto the bill and the period's sales.</summary>
    public void AddMoneyReserve(int money)
    {
        if (price_ < 0) price_ = 0;
        price_ += money;
        int[] ints = App.save_!.ints!;
        ints[AppData.SAVEI_MONTH_PROFIT] += money;
        ints[AppData.SAVEI_SEASON_PROFIT] += money;
        ints[AppData.SAVEI_REPORT_SEASON_PROFIT] += money;
        ints[AppData.SAVEI_MONTH_SALES]++;
        ints[AppData.SAVEI_SEASON_SALES]++;
        ints[AppData.SAVEI_REPORT_SEASON_SALES]++;
    }

    /// <summary>A facility's charge for its use, paid to the shop; 0 when the model charges nothing.</summary>
    public int PayVisitCharge(Building? facility)
    {
        ChipModel? m = facility?.model_;
        if (facility == null || m == null || m.specEnables_.Length <= ChipModel.SPEC_CHARGE || !m.specEnables_[ChipModel.SPEC_CHARGE]) return 0;
        int charge = GetVisitCharge(facility);
        if (charge > 0)
        {
            AddMoney(charge, AppData.REPORT_BUILD);
            money_ = Math.Max(money_ - charge, 0);
        }
        return charge;
    }

    /// <summary>The facility's charge for this person at its charge spec; 0 when the facility has no model.</summary>
    public int GetVisitCharge(Building building) =>
        building.model_ is { } m ? GetVisitCharge(m, building.GetSpec(ChipModel.SPEC_CHARGE), 100) : 0;

    /// <summary>
    /// The charge for a total: a share of the character's wealth, softened above 40 %, never below the model's
    /// own charge nor above the cash in hand.
    /// </summary>
    public int GetVisitCharge(ChipModel model, int total, int bonus)
    {
        int w = GetCharacter()?.money_ ?? 0;
        int c = total * bonus / 100;
        if (special_) c = c * 150 / 100;
        int r = w == 0 ? 0 : c * 100 / w;
        if (r > 40) r = r - 40 < 82 ? 40 + (r - 40) / 2 : 80 + ((r - 40) / 2 - 40) / 2;
        int charge = Math.Max(w * r / 1000 * 10, model.GetInitialSpec(ChipModel.SPEC_CHARGE));
        return Math.Min(charge, Math.Max(money_, 0));
    }

    /// <summary>A facility's effect on the customer: appetite and digestion, coins, or satisfaction; its strength.</summary>
    public int PayVisitEffect(Building? facility)
    {
        ChipModel? m = facility?.model_;
        Character? chara = GetCharacter();
        if (facility == null || m == null || chara == null || !m.CheckSpecialEffectVisit()) return 0;
        if (m.specEnables_.Length <= ChipModel.SPEC_QUALITY || !m.specEnables_[ChipModel.SPEC_QUALITY]) return 0;
        int q = facility.GetSpec(ChipModel.SPEC_QUALITY);
        int a = facility.GetAffinityBonus(chara);
        int r = Math.Clamp(facility.GetAffinityRank(chara), 0, 6);
        int d = q * a / 100 * (AFFINITY_RANGE_MIN[r] + AppData.Random(20)) / 100;
        switch (m.specialEffect_)
        {
            case ChipModel.SPECIALEFF_APPETITE:
            {
                AddAppetite(d, special_);
                int level = m.GetDigestionLevel();
                int e = Math.Min(appetiteTime_ * ((level < 2 ? 30 : 60) / (digestionCount_ + 1)) / 100, GetAppetiteMaxTime() * (level < 2 ? 20 : 40) / 100);
                appetiteTime_ = Math.Max(appetiteTime_ - e, 0);
                digestionCount_++;
                return d;
            }
            case ChipModel.SPECIALEFF_RESEARCH:
            {
                if (!special_ && !CheckGetSushiCoin()) return d;
                int n = Math.Max(d / 10, 1) + (AppData.Random(10) < d % 10 ? 1 : 0) + (special_ ? 1 : AppData.Random(2));
                int coins = ClaimSushiCoin(n);
                AddSushiCoin(coins);
                return coins;
            }
            case ChipModel.SPECIALEFF_SATISFACTION:
                AddSatisfaction(d, special_);
                return d;
        }
        return 0;
    }

    /// <summary>The coins a point count gives: above 10, 20 and 40 times the expectation the excess is halved each time.</summary>
    public int ClaimSushiCoin(int point)
    {
        int k = Math.Max(GetCharacter()?.expect_ ?? 0, 1);
        foreach (int step in new[] { 10, 20, 40 })
        {
            if (point > step * k) point = step * k + (point - step * k) / 2;
        }
        return point;
    }

    /// <summary>Points for an appetite value, on the satisfaction curve, to the character's appetite meter.</summary>
    public int AddAppetite(int value, bool bonus)
    {
        int points = SatisfactionPoints(value, GetCharacter()?.expect_ ?? 0);
        if (bonus) points = points * 150 / 100 + 1 + AppData.Random(3);
        if (points > 0)
        {
            AddAppetite(points);
            slipFrame_ = 0;
        }
        return points;
    }

    /// <summary>Adds points to the character's appetite; the person update moves the shown meter toward it.</summary>
    public void AddAppetite(int value)
    {
        Character? c = GetCharacter();
        if (c == null) return;
        addAppetiteValue_ = value;
        addAppetiteFrame_ = 1;
        appetitePoints_ = c.appetitePoints_;
        appetiteMax_ = c.GetAppetitePointMax();
        c.appetitePoints_ = NextMeter(value, c.appetitePoints_, appetiteMax_);
    }

    /// <summary>Rolls the special satisfaction of a facility: its affinity chance, thinned by a crowd.</summary>
    public bool SpecialSatisfaction(Building? building)
    {
        special_ = false;
        Character? c = GetCharacter();
        if (building == null || c == null) return false;
        int rank = Math.Clamp(building.GetAffinityRank(c), 0, 6);
        int p = SpecialChance(specialSatisfaction_RATIO[rank], App.GetSeatCustoemrs());
        if (AppData.Random(100) < p)
        {
            SetFukidashi(GetFacilityFukidashi(building.model_), 20, false);
            special_ = true;
        }
        return special_;
    }

    /// <summary>A special chance p thinned by s seated customers, 10 % each.</summary>
    public static int SpecialChance(int p, int s) => p > 0 ? Math.Max(p - p * s * 10 / 100, 0) : p;

    /// <summary>Rolls the special satisfaction of a dish: its affinity and season, or an ordered dish's own chance.</summary>
    public void SpecialSatisfaction(Recipe? cook)
    {
        if (cook == null) return;
        special_ = false;
        Character? c = GetCharacter();
        if (c == null) return;
        int n = Math.Clamp(cook.GetNeeds(c.age_, c.gender_), 0, 6);
        int p = specialSatisfaction_RATIO[n] + (cook.CheckBestSeason() ? 4 : 0);
        p = SpecialChance(p, App.GetSeatCustoemrs());
        if (sushi_?.order != null) p = specialSatisfaction_ORDER_RATIO[n];
        if (AppData.Random(100) < p)
        {
            SetFukidashi(AppData.FUKIDASHI_UMAI, 20, false);
            special_ = true;
        }
    }

    public int GetSatisfaction(Recipe? cook)
    {
        Character? c = GetCharacter();
        if (cook == null || c == null) return 0;
        int r = cook.GetAffinityRank(c);
        int a = cook.GetAffinityBonus(c);
        return (AFFINITY_RANGE_MIN[Math.Clamp(r, 0, 6)] + AppData.Random(20)) * (a * (5 * cook.qualityRank_ + 5) / 100) / 100;
    }

    public void AddSatisfaction(Recipe? cook, bool bonus)
    {
        if (cook == null) return;
        int v = GetSatisfaction(cook);
        satisfaction_ += v;
        int points = AddSatisfaction(v, bonus);
        if (LastRecord() is EatRecord last) last.satisfaction_ = points;
        AppData app = App;
        if (!app.CheckAlreadyEvent(EVENT_FIRST_EAT_ORIGINAL) && cook.CheckOriginal())
            RunEvent(EVENT_FIRST_EAT_ORIGINAL, cook.ShownName + "\t" + (GetCharacter()?.name_ ?? ""));
    }

    /// <summary>Points for a value above the customer's claim, softened as they grow; added to the estimation.</summary>
    public int AddSatisfaction(int value, bool bonus)
    {
        int points = SatisfactionPoints(value, GetCharacter()?.expect_ ?? 0);
        if (bonus) points = points * 150 / 100 + 1 + AppData.Random(3);
        if (points > 0)
        {
            AddEstimation(points);
            slipFrame_ = 0;
        }
        return points;
    }

    /// <summary>The points a value gives against the claim of an expectation rank.</summary>
    public static int SatisfactionPoints(int value, int expect)
    {
        int c = SATISFACTION_CLAIM[Math.Clamp(expect, 0, 25)];
        if (value < c) return 0;
        int x = (value - c) / Math.Max(c * 10 / 100, 1);
        if (x <= 15) return x;
        int y = 15 + (x - 15) / 2;
        if (x - 15 < 12) return y;
        int v = 20 + (y - 20) / 2;
        for (int s = 25; v > s; s += 5) v = s + (v - s) / 2;
        return v;
    }

    /// <summary>Adds points to the character's estimation; the person update moves the shown meter toward it.</summary>
    public void AddEstimation(int value)
    {
        Character? c = GetCharacter();
        if (c == null) return;
        addSatisfactionValue_ = value;
        addSatisfactionFrame_ = 1;
        estimation_ = c.estimation_;
        estimationMax_ = c.GetEstimationMax();
        c.estimation_ = NextMeter(value, c.estimation_, estimationMax_);
    }

    /// <summary>A character's meter after adding points: never below 0, and back to 0 once it reaches its maximum.</summary>
    private static int NextMeter(int value, int current, int max)
    {
        int e = Math.Max(value + current, 0);
        return e >= max ? 0 : e;
    }

    /// <summary>Coins to the shop, never beyond 999; the first coins switch the coin rules on.</summary>
    public void AddSushiCoin(int point)
    {
        if (point < 1) return;
        AppData app = App;
        int[] ints = app.save_!.ints!;
        ints[AppData.SAVEI_COIN] = Math.Clamp(ints[AppData.SAVEI_COIN] + point, 0, 999);
        AddHeadNumber(false, BalloonShown ? 26 : 6, point);
        ints[AppData.SAVEI_FLAG] |= AppData.FLAG_COIN;
    }

    /// <summary>Whether a coin comes this time: by the coins held, never more than two wins or losses in a row.</summary>
    public bool CheckGetSushiCoin()
    {
        AppData app = App;
        if (!app.Check(AppData.FLAG_COIN)) return false;
        int[] ints = app.save_!.ints!;
        int f = ints[AppData.SAVEI_COIN_FAILE_COUNT];
        if (f <= -2)
        {
            ints[AppData.SAVEI_COIN_FAILE_COUNT] = 1;
            return false;
        }
        if (f >= 2)
        {
            ints[AppData.SAVEI_COIN_FAILE_COUNT] = -1;
            return true;
        }
        int coins = ints[AppData.SAVEI_COIN];
        int chance = coins < 10 ? 90 : coins < 30 ? 70 : coins < 60 ? 60 : 50;
        bool win = AppData.Random(100) < chance;
        ints[AppData.SAVEI_COIN_FAILE_COUNT] = win ? Math.Min(f, 0) - 1 : Math.Max(f, 0) + 1;
        return win;
    }
}
