using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace TovinEngine;

/// <summary>
/// Sound through raylib's audio (miniaudio). A clip's bytes are copied to memory that does not move and stay
/// there until the clip is unloaded, because a stream decodes them while it plays. A voice plays a one-shot clip
/// as a sound (decoded once per clip, an alias per voice) and music, any looping clip and the tracker formats
/// as a stream, which <see cref="Update"/> feeds every frame. QOA always plays as a stream that the engine's own
/// decoder feeds (<see cref="QoaAudioStream"/> says why). Stream buffers hold more than the longest frame the
/// game makes, so a slow frame does not starve them.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Seconds of sound in each half of a stream's double buffer. A half is refilled when the other one starts
    /// playing, so the frame loop may stall for nearly this long (a 200 ms load slice plus a frame, or a frame at
    /// 2 fps) without a gap.
    /// </summary>
    public const float StreamBufferSeconds = 0.75f;

    private const int AssumedSampleRate = 48000;

    /// <summary>Samples per channel in each half of a stream's double buffer.</summary>
    public const int StreamBufferFrames = (int)(AssumedSampleRate * StreamBufferSeconds);

    private readonly Dictionary<int, Clip> clips_ = new();
    private readonly Dictionary<int, Voice> voices_ = new();
    private int next_;
    private bool open_;

    private sealed class Clip
    {
        public string Name = "";
        public AudioFormat Format;
        public byte* Data;
        public int Size;
        public QoaFile? Qoa;
        public Sound Decoded;
        public bool HasDecoded;
    }

    private sealed class Voice
    {
        public Clip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public Music Music;
        public bool HasMusic;
        public QoaAudioStream? Stream;
    }

    private RaylibAudioDevice() { open_ = true; }

    public string Name => "raylib";
    public bool Audible => open_;

    /// <summary>Opens the default output; false with the reason when the machine has none.</summary>
    public static bool TryOpen(out RaylibAudioDevice? device, out string? reason)
    {
        device = null;
        reason = null;
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                AlsaMessages.Silence();
                OutputLatency.Apply();
                // raylib would say its own line about a missing device; the engine says one of its own.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                try { Raylib.InitAudioDevice(); }
                finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "the sound system found no output";
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        device = new RaylibAudioDevice();
        return true;
    }

    public int LoadClip(string name, AudioFormat format, ReadOnlySpan<byte> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        CheckOpen();
        if (format == AudioFormat.Unknown || data.IsEmpty) throw new InvalidDataException($"the sound \"{name}\" is not a sound file");
        int id;
        if (format == AudioFormat.Qoa)
        {
            // Checked whole now, so a damaged file fails at load and a stream never meets a fault.
            QoaFile qoa;
            try { qoa = QoaFile.Open(data.ToArray()); }
            catch (InvalidDataException e) { throw new InvalidDataException($"the sound \"{name}\" could not be decoded as Qoa: {e.Message}", e); }
            id = ++next_;
            clips_[id] = new Clip { Name = name, Format = format, Size = data.Length, Qoa = qoa };
            return id;
        }
        var clip = new Clip { Name = name, Format = format, Size = data.Length, Data = (byte*)NativeMemory.Alloc((nuint)data.Length) };
        data.CopyTo(new Span<byte>(clip.Data, data.Length));
        // The decoder reads the header now: a damaged file fails at load, not when it first plays.
        Music probe = OpenStream(clip);
        if (!Raylib.IsMusicValid(probe))
        {
            NativeMemory.Free(clip.Data);
            throw new InvalidDataException($"the sound \"{name}\" could not be decoded as {format}");
        }
        Raylib.UnloadMusicStream(probe);
        id = ++next_;
        clips_[id] = clip;
        return id;
    }

    public void UnloadClip(int clip)
    {
        if (!clips_.Remove(clip, out Clip? c)) return;
        foreach (Voice v in voices_.Values)
            if (v.Clip == c) Release(v);
        if (c.HasDecoded) Raylib.UnloadSound(c.Decoded);
        if (c.Data != null) NativeMemory.Free(c.Data);
        c.Data = null;
        c.Qoa = null;
    }

    public int CreateVoice()
    {
        CheckOpen();
        int id = ++next_;
        voices_[id] = new Voice();
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (voices_.Remove(voice, out Voice? v)) Release(v);
    }

    public void Play(int voice, int clip, bool loop, float volume, float pitch)
    {
        Voice v = VoiceOf(voice);
        if (!clips_.TryGetValue(clip, out Clip? c)) throw new InvalidOperationException($"no clip {clip} is loaded");
        Release(v);
        v.Clip = c;
        if (c.Qoa != null)
        {
            var stream = new QoaAudioStream(c.Qoa) { Loop = loop };
            v.Stream = stream;
            stream.SetVolume(volume);
            stream.SetPitch(pitch);
            stream.Play();
            return;
        }
        if (loop || AudioFormats.StreamsOnly(c.Format))
        {
            Music music = OpenStream(c);
            if (!Raylib.IsMusicValid(music)) throw new InvalidDataException($"the sound \"{c.Name}\" could not be streamed");
            music.Looping = loop;
            v.Music = music;
            v.HasMusic = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            // The first buffers are filled now, not a frame later.
            Raylib.UpdateMusicStream(music);
            return;
        }
        if (!c.HasDecoded)
        {
            Wave wave = LoadWave(c);
            if (!Raylib.IsWaveValid(wave)) throw new InvalidDataException($"the sound \"{c.Name}\" could not be decoded");
            c.Decoded = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(c.Decoded)) throw new InvalidDataException($"the sound \"{c.Name}\" could not be made playable");
            c.HasDecoded = true;
        }
        v.Alias = Raylib.LoadSoundAlias(c.Decoded);
        v.HasAlias = true;
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.SetSoundPitch(v.Alias, pitch);
        Raylib.PlaySound(v.Alias);
    }

    public void Stop(int voice)
    {
        Voice v = VoiceOf(voice);
        v.Stream?.Stop();
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
        if (v.HasAlias) Raylib.StopSound(v.Alias);
    }

    public void Rewind(int voice)
    {
        Voice v = VoiceOf(voice);
        if (v.Stream != null) v.Stream.Seek(0);
        else if (v.HasMusic) Raylib.SeekMusicStream(v.Music, 0);
        else if (v.HasAlias && Raylib.IsSoundPlaying(v.Alias))
        {
            Raylib.StopSound(v.Alias);
            Raylib.PlaySound(v.Alias);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        Voice v = VoiceOf(voice);
        v.Stream?.SetVolume(volume);
        if (v.HasMusic) Raylib.SetMusicVolume(v.Music, volume);
        if (v.HasAlias) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        Voice v = VoiceOf(voice);
        v.Stream?.SetPitch(pitch);
        if (v.HasMusic) Raylib.SetMusicPitch(v.Music, pitch);
        if (v.HasAlias) Raylib.SetSoundPitch(v.Alias, pitch);
    }

    /// <summary>A stream follows at once; a one-shot sound keeps playing once and loops from its next play.</summary>
    public void SetLoop(int voice, bool loop)
    {
        Voice v = VoiceOf(voice);
        if (v.Stream != null) v.Stream.Loop = loop;
        if (v.HasMusic) v.Music.Looping = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (!voices_.TryGetValue(voice, out Voice? v)) return false;
        if (v.Stream != null) return v.Stream.IsPlaying;
        if (v.HasMusic) return Raylib.IsMusicStreamPlaying(v.Music);
        return v.HasAlias && Raylib.IsSoundPlaying(v.Alias);
    }

    /// <summary>Seconds a raylib music stream has played since its start (or its last loop); 0 for a one-shot sound or QOA.</summary>
    internal float TimePlayed(int voice)
    {
        Voice v = VoiceOf(voice);
        return v.HasMusic ? Raylib.GetMusicTimePlayed(v.Music) : 0f;
    }

    /// <summary>A QOA stream plays on from <paramref name="sample"/> (a test goes to just before a loop's seam).</summary>
    internal void SeekStream(int voice, int sample)
    {
        Voice v = VoiceOf(voice);
        if (v.Stream == null) throw new InvalidOperationException($"voice {voice} plays no QOA stream");
        v.Stream.Seek(sample);
    }

    public void Update()
    {
        foreach (Voice v in voices_.Values)
        {
            v.Stream?.Update();
            if (v.HasMusic) Raylib.UpdateMusicStream(v.Music);
        }
    }

    public void Close()
    {
        if (!open_) return;
        foreach (Voice v in voices_.Values) Release(v);
        voices_.Clear();
        foreach (int id in new List<int>(clips_.Keys)) UnloadClip(id);
        open_ = false;
        Raylib.CloseAudioDevice();
    }

    private static Music OpenStream(Clip c)
    {
        byte* type = stackalloc byte[8];
        FileType(c.Format, type);
        return Raylib.LoadMusicStreamFromMemory((sbyte*)type, c.Data, c.Size);
    }

    private static Wave LoadWave(Clip c)
    {
        byte* type = stackalloc byte[8];
        FileType(c.Format, type);
        return Raylib.LoadWaveFromMemory((sbyte*)type, c.Data, c.Size);
    }

    private static void FileType(AudioFormat format, byte* into)
    {
        string ext = AudioFormats.Extension(format);
        int n = Encoding.ASCII.GetBytes(ext, new Span<byte>(into, 7));
        into[n] = 0;
    }

    private static void Release(Voice v)
    {
        v.Stream?.Dispose();
        v.Stream = null;
        if (v.HasMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            v.HasMusic = false;
        }
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            v.HasAlias = false;
        }
        v.Clip = null;
    }

    /// <summary>
    /// raylib's own decoding of a whole sound file (interleaved 16-bit samples); the tests hold the engine's QOA
    /// decoder against it. Needs no output.
    /// </summary>
    internal static (short[] Samples, int Channels, int Rate) DecodeWhole(AudioFormat format, byte[] data)
    {
        byte* type = stackalloc byte[8];
        FileType(format, type);
        Wave wave;
        fixed (byte* p = data) wave = Raylib.LoadWaveFromMemory((sbyte*)type, p, data.Length);
        if (!Raylib.IsWaveValid(wave)) throw new InvalidDataException($"raylib could not decode the {format} file");
        try
        {
            // raylib names the count of sample frames (one sample of each channel) SampleCount.
            if (wave.SampleSize != 16) throw new InvalidDataException($"raylib decoded the {format} file to {wave.SampleSize}-bit samples");
            var samples = new short[(long)wave.SampleCount * wave.Channels];
            new ReadOnlySpan<short>(wave.Data, samples.Length).CopyTo(samples);
            return (samples, (int)wave.Channels, (int)wave.SampleRate);
        }
        finally { Raylib.UnloadWave(wave); }
    }

    private Voice VoiceOf(int voice) =>
        voices_.TryGetValue(voice, out Voice? v) ? v : throw new InvalidOperationException($"no voice {voice}");

    private void CheckOpen()
    {
        if (!open_) throw new InvalidOperationException("the audio device is closed");
    }
}
