using System;
using System.Buffers;

namespace velmo.tovin.util;

/// <summary>
/// A record's payload in a buffer lent by <see cref="RecordStore.ReadPayload"/>: read it (as a stream or a span)
/// before disposing, which hands the buffer back for the next read; keep nothing of it.
/// </summary>
public sealed class RecordPayload : IDisposable
{
    private byte[]? buffer_;
    private readonly int offset_;
    private readonly bool pooled_;

    internal RecordPayload(byte[] buffer, int offset, int length, bool pooled)
    {
        buffer_ = buffer;
        offset_ = offset;
        Length = length;
        pooled_ = pooled;
    }

    /// <summary>The payload's size in bytes; 0 for a missing or empty record.</summary>
    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => new(Buffer, offset_, Length);

    /// <summary>A stream over the payload; it reads the lent buffer, so it is finished with before disposal.</summary>
    public java.io.ByteArrayInputStream OpenStream() => new(Buffer, offset_, Length);

    public byte[] ToArray() => Length == 0 ? Array.Empty<byte>() : Span.ToArray();

    internal RecordPayload Empty()
    {
        Length = 0;
        return this;
    }

    private byte[] Buffer => buffer_ ?? throw new ObjectDisposedException(nameof(RecordPayload));

    public void Dispose()
    {
        byte[]? buffer = buffer_;
        buffer_ = null;
        if (pooled_ && buffer != null) ArrayPool<byte>.Shared.Return(buffer);
    }
}
