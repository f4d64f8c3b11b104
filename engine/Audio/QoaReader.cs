using System;

namespace TovinEngine;

/// <summary>
/// Decodes a <see cref="QoaFile"/> from a position onwards, a frame at a time, into interleaved 16-bit samples; a
/// looping read goes on from the first sample after the last, so the seam is exactly where the file puts it.
/// </summary>
public sealed class QoaReader
{
    private static readonly int[,] Dequant = MakeDequant();

    private readonly QoaFile file_;
    private readonly short[] frame_;
    private readonly int[] history_, weights_;
    private int frameIndex_ = -1, frameLength_, inFrame_;

    public QoaReader(QoaFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        file_ = file;
        frame_ = new short[QoaFile.FrameLength * file.Channels];
        history_ = new int[4 * file.Channels];
        weights_ = new int[4 * file.Channels];
    }

    public QoaFile File => file_;

    /// <summary>The next sample (per channel) to be read, 0 to <see cref="QoaFile.Length"/>.</summary>
    public int Position => frameIndex_ < 0 ? 0 : frameIndex_ * QoaFile.FrameLength + inFrame_;

    /// <summary>Reads from <paramref name="sample"/> on next.</summary>
    public void Seek(int sample)
    {
        if (sample < 0 || sample > file_.Length) throw new ArgumentOutOfRangeException(nameof(sample), $"the sound has {file_.Length} samples");
        if (sample == file_.Length)
        {
            DecodeFrame(file_.Frames.Length - 1);
            inFrame_ = frameLength_;
            return;
        }
        DecodeFrame(sample / QoaFile.FrameLength);
        inFrame_ = sample % QoaFile.FrameLength;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with whole sample frames (one sample of each channel) and answers how many; fewer
    /// than fit only at the end of a read that does not loop.
    /// </summary>
    public int Read(Span<short> into, bool loop)
    {
        int channels = file_.Channels, want = into.Length / channels, done = 0;
        if (frameIndex_ < 0) DecodeFrame(0);
        while (done < want)
        {
            if (inFrame_ == frameLength_)
            {
                int next = frameIndex_ + 1;
                if (next == file_.Frames.Length)
                {
                    if (!loop) break;
                    next = 0;
                }
                DecodeFrame(next);
            }
            int n = Math.Min(want - done, frameLength_ - inFrame_);
            frame_.AsSpan(inFrame_ * channels, n * channels).CopyTo(into.Slice(done * channels));
            inFrame_ += n;
            done += n;
        }
        return done;
    }

    private void DecodeFrame(int index)
    {
        byte[] data = file_.Data;
        int channels = file_.Channels, p = file_.Frames[index];
        ulong head = QoaFile.ReadU64(data, p);
        int length = (int)((head >> 16) & 0xffff);
        p += 8;
        for (int c = 0; c < channels; c++)
        {
            ulong h = QoaFile.ReadU64(data, p), w = QoaFile.ReadU64(data, p + 8);
            p += 16;
            for (int i = 0; i < 4; i++)
            {
                history_[c * 4 + i] = (short)(h >> (48 - 16 * i));
                weights_[c * 4 + i] = (short)(w >> (48 - 16 * i));
            }
        }
        for (int s = 0; s < length; s += QoaFile.SliceLength)
        {
            int end = Math.Min(s + QoaFile.SliceLength, length);
            for (int c = 0; c < channels; c++)
            {
                ulong slice = QoaFile.ReadU64(data, p);
                p += 8;
                int scale = (int)(slice >> 60);
                int o = c * 4;
                int h0 = history_[o], h1 = history_[o + 1], h2 = history_[o + 2], h3 = history_[o + 3];
                int w0 = weights_[o], w1 = weights_[o + 1], w2 = weights_[o + 2], w3 = weights_[o + 3];
                for (int i = s, shift = 57; i < end; i++, shift -= 3)
                {
                    int predicted = (w0 * h0 + w1 * h1 + w2 * h2 + w3 * h3) >> 13;
                    int dequantized = Dequant[scale, (int)((slice >> shift) & 7)];
                    int sample = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);
                    frame_[i * channels + c] = (short)sample;
                    int delta = dequantized >> 4;
                    w0 += h0 < 0 ? -delta : delta;
                    w1 += h1 < 0 ? -delta : delta;
                    w2 += h2 < 0 ? -delta : delta;
                    w3 += h3 < 0 ? -delta : delta;
                    (h0, h1, h2, h3) = (h1, h2, h3, sample);
                }
                (history_[o], history_[o + 1], history_[o + 2], history_[o + 3]) = (h0, h1, h2, h3);
                (weights_[o], weights_[o + 1], weights_[o + 2], weights_[o + 3]) = (w0, w1, w2, w3);
            }
        }
        frameIndex_ = index;
        frameLength_ = length;
        inFrame_ = 0;
    }

    /// <summary>The residual of each scale factor and 3-bit code: the scale times ±0.75, ±2.5, ±4.5, ±7, rounded.</summary>
    private static int[,] MakeDequant()
    {
        int[] scales = { 1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048 };
        double[] steps = { 0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7 };
        var table = new int[16, 8];
        for (int s = 0; s < 16; s++)
            for (int q = 0; q < 8; q++) table[s, q] = (int)Math.Round(scales[s] * steps[q], MidpointRounding.AwayFromZero);
        return table;
    }
}
