/*
 * Checks how a span of milliseconds is turned into text and split into days, hours, minutes,
 * seconds and milliseconds. The text comes in three styles: a phrase of at most two units, a
 * digital clock form, and a unit form with rounding, fill and a limit on units. The last tests
 * cover the split object, whose setters carry overflow upwards. Negative spans count as zero in
 * all of these.
 */
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.Base.Clock;

// The language decides the separators, so these run in the configuration's collection with its state restored.
[Collection(GlobalConfigCollection.Name)]
public class TimeTextTests : ConfigScope
{
    /// <summary>
    /// Milliseconds per unit; they are constants because attribute arguments must be.
    /// </summary>
    private const long S = 1000, M = 60 * S, H = 60 * M, D = 24 * H;

    /// <summary>
    /// The phrase takes the largest unit and the one directly below it, and cuts the rest without
    /// rounding. One hour and 59 seconds is therefore just the hour: the minutes are zero and the
    /// seconds lie too far down.
    /// </summary>
    [Theory]
    [InlineData(0L, "0秒")]
    [InlineData(-5L, "0秒")]
    [InlineData(999L, "0秒")]
    [InlineData(59 * S, "59秒")]
    [InlineData(90 * S, "1分と30秒")]
    [InlineData(2 * M, "2分")]
    [InlineData(H, "1時間")]
    [InlineData(H + 59 * S, "1時間")]
    [InlineData(3 * H + 7 * M + 9 * S, "3時間と7分")]
    [InlineData(D - 1, "23時間と59分")]
    [InlineData(D, "1日")]
    [InlineData(D + H + M + S, "1日と1時間")]
    [InlineData(40 * D + 23 * H + 59 * M, "40日と23時間")]
    public void PhraseOfAtMostTwoUnits(long time, string text)
    {
        Assert.Equal(text, TimeUtil.GetTimeText(time));
        Assert.Equal(text, TimeUtil.GetTimeText(time, false));
    }

    [Theory]
    [InlineData(0L, "00:00:00")]
    [InlineData(-1L, "00:00:00")]
    [InlineData(H + 2 * M + 3 * S, "01:02:03")]
    [InlineData(D - 1, "23:59:59")]
    [InlineData(D + 2 * H + 3 * M + 4 * S, "1d 02:03:04")]
    [InlineData(123 * D, "123d 00:00:00")]
    public void DigitalText(long time, string text)
    {
        Assert.Equal(text, TimeUtil.GetTimeText(time, true));
    }

    /// <summary>
    /// The flags force the hour or minute field to appear even when it is zero. The leading field
    /// is not padded, except when seconds stand alone: 4 seconds give "04", but "0:04" with the
    /// minute forced. After a day count the hours have two digits.
    /// </summary>
    [Theory]
    [InlineData(64 * S, false, false, "1:04")]
    [InlineData(4 * S, false, false, "04")]
    [InlineData(4 * S, false, true, "0:04")]
    [InlineData(4 * S, true, false, "0:00:04")]
    [InlineData(3 * M + 4 * S, true, false, "0:03:04")]
    [InlineData(11 * H + 3 * M + 4 * S, false, false, "11:03:04")]
    [InlineData(D + 2 * H + 3 * M + 4 * S, false, false, "1d 02:03:04")]
    [InlineData(-9L, false, false, "00")]
    public void DigitalForms(long time, bool hour, bool minute, string text)
    {
        Assert.Equal(text, TimeUtil.GetTimeDigital(time, hour, minute));
    }

    /// <summary>
    /// The last unit shown is rounded up when whole seconds remain below it, not to the nearest: 50
    /// hours in one unit give 3 days, and 1 h 0 min 5 s in two units gives 1 h 1 min. Milliseconds
    /// are dropped first, so 59.5 s stays 59. With fig set, lower units are padded with the fill
    /// character and zero units are kept.
    /// </summary>
    [Theory]
    [InlineData(90 * S, true, 1, false, ' ', "2分")]
    [InlineData(90 * S, true, 2, false, ' ', "1分30秒")]
    [InlineData(3_570 * S, true, 1, false, ' ', "1時間")]
    [InlineData(0L, true, 1, false, ' ', "0秒")]
    [InlineData(0L, true, 3, true, '0', "0秒")]
    [InlineData(999L, true, 2, false, ' ', "0秒")]
    [InlineData(-5L, false, 2, false, ' ', "0秒")]
    [InlineData(50 * H, false, 1, false, ' ', "50時間")]
    [InlineData(50 * H, true, 1, false, ' ', "3日")]
    [InlineData(50 * H, true, 2, false, ' ', "2日2時間")]
    [InlineData(H + 5 * S, true, 3, true, '0', "1時間00分05秒")]
    [InlineData(H + 5 * S, true, 3, false, '0', "1時間5秒")]
    [InlineData(H + 5 * S, true, 2, false, ' ', "1時間1分")]
    [InlineData(H + 5 * S, true, 2, true, ' ', "1時間 1分")]
    // A carry moves one unit up only, and the rounded-away seconds stay hidden.
    [InlineData(D - 10 * S, true, 2, false, ' ', "24時間")]
    [InlineData(D - 10 * S, true, 2, true, '0', "24時間00分")]
    [InlineData(2 * H - 10 * S, true, 2, false, ' ', "2時間")]
    [InlineData(59 * S + 500, true, 1, false, ' ', "59秒")]
    // A unit count below 1 shows one unit without rounding.
    [InlineData(90 * S, true, 0, false, ' ', "1分")]
    [InlineData(90 * S, true, -3, true, '0', "1分")]
    public void RoundedUnitText(long time, bool useDay, int unitMax, bool fig, char fill, string text)
    {
        Assert.Equal(text, TimeUtil.GetTimeTextUnit(time, useDay, unitMax, fig, fill));
    }

    [Fact]
    public void UnitTextSeparatesUnitsWithABlankOutsideJapanese()
    {
        Config.LANGUAGE = 1;
        // Has to follow the assignment, so that the language's static values are built from the
        // new setting.
        Language.InitStaticFields();
        Assert.Equal("1時間 5秒", TimeUtil.GetTimeTextUnit(H + 5 * S, true, 3, false, ' '));
        Assert.Equal("1時間 00分 05秒", TimeUtil.GetTimeTextUnit(H + 5 * S, true, 3, true, '0'));
    }

    [Fact]
    public void ElementsSplitAndCarry()
    {
        // One of each unit: 86,400,000 + 3,600,000 + 60,000 + 1,000 + 1.
        var e = new TimeElements(90_061_001);
        Assert.Equal((1, 1, 1, 1, 1), (e.Days, e.Hour, e.Minute, e.Second, e.Milisecond));
        Assert.Equal(90_061_001, e.GetTime());

        // A setter replaces its own field and adds the overflow to the units above: 120 minutes
        // leave 0 and raise the hour from 1 to 3. Hour 25 then leaves 1 and raises the days to 2.
        e.Minute = 120;
        Assert.Equal((1, 3, 0, 1, 1), (e.Days, e.Hour, e.Minute, e.Second, e.Milisecond));
        e.Hour = 25;
        Assert.Equal((2, 1, 0), (e.Days, e.Hour, e.Minute));
        e.Milisecond = 1999;
        Assert.Equal((2, 999), (e.Second, e.Milisecond));
        e.Days = 40;
        Assert.Equal(40 * D + H + 2 * S + 999, e.GetTime());
    }

    [Fact]
    public void ElementsOfANegativeTimeCountAsZero()
    {
        TimeElements e = TimeUtil.GetTimeElements(-5);
        Assert.Equal(0, e.GetTime());
        Assert.Equal(3 * D + 4 * H, TimeUtil.GetTimeElements(3 * D + 4 * H).GetTime());
    }
}
