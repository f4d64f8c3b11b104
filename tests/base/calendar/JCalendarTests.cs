/*
 * Checks calendar arithmetic on instants held as milliseconds since 1970 and read through a zone's
 * fixed offset. Helpers build a calendar from a zone and an instant, or from a Tokyo wall time,
 * and turn its fields back into one string, so a single comparison covers the date and the time.
 * The tests go from reading fields to setting and adding, then to refused input, sharing of the
 * date and zone objects, and comparison.
 */
using System;
using java.util;
using Tests.Support;
using Xunit;

namespace Tests.Base.JavaUtil;

/// <summary>Off the device: the platform's fixed answers (Japanese, Tokyo) and the built-in table of zone offsets.</summary>
public class JCalendarTests : ConfigScope
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the flag is set before every one of them.
    /// </summary>
    public JCalendarTests() => velmo.common.cfg.Config.TOVIN_EDITOR = true;

    /// <summary>
    /// The zone does not alter the stored instant, only how the fields read: instant 0 is hour 0 in
    /// UTC and hour 9 in Tokyo.
    /// </summary>
    private static JCalendar At(string zone, long millis)
    {
        var cal = JCalendar.GetInstance(new JTimeZone(zone));
        cal.SetTimeInMillis(millis);
        return cal;
    }

    // A calendar in Tokyo (+9) at the given wall time.
    private static JCalendar Tokyo(int y, int mo, int d, int h = 0, int mi = 0, int s = 0, int ms = 0)
        => At("Asia/Tokyo", new DateTimeOffset(y, mo, d, h, mi, s, ms, TimeSpan.FromHours(9)).ToUnixTimeMilliseconds());

    /// <summary>
    /// MONTH counts from zero, hence the + 1. Fixed widths keep the text comparable with the
    /// literals in the tables.
    /// </summary>
    private static string Wall(JCalendar c) =>
        $"{c.Get(JCalendar.YEAR):D4}-{c.Get(JCalendar.MONTH) + 1:D2}-{c.Get(JCalendar.DATE):D2} "
        + $"{c.Get(JCalendar.HOUR_OF_DAY):D2}:{c.Get(JCalendar.MINUTE):D2}:{c.Get(JCalendar.SECOND):D2}"
        + $".{c.Get(JCalendar.MILLISECOND):D3}";

    /// <summary>
    /// Instant 0 is midnight UTC on Thursday 1 January 1970, so nine hours later it is still the
    /// same day in Tokyo.
    /// </summary>
    [Fact]
    public void EpochInPlusNineReadsEveryField()
    {
        JCalendar c = At("Asia/Tokyo", 0);
        Assert.Equal(1970, c.Get(JCalendar.YEAR));
        Assert.Equal(JCalendar.JANUARY, c.Get(JCalendar.MONTH));
        Assert.Equal(1, c.Get(JCalendar.DATE));
        Assert.Equal(1, c.Get(JCalendar.DAY_OF_MONTH));
        Assert.Equal(9, c.Get(JCalendar.HOUR_OF_DAY));
        Assert.Equal(9, c.Get(JCalendar.HOUR));
        Assert.Equal(JCalendar.AM, c.Get(JCalendar.AM_PM));
        Assert.Equal(JCalendar.THURSDAY, c.Get(JCalendar.DAY_OF_WEEK));
        Assert.Equal(1, c.Get(JCalendar.DAY_OF_YEAR));
        Assert.Equal(0, c.Get(JCalendar.MINUTE));
        Assert.Equal(0, c.Get(JCalendar.SECOND));
        Assert.Equal(0, c.Get(JCalendar.MILLISECOND));
    }

    /// <summary>
    /// The rows sit on edges. One instant is 29 February in UTC but already 1 March in Tokyo, day
    /// 31 + 29 + 1 = 61. The years 1900 and 2100 have no leap day, so 1 March is day 60 there,
    /// while in 2000 day 60 is 29 February. Instant -1 must fall back into 1969 instead of rounding
    /// to zero.
    /// </summary>
    [Theory]
    // zone, ms since 1970, wall time, day of week, day of year
    [InlineData("Etc/UTC", 1709251199999L, "2024-02-29 23:59:59.999", JCalendar.THURSDAY, 60)]
    [InlineData("Asia/Tokyo", 1709251199999L, "2024-03-01 08:59:59.999", JCalendar.FRIDAY, 61)]
    [InlineData("Asia/Tokyo", 1704034800000L, "2024-01-01 00:00:00.000", JCalendar.MONDAY, 1)]
    [InlineData("Etc/UTC", 1704024000000L, "2023-12-31 12:00:00.000", JCalendar.SUNDAY, 365)]
    [InlineData("Etc/UTC", 1735646400000L, "2024-12-31 12:00:00.000", JCalendar.TUESDAY, 366)]
    [InlineData("Etc/UTC", -1L, "1969-12-31 23:59:59.999", JCalendar.WEDNESDAY, 365)]
    [InlineData("Etc/UTC", 951825600000L, "2000-02-29 12:00:00.000", JCalendar.TUESDAY, 60)]
    [InlineData("Etc/UTC", -2203891200000L, "1900-03-01 00:00:00.000", JCalendar.THURSDAY, 60)]
    [InlineData("Asia/Tokyo", 4107538800000L, "2100-03-01 08:00:00.000", JCalendar.MONDAY, 60)]
    [InlineData("Asia/Kathmandu", 0L, "1970-01-01 05:45:00.000", JCalendar.THURSDAY, 1)]
    [InlineData("America/Caracas", 0L, "1969-12-31 19:30:00.000", JCalendar.WEDNESDAY, 365)]
    // New York in July stays on its standard offset (-5): 16:00 UTC reads 11:00, not 12:00.
    [InlineData("America/New_York", 1720108800000L, "2024-07-04 11:00:00.000", JCalendar.THURSDAY, 186)]
    public void FieldsOfChosenInstants(string zone, long millis, string wall, int dayOfWeek, int dayOfYear)
    {
        JCalendar c = At(zone, millis);
        Assert.Equal(wall, Wall(c));
        Assert.Equal(dayOfWeek, c.Get(JCalendar.DAY_OF_WEEK));
        Assert.Equal(dayOfYear, c.Get(JCalendar.DAY_OF_YEAR));
    }

    /// <summary>
    /// HOUR is the hour of day modulo 12, so noon reads 0 and not 12. The half of the day is 0
    /// before noon and 1 from noon on: 15 gives 3 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(11, 11, 0)]
    [InlineData(12, 0, 1)]
    [InlineData(15, 3, 1)]
    [InlineData(23, 11, 1)]
    public void HourAndAmPm(int hourOfDay, int hour, int amPm)
    {
        JCalendar c = Tokyo(2024, 5, 6, hourOfDay, 20);
        Assert.Equal(hour, c.Get(JCalendar.HOUR));
        Assert.Equal(amPm, c.Get(JCalendar.AM_PM));
    }

    /// <summary>
    /// Setting a field moves the time by the new value minus the current one, so out-of-range
    /// values carry: minute 60 at 23:59 adds one minute and reaches the next year. Month and year
    /// moves instead clamp the day to the length of the target month, as from 31 January to 28 or
    /// 29 February. HOUR stays within the current half of the day: 5 at 15:20 adds two hours and
    /// gives 17:20.
    /// </summary>
    public static TheoryData<string, int, int, string> SetCases => new()
    {
        // start wall time (Tokyo), field, value, expected wall time
        { "2023-01-31 10:00", JCalendar.MONTH, JCalendar.FEBRUARY, "2023-02-28 10:00:00.000" },
        { "2024-01-31 10:00", JCalendar.MONTH, JCalendar.FEBRUARY, "2024-02-29 10:00:00.000" },
        { "2024-04-10 10:00", JCalendar.DATE, 31, "2024-05-01 10:00:00.000" },
        { "2024-03-15 10:00", JCalendar.DATE, 0, "2024-02-29 10:00:00.000" },
        { "2024-03-15 10:00", JCalendar.MONTH, 12, "2025-01-15 10:00:00.000" },
        { "2024-03-15 10:00", JCalendar.MONTH, -1, "2023-12-15 10:00:00.000" },
        { "2024-02-29 10:00", JCalendar.YEAR, 2025, "2025-02-28 10:00:00.000" },
        { "2024-02-29 10:00", JCalendar.YEAR, 2028, "2028-02-29 10:00:00.000" },
        { "2024-05-06 15:20", JCalendar.HOUR, 3, "2024-05-06 15:20:00.000" },
        { "2024-05-06 15:20", JCalendar.HOUR, 5, "2024-05-06 17:20:00.000" },
        { "2024-05-06 09:00", JCalendar.AM_PM, JCalendar.PM, "2024-05-06 21:00:00.000" },
        { "2024-05-06 21:00", JCalendar.AM_PM, JCalendar.AM, "2024-05-06 09:00:00.000" },
        { "2024-05-06 21:00", JCalendar.HOUR_OF_DAY, 24, "2024-05-07 00:00:00.000" },
        { "2024-01-10 10:00", JCalendar.DAY_OF_YEAR, 32, "2024-02-01 10:00:00.000" },
        // Wednesday 3 July: the weekday moves within the same Sunday-to-Saturday week.
        { "2024-07-03 10:00", JCalendar.DAY_OF_WEEK, JCalendar.SUNDAY, "2024-06-30 10:00:00.000" },
        { "2024-07-03 10:00", JCalendar.DAY_OF_WEEK, JCalendar.SATURDAY, "2024-07-06 10:00:00.000" },
        { "2024-12-31 23:59", JCalendar.MINUTE, 60, "2025-01-01 00:00:00.000" },
        { "2024-12-31 23:59", JCalendar.SECOND, -1, "2024-12-31 23:58:59.000" },
        { "2024-12-31 23:59", JCalendar.MILLISECOND, 1500, "2024-12-31 23:59:01.500" },
    };

    [Theory]
    [MemberData(nameof(SetCases))]
    public void SetMovesByTheDifference(string start, int field, int value, string expected)
    {
        // The parsed value only carries the parts; Tokyo() supplies the +9 offset. The start has
        // no seconds, so any seconds in the expected text come from the Set itself.
        DateTime s = DateTime.ParseExact(start, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        JCalendar c = Tokyo(s.Year, s.Month, s.Day, s.Hour, s.Minute);
        c.Set(field, value);
        Assert.Equal(expected, Wall(c));
    }

    [Fact]
    public void AddMonthsCarriesIntoTheNextYear()
    {
        JCalendar c = Tokyo(2024, 11, 15, 8, 0);
        // Month 11 plus 2 passes December, so the year must go up as well.
        c.Add(JCalendar.MONTH, 2);
        Assert.Equal("2025-01-15 08:00:00.000", Wall(c));
    }

    [Fact]
    public void MultiFieldSetKeepsTheFieldsItDoesNotName()
    {
        JCalendar c = Tokyo(2020, 6, 7, 1, 2, 33, 444);
        // The month has to move before the day. With the day first, 31 in June would carry to 1
        // July and the month move would then give 1 March. This overload names no seconds, so
        // 33.444 stays.
        c.Set(2024, JCalendar.MARCH, 31, 22, 45);
        Assert.Equal("2024-03-31 22:45:33.444", Wall(c));
        c.Set(2023, JCalendar.FEBRUARY, 30, 5, 6, 7);
        // 30 February carries to 2 March (the month move first clamps 31 March to 28 February).
        Assert.Equal("2023-03-02 05:06:07.444", Wall(c));
    }

    /// <summary>
    /// Reading and writing both refuse these field numbers. The instant is compared at the end to
    /// show that a refused Set leaves no partial change.
    /// </summary>
    [Fact]
    public void UnsupportedFieldsFailAndChangeNothing()
    {
        JCalendar c = Tokyo(2024, 5, 6, 7);
        long before = c.GetTimeInMillis();
        foreach (int field in new[] { 0, 3, 4, 8, 15, -1 })
        {
            Assert.Throws<NotSupportedException>(() => c.Get(field));
            Assert.Throws<NotSupportedException>(() => c.Set(field, 1));
        }
        Assert.Equal(before, c.GetTimeInMillis());
    }

    [Fact]
    public void ResultsOutsideTheRangeFailAndChangeNothing()
    {
        JCalendar c = Tokyo(2024, 5, 6, 7);
        long before = c.GetTimeInMillis();
        // Years run from 1 to 9999, as in DateTime, so 10000 and 0 are the nearest values outside.
        // int.MaxValue as a day lies millions of years ahead.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Set(JCalendar.YEAR, 10000));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Set(JCalendar.YEAR, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Set(JCalendar.DATE, int.MaxValue));
        Assert.Equal(before, c.GetTimeInMillis());

        // In a zone behind UTC, Clear itself leaves the supported range; it must throw and keep
        // the old instant.
        JCalendar west = At("America/New_York", 0);
        Assert.Throws<ArgumentOutOfRangeException>(west.Clear);
        Assert.Equal(0, west.GetTimeInMillis());
    }

    [Fact]
    public void SetTimeSharesTheDateAndGetTimeCopiesIt()
    {
        var date = new JDate(0);
        JCalendar c = JCalendar.GetInstance(new JTimeZone("Etc/UTC"));
        // SetTime keeps the caller's own date object, so later changes to the calendar show in it.
        // Moving from 1970 to 1971 adds 365 days, and the long literal keeps that product from
        // overflowing an int.
        c.SetTime(date);
        c.Set(JCalendar.YEAR, 1971);
        Assert.Equal(365L * 86_400_000, date.GetTime());

        // GetTime hands out a separate object, so it still holds the 1971 value after the calendar
        // has moved on to 5.
        JDate copy = c.GetTime();
        Assert.NotSame(date, copy);
        c.SetTimeInMillis(5);
        Assert.Equal(5, date.GetTime());
        Assert.Equal(365L * 86_400_000, copy.GetTime());
    }

    [Fact]
    public void ZoneIsSharedInAndCopiedOut()
    {
        var zone = new JTimeZone("Asia/Kolkata");
        JCalendar c = JCalendar.GetInstance(zone);
        // The returned zone is a new object with the same ID. At instant 0 the offset of five and
        // a half hours shows directly in the hour and minute.
        JTimeZone copy = c.GetTimeZone();
        Assert.NotSame(zone, copy);
        Assert.Equal("Asia/Kolkata", copy.GetID());
        c.SetTimeInMillis(0);
        Assert.Equal(5, c.Get(JCalendar.HOUR_OF_DAY));
        Assert.Equal(30, c.Get(JCalendar.MINUTE));
    }

    [Fact]
    public void ComparisonsOnlyAcceptCalendars()
    {
        // The first and third calendars share an instant in different zones. They must be equal
        // and neither before nor after the other, since the zone takes no part in the comparison.
        JCalendar early = At("Etc/UTC", 1000), late = At("Asia/Tokyo", 2000), same = At("Asia/Tokyo", 1000);
        Assert.True(late.After(early));
        Assert.False(early.After(late));
        Assert.True(early.Before(late));
        Assert.False(early.After(same));
        Assert.False(early.Before(same));
        Assert.True(early.Equals(same));
        // A date with the same milliseconds is still not equal to a calendar. Null and other types
        // give false from After and Before too, without an exception, even where the date is
        // later.
        Assert.False(early.Equals(new JDate(1000)));
        Assert.False(early.After(null));
        Assert.False(early.Before(new JDate(5000)));
    }

    [Fact]
    public void DefaultCalendarIsNowInTheDeviceZone()
    {
        // The clock is read on both sides of the call, so the test needs no fixed time and allows
        // for the time the call takes.
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        JCalendar c = JCalendar.GetInstance();
        long after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange(c.GetTimeInMillis(), before, after);
        Assert.Equal("Asia/Tokyo", c.GetTimeZone().GetID());
    }
}
