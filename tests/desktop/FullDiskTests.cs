using System;
using System.IO;
using form;
using main;
using Tests.shell.boot;
using Tests.Support;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// A disk that fills up during play, on a real file system that runs out of room: every save says it failed, with
/// the writer's step, the game goes on, and the records on disk stay the last ones written whole.
/// </summary>
[Collection("Application")]
public sealed class FullDiskTests : ConfigScope, IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel);
    private readonly float lowDepthScaling_ = velmo.tovin.ui.Offscreen.GetLowDepthScaling();

    public new void Dispose()
    {
        globals_.Dispose();
        velmo.tovin.ui.Offscreen.SetLowDepthScaling(lowDepthScaling_);
        base.Dispose();
    }

    private static byte[] Record(string data, string name) => File.ReadAllBytes(Path.Combine(data, "rs", name));

    /// <summary>Steps until a window with the text is on top; its text.</summary>
    private static string FailureOnTop(BootKit kit)
    {
        kit.StepUntil(() => kit.Top is SubForm { text_: { } t } && t.Contains("セーブに失敗しました", StringComparison.Ordinal), "the save failure");
        return ((SubForm)kit.Top!).text_!;
    }

    [DiskFact]
    public void EverySaveOnAFullDiskSaysItFailedWithTheStepAndTheGameGoesOnWithTheLastRecordsWhole()
    {
        using TestDisk disk = TestDisk.Mount(8 * 1024);
        string data = Path.Combine(disk.Path, "RotamoBay");
        using var kit = new BootKit(dataPath: data);
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        AppData a = kit.State;
        a.SaveGame(true);
        string auto = velmo.tovin.util.RecordStore.GetFileName(0, AppData.currentSaveSlot_ + AppData.RSSYS_AUTO1);
        byte[] lastAuto = Record(data, auto), lastSystem = Record(data, "0000");

        disk.Fill();
        // A new day's automatic save.
        game.Sim.autoSave_ = true;
        string text = FailureOnTop(kit);
        Assert.Matches("セーブに失敗しました【[0-9]+】.+", text.Replace("\b", ""));
        Assert.True(DesktopGame.OnStack(kit, game), "the game goes on");
        kit.fm.Pop();
        kit.StepUntil(() => kit.Top == game, "the game again");
        // The saving window of the menu.
        kit.fm.Push(new SubForm(SubForm.TYPE_SAVE));
        Assert.Contains("【", FailureOnTop(kit));
        Assert.Equal(lastAuto, Record(data, auto));
        Assert.Equal(lastSystem, Record(data, "0000"));
        Assert.DoesNotContain(Directory.GetFiles(Path.Combine(data, "rs")), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        // With room again the next save is written.
        disk.Free();
        a.save_!.strs![AppData.SAVES_NAME] = "空いた店\b";
        a.SaveGame(true);
        a.LoadGame(AppData.currentSaveSlot_, true);
        Assert.Equal("空いた店\b", a.save_!.strs![AppData.SAVES_NAME]);
    }
}
