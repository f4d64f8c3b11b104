using System;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>
/// A layer drawn into a target of its own and copied into another with its depths behaves as if it had been drawn
/// there: what is drawn afterwards is hidden or shown by the layer's depths, and pixels the layer left alone keep
/// their colour.
/// </summary>
[Collection(EngineCollection.Name)]
public class LayerCopyPixelTests
{
    private readonly RaylibFixture gl_;

    public LayerCopyPixelTests(RaylibFixture gl) { gl_ = gl; }

    private const int W = 16, H = 8;
    private static readonly Color32 Kept = new(40, 80, 120, 255), Layer = new(200, 30, 60, 255), After = new(20, 220, 90, 255);

    /// <summary>
    /// The target filled with <see cref="Kept"/>; the left half of the layer drawn at depth z <paramref name="layerZ"/>
    /// (nearer when larger), copied in; then a quad over everything at <paramref name="afterZ"/>, tested less-or-equal.
    /// Returns the pixels either way: copied, and with the layer drawn straight into the target.
    /// </summary>
    private static (byte[] copied, byte[] drawn) Both(float layerZ, float afterZ)
    {
        Material solid = RenderKit.Material(PassState.Default);
        using var layer = new RenderTexture(W, H, 24);
        byte[] Frame(bool copy) => RenderKit.Render(W, H, Kept, _ =>
        {
            if (copy)
            {
                Blitter.RenderLayer(layer, () => RenderKit.Quad(solid, 0, 0, W / 2, H, Layer, layerZ));
                Blitter.CopyLayer(layer);
            }
            else RenderKit.Quad(solid, 0, 0, W / 2, H, Layer, layerZ);
            RenderKit.Quad(solid, 0, 0, W, H, After, afterZ);
        });
        return (Frame(true), Frame(false));
    }

    [DisplayTheory]
    [InlineData(-10f, -50f, true)]   // the layer in front: it hides the later quad
    [InlineData(-50f, -10f, false)]  // the layer behind: the later quad covers it
    [InlineData(-30f, -30f, false)]  // the same depth: the later one wins, as when drawn in place
    [InlineData(-30.01f, -30f, false)]
    [InlineData(-29.99f, -30f, true)]
    public void ACopiedLayerHidesAndShowsWhatComesLaterByItsOwnDepths(float layerZ, float afterZ, bool layerShows) => gl_.Run(() =>
    {
        var (copied, drawn) = Both(layerZ, afterZ);
        Assert.Equal(drawn, copied);
        Assert.Equal(layerShows ? Layer : After, RenderTexture.PixelAt(copied, W, 2, 4));
        // Where the layer drew nothing the later quad is drawn over the old colour.
        Assert.Equal(After, RenderTexture.PixelAt(copied, W, W - 2, 4));
    });

    [DisplayFact]
    public void PixelsTheLayerDidNotDrawAndPixelsOutsideTheScissorKeepTheirColour() => gl_.Run(() =>
    {
        Material solid = RenderKit.Material(PassState.Default);
        using var layer = new RenderTexture(W, H, 24);
        byte[] pixels = RenderKit.Render(W, H, Kept, _ =>
        {
            // The layer covers all but the first two columns; only the copy is cut.
            Blitter.RenderLayer(layer, () => RenderKit.Quad(solid, 2, 0, W - 2, H, Layer, -10));
            GL.Scissor(0, 0, W - 4, H);
            try { Blitter.CopyLayer(layer); }
            finally { GL.EndScissor(); }
        });
        Assert.Equal(Kept, RenderTexture.PixelAt(pixels, W, 1, 3));
        Assert.Equal(Layer, RenderTexture.PixelAt(pixels, W, 5, 3));
        Assert.Equal(Layer, RenderTexture.PixelAt(pixels, W, W - 5, 3));
        Assert.Equal(Kept, RenderTexture.PixelAt(pixels, W, W - 3, 3));
    });

    [DisplayFact]
    public void ALayerThatDoesNotFitTheTargetIsRefused() => gl_.Run(() =>
    {
        using var small = new RenderTexture(W / 2, H, 24);
        using var noDepth = new RenderTexture(W, H, 0);
        RenderKit.Render(W, H, Kept, target =>
        {
            Assert.Throws<ArgumentException>(() => Blitter.RenderLayer(small, () => { }));
            Assert.Throws<ArgumentException>(() => Blitter.CopyLayer(noDepth));
            Assert.Throws<ArgumentException>(() => Blitter.CopyLayer(target));
        });
    });
}
