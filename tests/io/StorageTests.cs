/*
 * Checks Storage against real files: where each medium keeps its folder, which names are refused,
 * how a write replaces a file, and what deletion, listing and clean-up may touch. xUnit builds a
 * new instance for each case, so each one starts with its own TempDataFolder, and Dispose ends it.
 * Storage is reached both through static calls that take a medium and through an opened object,
 * and results are compared with paths the tests build themselves. Tests that break or interleave a
 * write plug into the static hook LibraryTestSeams.StorageBeforeReplace, which is why its value is
 * kept and put back around every case.
 */
using System;
using System.IO;
using System.Linq;
using Tests.Support;
using velmo.tovin.util;
using Xunit;
using velmo.tovin;

namespace Tests.io;

[Collection(IoStateCollection.Name)]
public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// Taken before the test body runs, so a test that fails with its hook still set does not hand
    /// that hook to the next test.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => LibraryTestSeams.StorageBeforeReplace);
    private readonly TempDataFolder data_ = new();

    private string Rs => Path.Combine(data_.Path, "rs");

    private string Files => Path.Combine(data_.Path, "files");

    public void Dispose()
    {
        globals_.Dispose();
        data_.Dispose();
    }

    /// <summary>
    /// Open gives null for a medium it does not know, and the "!" only silences the compiler: a
    /// wrong medium here shows up as a null reference at the first use.
    /// </summary>
    private static Storage Open(int media) => Storage.Open(media, true, null)!;

    [Fact]
    public void FoldersLieUnderTheDataPath()
    {
        // GetFolder is held to a "/" between the parts, while Folder is compared below with a
        // Path.Combine result; the two forms agree only where "/" is the platform's separator.
        Assert.Equal(data_.Path + "/files", Storage.GetFolder(Storage.MEDIA_DATAFOLDER));
        Assert.Equal(data_.Path + "/rs", Storage.GetFolder(Storage.MEDIA_RECORDSTORE));
        Assert.Null(Storage.GetFolder(Storage.MEDIA_RESOURCE));
        Assert.Equal(Rs, Open(Storage.MEDIA_RECORDSTORE).Folder);
        // The third argument adds one folder level below the medium's own, so "pack" gives rs/pack
        // and null gives rs itself.
        Assert.Equal(Path.Combine(Rs, "pack"), Storage.Open(Storage.MEDIA_RECORDSTORE, true, "pack")!.Folder);
    }

    [Theory]
    [InlineData(Storage.MEDIA_MEMORY)]
    [InlineData(5)]
    [InlineData(-1)]
    public void UnknownMediaOpenNothing(int media)
    {
        // The two ways in report an unknown medium differently: Open answers null, and the static
        // Read throws.
        Assert.Null(Storage.Open(media, false, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => Storage.Read(media, false, "x"));
    }

    [Fact]
    public void WriteCreatesTheMissingFolders()
    {
        var s = Open(Storage.MEDIA_DATAFOLDER);
        // Neither "a" nor "a/b" exists yet, so the write has to make both before it can place the
        // file.
        s.Write("a/b/c", new byte[] { 1, 2 });
        Assert.True(File.Exists(Path.Combine(Files, "a", "b", "c")));
        Assert.True(s.Exists("a/b/"));
        Assert.True(s.Exists("a/b/c"));
        Assert.False(s.Exists("a/b/d"));
        // Here even the parent folders are missing, which must count as "not there" and not as an
        // error.
        Assert.False(s.Exists("x/y/z"));
        Assert.Equal(new byte[] { 1, 2 }, s.Read("a/b/c"));
        Assert.Equal(2, s.GetSize("a/b/c"));
        // A missing file gives -1 and null, which keeps 0 and an empty array free to mean a file
        // that exists and is empty.
        Assert.Equal(-1, s.GetSize("a/b/d"));
        Assert.Null(s.Read("a/b/d"));
    }

    [Fact]
    public void NullDataWritesAnEmptyFileAndAFolderNameOnlyCreatesFolders()
    {
        Storage.Write(Storage.MEDIA_DATAFOLDER, false, "empty", null);
        Assert.Equal(Array.Empty<byte>(), Storage.Read(Storage.MEDIA_DATAFOLDER, false, "empty"));
        // The trailing slash turns the name into a folder name, so the same call that made an
        // empty file above now makes only the folder.
        Storage.Write(Storage.MEDIA_DATAFOLDER, false, "atlas/", null);
        Assert.True(Directory.Exists(Path.Combine(Files, "atlas")));
        Assert.True(Storage.Exists(Storage.MEDIA_DATAFOLDER, "atlas/"));
    }

    [Fact]
    public void GifNamesReadThePngFile()
    {
        var s = Open(Storage.MEDIA_DATAFOLDER);
        s.Write("x.png", new byte[] { 7 });
        // Only x.png was written: a .gif name is looked up as .png. Exists has to follow the same
        // mapping, or a caller that asks before reading would skip a file that Read can deliver.
        Assert.Equal(new byte[] { 7 }, s.Read("x.gif"));
        Assert.True(s.Exists("x.gif"));
    }

    [Fact]
    public void GetFilesListsEveryFileRelativeToTheFolder()
    {
        var s = Open(Storage.MEDIA_RECORDSTORE);
        // A storage with nothing written lists as an empty array, not as null.
        Assert.Empty(s.GetFiles()!);
        s.Write("0000", new byte[1]);
        s.Write("sub/0001", new byte[1]);
        // The comparison is in order and uses "/" inside names, so both the sorting and the
        // separator of the listing are part of the contract.
        Assert.Equal(new[] { "0000", "sub/0001" }, s.GetFiles());
    }

    [Fact]
    public void DeletingAFolderNameRemovesTheFolderAndItsContents()
    {
        var s = Open(Storage.MEDIA_DATAFOLDER);
        s.Write("keep", new byte[1]);
        s.Write("sub/a", new byte[1]);
        s.Write("sub/deeper/b", new byte[1]);
        // The slash makes this a recursive delete: "sub/a" and "sub/deeper/b" go with the folder,
        // while the sibling "keep" stays.
        s.Delete("sub/");
        Assert.False(Directory.Exists(Path.Combine(Files, "sub")));
        Assert.True(s.Exists("keep"));
        s.Delete("keep");
        Assert.False(s.Exists("keep"));
        // Deleting what is not there passes silently, for a file name and for a folder name alike.
        s.Delete("missing");
        s.Delete("missing/");
    }

    /// <summary>
    /// Covers parent steps, absolute paths, a drive prefix and backslashes. "a/.." only leads back
    /// to the folder itself and is refused all the same, and "sub/../../rs/x" climbs from files
    /// into the sibling folder rs.
    /// </summary>
    public static TheoryData<string> EscapingNames => new()
    {
        "../outside", "a/../../outside", "..", "a/..", "/etc/passwd", "C:/outside", "a\\..\\..\\outside", "../",
        "sub/../../rs/x",
    };

    [Theory]
    [MemberData(nameof(EscapingNames))]
    public void NamesThatLeaveTheFolderAreRefusedByEveryOperation(string name)
    {
        // This file lies exactly where "../outside" leads from the files folder, so a write or
        // delete that got through would change or remove the 42 checked at the end.
        string outside = Path.Combine(data_.Path, "outside");
        File.WriteAllBytes(outside, new byte[] { 42 });
        var s = Open(Storage.MEDIA_DATAFOLDER);
        Assert.Throws<ArgumentException>(() => s.Read(name));
        Assert.Throws<ArgumentException>(() => s.ReadPooled(name, out _));
        Assert.Throws<ArgumentException>(() => s.Write(name, new byte[] { 1 }));
        Assert.Throws<ArgumentException>(() => s.Exists(name));
        Assert.Throws<ArgumentException>(() => s.Delete(name));
        Assert.Throws<ArgumentException>(() => s.GetSize(name));
        Assert.Equal(new byte[] { 42 }, File.ReadAllBytes(outside));
        // Write creates missing folders, so if "sub/../../rs/x" had been accepted, rs would exist
        // now.
        Assert.False(Directory.Exists(Rs));
    }

    [Theory]
    [InlineData("")]
    [InlineData("./")]
    [InlineData(".")]
    [InlineData("sub/../")]
    public void TheFolderItselfIsNeverDeleted(string name)
    {
        var s = Open(Storage.MEDIA_RECORDSTORE);
        // Gives the folder something to lose: a name with a trailing slash is deleted recursively,
        // so accepting "./" would take every record with it.
        s.Write("0000", new byte[] { 1 });
        // "sub/../" holds "..": refused as a name before it could name the folder.
        Assert.Throws<ArgumentException>(() => s.Delete(name));
        Assert.Equal(new byte[] { 1 }, s.Read("0000"));
    }

    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a\\b")]
    [InlineData("c:")]
    public void AssemblyNamesThatAreNoFolderNamesAreRefused(string assembly)
    {
        // The assembly becomes a single folder name. A backslash or a colon is an ordinary
        // character in a Unix file name, yet both are expected to be refused on every platform.
        Assert.Throws<ArgumentException>(() => Storage.Open(Storage.MEDIA_RECORDSTORE, true, assembly));
    }

    [Fact]
    public void AFailedReplacementLeavesTheOldFileWhole()
    {
        var s = Open(Storage.MEDIA_RECORDSTORE);
        s.Write("0001", new byte[] { 1, 1, 1 });
        // The hook runs once the new bytes are on disk but before they replace the old file, so
        // throwing here imitates a stop at the most delicate moment.
        LibraryTestSeams.StorageBeforeReplace = _ => throw new IOException("power lost");
        // ThrowsAny also accepts types derived from IOException, where Throws would insist on that
        // exact type.
        Assert.ThrowsAny<IOException>(() => s.Write("0001", new byte[] { 2, 2 }));
        LibraryTestSeams.StorageBeforeReplace = null;
        Assert.Equal(new byte[] { 1, 1, 1 }, s.Read("0001"));
        s.Write("0001", new byte[] { 3 });
        Assert.Equal(new byte[] { 3 }, s.Read("0001"));
        // Neither the failed write nor the one after it leaves a temporary in the listing.
        Assert.Equal(new[] { "0001" }, s.GetFiles());
    }

    [Fact]
    public void StaleTemporariesOfTheStoragesOwnPatternAreRemoved()
    {
        var s = Open(Storage.MEDIA_RECORDSTORE);
        s.Write("0002", new byte[] { 1 });
        // This name has the full pattern: dot, file name, dot, digits, dash, twelve lower-case hex
        // digits, ".tmp". The next one lacks the middle part, so it may be somebody's file and
        // must survive.
        File.WriteAllBytes(Path.Combine(Rs, ".0002.77-00112233aabb.tmp"), new byte[] { 9, 9, 9, 9 });
        File.WriteAllBytes(Path.Combine(Rs, ".0002.tmp"), new byte[] { 9 });
        s.Write("0002", new byte[] { 5 });
        s.RemoveStaleTemporaries();
        Assert.Equal(new byte[] { 5 }, s.Read("0002"));
        // "." sorts before "0", which puts the surviving file first.
        Assert.Equal(new[] { ".0002.tmp", "0002" }, s.GetFiles());
    }

    [Fact]
    public void TheCleanUpAndTheListingNeverGoThroughALinkedFolder()
    {
        // Lies beside the data folder and not in it, so disposing data_ would not remove it; the
        // finally block below does.
        string outside = Path.Combine(Path.GetDirectoryName(data_.Path)!, "outside-" + Path.GetFileName(data_.Path));
        Directory.CreateDirectory(outside);
        try
        {
            string stray = Path.Combine(outside, ".0002.77-00112233aabb.tmp");
            File.WriteAllBytes(stray, new byte[] { 1 });
            File.WriteAllBytes(Path.Combine(outside, "0009"), new byte[] { 1 });
            var s = Open(Storage.MEDIA_RECORDSTORE);
            s.Write("sub/0001", new byte[] { 2 });
            // A matching temporary in a real subfolder proves that the clean-up does descend.
            // Without it the test would also pass if subfolders were never visited.
            File.WriteAllBytes(Path.Combine(Rs, "sub", ".0001.77-00112233aabb.tmp"), new byte[] { 3 });
            Directory.CreateSymbolicLink(Path.Combine(Rs, "linked"), outside);
            s.RemoveStaleTemporaries();
            Assert.True(File.Exists(stray), "a file outside the folder was deleted");
            Assert.False(File.Exists(Path.Combine(Rs, "sub", ".0001.77-00112233aabb.tmp")));
            Assert.Equal(new[] { "sub/0001" }, s.GetFiles());
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void WhatTheStorageWritesOnlyItsOwnerReads()
    {
        // GetUnixFileMode is not supported on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var s = Open(Storage.MEDIA_RECORDSTORE);
        s.Write("sub/0001", new byte[] { 2 });
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(Rs, "sub", "0001")));
        Assert.Equal(DataFolder.FolderMode, File.GetUnixFileMode(Path.Combine(Rs, "sub")));
        Assert.Equal(DataFolder.FolderMode, File.GetUnixFileMode(Rs));
    }

    /// <summary>
    /// Each refused row breaks one part of the pattern: no number and hex part, upper-case hex, a
    /// number that is no number, no leading dot, and no file name.
    /// </summary>
    [Theory]
    [InlineData(".0001.12-0123456789ab.tmp", true)]
    [InlineData(".0001.tmp", false)]
    [InlineData(".0001.12-0123456789AB.tmp", false)]
    [InlineData(".0001.x-0123456789ab.tmp", false)]
    [InlineData("0001.12-0123456789ab.tmp", false)]
    [InlineData(".12-0123456789ab.tmp", false)]
    public void OnlyTheStoragesOwnTemporaryNamesCount(string name, bool own)
    {
        Assert.Equal(own, Storage.IsOwnTemporary(name));
    }

    [Fact]
    public void TwoWritersOfOneFileEachKeepTheirOwnTemporary()
    {
        var s = Open(Storage.MEDIA_RECORDSTORE);
        s.Write("0004", new byte[] { 1 });
        var inner = Open(Storage.MEDIA_RECORDSTORE);
        // The second writer runs while the first has its new bytes on disk and not yet renamed.
        LibraryTestSeams.StorageBeforeReplace = _ =>
        {
            // The hook has to clear itself first, since inner.Write reaches the same hook and
            // would otherwise call it again without end.
            LibraryTestSeams.StorageBeforeReplace = null;
            inner.Write("0004", new byte[] { 2 });
        };
        s.Write("0004", new byte[] { 3 });
        // The inner write puts 2 in place, then the outer one renames its own temporary over it,
        // so 3 wins. With one shared temporary name the inner rename would have taken the outer
        // writer's bytes away.
        Assert.Equal(new byte[] { 3 }, s.Read("0004"));
        Assert.Equal(new[] { "0004" }, s.GetFiles());
    }

    [Fact]
    public void AFailedWriteIsTheStoragesOwnFailureAndKeepsTheOldFile()
    {
        var s = Open(Storage.MEDIA_RECORDSTORE);
        s.Write("0003", new byte[] { 1 });
        // This second seam is not among the kept globals_, so the using declaration is what
        // restores it.
        using var stop = Swap.Set(() => LibraryTestSeams.StorageStopWriteAfter, 0);
        // Throws wants exactly java.io.IOException: the platform's exception may only appear as
        // its inner one.
        var e = Assert.Throws<java.io.IOException>(() => s.Write("0003", new byte[] { 2, 3 }));
        Assert.IsAssignableFrom<IOException>(e.InnerException);
        Assert.Equal(new byte[] { 1 }, s.Read("0003"));
        Assert.Equal(new[] { "0003" }, s.GetFiles());
    }

    [Fact]
    public void AFileInPlaceOfAFolderFailsAsTheStoragesOwnFailure()
    {
        var s = Open(Storage.MEDIA_RECORDSTORE);
        s.Write("sub", new byte[] { 1 });
        Assert.ThrowsAny<IOException>(() => s.Write("sub/0001", new byte[] { 2 }));
        // The write is repeated to catch the exception itself, because either of two types is
        // acceptable here and Throws can name only one.
        var e = Record.Exception(() => s.Write("sub/0001", new byte[] { 2 }));
        Assert.True(e is java.io.IOException or NotPermitException, e?.GetType().Name);
    }

    [Fact]
    public void APooledReadGivesTheFilesBytesAndNothingForAMissingFileOrAFolder()
    {
        var s = Open(Storage.MEDIA_RECORDSTORE);
        // The cast wraps at 256, so the values run 0 to 255 over and over. A rented array can be
        // longer than the 5000 bytes asked for, hence the cut to length below.
        byte[] bytes = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
        s.Write("sub/0001", bytes);
        byte[]? read = s.ReadPooled("sub/0001", out int length);
        try
        {
            Assert.Equal(bytes, read![..length]);
        }
        finally
        {
            // The caller owns the rented array and has to give it back, even when the assertion
            // fails.
            System.Buffers.ArrayPool<byte>.Shared.Return(read!);
        }
        // A null result means nothing was rented, so these calls have nothing to return to the
        // pool.
        Assert.Null(s.ReadPooled("sub/0002", out length));
        Assert.Null(s.ReadPooled("sub", out length));
        Assert.Null(s.ReadPooled("sub/", out length));
        Assert.Equal(0, length);
    }

    [Fact]
    public void HeapKeepsNamedArraysInOrder()
    {
        var s = Open(Storage.MEDIA_HEAP);
        // Heap entries do not live in the temporary data folder, so whatever an earlier user left
        // must be removed by hand for the exact listing below to hold.
        foreach (string name in s.GetFiles()!) s.Delete(name);
        s.Write("b", new byte[] { 1 });
        s.Write("a", new byte[] { 2, 3 });
        s.Write("b", new byte[] { 4 });
        // Writing "b" again replaces its bytes but keeps its first place: the order is that of
        // first writing, not of the alphabet.
        Assert.Equal(new[] { "b", "a" }, s.GetFiles());
        Assert.Equal(new byte[] { 4 }, s.Read("b"));
        Assert.Equal(2, s.GetSize("a"));
        Assert.Equal(-1, s.GetSize("c"));
        Assert.True(s.Exists("a"));
        s.Delete("a");
        s.Delete("b");
        Assert.False(s.Exists("a"));
        Assert.Empty(s.GetFiles()!);
    }

    [Fact]
    public void ClosedStorageIsNotUsedAgain()
    {
        var s = Open(Storage.MEDIA_DATAFOLDER);
        s.Close();
        // An open storage answers null for a missing file, so the exception comes from the closing
        // and not from the name.
        Assert.Throws<ObjectDisposedException>(() => s.Read("x"));
    }
}
