namespace TovinEngine;

/// <summary>Facts about the GL device of the window, as seen from the calling thread.</summary>
public static unsafe class GraphicsDevice
{
    /// <summary>GL draws here: the window is open and this is its thread.</summary>
    public static bool Available => GpuContext.Here;

    /// <summary>The GL renderer's name, or none without a window.</summary>
    public static string? Renderer => GpuContext.Enter() ? GlNative.GetString(GlNative.GL_RENDERER) : null;

    /// <summary>The largest texture side GL takes (capped at <see cref="Texture.MaxSize"/>); 0 without a window.</summary>
    public static int MaxTextureSize
    {
        get
        {
            if (!GpuContext.Enter()) return 0;
            int t = GlNative.GetInteger(GlNative.GL_MAX_TEXTURE_SIZE), r = GlNative.GetInteger(GlNative.GL_MAX_RENDERBUFFER_SIZE);
            return System.Math.Min(Texture.MaxSize, System.Math.Min(t, r));
        }
    }

    /// <summary>Depth-buffer bits of the window's framebuffer; 0 without a window.</summary>
    public static int ScreenDepthBits => WindowAttachmentBits(GlNative.GL_DEPTH, GlNative.GL_FRAMEBUFFER_ATTACHMENT_DEPTH_SIZE);

    /// <summary>Stencil bits of the window's framebuffer; 0 without a window.</summary>
    public static int ScreenStencilBits => WindowAttachmentBits(GlNative.GL_STENCIL, GlNative.GL_FRAMEBUFFER_ATTACHMENT_STENCIL_SIZE);

    private static int WindowAttachmentBits(uint attachment, uint pname)
    {
        if (!GpuContext.Enter()) return 0;
        int previous = GlNative.GetInteger(GlNative.GL_READ_FRAMEBUFFER_BINDING);
        GlNative.glBindFramebuffer(GlNative.GL_READ_FRAMEBUFFER, 0);
        int bits = 0;
        GlNative.glGetFramebufferAttachmentParameteriv(GlNative.GL_READ_FRAMEBUFFER, attachment, pname, &bits);
        GlNative.glBindFramebuffer(GlNative.GL_READ_FRAMEBUFFER, (uint)previous);
        // A query the driver refuses leaves an error behind; it must not be mistaken for a later call's.
        GlNative.glGetError();
        return bits;
    }
}
