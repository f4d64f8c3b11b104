/*
 * Loads the packaged sound list through a ResourceManager and checks what reaches a silent audio
 * device that records its calls. The constructor points the asset folder, sound device and audio
 * output at test values before starting a headless AppData, and Dispose undoes this. The test
 * first checks the loaded slots, then hands the manager to AppData and plays by id, comparing the
 * recorded load and play calls with the expected clips.
 */
using System;
using System.IO;
using System.Linq;
using main;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.util;
using velmo.tovin.ui;
using Xunit;

namespace Tests.media;

/// <summary>
/// The packaged sound folder as the game loads it: its list through a resource manager, every clip found by the
/// engine, and music, an effect and a jingle asked of a machine without an audio output.
/// </summary>
[Collection(Tests.model.ModelCollection.Name)]
public sealed class PackagedSoundTests : IDisposable
{
    /// <summary>
    /// The index is the sound id: 4 is good, 6 is place. The order must match the packaged list, as
    /// both the clip names and the order of loading are compared with it.
    /// </summary>
    private static readonly string[] Names =
    {
        "title", "shop", "boom", "contest", "good", "bad", "place", "demolish", "open", "close", "door", "win", "ting", "dud",
    };

    /// <summary>Every sound number the game's code plays, and what for.</summary>
    internal static readonly (int Id, string Why)[] Used =
    {
        (AppData.RESSOUND_SND_TITLE, "title music"), (AppData.RESSOUND_SND_MAIN1, "shop music"), (AppData.RESSOUND_SND_MAIN2, "busy shop music"),
        (AppData.RESSOUND_SND_CONCOURS, "contest music"), (AppData.RESSOUND_SND_HAPPY, "good news jingle"), (AppData.RESSOUND_SND_SAD, "bad news jingle"),
        (form.GameForm.SE_BUILD, "placing"), (form.GameForm.SE_DEMOLISH, "demolishing"), (AppData.RESSOUND_SND_OPEN, "the shop opens"),
        (AppData.RESSOUND_SND_CLOSE, "the shop closes"), (game.Human.SE_DOOR, "a customer at the door"), (form.GameForm.JINGLE_CONTEST_WIN, "contest won"),
        (AppData.RESSOUND_SND_SE01, "a level up"), (AppData.RESSOUND_SND_SE02, "a setting changed"),
    };

    private readonly Tests.model.ModelFixture model_ = new(load: false);
    private readonly Swap globals_ = new();
    /// <summary>
    /// Taken by the field initializer, which runs before the constructor body changes the root
    /// folder.
    /// </summary>
    private readonly string keepRoot_ = Config.ROOT_FOLDER;
    private readonly LogCapture log_;
    private readonly NullAudioDevice device_;
    private readonly AppData app_;

    public PackagedSoundTests()
    {
        globals_.And(() => AssetReader.PackagedFolder, Path.Combine(AppContext.BaseDirectory, "assets"));
        Config.ROOT_FOLDER = "";
        globals_.And(() => SoundDevice.Current, new EngineSoundDevice());
        SoundPlayer.ResetForTests();
        Platform.ResetReports();
        log_ = new LogCapture();
        // A machine without audio output: asked twice, it says so once.
        globals_.And(() => Audio.OpenOutput, () => (null, null));
        // The output opener swapped in above yields no device, so opening falls back to the silent
        // one, whose Calls list the test reads.
        device_ = Assert.IsType<NullAudioDevice>(Audio.OpenOrSilence());
        Audio.OpenOrSilence();
        Audio.UseDevice(device_);
        app_ = AppData.StartHeadless();
    }

    /// <summary>
    /// The sounds are released while their device is still in use, and the static jingle and device
    /// are cleared before the swapped globals return. The root folder is not among those swaps, so
    /// it is put back by hand.
    /// </summary>
    public void Dispose()
    {
        app_.resSound_?.Dispose();
        app_.resSound_ = null;
        Main.SetJingle(null, 20);
        Audio.UseDevice(null);
        globals_.Dispose();
        Platform.ResetReports();
        log_.Dispose();
        SoundPlayer.ResetForTests();
        Config.ROOT_FOLDER = keepRoot_;
        model_.Dispose();
    }

    [Fact]
    public void ThePackagedSoundsLoadByIdAndPlayAsMusicEffectAndJingle()
    {
        var sounds = new ResourceManager();
        sounds.Load("sound", 3);
        Assert.Equal(AppData.RESSOUND_SND_END, sounds.sound.Length);
        for (int i = 0; i < sounds.sound.Length; i++)
        {
            var s = Assert.IsType<SoundOGG>(sounds.sound[i]);
            Assert.Equal("Data/sound/" + Names[i], s.ClipName);
            Assert.NotEqual(SoundBase.NO_DATA, s.GetState());
            bool music = AppData.BGM.Contains(i);
            // Type and loop count are set on each sound here, before any is played; -1 makes the
            // music repeat without end.
            s.SetSoundType(music ? SoundPlayer.TYPE_BGM : SoundPlayer.TYPE_SE);
            s.SetLoop(music ? -1 : 0);
        }
        // Each clip is loaded once, in list order; the device sees the name without the leading
        // Data folder.
        Assert.Equal(Names.Select(n => "sound/" + n), device_.Calls.Where(c => c.Op == "load").Select(c => c.Clip));
        foreach (var (id, why) in Used)
            Assert.True(id < sounds.sound.Length && sounds.sound[id]?.GetData() != null, $"sound {id} ({why}) has no clip");
        app_.resSound_ = sounds;

        app_.PlayBgm(AppData.RESSOUND_SND_TITLE);
        // Id 6 is place and id 4 below is good. Each request is followed by PlaySeFinal, and the
        // three plays must reach the device in the order they were asked for.
        app_.PlaySe(6);
        app_.PlaySeFinal();
        app_.PlayJingle(4);
        app_.PlaySeFinal();

        AudioCall[] plays = device_.Calls.Where(c => c.Op == "play").ToArray();
        Assert.Equal(new[] { "sound/title", "sound/place", "sound/good" }, plays.Select(c => c.Clip));
        Assert.Equal(new[] { true, false, false }, plays.Select(c => c.Loop));
        Assert.Single(log_.Lines, l => l.text.Contains(Audio.NoDeviceMessage));
        Assert.Equal(Audio.NoDeviceMessage, Platform.MessageOf(Platform.Audio));
    }
}
