using System;
using System.Collections.Generic;
using System.Linq;
using form;
using game;
using main;
using Tests.shell.boot;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// Closing the window of a running game while the shop's windows stand over it (the ranking's talk and the ranking,
/// as the shop opens them) writes an automatic save that keeps them: loaded, the game opens the same windows in the
/// order they stood, from the top down.
/// </summary>
[Collection("Application")]
public sealed class WindowsKeptOnCloseTests : ConfigScope, IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.CloseSaveAction).AndKeep(() => GameTestSeams.TitleNamePanel);
    // The game form sets the depth scaling of low-precision targets for the whole process.
    private readonly float lowDepthScaling_ = Offscreen.GetLowDepthScaling();

    public new void Dispose()
    {
        globals_.Dispose();
        Offscreen.SetLowDepthScaling(lowDepthScaling_);
        base.Dispose();
    }

    [Fact]
    public void TheSaveOfTheClosingWindowKeepsTheShopsWindowsOverTheGame()
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        AppData a = kit.State;
        int slot = AppData.currentSaveSlot_;
        // As the ranking comes out: the day's talk, then the ranking through the shop's window port.
        Assert.NotNull(a.ExecEvent(ShopSim.EVENT_RANKING_PUBLISH, null, null));
        game.Sim.Windows.Push(ShopSim.WINDOW_RANKING, null, null);
        kit.h.Step();
        var open = new List<int>();
        foreach (velmo.tovin.FormBase f in kit.fm.FormsTopDown())
        {
            if (f == game) break;
            if (f is SubForm w) open.Add(w.type_);
        }
        Assert.Equal(new[] { SubForm.TYPE_TALK, ShopSim.WINDOW_RANKING }, open);

        kit.h.backend.RequestClose();
        Assert.False(kit.h.Step(), "the window closes once the save is written");

        a.LoadGame(slot, true);
        a = AppData.GetInstance();
        Assert.Equal(open.Count, a.reopen_.Count);
        ShopSim sim = ShopSim.Headless();
        sim.MakeCurrent();
        sim.ReopenWindows();
        Assert.Equal(open, ((HeadlessWindowSink)sim.Windows).order_.Take(open.Count));
    }
}
