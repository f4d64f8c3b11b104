/*
 * Runs the packaged shop map through ContentCheck.MapFaults, first untouched, where no fault may
 * come back, then with one change per case, where a fault with the expected wording must. RealMap
 * reads and decodes the map afresh for each test, Cells.Read turns the bytes into an editable
 * grid, and Write turns the grid back into bytes for the check. The grid is indexed row first,
 * while the fault messages give the column before the row.
 */
using System;
using System.Collections.Generic;
using System.IO;
using main;
using velmo.tovin.util;
using Xunit;

namespace Tests.content.tables;

/// <summary>The packaged shop map and copies of it with one fault each, through the game's map check.</summary>
public sealed class MapCheckTests
{
    /// <summary>A map resource as cells of layers {model, frame}, own model first.</summary>
    private sealed class Cells
    {
        public int W, H;
        public List<(int M, int F)>[,] C = new List<(int, int)>[0, 0];

        /// <summary>
        /// The layout is a width byte and a height byte, then the cells row by row, each a layer
        /// count followed by that many layers.
        /// </summary>
        public static Cells Read(byte[] b)
        {
            int p = 0;
            var c = new Cells { W = (sbyte)b[p++], H = (sbyte)b[p++] };
            c.C = new List<(int, int)>[c.H, c.W];
            for (int y = 0; y < c.H; y++)
            for (int x = 0; x < c.W; x++)
            {
                int n = (sbyte)b[p++];
                var layers = new List<(int, int)>();
                for (int k = 0; k < n; k++)
                {
                    // The model is a signed 16-bit number, high byte first: bytes 0 and 43 give
                    // 43, bytes 255 and 255 give -1.
                    int m = (short)(b[p] << 8 | b[p + 1]);
                    p += 2;
                    // A model of -1 has no frame byte after it, so p must stay put here; Write
                    // leaves the byte out under the same condition.
                    layers.Add((m, m == -1 ? 0 : (sbyte)b[p++]));
                }
                c.C[y, x] = layers;
            }
            Assert.Equal(b.Length, p);
            return c;
        }

        /// <summary>
        /// A size smaller than the grid crops it at the right and bottom; a larger one would index
        /// past the array.
        /// </summary>
        public byte[] Write(int w, int h)
        {
            var o = new List<byte> { (byte)w, (byte)h };
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var layers = C[y, x];
                o.Add((byte)layers.Count);
                foreach (var (m, f) in layers)
                {
                    o.Add((byte)(m >> 8));
                    o.Add((byte)m);
                    if (m != -1) o.Add((byte)f);
                }
            }
            return o.ToArray();
        }
    }

    private static byte[] RealMap()
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Data", "map.dat"));
        Encrypter.Decode(bytes, Encrypter.RecordKey);
        using var jar = new JarInflater(bytes);
        return jar.GetData("map00.mab")!;
    }

    [Fact]
    public void ThePackagedMapHasItsLotDoorStreetAndForest()
    {
        byte[] map = RealMap();
        Assert.Empty(ContentCheck.MapFaults(map));
        var c = Cells.Read(map);
        Assert.True(c.W >= 38 && c.H >= 40);
        Assert.Equal((18, 0), c.C[30, 33][0]);
        Assert.Equal((6, 1), c.C[30, 33][1]);
        // (19, 30) lies in the block of uncleared land placed at (23, 30).
        Assert.Equal(43, c.C[30, 23][0].M);
        Assert.Equal(2, c.C[30, 19][0].M);
        // Only the lot, walls, door, street, ground and forest: no facility stands on the map of a new game.
        var models = new HashSet<int>();
        foreach (var layers in c.C) foreach (var (m, _) in layers) models.Add(m);
        // The first set is the allowed superset: a further model fails the test, a missing one
        // does not.
        Assert.Subset(new HashSet<int> { 2, 3, 6, 10, 18, 43 }, models);
    }

    /// <summary>
    /// Each name doubles as the switch key in OneFaultIsNamed, so the two must be changed together.
    /// </summary>
    public static IEnumerable<object[]> Faults => new[]
    {
        new object[] { "37 x 40", "the map is 37 x 40 cells" },
        new object[] { "door facing forest", "faces forest" },
        new object[] { "door on a wall of the wrong frame", "needs a wall of frame 1 under it" },
        new object[] { "(19, 30) not forest", "(19, 30), where the hammer guide glides, is not forest" },
        new object[] { "an entry without road to an exit", "no road from the entry (23, 37) to the exit" },
        new object[] { "a cut map", "the map resource ends early" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void OneFaultIsNamed(string fault, string message)
    {
        var c = Cells.Read(RealMap());
        int w = c.W, h = c.H;
        byte[]? bytes = null;
        switch (fault)
        {
            case "37 x 40":
                w = 37;
                h = 40;
                break;
            case "door facing forest":
                c.C[30, 34] = new() { (43, 0), (2, 0) };
                break;
            case "door on a wall of the wrong frame":
                // Layer 0, the door, stays; the wall under it goes from frame 1 to frame 0.
                c.C[30, 33][1] = (6, 0);
                break;
            case "(19, 30) not forest":
                // The edit is at column 23, where the block covering column 19 is placed; the cell
                // at column 19 already holds model 2.
                c.C[30, 23] = new() { (2, 0) };
                break;
            case "an entry without road to an exit":
                // The bottom street is cut just right of the entry at column 23.
                c.C[36, 24] = new() { (2, 0) };
                c.C[37, 24] = new() { (2, 0) };
                break;
            case "a cut map":
                // The header still promises the full size, so the reader runs out of bytes among
                // the cells.
                bytes = c.Write(w, h)[..100];
                break;
        }
        bytes ??= c.Write(w, h);
        Assert.Contains(ContentCheck.MapFaults(bytes), f => f.Contains(message));
    }
}
