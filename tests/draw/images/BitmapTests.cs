/*
 * Covers two things a picture carries beyond its pixels: the grey copies a context makes of it
 * under the grayscale blend, and the touch areas that drawing it registers on a surface. Grey
 * copies are listed in the context's GrayscaleImages and age by Config.checkCount_, a static
 * counter that the tests advance by hand to stand for paints. Touch areas are scaled when their
 * task is built, and registered on the surface when the screen context draws the picture.
 * Disposing the picture clears its tasks.
 */
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw.images;

/// <summary>Grey copies under the grayscale blend, and touch areas recorded on pictures.</summary>
[Collection(EngineCollection.Name)]
public sealed class BitmapTests : DrawTest, System.IDisposable
{
    /// <summary>
    /// The counter is static and one test advances it. xUnit builds a new instance per test, so the
    /// field holds the value from before the test and Dispose puts it back.
    /// </summary>
    private readonly int checkCount_ = Config.checkCount_;

    public BitmapTests(RaylibFixture gl) : base(gl) { }

    public void Dispose() => Config.checkCount_ = checkCount_;

    private sealed class Surface : SurfaceBase
    {
        public override void OnTouchEvent(TouchEvent evt) { }
        public override void Draw(Graphics g) { }
        public override bool IsGameSurface() => true;
        public override void RotateClear() { }
    }

    private static Image Red(int size)
    {
        var img = new Image(new Texture2D(size, size));
        img.Clear(unchecked((int)0xC8FF0000));
        return img;
    }

    /// <summary>
    /// Single also checks the batching: it throws unless exactly one mesh builder was used.
    /// </summary>
    private static Image DrawnPicture(Graphics g) => Draw.Builders(g).Single().GetMaterial().GetImage()!;

    [Fact]
    public void TheGrayscaleBlendDrawsAGreyCopyOfTheRectangle()
    {
        Graphics g = Draw.OnImage();
        Image red = Red(8);
        g.SetBlendMode(Graphics.BLEND_GRAYSCALE, 0);
        g.DrawImage(red, 0, 0, 2, 2, 4, 4);
        Graphics.GrayscaleImage entry = g.GrayscaleImages.Single();
        Assert.Same(red, entry.Source);
        Assert.Equal((2, 2, 4, 4), (entry.X, entry.Y, entry.Width, entry.Height));
        Assert.Equal((4, 4), (entry.Image.GetWidth(), entry.Image.GetHeight()));
        // Grey is the mean of the channels: (255 + 0 + 0) / 3 = 85 = 0x55. The alpha 0xC8 is kept.
        Assert.Equal(unchecked((int)0xC8555555), entry.Image.GetARGBPixel(1, 1));
        Assert.Same(entry.Image, DrawnPicture(g));
        // The source picture must stay red, since only the copy is turned grey.
        Assert.Equal(unchecked((int)0xC8FF0000), red.GetARGBPixel(3, 3));
    }

    [Fact]
    public void AGreyCopyLivesTwentyPaintsAfterItWasMadeAndIsMadeAgainWhenNeeded()
    {
        Graphics g = Draw.OnImage();
        Image red = Red(4);
        g.SetBlendMode(Graphics.BLEND_GRAYSCALE, 0);
        g.DrawImage(red, 0, 0);
        Image first = g.GrayscaleImages.Single().Image;
        // Each pass is one paint: advance the counter, draw, then expire. After 20 passes the copy
        // is 20 paints old and still alive, although it was drawn each time.
        for (int paint = 1; paint <= 20; paint++)
        {
            Config.checkCount_++;
            g.DrawImage(red, 0, 0);
            Image.UnuseExpirationImages();
        }
        Assert.False(first.IsDisposed);
        Assert.Same(first, g.GrayscaleImages.Single().Image);

        // At age 21 the copy goes. The draw comes before the expiry, so it does not save the copy.
        Config.checkCount_++;
        g.DrawImage(red, 0, 0);
        Image.UnuseExpirationImages();
        Assert.True(first.IsDisposed);
        // Drawing renews the picture, not its copy.
        Assert.Equal(Config.checkCount_, red.checkCount_);

        // The counter has not moved, yet a new copy is made because the old one is disposed.
        g.DrawImage(red, 0, 0);
        Image second = g.GrayscaleImages.Single().Image;
        Assert.NotSame(first, second);
        Assert.False(second.IsDisposed);
    }

    [Fact]
    public void AGreyRectangleReachingPastTheEdgeCopiesWhatThereIs()
    {
        Graphics g = Draw.OnImage();
        Image red = Red(4);
        g.SetBlendMode(Graphics.BLEND_GRAYSCALE, 0);
        // Source columns -2 and -1 lie outside the picture and stay 0 in the copy, so copy column
        // 2 holds source column 0.
        g.DrawImage(red, 0, 0, -2, 0, 4, 4);
        Image copy = g.GrayscaleImages.Single().Image;
        Assert.Equal(0, copy.GetARGBPixel(0, 0));
        Assert.Equal(unchecked((int)0xC8555555), copy.GetARGBPixel(2, 0));
    }

    [Fact]
    public void TouchAreasOfAPictureAreRegisteredWhereItLandsOnTheScreen()
    {
        // The screen context flushes through GL: with a window open that must happen on its thread.
        On(() =>
        {
            var surface = new Surface();
            surface.SetScaleRatio(150);
            surface.SetTouchRegistEnable(true);
            var area = new TouchComponent { id = 4, value = 9, x = 10, y = 20, width = 30, height = 40 };
            // Building the task scales the area in place by 150 percent, for example x 10 to 15
            // and width 30 to 45. The caller's own object is changed.
            var task = new Image.TouchTask(surface, area);
            Assert.Equal((15, 30, 45, 60), (area.x, area.y, area.width, area.height));

            Image picture = Red(64);
            picture.AddTouchTask(task);
            Assert.Single(picture.touchTasks_);

            var screen = new Graphics();
            screen.ResetRender();
            // Touch areas are registered while the picture is drawn in this block; the finally
            // closes it even if a draw throws.
            screen.BeginGLRender(false);
            try
            {
                screen.DrawImage(picture, 100, 50, 5, 10, 40, 40);
                screen.DrawImage(picture, 100, 50, 5, 10, 40, 40);
            }
            finally
            {
                screen.EndGLRender(true);
            }
            TouchComponent registered = surface.GetComponent(0);
            Assert.Equal(1, surface.GetComponentLength());
            Assert.NotSame(area, registered);
            // The place is the destination plus the scaled area less the source corner: 100 + 15 -
            // 5 = 110 and 50 + 30 - 10 = 70. The size is not cut to the 40-pixel source, and the
            // second, identical draw adds no second component.
            Assert.Equal((110, 70, 45, 60), (registered.x, registered.y, registered.width, registered.height));
            Assert.Equal(0, registered.hasCount);

            // Set by hand, so that the reset made by Dispose can be seen.
            area.hasCount = 1;
            picture.Dispose();
            Assert.Equal(0, area.hasCount);
            Assert.Equal(0, picture.touchTasksNum_);
        });
    }

    [Fact]
    public void TaskArraysGrowByOneAndAreReusedAfterTheCountIsReset()
    {
        var surface = new Surface();
        var picture = new Image();
        for (int i = 1; i <= 3; i++)
        {
            picture.AddTouchTask(new Image.TouchTask(surface, new TouchComponent()));
            Assert.Equal(i, picture.touchTasks_.Length);
        }
        // Resetting the count leaves the array at length 3, so the next task goes into it without
        // growing it.
        picture.touchTasksNum_ = 0;
        picture.AddTouchTask(new Image.TouchTask(surface, new TouchComponent()));
        Assert.Equal(3, picture.touchTasks_.Length);
    }
}
