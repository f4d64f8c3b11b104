/*
 * Checks the date type, which holds a UTC instant in whole milliseconds, and the time zone type,
 * which takes its offset from a built-in table keyed by zone ID. The constructor puts the platform
 * layer into editor mode before each test, so the locale, default zone and offsets are fixed
 * answers. The zone tests look at the table both directly and through the zone objects built from
 * it.
 */
using System;
using java.native;
using java.util;
using Tests.Support;
using Xunit;

namespace Tests.Base.JavaUtil;

/// <summary>Off the device: the platform's fixed answers (Japanese, Tokyo) and the built-in table of zone offsets.</summary>
public class JDateAndZoneTests : ConfigScope
{
    public JDateAndZoneTests() => velmo.common.cfg.Config.TOVIN_EDITOR = true;

    /// <summary>
    /// The two large values are the first and the last whole millisecond that DateTime can hold,
    /// years 1 and 9999.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(1709251199999L)]
    [InlineData(-62135596800000L)]
    [InlineData(253402300799999L)]
    public void DateKeepsTheMillisecondsItWasGiven(long millis)
    {
        var d = new JDate(millis);
        Assert.Equal(millis, d.GetTime());
        Assert.Equal(DateTimeKind.Utc, d.GetDateTime().Kind);
        Assert.Equal(millis, d.Clone().GetTime());
    }

    /// <summary>
    /// The first two rows lie one millisecond outside the range. The earlier value 7 must survive
    /// the failed call.
    /// </summary>
    [Theory]
    [InlineData(-62135596800001L)]
    [InlineData(253402300800000L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void DateOutsideTheRangeFails(long millis)
    {
        var d = new JDate(7);
        Assert.Throws<ArgumentOutOfRangeException>(() => d.SetTime(millis));
        Assert.Equal(7, d.GetTime());
    }

    /// <summary>
    /// A millisecond has 10,000 ticks. Five ticks before 1970 give 0, not -1, and 10,005 ticks
    /// before give -1, so the fraction is dropped on both sides of zero.
    /// </summary>
    [Fact]
    public void SubMillisecondPartIsTruncatedTowardZero()
    {
        Assert.Equal(0, new JDate(JDate.UNIX_TIME.AddTicks(-5)).GetTime());
        Assert.Equal(-1, new JDate(JDate.UNIX_TIME.AddTicks(-10_005)).GetTime());
        Assert.Equal(1, new JDate(JDate.UNIX_TIME.AddTicks(19_999)).GetTime());
    }

    [Fact]
    public void DateFromAZonedTimeIsStoredInUtc()
    {
        // 09:00 at +9 is midnight UTC.
        var local = new DateTimeOffset(2024, 1, 1, 9, 0, 0, TimeSpan.FromHours(9));
        Assert.Equal(local.ToUnixTimeMilliseconds(), new JDate(local.UtcDateTime).GetTime());
    }

    [Fact]
    public void DatesAreEqualWhenTheirInstantsAre()
    {
        Assert.Equal(new JDate(86_400_000), new JDate(86_400_000));
        // Same time of day on another day is another instant.
        Assert.NotEqual(new JDate(0), new JDate(86_400_000));
    }

    /// <summary>
    /// Offsets are in milliseconds: Kolkata's 19,800,000 is five and a half hours. IDs are matched
    /// by exact case, so "asia/tokyo" is unknown, and an unknown ID gets offset 0 but keeps its
    /// name. Summer time is not modelled, so New York stays at -5 hours.
    /// </summary>
    [Theory]
    [InlineData("Asia/Tokyo", 32400000)]
    [InlineData("Japan", 32400000)]
    [InlineData("JST", 32400000)]
    [InlineData("Asia/Kolkata", 19800000)]
    [InlineData("Asia/Kathmandu", 20700000)]
    [InlineData("America/Caracas", -16200000)]
    [InlineData("Etc/GMT+12", -43200000)]
    [InlineData("Pacific/Midway", -39600000)]
    [InlineData("Etc/UTC", 0)]
    [InlineData("Asia/Riyadh87", 11220000)]
    [InlineData("Australia/Eucla", 31500000)]
    [InlineData("Pacific/Chatham", 45900000)]
    [InlineData("Pacific/Apia", 46800000)]
    [InlineData("Pacific/Kiritimati", 50400000)]
    [InlineData("America/New_York", -18000000)]
    [InlineData("Europe/London", 0)]
    [InlineData("asia/tokyo", 0)]
    [InlineData("Mars/Olympus_Mons", 0)]
    public void ZoneOffsetsComeFromTheBuiltInTable(string id, int offset)
    {
        Assert.Equal(offset, JavaPlugin.GetUtcOffset(id));
        var zone = new JTimeZone(id);
        Assert.Equal(id, zone.GetID());
        Assert.Equal(id, zone.ToString());
        Assert.Equal(offset, zone.UtcOffset);
        Assert.Equal(TimeSpan.FromMilliseconds(offset), zone.GetTimeZoneInfo().BaseUtcOffset);
        Assert.False(zone.GetTimeZoneInfo().SupportsDaylightSavingTime);
    }

    [Fact]
    public void EveryTableRowMakesAZone()
    {
        // The lookup comes first so that the table is filled before its rows are counted. Building
        // it again must neither fail nor leave it short.
        JavaPlugin.GetUtcOffset("Asia/Tokyo");
        Assert.True(JavaPlugin.UtcOffsetTableCount > 600);
        JavaPlugin.CreateUtcOffsetTable();
        Assert.True(JavaPlugin.UtcOffsetTableCount > 600);
    }

    [Fact]
    public void DefaultsWithoutAPhoneSide()
    {
        Assert.Equal(new[] { "ja", "JP" }, JavaPlugin.GetDefaultLocale());
        Assert.Equal("Asia/Tokyo", JavaPlugin.GetDefaultTimeZone());
        Assert.True(JavaPlugin.TotalMemory() > 0);
        Assert.InRange(JavaPlugin.FreeMemory(), 0, JavaPlugin.TotalMemory());
        Assert.True(JavaPlugin.IsInitialized);
    }

    [Fact]
    public void DefaultZoneIsANewTokyoZoneEachTime()
    {
        // Each call, and each Clone, gives a separate object with equal content, so a caller can't
        // alter another's default zone.
        JTimeZone a = JTimeZone.GetDefault(), b = JTimeZone.GetDefault();
        Assert.NotSame(a, b);
        Assert.Equal("Asia/Tokyo", a.GetID());
        Assert.Equal(32400000, a.UtcOffset);
        JTimeZone c = a.Clone();
        Assert.NotSame(a, c);
        Assert.Equal(a.UtcOffset, c.UtcOffset);
    }

    [Fact]
    public void GetTimeZoneGivesNullWhenTheZoneCannotBeBuilt()
    {
        // An empty or null ID gives null, while an unknown but non-empty ID gives a zone at offset
        // 0.
        Assert.Null(JTimeZone.GetTimeZone(""));
        Assert.Null(JTimeZone.GetTimeZone(null!));
        JTimeZone? unknown = JTimeZone.GetTimeZone("Nowhere/Special");
        Assert.NotNull(unknown);
        Assert.Equal(0, unknown!.UtcOffset);
    }
}
