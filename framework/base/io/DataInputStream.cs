using System;
using System.Buffers.Binary;
using System.IO;
using System.Text;

namespace java.io;

/// <summary>
/// Reads big-endian numbers and length-prefixed UTF-8 strings from another stream. Its own operations and its
/// binary reader go through two separate adapters of the source, so every read reaches the source in call order.
/// </summary>
public class DataInputStream : InputStream
{
    private BinaryReader? br_;
    private readonly byte[] scratch_ = new byte[8];

    public DataInputStream(InputStream stream) : base(new WrappedSystemStream(stream))
    {
        br_ = new BinaryReader(new WrappedSystemStream(stream));
    }

    public bool ReadBoolean() => ReadExact(1)[0] != 0;

    public sbyte ReadByte() => (sbyte)ReadExact(1)[0];

    public int ReadUnsignedByte() => ReadExact(1)[0];

    public char ReadChar() => (char)BinaryPrimitives.ReadUInt16BigEndian(ReadExact(2));

    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(ReadExact(2));

    public int ReadUnsignedShort() => BinaryPrimitives.ReadUInt16BigEndian(ReadExact(2));

    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(ReadExact(4));

    public int ReadIntLE() => BinaryPrimitives.ReadInt32LittleEndian(ReadExact(4));

    public long ReadLong() => BinaryPrimitives.ReadInt64BigEndian(ReadExact(8));

    public float ReadFloat() => BinaryPrimitives.ReadSingleBigEndian(ReadExact(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleBigEndian(ReadExact(8));

    /// <summary>A 16-bit big-endian byte count, then that many bytes of standard UTF-8.</summary>
    public string ReadUTF()
    {
        int n = ReadUnsignedShort();
        byte[] buf = new byte[n];
        Fill(buf, 0, n);
        return velmo.tovin.util.StreamUtil.ReadLocalized(Encoding.UTF8.GetString(buf))!;
    }

    public int SkipBytes(int n) => (int)Skip(n);

    /// <summary>Fills <paramref name="b"/> completely; a source that ends first is an <see cref="EOFException"/>.</summary>
    public void ReadFully(byte[] b) => Fill(b, 0, b.Length);

    public void ReadFully(byte[] b, int off, int len) => Fill(b, off, len);

    public override void Close()
    {
        br_?.Close();
        br_ = null;
        base.Close();
    }

    private ReadOnlySpan<byte> ReadExact(int n)
    {
        Fill(scratch_, 0, n);
        return scratch_.AsSpan(0, n);
    }

    // Keeps asking until the count is complete: a source may hand over fewer bytes than asked for,
    // and a truncated source must fail rather than yield zero-filled values.
    private void Fill(byte[] b, int off, int len)
    {
        BinaryReader reader = br_ ?? throw new ObjectDisposedException(nameof(DataInputStream));
        int got = 0;
        while (got < len)
        {
            int r = reader.Read(b, off + got, len - got);
            if (r <= 0) throw EOFException.ShortRead(len, got);
            got += r;
        }
    }
}
