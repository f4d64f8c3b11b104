using System;
using form;
using main;
using surface;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;

namespace Tests.desktop;

/// <summary>The mouse as a player uses it in the running game: page arrows, quick clicks, drags, the map.</summary>
[Collection("Application")]
public class PlayedInputTests : ConfigScope, IDisposable
{
    private readonly Func<long> clock_ = SubForm.Clock;
    private readonly Action<string, string, Action<string?>> namePanel_ = TitleForm.ShowNamePanel;
    private long late_;

    public PlayedInputTests()
    {
        // A window ignores touches for half a second after it opens: the tests move this clock on instead of waiting.
        SubForm.Clock = () => Environment.TickCount64 + late_;
    }

    public new void Dispose()
    {
        SubForm.Clock = clock_;
        TitleForm.ShowNamePanel = namePanel_;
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
}
