using System;
using System.Collections.Generic;
using System.Diagnostics;
using main;
using velmo.tovin.util;

namespace game;

/// <summary>
/// A long run of the shop without a screen that checks what must hold all the way: every shop day the game is
/// saved, loaded and saved again with the same bytes and goes on from the loaded state; the lists stay within
/// fixed limits and do not keep growing year on year; nobody removed is left in a list or referenced by a
/// building, an order or a plate; no plate off the lane is in two customers' hands, nor in another's than its
/// orderer's; the plates collected at a closing are gone after it; the clock never stands
/// still for long; and the error log stays empty.
/// </summary>
public sealed class ShopSoak
{
    /// <summary>Ticks the clock may stand still before the run fails.</summary>
    public const int CLOCK_STILL_MAX = 5000;
    /// <summary>Years of growth in a row after which a list counts as growing for good.</summary>
    public const int GROWTH_YEARS = 5;
    /// <summary>The most ticks one shop day may take.</summary>
    public const int DAY_TICKS_MAX = ShopRunner.MaxTicksPerDay;

    /// <summary>A watched list: its name, how to read its size and the fixed limit it must stay within.</summary>
    private sealed record Watch(string Name, Func<AppData, int> Size, int Limit);

    private static readonly Watch[] Watches =
    {
        new("collect_", a => a.collect_.Size(), 2000),
        new("delayEvents_", a => a.delayEvents_.Size(), 200),
        new("orderQueue_", a => a.orderQueue_.Size(), 500),
        new("effect_", a => a.effect_.Size(), 2000),
        new("objects_", a => a.objects_.Size(), 2000),
        new("popupMessages_", a => a.popupMessages_.Size(), 100),
        new("popupScriptBuffer_", a => a.popupScriptBuffer_?.Size() ?? 0, 200),
        new("allHumans_", a => a.allHumans_.Size(), 1000),
        new("customerTask_", a => a.customerTask_.Size(), 500),
    };

    /// <summary>The place of the people list among the watches.</summary>
    private static readonly int PEOPLE = Array.FindIndex(Watches, w => w.Name == "allHumans_");

    private readonly ShopRunner runner_;
    private readonly int[] max_ = new int[Watches.Length];
    private readonly List<int[]> yearly_ = new();
    /// <summary>The largest live heap after a day's round trip, in KiB, so far and at each year's end.</summary>
    private int liveMax_;
    private readonly List<int> yearlyLive_ = new();
    internal readonly List<string> failures_ = new();
    internal long ticks_;
    public int days_;
    internal TimeSpan wall_;

    public ShopSoak(ShopRunner runner) => runner_ = runner;

    /// <summary>
    /// Whether each day's round trip ends with a full collection to take the live heap, whose growth year on year
    /// fails the run (on by default). A run that measures the process's own memory turns it off: then the only
    /// forced collections are the ones the game makes itself (each load collects the game it replaced), so such a
    /// run's memory is the game's.
    /// </summary>
    public bool LiveHeapCheck { get; init; } = true;

    /// <summary>
    /// Plays <paramref name="days"/> shop days, or to the ending when null; stops at the first failure.
    /// Answers whether everything held.
    /// </summary>
    public bool Run(int? days)
    {
        var watch = Stopwatch.StartNew();
        AppData app = AppData.GetInstance();
        try
        {
            for (int d = 0; days == null || d < days; d++)
            {
                if (!RunDay(app)) break;
                days_++;
                if (!RoundTrip(app)) break;
                app = AppData.GetInstance();
                if (days == null && app.save_!.ints![AppData.SAVEI_ENDING] != 0) break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail("day " + days_ + ": " + e.GetType().Name + ": " + e.Message);
        }
        wall_ = watch.Elapsed;
        return failures_.Count == 0;
    }

    private bool Fail(string text)
    {
        failures_.Add(text);
        return false;
    }

    /// <summary>Ticks through one month of the calendar, checking the lists and the clock on the way.</summary>
    private bool RunDay(AppData app)
    {
        int[] ints = app.save_!.ints!;
        int month = ints[AppData.SAVEI_MONTH], year = ints[AppData.SAVEI_YEAR];
        long still = 0;
        (int, int, int, int) last = Clock(ints);
        int mode = ints[AppData.SAVEI_SHOPMODE];
        for (int t = 0; ints[AppData.SAVEI_MONTH] == month && ints[AppData.SAVEI_YEAR] == year; t++)
        {
            if (t > DAY_TICKS_MAX) return Fail("day " + days_ + " took more than " + DAY_TICKS_MAX + " ticks");
            runner_.Sim.Tick(0, false);
            runner_.EveryTick?.Invoke();
            ticks_++;
            (int, int, int, int) now = Clock(ints);
            still = now == last ? still + 1 : 0;
            last = now;
            if (still >= CLOCK_STILL_MAX) return Fail("the clock stood still for " + CLOCK_STILL_MAX + " ticks at " + now);
            for (int i = 0; i < Watches.Length; i++)
            {
                int size = Watches[i].Size(app);
                if (size > max_[i]) max_[i] = size;
                if (size > Watches[i].Limit) return Fail(Watches[i].Name + " holds " + size + ", over its limit " + Watches[i].Limit);
            }
            int newMode = ints[AppData.SAVEI_SHOPMODE];
            if (mode == AppData.SHOPMODE_CLOSE_READY && newMode == AppData.SHOPMODE_CLOSE && app.collect_.Size() != 0)
                return Fail("collect_ holds " + app.collect_.Size() + " after the closing");
            mode = newMode;
            if (Errors(app) is string errors) return Fail("error log: " + errors);
            if (SharedPlate(app) is string shared) return Fail("day " + days_ + ", tick " + t + ": " + shared);
            if (ints[AppData.SAVEI_ENDING] != 0 && ((HeadlessWindowSink)runner_.Sim.Windows).Pending == 0) break;
        }
        if (Dangling(app) is string dangling) return Fail(dangling);
        if (ints[AppData.SAVEI_YEAR] != year) return YearEnded();
        return true;
    }

    private static (int, int, int, int) Clock(int[] ints) =>
        (ints[AppData.SAVEI_YEAR], ints[AppData.SAVEI_MONTH], ints[AppData.SAVEI_WEEK], ints[AppData.SAVEI_TIME]);

    private string? Errors(AppData app)
    {
        string sys = app.sysSave_?.strs?[AppData.SYSSAVES_ERROR] ?? "";
        if (runner_.log_.Lines.Count == 0 && sys.Length == 0) return null;
        return string.Join(" | ", runner_.log_.Lines) + sys;
    }

    /// <summary>A year's maxima; a list that grows for good fails the run.</summary>
    private bool YearEnded()
    {
        yearly_.Add((int[])max_.Clone());
        yearlyLive_.Add(liveMax_);
        if (LiveHeapCheck && GrowsForGood(yearlyLive_)) return Fail("the live heap after the daily round trip grew every year for " + GROWTH_YEARS + " years");
        for (int i = 0; i < Watches.Length; i++)
        {
            int watch = i;
            if (GrowsForGood(yearly_.ConvertAll(y => y[watch]))) return Fail(Watches[i].Name + " grew every year for " + GROWTH_YEARS + " years");
        }
        return true;
    }

    /// <summary>
    /// Whether a list's yearly maxima grew every year for the last several years. A rise of a tenth or less of the
    /// year before is no growth: a shop that grows more popular draws a few more people at its busiest each year,
    /// where a leak keeps adding.
    /// </summary>
    public static bool GrowsForGood(IReadOnlyList<int> maxima)
    {
        if (maxima.Count <= GROWTH_YEARS) return false;
        for (int y = maxima.Count - GROWTH_YEARS; y < maxima.Count; y++)
        {
            if (maxima[y] <= maxima[y - 1] + maxima[y - 1] / 10) return false;
        }
        return true;
    }

    /// <summary>
    /// A plate off the lane (taken, on the table) that two customers hold, or that a customer holds while it was made
    /// for another one's order; null when every such plate is in one customer's hands, its orderer's if it has one.
    /// </summary>
    public static string? SharedPlate(AppData app)
    {
        FastVector customers = app.humans_[Human.TYPE_CUSTOMER];
        int n = customers.Size();
        for (int i = 0; i < n; i++)
        {
            var h = (Human)customers.ElementAt(i)!;
            if (Held(h) is not Sushi s) continue;
            if (s.order_ != null && s.order_ != h)
                return "customer " + h.character + " holds the plate made for customer " + s.order_.character + "'s order";
            for (int j = i + 1; j < n; j++)
            {
                var other = (Human)customers.ElementAt(j)!;
                if (Held(other) == s) return "customers " + h.character + " and " + other.character + " hold one plate";
            }
        }
        return null;
    }

    /// <summary>
    /// The plate off the lane in the customer's hands, or null. A customer still waiting for the plate it chose
    /// (its plate command before the take) holds nothing: a neighbour may have taken that plate meanwhile, which
    /// the customer finds out on its next step.
    /// </summary>
    private static Sushi? Held(Human h)
    {
        if (h.sushi_ is not Sushi s || s.state_ == Sushi.STATE_LANE) return null;
        return h.GetFirstScript() is { Length: > 1 } cmd && cmd[0] == Human.SCR_GET_PLATE && cmd[1] == 0 ? null : s;
    }

    /// <summary>The first reference to a person who is no longer on the map, or null.</summary>
    public static string? Dangling(AppData app)
    {
        var live = new HashSet<Human>(ReferenceEqualityComparer.Instance);
        foreach (object o in app.allHumans_)
        {
            var h = (Human)o;
            if (h.state_ == Human.STATE_REMOVED) return "a removed person " + h.character + " is still listed";
            live.Add(h);
        }
        for (int t = 0; t < app.humans_.Length; t++)
        {
            foreach (object o in app.humans_[t])
            {
                if (!live.Contains((Human)o)) return "type list " + t + " holds a person off the map";
            }
        }
        foreach (object o in app.waitHumans_)
        {
            if (!live.Contains((Human)o)) return "the waiting bench holds a person off the map";
        }
        Map? map = app.map_;
        if (map != null)
        {
            foreach (object o in map.buildings_)
            {
                var b = (Building)o;
                if (b.human_ != null && !live.Contains(b.human_)) return "building " + b.model + " at " + b.mapchip.xi + "," + b.mapchip.yi + " refers to a person off the map (type " + b.human_.type + ", character " + b.human_.character + ")";
            }
            foreach (Lane[] chain in map.laneChains_)
            {
                foreach (Lane lane in chain)
                {
                    foreach (object s in lane.sushi_)
                    {
                        if (((Sushi)s).order_ is Human h && !live.Contains(h)) return "a plate is ordered by a person off the map";
                    }
                }
            }
        }
        foreach (object o in app.orderQueue_)
        {
            if (o is not object?[] entry) continue;
            foreach (object? part in entry)
            {
                if (part is Human h && !live.Contains(h)) return "an order refers to a person off the map";
                if (part is Sushi { order_: Human p } && !live.Contains(p)) return "an order's plate refers to a person off the map";
            }
        }
        return null;
    }

    /// <summary>
    /// Save, load and save give the same bytes; the run goes on from the loaded game. Then, with
    /// <see cref="LiveHeapCheck"/>, the live heap is taken after a full collection of its own (the load has already
    /// collected the game it replaced; this one also takes the second save's garbage, so what is left is what the
    /// game holds): a leak shows as a heap that grows year on year.
    /// </summary>
    private bool RoundTrip(AppData app)
    {
        byte[] first = SaveBytes(app);
        app.LoadGame(AppData.currentSaveSlot_);
        byte[] second = SaveBytes(AppData.GetInstance());
        bool same = first.AsSpan().SequenceEqual(second);
        if (same && !LiveHeapCheck) return true;
        if (same)
        {
            first = second = Array.Empty<byte>();
            int live = (int)(GC.GetTotalMemory(forceFullCollection: true) / 1024);
            if (live > liveMax_) liveMax_ = live;
            return true;
        }
        int at = 0;
        while (at < first.Length && at < second.Length && first[at] == second[at]) at++;
        return Fail("day " + days_ + ": save, load and save differ at byte " + at + " of " + first.Length + "/" + second.Length
            + " (" + DifferingPart(first, second) + ")");
    }

    /// <summary>Which part of two game records differs: a value table or a numbered section.</summary>
    private static string DifferingPart(byte[] a, byte[] b)
    {
        try
        {
            Property pa = Parse(a), pb = Parse(b);
            if (!pa.ints.AsSpan().SequenceEqual(pb.ints)) return "integers, first at " + FirstDiff(pa.ints!, pb.ints!);
            if (!pa.lngs.AsSpan().SequenceEqual(pb.lngs)) return "longs";
            for (int i = 0; i < pa.bins!.Length; i++)
            {
                if (!pa.bins[i].AsSpan().SequenceEqual(pb.bins![i])) return "section " + i + " at byte " + FirstDiff(pa.bins[i] ?? Array.Empty<byte>(), pb.bins![i] ?? Array.Empty<byte>());
            }
            return "values";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "unreadable: " + e.Message;
        }
    }

    private static int FirstDiff<T>(T[] a, T[] b)
    {
        int i = 0;
        while (i < a.Length && i < b.Length && Equals(a[i], b[i])) i++;
        return i;
    }

    private static Property Parse(byte[] record)
    {
        var p = new Property(AppData.defSaveP_, AppData.defSaveI_, AppData.defSaveL_, AppData.defSaveS_, AppData.defSaveB_);
        p.Load(record);
        return p;
    }

    private static byte[] SaveBytes(AppData app)
    {
        app.SaveGame();
        using RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM);
        return store.ReadRecord(AppData.currentSaveSlot_ + AppData.RSSYS_SAVE1) ?? Array.Empty<byte>();
    }

    /// <summary>Ticks, wall time and each list's maximum, on a few lines.</summary>
    public string Report()
    {
        var parts = new List<string>();
        for (int i = 0; i < Watches.Length; i++) parts.Add(Watches[i].Name + " " + max_[i]);
        return "soak: days " + days_ + "; ticks " + ticks_ + "; wall " + wall_.TotalSeconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)
            + " s\nmaxima: " + string.Join(", ", parts)
            + "\npeople by year: " + string.Join(" ", yearly_.ConvertAll(y => y[PEOPLE].ToString(System.Globalization.CultureInfo.InvariantCulture)))
            + "\nlive heap after the round trips: " + (LiveHeapCheck ? "at most " + liveMax_.ToString(System.Globalization.CultureInfo.InvariantCulture) + " KiB" : "not taken")
            + (failures_.Count > 0 ? "\nfailed: " + string.Join("\n", failures_) : "");
    }
}
