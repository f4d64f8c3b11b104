using System;
using System.Collections.Generic;
using System.IO;

namespace java.io;

/// <summary>
/// Base of every byte input stream. Operations run on the wrapped system stream; when that is an adapter over
/// another phone-platform stream, most of them forward to the inner stream instead, so that a view such as
/// <see cref="DataInputStream"/> behaves exactly like the stream it reads.
/// </summary>
public class InputStream : IDisposable
{
    /// <summary>Position remembered by <see cref="Mark"/>.</summary>
    protected internal long mark;

    /// <summary>Data versions pushed while nested records are read.</summary>
    protected internal readonly Stack<int> versionStack_ = new();

    public InputStream() { }

    protected InputStream(Stream? wrapped) { Wrapped = wrapped; }

    /// <summary>The system stream the operations use, or none.</summary>
    public Stream? Wrapped { get; protected set; }

    /// <summary>The data version in force: the top of the version stack, or 0 when it is empty.</summary>
    public int Version { get; set; }

    public static InputStream Wrap(Stream stream) => new(stream);

    public static implicit operator InputStream(Stream stream) => Wrap(stream);

    /// <summary>A new system-stream adapter over this stream on every call.</summary>
    public static implicit operator Stream(InputStream stream) => stream.GetWrappedStream();

    public Stream GetWrappedStream() => new WrappedSystemStream(this);

    private WrappedSystemStream? Adapter => Wrapped is WrappedSystemStream { InputStream: not null } a ? a : null;

    /// <summary>One byte 0-255, or -1 at the end.</summary>
    public virtual int Read()
    {
        if (Wrapped is null) throw new NotImplementedException("this stream has no single-byte read");
        return Wrapped.ReadByte();
    }

    public virtual int Read(byte[] buf) => Read(buf, 0, buf.Length);

    /// <summary>Up to <paramref name="len"/> bytes into <paramref name="b"/>; the count read, or -1 at the end.</summary>
    public virtual int Read(byte[] b, int off, int len)
    {
        if (Adapter is { } a) return a.InputStream!.Read(b, off, len);
        if (Wrapped is not null)
        {
            int n = Wrapped.Read(b, off, len);
            return n < 1 ? -1 : n;
        }
        for (int i = 0; i < len; i++)
        {
            int c = Read();
            // Bytes already stored are reported, so a short tail is never dropped.
            if (c < 0) return i == 0 ? -1 : i;
            b[off + i] = (byte)c;
        }
        return len;
    }

    /// <summary>Bytes that can still be read without blocking; 0 when this stream cannot tell.</summary>
    public virtual int Available() => Adapter is { } a ? a.InputStream!.Available() : 0;

    public virtual void Mark(int readlimit)
    {
        if (Adapter is { } a) a.OnMark(readlimit);
        else if (Wrapped is not null) mark = Wrapped.Position;
    }

    public virtual bool MarkSupported()
    {
        if (Adapter is { } a) return a.InputStream!.MarkSupported();
        return Wrapped is not null && Wrapped.CanSeek;
    }

    public virtual void Reset()
    {
        if (Adapter is { } a) a.InputStream!.Reset();
        else if (Wrapped is not null) Wrapped.Position = mark;
        else throw new IOException("mark and reset are not supported by this stream");
    }

    /// <summary>Skips up to <paramref name="cnt"/> bytes, one at a time; the count skipped.</summary>
    public virtual long Skip(long cnt)
    {
        if (Adapter is { } a) return a.InputStream!.Skip(cnt);
        long n = 0;
        while (n < cnt && Read() >= 0) n++;
        return n;
    }

    public bool CanSeek() => Wrapped is not null && Wrapped.CanSeek;

    public long Position
    {
        get => Wrapped?.Position ?? throw new NotSupportedException("this stream has no position");
        set
        {
            if (Wrapped is null) throw new NotSupportedException("this stream has no position");
            Wrapped.Position = value;
        }
    }

    public virtual void Close() => Wrapped?.Close();

    public virtual void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }

    public void PushVersion(int version)
    {
        versionStack_.Push(version);
        Version = version;
    }

    public void PopVersion()
    {
        if (versionStack_.Count == 0) return;
        versionStack_.Pop();
        Version = versionStack_.Count > 0 ? versionStack_.Peek() : 0;
    }

    /// <summary>
    /// Bytes left before the end when this stream knows its length, else -1. Readers of stored lengths use it to
    /// refuse a length that cannot be satisfied before they allocate for it.
    /// </summary>
    protected internal virtual long KnownRemaining()
    {
        if (Adapter is { } a) return a.InputStream!.KnownRemaining();
        if (Wrapped is { CanSeek: true } s)
        {
            try { return Math.Max(0, s.Length - s.Position); }
            catch (NotSupportedException) { }
        }
        return -1;
    }
}
