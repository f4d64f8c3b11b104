using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using ContentTools;
using main;

namespace GameContent;

/// <summary>
/// The shop map written as text (name.map, usually a link to content/map/), packaged as name.mab:
/// <code>
/// size 40 42                # columns and rows, first
/// legend f 43:0 2:0         # a grid character: its layers, model:frame each, the cell's own model first
/// legend ~ none             # a cell without layers
/// grid                      # then one line a row, one character a cell (the rows below, as many as the size)
/// place 17 20 30 0          # a model anchored at a cell (its bottom-right), in a frame, after the grid
/// </code>
/// The packaged resource: the width and height as signed bytes, then per cell, row by row, a signed byte of
/// layer count and per layer a signed 16-bit model id and a signed byte frame (an id of -1 has no frame).
/// </summary>
public sealed class MapKind : SourceKind
{
    public override string Suffix => ".map";
    public override string OutputSuffix => ".mab";

    public override byte[] Build(ArchiveBuild archive, string name, string path)
    {
        var info = new FileInfo(path);
        string real = info.LinkTarget != null ? info.ResolveLinkTarget(true)!.FullName : path;
        byte[] bytes = Parse(File.ReadAllText(real), real);
        string? fault = ContentCheck.CheckMap(bytes);
        if (fault != null) throw new SourcePos(real, 1, 1).Error(Codes.OutOfRange, fault);
        return bytes;
    }

    public static byte[] Parse(string text, string file)
    {
        int w = -1, h = -1;
        var legend = new Dictionary<char, (int Model, int Frame)[]>();
        List<(int, int)>[,]? cells = null;
        int row = -1;
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var pos = new SourcePos(file, i + 1, 1);
            string line = lines[i];
            if (row >= 0 && row < h)
            {
                if (line.Length != w) throw pos.Error(Codes.OutOfRange, $"grid row {row} has {line.Length} cells; the map is {w} wide");
                for (int x = 0; x < w; x++)
                {
                    if (!legend.TryGetValue(line[x], out var layers))
                        throw new SourcePos(file, i + 1, x + 1).Error(Codes.MissingEntry, $"\"{line[x]}\" is not in the legend");
                    cells![row, x] = new List<(int, int)>(layers);
                }
                row++;
                continue;
            }
            int hash = line.IndexOf('#');
            string[] words = (hash >= 0 ? line[..hash] : line).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            int Num(int k)
            {
                if (k >= words.Length || !int.TryParse(words[k], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                    throw pos.Error(Codes.Syntax, $"\"{line.Trim()}\": a number is missing");
                return v;
            }
            switch (words[0])
            {
                case "size":
                    w = Num(1);
                    h = Num(2);
                    if (w is < 1 or > 127 || h is < 1 or > 127) throw pos.Error(Codes.OutOfRange, "a side is 1 to 127 cells (one signed byte)");
                    cells = new List<(int, int)>[h, w];
                    break;
                case "legend":
                    if (words.Length < 3 || words[1].Length != 1) throw pos.Error(Codes.Syntax, "legend CHARACTER model:frame ... or none");
                    if (legend.ContainsKey(words[1][0])) throw pos.Error(Codes.Duplicate, $"\"{words[1]}\" is in the legend twice");
                    var list = new List<(int, int)>();
                    for (int k = 2; k < words.Length && words[2] != "none"; k++)
                    {
                        string[] mf = words[k].Split(':');
                        if (mf.Length != 2 || !int.TryParse(mf[0], out int m) || !int.TryParse(mf[1], out int f) || m is < -1 or > 255 || f is < 0 or > 127)
                            throw pos.Error(Codes.Syntax, $"\"{words[k]}\" is not model:frame");
                        list.Add((m, f));
                    }
                    legend[words[1][0]] = list.ToArray();
                    break;
                case "grid":
                    if (cells == null) throw pos.Error(Codes.Syntax, "the size comes before the grid");
                    row = 0;
                    break;
                case "place":
                    if (cells == null || row < h) throw pos.Error(Codes.Syntax, "place comes after the grid");
                    int model = Num(1), px = Num(2), py = Num(3), frame = Num(4);
                    if (px < 0 || py < 0 || px >= w || py >= h) throw pos.Error(Codes.OutOfRange, $"({px}, {py}) is outside the map");
                    cells[py, px].Insert(0, (model, frame));
                    break;
                default:
                    throw pos.Error(Codes.Syntax, $"\"{words[0]}\": the commands are size, legend, grid and place");
            }
        }
        if (cells == null || row < h) throw new SourcePos(file, lines.Length, 1).Error(Codes.Syntax, "the grid has fewer rows than the size");
        var o = new BeWriter();
        o.Byte(w);
        o.Byte(h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            o.Byte(cells[y, x].Count);
            foreach (var (m, f) in cells[y, x])
            {
                o.Byte((m >> 8) & 0xFF);
                o.Byte(m & 0xFF);
                if (m != -1) o.Byte(f);
            }
        }
        return o.ToArray();
    }
}
