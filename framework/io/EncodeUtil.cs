/*
 * Moves the raw bits of a number to or from the front of a byte array, without converting its
 * value. The typed writers all go through ToBytes and the typed readers through FromBytes, where
 * the type argument alone sets the width. Both reverse bytes only when big-endian order is asked
 * for on a little-endian host. ConvertEndian stands apart: it takes no order flag and may change
 * the caller's array. No state is kept between calls, so a value survives a round trip only if
 * writer and reader get the same flag.
 */
using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace velmo.tovin.util;

/// <summary>
/// Numbers to byte arrays and back. <c>endian</c> true asks for big-endian order; false keeps the host's order
/// (little-endian on every target).
/// </summary>
public static class EncodeUtil
{
    /// <summary>
    /// The new array has exactly the width of the type: 0x0102 gives 01 02 with endian true, and 02
    /// 01 with false on a little-endian host.
    /// </summary>
    public static byte[] ShortToByteAry(short data, bool endian) => ToBytes(data, new byte[2], endian);
    public static byte[] ShortToByteAry(ushort data, bool endian) => ToBytes(data, new byte[2], endian);
    public static byte[] IntToByteAry(int data, bool endian) => ToBytes(data, new byte[4], endian);
    public static byte[] IntToByteAry(uint data, bool endian) => ToBytes(data, new byte[4], endian);
    public static byte[] LongToByteAry(long data, bool endian) => ToBytes(data, new byte[8], endian);
    public static byte[] LongToByteAry(ulong data, bool endian) => ToBytes(data, new byte[8], endian);
    public static byte[] FloatToByteAry(float data, bool endian) => ToBytes(data, new byte[4], endian);
    public static byte[] DoubleToByteAry(double data, bool endian) => ToBytes(data, new byte[8], endian);

    /// <summary>
    /// These forms write from index 0 and return the caller's own buffer; bytes past the number's
    /// width keep their values.
    /// </summary>
    public static byte[] ShortToByteAry(short data, byte[] buffer, bool endian) => ToBytes(data, buffer, endian);
    public static byte[] ShortToByteAry(ushort data, byte[] buffer, bool endian) => ToBytes(data, buffer, endian);
    public static byte[] IntToByteAry(int data, byte[] buffer, bool endian) => ToBytes(data, buffer, endian);
    public static byte[] IntToByteAry(uint data, byte[] buffer, bool endian) => ToBytes(data, buffer, endian);
    public static byte[] LongToByteAry(long data, byte[] buffer, bool endian) => ToBytes(data, buffer, endian);
    public static byte[] LongToByteAry(ulong data, byte[] buffer, bool endian) => ToBytes(data, buffer, endian);
    public static byte[] FloatToByteAry(float data, byte[] buffer, bool endian) => ToBytes(data, buffer, endian);
    public static byte[] DoubleToByteAry(double data, byte[] buffer, bool endian) => ToBytes(data, buffer, endian);

    // The readers never touch the caller's array: reading the same bytes twice gives the same value.
    public static short ByteAryToShort(byte[] data, bool endian) => FromBytes<short>(data, endian);
    /// <summary>
    /// Signedness lies only in the type argument: FF FE read big-endian is 65534 here but -2 as a
    /// short.
    /// </summary>
    public static ushort ByteAryToUShort(byte[] data, bool endian) => FromBytes<ushort>(data, endian);
    public static int ByteAryToInt(byte[] data, bool endian) => FromBytes<int>(data, endian);
    public static uint ByteAryToUInt(byte[] data, bool endian) => FromBytes<uint>(data, endian);
    public static long ByteAryToLong(byte[] data, bool endian) => FromBytes<long>(data, endian);
    public static ulong ByteAryToULong(byte[] data, bool endian) => FromBytes<ulong>(data, endian);
    /// <summary>
    /// The four bytes are taken as the float's bit pattern, so 3F 80 00 00 read big-endian gives
    /// 1.0.
    /// </summary>
    public static float ByteAryToFloat(byte[] data, bool endian) => FromBytes<float>(data, endian);
    public static double ByteAryToDouble(byte[] data, bool endian) => FromBytes<double>(data, endian);

    /// <summary>
    /// The first <paramref name="length"/> bytes in reverse order: <paramref name="data"/> itself, reversed in place,
    /// when it has exactly that length, else a reversed copy. On a big-endian host, <paramref name="data"/> untouched.
    /// </summary>
    public static byte[] ConvertEndian(byte[] data, int length)
    {
        // This return comes before the length checks, so a too short array does not throw on such
        // a host.
        if (!BitConverter.IsLittleEndian) return data;
        if (data.Length == length)
        {
            // The caller sees this change, and a second call with the same array and length
            // restores the old order.
            Array.Reverse(data);
            return data;
        }
        if (data.Length < length) throw new ArgumentException("array of " + data.Length + " bytes is shorter than " + length, nameof(data));
        // For 1 2 3 4 and length 2 the result is 2 1, and the input stays as it was.
        byte[] copy = data[..length];
        Array.Reverse(copy);
        return copy;
    }

    private static byte[] ToBytes<T>(T value, byte[] buffer, bool endian) where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        // Checked before the write, so a buffer that is too short is left unchanged.
        if (buffer.Length < size) throw new ArgumentException("buffer of " + buffer.Length + " bytes is shorter than " + size, nameof(buffer));
        Span<byte> bytes = buffer.AsSpan(0, size);
        MemoryMarshal.Write(bytes, in value);
        // The span covers just the number's bytes, so the reversal cannot move the rest of a
        // longer buffer.
        if (endian && BitConverter.IsLittleEndian) bytes.Reverse();
        return buffer;
    }

    private static T FromBytes<T>(byte[] data, bool endian) where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        if (data.Length < size) throw new ArgumentException("array of " + data.Length + " bytes is shorter than " + size, nameof(data));
        // Read uses only the first bytes that the type needs, so a longer array is accepted.
        if (!endian || !BitConverter.IsLittleEndian) return MemoryMarshal.Read<T>(data);
        // The reversal works on this stack copy to keep the caller's array intact; the types used
        // here need at most 8 bytes.
        Span<byte> bytes = stackalloc byte[size];
        data.AsSpan(0, size).CopyTo(bytes);
        bytes.Reverse();
        return MemoryMarshal.Read<T>(bytes);
    }
}
