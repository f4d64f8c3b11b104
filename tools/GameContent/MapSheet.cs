using System;
using System.Collections.Generic;
using System.IO;
using ContentTools;
using main;

namespace GameContent;

/// <summary>
/// A picture of a packaged shop map for a maintainer to look at: the grid seen from above, a square a cell coloured
/// by the cell's own model (forest, road, pavement, wall, floor, door, the rest), the kept area outlined, the street
/// entries and exits marked, and the cell the hammer guide glides to, with a coordinate every five cells.
/// </summary>
public static class MapSheet
{
    private const int Cell = 12, Margin = 24;
    private const uint Background = 0xFF26_1F33, Ink = 0xFFFB_E8B8, Other = 0xFF8A_7A78;

    private static uint Colour(int model) => model switch
    {
        43 => 0xFF2E_5E3A,          // forest
        3 => 0xFF55_5560,           // road
        4 => 0xFF9A_9AA2,           // pavement
        6 or 7 => 0xFF7A_4E2E,      // walls
        10 => 0xFFE0_C89A,          // floor
        11 => 0xFFA8_C8E0,          // kitchen floor
        18 => 0xFFEC_6347,          // door
        2 => 0xFF6B_5B4B,          // ground
        0 => Background,
        _ => Other,
    };

    /// <summary>A sheet (name, PNG bytes) for each map resource of an archive.</summary>
    public static IEnumerable<(string Name, byte[] Png)> ForArchive(IReadOnlyDictionary<string, byte[]> entries)
    {
        foreach (var (name, bytes) in entries)
        {
            if (name.EndsWith(".mab", StringComparison.OrdinalIgnoreCase)) yield return (Path.GetFileNameWithoutExtension(name), Draw(bytes));
        }
    }

    public static byte[] Draw(byte[] map)
    {
        int w = (sbyte)map[0], h = (sbyte)map[1];
        var own = new int[h, w];
        int p = 2;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int n = (sbyte)map[p++];
            for (int k = 0; k < n; k++)
            {
                int m = (short)(map[p] << 8 | map[p + 1]);
                p += 2;
                if (m != -1) p++;
                if (k == 0) own[y, x] = Math.Max(0, m);
            }
        }
        int width = Margin * 2 + w * Cell, height = Margin * 2 + h * Cell;
        var px = new uint[width * height];
        Array.Fill(px, Background);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++) Fill(px, width, Margin + x * Cell, Margin + y * Cell, Cell - 1, Cell - 1, Colour(own[y, x]));

        int[] area = ContentCheck.MY_AREA;
        Box(px, width, Margin + area[0] * Cell - 1, Margin + area[1] * Cell - 1, (area[2] - area[0] + 1) * Cell + 1, (area[3] - area[1] + 1) * Cell + 1, Ink);
        foreach (int[] e in ContentCheck.STREET_ENTRIES) Fill(px, width, Margin + e[0] * Cell + 3, Margin + e[1] * Cell + 3, 5, 5, 0xFF7C_D36A);
        foreach (int[] e in ContentCheck.STREET_EXITS) Fill(px, width, Margin + e[0] * Cell + 3, Margin + e[1] * Cell + 3, 5, 5, 0xFFF2_B134);
        Box(px, width, Margin + 19 * Cell + 2, Margin + 30 * Cell + 2, Cell - 5, Cell - 5, Ink);
        for (int x = 0; x < w; x += 5) TinyFont.Draw(px, width, Margin + x * Cell, Margin - 8, x.ToString(), Ink);
        for (int y = 0; y < h; y += 5) TinyFont.Draw(px, width, 2, Margin + y * Cell + 3, y.ToString(), Ink);

        return ContactSheet.Png(px, width, height);
    }

    private static void Fill(uint[] px, int stride, int x, int y, int w, int h, uint c)
    {
        for (int j = y; j < y + h; j++)
        for (int i = x; i < x + w; i++)
        {
            if (i >= 0 && j >= 0 && i < stride && j < px.Length / stride) px[j * stride + i] = c;
        }
    }

    private static void Box(uint[] px, int stride, int x, int y, int w, int h, uint c)
    {
        Fill(px, stride, x, y, w, 1, c);
        Fill(px, stride, x, y + h - 1, w, 1, c);
        Fill(px, stride, x, y, 1, h, c);
        Fill(px, stride, x + w - 1, y, 1, h, c);
    }
}
