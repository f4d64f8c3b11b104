using TovinEngine;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// The engine's immediate drawing as the GUI pass and the screen's batches use it: a pixel matrix with the origin
/// at the bottom left over the whole target, and triangles, quads or lines drawn with the pass set last.
/// Drawing does nothing without a window.
/// </summary>
internal static class ImmediateGL
{
    /// <summary>The z of the screen's clearing quad: the far end of the pixel matrix's depth range.</summary>
    public const float ClearDepth = -100f;

    /// <summary>Builder depth 0 … 1,500,000 into the pixel matrix's z, 0 … −99.9 (smaller depth nearer).</summary>
    public const float DepthToPixelZ = -99.9f / MeshManager.DEPTH_MAX;

    public static void BeginPixels(int width, int height)
    {
        GL.PushMatrix();
        GL.LoadPixelMatrix(0, width, 0, height);
        GL.Viewport(0, 0, width, height);
    }

    public static void EndPixels() => GL.PopMatrix();

    public static void BeginTriangles() => GL.Begin(GL.TRIANGLES);

    public static void BeginQuads() => GL.Begin(GL.QUADS);

    public static void BeginLines() => GL.Begin(GL.LINES);

    public static void Color(Color c) => GL.Color(c);

    public static void TexCoord(float u, float v) => GL.TexCoord2(u, v);

    public static void Vertex(float x, float y, float z) => GL.Vertex3(x, y, z);

    public static void End() => GL.End();

    /// <summary>A group's triangles straight from its arrays: per index its colour (with vertex colours), texture coordinate and position.</summary>
    public static void Triangles(MeshBuilder.Group group)
    {
        if (!GraphicsDevice.Available) return;
        GL.Begin(GL.TRIANGLES);
        bool colours = group.vertexColor;
        for (int k = 0; k < group.indexCount; k++)
        {
            int i = group.indicies[k];
            if (colours) GL.Color(group.colors[i]);
            GL.TexCoord2(group.texcoords[i].X, group.texcoords[i].Y);
            System.Numerics.Vector3 p = group.verticies[i];
            GL.Vertex3(p.X, p.Y, p.Z * DepthToPixelZ);
        }
        GL.End();
    }
}
