using System;
using data;
using main;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace game;

// The cells' derived tables: neighbour lists, floors, merged frames of joining models and the draw-order buckets.
public partial class Map
{
    public const int BSP_WIDTH = 60, BSP_HEIGHT = 45;
    public const int CHIP_KITCHEN_FLOOR = 11;

    /// <summary>Draw-order buckets of 60 × 45 map pixels, each the cells whose pictures reach into it.</summary>
    public FastVector[][] bspList_ = Array.Empty<FastVector[]>();
    /// <summary>Whether draw-list upkeep runs (with <see cref="loading_"/> off).</summary>
    public bool update_ = true;
    /// <summary>Whether removing a dusty model raises dust.</summary>
    public bool destructDust_ = true;

    private readonly int[] getBspRect_tmp1 = new int[4];

    /// <summary>Asks the screen of the running shop to draw the map picture again; nothing when no shop runs.</summary>
    public void ChangeMapChip() => ShopSim.Current?.view_.ResetOffscreen();

    public int GetWidthNum() => mapchips_.Length == 0 ? 0 : mapchips_[0].Length;

    public int GetHeightNum() => mapchips_.Length;

    /// <summary>The building whose anchor is at (xi, yi), or null.</summary>
    public Building? GetBuilding(int xi, int yi)
    {
        Building? b = GetMapChip(xi, yi)?.building;
        return b != null && b.mapchip.xi == xi && b.mapchip.yi == yi ? b : null;
    }

    private readonly int[] getMapChipPosition_tmp = new int[2];

    public int[] GetMapChipPosition(int deck, int xi, int yi)
    {
        getMapChipPosition_tmp[0] = (xi - yi) * STEP_X;
        getMapChipPosition_tmp[1] = (xi + yi) * STEP_Y;
        return getMapChipPosition_tmp;
    }

    /// <summary>The buildings of a model type, as a new array.</summary>
    public Building[] GetTypeMapChips(int type)
    {
        if (type < 0 || type >= modelTypeTable_.Length) return Array.Empty<Building>();
        FastVector list = modelTypeTable_[type];
        var result = new Building[list.Size()];
        for (int i = 0; i < result.Length; i++) result[i] = (Building)list.ElementAt(i)!;
        return result;
    }

    /// <summary>Lets go of every cell and building.</summary>
    public void Dispose()
    {
        foreach (MapChip[] row in mapchips_)
        {
            foreach (MapChip c in row) c.Dispose();
        }
        mapchips_ = Array.Empty<MapChip[]>();
        width_ = height_ = 0;
        buildings_.RemoveAllElements();
        updateBuildings_.RemoveAllElements();
        bspList_ = Array.Empty<FastVector[]>();
    }

    /// <summary>Every cell's neighbour lists.</summary>
    public void UpdateNeighborChips()
    {
        for (int y = 0; y < height_; y++)
        {
            for (int x = 0; x < width_; x++) mapchips_[y][x].UpdateNeighborChips();
        }
    }

    public void UpdateNeighborChips(int deck) => UpdateNeighborChips();

    /// <summary>The building tables by model and by type from the building list; nothing while loading.</summary>
    public void UpdateModelTable()
    {
        if (loading_) return;
        int models = Math.Max(256, AppData.GetInstance().chipModels_.Length);
        modelTable_ = Table(modelTable_, ref spareModelTable_, models);
        modelTypeTable_ = Table(modelTypeTable_, ref spareModelTypeTable_, 64);
        foreach (FastVector v in modelTable_) v.RemoveAllElements();
        foreach (FastVector v in modelTypeTable_) v.RemoveAllElements();
        foreach (object o in buildings_)
        {
            var b = (Building)o;
            if (b.model >= 0 && b.model < models) modelTable_[b.model].AddElement(b);
            ChipModel? m = ModelOf(b.model);
            if (m != null && m.type_ >= 0 && m.type_ < 64) modelTypeTable_[m.type_].AddElement(b);
        }
        ClearCache();
    }

    /// <summary>A table of <paramref name="length"/> lists: the map's own, else the replaced map's spare, else a new one.</summary>
    private static FastVector[] Table(FastVector[] own, ref FastVector[]? spare, int length)
    {
        FastVector[]? taken = spare;
        spare = null;
        if (own.Length == length) return own;
        if (taken != null && taken.Length == length) return taken;
        var table = new FastVector[length];
        for (int i = 0; i < length; i++) table[i] = new FastVector();
        return table;
    }

    /// <summary>
    /// Floors: every lot cell stands on floor, what a lane loop encloses becomes kitchen floor, and the door cells
    /// keep floor under them.
    /// </summary>
    public void ResetFloor()
    {
        // Only a catalogue that has the floor models gets them laid.
        if (ModelOf(CHIP_FLOOR) == null) return;
        bool kitchenFloor = ModelOf(CHIP_KITCHEN_FLOOR) != null;
        for (int y = Math.Max(0, lotTop_); y <= Math.Min(height_ - 1, lotBottom_); y++)
        {
            for (int x = Math.Max(0, lotLeft_); x <= Math.Min(width_ - 1, lotRight_); x++)
            {
                MapChip c = mapchips_[y][x];
                // A grown lot need not be a rectangle: uncleared land and walls inside its bounds stay as they are.
                if (!IsFloorable(c)) continue;
                if (c.SetFloor(CHIP_FLOOR, 0)) continue;
                if (c.CheckSpace()) c.InsertUnderStack(CHIP_FLOOR, 0, 0);
                else
                {
                    c.ground = CHIP_FLOOR;
                    c.frame_ = 0;
                }
            }
        }
        // The walls round the lot and the uncleared land in it stand on plain floor: one that an unclosed lane's
        // walk once gave kitchen floor (in an older save) gets its floor back.
        for (int y = Math.Max(0, lotTop_ - 1); y <= Math.Min(height_ - 1, lotBottom_ + 1); y++)
        {
            for (int x = Math.Max(0, lotLeft_ - 1); x <= Math.Min(width_ - 1, lotRight_ + 1); x++)
                if (!IsFloorable(mapchips_[y][x])) UnderKitchenFloorToFloor(mapchips_[y][x]);
        }
        for (int y = Math.Max(0, lotTop_); y <= Math.Min(height_ - 1, lotBottom_); y++)
        {
            for (int x = Math.Max(0, lotLeft_); x <= Math.Min(width_ - 1, lotRight_); x++)
            {
                MapChip c = mapchips_[y][x];
                ChipModel? m = c.GetModel();
                if (m == null || !IsFloorable(c)) continue;
                if (m.Check(ChipModel.FLAG_FILL_FLOOR)) c.SetFloor(CHIP_FLOOR, m.GetFillFloorFrame(c.GetFrame()));
                if (m.type_ != ChipModel.TYPE_LANE || !kitchenFloor) continue;
                int frame = c.GetFrame();
                if (frame < 0 || frame >= AppData.LANE_CLOSE.Length) continue;
                int[] close = AppData.LANE_CLOSE[frame];
                for (int k = 0; k + 1 < close.Length; k += 2)
                {
                    // The walk stops at the next lane; where no lane closes that side (a lane laid piece by piece
                    // re-lays the floors before its last piece stands) it stops at the lot's edge: the kitchen
                    // floor is the lot's, never the wall's nor the pavement's beyond it.
                    for (int px = x + close[k], py = y + close[k + 1]; CheckDataRange(px, py); px += close[k], py += close[k + 1])
                    {
                        MapChip n = mapchips_[py][px];
                        if (n.GetModelType() == ChipModel.TYPE_LANE || !CheckLot(px, py) || !IsFloorable(n)) break;
                        n.SetFloor(CHIP_KITCHEN_FLOOR, 0);
                    }
                }
            }
        }
        if (AppData.CHIP_ENTRANCE0 >= modelTable_.Length) return;
        foreach (object o in modelTable_[AppData.CHIP_ENTRANCE0])
        {
            foreach (MapChip c in ((Building)o).Cells())
            {
                if (!c.SetFloor(CHIP_FLOOR, 0)) c.InsertUnderStack(CHIP_FLOOR, 0, 0);
            }
        }
    }

    private static void UnderKitchenFloorToFloor(MapChip c)
    {
        if (c.underStack_ == null) return;
        bool changed = false;
        foreach (short[] layer in c.underStack_)
        {
            if (layer[0] != CHIP_KITCHEN_FLOOR) continue;
            layer[0] = CHIP_FLOOR;
            layer[1] = 0;
            changed = true;
        }
        if (changed) c.UpdateGround();
    }

    private static bool IsFloorable(MapChip c)
    {
        int shown = c.building?.model ?? c.ground;
        return shown != CHIP_FOREST && ModelOf(shown)?.type_ != ChipModel.TYPE_WALL;
    }

    /// <summary>
    /// The joined variant a merging model shows at (xi, yi): a bit for every side whose neighbour does not join,
    /// less one; the model's last frame when all four sides join; −1 for a model without a joined form.
    /// </summary>
    public int GetMergeFrame(int xi, int yi, int modelId)
    {
        if (GetMapChip(xi, yi) == null) return 0;
        int joint = ModelOf(modelId)?.jointMapChip_ ?? -1;
        if (joint == -1) return -1;
        int bits = 0;
        for (int i = 0; i < 4; i++)
        {
            MapChip? n = GetMapChip(xi + AppData.DIRECT1[i][0], yi + AppData.DIRECT1[i][1]);
            int nj = -1, gj = -1;
            if (n != null)
            {
                nj = n.GetModel()?.jointMapChip_ ?? -1;
                if (n.groundModel_ != -1 && n.CheckSpace()) gj = ModelOf(n.groundModel_)?.jointMapChip_ ?? -1;
            }
            if (nj != joint && gj != joint) bits |= 1 << i;
        }
        if (bits != 0) return bits - 1;
        // A frame count of 0 or less counts as one frame.
        return Math.Max(1, FrameCount(ModelOf(joint))) - 1;
    }

    /// <summary>Frames of a model's sprite set, 0 when it has none.</summary>
    private static int FrameCount(ChipModel? m)
    {
        if (m == null) return 0;
        Seb?[]? sebs = m.GetResource()?.seb;
        int i = m.GetSeb();
        return sebs != null && i >= 0 && i < sebs.Length && sebs[i] != null ? sebs[i]!.GetMaxFrame() : m.spaceTable_.Length;
    }

    /// <summary>The joined ground of every walkable cell whose ground merges with its neighbours.</summary>
    public void MergeGrounds()
    {
        for (int y = 0; y < height_; y++)
        {
            for (int x = 0; x < width_; x++) mapchips_[y][x].MergeGround();
        }
    }

    // ---- draw-order buckets ----

    /// <summary>The buckets, emptied, when they have <paramref name="rows"/> × <paramref name="cols"/>; otherwise null.</summary>
    private static FastVector[][]? Buckets(FastVector[][]? buckets, int rows, int cols)
    {
        if (buckets == null || buckets.Length != rows) return null;
        foreach (FastVector[] row in buckets)
        {
            if (row.Length != cols) return null;
        }
        foreach (FastVector[] row in buckets)
        {
            foreach (FastVector v in row)
            {
                if (v.elementData != null) Array.Clear(v.elementData, 0, v.Size());
                v.RemoveAllElementsKeep();
            }
        }
        return buckets;
    }

    /// <summary>Buckets over the whole grid, every cell registered.</summary>
    public void CreateBspList()
    {
        int span = worldView_[2] - worldView_[0];
        int rows = Math.Max(1, (span + BSP_HEIGHT - 1) / BSP_HEIGHT), cols = Math.Max(1, (span + BSP_WIDTH - 1) / BSP_WIDTH);
        // The buckets of the same shape, the map's own or the replaced map's, are emptied and filled again.
        FastVector[][]? spare = spareBsp_;
        spareBsp_ = null;
        if (Buckets(bspList_, rows, cols) is { } own) bspList_ = own;
        else if (Buckets(spare, rows, cols) is { } taken) bspList_ = taken;
        else
        {
            bspList_ = new FastVector[rows][];
            for (int r = 0; r < rows; r++)
            {
                bspList_[r] = new FastVector[cols];
                for (int c = 0; c < cols; c++) bspList_[r][c] = new FastVector();
            }
        }
        // Each bucket is sized for its cells first, so filling it leaves no outgrown buffers behind.
        var counts = new int[rows * cols];
        for (int y = 0; y < height_; y++)
        {
            for (int x = 0; x < width_; x++)
            {
                int[]? b = GetBspRect(mapchips_[y][x]);
                if (b == null) continue;
                for (int r = b[1]; r < b[1] + b[3]; r++)
                {
                    for (int c = b[0]; c < b[0] + b[2]; c++) counts[r * cols + c]++;
                }
            }
        }
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                if (counts[r * cols + c] == 0) continue;
                bspList_[r][c].SetSize(counts[r * cols + c]);
                bspList_[r][c].RemoveAllElementsKeep();
            }
        }
        for (int y = 0; y < height_; y++)
        {
            for (int x = 0; x < width_; x++) RegistBsp(mapchips_[y][x]);
        }
    }

    /// <summary>{first column, first row, columns, rows} of the buckets the cell's pictures cover, or null.</summary>
    public int[]? GetBspRect(MapChip mc)
    {
        if (bspList_.Length == 0) return null;
        AppData app = AppData.GetInstance();
        int[]? rect = null;
        Building? b = mc.building;
        bool anchor = b != null && b.mapchip == mc;
        if (b == null)
        {
            if (mc.groundModel_ != -1) rect = PictureRect(mc.groundModel_, mc.groundFrame_, groundRect_);
            rect = app.CompositeRect(rect, PictureRect(mc.ground, mc.frame_, ownRect_));
        }
        else if (b.wait <= 0)
        {
            if (mc.groundModel_ != -1) rect = PictureRect(mc.groundModel_, mc.groundFrame_, groundRect_);
            if (anchor) rect = app.CompositeRect(rect, PictureRect(b.model, b.frame, ownRect_));
        }
        else if (anchor) rect = PictureRect(b.model, b.frame, ownRect_);
        if (rect == null) return null;
        int px = rect[0] + mc.drawX_ - worldView_[0], py = rect[1] + mc.drawY_ - worldView_[1];
        int rows = bspList_.Length, cols = bspList_[0].Length;
        int c0 = Math.Clamp(px / BSP_WIDTH, 0, cols - 1), c1 = Math.Clamp((px + rect[2] - 1) / BSP_WIDTH, 0, cols - 1);
        int r0 = Math.Clamp(py / BSP_HEIGHT, 0, rows - 1), r1 = Math.Clamp((py + rect[3] - 1) / BSP_HEIGHT, 0, rows - 1);
        int[] r = getBspRect_tmp1;
        r[0] = c0;
        r[1] = r0;
        r[2] = Math.Max(1, c1 - c0 + 1);
        r[3] = Math.Max(1, r1 - r0 + 1);
        return r;
    }

    /// <summary>The bounding rectangle of a model's picture in a frame, relative to the cell's draw position.</summary>
    /// <summary>The picture rectangles of the ground under a cell and of what stands on it, while its buckets are found.</summary>
    private static readonly int[] groundRect_ = new int[4], ownRect_ = new int[4];

    /// <summary>The picture's rectangle {x, y, w, h} in <paramref name="into"/>, or null.</summary>
    private static int[]? PictureRect(int modelId, int frame, int[] into)
    {
        ChipModel? m = ModelOf(modelId);
        if (m == null || m.IsEmptyChip()) return null;
        Seb?[]? sebs = m.GetResource()?.seb;
        int i = m.GetSeb();
        Seb? seb = sebs != null && i >= 0 && i < sebs.Length ? sebs[i] : null;
        if (seb == null || frame < 0 || frame >= seb.GetMaxFrame()) return null;
        short[] r = seb.GetBoundingRect(frame);
        if (r.Length < 4 || r[2] <= 0 || r[3] <= 0) return null;
        for (int k = 0; k < 4; k++) into[k] = r[k];
        return into;
    }

    public void RegistBsp(MapChip mc)
    {
        int[]? r = GetBspRect(mc);
        if (r == null) return;
        for (int y = r[1]; y < r[1] + r[3]; y++)
        {
            for (int x = r[0]; x < r[0] + r[2]; x++) bspList_[y][x].AddElement(mc);
        }
    }

    public void UnregistBsp(MapChip mc)
    {
        int[]? r = GetBspRect(mc);
        if (r == null) return;
        for (int y = r[1]; y < r[1] + r[3]; y++)
        {
            for (int x = r[0]; x < r[0] + r[2]; x++) bspList_[y][x].RemoveElement(mc);
        }
    }

    public void RegistBsp(int x, int y, int width, int height) => ForArea(x, y, width, height, RegistBsp);

    public void UnregistBsp(int x, int y, int width, int height) => ForArea(x, y, width, height, UnregistBsp);

    private void ForArea(int x, int y, int width, int height, Action<MapChip> action)
    {
        for (int yi = y; yi < y + height; yi++)
        {
            for (int xi = x; xi < x + width; xi++)
            {
                MapChip? c = GetMapChip(xi, yi);
                if (c != null) action(c);
            }
        }
    }
}

public partial class MapChip
{
    public const int NEIGHBOR_BACK = 0, NEIGHBOR_FRONT = 1, NEIGHBOR_END = 2;
    /// <summary>Most neighbours gathered on one side.</summary>
    public const int NEIGHBOR_MAX = 32;

    /// <summary>Distinct cells just behind (left or above) and just in front (right or below) of the cell's footprint.</summary>
    public MapChip[][] neighborChips_ = { Array.Empty<MapChip>(), Array.Empty<MapChip>() };
    /// <summary>Scratch mark while gathering neighbours; false between operations.</summary>
    public bool tmp_;

    private static readonly MapChip[][] getNeighborChips_chips = { new MapChip[NEIGHBOR_MAX], new MapChip[NEIGHBOR_MAX] };
    private static readonly int[] getNeighborChips_num = new int[2];
    private static readonly int[][][] NEIGHBOR_POS =
    {
        new[] { new[] { -1, 0 }, new[] { 0, -1 } },
        new[] { new[] { 1, 0 }, new[] { 0, 1 } },
    };

    private static Map? MapOf() => AppData.GetInstance().map_;

    /// <summary>Gathers the neighbours of (x, y) on both sides, each distinct cell or anchor once.</summary>
    public void GetNeighborChips(int x, int y, MapChip[][] mapchips)
    {
        for (int s = 0; s < NEIGHBOR_END; s++)
        {
            foreach (int[] d in NEIGHBOR_POS[s])
            {
                int nx = x + d[0], ny = y + d[1];
                if (ny < 0 || ny >= mapchips.Length || nx < 0 || nx >= mapchips[ny].Length) continue;
                MapChip? n = mapchips[ny][nx];
                if (n == null) continue;
                n = n.GetParent();
                if (n == this || n.tmp_ || getNeighborChips_num[s] >= NEIGHBOR_MAX) continue;
                getNeighborChips_chips[s][getNeighborChips_num[s]++] = n;
                n.tmp_ = true;
            }
        }
    }

    /// <summary>The cell's neighbour lists; a covered cell other than its building's anchor has none.</summary>
    public void UpdateNeighborChips()
    {
        Map? map = MapOf();
        if (building != null && building.mapchip != this)
        {
            if (neighborChips_[0].Length != 0) neighborChips_[0] = Array.Empty<MapChip>();
            if (neighborChips_[1].Length != 0) neighborChips_[1] = Array.Empty<MapChip>();
            return;
        }
        if (map == null) return;
        getNeighborChips_num[0] = getNeighborChips_num[1] = 0;
        if (building != null)
        {
            foreach (MapChip c in building.Cells())
            {
                if (c != this) GetNeighborChips(c.xi, c.yi, map.mapchips_);
            }
        }
        GetNeighborChips(xi, yi, map.mapchips_);
        for (int s = 0; s < NEIGHBOR_END; s++)
        {
            int n = getNeighborChips_num[s];
            if (neighborChips_[s].Length != n) neighborChips_[s] = new MapChip[n];
            for (int i = 0; i < n; i++)
            {
                MapChip c = getNeighborChips_chips[s][i];
                neighborChips_[s][i] = c;
                c.tmp_ = false;
                getNeighborChips_chips[s][i] = null!;
            }
        }
    }

    /// <summary>The cell and everything around it, before and after, list their neighbours again.</summary>
    public void ChangeNeighborChips()
    {
        for (int s = 0; s < NEIGHBOR_END; s++)
        {
            foreach (MapChip c in neighborChips_[s]) c.UpdateNeighborChips();
        }
        UpdateNeighborChips();
        for (int s = 0; s < NEIGHBOR_END; s++)
        {
            foreach (MapChip c in neighborChips_[s]) c.UpdateNeighborChips();
        }
    }

    /// <summary>Lays a floor: the cell's own floor model, else the first floor layer under it; false when it has none.</summary>
    public bool SetFloor(int modelId, int frame)
    {
        if (GetModelType() == ChipModel.TYPE_FLOOR)
        {
            ground = modelId;
            frame_ = frame;
            return true;
        }
        if (underStack_ == null) return false;
        foreach (short[] layer in underStack_)
        {
            if (ModelOf(layer[0])?.type_ != ChipModel.TYPE_FLOOR) continue;
            layer[0] = (short)modelId;
            layer[1] = (short)frame;
            UpdateGround();
            return true;
        }
        return false;
    }

    public Building? GetBuilding() => building;

    /// <summary>Covered by a building and not its anchor.</summary>
    public bool CheckChild() => building != null && building.mapchip != this;

    /// <summary>Covered by a building still under construction.</summary>
    public bool IsConstructing() => building != null && building.wait > 0;

    /// <summary>No building and no model of its own.</summary>
    public bool IsEmptyChip() => building == null && ground == 0;

    /// <summary>The model the cell shows exists and has a bit of <paramref name="flag"/>.</summary>
    public bool Check(int flag) => GetModel()?.Check(flag) ?? false;

    /// <summary>The player may pick the cell: a selectable model that is not a lane, or a lane with a counter side.</summary>
    public bool CheckSelect()
    {
        ChipModel? m = GetModel();
        return m != null && m.Check(ChipModel.FLAG_SELECT) && (m.type_ != ChipModel.TYPE_LANE || m.GetCounterDirect(GetFrame()) != -1);
    }

    /// <summary>The model's height; 0 while its building is under construction.</summary>
    public int GetHeight() => IsConstructing() ? 0 : GetModel()?.height_ ?? 0;

    /// <summary>The draw-order key of the cell.</summary>
    public int GetDepth() => drawY_ * 1000 + 14990;

    public int GetDepth(int offset) => (offset + drawY_) * 1000 - 10;

    public int GetRotateDirect() => GetModel()?.GetRotateDirect(GetFrame()) ?? 0;

    public int GetWidthNum() => GetModel()?.GetWidthNum(GetFrame()) ?? 1;

    public int GetHeightNum() => GetModel()?.GetHeightNum(GetFrame()) ?? 1;

    public int GetFillFloorFrame() => GetModel()?.GetFillFloorFrame(GetFrame()) ?? 0;

    public int GetUpkeep() => building?.GetUpkeep() ?? ModelOf(ground)?.upkeep_ ?? 0;

    /// <summary>Whether what the cell shows can be demolished now.</summary>
    public bool CheckDestruction() => GetModel()?.CheckDestruction() ?? false;

    public int GetDestructCost() => building?.GetDestructCost() ?? ModelOf(ground)?.removal_ ?? 0;

    public int ScreenToLocalX(int x) => (xi - yi) * 30 + x - drawX_;

    public int ScreenToLocalY(int y) => y + (xi + yi) * 15 - drawY_;

    /// <summary>Lets go of the model, the building, the layers and the neighbour lists.</summary>
    public void Dispose()
    {
        ground = 0;
        building = null;
        underStack_ = null;
        groundModel_ = -1;
        neighborChips_[0] = neighborChips_[1] = Array.Empty<MapChip>();
    }

    /// <summary>Whether the model the cell shows stands outdoors in its frame.</summary>
    public bool CheckOutdoor() => GetModel()?.CheckOutdoor(GetFrame()) ?? false;

    public bool CheckEqualUnderStack(int model) => GetUnderStackSize() > 0 && underStack_![0][0] == model;

    public short[] GetUnderStack(int index) => underStack_![index];

    /// <summary>The cell's own model and frame; −1 stores model 0. A change asks for the map picture again.</summary>
    public void SetModelId(int id, int frame)
    {
        if (id == -1) id = 0;
        if (id == ground && frame == frame_) return;
        ground = id;
        frame_ = frame;
        Map? map = MapOf();
        if (map != null && !map.loading_ && map.update_) map.ChangeMapChip();
    }

    public void SetModelId(int id) => SetModelId(id, frame_);

    public void BuildEnd() => BuildEnd(false);

    /// <summary>
    /// Finishes what was placed on the cell: a joining model takes its joined frame, a filling model lays its floor,
    /// a merging ground joins, the neighbours join again, and outside loading the step costs and neighbours follow.
    /// </summary>
    public void BuildEnd(bool skip)
    {
        ChipModel? m = GetModel();
        Map? map = MapOf();
        if (m == null || map == null) return;
        if (m.Check(ChipModel.FLAG_MERGE)) Join(map, m, GetModelId());
        if (m.Check(ChipModel.FLAG_FILL_FLOOR) && groundModel_ == Map.CHIP_FLOOR && groundFrame_ == 0) SetFloor(Map.CHIP_FLOOR, m.GetFillFloorFrame(GetFrame()));
        MergeGround();
        MergeAround();
        if (map.loading_) return;
        map.UpdateNeighborRouteCost(xi, yi, 1, 1);
        map.UpdateAroundInfluence(xi, yi);
        ChangeNeighborChips();
    }

    /// <summary>The model's joined form for its neighbours, or its plain form when it joins none.</summary>
    private void Join(Map map, ChipModel m, int id)
    {
        int f = map.GetMergeFrame(xi, yi, id);
        int newId = f == -1 ? id : m.jointMapChip_;
        int newFrame = f == -1 ? 0 : f;
        if (building != null) building.SetModelId(newId, newFrame);
        else SetModelId(newId, newFrame);
    }

    /// <summary>A walkable cell's merging ground takes its joined frame.</summary>
    public void MergeGround()
    {
        Map? map = MapOf();
        if (map == null || groundModel_ == -1 || !CheckSpace()) return;
        ChipModel? g = ModelOf(groundModel_);
        if (g == null || !g.Check(ChipModel.FLAG_MERGE)) return;
        int f = map.GetMergeFrame(xi, yi, groundModel_);
        if (f == -1) groundFrame_ = 0;
        else
        {
            groundFrame_ = (short)f;
            groundModel_ = (short)g.jointMapChip_;
        }
    }

    /// <summary>The four neighbours, up, right, down and left, join this cell again.</summary>
    public void MergeAround()
    {
        Map? map = MapOf();
        if (map == null) return;
        for (int d = 0; d < 4; d++)
        {
            MapChip? n = map.GetMapChip(xi + AppData.DIRECT1[d][0], yi + AppData.DIRECT1[d][1]);
            if (n == null) continue;
            ChipModel? m = n.GetModel();
            if (m != null && m.Check(ChipModel.FLAG_MERGE))
            {
                int f = map.GetMergeFrame(n.xi, n.yi, n.GetModelId());
                if (f != -1) n.Rejoin(m.jointMapChip_, f);
                else if (m.parentMapChip_ != -1) n.Rejoin(m.parentMapChip_, 0);
            }
            if (n.groundModel_ == -1 || !n.CheckSpace()) continue;
            ChipModel? g = ModelOf(n.groundModel_);
            if (g == null || !g.Check(ChipModel.FLAG_MERGE)) continue;
            int gf = map.GetMergeFrame(n.xi, n.yi, n.groundModel_);
            if (gf != -1)
            {
                n.groundModel_ = (short)g.jointMapChip_;
                n.groundFrame_ = (short)gf;
            }
            else if (g.parentMapChip_ != -1)
            {
                n.groundModel_ = (short)g.parentMapChip_;
                n.groundFrame_ = 0;
            }
        }
    }

    /// <summary>The shown model changes form: through the building when covered, else the cell's own.</summary>
    private void Rejoin(int id, int frame)
    {
        if (building != null) building.SetModelId(id, frame);
        else SetModelId(id, frame);
    }
}
