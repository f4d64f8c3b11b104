using System.Collections.Generic;

namespace velmo.tovin.ui;

/// <summary>A sound: one clip of the device with a name, a type (music or effect), a loop count, a priority and a pitch.</summary>
public abstract class SoundBase
{
    public const int MAX_VOLUME_SPF = 127;
    public const int EVENT_END = -1;
    public const int EVENT_LOOP = -2;
    public const int EVENT_PAUSE = -3;
    public const int NO_DATA = 0;
    public const int READY = 1;
    public const int PLAYING = 2;
    public const int PAUSED = 3;
    public const int MIN_PRIORITY = 0;
    public const int NORM_PRIORITY = 1;
    public const int MAX_PRIORITY = 2;

    private static readonly List<SoundBase> soundList_ = new();

    protected string name_ = "";
    protected object? data_;
    protected int type_;
    protected int loop_;
    internal int priority_ = NORM_PRIORITY;
    protected float pitch_ = 1;

    protected SoundBase(object? data, int type, int loop)
    {
        data_ = data;
        type_ = type;
        loop_ = loop;
        soundList_.Add(this);
    }

    public void SetName(string name) => name_ = name ?? "";

    public string GetName() => name_;

    public int GetSoundType() => type_;

    public void SetSoundType(int type) => type_ = type;

    public int GetLoop() => loop_;

    /// <summary>The device's clip; null after <see cref="Dispose"/> or when none was found.</summary>
    public object? GetData() => data_;

    public int GetPriority() => priority_;

    /// <summary>The source of the first port holding the sound; none when no port holds it.</summary>
    protected ISoundSource? track_ => SoundPlayer.GetInstance().GetAudioSource(this);

    protected int state_ => GetState();

    public void SetLoop(int loop)
    {
        loop_ = loop;
        ISoundSource? source = track_;
        if (source != null) UiWork.Run(() => source.Loop = loop == -1);
    }

    public float GetPitch() => pitch_;

    public void SetPitch(float pitch)
    {
        pitch_ = pitch;
        UiWork.Run(() =>
        {
            ISoundSource? source = track_;
            if (source != null) source.Pitch = pitch;
        });
    }

    public abstract void Play(int volume, bool mute);

    public abstract void SetVolume(int volume, bool mute);

    public abstract void Stop();

    public abstract int GetState();

    /// <summary>Unloads the clip; the sound is forgotten.</summary>
    public virtual void Dispose()
    {
        object? clip = data_;
        if (clip != null) UiWork.Run(() => SoundDevice.Current.UnloadClip(clip));
        data_ = null;
        type_ = 0;
        soundList_.Remove(this);
    }

    public override string ToString() => "[" + name_ + "] " + base.ToString();
}
