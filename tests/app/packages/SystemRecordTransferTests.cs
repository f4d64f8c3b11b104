/*
 * Exercises ApplicationManager.ReadSystemRecord and WriteSystemRecord, which turn a package's
 * record store into one byte array and back. The constructor makes this test assembly a package
 * with the key from TestContainerPlugin, while the running program keeps a different key, so a
 * record written under the wrong one shows up. StoreAsPackage prepares records in the package's
 * folder and Packed builds the bytes expected from them. Tests also check that a call leaves the
 * current folder and key as they were, even when it fails.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.util;
using Xunit;

namespace Tests.app.packages;

/// <summary>The container plug-in of this test assembly as a package: its record key is set by the test.</summary>
public sealed class TestContainerPlugin : IContainerPlugin
{
    /// <summary>
    /// Static, so a test can set the key without holding the plug-in object that ApplicationManager
    /// asks for it.
    /// </summary>
    public static byte[] Key = { 7, 7, 7 };

    public Dictionary<string, object?>? GetGamePlayData(string[] args) => null;

    public byte[] GetEncryptionKey() => Key;
}

/// <summary>Reading and writing a package's system store: the packed form, key fall-back, damage and the missing plug-in.</summary>
public sealed class SystemRecordTransferTests : ConfigScope, IDisposable
{
    /// <summary>
    /// A field initialiser runs before the base constructor and the body below, so the folder is in
    /// place before any record call.
    /// </summary>
    private readonly TempDataFolder data_ = new();
    private static readonly string Package = typeof(TestContainerPlugin).Assembly.GetName().Name!;

    public SystemRecordTransferTests()
    {
        // The game is the root package, so this test assembly is a package of its own with its own record folder.
        ApplicationManager.SetRootPackage(typeof(global::main.Main).Assembly);
        ApplicationManager.RegisterPackage(typeof(TestContainerPlugin).Assembly);
        // The key is static while xUnit makes a new instance for each test, so it is set afresh
        // each time.
        TestContainerPlugin.Key = new byte[] { 7, 7, 7 };
        Config.ROOT_FOLDER = "";
        RecordStore.Setup();
        // The running program's key differs from the package's on purpose; with equal keys, the
        // tests could not tell whose key a record was written under.
        Encrypter.SetEncryptionKey(new byte[] { 3 });
    }

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through the
    /// interface lands here, so the base has to be called explicitly or the configuration would not
    /// be restored.
    /// </summary>
    public new void Dispose()
    {
        data_.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Layout: the record count as a four-byte big-endian int, then each record as its length in
    /// the same form followed by its bytes. Records {4, 5} and {6} give 0 0 0 2, 0 0 0 2 4 5, 0 0 0
    /// 1 6.
    /// </summary>
    private static byte[] Packed(params byte[][] records)
    {
        var os = new java.io.ByteArrayOutputStream();
        StreamUtil.WriteInt(os, records.Length);
        foreach (byte[] r in records) StreamUtil.Write(os, r, true);
        return os.ToByteArray();
    }

    /// <summary>Stores records in the package's own folder under a key, as that package would have.</summary>
    private static void StoreAsPackage(byte[] key, params byte[][] records)
    {
        using RecordStore store = RecordStore.OpenRecordStore(0, Package, key);
        // Passes a copy, so the caller's arrays can still serve as expected values whatever the
        // write does to its buffer.
        for (int i = 0; i < records.Length; i++) store.WriteRecord(i, (byte[])records[i].Clone());
    }

    [Fact]
    public void APackagesStoreReadsBackPackedUnderItsOwnKeyAndTheCallLeavesNothingChanged()
    {
        // The empty record in the middle must come back as a length of zero; dropping it would
        // shift the index of the one after it.
        StoreAsPackage(TestContainerPlugin.Key, new byte[] { 1, 2, 3 }, Array.Empty<byte>(), new byte[] { 9 });
        Assert.Equal(Packed(new byte[] { 1, 2, 3 }, Array.Empty<byte>(), new byte[] { 9 }), ApplicationManager.ReadSystemRecord(Package));
        Assert.Equal("", Config.ROOT_FOLDER);
        // The running package's own key is current again: a record written now is not under the package's key.
        RecordStore.WriteRecord(0, 0, new byte[] { 5 });
        Assert.Equal(new byte[] { 5 }, RecordStore.ReadRecord(0, 0));
        // The same store opened under the package's key must fail, which proves that the record
        // was written with the running program's key.
        Assert.Throws<IllegalFileException>(() => RecordStore.OpenRecordStore(0, null, TestContainerPlugin.Key).ReadRecord(0));
    }

    [Fact]
    public void ARecordUnderAnotherRegisteredPackagesKeyIsReadWithThatKeyAndTheLogNamesIt()
    {
        string other = "pkg" + Guid.NewGuid().ToString("N");
        byte[] otherKey = { 42, 17 };
        ApplicationManager.RegisterEncryptionKey(other, otherKey);
        StoreAsPackage(TestContainerPlugin.Key, new byte[] { 1 });
        // Record 1 goes under the other key into the same store as record 0, so the read has to
        // find the key record by record.
        using (RecordStore store = RecordStore.OpenRecordStore(0, Package, otherKey)) store.WriteRecord(1, new byte[] { 2, 2 });
        Config.PRINT = true;
        using var log = new LogCapture();
        Assert.Equal(Packed(new byte[] { 1 }, new byte[] { 2, 2 }), ApplicationManager.ReadSystemRecord(Package));
        Assert.Equal(1, log.Count(t => t.Contains("[ApplicationManager.ReadSystemRecord] " + Package + "「" + other + "」の暗号化キーが適用されていました。")));
    }

    [Fact]
    public void ARecordThatNoKnownKeyOpensIsRefusedAndTheCallIsClosed()
    {
        // This key is neither the plug-in's nor registered under any name, so the search through
        // known keys ends without a match.
        StoreAsPackage(new byte[] { 99, 98 }, new byte[] { 1, 2, 3, 4 });
        Assert.Throws<IllegalFileException>(() => ApplicationManager.ReadSystemRecord(Package));
        // The folder has to be put back on the exception path as well.
        Assert.Equal("", Config.ROOT_FOLDER);
    }

    [Fact]
    public void APackedStoreIsWrittenAsThePackagesRecordsAndReadsBackTheSame()
    {
        byte[] packed = Packed(new byte[] { 4, 5 }, new byte[] { 6 });
        ApplicationManager.WriteSystemRecord(Package, packed);
        using (RecordStore store = RecordStore.OpenRecordStore(0, Package, TestContainerPlugin.Key))
        {
            Assert.Equal(new byte[] { 4, 5 }, store.ReadRecord(0));
            Assert.Equal(new byte[] { 6 }, store.ReadRecord(1));
        }
        Assert.Equal(packed, ApplicationManager.ReadSystemRecord(Package));
        // Nothing of it went into the running package's own store.
        Assert.Equal(0, RecordStore.OpenRecordStore(0).GetNumRecords());
    }

    /// <summary>
    /// In order: a count of two with only one record present, a length of nine with two bytes left,
    /// a count of -1, a length of -1, and an input too short to hold the count.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 2, 0, 0, 0, 1, 7 })]
    [InlineData(new byte[] { 0, 0, 0, 1, 0, 0, 0, 9, 1, 2 })]
    [InlineData(new byte[] { 255, 255, 255, 255 })]
    [InlineData(new byte[] { 0, 0, 0, 1, 255, 255, 255, 255 })]
    [InlineData(new byte[] { 0, 0 })]
    public void ADamagedPackedStoreIsRefusedAndWritesNothing(byte[] packed)
    {
        StoreAsPackage(TestContainerPlugin.Key, new byte[] { 1 });
        Assert.Throws<IllegalFileException>(() => ApplicationManager.WriteSystemRecord(Package, packed));
        // The first case begins with a complete record, 7, before the damage. That the old record
        // 1 survives shows the whole input is checked before anything is written.
        Assert.Equal(Packed(new byte[] { 1 }), ApplicationManager.ReadSystemRecord(Package));
    }

    [Fact]
    public void WithoutAContainerPlugInThereIsNothingToReadOrWrite()
    {
        string game = typeof(global::main.Main).Assembly.GetName().Name!;
        // Registered but without a container plug-in, unlike the GUID name below, which was never
        // registered; both read as null.
        ApplicationManager.RegisterPackage(typeof(global::main.Main).Assembly);
        using var log = new LogCapture();
        Assert.Null(ApplicationManager.ReadSystemRecord(game));
        Assert.Null(ApplicationManager.ReadSystemRecord("never" + Guid.NewGuid().ToString("N")));
        ApplicationManager.WriteSystemRecord(game, Packed(new byte[] { 1 }));
        // The package's folder may be missing or empty; what must not exist is a file in it.
        Assert.False(Directory.Exists(Path.Combine(data_.Path, game)) && Directory.GetFiles(Path.Combine(data_.Path, game)).Length > 0);
        Assert.Equal(0, RecordStore.OpenRecordStore(0).GetNumRecords());
    }
}
