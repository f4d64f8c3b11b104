namespace TovinEngine;

/// <summary>The GL names of a render target; its depth-stencil attachment is a texture (0 when it has none).</summary>
internal struct RenderTargetNames
{
    public uint Texture, Framebuffer, DepthStencil;
    public TextureFormat Format;
}
