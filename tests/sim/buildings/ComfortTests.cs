/*
 * Checks how comfort reaches a facility and what is then worked out from it. Decorations and
 * staffed kitchens give comfort to their surroundings, but comfortable_ is brought up to date by
 * Map.RefreshInvalidBuildings, so the tests call it after building and before reading. Later tests
 * set comfortable_ directly and follow it into the specs. The last ones cover the tables for seat
 * levels and affinities, and the rule for which lane pieces count as seats.
 */
using data;
using game;
using main;
using Tests.model;
using Xunit;
using S = Tests.sim.buildings.BuildingShop;

namespace Tests.sim.buildings;

/// <summary>Comfort by distance, kitchens beside counter seats, the softened specs, chair levels and affinities.</summary>
[Collection(ModelCollection.Name)]
public sealed class ComfortTests
{
    /// <summary>
    /// The first pair of decoSpec sets how much comfort the decoration gives. The chair starts with
    /// none of its own, so what it shows comes from the neighbours.
    /// </summary>
    private static S Shop(string decoSpec = "10,10&0,0&0,0") => new(rows =>
    {
        rows[S.Deco] = S.Row(S.Deco, 0, S.B | ChipModel.FLAG_INTERIOR, spec: decoSpec);
        rows[S.Chair] = S.Row(S.Chair, 0, S.B | ChipModel.FLAG_VISIT, spec: "0,0&50,100&0,0");
    });

    [Theory]
    // decoration cell, comfort it adds to the seat at (20, 20)
    [InlineData(21, 20, 10)]
    [InlineData(20, 19, 10)]
    [InlineData(21, 21, 5)]
    [InlineData(22, 20, 2)]
    [InlineData(22, 21, 1)]
    [InlineData(22, 22, 1)]
    [InlineData(18, 18, 1)]
    [InlineData(23, 20, 0)]
    public void ADecorationAddsLessTheFartherItStands(int x, int y, int comfort)
    {
        using S s = Shop();
        Building seat = s.Build(S.Chair, 20, 20);
        s.Build(S.Deco, x, y);
        s.Map.RefreshInvalidBuildings();
        Assert.Equal(comfort, seat.comfortable_);
    }

    [Fact]
    public void ASmallDecorationAtAnOuterCornerAddsNothing()
    {
        using S s = Shop("3,3&0,0&0,0");
        // Shares are whole numbers. At this corner a decoration of 10 still gives 1, but one of 3
        // gives a share too small to count.
        Building seat = s.Build(S.Chair, 20, 20);
        s.Build(S.Deco, 22, 22);
        s.Map.RefreshInvalidBuildings();
        Assert.Equal(0, seat.comfortable_);
    }

    [Fact]
    public void AFacilityThatHadNoComfortShowsNoBalloonWhenItGainsSome()
    {
        using S s = Shop();
        Building seat = s.Build(S.Chair, 20, 20);
        // Removes any balloon left from placement, so that the check below sees just what the
        // refresh does.
        seat.drawFukidashiNo_ = -1;
        s.Build(S.Deco, 21, 20);
        s.Map.RefreshInvalidBuildings();
        Assert.Equal(-1, seat.drawFukidashiNo_);
        // The second decoration raises comfort from 10 to 20. The seat already had some, so this
        // time the balloon appears.
        s.Build(S.Deco, 19, 20);
        s.Map.RefreshInvalidBuildings();
        Assert.Equal(20, seat.comfortable_);
        Assert.Equal(AppData.FUKIDASHI_COMFORTABLE_UP, seat.drawFukidashiNo_);
    }

    [Fact]
    public void AStaffedKitchenRaisesCounterSeatsButNotOtherFacilities()
    {
        using S s = Shop();
        Character cook = s.App.characters_[6]!;
        cook.status_ = new int[Character.STATUS_END];
        // Character 6 is the cook the kitchen gets by default. A talk value of 30 gives a comfort
        // of 15, half of it.
        cook.status_[Character.STATUS_TALK] = 30;
        Building lane = s.Build(S.Lane, 20, 20, 0);
        Building attraction = s.Build(S.Attraction, 22, 21);
        Building kitchen = s.Build(S.KitchenS, 21, 20);
        Assert.True(lane.CheckSeat());
        Assert.Equal(15, kitchen.GetKitchenComfortable());
        // The order matters: this call stores the kitchen's current comfort in
        // kitchenComfortable_, and the refresh after it passes that value on to the seats.
        s.Map.UpdateBuildings(System.Array.Empty<Human>(), 0, null);
        s.Map.RefreshInvalidBuildings();
        Assert.Equal(15, kitchen.kitchenComfortable_);
        Assert.Equal(15, lane.comfortable_);
        Assert.Equal(0, attraction.comfortable_);
        // The comfort depends on the cook being at work, so a cook who is away at a trial brings
        // it down to 0 though the kitchen is still staffed.
        kitchen.human_!.ChangeState(Human.STATE_TRIAL);
        Assert.Equal(0, kitchen.GetKitchenComfortable());
    }

    [Fact]
    public void ComfortFarAboveTheSpecIsSoftened()
    {
        using S s = Shop();
        Building a = s.Build(S.Attraction, 20, 20);
        a.comfortable_ = 300;
        // A comfort of 300 counts as 156 against a base quality of 100, so GetSpec adds 156 and
        // not 300 to the base and the bonus.
        Assert.Equal(156, a.GetComfortableSpec(ChipModel.SPEC_QUALITY));
        Assert.Equal(100 + s.App.chipModels_[S.Attraction]!.GetBonusSpec(ChipModel.SPEC_QUALITY) + 156, a.GetSpec(ChipModel.SPEC_QUALITY));
        Assert.Equal(156, a.GetComfortableQuality(100));
        a.comfortable_ = 0;
        Assert.Equal(100, a.GetSpec(ChipModel.SPEC_QUALITY));
    }

    [Theory]
    [InlineData(0, 0)] [InlineData(19, 0)] [InlineData(20, 1)] [InlineData(59, 1)] [InlineData(60, 2)]
    [InlineData(139, 3)] [InlineData(140, 4)] [InlineData(179, 4)] [InlineData(180, 5)] [InlineData(1000, 5)]
    public void ChairLevelsFollowQuality(int quality, int level) => Assert.Equal(level, AppData.GetChairLevel(quality));

    [Theory]
    // age, gender, rank, bonus, facility ratio
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(0, 1, 1, 50, 80)]
    [InlineData(2, 0, 4, 150, 120)]
    [InlineData(3, 0, 6, 200, 140)]
    [InlineData(3, 1, 9, 200, 140)]
    public void AffinityRanksTurnIntoPercentages(int age, int gender, int rank, int bonus, int ratio)
    {
        // The list is read by age times 2 plus gender: age 2 and gender 0 give index 4, age 3 and
        // gender 1 give index 7, which holds 9. A rank of 9 earns the same percentages as 6.
        using var s = new S(rows => rows[S.Attraction] = S.Row(S.Attraction, 0, S.B | ChipModel.FLAG_VISIT, affinities: "0,1,2,3,4,5,6,9"));
        Building a = s.Build(S.Attraction, 20, 20);
        var c = new Character { age_ = age, gender_ = gender };
        Assert.Equal(rank, a.GetAffinityRank(c));
        Assert.Equal(bonus, a.GetAffinityBonus(c));
        Assert.Equal(ratio, a.GetAffinityFacilityRatio(c));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 9 }, a.affinities_);
    }

    [Fact]
    public void ALanePieceBackingOntoAKitchenIsASeatOnlyWhereTheKitchensStepFits()
    {
        using S s = Shop();
        // Shape 0 faces up, so its back is the cell below.
        Building open = s.Build(S.Lane, 20, 20, 0);
        // Stands right below the next lane piece, at its back, which takes away that piece's place
        // for a chair.
        s.Build(S.KitchenS, 22, 21);
        Building kitchenBacked = s.Build(S.Lane, 22, 20, 0);
        // Shape 4 is a turn with no counter side, so its direction is -1 and its chair offset is
        // null. Callers have to allow for both.
        Building turn = s.Build(S.Lane, 24, 20, 4);
        Assert.True(open.CheckSeat());
        Assert.False(kitchenBacked.CheckSeat());
        Assert.False(turn.CheckSeat());
        Assert.Equal(-1, turn.GetCounterDirect());
        Assert.Null(turn.GetChairOffset());
        Assert.Equal(0, open.GetCounterDirect());
        Assert.NotNull(open.GetChairOffset());
        // Three lane pieces stand on the map, but just the open one passes CheckSeat and is
        // counted.
        Assert.Equal(1, s.App.GetSeatTotal());
    }
}
