/*
 * Checks where the top bar puts its date, and how the clock's hour is worked out. The two drawing
 * tests do not read pixels: they swap a recorder into the trace hooks of GameTestSeams, call
 * DrawTopBar inside a paint callback, and compute edges from the recorded positions and the
 * packaged sprite widths. The text settings are created first and stay in force while the shop is
 * opened and drawn. The hour test calls ClockHour alone.
 */
using System.Collections.Generic;
using System.Linq;
using form;
using main;
using Tests.content;
using Tests.draw.strings;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>The date in the top bar, over the packaged pictures, in both calendar styles: no number runs into the clock's mark.</summary>
[Collection(EngineCollection.Name)]
public sealed class TopBarDateTests
{
    private readonly RaylibFixture gl_;

    public TopBarDateTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayTheory]
    [InlineData(true, 11)]
    [InlineData(false, 11)]
    [InlineData(false, 3)]
    public void TheDateEndsBeforeTheClocksMark(bool japanese, int month)
    {
        using var settings = new TextSettings(japanese);
        var drawn = new List<(int set, int frame, int x, int y)>();
        int cell = 0;
        PackDrawTests.Paint(gl_, 240, 40, new Color32(0, 0, 0, 255), g =>
        {
            using var shop = new MapRenderTests.Shop();
            shop.App.save_!.ints![AppData.SAVEI_MONTH] = month;
            // The digit width comes from the shop's resources, which are open only inside this
            // callback, so it is carried out in a local for the check below.
            cell = shop.App.resCom_!.seb[37]!.GetSprite(0, 0)![Seb.SP_W];
            using (Swap.Set<System.Action<int, int, int, int>?>(() => GameTestSeams.DigitTrace, (set, frame, x, y) => drawn.Add((set, frame, x, y))))
                shop.Form.DrawTopBar(g);
        });
        // The date's digits (set 37), the month's last; the clock's mark stands at 99.
        var date = drawn.Where(d => d.set == 37).ToList();
        // Also proves that the trace fired; an empty list would have no last digit to look at.
        Assert.NotEmpty(date);
        // Months are stored from 0, and a digit's frame is its value: month 11 prints as 12, so
        // the last frame is 2. This relies on the month being drawn after the year.
        Assert.Equal((month + 1) % 10, date[^1].frame);
        Assert.InRange(date[^1].x + cell, 0, 97);
    }
    /// <summary>
    /// The date's labels: the kanji year and month after the numbers in the year-month calendar, the English words
    /// before them otherwise; each packaged label picture stands clear of the digits beside it, and all of the date
    /// ends before the clock's mark at 99.
    /// </summary>
    [DisplayTheory]
    [InlineData(true, 0, 11, GameForm.DATE_LABEL_KANJI_YEAR, GameForm.DATE_LABEL_KANJI_MONTH)]
    [InlineData(true, 98, 0, GameForm.DATE_LABEL_KANJI_YEAR, GameForm.DATE_LABEL_KANJI_MONTH)]
    [InlineData(false, 0, 11, GameForm.DATE_LABEL_YEAR, GameForm.DATE_LABEL_MONTH)]
    [InlineData(false, 120, 8, GameForm.DATE_LABEL_YEAR, GameForm.DATE_LABEL_MONTH)]
    public void TheDateLabelsAreTheLanguagesAndStandClearOfTheDigits(bool japanese, int year, int month, int yearLabel, int monthLabel)
    {
        using var settings = new TextSettings(japanese);
        // Pieces are kept as left edge and the first pixel past the right edge.
        var digits = new List<(int l, int r)>();
        var labels = new List<(int frame, int l, int r)>();
        var missing = new List<int>();
        PackDrawTests.Paint(gl_, 240, 40, new Color32(0, 0, 0, 255), g =>
        {
            using var shop = new MapRenderTests.Shop();
            shop.App.save_!.ints![AppData.SAVEI_YEAR] = year;
            shop.App.save_.ints[AppData.SAVEI_MONTH] = month;
            Seb digitSet = shop.App.resCom_!.seb[37]!, marks = shop.App.resGame_!.seb[0]!;
            int cell = digitSet.GetSprite(0, 0)![Seb.SP_W];
            using var traces = Swap.Set<System.Action<int, int, int, int>?>(() => GameTestSeams.DigitTrace, (set, frame, x, y) => { if (set == 37) digits.Add((x, x + cell)); })
                .And<System.Action<int, int, int>?>(() => GameTestSeams.DateLabelTrace, (frame, x, y) =>
                {
                    // A label frame that is not in the packaged set is noted as missing instead of
                    // being looked up, and so is one without a sprite.
                    int[]? sp = frame < marks.GetMaxFrame() ? marks.GetSprite(frame, 0) : null;
                    // The sprite's own offset shifts it from the drawing point, so the edges must
                    // include it.
                    if (sp == null) missing.Add(frame);
                    else labels.Add((frame, x + sp[Seb.SP_TRANS_X], x + sp[Seb.SP_TRANS_X] + sp[Seb.SP_W]));
                });
            shop.Form.DrawTopBar(g);
        });
        // Comes first so that an absent picture is reported as such and not as a wrong label
        // order.
        Assert.Empty(missing);
        Assert.Equal(new[] { yearLabel, monthLabel }, labels.Select(l => l.frame).ToArray());
        var pieces = digits.Concat(labels.Select(l => (l.l, l.r))).OrderBy(p => p.Item1).ToList();
        // Sorted by left edge, neighbours may touch but not overlap: (10, 16) then (16, 24)
        // passes, (15, 24) does not. Once this holds, the last piece also has the rightmost edge,
        // which the range check after the loop uses.
        for (int i = 1; i < pieces.Count; i++)
            Assert.True(pieces[i].Item1 >= pieces[i - 1].Item2, $"the date's pieces at {pieces[i - 1]} and {pieces[i]} overlap");
        Assert.InRange(pieces[^1].Item2, 0, 98);
        // The kanji follow their numbers; the English words come before them.
        int firstDigit = digits.Min(d => d.l), lastDigit = digits.Max(d => d.r);
        // Labels are in drawing order, year then month, as asserted above, so labels[1] is the
        // month's and labels[0] the year's.
        if (japanese) Assert.True(labels[1].l >= lastDigit, "the month's kanji does not follow the month");
        else Assert.True(labels[0].r <= firstDigit, "the year's word does not come before the year");
    }

    /// <summary>
    /// Times are seconds of the day, and part hours are dropped: 46800 / 3600 = 13 reads as 1, and
    /// 45000, half past twelve, stays 12. Midnight and noon both leave 0 on a twelve-hour dial,
    /// which the English style shows as 12.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(43200, true, 0)]
    [InlineData(0, false, 12)]
    [InlineData(43200, false, 12)]
    [InlineData(45000, false, 12)]
    [InlineData(46800, false, 1)]
    [InlineData(41400, false, 11)]
    [InlineData(86399, false, 11)]
    public void NoonReadsTwelveInEnglishAndNoughtInJapanese(int time, bool japanese, int hour) =>
        Assert.Equal(hour, GameForm.ClockHour(time, japanese));
}
