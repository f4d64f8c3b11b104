namespace velmo.tovin.util;

/// <summary>
/// A duration in ms split into days, hours, minutes, seconds and milliseconds. Each setter rebuilds the total
/// with the one field replaced and splits it again, so out-of-range values carry into the larger units.
/// </summary>
public struct TimeElements
{
    private short days_;
    private sbyte hour_;
    private sbyte minute_;
    private sbyte second_;
    private short milisecond_;

    public TimeElements(long milis)
    {
        days_ = unchecked((short)(milis / 86_400_000));
        hour_ = unchecked((sbyte)(milis / 3_600_000 % 24));
        minute_ = unchecked((sbyte)(milis / 60_000 % 60));
        second_ = unchecked((sbyte)(milis / 1000 % 60));
        milisecond_ = unchecked((short)(milis % 1000));
    }

    public int Days
    {
        readonly get => days_;
        set => this = new TimeElements(Total(value, hour_, minute_, second_, milisecond_));
    }

    public int Hour
    {
        readonly get => hour_;
        set => this = new TimeElements(Total(days_, value, minute_, second_, milisecond_));
    }

    public int Minute
    {
        readonly get => minute_;
        set => this = new TimeElements(Total(days_, hour_, value, second_, milisecond_));
    }

    public int Second
    {
        readonly get => second_;
        set => this = new TimeElements(Total(days_, hour_, minute_, value, milisecond_));
    }

    public int Milisecond
    {
        readonly get => milisecond_;
        set => this = new TimeElements(Total(days_, hour_, minute_, second_, value));
    }

    /// <summary>The total in ms.</summary>
    public readonly long GetTime() => Total(days_, hour_, minute_, second_, milisecond_);

    private static long Total(long days, long hour, long minute, long second, long milisecond)
        => (hour * 3600 + days * 86400 + second + minute * 60) * 1000 + milisecond;

    public override readonly string ToString() => $"{days_}d {hour_:D2}:{minute_:D2}:{second_:D2}.{milisecond_:D3}";
}
