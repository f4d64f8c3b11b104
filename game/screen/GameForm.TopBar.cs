using main;
using velmo.tovin.graph;
using velmo.tovin.util;
using velmo.tovin.ui;

namespace form;

// The 24-unit bar over the map: the season or night icon, the date, the clock and the money.
public partial class GameForm
{
    private int shownSeasonIcon_ = -1;

    /// <summary>
    /// The label-first date: where a year's number of up to two digits ends, where the month's word starts and
    /// where the month's number ends (the clock's mark starts at 99).
    /// </summary>
    internal const int ENGLISH_YEAR_END = 58, ENGLISH_MONTH_LABEL = 60, ENGLISH_MONTH_END = 97;

    /// <summary>
    /// The date's labels in the date-marks set: the English year and month words that come before the numbers, and
    /// the kanji year and month that follow them in the year-month-day calendar.
    /// </summary>
    internal const int DATE_LABEL_YEAR = 0, DATE_LABEL_MONTH = 1, DATE_LABEL_KANJI_YEAR = 2, DATE_LABEL_KANJI_MONTH = 3;

    private static void DrawDateLabel(Graphics g, ResourceManager? game, int x, int y, int frame)
    {
        GameTestSeams.DateLabelTrace?.Invoke(frame, x, y);
        AppData.DrawSebFrame(g, game, 0, x, y, frame, -1);
    }

    /// <summary>The icon of now: the season of the month, or the night.</summary>
    private int SeasonIcon(AppData a) => a.GetTimezone() == 2 ? 4 : AppData.GetSeason(Ints[AppData.SAVEI_MONTH]);

    public void DrawTopBar(Graphics g)
    {
        AppData a = Apdat;
        if (a.save_?.ints == null) return;
        int[] ints = Ints;
        int w = ViewWidth;
        ResourceManager? game = a.resGame_;
        AppData.DrawSebFrame(g, game, 1, 0, 0, 0, -1);
        for (int x = 142; x < w - 3; x += RepeatStep(a))
            AppData.DrawSebFrame(g, game, 1, x, 0, 3, -1);
        AppData.DrawSebFrame(g, game, 1, 139, 0, 1, -1);
        AppData.DrawSebFrame(g, game, 1, w - 3, 0, 2, -1);

        int year = ints[AppData.SAVEI_YEAR] + 1, month = ints[AppData.SAVEI_MONTH] + 1;
        if (Language.IsJapaneseStyleCalendar())
        {
            a.DrawNumImage(g, 37, "", year, "", 45, 6, 0, Graphics.ANCHOR_RIGHT);
            DrawDateLabel(g, game, 47, 6, DATE_LABEL_KANJI_YEAR);
            a.DrawNumImage(g, 37, "", month, "", 81, 6, 0, Graphics.ANCHOR_RIGHT);
            DrawDateLabel(g, game, 83, 6, DATE_LABEL_KANJI_MONTH);
        }
        else
        {
            // The month's word is spelt out: a two-digit year ends a little sooner than a longer one, so the
            // word, and after it the month's number, fit before the clock's mark at 99.
            bool wide = year > 99;
            DrawDateLabel(g, game, wide ? 24 : 26, 6, DATE_LABEL_YEAR);
            a.DrawNumImage(g, 37, "", year, "", wide ? 64 : ENGLISH_YEAR_END, 7, 0, Graphics.ANCHOR_RIGHT);
            DrawDateLabel(g, game, wide ? 65 : ENGLISH_MONTH_LABEL, 6, DATE_LABEL_MONTH);
            a.DrawNumImage(g, 37, "", month, "", ENGLISH_MONTH_END, 7, 0, Graphics.ANCHOR_RIGHT);
        }

        int t = a.GetTime();
        AppData.DrawSebFrame(g, game, 12, 99, 4, t >= 43200 ? 1 : 0, -1);
        a.DrawNumImage(g, 38, "", ClockHour(t, Language.Japanese()), "", 116, 10, 0, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM);
        AppData.DrawSebFrame(g, a.resCom_, 38, 117, 10, 10, -1);
        a.DrawNumImage(g, 38, t % 3600 >= 1800 ? "3" : "0", 0, "", 137, 10, 0, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM);

        DrawSeasonIcon(g, a);

        long money = a.save_.lngs![AppData.SAVEL_MONEY];
        string text = YEN(money);
        int colour = money < 0 ? Graphics.GetColorOfRGB(220, 30, 30) : Graphics.GetColorOfRGB(0, 0, 0);
        int white = Graphics.GetColorOfRGB(255, 255, 255);
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) g.DrawString(text, w - 9 + dx, 6 + dy, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, white);
        g.DrawString(text, w - 9, 6, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, colour);
    }

    /// <summary>
    /// The hour beside the morning or afternoon mark: 0 to 11 in Japanese, where noon is 午後0時; elsewhere noon and
    /// midnight read 12, as an English clock has them.
    /// </summary>
    internal static int ClockHour(int t, bool japanese)
    {
        int hour = t / 3600 % 12;
        return hour == 0 && !japanese ? 12 : hour;
    }

    private static int RepeatStep(AppData a)
    {
        Seb?[]? sebs = a.resGame_?.seb;
        int[]? sp = sebs != null && sebs.Length > 1 ? sebs[1]?.GetSprite(3, 0) : null;
        return sp != null && sp[Seb.SP_W] > 0 ? sp[Seb.SP_W] : 8;
    }

    /// <summary>The season or night icon; a change slides the new icon down over 15 draws.</summary>
    private void DrawSeasonIcon(Graphics g, AppData a)
    {
        int icon = SeasonIcon(a);
        if (shownSeasonIcon_ == -1) shownSeasonIcon_ = icon;
        if (icon != shownSeasonIcon_ && seasonFrame_ == int.MaxValue) seasonFrame_ = 0;
        if (seasonFrame_ == int.MaxValue)
        {
            AppData.DrawSebFrame(g, a.resGame_, 11, 0, 0, icon, -1);
            return;
        }
        g.ClipRect(1, 1, 24, 21, true);
        seasonFrame_++;
        int h = Graph.Easing(0, 24, 15, seasonFrame_, 50);
        AppData.DrawSebFrame(g, a.resGame_, 11, 0, h - 24, icon, -1);
        AppData.DrawSebFrame(g, a.resGame_, 11, 0, h, shownSeasonIcon_, -1);
        if (seasonFrame_ > 14)
        {
            seasonFrame_ = int.MaxValue;
            shownSeasonIcon_ = icon;
        }
        g.PopClip();
    }
}
