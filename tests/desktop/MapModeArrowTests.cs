using System;
using form;
using main;
using surface;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The arrow keys in the map modes with the desktop's mouse pointer resting over the map, through the real key and
/// pointer path: a tapped key (down and up between two frames) moves the placement cursor to a neighbouring cell in
/// its direction, and after the pointer has put the cursor somewhere the keys go on from there.
/// </summary>
[Collection("Application")]
public class MapModeArrowTests : ConfigScope
{
    private const int Kitchen = 17, Lane = 12;

    private static GameForm StartIn(BootKit kit, int mode)
    {
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        // the headless window has no display: the pointer counts as the desktop's mouse here
        game.pointerIsMouse_ = () => true;
        AppData.GetInstance().save_!.lngs![AppData.SAVEL_MONEY] = 2_000_000;
        if (mode == GameForm.STATE_DESTRUCT) game.DestructMode();
        else game.BuildMode(mode == GameForm.STATE_BUILD ? Kitchen : Lane, true);
        kit.h.Step(3);
        Assert.Equal(mode, game.state_);
        return game;
    }

    /// <summary>Moves the pointer to a point of the view (design units) and lets a few frames pass.</summary>
    private static void Point(BootKit kit, int lx, int ly)
    {
        int[] s = GameView.GetInstance().LocalTouchToScreen(lx, ly);
        kit.h.backend.MouseMove(s[0], s[1]);
        kit.h.Step(3);
    }

    /// <summary>A key pressed and let go before the next frame polls it.</summary>
    private static void Tap(BootKit kit, KeyCode key)
    {
        kit.h.backend.KeyDown(key);
        kit.h.backend.KeyUp(key);
        kit.h.Step(3);
    }

    private static (int xi, int yi) Cell(GameForm game)
    {
        int[] c = game.GetCurCellLocation();
        return (c[0], c[1]);
    }

    [Theory]
    [InlineData(GameForm.STATE_BUILD)]
    [InlineData(GameForm.STATE_BUILD_ROAD)]
    [InlineData(GameForm.STATE_DESTRUCT)]
    public void EachTappedArrowMovesTheCursorOneCellItsWayWhileThePointerRests(int mode)
    {
        using var kit = new BootKit();
        GameForm game = StartIn(kit, mode);
        Point(kit, 120, 130);
        // screen right and down run along the cells' diagonals: right raises xi − yi, down raises xi + yi
        (KeyCode key, int across, int down)[] taps =
        {
            (KeyCode.RightArrow, 1, 0), (KeyCode.DownArrow, 0, 1), (KeyCode.LeftArrow, -1, 0), (KeyCode.UpArrow, 0, -1),
            (KeyCode.RightArrow, 1, 0), (KeyCode.RightArrow, 1, 0), (KeyCode.UpArrow, 0, -1),
        };
        foreach ((KeyCode key, int across, int down) in taps)
        {
            (int xi, int yi) before = Cell(game);
            Tap(kit, key);
            (int xi, int yi) after = Cell(game);
            Assert.True(after != before, $"{key} left the cursor on {before} in state {mode}");
            int da = (after.xi - after.yi) - (before.xi - before.yi), dd = (after.xi + after.yi) - (before.xi + before.yi);
            if (across != 0) Assert.True(Math.Sign(da) == across && Math.Abs(da) <= 2, $"{key}: {before} → {after}");
            if (down != 0) Assert.True(Math.Sign(dd) == down && Math.Abs(dd) <= 2, $"{key}: {before} → {after}");
            Assert.True(Math.Abs(after.xi - before.xi) <= 1 && Math.Abs(after.yi - before.yi) <= 1, $"{key} jumped {before} → {after}");
        }
        Assert.Equal(mode, game.state_);
    }

    [Theory]
    [InlineData(GameForm.STATE_BUILD_ROAD)]
    [InlineData(GameForm.STATE_DESTRUCT)]
    public void AKeyAfterThePointerPutTheCursorGoesOnFromThatCell(int mode)
    {
        using var kit = new BootKit();
        GameForm game = StartIn(kit, mode);
        Point(kit, 120, 130);
        (int xi, int yi) centre = Cell(game);
        // well away from the view's centre
        Point(kit, 60, 80);
        (int xi, int yi) pointed = Cell(game);
        Assert.True(Math.Abs(pointed.xi - centre.xi) + Math.Abs(pointed.yi - centre.yi) >= 3, $"the pointer moved the cursor {centre} → {pointed}");
        Tap(kit, KeyCode.DownArrow);
        (int xi, int yi) after = Cell(game);
        Assert.True(after != pointed && Math.Abs(after.xi - pointed.xi) <= 1 && Math.Abs(after.yi - pointed.yi) <= 1,
            $"down from {pointed} went to {after} (the view's centre was {centre})");
        // the pointer has not moved: the next taps are not pulled back under it
        Tap(kit, KeyCode.DownArrow);
        (int xi, int yi) further = Cell(game);
        Assert.True((further.xi + further.yi) > (after.xi + after.yi), $"a second down went {after} → {further}");
    }

    /// <summary>
    /// The pointer comes to rest over the map while a window is over it (the map's area is not there to point at);
    /// once the window has gone the cursor is put where the pointer is, with no move of the mouse: a click there
    /// places, where it would otherwise glide the view to a cell the cursor is not on.
    /// </summary>
    [Fact]
    public void APointerAtRestWhenAWindowOverTheMapGoesPutsTheCursorUnderIt()
    {
        using var kit = new BootKit();
        GameForm game = StartIn(kit, GameForm.STATE_BUILD_ROAD);
        Point(kit, 120, 130);
        (int xi, int yi) centre = Cell(game);
        SubForm window = SubForm.MakeDialog("確認");
        kit.fm.Push(window);
        kit.h.Step(5);
        Point(kit, 60, 80);
        kit.fm.Pop(window);
        kit.h.Step(5);
        (int xi, int yi) pointed = Cell(game);
        Assert.True(Math.Abs(pointed.xi - centre.xi) + Math.Abs(pointed.yi - centre.yi) >= 3,
            $"the cursor stayed on {pointed} (the view's centre was {centre}) with the pointer resting elsewhere over the map");
    }

    [Fact]
    public void AHeldArrowStillGathersSpeedAcrossManyCells()
    {
        using var kit = new BootKit();
        GameForm game = StartIn(kit, GameForm.STATE_BUILD_ROAD);
        Point(kit, 120, 130);
        int x0 = AppData.GetInstance().save_!.ints![AppData.SAVEI_CURSOR_X];
        kit.h.backend.KeyDown(KeyCode.RightArrow);
        kit.h.Step(30);
        kit.h.backend.KeyUp(KeyCode.RightArrow);
        kit.h.Step(2);
        int moved = AppData.GetInstance().save_!.ints![AppData.SAVEI_CURSOR_X] - x0;
        // 30 frames of steps of 3, then 6, then 12 pixels: far beyond one cell's 60
        Assert.True(moved > 150, $"held for 30 frames the cursor moved {moved} pixels");
    }
}
