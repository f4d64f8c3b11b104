using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace velmo.tovin.util;

/// <summary>
/// Keeps a second running copy of the application away from the data folder: the first copy holds a lock file in
/// it, locked, for as long as it runs. The system gives the lock back when the process ends, crashes included, so
/// a stale lock never blocks a later start. The lock file is opened without following a link, and a lock that
/// cannot be taken because the folder cannot be written is told apart from one that another process holds.
/// </summary>
public static class DataFolderLock
{
    public const string LOCK_FILE = ".running.lock";

    /// <summary>What an attempt to take the lock found.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the lock now.</summary>
        Held,
        /// <summary>Another process holds it.</summary>
        HeldElsewhere,
        /// <summary>The folder or the lock file cannot be made or written; the reason says why.</summary>
        Unwritable,
    }

    private static FileStream? held_;

    /// <summary>Whether this process now holds the lock of the data folder (true again when it already did).</summary>
    public static bool TryAcquire(string dataFolder) => Acquire(dataFolder, out _) == Outcome.Held;

    /// <summary>Takes the lock of the data folder; <paramref name="reason"/> says why it could not be written.</summary>
    public static Outcome Acquire(string dataFolder, out string reason)
    {
        reason = "";
        if (held_ != null) return Outcome.Held;
        string path = Path.Combine(dataFolder, LOCK_FILE);
        try
        {
            DataFolder.Create(dataFolder);
            if (!OperatingSystem.IsWindows() && OpenNoFollow(path, out reason) is { } stream)
            {
                held_ = stream;
                return Outcome.Held;
            }
            if (!OperatingSystem.IsWindows()) return reason.Length == 0 ? Outcome.HeldElsewhere : Outcome.Unwritable;
            held_ = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return Outcome.Held;
        }
        catch (UnauthorizedAccessException e)
        {
            reason = DataFolder.Reason(e);
            return Outcome.Unwritable;
        }
        catch (IOException e) when (OperatingSystem.IsWindows() && (e.HResult & 0xFFFF) is 32 or 33)
        {
            return Outcome.HeldElsewhere;
        }
        catch (IOException e)
        {
            reason = DataFolder.Reason(e);
            return Outcome.Unwritable;
        }
    }

    /// <summary>Gives the lock back before the process ends (tests).</summary>
    public static void Release()
    {
        held_?.Dispose();
        held_ = null;
    }

    // ---- the lock file on Unix: opened without following a link, locked with flock ----------------------

    /// <summary>
    /// The locked lock file; null with an empty <paramref name="reason"/> when another process holds the lock,
    /// null with a reason when the file cannot be opened.
    /// </summary>
    private static FileStream? OpenNoFollow(string path, out string reason)
    {
        reason = "";
        int fd = open(path, O_RDWR | O_CREAT | O_CLOEXEC | NoFollow, OwnerReadWrite);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            reason = errno == ELOOP ? "its lock file " + path + " is a link, which the game does not follow" : DataFolder.Reason(errno);
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LOCK_EX | LOCK_NB) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            if (errno != EWOULDBLOCK) reason = DataFolder.Reason(errno);
            return null;
        }
        return new FileStream(handle, FileAccess.ReadWrite);
    }

    private const int O_RDWR = 2;
    private const int LOCK_EX = 2, LOCK_NB = 4;
    private const int OwnerReadWrite = 0x180; // 0600

    private static int O_CREAT => OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    private static int O_CLOEXEC => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    private static int EWOULDBLOCK => OperatingSystem.IsMacOS() ? 35 : 11;
    private static int ELOOP => OperatingSystem.IsMacOS() ? 62 : 40;

    /// <summary>The "do not follow a link" flag, which differs between Linux's architectures.</summary>
    private static int NoFollow =>
        OperatingSystem.IsMacOS() ? 0x100
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000
        : 0x20000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
