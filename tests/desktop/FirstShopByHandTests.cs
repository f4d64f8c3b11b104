using System;
using data;
using form;
using game;
using main;
using surface;
using Tests.Support;
using Tests.windows.walk;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.native.desktop;
using velmo.tovin.ui;
using Xunit;
using Xunit.Abstractions;

namespace Tests.desktop;

/// <summary>
/// A player's first shop, built by hand in the real game from the title on, by the mouse and the keys alone: the
/// name typed into the desktop's entry, the adviser heard, a lane loop dragged, the kitchen put where the adviser
/// says, a register by the door. The stand-by cook the kitchen gets sells from the first day; a cook hired through
/// the proposals and set in the kitchen from its window takes the stand-by cook's place.
/// </summary>
[Collection("Application")]
public class FirstShopByHandTests : ConfigScope
{
    private const int Lane = 12, Kitchen = 17, Register = 13;

    /// <summary>The game's frames a second: a player's minute is this many frames times sixty.</summary>
    private const int FramesPerSecond = 20;

    private readonly ITestOutputHelper out_;

    public FirstShopByHandTests(ITestOutputHelper output) => out_ = output;

    /// <summary>
    /// With no cook hired the kitchen's stand-by cook makes and serves plates: the first plate is sold on the first
    /// open day, within five minutes of naming the shop at the game's frame rate, and the first season's summary
    /// counts the plates sold.
    /// </summary>
    [Fact]
    public void TheStandByCookSellsTheFirstPlateOnTheFirstDay()
    {
        using var w = new Walker(english: true, mouse: true);
        var p = new Player(w);
        p.NewGame();
        Building kitchen = p.BuildAsTheAdviserSays();
        Assert.Equal(Human.CHARA_STANDBY_COOK, kitchen.human_?.character);
        int[] ints = w.A.save_!.ints!;

        p.RunUntil(() => ints[AppData.SAVEI_SEASON_SALES] > 0 || w.A.CheckAlreadyEvent(EventSeasonEnd), 8000, "the first plate sold");
        int frames = TovinEngine.Time.FrameCount - p.NamedAt;
        out_.WriteLine($"the first plate sold {frames} frames ({frames / (double)FramesPerSecond / 60:F1} minutes at {FramesPerSecond} frames a second) after naming the shop, "
            + $"year {ints[AppData.SAVEI_YEAR] + 1} month {ints[AppData.SAVEI_MONTH] + 1}, {w.A.GetTime() / 3600:D2}:{w.A.GetTime() % 3600 / 60:D2}");
        Assert.False(w.A.CheckAlreadyEvent(EventSeasonEnd), "the first open day closed before a plate was sold");
        Assert.Equal(AppData.SHOPMODE_OPEN, ints[AppData.SAVEI_SHOPMODE]);
        Assert.True(frames <= 5 * 60 * FramesPerSecond, $"the first plate took {frames} frames from naming the shop, over five minutes");
        Assert.Equal(0, w.A.staves_.Size());
        Assert.Equal(Human.CHARA_STANDBY_COOK, kitchen.human_?.character);

        // The first season's summary tells the plates the stand-by cook's shop sold.
        string? summary = null;
        p.Seen = window =>
        {
            if (window is { type_: SubForm.TYPE_TALK, talkArg_: { } arg } && Array.Exists(window.textAry_ ?? Array.Empty<string>(), t => Array.Exists(SeasonEndWords, t.Contains)))
                summary ??= arg;
        };
        var heard = new System.Collections.Generic.List<string>();
        Action<SubForm> look = p.Seen;
        p.Seen = window =>
        {
            look(window);
            string said = window.type_ + ":" + string.Join("|", window.textAry_ ?? Array.Empty<string>());
            if (heard.Count == 0 || heard[^1] != said) heard.Add(said);
        };
        try
        {
            p.RunUntil(() => summary != null, 8000, "the first season's summary");
        }
        finally
        {
            out_.WriteLine("event 214 ran: " + w.A.CheckAlreadyEvent(EventSeasonEnd) + "; windows heard: " + string.Join(" / ", heard));
        }
        out_.WriteLine("the first season's summary: " + summary);
        string plates = summary!.Split('\t')[0];
        Assert.True(int.TryParse(plates, out int sold) && sold > 0, "the first season's summary reads " + plates + " plates sold");
        Assert.Equal(0, w.A.staves_.Size());
    }

    /// <summary>The first season's end, and words of its summary talk (in Japanese, in English) that its text argument fills.</summary>
    private const int EventSeasonEnd = 214;
    private static readonly string[] SeasonEndWords = { "皿が売れて", "plates sold, for a profit" };

    /// <summary>
    /// The stand-by cook serves until a cook is hired through the proposals; set in the kitchen from the kitchen's
    /// window, the hired cook takes over and the stand-by cook walks out; then plates leave the kitchen, customers eat
    /// and pay.
    /// </summary>
    [Fact]
    public void AHiredCookSetInTheKitchenTakesTheStandByCooksPlace()
    {
        using var w = new Walker(english: true, mouse: true);
        var p = new Player(w);
        p.NewGame();
        Building kitchen = p.BuildAsTheAdviserSays();
        int[] ints = w.A.save_!.ints!;

        // the shop runs, the stand-by cook serving, until the adviser offers proposals
        p.RunUntil(() => w.A.Check(AppData.FLAG_PLAN) && w.Top == w.Game, 30000, "the proposals");
        Assert.Equal(Human.CHARA_STANDBY_COOK, kitchen.human_?.character);
        Assert.True(ints[AppData.SAVEI_SEASON_SALES] > 0, "the stand-by cook's kitchen sold nothing before the proposals");
        Human standBy = kitchen.human_!;

        // Consult, Staff, the cooks' advert: carried out, and its applicants come
        w.Through(SubForm.MENU_PLAN, SubForm.MENU_PERSON);
        SubForm plans = w.Await(SubForm.TYPE_CONSULTING, "from the consult menu", answerOthers: true);
        int row = Array.FindIndex(plans.qlist1_![plans.page_], id => id >= 0 && w.A.planData_[id].name_ == "板前募集");
        Assert.True(row >= 0, "no cooks' advert among the staff proposals");
        for (int i = 0; i < 2 && w.Top == plans; i++) w.PickRow(row);
        w.Await(SubForm.TYPE_DIALOG, "from the advert's row");
        w.Answer(0);
        p.RunUntil(() => w.Top is SubForm { type_: SubForm.TYPE_EMPLOY }, 30000, "the applicants");
        // the first applicant hired
        w.Answer();
        Assert.True(w.A.staves_.Size() == 1, "the applicant was not hired");
        var cook = (Character)w.A.staves_.ElementAt(0)!;
        p.RunUntil(() => w.Top == w.Game, 600, "the shop after the hiring");
        // hiring alone puts nobody in the kitchen: the stand-by cook still works it
        Assert.Same(standBy, kitchen.human_);

        // the kitchen's window: Set Cook, the new cook
        p.ClickBuilding(kitchen);
        w.ClickView(GameView.ID_DLGSEL, v => v == 0 || v == (GameView.VALUE_SELECT | 0), "Set Cook");
        w.Await(SubForm.TYPE_COOK_SETTING, "from Set Cook", answerOthers: true);
        w.Answer();
        p.RunUntil(() => w.Top == w.Game, 600, "the shop after setting the cook");
        Assert.Equal(cook.id_, kitchen.human_?.character);
        Assert.Null(standBy.workshop_);
        // the stand-by cook walks out of the shop and the hired cook comes in to the kitchen
        p.RunUntil(() => standBy.state_ == Human.STATE_REMOVED && w.A.SearchHuman(Human.CHARA_STANDBY_COOK) == null, 2000, "the stand-by cook leaving");
        p.RunUntil(() => kitchen.human_!.state_ is Human.STATE_WORKSHOP or Human.STATE_IDLE or Human.STATE_REST, 2000, "the hired cook at work");

        // game days: plates leave the kitchen, customers eat and pay
        int provided = 0, eaten = 0;
        long food() => w.A.recordReports_[AppData.REPORTTERM_YEAR][AppData.REPORTTYPE_IN][AppData.REPORT_COOK];
        int start = ints[AppData.SAVEI_MONTH];
        long foodBefore = food();
        p.RunUntil(() => (ints[AppData.SAVEI_MONTH] - start + 12) % 12 >= 2, 20000, "two game days");
        foreach (velmo.tovin.util.FastVector list in w.A.recipes_)
            foreach (object o in list)
            {
                provided += ((Recipe)o).info_[Recipe.INFO_TOTAL_PROVIDE];
                eaten += ((Recipe)o).info_[Recipe.INFO_TOTAL_SALES];
            }
        long paid = ShopSim.Current!.Served;
        Human worker = kitchen.human_!;
        int held = Array.FindAll(kitchen.sushi, s => s != null).Length;
        string seen = $"kitchen frame {kitchen.frame} facing {kitchen.GetRotateDirect()}, its lane {(worker.GetProvideLane() == null ? "none" : "found")}, "
            + $"cook {worker.character} in state {worker.state_}, {held} plates held in the kitchen, {provided} put on the lane, {eaten} taken by customers, "
            + $"{paid} customers paid, food income {food()} ({food() - foodBefore} since the cook came)";
        out_.WriteLine(seen);
        Assert.Equal(cook.id_, worker.character);
        Assert.True(provided > 0, "no plate left the kitchen for the lane: " + seen);
        Assert.True(eaten > 0, "no customer took a plate: " + seen);
        Assert.True(paid > 0, "no customer paid: " + seen);
        Assert.True(food() > foodBefore, "no food income since the hired cook came: " + seen);
    }

    /// <summary>The loop's top-left cell on the packaged lot: clear of the door on the right wall.</summary>
    private const int LoopLeft = 26, LoopTop = 28;

    /// <summary>What the player does: the title's keys and the name entry, the menus, the pointer over the map, clicks.</summary>
    private sealed class Player
    {
        private readonly Walker w_;
        private readonly HeadlessBackend backend_;

        public Player(Walker w)
        {
            w_ = w;
            backend_ = w.Kit.h.backend;
        }

        /// <summary>From the title: a new game in the first slot under the name the entry offers.</summary>
        public void NewGame()
        {
            w_.Kit.BootToTitle();
            var ui = new DesktopUi();
            VelmoPlugin.Side = new DesktopSide { Ui = ui };
            ui.Attach(w_.Kit.h.player);
            for (int i = 0; i < 10 && !ui.TakesInput && w_.A.frmGame_ == null; i++) w_.Select();
            Assert.True(ui.TakesInput, "the name entry did not open; on top: " + Walker.Describe(w_.Top));
            w_.Select();
            NamedAt = TovinEngine.Time.FrameCount;
            w_.Kit.StepUntil(() => w_.A.frmGame_ is GameForm g && DesktopGame.OnStack(w_.Kit, g), "the new game");
            w_.Game = (GameForm)w_.A.frmGame_!;
            // The headless window stands for the desktop's: its pointer is the mouse, whose cursor follows it over the map.
            w_.Game.pointerIsMouse_ = static () => true;
            w_.Steps(5);
        }

        /// <summary>The player's frame at which the name entry was confirmed: the shop was named.</summary>
        public int NamedAt;

        /// <summary>Told each window <see cref="RunUntil"/> hears out, before it is answered.</summary>
        public Action<SubForm>? Seen;

        private GameForm G => w_.Game;

        /// <summary>
        /// The first shop as the adviser's welcome says it, by the mouse: a 4 x 4 lane loop dragged corner to corner,
        /// the kitchen in its front corner inside, a register by the door; answers the kitchen.
        /// </summary>
        public Building BuildAsTheAdviserSays()
        {
            w_.CloseAll("the adviser's greeting");
            Map map = w_.A.map_!;
            ChooseToBuild(Lane);
            Assert.Equal(GameForm.STATE_BUILD_ROAD, G.state_);
            // a 4 x 4 loop, corner to corner
            ClickCell(LoopLeft, LoopTop);
            Assert.Equal((LoopLeft, LoopTop), (G.buildRoadStartX_, G.buildRoadStartY_));
            ClickCell(LoopLeft + 3, LoopTop + 3);
            w_.CloseAll("the lane's placing");
            Assert.Single(map.laneChains_);
            Assert.True(map.laneLoops_[0], "the lane does not close into a loop");
            // the pieces stand on the lot's floor: the lot map rebuilt as a load rebuilds it still holds every one
            map.UpdateLotMap();
            Assert.All(map.laneChains_[0], l => Assert.True(map.CheckLot(l.building.mapchip.xi, l.building.mapchip.yi)));
            BackToShop();

            // the kitchen inside the loop, in the corner the adviser names, as build mode offers it
            ChooseToBuild(Kitchen);
            Assert.Equal(GameForm.STATE_BUILD, G.state_);
            ClickCell(LoopLeft + 2, LoopTop + 2);
            w_.CloseAll("the kitchen's placing");
            Building kitchen = map.mapchips_[LoopTop + 2][LoopLeft + 2].building!;
            Assert.Equal(Kitchen, kitchen.model);
            BackToShop();

            // the register by the door
            ChooseToBuild(Register);
            ClickCell(31, 29);
            w_.CloseAll("the register's placing");
            Assert.Equal(Register, map.mapchips_[29][31].building?.model);
            BackToShop();
            return kitchen;
        }

        /// <summary>The screen pixel of a map point at the present camera and zoom.</summary>
        private (int x, int y) ScreenOf(int mx, int my)
        {
            int lx = (mx - G.camX_) * G.scale_ / 100, ly = ((my - G.camY_) * G.scale_ + 2400) / 100;
            int[] s = GameView.GetInstance().LocalTouchToScreen(lx, ly);
            return (s[0], s[1]);
        }

        /// <summary>
        /// The pointer moved over a cell, as a player moves it until the cursor shows that cell: from the cell's
        /// middle a little higher each try, where something tall in front of it takes the pointer.
        /// </summary>
        public void PointAt(int xi, int yi)
        {
            int[] c = w_.A.map_!.mapchips_[yi][xi].GetCenter(0, 0);
            for (int up = 0; up <= 30; up += 3)
            {
                (int x, int y) = ScreenOf(c[0], c[1] - up);
                backend_.MouseMove(x, y);
                w_.Steps(2);
                int[] at = G.GetCurCellLocation();
                if (at[0] == xi && at[1] == yi) return;
            }
            int[] last = G.GetCurCellLocation();
            throw new Xunit.Sdk.XunitException($"the cursor does not reach ({xi}, {yi}); it shows ({last[0]}, {last[1]})");
        }

        /// <summary>A click on a cell of the map: the pointer there, the left button pressed and let go.</summary>
        public void ClickCell(int xi, int yi)
        {
            PointAt(xi, yi);
            backend_.MouseDown(0);
            w_.Steps(1);
            backend_.MouseUp(0);
            w_.Steps(3);
        }

        /// <summary>
        /// A click on a building in the shop until its window opens: the pointer over its front cell, a little
        /// higher each try, the button pressed and let go. Whatever else comes up instead (a notice or a talk that
        /// falls due at that moment and takes the click, a person or a plate in front of the building) is closed and
        /// the click made again.
        /// </summary>
        public SubForm ClickBuilding(Building b)
        {
            int[] c = b.mapchip.GetCenter(0, 0);
            string opened = "nothing";
            for (int up = 0, tries = 0; up <= 40 && tries < 20; tries++)
            {
                if (w_.Top != G) w_.CloseAll("what came before the click on the building");
                w_.WaitOutTouchGuard();
                (int x, int y) = ScreenOf(c[0], c[1] - up);
                backend_.MouseMove(x, y);
                w_.Steps(1);
                backend_.MouseDown(0);
                w_.Steps(1);
                backend_.MouseUp(0);
                for (int i = 0; i < 10 && w_.Top == G; i++) w_.Steps(1);
                if (w_.Top is SubForm { type_: SubForm.TYPE_BUILD_INFO } info && (info.mapchip_ == b.mapchip || info.mapchip_?.building == b))
                    return w_.Await(SubForm.TYPE_BUILD_INFO, "from a click on the building", answerOthers: true);
                if (w_.Top == G) up += 4;
                else opened = Walker.Describe(w_.Top);
            }
            throw new Xunit.Sdk.XunitException("clicks on the building did not open its window; the last other window: " + opened);
        }

        /// <summary>The back soft key until the shop's main state shows.</summary>
        public void BackToShop()
        {
            for (int i = 0; i < 5 && (w_.Top != G || G.state_ != GameForm.STATE_MAIN); i++)
            {
                if (w_.Top != G) w_.CloseAll("the windows over the shop");
                else w_.Back();
                w_.Kit.StepUntil(() => G.fadeType_ == -1, "the fade");
            }
            Assert.True(G.state_ == GameForm.STATE_MAIN && w_.Top == G, "the shop's main state did not come back: " + G.state_);
        }

        /// <summary>
        /// Lets the shop run, hearing out whatever window opens on the way (talks, news, notices), until
        /// <paramref name="done"/> holds; fails after <paramref name="frames"/> frames.
        /// </summary>
        public void RunUntil(Func<bool> done, int frames, string what)
        {
            Canvas canvas = Canvas.GetInstance();
            for (int i = 0; i < frames; i++)
            {
                if (done()) return;
                if (w_.Top != G && w_.Top is SubForm { untilActiveHide_: false } s && s.GetProcessMode() != FormManagerBase.MODE_FINISH
                    && s.type_ != SubForm.TYPE_WAIT)
                {
                    Seen?.Invoke(s);
                    string[] back = { "戻る", "閉じる" };
                    if (Array.IndexOf(back, canvas.GetSoftLabelL()) >= 0 || Array.IndexOf(back, canvas.GetSoftLabelR()) >= 0) w_.Back();
                    else w_.Answer();
                    w_.Steps(3);
                    continue;
                }
                Assert.True(w_.Kit.h.Step(), "the game quit while waiting for " + what);
            }
            throw new Xunit.Sdk.XunitException(what + " did not come within " + frames + " frames");
        }

        /// <summary>Menu, Build, the model's tab and its cell (a first click marks it, a second chooses), the talks on the way heard.</summary>
        public void ChooseToBuild(int model)
        {
            w_.OpenMenu();
            w_.Choose(SubForm.MENU_BUILD);
            SubForm build = w_.Await(SubForm.TYPE_BUILD, "from the menu", answerOthers: true);
            ChipModel m = w_.A.chipModels_[model]!;
            int tab = Math.Clamp(m.category_, 0, 2);
            if (build.buildCategory_ != tab)
                w_.ClickView(GameView.ID_DLGSEL, v => v == (GameView.VALUE_BUILDCATEGORY | tab), "the build tab " + tab);
            Assert.Equal(tab, build.buildCategory_);
            int k = Array.FindIndex(build.buildList_![tab], r => r.Length > 1 && r[0] >= 0 && r[1] == model);
            Assert.True(k >= 0 && k < 6, "model " + model + " is not on the first page of its tab: " + k);
            for (int i = 0; i < 2 && w_.Top == build; i++)
                w_.ClickView(GameView.ID_SLIST, v => v == (GameView.VALUE_SELECT | k), "the build cell of model " + model);
            Assert.True(w_.Top != build, "the build window stayed open after two clicks on model " + model);
            w_.CloseAll("the build talks");
        }
    }
}
