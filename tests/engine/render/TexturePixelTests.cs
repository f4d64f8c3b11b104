using System;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>Textures sampled the right way up, render targets read back and copied, in every format.</summary>
[Collection(EngineCollection.Name)]
public class TexturePixelTests
{
    private readonly RaylibFixture gl_;

    public TexturePixelTests(RaylibFixture gl) { gl_ = gl; }

    private static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255), White = new(255, 255, 255, 255);
    private static readonly Color32 Black = new(0, 0, 0, 255);

    /// <summary>A 2x2 picture: red, green over blue, white (rows top first).</summary>
    private static Texture2D Checker()
    {
        var rgba = new byte[]
        {
            255, 0, 0, 255, 0, 255, 0, 255,
            0, 0, 255, 255, 255, 255, 255, 255,
        };
        var t = Texture.FromRgba(2, 2, rgba);
        t.FilterMode = FilterMode.Point;
        return t;
    }

    /// <summary>Draws <paramref name="texture"/> over the whole target with texture coordinates 0 … <paramref name="repeat"/>.</summary>
    private static void Cover(Texture texture, RenderTexture target, float repeat = 1)
    {
        Material m = RenderKit.Material(PassState.Default, RenderKit.TextureProgram);
        m.MainTexture = texture;
        GL.PushMatrix();
        GL.LoadPixelMatrix();
        m.SetPass(0);
        GL.Begin(GL.QUADS);
        GL.Color(White);
        GL.TexCoord2(0, 0); GL.Vertex3(0, 0, 0);
        GL.TexCoord2(repeat, 0); GL.Vertex3(target.Width, 0, 0);
        GL.TexCoord2(repeat, repeat); GL.Vertex3(target.Width, target.Height, 0);
        GL.TexCoord2(0, repeat); GL.Vertex3(0, target.Height, 0);
        GL.End();
        GL.PopMatrix();
    }

    [DisplayFact]
    public void APictureDrawnOverATargetReadsBackAsItWasGiven()
    {
        // v = 1 is the picture's top row, and the target reads back top row first.
        byte[] pixels = gl_.Run(() =>
        {
            using Texture2D t = Checker();
            return RenderKit.Render(4, 4, Black, rt => Cover(t, rt));
        });
        Color32 At(int x, int y) => RenderTexture.PixelAt(pixels, 4, x, y);
        Assert.Equal(Red, At(0, 0));
        Assert.Equal(Green, At(3, 1));
        Assert.Equal(Blue, At(1, 2));
        Assert.Equal(White, At(2, 3));
    }

    [DisplayFact]
    public void RepeatWrapTilesAndClampStretchesTheEdge()
    {
        var (repeat, clamp) = gl_.Run(() =>
        {
            using Texture2D t = Checker();
            t.WrapMode = TextureWrapMode.Repeat;
            byte[] r = RenderKit.Render(8, 8, Black, rt => Cover(t, rt, repeat: 2));
            t.WrapMode = TextureWrapMode.Clamp;
            byte[] c = RenderKit.Render(8, 8, Black, rt => Cover(t, rt, repeat: 2));
            return (r, c);
        });
        // Two copies across: the second copy's top-left texel is red again.
        Assert.Equal(Red, RenderTexture.PixelAt(repeat, 8, 4, 0));
        Assert.Equal(White, RenderTexture.PixelAt(repeat, 8, 7, 7));
        // Clamped, everything beyond the picture repeats its last column and row.
        Assert.Equal(Green, RenderTexture.PixelAt(clamp, 8, 6, 0));
        Assert.Equal(Red, RenderTexture.PixelAt(clamp, 8, 0, 1));
        Assert.Equal(Blue, RenderTexture.PixelAt(clamp, 8, 0, 7));
        Assert.Equal(White, RenderTexture.PixelAt(clamp, 8, 7, 6));
    }

    [DisplayFact]
    public void ChangedPixelsReachTheGpuAfterApply()
    {
        byte[] pixels = gl_.Run(() =>
        {
            using Texture2D t = Checker();
            RenderKit.Render(2, 2, Black, rt => Cover(t, rt));
            t.SetPixel32(0, 0, Blue);
            t.Apply();
            return RenderKit.Render(2, 2, Black, rt => Cover(t, rt));
        });
        Assert.Equal(Blue, RenderTexture.PixelAt(pixels, 2, 0, 0));
        Assert.Equal(Green, RenderTexture.PixelAt(pixels, 2, 1, 0));
    }

    [DisplayFact]
    public void BilinearFilteringBlendsNeighbouringTexels()
    {
        byte[] pixels = gl_.Run(() =>
        {
            using var t = Texture.FromRgba(2, 1, new byte[] { 0, 0, 0, 255, 255, 255, 255, 255 });
            t.FilterMode = FilterMode.Bilinear;
            return RenderKit.Render(4, 1, Black, rt => Cover(t, rt));
        });
        // Pixel centres at u = 1/8 … 7/8 between texel centres 1/4 and 3/4: 0, 1/4, 3/4, 1 of the way.
        byte b1 = RenderTexture.PixelAt(pixels, 4, 1, 0).R, b2 = RenderTexture.PixelAt(pixels, 4, 2, 0).R;
        Assert.InRange(b1, 60, 68);
        Assert.InRange(b2, 187, 195);
        Assert.Equal(Black, RenderTexture.PixelAt(pixels, 4, 0, 0));
    }

    public static TheoryData<TextureFormat> Formats => new()
    {
        TextureFormat.ARGB32, TextureFormat.RGB24, TextureFormat.ARGB4444, TextureFormat.RGB565,
    };

    [DisplayTheory]
    [MemberData(nameof(Formats))]
    public void RenderTargetsOfEachFormatHoldTheirPrecision(TextureFormat format)
    {
        var colour = new Color32(200, 100, 51, 120);
        var (pixels, got) = gl_.Run(() =>
        {
            using var rt = new RenderTexture(4, 4, 24, format);
            RenderTexture.Active = rt;
            GL.Clear(false, true, colour);
            RenderTexture.Active = null;
            return (rt.ReadPixels(), rt.Format);
        });
        // Where GL cannot render the format the target says what it got instead.
        Color32 expected = Texture.Quantize(got, colour);
        Assert.True(RenderKit.Near(RenderTexture.PixelAt(pixels, 4, 3, 3), expected, 1),
            $"{format} (got {got}): {RenderTexture.PixelAt(pixels, 4, 3, 3)}, expected {expected}");
        if (!Texture.HasAlpha(got)) Assert.Equal(255, RenderTexture.PixelAt(pixels, 4, 0, 0).A);
    }

    [DisplayFact]
    public void ANewTargetIsTransparentBlackAndReadsBlocksFromTheTop()
    {
        var (fresh, block) = gl_.Run(() =>
        {
            using var rt = new RenderTexture(8, 4, 0);
            byte[] f = rt.ReadPixels();
            RenderTexture.Active = rt;
            GL.Clear(false, true, Black);
            RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 3, 8, 1, Red); // the top row
            RenderTexture.Active = null;
            var b = new byte[2 * 2 * 4];
            rt.ReadPixels(3, 0, 2, 2, b);
            return (f, b);
        });
        Assert.All(Chunks(fresh), c => Assert.Equal(new Color32(0, 0, 0, 0), c));
        Assert.Equal(Red, RenderTexture.PixelAt(block, 2, 0, 0));
        Assert.Equal(Red, RenderTexture.PixelAt(block, 2, 1, 0));
        Assert.Equal(Black, RenderTexture.PixelAt(block, 2, 0, 1));
    }

    [DisplayFact]
    public void ATextureReadsATargetBackTheRightWayUp()
    {
        Color32[] got = gl_.Run(() =>
        {
            using var rt = new RenderTexture(4, 4);
            RenderTexture.Active = rt;
            GL.Clear(false, true, Black);
            Draw2D.FillRect(0, 0, 4, 1, Red); // raylib's own drawing, y down: the top row
            RenderTexture.Active = null;
            using var t = new Texture2D(2, 2);
            t.ReadPixels(rt, 1, 0, 2, 2, 0, 0);
            var c = new Color32[4];
            t.GetPixels32(0, 0, 2, 2, c);
            return c;
        });
        Assert.Equal(new[] { Red, Red, Black, Black }, got);
    }

    [DisplayFact]
    public void ACopyThroughAMaterialTintsAndTheBlurAveragesItsTaps()
    {
        var (tinted, blurred) = gl_.Run(() =>
        {
            using var source = new RenderTexture(4, 4);
            source.FilterMode = FilterMode.Point;
            RenderTexture.Active = source;
            GL.Clear(false, true, Black);
            RenderKit.Quad(RenderKit.Material(PassState.Default), 1, 1, 1, 1, White); // one white texel, (1, 2) from the top
            RenderTexture.Active = null;

            using var tintTarget = new RenderTexture(4, 4);
            var tint = RenderKit.Material(PassState.Default with { ZTest = CompareFunction.Always },
                "uniform sampler2D _MainTex;\nuniform vec4 _Tint;\nvec4 frag() { return texture(_MainTex, uv) * _Tint; }\n");
            tint.SetColor("_Tint", new Color(1f, 0.5f, 0f, 1f));
            Blitter.Blit(source, tintTarget, tint);

            using var blurTarget = new RenderTexture(4, 4);
            var blur = new Material(Shader.Find("Hidden/BlurEffectConeTap")!);
            // Four taps one texel to the left, right, up and down of each pixel.
            Blitter.BlitMultiTap(source, blurTarget, blur,
                new(-1, 0), new(1, 0), new(0, -1), new(0, 1));
            return (tintTarget.ReadPixels(), blurTarget.ReadPixels());
        });
        Assert.True(RenderKit.Near(new Color32(255, 128, 0, 255), RenderTexture.PixelAt(tinted, 4, 1, 2), 1),
            $"tinted {RenderTexture.PixelAt(tinted, 4, 1, 2)}");
        Assert.Equal(Black, RenderTexture.PixelAt(tinted, 4, 2, 2));
        // The neighbours of the white texel see it in one tap of four; the texel itself in none.
        Assert.InRange(RenderTexture.PixelAt(blurred, 4, 2, 2).R, 63, 65);
        Assert.InRange(RenderTexture.PixelAt(blurred, 4, 1, 1).R, 63, 65);
        Assert.Equal(0, RenderTexture.PixelAt(blurred, 4, 1, 2).R);
        Assert.Equal(0, RenderTexture.PixelAt(blurred, 4, 3, 0).R);
    }

    [DisplayFact]
    public void TemporaryTargetsComeBackFromThePool()
    {
        var (same, other) = gl_.Run(() =>
        {
            RenderTexture a = RenderTexture.GetTemporary(16, 16);
            RenderTexture.ReleaseTemporary(a);
            RenderTexture b = RenderTexture.GetTemporary(16, 16);
            RenderTexture c = RenderTexture.GetTemporary(16, 16);
            bool s = ReferenceEquals(a, b), o = !ReferenceEquals(b, c);
            RenderTexture.ReleaseTemporary(b);
            RenderTexture.ReleaseTemporary(c);
            return (s, o);
        });
        Assert.True(same);
        Assert.True(other);
        Assert.Throws<ArgumentException>(() => gl_.Run(() =>
        {
            using var plain = new RenderTexture(4, 4);
            RenderTexture.ReleaseTemporary(plain);
        }));
    }

    private static Color32[] Chunks(byte[] pixels)
    {
        var c = new Color32[pixels.Length / 4];
        for (int i = 0; i < c.Length; i++) c[i] = new Color32(pixels[4 * i], pixels[4 * i + 1], pixels[4 * i + 2], pixels[4 * i + 3]);
        return c;
    }
}
