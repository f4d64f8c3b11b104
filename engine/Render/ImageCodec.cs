using System;
using System.IO;
using SkiaSharp;

namespace TovinEngine;

/// <summary>
/// PNG and JPEG (and GIF) into pixels and pixels into PNG. Pixels are RGBA bytes with straight alpha, rows top
/// first, as <see cref="Texture.FromRgba"/> and <see cref="Texture2D.GetRgba"/> take and give them. Thread-safe.
/// </summary>
public static class ImageCodec
{
    /// <summary>The pixels of a decoded picture.</summary>
    public readonly record struct Decoded(int Width, int Height, byte[] Rgba);

    /// <summary>
    /// Decodes encoded picture bytes. Data that is not a picture, is cut short or is larger than a texture can be
    /// fails with <see cref="InvalidDataException"/>: a damaged file never becomes a texture of leftovers.
    /// </summary>
    public static Decoded Decode(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty) throw new InvalidDataException("no picture data");
        using SKData encoded = SKData.CreateCopy(data);
        using SKCodec? codec = SKCodec.Create(encoded);
        if (codec == null) throw new InvalidDataException($"{data.Length} bytes are no PNG, JPEG or GIF picture");
        int width = codec.Info.Width, height = codec.Info.Height;
        if (width <= 0 || height <= 0 || width > Texture.MaxSize || height > Texture.MaxSize)
            throw new InvalidDataException($"a picture of {width}x{height} is beyond the {Texture.MaxSize}-pixel limit");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        SKCodecResult result = codec.GetPixels(info, rgba);
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"the {codec.EncodedFormat} picture of {width}x{height} did not decode: {result}");
        return new Decoded(width, height, rgba);
    }

    /// <summary>A texture of the decoded bytes, its pixels kept in <paramref name="format"/>'s precision.</summary>
    public static Texture2D DecodeTexture(ReadOnlySpan<byte> data, TextureFormat format = TextureFormat.ARGB32)
    {
        Decoded d = Decode(data);
        return Texture.FromRgba(d.Width, d.Height, d.Rgba, format);
    }

    /// <summary>PNG bytes of width × height RGBA pixels (straight alpha, rows top first).</summary>
    public static unsafe byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba)
    {
        Texture.CheckSize(width, height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} pixels take {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        rgba.CopyTo(new Span<byte>((void*)bitmap.GetPixels(), rgba.Length));
        using SKData? png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        if (png == null) throw new InvalidOperationException($"the {width}x{height} picture did not encode as PNG");
        return png.ToArray();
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
