using System;
using data;
using main;

namespace game;

/// <summary>Small lookups of the shop's people on buildings: models, nodes, seats, kitchens and their lanes.</summary>
public static class ShopGeometry
{
    public static ChipModel? Model(int id)
    {
        ChipModel?[] models = AppData.GetInstance().chipModels_;
        return id >= 0 && id < models.Length ? EnsureNodes(models[id]) : null;
    }

    public static ChipModel? Model(Building? b) => b == null ? null : EnsureNodes(Model(b.model));

    /// <summary>
    /// The model with its route nodes: a model whose animation was not loaded (a run without pictures) gets them
    /// from the node table, turned for each rotation as the animation would give them.
    /// </summary>
    public static ChipModel? EnsureNodes(ChipModel? m) => m == null || m.nodes_.Length > 0 ? m : BuildNodes(m);

    // Kept apart from the check above: its lambdas' captured locals would cost every call a closure.
    private static ChipModel BuildNodes(ChipModel m)
    {
        int frames = 1;
        foreach (int[] row in m.rotate_)
        {
            if (row.Length > ChipModel.ROT_FRAME) frames = Math.Max(frames, row[ChipModel.ROT_FRAME] + 1);
        }
        int baseFrame = m.frame_, baseDir = 0;
        foreach (int[] row in m.rotate_)
        {
            if (row.Length <= ChipModel.ROT_PRIORITY || row[ChipModel.ROT_PRIORITY] != 1) continue;
            baseFrame = row[ChipModel.ROT_FRAME];
            baseDir = row[ChipModel.ROT_DIR];
            break;
        }
        var groups = new System.Collections.Generic.List<(int frame, System.Collections.Generic.List<int[]> nodes)>();
        foreach (int[][] entry in ChipModel.NODE_DATA)
        {
            if (entry.Length == 0 || entry[0][0] != m.id_) continue;
            System.Collections.Generic.List<int[]>? current = null;
            foreach (int[] row in entry)
            {
                if (row.Length <= 2)
                {
                    current = new System.Collections.Generic.List<int[]>();
                    groups.Add((row.Length == 2 ? row[1] : m.frame_, current));
                    continue;
                }
                if (current == null) continue;
                var node = new int[row.Length + 1];
                node[ChipModel.NODE_ID] = current.Count;
                Array.Copy(row, 0, node, 1, row.Length);
                current.Add(node);
            }
        }
        if (groups.Count == 0) groups.Add((0, new System.Collections.Generic.List<int[]> { new[] { 0, 0, 30, 15, 2, 0, 0, 0, 0, 0 } }));
        else if (m.CheckRotate())
        {
            var source = groups.Find(g => g.frame == baseFrame).nodes;
            if (source != null)
            {
                foreach (int[] row in m.rotate_)
                {
                    if (row.Length <= ChipModel.ROT_FRAME) continue;
                    int f = row[ChipModel.ROT_FRAME];
                    if (groups.Exists(g => g.frame == f)) continue;
                    int r = ((row[ChipModel.ROT_DIR] - baseDir) % 4 + 4) % 4;
                    var turned = new System.Collections.Generic.List<int[]>(source.Count);
                    foreach (int[] n in source)
                    {
                        int[] t = (int[])n.Clone();
                        int[] p = AppData.GetInstance().RotateCellPoint(t[ChipModel.NODE_X], t[ChipModel.NODE_Y], r);
                        t[ChipModel.NODE_X] = p[0];
                        t[ChipModel.NODE_Y] = p[1];
                        t[ChipModel.NODE_DIR] = (t[ChipModel.NODE_DIR] + r) % 4;
                        if (t.Length >= 10) t[ChipModel.NODE_QUEUE_DIR] = (t[ChipModel.NODE_QUEUE_DIR] + r) % 4;
                        if (t.Length >= 12) t[ChipModel.NODE_ARG_TALK_DIR] = (t[ChipModel.NODE_ARG_TALK_DIR] + r) % 4;
                        turned.Add(t);
                    }
                    groups.Add((f, turned));
                }
            }
        }
        var nodes = new int[frames][][];
        var table = new int[frames][][][];
        for (int f = 0; f < frames; f++)
        {
            var g = groups.Find(b => b.frame == f);
            if (g.nodes == null) g = groups[0];
            int maxType = -1;
            foreach (int[] n in g.nodes) maxType = Math.Max(maxType, n[ChipModel.NODE_TYPE]);
            var byType = new int[maxType + 1][][];
            for (int t = 0; t <= maxType; t++) byType[t] = g.nodes.FindAll(n => n[ChipModel.NODE_TYPE] == t).ToArray();
            nodes[f] = g.nodes.ToArray();
            table[f] = byType;
        }
        m.nodes_ = nodes;
        m.nodeTable_ = table;
        m.capacity_ = 0;
        foreach (int[] n in nodes[0])
        {
            if (n[ChipModel.NODE_TYPE] == 0) m.capacity_++;
        }
        return m;
    }

    /// <summary>The node of the building by its id for the building's frame, or null.</summary>
    public static int[]? Node(Building b, int id)
    {
        ChipModel? m = Model(b);
        if (m == null || b.frame < 0 || b.frame >= m.nodes_.Length) return null;
        int[][] nodes = m.nodes_[b.frame];
        foreach (int[] n in nodes)
        {
            if (n[ChipModel.NODE_ID] == id) return n;
        }
        return id >= 0 && id < nodes.Length ? nodes[id] : null;
    }

    /// <summary>The index-th node of a type for the building's frame, or null.</summary>
    public static int[]? Node(Building b, int type, int index)
    {
        ChipModel? m = Model(b);
        if (m == null || b.frame < 0 || b.frame >= m.nodeTable_.Length) return null;
        int[][][] table = m.nodeTable_[b.frame];
        if (type < 0 || type >= table.Length || index < 0 || index >= table[type].Length) return null;
        return table[type][index];
    }

    private static readonly int[] nodePosition_ = new int[2];
    private static readonly int[] seatPosition_ = new int[2];
    private static readonly int[] cellAt_ = new int[2];

    /// <summary>The map pixel of a node of the building, {x, y} in a shared pair; callers copy what they keep.</summary>
    public static int[] NodePosition(Building b, int[] node)
    {
        int[] iso = AppData.GetInstance().GetIsometric(b.mapchip.xi, b.mapchip.yi);
        nodePosition_[0] = iso[0] + node[ChipModel.NODE_X];
        nodePosition_[1] = iso[1] + node[ChipModel.NODE_Y];
        return nodePosition_;
    }

    /// <summary>The way a counter seat faces its counter, −1 for a lane piece without a counter.</summary>
    public static int CounterDirect(Building b)
    {
        ChipModel? m = Model(b);
        return m == null || m.type_ != ChipModel.TYPE_LANE ? -1 : m.GetCounterDirect(b.frame);
    }

    public static bool IsSeat(Building b) => CounterDirect(b) != -1;

    /// <summary>Where a customer sits at a counter seat, in a shared pair.</summary>
    public static int[] SeatPosition(Building b)
    {
        AppData app = AppData.GetInstance();
        int c = CounterDirect(b);
        int[] offset = Model(b)!.GetChairOffset(b.frame) ?? throw new InvalidOperationException("lane " + b.model + " frame " + b.frame + " has no chair");
        int[] iso = app.GetIsometric(b.mapchip.xi, b.mapchip.yi);
        seatPosition_[0] = iso[0] + offset[0] + 2 * AppData.DIRECT4[c][0];
        seatPosition_[1] = iso[1] + offset[1] + AppData.DIRECT4[c][1];
        return seatPosition_;
    }

    /// <summary>The way a building faces.</summary>
    public static int RotateDirect(Building b) => Model(b)?.GetRotateDirect(b.frame) ?? 0;

    /// <summary>The lane piece in front of a kitchen, or null.</summary>
    public static Lane? FrontLane(Building? kitchen)
    {
        if (kitchen == null) return null;
        Map? map = AppData.GetInstance().map_;
        if (map == null) return null;
        int d = RotateDirect(kitchen);
        if (d < 0 || d > 3) return null;
        MapChip? c = map.GetMapChip(kitchen.mapchip.xi + AppData.DIRECT1[d][0], kitchen.mapchip.yi + AppData.DIRECT1[d][1]);
        return c?.building?.lane;
    }

    /// <summary>The cell of the map at a pixel, clamped into the grid, in a shared pair; callers copy what they keep.</summary>
    public static int[] Cell(float x, float y)
    {
        Map map = AppData.GetInstance().map_!;
        int[] c = map.GetCellLocation(x, y);
        cellAt_[0] = Math.Clamp(c[0], 0, map.width_ - 1);
        cellAt_[1] = Math.Clamp(c[1], 0, map.height_ - 1);
        return cellAt_;
    }
}
