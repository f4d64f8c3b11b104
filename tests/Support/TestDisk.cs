using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Tests.Support;

/// <summary>
/// A real small file system for a test: a tmpfs of a given size mounted on a fresh folder, which the test may fill
/// up or remount read-only. Running as root does not stop writes to a folder without write permission, so a
/// read-only mount is the one real refusal a test can count on; mounting needs the right to mount, and a test
/// without it is skipped with the reason.
/// </summary>
public sealed class TestDisk : IDisposable
{
    public string Path { get; }

    private TestDisk(string path) => Path = path;

    /// <summary>Mounts a tmpfs of <paramref name="kib"/> KiB; throws when mounting is not possible here.</summary>
    public static TestDisk Mount(int kib)
    {
        string path = System.IO.Path.Combine(TestEnvironment.Root, "disk-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        string? failure = Run("mount", "-t", "tmpfs", "-o", "size=" + kib + "k,mode=0700", "tmpfs", path);
        if (failure != null)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("cannot mount a tmpfs: " + failure);
        }
        return new TestDisk(path);
    }

    /// <summary>Remounts the file system read-only (or writable again).</summary>
    public void SetReadOnly(bool readOnly)
    {
        string? failure = Run("mount", "-o", "remount," + (readOnly ? "ro" : "rw"), Path);
        if (failure != null) throw new InvalidOperationException("cannot remount " + Path + ": " + failure);
    }

    /// <summary>Fills the disk with one file until no byte more fits.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
        // Also the last bytes that a block did not fit.
        try
        {
            while (true) filler.WriteByte(0);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Removes the filler again.</summary>
    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void Dispose()
    {
        if (Run("umount", Path) != null) Run("umount", "-l", Path);
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Why a tmpfs cannot be mounted here, or null when it can.</summary>
    public static string? SkipReason => skipReason_.Value;

    private static readonly Lazy<string?> skipReason_ = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "real read-only and full file systems are mounted on Linux only";
        try
        {
            Mount(64).Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "this machine does not let the tests mount a file system (" + e.Message + "): real read-only and full disks cannot be made";
        }
    });

    /// <summary>Runs a command; null when it succeeded, else what it said.</summary>
    private static string? Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            return command + " did not end within 20 s";
        }
        if (!err.Wait(Waits.Patience) || !output.Wait(Waits.Patience)) return command + " did not close its output";
        return p.ExitCode == 0 ? null : (err.Result + output.Result).Trim() + " (exit " + p.ExitCode + ")";
    }
}

/// <summary>
/// A fact that needs a real small file system (<see cref="TestDisk"/>); skipped with the reason where none can be
/// mounted, or when the test throws <see cref="SkipTestException"/>.
/// </summary>
[Xunit.Sdk.XunitTestCaseDiscoverer("Tests.Support.SkippableFactDiscoverer", "Tests")]
public sealed class DiskFactAttribute : FactAttribute
{
    public DiskFactAttribute()
    {
        if (TestDisk.SkipReason is string reason) Skip = reason;
    }
}
