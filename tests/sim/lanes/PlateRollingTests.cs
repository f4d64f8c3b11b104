/*
 * Drives PlateRoller tick by tick over a ring of four turns and checks where the plates end up.
 * Each test makes a Loop, which builds the ring in one lane model, opens the shop and owns the
 * fixture, the roller and the lock list. Plate sets plates down, Roll runs the ticks, and
 * positions are then read from the plates themselves or through Along. The model chosen sets the
 * speed, so tests that count single steps use the liner model, which moves on every tick.
 */
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.lanes;

/// <summary>Plates rolling round a loop of four turns: speed classes, closing, open chains, locks and hand-over.</summary>
[Collection(ModelCollection.Name)]
public sealed class PlateRollingTests
{
    private static void AddLanes(ModelFixture m)
    {
        // All three speed classes are registered at once, so the same table serves whichever model
        // a Loop is built in.
        foreach (int id in new[] { 12, PlateRoller.MODEL_LINER, PlateRoller.MODEL_WATER })
            m.Tables["chips.txt"].Add(ModelFixture.Chip(id, type: ChipModel.TYPE_LANE, flag: ChipModel.FLAG_BUILDING));
    }

    private sealed class Loop : System.IDisposable
    {
        public readonly ShopFixture F = new(tables: AddLanes);
        public readonly Lane[] Lanes;
        public readonly PlateRoller Roller = new();
        public readonly FastVector Locks = new();
        public int[] Ints => F.App.save_!.ints!;

        public Loop(int model = 12)
        {
            // Built in the direction of travel from the piece where the chain starts, so an index
            // into Lanes is also the lane's index in chain 0. The ring has 20 + 21 + 22 + 21 = 84
            // slots.
            Lanes = new[] { Put(20, 20, 10, model), Put(20, 21, 9, model), Put(21, 21, 11, model), Put(21, 20, 8, model) };
            F.Map.UpdateLaneChains();
            // Plates stand still in the closing modes, so the shop is opened here for the tests
            // that expect movement.
            Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
        }

        private Lane Put(int x, int y, int shape, int model) => F.Map.Build(model, x, y, true, shape).building!.lane!;

        public Sushi Plate(int lane, int pos)
        {
            var s = new Sushi();
            Lanes[lane].PutSushi(pos, s);
            return s;
        }

        /// <summary>
        /// Locks is passed as the test left it, so a test that wants a lock renewed or lifted
        /// between ticks must roll one tick at a time.
        /// </summary>
        public void Roll(int ticks)
        {
            for (int t = 0; t < ticks; t++) Roller.UpdateRollLane(F.Map, Ints, Locks);
        }

        /// <summary>The plate's place counted from the loop's start.</summary>
        public int Along(Sushi s)
        {
            // Adds up the slots of the lanes before the plate's own: position 3 on the second lane
            // gives 20 + 3 = 23. A plate on none of these lanes gives -1.
            int at = 0;
            foreach (Lane l in Lanes)
            {
                if (l == s.lane) return at + s.position;
                at += l.GetLength();
            }
            return -1;
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(12, 3)]
    [InlineData(PlateRoller.MODEL_LINER, 1)]
    [InlineData(PlateRoller.MODEL_WATER, 2)]
    public void EachSpeedClassMovesOnItsTicks(int model, int every)
    {
        using var loop = new Loop(model);
        Sushi s = loop.Plate(0, 0);
        // One tick short of the interval nothing may move. The next tick makes the first step, and
        // four more intervals bring the plate from 1 to 5.
        loop.Roll(every - 1);
        Assert.Equal(0, s.position);
        loop.Roll(1);
        Assert.Equal(1, s.position);
        loop.Roll(every * 4);
        Assert.Equal(5, s.position);
    }

    [Theory]
    [InlineData(AppData.SHOPMODE_CLOSE_READY)]
    [InlineData(AppData.SHOPMODE_CLOSE)]
    public void NothingMovesWhileClosing(int mode)
    {
        using var loop = new Loop(PlateRoller.MODEL_LINER);
        Sushi s = loop.Plate(0, 0);
        loop.Ints[AppData.SAVEI_SHOPMODE] = mode;
        int wait = loop.Ints[AppData.SAVEI_LANE_WAIT];
        loop.Roll(10);
        Assert.Equal(0, s.position);
        // The wait counter must stand still as well, so closing freezes the roller's timing along
        // with the plates.
        Assert.Equal(wait, loop.Ints[AppData.SAVEI_LANE_WAIT]);
    }

    [Fact]
    public void AnOpenFirstChainStopsEveryChain()
    {
        using var loop = new Loop(PlateRoller.MODEL_LINER);
        Sushi s = loop.Plate(0, 0);
        // Overwrites the mark the constructor's chain update has set. Updating the chains again
        // would find the ring closed and undo this.
        loop.F.Map.laneLoops_[0] = false;
        loop.Roll(5);
        Assert.Equal(0, s.position);
    }

    [Fact]
    public void PlatesGoRoundTheLoopKeepingTheirGaps()
    {
        using var loop = new Loop();
        // Counted along the ring the plates stand at 0, 7, 23, 51 and 78. The smallest gap is 6,
        // from the last round to the first, so none of them is held up.
        Sushi[] plates = { loop.Plate(0, 0), loop.Plate(0, 7), loop.Plate(1, 3), loop.Plate(2, 10), loop.Plate(3, 15) };
        int total = loop.Lanes.Sum(l => l.GetLength());
        int[] before = plates.Select(loop.Along).ToArray();
        loop.Roll(300);
        // At one step in three ticks, 300 ticks are 100 steps, more than one full round: the plate
        // from 0 ends at 100 - 84 = 16.
        Assert.Equal(before.Select(p => (p + 100) % total), plates.Select(loop.Along));
        Assert.All(loop.Lanes, l => Assert.True(l.sushi.Cast<Sushi>().Select(s => s.position).SequenceEqual(l.sushi.Cast<Sushi>().Select(s => s.position).OrderBy(p => p))));
    }

    [Fact]
    public void ALockedPlateStopsThoseBehindAtAGapOfFiveAndLetsThoseAheadGo()
    {
        using var loop = new Loop(PlateRoller.MODEL_LINER);
        Sushi back = loop.Plate(0, 0), held = loop.Plate(0, 10), ahead = loop.Plate(0, 14);
        for (int t = 0; t < 8; t++)
        {
            // A lock names chain, lane index and position, here the plate at 10 on the first lane.
            // It is added anew before each tick and removed after it.
            loop.Locks.AddElement(new[] { 0, 0, 10 });
            loop.Roll(1);
            loop.Locks.RemoveAllElements();
        }
        Assert.Equal(10, held.position);
        // The plate behind steps while the held one is at least 6 ahead, so it goes from 0 to 5
        // and stops there. The plate ahead makes all 8 steps: 22 along the ring is position 2 on
        // the second lane.
        Assert.Equal(5, back.position);
        Assert.Same(loop.Lanes[1], ahead.lane);
        Assert.Equal(14 + 8 - 20, ahead.position);
        Assert.False(held.Check(Sushi.FLAG_LOCK));
    }

    [Fact]
    public void ALockWhereNoPlateStandsDoesNothing()
    {
        using var loop = new Loop(PlateRoller.MODEL_LINER);
        Sushi s = loop.Plate(0, 0);
        loop.Locks.AddElement(new[] { 0, 0, 5 });
        loop.Roll(1);
        Assert.Equal(1, s.position);
    }

    [Fact]
    public void ThePlateOffTheLastPieceGoesOnAtTheFirst()
    {
        using var loop = new Loop(PlateRoller.MODEL_LINER);
        // The last lane has 21 slots, so the plate starts at 20 and a single step must carry it
        // over the joint.
        Sushi s = loop.Plate(3, loop.Lanes[3].GetLength() - 1);
        loop.Roll(1);
        Assert.Same(loop.Lanes[0], s.lane);
        Assert.Equal(0, s.position);
        Assert.Empty(loop.Lanes[3].sushi);
    }
}
