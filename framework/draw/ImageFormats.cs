// The drawing core names the picture's format and filter types by these short names.
global using ImageFormat = velmo.tovin.ui.Image.Format;
global using ImageFilter = velmo.tovin.ui.Image.Filter;

namespace velmo.tovin.ui;

/// <summary>What the drawing core needs to know of picture formats and filters (the picture's own rules).</summary>
internal static class ImageFormats
{
    /// <summary>The filter of a picture that asks for none.</summary>
    public const ImageFilter DEFAULT_FILTER = Image.DEFAULT_FILTER;

    public static bool IsAlphaFormat(ImageFormat format) => Image.IsAlphaFormat(format);

    public static TovinEngine.TextureFormat GetRenderTextureFormat(ImageFormat format) => Image.GetRenderTextureFormat(format);

    public static int GetPowerOf2Value(int value) => Image.GetPowerOf2Value(value);

    public static TovinEngine.FilterMode ToFilterMode(ImageFilter filter) => Image.ToFilterMode(filter);
}
