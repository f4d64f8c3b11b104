using System;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>
/// The device without output: the headless backend's, the tests', and the game's when the machine has no audio
/// device. Safe to share between threads (tests run several players at once). It records what it was asked (<see cref="Calls"/>). A silent device never reads a voice as playing;
/// one made with <c>KeepsPlaying</c> reads it playing from <see cref="Play"/> until it is stopped or
/// <see cref="End"/> ends it, as a test needs to follow ports and priorities.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<AudioCall> calls_ = new();
    private readonly Dictionary<int, string> clips_ = new();
    private readonly Dictionary<int, Voice> voices_ = new();
    private readonly object lock_ = new();
    private int next_;

    private sealed class Voice
    {
        public int Clip;
        public bool Loop, Playing;
        public float Volume = 1, Pitch = 1;
    }

    /// <summary>Voices read as playing between play and stop (else never).</summary>
    public bool KeepsPlaying { get; init; }

    public string Name => "null";
    public bool Audible => false;

    /// <summary>Everything asked so far, in order.</summary>
    public IReadOnlyList<AudioCall> Calls
    {
        get { lock (lock_) return calls_.ToArray(); }
    }

    /// <summary>Names of the clips loaded now.</summary>
    public IReadOnlyCollection<string> LoadedClips
    {
        get { lock (lock_) return new List<string>(clips_.Values); }
    }

    /// <summary>The number of <see cref="Update"/> calls.</summary>
    public int Updates { get; private set; }

    public int LoadClip(string name, AudioFormat format, ReadOnlySpan<byte> data)
    {
        lock (lock_)
        {
            ArgumentNullException.ThrowIfNull(name);
            int id = ++next_;
            clips_[id] = name;
            calls_.Add(new AudioCall("load", 0, name, false, 0, 0));
            return id;
        }
    }

    public void UnloadClip(int clip)
    {
        lock (lock_)
        {
            if (!clips_.Remove(clip, out string? name)) return;
            foreach (Voice v in voices_.Values)
                if (v.Clip == clip) { v.Playing = false; v.Clip = 0; }
            calls_.Add(new AudioCall("unload", 0, name, false, 0, 0));
        }
    }

    public int CreateVoice()
    {
        lock (lock_)
        {
            int id = ++next_;
            voices_[id] = new Voice();
            return id;
        }
    }

    public void DestroyVoice(int voice)
    {
        lock (lock_) voices_.Remove(voice);
    }

    public void Play(int voice, int clip, bool loop, float volume, float pitch)
    {
        lock (lock_)
        {
            Voice v = VoiceOf(voice);
            if (!clips_.TryGetValue(clip, out string? name)) throw new InvalidOperationException($"no clip {clip} is loaded");
            v.Clip = clip;
            v.Loop = loop;
            v.Volume = volume;
            v.Pitch = pitch;
            v.Playing = KeepsPlaying;
            calls_.Add(new AudioCall("play", voice, name, loop, volume, pitch));
        }
    }

    public void Stop(int voice)
    {
        lock (lock_)
        {
            VoiceOf(voice).Playing = false;
            calls_.Add(new AudioCall("stop", voice, null, false, 0, 0));
        }
    }

    public void Rewind(int voice)
    {
        lock (lock_)
        {
            VoiceOf(voice);
            calls_.Add(new AudioCall("rewind", voice, null, false, 0, 0));
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (lock_)
        {
            Voice v = VoiceOf(voice);
            v.Volume = volume;
            calls_.Add(new AudioCall("volume", voice, null, v.Loop, volume, v.Pitch));
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        lock (lock_)
        {
            Voice v = VoiceOf(voice);
            v.Pitch = pitch;
            calls_.Add(new AudioCall("pitch", voice, null, v.Loop, v.Volume, pitch));
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (lock_)
        {
            Voice v = VoiceOf(voice);
            v.Loop = loop;
            calls_.Add(new AudioCall("loop", voice, null, loop, v.Volume, v.Pitch));
        }
    }

    public bool IsPlaying(int voice)
    {
        lock (lock_) return voices_.TryGetValue(voice, out Voice? v) && v.Playing;
    }

    /// <summary>The voice's clip came to its end (a test's stand-in for time passing).</summary>
    public void End(int voice)
    {
        lock (lock_) VoiceOf(voice).Playing = false;
    }

    /// <summary>Every voice playing once (not looping) came to its end.</summary>
    public void EndPlayedOnce()
    {
        lock (lock_)
        {
            foreach (Voice v in voices_.Values) if (!v.Loop) v.Playing = false;
        }
    }

    public void Update()
    {
        lock (lock_) Updates++;
    }

    public void Close()
    {
        lock (lock_)
        {
            voices_.Clear();
            clips_.Clear();
        }
    }

    private Voice VoiceOf(int voice) =>
        voices_.TryGetValue(voice, out Voice? v) ? v : throw new InvalidOperationException($"no voice {voice}");
}
