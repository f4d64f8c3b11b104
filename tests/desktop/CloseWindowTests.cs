/*
 * Boots a game through BootKit, asks its window to close and checks what was saved and whether the
 * game ended. The outcome shows in h.Step(), which returns false once the game quits. Where a test
 * counts writes or makes them fail, CloseSaveAction stands in for the real save. That seam and the
 * quit signal are static, so Dispose restores them after each test.
 */
using System;
using System.IO;
using form;
using main;
using Tests.shell.boot;
using Tests.Support;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.desktop;

/// <summary>The window's close button in a running game: the automatic save first, then the quit.</summary>
[Collection("Application")]
public class CloseWindowTests : ConfigScope, IDisposable
{
    /// <summary>
    /// Captured while the instance is built, before a test replaces either delegate;
    /// DesktopGame.Start overwrites TitleNamePanel too.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.CloseSaveAction).AndKeep(() => GameTestSeams.TitleNamePanel);
    // The game form sets the depth scaling of low-precision targets for the whole process.
    private readonly float lowDepthScaling_ = Offscreen.GetLowDepthScaling();

    /// <summary>
    /// Hides the base's Dispose; since the class names IDisposable again, the interface call lands
    /// here, and base.Dispose() has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        TovinEngine.QuitSignals.Reset();
        globals_.Dispose();
        Offscreen.SetLowDepthScaling(lowDepthScaling_);
        base.Dispose();
    }

    /// <summary>
    /// Reads the stored bytes straight from the system store, where the automatic save of slot n is
    /// record RSSYS_AUTO1 + n.
    /// </summary>
    private static byte[]? AutoRecord(int slot)
    {
        using RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM);
        return store.ReadRecord(slot + AppData.RSSYS_AUTO1);
    }

    [Fact]
    public void ClosingARunningGameWritesTheAutomaticSaveOfTheDayShownThenQuits()
    {
        using var kit = new BootKit();
        DesktopGame.Start(kit);
        AppData a = kit.State;
        int slot = AppData.currentSaveSlot_;
        int[] ints = a.save_!.ints!;
        int stamp = AppData.GetDateStamp(ints[AppData.SAVEI_YEAR], ints[AppData.SAVEI_MONTH], ints[AppData.SAVEI_WEEK], ints[AppData.SAVEI_TIME]);
        // Cleared so that the stamp found after the close comes from this close's save and not
        // from an earlier one.
        a.sysSave_!.ints![AppData.SYSSAVEI_AUTO1_DATE + slot] = 0;

        kit.h.backend.RequestClose();
        Assert.False(kit.h.Step(), "the window closes once the save is written");

        byte[]? record = AutoRecord(slot);
        Assert.NotNull(record);
        Assert.NotEmpty(record!);
        Assert.Equal(stamp, a.sysSave_.ints[AppData.SYSSAVEI_AUTO1_DATE + slot]);
        // what was written reads back as the same day
        a.LoadGame(slot, true);
        Assert.Equal(stamp, AppData.GetDateStamp(a.save_!.ints![AppData.SAVEI_YEAR], a.save_.ints[AppData.SAVEI_MONTH],
            a.save_.ints[AppData.SAVEI_WEEK], a.save_.ints[AppData.SAVEI_TIME]));
    }

    [Fact]
    public void AFailingSaveKeepsTheGameOpenWithTheMessageAndTheSecondCloseQuits()
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        int writes = 0;
        GameTestSeams.CloseSaveAction = _ =>
        {
            writes++;
            throw new IOException("the disk is full");
        };

        kit.h.backend.RequestClose();
        Assert.True(kit.h.Step(), "the game stays open");
        // One more step shows that the game goes on and does not just end a frame late.
        Assert.True(kit.h.Step());
        Assert.True(DesktopGame.OnStack(kit, game));
        Assert.Contains(kit.h.side.dialogs, d => d.msg.Contains("セーブに失敗しました", StringComparison.Ordinal));
        Assert.Equal(1, writes);

        kit.h.backend.RequestClose();
        Assert.False(kit.h.Step(), "the second close quits");
        // Still 1: after a failed save the next close quits without trying to write again.
        Assert.Equal(1, writes);
    }

    [Fact]
    public void AQuitSignalTakesTheClosePathOfTheWindow()
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        int writes = 0;
        GameTestSeams.CloseSaveAction = _ => writes++;
        // 15 is SIGTERM; the exit code is 128 plus the signal's number, here 128 + 15 = 143.
        TovinEngine.QuitSignals.Request(15);
        Assert.False(kit.h.Step(), "the game quits once the save is written");
        Assert.Equal(1, writes);
        Assert.Equal(143, TovinEngine.QuitSignals.ExitCode);
    }

    [Fact]
    public void ClosingOutsideAGameOrDuringAContestQuitsAtOnceWithoutASave()
    {
        using var kit = new BootKit();
        int writes = 0;
        GameTestSeams.CloseSaveAction = _ => writes++;
        kit.BootToTitle();
        Assert.False(Main.MaySaveOnClose(kit.State, kit.fm));

        GameForm game = DesktopGame.Start(kit);
        Assert.True(Main.MaySaveOnClose(kit.State, kit.fm));
        int state = game.state_;
        game.state_ = GameForm.STATE_CONTEST;
        Assert.False(Main.MaySaveOnClose(kit.State, kit.fm));
        game.state_ = state;
        kit.fm.Push(new SubForm(SubForm.TYPE_SAVE));
        Assert.False(Main.MaySaveOnClose(kit.State, kit.fm));

        // Only this case runs a real close, with the save window on top; the title and the contest
        // are checked through MaySaveOnClose.
        kit.h.backend.RequestClose();
        Assert.False(kit.h.Step());
        Assert.Equal(0, writes);
    }
}
