using System;
using System.Collections.Generic;
using data;
using main;

namespace game;

// Growing the shop's lot: the walls inside the united area come down, the new ground becomes floor, and a wall
// ring is traced round the whole and built with straight and corner frames.
public partial class Map
{
    /// <summary>Directions of the edge trace: up, right, down, left.</summary>
    private static readonly int[] DIR_X = { 0, 1, 0, -1 }, DIR_Y = { -1, 0, 1, 0 };

    /// <summary>Wall frames by the direction the trace came in (row) and the direction it goes on (column).</summary>
    public static readonly int[][] WALL_FRAME =
    {
        new[] { 3, 9, 0, 7 }, new[] { 10, 2, 5, 0 }, new[] { 0, 6, 1, 8 }, new[] { 4, 0, 11, 0 },
    };

    public const int LOT_OUTSIDE = -99, LOT_INSIDE = -1;

    /// <summary>
    /// Adds columns x … x + w − 1 and rows y … y + h − 1 to the lot (the new outer wall included) and rebuilds what
    /// depends on the lot. The caller redraws the map picture.
    /// </summary>
    public void ExpandLot(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        int top = Math.Max(0, Math.Min(y, lotTop_ - 1)), left = Math.Max(0, Math.Min(x, lotLeft_ - 1));
        int bottom = Math.Min(height_ - 1, Math.Max(lotBottom_ + 1, y + h - 1));
        int right = Math.Min(width_ - 1, Math.Max(lotRight_ + 1, x + w - 1));
        if (bottom < top || right < left) return;
        int rows = bottom - top + 1, cols = right - left + 1;
        var table = new int[rows][];
        for (int r = 0; r < rows; r++)
        {
            table[r] = new int[cols];
            for (int c = 0; c < cols; c++)
            {
                MapChip chip = mapchips_[top + r][left + c];
                int shown = ShownModel(chip);
                bool inRect = left + c >= x && left + c < x + w && top + r >= y && top + r < y + h;
                // Uncleared land is never inside, whatever lies under it.
                bool enclosed = shown != CHIP_FOREST && (TypeOf(shown) is ChipModel.TYPE_WALL or ChipModel.TYPE_FLOOR
                                                         || shown == AppData.CHIP_ENTRANCE0 || TypeOf(chip.groundModel_) == ChipModel.TYPE_FLOOR);
                table[r][c] = enclosed || inRect ? LOT_INSIDE : LOT_OUTSIDE;
            }
        }
        TraceEdge(table);
        for (int yi = y - 1; yi <= y + h; yi++)
        {
            for (int xi = x - 1; xi <= x + w; xi++)
            {
                int r = yi - top, c = xi - left;
                if (r < 0 || r >= rows || c < 0 || c >= cols || !CheckDataRange(xi, yi)) continue;
                MapChip chip = mapchips_[yi][xi];
                int v = table[r][c];
                bool wall = TypeOf(ShownModel(chip)) == ChipModel.TYPE_WALL;
                if (v is LOT_INSIDE or LOT_OUTSIDE)
                {
                    if (wall) Destruct(chip, false);
                    bool inRect = xi >= x && xi < x + w && yi >= y && yi < y + h;
                    if (inRect && chip.building == null && (ModelOf(chip.ground)?.Check(ChipModel.FLAG_GROUND) ?? false))
                    {
                        chip.ground = CHIP_FLOOR;
                        chip.frame_ = 0;
                    }
                    continue;
                }
                if (wall)
                {
                    Destruct(chip, false);
                    ChipModel? now = chip.GetModel();
                    if (now != null && (now.Check(ChipModel.FLAG_GROUND) || now.type_ == ChipModel.TYPE_FLOOR)) chip.InsertUnderStack(CHIP_FLOOR, 0, 0);
                }
                else if (chip.GetModel() is ChipModel g && g.Check(ChipModel.FLAG_GROUND)) chip.InsertUnderStack(CHIP_FLOOR, 0, 0);
                else continue;
                Build(CHIP_WALL, xi, yi, true, v);
            }
        }
        UpdateLotMap();
        UpdateViewRange();
        UpdateEntryPoint();
        UpdateAlpha();
        ResetFloor();
    }

    /// <summary>
    /// Traces the edge of every area of <see cref="LOT_INSIDE"/> cells in the table and writes the wall frame of
    /// each edge cell into it; cells inside an area stay <see cref="LOT_INSIDE"/>.
    /// </summary>
    public static void TraceEdge(int[][] table)
    {
        int rows = table.Length;
        var frames = new List<(int x, int y, int frame)>();
        while (true)
        {
            int sx = -1, sy = -1;
            for (int r = 0; r < rows && sx < 0; r++)
            {
                for (int c = 0; c < table[r].Length; c++)
                {
                    if (table[r][c] != LOT_INSIDE || (c != 0 && table[r][c - 1] != LOT_OUTSIDE)) continue;
                    sx = c;
                    sy = r;
                    break;
                }
            }
            if (sx < 0) break;
            if (!TraceEdge(table, sx, sy, 0, sx, sy))
            {
                table[sy][sx] = LOT_OUTSIDE;
                continue;
            }
            // Walk the loop by the stored directions; each cell's frame joins the way in to the way on.
            frames.Clear();
            int x = sx, y = sy;
            do
            {
                int came = table[y][x];
                int nx = x + DIR_X[came], ny = y + DIR_Y[came];
                frames.Add((nx, ny, WALL_FRAME[came][table[ny][nx]]));
                x = nx;
                y = ny;
            }
            while (x != sx || y != sy);
            foreach ((int fx, int fy, int f) in frames) table[fy][fx] = f;
        }
    }

    /// <summary>
    /// One trace from (x, y) heading <paramref name="dir"/>: a left-hand wall follower that stores the direction
    /// taken in each cell and answers whether it got back to the start. Dead ends are marked outside and backed
    /// out of. Runs on its own stack, so a long edge cannot overflow the thread's.
    /// </summary>
    public static bool TraceEdge(int[][] table, int x, int y, int dir, int firstX, int firstY)
    {
        var stack = new Stack<(int x, int y, int dir, int turn)>();
        stack.Push((x, y, dir, -1));
        while (stack.Count > 0)
        {
            (int cx, int cy, int cdir, int turn) = stack.Pop();
            if (turn > 1)
            {
                table[cy][cx] = LOT_OUTSIDE;
                continue;
            }
            stack.Push((cx, cy, cdir, turn + 1));
            int d = (cdir + turn + 4) % 4;
            int nx = cx + DIR_X[d], ny = cy + DIR_Y[d];
            if (nx == firstX && ny == firstY)
            {
                table[cy][cx] = d;
                return true;
            }
            if (ny < 0 || ny >= table.Length || nx < 0 || nx >= table[ny].Length || table[ny][nx] != LOT_INSIDE) continue;
            table[cy][cx] = d;
            stack.Push((nx, ny, d, -1));
        }
        return false;
    }
}
