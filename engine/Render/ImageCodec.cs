using System;

namespace TovinEngine;

/// <summary>
/// PNG and JPEG (and GIF) into pixels and pixels into PNG. Pixels are RGBA bytes with straight alpha, rows top
/// first, as <see cref="Texture.FromRgba"/> and <see cref="Texture2D.GetRgba"/> take and give them. Thread-safe.
/// </summary>
public static partial class ImageCodec
{
    /// <summary>The pixels of a decoded picture.</summary>
    public readonly record struct Decoded(int Width, int Height, byte[] Rgba);

    /// <summary>
    /// The largest side of a picture taken: the largest packaged picture (1024 × 1198) with a margin of more than
    /// three, so that no file of a few hundred bytes can ask for hundreds of megabytes.
    /// </summary>
    public const int MaxPictureSide = 4096;

    /// <summary>Bits per pixel from a PNG's header (bit depth × channels of its colour type); 1 when unreadable.</summary>
    private static long PngBitsPerPixel(ReadOnlySpan<byte> png)
    {
        // Signature (8), IHDR length and type (8), width and height (8), then bit depth and colour type.
        if (png.Length < 26) return 1;
        int depth = png[24], colourType = png[25];
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 1 };
        return Math.Max(1, depth * channels);
    }

    /// <summary>A texture of the decoded bytes, its pixels kept in <paramref name="format"/>'s precision.</summary>
    public static Texture2D DecodeTexture(ReadOnlySpan<byte> data, TextureFormat format = TextureFormat.ARGB32)
    {
        Decoded d = Decode(data);
        return Texture.FromRgba(d.Width, d.Height, d.Rgba, format);
    }

    /// <summary>PNG bytes of a texture's pixels.</summary>
    public static byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var rgba = new byte[texture.Width * texture.Height * 4];
        texture.GetRgba(rgba);
        return EncodePng(texture.Width, texture.Height, rgba);
    }
}
