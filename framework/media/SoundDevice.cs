namespace velmo.tovin.ui;

/// <summary>One audio source of the sound player's ports: plays one clip at a time.</summary>
public interface ISoundSource
{
    /// <summary>The clip the source plays; null for none.</summary>
    object? Clip { get; set; }

    bool Loop { get; set; }

    /// <summary>0 … 1.</summary>
    float Volume { get; set; }

    float Pitch { get; set; }

    bool IsPlaying { get; }

    void Play();

    void Stop();

    /// <summary>Back to the start of the clip.</summary>
    void Rewind();

    void Destroy();
}

/// <summary>What the sounds play through: packaged clips found by name (without extension) and audio sources.</summary>
public interface ISoundDevice
{
    /// <summary>The packaged clip of that name; null when there is none.</summary>
    object? LoadClip(string name);

    void UnloadClip(object clip);

    ISoundSource CreateSource();
}

/// <summary>The device the sound player uses; silent until the application's audio is set.</summary>
public static class SoundDevice
{
    public static ISoundDevice Current { get; set; } = new SilentSoundDevice();
}

/// <summary>No audio: clips are found by nobody, sources play nothing and never report playing.</summary>
public sealed class SilentSoundDevice : ISoundDevice
{
    public object? LoadClip(string name) => null;

    public void UnloadClip(object clip) { }

    public ISoundSource CreateSource() => new Source();

    private sealed class Source : ISoundSource
    {
        public object? Clip { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; }
        public float Pitch { get; set; } = 1;
        public bool IsPlaying => false;
        public void Play() { }
        public void Stop() { }
        public void Rewind() { }
        public void Destroy() { }
    }
}
