using System;
using Raylib_cs;

namespace TovinEngine;

/// <summary>
/// An offscreen target of RGBA bytes that can be drawn into (make it <see cref="active"/>) and read back the
/// right way up. GL keeps render targets bottom row first; <see cref="ReadPixels()"/> turns them over.
/// Needs the raylib window, on its thread.
/// </summary>
public sealed class RenderTexture : IDisposable
{
    private RenderTexture2D target_;
    private bool released_;
    private static RenderTexture? active_;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"a render texture of {width}x{height} is not possible");
        RaylibContext.Check();
        target_ = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target_))
            throw new InvalidOperationException($"the render texture {width}x{height} could not be made");
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>The target that drawing goes to; none is the window. Setting it flushes what was drawn so far.</summary>
    public static RenderTexture? active
    {
        get => active_;
        set
        {
            if (value == active_) return;
            RaylibContext.Check();
            if (active_ != null) Raylib.EndTextureMode();
            active_ = null;
            if (value == null) return;
            if (value.released_) throw new ObjectDisposedException(nameof(RenderTexture));
            Raylib.BeginTextureMode(value.target_);
            active_ = value;
        }
    }

    /// <summary>The pixels as RGBA bytes, top row first.</summary>
    public byte[] ReadPixels()
    {
        var pixels = new byte[width * height * 4];
        ReadPixels(pixels);
        return pixels;
    }

    /// <summary>Reads the pixels as RGBA bytes, top row first, into <paramref name="into"/> (width × height × 4 bytes).</summary>
    public unsafe void ReadPixels(Span<byte> into)
    {
        if (released_) throw new ObjectDisposedException(nameof(RenderTexture));
        int stride = width * 4;
        if (into.Length < stride * height) throw new ArgumentException("the buffer is too small", nameof(into));
        RaylibContext.Check();
        // What is drawn must reach the target before it is read.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromTexture(target_.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
                throw new InvalidOperationException("the render texture could not be read back");
            var source = new ReadOnlySpan<byte>(image.Data, stride * height);
            for (int row = 0; row < height; row++)
                source.Slice((height - 1 - row) * stride, stride).CopyTo(into.Slice(row * stride, stride));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The colour of one pixel of RGBA bytes read back, (0, 0) the top-left corner.</summary>
    public static Color32 PixelAt(ReadOnlySpan<byte> pixels, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void Release()
    {
        if (released_) return;
        if (active_ == this) active = null;
        released_ = true;
        Raylib.UnloadRenderTexture(target_);
    }

    public void Dispose() => Release();
}
