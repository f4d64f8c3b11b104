using System;
using System.IO;

namespace TovinEngine;

/// <summary>
/// A "Quite OK Audio" file, checked whole when it is opened: a header with the number of samples per channel, then
/// frames of up to 5120 samples, each with the channel count, the sample rate, the predictor state of every channel
/// and slices of 20 samples (a 4-bit scale factor and twenty 3-bit residuals against a 4-tap LMS predictor). Every
/// frame carries the predictor state it starts from, so decoding can start at any frame. Decodes with
/// <see cref="QoaReader"/>, a piece at a time, or whole with <see cref="DecodeAll"/>.
/// </summary>
public sealed class QoaFile
{
    public const int SliceLength = 20, SlicesPerFrame = 256, FrameLength = SliceLength * SlicesPerFrame, MaxChannels = 8;

    /// <summary>"qoaf", the file's first four bytes.</summary>
    public const uint Magic = 0x716f6166;

    private const int HeaderSize = 8;

    private readonly byte[] data_;
    private readonly int[] frames_;

    private QoaFile(byte[] data, int[] frames, int channels, int rate, int length)
    {
        data_ = data;
        frames_ = frames;
        Channels = channels;
        SampleRate = rate;
        Length = length;
    }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Length { get; }

    internal byte[] Data => data_;

    /// <summary>The byte offset of every frame, in order.</summary>
    internal int[] Frames => frames_;

    /// <summary>
    /// Checks <paramref name="data"/> (kept, not copied): the header, every frame's size and sample count, one
    /// channel count and one rate throughout, the frames adding up to the header's length. A fault throws
    /// <see cref="InvalidDataException"/> naming it.
    /// </summary>
    public static QoaFile Open(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < HeaderSize || ReadU64(data, 0) >> 32 != Magic) throw new InvalidDataException("not a QOA file");
        long length = (uint)ReadU64(data, 0);
        // A length of 0 marks a stream of unknown length; a file to play from memory says how long it is.
        if (length == 0) throw new InvalidDataException("the QOA file does not say how many samples it holds");
        long frameCount = (length + FrameLength - 1) / FrameLength;
        if (frameCount > (data.Length - HeaderSize) / 32) throw new InvalidDataException($"the QOA file is too short for its {length} samples");
        var frames = new int[frameCount];
        int channels = 0, rate = 0, p = HeaderSize;
        long samples = 0;
        for (int f = 0; f < frameCount; f++)
        {
            if (p + 8 > data.Length) throw new InvalidDataException($"the QOA file ends before frame {f}");
            ulong head = ReadU64(data, p);
            int ch = (int)(head >> 56), r = (int)((head >> 32) & 0xffffff), n = (int)((head >> 16) & 0xffff), size = (int)(head & 0xffff);
            if (f == 0)
            {
                if (ch < 1 || ch > MaxChannels) throw new InvalidDataException($"the QOA file has {ch} channels (1 to {MaxChannels} play)");
                if (r == 0) throw new InvalidDataException("the QOA file has a sample rate of 0");
                (channels, rate) = (ch, r);
            }
            else if (ch != channels || r != rate) throw new InvalidDataException($"QOA frame {f} changes the channels or the sample rate");
            long expected = Math.Min(FrameLength, length - samples);
            if (n != expected) throw new InvalidDataException($"QOA frame {f} holds {n} samples where {expected} belong");
            int slices = (n + SliceLength - 1) / SliceLength;
            if (size != 8 + 16 * channels + 8 * slices * channels) throw new InvalidDataException($"QOA frame {f} has a wrong size ({size} bytes)");
            if (p + size > data.Length) throw new InvalidDataException($"the QOA file ends inside frame {f}");
            frames[f] = p;
            p += size;
            samples += n;
        }
        return new QoaFile(data, frames, channels, rate, (int)length);
    }

    /// <summary>Every sample, the channels interleaved.</summary>
    public short[] DecodeAll()
    {
        var all = new short[(long)Length * Channels];
        var reader = new QoaReader(this);
        int read = reader.Read(all, loop: false);
        if (read != Length) throw new InvalidOperationException($"decoded {read} of {Length} samples");
        return all;
    }

    internal static ulong ReadU64(byte[] data, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(data.AsSpan(at, 8));
}
