using System;
using System.IO;

namespace java.io;

/// <summary>
/// Base of every byte output stream. Writes go to the wrapped system stream, or, when that is an adapter over
/// another phone-platform stream, straight to the inner stream.
/// </summary>
public class OutputStream : IDisposable
{
    public OutputStream() { }

    protected OutputStream(Stream? wrapped) { Wrapped = wrapped; }

    /// <summary>The system stream the operations use, or none.</summary>
    public Stream? Wrapped { get; protected set; }

    public static OutputStream Wrap(Stream stream) => new(stream);

    public static implicit operator OutputStream(Stream stream) => Wrap(stream);

    /// <summary>A new system-stream adapter over this stream on every call.</summary>
    public static implicit operator Stream(OutputStream stream) => stream.GetWrappedStream();

    public Stream GetWrappedStream() => new WrappedSystemStream(this);

    private OutputStream? Inner => (Wrapped as WrappedSystemStream)?.OutputStream;

    /// <summary>Writes the low 8 bits of <paramref name="b"/>.</summary>
    public virtual void Write(int b)
    {
        if (Inner is { } inner) inner.Write(b);
        else if (Wrapped is not null) Wrapped.WriteByte((byte)b);
        else throw new NotImplementedException("this stream has no single-byte write");
    }

    public virtual void Write(byte[] b) => Write(b, 0, b.Length);

    public virtual void Write(byte[] b, int offset, int len)
    {
        if (Inner is { } inner) inner.Write(b, offset, len);
        else if (Wrapped is not null) Wrapped.Write(b, offset, len);
        else
        {
            for (int i = 0; i < len; i++) Write(b[offset + i]);
        }
    }

    public virtual void Flush() => Wrapped?.Flush();

    public virtual void Close() => Wrapped?.Close();

    public virtual void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }
}
