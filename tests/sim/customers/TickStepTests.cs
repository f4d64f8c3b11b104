using System.Linq;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.customers;

/// <summary>Two steps of the shop's tick on the starter shop: the waiting guest's seat and the tail's refresh of the
/// invalidated buildings.</summary>
[Collection(ModelCollection.Name)]
public sealed class TickStepTests
{
    /// <summary>A guest waiting on the bench list, kept busy so that only the seating step moves it.</summary>
    private static Human WaitingGuest(StarterShop shop)
    {
        Human p = shop.App.CreateHuman(Human.TYPE_CUSTOMER, shop.CustomerCharacter());
        p.customerType_ = Human.CUSTOMERTYPE_EAT;
        p.On(Human.FLAG_ENTERING);
        int[] c = shop.App.GetCellCenter(31, 30);
        p.SetPosition(c[0], c[1], Human.DIR_UP);
        p.ChangeState(Human.STATE_SEAT);
        p.AddCommandWait(1000);
        shop.App.waitHumans_.AddElement(p);
        return p;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryTwentiethTickTheFirstWaitingGuestTakesAFreeSeatAndQueuesForIt(bool seatFree)
    {
        using var shop = new StarterShop();
        shop.Sim.Arrivals = false;
        // The new game's first talks are read; then, with nothing left to run later and no record polled, every tick
        // runs to its end (a window the tick opens would end it before the seating step).
        for (int t = 0; t < 100; t++) shop.Sim.Tick(0, false);
        shop.App.delayEvents_.RemoveAllElements();
        shop.App.eventNum_[Human.EVENT_FIRST_CUSTOMER] = 1;
        shop.App.checkScriptWait_ = int.MaxValue;
        shop.Ints[AppData.SAVEI_WAITING_WAIT] = 0;
        Building[] seats = shop.Map.modelTypeTable_[data.ChipModel.TYPE_LANE].Cast<Building>().Where(ShopGeometry.IsSeat).ToArray();
        Assert.NotEmpty(seats);
        if (!seatFree)
        {
            foreach (Building s in seats)
            {
                Human sitter = shop.SeatedCustomer(s);
                s.human_ = sitter;
                sitter.AddCommandWait(1000);
            }
        }
        Human guest = WaitingGuest(shop);
        for (int t = 1; t < 20; t++)
        {
            shop.Sim.Tick(0, false);
            Assert.Equal(t, shop.Ints[AppData.SAVEI_WAITING_WAIT]);
            Assert.Contains(guest, shop.App.waitHumans_.Cast<Human>());
        }
        shop.Sim.Tick(0, false);
        Assert.Equal(0, shop.Ints[AppData.SAVEI_WAITING_WAIT]);
        if (!seatFree)
        {
            Assert.Null(guest.seat_);
            Assert.Contains(guest, shop.App.waitHumans_.Cast<Human>());
            Assert.Equal(Human.STATE_SEAT, guest.state_);
            return;
        }
        Building seat = Assert.IsType<Building>(guest.seat_);
        Assert.Contains(seat, seats);
        Assert.DoesNotContain(guest, shop.App.waitHumans_.Cast<Human>());
        Assert.Equal(Human.STATE_NORMAL, guest.state_);
        Assert.Same(seat, guest.visit_);
        Assert.Equal(0, guest.price_);
        // Its old commands are gone: the one left queues it at the seat's cell.
        int[] head = Assert.IsType<int[]>(guest.scripts.ElementAt(0));
        Assert.Equal(new[] { Human.SCR_SET_QUEUE, Human.QUEUETYPE_VISIT, seat.mapchip.xi, seat.mapchip.yi, 0, -1 }, head.Take(6).ToArray());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTailRefreshesTheInvalidatedBuildingsAndThenTheChairLevels(bool marked)
    {
        using var shop = new StarterShop();
        Map map = shop.Map;
        map.RefreshInvalidBuildings();
        Building seat = shop.Seat;
        int level = shop.App.GetChairLevel(seat);
        seat.chairLevel_ = level + 1;
        map.invalidBuildings_.AddElement(seat);
        seat.invalidAroundInfluence_ = marked;
        shop.Sim.Tail();
        Assert.Equal(0, map.invalidBuildings_.Size());
        Assert.False(seat.invalidAroundInfluence_);
        // Only a building that was still marked refreshes, and only then do the seats take their levels again.
        Assert.Equal(marked ? level : level + 1, seat.chairLevel_);
    }
}
