using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using TovinEngine;
using Xunit;

namespace Tests.content.sound;

/// <summary>
/// The game's fourteen sounds as the build packages them: the list, and every clip decoded again by raylib's own
/// wave loader (which needs no audio device), its length, loudness, start and, for a loop, its seam. The loop
/// lengths are worked out here from the sources' bars and tempo, not taken from the tool.
/// Nothing here is process-wide (packaged files and sources read, raylib's loader of whole files), so these tests
/// run beside others.
/// </summary>
public sealed class SoundContentTests
{
    private const int Rate = 44100;

    private static readonly string[] Names =
    {
        "title", "shop", "boom", "contest", "good", "bad", "place", "demolish", "open", "close", "door", "win", "ting", "dud",
    };

    private static string Packaged => Path.Combine(AppContext.BaseDirectory, "assets", "Data", "sound");

    private static string Sources
    {
        get
        {
            string? root = AppContext.BaseDirectory;
            while (root != null && !File.Exists(Path.Combine(root, "RotamoBay.slnx"))) root = Path.GetDirectoryName(root);
            return Path.Combine(root ?? throw new InvalidOperationException("no repository"), "content", "sound");
        }
    }

    [Fact]
    public void TheListNamesTheFourteenSoundsInOrderWithNoFinalLineFeed()
    {
        string text = File.ReadAllText(Path.Combine(Packaged, "snd.txt"));
        Assert.False(text.EndsWith('\n'));
        Assert.Equal(Names.Select(n => n + ".ogg"), text.Split('\n'));
        // Each name is one packaged clip, whatever its ending.
        foreach (string n in Names) Assert.Single(Directory.GetFiles(Packaged, n + ".*"));
    }

    /// <summary>The samples of a packaged clip as raylib's own loader decodes it (it needs no audio device).</summary>
    private static (float[] Samples, int Rate, AudioFormat Format) Decode(string name)
    {
        string file = Directory.GetFiles(Packaged, name + ".*").Single();
        byte[] bytes = File.ReadAllBytes(file);
        AudioFormat format = AudioFormats.Sniff(bytes);
        var (samples, channels, rate) = RaylibAudioDevice.DecodeWhole(format, bytes);
        Assert.True(samples.Length > 0, name + " does not decode");
        Assert.Equal(1, channels);
        return (samples.Select(v => v / 32768f).ToArray(), rate, format);
    }

    /// <summary>A loop's bars, beats a bar and tempo, read from its source.</summary>
    private static (int Bars, int Beats, double Tempo) Meter(string name)
    {
        var patterns = new Dictionary<string, int>();
        int bars = 0, beats = 4;
        double tempo = 120;
        foreach (string raw in File.ReadAllLines(Path.Combine(Sources, name + ".music")))
        {
            string[] w = raw.Split('#')[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            switch (w[0])
            {
                case "tempo": tempo = double.Parse(w[1], CultureInfo.InvariantCulture); break;
                case "beats": beats = int.Parse(w[1], CultureInfo.InvariantCulture); break;
                case "pattern": patterns[w[1]] = int.Parse(w[2], CultureInfo.InvariantCulture); break;
                case "song": bars += w.Skip(1).Sum(p => patterns[p]); break;
            }
        }
        return (bars, beats, tempo);
    }

    public static TheoryData<int, string> Loops => new() { { 0, "title" }, { 1, "shop" }, { 2, "boom" }, { 3, "contest" } };

    [Theory]
    [MemberData(nameof(Loops))]
    public void ALoopIsWholeBarsLongAndJoinsWithoutAClick(int id, string name)
    {
        var (x, rate, format) = Decode(name);
        Assert.Equal(AudioFormat.Qoa, format);
        Assert.Equal(Rate, rate);
        var (bars, beats, tempo) = Meter(name);
        double exact = bars * beats * 60.0 / tempo * Rate;
        Assert.Equal(exact, x.Length);
        double seconds = x.Length / (double)Rate;
        Assert.InRange(seconds, 45, 120);

        // Across the seam the step and the change of slope are no larger than the loop's own ordinary ones.
        int n = x.Length;
        var steps = new float[n - 1];
        var bends = new float[n - 2];
        for (int i = 1; i < n; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        for (int i = 2; i < n; i++) bends[i - 2] = Math.Abs(x[i] - 2 * x[i - 1] + x[i - 2]);
        Array.Sort(steps);
        Array.Sort(bends);
        float step = steps[(int)(steps.Length * 0.99)], bend = bends[(int)(bends.Length * 0.99)];
        Assert.True(Math.Abs(x[0] - x[n - 1]) <= step, $"sound {id}: a step of {Math.Abs(x[0] - x[n - 1]):0.0000} at the seam, {step:0.0000} within the loop");
        Assert.True(Math.Abs(x[0] - 2 * x[n - 1] + x[n - 2]) <= bend && Math.Abs(x[1] - 2 * x[0] + x[n - 1]) <= bend,
            $"sound {id}: the slope breaks at the seam");
        Loudness(id, x);
    }

    public static TheoryData<int, string, double, double> Others => new()
    {
        { 4, "good", 1.5, 4 }, { 5, "bad", 1.5, 4 }, { 11, "win", 1.5, 4 },
        { 6, "place", 0.05, 1 }, { 7, "demolish", 0.05, 1 }, { 8, "open", 0.05, 1 }, { 9, "close", 0.05, 1 },
        { 10, "door", 0.05, 0.5 }, { 12, "ting", 0.05, 1 }, { 13, "dud", 0.05, 1 },
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void JinglesAndEffectsAreWaveFilesOfTheirLengthsThatStartAtOnce(int id, string name, double shortest, double longest)
    {
        var (x, rate, format) = Decode(name);
        Assert.Equal(AudioFormat.Wav, format);
        Assert.Equal(Rate, rate);
        Assert.InRange(x.Length / (double)Rate, shortest, longest - 1e-9);
        float peak = x.Max(Math.Abs);
        int first = Array.FindIndex(x, v => Math.Abs(v) > peak * 0.1f);
        Assert.True(first < Rate / 100, $"sound {id} starts {first * 1000 / Rate} ms late");
        // It ends in silence, so a jingle over muted music really stops.
        Assert.True(Math.Abs(x[^1]) < 0.01f, $"sound {id} ends on {x[^1]}");
        Loudness(id, x);
    }

    // One band of loudness for every sound, peaks below full scale, so the volume steps behave alike.
    private static void Loudness(int id, float[] x)
    {
        double rms = Math.Sqrt(x.Sum(v => (double)v * v) / x.Length);
        double db = 20 * Math.Log10(rms);
        Assert.True(db is >= -26 and <= -13, $"sound {id} is {db:0.0} dB RMS");
        Assert.True(x.Max(Math.Abs) < 0.9f, $"sound {id} peaks at {x.Max(Math.Abs)}");
    }
}
