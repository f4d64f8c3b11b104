/*
 * Covers audio from recognising a format by its bytes, through clips and sources, to real
 * playback. The format tests need no device. Most of the others swap a recording null device into
 * the static Audio class and read its call list, while those marked AudioDeviceFact open the
 * raylib device and check it against the clock. Audio's device and clip folders are shared state,
 * so each test instance sets its own in the constructor and Dispose restores the folders. Clips
 * are loaded first, then played through sources or, lower down, through voices that need regular
 * Update calls to keep a stream fed.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.audio;

public class AudioFormatTests
{
    /// <summary>
    /// Each row gives a label for the failure message, the content and the format expected of it.
    /// Many of the Unknown rows are near misses: a known container with another codec inside, or a
    /// tag in the wrong place. The M.K. tag written at 1079, for instance, must not count, as it is
    /// one byte too early.
    /// </summary>
    public static TheoryData<string, byte[], AudioFormat> Files => new()
    {
        { "wav", TestSounds.Wav(0.01), AudioFormat.Wav },
        { "ogg vorbis", TestSounds.OggVorbis(), AudioFormat.Ogg },
        { "mp3 with an ID3 tag", TestSounds.Id3Mp3(), AudioFormat.Mp3 },
        { "mp3 frame", TestSounds.BareMp3(), AudioFormat.Mp3 },
        { "qoa", TestSounds.Qoa(), AudioFormat.Qoa },
        { "xm", TestSounds.Xm(), AudioFormat.Xm },
        { "mod M.K.", TestSounds.Mod("M.K."), AudioFormat.Mod },
        { "mod 8CHN", TestSounds.Mod("8CHN"), AudioFormat.Mod },
        { "mod 16CH", TestSounds.Mod("16CH"), AudioFormat.Mod },
        { "ogg opus", TestSounds.OggPage("OpusHead"), AudioFormat.Unknown },
        { "ogg flac", TestSounds.OggPage("\u007fFLAC"), AudioFormat.Unknown },
        { "flac", "fLaC\0\0\0\u0022"u8.ToArray(), AudioFormat.Unknown },
        { "riff avi", "RIFF\0\0\0\0AVI LIST"u8.ToArray(), AudioFormat.Unknown },
        { "mpeg layer II", new byte[] { 0xFF, 0xFD, 0x90, 0x64 }, AudioFormat.Unknown },
        { "aac adts", new byte[] { 0xFF, 0xF1, 0x50, 0x80 }, AudioFormat.Unknown },
        { "mpeg bad bit rate", new byte[] { 0xFF, 0xFB, 0xF0, 0x64 }, AudioFormat.Unknown },
        { "mod tag a byte early", TestSounds.Mod("M.K.", 1079), AudioFormat.Unknown },
        { "mod 0CHN", TestSounds.Mod("0CHN"), AudioFormat.Unknown },
        { "short ID3", "ID3"u8.ToArray(), AudioFormat.Unknown },
        { "empty", Array.Empty<byte>(), AudioFormat.Unknown },
        { "text", "hello, this is not a sound"u8.ToArray(), AudioFormat.Unknown },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheFormatComesFromTheContent(string what, byte[] data, AudioFormat expected)
    {
        // Assert.True is used because it can carry the row's label; Assert.Equal would report only
        // the two formats.
        Assert.True(expected == AudioFormats.Sniff(data), what);
    }
}

/// <summary>Clips by name and sources on the null device; these change the engine's one audio device, so they run alone.</summary>
[Collection(EngineCollection.Name)]
public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// No sound is really output here, so the tests count on this setting to make a started source
    /// read as playing.
    /// </summary>
    private readonly NullAudioDevice device_ = new() { KeepsPlaying = true };
    private readonly string folder_;
    private readonly string[] savedFolders_;

    public AudioTests()
    {
        Audio.UseDevice(device_);
        // ToArray takes a copy: Clear below empties the live list, and a mere reference to it
        // would leave Dispose nothing to restore.
        savedFolders_ = Audio.ClipFolders.ToArray();
        folder_ = Path.Combine(TestEnvironment.Root, "sounds-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder_);
        Audio.ClipFolders.Clear();
        Audio.ClipFolders.Add(folder_);
    }

    public void Dispose()
    {
        Audio.UseDevice(null);
        Audio.ClipFolders.Clear();
        Audio.ClipFolders.AddRange(savedFolders_);
    }

    /// <summary>
    /// Writes a file below the test's clip folder, creating subfolders first so that a relative
    /// path such as "se/click.snd" works.
    /// </summary>
    private void Put(string relative, byte[] data)
    {
        string path = Path.Combine(folder_, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    [Fact]
    public void AClipLoadsByItsNameWithoutExtensionAndItsContentPicksTheDecoder()
    {
        // The name says ogg; the bytes are a WAV, and a WAV it is.
        Put("bgm01.ogg", TestSounds.Wav(0.05));
        // The extension belongs to no known format, so only the content can lead to Xm.
        Put("se/click.snd", TestSounds.Xm());

        using AudioClip bgm = AudioClip.Load("bgm01")!;
        using AudioClip click = AudioClip.Load("se/click")!;
        Assert.Equal(AudioFormat.Wav, bgm.Format);
        Assert.Equal(AudioFormat.Xm, click.Format);
        // The device is given the clip's name without folder root or extension, in load order. The
        // check comes before the upper-case load, which would add a third entry.
        Assert.Equal(new[] { "bgm01", "se/click" }, device_.Calls.Where(c => c.Op == "load").Select(c => c.Clip));

        // Case is forgiven when no file matches exactly.
        using AudioClip upper = AudioClip.Load("BGM01")!;
        Assert.Equal(AudioFormat.Wav, upper.Format);
    }

    [Fact]
    public void MissingAmbiguousUnknownAndEscapingNamesFailPlainly()
    {
        Put("twice.ogg", TestSounds.OggVorbis());
        Put("twice.wav", TestSounds.Wav(0.01));
        Put("noise.ogg", "not a sound at all"u8.ToArray());
        Put("opus.ogg", TestSounds.OggPage("OpusHead"));

        // Only a missing file gives null. Files that exist but are ambiguous or unrecognised throw
        // InvalidDataException, and malformed names throw ArgumentException.
        Assert.Null(AudioClip.Load("absent"));
        Assert.Contains("more than once", Assert.Throws<InvalidDataException>(() => AudioClip.Load("twice")).Message);
        Assert.Throws<InvalidDataException>(() => AudioClip.Load("noise"));
        Assert.Throws<InvalidDataException>(() => AudioClip.Load("opus"));
        // These names climb out, are rooted, hold an empty or dot segment, use a backslash or are
        // empty. "./twice" would lead to the ambiguous pair, yet it must throw ArgumentException,
        // so the name is judged before the files are searched.
        foreach (string bad in new[] { "../twice", "/etc/passwd", "a//b", "se\\x", "", "./twice" })
            Assert.Throws<ArgumentException>(() => AudioClip.Load(bad));
        // Each failure above must come before the device is asked to load, so no refused content
        // reaches a decoder.
        Assert.DoesNotContain(device_.Calls, c => c.Op == "load");
    }

    [Fact]
    public void ASourcePlaysStopsRewindsLoopsAndTellsWhetherItPlays()
    {
        using AudioClip clip = AudioClip.FromBytes("theme", TestSounds.OggVorbis());
        var source = new AudioSource { Clip = clip, Loop = true, Volume = 0.5f, Pitch = 1.25f };
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        // The play call must be the last one and carry the loop flag, volume and pitch set before
        // it, with no separate setter calls following.
        AudioCall play = device_.Calls.Last();
        Assert.Equal(("play", "theme", true, 0.5f, 1.25f), (play.Op, play.Clip, play.Loop, play.Volume, play.Pitch));

        source.Volume = 2f; // clamped
        source.Rewind();
        source.Loop = false;
        // On a playing source each change reaches the device as one call, in the order made.
        Assert.Equal(new[] { "volume", "rewind", "loop" }, device_.Calls.Skip(device_.Calls.Count - 3).Select(c => c.Op));
        // Third from the end is the volume call: the 2 set above arrives as 1.
        Assert.Equal(1f, device_.Calls[^3].Volume);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = 0);
    }

    [Fact]
    public void AClipThatEndsReadsNotPlayingAndUnloadingStopsItsSources()
    {
        using AudioClip clip = AudioClip.FromBytes("se", TestSounds.Wav(0.01));
        var once = new AudioSource { Clip = clip };
        var again = new AudioSource { Clip = clip, Loop = true };
        once.Play();
        again.Play();
        // Ends the voices that do not loop, as if their sound had run out; the looping source must
        // be untouched.
        device_.EndPlayedOnce();
        Assert.False(once.IsPlaying);
        Assert.True(again.IsPlaying);

        // The using declaration disposes the clip again at the end of the method, so Dispose has
        // to tolerate a second call.
        clip.Dispose();
        Assert.False(again.IsPlaying);
        Assert.Empty(device_.LoadedClips);
        // A source may outlive its clip, but playing it then throws instead of staying silent.
        Assert.Throws<ObjectDisposedException>(() => again.Play());
    }

    [Fact]
    public void WithoutAnOutputTheGameIsSilentSaysSoOnceAndNothingReadsPlaying()
    {
        // Clears reports left by earlier tests: the message is given once, so an old report could
        // keep this test's line out of the log.
        Platform.ResetReports();
        using var log = new LogCapture();
        // Replaces the opener with one that yields no device, so the result does not depend on the
        // machine's hardware; disposal puts the old opener back.
        using var output = Swap.Set(() => Audio.OpenOutput, () => (null, null));
        try
        {
            IAudioDevice first = Audio.OpenOrSilence();
            IAudioDevice second = Audio.OpenOrSilence();
            Assert.False(first.Audible);
            // Two opens have failed by now, and Single demands exactly one line for both.
            Assert.Single(log.Lines, l => l.text.Contains(Audio.NoDeviceMessage));
            Assert.Equal(Audio.NoDeviceMessage, Platform.MessageOf(Platform.Audio));

            Audio.UseDevice(second);
            using AudioClip clip = AudioClip.FromBytes("bgm", TestSounds.OggVorbis());
            var source = new AudioSource { Clip = clip, Loop = true };
            source.Play();
            // Unlike the device the constructor installs, the silent fallback accepts Play but
            // never claims that the looping source is playing.
            Assert.False(source.IsPlaying);
        }
        finally
        {
            // Otherwise the missing-audio report made here would still stand for later tests.
            Platform.ResetReports();
        }
    }

    [Fact]
    public void AHeadlessPlayerIsSilentWithoutAWordAndFeedsTheDeviceEveryFrameMinimisedOrNot()
    {
        // Drops the constructor's device so that the one found after Open is the player's own
        // choice.
        Audio.UseDevice(null);
        Platform.ResetReports();
        var backend = new HeadlessBackend();
        var player = new Player(backend, new Scene());
        player.Open(new WindowSettings("t", 100, 100));
        try
        {
            Assert.IsType<NullAudioDevice>(Audio.Device);
            // A headless player is silent by design, so audio must not be reported as missing.
            Assert.False(Platform.IsMissing(Platform.Audio));
            var device = (NullAudioDevice)Audio.Device;
            player.Step();
            backend.Minimise();
            player.Step();
            player.Step();
            // One step ran before minimising and two after, so a player that stopped feeding audio
            // while minimised would reach only 1. More than 3 is allowed, since other calls may
            // update too.
            Assert.True(device.Updates >= 3);
        }
        finally { player.Shutdown(); }
    }

    [AudioDeviceFact]
    public void ALoopingStreamPlaysThrough200MillisecondFramesWithoutAGap()
    {
        Assert.True(RaylibAudioDevice.TryOpen(out RaylibAudioDevice? opened, out string? reason), reason);
        RaylibAudioDevice device = opened!;
        try
        {
            // Three seconds of sound outlast the 1.2 s of timed frames, and the volume of 0.01
            // keeps the test quiet.
            int clip = device.LoadClip("loop", AudioFormat.Wav, TestSounds.Wav(3.0));
            int voice = device.CreateVoice();
            device.Play(voice, clip, loop: true, volume: 0.01f, pitch: 1f);
            // An output may take a moment to start taking sound; the frames are timed from its first.
            var start = System.Diagnostics.Stopwatch.StartNew();
            // Update runs inside the wait as well, so the stream stays fed however long the output
            // takes to start.
            while (device.TimePlayed(voice) <= 0 && start.Elapsed < TimeSpan.FromSeconds(5))
            {
                Thread.Sleep(20);
                device.Update();
            }
            Assert.True(device.TimePlayed(voice) > 0, "the output took no sound in 5 s");
            // Both clocks start here: the sound played while waiting is subtracted later, so only
            // the timed frames are compared.
            double from = device.TimePlayed(voice);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double lastWall = 0, lastPlayed = from, slowestFrame = 0;
            bool stoodStill = false;
            for (int frame = 0; frame < 6; frame++)
            {
                Thread.Sleep(200);
                // The only feeding in each 200 ms frame, so the stream must hold enough sound to
                // last until the next one.
                device.Update();
                Assert.True(device.IsPlaying(voice));
                double now = clock.Elapsed.TotalSeconds, at = device.TimePlayed(voice);
                // Measures the whole frame, sleep and update together; well above 0.2 s means the
                // machine ran late.
                slowestFrame = Math.Max(slowestFrame, now - lastWall);
                // Still inside the first half of the stream's buffer, so nothing can have run dry yet.
                if (at - lastPlayed < 0.001 && at < RaylibAudioDevice.StreamBufferSeconds) stoodStill = true;
                (lastWall, lastPlayed) = (now, at);
            }
            // A starved stream plays silence and its clock stops: what it played keeps up with the wall clock.
            double wall = clock.Elapsed.TotalSeconds, played = device.TimePlayed(voice) - from;
            // For example, 1.20 s played in 1.25 s differs by 0.05 and passes; 0.95 s played
            // differs by 0.30 and fails, unless the checks below blame the machine.
            bool keptUp = Math.Abs(played - wall) < 0.2;
            // Unless this machine is too busy to judge: a 200 ms frame came late, or the output took no sound for
            // a whole frame while the stream still held sound fed before (the output was not served, not starved).
            if (!keptUp && (slowestFrame > 0.3 || stoodStill))
                throw new SkipTestException($"the machine is too busy to time the stream: played {played:0.000} s in {wall:0.000} s, " +
                    $"the slowest 200 ms frame took {slowestFrame:0.000} s" + (stoodStill ? ", and the output stood still with sound queued" : ""));
            Assert.True(keptUp, $"played {played:0.000} s in {wall:0.000} s");

            // A one-shot clip plays as a sound of its own voice and stops when asked.
            int once = device.CreateVoice();
            // The looping voice still plays the same clip, so this also shows that two voices can
            // share one clip in different modes.
            device.Play(once, clip, loop: false, volume: 0.01f, pitch: 1.5f);
            Assert.True(device.IsPlaying(once));
            device.Rewind(once);
            Assert.True(device.IsPlaying(once));
            device.Stop(once);
            Assert.False(device.IsPlaying(once));

            // Refused content fails at load.
            Assert.Throws<InvalidDataException>(() => device.LoadClip("fake", AudioFormat.Ogg, TestSounds.OggVorbis()));
            // The looping voice was never stopped, so it is the unloading that must silence it.
            device.UnloadClip(clip);
            Assert.False(device.IsPlaying(voice));
        }
        finally { device.Close(); }
    }

    [AudioDeviceFact]
    public void ClipsAndSourcesPlayOnTheRaylibDevice()
    {
        Assert.True(RaylibAudioDevice.TryOpen(out RaylibAudioDevice? opened, out string? reason), reason);
        // Installed as the engine's device, so this test goes through AudioClip and AudioSource
        // where the previous one called the device directly.
        Audio.UseDevice(opened);
        // The clip is declared inside the try block, so it is disposed before the finally block
        // closes the device that holds it.
        try
        {
            using AudioClip clip = AudioClip.FromBytes("tone", TestSounds.Wav(0.5));
            var music = new AudioSource { Clip = clip, Loop = true, Volume = 0.01f };
            var effect = new AudioSource { Clip = clip, Volume = 0.01f, Pitch = 2f };
            music.Play();
            effect.Play();
            Audio.Update();
            Assert.True(music.IsPlaying);
            Assert.True(effect.IsPlaying);
            music.Rewind();
            music.Volume = 0.02f;
            Assert.True(music.IsPlaying);
            music.Stop();
            Assert.False(music.IsPlaying);
            // These bytes are recognised as Ogg and load on the null device, but the real decoder
            // must refuse them.
            Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("fake", TestSounds.OggVorbis()));
        }
        finally { opened!.Close(); }
    }

    [AudioDeviceFact]
    public void AQoaClipPlaysOnceToItsEndOrLoopsAndRewindsOnTheRaylibDevice()
    {
        Assert.True(RaylibAudioDevice.TryOpen(out RaylibAudioDevice? opened, out string? reason), reason);
        RaylibAudioDevice device = opened!;
        try
        {
            // A third of a second: shorter than one of the stream's buffers.
            var tone = new short[14700];
            // At 44100 samples a second, 14700 samples last 0.33 s; the peak of 6000 fits easily
            // in a short.
            for (int i = 0; i < tone.Length; i++) tone[i] = (short)(6000 * Math.Sin(i * 0.05));
            int clip = device.LoadClip("tone", AudioFormat.Qoa, QoaWriter.Encode(tone, 1, 44100));
            int voice = device.CreateVoice();
            device.Play(voice, clip, loop: false, volume: 0.01f, pitch: 1f);
            Assert.True(device.IsPlaying(voice));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The tone lasts a third of a second, so the 10 s limit is reached only if the voice
            // never notices its end.
            while (device.IsPlaying(voice) && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(10);
                device.Update();
            }
            Assert.False(device.IsPlaying(voice), "a QOA clip played once did not stop in 10 s");

            // Looping, it plays on past its end; rewound and stopped, it stops.
            device.Play(voice, clip, loop: true, volume: 0.01f, pitch: 1f);
            clock.Restart();
            // 1.2 s is more than three times the tone's length, so a voice that failed to loop
            // would have ended well before the check.
            while (clock.Elapsed < TimeSpan.FromSeconds(1.2))
            {
                Thread.Sleep(10);
                device.Update();
            }
            Assert.True(device.IsPlaying(voice));
            device.Rewind(voice);
            device.SetVolume(voice, 0.02f);
            // Neither rewinding nor changing the volume may interrupt a voice that is playing.
            Assert.True(device.IsPlaying(voice));
            device.Stop(voice);
            Assert.False(device.IsPlaying(voice));

            // A damaged file is refused at load.
            byte[] damaged = QoaWriter.Encode(tone, 1, 44100)[..100];
            // Only the first 100 bytes remain. The format is passed in as Qoa, so the refusal must
            // come from the device's own check of the data, not from sniffing.
            Assert.Throws<InvalidDataException>(() => device.LoadClip("cut", AudioFormat.Qoa, damaged));
        }
        finally { device.Close(); }
    }
}
