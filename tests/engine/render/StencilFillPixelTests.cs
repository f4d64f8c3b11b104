using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>
/// Setting the stencil over a rectangle without shading it gives what a quad over it writing only the stencil gives:
/// the same pixels pass a stencil test afterwards, with and without a scissor, and the colour under it stays.
/// </summary>
[Collection(EngineCollection.Name)]
public class StencilFillPixelTests
{
    private readonly RaylibFixture gl_;

    public StencilFillPixelTests(RaylibFixture gl) { gl_ = gl; }

    private const int W = 24, H = 16;
    private static readonly Color32 Background = new(10, 20, 30, 255);
    private static readonly Color32 Green = new(0, 200, 0, 255);

    // A rectangle in bottom-up pixels, then a scissor (top-left origin) or none.
    public static TheoryData<int, int, int, int, int[]?> Cases => new()
    {
        { 3, 2, 10, 9, null },
        { 0, 0, W, H, null },
        { 5, 4, 14, 10, new[] { 8, 0, 10, 9 } },
        { 2, 2, 4, 4, new[] { 12, 0, 6, 6 } },
    };

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void TheFilledRectangleIsWhatAStencilWritingQuadLeaves(int x, int y, int w, int h, int[]? scissor)
    {
        var (byFill, byQuad) = gl_.Run(() => (Draw(x, y, w, h, scissor, fill: true), Draw(x, y, w, h, scissor, fill: false)));
        Assert.Equal(byQuad, byFill);
        // And the test reads something: the green shows where the rectangle (cut to the scissor) is.
        int greens = 0;
        for (int i = 0; i < byFill.Length; i += 4) if (byFill[i + 1] == 200) greens++;
        int ew = w, eh = h;
        if (scissor != null)
        {
            int sx0 = scissor[0], sy0 = H - scissor[1] - scissor[3];
            ew = System.Math.Max(0, System.Math.Min(x + w, sx0 + scissor[2]) - System.Math.Max(x, sx0));
            eh = System.Math.Max(0, System.Math.Min(y + h, sy0 + scissor[3]) - System.Math.Max(y, sy0));
        }
        Assert.Equal(ew * eh, greens);
    }

    private static byte[] Draw(int x, int y, int w, int h, int[]? scissor, bool fill) => RenderKit.Render(W, H, Background, _ =>
    {
        // Colour stays (source zero, destination one); the stencil becomes 1 where drawn.
        PassState write = (PassState.Default with { ZWrite = false, ZTest = CompareFunction.Always })
            .WithBlend(BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero, BlendFactor.One)
            .WithStencil(CompareFunction.Always, 1, StencilOp.Replace);
        Material writer = RenderKit.Material(write);
        Material tested = RenderKit.Material((PassState.Default with { ZTest = CompareFunction.Always }).WithStencil(CompareFunction.NotEqual, 0));
        if (scissor != null) GL.Scissor(scissor[0], scissor[1], scissor[2], scissor[3]);
        GL.PushMatrix();
        GL.LoadPixelMatrix();
        writer.SetPass(0);
        if (fill) GL.FillStencil(x, y, w, h, 1);
        else RenderKit.Quad(writer, x, y, w, h, new Color32(255, 255, 255, 255));
        GL.PopMatrix();
        if (scissor != null) GL.EndScissor();
        RenderKit.Quad(tested, 0, 0, W, H, Green);
    });
}
