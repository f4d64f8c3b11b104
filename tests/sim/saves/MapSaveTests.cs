/*
 * Checks the bytes a map writes for itself and what reading them gives back, on a small shop built
 * for each test. Parse takes a section apart without the map's own reader, so a mistake made alike
 * in writing and reading still shows. Loading goes through Deserialize, DeserializeFinal and Setup
 * in that order, or through the game's SaveGame and LoadGame. The older layout is chosen by a
 * version in shared save integers, which the test must put back.
 */
using System.Collections.Generic;
using System.Linq;
using game;
using java.io;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;
using S = Tests.sim.buildings.BuildingShop;

namespace Tests.sim.saves;

/// <summary>The map section: the stored area's cells under their presence bitmap, then the buildings whole.</summary>
[Collection(ModelCollection.Name)]
public sealed class MapSaveTests
{
    private static byte[] MapBytes(Map map) => Tests.sim.buildings.BuildingSaveTests.MapBytes(map);

    /// <summary>The section taken apart: bitmap, the cell records by area index, and where the building count stands.</summary>
    private sealed record Section(byte[] Bitmap, Dictionary<int, (int model, int frame, (int, int)[] layers)> Cells, int BuildingCount);

    /// <summary>
    /// Nothing marks where a record starts, so the reads must follow the layout exactly: one field
    /// taken at the wrong width shifts all that follows, up to the building count.
    /// </summary>
    private static Section Parse(byte[] bytes)
    {
        var s = new ByteArrayInputStream(bytes);
        StreamUtil.ReadByte(s);
        StreamUtil.ReadByte(s);
        var bitmap = new byte[StreamUtil.ReadInt(s)];
        s.Read(bitmap, 0, bitmap.Length);
        var cells = new Dictionary<int, (int, int, (int, int)[])>();
        for (int k = 0; k < Map.AreaCellCount; k++)
        {
            // Bits count from the low end of each byte: cell 10 is bit 2 of byte 1, mask 4. A
            // clear bit has no record in the stream, so nothing may be read for it.
            if ((bitmap[k / 8] & (1 << (k % 8))) == 0) continue;
            int model = StreamUtil.ReadShort(s), frame = StreamUtil.ReadByte(s), n = StreamUtil.ReadByte(s);
            var layers = new (int, int)[n];
            for (int i = 0; i < n; i++) layers[i] = (StreamUtil.ReadShort(s), StreamUtil.ReadByte(s));
            cells[k] = (model, frame, layers);
        }
        return new Section(bitmap, cells, StreamUtil.ReadShort(s));
    }

    /// <summary>
    /// Counts row by row from the area's first cell. The last x, MY_AREA[2], belongs to the area,
    /// hence the + 1; one row down in the first column gives exactly one area width.
    /// </summary>
    private static int AreaIndex(int xi, int yi) => (yi - Map.MY_AREA[1]) * (Map.MY_AREA[2] - Map.MY_AREA[0] + 1) + xi - Map.MY_AREA[0];

    [Fact]
    public void EveryAreaCellIsPresentAndACoveredCellIsSavedAsModelZero()
    {
        using var s = new S();
        Building kitchen = s.Build(S.Kitchen, 24, 24);
        MapChip open = s.Map.GetMapChip(22, 22)!;
        open.SetModelId(S.Fir, 2);
        open.AddUnderStack(S.Deco, 1);
        byte[] bytes = MapBytes(s.Map);

        Assert.Equal(new[] { (byte)s.Map.width_, (byte)s.Map.height_ }, bytes[..2]);
        Section section = Parse(bytes);
        // The bitmap has room for the whole map, rounded up to full bytes (40 by 40 cells would
        // give 1607 / 8 = 200), though only its first 400 bits are set.
        Assert.Equal((s.Map.width_ * s.Map.height_ + 7) / 8, section.Bitmap.Length);
        Assert.All(section.Bitmap[..50], b => Assert.Equal(0xFF, b));
        Assert.All(section.Bitmap[50..], b => Assert.Equal(0, b));
        Assert.Equal(Map.AreaCellCount, section.Cells.Count);
        foreach (MapChip covered in kitchen.mapchips_) Assert.Equal(0, section.Cells[AreaIndex(covered.xi, covered.yi)].model);
        var cell = section.Cells[AreaIndex(22, 22)];
        Assert.Equal((S.Fir, 2), (cell.model, cell.frame));
        Assert.Equal(new[] { (S.Deco, 1) }, cell.layers);
        Assert.Equal(s.Map.buildings_.Size(), section.BuildingCount);
    }

    [Fact]
    public void CellsAndBuildingsComeBackAndASecondSaveIsTheSame()
    {
        using var s = new S();
        s.Build(S.Kitchen, 24, 24);
        MapChip open = s.Map.GetMapChip(22, 22)!;
        open.SetModelId(S.Fir, 2);
        open.AddUnderStack(S.Deco, 1);
        // Setup runs before the first save as it does after the load, so both saves are taken from
        // a map that has been set up.
        s.Map.Setup();
        byte[] first = MapBytes(s.Map);

        s.Map.Deserialize(new ByteArrayInputStream(first));
        s.Map.DeserializeFinal();
        s.Map.Setup();
        Assert.Equal(first, MapBytes(s.Map));
        MapChip back = s.Map.GetMapChip(22, 22)!;
        // Loading puts new chips in the grid, so a chip held from before is stale and the cell has
        // to be fetched again.
        Assert.NotSame(open, back);
        Assert.Equal((S.Fir, 2, 1), (back.ground, back.frame_, back.GetUnderStackSize()));
        Assert.Equal(new short[] { S.Deco, 1 }, back.GetUnderStack(0));
        Building kitchen = s.Map.GetMapChip(24, 24)!.building!;
        Assert.Equal(S.Kitchen, kitchen.model);
        // Built at (24, 24), the kitchen also covers (23, 23); both cells must lead to one object,
        // not to two equal ones.
        Assert.Same(kitchen, s.Map.GetMapChip(23, 23)!.building);
    }

    [Fact]
    public void ACellOutsideTheAreaComesFromTheResourceAndABuildingThereFromItsRecord()
    {
        using var s = new S();
        int[] area = Map.MY_AREA;
        (int ox, int oy) = (area[0] - 3, area[1] - 3);
        // Taken before the cell is changed to Fir, because the load must bring back this model and
        // drop the change.
        int resourceModel = s.Map.GetMapChip(ox, oy)!.ground;
        s.Map.GetMapChip(ox, oy)!.SetModelId(S.Fir, 1);
        Building outside = s.Build(S.Kitchen, area[0] - 2, area[1] + 4);
        Assert.False(Map.InArea(outside.mapchip.xi, outside.mapchip.yi));

        s.App.SaveGame();
        s.App.LoadGame(0);

        MapChip cell = s.App.map_!.GetMapChip(ox, oy)!;
        Assert.Equal(resourceModel, cell.ground);
        Building back = s.App.map_.GetMapChip(area[0] - 2, area[1] + 4)!.building!;
        Assert.Equal(S.Kitchen, back.model);
        Assert.Equal(outside.mapchips_.Select(c => (c.xi, c.yi)), back.mapchips_.Select(c => (c.xi, c.yi)));
        Assert.All(back.mapchips_, c => Assert.Same(back, c.building));
    }

    [Fact]
    public void AMapWithoutBuildingsWritesACountOfZero()
    {
        using var s = new S();
        var map = new Map();
        var os = new ByteArrayOutputStream();
        StreamUtil.WriteInt(os, 40);
        StreamUtil.WriteInt(os, 40);
        for (int i = 0; i < 1600; i++) StreamUtil.WriteInt(os, 0);
        map.LoadMap(os.ToByteArray());
        byte[] bytes = MapBytes(map);
        Assert.Equal(0, Parse(bytes).BuildingCount);
        Assert.Equal(new byte[] { 0, 0 }, bytes[^2..]);
    }

    [Fact]
    public void ASectionOfTheOlderLayoutStillReads()
    {
        using var s = new S();
        Map map = s.Map;
        var os = new ByteArrayOutputStream();
        StreamUtil.WriteInt(os, map.width_);
        StreamUtil.WriteInt(os, map.height_);
        // This layout has no bitmap: two ints for each cell of the whole map, row by row, then the
        // building count as an int.
        for (int y = 0; y < map.height_; y++)
        {
            for (int x = 0; x < map.width_; x++)
            {
                StreamUtil.WriteInt(os, x == 22 && y == 22 ? S.Fir : 0);
                StreamUtil.WriteInt(os, 0);
            }
        }
        StreamUtil.WriteInt(os, 0);
        int[] ints = s.Ints;
        int version = ints[AppData.SAVEI_SAVEDATA_VERSION];
        // A version one below SAVEDATA_VERSION_MAP_AREA makes Deserialize take the older path;
        // finally restores it even when the read throws.
        ints[AppData.SAVEI_SAVEDATA_VERSION] = AppData.SAVEDATA_VERSION_MAP_AREA - 1;
        try
        {
            var stream = new ByteArrayInputStream(os.ToByteArray());
            map.Deserialize(stream);
            // End of stream: a reader using the wrong widths would leave bytes over or run short.
            Assert.Equal(-1, stream.Read());
        }
        finally
        {
            ints[AppData.SAVEI_SAVEDATA_VERSION] = version;
        }
        map.DeserializeFinal();
        map.Setup();
        Assert.Equal(S.Fir, map.GetMapChip(22, 22)!.ground);
        Assert.Equal(0, map.buildings_.Size());
    }

    [Theory]
    [InlineData("bitmap length")]
    [InlineData("model")]
    [InlineData("layer")]
    [InlineData("cut")]
    public void ADamagedSectionIsAClearError(string damage)
    {
        using var s = new S();
        byte[] bytes = MapBytes(s.Map);
        // Offset of the first cell record: two size bytes, four of bitmap length, then the bitmap;
        // 6 + 200 = 206 on a 40 by 40 map.
        int cells = 6 + (s.Map.width_ * s.Map.height_ + 7) / 8;
        switch (damage)
        {
            // The high byte of the bitmap length, which becomes at least 0x7F000000, far more than
            // the stream holds.
            case "bitmap length": bytes[2] = 0x7F; break;
            // The first cell record names a model the catalogue lacks, or lies on one.
            case "model": (bytes[cells], bytes[cells + 1]) = (0x7F, 0x00); break;
            // Keeps the record's model, then writes frame 0, one layer, layer model 0x7F00 and
            // layer frame 0 over its own frame and layer count.
            case "layer":
                bytes = bytes[..(cells + 2)].Concat(new byte[] { 0, 1, 0x7F, 0, 0 }).Concat(bytes[(cells + 4)..]).ToArray();
                break;
            // A record takes at least four bytes, so the 40 left hold ten at most and the read
            // ends among the cells.
            case "cut": bytes = bytes[..(cells + 40)]; break;
        }
        Assert.ThrowsAny<System.IO.IOException>(() => s.Map.Deserialize(new ByteArrayInputStream(bytes)));
        Assert.False(s.Map.loading_);
    }
}
