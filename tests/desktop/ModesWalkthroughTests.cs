/*
 * Plays the game through its real input path on a headless window: pointer, wheel and key events
 * go to the backend, frames are stepped, and the form, map and saved figures are then read. The
 * nested Walk holds the kit, form and backend of one session and turns map cells into clicks and
 * key presses. The long test is one continuous story, so its sections depend on order: the kitchen
 * built early is the one moved later, and the loop is laid before part of it is cut. Two further
 * tests resize the window and check zoom and centre. The private finders at the end choose cells
 * from the current map, so no coordinates are fixed.
 */
using System;
using System.Collections.Generic;
using data;
using form;
using game;
using main;
using surface;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// A new game on the real content played by the mouse and the keys through the map modes: the view panned with
/// inertia and zoomed by the wheel, a customer followed and asked about, a kitchen built, a loop dragged, part of
/// it removed, a building moved, the lot grown over forest and an entered contest played to its paid result.
/// </summary>
[Collection("Application")]
public class ModesWalkthroughTests : ConfigScope, IDisposable
{
    /// <summary>
    /// Model numbers given to BuildMode and compared with a cell's building.model; they have to
    /// match the loaded content.
    /// </summary>
    private const int Kitchen = 17, Lane = 12;
    /// <summary>
    /// Holds the two static hooks as they were before the test and puts them back in Dispose, so a
    /// replaced window factory does not leak into later tests.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel).AndKeep(() => GameForm.MakeWindow);
    private readonly Func<int, object?, velmo.tovin.FormBase?>? makeWindow_ = GameForm.MakeWindow;
    private readonly List<int> asked_ = new();

    /// <summary>
    /// This hides the base method, and because the class names IDisposable again, a call through
    /// the interface lands here. The base must therefore be called explicitly, or its own clean-up
    /// would be skipped.
    /// </summary>
    public new void Dispose()
    {
        globals_.Dispose();
        base.Dispose();
    }

    private sealed class Walk
    {
        internal readonly BootKit kit;
        internal readonly GameForm game;
        internal readonly HeadlessBackend backend;
        public Walk(BootKit k, GameForm g)
        {
            kit = k;
            game = g;
            backend = k.h.backend;
        }

        public AppData A => kit.State;
        public int[] Ints => A.save_!.ints!;
        public Map Map => A.map_!;
        public GameView View => GameView.GetInstance();

        /// <summary>The screen pixel (from the top-left) of a map point at the present camera and zoom.</summary>
        public (int x, int y) ScreenOf(int mx, int my)
        {
            // Scales the distance from the camera and moves y down by 24 units. At scale 120 a
            // point 50 right of and 50 below the camera gives x = 60 and y = (6000 + 2400) / 100 =
            // 84. The view then turns these units into window pixels.
            int lx = (mx - game.camX_) * game.scale_ / 100, ly = ((my - game.camY_) * game.scale_ + 2400) / 100;
            int[] s = View.LocalTouchToScreen(lx, ly);
            return (s[0], s[1]);
        }

        public bool InView(int mx, int my)
        {
            int lx = (mx - game.camX_) * game.scale_ / 100, ly = ((my - game.camY_) * game.scale_ + 2400) / 100;
            // The margins keep clicks off the edges of the view: x from 9 to 231 and y from 41 to
            // 199 pass.
            return lx > 8 && lx < 232 && ly > 40 && ly < 200;
        }

        public void Click(int x, int y)
        {
            // Move, press and release each get a frame of their own, so the pointer is already in
            // place when the button goes down. The two last frames let the game act on the tap.
            backend.MouseMove(x, y);
            kit.h.Step();
            backend.MouseDown();
            kit.h.Step();
            backend.MouseUp();
            kit.h.Step(2);
        }

        public void Key(KeyCode key)
        {
            backend.KeyDown(key);
            kit.h.Step();
            backend.KeyUp(key);
            kit.h.Step(2);
        }

        public void Enter() => Key(KeyCode.Return);

        public void Back()
        {
            Key(KeyCode.Backspace);
            // The state alone is not enough: the wait also needs fadeType_ at -1, so the next
            // input does not fall into a running fade.
            kit.StepUntil(() => game.state_ == GameForm.STATE_MAIN && game.fadeType_ == -1, "the main state after the back key");
        }

        public void Settle() => kit.StepUntil(() => !game.isBuildTrack_ && game.fadeType_ == -1, "the cursor's glide");

        /// <summary>A tap on a cell: the cursor glides there (a far cell is reached in hops across the view).</summary>
        public void ClickCell(int xi, int yi)
        {
            for (int hop = 0; hop < 12; hop++)
            {
                int[] cur = game.GetCurCellLocation();
                if (cur[0] == xi && cur[1] == yi) return;
                // a tap beside the cursor would count as one on it: the arrows take the last steps
                if (Math.Abs(cur[0] - xi) + Math.Abs(cur[1] - yi) <= 2)
                {
                    // KeyStep looks at the xi direction first, so a cell that is off by one on
                    // both axes takes two hops, first along xi and then along yi.
                    KeyStep(Math.Sign(xi - cur[0]), Math.Sign(yi - cur[1]));
                    continue;
                }
                int[] c = Map.mapchips_[yi][xi].GetCenter(0, 0);
                int mx = c[0], my = c[1];
                if (!InView(mx, my))
                {
                    // a point of the view on the way to the cell
                    int cx = game.camX_ + game.GetGameWidth() / 2, cy = game.camY_ + game.GetGameHeight() / 2;
                    // Limits the click to a third of the view from its centre, on each axis. With
                    // a view 240 wide and a target 300 to the right, the click goes 80 to the
                    // right, and the next hop measures again from the moved camera.
                    mx = cx + Math.Clamp(mx - cx, -game.GetGameWidth() / 3, game.GetGameWidth() / 3);
                    my = cy + Math.Clamp(my - cy, -game.GetGameHeight() / 3, game.GetGameHeight() / 3);
                }
                (int x, int y) = ScreenOf(mx, my);
                Click(x, y);
                Settle();
                kit.h.Step(2);
            }
            // Reached only when the twelve hops are used up. The last hop may have arrived after
            // the loop's own test, so the cell is read once more before failing.
            int[] at = game.GetCurCellLocation();
            Assert.True(at[0] == xi && at[1] == yi, $"the cursor reached ({at[0]}, {at[1]}), not ({xi}, {yi})");
        }

        /// <summary>The arrows held until the cursor enters the next cell along one cell axis.</summary>
        public void KeyStep(int dxi, int dyi)
        {
            // Two arrows together cancel one cell axis. Right raises xi − yi and down raises xi +
            // yi, so both at once raise xi and leave yi alone; left with down raises yi. The last
            // case also catches (0, 0), so a caller must pass a real step.
            KeyCode[] keys = dxi > 0 ? new[] { KeyCode.RightArrow, KeyCode.DownArrow } : dxi < 0 ? new[] { KeyCode.LeftArrow, KeyCode.UpArrow }
                : dyi > 0 ? new[] { KeyCode.LeftArrow, KeyCode.DownArrow } : new[] { KeyCode.RightArrow, KeyCode.UpArrow };
            // Copied so that the starting cell stays fixed even if the returned array is reused.
            int[] from = (int[])game.GetCurCellLocation().Clone();
            foreach (KeyCode k in keys) backend.KeyDown(k);
            // Gives up silently after 60 frames; ClickCell notices the missing progress through
            // its own hop limit.
            for (int i = 0; i < 60; i++)
            {
                kit.h.Step();
                int[] now = game.GetCurCellLocation();
                if (now[0] != from[0] || now[1] != from[1]) break;
            }
            foreach (KeyCode k in keys) backend.KeyUp(k);
            kit.h.Step(2);
        }

        public void ClearWindows() => DesktopGame.ClearWindows(kit, game);

        public void Enters(Action enter, int state)
        {
            enter();
            kit.StepUntil(() => game.state_ == state && game.fadeType_ == -1, "state " + state);
            kit.h.Step(2);
        }
    }

    [Fact]
    public void ThePlayerPlaysEveryMapModeAndAContestByMouseAndKeys()
    {
        using var kit = new BootKit();
        // Notes each window type asked for and then calls the earlier factory, so the windows
        // still open as usual. The walk later looks in asked_ for the customer window.
        GameForm.MakeWindow = (type, arg) =>
        {
            asked_.Add(type);
            return makeWindow_?.Invoke(type, arg);
        };
        GameForm game = DesktopGame.Start(kit);
        var w = new Walk(kit, game);
        w.ClearWindows();
        int width = w.backend.ScreenWidth, height = w.backend.ScreenHeight;
        // Run after several sections to show that the input meant for the map neither resized the
        // window nor switched it to full screen.
        void SameWindow(string when)
        {
            Assert.Equal((width, height), (w.backend.ScreenWidth, w.backend.ScreenHeight));
            Assert.False(w.backend.FullScreen, "full screen " + when);
        }

        // ---- the wheel zooms: a notch is 20 on the pinch, 100 to 140 stay at scale 100 ----
        // a new game opens at 100 %, the pinch at 120
        Assert.Equal((100, 120), (game.scale_, game.pinchScaleValue_));
        (int vx, int vy) = w.ScreenOf(game.camX_ + game.GetGameWidth() / 2, game.camY_ + game.GetGameHeight() / 2);
        w.backend.MouseMove(vx, vy);
        kit.h.Step();
        // Moving the pointer alone must not zoom; this fixes the starting value for the notches
        // that follow.
        Assert.Equal(120, game.pinchScaleValue_);
        w.backend.Wheel(1);
        kit.h.Step(2);
        Assert.Equal((140, 100), (game.pinchScaleValue_, game.scale_));
        w.backend.Wheel(1);
        kit.h.Step(2);
        Assert.Equal((160, 120), (game.pinchScaleValue_, game.scale_));
        // Six notches back amount to 120, enough to take the pinch from 160 to 40 if nothing
        // stopped it, so the scale has to end on its minimum.
        for (int i = 0; i < 6; i++)
        {
            w.backend.Wheel(-1);
            kit.h.Step(2);
        }
        Assert.Equal(game.GetScaleMin(), game.scale_);
        SameWindow("after the wheel");

        // ---- a drag pans the view, which glides on after the release and comes to rest ----
        int camX = game.camX_;
        w.backend.MouseMove(vx, vy);
        kit.h.Step();
        w.backend.MouseDown();
        kit.h.Step();
        // Four moves of 12 pixels, a frame apart, make a 48-pixel drag with a speed the view can
        // carry on after the release.
        for (int i = 1; i <= 4; i++)
        {
            w.backend.MouseMove(vx - 12 * i, vy);
            kit.h.Step();
        }
        w.backend.MouseUp();
        kit.h.Step();
        int released = game.camX_;
        Assert.True(released > camX, $"the drag to the left moved the view right: {camX} → {released}");
        kit.h.Step(3);
        Assert.True(game.camX_ > released, $"the view glides on after the release: {released} → {game.camX_}");
        // Counts frames in a row with an unchanged camera and starts again at any movement. The
        // first frame cannot count, as last begins at int.MinValue. Without five still frames
        // within 100, the assertion below fails.
        int last = int.MinValue, still = 0;
        for (int i = 0; i < 100 && still < 5; i++)
        {
            kit.h.Step();
            still = game.camX_ == last ? still + 1 : 0;
            last = game.camX_;
        }
        Assert.Equal(5, still);

        // ---- a customer is followed by a tap, and a further tap on it asks for its window ----
        Human? guest = null;
        kit.StepUntil(() =>
        {
            // The search starts afresh on each poll, as customers walk in and out of view. When
            // several qualify the last one found is kept, and an open window is cleared only when
            // none does.
            guest = null;
            foreach (object o in w.A.humans_[Human.TYPE_CUSTOMER])
                if (o is Human h && GameForm.IsShown(h) && w.InView((int)h.x_, (int)h.y_ - 20)) guest = h;
            if (guest == null && kit.Top != game) w.ClearWindows();
            return guest != null;
        }, "a customer in view");
        (int gx, int gy) = w.ScreenOf((int)guest!.x_, (int)(guest.y_ - 12 - guest.h_));
        w.Click(gx, gy);
        Assert.Same(guest, game.focus_);
        // The first tap may bring up a window before the tracking starts, so either outcome ends
        // this wait; clearing windows then lets the tracking begin.
        kit.StepUntil(() => kit.Top != game || game.trackingFocus_, "the follow");
        w.ClearWindows();
        kit.StepUntil(() => game.trackingFocus_, "the tracking");
        asked_.Clear();
        // The customer keeps moving, so its screen point is worked out again before each of up to
        // ten taps.
        for (int i = 0; i < 10 && !asked_.Contains(GameForm.WINDOW_CUSTOMER); i++)
        {
            (gx, gy) = w.ScreenOf((int)guest.x_, (int)(guest.y_ - 12 - guest.h_));
            w.Click(gx, gy);
        }
        Assert.Contains(GameForm.WINDOW_CUSTOMER, asked_);
        w.ClearWindows();
        // Ends the follow directly, so the camera is not pulled after the customer while cells are
        // being clicked.
        game.focus_ = null;
        game.trackingFocus_ = false;
        SameWindow("after the follow");

        // ---- a kitchen, as the build window enters build mode for it ----
        w.A.save_!.lngs![AppData.SAVEL_MONEY] = 2_000_000;
        w.Enters(() => game.BuildMode(Kitchen, true), GameForm.STATE_BUILD);
        (int kx, int ky) = FirstPermitted(w);
        w.ClickCell(kx, ky);
        // Read after the cursor has arrived and just before the confirming key, so the difference
        // is the price alone.
        long money = w.A.save_.lngs[AppData.SAVEL_MONEY];
        w.Enter();
        Assert.Equal(Kitchen, w.Map.mapchips_[ky][kx].building?.model);
        Assert.Equal(money - GameForm.ModelAt(Kitchen)!.price_, w.A.save_.lngs[AppData.SAVEL_MONEY]);
        // Placing the kitchen may already have led back to the main state; the back key is pressed
        // only if it has not.
        if (game.state_ != GameForm.STATE_MAIN) w.Back();

        // ---- a 4 × 4 loop dragged from corner to corner ----
        w.Enters(() => game.BuildMode(Lane, true), GameForm.STATE_BUILD_ROAD);
        (int lx, int ly) = FrontFreeBlock(w);
        w.ClickCell(lx, ly);
        w.Enter();
        Assert.Equal((lx, ly), (game.buildRoadStartX_, game.buildRoadStartY_));
        w.ClickCell(lx + 3, ly + 3);
        kit.h.Step(2);
        Assert.Equal((lx + 3, ly + 3), (game.buildLaneLastXi_, game.buildLaneLastYi_));
        w.Enter();
        // Both corners belong to the loop, so +3 spans four cells. Of the 16 cells, 12 form the
        // ring and the 2 × 2 inside becomes kitchen floor, which is recognised by its model or its
        // ground value.
        int pieces = 0, kitchenFloor = 0;
        for (int j = 0; j < 4; j++)
        {
            for (int i = 0; i < 4; i++)
            {
                MapChip c = w.Map.mapchips_[ly + j][lx + i];
                if (c.building?.model == Lane) pieces++;
                else if (c.GetModelId() == LanePlanner.GROUND_KITCHEN || c.ground == LanePlanner.GROUND_KITCHEN) kitchenFloor++;
            }
        }
        Assert.Equal((12, 4), (pieces, kitchenFloor));
        w.ClearWindows();
        w.Back();

        // ---- a rectangle of the loop removed in demolition mode ----
        w.Enters(() => game.DestructMode(), GameForm.STATE_DESTRUCT);
        w.ClickCell(lx, ly);
        w.Enter();
        Assert.Equal(Lane, game.destructRoadModel_);
        w.ClickCell(lx + 1, ly);
        kit.h.Step(2);
        // The cost is asked for while the two-cell rectangle is still only marked; the next key
        // carries out the cut, and the money must fall by exactly this sum.
        int removal = game.GetDestructRoadCost();
        Assert.True(removal >= 2 * GameForm.ModelAt(Lane)!.removal_, "the cut costs its pieces' removal: " + removal);
        long beforeCut = w.A.save_.lngs[AppData.SAVEL_MONEY];
        w.Enter();
        Assert.Equal(beforeCut - removal, w.A.save_.lngs[AppData.SAVEL_MONEY]);
        Assert.NotEqual(Lane, w.Map.mapchips_[ly][lx].building?.model);
        Assert.NotEqual(Lane, w.Map.mapchips_[ly][lx + 1].building?.model);
        Assert.Equal(GameForm.STATE_DESTRUCT, game.state_);
        w.Back();

        // ---- the kitchen moved elsewhere for the fee ----
        w.Enters(() => game.ReplaceMode(null), GameForm.STATE_REPLACE);
        w.ClickCell(kx, ky);
        // The first confirmation picks the kitchen up. Only after it does the permission grid
        // searched next apply to the move.
        w.Enter();
        Assert.Equal(Kitchen, game.buildNo_);
        (int nx, int ny) = FirstPermitted(w, (kx, ky));
        Assert.True(Math.Abs(nx - kx) >= 2 || Math.Abs(ny - ky) >= 2, "the new place is clear of the old");
        w.ClickCell(nx, ny);
        money = w.A.save_.lngs[AppData.SAVEL_MONEY];
        w.Enter();
        Assert.Equal(Kitchen, w.Map.mapchips_[ny][nx].building?.model);
        Assert.NotEqual(Kitchen, w.Map.mapchips_[ky][kx].building?.model);
        Assert.Equal(money - GameForm.BUILDCHANGE_COST, w.A.save_.lngs[AppData.SAVEL_MONEY]);
        w.Back();

        // ---- the lot grown over forest with a hammer; the first time shows where the forest is ----
        int lotBefore = (w.Map.lotRight_ - w.Map.lotLeft_ + 1) * (w.Map.lotBottom_ - w.Map.lotTop_ + 1);
        w.Ints[AppData.SAVEI_HAMMER] = 1;
        w.Enters(() => game.DestructMode(), GameForm.STATE_DESTRUCT);
        // Either a window is now on top, or the explanation is recorded as seen and its flag is
        // down. Both mean that the input can go on.
        kit.StepUntil(() => kit.Top != game || (w.A.CheckAlreadyEvent(GameForm.EVENT_HAMMER_EXPLAIN) && !game.hammerExplain_), "the hammer's explanation");
        w.ClearWindows();
        kit.StepUntil(() => game.state_ == GameForm.STATE_DESTRUCT && !game.isBuildTrack_, "demolition again");
        (int fx, int fy) = ForestBeside(w);
        w.ClickCell(fx, fy);
        w.Enter();
        kit.StepUntil(() =>
        {
            if (kit.Top != game) w.ClearWindows();
            return game.state_ == GameForm.STATE_MAIN && game.fadeType_ == -1;
        }, "the lot scene's end");
        int lotAfter = (w.Map.lotRight_ - w.Map.lotLeft_ + 1) * (w.Map.lotBottom_ - w.Map.lotTop_ + 1);
        Assert.True(lotAfter > lotBefore, $"the lot grew: {lotBefore} → {lotAfter} cells");
        Assert.Equal(0, w.Ints[AppData.SAVEI_HAMMER]);
        w.ClearWindows();
        SameWindow("after the map modes");

        // ---- a contest the test entered, from its opening to its paid result, select held to hurry it ----
        AppData a = w.A;
        ContestData contest = a.contestData_[0];
        // The entry is written straight into the game's data instead of through its windows: a
        // recipe, a cook from the contest's entrants who is on the staff, and the saved entry,
        // week and time. The game then has to open the contest by itself while frames pass.
        a.contestRecipe_ = Recipe.Create(0, new[] { new[] { 0 }, Array.Empty<int>() });
        Character cook = a.characters_[contest.entrant_[0]]!;
        cook.status_ = new[] { 1, 40, 1, 1 };
        if (!a.staves_.Contains(cook)) a.staves_.AddElement(cook);
        int[] ints = w.Ints;
        ints[AppData.SAVEI_ENTRY_CONTEST] = 0;
        ints[AppData.SAVEI_CONTEST_OPEN_WAIT] = 0;
        ints[AppData.SAVEI_WEEK] = 1;
        ints[AppData.SAVEI_TIME] = 4 * 3600 * 4;
        int tries = contest.tryCount_;
        long before = a.save_.lngs[AppData.SAVEL_MONEY];
        kit.StepUntil(() =>
        {
            if (kit.Top != game) w.ClearWindows();
            return game.state_ == GameForm.STATE_CONTEST;
        }, "the contest's opening");
        Assert.Equal(cook.id_, ints[AppData.SAVEI_ENTRY_CONTEST_CHARA]);
        // Held down through the whole show and let go only back in the main state, so the key does
        // not stay pressed for the prize windows.
        w.backend.KeyDown(KeyCode.Return);
        kit.StepUntil(() => game.state_ == GameForm.STATE_MAIN && game.fadeType_ == -1, "the end of the show");
        w.backend.KeyUp(KeyCode.Return);
        Assert.Equal(tries + 1, contest.tryCount_);
        kit.StepUntil(() =>
        {
            if (kit.Top != game) w.ClearWindows();
            // The payment is complete once the entry has gone back to -1 and the money has risen;
            // waiting for one alone could read the sum too early.
            return ints[AppData.SAVEI_ENTRY_CONTEST] == -1 && a.save_.lngs[AppData.SAVEL_MONEY] > before;
        }, "the contest's prize");
        int rank = game.contestRank_[^1];
        long paid = a.save_.lngs[AppData.SAVEL_MONEY] - before;
        // Rank 0 is the win and must bring at least the first prize; any other rank must bring
        // exactly the participation sum.
        Assert.True(rank == 0 ? paid >= contest.GetPrize(0) : paid == contest.participation_[0][1], $"rank {rank} paid {paid}");
        Assert.Equal(-1, ints[AppData.SAVEI_CONTEST_RANK]);
        SameWindow("after the contest");
    }

    [Fact]
    public void AWiderWindowReFitsTheZoomIntoItsRange()
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        game.Pinch(-200);
        kit.h.Step(2);
        int narrowMin = game.GetScaleMin();
        Assert.Equal(narrowMin, game.scale_);
        kit.h.backend.SetWindowSize(1600, 800);
        kit.h.Step(5);
        Assert.InRange(game.scale_, game.GetScaleMin(), game.GetScaleMax());
        // Makes sure the resize really changed the minimum; otherwise the check after it could
        // pass with the zoom left untouched.
        Assert.NotEqual(narrowMin, game.GetScaleMin());
        Assert.Equal(game.GetScaleMin(), game.scale_);
        Assert.Equal((1600, 800), (kit.h.backend.ScreenWidth, kit.h.backend.ScreenHeight));
    }

    [Theory]
    [InlineData(-200, 1600, 800)]   // zoomed out fully: the wider view's higher minimum lifts the zoom
    [InlineData(0, 1600, 800)]
    [InlineData(0, 700, 900)]
    public void AResizedWindowStaysCentredOnTheSameMapPoint(int pinch, int width, int height)
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        game.Pinch(pinch);
        kit.h.Step(2);
        Map map = AppData.GetInstance().map_!;
        // the middle of the map
        game.SetCameraPosition(map.viewX_ + map.viewW_ / 2 - game.GetGameWidth() / 2, map.viewY_ + map.viewH_ / 2 - game.GetGameHeight() / 2);
        kit.h.Step(2);
        (int x, int y) Centre() => (game.camX_ + game.GetGameWidth() / 2, game.camY_ + game.GetGameHeight() / 2);
        (int x, int y) before = Centre();
        // Taken before the resize, since both the minimum and the scale may change with the
        // window.
        int oldMin = game.GetScaleMin(), oldScale = game.scale_;
        kit.h.backend.SetWindowSize(width, height);
        kit.h.Step(5);
        (int x, int y) after = Centre();
        // where the map's bounds hold the camera, the centre goes as near the old one as they allow
        int w = game.GetGameWidth(), h = game.GetGameHeight();
        int camX = AppData.Clamp(before.x - w / 2, map.viewX_, map.viewX_ + map.viewW_ - w);
        // The upper bound is applied last and so wins when the view is taller than the map: with
        // viewY_ 0, viewH_ 500 and h 600 the result is -100.
        int camY = Math.Min(Math.Max(before.y - h / 2, map.viewY_), map.viewY_ + map.viewH_ - h);
        (int x, int y) expected = (camX + w / 2, camY + h / 2);
        // Halving whole numbers loses up to a unit at several steps, so two units of difference
        // are allowed.
        Assert.True(Math.Abs(after.x - expected.x) <= 2 && Math.Abs(after.y - expected.y) <= 2, $"centre {before} became {after}, not {expected}");
        Assert.InRange(game.scale_, game.GetScaleMin(), game.GetScaleMax());
        // The zoom is only ever lifted: an old scale of 100 stays with a minimum of 80 and becomes
        // 110 with a minimum of 110.
        Assert.Equal(Math.Max(oldScale, game.GetScaleMin()), game.scale_);
        if (pinch < 0) Assert.True(game.GetScaleMin() > oldMin, "the wider view has the higher minimum");
        Assert.Equal((width, height), (kit.h.backend.ScreenWidth, kit.h.backend.ScreenHeight));
    }

    /// <summary>The first permitted cell of the verdict grid in the plot, two cells or more from <paramref name="not"/>.</summary>
    private static (int x, int y) FirstPermitted(Walk w, (int x, int y)? not = null)
    {
        Map map = w.Map;
        // The grid is indexed row first and belongs to the mode in force, so a mode must have been
        // entered before this is called.
        bool[][] grid = w.game.buildPermissions_!;
        for (int y = map.lotTop_; y <= map.lotBottom_; y++)
            for (int x = map.lotLeft_; x <= map.lotRight_; x++)
                if (grid[y][x] && (not == null || Math.Abs(x - not.Value.x) >= 2 || Math.Abs(y - not.Value.y) >= 2)) return (x, y);
        throw new Xunit.Sdk.XunitException("no permitted cell");
    }

    /// <summary>The front-most 4 × 4 block of the plot where a lane may stand on every cell: nothing tall hides it.</summary>
    private static (int x, int y) FrontFreeBlock(Walk w)
    {
        Map map = w.Map;
        // one cell in from the plot's far edges, where the view's border keeps the cursor from the last cells
        for (int y = map.lotBottom_ - 4; y >= map.lotTop_; y--)
        {
            for (int x = map.lotRight_ - 4; x >= map.lotLeft_; x--)
            {
                // The flag stands in both loop conditions, so the first refused cell ends the
                // check of this block.
                bool free = true;
                for (int j = 0; j < 4 && free; j++)
                    for (int i = 0; i < 4 && free; i++)
                        free = w.game.GetBuildPossible(Lane, x + i, y + j, null, true) == GameForm.BUILDINFO_OK;
                if (free) return (x, y);
            }
        }
        throw new Xunit.Sdk.XunitException("no free 4 × 4 block in the plot");
    }

    /// <summary>The forest cell nearest the plot that demolition mode marks.</summary>
    private static (int x, int y) ForestBeside(Walk w)
    {
        Map map = w.Map;
        bool[][] marked = w.game.buildPermissions_!;
        // Each pass scans the lot widened by d cells on all sides. Nearer cells were already
        // refused in earlier passes, so the first hit is the nearest, counted by the larger of its
        // two axis distances. The chip is tested before the grid is read, so a null chip never
        // leads to an index into marked.
        for (int d = 1; d <= 10; d++)
            for (int y = map.lotTop_ - d; y <= map.lotBottom_ + d; y++)
                for (int x = map.lotLeft_ - d; x <= map.lotRight_ + d; x++)
                    if (map.GetMapChip(x, y)?.GetModelId() == GameForm.CHIP_FOREST && marked[y][x]) return (x, y);
        throw new Xunit.Sdk.XunitException("no forest beside the plot");
    }
}
