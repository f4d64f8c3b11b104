using java.util;

namespace velmo.tovin.util;

/// <summary>
/// Calendar fields as a small value: month 1 to 12, day of week 0 (Sunday) to 6. Every setter normalises the
/// whole value again, so out-of-range values carry into the larger units.
/// </summary>
public struct Calendar
{
    private short year_;
    private sbyte month_;
    private sbyte day_;
    private sbyte hour_;
    private sbyte minute_;
    private sbyte second_;
    private short milisecond_;
    private sbyte deyOfWeek_;

    /// <summary>The fields, normalised through a calendar in the device's zone.</summary>
    public Calendar(int year, int month, int day, int hour, int minute, int second, int milisecond) : this()
    {
        Set(year, month, day, hour, minute, second, milisecond);
    }

    public Calendar(JCalendar cal) : this()
    {
        Read(cal);
    }

    public void Set(int year, int month, int day, int hour, int minute, int second, int milisecond)
    {
        JCalendar cal = JCalendar.GetInstance();
        TimeUtil.SetFields(cal, year, month, day, hour, minute, second, milisecond);
        Read(cal);
    }

    public int Year
    {
        readonly get => year_;
        set => Set(value, month_, day_, hour_, minute_, second_, milisecond_);
    }

    public int Month
    {
        readonly get => month_;
        set => Set(year_, value, day_, hour_, minute_, second_, milisecond_);
    }

    public int Day
    {
        readonly get => day_;
        set => Set(year_, month_, value, hour_, minute_, second_, milisecond_);
    }

    public int Hour
    {
        readonly get => hour_;
        set => Set(year_, month_, day_, value, minute_, second_, milisecond_);
    }

    public int Minute
    {
        readonly get => minute_;
        set => Set(year_, month_, day_, hour_, value, second_, milisecond_);
    }

    public int Second
    {
        readonly get => second_;
        set => Set(year_, month_, day_, hour_, minute_, value, milisecond_);
    }

    public int Milisecond
    {
        readonly get => milisecond_;
        set => Set(year_, month_, day_, hour_, minute_, second_, value);
    }

    /// <summary>Setting it moves the date 0 to 6 days forward to the next day with that weekday.</summary>
    public int DeyOfWeek
    {
        readonly get => deyOfWeek_;
        set => Set(year_, month_, day_ + ((value - deyOfWeek_ + 7) % 7), hour_, minute_, second_, milisecond_);
    }

    /// <summary>The time of these fields in <see cref="TimeUtil.TimeZone"/>.</summary>
    public readonly long GetTime() => TimeUtil.GetCalendarTime(year_, month_, day_, hour_, minute_, second_, milisecond_);

    public override readonly string ToString() =>
        $"{year_:D4}-{month_:D2}-{day_:D2} {hour_:D2}:{minute_:D2}:{second_:D2}.{milisecond_:D3}";

    private void Read(JCalendar cal)
    {
        year_ = (short)cal.Get(JCalendar.YEAR);
        month_ = (sbyte)(cal.Get(JCalendar.MONTH) + 1);
        day_ = (sbyte)cal.Get(JCalendar.DAY_OF_MONTH);
        deyOfWeek_ = (sbyte)(cal.Get(JCalendar.DAY_OF_WEEK) - 1);
        hour_ = (sbyte)cal.Get(JCalendar.HOUR_OF_DAY);
        minute_ = (sbyte)cal.Get(JCalendar.MINUTE);
        second_ = (sbyte)cal.Get(JCalendar.SECOND);
        milisecond_ = (short)cal.Get(JCalendar.MILLISECOND);
    }
}
