/*
 * Turns a target map pixel into queued move commands and works out the displacement that walks a
 * leg tick by tick. MoveStart makes a polyline of cell centres from the cell route, lets Smooth
 * thread it through the open sub-cells of furnished cells and straighten it, then queues one
 * command per remaining point. The point pool, work lists and 5 × 5 evasion grid are static and
 * shared by all people, so one plan must finish before the next begins. ResetMovePoint opens a
 * plan and makes earlier pooled points free to be overwritten. GetDirect and GetEntranceDoor stand
 * apart from this path.
 */
using System;
using System.Collections.Generic;
using main;
using velmo.tovin.math;

namespace game;

// Walking: a routed walk turned into straight legs along the isometric axes, threaded through the walkable parts
// of furnished cells; the per-tick step of a straight leg; the door in front of a street cell.
public partial class Human
{
    /// <summary>The end point of the last planned walk.</summary>
    public readonly int[] moveStart_tmp = new int[2];

    // Work storage shared by every walk plan; one walk is planned at a time.
    // Made large enough for the longest walks across the lot: a list grown at a new high would allocate in a tick.
    private static int[][] moveStart_buf = NewPoints(256);
    private static int moveStart_count;
    private static readonly List<RouteNode> moveStart_way = new(256);
    private static readonly List<int[]> moveStart_lines = new(256);
    /// <summary>
    /// Holds the polyline back to front, from the target to the walker, while evasion works on it.
    /// </summary>
    private static readonly List<int[]> adjustEvadeMoveline2_vec = new(64);
    private static readonly List<int[]> adjustEvadeMoveline2_move = new(64);
    /// <summary>
    /// Both grids are made at first use and refilled for each evasion step. They cover one cell's 3
    /// × 3 sub-cells at indexes 1 to 3, with a ring one sub-cell wide for the neighbours.
    /// </summary>
    private static int[][]? evadeNodeMap_;
    private static RouteNode[][]? evadeRouteMap_;
    private static readonly List<RouteNode> evadeQueue_ = new(32);

    private static int[][] NewPoints(int n)
    {
        var points = new int[n][];
        for (int i = 0; i < n; i++) points[i] = new int[2];
        return points;
    }

    /// <summary>
    /// Frees the whole pool at once. Points handed out before stay referenced but will be
    /// overwritten, so no list from an earlier plan may still be in use. The queued commands are
    /// unaffected because they hold copied numbers.
    /// </summary>
    public static void ResetMovePoint() => moveStart_count = 0;

    /// <summary>The next point of the pool, which grows by five when used up (a walk longer than any before).</summary>
    public static int[] GetMovePoint()
    {
        if (moveStart_count == moveStart_buf.Length)
        {
            long made = game.Spares.Start();
            int[][] grown = new int[moveStart_buf.Length + 5][];
            // Copies the references, not the points, so points already handed out in this plan
            // stay valid after the pool grows.
            Array.Copy(moveStart_buf, grown, moveStart_buf.Length);
            for (int i = moveStart_buf.Length; i < grown.Length; i++) grown[i] = new int[2];
            moveStart_buf = grown;
            game.Spares.Done(made);
        }
        // The point still carries the numbers of its last use, so the caller must write both
        // places.
        return moveStart_buf[moveStart_count++];
    }

    public static int[] GetMovePoint(int px, int py)
    {
        int[] p = GetMovePoint();
        p[0] = px;
        p[1] = py;
        return p;
    }

    public static float GetMoveSpeed() => BASE_SPEED;

    public int[] MoveStart(int tx, int ty) => MoveStart(tx, ty, 0, false, 0, null, null);

    public int[] MoveStart(int tx, int ty, int rapid, bool justStop, int offset) => MoveStart(tx, ty, rapid, justStop, offset, null, null);

    public int[] MoveStart(int tx, int ty, int rapid, bool justStop, int offset, RouteNode[][]? nodeMap) => MoveStart(tx, ty, rapid, justStop, offset, nodeMap, null);

    /// <summary>
    /// Plans the walk to the map pixel (tx, ty) along the cheapest route and queues one leg per point; without a
    /// way the walk ends with a straight leg into the target cell. Answers the last queued point.
    /// </summary>
    public int[] MoveStart(int tx, int ty, int rapid, bool justStop, int offset, RouteNode[][]? nodeMap, int[]? queue)
    {
        AppData app = AppData.GetInstance();
        ResetMovePoint();
        moveStart_way.Clear();
        List<int[]> lines = moveStart_lines;
        lines.Clear();
        int ax = (int)x_, ay = (int)y_;
        Map? map = app.map_;
        if (map == null || map.width_ == 0)
        {
            lines.Add(GetMovePoint(tx, ty));
        }
        else
        {
            int[] c = map.GetCellLocation(ax, ay);
            // A position off the grid is pulled to the nearest edge cell, so the route lookups
            // below stay in range.
            int sx = Math.Clamp(c[0], 0, map.width_ - 1), sy = Math.Clamp(c[1], 0, map.height_ - 1);
            c = map.GetCellLocation(tx, ty);
            int gx = Math.Clamp(c[0], 0, map.width_ - 1), gy = Math.Clamp(c[1], 0, map.height_ - 1);
            // A route map passed in must cover the whole grid and start from the walker's cell: it
            // is indexed by the goal cell, and its trail is followed back to the start.
            RouteNode[][] route = nodeMap ?? map.GetRouteMap(sx, sy, gx, gy, dir_, true, null);
            RouteNode target = route[gy][gx];
            bool reached = (target.flag_ & RouteNode.FLAG_FIX) != 0;
            RouteNode? end = reached ? target : app.GetNearNeighborNode(route, gx, gy, -1);
            if (!reached && end != null)
            {
                // The target pixel moves on by offset steps in the direction from the last
                // reachable cell to the goal cell. With the goal one column further and an offset
                // of 5, it moves by (10, 5), which runs along the isometric axis.
                int dxi = gx - end.x_, dyi = gy - end.y_;
                tx += offset * (dxi - dyi) * 2;
                ty += offset * (dxi + dyi);
            }
            else if (end == null)
            {
                // With no reached cell next to the goal, the way leads to the cell picked here, or
                // to a reached neighbour of it.
                MapChip? low = app.GetLowestMapChip(route, gx, gy);
                if (low != null)
                {
                    RouteNode n = route[low.yi][low.xi];
                    end = (n.flag_ & RouteNode.FLAG_FIX) != 0 ? n : app.GetNearNeighborNode(route, low.xi, low.yi, -1);
                }
            }
            if (end == null) moveStart_way.Add(target);
            else
            {
                RouteNode? n = end;
                // A route without loops has at most one node per cell, so this bound ends the walk
                // back even if the trail runs in a circle.
                int guard = map.width_ * map.height_;
                while (n != null && guard-- > 0)
                {
                    moveStart_way.Insert(0, n);
                    n = n.fromX_ == -1 ? null : route[n.fromY_][n.fromX_];
                }
                // The goal cell was not reached by the route, so it is added by hand and the last
                // leg goes straight into it.
                if (!reached) moveStart_way.Add(target);
            }
            foreach (RouteNode w in moveStart_way)
            {
                int[] centre = app.GetCellCenter(w.x_, w.y_);
                lines.Add(GetMovePoint(centre[0], centre[1]));
            }
            if (lines.Count > 0)
            {
                // The ends are exact pixels, not cell centres. With a single point both writes hit
                // the same array, and the target, written last, wins.
                lines[0][0] = ax;
                lines[0][1] = ay;
                lines[^1][0] = tx;
                lines[^1][1] = ty;
            }
            else lines.Add(GetMovePoint(tx, ty));
        }
        if (queue != null && lines.Count > 0)
        {
            int[] last = lines[^1];
            int px = lines.Count >= 2 ? lines[^2][0] : ax, py = lines.Count >= 2 ? lines[^2][1] : ay;
            // The extra point is added when it lies sideways of the last point or back towards the
            // one before it, not when it lies further ahead. With the last point (100, 100), the
            // one before (70, 85) and the extra point (80, 90), the product is 600 + 150 = 750, so
            // it is added.
            if ((queue[0] - last[0]) * (px - last[0]) + (queue[1] - last[1]) * (py - last[1]) >= 0) lines.Add(GetMovePoint(queue[0], queue[1]));
        }
        Smooth(lines);
        foreach (int[] p in lines)
        {
            // An isometric axis falls one pixel for every two across. From (0, 0), the point (60,
            // 30) gives |30 − 30| = 0 and becomes one straight move; (60, 0) gives 30 and becomes
            // a step move, which is queued with −1 for its side.
            if (Math.Abs(Math.Abs((p[0] - ax) / 2) - Math.Abs(p[1] - ay)) < 5) AddCommandMove(p[0], p[1], rapid);
            else AddCommandMoveStep(p[0], p[1], rapid);
            ax = p[0];
            ay = p[1];
            moveStart_tmp[0] = p[0];
            moveStart_tmp[1] = p[1];
        }
        return moveStart_tmp;
    }

    /// <summary>Straightens a polyline in place: evasion first, then up to three passes of corner cuts and clean-ups.</summary>
    public void Smooth(List<int[]> lines)
    {
        int ax = (int)x_, ay = (int)y_;
        AdjustEvadeMoveline2(lines, ax, ay);
        // Moving corners can create new duplicates and midpoints, so a first pass that changed
        // something is followed by two more.
        if (SmoothPass(lines, ax, ay))
        {
            SmoothPass(lines, ax, ay);
            SmoothPass(lines, ax, ay);
        }
        // The walker already stands on this point, so a leg to it would have no length.
        if (lines.Count > 0 && lines[0][0] == ax && lines[0][1] == ay) lines.RemoveAt(0);
    }

    /// <summary>
    /// Moves corners first, then removes points that the moves made needless; answers whether
    /// anything changed. It writes into the points themselves, so callers see their arrays altered.
    /// </summary>
    private static bool SmoothPass(List<int[]> lines, int ax, int ay)
    {
        AppData app = AppData.GetInstance();
        Map? map = app.map_;
        bool changed = false;
        // Steps by two, so the points at even places stay fixed as anchors while the ones between
        // them move.
        for (int k = 1; k + 1 < lines.Count; k += 2)
        {
            int[] a = lines[k - 1], b = lines[k], c = lines[k + 1];
            int[][] cross = app.GetCrossPoint(a[0], a[1], c[0], c[1]);
            int p0x = cross[0][0], p0y = cross[0][1], p1x = cross[1][0], p1y = cross[1][1];
            int sb = VelmoMath.GetLineSide(b[0], b[1], a[0], a[1], c[0], c[1]);
            int nx, ny;
            // Of the two corners between a and c, the one on b's side of the line is taken, so the
            // walk keeps to the side the route chose. If neither matches, the first is used when
            // it shares b's cell, otherwise the second.
            if (VelmoMath.GetLineSide(p0x, p0y, a[0], a[1], c[0], c[1]) == sb) (nx, ny) = (p0x, p0y);
            else if (VelmoMath.GetLineSide(p1x, p1y, a[0], a[1], c[0], c[1]) == sb) (nx, ny) = (p1x, p1y);
            else if (map != null && SameCell(map, b[0], b[1], p0x, p0y)) (nx, ny) = (p0x, p0y);
            else (nx, ny) = (p1x, p1y);
            if (nx == b[0] && ny == b[1]) continue;
            b[0] = nx;
            b[1] = ny;
            changed = true;
        }
        for (int i = 0; i + 1 < lines.Count;)
        {
            if (lines[i][0] == lines[i + 1][0] && lines[i][1] == lines[i + 1][1])
            {
                lines.RemoveAt(i);
                changed = true;
            }
            else i++;
        }
        if (lines.Count > 0)
        {
            int[] r = lines[0];
            for (int j = 1; j + 1 < lines.Count;)
            {
                int[] s = lines[j], c = lines[j + 1];
                // Drops a point lying exactly midway between its neighbours. Of (0, 0), (30, 15),
                // (60, 30), (90, 45) the second goes; the third then stays, because its steps are
                // now 60 and 30 pixels across.
                if (s[0] - r[0] == c[0] - s[0] && s[1] - r[1] == c[1] - s[1])
                {
                    lines.RemoveAt(j);
                    changed = true;
                }
                else
                {
                    r = s;
                    j++;
                }
            }
        }
        for (int i = 1; i < lines.Count;)
        {
            int dx = lines[i][0] - lines[i - 1][0], dy = lines[i][1] - lines[i - 1][1];
            // A squared length of 2 means at most one pixel on each axis. The later point goes, so
            // the kept one may differ from the target by that pixel.
            if (dx * dx + dy * dy <= 2)
            {
                lines.RemoveAt(i);
                changed = true;
            }
            else i++;
        }
        if (map == null) return changed;
        for (int m = 0; m < lines.Count;)
        {
            int[] p = lines[m];
            // The end point is kept, and so is a point reached from a cell with an evade map,
            // since it may be there to lead round furniture.
            if (m == lines.Count - 1 || CellAt(map, ax, ay)?.GetEvadeMap() != null)
            {
                (ax, ay) = (p[0], p[1]);
                m++;
                continue;
            }
            int[] q = lines[m + 1];
            // Drops a short step backwards within one cell. Standing at (100, 100) with (90, 95)
            // next and (160, 130) after it, the product is −600 − 150, so the walk goes on without
            // the detour. The index stays, and the following point is tested from the same place.
            if (VelmoMath.DotProduct(ax, ay, q[0], q[1], ax, ay, p[0], p[1]) < 0 && SameCell(map, p[0], p[1], ax, ay))
            {
                lines.RemoveAt(m);
                changed = true;
                continue;
            }
            (ax, ay) = (p[0], p[1]);
            m++;
        }
        return changed;
    }

    /// <summary>The cell slot under a map pixel (the cell itself, not its building's anchor), or null outside the grid.</summary>
    private static MapChip? CellAt(Map map, int px, int py)
    {
        int[] c = map.GetCellLocation(px, py);
        return map.GetMapChip(c[0], c[1]);
    }

    private static bool SameCell(Map map, int x1, int y1, int x2, int y2)
    {
        int[] c = map.GetCellLocation(x1, y1);
        // Copied out before the second lookup, so the comparison holds even if both calls answer
        // the same array.
        int cx = c[0], cy = c[1];
        c = map.GetCellLocation(x2, y2);
        return cx == c[0] && cy == c[1];
    }

    /// <summary>Threads a polyline through the walkable sub-cells where it passes between cells, from its end back to (x, y).</summary>
    public void AdjustEvadeMoveline2(List<int[]> lines, int px, int py)
    {
        List<int[]> w = adjustEvadeMoveline2_vec;
        w.Clear();
        for (int i = lines.Count - 1; i >= 0; i--) w.Add(lines[i]);
        w.Add(GetMovePoint(px, py));
        int index = 0;
        int guard = 0;
        while (index + 1 < w.Count && guard++ < 1000) index = AdjustEvadeMoveline2(w, index + 1, w[index][0], w[index][1]);
        lines.Clear();
        // The last entry is left out: it is the walker's own position, or the sub-cell point that
        // replaced it.
        for (int i = w.Count - 2; i >= 0; i--) lines.Add(w[i]);
    }

    /// <summary>One evasion step from (px, py) into the next cell of the work list; answers the index to go on from.</summary>
    public int AdjustEvadeMoveline2(List<int[]> w, int nextIndex, int px, int py)
    {
        Map? map = AppData.GetInstance().map_;
        if (map == null) return nextIndex;
        MapChip? t0 = CellAt(map, px, py);
        if (t0 == null) return nextIndex;
        MapChip? t1 = null;
        int at = -1;
        // Finds the first later point in another cell; points still in the same cell are passed
        // over.
        for (int k = nextIndex; k < w.Count; k++)
        {
            MapChip? c = CellAt(map, w[k][0], w[k][1]);
            if (c == t0) continue;
            t1 = c;
            at = k;
            break;
        }
        if (t1 == null) return nextIndex;
        // The grid joins cells along a row or column, so a diagonal change of cell is left as it
        // is.
        if (t1.xi != t0.xi && t1.yi != t0.yi) return nextIndex;
        int[][]? e0 = t0.GetEvadeMap(), e1 = t1.GetEvadeMap();
        if (e0 == null && e1 == null) return nextIndex;
        int[][] g = evadeNodeMap_ ??= new[] { new int[5], new int[5], new int[5], new int[5], new int[5] };
        foreach (int[] row in g) Array.Fill(row, -1);
        bool goal = false;
        for (int pass = 0; pass < 2; pass++)
        {
            MapChip c = pass == 0 ? t0 : t1;
            int[][]? e = pass == 0 ? e0 : e1;
            int dc = c.xi - t0.xi, dr = c.yi - t0.yi;
            int[] off = c.GeteRelationalOffset();
            int oc = off[0], or = off[1];
            for (int k = 0; k < 3; k++)
            {
                for (int l = 0; l < 3; l++)
                {
                    // The cell being left fills places 1 to 3. Its neighbour shows just the strip
                    // at the shared border: one column to the right gives places 4, 5 and 6, of
                    // which 4 fits.
                    int gr = 3 * dr + 1 + k, gc = 3 * dc + 1 + l;
                    if (gr < 0 || gr > 4 || gc < 0 || gc > 4) continue;
                    int m = 1;
                    if (e != null)
                    {
                        // An evade map covers the whole building at three sub-cells per cell, so
                        // the cell's offset within the building picks its part. Places outside the
                        // map count as blocked, while a cell without a map is fully open.
                        int er = 3 * or + k, ec = 3 * oc + l;
                        m = er >= 0 && er < e.Length && ec >= 0 && ec < e[er].Length ? e[er][ec] : 0;
                    }
                    if (c == t1 && m == 1)
                    {
                        g[gr][gc] = 2;
                        goal = true;
                    }
                    else g[gr][gc] = m;
                }
            }
        }
        // With no open sub-cell at the border, the neighbour's blocked ones become goals, so the
        // walk can still cross. A neighbour two cells away leaves the ring at −1, no goal is
        // found, and the points stay unchanged.
        if (!goal)
        {
            for (int r = 0; r < 5; r++)
            {
                for (int cc = 0; cc < 5; cc++)
                {
                    if ((r == 0 || r == 4 || cc == 0 || cc == 4) && g[r][cc] == 0) g[r][cc] = 2;
                }
            }
        }
        RouteNode? found = EvadeSearch(g, t0, px, py);
        if (found == null) return nextIndex;
        List<int[]> move = adjustEvadeMoveline2_move;
        move.Clear();
        RouteNode[][] rm = evadeRouteMap_!;
        int t0x = (t0.xi - t0.yi) * 30, t0y = (t0.xi + t0.yi) * 15;
        // Follows the trail back to the start, whose fromX_ is −1 and which gets no point because
        // the walk is already there.
        for (RouteNode? n = found; n != null && n.fromX_ != -1; n = rm[n.fromY_][n.fromX_])
        {
            // Gives the centre of the sub-cell in map pixels. The middle one, (2, 2), lies at (30,
            // 15) from the cell's origin, which SubCell turns back into {1, 1}.
            move.Insert(0, GetMovePoint(t0x + 30 + (n.x_ - n.y_) * 10, t0y - 5 + (n.x_ + n.y_) * 5));
        }
        // The point that entered the next cell gives way to the sub-cell trail, whose last point
        // lies in that cell and is where the next step starts.
        w.RemoveAt(at);
        w.InsertRange(at, move);
        return at + move.Count - 1;
    }

    /// <summary>The cheapest way over the 5 × 5 sub-cell grid from the sub-cell of (px, py) to a goal sub-cell, or null.</summary>
    private static RouteNode? EvadeSearch(int[][] g, MapChip t0, int px, int py)
    {
        RouteNode[][] rm = evadeRouteMap_ ??= NewEvadeMap();
        for (int r = 0; r < 5; r++)
        {
            for (int c = 0; c < 5; c++)
            {
                RouteNode n = rm[r][c];
                // The nodes are reused, so the previous search's trail, costs and flags must be
                // wiped. The found node and its trail hold until the next search.
                n.fromX_ = n.fromY_ = -1;
                n.cost_ = 0x7fffffff;
                n.flag_ = g[r][c] == 2 ? (sbyte)RouteNode.FLAG_GOAL : (sbyte)0;
            }
        }
        int[] sub = SubCell(t0, px, py);
        // Sub-cells count from 0, but the grid has the ring in front, hence the one added.
        RouteNode start = rm[sub[1] + 1][sub[0] + 1];
        start.cost_ = 0;
        evadeQueue_.Clear();
        start.flag_ |= RouteNode.FLAG_QUEUE;
        evadeQueue_.Add(start);
        while (evadeQueue_.Count > 0)
        {
            RouteNode d = evadeQueue_[0];
            evadeQueue_.RemoveAt(0);
            d.flag_ = (sbyte)((d.flag_ & ~RouteNode.FLAG_QUEUE) | RouteNode.FLAG_FIX);
            if (d.cost_ == 0x7fffffff) return null;
            if ((d.flag_ & RouteNode.FLAG_GOAL) != 0) return d;
            for (int k = 0; k < 4; k++)
            {
                int[] step = EVADE_DIRECT3[k];
                int nc = d.x_ + step[0], nr = d.y_ + step[1];
                if (nc < 0 || nc > 4 || nr < 0 || nr > 4) continue;
                RouteNode n = rm[nr][nc];
                if ((n.flag_ & RouteNode.FLAG_FIX) != 0) continue;
                // Blocked sub-cells are dear, not forbidden, so a person standing inside furniture
                // can still get out. A way through all 25 open sub-cells costs at most 24 × 10
                // plus 23 turns, 263, still less than one blocked step.
                int cost = d.cost_ + (g[nr][nc] > 0 ? 10 : 1010);
                // A turn costs one more, which favours the straighter of two equally long ways.
                // The first step has no earlier direction and so no turn.
                if (d.fromX_ != -1 && (d.x_ - d.fromX_ != step[0] || d.y_ - d.fromY_ != step[1])) cost++;
                if (cost > n.cost_) continue;
                n.fromX_ = d.x_;
                n.fromY_ = d.y_;
                n.cost_ = cost;
                if ((n.flag_ & RouteNode.FLAG_QUEUE) != 0) continue;
                n.flag_ |= RouteNode.FLAG_QUEUE;
                int at = evadeQueue_.Count;
                while (at > 0 && evadeQueue_[at - 1].cost_ > cost) at--;
                evadeQueue_.Insert(at, n);
            }
        }
        return null;
    }

    private static readonly int[][] EVADE_DIRECT3 = { new[] { 0, 1 }, new[] { 0, -1 }, new[] { 1, 0 }, new[] { -1, 0 } };

    private static RouteNode[][] NewEvadeMap()
    {
        var map = new RouteNode[5][];
        for (int r = 0; r < 5; r++)
        {
            map[r] = new RouteNode[5];
            for (int c = 0; c < 5; c++) map[r][c] = new RouteNode(c, r);
        }
        return map;
    }

    /// <summary>
    /// SubCell answers this same array each time, so its values must be read before the next call.
    /// </summary>
    private static readonly int[] subCell_tmp = new int[2];

    /// <summary>The sub-cell {column, row} of a map pixel within a cell, each 0 to 2.</summary>
    public static int[] SubCell(MapChip cell, int px, int py)
    {
        int dx = px - (cell.xi - cell.yi) * 30, dy = py - (cell.xi + cell.yi) * 15;
        // Undoes the isometric projection. From the cell's origin, (30, 15) gives (180 − 90) / 60
        // = 1 for the column and 45 / 30 = 1 for the row. Pixels outside the cell are clamped to
        // its nearest sub-cell.
        subCell_tmp[0] = Math.Clamp(Math.Max(0, (3 * (dx + 2 * dy) - 90) / 60), 0, 2);
        subCell_tmp[1] = Math.Clamp(Math.Max(0, (3 * (dy - dx * 15 / 30) + 45) / 30), 0, 2);
        return subCell_tmp;
    }

    /// <summary>One tick toward (tx, ty): the displacement the update applies; true on arrival within half a pixel, unsnapped.</summary>
    public bool Move(int tx, int ty, int rapid)
    {
        float speed = rapid == 0 ? BASE_SPEED : rapid;
        // A negative rapid jumps to the target at once and restarts the position history, so no
        // old positions remain in it. Zero means the base speed, and a positive value is pixels
        // per tick.
        if (speed < 0)
        {
            x_ = tx;
            y_ = ty;
            positionListNum_ = 0;
            RecordPosition();
            return true;
        }
        float dx = tx - x_, dy = ty - y_;
        float d2 = dx * dx + dy * dy;
        if (d2 < 0.25f) return true;
        float dist = MathF.Sqrt(d2);
        // Capped at the remaining distance so the person does not overshoot. With (60, 80) to go,
        // the distance is 100 and the base speed gives about (1.34, 1.78); arrival is reported by
        // a later call.
        float step = MathF.Min(speed, dist);
        speedX = dx * step / dist;
        speedY = dy * step / dist;
        return false;
    }

    /// <summary>A walk from (x1, y1) to (x2, y2) as at most two straight legs along the isometric axes.</summary>
    public void AddMoveCommand(int x1, int y1, int x2, int y2, int rapid, bool side)
    {
        int[] k = AppData.GetInstance().GetCrossPoint(x1, y1, x2, y2, side);
        int kx = k[0], ky = k[1];
        // A corner that falls on either end leaves one leg, and equal ends with the corner on them
        // queue nothing.
        if (kx != x1 || ky != y1) AddCommandMove(kx, ky, rapid);
        if (x2 != kx || y2 != ky) AddCommandMove(x2, y2, rapid);
    }

    /// <summary>The facing from one point towards another.</summary>
    public static int GetDirect(int x1, int y1, int x2, int y2)
    {
        int dx = x2 - x1, dy = y2 - y1;
        // Splits the way into the two grid axes. One column on, (30, 15) gives c = 60 and e = 0,
        // so right; one row on, (−30, 15) gives c = 0 and e = 30, so down. Ties, including two
        // equal points, face up.
        int c = dx + dy * 30 / 15, e = dy - dx * 15 / 30;
        if (Math.Abs(c) > Math.Abs(e)) return c < 0 ? DIR_LEFT : DIR_RIGHT;
        if (Math.Abs(c) < Math.Abs(e) && e >= 0) return DIR_DOWN;
        return DIR_UP;
    }

    /// <summary>
    /// The shop door straight ahead of a street cell, looking towards the lot; null when a wall comes first, the
    /// lot is passed, or the cell lies inside the lot.
    /// </summary>
    public static Building? GetEntranceDoor(int xi, int yi)
    {
        Map? map = AppData.GetInstance().map_;
        if (map == null) return null;
        int dx = 0, dy = 0;
        // Rows are tested before columns, so a cell off a corner of the lot looks along its
        // column.
        if (yi < map.lotTop_) dy = 1;
        else if (yi > map.lotBottom_) dy = -1;
        else if (xi < map.lotLeft_) dx = 1;
        else if (xi > map.lotRight_) dx = -1;
        else return null;
        while (true)
        {
            // Steps before testing, so the street cell itself is not examined. The range test must
            // come before the array is read.
            xi += dx;
            yi += dy;
            if (!map.CheckDataRange(xi, yi)) return null;
            if ((dx == 1 && xi > map.lotRight_) || (dx == -1 && xi < map.lotLeft_) || (dy == 1 && yi > map.lotBottom_) || (dy == -1 && yi < map.lotTop_)) return null;
            MapChip c = map.mapchips_[yi][xi];
            // A door may cover several cells, so the building is taken from the parent cell. This
            // test comes before the wall test, so an entrance counts as a door whatever its model
            // type.
            if (c.GetModelId() == AppData.CHIP_ENTRANCE0) return c.GetParent().building;
            if (c.GetModelType() == data.ChipModel.TYPE_WALL) return null;
        }
    }
}
