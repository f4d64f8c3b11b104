/*
 * Renders the map target at two zooms, then checks both the area it reports as used and its
 * pixels, sampled in a grid, against the form's visible size.
 */
using Tests.draw;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>The map's target is drawn only in the part the map image shows on screen.</summary>
[Collection(EngineCollection.Name)]
public sealed class MapAreaTests : DrawTest
{
    public MapAreaTests(RaylibFixture gl) : base(gl) { }

    [Theory]
    [InlineData(100)]
    [InlineData(60)]
    public void OnlyThePartUnderTheTopBarThatTheViewShowsIsDrawn(int scale) => On(() =>
    {
        using var shop = new MapRenderTests.Shop();
        shop.Form.SetScale(scale);
        shop.Form.ResetOffscreen();
        shop.Target.Render();
        int visW = shop.Form.GetGameWidth(), visH = shop.Form.GetGameHeight();
        // The area begins below the top 24 rows and is one pixel larger than the view each way,
        // which is why the bounds of inside below are inclusive.
        Assert.Equal(new RectInt(0, 24, visW + 1, visH + 1), shop.Target.UsedArea);
        byte[] px = shop.Target.Texture!.ReadPixels();
        int w = shop.Target.Texture.Width, drawn = 0, outside = 0;
        for (int y = 0; y < shop.Target.Texture.Height; y += 5)
            for (int x = 0; x < w; x += 5)
            {
                bool inside = x <= visW && y >= 24 && y <= 24 + visH;
                bool painted = OffscreenKit.At(px, w, x, y).A > 0;
                if (inside && painted) drawn++;
                if (!inside && painted) outside++;
            }
        // Sampling each fifth pixel both ways leaves about visW * visH / 25 points, of which nine
        // tenths must be painted.
        Assert.True(drawn > visW * visH / 25 * 9 / 10, $"painted samples in the view: {drawn}");
        Assert.Equal(0, outside);
    });
}
