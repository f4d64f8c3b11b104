using System;
using java.native;

namespace java.util;

/// <summary>
/// A time zone reduced to its raw offset from UTC. Daylight saving time never applies: the calendar reads every
/// instant at the zone's standard offset all year.
/// </summary>
public class JTimeZone
{
    private readonly string id_;
    private readonly long utcOffset_;
    private readonly TimeZoneInfo timezone_;

    /// <exception cref="ArgumentException">The offset is not a whole number of minutes within 14 hours.</exception>
    public JTimeZone(string id)
    {
        id_ = id;
        utcOffset_ = JavaPlugin.GetUtcOffset(id);
        timezone_ = TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromMilliseconds(utcOffset_), id, id);
    }

    /// <summary>A new zone for the device's zone id; each call builds a new object.</summary>
    public static JTimeZone GetDefault() => new(JavaPlugin.GetDefaultTimeZone());

    /// <summary>A new zone for <paramref name="id"/>, or null when it cannot be built.</summary>
    public static JTimeZone? GetTimeZone(string id)
    {
        try
        {
            return new JTimeZone(id);
        }
        catch (Exception)
        {
            return null;
        }
    }

    public string GetID() => id_;

    /// <summary>The raw offset from UTC in ms.</summary>
    public long UtcOffset => utcOffset_;

    public TimeZoneInfo GetTimeZoneInfo() => timezone_;

    /// <summary>A zone built again from the id, asking for its offset again.</summary>
    public JTimeZone Clone() => new(id_);

    public override string ToString() => id_;
}
