using System.IO;
using Tests.Support;
using velmo.tovin.util;
using Xunit;

namespace Tests.io;

[Collection(IoStateCollection.Name)]
public sealed class DataFolderLockTests
{
    [Fact]
    public void ASecondHolderOfTheDataFolderIsRefusedUntilTheFirstLetsGo()
    {
        using var data = new TempDataFolder();
        Assert.True(DataFolderLock.TryAcquire(data.Path));
        try
        {
            Assert.True(DataFolderLock.TryAcquire(data.Path));
            // Another copy opens the same lock file on its own.
            Assert.Throws<IOException>(() => new FileStream(Path.Combine(data.Path, DataFolderLock.LOCK_FILE), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None).Dispose());
        }
        finally
        {
            DataFolderLock.Release();
        }
        new FileStream(Path.Combine(data.Path, DataFolderLock.LOCK_FILE), FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
    }
}
