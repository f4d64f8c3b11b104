using System.Linq;
using game;
using Tests.model;
using Xunit;
using S = Tests.sim.buildings.BuildingShop;

namespace Tests.sim.lanes;

/// <summary>How far each lane lies behind the lanes the kitchens feed, and lanes that lose their counter.</summary>
[Collection(ModelCollection.Name)]
public sealed class SeatDistanceTests
{
    /// <summary>A loop of six: two straights between four turns, rows 20-21 and columns 20-22, in chain order.</summary>
    private static Building[] Loop(S s) => new[]
    {
        s.Build(S.Lane, 20, 20, 10), s.Build(S.Lane, 20, 21, 9), s.Build(S.Lane, 21, 21, 3),
        s.Build(S.Lane, 22, 21, 11), s.Build(S.Lane, 22, 20, 8), s.Build(S.Lane, 21, 20, 0),
    };

    [Fact]
    public void DistancesCountFromTheLaneAfterTheKitchensFront()
    {
        using var s = new S();
        Building[] loop = Loop(s);
        Assert.All(loop, b => Assert.Equal(-1, b.cookDist_));
        // Facing down (frame 2) onto the top straight.
        s.Build(S.KitchenS, 21, 19, 2);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, loop.Select(b => b.cookDist_));
        // A second kitchen facing up onto the bottom straight feeds the piece after it too.
        s.Build(S.KitchenS, 21, 22, 0);
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, loop.Select(b => b.cookDist_));
    }

    [Fact]
    public void AKitchenFacingALaneWithoutANextPieceSetsNoDistance()
    {
        using var s = new S();
        Building lone = s.Build(S.Lane, 21, 20, 0);
        s.Build(S.KitchenS, 21, 19, 2);
        Assert.Equal(-1, lone.cookDist_);
    }

    [Fact]
    public void ALaneThatLosesItsCounterSendsItsVisitorOut()
    {
        using var s = new S();
        Building lane = s.Build(S.Lane, 20, 20, 0);
        Human sitter = s.Customer();
        sitter.visit_ = lane;
        Assert.True(lane.CheckCounter());
        s.Build(S.KitchenS, 20, 21);
        Assert.False(lane.CheckCounter());
        Assert.Null(sitter.visit_);
        Assert.True(sitter.Check(Human.FLAG_EXIT));
    }
}
