/*
 * Checks how Main silences the background music under a jingle and when it restores it, using a
 * stub sound whose state the tests set by hand. One test lets the frames of a booted game run the
 * wait; the other has no game state and calls Main.UpdateJingleWait itself. Both change the shared
 * SoundPlayer and static fields of Main, so each opens a MusicScope before it hands over a jingle.
 */
using System.Reflection;
using main;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.boot;

/// <summary>The music under a jingle: silent while it plays, back at its level a while after it stopped.</summary>
[Collection("Application")]
public class JingleTests : ConfigScope
{
    private sealed class StubJingle : SoundBase
    {
        internal int state = PLAYING;

        public StubJingle() : base(null, 0, 0) { }

        public override void Play(int volume, bool mute) { }

        public override void SetVolume(int volume, bool mute) { }

        public override void Stop() => state = PAUSED;

        public override int GetState() => state;
    }

    /// <summary>
    /// Reached by reflection because the field is private; if it is renamed, the lookup yields null
    /// and MusicScope fails as it is created.
    /// </summary>
    private static readonly FieldInfo BeforeJingle =
        typeof(Main).GetField("volumeBeforeJingle_", BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Puts the music's volume and the jingle's bookkeeping back as they were.</summary>
    private sealed class MusicScope : System.IDisposable
    {
        private readonly int volume_ = SoundPlayer.GetInstance().GetVolume(SoundPlayer.TYPE_BGM);
        private readonly object? before_ = BeforeJingle.GetValue(null);

        public void Dispose()
        {
            // The jingle is dropped first, so whatever SetJingle does to the volume or the
            // remembered value is overwritten by the two restores below.
            Main.SetJingle(null, 0);
            BeforeJingle.SetValue(null, before_);
            SoundPlayer.GetInstance().SetVolume(SoundPlayer.TYPE_BGM, volume_);
        }
    }

    [Fact]
    public void InAGameTheMusicComesBackAtTheSystemLevelOnTheTwentyFirstFrameAfterTheJingleStops()
    {
        using var kit = new BootKit();
        kit.BootToTitle();
        using var music = new MusicScope();
        kit.State.sysSave_!.ints![AppData.SYSSAVEI_BGM_LEVEL] = 3;
        SoundPlayer player = SoundPlayer.GetInstance();
        var jingle = new StubJingle();
        Main.SetJingle(jingle, 20);
        Assert.Same(jingle, Main.GetJingle());
        Assert.Equal(0, player.GetVolume(SoundPlayer.TYPE_BGM));
        kit.h.Step(50);
        Assert.Equal(0, player.GetVolume(SoundPlayer.TYPE_BGM));
        jingle.Stop();
        // The wait of 20 given to SetJingle covers these twenty silent frames; the next one
        // restores level 3 as 3 * 51 = 153.
        for (int i = 0; i < 20; i++)
        {
            kit.h.Step();
            Assert.Equal(0, player.GetVolume(SoundPlayer.TYPE_BGM));
        }
        kit.h.Step();
        Assert.Equal(3 * 51, player.GetVolume(SoundPlayer.TYPE_BGM));
        Assert.Null(Main.GetJingle());
    }

    [Fact]
    public void WithoutAGameStateTheMusicGetsBackTheVolumeItHadBeforeTheJingle()
    {
        using var fresh = new BootKit.FreshState();
        using var music = new MusicScope();
        Assert.Null(AppData.Existing);
        SoundPlayer player = SoundPlayer.GetInstance();
        player.SetVolume(SoundPlayer.TYPE_BGM, 200);
        // A jingle that is not playing, with a wait of 0, lets a single update restore the 200.
        var jingle = new StubJingle { state = SoundBase.NO_DATA };
        Main.SetJingle(jingle, 0);
        Assert.Equal(0, player.GetVolume(SoundPlayer.TYPE_BGM));
        Main.UpdateJingleWait();
        Assert.Equal(200, player.GetVolume(SoundPlayer.TYPE_BGM));
    }
}
