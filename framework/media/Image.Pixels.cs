using System;
using System.IO;
using TovinEngine;
using velmo.common.cfg;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

// Pixel access and transforms. Positions count from the picture's top-left corner and blocks are stored row
// after row, top row first, except the "native" forms, which keep the engine's order (bottom row first).
// Operations on a picture without texture do nothing and read white, none or the caller's array.
public partial class Image
{
    /// <summary>The 2D texture; none when there is none. A render texture has no pixels to read here.</summary>
    public Texture2D? GetTexture2D() => image_ switch
    {
        null => null,
        Texture2D t => t,
        _ => throw new InvalidOperationException("[" + name_ + "] the call needs a 2D texture, not a render texture"),
    };

    public static bool IsAlphaFormat(Format format) => format is not (Format.RGB24 or Format.RGB565);

    /// <summary>The engine format a render texture of this format is made in: 16-bit ARGB, RGB565, else 32-bit ARGB.</summary>
    public static TextureFormat GetRenderTextureFormat(Format format) => format switch
    {
        Format.ARGB4444 => TextureFormat.ARGB4444,
        Format.RGB565 => TextureFormat.RGB565,
        _ => TextureFormat.ARGB32,
    };

    /// <summary>The smallest power of two not below <paramref name="value"/> (the value itself when 1 or less).</summary>
    public static int GetPowerOf2Value(int value)
    {
        if (value <= 1) return value;
        int p = 1;
        while (p < value) p <<= 1;
        return p;
    }

    /// <summary>
    /// A new 2D texture of the decoded PNG or JPEG data (Default format and filter: ARGB32 and point), clamped.
    /// Data that does not decode fails with <see cref="InvalidDataException"/>.
    /// </summary>
    public static Texture2D DecodeByteArray(byte[] data, Format format, Filter filter)
    {
        if (format == Format.Default) format = DEFAULT_FORMAT;
        if (filter == Filter.Default) filter = DEFAULT_FILTER;
        Texture2D texture = ImageCodec.DecodeTexture(data, ToTextureFormat(format));
        texture.FilterMode = ToFilterMode(filter);
        texture.WrapMode = TextureWrapMode.Clamp;
        return texture;
    }

    // Single pixels.

    public Color GetPixel(int x, int y) => GetTexture2D() is Texture2D t ? t.GetPixel(x, y) : Color.White;

    /// <summary>A bilinear sample at (x / width, (height − 1 − y) / height) of the texture.</summary>
    public Color GetPixelBilinear(float x, float y)
    {
        Texture2D? t = GetTexture2D();
        if (t == null) return Color.White;
        return SampleBilinear(t, x / t.Width, (t.Height - 1 - y) / t.Height);
    }

    public int GetRGBPixel(int x, int y) => Graphics.ColorToRgb(GetPixel(x, y));

    public int GetARGBPixel(int x, int y) => Graphics.ColorToArgb(GetPixel(x, y));

    public int GetRGBPixelBilinear(float x, float y) => Graphics.ColorToRgb(GetPixelBilinear(x, y));

    public int GetARGBPixelBilinear(float x, float y) => Graphics.ColorToArgb(GetPixelBilinear(x, y));

    /// <summary>Writes the pixel and uploads the texture.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        Texture2D? t = GetTexture2D();
        if (t == null) return;
        t.SetPixel(x, y, color);
        t.Apply();
    }

    public void SetRGBPixel(int x, int y, int rgb) => SetPixel(x, y, Graphics.RgbToColor(rgb));

    public void SetARGBPixel(int x, int y, int argb) => SetPixel(x, y, Graphics.ArgbToColor(argb));

    // Blocks.

    /// <summary>
    /// The block's pixels into <paramref name="pixels"/> from <paramref name="off"/> on (a new array of off + w × h
    /// entries when none); the given array, possibly none, without a texture.
    /// </summary>
    public Color[]? GetPixels(int x, int y, int width, int height, Color[]? pixels, int off)
    {
        Color[]? result = pixels;
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null) return;
            result ??= new Color[off + width * height];
            t.GetPixels(x, y, width, height, result.AsSpan(off, width * height));
        });
        return result;
    }

    public int[]? GetARGBPixels(int x, int y, int width, int height, int[]? pixels, int off) => ReadInts(x, y, width, height, pixels, off, false);

    public int[]? GetRGBPixels(int x, int y, int width, int height, int[]? pixels, int off) => ReadInts(x, y, width, height, pixels, off, true);

    private int[]? ReadInts(int x, int y, int width, int height, int[]? pixels, int off, bool opaque)
    {
        int[]? result = pixels;
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null) return;
            result ??= new int[off + width * height];
            var block = new Color32[width * height];
            t.GetPixels32(x, y, width, height, block);
            for (int i = 0; i < block.Length; i++)
            {
                Color32 c = block[i];
                result[off + i] = (opaque ? 0xFF : c.A) << 24 | c.R << 16 | c.G << 8 | c.B;
            }
        });
        return result;
    }

    /// <summary>Writes the block from <paramref name="pixels"/> (from <paramref name="off"/> on) and uploads.</summary>
    public void SetPixels(int x, int y, int width, int height, Color[] pixels, int off)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null) return;
            t.SetPixels(x, y, width, height, pixels.AsSpan(off, width * height));
            t.Apply();
        });
    }

    public void SetARGBPixels(int x, int y, int width, int height, int[] pixels, int off) => WriteInts(x, y, width, height, pixels, off, false);

    public void SetRGBPixels(int x, int y, int width, int height, int[] pixels, int off) => WriteInts(x, y, width, height, pixels, off, true);

    private void WriteInts(int x, int y, int width, int height, int[] pixels, int off, bool opaque)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null) return;
            var block = new Color32[width * height];
            for (int i = 0; i < block.Length; i++) block[i] = ToColor32(pixels[off + i], opaque);
            t.SetPixels32(x, y, width, height, block);
            t.Apply();
        });
    }

    /// <summary>The block (placed in picture coordinates) in the engine's order, bottom row first; none without a texture.</summary>
    public Color[]? GetNativePixels(int x, int y, int width, int height)
    {
        Color[]? result = null;
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null) return;
            var top = new Color[width * height];
            t.GetPixels(x, y, width, height, top);
            result = FlipRows(top, width, height);
        });
        return result;
    }

    /// <summary>Writes a block given in the engine's order (bottom row first); does not upload.</summary>
    public void SetNativePixels(int x, int y, int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null) return;
            t.SetPixels(x, y, width, height, FlipRows(pixels, width, height));
        });
    }

    private static Color[] FlipRows(Color[] pixels, int width, int height)
    {
        var flipped = new Color[width * height];
        for (int row = 0; row < height; row++) Array.Copy(pixels, row * width, flipped, (height - 1 - row) * width, width);
        return flipped;
    }

    /// <summary>Uploads pending changes of the texture.</summary>
    public void Apply() => OnUi(() => GetTexture2D()?.Apply());

    // Whole picture.

    /// <summary>Sets every pixel of the picture to the colour, then uploads.</summary>
    public void Clear(int argb) => Clear(0, 0, width_, height_, argb);

    /// <summary>Sets the block to the colour, then uploads.</summary>
    public void Clear(int x, int y, int width, int height, int argb)
    {
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null) return;
            var block = new Color32[width * height];
            Array.Fill(block, ToColor32(argb, false));
            t.SetPixels32(x, y, width, height, block);
            t.Apply();
        });
    }

    /// <summary>Sets every pixel of the texture to the colour and uploads.</summary>
    public void EraseColor(int argb)
    {
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null) return;
            t.Fill(ToColor32(argb, false));
            t.Apply();
        });
    }

    public void EraseColor(int r, int g, int b, int a) => EraseColor(Graphics.GetColorOfRGB(r, g, b, a));

    /// <summary>
    /// Overall opacity: every pixel's alpha becomes <paramref name="alpha"/> / 255. At full opacity the alpha type is
    /// measured again; below it, an opaque or alpha-test picture becomes transparent.
    /// </summary>
    public void SetAlpha(int alpha)
    {
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null || alpha == alpha_) return;
            alpha_ = alpha;
            var block = new Color32[t.Width * t.Height];
            t.GetPixels32(0, 0, t.Width, t.Height, block);
            byte a = (byte)Math.Clamp(alpha, 0, 255);
            for (int i = 0; i < block.Length; i++) block[i] = WithAlpha(block[i], a);
            t.SetPixels32(0, 0, t.Width, t.Height, block);
            t.Apply();
            if (alpha > 254) alphaType_ = -1;
            else if (alphaType_ is ALPHATYPE_OPAQUE or ALPHATYPE_ALPHATEST) alphaType_ = ALPHATYPE_TRANSPARENT;
        });
    }

    public void SetTransparentColor(int rgb) => transparentColor_ = rgb;

    /// <summary>
    /// Applies the transparent colour (pixels of that colour become clear; a picture without alpha gets an ARGB32
    /// texture) or removes it (the picture gets an opaque RGB24 texture).
    /// </summary>
    public void SetTransparentEnabled(bool enabled)
    {
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null) return;
            int w = t.Width, h = t.Height;
            var pixels = new Color32[w * h];
            t.GetPixels32(0, 0, w, h, pixels);
            bool noAlpha = !Texture.HasAlpha(t.Format);
            if (!enabled)
            {
                if (!noAlpha) t = ReplaceTexture(t, TextureFormat.RGB24);
                for (int i = 0; i < pixels.Length; i++) pixels[i] = WithAlpha(pixels[i], 255);
                t.SetPixels32(0, 0, w, h, pixels);
                t.Apply();
                alphaType_ = ALPHATYPE_OPAQUE;
                return;
            }
            if (noAlpha) t = ReplaceTexture(t, TextureFormat.ARGB32);
            int key = transparentColor_ & 0xFFFFFF;
            for (int i = 0; i < pixels.Length; i++)
            {
                Color32 c = pixels[i];
                if ((c.R << 16 | c.G << 8 | c.B) == key) pixels[i] = WithAlpha(c, 0);
                else if (noAlpha) pixels[i] = WithAlpha(c, 255);
            }
            t.SetPixels32(0, 0, w, h, pixels);
            t.Apply();
            if (alphaType_ == ALPHATYPE_OPAQUE) alphaType_ = ALPHATYPE_ALPHATEST;
        });
    }

    private Texture2D ReplaceTexture(Texture2D old, TextureFormat format)
    {
        var made = new Texture2D(old.Width, old.Height, format) { FilterMode = old.FilterMode, WrapMode = old.WrapMode, Name = old.Name };
        old.Dispose();
        image_ = made;
        return made;
    }

    /// <summary>
    /// The alpha type drawing uses. Opacity 0 answers alpha test and any other opacity below 255 transparent;
    /// otherwise a stored type, or, when none is stored yet, the type measured from the 2D texture's pixels:
    /// partly clear pixels make it transparent (with no opaque pixel) or mixed, clear pixels alone alpha test.
    /// </summary>
    public int GetAlphaType()
    {
        if (alpha_ == 0) return ALPHATYPE_ALPHATEST;
        if (alpha_ < 255) return ALPHATYPE_TRANSPARENT;
        if (alphaType_ != -1) return alphaType_;
        alphaType_ = ALPHATYPE_OPAQUE;
        if (image_ is Texture2D) OnUi(() => alphaType_ = MeasureAlphaType((Texture2D)image_));
        return alphaType_;
    }

    /// <summary>The alpha type of a texture's pixels: clear below 0.01, partial from 0.01 up to 0.999.</summary>
    internal static int MeasureAlphaType(Texture2D t)
    {
        int w = t.Width, h = t.Height;
        var pixels = new Color32[w * h];
        t.GetPixels32(0, 0, w, h, pixels);
        int clear = 0, partial = 0;
        foreach (Color32 c in pixels)
        {
            float a = c.A / 255f;
            if (a < 0.01f) clear++;
            else if (a <= 0.999f) partial++;
        }
        if (partial > 0) return pixels.Length - partial == clear ? ALPHATYPE_TRANSPARENT : ALPHATYPE_OPATRANS;
        return clear > 0 ? ALPHATYPE_ALPHATEST : ALPHATYPE_OPAQUE;
    }

    /// <summary>Stores the alpha type (offscreen targets and drawing set it for the pictures they render into).</summary>
    public void SetAlphaType(int type) => alphaType_ = type;

    /// <summary>A resampled copy at <paramref name="percent"/> of the picture's size.</summary>
    public void Resize(float percent) => Resize((int)(width_ * percent / 100), (int)(height_ * percent / 100));

    public void Resize(int width, int height) => Resize(width, height, 0, 0, width_, height_);

    /// <summary>
    /// Replaces the texture by a bilinear resample of the source rectangle at <paramref name="width"/> × <paramref name="height"/>.
    /// A picture placed in an atlas cannot be resized.
    /// </summary>
    public void Resize(int width, int height, int srcX, int srcY, int srcW, int srcH)
    {
        if (atlasRegion_ != null) throw new InvalidOperationException("アトラス化されています");
        OnUi(() =>
        {
            Texture2D? t = GetTexture2D();
            if (t == null) return;
            var samples = new Color[width * height];
            for (int r = 0; r < height; r++)
            {
                // Row r counts from the bottom; the engine's top-first block takes it at height − 1 − r.
                float v = (t.Height - srcY - (float)(srcH * (height - r) / height)) / t.Height;
                for (int c = 0; c < width; c++)
                {
                    float u = (srcX + (float)(c * srcW / width)) / t.Width;
                    samples[(height - 1 - r) * width + c] = SampleBilinear(t, u, v);
                }
            }
            int change = width * height - t.Width * t.Height;
            // Only source pictures count towards the source area; a wrapped texture never entered it.
            if (sourceImageList_.ContainsFast(this))
            {
                sourceImagePixels_ += change;
                sourcePixels_ += change;
            }
            if (Config.COUNT_ENABLE) Config.createImageArea_ += change;
            var made = new Texture2D(width, height, t.Format) { FilterMode = t.FilterMode, Name = t.Name };
            made.SetPixels(0, 0, width, height, samples);
            made.Apply();
            t.Dispose();
            image_ = made;
            width_ = width;
            height_ = height;
        });
    }

    /// <summary>The texture's filter mode.</summary>
    public void SetFilterMode(Filter filter)
    {
        OnUi(() =>
        {
            if (image_ != null) image_.FilterMode = ToFilterMode(filter == Filter.Default ? DEFAULT_FILTER : filter);
        });
    }

    /// <summary>The texture's wrap mode: repeat when true, clamp when false.</summary>
    public void SetWrapMode(bool repeat)
    {
        OnUi(() =>
        {
            if (image_ != null) image_.WrapMode = repeat ? TextureWrapMode.Repeat : TextureWrapMode.Clamp;
        });
    }

    /// <summary>
    /// A bilinear sample at normalised (u, v), v = 0 at the bottom row, texel centres at (i + 0.5) / size, clamped to
    /// the edges.
    /// </summary>
    internal static Color SampleBilinear(Texture2D t, float u, float v)
    {
        float fx = u * t.Width - 0.5f, fy = v * t.Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        Color c00 = TexelBottomUp(t, x0, y0), c10 = TexelBottomUp(t, x0 + 1, y0);
        Color c01 = TexelBottomUp(t, x0, y0 + 1), c11 = TexelBottomUp(t, x0 + 1, y0 + 1);
        Color bottom = Lerp(c00, c10, ax), top = Lerp(c01, c11, ax);
        return Lerp(bottom, top, ay);
    }

    private static Color TexelBottomUp(Texture2D t, int x, int y)
    {
        x = Math.Clamp(x, 0, t.Width - 1);
        y = Math.Clamp(y, 0, t.Height - 1);
        return t.GetPixel(x, t.Height - 1 - y);
    }

    private static Color Lerp(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);

    private static Color32 WithAlpha(Color32 c, byte a) => new(c.R, c.G, c.B, a);

    private static Color32 ToColor32(int argb, bool opaque) =>
        new((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb, opaque ? (byte)255 : (byte)((uint)argb >> 24));
}
