using System;
using System.Buffers.Binary;

namespace TovinEngine;

/// <summary>
/// A text rendered into RGBA bytes (straight alpha, top row first), with where the laid-out block lies in it:
/// ink can reach past the block (outlines, shadows, overhanging glyphs), so the block's corner is not always (0, 0).
/// </summary>
public sealed class TextBitmap
{
    internal TextBitmap(int width, int height, byte[] rgba, int originX, int originY, TextBlock block)
    {
        this.Width = width;
        this.Height = height;
        this.Rgba = rgba;
        this.OriginX = originX;
        this.OriginY = originY;
        this.Block = block;
    }

    public readonly int Width, Height;

    /// <summary>width × height × 4 bytes: R, G, B, A per pixel, not premultiplied.</summary>
    public readonly byte[] Rgba;

    /// <summary>The pixel of the bitmap where the block's top-left corner lies.</summary>
    public readonly int OriginX, OriginY;

    /// <summary>The lines as they were laid out.</summary>
    internal TextBlock Block { get; }

    public Color32 PixelAt(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        int i = (y * Width + x) * 4;
        return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>
    /// The picture as the font-texture answer of the platform: 32-bit width, 32-bit height, then one 32-bit ARGB
    /// value per pixel, top row first; all big-endian.
    /// </summary>
    public byte[] ToArgbBytes()
    {
        var bytes = new byte[8 + Width * Height * 4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, Width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), Height);
        for (int p = 0, o = 8; p < Rgba.Length; p += 4, o += 4)
        {
            bytes[o] = Rgba[p + 3];
            bytes[o + 1] = Rgba[p];
            bytes[o + 2] = Rgba[p + 1];
            bytes[o + 3] = Rgba[p + 2];
        }
        return bytes;
    }
}
