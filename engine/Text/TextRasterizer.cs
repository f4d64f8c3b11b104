using System;

namespace TovinEngine;

/// <summary>Renders shaped text into RGBA bytes: shadow, then outline, then the glyphs.</summary>
internal static partial class TextRasterizer
{
    /// <summary>The largest side of a bitmap: that of a texture here.</summary>
    public static int MaxSide => Texture.MaxSideHere;

    /// <summary>The largest picture without a view to measure by (no window yet, or none at all).</summary>
    public const int NoViewSide = 2048;

    /// <summary>
    /// The largest text picture: what the view (the application's area) can show, and never more than a texture
    /// holds. A text set larger (a language pack's scale of thousands of percent) is clipped to it: what falls
    /// outside is never allocated.
    /// </summary>
    public static (int Width, int Height) PictureLimit
    {
        get
        {
            int w = Screen.Width, h = Screen.Height;
            if (w <= 0 || h <= 0) w = h = NoViewSide;
            return (Math.Min(w, MaxSide), Math.Min(h, MaxSide));
        }
    }

    /// <summary>Where a line starts in the block: lines sit on whole pixels, so that they stay sharp.</summary>
    internal static float LineX(TextBlock block, ShapedLine line, TextAlign align) => align switch
    {
        TextAlign.Center => MathF.Round((block.Width - line.Width) / 2),
        TextAlign.Right => MathF.Round(block.Width - line.Width),
        _ => 0,
    };

    internal static float Baseline(TextBlock block, int line) => MathF.Round(line * block.LineHeight + block.Ascent);

    private static byte[] Unpremultiply(ReadOnlySpan<byte> premultiplied)
    {
        var rgba = new byte[premultiplied.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = premultiplied[i + 3];
            if (a == 0) continue;
            rgba[i + 3] = (byte)a;
            if (a == 255)
            {
                rgba[i] = premultiplied[i];
                rgba[i + 1] = premultiplied[i + 1];
                rgba[i + 2] = premultiplied[i + 2];
                continue;
            }
            int half = a / 2;
            rgba[i] = (byte)Math.Min(255, (premultiplied[i] * 255 + half) / a);
            rgba[i + 1] = (byte)Math.Min(255, (premultiplied[i + 1] * 255 + half) / a);
            rgba[i + 2] = (byte)Math.Min(255, (premultiplied[i + 2] * 255 + half) / a);
        }
        return rgba;
    }
}
