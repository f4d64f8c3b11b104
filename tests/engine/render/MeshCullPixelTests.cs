/*
 * Checks that limiting a mesh to the drawn area changes the work but not the picture. Grid builds
 * a mesh larger than the target; Draw renders it with culling switched on or off and an optional
 * scissor, and the first test compares the two results byte for byte. The second asks the mesh
 * directly for its visible triangles and bounds their number. Mesh.CullToDrawnArea is static, so
 * Draw restores it after each use.
 */
using System.Numerics;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>A big mesh drawn only where it reaches the drawn part of the target: the same pixels, fewer triangles.</summary>
[Collection(EngineCollection.Name)]
public class MeshCullPixelTests
{
    private readonly RaylibFixture gl_;

    public MeshCullPixelTests(RaylibFixture gl) { gl_ = gl; }

    private static readonly Color32 Background = new(10, 20, 30, 255);
    private const int Size = 32;

    /// <summary>A grid of 40 × 40 one-pixel-apart quads of 2 × 2 pixels from (−20, −20), each coloured by its place.</summary>
    private static Mesh Grid()
    {
        // 40 quads of 2 pixels reach from -20 to 60 on both axes, well past each side of the
        // 32-pixel target, so there is always something to cut away.
        const int n = 40;
        var v = new Vector3[n * n * 4];
        var c = new Color32[n * n * 4];
        var t = new int[n * n * 6];
        for (int row = 0; row < n; row++)
            for (int col = 0; col < n; col++)
            {
                // Quads are numbered row by row and own four vertices each: row 1, column 2 is
                // quad 42 and starts at vertex 168.
                int q = row * n + col, b = q * 4;
                float x = -20 + col * 2, y = -20 + row * 2;
                v[b] = new Vector3(x, y, 0);
                v[b + 1] = new Vector3(x + 2, y, 0);
                v[b + 2] = new Vector3(x + 2, y + 2, 0);
                v[b + 3] = new Vector3(x, y + 2, 0);
                // The largest factor is 39 * 6 = 234, which still fits a byte, so each quad has a
                // colour of its own and a missing or misplaced one shows.
                var colour = new Color32((byte)(col * 6), (byte)(row * 6), 200, 255);
                for (int k = 0; k < 4; k++) c[b + k] = colour;
                int[] i = { b, b + 1, b + 2, b, b + 2, b + 3 };
                i.CopyTo(t, q * 6);
            }
        var m = new Mesh();
        m.SetVertices(v);
        m.SetColors(c);
        m.SetTriangles(t);
        return m;
    }

    /// <summary>
    /// Returns the pixels of one render. The scissor is ended only if it was set, and before the
    /// matrix is popped, even when drawing throws.
    /// </summary>
    private static byte[] Draw(Mesh mesh, Material material, Matrix4x4 matrix, bool cull, RectInt? scissor)
    {
        bool was = Mesh.CullToDrawnArea;
        Mesh.CullToDrawnArea = cull;
        try
        {
            return RenderKit.Render(Size, Size, Background, _ =>
            {
                GL.PushMatrix();
                GL.LoadPixelMatrix();
                if (scissor is RectInt r) GL.Scissor(r.X, r.Y, r.Width, r.Height);
                try
                {
                    material.SetPass(0);
                    mesh.DrawNow(matrix);
                }
                finally
                {
                    if (scissor != null) GL.EndScissor();
                    GL.PopMatrix();
                }
            });
        }
        finally { Mesh.CullToDrawnArea = was; }
    }

    /// <summary>
    /// Covers the bare target, a scissor, and a scissor with the grid moved. The scissor has odd
    /// edges while the quads start on even ones, so its border runs through quads that must be
    /// kept.
    /// </summary>
    [DisplayTheory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(13f, -7f, true)]
    public void ACutMeshDrawsTheSamePixelsAsAWholeOne(float dx, float dy, bool scissor)
    {
        RectInt? area = scissor ? new RectInt(6, 9, 17, 12) : null;
        var (whole, cut) = gl_.Run(() =>
        {
            using Mesh grid = Grid();
            Material m = RenderKit.Material(PassState.Default);
            Matrix4x4 at = Matrix4x4.CreateTranslation(dx, dy, 0);
            // Drawn cut first at another place, so that the second draw has to make its list again.
            Draw(grid, m, Matrix4x4.CreateTranslation(40, 40, 0), true, area);
            return (Draw(grid, m, at, false, area), Draw(grid, m, at, true, area));
        });
        Assert.Equal(whole, cut);
    }

    /// <summary>
    /// Comparing pixels cannot show that anything was left out, so this one counts.
    /// </summary>
    [DisplayFact]
    public void OnlyTheTrianglesReachingTheScissorAreDrawn()
    {
        int visible = gl_.Run(() =>
        {
            using Mesh grid = Grid();
            int n = 0;
            RenderKit.Render(Size, Size, Background, _ =>
            {
                GL.PushMatrix();
                GL.LoadPixelMatrix();
                GL.Scissor(0, 0, 8, 8);
                // Asked while the scissor and pixel matrix are in force, as a draw would be. The
                // result is a list of indices, three to a triangle.
                try { n = grid.VisibleTriangles(GpuContext.Device, Matrix4x4.Identity).Length / 3; }
                finally
                {
                    GL.EndScissor();
                    GL.PopMatrix();
                }
            });
            return n;
        });
        // 8 × 8 pixels take 4 × 4 quads, and the ring of quads that touch them (one pixel of slack): at most 6 × 6.
        Assert.InRange(visible, 2 * 16, 2 * 36);
    }
}
