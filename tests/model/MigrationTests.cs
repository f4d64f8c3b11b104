/*
 * Checks the conversion of old saved records into the current record store. The constructor points
 * AppData.OldSaveSource at a dictionary, each test fills it with byte arrays built by Config and
 * OldSave, and RestorationData then reads them. Results are checked in the system record, in the
 * raw stored records, or by loading the converted game. A mark in the system record keeps the
 * conversion from running twice.
 */
using System;
using System.Collections.Generic;
using System.Text;
using main;
using velmo.tovin.util;
using Xunit;

namespace Tests.model;

[Collection(ModelCollection.Name)]
public sealed class MigrationTests : IDisposable
{
    private readonly ModelFixture f_ = new();
    private readonly Dictionary<string, byte[]> old_ = new();

    public MigrationTests()
    {
        // The lookup happens at call time, so a test can add records after construction; an absent
        // name gives null. The fixture noted the earlier source before this line ran and puts it
        // back on Dispose.
        AppData.OldSaveSource = name => old_.TryGetValue(name, out byte[]? data) ? data : null;
    }

    public void Dispose() => f_.Dispose();

    private AppData App => f_.App;

    private static void PutInt(byte[] data, int offset, int value) => BitConverter.TryWriteBytes(data.AsSpan(offset), value);

    private static void PutString(byte[] data, int offset, string text) => Encoding.UTF8.GetBytes(text).CopyTo(data, offset);

    /// <summary>
    /// Builds an old settings record. The 19 ints run from offset 40 to 116, where the long begins,
    /// and int i holds 100 + i, so a test can tell from a value which place it was read from. The
    /// three lengths at 852, 856 and 860 describe the sections that start at 864.
    /// </summary>
    private static byte[] Config(int currentSave, byte[] charas)
    {
        var data = new byte[1632 + 4];
        for (int i = 0; i < 19; i++) PutInt(data, 40 + 4 * i, 100 + i);
        // Replaces the 110 written by the loop, so this must come after it.
        PutInt(data, 40 + 4 * 10, currentSave);
        BitConverter.TryWriteBytes(data.AsSpan(116), 9876543210L);
        PutString(data, 148, "最高");
        PutInt(data, 852, charas.Length);
        PutInt(data, 856, 0);
        PutInt(data, 860, 4);
        charas.CopyTo(data, 864);
        return data;
    }

    /// <summary>
    /// Makes an old save out of a real current one, so that its sections are valid to load. The
    /// header holds 86 ints from 2668, four longs from 3012, the name at 3044 and 29 section
    /// lengths from 3172; the sections themselves go, joined in the same order, into bins. It
    /// starts and saves a game, which writes record 1.
    /// </summary>
    private byte[] OldSave(out byte[] bins)
    {
        App.NewGame(0, "旧店");
        App.SaveGame();
        var p = new Property(AppData.defSaveP_, AppData.defSaveI_, AppData.defSaveL_, AppData.defSaveS_, AppData.defSaveB_);
        p.Load(RecordStore.ReadRecord(0, 1)!);
        var head = new byte[3172 + 116];
        for (int i = 0; i < 86; i++) PutInt(head, 2668 + 4 * i, p.ints![i]);
        for (int i = 0; i < 4; i++) BitConverter.TryWriteBytes(head.AsSpan(3012 + 8 * i), p.lngs![i]);
        PutString(head, 3044, "旧店");
        // Puts 6 in the second int from offset 76, which the loading test expects back as
        // eventNum_[1].
        PutInt(head, 76 + 4, 6);
        var all = new List<byte>();
        for (int i = 0; i < 29; i++)
        {
            byte[] section = p.bins![i]!;
            PutInt(head, 3172 + 4 * i, section.Length);
            all.AddRange(section);
        }
        bins = all.ToArray();
        return head;
    }

    [Fact]
    public void WithoutOldRecordsTheFirstStartOnlyMarksTheConversion()
    {
        App.RestorationData();
        Assert.Equal(1, App.sysSave_!.ints![AppData.SYSSAVEI_RESTORATION_DATA]);
        App.InitSystemSaveData();
        App.LoadSystem();
        // The mark must survive setting up and loading the system record again.
        Assert.Equal(1, App.sysSave_!.ints![AppData.SYSSAVEI_RESTORATION_DATA]);
        Assert.Equal(-1, App.sysSave_.ints[AppData.SYSSAVEI_SAVE1_DATE]);
    }

    [Fact]
    public void AConvertedInstallationIsNotReadAgain()
    {
        App.sysSave_!.ints![AppData.SYSSAVEI_RESTORATION_DATA] = 1;
        old_["CONFIGDATA"] = Config(3, new byte[] { 1 });
        App.RestorationData();
        // The text of a system record without a high score stays, although the old settings offer
        // another one.
        Assert.Equal("記録がありません", App.sysSave_.strs![0]);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 0)]
    public void TheOldSettingsBecomeTheSystemRecord(int oldCurrent, int current)
    {
        old_["CONFIGDATA"] = Config(oldCurrent, new byte[] { 1, 0, 1 });
        App.RestorationData();
        int[] ints = App.sysSave_!.ints!;
        Assert.Equal(current, ints[AppData.SYSSAVEI_CURRENT_SAVE]);
        Assert.Equal(102, ints[AppData.SYSSAVEI_CHIP_SUMOU]);
        Assert.Equal(106, ints[AppData.SYSSAVEI_AUTO1_DATE]);
        Assert.Equal(107, ints[AppData.SYSSAVEI_SAVE1_DATE]);
        // The planted ints are all nonzero here, so this 0 was not copied from one of them.
        Assert.Equal(0, ints[AppData.SYSSAVEI_DLCNT]);
        Assert.Equal(1, ints[AppData.SYSSAVEI_RESTORATION_DATA]);
        Assert.Equal(9876543210L, App.GetHighScore());
        Assert.StartsWith("最高\0", App.sysSave_.strs![0]);
        // The two characters take 6 bytes in UTF-8; the other 58 bytes of a 64-byte field decode
        // to one NUL each.
        Assert.Equal(2 + 58, App.sysSave_.strs[0]!.Length);
        Assert.Equal(new byte[] { 1, 0, 1 }, App.sysSave_.bins![0]);
        Assert.Equal(4, App.sysSave_.bins[2]!.Length);
    }

    [Fact]
    public void AShortConfigResetsTheRecordAndMarksTheConversion()
    {
        // Cuts the 1636 bytes to 1000. The conversion is marked even so, and a marked installation
        // is not read again.
        old_["CONFIGDATA"] = Config(0, new byte[] { 1 })[..1000];
        App.RestorationData();
        Assert.Equal(232, App.sysSave_!.ints![0]);
        Assert.Equal(1, App.sysSave_.ints[AppData.SYSSAVEI_RESTORATION_DATA]);
    }

    [Fact]
    public void OldSlotTwoBecomesTheSecondAutomaticSaveAndLoadsOnceInTheOldEncoding()
    {
        byte[] head = OldSave(out byte[] bins);
        old_["SAVEDATA2"] = head;
        old_["SAVEBINS2"] = bins;
        App.RestorationData();
        byte[] record = RecordStore.ReadRecord(0, 4)!;
        Assert.NotEmpty(record);
        App.LoadGame(1, true);
        Assert.Equal("旧店", App.save_!.strs![AppData.SAVES_NAME]!.TrimEnd('\0'));
        // Loading clears the old-encoding mark, so the next load reads the current encoding.
        Assert.Equal(0, App.save_.ints![AppData.SAVEI_RESTORE_OLD_LOAD]);
        Assert.Equal(6, App.eventNum_[1]);
        // The index is the old slot and the value is the new record: slot 2 goes to record 4, slot
        // 0 to record 3.
        Assert.Equal(AppData.RESTORE_RECORD_MAP, new[] { 3, 1, 4, 2 });
    }

    [Fact]
    public void AConvertedSaveIsMarkedForTheOldEncoding()
    {
        byte[] head = OldSave(out byte[] bins);
        old_["SAVEDATA0"] = head;
        old_["SAVEBINS0"] = bins;
        App.RestorationData();
        var p = new Property(AppData.defSaveP_, AppData.defSaveI_, AppData.defSaveL_, AppData.defSaveS_, AppData.defSaveB_);
        // Reads the record straight from the store, because LoadGame would clear the mark.
        p.Load(RecordStore.ReadRecord(0, 3)!);
        Assert.Equal(1, p.ints![AppData.SAVEI_RESTORE_OLD_LOAD]);
        Assert.Equal(324, p.pros![0]!.ints!.Length);
    }
}
