/*
 * Checks how cells, buildings and routes fit together on the shop map, from pixel positions to
 * packed route data. Route searches return RouteNode grids indexed by row and then column; a node
 * holds its cost, the cell it was reached from and its flags, and a cost of 0x7fffffff means it
 * was not reached. MapRouteTests covers placing buildings, searching, walking and loading a map,
 * while MapQueryTests covers sorting, caching, shading, packing and printing. The second class
 * borrows BigModel and AddBigModel from the first, so a change to that model touches both.
 */
using System.Linq;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim;

[Collection(ModelCollection.Name)]
public sealed class MapRouteTests
{
    internal const int BigModel = 30;

    internal static void AddBigModel(ModelFixture m)
    {
        // Makes a building model with a 2 × 2 footprint by setting columns 9 and 10. Passed to
        // ShopFixture as its tables argument, so that the row is there when the tables are loaded.
        string[] cols = ModelFixture.Chip(BigModel, type: 1, flag: data.ChipModel.FLAG_BUILDING).Split('\t');
        cols[9] = "2";
        cols[10] = "2";
        m.Tables["chips.txt"].Add(string.Join("\t", cols));
    }

    /// <summary>
    /// Three corners and two inner cells go from cell to centre and back. The two conversions live
    /// in different classes, App and Map, and must stay each other's inverse.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    [InlineData(39, 0)]
    [InlineData(0, 39)]
    [InlineData(25, 31)]
    public void ACellCentreMapsBackToItsCell(int xi, int yi)
    {
        using var f = new ShopFixture();
        int[] c = f.App.GetCellCenter(xi, yi);
        int[] cell = f.Map.GetCellLocation(c[0], c[1]);
        Assert.Equal(new[] { xi, yi }, cell);
    }

    [Fact]
    public void ABuildingCoversTheCellsUpAndLeftOfItsAnchor()
    {
        using var f = new ShopFixture(tables: AddBigModel);
        MapChip anchor = f.Map.Build(BigModel, 10, 10, true, 0);
        Building b = anchor.building!;
        Assert.Same(anchor, b.mapchip);
        foreach (var (x, y) in new[] { (9, 9), (10, 9), (9, 10), (10, 10) }) Assert.Same(b, f.Map.GetMapChip(x, y)!.building);
        Assert.Null(f.Map.GetMapChip(11, 10)!.building);
        Assert.Null(f.Map.GetMapChip(10, 8)!.building);
        // Covers (10, 10) to (11, 11) and so overlaps the first building only at (10, 10). That is
        // enough to remove the whole of it: (9, 9) is freed although the new building does not
        // reach it.
        f.Map.Build(BigModel, 11, 11, true, 0);
        Assert.DoesNotContain(b, f.Map.buildings_.Cast<Building>());
        Assert.Null(f.Map.GetMapChip(9, 9)!.building);
    }

    [Fact]
    public void ARemovedDoorLeavesWall()
    {
        using var f = new ShopFixture();
        MapChip door = f.Map.GetMapChip(20, 35)!;
        Assert.Equal(AppData.CHIP_ENTRANCE0, door.building!.model);
        f.Map.Destruct(door, false);
        Assert.Equal((Map.CHIP_WALL, 1), (door.ground, door.frame_));
        // With the only door gone, the entry points have no way in, and their distance becomes the
        // unreached value.
        Assert.All(f.Map.entryPoint_!, e => Assert.Equal(0x7fffffff, e.dist_));
    }

    [Fact]
    public void TheFloodStopsAtItsLayerLimit()
    {
        using var f = new ShopFixture();
        // The limit counts the start as the first layer, so 8 layers allow 7 steps of 10 each:
        // column 27 costs 70 and column 28 is not reached.
        RouteNode[][] map = f.Map.GetRouteMapDFS(20, 25, 8, null);
        Assert.Equal(70, map[25][27].cost_);
        Assert.Equal(0x7fffffff, map[25][28].cost_);
        Assert.Equal(0, map[25][20].cost_);
        // Walls are never entered; the door leads out to the street.
        RouteNode[][] all = f.Map.GetRouteMapDFS(20, 25);
        Assert.Equal(0x7fffffff, all[25][14].cost_);
        // The door is ten rows below the start: 10 × 10 = 100.
        Assert.Equal(100, all[35][20].cost_);
        Assert.NotEqual(0x7fffffff, all[25][10].cost_);
    }

    [Fact]
    public void TheCostSearchPaysForTurnsAndForcesThroughWallsOnlyWhenAsked()
    {
        using var f = new ShopFixture();
        // Filled by the search with the cell where the walk ends, x first. The grid is indexed row
        // first, hence map[goal[1]][goal[0]] below.
        int[] goal = new int[2];
        // A plain cell is reached on the cell or on a side from which it can be entered.
        RouteNode[][] map = f.Map.GetRouteMap(20, 25, 24, 25, -1, false, goal);
        // The walk stops beside the target, at column 23 rather than 24, so it takes three steps
        // and costs 30.
        Assert.Equal(new[] { 23, 25 }, goal);
        Assert.Equal(30, map[25][23].cost_);
        // Straight on costs 10 a step; the first step against the facing direction and every turn cost 1 more.
        map = f.Map.GetRouteMap(20, 25, 20, 29, Human.DIR_DOWN, false, goal);
        Assert.Equal(30, map[goal[1]][goal[0]].cost_);
        map = f.Map.GetRouteMap(20, 25, 20, 29, Human.DIR_RIGHT, false, goal);
        Assert.Equal(31, map[goal[1]][goal[0]].cost_);
        map = f.Map.GetRouteMap(20, 25, 23, 28, Human.DIR_DOWN, false, goal);
        // Three columns and three rows make six steps. Stopping one short leaves five, and a
        // single turn adds 1: 50 + 1 = 51.
        Assert.Equal(51, map[goal[1]][goal[0]].cost_);
        // The wall on column 14 shuts the lot off from the street on its left but for the door.
        f.Map.GetRouteMap(20, 25, 10, 25, -1, false, goal);
        // The street cell can be reached without forcing, by going round through the door; -1 here
        // would mean no goal cell was found.
        Assert.NotEqual(-1, goal[0]);
        f.Map.GetRouteMap(20, 25, 10, 25, -1, true, goal);
        Assert.Equal(0, f.Map.c3Type_);
    }

    [Fact]
    public void AWalkerFollowsTheRouteAndArrivesAtItsTarget()
    {
        using var f = new ShopFixture();
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        int[] s = f.App.GetCellCenter(20, 25);
        p.SetPosition(s[0], s[1], Human.DIR_DOWN);
        int[] t = f.App.GetCellCenter(26, 30);
        int tx = t[0], ty = t[1];
        // MoveStart returns the place the walker is heading for and fills its queue with the
        // moves; Update then works the queue off tick by tick.
        Assert.Equal(new[] { tx, ty }, p.MoveStart(tx, ty));
        Assert.True(p.scripts.Size() >= 1);
        // The cap of 500 ticks turns a walker that never arrives into a failed assertion below
        // instead of an endless loop.
        for (int i = 0; i < 500 && p.scripts.Size() > 0; i++) p.Update(0);
        Assert.Equal(0, p.scripts.Size());
        Assert.True(System.Math.Abs(p.x_ - tx) <= 0.5f && System.Math.Abs(p.y_ - ty) <= 0.5f);
    }

    [Fact]
    public void APackagedMapReadsItsLayersAndRefusesWhatItCannotHold()
    {
        using var f = new ShopFixture();
        var os = new java.io.ByteArrayOutputStream();
        // The data opens with one byte each for width and height. Every cell then has a layer
        // count, and each layer a two-byte model id followed by a frame byte, which is absent when
        // the id is -1.
        os.Write(40);
        os.Write(40);
        // cell (0, 0): a -1 layer with no frame byte, then a floor layer in frame 2
        os.Write(2);
        StreamUtil.WriteShort(os, -1);
        StreamUtil.WriteShort(os, 0);
        os.Write(2);
        // The other 1599 of the 40 × 40 cells have no layers, only a count of zero.
        for (int i = 1; i < 1600; i++) os.Write(0);
        var map = new Map();
        map.LoadMap(os.ToByteArray());
        MapChip c = map.GetMapChip(0, 0)!;
        // The -1 layer leaves no entry, so the stack holds just the floor layer with its frame 2.
        // The cell's own ground and frame stay 0.
        Assert.Equal((0, 0), (c.ground, c.frame_));
        Assert.Equal(1, c.GetUnderStackSize());
        Assert.Equal(new short[] { 0, 2 }, c.underStack_![0]);
        Assert.Equal(0, map.GetMapChip(39, 39)!.ground);

        var small = new java.io.ByteArrayOutputStream();
        small.Write(20);
        small.Write(20);
        // A 20 × 20 grid is refused with an IOException.
        Assert.Throws<java.io.IOException>(() => new Map().LoadMap(small.ToByteArray()));

        var unknown = new java.io.ByteArrayOutputStream();
        unknown.Write(40);
        unknown.Write(40);
        unknown.Write(1);
        // Model 999 is not in the fixture's tables. Loading must fail here, or the cell would hold
        // an id with no model behind it.
        StreamUtil.WriteShort(unknown, 999);
        unknown.Write(0);
        Assert.Throws<java.io.IOException>(() => new Map().LoadMap(unknown.ToByteArray()));
    }
}

/// <summary>
/// Covers what the game asks of a finished map: sorted cells, facilities by flag, shading, and
/// route maps in packed and printed form.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class MapQueryTests
{
    [Fact]
    public void ReachableCellsComeCheapestFirstAndEqualsKeepTheirOrder()
    {
        using var f = new ShopFixture();
        MapChip[] cells = { f.Map.GetMapChip(1, 1)!, f.Map.GetMapChip(2, 1)!, f.Map.GetMapChip(3, 1)!, f.Map.GetMapChip(4, 1)! };
        // Costs belong to the cells by index. The second is unreached and drops out, the third
        // comes first with 3, and the two with 5 keep their order.
        MapChip[] sorted = f.App.AdjustMapChip(cells, new[] { 5, 0x7fffffff, 3, 5 });
        Assert.Equal(new[] { cells[2], cells[0], cells[3] }, sorted);
    }

    [Fact]
    public void FacilitiesByFlagAreCachedUntilTheLayoutChanges()
    {
        using var f = new ShopFixture();
        Building[] doors = f.Map.GetMapChips(1);
        Assert.Single(doors);
        // The very same array is handed out again, so a caller that changed it would change the
        // answer for the next one. Destruct has to discard it, or the removed door would still be
        // listed.
        Assert.Same(doors, f.Map.GetMapChips(1));
        f.Map.Destruct(doors[0].mapchip, false);
        Assert.Empty(f.Map.GetMapChips(1));
    }

    [Fact]
    public void OutdoorCellsDarkenAtNightAndAClosedShopDimsInside()
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_WEEK] = 0;
        f.Ints[AppData.SAVEI_TIME] = 2 * 3600 * 4;
        f.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE;
        // The saved week, time and shop mode take effect on the cells only when UpdateAlpha runs.
        // Cell (2, 2) lies outdoors and (20, 25) inside the shop, so each of the two rules shows
        // in its own cell.
        f.Map.UpdateAlpha();
        Assert.Equal(128, f.Map.GetMapChip(2, 2)!.alpha_);
        Assert.Equal(196, f.Map.GetMapChip(20, 25)!.alpha_);
        f.Ints[AppData.SAVEI_WEEK] = 2;
        f.Ints[AppData.SAVEI_TIME] = 0;
        f.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
        f.Map.UpdateAlpha();
        Assert.Equal(255, f.Map.GetMapChip(2, 2)!.alpha_);
        Assert.Equal(255, f.Map.GetMapChip(20, 25)!.alpha_);
    }

    /// <summary>
    /// A node made with reached set to false has no FLAG_FIX.
    /// </summary>
    private static RouteNode Node(int x, int y, int cost, int fromX, int fromY, bool reached = true) =>
        new(x, y) { cost_ = cost, fromX_ = (sbyte)fromX, fromY_ = (sbyte)fromY, flag_ = reached ? (sbyte)RouteNode.FLAG_FIX : (sbyte)0 };

    [Fact]
    public void APackedRouteMapHoldsTheWayBackAndTheCostInStepsTwoBytesANode()
    {
        RouteNode[][] map =
        {
            new[] { Node(0, 0, 0, -1, -1), Node(1, 0, 10, 0, 0), Node(2, 0, 5000, 2, 1) },
            new[] { Node(0, 1, 10, 0, 0), Node(1, 1, 0x7fffffff, -1, -1, false), Node(2, 1, 47, 0, 0) },
        };
        // Each node gives a direction byte and then a cost byte. The directions seen here are 0
        // for above, 2 for below and 3 for left, with -1 for none. Costs are divided by 10 and cut
        // to whole steps: 47 becomes 4, and 5000 would be 500 but is held at 127.
        sbyte[] cache = Map.ConvertToCache(map);
        // From: the start has none, (1, 0) came from the left, (2, 0) from below (cost capped at 127 steps),
        // (0, 1) from above; the unreached node is −128; a from-cell that is no neighbour has no code.
        Assert.Equal(new sbyte[] { -1, 0, 3, 1, 2, 127, 0, 1, -1, -128, -1, 4 }, cache);
    }

    [Fact]
    public void APackedRouteMapReadsBackOverTheMapsOwnRouteMap()
    {
        using var f = new ShopFixture();
        // The limit of 6 layers leaves part of the grid unreached, so the round trip meets both
        // kinds of node; the Contains check further down makes sure of it.
        RouteNode[][] flood = f.Map.GetRouteMapDFS(20, 25, 6, null);
        // Taken into an array at once, because the nodes are overwritten before the comparison.
        // Values that packing does not keep are evened out: fromY_ counts as -1 where there is no
        // from-cell, and a node without FLAG_FIX counts as unreached.
        var expected = flood.SelectMany(row => row).Select(n => (n.x_, n.y_, n.fromX_, n.fromX_ == -1 ? (sbyte)-1 : n.fromY_,
            (n.flag_ & RouteNode.FLAG_FIX) != 0 && n.cost_ != 0x7fffffff ? n.cost_ : 0x7fffffff)).ToArray();
        sbyte[] cache = Map.ConvertToCache(flood);
        // Wipes the nodes so that correct values can only come from the packed bytes. Without
        // this, a reader that did nothing could pass, since the result is the map's own grid.
        foreach (RouteNode n in flood.SelectMany(row => row)) (n.cost_, n.fromX_, n.fromY_) = (1, -1, -1);
        RouteNode[][] back = f.Map.ConvertFromCache(cache);
        Assert.Same(f.Map.routeMap_, back);
        Assert.Equal(expected, back.SelectMany(row => row).Select(n => (n.x_, n.y_, n.fromX_, n.fromY_, n.cost_)).ToArray());
        // Unreached nodes carry FLAG_QUEUE too after reading back, so only the cost tells whether
        // a node was reached.
        Assert.All(back.SelectMany(row => row), n => Assert.Equal(RouteNode.FLAG_QUEUE, n.flag_));
        Assert.Contains(expected, e => e.Item5 == 0x7fffffff);
        // Two bytes fewer is one node short, and a length that does not fit the grid is refused.
        Assert.Throws<System.ArgumentException>(() => f.Map.ConvertFromCache(new sbyte[cache.Length - 2]));
    }

    [Fact]
    public void ARouteMapPrintsStartGoalCostsAndBlockedCells()
    {
        using var f = new ShopFixture();
        RouteNode[][] map =
        {
            new[] { Node(0, 0, 0, -1, -1), Node(1, 0, 10, 0, 0), Node(2, 0, 1230, 1, 0) },
            new[] { Node(0, 1, 10, 0, 0), Node(1, 1, 0x7fffffff, -1, -1, false), Node(2, 1, 20, 2, 0) },
        };
        // Each cell takes three places: the cost in steps aligned right, so 10 prints as 1 and
        // 1230 as 123, or a sign in its stead. The goal shows its sign and not its cost of 20, and
        // the unreached node prints as blocked.
        Assert.Equal(new[] { "", "nodeMap:0,0 -> 2,1", "  ☆   1 123", "   1  ■  ◎", "" }, f.App.NodeMapLines(map, 0, 0, 2, 1));
    }

    [Fact]
    public void TheGoalsBuildingIsMarkedAroundTheGoal()
    {
        using var f = new ShopFixture(tables: MapRouteTests.AddBigModel);
        f.Map.Build(MapRouteTests.BigModel, 22, 22, true, 0);
        RouteNode[][] flood = f.Map.GetRouteMapDFS(20, 25);
        System.Collections.Generic.List<string> lines = f.App.NodeMapLines(flood, 20, 25, 22, 22);
        // One line per row, plus the empty first line, the heading and the empty last line.
        Assert.Equal(flood.Length + 3, lines.Count);
        // The 2 × 2 building: the goal and its three other cells.
        Assert.Equal(1, lines.Sum(l => l.Count(c => c == '◎')));
        // The goal cell has its own sign, so the 2 × 2 footprint leaves 4 - 1 = 3 for the other
        // one.
        Assert.Equal(3, lines.Sum(l => l.Count(c => c == '○')));
    }
}
