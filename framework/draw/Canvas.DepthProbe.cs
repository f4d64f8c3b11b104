using System;
using TovinEngine;
using velmo.common.cfg;

namespace velmo.tovin.ui;

// Once after the canvas is made, in the first update step: how many depth bits the mesh back end may count on.
public sealed partial class Canvas
{
    private static Action? depthProbe_;

    /// <summary>Hands the depth probe to the next update step (at once when called inside one).</summary>
    private static void QueueDepthProbe()
    {
        depthProbe_ ??= ProbeDepth;
        IApplication.GetCurrentApp()?.RunOnUpdate(depthProbe_);
    }

    /// <summary>
    /// Draws ten rows of alternating colour into a small target, each row one primitive nearer than the one before;
    /// when two neighbouring rows come out the same, the depth buffer could not tell their depths apart.
    /// </summary>
    internal static void ProbeDepth()
    {
        if (!SupportsDepth24() || Config.LOWDEPTH_TEST)
        {
            Offscreen.DepthBits = 16;
            Graphics.DepthBits = 16;
            return;
        }
        Offscreen.DepthBits = 24;
        Graphics.DepthBits = 24;
        // Without the window on this thread there is nothing to draw with: the desktop's 24 bits stand.
        if (!GraphicsDevice.Available) return;
        const int rows = 10;
        Offscreen target = Offscreen.CreateOffscreen((g, o) =>
        {
            o.Clear(0, 0, 0, 255);
            for (int y = 0; y < rows; y++) g.FillRect(0, y, rows, rows - y, y % 2 == 0 ? Graphics.RED : Graphics.LIME);
            return true;
        }, null, (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
        {
            w = rows;
            h = rows;
            f = ImageFormat.RGB24;
            m = ImageFilter.Point;
        }, 0, 1);
        try
        {
            target.Render();
            RenderTexture? texture = target.Texture;
            if (texture == null) return;
            Span<byte> pixels = stackalloc byte[texture.Width * texture.Height * 4];
            texture.ReadPixels(pixels);
            for (int y = 1; y < rows; y++)
            {
                Color32 above = RenderTexture.PixelAt(pixels, texture.Width, rows / 2, y - 1);
                Color32 here = RenderTexture.PixelAt(pixels, texture.Width, rows / 2, y);
                if (above.R == here.R && above.G == here.G && above.B == here.B)
                {
                    Offscreen.DepthBits = 16;
                    Graphics.DepthBits = 16;
                    break;
                }
            }
        }
        finally
        {
            target.Dispose();
        }
    }

    // A desktop GL context always gives render textures a 24-bit depth buffer.
    private static bool SupportsDepth24() => true;
}
