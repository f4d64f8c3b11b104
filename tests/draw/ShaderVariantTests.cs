using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using static velmo.tovin.ui.ShaderBuilder;
using Color = TovinEngine.Color;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class ShaderVariantTests
{
    [Theory]
    [InlineData(0, "Velmo/Shape")]
    [InlineData(NAMEBIT_TEXTURE | NAMEBIT_TRANSPARENT, "Velmo/Texture-Trans")]
    [InlineData(NAMEBIT_TEXTURE | NAMEBIT_ADD | NAMEBIT_INDEX1 | NAMEBIT_TRANSPARENT, "Velmo/Texture-Add1-Trans")]
    [InlineData(NAMEBIT_GUI | NAMEBIT_SETCLIP | NAMEBIT_MASKMODE, "Velmo/GUI/Mask/Shape")]
    [InlineData(NAMEBIT_SETCLIP | NAMEBIT_TEXTURE, "Velmo/Clip/Texture")]
    [InlineData(NAMEBIT_UNTICOLOR | NAMEBIT_USECLIP | NAMEBIT_TEXTURE | NAMEBIT_OPAQUE, "Velmo/Unc/ClippedTexture-Opaque")]
    [InlineData(NAMEBIT_TEXTURE | NAMEBIT_BLEND | NAMEBIT_SUB | NAMEBIT_INDEX2 | NAMEBIT_ALPHATEST | NAMEBIT_OPATRANS1, "Velmo/TextureBlend-Sub2-AlphaOT1")]
    [InlineData(NAMEBIT_CLEAR_DEPTH | NAMEBIT_CLEAR_STENCIL, "Velmo/Clear/DepthStencil")]
    [InlineData(NAMEBIT_CLEAR, "Velmo/Clear/ColorDepthStencil")]
    public void VariantNamesJoinThePartsOfTheirBits(int bits, string name)
    {
        Assert.Equal(name, GetName(bits));
    }

    private static int NameOf(Graphics g, Image? img = null, float alpha = 1, bool clip = false, int order = -1,
        bool clearDepth = false, bool clearColor = false, bool clearStencil = false, Color[]? colors = null)
    {
        var sb = new ShaderBuilder();
        sb.Init(g, img, colors, alpha, clip, order, clearDepth, clearColor, clearStencil);
        return sb.GetNameId();
    }

    [Fact]
    public void AnAdditiveModeOfFullSourceAndNoDestinationIsThePlainReplace()
    {
        Graphics g = Draw.OnImage();
        Image opaque = Draw.Picture(4, 4, 0);
        int plain = NameOf(g, opaque);
        g.SetRenderMode(Graphics.OP_ADD, 255, 0);
        Assert.Equal(plain, NameOf(g, opaque));
        Assert.Equal("Velmo/Unc/Texture-Opaque", GetName(plain));
    }

    [Fact]
    public void AClippedRequestKeepsOnlyModeTextureAndClipBits()
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(Graphics.OP_SUB, 100, 100);
        g.SetBlendMode(Graphics.BLEND_COLOR, 0x40FFFFFF);
        Assert.Equal(NAMEBIT_SETCLIP | NAMEBIT_TEXTURE, NameOf(g, Draw.Picture(4, 4, 2), alpha: 0.5f, clip: true));
        Assert.Equal(NAMEBIT_SETCLIP, NameOf(g, null, clip: true));
    }

    [Fact]
    public void AnyClearFlagGivesAClearVariant()
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(Graphics.OP_ADD, 100, 100);
        Assert.Equal(NAMEBIT_CLEAR_COLOR, NameOf(g, Draw.Picture(4, 4), clip: true, clearColor: true));
        Assert.Equal(NAMEBIT_CLEAR_DEPTH | NAMEBIT_CLEAR_STENCIL, NameOf(g, clearDepth: true, clearStencil: true));
    }

    [Theory]
    [InlineData(0.5f, NAMEBIT_TEXTURE | NAMEBIT_TRANSPARENT)]
    [InlineData(0.005f, NAMEBIT_TEXTURE | NAMEBIT_ALPHATEST)]
    [InlineData(1f, NAMEBIT_TEXTURE | NAMEBIT_UNTICOLOR | NAMEBIT_OPAQUE)]
    public void ThePassAlphaMakesAnOpaquePictureTranslucentOrCutOut(float alpha, int bits)
    {
        Graphics g = Draw.OnImage();
        Assert.Equal(bits, NameOf(g, Draw.Picture(4, 4, 0), alpha: alpha));
    }

    [Theory]
    [InlineData(Graphics.OP_ADD, 128, 127, NAMEBIT_ADD | NAMEBIT_INDEX0)]
    [InlineData(Graphics.OP_ADD, 100, 255, NAMEBIT_ADD | NAMEBIT_INDEX1)]
    [InlineData(Graphics.OP_ADD, 100, 100, NAMEBIT_ADD | NAMEBIT_INDEX2)]
    [InlineData(Graphics.OP_SUB, 0, 100, NAMEBIT_SUB | NAMEBIT_INDEX2)]
    [InlineData(Graphics.OP_SUB, 100, 155, NAMEBIT_SUB | NAMEBIT_INDEX0)]
    [InlineData(Graphics.OP_SUB, 100, 255, NAMEBIT_SUB | NAMEBIT_INDEX1)]
    public void OperatorsChooseTheirCase(int op, int src, int dst, int bits)
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(op, src, dst);
        Assert.Equal(bits | NAMEBIT_TRANSPARENT, NameOf(g));
    }

    [Fact]
    public void TheGuiPassSetsNoTransparencyAlphaTestOrMixedBits()
    {
        var screen = new Graphics();
        screen.ResetRender();
        Assert.Equal(NAMEBIT_GUI | NAMEBIT_USECLIP | NAMEBIT_TEXTURE, NameOf(screen, Draw.Picture(4, 4, 2), alpha: 0.5f, order: 2));
    }

    [Fact]
    public void TintedColoursKeepTheVertexColoursOfAnUntintedRequest()
    {
        Graphics g = Draw.OnImage();
        Image opaque = Draw.Picture(4, 4, 0);
        Assert.Equal(NAMEBIT_TEXTURE | NAMEBIT_UNTICOLOR | NAMEBIT_OPAQUE, NameOf(g, opaque, colors: new[] { Color.white, new Color(1, 1, 1, 0.5f) }));
        Assert.Equal(NAMEBIT_TEXTURE | NAMEBIT_OPAQUE, NameOf(g, opaque, colors: new[] { Color.white, new Color(1, 0.9f, 1) }));
    }

    // Expected pass states: queue, blend factors (colour src/dst, alpha src/dst), equations, depth write.
    public static TheoryData<int, int, Factor[], Equation[], bool> Blends => new()
    {
        { NAMEBIT_OPAQUE, QUEUE_GEOMETRY, null!, null!, true },
        { NAMEBIT_TRANSPARENT, QUEUE_TRANSPARENT, new[] { Factor.SrcAlpha, Factor.OneMinusSrcAlpha, Factor.One, Factor.OneMinusSrcAlpha }, new[] { Equation.Add, Equation.Add }, false },
        { NAMEBIT_ADD | NAMEBIT_INDEX1 | NAMEBIT_TRANSPARENT, QUEUE_TRANSPARENT, new[] { Factor.SrcAlpha, Factor.One, Factor.SrcAlpha, Factor.One }, new[] { Equation.Add, Equation.Add }, false },
        { NAMEBIT_ADD | NAMEBIT_INDEX2 | NAMEBIT_TRANSPARENT, QUEUE_TRANSPARENT - 1, new[] { Factor.Zero, Factor.OneMinusSrcAlpha, Factor.One, Factor.OneMinusSrcAlpha }, new[] { Equation.Add, Equation.Add }, false },
        { NAMEBIT_SUB | NAMEBIT_INDEX0 | NAMEBIT_TRANSPARENT, QUEUE_TRANSPARENT, new[] { Factor.SrcAlpha, Factor.One, Factor.One, Factor.OneMinusSrcAlpha }, new[] { Equation.ReverseSubtract, Equation.Add }, false },
        { NAMEBIT_SUB | NAMEBIT_INDEX1 | NAMEBIT_TRANSPARENT, QUEUE_TRANSPARENT, new[] { Factor.SrcAlpha, Factor.One, Factor.SrcAlpha, Factor.One }, new[] { Equation.ReverseSubtract, Equation.ReverseSubtract }, false },
        { NAMEBIT_SUB | NAMEBIT_INDEX2 | NAMEBIT_TRANSPARENT, QUEUE_TRANSPARENT - 1, new[] { Factor.Zero, Factor.OneMinusSrcAlpha, Factor.One, Factor.OneMinusSrcAlpha }, new[] { Equation.Add, Equation.Add }, false },
        { NAMEBIT_TEXTURE | NAMEBIT_ALPHATEST, QUEUE_ALPHATEST, new[] { Factor.SrcAlpha, Factor.OneMinusSrcAlpha, Factor.One, Factor.OneMinusSrcAlpha }, new[] { Equation.Add, Equation.Add }, true },
        { NAMEBIT_GUI | NAMEBIT_TEXTURE, QUEUE_GEOMETRY, new[] { Factor.SrcAlpha, Factor.OneMinusSrcAlpha, Factor.One, Factor.OneMinusSrcAlpha }, new[] { Equation.Add, Equation.Add }, false },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void EachVariantHasItsQueueBlendAndDepthWrite(int bits, int queue, Factor[]? factors, Equation[]? equations, bool depthWrite)
    {
        PassState p = GetPassState(bits);
        Assert.Equal(queue, p.Queue);
        Assert.Equal(factors != null, p.Blend);
        if (factors != null)
        {
            Assert.Equal(factors, new[] { p.SrcColor, p.DstColor, p.SrcAlpha, p.DstAlpha });
            Assert.Equal(equations, new[] { p.ColorEquation, p.AlphaEquation });
        }
        Assert.Equal(depthWrite, p.DepthWrite);
        Assert.Equal(DepthTest.LessEqual, p.Depth);
        Assert.True(p.ColorWrite);
    }

    [Theory]
    [InlineData(NAMEBIT_ALPHATEST, AlphaTest.AtLeastCutoff)]
    [InlineData(NAMEBIT_ALPHATEST | NAMEBIT_OPATRANS1, AlphaTest.AboveOpaque)]
    [InlineData(NAMEBIT_TRANSPARENT | NAMEBIT_OPATRANS2, AlphaTest.AtMostOpaque)]
    [InlineData(NAMEBIT_GUI | NAMEBIT_OPATRANS1, AlphaTest.None)]
    [InlineData(NAMEBIT_SETCLIP, AlphaTest.AtLeastCutoff)]
    [InlineData(NAMEBIT_TRANSPARENT, AlphaTest.None)]
    public void AlphaTestsCutAtTheirThresholds(int bits, AlphaTest test)
    {
        Assert.Equal(test, GetPassState(bits).Alpha);
    }

    [Fact]
    public void StencilVariantsWriteOrTestAndClearVariantsWriteOnlyWhatTheyClear()
    {
        Assert.Equal(StencilMode.WriteOne, GetPassState(NAMEBIT_SETCLIP).Stencil);
        Assert.Equal(StencilMode.WriteZero, GetPassState(NAMEBIT_SETCLIP | NAMEBIT_MASKMODE).Stencil);
        PassState set = GetPassState(NAMEBIT_SETCLIP);
        Assert.Equal((Factor.Zero, Factor.One, false), (set.SrcColor, set.DstColor, set.DepthWrite));
        Assert.Equal(StencilMode.NotEqualZero, GetPassState(NAMEBIT_USECLIP | NAMEBIT_TRANSPARENT).Stencil);
        Assert.Equal(StencilMode.None, GetPassState(NAMEBIT_TRANSPARENT).Stencil);

        PassState depth = GetPassState(NAMEBIT_CLEAR_DEPTH);
        Assert.Equal((true, false, StencilMode.None, DepthTest.Always), (depth.DepthWrite, depth.ColorWrite, depth.Stencil, depth.Depth));
        PassState colorStencil = GetPassState(NAMEBIT_CLEAR_COLOR | NAMEBIT_CLEAR_STENCIL);
        Assert.Equal((false, true, StencilMode.WriteZero), (colorStencil.DepthWrite, colorStencil.ColorWrite, colorStencil.Stencil));
    }

    [Theory]
    [InlineData(NAMEBIT_TEXTURE | NAMEBIT_BLEND | NAMEBIT_TRANSPARENT, "_BlendColor", "discard")]
    [InlineData(NAMEBIT_TEXTURE | NAMEBIT_UNTICOLOR | NAMEBIT_ALPHATEST, "c.a < 0.01", "vertexColor")]
    [InlineData(NAMEBIT_TEXTURE | NAMEBIT_TRANSPARENT | NAMEBIT_OPATRANS1, "c.a <= 0.99", "_BlendAlpha")]
    [InlineData(0, "fragColor", "_MainTex")]
    public void GeneratedSourceReadsWhatItsVariantNeeds(int bits, string present, string absent)
    {
        string code = GetCode(bits);
        Assert.StartsWith(GLSL_VERSION, code);
        Assert.Contains(present, code);
        Assert.DoesNotContain(absent, code);
    }
}
