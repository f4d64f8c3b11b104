using System;
using System.IO;
using System.Linq;
using Tests.Support;
using TovinEngine;
using Xunit;
using Xunit.Abstractions;
using static Tests.Support.SoundMeasure;

namespace Tests.engine.audio;

/// <summary>
/// The packaged sounds played through the engine's raylib device into the private sound server's null sink
/// (44100 Hz, as the clips: nothing is resampled) and recorded from its monitor. Aligned with the clip as decoded,
/// a recording is the clip times one steady gain, the voice's volume times the mixer's own fixed gain, which is
/// measured on an effect played at full volume in the same run.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RecordedSoundTests : IDisposable
{
    private const int Rate = SinkRecorder.Rate;

    /// <summary>How far the gain may stray, over the whole and over each tenth of a second.</summary>
    private const double GainToleranceDb = 2;

    /// <summary>What may be left once the clip times the gain is taken away: far below the sound itself.</summary>
    private const double ResidualDb = -20;

    private readonly ITestOutputHelper out_;
    private readonly RaylibAudioDevice device_;
    private readonly SinkRecorder recorder_;

    public RecordedSoundTests(ITestOutputHelper output)
    {
        out_ = output;
        // A device an earlier test's player chose would play into the recording.
        Audio.Close();
        Assert.True(RaylibAudioDevice.TryOpen(out RaylibAudioDevice? device, out string? reason), reason);
        device_ = device!;
        recorder_ = new SinkRecorder();
    }

    public void Dispose()
    {
        recorder_.Dispose();
        device_.Close();
    }

    /// <summary>Plays a clip on a voice of its own and records <paramref name="seconds"/> from just before it starts.</summary>
    private float[] PlayAndRecord(string name, bool loop, float volume, double seconds, int startAt = -1)
    {
        var (bytes, _) = PackagedClip(name);
        int clip = device_.LoadClip(name, AudioFormats.Sniff(bytes), bytes);
        // What the decoding left for the collector goes now, not while the sound plays.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int voice = device_.CreateVoice();
        recorder_.Record(0.2, device_.Update);
        recorder_.LongestPause = TimeSpan.Zero;
        int from = recorder_.Frames;
        device_.Play(voice, clip, loop, volume, 1f);
        if (startAt >= 0) device_.SeekStream(voice, startAt);
        recorder_.Record(seconds, device_.Update);
        Assert.True(!loop || device_.IsPlaying(voice), $"{name} stopped while it should loop");
        device_.DestroyVoice(voice);
        device_.UnloadClip(clip);
        var (left, right) = recorder_.Take(from);
        // A mono clip comes out centred: both sides alike.
        float apart = left.Zip(right, (l, r) => Math.Abs(l - r)).Max();
        Assert.True(apart <= 2 / 32768f, $"{name}: the two sides differ by up to {apart * 32768:0} steps");
        return left;
    }

    /// <summary>
    /// Finds <paramref name="reference"/> in the recording and checks that the recording from there on is the
    /// reference times <paramref name="expectedDb"/> within the tolerance, in every stretch; answers where it
    /// starts and its gain.
    /// </summary>
    private (int Lag, double GainDb) AssertIsTheClip(string what, float[] recording, float[] reference, double? expectedDb)
    {
        try
        {
            return CheckIsTheClip(what, recording, reference, expectedDb);
        }
        catch (Xunit.Sdk.XunitException e) when (recorder_.LongestPause > TimeSpan.FromSeconds(0.5))
        {
            // The stream's two buffers hold 0.8 s each: a thread that stood still that long starves it on any machine.
            throw new SkipTestException($"the machine is too busy to judge the sound: the test's thread stood still for " +
                                        $"{recorder_.LongestPause.TotalSeconds:0.00} s while it recorded ({e.Message})");
        }
        catch (Xunit.Sdk.XunitException e)
        {
            // What was heard is kept for listening: the recording and the clip it should have been.
            string folder = Path.Combine(Path.GetTempPath(), "rotamo-sound-failures", DateTime.UtcNow.ToString("yyyyMMdd-HHmmss") + "-" + Environment.ProcessId);
            Directory.CreateDirectory(folder);
            string stem = new string(what.Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());
            SaveWave(Path.Combine(folder, stem + "-recorded.wav"), recording);
            SaveWave(Path.Combine(folder, stem + "-clip.wav"), reference);
            throw new Xunit.Sdk.XunitException(e.Message + $" (the recording and the clip are in {folder})");
        }
    }

    private (int Lag, double GainDb) CheckIsTheClip(string what, float[] recording, float[] reference, double? expectedDb)
    {
        int lag = Locate(recording, reference[..Math.Min(reference.Length, Rate)]);
        var (gain, residual, stretches) = Fit(recording, lag, reference);
        int span = Math.Min(reference.Length, recording.Length - lag);
        float[] played = recording[lag..(lag + span)];
        out_.WriteLine($"{what}: starts at {lag * 1000.0 / Rate:0} ms, gain {gain:0.00} dB, residual {residual:0.0} dB, " +
                       $"level {Db(Rms(played)):0.0} dB RMS, peak {Db(Peak(played)):0.0} dB, roughness {Roughness(played):0.00}, " +
                       $"{stretches.Count} stretches, gains {stretches.Min(s => s.GainDb):0.00} to {stretches.Max(s => s.GainDb):0.00} dB, " +
                       $"worst residual {stretches.Max(s => s.ResidualDb):0.0} dB");
        Assert.True(stretches.Count > 0, $"{what}: nothing loud enough to measure");
        foreach (SoundMeasure.Stretch s in stretches)
        {
            // A gap or a repeat shifts the clip against the recording from there on: its stretches no longer fit.
            if (Math.Abs(s.GainDb - gain) <= GainToleranceDb && s.ResidualDb < ResidualDb + 5) continue;
            int shift = Shift(recording, lag, reference, s.At, 4096, 8192);
            Assert.Fail($"{what}: at {s.At * 1000.0 / Rate:0} ms into the clip the gain is {s.GainDb:0.00} dB (whole: {gain:0.00} dB) and " +
                        $"{s.ResidualDb:0.0} dB is not the clip; the clip sits {shift} samples {(shift >= 0 ? "later" : "earlier")} there");
        }
        if (expectedDb is double expected)
            Assert.True(Math.Abs(gain - expected) <= GainToleranceDb, $"{what}: the gain is {gain:0.00} dB where {expected:0.00} dB was expected");
        Assert.True(residual < ResidualDb, $"{what}: {residual:0.0} dB of the recording is not the clip");
        Assert.True(Roughness(played) < 0.6, $"{what}: roughness {Roughness(played):0.00}");
        return (lag, gain);
    }

    /// <summary>The mixer's own gain: an effect at full volume, recorded.</summary>
    private double MixerGain()
    {
        float[] reference = PackagedClip("ting").Samples;
        float[] recording = PlayAndRecord("ting", loop: false, volume: 1f, seconds: 1.2);
        var (lag, gain) = AssertIsTheClip("effect ting at volume 1", recording, reference, null);
        // A centred mono voice loses about 3 dB to raylib's pan law.
        Assert.InRange(gain, -6, -1);
        // It played once: silence after its end.
        double after = Rms(recording.AsSpan(Math.Min(recording.Length, lag + reference.Length + Rate / 10)));
        Assert.True(Db(after) < -70, $"after the effect's end the recording is at {Db(after):0.0} dB");
        return gain;
    }

    [SoundServerFact]
    public void TheTitleLoopAJingleAndAnEffectComeOutAsTheirClipsTimesOneSteadyGain()
    {
        double mixer = MixerGain();

        float[] jingle = PackagedClip("good").Samples;
        float[] recorded = PlayAndRecord("good", loop: false, volume: 0.5f, seconds: 2.4);
        var (lag, _) = AssertIsTheClip("jingle good at volume 0.5", recorded, jingle, mixer + Db(0.5));
        Assert.True(Db(Rms(recorded.AsSpan(Math.Min(recorded.Length, lag + jingle.Length + Rate / 10)))) < -70, "the jingle went on after its end");

        // Long enough for several of the stream's buffers: the refills join sample for sample.
        float[] title = PackagedClip("title").Samples;
        recorded = PlayAndRecord("title", loop: true, volume: 0.7f, seconds: 4.5);
        (lag, _) = AssertIsTheClip("title at volume 0.7", recorded, title, mixer + Db(0.7));
        Assert.True(recorded.Length - lag > 3.5 * Rate, $"only {(recorded.Length - lag) / (double)Rate:0.0} s of the title were recorded");
    }

    [SoundServerFact]
    public void TheTitleAndShopLoopsPlayOnAcrossTheirSeamsWithoutAStep()
    {
        double mixer = MixerGain();
        foreach (string name in new[] { "title", "shop" })
        {
            float[] loop = PackagedClip(name).Samples;
            int before = (int)(1.5 * Rate), start = loop.Length - before;
            float[] recorded = PlayAndRecord(name, loop: true, volume: 0.7f, seconds: 3.5, startAt: start);
            float[] expected = Loop(loop, start, recorded.Length);
            var (lag, gain) = AssertIsTheClip($"{name} across its seam", recorded, expected, mixer + Db(0.7));
            int seam = lag + before;
            Assert.True(seam + Rate / 2 < recorded.Length, $"the recording ends before the {name} loop's seam");
            // No step at the seam larger than the largest anywhere inside the loop, at the same gain.
            float inside = LargestStep(loop) * (float)Math.Pow(10, gain / 20);
            float atSeam = LargestStep(recorded.AsSpan(seam - 1024, 2048));
            out_.WriteLine($"{name}: largest step across the seam {atSeam * 32768:0.0}, inside the loop {inside * 32768:0.0} (in 16-bit steps)");
            Assert.True(atSeam <= inside + 2 / 32768f, $"{name}: a step of {atSeam * 32768:0} at the seam, at most {inside * 32768:0} inside the loop");
        }
    }

    /// <summary>
    /// The music under a jingle, as the game's jingle wait does it: silenced when the jingle starts and set back to
    /// its level a while later, wherever its phrase then is. Both changes move over a few milliseconds: where the
    /// music goes and where it comes back, no step in the recording is much larger than the music's own steps just
    /// before it goes and just after it is back (set back at once, the first sample jumped from silence to wherever
    /// the phrase was), and the music is back at its level 30 ms after it starts to come back.
    /// </summary>
    [SoundServerFact]
    public void TheMusicGoesForAJingleAndComesBackWithoutAStep()
    {
        const float level = 153 / 255f;
        var (bytes, loop) = PackagedClip("shop");
        int clip = device_.LoadClip("shop", AudioFormats.Sniff(bytes), bytes);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int voice = device_.CreateVoice();
        recorder_.Record(0.2, device_.Update);
        int from = recorder_.Frames;
        device_.Play(voice, clip, loop: true, volume: level, pitch: 1f);
        recorder_.Record(1.3, device_.Update);
        device_.SetVolume(voice, 0f);
        recorder_.Record(0.7, device_.Update);
        device_.SetVolume(voice, level);
        recorder_.Record(0.8, device_.Update);
        device_.DestroyVoice(voice);
        device_.UnloadClip(clip);
        float[] recorded = recorder_.Take(from).Left;

        float quiet = 2 / 32768f;
        // The silence under the jingle, and where the music goes and where it comes back on either side of it.
        int start = Array.FindIndex(recorded, x => Math.Abs(x) > quiet);
        Assert.True(start >= 0, "the music was not heard");
        int silent = start + Rate / 2;
        while (silent < recorded.Length && Rms(recorded.AsSpan(silent, Rate / 10)) > quiet) silent += Rate / 100;
        Assert.True(silent + Rate / 10 < recorded.Length, "the music was never silenced");
        int gone = silent;
        while (gone > start && Math.Abs(recorded[gone - 1]) <= quiet) gone--;
        int back = silent;
        while (back < recorded.Length && Math.Abs(recorded[back]) <= quiet) back++;
        Assert.True(back + Rate / 5 < recorded.Length, "the music did not come back");

        // The change itself, 10 ms either side of where the silence begins or ends, against the music's own steps in
        // the 50 ms before it goes (its fade begins 11 ms before the silence) and after it is back.
        float atGoing = LargestStep(recorded.AsSpan(gone - Rate / 100, Rate / 50));
        float atReturn = LargestStep(recorded.AsSpan(back - Rate / 100, Rate / 50));
        float ownBefore = LargestStep(recorded.AsSpan(gone - Rate * 7 / 100, Rate / 20));
        float ownAfter = LargestStep(recorded.AsSpan(back + Rate / 50, Rate / 20));
        double levelAfter = Rms(recorded.AsSpan(back + Rate * 3 / 100, Rate / 10));
        double levelBefore = Rms(recorded.AsSpan(gone - Rate / 5, Rate / 10));
        out_.WriteLine($"largest step where the music goes {atGoing * 32768:0.0} (its own before {ownBefore * 32768:0.0}), where it comes back " +
                       $"{atReturn * 32768:0.0} (its own after {ownAfter * 32768:0.0}), first sample back {recorded[back] * 32768:0.0} (in 16-bit steps); " +
                       $"level 30 ms after the return {Db(levelAfter):0.0} dB, before the jingle {Db(levelBefore):0.0} dB");
        Assert.True(atReturn <= 1.5f * ownAfter + quiet, $"a step of {atReturn * 32768:0} where the music comes back, its own steps just after up to {ownAfter * 32768:0}");
        Assert.True(atGoing <= 1.5f * ownBefore + quiet, $"a step of {atGoing * 32768:0} where the music goes, its own steps just before up to {ownBefore * 32768:0}");
        Assert.InRange(Db(levelAfter) - Db(levelBefore), -6, 6);
    }
}
