namespace velmo.tovin.ui;

/// <summary>A sound whose clip is one of the packaged sounds, found by its name without extension.</summary>
public class SoundOGG : SoundBase
{
    private readonly string clip_;

    private SoundOGG(string clip, int type, int loop) : base(type, loop) { clip_ = clip; }

    /// <summary>The packaged clip named by the file without its extension.</summary>
    public static SoundOGG Load(string file)
    {
        int dot = file.LastIndexOf('.');
        return new SoundOGG(dot >= 0 ? file[..dot] : file, SoundPlayer.TYPE_SE, 0);
    }

    /// <summary>The name the clip is looked up by.</summary>
    public string ClipName => clip_;

    public override void Play(int volume, bool mute) { }

    public override void SetVolume(int volume, bool mute) { }

    public override void Stop() { }

    public override int GetState() => NO_DATA;
}
