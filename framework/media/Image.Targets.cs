using System.Runtime.CompilerServices;
using TovinEngine;

namespace velmo.tovin.ui;

/// <summary>What the drawing core asks of a picture that stands for a render target, and the size binding of drawing tests.</summary>
public partial class Image
{
    // Pictures that stand for a render target whose texture is not made (drawing without a window): whether it has a stencil.
    private static readonly ConditionalWeakTable<Image, StrongBox<bool>> targets_ = new();

    /// <summary>Makes the picture stand for a render target of the given size, without making its texture.</summary>
    internal void BindRenderTarget(int width, int height, bool stencil)
    {
        BindSize(width, height);
        targets_.AddOrUpdate(this, new StrongBox<bool>(stencil));
    }

    /// <summary>Paint stamp of the picture's last use.</summary>
    internal int CheckCount
    {
        get => checkCount_;
        set => checkCount_ = value;
    }

    /// <summary>The picture is a render texture, or stands for one.</summary>
    internal bool IsRenderTarget => image_ is RenderTexture || targets_.TryGetValue(this, out _);

    /// <summary>A context drawing into this picture clips through the stencil unless it is a render target without one.</summary>
    internal bool TargetHasStencil => !IsRenderTarget || (image_ is RenderTexture rt
        ? rt.Depth > 0
        : targets_.TryGetValue(this, out StrongBox<bool>? stencil) && stencil.Value);
}
