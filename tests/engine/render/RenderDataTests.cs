/*
 * Exercises textures, meshes, materials and shader lookup purely through their in-memory state, so
 * the class takes no fixture and joins no test collection. Each test builds its own objects,
 * writes through one method and reads back through another, then tries inputs that must be
 * refused. Shaders are the exception to that isolation, because Shader.Compile registers them
 * under a name that Shader.Find sees; NewShader therefore makes a unique name per call. The last
 * test goes through the drawing calls themselves and expects them to do nothing rather than fail
 * when there is no window.
 */
using System;
using System.Numerics;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>Textures, meshes and materials as data: all of it works without a window.</summary>
public class RenderDataTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255), White = new(255, 255, 255, 255);

    [Fact]
    public void BytesGivenTopRowFirstReadBackByPositionFromTheTopLeft()
    {
        // Four pixels of four bytes, so pixel (x, y) starts at byte (y * 2 + x) * 4: blue at (0,
        // 1) is bytes 8 to 11. All four colours differ, so a flipped row or swapped axis fails one
        // of the reads below.
        byte[] rgba = { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128 };
        using Texture2D t = Texture.FromRgba(2, 2, rgba);
        Assert.Equal(Red, t.GetPixel32(0, 0));
        Assert.Equal(Green, t.GetPixel32(1, 0));
        Assert.Equal(Blue, t.GetPixel32(0, 1));
        Assert.Equal(new Color32(255, 255, 255, 128), t.GetPixel32(1, 1));
        var back = new byte[16];
        t.GetRgba(back);
        Assert.Equal(rgba, back);
    }

    /// <summary>
    /// The last four numbers are what the format can hold of the first four. In ARGB4444 a channel
    /// goes to the nearest of 16 steps of 17: 200 becomes 12 * 17 = 204 and 120 becomes 7 * 17 =
    /// 119. In RGB565 red 200 becomes step 24 of 31, read back as 197, and green 100 becomes step
    /// 25 of 63, read back as 101. Formats without alpha read back 255.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.ARGB32, 200, 100, 51, 120, 200, 100, 51, 120)]
    [InlineData(TextureFormat.RGBA32, 1, 2, 3, 4, 1, 2, 3, 4)]
    [InlineData(TextureFormat.RGB24, 200, 100, 51, 120, 200, 100, 51, 255)]
    [InlineData(TextureFormat.ARGB4444, 200, 100, 51, 120, 204, 102, 51, 119)]
    [InlineData(TextureFormat.RGB565, 200, 100, 51, 120, 197, 101, 49, 255)]
    public void PixelsKeepTheirFormatsPrecision(TextureFormat format, byte r, byte g, byte b, byte a, byte er, byte eg, byte eb, byte ea)
    {
        // The texture is not square and the pixel is its last one, so mixing up x and y would
        // leave the bounds. The same values then go in through FromRgba, as both ways must lose
        // precision alike.
        using var t = new Texture2D(3, 2, format);
        t.SetPixel32(2, 1, new Color32(r, g, b, a));
        Assert.Equal(new Color32(er, eg, eb, ea), t.GetPixel32(2, 1));
        using Texture2D fromBytes = Texture.FromRgba(1, 1, new[] { r, g, b, a }, format);
        Assert.Equal(new Color32(er, eg, eb, ea), fromBytes.GetPixel32(0, 0));
    }

    [Fact]
    public void ABlankTextureIsTransparentBlackOrOpaqueWithoutAlpha()
    {
        using var withAlpha = new Texture2D(2, 2);
        using var without = new Texture2D(2, 2, TextureFormat.RGB565);
        Assert.Equal(new Color32(0, 0, 0, 0), withAlpha.GetPixel32(1, 1));
        Assert.Equal(new Color32(0, 0, 0, 255), without.GetPixel32(1, 1));
    }

    [Fact]
    public void FloatColoursBecomeBytesByTheTruncatingRule()
    {
        // The channels scale by 255 before the cut: 0.5 gives 127.5 and so 127, 0.999 gives 254.7
        // and so 254, while 1 still reaches 255.
        using var t = new Texture2D(1, 1);
        // Truncated, not rounded: 0.5 gives 127, 0.999 gives 254.
        t.SetPixel(0, 0, new Color(0.2f, 0.5f, 1f, 0.999f));
        Assert.Equal(new Color32(51, 127, 255, 254), t.GetPixel32(0, 0));
    }

    [Fact]
    public void BlocksAreSetAndReadRowsTopFirstAndBoundsAreChecked()
    {
        using var t = new Texture2D(4, 3);
        t.Fill(White);
        // The block covers columns 1 and 2 of rows 1 and 2. Reading three columns from x = 0 over
        // those rows gives white, red, green and then white, blue, red, which shows both the row
        // order and that the neighbours stayed white.
        t.SetPixels32(1, 1, 2, 2, new[] { Red, Green, Blue, Red });
        var got = new Color32[6];
        t.GetPixels32(0, 1, 3, 2, got);
        Assert.Equal(new[] { White, Red, Green, White, Blue, Red }, got);
        var floats = new Color[1];
        t.GetPixels(2, 1, 1, 1, floats);
        Assert.Equal((Color)Green, floats[0]);

        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel32(4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel32(0, -1, Red));
        // The start (3, 2) is inside the 4 by 3 texture, but two columns from x = 3 would end at
        // 5, so the whole block has to be checked, not only its corner.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixels32(3, 2, 2, 1, new[] { Red, Red }));
        // Here the block fits and the array is too short, four pixels being needed. Assert.Throws
        // wants the exact type, so this must be a plain ArgumentException and not the out-of-range
        // one.
        Assert.Throws<ArgumentException>(() => t.SetPixels32(0, 0, 2, 2, new[] { Red }));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(8193, 1)]
    [InlineData(-4, 4)]
    public void TexturesHaveOneToMaxSizePixelsASide(int w, int h)
    {
        // Zero, negative and 8193 are refused on either side, and a render texture keeps the same
        // limits as a plain one.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(w, h));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(w, h));
    }

    [Fact]
    public void BytesOfTheWrongLengthAreRefused()
    {
        // Two by two pixels of four bytes need 16, and the message has to name that number. An
        // enum value that is no defined format is refused as well.
        var e = Assert.Throws<ArgumentException>(() => Texture.FromRgba(2, 2, new byte[15]));
        Assert.Contains("16", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(2, 2, (TextureFormat)99));
    }

    [Fact]
    public void ADisposedTextureRefusesWrites()
    {
        var t = new Texture2D(1, 1);
        t.Dispose();
        Assert.True(t.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => t.SetPixel32(0, 0, Red));
    }

    [Fact]
    public void AMeshKeepsCopiesOfItsDataAndItsBounds()
    {
        var positions = new[] { new Vector3(1, 2, 3), new Vector3(-1, 5, 0), new Vector3(4, -2, 10) };
        using var mesh = new Mesh();
        mesh.SetVertices(positions);
        mesh.SetTriangles(new[] { 0, 1, 2 });
        // Changing the caller's array after SetVertices must not reach the mesh, which is why
        // vertex 0 still reads (1, 2, 3).
        positions[0] = Vector3.Zero;
        Assert.Equal(new Vector3(1, 2, 3), mesh.Vertices[0]);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(3, mesh.IndexCount);
        mesh.RecalculateBounds();
        // The bounds are taken per axis, so a corner need not be a vertex: the minimum has its x
        // from the second vertex, and its y from the third.
        Assert.Equal(new Vector3(-1, -2, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(4, 5, 10), mesh.Bounds.Max);
        Assert.True(mesh.Bounds.Contains(new Vector3(0, 0, 5)));

        // A shorter fill replaces the counts but keeps the arrays.
        mesh.SetVertices(positions.AsSpan(0, 1));
        mesh.SetTriangles(ReadOnlySpan<int>.Empty);
        Assert.Equal(1, mesh.VertexCount);
        Assert.Equal(0, mesh.IndexCount);
        mesh.Clear();
        Assert.Equal(0, mesh.VertexCount);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "whole triangles")]
    [InlineData(new[] { 0, -1, 2 }, "negative")]
    public void AnIndexListMustMakeTrianglesOfVertexNumbers(int[] indices, string message)
    {
        using var mesh = new Mesh();
        // ThrowsAny also accepts exceptions derived from ArgumentException, so the two faults may
        // use different types; the message tells them apart.
        Exception e = Assert.ThrowsAny<ArgumentException>(() => mesh.SetTriangles(indices));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void AMeshRefersOnlyToItsVerticesAndHasOneCoordinateAndColourEach()
    {
        using var mesh = new Mesh { Name = "m" };
        mesh.SetVertices(new Vector3[3]);
        // SetTriangles accepts index 3 although the vertices are 0 to 2. The upper limit is
        // checked only in DrawNow, against the vertices held at that moment.
        mesh.SetTriangles(new[] { 0, 1, 3 });
        var e = Assert.Throws<InvalidOperationException>(() => mesh.DrawNow(Matrix4x4.Identity));
        Assert.Contains("vertex 3 of 3", e.Message);
        mesh.SetTriangles(new[] { 0, 1, 2 });
        mesh.SetUVs(new Vector2[2]);
        Assert.Throws<InvalidOperationException>(() => mesh.DrawNow(Matrix4x4.Identity));
        // Emptying the coordinates makes them valid again, as none at all is allowed. Without this
        // step the last assertion would pass because of the two leftover coordinates and say
        // nothing about the four colours.
        mesh.SetUVs(ReadOnlySpan<Vector2>.Empty);
        mesh.SetColors(new Color32[4]);
        Assert.Throws<InvalidOperationException>(() => mesh.DrawNow(Matrix4x4.Identity));
    }

    /// <summary>
    /// The unique name matters because a later shader takes over a name already registered, which
    /// would disturb tests that look shaders up.
    /// </summary>
    private static Shader NewShader(int queue = RenderQueue.Geometry, params ShaderProperty[] props) =>
        Shader.Compile(new ShaderSource("Tests/data/" + Guid.NewGuid().ToString("N"), PassState.Default,
            "uniform vec4 _Tint;\nvec4 frag() { return _Tint; }\n", queue, props));

    [Fact]
    public void AMaterialTakesItsShadersQueueUnlessSet()
    {
        var m = new Material(NewShader(RenderQueue.Transparent));
        Assert.Equal(RenderQueue.Transparent, m.RenderQueue);
        m.RenderQueue = RenderQueue.Transparent + 10;
        Assert.Equal(3010, m.RenderQueue);
        // -1 is the value for "not set" and brings back the shader's own queue, here 3000. Any
        // lower number is refused, so -2 throws.
        m.RenderQueue = -1;
        Assert.Equal(RenderQueue.Transparent, m.RenderQueue);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.RenderQueue = -2);
    }

    [Fact]
    public void PropertiesReadBackTheirValuesOrTheShadersDefaults()
    {
        // Defaults are given as a Vector4 whatever the type; a Float property uses only x, hence
        // 0.25. A name neither declared nor set reads as 0 and HasProperty reports it as absent.
        Shader s = NewShader(RenderQueue.Geometry,
            new ShaderProperty("_BlendColor", ShaderPropertyType.Color, Vector4.One),
            new ShaderProperty("_BlendAlpha", ShaderPropertyType.Float, new Vector4(0.25f, 0, 0, 0)));
        var m = new Material(s);
        Assert.Equal(Color.White, m.GetColor("_BlendColor"));
        Assert.Equal(0.25f, m.GetFloat("_BlendAlpha"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.True(m.HasProperty("_BlendAlpha"));
        Assert.False(m.HasProperty("_Missing"));

        m.SetColor("_BlendColor", new Color(1, 0, 0, 1));
        m.SetFloat("_BlendAlpha", 0.5f);
        // _Count, _Offset and _M are not declared by the shader, yet the material keeps them.
        // MainTexture is the same slot as the _MainTex property, as the GetTexture check shows.
        m.SetInt("_Count", 3);
        m.SetVector("_Offset", new Vector4(1, 2, 3, 4));
        m.SetMatrix("_M", Matrix4x4.CreateTranslation(1, 2, 3));
        using var tex = new Texture2D(1, 1);
        m.MainTexture = tex;
        Assert.Equal(new Color(1, 0, 0, 1), m.GetColor("_BlendColor"));
        Assert.Equal(0.5f, m.GetFloat("_BlendAlpha"));
        Assert.Equal(3, m.GetInt("_Count"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Offset"));
        Assert.Equal(Matrix4x4.CreateTranslation(1, 2, 3), m.GetMatrix("_M"));
        Assert.Same(tex, m.GetTexture("_MainTex"));

        // A copy starts with the same values and goes its own way.
        var copy = new Material(m);
        copy.SetFloat("_BlendAlpha", 1f);
        Assert.Equal(0.5f, m.GetFloat("_BlendAlpha"));
        Assert.Same(tex, copy.MainTexture);
        Assert.Same(s, copy.Shader);
    }

    [Fact]
    public void ShadersAreFoundByNameWithTheBuiltInsAmongThem()
    {
        Shader s = NewShader();
        // Assert.Same compares references: Find must hand out the registered object, and repeated
        // lookups of a built-in must give one instance. An unknown name gives null, not an
        // exception.
        Assert.Same(s, Shader.Find(s.Name));
        Shader? blur = Shader.Find("Hidden/BlurEffectConeTap");
        Assert.NotNull(blur);
        Assert.Same(blur, Shader.Find("Hidden/BlurEffectConeTap"));
        Assert.Null(Shader.Find("Hidden/NoSuchShader"));
        // A later shader of the same name takes the name over.
        Shader again = Shader.Compile(s.Source);
        Assert.Same(again, Shader.Find(s.Name));
    }

    [Fact]
    public void WithoutAWindowShadersAreKeptUnsupportedAndNothingIsDrawn()
    {
        // Even a program that would not compile: it is only compiled where there is GL.
        Shader broken = Shader.Compile(new ShaderSource("Tests/data/broken", PassState.Default, "vec4 frag() { return nope; }\n"));
        // The program's error does not surface as an exception; the shader only reports itself
        // unsupported, and SetPass answers false.
        Assert.False(broken.IsSupported);
        var m = new Material(broken);
        Assert.False(m.SetPass(0));
        // There is no assertion on these calls. They pass by not throwing, and they stay in push,
        // begin, end, pop order as real drawing would.
        GL.PushMatrix();
        GL.LoadPixelMatrix();
        GL.Begin(GL.QUADS);
        GL.Color(Red);
        GL.Vertex3(0, 0, 0);
        GL.End();
        GL.Clear(true, true, true, Red);
        GL.PopMatrix();
        // The target remembers its requested depth although nothing was created for it. Reading
        // pixels has no empty result to fall back on, so it throws.
        using var rt = new RenderTexture(64, 32, 24, TextureFormat.RGB565);
        Assert.False(rt.IsCreated());
        Assert.Equal(24, rt.Depth);
        Assert.Throws<InvalidOperationException>(() => rt.ReadPixels());
        m.Dispose();
        // Disposal is checked even without a window: SetPass now throws where it returned false
        // before.
        Assert.Throws<ObjectDisposedException>(() => m.SetPass(0));
    }
}
