namespace TovinEngine;

/// <summary>Pixel formats of textures and render textures (the numbers are the framework's image formats).</summary>
public enum TextureFormat
{
    /// <summary>4 bits per channel, with alpha.</summary>
    ARGB4444 = 2,
    /// <summary>8 bits per colour channel, no alpha (reads as opaque).</summary>
    RGB24 = 3,
    RGBA32 = 4,
    /// <summary>8 bits per channel with alpha; the default.</summary>
    ARGB32 = 5,
    /// <summary>5, 6 and 5 bits of red, green and blue, no alpha.</summary>
    RGB565 = 7,
}
