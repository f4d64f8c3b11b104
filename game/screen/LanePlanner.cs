using System;
using System.Collections.Generic;
using main;

namespace form;

/// <summary>
/// Loop planning over a block array: each cell holds the lane model of its block, or −1 outside every block.
/// A block's outer cells become one closed lane loop, traced clockwise on the grid; cells the loop encloses get
/// kitchen floor, every other cell of the array floor.
/// </summary>
public static class LanePlanner
{
    public const int OUTSIDE = -99;
    public const int GROUND_FLOOR = 10, GROUND_KITCHEN = 11;

    /// <summary>The first frame whose previous and next offsets match the two neighbours, or −1.</summary>
    public static int GetLaneFrame(int xi, int yi, int prevXi, int prevYi, int nextXi, int nextYi)
    {
        int[][] p = AppData.LANE_PARAM;
        for (int i = 0; i < p.Length; i++)
        {
            if (p[i][AppData.LANEP_PREV_X] == prevXi - xi && p[i][AppData.LANEP_PREV_Y] == prevYi - yi
                && p[i][AppData.LANEP_NEXT_X] == nextXi - xi && p[i][AppData.LANEP_NEXT_Y] == nextYi - yi) return i;
        }
        return -1;
    }

    /// <summary>
    /// The loops of the blocks, in the order found: each is the list of its cells {x, y}. Tracing ends at the first
    /// block (in row-major order) that holds no loop. <paramref name="state"/> is used up.
    /// </summary>
    public static List<int[][]> TraceBlockEdge(int[][] state, int[][] model)
    {
        var loops = new List<int[][]>();
        int h = state.Length, w = h == 0 ? 0 : state[0].Length;
        while (true)
        {
            int sx = -1, sy = -1;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    if (state[y][x] == OUTSIDE) continue;
                    state[y][x] = -1;
                    if (sx < 0)
                    {
                        sx = x;
                        sy = y;
                    }
                }
            }
            if (sx < 0) return loops;
            int dir = 1;
            foreach (int d in new[] { 1, 2, 3, 0 })
            {
                int nx = sx + AppData.DIRECT1[d][0], ny = sy + AppData.DIRECT1[d][1];
                if (Inside(state, nx, ny) && state[ny][nx] == -1 && model[ny][nx] == model[sy][sx])
                {
                    dir = d;
                    break;
                }
            }
            int[][]? loop = TraceBlockEdge(state, model, sx, sy, dir);
            if (loop == null) return loops;
            int n = loop.Length;
            foreach (int[] c in loop) state[c[1]][c[0]] = OUTSIDE;
            for (int k = 0; k < n; k++)
            {
                int[] c = loop[k], prev = loop[(k - 1 + n) % n], next = loop[(k + 1) % n];
                int frame = GetLaneFrame(c[0], c[1], prev[0], prev[1], next[0], next[1]);
                if (frame < 0) continue;
                WalkClosed(frame, c[0], c[1], w, h, (x, y) =>
                {
                    if (state[y][x] == OUTSIDE) return false;
                    state[y][x] = OUTSIDE;
                    return true;
                });
            }
            loops.Add(loop);
        }
    }

    /// <summary>One loop traced depth-first from (x, y) going <paramref name="dir"/>: left turns first, never back.</summary>
    public static int[][]? TraceBlockEdge(int[][] state, int[][] model, int x, int y, int dir)
    {
        int own = model[y][x];
        var stack = new Stack<int[]>();
        stack.Push(new[] { x, y, dir, 0 });
        while (stack.Count > 0)
        {
            int[] top = stack.Peek();
            if (top[3] >= 3)
            {
                state[top[1]][top[0]] = OUTSIDE;
                stack.Pop();
                continue;
            }
            int d = (top[2] + top[3] + 3) % 4;
            top[3]++;
            int nx = top[0] + AppData.DIRECT1[d][0], ny = top[1] + AppData.DIRECT1[d][1];
            if (!Inside(state, nx, ny) || state[ny][nx] == OUTSIDE || model[ny][nx] != own) continue;
            state[top[1]][top[0]] = d;
            if (state[ny][nx] != -1)
            {
                var cells = new List<int[]>();
                int cx = nx, cy = ny;
                do
                {
                    cells.Add(new[] { cx, cy });
                    int s = state[cy][cx];
                    cx += AppData.DIRECT1[s][0];
                    cy += AppData.DIRECT1[s][1];
                } while ((cx != nx || cy != ny) && cells.Count <= state.Length * state[0].Length);
                return cells.ToArray();
            }
            stack.Push(new[] { nx, ny, d, 0 });
        }
        return null;
    }

    /// <summary>
    /// Plans the loops of the blocks: <paramref name="lane"/> gets model × 100 + frame on loop cells (−1 elsewhere),
    /// <paramref name="ground"/> floor on every block-array cell and kitchen floor on the cells the loops enclose.
    /// </summary>
    public static void Plan(int[][] blockModel, out int[][] lane, out int[][] ground)
    {
        int h = blockModel.Length, w = h == 0 ? 0 : blockModel[0].Length;
        lane = new int[h][];
        ground = new int[h][];
        var state = new int[h][];
        for (int y = 0; y < h; y++)
        {
            lane[y] = new int[w];
            ground[y] = new int[w];
            state[y] = new int[w];
            for (int x = 0; x < w; x++)
            {
                lane[y][x] = -1;
                ground[y][x] = GROUND_FLOOR;
                state[y][x] = blockModel[y][x] >= 0 ? -1 : OUTSIDE;
            }
        }
        foreach (int[][] loop in TraceBlockEdge(state, blockModel))
        {
            int n = loop.Length;
            for (int k = 0; k < n; k++)
            {
                int[] c = loop[k], prev = loop[(k - 1 + n) % n], next = loop[(k + 1) % n];
                int frame = GetLaneFrame(c[0], c[1], prev[0], prev[1], next[0], next[1]);
                lane[c[1]][c[0]] = frame < 0 ? -1 : frame + 100 * blockModel[c[1]][c[0]];
            }
        }
        int[][] l = lane, g = ground;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (l[y][x] < 0) continue;
                WalkClosed(l[y][x] % 100, x, y, w, h, (cx, cy) =>
                {
                    if (l[cy][cx] >= 0 || g[cy][cx] == GROUND_KITCHEN) return false;
                    g[cy][cx] = GROUND_KITCHEN;
                    return true;
                });
            }
        }
    }

    /// <summary>Walks from a piece along each enclosed side of its frame while <paramref name="step"/> agrees; the
    /// walk also stops at the grid's edge.</summary>
    public static void WalkClosed(int frame, int x, int y, int w, int h, Func<int, int, bool> step)
    {
        if (frame < 0 || frame >= AppData.LANE_CLOSE.Length) return;
        int[] close = AppData.LANE_CLOSE[frame];
        for (int i = 0; i + 1 < close.Length; i += 2)
        {
            int cx = x + close[i], cy = y + close[i + 1];
            while (cx >= 0 && cy >= 0 && cx < w && cy < h && step(cx, cy))
            {
                cx += close[i];
                cy += close[i + 1];
            }
        }
    }

    private static bool Inside(int[][] a, int x, int y) => y >= 0 && y < a.Length && x >= 0 && x < a[y].Length;
}
