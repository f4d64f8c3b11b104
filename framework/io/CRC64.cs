using System;

namespace velmo.tovin.util;

/// <summary>
/// The checksum in front of every stored record and packed payload. Despite the name it is a 32-bit cyclic
/// checksum carried in a 64-bit value; its table inverts the bit test of the reflected CRC-32 table, so it
/// matches no published CRC. Stored records depend on these exact values.
/// </summary>
public static class CRC64
{
    /// <summary>Bytes the checksum takes when stored (big-endian).</summary>
    public const int SIZE = 8;

    private static long[]? crcTable_;

    /// <summary>Builds the table. Two threads racing here build the same values.</summary>
    public static void MakeCrcTable()
    {
        var table = new long[256];
        for (int n = 0; n < 256; n++)
        {
            long c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) == 0 ? 0xEDB88320L ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        crcTable_ = table;
    }

    /// <summary>Folds the first <paramref name="len"/> bytes into a running value, with no start or final step.</summary>
    public static long Update(long crc, byte[] buf, int len)
    {
        ArgumentNullException.ThrowIfNull(buf);
        return Update(crc, buf.AsSpan(0, len));
    }

    /// <summary>Folds the bytes into a running value, with no start or final step.</summary>
    public static long Update(long crc, ReadOnlySpan<byte> buf)
    {
        if (crcTable_ == null) MakeCrcTable();
        long[] table = crcTable_!;
        for (int i = 0; i < buf.Length; i++)
        {
            crc = table[(int)((crc ^ buf[i]) & 0xFF)] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>The checksum of the whole array, 0 to 2^32 − 1.</summary>
    public static long GetValue(byte[] buf)
    {
        ArgumentNullException.ThrowIfNull(buf);
        return GetValue(buf.AsSpan());
    }

    /// <summary>The checksum of the bytes, 0 to 2^32 − 1.</summary>
    public static long GetValue(ReadOnlySpan<byte> buf) => Update(0xFFFFFFFFL, buf) ^ 0xFFFFFFFFL;
}
