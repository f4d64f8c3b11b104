using System;
using System.IO;

namespace java.io;

/// <summary>An input stream over a window of the caller's array; the array is not copied.</summary>
public class ByteArrayInputStream : InputStream
{
    public ByteArrayInputStream(byte[] data) : this(data ?? throw new ArgumentNullException(nameof(data)), 0, data.Length) { }

    /// <summary>Reads <c>data[off .. off+len)</c>; positions count from <paramref name="off"/>.</summary>
    public ByteArrayInputStream(byte[] data, int off, int len)
        : base(new MemoryStream(data ?? throw new ArgumentNullException(nameof(data)), off, len, writable: false)) { }

    /// <summary>The bytes left in the window.</summary>
    public override int Available() => (int)KnownRemaining();

    protected internal override long KnownRemaining()
    {
        Stream s = Wrapped!;
        return Math.Max(0, s.Length - s.Position);
    }
}
