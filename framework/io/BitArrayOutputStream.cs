using java.io;

namespace velmo.tovin.util;

/// <summary>Writes single bits, the lowest bit of each byte first; pending bits are completed with zeros when read out.</summary>
public class BitArrayOutputStream : OutputStream
{
    private ByteListOutputStream? blos_ = new();
    private int buf_;
    private int len_;
    private readonly int count_ = 0;

    private ByteListOutputStream Bytes => blos_ ?? throw new System.ObjectDisposedException(nameof(BitArrayOutputStream));

    /// <summary>Appends the lowest bit of <paramref name="b"/>.</summary>
    public override void Write(int b)
    {
        buf_ |= (b & 1) << len_;
        len_++;
        if (len_ < 8) return;
        Bytes.Write(buf_);
        buf_ = 0;
        len_ = 0;
    }

    public override void Flush() { }

    public override void Close()
    {
        blos_?.Close();
        blos_ = null;
    }

    /// <summary>Empties the completed bytes; bits not yet completed stay.</summary>
    public void Reset() => Bytes.Reset();

    /// <summary>Completed bytes.</summary>
    public int Size() => Bytes.Size();

    /// <summary>Nothing counts bits: always 0.</summary>
    public int BitCount() => count_;

    public byte[] ToByteArray()
    {
        CompletePending();
        return Bytes.ToByteArray();
    }

    public byte[] ToByteArray(int index, int length) => ToByteArray(index, length, null);

    public byte[] ToByteArray(int index, int length, byte[]? dst)
    {
        CompletePending();
        return Bytes.ToByteArray(index, length, dst);
    }

    private void CompletePending()
    {
        if (len_ <= 0) return;
        Bytes.Write(buf_);
        buf_ = 0;
        len_ = 0;
    }
}
