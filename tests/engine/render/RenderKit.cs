using System;
using TovinEngine;

namespace Tests.engine.render;

/// <summary>Shaders and drawing steps the pixel tests share; every call runs on the raylib thread.</summary>
internal static class RenderKit
{
    public const string VertexColorProgram = "vec4 frag() { return color; }\n";
    public const string TextureProgram = "uniform sampler2D _MainTex;\nvec4 frag() { return texture(_MainTex, uv) * color; }\n";

    private static int serial_;

    /// <summary>A material of a fresh shader (its own name, so tests do not share registrations).</summary>
    public static Material Material(PassState pass, string program = VertexColorProgram, int queue = RenderQueue.Geometry)
    {
        string name = "Tests/" + System.Threading.Interlocked.Increment(ref serial_);
        return new Material(Shader.Compile(new ShaderSource(name, pass, program, queue)));
    }

    /// <summary>An axis-aligned quad in the pixel matrix (origin bottom left) at depth z, with the material's pass.</summary>
    public static void Quad(Material m, float x, float y, float w, float h, Color32 color, float z = 0)
    {
        GL.PushMatrix();
        try
        {
            GL.LoadPixelMatrix();
            m.SetPass(0);
            GL.Begin(GL.QUADS);
            GL.Color(color);
            GL.TexCoord2(0, 0); GL.Vertex3(x, y, z);
            GL.TexCoord2(1, 0); GL.Vertex3(x + w, y, z);
            GL.TexCoord2(1, 1); GL.Vertex3(x + w, y + h, z);
            GL.TexCoord2(0, 1); GL.Vertex3(x, y + h, z);
            GL.End();
        }
        finally { GL.PopMatrix(); }
    }

    /// <summary>Runs <paramref name="draw"/> into a new target of the size, cleared to <paramref name="background"/>; returns its pixels.</summary>
    public static byte[] Render(int width, int height, Color32 background, Action<RenderTexture> draw, int depth = 24,
        TextureFormat format = TextureFormat.ARGB32)
    {
        using var rt = new RenderTexture(width, height, depth, format);
        RenderTexture.Active = rt;
        try
        {
            GL.Clear(true, true, true, background);
            draw(rt);
        }
        finally { RenderTexture.Active = null; }
        return rt.ReadPixels();
    }

    /// <summary>Compares colours allowing <paramref name="tolerance"/> per channel (GPU rounding of blends).</summary>
    public static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance &&
        Math.Abs(a.B - b.B) <= tolerance && Math.Abs(a.A - b.A) <= tolerance;
}
