/*
 * Draws a checker sprite in the real window at four unit positions, reads the screen back and
 * compares each screen pixel with the sprite pixel it should show. The drawing runs inside
 * gl_.Run, which hands back the pixels, the area and the ratio; the assertions work on those after
 * the window has its usual size again. Resize also serves other pixel tests, which call it before
 * and after their shots.
 */
using System;
using System.Diagnostics;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native.desktop;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.desktop;

/// <summary>
/// The real window at desktop sizes: a sprite drawn at the view's scale ratio comes out with every one of its
/// pixels the same whole number of screen pixels wide and high, and the band outside the area is the plain border.
/// </summary>
[Collection(EngineCollection.Name)]
public class SquarePixelScreenTests
{
    private const int Side = 8;
    /// <summary>
    /// The same two colours as the ARGB words in Checker: 0xFFE62828 is (230, 40, 40) and
    /// 0xFF283CE6 is (40, 60, 230). Change them together.
    /// </summary>
    private static readonly Color32 Ink = new(230, 40, 40, 255), Paper = new(40, 60, 230, 255);

    private readonly RaylibFixture gl_;

    public SquarePixelScreenTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>An 8 × 8 checker of single pixels: the hardest sprite for uneven pixel sizes.</summary>
    private static Image Checker()
    {
        var img = new Image(new Texture2D(Side, Side) { FilterMode = FilterMode.Point });
        var px = new int[Side * Side];
        // An even x + y gives Ink, the same parity the test's comparison uses. The cast is
        // unchecked because a full alpha byte makes the word larger than an int can hold.
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
                px[y * Side + x] = unchecked((int)((x + y) % 2 == 0 ? 0xFFE62828 : 0xFF283CE6));
        img.SetARGBPixels(0, 0, Side, Side, px, 0);
        img.SetAlphaType(Image.ALPHATYPE_OPAQUE);
        return img;
    }

    /// <summary>Resizes the fixture's window and waits until the framebuffer has that size.</summary>
    internal static void Resize(RaylibBackend backend, int w, int h)
    {
        backend.SetWindowSize(w, h);
        var clock = Stopwatch.StartNew();
        // The new size may not be there at once, so frames are run until the backend's size and
        // the framebuffer's both match; if they already do, none is run. Call this outside an open
        // frame, as it begins and ends its own.
        while (backend.ScreenWidth != w || backend.ScreenHeight != h || GpuState.FramebufferWidth != w || GpuState.FramebufferHeight != h)
        {
            if (clock.Elapsed > Waits.Patience) throw new TimeoutException($"the window did not become {w}x{h}");
            backend.BeginFrame();
            backend.EndFrame();
        }
    }

    [DisplayTheory]
    [InlineData(1000, 601)]
    [InlineData(1280, 800)]
    public void ASpritesPixelsAreAllTheSameSizeAndTheBorderIsPlain(int width, int height)
    {
        var (pixels, pw, ph, area, ratio) = gl_.Run(() =>
        {
            RaylibBackend backend = gl_.Backend;
            // Disposed after the finally below: the window gets its usual size back while the
            // square-pixel rule still holds, and only then are the rule and the metrics restored.
            using var screen = Swap.Keep(() => Screen.AreaRule).AndKeep(() => DisplayMetrics.WidthPixels).AndKeep(() => DisplayMetrics.HeightPixels);
            try
            {
                WindowPlacement.UseSquarePixels();
                Resize(backend, width, height);
                RectInt a = Screen.AreaIn(width, height);
                DisplayMetrics.WidthPixels = a.Width;
                DisplayMetrics.HeightPixels = a.Height;
                // A percentage of the 240-unit view, decided by the tighter side: 1000 × 601 has
                // an area of 1000 × 480, so min(416.7, 200) = 200; 1280 × 800 gives 300.
                float r = Math.Min(a.Width * 100f / 240, a.Height * 100f / 240);
                backend.BeginFrame();
                Image sprite = Checker();
                Graphics g = Canvas.GetInstance().BeginPaint()!;
                try
                {
                    g.Scale(r);
                    // at whole and odd unit positions, as a panning camera puts it
                    foreach ((int ux, int uy) in new[] { (3, 5), (37, 11), (101, 60), (163, 97) }) g.DrawImage(sprite, ux, uy);
                }
                finally { Canvas.GetInstance().EndPaint(); }
                FrameRecorder.Current!.PaintBorder(Screen.BorderColor);
                var shot = GpuContext.Device.ReadScreen();
                backend.EndFrame();
                return (shot.pixels, shot.width, shot.height, a, r);
            }
            finally
            {
                Resize(backend, RaylibFixture.WindowWidth, RaylibFixture.WindowHeight);
            }
        });

        Assert.Equal((width, height), (pw, ph));
        Assert.Equal(MathF.Floor(ratio), ratio);
        int s = (int)ratio / 100;
        Color32 At(int x, int y) => RenderTexture.PixelAt(pixels, pw, x, y);

        foreach ((int ux, int uy) in new[] { (3, 5), (37, 11), (101, 60), (163, 97) })
        {
            // At 1000 × 601 the area starts at (0, 60) and s is 2, so the sprite at (37, 11) has
            // its corner at (74, 82).
            int left = area.X + ux * s, top = area.Y + uy * s;
            for (int y = 0; y < Side * s; y++)
            {
                for (int x = 0; x < Side * s; x++)
                {
                    Color32 want = (x / s + y / s) % 2 == 0 ? Ink : Paper;
                    Color32 got = At(left + x, top + y);
                    Assert.True(Tests.draw.OffscreenKit.Near(want, got, 2), $"sprite at ({ux}, {uy}) units, pixel ({x}, {y}): {got}, expected {want}");
                }
            }
            // nothing of it spills past its last whole pixel
            Assert.False(Tests.draw.OffscreenKit.Near(Ink, At(left + Side * s, top), 2) || Tests.draw.OffscreenKit.Near(Paper, At(left + Side * s, top), 2));
        }

        Color32 border = WindowPlacement.BorderColor;
        // Without a band above the area, row area.Y - 1 read below would lie off the picture. At
        // 1000 × 601, rows 59 and 540 are border and row 60 is the area's first.
        Assert.True(area.Y > 0);
        Assert.True(Tests.draw.OffscreenKit.Near(border, At(5, 5), 1), At(5, 5).ToString());
        Assert.True(Tests.draw.OffscreenKit.Near(border, At(width / 2, area.Y - 1), 1));
        Assert.True(Tests.draw.OffscreenKit.Near(border, At(width / 2, area.Y + area.Height), 1));
        Assert.False(Tests.draw.OffscreenKit.Near(border, At(width / 2, area.Y), 1));
    }
}
