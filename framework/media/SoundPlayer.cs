namespace velmo.tovin.ui;

/// <summary>Sound playback. Clips and the jingle arrive with the sound subsystem; the suspended flag is kept now.</summary>
public sealed class SoundPlayer
{
    public const int TYPE_BGM = 0;
    public const int TYPE_SE = 1;

    private static SoundPlayer? instance_;
    private bool suspended_;

    private SoundPlayer() { }

    public static SoundPlayer GetInstance() => instance_ ??= new SoundPlayer();

    public bool IsSuspended => suspended_;

    /// <summary>The jingle's per-step work; without a jingle playing there is none.</summary>
    public void UpdateJingle() { }

    public void Suspend() => suspended_ = true;

    public void Resume() => suspended_ = false;

    public void StopAll() { }
}
