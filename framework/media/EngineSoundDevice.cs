using System;
using TovinEngine;

namespace velmo.tovin.ui;

/// <summary>The engine's audio behind the sound player: packaged clips by name and one engine source per port.</summary>
public sealed class EngineSoundDevice : ISoundDevice
{
    private const string DataFolder = "Data/";

    /// <summary>A clip name below the packaged "Data" folder; a name that says "Data/" first is taken without it.</summary>
    public object? LoadClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.StartsWith(DataFolder, StringComparison.Ordinal)) name = name[DataFolder.Length..];
        return AudioClip.Load(name);
    }

    public void UnloadClip(object clip) => (clip as AudioClip)?.Dispose();

    public ISoundSource CreateSource() => new Source();

    private sealed class Source : ISoundSource
    {
        private readonly AudioSource source_ = new() { PlayOnAwake = false };

        public object? Clip
        {
            get => source_.Clip;
            set => source_.Clip = value as AudioClip;
        }

        public bool Loop
        {
            get => source_.Loop;
            set => source_.Loop = value;
        }

        public float Volume
        {
            get => source_.Volume;
            set => source_.Volume = value;
        }

        public float Pitch
        {
            get => source_.Pitch;
            set => source_.Pitch = value;
        }

        public bool IsPlaying => source_.IsPlaying;

        public void Play() => source_.Play();

        public void Stop() => source_.Stop();

        public void Rewind() => source_.Rewind();

        public void Destroy() => source_.OnDestroy();
    }
}
