/*
 * Drives mouse, wheel and held-key input into the game and checks what it does to windows, the
 * cursor, the selection and text. The booted tests queue input on a fake backend, advance frames
 * with Step, and wait with StepUntil for windows and states that don't change at once. The wheel
 * tests skip the boot: they call OnMouseWheel on a recording view and read the touch events it
 * makes. Text entry and the placement states are likewise fed directly, through an InputState and
 * a ModeRig. Tests that boot a game put back the static settings kept before it.
 */
using System;
using System.Collections.Generic;
using form;
using main;
using surface;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native.desktop;
using velmo.tovin.surface;
using Xunit;

namespace Tests.desktop;

/// <summary>The mouse and held keys in a running game: the right button as back, the pointer in placement, repeats.</summary>
[Collection("Application")]
public class MouseAndKeyTests : ConfigScope, IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel);
    private readonly float lowDepthScaling_ = velmo.tovin.ui.Offscreen.GetLowDepthScaling();

    /// <summary>
    /// Hides the base method, and the class lists IDisposable again so that a call through the
    /// interface lands here; without that it would reach only ConfigScope's Dispose and leave the
    /// two settings changed.
    /// </summary>
    public new void Dispose()
    {
        globals_.Dispose();
        velmo.tovin.ui.Offscreen.SetLowDepthScaling(lowDepthScaling_);
        base.Dispose();
    }

    /// <summary>A right click at a point of the window, pressed in one frame and let go in the next.</summary>
    private static void RightClick(BootKit kit, float x = 240, float y = 300)
    {
        kit.h.backend.MouseMove(x, y);
        kit.h.backend.MouseDown(1);
        kit.h.Step();
        // The step between press and release gives the press a frame of its own; the step after
        // lets the release be handled before the caller looks.
        kit.h.backend.MouseUp(1);
        kit.h.Step();
    }

    [Fact]
    public void TheRightButtonLeavesABuildModeClosesAWindowAndClosesAQuestionWithNoAnswer()
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);

        game.ChangeState(GameForm.STATE_BUILD);
        // The state and the fade are awaited together, so that the click isn't sent while the
        // change of state is still running.
        kit.StepUntil(() => game.state_ == GameForm.STATE_BUILD && game.fadeType_ == -1, "the build mode");
        kit.h.Step(3);
        RightClick(kit);
        kit.StepUntil(() => game.state_ == GameForm.STATE_MAIN, "the main state after the right button");

        var settings = new SubForm(SubForm.TYPE_CONFIG);
        kit.fm.Push(settings);
        kit.StepUntil(() => kit.Top == settings, "the settings window");
        kit.h.Step(3);
        RightClick(kit);
        kit.StepUntil(() => !DesktopGame.OnStack(kit, settings), "the settings window closed by the right button");

        SubForm question = SubForm.MakeDialog("ゲームを終了します", "はい\tいいえ", 1);
        kit.fm.Push(question);
        kit.StepUntil(() => kit.Top == question, "the question");
        kit.h.Step(3);
        RightClick(kit);
        kit.StepUntil(() => !DesktopGame.OnStack(kit, question), "the question closed by the right button");
        // A result of -1 tells closing apart from choosing either answer, and the game still on
        // the stack shows that the click closed no more than the question.
        Assert.Equal(-1, question.result_);
        Assert.True(DesktopGame.OnStack(kit, game));
    }

    [Fact]
    public void InAPlacementStateTheMousePointerMovesTheCursorWithNoButtonHeld()
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        game.pointerIsMouse_ = () => true;
        game.ChangeState(GameForm.STATE_BUILD);
        kit.StepUntil(() => game.state_ == GameForm.STATE_BUILD && game.fadeType_ == -1, "the build mode");
        GameView view = GameView.GetInstance();
        // The save's live array, fetched once and read again after later frames to see the cursor
        // move.
        int[] ints = kit.State.save_!.ints!;

        foreach ((float x, float y) in new[] { (200f, 300f), (300f, 380f) })
        {
            kit.h.backend.MouseMove(x, y);
            kit.h.Step(3);
            // The point must hit the map itself, since the cursor sum below holds only there.
            Assert.Equal(GameView.ID_CAMERA, view.ViewComponentAt(x, y, GamePad.Existing)?.id);
            int[] local = view.ScreenTouchToLocal((int)x, (int)y);
            // scale_ is a percentage and the map starts 24 units down the view. At scale 100 the
            // local point (100, 150) is camera + (100, 126); at 200 it is camera + (50, 63). The
            // checks allow 1 either way for integer division.
            int mx = game.camX_ + local[0] * 100 / game.scale_, my = game.camY_ + (local[1] * 100 - 2400) / game.scale_;
            Assert.InRange(ints[AppData.SAVEI_CURSOR_X], mx - 1, mx + 1);
            Assert.InRange(ints[AppData.SAVEI_CURSOR_Y], my - 1, my + 1);
        }

        // in the main state the pointer leaves the cursor alone
        game.ChangeState(GameForm.STATE_MAIN);
        kit.StepUntil(() => game.state_ == GameForm.STATE_MAIN && game.fadeType_ == -1, "the main state");
        int cx = ints[AppData.SAVEI_CURSOR_X], cy = ints[AppData.SAVEI_CURSOR_Y];
        kit.h.backend.MouseMove(120, 250);
        kit.h.Step(3);
        Assert.Equal((cx, cy), (ints[AppData.SAVEI_CURSOR_X], ints[AppData.SAVEI_CURSOR_Y]));
    }

    [Fact]
    public void AHeldArrowRepeatsInAListAndATapMovesOnce()
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        var settings = new SubForm(SubForm.TYPE_CONFIG);
        kit.fm.Push(settings);
        kit.StepUntil(() => kit.Top == settings, "the settings window");
        kit.h.Step(3);

        // Counts the frames in which the selection changed, not how far it went. The key is let go
        // and two frames run before the last comparison, so a late move still counts and the next
        // call starts with a fresh press.
        int Moves(int frames)
        {
            int moves = 0, last = settings.select_;
            kit.h.backend.KeyDown(KeyCode.DownArrow);
            for (int i = 0; i < frames; i++)
            {
                kit.h.Step();
                if (settings.select_ != last) moves++;
                last = settings.select_;
            }
            kit.h.backend.KeyUp(KeyCode.DownArrow);
            kit.h.Step(2);
            if (settings.select_ != last) moves++;
            return moves;
        }

        Assert.Equal(1, Moves(2));
        // The press itself gives one move, so three need at least two repeats; a lower bound
        // leaves the exact rate open.
        Assert.True(Moves(16) >= 3, "a held arrow repeats");
        Assert.True(DesktopGame.OnStack(kit, game));
    }
}

/// <summary>The wheel over the game view: the map zooms, a list scrolls, a button is never pressed.</summary>
public class WheelTests : ConfigScope
{
    private sealed class Recorder : GameView
    {
        internal readonly List<TouchEvent> events = new();

        /// <summary>
        /// The base isn't called, so events are only collected and nothing acts on them.
        /// </summary>
        public override void OnTouchEvent(TouchEvent e) => events.Add(e);
    }

    /// <summary>
    /// At ratio 200 a unit is two pixels, so 480 pixels are 240 units and the tests write pixel
    /// positions as 2 * unit.
    /// </summary>
    private static Recorder View()
    {
        var view = new Recorder();
        view.SetSize(480, 480);
        view.SetScaleRatio(200);
        view.registTouch = true;
        // a map under everything, a button, a list of rows and its scroll bar
        view.AddTouchComponent(GameView.ID_CAMERA, 0, 24, 240, 216, 0, null);
        // The button lies inside the map's area, so a wheel step at (20, 40) would pinch the map
        // if the button didn't take it.
        view.AddTouchComponent(GameView.ID_KEYCLICK, 10, 30, 40, 20, 1, null);
        view.AddTouchComponent(GameView.ID_LIST, 60, 100, 120, 16, 0, null);
        view.AddTouchComponent(GameView.ID_LIST, 60, 116, 120, 16, 1, null);
        view.AddTouchComponent(GameView.ID_VSCROLLBAR, 185, 100, 5, 32, 0x40000,
            new TouchOption { args = new[] { 10, 2, -1 } });
        return view;
    }

    [Fact]
    public void AWheelStepOverAButtonPressesNothing()
    {
        Recorder view = View();
        view.OnMouseWheel(2 * 20, 2 * 40, 1, null);
        view.OnMouseWheel(2 * 20, 2 * 40, -1, null);
        Assert.Empty(view.events);
    }

    [Fact]
    public void AWheelStepOverTheMapPinchesItAtThePointer()
    {
        Recorder view = View();
        // Unit (120, 200) is below the rows, which end at 132, and clear of the button: only the
        // map is there.
        view.OnMouseWheel(2 * 120, 2 * 200, 1, null);
        TouchEvent e = Assert.Single(view.events);
        Assert.Equal(TouchEvent.TYPE_PINCH, e.type);
        Assert.Equal(GameView.ID_CAMERA, e.component!.id);
        Assert.Equal(GameView.WHEEL_PINCH_STEP, e.pinch);
        Assert.Equal((120, 200), (e.x, e.y));
        view.OnMouseWheel(2 * 120, 2 * 200, -1, null);
        Assert.Equal(-GameView.WHEEL_PINCH_STEP, view.events[1].pinch);
    }

    [Fact]
    public void AWheelStepOverAListScrollsItARowAsADragWould()
    {
        Recorder view = View();
        // The two points lie on the second row and the first, left of the bar at 185, yet both
        // events must name the bar. The sign turns over: wheel -1 gives dy 1, wheel 1 gives dy -1.
        view.OnMouseWheel(2 * 100, 2 * 120, -1, null);
        view.OnMouseWheel(2 * 100, 2 * 105, 1, null);
        Assert.Equal(2, view.events.Count);
        Assert.All(view.events, e =>
        {
            Assert.Equal(TouchEvent.TYPE_GRID_DRAG, e.type);
            Assert.Equal(GameView.ID_VSCROLLBAR, e.component!.id);
        });
        Assert.Equal(new[] { 1, -1 }, view.events.ConvertAll(e => e.dy));
    }

    [Fact]
    public void AnAreaOfThePadOverTheMapTakesTheWheelStepAndNothingHappens()
    {
        Recorder view = View();
        var pad = new Recorder();
        pad.SetSize(480, 480);
        pad.SetScaleRatio(200);
        pad.registTouch = true;
        // The pad's key spans units 100–140 by 180–220 and so covers (120, 200), the point that
        // pinches the map when no pad is passed.
        pad.AddTouchComponent(GameView.ID_KEYCLICK, 100, 180, 40, 40, 0, null);
        view.OnMouseWheel(2 * 120, 2 * 200, 1, pad);
        Assert.Empty(view.events);
        Assert.Empty(pad.events);
    }
}

/// <summary>Held keys in text entry repeat at the system's rate: every repeat the window sends is one more step.</summary>
public class TextEntryRepeatTests
{
    /// <summary>
    /// Steps are the press plus its repeats. Backspace with 1 repeat takes two letters of three;
    /// with 3 it makes four steps and stops at empty text. Left with 2 goes three back from the end
    /// of "abcd", to just after the a. Delete with 2 takes three from the front.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Backspace, 0, 3, "すし屋", "")]
    [InlineData(KeyCode.Backspace, 0, 1, "すし屋", "す")]
    [InlineData(KeyCode.LeftArrow, 1, 2, "abcd", "aXbcd")]
    [InlineData(KeyCode.Delete, 2, 2, "abcd", "d")]
    public void EachRepeatOfAHeldKeyEditsOnceMore(KeyCode key, int mode, int repeats, string text, string expected)
    {
        var entry = new TextEntry(text, 2, 20);
        var input = new InputState();
        // One frame holds all the presses and Handle runs once, so it must act on each press in
        // order, Home first in mode 2.
        input.BeginFrame();
        if (mode == 2)
        {
            input.PressKey(KeyCode.Home);
            input.ReleaseKey(KeyCode.Home);
        }
        input.PressKey(key);
        for (int i = 0; i < repeats; i++) input.PressKey(key, repeat: true);
        Assert.Equal(TextEntry.Outcome.None, entry.Handle(input));
        // An arrow leaves the text as it was; the typed X shows where the caret ended.
        if (mode == 1) entry.Type('X');
        Assert.Equal(expected, entry.Text);
    }
}

/// <summary>The mouse's button in the placement states: a click on the cursor places, a drag pans the view.</summary>
public class MousePlacementTests
{
    [Theory]
    [InlineData(GameForm.STATE_BUILD)]
    [InlineData(GameForm.STATE_BUILD_ROAD)]
    [InlineData(GameForm.STATE_DESTRUCT)]
    public void AClickOnTheCursorPlacesAndADragFromItPansInsteadOfCarryingTheCursor(int state)
    {
        using var rig = new Tests.shell.modes.ModeRig();
        rig.Form.pointerIsMouse_ = () => true;
        rig.Form.ChangeState(state);
        rig.CentreOn(20, 25);
        (int x, int y) = rig.ViewOf(rig.CursorX, rig.CursorY);

        rig.Touch(TouchEvent.TYPE_DOWN, x, y);
        // The press only starts a possible pan; selecting waits for the click, so a drag can still
        // follow without placing anything.
        Assert.True(rig.Form.touchDragCamera_);
        Assert.False(rig.Form.touchBuildDrag_);
        Assert.Equal(0, rig.selectClicks);
        rig.Touch(TouchEvent.TYPE_UP, x, y);
        rig.Touch(TouchEvent.TYPE_CLICK, x, y);
        Assert.Equal(1, rig.selectClicks);

        // a drag from the cursor moves the view: the cursor keeps its place in the view, moved by the drag's step
        int cx = rig.CursorX, cy = rig.CursorY;
        rig.Touch(TouchEvent.TYPE_DOWN, x, y);
        rig.Touch(TouchEvent.TYPE_GRID_DRAG, x + 20, y, 20, 0);
        rig.Touch(TouchEvent.TYPE_GRID_DRAG, x + 40, y, 20, 0);
        // Two steps of 20 make 40 view units, and the cursor goes the opposite way on the map: 40
        // at scale 100, 20 at scale 200.
        Assert.Equal(cx - 40 * 100 / rig.Form.scale_, rig.CursorX);
        Assert.Equal(cy, rig.CursorY);
        rig.Touch(TouchEvent.TYPE_UP, x + 40, y);
        // The count still holds the earlier click; the drag and its release added none.
        Assert.Equal(1, rig.selectClicks);
    }

    [Fact]
    public void ATouchOnTheCursorStillCarriesIt()
    {
        using var rig = new Tests.shell.modes.ModeRig();
        // With the pointer not a mouse, the same press sets the two drag flags the other way
        // round.
        rig.Form.pointerIsMouse_ = () => false;
        rig.Form.ChangeState(GameForm.STATE_BUILD);
        rig.CentreOn(20, 25);
        (int x, int y) = rig.ViewOf(rig.CursorX, rig.CursorY);
        rig.Touch(TouchEvent.TYPE_DOWN, x, y);
        Assert.True(rig.Form.touchBuildDrag_);
        Assert.False(rig.Form.touchDragCamera_);
    }
}
