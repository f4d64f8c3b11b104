using System;
using TovinEngine;
using velmo.tovin.ui;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

/// <summary>Draws through an offscreen target in the hidden window and reads its picture back (raylib thread only).</summary>
internal static class OffscreenKit
{
    public static readonly Color32 Background = new(40, 80, 120, 255);

    /// <summary>
    /// A target of the layout size, its texture first filled with <paramref name="background"/>, then one frame
    /// rendered with <paramref name="draw"/> as its dynamic callback; the texture's pixels, top row first.
    /// </summary>
    public static byte[] Frame(int width, int height, Action<Graphics, Offscreen> draw, Color32? background = null,
        Action<Offscreen>? setup = null)
    {
        Offscreen o = Offscreen.CreateOffscreen((g, off) => { draw(g, off); return true; }, null,
            (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
            {
                w = width;
                h = height;
                f = ImageFormat.ARGB32;
                m = ImageFilter.Point;
            }, 0, 1);
        try
        {
            setup?.Invoke(o);
            Fill(o, background ?? Background);
            o.Render();
            return o.Texture!.ReadPixels();
        }
        finally
        {
            o.Dispose();
        }
    }

    /// <summary>Fills the target's texture with a colour, as a kept picture of an earlier frame.</summary>
    public static void Fill(Offscreen o, Color32 c)
    {
        // The first frame clears a new texture to transparent black; fill it after that.
        o.DynamicRender = WithFill(o.DynamicRender!, c);
    }

    private static Offscreen.RenderMethod WithFill(Offscreen.RenderMethod inner, Color32 c) => (g, off) =>
    {
        off.Clear(c.R, c.G, c.B, c.A);
        return inner(g, off);
    };

    public static Color32 At(byte[] pixels, int textureWidth, int x, int y) => RenderTexture.PixelAt(pixels, textureWidth, x, y);

    public static bool Near(Color32 a, Color32 b, int tolerance = 1) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance &&
        Math.Abs(a.B - b.B) <= tolerance && Math.Abs(a.A - b.A) <= tolerance;
}
