using System;

namespace TovinEngine;

/// <summary>
/// Plays one clip at a time: play, stop, rewind, loop, volume (0 to 1) and pitch, and whether it is playing. A
/// component of a scene object (with <see cref="PlayOnAwake"/> it starts with the object) or a plain object.
/// Music and every looping clip play as streams that the player's loop feeds. Without an audio device nothing
/// plays and <see cref="IsPlaying"/> is false. On the UI thread.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip_;
    private bool loop_;
    private float volume_ = 1f, pitch_ = 1f;
    private int voice_;
    private int generation_ = -1;
    private IAudioDevice? device_;

    /// <summary>The clip to play; a change stops what plays.</summary>
    public AudioClip? Clip
    {
        get => clip_;
        set
        {
            if (ReferenceEquals(value, clip_)) return;
            Stop();
            clip_ = value;
        }
    }

    public bool Loop
    {
        get => loop_;
        set
        {
            loop_ = value;
            if (Live(out IAudioDevice? d)) d.SetLoop(voice_, value);
        }
    }

    /// <summary>0 (silent) to 1 (the clip's own level).</summary>
    public float Volume
    {
        get => volume_;
        set
        {
            volume_ = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (Live(out IAudioDevice? d)) d.SetVolume(voice_, volume_);
        }
    }

    /// <summary>Playback speed and pitch together: 1 is the clip's own; more than 0.</summary>
    public float Pitch
    {
        get => pitch_;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"a pitch of {value} is not possible");
            pitch_ = value;
            if (Live(out IAudioDevice? d)) d.SetPitch(voice_, value);
        }
    }

    /// <summary>Starts playing when the object starts.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying => Live(out IAudioDevice? d) && d.IsPlaying(voice_);

    /// <summary>Plays the clip from its start (again, when it plays already); nothing without a clip.</summary>
    public void Play()
    {
        if (clip_ == null) return;
        IAudioDevice device = Audio.Device;
        int clip = clip_.Handle(device);
        if (!Live(out _))
        {
            voice_ = device.CreateVoice();
            device_ = device;
            generation_ = Audio.Generation;
        }
        device.Play(voice_, clip, loop_, volume_, pitch_);
    }

    public void Stop()
    {
        if (Live(out IAudioDevice? d)) d.Stop(voice_);
    }

    /// <summary>Back to the clip's start; a playing source goes on from there.</summary>
    public void Rewind()
    {
        if (Live(out IAudioDevice? d)) d.Rewind(voice_);
    }

    public override void Start()
    {
        if (PlayOnAwake && clip_ != null) Play();
    }

    public override void OnDestroy()
    {
        if (Live(out IAudioDevice? d)) d.DestroyVoice(voice_);
        voice_ = 0;
    }

    private bool Live(out IAudioDevice device)
    {
        device = device_!;
        return voice_ != 0 && device_ != null && generation_ == Audio.Generation;
    }
}
