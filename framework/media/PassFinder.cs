using System;
using System.Collections.Generic;
using velmo.tovin.type;

namespace velmo.tovin.graph;

/// <summary>
/// Best-first route search on a grid of cell costs (negative: a wall), from a start cell to the nearest of a set of
/// goal cells, with a penalty for every turn.
/// </summary>
public class PassFinder
{
    public const int ONE_STEP_COST = 10;

    private const int QueueLength = 256;

    private int[][]? graph_;
    private PassNode[] routeQueue_;
    private int routeQueueIndex_;
    private int routeQueueSize_;
    private PassNode[][]? route_;

    public PassFinder()
    {
        routeQueue_ = new PassNode[QueueLength];
    }

    /// <summary>The cost grid, [row][column].</summary>
    public void Init(int[][] map)
    {
        ArgumentNullException.ThrowIfNull(map);
        graph_ = map;
    }

    public Location[]? Search(int xi1, int yi1, int xi2, int yi2, int priorityDir) =>
        Search(new Location(xi1, yi1, 0), new List<Location> { new(xi2, yi2, 0) }, priorityDir);

    public Location[]? Search(Location start, Location goal, int priorityDir) => Search(start, new List<Location> { goal }, priorityDir);

    public Location[]? Search(int xi, int yi, Rect goal, int priorityDir) => Search(new Location(xi, yi, 0), goal, priorityDir);

    /// <summary>To the nearest cell of the rectangle.</summary>
    public Location[]? Search(Location start, Rect goal, int priorityDir)
    {
        var goals = new List<Location>(Math.Max(0, goal.Width * goal.Height));
        for (int y = goal.Y; y < goal.Y + goal.Height; y++)
            for (int x = goal.X; x < goal.X + goal.Width; x++)
                goals.Add(new Location(x, y, 0));
        return Search(start, goals, priorityDir);
    }

    /// <summary>
    /// The route from the start to the nearest reachable goal, both included, or none when no goal can be reached.
    /// <paramref name="priorityDir"/> is a direction in which the first step costs no turn, or -1.
    /// </summary>
    public Location[]? Search(Location start, List<Location> goals, int priorityDir)
    {
        ArgumentNullException.ThrowIfNull(goals);
        int[][] graph = graph_ ?? throw new InvalidOperationException("グラフが設定されていません");
        int height = graph.Length, width = height > 0 ? graph[0].Length : 0;
        if (!Inside(start.Xi, start.Yi, width, height)) return null;
        if (route_ == null || route_.Length < height || route_.Length > 0 && route_[0].Length < width)
        {
            route_ = new PassNode[height][];
            for (int y = 0; y < height; y++)
            {
                route_[y] = new PassNode[width];
                for (int x = 0; x < width; x++) route_[y][x] = new PassNode(x, y);
            }
        }
        PassNode[][] route = route_;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) route[y][x].Reset();
        foreach (Location g in goals)
        {
            if (Inside(g.Xi, g.Yi, width, height)) route[g.Yi][g.Xi].Flag |= PassNode.FLAG_GOAL;
        }

        PassNode first = route[start.Yi][start.Xi];
        first.Cost = 0;
        first.Hcost = 0;
        routeQueueIndex_ = 0;
        routeQueueSize_ = 0;
        Put(0, first);
        routeQueueSize_ = 1;
        PassNode? best = null;

        // Every cell can be reached a bounded number of times with a lower cost; the cap only guards against a
        // grid whose costs would let the queue turn forever.
        long budget = Math.Max(1024L, (long)width * height * 64);
        while (routeQueueSize_ > 0 && budget-- > 0)
        {
            int count = routeQueueSize_;
            for (int k = 0; k < count; k++)
            {
                PassNode node = routeQueue_[routeQueueIndex_];
                routeQueueIndex_ = (routeQueueIndex_ + 1) % routeQueue_.Length;
                routeQueueSize_--;
                node.Flag = (sbyte)(node.Flag & ~(PassNode.FLAG_FIX | PassNode.FLAG_QUEUE) | PassNode.FLAG_FIX);
                if (node.Cost == int.MaxValue) break;
                if (node.IsGoal && (best == null || node.Cost < best.Cost))
                {
                    best = node;
                    continue;
                }
                if (best != null && best.Hcost <= node.Hcost) continue;
                Expand(node, graph, route, width, height, goals, priorityDir);
            }
        }
        if (best == null) return null;

        var cells = new List<Location>();
        for (PassNode? n = best; n != null; n = n.From) cells.Add(new Location(n.Xi, n.Yi, 0));
        cells.Reverse();
        return cells.ToArray();
    }

    private void Expand(PassNode node, int[][] graph, PassNode[][] route, int width, int height, List<Location> goals, int priorityDir)
    {
        for (int j = 0; j < Dir.END; j++)
        {
            Location o = Dir.CELL_OFFSET[j];
            int x = node.Xi + o.Xi, y = node.Yi + o.Yi;
            if (!Inside(x, y, width, height)) continue;
            int v = graph[y][x];
            if (v < 0) continue;
            int turn;
            if (node.From != null) turn = j != Dir.GetDirect(node.From.Xi, node.From.Yi, node.Xi, node.Yi, true) ? 1 : 0;
            else if (priorityDir == -1 || priorityDir == j) turn = 0;
            else turn = (j - priorityDir) % 2 != 0 ? 1 : 2;
            int step = v * ONE_STEP_COST + turn;
            int cost = node.Cost + step * ONE_STEP_COST;
            int estimate = int.MaxValue;
            foreach (Location g in goals) estimate = Math.Min(estimate, Math.Abs(g.Xi - x) + Math.Abs(g.Yi - y));
            int h = cost + ONE_STEP_COST * (goals.Count == 0 ? 0 : estimate);

            PassNode next = route[y][x];
            if (next.Hcost < h) continue;
            next.From = node;
            next.Cost = cost;
            next.Hcost = h;
            next.Dist = (short)(node.Dist + 1);
            if (next.IsQueue) Requeue(next, h);
            else Enqueue(next, h);
        }
    }

    // The queue: a ring of nodes ordered by Hcost from the head, position p at (head + p) mod length.

    private PassNode At(int p) => routeQueue_[(routeQueueIndex_ + p) % routeQueue_.Length];

    private void Put(int p, PassNode n) => routeQueue_[(routeQueueIndex_ + p) % routeQueue_.Length] = n;

    private void Enqueue(PassNode n, int h)
    {
        if (routeQueueSize_ == routeQueue_.Length) Grow();
        int p = routeQueueSize_;
        while (p > 0 && At(p - 1).Hcost > h)
        {
            Put(p, At(p - 1));
            p--;
        }
        Put(p, n);
        routeQueueSize_++;
        n.Flag |= PassNode.FLAG_QUEUE;
    }

    private void Requeue(PassNode n, int h)
    {
        int old = -1;
        for (int p = 0; p < routeQueueSize_; p++)
        {
            if (!ReferenceEquals(At(p), n)) continue;
            old = p;
            break;
        }
        if (old < 0)
        {
            Enqueue(n, h);
            return;
        }
        int l = 0;
        while (l < old && At(l).Hcost < h) l++;
        for (int p = old; p > l; p--) Put(p, At(p - 1));
        Put(l, n);
    }

    /// <summary>More than the ring holds: a ring twice as long keeps the order.</summary>
    private void Grow()
    {
        var ring = new PassNode[routeQueue_.Length * 2];
        for (int p = 0; p < routeQueueSize_; p++) ring[p] = At(p);
        routeQueue_ = ring;
        routeQueueIndex_ = 0;
    }

    private static bool Inside(int x, int y, int width, int height) => x >= 0 && y >= 0 && x < width && y < height;
}
