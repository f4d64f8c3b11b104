/*
 * Answers scratch-pad calls without keeping state or checking arguments: opens and array reads
 * give null, numeric reads and the size give 0.
 */
using java.io;

namespace velmo.tovin.util;

/// <summary>The phone's scratch-pad memory, which this platform does not have: every operation stores nothing.</summary>
public static class ScratchPad
{
    /// <summary>
    /// Null, not an exception, reports the absent pad, so callers must test before use.
    /// </summary>
    public static DataInputStream? OpenDataInputStream(int spid, int pos, int length) => null;

    public static DataOutputStream? OpenDataOutputStream(int spid, int pos, int length) => null;

    public static object? Open(int spid, int pos, int length, int mode) => null;

    public static byte[]? ReadByteArray(int spid, int pos, int length) => null;

    public static int ReadInt(int spid, int pos) => 0;

    public static long ReadLong(int spid, int pos) => 0;

    public static int GetSPSize(int spid) => 0;

    public static void WriteByteArray(int spid, byte[] data, int pos, int length) { }

    /// <summary>
    /// The value is dropped: after WriteInt(0, 0, 7), ReadInt(0, 0) still gives 0.
    /// </summary>
    public static void WriteInt(int spid, int pos, int value) { }

    public static void WriteLong(int spid, int pos, long value) { }
}
