using System;
using System.Collections.Generic;
using System.IO;

namespace ContentTools;

/// <summary>
/// The marks a contact sheet lays over the frames of an archive's seb list, read from the archive folder's
/// <c>.overlays.txt</c> (written by the art generator; not packaged): one mark a line, <c>KIND SET FRAME ARGS</c>
/// in the frame's pixels from its origin: <c>cell X Y</c> a map cell outlined from its top corner, <c>node TYPE X
/// Y DIR</c> a route node as a dot by type with a tick the way it faces, <c>slot X Y</c> a lane's plate slot,
/// <c>dish X Y FIRST</c> a kitchen's dish slot (the first one ringed). "#" starts a comment.
/// </summary>
public sealed class SheetOverlay
{
    public const string FileName = ".overlays.txt";

    private const int CellW = 60, CellH = 30;
    private const uint Cell = 0xFFEB_EBEB, Lane = 0xFF28_DCE6, Dish = 0xFFFA_D728;
    private static readonly uint[] NodeColours = { 0xFFE6_2828, 0xFF28_5AF0, 0xFF1E_AA3C, 0xFFAA_3CC8 };
    private static readonly (int X, int Y)[] Direct4 = { (1, -1), (1, 1), (-1, 1), (-1, -1) };
    private static readonly Dictionary<string, int> Arity = new(StringComparer.Ordinal) { ["cell"] = 2, ["node"] = 4, ["slot"] = 2, ["dish"] = 3 };

    private readonly Dictionary<(int Set, int Frame), List<(string Kind, int[] Args)>> marks_ = new();

    /// <summary>The overlay of an archive folder, or null when it has none.</summary>
    public static SheetOverlay? For(string folder)
    {
        string path = Path.Combine(folder, FileName);
        return File.Exists(path) ? Parse(File.ReadAllText(path), path) : null;
    }

    public static SheetOverlay Parse(string text, string path)
    {
        var o = new SheetOverlay();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (!Arity.TryGetValue(words[0], out int n))
                throw new ContentException(path, i + 1, 1, Codes.Syntax, $"\"{words[0]}\" is not a mark (cell, node, slot, dish)");
            if (words.Length != 3 + n)
                throw new ContentException(path, i + 1, 1, Codes.Syntax, $"a {words[0]} mark takes a set, a frame and {n} numbers");
            var values = new int[2 + n];
            for (int k = 0; k < values.Length; k++)
            {
                if (!int.TryParse(words[k + 1], out values[k]) || k < 2 && values[k] < 0)
                    throw new ContentException(path, i + 1, 1, Codes.Syntax, $"\"{words[k + 1]}\" is not a {(k < 2 ? "set or frame number" : "whole number")}");
            }
            var key = (values[0], values[1]);
            if (!o.marks_.TryGetValue(key, out var list)) o.marks_[key] = list = new List<(string, int[])>();
            list.Add((words[0], values[2..]));
        }
        return o;
    }

    /// <summary>The pixels (from the origin) that the set's marks reach in any frame, or null when it has none.</summary>
    public (int X0, int Y0, int X1, int Y1)? Bounds(int set)
    {
        (int X0, int Y0, int X1, int Y1)? b = null;
        foreach (var ((s, _), list) in marks_)
        {
            if (s != set) continue;
            foreach (var (kind, a) in list)
            {
                // a cell reaches half a cell either side of its top corner and a cell down; other marks a few pixels
                var (x0, y0, x1, y1) = kind switch
                {
                    "cell" => (a[0] - CellW / 2, a[1], a[0] + CellW / 2 + 1, a[1] + CellH + 1),
                    "node" => (a[1] - 6, a[2] - 3, a[1] + 7, a[2] + 4),
                    _ => (a[0] - 3, a[1] - 3, a[0] + 4, a[1] + 4),
                };
                b = b is var (bx0, by0, bx1, by1) ? (Math.Min(bx0, x0), Math.Min(by0, y0), Math.Max(bx1, x1), Math.Max(by1, y1)) : (x0, y0, x1, y1);
            }
        }
        return b;
    }

    /// <summary>The marks of one frame, through a pixel writer (x, y, colour in sheet pixels) at the frame's origin (ox, oy).</summary>
    public void Draw(int set, int frame, int ox, int oy, int scale, Action<int, int, uint> put)
    {
        if (!marks_.TryGetValue((set, frame), out var list)) return;
        void Dot(double x, double y, uint c)
        {
            for (int j = 0; j < scale; j++) for (int i = 0; i < scale; i++) put(ox + (int)Math.Round(x) * scale + i, oy + (int)Math.Round(y) * scale + j, c);
        }
        foreach (var (kind, a) in list)
        {
            switch (kind)
            {
                case "cell":
                    var pts = new (int X, int Y)[] { (a[0], a[1]), (a[0] + CellW / 2, a[1] + CellH / 2), (a[0], a[1] + CellH), (a[0] - CellW / 2, a[1] + CellH / 2) };
                    for (int k = 0; k < 4; k++)
                    {
                        var (p, q) = (pts[k], pts[(k + 1) % 4]);
                        for (int t = 0; t <= 30; t++) Dot(p.X + (q.X - p.X) * t / 30.0, p.Y + (q.Y - p.Y) * t / 30.0, Cell);
                    }
                    break;
                case "node":
                    uint c = NodeColours[Math.Clamp(a[0], 0, 3)];
                    for (int dy = -1; dy <= 1; dy++) for (int dx = -1; dx <= 1; dx++) Dot(a[1] + dx, a[2] + dy, c);
                    var (vx, vy) = Direct4[((a[3] % 4) + 4) % 4];
                    for (int k = 2; k < 6; k++) Dot(a[1] + vx * k, a[2] + vy * k / 2.0, c);
                    break;
                case "slot":
                    Dot(a[0], a[1], Lane);
                    break;
                case "dish":
                    for (int dy = 0; dy < 2; dy++) for (int dx = 0; dx < 2; dx++) Dot(a[0] + dx, a[1] + dy, Dish);
                    if (a[2] != 0)
                        for (int dx = -3; dx <= 3; dx++) { Dot(a[0] + dx, a[1] - 3, Dish); Dot(a[0] + dx, a[1] + 3, Dish); }
                    break;
            }
        }
    }
}
