/*
 * Draws small shapes on the window's thread, reads the pixels back as RGBA bytes and checks single
 * pixels. Drawing and reading back happen inside gl_.Run, while the pixel checks run afterwards on
 * the test's thread. The pixel matrix counts y from the bottom but PixelAt counts rows from the
 * top, so tests where the row matters turn one into the other. The last two tests cover a capture
 * of the window itself and a shader that fails to compile.
 */
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

[Collection(EngineCollection.Name)]
public class GlPixelTests
{
    private readonly RaylibFixture gl_;

    public GlPixelTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>
    /// The two colours are opaque and differ in red, green and blue, so an exact comparison also
    /// catches swapped channels.
    /// </summary>
    private static readonly Color32 Background = new(10, 20, 30, 255);
    private static readonly Color32 Ink = new(200, 100, 50, 255);

    [DisplayFact]
    public void ThePixelMatrixPutsTheOriginAtTheBottomLeft()
    {
        const int w = 32, h = 16;
        byte[] pixels = gl_.Run(() => RenderKit.Render(w, h, Background, _ =>
        {
            Material m = RenderKit.Material(PassState.Default);
            // The quad starts at (2, 1), 4 wide and 3 high, so it fills columns 2 to 5 and rows 1
            // to 3 from the bottom.
            RenderKit.Quad(m, 2, 1, 4, 3, Ink);
        }));
        Color32 At(int x, int y) => RenderTexture.PixelAt(pixels, w, x, y);
        // Rows 1 to 3 from the bottom are rows h-4 to h-2 from the top.
        Assert.Equal(Ink, At(2, h - 2));
        Assert.Equal(Ink, At(5, h - 4));
        // The four background checks sit one pixel outside the quad: below, above, right and left
        // of it. An offset or a size wrong by one pixel fails at least one of them.
        Assert.Equal(Background, At(2, h - 1));
        Assert.Equal(Background, At(2, h - 5));
        Assert.Equal(Background, At(6, h - 2));
        Assert.Equal(Background, At(1, h - 2));
    }

    [DisplayFact]
    public void TrianglesAndLinesDrawWithTheirVertexColours()
    {
        const int w = 16, h = 16;
        byte[] pixels = gl_.Run(() => RenderKit.Render(w, h, Background, _ =>
        {
            // Vertices sent straight to GL need the pixel matrix loaded first; the push and pop
            // keep that change inside this callback.
            GL.PushMatrix();
            GL.LoadPixelMatrix();
            RenderKit.Material(PassState.Default).SetPass(0);
            GL.Begin(GL.TRIANGLES);
            GL.Color(Ink);
            // The slanted edge is x + y = 8 and a pixel is filled by its centre. Pixel (5, 1) has
            // its centre at 5.5 + 1.5 = 7 and is inside; (6, 6) gives 13 and is outside.
            GL.Vertex3(0, 0, 0);
            GL.Vertex3(8, 0, 0);
            GL.Vertex3(0, 8, 0);
            GL.End();
            GL.Begin(GL.LINES);
            GL.Color(new Color32(0, 255, 0, 255));
            // 10.5 is the centre of column 10. At a whole number the line would run along the
            // border of two columns and could land in either.
            GL.Vertex3(10.5f, 0, 0);
            GL.Vertex3(10.5f, 16, 0);
            GL.End();
            GL.PopMatrix();
        }));
        // Takes y from the bottom: yUp 1 becomes row 16 - 1 - 1 = 14 from the top.
        Color32 At(int x, int yUp) => RenderTexture.PixelAt(pixels, w, x, h - 1 - yUp);
        Assert.Equal(Ink, At(1, 1));
        Assert.Equal(Ink, At(5, 1));
        Assert.Equal(Background, At(6, 6));
        Assert.Equal(new Color32(0, 255, 0, 255), At(10, 8));
        Assert.Equal(Background, At(12, 8));
    }

    [DisplayFact]
    public void FloatColoursBecomeChannelsByTruncation()
    {
        byte[] pixels = gl_.Run(() => RenderKit.Render(2, 2, Background, _ =>
        {
            GL.PushMatrix();
            GL.LoadPixelMatrix();
            RenderKit.Material(PassState.Default).SetPass(0);
            GL.Begin(GL.QUADS);
            // 0.5 × 255 = 127.5 becomes 127 and 0.999 × 255 = 254.7 becomes 254; rounding would
            // give 128 and 255. 1/255 must come back as 1 and not fall to 0.
            GL.Color(new Color(0.5f, 0.999f, 1f / 255f, 1f));
            GL.Vertex3(0, 0, 0);
            GL.Vertex3(2, 0, 0);
            GL.Vertex3(2, 2, 0);
            GL.Vertex3(0, 2, 0);
            GL.End();
            GL.PopMatrix();
        }));
        Assert.Equal(new Color32(127, 254, 1, 255), RenderTexture.PixelAt(pixels, 2, 0, 0));
    }

    /// <summary>A builder depth (0 near … 1,500,000 far) as the screen path sends it into the pixel matrix.</summary>
    private static float ScreenZ(float builderDepth) => builderDepth * -99.9f / 1500000f;

    [DisplayTheory]
    [InlineData(0f)]
    [InlineData(1_498_976f)]
    [InlineData(1_500_000f - 107.52f)]
    public void BuilderDepthsInThePixelMatrixKeepTheScreensStepApart(float depth)
    {
        // After scaling by ScreenZ one step is about 0.00716 in z, which the depth buffer must
        // still tell apart. The cases cover the near end, a depth close to the far end, and the
        // last step, where depth + step reaches 1,500,000.
        const float step = 107.52f;
        var near = new Color32(255, 0, 0, 255);
        var far = new Color32(0, 0, 255, 255);
        // The same two quads are drawn in both orders. With the near one first, the far one must
        // fail the depth test; with the far one first, the near one must cover it. Checking a
        // single order could pass by draw order alone.
        var (hidden, shown) = gl_.Run(() => (
            RenderKit.Render(2, 2, Background, _ =>
            {
                RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 0, 2, 2, near, ScreenZ(depth));
                RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 0, 2, 2, far, ScreenZ(depth + step));
            }),
            RenderKit.Render(2, 2, Background, _ =>
            {
                RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 0, 2, 2, far, ScreenZ(depth + step));
                RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 0, 2, 2, near, ScreenZ(depth));
            })));
        Assert.Equal(near, RenderTexture.PixelAt(hidden, 2, 1, 1));
        Assert.Equal(near, RenderTexture.PixelAt(shown, 2, 1, 1));
    }

    /// <summary>
    /// The expected colour is texel × (1 - blend alpha) + blend colour × blend alpha. At 0.5 that
    /// is 200 to 100, 100 to 50, and blue 0 to 127.5, taken as 128. Alpha stays the texel's own: in
    /// the last case 128 comes out as 128 while blue still reaches 255.
    /// </summary>
    [DisplayTheory]
    [InlineData(255, 0.5f, 100, 50, 128, 255)]
    [InlineData(255, 0f, 200, 100, 0, 255)]
    [InlineData(255, 1f, 0, 0, 255, 255)]
    [InlineData(128, 1f, 0, 0, 128, 128)]
    public void TheColourBlendMixesTheTextureWithTheBlendColourByItsAlpha(byte texelAlpha, float blendAlpha,
        byte r, byte g, byte b, byte a)
    {
        byte[] pixels = gl_.Run(() =>
        {
            using var tex = Texture.FromRgba(1, 1, new byte[] { 200, 100, 0, texelAlpha });
            // Both parameters are part of the shader's name, so each case compiles under a name of
            // its own.
            var m = new Material(Shader.Compile(new ShaderSource("Tests/blend/" + blendAlpha + "/" + texelAlpha, PassState.Default,
                ShaderPrograms.TextureBlend, properties: ShaderPrograms.BlendProperties)));
            m.MainTexture = tex;
            m.SetColor("_BlendColor", new Color(0, 0, 1, 1));
            m.SetFloat("_BlendAlpha", blendAlpha);
            return RenderKit.Render(2, 2, Background, _ =>
            {
                GL.PushMatrix();
                GL.LoadPixelMatrix();
                m.SetPass(0);
                GL.Begin(GL.QUADS);
                GL.Color(new Color32(255, 255, 255, 255));
                // The texture is a single texel, so the whole quad samples the same colour
                // whatever the coordinates.
                GL.TexCoord2(0, 0); GL.Vertex3(0, 0, 0);
                GL.TexCoord2(1, 0); GL.Vertex3(2, 0, 0);
                GL.TexCoord2(1, 1); GL.Vertex3(2, 2, 0);
                GL.TexCoord2(0, 1); GL.Vertex3(0, 2, 0);
                GL.End();
                GL.PopMatrix();
            });
        });
        Color32 got = RenderTexture.PixelAt(pixels, 2, 0, 0);
        // The tolerance of 1 lets a half such as 127.5 go either way.
        Assert.True(RenderKit.Near(new Color32(r, g, b, a), got, 1), got.ToString());
    }

    [DisplayFact]
    public void AScreenshotHoldsTheWindowsFrameTheRightWayUp()
    {
        var (shot, width, height) = gl_.Run(() =>
        {
            // The capture must happen between BeginFrame and EndFrame, while the quad is in the
            // frame being drawn. EndFrame sits in a finally so that a failed capture does not
            // leave the shared window inside an open frame.
            gl_.Backend.BeginFrame();
            try
            {
                RenderKit.Quad(RenderKit.Material(PassState.Default), 0, 0, 10, 5, Ink);
                using Texture2D t = Texture2D.CaptureScreen();
                // The pixels are copied into an array, four bytes each, because the texture is
                // disposed when this block returns.
                var rgba = new byte[t.Width * t.Height * 4];
                t.GetRgba(rgba);
                return (rgba, t.Width, t.Height);
            }
            finally { gl_.Backend.EndFrame(); }
        });
        Assert.Equal((RaylibFixture.WindowWidth, RaylibFixture.WindowHeight), (width, height));
        // The 10 by 5 quad at the bottom left fills columns 0 to 9 and the last five rows of the
        // image. The two black checks lie one column to its right and one row above it; an
        // upside-down capture would put ink at the top.
        Assert.Equal(Ink, RenderTexture.PixelAt(shot, width, 0, height - 1));
        Assert.Equal(Ink, RenderTexture.PixelAt(shot, width, 9, height - 5));
        Assert.Equal(new Color32(0, 0, 0, 255), RenderTexture.PixelAt(shot, width, 10, height - 1));
        Assert.Equal(new Color32(0, 0, 0, 255), RenderTexture.PixelAt(shot, width, 0, height - 6));
    }

    [DisplayFact]
    public void AProgramThatDoesNotCompileIsRefusedWithTheCompilersWordsAndNotRegistered()
    {
        var (message, found, supported) = gl_.Run(() =>
        {
            // The source uses the undeclared name "nope". The message must carry the shader's name
            // and the compiler's own mention of that word, so that a broken shader can be traced.
            var e = Assert.Throws<System.InvalidOperationException>(() =>
                Shader.Compile(new ShaderSource("Tests/broken-here", PassState.Default, "vec4 frag() { return nope; }\n")));
            return (e.Message, Shader.Find("Tests/broken-here"), Shader.Find("Hidden/BlitCopy")!.IsSupported);
        });
        Assert.Contains("Tests/broken-here", message);
        Assert.Contains("did not compile", message);
        Assert.Contains("nope", message);
        Assert.Null(found);
        // One failed compile must leave shaders that already work usable.
        Assert.True(supported);
    }
}
