using System;

namespace java.util;

/// <summary>
/// Calendar fields of an instant in a fixed-offset zone, under the phone platform's field numbers. Setting a field
/// moves the instant by the difference between the new and the current value, so values out of range carry into
/// the larger units, and month and year moves keep the day or clamp it to the month's last day.
/// </summary>
public class JCalendar
{
    public const int YEAR = 1;
    public const int MONTH = 2;
    public const int DATE = 5;
    public const int DAY_OF_MONTH = 5;
    public const int DAY_OF_YEAR = 6;
    public const int DAY_OF_WEEK = 7;
    public const int AM_PM = 9;
    public const int HOUR = 10;
    public const int HOUR_OF_DAY = 11;
    public const int MINUTE = 12;
    public const int SECOND = 13;
    public const int MILLISECOND = 14;

    public const int SUNDAY = 1;
    public const int MONDAY = 2;
    public const int TUESDAY = 3;
    public const int WEDNESDAY = 4;
    public const int THURSDAY = 5;
    public const int FRIDAY = 6;
    public const int SATURDAY = 7;

    public const int JANUARY = 0;
    public const int FEBRUARY = 1;
    public const int MARCH = 2;
    public const int APRIL = 3;
    public const int MAY = 4;
    public const int JUNE = 5;
    public const int JULY = 6;
    public const int AUGUST = 7;
    public const int SEPTEMBER = 8;
    public const int OCTOBER = 9;
    public const int NOVEMBER = 10;
    public const int DECEMBER = 11;

    public const int AM = 0;
    public const int PM = 1;

    private JDate date_;
    private JTimeZone timezone_;

    /// <summary>Now, in the device's zone.</summary>
    public JCalendar() : this(JTimeZone.GetDefault()) { }

    /// <summary>Now, in <paramref name="zone"/>.</summary>
    public JCalendar(JTimeZone zone)
    {
        date_ = new JDate();
        timezone_ = zone;
    }

    public static JCalendar GetInstance() => new();

    public static JCalendar GetInstance(JTimeZone zone) => new(zone);

    /// <exception cref="NotSupportedException">The field number is not one of the supported fields.</exception>
    public int Get(int field)
    {
        DateTime wall = WallTime();
        return field switch
        {
            YEAR => wall.Year,
            MONTH => wall.Month - 1,
            DATE => wall.Day,
            DAY_OF_YEAR => wall.DayOfYear,
            DAY_OF_WEEK => (int)wall.DayOfWeek + 1,
            AM_PM => wall.Hour > 11 ? PM : AM,
            HOUR => wall.Hour % 12,
            HOUR_OF_DAY => wall.Hour,
            MINUTE => wall.Minute,
            SECOND => wall.Second,
            MILLISECOND => wall.Millisecond,
            _ => throw new NotSupportedException("Calendar field " + field + " is not supported."),
        };
    }

    /// <exception cref="NotSupportedException">The field number is not supported; nothing changes.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The result lies outside years 1 to 9999; nothing changes.</exception>
    public void Set(int field, int value)
    {
        int diff = unchecked(value - Get(field));
        DateTime wall = WallTime();
        wall = field switch
        {
            YEAR => wall.AddYears(diff),
            MONTH => wall.AddMonths(diff),
            DATE or DAY_OF_WEEK or DAY_OF_YEAR => wall.AddDays(diff),
            AM_PM => wall.AddHours(12.0 * diff),
            HOUR or HOUR_OF_DAY => wall.AddHours(diff),
            MINUTE => wall.AddMinutes(diff),
            SECOND => wall.AddSeconds(diff),
            MILLISECOND => wall.AddMilliseconds(diff),
            _ => throw new NotSupportedException("Calendar field " + field + " is not supported."),
        };
        DateTime utc = wall.AddMilliseconds(-timezone_.UtcOffset);
        date_.SetTime((utc.Ticks - JDate.UNIX_TIME.Ticks) / TimeSpan.TicksPerMillisecond);
    }

    public void Set(int year, int month, int date)
    {
        Set(YEAR, year);
        Set(MONTH, month);
        Set(DATE, date);
    }

    public void Set(int year, int month, int date, int hourOfDay, int minute)
    {
        Set(year, month, date);
        Set(HOUR_OF_DAY, hourOfDay);
        Set(MINUTE, minute);
    }

    public void Set(int year, int month, int date, int hourOfDay, int minute, int second)
    {
        Set(year, month, date, hourOfDay, minute);
        Set(SECOND, second);
    }

    public void Add(int field, int value) => Set(field, unchecked(Get(field) + value));

    /// <summary>
    /// Midnight of 1 January of year 1 plus the zone's offset, read as a time of the device's own zone.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The zone's offset is negative; nothing changes.</exception>
    public void Clear()
    {
        DateTime local = DateTime.MinValue.AddMilliseconds(timezone_.UtcOffset);
        DateTime utc = TimeZoneInfo.ConvertTimeToUtc(local, TimeZoneInfo.Local);
        date_.SetTime((utc.Ticks - JDate.UNIX_TIME.Ticks) / TimeSpan.TicksPerMillisecond);
    }

    /// <summary>A copy of the calendar's date.</summary>
    public JDate GetTime() => date_.Clone();

    /// <summary>The calendar uses <paramref name="date"/> itself from now on and changes it in place.</summary>
    public void SetTime(JDate date) => date_ = date;

    public long GetTimeInMillis() => date_.GetTime();

    public void SetTimeInMillis(long millis) => date_.SetTime(millis);

    /// <summary>A copy of the zone, built again from its id.</summary>
    public JTimeZone GetTimeZone() => timezone_.Clone();

    public void SetTimeZone(JTimeZone value) => timezone_ = value;

    public bool After(object? when) => when is JCalendar other && GetTimeInMillis() > other.GetTimeInMillis();

    public bool Before(object? when) => when is JCalendar other && GetTimeInMillis() < other.GetTimeInMillis();

    public override bool Equals(object? obj) => obj is JCalendar other && GetTimeInMillis() == other.GetTimeInMillis();

    public override int GetHashCode() => GetTimeInMillis().GetHashCode();

    // The instant at the zone's raw offset; daylight saving time is never added.
    private DateTime WallTime() => date_.GetDateTime().AddMilliseconds(timezone_.UtcOffset);
}
