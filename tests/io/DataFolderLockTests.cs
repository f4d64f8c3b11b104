/*
 * Checks how DataFolderLock claims a data folder through a lock file and reports one of three
 * outcomes: held, held elsewhere, or unwritable with a reason. The lock is static, so a test that
 * acquires it releases it again, and the class runs in the non-parallel collection. A second
 * program copy is played by opening the same file directly.
 */
using System.IO;
using Tests.Support;
using velmo.tovin.util;
using Xunit;

namespace Tests.io;

/// <summary>The lock of the data folder: held by this copy, held by another, or not to be written at all.</summary>
[Collection(IoStateCollection.Name)]
public sealed class DataFolderLockTests
{
    /// <summary>
    /// FileShare.None shuts out a second open even within one process, so the test can play both
    /// copies itself.
    /// </summary>
    private static FileStream OtherCopy(string folder) =>
        new(Path.Combine(folder, DataFolderLock.LOCK_FILE), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void ASecondHolderOfTheDataFolderIsRefusedUntilTheFirstLetsGo()
    {
        using var data = new TempDataFolder();
        Assert.True(DataFolderLock.TryAcquire(data.Path));
        try
        {
            // Asking again while already holding the lock succeeds.
            Assert.True(DataFolderLock.TryAcquire(data.Path));
            // Another copy opens the same lock file on its own.
            Assert.Throws<IOException>(() => OtherCopy(data.Path).Dispose());
            if (!System.OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data.Path, DataFolderLock.LOCK_FILE)));
        }
        finally
        {
            // Runs even when an assertion fails, as the static lock would otherwise stay held for
            // the tests that follow.
            DataFolderLock.Release();
        }
        // FileMode.Open needs an existing file, so this shows both that the lock is free and that
        // releasing it leaves the file in place.
        new FileStream(Path.Combine(data.Path, DataFolderLock.LOCK_FILE), FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
    }

    [Fact]
    public void ALockAnotherCopyHoldsIsToldApartFromAFolderThatCannotBeWritten()
    {
        using var data = new TempDataFolder();
        using (OtherCopy(data.Path))
        {
            Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.Acquire(data.Path, out string reason));
            // The reason stays empty here, since it explains only an unwritable folder.
            Assert.Equal("", reason);
        }
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.Acquire(data.Path, out _));
        DataFolderLock.Release();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALinkAtTheLocksNameIsNotFollowed(bool dangling)
    {
        using var data = new TempDataFolder();
        string target = data.File("target");
        if (!dangling) File.WriteAllText(target, "someone's file");
        File.CreateSymbolicLink(Path.Combine(data.Path, DataFolderLock.LOCK_FILE), target);
        Assert.Equal(DataFolderLock.Outcome.Unwritable, DataFolderLock.Acquire(data.Path, out string reason));
        Assert.Contains("is a link", reason);
        // With a dangling link, opening through it would create the target, so the target must
        // still be absent afterwards.
        Assert.Equal(!dangling, File.Exists(target));
        if (!dangling) Assert.Equal("someone's file", File.ReadAllText(target));
    }

    [DiskFact]
    public void AReadOnlyFileSystemCannotBeWrittenEmptyOrAfterAPlayedGame()
    {
        using TestDisk disk = TestDisk.Mount(256);
        string empty = Path.Combine(disk.Path, "empty"), played = Path.Combine(disk.Path, "played");
        // Only the played folder is created. The other path does not exist yet, so the two cases
        // are making a folder and opening an existing lock file. Both must be prepared before the
        // disk turns read-only.
        Directory.CreateDirectory(played);
        File.WriteAllText(Path.Combine(played, DataFolderLock.LOCK_FILE), "");
        disk.SetReadOnly(true);
        foreach (string folder in new[] { empty, played })
        {
            Assert.Equal(DataFolderLock.Outcome.Unwritable, DataFolderLock.Acquire(folder, out string reason));
            Assert.Equal("the file system is read-only", reason);
            Assert.Equal("the file system is read-only", DataFolder.CheckWritable(folder, "rs"));
        }
    }
}
