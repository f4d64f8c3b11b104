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
public class Map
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

    /// <summary>A new shop from the map resource: the cells and the models it places.</summary>
    public void Init(byte[] source)
    {
        using var stream = new ByteArrayInputStream(source);
        ReadCells(stream);
        int n = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 12);
        for (int i = 0; i < n; i++)
        {
            int model = StreamUtil.ReadInt(stream);
            int x = StreamUtil.ReadInt(stream);
            int y = StreamUtil.ReadInt(stream);
            AddBuilding(model, x, y, 0);
        }
        Setup();
    }

    /// <summary>Reads the map resource into the cell grid only.</summary>
    public void LoadMap(byte[] source)
    {
        using var stream = new ByteArrayInputStream(source);
        ReadCells(stream);
    }

    private void ReadCells(InputStream stream)
    {
        int w = StreamUtil.ReadInt(stream);
        int h = StreamUtil.ReadInt(stream);
        if (w < 1 || h < 1 || w > MaxSide || h > MaxSide) throw new IOException("map size[" + w + "x" + h + "]");
        SaveCheck.Count(stream, w * h, 4);
        width_ = w;
        height_ = h;
        mapchips_ = new MapChip[h][];
        for (int y = 0; y < h; y++)
        {
            mapchips_[y] = new MapChip[w];
            for (int x = 0; x < w; x++) mapchips_[y][x] = new MapChip(x, y) { ground = StreamUtil.ReadInt(stream) };
        }
        buildings_ = new FastVector();
    }

    /// <summary>Places a building of the model on the cell; the simulation's build operation goes through here.</summary>
    public Building AddBuilding(int model, int xi, int yi, int frame)
    {
        MapChip chip = GetMapChip(xi, yi) ?? throw new ArgumentOutOfRangeException(nameof(xi), "cell (" + xi + ", " + yi + ") is off the map");
        var b = new Building { model = model, mapchip = chip, frame = frame };
        chip.building = b;
        ChipModel? m = ModelOf(model);
        if (m != null && m.type_ == ChipModel.TYPE_LANE) b.lane = new Lane { building = b };
        int slots = m != null && m.type_ == ChipModel.TYPE_KITCHEN && m.data_.Length > 0 ? Math.Max(0, m.data_[0]) : 0;
        b.sushi = new Sushi?[slots];
        buildings_.AddElement(b);
        return b;
    }

    public MapChip? GetMapChip(int xi, int yi) =>
        yi >= 0 && yi < height_ && xi >= 0 && xi < width_ ? mapchips_[yi][xi] : null;

    private static ChipModel? ModelOf(int model)
    {
        ChipModel?[] models = AppData.GetInstance().chipModels_;
        return model >= 0 && model < models.Length ? models[model] : null;
    }

    /// <summary>Writes cells and buildings, with their lanes and plates.</summary>
    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteInt(os, width_);
        StreamUtil.WriteInt(os, height_);
        for (int y = 0; y < height_; y++)
        {
            for (int x = 0; x < width_; x++)
            {
                MapChip c = mapchips_[y][x];
                StreamUtil.WriteInt(os, c.ground);
                StreamUtil.WriteInt(os, c.floor);
            }
        }
        StreamUtil.WriteInt(os, buildings_.Size());
        foreach (object o in buildings_)
        {
            var b = (Building)o;
            StreamUtil.WriteInt(os, b.model);
            StreamUtil.WriteShort(os, (short)b.mapchip.xi);
            StreamUtil.WriteShort(os, (short)b.mapchip.yi);
            StreamUtil.WriteInt(os, b.frame);
            StreamUtil.WriteInt(os, b.wait);
            StreamUtil.WriteInt(os, b.sushi.Length);
            foreach (Sushi? s in b.sushi) Sushi.Serialize(os, s);
            StreamUtil.WriteBoolean(os, b.lane != null);
            if (b.lane == null) continue;
            StreamUtil.WriteInt(os, b.lane.sushi.Size());
            foreach (object p in b.lane.sushi) Sushi.Serialize(os, (Sushi)p);
        }
    }

    /// <summary>Reads cells and buildings over a map read by <see cref="LoadMap"/>.</summary>
    public void Deserialize(InputStream stream)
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
        buildings_ = new FastVector();
        int n = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 17);
        int models = AppData.GetInstance().chipModels_.Length;
        for (int i = 0; i < n; i++)
        {
            int model = SaveCheck.Index(StreamUtil.ReadInt(stream), models, "model");
            int x = StreamUtil.ReadShort(stream);
            int y = StreamUtil.ReadShort(stream);
            if (GetMapChip(x, y) == null) throw new IOException("building cell (" + x + ", " + y + ") is off the map");
            Building b = AddBuilding(model, x, y, StreamUtil.ReadInt(stream));
            b.wait = StreamUtil.ReadInt(stream);
            int slots = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 1);
            b.sushi = new Sushi?[slots];
            for (int k = 0; k < slots; k++) b.sushi[k] = Sushi.Deserialize(stream, null);
            bool hasLane = StreamUtil.ReadBoolean(stream);
            b.lane = hasLane ? new Lane { building = b } : null;
            if (b.lane == null) continue;
            int plates = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 1);
            for (int k = 0; k < plates; k++)
            {
                Sushi? s = Sushi.Deserialize(stream, b.lane);
                if (s != null) b.lane.sushi.AddElement(s);
            }
        }
    }

    /// <summary>Links what the map section refers to by index; the plates' customers are linked by the game state.</summary>
    public void DeserializeFinal() { }

    /// <summary>Derives the model tables from the buildings.</summary>
    public void Setup()
    {
        int models = Math.Max(1, AppData.GetInstance().chipModels_.Length);
        modelTable_ = new FastVector[models];
        for (int i = 0; i < models; i++) modelTable_[i] = new FastVector();
        modelTypeTable_ = new FastVector[5];
        for (int i = 0; i < 5; i++) modelTypeTable_[i] = new FastVector();
        foreach (object o in buildings_)
        {
            var b = (Building)o;
            if (b.model >= 0 && b.model < models) modelTable_[b.model].AddElement(b);
            ChipModel? m = ModelOf(b.model);
            if (m != null && m.type_ >= 0 && m.type_ < 5) modelTypeTable_[m.type_].AddElement(b);
        }
        int w = width_, h = height_;
        worldView_ = new[] { -(h - 1) * STEP_X, 0, (w - 1) * STEP_X, (w + h - 2) * STEP_Y + 30 };
        UpdateLotMap();
        UpdateViewRange();
        UpdateEntryPoint();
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

    private const int CHIP_FOREST = 43;

    private static int LotValue(MapChip c)
    {
        int model = ShownModel(c);
        if (model == CHIP_FOREST) return -1;
        int type = TypeOf(model);
        if (type == ChipModel.TYPE_WALL || model == AppData.CHIP_ENTRANCE0) return 1;
        if (type == ChipModel.TYPE_FLOOR) return 0;
        return TypeOf(c.ground) == ChipModel.TYPE_FLOOR ? 0 : -1;
    }

    public bool CheckDataRange(int xi, int yi) => yi >= 0 && yi < height_ && xi >= 0 && xi < width_;

    public bool CheckLot(int xi, int yi) => CheckDataRange(xi, yi) && lotMap_[yi][xi] != -1;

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
            }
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
public class MapChip
{
    public readonly int xi, yi;
    public int ground;
    public int floor;
    public Building? building;
    private static readonly int[] center_ = new int[2];

    public MapChip(int xi, int yi)
    {
        this.xi = xi;
        this.yi = yi;
    }

    /// <summary>The pixel centre of the cell plus an offset, in a buffer shared by every cell.</summary>
    public int[] GetCenter(int dx, int dy)
    {
        center_[0] = (xi - yi) * 30 + 30 + dx;
        center_[1] = (xi + yi) * 15 + 15 + dy;
        return center_;
    }
}

/// <summary>A placed facility model over its cell.</summary>
public class Building
{
    public int model;
    public MapChip mapchip = null!;
    public int frame;
    /// <summary>Construction ticks left.</summary>
    public int wait;
    public Lane? lane;
    /// <summary>The plate slots of a kitchen.</summary>
    public Sushi?[] sushi = Array.Empty<Sushi?>();
}

/// <summary>A conveyor-lane piece and its plates in position order.</summary>
public class Lane
{
    public Building building = null!;
    public FastVector sushi = new();
}
