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
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;
using Xunit.Abstractions;

namespace Tests.desktop;

/// <summary>
/// A player's first shop, built by hand in the real game from the title on, by the mouse and the keys alone: the
/// name typed into the desktop's entry, the adviser heard, a lane loop dragged, the kitchen put where the adviser
/// says, a register, a cook hired through the proposals and set in the kitchen; then the shop runs its days.
/// </summary>
[Collection("Application")]
public class FirstShopByHandTests : ConfigScope
{
    private const int Lane = 12, Kitchen = 17, Register = 13;
    private readonly ITestOutputHelper out_;

    public FirstShopByHandTests(ITestOutputHelper output) => out_ = output;

    [Fact]
    public void FirstShopByHand()
    {
        using var w = new Walker(english: true, mouse: true);
        var p = new Player(w);
        p.NewGame();
        w.CloseAll("the adviser's greeting");
        Map map = w.A.map_!;
        p.ChooseToBuild(Lane);
        Assert.Equal(GameForm.STATE_BUILD_ROAD, w.Game.state_);
        // a 4 x 4 loop, corner to corner
        p.ClickCell(LoopLeft, LoopTop);
        Assert.Equal((LoopLeft, LoopTop), (w.Game.buildRoadStartX_, w.Game.buildRoadStartY_));
        p.ClickCell(LoopLeft + 3, LoopTop + 3);
        w.CloseAll("the lane's placing");
        Assert.Single(map.laneChains_);
        Assert.True(map.laneLoops_[0], "the lane does not close into a loop");
        // the pieces stand on the lot's floor: the lot map rebuilt as a load rebuilds it still holds every one
        map.UpdateLotMap();
        Assert.All(map.laneChains_[0], l => Assert.True(map.CheckLot(l.building.mapchip.xi, l.building.mapchip.yi)));
        p.BackToShop();

        // the kitchen inside the loop, in the corner the adviser names, as build mode offers it
        p.ChooseToBuild(Kitchen);
        Assert.Equal(GameForm.STATE_BUILD, w.Game.state_);
        p.ClickCell(LoopLeft + 2, LoopTop + 2);
        w.CloseAll("the kitchen's placing");
        Building kitchen = map.mapchips_[LoopTop + 2][LoopLeft + 2].building!;
        Assert.Equal(Kitchen, kitchen.model);
        p.BackToShop();

        // the register by the door
        p.ChooseToBuild(Register);
        p.ClickCell(31, 29);
        w.CloseAll("the register's placing");
        Assert.Equal(Register, map.mapchips_[29][31].building?.model);
        p.BackToShop();

        // the shop runs until the adviser offers proposals
        p.RunUntil(() => w.A.Check(AppData.FLAG_PLAN) && w.Top == w.Game, 30000, "the proposals");
        int[] ints = w.A.save_!.ints!;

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

        // the kitchen's window: Set Cook, the new cook
        p.ClickBuilding(kitchen);
        w.ClickView(GameView.ID_DLGSEL, v => v == 0 || v == (GameView.VALUE_SELECT | 0), "Set Cook");
        w.Await(SubForm.TYPE_COOK_SETTING, "from Set Cook", answerOthers: true);
        w.Answer();
        p.RunUntil(() => w.Top == w.Game, 600, "the shop after setting the cook");
        Assert.Equal(cook.id_, kitchen.human_?.character);

        // game days: plates leave the kitchen, customers eat and pay
        int provided = 0, eaten = 0;
        long food() => w.A.recordReports_[AppData.REPORTTERM_YEAR][AppData.REPORTTYPE_IN][AppData.REPORT_COOK];
        int start = ints[AppData.SAVEI_MONTH];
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
            + $"cook in state {worker.state_}, {held} plates held in the kitchen, {provided} put on the lane, {eaten} taken by customers, "
            + $"{paid} customers paid, food income {food()}";
        out_.WriteLine(seen);
        Assert.True(provided > 0, "no plate left the kitchen for the lane: " + seen);
        Assert.True(eaten > 0, "no customer took a plate: " + seen);
        Assert.True(paid > 0, "no customer paid: " + seen);
        Assert.True(food() > 0, "no food income: " + seen);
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
            w_.Kit.StepUntil(() => w_.A.frmGame_ is GameForm g && DesktopGame.OnStack(w_.Kit, g), "the new game");
            w_.Game = (GameForm)w_.A.frmGame_!;
            // The headless window stands for the desktop's: its pointer is the mouse, whose cursor follows it over the map.
            w_.Game.pointerIsMouse_ = static () => true;
            w_.Steps(5);
        }

        private GameForm G => w_.Game;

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
