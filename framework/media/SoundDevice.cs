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

/// <summary>The device the sound player uses: the engine's audio (which is silent without an output).</summary>
public static class SoundDevice
{
    public static ISoundDevice Current { get; set; } = new EngineSoundDevice();
}
