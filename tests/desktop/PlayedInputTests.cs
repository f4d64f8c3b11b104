using System;
using form;
using surface;
using Tests.shell.boot;
using Tests.Support;
using velmo.tovin.surface;
using Xunit;
using main;

namespace Tests.desktop;

/// <summary>The mouse as a player uses it in the running game: page arrows, quick clicks, drags, the map.</summary>
[Collection("Application")]
public class PlayedInputTests : ConfigScope, IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel);
    private long late_;

    public PlayedInputTests()
    {
        // A window ignores touches for half a second after it opens: the tests move this clock on instead of waiting.
        globals_.And(() => GameTestSeams.TouchGuardClock, () => Environment.TickCount64 + late_);
    }

    public new void Dispose()
    {
        globals_.Dispose();
        base.Dispose();
    }

    private static TouchComponent Area(int id, int value)
    {
        GameView v = GameView.GetInstance();
        for (int i = v.GetComponentLength() - 1; i >= 0; i--)
        {
            TouchComponent c = v.GetComponent(i);
            if (c.id == id && c.value == value && c.width > 0 && c.height > 0) return c;
        }
        throw new Xunit.Sdk.XunitException("no area " + id + " with value " + value);
    }

    /// <summary>A left click at a point of the view (game units): held for some frames, or pressed and let go in one.</summary>
    private static void Click(BootKit kit, int x, int y, int framesHeld)
    {
        int[] p = GameView.GetInstance().LocalTouchToScreen(x, y);
        kit.h.backend.MouseMove(p[0], p[1]);
        kit.h.Step();
        kit.h.backend.MouseDown(0);
        if (framesHeld > 0) kit.h.Step(framesHeld);
        kit.h.backend.MouseUp(0);
        kit.h.Step(3);
    }

    private GameForm StartedGame(BootKit kit)
    {
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        return game;
    }

    /// <summary>Opens a window over the game and reads through the first-time talks it starts.</summary>
    private SubForm Open(BootKit kit, SubForm window)
    {
        kit.fm.Push(window);
        int quiet = 0;
        kit.StepUntil(() =>
        {
            if (kit.Top is SubForm { type_: SubForm.TYPE_TALK } talk) kit.fm.Pop(talk);
            quiet = kit.Top == window ? quiet + 1 : 0;
            return quiet >= 10;
        }, "window " + window.type_ + " on top");
        late_ += 600;
        kit.h.Step(3);
        return window;
    }

    [Fact]
    public void TheHelpWindowsArrowsTurnItsPagesAndATapElsewhereClosesIt()
    {
        using var kit = new BootKit();
        StartedGame(kit);
        SubForm help = Open(kit, new SubForm(SubForm.TYPE_MANUAL));

        // a click held over a few frames, then one pressed and let go within a frame
        TouchComponent right = Area(GameView.ID_DLGPAGE, GameView.KEYID_RIGHT);
        Click(kit, right.paintX, right.paintY, 3);
        Assert.True(DesktopGame.OnStack(kit, help), "the right arrow closed the help window");
        Assert.Equal(1, help.page_);
        TouchComponent left = Area(GameView.ID_DLGPAGE, GameView.KEYID_LEFT);
        Click(kit, left.paintX, left.paintY, 0);
        Assert.True(DesktopGame.OnStack(kit, help), "the left arrow closed the help window");
        Assert.Equal(0, help.page_);

        // below the arrows' reach, on the page's text
        Click(kit, 120, 190, 2);
        kit.StepUntil(() => !DesktopGame.OnStack(kit, help), "the help window closed by a tap on its page");
    }

    [Theory]
    [InlineData(SubForm.TYPE_ENDORSE)]
    [InlineData(SubForm.TYPE_CONFIG)]
    public void ARightClickPressedAndLetGoWithinOneFrameClosesTheWindow(int type)
    {
        using var kit = new BootKit();
        GameForm game = StartedGame(kit);
        SubForm window = Open(kit, new SubForm(type));
        kit.h.backend.MouseMove(240, 300);
        kit.h.Step();
        kit.h.backend.MouseDown(1);
        kit.h.backend.MouseUp(1);
        kit.StepUntil(() => !DesktopGame.OnStack(kit, window), "the window closed by a quick right click");
        Assert.True(DesktopGame.OnStack(kit, game));
    }

    [Fact]
    public void AViewDraggedInAPlacementStateGlidesOnAndNeverBackWhenTheMouseMovesAfterTheRelease()
    {
        using var kit = new BootKit();
        GameForm game = StartedGame(kit);
        game.SetScale(200);
        game.pointerIsMouse_ = () => true;
        game.ChangeState(GameForm.STATE_BUILD);
        kit.StepUntil(() => game.state_ == GameForm.STATE_BUILD && game.fadeType_ == -1, "the build mode");
        int[] ints = kit.State.save_!.ints!;
        GameView view = GameView.GetInstance();

        // the pointer rests on the map (its cursor follows it), then drags the view left in two jumps of 50 units
        kit.h.backend.MouseMove(300, 300);
        kit.h.Step(2);
        kit.h.backend.MouseDown(0);
        kit.h.Step(3);
        int before = game.camX_;
        kit.h.backend.MouseMove(200, 300);
        kit.h.Step(3);
        kit.h.backend.MouseMove(100, 300);
        kit.h.Step(3);
        // the view follows the pointer: 100 units at scale 200 are 50 map pixels
        Assert.Equal(50, game.camX_ - before);
        kit.h.backend.MouseUp(0);
        kit.h.Step();
        int released = game.camX_;

        // the hand moves on while the view still glides: the cursor goes under the pointer, the view glides on
        kit.h.backend.MouseMove(110, 300);
        int last = released;
        for (int i = 0; i < 20; i++)
        {
            kit.h.Step();
            Assert.True(game.camX_ >= last, $"the view went back from {last} to {game.camX_} in frame {i} of its glide");
            last = game.camX_;
            int[] local = view.ScreenTouchToLocal(110, 300);
            Assert.InRange(ints[main.AppData.SAVEI_CURSOR_X], game.camX_ + local[0] * 100 / game.scale_ - 1, game.camX_ + local[0] * 100 / game.scale_ + 1);
        }
        Assert.True(last > released, "the view did not glide on after the release");
    }

    [Theory]
    [InlineData(GameForm.STATE_REPLACE)]
    [InlineData(GameForm.STATE_DESTRUCT)]
    public void AClickOnAKitchensPicturePicksTheKitchenInTheMoveAndRemovalModes(int state)
    {
        using var kit = new BootKit();
        GameForm game = StartedGame(kit);
        main.AppData a = kit.State;
        a.save_!.lngs![main.AppData.SAVEL_MONEY] = 1_000_000;
        // a kitchen on the cells 28 to 29 across and down, its anchor (29, 29); the box stands on its back cell
        a.map_!.Build(17, 29, 29, true, 0);
        kit.h.Step(3);
        game.pointerIsMouse_ = () => true;
        if (state == GameForm.STATE_REPLACE) game.ReplaceMode(null);
        else game.DestructMode();
        kit.h.Step(3);

        // the top of the box, 30 map pixels above the middle of the back cell's floor
        int[] back = a.GetCellCenter(28, 28);
        int ux = (back[0] - game.camX_) * game.scale_ / 100, uy = (back[1] - 30 - game.camY_) * game.scale_ / 100 + 24;
        int[] p = GameView.GetInstance().LocalTouchToScreen(ux, uy);
        Assert.Equal((27, 27), CellAt(game, back[0], back[1] - 30));
        kit.h.backend.MouseMove(p[0], p[1]);
        kit.h.Step(2);
        Assert.Equal((28, 28), (game.GetCurCellLocation()[0], game.GetCurCellLocation()[1]));
        kit.h.backend.MouseDown(0);
        kit.h.Step();
        kit.h.backend.MouseUp(0);
        kit.h.Step(3);
        if (state == GameForm.STATE_REPLACE) Assert.Equal((17, 29, 29), (game.buildNo_, game.replaceFromX_, game.replaceFromY_));
        else Assert.Null(a.map_!.mapchips_[29][29].building);
    }

    /// <summary>The floor cell at a map point, with no picture taken into account.</summary>
    private static (int, int) CellAt(GameForm game, int x, int y)
    {
        int[] c = main.AppData.GetInstance().map_!.GetCellLocation(x, y);
        return (c[0], c[1]);
    }
}
