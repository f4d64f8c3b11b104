using data;
using game;

namespace main;

// The shop clock read from the save's calendar, and the money with its account reports.
public partial class AppData
{
    public const int DAY_SECOND = 72;
    public const int TIME_MINUTE = 60;
    public const int TIME_HOUR = 3600;
    public const int TIME_MONTH = 345600;
    public const int TIME_YEAR = 4147200;
    public const int TIMEZONE_MORNING = 0;
    public const int TIMEZONE_EVENING = 1;
    public const int TIMEZONE_NIGHT = 2;
    public const int SEASON_END = 4;

    public const int REPORTTERM_MONTH = 0;
    public const int REPORTTERM_SEASON = 1;
    public const int REPORTTERM_YEAR = 2;
    public const int REPORTTERM_END = 3;
    public const int REPORTTYPE_IN = 0;
    public const int REPORTTYPE_OUT = 1;
    public const int REPORTTYPE_END = 2;

    /// <summary>Seconds of the shop's day: each week of a month is a quarter of the day, four save seconds a clock second.</summary>
    public int GetTime() => GetTime(save_!.ints![SAVEI_WEEK], save_.ints[SAVEI_TIME]);

    public static int GetTime(int week, int time) => week % 4 * 21600 + time / 4;

    public int GetHour() => GetTime() / 3600;

    public int GetTimezone() => GetTimezone(GetTime());

    public static int GetTimezone(int time)
    {
        if (time >= 32400 && time < 61200) return TIMEZONE_MORNING;
        if (CheckNight(time)) return TIMEZONE_NIGHT;
        return TIMEZONE_EVENING;
    }

    public bool CheckNight() => CheckNight(GetTime());

    public static bool CheckNight(int time) => time >= 72000 || time < 18000;

    /// <summary>Street lamps burn from 19:00 to before 06:00.</summary>
    public bool CheckLamp()
    {
        int t = GetTime();
        return t > 68399 || t < 21600;
    }

    public static bool CheckTimeZone(int time, int start, int end) =>
        end < start ? time >= start || time < end : start <= time && time < end;

    /// <summary>The month's place within its season: 0 for the first month of a season.</summary>
    private static int SeasonPlace(int month) => (month + 10) % 3;

    public int GetSeasonTime() => GetTime() + SeasonPlace(save_!.ints![SAVEI_MONTH]) * 86400;

    public int GetSeasonHour() => GetSeasonTime() / 3600;

    /// <summary>The season clock for a month counted 1-12 and a time of day.</summary>
    public static int GetSeasonTime(int month, int time) => time + SeasonPlace(month - 1) * 86400;

    public static int GetSeasonHour(int month, int time) => GetSeasonTime(month, time) / 3600;

    public static long DateToTime(long year, long month, long day, long time) => year * 29030400 + month * 2419200 + day * 604800 + time;

    public static int DateToDays(int year, int month, int week) => year * 336 + month * 28 + week * 7;

    public static string GetTimeString(int time)
    {
        if (time == -1) return "-:--:--";
        if (time == 0x7fffffff) return "ﾘﾀｲｱ";
        return time / 60000 + ":" + (time % 60000 / 1000).ToString("00") + "." + (time % 1000 / 10).ToString("00");
    }

    // ---- money ----

    public long AddMoney(long add) => AddMoney(add, REPORT_ETC);

    /// <summary>An earning, booked under <paramref name="report"/> unless it is −1; it raises the money high score until the ending.</summary>
    public long AddMoney(long add, int report)
    {
        if (report != -1) AddReport(REPORTTYPE_IN, report, add);
        long[] lngs = save_!.lngs!;
        lngs[SAVEL_MONEY] += add;
        if (save_.ints![SAVEI_ENDING] == 0 && lngs[SAVEL_MONEY] > GetMoneyHighScore())
        {
            sysSave_!.strs![SYSSAVES_MONEY_HIGHSCORE_NAME] = save_.strs![SAVES_NAME];
            SetMoneyHighScore(lngs[SAVEL_MONEY]);
        }
        return lngs[SAVEL_MONEY];
    }

    public long SubMoney(long sub) => SubMoney(sub, REPORT_ETC);

    /// <summary>A payment, booked under <paramref name="report"/> unless it is −1; the balance may go below 0.</summary>
    public long SubMoney(long sub, int report)
    {
        if (report != -1) AddReport(REPORTTYPE_OUT, report, sub);
        return save_!.lngs![SAVEL_MONEY] -= sub;
    }

    public void AddReport(int type, int index, long add)
    {
        for (int term = 0; term < REPORTTERM_END; term++) recordReports_[term][type][index] += add;
    }

    /// <summary>What the facilities on the map and the staff cost.</summary>
    public long GetUpkeep()
    {
        long total = 0;
        Map? map = map_;
        for (int i = 0; i < chipModels_.Length; i++)
        {
            ChipModel? m = chipModels_[i];
            if (m == null || m.upkeep_ == 0 || map == null || i >= map.modelTable_.Length) continue;
            total += (long)m.upkeep_ * map.modelTable_[i].Size();
        }
        foreach (object o in staves_)
        {
            if (o is Character c) total += c.money_;
        }
        return total;
    }
}
