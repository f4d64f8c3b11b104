using System;
using velmo.common.cfg;
using velmo.tovin.util;
using IOException = java.io.IOException;

namespace velmo.tovin.ui;

/// <summary>A sound whose clip is one of the packaged sounds, found by its name without extension.</summary>
public class SoundOGG : SoundBase
{
    private readonly string clip_;

    protected SoundOGG(object? data, string clip, int type, int loop) : base(data, type, loop) { clip_ = clip; }

    /// <summary>The packaged clip named by the file without its extension; a clip that is not found gives a sound without data.</summary>
    public static SoundOGG Load(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        int dot = file.LastIndexOf('.');
        string name = dot >= 0 ? file[..dot] : file;
        object? clip = null;
        UiWork.Run(() => clip = SoundDevice.Current.LoadClip(name));
        return new SoundOGG(clip, name, SoundPlayer.TYPE_SE, 0);
    }

    public static SoundOGG Load(java.io.InputStream stream) => throw new IOException("load:ストリームからのロードは対応していません。");

    public static SoundOGG Load(byte[] data) => throw new IOException("load:バイナリからのロードは対応していません。");

    /// <summary>The name the clip was looked up by.</summary>
    public string ClipName => clip_;

    /// <summary>No clip: 0; no port: 3; else 2 while its source plays and 3 after.</summary>
    public override int GetState()
    {
        if (data_ == null) return NO_DATA;
        ISoundSource? source = track_;
        if (source == null) return PAUSED;
        bool playing = false;
        UiWork.Run(() => playing = source.IsPlaying);
        return playing ? PLAYING : PAUSED;
    }

    /// <summary>Restarts a playing sound on its port; else takes a port by priority and starts. A muted effect never starts.</summary>
    public override void Play(int volume, bool mute)
    {
        UiWork.Run(() =>
        {
            SoundPlayer player = SoundPlayer.GetInstance();
            try
            {
                ISoundSource? source = track_;
                if (source != null && GetState() == PLAYING && source.IsPlaying)
                {
                    SetVolume(volume, mute);
                    source.Rewind();
                    return;
                }
                Stop();
                if (type_ == SoundPlayer.TYPE_SE && mute) return;
                priority_ = loop_ != 0 ? MAX_PRIORITY : type_ == SoundPlayer.TYPE_BGM ? NORM_PRIORITY : MIN_PRIORITY;
                int port = player.GetPort(priority_);
                if (port == -1) return;
                player.RemovePort(port);
                player.SetPort(port, this);
                SetVolume(volume, mute);
                ISoundSource s = player.Ports[port].component;
                s.Loop = loop_ != 0;
                if (loop_ != 0) player.AddPlayingList(this);
                s.Pitch = pitch_;
                s.Play();
            }
            catch (Exception e)
            {
                if (Config.PRINT) Log.Info("SoundOGG.Play", e);
                Stop();
            }
        });
    }

    public override void SetVolume(int volume, bool mute)
    {
        ISoundSource? source = track_;
        if (source == null) return;
        UiWork.Run(() =>
        {
            try
            {
                // The desktop runs with the editor's controls on; only a debug build takes the editor's quieter volume.
                if (Config.TOVIN_EDITOR && Config.DEBUG) volume = volume * 10 / 100;
                source.Volume = mute ? 0 : volume / 255f;
            }
            catch (Exception e)
            {
                if (Config.PRINT) Log.Info("SoundOGG.SetVolume", e);
                Stop();
            }
        });
    }

    public override void Stop()
    {
        UiWork.Run(() =>
        {
            try
            {
                SoundPlayer player = SoundPlayer.GetInstance();
                player.GetAudioSource(this)?.Stop();
                player.RemovePort(this);
                if (loop_ != 0) player.RemovePlayingList(this);
            }
            catch (Exception e)
            {
                if (Config.PRINT) Log.Info("SoundOGG.Stop", e);
            }
        });
    }

    public override void Dispose()
    {
        Stop();
        base.Dispose();
    }
}
