namespace velmo.tovin.util;

/// <summary>
/// A platform side that keeps the clock itself once it has been given the server's time. Without one (the
/// desktop), the clock's own counter keeps the time.
/// </summary>
public interface IPlatformClock
{
    /// <summary>Hands the time to the platform; true when the platform now keeps the clock.</summary>
    bool SetClockTime(long time, int precision);

    /// <summary>The platform's clock in ms since 1970.</summary>
    long GetClockTime();
}
