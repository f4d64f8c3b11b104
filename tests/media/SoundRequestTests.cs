/*
 * Checks how AppData turns the game's requests into sound, and also its form stack and soft-key
 * queries. Effects are asked for with PlaySe and started by PlaySeFinal at the end of a frame, so
 * the tests call them in that order and then look at the FakeDevice's sources. The player, the
 * device and the clock are global, so each test swaps them in its constructor and puts them back
 * in Dispose.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using main;
using Tests.Support;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using static Tests.media.MediaKit;

namespace Tests.media;

/// <summary>The game's sound requests over a recording device and an injected clock: effects, music and the jingle.</summary>
[Collection(Tests.model.ModelCollection.Name)]
public sealed class SoundRequestTests : IDisposable, LogListener
{
    private readonly Tests.model.ModelFixture model_ = new(load: false);
    private readonly FakeDevice device_ = new();
    private readonly Swap globals_ = new();
    private readonly List<string> log_ = new();
    /// <summary>
    /// The sound clock reads this field through a lambda, so a test moves time on by adding
    /// milliseconds to it.
    /// </summary>
    private long now_ = 5_000_000;
    private readonly AppData app_;

    public SoundRequestTests()
    {
        globals_.And(() => SoundDevice.Current, device_);
        SoundPlayer.ResetForTests();
        globals_.And(() => GameTestSeams.SoundClock, () => now_);
        app_ = AppData.StartHeadless();
        var sounds = new ResourceManager();
        // The list holds one name per line, s0.ogg, s1.ogg and so on, so that each sound number up
        // to RESSOUND_SND_END has an entry to load.
        sounds.Load(Archive(Text("snd.inf", string.Join("\n", Enumerable.Range(0, AppData.RESSOUND_SND_END).Select(i => "s" + i + ".ogg")))), 3);
        for (int i = 0; i < sounds.sound.Length; i++)
        {
            bool music = AppData.BGM.Contains(i);
            sounds.sound[i]!.SetSoundType(music ? SoundPlayer.TYPE_BGM : SoundPlayer.TYPE_SE);
            // Music repeats without end (-1) and an effect runs once (0); the player treats the
            // two differently when volumes change or ports run out.
            sounds.sound[i]!.SetLoop(music ? -1 : 0);
        }
        app_.resSound_ = sounds;
        Log.SetListener(this);
    }

    void LogListener.OnRecvLog(string? log)
    {
        if (log != null) log_.Add(log);
    }

    /// <summary>
    /// The sounds are released while the fake device is still in place. The player is reset only
    /// after the globals are back, so it does not carry this test's sources into the next one.
    /// </summary>
    public void Dispose()
    {
        Log.SetListener(null);
        app_.resSound_?.Dispose();
        app_.resSound_ = null;
        Main.SetJingle(null, 20);
        globals_.Dispose();
        SoundPlayer.ResetForTests();
        model_.Dispose();
    }

    private SoundBase Sound(int n) => app_.resSound_!.sound[n]!;

    /// <summary>
    /// Counts starts over all sources, so a second start on the same source counts too.
    /// </summary>
    private int Plays => device_.sources.Sum(s => s.plays);

    private void EndAll()
    {
        foreach (FakeSource s in device_.sources) s.End();
    }

    /// <summary>
    /// The last request wins, not the highest number: 12, 13, 12 plays 12. The request table and
    /// the counter must be back at 0 afterwards, or old requests would reach the next frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 6, 7 }, 7)]
    [InlineData(new[] { 7, 6, 7 }, 7)]
    [InlineData(new[] { 12, 13, 12 }, 12)]
    public void OnlyTheEffectRequestedLastInAFramePlays(int[] requests, int played)
    {
        foreach (int se in requests) app_.PlaySe(se);
        app_.PlaySeFinal();
        Assert.Equal(1, Plays);
        Assert.Equal(SoundBase.PLAYING, Sound(played).GetState());
        Assert.All(app_.playSeTable_, v => Assert.Equal(0, v));
        Assert.Equal(0, app_.playSeCount_);
    }

    /// <summary>
    /// The limit itself is still too early: 150 ms apart gives one start, 151 gives two. A request
    /// that comes too early is dropped, not kept for later, as its table entry is 0 again.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(150, 1)]
    [InlineData(151, 2)]
    [InlineData(200, 2)]
    public void AnEffectDoesNotStartAgainWithin150Milliseconds(int apart, int plays)
    {
        app_.PlaySe(8);
        app_.PlaySeFinal();
        // With the first run ended, only the clock can hold back the second start.
        EndAll();
        now_ += apart;
        app_.PlaySe(8);
        app_.PlaySeFinal();
        Assert.Equal(plays, Plays);
        Assert.Equal(0, app_.playSeTable_[8]);
    }

    [Fact]
    public void MusicThatPlaysGoesOnAndOtherMusicStops()
    {
        app_.PlayBgm(1);
        FakeSource main = (FakeSource)SoundPlayer.GetInstance().GetAudioSource(Sound(1))!;
        app_.PlayBgm(1);
        // Asking for the music that already plays neither starts nor rewinds its source, unlike
        // SoundPlayer.Play, which rewinds it.
        Assert.Equal((1, 0), (main.plays, main.rewinds));
        app_.PlayBgm(2);
        Assert.Equal(SoundBase.PAUSED, Sound(1).GetState());
        Assert.Equal(SoundBase.PLAYING, Sound(2).GetState());
        // No music has the number -1, so this stops whatever plays.
        app_.PlayBgm(-1);
        Assert.All(AppData.BGM, b => Assert.Equal(SoundBase.PAUSED, Sound(b).GetState()));
    }

    [Fact]
    public void TheMusicComesBack21FramesAfterTheJingleStops()
    {
        SoundPlayer player = SoundPlayer.GetInstance();
        player.SetVolume(SoundPlayer.TYPE_BGM, 102);
        app_.PlayBgm(1);
        app_.PlayJingle(AppData.RESSOUND_SND_HAPPY);
        // The music is silenced by the request itself, before PlaySeFinal has run.
        Assert.Equal(0, player.GetVolume(SoundPlayer.TYPE_BGM));
        app_.PlaySeFinal();
        Assert.Equal(SoundBase.PLAYING, Sound(AppData.RESSOUND_SND_HAPPY).GetState());
        // While the jingle plays the wait stands still.
        for (int f = 0; f < 5; f++) Main.UpdateJingleWait();
        ((FakeSource)player.GetAudioSource(Sound(AppData.RESSOUND_SND_HAPPY))!).End();
        // With a system save the music returns at the saved level times 51, so level 2 gives 102;
        // without one it returns at the volume set above.
        int expected = app_.sysSave_?.ints is int[] system ? system[AppData.SYSSAVEI_BGM_LEVEL] * 51 : 102;
        // Counting starts once the jingle has ended, so the five updates before do not shorten it:
        // 20 updates stay silent and the next one restores the volume.
        for (int f = 1; f <= 20; f++)
        {
            Main.UpdateJingleWait();
            Assert.Equal(0, player.GetVolume(SoundPlayer.TYPE_BGM));
        }
        Main.UpdateJingleWait();
        Assert.Equal(expected, player.GetVolume(SoundPlayer.TYPE_BGM));
    }

    [Fact]
    public void AFailingEffectKeepsItsRequestAndIsLoggedOnce()
    {
        // An empty slot makes PlaySeFinal fail for this effect.
        app_.resSound_!.sound[9] = null;
        for (int i = 0; i < 3; i++)
        {
            app_.PlaySe(9);
            app_.PlaySeFinal();
            // A full second between the tries keeps the 150 ms limit out of the result.
            now_ += 1000;
        }
        Assert.NotEqual(0, app_.playSeTable_[9]);
        Assert.Equal(1, log_.Count(l => l.Contains("PlaySeFinal", StringComparison.Ordinal) && l.Contains("9", StringComparison.Ordinal)));
    }

    [Fact]
    public void MenuClosingLeavesTalksAndOtherFormsAndPushGoesAboveTheCurrentForm()
    {
        var fm = new form.FormManager();
        var bottom = new Tests.app.StayForm();
        var talk = new form.SubForm(form.SubForm.TYPE_TALK);
        fm.Push(bottom);
        fm.Push(talk);
        // True is returned although nothing was removed: both forms are still there.
        Assert.True(app_.RemoveAllMenuForms());
        Assert.Equal(2, fm.GetFormsNum());
        Assert.True(app_.IsTopForm(talk));
        var above = new Tests.app.StayForm();
        Assert.True(app_.Push(above));
        Assert.True(app_.IsTopForm(above));
        Assert.False(app_.IsTopForm(bottom));
    }

    [Fact]
    public void WithoutACanvasNoSoftKeyIsPushed()
    {
        // A missing canvas gives false, not an exception.
        Assert.False(app_.IsPushSoftLabel(2));
        Assert.Equal(AppData.softLabels_[8], AppData.softLabels_[18]);
    }
}

/// <summary>The soft-key test by caption, over the canvas's key decision.</summary>
public sealed class SoftLabelRequestTests : ConfigScope, IDisposable
{
    private readonly TempDataFolder data_ = new();
    private readonly Tests.app.keys.KeyRig rig_ = new();
    private readonly AppData app_;
    private readonly Swap globals_ = new();

    public SoftLabelRequestTests()
    {
        velmo.common.cfg.Config.TOVIN_EDITOR = false;
        app_ = AppData.StartHeadless();
        globals_.And(() => AppData.canvas_, rig_.canvas);
    }

    /// <summary>
    /// The test runner disposes through the interface and so lands here. The plain Dispose() at the
    /// end is the one inherited from ConfigScope, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        globals_.Dispose();
        rig_.Dispose();
        data_.Dispose();
        Dispose();
    }

    /// <summary>
    /// The key is the same in each case, so the third one shows that the caption decides and not
    /// the key alone.
    /// </summary>
    [Theory]
    [InlineData("戻る", "", true)]
    [InlineData("", "戻る", true)]
    [InlineData("決定", "", false)]
    public void TheBackCaptionCountsOnEitherSoftKey(string left, string right, bool pushed)
    {
        rig_.canvas.SetSoftLabel(left, right, null, null);
        // The new captions have to be taken over before the key is decided.
        rig_.canvas.UpdateSoftLabel();
        rig_.Decide(i => i.PressKey(TovinEngine.KeyCode.Backspace));
        Assert.Equal(pushed, app_.IsPushSoftLabel(2));
    }
}
