using System;
using System.Collections.Generic;

namespace main;

public static partial class ContentCheck
{
    /// <summary>The street entries and exits {column, row} that the simulation walks people in and out by.</summary>
    public static readonly int[][] STREET_ENTRIES = { new[] { 34, 25 }, new[] { 35, 36 }, new[] { 35, 37 }, new[] { 23, 37 } };
    public static readonly int[][] STREET_EXITS = { new[] { 35, 25 }, new[] { 37, 37 }, new[] { 34, 39 }, new[] { 23, 36 } };

    /// <summary>The part of the grid a save keeps cell by cell: left column, top row, right column, bottom row.</summary>
    public static readonly int[] MY_AREA = { 14, 16, 33, 35 };

    private const int MODEL_WALL = 6, MODEL_CUT_WALL = 7, MODEL_FLOOR = 10, MODEL_KITCHEN_FLOOR = 11, MODEL_DOOR = 18, MODEL_FOREST = 43;
    /// <summary>Uncleared land stands in square blocks of this many cells, each placed at its bottom-right cell.</summary>
    public const int FOREST_BLOCK = 5;
    private static readonly int[] ROAD_MODELS = { 3, 4 };

    /// <summary>The faults of a packaged map resource, or null when it is sound: the size the street tables need,
    /// the lot with its walls and door inside the kept area and forest around it, a door that faces the street on
    /// a wall of matching frame, the cell the hammer guide glides to in forest, and roads from every entry to
    /// every exit and to the door.</summary>
    public static string? CheckMap(byte[] map)
    {
        List<string> faults = MapFaults(map);
        return faults.Count == 0 ? null : string.Join("; ", faults);
    }

    public static List<string> MapFaults(byte[] map)
    {
        var faults = new List<string>();
        int p = 0;
        int Next()
        {
            if (p >= map.Length) throw new FormatException("the map resource ends early");
            return (sbyte)map[p++];
        }
        int[,] own, frame, under, underFrame;
        int w, h;
        try
        {
            w = Next();
            h = Next();
            if (w < 38 || h < 40 || w > 99 || h > 99)
            {
                faults.Add($"the map is {w} x {h} cells; the street tables need 38 x 40 to 99 x 99");
                return faults;
            }
            own = new int[h, w];
            frame = new int[h, w];
            under = new int[h, w];
            underFrame = new int[h, w];
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int n = Next();
                under[y, x] = -1;
                for (int k = 0; k < n; k++)
                {
                    int m = (short)((Next() & 0xFF) << 8 | (Next() & 0xFF));
                    int f = m == -1 ? 0 : Next();
                    if (m == -1) m = 0;
                    if (k == 0)
                    {
                        own[y, x] = m;
                        frame[y, x] = f;
                    }
                    else if (k == 1)
                    {
                        under[y, x] = m;
                        underFrame[y, x] = f;
                    }
                }
            }
            if (p != map.Length) faults.Add($"{map.Length - p} bytes follow the last cell");
        }
        catch (FormatException e)
        {
            faults.Add(e.Message);
            return faults;
        }

        bool Inside(int x, int y) => x >= 0 && y >= 0 && x < w && y < h;
        var forest = new bool[h, w];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (own[y, x] != MODEL_FOREST) continue;
            if (x < FOREST_BLOCK - 1 || y < FOREST_BLOCK - 1) faults.Add($"the forest block at ({x}, {y}) reaches off the map");
            for (int j = Math.Max(0, y - FOREST_BLOCK + 1); j <= y; j++)
            for (int i = Math.Max(0, x - FOREST_BLOCK + 1); i <= x; i++) forest[j, i] = true;
        }
        bool Forest(int x, int y) => Inside(x, y) && forest[y, x];
        bool InArea(int x, int y) => x >= MY_AREA[0] && x <= MY_AREA[2] && y >= MY_AREA[1] && y <= MY_AREA[3];
        bool Road(int x, int y) => Inside(x, y) && Array.IndexOf(ROAD_MODELS, own[y, x]) >= 0;
        bool Lot(int m) => m is MODEL_WALL or MODEL_CUT_WALL or MODEL_FLOOR or MODEL_KITCHEN_FLOOR or MODEL_DOOR;

        int lotCells = 0;
        var doors = new List<(int X, int Y, int Fx, int Fy)>();
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int m = own[y, x];
            if (Lot(m))
            {
                lotCells++;
                if (!InArea(x, y)) faults.Add($"the lot's cell ({x}, {y}) lies outside the kept area");
            }
            else if (InArea(x, y) && !forest[y, x]) faults.Add($"({x}, {y}) in the kept area is neither lot nor forest");
            if (m != MODEL_DOOR) continue;
            int wall = frame[y, x] == 0 ? 1 : frame[y, x] == 1 ? 0 : -1;
            if (wall < 0 || under[y, x] != MODEL_WALL || underFrame[y, x] != wall)
                faults.Add($"the door at ({x}, {y}) in frame {frame[y, x]} needs a wall of frame {wall} under it");
            (int, int)[] facing = frame[y, x] == 0 ? new[] { (x + 1, y), (x + 1, y - 1) } : new[] { (x, y + 1), (x - 1, y + 1) };
            foreach (var (fx, fy) in facing)
            {
                if (Forest(fx, fy)) faults.Add($"the door at ({x}, {y}) faces forest at ({fx}, {fy})");
            }
            var (sx, sy) = facing[0];
            doors.Add((x, y, sx, sy));
        }
        if (lotCells == 0) faults.Add("the map has no lot");
        if (doors.Count == 0) faults.Add("the lot has no door (model 18)");
        if (!forest[30, 19]) faults.Add("(19, 30), where the hammer guide glides, is not forest");

        // Roads: every entry reaches every exit and the cell in front of each door.
        foreach (int[] e in STREET_ENTRIES)
        {
            if (!Road(e[0], e[1]))
            {
                faults.Add($"the street entry ({e[0]}, {e[1]}) is not road");
                continue;
            }
            var seen = new bool[h, w];
            var queue = new Queue<(int, int)>();
            queue.Enqueue((e[0], e[1]));
            seen[e[1], e[0]] = true;
            while (queue.Count > 0)
            {
                var (x, y) = queue.Dequeue();
                foreach (var (dx, dy) in new[] { (0, -1), (1, 0), (0, 1), (-1, 0) })
                {
                    int nx = x + dx, ny = y + dy;
                    if (Road(nx, ny) && !seen[ny, nx])
                    {
                        seen[ny, nx] = true;
                        queue.Enqueue((nx, ny));
                    }
                }
            }
            foreach (int[] x in STREET_EXITS)
            {
                if (!Inside(x[0], x[1]) || !seen[x[1], x[0]]) faults.Add($"no road from the entry ({e[0]}, {e[1]}) to the exit ({x[0]}, {x[1]})");
            }
            foreach (var d in doors)
            {
                if (!Inside(d.Fx, d.Fy) || !seen[d.Fy, d.Fx]) faults.Add($"no road from the entry ({e[0]}, {e[1]}) to the door at ({d.X}, {d.Y})");
            }
        }
        return faults;
    }
}
