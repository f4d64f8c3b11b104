using System;
using main;

namespace game;

/// <summary>
/// Runs shop days without a window on a game state whose data is loaded: a new game, ticks in the main state,
/// and a summary line. The runner tool, the tests and the soak use it.
/// </summary>
public sealed class ShopRunner
{
    public readonly ShopSim Sim;
    public readonly MemoryErrorLog log_ = new();
    /// <summary>The most ticks one shop day may take before the run gives up.</summary>
    public const int MaxTicksPerDay = 20000;
    /// <summary>Told after every tick of <see cref="RunDays"/>, before its own listener: a player of the run acts here.</summary>
    public Action? EveryTick;

    public ShopRunner(long seed)
    {
        AppData.RandomSource = new SeededRandom(seed);
        Sim = ShopSim.Headless(log_);
        // The run's shop runs from the start: the new game's own scripts already open windows.
        Sim.MakeCurrent();
    }

    /// <summary>
    /// The game state over the packaged content, loaded by the boot's steps, with its records in
    /// <paramref name="dataFolder"/>: the system record, the tables and the carried-over data.
    /// </summary>
    public static AppData LoadPackagedContent(string dataFolder)
    {
        TovinEngine.Application.SetDataPath(dataFolder);
        TovinEngine.PlayerPrefs.Reload();
        AppData app = AppData.StartHeadless();
        velmo.tovin.util.RecordStore.Setup();
        app.InitSystemSaveData();
        LoadChipSprites(app);
        app.LoadData();
        app.LoadTakeData();
        return app;
    }

    /// <summary>Record of the resource store that holds the chip sprite sets.</summary>
    public const int RSRES_CHIP = 6;

    /// <summary>
    /// The chip sprite sets, read before the tables so each model derives its walkable frames, move tables and
    /// sub-cells from them; the pictures themselves are not loaded.
    /// </summary>
    public static void LoadChipSprites(AppData app)
    {
        if (app.resChip_[0] != null) return;
        using var store = velmo.tovin.util.RecordStore.OpenRecordStore(AppData.RS_RESOURCE);
        byte[]? bytes = store.ReadRecord(RSRES_CHIP);
        if (bytes == null) return;
        var res = new velmo.tovin.ui.ResourceManager(null, null, null, null, null, null, null);
        res.Load(bytes, 3);
        app.resChip_[0] = res;
    }

    /// <summary>Starts a new game in slot 0 under the name.</summary>
    public void NewGame(string name = "ロタモ")
    {
        AppData.GetInstance().NewGame(0, name);
    }

    /// <summary>
    /// Ticks until <paramref name="days"/> shop days (months of the calendar) have passed; <paramref name="afterTick"/>
    /// is told each tick's number within its day.
    /// </summary>
    public void RunDays(int days, Action<int>? afterTick = null)
    {
        AppData app = AppData.GetInstance();
        int[] ints = app.save_!.ints!;
        for (int d = 0; d < days; d++)
        {
            int month = ints[AppData.SAVEI_MONTH], year = ints[AppData.SAVEI_YEAR];
            int ticks = 0;
            while (ints[AppData.SAVEI_MONTH] == month && ints[AppData.SAVEI_YEAR] == year)
            {
                Sim.Tick(0, false);
                if (++ticks > MaxTicksPerDay) throw new InvalidOperationException("A shop day took more than " + MaxTicksPerDay + " ticks.");
                EveryTick?.Invoke();
                afterTick?.Invoke(ticks);
            }
        }
    }

    /// <summary>Date, money, visitors, customers served, people and ticks, on one line.</summary>
    public string Summary()
    {
        AppData app = AppData.GetInstance();
        int[] ints = app.save_!.ints!;
        return "date " + ints[AppData.SAVEI_YEAR] + "/" + (ints[AppData.SAVEI_MONTH] + 1) + " week " + ints[AppData.SAVEI_WEEK]
            + " time " + ints[AppData.SAVEI_TIME] + "; money " + app.save_.lngs![AppData.SAVEL_MONEY] + "; visitors " + Sim.Visitors
            + "; served " + Sim.Served + "; sales " + ints[AppData.SAVEI_SEASON_SALES] + "; people " + app.allHumans_.Size() + "; ticks " + Sim.Ticks;
    }

    /// <summary>The generator goes back to the shared one, and no shop runs any more.</summary>
    public static void Reset()
    {
        AppData.RandomSource = null;
        ShopSim.Current?.StopRunning();
    }
}
