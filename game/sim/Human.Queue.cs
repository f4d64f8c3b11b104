/*
 * Takes a person through a waiting line, from joining it to using the facility, being received at
 * the register or paying there. SetQueue picks an approach cell, records the target in the queue
 * fields and queues a walk; ScriptQueue then gives out a place on arrival and moves the person up
 * until ArriveQueue takes a node and queues the commands that follow. A line has no object of its
 * own: it exists only in the people's queue fields, where queueIndex_ is the place and a
 * queueBaseNode_ other than −1 means a node is held. The script methods are called again after
 * STEP_WAIT and keep their counters inside the command array. When a target vanishes or patience
 * runs out, ReturnQueue drops the script and the line and sends the person out.
 */
using System;
using data;
using main;
using velmo.tovin.util;

namespace game;

// Waiting lines in front of facilities, registers, seats and kitchens, the reception at the register and the
// payment there.
public partial class Human
{
    /// <summary>Per place of a line: the standing offsets for facility lines of queue type 0 and 1.</summary>
    public static readonly int[][][] QUEUE_OFFSET =
    {
        new[] { new[] { 0, 6 }, new[] { 0, 2 }, new[] { 0, -2 } },
        new[] { new[] { 0, 4 }, new[] { 0, 2 }, new[] { 0, -2 } },
    };

    /// <summary>The pace of a register payment: plates shown, cashier balloon ticks, thanks, payment, end, cashier's length.</summary>
    public static readonly int[][] REGI_PACE =
    {
        new[] { 8, 15, 30, 61, 74, 84 },
        new[] { 8, 10, 23, 46, 59, 69 },
        new[] { -1, 15, 5, 22, 35, 45 },
    };

    /// <summary>
    /// Scratch space for ArriveQueue, which grows it to the building's capacity. Only the first
    /// capacity entries are cleared, so later ones may hold old marks.
    /// </summary>
    private bool[] arriveQueue_tmp = new bool[10];
    private int[] arriveQueue_list = new int[10];
    /// <summary>
    /// Shared by all people, so its marks mean something only within a single ScriptQueue call,
    /// which clears the part it uses first.
    /// </summary>
    private static bool[] SCR_QUEUE_tmp = new bool[10];

    /// <summary>The highest place of the others of list <paramref name="type"/> still waiting in that line; −1 when none is.</summary>
    public int GetLastQueueIndex(int xi, int yi, int type, int queueType) => App.GetLastQueueIndex(xi, yi, type, this, queueType);

    /// <summary>How many others of list <paramref name="type"/> are in that line, waiting or at a node.</summary>
    public int GetQueueNum(int xi, int yi, int type, int queueType) => App.GetQueueNum(xi, yi, type, this, queueType);

    private static AppData App => AppData.GetInstance();

    public bool InQueue => queueXi_ != -1 && queueType_ != -1;

    /// <summary>
    /// Takes the cell under the person's present position as the start, which decides both the
    /// route and whether the person already stands on the target.
    /// </summary>
    public void SetQueue(int type, int xi, int yi, int offset, int waitTime)
    {
        int[] c = ShopGeometry.Cell(x_, y_);
        SetQueue(type, xi, yi, offset, waitTime, c[0], c[1]);
    }

    /// <summary>Joins the line of the cell from a start cell: walks to the approach point and waits there.</summary>
    public void SetQueue(int type, int xi, int yi, int offset, int waitTime, int startXi, int startYi)
    {
        // Zero and −1 both mean unlimited patience: ScriptQueue skips its countdown at −1 and
        // gives up only when a decrement lands on 0.
        if (waitTime == 0) waitTime = -1;
        // The old line is left before any of the checks below, so a person who cannot join the new
        // one is in no line.
        ClearQueue();
        Map? map = App.map_;
        if (map == null) return;
        bool here = startXi == xi && startYi == yi;
        RouteNode[][] route = map.GetRouteMap(startXi, startYi, xi, yi, dir_, !here, map.getRouteMap_tmp);
        MapChip? target = map.GetMapChip(xi, yi);
        if (target == null) return;
        // A building is lined up for at its cell with the cheapest approach.
        if (target.building != null && App.GetLowestMapChip(route, xi, yi) is MapChip lowest)
        {
            // From here on xi and yi name the chosen cell of the building, not the one passed in.
            // People may therefore queue at different cells of one building, which is why SameLine
            // compares buildings.
            target = lowest;
            (xi, yi) = (lowest.xi, lowest.yi);
        }
        queueDirection_ = 0;
        RouteNode? approach = App.GetNearNeighborNode(route, xi, yi, -1);
        // A register is approached from the cell it faces, even when another neighbour is nearer.
        // That cell must have a non-negative neighbour cost, lie inside the route map and carry
        // FLAG_FIX; otherwise the nearest neighbour stays.
        if (target.building != null && target.building.model == AppData.CHIP_REGI)
        {
            int d = ShopGeometry.RotateDirect(target.building);
            if (d is >= 0 and < 4 && target.neighborRouteCost_[0][d] >= 0)
            {
                int fx = xi + AppData.DIRECT1[d][0], fy = yi + AppData.DIRECT1[d][1];
                if (fy >= 0 && fy < route.Length && fx >= 0 && fx < route[fy].Length && (route[fy][fx].flag_ & RouteNode.FLAG_FIX) != 0) approach = route[fy][fx];
            }
        }
        if (approach != null)
        {
            // The direction points from the target to the approach cell: target (5, 5) with
            // approach (5, 4) gives DIR_UP. ScriptQueue turns it by two to make people face the
            // target.
            if (approach.y_ == yi - 1) queueDirection_ = DIR_UP;
            if (approach.y_ == yi + 1) queueDirection_ = DIR_DOWN;
            if (approach.x_ == xi - 1) queueDirection_ = DIR_LEFT;
            if (approach.x_ == xi + 1) queueDirection_ = DIR_RIGHT;
        }
        if (target.building == null && target.ground == 0) return;
        queueType_ = type;
        // Remembered so that ScriptQueue and ArriveQueue notice when something else has taken the
        // target's place during the wait.
        queueModelId_ = ModelIdOf(target);
        queueXi_ = xi;
        queueYi_ = yi;
        // No place is given out yet. ScriptQueue assigns it once the walk is over, so the order in
        // line is that of arrival, not of setting out.
        queueIndex_ = queueBaseNode_ = queueThisNode_ = -1;
        // Someone already on the target cell with nobody waiting skips the walk and the queue
        // command and takes a node at once.
        if (here && GetLastQueueIndex(xi, yi, this.type, type) < 0)
        {
            ClearScript();
            queueIndex_ = 0;
            ChangeState(STATE_NORMAL);
            ArriveQueue();
            return;
        }
        AddCommandState(STATE_NORMAL);
        if (approach != null)
        {
            int[] p = App.GetCellCenter(approach.x_, approach.y_);
            int px = p[0], py = p[1];
            MapChip? by = map.GetMapChip(approach.x_, approach.y_);
            if (by?.building?.lane != null)
            {
                // The target's frame picks the shift from the centre of a lane cell: 0 gives (−10,
                // +5), 1 gives (+10, +5), 2 gives (−10, −5) and 3 gives (+10, −5). Ground without
                // a building counts as frame 0.
                int f = target.building?.frame ?? 0;
                px += f is 0 or 2 ? -10 : 10;
                py += f is 0 or 1 ? 5 : -5;
            }
            if (by != null)
            {
                // The order matters: CrossStandPoint starts from the point that EvadeStandPoint
                // leaves behind, and may replace it.
                EvadeStandPoint(by, xi, yi, ref px, ref py);
                CrossStandPoint(map, by, target, ref px, ref py);
            }
            MoveStart(px, py);
        }
        // Queued after the walk, so the place is requested on arrival. Without an approach cell
        // there is no walk and the person queues from where they stand.
        AddCommandQueue(waitTime);
    }

    /// <summary>
    /// A building hides the ground under it, so the ground's value counts only on a cell without
    /// one.
    /// </summary>
    private static int ModelIdOf(MapChip c) => c.building?.model ?? c.ground;

    /// <summary>
    /// A point by the approach cell that falls on a blocked part of a building standing there moves onto its
    /// 3 × 3 sub-grid toward the target cell (xi, yi).
    /// </summary>
    public static void EvadeStandPoint(MapChip approach, int xi, int yi, ref int px, ref int py)
    {
        if (approach.building == null || approach.GetEvadeMap() == null || approach.CheckEvadeWalk(px, py)) return;
        int[] sub = SubCell(approach, px, py);
        // Steps one sub-cell toward the target and stays within 0 to 2. From sub-cell (1, 1) with
        // the target at xi + 1, t is 2 and u is 1, which puts the point at drawX_ + 40, drawY_ +
        // 20.
        int t = Math.Clamp(xi + sub[0] - approach.xi, 0, 2), u = Math.Clamp(yi + sub[1] - approach.yi, 0, 2);
        px = (t - u) * 10 + approach.drawX_ + 30;
        py = (t + u) * 5 + approach.drawY_ + 5;
    }

    /// <summary>
    /// Lines up with the target's first node: of the two corners that the point and the node span along the cell
    /// axes, the one inside the approach cell, when there is one. Lanes keep their point.
    /// </summary>
    private static void CrossStandPoint(Map map, MapChip approach, MapChip target, ref int px, ref int py)
    {
        Building? b = target.building;
        if (b == null || b.lane != null || ShopGeometry.Node(b, 0) is not int[] node) return;
        int[] at = ShopGeometry.NodePosition(b, node);
        int[][] cross = App.GetCrossPoint(px, py, at[0], at[1]);
        // The first corner inside the approach cell wins. When both lie outside it, the point
        // stays as it was.
        for (int k = 0; k < 2; k++)
        {
            int cx = cross[k][0], cy = cross[k][1];
            int[] cell = map.GetCellLocation(cx, cy);
            if (cell[0] != approach.xi || cell[1] != approach.yi) continue;
            (px, py) = (cx, cy);
            return;
        }
    }

    /// <summary>The front of the line is reached: a node is taken and the building's use is queued.</summary>
    public bool ArriveQueue()
    {
        Map map = App.map_!;
        MapChip? target = map.GetMapChip(queueXi_, queueYi_);
        // The target may have been removed or replaced since the person joined; then they leave.
        // The method returns true on this path as well.
        if (target == null || ModelIdOf(target) != queueModelId_)
        {
            ReturnQueue(false);
            return true;
        }
        Building? b = target.building;
        int ax = b?.mapchip.xi ?? queueXi_, ay = b?.mapchip.yi ?? queueYi_;
        ChipModel? model = ShopGeometry.Model(queueModelId_);
        int capacity = model?.capacity_ ?? 0;
        // Customers at a building for two or more are spread over its free nodes at random. With
        // capacity 4 and nodes 0 and 2 taken, the list starts 1, 3 and one of them is drawn. If
        // none is free, queueIndex_ keeps its value.
        if (type == TYPE_CUSTOMER && capacity >= 2 && b != null)
        {
            if (arriveQueue_tmp.Length < capacity) arriveQueue_tmp = new bool[capacity];
            if (arriveQueue_list.Length < capacity) arriveQueue_list = new int[capacity];
            Array.Clear(arriveQueue_tmp, 0, capacity);
            foreach (object o in App.humans_[TYPE_CUSTOMER])
            {
                var h = (Human)o;
                // Only people who already hold a node block one; those still waiting have
                // queueBaseNode_ at −1.
                if (h == this || h.queueBaseNode_ < 0 || !h.InQueue) continue;
                MapChip? hc = map.GetMapChip(h.queueXi_, h.queueYi_);
                if (hc == null || !(hc.building == b || hc == target)) continue;
                if (h.queueBaseNode_ < capacity) arriveQueue_tmp[h.queueBaseNode_] = true;
            }
            int free = 0;
            for (int i = 0; i < capacity; i++)
            {
                if (!arriveQueue_tmp[i]) arriveQueue_list[free++] = i;
            }
            if (free > 0) queueIndex_ = arriveQueue_list[AppData.Random(free)];
        }
        // Reception uses node 2 whatever the place in line; otherwise queueIndex_ carries the node
        // chosen above. Once queueBaseNode_ is set, others see this person as being served and no
        // longer as waiting.
        queueBaseNode_ = queueThisNode_ = queueType_ == QUEUETYPE_RECEPTION ? 2 : queueIndex_;
        queueIndex_ = 0;
        int[]? stand = null;
        int nodeDir = -1;
        // A seat at a lane gets its position from SeatPosition and no node direction; the turn
        // toward the counter is queued further down.
        if (b?.lane != null && ShopGeometry.IsSeat(b)) stand = ShopGeometry.SeatPosition(b);
        else if (b != null)
        {
            int[]? n = ShopGeometry.Node(b, Math.Max(queueBaseNode_, 0));
            if (n != null)
            {
                stand = ShopGeometry.NodePosition(b, n);
                nodeDir = n[ChipModel.NODE_DIR];
            }
        }
        if (stand != null)
        {
            // The horizontal distance is halved because cells are drawn twice as wide as high. An
            // offset of 4 across gives 2² = 4 and a walk; 3 across and 1 down gives 1 + 1 = 2 and
            // none.
            int dx = (stand[0] - (int)x_) / 2, dy = stand[1] - (int)y_;
            if (dx * dx + dy * dy >= 4) AddCommandMoveRoute(stand[0], stand[1], 0, 0);
        }
        if (nodeDir != -1) AddCommandRotate(nodeDir);
        switch (queueType_)
        {
            case QUEUETYPE_RECEPTION:
                AddCommandReceipt();
                break;
            case QUEUETYPE_WORKSHOP:
                // The node number has to go into the command before ClearQueue gives up the line.
                AddCommandSetVisitNode(queueBaseNode_);
                AddCommandState(STATE_WORKSHOP);
                ClearQueue();
                break;
            default:
            {
                int visitModel = visit_?.model ?? queueModelId_;
                if (visitModel == AppData.CHIP_REGI)
                {
                    // The more customers at the register, the quicker the row of REGI_PACE: up to
                    // one gives row 0, two or three row 1, four or more row 2. The count uses the
                    // building's own cell, since the queue cell may be another one.
                    int n = App.GetQueueNum(ax, ay, TYPE_CUSTOMER, null, QUEUETYPE_VISIT);
                    AddCommandRegi(n <= 1 ? 0 : n <= 3 ? 1 : 2);
                }
                else if (b?.lane != null && ShopGeometry.IsSeat(b))
                {
                    AddCommandRotate(ShopGeometry.CounterDirect(b));
                    AddCommandState(STATE_SEAT);
                    AddCommandWait(AppData.Random(20) + 10);
                }
                else
                {
                    AddCommandWait(2);
                    AddCommandSetVisitNode(queueBaseNode_);
                    AddCommandState(STATE_VISIT);
                }
                break;
            }
        }
        return true;
    }

    /// <summary>Gives the line up and leaves the map.</summary>
    public void ReturnQueue(bool timeout)
    {
        // The script is emptied before ReturnExit runs, so that nothing queued for the way out is
        // lost.
        ClearScript();
        ClearQueue();
        ChangeState(STATE_NORMAL);
        visit_ = null;
        ReturnExit(true);
    }

    /// <summary>Whether the other person stands in the same line as this one's target (registers also by queue type).</summary>
    private bool SameLine(Human h, Map map, MapChip target, bool regiType)
    {
        if (h == this || !h.InQueue) return false;
        MapChip? hc = map.GetMapChip(h.queueXi_, h.queueYi_);
        if (hc == null) return false;
        Building? b = target.building;
        // Two people at different cells of one building share a line; without a building they must
        // be at the same cell.
        if (!((b != null && hc.building == b) || hc == target)) return false;
        // Reception and payment at one register are separate lines, so with regiType set a guest
        // waiting for a seat does not hold up one who pays.
        return !regiType || b == null || b.model != AppData.CHIP_REGI || h.queueType_ == queueType_;
    }

    /// <summary><c>SCR_QUEUE</c> {12, patience, recheck}: walk to the place in line and move up to the front.</summary>
    private int ScriptQueue(int[] cmd)
    {
        Map map = App.map_!;
        MapChip? target = map.GetMapChip(queueXi_, queueYi_);
        // Tested on each call, because the target can change while people stand in line.
        if (target == null || ModelIdOf(target) != queueModelId_)
        {
            ReturnQueue(false);
            return STEP_REPLANNED;
        }
        ChipModel? model = ShopGeometry.Model(queueModelId_);
        if (queueModelId_ == AppData.CHIP_ATM || (model != null && model.Check(ChipModel.FLAG_FREE_USE)))
        {
            // ATMs and free-use facilities keep people only from hour 11 to 70. During hour 70
            // each call has a chance of one in fifty to send the person off, so a line thins out
            // before it breaks up.
            int h = App.GetSeasonHour();
            if (h < 11 || h > 70 || (h == 70 && AppData.Random(50) == 0))
            {
                ReturnQueue(false);
                return STEP_REPLANNED;
            }
        }
        if (queueIndex_ == -1)
        {
            queueIndex_ = GetLastQueueIndex(queueXi_, queueYi_, type, queueType_) + 1;
            if (queueModelId_ == AppData.CHIP_ATM && SwitchAtm(map, target)) return STEP_REPLANNED;
            int[] p0 = App.GetOrderPosition(queueXi_, queueYi_, queueDirection_, queueIndex_, this, queueType_);
            int px = p0[0], py = p0[1];
            int ddx = px - (int)x_, ddy = py - (int)y_;
            // A person at the front and within about ten pixels (10² = 100 < 101) need not walk.
            // Otherwise the same command is added again behind the walk, and with queueIndex_ now
            // set this block is not entered a second time.
            if (!(queueIndex_ == 0 && ddx * ddx + ddy * ddy < 101))
            {
                MoveStart(px, py);
                AddCommand(cmd);
                return STEP_DONE;
            }
        }
        // Worked out anew on each call, since people ahead may lower queueIndex_ between calls.
        int[] p = App.GetOrderPosition(queueXi_, queueYi_, queueDirection_, queueIndex_, this, queueType_);
        int qx = p[0], qy = p[1], qd = p[2];
        int sx = qx - (int)x_, sy = qy - (int)y_;
        bool standing = queueIndex_ == 0 && sx * sx + sy * sy < 101;
        if (!standing && !Move(qx, qy, 0)) return STEP_WAIT;
        // A direction of −1 from GetOrderPosition means it has none to offer, so the person faces
        // back along the line toward the target.
        dir_ = qd != -1 ? qd : (queueDirection_ + 2) % 4;
        frame_ = 0;
        // The recheck counter needs a third slot, and the longer copy must replace the running
        // command at index 0 or the count would be lost. It starts at 0, so this call and the next
        // both check the line.
        if (cmd.Length < 3)
        {
            var longer = new int[cmd.Length + 1];
            Array.Copy(cmd, longer, cmd.Length);
            scripts.SetElementAt(longer, 0);
            cmd = longer;
        }
        else
        {
            // After that the line is checked only on every 5th to 24th call, drawn anew each time,
            // so people do not all step up together.
            if (--cmd[2] > 0) return STEP_WAIT;
            cmd[2] = AppData.Random(20) + 5;
        }
        FastVector customers = App.humans_[TYPE_CUSTOMER];
        if (queueIndex_ >= 1)
        {
            foreach (object o in customers)
            {
                var h = (Human)o;
                if (!SameLine(h, map, target, true) || h.queueBaseNode_ != -1 || h.queueIndex_ != queueIndex_ - 1) continue;
                // Patience falls per check that finds the place ahead taken, not per call: with 3,
                // the third such check makes the person leave.
                if (cmd[1] != -1 && --cmd[1] == 0)
                {
                    ReturnQueue(false);
                    return STEP_REPLANNED;
                }
                return STEP_WAIT;
            }
            // The place ahead is empty, so this person and everyone behind move up by one. With
            // places 0, 2 and 3 taken, the person at 2 goes to 1 and the one at 3 to 2, which
            // closes the gap.
            int mine = queueIndex_;
            foreach (object o in customers)
            {
                var h = (Human)o;
                if (SameLine(h, map, target, true) && h.queueBaseNode_ == -1 && h.queueIndex_ > mine) h.queueIndex_--;
            }
            queueIndex_--;
            return STEP_WAIT;
        }
        Building? b = target.building;
        if (b != null && b.model == AppData.CHIP_REGI)
        {
            // A register serves one customer of each queue type at a time, so the front waits
            // until nobody in this line holds a node.
            foreach (object o in customers)
            {
                var h = (Human)o;
                if (SameLine(h, map, target, true) && h.queueBaseNode_ != -1) return STEP_WAIT;
            }
            ArriveQueue();
            return STEP_DONE;
        }
        if (b == null)
        {
            ArriveQueue();
            return STEP_DONE;
        }
        // Nodes are listed per frame of the building. A model without a list for this frame counts
        // as having one node.
        int nodes = Math.Max(1, ShopGeometry.Model(b)?.nodes_.Length > b.frame ? ShopGeometry.Model(b)!.nodes_[b.frame].Length : 1);
        if (SCR_QUEUE_tmp.Length < nodes) SCR_QUEUE_tmp = new bool[nodes];
        Array.Clear(SCR_QUEUE_tmp, 0, nodes);
        foreach (object o in customers)
        {
            var h = (Human)o;
            if (SameLine(h, map, target, true) && h.queueBaseNode_ >= 0 && h.queueBaseNode_ < nodes) SCR_QUEUE_tmp[h.queueBaseNode_] = true;
        }
        // A lane building lets the next person in only when node 0 is free; others do so when any
        // node is. The loop only decides whether to go, and ArriveQueue picks the node itself.
        int limit = b.lane != null ? 1 : nodes;
        for (int i = 0; i < limit; i++)
        {
            if (SCR_QUEUE_tmp[i]) continue;
            ArriveQueue();
            return STEP_DONE;
        }
        return STEP_WAIT;
    }

    /// <summary>
    /// While the ATM in front is in use, a customer joining its line goes to an idle ATM within eight steps
    /// instead, the nearest first; true when it went.
    /// </summary>
    private bool SwitchAtm(Map map, MapChip target)
    {
        bool busy = false;
        foreach (object o in App.humans_[TYPE_CUSTOMER])
        {
            var h = (Human)o;
            if (SameLine(h, map, target, true) && h.queueBaseNode_ != -1) busy = true;
        }
        // Nobody switches while the ATM in front is unused.
        if (!busy || AppData.CHIP_ATM >= map.modelTable_.Length) return false;
        RouteNode[][]? flood = null;
        Building? best = null;
        MapChip? bestCell = null;
        int bestCost = int.MaxValue;
        foreach (object o in map.modelTable_[AppData.CHIP_ATM])
        {
            var b = (Building)o;
            if (App.GetQueueNum(b.mapchip_.xi, b.mapchip_.yi, TYPE_CUSTOMER, null, queueType_) > 0) continue;
            // The route search is run once, and only after an ATM without customers has turned up.
            if (flood == null)
            {
                int[] c = ShopGeometry.Cell(x_, y_);
                flood = map.GetRouteMapDFS(c[0], c[1], 8, null);
            }
            MapChip? cell = App.GetLowestMapChip(flood, b.mapchip_.xi, b.mapchip_.yi);
            if (cell == null || cell == target) continue;
            RouteNode? n = App.GetNearNeighborNode(flood, cell.xi, cell.yi, 0);
            // Costs are compared in whole tens, so 10 and 14 count as equal and the ATM earlier in
            // the table wins.
            if (n == null || n.cost_ / 10 >= bestCost) continue;
            bestCost = n.cost_ / 10;
            best = b;
            bestCell = cell;
        }
        if (best == null || bestCell == null) return false;
        ClearQueue();
        ClearScript();
        // Set before SetQueue, which may call ArriveQueue directly, and that reads visit_. The old
        // script is gone by now, so the caller must return STEP_REPLANNED.
        visit_ = best;
        SetQueue(QUEUETYPE_VISIT, bestCell.xi, bestCell.yi, 0, -1);
        return true;
    }

    /// <summary><c>SCR_START_NODE_QUEUE</c> {27, node}: joins the line at a node of the visited building.</summary>
    private int ScriptStartNodeQueue(int[] cmd)
    {
        if (visit_ == null)
        {
            ReturnQueue(false);
            return STEP_REPLANNED;
        }
        // The place is one behind the last person at this node. Both fields are set before the
        // walk, so people who come later line up behind this one.
        queueThisNode_ = cmd[1];
        queueIndex_ = App.GetLastQueueIndexNode(visit_, cmd[1], this, queueType_) + 1;
        int[] p = App.GetOrderNodePosition(visit_, cmd[1], queueIndex_, this);
        AddCommandMoveRoute(p[0], p[1], 0, 0);
        AddCommandNodeQueue(cmd[1]);
        return STEP_DONE;
    }

    /// <summary><c>SCR_NODE_QUEUE</c> {28, node}: moves up the line at the node until the front.</summary>
    private int ScriptNodeQueue(int[] cmd)
    {
        Building? b = visit_;
        if (b == null)
        {
            ReturnQueue(false);
            return STEP_REPLANNED;
        }
        int[]? n = b.GetNode(queueThisNode_);
        int[] p = App.GetOrderNodePosition(b, queueThisNode_, queueIndex_, this);
        if (!Move(p[0], p[1], 0)) return STEP_WAIT;
        // While waiting, the person faces against the direction in which the line grows; at the
        // front they turn to the node's own direction.
        if (n != null) dir_ = (n[ChipModel.NODE_QUEUE_DIR] + 2) % 4;
        frame_ = 0;
        if (queueIndex_ <= 0)
        {
            if (n != null) dir_ = n[ChipModel.NODE_DIR];
            return STEP_DONE;
        }
        FastVector customers = App.humans_[TYPE_CUSTOMER];
        // A line here is everyone with the same visited building and the same node. It is checked
        // on each call, and there is no patience count.
        foreach (object o in customers)
        {
            var h = (Human)o;
            if (h != this && h.visit_ == b && h.queueThisNode_ == queueThisNode_ && h.queueIndex_ == queueIndex_ - 1) return STEP_WAIT;
        }
        int mine = queueIndex_;
        // The place ahead is free, so those behind move up too and the line keeps no gap.
        foreach (object o in customers)
        {
            var h = (Human)o;
            if (h != this && h.visit_ == b && h.queueThisNode_ == queueThisNode_ && h.queueIndex_ > mine) h.queueIndex_--;
        }
        queueIndex_--;
        return STEP_WAIT;
    }

    /// <summary><c>SCR_RECEIPT</c> {39, n, m}: the customer waits at the register's reception for a seat.</summary>
    private int ScriptReceipt(int[] cmd)
    {
        Map map = App.map_!;
        Building? regi = map.GetMapChip(queueXi_, queueYi_)?.building;
        if (regi == null || regi.model != AppData.CHIP_REGI)
        {
            ReturnExit(true);
            return STEP_REPLANNED;
        }
        // The hour is tested only at the start of a wait or after a restart; guests are received
        // from hour 11 to 68.
        if (cmd[1] == 0)
        {
            int h = App.GetSeasonHour();
            if (h < 11 || h >= 69)
            {
                ReturnExit(true);
                return STEP_REPLANNED;
            }
        }
        // cmd[1] runs to 50 and stays there until a seat or bench is found, then goes on to 70.
        // cmd[2] counts the calls spent without one.
        if (cmd[1] < 50) cmd[1]++;
        if (cmd[1] == 50 && seat_ == null)
        {
            // The search, with its route map, runs only on every 20th call. While anyone is in
            // waitHumans_ only benches are tried, so a newcomer does not take a seat ahead of
            // those already waiting.
            if (cmd[2] % 20 == 0)
            {
                int[] c = ShopGeometry.Cell(x_, y_);
                RouteNode[][] route = map.GetRouteMap(c[0], c[1]);
                if (App.waitHumans_.Size() == 0) seat_ = SelectSeat(route);
                if (seat_ == null) seat_ = SelectBench(route);
            }
            if (seat_ == null)
            {
                // After 200 calls without a seat the guest shows a balloon and leaves; the search
                // for this call has already been made.
                if (cmd[2] == 200)
                {
                    SetFukidashi(AppData.FUKIDASHI_KAERU, 20, false);
                    ClearScript();
                    AddCommandWait(10, true);
                    AddCommandReturn();
                    return STEP_REPLANNED;
                }
                if (cmd[2] == 100)
                {
                    SetFukidashi(AppData.FUKIDASHI_SEKINAI, 20, false);
                    int[] ints = App.save_!.ints!;
                    // The entry in the saved ints keeps the popup from coming again, and the key
                    // check avoids a second one while the first is present.
                    if (ints[AppData.SAVEI_RACK_ROOM] == 0 && App.GetPopupMessage(AppData.POPUPKEY_SEAT_SHORTAGE) == null)
                    {
                        App.AddPopupMessage(AppData.POPUP_ASSIST, "<co=c80000>座席が不足しています</co>", AppData.POPUPKEY_SEAT_SHORTAGE, 0,
                            AppData.POPLENGTH, 0, false);
                        ints[AppData.SAVEI_RACK_ROOM] = 1;
                    }
                }
                cmd[2]++;
            }
        }
        if (seat_ == null) return STEP_WAIT;
        cmd[1]++;
        if (cmd[1] < 70) return STEP_WAIT;
        int[] here = ShopGeometry.Cell(x_, y_);
        RouteNode[][] check = map.GetRouteMap(here[0], here[1]);
        // The seat may have been removed or cut off during the count to 70. The wait then starts
        // over; the nested call has no seat and cmd[1] at 0, so it returns without calling itself
        // again.
        if (!map.buildings_.Contains(seat_) || App.GetNearNeighborNode(check, seat_.mapchip.xi, seat_.mapchip.yi, 0) == null)
        {
            seat_ = null;
            cmd[1] = 0;
            cmd[2] = 0;
            return ScriptReceipt(cmd);
        }
        Building seat = seat_;
        AddCommandSetQueue(QUEUETYPE_VISIT, seat.mapchip.xi, seat.mapchip.yi, 0, -1);
        visit_ = seat;
        if (seat.model == AppData.CHIP_WAITING)
        {
            // A bench is no seat, so seat_ is freed again. Being in waitHumans_ makes later
            // arrivals skip the seat search.
            seat_ = null;
            if (!App.waitHumans_.Contains(this)) App.waitHumans_.AddElement(this);
        }
        else
        {
            // The bill starts at zero for the new meal, and the seat is marked as this guest's.
            price_ = 0;
            seat.human_ = this;
        }
        return STEP_DONE;
    }

    /// <summary>The first waiting bench with room that the route reaches, or null.</summary>
    private Building? SelectBench(RouteNode[][] route)
    {
        Map map = App.map_!;
        if (AppData.CHIP_WAITING >= map.modelTable_.Length) return null;
        Building? best = null;
        int bestCost = int.MaxValue;
        // Among benches with fewer customers than their capacity, the one with the lowest route
        // cost wins; on a tie, the earlier in the table.
        foreach (object o in map.modelTable_[AppData.CHIP_WAITING])
        {
            var b = (Building)o;
            int cap = ShopGeometry.Model(b)?.capacity_ ?? 0;
            if (App.GetQueueNum(b.mapchip.xi, b.mapchip.yi, TYPE_CUSTOMER, null, QUEUETYPE_VISIT) >= cap) continue;
            RouteNode? n = App.GetNearNeighborNode(route, b.mapchip.xi, b.mapchip.yi, 0);
            if (n == null || n.cost_ >= bestCost) continue;
            bestCost = n.cost_;
            best = b;
        }
        return best;
    }

    /// <summary><c>SCR_REGI</c> {40, n, pace}: paying at the register, on the customer's side and on the cashier's.</summary>
    private int ScriptRegi(int[] cmd)
    {
        int[] pace = REGI_PACE[cmd[2] is >= 0 and <= 2 ? cmd[2] : 0];
        if (type == TYPE_WORKER)
        {
            // The cashier runs the same command and only counts. Their length is ten more than the
            // customer's end in each row, as in 84 to 74, so the next customer has to wait for
            // them.
            return ++cmd[1] >= pace[5] ? STEP_DONE : STEP_WAIT;
        }
        Building? b = App.map_!.GetMapChip(queueXi_, queueYi_)?.building;
        if (b == null || b.model != AppData.CHIP_REGI)
        {
            ReturnQueue(false);
            return STEP_REPLANNED;
        }
        // The count stays at 0 until a cashier is free, then rises by one per call, so each moment
        // below comes exactly once.
        if (cmd[1] != 0) cmd[1]++;
        Human? cashier = b.human_;
        int n = cmd[1];
        if (n == 0)
        {
            if (cashier == null) return STEP_LEAVE;
            // A cashier with commands left is still busy. When they are free, both sides get the
            // same pace and start together.
            if (cashier.scripts.Size() > 0) return STEP_WAIT;
            cmd[1] = 1;
            cashier.AddCommandRegi(cmd[2]);
            return STEP_WAIT;
        }
        // In row 2 this entry is −1, which the count never equals, so the quickest pace shows no
        // plates.
        if (n == pace[0])
        {
            if (cashier != null && plates_.Size() > 0) cashier.SetFukidashi(AppData.FUKIDASHI_SARA, pace[1], false);
            return STEP_WAIT;
        }
        if (n == pace[2])
        {
            if (plates_.Size() > 0) Thanks();
            return STEP_WAIT;
        }
        if (n == pace[3])
        {
            // A customer who owes nothing still goes through the rest of the pace, but no money or
            // serving is counted.
            if (price_ >= 1)
            {
                if (cashier == null) return STEP_LEAVE;
                AddMoney(price_, AppData.REPORT_COOK);
                if (ShopSim.Current != null) ShopSim.Current.Served++;
                ShopSim.RunEventOnce(AppData.EVENT_ACCOUNTS, null);
            }
            return STEP_WAIT;
        }
        if (n >= pace[4])
        {
            ReturnExit(true);
            return STEP_REPLANNED;
        }
        return STEP_WAIT;
    }

    /// <summary>The customer's thanks at the register: a balloon, and points or coins now and then.</summary>
    private void Thanks()
    {
        Character? c = GetCharacter();
        // At least 1, so the ratio below never divides by zero. Satisfaction 45 of 60 gives 75,
        // which is above 69.
        int max = Math.Max(c?.GetSatisfactionMax() ?? 1, 1);
        int ratio = satisfaction_ * 100 / max;
        // Until FLAG_COIN is set, each thanks brings ten coins, whatever the satisfaction.
        if (!App.Check(AppData.FLAG_COIN))
        {
            SetFukidashi(AppData.FUKIDASHI_MATAKURUYO, 20, false);
            AddSushiCoin(10);
            return;
        }
        int balloon = ratio > 69 ? AppData.FUKIDASHI_MATAKURUYO : AppData.FUKIDASHI_OISIKATTA;
        if (AppData.Random(5) == 0)
        {
            SetFukidashi(balloon, 20, false);
            // Capped by the character's maximum; without a character the cap is 0 and no points
            // are given. Half is added, so 9 gives 4.
            int v = Math.Min(satisfaction_, c?.satisfactionMax_ ?? 0);
            if (v >= 2) AddEstimation(v / 2);
        }
        else if (CheckGetSushiCoin())
        {
            SetFukidashi(balloon, 20, false);
            int v = Math.Min(ratio + 5, 100);
            // Counted in hundredths of a coin: expect_ 2 and ratio 75 give (2 × 3 + 1) × 80 = 560,
            // so 5 coins. Below 100 there are none.
            int coins = ((c?.expect_ ?? 0) * 3 + 1) * v;
            if (coins >= 100) AddSushiCoin(coins / 100);
        }
    }
}
