using System;

namespace java.util;

/// <summary>An instant, kept as a UTC date-time (years 1 to 9999), read and set as ms since 1970.</summary>
public class JDate
{
    public static readonly DateTime UNIX_TIME = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // The ms range that a date-time can hold, relative to 1970.
    private static readonly long MinMillis = (DateTime.MinValue.Ticks - UNIX_TIME.Ticks) / TimeSpan.TicksPerMillisecond;
    private static readonly long MaxMillis = (DateTime.MaxValue.Ticks - UNIX_TIME.Ticks) / TimeSpan.TicksPerMillisecond;

    private DateTime date_;

    /// <summary>The current instant.</summary>
    public JDate() { date_ = DateTime.UtcNow; }

    public JDate(long date) { SetTime(date); }

    /// <summary>The given date-time, converted to UTC (a local one with the device's zone).</summary>
    public JDate(DateTime date) { SetTime(date); }

    /// <exception cref="ArgumentOutOfRangeException">The time lies outside years 1 to 9999.</exception>
    public void SetTime(long time)
    {
        if (time < MinMillis || time > MaxMillis)
            throw new ArgumentOutOfRangeException(nameof(time), time, "The time lies outside years 1 to 9999.");
        date_ = UNIX_TIME.AddTicks(time * TimeSpan.TicksPerMillisecond);
    }

    public void SetTime(DateTime date) => date_ = date.ToUniversalTime();

    /// <summary>Whole ms since 1970, truncated toward zero.</summary>
    public long GetTime() => (date_.Ticks - UNIX_TIME.Ticks) / TimeSpan.TicksPerMillisecond;

    public DateTime GetDateTime() => date_;

    public JDate Clone() => new() { date_ = date_ };

    /// <summary>Two dates are equal when they hold the same instant to the millisecond.</summary>
    public override bool Equals(object? obj) => obj is JDate other && other.GetTime() == GetTime();

    public override int GetHashCode() => GetTime().GetHashCode();

    public override string ToString() => date_.ToString("yyyy-MM-dd HH:mm:ss.fff 'UTC'", System.Globalization.CultureInfo.InvariantCulture);
}
