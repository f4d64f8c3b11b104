using System;
using System.Buffers.Binary;
using System.IO;
using System.Text;
using java.io;

namespace velmo.tovin.util;

/// <summary>
/// The binary reader and writer of the system: big-endian numbers, one-byte booleans, byte arrays and UTF-8
/// strings behind a 32-bit length (−1 for null) and the optional "VER" version mark. It owns no stream and
/// never closes one.
/// </summary>
public static partial class StreamUtil
{
    private static readonly byte[] VersionCodeMark = "VER"u8.ToArray();

    /// <summary>Highest version number that a version mark may carry.</summary>
    private const int MaxVersion = 1000;

    /// <summary>
    /// Buffer size handed out at once for a stored length when the stream cannot tell how much is left:
    /// larger blocks grow as their bytes actually arrive, so a damaged length cannot claim memory up front.
    /// </summary>
    private const int BlindChunk = 64 * 1024;

    private const int RestChunk = 1024;

    /// <summary>Brackets a versioned block: disposing it restores the version that was in force before.</summary>
    public sealed class VersionObject : IDisposable
    {
        private InputStream? stream_;

        internal VersionObject(InputStream? stream) { stream_ = stream; }

        public void Dispose()
        {
            stream_?.PopVersion();
            stream_ = null;
        }
    }

    // ---- byte blocks ----

    /// <summary>Exactly <paramref name="size"/> bytes; −1 gives null without reading.</summary>
    public static byte[]? Read(InputStream stream, int size)
    {
        if (size == -1) return null;
        CheckLength(size);
        if (size == 0) return [];

        long left = stream.KnownRemaining();
        if (left >= 0 && left < size)
        {
            // The stream cannot satisfy the length: consume what it has, as a plain read would, then fail.
            throw EOFException.ShortRead(size, Drain(stream, size));
        }
        if (left >= 0 || size <= BlindChunk)
        {
            var buf = new byte[size];
            Fill(stream, buf, size);
            return buf;
        }
        return ReadGrowing(stream, size);
    }

    /// <summary>Fills <paramref name="buf"/> from its start with exactly <paramref name="size"/> bytes; −1 gives null.</summary>
    public static byte[]? Read(InputStream stream, byte[] buf, int size)
    {
        if (size == -1) return null;
        CheckLength(size);
        if (buf.Length < size) throw new ArgumentException("buffer of " + buf.Length + " bytes is shorter than " + size, nameof(buf));
        Fill(stream, buf, size);
        return buf;
    }

    /// <summary>With <paramref name="size"/>: a byte array behind its 32-bit length; without: the rest of the stream.</summary>
    public static byte[]? Read(InputStream stream, bool size) => size ? Read(stream, ReadInt(stream)) : Read(stream);

    /// <summary>The rest of the stream; possibly empty.</summary>
    public static byte[] Read(InputStream stream)
    {
        var rest = new MemoryStream();
        var chunk = new byte[RestChunk];
        int n;
        while ((n = stream.Read(chunk, 0, RestChunk)) != -1)
        {
            if (n > 0) rest.Write(chunk, 0, n);
        }
        return rest.ToArray();
    }

    /// <summary>With <paramref name="size"/>: the 32-bit length (−1 for null) and the bytes; without: the bytes alone.</summary>
    public static void Write(OutputStream os, byte[]? data, bool size)
    {
        if (size)
        {
            WriteInt(os, data?.Length ?? -1);
            if (data is not null) os.Write(data, 0, data.Length);
        }
        else
        {
            ArgumentNullException.ThrowIfNull(data);
            os.Write(data, 0, data.Length);
        }
    }

    public static void Write(OutputStream os, byte[] data) => Write(os, data, false);

    // ---- numbers and booleans ----

    public static sbyte ReadByte(InputStream stream) => (sbyte)Fixed(stream, 1)[0];

    public static byte ReadUnsignedByte(InputStream stream) => Fixed(stream, 1)[0];

    public static short ReadShort(InputStream stream) => BinaryPrimitives.ReadInt16BigEndian(Fixed(stream, 2));

    public static ushort ReadUnsignedShort(InputStream stream) => BinaryPrimitives.ReadUInt16BigEndian(Fixed(stream, 2));

    public static short ReadShortLE(InputStream stream) => BitConverter.ToInt16(Fixed(stream, 2));

    public static int ReadInt(InputStream stream) => BinaryPrimitives.ReadInt32BigEndian(Fixed(stream, 4));

    public static uint ReadUnsignedInt(InputStream stream) => BinaryPrimitives.ReadUInt32BigEndian(Fixed(stream, 4));

    public static int ReadIntLE(InputStream stream) => BitConverter.ToInt32(Fixed(stream, 4));

    public static long ReadLong(InputStream stream) => BinaryPrimitives.ReadInt64BigEndian(Fixed(stream, 8));

    public static ulong ReadUnsignedLong(InputStream stream) => BinaryPrimitives.ReadUInt64BigEndian(Fixed(stream, 8));

    public static long ReadLongLE(InputStream stream) => BitConverter.ToInt64(Fixed(stream, 8));

    /// <summary>True only for the byte 1.</summary>
    public static bool ReadBoolean(InputStream stream) => Fixed(stream, 1)[0] == 1;

    public static float ReadFloat(InputStream stream) => BinaryPrimitives.ReadSingleBigEndian(Fixed(stream, 4));

    /// <summary>An older float form: a 32-bit integer holding the value × 10000.</summary>
    public static float ReadFloat_iOS_OLD(InputStream stream) => ReadInt(stream) / 10000.0f;

    public static double ReadDouble(InputStream stream) => BinaryPrimitives.ReadDoubleBigEndian(Fixed(stream, 8));

    public static void WriteByte(OutputStream os, sbyte data) => os.Write((byte)data);

    public static void WriteByte(OutputStream os, byte data) => os.Write(data);

    public static void WriteShort(OutputStream os, short data)
    {
        byte[] b = TakeScratch();
        BinaryPrimitives.WriteInt16BigEndian(b, data);
        WriteScratch(os, b, 2);
    }

    public static void WriteShort(OutputStream os, ushort data) => WriteShort(os, (short)data);

    public static void WriteInt(OutputStream os, int data)
    {
        byte[] b = TakeScratch();
        BinaryPrimitives.WriteInt32BigEndian(b, data);
        WriteScratch(os, b, 4);
    }

    public static void WriteInt(OutputStream os, uint data) => WriteInt(os, (int)data);

    public static void WriteLong(OutputStream os, long data)
    {
        byte[] b = TakeScratch();
        BinaryPrimitives.WriteInt64BigEndian(b, data);
        WriteScratch(os, b, 8);
    }

    public static void WriteLong(OutputStream os, ulong data) => WriteLong(os, (long)data);

    public static void WriteBoolean(OutputStream os, bool data) => os.Write(data ? 1 : 0);

    public static void WriteFloat(OutputStream os, float data) => WriteInt(os, BitConverter.SingleToInt32Bits(data));

    public static void WriteDouble(OutputStream os, double data) => WriteLong(os, BitConverter.DoubleToInt64Bits(data));

    // ---- strings and names ----

    /// <summary>A string behind its 32-bit length; null for −1. UTF-8, or Shift_JIS for text stored that way.</summary>
    public static string? ReadString(InputStream stream)
    {
        byte[]? bytes = Read(stream, true);
        return bytes is null ? null : ReadLocalized(DecodeStoredText(bytes));
    }

    /// <summary>The UTF-8 bytes of <paramref name="data"/> behind their 32-bit length; −1 alone for null.</summary>
    public static void WriteString(OutputStream os, string? data)
    {
        WriteLocalized(data);
        Write(os, data is null ? null : Encoding.UTF8.GetBytes(data), true);
    }

    /// <summary>The value's name, as a string.</summary>
    public static void WriteEnum(OutputStream os, Enum data)
    {
        ArgumentNullException.ThrowIfNull(data);
        WriteString(os, data.ToString());
    }

    /// <summary>
    /// A flag byte (0 present, 1 null), the row count, then each row as its length and values; a null row is
    /// the length −1 alone.
    /// </summary>
    public static void WriteDoubleIntArray(OutputStream os, int[]?[]? data)
    {
        if (data is null)
        {
            os.Write(1);
            return;
        }
        os.Write(0);
        WriteInt(os, data.Length);
        foreach (int[]? row in data)
        {
            WriteInt(os, row?.Length ?? -1);
            if (row is null) continue;
            foreach (int v in row) WriteInt(os, v);
        }
    }

    // ---- version mark ----

    /// <summary>Writes "VER" and <paramref name="code"/>; the handle does nothing when disposed.</summary>
    public static VersionObject WriteVersion(OutputStream stream, int code)
    {
        stream.Write(VersionCodeMark, 0, VersionCodeMark.Length);
        WriteInt(stream, code);
        return new VersionObject(null);
    }

    /// <summary>
    /// Reads an optional version mark and pushes its version (0 without a mark) on the stream's version stack;
    /// disposing the handle pops it again. Bytes that are not a valid mark are left for the caller.
    /// </summary>
    public static VersionObject ReadVersion(InputStream stream)
    {
        int version = 0;
        if (stream.Available() >= VersionCodeMark.Length + 4)
        {
            stream.Mark(VersionCodeMark.Length + 4);
            bool rewind = true;
            if (Fixed(stream, VersionCodeMark.Length).AsSpan(0, VersionCodeMark.Length).SequenceEqual(VersionCodeMark))
            {
                int v = ReadInt(stream);
                if (v is >= 0 and <= MaxVersion)
                {
                    version = v;
                    rewind = false;
                }
            }
            if (rewind)
            {
                if (!stream.MarkSupported()) throw new java.io.IOException("stream cannot be rewound past a version mark");
                stream.Reset();
            }
        }
        stream.PushVersion(version);
        return new VersionObject(stream);
    }

    // ---- helpers ----

    private static void CheckLength(int size)
    {
        if (size < -1) throw new java.io.IOException("invalid length[" + size + "]");
    }

    /// <summary>
    /// The thread's eight bytes for one number on its way in or out, so a number read or written costs no array.
    /// Taken while a stream fills or drains it (a stream that reads or writes numbers itself meanwhile gets an
    /// array of its own) and given back before the caller decodes it, which happens before any further read.
    /// </summary>
    [ThreadStatic] private static byte[]? scratch_;

    private static byte[] TakeScratch()
    {
        byte[] buf = scratch_ ?? new byte[8];
        scratch_ = null;
        return buf;
    }

    /// <summary>The next <paramref name="size"/> bytes (at most eight) at the start of the thread's scratch.</summary>
    private static byte[] Fixed(InputStream stream, int size)
    {
        if (size > 8)
        {
            var bytes = new byte[size];
            Fill(stream, bytes, size);
            return bytes;
        }
        byte[] buf = TakeScratch();
        Fill(stream, buf, size);
        scratch_ = buf;
        return buf;
    }

    private static void WriteScratch(OutputStream os, byte[] b, int size)
    {
        try
        {
            os.Write(b, 0, size);
        }
        finally
        {
            scratch_ = b;
        }
    }

    private static void Fill(InputStream stream, byte[] buf, int size)
    {
        int got = 0;
        while (got < size)
        {
            int n = stream.Read(buf, got, size - got);
            if (n == -1) throw EOFException.ShortRead(size, got);
            got += n;
        }
    }

    private static byte[] ReadGrowing(InputStream stream, int size)
    {
        var buf = new byte[BlindChunk];
        int got = 0;
        while (got < size)
        {
            if (got == buf.Length) Array.Resize(ref buf, (int)Math.Min(size, 2L * buf.Length));
            int n = stream.Read(buf, got, buf.Length - got);
            if (n == -1) throw EOFException.ShortRead(size, got);
            got += n;
        }
        return buf;
    }

    /// <summary>Reads and drops up to <paramref name="limit"/> bytes; the count read.</summary>
    private static int Drain(InputStream stream, int limit)
    {
        var chunk = new byte[Math.Min(limit, RestChunk)];
        int got = 0;
        while (got < limit)
        {
            int n = stream.Read(chunk, 0, Math.Min(chunk.Length, limit - got));
            if (n == -1) break;
            got += n;
        }
        return got;
    }
}
