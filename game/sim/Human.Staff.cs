/*
 * Drives a staff member through a queue of int-array commands. With the queue empty, ControlWorker
 * acts on the worker's state and, for a cook at work, hands over to KitchenStep, which queues
 * walking, cooking, serving, idling or resting. The Script methods then advance one command per
 * call, keep their progress inside the command array and return STEP_WAIT until they finish with
 * STEP_DONE. The steps share the plate in hand (sushi_), the batch (makeRecipe_, makeRecipeNum_)
 * and the kitchen's slots. Cooks feeding the same lane chain coordinate through the lock list and
 * each other's batch counts.
 */
using System;
using data;
using main;
using velmo.tovin.graph;
using velmo.tovin.util;

namespace game;

// The staff at work: entering and leaving the kitchen, orders, what to cook and how fast, pushing plates onto the
// lane, resting and idling, and the kitchen commands themselves.
public partial class Human
{
    /// <summary>The stand-by cook a kitchen gets when no staff member is free.</summary>
    public const int CHARA_STANDBY_COOK = 6;

    /// <summary>
    /// Scratch space of SetMakeSushi, shared by all humans because it is static, so two runs must
    /// not overlap. Only the first n entries mean anything during a run.
    /// </summary>
    private static Recipe[] setMake_RecipeBuf_ = new Recipe[100];
    /// <summary>
    /// One row per recipe in the buffer above: [0] is the candidate number with 0 for not chosen,
    /// [1] the weight, [2] the plates already out or on their way.
    /// </summary>
    private static int[][] setMake_RecipeData_ = NewRecipeData(100);
    /// <summary>
    /// Flat copy of the lane locks, three ints each: chain, lane index, position. CheckLockPushLane
    /// replaces it with a larger array when the locks outgrow it.
    /// </summary>
    private static int[] checkLockPushLane_tmp = new int[16];
    /// <summary>The lane-lock record of a providing cook, made once.</summary>
    private int[]? provideLock_;

    private static int[][] NewRecipeData(int n)
    {
        var rows = new int[n][];
        for (int i = 0; i < n; i++) rows[i] = new int[3];
        return rows;
    }

    /// <summary>
    /// Without a character or with an empty status array this gives 0, so a caller that divides by
    /// it must test for zero first.
    /// </summary>
    private int MaxPower() => GetCharacter()?.status_ is { Length: > 0 } s ? s[Character.STATUS_POWER] : 0;

    private int CookStatus() => GetCharacter()?.status_ is { Length: > Character.STATUS_COOK } s ? s[Character.STATUS_COOK] : 0;

    /// <summary>The worker's decision with an empty queue.</summary>
    private bool ControlWorker()
    {
        // Each path returns true, including those that queue nothing because the worker only has
        // to wait.
        AppData app = App;
        int mode = app.save_!.ints![AppData.SAVEI_SHOPMODE];
        bool opening = mode is AppData.SHOPMODE_OPEN_READY or AppData.SHOPMODE_OPEN;
        Character? chara = GetCharacter();
        if (workType_ == WORKTYPE_COOK && !CheckTrialMode())
        {
            // The kitchen may have been taken off the map while the cook still points to it. Both
            // references are dropped first; a hidden cook is then removed at once, while a visible
            // one gets queued commands to walk out and be removed.
            if (workshop_ == null || !App.map_!.buildings_.Contains(workshop_))
            {
                workshop_ = null;
                visit_ = null;
                if (state_ == STATE_HIDE)
                {
                    app.RemoveHuman(this);
                    return true;
                }
                // The farewell is only for a cook who is no longer on the staff list; the stand-by
                // cook and one still employed leave without it.
                if (character != CHARA_STANDBY_COOK && (chara == null || !app.staves_.Contains(chara)))
                {
                    AddCommandWait(2);
                    AddCommandFukidashi(AppData.FUKIDASHI_OSEWASAMA, 10);
                    AddCommandWait(15);
                }
                AddCommandState(STATE_NORMAL);
                AddCommandShopOut();
                AddCommandRemove();
                return true;
            }
            if (state_ != STATE_HIDE)
            {
                MapChip? under = App.map_!.GetMapChip(ShopGeometry.Cell(x_, y_)[0], ShopGeometry.Cell(x_, y_)[1]);
                bool levelUp = chara != null && chara.state_ == Character.STATE_LEVELUP;
                // A cook standing outside its own kitchen, or one whose character is levelling up,
                // goes out and ends hidden rather than removed, so it can come in again through
                // the STATE_HIDE branch below.
                if (under?.building != workshop_ || levelUp)
                {
                    visit_ = null;
                    ChangeState(STATE_NORMAL);
                    if (levelUp)
                    {
                        AddCommandWait(2);
                        AddCommandFukidashi(AppData.FUKIDASHI_ITTEKIMASU, 10);
                        AddCommandWait(15);
                    }
                    AddCommandShopOut();
                    AddCommandState(STATE_HIDE);
                    return true;
                }
            }
        }
        if (state_ == STATE_HIDE)
        {
            // Only a character in STATE_FINDED comes back in, and only while the shop is opening
            // or open. At other hours the worker stays hidden.
            if (chara != null && chara.state_ == Character.STATE_FINDED)
            {
                if (opening)
                {
                    Building? room = trialRoom_ ?? workshop_;
                    if (room != null) ShopIn(room);
                }
                return true;
            }
        }
        // The "or" words belong to the state pattern, so trial mode, one of the three states and
        // STATE_FINDED must all hold.
        if (CheckTrialMode() && state_ is STATE_NORMAL or STATE_REST or STATE_IDLE && chara?.state_ == Character.STATE_FINDED)
        {
            if (opening) ShopIn(trialRoom_!);
            return true;
        }
        if (workType_ != WORKTYPE_COOK) return true;
        switch (state_)
        {
            case STATE_WORKSHOP:
                KitchenStep();
                break;
            case STATE_TRIAL:
                if (trialRoom_ == null) ShopOut(true);
                break;
            case STATE_REST:
            {
                int max = MaxPower();
                // A maximum of 0 yields ratio 0 instead of a division by zero.
                int ratio = max == 0 ? 0 : power_ * 100 / max;
                // Waking needs 95 percent stamina and falls in a four-frame window that recurs
                // every 28 frames: frames 40 to 43, then 68 to 71, and so on.
                if (frame_ >= 20 && ratio >= 95 && (frame_ - 20) % 28 is >= 20 and <= 23)
                {
                    AddCommandWakeUp(0);
                    int r = AppData.Random(4);
                    if (r == 1) AddCommandFukidashi(AppData.FUKIDASHI_OHAYOU, 20);
                    else if (r == 0) AddCommandFukidashi(AppData.FUKIDASHI_GANBAROU2, 20);
                    AddCommandState(STATE_WORKSHOP);
                }
                break;
            }
            case STATE_IDLE:
                // The lane is looked at only when the countdown drops below zero; a new random
                // wait is drawn each time so the check is not made every tick.
                if (--workerIdleWait_ < 0)
                {
                    workerIdleWait_ = (sbyte)AppData.Random(20);
                    Lane? lane = GetProvideLane();
                    int fill = lane == null ? 0 : app.map_!.GetLaneFillRatio(lane.chain_);
                    bool order = GetRecvOrder() is object?[] e && e[AppData.ORDER_SUSHI] == null;
                    // An order without a plate ends idling at once. Otherwise the fill must sink
                    // below 65 percent of the target: for a target of 60 that is 39, while
                    // KitchenStep starts idling only above 60. The gap keeps the cook from
                    // flipping between the two states.
                    if (order || fill < GetIndicateLaneRatio() * 65 / 100) AddCommandState(STATE_WORKSHOP);
                }
                break;
        }
        return true;
    }

    /// <summary>Walks to the kitchen's cooking spot at the speed.</summary>
    private void WalkToCookingSpot(Building kitchen, int rapid)
    {
        int[]? n = ShopGeometry.Node(kitchen, 1, 0);
        // Without a node no walk is queued, and the caller's next command runs where the cook
        // stands.
        if (n == null) return;
        int[] p = ShopGeometry.NodePosition(kitchen, n);
        int d = ShopGeometry.RotateDirect(kitchen);
        AddCommandMoveStep(p[0], p[1], rapid, d is DIR_RIGHT or DIR_LEFT);
        AddCommandSetVisitNode(n[ChipModel.NODE_ID]);
    }

    /// <summary>The cook in the kitchen: an order, idling, resting, serving, the freezer or the next recipe.</summary>
    private void KitchenStep()
    {
        AppData app = App;
        int mode = app.save_!.ints![AppData.SAVEI_SHOPMODE];
        // Nothing new is started while the shop is closing or closed.
        if (mode is AppData.SHOPMODE_CLOSE_READY or AppData.SHOPMODE_CLOSE) return;
        // A cook assigned to a trial room leaves the kitchen first; once hidden, ControlWorker
        // sends it into that room.
        if (trialRoom_ != null)
        {
            ShopOut(true);
            return;
        }
        Building? kitchen = workshop_;
        if (kitchen == null) return;
        visit_ ??= kitchen;
        Lane? lane = GetProvideLane();
        int fill = lane == null ? 0 : app.map_!.GetLaneFillRatio(lane.chain_);
        int done = kitchen.GetMakedSushi();
        int rapid = kitchen.model == AppData.CHIP_KITCHEN_S ? -1 : 0;
        object?[]? order = GetRecvOrder();
        // An order is cooked only if a slot is free, no plate has been started for it and the
        // customer is still at the ordering command with a dish chosen. This test stands before
        // the fill and stamina tests, so an order is served even with a full lane or a tired cook.
        if (order != null && done < kitchen.sushi.Length && order[AppData.ORDER_CUSTOMER] is Human customer && order[AppData.ORDER_SUSHI] == null
            && customer.GetFirstScript() is { } head && head[0] == SCR_ORDER && customer.order_ != null)
        {
            makeRecipe_ = customer.order_;
            makeRecipeNum_ = 1;
            WalkToCookingSpot(kitchen, rapid);
            AddCommandMakeSushi(true);
            return;
        }
        // Idling, and resting below, both require that no finished plates are left in the kitchen;
        // those are served first.
        if (done == 0 && fill > GetIndicateLaneRatio())
        {
            WalkToCookingSpot(kitchen, 0);
            AddCommandState(STATE_IDLE);
            return;
        }
        if (done == 0 && power_ <= 0)
        {
            WalkToCookingSpot(kitchen, 0);
            if (AppData.Random(3) == 0) AddCommandFukidashi(AppData.FUKIDASHI_FOO, 20, 30);
            AddCommandState(STATE_REST);
            return;
        }
        if (done >= 1)
        {
            // With no lane the command is queued all the same, since ScriptProvideSushi shows the
            // lost-lane bubble. With a blocked lane nothing is queued and the test is repeated on
            // a later call.
            if (lane == null || CheckLockPushLane(lane))
            {
                int[]? n = ShopGeometry.Node(kitchen, 1, 1);
                if (n != null)
                {
                    int[] p = ShopGeometry.NodePosition(kitchen, n);
                    int d = ShopGeometry.RotateDirect(kitchen);
                    AddCommandMoveStep(p[0], p[1], rapid, d is DIR_UP or DIR_DOWN);
                    AddCommandSetVisitNode(n[ChipModel.NODE_ID]);
                }
                AddCommandProvideSushi();
            }
            return;
        }
        // Frozen dishes fill the slots directly, costing no cooking time, and each one is removed
        // from the freezer as it is used. This point is reached only with no finished plates, so
        // the slots can be written from index 0.
        if (app.freeze_.Size() > 0)
        {
            for (int i = 0; i < kitchen.sushi.Length && app.freeze_.Size() > 0; i++)
            {
                int k = AppData.Random(app.freeze_.Size());
                var r = (Recipe)app.freeze_.ElementAt(k)!;
                app.freeze_.RemoveElementAt(k);
                kitchen.sushi[i] = Sushi.Make(r, Sushi.STATE_PLACE);
            }
            return;
        }
        SetMakeSushi();
        if (makeRecipe_ != null && makeRecipeNum_ > 0)
        {
            WalkToCookingSpot(kitchen, rapid);
            AddCommandMakeSushi(false);
            // Counts batches, not plates, and dishes cooked to order do not pass here.
            // SetMakeSushi reads this number to decide whether a recipe is still new.
            makeRecipe_.info_[Recipe.INFO_TOTAL_COOK]++;
        }
    }

    /// <summary>The recipe to make next and how many: new recipes first, then by how short the lane runs of each.</summary>
    public void SetMakeSushi()
    {
        AppData app = App;
        Building? kitchen = workshop_;
        int slots = kitchen?.sushi.Length ?? 1;
        Lane? lane = GetProvideLane();
        // Clearing this first makes the early returns mean "nothing to cook". It also keeps this
        // cook's previous batch out of the count taken over the workers below.
        makeRecipe_ = null;
        if (lane != null && app.GetSeatCustoemrs(lane, true) > 0)
        {
            foreach (object o in app.recipes_[AppData.RECIPE_ORIGINAL])
            {
                var r = (Recipe)o;
                // An original recipe jumps the queue while its batch count is 0, 1 or 2; from 3 on
                // it competes by weight like the others.
                if (r.info_[Recipe.INFO_TOTAL_COOK] > 2) continue;
                makeRecipe_ = r;
                makeRecipeNum_ = slots;
                return;
            }
        }
        int total = 0;
        foreach (FastVector list in app.recipes_) total += list.Size();
        if (total == 0) return;
        if (setMake_RecipeBuf_.Length < total)
        {
            setMake_RecipeBuf_ = new Recipe[total];
            setMake_RecipeData_ = NewRecipeData(total);
        }
        int n = 0;
        foreach (FastVector list in app.recipes_)
        {
            foreach (object o in list)
            {
                setMake_RecipeBuf_[n] = (Recipe)o;
                // Only the plate count needs a reset here, since the other two columns are
                // overwritten for each recipe before they are read.
                setMake_RecipeData_[n][2] = 0;
                n++;
            }
        }
        int laneShare = 20, chainFill = 0;
        if (lane != null)
        {
            Lane[] chain = app.map_!.laneChains_[lane.chain_];
            foreach (Lane l in chain)
            {
                foreach (object o in l.sushi)
                {
                    // The search stops at n because entries beyond it do not belong to this run. A
                    // plate whose recipe is in none of the lists is ignored.
                    int i = Array.IndexOf(setMake_RecipeBuf_, ((Sushi)o).recipe, 0, n);
                    if (i >= 0) setMake_RecipeData_[i][2]++;
                }
            }
            foreach (object o in app.humans_[TYPE_WORKER])
            {
                var cook = (Human)o;
                // Plates that other cooks have still to start for the same chain count as if they
                // were out, so two cooks do not both fill the same gap.
                if (cook.workType_ != WORKTYPE_COOK || cook.makeRecipe_ == null || cook.makeRecipeNum_ <= 0) continue;
                if (cook.GetProvideLane()?.chain_ != lane.chain_) continue;
                int i = Array.IndexOf(setMake_RecipeBuf_, cook.makeRecipe_, 0, n);
                if (i >= 0) setMake_RecipeData_[i][2] += cook.makeRecipeNum_;
            }
            // A plate takes five positions, so this is the number of plates the chain can hold: a
            // length of 200 gives 40.
            laneShare = lane.GetChainLength() / 5;
            chainFill = app.map_!.GetLaneFillRatio(lane.chain_);
        }
        int endorsed = 0;
        foreach (Recipe? r in app.endorse_)
        {
            if (r != null) endorsed++;
        }
        int cookStatus = CookStatus();
        int weightSum = 0;
        for (int i = 0; i < n; i++)
        {
            Recipe r = setMake_RecipeBuf_[i];
            int count = setMake_RecipeData_[i][2];
            int w = RecipeWeight(r, count, laneShare, endorsed, chainFill, cookStatus);
            setMake_RecipeData_[i][1] = w;
            setMake_RecipeData_[i][0] = 0;
        }
        // Candidates: every heavy recipe, then up to 8 of the others drawn without repeats.
        int candidates = 0;
        for (int i = 0; i < n; i++)
        {
            // An ordinary recipe weighs at most 100, so only recommended ones pass this test and
            // are certain to be candidates.
            if (setMake_RecipeData_[i][1] >= 101) setMake_RecipeData_[i][0] = ++candidates;
        }
        int light = n - candidates;
        for (int k = 0; k < Math.Min(8, light); k++)
        {
            // The pick is a rank among recipes not yet numbered. The inner loop counts it down
            // over those only, which is why the range shrinks by one with each draw and no recipe
            // is drawn twice.
            int pick = AppData.Random(light - k);
            for (int i = 0; i < n; i++)
            {
                if (setMake_RecipeData_[i][0] != 0) continue;
                if (pick-- == 0)
                {
                    setMake_RecipeData_[i][0] = ++candidates;
                    break;
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (setMake_RecipeData_[i][0] != 0) weightSum += setMake_RecipeData_[i][1];
        }
        if (weightSum <= 0) return;
        // Weighted draw in candidate order. With weights 500 and 100, a draw of 550 leaves 50
        // after the first and falls below zero at the second, so the second is taken; 0 to 499
        // would take the first.
        int draw = AppData.Random(weightSum);
        for (int c = 1; c <= candidates && makeRecipe_ == null; c++)
        {
            for (int i = 0; i < n; i++)
            {
                if (setMake_RecipeData_[i][0] != c) continue;
                draw -= setMake_RecipeData_[i][1];
                if (draw < 0) makeRecipe_ = setMake_RecipeBuf_[i];
                break;
            }
        }
        makeRecipe_ ??= setMake_RecipeBuf_[0];
        makeRecipeNum_ = slots;
        // Drops the references so the static buffer does not keep recipes alive between runs.
        Array.Clear(setMake_RecipeBuf_, 0, n);
    }

    /// <summary>
    /// How much a recipe is wanted on the lane: recommended ones more (ten times when none is out), less as its plates
    /// fill its share of the chain, and less for a cook short of its skill while the lane is nearly empty.
    /// </summary>
    public static int RecipeWeight(Recipe r, int count, int laneShare, int endorsed, int chainFill, int cookStatus)
    {
        AppData app = App;
        bool recommended = false;
        foreach (Recipe? e in app.endorse_)
        {
            if (e != null && e.id_ == r.id_) recommended = true;
        }
        // e0 is the base weight and t the number of plates regarded as enough; at t plates the
        // ratio reaches 0.
        int e0, t;
        if (recommended)
        {
            (e0, t) = endorsed switch
            {
                1 => (500, laneShare * 30 / 100),
                2 => (400, laneShare * 25 / 100),
                _ => (300, laneShare * 20 / 100),
            };
            // The first plate of a recommended recipe gets the strongest push: 500 becomes 5000
            // with none out and 600 with one out.
            if (count == 0) e0 *= 10;
            else if (count == 1) e0 += 100;
            t = Math.Max(t, 3);
        }
        else
        {
            e0 = 100;
            t = laneShare * 15 / 100;
        }
        // The floor of 2 also prevents a division by zero on a very short chain.
        t = Math.Max(t, 2);
        // For a share of 40 an ordinary recipe has t = 6, so 3 plates out give ratio 50 and weight
        // 50. A single recommended one has t = 12, so 1 plate out gives ratio 92 and weight 600 *
        // 92 / 100 = 552.
        int ratio = 100 - Math.Min(count * 100 / t, 100);
        int s = r.GetCookSpeedDifference(cookStatus);
        // A negative difference means the cook lacks skill for the dish. The emptier the chain,
        // the smaller the part of the ratio that is kept, so slow dishes give way when plates are
        // needed quickly.
        if (s <= -101) ratio = ratio * (chainFill < 10 ? 10 : chainFill < 30 ? 15 : 20) / 100;
        else if (s < 0) ratio = ratio * (chainFill < 10 ? 30 : chainFill < 30 ? 40 : 50) / 100;
        // The floor of 1 keeps even a fully stocked recipe drawable, and makes the sum of the
        // weights positive.
        return Math.Max(e0 * ratio / 100, 1);
    }

    /// <summary>The cook's time unit for a dish: 15 at par, down to 5 for a fast cook and up to 40 for a slow one.</summary>
    public void SetCookSpeed(Recipe? recipe)
    {
        // Integer division cuts toward zero in steps of 50: -49 to 49 all count as par, and -120
        // becomes -100. A missing recipe is treated as par too.
        int s = recipe == null ? 0 : recipe.GetCookSpeedDifference(CookStatus()) / 50 * 50;
        cookTime_ = s >= 0 ? Graph.Easing(15, 5, 200, s, 0) : Graph.Easing(15, 40, 200, -s, 0);
        cookMode_ = COOKMODE_NORMAL;
    }

    /// <summary>The lane fill percentage the cook aims at.</summary>
    public int GetIndicateLaneRatio()
    {
        AppData app = App;
        Lane? lane = GetProvideLane();
        if (lane == null || app.save_!.ints![AppData.SAVEI_SHOPMODE] == AppData.SHOPMODE_OPEN_READY) return 60;
        int h = app.GetSeasonHour();
        // Within these hours, both ends included, the target is fixed; outside them it follows the
        // number of customers.
        if (h >= 11 && h <= 68) return 60;
        int n = app.GetSeatCustoemrs(lane, false);
        // With a target of 0 a cook idles as soon as anything is on the lane, and only an order
        // can bring it back, as no fill is below 0.
        if (n == 0 && app.waitHumans_.Size() == 0) return 0;
        return n < 5 ? 15 : 30;
    }

    /// <summary>The order-queue entry this cook serves, or null.</summary>
    public object?[]? GetRecvOrder()
    {
        foreach (object o in App.orderQueue_)
        {
            // The first match wins, so a cook's orders are served in queue order. The live entry
            // is returned, and ScriptCookSushi writes the plate into it.
            if (o is object?[] e && e[AppData.ORDER_COOK] == this) return e;
        }
        return null;
    }

    public Lane? GetProvideLane() => ShopGeometry.FrontLane(workshop_);

    /// <summary>
    /// The position is six short of the lane's middle but at least 0: a length of 40 gives 14.
    /// ScriptProvideSushi computes it with the same formula, and the two must stay equal.
    /// </summary>
    public bool CheckLockPushLane(Lane lane) => CheckLockPushLane(lane.chain_, lane.index_, Math.Max(lane.GetLength() / 2 - 6, 0));

    /// <summary>Whether five free positions lie ahead of the push slot, up to the next lock or round the chain.</summary>
    public bool CheckLockPushLane(int chainIndex, int laneIndex, int p)
    {
        Map map = App.map_!;
        if (chainIndex < 0 || chainIndex >= map.laneChains_.Length) return false;
        Lane[] chain = map.laneChains_[chainIndex];
        FastVector? locks = ShopSim.Current?.lock_;
        int count = locks?.Size() ?? 0;
        // Growing to twice the need avoids a new array for each further lock.
        if (checkLockPushLane_tmp.Length < count * 3) checkLockPushLane_tmp = new int[count * 6];
        for (int i = 0; i < count; i++)
        {
            var l = (int[])locks!.ElementAt(i)!;
            checkLockPushLane_tmp[i * 3] = l[0];
            checkLockPushLane_tmp[i * 3 + 1] = l[1];
            checkLockPushLane_tmp[i * 3 + 2] = l[2];
        }
        int len = chain.Length;
        long positions = 0, occupied = 0;
        // The pass runs to len inclusive because the cook's own lane is visited twice: first the
        // part ahead of the push slot, at the end the part up to it. A full round thus counts each
        // position and plate once.
        for (int i = 0; i <= len; i++)
        {
            Lane lane = chain[(laneIndex + i) % len];
            if (i == 0)
            {
                positions += lane.GetLength() - (p + 5);
                foreach (object o in lane.sushi)
                {
                    if (((Sushi)o).position > p) occupied += 5;
                }
            }
            else if (i < len)
            {
                int lockAt = -1;
                for (int k = 0; k < count; k++)
                {
                    if (checkLockPushLane_tmp[k * 3] == chainIndex && checkLockPushLane_tmp[k * 3 + 1] == (laneIndex + i) % len)
                    {
                        lockAt = checkLockPushLane_tmp[k * 3 + 2];
                        break;
                    }
                }
                if (lockAt >= 0)
                {
                    long occ = occupied;
                    foreach (object o in lane.sushi)
                    {
                        if (((Sushi)o).position <= lockAt) occ += 5;
                    }
                    // The locked push is reserved as a plate of its own, hence occ + 5. With 21
                    // positions ahead on the own lane and the next lane locked at 14, 35 remain:
                    // six plates between leave 5 and pass, seven leave 0 and fail.
                    return positions + lockAt + 5 - (occ + 5) > 4;
                }
                positions += lane.GetLength();
                occupied += 5L * lane.sushi.Size();
            }
            else
            {
                positions += p + 5;
                foreach (object o in lane.sushi)
                {
                    if (((Sushi)o).position <= p) occupied += 5;
                }
            }
        }
        // No lock was met, so the whole chain is compared: 60 positions with 11 plates leave 5 and
        // pass, with 12 they leave 0 and fail.
        return positions - occupied > 4;
    }

    /// <summary>
    /// Requires a kitchen; a worker without one must use the overload that names the room.
    /// </summary>
    public void ShopIn() => ShopIn(workshop_!);

    /// <summary>Comes into the kitchen or the trial room from the back.</summary>
    public void ShopIn(Building room)
    {
        Off(FLAG_EXIT);
        // Pending commands are dropped so that nothing queued earlier runs between the entry
        // steps.
        ClearScript();
        visit_ = room;
        int[]? n = ShopGeometry.Node(room, 1, 0);
        int[] iso = App.GetIsometric(room.mapchip.xi, room.mapchip.yi);
        if (n != null)
        {
            x_ = iso[0] + n[ChipModel.NODE_X];
            y_ = iso[1] + n[ChipModel.NODE_Y];
            int d = n[ChipModel.NODE_DIR];
            if (ShopGeometry.Model(room)?.type_ == ChipModel.TYPE_KITCHEN)
            {
                // The node's direction points out of the kitchen at the back, so up and left are
                // turned round to face inward.
                if (d == DIR_UP) d = DIR_DOWN;
                else if (d == DIR_LEFT) d = DIR_RIGHT;
            }
            dir_ = d;
        }
        else
        {
            int[] c = App.GetCellCenter(room.mapchip.xi, room.mapchip.yi);
            x_ = c[0];
            y_ = c[1];
        }
        AddCommandState(STATE_NORMAL);
        AddCommandShopIn();
        if (ShopGeometry.Model(room)?.type_ == ChipModel.TYPE_KITCHEN && App.save_!.ints![AppData.SAVEI_SHOPMODE] == AppData.SHOPMODE_OPEN_READY)
        {
            AddCommandFukidashi(AppData.FUKIDASHI_GANBAROU, 20);
        }
        // The working state is queued last, so kitchen or trial work begins only after the entry
        // pause has run.
        AddCommandState(room == trialRoom_ ? STATE_TRIAL : STATE_WORKSHOP);
    }

    public void ShopOut() => ShopOut(true);

    /// <summary>Leaves to the back: a cook cleans up first; someone with no room of their own leaves the map.</summary>
    public void ShopOut(bool clearScript)
    {
        On(FLAG_EXIT);
        // ScriptPause passes false here, which leaves the commands already queued behind it in
        // place.
        if (clearScript) ClearScript();
        // A trial state whose room is gone is reset first, so that a cook with a kitchen still
        // takes the cleaning branch below.
        if (state_ == STATE_TRIAL && trialRoom_ == null) state_ = STATE_NORMAL;
        AppData app = App;
        int mode = app.save_!.ints![AppData.SAVEI_SHOPMODE];
        if (workType_ == WORKTYPE_COOK && state_ != STATE_HIDE && state_ != STATE_TRIAL && workshop_ != null)
        {
            ChangeState(STATE_NORMAL);
            AddCommandCleaning();
            int[]? n = ShopGeometry.Node(workshop_, 1, 0);
            if (n != null)
            {
                int[] p = ShopGeometry.NodePosition(workshop_, n);
                int d = ShopGeometry.RotateDirect(workshop_);
                AddCommandMoveStep(p[0], p[1], 0, d is DIR_RIGHT or DIR_LEFT);
                AddCommandSetVisitNode(n[ChipModel.NODE_ID]);
                if (n[ChipModel.NODE_DIR] == DIR_LEFT) AddCommandRotate(DIR_RIGHT);
                else if (n[ChipModel.NODE_DIR] == DIR_UP) AddCommandRotate(DIR_DOWN);
            }
        }
        if (workType_ == WORKTYPE_COOK && mode is AppData.SHOPMODE_CLOSE_READY or AppData.SHOPMODE_CLOSE)
        {
            // This bubble is set directly instead of being queued, so it appears before the
            // cleaning starts.
            SetFukidashi(AppData.Random(3) == 1 ? AppData.FUKIDASHI_OSTUKARE : AppData.FUKIDASHI_MATAASITA, 20, false);
        }
        AddCommandWait(5);
        // The order matters: the leaving pause plays while the worker is still visible, then it is
        // hidden, and only after that is the visit cleared.
        AddCommandShopOut();
        AddCommandState(STATE_HIDE);
        AddCommandClearVisit();
        if (workshop_ == null && trialRoom_ == null) AddCommandRemove();
    }

    /// <summary><c>SCR_SHOPIN</c>, <c>SCR_SHOPOUT</c>, <c>SCR_WAKEUP</c> {n}: a pause of 20 ticks; leaving refills the stamina.</summary>
    private int ScriptPause(int[] cmd)
    {
        if (cmd[0] == SCR_SHOPOUT_START)
        {
            // Queues the real leaving steps and finishes at once, without a pause of its own.
            ShopOut(false);
            return STEP_DONE;
        }
        if (++cmd[1] < 20) return STEP_WAIT;
        if (cmd[0] == SCR_SHOPOUT) power_ = MaxPower();
        return STEP_DONE;
    }

    /// <summary><c>SCR_COOK_SUSHI</c> {36, t, order}: one plate per cycle of twelve time units.</summary>
    private int ScriptCookSushi(int[] cmd)
    {
        Building? kitchen = visit_ ?? workshop_;
        // The counter returns to 0 for each plate of a batch, so the speed is worked out anew per
        // plate.
        if (cmd[1] == 0) SetCookSpeed(makeRecipe_);
        int t = ++cmd[1];
        int ct = Math.Max(cookTime_, 1);
        object?[]? entry = null;
        // The order is checked when the plate is started and again when it is finished. If the
        // customer no longer waits for it, cmd[2] drops to 0 and the dish goes on as an ordinary
        // one.
        if (cmd[2] == 1 && (t == 1 || t == 12 * ct))
        {
            entry = GetRecvOrder();
            if (!(entry?[AppData.ORDER_CUSTOMER] is Human c && c.GetFirstScript() is { } head && head[0] == SCR_ORDER && c.order_ != null))
            {
                cmd[2] = 0;
                entry = null;
            }
        }
        if (t == 1)
        {
            sushi_ = Sushi.Make(makeRecipe_, Sushi.STATE_COOK);
            if (cmd[2] == 1 && entry != null)
            {
                sushi_.order = (Human)entry[AppData.ORDER_CUSTOMER]!;
                // Entering the plate in the queue marks the order as taken, so KitchenStep does
                // not start a second one for it.
                entry[AppData.ORDER_SUSHI] = sushi_;
            }
            sushi_.Off(Sushi.FLAG_COOK);
            // Counted down at the start of the plate, so other cooks see only the plates still to
            // be begun.
            makeRecipeNum_--;
        }
        // With a time unit of 15 the flag comes on at tick 120, the plate is put down at 150 and
        // the cycle ends at 180.
        if (t == 8 * ct) sushi_?.On(Sushi.FLAG_COOK);
        if (t == 10 * ct && sushi_ != null)
        {
            sushi_.On(Sushi.FLAG_COOK);
            if (!PlaceInSlot(kitchen))
            {
                // The slots are full: the cook holds the plate until one is free.
                cmd[1]--;
                return STEP_WAIT;
            }
        }
        if (t < 12 * ct) return STEP_WAIT;
        if (cmd[2] == 0 && kitchen != null)
        {
            // When cooking without a valid order, plates in the slots lose their customer,
            // including one whose order lapsed during this cycle.
            foreach (Sushi? s in kitchen.sushi)
            {
                if (s != null) s.order = null;
            }
        }
        // The batch goes on only while stamina lasts; at 0 it ends early, even with plates left to
        // make.
        if (makeRecipeNum_ >= 1 && power_ >= 1)
        {
            cmd[1] = 0;
            return STEP_WAIT;
        }
        return STEP_DONE;
    }

    /// <summary><c>SCR_PROVIDE_SUSHI</c> {37, state, count}: carries the kitchen's plates onto the lane in front.</summary>
    private int ScriptProvideSushi(int[] cmd)
    {
        // cmd[2] counts all ticks of the command and is not reset between plates. cmd[1] is the
        // stage: -1 blocked, 0 waiting for the slot, 1 plate taken, then up to put and end.
        cmd[2]++;
        Lane? lane = GetProvideLane();
        if (lane == null)
        {
            // The bubble comes at tick 20 and every 80 ticks after; the command keeps waiting
            // until a lane is there.
            if (cmd[2] % 80 == 20) SetFukidashi(AppData.FUKIDASHI_LANE_LOST, 20, false);
            return STEP_WAIT;
        }
        Map map = App.map_!;
        int chain = lane.chain_, index = lane.index_;
        int pos = Math.Max(lane.GetLength() / 2 - 6, 0);
        int pp = pos + 5;
        if (cmd[1] is -1 or 0)
        {
            if (CheckLockPushLane(chain, index, pos)) cmd[1] = 0;
            else
            {
                bool thrown = false;
                // After 100 ticks with an order pending, one plate that nobody ordered is thrown
                // away if it lies exactly at the push slot. Leaving the loop right after the
                // removal matters, because the list must not be enumerated further once changed.
                if (cmd[2] >= 100 && GetRecvOrder() != null)
                {
                    foreach (object o in lane.sushi)
                    {
                        var s = (Sushi)o;
                        if (s.order != null || s.position != pp) continue;
                        s.Lost();
                        lane.sushi.RemoveElement(s);
                        thrown = true;
                        break;
                    }
                }
                if (!thrown)
                {
                    cmd[1] = -1;
                    return STEP_WAIT;
                }
                cmd[1] = 0;
            }
        }
        if (chain != -1)
        {
            // Announces the push as the chain, lane and position triple that CheckLockPushLane
            // reads, so other cooks keep room for it. It is renewed on each tick of the carry, not
            // just at its start.
            provideLock_ ??= new int[3];
            provideLock_[0] = chain;
            provideLock_[1] = index;
            provideLock_[2] = pos;
            ShopSim.Current?.lock_.AddElement(provideLock_);
        }
        int put = workshop_?.model == AppData.CHIP_KITCHEN_S ? 6 : 2;
        int end = workshop_?.model == AppData.CHIP_KITCHEN_S ? 12 : 4;
        Building? kitchen = visit_ ?? workshop_;
        // Once a plate is taken the stage advances by one per tick; from 0 it moves on only when
        // the push slot is free.
        if (cmd[1] >= 1) cmd[1]++;
        else if (cmd[1] == 0 && map.CheckNewSushi(chain, index, pp)) cmd[1] = 1;
        int state = cmd[1];
        if (state == 1)
        {
            int slot = kitchen == null ? -1 : FirstPlate(kitchen);
            if (slot < 0)
            {
                cmd[1] = end + 1;
                return STEP_DONE;
            }
            sushi_ = kitchen!.sushi[slot];
            kitchen.sushi[slot] = null;
            if (sushi_!.order != null) SetFukidashi(AppData.FUKIDASHI_OMACHI, 20, false);
            else if (sushi_.recipe is Recipe r && r.newNoticeWait_ >= 1 && App.GetSeatCustoemrs(lane, true) >= 1)
            {
                SetFukidashi(AppData.FUKIDASHI_SINSAKU, 20, false);
                // Each announcement takes 600 off the wait, down to 0: left alone, 1000 goes to
                // 400 and then 0, which gives two bubbles.
                r.newNoticeWait_ = Math.Max(r.newNoticeWait_ - 600, 0);
            }
            return STEP_WAIT;
        }
        if (state == put)
        {
            // The slot is tested again because a plate may have moved into it since the pick-up.
            // If so, the plate goes back into the kitchen and the stage returns to 0 to wait anew.
            if (sushi_ != null && map.CheckNewSushi(chain, index, pp))
            {
                sushi_.state_ = Sushi.STATE_LANE;
                lane.PutSushi(pp, sushi_);
                if (sushi_.recipe != null) sushi_.recipe.info_[Recipe.INFO_TOTAL_PROVIDE]++;
                sushi_ = null;
            }
            else
            {
                if (sushi_ != null) PlaceInSlot(kitchen);
                if (sushi_ == null) cmd[1] = 0;
            }
            return STEP_WAIT;
        }
        if (state == end)
        {
            // More plates restart the cycle; with none left the next tick passes end and finishes
            // the command.
            if (kitchen != null && kitchen.GetMakedSushi() >= 1) cmd[1] = 0;
            return STEP_WAIT;
        }
        return state > end ? STEP_DONE : STEP_WAIT;
    }

    /// <summary><c>SCR_PLACE_SUSHI</c> {38, n}: the plate in hand goes onto a kitchen slot, then cooking goes on.</summary>
    private int ScriptPlaceSushi(int[] cmd)
    {
        int n = ++cmd[1];
        if (n == 1) sushi_?.On(Sushi.FLAG_COOK);
        if (n == 4 && sushi_ != null && !PlaceInSlot(visit_ ?? workshop_))
        {
            // Steps the counter back so the next tick tries the slot again instead of moving past
            // it.
            cmd[1]--;
            return STEP_WAIT;
        }
        if (n < 14) return STEP_WAIT;
        AddCommandMakeSushi(false);
        return STEP_DONE;
    }

    /// <summary>The plate in hand goes into the kitchen's first free slot; false when every slot is filled.</summary>
    private bool PlaceInSlot(Building? kitchen)
    {
        int slot = kitchen == null ? -1 : Array.IndexOf(kitchen.sushi, null);
        if (slot < 0 || sushi_ == null) return false;
        sushi_.state_ = Sushi.STATE_PLACE;
        kitchen!.sushi[slot] = sushi_;
        // Emptying the hand hands the plate over to the slot, so it is held in one place only.
        sushi_ = null;
        return true;
    }

    private static int FirstPlate(Building kitchen)
    {
        for (int i = 0; i < kitchen.sushi.Length; i++)
        {
            if (kitchen.sushi[i] != null) return i;
        }
        return -1;
    }

    /// <summary><c>SCR_CLEANING</c> {46, n}: clears a plate a tick: the one in hand, the kitchen's, then the lanes outward.</summary>
    private int ScriptCleaning(int[] cmd)
    {
        cmd[1]++;
        if (sushi_ != null)
        {
            sushi_.Collect();
            sushi_ = null;
            return STEP_WAIT;
        }
        if (workshop_ != null)
        {
            int slot = FirstPlate(workshop_);
            if (slot >= 0)
            {
                workshop_.sushi[slot]!.Collect();
                workshop_.sushi[slot] = null;
                return STEP_WAIT;
            }
        }
        Lane? lane = GetProvideLane();
        // A cook called to a trial room clears only the hand and the kitchen and leaves the lanes
        // as they are.
        if (lane == null || trialRoom_ != null) return STEP_DONE;
        // The walk starts afresh on each tick and goes both ways at once, so the nearest lanes are
        // emptied first. Downstream lanes lose their first plate and upstream ones their last. A
        // walk ends at the chain's end or on coming back to the starting lane.
        Lane? down = lane, up = lane;
        bool first = true;
        while (down != null || up != null)
        {
            if (down != null)
            {
                if (down.sushi.Size() > 0)
                {
                    var s = (Sushi)down.sushi.ElementAt(0)!;
                    down.sushi.RemoveElementAt(0);
                    s.Collect();
                    return STEP_WAIT;
                }
                down = down.GetNextLane();
                if (down == lane) down = null;
            }
            if (up != null)
            {
                // The starting lane is already handled by the downstream half, so the upstream
                // half skips it.
                if (!first && up.sushi.Size() > 0)
                {
                    var s = (Sushi)up.sushi.ElementAt(up.sushi.Size() - 1)!;
                    up.sushi.RemoveElementAt(up.sushi.Size() - 1);
                    s.Collect();
                    return STEP_WAIT;
                }
                up = up.GetPrevLane();
                if (up == lane) up = null;
            }
            first = false;
        }
        return STEP_DONE;
    }

    /// <summary><c>SCR_TRIAL_COOK</c> {48, n, status, up, success}: shows a development point and adds it.</summary>
    private int ScriptTrialCook(int[] cmd)
    {
        AppData app = App;
        if (cmd[1] == -1)
        {
            // The start is held back during frames 8 to 15 of every 16, so the display begins in
            // the even half of that rhythm.
            if (frame_ / 8 % 2 == 1) return STEP_WAIT;
            cmd[1] = 0;
            return STEP_WAIT;
        }
        cmd[1]++;
        // The point is added on the 13th tick after the start; without a trial recipe the command
        // keeps waiting. A status outside an array's range changes nothing there, yet the command
        // still finishes.
        if (cmd[1] >= 13 && app.trialRecipe_ != null)
        {
            int status = cmd[2];
            if (status >= 0 && status < app.trialStatusAdd_.Length) app.trialStatusAdd_[status] += cmd[3];
            if (status >= 0 && status < app.trialStatusEffect_.Length) app.trialStatusEffect_[status] = 1;
            return STEP_DONE;
        }
        return STEP_WAIT;
    }
}
