using System;

namespace TovinEngine;

/// <summary>Tells a sound's format from its first bytes.</summary>
public static class AudioFormats
{
    /// <summary>Where a MOD file keeps its format tag, and how long the tag is.</summary>
    public const int ModTagOffset = 1080, ModTagLength = 4;

    private static ReadOnlySpan<byte> Riff => "RIFF"u8;
    private static ReadOnlySpan<byte> Wave => "WAVE"u8;
    private static ReadOnlySpan<byte> OggS => "OggS"u8;
    private static ReadOnlySpan<byte> VorbisHeader => "\u0001vorbis"u8;
    private static ReadOnlySpan<byte> Id3 => "ID3"u8;
    private static ReadOnlySpan<byte> Qoaf => "qoaf"u8;
    private static ReadOnlySpan<byte> ExtendedModule => "Extended Module: "u8;

    /// <summary>
    /// The format of <paramref name="data"/>: RIFF/WAVE, an Ogg stream of Vorbis, MP3 (an ID3 tag or an MPEG
    /// layer III frame), QOA ("qoaf"), XM ("Extended Module: "), or MOD (a tag at byte 1080); else
    /// <see cref="AudioFormat.Unknown"/>. An Ogg stream of another codec (Opus, FLAC) is unknown: no decoder here plays it.
    /// </summary>
    public static AudioFormat Sniff(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data.StartsWith(Riff) && data.Slice(8, 4).SequenceEqual(Wave)) return AudioFormat.Wav;
        if (data.StartsWith(OggS)) return IsVorbis(data) ? AudioFormat.Ogg : AudioFormat.Unknown;
        if (data.StartsWith(Qoaf)) return AudioFormat.Qoa;
        if (data.StartsWith(ExtendedModule)) return AudioFormat.Xm;
        if (data.Length >= 10 && data.StartsWith(Id3)) return AudioFormat.Mp3;
        if (IsMpegLayer3Frame(data)) return AudioFormat.Mp3;
        if (data.Length >= ModTagOffset + ModTagLength && IsModTag(data.Slice(ModTagOffset, ModTagLength))) return AudioFormat.Mod;
        return AudioFormat.Unknown;
    }

    /// <summary>The file ending raylib's decoders go by.</summary>
    public static string Extension(AudioFormat format) => format switch
    {
        AudioFormat.Wav => ".wav",
        AudioFormat.Ogg => ".ogg",
        AudioFormat.Mp3 => ".mp3",
        AudioFormat.Qoa => ".qoa",
        AudioFormat.Xm => ".xm",
        AudioFormat.Mod => ".mod",
        _ => throw new ArgumentOutOfRangeException(nameof(format), $"no decoder for {format}"),
    };

    /// <summary>Tracker formats play only as streams.</summary>
    public static bool StreamsOnly(AudioFormat format) => format is AudioFormat.Xm or AudioFormat.Mod;

    // The first page's first packet is the codec's identification header, right after the page's segment table.
    private static bool IsVorbis(ReadOnlySpan<byte> data)
    {
        if (data.Length < 27) return false;
        int segments = data[26];
        int packet = 27 + segments;
        return data.Length >= packet + VorbisHeader.Length && data.Slice(packet, VorbisHeader.Length).SequenceEqual(VorbisHeader);
    }

    // An MPEG audio frame header: 11 sync bits, layer III, a usable bit rate and sample rate.
    private static bool IsMpegLayer3Frame(ReadOnlySpan<byte> data)
    {
        if (data.Length < 4 || data[0] != 0xFF || (data[1] & 0xE0) != 0xE0) return false;
        int version = (data[1] >> 3) & 3, layer = (data[1] >> 1) & 3, bitrate = data[2] >> 4, rate = (data[2] >> 2) & 3;
        return version != 1 && layer == 1 && bitrate is not (0 or 15) && rate != 3;
    }

    private static bool IsModTag(ReadOnlySpan<byte> tag)
    {
        ReadOnlySpan<byte> known = "M.K.M!K!M&K!FLT4FLT8CD81OKTAOCTAFA04FA06FA08"u8;
        for (int i = 0; i < known.Length; i += ModTagLength)
            if (tag.SequenceEqual(known.Slice(i, ModTagLength))) return true;
        // "6CHN", "8CHN" … and "10CH" … "32CH".
        if (IsDigit(tag[0]) && tag[1] == 'C' && tag[2] == 'H' && tag[3] == 'N') return tag[0] != '0';
        if (IsDigit(tag[0]) && IsDigit(tag[1]) && tag[2] == 'C' && tag[3] == 'H') return tag[0] != '0';
        return false;
    }

    private static bool IsDigit(byte b) => b is >= (byte)'0' and <= (byte)'9';
}
