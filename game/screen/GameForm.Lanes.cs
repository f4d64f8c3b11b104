using System;
using System.Collections.Generic;
using data;
using game;
using main;
using velmo.tovin.util;

namespace form;

// The lane-and-road state: a dragged rectangle turned into a loop plan, its price, and applying it.
public partial class GameForm
{
    public const string TEXT_SEATS_ADDED = "座席が <0>つ増えました!!";
    public const string TEXT_NO_PLAN = "この施設はまだ配置できません";
    public const string TEXT_LANE_REMOVES = "『<0>』を撤去して敷きます\nよろしいですか？";
    public const int SOFT_CANCEL = 16;

    public int buildLaneLastXi_ = -1, buildLaneLastYi_ = -1;
    public bool[][]? buildMapChange_;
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
            if (r[2] == 1 && r[3] > 1) r[2] = 2;
            else if (r[3] == 1 && r[2] > 1) r[3] = 2;
        }
        int x = r[0], y = r[1], w = r[2], h = r[3];
        UpdateBuildLaneList(x, y, w, h, model, frame);
        if (model < 0 || PlanIsEmpty()) return;
        MergeWithRemoval(x, y, w, h, model, frame);
        MarkKitchenFloor();
        TakeWholeBuildings();
    }

    public int[][]? bmLaneT_, bmGroundT_;
    public bool[][]? bmKitchenFloor_;

    private bool PlanIsEmpty()
    {
        int[][] lane = buildMapLane_!, ground = buildMapGround_!;
        for (int yi = 0; yi < lane.Length; yi++)
            for (int xi = 0; xi < lane[yi].Length; xi++)
                if (lane[yi][xi] != -1 || ground[yi][xi] != -1) return false;
        return true;
    }

    /// <summary>
    /// Loops of other models that the rectangle cuts are planned again round the cut: the removal plan of the
    /// rectangle fills the cells the new loop leaves alone, its floor turning kitchen floor where the loop encloses.
    /// </summary>
    private void MergeWithRemoval(int x, int y, int w, int h, int model, int frame)
    {
        Map map = Apdat.map_!;
        int rows = map.GetHeightNum(), cols = map.GetWidthNum();
        bmLaneT_ = Grid(bmLaneT_, rows, cols);
        bmGroundT_ = Grid(bmGroundT_, rows, cols);
        for (int yi = 0; yi < rows; yi++)
        {
            Array.Copy(buildMapLane_![yi], bmLaneT_[yi], cols);
            Array.Copy(buildMapGround_![yi], bmGroundT_[yi], cols);
        }
        int[][] models = GetLaneModelMap();
        bool[] changed = new bool[rows * cols];
        for (int yi = 0; yi < rows; yi++)
            for (int xi = 0; xi < cols; xi++)
                changed[yi * cols + xi] = buildMapChange_![yi][xi];
        UpdateBuildLaneList(x, y, w, h, -1, frame);
        int[][] pl = bmLaneT_, pg = bmGroundT_, rl = buildMapLane_!, rg = buildMapGround_!;
        for (int yi = 0; yi < rows; yi++)
        {
            for (int xi = 0; xi < cols; xi++)
            {
                buildMapChange_![yi][xi] |= changed[yi * cols + xi];
                if (models[yi][xi] == model || pl[yi][xi] != -1) continue;
                MapChip chip = map.mapchips_[yi][xi];
                if (pg[yi][xi] == -1 && rg[yi][xi] != -1
                    && (chip.GetModelId() == LanePlanner.GROUND_KITCHEN || chip.ground == LanePlanner.GROUND_KITCHEN)) rg[yi][xi] = LanePlanner.GROUND_KITCHEN;
                if (pg[yi][xi] == LanePlanner.GROUND_KITCHEN && rg[yi][xi] == LanePlanner.GROUND_FLOOR) rg[yi][xi] = LanePlanner.GROUND_KITCHEN;
                if (rl[yi][xi] != -1) pl[yi][xi] = rl[yi][xi];
                if (rg[yi][xi] != -1) pg[yi][xi] = rg[yi][xi];
            }
        }
        (buildMapLane_, bmLaneT_) = (bmLaneT_, buildMapLane_);
        (buildMapGround_, bmGroundT_) = (bmGroundT_, buildMapGround_);
    }

    /// <summary>The lane of a cell once the plan is laid: the planned piece, else the piece standing there; −1 none.</summary>
    private int LaneAfterPlan(MapChip chip)
    {
        int v = buildMapLane_![chip.yi][chip.xi];
        if (v >= 0) return ModelAt(v / 100)?.type_ == ChipModel.TYPE_LANE ? v : -1;
        if (v == -99 || chip.GetModelType() != ChipModel.TYPE_LANE) return -1;
        return chip.GetModelId() * 100 + chip.GetFrame();
    }

    /// <summary>The cells the lanes enclose once the plan is laid.</summary>
    private void MarkKitchenFloor()
    {
        Map map = Apdat.map_!;
        int rows = map.GetHeightNum(), cols = map.GetWidthNum();
        bmKitchenFloor_ = Grid(bmKitchenFloor_, rows, cols);
        bool[][] marks = bmKitchenFloor_;
        for (int yi = 0; yi < rows; yi++) Array.Fill(marks[yi], false);
        for (int yi = Math.Max(0, map.lotTop_); yi <= Math.Min(rows - 1, map.lotBottom_); yi++)
        {
            for (int xi = Math.Max(0, map.lotLeft_); xi <= Math.Min(cols - 1, map.lotRight_); xi++)
            {
                if (!map.CheckLot(xi, yi)) continue;
                int lane = LaneAfterPlan(map.mapchips_[yi][xi]);
                if (lane < 0) continue;
                LanePlanner.WalkClosed(lane % 100, xi, yi, cols, rows, (cx, cy) =>
                {
                    if (marks[cy][cx] || LaneAfterPlan(map.mapchips_[cy][cx]) >= 0) return false;
                    marks[cy][cx] = true;
                    return true;
                });
            }
        }
    }

    /// <summary>A building of several cells that the plan touches goes whole; its other cells get floor.</summary>
    private void TakeWholeBuildings()
    {
        Map map = Apdat.map_!;
        int[][] lane = buildMapLane_!, ground = buildMapGround_!;
        for (int yi = Math.Max(0, map.lotTop_); yi <= Math.Min(lane.Length - 1, map.lotBottom_); yi++)
        {
            for (int xi = Math.Max(0, map.lotLeft_); xi <= Math.Min(lane[yi].Length - 1, map.lotRight_); xi++)
            {
                Building? b = map.mapchips_[yi][xi].building;
                ChipModel? m = b?.model_;
                if (b == null || m == null || lane[yi][xi] == -1 || !map.CheckLot(xi, yi) || !m.CheckDestruction()) continue;
                int w = m.GetWidthNum(b.frame), h = m.GetHeightNum(b.frame);
                if (w * h <= 1) continue;
                MapChip anchor = b.mapchip;
                for (int j = 0; j < h; j++)
                {
                    for (int i = 0; i < w; i++)
                    {
                        int cx = anchor.xi - i, cy = anchor.yi - j;
                        if (cy < 0 || cx < 0 || cy >= lane.Length || cx >= lane[cy].Length || lane[cy][cx] != -1) continue;
                        lane[cy][cx] = -99;
                        ground[cy][cx] = bmKitchenFloor_![cy][cx] ? LanePlanner.GROUND_KITCHEN : LanePlanner.GROUND_FLOOR;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The planner for a rectangle of cells: a loop of <paramref name="model"/> round the rectangle, or with model −1
    /// the removal of the rectangle from every loop it cuts, the loops closing round what is left of them.
    /// </summary>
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
            Array.Fill(buildMapLane_[yi], -1);
            Array.Fill(buildMapGround_[yi], -1);
            Array.Fill(buildMapChange_[yi], false);
        }
        int l = Math.Max(x, map.lotLeft_), t = Math.Max(y, map.lotTop_);
        int rr = Math.Min(x + width - 1, map.lotRight_), b = Math.Min(y + height - 1, map.lotBottom_);
        if (l > rr || t > b) return;
        bool removal = model < 0;
        if (!removal && !CheckLane(l, t, rr - l + 1, b - t + 1)) return;
        List<Lane[]> touched = TouchedChains(map, l, t, rr, b, model);
        int[][]? laneModels = removal ? GetLaneModelMap() : null;
        int bl = l, bt = t, br = rr, bb = b;
        foreach (Lane[] chain in touched)
        {
            foreach (Lane ln in chain)
            {
                MapChip c = ln.building.mapchip;
                bl = Math.Min(bl, c.xi);
                bt = Math.Min(bt, c.yi);
                br = Math.Max(br, c.xi);
                bb = Math.Max(bb, c.yi);
            }
        }
        WidenToBuildings(map, ref bl, ref bt, ref br, ref bb);
        int w = br - bl + 1, h = bb - bt + 1;
        var blocks = new int[h][];
        for (int j = 0; j < h; j++)
        {
            blocks[j] = new int[w];
            Array.Fill(blocks[j], -1);
        }
        // The touched loops and what they enclose join the rectangle's block.
        foreach (Lane[] chain in touched)
        {
            foreach (Lane ln in chain)
            {
                MapChip c = ln.building.mapchip;
                blocks[c.yi - bt][c.xi - bl] = removal ? ln.building.model : model;
                buildMapChange_[c.yi][c.xi] = true;
            }
        }
        foreach (Lane[] chain in touched)
        {
            foreach (Lane ln in chain)
            {
                MapChip c = ln.building.mapchip;
                int blockModel = removal ? ln.building.model : model;
                LanePlanner.WalkClosed(ln.building.frame, c.xi - bl, c.yi - bt, w, h, (i, j) =>
                {
                    if (blocks[j][i] != -1) return false;
                    blocks[j][i] = removal && laneModels![bt + j][bl + i] >= 0 ? laneModels[bt + j][bl + i] : blockModel;
                    buildMapChange_[bt + j][bl + i] = true;
                    return true;
                });
            }
        }
        if (removal)
        {
            // What cannot be taken away stays outside the blocks, and the rectangle is cut out of them.
            for (int j = 0; j < h; j++)
            {
                for (int i = 0; i < w; i++)
                {
                    ChipModel? cm = map.GetMapChip(bl + i, bt + j)?.GetModel();
                    if (cm != null && cm.type_ != ChipModel.TYPE_FLOOR && !cm.CheckDestruction()) blocks[j][i] = -1;
                }
            }
            for (int yi = t; yi <= b; yi++)
            {
                for (int xi = l; xi <= rr; xi++)
                {
                    blocks[yi - bt][xi - bl] = -1;
                    if (map.CheckLot(xi, yi)) buildMapChange_[yi][xi] = true;
                }
            }
        }
        for (int yi = t; yi <= b && !removal; yi++)
        {
            for (int xi = l; xi <= rr; xi++)
            {
                MapChip? chip = map.GetMapChip(xi, yi);
                bool ok = map.CheckLot(xi, yi) && (GetBuildPossible(model, xi, yi, null, true) == BUILDINFO_OK || (chip?.GetModel()?.CheckDestruction() ?? false));
                if (!ok) continue;
                blocks[yi - bt][xi - bl] = model;
                buildMapChange_[yi][xi] = true;
            }
        }
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                if (!map.CheckLot(bl + i, bt + j)) blocks[j][i] = -1;
        LanePlanner.Plan(blocks, out int[][] lane, out int[][] ground);
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                if (buildMapChange_[bt + j][bl + i]) buildMapLane_[bt + j][bl + i] = lane[j][i];
        // Pieces of the old loops: gone from the new loop they are removed, unchanged they are left alone.
        foreach (Lane[] chain in touched)
        {
            foreach (Lane ln in chain)
            {
                MapChip c = ln.building.mapchip;
                int v = buildMapLane_[c.yi][c.xi];
                if (v == -1) buildMapLane_[c.yi][c.xi] = -99;
                else if (v == ln.building.model * 100 + ln.building.frame) buildMapLane_[c.yi][c.xi] = -1;
            }
        }
        // Facilities that may not stand on kitchen floor make way for it.
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                int xi = bl + i, yi = bt + j;
                if (lane[j][i] >= 0 || ground[j][i] != LanePlanner.GROUND_KITCHEN || buildMapLane_[yi][xi] == -99 || !map.CheckLot(xi, yi)) continue;
                ChipModel? cm = map.mapchips_[yi][xi].GetModel();
                if (cm != null && cm.Check(ChipModel.FLAG_BUILD_ENABLE) && cm.buildGrounds_.Length > 0
                    && Array.IndexOf(cm.buildGrounds_, LanePlanner.GROUND_KITCHEN) < 0) buildMapLane_[yi][xi] = -99;
            }
        }
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                int xi = bl + i, yi = bt + j;
                if (!buildMapChange_[yi][xi] && buildMapLane_[yi][xi] == -1) continue;
                int g = lane[j][i] >= 0 ? LanePlanner.GROUND_FLOOR : ground[j][i];
                MapChip chip = map.mapchips_[yi][xi];
                bool has = chip.GetModelId() == g || (chip.CheckSpace() && chip.ground == g && chip.building == null);
                bool keep = g == LanePlanner.GROUND_FLOOR && chip.GetFrame() == 0 && buildMapLane_[yi][xi] >= 0;
                buildMapGround_[yi][xi] = has && !keep ? -1 : g;
            }
        }
    }

    /// <summary>The box grows until every building with a cell in it lies wholly inside.</summary>
    private static void WidenToBuildings(Map map, ref int l, ref int t, ref int r, ref int b)
    {
        bool grew = true;
        while (grew)
        {
            grew = false;
            for (int yi = Math.Max(0, t); yi <= Math.Min(map.height_ - 1, b) && !grew; yi++)
            {
                for (int xi = Math.Max(0, l); xi <= Math.Min(map.width_ - 1, r) && !grew; xi++)
                {
                    Building? bd = map.mapchips_[yi][xi].GetParent().building;
                    if (bd == null) continue;
                    MapChip anchor = bd.mapchip, first = bd.mapchips_.Length > 0 ? bd.mapchips_[0] : anchor;
                    int nl = Math.Min(l, Math.Min(first.xi, anchor.xi)), nt = Math.Min(t, Math.Min(first.yi, anchor.yi));
                    int nr = Math.Max(r, Math.Max(first.xi, anchor.xi)), nb = Math.Max(b, Math.Max(first.yi, anchor.yi));
                    grew = nl != l || nt != t || nr != r || nb != b;
                    (l, t, r, b) = (nl, nt, nr, nb);
                }
            }
        }
    }

    /// <summary>The map's loops of <paramref name="model"/> that have a piece, or an enclosed cell, in the rectangle.</summary>
    private static List<Lane[]> TouchedChains(Map map, int l, int t, int r, int b, int model)
    {
        var touched = new List<Lane[]>();
        int rows = map.GetHeightNum(), cols = map.GetWidthNum();
        foreach (Lane[] chain in map.laneChains_)
        {
            if (chain.Length == 0 || (model >= 0 && chain[0].building.model != model)) continue;
            bool hit = false;
            var marked = new HashSet<int>();
            foreach (Lane ln in chain)
            {
                MapChip c = ln.building.mapchip;
                marked.Add(c.yi * cols + c.xi);
                hit |= c.xi >= l && c.xi <= r && c.yi >= t && c.yi <= b;
            }
            foreach (Lane ln in chain)
            {
                if (hit) break;
                MapChip c = ln.building.mapchip;
                LanePlanner.WalkClosed(ln.building.frame, c.xi, c.yi, cols, rows, (x, y) =>
                {
                    if (!marked.Add(y * cols + x)) return false;
                    hit |= x >= l && x <= r && y >= t && y <= b;
                    return true;
                });
            }
            if (hit) touched.Add(chain);
        }
        return touched;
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
                if (j >= 0 && j < h && i >= 0 && i < w && g[j][i] != LanePlanner.OUTSIDE) return true;
            }
        }
        return false;
    }

    /// <summary>Plans the removal of the current rectangle from the loops it cuts.</summary>
    public void UpdateDestructLaneList()
    {
        if (buildRoadStartX_ == -1) return;
        if (GetBuildRoadLast() is MapChip last)
        {
            buildLaneLastXi_ = last.xi;
            buildLaneLastYi_ = last.yi;
        }
        int[]? r = GetBuildRoadRect();
        if (r != null) UpdateBuildLaneList(r[0], r[1], r[2], r[3], -1, 0);
    }

    /// <summary>The lane model of every cell on or inside a loop, −1 elsewhere; rows scanned from the left.</summary>
    public int[][] GetLaneModelMap()
    {
        Map map = Apdat.map_!;
        int rows = map.GetHeightNum(), cols = map.GetWidthNum();
        var models = new int[rows][];
        for (int yi = 0; yi < rows; yi++)
        {
            models[yi] = new int[cols];
            Array.Fill(models[yi], -1);
        }
        for (int yi = Math.Max(0, map.lotTop_); yi <= Math.Min(rows - 1, map.lotBottom_); yi++)
        {
            for (int xi = Math.Max(0, map.lotLeft_); xi <= Math.Min(cols - 1, map.lotRight_); xi++)
            {
                MapChip chip = map.mapchips_[yi][xi];
                if (chip.GetModelType() != ChipModel.TYPE_LANE) continue;
                int model = chip.GetModelId();
                models[yi][xi] = model;
                if (!ClosesTowards(chip.GetFrame(), 1)) continue;
                for (xi++; xi < cols; xi++)
                {
                    models[yi][xi] = model;
                    MapChip n = map.mapchips_[yi][xi];
                    if (n.GetModelType() == ChipModel.TYPE_LANE && ClosesTowards(n.GetFrame(), -1)) break;
                }
            }
        }
        return models;
    }

    private static bool ClosesTowards(int frame, int dx)
    {
        if (frame < 0 || frame >= AppData.LANE_CLOSE.Length) return false;
        int[] close = AppData.LANE_CLOSE[frame];
        for (int k = 0; k + 1 < close.Length; k += 2)
            if (close[k] == dx && close[k + 1] == 0) return true;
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
        if (map == null || m == null || buildMapLane_ == null || buildMapLane_.Length != map.GetHeightNum()) return 0;
        int price = 0;
        for (int yi = 0; yi < buildMapLane_.Length; yi++)
            for (int xi = 0; xi < buildMapLane_[yi].Length; xi++)
                if (buildMapLane_[yi][xi] >= 0 && map.mapchips_[yi][xi].GetModelId() != buildNo_) price += m.price_;
        return price;
    }

    private readonly List<MapChip> laneRemovals_ = new();

    /// <summary>
    /// The facilities other than lanes that laying the plan takes away, each once by its anchor cell, in the order
    /// the cells run. The list is the form's own and is refilled at each call.
    /// </summary>
    public List<MapChip> GetBuildRoadRemovals()
    {
        List<MapChip> gone = laneRemovals_;
        gone.Clear();
        Map? map = Apdat.map_;
        int[][]? plan = buildMapLane_;
        if (map == null || plan == null || buildRoadStartX_ == -1 || plan.Length != map.GetHeightNum()) return gone;
        for (int yi = 0; yi < plan.Length; yi++)
        {
            for (int xi = 0; xi < plan[yi].Length && xi < map.GetWidthNum(); xi++)
            {
                if (plan[yi][xi] == -1) continue;
                MapChip chip = map.mapchips_[yi][xi];
                ChipModel? m = chip.building?.model_;
                if (m == null || m.type_ == ChipModel.TYPE_LANE) continue;
                MapChip parent = chip.GetParent();
                if (!gone.Contains(parent)) gone.Add(parent);
            }
        }
        return gone;
    }

    /// <summary>What removing the facilities the plan takes away costs, as demolition would charge for each.</summary>
    public int GetBuildRoadRemovalCost()
    {
        int cost = 0;
        foreach (MapChip c in GetBuildRoadRemovals()) cost += Math.Max(0, c.GetDestructCost());
        return cost;
    }

    /// <summary>What laying the plan costs in all: its pieces and the removal of the facilities it takes away.</summary>
    public int GetBuildRoadCost() => GetBuildRoadPrice() + GetBuildRoadRemovalCost();

    /// <summary>The price of model <paramref name="modelNo"/> over the listed cells {xi, yi} where it may stand.</summary>
    public int GetDestructRoadPrice(int[][]? buildList, int modelNo)
    {
        ChipModel? m = ModelAt(modelNo);
        if (buildList == null || m == null) return 0;
        int price = 0;
        foreach (int[] c in buildList)
            if (c.Length >= 2 && GetBuildPossible(modelNo, c[0], c[1]) == BUILDINFO_OK) price += m.price_;
        return price;
    }

    /// <summary>The cursor's cell as the end of a run, {xi, yi}; null without a map.</summary>
    public int[]? GetBuildRoadLastLocation() => GetBuildRoadLast() is MapChip c ? new[] { c.xi, c.yi } : null;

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
                if (chip.GetModelId() == v / 100 || chip.building != null)
                {
                    map.destructDust_ = chip.GetModelId() != v / 100;
                    map.Destruct(chip.GetParent(), true);
                    map.destructDust_ = true;
                }
                ChipModel? under = chip.GetModel();
                if (under != null && (under.Check(ChipModel.FLAG_GROUND) || under.type_ == ChipModel.TYPE_FLOOR))
                    chip.InsertUnderStack(chip.GetModelId(), chip.GetFrame(), 0);
                map.Build(v / 100, xi, yi, true, v % 100);
            }
        }
    }

    private static void LayGround(MapChip chip, int g)
    {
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
        if (keyPulse_(KEY_SELECT_BIT) && GetCursorChip() is MapChip chip)
        {
            SelectRoadCell(chip);
            return;
        }
        FollowRoadCursor();
        if (buildRoadStartX_ != -1 && a.IsPushSoftLabel(SOFT_CANCEL))
        {
            buildRoadStartX_ = buildRoadStartY_ = -1;
            RemoveBuildHints();
            resetOffscreen_ = true;
            SetStateSoftLabel(STATE_BUILD_ROAD);
        }
        else if (a.IsPushSoftLabel(2)) ReturnToMain();
    }

    /// <summary>The select key on a cell of the lane-and-road state: the run's first cell, or the confirm at its other end.</summary>
    public void SelectRoadCell(MapChip chip)
    {
        if (buildRoadStartX_ != -1)
        {
            ConfirmBuildRoad();
            return;
        }
        buildRoadStartX_ = chip.xi;
        buildRoadStartY_ = chip.yi;
        SetStateSoftLabel(STATE_BUILD_ROAD);
        if (ModelAt(buildNo_)?.type_ == ChipModel.TYPE_LANE) UpdateBuildLaneList(buildNo_, buildFrame_);
    }

    /// <summary>A lane run being laid is planned again when the cursor has moved to another cell.</summary>
    public void FollowRoadCursor()
    {
        if (buildRoadStartX_ == -1 || ModelAt(buildNo_)?.type_ != ChipModel.TYPE_LANE) return;
        if (GetBuildRoadLast() is not MapChip last || (last.xi == buildLaneLastXi_ && last.yi == buildLaneLastYi_)) return;
        UpdateBuildLaneList(buildNo_, buildFrame_);
        constructBlinkWait_ = -5;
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
        if (a.save_!.lngs![AppData.SAVEL_MONEY] < GetBuildRoadCost())
        {
            PushWindow(WINDOW_DIALOG, TEXT_NO_MONEY);
            return;
        }
        List<MapChip> gone = GetBuildRoadRemovals();
        if (gone.Count > 0)
        {
            AskBeforeRemoving(gone);
            return;
        }
        LayBuildRoad();
    }

    /// <summary>
    /// A plan that takes facilities away asks first, naming them; "はい" lays it (paying for their removal too),
    /// anything else leaves the plan as it stands.
    /// </summary>
    private void AskBeforeRemoving(List<MapChip> gone)
    {
        var names = new List<string>();
        foreach (MapChip c in gone)
        {
            string name = Language.TranslateText(c.building?.model_?.name_ ?? "", true);
            if (name.Length > 0 && !names.Contains(name)) names.Add(name);
        }
        string list = string.Join(Language.IsJapaneseStyleTextLayout() ? "、" : ", ", names);
        SubForm ask = SubForm.MakeDialog(Language.LT(TEXT_LANE_REMOVES, list) + "\b", "はい\tいいえ", 1);
        laneQuestion_ = ask;
        ask.onFinished_ = () =>
        {
            laneQuestion_ = null;
            if (ask.result_ != 0 || state_ != STATE_BUILD_ROAD || buildRoadStartX_ == -1) return;
            if (Apdat.save_!.lngs![AppData.SAVEL_MONEY] < GetBuildRoadCost()) PushWindow(WINDOW_DIALOG, TEXT_NO_MONEY);
            else LayBuildRoad();
        };
        PushWindow(-1, ask);
    }

    /// <summary>The question a plan that removes facilities is waiting on; none while it is not asked.</summary>
    internal SubForm? laneQuestion_;

    /// <summary>Pays for the plan and for the removal of what it takes away, and lays it.</summary>
    private void LayBuildRoad()
    {
        AppData a = Apdat;
        Map? map = a.map_;
        if (map == null) return;
        int price = GetBuildRoadCost();
        a.PlaySe(SE_BUILD);
        a.SubMoney(price, 1);
        int seats = a.GetSeatTotal();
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
            a.AddPopupMessage(AppData.POPUP_ASSIST, a.LT(TEXT_SEATS_ADDED, added.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                POPUP_BUILD_HINT, 0, AppData.POPLENGTH, 0);
        }
    }
}
