/*
 * Checks the shop's calendar clock, its money and reports, and the speed at which time runs. Each
 * test that needs a shop makes its own ShopFixture and writes the saved integers directly, then
 * asks App for a reading or has Sim advance the time. The save time counts up to 86400 within a
 * week, and a week covers six hours of the clock, so four save seconds make one clock second.
 */
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim;

[Collection(ModelCollection.Name)]
public sealed class ClockMoneyTests
{
    /// <summary>
    /// The clock is week × 21600 + time / 4: week 2 at 43200 gives 43200 + 10800 = 54000, which is
    /// 15:00. Lamp and night are separate: at 5:00 and 19:00 the lamp is on but it is not night.
    /// The season hour adds whole days for the month: month 5 adds none, month 1 adds 48, so 10:00
    /// reads 58.
    /// </summary>
    [Theory]
    // week, save time, month → clock, hour, zone, night, lamp, season hour
    [InlineData(2, 43200, 5, 54000, 15, AppData.TIMEZONE_MORNING, false, false, 15)]
    [InlineData(2, 20 * 3600, 5, 61200, 17, AppData.TIMEZONE_EVENING, false, false, 17)]
    [InlineData(3, 2 * 3600 * 4, 5, 72000, 20, AppData.TIMEZONE_NIGHT, true, true, 20)]
    [InlineData(0, 5 * 3600 * 4, 5, 18000, 5, AppData.TIMEZONE_EVENING, false, true, 5)]
    [InlineData(3, 1 * 3600 * 4, 5, 68400, 19, AppData.TIMEZONE_EVENING, false, true, 19)]
    [InlineData(1, 0, 5, 21600, 6, AppData.TIMEZONE_EVENING, false, false, 6)]
    [InlineData(1, 4 * 3600 * 4, 1, 36000, 10, AppData.TIMEZONE_MORNING, false, false, 58)]
    public void TheClockReadsTheCalendar(int week, int time, int month, int clock, int hour, int zone, bool night, bool lamp, int seasonHour)
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_WEEK] = week;
        f.Ints[AppData.SAVEI_TIME] = time;
        f.Ints[AppData.SAVEI_MONTH] = month;
        Assert.Equal(clock, f.App.GetTime());
        Assert.Equal(hour, f.App.GetHour());
        Assert.Equal(zone, f.App.GetTimezone());
        Assert.Equal(night, f.App.CheckNight());
        Assert.Equal(lamp, f.App.CheckLamp());
        Assert.Equal(seasonHour, f.App.GetSeasonHour());
    }

    /// <summary>
    /// 12:00 and 2:00 share the value 128, so alpha alone does not tell day from night.
    /// </summary>
    [Theory]
    [InlineData(7 * 3600, 191)]
    [InlineData(12 * 3600, 128)]
    [InlineData(17 * 3600, 255)]
    [InlineData(2 * 3600, 128)]
    public void DarknessFollowsTheTwilights(int time, int alpha) => Assert.Equal(alpha, Map.GetDarkAlpha(time));

    [Fact]
    public void TimeStringsPadSecondsAndHundredths()
    {
        // The input is in milliseconds, and the last digit is cut, not rounded: 83456 is 1 min
        // 23.456 s and shows .45. A negative time gives the dashes.
        Assert.Equal("1:23.45", AppData.GetTimeString(83456));
        Assert.Equal("0:05.00", AppData.GetTimeString(5000));
        Assert.Equal("-:--:--", AppData.GetTimeString(-1));
    }

    [Fact]
    public void MoneyIsBookedInEveryPeriodUnlessAskedNot()
    {
        using var f = new ShopFixture();
        long start = f.App.save_!.lngs![AppData.SAVEL_MONEY];
        // A report index of -1 changes the money but leaves every report row at zero.
        Assert.Equal(start + 1000, f.App.AddMoney(1000, -1));
        foreach (long[][] term in f.App.recordReports_) Assert.All(term, row => Assert.All(row, v => Assert.Equal(0, v)));
        Assert.Equal(start + 700, f.App.SubMoney(300, AppData.REPORT_BUILD));
        for (int t = 0; t < AppData.REPORTTERM_END; t++) Assert.Equal(300, f.App.recordReports_[t][AppData.REPORTTYPE_OUT][AppData.REPORT_BUILD]);
        // The high score keeps the peak reached before the 300 was spent.
        Assert.Equal(start + 1000, f.App.GetMoneyHighScore());
    }

    [Fact]
    public void NoHighScoreAfterTheEnding()
    {
        using var f = new ShopFixture();
        long high = f.App.GetMoneyHighScore();
        // Must be set before the money is added, since the flag is what holds the high score
        // still.
        f.Ints[AppData.SAVEI_ENDING] = 1;
        f.App.AddMoney(10_000_000);
        Assert.Equal(high, f.App.GetMoneyHighScore());
    }

    [Fact]
    public void TheClockStepCarriesAndRestartsReports()
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_YEAR] = 0;
        f.Ints[AppData.SAVEI_MONTH] = 4;
        f.Ints[AppData.SAVEI_WEEK] = 3;
        // 86000 + 480 = 86480 passes the 86400 limit by 80. Week 3 is the last, so it returns to 0
        // and the month moves from 4 to 5.
        f.Ints[AppData.SAVEI_TIME] = 86000;
        f.App.SubMoney(50, AppData.REPORT_ETC);
        f.Sim.autoSave_ = false;
        f.Sim.ProgressTime(480);
        Assert.Equal((5, 0, 80), (f.Ints[AppData.SAVEI_MONTH], f.Ints[AppData.SAVEI_WEEK], f.Ints[AppData.SAVEI_TIME]));
        Assert.True(f.Sim.autoSave_);
        // The 50 was spent before the carry. Entering month 5 starts a new month and a new season,
        // which clears those two reports; the year goes on and keeps it.
        Assert.Equal(0, f.App.recordReports_[AppData.REPORTTERM_MONTH][1][AppData.REPORT_ETC]);
        Assert.Equal(0, f.App.recordReports_[AppData.REPORTTERM_SEASON][1][AppData.REPORT_ETC]);
        Assert.Equal(50, f.App.recordReports_[AppData.REPORTTERM_YEAR][1][AppData.REPORT_ETC]);
    }

    /// <summary>
    /// Save times convert as in the clock test: week 1 at 5 × 3600 × 4 is 11:00, and week 3 at the
    /// same time is 23:00. The mode matters as well as the hour: at 5:00 or earlier in week 0 an
    /// open shop stands still at 0, while a shop getting ready advances by 480.
    /// </summary>
    [Theory]
    // shop mode, week, save time (hour), month → step
    [InlineData(AppData.SHOPMODE_CLOSE, 0, 0, 5, 2400)]
    [InlineData(AppData.SHOPMODE_OPEN_READY, 1, 5 * 3600 * 4, 5, 120)]
    [InlineData(AppData.SHOPMODE_OPEN_READY, 0, 4 * 3600 * 4, 5, 480)]
    [InlineData(AppData.SHOPMODE_OPEN, 0, 5 * 3600 * 4, 5, 0)]
    [InlineData(AppData.SHOPMODE_OPEN, 0, 0, 5, 0)]
    [InlineData(AppData.SHOPMODE_OPEN, 1, 5 * 3600 * 4, 5, 120)]
    [InlineData(AppData.SHOPMODE_OPEN, 3, 5 * 3600 * 4, 6, 480)]
    [InlineData(AppData.SHOPMODE_CLOSE_READY, 3, 5 * 3600 * 4, 7, 120)]
    public void TheStepFollowsModeAndHour(int mode, int week, int time, int month, int step)
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_SHOPMODE] = mode;
        f.Ints[AppData.SAVEI_WEEK] = week;
        f.Ints[AppData.SAVEI_TIME] = time;
        f.Ints[AppData.SAVEI_MONTH] = month;
        Assert.Equal(step, f.Sim.ClockStep());
    }
}
