/*
 * Draws into render textures through the real raylib backend and checks the pixels read back for
 * place, orientation and alpha. The window belongs to another thread, so drawing and reading go
 * through the fixture's Run, which hands the bytes back to be examined on the test's own thread.
 */
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class RenderTexturePixelTests
{
    private readonly RaylibFixture gl_;

    public RenderTexturePixelTests(RaylibFixture gl) { gl_ = gl; }

    private static readonly Color32 Background = new(10, 20, 30, 255);
    private static readonly Color32 Fill = new(200, 100, 50, 255);

    [DisplayFact]
    public void AFilledRectangleReadsBackAtItsPlaceTheRightWayUp()
    {
        const int w = 64, h = 32;
        byte[] pixels = gl_.Run(() =>
        {
            using var rt = new RenderTexture(w, h);
            RenderTexture.Active = rt;
            GL.Clear(true, true, Background);
            // Near the top: read back upside down it would land near the bottom.
            Draw2D.FillRect(8, 4, 16, 8, Fill);
            RenderTexture.Active = null;
            return rt.ReadPixels();
        });
        Assert.Equal(w * h * 4, pixels.Length);
        Color32 At(int x, int y) => RenderTexture.PixelAt(pixels, w, x, y);

        // Inside, at each corner of the rectangle.
        Assert.Equal(Fill, At(8, 4));
        Assert.Equal(Fill, At(23, 4));
        Assert.Equal(Fill, At(8, 11));
        Assert.Equal(Fill, At(23, 11));
        // Just outside each edge, and far away.
        Assert.Equal(Background, At(7, 4));
        Assert.Equal(Background, At(24, 4));
        Assert.Equal(Background, At(8, 3));
        Assert.Equal(Background, At(8, 12));
        Assert.Equal(Background, At(0, 0));
        Assert.Equal(Background, At(w - 1, h - 1));
        // Row 27 mirrors row 4 in a height of 32, so an image read upside down would show the fill
        // colour here.
        Assert.Equal(Background, At(10, h - 1 - 4));
    }

    [DisplayFact]
    public void ClearingKeepsStraightAlphaExactly()
    {
        // The channels all differ, so swapped ones would show. Blending or premultiplying would
        // too: at alpha 77, a red of 255 would become 77.
        var translucent = new Color32(255, 128, 1, 77);
        byte[] pixels = gl_.Run(() =>
        {
            using var rt = new RenderTexture(4, 4);
            RenderTexture.Active = rt;
            GL.Clear(false, true, translucent);
            RenderTexture.Active = null;
            return rt.ReadPixels();
        });
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(translucent, RenderTexture.PixelAt(pixels, 4, x, y));
    }

    [DisplayFact]
    public void TheWindowReportsItsRendererAndRefusesOtherThreads()
    {
        string? renderer = gl_.Run(() => gl_.Backend.Renderer);
        Assert.False(string.IsNullOrWhiteSpace(renderer));
        // This test's own thread does not own the window.
        Assert.Throws<System.InvalidOperationException>(() => new RenderTexture(4, 4));
    }
}
