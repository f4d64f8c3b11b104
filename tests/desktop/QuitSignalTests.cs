using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Threading;
using Tests.model;
using Tests.Support;
using velmo.tovin.util;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// Real signals to the real game in a game: the first closes it as its window's close button does (the automatic
/// save first, then the quit), with one line on standard error and the exit code 128 + the signal; a second one
/// quits at once.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class QuitSignalTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "RotamoBay");

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>The game in a new shop, on its own data home; its output as it comes.</summary>
    internal sealed class RunningGame : IDisposable
    {
        public readonly Process Process;
        private readonly List<string> out_ = new(), err_ = new();
        private readonly ManualResetEventSlim inGame_ = new(), outEnded_ = new(), errEnded_ = new();
        public readonly string Data;

        /// <param name="umask">The file-mode mask the game starts under (octal, as the shell takes it), or the test's own.</param>
        public RunningGame(string dataHome, string? umask = null)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new SkipTestException("no display: the game needs one to run");
            Data = Path.Combine(dataHome, "RotamoBay");
            // Started with the signals' default handling, as from a terminal: a test run under nohup, or in the
            // background of a shell without job control, ignores SIGHUP or SIGINT, and a program keeps a signal
            // ignored from its start ignored.
            var start = new ProcessStartInfo(umask == null ? "env" : "sh") { RedirectStandardOutput = true, RedirectStandardError = true };
            if (umask != null)
            {
                // The shell sets the mask and becomes the game: "$@" is env and the game, as without a mask.
                foreach (string a in new[] { "-c", "umask " + umask + " && exec \"$@\"", "sh", "env" }) start.ArgumentList.Add(a);
            }
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add(Game);
            start.Environment["XDG_DATA_HOME"] = dataHome;
            start.Environment["ROTAMO_DEV_SHOP"] = "1";
            Process = new Process { StartInfo = start };
            Process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) outEnded_.Set();
                else lock (out_) out_.Add(e.Data);
            };
            Process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null)
                {
                    errEnded_.Set();
                    return;
                }
                lock (err_) err_.Add(e.Data);
                if (e.Data.StartsWith("[dev] the shop's screen is up", StringComparison.Ordinal)) inGame_.Set();
            };
            Process.Start();
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
            if (!inGame_.Wait(TimeSpan.FromSeconds(120)))
            {
                Dispose();
                Assert.Fail("the game did not reach the shop within 120 s: " + string.Join(" | ", Err));
            }
        }

        /// <summary>Standard output, which the game leaves empty.</summary>
        public string[] Out { get { lock (out_) return out_.ToArray(); } }

        /// <summary>
        /// Standard error, where the log's lines and the player's plain lines go, without the sound library's own
        /// chatter on a machine without a sound card.
        /// </summary>
        public string[] Err { get { lock (err_) return err_.Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToArray(); } }

        public void Signal(int signal) => Assert.Equal(0, kill(Process.Id, signal));

        /// <summary>The exit code, once the game has ended within the time.</summary>
        public int Ended(TimeSpan within)
        {
            if (!Process.WaitForExit(within)) Assert.Fail("the game did not end within " + within.TotalSeconds + " s: " + string.Join(" | ", Err));
            // Everything it wrote has been read once both streams have ended.
            Assert.True(outEnded_.Wait(Waits.Patience) && errEnded_.Wait(Waits.Patience), "the game's output did not end with it");
            return Process.ExitCode;
        }

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit(30000);
            }
            Process.Dispose();
            inGame_.Dispose();
            outEnded_.Dispose();
            errEnded_.Dispose();
        }
    }

    /// <summary>The automatic save of slot 1 as the game wrote it: sealed whole, and a game save.</summary>
    private static void AssertAutomaticSaveWhole(string data)
    {
        Assert.DoesNotContain(Directory.GetFiles(Path.Combine(data, "rs")), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        using var scope = new ModelFixture(load: false);
        TovinEngine.Application.SetDataPath(data);
        Encrypter.SetEncryptionKey(Encrypter.RecordKey);
        RecordStore.Setup();
        byte[] record = RecordStore.ReadRecord(0, 3)!;
        Assert.NotEmpty(record);
        var save = new Property();
        save.Load(record);
        Assert.Equal("ロタモ", save.strs![main.AppData.SAVES_NAME]);
    }

    [DisplayTheory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void TheFirstSignalWritesTheAutomaticSaveAsClosingTheWindowDoesAndEndsCleanly(int signal, string name)
    {
        using var home = new TempDataFolder();
        using var game = new RunningGame(home.Path);
        Assert.Empty(File.ReadAllBytes(Path.Combine(game.Data, "rs", "0003")));
        game.Signal(signal);
        Assert.Equal(128 + signal, game.Ended(TimeSpan.FromSeconds(60)));

        string stopped = "Rotamo Bay was stopped by " + name + ".";
        Assert.Single(game.Err, l => l == stopped);
        Assert.Empty(game.Out);
        string log = File.ReadAllText(Path.Combine(game.Data, "log.txt"));
        Assert.Contains("[window] closed in a game: the automatic save was written\n", log);
        Assert.EndsWith(stopped + "\n", log);
        AssertAutomaticSaveWhole(game.Data);
    }

    [DiskFact]
    public void ASecondSignalQuitsAtOnceWhenTheFirstCloseCouldNotSave()
    {
        using TestDisk disk = TestDisk.Mount(16 * 1024);
        using var game = new RunningGame(disk.Path);
        // The save before closing fails on the full disk: the game says so and stays open, as for the close button.
        disk.Fill();
        game.Signal(15);
        DateTime giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!game.Err.Any(l => l.StartsWith("[window] the automatic save before closing failed", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < giveUp, "the close did not try its save within 60 s: " + string.Join(" | ", game.Err));
            Assert.False(game.Process.HasExited, "the game ended although its save failed");
            Thread.Sleep(50);
        }
        Assert.False(game.Process.WaitForExit(TimeSpan.FromSeconds(1)), "the game stays open after a save that failed");

        game.Signal(1);
        Assert.Equal(129, game.Ended(TimeSpan.FromSeconds(20)));
        Assert.Contains("Rotamo Bay was stopped at once by a second SIGHUP; nothing more was saved.", game.Err);
        Assert.Empty(File.ReadAllBytes(Path.Combine(game.Data, "rs", "0003")));
        Assert.DoesNotContain(Directory.GetFiles(Path.Combine(game.Data, "rs")), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
