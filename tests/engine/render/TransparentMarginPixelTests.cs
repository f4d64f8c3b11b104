using System;
using System.Numerics;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>
/// Textured pictures whose texture has transparent margins are drawn on the window only where they can show: the
/// window's pixels are the same as with every picture drawn over its whole quad, for immediate quads, pairs of
/// triangles and meshes, scaled by whole and by fractional steps and mirrored, point-sampled and smooth, alpha-tested
/// and blended. The texture is a small atlas whose transparent texels hold colour (an additive blend of them would
/// show) and whose left region ends one texel short of an opaque column of the right region (smooth sampling at the
/// region's edge reads it).
/// </summary>
[Collection(EngineCollection.Name)]
public class TransparentMarginPixelTests
{
    private readonly RaylibFixture gl_;

    public TransparentMarginPixelTests(RaylibFixture gl) { gl_ = gl; }

    public enum Shape { Quads, Triangles, Mesh }

    public enum Blend { AlphaTested, Over, Added, AddedWhole }

    private const int TexW = 20, TexH = 16;

    /// <summary>The atlas: RGBA bytes, bottom row first.</summary>
    private static byte[] Atlas()
    {
        var p = new byte[TexW * TexH * 4];
        for (int y = 0; y < TexH; y++)
        for (int x = 0; x < TexW; x++)
        {
            int i = 4 * (y * TexW + x);
            // Transparent, but coloured.
            (p[i], p[i + 1], p[i + 2], p[i + 3]) = ((byte)200, (byte)30, (byte)(10 * x), (byte)0);
            bool blob = x is >= 3 and <= 6 && y is >= 4 and <= 11;
            bool speck = x == 2 && y == 13;
            bool column = x == 10 && y is >= 2 and <= 13;
            if (blob) (p[i], p[i + 1], p[i + 2], p[i + 3]) = ((byte)(40 * x), (byte)(20 * y), 90, (byte)(y % 3 == 0 ? 128 : 255));
            else if (speck) (p[i], p[i + 1], p[i + 2], p[i + 3]) = (10, 250, 10, 3);
            else if (column) (p[i], p[i + 1], p[i + 2], p[i + 3]) = (250, 250, 0, 255);
        }
        return p;
    }

    private sealed class Painter : Behaviour
    {
        public Shape Shape;
        public Material? Picture;
        public Texture2D? Texture;
        // A mesh each: one mesh given new data draws what was written so far at once.
        private readonly Mesh?[] meshes_ = new Mesh?[5];

        public override void OnGUI()
        {
            if (GuiEvent.Current.Type != GuiEventType.Repaint) return;
            // A checkered ground, so that anything laid over it wrongly shows.
            for (int y = 0; y < 240; y += 20)
            for (int x = 0; x < 320; x += 20)
                Draw2D.FillRect(x, y, 20, 20, (x + y) / 20 % 2 == 0 ? new Color32(30, 60, 90, 255) : new Color32(220, 210, 190, 255));
            Picture!.MainTexture = Texture;
            // The whole texture at 5 × and 6.5 ×, the left region at 8 × and mirrored at 7 ×, the right region at 6 ×,
            // mirrored upside down.
            Draw(0, 4, 4, TexW * 5, TexH * 5, 0, 0, 1, 1);
            Draw(1, 150, 100, TexW * 6.5f, TexH * 6.5f, 0, 0, 1, 1);
            Draw(2, 110, 2, 80, 128, 0, 0, 0.5f, 1);
            Draw(3, 6, 100, 70, 112, 0.5f, 0, 0, 1);
            Draw(4, 200, 4, 60, 96, 0.5f, 1, 1, 0);
        }

        private void Draw(int k, float x, float y, float w, float h, float u0, float v0, float u1, float v1)
        {
            var white = new Color32(255, 255, 255, 255);
            GL.PushMatrix();
            try
            {
                GL.LoadPixelMatrix();
                Picture!.SetPass(0);
                if (Shape == Shape.Mesh)
                {
                    Mesh mesh = meshes_[k] ??= new Mesh();
                    mesh.Clear();
                    mesh.SetVertices(new[] { new Vector3(x, y, 0), new Vector3(x + w, y, 0), new Vector3(x + w, y + h, 0), new Vector3(x, y + h, 0) });
                    mesh.SetUVs(new[] { new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1) });
                    mesh.SetColors(new[] { white, white, white, white });
                    mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
                    mesh.DrawNow(Matrix4x4.Identity);
                    return;
                }
                GL.Begin(Shape == Shape.Quads ? GL.QUADS : GL.TRIANGLES);
                GL.Color(white);
                ReadOnlySpan<int> order = Shape == Shape.Quads ? stackalloc int[] { 0, 1, 2, 3 } : stackalloc int[] { 0, 1, 2, 0, 2, 3 };
                foreach (int c in order)
                {
                    GL.TexCoord2(c is 1 or 2 ? u1 : u0, c >= 2 ? v1 : v0);
                    GL.Vertex3(c is 1 or 2 ? x + w : x, c >= 2 ? y + h : y, 0);
                }
                GL.End();
            }
            finally { GL.PopMatrix(); }
        }
    }

    private static PassState PassOf(Blend blend) => blend switch
    {
        Blend.AlphaTested => (PassState.Default with { ZTest = CompareFunction.Always, ZWrite = true })
            .WithAlphaTest(CompareFunction.GreaterEqual, 0.01f),
        Blend.Over => PassState.Default with
        {
            ZTest = CompareFunction.Always, ZWrite = false, BlendEnabled = true, SrcColor = BlendFactor.SrcAlpha,
            DstColor = BlendFactor.OneMinusSrcAlpha, SrcAlpha = BlendFactor.One, DstAlpha = BlendFactor.OneMinusSrcAlpha,
        },
        Blend.Added => PassState.Default with
        {
            ZTest = CompareFunction.Always, ZWrite = false, BlendEnabled = true, SrcColor = BlendFactor.SrcAlpha,
            DstColor = BlendFactor.One, SrcAlpha = BlendFactor.One, DstAlpha = BlendFactor.OneMinusSrcAlpha,
        },
        // Full colour added whatever the alpha: the transparent texels' colour shows, nothing may be left out.
        _ => PassState.Default with
        {
            ZTest = CompareFunction.Always, ZWrite = false, BlendEnabled = true, SrcColor = BlendFactor.One,
            DstColor = BlendFactor.One, SrcAlpha = BlendFactor.One, DstAlpha = BlendFactor.One,
        },
    };

    public static TheoryData<Shape, Blend, FilterMode> Cases()
    {
        var data = new TheoryData<Shape, Blend, FilterMode>();
        foreach (Shape s in Enum.GetValues<Shape>())
        foreach (Blend b in Enum.GetValues<Blend>())
            data.Add(s, b, FilterMode.Bilinear);
        foreach (Blend b in Enum.GetValues<Blend>()) data.Add(Shape.Quads, b, FilterMode.Point);
        data.Add(Shape.Triangles, Blend.AlphaTested, FilterMode.Point);
        return data;
    }

    private (byte[] pixels, long trimmed) Run(Shape shape, Blend blend, FilterMode filter, bool trims) => gl_.Run(() =>
    {
        using var redraw = Swap.Set(() => FrameRecorder.SkipsStill, false);
        using var trim = Swap.Set(() => EngineTestSeams.TrimsMargins, trims);
        var scene = new Scene();
        Texture2D texture = Texture.FromRgba(TexW, TexH, Atlas());
        texture.FilterMode = filter;
        var painter = new Painter { Shape = shape, Texture = texture, Picture = RenderKit.Material(PassOf(blend), RenderKit.TextureProgram) };
        scene.Add("painter").AddComponent(painter);
        var player = new Player(new SharedWindowBackend(gl_.Backend), scene);
        player.Open(new WindowSettings("margins", 0, 0));
        try
        {
            player.Step();
            long before = FrameRecorder.MarginsTrimmed;
            for (int i = 0; i < 3; i++) player.Step();
            return (ScreenCapture.ReadPixels().pixels, FrameRecorder.MarginsTrimmed - before);
        }
        finally
        {
            player.Shutdown();
            texture.Dispose();
        }
    });

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void APictureDrawnWithoutItsTransparentMarginsLeavesTheSamePixels(Shape shape, Blend blend, FilterMode filter)
    {
        var (trimmed, count) = Run(shape, blend, filter, trims: true);
        var (whole, _) = Run(shape, blend, filter, trims: false);
        int differ = 0, first = -1;
        for (int i = 0; i < whole.Length / 4; i++)
        {
            if (whole.AsSpan(4 * i, 4).SequenceEqual(trimmed.AsSpan(4 * i, 4))) continue;
            differ++;
            if (first < 0) first = i;
        }
        Assert.True(differ == 0, $"{differ} pixels differ with the margins left out, the first the {first}th");
        if (blend == Blend.AddedWhole) Assert.True(count == 0, "a picture whose transparent texels add their colour was cut");
        else Assert.True(count > 0, "no picture was drawn without its margins: the comparison shows nothing");
    }
}
