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
