/*
 * Draws the banner and the web boxes into a 48×48 target and compares single pixels with expected
 * colours. Both tests go through Paint, which clears to Back and runs a drawing callback by way of
 * ScreenPaint, and then read the returned bytes with At. The sample points sit just inside and
 * outside the expected edges, so a change of size or layout means working them out again.
 */
using System;
using Tests.Support;
using TovinEngine;
using velmo.tovin.type;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.service;

/// <summary>The house banner's strip and the web view's progress boxes, drawn by raylib into a target.</summary>
[Collection(EngineCollection.Name)]
public class BannerPixelTests
{
    private const int Size = 48;
    private static readonly Color32 Back = new(10, 20, 30, 255), Black = new(0, 0, 0, 255), White = new(255, 255, 255, 255),
        Red = new(255, 0, 0, 255);

    private readonly RaylibFixture gl_;

    public BannerPixelTests(RaylibFixture gl) { gl_ = gl; }

    private byte[] Paint(Action<Graphics> draw)
    {
        byte[] px = ScreenPaint.Paint(gl_, Size, Back, draw);
        string? shots = Environment.GetEnvironmentVariable("ROTAMO_TEST_SHOTS");
        // With the variable set, the painted picture is also saved as a PNG under a random suffix,
        // so shots do not replace one another. The folder must exist already.
        if (!string.IsNullOrEmpty(shots))
            System.IO.File.WriteAllBytes(System.IO.Path.Combine(shots, "banner-" + Guid.NewGuid().ToString("N")[..6] + ".png"),
                ImageCodec.EncodePng(Size, Size, px));
        return px;
    }

    private static Color32 At(byte[] px, int x, int y) => RenderTexture.PixelAt(px, Size, x, y);

    [DisplayFact]
    public void ATwoToOneBannerFillsItsStripsHeightCentredOverBlack()
    {
        var rgba = new byte[2 * 1 * 4];
        // Sets the red and alpha bytes of both pixels (0 and 3, then 4 and 7), giving an opaque
        // red 2×1 picture.
        for (int i = 0; i < 2; i++) rgba[i * 4] = rgba[i * 4 + 3] = 255;
        byte[] archive = Tests.io.JarInflaterTests.Archive(("friend_banner.txt", "x"u8.ToArray(), null, 0),
            ("friend_banner_00.png", ImageCodec.EncodePng(2, 1, rgba), null, 0));
        long now = 1000;
        global::surface.GameBanner? banner = null;
        try
        {
            byte[] px = Paint(g =>
            {
                banner = new global::surface.GameBanner(() => now, 1) { readArchive_ = () => archive, windowHeight_ = () => Size };
                banner.SetLocation(0, 32);
                banner.SetSize(Size, 16);
                banner.OnDraw(g);
            });
            Assert.Equal(0, banner!.Current);
            // The strip covers rows 32 to 47. At height 16 a 2:1 picture is 32 wide, leaving (48 −
            // 32) / 2 = 8 black columns on either side: the picture spans columns 8 to 39, so 7
            // and 40 are black.
            Assert.Equal(Back, At(px, 20, 20));
            Assert.Equal(Black, At(px, 4, 40));
            Assert.Equal(Black, At(px, 44, 40));
            Color32 picture = At(px, 24, 40);
            Assert.InRange(picture.R, 230, 245); // a little darker until pressed
            Assert.Equal(0, picture.G);
            Assert.Equal(picture, At(px, 9, 33));
            Assert.Equal(picture, At(px, 38, 46));
            Assert.Equal(Black, At(px, 7, 40));
            Assert.Equal(Black, At(px, 40, 40));
        }
        finally
        {
            // Runs through the fixture in a finally block, so a failed assertion does not leave
            // the banner's resources to the next test.
            gl_.Run(global::surface.GameBanner.Release);
        }
    }

    [DisplayFact]
    public void TheProgressBoxesAreWhiteAndAFailureIsFramedAndCrossedInRed()
    {
        byte[] px = Paint(g =>
        {
            WebBox.DrawLoadingBox(g, new Rect(2, 2, 20, 20));
            WebBox.DrawFailureBox(g, new Rect(26, 2, 20, 20));
        });
        Assert.Equal(White, At(px, 3, 3));
        Assert.Equal(White, At(px, 20, 20));
        // The boxes span columns 2 to 21 and 26 to 45, so column 23 lies in the gap. In row 12,
        // columns 26 and 45 are the frame, 36 is where the cross meets, and 30 and 42 lie between
        // its arms.
        Assert.Equal(Back, At(px, 23, 10));
        Assert.Equal(Red, At(px, 26, 12));
        Assert.Equal(Red, At(px, 45, 12));
        Assert.Equal(Red, At(px, 36, 12));
        Assert.Equal(White, At(px, 30, 12));
        Assert.Equal(White, At(px, 42, 12));
    }
}
