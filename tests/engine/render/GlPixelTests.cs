using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

[Collection(EngineCollection.Name)]
public class GlPixelTests
{
    private readonly RaylibFixture gl_;

    public GlPixelTests(RaylibFixture gl) { gl_ = gl; }

    private static readonly Color32 Background = new(10, 20, 30, 255);
    private static readonly Color32 Ink = new(200, 100, 50, 255);

    [DisplayFact]
    public void ThePixelMatrixPutsTheOriginAtTheBottomLeft()
    {
        const int w = 32, h = 16;
        byte[] pixels = gl_.Run(() => RenderKit.Render(w, h, Background, _ =>
        {
            Material m = RenderKit.Material(PassState.Default);
            RenderKit.Quad(m, 2, 1, 4, 3, Ink);
        }));
        Color32 At(int x, int y) => RenderTexture.PixelAt(pixels, w, x, y);
        // Rows 1 to 3 from the bottom are rows h-4 to h-2 from the top.
        Assert.Equal(Ink, At(2, h - 2));
        Assert.Equal(Ink, At(5, h - 4));
        Assert.Equal(Background, At(2, h - 1));
        Assert.Equal(Background, At(2, h - 5));
        Assert.Equal(Background, At(6, h - 2));
        Assert.Equal(Background, At(1, h - 2));
    }
}
