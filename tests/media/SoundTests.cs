/*
 * Tests the sound player at two levels. SoundTests runs it over FakeDevice, whose sources never
 * end by themselves, and moves the clock by hand, so ports, volumes and jingle timing can be
 * checked exactly. EngineSoundTests plays a small wav file through the engine's audio on a null
 * device. The player is a single shared instance: each test class swaps the device first, then
 * resets the player, and does both again on the way out.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin.ui;
using Xunit;
using velmo.tovin;

namespace Tests.media;

/// <summary>A device that finds every clip and records its sources; a source plays until it is stopped or <see cref="FakeSource.End"/>s.</summary>
internal sealed class FakeDevice : ISoundDevice
{
    /// <summary>
    /// In order of creation; a source stays listed after Destroy, so its counts can still be read.
    /// </summary>
    internal readonly List<FakeSource> sources = new();
    internal readonly List<string> loaded = new();
    /// <summary>
    /// Names are compared as the device receives them, without extension: "sound/none", not
    /// "sound/none.ogg".
    /// </summary>
    internal readonly HashSet<string> missing = new();

    public object? LoadClip(string name)
    {
        // Noted before the check, so failed loads are listed as well.
        loaded.Add(name);
        return missing.Contains(name) ? null : "clip:" + name;
    }

    public void UnloadClip(object clip) { }

    public ISoundSource CreateSource()
    {
        var s = new FakeSource();
        sources.Add(s);
        return s;
    }
}

internal sealed class FakeSource : ISoundSource
{
    public object? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; }
    public float Pitch { get; set; } = 1;
    public bool IsPlaying { get; private set; }
    /// <summary>
    /// Rewind only counts and leaves IsPlaying alone, so a test can tell a restart by rewinding
    /// from a second Play.
    /// </summary>
    internal int plays, rewinds;

    public void Play()
    {
        plays++;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    public void Rewind() => rewinds++;

    public void Destroy() { }

    /// <summary>The clip ran out.</summary>
    public void End() => IsPlaying = false;
}

/// <summary>The sound player over a recording device: ports and priorities, volumes, mute, the jingle.</summary>
[Collection(Tests.model.ModelCollection.Name)]
public sealed class SoundTests : IDisposable
{
    private readonly FakeDevice device_ = new();
    private readonly Swap globals_ = new();
    private long now_ = 1_000_000;

    public SoundTests()
    {
        // Device and clock are in place before the reset, so the player used by the test works
        // with them.
        globals_.And(() => SoundDevice.Current, device_);
        globals_.And(() => LibraryTestSeams.SoundPlayerClock, () => now_);
        SoundPlayer.ResetForTests();
    }

    public void Dispose()
    {
        globals_.Dispose();
        SoundPlayer.ResetForTests();
    }

    /// <summary>The source volume of a player volume (a debug build inside the editor plays at a tenth).</summary>
    private static float Vol(int v) => (Config.TOVIN_EDITOR && Config.DEBUG ? v * 10 / 100 : v) / 255f;

    /// <summary>
    /// The clip comes from the fake device, so any name will do and no file is needed. A loop of -1
    /// repeats without end, 0 plays once.
    /// </summary>
    private static SoundOGG Sound(string name, int type, int loop)
    {
        SoundOGG s = SoundOGG.Load(name + ".ogg");
        s.SetSoundType(type);
        s.SetLoop(loop);
        return s;
    }

    private SoundPlayer Player => SoundPlayer.GetInstance();

    /// <summary>
    /// Only a sound that holds a port has a source; for others the result is null in spite of the
    /// mark.
    /// </summary>
    private FakeSource SourceOf(SoundBase s) => (FakeSource)Player.GetAudioSource(s)!;

    [Fact]
    public void AClipIsFoundByItsNameWithoutExtensionAndAMissingOneHasNoData()
    {
        device_.missing.Add("sound/none");
        SoundOGG found = SoundOGG.Load("sound/bgm01.ogg"), none = SoundOGG.Load("sound/none.ogg");
        Assert.Equal(new[] { "sound/bgm01", "sound/none" }, device_.loaded);
        // A clip that was found but never played counts as PAUSED, so PAUSED does not mean it once
        // ran.
        Assert.Equal(SoundBase.PAUSED, found.GetState());
        Assert.Equal(SoundBase.NO_DATA, none.GetState());
        // Bytes that are no sound fail with an exception, while a missing name gives a sound
        // without data.
        Assert.ThrowsAny<System.IO.IOException>(() => SoundOGG.Load(new byte[1]));
    }

    [Fact]
    public void ABusyPlayerGivesANewEffectThePortOfTheFirstEffect()
    {
        SoundOGG bgm = Sound("bgm", SoundPlayer.TYPE_BGM, -1);
        SoundOGG[] se = Enumerable.Range(0, 4).Select(i => Sound("se" + i, SoundPlayer.TYPE_SE, 0)).ToArray();
        Player.Play(bgm);
        for (int i = 0; i < 3; i++) Player.Play(se[i]);
        // The four ports fill in order: music on port 0, effects on 1 to 3.
        Assert.Equal(new SoundBase?[] { bgm, se[0], se[1], se[2] }, Player.Ports.Select(p => p.sound));
        // With no port free, the new effect takes port 1, the first that holds an effect; the
        // music on port 0 is passed over.
        Player.Play(se[3]);
        Assert.Equal(new SoundBase?[] { bgm, se[3], se[1], se[2] }, Player.Ports.Select(p => p.sound));
        Assert.Equal(SoundBase.PAUSED, se[0].GetState());
        // An effect that ended frees its port for the next one.
        SourceOf(se[2]).End();
        // The ended effect's port 3 is taken, so se[3] on port 1 is not pushed out.
        Player.Play(se[0]);
        Assert.Same(se[0], Player.Ports[3].sound);
    }

    /// <summary>
    /// A looping sound is never pushed out by an effect. The effect is dropped without an
    /// exception, and the playing list keeps port order.
    /// </summary>
    [Fact]
    public void FourLoopingSoundsKeepTheirPortsFromAnEffect()
    {
        SoundOGG[] loops = Enumerable.Range(0, 4).Select(i => Sound("l" + i, SoundPlayer.TYPE_BGM, -1)).ToArray();
        foreach (SoundOGG l in loops) Player.Play(l);
        SoundOGG se = Sound("se", SoundPlayer.TYPE_SE, 0);
        Player.Play(se);
        Assert.Equal(SoundBase.PAUSED, se.GetState());
        Assert.Equal(loops, Player.Ports.Select(p => p.sound));
        Assert.Equal(loops, Player.GetPlayingList());
    }

    [Fact]
    public void PlayingASoundThatPlaysRestartsItOnItsPort()
    {
        SoundOGG bgm = Sound("bgm", SoundPlayer.TYPE_BGM, -1);
        Player.Play(bgm);
        FakeSource source = SourceOf(bgm);
        Player.Play(bgm);
        Assert.Same(source, SourceOf(bgm));
        // The first Play starts the source and the second only rewinds it, hence one of each.
        Assert.Equal((1, 1), (source.plays, source.rewinds));
        Assert.True(source.Loop);
        Assert.Equal(SoundBase.PLAYING, bgm.GetState());
    }

    [Fact]
    public void AMutedEffectNeverStartsAndAMutedMusicStartsSilently()
    {
        Player.SetMute(SoundPlayer.TYPE_SE, true);
        Player.SetMute(SoundPlayer.TYPE_BGM, true);
        SoundOGG se = Sound("se", SoundPlayer.TYPE_SE, 0), bgm = Sound("bgm", SoundPlayer.TYPE_BGM, -1);
        Player.Play(se);
        Player.Play(bgm);
        // A muted effect is not even given a source. Muted music does run, at volume 0, so that it
        // can be heard as soon as the mute is lifted.
        Assert.Null(Player.GetAudioSource(se));
        FakeSource music = SourceOf(bgm);
        Assert.Equal(0f, music.Volume);
        Assert.True(music.IsPlaying);
        Player.SetMute(SoundPlayer.TYPE_BGM, false);
        // 127 is the volume a type has before any is set.
        Assert.Equal(Vol(127), music.Volume);
    }

    [Fact]
    public void OnlyLoopingSoundsFollowVolumeAndMasterChanges()
    {
        // Both are of type SE, so it is the loop setting and not the type that makes the
        // difference.
        SoundOGG se = Sound("se", SoundPlayer.TYPE_SE, 0), loop = Sound("rain", SoundPlayer.TYPE_SE, -1);
        Player.Play(se);
        Player.Play(loop);
        Player.SetVolume(SoundPlayer.TYPE_SE, 51);
        // The running effect keeps the volume it started with, 127, while the loop follows to 51,
        // which is 51 / 255 = 0.2 at full scale.
        Assert.Equal(Vol(127), SourceOf(se).Volume);
        Assert.Equal(Vol(51), SourceOf(loop).Volume);
        Player.SetMasterVolume(SoundPlayer.TYPE_SE, 0);
        Assert.Equal(0f, SourceOf(loop).Volume);
        Player.SetPortMax(4);
        Assert.Equal(4, Player.GetPortMax());
        Player.SetPortMax(2);
        Assert.Equal(2, Player.GetPortMax());
    }

    [Fact]
    public void TheJingleRestoresTheMusicMoreThanASecondAfterItEnds()
    {
        Player.SetVolume(SoundPlayer.TYPE_BGM, 200);
        SoundOGG jingle = Sound("happy", SoundPlayer.TYPE_SE, 0);
        Player.PlayJingle(jingle);
        // The music goes silent at once; the 200 is remembered for the end.
        Assert.Equal(0, Player.GetVolume(SoundPlayer.TYPE_BGM));
        Player.UpdateJingle();
        Assert.Equal(SoundPlayer.JingleState.Play, Player.GetJingleState());
        SourceOf(jingle).End();
        // The wait is measured from the update that notices the end, not from the end itself.
        Player.UpdateJingle();
        Assert.Equal(SoundPlayer.JingleState.End, Player.GetJingleState());
        // At 999 ms the music is still silent, and at exactly 1000 it returns and the state goes
        // back to None.
        now_ += 999;
        Player.UpdateJingle();
        Assert.Equal(0, Player.GetVolume(SoundPlayer.TYPE_BGM));
        now_ += 1;
        Player.UpdateJingle();
        Assert.Equal(200, Player.GetVolume(SoundPlayer.TYPE_BGM));
        Assert.Equal(SoundPlayer.JingleState.None, Player.GetJingleState());
    }

    [Fact]
    public void AMusicVolumeSetDuringTheJingleStays()
    {
        SoundOGG jingle = Sound("happy", SoundPlayer.TYPE_SE, 0);
        Player.PlayJingle(jingle);
        // A volume set meanwhile must win: putting back the remembered one would give 127 here
        // instead of 90.
        Player.SetVolume(SoundPlayer.TYPE_BGM, 90);
        SourceOf(jingle).End();
        Player.UpdateJingle();
        now_ += 5000;
        Player.UpdateJingle();
        Assert.Equal(90, Player.GetVolume(SoundPlayer.TYPE_BGM));
    }

    [Fact]
    public void SuspendStopsNothingAndStopAllEmptiesThePlayingList()
    {
        SoundOGG bgm = Sound("bgm", SoundPlayer.TYPE_BGM, -1);
        Player.Play(bgm);
        // Suspending sets a flag, but the sound still reports PLAYING.
        Player.Suspend();
        Assert.True(Player.IsSuspended);
        Assert.Equal(SoundBase.PLAYING, bgm.GetState());
        Player.Resume();
        Player.StopAll();
        Assert.Empty(Player.GetPlayingList());
        Assert.Equal(SoundBase.PAUSED, bgm.GetState());
    }
}

/// <summary>The sound player on the engine's audio: a packaged clip found by name, played through an engine source.</summary>
[Collection(EngineCollection.Name)]
public sealed class EngineSoundTests : IDisposable
{
    private readonly TovinEngine.NullAudioDevice audio_ = new() { KeepsPlaying = true };
    private readonly string folder_ = System.IO.Path.Combine(TestEnvironment.Root, "sounds-" + Guid.NewGuid().ToString("N")[..8]);
    /// <summary>
    /// A copy, because the engine's own list is cleared below and has to be refilled in Dispose.
    /// </summary>
    private readonly string[] savedFolders_ = TovinEngine.Audio.ClipFolders.ToArray();
    private readonly Swap globals_ = new();

    public EngineSoundTests()
    {
        TovinEngine.Audio.UseDevice(audio_);
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(folder_, "sound"));
        System.IO.File.WriteAllBytes(System.IO.Path.Combine(folder_, "sound", "bgm01.wav"), TestSounds.Wav(0.01));
        // With the other folders gone, a clip can be found only in this test's folder.
        TovinEngine.Audio.ClipFolders.Clear();
        TovinEngine.Audio.ClipFolders.Add(folder_);
        globals_.And(() => SoundDevice.Current, new EngineSoundDevice());
        SoundPlayer.ResetForTests();
    }

    /// <summary>
    /// The fake-free device is swapped out and the player reset before the engine loses the null
    /// device and gets its folders back.
    /// </summary>
    public void Dispose()
    {
        globals_.Dispose();
        SoundPlayer.ResetForTests();
        TovinEngine.Audio.UseDevice(null);
        TovinEngine.Audio.ClipFolders.Clear();
        TovinEngine.Audio.ClipFolders.AddRange(savedFolders_);
    }

    [Fact]
    public void AMusicOfThePackagedDataPlaysLoopingOnAnEngineSource()
    {
        // The clip is stored as sound/bgm01.wav, so neither the leading "Data/" nor the extension
        // of the asked name takes part in the search.
        SoundOGG bgm = SoundOGG.Load("Data/sound/bgm01.ogg");
        Assert.NotNull(bgm.GetData());
        bgm.SetSoundType(SoundPlayer.TYPE_BGM);
        bgm.SetLoop(SoundPlayer.LOOP_INFINITY);
        SoundPlayer.GetInstance().Play(bgm);
        Assert.Equal(SoundBase.PLAYING, bgm.GetState());
        // The loop setting has to reach the engine's source before play is called, as the device
        // records both together.
        Assert.Contains(audio_.Calls, c => c.Op == "play" && c.Loop);
        SoundPlayer.GetInstance().StopAll();
        Assert.Equal(SoundBase.PAUSED, bgm.GetState());
        Assert.Equal(SoundBase.NO_DATA, SoundOGG.Load("Data/sound/none.ogg").GetState());
        // Disposing drops the clip, so the sound has no data from here on.
        bgm.Dispose();
        Assert.Null(bgm.GetData());
    }
}
