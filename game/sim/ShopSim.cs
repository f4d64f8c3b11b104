using System;
using System.Collections.Generic;
using data;
using main;
using velmo.tovin.graph;
using velmo.tovin.util;

namespace game;

/// <summary>
/// The shop's tick: the effects, the street, the scripts, the clock, the people, the buildings and the lanes, in the
/// order the game relies on. <see cref="Tick"/> is the one sequence of a tick, for the game form and for a run
/// without a window alike; the screen adds its own steps (its view, the gate for a later tick of a frame, the
/// contest show, the glide, the step of its state, the keys) at their places through <see cref="Screen"/>.
/// </summary>
public sealed partial class ShopSim
{
    public const int STATE_MAIN = 0;

    public const int EVENT_ED_START = 101;
    public const int EVENT_APPEAR_VELMO = 238;
    public const int CHIP_VELMO_COUNTER = 46;
    public const int WINDOW_CLEAR_POINTS = 13;

    public readonly IShopView view_;
    /// <summary>The screen's own steps of the tick; none in a run without a window.</summary>
    public readonly IScreenSteps Screen;
    public readonly IWindowSink Windows;
    /// <summary>Paces the windows the shop's own scripts open.</summary>
    public readonly WindowPacer Pacer;
    internal readonly ITickClock clock_;
    internal readonly IAudio audio_;
    internal readonly IErrorLog errorLog_;
    internal readonly ISpriteMetrics sprites_;

    /// <summary>Lane-lock records of this tick: {lane chain, lane index, position}.</summary>
    public readonly FastVector lock_ = new();
    internal readonly PlateRoller roller_ = new();
    public Human?[] tmpHumans_ = new Human?[100];
    public int tmpHumanCount_;
    public int[]? recipePriceBuf_;
    public int frame_;
    /// <summary>The last step marker passed, for the crash log.</summary>
    public int errLine_;
    /// <summary>Set when the displayed day changed: an automatic save is due.</summary>
    public bool autoSave_;

    /// <summary>Whether passers-by come from the street.</summary>
    public bool Arrivals = true;
    /// <summary>Refreshes every seat's chair level.</summary>
    internal Action? updateAllChair_;

    private FastVector? finished_;
    /// <summary>The free entries of one choice, as many as the map has.</summary>
    private Map.EntryPoint?[] entryScratch_ = new Map.EntryPoint?[4];
    private int[] weights_ = Array.Empty<int>();

    // Totals a run reports.
    public long Ticks;
    public long Visitors;

    public ShopSim(IShopView view, IScreenSteps screen, IWindowSink windows, ITickClock clock, IAudio audio, IErrorLog errorLog,
        ISpriteMetrics sprites)
    {
        view_ = view;
        Screen = screen;
        Windows = windows;
        Pacer = new WindowPacer(windows);
        clock_ = clock;
        audio_ = audio;
        errorLog_ = errorLog;
        sprites_ = sprites;
    }

    /// <summary>Ports for a run without a window; errors kept in memory.</summary>
    public static ShopSim Headless(MemoryErrorLog? log = null) =>
        new(new HeadlessShopView(), new HeadlessScreenSteps(), new HeadlessWindowSink(), new StepTickClock(), new SilentAudio(), log ?? new MemoryErrorLog(), new TableSpriteMetrics());

    private static AppData App => AppData.GetInstance();
    private static int[] Ints => App.save_!.ints!;

    /// <summary>
    /// One tick; <paramref name="frameCount"/> is its number within the frame, <paramref name="skip"/> asks for the
    /// reduced tick of a frame after a large camera drag. Its result is the keys' (false when a later tick of a frame
    /// found the screen covered; that of a window's opening when the tick ended with one). In a run without a
    /// window the windows the tick opened are finished afterwards.
    /// </summary>
    public bool Tick(int frameCount, bool skip)
    {
        // A loaded game first opens again the windows its save was taken with; the shop waits for them as it did.
        if (App.reopen_.Count > 0 && ReopenWindows() && Windows is not HeadlessWindowSink) return false;
        bool result = RunSteps(frameCount, skip);
        Ticks++;
        if (Windows is HeadlessWindowSink sink) sink.FinishAll();
        return result;
    }

    /// <summary>The steps of a tick in their order; a step that ends the tick early answers its result.</summary>
    private bool RunSteps(int frameCount, bool skip)
    {
        IScreenSteps screen = Screen;
        screen.BeginTick();
        Begin();
        errLine_ = 2;
        if (!screen.MayTick(frameCount)) return false;
        CheckTrialStaff();
        if (screen.InMainState) ContestResult();
        int hour = AdvanceFrame();
        screen.CountFrame();
        if (screen.ContestShow() is bool shown) return shown;
        screen.KeepFocus();
        if (screen.Glide()) return true;
        UpdateEffects();
        // The main steps may end the tick (a window opened, the contest opened, the ending): then without the tail.
        if (screen.StateStep() && Main(frameCount, skip, hour) is bool ended) return ended;
        bool result = screen.Keys(frameCount, skip);
        Tail();
        return result;
    }

    // ---- beginning of every tick ----

    public void Begin()
    {
        MakeCurrent();
        errLine_ = 1;
        Human.TickEnded();
        Sushi.TickBegins(App);
        App.FreeLeftPeople();
        App.FreeLeftOrders();
        AppData app = App;
        app.scriptArgCharacter_ = -1;
        app.scriptArgMapChip_ = null;
        app.scriptArgVisitMoney_ = -1;
        app.scriptArgVisitSatisfaction_ = -1;
    }

    /// <summary>Trial staff who left the map or the trial room leave the list; without staff the trial ends.</summary>
    public void CheckTrialStaff()
    {
        AppData app = App;
        if (app.trialRecipe_ == null) return;
        FastVector? staff = app.trialStaves_;
        if (staff != null)
        {
            for (int i = staff.Size() - 1; i >= 0; i--)
            {
                object? o = staff.ElementAt(i);
                if (o is not int chara || app.SearchHuman(chara)?.trialRoom_ == null) staff.RemoveElementAt(i);
            }
        }
        if (staff == null || staff.Size() == 0)
        {
            app.TrialCookFinish();
            Windows.Push(-1, "商品開発が中止されました", null);
        }
    }

    /// <summary>Takes the hour before the clock moves and counts the frame; answers the hour.</summary>
    public int AdvanceFrame()
    {
        errLine_ = 5;
        int hour = Ints[AppData.SAVEI_TIME] / 3600;
        frame_ = (frame_ + 1) % int.MaxValue;
        return hour;
    }

    /// <summary>The 2D and 3D effects advance.</summary>
    public void UpdateEffects()
    {
        App.UpdateEffect();
        App.UpdateEffect3D(sprites_);
        view_.AgeDrawnBalloons();
    }

    // ---- the main simulation ----

    /// <summary>The main-state steps; null when they ran to the end, else the tick's result.</summary>
    public bool? Main(int frameCount, bool skip, int hour)
    {
        Pacer.Enter();
        try
        {
            if (frameCount == 0) Pacer.Frame();
            bool? r = MainBeforeClock(frameCount, skip, hour);
            if (r != null) return r;
            if (skip) return null;
            return MainFromClock();
        }
        finally
        {
            Pacer.Leave();
        }
    }

    /// <summary>From the special cook's first appearance to the timed-script poll; null to go on.</summary>
    public bool? MainBeforeClock(int frameCount, bool skip, int hour)
    {
        AppData app = App;
        int[] ints = Ints;
        errLine_ = 10;
        AppearVelmo();
        UpdateRecipePrices();
        // Refilled every tick: the list keeps its buffer.
        lock_.RemoveAllElementsKeep();
        if (skip)
        {
            AdvancePopups();
            return null;
        }
        int mode = ints[AppData.SAVEI_SHOPMODE];
        if (mode is AppData.SHOPMODE_OPEN_READY or AppData.SHOPMODE_OPEN)
        {
            foreach (object o in app.recipes_[AppData.RECIPE_ORIGINAL])
            {
                var recipe = (Recipe)o;
                if (recipe.newNoticeWait_ >= 1) recipe.newNoticeWait_--;
            }
        }
        if (ints[AppData.SAVEI_UPDATE_CHAIR_WAIT] >= 1 && --ints[AppData.SAVEI_UPDATE_CHAIR_WAIT] == 0) UpdateAllChair();
        Map.EntryPoint[]? entries = app.map_?.entryPoint_;
        if (entries != null)
        {
            int down = ints[AppData.SAVEI_BOOM_LEVEL] >= 1 ? 2 : 1;
            foreach (Map.EntryPoint e in entries) e.wait_ = Math.Max(0, e.wait_ - down);
        }
        if (Arrivals && AppData.Random(ArrivalChance()) == 0) AppearCustomer();
        Screen.Script();
        RunPopupScriptBuffer();
        RunDelayEvents(hour);
        errLine_ = 13;
        PollTimedScripts();
        return null;
    }

    /// <summary>One chance in this many that a passer-by comes this tick.</summary>
    public int ArrivalChance()
    {
        AppData app = App;
        int n = Ints[AppData.SAVEI_BOOM_LEVEL] < 1 ? Graph.Easing(30, 20, 200, app.GetShopPopularity(), 0) : 15;
        int h = app.GetHour();
        if (h < 6 || h > 21) n = n * 150 / 100;
        return Math.Max(1, n * 75 / 100);
    }

    /// <summary>From the clock step to the pop-up messages; null when the tick ran to the end.</summary>
    public bool? MainFromClock()
    {
        AppData app = App;
        int[] ints = Ints;
        int step = ClockStep();
        ProgressTime(step);
        errLine_ = 14;
        if (ints[AppData.SAVEI_ENDING] == 0 && ints[AppData.SAVEI_YEAR] == 15 && ints[AppData.SAVEI_MONTH] == 2
            && ints[AppData.SAVEI_WEEK] == 3 && ints[AppData.SAVEI_TIME] + step >= AppData.TIME_WEEK)
        {
            ints[AppData.SAVEI_ENDING] = 1;
            app.sysSave_!.ints![AppData.SYSSAVEI_OPEN_HIGHSPEED] = 1;
            app.SaveSystem();
            Pacer.EnterFixed();
            try
            {
                PushScript(app.ExecEvent(EVENT_ED_START, app.save_!.strs![AppData.SAVES_NAME] + "\t16", null));
                PushFixed(WINDOW_CLEAR_POINTS, null);
            }
            finally
            {
                Pacer.LeaveFixed();
            }
            return true;
        }
        errLine_ = 15;
        if (Windows.IsWindowOpen) return true;
        KitchenReminder();
        if (ContestOpenCheck()) return true;
        errLine_ = 133;
        // Trial cooking's windows answer the trial the player started: they come as they fall due.
        Pacer.EnterFixed();
        bool? trialResult;
        try
        {
            trialResult = UpdateTrial();
        }
        finally
        {
            Pacer.LeaveFixed();
        }
        if (trialResult != null) return trialResult;
        ControlPeople();
        errLine_ = 134;
        UpdatePeople();
        errLine_ = 135;
        RemoveFinished();
        ProcessOrderQueue();
        errLine_ = 22;
        UpdateBuildings();
        SeatWaitingGuest();
        UpdateRollLane();
        AdvancePopups();
        return null;
    }

    /// <summary>The plates roll one step along the lane chains, held ones staying put.</summary>
    public void UpdateRollLane()
    {
        Map? map = App.map_;
        if (map != null) roller_.UpdateRollLane(map, Ints, lock_);
    }

    /// <summary>The clock's step for the shop mode and the hour.</summary>
    public int ClockStep()
    {
        AppData app = App;
        int mode = Ints[AppData.SAVEI_SHOPMODE];
        if (mode == AppData.SHOPMODE_CLOSE) return 2400;
        bool open = mode is AppData.SHOPMODE_OPEN or AppData.SHOPMODE_CLOSE_READY;
        int seasonHour = app.GetSeasonHour();
        int step;
        if (open && (seasonHour == 0 || seasonHour >= 71)) step = 120;
        else
        {
            int h = app.GetHour();
            step = h is >= 11 and <= 22 ? 120 : 480;
        }
        if (open && seasonHour < 11) step = 0;
        return open ? HoldClock(step) : step;
    }

    /// <summary>
    /// The clock step: the time carries into weeks, months and years, a new displayed day asks for an automatic
    /// save, the light follows the hour, each report period starts again when it ends, and the lamps fade.
    /// </summary>
    public void ProgressTime(int add)
    {
        AppData app = App;
        int[] ints = Ints;
        int oldMonth = ints[AppData.SAVEI_MONTH], oldYear = ints[AppData.SAVEI_YEAR];
        int oldClock = app.GetTime(), oldSeasonClock = app.GetSeasonTime();
        int oldTime = ints[AppData.SAVEI_TIME], oldWeek = ints[AppData.SAVEI_WEEK];
        errLine_ = 10000;
        ints[AppData.SAVEI_TIME] += add;
        while (ints[AppData.SAVEI_TIME] > 86399)
        {
            ints[AppData.SAVEI_WEEK]++;
            ints[AppData.SAVEI_TIME] -= 86400;
            if (ints[AppData.SAVEI_WEEK] >= 4)
            {
                ints[AppData.SAVEI_WEEK] = 0;
                if (++ints[AppData.SAVEI_MONTH] >= 12)
                {
                    ints[AppData.SAVEI_MONTH] = 0;
                    ints[AppData.SAVEI_YEAR]++;
                }
            }
        }
        errLine_ = 10001;
        int newClock = app.GetTime();
        if (newClock / 3600 < oldClock / 3600) autoSave_ = true;
        errLine_ = 10006;
        UpdateClockBuildings(oldMonth, oldClock, newClock);
        errLine_ = 10005;
        CountScriptWaits(ints, oldTime, oldWeek, oldMonth);
        CalendarAfterCountdowns(oldMonth, oldClock, newClock);
        int oldDark = Map.GetDarkAlpha(oldClock), newDark = Map.GetDarkAlpha(newClock);
        if (oldDark != newDark && (oldDark == 128 || newDark == 128))
        {
            view_.ResetOffscreen();
            app.map_?.UpdateAlpha();
        }
        ContestUrge(oldClock, newClock);
        errLine_ = 10007;
        int month = ints[AppData.SAVEI_MONTH];
        if (month != oldMonth)
        {
            Array.Clear(app.recordReports_[AppData.REPORTTERM_MONTH][0]);
            Array.Clear(app.recordReports_[AppData.REPORTTERM_MONTH][1]);
            ints[AppData.SAVEI_PROGRESS_MONTH]++;
        }
        if (AppData.GetSeason(month) != AppData.GetSeason(oldMonth))
        {
            Array.Clear(app.recordReports_[AppData.REPORTTERM_SEASON][0]);
            Array.Clear(app.recordReports_[AppData.REPORTTERM_SEASON][1]);
        }
        if (ints[AppData.SAVEI_YEAR] != oldYear)
        {
            Array.Clear(app.recordReports_[AppData.REPORTTERM_YEAR][0]);
            Array.Clear(app.recordReports_[AppData.REPORTTERM_YEAR][1]);
        }
        CalendarAfterReports(oldMonth);
        errLine_ = 10029;
        stepAdd_ = add;
        stepOldMonth_ = oldMonth;
        try
        {
            ShopDay(oldTime, oldClock, oldSeasonClock, oldWeek);
        }
        finally
        {
            stepOldMonth_ = -1;
        }
        RankingPublish(oldMonth, oldClock);
        errLine_ = 10043;
        int lamp = ints[AppData.SAVEI_LAMP_FRAME] + (app.CheckLamp() ? 1 : -1);
        ints[AppData.SAVEI_LAMP_FRAME] = Math.Clamp(lamp, 0, 40);
    }

    // ---- steps ----

    private void AppearVelmo()
    {
        AppData app = App;
        int chara = AppData.CHARA_COOK_VELMO;
        if (chara < 0 || chara >= app.characters_.Length || app.characters_[chara] is not Character c) return;
        if (c.state_ != 0) return;
        Map? map = app.map_;
        if (map == null || CHIP_VELMO_COUNTER >= map.modelTable_.Length || map.modelTable_[CHIP_VELMO_COUNTER].Size() == 0) return;
        if (app.CheckAlreadyEvent(EVENT_APPEAR_VELMO) || !app.CheckLamp()) return;
        PushScript(app.ExecEvent(EVENT_APPEAR_VELMO, null, null));
        c.ChangeState(Character.STATE_FINDED);
        app.sysSave_!.ints![AppData.SYSSAVEI_VELMO] = 1;
        app.SaveSystem();
    }

    /// <summary>Every 40 ticks: the lowest selling price and the mean of the cheapest 70 %.</summary>
    private void UpdateRecipePrices()
    {
        AppData app = App;
        int[] ints = Ints;
        ints[AppData.SAVEI_AVG_PRICE_WAIT] = (ints[AppData.SAVEI_AVG_PRICE_WAIT] + 1) % 40;
        int total = app.recipes_[0].Size() + app.recipes_[1].Size();
        if (ints[AppData.SAVEI_AVG_PRICE_WAIT] != 0 && recipePriceBuf_ != null) return;
        if (recipePriceBuf_ == null || recipePriceBuf_.Length < total) recipePriceBuf_ = new int[Math.Max(256, total)];
        int n = Math.Max(1, total * 70 / 100);
        int used = 0;
        foreach (FastVector list in app.recipes_)
        {
            foreach (object o in list) recipePriceBuf_[used++] = ((Recipe)o).GetPrice(false);
        }
        Array.Sort(recipePriceBuf_, 0, used);
        app.lowestRecipePrice_ = 0;
        app.lowestRecipePriceAvg_ = 0;
        if (used == 0) return;
        app.lowestRecipePrice_ = recipePriceBuf_[0];
        long sum = 0;
        for (int i = 0; i < Math.Min(n, used); i++) sum += recipePriceBuf_[i];
        app.lowestRecipePriceAvg_ = (int)(sum / n);
    }

    private void RunPopupScriptBuffer() => PushScript(App.RunPopupScriptBuffer());

    /// <summary>
    /// Each delayed event counts down; one bound to an hour waits for that hour of the tick's start before it
    /// counts. A due one leaves the list and its script goes on from its line; events its run appends wait for
    /// the next tick.
    /// </summary>
    internal void RunDelayEvents(int hour)
    {
        AppData app = App;
        FastVector events = app.delayEvents_;
        int n = events.Size();
        for (int i = 0; i < n; i++)
        {
            var e = (DelayEvent)events.ElementAt(i)!;
            if (e.hour_ != -1)
            {
                if (e.hour_ != hour) continue;
                e.hour_ = -1;
            }
            if (--e.wait_ > 0) continue;
            events.RemoveElementAt(i--);
            n--;
            PushScript(app.ResumeDelayEvent(e));
        }
    }

    /// <summary>
    /// The records polled every tick are offered each time; the daily to quarterly ones are scanned from where
    /// the last scan stopped, and one that fires holds the next scan off for 40 to 79 ticks.
    /// </summary>
    private void PollTimedScripts()
    {
        AppData app = App;
        BaseData[][] data = app.checkScriptData_;
        int[] index = app.checkScriptIndex_;
        if (AppData.TIMING_FRAME < data.Length && AppData.TIMING_FRAME < index.Length)
        {
            index[AppData.TIMING_FRAME] = 0;
            foreach (BaseData d in data[AppData.TIMING_FRAME])
            {
                if (d.CheckNotFind()) d.CheckTerm();
            }
        }
        if (app.checkScriptWait_ >= 1)
        {
            app.checkScriptWait_--;
            return;
        }
        for (int t = AppData.TIMING_FRAME + 1; t < data.Length && t < index.Length; t++)
        {
            for (; index[t] < data[t].Length; index[t]++)
            {
                BaseData d = data[t][index[t]];
                if (!d.CheckNotFind() || !d.CheckTerm()) continue;
                app.checkScriptWait_ = 40 + AppData.Random(40);
                return;
            }
        }
    }

    /// <summary>The timed lists come round again some ticks after each quarter day, week, month and quarter.</summary>
    private static void CountScriptWaits(int[] ints, int oldTime, int oldWeek, int oldMonth)
    {
        if (oldTime / 21600 != ints[AppData.SAVEI_TIME] / 21600) ints[AppData.SAVEI_SCRIPT_DAY_WAIT] = 40;
        if (oldWeek != ints[AppData.SAVEI_WEEK]) ints[AppData.SAVEI_SCRIPT_WEEK_WAIT] = 80;
        if (oldMonth != ints[AppData.SAVEI_MONTH])
        {
            ints[AppData.SAVEI_SCRIPT_MONTH_WAIT] = 120;
            if (ints[AppData.SAVEI_MONTH] % 3 == 0) ints[AppData.SAVEI_SCRIPT_3MONTH_WAIT] = 160;
        }
        int[] index = App.checkScriptIndex_;
        for (int k = 0; k < 4; k++)
        {
            int slot = AppData.SAVEI_SCRIPT_DAY_WAIT + k;
            if (ints[slot] < 1) continue;
            if (--ints[slot] == 0 && AppData.TIMING_FRAME + 1 + k < index.Length) index[AppData.TIMING_FRAME + 1 + k] = 0;
        }
    }

    /// <summary>Every 20 ticks the first guest on a bench gets a free seat, when there is one, and walks to it.</summary>
    private void SeatWaitingGuest()
    {
        AppData app = App;
        int[] ints = Ints;
        ints[AppData.SAVEI_WAITING_WAIT] = (ints[AppData.SAVEI_WAITING_WAIT] + 1) % 20;
        if (ints[AppData.SAVEI_WAITING_WAIT] != 0 || app.waitHumans_.Size() == 0) return;
        var guest = (Human)app.waitHumans_.ElementAt(0)!;
        Building? seat = guest.SelectSeat(null);
        guest.seat_ = seat;
        if (seat == null) return;
        guest.ChangeState(Human.STATE_NORMAL);
        guest.ClearQueue();
        guest.ClearScript();
        guest.AddCommandSetQueue(Human.QUEUETYPE_VISIT, seat.mapchip.xi, seat.mapchip.yi, 0, -1);
        guest.visit_ = seat;
        guest.price_ = 0;
        app.waitHumans_.RemoveElement(guest);
    }

    /// <summary>Steps a message of the default length lasts from its adding to its removal.</summary>
    public const int POPUP_STEPS = 1 + AppData.POPLENGTH + AppData.POPUP_SLIDE + 1;

    /// <summary>The pop-up messages move on by the clock's steps; one whose time is over leaves the queue.</summary>
    public void AdvancePopups()
    {
        if (App.popupMessages_.Size() == 0) return;
        App.UpdatePopupMessage(-1, Math.Max(1, clock_.PopupSteps()));
    }

    private void PushScript(object? window) => PushScript(Windows, window);

    /// <summary>
    /// The window a script run left open goes above the running shop; one the shop's pacing opened is there already.
    /// </summary>
    internal static void PushScript(IWindowSink? windows, object? window)
    {
        if (window != null && window is not form.SubForm { paced_: true }) windows?.Push(-1, window, null);
    }

    /// <summary>The windows whose moment the game fixes: a save keeps them by type (<see cref="WindowToReopen"/>).</summary>
    internal static bool IsFixedWindow(int type) => type is WINDOW_CLEAR_POINTS or WINDOW_RANKING or WINDOW_TRIAL_JUDGE or WINDOW_TRIAL_ADDITION or WINDOW_TASTING;

    /// <summary>
    /// The windows the loaded save was taken with open again, in their order: a fixed one with its arguments from
    /// the game, a script's by its line run again, each with the rest of its script; one that cannot open again
    /// lets the rest of its script go on. They were counted in the burst when they first opened, so not again.
    /// Whether any window opened; in a run without a window they are then finished.
    /// </summary>
    internal bool ReopenWindows()
    {
        MakeCurrent();
        AppData app = App;
        var kept = new List<WindowToReopen>(app.reopen_);
        app.reopen_.Clear();
        int[] ints = Ints;
        int talker = ints[AppData.SAVEI_TALK_CHARA];
        bool opened = false;
        foreach (WindowToReopen w in kept)
        {
            if (w.FixedType >= 0)
            {
                if (FixedArgument(w.FixedType, app, out object? argument))
                {
                    Windows.Push(w.FixedType, argument, null);
                    opened = true;
                }
                else errorLog_.Add("shop.reopen: window " + w.FixedType + " has no trial recipe to show; left closed");
                continue;
            }
            DelayEvent? rest = w.RestChain();
            form.SubForm? window = w.OpenedBy is { } origin ? app.ReopenScriptWindow(origin) : null;
            if (window != null)
            {
                window.delayEvent_ = rest;
                window.paced_ = w.Paced;
                window.openedBy_ = w.OpenedBy;
                PushScript(window);
                opened = true;
            }
            else if (rest != null)
            {
                form.SubForm? next = form.SubForm.ResumePaced(app, rest, w.Paced);
                if (next != null && !next.paced_) PushScript(next);
                opened |= next != null;
            }
        }
        ints[AppData.SAVEI_TALK_CHARA] = talker;
        if (Windows is HeadlessWindowSink sink) sink.FinishAll();
        return opened;
    }

    /// <summary>A fixed window's argument as the shop hands it over, from the game as it stands; false when it has none to show.</summary>
    private static bool FixedArgument(int type, AppData app, out object? argument)
    {
        argument = null;
        if (type is not (WINDOW_TRIAL_JUDGE or WINDOW_TRIAL_ADDITION or WINDOW_TASTING)) return true;
        if (app.trialRecipe_ is not { } recipe) return false;
        argument = type == WINDOW_TRIAL_JUDGE ? new object?[] { recipe, recipe.GetMainIngredientData(), 0 } : recipe;
        return true;
    }

    /// <summary>A window whose moment the game fixes: it opens at once and counts in the shop's burst of windows.</summary>
    private void PushFixed(int type, object? argument)
    {
        if (Pacer.Counting) Pacer.Opened();
        Windows.Push(type, argument, null);
    }

    /// <summary>Every 200 ticks each finished kitchen without a cook shows its balloon.</summary>
    private void KitchenReminder()
    {
        int[] ints = Ints;
        if (--ints[AppData.SAVEI_KITCHEN_CHECK_WAIT] > 0) return;
        ints[AppData.SAVEI_KITCHEN_CHECK_WAIT] = 200;
        Map? map = App.map_;
        if (map == null || map.modelTypeTable_.Length <= ChipModel.TYPE_KITCHEN) return;
        foreach (object o in map.modelTypeTable_[ChipModel.TYPE_KITCHEN])
        {
            var k = (Building)o;
            if (k.buildWait_ <= 0 && k.human_ == null) k.SetFukidashi(AppData.FUKIDASHI_COOK_NOTHING, 40);
        }
    }

    /// <summary>Every person from the last to the first decides, when its queue is empty; a failing one is removed.</summary>
    private void ControlPeople()
    {
        AppData app = App;
        int i = app.allHumans_.Size() - 1;
        try
        {
            for (; i >= 0; i--) Human.Control((Human)app.allHumans_.ElementAt(i)!, i);
        }
        catch (Exception e)
        {
            Fault("human.control[" + i + "]でｴﾗｰが発生", i, e);
        }
    }

    /// <summary>Every person from the last to the first acts; the finished ones are gathered.</summary>
    private void UpdatePeople()
    {
        AppData app = App;
        finished_?.RemoveAllElementsKeep();
        int i = app.allHumans_.Size() - 1;
        try
        {
            for (; i >= 0; i--)
            {
                var p = (Human)app.allHumans_.ElementAt(i)!;
                if (p.Update(i))
                {
                    p.RecordPosition();
                    continue;
                }
                (finished_ ??= new FastVector()).AddElement(p);
            }
        }
        catch (Exception e)
        {
            Fault("human.update[" + i + "]でｴﾗｰが発生", i, e);
        }
    }

    /// <summary>
    /// A person whose turn failed: the failure is logged with who it was and what it was doing; a guest who came
    /// in is sent out, anyone else is taken off the map.
    /// </summary>
    private void Fault(string text, int index, Exception e)
    {
        AppData app = App;
        errorLog_.Add(text);
        Human? p = index >= 0 && index < app.allHumans_.Size() ? (Human)app.allHumans_.ElementAt(index)! : null;
        string who = p == null ? "" : p.character + ":" + (p.GetCharacter()?.name_ ?? "") + ":state=" + p.state_
            + (p.GetFirstScript() is { } head ? ":scr=" + head[0] : "");
        errorLog_.Add(who + " " + e.GetType().Name + ": " + e.Message);
        if (p == null) return;
        try
        {
            bool guest = p.type != Human.TYPE_STAFF && p.customerType_ != Human.CUSTOMERTYPE_PASSERBY;
            if (guest && !p.Check(Human.FLAG_EXIT)) p.ReturnExit(true);
            else app.RemoveHuman(p);
        }
        catch (Exception again)
        {
            errorLog_.Add("human.fault: " + again.GetType().Name + ": " + again.Message);
            app.RemoveHuman(p);
        }
    }

    private void RemoveFinished()
    {
        if (finished_ == null) return;
        foreach (object o in finished_)
        {
            try
            {
                App.RemoveHuman((Human)o);
            }
            catch (Exception e)
            {
                errorLog_.Add("human.remove: " + e.Message);
            }
        }
        // Filled again by the next tick's leavers: the list keeps its buffer, but not the people it held, who would
        // otherwise stay reachable (with their buildings and plates) after a load has dropped their game.
        for (int i = 0; i < finished_.Size(); i++) finished_.SetElementAt(null!, i);
        finished_.RemoveAllElementsKeep();
    }

    private void UpdateBuildings()
    {
        AppData app = App;
        tmpHumanCount_ = 0;
        foreach (object o in app.allHumans_)
        {
            var p = (Human)o;
            if (!p.Check(Human.FLAG_ENTERING)) continue;
            // Doubled when full: a crowd coming in grows it a few times, not every few people.
            if (tmpHumanCount_ == tmpHumans_.Length) Array.Resize(ref tmpHumans_, tmpHumans_.Length * 2);
            tmpHumans_[tmpHumanCount_++] = p;
        }
        Building.loopCounter_ = view_.Frame;
        Building.errorLog_ = errorLog_;
        if (app.map_ != null && app.map_.UpdateBuildings(tmpHumans_, tmpHumanCount_, errorLog_)) view_.ResetOffscreen();
        Array.Clear(tmpHumans_, 0, tmpHumanCount_);
        tmpHumanCount_ = 0;
    }

    /// <summary>The invalidated buildings are done with.</summary>
    public void Tail()
    {
        Map? map = App.map_;
        if (map == null) return;
        if (map.RefreshInvalidBuildings()) UpdateAllChair();
    }

    // ---- the street ----

    /// <summary>
    /// A free street entry: with <paramref name="important"/> 1 the nearest to a door (map order on ties),
    /// else one at random; null when none is free.
    /// </summary>
    public Map.EntryPoint? GetEntryPoint(int important)
    {
        Map.EntryPoint[]? entries = App.map_?.entryPoint_;
        if (entries == null) return null;
        if (entryScratch_.Length < entries.Length) entryScratch_ = new Map.EntryPoint?[entries.Length];
        int n = 0;
        foreach (Map.EntryPoint e in entries)
        {
            if (e.wait_ < 1) entryScratch_[n++] = e;
        }
        if (n == 0) return null;
        for (int i = 1; i < n; i++)
        {
            for (int j = i; j > 0 && entryScratch_[j - 1]!.dist_ > entryScratch_[j]!.dist_; j--)
            {
                (entryScratch_[j - 1], entryScratch_[j]) = (entryScratch_[j], entryScratch_[j - 1]);
            }
        }
        Map.EntryPoint chosen = important == 1 ? entryScratch_[0]! : entryScratch_[AppData.Random(n)]!;
        Array.Clear(entryScratch_, 0, n);
        return chosen;
    }

    /// <summary>A passer-by from a free street entry, chosen by weight among the known customers for the hour.</summary>
    public Human? AppearCustomer()
    {
        AppData app = App;
        Map.EntryPoint? e = GetEntryPoint(app.humans_[Human.TYPE_CUSTOMER].Size() == 0 ? 1 : 0);
        if (e == null) return null;
        e.wait_ = AppData.Random(10) + 20;
        int chara = ChooseCustomer(app.GetHour());
        if (chara < 0) return null;
        Human p = app.CreateHuman(Human.TYPE_CUSTOMER, chara);
        p.passer_ = true;
        StreetWalk(p, e);
        Visitors++;
        return p;
    }

    /// <summary>The weighted choice of a customer for the hour; −1 when nobody weighs anything.</summary>
    public int ChooseCustomer(int h)
    {
        Character?[] charas = App.characters_;
        if (weights_.Length != charas.Length) weights_ = new int[charas.Length];
        int total = 0;
        for (int i = 0; i < charas.Length; i++)
        {
            Character? c = charas[i];
            int w = 0;
            if (c != null && c.state_ == Character.STATE_FINDED && c.Check(Character.FLAG_CUSTOMER))
            {
                w = c.fan_ < 10 ? 10 : c.fan_ < 30 ? 20 : 30;
                if (c.age_ == Character.AGE_CHILD && !(h >= 6 && h <= 17)) w = 0;
                if (c.age_ == Character.AGE_OLD && !(h >= 4 && h <= 20)) w /= 3;
                if (c.gender_ == Character.GENDER_FEMALE && !(h >= 5 && h <= 21)) w /= 3;
            }
            weights_[i] = w;
            total += w;
        }
        return total <= 0 ? -1 : AppData.RandomChoice(weights_, total);
    }

    /// <summary>Across the street on a sideways lane from the entry to one of its exits, then off the map.</summary>
    public void StreetWalk(Human p, Map.EntryPoint e)
    {
        AppData app = App;
        int k = AppData.Random(7) - 3;
        int[] from = e.from_;
        int[] d = AppData.DIRECT4[(from[2] + 1) % 4];
        int[] c = app.GetCellCenter(from[0], from[1]);
        p.SetPosition(c[0] + 2 * k * d[0], c[1] + k * d[1], from[2]);
        int choice = AppData.RandomChoice(e.toRatio_);
        if (choice < 0) choice = 0;
        int[] to = e.to_[choice];
        int[] d2 = AppData.DIRECT4[(to[2] + 1) % 4];
        int[] t = app.GetCellCenter(to[0], to[1]);
        int tx = t[0] + 2 * k * d2[0], ty = t[1] + k * d2[1];
        if (from[0] == to[0] || from[1] == to[1]) p.AddCommandMove(tx, ty, 0);
        else p.AddCommandMoveStep(tx, ty, 0, from[1] > app.map_!.height_ / 2);
        p.AddCommandRemove();
    }
}
