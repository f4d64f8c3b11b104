/*
 * Checks how a drawing request becomes a shader variant, and what that variant contains.
 * ShaderBuilder.Init reduces the graphics state, picture, colours and clear flags to an integer of
 * NAMEBIT flags; from those bits alone come the shader's name, render queue, pass state and source
 * text. The tests follow that path in two halves: NameOf checks the bits a request yields, and the
 * others feed bits in directly. A second class checks the walk over the variant tree and the
 * indenting of written source.
 */
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using static velmo.tovin.ui.ShaderBuilder;
using Color = TovinEngine.Color;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class ShaderVariantTests : DrawTest
{
    public ShaderVariantTests(RaylibFixture gl) : base(gl) { }

    /// <summary>
    /// No bits at all name the plain shape. SETCLIP adds the path part Clip, or Mask when MASKMODE
    /// is also set, while USECLIP prefixes the last part with Clipped. An index bit becomes a digit
    /// after its operator, so ADD with INDEX1 reads Add1.
    /// </summary>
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
    public void VariantNamesJoinThePartsOfTheirBits(int bits, string name) => On(() =>
    {
        Assert.Equal(name, GetName(bits));
    });

    /// <summary>
    /// Gives the variant bits of one request. The defaults describe a plain one: full alpha, no
    /// clip writing, no opaque and translucent split (-1), no clearing. The builder is new for each
    /// call, so nothing carries over between two requests within a test.
    /// </summary>
    private static int NameOf(Graphics g, Image? img = null, float alpha = 1, bool clip = false, int order = -1,
        bool clearDepth = false, bool clearColor = false, bool clearStencil = false, Color[]? colors = null)
    {
        var sb = new ShaderBuilder();
        sb.Init(g, img, colors, alpha, clip, order, clearDepth, clearColor, clearStencil);
        return sb.GetNameId();
    }

    /// <summary>
    /// Source 255 and destination 0 leave only the source, so no operator bit is needed and the
    /// request can share the opaque variant instead of a blending one.
    /// </summary>
    [Fact]
    public void AnAdditiveModeOfFullSourceAndNoDestinationIsThePlainReplace() => On(() =>
    {
        Graphics g = Draw.OnImage();
        Image opaque = Draw.Picture(4, 4, 0);
        int plain = NameOf(g, opaque);
        g.SetRenderMode(Graphics.OP_ADD, 255, 0);
        Assert.Equal(plain, NameOf(g, opaque));
        Assert.Equal("Velmo/Unc/Texture-Opaque", GetName(plain));
    });

    /// <summary>
    /// Writing a clip only marks a region. The subtract mode, the colour blend and the alpha of 0.5
    /// therefore leave no bits; the picture still counts, because its transparent pixels shape the
    /// region.
    /// </summary>
    [Fact]
    public void AClippedRequestKeepsOnlyModeTextureAndClipBits() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(Graphics.OP_SUB, 100, 100);
        g.SetBlendMode(Graphics.BLEND_COLOR, 0x40FFFFFF);
        Assert.Equal(NAMEBIT_SETCLIP | NAMEBIT_TEXTURE, NameOf(g, Draw.Picture(4, 4, 2), alpha: 0.5f, clip: true));
        Assert.Equal(NAMEBIT_SETCLIP, NameOf(g, null, clip: true));
    });

    /// <summary>
    /// Clearing outranks the rest: with a picture, an additive mode and even the clip flag given,
    /// only the clear bits remain.
    /// </summary>
    [Fact]
    public void AnyClearFlagGivesAClearVariant() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(Graphics.OP_ADD, 100, 100);
        Assert.Equal(NAMEBIT_CLEAR_COLOR, NameOf(g, Draw.Picture(4, 4), clip: true, clearColor: true));
        Assert.Equal(NAMEBIT_CLEAR_DEPTH | NAMEBIT_CLEAR_STENCIL, NameOf(g, clearDepth: true, clearStencil: true));
    });

    /// <summary>
    /// The picture itself is opaque, so the pass alpha decides. At 0.5 it must blend; 0.005 is
    /// below the 0.01 threshold of the alpha test and gets the cut-out variant. Only at 1 does it
    /// keep the opaque and untinted bits.
    /// </summary>
    [Theory]
    [InlineData(0.5f, NAMEBIT_TEXTURE | NAMEBIT_TRANSPARENT)]
    [InlineData(0.005f, NAMEBIT_TEXTURE | NAMEBIT_ALPHATEST)]
    [InlineData(1f, NAMEBIT_TEXTURE | NAMEBIT_UNTICOLOR | NAMEBIT_OPAQUE)]
    public void ThePassAlphaMakesAnOpaquePictureTranslucentOrCutOut(float alpha, int bits) => On(() =>
    {
        Graphics g = Draw.OnImage();
        Assert.Equal(bits, NameOf(g, Draw.Picture(4, 4, 0), alpha: alpha));
    });

    /// <summary>
    /// The index tells how the ratios relate. INDEX0 is for ratios summing to 255, as 128 + 127 or
    /// 100 + 155; INDEX1 for a full destination of 255; INDEX2 for the pass that darkens the
    /// destination first, as with 100 and 100, or with a subtract whose source is 0.
    /// </summary>
    [Theory]
    [InlineData(Graphics.OP_ADD, 128, 127, NAMEBIT_ADD | NAMEBIT_INDEX0)]
    [InlineData(Graphics.OP_ADD, 100, 255, NAMEBIT_ADD | NAMEBIT_INDEX1)]
    [InlineData(Graphics.OP_ADD, 100, 100, NAMEBIT_ADD | NAMEBIT_INDEX2)]
    [InlineData(Graphics.OP_SUB, 0, 100, NAMEBIT_SUB | NAMEBIT_INDEX2)]
    [InlineData(Graphics.OP_SUB, 100, 155, NAMEBIT_SUB | NAMEBIT_INDEX0)]
    [InlineData(Graphics.OP_SUB, 100, 255, NAMEBIT_SUB | NAMEBIT_INDEX1)]
    public void OperatorsChooseTheirCase(int op, int src, int dst, int bits) => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(op, src, dst);
        Assert.Equal(bits | NAMEBIT_TRANSPARENT, NameOf(g));
    });

    /// <summary>
    /// A translucent picture, alpha 0.5 and order 2 would each ask for more bits in mesh mode; here
    /// they add none. USECLIP is set although the request names no clip.
    /// </summary>
    [Fact]
    public void TheGuiPassSetsNoTransparencyAlphaTestOrMixedBits() => On(() =>
    {
        var screen = new Graphics();
        screen.ResetRender();
        Assert.Equal(NAMEBIT_GUI | NAMEBIT_USECLIP | NAMEBIT_TEXTURE, NameOf(screen, Draw.Picture(4, 4, 2), alpha: 0.5f, order: 2));
    });

    /// <summary>
    /// Only red, green and blue count as a tint. White with alpha 0.5 still gets the untinted
    /// variant, while a green of 0.9 needs the vertex colours and drops that bit. Neither list
    /// changes the opaque bit, which follows the pass alpha.
    /// </summary>
    [Fact]
    public void TintedColoursKeepTheVertexColoursOfAnUntintedRequest() => On(() =>
    {
        Graphics g = Draw.OnImage();
        Image opaque = Draw.Picture(4, 4, 0);
        Assert.Equal(NAMEBIT_TEXTURE | NAMEBIT_UNTICOLOR | NAMEBIT_OPAQUE, NameOf(g, opaque, colors: new[] { Color.White, new Color(1, 1, 1, 0.5f) }));
        Assert.Equal(NAMEBIT_TEXTURE | NAMEBIT_OPAQUE, NameOf(g, opaque, colors: new[] { Color.White, new Color(1, 0.9f, 1) }));
    });

    // Expected pass states: queue, blend factors (colour src/dst, alpha src/dst), equations, depth write.
    public static TheoryData<int, int, BlendFactor[]?, BlendOp[]?, bool> Blends => new()
    {
        { NAMEBIT_OPAQUE, RenderQueue.Geometry, null, null, true },
        { NAMEBIT_TRANSPARENT, RenderQueue.Transparent, new[] { BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha }, new[] { BlendOp.Add, BlendOp.Add }, false },
        { NAMEBIT_ADD | NAMEBIT_INDEX0 | NAMEBIT_TRANSPARENT, RenderQueue.Transparent, new[] { BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha }, new[] { BlendOp.Add, BlendOp.Add }, false },
        { NAMEBIT_ADD | NAMEBIT_INDEX1 | NAMEBIT_TRANSPARENT, RenderQueue.Transparent, new[] { BlendFactor.SrcAlpha, BlendFactor.One, BlendFactor.SrcAlpha, BlendFactor.One }, new[] { BlendOp.Add, BlendOp.Add }, false },
        { NAMEBIT_ADD | NAMEBIT_INDEX2 | NAMEBIT_TRANSPARENT, RenderQueue.Transparent - 1, new[] { BlendFactor.Zero, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha }, new[] { BlendOp.Add, BlendOp.Add }, false },
        { NAMEBIT_SUB | NAMEBIT_INDEX0 | NAMEBIT_TRANSPARENT, RenderQueue.Transparent, new[] { BlendFactor.SrcAlpha, BlendFactor.One, BlendFactor.One, BlendFactor.OneMinusSrcAlpha }, new[] { BlendOp.ReverseSubtract, BlendOp.Add }, false },
        { NAMEBIT_SUB | NAMEBIT_INDEX1 | NAMEBIT_TRANSPARENT, RenderQueue.Transparent, new[] { BlendFactor.SrcAlpha, BlendFactor.One, BlendFactor.SrcAlpha, BlendFactor.One }, new[] { BlendOp.ReverseSubtract, BlendOp.ReverseSubtract }, false },
        { NAMEBIT_SUB | NAMEBIT_INDEX2 | NAMEBIT_TRANSPARENT, RenderQueue.Transparent - 1, new[] { BlendFactor.Zero, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha }, new[] { BlendOp.Add, BlendOp.Add }, false },
        { NAMEBIT_TEXTURE | NAMEBIT_ALPHATEST, RenderQueue.AlphaTest, new[] { BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha }, new[] { BlendOp.Add, BlendOp.Add }, true },
        { NAMEBIT_GUI | NAMEBIT_TEXTURE, RenderQueue.Geometry, new[] { BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha }, new[] { BlendOp.Add, BlendOp.Add }, false },
        { NAMEBIT_GUI | NAMEBIT_ADD | NAMEBIT_INDEX2, RenderQueue.Geometry, new[] { BlendFactor.Zero, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha }, new[] { BlendOp.Add, BlendOp.Add }, false },
    };

    /// <summary>
    /// Null factors mean that blending is off. INDEX2 multiplies the destination by one minus
    /// source alpha: an alpha ratio of 155 leaves 100/255 of it. Its queue is one lower so that
    /// this darkening comes before the source is added. The alpha factors One and OneMinusSrcAlpha
    /// keep an opaque target opaque, since a + 1 × (1 - a) = 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blends))]
    public void EachVariantHasItsQueueBlendAndDepthWrite(int bits, int queue, BlendFactor[]? factors, BlendOp[]? ops, bool depthWrite) => On(() =>
    {
        PassState p = GetPassState(bits);
        Assert.Equal(queue, GetRenderQueue(bits));
        // The queue is held in the shader source as well as computed from the bits, and both must
        // agree.
        Assert.Equal(queue, GetSource(bits).RenderQueue);
        Assert.Equal(factors != null, p.BlendEnabled);
        if (factors != null)
        {
            Assert.Equal(factors, new[] { p.SrcColor, p.DstColor, p.SrcAlpha, p.DstAlpha });
            Assert.Equal(ops, new[] { p.ColorOp, p.AlphaOp });
        }
        Assert.Equal(depthWrite, p.ZWrite);
        Assert.Equal(CompareFunction.LessEqual, p.ZTest);
        Assert.Equal(ColorWriteMask.All, p.ColorMask);
    });

    /// <summary>
    /// The two halves of a mixed picture meet at 0.99 without gap or overlap: OPATRANS1 takes alpha
    /// above it, OPATRANS2 takes 0.99 and below. SETCLIP tests alpha so that a picture's
    /// see-through pixels do not mark the stencil. In the GUI variant the split bit has no effect.
    /// </summary>
    [Theory]
    [InlineData(NAMEBIT_ALPHATEST, CompareFunction.GreaterEqual, 0.01f)]
    [InlineData(NAMEBIT_ALPHATEST | NAMEBIT_OPATRANS1, CompareFunction.Greater, 0.99f)]
    [InlineData(NAMEBIT_TRANSPARENT | NAMEBIT_OPATRANS2, CompareFunction.LessEqual, 0.99f)]
    [InlineData(NAMEBIT_GUI | NAMEBIT_OPATRANS1, CompareFunction.Always, 0f)]
    [InlineData(NAMEBIT_SETCLIP, CompareFunction.GreaterEqual, 0.01f)]
    [InlineData(NAMEBIT_TRANSPARENT, CompareFunction.Always, 0f)]
    public void AlphaTestsCutAtTheirThresholds(int bits, CompareFunction test, float reference) => On(() =>
    {
        PassState p = GetPassState(bits);
        Assert.Equal((test, reference), (p.AlphaTest, p.AlphaRef));
    });

    [Fact]
    public void StencilVariantsWriteOrTestAndClearVariantsWriteOnlyWhatTheyClear() => On(() =>
    {
        // Writing a clip replaces the stencil value with 1, and mask mode replaces it with 0,
        // taking pixels out of the region again.
        PassState set = GetPassState(NAMEBIT_SETCLIP), mask = GetPassState(NAMEBIT_SETCLIP | NAMEBIT_MASKMODE);
        Assert.Equal((true, CompareFunction.Always, (byte)1, StencilOp.Replace), (set.StencilTest, set.StencilComp, set.StencilRef, set.StencilPass));
        Assert.Equal(((byte)0, StencilOp.Replace), (mask.StencilRef, mask.StencilPass));
        // Zero for the source and One for the destination keep the picture unchanged, and depth is
        // not written, so only the stencil is altered.
        Assert.Equal((BlendFactor.Zero, BlendFactor.One, false), (set.SrcColor, set.DstColor, set.ZWrite));
        Assert.Equal(RenderQueue.Transparent, GetRenderQueue(NAMEBIT_SETCLIP));

        // The reading side of the same rule: a clipped variant draws where the stencil is not 0
        // and keeps the value, so later batches can test the same region.
        PassState clipped = GetPassState(NAMEBIT_USECLIP | NAMEBIT_TRANSPARENT);
        Assert.Equal((true, CompareFunction.NotEqual, (byte)0, StencilOp.Keep), (clipped.StencilTest, clipped.StencilComp, clipped.StencilRef, clipped.StencilPass));
        Assert.False(GetPassState(NAMEBIT_TRANSPARENT).StencilTest);

        // A depth clear must pass whatever depth is already there, hence Always; with no colour
        // mask and no stencil test it touches nothing else.
        PassState depth = GetPassState(NAMEBIT_CLEAR_DEPTH);
        Assert.Equal((true, ColorWriteMask.None, false, CompareFunction.Always), (depth.ZWrite, depth.ColorMask, depth.StencilTest, depth.ZTest));
        // Clearing the stencil writes 0, the value clipped variants reject, so a region has to be
        // written again before they draw.
        PassState colorStencil = GetPassState(NAMEBIT_CLEAR_COLOR | NAMEBIT_CLEAR_STENCIL);
        Assert.Equal((false, ColorWriteMask.All, false), (colorStencil.ZWrite, colorStencil.ColorMask, colorStencil.BlendEnabled));
        Assert.Equal((CompareFunction.Always, (byte)0, StencilOp.Replace), (colorStencil.StencilComp, colorStencil.StencilRef, colorStencil.StencilPass));
    });

    /// <summary>
    /// The absent text matters as much as the present one: an untinted variant must not multiply by
    /// the vertex colour, and a shape must not sample a texture. Parsing the text back has to give
    /// the same pass state and queue as the bits, so a state added to the writer needs its
    /// counterpart in the parser.
    /// </summary>
    [Theory]
    [InlineData(NAMEBIT_TEXTURE | NAMEBIT_BLEND | NAMEBIT_TRANSPARENT, "_BlendColor", "AlphaTest")]
    [InlineData(NAMEBIT_TEXTURE | NAMEBIT_UNTICOLOR | NAMEBIT_ALPHATEST, "texture(_MainTex, uv); }", "* color")]
    [InlineData(NAMEBIT_TEXTURE | NAMEBIT_TRANSPARENT | NAMEBIT_OPATRANS1, "AlphaTest Greater 0.99", "_BlendAlpha")]
    [InlineData(0, "return color;", "_MainTex")]
    public void TheGeneratedSourceReadsWhatItsVariantNeedsAndParsesBack(int bits, string present, string absent) => On(() =>
    {
        string code = GetCode(bits);
        Assert.StartsWith("Shader \"" + GetName(bits) + "\"", code);
        Assert.Contains(present, code);
        Assert.DoesNotContain(absent, code);
        ShaderSource back = ShaderSource.Parse(code);
        Assert.Equal(GetPassState(bits), back.Pass);
        Assert.Equal(GetRenderQueue(bits), back.RenderQueue);
    });

    /// <summary>
    /// The defaults are ones, so a material that sets neither property is not altered by a
    /// multiplication. Without the BLEND bit no properties are declared.
    /// </summary>
    [Fact]
    public void BlendVariantsDeclareTheirPropertiesWithNeutralDefaults() => On(() =>
    {
        ShaderSource s = GetSource(NAMEBIT_TEXTURE | NAMEBIT_BLEND | NAMEBIT_TRANSPARENT);
        Assert.Contains(s.Properties, p => p.Name == "_BlendColor" && p.Default == System.Numerics.Vector4.One);
        Assert.Contains(s.Properties, p => p.Name == "_BlendAlpha" && p.Default.X == 1);
        Assert.Empty(GetSource(NAMEBIT_TEXTURE | NAMEBIT_TRANSPARENT).Properties);
    });
}

[Collection(EngineCollection.Name)]
public class ShaderOutputTests
{
    /// <summary>
    /// Walk starts with no bits and hands the callback the bits gathered along each path. The list
    /// keeps duplicates, so the final count is of paths: 8 + 100 + 1300 = 1408. Adding a level or
    /// choice to the tree changes that sum.
    /// </summary>
    [Fact]
    public void TheToolsTreeReachesEveryCombinationOfItsLevels()
    {
        var seen = new System.Collections.Generic.List<int>();
        ShaderBuilder.Walk(ShaderBuilder.VariantTree(), 0, seen.Add);
        Assert.Contains(NAMEBIT_CLEAR_COLOR | NAMEBIT_CLEAR_DEPTH | NAMEBIT_CLEAR_STENCIL, seen);
        Assert.Contains(NAMEBIT_GUI | NAMEBIT_TEXTURE | NAMEBIT_SETCLIP | NAMEBIT_MASKMODE, seen);
        Assert.Contains(NAMEBIT_GUI | NAMEBIT_USECLIP | NAMEBIT_UNTICOLOR | NAMEBIT_SUB | NAMEBIT_INDEX2, seen);
        Assert.Contains(NAMEBIT_TEXTURE | NAMEBIT_BLEND | NAMEBIT_ADD | NAMEBIT_INDEX1 | NAMEBIT_TRANSPARENT | NAMEBIT_OPATRANS2, seen);
        Assert.Contains(NAMEBIT_TEXTURE | NAMEBIT_OPAQUE, seen);
        // GUI variants never carry the mesh-only bits.
        Assert.DoesNotContain(seen, v => (v & NAMEBIT_GUI) != 0 && (v & (NAMEBIT_TRANSPARENT | NAMEBIT_ALPHATEST | NAMEBIT_OPATRANS1)) != 0);
        // 8 clear paths; GUI: 2 × (2 + 2 × 3 × (6 + 2)); mesh: 2 × (2 + 2 × 3 × (6 × 9 + 2 × 27)).
        Assert.Equal(8 + 2 * (2 + 6 * 8) + 2 * (2 + 6 * (54 + 54)), seen.Count);
    }

    /// <summary>
    /// Old indentation and blank lines are dropped, and each line gets one tab per brace still
    /// open; a line that closes a brace is itself moved out. Braces that open and close on one line
    /// cancel out, so y after "x {}" stays at the margin.
    /// </summary>
    [Fact]
    public void WrittenSourceIsIndentedByItsBraces()
    {
        Assert.Equal("a\n{\n\tb {\n\t\tc\n\t}\n}", ShaderBuilder.Format("  a\n{\n\n   b {\n\t c\n}\n  }\n"));
        Assert.Equal("x {}\ny", ShaderBuilder.Format("x {}\ny"));
    }
}
