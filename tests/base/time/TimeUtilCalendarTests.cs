/*
 * Checks the conversion between epoch milliseconds and calendar fields, in both directions, along
 * with the monotonic clock and the default zone. Expected times are computed independently with
 * DateTimeOffset, while expected fields are compared as text. The central rule is that
 * out-of-range fields are not rejected but carried into their neighbours, both in the constructor
 * and after each setter.
 */
using System;
using velmo.tovin.util;
using Xunit;

namespace Tests.Base.Clock;

// The device's zone here is Tokyo (+9), the answer of the platform without a phone side.
public class TimeUtilCalendarTests
{
    /// <summary>
    /// DateTimeOffset throws on values out of range, so expected dates have to be given here
    /// already normalised.
    /// </summary>
    private static long Tokyo(int y, int mo, int d, int h = 0, int mi = 0, int s = 0, int ms = 0)
        => new DateTimeOffset(y, mo, d, h, mi, s, ms, TimeSpan.FromHours(9)).ToUnixTimeMilliseconds();

    /// <summary>
    /// Zero is 09:00 in Tokyo, on a Thursday. Weekday 4 for it means that the numbering starts with
    /// Sunday as 0.
    /// </summary>
    [Fact]
    public void CalendarOfANegativeTimeIsTheCalendarOfZero()
    {
        Calendar c = TimeUtil.GetCalendar(-5);
        Assert.Equal("1970-01-01 09:00:00.000", c.ToString());
        Assert.Equal(4, c.DeyOfWeek);
        Assert.Equal(TimeUtil.GetCalendar(0).ToString(), c.ToString());
    }

    [Fact]
    public void CalendarOfATime()
    {
        Calendar c = TimeUtil.GetCalendar(Tokyo(2024, 2, 29, 23, 59, 58, 7));
        Assert.Equal((2024, 2, 29, 23, 59, 58, 7, 4), (c.Year, c.Month, c.Day, c.Hour, c.Minute, c.Second, c.Milisecond, c.DeyOfWeek));
    }

    /// <summary>
    /// Carrying works in both directions and knows leap years: 29 February 2023 becomes 1 March,
    /// and day 0 of March 2024 becomes 29 February. The weekday belongs to the carried date.
    /// </summary>
    [Theory]
    [InlineData(2023, 1, 32, 0, "2023-02-01 00:00:00.000", 3)]
    [InlineData(2024, 2, 29, 12, "2024-02-29 12:00:00.000", 4)]
    [InlineData(2023, 2, 29, 12, "2023-03-01 12:00:00.000", 3)]
    [InlineData(2024, 13, 1, 0, "2025-01-01 00:00:00.000", 3)]
    [InlineData(2024, 12, 31, 24, "2025-01-01 00:00:00.000", 3)]
    [InlineData(2024, 3, 0, 0, "2024-02-29 00:00:00.000", 4)]
    public void ValuesOutOfRangeCarry(int year, int month, int day, int hour, string text, int dayOfWeek)
    {
        var c = new Calendar(year, month, day, hour, 0, 0, 0);
        Assert.Equal(text, c.ToString());
        Assert.Equal(dayOfWeek, c.DeyOfWeek);
    }

    /// <summary>
    /// Every setter works on the result of the one before, so the order matters. 31 January with
    /// month 2 is 31 February, two days past the 29 of a leap year, hence 2 March.
    /// </summary>
    [Fact]
    public void SettersNormaliseTheWholeValue()
    {
        var c = new Calendar(2024, 1, 31, 10, 0, 0, 0);
        c.Month = 2;
        Assert.Equal("2024-03-02 10:00:00.000", c.ToString());
        c.Hour = 24;
        Assert.Equal("2024-03-03 00:00:00.000", c.ToString());
        c.Minute = -1;
        Assert.Equal("2024-03-02 23:59:00.000", c.ToString());
        c.Milisecond = 1001;
        Assert.Equal("2024-03-02 23:59:01.001", c.ToString());
        c.Year = 2023;
        Assert.Equal("2023-03-02 23:59:01.001", c.ToString());
        c.Day = 1;
        // Day 1 at 23:59:01.001 with second 75 passes midnight by 15 seconds, which brings the
        // date back to the 2nd.
        c.Second = 75;
        Assert.Equal("2023-03-02 00:00:15.001", c.ToString());
    }

    /// <summary>
    /// The current weekday leaves the date alone, and an earlier one moves into the next week: from
    /// Wednesday the 3rd, Tuesday is six days on, the 9th. The time of day is kept.
    /// </summary>
    [Fact]
    public void SettingTheWeekdayMovesForwardToIt()
    {
        var c = new Calendar(2024, 7, 3, 15, 30, 0, 0);
        Assert.Equal(3, c.DeyOfWeek);
        c.DeyOfWeek = 3;
        Assert.Equal("2024-07-03 15:30:00.000", c.ToString());
        c.DeyOfWeek = 2;
        Assert.Equal("2024-07-09 15:30:00.000", c.ToString());
        c.DeyOfWeek = 0;
        Assert.Equal("2024-07-14 15:30:00.000", c.ToString());
    }

    [Fact]
    public void FieldsBackToATime()
    {
        Assert.Equal(Tokyo(2023, 2, 1), new Calendar(2023, 1, 32, 0, 0, 0, 0).GetTime());
        Assert.Equal(Tokyo(2024, 5, 6, 7, 8, 9, 10), TimeUtil.GetCalendarTime(2024, 5, 6, 7, 8, 9, 10));
        Assert.Equal(Tokyo(2025, 1, 1), TimeUtil.GetCalendarTime(2024, 12, 31, 24, 0, 0, 0));
        Calendar c = TimeUtil.GetCalendar(Tokyo(2030, 6, 15, 1, 2, 3, 4));
        Assert.Equal(Tokyo(2030, 6, 15, 1, 2, 3, 4), c.GetTime());
    }

    [Fact]
    public void MonotonicMillisecondsStartNearZero()
    {
        float first = TimeUtil.GetTimeMillisF();
        float second = TimeUtil.GetTimeMillisF();
        Assert.True(first >= 0);
        // Equality is allowed, because two close readings can give the same float.
        Assert.True(second >= first);
    }

    [Fact]
    public void DefaultZoneIsKept()
    {
        Assert.Same(TimeUtil.TimeZone, TimeUtil.TimeZone);
        Assert.Equal("Asia/Tokyo", TimeUtil.TimeZone.GetID());
    }
}
