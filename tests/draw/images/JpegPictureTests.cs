/*
 * Encodes a solid-colour bitmap with SkiaSharp and compares what Image reads from the bytes alone
 * with what the decoded picture holds. The static probes run on the array first. An Image built
 * over the same array is then decoded by CheckUse, which has to come before GetImage and GetPixel
 * are read.
 */
using System;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw.images;

/// <summary>Real JPEG data from the platform's encoder: its header walk and its decoding.</summary>
[Collection(EngineCollection.Name)]
public class JpegPictureTests
{
    private static byte[] Jpeg(int width, int height, SkiaSharp.SKColor colour)
    {
        using var bitmap = new SkiaSharp.SKBitmap(width, height);
        bitmap.Erase(colour);
        using SkiaSharp.SKData data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 95);
        return data.ToArray();
    }

    [Fact]
    public void AJpegIsMeasuredFromItsFrameHeaderAndDecodesOpaque()
    {
        byte[] jpeg = Jpeg(37, 21, new SkiaSharp.SKColor(200, 40, 90));
        Assert.Equal("jpg", Image.GetFileFormat(jpeg));
        Assert.Equal(new[] { 37, 21 }, Image.GetAreaSize(jpeg));
        Assert.Equal(Image.ALPHATYPE_OPAQUE, Image.GetAlphaType(jpeg));

        var img = new Image(jpeg, Image.Format.Default, Image.Filter.Default);
        img.CheckUse();
        Assert.Equal((37, 21), (img.GetImage()!.Width, img.GetImage()!.Height));
        Assert.Equal(Image.ALPHATYPE_OPAQUE, img.GetAlphaType());
        // JPEG is lossy, so each colour channel may drift by up to 3, while alpha must be exactly
        // 255.
        Color32 c = (Color32)img.GetPixel(18, 10);
        Assert.True(Math.Abs(c.R - 200) <= 3 && Math.Abs(c.G - 40) <= 3 && Math.Abs(c.B - 90) <= 3 && c.A == 255, c.ToString());
        img.Dispose();
    }
}
