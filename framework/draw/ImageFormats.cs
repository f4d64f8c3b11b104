namespace velmo.tovin.ui;

/// <summary>Texture formats of pictures; the numbers are the engine's texture formats.</summary>
public enum ImageFormat
{
    Default = -1,
    ARGB4444 = 2,
    RGB24 = 3,
    ARGB32 = 5,
    RGB565 = 7,
}

/// <summary>Texture filters of pictures.</summary>
public enum ImageFilter
{
    Default = -1,
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}

/// <summary>What the drawing core needs to know of picture formats and filters.</summary>
internal static class ImageFormats
{
    /// <summary>The filter of a picture that asks for none.</summary>
    public const ImageFilter DEFAULT_FILTER = ImageFilter.Bilinear;

    /// <summary>False for the formats without alpha.</summary>
    public static bool IsAlphaFormat(ImageFormat format) => format is not (ImageFormat.RGB24 or ImageFormat.RGB565);

    /// <summary>The engine format a render texture of this format is made in: 16-bit ARGB, RGB565, else 32-bit ARGB.</summary>
    public static TovinEngine.TextureFormat GetRenderTextureFormat(ImageFormat format) => format switch
    {
        ImageFormat.ARGB4444 => TovinEngine.TextureFormat.ARGB4444,
        ImageFormat.RGB565 => TovinEngine.TextureFormat.RGB565,
        _ => TovinEngine.TextureFormat.ARGB32,
    };

    /// <summary>The smallest power of two not below <paramref name="value"/> (the value itself when 1 or less).</summary>
    public static int GetPowerOf2Value(int value)
    {
        if (value <= 1) return value;
        int p = 1;
        while (p < value) p <<= 1;
        return p;
    }

    public static TovinEngine.FilterMode ToFilterMode(ImageFilter filter) => filter switch
    {
        ImageFilter.Point => TovinEngine.FilterMode.Point,
        ImageFilter.Trilinear => TovinEngine.FilterMode.Trilinear,
        _ => TovinEngine.FilterMode.Bilinear,
    };
}
