using System;
using java.io;

namespace velmo.tovin.util;

/// <summary>
/// An output stream that keeps its bytes in a list of 256-byte chunks: growing never copies written bytes, and a
/// slice of the output is cut without building the whole array. Byte k lives at position k mod 256 of chunk
/// k div 256.
/// </summary>
public class ByteListOutputStream : OutputStream
{
    public const int BUFFER_SIZE = 256;

    private byte[][] list_;
    private int count_;
    private int clst_;
    private int cidx_;

    public ByteListOutputStream() => list_ = [new byte[BUFFER_SIZE]];

    /// <summary>Prepares enough chunks for <paramref name="size"/> bytes (at least 1).</summary>
    public ByteListOutputStream(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        int chunks = (int)(((long)size + BUFFER_SIZE - 1) / BUFFER_SIZE);
        list_ = new byte[chunks][];
        for (int i = 0; i < chunks; i++) list_[i] = new byte[BUFFER_SIZE];
    }

    private byte[][] List => list_ ?? throw new ObjectDisposedException(nameof(ByteListOutputStream));

    // Moves on to the next chunk when the current one is full, adding one chunk when the list has run out.
    private void NextChunkIfFull()
    {
        if (cidx_ < BUFFER_SIZE) return;
        clst_++;
        cidx_ = 0;
        if (clst_ == List.Length)
        {
            var grown = new byte[list_.Length + 1][];
            Array.Copy(list_, grown, list_.Length);
            grown[list_.Length] = new byte[BUFFER_SIZE];
            list_ = grown;
        }
    }

    /// <summary>Appends the low 8 bits of <paramref name="b"/>.</summary>
    public override void Write(int b)
    {
        NextChunkIfFull();
        List[clst_][cidx_++] = (byte)b;
        count_++;
    }

    public override void Write(byte[] b) => Write(b, 0, b.Length);

    /// <summary>Appends <paramref name="len"/> bytes of <paramref name="b"/> from <paramref name="off"/>; nothing for a length below 1.</summary>
    public override void Write(byte[] b, int off, int len)
    {
        ArgumentNullException.ThrowIfNull(b);
        if (len < 1) return;
        if (off < 0 || off > b.Length - len) throw new ArgumentOutOfRangeException(nameof(off));
        while (len > 0)
        {
            NextChunkIfFull();
            int n = Math.Min(len, BUFFER_SIZE - cidx_);
            Buffer.BlockCopy(b, off, List[clst_], cidx_, n);
            cidx_ += n;
            count_ += n;
            off += n;
            len -= n;
        }
    }

    /// <summary>The number of bytes written.</summary>
    public int Size() => count_;

    /// <summary>A new array of every byte written.</summary>
    public byte[] ToByteArray() => ToByteArray(0, count_, null);

    public byte[] ToByteArray(int index, int length) => ToByteArray(index, length, null);

    /// <summary>
    /// <paramref name="length"/> bytes from byte <paramref name="index"/> into the start of <paramref name="dst"/>
    /// (a new array when none). The copy runs over the prepared chunks, so bytes past the written ones are what the
    /// chunks hold (zero where never written); it stops when the chunks run out.
    /// </summary>
    public byte[] ToByteArray(int index, int length, byte[]? dst)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        dst ??= new byte[length];
        if (dst.Length < length) throw new ArgumentException("destination of " + dst.Length + " bytes is shorter than " + length, nameof(dst));
        byte[][] list = List;
        int chunk = index / BUFFER_SIZE, pos = index % BUFFER_SIZE, done = 0;
        while (done < length && chunk < list.Length)
        {
            int n = Math.Min(length - done, BUFFER_SIZE - pos);
            Buffer.BlockCopy(list[chunk], pos, dst, done, n);
            done += n;
            chunk++;
            pos = 0;
        }
        return dst;
    }

    /// <summary>Keeps only the first chunk; the next byte lands at position 0.</summary>
    public void Reset()
    {
        if (List.Length > 1) list_ = [list_[0]];
        count_ = 0;
        clst_ = 0;
        cidx_ = 0;
    }

    /// <summary>Drops every chunk; the stream is not used afterwards.</summary>
    public override void Close() => list_ = null!;

    public override void Flush() { }
}
