using System;
using System.IO;

namespace Tests.desktop.xserver;

/// <summary>A window's pixels as read back from the X server: rows from the top, three bytes (red, green, blue) a pixel.</summary>
internal sealed class Picture
{
    public readonly int Width, Height;
    private readonly byte[] rgb_;

    public Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        rgb_ = rgb;
    }

    public (int r, int g, int b) At(int x, int y)
    {
        int o = (y * Width + x) * 3;
        return (rgb_[o], rgb_[o + 1], rgb_[o + 2]);
    }

    /// <summary>The mean colour of a rectangle.</summary>
    public (int r, int g, int b) Mean(int x, int y, int w, int h)
    {
        long r = 0, g = 0, b = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var (pr, pg, pb) = At(i, j);
                r += pr;
                g += pg;
                b += pb;
            }
        long n = Math.Max(1, (long)w * h);
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>The share (0 to 1) of a rectangle's pixels that differ from the other picture's by more than <paramref name="tolerance"/>.</summary>
    public double Differs(Picture other, int x, int y, int w, int h, int tolerance = 24)
    {
        int differ = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var (r, g, b) = At(i, j);
                var (r2, g2, b2) = other.At(i, j);
                if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > tolerance) differ++;
            }
        return differ / (double)Math.Max(1, w * h);
    }

    /// <summary>
    /// How far the content of the rectangle moved from this picture to <paramref name="later"/>: the shift (up to
    /// <paramref name="reachX"/> and <paramref name="reachY"/> pixels each way) under which the two agree best, and
    /// the mean difference of a sampled pixel there.
    /// </summary>
    public (int dx, int dy, double error) Shift(Picture later, int x, int y, int w, int h, int reachX, int reachY)
    {
        (int dx, int dy, double error) best = (0, 0, double.MaxValue);
        for (int dy = -reachY; dy <= reachY; dy++)
            for (int dx = -reachX; dx <= reachX; dx++)
            {
                if (x + dx < 0 || y + dy < 0 || x + w + dx > later.Width || y + h + dy > later.Height) continue;
                long sum = 0;
                int n = 0;
                for (int j = y; j < y + h; j += 3)
                    for (int i = x; i < x + w; i += 3)
                    {
                        int o = (j * Width + i) * 3, q = ((j + dy) * Width + i + dx) * 3;
                        sum += Math.Abs(rgb_[o] - later.rgb_[q]) + Math.Abs(rgb_[o + 1] - later.rgb_[q + 1]) + Math.Abs(rgb_[o + 2] - later.rgb_[q + 2]);
                        n++;
                    }
                double e = sum / (double)Math.Max(1, n);
                if (e < best.error) best = (dx, dy, e);
            }
        return best;
    }

    /// <summary>Writes the picture as a PNG file (to be looked at when a test fails).</summary>
    public void SavePng(string path)
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0, n = Width * Height; i < n; i++)
        {
            rgba[4 * i] = rgb_[3 * i];
            rgba[4 * i + 1] = rgb_[3 * i + 1];
            rgba[4 * i + 2] = rgb_[3 * i + 2];
            rgba[4 * i + 3] = 255;
        }
        File.WriteAllBytes(path, TovinEngine.ImageCodec.EncodePng(Width, Height, rgba));
    }
}
