using System;
using System.IO;
using System.Text;

namespace Tests.Support;

/// <summary>Tiny sound files of each format the engine knows, made in the test (the WAV one really plays).</summary>
public static class TestSounds
{
    /// <summary>A mono 16-bit PCM WAV of a sine tone.</summary>
    public static byte[] Wav(double seconds, int sampleRate = 22050, double hertz = 440)
    {
        int frames = (int)(seconds * sampleRate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)(Math.Sin(2 * Math.PI * hertz * i / sampleRate) * 8000));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>The first page of an Ogg stream whose first packet starts with <paramref name="codecHeader"/>.</summary>
    public static byte[] OggPage(string codecHeader)
    {
        var b = new byte[27 + 1 + 30];
        Encoding.ASCII.GetBytes("OggS").CopyTo(b, 0);
        b[5] = 2; // first page of the stream
        b[26] = 1; // one segment
        b[27] = 30;
        Encoding.Latin1.GetBytes(codecHeader).CopyTo(b, 28);
        return b;
    }

    public static byte[] OggVorbis() => OggPage("\u0001vorbis");

    public static byte[] Id3Mp3() => new byte[] { (byte)'I', (byte)'D', (byte)'3', 3, 0, 0, 0, 0, 0, 0, 0xFF, 0xFB, 0x90, 0x64 };

    /// <summary>An MPEG-1 layer III frame header (128 kbit/s, 44.1 kHz) with no tag before it.</summary>
    public static byte[] BareMp3() => new byte[] { 0xFF, 0xFB, 0x90, 0x64, 0, 0, 0, 0 };

    public static byte[] Qoa() => Concat("qoaf"u8.ToArray(), new byte[8]);

    public static byte[] Xm() => Concat(Encoding.ASCII.GetBytes("Extended Module: tune"), new byte[40]);

    /// <summary>A MOD of 1084 bytes (and a little more) with <paramref name="tag"/> at byte <paramref name="at"/>.</summary>
    public static byte[] Mod(string tag, int at = 1080)
    {
        var b = new byte[1100];
        Encoding.ASCII.GetBytes(tag).CopyTo(b, at);
        return b;
    }

    private static byte[] Concat(byte[] a, byte[] b)
    {
        var r = new byte[a.Length + b.Length];
        a.CopyTo(r, 0);
        b.CopyTo(r, a.Length);
        return r;
    }
}
