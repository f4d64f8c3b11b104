using System;

namespace TovinEngine;

/// <summary>
/// A texture whose pixels are kept in memory: read and written at any time, on any thread that owns the
/// texture; changes reach GL at <see cref="Apply"/> or when the texture is next drawn. Pixels hold <see cref="Texture.Format"/>'s
/// precision: a pixel set in a 4-bit format reads back rounded to 4 bits, a format without alpha reads opaque.
/// Positions count from the top-left corner; see <see cref="Texture"/> for texture coordinates.
/// </summary>
public sealed class Texture2D : Texture
{
    // RGBA bytes, bottom row first: the order GL takes them in. Dropped on Dispose, so that a disposed texture
    // still referenced somewhere holds no pixels; every use takes the array once through Pixels().
    private byte[] pixels_;
    private bool dirty_ = true;

    /// <summary>A blank texture: transparent black (opaque black in a format without alpha).</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.ARGB32) : base(width, height, format)
    {
        pixels_ = new byte[width * height * 4];
        if (!HasAlpha(format)) Fill(new Color32(0, 0, 0, 255));
    }

    private bool alphaKnown_, alphaBinary_;

    /// <summary>Changes with every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Every pixel is either fully transparent or fully opaque (alpha 0 or 255): drawn with an alpha test and
    /// blending, such a picture covers or leaves each pixel whole, whatever the order of drawing. Worked out on the
    /// first call after a change; false once the texture is disposed.
    /// </summary>
    public bool AlphaIsBinary
    {
        get
        {
            byte[] pixels = pixels_;
            if (IsDisposed || pixels.Length == 0) return false;
            if (alphaKnown_) return alphaBinary_;
            bool binary = true;
            for (int i = 3; i < pixels.Length; i += 4)
            {
                byte a = pixels[i];
                if (a != 0 && a != 255)
                {
                    binary = false;
                    break;
                }
            }
            alphaBinary_ = binary;
            alphaKnown_ = true;
            return binary;
        }
    }

    public Color32 GetPixel32(int x, int y)
    {
        byte[] pixels = Pixels();
        int i = Index(x, y);
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel32(int x, int y, Color32 c)
    {
        Put(Pixels(), Index(x, y), Quantize(Format, c));
    }

    /// <summary>Sets a pixel; channels become bytes as trunc(c × 255 + 0.001).</summary>
    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c);

    /// <summary>The pixels of a rectangle, rows top first, into <paramref name="into"/> (width × height entries).</summary>
    public void GetPixels32(int x, int y, int blockWidth, int blockHeight, Span<Color32> into)
    {
        byte[] pixels = Pixels();
        CheckBlock(x, y, blockWidth, blockHeight, into.Length);
        int k = 0;
        for (int row = 0; row < blockHeight; row++)
        {
            int i = Index(x, y + row);
            for (int col = 0; col < blockWidth; col++, i += 4)
                into[k++] = new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }
    }

    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> colors)
    {
        byte[] pixels = Pixels();
        CheckBlock(x, y, blockWidth, blockHeight, colors.Length);
        int k = 0;
        for (int row = 0; row < blockHeight; row++)
        {
            int i = Index(x, y + row);
            for (int col = 0; col < blockWidth; col++, i += 4) Put(pixels, i, Quantize(Format, colors[k++]));
        }
    }

    public void GetPixels(int x, int y, int blockWidth, int blockHeight, Span<Color> into)
    {
        byte[] pixels = Pixels();
        CheckBlock(x, y, blockWidth, blockHeight, into.Length);
        int k = 0;
        for (int row = 0; row < blockHeight; row++)
        {
            int i = Index(x, y + row);
            for (int col = 0; col < blockWidth; col++, i += 4)
                into[k++] = new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }
    }

    /// <summary>Sets the pixels of a rectangle, rows top first; channels become bytes as trunc(c × 255 + 0.001).</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color> colors)
    {
        byte[] pixels = Pixels();
        CheckBlock(x, y, blockWidth, blockHeight, colors.Length);
        int k = 0;
        for (int row = 0; row < blockHeight; row++)
        {
            int i = Index(x, y + row);
            for (int col = 0; col < blockWidth; col++, i += 4) Put(pixels, i, Quantize(Format, colors[k++]));
        }
    }

    /// <summary>All pixels as RGBA bytes, rows top first, into <paramref name="into"/> (width × height × 4 bytes).</summary>
    public void GetRgba(Span<byte> into)
    {
        byte[] pixels = Pixels();
        int stride = Width * 4;
        if (into.Length < stride * Height) throw new ArgumentException($"{into.Length} bytes cannot hold {Width}x{Height} pixels", nameof(into));
        for (int row = 0; row < Height; row++)
            pixels.AsSpan((Height - 1 - row) * stride, stride).CopyTo(into.Slice(row * stride, stride));
    }

    /// <summary>Replaces all pixels by RGBA bytes, rows top first (exactly width × height × 4 bytes).</summary>
    public void SetRgba(ReadOnlySpan<byte> rgba)
    {
        byte[] pixels = Pixels();
        int stride = Width * 4;
        if (rgba.Length != stride * Height)
            throw new ArgumentException($"{Width}x{Height} pixels take {stride * Height} bytes, not {rgba.Length}", nameof(rgba));
        for (int row = 0; row < Height; row++)
            rgba.Slice(row * stride, stride).CopyTo(pixels.AsSpan((Height - 1 - row) * stride, stride));
        if (Format is not (TextureFormat.ARGB32 or TextureFormat.RGBA32))
            for (int i = 0; i < pixels.Length; i += 4)
                Put(pixels, i, Quantize(Format, new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3])));
        dirty_ = true;
        alphaKnown_ = false;
        Version++;
    }

    /// <summary>Fills every pixel with <paramref name="c"/>.</summary>
    public void Fill(Color32 c)
    {
        byte[] pixels = Pixels();
        c = Quantize(Format, c);
        for (int i = 0; i < pixels.Length; i += 4) Put(pixels, i, c);
    }

    /// <summary>
    /// Copies a rectangle of <paramref name="source"/> (position from its top-left corner) into this texture at
    /// (<paramref name="destX"/>, <paramref name="destY"/>). Needs the window; call <see cref="Apply"/> to upload.
    /// </summary>
    public void ReadPixels(RenderTexture source, int sourceX, int sourceY, int blockWidth, int blockHeight, int destX, int destY)
    {
        ArgumentNullException.ThrowIfNull(source);
        byte[] pixels = Pixels();
        CheckBlock(destX, destY, blockWidth, blockHeight, blockWidth * blockHeight);
        var block = new byte[blockWidth * blockHeight * 4];
        source.ReadPixels(sourceX, sourceY, blockWidth, blockHeight, block);
        int stride = blockWidth * 4;
        for (int row = 0; row < blockHeight; row++)
        {
            int i = Index(destX, destY + row);
            for (int col = 0; col < blockWidth; col++, i += 4)
            {
                int s = row * stride + col * 4;
                Put(pixels, i, Quantize(Format, new Color32(block[s], block[s + 1], block[s + 2], block[s + 3])));
            }
        }
    }

    /// <summary>Uploads the pixels to GL now on the window's thread, else when the texture is next drawn there.</summary>
    public void Apply()
    {
        CheckAlive();
        dirty_ = true;
        if (GpuContext.Here) GpuTexture();
    }

    /// <summary>A texture of the window's last drawn frame (call after the repaint).</summary>
    public static Texture2D CaptureScreen()
    {
        var (pixels, w, h) = ScreenCapture.ReadPixels();
        return FromRgba(w, h, pixels);
    }

    internal override uint GpuTexture()
    {
        byte[] pixels = Pixels();
        IGraphicsDevice device = GpuContext.Device;
        if (LiveOnGpu)
        {
            if (dirty_) device.UpdateTexture(glTexture_, Width, Height, pixels);
            if (samplingDirty_) ApplySampling(device);
        }
        else
        {
            uint made = device.CreateTexture(Width, Height, Format, pixels, FilterMode, WrapMode);
            // Nothing is made where nothing draws: the pixels wait for a window.
            if (made == 0) return 0;
            glTexture_ = made;
            generation_ = GpuContext.Generation;
            GpuNamesMade(made, 0, 0);
            samplingDirty_ = false;
        }
        dirty_ = false;
        return glTexture_;
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ReleaseGpuTexture();
        pixels_ = Array.Empty<byte>();
    }

    /// <summary>The pixels, taken once per use: a dispose on another thread meanwhile leaves this use whole.</summary>
    private byte[] Pixels()
    {
        byte[] pixels = pixels_;
        if (IsDisposed || pixels.Length == 0) throw new ObjectDisposedException(nameof(Texture2D), $"the texture '{Name}' was disposed");
        return pixels;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} texture");
        return ((Height - 1 - y) * Width + x) * 4;
    }

    private void CheckBlock(int x, int y, int w, int h, int length)
    {
        if (w < 0 || h < 0 || x < 0 || y < 0 || x > Width - w || y > Height - h)
            throw new ArgumentOutOfRangeException(nameof(x), $"the block ({x}, {y}) {w}x{h} is outside the {Width}x{Height} texture");
        if (length < w * h) throw new ArgumentException($"{length} pixels given for a block of {w}x{h}");
    }

    private void Put(byte[] pixels, int i, Color32 c)
    {
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = c.A;
        dirty_ = true;
        alphaKnown_ = false;
        Version++;
    }
}
