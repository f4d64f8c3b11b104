using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Runtime;
using Bench.sim;
using game;
using main;
using velmo.tovin.util;

namespace Bench.ratios;

/// <summary>
/// The simulation's lines: bytes a steady shop tick allocates, on the starter and the large shop at 10, 100 and
/// 1,000 people (the crowd benchmark's shop: customers who leave are replaced at the door, so the head count
/// stays), over ticks after a warm-up that open no window, with a target of none at all; the same over whole days,
/// summed over the days (its own part, "days", <see cref="WholeDays()"/>); what a load of a played game allocates
/// beyond the game it builds, over the save's size; and the soak's peak resident memory over a plain run's, both
/// played to the game's ending.
/// </summary>
internal static class TickRatios
{
    private const int Ticks = 100;
    /// <summary>Ticks run before the measured ones, beyond the benchmark's own warm-up.</summary>
    private const int WarmUp = 3000;
    /// <summary>Shop days of the played game that is loaded.</summary>
    private const int Days = 30;
    /// <summary>Shop days of the soak and plain runs: the soak's own length, to the game's ending.</summary>
    private const int RssDays = 180;
    private const double LoadTarget = 4, RssTarget = 1.2;

    /// <summary>The verb of the child that makes one run for the resident-memory line: ticks-rss soak|soak-collecting|plain.</summary>
    public const string RSS = "ticks-rss";

    public static void Run()
    {
        using (var log = new QuietLog())
        {
            foreach (string layout in new[] { "starter", "large" })
            {
                foreach (int people in new[] { 10, 100, 1000 })
                {
                    var bench = new ShopCrowdBench { People = people, Layout = layout };
                    bench.Setup();
                    try
                    {
                        // The crowd settles first: everybody has queued, sat and eaten once, and the people,
                        // plates and orders that leave are there to be made again.
                        for (int i = 0; i < WarmUp; i++) bench.Tick();
                        HeadlessWindowSink windows = bench.Windows;
                        long bytes = 0;
                        int measured = 0, stopped = 0;
                        log.Measured = true;
                        for (int i = 0; measured < Ticks && i < 20 * Ticks; i++)
                        {
                            long opened = windows.Finished, paced = bench.Pacer.Paced, spare = Spares.Bytes;
                            long before = GC.GetAllocatedBytesForCurrentThread();
                            bench.Tick();
                            // What the free lists made at a new high is growth, not what a tick allocates each time.
                            long after = GC.GetAllocatedBytesForCurrentThread() - (Spares.Bytes - spare);
                            // A tick that opens a window is no steady tick: the game stops the shop for it; nor is
                            // one whose window waits for a quieter moment or goes to the ticker in its place.
                            if (windows.Finished != opened || bench.Pacer.Paced != paced)
                            {
                                stopped++;
                                continue;
                            }
                            bytes += after - before;
                            measured++;
                        }
                        log.Measured = false;
                        if (stopped > 0) Ratios.Note($"{layout} shop, {people} people: {stopped} ticks that opened a window were left out");
                        if (bytes > 0) Ratios.Note($"{layout} shop, {people} people: {bytes} B in {measured} ticks");
                        Ratios.Report($"bytes a tick: {layout} shop, {people} people", WholeBytes(bytes, measured), 0, "B");
                    }
                    finally
                    {
                        log.Measured = false;
                        bench.Cleanup();
                    }
                }
            }
            LoadGame();
            if (log.MeasuredLines > 0) Ratios.Note($"{log.MeasuredLines} log lines were written inside measured code, the first: {log.First}");
        }
        Rss();
    }

    /// <summary>
    /// Whole shop days (months of the calendar) played before the measured ones: two years, every month twice, so
    /// the free lists and the people's own lists have grown to what the shop needs of them.
    /// </summary>
    private const int WholeDaysWarmUp = 24;
    /// <summary>Whole shop days measured, each from one month change to the next.</summary>
    private const int WholeDaysMeasured = 3;

    /// <summary>
    /// The bytes of whole shop days (opening, closing, the night and the month change, with the deliveries, the
    /// upkeep and the plans) on the large shop with a crowd of 10, 100 and 1,000 kept up while it is open: every
    /// tick of <see cref="WholeDaysMeasured"/> days after <see cref="WholeDaysWarmUp"/> of them, summed over the
    /// days, so that one allocation in thousands of ticks shows. Left out, as the steady line leaves them out, are
    /// the ticks that open a window (the game stops the shop for them) and the ticks that hand the player the
    /// season's result, a text of the season's own figures made once a season; and what the free lists made at a new high of the shop's
    /// needs (<see cref="Spares"/>) is growth, not what a tick allocates: all three are counted in the note.
    /// RATIOS_TICK_ALLOCS=1 lists every measured tick that allocated, on standard error.
    /// </summary>
    public static void WholeDays()
    {
        using var log = new QuietLog();
        WholeDays(log);
    }

    private static void WholeDays(QuietLog log)
    {
        bool list = Environment.GetEnvironmentVariable("RATIOS_TICK_ALLOCS") == "1";
        foreach (int people in new[] { 10, 100, 1000 })
        {
            var bench = new ShopCrowdBench { People = people, Layout = "large", WholeDays = true };
            bench.Setup();
            try
            {
                AppData app = AppData.GetInstance();
                int[] ints = app.save_!.ints!;
                for (int changes = 0; changes <= WholeDaysWarmUp;)
                {
                    int month = ints[AppData.SAVEI_MONTH];
                    bench.Tick();
                    if (ints[AppData.SAVEI_MONTH] != month) changes++;
                }
                HeadlessWindowSink windows = bench.Windows;
                long bytes = 0, windowBytes = 0, resultBytes = 0, spareBytes = 0, spares = Spares.Made;
                int ticks = 0, stopped = 0, results = 0;
                log.Measured = true;
                for (int day = 0; day < WholeDaysMeasured;)
                {
                    int month = ints[AppData.SAVEI_MONTH], time = ints[AppData.SAVEI_TIME];
                    long opened = windows.Finished, paced = bench.Pacer.Paced;
                    int seasonResults = SeasonResults(app);
                    long spare = Spares.Bytes;
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    bench.Tick();
                    long took = GC.GetAllocatedBytesForCurrentThread() - before;
                    // What the free lists made for a new high is growth, not what a tick allocates each time.
                    spare = Spares.Bytes - spare;
                    took -= spare;
                    if (ints[AppData.SAVEI_MONTH] != month) day++;
                    // A window that opened, waited for a quieter moment or went to the ticker, as the steady line has it.
                    bool window = windows.Finished != opened || bench.Pacer.Paced != paced, result = SeasonResults(app) > seasonResults;
                    if (list && took > 0)
                        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"tick-alloc\t{people} people\tmonth {month} {time / 3600:00}:{time / 60 % 60:00} mode {ints[AppData.SAVEI_SHOPMODE]}\t{took} B{(window ? "\ta window opened" : result ? "\tthe season's result" : "")}"));
                    if (window) (stopped, windowBytes) = (stopped + 1, windowBytes + took);
                    else if (result) (results, resultBytes) = (results + 1, resultBytes + took);
                    else (ticks, bytes, spareBytes) = (ticks + 1, bytes + took, spareBytes + spare);
                }
                log.Measured = false;
                if (list) Console.Error.WriteLine($"summary\t{people} people\t{bench.Runner.Summary()}");
                Ratios.Note(string.Create(CultureInfo.InvariantCulture,
                    $"large shop, {people} people, {WholeDaysMeasured} whole days after {WholeDaysWarmUp}: {ticks} ticks, {bytes} B; left out: {stopped} ticks with a window ({windowBytes} B), {results} that gave the season's result ({resultBytes} B); " +
                    $"{Spares.Made - spares} objects made for the free lists at a new high ({spareBytes} B) left out of the ticks' bytes"));
                Ratios.Report($"bytes over {WholeDaysMeasured} whole days: large shop, {people} people", bytes, 0, "B");
            }
            finally
            {
                log.Measured = false;
                bench.Cleanup();
            }
        }
    }

    /// <summary>Bytes a tick in whole bytes, as the steady lines show them (the notes have the exact sums).</summary>
    private static double WholeBytes(long bytes, int ticks) => Math.Round((double)bytes / Math.Max(1, ticks), MidpointRounding.AwayFromZero);

    /// <summary>The season's results waiting in the pop-up buffer.</summary>
    private static int SeasonResults(AppData app)
    {
        int n = 0;
        if (app.popupScriptBuffer_ is { } buffer)
        {
            foreach (object o in buffer)
            {
                if (o is object?[] { Length: >= 2 } e && e[1] is AppData.POPUP_SALES) n++;
            }
        }
        return n;
    }

    /// <summary>
    /// A load of a game played for <see cref="Days"/> days on the starter shop: the bytes it allocates that do not
    /// outlive it, over the save's size. Nothing is collected while it loads; the collection after it then
    /// promotes exactly what the load left alive, the game it built.
    /// </summary>
    private static void LoadGame()
    {
        string data = Path.Combine(Path.GetTempPath(), "rotamo-load-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        try
        {
            AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
            AppData app = ShopRunner.LoadPackagedContent(data);
            var runner = new ShopRunner(1);
            runner.NewGame();
            StarterLayout.Build(app);
            runner.RunDays(Days);
            app.SaveGame();
            int size;
            using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM))
                size = store.ReadRecord(AppData.currentSaveSlot_ + AppData.RSSYS_SAVE1)?.Length ?? 0;
            if (size == 0) throw new InvalidOperationException("the played game left no save");
            app.LoadGame(0);
            long best = long.MaxValue, allocated = 0;
            for (int round = 0; round < 3; round++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                if (!GC.TryStartNoGCRegion(64L << 20)) throw new InvalidOperationException("no region without collections");
                long before = GC.GetAllocatedBytesForCurrentThread();
                AppData.GetInstance().LoadGame(0);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                bool held = GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
                if (held) GC.EndNoGCRegion();
                GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                if (!held) continue;
                long survived = GC.GetGCMemoryInfo(GCKind.Ephemeral).PromotedBytes;
                if (bytes - survived < best)
                {
                    best = bytes - survived;
                    allocated = bytes;
                }
            }
            if (best == long.MaxValue) throw new InvalidOperationException("every load was interrupted by a collection");
            Ratios.Note(string.Create(CultureInfo.InvariantCulture, $"LoadGame of a {size} B save after {Days} days: {allocated} B allocated, {allocated - best} B of them the game it built"));
            // Outside a no-GC region the load collects the game it replaced: what that adds to a load's time.
            var loads = new double[5];
            var pauses = new double[loads.Length];
            for (int i = 0; i < loads.Length; i++)
            {
                TimeSpan paused = GC.GetTotalPauseDuration();
                long start = Stopwatch.GetTimestamp();
                AppData.GetInstance().LoadGame(0);
                loads[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                pauses[i] = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
            }
            Array.Sort(loads);
            Array.Sort(pauses);
            Ratios.Note(string.Create(CultureInfo.InvariantCulture,
                $"LoadGame takes {loads[loads.Length / 2]:0.00} ms (median of {loads.Length}), {pauses[pauses.Length / 2]:0.00} ms of it the collection of the game it replaced; live heap {GC.GetGCMemoryInfo().HeapSizeBytes >> 10} KiB"));
            Ratios.Report("LoadGame bytes beyond the game it builds / save size", (double)best / size, LoadTarget, "x");
        }
        finally
        {
            ShopRunner.Reset();
            TovinEngine.Application.SetDataPath(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The soak's and a plain run's peak resident memory over <see cref="RssDays"/> days, each in a process of its
    /// own. The soak measured makes no collection the game does not make (each load collects the game it
    /// replaced); the soak as it checks (a full collection after every day's round trip, for its live-heap check)
    /// is shown beside it, and each run's collections by generation and the collector's committed memory.
    /// </summary>
    private static void Rss()
    {
        var runs = new[] { "soak", "soak-collecting", "plain" };
        System.Threading.Tasks.Task<(long Peak, string Gc)>[] peaks = Array.ConvertAll(runs, kind => System.Threading.Tasks.Task.Run(() => Child(kind)));
        long soak = peaks[0].Result.Peak, collecting = peaks[1].Result.Peak, plain = peaks[2].Result.Peak;
        Ratios.Note(string.Create(CultureInfo.InvariantCulture,
            $"peak resident memory over {RssDays} starter-shop days: soak {soak / 1024} MiB ({collecting / 1024} MiB with a full collection after each day's round trip), plain {plain / 1024} MiB"));
        Ratios.Note("collections (gen 0/1/2) and committed memory at the end: " + string.Join("; ", runs.Select((kind, i) => kind + " " + peaks[i].Result.Gc)));
        Ratios.Report("soak RSS / plain simulation RSS", (double)soak / plain, RssTarget, "x");
    }

    private static (long Peak, string Gc) Child(string kind)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(TickRatios).Assembly.Location);
        psi.ArgumentList.Add(Ratios.PART);
        psi.ArgumentList.Add(RSS);
        psi.ArgumentList.Add(kind);
        using Process p = Process.Start(psi) ?? throw new InvalidOperationException("the " + kind + " run did not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(80)))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the " + kind + " run took over 80 s");
        }
        if (!read.Wait(TimeSpan.FromSeconds(10))) throw new InvalidOperationException("the " + kind + " run's output did not end with it");
        string output = read.Result;
        string gc = "";
        foreach (string line in output.Split('\n'))
        {
            if (line.StartsWith("gc\t", StringComparison.Ordinal)) gc = line[3..].Trim();
        }
        foreach (string line in output.Split('\n'))
        {
            if (line.StartsWith("rss\t", StringComparison.Ordinal)) return (long.Parse(line[4..].Trim(), CultureInfo.InvariantCulture), gc);
        }
        throw new InvalidOperationException("the " + kind + " run (exit " + p.ExitCode + ") printed no peak: " + output.Trim());
    }

    /// <summary>
    /// The child: <see cref="RssDays"/> days of the starter shop, as a soak (soak-collecting: with its live-heap
    /// check) or plainly; prints its peak RSS in KiB.
    /// </summary>
    public static void RunChild(string kind)
    {
        string data = Path.Combine(Path.GetTempPath(), "rotamo-rss-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        try
        {
            using var log = new QuietLog();
            AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
            AppData app = ShopRunner.LoadPackagedContent(data);
            var runner = new ShopRunner(1);
            runner.NewGame();
            StarterLayout.Build(app);
            if (kind is "soak" or "soak-collecting")
            {
                var soak = new ShopSoak(runner) { LiveHeapCheck = kind == "soak-collecting" };
                if (!soak.Run(RssDays)) throw new InvalidOperationException(soak.Report());
            }
            else if (kind == "plain") runner.RunDays(RssDays);
            else throw new ArgumentException("no such run: " + kind, nameof(kind));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"gc\t{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MiB"));
            Console.WriteLine("rss\t" + PeakRss().ToString(CultureInfo.InvariantCulture));
        }
        finally
        {
            ShopRunner.Reset();
            TovinEngine.Application.SetDataPath(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The process's peak resident set in KiB (the kernel's high-water mark).</summary>
    private static long PeakRss()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        return Process.GetCurrentProcess().PeakWorkingSet64 / 1024;
    }
}
