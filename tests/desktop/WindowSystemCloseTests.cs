using System;
using form;
using main;
using Tests.shell.boot;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.native.desktop;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The game in the real window closed as a window manager closes it (its WM_DELETE_WINDOW sent through the X
/// server): on the title it ends at once; in a game, wherever the player is, the automatic save of the day shown is
/// written first, whole, and then it ends.
/// </summary>
[Collection(EngineCollection.Name)]
public class WindowSystemCloseTests
{
    private readonly RaylibFixture gl_;

    public WindowSystemCloseTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>Puts back every configuration key the game's start changed.</summary>
    private sealed class SavedConfig : ConfigScope { }

    /// <summary>The most frames a close may take to end the game (a frame sees it, the next may still save).</summary>
    private const int Frames = 20;

    private static int FramesUntilQuit(BootKit kit)
    {
        for (int i = 1; i <= Frames; i++)
            if (!kit.h.Step()) return i;
        return -1;
    }

    [DisplayFact]
    public void OnTheTitleTheGameEndsWithoutASave()
    {
        using var saved = new SavedConfig();
        var (frames, writes) = gl_.Run(() =>
        {
            using var globals = Swap.Keep(() => GameTestSeams.CloseSaveAction);
            int writes = 0;
            GameTestSeams.CloseSaveAction = _ => writes++;
            using var kit = new BootKit(window: new SharedWindowBackend(gl_.Backend));
            kit.BootToTitle();
            WindowSystem.SendClose(gl_.Backend.WindowHandle);
            return (FramesUntilQuit(kit), writes);
        });
        Assert.True(frames > 0, $"the title did not end within {Frames} frames of the close request");
        Assert.Equal(0, writes);
    }

    public static TheoryData<string> Places() => new()
    {
        "the shop",
        "a talk",
        "a dialog",
        "the shop, closed again while the save is written",
    };

    [DisplayTheory]
    [MemberData(nameof(Places))]
    public void InAGameTheAutomaticSaveIsWrittenThenTheGameEnds(string where)
    {
        using var saved = new SavedConfig();
        var (frames, stamp, written, readBack, answer) = gl_.Run(() =>
        {
            using var globals = Swap.Keep(() => GameTestSeams.CloseSaveAction).AndKeep(() => VelmoPlugin.Side);
            using var game = new RealGame(gl_.Backend);
            IntPtr window = gl_.Backend.WindowHandle;
            AppData a = game.Kit.State;
            int slot = AppData.currentSaveSlot_;
            int answer = 0;
            switch (where)
            {
                case "a talk":
                    game.Open(SubForm.MakeTalkForm(AppData.talks_![0], null));
                    break;
                case "a dialog":
                    // A blocking dialog asked by the game in its update, drawn in the window as the desktop draws it.
                    var ui = new DesktopUi();
                    VelmoPlugin.Side = new DesktopSide { Ui = ui };
                    ui.Attach(game.Kit.h.player);
                    game.Window.OnPoll = _ =>
                    {
                        if (!game.Kit.h.player.InModal) return;
                        game.Window.OnPoll = null;
                        WindowSystem.SendClose(window);
                    };
                    game.Kit.app.RunOnUpdate(() => answer = ui.ShowDialog(Dialog.DIALOG_YESNO, "確認", "ゲームを終了します", null));
                    break;
                case "the shop, closed again while the save is written":
                    GameTestSeams.CloseSaveAction = s =>
                    {
                        WindowSystem.SendClose(window);
                        s.SaveGame(true);
                    };
                    break;
            }
            int[] ints = a.save_!.ints!;
            int stamp = AppData.GetDateStamp(ints[AppData.SAVEI_YEAR], ints[AppData.SAVEI_MONTH], ints[AppData.SAVEI_WEEK], ints[AppData.SAVEI_TIME]);
            a.sysSave_!.ints![AppData.SYSSAVEI_AUTO1_DATE + slot] = 0;
            if (where != "a dialog") WindowSystem.SendClose(window);
            int frames = FramesUntilQuit(game.Kit);
            int written = a.sysSave_.ints[AppData.SYSSAVEI_AUTO1_DATE + slot];
            if (written == 0) return (frames, stamp, written, 0, answer);
            // What was written reads back as the same day.
            a.LoadGame(slot, true);
            int[] back = a.save_!.ints!;
            return (frames, stamp, written, AppData.GetDateStamp(back[AppData.SAVEI_YEAR], back[AppData.SAVEI_MONTH], back[AppData.SAVEI_WEEK], back[AppData.SAVEI_TIME]), answer);
        });
        Assert.True(frames > 0, $"{where}: the game did not end within {Frames} frames of the close request");
        Assert.True(written == stamp, $"{where}: the automatic save of the day shown was not written before the game ended");
        Assert.Equal(stamp, readBack);
        if (where == "a dialog") Assert.Equal(Dialog.BUTTON_NO, answer);
    }
}
