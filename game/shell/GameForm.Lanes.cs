/*
 * Turns a rectangle dragged on the map into closed lane loops with matching grounds, prices the
 * plan and lays it. KeyBuildRoad takes the first confirm as the rectangle's start, replans as its
 * end cell moves and hands the second confirm to ConfirmBuildRoad. UpdateBuildLaneList clips the
 * rectangle, lets CheckLane reject it, passes a block array to LanePlanner.Plan and stores the
 * answer in buildMapLane_ and buildMapGround_. GetBuildRoadPrice and ReflectbuildMapLane work from
 * those stored arrays, so planning has to come before pricing and laying. LanePlanner holds no
 * state of its own and works only on the arrays it is given.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;

namespace form;

/// <summary>
/// Loop planning over a block array: each cell holds the lane model of its block, or −1 outside every block.
/// A block's outer cells become one closed lane loop, traced clockwise on the grid; cells the loop encloses get
/// kitchen floor, every other cell of the array floor.
/// </summary>
public static class LanePlanner
{
    /// <summary>
    /// In a trace state this marks both cells of no block and cells already used up. The other
    /// values there are −1 for a free cell and 0 to 3 for the direction in which the running trace
    /// left the cell.
    /// </summary>
    public const int OUTSIDE = -99;
    public const int GROUND_FLOOR = 10, GROUND_KITCHEN = 11;

    /// <summary>The first frame whose previous and next offsets match the two neighbours, or −1.</summary>
    public static int GetLaneFrame(int xi, int yi, int prevXi, int prevYi, int nextXi, int nextYi)
    {
        // The table is searched by offsets relative to the cell, so the order of travel matters:
        // swapping the previous and next cells asks for a different row.
        int[][] p = AppData.LANE_PARAM;
        for (int i = 0; i < p.Length; i++)
        {
            if (p[i][AppData.LANEP_PREV_X] == prevXi - xi && p[i][AppData.LANEP_PREV_Y] == prevYi - yi
                && p[i][AppData.LANEP_NEXT_X] == nextXi - xi && p[i][AppData.LANEP_NEXT_Y] == nextYi - yi) return i;
        }
        return -1;
    }

    /// <summary>
    /// The loops of the blocks, in the order found: each is the list of its cells {x, y}. Tracing ends at the first
    /// block (in row-major order) that holds no loop. <paramref name="state"/> is used up.
    /// </summary>
    public static List<int[][]> TraceBlockEdge(int[][] state, int[][] model)
    {
        var loops = new List<int[][]>();
        int h = state.Length, w = h == 0 ? 0 : state[0].Length;
        while (true)
        {
            int sx = -1, sy = -1;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    if (state[y][x] == OUTSIDE) continue;
                    // Wipes the directions left by the trace before. A trace can run along a tail
                    // before it meets its loop; those tail cells are not part of the loop returned
                    // and must be free again for the next round.
                    state[y][x] = -1;
                    if (sx < 0)
                    {
                        sx = x;
                        sy = y;
                    }
                }
            }
            if (sx < 0) return loops;
            int dir = 1;
            // The start is the first free cell in row-major order, so no free cell lies above it
            // or to its left in its row. The trace starts towards the first free neighbour of the
            // same model; with none, dir stays 1 and the trace finds nothing.
            foreach (int d in new[] { 1, 2, 3, 0 })
            {
                int nx = sx + AppData.DIRECT1[d][0], ny = sy + AppData.DIRECT1[d][1];
                if (Inside(state, nx, ny) && state[ny][nx] == -1 && model[ny][nx] == model[sy][sx])
                {
                    dir = d;
                    break;
                }
            }
            int[][]? loop = TraceBlockEdge(state, model, sx, sy, dir);
            if (loop == null) return loops;
            int n = loop.Length;
            // The whole loop is marked before any walk starts. The walks below stop at OUTSIDE, so
            // an unmarked far side would let them run through the loop and use up cells beyond it.
            foreach (int[] c in loop) state[c[1]][c[0]] = OUTSIDE;
            for (int k = 0; k < n; k++)
            {
                // Adding n before the remainder keeps the index from going negative: in a loop of
                // 8 cells, the cell before number 0 is (0 − 1 + 8) % 8 = 7.
                int[] c = loop[k], prev = loop[(k - 1 + n) % n], next = loop[(k + 1) % n];
                int frame = GetLaneFrame(c[0], c[1], prev[0], prev[1], next[0], next[1]);
                if (frame < 0) continue;
                // Uses up the enclosed cells too, so that later rounds do not trace a second loop
                // inside this one.
                WalkClosed(frame, c[0], c[1], w, h, (x, y) =>
                {
                    if (state[y][x] == OUTSIDE) return false;
                    state[y][x] = OUTSIDE;
                    return true;
                });
            }
            loops.Add(loop);
        }
    }

    /// <summary>One loop traced depth-first from (x, y) going <paramref name="dir"/>: left turns first, never back.</summary>
    public static int[][]? TraceBlockEdge(int[][] state, int[][] model, int x, int y, int dir)
    {
        int own = model[y][x];
        var stack = new Stack<int[]>();
        // Each entry holds x, y, the direction of arrival and the number of directions tried so
        // far. The array is changed in place through Peek, so a cell resumes with its next
        // direction when the trace comes back to it.
        stack.Push(new[] { x, y, dir, 0 });
        while (stack.Count > 0)
        {
            int[] top = stack.Peek();
            if (top[3] >= 3)
            {
                // All three directions failed, so the cell is a dead end. Marking it OUTSIDE keeps
                // other branches from entering it again, which also makes the search end.
                state[top[1]][top[0]] = OUTSIDE;
                stack.Pop();
                continue;
            }
            // Tries 0, 1 and 2 give the arrival direction minus one, the same, and plus one,
            // modulo 4. Arriving with 1 tries 0, 1, 2; arriving with 0 tries 3, 0, 1. The
            // direction two steps away is left out.
            int d = (top[2] + top[3] + 3) % 4;
            top[3]++;
            int nx = top[0] + AppData.DIRECT1[d][0], ny = top[1] + AppData.DIRECT1[d][1];
            if (!Inside(state, nx, ny) || state[ny][nx] == OUTSIDE || model[ny][nx] != own) continue;
            // Written before the test below, because the walk that collects the loop follows these
            // stored directions and also needs the one leading out of the current cell.
            state[top[1]][top[0]] = d;
            // A neighbour that already has a direction lies on the current path, so the path has
            // closed. Cells are collected from that neighbour onwards, which leaves out any tail
            // before it. The count limit ends the walk even if the directions should not lead
            // back.
            if (state[ny][nx] != -1)
            {
                var cells = new List<int[]>();
                int cx = nx, cy = ny;
                do
                {
                    cells.Add(new[] { cx, cy });
                    int s = state[cy][cx];
                    cx += AppData.DIRECT1[s][0];
                    cy += AppData.DIRECT1[s][1];
                } while ((cx != nx || cy != ny) && cells.Count <= state.Length * state[0].Length);
                return cells.ToArray();
            }
            stack.Push(new[] { nx, ny, d, 0 });
        }
        return null;
    }

    /// <summary>
    /// Plans the loops of the blocks: <paramref name="lane"/> gets model × 100 + frame on loop cells (−1 elsewhere),
    /// <paramref name="ground"/> floor on every block-array cell and kitchen floor on the cells the loops enclose.
    /// </summary>
    public static void Plan(int[][] blockModel, out int[][] lane, out int[][] ground)
    {
        int h = blockModel.Length, w = h == 0 ? 0 : blockModel[0].Length;
        lane = new int[h][];
        ground = new int[h][];
        var state = new int[h][];
        for (int y = 0; y < h; y++)
        {
            lane[y] = new int[w];
            ground[y] = new int[w];
            state[y] = new int[w];
            for (int x = 0; x < w; x++)
            {
                lane[y][x] = -1;
                ground[y][x] = GROUND_FLOOR;
                state[y][x] = blockModel[y][x] >= 0 ? -1 : OUTSIDE;
            }
        }
        foreach (int[][] loop in TraceBlockEdge(state, blockModel))
        {
            int n = loop.Length;
            for (int k = 0; k < n; k++)
            {
                int[] c = loop[k], prev = loop[(k - 1 + n) % n], next = loop[(k + 1) % n];
                int frame = GetLaneFrame(c[0], c[1], prev[0], prev[1], next[0], next[1]);
                // Packs model and frame into one number: model 12 with frame 3 gives 1203, which
                // is read back with / 100 and % 100. This holds only while frames stay below 100.
                lane[c[1]][c[0]] = frame < 0 ? -1 : frame + 100 * blockModel[c[1]][c[0]];
            }
        }
        // A lambda cannot capture out parameters, so the walk below works through local references
        // to the same arrays.
        int[][] l = lane, g = ground;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (l[y][x] < 0) continue;
                WalkClosed(l[y][x] % 100, x, y, w, h, (cx, cy) =>
                {
                    // Stops at the first lane piece, which is the loop's far side, or at a cell
                    // that an earlier walk has already turned into kitchen.
                    if (l[cy][cx] >= 0 || g[cy][cx] == GROUND_KITCHEN) return false;
                    g[cy][cx] = GROUND_KITCHEN;
                    return true;
                });
            }
        }
    }

    /// <summary>Walks from a piece along each enclosed side of its frame while <paramref name="step"/> agrees; the
    /// walk also stops at the grid's edge.</summary>
    public static void WalkClosed(int frame, int x, int y, int w, int h, Func<int, int, bool> step)
    {
        // Accepts a frame of −1 or one beyond the table and then walks nowhere, so callers may
        // pass a chip's frame unchecked.
        if (frame < 0 || frame >= AppData.LANE_CLOSE.Length) return;
        int[] close = AppData.LANE_CLOSE[frame];
        for (int i = 0; i + 1 < close.Length; i += 2)
        {
            // The frame's entry is a flat list of x and y offsets, one pair per enclosed side. The
            // walk starts one cell away from the piece, so step is not called for the piece itself
            // unless an offset is zero. Callers do their marking inside step.
            int cx = x + close[i], cy = y + close[i + 1];
            while (cx >= 0 && cy >= 0 && cx < w && cy < h && step(cx, cy))
            {
                cx += close[i];
                cy += close[i + 1];
            }
        }
    }

    private static bool Inside(int[][] a, int x, int y) => y >= 0 && y < a.Length && x >= 0 && x < a[y].Length;
}

// The lane-and-road state: a dragged rectangle turned into a loop plan, its price, and applying it.
public partial class GameForm
{
    public const string TEXT_SEATS_ADDED = "座席が <0>つ増えました!!";
    public const string TEXT_NO_PLAN = "この施設はまだ配置できません";
    public const int SOFT_CANCEL = 16;

    /// <summary>
    /// The end cell of the latest plan; KeyBuildRoad compares it with the present one and replans
    /// only when they differ.
    /// </summary>
    public int buildLaneLastXi_ = -1, buildLaneLastYi_ = -1;
    public bool[][]? buildMapChange_;
    /// <summary>
    /// A work grid that CheckLane refills on each call, indexed from the plot's top left corner and
    /// not from the map's.
    /// </summary>
    public int[][]? checkLaneMap_;

    /// <summary>Plans the current rectangle for lane model <paramref name="model"/>.</summary>
    public void UpdateBuildLaneList(int model, int frame)
    {
        MapChip? last = GetBuildRoadLast();
        if (last != null)
        {
            buildLaneLastXi_ = last.xi;
            buildLaneLastYi_ = last.yi;
        }
        int[]? r = GetBuildRoadRect();
        if (r == null) return;
        if (model >= 0)
        {
            // A loop needs at least two cells each way, so a strip one cell wide is widened: 1 × 4
            // becomes 2 × 4. A single cell stays 1 × 1 and yields no lane piece.
            if (r[2] == 1 && r[3] > 1) r[2] = 2;
            else if (r[3] == 1 && r[2] > 1) r[3] = 2;
        }
        UpdateBuildLaneList(r[0], r[1], r[2], r[3], model, frame);
    }

    /// <summary>The planner for a rectangle of cells: a loop of <paramref name="model"/> round the rectangle.</summary>
    public void UpdateBuildLaneList(int x, int y, int width, int height, int model, int frame)
    {
        Map? map = Apdat.map_;
        if (map == null) return;
        int rows = map.GetHeightNum(), cols = map.GetWidthNum();
        buildMapLane_ = Grid(buildMapLane_, rows, cols);
        buildMapGround_ = Grid(buildMapGround_, rows, cols);
        buildMapChange_ = Grid(buildMapChange_, rows, cols);
        for (int yi = 0; yi < rows; yi++)
        {
            // Cleared before the checks that can return early, so a rejected rectangle or a
            // negative model leaves an empty plan and not the last one.
            Array.Fill(buildMapLane_[yi], -1);
            Array.Fill(buildMapGround_[yi], -1);
            Array.Fill(buildMapChange_[yi], false);
        }
        int l = Math.Max(x, map.lotLeft_), t = Math.Max(y, map.lotTop_);
        // Right and bottom are inclusive. A rectangle 4 wide that starts one cell left of the plot
        // keeps 3 columns: l = lotLeft_, rr = lotLeft_ + 2, w = 3.
        int rr = Math.Min(x + width - 1, map.lotRight_), b = Math.Min(y + height - 1, map.lotBottom_);
        if (l > rr || t > b || model < 0) return;
        int w = rr - l + 1, h = b - t + 1;
        if (!CheckLane(l, t, w, h)) return;
        var blocks = new int[h][];
        for (int j = 0; j < h; j++)
        {
            blocks[j] = new int[w];
            for (int i = 0; i < w; i++)
            {
                int xi = l + i, yi = t + j;
                MapChip? chip = map.GetMapChip(xi, yi);
                // A cell joins the block if the model can be built there or if what stands there
                // may be destructed. Refused cells become −1, so the loop is traced round them and
                // their plan entries stay −1.
                bool ok = map.CheckLot(xi, yi) && (GetBuildPossible(model, xi, yi, null, true) == BUILDINFO_OK || (chip?.GetModel()?.CheckDestruction() ?? false));
                blocks[j][i] = ok ? model : -1;
                if (ok) buildMapChange_[yi][xi] = true;
            }
        }
        LanePlanner.Plan(blocks, out int[][] lane, out int[][] ground);
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                int xi = l + i, yi = t + j;
                if (!buildMapChange_[yi][xi]) continue;
                buildMapLane_[yi][xi] = lane[j][i];
                int g = lane[j][i] >= 0 ? LanePlanner.GROUND_FLOOR : ground[j][i];
                MapChip chip = map.mapchips_[yi][xi];
                bool has = chip.GetModelId() == g || (chip.CheckSpace() && chip.ground == g && chip.building == null);
                bool keep = g == LanePlanner.GROUND_FLOOR && chip.GetFrame() == 0 && lane[j][i] >= 0;
                // −1 leaves the ground alone, which is the case where the cell already has it. The
                // exception is keep: a loop cell whose chip has frame 0 gets its floor entry even
                // when the floor is already there.
                buildMapGround_[yi][xi] = has && !keep ? -1 : g;
            }
        }
    }

    /// <summary>Whether a cell of the rectangle lies in the plot and outside every loop's enclosed area.</summary>
    public bool CheckLane(int x, int y, int width, int height)
    {
        Map? map = Apdat.map_;
        if (map == null) return false;
        int w = map.lotRight_ - map.lotLeft_ + 1, h = map.lotBottom_ - map.lotTop_ + 1;
        if (w <= 0 || h <= 0) return false;
        checkLaneMap_ = Grid(checkLaneMap_, h, w);
        int[][] g = checkLaneMap_;
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                int xi = map.lotLeft_ + i, yi = map.lotTop_ + j;
                MapChip? chip = map.GetMapChip(xi, yi);
                // Only OUTSIDE matters to the final test, so an existing lane piece counts as an
                // allowed cell whatever its frame.
                g[j][i] = !map.CheckLot(xi, yi) ? LanePlanner.OUTSIDE
                    : chip != null && chip.GetModelType() == ChipModel.TYPE_LANE ? chip.GetFrame() : -1;
            }
        }
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                MapChip? chip = map.GetMapChip(map.lotLeft_ + i, map.lotTop_ + j);
                if (chip == null || chip.GetModelType() != ChipModel.TYPE_LANE) continue;
                LanePlanner.WalkClosed(chip.GetFrame(), i, j, w, h, (cx, cy) =>
                {
                    MapChip? c = map.GetMapChip(map.lotLeft_ + cx, map.lotTop_ + cy);
                    if (c != null && c.GetModelType() == ChipModel.TYPE_LANE) return false;
                    g[cy][cx] = LanePlanner.OUTSIDE;
                    return true;
                });
            }
        }
        for (int yi = y; yi < y + height; yi++)
        {
            for (int xi = x; xi < x + width; xi++)
            {
                int j = yi - map.lotTop_, i = xi - map.lotLeft_;
                // The bounds are tested here because the overload without parameters passes the
                // dragged rectangle unclipped. One allowed cell is enough.
                if (j >= 0 && j < h && i >= 0 && i < w && g[j][i] != LanePlanner.OUTSIDE) return true;
            }
        }
        return false;
    }

    public bool CheckLane()
    {
        int[]? r = GetBuildRoadRect();
        return r != null && CheckLane(r[0], r[1], r[2], r[3]);
    }

    /// <summary>The plan's price: the model's price for every planned piece on a cell not already of that model.</summary>
    public int GetBuildRoadPrice()
    {
        Map? map = Apdat.map_;
        ChipModel? m = ModelAt(buildNo_);
        // A plan whose row count differs from the map's belongs to another map size and costs
        // nothing; ReflectbuildMapLane refuses it by the same test.
        if (map == null || m == null || buildMapLane_ == null || buildMapLane_.Length != map.GetHeightNum()) return 0;
        int price = 0;
        for (int yi = 0; yi < buildMapLane_.Length; yi++)
            for (int xi = 0; xi < buildMapLane_[yi].Length; xi++)
                if (buildMapLane_[yi][xi] >= 0 && map.mapchips_[yi][xi].GetModelId() != buildNo_) price += m.price_;
        return price;
    }

    /// <summary>Lays the plan on the map: grounds first, then removals and pieces.</summary>
    public void ReflectbuildMapLane()
    {
        Map? map = Apdat.map_;
        if (map == null || buildMapLane_ == null || buildMapGround_ == null || buildMapLane_.Length != map.GetHeightNum()) return;
        for (int yi = 0; yi < buildMapLane_.Length; yi++)
        {
            for (int xi = 0; xi < buildMapLane_[yi].Length; xi++)
            {
                MapChip chip = map.mapchips_[yi][xi];
                int g = buildMapGround_[yi][xi];
                // The ground goes in before the piece of the same cell, while the chip still shows
                // what stood there; LayGround chooses its way by that.
                if (g != -1) LayGround(chip, g);
                int v = buildMapLane_[yi][xi];
                if (v == -1) continue;
                ChipModel? own = chip.GetModel();
                if (own != null && own.Check(ChipModel.FLAG_UNIQUE)) own.haveNum_++;
                if (v == -99)
                {
                    map.destructDust_ = state_ == STATE_DESTRUCT || chip.GetModelId() != CHIP_EMPTY;
                    map.Destruct(chip.GetParent(), true);
                    map.destructDust_ = true;
                    continue;
                }
                // A piece of the same model is removed and built again, since its frame may
                // change, and this happens without dust. A building of another model is removed
                // with dust. The flag is set back to true each time for later removals.
                if (chip.GetModelId() == v / 100 || chip.building != null)
                {
                    map.destructDust_ = chip.GetModelId() != v / 100;
                    map.Destruct(chip.GetParent(), true);
                    map.destructDust_ = true;
                }
                // Read again because the removal above may have changed the chip. A ground or
                // floor model found now is put into the under stack before the piece is built over
                // it.
                ChipModel? under = chip.GetModel();
                if (under != null && (under.Check(ChipModel.FLAG_GROUND) || under.type_ == ChipModel.TYPE_FLOOR))
                    chip.InsertUnderStack(chip.GetModelId(), chip.GetFrame(), 0);
                map.Build(v / 100, xi, yi, true, v % 100);
            }
        }
    }

    private static void LayGround(MapChip chip, int g)
    {
        // A bare floor cell is changed directly. Otherwise the first floor entry in the under
        // stack is replaced, and only a stack without one gets a new entry, so repeated plans do
        // not pile up floors.
        if (chip.building == null && chip.GetModelType() == ChipModel.TYPE_FLOOR)
        {
            chip.ground = g;
            chip.frame_ = 0;
            return;
        }
        for (int i = 0; i < chip.GetUnderStackSize(); i++)
        {
            if (ModelAt(chip.underStack_![i][0])?.type_ != ChipModel.TYPE_FLOOR) continue;
            chip.underStack_[i] = new[] { (short)g, (short)0 };
            chip.UpdateGround();
            return;
        }
        chip.InsertUnderStack(g, 0, 0);
    }

    /// <summary>The key step of the lane-and-road state.</summary>
    private void KeyBuildRoad()
    {
        MoveCursor(true);
        AppData a = Apdat;
        bool lane = ModelAt(buildNo_)?.type_ == ChipModel.TYPE_LANE;
        if (keyPulse_(KEY_SELECT_BIT) && GetCursorChip() is MapChip chip)
        {
            // −1 means that no start is set, so the first press fixes a corner and the next one
            // confirms. Either press ends the step, and the cancel keys are not read in it.
            if (buildRoadStartX_ == -1)
            {
                buildRoadStartX_ = chip.xi;
                buildRoadStartY_ = chip.yi;
                SetStateSoftLabel(STATE_BUILD_ROAD);
                if (lane) UpdateBuildLaneList(buildNo_, buildFrame_);
            }
            else ConfirmBuildRoad();
            return;
        }
        if (buildRoadStartX_ != -1 && lane && GetBuildRoadLast() is MapChip last && (last.xi != buildLaneLastXi_ || last.yi != buildLaneLastYi_))
        {
            UpdateBuildLaneList(buildNo_, buildFrame_);
            constructBlinkWait_ = -5;
        }
        if (buildRoadStartX_ != -1 && a.IsPushSoftLabel(SOFT_CANCEL))
        {
            // Cancelling with a start set drops only the start and stays in this state, ready for
            // a new rectangle.
            buildRoadStartX_ = buildRoadStartY_ = -1;
            RemoveBuildHints();
            resetOffscreen_ = true;
            SetStateSoftLabel(STATE_BUILD_ROAD);
        }
        else if (a.IsPushSoftLabel(2)) ReturnToMain();
    }

    /// <summary>The second confirm: pays for the plan and lays it, then tells of the seats it added.</summary>
    public void ConfirmBuildRoad()
    {
        AppData a = Apdat;
        Map? map = a.map_;
        if (map == null) return;
        if (ModelAt(buildNo_)?.type_ != ChipModel.TYPE_LANE)
        {
            // Only lane models plan; anything else would charge a stale plan.
            PushWindow(WINDOW_DIALOG, TEXT_NO_PLAN);
            return;
        }
        // Taken before laying, because pieces already of the chosen model are free and the same
        // plan would price at 0 afterwards.
        int price = GetBuildRoadPrice();
        if (a.save_!.lngs![AppData.SAVEL_MONEY] < price)
        {
            PushWindow(WINDOW_DIALOG, TEXT_NO_MONEY);
            return;
        }
        a.PlaySe(SE_BUILD);
        a.SubMoney(price, 1);
        // Counted before the map changes; the second count comes after the chairs and floor are
        // refreshed, and the difference is what the popup reports.
        int seats = a.GetSeatTotal();
        // Switched off while the pieces go in one by one; the lane chains and the map are then
        // brought up to date once for the whole plan.
        map.update_ = false;
        ReflectbuildMapLane();
        map.update_ = true;
        map.UpdateLaneChains();
        map.ChangeMapChip();
        resetOffscreen_ = true;
        BuildMode(buildNo_, false, null, buildFrame_);
        BuildAfter();
        UpdateAllChair();
        map.ResetFloor();
        int added = a.GetSeatTotal() - seats;
        if (added > 0)
        {
            RemoveBuildHints();
            a.AddPopupMessage(POPUP_BUILD_HINT, a.LT(TEXT_SEATS_ADDED, added.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }
}
