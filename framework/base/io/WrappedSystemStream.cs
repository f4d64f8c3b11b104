/*
 * Adapts one InputStream or one OutputStream to the system Stream contract, forwarding reads,
 * writes, flushes and closing to it. The constructor used fixes the direction, and transfers the
 * other way throw NotSupportedException. Transfers advance a counter kept here, which Position
 * reports unless the input wraps a seekable system stream. OnMark stores that counter so that a
 * move back to it can go through Reset.
 */
using System;
using System.IO;

namespace java.io;

/// <summary>
/// Presents a phone-platform stream as a system stream, so that code written against system streams (binary
/// readers and writers) can consume it. It counts the bytes that pass through it; it owns the stream it presents.
/// </summary>
public class WrappedSystemStream : Stream
{
    /// <summary>
    /// Exactly one of ist and ost is non-null, since each constructor sets its own and rejects
    /// null; the null tests below rely on this.
    /// </summary>
    private readonly InputStream? ist;
    private readonly OutputStream? ost;
    /// <summary>
    /// Counts from this adapter's creation: OutputStream.GetWrappedStream builds a new adapter per
    /// call, so each one starts at 0.
    /// </summary>
    private int position;
    private int markedPosition;

    public WrappedSystemStream(InputStream ist) { this.ist = ist ?? throw new ArgumentNullException(nameof(ist)); }

    public WrappedSystemStream(OutputStream ost) { this.ost = ost ?? throw new ArgumentNullException(nameof(ost)); }

    public InputStream? InputStream => ist;

    public OutputStream? OutputStream => ost;

    public override bool CanRead => ist is not null;

    public override bool CanWrite => ost is not null;

    public override bool CanSeek => true;

    public override long Length => throw new NotSupportedException("an adapter has no length");

    public override void SetLength(long value) => throw new NotSupportedException("an adapter has no length");

    public override int Read(byte[] buffer, int offset, int count)
    {
        int r = Input.Read(buffer, offset, count);
        // A negative result means end of input, which a system stream reports as 0; returning
        // before the addition keeps the counter from moving back.
        if (r < 0) return 0;
        position += r;
        return r;
    }

    public override int ReadByte()
    {
        int r = Input.Read();
        if (r < 0) return -1;
        position += 1;
        return r;
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        Output.Write(buffer, offset, count);
        position += count;
    }

    public override void WriteByte(byte value)
    {
        Output.Write(value & 0xFF);
        position += 1;
    }

    public override long Position
    {
        get => ist is { Wrapped.CanSeek: true } ? ist.Position : position;
        set
        {
            if (value == position) return;
            if (ist is not null && value == markedPosition) ist.Reset();
            else if (ist is { Wrapped.CanSeek: true }) ist.Position = value;
            else throw new NotSupportedException("this adapter cannot move to " + value);
        }
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        long target;
        switch (origin)
        {
            case SeekOrigin.Begin: target = offset; break;
            case SeekOrigin.Current: target = offset + Position; break;
            // Length throws here, so a seek from the end fails before anything moves.
            case SeekOrigin.End: target = offset + Length; break;
            default: return Position;
        }
        Position = target;
        return Position;
    }

    public override void Flush() => ost?.Flush();

    /// <summary>Remembers the counted position, then marks the presented stream.</summary>
    public void OnMark(int nb)
    {
        markedPosition = position;
        Input.Mark(nb);
    }

    protected override void Dispose(bool disposing)
    {
        // Close and Dispose pass true; false is the finalizer case, in which other managed objects
        // must not be touched.
        if (disposing)
        {
            ist?.Close();
            ost?.Close();
        }
        base.Dispose(disposing);
    }

    private InputStream Input => ist ?? throw new NotSupportedException("an output adapter cannot read");

    private OutputStream Output => ost ?? throw new NotSupportedException("an input adapter cannot write");
}
