using form;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native;
using velmo.tovin.native.desktop;
using Xunit;

namespace Tests.native;

/// <summary>The game's back key on the desktop: the quit question is a modal window that starts on "いいえ";
/// "いいえ" plays on, "はい" ends the game.</summary>
[Collection("Application")]
public class QuitQuestionTests : ConfigScope
{
    [Fact]
    public void EscapeAsksInAModalWindowNoPlaysOnAndYesEndsTheGame()
    {
        using var state = new Tests.shell.boot.BootKit.FreshState();
        var fm = new FormManager();
        var app = new main.Main();
        using var h = new AppHarness(app);
        var ui = new DesktopUi();
        VelmoPlugin.Side = new DesktopSide { Ui = ui };
        ui.Attach(h.player);
        Assert.True(h.Step(3));

        int modalFrames = 0;
        KeyCode[] answer = [KeyCode.Escape];
        h.backend.OnPoll = _ =>
        {
            if (!h.player.InModal) return;
            if (++modalFrames == 2) foreach (KeyCode k in answer) h.backend.KeyPress(k);
            if (modalFrames > 100) h.backend.RequestClose();
        };
        h.backend.KeyPress(KeyCode.Escape);
        Assert.True(h.Step(5), "no plays on");
        Assert.True(modalFrames >= 2, "the question was asked in a modal window");
        Tests.app.GameBootTests.WaitForTheLoader(h, Assert.IsType<BootForm>(fm.GetTopForm()));

        modalFrames = 0;
        answer = [KeyCode.Return];
        h.backend.KeyPress(KeyCode.Escape);
        Assert.True(h.Step(5), "a stray Enter answers いいえ and plays on");
        Assert.True(modalFrames >= 2);
        Assert.False(app.IsTermination());

        modalFrames = 0;
        answer = [KeyCode.LeftArrow, KeyCode.Return];
        h.backend.KeyPress(KeyCode.Escape);
        Assert.False(h.Step(10), "yes ends the game");
        Assert.True(app.IsTermination());
    }
}
