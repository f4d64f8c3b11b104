/*
 * Paints library forms and the default loading screen off screen, then checks chosen pixels, and
 * also checks how a screenshot is scaled. The form tests paint over a known background colour, so
 * a pixel that still equals the dimmed background shows that no window covers it. Pictures are
 * saved before the assertions, so they can be inspected even when a check fails. LoadingShotTests
 * borrows the painting and saving helpers of LibraryFormShotTests, and the three classes draw
 * through a shared fixture.
 */
using System;
using System.IO;
using Tests.content;
using Tests.draw;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.app.booted;

/// <summary>
/// The framework's own forms painted with the velmolib pack in the hidden window, 240 × 400 at 100 %, and kept as
/// PNG files under the temporary folder's "rotamo-shots" for a developer to look at.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LibraryFormShotTests
{
    private const int W = 240, H = 400;
    /// <summary>
    /// Dimmed scales this colour by (255 − alpha) / 255 and allows a difference of 3. Alpha 128
    /// gives 31, 71, 35 and alpha 192 gives 15, 35, 17.
    /// </summary>
    private static readonly Color32 Back = new(63, 143, 72, 255);

    private readonly RaylibFixture gl_;

    public LibraryFormShotTests(RaylibFixture gl) { gl_ = gl; }

    private byte[] Paint(Action<Graphics> draw, int w = W, int h = H) => PackDrawTests.Paint(gl_, w, h, Back, draw);

    private static void Keep(string name, byte[] px, int w = W, int h = H)
    {
        // The names are fixed, so each run overwrites the pictures of the one before.
        string shots = Path.Combine(Path.GetTempPath(), "rotamo-shots");
        Directory.CreateDirectory(shots);
        File.WriteAllBytes(Path.Combine(shots, name), ImageCodec.EncodePng(w, h, px));
    }

    internal byte[] PaintScreen(Action<Graphics> draw) => Paint(draw);

    internal static void KeepScreen(string name, byte[] px) => Keep(name, px);

    /// <summary>
    /// Assumes rows of W pixels; a picture painted at another width must be read with
    /// RenderTexture.PixelAt and its own width.
    /// </summary>
    private static Color32 At(byte[] px, int x, int y) => RenderTexture.PixelAt(px, W, x, y);

    /// <summary>Not the dimmed background: the window's own pixels differ from it.</summary>
    private static bool Dimmed(Color32 c, int alpha) =>
        OffscreenKit.Near(c, new Color32((byte)(Back.R * (255 - alpha) / 255), (byte)(Back.G * (255 - alpha) / 255), (byte)(Back.B * (255 - alpha) / 255), 255), 3);

    [DisplayFact]
    public void TheLanguageListIsAWindowOfPlatesOverTheDimmedScreen()
    {
        var list = new LanguageSelectForm(new[] { "日本語", "English", "繁體中文", "한국어" }, 1, null);
        byte[] px = Paint(g => list.Draw(g));
        Keep("language-list.png", px);
        // x0 = 44, y0 = 200 − 72 = 128; the window from (36, 120), 168 × 160
        Assert.True(Dimmed(At(px, 10, 10), 128), "dimmed corner " + At(px, 10, 10));
        Assert.False(Dimmed(At(px, 44 + 4, 128 + 60), 128), "window wood " + At(px, 48, 188));
        // the row in use (1) has its own plate, different from a plain row's (2)
        Color32 inUse = At(px, 44 + 20, 128 + 32 + 28 + 14);
        // Both samples lie 20 pixels into their row and halfway down its 28: y is 202 for row 1
        // and 230 for row 2. A difference therefore comes from the plate and not from the spot
        // sampled.
        Color32 plain = At(px, 44 + 20, 128 + 32 + 56 + 14);
        Assert.NotEqual(inUse, plain);
    }

    [DisplayFact]
    public void TheGameOverNoticeIsA216By126Window()
    {
        byte[] px = Paint(g => new GameoverForm().Draw(g));
        Keep("gameover.png", px);
        // x0 = 20, y0 = 145: the frame from (12, 137) to (228, 263)
        Assert.True(Dimmed(At(px, 6, 140), 192), "left of the window " + At(px, 6, 140));
        // x = 16 lies between the frame's outer edge at 12 and the content's edge at 20, so this
        // hits the border itself.
        Assert.False(Dimmed(At(px, 16, 200), 192), "frame " + At(px, 16, 200));
        Assert.False(Dimmed(At(px, 120, 220), 192), "inside " + At(px, 120, 220));
        Assert.True(Dimmed(At(px, 120, 270), 192), "below the window " + At(px, 120, 270));
    }

    [DisplayFact]
    public void TheControllerHelpDrawsTheCursorPictures()
    {
        // the help is 310 units wide: a landscape screen
        const int w = 360, h = 240;
        var help = new ControllerForm();
        byte[] px = Paint(g => help.Draw(g), w, h);
        Keep("controller-help.png", px, w, h);
        // Every second pixel in both directions is tested, 180 × 120 samples in all, and those
        // that no longer match the dimmed background are counted.
        int changed = 0;
        for (int y = 0; y < h; y += 2)
            for (int x = 0; x < w; x += 2)
                if (!Dimmed(RenderTexture.PixelAt(px, w, x, y), 128)) changed++;
        Assert.True(changed > 500, "the help drew " + changed + " pixels");
    }
}

[Collection(EngineCollection.Name)]
public sealed class LoadingShotTests
{
    private readonly RaylibFixture gl_;

    public LoadingShotTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayFact]
    public void TheDefaultLoadingScreenIsBlackWithTheSpinnerAndLoadingAtTheBottomRight()
    {
        var shots = new LibraryFormShotTests(gl_);
        // The two calls differ only in the last argument, so any difference between the pictures
        // comes from the animation.
        byte[] first = shots.PaintScreen(g => FormManagerBase.DrawDefaultLoadingScreen(g, 0));
        byte[] later = shots.PaintScreen(g => FormManagerBase.DrawDefaultLoadingScreen(g, 100));
        LibraryFormShotTests.KeepScreen("loading-0.png", first);
        LibraryFormShotTests.KeepScreen("loading-100.png", later);
        // The corner must be pure black and not the green painted beneath, which shows that the
        // loading screen covers its background completely.
        Assert.Equal(new Color32(0, 0, 0, 255), RenderTexture.PixelAt(first, 240, 20, 20));
        // Looks only at the 100 × 40 corner at the bottom right. The red threshold of 40 keeps the
        // black background from counting as lit.
        int lit = 0;
        for (int y = 360; y < 400; y++)
            for (int x = 140; x < 240; x++)
                if (RenderTexture.PixelAt(first, 240, x, y).R > 40) lit++;
        Assert.True(lit > 20, "the bottom right drew " + lit + " pixels");
        Assert.NotEqual(Convert.ToBase64String(first), Convert.ToBase64String(later));
    }
}

[Collection(EngineCollection.Name)]
public sealed class CaptureScaleTests
{
    private readonly RaylibFixture gl_;

    public CaptureScaleTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayFact]
    public void AShortScreenshotIsPaddedWithBlackBeforeItIsScaledToItsSize() => gl_.Run(() =>
    {
        // 108 × 192 for 124:268: the proportional height is 233, so 41 black rows come below the picture first
        Image shot = Image.CreateImage(108, 192, Image.Format.ARGB32, Image.Filter.Trilinear);
        var white = new int[108 * 192];
        // The constant is opaque white as ARGB; it exceeds the largest int, hence the unchecked
        // cast.
        Array.Fill(white, unchecked((int)0xFFFFFFFF));
        shot.SetARGBPixels(0, 0, 108, 192, white, 0);
        // The height in proportion is 108 × 268 / 124 = 233, rounded down, and 233 − 192 leaves 41
        // rows to pad. After scaling, the white part ends near row 192 × 268 / 233 = 220.
        Image scaled = FormManagerBase.Scale(shot, null, 124, 268, 100);
        try
        {
            Assert.Equal((124, 268), (scaled.GetWidth(), scaled.GetHeight()));
            int[] px = scaled.GetARGBPixels(0, 0, 124, 268, null, 0)!;
            // Row 10 lies well inside the white picture and row 262 well inside the black padding,
            // both away from the blended edge near row 220.
            Assert.Equal(unchecked((int)0xFFFFFFFF), px[10 * 124 + 60]);
            Assert.Equal(unchecked((int)0xFF000000), px[262 * 124 + 60]);
        }
        finally
        {
            scaled.Dispose();
        }
        return true;
    });
}
