using System;
using System.Collections.Generic;
using System.Globalization;
using main;

namespace game;

/// <summary>
/// A run's figures month by month, as the shop's accounts book them: watched after every tick, one row a
/// calendar month, so that a change of the tables is judged from a table of months rather than by feel.
/// </summary>
public sealed class MonthlyFigures
{
    /// <summary>One calendar month of a run.</summary>
    public sealed class Month
    {
        /// <summary>Year and month as the top bar counts them, from 1.</summary>
        public int Year, Number;
        /// <summary>The money at the month's end, and what of it came from prizes and gifts since the start.</summary>
        public long Money, Prizes;
        /// <summary>The month's income from plates, and its outgoings by account.</summary>
        public long Food, Upkeep, Wages, Building, Other;
        /// <summary>Plates charged to customers, people sent along the street and customers who paid.</summary>
        public long Plates, Visitors, Served;

        /// <summary>The money less every prize and gift booked so far.</summary>
        public long MoneyWithoutPrizes => Money - Prizes;

        /// <summary>Income from plates less the upkeep and the staff's pay.</summary>
        public long Margin => Food - Upkeep - Wages;

        public override string ToString()
        {
            static string M(long v) => form.MyFormBase.YEN(v);
            return string.Create(CultureInfo.InvariantCulture,
                $"year {Year} month {Number}: money {M(Money)} ({M(MoneyWithoutPrizes)} without prizes), food {M(Food)}, plates {Plates}, "
                + $"visitors {Visitors}, served {Served}, upkeep {M(Upkeep)}, wages {M(Wages)}, building {M(Building)}, other costs {M(Other)}");
        }
    }

    public readonly List<Month> Months = new();
    private readonly ShopSim sim_;
    private Month current_;
    private long[][] year_;
    private int yearNumber_, sales_;
    private long prizes_, visitors_, served_;

    public MonthlyFigures(ShopSim sim)
    {
        sim_ = sim;
        AppData app = AppData.GetInstance();
        year_ = Copy(app.recordReports_[AppData.REPORTTERM_YEAR]);
        yearNumber_ = app.save_!.ints![AppData.SAVEI_YEAR];
        sales_ = app.save_.ints[AppData.SAVEI_SEASON_SALES];
        visitors_ = sim.Visitors;
        served_ = sim.Served;
        current_ = NewMonth(app);
    }

    /// <summary>Books what the last tick changed; a new calendar month closes the last row (the month under way is not listed).</summary>
    public void AfterTick()
    {
        AppData app = AppData.GetInstance();
        int[] ints = app.save_!.ints!;
        if (ints[AppData.SAVEI_YEAR] + 1 != current_.Year || ints[AppData.SAVEI_MONTH] + 1 != current_.Number)
        {
            Close(app);
            current_ = NewMonth(app);
        }
        // The year's accounts are cleared when a year begins: what they hold then is all new.
        long[][] now = app.recordReports_[AppData.REPORTTERM_YEAR];
        bool cleared = ints[AppData.SAVEI_YEAR] != yearNumber_;
        yearNumber_ = ints[AppData.SAVEI_YEAR];
        long In(int c) => now[AppData.REPORTTYPE_IN][c] - (cleared ? 0 : year_[AppData.REPORTTYPE_IN][c]);
        long Out(int c) => now[AppData.REPORTTYPE_OUT][c] - (cleared ? 0 : year_[AppData.REPORTTYPE_OUT][c]);
        current_.Food += In(AppData.REPORT_COOK);
        prizes_ += In(AppData.REPORT_ETC);
        current_.Upkeep += Out(AppData.REPORT_MAINTENANCE);
        current_.Wages += Out(AppData.REPORT_STAFF);
        current_.Building += Out(AppData.REPORT_BUILD);
        current_.Other += Out(AppData.REPORT_ITEM) + Out(AppData.REPORT_DEVELOP) + Out(AppData.REPORT_ETC);
        for (int t = 0; t < 2; t++) Array.Copy(now[t], year_[t], year_[t].Length);
        // The season's plate count starts again at each opening.
        int sales = ints[AppData.SAVEI_SEASON_SALES];
        current_.Plates += sales >= sales_ ? sales - sales_ : sales;
        sales_ = sales;
        current_.Visitors += sim_.Visitors - visitors_;
        current_.Served += sim_.Served - served_;
        visitors_ = sim_.Visitors;
        served_ = sim_.Served;
    }

    private void Close(AppData app)
    {
        current_.Money = app.save_!.lngs![AppData.SAVEL_MONEY];
        current_.Prizes = prizes_;
        Months.Add(current_);
    }

    private static Month NewMonth(AppData app)
    {
        int[] ints = app.save_!.ints!;
        return new Month { Year = ints[AppData.SAVEI_YEAR] + 1, Number = ints[AppData.SAVEI_MONTH] + 1 };
    }

    private static long[][] Copy(long[][] t) => new[] { (long[])t[0].Clone(), (long[])t[1].Clone() };
}
