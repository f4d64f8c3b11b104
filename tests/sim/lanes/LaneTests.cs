/*
 * Checks lane pieces on a map from ShopFixture: which neighbours link into chains, when a chain
 * counts as a loop, and how far apart plates must stay. Most tests add two lane models through
 * AddLanes, place pieces with Put and set plates on them with Plate, then ask the map or the lane
 * for the result. Pieces are named by a shape number that fixes both the slot count and the
 * direction of travel. The map keeps chains in laneChains_ and their loop marks in laneLoops_
 * under the same index, and a lane's chain_ and index_ lead back to its place there. The last
 * tests take plates off lanes and out of orders.
 */
using System;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.lanes;

/// <summary>Lane shapes, joints and chains on the shop lot, lane lengths and the plate spacing rules.</summary>
[Collection(ModelCollection.Name)]
public sealed class LaneTests
{
    /// <summary>
    /// Both ids get the same type and flag in AddLanes, so a test that mixes them shows the effect
    /// of the model alone.
    /// </summary>
    private const int LaneModel = 12, OtherLaneModel = 34;

    /// <summary>
    /// Handed to the ShopFixture constructor, so that the rows are in the chips table before Put
    /// builds from these ids.
    /// </summary>
    private static void AddLanes(ModelFixture m)
    {
        m.Tables["chips.txt"].Add(ModelFixture.Chip(LaneModel, type: ChipModel.TYPE_LANE, flag: ChipModel.FLAG_BUILDING));
        m.Tables["chips.txt"].Add(ModelFixture.Chip(OtherLaneModel, type: ChipModel.TYPE_LANE, flag: ChipModel.FLAG_BUILDING));
    }

    /// <summary>
    /// Throws if nothing was built at the cell or the building is no lane, so a bad placement stops
    /// the test here.
    /// </summary>
    private static Lane Put(ShopFixture f, int x, int y, int shape, int model = LaneModel) =>
        f.Map.Build(model, x, y, true, shape).building!.lane!;

    /// <summary>A square of four turns at (20, 20)-(21, 21), built in the order given.</summary>
    private static Lane[] Square(ShopFixture f) =>
        new[] { Put(f, 20, 20, 10), Put(f, 20, 21, 9), Put(f, 21, 21, 11), Put(f, 21, 20, 8) };

    /// <summary>
    /// Goes straight through PutSushi with no spacing check, so tests can set plates closer
    /// together than the rules for new or moving plates allow.
    /// </summary>
    private static Sushi Plate(Lane l, int pos)
    {
        var s = new Sushi();
        l.PutSushi(pos, s);
        return s;
    }

    [Theory]
    [InlineData(0, 15)] [InlineData(3, 15)] [InlineData(4, 9)] [InlineData(6, 10)]
    [InlineData(7, 8)] [InlineData(8, 21)] [InlineData(10, 20)] [InlineData(11, 22)]
    public void ShapesHaveTheirSlotCounts(int shape, int slots)
    {
        using var f = new ShopFixture(tables: AddLanes);
        Assert.Equal(slots, Put(f, 20, 20, shape).GetLength());
    }

    [Fact]
    public void ALoneLaneIsAChainButNoLoop()
    {
        // Chains are asserted after an explicit update here, and a chain of one piece still takes
        // an entry in both arrays.
        using var f = new ShopFixture(tables: AddLanes);
        Lane l = Put(f, 20, 20, 0);
        f.Map.UpdateLaneChains();
        Assert.Single(f.Map.laneChains_);
        Assert.False(f.Map.laneLoops_[0]);
        Assert.False(l.roll_);
        Assert.Null(l.GetNextLane());
    }

    [Fact]
    public void FourTurnsCloseALoopStartingAtTheFirstBuilding()
    {
        using var f = new ShopFixture(tables: AddLanes);
        // The pieces are built in the direction of travel: down from (20, 20), right, up, then
        // left back to the start. This is why sq[i + 1] follows sq[i] in the assertions below.
        Lane[] sq = Square(f);
        f.Map.UpdateLaneChains();
        Assert.Single(f.Map.laneChains_);
        Assert.True(f.Map.laneLoops_[0]);
        Lane first = f.Map.laneChains_[0][0];
        Assert.Equal(f.Map.modelTable_[LaneModel].ElementAt(0), first.building);
        Assert.Equal(new[] { 0, 1, 2, 3 }, f.Map.laneChains_[0].Select(l => l.index_));
        Assert.Same(sq[1], sq[0].GetNextLane());
        Assert.Same(sq[0], sq[3].GetNextLane());
        // Asked of the third piece, yet it counts the slots of the whole chain, 84 here. The lane
        // length below is a different measure, 600 for the same four pieces.
        Assert.Equal(20 + 21 + 22 + 21, sq[2].GetChainLength());
        Assert.Equal(600, AppData.GetLaneLength(f.Map.laneChains_[0]));
        Assert.Equal(600, f.App.GetMostLaneLength());
    }

    [Fact]
    public void ARunIntoAnotherLaneModelIsMarkedALoop()
    {
        using var f = new ShopFixture(tables: AddLanes);
        Put(f, 20, 20, 0);
        // Shape 0 leads one cell left, so the piece at (20, 20) runs into this one of the other
        // model. They do not join, which gives three chains with the lone piece at (25, 25). The
        // two that touch are marked as loops although no ring is closed.
        Put(f, 19, 20, 0, OtherLaneModel);
        Put(f, 25, 25, 1);
        f.Map.UpdateLaneChains();
        Assert.Equal(3, f.Map.laneChains_.Length);
        // The other model's piece meets a piece outside its own model behind it, so it is marked too.
        Assert.Equal(new[] { true, false, true }, f.Map.laneLoops_);
    }

    /// <summary>Per shape: the cell step to its next piece, and the shapes whose previous joint points back from there.</summary>
    private static readonly (int dx, int dy, int[] followers)[] Joints =
    {
        (-1, 0, new[] { 0, 5, 10 }), (0, 1, new[] { 1, 6, 9 }), (0, -1, new[] { 2, 7, 8 }), (1, 0, new[] { 3, 4, 11 }),
        (0, 1, new[] { 1, 6, 9 }), (0, -1, new[] { 2, 7, 8 }), (-1, 0, new[] { 0, 5, 10 }), (1, 0, new[] { 3, 4, 11 }),
        (-1, 0, new[] { 0, 5, 10 }), (1, 0, new[] { 3, 4, 11 }), (0, 1, new[] { 1, 6, 9 }), (0, -1, new[] { 2, 7, 8 }),
    };

    [Fact]
    public void EveryPairOfShapesJoinsExactlyWhenTheFollowersJointPointsBack()
    {
        using var f = new ShopFixture(tables: AddLanes);
        // Mismatches are gathered instead of asserted at once, so a failing run names all the
        // wrong pairs of the 144 tried.
        var wrong = new System.Collections.Generic.List<string>();
        const int x = 24, y = 25;
        for (int a = 0; a < Joints.Length; a++)
        {
            for (int b = 0; b < Joints.Length; b++)
            {
                // Placed through the map as the player's building would be, with nothing run by hand afterwards.
                Lane first = Put(f, x, y, a), second = Put(f, x + Joints[a].dx, y + Joints[a].dy, b);
                // Shape 0 steps left and its followers are 0, 5 and 10, so 0 then 0 must join.
                // With 0 then 3 the second piece leads back right into the first, and the two must
                // stay apart.
                bool joins = Array.IndexOf(Joints[a].followers, b) >= 0;
                bool joined = f.Map.laneChains_.Length == 1 && f.Map.laneChains_[0].SequenceEqual(new[] { first, second });
                bool linked = first.GetNextLane() == second && second.GetPrevLane() == first;
                bool apart = f.Map.laneChains_.Length == 2 && first.GetNextLane() == null && second.GetPrevLane() == null;
                // A pair that should join needs one open chain in travel order and links both
                // ways. A pair that should not join needs two chains and no link between them.
                // Anything in between counts as wrong.
                if (joins ? !(joined && linked && !f.Map.laneLoops_[0]) : !apart)
                    wrong.Add(a + " then " + b + (joins ? " did not join" : " joined") + " (" + f.Map.laneChains_.Length + " chains)");
                // Both pieces must go before the next pair, which reuses the same first cell and
                // counts the chains of the whole map.
                f.Map.Destruct(first.building.mapchip_, false);
                f.Map.Destruct(second.building.mapchip_, false);
            }
        }
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData(21, 20, 1)]
    [InlineData(10, 10, 2)]
    public void StraightPiecesSideBySideJoinOnlyOnTheShopsLot(int x, int y, int chains)
    {
        // The joint looks for its neighbour only on the lot: off it, every piece stays a chain of its own.
        using var f = new ShopFixture(tables: AddLanes);
        Lane a = Put(f, x, y, 0), b = Put(f, x - 1, y, 0);
        // Guards the test data: the case at x 21 must lie on the lot and the one at x 10 off it,
        // or the chain counts would prove nothing.
        Assert.Equal(x < 14, !f.Map.CheckLot(x, y));
        Assert.Equal(chains, f.Map.laneChains_.Length);
        Assert.Equal(chains == 1 ? b : null, a.GetNextLane());
    }

    [Fact]
    public void FillRatioCountsOnePlatePerFiveSlotsAsFull()
    {
        using var f = new ShopFixture(tables: AddLanes);
        Lane a = Put(f, 21, 20, 0), b = Put(f, 20, 20, 0);
        f.Map.UpdateLaneChains();
        Plate(a, 0);
        Plate(a, 7);
        Plate(b, 3);
        Assert.Single(f.Map.laneChains_);
        // Two straights of 15 slots make 30, which is full at 6 plates. The 3 plates set here are
        // 50 percent.
        Assert.Equal(50, f.Map.GetLaneFillRatio(0));
    }

    [Fact]
    public void PutSushiGoesAfterAPlateAtTheSamePosition()
    {
        using var f = new ShopFixture(tables: AddLanes);
        Lane l = Put(f, 20, 20, 0);
        // The second plate at 4 is put last, yet must land between the first one at 4 and the one
        // at 9: the list stays sorted by position, and ties keep the order of arrival.
        Sushi a = Plate(l, 4), c = Plate(l, 9), b = Plate(l, 4);
        Assert.Equal(new[] { a, b, c }, l.sushi.Cast<Sushi>());
        Assert.Same(l, b.lane);
    }

    /// <summary>
    /// The middle piece has 15 slots, so a distance across a joint is 15 minus the position behind
    /// plus the position ahead. From 13 to 2 that is 4, too close, while from 13 to 3 it is 5 and
    /// allowed. A value of -1 leaves that neighbour empty.
    /// </summary>
    [Theory]
    [InlineData(2, 13, -1, false)]
    [InlineData(3, 13, -1, true)]
    [InlineData(13, -1, 2, false)]
    [InlineData(12, -1, 2, true)]
    [InlineData(10, -1, 0, true)]
    public void NewPlatesNeedFivePositionsAcrossJoints(int pos, int prevLast, int nextFirst, bool allowed)
    {
        using var f = new ShopFixture(tables: AddLanes);
        Lane next = Put(f, 19, 20, 0), mid = Put(f, 20, 20, 0), prev = Put(f, 21, 20, 0);
        f.Map.UpdateLaneChains();
        if (prevLast >= 0) Plate(prev, prevLast);
        if (nextFirst >= 0) Plate(next, nextFirst);
        Assert.Equal(allowed, f.Map.CheckNewSushi(mid.chain_, mid.index_, pos));
    }

    /// <summary>
    /// From 12 to 2 across the joint is 15 - 12 + 2 = 5, and from 11 it is 6. A step shortens the
    /// distance by one, so six is needed to keep five afterwards.
    /// </summary>
    [Theory]
    [InlineData(12, 2, false)]
    [InlineData(11, 2, true)]
    public void TheLastPlateMovesOnlyWithSixPositionsAcrossTheJoint(int last, int nextFirst, bool allowed)
    {
        using var f = new ShopFixture(tables: AddLanes);
        Lane next = Put(f, 19, 20, 0), mid = Put(f, 20, 20, 0);
        f.Map.UpdateLaneChains();
        Plate(mid, last);
        Plate(next, nextFirst);
        Assert.Equal(allowed, f.Map.CheckSushiMove(mid.chain_, mid.index_, 0));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void APlateMovesOnlyWhileTheOneAheadIsSixAhead(int gap, bool allowed)
    {
        using var f = new ShopFixture(tables: AddLanes);
        Lane l = Put(f, 20, 20, 0);
        f.Map.UpdateLaneChains();
        Plate(l, 1);
        Plate(l, 1 + gap);
        // The last argument is the plate's index in the lane's list, not a position: 0 is the
        // plate standing at 1.
        Assert.Equal(allowed, f.Map.CheckSushiMove(l.chain_, l.index_, 0));
    }

    [Theory]
    [InlineData("Back", 0)]
    [InlineData("Lost", 1)]
    [InlineData("Collect", 1)]
    public void APlateTakenOffClearsTheGameScreensMarkOnItAndOnlyThat(string how, int countedLost)
    {
        using var f = new ShopFixture(tables: AddLanes);
        int[] ints = f.App.save_!.ints!;
        int lost = ints[AppData.SAVEI_LOST_PLATES];
        var form = new GameForm();
        // The form's simulation has to be the current one before a plate is taken off, because the
        // plates below are given no reference to the form.
        form.Sim.MakeCurrent();
        Lane l = Put(f, 20, 20, 0);
        Sushi marked = Plate(l, 2), other = Plate(l, 9);
        Action<Sushi> takeOff = how switch { "Back" => s => s.Back(), "Lost" => s => s.Lost(), _ => s => s.Collect() };

        form.focusSushi_ = marked;
        // The unmarked plate goes first, to show that the mark is only cleared by its own plate.
        takeOff(other);
        Assert.Same(marked, form.focusSushi_);
        takeOff(marked);
        Assert.Null(form.focusSushi_);
        Assert.Equal(Sushi.STATE_DESTROY, marked.state_);
        // Two plates were taken off, so Lost and Collect raise the count by 2 and Back leaves it
        // as it was.
        Assert.Equal(lost + 2 * countedLost, ints[AppData.SAVEI_LOST_PLATES]);
    }

    [Fact]
    public void CollectKeepsTheDishForTheFreezer()
    {
        using var f = new ShopFixture(tables: AddLanes);
        new Sushi(null, new Recipe()).Collect();
        // Single with a condition wants exactly one match, so a dish stored twice would fail as
        // well as one not stored.
        Assert.Single(f.App.collect_.Cast<Recipe>(), r => r.name_ == "");
    }

    [Fact]
    public void OrderEraseCheckClearsThePlateFromItsOrders()
    {
        using var f = new ShopFixture(tables: AddLanes);
        var plate = new Sushi();
        var other = new Sushi();
        object?[] entry = { null, null, plate }, untouched = { null, null, other };
        f.App.orderQueue_.AddElement(entry);
        f.App.orderQueue_.AddElement(untouched);
        // The plate has been given no order yet, so this call must leave the queue alone. Once
        // order is set, the same call empties slot 2 of the entry holding this plate and drops the
        // plate's own order.
        plate.OrderEraseCheck();
        Assert.Same(plate, entry[2]);
        plate.order = new Human(1, 0);
        plate.OrderEraseCheck();
        Assert.Null(entry[2]);
        Assert.Same(other, untouched[2]);
        Assert.Null(plate.order);
    }
}
