using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw;

/// <summary>
/// Helpers of the drawing tests. The drawing core keeps UI-thread state for the whole process (caches, depth bits,
/// image expansion), so its tests belong to the engine collection, one at a time, beside the pixel tests.
/// </summary>
internal static class Draw
{
    /// <summary>A picture of that size without a texture.</summary>
    public static Image Picture(int width, int height, int alphaType = 0)
    {
        var img = new Image();
        img.BindSize(width, height);
        img.SetAlphaType(alphaType);
        return img;
    }

    /// <summary>A context on a picture, its paint begun: always in mesh mode, y flipped about the picture's height.</summary>
    public static Graphics OnImage(int width = 200, int height = 100)
    {
        var g = new Graphics(Picture(width, height), null);
        Canvas.GetInstance().BeginPaint(g, -1);
        return g;
    }

    /// <summary>Every builder's vertices of the current batch, in drawing order, y turned back down.</summary>
    public static List<Vector3> Vertices(Graphics g)
    {
        var list = new List<(float z, Vector3 v)>();
        foreach (var (_, b) in g.GetMeshManager().SortedMeshList)
        {
            foreach (MeshBuilder.Layer l in b.Layers)
            {
                foreach (MeshBuilder.Group grp in l.groups)
                {
                    for (int i = 0; i < grp.vertexCount; i++)
                        list.Add((grp.verticies[i].Z, new Vector3(grp.verticies[i].X, g.GetHeight() - grp.verticies[i].Y, grp.verticies[i].Z)));
                }
            }
        }
        return list.Select(e => e.v).ToList();
    }

    /// <summary>The builders that hold triangles in the current batch.</summary>
    public static List<MeshBuilder> Builders(Graphics g) =>
        g.GetMeshManager().SortedMeshList.Select(p => p.builder).Where(b => b.GetTriangleCount() > 0).ToList();

    public static MeshBuilder.Group Group(MeshBuilder b) => b.Layers[0].groups[0];

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(System.Math.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>
/// A test of the drawing core. Its body runs on the thread that owns the window when there is a display (the
/// drawing core and the engine's GPU objects belong to that thread, as in the game), else on the test's own.
/// </summary>
public abstract class DrawTest
{
    private readonly Tests.Support.RaylibFixture gl_;

    protected DrawTest(Tests.Support.RaylibFixture gl) { gl_ = gl; }

    protected void On(System.Action body)
    {
        if (Tests.Support.RaylibFixture.SkipReason == null) gl_.Run(body);
        else body();
    }
}
