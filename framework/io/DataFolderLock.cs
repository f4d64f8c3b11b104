using System;
using System.IO;

namespace velmo.tovin.util;

/// <summary>
/// Keeps a second running copy of the application away from the data folder: the first copy holds a lock file in
/// it open without sharing for as long as it runs. The system gives the lock back when the process ends, crashes
/// included, so a stale lock never blocks a later start.
/// </summary>
public static class DataFolderLock
{
    public const string LOCK_FILE = ".running.lock";

    private static FileStream? held_;

    /// <summary>Whether this process now holds the lock of the data folder (true again when it already did).</summary>
    public static bool TryAcquire(string dataFolder)
    {
        if (held_ != null) return true;
        Directory.CreateDirectory(dataFolder);
        string path = Path.Combine(dataFolder, LOCK_FILE);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held_ = stream;
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Gives the lock back before the process ends (tests).</summary>
    public static void Release()
    {
        held_?.Dispose();
        held_ = null;
    }
}
