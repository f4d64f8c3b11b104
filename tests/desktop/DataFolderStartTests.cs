/*
 * Starts the built game as a child process with XDG_DATA_HOME set to a prepared folder, and
 * compares its exit code and output with the one line expected. RunGame does the start and the
 * capture, AssertOneLine the comparison. The last test starts no process: it calls the check of
 * the folder's mode directly and reads the captured log.
 */
using System;
using System.Diagnostics;
using System.IO;
using Tests.Support;
using velmo.tovin.util;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The game started on a data folder it cannot use: one plain line naming the folder and what to do, exit code 1,
/// no stack trace; "already running" only when another copy holds the folder.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DataFolderStartTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "RotamoBay");

    /// <summary>Runs the game on the data home; its exit code and what it wrote, or a time-out failure.</summary>
    internal static (int code, string output) RunGame(string dataHome)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new SkipTestException("no display: the game checks the display before its data folder");
        var start = new ProcessStartInfo(Game) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["XDG_DATA_HOME"] = dataHome;
        using Process p = Process.Start(start)!;
        // Both streams are read while the game runs; if one were left alone, its pipe could fill
        // and block the game, which would then look like a time-out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end: it started where it should have refused to");
        }
        // The process can be gone before the last of its output is read, so both readers must
        // finish before their results are used.
        Assert.True(stdout.Wait(Waits.Patience) && stderr.Wait(Waits.Patience));
        return (p.ExitCode, (stdout.Result + stderr.Result).Trim());
    }

    private static void AssertOneLine((int code, string output) run, string expected)
    {
        Assert.Equal(1, run.code);
        // Empty lines are dropped, and a stack trace would add lines and fail Single.
        string line = Assert.Single(run.output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, line);
    }

    [DiskFact]
    public void AReadOnlyFileSystemGivesOnePlainLineEmptyWithMissingParentsOrAfterAPlayedGame()
    {
        using TestDisk disk = TestDisk.Mount(512);
        // Laid out like the folder of an earlier game, lock file included, and filled before the
        // disk turns read-only.
        string played = Path.Combine(disk.Path, "played", "RotamoBay");
        Directory.CreateDirectory(Path.Combine(played, "rs"));
        foreach (string f in new[] { "rs/0000", "rs/0001", "prefs.txt", "log.txt", DataFolderLock.LOCK_FILE })
            File.WriteAllText(Path.Combine(played, f), "x");
        disk.SetReadOnly(true);
        // A data home whose parents are missing too: the first folder to make is refused.
        foreach (string home in new[] { Path.Combine(disk.Path, "empty"), Path.Combine(disk.Path, "no", "such", "home"), Path.Combine(disk.Path, "played") })
        {
            // The message names the game's own folder even when a parent is what cannot be made:
            // for no/such/home it ends in no/such/home/RotamoBay.
            AssertOneLine(RunGame(home), "Rotamo Bay cannot write its data folder " + Path.Combine(home, "RotamoBay") +
                ": the file system is read-only. Make the folder writable (or set XDG_DATA_HOME to a writable folder) and start again.");
        }
    }

    [DisplayFact]
    public void AFolderAnotherCopyHoldsIsAlreadyRunning()
    {
        using var data = new TempDataFolder();
        string folder = Path.Combine(data.Path, "RotamoBay");
        Directory.CreateDirectory(folder);
        // The open handle with FileShare.None is what marks the folder as held, so it must outlive
        // RunGame. A lock file that merely exists does not count: the played folder above has one
        // and gets the read-only message.
        using var other = new FileStream(Path.Combine(folder, DataFolderLock.LOCK_FILE), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        AssertOneLine(RunGame(data.Path), "Rotamo Bay is already running.");
    }

    /// <summary>
    /// Mode 0700 expects no log line; 0755, which lets group and others read, expects exactly one.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, false)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherExecute, true)]
    public void AFolderOthersCanReadKeepsItsModeAndTheLogSaysSoOnce(UnixFileMode mode, bool said)
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TempDataFolder();
        File.SetUnixFileMode(data.Path, mode);
        using var lines = new LogCapture();
        main.Program.NoteWhoCanRead(data.Path);
        Assert.Equal(said ? 1 : 0, lines.Count(l => l.Contains("other users can read the data folder " + data.Path + " (mode 0755)")));
        // Counts all captured lines, so a differently worded note for the 0700 folder fails as
        // well.
        Assert.Equal(said ? 1 : 0, lines.Lines.Count);
        Assert.Equal(mode, File.GetUnixFileMode(data.Path));
        // What the game writes there is its owner's alone.
        velmo.tovin.util.DataFolder.WriteWhole(data.File("rs/0001"), new byte[] { 1 });
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(data.File("rs/0001")));
        Assert.Equal(mode, File.GetUnixFileMode(data.Path));
    }
}
