/*
 * Checks how customers choose and occupy places: the cell and side where a building's line starts,
 * the free node at a facility, the course of a register's line, and the choice of seat, register
 * and street exit. Each test makes its own shop, sets the relevant fields of a person or building
 * by hand, calls the one choosing method and reads the result from fields, queued commands or
 * returned positions, so nobody has to walk anywhere. Choices that involve chance are repeated and
 * their results gathered. Tests that change the floor compare positions taken before and after the
 * change.
 */
using System.Collections.Generic;
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using Xunit;
using S = Tests.sim.buildings.BuildingShop;

namespace Tests.sim.customers;

/// <summary>Where customers stand and go: a facility's free nodes, a register's line, the register and the street exit.</summary>
[Collection(ModelCollection.Name)]
public sealed class LineAndExitTests
{
    /// <summary>A customer lined up at the facility's cell, either at a node already or still waiting.</summary>
    private static Human Lined(S s, Building b, int baseNode)
    {
        Human p = s.Customer();
        (p.queueType_, p.queueXi_, p.queueYi_, p.queueModelId_, p.queueDirection_) =
            (Human.QUEUETYPE_VISIT, b.mapchip.xi, b.mapchip.yi, b.model, Human.DIR_DOWN);
        // A node of −1 leaves the person waiting in line, while 0 or more puts it at that standing
        // place and makes the place count as taken.
        p.queueIndex_ = 0;
        p.queueBaseNode_ = p.queueThisNode_ = baseNode;
        return p;
    }

    [Theory]
    [InlineData(23, 20, 23, 23, Human.DIR_UP)]
    [InlineData(23, 27, 23, 24, Human.DIR_DOWN)]
    [InlineData(27, 24, 24, 24, Human.DIR_RIGHT)]
    public void ALineForABuildingStartsAtItsCellWithTheCheapestApproach(int sx, int sy, int tx, int ty, int dir)
    {
        using var s = new S();
        // SetQueue gets the cell (24, 24) in each case, but the cell stored may be another of the
        // kitchen's four. The direction names the side the customer comes from: from (23, 20),
        // with the smaller y, the line starts at (23, 23) going up; from (23, 27) it starts at
        // (23, 24) going down.
        Building kitchen = s.Build(S.Kitchen, 24, 24);
        Assert.Equal(4, kitchen.mapchips_.Length);
        Human p = s.Customer();
        int[] c = s.App.GetCellCenter(sx, sy);
        p.SetPosition(c[0], c[1], Human.DIR_UP);
        p.SetQueue(Human.QUEUETYPE_VISIT, 24, 24, 0, -1);
        Assert.Equal((tx, ty, dir), (p.queueXi_, p.queueYi_, p.queueDirection_));
        Assert.Equal(S.Kitchen, p.queueModelId_);
    }

    [Theory]
    [InlineData(new[] { 0, 2 }, new[] { 1 })]
    [InlineData(new[] { 1, 2 }, new[] { 0 })]
    [InlineData(new[] { 0 }, new[] { 1, 2 })]
    [InlineData(new int[0], new[] { 0, 1, 2 })]
    public void AtAFacilityForThreeTheNextTakesAFreeNodeDrawnEvenly(int[] taken, int[] drawn)
    {
        using var s = new S();
        Building b = s.Build(S.Attraction, 22, 22);
        // Three places to stand, whatever the nodes are derived from.
        ChipModel m = ShopGeometry.Model(S.Attraction)!;
        if (m.nodes_.Length == 0) m.nodes_ = new[] { System.Array.Empty<int[]>() };
        m.capacity_ = 3;
        foreach (int node in taken) Lined(s, b, node);
        var seen = new HashSet<int>();
        // With three free nodes and an even draw, the chance that sixty arrivals leave one of them
        // unseen is below one in a billion.
        for (int i = 0; i < 60; i++)
        {
            Human next = Lined(s, b, -1);
            next.ArriveQueue();
            seen.Add(next.queueBaseNode_);
            // Removing the arrival frees its node again, so each draw meets the same taken set.
            // Without this the three places would soon be full.
            s.App.RemoveHuman(next);
        }
        Assert.Equal(drawn, seen.OrderBy(n => n));
    }

    [Fact]
    public void ARegisterLineStopsAtTheFirstBlockingStep()
    {
        using var shop = new StarterShop();
        Building regi = shop.Regi;
        int[] Place(int dir, int index) => (int[])shop.App.GetOrderPosition(regi.mapchip.xi, regi.mapchip.yi, dir, index, null, Human.QUEUETYPE_VISIT).Clone();

        // A direction in which the first places all lie on open floor.
        int dir = Enumerable.Range(0, 4).First(d =>
        {
            // A line that has been stopped gives the same place for later indexes, so a difference
            // between places 4 and 5 shows that this direction is open at least that far. First
            // throws when none of the four directions qualifies.
            int[] p5 = Place(d, 5), p4 = Place(d, 4);
            return p5[0] != p4[0] || p5[1] != p4[1];
        });
        // Place i stands i + 1 steps out from the register's node; place −1 at the node itself.
        int[][] open = Enumerable.Range(-1, 8).Select(i => Place(dir, i)).ToArray();
        int[] Cell(int[] p) => (int[])shop.Map.GetCellLocation(p[0], p[1]).Clone();
        // The cell of the fourth step becomes another building's; the first step into it blocks.
        int[] blockedCell = Cell(open[4]);
        // Several steps can lie in one cell, so the fourth step's cell may already be entered by
        // an earlier step. The search starts at 1 because entry 0 is the node itself.
        int firstBlocked = Enumerable.Range(1, 7).First(t => Cell(open[t])[0] == blockedCell[0] && Cell(open[t])[1] == blockedCell[1]);
        MapChip blocked = shop.Map.GetMapChip(blockedCell[0], blockedCell[1])!;
        blocked.building = shop.Kitchen;
        // The cell changed behind the map's back: its step costs count as changed.
        shop.Map.routeVersion_++;
        try
        {
            for (int i = 0; i < 7; i++)
            {
                // Place i normally stands at entry i + 1, but no place may pass the last step
                // before the block. With firstBlocked at 3, place 0 uses entry 1 and places 1 to 6
                // all use entry 2.
                int steps = System.Math.Min(i + 1, firstBlocked - 1);
                Assert.Equal(open[steps][..2], Place(dir, i)[..2]);
            }
        }
        finally
        {
            // The cell is given back even when an assertion throws. Taking the building away also
            // bypasses the map, so the version has to rise a second time before the last assertion
            // can expect the open line again.
            blocked.building = null;
            shop.Map.routeVersion_++;
        }
        Assert.Equal(open[7][..2], Place(dir, 6)[..2]);
    }

    [Fact]
    public void ASeatsComfortForTheCustomerLowersItsScore()
    {
        using var shop = new StarterShop();
        Human p = shop.App.CreateHuman(Human.TYPE_CUSTOMER, shop.CustomerCharacter());
        int[] c = shop.App.GetCellCenter(31, 30);
        p.SetPosition(c[0], c[1], Human.DIR_UP);
        Building a = shop.Map.GetMapChip(30, 31)!.building!, b = shop.Map.GetMapChip(31, 31)!.building!;
        // A large cookDist_ on the other lane buildings leaves only a and b in the contest. Of
        // these, b lies straight next to the customer's cell and a lies diagonally, so a needs its
        // comfort to win.
        foreach (object o in shop.Map.modelTypeTable_[ChipModel.TYPE_LANE]) ((Building)o).cookDist_ = 1000;
        a.cookDist_ = b.cookDist_ = 0;
        a.comfortable_ = 10;
        Character chara = p.GetCharacter()!;
        Assert.Equal(a.GetAffinityBonus(chara) * 10 * 3 / 100, Human.SeatComfortBonus(a, chara));
        // The division drops fractions, so a bonus of 4 takes an affinity bonus of at least 14: 14
        // * 10 * 3 / 100 = 4. A weaker match would make the seat choice below prove little.
        Assert.True(Human.SeatComfortBonus(a, chara) >= 4);
        for (int i = 0; i < 40; i++) Assert.Same(a, p.SelectSeat(null));
    }

    [Fact]
    public void ABuildingPlacedOnARegisterLineLaterCutsItThere()
    {
        using var shop = new StarterShop();
        Building regi = shop.Regi;
        int[] Place(int index) => (int[])shop.App.GetOrderPosition(regi.mapchip.xi, regi.mapchip.yi, Human.DIR_LEFT, index, null, Human.QUEUETYPE_VISIT).Clone();
        int[] before = Place(5);
        int[] far = shop.Map.GetCellLocation(before[0], before[1]);
        (int fx, int fy) = (far[0], far[1]);
        // The building goes up through the map's own Build and routeVersion_ is left alone here,
        // so Build itself has to be enough for the next position lookup to notice the obstacle.
        shop.Map.Build(AppData.CHIP_REGI, fx, fy, true, 2);
        int[] after = Place(5);
        int[] cell = shop.Map.GetCellLocation(after[0], after[1]);
        Assert.NotEqual((fx, fy), (cell[0], cell[1]));
        Assert.NotEqual((before[0], before[1]), (after[0], after[1]));
    }

    [Fact]
    public void ARegisterWithThreeQueuedCountsSixStepsAgainstAFartherEmptyOne()
    {
        using var shop = new StarterShop();
        ChipModel regiModel = shop.App.chipModels_[AppData.CHIP_REGI]!;
        Building near = shop.Regi;
        Building far = shop.Map.Build(AppData.CHIP_REGI, 26, 28, true, 2).building!;
        shop.Map.Setup();
        Assert.NotSame(near, far);

        Human Walker()
        {
            Human p = shop.App.CreateHuman(Human.TYPE_CUSTOMER, shop.CustomerCharacter());
            int[] c = shop.App.GetCellCenter(30, 28);
            p.SetPosition(c[0], c[1], Human.DIR_UP);
            return p;
        }
        Human first = Walker();
        first.GoRegi();
        Assert.Same(near, first.visit_);
        // The first walker would otherwise remain in the near register's line and add a fourth
        // person to the three queued next.
        shop.App.RemoveHuman(first);

        for (int i = 1; i <= 3; i++)
        {
            // Only the queue fields are filled in, with places 1 to 3. That is enough for these
            // customers to weigh on the near register without having walked there.
            Human q = shop.App.CreateHuman(Human.TYPE_CUSTOMER, shop.CustomerCharacter());
            (q.queueType_, q.queueXi_, q.queueYi_, q.queueModelId_, q.queueIndex_) = (Human.QUEUETYPE_VISIT, near.mapchip.xi, near.mapchip.yi, regiModel.id_, i);
        }
        Human second = Walker();
        second.GoRegi();
        Assert.Same(far, second.visit_);
    }

    /// <summary>
    /// Distance is steps in x plus steps in y. In the second row the exits are 1, 30, 30 and 60
    /// steps away; the mean is 121 / 4 = 30, half of it 15, so the first weighs (15 − 1) * 10 = 140
    /// and the others 1. In the last row distance and mean are both 0, and the weight is still 1,
    /// so a lone exit can be drawn.
    /// </summary>
    [Theory]
    [InlineData(30, 30, new[] { 30, 20, 30, 40, 20, 30, 40, 30 }, new[] { 1, 1, 1, 1 })]
    [InlineData(30, 30, new[] { 30, 31, 30, 60, 60, 30, 0, 0 }, new[] { 140, 1, 1, 1 })]
    [InlineData(0, 0, new[] { 1, 0, 40, 40, 40, 41, 41, 40 }, new[] { 290, 1, 1, 1 })]
    [InlineData(10, 10, new[] { 10, 10 }, new[] { 1 })]
    public void AnExitWellNearerThanTheMeanWeighsTenPerStepInsideHalfOfItAndAnyOtherOne(int ox, int oy, int[] cells, int[] weights)
    {
        // The flat list is read as x, y pairs, and a third element gives each entry the same shape
        // as those of EXIT_POINT.
        int[][] exits = Enumerable.Range(0, cells.Length / 2).Select(i => new[] { cells[2 * i], cells[2 * i + 1], 0 }).ToArray();
        var got = new int[exits.Length];
        int total = Human.ExitWeights(exits, ox, oy, got);
        Assert.Equal(weights, got);
        Assert.Equal(weights.Sum(), total);
    }

    [Fact]
    public void WithEveryExitAtTheSameDistanceEachIsTaken()
    {
        using var shop = new StarterShop();
        // Off the lot, the exit route starts at the person's own cell, ten steps from each exit.
        (int ox, int oy) = (20, 30);
        Assert.False(shop.Map.CheckLot(ox, oy));
        shop.Map.EXIT_POINT = new[] { new[] { 30, 30, 0 }, new[] { 20, 40, 1 }, new[] { 10, 30, 2 }, new[] { 20, 20, 3 } };
        var seen = new HashSet<(int, int)>();
        // Each exit is 10 steps away and half the mean is 5, so all four weigh 1 and have a chance
        // of one in four. Eighty draws miss one of them less than once in a billion.
        for (int i = 0; i < 80; i++)
        {
            Human p = shop.App.CreateHuman(Human.TYPE_CUSTOMER, shop.CustomerCharacter());
            int[] c = shop.App.GetCellCenter(ox, oy);
            p.SetPosition(c[0], c[1], Human.DIR_UP);
            p.ReturnExit(true);
            // The chosen exit is read from the first route command, whose elements 1 and 2 hold
            // the target point, so the person need not be stepped at all.
            var move = p.scripts.Cast<int[]>().First(cmd => cmd[0] == Human.SCR_MOVE_ROUTE);
            int[] at = shop.Map.GetCellLocation(move[1], move[2]);
            seen.Add((at[0], at[1]));
            shop.App.RemoveHuman(p);
        }
        Assert.Equal(new[] { (10, 30), (20, 20), (20, 40), (30, 30) }, seen.OrderBy(e => e));
    }

    /// <summary>A one-cell building at (22, 22) whose middle sub-cell is closed to walking.</summary>
    private static MapChip BlockedMiddle(S s)
    {
        s.Build(S.Deco, 22, 22);
        ChipModel m = s.App.chipModels_[S.Deco]!;
        // In this table 0 closes a sub-cell and 1 leaves it open. It is set on the model, not on
        // the single building.
        m.nodeMapTable_ = new int[]?[]?[] { new int[]?[] { new[] { 1, 1, 1 }, new[] { 1, 0, 1 }, new[] { 1, 1, 1 } } };
        return s.Map.GetMapChip(22, 22)!;
    }

    /// <summary>
    /// The results lie 10 across and 5 up or down around (30, 15), following the slanted grid: a
    /// target with a larger xi moves the point right and down to (40, 20), one with a larger yi
    /// left and down to (20, 20).
    /// </summary>
    [Theory]
    [InlineData(0, -1, 40, 10)]
    [InlineData(0, 1, 20, 20)]
    [InlineData(-1, 0, 20, 10)]
    [InlineData(1, 0, 40, 20)]
    public void AStandPointOnABlockedSubCellMovesTowardTheTarget(int tdx, int tdy, int x, int y)
    {
        using var s = new S();
        MapChip cell = BlockedMiddle(s);
        int[] centre = cell.GetCenter(0, 0);
        (int px, int py) = (centre[0], centre[1]);
        Human.EvadeStandPoint(cell, cell.xi + tdx, cell.yi + tdy, ref px, ref py);
        Assert.Equal((cell.drawX_ + x, cell.drawY_ + y), (px, py));

        // A point on an open sub-cell stays.
        (int qx, int qy) = (cell.drawX_ + 12, cell.drawY_ + 15);
        Assert.True(cell.CheckEvadeWalk(qx, qy));
        Human.EvadeStandPoint(cell, cell.xi + tdx, cell.yi + tdy, ref qx, ref qy);
        Assert.Equal((cell.drawX_ + 12, cell.drawY_ + 15), (qx, qy));
    }

    [Fact]
    public void ThePlacesOfAFacilityLineShiftWithTheirApproachCellsStandPoint()
    {
        using var s = new S();
        Building facility = s.Build(S.Attraction, 22, 21);
        int[] Front() => (int[])s.App.GetOrderPosition(22, 21, Human.DIR_DOWN, 0, null, Human.QUEUETYPE_VISIT).Clone();
        // This position has to be taken before BlockedMiddle builds on (22, 22), the cell from
        // which this line approaches the facility.
        int[] open = Front();
        MapChip cell = BlockedMiddle(s);
        int[] shifted = Front();
        int[] centre = cell.GetCenter(0, 0);
        (int px, int py) = (centre[0], centre[1]);
        Human.EvadeStandPoint(cell, 22, 21, ref px, ref py);
        // If the centre did not move, the comparison below would also pass with no shift at all.
        Assert.NotEqual((centre[0], centre[1]), (px, py));
        Assert.Equal((open[0] + px - cell.GetCenter(0, 0)[0], open[1] + py - cell.GetCenter(0, 0)[1], -1), (shifted[0], shifted[1], shifted[2]));
        Assert.NotNull(facility);
    }
}
