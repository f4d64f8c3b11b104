using System;
using data;
using main;

namespace game;

// The per-tick life of a person: timers, stamina, the command interpreter, animation, facing, the position step,
// the door count, a passer-by turning in, and the gradual gains; also the position history and the balloons.
public partial class Human
{
    /// <summary>The door chime played when a guest steps onto the entrance.</summary>
    public const int SE_DOOR = 10;

    /// <summary>
    /// One tick of the person; false when its commands take it off the map. The index (the person's place in the
    /// list the tick walks) is not used.
    /// </summary>
    public bool Update(int index)
    {
        if (state_ == STATE_REMOVED) return true;
        AppData app = AppData.GetInstance();
        int[] ints = app.save_!.ints!;
        Character? chara = GetCharacter();
        overwriteSeb_ = -1;
        if (type == TYPE_CUSTOMER && Check(FLAG_ENTERING) && !Check(FLAG_EXIT) && customerType_ == CUSTOMERTYPE_EAT && chara != null)
        {
            chara.comeNotFrameCount_ = 0;
        }
        UpdateBalloon();
        UpdateErase();
        bool seated = seat_ != null && Check(FLAG_SEAT_ON) && !Check(FLAG_EXIT) && state_ == STATE_SEAT;
        if (seated)
        {
            totalSeatTime_++;
            appetiteTime_ += lastEatenTime_ > 400 ? 5 : lastEatenTime_ > 300 ? 4 : lastEatenTime_ > 200 ? 3 : lastEatenTime_ >= 101 ? 2 : 1;
        }
        UpdatePower(ints, chara);
        if (!Script()) return false;
        if (seat_ != null && Check(FLAG_SEAT_ON) && !Check(FLAG_EXIT) && state_ == STATE_SEAT) facilityDesire_++;
        if (!animating_) UpdateFrame();
        UpdateFacing();
        Map? map = app.map_;
        MapChip? before = map?.GetMapChip(x_, y_);
        x_ += speedX;
        y_ += speedY;
        MapChip? after = map?.GetMapChip(x_, y_);
        speedX = speedY = 0;
        bool moved = before != null && after != null && (before.xi != after.xi || before.yi != after.yi);
        if (type == TYPE_CUSTOMER && Check(FLAG_ENTERING) && !Check(FLAG_EXIT) && ints[AppData.SAVEI_SHOPMODE] == AppData.SHOPMODE_OPEN
            && moved && before!.GetModelId() != AppData.CHIP_ENTRANCE0 && after!.GetModelId() == AppData.CHIP_ENTRANCE0)
        {
            ShopSim.Current?.audio_.PlaySe(SE_DOOR);
            if (!Check(FLAG_VISITOR_COUNT))
            {
                app.save_.lngs![AppData.SAVEL_VISITOR]++;
                flag_ |= FLAG_VISITOR_COUNT;
            }
        }
        if (moved && map != null) PasserByDecision(app, map, before!, after!);
        if (slipFrame_ > 0 && ++slipFrame_ > 40) slipFrame_ = 0;
        UpdateSatisfactionTransfer(chara);
        UpdateAppetiteTransfer(chara);
        return true;
    }

    private void UpdateBalloon()
    {
        if (fukidashiNo_ == -1) return;
        int delay = fukidashiDelay_--;
        if (delay > 0) return;
        if (++fukidashiTime_ >= fukidashiTimeMax_) fukidashiNo_ = -1;
    }

    private void UpdateErase()
    {
        if (eraseWait_ <= 0) return;
        if (--eraseWait_ != 0 || sushi_ == null || plates_ == null) return;
        AddOwn(plates_, BoxedPlate(sushi_.recipe?.plate_ ?? 0));
        sushi_.LeftPlay();
        sushi_ = null;
    }

    /// <summary>Stamina: full while the shop is closed, recovering at rest, one point lost per 50 ticks of work.</summary>
    private void UpdatePower(int[] ints, Character? chara)
    {
        int max = chara != null && chara.status_.Length > 0 ? chara.status_[0] : 0;
        if (ints[AppData.SAVEI_SHOPMODE] == AppData.SHOPMODE_CLOSE)
        {
            power_ = max;
            powerWait_ = 0;
            return;
        }
        if (state_ is STATE_HIDE or STATE_REST or STATE_IDLE)
        {
            if (power_ >= max) return;
            powerWait_ -= Math.Max(max * 100 / 200, 1);
            if (powerWait_ > 0) return;
            power_++;
            powerWait_ = POWER_WAIT_MAX;
            return;
        }
        if (power_ < 1) return;
        powerWait_ += 2;
        if (powerWait_ < POWER_WAIT_MAX) return;
        power_--;
        powerWait_ = 0;
    }

    private void UpdateFrame()
    {
        switch (state_)
        {
            case STATE_NORMAL:
            case STATE_WORKSHOP:
                frame_ = speedX != 0 || speedY != 0 ? (frame_ + 1) % 0x3fffffff : 0;
                break;
            case STATE_TRIAL:
            case STATE_REST:
            case STATE_IDLE:
                frame_++;
                break;
            case STATE_VISIT:
                frame_ = visit_ != null ? frame_ + 1 : 0;
                break;
            default:
                frame_ = 0;
                break;
        }
    }

    /// <summary>The facing follows a move of at least half the walking speed, along the screen's isometric axes.</summary>
    private void UpdateFacing()
    {
        if (speedX * speedX + speedY * speedY < 1.243225f) return;
        float c = speedX + speedY * 30 / 15, e = speedY - speedX * 15 / 30;
        if (MathF.Abs(c) > MathF.Abs(e)) dir_ = c < 0 ? DIR_LEFT : DIR_RIGHT;
        else if (MathF.Abs(c) < MathF.Abs(e)) dir_ = e < 0 ? DIR_UP : DIR_DOWN;
    }

    private void UpdateSatisfactionTransfer(Character? chara)
    {
        int g = TransferTick(ref addSatisfactionFrame_, ref addSatisfactionValue_);
        if (g == 0) return;
        satisfaction_ = Math.Max(satisfaction_ + g, 0);
        estimation_ = Math.Max(estimation_ + g, 0);
        if (chara != null && chara.fan_ >= 100) estimation_ = Math.Min(estimation_, estimationMax_);
        else if (estimation_ >= estimationMax_)
        {
            AppData.GetInstance().AddEffectFanUp(this);
            AppData.GetInstance().AttainEstimation(this);
            addSatisfactionValue_ = 0;
        }
    }

    private void UpdateAppetiteTransfer(Character? chara)
    {
        int g = TransferTick(ref addAppetiteFrame_, ref addAppetiteValue_);
        if (g == 0) return;
        appetitePoints_ = Math.Max(appetitePoints_ + g, 0);
        if (chara != null && chara.appetite_ >= 100) appetitePoints_ = Math.Min(appetitePoints_, appetiteMax_);
        else if (appetitePoints_ >= appetiteMax_)
        {
            AppData.GetInstance().AddEffectAppetiteUp(this);
            AppData.GetInstance().AttainAppetite(this);
            addAppetiteValue_ = 0;
        }
    }

    /// <summary>
    /// One tick of a gradual gain: after a pause of 20 ticks one step a tick until the value is used up, and the
    /// transfer ends 20 ticks after the last step. Answers the step of this tick, 0 for none.
    /// </summary>
    private static int TransferTick(ref int frame, ref int value)
    {
        if (frame <= 0) return 0;
        int g = 0;
        if (++frame > 20 && value != 0)
        {
            g = TransferStep(value);
            value -= g;
            frame = 20;
        }
        if (frame > 39) frame = 0;
        return g;
    }

    /// <summary>A fifth of what is left, at least one point either way.</summary>
    private static int TransferStep(int value) => Math.Abs(value) <= 4 ? Math.Sign(value) : value / 5;

    // ---- the position history ----

    /// <summary>Adds the position to the history; the drawn position is the mean of the last four, following big jumps at once.</summary>
    public void RecordPosition()
    {
        float[] slot = positionList_[positionIndex_];
        slot[0] = x_;
        slot[1] = y_;
        positionListNum_ = Math.Min(positionListNum_ + 1, 4);
        positionIndex_ = (positionIndex_ + 1) % 4;
        float mx = 0, my = 0;
        for (int i = 1; i <= positionListNum_; i++)
        {
            float[] e = positionList_[(positionIndex_ - i + 4) % 4];
            mx += e[0];
            my += e[1];
        }
        mx /= positionListNum_;
        my /= positionListNum_;
        drawX_ = (int)MathF.Round(MathF.Abs(mx - x_) > 6 ? x_ : mx, MidpointRounding.AwayFromZero);
        drawY_ = (int)MathF.Round(MathF.Abs(my - y_) > 3 ? y_ : my, MidpointRounding.AwayFromZero);
    }

    // ---- balloons and head effects ----

    /// <summary>Sets the drawn balloon or the shown one, where the new balloon may replace the current one.</summary>
    public void SetFukidashi(int id, int time, bool draw)
    {
        if (drawFukidashiTime_ >= drawFukidashiTimeMax_) drawFukidashiNo_ = -1;
        if (fukidashiTime_ >= fukidashiTimeMax_) fukidashiNo_ = -1;
        if (draw)
        {
            if (!AppData.CheckFukidashiPriority(id, drawFukidashiNo_)) return;
            drawFukidashiTimeMax_ = time;
            drawFukidashiNo_ = id;
            drawFukidashiTime_ = 0;
            return;
        }
        if (!AppData.CheckFukidashiPriority(id, fukidashiNo_)) return;
        fukidashiTime_ = 0;
        fukidashiTimeMax_ = time;
        fukidashiNo_ = id;
        fukidashiDelay_ = 0;
    }

    public void SetFukidashi(int id, int time)
    {
        SetFukidashi(id, time, false);
        fukidashiDelay_ = 0;
    }

    public void SetFukidashi(int id, int time, int delay)
    {
        SetFukidashi(id, time, false);
        fukidashiDelay_ = delay;
    }

    /// <summary>Whether a balloon shows over the head now.</summary>
    public bool BalloonShown => (fukidashiNo_ != -1 && fukidashiDelay_ < 1) || drawFukidashiNo_ != -1;

    /// <summary>
    /// A 2D effect of the type over the head, on the person's cell, 20 pixels above its top while a balloon shows
    /// and 10 otherwise; <paramref name="args"/>[0] is the effect's argument.
    /// </summary>
    public void AddEffect(int type, int[] args)
    {
        AppData app = AppData.GetInstance();
        if (app.map_ == null) return;
        int[] cell = app.map_.GetCellLocation(x_, y_);
        app.AddEffect(type, cell[0], cell[1], headCenterX_, headTopY_ - (BalloonShown ? 20 : 10), args[0]);
    }

    /// <summary>A money number over the head, as <see cref="AddEffect"/> of type 0; the place arguments are not needed.</summary>
    public void AddEffectSurplus(Map map, int deckNo, int xi, int yi, int x, int y, int value) => AddEffect(AppData.EFF_SURPLUS, new[] { value });

    /// <summary>A number effect over the head, <paramref name="lift"/> pixels above its top, on the person's cell.</summary>
    private void AddHeadNumber(bool money, int lift, int value)
    {
        AppData app = AppData.GetInstance();
        if (app.map_ == null) return;
        int[] cell = app.map_.GetCellLocation(x_, y_);
        if (money) app.AddEffectSurplus(cell[0], cell[1], headCenterX_, headTopY_ - lift, value);
        else app.AddEffectData(cell[0], cell[1], headCenterX_, headTopY_ - lift, value);
    }

    public int GetGender() => GetCharacter()?.gender_ ?? 0;

    // ---- a passer-by at a door ----

    /// <summary>
    /// A passer-by who reaches the front of a door may turn in: to eat, queueing at the cheapest register, or to
    /// use a facility. Needs a built register, the shop open and the season hour 11 to 68.
    /// </summary>
    private void PasserByDecision(AppData app, Map map, MapChip before, MapChip after)
    {
        if (type != TYPE_CUSTOMER || Check(FLAG_ENTERING)) return;
        int seasonHour = app.GetSeasonHour();
        int[] ints = app.save_!.ints!;
        if (seasonHour < 11 || seasonHour > 68 || ints[AppData.SAVEI_SHOPMODE] != AppData.SHOPMODE_OPEN) return;
        Building? door = GetEntranceDoor(after.xi, after.yi);
        if (door == null || door == GetEntranceDoor(before.xi, before.yi)) return;
        if (CHIP_REGI >= map.modelTable_.Length || map.modelTable_[CHIP_REGI].Size() == 0) return;
        int g = app.GetEatPurposeCustomers();
        int h = AppData.Random(2);
        if (customerType_ == CUSTOMERTYPE_PASSERBY && (g == 0 || h == 0)) TryTurnInToEat(app, map, ints, g);
        if (g != 0 && h == 1 && customerType_ == CUSTOMERTYPE_PASSERBY) TryTurnInToFacility(app, ints);
    }

    /// <summary>The chance in percent that a passer-by turns in to eat, by how many eaters are in already.</summary>
    public int EatChance(AppData app, int g)
    {
        if (important_ == 1) return 100;
        if (important_ != 0) return 0;
        int l = app.GetEatCustomersMax();
        int b = g <= l - 4 ? 100 : g == l - 3 ? 50 : g == l - 2 ? 20 : g == l - 1 ? 5 : g == l ? 2 : g <= l + 2 ? 1 : 0;
        int[] ints = app.save_!.ints!;
        if (ints[AppData.SAVEI_YEAR] == 0 && ints[AppData.SAVEI_MONTH] == 3 && app.GetHour() < 18 && g >= 2) b = 0;
        return b;
    }

    private void TryTurnInToEat(AppData app, Map map, int[] ints, int g)
    {
        if (AppData.Random(100) >= EatChance(app, g)) return;
        int[] cell = map.GetCellLocation(x_, y_);
        RouteNode[][] flood = map.GetRouteMapDFS(Math.Clamp(cell[0], 0, map.width_ - 1), Math.Clamp(cell[1], 0, map.height_ - 1));
        System.Collections.Generic.List<MapChip> regis = linkedScratch_;
        app.AdjustLinkedBuildings(map.modelTable_[CHIP_REGI], flood, false, regis);
        MapChip? best = null;
        int bestScore = int.MaxValue;
        foreach (MapChip r in regis)
        {
            int q = app.GetQueueNum(r.xi, r.yi, 1, 2);
            if (q > 5) continue;
            RouteNode? near = app.GetNearNeighborNode(flood, r.xi, r.yi, 0);
            int score = q * 2 + (near == null ? 0x7fffffff / 10 : near.cost_ / 10);
            if (score < bestScore)
            {
                bestScore = score;
                best = r;
            }
        }
        if (best == null) return;
        customerType_ = CUSTOMERTYPE_EAT;
        flag_ |= FLAG_ENTERING;
        ClearScript();
        ClearQueue();
        SetQueue(QUEUETYPE_RECEPTION, best.xi, best.yi, 0, 200);
        CountCustomer(app, ints);
    }

    /// <summary>The chance in percent that a passer-by turns in for a facility, by how many facility guests are in.</summary>
    public static int FacilityChance(AppData app)
    {
        int f = app.GetFacilityCustomers(), fmax = app.GetFacilityCustomersMax();
        int o = f <= fmax - 4 ? 20 : f == fmax - 3 ? 15 : f == fmax - 2 ? 10 : f == fmax - 1 ? 5 : f == fmax ? 1 : 0;
        int[] ints = app.save_!.ints!;
        if (ints[AppData.SAVEI_YEAR] == 0 && ints[AppData.SAVEI_MONTH] == 3 && app.GetHour() < 20) o = 0;
        return o;
    }

    private void TryTurnInToFacility(AppData app, int[] ints)
    {
        if (AppData.Random(100) >= FacilityChance(app)) return;
        MapChip? cell = ChoiseFreeUseFacility(true);
        if (cell == null) return;
        customerType_ = CUSTOMERTYPE_FACILITY;
        flag_ |= FLAG_ENTERING;
        ClearScript();
        ClearQueue();
        visit_ = cell.building;
        SetQueue(QUEUETYPE_VISIT, cell.xi, cell.yi, 0, 400);
        if (!app.CheckAlreadyEvent(EVENT_APPEAR_FACILITY_CUSTOMER))
        {
            ints[AppData.SAVEI_TALK_CHARA] = character;
            ChipModel? m = ModelOf(cell.GetModelId());
            RunEvent(EVENT_APPEAR_FACILITY_CUSTOMER, m?.name_ ?? "");
        }
        ints[AppData.SAVEI_FACILITY_CUSTOMER_COUNT]++;
        CountCustomer(app, ints);
    }

    /// <summary>The reached cells of the buildings a step chooses among; each step fills it and reads it at once.</summary>
    private static readonly System.Collections.Generic.List<MapChip> linkedScratch_ = new(32);

    /// <summary>Empties the steps' scratch, whose last cells would otherwise keep a dropped game's buildings.</summary>
    internal static void ForgetScratch() => linkedScratch_.Clear();

    /// <summary>The plates' numbers as the stack keeps them, boxed once each for the common ones.</summary>
    private static readonly object[] boxedPlates_ = BoxPlates();

    private static object[] BoxPlates()
    {
        var boxes = new object[256];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = i;
        return boxes;
    }

    private static object BoxedPlate(int plate) => plate >= 0 && plate < boxedPlates_.Length ? boxedPlates_[plate] : plate;

    private static void CountCustomer(AppData app, int[] ints)
    {
        ints[AppData.SAVEI_TOTAL_CUSTOMER_COUNT]++;
        if (ints[AppData.SAVEI_TOTAL_CUSTOMER_COUNT] >= 50 && !app.CheckAlreadyEvent(EVENT_CUSTOMER_50)) RunEvent(EVENT_CUSTOMER_50, null);
    }
}
