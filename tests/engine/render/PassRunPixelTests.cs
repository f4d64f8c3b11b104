using System.Numerics;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>
/// Pictures drawn one after another, each with its own push, pixel matrix, pass and pop, share the GL state while
/// nothing changes. These draw such a run and then every kind of change that must still take effect at its place:
/// a new main texture, another uniform value, a changed value on the same material, another pass, raylib's own
/// drawing, vertices with no pass, and matrix changes between quads of one pass.
/// </summary>
[Collection(EngineCollection.Name)]
public class PassRunPixelTests
{
    private readonly RaylibFixture gl_;

    public PassRunPixelTests(RaylibFixture gl) { gl_ = gl; }

    private const string TintProgram =
        "uniform sampler2D _MainTex;\nuniform vec4 _Tint;\nvec4 frag() { return texture(_MainTex, uv) * _Tint * color; }\n";

    private static readonly Color32 Background = new(10, 20, 30, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);

    private const int W = 44, H = 8;

    private static Material Tinted(Shader shader, Color tint, Texture? main = null)
    {
        var m = new Material(shader);
        m.SetColor("_Tint", tint);
        if (main != null) m.SetTexture("_MainTex", main);
        return m;
    }

    /// <summary>A quad over the whole height from x to x + w under the current matrices (the pass already set).</summary>
    private static void Strip(float x, float w, Color32 color)
    {
        GL.Begin(GL.QUADS);
        GL.Color(color);
        GL.TexCoord2(0, 0); GL.Vertex3(x, 0, 0);
        GL.TexCoord2(1, 0); GL.Vertex3(x + w, 0, 0);
        GL.TexCoord2(1, 1); GL.Vertex3(x + w, H, 0);
        GL.TexCoord2(0, 1); GL.Vertex3(x, H, 0);
        GL.End();
    }

    private static byte[] DrawRun() => RenderKit.Render(W, H, Background, _ =>
    {
        var cyanRgba = new byte[] { 0, 255, 255, 255 };
        using Texture2D cyan = Texture.FromRgba(1, 1, cyanRgba);
        Shader shader = Shader.Compile(new ShaderSource("Tests/pass-run/opaque/" + System.Guid.NewGuid().ToString("N"), PassState.Default, TintProgram));
        Shader adding = Shader.Compile(new ShaderSource("Tests/pass-run/adding/" + System.Guid.NewGuid().ToString("N"),
            PassState.Default.WithBlend(BlendFactor.One, BlendFactor.One, BlendFactor.One, BlendFactor.One), TintProgram));
        Material yellow = Tinted(shader, new Color(1, 1, 0, 1));
        Material yellowOnCyan = Tinted(shader, new Color(1, 1, 0, 1), cyan);
        Material magenta = Tinted(shader, new Color(1, 0, 1, 1));
        Material add = Tinted(adding, new Color(100 / 255f, 0, 0, 1));

        // One picture each, the way the framework draws single bitmaps. The adding pass is used once first, so that
        // going back to it later is a change to a state seen before.
        RenderKit.Quad(add, 20, 0, 4, H, White);
        RenderKit.Quad(yellow, 0, 0, 4, H, White);
        RenderKit.Quad(yellowOnCyan, 4, 0, 4, H, White);
        RenderKit.Quad(yellow, 8, 0, 4, H, White);
        RenderKit.Quad(magenta, 10, 0, 6, H, White);
        yellow.SetColor("_Tint", new Color(0, 1, 1, 1));
        RenderKit.Quad(yellow, 16, 0, 4, H, White);
        RenderKit.Quad(add, 20, 0, 4, H, White);
        // raylib's drawing: top-left origin, its alpha blending.
        Draw2D.FillRect(24, 0, 4, H, new Color32(200, 0, 0, 128));

        GL.PushMatrix();
        GL.LoadPixelMatrix();
        yellow.SetPass(0);
        GL.MultMatrix(Matrix4x4.CreateTranslation(28, 0, 0));
        Strip(0, 4, White);
        GL.MultMatrix(Matrix4x4.CreateTranslation(4, 0, 0));
        Strip(0, 4, new Color32(128, 128, 128, 255));
        GL.LoadIdentity();
        Strip(36, 4, White);
        GL.PopMatrix();

        // Vertices with no pass draw with raylib's shader and state, in raylib's coordinates.
        GL.Begin(GL.QUADS);
        GL.Color(new Color32(255, 0, 0, 255));
        GL.Vertex3(40, 0, 0);
        GL.Vertex3(40, H, 0);
        GL.Vertex3(44, H, 0);
        GL.Vertex3(44, 0, 0);
        GL.End();
    });

    public static TheoryData<string, int, Color32> Places => new()
    {
        { "first of the run", 2, new Color32(255, 255, 0, 255) },
        { "same pass, another main texture", 6, new Color32(0, 255, 0, 255) },
        { "same pass, back to no texture", 8, new Color32(255, 255, 0, 255) },
        { "another tint over the last one's quad", 11, new Color32(255, 0, 255, 255) },
        { "another tint, its own place", 14, new Color32(255, 0, 255, 255) },
        { "the same material with a changed tint", 18, new Color32(0, 255, 255, 255) },
        { "another pass, adding twice", 22, new Color32(210, 20, 30, 255) },
        { "raylib's half-transparent fill", 26, new Color32(105, 10, 15, 191) },
        { "under the first translation", 30, new Color32(0, 255, 255, 255) },
        { "under the second translation", 34, new Color32(0, 128, 128, 255) },
        { "back under the identity", 38, new Color32(0, 255, 255, 255) },
        { "no pass after the pop", 42, new Color32(255, 0, 0, 255) },
    };

    [DisplayTheory]
    [MemberData(nameof(Places))]
    public void EveryChangeInARunOfPicturesLandsWhereItWasDrawn(string place, int x, Color32 expected)
    {
        byte[] pixels = gl_.Run(DrawRun);
        for (int y = 0; y < H; y++)
        {
            Color32 got = RenderTexture.PixelAt(pixels, W, x, y);
            Assert.True(RenderKit.Near(got, expected, 2), $"{place}: ({x}, {y}) is {got}, not {expected}");
        }
    }
}
