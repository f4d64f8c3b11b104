using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>
/// Setting the stencil over a rectangle without shading it gives what a quad over it writing only the stencil gives:
/// the same pixels pass a stencil test afterwards, with and without a scissor, and the colour under it stays. A fill
/// held as its rectangle (drawn by the scissor) tests as the one written.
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

    /// <summary>What comes between a fill of 1 over a clear stencil and a quad drawn under a stencil test.</summary>
    public enum Between
    {
        Nothing,
        ScissorAfterTheFill,
        DepthClear,
        StencilClearUnderAScissor,
        WholeStencilClearAndAFillElsewhere,
        FillWithin,
        FillOverlapping,
        ZeroFillOverPart,
        AnotherTargetDrawnInto,
        PassingOnZero,
        StencilWritingPass,
    }

    public static TheoryData<Between> Betweens()
    {
        var data = new TheoryData<Between>();
        foreach (Between b in System.Enum.GetValues<Between>()) data.Add(b);
        return data;
    }

    /// <summary>
    /// The filled rectangle held unwritten (a pass testing it drawn under its scissor) gives the pixels of the rectangle
    /// written into the stencil, whatever comes between the fill and the drawing that tests it.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(Betweens))]
    public void AHeldRectangleTestsAsTheWrittenOneWhateverComesBetween(Between between)
    {
        var (held, written, wasHeld) = gl_.Run(() =>
        {
            long before = GpuState.StencilRectsHeld;
            byte[] a = DrawAcross(between);
            long n = GpuState.StencilRectsHeld - before;
            using (Swap.Set(() => EngineTestSeams.HoldsStencilRects, false)) return (a, DrawAcross(between), n);
        });
        Assert.True(wasHeld > 0, $"{between}: the fill was written at once: the comparison shows nothing");
        Assert.Equal(written, held);
        int greens = 0;
        for (int i = 0; i < held.Length; i += 4) if (held[i + 1] == 200) greens++;
        Assert.True(greens > 0, $"{between}: nothing passed the test");
    }

    private static byte[] DrawAcross(Between between) => RenderKit.Render(W, H, Background, _ =>
    {
        PassState testedState = (PassState.Default with { ZTest = CompareFunction.Always }).WithStencil(CompareFunction.NotEqual, 0);
        if (between == Between.PassingOnZero) testedState = testedState.WithStencil(CompareFunction.Equal, 0);
        Material tested = RenderKit.Material(testedState);
        Material writer = RenderKit.Material((PassState.Default with { ZWrite = false, ZTest = CompareFunction.Always })
            .WithBlend(BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero, BlendFactor.One)
            .WithStencil(CompareFunction.Always, 1, StencilOp.Replace));
        Material opaque = RenderKit.Material(PassState.Default);
        // Depth written first, so that a depth clear between has something to clear.
        RenderKit.Quad(opaque, 0, 0, W, H, Background, z: 0.5f);
        GL.Clear(true, false, true, Background);
        GL.PushMatrix();
        GL.LoadPixelMatrix();
        tested.SetPass(0);
        GL.FillStencil(3, 2, 14, 10, 1);
        switch (between)
        {
            case Between.ScissorAfterTheFill: GL.Scissor(6, 0, 10, 9); break;
            case Between.DepthClear: GL.Clear(true, false, false, Background); break;
            case Between.StencilClearUnderAScissor:
                GL.Scissor(0, 0, 8, H);
                GL.Clear(false, false, true, Background);
                GL.EndScissor();
                break;
            case Between.WholeStencilClearAndAFillElsewhere:
                GL.Clear(false, false, true, Background);
                GL.FillStencil(16, 8, 6, 6, 1);
                break;
            case Between.FillWithin: GL.FillStencil(5, 4, 4, 4, 1); break;
            case Between.FillOverlapping: GL.FillStencil(12, 6, 10, 9, 1); break;
            case Between.ZeroFillOverPart: GL.FillStencil(0, 0, 9, H, 0); break;
            case Between.AnotherTargetDrawnInto:
                RenderTexture held = RenderTexture.Active!;
                using (var other = new RenderTexture(8, 8, 24))
                {
                    RenderTexture.Active = other;
                    GL.Clear(true, true, true, Background);
                    RenderKit.Quad(tested, 0, 0, 8, 8, Green);
                    RenderTexture.Active = held;
                }
                break;
            case Between.StencilWritingPass: RenderKit.Quad(writer, 18, 0, 4, 4, Green); break;
        }
        GL.PopMatrix();
        RenderKit.Quad(tested, 0, 0, W, H, Green);
        if (between == Between.ScissorAfterTheFill) GL.EndScissor();
        // Vertices go on under the same pass after a clear of depth (the pass set is not set again).
        GL.PushMatrix();
        GL.LoadPixelMatrix();
        tested.SetPass(0);
        GL.Clear(true, false, false, Background);
        GL.Begin(GL.QUADS);
        GL.Color(new Color32(200, 200, 0, 255));
        GL.Vertex3(0, 12, 0); GL.Vertex3(W, 12, 0); GL.Vertex3(W, H, 0); GL.Vertex3(0, H, 0);
        GL.End();
        GL.PopMatrix();
    });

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
