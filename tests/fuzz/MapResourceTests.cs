using System;
using System.Collections.Generic;
using System.IO;
using data;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.fuzz;

/// <summary>
/// The map resource's faults that the fuzzer met first: a damaged map is refused with an I/O error that names
/// the cell, never an argument error from deep inside, and never read into a map that its own save cannot hold.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class MapResourceTests : IDisposable
{
    private readonly PackagedGame game_ = new();
    private readonly byte[] map_;

    public MapResourceTests()
    {
        map_ = game_.Entries("map.dat").Find(e => e.Name == "map00.mab").Data;
    }

    public void Dispose() => game_.Dispose();

    /// <summary>The packaged map's cells as layers of (model, frame); a layer of model −1 has no frame.</summary>
    private static (int w, int h, List<(short id, sbyte frame)[]> cells) Parse(byte[] map)
    {
        int at = 0;
        int w = (sbyte)map[at++], h = (sbyte)map[at++];
        var cells = new List<(short, sbyte)[]>();
        for (int i = 0; i < w * h; i++)
        {
            int n = (sbyte)map[at++];
            var layers = new (short, sbyte)[Math.Max(0, n)];
            for (int k = 0; k < n; k++)
            {
                short id = (short)(map[at] << 8 | map[at + 1]);
                at += 2;
                sbyte frame = id == -1 ? (sbyte)0 : (sbyte)map[at++];
                layers[k] = (id, frame);
            }
            cells.Add(layers);
        }
        return (w, h, cells);
    }

    private static byte[] Write(int w, int h, List<(short id, sbyte frame)[]> cells)
    {
        var bytes = new List<byte> { (byte)w, (byte)h };
        foreach (var layers in cells)
        {
            bytes.Add((byte)layers.Length);
            foreach (var (id, frame) in layers)
            {
                bytes.Add((byte)(id >> 8));
                bytes.Add((byte)id);
                if (id != -1) bytes.Add((byte)frame);
            }
        }
        return bytes.ToArray();
    }

    /// <summary>A building model of the catalogue that covers more than one cell, and one lane model.</summary>
    private (short wide, short lane) Models()
    {
        short wide = -1, lane = -1;
        ChipModel?[] models = game_.App.chipModels_;
        for (short i = 0; i < models.Length; i++)
        {
            ChipModel? m = models[i];
            if (m == null || !m.Check(ChipModel.FLAG_BUILDING)) continue;
            if (wide < 0 && (m.GetWidthNum(0) > 1 || m.GetHeightNum(0) > 1)) wide = i;
            if (lane < 0 && m.type_ == ChipModel.TYPE_LANE) lane = i;
        }
        Assert.True(wide >= 0 && lane >= 0, "the catalogue has a wide building and a lane");
        return (wide, lane);
    }

    private void AssertRefusedNaming(byte[] map, string cell)
    {
        game_.App.map_ = new game.Map();
        var e = Assert.ThrowsAny<IOException>(() => game_.App.map_.Init(map));
        Assert.Contains(cell, e.Message);
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(20, 0)]
    [InlineData(0, 0)]
    public void AWideBuildingAtTheTopOrLeftEdgeIsRefusedNamingItsCell(int x, int y)
    {
        var (w, h, cells) = Parse(map_);
        cells[y * w + x] = new[] { (Models().wide, (sbyte)0) };
        AssertRefusedNaming(Write(w, h, cells), "cell (" + x + ", " + y + ")");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-128)]
    [InlineData(100)]
    public void ABuildingInAFrameASaveCannotHoldIsRefusedNamingItsCell(int frame)
    {
        var (w, h, cells) = Parse(map_);
        (short wide, short lane) = Models();
        short model = frame >= 0 ? lane : wide;
        cells[25 * w + 30] = new[] { (model, (sbyte)frame) };
        AssertRefusedNaming(Write(w, h, cells), "cell (30, 25)");
    }

    /// <summary>The plain layout of a 4 × 4 map of ground with the given placements {model, x, y}.</summary>
    private static byte[] PlainLayout(params int[][] placed)
    {
        var os = new java.io.ByteArrayOutputStream();
        StreamUtil.WriteInt(os, 4);
        StreamUtil.WriteInt(os, 4);
        for (int i = 0; i < 16; i++) StreamUtil.WriteInt(os, 2);
        StreamUtil.WriteInt(os, placed.Length);
        foreach (int[] p in placed)
        {
            foreach (int v in p) StreamUtil.WriteInt(os, v);
        }
        return os.ToByteArray();
    }

    public static TheoryData<string, int[][], string> BadPlainLayouts => new()
    {
        { "off the map below", new[] { new[] { AppData.CHIP_ENTRANCE0, 0, 4 } }, "cell (0, 4), which is off the map" },
        { "off the map left", new[] { new[] { AppData.CHIP_ENTRANCE0, -1, 0 } }, "cell (-1, 0), which is off the map" },
        { "far off the map", new[] { new[] { AppData.CHIP_ENTRANCE0, 3, 99 } }, "cell (3, 99), which is off the map" },
        { "a model the catalogue lacks", new[] { new[] { 30000, 1, 2 } }, "cell (1, 2), which the catalogue lacks" },
        { "a negative model", new[] { new[] { -7, 1, 2 } }, "cell (1, 2), which the catalogue lacks" },
        // A second building on a cell left the first in the building list: the new game's save did not load.
        { "two buildings on one cell", new[] { new[] { AppData.CHIP_ENTRANCE0, 2, 2 }, new[] { AppData.CHIP_ENTRANCE0, 2, 2 } }, "cell (2, 2), where another building stands" },
    };

    /// <summary>A map resource whose first byte is 0 is read as the plain layout.</summary>
    [Theory]
    [MemberData(nameof(BadPlainLayouts))]
    public void APlainLayoutPlacingWhereNoBuildingCanStandIsRefusedNamingTheCell(string what, int[][] placed, string message)
    {
        _ = what;
        AssertRefusedNaming(PlainLayout(placed), message);
    }

    [Fact]
    public void ThePackagedMapWithItsFirstByteZeroIsRefusedAsAPlainLayoutOfImpossibleSize()
    {
        var damaged = (byte[])map_.Clone();
        damaged[0] = 0;
        game_.App.map_ = new game.Map();
        var e = Assert.ThrowsAny<IOException>(() => game_.App.map_.Init(damaged));
        Assert.Matches(@"^The shop map is \d+ x \d+ cells; it must be", e.Message);
    }

    [Fact]
    public void ThePackagedMapStillBuildsAndItsGameSavesAndLoads()
    {
        game_.Runner.NewGame();
        game_.Tick(60);
        game_.App.SaveGame();
        game_.App.LoadGame(0);
        Assert.NotNull(game_.App.map_);
    }
}
