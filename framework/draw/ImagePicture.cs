using System.Runtime.CompilerServices;
using TovinEngine;

namespace velmo.tovin.ui;

/// <summary>Short ways for the drawing core to make and bind pictures, and the picture members it names its own way.</summary>
internal static class ImagePicture
{
    // Pictures that stand for a render target whose texture is not made (drawing without a window): whether it has a stencil.
    private static readonly ConditionalWeakTable<Image, StrongBox<bool>> targets_ = new();

    /// <summary>Makes <paramref name="image"/> stand for a render target of the given size, without making its texture.</summary>
    public static void BindRenderTarget(Image image, int width, int height, bool stencil)
    {
        image.BindSize(width, height);
        targets_.AddOrUpdate(image, new StrongBox<bool>(stencil));
    }

    /// <summary>The picture of a render texture.</summary>
    public static Image Wrap(RenderTexture texture) => new(texture);

    /// <summary>Gives a picture a texture and takes its size from it.</summary>
    public static void BindTexture(Image image, Texture texture)
    {
        image.AdoptTexture(texture);
        image.BindSize(texture.Width, texture.Height);
    }

    /// <summary>Gives a plain picture its pixel size.</summary>
    public static void BindSize(Image image, int width, int height) => image.BindSize(width, height);

    extension(Image image)
    {
        public void MarkDisposed() => image.Dispose();

        /// <summary>Render-queue offset of the picture's materials (0 = none).</summary>
        public int RenderQueueOffset
        {
            get => image.renderQueue_;
            set => image.renderQueue_ = value;
        }

        /// <summary>Paint stamp of the picture's last use.</summary>
        public int CheckCount
        {
            get => image.checkCount_;
            set => image.checkCount_ = value;
        }
    }

    public static bool IsRenderTarget(Image image) => image.GetImage() is RenderTexture || targets_.TryGetValue(image, out _);

    public static bool HasStencil(Image image) => image.GetImage() is RenderTexture rt
        ? rt.Depth > 0
        : targets_.TryGetValue(image, out StrongBox<bool>? stencil) && stencil.Value;
}

/// <summary>What a drawing context asks of its target picture.</summary>
internal static class RenderTargets
{
    /// <summary>A context clips through the stencil unless its target is a render texture without one.</summary>
    public static bool HasStencil(Image target) => !ImagePicture.IsRenderTarget(target) || ImagePicture.HasStencil(target);
}
