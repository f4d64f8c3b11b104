/*
 * Works out what a step between neighbouring cells costs and searches the grid over those costs.
 * UpdateNeighborRouteCost fills two rows per cell from the models on it and beside it, one for
 * plain walking and one for prices, and has to run before a search can see a changed map.
 * GetRouteMapDFS floods over the walking row, while GetRouteMap runs a best-first search over the
 * price row with a binary heap. Both leave in each RouteNode its cost and the cell it was reached
 * from, so a route reads backwards from the goal. Searches share routeMap_ unless the flood is
 * handed a map, so each wipes the last result.
 */
using System;
using data;
using main;

namespace game;

/// <summary>One cell of the route map, reset and reused by every search.</summary>
public sealed class RouteNode
{
    /// <summary>
    /// Bits, since a node can carry several at once: FIX is set when the cost search pops a node or
    /// the flood reaches it, GOAL on cells that may end the search, LAST_GOAL on the one chosen.
    /// </summary>
    public const int FLAG_FIX = 1, FLAG_QUEUE = 2, FLAG_GOAL = 4, FLAG_LAST_GOAL = 8, FLAG_NEIGHBOR = 16;
    /// <summary>
    /// 0x7fffffff means not reached. hcost_ is the cost plus the estimate of what remains, and is
    /// the heap's key.
    /// </summary>
    public int cost_ = 0x7fffffff, hcost_ = 0x7fffffff;
    /// <summary>
    /// Signed bytes, so a grid side may not exceed 128 cells. Test fromX_ alone for "no previous
    /// cell", because the searches reset only that one.
    /// </summary>
    public sbyte x_, y_, fromX_ = -1, fromY_ = -1;
    public sbyte flag_;
    /// <summary>Place in the search heap, −1 when not queued.</summary>
    internal int heapIndex_ = -1;
    /// <summary>Order of queueing among equal estimates.</summary>
    internal long order_;

    public RouteNode(int x, int y)
    {
        x_ = (sbyte)x;
        y_ = (sbyte)y;
    }
}

// Step costs between cells and the searches over them.
public partial class Map
{
    public const int NROUTE_DFS = 0, NROUTE_DIJKSTRA = 1, NROUTE_END = 2;
    public const int C3TYPE_DEFAULT = 0, C3TYPE_FORCE = 1;
    public const int ONE_STEP_COST = 10;
    private static readonly int[][] DIRECT3 = { new[] { 0, 1 }, new[] { 0, -1 }, new[] { 1, 0 }, new[] { -1, 0 } };
    /// <summary>
    /// The DIRECT1 index of each DIRECT3 entry (down, up, right, left become 2, 0, 1, 3). Cost rows
    /// are indexed by DIRECT1, so the two arrays must change together.
    /// </summary>
    private static readonly int[] DIRECT3_DIR = { 2, 0, 1, 3 };

    public int c3Type_;
    public RouteNode[][]? routeMap_;
    private RouteNode[] heap_ = Array.Empty<RouteNode>();
    private int heapSize_;
    private long order_;
    /// <summary>
    /// Circular queue of the flood, with one slot per cell.
    /// </summary>
    private RouteNode[] ring_ = Array.Empty<RouteNode>();
    /// <summary>
    /// Receives the goal cell when the caller passes no array, so the next such search overwrites
    /// it.
    /// </summary>
    public readonly int[] getRouteMap_tmp = new int[2];

    /// <summary>Bumped whenever step costs change, so cached floods know they are stale.</summary>
    internal int routeVersion_;

    /// <summary>The step costs of every cell.</summary>
    public void UpdateNeighborRouteCost()
    {
        for (int y = 0; y < height_; y++)
        {
            for (int x = 0; x < width_; x++) UpdateNeighborRouteCost(mapchips_[y][x]);
        }
        routeVersion_++;
    }

    /// <summary>
    /// The step costs of the cells around a rectangle: rows y − 1 to y + h and columns x − 1 to x + w, the four
    /// corner cells left out.
    /// </summary>
    public void UpdateNeighborRouteCost(int x, int y, int w, int h)
    {
        // Costs are stored on the cell a step leaves, so a change inside the rectangle also alters
        // the cells sharing a side with it. Corner cells share none.
        for (int yi = y - 1; yi <= y + h; yi++)
        {
            for (int xi = x - 1; xi <= x + w; xi++)
            {
                bool cornerX = xi == x - 1 || xi == x + w, cornerY = yi == y - 1 || yi == y + h;
                if (cornerX && cornerY) continue;
                MapChip? c = GetMapChip(xi, yi);
                if (c != null) UpdateNeighborRouteCost(c);
            }
        }
        routeVersion_++;
    }

    private static ChipModel? ShownModelOf(MapChip c) => ModelOf(c.building?.model ?? c.ground);

    /// <summary>
    /// The walk and cost rows of one cell: −2 without a neighbour, −1 blocked, else 10 to walk and the ground's
    /// price. Models whose move tables are not loaded are open unless they are wall or forest.
    /// </summary>
    public void UpdateNeighborRouteCost(MapChip c)
    {
        short[][] rc = c.neighborRouteCost_;
        ChipModel? own = ShownModelOf(c);
        for (int i = 0; i < 4; i++)
        {
            // −2 stays only where the grid ends. The searches skip negative entries and so need no
            // bounds check of their own.
            rc[0][i] = rc[1][i] = -2;
            int[] d = AppData.DIRECT1[i];
            MapChip? n = GetMapChip(c.xi + d[0], c.yi + d[1]);
            if (n == null) continue;
            rc[0][i] = rc[1][i] = -1;
            ChipModel? nm = ShownModelOf(n);
            int price = own?.cost2_ ?? 0;
            if (!Leaves(c, own, i))
            {
                // The walking row stays −1, but the price row gets the cost of pushing out through
                // this cell, which only a forced search will pay.
                rc[1][i] = (short)Math.Min(short.MaxValue, price * 10);
                continue;
            }
            price = nm?.cost2_ ?? 0;
            bool constructing = (c.building?.wait ?? 0) > 0 || (n.building?.wait ?? 0) > 0;
            // A building with wait above 0 can't be walked into or out of, but steps between two
            // cells of that same building go on to the normal test.
            if (constructing && c.building != n.building)
            {
                rc[1][i] = (short)Math.Min(short.MaxValue, (ModelOf(1)?.cost2_ ?? price) * 10);
                continue;
            }
            if (!Enters(n, nm, i))
            {
                rc[1][i] = (short)Math.Min(short.MaxValue, price * 10);
                continue;
            }
            rc[0][i] = ONE_STEP_COST;
            int ground = n.groundModel_ > 0 ? ModelOf(n.groundModel_)?.cost1_ ?? -1 : -1;
            // The dearer of the ground and what stands on it counts, and never less than 1: ground
            // 3 under a model of 1 gives 30.
            int cost = Math.Max(ground, Math.Max(1, nm?.cost1_ ?? 1)) * 10;
            MapChip? below = GetMapChip(n.xi, n.yi + 1);
            // One extra point for a cell with a wall just below it, too little to outweigh a step
            // but enough to decide between equal routes: 30 becomes 31.
            if (below != null && ShownModelOf(below)?.type_ == ChipModel.TYPE_WALL) cost++;
            rc[1][i] = (short)Math.Min(short.MaxValue, cost);
        }
    }

    /// <summary>
    /// Stands in for the move table when there is none. The entrance is let through even if its
    /// model is of the wall type.
    /// </summary>
    private static bool Blocks(MapChip c, ChipModel? m)
    {
        int id = c.building?.model ?? c.ground;
        if (id == CHIP_FOREST) return true;
        return m != null && m.type_ == ChipModel.TYPE_WALL && id != AppData.CHIP_ENTRANCE0;
    }

    /// <summary>The move table entry of a cell, or null when its model's tables are not loaded.</summary>
    private static int[][]? MoveMap(MapChip c, ChipModel? m, out int row, out int col)
    {
        // Move tables have a border one cell wide round the footprint, so a single cell sits at
        // (1, 1).
        row = col = 1;
        if (m == null) return null;
        int frame = c.building?.frame ?? c.frame_;
        if (frame < 0 || frame >= m.moveMapTable_.Length) return null;
        int[][] map = m.moveMapTable_[frame];
        if (map.Length == 0) return null;
        if (c.building != null && c.building.mapchips_.Length > 0)
        {
            // Offsets count from the building's first cell, which has to be its top left one: a
            // cell one right of it and two down reads row 3, column 2.
            MapChip first = c.building.mapchips_[0];
            row = c.yi - first.yi + 1;
            col = c.xi - first.xi + 1;
        }
        // The callers also read the entry beside this one, so a table without room for it counts
        // as not loaded.
        return row + 1 < map.Length && col + 1 < map[row].Length ? map : null;
    }

    private static bool Leaves(MapChip c, ChipModel? m, int dir)
    {
        int[][]? map = MoveMap(c, m, out int r, out int k);
        if (map == null) return !Blocks(c, m);
        int[] d = AppData.DIRECT1[dir];
        // Compares the cell with the table entry on the side being left. Level or one lower is
        // passable: 2 to 1 gives 1 and passes, 1 to 2 gives −1 and is blocked.
        int diff = map[r][k] - map[r + d[1]][k + d[0]];
        return diff is 0 or 1 && !(c.CheckSpace() && c.groundModel_ == 11);
    }

    private static bool Enters(MapChip n, ChipModel? m, int dir)
    {
        int[][]? map = MoveMap(n, m, out int r, out int k);
        if (map == null) return !Blocks(n, m);
        int[] d = AppData.DIRECT1[dir];
        // The mirror of Leaves: the entry read lies on the side the walker comes from, so a step
        // to the right reads the one to the left. Own 1 against 2 there gives −1 and passes.
        int diff = map[r][k] - map[r - d[1]][k - d[0]];
        // −2 is outside the accepted values, so this refuses entry whatever the table says.
        if (n.CheckSpace() && n.groundModel_ == 11) diff = -2;
        return diff is 0 or -1;
    }

    /// <summary>The route map, made for the grid's size once and reset by each search.</summary>
    private RouteNode[][] PrepareRouteMap()
    {
        if (routeMap_ == null || routeMap_.Length != height_ || (height_ > 0 && routeMap_[0].Length != width_))
        {
            routeMap_ = new RouteNode[height_][];
            for (int y = 0; y < height_; y++)
            {
                routeMap_[y] = new RouteNode[width_];
                for (int x = 0; x < width_; x++) routeMap_[y][x] = new RouteNode(x, y);
            }
            // A node sits in the heap at most once, so one slot per cell is enough.
            heap_ = new RouteNode[width_ * height_];
            ring_ = new RouteNode[width_ * height_];
        }
        return routeMap_;
    }

    /// <summary>
    /// A route map packed row by row, two bytes a node: where it was reached from (0 the cell above, 1 right, 2
    /// below, 3 left, −1 none) and its cost in whole steps, at most 127, or −128 when the node was not reached.
    /// </summary>
    public static sbyte[] ConvertToCache(RouteNode[][] routeMap)
    {
        ArgumentNullException.ThrowIfNull(routeMap);
        int n = 0;
        foreach (RouteNode[] row in routeMap) n += row.Length;
        var cache = new sbyte[n * 2];
        int k = 0;
        foreach (RouteNode[] row in routeMap)
        {
            foreach (RouteNode node in row)
            {
                cache[k++] = (sbyte)FromCode(node);
                // A search that stops early leaves nodes with a cost that were never popped. Their
                // cost may not be final, so they are packed as not reached.
                bool reached = (node.flag_ & RouteNode.FLAG_FIX) != 0 && node.cost_ != 0x7fffffff;
                // The points for turns and walls are lost in the division: a cost of 125 is stored
                // as 12.
                cache[k++] = reached ? (sbyte)Math.Min(node.cost_ / 10, 127) : sbyte.MinValue;
            }
        }
        return cache;
    }

    private static int FromCode(RouteNode node)
    {
        if (node.fromX_ == -1) return -1;
        // Points from the node back to its predecessor: (5, 5) reached from (5, 4) gives (0, −1),
        // which is code 0.
        int dx = node.fromX_ - node.x_, dy = node.fromY_ - node.y_;
        for (int d = 0; d < 4; d++)
        {
            if (AppData.DIRECT1[d][0] == dx && AppData.DIRECT1[d][1] == dy) return d;
        }
        return -1;
    }

    /// <summary>
    /// Lays a packed route map (<see cref="ConvertToCache"/>) over this map's route map: costs in whole steps and
    /// where each node came from; every node is marked as queued. A cache of another grid size is refused.
    /// </summary>
    public RouteNode[][] ConvertFromCache(sbyte[] cache)
    {
        ArgumentNullException.ThrowIfNull(cache);
        if (cache.Length != width_ * height_ * 2)
            throw new ArgumentException("a route cache of " + cache.Length + " bytes does not fit a " + width_ + "×" + height_ + " map");
        RouteNode[][] map = PrepareRouteMap();
        int k = 0;
        foreach (RouteNode[] row in map)
        {
            foreach (RouteNode node in row)
            {
                int code = cache[k++], cost = cache[k++];
                // FLAG_FIX is not set, so packing this map again would give −128 for every node.
                node.flag_ = RouteNode.FLAG_QUEUE;
                node.cost_ = cost == sbyte.MinValue ? 0x7fffffff : cost * 10;
                if (code is >= 0 and <= 3)
                {
                    int[] step = AppData.DIRECT1[code];
                    node.fromX_ = (sbyte)(node.x_ + step[0]);
                    node.fromY_ = (sbyte)(node.y_ + step[1]);
                }
                else
                {
                    node.fromX_ = -1;
                    node.fromY_ = -1;
                }
            }
        }
        return map;
    }

    /// <summary>
    /// Despite the name, this goes breadth first, so each cell gets its smallest number of steps.
    /// </summary>
    public RouteNode[][] GetRouteMapDFS(int xi, int yi) => GetRouteMapDFS(xi, yi, 0x7fffffff, null);

    /// <summary>The flood by steps: every cell reached in fewer than <paramref name="max"/> layers, at 10 a step.</summary>
    public RouteNode[][] GetRouteMapDFS(int xi, int yi, int max, RouteNode[][]? nodeMap)
    {
        RouteNode[][] map = nodeMap ?? PrepareRouteMap();
        foreach (RouteNode[] row in map)
        {
            foreach (RouteNode n in row)
            {
                n.fromX_ = -1;
                n.cost_ = 0x7fffffff;
                n.flag_ = 0;
            }
        }
        if (!CheckDataRange(xi, yi)) return map;
        // A map handed in by the caller skips PrepareRouteMap, so the ring may not have been made
        // for this grid yet.
        if (ring_.Length < width_ * height_) ring_ = new RouteNode[width_ * height_];
        RouteNode start = map[yi][xi];
        start.cost_ = 0;
        start.flag_ = RouteNode.FLAG_FIX;
        int head = 0, size = 1, cap = ring_.Length;
        ring_[0] = start;
        // The start is layer 0, so a max of 3 runs layers 1 and 2 and gives costs up to 20, and a
        // max of 1 leaves only the start.
        for (int layer = 1; layer < max && size > 0; layer++)
        {
            // Taken before the loop adds nodes, so cells found now wait for the next layer and get
            // its cost.
            int count = size;
            for (int q = 0; q < count; q++)
            {
                RouteNode d = ring_[head];
                head = (head + 1) % cap;
                size--;
                short[] walk = mapchips_[d.y_][d.x_].neighborRouteCost_[NROUTE_DFS];
                for (int k = 0; k < 4; k++)
                {
                    if (walk[k] < 0) continue;
                    RouteNode n = map[d.y_ + AppData.DIRECT1[k][1]][d.x_ + AppData.DIRECT1[k][0]];
                    if ((n.flag_ & RouteNode.FLAG_FIX) != 0) continue;
                    n.fromX_ = d.x_;
                    n.fromY_ = d.y_;
                    // Marked on queueing rather than on leaving the queue, so no cell enters twice
                    // and the ring can't overflow.
                    n.flag_ |= RouteNode.FLAG_FIX;
                    n.cost_ = layer * 10;
                    ring_[(head + size) % cap] = n;
                    size++;
                }
            }
        }
        return map;
    }

    public RouteNode[][] GetRouteMap(int xi, int yi) => GetRouteMap(xi, yi, -1, -1, -1, false, null);

    public RouteNode[][] GetRouteMap(int xi, int yi, int priorityDir) => GetRouteMap(xi, yi, -1, -1, priorityDir, false, null);

    public RouteNode[][] GetRouteMap(int xi1, int yi1, int xi2, int yi2) => GetRouteMap(xi1, yi1, xi2, yi2, -1, false, null);

    public RouteNode[][] GetRouteMap(int xi1, int yi1, int xi2, int yi2, bool force) => GetRouteMap(xi1, yi1, xi2, yi2, -1, force, null);

    public RouteNode[][] GetRouteMap(int xi1, int yi1, int xi2, int yi2, int priorityDir) => GetRouteMap(xi1, yi1, xi2, yi2, priorityDir, false, null);

    public RouteNode[][] GetRouteMap(int xi1, int yi1, int xi2, int yi2, int priorityDir, bool force) =>
        GetRouteMap(xi1, yi1, xi2, yi2, priorityDir, force, null);

    /// <summary>
    /// The cost search from (xi1, yi1), steered to the goal cell's building when one is given; with
    /// <paramref name="force"/> a search that finds no way runs again letting people push through at a price.
    /// <paramref name="goal"/> receives the chosen goal cell or (−1, −1).
    /// </summary>
    public RouteNode[][] GetRouteMap(int xi1, int yi1, int xi2, int yi2, int priorityDir, bool force, int[]? goal)
    {
        goal ??= getRouteMap_tmp;
        try
        {
            c3Type_ = C3TYPE_DEFAULT;
            _getRouteMap(xi1, yi1, xi2, yi2, priorityDir, goal);
            // Runs again only if a goal was asked for and none was reached. The second run resets
            // the same nodes, so nothing of the first remains.
            if (xi2 != -1 && yi2 != -1 && force && goal[0] == -1)
            {
                c3Type_ = C3TYPE_FORCE;
                _getRouteMap(xi1, yi1, xi2, yi2, priorityDir, goal);
            }
        }
        finally
        {
            // Put back even when a search throws, or the next direct call of _getRouteMap would
            // run forced.
            c3Type_ = C3TYPE_DEFAULT;
        }
        return routeMap_!;
    }

    public RouteNode[][] _getRouteMap(int xi1, int yi1, int xi2, int yi2, int priorityDir, int[] goal)
    {
        RouteNode[][] map = PrepareRouteMap();
        foreach (RouteNode[] row in map)
        {
            foreach (RouteNode n in row)
            {
                n.fromX_ = -1;
                n.cost_ = n.hcost_ = 0x7fffffff;
                n.flag_ = 0;
                n.heapIndex_ = -1;
            }
        }
        heapSize_ = 0;
        goal[0] = goal[1] = -1;
        if (!CheckDataRange(xi1, yi1)) return map;
        bool force = c3Type_ == C3TYPE_FORCE;
        // Goal cells are judged by the row this run may use: walking by default, prices when
        // forced.
        int row0 = force ? NROUTE_DIJKSTRA : NROUTE_DFS;
        bool hasGoal = xi2 != -1 && CheckDataRange(xi2, yi2);
        if (hasGoal) MarkGoal(map, xi2, yi2, row0);
        int f = 0x7fffffff;
        RouteNode? best = null;
        RouteNode start = map[yi1][xi1];
        start.cost_ = 0;
        // Any way back to the start has an estimate of at least 1, so it is always turned down.
        // The start thus keeps fromX_ at −1, and tracing a route back ends there.
        start.hcost_ = 0;
        Push(start);
        if ((start.flag_ & RouteNode.FLAG_GOAL) != 0)
        {
            best = start;
            f = 0;
        }
        bool seen = false;
        while (heapSize_ > 0)
        {
            RouteNode d = Pop();
            d.flag_ = (sbyte)((d.flag_ & ~RouteNode.FLAG_QUEUE) | RouteNode.FLAG_FIX);
            if (d.cost_ == 0x7fffffff) break;
            if ((d.flag_ & RouteNode.FLAG_GOAL) != 0) seen = true;
            // Reaching a goal cell isn't enough: one must have been popped, and nodes cheaper than
            // the best goal cost f are still expanded, since they might lead to a cheaper goal
            // cell. A start inside the goal stops here at once with f at 0.
            if (seen && d.cost_ >= f) break;
            short[][] rc = mapchips_[d.y_][d.x_].neighborRouteCost_;
            for (int k = 0; k < 4; k++)
            {
                int dir = DIRECT3_DIR[k];
                // By default the walking row decides whether a step is allowed and the price row
                // only what it costs. When forced, the price row decides both.
                if (rc[NROUTE_DFS][dir] < 0 && !force) continue;
                int g = rc[NROUTE_DIJKSTRA][dir];
                if (g < 0) continue;
                // Keeps every step raising the cost, even where the model's price is 0.
                if (g == 0) g = 1;
                int ni = d.x_ + DIRECT3[k][0], nk = d.y_ + DIRECT3[k][1];
                int e = g;
                // A turn costs one point more, so straight routes win among equals: a step of 10
                // costs 10 straight on and 11 round a corner. The first step has no direction to
                // compare, so priorityDir takes its place if given.
                if (d.fromX_ == -1) { if (priorityDir != -1 && dir != priorityDir) e++; }
                else if (d.x_ - d.fromX_ != DIRECT3[k][0] || d.y_ - d.fromY_ != DIRECT3[k][1]) e++;
                // Each cell of distance to the goal counts 30, though a plain step costs 10. This
                // pulls the search towards the goal, but the route found need not be the cheapest.
                // At cost 20, a step of 10 to a cell two away from the goal gives 20 + 10 + 60 =
                // 90.
                long est = (long)d.cost_ + e + (hasGoal ? (Math.Abs(ni - xi2) + Math.Abs(nk - yi2)) * 30 : 0);
                RouteNode l = map[nk][ni];
                // An equal estimate passes, so the later predecessor wins a tie. There is no test
                // for FLAG_FIX: a popped node that gets as good or a better way is queued again
                // below.
                if (est > l.hcost_) continue;
                l.fromX_ = d.x_;
                l.fromY_ = d.y_;
                l.cost_ = d.cost_ + e;
                // Held one below the mark for not reached.
                l.hcost_ = (int)Math.Min(est, 0x7ffffffe);
                if ((l.flag_ & RouteNode.FLAG_GOAL) != 0 && l.cost_ < f)
                {
                    best = l;
                    f = l.cost_;
                }
                if (l.heapIndex_ >= 0) MoveForward(l);
                else Push(l);
            }
        }
        while (heapSize_ > 0) Pop().flag_ &= ~RouteNode.FLAG_QUEUE;
        if (best != null)
        {
            best.flag_ |= RouteNode.FLAG_LAST_GOAL;
            goal[0] = best.x_;
            goal[1] = best.y_;
        }
        return map;
    }

    /// <summary>The goal's footprint and the ring cells from which it can be entered.</summary>
    private void MarkGoal(RouteNode[][] map, int xi, int yi, int row)
    {
        map[yi][xi].flag_ |= RouteNode.FLAG_GOAL;
        MapChip c = mapchips_[yi][xi];
        // The building's mapchip is taken as the bottom right cell of its footprint: at (10, 8)
        // with 2 by 3 cells it covers columns 9 to 10 and rows 6 to 8.
        MapChip anchor = c.building?.mapchip ?? c;
        ChipModel? m = ShownModelOf(anchor);
        int frame = anchor.building?.frame ?? anchor.frame_;
        int w = c.building != null && m != null ? Math.Max(1, m.GetWidthNum(frame)) : 1;
        int h = c.building != null && m != null ? Math.Max(1, m.GetHeightNum(frame)) : 1;
        int l = anchor.xi - w + 1, t = anchor.yi - h + 1, r = anchor.xi, b = anchor.yi;
        for (int y = t; y <= b; y++)
        {
            for (int x = l; x <= r; x++)
            {
                if (CheckDataRange(x, y)) map[y][x].flag_ |= RouteNode.FLAG_GOAL;
            }
        }
        for (int y = t - 1; y <= b + 1; y++)
        {
            for (int x = l - 1; x <= r + 1; x++)
            {
                bool ringX = x == l - 1 || x == r + 1, ringY = y == t - 1 || y == b + 1;
                // Both true is a corner and both false is the footprint itself, so only cells
                // sharing a side with the building remain.
                if (ringX == ringY || !CheckDataRange(x, y)) continue;
                // s is the side of the building the ring cell lies on, as a DIRECT1 index. The
                // step tested below runs from the footprint cell outwards to the ring cell: on the
                // left side s is 3 and the footprint cell is found in direction 1.
                int s = x == l - 1 ? 3 : x == r + 1 ? 1 : y == t - 1 ? 0 : 2;
                int[] d = AppData.DIRECT1[(s + 2) % 4];
                MapChip? e = GetMapChip(x + d[0], y + d[1]);
                if (e != null && e.neighborRouteCost_[row][s] >= 0) map[y][x].flag_ |= RouteNode.FLAG_GOAL;
            }
        }
    }

    // The search queue: a binary heap keyed by (estimate, order); a new node queues behind equal estimates, a
    // node moved forward goes ahead of them.

    private static bool Before(RouteNode a, RouteNode b) => a.hcost_ < b.hcost_ || (a.hcost_ == b.hcost_ && a.order_ < b.order_);

    private void Push(RouteNode n)
    {
        if (heapSize_ == heap_.Length) Array.Resize(ref heap_, Math.Max(16, heap_.Length * 2));
        n.order_ = ++order_;
        n.flag_ |= RouteNode.FLAG_QUEUE;
        heap_[heapSize_] = n;
        n.heapIndex_ = heapSize_++;
        Up(n.heapIndex_);
    }

    private void MoveForward(RouteNode n)
    {
        // Negative, so it sorts ahead of every pushed node and of nodes moved earlier. Going up is
        // enough, because the caller never raises the estimate of a queued node.
        n.order_ = -(++order_);
        Up(n.heapIndex_);
    }

    /// <summary>
    /// The heap must not be empty. The last node takes the root's place and sinks, and the popped
    /// node's heapIndex_ of −1 lets it be pushed again.
    /// </summary>
    private RouteNode Pop()
    {
        RouteNode top = heap_[0];
        heapSize_--;
        if (heapSize_ > 0)
        {
            heap_[0] = heap_[heapSize_];
            heap_[0].heapIndex_ = 0;
            Down(0);
        }
        heap_[heapSize_] = null!;
        top.heapIndex_ = -1;
        return top;
    }

    /// <summary>
    /// Shifts parents down and writes the node once at the end. Each shift must update heapIndex_,
    /// or MoveForward would start from the wrong slot. The parent of slot 5 is slot 2.
    /// </summary>
    private void Up(int i)
    {
        RouteNode n = heap_[i];
        while (i > 0)
        {
            int p = (i - 1) / 2;
            if (!Before(n, heap_[p])) break;
            heap_[i] = heap_[p];
            heap_[i].heapIndex_ = i;
            i = p;
        }
        heap_[i] = n;
        n.heapIndex_ = i;
    }

    private void Down(int i)
    {
        RouteNode n = heap_[i];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapSize_) break;
            // Takes the child that comes first, as the other one would otherwise end up below a
            // later node.
            if (c + 1 < heapSize_ && Before(heap_[c + 1], heap_[c])) c++;
            if (!Before(heap_[c], n)) break;
            heap_[i] = heap_[c];
            heap_[i].heapIndex_ = i;
            i = c;
        }
        heap_[i] = n;
        n.heapIndex_ = i;
    }

    /// <summary>Map pixel to cell; the result may lie outside the grid.</summary>
    public int[] GetCellLocation(int x, int y)
    {
        // Undoes the slanted projection: u grows with x + 2y and v with y − x/2, and a cell spans
        // 60 of u and 30 of v. The offsets keep both positive a little beyond the origin, so the
        // first divisions round down. Pixel (60, 30) gives u 3090 and v 1515, which is cell (1,
        // 0).
        int u = x + 30 * y / 15 + 2970;
        int v = y + 15 * x / -30 + 1515;
        getCellLocation_tmp[0] = (u / 30 - 100) / 2;
        getCellLocation_tmp[1] = (v / 15 - 100) / 2;
        // The same array is returned by each call, so read the values before calling again.
        return getCellLocation_tmp;
    }

    /// <summary>
    /// The casts cut towards zero, so −0.5 becomes pixel 0.
    /// </summary>
    public int[] GetCellLocation(float x, float y) => GetCellLocation((int)x, (int)y);

    private readonly int[] getCellLocation_tmp = new int[2];
}
