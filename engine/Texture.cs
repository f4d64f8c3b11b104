using System;

namespace TovinEngine;

/// <summary>
/// A texture that materials can sample: a <see cref="Texture2D"/> of pixels kept in memory, or a
/// <see cref="RenderTexture"/> drawn into. Pixel positions count from the top-left corner, rows top first;
/// texture coordinates run the GL way, v = 0 at the bottom row, so a picture row y of a texture H high sits at
/// v = (H − y) / H.
/// </summary>
public abstract class Texture : IDisposable
{
    /// <summary>The largest side of a texture.</summary>
    public const int MaxSize = 8192;

    /// <summary>
    /// The largest side a texture may have here: <see cref="MaxSize"/>, or less when the window's GL takes less.
    /// Pictures and text bitmaps larger than this are refused before their pixels are allocated.
    /// </summary>
    public static int MaxSideHere => GpuContext.MaxTextureSide;

    /// <summary>
    /// GL textures that textures and targets hold in the window's context now (a target with a depth buffer holds
    /// two); 0 without a window. A texture collected without <see cref="Dispose"/> gives its own back at the
    /// window's next frame.
    /// </summary>
    public static int LiveGpuTextures => GpuContext.LiveTextures;

    private FilterMode filter_ = FilterMode.Bilinear;
    private TextureWrapMode wrap_ = TextureWrapMode.Clamp;

    private protected uint glTexture_;
    private protected int generation_ = -1;

    /// <summary>The keeper of the GL names made for this texture in the current context; none before they exist.</summary>
    private GpuNames? gpu_;

    private protected Texture(int width, int height, TextureFormat format)
    {
        CheckSize(width, height);
        CheckFormat(format);
        this.Width = width;
        this.Height = height;
        this.Format = format;
    }

    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; private protected set; }
    public string Name { get; set; } = "";
    public bool IsDisposed { get; private protected set; }

    public FilterMode FilterMode
    {
        get => filter_;
        set
        {
            if (filter_ == value) return;
            filter_ = value;
            SamplingChanged();
        }
    }

    public TextureWrapMode WrapMode
    {
        get => wrap_;
        set
        {
            if (wrap_ == value) return;
            wrap_ = value;
            SamplingChanged();
        }
    }

    /// <summary>
    /// A texture of <paramref name="rgba"/>: width × height pixels of four bytes, red, green, blue, alpha, rows top
    /// first, as an image decoder gives them. The pixels are kept in <paramref name="format"/>'s precision.
    /// </summary>
    public static Texture2D FromRgba(int width, int height, ReadOnlySpan<byte> rgba, TextureFormat format = TextureFormat.ARGB32)
    {
        var t = new Texture2D(width, height, format);
        t.SetRgba(rgba);
        return t;
    }

    /// <summary>The GL texture of the current context, made or refreshed as needed; on the window's thread.</summary>
    internal abstract uint GpuTexture();

    public abstract void Dispose();

    private protected bool LiveOnGpu => glTexture_ != 0 && generation_ == GpuContext.Generation;

    /// <summary>The filter or wrap changed since they were last given to GL.</summary>
    private protected bool samplingDirty_;

    private void SamplingChanged()
    {
        samplingDirty_ = true;
        // Off the window's thread the change waits until the texture is next drawn.
        if (LiveOnGpu && GpuContext.Here) ApplySampling(GpuContext.Device);
    }

    /// <summary>Gives the filter and wrap to GL.</summary>
    private protected void ApplySampling(IGraphicsDevice device)
    {
        device.SetSampling(glTexture_, filter_, wrap_);
        samplingDirty_ = false;
    }

    /// <summary>
    /// The GL names just made for this texture in the current context: a colour texture and, for a target, its
    /// framebuffer and depth-stencil texture. Names of an earlier context died with it.
    /// </summary>
    private protected void GpuNamesMade(uint texture, uint framebuffer, uint depthStencil)
    {
        gpu_?.Free();
        gpu_ = new GpuNames(texture, framebuffer, depthStencil, GpuContext.Generation);
    }

    /// <summary>Deletes the GL names: now on the window's thread, else when it next draws.</summary>
    private protected void ReleaseGpuTexture()
    {
        gpu_?.Free();
        gpu_ = null;
        glTexture_ = 0;
    }

    /// <summary>
    /// Holds a texture's GL names and nothing else. A texture dropped without <see cref="Dispose"/> is collected
    /// together with its keeper, whose finaliser only queues the names: the window's thread deletes them at the
    /// start of its next frame (or its next pass), after flushing what still draws with them. Holding no pixels,
    /// the keeper lets a collected texture's memory go in the same collection.
    /// </summary>
    private sealed class GpuNames : GpuNameKeeper
    {
        private readonly uint texture_, framebuffer_, depthStencil_;

        public GpuNames(uint texture, uint framebuffer, uint depthStencil, int generation) : base(generation)
        {
            texture_ = texture;
            framebuffer_ = framebuffer;
            depthStencil_ = depthStencil;
            GpuContext.TexturesMade((texture != 0 ? 1 : 0) + (depthStencil != 0 ? 1 : 0));
        }

        protected override void DropAll(bool later)
        {
            Drop(GpuObject.Texture, texture_, later);
            Drop(GpuObject.Framebuffer, framebuffer_, later);
            Drop(GpuObject.Texture, depthStencil_, later);
        }
    }

    private protected void CheckAlive()
    {
        if (IsDisposed) throw new ObjectDisposedException(GetType().Name, $"the texture '{Name}' was disposed");
    }

    internal static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} is not possible (1 to {MaxSize} a side)");
    }

    internal static void CheckFormat(TextureFormat format)
    {
        if (!Enum.IsDefined(format)) throw new ArgumentOutOfRangeException(nameof(format), $"unknown texture format {(int)format}");
    }

    public static bool HasAlpha(TextureFormat format) => format is not (TextureFormat.RGB24 or TextureFormat.RGB565);

    /// <summary>The colour as a texture of <paramref name="format"/> holds it.</summary>
    public static Color32 Quantize(TextureFormat format, Color32 c) => format switch
    {
        TextureFormat.RGB24 => new Color32(c.R, c.G, c.B, 255),
        TextureFormat.ARGB4444 => new Color32(Bits(c.R, 4), Bits(c.G, 4), Bits(c.B, 4), Bits(c.A, 4)),
        TextureFormat.RGB565 => new Color32(Bits(c.R, 5), Bits(c.G, 6), Bits(c.B, 5), 255),
        _ => c,
    };

    /// <summary>A byte through a channel of <paramref name="bits"/> bits and back, rounding as GL does.</summary>
    private static byte Bits(byte v, int bits)
    {
        int max = (1 << bits) - 1;
        int q = (v * max + 127) / 255;
        return (byte)((q * 255 + max / 2) / max);
    }
}
