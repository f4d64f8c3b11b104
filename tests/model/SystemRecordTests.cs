/*
 * Checks the system record, which is kept beside the game saves and holds settings, high scores,
 * the error log and flags shared between games. The tests change App.sysSave_ in memory, write it
 * with SaveSystem or as hand-made bytes through RecordStore, and read it with LoadSystem.
 * InitSystemSaveData between a write and a load puts the defaults back in memory, so a value seen
 * afterwards must have come from the record.
 */
using System;
using main;
using velmo.tovin.util;
using Xunit;

namespace Tests.model;

[Collection(ModelCollection.Name)]
public sealed class SystemRecordTests : IDisposable
{
    private readonly ModelFixture f_ = new();

    public void Dispose() => f_.Dispose();

    private AppData App => f_.App;

    [Fact]
    public void DefaultsHoldTheFirstStartValues()
    {
        App.InitSystemSaveData();
        Property s = App.sysSave_!;
        Assert.Equal(232, s.ints![AppData.SYSSAVEI_VER]);
        Assert.Equal(5, s.ints[AppData.SYSSAVEI_BGM_LEVEL]);
        Assert.Equal(5, s.ints[AppData.SYSSAVEI_SE_LEVEL]);
        Assert.Equal(-1, s.ints[AppData.SYSSAVEI_SAVE1_DATE]);
        Assert.Equal(-1, s.ints[AppData.SYSSAVEI_AUTO2_DATE]);
        Assert.Equal(-1, s.ints[AppData.SYSSAVEI_SCREEN_ORIENTATION]);
        Assert.Equal("記録がありません", s.strs![AppData.SYSSAVES_HIGHSCORE_NAME]);
        Assert.Equal("300000", s.strs[AppData.SYSSAVES_AUTO2_MONEY]);
        Assert.Equal(3, s.bins!.Length);
        // Writing to the live record must leave the static template alone, or a later
        // InitSystemSaveData would start from changed values.
        s.ints[0] = 1;
        Assert.Equal(232, AppData.defSysSaveI_[0]);
    }

    [Fact]
    public void NoRecordLoadsNothing()
    {
        App.sysSave_!.ints![AppData.SYSSAVEI_BGM_LEVEL] = 2;
        Assert.False(App.LoadSystem());
        Assert.Equal(2, App.sysSave_.ints[AppData.SYSSAVEI_BGM_LEVEL]);
    }

    [Fact]
    public void AnOlderRecordLoadsOverTheDefaults()
    {
        // Shorter than the current record: 19 ints go in and 21 come out, since the result takes
        // the size of the defaults. The stored BGM level 1 replaces the default 5.
        var old = new Property(Array.Empty<Property>(), new int[19], new long[4], new string[11].AsSpan().ToArray(), new byte[3][]);
        for (int i = 0; i < 11; i++) old.strs![i] = "s" + i;
        for (int i = 0; i < 3; i++) old.bins![i] = new byte[] { (byte)i };
        old.ints![AppData.SYSSAVEI_BGM_LEVEL] = 1;
        RecordStore.WriteRecord(0, 0, old.ToByteArray());
        Assert.True(App.LoadSystem());
        Assert.Equal(21, App.sysSave_!.ints!.Length);
        Assert.Equal(1, App.sysSave_.ints[AppData.SYSSAVEI_BGM_LEVEL]);
        Assert.Equal(0, App.sysSave_.ints[AppData.SYSSAVEI_CHIP_SUMOU]);
        Assert.Equal(0, App.sysSave_.ints[AppData.SYSSAVEI_RESTORATION_DATA]);
        Assert.Equal("s4", App.sysSave_.strs![4]);
    }

    [Fact]
    public void ADamagedRecordFailsAndChangesNothing()
    {
        App.SaveSystem();
        Property before = App.sysSave_!;
        RecordStore.WriteRecord(0, 0, new byte[] { 0, 0, 0, 5, 0 });
        Assert.ThrowsAny<Exception>(() => App.LoadSystem());
        // The same object must still be in place, so a load may put its result into sysSave_ only
        // after the whole record has been read.
        Assert.Same(before, App.sysSave_);
    }

    [Fact]
    public void SavedSettingsComeBack()
    {
        App.sysSave_!.ints![AppData.SYSSAVEI_CURRENCY] = 1;
        App.SetMoneyHighScore(777);
        App.SaveSystem();
        App.InitSystemSaveData();
        Assert.True(App.LoadSystem());
        Assert.Equal(1, App.sysSave_!.ints![AppData.SYSSAVEI_CURRENCY]);
        Assert.Equal(777, App.GetMoneyHighScore());
    }

    [Fact]
    public void TheErrorLogKeepsItsLast1024Characters()
    {
        // 76 + 924 + 100 = 1100 characters, 76 over the limit, so exactly the run of a's has to
        // go.
        App.sysSave_!.strs![AppData.SYSSAVES_ERROR] = new string('a', 76) + new string('b', 924);
        App.AddErrorLog(new string('c', 100));
        string log = App.sysSave_.strs[AppData.SYSSAVES_ERROR]!;
        Assert.Equal(1024, log.Length);
        Assert.StartsWith("b", log);
        Assert.EndsWith("c", log);
    }

    [Fact]
    public void TheErrorLogIsWrittenAtMostOnceASecond()
    {
        App.AddErrorLog("one;");
        // Falls within a second of the first write and stays in memory, where InitSystemSaveData
        // discards it; the third entry reaches the record through FlushErrorLog.
        App.AddErrorLog("two;");
        App.InitSystemSaveData();
        App.LoadSystem();
        Assert.Equal("one;", App.sysSave_!.strs![AppData.SYSSAVES_ERROR]);
        App.AddErrorLog("three;");
        App.FlushErrorLog();
        App.InitSystemSaveData();
        App.LoadSystem();
        Assert.Equal("one;three;", App.sysSave_!.strs![AppData.SYSSAVES_ERROR]);
    }

    [Fact]
    public void RandomBelowOneIsLoggedAndGivesZero()
    {
        Assert.Equal(0, AppData.Random(0));
        Assert.Contains("random(0)", App.sysSave_!.strs![AppData.SYSSAVES_ERROR]);
        int r = AppData.Random(-3);
        Assert.InRange(r, 0, 2);
    }

    /// <summary>
    /// The stamp is year × 1000000 + month × 10000 + minute of the day: the second row gives
    /// 2000000 + 110000 + 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, (71100 - 3 * 21600) * 4, 31185)]
    [InlineData(2, 11, 0, 0, 2110000)]
    public void DateStampsCountMinutesOfTheDay(int year, int month, int week, int time, int stamp)
    {
        Assert.Equal(stamp, AppData.GetDateStamp(year, month, week, time));
    }

    [Fact]
    public void CharacterSectionsGrowToTheCharacterCount()
    {
        App.characters_[40]!.ChangeState(data.Character.STATE_FINDED);
        // Fetched after the state change, because a .NET array cannot grow in place and an earlier
        // reference could be to a shorter one.
        byte[] met = App.sysSave_!.bins![AppData.SYSSAVEB_CHARAS]!;
        Assert.Equal(52, met.Length);
        Assert.Equal(1, met[40]);
    }

    [Fact]
    public void CrossGameFlagsAreSavedOnlyWhenTheyChange()
    {
        App.chipModels_[46]!.ChangeState(0);
        Assert.Equal(1, App.sysSave_!.ints![AppData.SYSSAVEI_CHIP_VELMO]);
        App.InitSystemSaveData();
        App.LoadSystem();
        Assert.Equal(1, App.sysSave_!.ints![AppData.SYSSAVEI_CHIP_VELMO]);
        // With the file gone, a write would recreate it. The flag is already 1, so this change of
        // state must not write.
        System.IO.File.Delete(System.IO.Path.Combine(f_.DataPath, "rs", "0000"));
        App.chipModels_[46]!.ChangeState(1);
        Assert.False(System.IO.File.Exists(System.IO.Path.Combine(f_.DataPath, "rs", "0000")));
    }
}
