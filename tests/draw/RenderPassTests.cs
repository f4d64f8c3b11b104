/*
 * Covers how a Graphics turns its render mode, blend mode and forced material into a list of
 * render passes. A test sets the modes, asks GetRenderPass for the passes of a colour or picture,
 * and then checks their ratios or runs one through Begin or BeginShape and End. Beginning a pass
 * pushes its own modes onto the Graphics and ending it restores the earlier ones, so the two calls
 * must be paired.
 */
using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using Color = TovinEngine.Color;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class RenderPassTests : DrawTest
{
    public RenderPassTests(RaylibFixture gl) : base(gl) { }

    // (operator, source, destination) → the passes as (pushed operator, source, destination, colour ratio, alpha ratio).
    public static TheoryData<int, int, int, (int, int, int, int, int)[]> Modes => new()
    {
        { Graphics.OP_REPL, 255, 0, new[] { (-1, 255, 255, 255, 255) } },
        { Graphics.OP_REPL, 100, 0, new[] { (-1, 255, 255, 100, 255) } },
        { Graphics.OP_ADD, 255, 0, new[] { (-1, 255, 255, 255, 255) } },
        { Graphics.OP_ADD, 0, 255, new[] { (1, 0, 255, 255, 0) } },
        { Graphics.OP_ADD, 128, 127, new[] { (1, 128, 127, 255, 128) } },
        { Graphics.OP_ADD, 100, 100, new[] { (1, 0, 100, 255, 155), (1, 100, 255, 255, 100) } },
        { Graphics.OP_SUB, 100, 255, new[] { (2, 100, 255, 255, 100) } },
        { Graphics.OP_SUB, 0, 100, new[] { (2, 0, 100, 255, 155) } },
        { Graphics.OP_SUB, 0, 300, new (int, int, int, int, int)[0] },
    };

    /// <summary>
    /// A mode may need several passes or none. OP_ADD with 100 and 100 takes two: the first adds no
    /// source and has alpha ratio 255 - 100 = 155, darkening the destination to 100/255, and the
    /// second adds the source at 100 onto the full destination. The order matters, since darkening
    /// last would dim the source too. OP_SUB with source 0 and destination 300 has nothing to
    /// subtract or darken and gives no pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void RenderModesBecomeTheirPasses(int op, int src, int dst, (int, int, int, int, int)[] expected) => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(op, src, dst);
        Graphics.RenderPass[] passes = g.GetRenderPass(Color.White);
        Assert.Equal(expected.Length, passes.Length);
        for (int i = 0; i < passes.Length; i++)
        {
            Graphics.RenderPass p = passes[i];
            Assert.Equal(expected[i], (p.RenderOperator, p.RenderSrcRatio, p.RenderDstRatio, p.ColorRatio, p.AlphaRatio));
            // A plain colour is not split into opaque and translucent parts, which -1 stands for.
            Assert.Equal(-1, p.opaqueTransOrder_);
        }
    });

    [Fact]
    public void AMixedAlphaPictureDrawsItsOpaqueThenItsTranslucentPartInMeshModeOnly() => On(() =>
    {
        Image mixed = Draw.Picture(8, 8, alphaType: 3);
        Graphics g = Draw.OnImage();
        Graphics.RenderPass[] passes = g.GetRenderPass(mixed);
        Assert.Equal(new[] { 1, 2 }, new[] { passes[0].opaqueTransOrder_, passes[1].opaqueTransOrder_ });

        g.SetRenderMode(Graphics.OP_ADD, 100, 100);
        passes = g.GetRenderPass(mixed);
        // The split multiplies with the two-pass mode: both passes of the opaque part come first,
        // then both of the translucent part, making four.
        Assert.Equal(new[] { 1, 1, 2, 2 }, System.Array.ConvertAll(passes, p => p.opaqueTransOrder_));
        Assert.Equal(new[] { 0, 100, 0, 100 }, System.Array.ConvertAll(passes, p => p.RenderSrcRatio));

        // A fresh Graphics after ResetRender is in the GUI pass, where the same picture is drawn
        // whole in one pass.
        var screen = new Graphics();
        screen.ResetRender();
        Assert.Single(screen.GetRenderPass(mixed));
    });

    [Fact]
    public void AForcedMaterialMakesExactlyOnePassWhateverTheMode() => On(() =>
    {
        Graphics g = Draw.OnImage();
        // Without the forced material this mode and picture would give four passes, as in the
        // mixed-alpha test.
        Material forced = MaterialManager.GetInstance().GetMaterial(g, null, 1, false, -1, false, false, false);
        g.SetMaterial(forced);
        g.SetRenderMode(Graphics.OP_ADD, 100, 100);
        Graphics.RenderPass[] passes = g.GetRenderPass(Draw.Picture(4, 4, alphaType: 3));
        Assert.Single(passes);
        Assert.Same(forced, passes[0].Material);
        g.SetMaterial(null);
    });

    [Fact]
    public void ShapePassesScaleTheirColoursAndApplyTheBlendModes() => On(() =>
    {
        Graphics g = Draw.OnImage();
        // 51/255 is 0.2, so red 1 becomes 0.2 and green 0.5 becomes 0.1. Replace leaves alpha at
        // 0.8.
        g.SetRenderMode(Graphics.OP_REPL, 51, 0);
        Color c = Run(g.GetRenderPass(new Color(1, 0.5f, 0, 0.8f))[0], shape: true);
        Draw.Near(0.2f, c.R);
        Draw.Near(0.1f, c.G);
        Draw.Near(0.8f, c.A);

        g.SetRenderMode();
        // The tint is white with alpha 0x80 = 128, so black moves 128/255 of the way to white.
        g.SetBlendMode(Graphics.BLEND_COLOR, unchecked((int)0x80FFFFFF));
        c = Run(g.GetRenderPass(new Color(0, 0, 0, 1))[0], shape: true);
        Draw.Near(128 / 255f, c.R);
        // Pictures leave the colour blend to the shader.
        c = Run(g.GetRenderPass(new Color(0, 0, 0, 1))[0], shape: false);
        Draw.Near(0f, c.R);

        // Light multiplies by the tint, 0x80 = 128 out of 255, and unlike the colour blend it is
        // already applied here for pictures.
        g.SetBlendMode(Graphics.BLEND_LIGHT, unchecked((int)0xFF808080));
        c = Run(g.GetRenderPass(new Color(1, 1, 1, 1))[0], shape: false);
        Draw.Near(128 / 255f, c.G);
    });

    [Fact]
    public void APassRestoresTheRenderAndBlendModesItPushed() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(Graphics.OP_ADD, 100, 100);
        g.SetBlendMode(Graphics.BLEND_COLOR, 0x40FF0000);
        // Index 0 is the darkening pass of the pair, with source ratio 0 and destination ratio
        // 100.
        Graphics.RenderPass destination = g.GetRenderPass(Color.White)[0];
        destination.BeginShape();
        Assert.Equal((Graphics.OP_ADD, 0, 100), (g.GetRenderModeOperator(), g.GetRenderModeSrcRatio(), g.GetRenderModeDstRatio()));
        // The destination pass only darkens: no colour blend while it runs.
        Assert.Equal(Graphics.BLEND_NONE, g.GetBlendMode());
        destination.End();
        Assert.Equal((Graphics.OP_ADD, 100, 100), (g.GetRenderModeOperator(), g.GetRenderModeSrcRatio(), g.GetRenderModeDstRatio()));
        Assert.Equal(Graphics.BLEND_COLOR, g.GetBlendMode());
    });

    /// <summary>
    /// Reads the first colour the pass hands out, then ends the pass so that its pushed modes do
    /// not leak into the next request.
    /// </summary>
    private static Color Run(Graphics.RenderPass pass, bool shape)
    {
        Color[] result = shape ? pass.BeginShape() : pass.Begin();
        Color c = result[0];
        pass.End();
        return c;
    }
}
