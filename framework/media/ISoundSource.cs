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
