/*
 * Draws for real and checks single pixels, so it covers what the vertex tests cannot see:
 * sampling, clipping and blending together. Most tests draw the four-coloured picture from
 * Quadrants, whose visible corner tells which part of it landed where. Frame draws into an
 * offscreen context, while GuiFrame uses the screen context outside a render block; both go
 * through the fixture's Run and return bytes for Expect. Probes sit a few pixels away from the
 * colour borders, so edge rounding does not matter.
 */
using System;
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw.images;

/// <summary>
/// Pictures drawn into an offscreen target in the hidden window and read back: flips, image clips with flips,
/// source regions, atlas regions, repeats, arcs and grey copies.
/// </summary>
[Collection(EngineCollection.Name)]
public class ImagePixelTests
{
    private readonly RaylibFixture gl_;

    public ImagePixelTests(RaylibFixture gl) { gl_ = gl; }

    private static readonly Color32 R = new(255, 0, 0, 255), G = new(0, 255, 0, 255), B = new(0, 0, 255, 255), W = new(255, 255, 255, 255);

    /// <summary>A 16 × 16 picture of four 8-pixel quadrants: red, green (top), blue, white (bottom).</summary>
    private static Image Quadrants()
    {
        // Point filtering keeps the borders between the quadrants hard, so that scaled draws do
        // not mix colours.
        var texture = new Texture2D(16, 16) { FilterMode = FilterMode.Point };
        var img = new Image(texture);
        var px = new int[256];
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // These values exceed int.MaxValue, so they are held as uint and then
                // reinterpreted without an overflow check.
                uint c = y < 8 ? (x < 8 ? 0xFFFF0000 : 0xFF00FF00) : (x < 8 ? 0xFF0000FF : 0xFFFFFFFF);
                px[y * 16 + x] = unchecked((int)c);
            }
        }
        img.SetARGBPixels(0, 0, 16, 16, px, 0);
        img.SetAlphaType(Image.ALPHATYPE_OPAQUE);
        return img;
    }

    private byte[] Frame(Action<Graphics> draw, int size = 32) =>
        gl_.Run(() => OffscreenKit.Frame(size, size, (g, o) => draw(g)));

    private static void Expect(Color32 expected, byte[] px, int x, int y, int size = 32)
    {
        // Channels may differ by 2, which allows for rounding in blending and readback.
        Color32 got = OffscreenKit.At(px, size, x, y);
        Assert.True(OffscreenKit.Near(expected, got, 2), $"({x}, {y}): expected {expected}, got {got}");
    }

    /// <summary>
    /// Each string names the quadrants as seen after the flip: top left, top right, bottom left,
    /// bottom right. Unflipped it reads RGBW; mirrored left to right, each row is reversed to GRWB.
    /// </summary>
    public static TheoryData<int, string> Flips() => new()
    {
        { Graphics.FLIP_NONE, "RGBW" },
        { Graphics.FLIP_HORIZONTAL, "GRWB" },
        { Graphics.FLIP_VERTICAL, "BWRG" },
        { Graphics.FLIP_ROTATE, "WBGR" },
        // Both turns are the same quarter turn: the right half comes up to the top.
        { Graphics.FLIP_ROTATE_LEFT, "GWRB" },
        { Graphics.FLIP_ROTATE_RIGHT, "GWRB" },
    };

    private static Color32 Named(char c) => c switch { 'R' => R, 'G' => G, 'B' => B, _ => W };

    [DisplayTheory]
    [MemberData(nameof(Flips))]
    public void EachFlipModeTurnsThePictureInPlace(int mode, string quadrants)
    {
        byte[] px = Frame(g =>
        {
            g.SetFlipMode(mode);
            g.DrawImage(Quadrants(), 8, 8);
        });
        // The picture covers 8 to 24 and its halves meet at 16, so 12 and 19 fall in different
        // quadrants, while 4 and 27 are outside. A flip that moved the picture would fail on the
        // background probes.
        Expect(Named(quadrants[0]), px, 12, 12);
        Expect(Named(quadrants[1]), px, 19, 12);
        Expect(Named(quadrants[2]), px, 12, 19);
        Expect(Named(quadrants[3]), px, 19, 19);
        Expect(OffscreenKit.Background, px, 4, 4);
        Expect(OffscreenKit.Background, px, 27, 27);
    }

    // The picture at (8, 8) clipped to the right half of it (x from 16) or the lower half (y from 16).
    public static TheoryData<int, bool, char, char> Clips() => new()
    {
        { Graphics.FLIP_NONE, true, 'G', 'W' },
        { Graphics.FLIP_HORIZONTAL, true, 'R', 'B' },
        { Graphics.FLIP_NONE, false, 'B', 'W' },
        { Graphics.FLIP_VERTICAL, false, 'R', 'G' },
        { Graphics.FLIP_HORIZONTAL, false, 'W', 'B' },
    };

    [DisplayTheory]
    [MemberData(nameof(Clips))]
    public void AnImageClipShowsThePartOfTheFlippedPictureInside(int mode, bool clipX, char first, char second)
    {
        byte[] px = Frame(g =>
        {
            g.SetFlipMode(mode);
            // NaN leaves the other axis open, and 100 reaches far past the picture's end at 24, so
            // only the start of the clip cuts. The clip works on the screen: under a horizontal
            // flip its right half shows the picture's left colours, red and blue.
            if (clipX) g.SetImageClip(16, float.NaN, 100, float.NaN);
            else g.SetImageClip(float.NaN, 16, float.NaN, 100);
            g.DrawImage(Quadrants(), 8, 8);
        });
        if (clipX)
        {
            Expect(OffscreenKit.Background, px, 12, 12);
            Expect(Named(first), px, 19, 12);
            Expect(Named(second), px, 19, 19);
        }
        else
        {
            Expect(OffscreenKit.Background, px, 12, 12);
            Expect(Named(first), px, 12, 19);
            Expect(Named(second), px, 19, 19);
        }
    }

    [DisplayFact]
    public void SourceRegionsAreDrawnAtTheirSizeOrScaled()
    {
        byte[] px = Frame(g =>
        {
            Image img = Quadrants();
            g.DrawImage(img, 0, 0, 8, 0, 8, 8);
            // The blue quadrant, 8 by 8 from (0, 8), is doubled to fill 16 to 32 on both axes.
            g.DrawScaledImage(img, 16, 16, 16, 16, 0, 8, 8, 8);
            // Source 4 to 12 crosses both colour borders at 8, so the borders appear 4 pixels into
            // the destination.
            g.DrawScaledImage(img, 0, 16, 8, 8, 4, 4, 8, 8);
        });
        Expect(G, px, 4, 4);
        Expect(OffscreenKit.Background, px, 10, 4);
        Expect(B, px, 18, 18);
        Expect(B, px, 30, 30);
        // The middle of the picture, halved: a quadrant of each colour in 4-pixel squares.
        Expect(R, px, 1, 17);
        Expect(G, px, 6, 17);
        Expect(B, px, 1, 22);
        Expect(W, px, 6, 22);
    }

    [DisplayFact]
    public void APictureInAnAtlasIsDrawnFromTheAtlas()
    {
        byte[] px = Frame(g =>
        {
            ImageAtlas atlas = ImageAtlas.CreateImageAtlas(7, 64, 64, Image.Format.Default, Image.Filter.Point);
            // A filler takes the corner first. Otherwise the picture would sit at (0, 0), and a
            // draw that left out the region's offset would still look right.
            atlas.ImageToAtlas(Image.CreateImage(20, 20, Image.Format.ARGB32, Image.Filter.Point));
            Image q = Quadrants();
            ImageAtlas.AtlasRegion region = atlas.ImageToAtlas(q);
            Assert.True(region.Valid);
            Assert.NotEqual((0, 0), (region.X, region.Y));
            Assert.Null(q.GetImage());
            // Source and destination are both 8 by 8 at (8, 8): only the white quadrant appears,
            // and it ends at x 16, before the background probe at 18.
            g.DrawImage(q, 8, 8, 8, 8, 8, 8);
        });
        Expect(W, px, 12, 12);
        Expect(OffscreenKit.Background, px, 18, 12);
    }

    [DisplayFact]
    public void ARepeatedPictureTilesItsSource()
    {
        // The 16-pixel picture fits twice into 32, so red and green alternate every 8 pixels and x
        // 20 shows red again. The height is one tile, which leaves row 20 empty.
        byte[] px = Frame(g => g.DrawImageRepeat(Quadrants(), 0, 0, 0, 0, 32, 16));
        Expect(R, px, 4, 4);
        Expect(G, px, 12, 4);
        Expect(R, px, 20, 4);
        Expect(G, px, 28, 4);
        Expect(W, px, 28, 12);
        Expect(OffscreenKit.Background, px, 4, 20);
    }

    [DisplayFact]
    public void AQuarterArcFromZeroShowsTheTopRightQuarter()
    {
        byte[] px = Frame(g => g.DrawImageArc(Quadrants(), 8, 8, 0, 90));
        // The centre is at (16, 16), so (19, 12) lies up and to the right of it, in the green
        // quadrant.
        Expect(G, px, 19, 12);
        Expect(OffscreenKit.Background, px, 12, 12);
        Expect(OffscreenKit.Background, px, 19, 19);
    }

    [DisplayFact]
    public void TheGrayscaleBlendDrawsTheMeanOfTheChannels()
    {
        byte[] px = Frame(g =>
        {
            g.SetBlendMode(Graphics.BLEND_GRAYSCALE, 0);
            g.DrawImage(Quadrants(), 8, 8);
        });
        // Red becomes (255 + 0 + 0) / 3 = 85 in each channel, while white has a mean of 255 and
        // does not change.
        Expect(new Color32(85, 85, 85, 255), px, 12, 12);
        Expect(new Color32(255, 255, 255, 255), px, 19, 19);
    }

    /// <summary>
    /// The screen context outside a render block, drawing at once as in the GUI pass, into a render target of the
    /// screen's size; its pixels, top row first.
    /// </summary>
    private byte[] GuiFrame(Action<Graphics> draw, int size = 32) => gl_.Run(() =>
    {
        // The display size is static. It is saved here and set before the context is made; the
        // using puts it back when the lambda ends.
        using var screen = Swap.Keep(() => velmo.tovin.util.DisplayMetrics.WidthPixels).AndKeep(() => velmo.tovin.util.DisplayMetrics.HeightPixels);
        velmo.tovin.util.DisplayMetrics.WidthPixels = size;
        velmo.tovin.util.DisplayMetrics.HeightPixels = size;
        var target = new RenderTexture(size, size, 24);
        try
        {
            RenderTexture.Active = target;
            GL.Clear(true, true, true, OffscreenKit.Background);
            var g = new Graphics();
            g.ResetRender();
            // Guards the set-up: if the context were not in GUI mode, these tests would exercise
            // the other drawing path.
            Assert.True(g.IsRenderGUIMode());
            draw(g);
            // Flushed while the target is still active, so that pending draws reach it before its
            // pixels are read.
            GL.Flush();
            RenderTexture.Active = null;
            return target.ReadPixels();
        }
        finally
        {
            // Deactivated again here for the case where drawing throws, so the target is not
            // released while still active.
            RenderTexture.Active = null;
            target.Release();
        }
    });

    [DisplayTheory]
    [MemberData(nameof(Flips))]
    public void InTheGuiPassEachFlipModeTurnsThePictureAlike(int mode, string quadrants)
    {
        byte[] px = GuiFrame(g =>
        {
            g.SetFlipMode(mode);
            g.DrawImage(Quadrants(), 8, 8);
        });
        Expect(Named(quadrants[0]), px, 12, 12);
        Expect(Named(quadrants[3]), px, 19, 19);
        Expect(OffscreenKit.Background, px, 4, 4);
    }

    [DisplayFact]
    public void InTheGuiPassTheClipAndTheImageClipBothHold()
    {
        byte[] px = GuiFrame(g =>
        {
            Image img = Quadrants();
            g.SetClip(0, 0, 16, 32);
            g.DrawImage(img, 8, 0);
            // Without this the first clip, x 0 to 16, would also cut the second picture and hide
            // the white probe at x 19.
            g.ClearClip();
            // The second picture covers rows 16 to 32. Clipped from 24 on, it loses its red and
            // green half and shows only blue and white.
            g.SetImageClip(float.NaN, 24, float.NaN, 100);
            g.DrawImage(img, 8, 16);
        });
        Expect(R, px, 12, 4);
        Expect(OffscreenKit.Background, px, 19, 4);
        Expect(OffscreenKit.Background, px, 12, 20);
        Expect(B, px, 12, 28);
        Expect(W, px, 19, 28);
    }

    [DisplayFact]
    public void ADecodedPngDrawsItsPixels()
    {
        // Sixteen equal pixels make the result independent of filtering when 4 by 4 is scaled to 8
        // by 8. The three colour channels differ, so swapped channels would be noticed.
        byte[] rgba = Enumerable.Range(0, 4 * 4).SelectMany(i => new byte[] { 10, 200, 30, 255 }).ToArray();
        byte[] png = ImageCodec.EncodePng(4, 4, rgba);
        byte[] px = Frame(g =>
        {
            var img = new Image(png, Image.Format.Default, Image.Filter.Default);
            g.DrawScaledImage(img, 4, 4, 8, 8, 0, 0, 4, 4);
        });
        Expect(new Color32(10, 200, 30, 255), px, 8, 8);
    }
}
