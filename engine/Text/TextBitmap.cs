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
        this.width = width;
        this.height = height;
        this.rgba = rgba;
        this.originX = originX;
        this.originY = originY;
        this.block = block;
    }

    public readonly int width, height;

    /// <summary>width × height × 4 bytes: R, G, B, A per pixel, not premultiplied.</summary>
    public readonly byte[] rgba;

    /// <summary>The pixel of the bitmap where the block's top-left corner lies.</summary>
    public readonly int originX, originY;

    /// <summary>The lines as they were laid out.</summary>
    public readonly TextBlock block;

    public Color32 PixelAt(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x));
        int i = (y * width + x) * 4;
        return new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>
    /// The picture as the font-texture answer of the platform: 32-bit width, 32-bit height, then one 32-bit ARGB
    /// value per pixel, top row first; all big-endian.
    /// </summary>
    public byte[] ToArgbBytes()
    {
        var bytes = new byte[8 + width * height * 4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), height);
        for (int p = 0, o = 8; p < rgba.Length; p += 4, o += 4)
        {
            bytes[o] = rgba[p + 3];
            bytes[o + 1] = rgba[p];
            bytes[o + 2] = rgba[p + 1];
            bytes[o + 3] = rgba[p + 2];
        }
        return bytes;
    }
}
