/*
 * Checks offscreen rendering by drawing through callbacks and comparing the pixels or counters
 * that result. One group renders once into an existing Image with the static Offscreen.Render; the
 * other builds a lasting Offscreen through Target, calls Render on it one or more times and
 * disposes it in a finally block. Work that touches textures goes through gl_.Run or On, and tests
 * that look at pixels return them from gl_.Run and assert outside it. Printing, depth bits and
 * mesh logging are static settings, so the tests that change them also put them back or switch
 * them off.
 */
using System;
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw.oneshot;

[Collection(EngineCollection.Name)]
public class OneShotRenderTests : DrawTest
{
    private readonly RaylibFixture gl_;

    public OneShotRenderTests(RaylibFixture gl) : base(gl) { gl_ = gl; }

    /// <summary>A square ARGB target of <paramref name="size"/> layout units at density 1.</summary>
    internal static Offscreen Target(int size, Offscreen.RenderMethod dynamicRender, Offscreen.RenderMethod? staticRender = null,
        ImageFilter filter = ImageFilter.Point) =>
        Offscreen.CreateOffscreen(dynamicRender, staticRender, (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
        {
            w = size;
            h = size;
            f = ImageFormat.ARGB32;
            m = filter;
        }, 0, 1);

    [DisplayFact]
    public void AOneShotRenderFillsThePictureFromTheTopBlockOfItsTexture()
    {
        Image img = gl_.Run(() =>
        {
            Image picture = Image.CreateImage(100, 60, ImageFormat.ARGB32, ImageFilter.Point);
            Offscreen.Render(picture, (g, o) =>
            {
                g.FillRect(0, 0, 10, 10, Graphics.RED);
                g.FillRect(90, 50, 10, 10, Graphics.LIME);
                return true;
            });
            return picture;
        });
        // The 100 by 60 picture is rendered in a 128 by 64 texture. Rows count from the bottom
        // here, so the top block starts at row 64 - 60 = 4.
        Assert.Equal((0, 4, 100, 60, 128, 64), Offscreen.LastReadBack);
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)img.GetPixel(5, 5));
        Assert.Equal(new Color32(0, 255, 0, 255), (Color32)img.GetPixel(95, 55));
        // No rectangle touched the middle, so it must still be fully transparent.
        Assert.Equal(0, ((Color32)img.GetPixel(50, 30)).A);
    }

    [DisplayFact]
    public void AFailingCallbackIsLoggedAndThePictureKeepsWhatWasDrawn()
    {
        // PRINT is static, so the old value is kept here and put back in the finally block for the
        // tests that follow.
        bool print = Config.PRINT;
        Config.PRINT = true;
        using var log = new LogCapture();
        try
        {
            Image img = gl_.Run(() =>
            {
                Image picture = Image.CreateImage(40, 40, ImageFormat.ARGB32, ImageFilter.Point);
                Offscreen.Render(picture, (g, o) =>
                {
                    o.Clear(0, 0, 255, 255);
                    // Thrown after the clear on purpose: Render must swallow the exception, or the
                    // return of the picture would never be reached, and the blue drawn before it
                    // must still arrive in the picture.
                    throw new InvalidOperationException("the recipe picture failed");
                });
                return picture;
            });
            Assert.Equal(new Color32(0, 0, 255, 255), (Color32)img.GetPixel(20, 20));
            Assert.Contains(log.Lines, l => l.text.Contains("the recipe picture failed", StringComparison.Ordinal));
        }
        finally
        {
            Config.PRINT = print;
        }
    }

    [DisplayFact]
    public void RowsOfPicturesDrawnOneNearerThanTheOtherAlternate()
    {
        // Two pictures in turn, each one row lower and one primitive nearer: their batches are drawn one after the
        // other, so only the depth keeps the later rows in front. At the coarse step of 16 depth bits it does.
        using var depth = Swap.Keep(() => Graphics.DepthBits).AndKeep(() => Offscreen.DepthBits);
        // The swap above remembers both depth settings and restores them when it is disposed at
        // the end of the method.
        Graphics.DepthBits = 16;
        Offscreen.DepthBits = 16;
        Image target = gl_.Run(() =>
        {
            Image t = Image.CreateImage(10, 10, ImageFormat.RGB24, ImageFilter.Default);
            Image red = Image.CreateImage(10, 10, ImageFormat.RGB24, ImageFilter.Default);
            Image green = Image.CreateImage(10, 10, ImageFormat.RGB24, ImageFilter.Default);
            red.Clear(Graphics.RED);
            green.Clear(Graphics.LIME);
            Offscreen.Render(t, (g, o) =>
            {
                o.Clear(0, 0, 0, 255);
                // Each picture is 10 rows high, so the one drawn at y covers row y and everything
                // below it. Row 3, for example, is covered by the pictures of y = 0 to 3 and must
                // show the last of them, the green one.
                for (int y = 0; y < 10; y++) g.DrawImage(y % 2 == 0 ? red : green, 0, y);
                return true;
            });
            // The sources are released only after Render has returned, when the target holds the
            // finished rows.
            red.Dispose();
            green.Dispose();
            return t;
        });
        for (int y = 0; y < 10; y++)
            Assert.Equal(y % 2 == 0 ? new Color32(255, 0, 0, 255) : new Color32(0, 255, 0, 255), (Color32)target.GetPixel(5, y));
    }

    /// <summary>
    /// An Image built without arguments has no texture to render into, so Render must throw instead
    /// of carrying on with the callback's result.
    /// </summary>
    [Fact]
    public void APictureWithoutAWritableTextureIsRefused() => On(() =>
        Assert.Throws<ArgumentException>(() => Offscreen.Render(new Image(), (g, o) => true)));

    [DisplayTheory]
    [InlineData(64, 16)]
    [InlineData(256, 64)]
    public void ABlurredPictureSpreadsItsEdgeOnQuarterSizePasses(int size, int pass)
    {
        byte[] px = gl_.Run(() =>
        {
            Offscreen o = Target(size, (g, off) =>
            {
                // Black fills the whole target first and white then covers the left half, which
                // leaves one sharp vertical edge at size / 2.
                g.FillRect(0, 0, size, size, Graphics.BLACK);
                g.FillRect(0, 0, size / 2, size, Graphics.WHITE);
                return true;
            });
            try
            {
                o.Blur = true;
                o.Render();
                // The blur works at a quarter of the side length: 64 / 4 = 16 and 256 / 4 = 64.
                Assert.Equal((pass, pass), o.BlurEffect!.LastPassSize);
                return o.Texture!.ReadPixels();
            }
            finally
            {
                o.Dispose();
            }
        });
        // Column edge - 1 is the last white one and column edge the first black one, 31 and 32 at
        // size 64. Without a blur they would read 255 and 0, outside the range of 20 to 235
        // asserted below.
        int y = size / 2, edge = size / 2;
        // Far from the edge the halves keep their colours; beside it they have run into each other.
        Assert.True(OffscreenKit.At(px, size, 2, y).R > 230);
        Assert.True(OffscreenKit.At(px, size, size - 3, y).R < 25);
        byte inside = OffscreenKit.At(px, size, edge - 1, y).R, outside = OffscreenKit.At(px, size, edge, y).R;
        Assert.InRange(inside, 20, 235);
        Assert.InRange(outside, 20, 235);
    }

    [Fact]
    public void BlurSwitchesOffAfterThreeKeptFramesAndSettingItAgainChangesNothing() => On(() =>
    {
        int frame = 0;
        // The callback returns true on its first call only; from then on it returns false, which
        // makes the later renders keep the frame.
        Offscreen o = Target(32, (g, off) => frame++ == 0);
        try
        {
            o.Blur = true;
            Assert.True(o.GuiSkip);
            o.Render();
            // The count of 2 is a marker: assigning true to a Blur that is already on must leave
            // it alone.
            o.Image!.textRenderTasksNum_ = 2;
            o.Blur = true;
            Assert.Equal(2, o.Image.textRenderTasksNum_);
            // Going off and on again is a real change, so this time both task counts and the frame
            // counter have to start from zero.
            o.Blur = false;
            o.Image.balloonRenderTasksNum_ = 1;
            o.Blur = true;
            Assert.Equal((0, 0), (o.Image.textRenderTasksNum_, o.Image.balloonRenderTasksNum_));
            Assert.Equal(0, o.BlurFrame);
            // Three renders with an unchanged frame bring BlurFrame to 3, at which point the
            // effect is no longer enabled.
            for (int i = 0; i < 3; i++) o.Render();
            Assert.Equal(3, o.BlurFrame);
            Assert.False(o.BlurEffect!.Enabled);
            o.Blur = false;
            Assert.False(o.Blur);
        }
        finally
        {
            o.Dispose();
        }
    });

    [DisplayFact]
    public void ADeletedRecordLeavesTheStaticLayerWhileTheRestStillDraws()
    {
        var bg = new Color32(0, 0, 0, 255);
        (byte[] before, byte[] after) = gl_.Run(() =>
        {
            MeshRecord? middle = null;
            Offscreen o = Target(64, (g, off) =>
            {
                off.Clear(bg.R, bg.G, bg.B, bg.A);
                return true;
            }, (g, off) =>
            {
                g.FillRect(0, 0, 10, 10, Graphics.RED);
                g.BeginMeshRecord();
                g.FillRect(20, 0, 10, 10, Graphics.LIME);
                // Only the green square lies between the begin and end calls, so the record holds
                // nothing of the red and blue ones.
                middle = g.EndMeshRecord();
                g.FillRect(40, 0, 10, 10, Graphics.BLUE);
                return true;
            });
            try
            {
                o.Render();
                byte[] first = o.Texture!.ReadPixels();
                // Deleting happens between two renders. If the second one ran the static callback
                // again, the green square would return, so this also shows that the layer is kept
                // and not rebuilt.
                Assert.True(middle!.Delete());
                o.Render();
                return (first, o.Texture!.ReadPixels());
            }
            finally
            {
                o.Dispose();
            }
        });
        // Column 25 lies in the green square (20 to 29), column 5 in the red one and column 45 in
        // the blue one.
        Assert.Equal(new Color32(0, 255, 0, 255), OffscreenKit.At(before, 64, 25, 5));
        Assert.Equal(bg, OffscreenKit.At(after, 64, 25, 5));
        Assert.Equal(new Color32(255, 0, 0, 255), OffscreenKit.At(after, 64, 5, 5));
        Assert.Equal(new Color32(0, 0, 255, 255), OffscreenKit.At(after, 64, 45, 5));
    }

    [Fact]
    public void TheMergeLogsEveryVertexWhileMeshLoggingIsOn() => On(() =>
    {
        Offscreen o = Target(32, (g, off) =>
        {
            g.FillRect(0, 0, 4, 4, Graphics.RED);
            return true;
        });
        try
        {
            Log.StartLogMesh();
            o.Render();
            var logged = Log.EndLogMesh();
            // One filled rectangle has four corners and no picture, hence four entries with the
            // image name "null".
            Assert.Equal(4, logged.Count);
            Assert.All(logged, e => Assert.Equal("null", e.Image));
            Log.StartLogMesh();
            Log.AddLogMesh(new Image(), 1, 2, 3);
            // The list from EndLogMesh is live and not a snapshot: starting a new log empties it,
            // and the entry just added shows up in it. An image without a known name is listed as
            // "unknown".
            Assert.Equal(("unknown", 1f, 2f, 3f), logged.Select(e => (e.Image, e.X, e.Y, e.Z)).Single());
            Log.EndLogMesh();
            // Logging has ended, so this render must add nothing and the list stays at one entry.
            o.Render();
            Assert.Single(logged);
        }
        finally
        {
            // Ends logging even when an assertion failed half way, because the switch is static
            // and would affect later tests.
            Log.EndLogMesh();
            o.Dispose();
        }
    });
}
