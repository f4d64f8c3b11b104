/*
 * Feeds condition lines to CheckTermScript and compares the answer with a game state written
 * straight into a new ShopFixture. A line is a flag that negates it when 1, a code, a record id
 * for some codes, then a lower and an optional upper bound. The method takes one line or an array
 * of lines, and both forms are covered.
 */
using data;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.events;

/// <summary>Condition lines of the records' term scripts read against the game state.</summary>
[Collection(ModelCollection.Name)]
public sealed class ConditionTests
{
    private const int Unique = 46;

    [Theory]
    [InlineData(new[] { 0, 1, 10000 }, 9999, false)]
    [InlineData(new[] { 0, 1, 10000 }, 10000, true)]
    [InlineData(new[] { 0, 1, 10000, 20000 }, 20000, true)]
    [InlineData(new[] { 0, 1, 10000, 20000 }, 20001, false)]
    [InlineData(new[] { 1, 1, 10000 }, 9999, true)]
    [InlineData(new[] { 1, 1, 10000 }, 10000, false)]
    [InlineData(new[] { 0, 1, 0, 2_000_000_000 }, 3_000_000_000L, false)]
    public void MoneyLiesWithinTheWrittenBounds(int[] line, long money, bool holds)
    {
        using var f = new ShopFixture();
        // Both bounds are inclusive: 20000 passes under an upper bound of 20000 and 20001 fails.
        // The last row's balance is larger than an int can hold.
        f.App.save_!.lngs![AppData.SAVEL_MONEY] = money;
        Assert.Equal(holds, f.App.CheckTermScript(line));
    }

    [Theory]
    // time of day in seconds → the hour counted from 1
    [InlineData(39_599, false)]
    [InlineData(39_600, true)]
    [InlineData(50_399, true)]
    [InlineData(50_400, false)]
    public void AnHourLineCountsHoursFromOne(int clock, bool holds)
    {
        using var f = new ShopFixture();
        // The clock is stored in two parts: quarter-days of 21,600 seconds, and the remainder in
        // quarter seconds. 39,600 becomes 1 and 72,000, which is 11:00 and so the twelfth hour,
        // the line's lower bound.
        f.Ints[AppData.SAVEI_WEEK] = clock / 21_600;
        f.Ints[AppData.SAVEI_TIME] = clock % 21_600 * 4;
        Assert.Equal(clock, f.App.GetTime());
        Assert.Equal(holds, f.App.CheckTermScript(new[] { 0, 6, 12, 14 }));
    }

    [Fact]
    public void AnEventLineWaitsForTheEventsFirstRun()
    {
        using var f = new ShopFixture();
        Assert.False(f.App.CheckTermScript(new[] { 0, 2, 2 }));
        Assert.True(f.App.CheckTermScript(new[] { 1, 2, 2 }));
        f.App.ExecEvent(2, null, null);
        Assert.True(f.App.CheckTermScript(new[] { 0, 2, 2 }));
        Assert.False(f.App.CheckTermScript(new[] { 1, 2, 2 }));
        // An event id beyond the table makes the line fail instead of throwing.
        Assert.False(f.App.CheckTermScript(new[] { 0, 2, 999 }));
    }

    [Fact]
    public void ABuildLineAsksForTheModelOrCountsItsUniqueCopies()
    {
        using var f = new ShopFixture();
        ChipModel m = f.App.chipModels_[Unique]!;
        m.state_ = ChipModel.STATE_UNFINDED;
        m.haveNum_ = 0;
        Assert.False(f.App.CheckTermScript(new[] { 0, 11, Unique }));
        m.state_ = ChipModel.STATE_FINDED;
        Assert.True(f.App.CheckTermScript(new[] { 0, 11, Unique }));
        int built = f.Map.modelTable_[Unique].Size();
        // The count adds haveNum_ to the copies on the map, so subtracting built makes the total
        // 1, then 2, whatever the fixture has placed.
        m.haveNum_ = 1 - built;
        Assert.False(f.App.CheckTermScript(new[] { 0, 11, Unique, 2 }));
        m.haveNum_ = 2 - built;
        Assert.True(f.App.CheckTermScript(new[] { 0, 11, Unique, 2 }));
    }

    [Theory]
    [InlineData(new[] { 0, 23 }, true)]
    [InlineData(new[] { 0, 99, 5 }, false)]
    [InlineData(new[] { 0, 0 }, false)]
    [InlineData(new[] { 1, 0 }, true)]
    [InlineData(new[] { 0, 0, -5, 5 }, false)]
    [InlineData(new[] { 0, 10, 0, 0 }, true)]
    [InlineData(new[] { 0, 8, 9999 }, false)]
    [InlineData(new[] { 0, 14, -1 }, false)]
    public void CodesWithoutAValueHoldOrFailWhateverTheBounds(int[] line, bool holds)
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_HAMMER] = 0;
        // Code 0 fails even with bounds around zero, and the negating flag turns that failure into
        // true; code 99 fails as well.
        Assert.Equal(holds, f.App.CheckTermScript(line));
    }

    [Fact]
    public void AScriptHoldsWhenEveryLineHolds()
    {
        using var f = new ShopFixture();
        f.App.save_!.lngs![AppData.SAVEL_MONEY] = 500;
        // No lines means no condition, so an empty script holds.
        Assert.True(f.App.CheckTermScript(System.Array.Empty<int[]>()));
        Assert.True(f.App.CheckTermScript(new[] { new[] { 0, 23 }, new[] { 0, 1, 100, 500 } }));
        Assert.False(f.App.CheckTermScript(new[] { new[] { 0, 1, 100, 500 }, new[] { 0, 0 } }));
    }
}
