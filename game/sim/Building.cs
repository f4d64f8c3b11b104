using System;
using data;
using main;
using velmo.tovin.util;
namespace game;

/// <summary>
/// A placed facility model over its cells: a kitchen, the register, a lane piece, a seat, the door, a tank, a
/// freezer, a trial room, an attraction or a decoration. It counts its construction down, wires itself into the
/// shop when finished, keeps its balloons and tasks, and lets go of everyone and everything when removed.
/// </summary>
public partial class Building
{
    public const int TASK_TIME = 0, TASK_ENDTIME = 1, TASK_NODE = 2, ENT_TASK_ADD = 3;
    /// <summary>The comfort radius in cells.</summary>
    public const int AROUND_RANGE = 2;
    /// <summary>By affinity rank 0-6: a facility's effect, a customer's bonus and the pull toward it, in percent.</summary>
    public static readonly int[] AFFINITY_FACILITY_RATIO = { 0, 80, 100, 110, 120, 130, 140 };
    public static readonly int[] AFFINITY_BONUS_RATIO = { 0, 50, 100, 125, 150, 175, 200 };
    public static readonly int[] AFFINITY_TOWARD_RATIO = { 0, 25, 100, 200, 400, 800, 1600 };

    private static readonly int[] getAroundRect_tmp = new int[4];
    private static readonly int[] getNodePosition_tmp = new int[2];
    private static readonly int[] getChairOffset_tmp = new int[2];

    /// <summary>The model id, −1 once disposed.</summary>
    public int model = -1;
    public int frame_;
    /// <summary>Construction ticks left; 0 when finished.</summary>
    public int buildWait_;
    public int buildMaxWait_;
    /// <summary>The anchor: the covered cell with the largest xi and yi.</summary>
    public MapChip mapchip_ = null!;
    /// <summary>The cells it covers, rows top to bottom and within a row left to right.</summary>
    public MapChip[] mapchips_ = Array.Empty<MapChip>();
    /// <summary>The worker of a kitchen or the register.</summary>
    public Human? human_;
    public bool invalidAroundInfluence_;
    /// <summary>Pieces downstream of the nearest kitchen-fed lane; −1 when no kitchen feeds the chain.</summary>
    public int cookDist_ = -1;
    public int kitchenComfortable_;
    public int chairLevel_;
    public int pattern_;
    public int fukidashiTime_, fukidashiTimeMax_, fukidashiNo_ = -1;
    public int drawFukidashiTime_, drawFukidashiTimeMax_, drawFukidashiNo_ = -1;
    /// <summary>One argument list per node of the model.</summary>
    public int[][] nodeArgs_ = Array.Empty<int[]>();
    /// <summary>Pending tasks, null until the first.</summary>
    public FastVector? task_;
    public Lane? lane_;
    /// <summary>A kitchen's plate slots; empty for other models.</summary>
    public Sushi?[] sushi_ = Array.Empty<Sushi?>();
    /// <summary>Per customer kind a copy of the model's affinity ranks; null for models customers do not use.</summary>
    public int[]? affinities_;
    public int comfortable_;
    /// <summary>A tank's fish {sprite frame, x, y, bob phase} from the anchor's draw position.</summary>
    public int[][]? waterTankFish_;
    /// <summary>{counter seat 0/1, counter direction, chair x, chair y}; null until asked.</summary>
    public int[]? counterInfo_;
    public FastVector? cacheVisitor_;

    public MapChip mapchip { get => mapchip_; set => mapchip_ = value; }
    public int frame { get => frame_; set => frame_ = value; }
    public int wait { get => buildWait_; set => buildWait_ = value; }
    public Lane? lane { get => lane_; set => lane_ = value; }
    public Sushi?[] sushi { get => sushi_; set => sushi_ = value; }

    private static AppData App => AppData.GetInstance();

    /// <summary>The facility model, null once disposed.</summary>
    public ChipModel? model_ => ModelOf(model);

    private static ChipModel? ModelOf(int id)
    {
        ChipModel?[] models = App.chipModels_;
        return id >= 0 && id < models.Length ? models[id] : null;
    }

    public Building() => Init(0, 0);

    public Building(int xi, int yi) => Init(xi, yi);

    private void Init(int xi, int yi)
    {
        Map? map = App.map_;
        if (xi == -1 || yi == -1 || map == null) return;
        MapChip? c = map.GetMapChip(xi, yi);
        if (c == null) return;
        mapchip_ = c;
        mapchips_ = new[] { c };
        nodeArgs_ = Array.Empty<int[]>();
    }

    public MapChip[] Cells() => mapchips_.Length > 0 ? mapchips_ : mapchip_ != null ? new[] { mapchip_ } : Array.Empty<MapChip>();

    public void SetModelId(int id) => SetModelId(id, frame_);

    /// <summary>Takes a model and frame: balloons and caches reset, and the lane or plate slots the model needs.</summary>
    public void SetModelId(int id, int frame)
    {
        if (id == model && frame == frame_ && (id == -1 || model_ != null)) return;
        model = id;
        frame_ = frame;
        lane_ = null;
        counterInfo_ = null;
        affinities_ = null;
        fukidashiNo_ = -1;
        drawFukidashiNo_ = -1;
        ChipModel? m = model_ is { } given ? App.ConvertRotateModel(given) : null;
        if (CheckUse()) affinities_ = new[] { 2, 2, 2, 2, 2, 2, 2, 2 };
        sushi_ = Array.Empty<Sushi?>();
        if (m != null && m.type_ == ChipModel.TYPE_LANE) lane_ = new Lane(this, frame);
        if (m != null && m.type_ == ChipModel.TYPE_KITCHEN) sushi_ = new Sushi?[m.data_.Length > 0 ? Math.Max(0, m.data_[0]) : 0];
        App.map_?.UpdateBuildingList(this);
    }

    public void SetFrame(int frame) => frame_ = frame;

    // ---- balloons and tasks ----

    public void SetFukidashi(int id, int time) => SetFukidashi(id, time, false);

    /// <summary>Shows a balloon for a number of ticks when it may replace the one shown; expired ones clear first.</summary>
    public void SetFukidashi(int id, int time, bool draw)
    {
        if (fukidashiTime_ >= fukidashiTimeMax_) fukidashiNo_ = -1;
        if (drawFukidashiTime_ >= drawFukidashiTimeMax_) drawFukidashiNo_ = -1;
        if (draw)
        {
            if (AppData.CheckFukidashiPriority(id, drawFukidashiNo_))
            {
                drawFukidashiTimeMax_ = time;
                drawFukidashiNo_ = id;
                drawFukidashiTime_ = 0;
            }
        }
        else if (AppData.CheckFukidashiPriority(id, fukidashiNo_))
        {
            fukidashiTimeMax_ = time;
            fukidashiNo_ = id;
            fukidashiTime_ = 0;
        }
        App.map_?.UpdateBuildingList(this);
    }

    /// <summary>One drawn tick of the drawn balloon; the drawing calls it, and so does a run without a screen.</summary>
    public void AgeDrawFukidashi()
    {
        if (drawFukidashiNo_ == -1) return;
        if (drawFukidashiTime_++ < drawFukidashiTimeMax_) return;
        drawFukidashiNo_ = -1;
        App.map_?.UpdateBuildingList(this);
    }

    public int[] AddTask(int[] task)
    {
        (task_ ??= new FastVector()).AddElement(task);
        App.map_?.UpdateBuildingList(this);
        return task;
    }

    public int GetTaskSize() => task_?.Size() ?? 0;

    // ---- queries ----

    public bool Check(int flag) => model_?.Check(flag) ?? false;

    /// <summary>Customers use it; a lane piece only where it has a counter side.</summary>
    public bool CheckUse()
    {
        ChipModel? m = model_;
        if (m == null || !m.CheckUse()) return false;
        return m.type_ != ChipModel.TYPE_LANE || m.GetCounterDirect(frame_) != -1;
    }

    public bool CheckEnable() => buildWait_ < 1;

    public int GetHeight() => buildWait_ < 1 ? model_?.height_ ?? 0 : 0;

    public int GetUpkeep() => model_?.upkeep_ ?? 0;

    public int GetDestructCost() => model_?.removal_ ?? 0;

    public string GetName() => model_?.name_ ?? "";

    public int GetWidthNum() => model_?.GetWidthNum(frame_) ?? 1;

    public int GetHeightNum() => model_?.GetHeightNum(frame_) ?? 1;

    public int GetRotateDirect() => model_?.GetRotateDirect(frame_) ?? -1;

    public bool CheckDestruction() => model_?.CheckDestruction() ?? false;

    public int[][]? GetNodeList()
    {
        ChipModel? m = model_;
        return m != null && frame_ >= 0 && frame_ < m.nodes_.Length ? m.GetNodeList(frame_) : null;
    }

    /// <summary>The model's nodes of a type for the frame; empty when the model has none.</summary>
    public int[][] GetNodeList(int type)
    {
        ChipModel? m = model_;
        if (m == null || frame_ < 0 || frame_ >= m.nodeTable_.Length) return Array.Empty<int[]>();
        int[][][] byType = m.nodeTable_[frame_];
        return type >= 0 && type < byType.Length ? byType[type] : Array.Empty<int[]>();
    }

    public int[]? GetNode(int id)
    {
        int[][]? nodes = GetNodeList();
        return nodes != null && id >= 0 && id < nodes.Length ? nodes[id] : null;
    }

    public int[]? GetNode(int type, int index)
    {
        int[][] nodes = GetNodeList(type);
        return index >= 0 && index < nodes.Length ? nodes[index] : null;
    }

    /// <summary>The pixel point of a node, in a buffer shared by every building.</summary>
    public int[] GetNodePosition(int index)
    {
        int[]? node = GetNode(index);
        int[] iso = App.GetIsometric(mapchip_.xi, mapchip_.yi);
        getNodePosition_tmp[0] = iso[0] + (node?[ChipModel.NODE_X] ?? 0);
        getNodePosition_tmp[1] = iso[1] + (node?[ChipModel.NODE_Y] ?? 0);
        return getNodePosition_tmp;
    }

    /// <summary>The filled plate slots.</summary>
    public int GetMakedSushi()
    {
        int n = 0;
        foreach (Sushi? s in sushi_)
        {
            if (s != null) n++;
        }
        return n;
    }

    public void InitCacheVisitor() => cacheVisitor_?.RemoveAllElements();

    public void ClearCacheVisitor() => cacheVisitor_?.RemoveAllElements();

    public void AddCacheVisitor(Human h) => (cacheVisitor_ ??= new FastVector()).AddElement(h);

    /// <summary>Whether it needs a tick: a running wait or balloon, a task, the door, a lit fir.</summary>
    public bool IsUpdatePossible()
    {
        if (buildWait_ > 0 || fukidashiNo_ != -1 || drawFukidashiNo_ != -1) return true;
        if (mapchip_ == null || model_ == null) return false;
        if (GetTaskSize() > 0) return true;
        return model == AppData.CHIP_ENTRANCE0 || (model == AppData.CHIP_FIR_TREE && frame_ != 0);
    }

    /// <summary>Drops every reference it holds.</summary>
    public void Dispose()
    {
        model = -1;
        mapchip_ = null!;
        human_ = null;
        mapchips_ = Array.Empty<MapChip>();
        nodeArgs_ = Array.Empty<int[]>();
        task_?.RemoveAllElements();
        task_ = null;
        lane_?.Dispose();
        lane_ = null;
    }
}
