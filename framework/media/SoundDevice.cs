namespace velmo.tovin.ui;

/// <summary>The device the sound player uses: the engine's audio (which is silent without an output).</summary>
public static class SoundDevice
{
    public static ISoundDevice Current { get; set; } = new EngineSoundDevice();
}
