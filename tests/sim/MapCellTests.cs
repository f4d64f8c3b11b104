/*
 * Builds small models on the fixture's shop and checks what the map derives from them: neighbour
 * lists, joined frames, floor layers, draw buckets and the order of a building's cells. AddModels
 * supplies the chip rows and has to reach ShopFixture through its tables argument, because the map
 * can only build models that the tables hold. Tests then change the layout with Build, call Setup
 * or ResetFloor where the derived data needs it, and read the cells back with GetMapChip. A cell's
 * visible model is in ground, while what lies beneath is in groundModel_ and the under stack.
 */
using System.Linq;
using data;
using game;
using Tests.model;
using Xunit;

namespace Tests.sim;

/// <summary>Neighbour lists, floors, joined frames and draw buckets on the 40 × 40 shop.</summary>
[Collection(ModelCollection.Name)]
public sealed class MapCellTests
{
    /// <summary>
    /// Model ids of the rows AddModels writes. Hedge and HedgeJoined are a pair: building the first
    /// puts the second on the map.
    /// </summary>
    private const int BigModel = 30, Hedge = 40, HedgeJoined = 41, Seat = 50, Lane = 12;

    private static void AddModels(ModelFixture m)
    {
        string[] big = ModelFixture.Chip(BigModel, type: 0, flag: ChipModel.FLAG_BUILDING).Split('\t');
        // Columns 9 and 10 give the footprint, here 2 × 2 cells. It reaches up and left from the
        // anchor, so a build at (22, 22) covers (21, 21) to (22, 22).
        big[9] = "2";
        big[10] = "2";
        m.Tables["chips.txt"].Add(string.Join("\t", big));
        string[] hedge = ModelFixture.Chip(Hedge, type: 2, flag: ChipModel.FLAG_MERGE).Split('\t');
        // Column 35 names the joined model. The joined row names itself there and the plain hedge
        // in column 36, so the two ids stay linked from either side.
        hedge[35] = HedgeJoined.ToString();
        m.Tables["chips.txt"].Add(string.Join("\t", hedge));
        string[] joined = ModelFixture.Chip(HedgeJoined, type: 2, flag: ChipModel.FLAG_MERGE).Split('\t');
        joined[35] = HedgeJoined.ToString();
        joined[36] = Hedge.ToString();
        m.Tables["chips.txt"].Add(string.Join("\t", joined));
        m.Tables["chips.txt"].Add(ModelFixture.Chip(Seat, type: 0, flag: ChipModel.FLAG_BUILDING));
        m.Tables["chips.txt"].Add(ModelFixture.Chip(Map.CHIP_FLOOR, type: 1));
        m.Tables["chips.txt"].Add(ModelFixture.Chip(Map.CHIP_KITCHEN_FLOOR, type: 1));
        m.Tables["chips.txt"].Add(ModelFixture.Chip(Lane, type: ChipModel.TYPE_LANE, flag: ChipModel.FLAG_BUILDING));
    }

    [Fact]
    public void AnAnchorListsEachNeighbourOnceAndItsOtherCellsNone()
    {
        using var f = new ShopFixture(tables: AddModels);
        MapChip anchor = f.Map.Build(BigModel, 22, 22, true, 0);
        // Covers (19, 21) to (20, 22), so it touches the whole left side of the first building.
        // Setup follows both builds so that the lists take in both.
        f.Map.Build(BigModel, 20, 22, true, 0);
        f.Map.Setup();
        MapChip left = f.Map.GetMapChip(20, 22)!;
        MapChip inner = f.Map.GetMapChip(21, 21)!;
        // (21, 21) belongs to the first building but is not its anchor, so its lists stay empty;
        // neighbours have to be asked of the anchor.
        Assert.Empty(inner.neighborChips_[MapChip.NEIGHBOR_BACK]);
        Assert.Empty(inner.neighborChips_[MapChip.NEIGHBOR_FRONT]);
        MapChip[] back = anchor.neighborChips_[MapChip.NEIGHBOR_BACK];
        Assert.Equal(back.Length, back.Distinct().Count());
        // Left of the footprint stands the other building, listed once by its anchor, and the two cells above.
        Assert.Equal(new[] { left, f.Map.GetMapChip(21, 20)!, f.Map.GetMapChip(22, 20)! }.OrderBy(c => c.yi * 100 + c.xi),
            back.OrderBy(c => c.yi * 100 + c.xi));
        // Nothing else is built on the front sides, so two cells along each of the two sides make
        // four.
        Assert.Equal(4, anchor.neighborChips_[MapChip.NEIGHBOR_FRONT].Length);
        // No cell may keep tmp_ set after the lists are made.
        Assert.All(f.Map.mapchips_.SelectMany(r => r), c => Assert.False(c.tmp_));
    }

    [Fact]
    public void JoiningModelsTakeTheFrameOfTheirJoinedSides()
    {
        using var f = new ShopFixture(tables: AddModels);
        f.Map.Build(Hedge, 20, 20, true, 0);
        MapChip a = f.Map.GetMapChip(20, 20)!;
        // The frame is 15 less the bits of the joined sides, less 1. A lone hedge joins nowhere:
        // 15 - 0 - 1 = 14.
        Assert.Equal((HedgeJoined, 14), (a.ground, a.frame_));
        f.Map.Build(Hedge, 21, 20, true, 0);
        MapChip b = f.Map.GetMapChip(21, 20)!;
        // The right side joins for the first, the left side for the second.
        Assert.Equal((HedgeJoined, 15 - 2 - 1), (a.ground, a.frame_));
        Assert.Equal((HedgeJoined, 15 - 8 - 1), (b.ground, b.frame_));
        // With the first hedge on the left, these put a hedge on every side of (21, 20). The sum
        // then falls to 15 - 15 - 1 = -1, which has to wrap to a frame.
        foreach (var (x, y) in new[] { (21, 19), (22, 20), (21, 21) }) f.Map.Build(Hedge, x, y, true, 0);
        // Joined on all four sides: the last frame of a sprite set without frames is frame 0.
        Assert.Equal(0, f.Map.GetMergeFrame(21, 20, Hedge));
        // A model without the merge flag gives -1, whereas a place off the grid gives 0 for a
        // merging model.
        Assert.Equal(-1, f.Map.GetMergeFrame(21, 20, Seat));
        Assert.Equal(0, f.Map.GetMergeFrame(60, 60, Hedge));
    }

    [Fact]
    public void AFloorIsLaidOnTheFirstFloorLayerUnderASeat()
    {
        using var f = new ShopFixture(tables: AddModels);
        MapChip c = f.Map.GetMapChip(25, 25)!;
        // Starts from an empty stack so that the layer indexes are known: the hedge is layer 0 and
        // the floor, in frame 3, is layer 1.
        c.underStack_ = null;
        c.AddUnderStack(Hedge, 0);
        c.AddUnderStack(Map.CHIP_FLOOR, 3);
        // Links the cell to a seat built elsewhere, so that SetFloor treats it as occupied and
        // changes a layer beneath. It passes over the hedge and sets layer 1 from frame 3 to frame
        // 0.
        c.building = f.Map.Build(Seat, 24, 24, true, 0).building;
        Assert.True(c.SetFloor(Map.CHIP_FLOOR, 0));
        Assert.Equal(new short[] { Hedge, 0 }, c.GetUnderStack(0));
        Assert.Equal(new short[] { Map.CHIP_FLOOR, 0 }, c.GetUnderStack(1));
        MapChip wall = f.Map.GetMapChip(14, 20)!;
        // A wall cell takes no floor, and the caller learns it from the false result.
        Assert.False(wall.SetFloor(Map.CHIP_FLOOR, 0));
    }

    [Fact]
    public void TheCellsOwnModelGoesUnderItAndClearingTheStackLeavesTheGroundAlone()
    {
        using var f = new ShopFixture(tables: AddModels);
        MapChip c = f.Map.GetMapChip(25, 25)!;
        c.underStack_ = null;
        c.AddUnderStack(Map.CHIP_FLOOR, 3);
        c.SetModelId(Hedge, 2);
        // Puts the cell's current model and frame at the bottom of the stack and also into
        // groundModel_ and groundFrame_. Those two fields are separate from the stack, so clearing
        // it does not reset them.
        c.InsertUnderStack(0);
        Assert.Equal(new short[] { Hedge, 2 }, c.GetUnderStack(0));
        Assert.Equal((Hedge, 2), (c.groundModel_, c.groundFrame_));
        c.ClearUnderStack();
        Assert.Equal(0, c.GetUnderStackSize());
        Assert.Equal((Hedge, 2), (c.groundModel_, c.groundFrame_));
    }

    [Fact]
    public void ALaneWithoutALaneBeyondLaysKitchenFloorUpToTheGridEdge()
    {
        using var f = new ShopFixture(tables: AddModels);
        // Frame 0 closes upwards; nothing stops the walk until the top of the grid.
        f.Map.Build(Lane, 20, 25, true, 0);
        f.Map.ResetFloor();
        // A cell with something standing on it has its floor in groundModel_ instead of ground, so
        // both are looked at.
        bool Kitchen(int x, int y) => f.Map.GetMapChip(x, y)!.ground == Map.CHIP_KITCHEN_FLOOR || f.Map.GetMapChip(x, y)!.groundModel_ == Map.CHIP_KITCHEN_FLOOR;
        for (int y = 17; y < 25; y++) Assert.True(Kitchen(20, y), "row " + y);
        // The floor runs in a single column and in one direction: the cell beside the column and
        // the one below the lane stay as they were.
        Assert.False(Kitchen(21, 24));
        Assert.False(Kitchen(20, 26));
    }

    [Fact]
    public void EveryLotCellStandsOnFloorAfterTheSetup()
    {
        using var f = new ShopFixture(tables: AddModels);
        f.Map.Setup();
        for (int y = f.Map.lotTop_; y <= f.Map.lotBottom_; y++)
        {
            for (int x = f.Map.lotLeft_; x <= f.Map.lotRight_; x++)
            {
                MapChip c = f.Map.GetMapChip(x, y)!;
                Assert.True(c.ground == Map.CHIP_FLOOR || c.groundModel_ == Map.CHIP_FLOOR, "cell " + x + "," + y);
            }
        }
        // The door itself is the cell's model, so the floor must be found beneath it.
        Assert.Equal(Map.CHIP_FLOOR, f.Map.GetMapChip(20, 35)!.groundModel_);
    }

    [Fact]
    public void TheBucketsSpanTheGridAndACellLeavesThemAgain()
    {
        using var f = new ShopFixture(tables: AddModels);
        int span = f.Map.worldView_[2] - f.Map.worldView_[0];
        // Adding one less than the bucket size rounds the division up, so a partly covered strip
        // still gets a bucket: a span of 100 would need (100 + 44) / 45 = 3 rows. Rows are 45 high
        // and columns 60 wide.
        Assert.Equal((span + 44) / 45, f.Map.bspList_.Length);
        Assert.Equal((span + 59) / 60, f.Map.bspList_[0].Length);
        MapChip c = f.Map.GetMapChip(20, 20)!;
        f.Map.UnregistBsp(c);
        Assert.DoesNotContain(c, f.Map.bspList_.SelectMany(r => r).SelectMany(v => v.Cast<MapChip>()));
        // The 3 × 3 block from (19, 19) includes the cell just taken out. Registering and
        // unregistering the same block must leave no entry for it behind.
        f.Map.RegistBsp(19, 19, 3, 3);
        f.Map.UnregistBsp(19, 19, 3, 3);
        Assert.DoesNotContain(c, f.Map.bspList_.SelectMany(r => r).SelectMany(v => v.Cast<MapChip>()));
    }

    [Fact]
    public void TheCheapestCellOfABuildingIsTheOneNearestTheWalker()
    {
        using var f = new ShopFixture(tables: AddModels);
        Building big = f.Map.Build(BigModel, 22, 22, true, 0).building!;
        // The flood starts up and left of the building, which makes (21, 21) its cheapest cell and
        // (22, 22) its dearest.
        RouteNode[][] flood = f.Map.GetRouteMapDFS(19, 21);
        MapChip? low = f.App.GetLowestMapChip(flood, 22, 22);
        Assert.Same(f.Map.GetMapChip(21, 21), low);
        // The building is passed twice but its four cells come back once each, cheapest first. A
        // null list gives an empty array.
        MapChip[] cells = f.App.AdjustLinkedBuildings(new[] { big, big }, flood, false);
        Assert.Equal(4, cells.Length);
        Assert.Same(low, cells[0]);
        Assert.Same(f.Map.GetMapChip(22, 22), cells[^1]);
        Assert.Empty(f.App.AdjustLinkedBuildings(null, flood, false));
        Assert.Null(f.App.GetLowestMapChip(flood, 60, 60));
    }
}
