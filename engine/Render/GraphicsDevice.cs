namespace TovinEngine;

/// <summary>Facts about the GL device of the window, as seen from the calling thread.</summary>
public static class GraphicsDevice
{
    /// <summary>GL draws here: the window is open and this is its thread.</summary>
    public static bool Available => GpuContext.Here;

    /// <summary>The GL renderer's name, or none without a window.</summary>
    public static string? Renderer => GpuContext.Device.Renderer;

    /// <summary>The largest texture side GL takes (capped at <see cref="Texture.MaxSize"/>); 0 without a window.</summary>
    public static int MaxTextureSize => GpuContext.Device.MaxTextureSize;

    /// <summary>Depth-buffer bits of the window's framebuffer; 0 without a window.</summary>
    public static int ScreenDepthBits => GpuContext.Device.ScreenDepthBits;

    /// <summary>Stencil bits of the window's framebuffer; 0 without a window.</summary>
    public static int ScreenStencilBits => GpuContext.Device.ScreenStencilBits;
}
