/*
 * Saves one filled game in the constructor, keeps the payload of its record, and lets each test
 * damage that record or break off a new save before loading again. AssertFailedCleanly checks a
 * failed load by its error type and the emptied game state, then plays a new game, save and load
 * in slot 1. Where a save is broken off, the old record must still load. The storage hooks are
 * static, so Dispose has to put them back for later tests.
 */
using System;
using System.IO;
using main;
using velmo.tovin.util;
using Xunit;
using Tests.Support;
using velmo.tovin;

namespace Tests.model;

/// <summary>Damaged and cut saves: only the load error, nothing half-loaded, and the game goes on.</summary>
[Collection(ModelCollection.Name)]
public sealed class DamageTests : IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => LibraryTestSeams.StorageStopWriteAfter).AndKeep(() => LibraryTestSeams.StorageBeforeReplace);
    private readonly ModelFixture f_ = new();
    private readonly byte[] good_;

    public DamageTests()
    {
        f_.App.NewGame(0, "店");
        GameFill.Fill(f_.App);
        f_.App.SaveGame();
        good_ = RecordStore.ReadRecord(0, 1)!;
    }

    public void Dispose()
    {
        globals_.Dispose();
        f_.Dispose();
    }

    private AppData App => f_.App;

    /// <summary>The load failed as one failure type, left no game, and a new game and another load work.</summary>
    private void AssertFailedCleanly(Action load)
    {
        // Assert.Throws wants this exact type, so a stray index or memory error from the parser
        // fails the test.
        Assert.Throws<LoadGameException>(load);
        Assert.Null(App.save_);
        Assert.Null(App.map_);
        Assert.Equal(0, App.allHumans_.Size());
        Assert.Equal(0, App.recipes_[0].Size());
        AssertGameGoesOn();
    }

    private void AssertGameGoesOn()
    {
        App.NewGame(1, "次");
        App.SaveGame();
        App.LoadGame(1);
        Assert.Equal("次", App.save_!.strs![AppData.SAVES_NAME]);
    }

    public static TheoryData<int> Cuts => new() { 0, 1, 4, 9, 20, 100, 300, 600, 1000, -40, -9, -1 };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void ACutSaveResealedIsTheLoadError(int cut)
    {
        int length = cut >= 0 ? cut : good_.Length + cut;
        // A negative cut counts from the end, so -9 drops the last nine bytes. The Math.Min keeps
        // at least one byte cut off when the save is shorter than the cut. Writing through the
        // store gives the short payload a valid record, which leaves the refusal to the save's
        // parser.
        RecordStore.WriteRecord(0, 1, good_[..Math.Min(length, good_.Length - 1)]);
        AssertFailedCleanly(() => App.LoadGame(0));
    }

    [Fact]
    public void AFlippedByteOnDiskFailsTheChecksum()
    {
        byte[] file = File.ReadAllBytes(f_.RecordFile(1));
        file[file.Length / 2] ^= 0x40;
        File.WriteAllBytes(f_.RecordFile(1), file);
        AssertFailedCleanly(() => App.LoadGame(0));
    }

    [Fact]
    public void FlippedBytesResealedEitherLoadOrFailCleanly()
    {
        // Steps through about 300 positions, for example every 5th byte of 1500. Below 300 bytes
        // the division gives 0, and Math.Max keeps the loop moving.
        for (int at = 0; at < good_.Length; at += Math.Max(1, good_.Length / 300))
        {
            byte[] bad = (byte[])good_.Clone();
            bad[at] ^= 0xFF;
            RecordStore.WriteRecord(0, 1, bad);
            try
            {
                // A flipped byte may only change a value, so a load that succeeds is accepted too.
                App.LoadGame(0);
            }
            catch (LoadGameException)
            {
                Assert.Null(App.save_);
                Assert.Null(App.map_);
            }
        }
        AssertGameGoesOn();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(100)]
    [InlineData(-1)]
    public void ASaveCutShortByTheStorageLeavesThePreviousSave(int keep)
    {
        App.save_!.strs![AppData.SAVES_NAME] = "新しい";
        // -1 picks the longest cut, seven bytes past the payload's length.
        LibraryTestSeams.StorageStopWriteAfter = keep >= 0 ? keep : good_.Length + 8 - 1;
        Assert.ThrowsAny<IOException>(() => App.SaveGame());
        LibraryTestSeams.StorageStopWriteAfter = null;
        Assert.True(RecordStore.ReadRecord(0, 1)!.AsSpan().SequenceEqual(good_));
        App.LoadGame(0);
        Assert.Equal("店", App.save_!.strs![AppData.SAVES_NAME]);
    }

    [Fact]
    public void ASaveKilledBeforeTheRenameLeavesThePreviousSaveAndNoSummary()
    {
        int stamp = App.sysSave_!.ints![AppData.SYSSAVEI_SAVE1_DATE];
        App.save_!.ints![AppData.SAVEI_YEAR] = 7;
        LibraryTestSeams.StorageBeforeReplace = _ => throw new IOException("killed");
        Assert.ThrowsAny<IOException>(() => App.SaveGame());
        LibraryTestSeams.StorageBeforeReplace = null;
        // The stamp is compared in memory here and again after LoadSystem has read it back.
        Assert.Equal(stamp, App.sysSave_.ints[AppData.SYSSAVEI_SAVE1_DATE]);
        App.LoadSystem();
        Assert.Equal(stamp, App.sysSave_!.ints![AppData.SYSSAVEI_SAVE1_DATE]);
        App.LoadGame(0);
        Assert.NotEqual(7, App.save_!.ints![AppData.SAVEI_YEAR]);
    }

    [Fact]
    public void ACountBeyondTheBytesIsRefusedBeforeAllocating()
    {
        var p = new Property(AppData.defSaveP_, AppData.defSaveI_, AppData.defSaveL_, AppData.defSaveS_, AppData.defSaveB_);
        p.Load(good_);
        var os = new java.io.ByteArrayOutputStream();
        StreamUtil.WriteInt(os, int.MaxValue);
        // The humans block becomes a bare count of int.MaxValue with no bytes behind it.
        p.bins![AppData.SAVEB_HUMANS] = os.ToByteArray();
        RecordStore.WriteRecord(0, 1, p.ToByteArray());
        AssertFailedCleanly(() => App.LoadGame(0));
    }
}
