/*
 * Walks a byte array with a position that each read moves on. Every read passes through one bounds
 * check first, so a failed read leaves the position where it was.
 */
using System;
using System.IO;

namespace ContentTools;

/// <summary>Reads the big-endian values of the packaged formats; running past the end is a damaged file.</summary>
public sealed class BeReader
{
    private readonly byte[] data_;
    private readonly string what_;

    public BeReader(byte[] data, string what, int start = 0)
    {
        data_ = data;
        what_ = what;
        Position = start;
    }

    /// <summary>
    /// Setting it checks nothing; a position past the end fails at the next read.
    /// </summary>
    public int Position { get; set; }

    public int Left => data_.Length - Position;

    private void Need(int n)
    {
        // A negative count, as a damaged length field can give, is refused before anything is
        // copied.
        if (n < 0 || Position + n > data_.Length)
            throw new InvalidDataException($"{what_}: {n} bytes wanted at {Position}, {Math.Max(0, Left)} left");
    }

    public int Byte()
    {
        Need(1);
        return data_[Position++];
    }

    public int SByte() => (sbyte)Byte();

    public int Short()
    {
        Need(2);
        // The cast carries the sign: FF FE gives -2, not 65534.
        int v = (short)((data_[Position] << 8) | data_[Position + 1]);
        Position += 2;
        return v;
    }

    public int Int()
    {
        Need(4);
        int v = (data_[Position] << 24) | (data_[Position + 1] << 16) | (data_[Position + 2] << 8) | data_[Position + 3];
        Position += 4;
        return v;
    }

    public byte[] Bytes(int n)
    {
        Need(n);
        byte[] b = data_.AsSpan(Position, n).ToArray();
        Position += n;
        return b;
    }
}
