/*
 * Draws quads under different pass states and compares the pixels with values worked out by hand.
 * Blend names a blend state and Expected computes the same mix on the CPU, so the two must be
 * changed together. The stencil and depth tests draw several quads in one render, where each
 * depends on the stencil or depth left by those before it. Materials are built and drawn inside
 * gl_.Run, and the assertions run on the returned bytes.
 */
using System;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>The pass state reaches the pixels: blending, stencil, colour mask, depth and alpha test.</summary>
[Collection(EngineCollection.Name)]
public class PassPixelTests
{
    private readonly RaylibFixture gl_;

    public PassPixelTests(RaylibFixture gl) { gl_ = gl; }

    private static readonly Color32 Background = new(40, 80, 160, 255);
    /// <summary>
    /// The alpha of about one half makes the source and destination factors both count in the
    /// blends.
    /// </summary>
    private static readonly Color32 Source = new(200, 100, 50, 128);

    private static Color32 Opaque(Color32 c) => new(c.R, c.G, c.B, 255);

    /// <summary>
    /// WithBlend takes the source and destination factors for colour, then those for alpha, then
    /// the two operations. ReverseSubtract computes destination minus source. The two subtracting
    /// modes treat colour alike and differ only in alpha.
    /// </summary>
    private static PassState Blend(string mode)
    {
        var p = PassState.Default with { ZWrite = false };
        const BlendFactor sa = BlendFactor.SrcAlpha, isa = BlendFactor.OneMinusSrcAlpha, one = BlendFactor.One, zero = BlendFactor.Zero;
        return mode switch
        {
            "opaque" => p,
            "alpha" => p.WithBlend(sa, isa, one, isa),
            "add-full" => p.WithBlend(sa, one, sa, one),
            "add-dest" => p.WithBlend(zero, isa, one, isa),
            "sub" => p.WithBlend(sa, one, one, isa, BlendOp.ReverseSubtract, BlendOp.ReverseSubtract),
            "sub-same" => p.WithBlend(sa, one, sa, one, BlendOp.ReverseSubtract, BlendOp.ReverseSubtract),
            _ => throw new ArgumentException(mode),
        };
    }

    /// <summary>The blend by hand, channels 0..1: what a correct GPU writes (rounded to the nearest byte).</summary>
    private static Color32 Expected(string mode, Color32 s32, Color32 d32)
    {
        // For alpha over Background, sa is 128 / 255 = 0.502, so red is 200 * 0.502 + 40 * 0.498 =
        // 120.3, stored as 120. Green comes to 90, blue to 105 and alpha to 255.
        double sa = s32.A / 255.0;
        double[] s = { s32.R / 255.0, s32.G / 255.0, s32.B / 255.0 }, d = { d32.R / 255.0, d32.G / 255.0, d32.B / 255.0 };
        double da = d32.A / 255.0;
        var c = new double[3];
        double a;
        for (int i = 0; i < 3; i++)
            c[i] = mode switch
            {
                "opaque" => s[i],
                "alpha" => s[i] * sa + d[i] * (1 - sa),
                "add-full" => s[i] * sa + d[i],
                "add-dest" => d[i] * (1 - sa),
                _ => d[i] - s[i] * sa,
            };
        // Alpha has its own factors: over an opaque background sub gives 127 - 128, clamped to 0,
        // while sub-same gives 255 - 64.25, about 191.
        a = mode switch
        {
            "opaque" => sa,
            "alpha" or "add-dest" => sa + da * (1 - sa),
            "add-full" => sa * sa + da,
            "sub" => da * (1 - sa) - sa,
            _ => da - sa * sa,
        };
        // Clamping has to come before the cast: subtraction can go below 0 and add-full above 1,
        // and neither would fit a byte.
        static byte B(double v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255);
        return new Color32(B(c[0]), B(c[1]), B(c[2]), B(a));
    }

    [DisplayTheory]
    [InlineData("opaque")]
    [InlineData("alpha")]
    [InlineData("add-full")]
    [InlineData("add-dest")]
    [InlineData("sub")]
    [InlineData("sub-same")]
    public void EachBlendModeMixesASourceWithAKnownBackground(string mode)
    {
        // The second background is bright enough for add-full to overflow and has an alpha of 200,
        // so destination alpha is tested when it is not 1 as well.
        foreach (Color32 background in new[] { Background, new Color32(250, 250, 250, 200) })
        {
            byte[] pixels = gl_.Run(() => RenderKit.Render(8, 8, background,
                _ => RenderKit.Quad(RenderKit.Material(Blend(mode)), 0, 0, 4, 8, Source)));
            Color32 got = RenderTexture.PixelAt(pixels, 8, 1, 3), expected = Expected(mode, Source, background);
            // One level of tolerance allows for rounding that differs between the GPU and
            // Expected.
            Assert.True(RenderKit.Near(got, expected, 1), $"{mode} over {background}: {got}, expected {expected}");
            // The other half stays the background.
            Assert.Equal(background, RenderTexture.PixelAt(pixels, 8, 6, 3));
        }
    }

    /// <summary>
    /// With source alpha 1 the whole source is subtracted: 60 - 100 and 10 - 50 stop at 0, 200 - 50
    /// leaves 150, and alpha 255 - 255 leaves 0.
    /// </summary>
    [DisplayFact]
    public void SubtractionTakesTheSourceFromTheDestinationAndStopsAtZero()
    {
        var bright = new Color32(60, 200, 10, 255);
        var src = new Color32(100, 50, 50, 255);
        byte[] pixels = gl_.Run(() => RenderKit.Render(4, 4, bright,
            _ => RenderKit.Quad(RenderKit.Material(Blend("sub-same")), 0, 0, 4, 4, src)));
        Assert.Equal(new Color32(0, 150, 0, 0), RenderTexture.PixelAt(pixels, 4, 2, 2));
    }

    /// <summary>
    /// Colour must not be multiplied by alpha on the way: premultiplied, red 255 at alpha 77 would
    /// come back as 77 and green 128 as 39.
    /// </summary>
    [DisplayFact]
    public void AnOpaqueWriteKeepsStraightAlphaExactly()
    {
        var translucent = new Color32(255, 128, 1, 77);
        byte[] pixels = gl_.Run(() => RenderKit.Render(4, 4, Background,
            _ => RenderKit.Quad(RenderKit.Material(Blend("opaque")), 0, 0, 4, 4, translucent)));
        Assert.Equal(translucent, RenderTexture.PixelAt(pixels, 4, 1, 1));
    }

    /// <summary>
    /// Marks a region by writing 1 to the stencil. The factors Zero and One keep the destination as
    /// it is, so the quad leaves no colour, and with ZWrite off no depth that could hide later
    /// quads.
    /// </summary>
    private static readonly PassState SetClip = PassState.Default
        .WithBlend(BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero, BlendFactor.One)
        .WithStencil(CompareFunction.Always, 1, StencilOp.Replace) with { ZWrite = false };

    /// <summary>
    /// Writes 0 instead, taking pixels out of the region again. It is built from SetClip and static
    /// fields initialise in textual order, so it must stay below it.
    /// </summary>
    private static readonly PassState SetMask = SetClip.WithStencil(CompareFunction.Always, 0, StencilOp.Replace);

    /// <summary>
    /// Draws only where the stencil is not 0, that is, inside the region and outside the mask.
    /// </summary>
    private static readonly PassState Clipped = PassState.Default.WithStencil(CompareFunction.NotEqual, 0) with { ZWrite = false };

    /// <summary>
    /// The order matters: the mask has to follow the region, or the region would fill the hole
    /// again, and the clipped quad comes last.
    /// </summary>
    [DisplayFact]
    public void AClipRegionInTheStencilLimitsLaterDrawingAndAMaskCutsAHole()
    {
        const int w = 16, h = 16;
        byte[] pixels = gl_.Run(() => RenderKit.Render(w, h, Background, _ =>
        {
            // Region x 4..11, y 4..11 (bottom up); a mask clears 6..7 again.
            RenderKit.Quad(RenderKit.Material(SetClip), 4, 4, 8, 8, new Color32(255, 255, 255, 255));
            RenderKit.Quad(RenderKit.Material(SetMask), 6, 6, 2, 2, new Color32(255, 255, 255, 255));
            RenderKit.Quad(RenderKit.Material(Clipped), 0, 0, w, h, Opaque(Source));
        }));
        Color32 At(int x, int yUp) => RenderTexture.PixelAt(pixels, w, x, h - 1 - yUp);
        Color32 ink = Opaque(Source);
        Assert.Equal(ink, At(4, 4));
        Assert.Equal(ink, At(11, 11));
        // Same row as the hole but to its right: the mask removes only its own pixels.
        Assert.Equal(ink, At(9, 6));
        Assert.Equal(Background, At(6, 6));
        Assert.Equal(Background, At(7, 7));
        // The remaining checks lie outside the region, three of them one pixel beyond its edges.
        Assert.Equal(Background, At(3, 4));
        Assert.Equal(Background, At(12, 11));
        Assert.Equal(Background, At(4, 12));
        Assert.Equal(Background, At(0, 0));
    }

    /// <summary>
    /// On the left half the later quad fails against the depth of the invisible one, so the
    /// background stays. The right half has no such depth and shows that the later quad does draw.
    /// </summary>
    [DisplayFact]
    public void WithColourWritesOffOnlyDepthIsWritten()
    {
        byte[] pixels = gl_.Run(() => RenderKit.Render(8, 8, Background, _ =>
        {
            // The invisible quad is nearer (z 0 beats z -50 in the pixel matrix) and hides the later one.
            RenderKit.Quad(RenderKit.Material(PassState.Default with { ColorMask = ColorWriteMask.None }), 0, 0, 4, 8, Source, z: 0);
            RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 0, 8, 8, Opaque(Source), z: -50);
        }));
        Assert.Equal(Background, RenderTexture.PixelAt(pixels, 8, 1, 1));
        Assert.Equal(Opaque(Source), RenderTexture.PixelAt(pixels, 8, 6, 1));
    }

    /// <summary>
    /// In the pixel matrix the larger z is the nearer one, so -10 lies in front of -20.
    /// </summary>
    [DisplayTheory]
    [InlineData(-10f, -20f, false)] // the second lies behind: hidden
    [InlineData(-20f, -10f, true)]  // the second lies in front
    [InlineData(-10f, -10f, true)]  // equal depth: less-or-equal lets the later one through
    public void DepthIsTestedLessOrEqualInThePixelMatrix(float firstZ, float secondZ, bool secondShows)
    {
        var first = new Color32(255, 0, 0, 255);
        var second = new Color32(0, 0, 255, 255);
        byte[] pixels = gl_.Run(() => RenderKit.Render(4, 4, Background, _ =>
        {
            RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 0, 4, 4, first, firstZ);
            RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 0, 4, 4, second, secondZ);
        }));
        Assert.Equal(secondShows ? second : first, RenderTexture.PixelAt(pixels, 4, 2, 2));
    }

    /// <summary>
    /// Only the left half, x 0..2, gets its depth reset. There the last quad at -99.9 passes
    /// against -100; on the right it meets the first quad's depth at z 0 and stays hidden.
    /// </summary>
    [DisplayFact]
    public void AlwaysPassingDepthWithWritesOnResetsTheDepthBehindEverything()
    {
        // The framework's depth clear: a colourless quad at z -100 that always passes; afterwards content at the
        // far end of the range (-99.9) draws again over content that was nearer.
        var near = new Color32(255, 0, 0, 255);
        var far = new Color32(0, 255, 0, 255);
        // Always lets the quad through although it lies behind everything, and its depth is still
        // written; the colour mask keeps the picture below it.
        var clearDepth = PassState.Default with { ZTest = CompareFunction.Always, ColorMask = ColorWriteMask.None };
        byte[] pixels = gl_.Run(() => RenderKit.Render(4, 4, Background, _ =>
        {
            RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 0, 4, 4, near, 0);
            RenderKit.Quad(RenderKit.Material(clearDepth), 0, 0, 2, 4, new Color32(0, 0, 0, 255), -100);
            RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 0, 4, 4, far, -99.9f);
        }));
        Assert.Equal(far, RenderTexture.PixelAt(pixels, 4, 0, 1));
        Assert.Equal(near, RenderTexture.PixelAt(pixels, 4, 3, 1));
    }

    /// <summary>
    /// The pairs straddle each threshold by one level: 0.01 * 255 = 2.55 lies between 2 and 3, and
    /// 0.99 * 255 = 252.45 between 252 and 253.
    /// </summary>
    [DisplayTheory]
    [InlineData(CompareFunction.GreaterEqual, 0.01f, 2, false)]
    [InlineData(CompareFunction.GreaterEqual, 0.01f, 3, true)]
    [InlineData(CompareFunction.Greater, 0.99f, 252, false)]
    [InlineData(CompareFunction.Greater, 0.99f, 253, true)]
    [InlineData(CompareFunction.LessEqual, 0.99f, 252, true)]
    [InlineData(CompareFunction.LessEqual, 0.99f, 253, false)]
    public void TheAlphaTestDiscardsFragmentsAtItsThreshold(CompareFunction test, float reference, byte alpha, bool drawn)
    {
        var ink = new Color32(0, 255, 0, alpha);
        byte[] pixels = gl_.Run(() => RenderKit.Render(4, 4, Background,
            _ => RenderKit.Quad(RenderKit.Material(PassState.Default.WithAlphaTest(test, reference)), 0, 0, 4, 4, ink)));
        // The default pass does not blend, so a fragment that passes is stored with its own alpha,
        // even one as low as 3.
        Assert.Equal(drawn ? ink : Background, RenderTexture.PixelAt(pixels, 4, 2, 2));
    }
}

