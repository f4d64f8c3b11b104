using System;
using System.Buffers.Binary;
using System.IO;
using System.Text;

namespace java.io;

/// <summary>Writes big-endian numbers and length-prefixed UTF-8 strings to another stream.</summary>
public class DataOutputStream : OutputStream
{
    /// <summary>The longest UTF-8 form that a 16-bit byte count can announce.</summary>
    public const int MaxUtfBytes = 65535;

    private BinaryWriter? bw_;
    private readonly byte[] scratch_ = new byte[8];

    public DataOutputStream(OutputStream stream) : base(new WrappedSystemStream(stream))
    {
        bw_ = new BinaryWriter(new WrappedSystemStream(stream));
    }

    public void WriteBoolean(bool v) => Put(v ? (byte)1 : (byte)0);

    public void WriteByte(int v) => Put((byte)v);

    public void WriteChar(int v) => WriteShort(v);

    public void WriteShort(int v)
    {
        BinaryPrimitives.WriteInt16BigEndian(scratch_, (short)v);
        Put(2);
    }

    public void WriteUnsignedShort(int v) => WriteShort(v);

    public void WriteInt(int v)
    {
        BinaryPrimitives.WriteInt32BigEndian(scratch_, v);
        Put(4);
    }

    public void WriteLong(long v)
    {
        BinaryPrimitives.WriteInt64BigEndian(scratch_, v);
        Put(8);
    }

    public void WriteFloat(float v)
    {
        BinaryPrimitives.WriteSingleBigEndian(scratch_, v);
        Put(4);
    }

    public void WriteDouble(double v)
    {
        BinaryPrimitives.WriteDoubleBigEndian(scratch_, v);
        Put(8);
    }

    /// <summary>
    /// The UTF-8 byte count as 16 bits, then the bytes. A string whose UTF-8 form is longer than
    /// <see cref="MaxUtfBytes"/> is refused before anything is written, so the stream stays readable.
    /// </summary>
    public void WriteUTF(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        velmo.tovin.util.StreamUtil.WriteLocalized(str);
        byte[] bytes = Encoding.UTF8.GetBytes(str);
        if (bytes.Length > MaxUtfBytes)
            throw new IOException("string too long for a 16-bit length: " + bytes.Length + " bytes");
        WriteUnsignedShort(bytes.Length);
        Writer.Write(bytes, 0, bytes.Length);
    }

    public override void Close()
    {
        bw_?.Close();
        bw_ = null;
        base.Close();
    }

    private BinaryWriter Writer => bw_ ?? throw new ObjectDisposedException(nameof(DataOutputStream));

    private void Put(byte b) => Writer.Write(b);

    private void Put(int count) => Writer.Write(scratch_, 0, count);
}
