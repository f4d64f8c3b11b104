/*
 * Collects bytes in memory, highest byte of a number first, until ToArray copies them out.
 */
using System;
using System.IO;
using System.Text;

namespace ContentTools;

/// <summary>Writes the big-endian values of the packaged formats.</summary>
public sealed class BeWriter
{
    private readonly MemoryStream out_ = new();

    /// <summary>
    /// Also the offset at which the next value will land.
    /// </summary>
    public int Length => (int)out_.Length;

    public void Byte(int v) => out_.WriteByte((byte)v);

    public void Short(int v)
    {
        out_.WriteByte((byte)(v >> 8));
        out_.WriteByte((byte)v);
    }

    /// <summary>
    /// 258 becomes 00 00 01 02.
    /// </summary>
    public void Int(int v)
    {
        out_.WriteByte((byte)(v >> 24));
        out_.WriteByte((byte)(v >> 16));
        out_.WriteByte((byte)(v >> 8));
        out_.WriteByte((byte)v);
    }

    public void Bytes(ReadOnlySpan<byte> b) => out_.Write(b);

    /// <summary>
    /// Writes no length or end mark; characters outside ASCII become "?".
    /// </summary>
    public void Ascii(string s) => Bytes(Encoding.ASCII.GetBytes(s));

    public byte[] ToArray() => out_.ToArray();
}
