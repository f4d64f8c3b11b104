using System;
using form;
using main;
using Tests.Support;
using Tests.windows.walk;
using velmo.tovin.util;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// System, Quit in a running game, by the mouse: the question "ゲームを終了します"; "いいえ" plays on, "はい" removes
/// every form and ends the game without writing a save (closing the window is what saves first).
/// </summary>
[Collection("Application")]
public class QuitFromTheMenuTests : ConfigScope, IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel);

    public new void Dispose()
    {
        globals_.Dispose();
        base.Dispose();
    }

    /// <summary>Every record of the save store as it stands: the system record, both slots and their automatic saves.</summary>
    private static byte[]?[] Records()
    {
        using RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM);
        var records = new byte[]?[AppData.RSSYS_AUTO2 + 1];
        for (int i = 0; i < records.Length; i++) records[i] = store.ReadRecord(i);
        return records;
    }

    [Fact]
    public void QuitAsksNoPlaysOnAndYesEndsTheGameWritingNoSave()
    {
        using var w = new Walker(english: false, mouse: true);
        w.Game = DesktopGame.Start(w.Kit);
        DesktopGame.ClearWindows(w.Kit, w.Game);
        AppData a = w.A;
        // A day of play, so that the clock has moved on from anything written at the start.
        w.Steps(400);
        w.CloseAll("the shop's first windows");

        w.Through(SubForm.MENU_SYSTEM, SubForm.MENU_EXIT);
        SubForm ask = w.Await(SubForm.TYPE_DIALOG, "from System, Quit");
        Assert.Equal("ゲームを終了します", ask.text_);
        w.Answer(1);
        Assert.True(w.Kit.h.Step(5), "いいえ ended the game");
        Assert.False(w.Kit.app.IsTermination());
        Assert.True(DesktopGame.OnStack(w.Kit, w.Game));

        byte[]?[] before = Records();
        int[] dates = (int[])a.sysSave_!.ints!.Clone();
        w.CloseAll("the menus after いいえ");
        w.Through(SubForm.MENU_SYSTEM, SubForm.MENU_EXIT);
        ask = w.Await(SubForm.TYPE_DIALOG, "from System, Quit again");
        w.Answer(0);
        w.Kit.StepUntilEnd("the end after はい");
        Assert.True(w.Kit.app.IsTermination());
        Assert.Equal(0, w.Kit.fm.GetFormsNum());
        byte[]?[] after = Records();
        for (int i = 0; i < before.Length; i++) Assert.True(Same(before[i], after[i]), "record " + i + " was written on quitting");
        Assert.Equal(dates[AppData.SYSSAVEI_AUTO1_DATE], a.sysSave_.ints[AppData.SYSSAVEI_AUTO1_DATE]);
    }

    private static bool Same(byte[]? x, byte[]? y) => x == null ? y == null : y != null && x.AsSpan().SequenceEqual(y);
}
