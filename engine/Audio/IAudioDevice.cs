using System;

namespace TovinEngine;

/// <summary>
/// Where sound goes: the raylib device on a machine with audio output, else <see cref="NullAudioDevice"/>. Clips
/// and voices are numbers the device hands out (0 is none); a voice plays one clip at a time. Every call is on
/// the UI thread. <see cref="Update"/> runs once a frame and keeps streams fed.
/// </summary>
public interface IAudioDevice
{
    /// <summary>A short name for logs ("raylib", "null").</summary>
    string Name { get; }

    /// <summary>True while sound reaches a speaker.</summary>
    bool Audible { get; }

    /// <summary>
    /// Takes a clip of <paramref name="format"/>; the device keeps its own copy of the bytes for as long as the clip
    /// is loaded. Content its decoder refuses throws <see cref="System.IO.InvalidDataException"/>.
    /// </summary>
    int LoadClip(string name, AudioFormat format, ReadOnlySpan<byte> data);

    /// <summary>Frees a clip; voices playing it stop first.</summary>
    void UnloadClip(int clip);

    int CreateVoice();
    void DestroyVoice(int voice);

    /// <summary>Plays <paramref name="clip"/> on the voice from its start, in place of what the voice played.</summary>
    void Play(int voice, int clip, bool loop, float volume, float pitch);

    void Stop(int voice);

    /// <summary>Back to the start of the voice's clip; a playing voice goes on playing from there.</summary>
    void Rewind(int voice);

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    bool IsPlaying(int voice);

    /// <summary>Once a frame: feeds the streams.</summary>
    void Update();

    /// <summary>Frees everything and closes the output.</summary>
    void Close();
}
