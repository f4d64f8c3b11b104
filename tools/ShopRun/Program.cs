using System;
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using System.IO;
using System.Linq;
using game;
using main;
using TovinEngine;
using velmo.common.cfg;

namespace ShopRun;

/// <summary>
/// Runs shop days without a window on the packaged content: the tables and the map are loaded as the boot loads
/// them, into a temporary data folder, a new game starts and the main state ticks; standard output gets the
/// result alone (the summary line, or the report asked for), standard error the diagnostics and the failures.
/// Fails when the error log has entries or the window library was loaded on the way.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The tool's whole run with its result written to <paramref name="output"/> and its diagnostics to
    /// <paramref name="error"/>, as <see cref="Main"/> writes them to standard output and standard error.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        Options o;
        try
        {
            o = Options.Parse(args);
        }
        catch (UsageException e)
        {
            error.WriteLine("ShopRun: " + e.Message + " (ShopRun --help lists the options)");
            return 2;
        }
        if (o.Help)
        {
            output.Write(Options.Usage + "\n");
            return 0;
        }
        return Run(o, output, error);
    }

    private static int Run(Options o, TextWriter output, TextWriter error)
    {
        // The game's own configuration over the framework's defaults, as the game's start-up lays it; its log
        // lines never reach standard output, which holds the result alone.
        Config.Create(typeof(cfg.MyConfig));
        Debug.ConsoleEnabled = false;
        if (o.Verbose)
        {
            Config.PRINT = true;
            Debug.Listener = (line, level) => error.WriteLine((level == LogLevel.Info ? "log: " : "log " + level.ToString().ToLowerInvariant() + ": ") + line);
        }
        void Tell(string line)
        {
            if (o.Verbose) error.WriteLine("ShopRun: " + line);
        }

        var wall = Stopwatch.StartNew();
        string data = o.Data != null ? Path.GetFullPath(o.Data) : Path.Combine(Path.GetTempPath(), "shoprun-" + Guid.NewGuid().ToString("N")[..8]);
        if (o.Data != null && Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any())
        {
            // A run starts its own game and system record there: it never writes over a player's.
            error.WriteLine("ShopRun: the data folder " + data + " is not empty: give a new or empty folder to --data");
            return 1;
        }
        velmo.tovin.util.DataFolder.Create(data);
        try
        {
            Tell("content " + Path.Combine(AppContext.BaseDirectory, "assets") + "; data folder " + data);
            AppData app = ShopRunner.LoadPackagedContent(data);
            var runner = new ShopRunner(o.Seed);
            runner.NewGame();
            Tell("a new game: money " + Money(app) + ", date " + Date(app));
            AdviserLayout? adviser = null;
            if (o.Layout == "starter") StarterLayout.Build(app);
            else if (o.Layout == "large") StarterLayout.BuildLarge(app);
            else if (o.Layout == "adviser")
            {
                adviser = new AdviserLayout(runner.Sim, (HeadlessWindowSink)runner.Sim.Windows) { Told = step => Tell("adviser layout: " + step) };
                runner.EveryTick += adviser.Act;
            }
            long setUp = Lngs(app)[AppData.SAVEL_MONEY];
            Tell("layout " + o.Layout + ": " + app.allHumans_.Size() + " people, money " + Money(app) + " after building it");
            int days;
            bool held = true;
            if (o.Soak)
            {
                // The soak plays to the ending unless told how many days; it checks as it goes.
                Tell("the soak: " + (o.DaysGiven ? o.Days + " days" : "to the ending"));
                var run = new ShopSoak(runner);
                held = run.Run(o.DaysGiven ? o.Days : null);
                days = run.days_;
                output.WriteLine(Summary(o, runner, days, setUp));
                output.WriteLine(run.Report());
            }
            else
            {
                days = o.Days;
                if (o.Trace > 0) Trace.Run(runner, o.Days, o.Trace, output);
                else if (o.Stats > 0) new Stats().Run(runner, o.Days, o.Stats, output);
                else if (o.Monthly) PlayMonths(runner, o.Days, output);
                else PlayDays(runner, o, Tell);
                if (o.Data != null)
                {
                    app.SaveGame();
                    Tell("saved into " + Path.Combine(data, "rs"));
                }
                output.WriteLine(Summary(o, runner, days, setUp));
            }
            int failures = held ? 0 : 1;
            string errors = AppData.GetInstance().sysSave_?.strs?[AppData.SYSSAVES_ERROR] ?? "";
            if (runner.log_.Lines.Count > 0 || errors.Length > 0)
            {
                error.WriteLine("ShopRun: the error log has entries: " + string.Join(" | ", runner.log_.Lines) + errors);
                failures++;
            }
            if (AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetName().Name == "Raylib-cs"))
            {
                error.WriteLine("ShopRun: the window library was loaded by a run without a window.");
                failures++;
            }
            Tell("done in " + wall.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s");
            return failures == 0 ? 0 : 1;
        }
        catch (Exception e)
        {
            error.WriteLine("ShopRun: " + e.Message);
            if (o.Verbose) error.WriteLine(e.ToString());
            return 1;
        }
        finally
        {
            ShopRunner.Reset();
            Application.SetDataPath(null);
            if (o.Data == null)
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }
    }

    /// <summary>Plays the days one at a time, telling each day's figures and time to the diagnostics.</summary>
    private static void PlayDays(ShopRunner runner, Options o, Action<string> tell)
    {
        AppData app = AppData.GetInstance();
        int saves = 0;
        Action<int>? afterTick = null;
        if (o.SaveEvery > 0)
        {
            afterTick = _ =>
            {
                if (runner.Sim.Ticks % o.SaveEvery == 0) app.SaveGame(saves++ % 2 == 0);
            };
        }
        if (!o.Verbose)
        {
            runner.RunDays(o.Days, afterTick);
            return;
        }
        for (int d = 1; d <= o.Days; d++)
        {
            long ticks = runner.Sim.Ticks, visitors = runner.Sim.Visitors, served = runner.Sim.Served;
            var watch = Stopwatch.StartNew();
            runner.RunDays(1, afterTick);
            tell("day " + d + ": " + Date(app) + ", money " + Money(app) + ", " + (runner.Sim.Visitors - visitors) + " visitors, "
                + (runner.Sim.Served - served) + " served, " + (runner.Sim.Ticks - ticks) + " ticks, "
                + watch.Elapsed.TotalSeconds.ToString("F2", CultureInfo.InvariantCulture) + " s");
        }
    }

    /// <summary>Plays the days, printing each calendar month's figures as it ends.</summary>
    private static void PlayMonths(ShopRunner runner, int days, TextWriter output)
    {
        var months = new MonthlyFigures(runner.Sim);
        runner.RunDays(days, _ =>
        {
            int before = months.Months.Count;
            months.AfterTick();
            for (int i = before; i < months.Months.Count; i++) output.WriteLine(months.Months[i].ToString());
        });
    }

    private static long[] Lngs(AppData app) => app.save_!.lngs!;

    /// <summary>Money as the shop's screen shows it, in the player's currency.</summary>
    public static string Money(long amount) => form.MyFormBase.YEN(amount);

    private static string Money(AppData app) => Money(Lngs(app)[AppData.SAVEL_MONEY]);

    /// <summary>The calendar and the clock as the top bar counts them: year and month from 1, the time of day.</summary>
    private static string Date(AppData app)
    {
        int[] ints = app.save_!.ints!;
        int t = app.GetTime();
        return "year " + (ints[AppData.SAVEI_YEAR] + 1) + " month " + (ints[AppData.SAVEI_MONTH] + 1) + " "
            + (t / 3600 % 24).ToString("D2", CultureInfo.InvariantCulture) + ":" + (t % 3600 / 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>The run's result on one line, each figure with its unit.</summary>
    public static string Summary(Options o, ShopRunner runner, int days, long setUp)
    {
        AppData app = AppData.GetInstance();
        return "layout " + o.Layout + ", seed " + o.Seed + ": " + days + (days == 1 ? " day" : " days") + " played in " + runner.Sim.Ticks + " ticks, now "
            + Date(app) + "; money " + Money(app) + " (" + Money(setUp) + " at the start); " + runner.Sim.Visitors + " visitors, "
            + runner.Sim.Served + " served, " + app.save_!.ints![AppData.SAVEI_SEASON_SALES] + " plates sold this season; "
            + app.allHumans_.Size() + " people in the shop";
    }
}
