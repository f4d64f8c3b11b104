using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// The engine's immediate drawing as the GUI pass uses it: a pixel matrix with the origin at the bottom left over
/// the whole target, and triangles, quads or lines with a colour, texture coordinates and vertices, drawn with the
/// pass set last. Drawing does nothing without a window.
/// </summary>
internal static class ImmediateGL
{
    /// <summary>The z of the screen's clearing quad: the far end of the pixel matrix's depth range.</summary>
    public const float ClearDepth = -100f;

    public static void BeginPixels(int width, int height) { }

    public static void EndPixels() { }

    public static void BeginTriangles() { }

    public static void BeginQuads() { }

    public static void BeginLines() { }

    public static void Color(Color c) { }

    public static void TexCoord(float u, float v) { }

    public static void Vertex(float x, float y, float z) { }

    public static void End() { }

    /// <summary>
    /// A group's triangles straight from its arrays: per index its colour (with vertex colours), texture coordinate
    /// and position, z scaled from builder depth (0 … 1,500,000) into the pixel matrix's range (0 … −99.9).
    /// </summary>
    public static void Triangles(MeshBuilder.Group group) { }
}
