namespace velmo.tovin.ui;

/// <summary>What the sounds play through: packaged clips found by name (without extension) and audio sources.</summary>
public interface ISoundDevice
{
    /// <summary>The packaged clip of that name; null when there is none.</summary>
    object? LoadClip(string name);

    void UnloadClip(object clip);

    ISoundSource CreateSource();
}
