using System;
using System.IO;
using System.Linq;
using form;
using main;
using Tests.desktop;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using Xunit.Abstractions;
using static Tests.Support.SoundMeasure;

namespace Tests.media;

/// <summary>
/// The game's own sounds as a player hears them: the game boots with the engine's raylib device on the private
/// sound server, loads its sound list, and the null sink's monitor is recorded while the settings window's music
/// and effect volumes are stepped and every sound of the list is played.
/// </summary>
[Collection("Application")]
public sealed class GameSoundRecordingTests : ConfigScope, IDisposable
{
    private const int Rate = SinkRecorder.Rate;

    private readonly ITestOutputHelper out_;
    private readonly RaylibAudioDevice device_;
    private readonly SinkRecorder recorder_;
    private readonly BootKit kit_;
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel);

    public GameSoundRecordingTests(ITestOutputHelper output)
    {
        out_ = output;
        Audio.Close();
        Assert.True(RaylibAudioDevice.TryOpen(out RaylibAudioDevice? device, out string? reason), reason);
        device_ = device!;
        Audio.UseDevice(device_);
        recorder_ = new SinkRecorder();
        kit_ = new BootKit();
    }

    public new void Dispose()
    {
        try { kit_.Dispose(); }
        finally
        {
            Audio.UseDevice(null);
            device_.Close();
            recorder_.Dispose();
            globals_.Dispose();
            base.Dispose();
        }
    }

    private static string Packaged => Path.Combine(AppContext.BaseDirectory, "assets", "Data", "sound");

    private void Record(double seconds) => recorder_.Record(seconds, () => kit_.h.Step());

    /// <summary>Presses right until <paramref name="done"/> holds; the levels go round, so ten presses reach any of them.</summary>
    private void RightUntil(Func<bool> done, string what)
    {
        for (int presses = 0; !done(); presses++)
        {
            Assert.True(presses < 10, what + " after ten presses of right");
            kit_.Press(Canvas.KEY_RIGHT);
        }
    }

    private float[] Since(int from)
    {
        var (left, _) = recorder_.Take(from);
        return left;
    }

    /// <summary>
    /// Records until a tenth of a second comes out silent: what was played or stopped before has then passed the
    /// sound server and the recorder, however far behind a busy machine keeps them. Fails after 10 s.
    /// </summary>
    private void UntilQuiet(string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Record(0.1);
            double level = Db(Rms(Since(recorder_.Frames - Rate / 10)));
            if (level < -70) return;
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"{what}: still {level:0.0} dB after 10 s");
        }
    }

    /// <summary>The clip's gain in the recording and what is left over, with the clip found in it.</summary>
    private (int Lag, double GainDb, double ResidualDb) Measure(string what, float[] recording, float[] clip)
    {
        int lag = Locate(recording, clip[..Math.Min(clip.Length, recording.Length / 2)]);
        var (gain, residual, _) = Fit(recording, lag, clip);
        out_.WriteLine($"{what}: gain {gain:0.00} dB, residual {residual:0.0} dB, roughness {Roughness(recording.AsSpan(lag, Math.Min(clip.Length, recording.Length - lag))):0.00}");
        return (lag, gain, residual);
    }

    [SoundServerFact]
    public void EverySoundOfTheListLoadsAndPlaysAndTheSettingsVolumesChangeWhatComesOut()
    {
        GameForm game = DesktopGame.Start(kit_);
        AppData a = kit_.State;
        // The settings window over the shop: the shop stands still below it, so nothing else makes a sound.
        var settings = new SubForm(SubForm.TYPE_CONFIG);
        kit_.fm.Push(settings);
        kit_.StepUntil(() => kit_.Top == settings, "the settings window");
        kit_.h.Step(3);

        // The game's own list, as its loader read it: every entry a clip, every number the code plays among them.
        string[] list = File.ReadAllText(Path.Combine(Packaged, "snd.txt")).Split('\n');
        SoundBase?[] sounds = a.resSound_!.sound;
        Assert.Equal(list.Length, sounds.Length);
        string[] names = list.Select(Path.GetFileNameWithoutExtension).ToArray()!;
        for (int i = 0; i < list.Length; i++)
        {
            var s = Assert.IsType<SoundOGG>(sounds[i]);
            Assert.Equal("Data/sound/" + names[i], s.ClipName);
            Assert.True(s.GetData() is AudioClip, $"sound {i} ({list[i]}) has no clip");
        }
        foreach (var (id, why) in PackagedSoundTests.Used) Assert.True(id < sounds.Length && sounds[id]?.GetData() is AudioClip, $"sound {id} ({why}) has no clip");
        float[][] clips = names.Select(n => PackagedClip(n).Samples).ToArray();
        int[] levels = a.sysSave_!.ints!;

        // Effects, with the music stopped: each step of the volume plays the setting sound at the new level; at 0
        // it is silent.
        a.PlayBgm(-1);
        settings.select_ = SubForm.CONFIG_SE;
        float[] tick = clips[AppData.RESSOUND_SND_SE02];
        var effectGain = new double?[6];
        for (int press = 0; press < 6; press++)
        {
            Record(0.15);
            UntilQuiet("the setting sound stopped");
            int from = recorder_.Frames;
            kit_.Press(Canvas.KEY_RIGHT);
            Record(0.5);
            a.StopSound(AppData.RESSOUND_SND_SE02);
            int level = levels[AppData.SYSSAVEI_SE_LEVEL];
            float[] heard = Since(from);
            if (level == 0)
            {
                Assert.True(Db(Rms(heard)) < -70, $"the effects at level 0 are heard at {Db(Rms(heard)):0.0} dB");
                continue;
            }
            var (_, gain, residual) = Measure($"the setting sound at effect level {level}", heard, tick);
            Assert.True(residual < -20, $"at effect level {level} {residual:0.0} dB of the recording is not the sound");
            effectGain[level] = gain;
        }
        // The mixer's own gain is the effect's at full volume; each level is its fifth of it.
        double mixer = effectGain[5] ?? throw new InvalidOperationException("level 5 was not reached");
        Assert.InRange(mixer, -6, -1);
        for (int level = 1; level < 5; level++)
        {
            double expected = mixer + Db(level / 5.0);
            Assert.True(Math.Abs(effectGain[level]!.Value - expected) <= 0.5, $"effect level {level}: {effectGain[level]:0.00} dB where {expected:0.00} dB belong");
        }

        // Music: the shop's loop from its start at level 5, then stepped down while it plays, to silence.
        settings.select_ = SubForm.CONFIG_BGM;
        RightUntil(() => levels[AppData.SYSSAVEI_BGM_LEVEL] == 5, "the music at level 5");
        a.PlayBgm(-1);
        Record(0.15);
        int start = recorder_.Frames;
        a.PlayBgm(AppData.RESSOUND_SND_MAIN1);
        Record(1.2);
        var marks = new (int At, int Level)[6];
        marks[0] = (recorder_.Frames, 5);
        int silentFrom = 0;
        for (int i = 1; i < 6; i++)
        {
            kit_.Press(Canvas.KEY_LEFT);
            marks[i] = (recorder_.Frames, levels[AppData.SYSSAVEI_BGM_LEVEL]);
            // At level 0 the loop goes on playing at no volume: the silence is measured once the music before it
            // has come out.
            if (marks[i].Level == 0) UntilQuiet("the music at level 0");
            silentFrom = recorder_.Frames;
            Record(0.8);
        }
        float[] music = Since(start), shop = clips[AppData.RESSOUND_SND_MAIN1];
        int lag = Locate(music, shop[..Rate]);
        double? full = null;
        for (int i = 0; i < 6; i++)
        {
            // A stretch well inside the time at one level: from a quarter second after the change to one before the next.
            int level = marks[i].Level;
            int from = i == 0 ? lag : level == 0 ? silentFrom - start : marks[i].At - start + Rate / 4;
            int to = i == 5 ? music.Length : marks[i + 1].At - start - Rate / 4;
            float[] heard = music[from..to], expected = Loop(shop, from - lag, to - from);
            if (level == 0)
            {
                Assert.True(Db(Rms(heard)) < -70, $"the music at level 0 is heard at {Db(Rms(heard)):0.0} dB");
                continue;
            }
            var (gain, residual, _) = Fit(heard, 0, expected);
            out_.WriteLine($"the shop music at level {level}: gain {gain:0.00} dB, residual {residual:0.0} dB, roughness {Roughness(heard):0.00}");
            Assert.True(residual < -20, $"at music level {level} {residual:0.0} dB of the recording is not the music");
            full ??= gain;
            double want = full.Value + Db(level / 5.0);
            Assert.True(Math.Abs(gain - want) <= 0.5, $"music level {level}: {gain:0.00} dB where {want:0.00} dB belong");
        }
        Assert.True(Math.Abs(full!.Value - mixer) <= 2, $"the music at full volume comes out at {full:0.00} dB, the effects at {mixer:0.00} dB");
        RightUntil(() => levels[AppData.SYSSAVEI_BGM_LEVEL] == 5, "the music at level 5");
        RightUntil(() => levels[AppData.SYSSAVEI_SE_LEVEL] == 5, "the effects at level 5");

        // Every sound of the list plays as itself (its first half second), at full volume times the mixer's gain.
        a.PlayBgm(-1);
        for (int id = 0; id < sounds.Length; id++)
        {
            Record(0.15);
            int from = recorder_.Frames;
            bool loop = AppData.BGM.Contains(id);
            if (loop) a.PlayBgm(id);
            else a.PlaySe(id);
            Record(0.5);
            if (loop) a.PlayBgm(-1);
            else a.StopSound(id);
            var (_, gain, residual) = Measure($"sound {id} ({names[id]})", Since(from), clips[id]);
            Assert.True(residual < -20 && Math.Abs(gain - mixer) <= 2, $"sound {id} ({names[id]}) comes out at {gain:0.00} dB with {residual:0.0} dB not itself");
        }
        Assert.True(DesktopGame.OnStack(kit_, game));
    }
}
