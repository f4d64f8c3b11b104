using System;
using System.Diagnostics;
using java.util;

namespace velmo.tovin.util;

/// <summary>The clock with a settable offset on top, and conversions between times and calendar fields.</summary>
public partial class TimeUtil
{
    private static volatile JTimeZone? timezone_;
    private static Stopwatch? stopwatch_;

    /// <summary>The zone of the calendar conversions; the device's zone until one is set.</summary>
    public static JTimeZone TimeZone
    {
        get => timezone_ ??= JTimeZone.GetDefault();
        set => timezone_ = value;
    }

    /// <summary>An offset in ms added to the clock by <see cref="GetTimeMillis"/>.</summary>
    public static long TimeOffset { get; set; }

    public static long GetTimeMillis() => ClockTime.GetTime() + TimeOffset;

    /// <summary>Ms since the first call, from a monotonic stopwatch.</summary>
    public static float GetTimeMillisF()
    {
        Stopwatch watch = stopwatch_ ??= Stopwatch.StartNew();
        return (float)(watch.ElapsedTicks * 1000.0 / Stopwatch.Frequency);
    }

    public static Calendar GetCalendar() => GetCalendar(GetTimeMillis());

    /// <summary>The calendar fields of <paramref name="time"/> in <see cref="TimeZone"/>; a negative time counts as 0.</summary>
    public static Calendar GetCalendar(long time)
    {
        JCalendar cal = JCalendar.GetInstance(TimeZone);
        cal.SetTimeInMillis(Math.Max(time, 0));
        return new Calendar(cal);
    }

    /// <summary>
    /// The time of the given fields (month 1 to 12) in <see cref="TimeZone"/>, set field by field on the current
    /// time, so values out of range carry.
    /// </summary>
    public static long GetCalendarTime(int year, int month, int day, int hour, int minute, int second, int ms)
    {
        JCalendar cal = JCalendar.GetInstance(TimeZone);
        cal.SetTimeInMillis(GetTimeMillis());
        SetFields(cal, year, month, day, hour, minute, second, ms);
        return cal.GetTimeInMillis();
    }

    internal static void SetFields(JCalendar cal, int year, int month, int day, int hour, int minute, int second, int ms)
    {
        cal.Set(JCalendar.YEAR, year);
        cal.Set(JCalendar.MONTH, month - 1);
        cal.Set(JCalendar.DAY_OF_MONTH, day);
        cal.Set(JCalendar.HOUR_OF_DAY, hour);
        cal.Set(JCalendar.MINUTE, minute);
        cal.Set(JCalendar.SECOND, second);
        cal.Set(JCalendar.MILLISECOND, ms);
    }
}
