using System;
using Raylib_cs;

namespace TovinEngine;

/// <summary>
/// A QOA clip playing through a raylib audio stream that the engine's own <see cref="QoaReader"/> feeds, two
/// buffers of <see cref="BufferFrames"/> in turn. raylib 5.5 cannot be given QOA to stream: its reader of a QOA file
/// in memory starts, and starts again at every loop, at the file's header instead of its first frame, so the music
/// comes out as noise near full scale (and a loop from memory can crash it); and its looping read of QOA stops
/// at the end of the file instead of going on from the start inside the same buffer. This is the one place that
/// works round it: QOA never reaches raylib's music stream, and a loop goes on sample for sample from the file's
/// first sample after its last, so the seam is where the file puts it. Nothing is decoded ahead of a buffer.
/// On the UI thread, which calls <see cref="Update"/> every frame.
/// </summary>
internal sealed unsafe class QoaAudioStream : IDisposable
{
    /// <summary>Samples per channel in each of the stream's two buffers: the engine's stream buffer length.</summary>
    public const int BufferFrames = RaylibAudioDevice.StreamBufferFrames;

    private readonly QoaReader reader_;
    private readonly short[] buffer_;
    private AudioStream stream_;
    private StreamFade? fade_;
    private bool loaded_, playing_, endFed_, silenceFed_;
    private bool loop_;

    public QoaAudioStream(QoaFile file)
    {
        reader_ = new QoaReader(file);
        buffer_ = new short[BufferFrames * file.Channels];
        // raylib sizes a new stream's buffers by its default; it is set here so the two can never differ.
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream_ = Raylib.LoadAudioStream((uint)file.SampleRate, 16, (uint)file.Channels);
        if (!Raylib.IsAudioStreamValid(stream_)) throw new InvalidOperationException("the sound system could not make a stream");
        loaded_ = true;
        fade_ = new StreamFade(stream_, 1f);
    }

    public bool Loop
    {
        get => loop_;
        set
        {
            loop_ = value;
            // A stream that reached its end goes on from the start after all, once what it queued has played.
            if (value) endFed_ = silenceFed_ = false;
        }
    }

    public bool IsPlaying => playing_ && Raylib.IsAudioStreamPlaying(stream_);

    /// <summary>Plays from <paramref name="sample"/>: both buffers are filled before the output takes the first.</summary>
    public void Play(int sample = 0)
    {
        Raylib.StopAudioStream(stream_);
        // A stream that starts again starts at its level, not fading in from the level it had.
        fade_?.SetAtOnce(volume_);
        reader_.Seek(sample);
        endFed_ = silenceFed_ = false;
        playing_ = true;
        Feed();
        Feed();
        if (playing_) Raylib.PlayAudioStream(stream_);
    }

    /// <summary>Goes back to <paramref name="sample"/>; a playing stream plays on from there at once.</summary>
    public void Seek(int sample)
    {
        if (playing_) Play(sample);
        else reader_.Seek(sample);
    }

    public void Stop()
    {
        playing_ = false;
        Raylib.StopAudioStream(stream_);
    }

    /// <summary>The stream's level; a playing stream moves to it over a few milliseconds (<see cref="StreamFade"/>).</summary>
    public void SetVolume(float volume)
    {
        volume_ = volume;
        fade_?.SetVolume(volume);
    }

    private float volume_ = 1f;

    public void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(stream_, pitch);

    /// <summary>Refills each buffer the output has finished; a stream that played its end stops.</summary>
    public void Update()
    {
        for (int i = 0; i < 2 && playing_ && Raylib.IsAudioStreamProcessed(stream_); i++) Feed();
    }

    /// <summary>
    /// Fills the buffer the output has finished. After the buffer with the end comes one of silence, so the stream
    /// knows when the end has played: the next finished buffer is the end's, and the stream stops.
    /// </summary>
    private void Feed()
    {
        if (endFed_)
        {
            if (silenceFed_)
            {
                Stop();
                return;
            }
            Array.Clear(buffer_);
            silenceFed_ = true;
            Put(0);
            return;
        }
        int frames = reader_.Read(buffer_, loop_);
        if (frames < BufferFrames) endFed_ = true;
        Put(frames);
    }

    private void Put(int frames)
    {
        // raylib fills what is short of a whole buffer with silence.
        fixed (short* p = buffer_) Raylib.UpdateAudioStream(stream_, p, frames);
    }

    public void Dispose()
    {
        if (!loaded_) return;
        loaded_ = false;
        playing_ = false;
        Raylib.StopAudioStream(stream_);
        fade_?.Dispose();
        fade_ = null;
        Raylib.UnloadAudioStream(stream_);
    }
}
