using System;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>
/// An offscreen target that can be drawn into (make it <see cref="Active"/>) and sampled as a texture. Its
/// framebuffer is our own: a colour texture in the asked format (ARGB32 where GL cannot render that format;
/// <see cref="Texture.Format"/> tells what it got) and, with a depth buffer, a 24-bit depth and 8-bit stencil
/// attachment. A new target is transparent black. GL keeps targets bottom row first; <see cref="ReadPixels()"/>
/// turns them the right way up. With a window the GL objects are made at once (on its thread); without one the
/// target only keeps its size, drawing into it does nothing and it cannot be read back.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static RenderTexture? active_;
    private static readonly List<(RenderTexture texture, int releasedFrame)> freeTemporaries_ = new();
    private const int TemporaryKeepFrames = 60, TemporaryKeepCount = 16;

    private RenderTargetNames names_;
    private bool temporary_;

    /// <param name="depth">Depth-buffer bits: 0 for none, else 16, 24 or 32 (all give 24 bits of depth and 8 of stencil).</param>
    public RenderTexture(int width, int height, int depth = 24, TextureFormat format = TextureFormat.ARGB32)
        : base(width, height, format)
    {
        if (depth is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depth), $"a depth buffer of {depth} bits is not possible");
        this.Depth = depth == 0 ? 0 : 24;
        RequestedFormat = format;
        Create();
    }

    /// <summary>Depth-buffer bits: 0 or 24 (with an 8-bit stencil).</summary>
    public int Depth { get; }

    /// <summary>
    /// The depth buffer as a texture a shader can read (red: the depth, 0 near … 1 far), point-sampled; none for a
    /// target without one. It lives and dies with the target.
    /// </summary>
    public Texture? DepthBuffer => Depth == 0 ? null : depthBuffer_ ??= new DepthTexture(this);

    private DepthTexture? depthBuffer_;

    private sealed class DepthTexture : Texture
    {
        private readonly RenderTexture owner_;

        public DepthTexture(RenderTexture owner) : base(owner.Width, owner.Height, TextureFormat.ARGB32)
        {
            owner_ = owner;
            FilterMode = FilterMode.Point;
            Name = owner.Name + " depth";
        }

        internal override uint GpuTexture()
        {
            owner_.GpuTexture();
            return owner_.names_.DepthStencil;
        }

        public override void Dispose() { }

        internal void Disposed() => IsDisposed = true;
    }

    /// <summary>The format asked for; <see cref="Texture.Format"/> is the one GL rendered to.</summary>
    public TextureFormat RequestedFormat { get; }

    /// <summary>
    /// The target that drawing goes to; none is the window. Setting it flushes what was drawn so far and, as
    /// raylib does, loads the target's pixel projection for raylib's own drawing (origin top left, y down) with
    /// the whole target as viewport.
    /// </summary>
    public static RenderTexture? Active
    {
        get => active_;
        set
        {
            if (value == active_) return;
            if (value != null && value.IsDisposed) throw new ObjectDisposedException(nameof(RenderTexture));
            IGraphicsDevice device = GpuContext.Device;
            if (active_ != null)
            {
                device.EndTarget();
                active_ = null;
            }
            if (value == null) return;
            value.Create();
            device.BeginTarget(value.names_, value.Width, value.Height);
            active_ = value;
        }
    }

    /// <summary>The GL objects exist in the window's current context.</summary>
    public bool IsCreated() => LiveOnGpu && !IsDisposed;

    /// <summary>Makes the GL objects when they are missing (a new target, or a new window); on the window's thread.</summary>
    public void Create()
    {
        CheckAlive();
        if (IsCreated()) return;
        // Names of an earlier context died with it.
        if (generation_ != GpuContext.Generation) names_ = default;
        if (!GpuContext.Device.CreateTarget(Width, Height, RequestedFormat, Depth > 0, FilterMode, WrapMode, out RenderTargetNames made))
            return;
        names_ = made;
        glTexture_ = made.Texture;
        generation_ = GpuContext.Generation;
        GpuNamesMade(made.Texture, made.Framebuffer, made.DepthStencil);
        samplingDirty_ = false;
        Format = made.Format;
    }

    internal override uint GpuTexture()
    {
        CheckAlive();
        if (!IsCreated()) Create();
        else if (samplingDirty_) ApplySampling(GpuContext.Device);
        return glTexture_;
    }

    /// <summary>The pixels as RGBA bytes, top row first.</summary>
    public byte[] ReadPixels()
    {
        var pixels = new byte[Width * Height * 4];
        ReadPixels(pixels);
        return pixels;
    }

    /// <summary>Reads the pixels as RGBA bytes, top row first, into <paramref name="into"/> (width × height × 4 bytes).</summary>
    public void ReadPixels(Span<byte> into) => ReadPixels(0, 0, Width, Height, into);

    /// <summary>
    /// Reads a block (position from the top-left corner) as RGBA bytes, top row first. A format without alpha
    /// reads opaque. Needs the window.
    /// </summary>
    public void ReadPixels(int x, int y, int blockWidth, int blockHeight, Span<byte> into)
    {
        CheckAlive();
        if (blockWidth < 0 || blockHeight < 0 || x < 0 || y < 0 || x > Width - blockWidth || y > Height - blockHeight)
            throw new ArgumentOutOfRangeException(nameof(x), $"the block ({x}, {y}) {blockWidth}x{blockHeight} is outside the {Width}x{Height} render texture");
        int stride = blockWidth * 4;
        if (into.Length < stride * blockHeight) throw new ArgumentException("the buffer is too small", nameof(into));
        IGraphicsDevice device = GpuContext.Device;
        Create();
        device.ReadTarget(names_, Height, x, y, blockWidth, blockHeight, into);
    }

    /// <summary>The colour of one pixel of RGBA bytes read back, (0, 0) the top-left corner.</summary>
    public static Color32 PixelAt(ReadOnlySpan<byte> pixels, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>
    /// A target from the pool of temporaries, made when none free fits; give it back with
    /// <see cref="ReleaseTemporary"/>. Its content is whatever it last held.
    /// </summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0,
        TextureFormat format = TextureFormat.ARGB32, FilterMode filter = FilterMode.Bilinear)
    {
        CheckSize(width, height);
        int depthBits = depthBuffer == 0 ? 0 : 24;
        PurgeTemporaries();
        for (int i = freeTemporaries_.Count - 1; i >= 0; i--)
        {
            RenderTexture t = freeTemporaries_[i].texture;
            if (t.Width != width || t.Height != height || t.Depth != depthBits || t.RequestedFormat != format) continue;
            freeTemporaries_.RemoveAt(i);
            t.FilterMode = filter;
            t.WrapMode = TextureWrapMode.Clamp;
            return t;
        }
        return new RenderTexture(width, height, depthBuffer == 0 ? 0 : 24, format) { temporary_ = true, FilterMode = filter };
    }

    public static void ReleaseTemporary(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!texture.temporary_) throw new ArgumentException("the render texture is not a temporary one", nameof(texture));
        if (texture.IsDisposed) return;
        foreach (var (t, _) in freeTemporaries_) if (t == texture) return;
        if (active_ == texture) Active = null;
        freeTemporaries_.Add((texture, Time.FrameCount));
        PurgeTemporaries();
    }

    /// <summary>Frees temporaries unused for a while, and the oldest ones beyond the pool's size.</summary>
    private static void PurgeTemporaries()
    {
        int now = Time.FrameCount;
        for (int i = freeTemporaries_.Count - 1; i >= 0; i--)
        {
            var (t, released) = freeTemporaries_[i];
            if (now - released <= TemporaryKeepFrames && !t.IsDisposed) continue;
            freeTemporaries_.RemoveAt(i);
            t.Release();
        }
        while (freeTemporaries_.Count > TemporaryKeepCount)
        {
            freeTemporaries_[0].texture.Release();
            freeTemporaries_.RemoveAt(0);
        }
    }

    /// <summary>Frees the GL objects; the target cannot be used afterwards.</summary>
    public void Release()
    {
        if (IsDisposed) return;
        if (active_ == this) Active = null;
        IsDisposed = true;
        depthBuffer_?.Disposed();
        ReleaseGpu();
    }

    public override void Dispose() => Release();

    /// <summary>Deletes the colour texture, the framebuffer and the depth-stencil texture together.</summary>
    private void ReleaseGpu()
    {
        ReleaseGpuTexture();
        names_ = default;
    }
}
