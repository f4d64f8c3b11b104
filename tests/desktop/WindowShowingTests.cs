/*
 * Boots the game in a kit and steps it through four equal batches of frames: window showing,
 * showing without the keyboard, in the background, and showing again. Each batch goes through
 * Frames, which reads running counters before and after stepping and returns the differences, so a
 * batch is judged only on its own frames. The batches share one kit and must run in this order,
 * since each starts from the window state the last one left.
 */
using System;
using form;
using main;
using Tests.shell.boot;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// A game goes on while its window shows, whichever window has the keyboard: the shop's clock runs, frames are
/// drawn and the sound plays. Minimised or hidden by the desktop, it is in the background: the clock holds, nothing
/// is drawn, the sound is suspended; shown again, it goes on from where it was.
/// </summary>
[Collection("Application")]
public class WindowShowingTests : ConfigScope, IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so both values are taken before the kit boots
    /// the game.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel);
    private readonly float lowDepthScaling_ = Offscreen.GetLowDepthScaling();

    /// <summary>
    /// Hides the base method, so the base clean-up has to be called here by hand.
    /// </summary>
    public new void Dispose()
    {
        globals_.Dispose();
        Offscreen.SetLowDepthScaling(lowDepthScaling_);
        base.Dispose();
    }

    /// <summary>
    /// Counting the week in keeps the difference positive when the time starts over: week 2 at 100
    /// gives 1209700. The cast comes before the multiplication, which would overflow an int from
    /// week 3551.
    /// </summary>
    private static long Clock(AppData a) => (long)a.save_!.ints![AppData.SAVEI_WEEK] * 7 * 86400 + a.save_.ints[AppData.SAVEI_TIME];

    /// <summary>
    /// The first three are changes over a batch; SoundSuspended is the state at its end.
    /// </summary>
    private sealed record Run(long ClockMoved, int Drawn, int Idle, bool SoundSuspended);

    private static Run Frames(BootKit kit, int frames)
    {
        long clock = Clock(kit.State);
        int drawn = kit.h.backend.FramesPresented, idle = kit.h.backend.IdleFrames;
        Assert.True(kit.h.Step(frames), "the game ended");
        return new Run(Clock(kit.State) - clock, kit.h.backend.FramesPresented - drawn, kit.h.backend.IdleFrames - idle,
            SoundPlayer.GetInstance().IsSuspended);
    }

    public static TheoryData<string> Backgrounds() => new() { "minimised", "hidden by the desktop" };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void TheGameRunsWhateverHasTheKeyboardAndRestsOnlyInTheBackground(string background)
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        const int frames = 60;

        // Shows that the clock runs at all, without which the zero expected in the background
        // would prove nothing.
        Run shown = Frames(kit, frames);
        Assert.True(shown.ClockMoved > 0, "the shop's clock does not run in a window that shows");

        kit.h.backend.SetFocus(false);
        Run elsewhere = Frames(kit, frames);
        Assert.True(elsewhere.ClockMoved > 0, "the shop's clock stopped while another window had the keyboard");
        Assert.Equal(frames, elsewhere.Drawn);
        Assert.False(elsewhere.SoundSuspended, "the sound was suspended while another window had the keyboard");

        if (background == "minimised") kit.h.backend.Minimise();
        else kit.h.backend.SetHidden(true);
        Run away = Frames(kit, frames);
        Assert.Equal(0, away.ClockMoved);
        Assert.Equal(0, away.Drawn);
        // Every step must be counted as idle, so the loop kept turning without drawing.
        Assert.Equal(frames, away.Idle);
        Assert.True(away.SoundSuspended, background + ": the sound plays on");

        if (background == "minimised") kit.h.backend.Restore();
        else kit.h.backend.SetHidden(false);
        Run back = Frames(kit, frames);
        Assert.True(back.ClockMoved > 0, background + ": the shop's clock did not go on once the window showed again");
        Assert.Equal(frames, back.Drawn);
        Assert.False(back.SoundSuspended, background + ": the sound did not come back");
        Assert.True(DesktopGame.OnStack(kit, game));
    }
}
