/*
 * Packs 16-bit mono samples into a WAVE file and reads such files back. Encode writes a fixed
 * 44-byte header followed by the samples, while Decode walks the chunks in whatever order they
 * come, needing the format before the data. DecodeAny looks at the first four bytes and passes the
 * file to Qoa or to Decode.
 */
using System;
using System.IO;
using System.Text;

namespace ContentTools.Sound;

/// <summary>Mono 16-bit PCM in a RIFF/WAVE file, and the samples of one read back.</summary>
public static class Wav
{
    public static byte[] Encode(short[] samples, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts all bytes after this field: 36 of header plus the samples, so 3 samples give 42
        // in a file of 50 bytes.
        w.Write(36 + samples.Length * 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples.Length * 2);
        foreach (short s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>The first channel of a 16-bit PCM WAVE file.</summary>
    public static (short[] Samples, int Rate) Decode(byte[] data)
    {
        if (data.Length < 12 || Encoding.ASCII.GetString(data, 0, 4) != "RIFF" || Encoding.ASCII.GetString(data, 8, 4) != "WAVE")
            throw new InvalidDataException("not a WAVE file");
        int p = 12, channels = 0, rate = 0, bits = 0;
        while (p + 8 <= data.Length)
        {
            string id = Encoding.ASCII.GetString(data, p, 4);
            int size = BitConverter.ToInt32(data, p + 4);
            if (size < 0 || p + 8 + size > data.Length) throw new InvalidDataException("a WAVE chunk runs past the end");
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(data, p + 10);
                rate = BitConverter.ToInt32(data, p + 12);
                bits = BitConverter.ToInt16(data, p + 22);
            }
            else if (id == "data")
            {
                // bits is still 0 if no format chunk came first, so that order is rejected here
                // too.
                if (bits != 16 || channels < 1) throw new InvalidDataException("not 16-bit PCM");
                // A frame holds one sample per channel; a cut-off last frame is dropped, so 10
                // bytes of stereo give 2 samples.
                int n = size / (2 * channels);
                var s = new short[n];
                for (int i = 0; i < n; i++) s[i] = BitConverter.ToInt16(data, p + 8 + i * 2 * channels);
                return (s, rate);
            }
            // Chunks are padded to even length: a size of 5 moves on by 14.
            p += 8 + size + (size & 1);
        }
        throw new InvalidDataException("a WAVE file without data");
    }

    /// <summary>The samples of a built sound, WAVE or QOA, told by its first bytes.</summary>
    public static (short[] Samples, int Rate) DecodeAny(byte[] data) =>
        data.Length >= 4 && data[0] == 'q' && data[1] == 'o' && data[2] == 'a' && data[3] == 'f' ? Qoa.Decode(data) : Decode(data);
}
