using System.IO;
using System.Text;

namespace java.io;

/// <summary>A growing in-memory output stream. Closing it does nothing, so its bytes stay readable.</summary>
public class ByteArrayOutputStream : OutputStream
{
    private MemoryStream buffer_;

    public ByteArrayOutputStream() : this(new MemoryStream()) { }

    public ByteArrayOutputStream(int bufferSize) : this(new MemoryStream(bufferSize)) { }

    private ByteArrayOutputStream(MemoryStream buffer) : base(buffer) { buffer_ = buffer; }

    /// <summary>The number of bytes written.</summary>
    public long Size() => buffer_.Length;

    /// <summary>A copy of the bytes written.</summary>
    public byte[] ToByteArray() => buffer_.ToArray();

    /// <summary>Discards the bytes written.</summary>
    public void Reset()
    {
        buffer_ = new MemoryStream();
        Wrapped = buffer_;
    }

    public override void Close() { }

    /// <summary>The bytes decoded as UTF-8.</summary>
    public override string ToString() =>
        Encoding.UTF8.GetString(buffer_.GetBuffer(), 0, (int)buffer_.Length);
}
