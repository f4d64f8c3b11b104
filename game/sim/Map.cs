using System;
using data;
using java.io;
using main;
using velmo.tovin.util;

namespace game;

/// <summary>
/// The shop map: a grid of cells and the buildings placed on it, with their lanes and plates. This holds the
/// cells, the buildings and the model tables that the game state reads, and their save form; route tables, lane
/// chains and draw lists join it with the simulation.
/// </summary>
/// <remarks>
/// The map resource read by <see cref="LoadMap"/> and <see cref="Init"/>: int width, int height, then per cell
/// (row by row) its ground model id as an int; then an int count of placed models and per model its id and its
/// cell x and y as ints.
/// </remarks>
public partial class Map
{
    public int width_, height_;
    public MapChip[][] mapchips_ = Array.Empty<MapChip[]>();
    /// <summary>The buildings in map order.</summary>
    public FastVector buildings_ = new();
    /// <summary>Per model id the list of its buildings, in map order.</summary>
    public FastVector[] modelTable_ = Array.Empty<FastVector>();
    /// <summary>Per model type the list of its buildings; index 4 holds the kitchens.</summary>
    public FastVector[] modelTypeTable_ = Array.Empty<FastVector>();

    private const int MaxSide = 1024;

    public const int STEP_X = 30, STEP_Y = 15;

    /// <summary>The pixel size of one cell's diamond.</summary>
    public const int SIZE_W = 60, SIZE_H = 29;

    /// <summary>The street entries and exits as the data gives them, rows {xi, yi, direction}; each map works on its own copy.</summary>
    private static readonly int[][] ENTRY_POINT_ORIGINAL = { new[] { 34, 25, 2 }, new[] { 35, 36, 3 }, new[] { 35, 37, 0 }, new[] { 23, 37, 1 } };
    private static readonly int[][] EXIT_POINT_ORIGINAL = { new[] { 35, 25, 0 }, new[] { 37, 37, 1 }, new[] { 34, 39, 2 }, new[] { 23, 36, 3 } };

    /// <summary>This map's street entries, moved off screen by <see cref="UpdateEntryPoint"/>.</summary>
    public int[][] ENTRY_POINT = CopyRows(ENTRY_POINT_ORIGINAL);
    public int[][] EXIT_POINT = CopyRows(EXIT_POINT_ORIGINAL);

    public int viewX_, viewY_, viewW_, viewH_;
    /// <summary>Bounds of the grid in map pixels: left, top, right, bottom.</summary>
    public int[] worldView_ = new int[4];
    public int lotLeft_, lotTop_, lotRight_, lotBottom_;
    public int[][] lotMap_ = Array.Empty<int[]>();
    public EntryPoint[]? entryPoint_;
    private readonly int[] screenOut_tmp = new int[2];

    /// <summary>One street entry: the cell people come in by, the exits they may leave by with weights, a pause and the way to the door.</summary>
    public sealed class EntryPoint
    {
        public int[] from_ = Array.Empty<int>();
        public int[][] to_ = Array.Empty<int[]>();
        public int[] toRatio_ = Array.Empty<int>();
        public int wait_;
        public int dist_;
    }

    private static int[][] CopyRows(int[][] rows)
    {
        var copy = new int[rows.Length][];
        for (int i = 0; i < rows.Length; i++) copy[i] = (int[])rows[i].Clone();
        return copy;
    }

    public Map() { }

    /// <summary>True while the map is read or built in bulk: placements leave the derived tables to <see cref="Setup"/>.</summary>
    public bool loading_;
    public const int MinWidth = 38, MinHeight = 40, MaxPackagedSide = 99;
    /// <summary>The stored area of the lot: left column, top row, right column, bottom row.</summary>
    public static readonly int[] MY_AREA = { 14, 16, 33, 35 };
    public const int CHIP_GROUND = 2, CHIP_WALL = 6, CHIP_FLOOR = 10;

    /// <summary>A new shop from the map resource: every building of the cells placed, single cells first.</summary>
    public void Init(byte[] source)
    {
        if (!IsPackaged(source))
        {
            InitPlain(source);
            return;
        }
        LoadMap(source);
        freshCells_ = false;
        loading_ = true;
        try
        {
            buildings_ = new FastVector();
            for (int pass = 0; pass < 2; pass++)
            {
                for (int y = 0; y < height_; y++)
                {
                    for (int x = 0; x < width_; x++)
                    {
                        MapChip c = mapchips_[y][x];
                        ChipModel? m = ModelOf(c.ground);
                        bool single = m == null || (m.GetWidthNum(c.frame_) <= 1 && m.GetHeightNum(c.frame_) <= 1);
                        if (single != (pass == 0)) continue;
                        CheckPlacement(m, c, x, y);
                        Build(c.ground, x, y, true, c.frame_);
                        if (m != null && m.Check(ChipModel.FLAG_UNIQUE)) m.haveNum_ = Math.Max(0, m.haveNum_ - 1);
                    }
                }
            }
        }
        finally
        {
            loading_ = false;
        }
        Setup();
    }

    /// <summary>
    /// A building the map resource places must fit the map and stand in a frame a save can hold (the save's
    /// reader refuses any other), so that a new game's map is never one its own save cannot give back.
    /// </summary>
    private static void CheckPlacement(ChipModel? m, MapChip c, int x, int y)
    {
        if (m == null || !m.Check(ChipModel.FLAG_BUILDING)) return;
        int frame = c.frame_;
        if (frame < 0 || (m.type_ == ChipModel.TYPE_LANE && frame >= AppData.LANE_POSITION.Length))
            throw new IOException("The shop map places model " + c.ground + " at cell (" + x + ", " + y + ") in frame " + frame + ", which it has not.");
        if (x - m.GetWidthNum(frame) + 1 < 0 || y - m.GetHeightNum(frame) + 1 < 0)
            throw new IOException("The shop map places model " + c.ground + " at cell (" + x + ", " + y + "), where it would reach off the map.");
    }

    /// <summary>The plain layout that tools and tests write: int sides, an int model per cell, then placed models {id, x, y}.</summary>
    private void InitPlain(byte[] source)
    {
        using var stream = new ByteArrayInputStream(source);
        ReadPlainCells(stream);
        int n = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 12);
        for (int i = 0; i < n; i++)
        {
            int model = StreamUtil.ReadInt(stream);
            int x = StreamUtil.ReadInt(stream);
            int y = StreamUtil.ReadInt(stream);
            MapChip? chip = GetMapChip(x, y);
            if (chip == null) throw new IOException("The shop map places model " + model + " at cell (" + x + ", " + y + "), which is off the map.");
            if (ModelOf(model) == null) throw new IOException("The shop map places model " + model + " at cell (" + x + ", " + y + "), which the catalogue lacks.");
            if (chip.building != null) throw new IOException("The shop map places model " + model + " at cell (" + x + ", " + y + "), where another building stands.");
            AddBuilding(model, x, y, 0);
        }
        Setup();
    }

    /// <summary>The packaged resource starts with a signed byte side of at least 1; the plain layout with an int, whose first byte is 0.</summary>
    private static bool IsPackaged(byte[] source) => source.Length > 0 && source[0] != 0;

    /// <summary>Reads the map resource into the cell grid only.</summary>
    /// <summary>Set while the cells are as <see cref="LoadMap"/> laid them out, before anything refers to them.</summary>
    private bool freshCells_;

    public void LoadMap(byte[] source)
    {
        using var stream = new ByteArrayInputStream(source);
        loading_ = true;
        try
        {
            if (IsPackaged(source)) ReadPackagedCells(stream);
            else ReadPlainCells(stream);
            freshCells_ = true;
        }
        finally
        {
            loading_ = false;
        }
    }

    private void ReadPlainCells(InputStream stream)
    {
        int w = StreamUtil.ReadInt(stream);
        int h = StreamUtil.ReadInt(stream);
        if (w < 1 || h < 1 || w > MaxSide || h > MaxSide) throw new IOException("The shop map is " + w + " x " + h + " cells; it must be 1 x 1 to " + MaxSide + " x " + MaxSide + ".");
        SaveCheck.Count(stream, w * h, 4);
        NewGrid(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) mapchips_[y][x].ground = StreamUtil.ReadInt(stream);
        }
    }

    /// <summary>
    /// The packaged map: signed byte width and height, then per cell a signed byte layer count and per layer a
    /// signed 16-bit model id and, unless the id is −1, a signed byte frame. Layer 0 is the cell's own model, the
    /// others lie under it. The map must hold the street and the stored area and name only catalogue models.
    /// </summary>
    private void ReadPackagedCells(InputStream stream)
    {
        int w = StreamUtil.ReadByte(stream);
        int h = StreamUtil.ReadByte(stream);
        if (w < MinWidth || h < MinHeight || w > MaxPackagedSide || h > MaxPackagedSide)
        {
            throw new IOException("The shop map is " + w + " x " + h + " cells; it must be " + MinWidth + " x " + MinHeight + " to " + MaxPackagedSide + " x " + MaxPackagedSide + ".");
        }
        ChipModel?[] models = AppData.GetInstance().chipModels_;
        NewGrid(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                MapChip c = mapchips_[y][x];
                int n = StreamUtil.ReadByte(stream);
                for (int k = 0; k < n; k++)
                {
                    int id = StreamUtil.ReadShort(stream);
                    int frame = 0;
                    if (id == -1) id = 0;
                    else
                    {
                        frame = StreamUtil.ReadByte(stream);
                        if (id < 0 || id >= models.Length || models[id] == null) throw new IOException("The shop map names model " + id + " at cell (" + x + ", " + y + "), which the catalogue lacks.");
                    }
                    if (k == 0)
                    {
                        c.ground = id;
                        c.frame_ = frame;
                    }
                    else c.AddUnderStack(id, frame);
                }
            }
        }
    }

    /// <summary>
    /// What a map this one replaces leaves for it (<see cref="TakeOver"/>): its cell grid, taken by the next grid
    /// of the same sides, and its draw-order buckets and building tables, taken when this map first derives its own.
    /// </summary>
    private MapChip[][]? spareCells_;
    private FastVector[][]? spareBsp_;
    private FastVector[]? spareModelTable_, spareModelTypeTable_;

    /// <summary>
    /// Takes over the cells and tables of <paramref name="replaced"/>, the map of a game that is being dropped: the
    /// next grid laid out with the same sides renews those cells (every field as a new cell at the same place has;
    /// their neighbour lists, which <see cref="Setup"/> lists again, keep their buffers) instead of making new ones,
    /// and the buckets and tables are emptied and filled again, so a load does not leave a whole map behind. The
    /// replaced map keeps none of them.
    /// </summary>
    public void TakeOver(Map? replaced)
    {
        if (replaced == null || ReferenceEquals(replaced, this)) return;
        spareCells_ = replaced.mapchips_;
        spareBsp_ = replaced.bspList_;
        (spareModelTable_, spareModelTypeTable_) = (replaced.modelTable_, replaced.modelTypeTable_);
        replaced.mapchips_ = Array.Empty<MapChip[]>();
        replaced.width_ = replaced.height_ = 0;
        replaced.bspList_ = Array.Empty<FastVector[]>();
        replaced.modelTable_ = replaced.modelTypeTable_ = Array.Empty<FastVector>();
    }

    /// <summary>The spare grid when it has exactly these sides, its cells renewed; otherwise null.</summary>
    private MapChip[][]? SpareGrid(int w, int h)
    {
        MapChip[][]? spare = spareCells_;
        spareCells_ = null;
        if (spare == null || spare.Length != h) return null;
        for (int y = 0; y < h; y++)
        {
            if (spare[y].Length != w) return null;
            for (int x = 0; x < w; x++)
            {
                if (spare[y][x] is not { } c || c.xi != x || c.yi != y) return null;
            }
        }
        foreach (MapChip[] row in spare)
        {
            foreach (MapChip c in row) c.Recycle();
        }
        return spare;
    }

    private void NewGrid(int w, int h)
    {
        width_ = w;
        height_ = h;
        mapchips_ = SpareGrid(w, h) ?? NewCells(w, h);
        buildings_ = new FastVector();
        entryPoint_ = null;
        ENTRY_POINT = CopyRows(ENTRY_POINT_ORIGINAL);
        EXIT_POINT = CopyRows(EXIT_POINT_ORIGINAL);
    }

    private static MapChip[][] NewCells(int w, int h)
    {
        var cells = new MapChip[h][];
        for (int y = 0; y < h; y++)
        {
            cells[y] = new MapChip[w];
            for (int x = 0; x < w; x++) cells[y][x] = new MapChip(x, y);
        }
        return cells;
    }

    /// <summary>
    /// Places a model: a building model over its cells anchored at (xi, yi), bottom-right, removing what it
    /// covers first; any other model becomes the cell's own. Answers the cell.
    /// </summary>
    public MapChip Build(int buildId, int xi, int yi, bool skipConstruction, int frame)
    {
        MapChip chip = GetMapChip(xi, yi) ?? throw new ArgumentOutOfRangeException(nameof(xi), "cell (" + xi + ", " + yi + ") is off the map");
        ChipModel? m = ModelOf(buildId);
        if (m == null || !m.Check(ChipModel.FLAG_BUILDING))
        {
            if (chip.building != null) Destruct(chip, false);
            bool upkeep = !loading_ && update_;
            if (upkeep) UnregistBsp(chip);
            chip.ground = buildId < 0 ? 0 : buildId;
            chip.frame_ = frame;
            chip.BuildEnd(false);
            if (upkeep) RegistBsp(chip);
            return chip;
        }
        int w = Math.Max(1, m.GetWidthNum(frame)), h = Math.Max(1, m.GetHeightNum(frame));
        if (xi - w + 1 < 0 || yi - h + 1 < 0) throw new ArgumentOutOfRangeException(nameof(xi), "model " + buildId + " at (" + xi + ", " + yi + ") leaves the map");
        var b = new Building(xi, yi);
        b.SetModelId(buildId, frame);
        b.buildWait_ = b.buildMaxWait_ = m.buildWait_;
        b.mapchips_ = new MapChip[w * h];
        int k = 0;
        for (int y = yi - h + 1; y <= yi; y++)
        {
            for (int x = xi - w + 1; x <= xi; x++)
            {
                MapChip c = mapchips_[y][x];
                if (c.building != null) Destruct(c, false);
                b.mapchips_[k++] = c;
                c.SetBuilding(b);
            }
        }
        buildings_.AddElement(b);
        UpdateBuildingList(b);
        if (!loading_) Setup();
        if (skipConstruction || b.buildWait_ == 0)
        {
            b.buildWait_ = 0;
            b.BuildEnd(skipConstruction);
            foreach (MapChip c in b.Cells()) c.BuildEnd(skipConstruction);
        }
        if (!loading_) UpdateCounterTable(xi - w, yi - h, w + 2, h + 2);
        return chip;
    }

    /// <summary>Places a model in its own frame.</summary>
    public MapChip Build(int buildId, int xi, int yi, bool skipConstruction) => Build(buildId, xi, yi, skipConstruction, ModelOf(buildId)?.frame_ ?? 0);

    public void Destruct(MapChip? chip) => Destruct(chip, false);

    /// <summary>Takes away what covers the cell; a door leaves wall behind, in frame 1 for a door in frame 0.</summary>
    public void Destruct(MapChip? chip, bool notEmpty)
    {
        if (chip == null) return;
        Building? b = chip.building;
        int[] area = { chip.xi - 1, chip.yi - 1, 3, 3 };
        if (b == null)
        {
            chip.DestructEnd();
            if (notEmpty && chip.ground == 0) chip.ground = CHIP_GROUND;
        }
        else
        {
            int model = b.model, doorFrame = b.frame_;
            MapChip[] cells = b.Cells();
            int bw = b.GetWidthNum(), bh = b.GetHeightNum();
            area = new[] { b.mapchip_.xi - bw, b.mapchip_.yi - bh, bw + 2, bh + 2 };
            b.DestructEnd();
            buildings_.RemoveElement(b);
            foreach (MapChip c in cells)
            {
                if (c.building == b) c.DestructEnd();
                if (model == AppData.CHIP_ENTRANCE0)
                {
                    c.ground = CHIP_WALL;
                    c.frame_ = doorFrame == 0 ? 1 : 0;
                }
                else if (notEmpty && c.ground == 0) c.ground = CHIP_GROUND;
            }
        }
        if (loading_) return;
        Setup();
        UpdateCounterTable(area[0], area[1], area[2], area[3]);
    }

    /// <summary>Places a building of the model on the cell; the simulation's build operation goes through here.</summary>
    public Building AddBuilding(int model, int xi, int yi, int frame)
    {
        MapChip chip = GetMapChip(xi, yi) ?? throw new ArgumentOutOfRangeException(nameof(xi), "cell (" + xi + ", " + yi + ") is off the map");
        var b = new Building(xi, yi);
        b.SetModelId(model, frame);
        b.mapchips_ = new[] { chip };
        chip.building = b;
        buildings_.AddElement(b);
        return b;
    }

    public MapChip? GetMapChip(int xi, int yi) =>
        yi >= 0 && yi < height_ && xi >= 0 && xi < width_ ? mapchips_[yi][xi] : null;

    /// <summary>The cell under a map pixel, or its building's anchor when covered; null outside the grid.</summary>
    public MapChip? GetMapChip(float x, float y) => GetMapChip(x, y, true);

    /// <summary>The cell under a map pixel; its building's anchor only when <paramref name="parent"/> is set.</summary>
    public MapChip? GetMapChip(float x, float y, bool parent)
    {
        int[] c = GetCellLocation(x, y);
        MapChip? chip = GetMapChip(c[0], c[1]);
        return parent ? chip?.GetParent() : chip;
    }

    private static ChipModel? ModelOf(int model)
    {
        ChipModel?[] models = AppData.GetInstance().chipModels_;
        return model >= 0 && model < models.Length ? models[model] : null;
    }

    /// <summary>Cells of the stored area, counted row by row.</summary>
    public static int AreaCellCount => (MY_AREA[2] - MY_AREA[0] + 1) * (MY_AREA[3] - MY_AREA[1] + 1);

    /// <summary>Whether a cell lies in the stored area of the lot.</summary>
    public static bool InArea(int xi, int yi) => xi >= MY_AREA[0] && xi <= MY_AREA[2] && yi >= MY_AREA[1] && yi <= MY_AREA[3];

    /// <summary>
    /// Writes the section: the sides as bytes, the bitmap of the stored area's cells that exist with its length,
    /// a record per existing area cell in area order, then the buildings whole, wherever they stand.
    /// </summary>
    public void Serialize(OutputStream os)
    {
        int areaW = MY_AREA[2] - MY_AREA[0] + 1, areaH = MY_AREA[3] - MY_AREA[1] + 1;
        var bitmap = new byte[(height_ * width_ + 7) / 8];
        for (int k = 0; k < areaW * areaH; k++)
        {
            if (k / 8 < bitmap.Length && GetMapChip(MY_AREA[0] + k % areaW, MY_AREA[1] + k / areaW) != null) bitmap[k / 8] |= (byte)(1 << (k % 8));
        }
        StreamUtil.WriteByte(os, (sbyte)width_);
        StreamUtil.WriteByte(os, (sbyte)height_);
        StreamUtil.WriteInt(os, bitmap.Length);
        os.Write(bitmap, 0, bitmap.Length);
        for (int k = 0; k < areaW * areaH && k / 8 < bitmap.Length; k++)
        {
            if ((bitmap[k / 8] & (1 << (k % 8))) != 0) mapchips_[MY_AREA[1] + k / areaW][MY_AREA[0] + k % areaW].Serialize(os);
        }
        if (buildings_.Size() > short.MaxValue) throw new IOException("buildings[" + buildings_.Size() + "] do not fit the save");
        StreamUtil.WriteShort(os, (short)buildings_.Size());
        foreach (object o in buildings_) ((Building)o).Serialize(os);
        // The street entries' waits before the next passer-by, in entry order.
        EntryPoint[] entries = entryPoint_ ?? Array.Empty<EntryPoint>();
        StreamUtil.WriteInt(os, entries.Length);
        foreach (EntryPoint e in entries) StreamUtil.WriteInt(os, e.wait_);
    }

    /// <summary>The street entries' waits read from a save, until the entries are made; null for none.</summary>
    private int[]? readEntryWaits_;

    /// <summary>
    /// Reads the section over a map read by <see cref="LoadMap"/>: the saved area cells replace the grid's, the
    /// other cells keep the resource's content, and the buildings are laid over both. Saves older than
    /// <see cref="AppData.SAVEDATA_VERSION_MAP_AREA"/> hold every cell's model and floor as ints instead.
    /// </summary>
    public void Deserialize(InputStream stream)
    {
        int version = AppData.GetInstance().save_?.ints?[AppData.SAVEI_SAVEDATA_VERSION] ?? AppData.SAVEDATA_VERSION_MAP_AREA;
        loading_ = true;
        try
        {
            buildings_ = new FastVector();
            updateBuildings_ = new FastVector();
            invalidBuildings_ = new FastVector();
            deserializeHumans_ = new FastVector();
            if (version < AppData.SAVEDATA_VERSION_MAP_AREA) ReadWholeGrid(stream);
            else ReadArea(stream);
            freshCells_ = false;
            int n = version < AppData.SAVEDATA_VERSION_MAP_AREA ? StreamUtil.ReadInt(stream) : StreamUtil.ReadShort(stream);
            n = SaveCheck.Count(stream, n, 17);
            for (int i = 0; i < n; i++)
            {
                var b = new Building();
                b.Deserialize(stream, deserializeHumans_);
                buildings_.AddElement(b);
                // A cell outside the area still shows the resource's content, which the building covers again.
                foreach (MapChip c in b.mapchips_)
                {
                    if (!InArea(c.xi, c.yi) && c.ground != 0) c.SetBuilding(b);
                }
            }
            // A save written before the entries' waits were kept ends here: the entries start free.
            readEntryWaits_ = null;
            if (stream.Available() > 0)
            {
                var waits = new int[SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 4)];
                for (int i = 0; i < waits.Length; i++) waits[i] = Math.Max(0, StreamUtil.ReadInt(stream));
                readEntryWaits_ = waits;
            }
        }
        finally
        {
            loading_ = false;
        }
    }

    /// <summary>The section of older saves: the grid's sides as ints, then every cell's model and floor.</summary>
    private void ReadWholeGrid(InputStream stream)
    {
        int w = StreamUtil.ReadInt(stream);
        int h = StreamUtil.ReadInt(stream);
        if (w != width_ || h != height_) throw new IOException("map section size[" + w + "x" + h + "] map[" + width_ + "x" + height_ + "]");
        for (int y = 0; y < height_; y++)
        {
            for (int x = 0; x < width_; x++)
            {
                MapChip c = mapchips_[y][x];
                c.ground = StreamUtil.ReadInt(stream);
                c.floor = StreamUtil.ReadInt(stream);
                c.building = null;
            }
        }
    }

    private void ReadArea(InputStream stream)
    {
        // The sides are the resource's; the saved ones are not used.
        StreamUtil.ReadByte(stream);
        StreamUtil.ReadByte(stream);
        int length = StreamUtil.ReadInt(stream);
        int areaW = MY_AREA[2] - MY_AREA[0] + 1, areaH = MY_AREA[3] - MY_AREA[1] + 1;
        if (length < 0 || length > stream.Available()) throw new IOException("map area bitmap length[" + length + "]");
        var bitmap = new byte[length];
        if (length > 0 && stream.Read(bitmap, 0, length) != length) throw new IOException("map area bitmap cut short");
        // Buildings come back from their records only.
        for (int y = 0; y < height_; y++)
        {
            foreach (MapChip c in mapchips_[y]) c.building = null;
        }
        for (int k = 0; k < areaW * areaH; k++)
        {
            if (k / 8 >= length || (bitmap[k / 8] & (1 << (k % 8))) == 0) continue;
            int xi = MY_AREA[0] + k % areaW, yi = MY_AREA[1] + k / areaW;
            if (GetMapChip(xi, yi) == null) throw new IOException("saved map cell (" + xi + ", " + yi + ") is off the map");
            // On a map just laid out from the resource nothing refers to its cells yet: the cell there is read over,
            // as a new cell would be. On a map in use a new cell takes its place.
            MapChip c = mapchips_[yi][xi];
            if (freshCells_) c.Renew();
            else
            {
                c = new MapChip(xi, yi);
                mapchips_[yi][xi] = c;
            }
            c.Deserialize(stream);
        }
    }

    /// <summary>The workers of the buildings by index, between reading the map and reading the people.</summary>
    private FastVector deserializeHumans_ = new();

    /// <summary>Links what the map section refers to by index; the plates' customers are linked by the game state.</summary>
    public void DeserializeFinal()
    {
        foreach (object o in buildings_) ((Building)o).DeserializeFinal(deserializeHumans_);
    }

    /// <summary>Derives the model tables from the buildings.</summary>
    public void Setup()
    {
        freshCells_ = false;
        int w = width_, h = height_;
        worldView_ = new[] { -(h - 1) * STEP_X, 0, (w - 1) * STEP_X, (w + h - 2) * STEP_Y + 30 };
        UpdateLotMap();
        UpdateNeighborRouteCost();
        UpdateNeighborChips();
        UpdateModelTable();
        UpdateViewRange();
        UpdateEntryPoint();
        SetupBuildings();
        ResetFloor();
        MergeGrounds();
        CreateBspList();
        ChangeMapChip();
    }

    /// <summary>Cached answers of <see cref="GetMapChips"/> by flag.</summary>
    private readonly System.Collections.Generic.Dictionary<int, Building[]> cache_ = new();

    public void ClearCache() => cache_.Clear();

    /// <summary>Every building whose model has a bit of <paramref name="flag"/>, in model-id order; the same array until the layout changes.</summary>
    public Building[] GetMapChips(int flag)
    {
        if (cache_.TryGetValue(flag, out Building[]? cached)) return cached;
        var list = new System.Collections.Generic.List<Building>();
        for (int id = 0; id < modelTable_.Length; id++)
        {
            ChipModel? m = ModelOf(id);
            if (m == null || (m.flag_ & flag) == 0) continue;
            foreach (object o in modelTable_[id]) list.Add((Building)o);
        }
        Building[] result = list.ToArray();
        cache_[flag] = result;
        return result;
    }

    /// <summary>Brightness of every cell for the time: outdoor cells darken out of the day, a closed shop dims indoors.</summary>
    public void UpdateAlpha()
    {
        AppData app = AppData.GetInstance();
        int t = app.GetTime();
        bool day = t >= 32400 && t < 61200;
        int a = t < 18000 || t >= 72000 ? 128 : GetDarkAlpha(t);
        bool closed = app.save_!.ints![AppData.SAVEI_SHOPMODE] == AppData.SHOPMODE_CLOSE;
        for (int y = 0; y < height_; y++)
        {
            for (int x = 0; x < width_; x++)
            {
                MapChip c = mapchips_[y][x];
                c.alpha_ = 255;
                ChipModel? m = c.GetModel();
                // A model without sprite tables counts as outdoors outside the lot's rectangle.
                bool outdoor = m != null && m.outdoorTable_.Length > 0 ? c.CheckOutdoor() : x < lotLeft_ || x > lotRight_ || y < lotTop_ || y > lotBottom_;
                if (outdoor)
                {
                    if (!day) c.alpha_ = a;
                }
                else if (closed) c.alpha_ = a < 197 ? 196 : a;
            }
        }
    }

    /// <summary>The model a cell shows: its building's when covered.</summary>
    private static int ShownModel(MapChip c) => c.building?.model ?? c.ground;

    private static int TypeOf(int model) => ModelOf(model)?.type_ ?? -1;

    /// <summary>The lot is the rectangle inside the outermost walls; the lot map marks it and its wall ring.</summary>
    public void UpdateLotMap()
    {
        int w = width_, h = height_;
        int left = w, right = -1, top = h, bottom = -1;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (TypeOf(ShownModel(mapchips_[y][x])) != ChipModel.TYPE_WALL) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        lotLeft_ = left + 1;
        lotTop_ = top + 1;
        lotRight_ = right - 1;
        lotBottom_ = bottom - 1;
        if (lotMap_.Length != h || (h > 0 && lotMap_[0].Length != w))
        {
            lotMap_ = new int[h][];
            for (int y = 0; y < h; y++) lotMap_[y] = new int[w];
        }
        for (int y = 0; y < h; y++) Array.Fill(lotMap_[y], -1);
        for (int y = Math.Max(0, lotTop_ - 1); y <= Math.Min(h - 1, lotBottom_ + 1); y++)
        {
            for (int x = Math.Max(0, lotLeft_ - 1); x <= Math.Min(w - 1, lotRight_ + 1); x++) lotMap_[y][x] = LotValue(mapchips_[y][x]);
        }
    }

    public const int CHIP_FOREST = 43;

    private static int LotValue(MapChip c)
    {
        int model = ShownModel(c);
        if (model == CHIP_FOREST) return -1;
        int type = TypeOf(model);
        if (type == ChipModel.TYPE_WALL || model == AppData.CHIP_ENTRANCE0) return 1;
        if (type == ChipModel.TYPE_FLOOR) return 0;
        return TypeOf(c.groundModel_) == ChipModel.TYPE_FLOOR || (c.building != null && TypeOf(c.ground) == ChipModel.TYPE_FLOOR) ? 0 : -1;
    }

    public bool CheckDataRange(int xi, int yi) => yi >= 0 && yi < height_ && xi >= 0 && xi < width_;

    public bool CheckLot(int xi, int yi) => CheckDataRange(xi, yi) && lotMap_[yi][xi] != -1;

    private static readonly int[] getViewRange_tmp = new int[4];

    /// <summary>As the five-argument form, into a buffer shared by every call.</summary>
    public static int[] GetViewRange(int l, int t, int r, int b) => GetViewRange(l, t, r, b, getViewRange_tmp);

    /// <summary>{x, y, w, h} in map pixels of the view over the cell rectangle.</summary>
    public static int[] GetViewRange(int l, int t, int r, int b, int[] into)
    {
        int x = (l - b) * 30 - 60;
        int y = (l + t) * 15 - 60;
        into[0] = x;
        into[1] = y;
        into[2] = (r - t) * 30 - x + 120;
        into[3] = (r + b) * 15 - y + 60;
        return into;
    }

    public void UpdateViewRange()
    {
        int[] v = GetViewRange(lotLeft_ - 1, lotTop_, lotRight_ + 1, lotBottom_, new int[4]);
        viewX_ = v[0];
        viewY_ = v[1];
        viewW_ = v[2];
        viewH_ = v[3];
    }

    /// <summary>From a cell, steps in the direction while its centre is in view, stopping at the grid's edge; answers the last cell.</summary>
    public int[] ScreenOut(int xi, int yi, int moveDir)
    {
        int[] d = AppData.DIRECT1[moveDir];
        while (true)
        {
            int[] c = AppData.GetInstance().GetCellCenter(xi, yi);
            if (!velmo.tovin.math.VelmoMath.CheckHitPointRect(c[0], c[1], viewX_, viewY_, viewW_, viewH_)) break;
            if (!CheckDataRange(xi + d[0], yi + d[1])) break;
            xi += d[0];
            yi += d[1];
        }
        screenOut_tmp[0] = xi;
        screenOut_tmp[1] = yi;
        return screenOut_tmp;
    }

    /// <summary>The street entries with their exits and weights, moved off screen, and their way to the nearest finished door.</summary>
    public void UpdateEntryPoint()
    {
        if (entryPoint_ == null)
        {
            entryPoint_ = new EntryPoint[ENTRY_POINT.Length];
            for (int i = 0; i < ENTRY_POINT.Length; i++)
            {
                int dir = ENTRY_POINT[i][2];
                var to = new FastVector();
                foreach (int[] exit in EXIT_POINT)
                {
                    int ed = exit[2];
                    if ((dir == 0 && ed == 1) || (dir == 3 && ed == 2) || ed == (dir + 2) % 4) continue;
                    to.AddElement(exit);
                }
                var rows = new int[to.Size()][];
                for (int k = 0; k < rows.Length; k++) rows[k] = (int[])to.ElementAt(k)!;
                entryPoint_[i] = new EntryPoint { from_ = ENTRY_POINT[i], to_ = rows, toRatio_ = new int[rows.Length] };
                if (readEntryWaits_ != null && i < readEntryWaits_.Length) entryPoint_[i].wait_ = readEntryWaits_[i];
            }
            readEntryWaits_ = null;
        }
        foreach (int[] row in ENTRY_POINT) MoveOut(row, (row[2] + 2) % 4);
        foreach (int[] row in EXIT_POINT) MoveOut(row, row[2]);
        foreach (EntryPoint e in entryPoint_)
        {
            for (int l = 0; l < e.to_.Length; l++)
            {
                int dx = Math.Abs(e.from_[0] - e.to_[l][0]), dy = Math.Abs(e.from_[1] - e.to_[l][1]);
                int d = dx + dy;
                if (dx == 0 || dy == 0) d /= 2;
                e.toRatio_[l] = d < 2 ? 1 : d;
            }
            int a = AppData.Avg(e.toRatio_);
            for (int l = 0; l < e.toRatio_.Length; l++) e.toRatio_[l] = Math.Max(1, (a / 2 - e.toRatio_[l]) * 10);
            e.dist_ = 0x7fffffff;
            if (AppData.CHIP_ENTRANCE0 >= modelTable_.Length) continue;
            foreach (object o in modelTable_[AppData.CHIP_ENTRANCE0])
            {
                var door = (Building)o;
                if (door.wait >= 1) continue;
                e.dist_ = Math.Min(e.dist_, Math.Abs(door.mapchip.xi - e.from_[0]) + Math.Abs(door.mapchip.yi - e.from_[1]));
            }
        }
    }

    private void MoveOut(int[] row, int dir)
    {
        if (!CheckDataRange(row[0], row[1])) return;
        int[] c = ScreenOut(row[0], row[1], dir);
        row[0] = c[0];
        row[1] = c[1];
    }

    /// <summary>Brightness of a time of day: 255 by day falling to 128 in the evening and rising again at dawn.</summary>
    public static int GetDarkAlpha(int time)
    {
        if (time >= 61200 && time < 72000) return velmo.tovin.graph.Graph.Easing(255, 128, 100, (time * 100 - 6120000) / 10800, 0);
        if (time >= 18000 && time < 32400) return velmo.tovin.graph.Graph.Easing(255, 128, 100, 100 - (time * 100 - 1800000) / 14400, 0);
        return 128;
    }
}

/// <summary>One cell of the map.</summary>
public partial class MapChip
{
    public readonly int xi, yi;
    internal int ground;
    internal int floor;
    public Building? building;
    public int xi_ => xi;
    public int yi_ => yi;
    public Building? building_ { get => building; set => building = value; }
    /// <summary>Frame of the cell's own model.</summary>
    public int frame_;
    /// <summary>Ground layers {model id, frame} under what stands on the cell, index 0 first.</summary>
    public short[][]? underStack_;
    /// <summary>The ground shown under the content: −1 when there is none.</summary>
    public short groundModel_ = -1, groundFrame_;
    /// <summary>Brightness 0-255 for drawing.</summary>
    public int alpha_ = 255;
    /// <summary>Per route kind and direction the price of stepping out of the cell; −1 blocked, −2 no neighbour.</summary>
    public readonly short[][] neighborRouteCost_ = { NoCosts(), NoCosts() };

    // Filled in a loop: an array initialiser of this kind costs every new cell a runtime field handle as well.
    private static short[] NoCosts()
    {
        var costs = new short[4];
        for (int i = 0; i < costs.Length; i++) costs[i] = -1;
        return costs;
    }
    private static readonly int[] center_ = new int[2];

    /// <summary>
    /// A cell of a dropped map that a new map takes over: renewed, but its neighbour lists keep their buffers for
    /// the new map's <see cref="Map.Setup"/> to list again; until then they name cells of this same grid.
    /// </summary>
    internal void Recycle()
    {
        MapChip[] back = neighborChips_[NEIGHBOR_BACK], front = neighborChips_[NEIGHBOR_FRONT];
        Renew();
        neighborChips_[NEIGHBOR_BACK] = back;
        neighborChips_[NEIGHBOR_FRONT] = front;
    }

    /// <summary>Every field back to what a new cell at the same place starts with.</summary>
    internal void Renew()
    {
        ground = 0;
        floor = 0;
        building = null;
        frame_ = 0;
        underStack_ = null;
        groundModel_ = -1;
        groundFrame_ = 0;
        alpha_ = 255;
        foreach (short[] costs in neighborRouteCost_)
        {
            for (int i = 0; i < costs.Length; i++) costs[i] = -1;
        }
        neighborChips_[0] = Array.Empty<MapChip>();
        neighborChips_[1] = Array.Empty<MapChip>();
        tmp_ = false;
    }

    public int GetUnderStackSize() => underStack_?.Length ?? 0;

    public void AddUnderStack(int model, int frame) => InsertUnderStack(model, frame, GetUnderStackSize());

    public void InsertUnderStack(int model, int frame, int index)
    {
        int n = GetUnderStackSize();
        var stack = new short[n + 1][];
        for (int i = 0, j = 0; i <= n; i++) stack[i] = i == index ? new[] { (short)model, (short)frame } : underStack_![j++];
        underStack_ = stack;
        UpdateGround();
    }

    public void RemoveUnderStack(int index)
    {
        int n = GetUnderStackSize();
        if (index < 0 || index >= n) return;
        var stack = new short[n - 1][];
        for (int i = 0, j = 0; i < n; i++)
        {
            if (i != index) stack[j++] = underStack_![i];
        }
        underStack_ = stack;
        UpdateGround();
    }

    /// <summary>Puts the cell's own model (−1 without one) and frame under the cell at the place.</summary>
    public void InsertUnderStack(int index) => InsertUnderStack(GetModelId(), GetFrame(), index);

    /// <summary>Drops every layer under the cell; the ground is left as it was until it is worked out again.</summary>
    public void ClearUnderStack() => underStack_ = null;

    /// <summary>The first layer of the under-stack with a model is the ground.</summary>
    public void UpdateGround()
    {
        groundModel_ = -1;
        groundFrame_ = 0;
        if (underStack_ == null) return;
        foreach (short[] layer in underStack_)
        {
            if (layer[0] <= 0) continue;
            groundModel_ = layer[0];
            groundFrame_ = layer[1];
            return;
        }
    }

    private static ChipModel? ModelOf(int id)
    {
        ChipModel?[] models = AppData.GetInstance().chipModels_;
        return id >= 0 && id < models.Length ? models[id] : null;
    }

    /// <summary>Covers the cell; a ground model under it goes onto the under-stack first.</summary>
    public void SetBuilding(Building b)
    {
        ChipModel? own = ModelOf(ground);
        if (own != null && own.Check(ChipModel.FLAG_GROUND)) AddUnderStack(ground, frame_);
        ground = 0;
        frame_ = 0;
        building = b;
    }

    /// <summary>Its content gone, the cell takes back layer 0 of its under-stack, or stays empty.</summary>
    public void DestructEnd()
    {
        building = null;
        if (GetUnderStackSize() == 0)
        {
            ground = 0;
            frame_ = 0;
            BuildEnd(false);
            return;
        }
        short[] layer = underStack_![0];
        ground = layer[0];
        frame_ = layer[0] == Map.CHIP_FLOOR ? 0 : layer[1];
        RemoveUnderStack(0);
        BuildEnd(false);
    }

    /// <summary>Whether people can walk over the cell: the model it shows is open in its frame.</summary>
    public bool CheckSpace()
    {
        ChipModel? m = ModelOf(building?.model ?? ground);
        return m == null || m.CheckSpace(building?.frame ?? frame_);
    }


    /// <summary>The cell (0, 0).</summary>
    public MapChip() : this(0, 0) { }

    public MapChip(int xi, int yi)
    {
        this.xi = xi;
        this.yi = yi;
    }

    /// <summary>The route kinds of the step costs: walking only, and walking with the price of every step.</summary>
    public const int NROUTE_DFS = Map.NROUTE_DFS, NROUTE_DIJKSTRA = Map.NROUTE_DIJKSTRA;

    /// <summary>The step costs of this cell towards its four neighbours, worked out again.</summary>
    public void UpdateNeighborRouteCost()
    {
        Map? map = AppData.GetInstance().map_;
        if (map == null) return;
        map.UpdateNeighborRouteCost(this);
        map.routeVersion_++;
    }

    /// <summary>Every building within two cells waits for its comfort to be worked out again.</summary>
    public void UpdateAroundInfluence() => AppData.GetInstance().map_?.UpdateAroundInfluence(xi, yi);

    /// <summary>
    /// The cell's record in the map section: its own model (0 under a building, −1 without one), its frame,
    /// then the under-stack's layers, index 0 first.
    /// </summary>
    public void Serialize(OutputStream os)
    {
        // The empty model 0 reads back from −1 as well, which keeps a save of a loaded save the same.
        int own = building != null ? 0 : ground == 0 || ModelOf(ground) == null ? -1 : ground;
        StreamUtil.WriteShort(os, (short)own);
        StreamUtil.WriteByte(os, (sbyte)(building != null ? 0 : frame_));
        int n = GetUnderStackSize();
        if (n > sbyte.MaxValue) throw new IOException("cell (" + xi + ", " + yi + ") has " + n + " layers");
        StreamUtil.WriteByte(os, (sbyte)n);
        for (int i = 0; i < n; i++)
        {
            StreamUtil.WriteShort(os, underStack_![i][0]);
            StreamUtil.WriteByte(os, (sbyte)underStack_[i][1]);
        }
    }

    /// <summary>Reads a record into this new cell; a model the catalogue lacks is a clear error.</summary>
    public void Deserialize(InputStream stream)
    {
        int model = StreamUtil.ReadShort(stream);
        int frame = StreamUtil.ReadByte(stream);
        if (model != -1 && ModelOf(model) == null) throw new IOException("saved cell (" + xi + ", " + yi + ") names model " + model + ", which the catalogue lacks");
        frame_ = frame;
        SetModelId(model, frame);
        int n = StreamUtil.ReadByte(stream);
        if (n < 0) throw new IOException("saved cell (" + xi + ", " + yi + ") layers[" + n + "]");
        underStack_ = null;
        // The layers in the order they were added, as AddUnderStack would stack them, without the stacks between.
        short[][]? stack = n == 0 ? null : new short[n][];
        for (int i = 0; i < n; i++)
        {
            int layer = StreamUtil.ReadShort(stream);
            if (layer > 0 && ModelOf(layer) == null) throw new IOException("saved cell (" + xi + ", " + yi + ") lies on model " + layer + ", which the catalogue lacks");
            stack![i] = new[] { (short)layer, (short)StreamUtil.ReadByte(stream) };
        }
        underStack_ = stack;
        UpdateGround();
    }

    /// <summary>Nothing of a cell refers to what is read later.</summary>
    public void DeserializeFinal() { }

    /// <summary>Drawing position: (xi − yi) × 30 and (xi + yi) × 15.</summary>
    public int drawX_ => (xi - yi) * 30;
    public int drawY_ => (xi + yi) * 15;

    /// <summary>The model the cell shows: its building's when covered, else its own; null without one.</summary>
    public ChipModel? GetModel() => ModelOf(building?.model ?? ground);

    /// <summary>The id of the model the cell shows, −1 without one.</summary>
    public int GetModelId()
    {
        int id = building?.model ?? ground;
        return ModelOf(id) == null ? -1 : id;
    }

    public int GetModelType() => GetModel()?.type_ ?? -1;

    public int GetFrame() => building?.frame ?? frame_;

    /// <summary>The anchor cell of the covering building, else the cell itself.</summary>
    public MapChip GetParent() => building?.mapchip ?? this;

    private readonly int[] geteRelationalOffset_tmp = new int[2];

    /// <summary>The cell's {column, row} inside its building's footprint from the top-left cell; (0, 0) alone.</summary>
    public int[] GeteRelationalOffset()
    {
        int[] r = geteRelationalOffset_tmp;
        r[0] = r[1] = 0;
        if (building == null) return r;
        ChipModel? m = ModelOf(building.model);
        MapChip anchor = building.mapchip;
        int w = m == null ? 1 : Math.Max(1, m.GetWidthNum(building.frame)), h = m == null ? 1 : Math.Max(1, m.GetHeightNum(building.frame));
        r[0] = w + xi - anchor.xi - 1;
        r[1] = h + yi - anchor.yi - 1;
        return r;
    }

    /// <summary>The move table of the shown model for its frame (the footprint with a one-cell margin), or null.</summary>
    public int[][]? GetMoveMap()
    {
        ChipModel? m = GetModel();
        int frame = GetFrame();
        if (m == null || frame < 0 || frame >= m.moveMapTable_.Length) return null;
        int[][] map = m.moveMapTable_[frame];
        return map.Length == 0 ? null : map;
    }

    /// <summary>The walkable sub-cells of the shown model (3 × 3 per footprint cell, 1 walkable), or null.</summary>
    public int[][]? GetEvadeMap()
    {
        ChipModel? m = GetModel();
        int frame = GetFrame();
        if (m == null || frame < 0 || frame >= m.nodeMapTable_.Length) return null;
        int[]?[]? map = m.nodeMapTable_[frame];
        if (map == null || map.Length == 0) return null;
        foreach (int[]? row in map)
        {
            if (row == null) return null;
        }
        return map!;
    }

    /// <summary>Whether the map pixel lies on a walkable sub-cell of this cell; true without sub-cell data.</summary>
    public bool CheckEvadeWalk(int px, int py)
    {
        int[][]? e = GetEvadeMap();
        if (e == null) return true;
        int[] sub = Human.SubCell(this, px, py);
        int[] off = GeteRelationalOffset();
        int r = 3 * off[1] + sub[1], c = 3 * off[0] + sub[0];
        return r < e.Length && c < e[r].Length && e[r][c] == 1;
    }

    public int[] GetCenter() => GetCenter(0, 0);

    /// <summary>The pixel centre of the cell plus an offset, in a buffer shared by every cell.</summary>
    public int[] GetCenter(int dx, int dy)
    {
        center_[0] = (xi - yi) * 30 + 30 + dx;
        center_[1] = (xi + yi) * 15 + 15 + dy;
        return center_;
    }
}
