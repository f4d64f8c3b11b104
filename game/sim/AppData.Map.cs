using System;
using System.Collections.Generic;
using game;
using velmo.tovin.util;

namespace main;

// Choices among facility cells by route cost.
public partial class AppData
{
    /// <summary>The cells whose cost is reachable, cheapest first; equal costs keep their order.</summary>
    public MapChip[] AdjustMapChip(MapChip[] mcs, int[] costs)
    {
        int n = 0;
        for (int i = 0; i < mcs.Length; i++)
        {
            if (costs[i] != 0x7fffffff) n++;
        }
        var cells = new MapChip[n];
        var keys = new int[n];
        n = 0;
        for (int i = 0; i < mcs.Length; i++)
        {
            if (costs[i] == 0x7fffffff) continue;
            cells[n] = mcs[i];
            keys[n++] = costs[i];
        }
        for (int i = 1; i < n; i++)
        {
            for (int j = i; j > 0 && keys[j] < keys[j - 1]; j--)
            {
                (keys[j], keys[j - 1]) = (keys[j - 1], keys[j]);
                (cells[j], cells[j - 1]) = (cells[j - 1], cells[j]);
            }
        }
        return cells;
    }

    /// <summary>
    /// The footprint cell of the content at (xi, yi) that is cheapest to step out of onto a reached node, by the
    /// first route kind that reaches any; null when none does.
    /// </summary>
    public MapChip? GetLowestMapChip(RouteNode[][] nodeMap, int xi, int yi)
    {
        MapChip? cell = map_?.GetMapChip(xi, yi);
        if (cell == null) return null;
        MapChip anchor = cell.GetParent();
        MapChip[] cells = anchor.building != null ? anchor.building.Cells() : new[] { anchor };
        foreach (int kind in ROUTE_TYPE)
        {
            MapChip? best = null;
            long bestCost = long.MaxValue;
            foreach (MapChip c in cells)
            {
                if (CheapestStep(c, nodeMap, kind, out long v) == null || v >= bestCost) continue;
                bestCost = v;
                best = c;
            }
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>
    /// The cheapest step out of the cell by a route kind onto a reached node of the map, with its cost (the step
    /// plus the node's, at most 0x7fffffff); the first on ties, null when no step reaches one.
    /// </summary>
    public static RouteNode? CheapestStep(MapChip c, RouteNode[][] nodeMap, int kind, out long cost)
    {
        RouteNode? best = null;
        cost = long.MaxValue;
        short[] costs = c.neighborRouteCost_[kind];
        for (int d = 0; d < 4; d++)
        {
            if (costs[d] < 0) continue;
            int nx = c.xi + DIRECT1[d][0], ny = c.yi + DIRECT1[d][1];
            if (ny < 0 || ny >= nodeMap.Length || nx < 0 || nx >= nodeMap[ny].Length) continue;
            RouteNode n = nodeMap[ny][nx];
            if ((n.flag_ & RouteNode.FLAG_FIX) == 0) continue;
            long v = Math.Min((long)costs[d] + n.cost_, 0x7fffffff);
            if (v >= cost) continue;
            cost = v;
            best = n;
        }
        return best;
    }

    /// <summary>Every cell of the listed buildings that people can reach, cheapest first; a cell listed twice keeps its first cost.</summary>
    /// <summary>
    /// As <see cref="AdjustLinkedBuildings(Building[], RouteNode[][], bool)"/> for the buildings of a list, into
    /// <paramref name="into"/> (emptied first) rather than a new array.
    /// </summary>
    public void AdjustLinkedBuildings(FastVector buildings, RouteNode[][] nodeMap, bool includeConstruction, System.Collections.Generic.List<MapChip> into)
    {
        linkedCells_.Clear();
        linkedCosts_.Clear();
        for (int i = 0; i < buildings.Size(); i++) AddLinkedCells((Building)buildings.ElementAt(i)!, nodeMap, includeConstruction);
        SortLinkedCells(into);
    }

    /// <inheritdoc cref="AdjustLinkedBuildings(FastVector, RouteNode[][], bool, System.Collections.Generic.List{MapChip})"/>
    public void AdjustLinkedBuildings(System.Collections.Generic.List<Building> buildings, RouteNode[][] nodeMap, bool includeConstruction, System.Collections.Generic.List<MapChip> into)
    {
        linkedCells_.Clear();
        linkedCosts_.Clear();
        foreach (Building b in buildings) AddLinkedCells(b, nodeMap, includeConstruction);
        SortLinkedCells(into);
    }

    private readonly System.Collections.Generic.List<MapChip> linkedCells_ = new();
    private readonly System.Collections.Generic.List<int> linkedCosts_ = new(), linkedKeys_ = new();

    /// <summary>The building's cells from the last one back, each once, with its cost (none while it is built).</summary>
    private void AddLinkedCells(Building b, RouteNode[][] nodeMap, bool includeConstruction)
    {
        MapChip[] own = b.mapchips_.Length > 0 ? b.mapchips_ : b.mapchip_ != null ? oneCell_ : Array.Empty<MapChip>();
        if (own == oneCell_) oneCell_[0] = b.mapchip_!;
        for (int i = own.Length - 1; i >= 0; i--)
        {
            MapChip c = own[i];
            if (linkedCells_.Contains(c)) continue;
            int cost = 0x7fffffff;
            if (b.wait <= 0 || includeConstruction) cost = GetNearNeighborNode(nodeMap, c.xi, c.yi, 0)?.cost_ ?? 0x7fffffff;
            linkedCells_.Add(c);
            linkedCosts_.Add(cost);
        }
    }

    private readonly MapChip[] oneCell_ = new MapChip[1];

    /// <summary>The reached cells, cheapest first, in the order <see cref="AdjustMapChip"/> gives them.</summary>
    private void SortLinkedCells(System.Collections.Generic.List<MapChip> into)
    {
        into.Clear();
        linkedKeys_.Clear();
        for (int i = 0; i < linkedCells_.Count; i++)
        {
            if (linkedCosts_[i] == 0x7fffffff) continue;
            into.Add(linkedCells_[i]);
            linkedKeys_.Add(linkedCosts_[i]);
        }
        for (int i = 1; i < into.Count; i++)
        {
            for (int j = i; j > 0 && linkedKeys_[j] < linkedKeys_[j - 1]; j--)
            {
                (linkedKeys_[j], linkedKeys_[j - 1]) = (linkedKeys_[j - 1], linkedKeys_[j]);
                (into[j], into[j - 1]) = (into[j - 1], into[j]);
            }
        }
        linkedCells_.Clear();
        oneCell_[0] = null!;
    }

    public MapChip[] AdjustLinkedBuildings(Building[]? buildings, RouteNode[][] nodeMap, bool includeConstruction)
    {
        if (buildings == null || buildings.Length == 0) return Array.Empty<MapChip>();
        var cells = new System.Collections.Generic.List<MapChip>();
        var costs = new System.Collections.Generic.List<int>();
        foreach (Building b in buildings)
        {
            MapChip[] own = b.Cells();
            for (int i = own.Length - 1; i >= 0; i--)
            {
                MapChip c = own[i];
                if (cells.Contains(c)) continue;
                int cost = 0x7fffffff;
                if (b.wait <= 0 || includeConstruction) cost = GetNearNeighborNode(nodeMap, c.xi, c.yi, 0)?.cost_ ?? 0x7fffffff;
                cells.Add(c);
                costs.Add(cost);
            }
        }
        return AdjustMapChip(cells.ToArray(), costs.ToArray());
    }

    /// <summary>The given cells that people can reach, cheapest first.</summary>
    public MapChip[]? AdjustLinkedMapChip(MapChip[]? mcs, RouteNode[][] nodeMap, bool includeConstruction)
    {
        if (mcs == null || mcs.Length == 0) return mcs;
        var costs = new int[mcs.Length];
        for (int i = 0; i < mcs.Length; i++)
        {
            MapChip c = mcs[i];
            bool building = c.building != null && c.building.wait > 0;
            costs[i] = !building || includeConstruction ? GetNearNeighborNode(nodeMap, c.xi, c.yi, 0)?.cost_ ?? 0x7fffffff : 0x7fffffff;
        }
        return AdjustMapChip(mcs, costs);
    }

    /// <summary>The cheapest reached route node next to a cell, by the walk row and then the cost row (both for −1).</summary>
    public RouteNode? GetNearNeighborNode(RouteNode[][] nodeMap, int x, int y, int routeType)
    {
        MapChip? cell = map_?.GetMapChip(x, y);
        if (cell == null) return null;
        for (int t = routeType == -1 ? 0 : routeType; t <= (routeType == -1 ? 1 : routeType); t++)
        {
            RouteNode? best = CheapestStep(cell, nodeMap, t, out _);
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>Logs a route map as <see cref="NodeMapLines"/> draws it, when printing is on.</summary>
    public void PrintNodeMap(RouteNode[][] nodeMap, int fromXi, int fromYi, int toXi, int toYi)
    {
        foreach (string line in NodeMapLines(nodeMap, fromXi, fromYi, toXi, toYi)) Log.Info(line);
    }

    /// <summary>
    /// A route map as text, four characters a cell: ☆ the start, ◎ the goal, ○ the goal's building, the cost in
    /// whole steps where the search reached, ■ elsewhere; framed by empty lines.
    /// </summary>
    public List<string> NodeMapLines(RouteNode[][] nodeMap, int fromXi, int fromYi, int toXi, int toYi)
    {
        var lines = new List<string> { "", "nodeMap:" + fromXi + "," + fromYi + " -> " + toXi + "," + toYi };
        Building? goal = map_?.GetMapChip(toXi, toYi)?.building;
        var row = new System.Text.StringBuilder();
        for (int y = 0; y < nodeMap.Length; y++)
        {
            row.Clear();
            for (int x = 0; x < nodeMap[y].Length; x++)
            {
                RouteNode n = nodeMap[y][x];
                if (x == fromXi && y == fromYi) row.Append("  ☆");
                else if (x == toXi && y == toYi) row.Append("  ◎");
                else if (goal != null && map_!.GetMapChip(x, y)?.building == goal) row.Append("  ○");
                else if ((n.flag_ & RouteNode.FLAG_FIX) != 0 && n.cost_ < 0x7fffffff) row.Append((n.cost_ / 10).ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(4));
                else row.Append("  ■");
            }
            lines.Add(row.ToString());
        }
        lines.Add("");
        return lines;
    }
}
