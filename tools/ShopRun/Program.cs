using System;
using System.IO;
using System.Linq;
using game;
using main;
using TovinEngine;

namespace ShopRun;

/// <summary>
/// Runs shop days without a window on the packaged content: the tables and the map are loaded as the boot loads
/// them, into a temporary data folder, a new game starts and the main state ticks; one summary line is printed.
/// Fails when the window library was loaded on the way.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int days = 3;
        long seed = 1;
        string layout = "";
        bool soak = false, daysGiven = false;
        int trace = 0, stats = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--days" when i + 1 < args.Length && int.TryParse(args[i + 1], out int d) && d >= 0:
                    days = d;
                    daysGiven = true;
                    i++;
                    break;
                case "--trace" when i + 1 < args.Length && int.TryParse(args[i + 1], out int t) && t > 0:
                    trace = t;
                    i++;
                    break;
                case "--stats" when i + 1 < args.Length && int.TryParse(args[i + 1], out int st) && st > 0:
                    stats = st;
                    i++;
                    break;
                case "--soak":
                    soak = true;
                    break;
                case "--layout" when i + 1 < args.Length && args[i + 1] is "starter" or "large":
                    layout = args[i + 1];
                    i++;
                    break;
                case "--seed" when i + 1 < args.Length && long.TryParse(args[i + 1], out long s):
                    seed = s;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("usage: ShopRun [--days N] [--seed S] [--layout starter|large] [--soak] [--trace TICKS] [--stats DAYS]");
                    return 2;
            }
        }
        string data = Path.Combine(Path.GetTempPath(), "shoprun-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        try
        {
            AppData app = ShopRunner.LoadPackagedContent(data);
            var runner = new ShopRunner(seed);
            runner.NewGame();
            if (layout == "starter") StarterLayout.Build(app);
            else if (layout == "large") StarterLayout.BuildLarge(app);
            if (soak)
            {
                // The soak plays to the ending unless told how many days; it checks as it goes.
                var run = new ShopSoak(runner);
                bool held = run.Run(daysGiven ? days : null);
                Console.WriteLine(runner.Summary());
                Console.WriteLine(run.Report());
                if (!held) return 1;
            }
            else
            {
                if (trace > 0) Trace.Run(runner, days, trace);
                else if (stats > 0) new Stats().Run(runner, days, stats);
                else runner.RunDays(days);
                Console.WriteLine(runner.Summary());
            }
            string errors = app.sysSave_?.strs?[AppData.SYSSAVES_ERROR] ?? "";
            int failures = 0;
            if (runner.log_.lines_.Count > 0 || errors.Length > 0)
            {
                Console.Error.WriteLine("error log: " + string.Join(" | ", runner.log_.lines_) + errors);
                failures++;
            }
            if (AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetName().Name == "Raylib-cs"))
            {
                Console.Error.WriteLine("The window library was loaded by a run without a window.");
                failures++;
            }
            return failures == 0 ? 0 : 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("ShopRun: " + e.Message);
            return 1;
        }
        finally
        {
            ShopRunner.Reset();
            Application.SetDataPath(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
