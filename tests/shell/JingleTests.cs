/*
 * Follows the BGM volume from SetJingle through the wait that UpdateJingleWait counts down, using
 * a stub whose state the test sets by hand. The jingle and the player are shared, so the jingle is
 * taken out again at the end.
 */
using main;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell;

/// <summary>The music under a jingle: silent while it plays, back at the system record's level a while after it stopped.</summary>
public class JingleTests : ConfigScope
{
    private sealed class StubJingle : SoundBase
    {
        public int state = PLAYING;

        public StubJingle() : base(null, 0, 0) { }

        public override void Play(int volume, bool mute) { }

        public override void SetVolume(int volume, bool mute) { }

        public override void Stop() => state = PAUSED;

        public override int GetState() => state;
    }

    [Fact]
    public void TheMusicReturnsToItsLevelOnTheTwentyFirstUpdateAfterTheJingleStops()
    {
        AppData a = AppData.StartHeadless();
        a.InitSystemSaveData();
        a.sysSave_!.ints![AppData.SYSSAVEI_BGM_LEVEL] = 3;
        SoundPlayer player = SoundPlayer.GetInstance();
        player.SetVolume(SoundPlayer.TYPE_BGM, 153);
        var jingle = new StubJingle();
        Main.SetJingle(jingle, 20);
        try
        {
            Assert.Equal(0, player.GetVolume(SoundPlayer.TYPE_BGM));
            // Updates during play must not use up the wait, however many there are.
            for (int i = 0; i < 50; i++) Main.UpdateJingleWait();
            Assert.Equal(0, player.GetVolume(SoundPlayer.TYPE_BGM));
            jingle.Stop();
            // The wait of 20 holds the music at 0 for twenty updates; the next one restores 3 * 51
            // = 153.
            for (int i = 0; i < 20; i++)
            {
                Main.UpdateJingleWait();
                Assert.Equal(0, player.GetVolume(SoundPlayer.TYPE_BGM));
            }
            Main.UpdateJingleWait();
            Assert.Equal(3 * 51, player.GetVolume(SoundPlayer.TYPE_BGM));
        }
        finally
        {
            Main.SetJingle(null, 0);
            jingle.Dispose();
        }
    }
}
