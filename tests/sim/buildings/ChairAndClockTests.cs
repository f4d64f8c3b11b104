/*
 * Checks two jobs of the simulation that go over many buildings at once. UpdateAllChair works out
 * the level of each counter seat again and compares it with the stored chairLevel_: a rise brings
 * smoke, a balloon and a first-time event, a drop is just stored. UpdateClockBuildings gets the
 * earlier month and two clock readings, and changes trees and tanks as the time between them
 * passes. The tests set the bonus, level or month by hand before each call.
 */
using data;
using game;
using main;
using Tests.model;
using Xunit;
using S = Tests.sim.buildings.BuildingShop;

namespace Tests.sim.buildings;

/// <summary>Seat levels shown when they rise, stored quietly when they drop; the clock's trees and tanks.</summary>
[Collection(ModelCollection.Name)]
public sealed class ChairAndClockTests
{
    [Fact]
    public void ARisingCounterSeatSmokesAndShowsItsBalloonAndTheFirstRiseRunsItsEventOnce()
    {
        using var s = new S();
        Building seat = s.Build(S.Lane, 20, 20, 0), other = s.Build(S.Lane, 24, 20, 0);
        ChipModel lane = s.App.chipModels_[S.Lane]!;
        Assert.Equal(0, s.App.GetChairLevel(seat));
        // The lane's own quality is 10, so the bonus makes 60, which is the lowest quality of
        // level 2. Both seats share the model and rise together.
        lane.SetBonusSpec(ChipModel.SPEC_QUALITY, 50);
        int effects = s.App.objects_.Size();
        s.F.Sim.UpdateAllChair();
        Assert.Equal((2, 2), (seat.chairLevel_, other.chairLevel_));
        Assert.Equal((AppData.FUKIDASHI_ZASEKI_LVUP, 40), (seat.drawFukidashiNo_, seat.drawFukidashiTimeMax_));
        // One new effect for each of the two seats, though the event below runs once for both.
        Assert.Equal(effects + 2, s.App.objects_.Size());
        Assert.Equal(1, s.Runs(AppData.EVENT_CHAIR_LVUP));
        // The bonus is replaced, not added to: 10 + 150 = 160 gives level 4. The level rises a
        // second time and the event count stays at 1.
        lane.SetBonusSpec(ChipModel.SPEC_QUALITY, 150);
        s.F.Sim.UpdateAllChair();
        Assert.Equal(1, s.Runs(AppData.EVENT_CHAIR_LVUP));
        Assert.Equal(4, seat.chairLevel_);
    }

    [Fact]
    public void ADroppingLevelIsStoredWithoutAnyShow()
    {
        using var s = new S();
        Building seat = s.Build(S.Lane, 20, 20, 0);
        // The stored level is set above the worked-out one, which is 0 for a quality of 10, so the
        // update sees a drop.
        seat.chairLevel_ = 3;
        seat.drawFukidashiNo_ = -1;
        int effects = s.App.objects_.Size();
        s.F.Sim.UpdateAllChair();
        Assert.Equal(0, seat.chairLevel_);
        Assert.Equal(-1, seat.drawFukidashiNo_);
        Assert.Equal(effects, s.App.objects_.Size());
        Assert.Equal(0, s.Runs(AppData.EVENT_CHAIR_LVUP));
    }

    [Fact]
    public void ANewMonthChangesTheTreesAndTheTanksEmptyAndRestockByTheClock()
    {
        using var s = new S();
        Building bamboo = s.Build(S.Bamboo, 20, 20), tank = s.Build(S.Tank, 23, 20);
        s.Ints[AppData.SAVEI_MONTH] = 6;
        // The month passed in (5) differs from the saved one (6), and this difference makes the
        // trees change. In the next two calls both are 6, so the clock alone is at work.
        s.F.Sim.UpdateClockBuildings(5, 1000, 1100);
        Assert.Equal(1, bamboo.frame_);
        // The tank was stocked when it was built. It empties as the clock goes from 2600 to 2700
        // and is filled again between 3500 and 3620.
        s.F.Sim.UpdateClockBuildings(6, 2600, 2700);
        Assert.Empty(tank.waterTankFish_!);
        s.F.Sim.UpdateClockBuildings(6, 3500, 3620);
        Assert.InRange(tank.waterTankFish_!.Length, 3, 5);
    }
}
