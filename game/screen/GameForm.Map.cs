/*
 * Turns the map's cells and buildings into depth-keyed entries in the display lists of AppData.
 * MakeStaticsZMapChips walks the whole map without a visible rectangle, while MakeZMapChips first
 * collects the cells near a given rectangle; both pass through InsertGameObjectMapChip, where the
 * null or non-null rectangle decides which layers enter. MakeZMapChips also notes each facility's
 * visitor before it draws, because InsertExtras and its helpers read that note, and it empties the
 * notes at the end. The cell collection, its marks and the scratch rectangles are fields reused
 * from call to call, so two passes must not overlap.
 */
using System;
using data;
using game;
using main;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The map's scene entries: the static cells for the cached layer, and per frame the dynamic cells (cut walls,
// lanes with their plates and chairs, kitchen dishes, doors), the people and their plates.
public partial class GameForm
{
    /// <summary>
    /// Model ids, compared with what CellModel returns and looked up through ModelAt; a changed
    /// value here must still match the model table and the map data.
    /// </summary>
    public const int CHIP_KOUZI = 1, CHIP_WALL = 6, CHIP_WALL_CUT = 7, CHIP_FLOOR = 10, CHIP_LANE = 12, CHIP_REGI = 13,
        CHIP_WAITING = 14, CHIP_KITCHEN_S = 17, CHIP_ENTRANCE0 = 18, CHIP_LINER_LANE = 34, CHIP_WATER_LANE = 35, CHIP_FOREST = 43,
        CHIP_WATER_TANK = 48, CHIP_KITCHEN = 58;

    /// <summary>Wall frames 0, 1, 6, 7, 8 and 11: the pieces that are cut away and belong to the dynamic layer.</summary>
    public const int WALL_CUT_FRAMES = 0x9C3;

    /// <summary>
    /// The range test is needed because C# uses only the low five bits of an int shift count: frame
    /// 32 would otherwise be read as frame 0 and count as cuttable.
    /// </summary>
    private static bool IsCuttableWall(int model, int frame) => model == CHIP_WALL && frame >= 0 && frame < 32 && ((WALL_CUT_FRAMES >> frame) & 1) != 0;

    /// <summary>Where a cell's picture is drawn: ((xi − yi) × 30, (xi + yi) × 15).</summary>
    public static int DrawX(MapChip mc) => (mc.xi - mc.yi) * 30;

    /// <summary>
    /// One step in xi moves the picture 30 right and 15 down, one step in yi 30 left and 15 down.
    /// Cell (3, 1) is drawn at (60, 60).
    /// </summary>
    public static int DrawY(MapChip mc) => (mc.xi + mc.yi) * 15;

    /// <summary>A cell's own depth key.</summary>
    public static int GetDepth(MapChip mc) => DrawY(mc) * AppData.ZSCALE + 14990;

    /// <summary>The depth key of a row <paramref name="offset"/> pixels below the cell's draw row.</summary>
    public static int GetDepth(MapChip mc, int offset) => (offset + DrawY(mc)) * AppData.ZSCALE - 10;

    /// <summary>1 when the rectangle touches or overlaps the visible one, else 0; 0 without a visible rectangle.</summary>
    public static int GetZListBitsFront(int[]? f, int[] r)
    {
        // The result doubles as a list mask: 1 is bit 0 and so list 0, and 0 enters nothing.
        // Callers pass it straight on as zlistBits, and a null rectangle therefore keeps a piece
        // out.
        if (f == null) return 0;
        // The comparisons include equality, so a shared edge counts: a view of (0, 0, 100, 100)
        // and a picture at x = 100 still give 1.
        return r[0] + r[2] >= f[0] && r[1] + r[3] >= f[1] && f[0] + f[2] >= r[0] && f[1] + f[3] >= r[1] ? 1 : 0;
    }

    private static AppData A => AppData.GetInstance();

    /// <summary>
    /// For entries that are not tied to one layer of a sprite frame; they carry layer -1.
    /// </summary>
    private static void InsertGameObject(int zlistBits, int type, int id, int depth, int seb, int frame, int x, int y, int flag, int alpha) =>
        InsertGameObjectLayer(zlistBits, type, id, depth, seb, frame, x, y, flag, -1, alpha);

    /// <summary>
    /// Bit n of zlistBits selects list n, so one call can enter the same object into several lists;
    /// a mask of 0 enters it nowhere.
    /// </summary>
    private static void InsertGameObjectLayer(int zlistBits, int type, int id, int depth, int seb, int frame, int x, int y, int flag, int layer, int alpha)
    {
        AppData a = A;
        for (int n = 0; n < AppData.ZLIST_END; n++)
        {
            if ((zlistBits & (1 << n)) != 0) a.InsertGameObject(n, type, id, depth, seb, frame, x, y, flag, layer, alpha);
        }
    }

    /// <summary>Enters every line of a frame of a sprite set as its own entry; a depth marker line moves the key.</summary>
    public void DrawLayout(MapChip? mc, ResourceManager? res, int zlistBits, int x, int y, int seb, int frame, int flag, int depthOffset, int alpha, int id)
    {
        // A missing cell, resource or sprite set, or a set index out of range, draws nothing
        // instead of failing.
        if (mc == null || res?.seb == null || seb < 0 || seb >= res.seb.Length || res.seb[seb] is not Seb s) return;
        AppData a = A;
        // The entry stores a resource type and not the manager, so the type is found by reference
        // identity. A manager other than the three tested here is entered as GOBJTYPE_COM.
        int type = ReferenceEquals(res, a.resGame_) ? AppData.GOBJTYPE_GAME : ReferenceEquals(res, a.resLane_) ? AppData.GOBJTYPE_LANE
            : ReferenceEquals(res, a.resChip_[0]) ? AppData.GOBJTYPE_RESCHIP : AppData.GOBJTYPE_COM;
        frame = AppData.WrapFrame(s, frame);
        // Lines that come before the first marker use the cell's own key; depthOffset is added
        // here and again at each marker, so it shifts the whole layout evenly.
        int key = GetDepth(mc) + depthOffset;
        for (int l = 0, n = s.GetLayersNum(); l < n; l++)
        {
            int[]? sp = s.GetSprite(frame, l);
            if (sp == null) continue;
            // A marker line is not drawn. Its vertical offset sets the key for the lines after it,
            // up to the next marker, so the order of the lines within the frame matters.
            if (sp[Seb.SP_TEX_ID] == Seb.TEXID_HIDERECT)
            {
                key = GetDepth(mc, sp[Seb.SP_TRANS_Y]) + depthOffset;
                continue;
            }
            InsertGameObjectLayer(zlistBits, type, id, key, seb, frame, x, y, flag, l, alpha);
        }
    }

    /// <summary>
    /// Scratch bounds for InsertGameObjectMapChip, overwritten by each call that gets as far as
    /// measuring its model.
    /// </summary>
    private readonly int[] chipRect_ = new int[4];

    /// <summary>
    /// Enters the depth layers of a model drawn at (x, y) for a cell. With a visible rectangle only the cuttable
    /// wall pieces (and what follows a visible one) enter; without one every layer but those.
    /// </summary>
    public void InsertGameObjectMapChip(int x, int y, int depth, int flag, MapChip mc, int modelId, int frame, int[]? frontClips, int alpha)
    {
        // -1 stands for no model; an unknown model or a frame outside the depth table also enters
        // nothing.
        if (modelId == -1) return;
        ChipModel? m = ModelAt(modelId);
        if (m == null || frame < 0 || frame >= m.depthLayers_.Length) return;
        AppData a = A;
        ResourceManager? res = m.GetResource();
        Seb? s = res?.seb != null && m.GetSeb() < res.seb.Length ? res.seb[m.GetSeb()] : null;
        int[] rect = chipRect_;
        Array.Copy(a.GetBRectSeb(s, x, y, frame), rect, 4);
        // Packs model, row and column into one number: model 6 at xi 3, yi 12 gives 61203. Row and
        // column have two decimal digits each, so the id is unambiguous only for coordinates below
        // 100.
        int id = modelId * 10000 + mc.yi * 100 + mc.xi;
        int[][] layers = m.depthLayers_[frame];
        // These two wall frames are entered as two halves, with both keys taken from the first
        // depth layer and the second half one higher. The static pass gets nothing here, because
        // its null rectangle yields 0.
        if (modelId == CHIP_WALL && frame is 6 or 7)
        {
            if (GetZListBitsFront(frontClips, rect) == 0 || layers.Length == 0) return;
            int d0 = layers[0][ChipModel.DLAY_DEPTH];
            // The second half takes its brightness from the diagonal neighbour, (xi - 1, yi + 1)
            // for frame 7 and (xi + 1, yi - 1) for frame 6; without a neighbour it keeps the
            // cell's own.
            MapChip? side = frame == 7 ? a.map_?.GetMapChip(mc.xi - 1, mc.yi + 1) : a.map_?.GetMapChip(mc.xi + 1, mc.yi - 1);
            InsertGameObjectLayer(1, AppData.GOBJTYPE_MAPCHIP, id, depth + d0, m.seb_, frame, x, y, flag, (3 << 16) | 4, alpha);
            InsertGameObjectLayer(1, AppData.GOBJTYPE_MAPCHIP, id, depth + d0 + 1, m.seb_, frame, x, y, flag, (4 << 16) | 5, side?.alpha_ ?? alpha);
            return;
        }
        // The cut model counts as cuttable too, since MakeZMapChips puts it in place of a cuttable
        // wall and it must enter by the same rule.
        bool cuttable = IsCuttableWall(modelId, frame) || modelId == CHIP_WALL_CUT;
        // Kept outside the loop on purpose of the rule below: with a visible rectangle, a layer at
        // or below -999000 does not set bits and so inherits the result of the layer before it.
        // Such a layer enters only after a visible cuttable one, which makes the order of the
        // depth table matter.
        int bits = 0;
        foreach (int[] layer in layers)
        {
            int n = layer[ChipModel.DLAY_DEPTH];
            int brightness = alpha;
            // Ground models lie under everything that stands on them, also when their table lacks the lowest flag.
            if (m.Check(ChipModel.FLAG_LOWEST) || m.Check(ChipModel.FLAG_GROUND))
            {
                // This branch is tested first, so a flagged model is lowered by 100000 whatever
                // its table depth and does not get the 915000 shift below.
                n -= 100000;
                if (frontClips == null) bits = 1;
            }
            else if (n <= -999000)
            {
                // Brings the very low table values back near the cell's range while keeping them
                // under it: -999000 becomes -84000.
                n += 915000;
                // Such layers of wall frames 2 and 3 are lit like the neighbouring cell, (xi, yi -
                // 1) for frame 2 and (xi - 1, yi) for frame 3, and fall back to the wall's own
                // brightness at the map's edge.
                if (modelId == CHIP_WALL && frame == 2) brightness = a.map_?.GetMapChip(mc.xi, mc.yi - 1)?.alpha_ ?? alpha;
                else if (modelId == CHIP_WALL && frame == 3) brightness = a.map_?.GetMapChip(mc.xi - 1, mc.yi)?.alpha_ ?? alpha;
                if (frontClips == null) bits = 1;
            }
            else if (cuttable) bits = GetZListBitsFront(frontClips, rect);
            else if (frontClips == null) bits = 1;
            // In the dynamic pass a model that is not cuttable keeps bits at 0 for all its layers,
            // so calling this method for it enters nothing.
            if (bits == 0) continue;
            InsertGameObjectLayer(bits, AppData.GOBJTYPE_MAPCHIP, id, depth + n, m.seb_, frame, x, y, flag, layer[ChipModel.DLAY_LAYER], brightness);
        }
    }

    /// <summary>The model and frame a cell shows: its building's, else its own.</summary>
    private static (int model, int frame) CellModel(MapChip mc) => mc.building != null ? (mc.building.model, mc.building.frame) : (mc.ground, mc.frame_);

    /// <summary>Queues the static cells, every cell of the map, for the cached layer.</summary>
    public void MakeStaticsZMapChips()
    {
        Map? map = A.map_;
        if (map == null) return;
        for (int yi = 0; yi < map.height_; yi++)
        {
            MapChip[] row = map.mapchips_[yi];
            for (int xi = 0; xi < row.Length; xi++)
            {
                MapChip? mc = row[xi];
                if (mc == null) continue;
                var (model, frame) = CellModel(mc);
                ChipModel? m = ModelAt(model);
                if (m == null) continue;
                int x = DrawX(mc), y = DrawY(mc), h = y * AppData.ZSCALE;
                // The ground under a model is entered with a base key of h - 11, one less than the
                // model's h - 10, so that at equal table depths the ground sorts underneath.
                if (frame >= 0 && m.CheckSpace(frame)) InsertGameObjectMapChip(x, y, h - 11, 0, mc, mc.groundModel_, mc.groundFrame_, null, mc.alpha_);
                Building? b = mc.building;
                // A building is entered once, from its main cell. While its wait is above 0 it is
                // left out here, and the dynamic pass shows scaffolding instead.
                if (b != null && (!ReferenceEquals(b.mapchip, mc) || b.wait > 0)) continue;
                if (b == null && model == 0) continue;
                // Cuttable walls are left to the dynamic pass. Skipping the cell also holds back
                // its very low layers, which a null rectangle would otherwise let in.
                if (IsCuttableWall(model, frame)) continue;
                InsertGameObjectMapChip(x, y, h - 10, 0, mc, model, frame, null, mc.alpha_);
            }
        }
    }

    /// <summary>Whether the walls are cut: the cursor cell is in the plot and is neither a wall nor the entrance.</summary>
    private bool WallsCut(Map map)
    {
        int[] ints = Ints;
        int[] c = map.GetCellLocation(ints[AppData.SAVEI_CURSOR_X], ints[AppData.SAVEI_CURSOR_Y]);
        // Must come before the lookup below, which indexes the cell array directly with the
        // cursor's coordinates.
        if (!map.CheckLot(c[0], c[1])) return false;
        int model = CellModel(map.mapchips_[c[1]][c[0]]).model;
        return model != CHIP_ENTRANCE0 && model != CHIP_WALL;
    }

    /// <summary>Queues the dynamic map cells of the visible rectangle <paramref name="f"/>.</summary>
    public void MakeZMapChips(int[] f)
    {
        AppData a = A;
        Map? map = a.map_;
        if (map == null) return;
        bool cut = WallsCut(map);
        bool preview = LanePreviewOn(f);
        drawMapChipCount_ = 0;
        // Buckets are used when the map has them; otherwise the whole map is scanned. Both ways
        // fill drawMapChips_ from index 0, so the count has to be reset first.
        if (map.bspList_.Length > 0 && map.bspList_[0].Length > 0) CollectFromBuckets(map, f);
        else CollectByScan(map, f);
        // Notes on each visited facility who is there, before any cell is drawn. The list is
        // emptied before the customer is added, so with several visitors at one facility the last
        // in the customer list is the one shown.
        FastVector customers = a.humans_[Human.TYPE_CUSTOMER];
        for (int i = 0; i < customers.Size(); i++)
        {
            if (customers.ElementAt(i) is not Human v || v.state_ != Human.STATE_VISIT || v.visit_ == null) continue;
            v.visit_.cacheVisitor_ ??= new FastVector();
            v.visit_.cacheVisitor_.RemoveAllElements();
            v.visit_.cacheVisitor_.AddElement(v);
        }
        for (int i = 0; i < drawMapChipCount_; i++)
        {
            MapChip mc = drawMapChips_[i]!;
            var (model, frame) = CellModel(mc);
            ChipModel? m = ModelAt(model);
            if (m == null) continue;
            int x = DrawX(mc), y = DrawY(mc), h = y * AppData.ZSCALE, alpha = mc.alpha_;
            // With the rectangle f given, this adds only cuttable ground pieces; other ground is
            // entered by the static pass.
            if (frame >= 0 && m.CheckSpace(frame)) InsertGameObjectMapChip(x, y, h - 11, 0, mc, mc.groundModel_, mc.groundFrame_, f, alpha);
            Building? b = mc.building;
            // Tested after the ground is entered, so a cell hidden by the preview loses its model
            // and extras but not its ground.
            if (preview && HiddenByLanePreview(mc, m)) continue;
            // Scaffolding replaces both the model and the extras until the wait has run down.
            if (b != null && b.wait > 0)
            {
                InsertScaffolding(b, f, alpha);
                continue;
            }
            if (b == null && model == 0) continue;
            // The cut model is entered with the wall's own frame number, so its frames must
            // correspond to those of the wall.
            int shown = cut && IsCuttableWall(model, frame) ? CHIP_WALL_CUT : model;
            InsertGameObjectMapChip(x, y, h - 10, 0, mc, shown, frame, f, alpha);
            // Extras are chosen by the building's model and use that model's tables, not those of
            // the cut wall that may be shown.
            if (b != null) InsertExtras(mc, b, m, f, alpha);
        }
        drawMapChipCount_ = 0;
        if (preview) InsertLanePreview(f);
        InsertLaneRemovalMarks(preview);
        if (!sceneMode_) InsertBuildingBalloons(map);
        // Empties the notes made above, so that a facility does not go on showing a visitor who
        // has since left.
        for (int i = 0; i < customers.Size(); i++)
        {
            if (customers.ElementAt(i) is Human v && v.state_ == Human.STATE_VISIT) v.visit_?.cacheVisitor_?.RemoveAllElements();
        }
    }

    /// <summary>Appends a cell once to the pass's collection, growing it when a wide view needs more.</summary>
    private void Collect(MapChip mc)
    {
        // Makes no test for duplicates; the collectors see to that before they call. Doubling
        // needs an array that is not empty.
        if (drawMapChipCount_ >= drawMapChips_.Length) Array.Resize(ref drawMapChips_, drawMapChips_.Length * 2);
        drawMapChips_[drawMapChipCount_++] = mc;
    }

    /// <summary>
    /// One flag per cell at yi * width + xi. All flags are false between passes, because
    /// CollectFromBuckets clears each one it has set; the array is therefore never wiped as a whole
    /// and only grows.
    /// </summary>
    private bool[] collectedMarks_ = Array.Empty<bool>();

    /// <summary>
    /// The cells of the buckets the view covers (three more each way while a screenshot is taken), each once, and a
    /// building's main cell right after the first of its cells, so that a building is painted once.
    /// </summary>
    private void CollectFromBuckets(Map map, int[] f)
    {
        FastVector[][] bsp = map.bspList_;
        int rows = bsp.Length, cols = bsp[0].Length;
        int widen = FormManager.GetInstance().IsCapturing() ? 3 : 0;
        // The visible rectangle (the view and the band above it where tall pictures reach down into it).
        int dx = f[0] - map.worldView_[0], dy = f[1] - map.worldView_[1];
        // Clamping keeps the indices inside the bucket table even when the view lies off the map:
        // with 10 columns, a view far to the right reads column 9 alone.
        int c0 = Math.Clamp(dx / Map.BSP_WIDTH - widen, 0, cols - 1), c1 = Math.Clamp((dx + f[2]) / Map.BSP_WIDTH + widen, 0, cols - 1);
        int r0 = Math.Clamp(dy / Map.BSP_HEIGHT - widen, 0, rows - 1), r1 = Math.Clamp((dy + f[3]) / Map.BSP_HEIGHT + widen, 0, rows - 1);
        int w = map.width_;
        if (collectedMarks_.Length < w * map.height_) collectedMarks_ = new bool[w * map.height_];
        bool[] marks = collectedMarks_;
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                FastVector bucket = bsp[r][c];
                for (int i = 0, n = bucket.Size(); i < n; i++)
                {
                    // The mark makes a cell that turns up in several buckets count once.
                    if (bucket.ElementAt(i) is not MapChip mc || marks[mc.yi * w + mc.xi]) continue;
                    marks[mc.yi * w + mc.xi] = true;
                    Collect(mc);
                    // The main cell is fetched even if its own bucket is out of view, so a
                    // building with only an outer cell in range is still painted.
                    MapChip? main = mc.building?.mapchip_;
                    if (main == null || marks[main.yi * w + main.xi]) continue;
                    marks[main.yi * w + main.xi] = true;
                    Collect(main);
                }
            }
        }
        // Only main cells and cells without a building are painted: the others were collected for their marks.
        int kept = 0;
        // Clears the marks and compacts the array in place; kept never passes i, so no unread
        // entry is overwritten. An outer cell, its main cell and a plain cell come out as the main
        // and the plain cell, with a count of 2.
        for (int i = 0; i < drawMapChipCount_; i++)
        {
            MapChip mc = drawMapChips_[i]!;
            marks[mc.yi * w + mc.xi] = false;
            if (mc.building == null || ReferenceEquals(mc.building.mapchip_, mc)) drawMapChips_[kept++] = mc;
        }
        drawMapChipCount_ = kept;
    }

    /// <summary>Without buckets: every cell whose diamond, with room for tall models, may reach into the view.</summary>
    private void CollectByScan(Map map, int[] f)
    {
        // Cells whose diamond (with room for tall models) may reach into the view; a building's main cell once.
        int x0 = f[0] - 60, x1 = f[0] + f[2] + 60, y0 = f[1] - 30, y1 = f[1] + f[3] + 200;
        for (int yi = 0; yi < map.height_; yi++)
        {
            MapChip[] row = map.mapchips_[yi];
            for (int xi = 0; xi < row.Length; xi++)
            {
                MapChip mc = row[xi];
                int dx = DrawX(mc), dy = DrawY(mc);
                // The margin is widest below, 200 against 30 above, because a picture standing on
                // a lower cell reaches up into the view. For a view of (0, 0, 240, 320) cells from
                // (-60, -30) to (300, 520) qualify.
                if (dx < x0 || dx > x1 || dy < y0 || dy > y1) continue;
                MapChip target = mc.building != null && !ReferenceEquals(mc.building.mapchip, mc) ? mc.building.mapchip : mc;
                if (target != mc)
                {
                    int tx = DrawX(target), ty = DrawY(target);
                    // The main cell is collected by its own visit when it is in range too.
                    if (tx >= x0 && tx <= x1 && ty >= y0 && ty <= y1) continue;
                    // With the main cell out of range, several outer cells of one building may
                    // each lead to it; the search lets only the first add it.
                    if (Array.IndexOf(drawMapChips_, target, 0, drawMapChipCount_) >= 0) continue;
                }
                Collect(target);
            }
        }
    }

    /// <summary>The balloons over buildings; a shown balloon ages by one per pass and ends at its maximum.</summary>
    private void InsertBuildingBalloons(Map map)
    {
        AppData a = A;
        for (int i = 0, n = map.buildings_.Size(); i < n; i++)
        {
            // -1 means no balloon; a building without either kind is skipped.
            if (map.buildings_.ElementAt(i) is not Building b || (b.drawFukidashiNo_ == -1 && b.fukidashiNo_ == -1)) continue;
            ChipModel? m = b.model_;
            if (m == null) continue;
            int w = m.GetWidthNum(b.frame_), h = m.GetHeightNum(b.frame_);
            MapChip mc = b.mapchip_;
            // The main cell has the highest xi and yi of the footprint, so the anchor is moved
            // back to its middle. For a 2 by 3 building, integer division gives DrawY - 7 - 15 +
            // 15, that is 7 above the main cell's row, and x moves 15 to the right.
            int baseY = DrawY(mc) - (w - 1) * 15 / 2 - (h - 1) * 15 / 2 + 15;
            int key = baseY * AppData.ZSCALE + 5000;
            int x = DrawX(mc) + (h - 1) * 15 - (w - 1) * 15;
            int y = m.Check(ChipModel.FLAG_LOWEST) ? baseY - 15 : baseY - b.GetHeight() - 30;
            // A building with a seat carries its balloon 15 above the chair's offset; others get
            // it 30 to the right, half a cell's width.
            int[]? c = b.CheckSeat() ? b.GetChairOffset() : null;
            if (c != null)
            {
                x += c[0];
                y += c[1] - 15;
            }
            else x += 30;
            // The timed balloon takes precedence over the standing one, which is shown only in
            // STATE_MAIN and whose time is not advanced here.
            if (b.drawFukidashiNo_ != -1)
            {
                a.InsertGameObject(AppData.ZLIST_NORMAL, AppData.GOBJTYPE_FUKIDASHI, -1, key, 9, b.drawFukidashiNo_, x, y, 0, b.drawFukidashiTime_, 255);
                // Counted after the entry is made: a maximum of 3 shows times 0, 1 and 2 and then
                // resets the number to -1. The time runs in passes, so an extra pass shortens it.
                if (++b.drawFukidashiTime_ >= b.drawFukidashiTimeMax_) b.drawFukidashiNo_ = -1;
            }
            else if (b.fukidashiNo_ != -1 && state_ == STATE_MAIN)
                a.InsertGameObject(AppData.ZLIST_NORMAL, AppData.GOBJTYPE_FUKIDASHI, -1, key, 9, b.fukidashiNo_, x, y, 0, b.fukidashiTime_, 255);
        }
    }

    /// <summary>Scaffolding over every covered cell while a building is being built.</summary>
    private void InsertScaffolding(Building b, int[] f, int alpha)
    {
        AppData a = A;
        ChipModel? m = ModelAt(b.model);
        ChipModel? kouzi = ModelAt(CHIP_KOUZI);
        if (m == null || kouzi == null) return;
        int w = m.GetWidthNum(b.frame), hn = m.GetHeightNum(b.frame);
        // t is how much of the wait has passed, and the stage follows it up to 4: with a maximum
        // of 100 and 97 left, t and the stage are both 3.
        int t = b.buildMaxWait_ - b.wait;
        int stage = t <= 0 ? 0 : Math.Min(t, 4);
        ResourceManager? res = a.resChip_[0];
        int set = kouzi.seb_ % 1000;
        MapChip main = b.mapchip;
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < hn; j++)
            {
                // The footprint extends from the main cell towards lower indices: a width of 2
                // with the main cell at xi 5 covers 4 and 5. Cells off the map are skipped.
                MapChip? c = a.map_!.GetMapChip(main.xi + 1 - w + i, main.yi + 1 - hn + j);
                if (c == null) continue;
                if (GetZListBitsFront(f, a.GetBRectSeb(res, set, DrawX(c), DrawY(c), stage)) == 0) continue;
                DrawLayout(c, res, 1, DrawX(c), DrawY(c), set, stage, 0, 0, alpha, c.xi + c.yi * 100);
                // The carpenter appears only once the scaffolding has reached its last stage.
                if (stage < 4) continue;
                int u = t - 4, y = DrawY(c), frame;
                // Three pictures of three counts each repeat for 27 counts, first from frames 3 to
                // 5 and then from 6 to 8. For u = 31 the picture is 1 and the group the second,
                // which gives frame 7.
                if (u < b.buildMaxWait_ - 28) frame = (u % 27 / 3) % 3 + (u / 27 % 2) * 3 + 3;
                else
                {
                    // Covers the last 24 counts of the wait: frame 0 while 24 to 20 are left, 1
                    // for 19 to 15, and 2 from 14 down, where the upper clamp holds it.
                    frame = Math.Clamp((u - (b.buildMaxWait_ - 28)) / 5, 0, 2);
                    y += 3;
                }
                InsertGameObject(1, AppData.GOBJTYPE_GAME, -1, GetDepth(c) + 1000, AppData.RESGAME_SEB_CARPENTER, frame, DrawX(c) + 30, y + 8, 0, 255);
            }
        }
    }

    /// <summary>What a building shows beyond its model: a lane's belt, plates and chair, a kitchen's dishes, doors.</summary>
    private void InsertExtras(MapChip mc, Building b, ChipModel m, int[] f, int alpha)
    {
        AppData a = A;
        int x = DrawX(mc), y = DrawY(mc), h = y * AppData.ZSCALE, id = mc.xi + mc.yi * 100;
        switch (b.model)
        {
            case CHIP_LANE:
            case CHIP_LINER_LANE:
            case CHIP_WATER_LANE:
            {
                Seb? laneSeb = a.resLane_?.seb?.Length > 0 ? a.resLane_.seb[0] : null;
                // The belt is entered 3000 lower in depth, while the plates below are raised by
                // 3000, so plates lie on top of it.
                if (laneSeb != null && GetZListBitsFront(f, a.GetBRectSeb(laneSeb, x, y, b.frame)) != 0)
                    DrawLayout(mc, a.resLane_, 1, x, y, 0, b.frame, 0, -3000, alpha, id);
                Lane? lane = b.lane;
                if (lane != null && laneSeb != null)
                {
                    int[]? line0 = laneSeb.GetSprite(AppData.WrapFrame(laneSeb, b.frame), 0);
                    int k = GetDepth(mc, line0?[Seb.SP_TRANS_Y] ?? 0);
                    int[] r = i4Plate_;
                    // The limit of 100 fits the id, in which the plate's index takes the two
                    // lowest digits: index 2 at xi 4, yi 7 gives 70402. A longer list would run
                    // into the column's digits.
                    for (int i = 0; i < lane.sushi.Size() && i < 100; i++)
                    {
                        if (lane.sushi.ElementAt(i) is not Sushi s || s.state_ != Sushi.STATE_LANE) continue;
                        // Keeps the position inside the lane before it is turned into a pixel
                        // offset.
                        if (s.position < 0 || s.position >= lane.GetLength()) continue;
                        int[] p = lane.GetLanePosition(s.position);
                        int px = x + p[0], py = y + p[1];
                        // The plate's bounds are 14 by 20, from 7 left and 15 above its point to 5
                        // below it.
                        r[0] = px - 7;
                        r[1] = py - 15;
                        r[2] = 14;
                        r[3] = 20;
                        if (GetZListBitsFront(f, r) == 0) continue;
                        InsertGameObject(1, AppData.GOBJTYPE_LANE_SUSHI, i + mc.xi * 100 + mc.yi * 10000, k + (py - y) + 3000, 0, 0, px, py, 0, 255);
                    }
                }
                InsertCounterChair(b, m, x, y, h, id, f, alpha);
                return;
            }
            case CHIP_KITCHEN_S:
            case CHIP_KITCHEN:
            {
                // Checked first because the last depth layer is read below; a frame without layers
                // has no depth to place the dishes at.
                if (b.frame < 0 || b.frame >= m.depthLayers_.Length || m.depthLayers_[b.frame].Length == 0) return;
                ResourceManager? res = m.GetResource();
                Seb? s = res?.seb != null && m.GetSeb() < res.seb.Length ? res.seb[m.GetSeb()] : null;
                if (s == null || GetZListBitsFront(f, a.GetBRectSeb(s, x, y, b.frame)) == 0) return;
                int[]? sp = s.GetSprite(AppData.WrapFrame(s, b.frame), 0);
                int[][] layers = m.depthLayers_[b.frame];
                // The dishes stand at the offset of the frame's first sprite line, with a key
                // taken from the model's last depth layer plus 40 so that they come in front of
                // it.
                InsertGameObject(1, AppData.GOBJTYPE_COOK_SUSHI, id, h + layers[^1][ChipModel.DLAY_DEPTH] + 40, 0, b.frame,
                    x + (sp?[Seb.SP_TRANS_X] ?? 0), y + (sp?[Seb.SP_TRANS_Y] ?? 0), 0, 255);
                return;
            }
            case CHIP_WATER_TANK:
            {
                if (b.waterTankFish_ == null) return;
                foreach (int[] fish in b.waterTankFish_)
                {
                    if (fish.Length < 4) continue;
                    // fish[0] is the frame, fish[1] and fish[2] the offset, and fish[3] a phase
                    // from 0 to 119; in its second half the fish is drawn one pixel higher.
                    int fx = x + fish[1], fy = y + fish[2] - (fish[3] >= 60 ? 1 : 0);
                    if (GetZListBitsFront(f, a.GetBRectSeb(a.resGame_, AppData.RESGAME_SEB_FISH, fx, fy, fish[0])) != 0)
                        InsertGameObject(1, AppData.GOBJTYPE_GAME, id, h + fish[2] + 16990, AppData.RESGAME_SEB_FISH, fish[0], fx, fy, 0, 255);
                    // The phase advances by a random step also for fish out of view, and wraps:
                    // 118 plus 4 becomes 2. The uneven steps keep the fish from bobbing together.
                    fish[3] = (fish[3] + AppData.Random(6)) % 120;
                }
                return;
            }
            case 66:
            case 68:
            {
                int[][]? nodes = b.GetNodeList();
                if (nodes == null || nodes.Length == 0) return;
                int[] n = nodes[0];
                int cx = x + n[ChipModel.NODE_X], cy = y + n[ChipModel.NODE_Y];
                if (GetZListBitsFront(f, a.GetBRectSeb(a.resGame_, AppData.RESGAME_SEB_CHAIR, cx, cy, n[ChipModel.NODE_DIR])) != 0)
                    InsertGameObject(1, AppData.GOBJTYPE_GAME, id, h + n[ChipModel.NODE_Y] * 1000 + 1000, AppData.RESGAME_SEB_CHAIR, n[ChipModel.NODE_DIR], cx, cy, 0, alpha);
                // Only model 68 goes on to draw a plate, and only while its noted visitor's first
                // script is SCR_VISIT.
                if (b.model != 68 || b.cacheVisitor_?.Size() is not > 0 || b.cacheVisitor_.ElementAt(0) is not Human visitor) return;
                int[]? head = visitor.GetFirstScript();
                if (head == null || head[0] != Human.SCR_VISIT) return;
                if (GetZListBitsFront(f, a.GetBRectSeb(a.resGame_, 45, x + 17, y + 14, 0)) == 0) return;
                InsertGameObject(1, AppData.GOBJTYPE_GAME, id, h + 15995, AppData.RESGAME_SEB_PLATE, 0, x + 17, y + 8, 0, alpha);
                // The picture from set 45 lies 5 above the plate in depth and is shown while the
                // script's counter is at most 9; after that the plate remains alone.
                if (head.Length > 1 && head[1] <= 9) InsertGameObject(1, AppData.GOBJTYPE_GAME, id, h + 16000, 45, 0, x + 17, y + 8, 0, alpha);
                return;
            }
            case Human.CHIP_ARCHIVES:
                InsertArchives(mc, b, f, alpha);
                return;
            case Human.CHIP_SUMOU_CORNER:
                InsertSumoCorner(mc, b, f, alpha);
                return;
            case Human.CHIP_GO:
            {
                int[]? head = Visitor(b)?.GetFirstScript();
                int m1 = head != null && head[0] == Human.SCR_VISIT && head.Length > 1 ? head[1] : -1;
                // The pose follows the visit's counter: 5 for 20 to 54 and 65 to 79, 1 for 55 to
                // 64, otherwise 0, also without a visitor. Pattern 1 uses the other figure, 6
                // frames further on, so a counter of 60 gives frame 7.
                int c = m1 is >= 20 and <= 54 or >= 65 and <= 79 ? 5 : m1 is >= 55 and <= 64 ? 1 : 0;
                bool rikishi = b.pattern_ == 1;
                if (Visible(f, x + 10, y - 20, 20, 30))
                    InsertGameObject(1, AppData.GOBJTYPE_CHARA, rikishi ? AppData.CHARA_RIKISHI : AppData.CHARA_IGOSHI, h + 14995, AppData.RESBODY_GO,
                        rikishi ? c + 6 : c, x + 20, y + 10, 0, alpha);
                return;
            }
            case Human.CHIP_RUNNING:
            {
                int[]? head = Visitor(b)?.GetFirstScript();
                int frame = 0;
                // The belt changes picture every two counts until the limit, which integer
                // division rounds down to a multiple of 3. With head[2] = 100 the limit is 78:
                // count 5 gives frame 2, and from 78 on the belt rests at frame 0.
                if (head != null && head[0] == Human.SCR_VISIT && head.Length > 2 && head[1] < (head[2] - 20) / 3 * 3) frame = head[1] / 2 % 3;
                if (GetZListBitsFront(f, a.GetBRectSeb(a.resGame_, AppData.RESGAME_SEB_RUNNING_CONVEYOR, x, y, frame)) != 0)
                    InsertGameObject(1, AppData.GOBJTYPE_GAME, id, h + 15000, AppData.RESGAME_SEB_RUNNING_CONVEYOR, frame, x, y, 0, alpha);
                return;
            }
            case 73:
            {
                // Two pictures alternate every 12 loop counts, and the pattern chooses the pair:
                // pattern 1 uses frames 2 and 3.
                int frame = loopCounter_ / 12 % 2 + 2 * b.pattern_;
                if (GetZListBitsFront(f, a.GetBRectSeb(a.resGame_, AppData.RESGAME_SEB_ANIMAL, x + 36, y + 16, frame)) != 0)
                    InsertGameObject(1, AppData.GOBJTYPE_GAME, id, h + 15000, AppData.RESGAME_SEB_ANIMAL, frame, x + 36, y + 16, 0, alpha);
                return;
            }
            case CHIP_ENTRANCE0:
            {
                if (b.frame < 0 || b.frame >= m.depthLayers_.Length) return;
                int[][] layers = m.depthLayers_[b.frame];
                if (layers.Length == 0) return;
                int last = layers[^1][ChipModel.DLAY_DEPTH], before = layers.Length >= 2 ? layers[^2][ChipModel.DLAY_DEPTH] : last;
                int[] v = AppData.DIRECT4[b.frame == 1 ? 3 : 0];
                // The first task's element 0 is how far the door stands open.
                int o = b.task_ != null && b.task_.Size() > 0 && b.task_.ElementAt(0) is int[] t0 && t0.Length > 0 ? Math.Clamp(t0[0], 0, 6) : 0;
                // Offsets of the three door pieces along the wall. Closed they are 0, 6 and 13;
                // fully open, with o = 6, they are 0, 0 and 19, so two pieces slide apart while
                // the first stays.
                int[] s = { 0, 6 - o, 13 + o };
                // The first two pieces take their depth from the last layer and the third from the
                // one before it, or from the last when there is only one. The steps of 5 keep a
                // fixed order between pieces.
                int[] keys = { h - 1010 + last, h - 1015 + last, h - 1020 + before };
                for (int k = 0; k < 3; k++)
                    InsertGameObject(1, AppData.GOBJTYPE_GAME, -1, keys[k], AppData.RESGAME_SEB_DOOR, b.frame, x + 2 * s[k] * v[0], y + s[k] * v[1], 0, alpha);
                return;
            }
        }
    }

    /// <summary>
    /// Scratch rectangle shared by the plate loop and Visible; its contents count only until the
    /// next test, so Visible must not be called between filling it and testing it.
    /// </summary>
    private readonly int[] i4Plate_ = new int[4];

    /// <summary>The customer the facility remembers this pass, or none.</summary>
    private static Human? Visitor(Building b) => b.cacheVisitor_?.Size() > 0 ? b.cacheVisitor_.ElementAt(0) as Human : null;

    /// <summary>Whether the fixed rectangle (x, y, w, h) is visible.</summary>
    private bool Visible(int[] f, int x, int y, int w, int h)
    {
        int[] r = i4Plate_;
        (r[0], r[1], r[2], r[3]) = (x, y, w, h);
        return GetZListBitsFront(f, r) != 0;
    }

    /// <summary>
    /// The counter chair of a lane cell at its level; a customer walking up to it finds it pulled out and turned
    /// towards the aisle.
    /// </summary>
    private void InsertCounterChair(Building b, ChipModel m, int x, int y, int h, int id, int[] f, int alpha)
    {
        AppData a = A;
        int d = m.GetCounterDirect(b.frame);
        // A direction outside 0 to 3 means no chair here, and the test also protects the DIRECT4
        // lookup below.
        int[]? c = d is < 0 or > 3 ? null : m.GetChairOffset(b.frame);
        if (c == null) return;
        int cx = c[0], cy = c[1], key = h - 10, frame = d;
        if (Visitor(b) != null)
        {
            int[] v = AppData.DIRECT4[d];
            // Pulls the chair out by one unit of its direction, two pixels across for one down,
            // which follows the slope of the cells.
            cx += 2 * v[0];
            cy += v[1];
            // For directions 0 and 3 the pulled-out chair gets a key 10000 higher and its own
            // frame, 4 or 5; the other two directions keep their key and frame.
            if (d is 0 or 3) key = h + 9990;
            frame = d == 0 ? 4 : d == 3 ? 5 : d;
        }
        int seb = AppData.GetChairSeb(Math.Clamp(b.chairLevel_, 0, 5));
        if (GetZListBitsFront(f, a.GetBRectSeb(a.resGame_, seb, x + cx, y + cy, frame)) != 0)
            InsertGameObject(1, AppData.GOBJTYPE_GAME, id, key + cy * 1000 + 1010, seb, frame, x + cx, y + cy, 0, alpha);
    }

    /// <summary>The archives: the shelf (the book out while its reader reads) and the reader's chair.</summary>
    private void InsertArchives(MapChip mc, Building b, int[] f, int alpha)
    {
        AppData a = A;
        int x = DrawX(mc), y = DrawY(mc), h = y * AppData.ZSCALE, id = mc.xi + mc.yi * 100;
        Human? visitor = Visitor(b);
        if (visitor != null)
        {
            // The shelf shows frame 0 while the visitor's first painted piece comes from set 79,
            // otherwise frame 1. paintNum_ is tested first, as the list may hold nothing.
            int shelf = visitor.paintNum_ > 0 && visitor.paintInfo_[0][AppData.GOBJP_SEB] == 79 ? 0 : 1;
            if (GetZListBitsFront(f, a.GetBRectSeb(a.resGame_, 27, x, y, shelf)) != 0)
                DrawLayout(mc, a.resGame_, 1, x, y, 27, shelf, 0, 0, alpha, id);
        }
        int[][]? nodes = b.GetNodeList();
        if (nodes == null || nodes.Length == 0) return;
        int[] n = nodes[0];
        int d = n[ChipModel.NODE_DIR];
        int px = x + n[ChipModel.NODE_X], py = y + n[ChipModel.NODE_Y], frame = d;
        // In use, the chair stands at the node itself and turns to frame 4 or 5 for directions 0
        // and 3.
        if (visitor != null) frame = d == 0 ? 4 : d == 3 ? 5 : d;
        else if (d is >= 0 and <= 3)
        {
            // Left empty, the chair is pushed back one unit against its direction. Here the node
            // marks the occupied position, whereas the counter chair's offset marks the empty one.
            px -= 2 * AppData.DIRECT4[d][0];
            py -= AppData.DIRECT4[d][1];
        }
        if (GetZListBitsFront(f, a.GetBRectSeb(a.resGame_, AppData.RESGAME_SEB_CHAIR, px, py, frame)) != 0)
            InsertGameObject(1, AppData.GOBJTYPE_GAME, id, h + n[ChipModel.NODE_Y] * 1000 + 1000, AppData.RESGAME_SEB_CHAIR, frame, px, py, 0, alpha);
    }

    /// <summary>The sumo ring: the wrestler waiting for a challenger, or the bout with the visitor.</summary>
    private void InsertSumoCorner(MapChip mc, Building b, int[] f, int alpha)
    {
        AppData a = A;
        int x = DrawX(mc), y = DrawY(mc), h = y * AppData.ZSCALE, id = mc.xi + mc.yi * 100;
        int[]? head = Visitor(b)?.GetFirstScript();
        int ring = 0;
        if (head != null)
        {
            int m = head.Length > 1 ? head[1] : 0;
            int w = head.Length > 5 && head[5] == 1 ? 1 : 0;
            // The visit's counter selects the ring picture: 0 up to 4, 1 up to 44, then a change
            // every four counts up to 104, 1 up to 139, and finally 2 or 3 by w. At 50 the shift
            // gives 12, which is even, so the ring shows 0.
            ring = m <= 4 ? 0 : m <= 44 ? 1 : m <= 104 ? (m >> 2) & 1 : m <= 139 ? 1 : 2 + w;
            // The wrestler's place and pose follow the same counter, and from 105 on w selects
            // between two sets of poses: at 120 he shows frame 5 when w is 1 and frame 0 when it
            // is 0.
            int jx, jy, frame;
            if (m <= 44) (jx, jy, frame) = (x + 20, y, m <= 4 ? 0 : 1);
            else if (m <= 104) (jx, jy, frame) = m == 45 ? (x + 22, y + 1, 2 + ((m >> 2) & 1)) : (x + 24, y + 2, 2 + ((m >> 2) & 1));
            else (jx, jy, frame) = (x + 24, y + 2, m <= 109 ? 4 * w : m <= 134 ? 5 * w : m <= 159 ? 6 + w : 0);
            if (Visible(f, jx - 10, jy - 45, 20, 30))
                InsertGameObject(1, AppData.GOBJTYPE_CHARA, AppData.CHARA_RIKISHI, jy * 1000 - 3000, AppData.RESBODY_SUMOU_R, frame, jx, jy - 15, 0, alpha);
        }
        else
        {
            // Without a visitor's script two figures are shown, the second nearer the viewer with
            // a key of h against h - 5000.
            if (Visible(f, x + 10, y - 47, 20, 30))
                InsertGameObject(1, AppData.GOBJTYPE_CHARA, AppData.CHARA_RIKISHI, h - 5000, AppData.RESBODY_SUMOU_R, 0, x + 20, y - 17, 0, alpha);
            if (Visible(f, x + 30, y - 37, 20, 30))
                InsertGameObject(1, AppData.GOBJTYPE_CHARA, AppData.CHARA_RIKISHI, h, AppData.RESBODY_SUMOU_L, 8, x + 40, y - 7, 0, alpha);
        }
        // The ring's key of h - 7000 puts it under both waiting figures.
        if (GetZListBitsFront(f, a.GetBRectSeb(a.resGame_, AppData.RESGAME_SEB_SUMO_RING, x + 45, y - 19, ring)) != 0)
            InsertGameObject(1, AppData.GOBJTYPE_GAME, id, h - 7000, AppData.RESGAME_SEB_SUMO_RING, ring, x + 45, y - 19, 0, alpha);
    }
}
