using System;
using Raylib_cs;

namespace TovinEngine;

/// <summary>Reads the window's frame back: call it after the repaint (a routine waiting for the end of the frame).</summary>
public static class ScreenCapture
{
    /// <summary>The window's pixels as RGBA bytes, top row first, with the drawable area's width and height.</summary>
    public static unsafe (byte[] pixels, int width, int height) ReadPixels()
    {
        RaylibContext.Check();
        Rlgl.DrawRenderBatchActive();
        // raylib turns the rows of the window's framebuffer the right way up itself.
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
                throw new InvalidOperationException("the screen could not be read back");
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return (pixels, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
