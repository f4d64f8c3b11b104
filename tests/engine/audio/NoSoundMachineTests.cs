using System;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Threading;
using Tests.Support;
using Xunit;

namespace Tests.engine.audio;

/// <summary>
/// The game on a machine without sound: no sound server to reach and no ALSA device. It says so in one line of its
/// own, none of ALSA's, and plays on in silence.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class NoSoundMachineTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "RotamoBay");

    [DisplayFact]
    public void TheGameSaysOnceThatThereIsNoSoundAndNothingElseAndRunsOnSilent()
    {
        string root = Path.Combine(TestEnvironment.Root, "no-sound-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(root, "home"));
        Directory.CreateDirectory(Path.Combine(root, "runtime"));
        var start = new ProcessStartInfo(Game) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["HOME"] = Path.Combine(root, "home");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(root, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "config");
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(root, "runtime");
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(root, "no-server");
        // A machine without a sound card fails in ALSA as it is set up; one with a card is given a set-up without one.
        if (Directory.Exists("/dev/snd"))
        {
            File.WriteAllText(Path.Combine(root, "alsa.conf"), "");
            start.Environment["ALSA_CONFIG_PATH"] = Path.Combine(root, "alsa.conf");
        }

        var output = new StringBuilder();
        using var outEnded = new ManualResetEventSlim();
        using var errEnded = new ManualResetEventSlim();
        using Process game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) => { if (e.Data == null) outEnded.Set(); else lock (output) output.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data == null) errEnded.Set(); else lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string Text() { lock (output) return output.ToString(); }
        try
        {
            // The title plays its music: the engine looks for an output then.
            var clock = Stopwatch.StartNew();
            while (!Text().Contains("No audio device") && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Assert.True(Text().Contains("No audio device"), "the game said nothing of its sound in 60 s:\n" + Text());
            // It plays on silent: it does not end in the next moments.
            Assert.False(game.WaitForExit(TimeSpan.FromSeconds(1.5)), "the game ended:\n" + Text());
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end when killed");
        }
        // Everything it wrote has been read once both streams have ended.
        Assert.True(outEnded.Wait(Waits.Patience) && errEnded.Wait(Waits.Patience), "the game's output did not end with it");
        string[] lines = Text().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(lines, l => l.Contains("ALSA", StringComparison.Ordinal));
        string said = Assert.Single(lines, l => l.Contains("No audio device", StringComparison.Ordinal));
        Assert.EndsWith("the game runs silent.", said);
    }
}
