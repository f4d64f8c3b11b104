using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using form;
using main;
using Tests.Support;
using Xunit;

namespace Tests.shell.boot;

/// <summary>
/// A system record that cannot be read: the window's dialog, the log file and one line on the console name the file,
/// say that the saves are kept and give the way back, the dialog's button or the start option; quitting there ends
/// the start with exit code 1 and the record as it was, the way back leaves every save loadable.
/// </summary>
[Collection("Application")]
public sealed class DamagedSystemRecordTests : ConfigScope, IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => TitleForm.NewGameForm).AndKeep(() => BootForm.ResetDamagedSystemRecord);

    public new void Dispose()
    {
        globals_.Dispose();
        base.Dispose();
    }

    /// <summary>The record folder of a played installation: both slots saved and suspended under their own names.</summary>
    private static Dictionary<string, byte[]> PlayedRecords()
    {
        using var kit = new BootKit();
        kit.BootToTitle();
        AppData a = kit.State;
        for (int slot = 0; slot < 2; slot++)
        {
            a.NewGame(slot, "店" + slot + "\b");
            a.save_!.lngs![AppData.SAVEL_MONEY] = 1000 + slot;
            a.SaveGame();
            a.save_.strs![AppData.SAVES_NAME] = "中断" + slot + "\b";
            a.SaveGame(true);
        }
        string rs = Path.Combine(TovinEngine.Application.PersistentDataPath, "rs");
        return Directory.GetFiles(rs).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
    }

    /// <summary>A new installation's data folder, before its first frame, holding the records.</summary>
    private static string Install(Dictionary<string, byte[]> records)
    {
        string rs = Path.Combine(TovinEngine.Application.PersistentDataPath, "rs");
        Directory.CreateDirectory(rs);
        foreach (var (name, bytes) in records) File.WriteAllBytes(Path.Combine(rs, name), bytes);
        return TovinEngine.Application.PersistentDataPath;
    }

    private static Dictionary<string, byte[]> Damaged(Dictionary<string, byte[]> records)
    {
        var copy = records.ToDictionary(r => r.Key, r => (byte[])r.Value.Clone());
        byte[] system = copy["0000"];
        for (int i = 0; i < 16; i++) system[system.Length / 2 + i] ^= 0x5A;
        return copy;
    }

    /// <summary>The window's dialog says what the console says: the record, that the saves are kept, the way back.</summary>
    private static void AssertDialogNamesTheRecordTheSavesAndTheWayBack((int type, string title, string msg, string? buttons) dialog, string record, bool english)
    {
        Assert.Equal(english ? "The system record cannot be read" : "システム記録が読めません", dialog.title);
        string[] parts = english
            ? new[] { "is damaged and cannot be read:\n" + record + "\n", "Your saves are kept", BootForm.RESET_SYSTEM_RECORD, "\"Reset the record\"" }
            : new[] { "壊れていて読めません：\n" + record + "\n", "セーブデータはそのまま残って", BootForm.RESET_SYSTEM_RECORD, "「記録を作り直す」" };
        foreach (string part in parts) Assert.Contains(part, dialog.msg);
        Assert.Equal(english ? "Reset the record,Quit" : "記録を作り直す,ｹﾞｰﾑ終了", dialog.buttons);
    }

    [Fact]
    public void QuittingAtTheDamagedRecordsDialogEndsTheStartWithExitCode1AndLeavesTheRecordAsItIs()
    {
        Dictionary<string, byte[]> damaged = Damaged(PlayedRecords());
        using var kit = new BootKit();
        using var exit = Swap.Set(() => TovinEngine.Application.ExitCode, 0);
        string data = Install(damaged);
        string record = Path.Combine(data, "rs", "0000");
        using var lines = new LogCapture();
        string text;
        kit.h.side.answer = BootForm.DAMAGED_RECORD_QUIT;
        using (TovinEngine.LogFile file = TovinEngine.LogFile.Open(data)!)
        {
            file.Attach();
            kit.StepUntilEnd("the end of the start");
            text = File.ReadAllText(file.Path);
        }
        AssertDialogNamesTheRecordTheSavesAndTheWayBack(Assert.Single(kit.h.side.dialogs), record, english: false);
        Assert.Equal(1, TovinEngine.Application.ExitCode);
        string told = Assert.Single(lines.Errors, l => l.StartsWith("Rotamo Bay cannot start", StringComparison.Ordinal) && !l.Contains('\n'));
        foreach (string part in new[] { record, "does not match its checksum", BootForm.RESET_SYSTEM_RECORD, "log.txt" })
        {
            Assert.Contains(part, told);
        }
        Assert.Contains(record + " does not match its checksum", text);
        Assert.Contains(BootForm.RESET_SYSTEM_RECORD, text);
        // Refused, as the game refuses it: nothing was changed.
        Assert.Equal(damaged["0000"], File.ReadAllBytes(record));
        Assert.Empty(Directory.GetFiles(data, "rs-0000.damaged-*"));
    }

    [Fact]
    public void ResettingAtTheDamagedRecordsDialogSetsTheRecordAsideAndEverySaveLoads()
    {
        Dictionary<string, byte[]> damaged = Damaged(PlayedRecords());
        using var kit = new BootKit(locale: new[] { "en", "US" });
        using var exit = Swap.Set(() => TovinEngine.Application.ExitCode, 0);
        string data = Install(damaged);
        kit.h.side.answer = BootForm.DAMAGED_RECORD_RESET;
        TitleForm title = kit.BootToTitle();
        AssertDialogNamesTheRecordTheSavesAndTheWayBack(Assert.Single(kit.h.side.dialogs), Path.Combine(data, "rs", "0000"), english: true);
        Assert.Equal(0, TovinEngine.Application.ExitCode);
        Assert.Equal(damaged["0000"], File.ReadAllBytes(Assert.Single(Directory.GetFiles(data, "rs-0000.damaged-*"))));
        AssertEverySaveLoads(kit, title);
    }

    /// <summary>Both slots' rows show their saves, and each loads.</summary>
    private static void AssertEverySaveLoads(BootKit kit, TitleForm title)
    {
        AppData a = kit.State;
        for (int slot = 0; slot < 2; slot++)
        {
            // Row 0 is the automatic save, row 1 the save.
            Assert.Equal("中断" + slot + "\b", title.RowName(slot, 0));
            Assert.Equal("店" + slot + "\b", title.RowName(slot, 1));
            Assert.Equal(1000 + slot, title.RowMoney(slot, 1));
            foreach (bool auto in new[] { false, true })
            {
                Assert.NotEqual(-1, title.RowDate(slot, auto ? 0 : 1));
                a.LoadGame(slot, auto);
                Assert.Equal((auto ? "中断" : "店") + slot + "\b", a.save_!.strs![AppData.SAVES_NAME]);
            }
        }
        // The new record is on disk and reads well; the next start needs no option.
        a.LoadSystem();
        Assert.Equal("店1\b", a.sysSave_!.strs![AppData.SYSSAVES_SAVE2_NAME]);
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("cut")]
    public void AfterOneStartWithTheOptionTheDamagedRecordIsKeptAsideAndEverySaveLoads(string how)
    {
        Dictionary<string, byte[]> played = PlayedRecords();
        Dictionary<string, byte[]> bad = how == "cut" ? played.ToDictionary(r => r.Key, r => r.Key == "0000" ? r.Value[..5] : r.Value) : Damaged(played);
        BootForm.ResetDamagedSystemRecord = true;
        using var kit = new BootKit();
        string data = Install(bad);
        TitleForm title = kit.BootToTitle();

        string kept = Assert.Single(Directory.GetFiles(data, "rs-0000.damaged-*"));
        Assert.Equal(bad["0000"], File.ReadAllBytes(kept));
        // The option asks nothing.
        Assert.Empty(kit.h.side.dialogs);
        AssertEverySaveLoads(kit, title);
    }

    [Fact]
    public void TheOptionLeavesARecordThatReadsWellAsItIs()
    {
        Dictionary<string, byte[]> played = PlayedRecords();
        BootForm.ResetDamagedSystemRecord = true;
        using var kit = new BootKit();
        string data = Install(played);
        kit.BootToTitle();
        Assert.Empty(Directory.GetFiles(data, "rs-0000.damaged-*"));
        Assert.Equal("店0\b", kit.State.sysSave_!.strs![AppData.SYSSAVES_SAVE1_NAME]);
    }
}
