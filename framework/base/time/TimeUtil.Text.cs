using System;
using System.Globalization;
using System.Text;

namespace velmo.tovin.util;

/// <summary>Durations in ms as texts: phrases of units ("1分と30秒"), digital forms and rounded unit texts.</summary>
public partial class TimeUtil
{
    private const long Day = 86_400_000;
    private const long Hour = 3_600_000;
    private const long Minute = 60_000;

    // Shared work tables of GetTimeTextUnit, made on its first call (UI thread only).
    private static long[]? GetTimeTextUnit_Mul;
    private static string[]? GetTimeTextUnit_Unit;
    private static int[]? GetTimeTextUnit_Cal;
    private static long[]? GetTimeTextUnit_Times;

    public TimeUtil() { }

    /// <summary>The split of <paramref name="time"/>; a negative time counts as 0.</summary>
    public static TimeElements GetTimeElements(long time) => new(Math.Max(time, 0));

    public static string GetTimeText(long time) => GetTimeText(time, false);

    /// <summary>
    /// At most two units joined by "と", the second only when it is not 0 ('1分と30秒'); with
    /// <paramref name="digital"/> the form "hh:mm:ss", with "Nd " in front from one day on.
    /// </summary>
    public static string GetTimeText(long time, bool digital)
    {
        long t = Math.Max(time, 0);
        long d = t / Day, h = t / Hour % 24, m = t / Minute % 60, s = t / 1000 % 60;
        if (digital)
        {
            string clock = TwoDigits(h, '0') + ":" + TwoDigits(m, '0') + ":" + TwoDigits(s, '0');
            return t >= Day ? Decimal(d) + "d " + clock : clock;
        }
        if (t >= Day) return h != 0 ? LT("<0>日", d) + LT("と<0>時間", h) : LT("<0>日", d);
        if (h != 0) return m != 0 ? LT("<0>時間", h) + LT("と<0>分", m) : LT("<0>時間", h);
        if (m != 0) return s != 0 ? LT("<0>分", m) + LT("と<0>秒", s) : LT("<0>分", m);
        return LT("<0>秒", s);
    }

    /// <summary>
    /// The digital form from the largest unit that is not 0: 'Nd hh:mm:ss', 'h:mm:ss', 'm:ss' or 'ss';
    /// <paramref name="hour"/> and <paramref name="minute"/> keep that unit even when it is 0.
    /// </summary>
    public static string GetTimeDigital(long time, bool hour, bool minute)
    {
        long t = Math.Max(time, 0);
        long d = t / Day, h = t / Hour % 24, m = t / Minute % 60, s = t / 1000 % 60;
        if (t >= Day) return Decimal(d) + "d " + TwoDigits(h, '0') + ":" + TwoDigits(m, '0') + ":" + TwoDigits(s, '0');
        if (h != 0 || hour) return Decimal(h) + ":" + TwoDigits(m, '0') + ":" + TwoDigits(s, '0');
        if (m != 0 || minute) return Decimal(m) + ":" + TwoDigits(s, '0');
        return TwoDigits(s, '0');
    }

    /// <summary>
    /// Up to <paramref name="unitMax"/> consecutive units from the largest one that is not 0, the last of them
    /// rounded up ('2分' for 90 s with one unit). Without <paramref name="useDay"/> the hours hold all the hours.
    /// With <paramref name="fig"/> every unit after the first is shown, padded with <paramref name="fill"/> to two
    /// characters ('1時間00分05秒').
    /// </summary>
    public static string GetTimeTextUnit(long time, bool useDay, int unitMax, bool fig, char fill)
    {
        if (GetTimeTextUnit_Mul == null)
        {
            GetTimeTextUnit_Unit = new[] { LT("<0>日", ""), LT("<0>時間", ""), LT("<0>分", ""), LT("<0>秒", "") };
            GetTimeTextUnit_Cal = new int[4];
            GetTimeTextUnit_Times = new long[4];
            GetTimeTextUnit_Mul = new long[] { 86400, 3600, 60, 1 };
        }
        long[] size = GetTimeTextUnit_Mul;
        string[] unit = GetTimeTextUnit_Unit!;
        int[] cal = GetTimeTextUnit_Cal!;
        long[] times = GetTimeTextUnit_Times!;
        Array.Clear(cal);
        Array.Clear(times);
        size[0] = useDay ? 86400 : 0;

        long rest = Math.Max(time, 0) / 1000;
        for (int u = 0; u < 4; u++)
        {
            if (size[u] == 0) continue;
            times[u] = rest;
            cal[u] = unchecked((int)(rest / size[u]));
            rest %= size[u];
        }

        while (true)
        {
            int last = LastShownUnit(cal, unitMax);
            if (last < 0 || (long)cal[last] * size[last] >= times[last]) break;
            cal[last]++;
            if (last > 0 && size[last - 1] >= 1 && (long)cal[last] * size[last] >= size[last - 1])
            {
                // One carry only: the unit above is not checked again.
                cal[last - 1]++;
                cal[last] = 0;
                times[last] = 0;
            }
        }

        // The units shown are the window of unitMax units from the first one written; units below it were
        // rounded into its last unit and stay hidden.
        var text = new StringBuilder();
        bool japanese = Language.Japanese();
        int shown = 0;
        for (int u = 0; u < 4; u++)
        {
            bool write = (fig && shown > 0) || (shown == 0 && u == 3) || cal[u] != 0;
            if (shown > 0 || write)
            {
                if (write)
                {
                    if (!japanese && text.Length > 0) text.Append(' ');
                    string count = fig && shown > 0 ? TwoDigits(cal[u], fill) : Decimal(cal[u]);
                    text.Append(LT(unit[u], count));
                }
                shown++;
                if (shown >= unitMax) break;
            }
        }
        return text.ToString();
    }

    // The unit at which unitMax units counted from the first positive one end, or -1 when they run out first.
    private static int LastShownUnit(int[] cal, int unitMax)
    {
        int counted = 0;
        for (int u = 0; u < 4; u++)
        {
            if (counted == 0 && cal[u] <= 0) continue;
            counted++;
            if (counted == unitMax) return u;
        }
        return -1;
    }

    private static string LT(string template, long n) => Language.LT(template, n);

    private static string LT(string template, string args) => Language.LT(template, args);

    private static string Decimal(long n) => n.ToString(CultureInfo.InvariantCulture);

    // Pads a count on the left to two characters with the fill character.
    private static string TwoDigits(long n, char fill) => Decimal(n).PadLeft(2, fill);
}
