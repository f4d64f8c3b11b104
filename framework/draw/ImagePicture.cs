using System.Runtime.CompilerServices;
using TovinEngine;

namespace velmo.tovin.ui;

/// <summary>
/// The picture members the drawing core reads (size, alpha type, texture, disposal, paint stamp), kept beside
/// each <see cref="Image"/> until the picture subsystem gives the class its own. Members of the same names on
/// <see cref="Image"/> take precedence over these, so the drawing code stays as it is when they arrive.
/// </summary>
internal static class ImagePicture
{
    private sealed class State
    {
        public int width;
        public int height;
        public int alphaType = -1;
        public bool disposed;
        public bool renderTarget;
        public bool stencil;
        public int renderQueue;
        public int checkCount;
        public Texture? texture;
    }

    private static readonly ConditionalWeakTable<Image, State> states_ = new();

    private static State Of(Image image) => states_.GetOrCreateValue(image);

    /// <summary>Makes <paramref name="image"/> the picture of a render target of the given size.</summary>
    public static void BindRenderTarget(Image image, int width, int height, bool stencil)
    {
        State s = Of(image);
        s.width = width;
        s.height = height;
        s.renderTarget = true;
        s.stencil = stencil;
        s.disposed = false;
    }

    /// <summary>Makes <paramref name="image"/> the picture of a render texture (a stencil comes with its depth buffer).</summary>
    public static Image Wrap(RenderTexture texture)
    {
        var image = new Image();
        BindRenderTarget(image, texture.width, texture.height, texture.depth > 0);
        Of(image).texture = texture;
        return image;
    }

    /// <summary>Gives a picture a texture and takes its size from it.</summary>
    public static void BindTexture(Image image, Texture texture)
    {
        State s = Of(image);
        s.texture = texture;
        s.width = texture.width;
        s.height = texture.height;
        s.renderTarget = texture is RenderTexture;
        s.stencil = texture is RenderTexture rt && rt.depth > 0;
    }

    /// <summary>Gives a plain picture its pixel size.</summary>
    public static void BindSize(Image image, int width, int height)
    {
        State s = Of(image);
        s.width = width;
        s.height = height;
    }

    extension(Image)
    {
        public static int ALPHATYPE_OPAQUE => 0;
        public static int ALPHATYPE_ALPHATEST => 1;
        public static int ALPHATYPE_TRANSPARENT => 2;
        public static int ALPHATYPE_OPATRANS => 3;
    }

    extension(Image image)
    {
        public int GetWidth() => Of(image).width;

        public int GetHeight() => Of(image).height;

        /// <summary>The stored alpha type; a picture without one counts as opaque from then on.</summary>
        public int GetAlphaType()
        {
            State s = Of(image);
            if (s.alphaType < 0) s.alphaType = 0;
            return s.alphaType;
        }

        public void SetAlphaType(int type) => Of(image).alphaType = type;

        /// <summary>The engine texture, none when not loaded.</summary>
        public Texture? GetImage() => Of(image).texture;

        /// <summary>Releases the texture and marks the picture disposed.</summary>
        public void Dispose()
        {
            State s = Of(image);
            s.texture?.Dispose();
            s.texture = null;
            s.disposed = true;
        }

        public bool IsDisposed => Of(image).disposed;

        public void MarkDisposed() => Of(image).disposed = true;

        /// <summary>Render-queue offset of the picture's materials (0 = none).</summary>
        public int RenderQueueOffset
        {
            get => Of(image).renderQueue;
            set => Of(image).renderQueue = value;
        }

        /// <summary>Paint stamp of the picture's last use.</summary>
        public int CheckCount
        {
            get => Of(image).checkCount;
            set => Of(image).checkCount = value;
        }
    }

    public static bool IsRenderTarget(Image image) => Of(image).renderTarget;

    public static bool HasStencil(Image image) => Of(image).stencil;
}

/// <summary>What a drawing context asks of its target picture.</summary>
internal static class RenderTargets
{
    /// <summary>A context clips through the stencil unless its target is a render texture without one.</summary>
    public static bool HasStencil(Image target) => !ImagePicture.IsRenderTarget(target) || ImagePicture.HasStencil(target);
}
