/*
 * Checks how a walk to a point becomes a queue of straight moves, and that walking them keeps to
 * open ground. MoveStart plans a route across the map's cells and fills the person's scripts;
 * Update then walks it leg by leg. WalkPlanTests looks mostly at the planned queue and the
 * direction rule, while EvasionTests walks a whole route through a furnished cell.
 */
using System.Linq;
using game;
using Tests.model;
using Xunit;

namespace Tests.sim;

[Collection(ModelCollection.Name)]
public sealed class WalkPlanTests
{
    /// <summary>
    /// Puts a new customer at the centre of a cell, the usual start for a planned route.
    /// </summary>
    private static Human At(ShopFixture f, int xi, int yi, int dir = Human.DIR_DOWN)
    {
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        int[] c = f.App.GetCellCenter(xi, yi);
        p.SetPosition(c[0], c[1], dir);
        return p;
    }

    [Fact]
    public void ATargetInTheOwnCellIsOneLeg()
    {
        using var f = new ShopFixture();
        Human p = At(f, 20, 25);
        int[] c = f.App.GetCellCenter(20, 25);
        // Six across and three down follows the 2:1 slope of the grid, and is small enough to stay
        // in the cell.
        int tx = c[0] + 6, ty = c[1] + 3;
        Assert.Equal(new[] { tx, ty }, p.MoveStart(tx, ty));
        int[] only = p.scripts.Cast<int[]>().Single();
        Assert.Equal(new[] { Human.SCR_MOVE, tx, ty, 0 }, only);
    }

    [Fact]
    public void ARouteAcrossTheLotBecomesLegsAlongTheAxesEndingAtTheTarget()
    {
        using var f = new ShopFixture();
        Human p = At(f, 18, 20);
        // Cloned because the array is kept while MoveStart runs.
        int[] t = (int[])f.App.GetCellCenter(24, 29).Clone();
        p.MoveStart(t[0], t[1]);
        int[][] legs = p.scripts.Cast<int[]>().ToArray();
        Assert.InRange(legs.Length, 1, 4);
        Assert.Equal(new[] { t[0], t[1] }, legs[^1][1..3]);
        int ax = (int)p.x_, ay = (int)p.y_;
        foreach (int[] leg in legs)
        {
            Assert.Equal(Human.SCR_MOVE, leg[0]);
            // Along a grid axis x changes twice as much as y: a leg of (60, 30) gives 30 - 30 = 0.
            // The margin of 5 allows for rounding. Each leg is measured from the end of the one
            // before.
            Assert.True(System.Math.Abs(System.Math.Abs((leg[1] - ax) / 2) - System.Math.Abs(leg[2] - ay)) < 5);
            (ax, ay) = (leg[1], leg[2]);
        }
    }

    [Theory]
    [InlineData(Human.DIR_RIGHT, true)]
    [InlineData(Human.DIR_LEFT, true)]
    [InlineData(Human.DIR_UP, false)]
    [InlineData(Human.DIR_DOWN, false)]
    public void AStepLetsTheFacingChooseTheSidewaysLegFirst(int dir, bool side)
    {
        using var f = new ShopFixture();
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        p.SetPosition(0, 0, dir);
        p.AddCommandMoveStep(120, 0, 0);
        p.AddCommandRemove();
        // The first update only swaps the step at the head for its two legs, both placed before
        // the waiting removal.
        p.Update(0);
        int[] corner = f.App.GetCrossPoint(0, 0, 120, 0, side);
        int[][] queue = p.scripts.Cast<int[]>().ToArray();
        Assert.Equal(new[] { Human.SCR_MOVE, corner[0], corner[1], 0 }, queue[0]);
        Assert.Equal(new[] { Human.SCR_MOVE, 120, 0, 0 }, queue[1]);
        Assert.Equal(Human.SCR_REMOVE, queue[2][0]);
    }

    /// <summary>
    /// The signs of the two differences decide: (+, +) is right, (-, -) left, (-, +) down and (+,
    /// -) up. A zero x difference counts as positive and a zero y difference as negative, so two
    /// equal points give up.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 30, 15, Human.DIR_RIGHT)]
    [InlineData(0, 0, -30, -15, Human.DIR_LEFT)]
    [InlineData(0, 0, -30, 15, Human.DIR_DOWN)]
    [InlineData(10, 10, 40, -5, Human.DIR_UP)]
    [InlineData(0, 0, 0, 10, Human.DIR_RIGHT)]
    [InlineData(0, 0, 0, 0, Human.DIR_UP)]
    public void TheDirectionFromOnePointToAnother(int x1, int y1, int x2, int y2, int dir)
    {
        Assert.Equal(dir, Human.GetDirect(x1, y1, x2, y2));
    }
}

[Collection(ModelCollection.Name)]
public sealed class EvasionTests
{
    /// <summary>
    /// The chip id used for the table row, the model and the building; the three must agree.
    /// </summary>
    private const int Counter = 52;

    [Fact]
    public void AWalkThroughAFurnishedCellKeepsToItsWalkableSubCells()
    {
        using var f = new ShopFixture(tables: m => m.Tables["chips.txt"].Add(ModelFixture.Chip(Counter, type: 0, flag: data.ChipModel.FLAG_BUILDING)));
        // Only the left column of sub-cells is open.
        f.App.chipModels_[Counter]!.nodeMapTable_ = new int[]?[]?[] { new[] { new[] { 1, 0, 0 }, new[] { 1, 0, 0 }, new[] { 1, 0, 0 } } };
        f.Map.Build(Counter, 20, 25, true, 0);
        MapChip cell = f.Map.GetMapChip(20, 25)!;
        Assert.NotNull(cell.GetEvadeMap());
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        // Two cells above and two below the furnished one, so the straight way leads through it.
        int[] s = (int[])f.App.GetCellCenter(20, 23).Clone(), t = (int[])f.App.GetCellCenter(20, 27).Clone();
        p.SetPosition(s[0], s[1], Human.DIR_DOWN);
        p.MoveStart(t[0], t[1]);
        int inside = 0, open = 0;
        for (int i = 0; i < 400 && p.scripts.Size() > 0; i++)
        {
            p.Update(0);
            // Steps outside the furnished cell say nothing about its sub-cells and are not
            // counted.
            if (f.Map.GetMapChip(p.x_, p.y_, false) != cell) continue;
            inside++;
            if (cell.CheckEvadeWalk((int)p.x_, (int)p.y_)) open++;
        }
        Assert.Equal(0, p.scripts.Size());
        // Without this, a route around the cell would pass the next check as 0 = 0.
        Assert.True(inside > 0);
        Assert.Equal(inside, open);
    }
}
