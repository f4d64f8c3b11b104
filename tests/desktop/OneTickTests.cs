using System;
using System.Collections.Generic;
using form;
using game;
using main;
using Tests.shell.boot;
using Tests.sim;
using Tests.sim.customers;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native.desktop;
using velmo.tovin.util;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The shop a player runs in the window and the shop a run without a window plays are one: the starter shop, saved
/// and continued from the title in the real window at the fast speed, and the same save loaded without a window,
/// on the same seed, with the same ticks of a frame and the windows answered as they come, reach the same state
/// after every tick: from the new game's first day through three whole shop days (a shop day is a month of the
/// calendar: ready, open, closing, closed).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class OneTickTests
{
    private const int Days = 3;
    private const int TickSeed = 4711;
    /// <summary>Far more ticks than the days take.</summary>
    private const int MaxTicks = (Days + 1) * ShopRunner.MaxTicksPerDay;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    private readonly RaylibFixture gl_;
    private readonly Xunit.Abstractions.ITestOutputHelper out_;

    public OneTickTests(RaylibFixture gl, Xunit.Abstractions.ITestOutputHelper output)
    {
        gl_ = gl;
        out_ = output;
    }

    private sealed class SavedConfig : ConfigScope { }

    /// <summary>A tick of the window's shop: its number within its frame and the state it left.</summary>
    private readonly record struct Tick(int FrameCount, string State);

    [DisplayFact]
    public void AShopInTheWindowAndOneWithoutReachTheSameStateTickForTick()
    {
        using var saved = new SavedConfig();
        (byte[] save, string start, List<Tick> window, string[] seen) = gl_.Run(PlayInTheWindow);
        Assert.Equal(new[] { "closed", "closing", "open", "ready" }, seen);
        // the fast speed's frames of two ticks, the second behind the gate for a later tick of a frame
        Assert.Contains(window, t => t.FrameCount == 1);

        using var shop = new StarterShop(layout: false);
        AppData a = shop.App;
        RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1, save);
        a.LoadGame(0);
        ShopSim sim = ShopSim.Headless();
        sim.MakeCurrent();
        AppData.RandomSource!.SetSeed(TickSeed);
        Assert.True(start == ShopStates.Digest(a), "the loaded save starts another state without a window:\n" + ShopStates.Differences(start, ShopStates.Digest(a), "window", "headless"));
        for (int i = 0; i < window.Count; i++)
        {
            sim.Tick(window[i].FrameCount, false);
            string state = ShopStates.Digest(a);
            if (state != window[i].State) Assert.Fail("tick " + i + " (tick " + window[i].FrameCount + " of its frame) left another state without a window:\n" + ShopStates.Differences(window[i].State, state, "window", "headless"));
        }
        long answered = ((HeadlessWindowSink)sim.Windows).Finished;
        out_.WriteLine($"{window.Count} ticks alike, {window.FindAll(t => t.FrameCount == 1).Count} of them the second of their frame; "
            + $"{answered} windows answered; {a.allHumans_.Size()} people in the shop at the end; " + window[^1].State.Split('\n')[0]);
        // the windows the shop's scripts opened were answered alike too
        Assert.True(answered > 0, "no window opened: the comparison shows nothing of them");
    }

    /// <summary>
    /// The starter shop on a new game, saved and continued from the title at the fast speed; its ticks until the
    /// days have passed after the first, the windows over it closed as they come. Answers the save, the state the
    /// shop started from, the ticks and the shop modes seen.
    /// </summary>
    private (byte[] save, string start, List<Tick> ticks, string[] seen) PlayInTheWindow()
    {
        using var globals = Swap.Keep(() => GameTestSeams.TitleNamePanel).AndKeep(() => Screen.AreaRule).AndKeep(() => TitleForm.NewGameForm);
        WindowPlacement.UseSquarePixels();
        SquarePixelScreenTests.Resize(gl_.Backend, RealGame.Width, RealGame.Height);
        try
        {
            using var kit = new BootKit(window: new SharedWindowBackend(gl_.Backend));
            TitleForm title = kit.BootToTitle();
            AppData a = kit.State;
            a.NewGame(0, "Rotamo Bay\b");
            StarterLayout.Build(a);
            int[] ints = a.save_!.ints!;
            // the shop made ready beforehand: the game's first look at its lists is over, and it runs at the fast speed
            ints[AppData.SAVEI_INIT] = 0;
            ints[AppData.SAVEI_GAME_SPEED] = 1;
            a.SaveGame();
            byte[] save = RecordStore.ReadRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1)!;
            a.save_ = null;
            a.LoadSystem();
            // the new game's opening talks went above the title: they belong to that game, not to the one continued
            for (int i = kit.fm.GetFormsNum() - 1; i >= 0; i--) if (kit.fm.GetForm(i) is SubForm opening) kit.fm.Pop(opening);
            kit.StepUntil(() => kit.Top == title, "the title without the new game's windows");

            var game = new RecordingForm();
            globals.And(() => TitleForm.NewGameForm, () => game);
            title.selectSave_ = 0;
            title.selectSaveType_ = 1;
            title.ContinueGame();
            var seen = new SortedSet<string>(StringComparer.Ordinal);
            int month = -1, turns = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (turns < Days + 1)
            {
                Assert.True(clock.Elapsed < Limit, $"the window's shop did not play {Days} days within {Limit.TotalMinutes:0} minutes ({game.ticks.Count} ticks)");
                Assert.True(game.ticks.Count < MaxTicks, $"the window's shop did not play {Days} days in {MaxTicks} ticks");
                Assert.True(kit.h.Step(), "the game quit");
                // a player reads each window over the shop and closes it
                if (kit.Top != game && DesktopGame.OnStack(kit, game) && kit.Top is SubForm window && window.GetProcessMode() != velmo.tovin.FormManagerBase.MODE_FINISH)
                    kit.fm.Pop(window);
                if (a.save_ == null || !game.inited) continue;
                int[] now = a.save_.ints!;
                seen.Add(Mode(now[AppData.SAVEI_SHOPMODE]));
                if (month != -1 && now[AppData.SAVEI_MONTH] != month) turns++;
                month = now[AppData.SAVEI_MONTH];
            }
            Assert.Equal(GameForm.STATE_MAIN, game.state_);
            return (save, game.start!, game.ticks, new List<string>(seen).ToArray());
        }
        finally
        {
            SquarePixelScreenTests.Resize(gl_.Backend, RaylibFixture.WindowWidth, RaylibFixture.WindowHeight);
        }
    }

    private static string Mode(int mode) => mode switch
    {
        AppData.SHOPMODE_OPEN_READY => "ready",
        AppData.SHOPMODE_OPEN => "open",
        AppData.SHOPMODE_CLOSE_READY => "closing",
        _ => "closed",
    };

    /// <summary>
    /// The game form as the title makes it, which notes the state after each of its ticks once the windows the tick
    /// opened are answered: the first of a frame when it asks whether a second may run (it may only when no window
    /// opened), the frame's last when its next update begins. Its shop starts
    /// on the test's seed, and its pop-up messages move one step a tick, as a run without a window moves them.
    /// It also notes the state it started from, once it was set up.
    /// </summary>
    private sealed class RecordingForm : GameForm
    {
        internal readonly List<Tick> ticks = new();
        internal bool inited;
        internal string? start;
        private long counted_;
        private int inFrame_;

        public RecordingForm()
        {
            // a clock that stands: the pop-up messages move their least, one step a tick
            clock_ = static () => 1_000_000;
            afterInit_ = f =>
            {
                AppData.RandomSource!.SetSeed(TickSeed);
                counted_ = Sim.Ticks;
                start = ShopStates.Digest(AppData.GetInstance());
                inited = true;
            };
        }

        public override bool Update()
        {
            Assert.False(touchSkip_, "a skip frame without a drag");
            // the last tick of the frame before, the windows it opened answered since
            Note();
            inFrame_ = 0;
            return base.Update();
        }

        protected override bool IsActiveForTicks()
        {
            bool second = base.IsActiveForTicks();
            // the first tick of the frame, which opened no window, before the second
            if (second) Note();
            return second;
        }

        private void Note()
        {
            if (!inited) return;
            long ran = Sim.Ticks - counted_;
            Assert.True(ran <= 1, ran + " ticks between two notes");
            if (ran == 0) return;
            counted_ = Sim.Ticks;
            ticks.Add(new Tick(inFrame_++, ShopStates.Digest(AppData.GetInstance())));
        }
    }
}
