/*
 * Checks the questions the game asks of its list of people: whether the lanes may stop, how many
 * are inside, who matches a search, and what removal does. Tests put people on chosen cells of the
 * fixture's walled shop, set fields directly and query the App without running a tick. Cells such
 * as (20, 25) lie inside the walls, and row 38 lies below the bottom wall at row 35.
 */
using System.Linq;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the fixture
/// sets up game state that its disposal resets.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class PeopleListTests
{
    private static Human At(ShopFixture f, int type, int xi, int yi)
    {
        Human p = f.App.CreateHuman(type, 0);
        int[] c = f.App.GetCellCenter(xi, yi);
        p.SetPosition(c[0], c[1], Human.DIR_DOWN);
        return p;
    }

    /// <summary>Sets the calendar to a season hour.</summary>
    private static void SeasonHour(ShopFixture f, int hour)
    {
        // Walks 3 months of 4 weeks in whole hours, 288 combinations, and leaves the calendar on
        // the first match. The year is not touched, and an hour that never comes up fails the test
        // instead of leaving a wrong date behind.
        for (int month = 0; month < 3; month++)
        {
            for (int week = 0; week < 4; week++)
            {
                for (int t = 0; t < 86400; t += 3600)
                {
                    f.Ints[AppData.SAVEI_MONTH] = month;
                    f.Ints[AppData.SAVEI_WEEK] = week;
                    f.Ints[AppData.SAVEI_TIME] = t;
                    if (f.App.GetSeasonHour() == hour) return;
                }
            }
        }
        Assert.Fail("no time of the month has season hour " + hour);
    }

    [Fact]
    public void TheLanesStopOnlyAfterHours68AndWhenNoGuestIsHeadingIn()
    {
        using var f = new ShopFixture();
        // The guest counts as heading in through its entering flag. At hour 68 the lanes run on
        // regardless, at 69 this guest still holds them, and adding the exit flag releases them
        // although the entering flag stays set.
        Human guest = At(f, Human.TYPE_CUSTOMER, 20, 25);
        guest.flag_ |= Human.FLAG_ENTERING;
        SeasonHour(f, 68);
        Assert.False(f.App.CheckLaneEnd());
        SeasonHour(f, 69);
        Assert.False(f.App.CheckLaneEnd());
        guest.flag_ |= Human.FLAG_EXIT;
        Assert.True(f.App.CheckLaneEnd());
    }

    [Fact]
    public void InsideCountsStandOnTheLotAndLeaveHiddenStaffOut()
    {
        using var f = new ShopFixture();
        // One of each pair must be left out: the customer on row 38 stands on the street, and the
        // second worker is inside but hidden. That leaves 1 customer, 1 worker and 2 people.
        At(f, Human.TYPE_CUSTOMER, 20, 25);
        At(f, Human.TYPE_CUSTOMER, 20, 38);
        At(f, Human.TYPE_WORKER, 21, 25);
        At(f, Human.TYPE_WORKER, 22, 25).state_ = Human.STATE_HIDE;
        Assert.Equal((1, 1, 2), (f.App.GetInsideCustomers(), f.App.GetInsideWorkers(), f.App.GetInsideHumans()));
    }

    [Fact]
    public void ARemovedWorkerLosesItsPlateAndACustomerKeepsIt()
    {
        using var f = new ShopFixture();
        Human cook = At(f, Human.TYPE_WORKER, 20, 25);
        Human guest = At(f, Human.TYPE_CUSTOMER, 20, 26);
        var cooked = new Sushi();
        var eaten = new Sushi();
        cook.sushi_ = cooked;
        guest.sushi_ = eaten;
        // Two people holding plates are removed, yet the count of lost plates rises by one, for
        // the worker's. The null removal in between must pass without an exception and change
        // neither the count nor the list.
        int lost = f.Ints[AppData.SAVEI_LOST_PLATES];
        f.App.RemoveHuman(cook);
        f.App.RemoveHuman(guest);
        f.App.RemoveHuman(null);
        Assert.Equal(lost + 1, f.Ints[AppData.SAVEI_LOST_PLATES]);
        Assert.Same(eaten, guest.sushi_);
        Assert.Equal((Human.STATE_REMOVED, 0), (cook.state_, cook.scripts.Size()));
        Assert.Empty(f.App.allHumans_.Cast<Human>());
    }

    [Fact]
    public void SearchesFindTheFirstOfACharacterAndTheSeatsGuest()
    {
        using var f = new ShopFixture();
        Human a = At(f, Human.TYPE_CUSTOMER, 20, 25);
        Human b = f.App.CreateHuman(Human.TYPE_CUSTOMER, 5);
        // The door's building serves as the seat here, since the search is checked by the
        // reference stored in seat_.
        Building door = f.Map.GetMapChip(20, 35)!.building!;
        b.seat_ = door;
        // The guest with character 5 was created second, hence index 1; a character nobody has
        // gives -1.
        Assert.Equal(1, f.App.SearchHumanIndex(5));
        Assert.Same(b, f.App.SearchHuman(5, f.App.humans_[Human.TYPE_CUSTOMER]));
        Assert.Null(f.App.SearchHuman(5, f.App.humans_[Human.TYPE_WORKER]));
        Assert.Same(b, f.App.GetSeatHuman(door));
        Assert.Same(a, f.App.SearchHumanId(a.id_));
        Assert.Equal(-1, f.App.SearchHumanIndex(99));
    }
}
