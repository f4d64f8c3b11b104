using System;
using System.Collections.Generic;

namespace velmo.tovin.ui;

/// <summary>
/// The one sound mixer: music (BGM) and effects (SE) through a fixed set of ports, each an audio source of the
/// device, with a volume, a mute flag and a master factor per type, and the list of looping sounds that follow
/// volume and mute changes. A new sound takes a free port, else the port of a sound of the lowest priority not
/// above its own. The framework's jingle silences the music while it plays and restores it a second after.
/// </summary>
public sealed class SoundPlayer
{
    public const int MAX_VOLUME = 255;
    public const int MAX_PRIO = 255;
    public const int TYPE_BGM = 0;
    public const int TYPE_SE = 1;
    public const int TYPE_MAX = 2;
    public const int LOOP_NONE = 0;
    public const int LOOP_INFINITY = -1;
    public const int LOOP_MAX = 255;

    /// <summary>An audio source and the sound whose clip it holds (null: free).</summary>
    public sealed class Port
    {
        public ISoundSource component;
        public SoundBase? sound;

        public Port(ISoundSource source) { component = source; }
    }

    public enum JingleState
    {
        None = 0,
        Play = 1,
        End = 2,
    }

    private static SoundPlayer? instance_;
    private static readonly bool viaUpdateOtherAudioPlay_ = false;

    private readonly int[] volume_ = new int[TYPE_MAX];
    private readonly bool[] mute_ = new bool[TYPE_MAX];
    private readonly int[] masterVolume_ = new int[TYPE_MAX];
    private List<SoundBase> playingList_ = new();
    private Port[] port_ = Array.Empty<Port>();
    private bool suspend2_;
    private bool isSilentMode_;
    private readonly bool isOtherAudioPlay_ = false;
    private JingleState jingleState_;
    private SoundBase? jingle_;
    private long jingleEndTime_;
    private int jingleBgmVolume_ = -1;
    private bool playJingleNow_;

    private SoundPlayer()
    {
        Init();
    }

    public static SoundPlayer GetInstance() => instance_ ??= new SoundPlayer();

    /// <summary>Four ports on sources of the current device, volumes 127, nothing muted.</summary>
    public void Init()
    {
        playingList_ = new List<SoundBase>();
        volume_[TYPE_BGM] = volume_[TYPE_SE] = 127;
        mute_[TYPE_BGM] = mute_[TYPE_SE] = false;
        masterVolume_[TYPE_BGM] = masterVolume_[TYPE_SE] = 1;
        UiWork.Run(() =>
        {
            port_ = new Port[4];
            for (int i = 0; i < port_.Length; i++) port_[i] = new Port(SoundDevice.Current.CreateSource());
        });
        isSilentMode_ = false;
    }

    /// <summary>A new player in place of the old one.</summary>
    public static void Init(bool usePort)
    {
        instance_?.Dispose();
        instance_ = null;
        GetInstance();
    }

    public void Dispose()
    {
        if (instance_ == null) return;
        StopAll();
        UiWork.Run(() =>
        {
            foreach (Port p in port_) p.component.Destroy();
        });
        if (ReferenceEquals(instance_, this)) instance_ = null;
    }

    public void Play(SoundBase s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (isSilentMode_) return;
        int type = s.GetSoundType();
        s.Play(volume_[type] * masterVolume_[type], mute_[type]);
    }

    public void Stop(SoundBase s)
    {
        ArgumentNullException.ThrowIfNull(s);
        s.Stop();
    }

    public void StopAll()
    {
        while (playingList_.Count > 0)
        {
            SoundBase first = playingList_[0];
            first.Stop();
            playingList_.Remove(first);
        }
        playingList_.Clear();
    }

    /// <summary>A music volume set from outside while a jingle plays cancels the jingle's restore.</summary>
    public void SetVolume(int type, int volume)
    {
        if (type == TYPE_BGM && !viaUpdateOtherAudioPlay_ && !playJingleNow_) jingleBgmVolume_ = -1;
        volume_[type] = volume;
        ApplyVolume(type);
    }

    public void SetMute(int type, bool mute)
    {
        mute_[type] = mute;
        ApplyVolume(type);
    }

    private void ApplyVolume(int type)
    {
        foreach (SoundBase s in playingList_.ToArray())
        {
            if (s.GetSoundType() == type) s.SetVolume(volume_[type] * masterVolume_[type], mute_[type]);
        }
    }

    public int GetVolume(int type) => volume_[type];

    public bool IsMute(int type) => mute_[type];

    public void ReflectVolumeAndMute()
    {
        SetVolume(TYPE_BGM, volume_[TYPE_BGM]);
        SetMute(TYPE_BGM, mute_[TYPE_BGM]);
        SetVolume(TYPE_SE, volume_[TYPE_SE]);
        SetMute(TYPE_SE, mute_[TYPE_SE]);
    }

    public void SetMasterVolume(int type, int vol)
    {
        type %= 2;
        masterVolume_[type] = vol > 0 ? 1 : 0;
        SetVolume(type, volume_[type]);
    }

    /// <summary>Only marks the player suspended: a stream keeps playing, and keeps its port.</summary>
    public void Suspend() => suspend2_ = true;

    public void Resume() => suspend2_ = false;

    public bool IsSuspended => suspend2_;

    public bool IsSilentMode() => false;

    public bool IsOtherAudioPlay() => isOtherAudioPlay_;

    public void UpdateOtherAudioPlay() { }

    public void OnReceive(object? context, object? intent) { }

    public List<SoundBase> GetPlayingList() => playingList_;

    public int GetPortMax() => port_.Length;

    /// <summary>Ports below <paramref name="max"/> stay; the others are freed and their sources destroyed.</summary>
    public void SetPortMax(int max)
    {
        if (max == port_.Length) return;
        UiWork.Run(() =>
        {
            var ports = new Port[max];
            for (int i = 0; i < Math.Max(max, port_.Length); i++)
            {
                if (i < port_.Length && i < max) ports[i] = port_[i];
                else if (i < port_.Length)
                {
                    RemovePort(i);
                    port_[i].component.Destroy();
                }
                else ports[i] = new Port(SoundDevice.Current.CreateSource());
            }
            port_ = ports;
        });
    }

    /// <summary>The source of the first port holding the sound; none when no port holds it.</summary>
    public ISoundSource? GetAudioSource(SoundBase sound)
    {
        foreach (Port p in port_)
        {
            if (ReferenceEquals(p.sound, sound)) return p.component;
        }
        return null;
    }

    /// <summary>
    /// Frees the ports whose sound stopped, then answers the first free port, else the first port whose sound's
    /// priority is the lowest one not above <paramref name="priority"/>; −1 when none qualifies.
    /// </summary>
    public int GetPort(int priority)
    {
        for (int i = 0; i < port_.Length; i++)
        {
            if (port_[i].sound != null && !port_[i].component.IsPlaying) RemovePort(i);
        }
        for (int i = 0; i < port_.Length; i++)
        {
            if (port_[i].sound == null) return i;
        }
        for (int p = 0; p <= priority; p++)
        {
            for (int i = 0; i < port_.Length; i++)
            {
                if (port_[i].sound!.priority_ == p) return i;
            }
        }
        return -1;
    }

    public void SetPort(int port, SoundBase sound)
    {
        if (port_[port].sound != null) RemovePort(port);
        port_[port].component.Clip = sound.GetData();
        port_[port].sound = sound;
    }

    public void RemovePort(int port)
    {
        Port p = port_[port];
        p.component.Clip = null;
        p.sound = null;
    }

    public void RemovePort(SoundBase sound)
    {
        for (int i = 0; i < port_.Length; i++)
        {
            if (ReferenceEquals(port_[i].sound, sound)) RemovePort(i);
        }
    }

    public void AddPlayingList(SoundBase sound)
    {
        if (!playingList_.Contains(sound)) playingList_.Add(sound);
    }

    public void RemovePlayingList(SoundBase sound) => playingList_.Remove(sound);

    internal Port[] Ports => port_;

    // The framework's jingle.

    /// <summary>Plays a jingle over silenced music (null: ends it and restores the music's volume).</summary>
    public void PlayJingle(SoundBase? sound)
    {
        playJingleNow_ = true;
        try
        {
            if (sound != null)
            {
                if (jingleBgmVolume_ == -1) jingleBgmVolume_ = volume_[TYPE_BGM];
                jingleState_ = JingleState.Play;
                jingle_ = sound;
                SetVolume(TYPE_BGM, 0);
                Play(sound);
            }
            else
            {
                jingleState_ = JingleState.None;
                jingle_?.Stop();
                jingle_ = null;
                if (jingleBgmVolume_ != -1)
                {
                    SetVolume(TYPE_BGM, jingleBgmVolume_);
                    jingleBgmVolume_ = -1;
                }
            }
        }
        finally
        {
            playJingleNow_ = false;
        }
    }

    /// <summary>Once per frame: notes when the jingle ended and restores the music more than 999 ms later.</summary>
    public void UpdateJingle()
    {
        if (jingleState_ == JingleState.Play)
        {
            int state = jingle_?.GetState() ?? SoundBase.NO_DATA;
            if (jingle_ != null && state != SoundBase.PAUSED && state != SoundBase.NO_DATA) return;
            jingleState_ = JingleState.End;
            jingle_ = null;
            jingleEndTime_ = LibraryTestSeams.SoundPlayerClock();
        }
        else if (jingleState_ == JingleState.End && LibraryTestSeams.SoundPlayerClock() - jingleEndTime_ > 999)
        {
            PlayJingle(null);
        }
    }

    public JingleState GetJingleState() => jingleState_;

    /// <summary>The one player starts afresh on the current device: new ports, default volumes, no jingle.</summary>
    internal static void ResetForTests()
    {
        SoundPlayer p = GetInstance();
        p.StopAll();
        p.Init();
        p.jingleState_ = JingleState.None;
        p.jingle_ = null;
        p.jingleBgmVolume_ = -1;
    }
}
