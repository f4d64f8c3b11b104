/*
 * Exercises RecordStore on a temporary data folder: the file form of records, counting, removal,
 * damage, interrupted writes, packaged resources and the move from preferences to files. A write
 * puts a checksum of 8 big-endian bytes before the payload and enciphers both; a read deciphers,
 * compares and throws IllegalFileException on a mismatch. PutFile and RecordFile go beneath the
 * store to plant or inspect files. The key, resource list and preference source are static, so the
 * constructor sets them before Setup, Dispose resets them, and the collection keeps tests that
 * share them from running side by side.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Tests.Support;
using velmo.tovin.util;
using Xunit;
using velmo.tovin;

namespace Tests.io;

[Collection(IoStateCollection.Name)]
public sealed class RecordStoreTests : IDisposable
{
    /// <summary>
    /// Captured in a field initializer, before the constructor changes Preferences, so that Dispose
    /// can put back the values from before the test.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => LibraryTestSeams.StorageBeforeReplace).AndKeep(() => RecordStore.Preferences);
    private static readonly byte[] Key = { 0x5A, 0x13, 0xC7 };

    private readonly TempDataFolder data_ = new();

    public RecordStoreTests()
    {
        RecordStore.SetResourceFiles(null);
        RecordStore.Preferences = IPreferenceStore.None;
        Encrypter.SetEncryptionKey(Key);
        // Comes last: data_ was created by its initializer, and the key and preference source are
        // in place by now.
        RecordStore.Setup();
    }

    public void Dispose()
    {
        globals_.Dispose();
        RecordStore.SetResourceFiles(null);
        Encrypter.SetEncryptionKey(new byte[] { 0 });
        data_.Dispose();
    }

    private string Rs => Path.Combine(data_.Path, "rs");

    private string RecordFile(string name) => Path.Combine(Rs, name);

    /// <summary>
    /// Writes the bytes as given, with no checksum or cipher, so tests can plant damaged or foreign
    /// files. The parent folder is created first because WriteAllBytes fails without it.
    /// </summary>
    private void PutFile(string name, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(RecordFile(name))!);
        File.WriteAllBytes(RecordFile(name), data);
    }

    /// <summary>
    /// The store number comes first, then the record number padded to at least three digits: store
    /// 2, record 12 gives "2012". Record 1000 is not cut, so its name has five characters.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "0001")]
    [InlineData(0, 4, "0004")]
    [InlineData(2, 12, "2012")]
    [InlineData(0, 1000, "01000")]
    [InlineData(1, 0, "1000")]
    public void FileNamesJoinStoreAndThreeDigitRecord(int rsId, int rcId, string name)
    {
        Assert.Equal(name, RecordStore.GetFileName(rsId, rcId));
    }

    [Fact]
    public void WrittenRecordIsChecksumThenPayloadEnciphered()
    {
        RecordStore.WriteRecord(0, 1, "abc"u8.ToArray());
        byte[] stored = File.ReadAllBytes(RecordFile("0001"));
        // Decode works in place. The 11 bytes are then 8 of checksum, 00000000359A67D0, and 3 of
        // payload, 616263.
        Encrypter.Decode(stored, Key);
        Assert.Equal("00000000359A67D0616263", Convert.ToHexString(stored));
        Assert.Equal("abc"u8.ToArray(), RecordStore.ReadRecord(0, 1));
    }

    public static TheoryData<byte[]> Payloads => new()
    {
        Array.Empty<byte>(),
        new byte[] { 0 },
        Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void RecordsRoundTrip(byte[] payload)
    {
        using var store = RecordStore.OpenRecordStore(0);
        // The store gets a clone so that payload stays fit for the comparison below, whatever
        // writing does to its argument.
        store.WriteRecord(3, (byte[])payload.Clone());
        // The size is that of the file and includes the 8 checksum bytes, so an empty payload
        // gives 8.
        Assert.Equal(payload.Length + 8, store.GetRecordSize(3));
        Assert.Equal(payload, store.ReadRecord(3));
    }

    [Fact]
    public void ARecordFileOfTheStoredFormatReadsAsPayloadAndAsArray()
    {
        // "abc" as every build has stored it: the checksum in 8 big-endian bytes, the payload, all enciphered.
        byte[] stored = Convert.FromHexString("00000000359A67D0616263");
        Encrypter.Encode(stored, Key);
        PutFile("0001", stored);
        using var store = RecordStore.OpenRecordStore(0);
        using (RecordPayload payload = store.ReadPayload(1))
        {
            Assert.Equal("abc"u8.ToArray(), payload.Span.ToArray());
            using java.io.ByteArrayInputStream s = payload.OpenStream();
            // The stream covers the payload alone: 3 bytes, not the 11 of the file.
            Assert.Equal(3, s.Available());
        }
        Assert.Equal("abc"u8.ToArray(), store.ReadRecord(1));
        // Deciphering happens in memory; reading must leave the file enciphered as it was.
        Assert.Equal(stored, File.ReadAllBytes(RecordFile("0001")));
    }

    [Fact]
    public void PayloadsReadOneAfterAnotherEachHoldTheirOwnBytes()
    {
        // A lent buffer comes back to later reads: a shorter record after a longer one, or a damaged one between,
        // must show its own bytes and length only.
        byte[] longer = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray();
        byte[] shorter = "kappa maki"u8.ToArray();
        using var store = RecordStore.OpenRecordStore(0);
        store.WriteRecord(1, (byte[])longer.Clone());
        store.WriteRecord(2, (byte[])shorter.Clone());
        store.WriteRecord(3, Array.Empty<byte>());
        // Three bytes cannot hold the 8-byte checksum, so reading record 4 fails.
        PutFile("0004", new byte[] { 1, 2, 3 });
        // The second round runs after the first has returned its buffers, so bytes left over from
        // another record would show.
        for (int round = 0; round < 2; round++)
        {
            using (RecordPayload p = store.ReadPayload(1)) Assert.Equal(longer, p.Span.ToArray());
            Assert.Throws<IllegalFileException>(() => store.ReadPayload(4));
            using (RecordPayload p = store.ReadPayload(2)) Assert.Equal(shorter, p.Span.ToArray());
            using (RecordPayload p = store.ReadPayload(3)) Assert.Equal(0, p.Length);
            // Record 9 does not exist and gives an empty payload, not an exception.
            using (RecordPayload p = store.ReadPayload(9)) Assert.Equal(0, p.Length);
        }
        RecordPayload done = store.ReadPayload(2);
        done.Dispose();
        Assert.Throws<ObjectDisposedException>(() => done.OpenStream());
    }

    [Fact]
    public void AStoreWithItsOwnKeyUsesIt()
    {
        byte[] own = { 1, 2, 3, 4 };
        using var store = RecordStore.OpenRecordStore(0, "", own);
        store.WriteRecord(0, new byte[] { 9, 9 });
        byte[] stored = File.ReadAllBytes(RecordFile("0000"));
        Encrypter.Decode(stored, own);
        Assert.Equal(new byte[] { 9, 9 }, stored[8..]);
        // The static call reads the same file with the shared key, so the checksum does not match.
        Assert.Throws<IllegalFileException>(() => RecordStore.ReadRecord(0, 0));
        Assert.Equal(new byte[] { 9, 9 }, store.ReadRecord(0));
    }

    [Fact]
    public void AnAssemblyStoreLivesInItsSubFolder()
    {
        using var store = RecordStore.OpenRecordStore(0, "pack", null);
        store.WriteRecord(2, new byte[] { 7 });
        Assert.True(File.Exists(RecordFile("pack/0002")));
        // The plain store 0 does not count files in sub-folders, so both stores can use the same
        // record numbers.
        Assert.Equal(0, RecordStore.OpenRecordStore(0).GetNumRecords());
    }

    [Fact]
    public void TheCallersArrayNoLongerHoldsThePayload()
    {
        byte[][] data = { new byte[] { 1, 2 }, new byte[] { 3 } };
        // WriteRecord takes the first element as the payload and sets that slot to null, leaving
        // the other slots alone. A caller that needs the bytes later must keep its own reference
        // or copy.
        RecordStore.OpenRecordStore(0).WriteRecord(0, data);
        Assert.Null(data[0]);
        Assert.NotNull(data[1]);
        Assert.Equal(new byte[] { 1, 2 }, RecordStore.ReadRecord(0, 0));
    }

    [Fact]
    public void AddingFiveRecordsGivesEmptyRecordsZeroToFour()
    {
        using var store = RecordStore.OpenRecordStore(0);
        // AddRecord returns the new record's number, which is the count before the call. The 4096
        // reserves nothing: the file is created with zero bytes.
        for (int i = 0; i < 5; i++) Assert.Equal(i, store.AddRecord(4096));
        Assert.Equal(5, store.GetNumRecords());
        for (int i = 0; i < 5; i++)
        {
            Assert.Empty(File.ReadAllBytes(RecordFile("000" + i)));
            // A file of zero bytes is a valid empty record with no checksum, unlike a written
            // empty payload, which takes 8 bytes.
            Assert.Empty(store.ReadRecord(i)!);
            Assert.Equal(0, store.GetRecordSize(i));
        }
        Assert.Equal(5, store.AddRecord(new byte[] { 1 }));
        Assert.Equal(new byte[] { 1 }, store.ReadRecord(5));
    }

    [Fact]
    public void CountsTheHighestRecordWithGapsAndSkipsStrays()
    {
        PutFile("0000", Array.Empty<byte>());
        PutFile("0003", Array.Empty<byte>());
        PutFile("1002", Array.Empty<byte>());
        PutFile("0notes.txt", new byte[] { 1 });
        PutFile("0", new byte[] { 1 });
        PutFile(".0007.tmp", new byte[] { 1 });
        PutFile("readme", new byte[] { 1 });
        using var store0 = RecordStore.OpenRecordStore(0);
        // The count is the highest record number plus one, so 0003 gives 4 although 1 and 2 are
        // missing. It is therefore no proof that a lower number exists; ExistRecord tells that.
        // Names that are not a store digit followed by a record number are passed over.
        Assert.Equal(4, store0.GetNumRecords());
        Assert.False(store0.ExistRecord(1));
        Assert.True(store0.ExistRecord(3));
        // A missing record has size -1, which sets it apart from an empty file with size 0.
        Assert.Equal(-1, store0.GetRecordSize(1));
        Assert.Equal(3, RecordStore.OpenRecordStore(1).GetNumRecords());
        Assert.Equal(0, RecordStore.OpenRecordStore(2).GetNumRecords());
    }

    [Fact]
    public void WritingBeyondTheCountExtendsIt()
    {
        using var store = RecordStore.OpenRecordStore(0);
        for (int i = 0; i < 5; i++) store.AddRecord(0);
        store.WriteRecord(7, new byte[] { 1 });
        Assert.True(File.Exists(RecordFile("0007")));
        // Record 7 is now the highest, so the count is 8, while 5 and 6 remain gaps.
        Assert.Equal(8, store.GetNumRecords());
    }

    [Fact]
    public void AMissingRecordReadsEmptyAndIsNotCreated()
    {
        Assert.Empty(RecordStore.ReadRecord(0, 4)!);
        Assert.False(File.Exists(RecordFile("0004")));
    }

    [Fact]
    public void EveryFlippedByteIsRefused()
    {
        RecordStore.WriteRecord(0, 1, "save slot one"u8.ToArray());
        byte[] good = File.ReadAllBytes(RecordFile("0001"));
        for (int i = 0; i < good.Length; i++)
        {
            // The masks flip the lowest bit, the highest bit and all eight. Every position is
            // tried, so damage to the checksum is covered as well as damage to the payload.
            foreach (byte flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                byte[] bad = (byte[])good.Clone();
                bad[i] ^= flip;
                File.WriteAllBytes(RecordFile("0001"), bad);
                Assert.Throws<IllegalFileException>(() => RecordStore.ReadRecord(0, 1));
                // A refused record stays on disk as it was; reading neither deletes nor repairs
                // it.
                Assert.Equal(bad, File.ReadAllBytes(RecordFile("0001")));
            }
        }
    }

    [Fact]
    public void EveryTruncationIsRefused()
    {
        RecordStore.WriteRecord(0, 2, "tuna"u8.ToArray());
        byte[] good = File.ReadAllBytes(RecordFile("0002"));
        // Starts at 1 because a zero-length file is a valid empty record. "tuna" is stored in 12
        // bytes: cuts 1 to 7 break the checksum itself, and 8 to 11 leave it whole over a payload
        // that is too short.
        for (int cut = 1; cut < good.Length; cut++)
        {
            File.WriteAllBytes(RecordFile("0002"), good[..cut]);
            Assert.Throws<IllegalFileException>(() => RecordStore.ReadRecord(0, 2));
        }
    }

    [Fact]
    public void AWriteKilledBeforeTheRenameLeavesThePreviousRecordReadable()
    {
        RecordStore.WriteRecord(0, 1, "first save"u8.ToArray());
        // Throwing from this hook stops the write before the old file is replaced, as a kill at
        // that moment would.
        LibraryTestSeams.StorageBeforeReplace = path => throw new IOException("killed at " + Path.GetFileName(path));
        Assert.ThrowsAny<IOException>(() => RecordStore.WriteRecord(0, 1, "second save, lost"u8.ToArray()));
        LibraryTestSeams.StorageBeforeReplace = null;
        Assert.Equal("first save"u8.ToArray(), RecordStore.ReadRecord(0, 1));
        // Record 1 is still the highest, so the count is 2; whatever the failed write left behind
        // is not counted.
        Assert.Equal(2, RecordStore.OpenRecordStore(0).GetNumRecords());
    }

    [Fact]
    public void ATemporaryFileLeftByACrashDoesNotDisturbTheStore()
    {
        RecordStore.WriteRecord(0, 1, "first save"u8.ToArray());
        // What a crash between the flush and the rename leaves: the complete new record under its temporary name.
        byte[] halfDone = File.ReadAllBytes(RecordFile("0001"));
        // Only five bytes are planted, fewer than a checksum needs, so a store that took this file
        // for record 1 would throw instead of returning "first save".
        PutFile(".0001.4242-0123456789ab.tmp", halfDone[..5]);
        PutFile(".notes.tmp", new byte[] { 1 });
        using var store = RecordStore.OpenRecordStore(0);
        Assert.Equal(2, store.GetNumRecords());
        Assert.Equal("first save"u8.ToArray(), store.ReadRecord(1));
        store.WriteRecord(1, "second save"u8.ToArray());
        Assert.Equal("second save"u8.ToArray(), store.ReadRecord(1));
        // Opening the stores again removes the temporaries of the storage's own pattern, and nothing else.
        RecordStore.Setup();
        Assert.False(File.Exists(RecordFile(".0001.4242-0123456789ab.tmp")));
        Assert.True(File.Exists(RecordFile(".notes.tmp")));
    }

    [Fact]
    public void RemoveAllRecordDeletesOnlyThisStoresRecords()
    {
        RecordStore.WriteRecord(0, 0, new byte[] { 1 });
        RecordStore.WriteRecord(0, 3, new byte[] { 1 });
        RecordStore.WriteRecord(2, 0, new byte[] { 2 });
        PutFile("notes.txt", new byte[] { 3 });
        // Starts with the digit of store 0, but "abc" is no record number, so RemoveAllRecord must
        // spare it.
        PutFile("0abc", new byte[] { 4 });
        using var store = RecordStore.OpenRecordStore(0);
        store.RemoveAllRecord();
        Assert.Equal(0, store.GetNumRecords());
        Assert.Equal(new byte[] { 2 }, RecordStore.ReadRecord(2, 0));
        Assert.True(File.Exists(RecordFile("notes.txt")));
        Assert.True(File.Exists(RecordFile("0abc")));
    }

    [Fact]
    public void RemoveLastRecordLeavesTheGapsBelow()
    {
        RecordStore.WriteRecord(0, 0, new byte[] { 1 });
        RecordStore.WriteRecord(0, 3, new byte[] { 1 });
        using var store = RecordStore.OpenRecordStore(0);
        // Removes record 3. The next highest is 0, so the count drops from 4 to 1 and not to 3.
        store.RemoveLastRecord();
        Assert.Equal(1, store.GetNumRecords());
        store.RemoveLastRecord();
        // No record is left for this third call, which must do nothing rather than throw.
        store.RemoveLastRecord();
        Assert.Equal(0, store.GetNumRecords());
    }

    [Fact]
    public void ResourceStoreReadsPackagedFilesAndIgnoresWrites()
    {
        using var assets = new PackagedFolder();
        assets.Add("xls.dat", new byte[] { 1, 2, 3 });
        assets.Add("map.dat", new byte[] { 4 });
        // The position in the list is the record number. "xls" is found as xls.dat, "map.dat" is
        // used as it stands, and "none" has no packaged file. With a list set, store 1 reads these
        // instead of files in the rs folder.
        RecordStore.SetResourceFiles(new[] { "xls", "map.dat", "none" });
        using var store = RecordStore.OpenRecordStore(1);
        Assert.Equal(new byte[] { 1, 2, 3 }, store.ReadRecord(0));
        Assert.Equal(new byte[] { 4 }, store.ReadRecord(1));
        // A listed name without a packaged file gives null, where a file store gives an empty
        // array; a number past the list throws.
        Assert.Null(store.ReadRecord(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.ReadRecord(3));
        // The count is 0 although records can be read, and ExistRecord is true even for 99, so
        // neither tells which packaged records there are.
        Assert.Equal(0, store.GetNumRecords());
        Assert.True(store.ExistRecord(99));
        Assert.Equal(-1, store.AddRecord(10));
        Assert.Equal(-1, store.AddRecord(new byte[] { 1 }));
        store.WriteRecord(0, new byte[] { 9 });
        store.RemoveAllRecord();
        store.RemoveLastRecord();
        Assert.False(Directory.Exists(Rs) && Directory.EnumerateFiles(Rs).Any());
        Assert.Equal(0, store.GetRecordSize(0));
    }

    [Fact]
    public void ResourceListGrowsToTheRegisteredId()
    {
        // Registering number 5 in an empty list extends it to six entries and leaves 0 to 4 null.
        // Asking past the end also gives null.
        RecordStore.RegistResource(5, "five");
        Assert.Null(RecordStore.GetResourceFile(0));
        Assert.Equal("five", RecordStore.GetResourceFile(5));
        Assert.Null(RecordStore.GetResourceFile(6));
        // CreateResource appends and returns the new index: 6 after the entry at 5, and 0 once the
        // list has been cleared.
        Assert.Equal(6, RecordStore.CreateResource("six"));
        Assert.Equal("six", RecordStore.GetResourceFile(6));
        RecordStore.SetResourceFiles(null);
        Assert.Null(RecordStore.GetResourceFile(5));
        Assert.Equal(0, RecordStore.CreateResource("first"));
    }

    [Fact]
    public void FixedAnswers()
    {
        using var store = RecordStore.OpenRecordStore(0);
        Assert.Equal(1048576, store.GetSizeAvailable());
        Assert.Equal(1048576, store.GetCapacity());
        Assert.Equal(0, store.GetSize());
        Assert.Equal(109, store.GetDataWriteSize(100));
        Assert.Equal(33, RecordStore.GetRecordInfoSize());
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 4)]
    public void PreferencesMoveIntoFilesOnlyFromFourKeysOn(int keys, int moved)
    {
        var prefs = new MemoryPreferences();
        for (int i = 0; i < keys; i++) prefs.Values[RecordStore.GetFileName(0, i)] = EncipheredRecord(new byte[] { (byte)i });
        RecordStore.Preferences = prefs;
        RecordStore.PreferencesToFile();
        using var store = RecordStore.OpenRecordStore(0);
        Assert.Equal(moved, store.GetNumRecords());
        for (int i = 0; i < moved; i++) Assert.Equal(new byte[] { (byte)i }, store.ReadRecord(i));
        // Keys that were moved are removed from the preferences: with 4 keys none remain, with 3
        // nothing moves and all 3 stay.
        Assert.Equal(keys - moved, prefs.Values.Count);
    }

    [Fact]
    public void AnExistingFileWinsOverItsPreferenceAndOtherKeysStay()
    {
        RecordStore.WriteRecord(0, 1, new byte[] { 42 });
        var prefs = new MemoryPreferences();
        prefs.Values["0000"] = EncipheredRecord(new byte[] { 1 });
        prefs.Values["0001"] = EncipheredRecord(new byte[] { 2 });
        prefs.Values["2005"] = Array.Empty<byte>();
        // Not a record name, so it must stay, yet it counts toward the four keys needed: without
        // it there would be only three and nothing would move.
        prefs.Values["volume"] = new byte[] { 5 };
        RecordStore.Preferences = prefs;
        RecordStore.PreferencesToFile();
        Assert.Equal(new byte[] { 1 }, RecordStore.ReadRecord(0, 0));
        Assert.Equal(new byte[] { 42 }, RecordStore.ReadRecord(0, 1));
        // An empty preference makes no file, but its key is removed all the same, as is that of
        // 0001, whose existing file is kept.
        Assert.False(File.Exists(RecordFile("2005")));
        Assert.Equal(new[] { "volume" }, prefs.Values.Keys.ToArray());
    }

    /// <summary>
    /// Builds the stored form without RecordStore, so the tests do not depend on its writer to make
    /// their input.
    /// </summary>
    private static byte[] EncipheredRecord(byte[] payload)
    {
        var stored = new byte[payload.Length + 8];
        long crc = CRC64.GetValue(payload);
        // Puts the highest byte first: i = 0 shifts by 56 and i = 7 by 0. The cast keeps the low 8
        // bits, so a negative crc does no harm.
        for (int i = 0; i < 8; i++) stored[i] = (byte)(crc >> (56 - 8 * i));
        payload.CopyTo(stored, 8);
        Encrypter.Encode(stored, Key);
        return stored;
    }

    private sealed class MemoryPreferences : IPreferenceStore
    {
        public readonly Dictionary<string, byte[]> Values = new();
        /// <summary>
        /// Returns a copy of the keys, so a caller can remove entries while going through them.
        /// </summary>
        public string[] GetPreferenceKeys() => Values.Keys.ToArray();
        public byte[]? GetPreference(string key) => Values.TryGetValue(key, out var v) ? v : null;
        public void PutPreference(string key, byte[] data) => Values[key] = data;
        public void RemovePreference(string key) => Values.Remove(key);
    }
}
