using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using form;
using main;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.util;
using Xunit;

namespace Tests.shell.boot;

/// <summary>
/// A system record that cannot be read: the start fails as the game's own error, but the log file and one line
/// name the file, what is wrong and the start option that gets the game back; after that one start every save loads.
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

    [Fact]
    public void ADamagedRecordEndsTheStartWithTheGamesErrorAndNamesTheFileWhatIsWrongAndTheWayBack()
    {
        Dictionary<string, byte[]> damaged = Damaged(PlayedRecords());
        using var kit = new BootKit();
        string data = Install(damaged);
        string record = Path.Combine(data, "rs", "0000");
        using var lines = new LogCapture();
        string text;
        using (TovinEngine.LogFile file = TovinEngine.LogFile.Open(data)!)
        {
            file.Attach();
            kit.StepUntilEnd("the end of the start");
            text = File.ReadAllText(file.Path);
        }
        var dialog = Assert.Single(kit.h.side.dialogs);
        Assert.Equal(("ｴﾗｰ", "エラーが発生しました。"), (dialog.title, dialog.msg));
        string told = Assert.Single(lines.Errors, l => l.StartsWith("Rotamo Bay cannot start", StringComparison.Ordinal) && !l.Contains('\n'));
        Assert.DoesNotContain('\n', told);
        foreach (string part in new[] { record, "does not match its checksum", BootForm.RESET_SYSTEM_RECORD, "log.txt" })
        {
            Assert.Contains(part, told);
        }
        Assert.Contains(record + " does not match its checksum", text);
        Assert.Contains(BootForm.RESET_SYSTEM_RECORD, text);
        // Refused, as the game refuses it: nothing was changed.
        Assert.Equal(damaged["0000"], File.ReadAllBytes(record));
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
