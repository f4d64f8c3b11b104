/*
 * Draws one rectangle through OffscreenKit and reads the texture back on the raylib thread, to
 * show that position, size and vertical direction survive the way through the target.
 */
using Tests.Support;
using TovinEngine;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class OffscreenPixelTests
{
    private readonly RaylibFixture gl_;

    public OffscreenPixelTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayFact]
    public void AFilledRectangleLandsOnItsPixelsTheRightWayUp()
    {
        byte[] px = gl_.Run(() => OffscreenKit.Frame(64, 64, (g, o) => g.FillRect(8, 4, 16, 8, Graphics.RED)));
        // The rectangle covers x 8 to 23 and y 4 to 11, so the probes lie just inside and just
        // outside its edges.
        Color32 red = new(255, 0, 0, 255);
        Assert.Equal(red, OffscreenKit.At(px, 64, 8, 4));
        Assert.Equal(red, OffscreenKit.At(px, 64, 23, 11));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, 64, 7, 4));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, 64, 24, 4));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, 64, 8, 3));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, 64, 8, 12));
    }
}
