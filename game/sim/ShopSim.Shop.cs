using System;
using data;
using main;
using form;
using velmo.tovin.util;

namespace game;

// The shop's day: opening and closing by the season clock, the regulars' visits, the road check, the order
// dispatch, the cooks' closing balloon and the calendar watchdog.
public sealed partial class ShopSim
{
    /// <summary>Held clock ticks after which the customers still in the shop are sent out.</summary>
    public const int WATCHDOG_TICKS = 2000;
    public const int EVENT_SEASON_END = 214;

    /// <summary>
    /// The running shop: the one place where the game state's objects (the map, the people, the scripts) find the
    /// screen, the windows, the sound and the lists of the shop that ticks them, which their rules reach without
    /// being handed the tick. A simulation becomes the running one when its tick begins (or when its owner makes
    /// it so, <see cref="MakeCurrent"/>); making a second one leaves the first as it is.
    /// </summary>
    public static ShopSim? Current { get; private set; }

    /// <summary>Customers who paid at a register.</summary>
    public long Served;
    /// <summary>Consecutive ticks the clock was held for people still in the shop, as the game keeps them.</summary>
    internal ref int HeldTicks => ref Ints[AppData.SAVEI_CLOCK_HELD];
    private bool watchdogLogged_;

    /// <summary>Makes this simulation the running shop.</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>This simulation no longer runs (its game or its run ended); no shop runs until another begins.</summary>
    public void StopRunning()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Runs an event once a game; its window goes to the sink.</summary>
    public static void RunEventOnce(int id, string? args)
    {
        AppData app = AppData.GetInstance();
        if (app.CheckAlreadyEvent(id)) return;
        PushScript(Current?.Windows, app.ExecEvent(id, args, null));
    }

    /// <summary>
    /// The clock step as held: 0 while open or closing below season hour 11. A held clock that would stay held
    /// for good (someone who never leaves) sends the customers out after <see cref="WATCHDOG_TICKS"/> ticks.
    /// </summary>
    public int HoldClock(int step)
    {
        if (step != 0)
        {
            HeldTicks = 0;
            return step;
        }
        if (++HeldTicks < WATCHDOG_TICKS) return 0;
        AppData app = App;
        FastVector customers = app.humans_[Human.TYPE_CUSTOMER];
        for (int i = customers.Size() - 1; i >= 0; i--)
        {
            var h = (Human)customers.ElementAt(i)!;
            if (h.passer_) continue;
            h.ReturnExit(true);
        }
        if (!watchdogLogged_)
        {
            watchdogLogged_ = true;
            errorLog_.Add("shop.clock: held " + WATCHDOG_TICKS + " ticks with people inside; customers sent out");
        }
        HeldTicks = 0;
        return 0;
    }

    /// <summary>The clock's boundaries that move the shop: planning at 11:00, the regulars, the closing balloon, the phases and the road check.</summary>
    public void ShopDay(int oldTime, int oldClock, int oldSeasonClock, int oldWeek)
    {
        MakeCurrent();
        AppData app = App;
        int[] ints = Ints;
        int clock = app.GetTime(), seasonClock = app.GetSeasonTime();
        if (Passes(oldSeasonClock, seasonClock, 252000)) ClosingBalloon();
        if (Passes(oldClock, clock, 39600)) AddTaskNotComeCustomer();
        ServeCustomerTasks(oldClock, clock);
        if (stepOldMonth_ >= 0) CalendarMonthly(stepAdd_, stepOldMonth_, oldTime, oldClock, clock);
        ShopPhase(seasonClock, oldSeasonClock);
        if (ints[AppData.SAVEI_WEEK] != oldWeek || Passes(oldTime, ints[AppData.SAVEI_TIME], 43200)) LostwayCheck();
    }

    private static bool Passes(int oldValue, int newValue, int c) => oldValue <= c - 1 && newValue >= c;

    /// <summary>The shop's four phases: open at 11:00 of a season's first day, closing from hour 69, closed when the staff is in the back, ready at 10:30.</summary>
    private void ShopPhase(int seasonClock, int oldSeasonClock)
    {
        AppData app = App;
        int[] ints = Ints;
        switch (ints[AppData.SAVEI_SHOPMODE])
        {
            case AppData.SHOPMODE_OPEN_READY:
                if (seasonClock < 39600) break;
                ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
                ints[AppData.SAVEI_RACK_ROOM] = 0;
                ints[AppData.SAVEI_MONTH_PROFIT] = 0;
                ints[AppData.SAVEI_MONTH_SALES] = 0;
                int month = ints[AppData.SAVEI_MONTH];
                if (AppData.GetSeason(month) != AppData.GetSeason((month + 11) % 12))
                {
                    ints[AppData.SAVEI_LAST_SEASON_PROFIT] = ints[AppData.SAVEI_SEASON_PROFIT];
                    ints[AppData.SAVEI_LAST_SEASON_SALES] = ints[AppData.SAVEI_SEASON_SALES];
                    ints[AppData.SAVEI_SEASON_PROFIT] = 0;
                    ints[AppData.SAVEI_SEASON_SALES] = 0;
                }
                foreach (FastVector list in app.recipes_)
                {
                    foreach (object o in list)
                    {
                        var r = (Recipe)o;
                        r.info_[Recipe.INFO_SALES] = 0;
                        r.info_[Recipe.INFO_PROFIT] = 0;
                    }
                }
                ints[AppData.SAVEI_LOST_PLATES] = 0;
                ints[AppData.SAVEI_COLLECT_PLATES] = 0;
                audio_.PlaySe(8);
                break;
            case AppData.SHOPMODE_OPEN:
                if (!app.CheckLaneEnd()) break;
                ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE_READY;
                ints[AppData.SAVEI_SHOPMODE_FRAME] = 0;
                // Its arguments are written out only for its one run: every later close allocates nothing for it.
                if (!app.CheckAlreadyEvent(EVENT_SEASON_END))
                    RunEventOnce(EVENT_SEASON_END, ints[AppData.SAVEI_SEASON_SALES] + "\t" + MyFormBase.YEN(ints[AppData.SAVEI_SEASON_PROFIT]));
                foreach (object o in app.humans_[Human.TYPE_WORKER])
                {
                    var cook = (Human)o;
                    if (cook.workType_ != Human.WORKTYPE_COOK) continue;
                    if (cook.state_ is Human.STATE_HIDE or Human.STATE_TRIAL)
                    {
                        if (cook.scripts.Size() == 0)
                        {
                            cook.AddCommandWait(10);
                            cook.AddCommandShopOutStart();
                        }
                        continue;
                    }
                    cook.ClearScript();
                    cook.ChangeState(Human.STATE_NORMAL);
                    Building? ws = cook.workshop_;
                    int[]? node = ws == null ? null : ShopGeometry.Node(ws, 1, 1);
                    if (ws != null && node != null)
                    {
                        int[] p = ShopGeometry.NodePosition(ws, node);
                        int d = ShopGeometry.RotateDirect(ws);
                        cook.AddCommandMoveStep(p[0], p[1], 0, d is Human.DIR_RIGHT or Human.DIR_LEFT);
                        cook.AddCommandSetVisitNode(node[ChipModel.NODE_ID]);
                        cook.AddCommandWait(10);
                        cook.AddCommandCleaning();
                    }
                    cook.AddCommandShopOutStart();
                }
                break;
            case AppData.SHOPMODE_CLOSE_READY:
            {
                ints[AppData.SAVEI_SHOPMODE_FRAME]++;
                bool cashierIn = false, allHidden = true;
                foreach (object o in app.humans_[Human.TYPE_WORKER])
                {
                    var w = (Human)o;
                    if (w.workType_ == Human.WORKTYPE_REGI && !w.Check(Human.FLAG_EXIT)) cashierIn = true;
                }
                if (cashierIn && app.GetInsideCustomers() == 0)
                {
                    foreach (object o in app.humans_[Human.TYPE_WORKER])
                    {
                        var w = (Human)o;
                        if (!w.Check(Human.FLAG_EXIT)) w.ShopOut();
                    }
                }
                foreach (object o in app.humans_[Human.TYPE_WORKER])
                {
                    if (((Human)o).state_ != Human.STATE_HIDE) allHidden = false;
                }
                if (allHidden) Close();
                break;
            }
            case AppData.SHOPMODE_CLOSE:
                if (Passes(oldSeasonClock, seasonClock, 37800))
                {
                    ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN_READY;
                    app.map_?.UpdateAlpha();
                    view_.ResetOffscreen();
                }
                break;
        }
    }

    /// <summary>Closes: every plate left on the lanes is collected and the most expensive recipes go to the freezer.</summary>
    private void Close()
    {
        AppData app = App;
        int[] ints = Ints;
        ints[AppData.SAVEI_SHOPMODE_FRAME] = 0;
        ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE;
        ints[AppData.SAVEI_BOOM_LEVEL] = 0;
        Map? map = app.map_;
        if (map != null)
        {
            foreach (Lane[] chain in map.laneChains_)
            {
                foreach (Lane l in chain)
                {
                    foreach (object o in l.sushi) ((Sushi)o).Collect();
                    // Each lane keeps its buffer for the next day's plates.
                    l.sushi.RemoveAllElementsKeepBuffer();
                }
            }
        }
        app.freeze_.RemoveAllElementsKeepBuffer();
        int m = app.GetFreezeMax();
        if (m > 0)
        {
            System.Collections.Generic.List<Recipe> recipes = frozen_;
            recipes.Clear();
            foreach (object o in app.collect_)
            {
                if (o is Recipe r) recipes.Add(r);
                else if (o is Sushi s && s.recipe != null) recipes.Add(s.recipe);
            }
            // An exchange sort that keeps equal prices in their order.
            for (int i = 0; i < recipes.Count; i++)
            {
                for (int j = recipes.Count - 1; j > i; j--)
                {
                    if (recipes[j].GetPrice() > recipes[j - 1].GetPrice()) (recipes[j], recipes[j - 1]) = (recipes[j - 1], recipes[j]);
                }
            }
            for (int i = 0; i < Math.Min(m, recipes.Count); i++) app.freeze_.AddElement(recipes[i]);
            recipes.Clear();
        }
        // Emptied, its buffer kept: the next day's collected dishes need no new one.
        app.collect_.RemoveAllElementsKeepBuffer();
        map?.UpdateAlpha();
        view_.ResetOffscreen();
        audio_.PlaySe(9);
    }

    /// <summary>At season hour 70 a cook or a few show that the shop closes soon.</summary>
    /// <summary>The collected dishes by price at the close, filled anew each day.</summary>
    private readonly System.Collections.Generic.List<Recipe> frozen_ = new();

    // The closing balloon's and the absent regulars' lists, filled anew each time: a day's close allocates nothing.
    private readonly System.Collections.Generic.List<Human> closingCooks_ = new(), closingOnScreen_ = new();
    private readonly System.Collections.Generic.List<int> absentPool_ = new();
    private readonly System.Collections.Generic.List<AppData.CustomerTask> absentDrawn_ = new();

    private void ClosingBalloon()
    {
        AppData app = App;
        System.Collections.Generic.List<Human> candidates = closingCooks_, onScreen = closingOnScreen_;
        candidates.Clear();
        onScreen.Clear();
        foreach (object o in app.humans_[Human.TYPE_WORKER])
        {
            var w = (Human)o;
            if (w.fukidashiNo_ == -1 && w.workType_ == Human.WORKTYPE_COOK
                && w.state_ is Human.STATE_NORMAL or Human.STATE_WORKSHOP or Human.STATE_TRIAL or Human.STATE_IDLE) candidates.Add(w);
        }
        if (candidates.Count == 0) return;
        int[] view = view_.GetVisibleMapRect();
        foreach (Human w in candidates)
        {
            if (w.x_ + 10 >= view[0] && w.y_ - 20 >= view[1] && w.x_ - 10 <= view[0] + view[2] && w.y_ - 40 <= view[1] + view[3]) onScreen.Add(w);
        }
        if (onScreen.Count > 0)
        {
            onScreen[AppData.Random(onScreen.Count)].SetFukidashi(AppData.FUKIDASHI_MAMONAKU, 40, false);
            candidates.Clear();
            onScreen.Clear();
            return;
        }
        int n = Math.Max(candidates.Count * 10 / 100, 1);
        for (int i = 0; i < n && candidates.Count > 0; i++)
        {
            int k = AppData.Random(candidates.Count);
            candidates[k].SetFukidashi(AppData.FUKIDASHI_MAMONAKU, 40, false);
            candidates.RemoveAt(k);
        }
        candidates.Clear();
    }

    /// <summary>The day's regulars who stayed away, each a visit between 11:30 and 17:29; none in the first two months.</summary>
    public void AddTaskNotComeCustomer()
    {
        AppData app = App;
        int[] ints = Ints;
        int a = Math.Max(app.GetEatCustomersMax() - 2, 0);
        if (ints[AppData.SAVEI_YEAR] == 0 && ints[AppData.SAVEI_MONTH] is 3 or 4) return;
        int r = AppData.Random(100);
        Character?[] charas = app.characters_;
        System.Collections.Generic.List<int> pool = absentPool_;
        pool.Clear();
        foreach (Character? c in charas)
        {
            if (c != null && c.Check(Character.FLAG_CUSTOMER) && c.state_ == Character.STATE_FINDED) pool.Add(Array.IndexOf(charas, c));
        }
        int count = a * 5 / 100 + 1 + (r < a * 5 % 100 / 2 ? 1 : 0);
        System.Collections.Generic.List<AppData.CustomerTask> drawn = absentDrawn_;
        drawn.Clear();
        while (count > 0 && pool.Count > 0)
        {
            int total = 0;
            foreach (int i in pool) total += Math.Max(charas[i]!.comeNotFrameCount_ + 1, 1);
            if (total <= 0) break;
            count--;
            int pick = AppData.Random(total), k = 0;
            for (; k < pool.Count; k++)
            {
                pick -= Math.Max(charas[pool[k]]!.comeNotFrameCount_ + 1, 1);
                if (pick < 0) break;
            }
            if (k >= pool.Count) k = pool.Count - 1;
            drawn.Add(AppData.CustomerTask.Make(pool[k]));
            pool.RemoveAt(k);
        }
        foreach (AppData.CustomerTask t in drawn)
        {
            t.time_ = AppData.Random(21600) + 41400;
            app.customerTask_.AddElement(t);
        }
        drawn.Clear();
    }

    /// <summary>Marks the regulars whose time came; the first marked one walks in from the nearest free street entry.</summary>
    private void ServeCustomerTasks(int oldClock, int clock)
    {
        AppData app = App;
        FastVector tasks = app.customerTask_;
        foreach (object o in tasks)
        {
            var t = (AppData.CustomerTask)o;
            if (!t.start_ && AppData.IsDue(oldClock, clock, t.time_)) t.start_ = true;
        }
        for (int i = 0; i < tasks.Size(); i++)
        {
            var t = (AppData.CustomerTask)tasks.ElementAt(i)!;
            if (!t.start_) continue;
            Map.EntryPoint? e = GetEntryPoint(1);
            if (e == null) return;
            e.wait_ = AppData.Random(10) + 20;
            if (t.chara_ >= 0 && t.chara_ < app.characters_.Length && app.characters_[t.chara_] != null)
            {
                Human p = app.CreateHuman(Human.TYPE_CUSTOMER, t.chara_);
                p.important_ = 1;
                p.passer_ = true;
                StreetWalk(p, e);
                Visitors++;
            }
            tasks.RemoveElementAt(i);
            AppData.CustomerTask.Free(t);
            return;
        }
    }

    /// <summary>Finished facilities that need a road and have none on their border get the no-road balloon.</summary>
    public void LostwayCheck()
    {
        Map? map = App.map_;
        if (map == null) return;
        foreach (Building b in map.GetMapChips(ChipModel.FLAG_ROAD_CHECK))
        {
            if (b.wait > 0) continue;
            if (RoadReached(b)) continue;
            b.fukidashiNo_ = AppData.FUKIDASHI_MICHIGANAI;
            b.fukidashiTimeMax_ = 40;
            b.fukidashiTime_ = 0;
        }
    }

    /// <summary>Whether a cell on the building's border has a way out.</summary>
    public static bool RoadReached(Building b)
    {
        MapChip[] cells = b.Cells();
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (MapChip c in cells)
        {
            minX = Math.Min(minX, c.xi);
            maxX = Math.Max(maxX, c.xi);
            minY = Math.Min(minY, c.yi);
            maxY = Math.Max(maxY, c.yi);
        }
        foreach (MapChip c in cells)
        {
            if (c.xi != minX && c.xi != maxX && c.yi != minY && c.yi != maxY) continue;
            foreach (short cost in c.neighborRouteCost_[0])
            {
                if (cost >= 0) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The order dispatch: drops orders nobody waits for, unlinks cooks and plates that can no longer serve, and
    /// every 20 ticks gives each unserved order the nearest upstream cook, corrected by the cook's speed at the dish.
    /// </summary>
    public void ProcessOrderQueue()
    {
        MakeCurrent();
        AppData app = App;
        int[] ints = Ints;
        FastVector queue = app.orderQueue_;
        ints[AppData.SAVEI_ORDER_WAIT] = queue.Size() == 0 ? 0 : (ints[AppData.SAVEI_ORDER_WAIT] + 1) % 20;
        Map? map = app.map_;
        for (int i = 0; i < queue.Size();)
        {
            var order = (object?[])queue.ElementAt(i)!;
            if (!CheckOrderQueue(order))
            {
                if (order[AppData.ORDER_SUSHI] is Sushi s) s.order = null;
                queue.RemoveElementAt(i);
                continue;
            }
            var customer = (Human)order[AppData.ORDER_CUSTOMER]!;
            Lane? lane = customer.seat_!.lane;
            if (order[AppData.ORDER_COOK] is Human k)
            {
                Lane? pl = k.GetProvideLane();
                if (k.CheckTrialMode() || k.state_ is Human.STATE_REMOVED or Human.STATE_HIDE || pl == null || lane == null || pl.chain_ != lane.chain_) order[AppData.ORDER_COOK] = null;
            }
            if (order[AppData.ORDER_SUSHI] is Sushi plate)
            {
                if (plate.order == null) order[AppData.ORDER_SUSHI] = null;
                else if ((plate.lane != null && lane != null && plate.lane.chain_ != lane.chain_) || plate.state_ == Sushi.STATE_DESTROY)
                {
                    plate.order = null;
                    order[AppData.ORDER_SUSHI] = null;
                }
                else if (plate.lane == null && ints[AppData.SAVEI_ORDER_CANCEL_WAIT] == 0 && !PlateKept(plate))
                {
                    plate.order = null;
                    order[AppData.ORDER_SUSHI] = null;
                }
            }
            if (ints[AppData.SAVEI_ORDER_WAIT] == 1 && order[AppData.ORDER_COOK] == null && order[AppData.ORDER_SUSHI] == null && lane != null && map != null)
            {
                Human? best = ChooseCook(map, lane, customer.order_!);
                if (best != null)
                {
                    if (best.state_ is Human.STATE_REST or Human.STATE_IDLE) best.ChangeState(Human.STATE_WORKSHOP);
                    if (best.sushi_ != null && best.GetFirstScript() is { } head && head[0] == Human.SCR_COOK_SUSHI)
                    {
                        best.sushi_.Back();
                        best.sushi_ = null;
                        best.ClearScript();
                    }
                    order[AppData.ORDER_COOK] = best;
                    if (customer.GetFirstScript() is { } c && c[0] == Human.SCR_ORDER && c[1] <= 9) best.SetFukidashi(AppData.FUKIDASHI_GATTEN, 20, false);
                }
            }
            i++;
        }
        if (--ints[AppData.SAVEI_ORDER_CANCEL_WAIT] < 0) ints[AppData.SAVEI_ORDER_CANCEL_WAIT] = AppData.Random(40) + 40;
    }

    /// <summary>Whether the order still has a seated customer waiting at the head of its queue.</summary>
    public static bool CheckOrderQueue(object?[] order) =>
        order[AppData.ORDER_CUSTOMER] is Human h && h.state_ != Human.STATE_REMOVED && h.order_ != null && h.seat_ != null
        && h.GetFirstScript() is { } head && head[0] == Human.SCR_ORDER;

    /// <summary>Whether a plate off the lanes is still in a worker's hands or on a kitchen slot.</summary>
    private static bool PlateKept(Sushi plate)
    {
        AppData app = AppData.GetInstance();
        foreach (object o in app.humans_[Human.TYPE_WORKER])
        {
            if (((Human)o).sushi_ == plate) return true;
        }
        Map? map = app.map_;
        if (map == null || map.modelTypeTable_.Length <= ChipModel.TYPE_KITCHEN) return false;
        foreach (object o in map.modelTypeTable_[ChipModel.TYPE_KITCHEN])
        {
            if (Array.IndexOf(((Building)o).sushi, plate) >= 0) return true;
        }
        return false;
    }

    /// <summary>The cook for an order: score j − clamp(speed difference, ±200) / 25 over the lanes upstream, the first on ties.</summary>
    public static Human? ChooseCook(Map map, Lane lane, Recipe recipe)
    {
        if (lane.chain_ < 0 || lane.chain_ >= map.laneChains_.Length) return null;
        Lane[] chain = map.laneChains_[lane.chain_];
        int n = chain.Length, x = lane.index_;
        Human? best = null;
        int bestScore = int.MaxValue;
        for (int j = 0; j < n; j++)
        {
            Lane m = chain[(x - j + n) % n];
            for (int d = 0; d < 4; d++)
            {
                MapChip? c = map.GetMapChip(m.building.mapchip.xi + AppData.DIRECT1[d][0], m.building.mapchip.yi + AppData.DIRECT1[d][1]);
                Building? kb = c?.building;
                if (kb == null || ShopGeometry.Model(kb)?.type_ != ChipModel.TYPE_KITCHEN) continue;
                Human? k = kb.human_;
                if (k == null || k.GetProvideLane() != m || k.CheckTrialMode() || k.state_ is Human.STATE_HIDE or Human.STATE_REMOVED || k.GetRecvOrder() != null) continue;
                int[]? status = k.GetCharacter()?.status_;
                int cook = status is { Length: > 1 } ? status[1] : 0;
                int score = j - Math.Clamp(recipe.GetCookSpeedDifference(cook), -200, 200) / 25;
                if (score >= bestScore) continue;
                bestScore = score;
                best = k;
            }
        }
        return best;
    }
}
