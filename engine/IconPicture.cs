using System;

namespace TovinEngine;

/// <summary>One picture of the window's icon: RGBA rows, top first.</summary>
public sealed record IconPicture(byte[] Rgba, int Width, int Height)
{
    /// <summary>Whether the picture holds its size's pixels.</summary>
    public bool Whole => Width > 0 && Height > 0 && Rgba.Length >= Width * Height * 4;

    /// <summary>The picture <paramref name="factor"/> times as large, each pixel a square of pixels (a pixel-art look).</summary>
    public IconPicture Enlarged(int factor)
    {
        if (factor < 1) throw new ArgumentOutOfRangeException(nameof(factor), "a picture grows by a whole factor of at least 1");
        if (factor == 1) return this;
        int w = Width * factor, h = Height * factor;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int from = y / factor * Width * 4, to = y * w * 4;
            for (int x = 0; x < w; x++) Array.Copy(Rgba, from + x / factor * 4, rgba, to + x * 4, 4);
        }
        return new IconPicture(rgba, w, h);
    }
}
