using System;
using System.IO;

namespace TovinEngine;

/// <summary>
/// A sound loaded for playing: its bytes and its format, told from its content. The device keeps its own copy
/// while the clip is loaded (a stream reads it while it plays). Load on the UI thread.
/// </summary>
public sealed class AudioClip : IDisposable
{
    /// <summary>The largest sound file taken (a minute of music is a few megabytes).</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    private readonly byte[] data_;
    private int handle_;
    private int generation_ = -1;
    private IAudioDevice? device_;

    private AudioClip(string name, AudioFormat format, byte[] data)
    {
        Name = name;
        Format = format;
        data_ = data;
    }

    public string Name { get; }
    public AudioFormat Format { get; }

    /// <summary>The size of the sound file in bytes.</summary>
    public int Length => data_.Length;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// The clip packaged under <paramref name="name"/> (a name without extension; see <see cref="Audio.ClipFolders"/>),
    /// or null when no file has that name. Content that is not a sound the engine plays, or that its decoder
    /// refuses, throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static AudioClip? Load(string name)
    {
        string? file = Audio.FindClipFile(name);
        if (file == null) return null;
        long size = new FileInfo(file).Length;
        if (size > MaxBytes) throw new InvalidDataException($"the sound \"{name}\" ({Path.GetFileName(file)}) is {size} bytes, more than {MaxBytes}");
        return FromBytes(name, File.ReadAllBytes(file));
    }

    /// <summary>A clip of a sound file's bytes (taken, not copied). Unknown or refused content throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip FromBytes(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length > MaxBytes) throw new InvalidDataException($"the sound \"{name}\" is {data.Length} bytes, more than {MaxBytes}");
        AudioFormat format = AudioFormats.Sniff(data);
        if (format == AudioFormat.Unknown)
            throw new InvalidDataException($"the sound \"{name}\" is not WAV, Ogg Vorbis, MP3, QOA, XM or MOD");
        var clip = new AudioClip(name, format, data);
        // Loaded now, so that a file its decoder refuses fails here and not when it first plays.
        clip.Handle(Audio.Device);
        return clip;
    }

    /// <summary>The clip's number on <paramref name="device"/>, loading it there when needed.</summary>
    internal int Handle(IAudioDevice device)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(AudioClip), $"the sound \"{Name}\" was unloaded");
        if (handle_ != 0 && generation_ == Audio.Generation && ReferenceEquals(device, device_)) return handle_;
        handle_ = device.LoadClip(Name, Format, data_);
        device_ = device;
        generation_ = Audio.Generation;
        return handle_;
    }

    /// <summary>Unloads the clip; sources playing it stop.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (handle_ != 0 && generation_ == Audio.Generation) device_?.UnloadClip(handle_);
        handle_ = 0;
        device_ = null;
    }

    public override string ToString() => $"{Name} ({Format})";
}
