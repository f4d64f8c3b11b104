using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>Whether a picture's every pixel is fully transparent or fully opaque, kept up to date as pixels change.</summary>
public class TextureAlphaTests
{
    [Theory]
    [InlineData(TextureFormat.ARGB32, 0, true)]
    [InlineData(TextureFormat.ARGB32, 255, true)]
    [InlineData(TextureFormat.ARGB32, 1, false)]
    [InlineData(TextureFormat.ARGB32, 128, false)]
    [InlineData(TextureFormat.ARGB32, 254, false)]
    [InlineData(TextureFormat.ARGB4444, 8, true)]     // held in 4 bits: rounds to 0
    [InlineData(TextureFormat.ARGB4444, 128, false)]
    [InlineData(TextureFormat.RGB24, 128, true)]      // no alpha: opaque
    public void OnePixelDecides(TextureFormat format, byte alpha, bool binary)
    {
        var t = new Texture2D(4, 3, format);
        t.Fill(new Color32(10, 20, 30, 255));
        Assert.True(t.AlphaIsBinary);
        t.SetPixel32(2, 1, new Color32(10, 20, 30, alpha));
        Assert.Equal(binary, t.AlphaIsBinary);
        t.SetPixel32(2, 1, new Color32(10, 20, 30, 0));
        Assert.True(t.AlphaIsBinary);
    }

    [Fact]
    public void EveryWayOfWritingPixelsIsSeen()
    {
        var t = new Texture2D(2, 2);
        Assert.True(t.AlphaIsBinary);
        t.SetPixels32(0, 0, 1, 1, new[] { new Color32(0, 0, 0, 100) });
        Assert.False(t.AlphaIsBinary);
        t.SetRgba(new byte[16]);
        Assert.True(t.AlphaIsBinary);
        t.SetPixels(1, 1, 1, 1, new[] { new Color(1, 1, 1, 0.5f) });
        Assert.False(t.AlphaIsBinary);
        int version = t.Version;
        t.Fill(new Color32(1, 2, 3, 255));
        Assert.True(t.AlphaIsBinary);
        Assert.NotEqual(version, t.Version);
    }
}
