using System;
using System.IO;
using SkiaSharp;

namespace TovinEngine;

// Decoding and encoding with Skia's codecs; the decoded form and the limits are in engine/Render/ImageCodec.cs.
public static partial class ImageCodec
{
    /// <summary>
    /// Decodes encoded picture bytes. Data that is not a picture, is cut short or is larger than a texture can be or
    /// than <see cref="MaxPictureSide"/> fails with <see cref="InvalidDataException"/>: a damaged file never becomes a
    /// texture of leftovers.
    /// </summary>
    public static Decoded Decode(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty) throw new InvalidDataException("no picture data");
        using SKData encoded = SKData.CreateCopy(data);
        using SKCodec? codec = SKCodec.Create(encoded);
        if (codec == null) throw new InvalidDataException($"{data.Length} bytes are no PNG, JPEG or GIF picture");
        int width = codec.Info.Width, height = codec.Info.Height;
        // Nothing is allocated for the pixels before the header is known to fit a texture and the data.
        int limit = Math.Min(Texture.MaxSideHere, MaxPictureSide);
        if (width <= 0 || height <= 0 || width > limit || height > limit)
            throw new InvalidDataException($"a picture of {width}x{height} is beyond the {limit}-pixel limit");
        long least = LeastEncodedBytes(codec.EncodedFormat, width, height, data);
        if (data.Length < least)
            throw new InvalidDataException(
                $"a {codec.EncodedFormat} header claims {width}x{height}, which takes at least {least} bytes, but the picture has {data.Length}");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        SKCodecResult result = codec.GetPixels(info, rgba);
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"the {codec.EncodedFormat} picture of {width}x{height} did not decode: {result}");
        return new Decoded(width, height, rgba);
    }

    /// <summary>
    /// The fewest bytes a picture of that size can be stored in, by the best its compression can do: deflate
    /// shrinks at most about 1032 to 1 (PNG, over its filtered rows), a JPEG spends at least two bits on each 8 × 8
    /// block, an LZW code of a GIF stands for at most 4096 pixels. A header that claims more than its data can hold
    /// is a lie (a damaged or hostile file); other formats are not taken.
    /// </summary>
    internal static long LeastEncodedBytes(SKEncodedImageFormat format, int width, int height, ReadOnlySpan<byte> data)
    {
        switch (format)
        {
            case SKEncodedImageFormat.Png:
                long bitsPerPixel = PngBitsPerPixel(data);
                long rowBytes = 1 + (width * bitsPerPixel + 7) / 8;
                return rowBytes * height / 1032;
            case SKEncodedImageFormat.Jpeg:
                long blocks = (long)((width + 7) / 8) * ((height + 7) / 8);
                return blocks / 4;
            case SKEncodedImageFormat.Gif:
                return (long)width * height / 4096 * 12 / 8;
            default:
                throw new InvalidDataException($"{format} pictures are not taken, only PNG, JPEG and GIF");
        }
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
}
