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

        // The title may still be taking over from the loader and let a first Escape go: ask until the question shows.
        bool Ask(KeyCode[] keys)
        {
            modalFrames = 0;
            answer = keys;
            for (int i = 0; i < 200 && modalFrames == 0; i++)
            {
                if (i % 10 == 0) h.backend.KeyPress(KeyCode.Escape);
                if (!h.Step(1)) return false;
            }
            Assert.True(modalFrames >= 2, "the question was asked");
            return h.Step(10);
        }

        Assert.True(Ask([KeyCode.Return]), "a stray Enter answers いいえ and plays on");
        Assert.False(app.IsTermination());

        Assert.False(Ask([KeyCode.LeftArrow, KeyCode.Return]), "yes ends the game");
        Assert.True(app.IsTermination());
    }
}
